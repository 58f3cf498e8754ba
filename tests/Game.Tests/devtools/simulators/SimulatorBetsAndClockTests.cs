/*
 * Checks the static helpers behind the simulators' stakes and time stamps: choosing a bet from a
 * list, truncating a float product, extending the list with super bets, and advancing the pseudo
 * clock. The first two are pure and need no fixture, while the others read the game's bet lists or
 * change the shared Timestamp.
 */
using Assets.Main.src.app.model;

namespace Corvanel.Game.Tests.Devtools.Simulators;

/// <summary>The simulators' bets and the batch's pseudo clock.</summary>
public sealed class SimulatorBetsAndClockTests
{
    /// <summary>
    /// 150 lies halfway between 100 and 200 and goes to 200. The smallest 64-bit target is there
    /// because subtracting it from a bet overflows a plain long.
    /// </summary>
    [Theory]
    [InlineData(150, 200)]
    [InlineData(149, 100)]
    [InlineData(250, 300)]
    [InlineData(400, 300)]
    [InlineData(50, 100)]
    [InlineData(long.MinValue, 100)]
    [InlineData(long.MaxValue, 300)]
    public void The_nearest_bet_wins_ties_go_higher_and_the_list_bounds_it(long target, long expected)
    {
        Assert.Equal(expected, SlotLogTestNew.NearestBet(new List<long> { 100, 200, 300 }, target));
    }

    /// <summary>
    /// C# leaves the result of an unchecked cast of such out-of-range values unspecified, so one
    /// fixed answer is pinned here, for positive overflow and NaN too.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, long.MinValue)]
    [InlineData(float.NaN, long.MinValue)]
    [InlineData(1e30f, long.MinValue)]
    [InlineData(-1e30f, long.MinValue)]
    [InlineData(1234.9f, 1234L)]
    [InlineData(-1234.9f, -1234L)]
    public void A_float_product_truncates_to_64_bits_and_past_the_range_is_the_smallest_value(float product, long expected)
    {
        Assert.Equal(expected, SpinLedger.Truncate(product));
    }

    [Fact]
    public void Super_bets_join_only_past_the_unlock_level_and_the_credit_multiple_up_to_the_first_the_balance_cannot_carry()
    {
        using var fx = new SimulatorFixture();
        const int level = 60;
        var plain = ProfileHelper.GetAcutalBetListWithoutSuperBet(level, 0, "default");
        var config = ProfileHelper.GetBetListConfig("default");
        int at = config.IndexOf(plain[^1]);
        Assert.True(at + 4 < config.Count, "the bet list has too few bets above the level's");
        // At factor 10 this balance carries the two bets above the level's highest. The third is
        // the first it cannot carry and still joins, hence Take(3) below.
        long currency = 10 * config[at + 2];

        Assert.Equal(plain, SlotLogTestNew.GetAcutalBetList(level, currency));
        Assert.Equal(plain, SlotLogTestNew.GetAcutalBetList(level, currency, level + 1, 10f));
        // One credit short of ten times the highest plain bet, so no super bet joins.
        Assert.Equal(plain, SlotLogTestNew.GetAcutalBetList(level, plain[^1] * 10 - 1, level, 10f));
        Assert.Equal(plain.Concat(config.Skip(at + 1).Take(3)), SlotLogTestNew.GetAcutalBetList(level, currency, level, 10f));
        // An infinite target falls back to the smallest bet.
        Assert.Equal(plain[0], SlotLogTestNew.GetAutoBetByPercent(float.PositiveInfinity, currency, level));
    }

    [Fact]
    public void The_pseudo_clock_moves_32_seconds_a_call_and_every_worker_gets_a_value_of_its_own()
    {
        using var fx = new SimulatorFixture();
        SlotLogTestNew.Timestamp = 1_000;
        Assert.Equal(1_032, SlotLogTestNew.GetTimeStamp());
        Assert.Equal(1_064, SlotLogTestNew.GetTimeStamp());

        var seen = new System.Collections.Concurrent.ConcurrentBag<long>();
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            for (int i = 0; i < 2_000; i++) seen.Add(SlotLogTestNew.GetTimeStamp());
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(16_000, seen.Distinct().Count());
        // Distinct values alone would not show the total advance: 16,000 calls of 32 from 1,064
        // must end at 513,064.
        Assert.Equal(1_064 + 32L * 16_000, SlotLogTestNew.Timestamp);
    }
}
