/*
 * Supplies product rows, purchase-tier arithmetic and offer data to the game's selling code.
 * ProductCatalogue builds the rows from parallel arrays; an InAppPurchases instance asks for them
 * on the first request, keeps the list and derives its list of tiers from it. The monthly pass,
 * wheel, joker friend and piggy data are built and kept in the same lazy way, so one instance
 * hands the same objects to its callers. Tier questions go through ProductCategoryTable, which is
 * given the instance and returns a factor and an addend; the arithmetic here then turns these into
 * a target tier. No load step has to come first.
 */
using System.Numerics;
using Assets.External_Assets.Utils;
using Corvanel.Game.Inventory;
using static ProductCategoryIds;

/// <summary>
/// The product catalogue, the purchase-tier constants and the fixed data of the offer mechanics (monthly pass,
/// deal-of-fun wheel, joker friend, best deals, piggy bank). Lists are built on first request and shared: callers
/// read them and never change them.
/// </summary>
public class InAppPurchases
{
    /// <summary>
    /// Set through the constructor and not here, so that a subclass can pass its own default
    /// through the protected constructor; the public one passes 8.
    /// </summary>
    public readonly int DEFAULT_PURCHASE_TIER;
    public readonly long IMPRESSSIONS_PURCHASE_TIER_DECREASE = 10;
    /// <summary>
    /// The share of the tier that is kept, not the share taken off: GetDecreasedPurchaseTier
    /// multiplies by it, so tier 100 falls to 74. A larger value makes the decrease smaller.
    /// </summary>
    public readonly float PURCHASE_TIER_DECREASE_PERCENT_MAX = 0.74f;
    public readonly int TRANSACTIONS_PURCHASE_TIER_INCREASE = 3;
    public readonly int IMPRESSSIONS_PURCHASE_TIER_INCREASE = 10;

    /// <summary>
    /// From here on, constants come in pairs, one pair per kind of offer, in the form addend +
    /// factor × tier. A factor of 1 with an addend of 0 leaves the player's tier as it is.
    /// </summary>
    public readonly float PURCHASE_TIER_MULTIPLIER_SHOP = 1.0f;
    public readonly float PURCHASE_TIER_ADD_SHOP = 0f;
    public readonly float PURCHASE_TIER_MULTIPLIER_3_OPTIONS_OFFER = 1.0f;
    public readonly float PURCHASE_TIER_ADD_3_OPTIONS_OFFER = 0f;
    public readonly float PURCHASE_TIER_MULTIPLIER_SPECIAL_OFFER = 1.0f;
    public readonly float PURCHASE_TIER_ADD_SPECIAL_OFFER = 0f;
    public readonly float PURCHASE_TIER_MULTIPLIER_SPECIAL_OFFER_BIG = 1.0f;
    public readonly float PURCHASE_TIER_ADD_SPECIAL_OFFER_BIG = 0f;
    public readonly float PURCHASE_TIER_MULTIPLIER_DEAL_OF_FUN = 1.0f;
    public readonly float PURCHASE_TIER_ADD_DEAL_OF_FUN = 0f;
    public readonly float PURCHASE_TIER_MULTIPLIER_PIGGY = 1.0f;
    /// <summary>
    /// The one addend in this block that is not 0. With the piggy factor of 1, a player at tier 8
    /// gets 0-based arithmetic of 1 + 1 × 8 = 9, one tier above their own.
    /// </summary>
    public readonly float PURCHASE_TIER_ADD_PIGGY = 1.0f;
    public readonly float PURCHASE_TIER_MULTIPLIER_DEVIL_OFFER = 1.0f;
    public readonly float PURCHASE_TIER_ADD_DEVIL_OFFER = 0f;
    public readonly float PURCHASE_TIER_MULTIPLIER_SOCIAL_OFFER = 1.0f;
    public readonly float PURCHASE_TIER_ADD_SOCIAL_OFFER = 0f;
    public readonly float PURCHASE_TIER_MULTIPLIER_APHRODITE_OFFER = 1.0f;
    public readonly float PURCHASE_TIER_ADD_APHRODITE_OFFER = 0f;
    public readonly float PURCHASE_TIER_MULTIPLIER_ROULETTE_OFFER = 1.0f;
    public readonly float PURCHASE_TIER_ADD_ROULETTE_OFFER = 0f;
    public readonly float PURCHASE_TIER_MULTIPLIER_DEVIL_GOLD_OFFER = 1.0f;
    public readonly float PURCHASE_TIER_ADD_DEVIL_GOLD_OFFER = 0f;
    public readonly float PURCHASE_TIER_MULTIPLIER_BUILDING_OFFER = 1.0f;
    public readonly float PURCHASE_TIER_ADD_BUILDING_OFFER = 0f;
    public readonly float PURCHASE_TIER_MULTIPLIER_EXTRA_CURRENCY_OFFER = 1.0f;
    public readonly float PURCHASE_TIER_ADD_EXTRA_CURRENCY_OFFER = 0f;
    public readonly float PURCHASE_TIER_MULTIPLIER_ANGEL_OFFER = 1.0f;
    public readonly float PURCHASE_TIER_ADD_ANGEL_OFFER = 0f;

    /// <summary>Drawn by weight the first time a category is asked: (1, 1) is no shift, else a factor range.</summary>
    public readonly ProbabilityItem<Vector2>[] PurchaseTierRandomShift =
    {
        new(0.5, new Vector2(1.0f, 1.0f)),
        new(0.2, new Vector2(0.5f, 0.75f)),
        new(0.3, new Vector2(1.5f, 2.5f)),
    };

    /// <summary>
    /// Bonus share of the 70-tier rung of the angel-box, devil-gold, social, Aphrodite and devil ladders. It is
    /// 328.57144, not 3.2857144, on purpose; the five rows read it from here, so a change is made once.
    /// </summary>
    internal const float Tier70PercBonus = 328.57144f;

    /// <summary>
    /// Kept per instance: Build makes new product objects on each run, so two instances do not
    /// share rows, while the callers of one instance do.
    /// </summary>
    private List<GameProductVo> m_GameProducts;
    /// <summary>
    /// Derived once from GetAllGameProducts and not refreshed, so a row added or given another tier
    /// after the first request does not show up here.
    /// </summary>
    private List<int> m_PurchaseTiers;
    private List<ProbabilityItem<GameProductVo>> m_QuestPremiumPrices;
    private List<WheelDefinition> m_WheelDealOfFun;
    private JokerFriendDefinition m_JokerFriend;
    private List<PiggyDefinition> m_PiggyDefinitions;

    public InAppPurchases() : this(8)
    {
    }

    protected InAppPurchases(int defaultPurchaseTier)
    {
        DEFAULT_PURCHASE_TIER = defaultPurchaseTier;
    }

    public virtual InAppPurchases Init() => this;

    /// <summary>The 130 game products, in catalogue order.</summary>
    public virtual List<GameProductVo> GetAllGameProducts() => m_GameProducts ??= ProductCatalogue.Build();

    /// <summary>The distinct purchase tiers of the catalogue, ascending.</summary>
    public List<int> GetAllPurchaseTiers() =>
        m_PurchaseTiers ??= GetAllGameProducts().Select(p => p.PurchaseTier).Distinct().Order().ToList();

    /// <summary>The monthly-pass product for a player level.</summary>
    public virtual GameProductVo GetQuestPremiumPricePerLevel(int playerLevel) => IntervalHelper.GetBaseValue(playerLevel, QuestPremiumPrices());

    /// <summary>The monthly pass as each level band sells it, one store product each.</summary>
    public IEnumerable<GameProductVo> GetQuestPremiumPrices() => QuestPremiumPrices().Select(p => p.Value);

    /// <summary>
    /// All six passes carry the game product id QUEST_PASS_1, so a search by that id cannot tell
    /// the bands apart; the store product and tier do. The first band repeats the store product and
    /// tier of the catalogue's QUEST_PASS_1 row, so a new price there has to be made in both
    /// places. Keep the thresholds ascending.
    /// </summary>
    private List<ProbabilityItem<GameProductVo>> QuestPremiumPrices() =>
        m_QuestPremiumPrices ??= new List<ProbabilityItem<GameProductVo>>
        {
            new(0, QuestPass("golden_wheel6", 20)),
            new(50, QuestPass("golden_wheel7", 30)),
            new(100, QuestPass("golden_wheel8", 40)),
            new(200, QuestPass("OFFER_SPECIAL_DEAL6", 50)),
            new(500, QuestPass("special_offer9", 70)),
            new(3000, QuestPass("OFFER_SPECIAL_DEAL7", 100)),
        };

    // Separate objects, not catalogue rows: each level band has its own price.
    private static GameProductVo QuestPass(string purchaseProductId, int purchaseTier) =>
        new("QUEST_PASS_1", purchaseProductId, CATEGORY_OFFER_QUEST_PASS, purchaseTier, 1, 0f, 0f, "");

    public List<WheelDefinition> GetWheelDealOfFunDefinitionList(bool forceRebuild = false)
    {
        // A forced rebuild puts a new list in the field; a caller that kept the earlier list still
        // holds the old objects.
        if (m_WheelDealOfFun != null && !forceRebuild) return m_WheelDealOfFun;
        (int id, float multiplier)[] segments =
        {
            (1, 3.2f), (7, 0.68f), (3, 0.98f), (9, 0.54f), (5, 0.8f), (2, 1.08f), (8, 0.58f), (6, 0.74f), (4, 0.9f), (10, 0.5f),
        };
        // The ids rank the multipliers from high (1 is 3.2) to low (10 is 0.5), while the list
        // order is mixed. Ten shares of 0.1 add up to 1, and the multipliers add up to 10, so
        // their plain mean is exactly 1. Raising one segment shifts that mean unless another is
        // lowered by as much.
        m_WheelDealOfFun = segments.Select(s => new WheelDefinition(s.id, 0.1f, s.multiplier)).ToList();
        return m_WheelDealOfFun;
    }

    /// <summary>The joker friend: its collect bonus is the single-precision 0.2 widened (0.20000000298023224).</summary>
    public JokerFriendDefinition GetJokerFriendDefinition() =>
        m_JokerFriend ??= new JokerFriendDefinition(0.2f, 9000f, 604800f, 129600f);

    /// <summary>The seven best deals, a new list each call.</summary>
    public virtual List<BestDealDefinition> GetBestDealDefinitions() => new()
    {
        new("OFFER_SPECIAL_DEAL1", 12, 15),
        new("OFFER_SPECIAL_DEAL2", 26, 35),
        new("OFFER_SPECIAL_DEAL3", 40, 50),
        new("OFFER_SPECIAL_DEAL4", 60, 80),
        new("OFFER_SPECIAL_DEAL5", 120, 160),
        new("OFFER_SPECIAL_DEAL6", 170, 220),
        new("OFFER_SPECIAL_DEAL7", 330, 900),
    };

    private List<BestDealDefinition> m_BestDealsToRead;
    /// <summary>
    /// Null until first asked. The answer depends on the runtime type of the instance, which cannot
    /// change, so the reflection below has to run once only.
    /// </summary>
    private bool? m_OwnBestDeals;

    /// <summary>
    /// The best deals for a caller that only reads them: the seven made once, since every empty purse asks; a
    /// catalogue that gives deals of its own is asked each time, as <see cref="GetBestDealDefinitions"/> is.
    /// </summary>
    public IReadOnlyList<BestDealDefinition> BestDealsToRead()
    {
        // A delegate made from a virtual method binds to the override of the runtime type, so
        // DeclaringType names the class whose version would really run. If a subclass overrides
        // GetBestDealDefinitions, the result is true, even when that override just calls the base
        // method.
        m_OwnBestDeals ??= new Func<List<BestDealDefinition>>(GetBestDealDefinitions).Method.DeclaringType != typeof(InAppPurchases);
        // With an override the method is called on each request, so deals that change over time
        // are not frozen by the cache. Without one, the first list is stored and returned from
        // then on.
        return m_OwnBestDeals.Value ? GetBestDealDefinitions() : m_BestDealsToRead ??= GetBestDealDefinitions();
    }

    /// <summary>Three levels per piggy product, product by product, levels ascending.</summary>
    public virtual List<PiggyDefinition> GetPiggyDefinitions(bool forceRebuild = false)
    {
        if (m_PiggyDefinitions != null && !forceRebuild) return m_PiggyDefinitions;
        // Per product: start and cap credits of levels 1 to 3, start and cap fill shares of levels 1 to 3.
        (long[] start, long[] cap, float[] startPercent, float[] capPercent)[] products =
        {
            (new long[] { 10, 200, 250 }, new long[] { 200, 250, 300 }, new[] { 0.75f, 0.3f, 0.2f }, new[] { 0.1f, 0.03f, 0.01f }),
            (new long[] { 20, 400, 500 }, new long[] { 400, 500, 600 }, new[] { 1f, 0.4f, 0.25f }, new[] { 0.15f, 0.04f, 0.015f }),
            (new long[] { 30, 600, 800 }, new long[] { 600, 800, 1000 }, new[] { 1.25f, 0.4f, 0.25f }, new[] { 0.15f, 0.04f, 0.15f }),
            (new long[] { 50, 1000, 1200 }, new long[] { 1000, 1200, 1400 }, new[] { 1.5f, 0.5f, 0.3f }, new[] { 0.2f, 0.05f, 0.02f }),
            (new long[] { 70, 1400, 1600 }, new long[] { 1400, 1600, 1800 }, new[] { 2f, 0.6f, 0.4f }, new[] { 0.25f, 0.06f, 0.025f }),
            (new long[] { 90, 1800, 2500 }, new long[] { 1800, 2500, 3000 }, new[] { 2.5f, 0.7f, 0.5f }, new[] { 0.3f, 0.07f, 0.03f }),
            (new long[] { 200, 4000, 4500 }, new long[] { 4000, 4500, 5000 }, new[] { 3f, 1f, 0.6f }, new[] { 0.4f, 0.1f, 0.04f }),
            (new long[] { 350, 7000, 7500 }, new long[] { 7000, 7500, 8000 }, new[] { 4f, 1.5f, 0.7f }, new[] { 0.5f, 0.15f, 0.05f }),
            (new long[] { 400, 8000, 9000 }, new long[] { 8000, 9000, 10000 }, new[] { 5f, 2f, 1f }, new[] { 0.7f, 0.2f, 0.08f }),
        };
        // Seconds by level, the same for all the products: 4 hours, 12 hours and 24 hours.
        int[] levelUpAfterCapSecs = { 14400, 43200, 86400 };
        var list = new List<PiggyDefinition>(products.Length * 3);
        // The product loop is the outer one, which gives the promised order: the entry for product
        // p and level index l sits at p × 3 + l. Each row's arrays therefore need three values,
        // and within a row the cap credits of one level equal the start credits of the next, as
        // with 200 and then 250 in the first row.
        for (int p = 0; p < products.Length; p++)
        for (int level = 0; level < 3; level++)
        {
            var (start, cap, startPercent, capPercent) = products[p];
            // The number is p + 1, so the ids run from PIGGY_BANK_BREAK1 to 9 and match the piggy
            // rows of the catalogue; adding a product here needs a row there too. For p = 1 and
            // level = 2 this gives PIGGY_BANK_BREAK2, level 3, credits 500 to 600, shares 0.25 and
            // 0.015, and 86400 seconds.
            list.Add(new PiggyDefinition("PIGGY_BANK_BREAK" + (p + 1), level + 1, start[level], cap[level],
                startPercent[level], capPercent[level], levelUpAfterCapSecs[level]));
        }
        m_PiggyDefinitions = list;
        return list;
    }

    // ---- purchase-tier arithmetic (single precision; tiers round half to even) ----

    /// <summary>The tier factor and addend of an offer category, from its row.</summary>
    public (float factor, float addend) GetPurchaseTierFactorAndAddend(string categoryId) => ProductCategoryTable.Of(categoryId).TierShift(this);

    /// <summary>The tier an offer category aims at before any random shift: addend + factor × tier, truncated.</summary>
    public int GetTargetPurchaseTier(string categoryId, int playerPurchaseTier)
    {
        var (factor, addend) = GetPurchaseTierFactorAndAddend(categoryId);
        // The cast drops the fraction, unlike the rounding used for decreases and shifts: a factor
        // of 1.25 on tier 7 gives 8.75 and so 8. The result is a plain number and need not be one
        // of the catalogue's tiers.
        return (int)(addend + factor * playerPurchaseTier);
    }

    /// <summary>A tier lowered once: 0.74 × tier in single precision, half to even (25 gives 18, not 19).</summary>
    public int GetDecreasedPurchaseTier(int purchaseTier) =>
        RoundPurchaseTier(PURCHASE_TIER_DECREASE_PERCENT_MAX * purchaseTier);

    /// <summary>A target tier scaled by a drawn shift factor: single-precision product, half to even.</summary>
    public static int ShiftPurchaseTier(int targetTier, float factor) => RoundPurchaseTier(factor * targetTier);

    /// <summary>
    /// A half goes to the even neighbour: 2.5 × 5 = 12.5 gives 12, while 2.5 × 7 = 17.5 gives 18.
    /// The cast comes after the rounding, so it drops no fraction. Small tiers can reach 0, as 0.5
    /// × 1 does.
    /// </summary>
    private static int RoundPurchaseTier(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}

/// <summary>The sellable game products, row by row in catalogue order.</summary>
internal static class ProductCatalogue
{
    private static readonly int[] ShopTiers = { 3, 5, 10, 20, 50 };
    /// <summary>
    /// Store product ids, which look like game product ids but are offset from them: the game
    /// product SHOP_ITEM_4 is bought with the store product SHOP_ITEM_3. Match by position with
    /// ShopTiers, not by name.
    /// </summary>
    private static readonly string[] ShopStore = { "special_offer2", "SHOP_ITEM_2", "OFFER_SPECIAL_DEAL2", "SHOP_ITEM_3", "SHOP_ITEM_4" };
    private static readonly float[] ShopBonus = { 0f, 0.2f, 0.32f, 0.5f, 0.68f };

    // The eleven rungs shared by the angel-box, devil-gold, social, Aphrodite and roulette ladders.
    private static readonly int[] RungTiers = { 5, 8, 12, 15, 20, 30, 50, 70, 100, 200, 300 };
    /// <summary>
    /// Lines up by index with RungTiers and RungBonus, so tier 50 is bought with
    /// OFFER_SPECIAL_DEAL6. Inserting a rung means inserting in all three arrays at the same place,
    /// and in the roulette bonuses below as well, and raising the id count of each ladder.
    /// </summary>
    private static readonly string[] RungStore =
    {
        "golden_wheel2", "golden_wheel3", "golden_wheel4", "golden_wheel5", "golden_wheel6", "golden_wheel7",
        "OFFER_SPECIAL_DEAL6", "special_offer9", "OFFER_SPECIAL_DEAL7", "special_offer10", "special_offer11",
    };
    private static readonly float[] RungBonus = { 1.4f, 2f, 2f, 2f, 2f, 2f, 2.6f, InAppPurchases.Tier70PercBonus, 5f, 5.6f, 6f };

    private static readonly int[] SpecialTiers = { 5, 8, 10, 15, 25, 40, 50 };
    private static readonly string[] SpecialStore =
    {
        "special_offer3", "special_offer4", "OFFER_SPECIAL_DEAL2", "special_offer6", "OFFER_SPECIAL_DEAL5", "golden_wheel8", "OFFER_SPECIAL_DEAL6",
    };
    /// <summary>
    /// Becomes SaleProductId, by the same index as SpecialTiers; the last two rungs share one id.
    /// </summary>
    private static readonly string[] SpecialSale =
    {
        "OFFER_SPECIAL_DEAL2", "golden_wheel5", "golden_wheel8", "SHOP_ITEM_4", "special_offer9", "SHOP_ITEM_5", "SHOP_ITEM_5",
    };
    private static readonly float[] SpecialBonus = { 1.64f, 2f, 2f, 2f, 2f, 2.6f, 2.6f };

    public static List<GameProductVo> Build()
    {
        // The number is a starting capacity, not a limit; the list grows if rows are added.
        var c = new List<GameProductVo>(130);

        Add(c, CATEGORY_SHOP, Ids("SHOP_ITEM_", 1, 5), ShopTiers, ShopStore, ShopBonus);
        // Same tiers, store products and bonuses as the plain shop items, so a pack differs from
        // its item only by category, id and the extra currencies added next.
        Add(c, CATEGORY_SHOP, Ids("SHOP_ITEM_PACK_", 1, 5), ShopTiers, ShopStore, ShopBonus);
        // Find hands back the object already in the list, so the currencies are added to the
        // catalogue row itself. The row therefore has to be added before this call.
        // AddExtraCurrency sums, so naming a currency twice for one product adds the two amounts
        // together.
        Find(c, "SHOP_ITEM_PACK_1").AddExtraCurrency(CurrencyType.XPBoosterMinutes, 10);
        Find(c, "SHOP_ITEM_PACK_2").AddExtraCurrency(CurrencyType.XPBoosterMinutes, 15).AddExtraCurrency(CurrencyType.Diamond, 2000);
        Find(c, "SHOP_ITEM_PACK_3").AddExtraCurrency(CurrencyType.GemBoosterMinutes, 15).AddExtraCurrency(CurrencyType.Diamond, 4400)
            .AddExtraCurrency(CurrencyType.MegaSlotFuel, 100);
        Find(c, "SHOP_ITEM_PACK_4").AddExtraCurrency(CurrencyType.XPBoosterMinutes, 30).AddExtraCurrency(CurrencyType.GemBoosterMinutes, 15)
            .AddExtraCurrency(CurrencyType.Diamond, 10000).AddExtraCurrency(CurrencyType.MegaSlotFuel, 200);
        Find(c, "SHOP_ITEM_PACK_5").AddExtraCurrency(CurrencyType.XPBoosterMinutes, 60).AddExtraCurrency(CurrencyType.GemBoosterMinutes, 30)
            .AddExtraCurrency(CurrencyType.Diamond, 28000).AddExtraCurrency(CurrencyType.MegaSlotFuel, 400);

        Add(c, CATEGORY_SHOP_BOOSTER,
            new[] { "SHOP_BOOSTER_DAILY_GOLD_1", "SHOP_BOOSTER_DAILY_GOLD_2", "SHOP_BOOSTER_DAILY_WHEEL_1", "SHOP_BOOSTER_DAILY_WHEEL_2" },
            new[] { 3, 5, 3, 5 },
            new[] { "special_offer2", "OFFER_SPECIAL_DEAL1", "special_offer2", "OFFER_SPECIAL_DEAL1" },
            new[] { 0f, 0f, 0f, 0f });
        Find(c, "SHOP_BOOSTER_DAILY_GOLD_1").AddExtraCurrency(CurrencyType.DailyCoinDays, 3).AddExtraCurrency(CurrencyType.MegaSlotFuel, 200);
        Find(c, "SHOP_BOOSTER_DAILY_GOLD_2").AddExtraCurrency(CurrencyType.DailyCoinDays, 7).AddExtraCurrency(CurrencyType.MegaSlotFuel, 400);
        Find(c, "SHOP_BOOSTER_DAILY_WHEEL_1").AddExtraCurrency(CurrencyType.DailyWheelDays, 3).AddExtraCurrency(CurrencyType.Diamond, 2000);
        Find(c, "SHOP_BOOSTER_DAILY_WHEEL_2").AddExtraCurrency(CurrencyType.DailyWheelDays, 7).AddExtraCurrency(CurrencyType.Diamond, 5000);

        Add(c, CATEGORY_OFFER_3_OPTION,
            new[] { "OFFER_3OPTIONS_STARTER", "OFFER_3OPTIONS_POPULAR", "OFFER_3OPTIONS_BEST" },
            new[] { 5, 15, 40 },
            new[] { "OFFER_SPECIAL_DEAL1", "OFFER_3OPTIONS_POPULAR", "golden_wheel8" },
            new[] { 0.5f, 1f, 2f });

        Add(c, CATEGORY_FIRST_TIME_OFFER, new[] { "OFFER_FIRST_TIME" }, new[] { 3 }, new[] { "special_offer2" }, new[] { 5f },
            sale: new[] { "OFFER_3OPTIONS_POPULAR" });

        Add(c, CATEGORY_WEEKEND_OFFER, Ids("OFFER_WEEKEND_", 1, 3), new[] { 20, 30, 40 },
            new[] { "golden_wheel6", "golden_wheel7", "golden_wheel8" }, new[] { 2f, 2.2f, 3.5f });
        Find(c, "OFFER_WEEKEND_3").AddExtraCurrency(CurrencyType.XPBoosterMinutes, 30).AddExtraCurrency(CurrencyType.GemBoosterMinutes, 15)
            .AddExtraCurrency(CurrencyType.Diamond, 50000).AddExtraCurrency(CurrencyType.MegaSlotFuel, 500);

        Add(c, CATEGORY_OFFER_BALLANCE, Ids("OFFER_BALLANCE_", 1, 2), new[] { 3, 15 },
            new[] { "OFFER_BALLANCE_1", "OFFER_BALLANCE_2" }, new[] { 0.06666667f, 5.6666665f });

        Add(c, CATEGORY_OFFER_JOCKER_FRIEND, new[] { "OFFER_JOCKER_FRIEND_1" }, new[] { 2 }, new[] { "OFFER_JOCKER_FRIEND_1" }, new[] { 0f });

        Add(c, CATEGORY_OFFER_ANGEL_BOX, Ids("OFFER_ANGEL_BOX_", 1, 11), RungTiers, RungStore, RungBonus);

        // This ladder has its own nine rungs, without tiers 8, 12 and 15 but with a 10, so edits
        // to the shared rung arrays do not reach it. Where the tiers coincide, the store products
        // are the same, and the bonus differs at tier 30 alone (2.33 against 2).
        Add(c, CATEGORY_OFFER_DEVIL, Ids("OFFER_DEVIL_", 1, 9),
            new[] { 5, 10, 20, 30, 50, 70, 100, 200, 300 },
            new[]
            {
                "golden_wheel2", "OFFER_SPECIAL_DEAL2", "golden_wheel6", "golden_wheel7", "OFFER_SPECIAL_DEAL6", "special_offer9",
                "OFFER_SPECIAL_DEAL7", "special_offer10", "special_offer11",
            },
            new[] { 1.4f, 2f, 2f, 2.33f, 2.6f, InAppPurchases.Tier70PercBonus, 5f, 5.6f, 6f });

        Add(c, CATEGORY_OFFER_DEVIL_GOLD, Ids("OFFER_DEVIL_GOLD_", 1, 11), RungTiers, RungStore, RungBonus);
        Add(c, CATEGORY_OFFER_SOCIAL, Ids("OFFER_SOCIAL_", 1, 11), RungTiers, RungStore, RungBonus);
        Add(c, CATEGORY_OFFER_APHRODITE, Ids("OFFER_APHRODITE_", 1, 11), RungTiers, RungStore, RungBonus);
        // Shares the tiers and store products of the rungs but not their bonuses: these level off
        // at 12.333333 from tier 30 upwards, and Tier70PercBonus plays no part.
        Add(c, CATEGORY_OFFER_ROULETTE, Ids("OFFER_ROULETTE_", 1, 11), RungTiers, RungStore,
            new[] { 3f, 4f, 5.6666665f, 7f, 9f, 12.333333f, 12.333333f, 12.333333f, 12.333333f, 12.333333f, 12.333333f });

        // The last number is a count, so the ids run from OFFER_SPECIAL_3 to OFFER_SPECIAL_9. The
        // big variant below reads the same four arrays, so an edit to one of them changes both
        // ladders.
        Add(c, CATEGORY_OFFER_SPECIAL, Ids("OFFER_SPECIAL_", 3, 7), SpecialTiers, SpecialStore, SpecialBonus, sale: SpecialSale);
        Add(c, CATEGORY_OFFER_SPECIAL_BIG, Ids("OFFER_SPECIAL_BIG_", 3, 7), SpecialTiers, SpecialStore, SpecialBonus, sale: SpecialSale);

        Add(c, CATEGORY_OFFER_DEAL_OF_FUN, Ids("OFFER_DEAL_OF_FUN_", 1, 8),
            new[] { 3, 5, 8, 10, 15, 25, 40, 50 },
            new[]
            {
                "golden_wheel1", "golden_wheel2", "golden_wheel3", "OFFER_SPECIAL_DEAL2", "golden_wheel4", "OFFER_SPECIAL_DEAL5",
                "golden_wheel8", "OFFER_SPECIAL_DEAL6",
            },
            new[] { 1.5f, 1.64f, 2f, 2f, 2f, 2f, 2.6f, 2.6f });

        var bestDeals = Ids("OFFER_SPECIAL_DEAL", 1, 7);
        // The ids serve as store products too, and they are the ones GetBestDealDefinitions names,
        // so a renamed or added deal has to be changed there as well.
        Add(c, CATEGORY_OFFER_BEST_DEAL, bestDeals, new[] { 5, 10, 15, 20, 25, 50, 100 }, bestDeals,
            new[] { 1f, 1f, 1f, 1f, 1f, 1f, 1.1f }, baseValue: 1);

        // A new float array is filled with zeros, so no piggy row has a bonus; its length has to
        // cover the nine ids.
        Add(c, CATEGORY_PIGGY, Ids("PIGGY_BANK_BREAK", 1, 9), new[] { 3, 6, 9, 12, 15, 24, 36, 48, 60 }, Ids("break_piggy", 1, 9),
            new float[9], baseValue: 1);

        Add(c, CATEGORY_OFFER_QUEST_PASS, new[] { "QUEST_PASS_1" }, new[] { 20 }, new[] { "golden_wheel6" }, new[] { 0f }, baseValue: 1);

        // Numbering starts at 0 here, giving OFFER_BUILDING_0 and OFFER_BUILDING_1.
        Add(c, CATEGORY_OFFER_BUILDING, Ids("OFFER_BUILDING_", 0, 2), new[] { 1, 5 }, new[] { "special_offer1", "special_offer3" },
            new[] { 0f, 0f }, baseValue: 1);

        Add(c, CATEGORY_OFFER_EXTRA_CURRENCY, new[] { "OFFER_EXTRACURRENCY_1" }, new[] { 5 }, new[] { "special_offer3" }, new[] { 0f }, baseValue: 1);

        return c;
    }

    /// <summary>One row per id; the base value is the tier unless given, the sale product empty unless given.</summary>
    private static void Add(List<GameProductVo> catalogue, string category, string[] ids, int[] tiers, string[] store, float[] bonus,
        string[] sale = null, int? baseValue = null)
    {
        // The ids set the number of rows, and the other arrays are read at the same index. A
        // shorter array throws IndexOutOfRangeException, while surplus entries in a longer one are
        // ignored without notice. The first-time bonus is 0 for each row. With no base value
        // given, a tier 20 product gets base value 20.
        for (int i = 0; i < ids.Length; i++)
            catalogue.Add(new GameProductVo(ids[i], store[i], category, tiers[i], baseValue ?? tiers[i], bonus[i], 0f, sale?[i] ?? ""));
    }

    private static string[] Ids(string prefix, int first, int count) =>
        Enumerable.Range(first, count).Select(n => prefix + n).ToArray();

    /// <summary>
    /// Returns the first row with that id, or null if there is none; the chained AddExtraCurrency
    /// call then throws, so a mistyped id stops the build and no list is stored.
    /// </summary>
    private static GameProductVo Find(List<GameProductVo> catalogue, string id) => catalogue.Find(p => p.GameProductId == id);
}
