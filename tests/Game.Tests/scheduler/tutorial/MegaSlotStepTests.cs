/*
 * Runs the three MegaSlot steps (free spin, introduction and reminder) in a started game and
 * checks their overlays, fuel and saved progress. Each test prepares fuel or progress first, since
 * the steps read both, then lets TutorialGame.Play run the step to its end. Callbacks sample
 * values while an overlay is up, which shows when something was granted or saved and not just that
 * it was. Fuel and the save version are read live from the profile at each use.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tutorial;
using Corvanel.Game.User;
using Corvanel.Game.Screen;

namespace Corvanel.Game.Tests.Scheduler.Tutorial;

/// <summary>The MegaSlot steps on the booted game's kingdom and fuel-paid machine.</summary>
public sealed class MegaSlotStepTests : IAsyncLifetime
{
    /// <summary>
    /// Above zero, so that fuel added to the player's own can be told from fuel that replaced it.
    /// </summary>
    private const long OwnFuel = 30;
    private readonly LoopbackBoot m_Boot = new();

    public Task InitializeAsync() => m_Boot.StartAsync();

    public Task DisposeAsync() => m_Boot.StopAsync();

    private static long Fuel => ProfileHelper.GetCurrencyByType(CurrencyType.MegaSlotFuel);

    /// <summary>
    /// Compared before and during a step to tell whether the profile was saved in between.
    /// </summary>
    private static long SaveVersion => UserProfile.Instance.StatisticData.Version;

    /// <summary>
    /// The overlays expected from the lobby on. A winning spin shows MegaSlotFreeSpinOilInfo a
    /// second time; a losing one shows it once.
    /// </summary>
    private static string[] FreeSpinRoad(bool wins) => wins
        ? ["MegaSlotFreeSpinGoToKingdom", "MegaSlotFreeSpinMegaSlotInfo", "MegaSlotFreeSpinGoToMegaSlot", "MegaSlotFreeSpinOilInfo", "MegaSlotFreeSpinOilInfo"]
        : ["MegaSlotFreeSpinGoToKingdom", "MegaSlotFreeSpinMegaSlotInfo", "MegaSlotFreeSpinGoToMegaSlot", "MegaSlotFreeSpinOilInfo"];

    // The fuel comes once, saved together with the state that says so: a run that was cut short and starts
    // again from LocationInfo gives none, and one that finished gives none either.
    [Theory]
    [InlineData(TutorialMegaSlotSpinState.None, false)]
    [InlineData(TutorialMegaSlotSpinState.None, true)]
    [InlineData(TutorialMegaSlotSpinState.LocationInfo, false)]
    [InlineData(TutorialMegaSlotSpinState.Finished, false)]
    public void The_free_spin_gives_its_fuel_once_with_its_save_and_guides_one_spin(TutorialMegaSlotSpinState start, bool wins)
    {
        using var game = new TutorialGame(m_Boot);
        ProfileHelper.SetCurrency(CurrencyType.MegaSlotFuel, OwnFuel);
        TutorialGame.Progress.MegaSlotFreeSpinDone = start;
        long version = SaveVersion;
        // No real balance is -1, so the fuel check fails if the kingdom overlay never appears.
        long fuelAtKingdom = -1;
        var stateAtKingdom = start;
        bool savedWithFuel = false;

        var shown = game.Play(new TutorialMegaSlotFreeSpin(0, [], null), name =>
        {
            // Sampled at the step's first overlay: fuel, state and save must already be in place
            // there, so an interruption from this point on cannot lead to a second grant.
            if (name == "MegaSlotFreeSpinGoToKingdom")
            {
                fuelAtKingdom = Fuel;
                stateAtKingdom = TutorialGame.Progress.MegaSlotFreeSpinDone;
                savedWithFuel = SaveVersion > version;
            }
            // The same overlay can show again after the spin. The StartState test limits the
            // forced outcome to the showing before it, and the pattern also skips a missing
            // machine.
            if (name == "MegaSlotFreeSpinOilInfo" && LevelScreenView.Instance.CurrentLevelEngine is { } engine && engine.CurrentState is StartState)
                LevelEngineBoss.Instance.WinPrototype = TutorialGame.Outcome(engine, wins);
        });

        bool first = start == TutorialMegaSlotSpinState.None;
        // From None the player holds 30 plus the minimum bet, the state reads LocationInfo and a
        // save has happened. From LocationInfo or Finished the fuel stays 30, the state is
        // unchanged and nothing has been saved yet.
        Assert.Equal(first ? OwnFuel + AllDefinitions.MEGA_SLOT_FUEL_MIN_BET : OwnFuel, fuelAtKingdom);
        Assert.Equal(first ? TutorialMegaSlotSpinState.LocationInfo : start, stateAtKingdom);
        Assert.Equal(first, savedWithFuel);
        Assert.Equal(TutorialMegaSlotSpinState.Finished, TutorialGame.Progress.MegaSlotFreeSpinDone);
        // A repeated run ends at the kingdom after one overlay, so the machine checks below apply
        // only to a first run.
        if (!first)
        {
            Assert.Equal(new[] { "MegaSlotFreeSpinGoToKingdom" }, shown);
            Assert.True(TutorialGame.Holder.IsCurrentScreen<KingdomScreenView>());
            return;
        }
        Assert.Equal(FreeSpinRoad(wins), shown);
        var machine = (MegaSlotMasterEngine)LevelScreenView.Instance.CurrentLevelEngine;
        Assert.Equal(SlotIds.MEGA_SLOT, machine.SlotsDefinition.SlotId);
        // Had the spin cost nothing, the balance would still equal this total.
        Assert.True(Fuel < OwnFuel + AllDefinitions.MEGA_SLOT_FUEL_MIN_BET, "the spin was not paid in fuel");
        // The machine's visit summary stays shut while the step runs.
        Assert.False(machine.States.OfType<MegaSlotStartState>().Single().EnableEndWinScreen);
    }

    [Fact]
    public void The_free_spin_started_in_a_machine_goes_to_the_lobby_first()
    {
        using var game = new TutorialGame(m_Boot);
        game.OpenMachine(TutorialFirstSpin.FIRST_SLOT);

        var shown = game.Play(new TutorialMegaSlotFreeSpin(0, [], null), name =>
        {
            // This spin is set to lose, so the overlay shows once and the outcome needs no state
            // check.
            if (name == "MegaSlotFreeSpinOilInfo") LevelEngineBoss.Instance.WinPrototype = TutorialGame.Outcome(LevelScreenView.Instance.CurrentLevelEngine, false);
        });

        // The road is the one from the lobby with a single overlay in front.
        Assert.Equal(["MegaSlotFreeSpinGoToMainMenu", .. FreeSpinRoad(false)], shown);
    }

    // From the map's reward (no machine loaded) the step opens the machine without the loading overlay and
    // processes the artifact lines itself; on the machine it starts at the artifacts.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_introduction_explains_the_machine_saves_at_its_end_and_pulls_the_lever(bool onMachine)
    {
        using var game = new TutorialGame(m_Boot);
        // Exactly one minimum bet, so that any payment for the lever leaves the balance below it.
        ProfileHelper.SetCurrency(CurrencyType.MegaSlotFuel, AllDefinitions.MEGA_SLOT_FUEL_MIN_BET);
        if (onMachine) game.OpenMachine(SlotIds.MEGA_SLOT);
        var item = TutorialGame.Holder.GetScreenItemById<LevelScreenView>();
        // Set to a known value, so the check after the step shows that opening the machine without
        // its loading overlay did not leave the flag switched off.
        item.InitPreloader = true;
        var doneAt = new List<bool>();

        var shown = game.Play(new TutorialMegaSlotIntroduction(0, [], null), name => doneAt.Add(TutorialGame.Progress.MegaSlotDone));

        var road = new List<string> { "MegaSlotArtifactIntro", "MegaSlotFuelIntro", "MegaSlotSpin" };
        if (!onMachine) road.Insert(0, "LocationFinishGift");
        Assert.Equal(road, shown);
        // Not done at any overlay but done after the last, so a run cut short on the way leaves
        // the introduction unsaved.
        Assert.All(doneAt, Assert.False);
        Assert.True(TutorialGame.Progress.MegaSlotDone);
        Assert.True(item.InitPreloader);
        var engine = LevelScreenView.Instance.CurrentLevelEngine;
        Assert.Equal(SlotIds.MEGA_SLOT, engine.SlotsDefinition.SlotId);
        // The pulled lever paid its fuel; every artifact line has its record.
        Assert.True(Fuel < AllDefinitions.MEGA_SLOT_FUEL_MIN_BET, "the lever was not pulled");
        var lines = ((MegaSlotFeatureGame)engine.GetFeatureGame()).MegaSlotArtifactUIs;
        // Single fails on a missing record and on a duplicate one.
        var record = UserProfile.Instance.SlotsManager.Data.MegaSlotFeatureGames.Single(r => r.SlotId == SlotIds.MEGA_SLOT);
        // Without this, zero lines and zero records would count as a match.
        Assert.NotEmpty(lines);
        Assert.Equal(lines.Count, record.Artifacts.Count);
        Assert.False(TutorialGame.Blocked(LevelScreenView.Instance));
    }

    [Fact]
    public void The_reminder_can_come_back_in_the_same_run_and_saves_nothing()
    {
        using var game = new TutorialGame(m_Boot);
        // Ten minimum bets leave fuel for both runs; the second must not stop for lack of it.
        ProfileHelper.SetCurrency(CurrencyType.MegaSlotFuel, 10 * AllDefinitions.MEGA_SLOT_FUEL_MIN_BET);
        var step = new TutorialMegaSlotRepeat(0, [], null);
        // System.Text.Json skips public fields by default; including them lets the comparison
        // notice a change in a field as well as in a property.
        var fields = new System.Text.Json.JsonSerializerOptions { IncludeFields = true };
        var before = System.Text.Json.JsonSerializer.Serialize(TutorialGame.Progress, fields);
        string[] road = ["MegaSlotRepeatBackInfo", "MegaSlotRepeatBack", "MegaSlotRepeatGoToKingdom", "MegaSlotRepeatGoToMegaSlot", "MegaSlotRepeatClearSpin"];

        Assert.Equal(road, game.Play(step));
        // The finished step is still registered with the processor, which lets the same instance
        // be played again below.
        Assert.Contains(step, TutorialGame.Service.Processor.GetAllCommands());
        // The step does not wait for its pulled spin; it can start again while the machine still plays it.
        Assert.Equal(road, game.Play(step));

        Assert.Equal(SlotIds.MEGA_SLOT, LevelScreenView.Instance.CurrentLevelEngine.SlotsDefinition.SlotId);
        // Equal text before and after two full runs shows that the reminder left the progress
        // untouched.
        Assert.Equal(before, System.Text.Json.JsonSerializer.Serialize(TutorialGame.Progress, fields));
    }
}
