/*
 * Checks that CurrencyTable and the enums it refers to stay in step: one row per CurrencyType, one
 * booster per booster currency, and a harmless answer for a number outside the enum.
 */
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Tests.Inventory;

public class CurrencyTableTests
{
    [Fact]
    public void Every_named_currency_has_exactly_one_row()
    {
        var rows = CurrencyTable.Rows.Select(r => r.Type).ToList();
        Assert.Equal(rows.Distinct().Count(), rows.Count);
        Assert.Equal(Enum.GetValues<CurrencyType>().Order(), rows.Order());
    }

    [Fact]
    public void Only_booster_currencies_run_a_booster_and_each_runs_its_own()
    {
        // Compares two booleans, so it fails both for a booster currency without a booster and for
        // an ordinary currency that has one.
        foreach (var row in CurrencyTable.Rows)
            Assert.Equal(row.Type.IsBooster(), row.Booster != BoosterType.None);
        var boosters = CurrencyTable.Rows.Where(r => r.Booster != BoosterType.None).Select(r => r.Booster).ToList();
        Assert.Equal(boosters.Distinct().Count(), boosters.Count);
    }

    [Fact]
    public void A_number_that_names_no_currency_reads_as_a_plain_amount_without_a_picture()
    {
        // Find answers null for 77, whereas Of still gives a usable row.
        var row = CurrencyTable.Of((CurrencyType)77);
        Assert.Null(CurrencyTable.Find((CurrencyType)77));
        Assert.Null(row.Icon);
        Assert.Equal(TopBarCounter.None, row.Counter);
        Assert.Equal(77, Assets.Main.src.app.components.EffectHelper.GetTotalItemCount(77, (CurrencyType)77));
    }
}
