/*
 * Exercises KeysService, which holds named groups of tester actions and shows them in a menu when
 * tester mode is on. The constructor turns developer mode on and registers the service; Start then
 * sets the tester flag and calls Initialize, which adds the built-in groups and, in tester mode,
 * makes the menu. Groups may be registered before or after that. The tests read the groups
 * directly, or drive OnUpdate with fake touches and keys and look at the menu. Developer mode and
 * the tester flag are static, so their values outlast a single test.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.User;
using Corvanel.Game.Utils;

namespace Corvanel.Game.Tests.Devtools;

/// <summary>The tester menu's service: its group table, tester mode, the opening gesture and the log line.</summary>
public sealed class KeysServiceTests : IDisposable
{
    private readonly UiFixture m_Fx = new();
    private readonly OwnPreferences m_Preferences = new();
    private readonly KeysService m_Keys = new();

    public KeysServiceTests()
    {
        // Without developer mode registrations are ignored, so most tests need it on before they
        // touch the service. Dispose turns it off again for other test classes.
        Platform.DeveloperMode = true;
        m_Fx.Context.Locator.Register(m_Fx.Holder);
        m_Fx.Context.Locator.Register(m_Keys);
    }

    public void Dispose()
    {
        // The service is shut down first, while the context it was initialised with still exists;
        // the fixture goes last.
        m_Keys.DeInitialize();
        m_Preferences.Dispose();
        Platform.DeveloperMode = false;
        m_Fx.Dispose();
    }

    private KeysService Start(bool tester)
    {
        // Set before Initialize, which reads the flag to decide whether to make the menu.
        ServiceKeyView.TesterOn = tester;
        m_Keys.Initialize(m_Fx.Context);
        return m_Keys;
    }

    private static string Names(IReadOnlyDictionary<string, IReadOnlyList<KeyAction>> groups) => string.Join(",", groups.Keys);

    [Theory]
    // A group keeps its place; a new one takes the place most recently freed, else the end.
    [InlineData("A B C -B D", "A,D,C")]
    [InlineData("A B C -A -C D E", "E,B,D")]
    [InlineData("A B -B B", "A,B")]
    [InlineData("A B -X C", "A,B,C")]
    [InlineData("A B -A -B -A C", "C")]
    public void Groups_keep_their_places_and_a_new_one_takes_the_place_last_freed(string steps, string order)
    {
        // Trace of "A B C -A -C D E": the removals free place 0 and then place 2. D takes 2, the
        // one freed last, and E takes 0, which gives E,B,D. Removing the unknown X frees nothing,
        // so C goes to the end.
        foreach (var step in steps.Split(' '))
        {
            if (step[0] == '-') m_Keys.RemoveGroup(step[1..]);
            else m_Keys.RegisterGenericKey(step, "key", () => { });
        }
        Assert.Equal(order, Names(m_Keys.Groups));
    }

    [Fact]
    public void Early_registrations_are_kept_the_built_in_groups_follow_and_a_name_twice_gives_two_buttons()
    {
        // Registered before Initialize, so Early has to survive it and stay ahead of the built-in
        // groups.
        m_Keys.RegisterGenericKey("Early", "x", () => { });
        Start(tester: true);
        var ran = new List<string>();
        int level = 5;
        m_Keys.RegisterGenericKey<int>("Shop", "Tier", t => ran.Add("int " + t), level);
        level = 9; // bound at registration, never read at click time
        m_Keys.RegisterGenericKey<int>("Shop", "Tier", t => ran.Add("int " + t), level);
        // The lambda states its parameter types so that the compiler can infer both type arguments
        // from it.
        m_Keys.RegisterGenericKey("Shop", "Pair", (string key, bool slot) => ran.Add(key + " " + slot), "event", true);
        Assert.Equal("Early,Currency,User Level,Time,Other,Shop", Names(m_Keys.GetGroups()));
        foreach (var action in m_Keys.GetGroups()["Shop"]) action.Dispatch();
        Assert.Equal(new[] { "int 5", "int 9", "event True" }, ran);
        Assert.Equal(new[] { "Tier", "Tier", "Pair" }, m_Keys.Groups["Shop"].Select(a => a.ActionName));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Tester_mode_needs_developer_mode_and_the_flag_and_only_then_lists_groups_and_makes_the_menu(bool developer, bool flag, bool on)
    {
        // Replaces the value set in the constructor, and must come before Start because
        // registration depends on it.
        Platform.DeveloperMode = developer;
        Start(flag);
        Assert.Equal(on, m_Keys.KeysEnabled);
        Assert.Equal(on, m_Keys.Menu != null);
        // GetGroups is the filtered view and Groups the stored table. With developer mode on and
        // the flag off, four groups are stored but none is listed.
        Assert.Equal(on ? 4 : 0, m_Keys.GetGroups().Count);
        // Outside developer mode nothing registers at all, the built-in groups included.
        Assert.Equal(developer ? 4 : 0, m_Keys.Groups.Count);
    }

    [Fact]
    public void The_console_switches_tester_mode_on_at_once_and_the_menu_is_made_once()
    {
        Start(tester: false);
        // Tester mode is off but developer mode is on, so the group is stored and turns up once
        // the menu is opened.
        m_Keys.RegisterGenericKey("Slot", "Feature Game", () => { });
        m_Keys.LogOnScreen("dropped");
        Assert.Null(m_Keys.Menu);

        ServiceKeyView.TesterOn = true;
        // Changing the flag does nothing by itself; the message makes the service look at it
        // again. The second message checks that an existing menu is reused.
        Messages.Publish(ChannelId.KEY_SERVICE_ENABLE);
        Messages.Publish(ChannelId.KEY_SERVICE_ENABLE);
        // The menu starts hidden, so the search has to include inactive objects or it would find
        // nothing.
        Assert.Single(m_Fx.Canvas.SceneObject.GetComponentsInChildren<InstaCodesScreenView>(includeInactive: true));
        var menu = m_Keys.Menu;
        Assert.NotNull(menu);
        Assert.False(menu.IsShown);
        Assert.Same(m_Fx.Canvas.SceneObject, menu.SceneObject.Parent);

        m_Keys.ToggleDebug();
        Assert.Equal("Currency,User Level,Time,Other,Slot", string.Join(",", menu.m_ActionButtons.Keys));
        // The line logged before the menu existed is not kept for later. After that, each new line
        // replaces the one before.
        Assert.Equal("", menu.LogText);
        m_Keys.LogOnScreen("one");
        m_Keys.LogOnScreen("two");
        Assert.Equal("two", menu.LogText);
        m_Keys.CloseDebugScreen();
        Assert.False(menu.IsShown);
    }

    /// <summary>
    /// Positions are fractions of the screen, and each touch must lie less than 0.25 from the
    /// middle of its side edge. In the first row the distances are 0.1 from (0, 0.5) and about 0.11
    /// from (1, 0.5), so it opens.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.5f, 0.95f, 0.6f, true)]
    [InlineData(0.95f, 0.6f, 0.1f, 0.5f, true)] // touch 0 on the right: the roles swap
    [InlineData(0.25f, 0.5f, 0.95f, 0.5f, false)] // exactly 0.25 from the edge's middle
    [InlineData(0f, 1f, 1f, 0f, false)] // corners lie 0.5 from the middles
    [InlineData(0.05f, 0.5f, 0.1f, 0.5f, false)] // both in the left zone
    [InlineData(0.9f, 0.5f, 0.99f, 0.5f, false)] // both in the right zone
    public void The_gesture_wants_one_touch_near_the_middle_of_each_side_edge(float x0, float y0, float x1, float y1, bool opens) =>
        Assert.Equal(opens, KeysService.IsOpeningGesture(new Vector2(x0, y0), new Vector2(x1, y1)));

    [Fact]
    public void Two_touches_in_their_zones_open_the_menu_only_and_f12_toggles_it()
    {
        Start(tester: true);
        var input = m_Fx.Host.Runtime.Input;
        // Input reports pixels while the zones are fractions, so the touches below are fractions
        // multiplied by the screen size.
        var size = new Vector2(m_Fx.Host.Runtime.ScreenWidth, m_Fx.Host.Runtime.ScreenHeight);
        input.Touches.AddRange(new[] { new Vector2(0.1f, 0.5f) * size, new Vector2(0.95f, 0.6f) * size, new Vector2(0.5f, 0.5f) * size });
        m_Keys.OnUpdate();
        Assert.False(m_Keys.Menu.IsShown); // three touches
        input.Touches.RemoveAt(2);
        m_Keys.OnUpdate();
        Assert.True(m_Keys.Menu.IsShown);
        // The touches are still down, as when fingers rest over several frames. A gesture that
        // toggled would close the menu here.
        m_Keys.OnUpdate();
        Assert.True(m_Keys.Menu.IsShown); // the gesture never closes it
        // Cleared so that the gesture cannot reopen the menu in the update that handles F12.
        input.Touches.Clear();

        input.TapKey(Key.F12);
        m_Keys.OnUpdate();
        Assert.False(m_Keys.Menu.IsShown);
    }

    [Fact]
    public void Without_tester_mode_the_gesture_and_f12_do_nothing()
    {
        Start(tester: false);
        var input = m_Fx.Host.Runtime.Input;
        input.Touches.AddRange(new[] { new Vector2(10f, 270f), new Vector2(950f, 270f) });
        input.TapKey(Key.F12);
        m_Keys.OnUpdate();
        // A menu that was never made cannot have been opened, so this one check covers both the
        // touches and the key.
        Assert.Null(m_Keys.Menu);
    }
}
