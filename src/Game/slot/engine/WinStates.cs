/*
 * Takes a slot spin from the stopped reels to its end, as a set of states that report completion
 * by setting IsFinished. They pass the result along through the shared MasterEngine.
 * ProcessWinState scores the grid and writes CurrentWin, IsWin and the multiplier, ClaimWinState
 * pays CurrentWin to the player, and EndSpinState reports the spin and clears the win.
 * FeatureGameState and CollectingState wrap optional modules and finish at once when the module is
 * missing. On feature spins the claim and the clearing are skipped, so CurrentWin keeps growing
 * across them.
 */
using Corvanel.helpers;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.app.components;
using Assets.Main.src.app.components.ride;
using Corvanel.Game.Definitions;
using System.Collections;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.User;
using Corvanel.Game.Utils;
using Assets.Main.src.game.components;
using Assets.Main.src.app.screens.doubleWinCardsPopup;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>Scores the grid, pays the line wins into the current win and runs the win presentation.</summary>
    public class ProcessWinState : SlotState
    {
        public readonly List<WinLineVo> WinLines = new();
        protected readonly WinLinesAnimator m_WinLinesAnimator;
        /// <summary>
        /// Non-null once a skip is scheduled; further spin presses are then ignored until the state
        /// is left.
        /// </summary>
        public Routine SkipCoroutine;
        public bool IsSpeedUpActive;
        /// <summary>
        /// False from entry until the animator calls OnWinAnimationStart, so a press made before
        /// the presentation begins cannot speed it up or skip it.
        /// </summary>
        protected bool m_CanSkip;

        public ProcessWinState(MasterEngine engine, WinPrototypes.SlotData slotData, WinLinesAnimator animator) : base(engine, slotData) =>
            m_WinLinesAnimator = animator;

        public WinLinesAnimator Animator => m_WinLinesAnimator;

        protected override void OnEnter()
        {
            // Nothing is scored on this path: WinLines and the engine's win fields keep the values
            // they had.
            if (!m_Engine.CanProcessWinState)
            {
                IsFinished = true;
                return;
            }
            m_CanSkip = false;
            SkipCoroutine = null;
            m_Engine.IsCountingWin = true;
            // The counter is static, so this machine's grid size and duplicate-line rule are set
            // again before it scores. WinLines is emptied next because the list is reused from
            // spin to spin.
            WinCounter.Init(m_SlotData.SlotStettings.Size, m_SlotData.SlotStettings.RemoveDuplicateWinLines);
            WinLines.Clear();
            WinCounter.CalculateWin(m_Engine.LastPrototype, m_Engine.Lines, m_SlotData.SymbolPayTables, WinLines);
            m_Engine.Coroutines.StartRoutine(ProcessEnter());
        }

        private IEnumerator ProcessEnter()
        {
            // Must run before GetPopupType, which needs the TotalWinMultiplier written here. The
            // returned value is the win before these lines were added, handed to the animator
            // together with the lines.
            long previous = CalculateWin();
            // The cast drops the fraction, so a multiplier of 2.5 is looked up as 2.
            var popup = GetPopupType((int)m_Engine.TotalWinMultiplier);
            yield return m_WinLinesAnimator.AnimateWin(previous, WinLines, popup, OnWinAnimationStart, null);
            Messages.Publish(ChannelId.QUESTS_BIG_WIN, m_Engine.Bet, (int)m_Engine.TotalWinMultiplier);
            Messages.Publish(ChannelId.SLOT_SPIN_WIN, m_Engine.SlotId, m_Engine.CurrentWin);
            IsFinished = true;
        }

        /// <summary>Pays (bet / 100) x the line's multiplier in hundredths, per line.</summary>
        public virtual long CalculateWin()
        {
            int sum = WinCounter.Hundredths(WinLines);
            // Whole-number division comes first. With a bet of 500 and lines summing to 250
            // hundredths, 500 / 100 * 250 pays 1250, and the multiplier below becomes 2.5.
            long total = m_Engine.Bet / 100 * sum;
            long previous = m_Engine.CurrentWin;
            m_Engine.TotalWinMultiplier = sum / 100f;
            // Adds to the running win instead of replacing it. IsWin therefore follows the
            // accumulated amount: with 1000 carried over and no new lines it is still true, while
            // TotalWinMultiplier is 0 because it covers this scoring alone.
            m_Engine.CurrentWin = previous + total;
            m_Engine.TotalWin = m_Engine.CurrentWin;
            m_Engine.IsWin = m_Engine.TotalWin > 0;
            return previous;
        }

        public virtual Type GetPopupType(int totalMultiplier)
        {
            // Feature spins get no popup, and the tracker message below is not sent for them.
            if (m_Engine.IsFeatureSpin) return null;
            var popup = Corvanel.Game.Definitions.AllDefinitions.Economy.GetWinPopup(m_Engine.SlotsDefinition.SlotDataPrefabId, totalMultiplier);
            Messages.Publish(ChannelId.BOOKS_TRACKER_WIN_TYPE, popup);
            return popup;
        }

        public void OnWinAnimationStart()
        {
            m_CanSkip = true;
            // Autoplay does not wait for a press; the skip is scheduled as soon as skipping is
            // allowed.
            if (m_Engine.IsAutoSpin) QuickAnimationSkip();
        }

        protected override void OnSpinPressed()
        {
            if (CheckDisableAutoSpin()) return;
            // The first accepted press speeds the presentation up, the second finds
            // IsSpeedUpActive set and schedules the skip, and later ones stop here because
            // SkipCoroutine is set.
            if (!m_CanSkip || SkipCoroutine != null) return;
            if (IsSpeedUpActive) QuickAnimationSkip();
            IsSpeedUpActive = true;
            TimeScaler.SetTimeScale(5f);
        }

        public void QuickAnimationSkip()
        {
            IsSpeedUpActive = true;
            TimeScaler.SetTimeScale(1f);
            // The handle is kept so that OnExit can stop a skip still waiting out its half second;
            // otherwise it would reach the animator after the state was left.
            SkipCoroutine = m_Engine.Coroutines.StartRoutine(SkipAnim());
        }

        private IEnumerator SkipAnim()
        {
            yield return WaitFor.Seconds(0.5f);
            m_WinLinesAnimator.Skip();
        }

        protected override void OnExit()
        {
            IsSpeedUpActive = false;
            // A press may have left the time scale at 5, which would otherwise carry over into
            // whatever runs next.
            TimeScaler.SetTimeScale(1f);
            if (SkipCoroutine != null) m_Engine.Coroutines?.StopRoutine(SkipCoroutine);
            SkipCoroutine = null;
            m_WinLinesAnimator.StopAndClear();
        }
    }

    /// <summary>Holds a win until the player collects or gambles it, then pays it out.</summary>
    public class ClaimWinState : SlotState
    {
        /// <summary>
        /// Set as soon as a gamble or a payment starts, so a spin press during either cannot start
        /// a second payment. OnEnter resets it.
        /// </summary>
        protected bool m_IsProcessing;

        public ClaimWinState(MasterEngine engine, WinPrototypes.SlotData slotData) : base(engine, slotData) { }

        protected override void OnEnter()
        {
            m_IsProcessing = false;
            // On a feature spin the win stays unpaid in CurrentWin, to be added to by the next
            // scoring.
            if (!m_Engine.IsWin || m_Engine.IsFeatureSpin)
            {
                IsFinished = true;
                return;
            }
            // A set IsWinCollected means pay now without asking, not that payment is already done;
            // CollectCoins clears the flag.
            if (m_Engine.IsAutoSpin || m_Engine.IsWinCollected)
            {
                Collect();
                return;
            }
            // The win is on disk (the crash record) before the player is asked to collect it.
            LocalStorage.Persist();
            // Has to come before the risk button is activated, because SpinButtonState switches
            // that button off itself.
            m_Engine.BottomBar?.SpinButtonState(SpinButtonScript.STATE_COLLECT);
            var risk = m_Engine.BottomBar?.RiskButton;
            if (risk != null)
            {
                risk.SetActiveRiskButton(true);
                risk.AddListenerOnClick(RiskButtonClick);
            }
            Messages.Publish(ChannelId.SLOT_WAIT_FOR_CLAIM_WIN, m_Engine.SlotId, m_Engine.CurrentWin);
        }

        protected override void OnSpinPressed()
        {
            if (IsFinished || CheckDisableAutoSpin() || m_IsProcessing) return;
            Collect();
        }

        /// <summary>
        /// Pairs with the listener added in OnEnter; without it, re-entering the state would stack
        /// handlers and one click would start several gambles.
        /// </summary>
        protected override void OnExit() => m_Engine.BottomBar?.RiskButton?.RemoveListenerOnClick(RiskButtonClick);

        /// <summary>Opens the red/black gamble over the controller's current win and ends when it closes.</summary>
        public static Task OpenGamble(MasterEngine engine) =>
            ScreenHolder.Instance is { } holder ? holder.ShowScreenClose_Task(DoubleWinCardsPopup.ID, engine) : Task.CompletedTask;

        public void RiskButtonClick() => Risk();

        public async void Risk()
        {
            try
            {
                m_IsProcessing = true;
                // The gamble changes CurrentWin, so the old value is needed for the gain: 400
                // before and 800 after publishes 400, and a loss publishes nothing.
                long before = m_Engine.CurrentWin;
                await OpenGamble(m_Engine);
                if (m_Engine.CurrentWin > before) Messages.Publish(ChannelId.QUESTS_WIN_IN_RISK, m_Engine.CurrentWin - before);
                // CollectCoins reads CurrentWin afresh and so pays the amount left by the gamble.
                // If that is 0, it credits nothing but still ends the state.
                await CollectCoins();
            }
            catch (Exception e) { AnalyticsWrapper.TrackException(e); }
        }

        public async void Collect()
        {
            // Nothing can await an async void method, so a failure has to be caught here or it
            // would escape unhandled.
            try { await CollectCoins(); }
            catch (Exception e) { AnalyticsWrapper.TrackException(e); }
        }

        /// <summary>Credits the win through the coin fly, then announces it; also used by a module's forced claim.</summary>
        public async Task CollectCoins()
        {
            var engine = m_Engine;
            engine.BottomBar?.RiskButton?.SetActiveRiskButton(false);
            m_IsProcessing = true;
            engine.IsWinCollected = false;
            long win = engine.CurrentWin;
            if (win > 0)
            {
                // Marking and logging precede the credit, so the balance in the log line does not
                // yet include this win.
                CrashProtection.MarkClaim();
                // The window check reads this line against the saved balance.
                EngineLog.Debug($"Claim: {win} coins onto {ProfileHelper.GetSoftCurrency()} in {engine.SlotId}");
                // One of two branches credits the win: the coin fly, or a direct addition when no
                // live EffectHelper exists. Keep them exclusive, or the win is paid twice.
                var fly = EffectHelper.Instance;
                var target = TopBarBase.Current?.GetCoinPosition() ?? System.Numerics.Vector3.Zero;
                // The coins fly in the machine's own screen, so a popup opened over it (the pay table) covers them.
                if (fly != null && !fly.IsDestroyed) fly.AddSoftCurrencyAnimated(engine.ScreenLayer, win, engine.WinTextPosition, target, false);
                else ProfileHelper.AddCoinCurrency(win);
                Messages.Publish(ChannelId.SLOT_CLAIM_WIN, engine.SlotId, win);
                await MainLoop.Delay(0.3f);
            }
            // Sent for a zero win too. CurrentWin is left untouched here because EndSpinState
            // still reports it; the next line counts down just the displayed amount.
            Messages.Publish(ChannelId.QUESTS_SLOT_WIN, engine.CurrentWin, engine.Bet);
            engine.BottomBar?.ShowWin(0, true, 0.4f);
            IsFinished = true;
        }
    }

    /// <summary>Closes every spin: announces it, reports it, clears the win and saves the profile.</summary>
    public class EndSpinState : SlotState
    {
        public EndSpinState(MasterEngine engine, WinPrototypes.SlotData slotData) : base(engine, slotData) { }

        protected override void OnInit()
        {
            // Autosave is off between OnInit and OnDeInit; OnExit saves the profile itself at the
            // end of a spin.
            if (UserModel.Instance != null) UserModel.Instance.AutoSave = false;
        }

        protected override void OnDeInit()
        {
            if (UserModel.Instance != null) UserModel.Instance.AutoSave = true;
        }

        /// <summary>
        /// Finishes at once, as the closing work sits in OnExit.
        /// </summary>
        protected override void OnEnter() => IsFinished = true;

        protected override void OnSpinPressed() => CheckDisableAutoSpin();

        protected override void OnExit()
        {
            Messages.Publish(ChannelId.SLOT_END_SPIN, m_Engine.SlotId);
            AnalyticsWrapper.ReportSpinEnd(ProfileHelper.GetSoftCurrency(), m_Engine.CurrentWin, m_Engine.TotalWinMultiplier, m_Engine.IsFeatureSpin);
            // The report above and the spin log both read CurrentWin, so clearing comes after
            // them. Feature spins skip the log and the clearing, but their profile is still saved
            // below.
            if (!m_Engine.IsFeatureSpin)
            {
                LevelEngineBoss.Instance?.AddSpinLog(m_Engine.Bet, m_Engine.CurrentWin);
                m_Engine.ClearCurrentWin();
            }
            UserModel.Instance?.SaveUserProfile(false);
            // A background, optimised request: never a blocking collection per spin.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, false);
        }
    }

    /// <summary>Hands the spin to the feature-game module after the win presentation.</summary>
    public class FeatureGameState : SlotState
    {
        protected readonly FeatureGame m_FeatureGame;

        public FeatureGameState(MasterEngine engine, WinPrototypes.SlotData slotData, FeatureGame featureGame) : base(engine, slotData) =>
            m_FeatureGame = featureGame;

        public FeatureGame FeatureGame => m_FeatureGame;

        /// <summary>
        /// The module may be absent or destroyed while the state is running, so it is checked again
        /// before each use.
        /// </summary>
        private bool Present => m_FeatureGame != null && !m_FeatureGame.IsDestroyed;

        protected override void OnEnter()
        {
            if (Present) m_FeatureGame.Enter();
        }

        protected override IEnumerator OnProcess()
        {
            if (Present) yield return m_FeatureGame.Process();
        }

        protected override void OnUpdate()
        {
            // CanContinue decides when the state ends, not the end of the Process routine.
            if (!Present || m_FeatureGame.CanContinue) IsFinished = true;
        }

        protected override void OnSpinPressed()
        {
            // The autoplay check goes first; a press it consumes is not passed on to the module.
            if (!CheckDisableAutoSpin() && Present) m_FeatureGame.SpinPressed();
        }

        protected override void OnExit()
        {
            if (Present) m_FeatureGame.Exit();
        }
    }

    /// <summary>Lets the collecting module work on the stopped reels before the win is scored.</summary>
    public class CollectingState : SlotState
    {
        protected readonly Collecting m_Collecting;

        public CollectingState(MasterEngine engine, WinPrototypes.SlotData slotData, Collecting collecting) : base(engine, slotData) =>
            m_Collecting = collecting;

        public Collecting Collecting => m_Collecting;

        private bool Present => m_Collecting != null && !m_Collecting.IsDestroyed;

        protected override void OnEnter()
        {
            if (Present) m_Collecting.Enter();
        }

        protected override IEnumerator OnProcess()
        {
            if (Present) yield return m_Collecting.Process();
        }

        protected override void OnUpdate()
        {
            // Polled on update as in FeatureGameState: without a module the state ends on its
            // first update, so scoring is not held up.
            if (!Present || m_Collecting.CanContinue) IsFinished = true;
        }

        /// <summary>
        /// Unlike the feature game, the collecting module is not told about spin presses.
        /// </summary>
        protected override void OnSpinPressed() => CheckDisableAutoSpin();

        protected override void OnExit()
        {
            if (Present) m_Collecting.Exit();
        }
    }
}
