using Corvanel.Engine;

namespace Corvanel.Game.Tests.Lobby;

/// <summary>The lobby's tester groups and the menu that lists them: developer mode only.</summary>
public sealed class TesterMenuTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();
    private readonly KeysService m_Keys = new();

    public TesterMenuTests() => m_Fx.Ui.Context.Locator.Register(m_Keys);

    public void Dispose()
    {
        m_Fx.Dispose();
    }

    [Fact]
    public void Outside_developer_mode_no_group_is_registered()
    {
        Platform.DeveloperMode = false;
        LobbyTesterKeys.Register(m_Keys);
        Assert.Empty(m_Keys.Groups);
    }

    [Fact]
    public void The_menu_lists_each_group_once_and_an_action_that_closes_it_closes_it()
    {
        Platform.DeveloperMode = true;
        LobbyTesterKeys.Register(m_Keys);
        LobbyTesterKeys.Register(m_Keys);
        Assert.Equal(9, m_Keys.Groups[LobbyTesterKeys.JACKPOTS_GROUP].Count);
        int ran = 0;
        m_Keys.RegisterGenericKey("Slot", "Feature Game", () => { ran++; m_Keys.CloseDebugScreen(); });

        var menu = m_Fx.Holder.ShowScreen<TesterMenuPopupView>();
        m_Fx.Ui.Frames(1);
        Assert.True(m_Fx.Holder.IsTopVisibleScreenView<TesterMenuPopupView>());
        Assert.NotNull(menu.Content.Find("Minor Wheel"));
        menu.Content.Find("Feature Game").GetComponent<Button>().OnClick.Invoke();
        m_Fx.Ui.Frames(2);
        Assert.Equal(1, ran);
        Assert.False(m_Fx.Holder.IsPopupOpened<TesterMenuPopupView>());
    }
}
