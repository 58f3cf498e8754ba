/*
 * Opens machines through LevelScreenView.Open, as the lobby does, and checks what the screen holds
 * afterwards: engine, definition, tester key group and popup. The machines' data comes from the
 * in-memory files of the slot scope, which also collects the error reports the tests count. A
 * refusal can come at two points: MachineRoad.IsPlayable turns a machine down before the screen
 * changes, while a failure during loading has to be undone by the screen. Show runs the opening to
 * its end, so assertions see a finished load.
 */
using System.Numerics;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Tests.Slot;

namespace Corvanel.Game.Tests.Lobby;

/// <summary>The slot screen loading, replacing and unloading machines, its tester group and its refusals.</summary>
public sealed class LevelScreenViewTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();
    private readonly SlotTestScope m_Slot = new(FixtureMachines.Sizzling(gridsPerMultiplier: 1, losingGrids: 4));
    private readonly Corvanel.Game.Tests.Devtools.RecordingKeysService m_Keys = new();

    public LevelScreenViewTests()
    {
        m_Fx.Ui.Context.Locator.Register(m_Keys);
        // The predicate is static and one test below replaces it, so it is set again before each
        // test.
        MachineRoad.IsPlayable = MachineHost.CanPlay;
    }

    public void Dispose()
    {
        // The screen closes first, while the machine data and the interface it unloads from still
        // exist.
        LevelScreenView.Instance?.Close();
        m_Slot.Dispose();
        m_Fx.Dispose();
    }

    /// <summary>
    /// The slot id doubles as the display name, which popups show in capitals, and data names the
    /// folder the machine's files are read from. Two machines can so differ in id and share the
    /// "Sizzling" data.
    /// </summary>
    private static SlotsDefinition Machine(string slotId, string data = "Sizzling") =>
        new(slotId, data, data, "", "", slotId, 1, SlotsDefinition.SIZE_2x2, ESlotCategory.Classic, false);

    private LevelScreenView Show(SlotsDefinition definition)
    {
        LevelScreenView.Open(definition);
        m_Fx.Ui.FinishOpening();
        m_Fx.Ui.Frames(1);
        return LevelScreenView.Instance;
    }

    /// <summary>
    /// The smallest concrete event: the close test only needs an object whose identity it can
    /// compare.
    /// </summary>
    private sealed class SampleEvent : GameEvent
    {
        public SampleEvent() : base("Sample", null, null, null)
        {
        }

        public override float GetProgress() => 0f;

        protected override void OnGameStartEvent()
        {
        }

        protected override void OnFinishEvent()
        {
        }
    }

    [Fact]
    public void A_closed_or_replaced_machine_is_gone_and_the_new_one_sits_at_the_centre_of_the_holder()
    {
        var screen = Show(Machine("A"));
        var a = screen.CurrentLevelEngine;
        Assert.NotNull(a);
        // Taken before the close, because the screen gives up its engine there and the bar could
        // not be reached afterwards.
        var barA = a.BottomBar;
        screen.Close();
        Assert.True(a.IsDestroyed);
        Assert.True(barA.IsDestroyed);
        Assert.Null(screen.CurrentLevelEngine);

        var b = Show(Machine("B")).CurrentLevelEngine;
        Assert.Equal("B", b.SlotId);
        // The holder is read from the first screen variable: reopening after a close puts the new
        // machine into the same holder.
        Assert.Same(screen.MachineHolder, b.SceneObject.Parent);
        Assert.Equal(Vector3.Zero, b.Transform.LocalPosition);
        Assert.Same(b, ((ISlotScreen)screen).LoadedEngine);

        // Shown again for another machine with no close between: the old one goes first.
        var c = Show(Machine("C")).CurrentLevelEngine;
        // Both sides are checked, since a late clean-up could destroy the new machine instead of
        // the old one.
        Assert.True(b.IsDestroyed);
        Assert.False(c.IsDestroyed);
        Assert.Equal("C", c.SlotId);
        Assert.Empty(m_Slot.Reports);
    }

    /// <summary>
    /// Developers get "Feature Game" first and then one entry per wanted multiplier in the data's
    /// order, so 2, 5, 0.5 gives four entries; an empty list leaves just the first. Other players
    /// get no group, whatever the data lists.
    /// </summary>
    [Theory]
    [InlineData(true, new float[0], new[] { "Feature Game" })]
    [InlineData(true, new[] { 2f, 5f, 0.5f }, new[] { "Feature Game", "Multiplier 2", "Multiplier 5", "Multiplier 0.5" })]
    [InlineData(false, new[] { 2f }, new string[0])]
    public void The_slot_group_lists_the_machine_multipliers_for_developers_and_goes_at_the_close(bool developer, float[] wanted, string[] expected)
    {
        Platform.DeveloperMode = developer;
        // Loads the win data up front, so that its multiplier list can be replaced before the
        // screen reads it to build the group.
        m_Slot.Store.InitWinData("Sizzling");
        m_Slot.Store.SlotsData["Sizzling"].SlotStettings.WantedMulitpliers = wanted.ToList();
        var screen = Show(Machine("A"));
        // A missing group counts as an empty list, which lets the non-developer row use the same
        // comparison.
        var names = m_Keys.Groups.TryGetValue(LevelScreenView.SLOT_KEY_GROUP_NAME, out var group) ? group.Select(g => g.ActionName).ToArray() : [];
        Assert.Equal(expected, names);
        screen.Close();
        Assert.False(m_Keys.Groups.ContainsKey(LevelScreenView.SLOT_KEY_GROUP_NAME));
        // Closing must not remove the group for good: the next machine registers it again, or
        // still has none for other players.
        Show(Machine("B"));
        Assert.Equal(expected.Length > 0, m_Keys.Groups.ContainsKey(LevelScreenView.SLOT_KEY_GROUP_NAME));
    }

    [Fact]
    public void Tester_actions_close_the_menu_and_force_nothing_outside_developer_mode()
    {
        Platform.DeveloperMode = false;
        var hook = new SceneObject("hook").AddComponent<LevelEngineBoss>();
        var screen = Show(Machine("A"));
        screen.ServiceKeyMultiplier(7f);
        screen.ServiceKeyFeatureGame();
        // The factor is still 1, so the 7 passed above was not forced on the engine, while both
        // actions closed the tester menu.
        Assert.Equal(1f, hook._testNasobok);
        Assert.Equal(2, m_Keys.DebugScreenCloses);
    }

    [Fact]
    public void A_close_ends_the_event_game_and_keeps_the_event()
    {
        var screen = Show(Machine("A"));
        var sample = new SampleEvent();
        screen.EventData = sample;
        screen.StartedAsEventGame = true;
        screen.Close();
        Assert.False(screen.StartedAsEventGame);
        Assert.Same(sample, screen.EventData);
    }

    [Fact]
    public void An_unplayable_machine_is_refused_in_the_lobby_before_anything_changes()
    {
        var a = Show(Machine("A"));
        var engine = a.CurrentLevelEngine;
        // Engine and definition are later compared by reference, so even a reload of the same
        // machine A would fail the test.
        var before = a.CurrentSlotsDefinition;
        LevelScreenView.Open(Machine("Nowhere", data: "NoSuchData"));
        m_Fx.Ui.FinishOpening();
        m_Fx.Ui.Frames(1);
        Assert.Same(before, a.CurrentSlotsDefinition);
        Assert.Same(engine, a.CurrentLevelEngine);
        Assert.False(engine.IsDestroyed);
        var popup = m_Fx.Holder.GetScreenById<NeedLevelPopupView>();
        Assert.Equal("NOWHERE is not playable yet.\n It opens soon!", popup.MainText.Value);
        Assert.True(m_Fx.Holder.IsTopVisibleScreenView<NeedLevelPopupView>());
    }

    [Fact]
    public void A_machine_with_damaged_data_is_refused_as_damaged_not_as_locked()
    {
        // The list is copied before the loop because the body adds "Damaged/" entries to the
        // dictionary being read.
        foreach (var (path, bytes) in m_Slot.Files.Files.Where(f => f.Key.StartsWith("Sizzling/", StringComparison.Ordinal)).ToList())
            m_Slot.Files.Files["Damaged/" + path["Sizzling/".Length..]] = bytes;
        // The copied entries still share their arrays with "Sizzling/", so this one is cloned
        // before it is spoiled. The variable refers to the stored array, so the changes below land
        // in the file itself.
        var wins = m_Slot.Files.Files["Damaged/WinData.bytes"] = (byte[])m_Slot.Files.Files["Damaged/WinData.bytes"].Clone();
        // The fixed seed picks the same positions on each run, all in the second half, so the file
        // is present and starts intact but is wrong further on.
        var random = new Random(36);
        for (int i = 0; i < 4; i++) wins[random.Next(wins.Length / 2, wins.Length)] ^= 0x5A;

        LevelScreenView.Open(Machine("Bad", data: "Damaged"));
        m_Fx.Ui.FinishOpening();
        m_Fx.Ui.Frames(1);

        var popup = m_Fx.Holder.GetScreenById<NeedLevelPopupView>();
        Assert.True(m_Fx.Holder.IsTopVisibleScreenView<NeedLevelPopupView>());
        Assert.Equal("BAD: this machine's data is damaged.\n It cannot be played.", popup.MainText.Value);
        Assert.NotEqual("LOCKED", popup.TitleText.Value);
        Assert.False(popup.LevelStar.ActiveSelf);

        // The same popup object serves the next refusal, so the title and star changed for damaged
        // data must return to their locked look.
        popup.ContinueClick();
        m_Fx.Ui.Frames(1);
        LevelScreenView.Open(Machine("Nowhere", data: "NoSuchData"));
        m_Fx.Ui.FinishOpening();
        m_Fx.Ui.Frames(1);
        Assert.Equal("NOWHERE is not playable yet.\n It opens soon!", popup.MainText.Value);
        Assert.Equal("LOCKED", popup.TitleText.Value);
        Assert.True(popup.LevelStar.ActiveSelf);
    }

    [Fact]
    public void An_error_while_loading_is_reported_and_the_player_is_told_without_a_half_machine()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        // Gives the holder a screen besides the slot screen, which must not stay current after the
        // failed load.
        m_Fx.Holder.PrepareScreen<MainMenuScreenView>(false, false, false);
        // The road lets it through; its data is missing when the screen loads it.
        MachineRoad.IsPlayable = d => d.SlotId == "Broken" || MachineHost.CanPlay(d);
        var screen = Show(Machine("Broken", data: "NoSuchData"));
        Assert.Null(screen.CurrentLevelEngine);
        // The error line names where the exception was raised (its source), not its message.
        string raised = AnalyticsWrapper.ExceptionLinePrefix + typeof(LevelScreenView).Assembly.GetName().Name;
        // One failure gives exactly one such line; a second would mean the error was handled
        // twice.
        Assert.Single(m_Slot.Reports, r => r == raised);
        m_Fx.Ui.Frames(2);
        // Lines mentioning InitWinData are allowed because the missing data may be reported there
        // as well; any other line fails the test.
        Assert.Equal(new string[0], m_Slot.Reports.Where(r => r != raised && !r.Contains("InitWinData", StringComparison.Ordinal)));
        Assert.False(m_Fx.Holder.IsCurrentScreen<LevelScreenView>());
        var popup = m_Fx.Holder.GetScreenById<NeedLevelPopupView>();
        Assert.Equal("BROKEN could not be opened.\n Please try again later.", popup.MainText.Value);
        Assert.False(m_Keys.Groups.ContainsKey(LevelScreenView.SLOT_KEY_GROUP_NAME));
    }
}
