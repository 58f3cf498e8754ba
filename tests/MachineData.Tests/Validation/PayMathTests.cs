/*
 * Pins the pay arithmetic behind the design checks with small worked rows: cents in single
 * precision, chance totals, Megaway ways and wild multipliers. Decimals are passed as text and
 * parsed with the invariant culture, because an attribute cannot hold a decimal.
 */
using Corvanel.Tools.MachineData.Design;
using Corvanel.Tools.MachineData.Validation;

namespace Corvanel.Tools.MachineData.Tests.Validation;

public class PayMathTests
{
    /// <summary>
    /// In single precision 2.1f * 100f comes out just under 210, which cuts to 209 cents, while
    /// 10.2f * 100f rounds to 1020. A pay of 0.125 is held exactly but is 12.5 cents, so it is
    /// refused too.
    /// </summary>
    [Theory]
    [InlineData("0.05", true)]
    [InlineData("0.15", true)]
    [InlineData("10.2", true)]
    [InlineData("500", true)]
    [InlineData("2.1", false)]
    [InlineData("4.7", false)]
    [InlineData("1.05", false)]
    [InlineData("0.125", false)]
    public void A_pay_is_float_safe_when_single_precision_keeps_its_cents(string win, bool safe)
    {
        Assert.Equal(safe, PayMath.FloatSafe(decimal.Parse(win, System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The rows fit a total rounded to two places: 0.999 and 1.004 give 1.00, while 0.99 and 1.006
    /// do not.
    /// </summary>
    [Theory]
    [InlineData(new[] { "0.3", "0.3", "0.4" }, true)]
    [InlineData(new[] { "0.333", "0.333", "0.333" }, true)]
    [InlineData(new[] { "0.5", "0.49" }, false)]
    [InlineData(new[] { "0.5", "0.5", "0.004" }, true)]
    [InlineData(new[] { "0.5", "0.5", "0.006" }, false)]
    [InlineData(new[] { "0.6", "0.415" }, false)]
    public void Chances_add_up_as_the_draw_rounds_them(string[] chances, bool one)
    {
        Assert.Equal(one, DesignValidator.SumsToOne(chances.Select(c => decimal.Parse(c, System.Globalization.CultureInfo.InvariantCulture))));
    }

    [Theory]
    [InlineData(24f, 3, 1f, true)]    // 2 x 2 x 2 x 3 merges to [4, 6] and pads to three reels
    [InlineData(11f, 3, 1f, false)]   // 11 cells do not fit a reel of 7
    [InlineData(128f, 6, 1f, false)]  // seven factors for six reels
    [InlineData(2.1f, 3, 0.7f, true)]
    [InlineData(2.1f, 3, 0.1f, false)] // 2.1f / 0.1f is not whole in single precision
    [InlineData(35f, 1, 1f, false)]   // two reels needed for 5 x 7
    public void Megaway_shows_a_win_when_its_ways_factor_over_the_reels(float win, int run, float pay, bool shown)
    {
        // The grid has six reels of up to seven cells. Win divided by pay gives the ways: 2.1f /
        // 0.7f is 3, which three reels can show.
        Assert.Equal(shown, PayMath.MegawayCanShow(win, new[] { (run, pay) }, 6, 7));
    }

    [Fact]
    public void Wild_multipliers_add_per_type_and_count_only_above_one()
    {
        var jokers = new PayTableDesign { ItemType = 9, WildMulitpliers = new() { new() { Count = 1, Win = 2m }, new() { Count = 2, Win = 4m } } };
        var halves = new PayTableDesign { ItemType = 10, WildMulitpliers = new() { new() { Count = 1, Win = 0.5m } } };

        var lines = PayMath.LineMultipliers(new[] { jokers, halves }, 3);

        // The second number counts the wilds used. The lone 0.5 is dropped for not exceeding one,
        // yet it still adds to the jokers: 0.5 + 2 with two wilds, 0.5 + 4 with three. The order
        // of the list is checked too.
        Assert.Equal(new[] { (1m, 0), (2m, 1), (4m, 2), (2.5m, 2), (4.5m, 3) }, lines);
    }
}
