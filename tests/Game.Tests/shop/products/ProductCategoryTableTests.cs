/*
 * Catches a product category that was added to the id constants or to a catalogue without a row in
 * the table, and rows whose columns contradict one another. The ids come from the constants by
 * reflection, so a new one is covered without touching these tests.
 */
namespace Corvanel.Game.Tests.Shop.Products;

/// <summary>The category table against the id constants and the catalogues, and its rows against themselves.</summary>
public class ProductCategoryTableTests
{
    /// <summary>
    /// IsLiteral keeps the const fields and leaves out static readonly ones. The cast expects each
    /// public constant of the class to be a string.
    /// </summary>
    private static string[] Constants() =>
        typeof(ProductCategoryIds).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()).ToArray();

    [Fact]
    public void Every_stored_category_has_exactly_one_row()
    {
        var ids = ProductCategoryTable.Rows.Select(r => r.Id).ToList();
        // Duplicates are looked for first; the ordinal sort then makes the comparison independent
        // of the order in which rows and constants are declared.
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Equal(Constants().Order(StringComparer.Ordinal), ids.Order(StringComparer.Ordinal));
        foreach (var catalogue in new InAppPurchases[] { new(), new InAppPurchasesA() })
            Assert.All(catalogue.Init().GetAllGameProducts(), p => Assert.NotSame(ProductCategoryTable.Unknown, ProductCategoryTable.Of(p.CategoryId)));
    }

    /// <summary>
    /// Of returns the shared Unknown row for null, empty and unlisted ids instead of throwing, so
    /// callers can read its columns without a check.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("CATEGORY_NOT_SOLD")]
    public void A_category_no_row_names_is_worth_nothing_and_aims_like_the_special_offer(string id)
    {
        var row = ProductCategoryTable.Of(id);
        Assert.Same(ProductCategoryTable.Unknown, row);
        Assert.Equal((ProductValue.None, ProductCredit.None, ProductReward.None, false), (row.Value, row.Credit, row.Reward, row.PaysCoins));
        var purchases = new InAppPurchases();
        Assert.Equal((purchases.PURCHASE_TIER_MULTIPLIER_SPECIAL_OFFER, purchases.PURCHASE_TIER_ADD_SPECIAL_OFFER), purchases.GetPurchaseTierFactorAndAddend(id));
    }

    /// <summary>A row's columns agree: a reward shows what was credited, and a level value has its intervals.</summary>
    [Fact]
    public void Each_row_shows_the_reward_of_what_it_credits()
    {
        var economy = new Economy();
        Assert.All(ProductCategoryTable.Rows, row =>
        {
            // Comparing the two booleans tests both directions: a level value without intervals
            // fails, and so do intervals on a row of another value.
            Assert.Equal(row.Value == ProductValue.LevelIntervals, row.Intervals != null);
            if (row.Intervals != null) Assert.NotEmpty(row.Intervals(economy));
            Assert.NotNull(row.TierShift);
            var expected = row.Credit switch
            {
                ProductCredit.Coins => ProductReward.Coins,
                ProductCredit.Gems => ProductReward.Gems,
                ProductCredit.WheelPrize => ProductReward.WheelPrize,
                _ => ProductReward.None,
            };
            Assert.True(expected == row.Reward, $"{row.Id}: {row.Credit} credited, {row.Reward} shown");
            // Only a category worth coins pays them.
            Assert.True(!row.PaysCoins || row.Value != ProductValue.None || row.Id == ProductCategoryIds.CATEGORY_OFFER_JOCKER_FRIEND, row.Id);
        });
    }
}
