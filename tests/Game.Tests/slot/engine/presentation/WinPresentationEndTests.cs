/*
 * Runs a win presentation frame by frame on a fixture engine and checks what remains once it is
 * skipped, stopped, left to finish or held by a big-win popup. The constructor prepares the reel
 * items, builds the animator and subscribes to the completion message; Present then sets the
 * engine's amounts and starts the coroutine. Three counters record the start callback, the
 * completion callback and the message, and the tests compare them with the bar's shown win and its
 * pulses.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Slot.Engine.Controls;
using Corvanel.Game.Tests.Slot.Engine.States;

namespace Corvanel.Game.Tests.Slot.Engine.Presentation;

/// <summary>
/// How a win presentation ends: a skip completes it (callback and announcement), a stop only clears it; the big-win
/// build-up waits, opens its popup and holds the lines until the popup is closed.
/// </summary>
public sealed class WinPresentationEndTests : IDisposable
{
    private readonly SlotScreenFixture m_F = new();
    private readonly WinLinesAnimator m_Animator;
    private int m_Completions;
    private int m_Announced;
    private int m_Starts;

    public WinPresentationEndTests()
    {
        m_F.AtRest();
        // One second without delay gives each line a known length, which the times in the tests
        // rely on: 1.5 seconds in, the second of the three lines is showing.
        foreach (var reel in m_F.Engine.Cylinders)
            foreach (var item in reel.Items) item.AnimObjects.Add(new CylinderItemAnimData { Duration = 1f, Delay = 0f });
        m_Animator = new WinLinesAnimator(m_F.Engine, m_F.Engine.m_SlotData.SymbolPayTables);
        Messages.Subscribe(ChannelId.SLOT_ANIM_WIN_COMPLETED, OnAnnounced);
    }

    public void Dispose()
    {
        // The subscription is made on the shared Messages class, so it is taken back here;
        // otherwise a later test's message would still reach this instance.
        Messages.Unsubscribe(ChannelId.SLOT_ANIM_WIN_COMPLETED, OnAnnounced);
        m_F.Dispose();
    }

    private void OnAnnounced() => m_Announced++;

    private static List<WinLineVo> ThreeLines() => new()
    {
        new(new List<Vector2IntSer> { new(0, 1), new(1, 1), new(2, 1) }) { _lineNumber = 0, _symbolType = 1, _betWinMultiplier = 0.5f },
        new(new List<Vector2IntSer> { new(0, 0), new(1, 0), new(2, 0) }) { _lineNumber = 1, _symbolType = 2, _betWinMultiplier = 1.25f },
        new(new List<Vector2IntSer> { new(0, 2), new(1, 2), new(2, 2) }) { _lineNumber = 2, _symbolType = 3, _betWinMultiplier = 2f },
    };

    /// <summary>Starts a presentation of three lines at bet 250 over a shown win of 1000; the controller holds 1750.</summary>
    private Routine Present(long totalWin, Type popup)
    {
        // The amounts agree with the payout rule of whole hundreds of the bet times hundredths of
        // the multiplier. Bet 250 counts as 2, so the lines pay 2 x 50 = 100, 2 x 125 = 250 and 2
        // x 200 = 400, and 1000 + 750 = 1750.
        m_F.Engine.Bet = 250;
        m_F.Engine.CurrentWin = 1750;
        m_F.Engine.TotalWin = totalWin;
        m_F.Engine.TotalWinMultiplier = 3.75f;
        m_F.Engine.IsCountingWin = true;
        return m_F.Engine.Coroutines.StartRoutine(m_Animator.AnimateWin(1000, ThreeLines(), popup, () => m_Starts++, () => m_Completions++));
    }

    /// <summary>
    /// The last two values are the expected completion callbacks and messages. They differ in the
    /// second case only: with a total win of 0 a skip still completes the presentation but
    /// announces nothing.
    /// </summary>
    [Theory]
    [InlineData("Skip", "lines", 1750L, 1, 1)]
    [InlineData("Skip", "lines", 0L, 1, 0)]
    [InlineData("StopAndClear", "lines", 1750L, 0, 0)]
    [InlineData("Skip", "build-up", 1750L, 1, 1)]
    [InlineData("StopAndClear", "build-up", 1750L, 0, 0)]
    [InlineData("Skip", "idle", 1750L, 0, 0)]
    [InlineData("StopAndClear", "idle", 1750L, 0, 0)]
    public void A_skip_completes_the_presentation_a_stop_only_clears_it_and_both_show_the_win_at_once(string end, string when, long totalWin, int completions, int announced)
    {
        Routine run = null;
        if (when != "idle")
        {
            // A popup type puts the build-up before the lines; null goes straight to them.
            run = Present(totalWin, when == "build-up" ? typeof(TestWinKind) : null);
            // Into the second line, or half way through the build-up's wait.
            m_F.Seconds(when == "lines" ? 1.5f : 1f);
            Assert.True(m_Animator.IsRunning);
        }
        int pulses = m_F.Bar.WinPanelPulses;
        // The panel pulses once for each line begun, so two lines give 2, while the build-up and
        // the idle animator give none.
        Assert.Equal(when == "lines" ? 2 : 0, pulses);
        // The idle cases never call Present, so the amount they expect on the bar has to be set
        // here.
        m_F.Engine.CurrentWin = 1750;
        // A scale other than 1 makes the reset visible: ending a running presentation brings it
        // back to 1, while an idle animator leaves the 5 alone.
        TimeScaler.SetTimeScale(5f);

        if (end == "Skip") m_Animator.Skip();
        else m_Animator.StopAndClear();

        Assert.Equal(1750, m_F.Bar.ShownWin);
        Assert.Equal((completions, announced), (m_Completions, m_Announced));
        Assert.False(m_Animator.IsRunning);
        if (when == "idle")
        {
            Assert.Equal(5f, TimeScaler.m_TimeScaleMultiplier);
            return;
        }
        Assert.Equal((false, 1f), (m_F.Engine.IsCountingWin, TimeScaler.m_TimeScaleMultiplier));
        m_F.Step();
        Assert.True(run.IsDone);
        // Nothing of the stopped presentation runs later: no further line, no popup, no second completion.
        m_F.Seconds(4f);
        // The start callback belongs to the lines, not to the presentation as a whole, so ending
        // it during the build-up leaves that count at 0.
        Assert.Equal((pulses, completions, announced, when == "lines" ? 1 : 0), (m_F.Bar.WinPanelPulses, m_Completions, m_Announced, m_Starts));
        Assert.False(m_F.Holder.IsPopupOpened<BigWinPopupScreen>());
        Assert.Equal(1750, m_F.Bar.ShownWin);
    }

    [Fact]
    public void A_presentation_left_to_run_counts_each_line_up_from_the_shown_win_then_completes_once()
    {
        // The bar starts at 0 so that the loop below can tell "nothing counted yet" from the first
        // line's amount.
        m_F.Bar.ShowWin(0, false, 0f);
        var run = Present(1750, null);
        Assert.Equal(1, m_Starts);
        var shown = new List<long>();
        // The limit of 400 frames turns a presentation that never ends into a failed assertion
        // instead of a hang.
        for (int i = 0; i < 400 && !run.IsDone; i++)
        {
            m_F.Step();
            if (m_F.Bar.ShownWin != 0 && (shown.Count == 0 || shown[^1] != m_F.Bar.ShownWin)) shown.Add(m_F.Bar.ShownWin);
        }
        Assert.True(run.IsDone);
        Assert.Equal(new long[] { 1100, 1350, 1750 }, shown);
        Assert.Equal((1, 1, 3, false), (m_Completions, m_Announced, m_F.Bar.WinPanelPulses, m_F.Engine.IsCountingWin));
    }

    [Theory]
    [InlineData(1, 126)]
    [InlineData(2, 63)]
    public void The_big_win_build_up_waits_its_time_over_the_spin_speed_opens_the_popup_and_holds_the_lines(int speedSteps, int waitFrames)
    {
        // The speed starts at its first step, so a value of 1 adds no increment and a value of 2
        // adds one, which halves the wait from 126 frames to 63.
        for (int i = 1; i < speedSteps; i++) GameModel.Instance.GameState.IncrementSpinSpeed();
        var run = Present(1750, typeof(TestWinKind));
        // The opening is bracketed rather than hit exactly: three frames before the expected one
        // the popup is closed, three frames after it is open, such as 123 and 129 at the first
        // speed.
        m_F.Step(waitFrames - 3);
        Assert.False(m_F.Holder.IsPopupOpened<BigWinPopupScreen>());
        Assert.Equal(0, m_Starts);
        TimeScaler.SetTimeScale(5f);
        m_F.Step(6);
        Assert.True(m_F.Holder.IsPopupOpened<BigWinPopupScreen>());
        var popup = m_F.Holder.GetScreenById<BigWinPopupScreen>();
        Assert.Equal((typeof(TestWinKind), 1750L), (popup.Kind, popup.Amount));
        Assert.Equal(1f, TimeScaler.m_TimeScaleMultiplier);
        // The popup holds the lines for as long as it is open.
        m_F.Seconds(1f);
        Assert.Equal((0, 0, true), (m_Starts, m_F.Bar.WinPanelPulses, m_Animator.IsRunning));
        m_F.OnMainLoop(() => m_F.Holder.CloseLastPopup(true));
        m_F.StepUntil(() => run.IsDone, 600);
        // Closing the popup releases the lines, which then run in full: one start, one completion
        // and a pulse for each of the three lines.
        Assert.Equal((1, 1, 3), (m_Starts, m_Completions, m_F.Bar.WinPanelPulses));
        Assert.Equal(1750, m_F.Bar.ShownWin);
    }
}
