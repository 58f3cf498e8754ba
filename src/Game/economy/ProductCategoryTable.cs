using static ProductCategoryIds;

/// <summary>How a category's products are valued in coins.</summary>
public enum ProductValue
{
    /// <summary>Worth no coins.</summary>
    None,
    /// <summary>The category's level interval times the product's base, with its bonus.</summary>
    LevelIntervals,
    /// <summary>What the piggy jar holds.</summary>
    PiggyJar,
    /// <summary>The product's share of the highest balance reached.</summary>
    BestBalanceShare,
}

/// <summary>The random multiplier a category's coin value is drawn with, on top of its bonus.</summary>
public enum ProductBonus
{
    None,
    /// <summary>The angel box's, drawn between its minimum and maximum.</summary>
    AngelBox,
    /// <summary>The devil's default multiplier times its weighted draw.</summary>
    Devil,
}

/// <summary>What crediting pays for one order of a category, besides the product's own extra currencies.</summary>
public enum ProductCredit
{
    /// <summary>Nothing but the extras and the record.</summary>
    None,
    /// <summary>The coin value, held back for the reward popup.</summary>
    Coins,
    /// <summary>The coin value, paid by breaking the piggy.</summary>
    PiggyBreak,
    /// <summary>Gems by the player's level.</summary>
    Gems,
    /// <summary>The quest pass.</summary>
    QuestPass,
    /// <summary>The deal-of-fun wheel's prize.</summary>
    WheelPrize,
}

/// <summary>The popup the interface shows for a credited order.</summary>
public enum ProductReward
{
    /// <summary>None (the piggy and the boosters show their own).</summary>
    None,
    /// <summary>Closes the popup that asked for the purchase and shows the coins as a purchase reward.</summary>
    Coins,
    /// <summary>The gems' own reward popup.</summary>
    Gems,
    /// <summary>The wheel's prize as a purchase reward, unless a spinning wheel reveals it itself.</summary>
    WheelPrize,
}

/// <summary>
/// One product category: how its coins are valued, how its tier is aimed and moved, what is credited and shown, and
/// whether an order also pays the free spins an event offer showed for it (kept with the profile as it was bought).
/// </summary>
public sealed record ProductCategory(
    string Id,
    ProductValue Value,
    Func<Economy, List<LevelProgressIntervalVo>> Intervals,
    ProductBonus Bonus,
    Func<InAppPurchases, (float Factor, float Addend)> TierShift,
    ProductCredit Credit,
    ProductReward Reward,
    bool MovesTier = true,
    bool LowersTier = true,
    bool PaysOfferSpins = false)
{
    /// <summary>Whether crediting pays the coin value, directly or through the piggy.</summary>
    public bool PaysCoins => Credit is ProductCredit.Coins or ProductCredit.PiggyBreak;
}

/// <summary>
/// Every stored product category, one row each. A category neither the catalogue nor a saved purchase knows reads
/// as <see cref="ProductCategoryTable.Unknown"/>: worth nothing, aimed like the special offer.
/// </summary>
public static class ProductCategoryTable
{
    private static List<LevelProgressIntervalVo> Shop(Economy e) => e.GetShopProgressIntervals();
    private static List<LevelProgressIntervalVo> FirstTime(Economy e) => e.GetFirstTimeOfferProgressIntervals();
    private static List<LevelProgressIntervalVo> Offer(Economy e) => e.GetOfferProgressIntervals();
    private static List<LevelProgressIntervalVo> DealOfFun(Economy e) => e.GetDealOfFunProgressIntervals();

    // Categories without a pair of their own aim like the special offer.
    private static (float, float) Special(InAppPurchases p) => (p.PURCHASE_TIER_MULTIPLIER_SPECIAL_OFFER, p.PURCHASE_TIER_ADD_SPECIAL_OFFER);

    private const ProductValue Level = ProductValue.LevelIntervals;

    private static readonly ProductCategory[] s_Rows =
    [
        new(CATEGORY_SHOP, Level, Shop, ProductBonus.None, Special, ProductCredit.Coins, ProductReward.Coins),
        new(CATEGORY_SHOP_BOOSTER, ProductValue.None, null, ProductBonus.None, Special, ProductCredit.None, ProductReward.None),
        new(CATEGORY_RESPIN, ProductValue.None, null, ProductBonus.None, Special, ProductCredit.None, ProductReward.None, MovesTier: false),
        new(CATEGORY_FIRST_TIME_OFFER, Level, FirstTime, ProductBonus.None, Special, ProductCredit.Coins, ProductReward.Coins),
        new(CATEGORY_WEEKEND_OFFER, Level, Offer, ProductBonus.None, Special, ProductCredit.Coins, ProductReward.Coins),
        new(CATEGORY_OFFER_3_OPTION, Level, Offer, ProductBonus.None, Special, ProductCredit.Coins, ProductReward.Coins,
            PaysOfferSpins: true),
        new(CATEGORY_OFFER_BALLANCE, Level, Offer, ProductBonus.None, Special, ProductCredit.Coins, ProductReward.Coins),
        new(CATEGORY_OFFER_SPECIAL, Level, DealOfFun, ProductBonus.None, Special, ProductCredit.Coins, ProductReward.Coins),
        new(CATEGORY_OFFER_SPECIAL_BIG, Level, DealOfFun, ProductBonus.None,
            p => (p.PURCHASE_TIER_MULTIPLIER_SPECIAL_OFFER_BIG, p.PURCHASE_TIER_ADD_SPECIAL_OFFER_BIG), ProductCredit.Coins, ProductReward.Coins),
        new(CATEGORY_OFFER_SOCIAL, Level, DealOfFun, ProductBonus.None,
            p => (p.PURCHASE_TIER_MULTIPLIER_SOCIAL_OFFER, p.PURCHASE_TIER_ADD_SOCIAL_OFFER), ProductCredit.Coins, ProductReward.Coins,
            PaysOfferSpins: true),
        new(CATEGORY_OFFER_DEVIL_GOLD, Level, DealOfFun, ProductBonus.None,
            p => (p.PURCHASE_TIER_MULTIPLIER_DEVIL_GOLD_OFFER, p.PURCHASE_TIER_ADD_DEVIL_GOLD_OFFER), ProductCredit.Coins, ProductReward.Coins,
            PaysOfferSpins: true),
        new(CATEGORY_OFFER_APHRODITE, Level, DealOfFun, ProductBonus.None,
            p => (p.PURCHASE_TIER_MULTIPLIER_APHRODITE_OFFER, p.PURCHASE_TIER_ADD_APHRODITE_OFFER), ProductCredit.Coins, ProductReward.Coins),
        new(CATEGORY_OFFER_ROULETTE, Level, DealOfFun, ProductBonus.None,
            p => (p.PURCHASE_TIER_MULTIPLIER_ROULETTE_OFFER, p.PURCHASE_TIER_ADD_ROULETTE_OFFER), ProductCredit.Coins, ProductReward.Coins),
        new(CATEGORY_OFFER_ANGEL_BOX, Level, DealOfFun, ProductBonus.AngelBox,
            p => (p.PURCHASE_TIER_MULTIPLIER_ANGEL_OFFER, p.PURCHASE_TIER_ADD_ANGEL_OFFER), ProductCredit.Coins, ProductReward.Coins,
            PaysOfferSpins: true),
        new(CATEGORY_OFFER_DEVIL, Level, DealOfFun, ProductBonus.Devil,
            p => (p.PURCHASE_TIER_MULTIPLIER_DEVIL_OFFER, p.PURCHASE_TIER_ADD_DEVIL_OFFER), ProductCredit.Coins, ProductReward.Coins,
            PaysOfferSpins: true),
        // The wheel's coin value prices the offer; the order pays the wheel's prize instead.
        new(CATEGORY_OFFER_DEAL_OF_FUN, Level, DealOfFun, ProductBonus.None,
            p => (p.PURCHASE_TIER_MULTIPLIER_DEAL_OF_FUN, p.PURCHASE_TIER_ADD_DEAL_OF_FUN), ProductCredit.WheelPrize, ProductReward.WheelPrize),
        new(CATEGORY_OFFER_BEST_DEAL, ProductValue.BestBalanceShare, null, ProductBonus.None, Special, ProductCredit.Coins, ProductReward.Coins,
            LowersTier: false),
        new(CATEGORY_PIGGY, ProductValue.PiggyJar, null, ProductBonus.None, p => (p.PURCHASE_TIER_MULTIPLIER_PIGGY, p.PURCHASE_TIER_ADD_PIGGY),
            ProductCredit.PiggyBreak, ProductReward.None, LowersTier: false),
        new(CATEGORY_OFFER_JOCKER_FRIEND, ProductValue.None, null, ProductBonus.None, Special, ProductCredit.Coins, ProductReward.Coins),
        new(CATEGORY_OFFER_BUILDING, ProductValue.None, null, ProductBonus.None,
            p => (p.PURCHASE_TIER_MULTIPLIER_BUILDING_OFFER, p.PURCHASE_TIER_ADD_BUILDING_OFFER), ProductCredit.None, ProductReward.None),
        new(CATEGORY_OFFER_EXTRA_CURRENCY, ProductValue.None, null, ProductBonus.None,
            p => (p.PURCHASE_TIER_MULTIPLIER_EXTRA_CURRENCY_OFFER, p.PURCHASE_TIER_ADD_EXTRA_CURRENCY_OFFER), ProductCredit.Gems, ProductReward.Gems),
        new(CATEGORY_OFFER_QUEST_PASS, ProductValue.None, null, ProductBonus.None, Special, ProductCredit.QuestPass, ProductReward.None),
    ];

    private static readonly Dictionary<string, ProductCategory> s_ById = s_Rows.ToDictionary(r => r.Id, StringComparer.Ordinal);

    /// <summary>The row of a category no table row names: worth nothing, credits nothing, shows nothing.</summary>
    public static readonly ProductCategory Unknown =
        new("", ProductValue.None, null, ProductBonus.None, Special, ProductCredit.None, ProductReward.None);

    public static IReadOnlyList<ProductCategory> Rows => s_Rows;

    /// <summary>The category's row; <see cref="Unknown"/> for none or an id no row names.</summary>
    public static ProductCategory Of(string categoryId) =>
        categoryId != null && s_ById.TryGetValue(categoryId, out var row) ? row : Unknown;
}
