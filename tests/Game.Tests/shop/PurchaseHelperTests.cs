using Assets.Main.src.app.model;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tests.EconomyTables;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Shop;

/// <summary>Product choice by purchase tier, category lists, coin values, prices and the tier's move after a purchase.</summary>
public class PurchaseHelperTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly TestEconomy m_Economy = new();
    private readonly TestPurchases m_Purchases = new();
    private float m_Factor = 1f;

    /// <summary>One level value for every coin table, so a product's worth is that value times its base.</summary>
    private sealed class TestEconomy : Economy
    {
        public long LevelValue = 100_000;
        public long BestDealLimit = 1_000_000;

        private List<LevelProgressIntervalVo> Flat() => new() { new(0, 1, LevelValue) };
        public override List<LevelProgressIntervalVo> GetShopProgressIntervals(bool forceRebuild = false) => Flat();
        public override List<LevelProgressIntervalVo> GetFirstTimeOfferProgressIntervals(bool forceRebuild = false) => Flat();
        public override List<LevelProgressIntervalVo> GetOfferProgressIntervals(bool forceRebuild = false) => Flat();
        public override List<LevelProgressIntervalVo> GetDealOfFunProgressIntervals(bool forceRebuild = false) => Flat();
        public override List<LevelProgressIntervalVo> GeBestDealCreditsLimitIntervals(bool forceRebuild = false) => new() { new(0, 1, BestDealLimit) };
    }

    /// <summary>The real catalogue unless a test gives rows of its own; best deals to set.</summary>
    private sealed class TestPurchases : InAppPurchases
    {
        public List<GameProductVo> Products;
        public List<BestDealDefinition> BestDeals;

        public override List<GameProductVo> GetAllGameProducts() => Products ?? base.GetAllGameProducts();
        public override List<BestDealDefinition> GetBestDealDefinitions() => BestDeals ?? base.GetBestDealDefinitions();
    }

    public PurchaseHelperTests()
    {
        AllDefinitions.Economy = m_Economy;
        AllDefinitions.InAppPurchases = m_Purchases;
        PurchaseHelper.DrawShiftFactor = () => m_Factor;
    }

    public void Dispose() => m_App.Dispose();

    private static StatisticData Statistic => UserProfile.Instance.StatisticData;

    private static long Version => UserProfile.Instance.StatisticManager.Data.Version;

    private static GameProductVo Product(string id, string category, int tier, int baseValue = 1, float bonus = 0f, string store = "SHOP_ITEM_2", string sale = "") =>
        new(id, store, category, tier, baseValue, bonus, 0f, sale);

    // ---- choice ----

    [Fact]
    public void A_drawn_shift_stays_with_its_category_until_it_is_refreshed()
    {
        // The special offers of the catalogue, OFFER_SPECIAL_3 to 9, have the tiers 5, 8, 10, 15, 25, 40, 50.
        Statistic.PlayerPurchaseTier = 10;
        m_Factor = 0.6f;
        Assert.Equal("OFFER_SPECIAL_4", Assert.Single(PurchaseHelper.GetActualSpecialOfferProducts("CATEGORY_OFFER_SPECIAL")).GameProductId);
        Assert.Equal(6, PurchaseHelper.RandomizedPurchaseTierForCategory["CATEGORY_OFFER_SPECIAL"]);

        Statistic.PlayerPurchaseTier = 40;
        m_Factor = 1f;
        Assert.Equal(8, PurchaseHelper.GetActualSpecialOfferProducts("CATEGORY_OFFER_SPECIAL")[0].PurchaseTier);
        // Another category draws for itself, at the tier of now.
        Assert.Equal(40, PurchaseHelper.GetActualSpecialOfferProducts("CATEGORY_OFFER_SPECIAL_BIG")[0].PurchaseTier);

        PurchaseHelper.RefreshRandomPurchaseTier("CATEGORY_OFFER_SPECIAL");
        Assert.Equal(40, PurchaseHelper.GetActualSpecialOfferProducts("CATEGORY_OFFER_SPECIAL")[0].PurchaseTier);
    }

    [Theory]
    // player tier, shift factor, tier chosen
    [InlineData(10, 1f, 10)]
    [InlineData(11, 1f, 15)]
    [InlineData(400, 1f, 50)]
    [InlineData(0, 1f, 5)]
    [InlineData(10, 2.5f, 25)]
    [InlineData(20, 0.5f, 10)]
    [InlineData(9, 0.5f, 5)]   // 4.5 rounds half to even: 4
    [InlineData(11, 0.5f, 8)]  // 5.5 rounds half to even: 6
    public void The_first_product_reaching_the_target_is_chosen_else_the_highest(int playerTier, float factor, int chosenTier)
    {
        Statistic.PlayerPurchaseTier = playerTier;
        m_Factor = factor;
        Assert.Equal(chosenTier, Assert.Single(PurchaseHelper.GetActualSpecialOfferProducts("CATEGORY_OFFER_SPECIAL")).PurchaseTier);
    }

    [Fact]
    public void The_piggy_offer_aims_one_tier_above_the_player()
    {
        // Piggy tiers 3, 6, 9 ... 60; the player's tier 8 aims at 9.
        Statistic.PlayerPurchaseTier = 8;
        Assert.Equal("PIGGY_BANK_BREAK3", PurchaseHelper.GetActualSpecialOfferProducts("CATEGORY_PIGGY")[0].GameProductId);
    }

    [Fact]
    public void A_category_without_products_is_reported_and_nothing_is_kept()
    {
        using var reports = new ReportCapture();
        Assert.Empty(PurchaseHelper.GetActualSpecialOfferProducts("CATEGORY_NONE"));
        Assert.Equal("Profilehelper/GetActualSpecialOfferProducts/ error:Offer musi byt zadefinovany aspon 1 aby to spravne fungoval", Assert.Single(reports.Reports));
        Assert.False(PurchaseHelper.RandomizedPurchaseTierForCategory.ContainsKey("CATEGORY_NONE"));
    }

    [Fact]
    public void Category_lists_sort_stably_by_tier_and_report_a_short_list()
    {
        m_Purchases.Products = new()
        {
            Product("a", "CATEGORY_SHOP", 20), Product("b", "CATEGORY_SHOP", 5), Product("x", "CATEGORY_OFFER_BALLANCE", 1),
            Product("c", "CATEGORY_SHOP", 20), Product("d", "CATEGORY_SHOP", 5),
            Product("q2", "CATEGORY_OFFER_QUEST_PASS", 9), Product("q1", "CATEGORY_OFFER_QUEST_PASS", 1),
        };
        using var reports = new ReportCapture();
        Assert.Equal(new[] { "b", "d", "a", "c" }, PurchaseHelper.GetActualShopProductList().Select(p => p.GameProductId));
        Assert.Equal(new[] { "x" }, PurchaseHelper.GetActualOfferBallanceProductList().Select(p => p.GameProductId));
        Assert.Empty(PurchaseHelper.GetActualOffer3OptionsWeekendProductList());
        Assert.Equal(new[] { "q2", "q1" }, PurchaseHelper.GetActualOfferQuestPassProductList().Select(p => p.GameProductId));
        Assert.Empty(PurchaseHelper.GetActualOfferFirstTimeProductList());
        Assert.Equal(new[]
        {
            "Profilehelper/GetActualShopProductList/ error: Shop prodktuov musi byt zadefinovanych aspon 5 aby to spravne fungovalo",
            "Profilehelper/GetActualOfferBallanceProductList/ error: Ballance offre musia byt zadefinovane aspon 2 aby to spravne fungovalo",
            "Profilehelper/GetActualOffer3OptionsWeekendProductList/ error: Offere 3 moznosti musia byt zadefinovane aspon 3 aby to spravne fungovalo",
        }, reports.Reports);
        // A caller changing its list changes no later answer.
        PurchaseHelper.GetActualShopProductList().Clear();
        Assert.Equal(4, PurchaseHelper.GetActualShopProductList().Count);
    }

    [Theory]
    // player tier, piggy tiers bought, tier chosen (piggy tiers 3, 6, 9 ... 60)
    [InlineData(8, new int[0], 6)]          // 9, capped at 1 + the lowest tier 3 = 4
    [InlineData(8, new[] { 3 }, 6)]
    [InlineData(8, new[] { 15 }, 9)]        // 9 is below the cap 16
    [InlineData(40, new[] { 3, 24 }, 36)]   // 41, capped at 25
    [InlineData(100, new[] { 60 }, 60)]
    public void The_unshifted_piggy_choice_climbs_one_step_above_the_highest_piggy_bought(int playerTier, int[] bought, int chosenTier)
    {
        Statistic.PlayerPurchaseTier = playerTier;
        foreach (int tier in bought)
            UserProfile.Instance.ProductsManager.Data.ProductsOwnedList.Add(new BoughtGameProductVO { CategoryId = "CATEGORY_PIGGY", PurchaseTier = tier });
        UserProfile.Instance.ProductsManager.Data.ProductsOwnedList.Add(new BoughtGameProductVO { CategoryId = "CATEGORY_SHOP", PurchaseTier = 500 });
        m_Factor = 2.5f;
        Assert.Equal(chosenTier, Assert.Single(PurchaseHelper.GetActualPiggyProducts()).PurchaseTier);
        Assert.Empty(PurchaseHelper.RandomizedPurchaseTierForCategory);
    }

    [Theory]
    // highest balance, best deal chosen (limit 1,000,000; deals [0.5, 1] and [1, 2])
    [InlineData(1_000_000, "OFFER_SPECIAL_DEAL2")]
    [InlineData(500_000, "OFFER_SPECIAL_DEAL1")]
    [InlineData(2_000_000, "OFFER_SPECIAL_DEAL2")]
    [InlineData(499_999, null)]
    [InlineData(2_000_001, null)]
    public void The_last_best_deal_whose_range_holds_the_highest_balance_is_chosen(long highest, string chosen)
    {
        m_Purchases.BestDeals = new() { new("OFFER_SPECIAL_DEAL1", 0.5f, 1f), new("OFFER_SPECIAL_DEAL2", 1f, 2f) };
        UserProfile.Instance.ProductsManager.Data.CreditBestDealMaxAchieved = highest;
        Assert.Equal(chosen, PurchaseHelper.GetActualOfferBestDealProducts().SingleOrDefault()?.GameProductId);
    }

    [Fact]
    public void A_best_deal_naming_no_product_is_reported_and_offers_nothing()
    {
        m_Purchases.BestDeals = new() { new("OFFER_GONE", 0f, 10f) };
        using var reports = new ReportCapture();
        Assert.Empty(PurchaseHelper.GetActualOfferBestDealProducts());
        Assert.Equal("Profilehelper/GetActualOfferBestDealProductsselectedGameProduct.IsNullOrDestroyed() gameProductSelectedId: OFFER_GONE", Assert.Single(reports.Reports));
    }

    // ---- coin values ----

    [Theory]
    // category, level value, base value, bonus, base value only, coins
    [InlineData("CATEGORY_SHOP", 100_000, 5, 0.2f, false, 600_000)]
    [InlineData("CATEGORY_SHOP", 100_000, 5, 0.2f, true, 500_000)]
    [InlineData("CATEGORY_OFFER_3_OPTION", 123_456, 3, 0f, true, 370_000)]
    [InlineData("CATEGORY_OFFER_3_OPTION", 123_456, 3, 0f, false, 370_000)]
    [InlineData("CATEGORY_FIRST_TIME_OFFER", 123_456, 1, 0.5f, false, 185_000)]   // 185,184 to 3 digits
    [InlineData("CATEGORY_OFFER_DEAL_OF_FUN", 1_234_567, 1, 0f, false, 1_230_000)]
    [InlineData("CATEGORY_OFFER_SPECIAL", 99_950, 1, 0f, false, 100_000)]          // the half goes away from zero
    [InlineData("CATEGORY_SHOP_BOOSTER", 100_000, 5, 0.2f, false, 0)]
    [InlineData("CATEGORY_OFFER_QUEST_PASS", 100_000, 5, 0.2f, false, 0)]
    public void A_products_coins_are_its_categorys_level_value_times_its_base_to_three_digits(
        string category, long levelValue, int baseValue, float bonus, bool baseOnly, long coins)
    {
        m_Economy.LevelValue = levelValue;
        Assert.Equal(coins, PurchaseHelper.GetCreditsValueByGameProductId(Product("p", category, 1, baseValue, bonus), baseOnly));
    }

    [Fact]
    public void A_products_coins_follow_the_level_asked_and_a_missing_product_is_worth_nothing()
    {
        Assert.Equal(0, PurchaseHelper.GetCreditsValueByGameProductId((GameProductVo)null, false));
        Assert.Equal(0, PurchaseHelper.GetCreditsValueByGameProductId("NO_SUCH_PRODUCT", 1, false));
        AllDefinitions.Economy = new Economy();
        long low = PurchaseHelper.GetCreditsValueByGameProductId("SHOP_ITEM_3", 1, true);
        long high = PurchaseHelper.GetCreditsValueByGameProductId("SHOP_ITEM_3", 300, true);
        Assert.True(high > low && low > 0, $"{low} at level 1, {high} at level 300");
    }

    [Fact]
    public void The_best_deal_is_worth_its_share_of_the_highest_balance()
    {
        UserProfile.Instance.ProductsManager.Data.CreditBestDealMaxAchieved = 3_333_333;
        // 0.15f widened is 0.15000000596...: the share, 499,999.97, is taken in double and truncated.
        Assert.Equal(499_999, PurchaseHelper.GetCreditsValueByGameProductId(Product("d", "CATEGORY_OFFER_BEST_DEAL", 1, 1, 0.15f), false));
    }

    [Theory]
    // category, multiplier already drawn, coins (level value 100,000, base 1, bonus 1)
    [InlineData("CATEGORY_OFFER_ANGEL_BOX", 1.25f, 250_000)]
    [InlineData("CATEGORY_OFFER_DEVIL", 2f, 400_000)]
    [InlineData("CATEGORY_OFFER_DEVIL", 1.3f, 260_000)]
    public void Angel_and_devil_offers_keep_the_multiplier_drawn_into_the_device_state(string category, float drawn, long coins)
    {
        var state = m_App.AddGameModel();
        state.Init();
        if (category == "CATEGORY_OFFER_ANGEL_BOX") state.GameState.SpecialOfferAngelBoxCurrentRandomBonusMultiplier = drawn;
        else state.GameState.SpecialOfferDevilCurrentRandomBonusMultiplier = drawn;
        Assert.Equal(coins, PurchaseHelper.GetCreditsValueByGameProductId(Product("o", category, 1, 1, 1f), false));
    }

    [Fact]
    public void An_angel_offer_draws_its_multiplier_once_in_its_range()
    {
        var state = m_App.AddGameModel();
        state.Init();
        var product = Product("o", "CATEGORY_OFFER_ANGEL_BOX", 1, 1, 0f);
        long first = PurchaseHelper.GetCreditsValueByGameProductId(product, false);
        float drawn = state.GameState.SpecialOfferAngelBoxCurrentRandomBonusMultiplier;
        Assert.InRange(drawn, 1.1f, 1.4f);
        Assert.True(state.m_canSaveGameState);
        Assert.Equal(first, PurchaseHelper.GetCreditsValueByGameProductId(product, false));
        Assert.Equal(drawn, state.GameState.SpecialOfferAngelBoxCurrentRandomBonusMultiplier);
        Assert.Equal(100_000, PurchaseHelper.GetCreditsValueByGameProductId(product, true));
    }

    // ---- prices ----

    [Fact]
    public void Before_the_store_is_up_a_price_is_the_reference_price_in_dollars()
    {
        var price = PurchaseHelper.GetLocalizedPriceStringByGameProcutId("OFFER_SPECIAL_3");
        Assert.Equal(("$4.99", "$9.99"), (price.Price, price.PriceSale));
        Assert.Equal(PurchaseHelper.GetCreditsValueByGameProductId("OFFER_SPECIAL_3", ProfileHelper.GetPlayerLevel(), false), price.CoinsValue);
        Assert.Equal("$299.99", PurchaseHelper.GetLocalizedPriceString("special_offer11"));
        Assert.Equal("", PurchaseHelper.GetLocalizedPriceStringByGameProcutId("SHOP_ITEM_2").PriceSale);
        Assert.Equal(4.989999771118164, PurchaseHelper.GetBasePriceDynamicByGameProductId("OFFER_SPECIAL_3"));
        Assert.Equal(0, PurchaseHelper.GetBasePriceDynamicByGameProductId("NO_SUCH_PRODUCT"));
    }

    [Fact]
    public void Once_the_store_is_up_a_price_is_the_stores_text()
    {
        PurchaseHelper.ProductFactory.GetPurchaseProductById("SHOP_ITEM_2").StoreProduct = new Corvanel.Engine.StoreProduct { LocalizedPriceString = "4,99 €" };
        Assert.Equal("4,99 €", PurchaseHelper.GetLocalizedPriceString("SHOP_ITEM_2"));
    }

    [Fact]
    public void Missing_products_give_empty_prices_and_are_reported()
    {
        using var reports = new ReportCapture();
        var none = PurchaseHelper.GetLocalizedPriceStringByGameProcutId("NO_SUCH_PRODUCT");
        Assert.Equal(("", "", 0L), (none.Price, none.PriceSale, none.CoinsValue));
        Assert.Equal("", PurchaseHelper.GetLocalizedPriceString("golden_wheel9"));
        Assert.Equal("", PurchaseHelper.GetLocalizedPriceString(""));
        Assert.Equal(new[]
        {
            "ProfileHelper/GetLocalizedPriceStringByGameProcutId/ error:  - gameProduct je null ",
            "ProfileHelper/GetLocalizedPriceString/ error: golden_wheel9 - purchaseProduct je null ",
        }, reports.Reports);
    }

    // ---- the tier after a purchase ----

    [Theory]
    // player tier, product tier, category, recent purchases, tier after, save version moved
    [InlineData(20, 10, "CATEGORY_SHOP", 0, 15, true)]
    [InlineData(20, 10, "CATEGORY_SHOP", 3, 16, true)]
    [InlineData(20, 18, "CATEGORY_SHOP", 0, 18, true)]
    [InlineData(25, 5, "CATEGORY_SHOP", 0, 18, true)]           // 18.5 rounds half to even
    [InlineData(20, 10, "CATEGORY_PIGGY", 3, 20, false)]
    [InlineData(20, 10, "CATEGORY_OFFER_BEST_DEAL", 3, 20, false)]
    [InlineData(10, 20, "CATEGORY_PIGGY", 3, 20, true)]
    [InlineData(10, 20, "CATEGORY_SHOP", 3, 20, true)]
    [InlineData(10, 10, "CATEGORY_SHOP", 3, 11, true)]
    [InlineData(10, 10, "CATEGORY_SHOP", 2, 10, true)]
    [InlineData(10, 30, "CATEGORY_RESPIN", 3, 10, false)]
    public void A_purchase_moves_the_tier(int playerTier, int productTier, string category, int recent, int tierAfter, bool saved)
    {
        Statistic.PlayerPurchaseTier = playerTier;
        Statistic.ImpressionBuySomethingCounter = 100;
        var owned = UserProfile.Instance.ProductsManager.Data.ProductsOwnedList;
        owned.Add(new BoughtGameProductVO { ImpressionBuySomethingNumber = 89 });
        for (int i = 0; i < recent; i++) owned.Add(new BoughtGameProductVO { ImpressionBuySomethingNumber = 90 + i });
        long version = Version;
        PurchaseHelper.RefreshPurchaseTier(Product("p", category, productTier));
        Assert.Equal(tierAfter, Statistic.PlayerPurchaseTier);
        Assert.Equal(saved, Version != version);
    }

    // ---- the seam below the shop ----

    [Fact]
    public void The_paid_wheel_prices_its_segments_with_the_deal_of_fun_offer()
    {
        // The deal-of-fun offer for tier 8 and the first segment's multiplier 3.2, to 2 significant digits.
        var offer = PurchaseHelper.GetActualSpecialOfferProducts("CATEGORY_OFFER_DEAL_OF_FUN")[0];
        long coins = PurchaseHelper.GetCreditsValueByGameProductId(offer, false);
        long expected = (long)Assets.External_Assets.Utils.MathHelper.RoundToSignificantDigits((long)((float)coins * 3.2f), 2);
        Assert.Equal(expected, ProfileHelper.GetIncomeCreditsDealOfFunById(1));
        Assert.Same(offer, ShopSeams.Products.GetActualSpecialOfferProducts("CATEGORY_OFFER_DEAL_OF_FUN")[0]);
    }
}
