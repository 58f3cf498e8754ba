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
        // The lobby's nine and the in-game toasts' jackpot wins.
        Assert.Equal(10, m_Keys.Groups[LobbyTesterKeys.JACKPOTS_GROUP].Count);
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

    [Fact]
    public void A_drag_over_the_buttons_scrolls_a_long_list_and_runs_no_action()
    {
        Platform.DeveloperMode = true;
        int ran = 0;
        for (int g = 0; g < 6; g++)
            for (int i = 0; i < 12; i++) m_Keys.RegisterGenericKey("Group " + g, "Action " + g + "." + i, () => ran++);
        var menu = m_Fx.Holder.ShowScreen<TesterMenuPopupView>();
        m_Fx.Ui.Frames(30);
        var content = menu.Content.RectTransform;
        var before = content.AnchoredPosition;
        var r = m_Fx.Ui.Host.Runtime;
        var input = r.Input;
        // From low in the view to high up, on screen (y up), starting on a button.
        var from = UiDriver.ScreenPointOf(menu.Content.Find("Action 1.9"));
        var to = from + new System.Numerics.Vector2(0f, 300f);
        input.PointerPresent = true;
        input.PointerPosition = from;
        input.SetButton(0, true);
        r.Frame(1f / 60f);
        for (int f = 1; f <= 20; f++)
        {
            input.PointerPosition = System.Numerics.Vector2.Lerp(from, to, f / 20f);
            r.Frame(1f / 60f);
        }
        input.SetButton(0, false);
        m_Fx.Ui.Frames(60);
        Assert.True(content.AnchoredPosition.Y > before.Y + 100f, $"content at {content.AnchoredPosition} from {before}");
        Assert.Equal(0, ran);
    }
}
