/*
 * Opens the tester menu over a lobby fixture and checks what is built in the scene. Tests register
 * actions on a real KeysService, toggle the menu, then find buttons by their scene path and invoke
 * them or drag across them. Frames are run by hand, because the scroll position is restored some
 * frames after a show. Static switches and the locator are set up before the service is
 * initialised, and the service is shut down before the preferences and the fixture.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Tests.Lobby;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Devtools;

/// <summary>The tester menu's view: rebuilt from the groups at every show, scrolled back where it was, and its buttons.</summary>
public sealed class TesterMenuScreenTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();
    private readonly OwnPreferences m_Preferences = new();
    private readonly KeysService m_Keys = new();

    public TesterMenuScreenTests()
    {
        Platform.DeveloperMode = true;
        ServiceKeyView.TesterOn = true;
        m_Fx.Ui.Context.Locator.Register(m_Fx.Holder);
        // The service under test is itself registered, so code that asks the locator for it gets
        // this instance.
        m_Fx.Ui.Context.Locator.Register(m_Keys);
        m_Keys.Initialize(m_Fx.Ui.Context);
    }

    public void Dispose()
    {
        m_Keys.DeInitialize();
        m_Preferences.Dispose();
        Platform.DeveloperMode = false;
        m_Fx.Dispose();
    }

    private InstaCodesScreenView Menu => m_Keys.Menu;

    /// <summary>
    /// The path mirrors the menu's object tree, so renaming an object there makes this return null.
    /// The label goes through the menu's own ObjectName, which keeps both sides agreed on labels
    /// with a line break.
    /// </summary>
    private SceneObject Button(string group, string label) =>
        SceneObject.FindByPath("Canvas/InstaCodesScreenView/Scroll/Viewport/Content/" + group + "/Content/" + InstaCodesScreenView.ObjectName(label));

    [Fact]
    public void The_menu_lists_the_lobby_groups_once_and_an_action_that_closes_it_closes_it()
    {
        LobbyTesterKeys.Register(m_Keys);
        // Registering again must not double the group: the count below stays at 10, not 20.
        LobbyTesterKeys.Register(m_Keys);
        // The lobby's nine and the in-game toasts' jackpot wins.
        Assert.Equal(10, m_Keys.Groups[LobbyTesterKeys.JACKPOTS_GROUP].Count);
        int ran = 0;
        m_Keys.RegisterGenericKey("Slot", "Feature Game", () => { ran++; m_Keys.CloseDebugScreen(); });

        m_Keys.ToggleDebug();
        m_Fx.Ui.Frames(1);
        Assert.True(SceneObject.FindByPath("Canvas/InstaCodesScreenView").ActiveInHierarchy);
        Assert.NotNull(Button(LobbyTesterKeys.JACKPOTS_GROUP, "Minor Wheel"));
        // Invokes the click event directly without a pointer; real pointer input is covered by the
        // drag test.
        Button("Slot", "Feature Game").GetComponent<Button>().OnClick.Invoke();
        Assert.Equal(1, ran);
        Assert.False(Menu.IsShown);
    }

    [Fact]
    public void A_block_is_as_wide_as_set_as_high_as_its_grid_and_a_line_break_puts_a_label_on_two_lines()
    {
        for (int i = 0; i < 9; i++) m_Keys.RegisterGenericKey("Olymp", "Finish\nCollecting " + i, () => { });
        m_Keys.ToggleDebug();
        var block = Menu.m_ActionButtons["Olymp"];
        Assert.Equal(940f, block.RectTransform.SizeDelta.X);
        Assert.Equal(block.m_Content.Rect.Height, block.RectTransform.SizeDelta.Y);
        // Nine buttons four to a row: three rows under the title.
        Assert.True(block.m_Content.Rect.Height > 3 * 46f + KeyGroupHolder.TitleHeight, "height " + block.m_Content.Rect.Height);
        // The object is found by its converted name, but the visible text must keep the line
        // break.
        var label = Button("Olymp", "Finish\nCollecting 0").GetComponentInChildren<Text>();
        Assert.Equal("Finish\nCollecting 0", label.Value);
    }

    [Fact]
    public void A_group_removed_while_shown_keeps_working_until_the_next_show()
    {
        int ran = 0;
        m_Keys.RegisterGenericKey("Shop", "SwitchShop", () => ran++);
        m_Keys.ToggleDebug();
        // Removal changes the service's groups only; the open menu keeps the button and the action
        // it holds.
        m_Keys.RemoveGroup("Shop");
        Button("Shop", "SwitchShop").GetComponent<Button>().OnClick.Invoke();
        Assert.Equal(1, ran);

        // The first toggle hides the menu and the second shows it again, which is when the blocks
        // are rebuilt without the removed group.
        m_Keys.ToggleDebug();
        m_Keys.ToggleDebug();
        m_Fx.Ui.Frames(1);
        Assert.Null(Button("Shop", "SwitchShop"));
        Assert.False(Menu.m_ActionButtons.ContainsKey("Shop"));
    }

    [Fact]
    public void Every_show_clears_the_log_and_a_hidden_menu_comes_back_scrolled_where_it_was_two_frames_later()
    {
        // Six groups of twelve make 72 buttons, enough to overflow the view and give the scroll
        // position a meaning.
        for (int g = 0; g < 6; g++)
            for (int i = 0; i < 12; i++) m_Keys.RegisterGenericKey("Group " + g, "Action " + g + "." + i, () => { });
        m_Keys.ToggleDebug();
        m_Fx.Ui.Frames(3);
        // The position runs from 1 at the top to 0 at the bottom.
        Assert.Equal(1f, Menu.m_ScrollRect.VerticalNormalizedPosition, 3);
        Menu.m_ScrollRect.VerticalNormalizedPosition = 0.5f;
        m_Keys.LogOnScreen("SetLevel Done 19");
        m_Keys.CloseDebugScreen();
        Assert.Equal(0.5f, Menu.m_LastKnownPosition, 3);

        // Moved away while hidden, so a return to 0.5 can only come from the position remembered
        // at closing.
        Menu.m_ScrollRect.VerticalNormalizedPosition = 1f;
        m_Keys.ToggleDebug();
        Assert.Equal("", Menu.LogText);
        m_Fx.Ui.Frames(1);
        // Still at the top after one frame; the remembered position is applied in the second.
        Assert.Equal(1f, Menu.m_ScrollRect.VerticalNormalizedPosition, 3);
        m_Fx.Ui.Frames(1);
        Assert.Equal(0.5f, Menu.m_ScrollRect.VerticalNormalizedPosition, 3);

        Menu.GoToBottom();
        Assert.Equal(0f, Menu.m_ScrollRect.VerticalNormalizedPosition, 3);
        Menu.m_TopButton.OnClick.Invoke();
        Assert.Equal(1f, Menu.m_ScrollRect.VerticalNormalizedPosition, 3);
        Menu.m_BackButton.OnClick.Invoke();
        Assert.False(Menu.IsShown);
    }

    [Fact]
    public void A_drag_over_the_buttons_scrolls_a_long_list_and_runs_no_action()
    {
        int ran = 0;
        for (int g = 0; g < 6; g++)
            for (int i = 0; i < 12; i++) m_Keys.RegisterGenericKey("Group " + g, "Action " + g + "." + i, () => ran++);
        // The drag starts on the built-in level button "2000", whose action does not touch the
        // counter, so the level is watched separately.
        int level = UserProfile.Instance.StatisticData.PlayerLevel;
        m_Keys.ToggleDebug();
        m_Fx.Ui.Frames(30);
        var content = Menu.m_GroupContent.RectTransform;
        var before = content.AnchoredPosition;
        var r = m_Fx.Ui.Host.Runtime;
        var input = r.Input;
        // From low in the view to high up, on screen (y up), starting on a button.
        var from = UiDriver.ScreenPointOf(Button(KeysService.LEVEL_GROUP, "2000"));
        var to = from + new Vector2(0f, 300f);
        input.PointerPresent = true;
        input.PointerPosition = from;
        input.SetButton(0, true);
        // The press gets a frame of its own before the pointer moves, so it lands on the button.
        r.Frame(1f / 60f);
        // Twenty steps of 15 pixels make up the 300 pixel drag.
        for (int f = 1; f <= 20; f++)
        {
            input.PointerPosition = Vector2.Lerp(from, to, f / 20f);
            r.Frame(1f / 60f);
        }
        input.SetButton(0, false);
        // Frames after the release give a late click or leftover scrolling time to show up before
        // the checks.
        m_Fx.Ui.Frames(60);
        Assert.True(content.AnchoredPosition.Y > before.Y + 100f, $"content at {content.AnchoredPosition} from {before}");
        Assert.Equal((0, level), (ran, UserProfile.Instance.StatisticData.PlayerLevel));
    }

    [Fact]
    public void Shown_without_tester_mode_the_menu_is_empty()
    {
        ServiceKeyView.TesterOn = false;
        // The service was initialised with the flag on, so it is told of the change before the
        // menu is shown.
        m_Keys.SetEnableKey();
        m_Keys.ToggleDebug();
        Assert.True(Menu.IsShown);
        Assert.Empty(Menu.m_ActionButtons);
    }
}
