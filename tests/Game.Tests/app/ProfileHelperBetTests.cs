/*
 * Tests the static ProfileHelper on bets, free spins, machine statistics, purchase tiers, income
 * and city status. The constructor swaps in BetEconomy, whose small tables make each expected
 * number easy to work out by hand. Most bet tests put a machine on screen with ShowMachine, set
 * level or coins, call RefreshBetInfo and then read ProfileHelper.BetInfo. That order matters,
 * because BetInfo is a stored result worked out from the machine, level and balance of the moment.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.EconomyTables;
using Corvanel.Game.User;
using Corvanel.Game.Utils;

namespace Corvanel.Game.Tests.App;

public class ProfileHelperBetTests : IDisposable
{
    // A classic machine and a high-roller one of the catalogue, with bet tables of the tests' own.
    private const string Classic = SlotIds.SIZZLING;
    /// <summary>
    /// These ids have to be constants because they are used as InlineData arguments.
    /// </summary>
    private const string Pair = SlotIds.HIGH_ROLLER_BOOKS;

    private readonly AppFixture m_App = new();
    private readonly BetEconomy m_Economy = new();
    private readonly LevelScreenView m_SlotScreen;
    private readonly GameModel m_GameModel;

    /// <summary>Bet tables by slot id, super bets open from level 5 at ten times the bet, and a plain hourly income.</summary>
    private sealed class BetEconomy : Economy
    {
        /// <summary>
        /// A row holds the level it opens at, its minimum bet and its maximum bet. Rows stand in
        /// order of level, and "default" serves every id that has no table.
        /// </summary>
        public readonly Dictionary<string, List<BetsConfigVo>> Tables = new()
        {
            [Classic] = new() { new(1, 100, 500), new(10, 500, 2000), new(500, 10000, 50000) },
            [Pair] = new() { new(1, 500, 1000) },
            ["empty"] = new(),
            ["default"] = new() { new(1, 1000, 5000) },
        };

        public long Hourly = 1000;

        public BetEconomy()
        {
            // GetField finds public fields only. If one of these became a property or was made
            // private, the lookup would give null and every test here would fail in the
            // constructor.
            typeof(Economy).GetField(nameof(SUPERBET_UNLOCK_PLAYER_LEVEL)).SetValue(this, 5f);
            typeof(Economy).GetField(nameof(SUPERBET_UNLOCK_CREDIT_MULTIPLIER)).SetValue(this, 10f);
        }

        /// <summary>
        /// A null id is looked up as an empty string, which has no table and so gets the default
        /// one.
        /// </summary>
        public override List<BetsConfigVo> GetBetsConfigList(string slotId, bool forceRebuild = false) =>
            Tables.TryGetValue(slotId ?? "", out var rows) ? rows : Tables["default"];

        /// <summary>
        /// The list is built anew on each call, so a test can change Hourly after the economy is in
        /// place.
        /// </summary>
        public override List<LevelProgressIntervalVo> GetIncomeHourlyProgressIntervals(bool forceRebuild = false) =>
            new() { new(0, 1, Hourly), new(1000, 1, 0) };
    }

    public ProfileHelperBetTests()
    {
        AllDefinitions.Economy = m_Economy;
        m_SlotScreen = m_App.Root.AddComponent<LevelScreenView>();
        m_GameModel = m_App.AddGameModel();
    }

    public void Dispose() => m_App.Dispose();

    private StatisticData Statistic => m_App.Profile.StatisticData;

    /// <summary>
    /// Sets the super bet flag on each call, so a test has to ask for super bets explicitly. Bets
    /// are not refreshed here; the caller does that or triggers it.
    /// </summary>
    private void ShowMachine(string slotId, bool superBet = false)
    {
        var definition = SlotsFactory.GetDefinition(slotId);
        definition.SuperBetEnabled = superBet;
        m_SlotScreen.CurrentSlotsDefinition = definition;
    }

    /// <summary>
    /// Level 0 lies below the first row, which opens at 1, and still gets that row. Level 9 is one
    /// short of the second row, and 600 is past the last one, which opens at 500.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 500)]
    [InlineData(9, 100, 500)]
    [InlineData(10, 500, 2000)]
    [InlineData(600, 10000, 50000)]
    public void The_last_row_open_at_the_level_gives_its_bets_and_below_all_rows_the_first(int level, long min, long max)
    {
        // 500 is the maximum of one row and the minimum of the next, yet it is listed once.
        Assert.Equal(new long[] { 100, 500, 2000, 10000, 50000 }, ProfileHelper.GetBetListConfig(Classic));
        Assert.Equal((min, max), (ProfileHelper.GetMinBetByPlayerLevel(level, Classic), ProfileHelper.GetMaxBetByPlayerLevel(level, Classic)));
    }

    [Fact]
    public void A_machine_without_bets_gets_the_single_bet_50()
    {
        Assert.Equal(new long[] { 50 }, ProfileHelper.GetBetListConfig("empty"));
        Assert.Equal((50L, 50L), (ProfileHelper.GetMinBetByPlayerLevel(3, "empty"), ProfileHelper.GetMaxBetByPlayerLevel(3, "empty")));
        Assert.Equal(new long[] { 50 }, ProfileHelper.GetAcutalBetListWithoutSuperBet(3, 0, "empty"));
    }

    [Fact]
    public void Sorting_bets_never_reorders_the_economys_shared_table()
    {
        // The row for level 1 has the higher bets, so sorting by bet would swap the rows. The last
        // row open at level 5 would then be the one with 3000 and 4000.
        m_Economy.Tables["unsorted"] = new() { new(1, 3000, 4000), new(5, 100, 200) };
        var table = m_Economy.Tables["unsorted"];
        Assert.Equal(new long[] { 100, 200, 3000, 4000 }, ProfileHelper.GetBetListConfig("unsorted"));
        Assert.Equal(new long[] { 3000, 100 }, table.Select(r => r.MinBet));
        Assert.Equal(new long[] { 100, 200 }, ProfileHelper.GetAcutalBetListWithoutSuperBet(5, 0, "unsorted"));
    }

    /// <summary>
    /// At level 10 the normal bets end at 2000, so 10000 needs 2000 x 10 = 20000 coins and 50000
    /// needs 10000 x 10 = 100000. With 25000 coins only the first opens, and 19999 is one coin
    /// short of it.
    /// </summary>
    [Theory]
    [InlineData(25_000, new long[] { 10000 })]
    [InlineData(100_000, new long[] { 10000, 50000 })]
    [InlineData(19_999, new long[0])]
    public void Super_bets_open_one_by_one_as_the_balance_carries_ten_times_the_bet_before(long coins, long[] superBets)
    {
        ShowMachine(Classic, superBet: true);
        Statistic.PlayerLevel = 10;
        m_App.Profile.Currency[CurrencyType.Coin] = coins;
        ProfileHelper.RefreshBetInfo(true);
        var info = ProfileHelper.BetInfo;
        Assert.Equal(new long[] { 500, 2000 }, info.BetListByLevel);
        Assert.Equal(superBets, info.BetListSuperBet);
        // With no super bet open, the maximum falls back to the highest normal bet of the level.
        Assert.Equal(superBets.Length > 0 ? superBets[^1] : 2000, info.MaxSuperBet);
    }

    [Fact]
    public void Without_super_bets_on_the_machine_or_at_the_level_none_are_listed()
    {
        // The balance is far above what any super bet needs, so an empty list can only come from
        // the machine's flag or, in the second half, from level 4 being one below the unlock
        // level.
        m_App.Profile.Currency[CurrencyType.Coin] = 10_000_000;
        Statistic.PlayerLevel = 10;
        ShowMachine(Classic, superBet: false);
        ProfileHelper.RefreshBetInfo(true);
        Assert.Empty(ProfileHelper.BetInfo.BetListSuperBet);
        ShowMachine(Classic, superBet: true);
        Statistic.PlayerLevel = 4;
        ProfileHelper.RefreshBetInfo(true);
        Assert.Empty(ProfileHelper.BetInfo.BetListSuperBet);
    }

    [Fact]
    public void A_coin_change_on_another_machine_rebuilds_the_bets_for_that_machine()
    {
        ShowMachine(Pair);
        ProfileHelper.RefreshBetInfo(true);
        ShowMachine(Classic);
        Statistic.PlayerLevel = 10;
        // No refresh is called after the machine changed: the coin change itself has to notice
        // that BetInfo still belongs to the other machine.
        ProfileHelper.AddCoinCurrency(100);
        var info = ProfileHelper.BetInfo;
        Assert.Equal(Classic, info.SlotDefinitionId);
        Assert.Equal(new long[] { 100, 500, 2000, 10000, 50000 }, info.BetListAll);
        Assert.Equal(new long[] { 500, 2000 }, info.BetListByLevel);
    }

    [Fact]
    public void Without_a_machine_on_screen_the_default_table_serves()
    {
        ProfileHelper.RefreshBetInfo(false);
        Assert.Equal(("default", 1000L, 5000L), (ProfileHelper.BetInfo.SlotDefinitionId, ProfileHelper.BetInfo.MinBet, ProfileHelper.BetInfo.MaxBet));
    }

    [Fact]
    public void A_list_without_the_levels_bets_is_sliced_inside_its_bounds()
    {
        ShowMachine(Classic);
        ProfileHelper.RefreshBetInfo(true);
        // The level's bets run from 100 to 500 and this list ends below them, so the slice is held
        // to its last entry, 3. Passing false to the refresh keeps the list set by hand.
        ProfileHelper.BetInfo.BetListAll = new List<long> { 1, 2, 3 };
        ProfileHelper.RefreshBetInfo(false);
        Assert.Equal(new long[] { 3 }, ProfileHelper.BetInfo.BetListByLevel);
        // Neither 100 nor 500 is in this list. The slice starts at the first bet above 100 and
        // stops before 600, which is over the maximum.
        ProfileHelper.BetInfo.BetListAll = new List<long> { 200, 300, 400, 600 };
        ProfileHelper.RefreshBetInfo(false);
        Assert.Equal(new long[] { 200, 300, 400 }, ProfileHelper.BetInfo.BetListByLevel);
    }

    /// <summary>
    /// The first machine lists 500 and 1000: 0 and 5000 are limited to the ends, 700 goes down and
    /// 800 goes up. A bet exactly halfway goes to the lower one, as with 750 there and with 300
    /// between 100 and 500 on the classic machine.
    /// </summary>
    [Theory]
    [InlineData(Pair, 0, 500)]
    [InlineData(Pair, 5000, 1000)]
    [InlineData(Pair, 700, 500)]
    [InlineData(Pair, 750, 500)]
    [InlineData(Pair, 800, 1000)]
    [InlineData(Classic, 300, 100)]
    [InlineData(Classic, 400, 500)]
    public void The_preselected_bet_is_the_remembered_one_limited_and_moved_onto_the_closest_listed_bet(string slotId, long remembered, long expected)
    {
        ShowMachine(slotId);
        var category = SlotsFactory.GetDefinition(slotId).Category;
        m_GameModel.GameState.RememberBet(remembered, category);
        // Cleared after the bet is remembered, so that a true value at the end could only come
        // from GetLastUsedBet.
        m_GameModel.m_canSaveGameState = false;
        ProfileHelper.RefreshBetInfo(true);
        Assert.Equal(expected, ProfileHelper.GetLastUsedBet(slotId));
        // Asking changes nothing: the machine that opens at the bet remembers it.
        Assert.Equal(remembered, m_GameModel.GameState.GetBetForSlotCategory(category));
        Assert.Equal(remembered, m_GameModel.GameState.CurrentSelectedBet);
        Assert.False(m_GameModel.m_canSaveGameState);
    }

    [Fact]
    public void A_machine_the_catalogue_does_not_know_opens_at_the_minimum()
    {
        ShowMachine(Pair);
        ProfileHelper.RefreshBetInfo(true);
        Assert.Equal(500, ProfileHelper.GetLastUsedBet("no such machine"));
        // The remembered bet stays 0: the minimum is returned but not stored.
        Assert.Equal(0, m_GameModel.GameState.CurrentSelectedBet);
    }

    [Fact]
    public void Saved_free_spins_count_down_to_zero_add_wins_and_are_saved_at_once_when_set()
    {
        // Gives FreeSpinsSet a user model that holds this profile, so that its immediate save
        // reaches local storage.
        m_App.Root.AddComponent<UserModel>().UseLoadedProfile(UserProfile.Instance);
        long before = Statistic.Version;
        ProfileHelper.FreeSpinsSpinPress("s");
        Assert.Equal(0, ProfileHelper.GetSlotsStats("s").FreeSpinsData.Count);
        // A press with no free spins left keeps the count at 0 instead of going negative, but
        // still moves the version by two.
        Assert.Equal(before + 2, Statistic.Version);

        ProfileHelper.FreeSpinsSet("s", 2, 300, 40);
        Assert.True(LocalStorage.Exists(UserProfile.LOCAL_STORAGE_ID));
        // Read back from the stored text and not from memory, so the count is proved to be on
        // disk.
        Assert.Equal(2, UserProfile.FromJson(LocalStorage.Load(UserProfile.LOCAL_STORAGE_ID)).SlotsManager.Data.Stats[0].FreeSpinsData.Count);
        Assert.True(ProfileHelper.FreeSpinsHasAny("s"));
        // The 40 already won when the spins were set plus this win of 60.
        Assert.Equal(100, ProfileHelper.FreeSpinsAddWin("s", 60));
        ProfileHelper.FreeSpinsSpinPress("s");
        ProfileHelper.FreeSpinsSpinPress("s");
        Assert.False(ProfileHelper.FreeSpinsHasAny("s"));
        // Using up the spins clears neither the total win nor the bet they were played at.
        Assert.Equal((100L, 300L), (ProfileHelper.FreeSpinsGetTotalWin("s"), ProfileHelper.GetSlotsStats("s").FreeSpinsData.Bet));
    }

    [Fact]
    public void Openings_count_every_time_and_once_per_run()
    {
        for (int i = 0; i < 3; i++) ProfileHelper.ReportOpenSlot("s");
        var stats = ProfileHelper.GetSlotsStats("s");
        Assert.Equal((3L, 1L, 3), (stats.OpenGame, stats.OpenGameOnceInSession, ProfileHelper.GetSessionOpens("s")));
        ProfileHelper.ResetRunState();
        ProfileHelper.ReportOpenSlot("s");
        // The totals go on from 3 and 1 while the count of the run starts again. stats was fetched
        // before the reset, so it has to be the live object and not a copy.
        Assert.Equal((4L, 2L, 1, 0), (stats.OpenGame, stats.OpenGameOnceInSession, ProfileHelper.GetSessionOpens("s"), ProfileHelper.GetSessionOpens("other")));
    }

    [Fact]
    public void Spins_are_counted_per_machine_and_per_run_and_use_up_the_spins_after_a_purchase()
    {
        // One spin is left for three spins to use, so the counter has to stop at 0 and not reach
        // -2.
        Statistic.SpinsAfterPurchaseCounter = 1;
        ProfileHelper.ReportSpin("a");
        ProfileHelper.ReportSpin("b");
        ProfileHelper.ReportSpin("a");
        Assert.Equal((3L, 3L, "a", 0), (ProfileHelper.GetTotalSpins(), ProfileHelper.GetTotalSpinsOnSession(), Statistic.LastPlayedSlot, Statistic.SpinsAfterPurchaseCounter));
        Assert.Equal(2, ProfileHelper.GetSlotsStats("a").Spins);
    }

    [Fact]
    public void Offers_seen_without_buying_lower_the_tier_to_74_percent_every_ten()
    {
        Statistic.PlayerPurchaseTier = 8;
        Statistic.ImpressionsToDecreasePurchaseTier = 10;
        var tiers = new List<int>();
        for (int i = 1; i <= 70; i++)
        {
            ProfileHelper.AddImpressionBuySomething();
            if (i % 10 == 0) tiers.Add(ProfileHelper.GetCurrentPurchaseTier());
        }
        // Each step multiplies by 0.74 and rounds: 8 gives 5.92, so 6; then 4.44 gives 4, 2.96
        // gives 3, 2.22 gives 2 and 1.48 gives 1. From there 0.74 rounds back to 1, so the tier
        // never drops to 0.
        Assert.Equal(new[] { 6, 4, 3, 2, 1, 1, 1 }, tiers);
        // One version step for each impression; lowering the tier adds none of its own.
        Assert.Equal(70, Statistic.Version);
    }

    [Fact]
    public void The_tier_decay_counts_from_the_last_purchase()
    {
        Statistic.PlayerPurchaseTier = 8;
        Statistic.ImpressionBuySomethingCounter = 100;
        m_App.Profile.ProductsManager.Data.ProductsOwnedList.Add(new BoughtGameProductVO { ImpressionBuySomethingNumber = 95 });
        // These four bring the counter to 104, which is 9 after the purchase at 95. The next one
        // makes it 10 and lowers the tier from 8 to 6.
        for (int i = 0; i < 4; i++) ProfileHelper.AddImpressionBuySomething();
        Assert.Equal(8, Statistic.PlayerPurchaseTier);
        ProfileHelper.AddImpressionBuySomething();
        Assert.Equal(6, Statistic.PlayerPurchaseTier);
        Assert.True(ProfileHelper.IsPayer());
    }

    /// <summary>
    /// 999 / 20 is 49.95, which is cut to 49 and not rounded to 50.
    /// </summary>
    [Theory]
    [InlineData(1000, 50)]
    [InlineData(999, 49)]
    public void The_daily_bonus_basic_is_a_twentieth_of_the_hourly_income_truncated(long hourly, long daily)
    {
        m_Economy.Hourly = hourly;
        Assert.Equal(hourly, ProfileHelper.GetIncomecHourlyCreditsBasic());
        Assert.Equal(daily, ProfileHelper.GetIncomecDailyBonussBasic());
    }

    [Fact]
    public void The_city_status_follows_the_gems_spent()
    {
        var fresh = ProfileHelper.GetCityStatus();
        Assert.Equal((1, 0f, 10000.0), (fresh._Status, fresh._Progress, fresh._RequiredCurrencyForNextCityStatus));
        m_App.Profile.CurrencySpent[CurrencyType.Diamond] = 25000;
        var status = ProfileHelper.GetCityStatus();
        // The second status runs from 10000 to 40000 gems, so 25000 spent is 15000 of 30000, a
        // progress of 0.5.
        Assert.Equal((2, 0.5f, 40000.0, 25000.0), (status._Status, status._Progress, status._RequiredCurrencyForNextCityStatus, status._TotalCurrencySpend));
    }

    [Fact]
    public void A_paid_wheel_segment_that_cannot_be_priced_is_reported_and_pays_nothing()
    {
        using var reports = new ReportCapture();
        Assert.Equal(0, ProfileHelper.GetIncomeCreditsDealOfFunById(99));
        // The message is compared letter by letter, so its wording in ProfileHelper and here must
        // change together.
        Assert.Equal("Profilehelper/GetIncomeCreditsDealOfFunById/ error: selected id: 99nemam definiciu kolesa alebo produktov deal odf fun", Assert.Single(reports.Reports));
        long value = ProfileHelper.GetIncomeCreditsDealOfFunById(1);
        Assert.True(value > 0);
        // Rounding to two significant digits changes nothing, so the price was already rounded
        // when it was returned.
        Assert.Equal(value, (long)Assets.External_Assets.Utils.MathHelper.RoundToSignificantDigits(value, 2));
    }
}
