/*
 * Pins the slot catalogue that SlotsFactory.Init builds, and what that call leaves in the player's
 * profile. Tests go through Build, which installs a fresh profile and then runs
 * AllDefinitions.Init and SlotsFactory.Init, before they read the static factory or the profile's
 * saved data. Entries are named by their place in the catalogue, counted from 1, because some slot
 * ids occur more than once. Inserting or moving an entry therefore shifts the expected numbers in
 * many tests at once. The last tests look at artifacts and at the spin states that a definition
 * creates for a machine.
 */
using Assets.Main.src.game.engines.social;
using System.Numerics;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Tests.Settings;

/// <summary>
/// xUnit makes a new instance of the class for each test case and disposes it afterwards, so the
/// host below lives for exactly one case.
/// </summary>
public class CatalogueTests : IDisposable
{
    // A run of its own: the run values these tests set stay theirs while other tests run beside them.
    private readonly Corvanel.Engine.HeadlessHost m_OwnRun = new();

    /// <summary>
    /// Order is part of the contract, since the numbers used in the other tests are places in this
    /// list. Three ids repeat: SlotDefSizzlingJackpotSmallNew at 17, 27 and 51,
    /// SlotDefAztecJackpotSmallNew at 19, 35 and 52, and SlotDefAphrodite at 39 and 53.
    /// </summary>
    private static readonly string[] ExpectedIds =
    {
        "MiniEvents", "SlotDefSocialGrandmaster", "SlotDefSocialMaster", "SlotDefSocialExpert", "SlotDefSocialVeteran",
        "SlotDefSocialNovice", "SlotDefSocialJunior", "SlotDefDevilNew", "Social", "SlotDefAngelNew", "SlotDefGoldenPyramid",
        "Pirates", "SlotDefSizzlingEvent", "SlotDefMultiplay81Event", "SlotDefCHIP_RUNNER_EVENT", "SlotDefSizzlingJackpotBigNew",
        "SlotDefSizzlingJackpotSmallNew", "SlotDefAztecJackpotBigNew", "SlotDefAztecJackpotSmallNew", "SlotDefSizzling",
        "SlotDefBooks", "SlotDefMultiplay", "SlotDefChipRunnerNew", "SlotDefJokerPlus2New", "SlotDefDeepSeaNew", "SlotDefMegaway",
        "SlotDefSizzlingJackpotSmallNew", "SlotDefBook6", "SlotDefJewelleryNew", "SlotDefBook20", "SlotDefOlymp",
        "SlotDefGoldRoyalNew", "SlotDefMegaJokerNew", "SlotDefBooksMirror", "SlotDefAztecJackpotSmallNew", "SlotDefLuckyNew",
        "SlotDefVampire", "SlotDefTigersNew", "SlotDefAphrodite", "SlotDefAphroditeMega", "SlotDefAphroditeHuge",
        "SlotDefPiratesGrandmaster", "SlotDefPiratesMaster", "SlotDefPiratesExpert", "SlotDefPiratesVeteran",
        "SlotDefPiratesNovice", "SlotDefPiratesJunior", "MEGA_SLOT", "HIGH_ROLLER_SlotDefBooks",
        "HIGH_ROLLER_SlotDefJokerPlus2New", "SlotDefSizzlingJackpotSmallNew", "SlotDefAztecJackpotSmallNew", "SlotDefAphrodite",
    };

    /// <summary>
    /// Runs parallel to ExpectedIds, so both arrays must change together. The four nulls are
    /// entries 16 to 19, whose definitions have no title at all, which differs here from an empty
    /// one.
    /// </summary>
    private static readonly string[] ExpectedTitles =
    {
        "MiniEvents", "SOCIAL", "SOCIAL", "SOCIAL", "SOCIAL", "SOCIAL", "SOCIAL", "DEVIL", "SOCIAL", "ANGEL", "GOLDEN PYRAMID",
        "PIRATES", "Sizzling Event", "Sizzling Event", "Sizzling Event", null, null, null, null, "SIZZLING", "MYSTIC BOOK",
        "MULTI JOKER", "SUPER CHIP", "WILD JOKER 27", "DEEP SEA", "Megaway", "Sizzling Jackpot", "MYSTIC BOOK", "JEWELLERY",
        "MYSTIC BOOK", "OLYMP", "GOLD ROYAL", "JOKER 77", "MYSTIC BOOK", "Sizzling Jackpot", "UNICORN", "VAMPIRE",
        "RUNNING TIGER", "Aphrodite", "Aphrodite", "Aphrodite", "PIRATES", "PIRATES", "PIRATES", "PIRATES", "PIRATES", "PIRATES",
        "RUNNING TIGER", "MYSTIC BOOK", "WILD JOKER 27", "Sizzling Jackpot", "Sizzling Jackpot", "Aphrodite",
    };

    /// <summary>A catalogue built for a fresh profile at the given level.</summary>
    private static DefinitionsScope Build(int level = 1)
    {
        // The scope comes first because its constructor makes the new profile the live one, and
        // the two Init calls work on that profile. Starting from group 0 keeps the build
        // repeatable: that group stays 0, while an unset group in a first session would be drawn
        // at random.
        var scope = new DefinitionsScope(0, 3);
        scope.Statistics.PlayerLevel = level;
        AllDefinitions.Init();
        SlotsFactory.Init(0);
        return scope;
    }

    /// <summary>
    /// Turns a catalogue number into a list index, so Entry(1) is index 0. It goes by place and not
    /// by id because a lookup by id stops at the first match and could not reach entry 53, for
    /// example.
    /// </summary>
    private static SlotsDefinition Entry(int number) => SlotsFactory.GetDefinitions()[number - 1];

    [Fact]
    public void The_catalogue_holds_the_53_entries_in_order_with_their_titles()
    {
        using var scope = Build();
        var all = SlotsFactory.GetDefinitions();
        Assert.Equal(ExpectedIds, all.Select(d => d.SlotId));
        Assert.Equal(ExpectedTitles, all.Select(d => d.Tittle));
        Assert.All(all, d => Assert.Equal(CurrencyType.Diamond, d.ConvertedCurrencyType));

        // Emptying the returned list must leave the factory's own entries alone, so GetDefinitions
        // has to hand out a separate list on each call.
        all.Clear();
        Assert.Equal(53, SlotsFactory.GetDefinitions().Count);
    }

    [Fact]
    public void Entries_have_their_classes_data_ids_and_flags()
    {
        using var scope = Build();
        var all = SlotsFactory.GetDefinitions();
        string Kind(SlotsDefinition d) => d.GetType().Name;
        Assert.Equal("MiniEventsDefinition", Kind(all[0]));
        // Skipping 15 and taking 4 covers entries 16 to 19. IsType accepts the exact class only,
        // so a subclass would fail.
        Assert.All(all.Skip(15).Take(4), d => Assert.IsType<SizzlingJackpotSlotsDefinition>(d));
        Assert.IsType<MegawaySlotsDefinition>(Entry(26));
        Assert.IsType<TigersSlotsDefinition>(Entry(38));
        Assert.IsType<MegaSlotSlotsDefinition>(Entry(48));
        Assert.All(all.Skip(50), d => Assert.IsType<HighRollerJackpotSlotsDefinition>(d));
        // Comparing GetType leaves subclasses out. The other 11 of the 53 are entry 1, the four
        // jackpot machines 16 to 19, entries 26, 38 and 48, and the three high roller tiles 51 to
        // 53.
        Assert.Equal(42, all.Count(d => d.GetType() == typeof(SlotsDefinition)));

        Assert.Equal(new[] { 11 }, Numbers(all, d => !d.SuperBetEnabled));
        Assert.Equal(new[] { 16, 17, 18, 19, 51, 52 }, Numbers(all, d => !d.EnableExtraCurrencyInfo));
        // Twelve entries take their slot data from a prefab other than their own: six use
        // "Social", then six use "Pirates". The ranges only supply the count of six, as their
        // numbers are discarded.
        Assert.Equal(Enumerable.Range(2, 6).Select(_ => "Social").Concat(Enumerable.Range(42, 6).Select(_ => "Pirates")),
            all.Where(d => d.SlotDataPrefabId != d.PrefabId).Select(d => d.SlotDataPrefabId));
        // Both ladders fall under the Social category, and each runs from the hardest, 6, down to
        // 1 in catalogue order.
        Assert.Equal(new[] { 6, 5, 4, 3, 2, 1, 6, 5, 4, 3, 2, 1 }, all.Where(d => d.Category == ESlotCategory.Social).Select(d => d.Difficulty));
        // Entry 9 shares the popups of the six social machines, as entry 12 does with the six
        // pirate machines in the next check. Entries without a popup definition give null here and
        // simply do not match.
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7, 9 }, Numbers(all, d => d.SocialPopupsDef?.SlotID == "Social"));
        Assert.Equal(new[] { 12, 42, 43, 44, 45, 46, 47 }, Numbers(all, d => d.SocialPopupsDef?.SlotID == "Pirates"));
        Assert.Equal(typeof(PiratesWinPopupView), Entry(42).SocialPopupsDef.WinPopupType);
        Assert.Equal(typeof(SocialSelectionPopupView), Entry(9).SocialPopupsDef.SelectionPopupType);
        Assert.Equal(23, Entry(48).LevelNeed);
        Assert.Equal(("Atlas/slotGamesIcon/DevilIcon", "Atlas/slotGamesIcon/DevilIconSmall"), (Entry(8).SpriteIconUrl, Entry(8).SpriteUnlockedIconUrl));
        // The comparison is case-sensitive, so the unusual capitals in "AphroditeIConSmallHuge"
        // are part of the expected path.
        Assert.Equal(("Atlas/slotGamesIcon/AphroditeIcon", "Atlas/slotGamesIcon/AphroditeIConSmallHuge"), (Entry(41).SpriteIconUrl, Entry(41).SpriteUnlockedIconUrl));
        Assert.Null(Entry(16).SpriteIconUrl);
        Assert.Equal(string.Empty, Entry(19).Size);
    }

    /// <summary>
    /// Lists the catalogue numbers of the entries that pass the test, in ascending order because it
    /// walks the list from the start. Expected arrays must be written in that order too.
    /// </summary>
    private static int[] Numbers(List<SlotsDefinition> all, Func<SlotsDefinition, bool> test) =>
        all.Select((d, i) => (d, i)).Where(p => test(p.d)).Select(p => p.i + 1).ToArray();

    /// <summary>
    /// A level returns only what opens at exactly that level: 6 gives entry 23, while 7 gives
    /// nothing although entry 23 is already open by then. Level 30 is empty even though jackpot
    /// tiles display 30 as a needed level.
    /// </summary>
    [Theory]
    [InlineData(30, new int[0])]
    [InlineData(6, new[] { 23 })]
    [InlineData(20, new[] { 49, 50 })]
    [InlineData(0, new[] { 20, 21, 22 })]
    [InlineData(23, new[] { 48 })]
    [InlineData(102, new[] { 40, 41 })]
    [InlineData(7, new int[0])]
    public void What_unlocks_at_a_level_is_an_exact_match_of_promotable_entries(int level, int[] entries)
    {
        using var scope = Build();
        var all = SlotsFactory.GetDefinitions();
        // IndexOf gives -1 for a definition that is not in the catalogue, which becomes 0 and can
        // match no expected number.
        Assert.Equal(entries, SlotsFactory.GetUnlockedSlotsByLevel(level).Select(d => all.IndexOf(d) + 1));
        // The slot id does not narrow the result to that slot: with SIZZLING, level 6 still yields
        // entry 23. It acts as a gate, and the two ids checked below yield nothing at any of these
        // levels.
        Assert.Equal(entries, SlotsFactory.GetUnlockSlotByLevelAndSlot(SlotIds.SIZZLING, level).Select(d => all.IndexOf(d) + 1));
        Assert.Empty(SlotsFactory.GetUnlockSlotByLevelAndSlot(SlotIds.SIZZLING_JACKPOT_SMALL, level));
        Assert.Empty(SlotsFactory.GetUnlockSlotByLevelAndSlot("NoSuchSlot", level));
    }

    /// <summary>
    /// Zero stands for no match. The whole id has to match, including its case, so "SlotDefSocial"
    /// and "slotdefsizzling" find nothing. For a repeated id the earliest entry wins, as with
    /// SlotDefAphrodite, which gives 39 and not 53.
    /// </summary>
    [Theory]
    [InlineData("Social", 9)]
    [InlineData("SlotDefSocial", 0)]
    [InlineData("SlotDefPirates", 0)]
    [InlineData("Lepricon", 0)]
    [InlineData("SlotDefSizzlingJackpotSmallNew", 17)]
    [InlineData("SlotDefAztecJackpotSmallNew", 19)]
    [InlineData("SlotDefAphrodite", 39)]
    [InlineData("SlotDefSizzlingJackpotBigNew", 16)]
    [InlineData("SlotDefAztecJackpotBigNew", 18)]
    [InlineData("SlotDefAphroditeHuge", 41)]
    [InlineData("slotdefsizzling", 0)]
    public void A_slot_id_finds_the_first_entry_that_answers_to_it(string slotId, int entry)
    {
        using var scope = Build(500);
        var found = SlotsFactory.GetDefinition(slotId);
        Assert.Equal(entry, found == null ? 0 : SlotsFactory.GetDefinitions().IndexOf(found) + 1);
    }

    /// <summary>
    /// Enabled depends on the multiplier alone. BOOKS with 80 and symbol -1 is enabled although it
    /// has no symbol index, while SIZZLING with 0 and 0 is disabled.
    /// </summary>
    [Theory]
    [InlineData(SlotIds.OLYMP, 60, 12)]
    [InlineData(SlotIds.CHIP_RUNNER_EVENT, 20, 9)]
    [InlineData(SlotIds.BOOKS, 80, -1)]
    [InlineData(SlotIds.HIGH_ROLLER_BOOKS, 80, -1)]
    [InlineData(SlotIds.PIRATES_MASTER, 60, -1)]
    [InlineData(SlotIds.SIZZLING, 0, 0)]
    [InlineData(SlotIds.SOCIAL_MASTER, 0, 0)]
    public void Feature_bets_come_from_the_table_by_slot_id(string slotId, long multiplier, int symbol)
    {
        using var scope = Build();
        var bet = SlotsFactory.GetDefinition(slotId).FeatureBet;
        Assert.Equal((multiplier, symbol, multiplier > 0), (bet.BetMultiplier, bet.FeatureSymbolIndex, bet.Enabled));
    }

    [Fact]
    public void Jackpot_tiles_show_their_groups_by_level()
    {
        using var scope = Build();
        // Flattens a tile's jackpots to "slot/jackpot/level" texts joined by spaces, so that one
        // string comparison covers content, order and count.
        string Show(int n) => string.Join(" ", Entry(n).JackpotDisplayDef.Select(j => j.SlotId + "/" + j.JackpotId + "/" + j.LevelNeeded));
        const string sizzling = "SlotDefSizzlingJackpotBigNew/JackpotGrand/30 SlotDefSizzlingJackpotSmallNew/JackpotGrand/30";
        const string aztec = "SlotDefAztecJackpotBigNew/JackpotGrand/78 SlotDefAztecJackpotSmallNew/JackpotGrand/78";
        const string aphrodite = "SlotDefAphrodite/JackpotAphrodite/102 SlotDefAphroditeMega/JackpotAphrodite/102 SlotDefAphroditeHuge/JackpotAphrodite/102";
        Assert.Equal((sizzling, sizzling, aztec, aztec, aphrodite, aphrodite), (Show(27), Show(51), Show(35), Show(52), Show(39), Show(53)));
        // Entries 39 and 53 show equal jackpots but must hold separate collections, so that a
        // change to one tile's list cannot appear on the other.
        Assert.NotSame(Entry(39).JackpotDisplayDef, Entry(53).JackpotDisplayDef);
        Assert.Equal(new[] { 27, 35, 39, 51, 52, 53 }, Numbers(SlotsFactory.GetDefinitions(), d => d.JackpotDisplayDef != null));
    }

    [Theory]
    [InlineData(0, "a")]
    [InlineData(1, "a")]
    [InlineData(10, "b")]
    [InlineData(49, "b")]
    [InlineData(50, "c")]
    [InlineData(1000, "c")]
    public void A_high_roller_tile_answers_the_id_of_the_largest_level_reached(int level, string expected)
    {
        // The tile is never handed a level, so GetSlotId has to read it from the live profile,
        // which Build has just set.
        using var scope = Build(level);
        // The keys are given out of order, 50, 1, 10, to prove that the choice does not rest on
        // insertion order. Level 49 reaches 1 and 10 and takes the larger, giving "b". Level 0
        // reaches none and still gets the lowest, "a".
        var tile = new HighRollerJackpotSlotsDefinition("x", new Dictionary<int, string> { [50] = "c", [1] = "a", [10] = "b" },
            "P", "T", null, null, null, 20, SlotsDefinition.SIZE_2x4, ESlotCategory.HighRoller, false);
        Assert.Equal(expected, tile.GetSlotId());
        // With no levels to choose from, the tile answers the text "None" and not null.
        Assert.Equal("None", new HighRollerJackpotSlotsDefinition("x", new Dictionary<int, string>(), "P", "T", null, null, null, 20, "", ESlotCategory.HighRoller, false).GetSlotId());
        Assert.Equal(SlotIds.APHRODITE_HUGE, Entry(53).GetSlotId());
    }

    [Fact]
    public void Building_again_neither_duplicates_entries_nor_resets_saved_records()
    {
        using var scope = Build();
        var slots = scope.Profile.SlotsManager.Data;
        // A new record of the big machine starts its minor meter at 8.75, so 99 can only survive
        // if the second Init leaves existing records untouched.
        slots.SizzlingJackpotCollectings[0].Jackpots[0].Counter = 99f;

        SlotsFactory.Init(0);

        Assert.Equal(53, SlotsFactory.GetDefinitions().Count);
        // Exactly one record per machine proves that the second Init looked for a saved record
        // before adding one.
        Assert.Equal(new[] { SlotIds.TIGERS }, slots.TigersCollectings.Select(r => r.SlotId));
        Assert.Equal(new[] { SlotIds.MEGA_SLOT }, slots.MegaSlotFeatureGames.Select(r => r.SlotId));
        Assert.Equal(new[] { SlotIds.SIZZLING_JACKPOT_BIG, SlotIds.SIZZLING_JACKPOT_SMALL, SlotIds.AZTEC_JACKPOT_BIG, SlotIds.AZTEC_JACKPOT_SMALL },
            slots.SizzlingJackpotCollectings.Select(r => r.SlotId));
        Assert.Equal(99f, slots.SizzlingJackpotCollectings[0].Jackpots[0].Counter);
        Assert.Equal(8, scope.Profile.Artifacts.GetItems(false).Count);
    }

    [Theory]
    [InlineData(SlotIds.SIZZLING_JACKPOT_SMALL, 17.5f, 212, 70f, 400, 210f, 600)]
    [InlineData(SlotIds.AZTEC_JACKPOT_SMALL, 17.5f, 212, 70f, 400, 210f, 600)]
    [InlineData(SlotIds.SIZZLING_JACKPOT_BIG, 8.75f, 100, 35f, 200, 105f, 300)]
    [InlineData(SlotIds.AZTEC_JACKPOT_BIG, 8.75f, 100, 35f, 200, 105f, 300)]
    public void A_new_jackpot_machine_starts_its_three_meters(string slotId, float minor, int minorIndex, float major, int majorIndex, float grand, int grandIndex)
    {
        using var scope = Build();
        // Single throws when the record is missing or present twice, so this line also guards
        // against duplicates.
        var record = scope.Profile.SlotsManager.Data.SizzlingJackpotCollectings.Single(r => r.SlotId == slotId);
        Assert.Equal(-1, record.LastBet);
        // The meters must come in the order minor, major, grand. The start values, such as 8.75
        // and 17.5, are exact in binary, so the floats can be compared without a tolerance.
        Assert.Equal(new[] { ("JackpotMinor", minor, minorIndex), ("JackpotMajor", major, majorIndex), ("JackpotGrand", grand, grandIndex) },
            record.Jackpots.Select(j => (j.JackpotId, j.Counter, j.SpinIndexSiceLastJackpot)));
    }

    [Fact]
    public void A_profile_without_artifacts_gets_the_eight_and_one_with_artifacts_keeps_them()
    {
        using (var scope = Build())
        {
            // The order is that of the saved list and not of the numbers: ArtifactStar with 8
            // stands before Artifact7 with 7.
            Assert.Equal(new[]
            {
                (ArtifactType.ArtifactCherries, 1), (ArtifactType.ArtifactLemon, 2), (ArtifactType.ArtifactOrange, 3), (ArtifactType.ArtifactPlumbs, 4),
                (ArtifactType.ArtifactGrape, 5), (ArtifactType.ArtifactMelon, 6), (ArtifactType.ArtifactStar, 8), (ArtifactType.Artifact7, 7),
            }, scope.Profile.Artifacts.GetItems(false).Select(a => (a.ID, a.MasterSlotItemType)));
        }

        using var kept = new DefinitionsScope(0, 3);
        // Asking for an artifact on an empty profile adds it. This has to happen before Init,
        // which fills in the eight only when the profile holds none. The value 42 lies outside 1
        // to 8, so an overwrite would show.
        kept.Profile.Artifacts.Get(ArtifactType.ArtifactMelon).MasterSlotItemType = 42;
        AllDefinitions.Init();
        SlotsFactory.Init(0);
        Assert.Equal(new[] { (ArtifactType.ArtifactMelon, 42) }, kept.Profile.Artifacts.GetItems(false).Select(a => (a.ID, a.MasterSlotItemType)));
    }

    [Fact]
    public void Machines_get_new_spin_states_in_their_order()
    {
        using var scope = Build();
        var engine = new MasterEngine();
        // The 6 by 7 size is what the megaway machine below must pick up, as 6 columns of at most
        // 7 symbols.
        var data = new WinPrototypes.SlotData { SymbolPayTables = new List<SymbolPayTable>(), SlotStettings = new SlotSettings { Size = new Vector2IntSer(6, 7) } };
        var feature = new PlainFeature();
        var collecting = new Collecting();
        string Names(MachineState[] states) => string.Join(" ", states.Select(s => s.GetType().Name));

        var plain = SlotsFactory.GetDefinition(SlotIds.BOOKS).GetSlotStates(engine, data, feature, collecting);
        Assert.Equal("StartState SpinningState CollectingState ProcessWinState FeatureGameState ClaimWinState EndSpinState", Names(plain));
        // The states must hold the very objects passed in, not copies, and the indexes 3 and 2
        // rely on the order checked just above.
        Assert.Same(data.SymbolPayTables, ((ProcessWinState)plain[3]).Animator.PayTables);
        Assert.Same(collecting, ((CollectingState)plain[2]).Collecting);
        // Each call must create new states, so that two machines built from one definition share
        // none.
        Assert.NotSame(plain[0], SlotsFactory.GetDefinition(SlotIds.BOOKS).GetSlotStates(engine, data, feature, collecting)[0]);

        var megaway = (MegawaySlotsDefinition)SlotsFactory.GetDefinition(SlotIds.MEGAWAY);
        var states = megaway.GetSlotStates(engine, data, feature, collecting);
        // Here the feature game comes before win processing, the reverse of the plain machine, and
        // there is no collecting state.
        Assert.Equal("MegawayStartState MegawaySpinningState FeatureGameState MegawayProcessWinState ClaimWinState EndSpinState", Names(states));
        var machine = megaway.MegawayMachine;
        Assert.Equal((6, 7), (machine.NumberOfColumns, machine.MaxSymbolsInColumns));
        Assert.Same(machine, ((Corvanel.Game.Megaway.MegawayProcessWinState)states[3]).Machine);
        // Every call replaces MegawayMachine, which is why the earlier one was kept in a variable.
        // Anyone reading the property must do so after their own GetSlotStates call.
        megaway.GetSlotStates(engine, data, feature, collecting);
        Assert.NotSame(machine, megaway.MegawayMachine);

        var megaSlot = SlotsFactory.GetDefinition(SlotIds.MEGA_SLOT).GetSlotStates(engine, data, new MegaSlotFeatureGame(), collecting);
        Assert.Equal("MegaSlotStartState MegaSlotSpinningState FeatureGameState MegaSlotProcessWinState MegaSlotClaimWinState MegaSlotEndSpinState", Names(megaSlot));
        // Win processing and claiming must share one animator, so that the claim state works on
        // the same object as the state before it.
        Assert.Same(((MegaSlotProcessWinState)megaSlot[3]).Animator, ((MegaSlotClaimWinState)megaSlot[4]).Animator);
    }

    public void Dispose() => m_OwnRun.Dispose();
}

/// <summary>A feature-game module with nothing of its own.</summary>
public class PlainFeature : Assets.Main.src.game.SlotEngine.Modules.FeatureGame
{
}
