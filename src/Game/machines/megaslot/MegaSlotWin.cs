using System.Collections;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>
    /// The fuel-paid machine's win: each line pays bet x line multiplier x its symbol's artifact multiplier in
    /// double precision, the sum cut once; no big-win popup, and a spin press speeds the presentation to x1.5.
    /// </summary>
    public class MegaSlotProcessWinState : ProcessWinState
    {
        public const float SPEED_UP_TIME_SCALE = 1.5f;

        private readonly MegaSlotFeatureGame m_FeatureGame;
        private readonly MegaSlotWinLinesAnimator m_MegaSlotAnimator;

        public MegaSlotProcessWinState(MasterEngine engine, WinPrototypes.SlotData slotData, FeatureGame featureGame, MegaSlotWinLinesAnimator animator)
            : base(engine, slotData, animator)
        {
            m_FeatureGame = featureGame as MegaSlotFeatureGame;
            m_MegaSlotAnimator = animator;
        }

        public MegaSlotWinLinesAnimator MegaSlotAnimator => m_MegaSlotAnimator;

        protected override void OnEnter()
        {
            base.OnEnter();
            m_Engine.SetInteractableAllButtonsExceptSpin(false);
        }

        protected override void OnExit()
        {
            IsSpeedUpActive = false;
            TimeScaler.SetTimeScale(1f);
            if (SkipCoroutine != null) m_Engine.Coroutines?.StopRoutine(SkipCoroutine);
            SkipCoroutine = null;
        }

        protected override void OnSpinPressed()
        {
            if (CheckDisableAutoSpin()) return;
            base.OnSpinPressed();
            TimeScaler.SetTimeScale(SPEED_UP_TIME_SCALE);
        }

        public override long CalculateWin()
        {
            double sum = 0d;
            foreach (var line in WinLines)
            {
                var panel = m_FeatureGame?.GetArtifactByLine(line, line._lineNumber);
                // A symbol without a panel pays its line unmultiplied.
                sum += panel != null ? panel.GetTotalReward(m_Engine.Bet, line) : (double)m_Engine.Bet * line._betWinMultiplier;
                m_Engine.TotalWinMultiplier += line._betWinMultiplier + (panel?.GetMultiplier() ?? 1f);
            }
            long w = WholeCoins(sum);
            long previous = m_Engine.CurrentWin;
            m_Engine.CurrentWin = previous + w;
            m_Engine.TotalWin = m_Engine.CurrentWin;
            m_Engine.IsWin = m_Engine.TotalWin > 0;
            if (m_FeatureGame != null) m_FeatureGame.CurrentTotalSlotWin += w;
            return previous;
        }

        /// <summary>The sum cut toward zero; a sum that is not a finite coin amount pays nothing.</summary>
        public static long WholeCoins(double sum)
        {
            if (!double.IsFinite(sum) || sum <= 0d) return 0;
            return sum >= long.MaxValue ? long.MaxValue : (long)sum;
        }

        public override Type GetPopupType(int totalMultiplier) => null;
    }

    /// <summary>
    /// Presents the fuel-paid machine's win line by line without a skip, then flies the first line's artifact into
    /// the reels; the shown win lands on what was credited.
    /// </summary>
    public class MegaSlotWinLinesAnimator : WinLinesAnimator
    {
        private readonly MegaSlotFeatureGame m_MegaSlotFeatureGame;
        private bool m_ArtifactAnimationFinished = true;

        public MegaSlotWinLinesAnimator(MasterEngine engine, List<SymbolPayTable> symbolPayTables, FeatureGame featureGame)
            : base(engine, symbolPayTables) => m_MegaSlotFeatureGame = featureGame as MegaSlotFeatureGame;

        public bool ArtifactAnimationFinished => m_ArtifactAnimationFinished;

        public override void Skip() { }

        protected override IEnumerator Animate(Type popupType)
        {
            OnAnimationStart?.Invoke();
            yield return ShowWinCombinations();
            ShowWinCombinationsComplete();
            OnComplete();
        }

        protected override IEnumerator ShowWinCombinations()
        {
            HighlightWinItems();
            yield return WaitFor.Seconds(0.2f);
            for (int i = 0; i < WinLines.Count; i++) yield return AnimateWinLine(i);
            ClearWinLines();
            ShowBigWinAnimationsOnItems();
            if (WinLines.Count == 0) yield break;
            m_ArtifactAnimationFinished = false;
            var flight = Engine.Coroutines.StartRoutine(AnimateArtifact(0));
            while (!flight.IsDone) yield return null;
        }

        protected override IEnumerator AnimateWinLine(int lineNumber)
        {
            yield return base.AnimateWinLine(lineNumber);
        }

        protected override void CountRewardShow(WinLineVo winLine, int lineNumber)
        {
            CurrentWin += (double)Engine.Bet * winLine._betWinMultiplier;
            Engine.BottomBar?.ShowWin((long)CurrentWin, true, 0.4f);
            (Engine.BottomBar as MegaSlotBottomBar)?.PlayNormalAnimation();
        }

        protected override void ShowWinCombinationsComplete()
        {
            Engine.BottomBar?.AnimationWinStop();
            m_Coroutine = null;
            Engine.IsCountingWin = false;
            TimeScaler.SetTimeScale(1f);
        }

        public IEnumerator AnimateArtifact(int lineNumber)
        {
            var line = WinLines[lineNumber];
            var panel = m_MegaSlotFeatureGame?.GetArtifactByLine(line, lineNumber);
            if (panel == null)
            {
                // No panel for the symbol: the line counts x1 and nothing flies.
                CalculateArtifactReward(line, lineNumber, null);
                m_ArtifactAnimationFinished = true;
                yield break;
            }
            var target = ReelsCentre();
            yield return panel.AnimateFlyMultiplier(target, () =>
            {
                CalculateArtifactReward(line, lineNumber, panel);
                m_ArtifactAnimationFinished = true;
            }, panel.GetLevel() > 0);
            m_ArtifactAnimationFinished = true;
        }

        /// <summary>The middle visible cell of the second reel, the centre of the reels.</summary>
        private System.Numerics.Vector2 ReelsCentre()
        {
            if (Engine.Cylinders.Count > 1 && Engine.Cylinders[1].Items.Count > 2)
            {
                var item = Engine.Cylinders[1].Items[2];
                var image = item.DefaultImage;
                var t = image != null ? image.Transform : item.Transform;
                return t is RectTransform r ? t.TransformPoint(r.Rect.Center) : t.Position;
            }
            return Engine.Transform.Position;
        }

        /// <summary>
        /// Lands the shown win on the credited one: the lines' own artifacts multiply each line, so the first line's
        /// alone would show less (or more) than was paid when the lines show different symbols.
        /// </summary>
        public void CalculateArtifactReward(WinLineVo winLine, int lineNumber, MegaSlotArtifactUI artifact)
        {
            CurrentWin = Engine.CurrentWin;
            Engine.BottomBar?.ShowWin((long)CurrentWin, true, 0.4f);
            (Engine.BottomBar as MegaSlotBottomBar)?.PlayBetterAnimation();
        }
    }
}
