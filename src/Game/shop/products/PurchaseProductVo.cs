using Assets.Main.src;

/// <summary>How the store treats a product; every product of the catalogue is consumable.</summary>
public enum StoreProductType
{
    Consumable = 0,
}

/// <summary>A product's id in each store it is sold in.</summary>
public class StoreIds
{
    public const string GooglePlay = "GooglePlay";
    public const string AppleAppStore = "AppleAppStore";

    private readonly Dictionary<string, string> m_Ids = new(StringComparer.Ordinal);

    public void Add(string id, string store) => m_Ids[store] = id;

    /// <summary>The product's id in that store; none when it is not sold there.</summary>
    public string this[string store] => m_Ids.TryGetValue(store, out var id) ? id : null;

    public int Count => m_Ids.Count;

    /// <summary>The first store's id is the store name itself, the second's the application identifier + ".c23." + it.</summary>
    public static StoreIds ForStoreName(string storeName, string applicationIdentifier)
    {
        var ids = new StoreIds();
        ids.Add(storeName, GooglePlay);
        ids.Add(applicationIdentifier + ".c23." + storeName, AppleAppStore);
        return ids;
    }
}

/// <summary>What the platform store sells: an id, a reference price and its id in each store.</summary>
public class PurchaseProductVo
{
    public string ProductId;
    public StoreProductType ProductType;
    /// <summary>The reference price, shown as "$" + it before the store has answered, and recorded with each purchase.</summary>
    public double BasePriceDynamic;
    public StoreIds StoreIds;
    /// <summary>The store's own product, attached once the store has initialised.</summary>
    public StoreProduct StoreProduct;

    public PurchaseProductVo()
    {
    }

    public PurchaseProductVo(string productId, StoreProductType productType, double basePriceDynamic, StoreIds storeIds)
    {
        ProductId = productId;
        ProductType = productType;
        BasePriceDynamic = basePriceDynamic;
        StoreIds = storeIds;
    }
}

/// <summary>The 46 store products, in the store catalogue's order.</summary>
public class PurchaseProductFactory : IStoreCatalogue
{
    public List<PurchaseProductVo> ProductList;

    public PurchaseProductFactory() => Init();

    public int Count => ProductList.Count;

    // Product id, store name, price. The store name is not derived from the id (the joker friend and the balance
    // offers are spelt differently there); prices are single precision, as the stores were given them.
    private static readonly (string id, string storeName, float price)[] s_Rows =
    {
        ("SHOP_ITEM_1", "shop_item_1", 0.99f), ("SHOP_ITEM_2", "shop_item_2", 4.99f), ("SHOP_ITEM_3", "shop_item_3", 19.99f),
        ("SHOP_ITEM_4", "shop_item_4", 49.99f), ("SHOP_ITEM_5", "shop_item_5", 99.99f),
        ("OFFER_3OPTIONS_STARTER", "offer_3options_starter", 2.99f), ("OFFER_3OPTIONS_POPULAR", "offer_3options_popular", 14.99f),
        ("OFFER_3OPTIONS_BEST", "offer_3options_best", 29.99f),
        ("OFFER_BALLANCE_1", "offer_ballance1", 2.99f), ("OFFER_BALLANCE_2", "offer_ballance2", 14.99f),
        ("golden_wheel1", "golden_wheel1", 2.99f), ("golden_wheel2", "golden_wheel2", 4.99f), ("golden_wheel3", "golden_wheel3", 7.99f),
        ("golden_wheel4", "golden_wheel4", 11.99f), ("golden_wheel5", "golden_wheel5", 14.99f), ("golden_wheel6", "golden_wheel6", 19.99f),
        ("golden_wheel7", "golden_wheel7", 29.99f), ("golden_wheel8", "golden_wheel8", 39.99f),
        ("special_offer1", "special_offer1", 0.99f), ("special_offer2", "special_offer2", 2.99f), ("special_offer3", "special_offer3", 4.99f),
        ("special_offer4", "special_offer4", 7.99f), ("special_offer5", "special_offer5", 11.99f), ("special_offer6", "special_offer6", 14.99f),
        ("special_offer7", "special_offer7", 19.99f), ("special_offer8", "special_offer8", 29.99f), ("special_offer9", "special_offer9", 69.99f),
        ("special_offer10", "special_offer10", 199.99f), ("special_offer11", "special_offer11", 299.99f),
        ("break_piggy1", "break_piggy1", 2.99f), ("break_piggy2", "break_piggy2", 5.99f), ("break_piggy3", "break_piggy3", 8.99f),
        ("break_piggy4", "break_piggy4", 11.99f), ("break_piggy5", "break_piggy5", 14.99f), ("break_piggy6", "break_piggy6", 23.99f),
        ("break_piggy7", "break_piggy7", 35.99f), ("break_piggy8", "break_piggy8", 47.99f), ("break_piggy9", "break_piggy9", 59.99f),
        ("OFFER_SPECIAL_DEAL1", "offer_special_deal1", 4.99f), ("OFFER_SPECIAL_DEAL2", "offer_special_deal2", 9.99f),
        ("OFFER_SPECIAL_DEAL3", "offer_special_deal3", 14.99f), ("OFFER_SPECIAL_DEAL4", "offer_special_deal4", 19.99f),
        ("OFFER_SPECIAL_DEAL5", "offer_special_deal5", 24.99f), ("OFFER_SPECIAL_DEAL6", "offer_special_deal6", 49.99f),
        ("OFFER_SPECIAL_DEAL7", "offer_special_deal7", 99.99f),
        ("OFFER_JOCKER_FRIEND_1", "offer_joker_friend1", 1.99f),
    };

    public void Init()
    {
        string application = SettingsConstats.PackageName;
        ProductList = new List<PurchaseProductVo>(s_Rows.Length);
        foreach (var (id, storeName, price) in s_Rows)
            ProductList.Add(new PurchaseProductVo(id, StoreProductType.Consumable, price, StoreIds.ForStoreName(storeName, application)));
    }

    /// <summary>The first store product with exactly that id (ordinal); none for a store name or an unknown id.</summary>
    public PurchaseProductVo GetPurchaseProductById(string productId)
    {
        foreach (var product in ProductList)
            if (string.Equals(product.ProductId, productId, StringComparison.Ordinal)) return product;
        return null;
    }
}

/// <summary>The developer payload that ties a store purchase to the game product bought.</summary>
public static class PurchasePayload
{
    /// <summary>The payload handed to the store: the game product's id, unchanged.</summary>
    public static string Write(string gameProductId) => gameProductId;

    /// <summary>The game product id of a purchase delivered again: the whole text, or its second ";" field.</summary>
    public static string Read(string payload)
    {
        if (payload == null) return null;
        int first = payload.IndexOf(';');
        if (first < 0) return payload;
        int second = payload.IndexOf(';', first + 1);
        return second < 0 ? payload[(first + 1)..] : payload[(first + 1)..second];
    }
}
