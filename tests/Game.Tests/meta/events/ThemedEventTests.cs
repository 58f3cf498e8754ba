/*
 * Runs the machine events of each theme and the league events against one profile, checking the
 * records they create, reset and read progress from. Create and League build an event from its
 * settings, either new or from an earlier event's saved record, which stands for a later run of
 * the game. Starting an event is what makes its machine record, so tests start it before they
 * change the record through Machines. League events also write to the static SocialManager and
 * SocialData, which the tests read directly.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.game.engines.social;
using Corvanel.Game.Definitions;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Slot;
using Corvanel.Game.Tests.Framework;
using Corvanel.Game.Tests.Settings;
using Corvanel.Game.User;
using Corvanel.Engine;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.Tests.Meta.Events;

/// <summary>The machine events by theme and the league events, over the shipped rewards and a fresh profile.</summary>
public class ThemedEventTests : IDisposable
{
    /// <summary>
    /// Fields are set up in this order, so the shipped content is in place before the run is built.
    /// Dispose takes them down in reverse.
    /// </summary>
    private readonly ShippedContent m_Shipped = new();
    /// <summary>
    /// Level 20 is the starting point for the rewards and the frozen league level expected below.
    /// </summary>
    private readonly EventRun m_Run = new(new DateTime(2024, 3, 4, 10, 0, 0), level: 20);

    public void Dispose()
    {
        m_Run.Dispose();
        m_Shipped.Dispose();
    }

    /// <summary>
    /// Makes a new context on each use, but with the same profile. Events built one after another
    /// therefore find each other's machine records.
    /// </summary>
    private ISlotGameContext Context => new EventRun.Context(new Corvanel.Framework.Services.DependencyLocator<Corvanel.Framework.Core.IService>(true), m_Run.Profile);

    private SlotsData Machines => m_Run.Profile.SlotsManager.Data;

    /// <summary>
    /// The id is the same for each event, so records can only be told apart by the machine's slot
    /// id. Leaving out the saved record gives an event that has not started yet.
    /// </summary>
    private GameEvent Create(SlotGameEventSettings settings, ActiveGameEventData saved = null) => settings.CreateGameEvent("e1", Context, saved);

    /// <summary>
    /// Passes names instead of settings objects, so each case builds its own settings and shows a
    /// readable name.
    /// </summary>
    public static TheoryData<string> MachineThemes => new()
    {
        nameof(AngelSlotGameEventSettings), nameof(DevilSlotGameEventSettings), nameof(GoldenPyramidSlotGameEventSettings),
        nameof(ChipRunnerSlotGameEventSettings), nameof(Multiplay81SlotGameEventSettings), nameof(SizzlingSlotGameEventSettings),
    };

    private static SlotGameEventSettings Theme(string name) => name switch
    {
        nameof(AngelSlotGameEventSettings) => new AngelSlotGameEventSettings(),
        nameof(DevilSlotGameEventSettings) => new DevilSlotGameEventSettings(),
        nameof(GoldenPyramidSlotGameEventSettings) => new GoldenPyramidSlotGameEventSettings(),
        nameof(ChipRunnerSlotGameEventSettings) => new ChipRunnerSlotGameEventSettings(),
        nameof(Multiplay81SlotGameEventSettings) => new Multiplay81SlotGameEventSettings(),
        nameof(SizzlingSlotGameEventSettings) => new SizzlingSlotGameEventSettings(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// Adds up the four kinds of record for one machine. A result of 1 thus shows that the right
    /// list gained a record and also that no other list did.
    /// </summary>
    private int RecordsOf(string slotId) =>
        Machines.AngelCollectings.Count(r => r.SlotId == slotId) + Machines.DevilFeatureGames.Count(r => r.SlotId == slotId)
        + Machines.GoldenPyramidCollectings.Count(r => r.SlotId == slotId) + Machines.OlympCollectings.Count(r => r.SlotId == slotId);

    [Theory]
    [MemberData(nameof(MachineThemes))]
    public void The_first_start_makes_one_record_and_a_finish_before_any_start_leaves_none(string theme)
    {
        var settings = Theme(theme);
        // Never started, so there is no record. The finish must neither fail nor create one, and
        // the progress must read 0.
        var neverStarted = Create(settings);
        // A finish of an event that never started has no record to reset.
        neverStarted.FinishEvent();
        Assert.Equal(0, RecordsOf(settings.SlotID));
        Assert.Equal(0f, neverStarted.GetProgress());

        var first = Create(settings);
        first.StartEvent();
        Assert.Equal(1, RecordsOf(settings.SlotID));
        // A later run of the game finds the record.
        Create(settings, first.GetData()).StartEvent();
        Assert.Equal(1, RecordsOf(settings.SlotID));
    }

    /// <summary>
    /// The reward at level 20 is 260 and at level 60 it is 610. The second event is created at
    /// level 60 from the saved record and must still report 260.
    /// </summary>
    [Fact]
    public void The_gem_reward_is_the_row_of_the_level_at_the_first_start_and_survives_a_level_up()
    {
        var settings = new DevilSlotGameEventSettings();
        var gameEvent = Create(settings);
        gameEvent.StartEvent();
        m_Run.Profile.StatisticData.PlayerLevel = 60;
        var later = Create(settings, gameEvent.GetData());

        Assert.Equal(260, ((IGameEventReward)gameEvent).GetGemReward());
        Assert.Equal(260, ((IGameEventReward)later).GetGemReward());
        Assert.Equal(610, settings.GemRewardFor(60));
    }

    // The theme, the record's state and the progress it reads: none of the fractions is clamped except the coin-bank
    // machines', whose collected symbols stop at their goal.
    [Theory]
    [InlineData("angel", 0, 0f)]
    [InlineData("angel", 4, 0.5f)]
    [InlineData("angel", 8, 1f)]
    [InlineData("devil", 9, 0f)]
    [InlineData("devil", 0, 1f)]
    [InlineData("devil", -9, 2f)]
    [InlineData("pyramid", 2, 0.5f)]
    [InlineData("olymp", 50, 0.5f)]
    [InlineData("olymp", 150, 1f)]
    public void Progress_reads_the_machine_record(string theme, int value, float progress)
    {
        // Angel and devil use their own settings. The other two are built directly, so the test
        // can hand in collecting data with known goals: four symbol chances for the pyramid and
        // 100 symbols for the coin bank.
        GameEvent gameEvent = theme switch
        {
            "angel" => Create(new AngelSlotGameEventSettings()),
            "devil" => Create(new DevilSlotGameEventSettings()),
            "pyramid" => new GoldenPyramidGameEvent("e1", null, new GoldenPyramidSlotGameEventSettings(), Context, 0,
                () => new GoldenPyramidCollectingData { SymbolDropChance = { new(), new(), new(), new() } }),
            _ => new SizzlingGameEvent("e1", null, new SizzlingSlotGameEventSettings(), Context, 0, () => new OlympCollectingData { TotalSymbolsToCollect = 100 }),
        };
        // The start has to come first: it creates the one record that Single finds below.
        gameEvent.StartEvent();
        switch (theme)
        {
            case "angel": Machines.AngelCollectings.Single().AngelJackpotCollectedSymbols.AddRange(Enumerable.Repeat(1, value)); break;
            // Progress is the share of 9 hit points lost: 9 left gives 0, none left gives 1, and
            // -9 gives 18 / 9 = 2.
            case "devil": Machines.DevilFeatureGames.Single().HPCurrent = value; break;
            case "pyramid":
                // Adds three items and completes only the first ones. With two completed, the
                // progress is 2 / 4 = 0.5, so the goal is the four symbol chances and not the
                // three items listed.
                Machines.GoldenPyramidCollectings.Single().ItemsCollected.AddRange(Enumerable.Range(0, 3).Select(i => new GoldenPyramidCollectingVo.Item { Completed = i < value }));
                break;
            default: Machines.OlympCollectings.Single().CollectedSymbols = value; break;
        }
        Assert.Equal(progress, gameEvent.GetProgress(), 4);
    }

    [Fact]
    public void Collecting_data_of_another_kind_is_logged_and_reads_no_progress()
    {
        using var log = new LogCapture();
        // Each event is handed the collecting data that belongs to the other kind.
        var olymp = new ChipRunnerGameEvent("e1", null, new ChipRunnerSlotGameEventSettings(), Context, 0, () => new GoldenPyramidCollectingData());
        var pyramid = new GoldenPyramidGameEvent("e2", null, new GoldenPyramidSlotGameEventSettings(), Context, 0, () => new OlympCollectingData());
        olymp.StartEvent();
        pyramid.StartEvent();
        // Fills both records with some progress, so a result of 0 comes from the wrong data and
        // not from an empty record.
        Machines.OlympCollectings.Single().CollectedSymbols = 10;
        Machines.GoldenPyramidCollectings.Single().ItemsCollected.Add(new GoldenPyramidCollectingVo.Item { Completed = true });

        Assert.Equal(0f, olymp.GetProgress());
        Assert.Equal(0f, pyramid.GetProgress());
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("collecting data", StringComparison.Ordinal)));
    }

    [Fact]
    public void Two_coin_bank_events_keep_one_record_each_and_a_finish_resets_only_its_own_fields()
    {
        var sizzling = Create(new SizzlingSlotGameEventSettings());
        var multiplay = Create(new Multiplay81SlotGameEventSettings());
        sizzling.StartEvent();
        multiplay.StartEvent();
        // Gives both records the same values, so only the slot id can decide which one the finish
        // resets.
        foreach (var r in Machines.OlympCollectings)
        {
            r.CollectedSymbols = 7;
            r.CollectingBankTotal = 900;
            r.Multipliers.Add(3);
            r.PickedIndexes.Add(0);
            r.IsFinished = true;
        }
        var devil = Create(new DevilSlotGameEventSettings());
        devil.StartEvent();
        var devilRecord = Machines.DevilFeatureGames.Single();
        // Sets each field away from its reset value. The finish restores the hit points to 9 and
        // clears the jackpot and the mini game flag, but the bet of 40 and the 3 total wins must
        // stay.
        devilRecord.HPCurrent = 0;
        devilRecord.Jackpot = 5000;
        devilRecord.BankrotBet = 40;
        devilRecord.DevilTotalWins = 3;
        devilRecord.BankrotMiniGame = true;

        sizzling.FinishEvent();
        devil.FinishEvent();

        Assert.Equal(2, Machines.OlympCollectings.Count);
        var reset = Machines.OlympCollectings.Single(r => r.SlotId == "SlotDefSizzlingEvent");
        var kept = Machines.OlympCollectings.Single(r => r.SlotId == "SlotDefMultiplay81Event");
        Assert.Equal((0, 0L, 0, 0, false), (reset.CollectedSymbols, reset.CollectingBankTotal, reset.Multipliers.Count, reset.PickedIndexes.Count, reset.IsFinished));
        Assert.Equal((7, 900L, true), (kept.CollectedSymbols, kept.CollectingBankTotal, kept.IsFinished));
        Assert.Equal((9, 0L, false, 40L, 3), (devilRecord.HPCurrent, devilRecord.Jackpot, devilRecord.BankrotMiniGame, devilRecord.BankrotBet, devilRecord.DevilTotalWins));
    }

    [Fact]
    public void Each_start_in_a_new_run_draws_the_angel_and_devil_offer_multipliers_anew()
    {
        // The multipliers are written to the game state of GameModel.Instance, so the model has to
        // exist before an event starts.
        m_Run.App.AddGameModel().Init();
        var state = GameModel.Instance.GameState;
        var angel = new AngelSlotGameEventSettings();
        var devil = new DevilSlotGameEventSettings();
        var devilValues = AllDefinitions.DevilSlot.DEVIL_OFFER_RANDOM_MULTIPLIER.Select(i => i.Value).ToHashSet();
        var angels = new HashSet<float>();
        // One draw could repeat the last one by chance, so twenty are made and at least two
        // different angel values are expected. The devil's values are only checked against the
        // defined list.
        for (int run = 0; run < 20; run++)
        {
            Create(angel).StartEvent();
            Create(devil).StartEvent();
            angels.Add(state.SpecialOfferAngelBoxCurrentRandomBonusMultiplier);
            Assert.InRange(state.SpecialOfferAngelBoxCurrentRandomBonusMultiplier, 1.1f, 1.4f);
            Assert.Contains(state.SpecialOfferDevilCurrentRandomBonusMultiplier, devilValues);
        }
        Assert.True(angels.Count > 1);
    }

    // ---- league events ----

    private LeagueGameEvent League(LeagueSlotGameEventSettings settings, ActiveGameEventData saved = null) =>
        (LeagueGameEvent)settings.CreateGameEvent("league", Context, saved);

    /// <summary>
    /// A win counts when the machine belongs to the event's family. A machine of another family and
    /// an unknown id both return false and add nothing. Winning on the same machine twice counts
    /// twice, so Novice, Junior, Novice reaches the goal of three.
    /// </summary>
    [Fact]
    public void A_league_counts_only_wins_of_its_own_family_up_to_three()
    {
        var pirates = League(new PiratesSlotGameEventSettings());
        pirates.StartEvent();
        Assert.Same(pirates, SocialManager.SocialGameEvent);
        Assert.Equal("Pirates", SocialManager.SlotEventID);

        var progress = new List<float> { pirates.GetProgress() };
        Assert.False(pirates.AddFinishedTournament("SlotDefSocialJunior"));
        Assert.False(pirates.AddFinishedTournament("NoSuchMachine"));
        foreach (var win in new[] { "SlotDefPiratesNovice", "SlotDefPiratesJunior", "SlotDefPiratesNovice" })
        {
            Assert.True(pirates.AddFinishedTournament(win));
            progress.Add(pirates.GetProgress());
            // The list begins with the progress before the first win, so a count of 4 means three
            // wins. Only then may the league report itself complete.
            Assert.Equal(progress.Count == 4, pirates.AreAllTournamentsCompleted());
        }
        Assert.Equal(new[] { 0f, 1f / 3f, 2f / 3f, 1f }, progress);
    }

    /// <summary>
    /// The first start stores level 20, and a later run at level 30 reads it back from the record.
    /// Once the stored level is set to 0, the next start takes the current 30 instead.
    /// </summary>
    [Fact]
    public void A_league_freezes_its_start_level_for_the_family_and_its_finish_releases_it()
    {
        var settings = new SocialSlotGameEventSettings();
        var first = League(settings);
        first.StartEvent();
        Assert.Equal(20, SocialData.EventStartPlayerLevel["Social"]);

        // A later run after a level-up keeps the level of the first start; a record without one takes the level now.
        m_Run.Profile.StatisticData.PlayerLevel = 30;
        var saved = first.GetData();
        League(settings, saved).StartEvent();
        Assert.Equal(20, SocialData.EventStartPlayerLevel["Social"]);
        var unrecorded = League(settings, saved);
        unrecorded.Data.StartEventPlayerLevel = 0;
        unrecorded.StartEvent();
        Assert.Equal(30, SocialData.EventStartPlayerLevel["Social"]);

        // Adds a win so that the finish has something to clear.
        unrecorded.AddFinishedTournament("SlotDefSocialJunior");
        // Remembers the end time, because the finish must release the event and its id but leave
        // this value as it is.
        var end = SocialManager.End;
        unrecorded.FinishEvent();

        Assert.Null(SocialManager.SocialGameEvent);
        Assert.Equal("", SocialManager.SlotEventID);
        Assert.Equal(end, SocialManager.End);
        Assert.False(SocialData.EventStartPlayerLevel.ContainsKey("Social"));
        Assert.Equal((0, 0), (unrecorded.Data.FinishedTournaments.Count, unrecorded.Data.StartEventPlayerLevel));
        // The finish empties the wins and the start level in the record but not the gem reward,
        // which can still be read afterwards.
        Assert.Equal(270, unrecorded.GetGemReward());
    }
}
