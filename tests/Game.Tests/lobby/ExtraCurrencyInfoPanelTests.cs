using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Corvanel.Game.Tests.Lobby;

/// <summary>The gem-gain panel: its fill by the bet's place, its timer and its place over the bar.</summary>
public sealed class ExtraCurrencyInfoPanelTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();
    private readonly DodadTopScript m_Bar;

    public ExtraCurrencyInfoPanelTests() => m_Bar = m_Fx.Built<DodadTopScript>(TopBarTemplate.Build);

    public void Dispose() => m_Fx.Dispose();

    private static readonly long[] s_Five = { 100, 200, 300, 400, 500 };

    public static TheoryData<long[], long, bool?, bool, float> Fills => new()
    {
        { s_Five, 200, true, false, 0.5f },     // stepped up from the second-lowest
        { s_Five, 100, false, false, 0.25f },   // stepped down from the lowest: 0, shown as the floor
        { s_Five, 400, null, false, 0.75f },
        { s_Five, 999, null, false, 1f },       // not in the list: the top
        { new long[] { 100 }, 100, true, false, 1f },
        { s_Five, 100, null, true, 1f },        // a tournament machine
        { System.Array.Empty<long>(), 100, null, false, 1f },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void The_fill_is_the_bets_place_among_the_levels_bets(long[] bets, long bet, bool? step, bool overridden, float expected) =>
        Assert.Equal(expected, ExtraCurrencyInfoPanel.ProgressOf(bets, bet, step, overridden), 3);

    [Fact]
    public void A_tap_in_the_lobby_opens_it_full_and_a_second_tap_closes_it()
    {
        var panel = m_Bar.ExtraCurrencyInfoPanel;
        m_Bar.LevelInfo.Show();
        m_Bar.OnGemsButtonClick();
        Assert.True(panel.IsShown);
        Assert.Equal(1f, panel.EarnExtraCurProgress.FillAmount);
        // Open, it draws over the rest of the bar and stays under the gem counter, clear of the coins.
        var side = m_Bar._ExtraCurrencyContainer.Parent;
        Assert.Same(side, m_Bar.SceneObject.GetChild(m_Bar.SceneObject.ChildCount - 1));
        Assert.Same(m_Bar._ExtraCurrencyContainer, panel.SceneObject.Parent);
        Assert.True(panel.Transform.LocalPosition.X > 0f);
        Assert.False(m_Bar.LevelInfo.IsShown);
        m_Bar.OnGemsButtonClick();
        Assert.False(panel.IsShown);
        m_Fx.Ui.Frames(40);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Two_bet_steps_keep_it_open_two_seconds_after_the_second()
    {
        var panel = m_Bar.ExtraCurrencyInfoPanel;
        Messages.Publish(ChannelId.SLOT_BET_CHANGED, true);
        Assert.True(panel.IsShown);
        m_Fx.Ui.Frames(90);
        Messages.Publish(ChannelId.SLOT_BET_CHANGED, false);
        m_Fx.Ui.Frames(90);
        Assert.True(panel.IsShown);
        m_Fx.Ui.Frames(40);
        Assert.False(panel.IsShown);
    }

    // A running gem booster writes its time left under the gem counter; the opened panel hangs below it, and back
    // under the counter once the booster has ended.
    [Fact]
    public void The_open_panel_leaves_the_gem_boosters_time_left_readable()
    {
        var panel = m_Bar.ExtraCurrencyInfoPanel;
        float rest = panel.SceneObject.RectTransform.AnchoredPosition.Y;
        m_Bar.ExtraCurrencyEventIcon.SetActive(true);
        m_Bar.OnGemsButtonClick();
        m_Fx.Ui.Frames(40);
        var timer = UiSpace.GetScreenRect(m_Bar.ExtraCurrencyTimer.SceneObject.Parent.RectTransform);
        var box = UiSpace.GetScreenRect(panel.SceneObject.RectTransform);
        Assert.False(box.Overlaps(timer), $"the panel {box} lies over the booster's time left {timer}");
        m_Bar.OnGemsButtonClick();
        m_Fx.Ui.Frames(40);
        m_Bar.ExtraCurrencyEventIcon.SetActive(false);
        m_Bar.OnGemsButtonClick();
        Assert.Equal(rest, panel.SceneObject.RectTransform.AnchoredPosition.Y);
    }
}
