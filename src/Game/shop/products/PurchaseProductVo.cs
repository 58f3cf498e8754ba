#nullable enable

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
    public string? this[string store] => m_Ids.TryGetValue(store, out var id) ? id : null;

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
    public Corvanel.Engine.StoreProduct? StoreProduct;

    public PurchaseProductVo(string productId, StoreProductType productType, double basePriceDynamic, StoreIds storeIds)
    {
        ProductId = productId;
        ProductType = productType;
        BasePriceDynamic = basePriceDynamic;
        StoreIds = storeIds;
    }
}

/// <summary>The 46 store products, in the store catalogue's order.</summary>
public class PurchaseProductFactory
{
    public List<PurchaseProductVo> ProductList;

    public PurchaseProductFactory() => Init();

    public int Count => ProductList.Count;

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(ProductList))]
    public void Init()
    {
        string application = SettingsConstats.PackageName;
        // The platform's one list of store products, which the backend's ledger sells too.
        var rows = Corvanel.Engine.StoreCatalogue.Products;
        ProductList = new List<PurchaseProductVo>(rows.Count);
        foreach (var row in rows)
            ProductList.Add(new PurchaseProductVo(row.ProductId, StoreProductType.Consumable, row.Price, StoreIds.ForStoreName(row.StoreName, application)));
    }

    /// <summary>The first store product with exactly that id (ordinal); none for a store name or an unknown id.</summary>
    public PurchaseProductVo? GetPurchaseProductById(string? productId)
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
    public static string? Read(string? payload)
    {
        if (payload == null) return null;
        int first = payload.IndexOf(';');
        if (first < 0) return payload;
        int second = payload.IndexOf(';', first + 1);
        return second < 0 ? payload[(first + 1)..] : payload[(first + 1)..second];
    }
}
