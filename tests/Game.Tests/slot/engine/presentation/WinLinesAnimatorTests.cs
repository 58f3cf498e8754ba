/*
 * Checks what the win presentation dims, draws and counts up, on machines assembled by hand.
 * Machine makes reels whose items tint their picture while dimmed; PlayingMachine adds the routine
 * host, line drawer, lines, bet and bar that the full animation runs with. One test calls
 * HighlightWinItems directly, while the others start AnimateWin and step the host until its
 * routine is done. OnLog gathers warnings of this run in m_Errors, used both as a check and as
 * failure text.
 */
using Assets.Main.src.game.components;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Slot.Engine.Presentation;

/// <summary>What the win presentation dims and draws.</summary>
public sealed class WinLinesAnimatorTests : IDisposable
{
    private Corvanel.Game.Tests.Framework.LogCapture m_LogFlow;

    private readonly AppFixture m_App = new();
    private readonly TintData m_Dim = new();
    private readonly List<string> m_Errors = new();

    /// <summary>
    /// The capture is made here because a field initializer cannot refer to the instance method
    /// OnLog. The fields that OnLog reads are already set by the time the constructor body runs.
    /// </summary>
    public WinLinesAnimatorTests() => m_LogFlow = new Corvanel.Game.Tests.Framework.LogCapture(OnLog);

    // Warnings and errors of this test's own run only: tests beside this one log into the same capture.
    private void OnLog(LogLevel level, string message)
    {
        // The headless host has no camera: the first picture asked for in the process says so once, whichever test asks.
        if (message.StartsWith("ScreenshotHelper: no main camera", StringComparison.Ordinal)) return;
        if (level >= LogLevel.Warning && Runtime.Current == m_App.Host.Runtime) m_Errors.Add(message);
    }

    public void Dispose()
    {
        // The capture goes first, so messages from the app's tear-down are not collected and OnLog
        // does not look at a host that has been disposed.
        m_LogFlow.Dispose();
        m_App.Dispose();
    }

    /// <summary>A machine of bare reels whose items tint their picture while dimmed.</summary>
    private MasterEngine Machine(int reels, int rows)
    {
        var engine = new SceneObject("engine", true).AddComponent<MasterEngine>();
        for (int x = 0; x < reels; x++)
        {
            var reel = new SceneObject("reel", true);
            reel.SetParent(engine.SceneObject);
            var cylinder = reel.AddComponent<DefaultCylinder>();
            // Two items more than the rows: one above and one below the cells. The cell in row r
            // is therefore the item at index r + 1.
            for (int k = 0; k < rows + 2; k++)
            {
                var item = DefaultCylinderItem.NewItem(reel);
                var picture = new SceneObject("pic", true);
                picture.SetParent(item.SceneObject);
                item.DefaultImage = picture.AddComponent<Image>();
                var tool = item.SceneObject.AddComponent<TintTool>();
                tool.Targets.Add(item.DefaultImage);
                // Playing this entry puts the colour of m_Dim on the item's picture through the
                // tint tool; the dimming test recognises a dimmed item by that colour.
                item.AnimObjects.Add(new CylinderItemAnimData { AnimationType = CylinderItemAnimData.AnimType.NonWin, AnimateDefaultSo = { new AnimateObjectData { PlayAnim = m_Dim } } });
                // Each shown line lasts a while, so a drawn line stays up across frames.
                item.AnimObjects.Add(new CylinderItemAnimData { Duration = 0.3f, Delay = 0.1f });
                item.Init(engine, cylinder);
                cylinder.Items.Add(item);
            }
            engine.Cylinders.Add(cylinder);
        }
        return engine;
    }

    /// <summary>
    /// The winning cells (0, 0) and (1, rows - 1) are the items at index 1 on reel 0 and index rows
    /// on reel 1. With 2 rows there are 3 × 4 = 12 items: those two stay bright and ten are dimmed,
    /// among them the whole of reel 2 and the extra items above and below the cells.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_item_of_every_reel_is_dimmed_but_the_winning_cells(int rows)
    {
        var engine = Machine(3, rows);
        var animator = new WinLinesAnimator(engine, new List<SymbolPayTable>())
        {
            WinLines = { new WinLineVo(new List<Vector2IntSer> { new(0, 0), new(1, rows - 1) }) { _lineNumber = 0 } },
        };

        animator.HighlightWinItems();

        var dimmed = engine.Cylinders.SelectMany((c, x) => c.Items.Select((item, k) => (x, k, item.DefaultImage.Tint == m_Dim.Color))).ToList();
        // Checked first because Assert.All passes on an empty list.
        Assert.Equal(3 * (rows + 2), dimmed.Count);
        Assert.All(dimmed, d => Assert.Equal(!((d.x, d.k) == (0, 1) || (d.x, d.k) == (1, rows)), d.Item3));
    }

    /// <summary>A machine of five reels with its routine host, line drawer, lines, bet and bar, as a machine opens with.</summary>
    private (MasterEngine Engine, BottomBar Bar) PlayingMachine()
    {
        var engine = Machine(5, 3);
        engine.Coroutines = new SceneObject("host").AddComponent<MasterEngineCoroutines>();
        engine.HighlightLine = new SceneObject("lines", true).AddComponent<HighlightLine2>();
        engine.Lines = LineDefinitions.GetLineDefinition(ELinesDefinitions.Lines10, 5);
        // A line's win is this bet times its multiplier, which gives the totals of 3000 and 3500
        // expected from the bar.
        engine.Bet = 1000;
        var bar = new SceneObject("bar").AddComponent<BottomBar>();
        engine.BottomBar = bar;
        return (engine, bar);
    }

    /// <summary>Counts the lines up, hiding the machine (as a popup over it does) from frame <paramref name="hideAt"/> on.</summary>
    private (bool Done, int Animations, long Shown) CountHiding(int hideAt)
    {
        var (engine, bar) = PlayingMachine();
        var lines = Enumerable.Range(0, 3).Select(row => new WinLineVo(new List<Vector2IntSer> { new(0, row), new(1, row), new(2, row) })
            { _lineNumber = row, _symbolType = 1, _betWinMultiplier = 1f }).ToList();
        // The routine runs on the "host" object, which is not a child of the engine, so switching
        // the engine off does not switch off the object that carries the count.
        var run = engine.Coroutines.StartRoutine(new WinLinesAnimator(engine, new List<SymbolPayTable>()).AnimateWin(0, lines, null, null, null));
        // The limit of 600 frames makes a routine that never ends come back with Done false
        // instead of hanging the test.
        for (int i = 0; i < 600 && !run.IsDone; i++)
        {
            if (i == hideAt) engine.SceneObject.SetActive(false);
            m_App.Host.Step();
        }
        return (run.IsDone, engine.Cylinders.SelectMany(c => c.Items).Sum(item => item.AnimationsStarted), bar.ShownWin);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(14)]
    [InlineData(20)]
    public void A_popup_hiding_the_machine_during_the_count_leaves_the_items_lighting_up_on_time(int hideAt)
    {
        // The loop never reaches int.MaxValue, so this run stays visible and sets the standard:
        // three lines of 1000 × 1 make 3000. The hidden run must then match it in all three
        // values, including the number of item animations started.
        var shown = CountHiding(int.MaxValue);
        // Drops what the visible run logged, so the check below judges the hidden run alone.
        m_Errors.Clear();

        var hidden = CountHiding(hideAt);

        Assert.Equal((true, 3000L), (shown.Done, shown.Shown));
        Assert.True(m_Errors.Count == 0, string.Join("\n", m_Errors));
        Assert.Equal(shown, hidden);
    }

    [Fact]
    public void Only_a_win_on_a_payline_draws_its_path_and_every_line_still_counts_up()
    {
        var (engine, bar) = PlayingMachine();
        var tables = new List<SymbolPayTable> { FixtureMachines.Table(FixtureMachines.Scatter, ESymbolType.Scatter) };
        var cells = new List<Vector2IntSer> { new(0, 1), new(1, 1), new(2, 1) };
        var lines = new List<WinLineVo>
        {
            new(cells) { _lineNumber = -5, _symbolType = 1, _betWinMultiplier = 0.5f },
            new(cells) { _lineNumber = 0, _symbolType = 99, _betWinMultiplier = 1f },
            new(cells) { _lineNumber = WinLineVo.LINE_NUMBER_SCATTER, _symbolType = FixtureMachines.Scatter, _betWinMultiplier = 2f },
        };
        var animator = new ProbeAnimator(engine, tables);
        var run = engine.Coroutines.StartRoutine(animator.AnimateWin(0, lines, null, null, null));
        for (int i = 0; i < 600 && !run.IsDone; i++) m_App.Host.Step();

        Assert.True(run.IsDone);
        // Tested before the contents so that a missing line fails with the collected warnings as
        // its message.
        Assert.True(animator.DrawnPerLine.Count == 3, string.Join("\n", m_Errors));
        Assert.Equal(new[] { 0, 1, 0 }, animator.DrawnPerLine);
        Assert.Equal((3, 3500L), (bar.WinPanelPulses, bar.ShownWin));
    }
}

/// <summary>Notes how many lines are drawn while each winning line is shown.</summary>
public class ProbeAnimator : WinLinesAnimator
{
    public readonly List<int> DrawnPerLine = new();

    public ProbeAnimator(MasterEngine engine, List<SymbolPayTable> tables) : base(engine, tables) { }

    /// <summary>
    /// The first MoveNext runs the base routine up to its first yield, when a path, if there is
    /// one, has been drawn and not yet removed; the count is taken at that moment. It is added even
    /// if the routine ends at once, so there is one entry per line. The remaining steps are handed
    /// on unchanged, which keeps the base timing.
    /// </summary>
    protected override System.Collections.IEnumerator AnimateWinLine(int lineNumber)
    {
        var inner = base.AnimateWinLine(lineNumber);
        bool more = inner.MoveNext();
        DrawnPerLine.Add(Engine.HighlightLine.LinesList.Count);
        while (more)
        {
            yield return inner.Current;
            more = inner.MoveNext();
        }
    }
}
