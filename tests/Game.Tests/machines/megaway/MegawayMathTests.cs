/*
 * Checks the arithmetic under the ways machine: factoring a number of ways, merging the factors
 * into reel heights, turning a win into a combination, paying coins and placing cells on a reel.
 * The first three build on each other, because a win divided by the line's pay is a number of ways
 * that must be split over the reels of the run. Expected values are written out by hand, and null
 * stands for a number that cannot be split.
 */
using Corvanel.Game.Definitions;
using Corvanel.Game.Megaway;

namespace Corvanel.Game.Tests.Machines.Megaway;

/// <summary>Splitting a number of ways into per-reel cell counts on 6 reels of at most 7 cells.</summary>
public class MegawayMathTests
{
    /// <summary>
    /// Factors come back in ascending order. 11 fails because it is a prime above 7, and 128
    /// because it needs seven twos for six reels; failure is a count of 0 with a null list.
    /// </summary>
    [Theory]
    [InlineData(24, new[] { 2, 2, 2, 3 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(3, new[] { 3 })]
    [InlineData(35, new[] { 5, 7 })]
    [InlineData(11, null)]
    [InlineData(128, null)]
    [InlineData(256, null)]
    [InlineData(0, null)]
    public void Prime_factors_fit_six_reels_of_seven(int number, int[] expected)
    {
        int count = MegawayMathUtils.GetPrimeFactorsFast(number, 6, 7, out var primes);
        if (expected == null)
        {
            Assert.Equal(0, count);
            Assert.Null(primes);
            return;
        }
        Assert.Equal(expected, primes);
        Assert.Equal(expected.Length, count);
    }

    /// <summary>
    /// 2,2,2,3 merges 2*2 into 4, then 2*3 into 6, and stops because 4*6 exceeds 7. An ordinary win
    /// is padded with ones to its old length, a feature win is not. 3,3,5 stays, since 9 is too
    /// tall.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3 }, false, new[] { 2, 3 })]
    [InlineData(new[] { 3, 3, 5 }, false, new[] { 3, 3, 5 })]
    [InlineData(new[] { 2, 2, 2, 3 }, false, new[] { 4, 6, 1, 1 })]
    [InlineData(new[] { 2, 2, 2, 3 }, true, new[] { 4, 6 })]
    public void Shrinking_merges_the_two_smallest_while_they_fit_a_reel(int[] combination, bool feature, int[] expected)
    {
        var list = combination.ToList();
        var result = MegawayMathUtils.ShrinkCombination(list, 7, feature);
        Assert.Equal(expected, result);
        // With fewer than three factors nothing is merged, although 2*3 would fit, and the
        // caller's own list is returned.
        if (combination.Length < 3) Assert.Same(list, result);
    }

    /// <summary>
    /// The tests give each line a pay of 1, so the win equals the number of ways.
    /// </summary>
    private static MegawaySymbol Symbol(params (int Count, float Win)[] lines) =>
        new("s_0", 1, 6, 7, lines.Select(l => new SymbolPayTable.Occurance(l.Count, l.Win)).ToList(), null, MachineDraws.Seeded(1));

    /// <summary>
    /// For 24 ways on three reels the four factors shrink to 4,6 and a one fills the third reel. On
    /// four reels they fit unmerged, and on five a one is added.
    /// </summary>
    [Theory]
    [InlineData(3, 24f, new[] { 4, 6, 1 })]
    [InlineData(4, 24f, new[] { 2, 2, 2, 3 })]
    [InlineData(5, 24f, new[] { 2, 2, 2, 3, 1 })]
    [InlineData(3, 1f, new[] { 1, 1, 1 })]
    [InlineData(3, 11f, null)]
    [InlineData(3, 0f, null)]
    public void An_ordinary_win_puts_the_symbol_on_every_reel_of_its_run(int length, float win, int[] expected)
    {
        var combination = Symbol((length, 1f)).GetWinCombination(win, 6, 7, false);
        Assert.Equal(expected, combination?.ToArray());
    }

    /// <summary>
    /// Factors are not merged or padded here: 30 = 2*3*5 fits three reels only, 35 has two factors,
    /// and 24 has four.
    /// </summary>
    [Theory]
    [InlineData(3, 30f, new[] { 2, 3, 5 })]
    [InlineData(3, 35f, null)]
    [InlineData(4, 30f, null)]
    [InlineData(3, 24f, null)]
    public void An_expanding_win_needs_one_prime_height_per_reel_of_the_run(int length, float win, int[] expected)
    {
        var combination = Symbol((length, 1f)).GetWinCombination(win, 6, 7, true);
        Assert.Equal(expected, combination?.ToArray());
    }

    /// <summary>
    /// 12.5 hundredths round to 12 and 37.5 to 38. For 2.5 the product is 250 * 12345 / 100 =
    /// 30862.5, and the half coin is cut. NaN and infinity pay 0.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 100, 12)]
    [InlineData(0.375f, 100, 38)]
    [InlineData(0.29f, 100, 29)]
    [InlineData(0.53f, 1000, 530)]
    [InlineData(2.5f, 12345, 30862)]
    [InlineData(float.NaN, 100, 0)]
    [InlineData(float.PositiveInfinity, 100, 0)]
    public void A_grid_pays_its_multiplier_in_hundredths_half_to_even_times_the_bet(float multiplier, long bet, long coins)
    {
        Assert.Equal(coins, MegawayPay.Coins(bet, multiplier, out _));
    }

    [Fact]
    public void Cells_of_a_reel_share_three_rows_from_the_lowest()
    {
        const float h = 130f;
        // Cells of a full reel are spaced three row heights divided by seven, centred on 0; four
        // cells give 390 / 4 = 97.5.
        float a7 = 3f * h / 7f;
        Assert.Equal(new[] { -3 * a7, -2 * a7, -a7, 0f, a7, 2 * a7, 3 * a7 },
            Enumerable.Range(0, 7).Select(k => MegawaySpinningState.CellOffset(k, 7, h)).ToArray(), new FloatClose());
        Assert.Equal(new[] { -0.75f * h, 0.75f * h }, new[] { MegawaySpinningState.CellOffset(0, 2, h), MegawaySpinningState.CellOffset(1, 2, h) }, new FloatClose());
        Assert.Equal(new[] { -1.5f * 97.5f, -0.5f * 97.5f, 0.5f * 97.5f, 1.5f * 97.5f },
            Enumerable.Range(0, 4).Select(k => MegawaySpinningState.CellOffset(k, 4, h)).ToArray(), new FloatClose());
        Assert.Equal(3f / 7f, MegawaySpinningState.CellScale(7, h), 5);
        // Scale is the cell spacing over the row height, capped at 1: two cells would otherwise
        // give 1.5.
        Assert.Equal(1f, MegawaySpinningState.CellScale(2, h));
    }

    private sealed class FloatClose : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-3f;
        /// <summary>
        /// A constant hash keeps the comparer consistent, since two values within the tolerance
        /// must not hash differently.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
