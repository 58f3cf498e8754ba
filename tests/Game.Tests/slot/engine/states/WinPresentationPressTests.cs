using Assets.Main.src.app.model;
using Assets.Main.src.game.components;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Slot.Engine.Controls;

namespace Corvanel.Game.Tests.Slot.Engine.States;

/// <summary>A win kind of its own, so the presentation opens the plain big-win screen for it.</summary>
public sealed class TestWinKind
{
}

/// <summary>The win state with a big-win popup for every win of ten times the bet and more.</summary>
public sealed class BigWinState : ProcessWinState
{
    public BigWinState(MasterEngine engine, WinPrototypes.SlotData slotData, WinLinesAnimator animator) : base(engine, slotData, animator) { }

    public override Type GetPopupType(int totalMultiplier) => totalMultiplier >= 10 ? typeof(TestWinKind) : null;
}

/// <summary>
/// Spin presses while a win is presented: the first plays it five times faster, the second skips it half a second
/// of game time later, auto-play shows each win for half a second, and nothing is skipped before the lines start.
/// </summary>
public sealed class WinPresentationPressTests : IDisposable
{
    private readonly SlotScreenFixture m_F = new();

    public WinPresentationPressTests()
    {
        // The game speed follows the multiplier only with a scaler on stage.
        m_F.App.Root.AddComponent<TimeScaler>();
        // Each shown line lasts three seconds of game time, so the speed-up and the skip are told apart.
        foreach (var reel in m_F.Engine.Cylinders)
            foreach (var item in reel.Items) item.AnimObjects.Add(new CylinderItemAnimData { Duration = 3f, Delay = 0f });
    }

    public void Dispose()
    {
        m_F.Engine.StopAutoSpin();
        m_F.Dispose();
    }

    private ProcessWinState Win => (ProcessWinState)m_F.Engine.States[3];

    private bool Presenting => m_F.Engine.CurrentState is ProcessWinState && Win.Animator.IsRunning;

    private static float Scale => TimeScaler.m_TimeScaleMultiplier;

    private void Force(float multiplier) =>
        m_F.Hook.WinPrototype = m_F.Slot.Store.SlotsData["Sizzling"].WinPrototypes.First(p => Multipliers.Approximately(p.BetWinMultiplier, multiplier));

    /// <summary>Spins a forced win and waits until its first line is on show.</summary>
    private void UpToTheLines(float multiplier = 5f)
    {
        Force(multiplier);
        m_F.AtRest();
        m_F.Engine.SpinButtonClick();
        m_F.StepUntil(() => Presenting && m_F.Bar.WinPanelPulses > 0);
    }

    private void Press(string how)
    {
        switch (how)
        {
            case "button":
                m_F.Bar.SpinButtonScript.Tap();
                break;
            case "space":
                m_F.App.Host.Runtime.Input.TapKey(Key.Space);
                m_F.Step();
                break;
            default:
                m_F.Engine.SpinButtonClick();
                break;
        }
    }

    private int FramesUntilShown(int limit)
    {
        int frames = 0;
        while (Presenting && frames < limit)
        {
            m_F.Step();
            frames++;
        }
        return frames;
    }

    [Theory]
    [InlineData("button")]
    [InlineData("space")]
    public void The_first_press_plays_the_rest_five_times_faster_and_skips_nothing(string how)
    {
        UpToTheLines();
        Press(how);
        Assert.Equal((5f, true, true), (Scale, Win.IsSpeedUpActive, Win.SkipCoroutine == null));
        // About 2.9 s of game time are left: some 35 frames at five times, 175 at normal speed.
        int frames = FramesUntilShown(400);
        Assert.InRange(frames, 25, 45);
        Assert.Equal(m_F.Engine.CurrentWin, m_F.Bar.ShownWin);
        Assert.Equal(1f, Scale);
        m_F.StepUntil(() => m_F.Engine.CurrentState is ClaimWinState);
        Assert.False(Win.IsSpeedUpActive);
    }

    [Theory]
    [InlineData(2, 5f, 4, 9)]   // 0.5 s of game time at five times
    [InlineData(3, 1f, 26, 34)] // a third press puts the speed back and starts no second skip
    public void The_second_press_ends_the_presentation_half_a_second_of_game_time_later(int presses, float scale, int earliest, int latest)
    {
        UpToTheLines();
        Press("button");
        Press("button");
        var skip = Win.SkipCoroutine;
        Assert.NotNull(skip);
        for (int i = 2; i < presses; i++) Press("button");
        Assert.Same(skip, Win.SkipCoroutine);
        Assert.Equal((scale, true), (Scale, Win.IsSpeedUpActive));
        int frames = FramesUntilShown(400);
        Assert.InRange(frames, earliest, latest);
        Assert.Equal(m_F.Engine.CurrentWin, m_F.Bar.ShownWin);
        Assert.False(m_F.Engine.IsCountingWin);
        m_F.StepUntil(() => m_F.Engine.CurrentState is ClaimWinState && m_F.Bar.SpinState == SpinButtonScript.STATE_COLLECT);
        Assert.Equal((1f, (Routine)null), (Scale, Win.SkipCoroutine));
    }

    [Fact]
    public void Under_auto_play_each_win_shows_for_half_a_second_at_normal_speed_and_is_collected()
    {
        Force(5f);
        m_F.AtRest();
        long coins = ProfileHelper.GetSoftCurrency();
        m_F.Engine.StartAutoSpin();
        m_F.StepUntil(() => Presenting);
        Assert.Equal((1f, true, true), (Scale, Win.IsSpeedUpActive, Win.SkipCoroutine != null));
        Assert.InRange(FramesUntilShown(400), 27, 34);
        long win = m_F.Engine.CurrentWin;
        Assert.True(win > 0);
        // Collected with no press, and auto-play goes straight on to the next paid spin.
        m_F.StepUntil(() => m_F.Engine.CurrentState is StartState);
        Assert.Equal(coins - 2 * 1000 + win, ProfileHelper.GetSoftCurrency());
        Assert.Equal(2, m_F.Messages.Count(m => m == "SLOT_START_SPIN 1000"));
        Assert.True(m_F.Engine.IsAutoSpin);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("engine")]
    public void A_press_during_an_auto_play_win_only_stops_auto_play_and_the_win_waits_for_collect(string how)
    {
        Force(5f);
        m_F.AtRest();
        m_F.Engine.StartAutoSpin();
        m_F.StepUntil(() => Presenting);
        var skip = Win.SkipCoroutine;
        Press(how);
        Assert.False(m_F.Engine.IsAutoSpin);
        Assert.Equal((1f, skip), (Scale, Win.SkipCoroutine));
        Assert.Equal(SpinButtonScript.STATE_COLLECT, m_F.Bar.SpinState);
        m_F.StepUntil(() => m_F.Engine.CurrentState is ClaimWinState);
        long coins = ProfileHelper.GetSoftCurrency();
        m_F.Seconds(2f);
        Assert.IsType<ClaimWinState>(m_F.Engine.CurrentState);
        Assert.Equal(coins, ProfileHelper.GetSoftCurrency());
        Assert.Equal("COLLECT", m_F.Bar.SpinButtonScript._bigText.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Presses_during_the_big_win_build_up_skip_nothing_and_count_once_the_lines_start(bool auto)
    {
        var engine = m_F.Engine;
        engine.States[3] = new BigWinState(engine, engine.m_SlotData, new WinLinesAnimator(engine, engine.m_SlotData.SymbolPayTables));
        Force(10f);
        m_F.AtRest();
        if (auto) engine.StartAutoSpin();
        else engine.SpinButtonClick();
        m_F.StepUntil(() => Presenting);
        m_F.Seconds(0.5f);
        Press("engine");
        Press("engine");
        Assert.False(engine.IsAutoSpin);
        Assert.Equal((1f, false, true), (Scale, Win.IsSpeedUpActive, Win.SkipCoroutine == null));
        m_F.StepUntil(() => m_F.Holder.IsPopupOpened<BigWinPopupScreen>(), 200);
        Assert.Equal(typeof(TestWinKind), m_F.Holder.GetScreenById<BigWinPopupScreen>().Kind);
        Assert.Equal(0, m_F.Bar.WinPanelPulses);
        m_F.OnMainLoop(() => m_F.Holder.CloseLastPopup(true));
        m_F.StepUntil(() => m_F.Bar.WinPanelPulses > 0, 60);
        Press("engine");
        Assert.Equal((5f, true), (Scale, Win.IsSpeedUpActive));
        Press("engine");
        Assert.NotNull(Win.SkipCoroutine);
        Assert.InRange(FramesUntilShown(400), 4, 9);
    }
}
