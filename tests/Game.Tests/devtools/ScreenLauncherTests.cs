/*
 * Tests the launcher through both its entrances: a direct TryShowScreen call, and the command it
 * adds to a console dictionary. The developer switch is static, so each test sets it before it
 * builds the component or command it checks, and Dispose turns it off again. A log sink, attached
 * for the life of the test, gathers the launcher's lines, so a test can assert silence as well as
 * text. Time passes only when a test runs the host, which makes the show delay something to step
 * up to and over. The last test puts the dice tools under the same switch.
 */
using Assets.Main.src.app.specialOffer;
using Corvanel.Engine;
using Corvanel.Game.Tests.Ui;

namespace Corvanel.Game.Tests.Devtools;

/// <summary>
/// The testers' screen launcher and dice checks: nothing at all outside developer mode; in it, only the game's own
/// screens, shown after the launcher's delay, and a refusal that says why for any other name.
/// </summary>
public sealed class ScreenLauncherTests : IDisposable
{
    private readonly UiFixture m_Fx = new();
    private readonly List<string> m_Log = new();

    public ScreenLauncherTests()
    {
        new SceneObject("Callbacks").AddComponent<CallBackManager>();
        EngineLog.Sink += Note;
    }

    public void Dispose()
    {
        // Detached before the fixture goes: the sink is static and would otherwise keep this
        // object alive and go on filling its list.
        EngineLog.Sink -= Note;
        Platform.DeveloperMode = false;
        m_Fx.Dispose();
    }

    // Other tests log beside these: only the launcher's lines count.
    private void Note(LogLevel level, string message)
    {
        // The lock guards the list because tests running beside this one can log from their own
        // threads.
        if (message.Contains(nameof(ShowScreenScript), StringComparison.Ordinal)) lock (m_Log) m_Log.Add(message);
    }

    private static ShowScreenScript Launcher(bool developer)
    {
        // Set before the component is added, so that code running during AddComponent already sees
        // the right mode.
        Platform.DeveloperMode = developer;
        return new SceneObject("Launcher").AddComponent<ShowScreenScript>();
    }

    private bool Shown => m_Fx.Holder.IsPopupOpened<LiveOpsEndPopup>();

    [Fact]
    public void Outside_developer_mode_nothing_is_listed_shown_logged_or_added_to_the_console()
    {
        var launcher = Launcher(false);
        Assert.Empty(launcher.AllScreens);
        Assert.False(launcher.TryShowScreen(nameof(LiveOpsEndPopup), out _));
        // This entry goes around the launcher's name lookup, so the mode has to be respected here
        // too.
        new Screens { ScreenId = typeof(LiveOpsEndPopup) }.ShowScreen();
        var commands = new Dictionary<string, Action<string>>();
        ShowScreenScript.AddCommand(commands, _ => { });
        // The console test sees the popup after half a second, so a full second is long enough to
        // expose a late show.
        m_Fx.Host.RunSeconds(1f);
        Assert.False(Shown);
        Assert.Empty(commands);
        Assert.Empty(m_Log);
        var tools = new SceneObject("Tools").AddComponent<TestUtils>();
        Assert.Empty(tools.Test());
        Assert.Equal(0, tools.CreateRandom());
        Assert.Empty(tools.RandomSplit());
    }

    [Fact]
    public void In_developer_mode_the_list_holds_every_concrete_screen_of_the_game_and_nothing_else()
    {
        var listed = Launcher(true).AllScreens.Select(s => s.ScreenId).ToList();
        Assert.Contains(typeof(LiveOpsEndPopup), listed);
        Assert.Contains(typeof(ServiceKeyView), listed);
        Assert.All(listed, t =>
        {
            Assert.Same(typeof(ScreenView).Assembly, t.Assembly);
            // An abstract or open generic type cannot be instantiated, so listing one would offer
            // a screen that can't open.
            Assert.False(t.IsAbstract || t.ContainsGenericParameters, t.FullName);
            // IsSubclassOf is false for ScreenView itself, which keeps the base class out of the
            // list.
            Assert.True(t.IsSubclassOf(typeof(ScreenView)), t.FullName);
        });
        // The test assembly's own screens are loaded and derive from the same base, yet are not the game's.
        Assert.DoesNotContain(typeof(DataPopup), listed);
        Assert.Equal(listed.Count, listed.Distinct().Count());
    }

    [Theory]
    [InlineData("LiveOpsEndPopup")]
    [InlineData("liveopsendpopup")]
    [InlineData(" LiveOpsEndPopup ")]
    public void A_named_screen_opens_after_the_launchers_delay(string name)
    {
        // Letter case and surrounding spaces are ignored in the typed name, while the reply uses
        // the type's own spelling.
        var launcher = Launcher(true);
        Assert.True(launcher.TryShowScreen(name, out string message));
        Assert.Equal("Showing LiveOpsEndPopup.", message);
        // Stops 0.1 s short of the delay; the next 0.2 s end 0.1 s past it, so both an early and a
        // missing show fail.
        m_Fx.Host.RunSeconds(Screens.SHOW_DELAY - 0.1f);
        Assert.False(Shown);
        m_Fx.Host.RunSeconds(0.2f);
        Assert.True(Shown);
        Assert.Empty(m_Log);
    }

    public static TheoryData<string, string> Refused() => new()
    {
        { "NoSuchScreen", "No screen is named \"NoSuchScreen\"." },
        // A type of another assembly, even one that exists, is never looked up.
        { "System.Diagnostics.Process", "No screen is named \"System.Diagnostics.Process\"." },
        { typeof(DataPopup).FullName, "No screen is named \"" + typeof(DataPopup).FullName + "\"." },
        { "", "Name a screen: showscreen NAME." },
        { null, "Name a screen: showscreen NAME." },
        // Typed text never becomes the console's markup.
        { "<color=red>X", "No screen is named \"<\u200Bcolor=red>X\"." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Any_other_name_is_refused_with_its_message_through_the_console_too(string name, string expected)
    {
        // The returned component is not needed: the refusal is read from the command's reply and
        // the log.
        Launcher(true);
        var commands = new Dictionary<string, Action<string>>();
        var replies = new List<string>();
        ShowScreenScript.AddCommand(commands, replies.Add);
        commands[ShowScreenScript.COMMAND](name);
        m_Fx.Host.RunSeconds(1f);
        Assert.Equal(new[] { expected }, replies);
        Assert.Equal(0, m_Fx.Holder.PopUpCount());
        // A refusal is logged once with the class name in front, which is also what Note filters
        // on. A successful show logs nothing.
        Assert.Equal(new[] { "ShowScreenScript: " + expected }, m_Log);
    }

    [Fact]
    public void The_console_command_opens_a_named_screen()
    {
        // No launcher component is created here, so the command has to work from the static
        // AddCommand alone.
        Platform.DeveloperMode = true;
        var commands = new Dictionary<string, Action<string>>();
        var replies = new List<string>();
        ShowScreenScript.AddCommand(commands, replies.Add);
        commands[ShowScreenScript.COMMAND](nameof(LiveOpsEndPopup));
        m_Fx.Host.RunSeconds(0.5f);
        Assert.Equal(new[] { "Showing LiveOpsEndPopup." }, replies);
        Assert.True(Shown);
    }

    [Fact]
    public void The_dice_checks_draw_a_bell_of_three_to_eighteen_and_split_totals_into_three_dice()
    {
        Platform.DeveloperMode = true;
        // A fixed seed repeats the same draws on each run, so the frequency checks below cannot
        // fail by chance.
        EngineRandom.InitState(11);
        var tools = new SceneObject("Tools").AddComponent<TestUtils>();
        var counts = tools.Test();
        Assert.Equal(TestUtils.TEST_DRAWS, counts.Values.Sum());
        Assert.All(counts.Keys, v => Assert.InRange(v, TestUtils.MIN, TestUtils.MAX));
        // The middle totals are the likeliest, the ends the rarest.
        Assert.True(counts.GetValueOrDefault(10) > 5 * counts.GetValueOrDefault(4), "10 against 4");
        // Three dice make 11 in 27 of 216 ways and 17 in 3, a ratio of nine, so a factor of five
        // leaves room for scatter.
        Assert.True(counts.GetValueOrDefault(11) > 5 * counts.GetValueOrDefault(17), "11 against 17");
        // Totals that add up to 21 are equally likely, as turning each die over maps one onto the
        // other: 10 with 11, 3 with 18.
        Assert.Equal(TestUtils.GetPropability(10), TestUtils.GetPropability(11), 12);
        Assert.Equal(TestUtils.GetPropability(3), TestUtils.GetPropability(18), 12);
        // The ends, 3 and 18, have one split each, 1+1+1 and 6+6+6, so they catch a split that
        // strays outside a die's range.
        foreach (int total in new[] { 3, 5, 11, 18 })
        {
            tools.rozklad = total;
            var dice = tools.RandomSplit();
            Assert.Equal(3, dice.Count);
            Assert.Equal(total, dice.Sum());
            Assert.All(dice, d => Assert.InRange(d, 1, 6));
        }
    }
}
