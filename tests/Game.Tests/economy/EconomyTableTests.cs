/*
 * Pins the numbers and the caching of the Economy tables that depend on level, gems or win size,
 * along with the fixed reward lists. Most tests use an Economy on a default ServerConfingVO; those
 * about server-driven values build their own from a configuration with the lists filled in. Level
 * lists are read through LevelProgressIntervalVo and threshold lists through IntervalHelper, so a
 * failure can come from the table or from the lookup. The level lists also feed other results: the
 * shop list gives the shop modifier, which in turn scales the advertisement chest rewards.
 */
using Assets.External_Assets.Utils;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Tests.EconomyTables;

public class EconomyTableTests
{
    private readonly Economy m_Economy = new(new ServerConfingVO());

    private static long ValueAt(List<LevelProgressIntervalVo> list, int level) =>
        LevelProgressIntervalVo.GetIntervalValueByPlayerLevel(level, list);

    /// <summary>
    /// Expected values are written as start value plus a number of increases. For the hourly list
    /// the 15 increases at level 1600 follow from the limits and steps asserted further down: 25/25
    /// + 25/25 + 50/25 + 100/50 + 400/100 + 1000/200 = 1 + 1 + 2 + 2 + 4 + 5. By the same count
    /// level 100 has 4, level 200 has 6 and level 600 has 10.
    /// </summary>
    public static TheoryData<string, int, long> ListValues => new()
    {
        { "first time offer", 100, 1666667 + 4 * 333333 },
        { "offer", 1600, 1666667 + 15 * 333333 },
        { "deal of fun", 25, 1666667 + 333333 },
        { "best deal limit", 1, 1666667 },
        { "piggy", 1, 50000 },
        { "piggy", 200, 50000 + 6 * 10000 },
        { "daily coins", 1, 5000000 },
        { "daily coins", 3000, 5000000 + 15 * 1000000 },
        { "daily wheel", 24, 100 },
        { "daily wheel", 600, 100 + 10 * 20 },
        { "hourly", 1, 66500000 },
        { "hourly", 25, 66500000 + 13300000 },
        { "hourly", 1600, 66500000 + 15 * 13300000 },
    };

    [Theory]
    [MemberData(nameof(ListValues))]
    public void Level_progression_lists(string name, int level, long value)
    {
        // The names are keys of this switch alone; a name without an arm of its own reads the
        // hourly list.
        var list = name switch
        {
            "first time offer" => m_Economy.GetFirstTimeOfferProgressIntervals(),
            "offer" => m_Economy.GetOfferProgressIntervals(),
            "deal of fun" => m_Economy.GetDealOfFunProgressIntervals(),
            "best deal limit" => m_Economy.GeBestDealCreditsLimitIntervals(),
            "piggy" => m_Economy.GetPiggyLevelIntervals(),
            "daily coins" => m_Economy.GetDailyCoinsBoosterLevelIntervals(),
            "daily wheel" => m_Economy.GetDailyWheelBoosterPercentLevelIntervals(),
            _ => m_Economy.GetIncomeHourlyProgressIntervals(),
        };
        Assert.Equal(value, ValueAt(list, level));
    }

    [Fact]
    public void Hourly_income_steps_come_from_the_server_configuration()
    {
        // The seven values land in the seven rows by position. The first is the start value at
        // level 1 and the rest are increases, while limits and steps stay as they are whatever the
        // configuration says.
        var config = new ServerConfingVO { ShopAdRewards = new List<int> { 1000, 10, 20, 30, 40, 50, 60 } };
        var hourly = new Economy(config).GetIncomeHourlyProgressIntervals();
        Assert.Equal(new long[] { 1000, 10, 20, 30, 40, 50, 60 }, hourly.Select(r => r.StepIncrease));
        Assert.Equal(new[] { 0, 25, 50, 100, 200, 600, 1600 }, hourly.Select(r => r.IntervalLimit));
        Assert.Equal(new long[] { 1, 25, 25, 25, 50, 100, 200 }, hourly.Select(r => r.Step));
    }

    [Fact]
    public void A_short_step_list_in_the_kept_record_falls_back_to_the_default_steps()
    {
        // The server model never keeps such a record; a hand-made one must still not break the table.
        var config = new ServerConfingVO { ShopAdRewards = new List<int> { 1000 } };
        var hourly = new Economy(config).GetIncomeHourlyProgressIntervals();
        // The one value supplied keeps its place; just the six missing ones take the default
        // increase.
        Assert.Equal(new long[] { 1000, 13300000, 13300000, 13300000, 13300000, 13300000, 13300000 }, hourly.Select(r => r.StepIncrease));
        // With null there is no first value to keep either, so level 1 is back at the default
        // start.
        Assert.Equal(66500000, ValueAt(new Economy(new ServerConfingVO { ShopAdRewards = null }).GetIncomeHourlyProgressIntervals(), 1));
    }

    [Fact]
    public void Lists_are_kept_and_rebuilt_on_force()
    {
        var piggy = m_Economy.GetPiggyLevelIntervals();
        Assert.Same(piggy, m_Economy.GetPiggyLevelIntervals());
        Assert.NotSame(piggy, m_Economy.GetPiggyLevelIntervals(true));
        Assert.Same(m_Economy.GetCityStatusInterval(), m_Economy.GetCityStatusInterval());
        Assert.Same(m_Economy.EXTRA_CURRENCY_OFFER_CURRENCY_BY_LEVEL, m_Economy.EXTRA_CURRENCY_OFFER_CURRENCY_BY_LEVEL);
    }

    /// <summary>
    /// The quotient is the shop list value at the level over its value at level 1: 1666667 + 4 x
    /// 333333 = 2999999 for level 100, and 1666667 + 15 x 333333 = 6666662 for level 1600. Level
    /// 9000 gives the same as 1600 because the increases have ended. The comparison is exact, so
    /// computing in double and narrowing later could break it.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(100, 2999999f / 1666667f)]
    [InlineData(1600, 6666662f / 1666667f)]
    [InlineData(9000, 6666662f / 1666667f)]
    public void Shop_modifier_is_a_single_precision_quotient_over_level_one(int level, float modifier) =>
        Assert.Equal(modifier, m_Economy.GetPlayerLevelShopModifier(level));

    [Fact]
    public void Shop_modifier_remembers_the_last_level_only()
    {
        var economy = new CountingEconomy();
        economy.GetPlayerLevelShopModifier(100);
        economy.GetPlayerLevelShopModifier(100);
        Assert.Equal(1, economy.ShopListReads);
        // Level 1 takes the single remembered place, so going back to 100 has to read the list
        // again: one read for each change of level, three in all.
        economy.GetPlayerLevelShopModifier(1);
        economy.GetPlayerLevelShopModifier(100);
        Assert.Equal(3, economy.ShopListReads);
    }

    /// <summary>
    /// Counts how often the shop list is asked for, not how often it is rebuilt. It works because
    /// the modifier fetches the list through the virtual method, so a modifier that read a kept
    /// field directly would leave the count at zero.
    /// </summary>
    private sealed class CountingEconomy : Economy
    {
        public int ShopListReads;

        public CountingEconomy() : base(new ServerConfingVO())
        {
        }

        public override List<LevelProgressIntervalVo> GetShopProgressIntervals(bool forceRebuild = false)
        {
            ShopListReads++;
            return base.GetShopProgressIntervals(forceRebuild);
        }
    }

    /// <summary>
    /// The increase per chest level is linear, not compounded: chest 4 at level 3 gives 2500000 x
    /// (1 + 2 x 0.2) = 3500000, where compounding would give 3600000. The shop modifier for the
    /// player level is applied on top, before rounding.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 1000000)]
    [InlineData(2, 2, 1, 1800000)]
    [InlineData(4, 3, 1, 3500000)]
    [InlineData(4, 3, 100, 6300000)]    // 3500000 x 1.799999, four significant digits
    [InlineData(0, 1, 1600, 4000000)]   // 1000000 x 3.9999964
    // The formula on a row of bases of its own, not the shipped one.
    public void Advertisement_chest_rewards(int chestId, int chestLevel, int playerLevel, long coins) =>
        Assert.Equal(coins, new Economy(new ServerConfingVO { AdChestRewards = new List<long> { 1_000_000, 1_250_000, 1_500_000, 2_000_000, 2_500_000 } })
            .GetAdChestReward(chestId, chestLevel, playerLevel));

    [Fact]
    public void Advertisement_chests_read_the_server_configuration_and_share_its_list()
    {
        var config = new ServerConfingVO
        {
            AdChestRewards = new List<long> { 1234567 },
            AdChestPercentageIncreasePerLevel = 0.5,
            AdChestMysteryMultiplierMin = 2,
            AdChestMysteryMultiplierMax = 4,
        };
        var economy = new Economy(config);
        // Economy holds the configuration's own list, so a later change to that list is visible
        // through both.
        Assert.Same(config.AdChestRewards, economy.AdChestRewards);
        Assert.Equal((2.0, 4.0), (economy.AdChestMysteryMultiplierMin, economy.AdChestMysteryMultiplierMax));
        // 1234567 x 2 = 2469134, four significant digits (midpoints away from zero), truncated.
        Assert.Equal(2469000, economy.GetAdChestReward(0, 3, 1));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void An_unknown_chest_is_reported_and_pays_nothing(int chestId)
    {
        // Has to be open before the call so that the report is caught. The whole sequence is
        // compared, so a second report would fail the test as well.
        using var capture = new ReportCapture();
        Assert.Equal(0, m_Economy.GetAdChestReward(chestId, 1, 1));
        Assert.Equal(new[] { "Economy/GetAdChestReward/ error: no advertisement chest " + chestId }, capture.Reports);
    }

    /// <summary>
    /// A threshold belongs to the status it starts: 9999 is still status 1 and 10000 is status 2
    /// with progress 0. Half progress at 25000 puts the next threshold at 40000, since (25000 -
    /// 10000) / (40000 - 10000) = 0.5. In the last status progress stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f)]
    [InlineData(9999, 1, 0.9999f)]
    [InlineData(10000, 2, 0f)]
    [InlineData(25000, 2, 0.5f)]
    [InlineData(50000000, 25, 1f)]
    [InlineData(90000000, 25, 1f)]
    public void City_status_by_gems_spent(long gems, int status, float progress)
    {
        var list = m_Economy.GetCityStatusInterval();
        Assert.Equal(25, list.Count);
        Assert.Equal(status, IntervalHelper.GetBaseValue(gems, list));
        Assert.Equal(progress, IntervalHelper.GetNextIntervalPercent(gems, list), 4);
    }

    [Theory]
    [InlineData(0, 300000)]
    [InlineData(1, 300000)]
    [InlineData(99, 300000)]
    [InlineData(100, 350000)]
    [InlineData(899, 4200000)]
    [InlineData(950, 5000000)]
    public void Gem_offer_amount_by_level(int level, long gems) =>
        Assert.Equal(gems, IntervalHelper.GetBaseValue(level, m_Economy.EXTRA_CURRENCY_OFFER_CURRENCY_BY_LEVEL));

    /// <summary>
    /// Ordinary machines switch popup at 10, 20 and 40, each bound included, and a null name counts
    /// as ordinary. MegaSlot gets the huge popup even at 0, but the match is case-sensitive, so
    /// "megaslot" at 5 falls under the ordinary bounds and gets none.
    /// </summary>
    [Theory]
    [InlineData("Books", 9, null)]
    [InlineData("Books", 10, typeof(BigWinPopupView))]
    [InlineData("Books", 19, typeof(BigWinPopupView))]
    [InlineData("Books", 20, typeof(MegaWinPopupView))]
    [InlineData("Books", 39, typeof(MegaWinPopupView))]
    [InlineData("Books", 1000, typeof(HugeWinPopupView))]
    [InlineData(null, 40, typeof(HugeWinPopupView))]
    [InlineData("MegaSlot", 0, typeof(HugeWinPopupView))]
    [InlineData("MegaSlot", 5, typeof(HugeWinPopupView))]
    [InlineData("megaslot", 5, null)]
    public void Win_popup_by_machine_and_multiplier(string slot, int multiplier, Type popup) =>
        Assert.Equal(popup, m_Economy.GetWinPopup(slot, multiplier));

    /// <summary>
    /// These are separate from the popup bounds: Mega answers 12 here, while the mega popup starts
    /// at 20.
    /// </summary>
    [Theory]
    [InlineData(BigWinType.Big, 10)]
    [InlineData(BigWinType.Mega, 12)]
    [InlineData(BigWinType.Huge, 40)]
    public void Big_win_multipliers(BigWinType type, int multiplier) => Assert.Equal(multiplier, m_Economy.GetWinTypeMultiplier(type));

    [Fact]
    public void Unknown_big_win_kind_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => m_Economy.GetWinTypeMultiplier((BigWinType)3));

    [Fact]
    public void Advertisement_button_rewards_are_new_lists_in_order()
    {
        var expected = new[]
        {
            (CurrencyType.Diamond, 300L), (CurrencyType.Coin, 160000L), (CurrencyType.MegaSlotFuel, 6L),
            (CurrencyType.VipPoints, 1L), (CurrencyType.GemBoosterMinutes, 5L), (CurrencyType.XPBoosterMinutes, 10L),
        };
        foreach (var rewards in new Func<List<CurrencyItem>>[]
                 { m_Economy.BigMegaHugeWinAdButtonRewards, m_Economy.ChestAdButtonRewards, m_Economy.LevelUpBigButtonRewards })
        {
            var first = rewards();
            Assert.Equal(expected, first.Select(i => (i.ID, i.Count)));
            // Emptying the first list must leave the next call with all six entries, which fails
            // if the method hands out a shared list.
            first.Clear();
            Assert.Equal(6, rewards().Count);
        }
        Assert.Equal(new[] { (CurrencyType.Diamond, 800L) }, m_Economy.LocationAdButtonRewards().Select(i => (i.ID, i.Count)));
    }

    /// <summary>
    /// Levels outside 0 to 2 are clamped to the nearest end.
    /// </summary>
    [Theory]
    [InlineData(-3, 1f)]
    [InlineData(0, 1f)]
    [InlineData(1, 3f)]
    [InlineData(2, 10f)]
    [InlineData(7, 10f)]
    public void Artifact_multipliers(int level, float multiplier) => Assert.Equal(multiplier, m_Economy.GetArtifactMultiplier(level));
}
