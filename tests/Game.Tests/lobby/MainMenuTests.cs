using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Corvanel.Game.Tests.Lobby;

public class MainMenuTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();
    private int m_Switches;

    public MainMenuTests() => Messages.Subscribe(ChannelId.HIGH_ROLLER_SWITCHED, Count);

    public void Dispose()
    {
        Messages.Unsubscribe(ChannelId.HIGH_ROLLER_SWITCHED, Count);
        m_Fx.Dispose();
    }

    private void Count() => m_Switches++;

    [Fact]
    public void The_high_roller_mode_fades_in_and_out_and_the_buttons_swap()
    {
        var lobby = m_Fx.Built<MainMenuScreenView>(MainMenuScreenView.Build);
        var bar = m_Fx.Built<DodadTopScript>(TopBarTemplate.Build);
        var group = lobby.m_HighRollerContainer;
        Assert.False(group.SceneObject.ActiveSelf);

        lobby.OnHighRoller();
        Assert.True(MainMenuScreenView.IsHighRollerActive);
        Assert.True(group.SceneObject.ActiveSelf);
        Assert.Equal(TopBarSkin.HighRoller, bar.CurrentSkin);
        Assert.False(lobby.m_HighRoller.SceneObject.ActiveSelf);
        Assert.True(lobby.m_StandartSlots.SceneObject.ActiveSelf);
        m_Fx.Ui.Frames(30);
        Assert.Equal(1f, group.Alpha);

        // Back from a machine, the lobby's own dressing keeps the high-roller look.
        bar.SetSkin(TopBarSkin.Purple, false);
        Assert.Equal(TopBarSkin.HighRoller, bar.CurrentSkin);

        lobby.OnClassicSlots();
        Assert.False(MainMenuScreenView.IsHighRollerActive);
        Assert.True(group.SceneObject.ActiveSelf); // until the fade-out ends
        m_Fx.Ui.Frames(30);
        Assert.False(group.SceneObject.ActiveSelf);
        Assert.Equal(TopBarSkin.Purple, bar.CurrentSkin);
        Assert.Equal(2, m_Switches);

        lobby.ShowNormalSlots(0.3f, 0f);
        Assert.Equal(2, m_Switches);
    }

    // A player's strip has no ALL MACHINES (a tester's button): its other buttons spread evenly over the strip rather
    // than leave a hole where it stood.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_strips_shown_buttons_stand_evenly_apart(bool developer)
    {
        bool was = Platform.DeveloperMode;
        Platform.DeveloperMode = developer;
        try
        {
            var lobby = m_Fx.Built<MainMenuScreenView>(MainMenuScreenView.Build);
            lobby.Show();
            var shown = lobby.m_StripPlaces.Select(p => p.First(b => b.SceneObject.ActiveSelf || p.Length == 1))
                .Where(b => b.SceneObject.ActiveSelf).Select(b => UiSpace.GetScreenRect(b.SceneObject.RectTransform)).ToList();
            Assert.Equal(developer ? 7 : 6, shown.Count);
            var gaps = shown.Zip(shown.Skip(1), (a, b) => b.XMin - a.XMax).ToList();
            Assert.True(gaps.Min() > 0f && gaps.Max() - gaps.Min() < 1f, "gaps between the strip's buttons: " + string.Join(", ", gaps));
        }
        finally { Platform.DeveloperMode = was; }
    }
}
