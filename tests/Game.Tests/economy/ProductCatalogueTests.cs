/*
 * Holds the in-app purchase catalogue and the tables and tier arithmetic around it to fixed
 * expected values. The catalogue is flattened by Describe into one text line per product and
 * compared, in order, with Rows, whose repeating ladders are generated by Ladder and Special. What
 * Describe leaves out, namely the first-time bonus and the extra currencies, is checked by
 * separate tests, the latter through the Extras table. The remaining tests cover pass prices,
 * wheel, joker, best-deal and piggy definitions, rounding of tiers and the JSON form of saved
 * records.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Tests.EconomyTables;

public class ProductCatalogueTests
{
    /// <summary>
    /// xUnit builds a new test class instance for each test case, so the checks on cached lists
    /// below start from a newly initialised object and cannot be upset by another test.
    /// </summary>
    private readonly InAppPurchases m_Purchases = new InAppPurchases().Init();

    /// <summary>
    /// Eleven bonuses, one per rung of Ladder, kept as text because they are compared with the
    /// round-trip output of Describe. The digits must therefore be the shortest ones that give back
    /// the same float, such as 328.57144.
    /// </summary>
    private static readonly string[] RungBonus = { "1.4", "2", "2", "2", "2", "2", "2.6", "328.57144", "5", "5.6", "6" };

    // Rows as "category: id store tier [base] bonus [sale]", one ladder per line group, in catalogue order.
    private static readonly string[] Rows =
    [
        "CATEGORY_SHOP SHOP_ITEM_1 special_offer2 3 3 0 -",
        "CATEGORY_SHOP SHOP_ITEM_2 SHOP_ITEM_2 5 5 0.2 -",
        "CATEGORY_SHOP SHOP_ITEM_3 OFFER_SPECIAL_DEAL2 10 10 0.32 -",
        "CATEGORY_SHOP SHOP_ITEM_4 SHOP_ITEM_3 20 20 0.5 -",
        "CATEGORY_SHOP SHOP_ITEM_5 SHOP_ITEM_4 50 50 0.68 -",
        "CATEGORY_SHOP SHOP_ITEM_PACK_1 special_offer2 3 3 0 -",
        "CATEGORY_SHOP SHOP_ITEM_PACK_2 SHOP_ITEM_2 5 5 0.2 -",
        "CATEGORY_SHOP SHOP_ITEM_PACK_3 OFFER_SPECIAL_DEAL2 10 10 0.32 -",
        "CATEGORY_SHOP SHOP_ITEM_PACK_4 SHOP_ITEM_3 20 20 0.5 -",
        "CATEGORY_SHOP SHOP_ITEM_PACK_5 SHOP_ITEM_4 50 50 0.68 -",
        "CATEGORY_SHOP_BOOSTER SHOP_BOOSTER_DAILY_GOLD_1 special_offer2 3 3 0 -",
        "CATEGORY_SHOP_BOOSTER SHOP_BOOSTER_DAILY_GOLD_2 OFFER_SPECIAL_DEAL1 5 5 0 -",
        "CATEGORY_SHOP_BOOSTER SHOP_BOOSTER_DAILY_WHEEL_1 special_offer2 3 3 0 -",
        "CATEGORY_SHOP_BOOSTER SHOP_BOOSTER_DAILY_WHEEL_2 OFFER_SPECIAL_DEAL1 5 5 0 -",
        "CATEGORY_OFFER_3_OPTION OFFER_3OPTIONS_STARTER OFFER_SPECIAL_DEAL1 5 5 0.5 -",
        "CATEGORY_OFFER_3_OPTION OFFER_3OPTIONS_POPULAR OFFER_3OPTIONS_POPULAR 15 15 1 -",
        "CATEGORY_OFFER_3_OPTION OFFER_3OPTIONS_BEST golden_wheel8 40 40 2 -",
        "CATEGORY_FIRST_TIME_OFFER OFFER_FIRST_TIME special_offer2 3 3 5 OFFER_3OPTIONS_POPULAR",
        "CATEGORY_OFFER_WEEKEND OFFER_WEEKEND_1 golden_wheel6 20 20 2 -",
        "CATEGORY_OFFER_WEEKEND OFFER_WEEKEND_2 golden_wheel7 30 30 2.2 -",
        "CATEGORY_OFFER_WEEKEND OFFER_WEEKEND_3 golden_wheel8 40 40 3.5 -",
        "CATEGORY_OFFER_BALLANCE OFFER_BALLANCE_1 OFFER_BALLANCE_1 3 3 0.06666667 -",
        "CATEGORY_OFFER_BALLANCE OFFER_BALLANCE_2 OFFER_BALLANCE_2 15 15 5.6666665 -",
        "CATEGORY_OFFER_JOCKER_FRIEND OFFER_JOCKER_FRIEND_1 OFFER_JOCKER_FRIEND_1 2 2 0 -",
        .. Ladder("CATEGORY_OFFER_ANGEL_BOX", "OFFER_ANGEL_BOX_", RungBonus),
        "CATEGORY_OFFER_DEVIL OFFER_DEVIL_1 golden_wheel2 5 5 1.4 -",
        "CATEGORY_OFFER_DEVIL OFFER_DEVIL_2 OFFER_SPECIAL_DEAL2 10 10 2 -",
        "CATEGORY_OFFER_DEVIL OFFER_DEVIL_3 golden_wheel6 20 20 2 -",
        "CATEGORY_OFFER_DEVIL OFFER_DEVIL_4 golden_wheel7 30 30 2.33 -",
        "CATEGORY_OFFER_DEVIL OFFER_DEVIL_5 OFFER_SPECIAL_DEAL6 50 50 2.6 -",
        "CATEGORY_OFFER_DEVIL OFFER_DEVIL_6 special_offer9 70 70 328.57144 -",
        "CATEGORY_OFFER_DEVIL OFFER_DEVIL_7 OFFER_SPECIAL_DEAL7 100 100 5 -",
        "CATEGORY_OFFER_DEVIL OFFER_DEVIL_8 special_offer10 200 200 5.6 -",
        "CATEGORY_OFFER_DEVIL OFFER_DEVIL_9 special_offer11 300 300 6 -",
        .. Ladder("CATEGORY_OFFER_DEVIL_GOLD", "OFFER_DEVIL_GOLD_", RungBonus),
        .. Ladder("CATEGORY_OFFER_SOCIAL", "OFFER_SOCIAL_", RungBonus),
        .. Ladder("CATEGORY_OFFER_APHRODITE", "OFFER_APHRODITE_", RungBonus),
        .. Ladder("CATEGORY_OFFER_ROULETTE", "OFFER_ROULETTE_",
            new[] { "3", "4", "5.6666665", "7", "9", "12.333333", "12.333333", "12.333333", "12.333333", "12.333333", "12.333333" }),
        .. Special("CATEGORY_OFFER_SPECIAL", "OFFER_SPECIAL_"),
        .. Special("CATEGORY_OFFER_SPECIAL_BIG", "OFFER_SPECIAL_BIG_"),
        "CATEGORY_OFFER_DEAL_OF_FUN OFFER_DEAL_OF_FUN_1 golden_wheel1 3 3 1.5 -",
        "CATEGORY_OFFER_DEAL_OF_FUN OFFER_DEAL_OF_FUN_2 golden_wheel2 5 5 1.64 -",
        "CATEGORY_OFFER_DEAL_OF_FUN OFFER_DEAL_OF_FUN_3 golden_wheel3 8 8 2 -",
        "CATEGORY_OFFER_DEAL_OF_FUN OFFER_DEAL_OF_FUN_4 OFFER_SPECIAL_DEAL2 10 10 2 -",
        "CATEGORY_OFFER_DEAL_OF_FUN OFFER_DEAL_OF_FUN_5 golden_wheel4 15 15 2 -",
        "CATEGORY_OFFER_DEAL_OF_FUN OFFER_DEAL_OF_FUN_6 OFFER_SPECIAL_DEAL5 25 25 2 -",
        "CATEGORY_OFFER_DEAL_OF_FUN OFFER_DEAL_OF_FUN_7 golden_wheel8 40 40 2.6 -",
        "CATEGORY_OFFER_DEAL_OF_FUN OFFER_DEAL_OF_FUN_8 OFFER_SPECIAL_DEAL6 50 50 2.6 -",
        "CATEGORY_OFFER_BEST_DEAL OFFER_SPECIAL_DEAL1 OFFER_SPECIAL_DEAL1 5 1 1 -",
        "CATEGORY_OFFER_BEST_DEAL OFFER_SPECIAL_DEAL2 OFFER_SPECIAL_DEAL2 10 1 1 -",
        "CATEGORY_OFFER_BEST_DEAL OFFER_SPECIAL_DEAL3 OFFER_SPECIAL_DEAL3 15 1 1 -",
        "CATEGORY_OFFER_BEST_DEAL OFFER_SPECIAL_DEAL4 OFFER_SPECIAL_DEAL4 20 1 1 -",
        "CATEGORY_OFFER_BEST_DEAL OFFER_SPECIAL_DEAL5 OFFER_SPECIAL_DEAL5 25 1 1 -",
        "CATEGORY_OFFER_BEST_DEAL OFFER_SPECIAL_DEAL6 OFFER_SPECIAL_DEAL6 50 1 1 -",
        "CATEGORY_OFFER_BEST_DEAL OFFER_SPECIAL_DEAL7 OFFER_SPECIAL_DEAL7 100 1 1.1 -",
        "CATEGORY_PIGGY PIGGY_BANK_BREAK1 break_piggy1 3 1 0 -",
        "CATEGORY_PIGGY PIGGY_BANK_BREAK2 break_piggy2 6 1 0 -",
        "CATEGORY_PIGGY PIGGY_BANK_BREAK3 break_piggy3 9 1 0 -",
        "CATEGORY_PIGGY PIGGY_BANK_BREAK4 break_piggy4 12 1 0 -",
        "CATEGORY_PIGGY PIGGY_BANK_BREAK5 break_piggy5 15 1 0 -",
        "CATEGORY_PIGGY PIGGY_BANK_BREAK6 break_piggy6 24 1 0 -",
        "CATEGORY_PIGGY PIGGY_BANK_BREAK7 break_piggy7 36 1 0 -",
        "CATEGORY_PIGGY PIGGY_BANK_BREAK8 break_piggy8 48 1 0 -",
        "CATEGORY_PIGGY PIGGY_BANK_BREAK9 break_piggy9 60 1 0 -",
        "CATEGORY_OFFER_QUEST_PASS QUEST_PASS_1 golden_wheel6 20 1 0 -",
        "CATEGORY_OFFER_BUILDING OFFER_BUILDING_0 special_offer1 1 1 0 -",
        "CATEGORY_OFFER_BUILDING OFFER_BUILDING_1 special_offer3 5 1 0 -",
        "CATEGORY_OFFER_GEMS OFFER_EXTRACURRENCY_1 special_offer3 5 1 0 -",
    ];

    /// <summary>
    /// Builds the eleven rows of one offer ladder. Tier and base value are the same number and
    /// there is no sale product. For the angel box, i = 7 gives "CATEGORY_OFFER_ANGEL_BOX
    /// OFFER_ANGEL_BOX_8 special_offer9 70 70 328.57144 -".
    /// </summary>
    private static string[] Ladder(string category, string prefix, string[] bonus)
    {
        int[] tiers = { 5, 8, 12, 15, 20, 30, 50, 70, 100, 200, 300 };
        string[] store =
        {
            "golden_wheel2", "golden_wheel3", "golden_wheel4", "golden_wheel5", "golden_wheel6", "golden_wheel7",
            "OFFER_SPECIAL_DEAL6", "special_offer9", "OFFER_SPECIAL_DEAL7", "special_offer10", "special_offer11",
        };
        // The three arrays are read by the same index, so bonus needs at least eleven entries; a
        // shorter one throws while the static Rows is being initialised and takes the whole class
        // down with it.
        return Enumerable.Range(0, 11).Select(i => $"{category} {prefix}{i + 1} {store[i]} {tiers[i]} {tiers[i]} {bonus[i]} -").ToArray();
    }

    /// <summary>
    /// Builds seven rows whose id suffix starts at 3, not 1, and whose last column names a sale
    /// product. With i = 0 the special category gives "CATEGORY_OFFER_SPECIAL OFFER_SPECIAL_3
    /// special_offer3 5 5 1.64 OFFER_SPECIAL_DEAL2".
    /// </summary>
    private static string[] Special(string category, string prefix)
    {
        int[] tiers = { 5, 8, 10, 15, 25, 40, 50 };
        string[] store = { "special_offer3", "special_offer4", "OFFER_SPECIAL_DEAL2", "special_offer6", "OFFER_SPECIAL_DEAL5", "golden_wheel8", "OFFER_SPECIAL_DEAL6" };
        string[] sale = { "OFFER_SPECIAL_DEAL2", "golden_wheel5", "golden_wheel8", "SHOP_ITEM_4", "special_offer9", "SHOP_ITEM_5", "SHOP_ITEM_5" };
        string[] bonus = { "1.64", "2", "2", "2", "2", "2.6", "2.6" };
        return Enumerable.Range(0, 7).Select(i => $"{category} {prefix}{i + 3} {store[i]} {tiers[i]} {tiers[i]} {bonus[i]} {sale[i]}").ToArray();
    }

    /// <summary>
    /// An empty sale id is written as "-" to keep seven visible columns. A null one would print as
    /// nothing and so fail the comparison, which makes the empty string the required value for "no
    /// sale product".
    /// </summary>
    private static string Describe(GameProductVo p) =>
        $"{p.CategoryId} {p.GameProductId} {p.PurchaseProductId} {p.PurchaseTier} {p.BaseValue} {p.PercBonus:R} {(p.SaleProductId == "" ? "-" : p.SaleProductId)}";

    /// <summary>
    /// A new product needs its row at the matching position in Rows and a higher total; a new
    /// category also raises the count of 21. The total of 130 comes from 95 rows up to the end of
    /// the first Special group and 35 after it.
    /// </summary>
    [Fact]
    public void Catalogue_rows_in_order()
    {
        var catalogue = m_Purchases.GetAllGameProducts();
        Assert.Equal(130, catalogue.Count);
        Assert.Equal(Rows, catalogue.Select(Describe));
        // Describe does not print this field, so a non-zero first-time bonus would go unnoticed
        // without this check.
        Assert.All(catalogue, p => Assert.Equal(0f, p.PercBonusFirstTime));
        // Unique ids are what lets the other tests build a dictionary by id or pick a product with
        // Single.
        Assert.Equal(130, catalogue.Select(p => p.GameProductId).Distinct().Count());
        Assert.Equal(21, catalogue.Select(p => p.CategoryId).Distinct().Count());
        // The same list object comes back on a second call, so a caller that changes the list
        // changes it for all later callers.
        Assert.Same(catalogue, m_Purchases.GetAllGameProducts());
    }

    /// <summary>
    /// The text comparison of Rows is backed here by comparing the floats themselves. The tier 70
    /// rung is number 8 on the eleven-rung ladders but number 6 in OFFER_DEVIL, which has nine
    /// rungs and skips tiers 8 and 12.
    /// </summary>
    [Fact]
    public void Odd_single_precision_bonuses_are_kept_bit_for_bit()
    {
        var byId = m_Purchases.GetAllGameProducts().ToDictionary(p => p.GameProductId);
        foreach (var id in new[] { "OFFER_ANGEL_BOX_8", "OFFER_DEVIL_GOLD_8", "OFFER_SOCIAL_8", "OFFER_APHRODITE_8", "OFFER_DEVIL_6" })
        {
            Assert.Equal(70, byId[id].PurchaseTier);
            Assert.Equal(328.57144f, byId[id].PercBonus);
        }
        Assert.Equal(0.06666667f, byId["OFFER_BALLANCE_1"].PercBonus);
        Assert.Equal(5.6666665f, byId["OFFER_BALLANCE_2"].PercBonus);
        Assert.Equal(12.333333f, byId["OFFER_ROULETTE_11"].PercBonus);
        // This is 0.2f widened to double; a multiplier held as the double 0.2 would not match it.
        Assert.Equal(0.20000000298023224, m_Purchases.GetJokerFriendDefinition()._CollectMultiplier);
    }

    /// <summary>
    /// Serves two tests: as cases for the products that carry extras, and as the list of ids exempt
    /// from the null check. Adding extras to a product means adding a row here, with the currencies
    /// in the order in which the product lists them.
    /// </summary>
    public static TheoryData<string, (CurrencyType, long)[]> Extras => new()
    {
        { "SHOP_ITEM_PACK_1", new[] { (CurrencyType.XPBoosterMinutes, 10L) } },
        { "SHOP_ITEM_PACK_2", new[] { (CurrencyType.XPBoosterMinutes, 15L), (CurrencyType.Diamond, 2000L) } },
        { "SHOP_ITEM_PACK_3", new[] { (CurrencyType.GemBoosterMinutes, 15L), (CurrencyType.Diamond, 4400L), (CurrencyType.MegaSlotFuel, 100L) } },
        { "SHOP_ITEM_PACK_4", new[] { (CurrencyType.XPBoosterMinutes, 30L), (CurrencyType.GemBoosterMinutes, 15L), (CurrencyType.Diamond, 10000L), (CurrencyType.MegaSlotFuel, 200L) } },
        { "SHOP_ITEM_PACK_5", new[] { (CurrencyType.XPBoosterMinutes, 60L), (CurrencyType.GemBoosterMinutes, 30L), (CurrencyType.Diamond, 28000L), (CurrencyType.MegaSlotFuel, 400L) } },
        { "SHOP_BOOSTER_DAILY_GOLD_1", new[] { (CurrencyType.DailyCoinDays, 3L), (CurrencyType.MegaSlotFuel, 200L) } },
        { "SHOP_BOOSTER_DAILY_GOLD_2", new[] { (CurrencyType.DailyCoinDays, 7L), (CurrencyType.MegaSlotFuel, 400L) } },
        { "SHOP_BOOSTER_DAILY_WHEEL_1", new[] { (CurrencyType.DailyWheelDays, 3L), (CurrencyType.Diamond, 2000L) } },
        { "SHOP_BOOSTER_DAILY_WHEEL_2", new[] { (CurrencyType.DailyWheelDays, 7L), (CurrencyType.Diamond, 5000L) } },
        { "OFFER_WEEKEND_3", new[] { (CurrencyType.XPBoosterMinutes, 30L), (CurrencyType.GemBoosterMinutes, 15L), (CurrencyType.Diamond, 50000L), (CurrencyType.MegaSlotFuel, 500L) } },
    };

    [Theory]
    [MemberData(nameof(Extras))]
    public void Extra_currencies_in_order(string id, (CurrencyType, long)[] extra)
    {
        var product = m_Purchases.GetAllGameProducts().Single(p => p.GameProductId == id);
        // Sequence equality is intended: the same currencies with the same counts in another order
        // fail.
        Assert.Equal(extra, product.ExtraCurrency.m_List.Select(i => (i.ID, i.Count)));
    }

    /// <summary>
    /// Covers the rest of the catalogue. A product without extras must have a null ExtraCurrency,
    /// not an empty one, so code reading it has to allow for null.
    /// </summary>
    [Fact]
    public void Only_the_listed_rows_carry_extra_currencies()
    {
        var listed = Extras.Select(row => (string)row[0]).ToHashSet();
        Assert.All(m_Purchases.GetAllGameProducts().Where(p => !listed.Contains(p.GameProductId)), p => Assert.Null(p.ExtraCurrency));
    }

    /// <summary>
    /// AddExtraCurrency returns the product it was called on, which is what allows chaining. A
    /// repeated currency is merged, 2000 + 400 = 2400, and does not get a second entry.
    /// </summary>
    [Fact]
    public void Adding_one_extra_currency_twice_sums_into_one_entry()
    {
        var product = new GameProductVo("X", "Y", "Z", 1, 1, 0, 0, "");
        Assert.Same(product, product.AddExtraCurrency(CurrencyType.Diamond, 2000).AddExtraCurrency(CurrencyType.Diamond, 400));
        Assert.Equal(new[] { (CurrencyType.Diamond, 2400L) }, product.ExtraCurrency.m_List.Select(i => (i.ID, i.Count)));
    }

    /// <summary>
    /// Some tiers hang on a single row or group: 1 comes from OFFER_BUILDING_0, 2 from the joker
    /// friend offer, and 24, 36, 48 and 60 from the piggy rows. Removing such a row shortens this
    /// list too.
    /// </summary>
    [Fact]
    public void Purchase_tiers_are_the_distinct_catalogue_tiers_ascending() =>
        Assert.Equal(new[] { 1, 2, 3, 5, 6, 8, 9, 10, 12, 15, 20, 24, 25, 30, 36, 40, 48, 50, 60, 70, 100, 200, 300 }, m_Purchases.GetAllPurchaseTiers());

    /// <summary>
    /// The cases sit on both sides of a threshold where it matters: level 49 still pays tier 20 and
    /// level 50 pays 30. Level 0 takes the lowest price and levels beyond 3000 keep tier 100.
    /// </summary>
    [Theory]
    [InlineData(0, "golden_wheel6", 20)]
    [InlineData(1, "golden_wheel6", 20)]
    [InlineData(49, "golden_wheel6", 20)]
    [InlineData(50, "golden_wheel7", 30)]
    [InlineData(199, "golden_wheel8", 40)]
    [InlineData(200, "OFFER_SPECIAL_DEAL6", 50)]
    [InlineData(500, "special_offer9", 70)]
    [InlineData(3000, "OFFER_SPECIAL_DEAL7", 100)]
    [InlineData(90000, "OFFER_SPECIAL_DEAL7", 100)]
    public void Monthly_pass_price_by_level(int level, string store, int tier)
    {
        var pass = m_Purchases.GetQuestPremiumPricePerLevel(level);
        Assert.Equal(("QUEST_PASS_1", "CATEGORY_OFFER_QUEST_PASS", store, tier, 1, 0f, ""),
            (pass.GameProductId, pass.CategoryId, pass.PurchaseProductId, pass.PurchaseTier, pass.BaseValue, pass.PercBonus, pass.SaleProductId));
        // The priced pass shares its id with the catalogue's QUEST_PASS_1 row but is not that
        // entry, so looking the id up in the catalogue gives tier 20 whatever the level.
        Assert.DoesNotContain(pass, m_Purchases.GetAllGameProducts());
    }

    /// <summary>
    /// The ten multipliers add up to 10, so at a probability of 0.1 each the average spin
    /// multiplies by 1. Changing one segment shifts that average unless another makes up for it.
    /// Ids are listed in wheel order, not ascending.
    /// </summary>
    [Fact]
    public void Deal_of_fun_wheel_segments()
    {
        var wheel = m_Purchases.GetWheelDealOfFunDefinitionList();
        Assert.Equal(new[] { (1, 3.2f), (7, 0.68f), (3, 0.98f), (9, 0.54f), (5, 0.8f), (2, 1.08f), (8, 0.58f), (6, 0.74f), (4, 0.9f), (10, 0.5f) },
            wheel.Select(s => (s._Id, s._BaseCreditsMultiplicator)));
        Assert.All(wheel, s => Assert.Equal(0.1f, s._Probability));
        // The plain call hands out a cached list, while passing true builds another one.
        Assert.Same(wheel, m_Purchases.GetWheelDealOfFunDefinitionList());
        Assert.NotSame(wheel, m_Purchases.GetWheelDealOfFunDefinitionList(true));
    }

    /// <summary>
    /// Taken as seconds, 9000 is two and a half hours, 604800 is seven days and 129600 is
    /// thirty-six hours. The definition object is shared between calls, unlike the best-deal list
    /// checked below.
    /// </summary>
    [Fact]
    public void Joker_friend_and_best_deals()
    {
        var joker = m_Purchases.GetJokerFriendDefinition();
        Assert.Equal((9000f, 604800f, 129600f), (joker._OverrideTimeForLuckyWheelSeconds, joker._ActiveTime, joker._DeactiveTimeAfter));
        Assert.Same(joker, m_Purchases.GetJokerFriendDefinition());

        var deals = m_Purchases.GetBestDealDefinitions();
        // The ids are those of the seven CATEGORY_OFFER_BEST_DEAL rows, in the same order, and the
        // lower multiplier stays below the upper one throughout.
        Assert.Equal(new[]
        {
            ("OFFER_SPECIAL_DEAL1", 12f, 15f), ("OFFER_SPECIAL_DEAL2", 26f, 35f), ("OFFER_SPECIAL_DEAL3", 40f, 50f),
            ("OFFER_SPECIAL_DEAL4", 60f, 80f), ("OFFER_SPECIAL_DEAL5", 120f, 160f), ("OFFER_SPECIAL_DEAL6", 170f, 220f),
            ("OFFER_SPECIAL_DEAL7", 330f, 900f),
        }, deals.Select(d => (d.GameProductId, d.MultiplierMin, d.MultiplierMax)));
        Assert.NotSame(deals, m_Purchases.GetBestDealDefinitions());
    }

    /// <summary>
    /// The 27 rows are nine piggy products with three levels each, so index = (product - 1) * 3 +
    /// level - 1. Index 7 gives 7 / 3 = 2, the third product, and 7 % 3 = 1, its second level. In
    /// the sampled rows the times are 4, 12 and 24 hours for levels 1, 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(0, "PIGGY_BANK_BREAK1", 1, 10, 200, 0.75f, 0.1f, 14400)]
    [InlineData(2, "PIGGY_BANK_BREAK1", 3, 250, 300, 0.2f, 0.01f, 86400)]
    [InlineData(7, "PIGGY_BANK_BREAK3", 2, 600, 800, 0.4f, 0.04f, 43200)]
    [InlineData(8, "PIGGY_BANK_BREAK3", 3, 800, 1000, 0.25f, 0.15f, 86400)]
    [InlineData(13, "PIGGY_BANK_BREAK5", 2, 1400, 1600, 0.6f, 0.06f, 43200)]
    [InlineData(15, "PIGGY_BANK_BREAK6", 1, 90, 1800, 2.5f, 0.3f, 14400)]
    [InlineData(23, "PIGGY_BANK_BREAK8", 3, 7500, 8000, 0.7f, 0.05f, 86400)]
    [InlineData(26, "PIGGY_BANK_BREAK9", 3, 9000, 10000, 1f, 0.08f, 86400)]
    public void Piggy_definitions(int index, string product, int level, long start, long cap, float startPercent, float capPercent, int secs)
    {
        var piggy = m_Purchases.GetPiggyDefinitions();
        Assert.Equal(27, piggy.Count);
        var row = piggy[index];
        Assert.Equal((product, level, start, cap, startPercent, capPercent, secs),
            (row.GameProductId, row.PiggyLevel, row.StartCredits, row.CapCredits, row.StartPercent, row.CapPercent, row.TimeToLevelUpAfterCapSecs));
    }

    /// <summary>
    /// The variable has the base type on purpose: the tier of 3 must be visible through a base
    /// reference, which a member merely hidden in the subclass would not achieve. The type check
    /// shows that Init returns the subclass instance.
    /// </summary>
    [Fact]
    public void Test_group_two_catalogue_differs_only_in_the_starting_tier()
    {
        InAppPurchases groupTwo = new InAppPurchasesA().Init();
        Assert.IsType<InAppPurchasesA>(groupTwo);
        Assert.Equal(3, groupTwo.DEFAULT_PURCHASE_TIER);
        Assert.Equal(8, m_Purchases.DEFAULT_PURCHASE_TIER);
        Assert.Equal(m_Purchases.GetAllGameProducts().Select(Describe), groupTwo.GetAllGameProducts().Select(Describe));
    }

    /// <summary>
    /// Of these cases the piggy category alone moves the tier: 8 lies between its tiers 6 and 9 and
    /// becomes 9. The others return the player's tier even where no product has it, as with gems,
    /// whose one row is tier 5, and so does an unknown category.
    /// </summary>
    [Theory]
    [InlineData("CATEGORY_PIGGY", 8, 9)]
    [InlineData("CATEGORY_SHOP", 8, 8)]
    [InlineData("CATEGORY_OFFER_DEVIL", 8, 8)]
    [InlineData("CATEGORY_OFFER_GEMS", 3, 3)]
    [InlineData("no such category", 8, 8)]
    public void Target_tier_of_an_offer_category(string category, int playerTier, int target) =>
        Assert.Equal(target, m_Purchases.GetTargetPurchaseTier(category, playerTier));

    /// <summary>
    /// The result need not be a tier that is on sale: 7, 18, 56 and 222 are missing from the
    /// purchase tier list. Tier 1 stays at 1, since 0.74 rounds up, and so does not fall to zero.
    /// </summary>
    [Theory]
    [InlineData(25, 18)]  // 0.74f x 25 is 18.5 in single precision: half to even (double would give 18.500000238, so 19)
    [InlineData(75, 56)]  // 55.5 -> 56
    [InlineData(10, 7)]
    [InlineData(5, 4)]
    [InlineData(3, 2)]
    [InlineData(1, 1)]
    [InlineData(300, 222)]
    public void Lowering_a_tier_rounds_the_single_precision_product_half_to_even(int tier, int lowered) =>
        Assert.Equal(lowered, m_Purchases.GetDecreasedPurchaseTier(tier));

    /// <summary>
    /// The cases with 5 and 9 tell the rounding modes apart, because rounding halves away from zero
    /// would give 3 and 23. The one with 7 gives 4 either way.
    /// </summary>
    [Theory]
    [InlineData(5, 0.5f, 2)]   // 2.5 -> 2
    [InlineData(7, 0.5f, 4)]   // 3.5 -> 4
    [InlineData(8, 1.5f, 12)]
    [InlineData(9, 2.5f, 22)]  // 22.5 -> 22
    public void Shifting_a_target_tier_rounds_half_to_even(int target, float factor, int shifted) =>
        Assert.Equal(shifted, InAppPurchases.ShiftPurchaseTier(target, factor));

    /// <summary>
    /// The probabilities 0.5, 0.2 and 0.3 belong together: raising one means lowering another to
    /// keep the sum at 1.
    /// </summary>
    [Fact]
    public void Random_shift_entries_sum_to_one()
    {
        var shift = m_Purchases.PurchaseTierRandomShift;
        Assert.Equal(new[] { (0.5, new Vector2(1f, 1f)), (0.2, new Vector2(0.5f, 0.75f)), (0.3, new Vector2(1.5f, 2.5f)) },
            shift.Select(s => (s.Probability, s.Value)));
        // The sum is rounded so that a stray last digit from adding doubles does not fail the
        // test.
        Assert.Equal(1.0, Math.Round(shift.Sum(s => s.Probability), 2));
    }

    /// <summary>
    /// The expected JSON is a literal, so renaming, reordering or adding a serialized member fails
    /// here before it can break existing saves. Currencies are stored by number, 101 for
    /// XPBoosterMinutes, so renumbering the enum would change what a saved entry means.
    /// </summary>
    [Fact]
    public void Saved_records_keep_their_member_names_and_order()
    {
        var product = new GameProductVo("SHOP_ITEM_PACK_1", "special_offer2", "CATEGORY_SHOP", 3, 3, 0.5f, 0f, "")
            .AddExtraCurrency(CurrencyType.XPBoosterMinutes, 10);
        Assert.Equal("{\"GameProductId\":\"SHOP_ITEM_PACK_1\",\"PurchaseProductId\":\"special_offer2\",\"CategoryId\":\"CATEGORY_SHOP\","
            + "\"PurchaseTier\":3,\"BaseValue\":3,\"PercBonus\":0.5,\"PercBonusFirstTime\":0,\"SaleProductId\":\"\","
            + "\"ExtraCurrency\":{\"m_List\":[{\"m_ID\":101,\"m_Count\":10}],\"ExpToGemDecimalRemainder\":0}}", EngineJson.Serialize(product));

        var piggy = m_Purchases.GetPiggyDefinitions()[0];
        var json = EngineJson.Serialize(piggy);
        Assert.Equal("{\"GameProductId\":\"PIGGY_BANK_BREAK1\",\"PiggyLevel\":1,\"StartCredits\":10,\"CapCredits\":200,"
            + "\"StartPercent\":0.75,\"CapPercent\":0.1,\"TimeToLevelUpAfterCapSecs\":14400}", json);
        // Reads the text back to show that the record can be restored and that the float 0.1
        // survives the trip unchanged.
        var back = EngineJson.Deserialize<PiggyDefinition>(json);
        Assert.Equal((piggy.GameProductId, piggy.CapPercent), (back.GameProductId, back.CapPercent));
    }
}
