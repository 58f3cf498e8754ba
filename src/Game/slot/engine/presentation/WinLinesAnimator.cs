using Corvanel.Game.Definitions;
using System.Collections;
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>Presents a spin's win: each line drawn with its symbols animated while the win counts up.</summary>
    public class WinLinesAnimator
    {
        public const float LINE_SECONDS = 1.2f;
        public const float COUNT_SECONDS = 1f;

        public readonly MasterEngine Controller;
        public readonly List<SymbolPayTable> PayTables;
        private bool m_Skip;
        private bool m_Running;

        public WinLinesAnimator(MasterEngine controller, List<SymbolPayTable> payTables)
        {
            Controller = controller;
            PayTables = payTables;
        }

        /// <summary>The line being shown, for the line drawer; none between lines.</summary>
        public WinLineVo ShownLine { get; private set; }

        public bool IsRunning => m_Running;

        public IEnumerator AnimateWin(long previousWin, List<WinLineVo> lines, Type popup, Action onStart, Action onComplete)
        {
            m_Skip = false;
            m_Running = true;
            onStart?.Invoke();
            var bar = Controller.BottomBar;
            // Count-ups follow real time: the speed-up must not hurry the figures.
            bar?.ShowWin(Controller.CurrentWin, true, lines.Count == 0 ? 0f : COUNT_SECONDS);
            for (int i = 0; i < lines.Count && !m_Skip; i++)
            {
                AnimateWinLine(lines[i], i);
                float end = Time.TimeSinceStart + LINE_SECONDS;
                while (!m_Skip && Time.TimeSinceStart < end) yield return null;
            }
            Finish();
            onComplete?.Invoke();
            if (lines.Count == 0) yield return null;
        }

        /// <summary>Draws one line when its number names a payline; scatters and unknown numbers only animate their symbols.</summary>
        public void AnimateWinLine(WinLineVo line, int index)
        {
            ShownLine = line;
            var paths = Controller.Lines;
            var table = PayTables?.Find(t => t.ItemType == line._symbolType);
            bool scatter = table != null && table.IsType(ESymbolType.Scatter);
            if (!scatter && line._lineNumber >= 0 && line._lineNumber < paths.Count)
                Controller.HighlightLine?.Show(paths[line._lineNumber], Controller.LinesColors[line._lineNumber]);
            else
                Controller.HighlightLine?.Hide();
            HighlightWinItems(line);
        }

        /// <summary>Dims every item of every reel (0 to Height + 1), then lights the line's cells.</summary>
        public void HighlightWinItems(WinLineVo line)
        {
            foreach (var reel in Controller.Cylinders)
                foreach (var item in reel.Items) item.SetState(CylinderItemState.NonWin);
            if (line?._winningPositions == null) return;
            foreach (var cell in line._winningPositions)
            {
                if (cell.x < 0 || cell.x >= Controller.Cylinders.Count) continue;
                var items = Controller.Cylinders[cell.x].Items;
                if (cell.y + 1 < items.Count) items[cell.y + 1].SetState(CylinderItemState.Win);
            }
        }

        public void Skip() => m_Skip = true;

        private void Finish()
        {
            if (!m_Running) return;
            m_Running = false;
            ShownLine = null;
            Controller.HighlightLine?.Hide();
            foreach (var reel in Controller.Cylinders)
                foreach (var item in reel.Items) item.SetState(CylinderItemState.Normal);
            Controller.IsCountingWin = false;
            TimeScaler.SetTimeScale(1f);
            Messages.Publish(ChannelId.SLOT_ANIM_WIN_COMPLETED);
        }

        public void StopAndClear()
        {
            Controller.BottomBar?.ShowWin(Controller.CurrentWin, false, 0f);
            m_Skip = true;
            Finish();
        }
    }
}
