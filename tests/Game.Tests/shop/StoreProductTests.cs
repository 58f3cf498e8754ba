/*
 * Pins the store catalogue and its links to the id constants, so that a renamed, moved or missing
 * product shows up here and not at a purchase. The constants are read by reflection and compared
 * with what PurchaseProductFactory and InAppPurchases build. A last test covers how a game product
 * id is read back from a purchase payload.
 */
using System.Reflection;
using Assets.Main.src;

namespace Corvanel.Game.Tests.Shop;

/// <summary>The store catalogue, the id constants both catalogues refer to, and the purchase payload.</summary>
public class StoreProductTests
{
    private readonly PurchaseProductFactory m_Factory = new();

    /// <summary>
    /// IsLiteral keeps const fields and leaves out static readonly ones. The cast expects string
    /// constants only, and the order is the one reflection returns.
    /// </summary>
    private static string[] ConstantValues(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()).ToArray();

    [Theory]
    // position, product id, store name, price as the store was given it
    [InlineData(0, "SHOP_ITEM_1", "shop_item_1", 0.9900000095367432)]
    [InlineData(1, "SHOP_ITEM_2", "shop_item_2", 4.989999771118164)]
    [InlineData(8, "OFFER_BALLANCE_1", "offer_ballance1", 2.990000009536743)]
    [InlineData(10, "golden_wheel1", "golden_wheel1", 2.990000009536743)]
    [InlineData(28, "special_offer11", "special_offer11", 299.989990234375)]
    [InlineData(38, "OFFER_SPECIAL_DEAL1", "offer_special_deal1", 4.989999771118164)]
    [InlineData(45, "OFFER_JOCKER_FRIEND_1", "offer_joker_friend1", 1.9900000095367432)]
    public void Store_products_keep_the_store_names_and_single_precision_prices(int index, string id, string storeName, double price)
    {
        // Looked up by position, so inserting or reordering products breaks these rows even when
        // the ids stay the same.
        var product = m_Factory.ProductList[index];
        Assert.Equal(id, product.ProductId);
        // Compared exactly: 0.99 stored in single precision and widened to double is
        // 0.9900000095367432, so a price written as a double 0.99 would not match.
        Assert.Equal(price, product.BasePriceDynamic);
        Assert.Equal(StoreProductType.Consumable, product.ProductType);
        Assert.Equal(storeName, product.StoreIds[StoreIds.GooglePlay]);
        // The Apple name puts the package name and ".c23." before the Google one, so shop_item_1
        // ends in ".c23.shop_item_1".
        Assert.Equal(SettingsConstats.PackageName + ".c23." + storeName, product.StoreIds[StoreIds.AppleAppStore]);
        Assert.Null(product.StoreProduct);
    }

    [Fact]
    public void The_46_store_products_are_the_store_id_constants_but_the_hotel()
    {
        Assert.Equal(46, m_Factory.ProductList.Count);
        Assert.All(m_Factory.ProductList, p => Assert.Equal(StoreProductType.Consumable, p.ProductType));
        var ids = ConstantValues(typeof(PurchaseProductIds));
        Assert.Equal(47, ids.Length);
        // Both sides are sorted, so only the set of ids counts here: 47 constants less the hotel
        // leave the 46 products, without duplicates or strays.
        Assert.Equal(ids.Where(i => i != "PURCHASE_OFFER_BUILDING_HOTEL").Order(StringComparer.Ordinal),
            m_Factory.ProductList.Select(p => p.ProductId).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("SHOP_ITEM_1", true)]
    [InlineData("OFFER_JOCKER_FRIEND_1", true)]
    [InlineData("PURCHASE_OFFER_BUILDING_HOTEL", false)]
    [InlineData("shop_item_1", false)]
    [InlineData("Shop_Item_1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_store_product_is_found_by_its_exact_id_only(string id, bool found)
    {
        var product = m_Factory.GetPurchaseProductById(id);
        // Another casing, empty text and null all give null instead of an exception.
        Assert.Equal(found, product != null);
        if (found) Assert.Equal(id, product.ProductId);
    }

    [Fact]
    public void Every_game_product_uses_the_id_constants_and_a_store_product_of_the_catalogue()
    {
        var gameIds = ConstantValues(typeof(GameProductIds));
        Assert.Equal(143, gameIds.Length);
        Assert.All(typeof(GameProductIds).GetFields().Where(f => f.IsLiteral), f => Assert.Equal(f.Name, f.GetRawConstantValue()));
        // The shop list must equal the first 14 constants in the same order, so a constant added
        // or moved among them breaks it.
        Assert.Equal(gameIds.Take(14), GameProductIds.ShopItemList);

        var categories = ConstantValues(typeof(ProductCategoryIds));
        Assert.Equal(22, categories.Length);
        var renamed = typeof(ProductCategoryIds).GetFields().Where(f => f.Name != (string)f.GetRawConstantValue())
            .Select(f => f.Name + "=" + f.GetRawConstantValue());
        // Names and values agree for all categories but these two; code that compares a category
        // must use the value, not the field name.
        Assert.Equal(new[] { "CATEGORY_WEEKEND_OFFER=CATEGORY_OFFER_WEEKEND", "CATEGORY_OFFER_EXTRA_CURRENCY=CATEGORY_OFFER_GEMS" }, renamed);

        foreach (var product in new InAppPurchases().Init().GetAllGameProducts())
        {
            Assert.Contains(product.GameProductId, gameIds);
            Assert.Contains(product.CategoryId, categories);
            Assert.NotNull(m_Factory.GetPurchaseProductById(product.PurchaseProductId));
            // A sale product is optional, so it is looked up only when one is named; the regular
            // product above is required.
            if (!string.IsNullOrEmpty(product.SaleProductId)) Assert.NotNull(m_Factory.GetPurchaseProductById(product.SaleProductId));
        }
    }

    [Theory]
    [InlineData("OFFER_SPECIAL_5", "OFFER_SPECIAL_5")]
    [InlineData("x;OFFER_SPECIAL_5", "OFFER_SPECIAL_5")]
    [InlineData("x;OFFER_SPECIAL_5;y", "OFFER_SPECIAL_5")]
    [InlineData("A;", "")]
    [InlineData(";", "")]
    [InlineData("", "")]
    public void A_payload_delivered_again_names_its_game_product(string payload, string gameProductId)
    {
        // Without a semicolon the whole payload is the id; otherwise it is the part after the
        // first semicolon, up to a second one if there is one. "x;OFFER_SPECIAL_5;y" gives the
        // middle part and "A;" gives empty text.
        Assert.Equal(gameProductId, PurchasePayload.Read(payload));
    }
}
