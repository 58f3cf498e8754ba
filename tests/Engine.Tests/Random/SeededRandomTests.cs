/*
 * Pins the generator's exact output and how its raw 32-bit words become values. SeededRandomTests
 * fixes the draws of known seeds and checks restoring a state and the spread of results.
 * RandomSourceMappingTests feeds chosen words through ScriptedSource into the mappings of
 * RandomSource, which reaches edge cases without searching for a seed. A change in a mapping, or
 * in how many words a draw uses, shifts later draws and breaks these numbers.
 */
using Corvanel.Engine;

namespace Corvanel.Engine.Tests.Random;

[Collection(SerialTests.Name)]
public class SeededRandomTests
{
    // Saved seeds must replay forever: these numbers may never change.
    [Theory]
    [InlineData(0, 174444157u, 2543941438u, 3225358906u)]
    [InlineData(42, 1898997482u, 1014631766u, 4096008554u)]
    [InlineData(-1, 914854924u, 2062071220u, 2454107173u)]
    [InlineData(int.MaxValue, 1151477265u, 1224671184u, 3902309504u)]
    public void First_draws_of_a_seed_are_fixed(int seed, uint first, uint second, uint third)
    {
        var random = new SeededRandom(seed);
        Assert.Equal(new[] { first, second, third }, new[] { random.Next(), random.Next(), random.Next() });
    }

    [Fact]
    public void Matches_the_published_pcg32_reference_sequence()
    {
        var random = new SeededRandom(42UL, 54UL);
        var draws = Enumerable.Range(0, 6).Select(_ => random.Next()).ToArray();
        Assert.Equal(new uint[] { 0xa15c02b7, 0x7b47f409, 0xba1d3330, 0x83d2f293, 0xbfa4784b, 0xcbed606e }, draws);
    }

    [Fact]
    public void Derived_draws_of_a_seed_are_fixed()
    {
        var ints = new SeededRandom(42);
        // A word is scaled to the range by multiplying and keeping the high part: 1898997482 x 10
        // / 2^32 = 4.42 gives 4. Each block uses a fresh generator so that its list starts at the
        // first draw.
        Assert.Equal(new[] { 4, 2, 9, 1, 2 }, Enumerable.Range(0, 5).Select(_ => ints.NextInt(0, 10)).ToArray());

        var wide = new SeededRandom(42);
        // The span is 2^32 - 1, so the first word 1898997482 scales down to 1898997481, and adding
        // int.MinValue gives -248486167.
        Assert.Equal(new[] { -248486167, -1132851883, 1948524905 },
            Enumerable.Range(0, 3).Select(_ => wide.NextInt(int.MinValue, int.MaxValue)).ToArray());

        var doubles = new SeededRandom(42);
        Assert.Equal(0.44214480608614093, doubles.NextDouble());
        // Each double uses two words, so this second one starts from the third word, as the third
        // float below does.
        Assert.Equal(0.9536763080739397, doubles.NextDouble());

        var floats = new SeededRandom(42);
        Assert.Equal(0.44214481115341187, (double)floats.NextFloat());
        Assert.Equal(0.23623734712600708, (double)floats.NextFloat());
        Assert.Equal(0.9536763429641724, (double)floats.NextFloat());

        var ranges = new SeededRandom(42);
        Assert.Equal(0.9421448111534119, (double)ranges.NextFloatRange(0.5f, 1.5f));
        Assert.Equal(0.7362373471260071, (double)ranges.NextFloatRange(0.5f, 1.5f));

        var circle = new SeededRandom(42);
        Assert.Equal(new System.Numerics.Vector2(-0.11571037769317627f, -0.5275253057479858f), circle.NextInsideUnitCircle());
        // The third word maps to x = 0.907, not to this point, so the pair it began was outside
        // the circle and was dropped.
        Assert.Equal(new System.Numerics.Vector2(-0.46948444843292236f, 0.1313464641571045f), circle.NextInsideUnitCircle());
    }

    [Fact]
    public void Restoring_a_state_replays_the_following_draws()
    {
        var random = new SeededRandom(7);
        random.NextInt(0, 100);
        var saved = random.State;
        var expected = Enumerable.Range(0, 5).Select(_ => random.NextDouble()).ToArray();

        var copy = new SeededRandom(saved);
        Assert.Equal(expected, Enumerable.Range(0, 5).Select(_ => copy.NextDouble()).ToArray());
        random.State = saved;
        Assert.Equal(expected, Enumerable.Range(0, 5).Select(_ => random.NextDouble()).ToArray());
    }

    [Fact]
    public void A_state_with_an_even_increment_is_refused()
    {
        var random = new SeededRandom(1);
        var before = random.State;
        // PCG needs an odd increment for its full period. The refusal must leave the old state in
        // place.
        Assert.Throws<ArgumentException>(() => random.State = new SeededRandomState(5, 4));
        Assert.Equal(before, random.State);
    }

    [Fact]
    public void Unseeded_generators_differ()
    {
        Assert.NotEqual(new SeededRandom().NextULong(), new SeededRandom().NextULong());
    }

    [Fact]
    public void Integer_ranges_stay_inside_and_reach_every_value()
    {
        var random = new SeededRandom(3);
        var seen = new int[7];
        // The + 3 turns -3..3 into slots 0..6; an even spread puts about 2000 / 7 = 286 in each.
        for (int i = 0; i < 2000; i++) seen[random.NextInt(-3, 4) + 3]++;
        Assert.All(seen, count => Assert.InRange(count, 200, 380));

        Assert.Equal(5, random.NextInt(5, 5));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.NextInt(5, 4));
    }

    [Fact]
    public void Large_ranges_have_no_modulo_bias()
    {
        // The span is 3 * 2^30; with a plain modulo, 2^32 mod span makes the lowest 2^30 values twice as likely (half the draws).
        var random = new SeededRandom(11);
        int low = 0, draws = 30000;
        for (int i = 0; i < draws; i++)
            if (random.NextInt(int.MinValue, 1 << 30) < int.MinValue + (1 << 30)) low++;
        Assert.InRange(low / (double)draws, 0.31, 0.36);
    }
}

[Collection(SerialTests.Name)]
public class RandomSourceMappingTests
{
    /// <summary>A source that replays given 32-bit words, to pin how words become values.</summary>
    private sealed class ScriptedSource(params uint[] words) : RandomSource
    {
        private int m_Index;
        public int Used => m_Index;
        /// <summary>
        /// Running out of words throws, so a mapping that draws more than the test scripted fails.
        /// </summary>
        public override uint Next() => words[m_Index++];
    }

    // Word 0 lands in the rejected zone of the 2^24 + 1 steps; word 1 is the lowest word that maps to 0.
    [Theory]
    [InlineData(1u, 0f)]
    [InlineData(uint.MaxValue, 1f)]
    [InlineData(0x80000000u, 0.5f)]
    public void Float_draws_reach_both_ends(uint word, float expected)
    {
        // Word 0x80000000 times 2^24 + 1 has the high part 2^23, and 2^23 / 2^24 = 0.5.
        Assert.Equal(expected, new ScriptedSource(word).NextFloat());
    }

    [Fact]
    public void Integer_draws_reject_the_biased_zone_and_draw_again()
    {
        // For a span of 3, the product of word 0 falls in the 2^32 mod 3 = 1 low slot that would favour 0.
        var source = new ScriptedSource(0u, uint.MaxValue);
        // The second word, uint.MaxValue, times 3 has the high part 2; Used shows that the first
        // was consumed and rejected.
        Assert.Equal(2, source.NextInt(0, 3));
        Assert.Equal(2, source.Used);
    }

    [Theory]
    [InlineData(1u, -2.5f)]
    [InlineData(uint.MaxValue, 7.25f)]
    public void Float_ranges_include_both_bounds_in_either_order(uint word, float expected)
    {
        Assert.Equal(expected, new ScriptedSource(word).NextFloatRange(-2.5f, 7.25f));
        // The first argument answers to the low end of the draw even when it is the larger bound,
        // so swapping the bounds swaps the result.
        Assert.Equal(expected == -2.5f ? 7.25f : -2.5f, new ScriptedSource(word).NextFloatRange(7.25f, -2.5f));
    }

    [Fact]
    public void Float_ranges_never_round_past_their_bounds()
    {
        var random = new SeededRandom(5);
        for (int i = 0; i < 2000; i++)
            Assert.InRange(random.NextFloatRange(-1e8f, 0.3f), -1e8f, 0.3f);
        // In plain float arithmetic 0.3 + 1e8 is 1e8, and adding -1e8 gives 0, so the top draw
        // must return the bound itself.
        Assert.Equal(0.3f, new ScriptedSource(uint.MaxValue).NextFloatRange(-1e8f, 0.3f));
    }

    [Fact]
    public void Double_draws_stay_below_one()
    {
        // All 64 bits set, divided by 2^64, would round to 1.0 in a double, so the mapping cannot
        // simply use them all.
        Assert.True(new ScriptedSource(uint.MaxValue, uint.MaxValue).NextDouble() < 1.0);
        Assert.Equal(0.0, new ScriptedSource(0u, 0u).NextDouble());
    }

    [Fact]
    public void Unit_circle_points_are_inside_and_fill_the_disc()
    {
        var random = new SeededRandom(9);
        int inner = 0, draws = 20000;
        for (int i = 0; i < draws; i++)
        {
            var p = random.NextInsideUnitCircle();
            Assert.True(p.LengthSquared() <= 1f);
            // 0.25 is 0.5 squared. A radius drawn evenly from 0 to 1 would put half the points
            // here.
            if (p.LengthSquared() <= 0.25f) inner++;
        }
        // Uniform over the area: a quarter of the points lie within radius 0.5.
        Assert.InRange(inner / (double)draws, 0.23, 0.27);
    }

    [Fact]
    public void Unit_circle_rejects_corner_points()
    {
        // (1, 1) lies outside the circle; the next pair (0.5, 0.5) is taken.
        var source = new ScriptedSource(uint.MaxValue, uint.MaxValue, 0xC0000000u, 0xC0000000u);
        // 0xC0000000 is 0.75 as a float draw, and 2 x 0.75 - 1 = 0.5.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), source.NextInsideUnitCircle());
    }
}
