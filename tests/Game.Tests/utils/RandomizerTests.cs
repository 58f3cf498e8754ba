/*
 * Checks the dice splits, weighted picks, list helpers, shuffles and time-limited chances of
 * Randomizer. Exact outcomes are tested by seeding EngineRandom or by passing a seeded source; the
 * other draws are repeated and checked against a range or a frequency band. Each class that needs
 * engine state owns a HeadlessHost for the length of one test. SanceInTimeTests moves its clock by
 * one second per Step, so its step counts are seconds and depend on the order of the calls.
 */
using Assets.External_Assets.Utils;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Utils;

public class UtilityRandomizerTests : IDisposable
{
    // A run of its own: the random stream these tests seed is theirs while other tests run beside them.
    private readonly Corvanel.Engine.HeadlessHost m_OwnRun = new();

    public void Dispose() => m_OwnRun.Dispose();

    /// <summary>
    /// Three dice can only total 3 to 18, so 2 is treated as 3 and 20 as 18. At both ends just one
    /// combination exists, which is why these cases need no seed.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 1, 1, 1 })]
    [InlineData(3, new[] { 1, 1, 1 })]
    [InlineData(18, new[] { 6, 6, 6 })]
    [InlineData(20, new[] { 6, 6, 6 })]
    public void Random3Split_clamps_the_total(int amount, int[] dice) => Assert.Equal(dice, Randomizer.Random3Split(amount));

    [Fact]
    public void Random3Split_throws_dice_that_add_up()
    {
        for (int seed = 0; seed < 50; seed++)
        {
            EngineRandom.InitState(seed);
            var dice = Randomizer.Random3Split(10);
            Assert.Equal(3, dice.Count);
            Assert.Equal(10, dice.Sum());
            Assert.All(dice, d => Assert.InRange(d, 1, 6));
        }
    }

    /// <summary>
    /// Each part gets the truncated quotient and the first parts take one more until the remainder
    /// is used: 17 / 3 is 5 with 2 left, giving 6, 6, 5. For -7 over 2 each part is -3 and the
    /// remainder of -1 is not handed out, so the parts total -6.
    /// </summary>
    [Theory]
    [InlineData(17, 3, new[] { 6, 6, 5 })]
    [InlineData(18, 3, new[] { 6, 6, 6 })]
    [InlineData(4, 3, new[] { 2, 1, 1 })]
    [InlineData(-7, 2, new[] { -3, -3 })]
    public void SplitMax_spreads_the_remainder_first(int amount, int count, int[] expected) =>
        Assert.Equal(expected, Randomizer.SplitMax(amount, count));

    /// <summary>
    /// A to of -1 means up to the end of the list. When no weight in the stretch counts, the last
    /// index is the answer, as in the second case. A from outside the list is pulled back in: 5
    /// becomes 2 and wins even though to is 1, and -3 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 5, 0 }, 0, -1, 1)]
    [InlineData(new[] { 0, 0, 0 }, 0, -1, 2)]
    [InlineData(new[] { 9, 9, 9 }, 1, 1, 1)]
    [InlineData(new[] { 9, 0, 9 }, 5, 1, 2)]
    [InlineData(new[] { 4, 0, 0, 7 }, -3, 0, 0)]
    public void RandomIndexWithWeight_picks_within_the_stretch(int[] weights, int from, int to, int expected)
    {
        // Each case leaves one possible answer, so it has to hold whatever the seed draws.
        for (int seed = 0; seed < 20; seed++)
        {
            EngineRandom.InitState(seed);
            Assert.Equal(expected, Randomizer.RandomIndexWithWeight(weights.ToList(), from, to));
        }
    }

    [Fact]
    public void RandomIndexWithWeight_on_an_empty_list_is_out_of_range() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Randomizer.RandomIndexWithWeight(new List<int>()));

    [Fact]
    public void RandomWithWeight_skips_items_without_weight()
    {
        var items = new[] { new WeightItem<string>(2, "a"), new WeightItem<string>(0, "b"), new WeightItem<string>(-4, "c") };
        for (int i = 0; i < 50; i++) Assert.Equal("a", Randomizer.RandomWithWeight(items).Value);
        // Zero and negative weights count as nothing, so the two remaining items cannot be picked
        // and the call throws. RandomIndexWithWeight differs here, as it falls back to the last
        // index.
        Assert.Throws<ArgumentOutOfRangeException>(() => Randomizer.RandomWithWeight(items.Skip(1)));
        var counts = new int[2];
        var two = new[] { new WeightItem<int>(1, 0), new WeightItem<int>(3, 1) };
        for (int i = 0; i < 4000; i++) counts[Randomizer.RandomWithWeight(two).Value]++;
        // Weights 1 and 3 give the second item 3 / 4 of the draws. Over 4000 draws the standard
        // deviation is about 0.007, so the band of 0.05 either side is some seven deviations wide.
        Assert.InRange(counts[1] / 4000.0, 0.70, 0.80);
    }

    /// <summary>
    /// The sum is compared and shown after rounding to two places. 0.985 appears as 0.98 while
    /// 0.995 is accepted as 1 in the next test, which fits halves going to the even digit. An empty
    /// array sums to 0 and is refused too.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5, 0.49 }, "0.99")]
    [InlineData(new[] { 0.985 }, "0.98")]
    [InlineData(new double[0], "0")]
    public void RandomWithProbability_refuses_sums_other_than_one(double[] probabilities, string shown)
    {
        var items = probabilities.Select((p, i) => new ProbabilityItem<int>(p, i)).ToArray();
        var e = Assert.Throws<ArgumentException>(() => Randomizer.RandomWithProbability(items));
        Assert.Equal("Sum of Probabilities isn`t 1 != " + shown, e.Message);
    }

    [Fact]
    public void RandomWithProbability_accepts_sums_that_round_to_one_and_never_picks_outside()
    {
        // These add up to 0.996, which rounds to 1 and passes the check, yet leaves a gap of 0.004
        // that no item covers. A roll in the gap must still return one of the items.
        var items = new[] { new ProbabilityItem<string>(0.3, "a"), new ProbabilityItem<string>(0.696, "b") };
        var single = new[] { new ProbabilityItem<string>(0.995, "only") };
        var zeroFirst = new[] { new ProbabilityItem<string>(0, "never"), new ProbabilityItem<string>(1, "always") };
        int a = 0;
        for (int i = 0; i < 2000; i++)
        {
            var pick = Randomizer.RandomWithProbability(items);
            Assert.Contains(pick, items);
            if (pick.Value == "a") a++;
            Assert.Same(single[0], Randomizer.RandomWithProbability(single));
        }
        Assert.InRange(a / 2000.0, 0.25, 0.35);
        // Only membership is required here; the assertion does not rule out the item with
        // probability 0.
        Assert.Contains(Randomizer.RandomWithProbability(zeroFirst), zeroFirst);
    }

    [Fact]
    public void Seeded_choice_replays_from_its_seed_fallback_included()
    {
        // 0.3 + 0.696 rounds to 1, so rolls above 0.996 take the fallback: with the seed alone deciding it.
        var items = new[] { new ProbabilityItem<int>(0.3, 0), new ProbabilityItem<int>(0.696, 1) };
        for (int seed = 0; seed < 20; seed++)
        {
            // Two generators with the same seed are run one after the other. With a gap of 0.004,
            // about 8 of 2000 picks take the fallback, enough for a fallback drawing from
            // elsewhere to show up as a difference.
            var a = new Corvanel.Framework.Core.Randomization.SeedRandom(seed);
            var b = new Corvanel.Framework.Core.Randomization.SeedRandom(seed);
            var first = Enumerable.Range(0, 2000).Select(_ => Randomizer.RandomWithProbability(a, items).Value).ToList();
            // Moves the shared generator between the two runs. If the seeded overload used it
            // anywhere, the second list would drift from the first.
            Randomizer.Range(0, 10);
            var second = Enumerable.Range(0, 2000).Select(_ => Randomizer.RandomWithProbability(b, items).Value).ToList();
            Assert.Equal(first, second);
            Assert.Equal(a.Value, b.Value);
        }
        Assert.Throws<ArgumentException>(() => Randomizer.RandomWithProbability(new Corvanel.Framework.Core.Randomization.SeedRandom(1), new[] { new ProbabilityItem<int>(0.5, 0) }));
    }

    [Fact]
    public void ProbabilityItem_takes_the_probability_first()
    {
        var item = new ProbabilityItem<string>(0.25, "x");
        Assert.Equal(0.25, item.Probability);
        Assert.Equal("x", item.Value);
        var empty = new ProbabilityItem<int>();
        Assert.Equal(0, empty.Probability);
        Assert.Equal(0, empty.Value);
    }

    /// <summary>
    /// The upper end is exclusive unless both ends are equal, in which case that value is returned.
    /// The last case spans more than 32 bits, so a draw narrowed to int would not cover it.
    /// </summary>
    [Theory]
    [InlineData(5L, 5L)]
    [InlineData(0L, 10L)]
    [InlineData(-1_000_000_000_000L, 3L)]
    public void LongRandom_stays_in_range(long min, long max)
    {
        for (int i = 0; i < 500; i++)
        {
            long v = Randomizer.LongRandom(min, max);
            if (min == max) Assert.Equal(max, v);
            else Assert.InRange(v, min, max - 1);
        }
    }

    [Fact]
    public void Scalar_draws_stay_in_range()
    {
        Randomizer.TryInit(force: true);
        var first = Randomizer.Rand;
        // Without force an existing generator is kept, so repeated initialisation does not restart
        // the sequence.
        Randomizer.TryInit(force: false);
        Assert.Same(first, Randomizer.Rand);
        for (int i = 0; i < 1000; i++)
        {
            // The int form excludes its upper end, so 7 is never allowed, while the float checks
            // accept both ends.
            Assert.InRange(Randomizer.Range(3, 7), 3, 6);
            Assert.InRange(Randomizer.Value, 0f, 1f);
            Assert.InRange(Randomizer.Range(2f, 4f), 2f, 4f);
            Assert.InRange(Randomizer.DoubleRandom(-1, 1), -1, 1);
            var p = Randomizer.OutsideCirclePos(2f, 5f);
            // The small excess over 5 allows for float rounding in the length.
            Assert.InRange(p.Length(), 0f, 5.0001f);
        }
        // Equal ends are valid and return that value despite the exclusive upper end; reversed
        // ends throw.
        Assert.Equal(4, Randomizer.Range(4, 4));
        Assert.ThrowsAny<ArgumentException>(() => Randomizer.Range(5, 4));
    }

    [Fact]
    public async Task Shared_generator_survives_a_concurrent_worker()
    {
        // The tournament worker draws while the main thread does; the shared source must not tear.
        Randomizer.TryInit(force: true);
        var worker = Task.Run(() =>
        {
            for (int i = 0; i < 200_000; i++) Assert.InRange(Randomizer.Range(0, 10), 0, 9);
        });
        for (int i = 0; i < 200_000; i++) Assert.InRange(Randomizer.Value, 0f, 1f);
        // An assertion that fails inside the worker is stored in its task and reaches the test
        // only through this await.
        await worker;
        // A race may not show in every run, so the type is checked as well; swapping in an
        // unsynchronised generator fails here each time.
        Assert.IsType<SynchronizedRandom>(Randomizer.Rand);
    }
}

public class SanceInTimeTests : IDisposable
{
    /// <summary>
    /// One Step is one second of game time, so the loops below count seconds.
    /// </summary>
    private readonly HeadlessHost m_Host = new(fixedStep: 1f);

    /// <summary>
    /// Set to the full step length so that a whole second can pass per frame; the step counts in
    /// these tests depend on it.
    /// </summary>
    public SanceInTimeTests() => m_Host.Runtime.Time.MaximumDeltaTime = 1f;

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void A_certain_chance_succeeds_at_once_then_waits_the_window()
    {
        string id = "offer-group-" + Guid.NewGuid();
        m_Host.Step();
        Assert.False(Randomizer.IsExistSanceInTime(id));
        Assert.True(Randomizer.SanceInTime(id, 60f));
        Assert.True(Randomizer.IsExistSanceInTime(id));
        // The first success starts a window of 60 seconds. Calls after 1 to 59 seconds are
        // refused, and the one at exactly 60 succeeds, so the end of the window is inclusive.
        for (int i = 0; i < 59; i++)
        {
            m_Host.Step();
            Assert.False(Randomizer.SanceInTime(id, 60f));
        }
        m_Host.Step();
        Assert.True(Randomizer.SanceInTime(id, 60f));
        Randomizer.SanceInTimeRemove(id);
        Assert.False(Randomizer.IsExistSanceInTime(id));
    }

    [Fact]
    public void Only_view_never_moves_the_stamp_and_set_expired_blocks()
    {
        string id = "view-" + Guid.NewGuid();
        m_Host.Step();
        Assert.True(Randomizer.SanceInTime(id, 10f, 1f, onlyView: true));
        // A normal success would have closed the window for the next call; with onlyView the
        // second call succeeds as well because nothing was recorded.
        Assert.True(Randomizer.SanceInTime(id, 10f, 1f, onlyView: true));
        // Despite its name this stamps the id as just used: it is blocked from now on and opens
        // again after the full 10 seconds.
        Randomizer.SanceInTimeSetExpired(id);
        Assert.False(Randomizer.SanceInTime(id, 10f, 1f, onlyView: true));
        for (int i = 0; i < 10; i++) m_Host.Step();
        Assert.True(Randomizer.SanceInTime(id, 10f, 1f, onlyView: true));
    }

    [Fact]
    public void A_partial_chance_applies_only_inside_the_second_window()
    {
        int successes = 0;
        m_Host.Step();
        for (int k = 0; k < 400; k++)
        {
            string id = "chance-" + k;
            // Stamping first gives each id a known starting time. A new id would skip the waiting
            // phase this test needs.
            Randomizer.SanceInTimeSetExpired(id);
            Assert.False(Randomizer.SanceInTime(id, 1f, 0.25f));
        }
        m_Host.Step();
        for (int k = 0; k < 400; k++)
            if (Randomizer.SanceInTime("chance-" + k, 1f, 0.25f)) successes++;
        // One second after the stamp the ids are past the first window and inside the second,
        // where the 0.25 applies. That makes 100 of 400 expected with a standard deviation near
        // 8.7, so the band reaches over four deviations each way.
        Assert.InRange(successes, 60, 140);
        m_Host.Step();
        m_Host.Step();
        for (int k = 0; k < 400; k++)
        {
            string id = "chance-" + k;
            // Earlier successes and failures left the ids with different stamps, so all are
            // stamped again to start level.
            Randomizer.SanceInTimeSetExpired(id);
        }
        m_Host.Step();
        m_Host.Step();
        // Two seconds after the stamp both windows have passed, and the call succeeds whatever the
        // chance is.
        for (int k = 0; k < 400; k++) Assert.True(Randomizer.SanceInTime("chance-" + k, 1f, 0.25f));
    }
}

public class UtilityRandomPicksTests : IDisposable
{
    // A run of its own: the random stream these tests seed is theirs while other tests run beside them.
    private readonly Corvanel.Engine.HeadlessHost m_OwnRun = new();

    public void Dispose() => m_OwnRun.Dispose();

    [Fact]
    public void PickRandom_removes_the_first_equal_element()
    {
        for (int i = 0; i < 50; i++)
        {
            // The 5 at each end shows that removal goes by value: picking either one removes the
            // first, leaving 7, 5. Only picking 7 leaves 5, 5.
            var list = new List<int> { 5, 7, 5 };
            int picked = Randomizer.PickRandom(list);
            Assert.Equal(picked == 7 ? new[] { 5, 5 } : new[] { 7, 5 }, list);
        }
        var one = new List<string> { "x" };
        Randomizer.RemoveRandom(one);
        Assert.Empty(one);
        Assert.Throws<ArgumentOutOfRangeException>(() => Randomizer.PickRandom(new List<int>()));
    }

    /// <summary>
    /// A request for more than the list holds is capped at its size, so 5 gives 3, and a negative
    /// one gives an empty list.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    public void RandomFromList_returns_distinct_elements(int number, int expected)
    {
        var source = new List<string> { "a", "b", "c" };
        var picked = Randomizer.RandomFromList(source, number);
        Assert.Equal(expected, picked.Count);
        Assert.Equal(expected, picked.Distinct().Count());
        Assert.All(picked, p => Assert.Contains(p, source));
        Assert.Empty(Randomizer.RandomFromList(new List<int>(), 4));
    }

    [Fact]
    public void Single_picks()
    {
        for (int i = 0; i < 30; i++)
        {
            Assert.Equal(9, Randomizer.RandomFromListWithout(new List<int> { 4, 9, 4 }, 4));
            // The arguments are the candidates and not the ends of a range, so 1 would be wrong
            // here.
            Assert.Contains(Randomizer.RandomObject(0, 2), new[] { 0, 2 });
            Assert.Contains(Randomizer.RandomFromArray(new[] { "p", "q" }), new[] { "p", "q" });
            Assert.Contains(Randomizer.RandomFromList(new List<int> { 1, 2 }), new[] { 1, 2 });
        }
        // Excluding 4 leaves nothing to choose from. The exception type differs from the one for
        // an empty argument array on the next line.
        Assert.Throws<ArgumentOutOfRangeException>(() => Randomizer.RandomFromListWithout(new List<int> { 4, 4 }, 4));
        Assert.Throws<IndexOutOfRangeException>(() => Randomizer.RandomObject<int>());
    }

    [Fact]
    public void RandomInsertList_never_appends_from_the_start_but_does_from_beyond()
    {
        var empty = new List<int>();
        // An empty list is the one case where the default start puts the item last, since 0 is the
        // only position.
        Randomizer.RandomInsertList(empty, 1);
        Assert.Equal(new[] { 1 }, empty);
        for (int i = 0; i < 30; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            Randomizer.RandomInsertList(list, 9);
            Assert.NotEqual(9, list[^1]);
            var far = new List<int> { 1, 2, 3 };
            // A start beyond the end is pulled back to the length of the list, which leaves
            // appending as the only choice.
            Randomizer.RandomInsertList(far, 9, 10);
            Assert.Equal(new[] { 1, 2, 3, 9 }, far);
        }
    }

    [Fact]
    public void ReplaceValues_and_Swap()
    {
        var list = new List<int> { 1, 2, 1 };
        Randomizer.ReplaceValues(list, 1, 3);
        Assert.Equal(new[] { 3, 2, 3 }, list);
        Assert.Same(list, Randomizer.Swap(list, 0, 1));
        Assert.Equal(new[] { 2, 3, 3 }, list);
        // Index 3 equals the length and -1 lies below it; a swap with either is ignored without an
        // exception.
        Randomizer.Swap(list, 0, 3);
        Randomizer.Swap(list, -1, 0);
        Assert.Equal(new[] { 2, 3, 3 }, list);
    }

    /// <summary>
    /// The count argument works as an exclusive end position and not as a length: 2 and 5 move
    /// positions 2 to 4. An end past the list is cut to 8, and an end before the start moves
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 2, 5)]
    [InlineData(6, 20, 6, 8)]
    [InlineData(6, 5, 0, 0)]
    [InlineData(0, 0, 0, 0)]
    public void ShuffleList_moves_only_its_stretch(int start, int count, int movedFrom, int movedTo)
    {
        var seen = new HashSet<string>();
        for (int run = 0; run < 200; run++)
        {
            var list = Enumerable.Range(0, 8).ToList();
            Randomizer.ShuffleList(list, start, count);
            for (int p = 0; p < 8; p++)
                if (p < movedFrom || p >= movedTo) Assert.Equal(p, list[p]);
            Assert.Equal(Enumerable.Range(0, 8), list.Order());
            seen.Add(string.Join(",", list));
        }
        int stretch = movedTo - movedFrom;
        // A stretch of n positions has n! orders, so 3 positions must show all 6 within 200 runs,
        // 2 must show both, and an empty stretch only the untouched list.
        Assert.Equal(stretch <= 1 ? 1 : Enumerable.Range(1, stretch).Aggregate(1, (a, b) => a * b), seen.Count);
    }

    /// <summary>
    /// Passes draws through unchanged but hides the concrete type, so a shuffle that treats
    /// SeededRandom specially must still give the same order as its general path.
    /// </summary>
    private sealed class Wrapped(RandomSource inner) : RandomSource
    {
        public override uint Next() => inner.Next();
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(42, 7)]
    [InlineData(2026, 1)]
    public void Seeded_shuffles_of_lists_and_spans_draw_the_same_order(int seed, int length)
    {
        // The forward shuffle as the list form has always drawn it: one unit draw per position.
        var expected = Enumerable.Range(0, length).ToList();
        var reference = new SeededRandom(seed);
        for (int p = 0, m = length; p < length; p++, m--)
        {
            // m is the number of positions still open, so the partner lies between p and the end.
            // With length 10 and p at 7, m is 3 and j is 7, 8 or 9. A position may be swapped with
            // itself.
            int j = p + (int)(reference.NextDouble() * m);
            (expected[p], expected[j]) = (expected[j], expected[p]);
        }
        var list = Enumerable.Range(0, length).ToList();
        Randomizer.ShuffleList(list, 0, length, new SeededRandom(seed));
        var span = Enumerable.Range(0, length).ToArray();
        Randomizer.ShuffleSpan(span.AsSpan(), new SeededRandom(seed));
        var other = Enumerable.Range(0, length).ToArray();
        var wrapped = new Wrapped(new SeededRandom(seed));
        Randomizer.ShuffleSpan(other.AsSpan(), wrapped);
        Assert.Equal(expected, list);
        Assert.Equal(expected, span);
        Assert.Equal(expected, other);
        // Equal next values show that both sources were drawn from equally often, including the
        // draw for the last position, which cannot move anything. Skipping that draw would change
        // whatever the caller draws afterwards.
        Assert.Equal(reference.Next(), wrapped.Next());
    }

    [Fact]
    public void Safe_shuffles_leave_their_argument()
    {
        var array = Enumerable.Range(0, 20).ToArray();
        var list = array.ToList();
        var shuffled = Randomizer.ShuffleArraySafe(array);
        var shuffledList = Randomizer.ShuffleListSafe(list);
        // The originals are still in order, so the shuffling took place on copies, and sorting
        // those copies shows that no element was lost or doubled.
        Assert.Equal(Enumerable.Range(0, 20), array);
        Assert.Equal(Enumerable.Range(0, 20), list);
        Assert.Equal(array, shuffled.Order());
        Assert.Equal(array, shuffledList.Order());
        Randomizer.ShuffleArray(Array.Empty<int>());
        Randomizer.ShuffleList(new List<int>());
    }

    /// <summary>A seed whose first uniform draw is exactly 1, the end the shuffle formula overshoots.</summary>
    private const int SeedDrawingOne = 7263974;

    [Fact]
    public void ShuffleArray_keeps_the_partner_inside_when_the_draw_is_one()
    {
        EngineRandom.InitState(SeedDrawingOne);
        Assert.Equal(1f, EngineRandom.Value);
        // The check above used up the draw of 1, so the seed has to be set again before each
        // shuffle that is meant to receive it.
        EngineRandom.InitState(SeedDrawingOne);
        var single = new[] { 42 };
        // With one element the only valid partner is index 0, so a draw of 1 that was not held
        // back would reach past the array.
        Randomizer.ShuffleArray(single);
        Assert.Equal(new[] { 42 }, single);
        EngineRandom.InitState(SeedDrawingOne);
        var copy = Randomizer.ShuffleArraySafe(new[] { 1, 2, 3 });
        Assert.Equal(new[] { 1, 2, 3 }, copy.Order());
    }
}
