namespace Corvanel.Engine;

/// <summary>One product the in-app store sells: its catalogue id, its lower-case store name and its reference price.</summary>
public sealed record StoreCatalogueItem(string ProductId, string StoreName, float Price);

/// <summary>
/// The 46 consumable store products, in the catalogue's order. The game's product factory and the backend's
/// purchase ledger both read this one list. Prices are single precision, as the stores were given them.
/// </summary>
public static class StoreCatalogue
{
    /// <summary>The currency the reference prices are in.</summary>
    public const string Currency = "USD";

    // The store name is not derived from the id (the joker friend and the balance offers are spelt differently).
    public static IReadOnlyList<StoreCatalogueItem> Products { get; } = new StoreCatalogueItem[]
    {
        new("SHOP_ITEM_1", "shop_item_1", 0.99f), new("SHOP_ITEM_2", "shop_item_2", 4.99f), new("SHOP_ITEM_3", "shop_item_3", 19.99f),
        new("SHOP_ITEM_4", "shop_item_4", 49.99f), new("SHOP_ITEM_5", "shop_item_5", 99.99f),
        new("OFFER_3OPTIONS_STARTER", "offer_3options_starter", 2.99f), new("OFFER_3OPTIONS_POPULAR", "offer_3options_popular", 14.99f),
        new("OFFER_3OPTIONS_BEST", "offer_3options_best", 29.99f),
        new("OFFER_BALLANCE_1", "offer_ballance1", 2.99f), new("OFFER_BALLANCE_2", "offer_ballance2", 14.99f),
        new("golden_wheel1", "golden_wheel1", 2.99f), new("golden_wheel2", "golden_wheel2", 4.99f), new("golden_wheel3", "golden_wheel3", 7.99f),
        new("golden_wheel4", "golden_wheel4", 11.99f), new("golden_wheel5", "golden_wheel5", 14.99f), new("golden_wheel6", "golden_wheel6", 19.99f),
        new("golden_wheel7", "golden_wheel7", 29.99f), new("golden_wheel8", "golden_wheel8", 39.99f),
        new("special_offer1", "special_offer1", 0.99f), new("special_offer2", "special_offer2", 2.99f), new("special_offer3", "special_offer3", 4.99f),
        new("special_offer4", "special_offer4", 7.99f), new("special_offer5", "special_offer5", 11.99f), new("special_offer6", "special_offer6", 14.99f),
        new("special_offer7", "special_offer7", 19.99f), new("special_offer8", "special_offer8", 29.99f), new("special_offer9", "special_offer9", 69.99f),
        new("special_offer10", "special_offer10", 199.99f), new("special_offer11", "special_offer11", 299.99f),
        new("break_piggy1", "break_piggy1", 2.99f), new("break_piggy2", "break_piggy2", 5.99f), new("break_piggy3", "break_piggy3", 8.99f),
        new("break_piggy4", "break_piggy4", 11.99f), new("break_piggy5", "break_piggy5", 14.99f), new("break_piggy6", "break_piggy6", 23.99f),
        new("break_piggy7", "break_piggy7", 35.99f), new("break_piggy8", "break_piggy8", 47.99f), new("break_piggy9", "break_piggy9", 59.99f),
        new("OFFER_SPECIAL_DEAL1", "offer_special_deal1", 4.99f), new("OFFER_SPECIAL_DEAL2", "offer_special_deal2", 9.99f),
        new("OFFER_SPECIAL_DEAL3", "offer_special_deal3", 14.99f), new("OFFER_SPECIAL_DEAL4", "offer_special_deal4", 19.99f),
        new("OFFER_SPECIAL_DEAL5", "offer_special_deal5", 24.99f), new("OFFER_SPECIAL_DEAL6", "offer_special_deal6", 49.99f),
        new("OFFER_SPECIAL_DEAL7", "offer_special_deal7", 99.99f),
        new("OFFER_JOCKER_FRIEND_1", "offer_joker_friend1", 1.99f),
    };

    /// <summary>The product with exactly that id (ordinal); null for a store name or an unknown id.</summary>
    public static StoreCatalogueItem? Find(string? productId)
    {
        foreach (var item in Products)
            if (string.Equals(item.ProductId, productId, StringComparison.Ordinal)) return item;
        return null;
    }
}

/// <summary>A store product as the initialised store gives it back.</summary>
public sealed class StoreProduct
{
    /// <summary>The catalogue id.</summary>
    public string Id { get; set; } = "";

    /// <summary>The price as the store shows it, in the player's currency.</summary>
    public string LocalizedPriceString { get; set; } = "";

    /// <summary>ISO 4217 code of the price's currency.</summary>
    public string IsoCurrencyCode { get; set; } = "";

    public decimal LocalizedPrice { get; set; }

    public bool AvailableToPurchase { get; set; }
}

/// <summary>Why the store did not initialise.</summary>
public enum StoreInitFailureReason
{
    PurchasingUnavailable = 0,
    NoProductsAvailable = 1,
    AppNotKnown = 2,
}

/// <summary>Why a purchase did not complete.</summary>
public enum StoreFailureReason
{
    PurchasingUnavailable = 0,
    ExistingPurchasePending = 1,
    ProductUnavailable = 2,
    SignatureInvalid = 3,
    UserCancelled = 4,
    PaymentDeclined = 5,
    DuplicateTransaction = 6,
    Unknown = 7,
}

/// <summary>The store's answer to initialisation: its products, or why not.</summary>
public sealed record StoreInitResult(IReadOnlyList<StoreProduct>? Products, StoreInitFailureReason Reason, string Message)
{
    public bool Success => Products != null;

    public static StoreInitResult Ok(IReadOnlyList<StoreProduct> products) => new(products, default, "");

    public static StoreInitResult Fail(StoreInitFailureReason reason, string message) => new(null, reason, message ?? "");
}

/// <summary>
/// A paid order not yet confirmed: its id, the store product paid for, the receipt text (JSON; the developer payload
/// inside it) and the purchase token. The token is a secret of the purchase: it goes to no log.
/// </summary>
public sealed record StoreReceipt(string OrderId, string ProductId, string Receipt, string Token);

/// <summary>The end of one purchase: a receipt, or the failure (the buyer's cancel is <see cref="StoreFailureReason.UserCancelled"/>).</summary>
public sealed record StorePurchaseResult(StoreReceipt? Receipt, StoreFailureReason Failure, string Message)
{
    public bool IsPaid => Receipt != null;

    public static StorePurchaseResult Paid(StoreReceipt receipt) => new(receipt, default, "");

    public static StorePurchaseResult Failed(StoreFailureReason reason, string message) => new(null, reason, message ?? "");
}

/// <summary>The buyer's yes or no to one purchase; the game draws the question.</summary>
public interface IPurchaseApproval
{
    Task<bool> ApproveAsync(StoreProduct product, CancellationToken cancellation = default);
}

/// <summary>
/// The in-app store of the signed-in account. Purchases are paid orders that the store keeps until the game
/// confirms it has credited them; an order paid and not confirmed is listed again at the next start.
/// </summary>
public interface IInAppStore
{
    /// <summary>Who answers the buyer's question before an order is paid; the game sets it.</summary>
    IPurchaseApproval? Approval { get; set; }

    /// <summary>The products of those ids the store sells, with their localised prices.</summary>
    Task<StoreInitResult> InitializeAsync(IReadOnlyList<string> productIds, CancellationToken cancellation = default);

    /// <summary>Buys one product; the payload comes back inside the receipt.</summary>
    Task<StorePurchaseResult> PurchaseAsync(StoreProduct product, string payload, CancellationToken cancellation = default);

    /// <summary>The paid orders not yet confirmed, oldest first.</summary>
    Task<PlatformResult<IReadOnlyList<StoreReceipt>>> PendingAsync(CancellationToken cancellation = default);

    /// <summary>The order was credited; confirming it again is no error.</summary>
    Task<PlatformResult> ConfirmAsync(string orderId, CancellationToken cancellation = default);
}
