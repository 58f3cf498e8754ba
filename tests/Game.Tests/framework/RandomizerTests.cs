/*
 * Checks the weighted picks, shuffles and seeded generator of the randomiser. Tests of Randomizer
 * open a PinnedDraws first, which swaps the delegates in RandomDraws, then compare the pick or
 * order with the one worked out from the pinned numbers. Taken tells how many uniform draws the
 * call used, which matters because an extra or missing draw shifts each later result of a replayed
 * run. The SeedRandom tests need no pinning, since the seed alone fixes their numbers. Each test
 * gets its own headless host, disposed when the test ends.
 */
using Corvanel.Framework.Core.Randomization;

namespace Corvanel.Game.Tests.Framework;

/// <summary>
/// Feeds the randomiser fixed uniform draws and counts them, for part of a test; puts the run's draws back afterwards.
/// </summary>
internal sealed class PinnedDraws : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the delegates that
    /// were in place before the swap.
    /// </summary>
    private readonly Func<float> m_Value = RandomDraws.Value;
    private readonly Func<int, int, int> m_Range = RandomDraws.Range;
    private readonly Queue<float> m_Values;
    public int Taken;

    public PinnedDraws(params float[] values)
    {
        m_Values = new Queue<float>(values);
        // Once the queue is empty a draw gives 0 and is still counted, so Taken is the number of
        // draws asked for, not the number supplied.
        RandomDraws.Value = () => { Taken++; return m_Values.Count > 0 ? m_Values.Dequeue() : 0f; };
    }

    /// <summary>
    /// Returns this instance so it can be chained after the constructor. It may be called again to
    /// change the range mid-test, as Dispose restores the delegate saved at the start.
    /// </summary>
    public PinnedDraws WithRange(Func<int, int, int> range) { RandomDraws.Range = range; return this; }

    public void Dispose()
    {
        RandomDraws.Value = m_Value;
        RandomDraws.Range = m_Range;
    }
}

public class RandomizerTests : IDisposable
{
    // A run of its own: the draws these tests pin stay theirs while other tests run beside them.
    private readonly Corvanel.Engine.HeadlessHost m_OwnRun = new();

    public void Dispose() => m_OwnRun.Dispose();

    /// <summary>
    /// Values are named by position, v0, v1 and so on, so an expected string tells which item was
    /// picked.
    /// </summary>
    private static ProbabilityItem<string>[] Items(params double[] p) => p.Select((x, i) => new ProbabilityItem<string>("v" + i, x)).ToArray();

    [Theory]
    [InlineData(new[] { 0.5, 0.5 }, 0.5f, "v0")]   // the boundary goes to the earlier item
    [InlineData(new[] { 0.0, 1.0 }, 0f, "v0")]     // a zero draw takes the first item, even at 0
    [InlineData(new[] { 0.25, 0.25, 0.5 }, 0.3f, "v1")]
    [InlineData(new[] { 0.25, 0.25, 0.5 }, 1f, "v2")]
    [InlineData(new[] { 0.995 }, 0.2f, "v0")]      // 99.5 rounds to 100: accepted
    public void Dice_rolls_pick_by_accumulated_probability(double[] p, float roll, string expected) =>
        Assert.Equal(expected, Randomizer.RandomByDiceRoll(roll, Items(p)).Value);

    /// <summary>
    /// The sum is judged in whole hundredths: 98.5 comes out as 98 and is refused, while 99.5 in
    /// the theory above comes out as 100 and passes. An empty list sums to 0 and is refused too.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5, 0.49 }, "0.99")]
    [InlineData(new[] { 0.985 }, "0.98")]
    [InlineData(new double[0], "0")]
    public void Sums_that_do_not_round_to_one_are_refused(double[] p, string shown)
    {
        var e = Assert.Throws<ArgumentException>(() => Randomizer.RandomByDiceRoll(0.1f, Items(p)));
        Assert.StartsWith("Sum of Probabilities isn`t 1 != " + shown, e.Message);
    }

    [Fact]
    public void A_roll_past_the_exact_sum_falls_back_to_the_smallest_key()
    {
        // The sum 0.996 rounds to 1 and is accepted, yet the roll 0.998 lies beyond it. The
        // fallback then draws one key per item, 0.7 for v0 and 0.2 for v1, and the smaller key
        // wins.
        using var draws = new PinnedDraws(0.7f, 0.2f);
        var item = Randomizer.RandomByDiceRoll(0.998f, Items(0.3, 0.696));
        Assert.Equal("v1", item.Value);
        Assert.Equal(2, draws.Taken);
    }

    [Fact]
    public void RandomWithProbability_draws_first_even_when_the_items_are_refused()
    {
        using var draws = new PinnedDraws(0.9f);
        Assert.Throws<ArgumentException>(() => Randomizer.RandomWithProbability(Items(0.5)));
        Assert.Equal(1, draws.Taken);
    }

    [Fact]
    public void A_shuffle_takes_one_draw_per_element_and_stays_inside_when_a_draw_is_exactly_one()
    {
        // A draw of exactly 1 would put the partner one past the end, at 0 + 4 for the first
        // element, so it has to be held at the last index. The list goes 4 2 3 1, then 4 1 3 2,
        // then 4 1 2 3, and the last element meets itself.
        using var draws = new PinnedDraws(1f, 1f, 1f, 1f);
        var list = new List<int> { 1, 2, 3, 4 };
        Randomizer.ShuffleList(list);
        Assert.Equal(4, draws.Taken);
        Assert.Equal(new[] { 4, 1, 2, 3 }, list); // each position swapped with the last
        var single = new[] { 9 };
        Randomizer.ShuffleArray(single);
        Assert.Equal(new[] { 9 }, single);
    }

    [Fact]
    public void A_shuffle_partner_is_i_plus_the_scaled_draw()
    {
        using var draws = new PinnedDraws(0.5f, 0f, 0f);
        var array = new[] { "a", "b", "c" };
        Randomizer.ShuffleArray(array);
        // The two zero draws that follow pair the remaining positions with themselves.
        Assert.Equal(new[] { "b", "a", "c" }, array); // j = 0 + (int)(0.5 * 3) = 1
    }

    [Fact]
    public void RandomObject_uses_the_integer_range_and_fails_without_arguments()
    {
        // The upper bound is exclusive: with three arguments max - 1 is index 2, which is "c".
        // With no arguments the lower bound gives index 0 of an empty array, hence the exception
        // below.
        using var draws = new PinnedDraws().WithRange((min, max) => max - 1);
        Assert.Equal("c", Randomizer.RandomObject("a", "b", "c"));
        draws.WithRange((min, _) => min);
        Assert.Throws<IndexOutOfRangeException>(() => Randomizer.RandomObject<string>());
    }

    [Fact]
    public void Equal_seeds_replay_the_same_draws()
    {
        var a = new SeedRandom(42);
        var b = new SeedRandom(42);
        // The three kinds of draw are interleaved on purpose: if one of them advanced the two
        // generators differently, the next comparison would fail.
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(a.Range(0, 10), b.Range(0, 10));
            Assert.Equal(a.Value, b.Value);
            Assert.Equal(a.Range(0.5f, 1.5f), b.Range(0.5f, 1.5f));
        }
    }

    [Fact]
    public void A_saved_seed_replays_the_values_it_gave_when_it_was_saved()
    {
        // These come from the engine's fixed generator; if they change, saved tournaments no longer replay.
        var r = new SeedRandom(20240601);
        // The order of calls is part of the expected text: four integers, one unit value, one
        // float range. Invariant culture and the "R" format keep the text the same on each machine
        // and exact for floats.
        var ints = Enumerable.Range(0, 4).Select(_ => r.Range(0, 1000).ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        ints.Add(r.Value.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        ints.Add(r.Range(0.5f, 1.5f).ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        var draws = string.Join(" ", ints);
        Assert.Equal("975 792 712 812 0.28743365 0.63938284", draws);
    }

    [Fact]
    public void SeedRandom_ranges()
    {
        var r = new SeedRandom(7);
        // Equal integer bounds give that bound and reversed ones throw, whereas the float form in
        // the loop accepts reversed bounds and stays between them.
        Assert.Equal(3, r.Range(3, 3));
        Assert.ThrowsAny<ArgumentException>(() => r.Range(5, 4));
        for (int i = 0; i < 1000; i++)
        {
            float v = r.Value;
            Assert.InRange(v, 0f, 1f);
            Assert.InRange(r.Range(2f, 1f), 1f, 2f);
        }
    }
}
