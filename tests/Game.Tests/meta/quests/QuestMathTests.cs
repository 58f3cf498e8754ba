/*
 * Pins the numbers that the quest formulas give: budgets and multipliers by level, the worth of
 * coins in other currencies, and the snapping of a wanted bet to a step. Each case calls QuestMath
 * or QuestTaskMath directly and compares the result, and an app fixture lives for the length of
 * each case.
 */
using Corvanel.Game.Inventory;
using Corvanel.Game.Quests;
using Corvanel.Game.Tests.App;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Meta.Quests;

/// <summary>The level curves, the budgets, the currency worths and the bet steps, on the numbers the formulas give.</summary>
public sealed class QuestMathTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose() => m_App.Dispose();

    [Theory]
    [InlineData(1, 21_241_150L, 5_455_518_041L)]
    [InlineData(15, 32_238_735L, 9_957_700_933L)]
    [InlineData(10_000, 3_000_000_000L, 2_000_000_000_000L)]
    public void The_pass_budget_and_the_month_quest_budget_follow_the_level(int level, long winPerLevel, long totalBet)
    {
        Assert.Equal(winPerLevel, QuestMath.GetWinPerLevel(level));
        // A negative second argument means no override, so the level's own rate is used.
        Assert.Equal(totalBet, QuestMath.GetTotalBet(level, -1));
    }

    [Fact]
    public void Above_level_ten_thousand_the_limited_curves_hold_while_the_rate_and_the_fuel_worth_go_on()
    {
        Assert.Equal(3_000_000_000L, QuestMath.GetWinPerLevel(20_000));
        Assert.Equal(5.0, QuestMath.GetPremiumMultiplier(20_000));
        Assert.Equal(0.006, QuestMath.GetQuestRTP(10_000), 12);
        Assert.True(QuestMath.GetQuestRTP(20_000) < 0.006);
        // The budget is divided by the rate, so it keeps growing as the rate falls past level
        // 10,000, even though the win per level stands still.
        Assert.True(QuestMath.GetTotalBet(20_000, -1) > QuestMath.GetTotalBet(10_000, -1));
        // The fuel curve at level 10,000 is 28,399,960 coins a unit.
        Assert.Equal(1_000_000, QuestMath.CalculateCoinsToCurrency(10_000, 28_399_960L * 1_000_000, CurrencyType.MegaSlotFuel));
        // A unit goes on getting dearer above level 10,000, so the same coins buy fewer.
        Assert.True(QuestMath.CalculateCoinsToCurrency(20_000, 28_399_960L * 1_000_000, CurrencyType.MegaSlotFuel) < 1_000_000);
    }

    /// <summary>
    /// The values fit 10 - 0.0005 * level with a floor of 5: level 15 gives 10 - 0.0075 = 9.9925,
    /// level 10,000 gives exactly 5, and level 30,000 would give -5 without the floor.
    /// </summary>
    [Theory]
    [InlineData(1, 9.9995)]
    [InlineData(15, 9.9925)]
    [InlineData(10_000, 5.0)]
    [InlineData(30_000, 5.0)]
    public void The_premium_multiplier_falls_with_the_level_down_to_five(int level, double expected) =>
        Assert.Equal(expected, QuestMath.GetPremiumMultiplier(level), 10);

    [Fact]
    public void An_override_is_used_as_given_and_one_read_from_a_32_bit_field_keeps_its_widened_value()
    {
        // At level 10,000 the rate of 0.006 gives 2,000,000,000,000, which is 12,000,000,000 /
        // 0.006. The override takes the rate's place: 12,000,000,000 / 0.01 = 1,200,000,000,000.
        Assert.Equal(1_200_000_000_000L, QuestMath.GetTotalBet(10_000, 0.01));
        float stored = 0.01f;
        // 0.01f widens to about 0.00999999978, and dividing by that slightly smaller rate adds the
        // 26,822. Rounding the stored value first would break this.
        Assert.Equal(1_200_000_026_822L, QuestMath.GetTotalBet(10_000, stored));
        Assert.Equal(QuestMath.GetTotalBet(15, -1), QuestMath.GetTotalBet(15, -0.5));
    }

    /// <summary>
    /// Two digits are kept and a tie goes up: 1,234,567 becomes 1,200,000 and 1,250,000 becomes
    /// 1,300,000, where rounding to even would give 1,200,000. A mere 999 coins still come out as 1
    /// key, 1 day or 30 minutes, while 0 coins stay 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1_000_000L, CurrencyType.Diamond, 2_000L)]
    [InlineData(1, 10_000_000L, CurrencyType.MegaSlotFuel, 360L)]
    [InlineData(10_000, 1_234_567L, CurrencyType.Diamond, 4L)]
    [InlineData(10_000, 2_000_000L * 35, CurrencyType.VipPoints, 35L)]
    [InlineData(1, 1_234_567L, CurrencyType.Coin, 1_200_000L)]
    [InlineData(1, 1_250_000L, CurrencyType.Coin, 1_300_000L)]
    [InlineData(1, 0L, CurrencyType.Coin, 0L)]
    [InlineData(1, 999L, CurrencyType.QuestKey, 1L)]
    [InlineData(1, 999L, CurrencyType.DailyWheelDays, 1L)]
    [InlineData(1, 999L, CurrencyType.DailyCoinDays, 1L)]
    [InlineData(1, 999L, CurrencyType.GemBoosterMinutes, 30L)]
    [InlineData(1, 999L, CurrencyType.XPBoosterMinutes, 30L)]
    public void Coins_turn_into_the_same_worth_of_a_currency_to_two_digits(int level, long coins, CurrencyType currency, long expected) =>
        Assert.Equal(expected, QuestMath.CalculateCoinsToCurrency(level, coins, currency));

    [Fact]
    public void A_currency_without_a_coin_worth_is_refused_by_name()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => QuestMath.CalculateCoinsToCurrency(1, 100, (CurrencyType)7));
        Assert.Equal("currency", error.ParamName);
    }

    /// <summary>
    /// 15,000 lies midway between 10,000 and 20,000 and goes up, while 14,999 goes down. A wanted
    /// bet outside the steps takes the end one: 1,000 for zero or a negative, 100,000,000 at the
    /// top.
    /// </summary>
    [Theory]
    [InlineData(15_000L, 20_000L)]
    [InlineData(14_999L, 10_000L)]
    [InlineData(0L, 1_000L)]
    [InlineData(-50_000L, 1_000L)]
    [InlineData(400_000L, 500_000L)]
    [InlineData(399_999L, 300_000L)]
    [InlineData(10_000_000_000L, 100_000_000L)]
    public void A_wanted_bet_snaps_to_the_nearest_default_step_and_a_tie_to_the_larger(long wanted, long expected) =>
        Assert.Equal(expected, QuestTaskMath.FindNearestBet(wanted));
}
