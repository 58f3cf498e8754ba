/*
 * Plays a scored win on the reels as a routine. AnimateWin stores the win, starts Animate and
 * waits until m_Coroutine is null again. Animate runs the big-win build-up and popup if a popup
 * kind is given, then steps through WinLines, each step clearing the last line, animating its
 * cells and adding its gain to CurrentWin. ShowWinCombinationsComplete is the shared clean-up for
 * a full run, a win collected in the popup, Skip and StopAndClear; of the two early exits, Skip
 * alone reports completion.
 */
using Corvanel.Game.Utils;
using System.Collections;
using System.Numerics;
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>A win of one kind, as machines report it.</summary>
    public struct WinInfo
    {
        public enum Type
        {
            Normal = 0,
            Feature = 1,
        }

        public Type WinType;
        public long Win;
        public float WinMultilier;

        public WinInfo(long win, float winMultiplier, Type winType)
        {
            Win = win;
            WinMultilier = winMultiplier;
            WinType = winType;
        }
    }

    /// <summary>
    /// Presents a scored win: an optional big-win build-up with its popup, then each winning line once, its symbols
    /// animated, the line drawn across the reels and the win field counting up line by line. Balances do not change.
    /// </summary>
    public class WinLinesAnimator
    {
        /// <summary>The colour of wins that lie on no payline.</summary>
        public static readonly Color ScatterColor = new(1f, 235f / 255f, 4f / 255f, 1f);

        public readonly List<SymbolPayTable> SymbolPayTables;
        public readonly MasterEngine Engine;
        /// <summary>
        /// Running total behind the win field: starts at the amount given to AnimateWin and grows
        /// by each line's gain. The engine's own CurrentWin is the figure shown by the popup and by
        /// the early exits.
        /// </summary>
        public double CurrentWin;
        /// <summary>
        /// The caller's list itself, not a copy. It is read until the clean-up ends, so it must not
        /// change while a win is running.
        /// </summary>
        public List<WinLineVo> WinLines = new();
        public Action OnAnimationStart;
        /// <summary>
        /// Doubles as the running flag: clearing it releases the wait in AnimateWin.
        /// </summary>
        protected Routine m_Coroutine;
        protected Action m_OnComplete;

        public WinLinesAnimator(MasterEngine engine, List<SymbolPayTable> symbolPayTables)
        {
            Engine = engine;
            SymbolPayTables = symbolPayTables;
        }

        /// <summary>The catalogue's name for the pay tables.</summary>
        public List<SymbolPayTable> PayTables => SymbolPayTables;

        public bool IsRunning => m_Coroutine != null;

        /// <summary>The player's spin speed; the live game state's, or 1 without one.</summary>
        private static float SpinSpeed
        {
            // Read anew at each use, so a changed speed applies from the next wait. Waits are
            // divided by it, so it has to stay above zero.
            get
            {
                var model = GameModel.Instance;
                return model != null && !model.IsDestroyed && model.GameState != null ? model.GameState.SpinSpeedMultiplier : 1f;
            }
        }

        public IEnumerator AnimateWin(long currentWin, List<WinLineVo> winLines, Type popupType, Action onAnimationStart, Action onComplete)
        {
            WinLines = winLines;
            OnAnimationStart = onAnimationStart;
            m_OnComplete = onComplete;
            CurrentWin = currentWin;
            m_Coroutine = Engine.Coroutines.StartRoutine(Animate(popupType));
            // A routine that ends inside StartRoutine has cleared the field before the assignment
            // above fills it again. Without this check the loop below would then wait forever.
            if (m_Coroutine.IsDone) m_Coroutine = null;
            while (m_Coroutine != null) yield return null;
        }

        protected virtual IEnumerator Animate(Type popupType)
        {
            if (popupType != null)
            {
                Engine.PlayAnimation(MasterEngine.SHAKE_ANIMATION_PATH);
                ShowBigWinAnimationsOnItems();
                // Gives the build-up time to play before the popup covers it: 2.1 seconds at speed
                // 1, 1.05 at speed 2.
                yield return WaitFor.Seconds(2.1f / SpinSpeed);
                TimeScaler.SetTimeScale(1f);
                var holder = ScreenHolder.Instance;
                if (holder != null)
                {
                    // The celebration offers the win to collect: it is on disk (the crash record) before it shows.
                    LocalStorage.Persist();
                    // The economy names the popup kind; the popups layer registers its views for the kinds.
                    var closed = BigWinPopupScreen.Open(holder, popupType, Engine.CurrentWin);
                    while (!closed.IsCompleted) yield return null;
                }
                // Read only after the popup has closed, since collecting happens while it is open.
                // On this path the lines are not played and OnAnimationStart is not called.
                if (Engine.IsWinCollected)
                {
                    // The popup counted the win and the player collected it there: it is neither counted nor asked for again.
                    Engine.BottomBar?.ShowWin(Engine.CurrentWin, false, 0f);
                    ShowWinCombinationsComplete();
                    OnComplete();
                    yield break;
                }
            }
            OnAnimationStart?.Invoke();
            yield return ShowWinCombinations();
            OnComplete();
        }

        protected virtual IEnumerator ShowWinCombinations()
        {
            HighlightWinItems();
            yield return WaitFor.Seconds(0.2f);
            for (int i = 0; i < WinLines.Count; i++) yield return AnimateWinLine(i);
            ShowWinCombinationsComplete();
        }

        /// <summary>Every item of every reel (0 to Height + 1) is dimmed, then the winning cells are lit again.</summary>
        public void HighlightWinItems()
        {
            // With no lines, no cell would be lit again and the whole machine would stay dimmed
            // until the clean-up.
            if (WinLines.Count == 0) return;
            foreach (var reel in Engine.Cylinders)
                foreach (var item in reel.Items) item.SetIsDisabled(true, Engine.TotalWinMultiplier);
            foreach (var line in WinLines)
                foreach (var cell in line._winningPositions ?? new List<Vector2IntSer>())
                    ItemAt(cell)?.SetIsDisabled(false, -1f);
        }

        /// <summary>
        /// Maps a winning cell to its item. Rows count from 0 while item 0 lies one row above,
        /// hence the + 1: cell (2, 0) is Items[1] of the third reel. A cell outside the reels gives
        /// null, which callers skip.
        /// </summary>
        private DefaultCylinderItem ItemAt(Vector2IntSer cell)
        {
            if (cell.x < 0 || cell.x >= Engine.Cylinders.Count) return null;
            var items = Engine.Cylinders[cell.x].Items;
            return cell.y + 1 >= 0 && cell.y + 1 < items.Count ? items[cell.y + 1] : null;
        }

        /// <summary>
        /// A number of zero or more indexes LinesColors directly, so that list needs an entry for
        /// each payline that can win.
        /// </summary>
        public Color GetWinLineColor(WinLineVo winline) => winline._lineNumber < 0 ? ScatterColor : Engine.LinesColors[winline._lineNumber];

        protected virtual IEnumerator AnimateWinLine(int lineNumber)
        {
            // Resets the line before this one, so a cell shared by both starts its animation
            // afresh and only one path is drawn.
            ClearWinLines();
            var winline = WinLines[lineNumber];
            var color = GetWinLineColor(winline);
            var positions = winline._winningPositions ?? new List<Vector2IntSer>();
            bool last = lineNumber + 1 == WinLines.Count;
            for (int idx = 0; idx < positions.Count; idx++)
            {
                var item = ItemAt(positions[idx]);
                if (item == null) continue;
                item.Animate(winline, idx, color, SpinSpeed);
                // Sounds come from the first winning cell only, so a line is heard once and not
                // once per symbol. The first two calls pass the number of matching cells, the
                // third the line's index, which rises from line to line.
                if (idx != 0) continue;
                Action<AudioData> played = last ? OnAudioPlayed : null;
                item.PlayAudio(positions.Count, winline._symbolType, CylinderItemSoundData.SoundType.Normal, played);
                item.PlayAudio(positions.Count, winline._symbolType, CylinderItemSoundData.SoundType.NormalRandom, played);
                item.PlayAudio(lineNumber, winline._symbolType, CylinderItemSoundData.SoundType.OnWinLineArrayIncremental, null);
            }
            var table = SymbolPayTables?.Find(t => t.ItemType == winline._symbolType);
            bool scatter = table != null && table.IsType(ESymbolType.Scatter);
            // A win on no payline (a negative number) has no path to draw.
            if (!scatter && winline._lineNumber >= 0 && winline._lineNumber < Engine.Lines.Count) DrawLine(winline, color);
            // Counted before the wait, so the win field moves while the symbols animate.
            CountRewardShow(winline, lineNumber);
            yield return WaitFor.Seconds(GetAnimateWinLineDuration(lineNumber) / SpinSpeed);
        }

        private void DrawLine(WinLineVo winline, Color color)
        {
            var drawer = Engine.HighlightLine;
            if (drawer == null) return;
            var path = Engine.Lines[winline._lineNumber].Path;
            // Room for one point per reel plus the two end points added below.
            var points = new List<Vector3>(path.Count + 2);
            for (int i = 0; i < path.Count && i < Engine.Cylinders.Count; i++)
            {
                var items = Engine.Cylinders[i].Items;
                // The same row shift as in ItemAt: path row 1 is Items[2].
                int k = path[i] + 1;
                if (k < 0 || k >= items.Count) continue;
                // The cell's centre, whatever the item's pivot.
                var t = items[k].Transform;
                var p = t is RectTransform r ? t.TransformPoint(r.Rect.Center) : t.Position;
                points.Add(new Vector3(p.X, p.Y, 0f));
            }
            // Without a point the end points below would have nothing to start from.
            if (points.Count == 0) return;
            // Half a cell in world units, by which the line is drawn out to the outer edges of its
            // end cells. With an item width of 200 and a scale of 0.01 it is 1, so centres from -4
            // to 4 give a line from -5 to 5.
            float half = 0.5f * Engine._itemWidth * drawer.WorldScaleX;
            points.Insert(0, points[0] - new Vector3(half, 0f, 0f));
            points.Add(points[^1] + new Vector3(half, 0f, 0f));
            drawer.AddLine(points, color, 999);
        }

        /// <summary>
        /// The first winning cell sets the pace for the whole line. A line without cells, or whose
        /// first cell is off the reels, takes no time.
        /// </summary>
        public float GetAnimateWinLineDuration(int lineNumber)
        {
            var line = WinLines[lineNumber];
            if (line._winningPositions == null || line._winningPositions.Count == 0) return 0f;
            return ItemAt(line._winningPositions[0])?.GetAnimationDuration(line) ?? 0f;
        }

        protected virtual void CountRewardShow(WinLineVo winLine, int lineNumber)
        {
            // Worked out from the bet and this line's own multiplier. Starting at 0, gains of 50
            // and 20 show as 50, then 70.
            long gain = Multipliers.Payout(Engine.Bet, winLine._betWinMultiplier);
            CurrentWin += gain;
            Engine.BottomBar?.ShowWin((long)CurrentWin, true, 0.4f);
            Engine.BottomBar?.AnimationWinPlay(lineNumber, WinLines.Count, Engine.TotalWinMultiplier);
        }

        protected virtual void ShowWinCombinationsComplete()
        {
            Engine.BottomBar?.AnimationWinStop();
            // Lets AnimateWin return, and makes a later Skip or StopAndClear do no more than show
            // the amount.
            m_Coroutine = null;
            Engine.IsCountingWin = false;
            TimeScaler.SetTimeScale(1f);
            ClearWinLines();
            // Covers all items and not just the winning ones, because HighlightWinItems dimmed
            // them all.
            foreach (var reel in Engine.Cylinders)
                foreach (var item in reel.Items) item.SetIsDisabled(false, -1f);
        }

        public void ClearWinLines()
        {
            foreach (var line in WinLines)
                foreach (var cell in line._winningPositions ?? new List<Vector2IntSer>())
                    ItemAt(cell)?.ResetAnimation();
            Engine.HighlightLine?.ClearLines();
        }

        public void ShowBigWinAnimationsOnItems()
        {
            foreach (var line in WinLines)
                foreach (var cell in line._winningPositions ?? new List<Vector2IntSer>())
                    ItemAt(cell)?.PreAnimate(line);
            // One cell speaks for the whole win: the first of the first line.
            if (WinLines.Count > 0 && WinLines[0]._winningPositions is { Count: > 0 } first)
                ItemAt(first[0])?.PlayAudio(first.Count, WinLines[0]._symbolType, CylinderItemSoundData.SoundType.PreAnim, null);
            SoundModelNew.Instance?.Play(Engine.Audio?.BigWinPreAnim?.Id);
        }

        public void OnComplete()
        {
            m_OnComplete?.Invoke();
            // Sent after the callback has run, and only when the engine's total win is above zero.
            if (Engine.TotalWin > 0) Messages.Publish(ChannelId.SLOT_ANIM_WIN_COMPLETED);
        }

        public void OnAudioPlayed(AudioData audioData) { }

        /// <summary>
        /// Ends the presentation early but still as completed. The callback runs while IsRunning is
        /// true, unlike at a normal end, where the clean-up comes first. A second call finds no
        /// routine, so completion is not reported twice.
        /// </summary>
        public virtual void Skip()
        {
            Engine.BottomBar?.ShowWin(Engine.CurrentWin, false, 0f);
            if (m_Coroutine == null) return;
            OnComplete();
            Stop();
            ShowWinCombinationsComplete();
        }

        /// <summary>
        /// Ends early like Skip, but with neither the callback nor the message, for a win whose
        /// completion nobody should act on.
        /// </summary>
        public void StopAndClear()
        {
            Engine.BottomBar?.ShowWin(Engine.CurrentWin, false, 0f);
            if (m_Coroutine == null) return;
            Stop();
            ShowWinCombinationsComplete();
        }

        private void Stop()
        {
            if (m_Coroutine != null && Engine.Coroutines != null) Engine.Coroutines.StopRoutine(m_Coroutine);
            // Cleared even when the engine has no routine runner left, so IsRunning turns false
            // either way.
            m_Coroutine = null;
        }
    }
}
