#nullable enable

using System.Globalization;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;
using static ProductCategoryIds;

/// <summary>
/// What every buying screen asks: the products of a category, the one product of an offer category chosen for the
/// player's purchase tier, coin values at the player's level, price texts, and the tier's move after a purchase.
/// Errors are reported and answered with an empty result; nothing is thrown.
/// </summary>
public static partial class PurchaseHelper
{
    /// <summary>A product's price texts and coin value, as the buying views show them.</summary>
    public readonly struct PriceInfo
    {
        public readonly string Price;
        public readonly string PriceSale;
        public readonly long CoinsValue;

        public PriceInfo(string price, string priceSale, long coinsValue)
        {
            Price = price;
            PriceSale = priceSale;
            CoinsValue = coinsValue;
        }
    }

    private const string ListPrefix = "Profilehelper/";
    private const string PricePrefix = "ProfileHelper/";
    private const string MinimumCountError = "/ error: Offere 3 moznosti musia byt zadefinovane aspon 3 aby to spravne fungovalo";

    /// <summary>The target tier of each offer category drawn in this run; never saved, so every run draws afresh.</summary>
    public static IReadOnlyDictionary<string, int> RandomizedPurchaseTierForCategory =>
        CurrentChoices().ByCategory.Where(c => c.Value.HasTarget).ToDictionary(c => c.Key, c => c.Value.Target, StringComparer.Ordinal);

    /// <summary>
    /// Draws a category's shift factor: 1 for no shift. The default draws a range by weight, then a uniform factor
    /// in it; a test puts a fixed factor here.
    /// </summary>
    internal static Func<float> DrawShiftFactor { get => s_DrawShiftFactor.Value; set => s_DrawShiftFactor.Value = value; }
    private static readonly RunStatic<Func<float>> s_DrawShiftFactor = new(nameof(DrawShiftFactor), create: static () => DrawShiftFactorByWeight);

    // Per category of the catalogue list they came from: its products sorted by tier (stable), the target drawn
    // and the product it chose. Callers name categories by constants, so the last one asked is kept by reference.
    private static readonly RunStatic<Choices?> s_Choices = new(nameof(s_Choices));

    private sealed class Category
    {
        public GameProductVo[]? Products;
        public bool HasTarget;
        /// <summary>The products, sorted when the category is first asked for.</summary>
        public GameProductVo[] Sorted => Products ?? throw new InvalidOperationException("Category read before its products were sorted.");
        public int Target;
        public GameProductVo? Chosen;
    }

    private sealed class Choices
    {
        public readonly List<GameProductVo> Source;
        public readonly Dictionary<string, Category> ByCategory = new(StringComparer.Ordinal);
        public string? LastKey;
        public Category? Last;

        public Choices(List<GameProductVo> source, Choices? before)
        {
            Source = source;
            // A new catalogue keeps the targets drawn; the products are sorted again.
            if (before == null) return;
            foreach (var (key, old) in before.ByCategory)
                if (old.HasTarget) ByCategory[key] = new Category { HasTarget = true, Target = old.Target };
        }
    }

    private static InAppPurchases Purchases => AllDefinitions.InAppPurchases;

    private static StatisticData Statistic => UserProfile.Instance.StatisticData;

    // ---- look-ups ----

    /// <summary>The first catalogue product with that id; none when no product has it.</summary>
    public static GameProductVo? GetGameProductById(string? id)
    {
        foreach (var product in Purchases.GetAllGameProducts())
            if (product.GameProductId == id) return product;
        return null;
    }

    /// <summary>The store products; the store wrapper owns them, and before it exists the run keeps its own.</summary>
    public static PurchaseProductFactory ProductFactory
    {
        get
        {
            var store = PurchaseScript.Instance;
            if (store.IsNullOrDestroyed()) return s_Factory.Value;
            return store.ProductFactory ??= new PurchaseProductFactory();
        }
    }
    private static readonly RunStatic<PurchaseProductFactory> s_Factory = new(nameof(s_Factory), create: static () => new PurchaseProductFactory());

    /// <summary>The store product a game product is sold through; none when either is missing.</summary>
    public static PurchaseProductVo? GetPurchaseDefinition(string? id)
    {
        var product = GetGameProductById(id);
        return product == null ? null : ProductFactory.GetPurchaseProductById(product.PurchaseProductId);
    }

    /// <summary>The reference price of a game product's store product; 0 when either is missing.</summary>
    public static double GetBasePriceDynamicByGameProductId(string? id) => GetPurchaseDefinition(id)?.BasePriceDynamic ?? 0;

    // ---- category lists ----

    public static List<GameProductVo> GetActualShopProductList() =>
        ListOf(CATEGORY_SHOP, 5, "/ error: Shop prodktuov musi byt zadefinovanych aspon 5 aby to spravne fungovalo", nameof(GetActualShopProductList));

    public static List<GameProductVo> GetActualOffer3OptionsProductList() =>
        ListOf(CATEGORY_OFFER_3_OPTION, 3, MinimumCountError, nameof(GetActualOffer3OptionsProductList));

    public static List<GameProductVo> GetActualOffer3OptionsWeekendProductList() =>
        ListOf(CATEGORY_WEEKEND_OFFER, 3, MinimumCountError, nameof(GetActualOffer3OptionsWeekendProductList));

    /// <summary>In catalogue order: the only list that is not sorted by tier.</summary>
    public static List<GameProductVo> GetActualOfferQuestPassProductList() =>
        Purchases.GetAllGameProducts().Where(p => p.CategoryId == CATEGORY_OFFER_QUEST_PASS).ToList();

    public static List<GameProductVo> GetActualOfferBallanceProductList() =>
        ListOf(CATEGORY_OFFER_BALLANCE, 2, "/ error: Ballance offre musia byt zadefinovane aspon 2 aby to spravne fungovalo", nameof(GetActualOfferBallanceProductList));

    public static List<GameProductVo> GetActualOfferJokerFriendProductList() => new(SortedOf(CATEGORY_OFFER_JOCKER_FRIEND));

    public static List<GameProductVo> GetActualOfferFirstTimeProductList() => new(SortedOf(CATEGORY_FIRST_TIME_OFFER));

    // A list below its minimum is reported and still returned.
    private static List<GameProductVo> ListOf(string category, int minimum, string error, string operation)
    {
        var list = new List<GameProductVo>(SortedOf(category));
        if (list.Count < minimum) AnalyticsWrapper.TrackException(ListPrefix + operation + error);
        return list;
    }

    /// <summary>The category's products sorted by ascending tier, equal tiers in catalogue order; shared, never changed.</summary>
    private static GameProductVo[] SortedOf(string category) => CategoryOf(category).Sorted;

    private static Choices CurrentChoices()
    {
        var all = Purchases.GetAllGameProducts();
        var choices = s_Choices.Value;
        if (choices == null || !ReferenceEquals(choices.Source, all)) s_Choices.Value = choices = new Choices(all, choices);
        return choices;
    }

    private static Category CategoryOf(string? category)
    {
        var choices = CurrentChoices();
        if (category != null && ReferenceEquals(choices.LastKey, category) && choices.Last is { } last) return last;
        string key = category ?? "";
        if (!choices.ByCategory.TryGetValue(key, out var entry)) choices.ByCategory[key] = entry = new Category();
        entry.Products ??= choices.Source.Where(p => p.CategoryId == category).OrderBy(p => p.PurchaseTier).ToArray();
        choices.LastKey = category;
        choices.Last = entry;
        return entry;
    }

    // ---- choice by purchase tier ----

    /// <summary>
    /// The one product of the category for the player: the first whose tier reaches the category's target, else the
    /// highest. The target is drawn once per category and run, and kept until the category is refreshed.
    /// </summary>
    public static List<GameProductVo> GetActualSpecialOfferProducts(string? category)
    {
        var chosen = GetActualSpecialOfferProduct(category);
        return chosen == null ? new List<GameProductVo>() : new List<GameProductVo>(1) { chosen };
    }

    /// <summary>The one product of <see cref="GetActualSpecialOfferProducts"/> without a list; null for an empty category.</summary>
    public static GameProductVo? GetActualSpecialOfferProduct(string? category)
    {
        var entry = CategoryOf(category);
        if (entry.Sorted.Length == 0)
        {
            AnalyticsWrapper.TrackException(ListPrefix + nameof(GetActualSpecialOfferProducts) + "/ error:Offer musi byt zadefinovany aspon 1 aby to spravne fungoval");
            return null;
        }
        if (!entry.HasTarget)
        {
            int target = Purchases.GetTargetPurchaseTier(category, Statistic.PlayerPurchaseTier);
            float factor = DrawShiftFactor();
            if (factor != 1f) target = InAppPurchases.ShiftPurchaseTier(target, factor);
            entry.Target = target;
            entry.HasTarget = true;
        }
        return entry.Chosen ??= FirstReaching(entry.Sorted, entry.Target);
    }

    /// <summary>Forgets the category's target, so that the next choice draws a new shift.</summary>
    public static void RefreshRandomPurchaseTier(string? category)
    {
        if (!CurrentChoices().ByCategory.TryGetValue(category ?? "", out var entry)) return;
        entry.HasTarget = false;
        entry.Chosen = null;
    }

    private static float DrawShiftFactorByWeight()
    {
        var range = Randomizer.RandomWithProbability(Purchases.PurchaseTierRandomShift).Value;
        if (range.X == 1f && range.Y == 1f) return 1f;
        return Randomizer.Range(range.X, range.Y);
    }

    private static GameProductVo FirstReaching(IReadOnlyList<GameProductVo> products, int target)
    {
        for (int i = 0; i < products.Count; i++)
            if (products[i].PurchaseTier >= target) return products[i];
        return products[^1];
    }

    /// <summary>
    /// The piggy break for the player without shift or cache: at most one tier above the larger of the lowest piggy
    /// tier and the highest piggy tier bought.
    /// </summary>
    public static List<GameProductVo> GetActualPiggyProducts()
    {
        var products = SortedOf(CATEGORY_PIGGY);
        if (products.Length == 0)
        {
            AnalyticsWrapper.TrackException(ListPrefix + nameof(GetActualPiggyProducts) +
                                            "/ error:Piggy product  ProductCategoryIds.CATEGORY_PIGGY musi byt zadefinovany aspon 1 aby to spravne fungovalo");
            return new List<GameProductVo>();
        }
        int target = Purchases.GetTargetPurchaseTier(CATEGORY_PIGGY, Statistic.PlayerPurchaseTier);
        int highest = products[0].PurchaseTier;
        foreach (var bought in UserProfile.Instance.ProductsManager.Data.ProductsOwnedList)
            if (bought.CategoryId == CATEGORY_PIGGY && bought.PurchaseTier > highest) highest = bought.PurchaseTier;
        target = Math.Min(target, 1 + highest);
        return new List<GameProductVo>(1) { FirstReaching(products, target) };
    }

    /// <summary>The range of the highest balance reached in which a best deal sells, at the player's level.</summary>
    public static (long Min, long Max) BestDealRange(BestDealDefinition deal) => BestDealRange(deal, BestDealLimit());

    private static float BestDealLimit() =>
        LevelProgressIntervalVo.GetIntervalValueByPlayerLevel(ProfileHelper.GetPlayerLevel(), AllDefinitions.Economy.GeBestDealCreditsLimitIntervals());

    private static (long Min, long Max) BestDealRange(BestDealDefinition deal, float limit) =>
        ((long)(deal.MultiplierMin * limit), (long)(deal.MultiplierMax * limit));

    /// <summary>The best deal for the player's highest balance: the last definition whose range holds it; empty for none.</summary>
    public static List<GameProductVo> GetActualOfferBestDealProducts()
    {
        var product = GetActualOfferBestDealProduct();
        return product == null ? new List<GameProductVo>() : new List<GameProductVo>(1) { product };
    }

    /// <summary>
    /// The last best deal whose range holds the player's highest balance, or none (a deal naming no product is
    /// reported). The scheduler asks at every empty purse, so nothing is made for the answer.
    /// </summary>
    public static GameProductVo? GetActualOfferBestDealProduct()
    {
        long best = UserProfile.Instance.ProductsManager.Data.CreditBestDealMaxAchieved;
        float limit = BestDealLimit();
        string? selected = null;
        var deals = Purchases.BestDealsToRead();
        for (int i = 0; i < deals.Count; i++)
        {
            var (min, max) = BestDealRange(deals[i], limit);
            if (best >= min && best <= max) selected = deals[i].GameProductId;
        }
        if (selected == null) return null;
        var product = KeptProductById(selected);
        if (product == null)
            AnalyticsWrapper.TrackException(ListPrefix + nameof(GetActualOfferBestDealProducts) +
                                            "selectedGameProduct.IsNullOrDestroyed() gameProductSelectedId: " + selected);
        return product;
    }

    // The catalogue walk for the best deal's product, kept while the catalogue list and the id stay the same.
    private sealed record KeptProduct(List<GameProductVo> Catalogue, int Count, string Id, GameProductVo? Product);

    private static KeptProduct? s_KeptBestDeal;

    private static GameProductVo? KeptProductById(string id)
    {
        var all = Purchases.GetAllGameProducts();
        var kept = s_KeptBestDeal;
        if (kept != null && ReferenceEquals(kept.Catalogue, all) && kept.Count == all.Count && string.Equals(kept.Id, id, StringComparison.Ordinal))
            return kept.Product;
        var product = GetGameProductById(id);
        s_KeptBestDeal = new KeptProduct(all, all.Count, id, product);
        return product;
    }

    // ---- coin values ----

    public static long GetCreditsValueByGameProductId(GameProductVo? product, bool baseValueOnly) =>
        GetCreditsValueByGameProductId(product, ProfileHelper.GetPlayerLevel(), baseValueOnly);

    public static long GetCreditsValueByGameProductId(string? gameProductId, int playerLevel, bool baseValueOnly) =>
        GetCreditsValueByGameProductId(GetGameProductById(gameProductId), playerLevel, baseValueOnly);

    /// <summary>
    /// The coins a product grants at a level: the piggy's jar, a share of the best balance, or the category's
    /// level value times the product's base, with its bonus and the angel or devil multiplier, to 3 significant digits.
    /// </summary>
    public static long GetCreditsValueByGameProductId(GameProductVo? product, int playerLevel, bool baseValueOnly)
    {
        if (product == null) return 0;
        var row = ProductCategoryTable.Of(product.CategoryId);
        switch (row.Value)
        {
            case ProductValue.PiggyJar:
                return PiggyService.GetCreditsInPiggy(true);
            case ProductValue.BestBalanceShare:
                return (long)(UserProfile.Instance.ProductsManager.Data.CreditBestDealMaxAchieved * (double)product.PercBonus);
            case ProductValue.None:
                return 0;
        }
        var intervals = row.Intervals(AllDefinitions.Economy);
        if (intervals == null) return 0;
        long v = LevelProgressIntervalVo.GetIntervalValueByPlayerLevel(playerLevel, intervals) * product.BaseValue;
        if (baseValueOnly) return (long)MathHelper.RoundToSignificantDigits(v, 3);
        long c = (long)((float)v * (1f + product.PercBonus));
        if (row.Bonus == ProductBonus.AngelBox)
            c = (long)((float)c * AngelMultiplier());
        else if (row.Bonus == ProductBonus.Devil)
            c = (long)(AllDefinitions.DevilSlot.DEVIL_OFFER_DEFAULT_MULTIPLIER * (float)c * DevilMultiplier());
        return (long)MathHelper.RoundToSignificantDigits(c, 3);
    }

    // The angel and devil multipliers are drawn once into the device-local state; their game events draw anew.
    private static float AngelMultiplier()
    {
        var model = GameModel.Instance;
        var angel = AllDefinitions.AngelSlot;
        if (model?.GameState is not { } state)
            return Randomizer.Range(angel.ANGEL_BOX_OFFER_RANDOM_MIN_MULTIPLIER, angel.ANGEL_BOX_OFFER_RANDOM_MAX_MULTIPLIER);
        if (state.SpecialOfferAngelBoxCurrentRandomBonusMultiplier == 0f)
        {
            state.SpecialOfferAngelBoxCurrentRandomBonusMultiplier =
                Randomizer.Range(angel.ANGEL_BOX_OFFER_RANDOM_MIN_MULTIPLIER, angel.ANGEL_BOX_OFFER_RANDOM_MAX_MULTIPLIER);
            model.Save(false);
        }
        return state.SpecialOfferAngelBoxCurrentRandomBonusMultiplier;
    }

    private static float DevilMultiplier()
    {
        var model = GameModel.Instance;
        var weights = AllDefinitions.DevilSlot.DEVIL_OFFER_RANDOM_MULTIPLIER;
        if (model?.GameState is not { } state) return Randomizer.RandomWithProbability(weights).Value;
        if (state.SpecialOfferDevilCurrentRandomBonusMultiplier == 0f)
        {
            state.SpecialOfferDevilCurrentRandomBonusMultiplier = Randomizer.RandomWithProbability(weights).Value;
            model.Save(false);
        }
        return state.SpecialOfferDevilCurrentRandomBonusMultiplier;
    }

    // ---- prices ----

    public static PriceInfo GetLocalizedPriceStringByGameProcutId(string? gameProductId) =>
        GetLocalizedPriceStringByGameProcutId(GetGameProductById(gameProductId));

    /// <summary>The product's price, its sale price and its coins at the player's level; empty texts without a product.</summary>
    public static PriceInfo GetLocalizedPriceStringByGameProcutId(GameProductVo? product)
    {
        if (product == null)
        {
            AnalyticsWrapper.TrackException(PricePrefix + nameof(GetLocalizedPriceStringByGameProcutId) + "/ error: " + " - gameProduct je null ");
            return new PriceInfo("", "", 0);
        }
        return new PriceInfo(GetLocalizedPriceString(product.PurchaseProductId), GetLocalizedPriceString(product.SaleProductId),
            GetCreditsValueByGameProductId(product, false));
    }

    /// <summary>
    /// The store's localised price; before the store is up, "$" and the reference price with two decimals. Empty
    /// for no id, and reported for an id the store catalogue lacks.
    /// </summary>
    public static string GetLocalizedPriceString(string? purchaseProductId)
    {
        if (string.IsNullOrEmpty(purchaseProductId)) return "";
        var product = ProductFactory.GetPurchaseProductById(purchaseProductId);
        if (product == null)
        {
            AnalyticsWrapper.TrackException(PricePrefix + nameof(GetLocalizedPriceString) + "/ error: " + purchaseProductId + " - purchaseProduct je null ");
            return "";
        }
        if (product.StoreProduct == null) return "$" + product.BasePriceDynamic.ToString("F2", CultureInfo.InvariantCulture);
        return product.StoreProduct.LocalizedPriceString;
    }

    // ---- buying ----

    /// <summary>
    /// The store wrapper's start of a purchase: the product, the offer it is bought from and the callback that hears
    /// (game product id, success). The store fills it; until then no purchase can start.
    /// </summary>
    public static Action<GameProductVo, string?, Action<string, bool>?>? StartPurchase { get => s_StartPurchase.Value; set => s_StartPurchase.Value = value; }
    private static readonly RunStatic<Action<GameProductVo, string?, Action<string, bool>?>?> s_StartPurchase = new(nameof(StartPurchase), inherit: true);

    /// <summary>Buys a product through the store; without a store the callback hears of a failure at once.</summary>
    public static void BuyProductById(GameProductVo? product, string? purchaseId, Action<string, bool>? callback)
    {
        var start = StartPurchase;
        if (product == null || start == null)
        {
            AnalyticsWrapper.TrackException(PricePrefix + nameof(BuyProductById) + "/ error: no store for " + (product?.GameProductId ?? "no product"));
            callback?.Invoke(product?.GameProductId ?? "", false);
            return;
        }
        start(product, purchaseId, callback);
    }

    // ---- purchase tier ----

    /// <summary>
    /// The tier's move after a purchase: a dearer product raises it to its tier; a cheaper one lowers it to the
    /// larger of its tier and 74 % (piggy and best deal change nothing, not even the save version); a cheaper or
    /// equal one raises it by 1 when enough purchases fell within the last impressions.
    /// </summary>
    public static void RefreshPurchaseTier(GameProductVo? product)
    {
        var row = ProductCategoryTable.Of(product?.CategoryId);
        if (product == null || !row.MovesTier) return;
        var statistic = Statistic;
        var purchases = Purchases;
        int old = statistic.PlayerPurchaseTier;
        if (product.PurchaseTier > old)
        {
            statistic.PlayerPurchaseTier = product.PurchaseTier;
        }
        else
        {
            if (product.PurchaseTier < old)
            {
                if (!row.LowersTier) return;
                statistic.PlayerPurchaseTier = Math.Max(product.PurchaseTier, purchases.GetDecreasedPurchaseTier(old));
            }
            long since = statistic.ImpressionBuySomethingCounter - purchases.IMPRESSSIONS_PURCHASE_TIER_INCREASE;
            int recent = 0;
            foreach (var bought in UserProfile.Instance.ProductsManager.Data.ProductsOwnedList)
                if (bought.ImpressionBuySomethingNumber >= since) recent++;
            if (recent >= purchases.TRANSACTIONS_PURCHASE_TIER_INCREASE) statistic.PlayerPurchaseTier++;
        }
        UserProfile.Instance.IncreaseSaveVersion();
    }
}

/// <summary>The product choice as the layers below the shop reach it.</summary>
public sealed class ShopProductChoice : IProductChoice
{
    public GameProductVo? GetGameProductById(string? id) => PurchaseHelper.GetGameProductById(id);

    public List<GameProductVo> GetActualSpecialOfferProducts(string category) => PurchaseHelper.GetActualSpecialOfferProducts(category);

    public List<GameProductVo> GetActualOfferBestDealProducts() => PurchaseHelper.GetActualOfferBestDealProducts();

    public long GetCreditsValueByGameProductId(GameProductVo product, bool baseValueOnly) =>
        PurchaseHelper.GetCreditsValueByGameProductId(product, baseValueOnly);

    public string GetLocalizedPrice(GameProductVo product) => PurchaseHelper.GetLocalizedPriceStringByGameProcutId(product).Price;

    public void BuyProduct(GameProductVo product, string purchaseId, Action<string, bool> callback) =>
        PurchaseHelper.BuyProductById(product, purchaseId, callback);
}
