#nullable enable

using System.Globalization;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Assets.Main.src.app.specialOffer;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Game.Screen.SpecialOffers
{
    /// <summary>
    /// A popup selling one offer product: the product the purchase tier gives for its category, its price, coins and
    /// VIP points, a buy impression, the drop-in, the impression message; buying goes through the special offer
    /// manager under the popup's offer id, with the selling event's purchase hook around it when it has one.
    /// </summary>
    public abstract class SpecialOfferBase<T> : ScreenView<T, IOfferPurchaseInfo?> where T : ScreenView
    {
        public SceneObject? Panel;
        public Button? BuyButton;
        public Text? _CoinInfoText;
        public Text? _PriceText;
        public Text? _PriceBeforeText;
        public Text? VipPointsText;
        /// <summary>The offer's time left, from the manager every frame; none for an offer without a timer.</summary>
        public Text? _TimerText;

        public readonly List<GameProductVo> ActualProductList = new();
        protected ModificatorService? m_ModificatorService;
        protected IOfferPurchaseInfo? m_PurchaseInfo;

        public virtual string SpecialOfferId => "";

        public virtual string Category => "";

        /// <summary>The offer whose timer the timer text shows; none without a timer text.</summary>
        protected virtual string? TimerOfferId => null;

        /// <summary>The offer whose timer the timer text shows, for whoever opens the popup outside the scheduler.</summary>
        public string? CountdownOfferId => TimerOfferId;

        public GameProductVo? Product => ActualProductList.Count > 0 ? ActualProductList[0] : null;

        public IOfferPurchaseInfo? PurchaseInfo => m_PurchaseInfo;

        /// <summary>A service of the view's context, else of the bootstrap's.</summary>
        protected TService? Service<TService>() where TService : class, IService => OfferBuying.Locate<TService>(m_GameContext);

        protected SpecialOfferManager? Manager => Service<SpecialOfferManager>();

        public override void Setup(IOfferPurchaseInfo? purchaseInfo) => m_PurchaseInfo = purchaseInfo;

        protected override void OnInitialize()
        {
            BuyButton?.OnClick.AddListener(BuyClick);
            m_ModificatorService = Service<ModificatorService>();
        }

        protected override void OnClose() => m_PurchaseInfo = null;

        protected virtual List<GameProductVo> Products() => PurchaseHelper.GetActualSpecialOfferProducts(Category);

        protected override void OnShow()
        {
            ProfileHelper.AddImpressionBuySomething();
            ActualProductList.Clear();
            ActualProductList.AddRange(Products() ?? new List<GameProductVo>());
            var product = Product;
            AnalyticsWrapper.TrackOfferConversion(GetType().Name, product?.GameProductId, "show");
            var price = PurchaseHelper.GetLocalizedPriceStringByGameProcutId(product);
            ShowTexts(product, price);
            FadeIn();
            Messages.Publish(ChannelId.SPECIAL_OFFER_IMPRESSION, product?.GameProductId ?? "");
        }

        /// <summary>The price, the sale price where there is a label for it, the coins and the VIP points.</summary>
        protected virtual void ShowTexts(GameProductVo? product, PurchaseHelper.PriceInfo price)
        {
            if (_PriceText != null) _PriceText.Value = price.Price;
            if (_PriceBeforeText != null) _PriceBeforeText.Value = price.PriceSale;
            if (_CoinInfoText != null) _CoinInfoText.Value = StringHelper.FormatCurrency(price.CoinsValue, false);
            if (VipPointsText != null) VipPointsText.Value = VipText(m_ModificatorService, product);
        }

        /// <summary>"+" and the purchase's VIP points: the tier, converted while the VIP modificator runs.</summary>
        public static string VipText(ModificatorService? modificators, GameProductVo? product) =>
            "+" + PiggyMainScreenView.VipPoints(modificators, product).ToString(CultureInfo.InvariantCulture);

        protected override void Update()
        {
            string? offer = TimerOfferId;
            if (offer == null || _TimerText == null) return;
            string left = Manager?.GetTimeLeftTimeOffer(offer) ?? "n/a";
            if (_TimerText.Value != left) _TimerText.Value = left;
        }

        public virtual void FadeIn()
        {
            if (Panel == null)
            {
                FadeInComplete();
                return;
            }
            PopupArt.DropIn(Panel).OnComplete(FadeInComplete);
        }

        public virtual void FadeInComplete() { }

        public void BuyClick() =>
            OfferBuying.Buy(this, m_GameContext, nameof(BuyClick), Product, SpecialOfferId, m_PurchaseInfo, OnBuySuccess, Spins(Product));

        public virtual void OnBuySuccess(string gameProductId) { }

        /// <summary>The free spins the product brings, which its order pays; none for an offer of coins alone.</summary>
        protected virtual OfferSpins? Spins(GameProductVo? product) => null;
    }

    /// <summary>
    /// The offers' purchase: click report, the selling event told before the store and of its answer, the manager's
    /// purchase under the offer id (with the free spins shown, which the order pays), "buy" and the success hook (with
    /// the product shown at the click) on success.
    /// </summary>
    public static class OfferBuying
    {
        public static void Buy(ScreenView owner, ISlotGameContext? context, string handler, GameProductVo? product, string offerId, IOfferPurchaseInfo? purchaseInfo,
            Action<string>? onSuccess, OfferSpins? spins = null)
        {
            if (product == null) return;
            string popup = owner.GetType().Name;
            ButtonClick.Report(owner, handler);
            AnalyticsWrapper.TrackOfferConversion(popup, product.GameProductId, "click");
            // The hook of this purchase, even should the popup be set up again before the store answers.
            var info = purchaseInfo;
            info?.BeforePurchase();
            var manager = Locate<SpecialOfferManager>(context);
            if (manager == null)
            {
                AnalyticsWrapper.TrackException(popup + "/" + handler + "/ error: no special offer manager");
                info?.OfferPurchase(false);
                return;
            }
            manager.BuySpecialOffer(product.GameProductId, offerId, (id, success) =>
            {
                info?.OfferPurchase(success);
                if (!success) return;
                AnalyticsWrapper.TrackOfferConversion(popup, id, "buy");
                onSuccess?.Invoke(product.GameProductId);
            }, spins);
        }

        /// <summary>A service of the view's context, else of the bootstrap's.</summary>
        public static TService? Locate<TService>(ISlotGameContext? context) where TService : class, IService =>
            context.Need<TService>() ?? GameServices.Need<TService>();
    }

    /// <summary>The best deal for the player's highest balance: it grows in after a second, its close button after it.</summary>
    [ScreenViewPath(ScreenPaths.BestDealView)]
    public class BestDealView : SpecialOfferBase<BestDealView>
    {
        public Text? _CoinDescriptionInfoText;

        public override string SpecialOfferId => "bestDeal";

        protected override List<GameProductVo> Products() => PurchaseHelper.GetActualOfferBestDealProducts();

        protected override void ShowTexts(GameProductVo? product, PurchaseHelper.PriceInfo price)
        {
            base.ShowTexts(product, price);
            if (_PriceBeforeText != null) _PriceBeforeText.Value = "";
            if (_CoinDescriptionInfoText != null) _CoinDescriptionInfoText.Value = Description(UserProfile.Instance.ProductsManager.Data.CreditBestDealMaxAchieved);
        }

        public static string Description(long maximum) =>
            "You achieved <#FFD84FFF><size=32>" + StringHelper.FormatCurrency(maximum, false) + "</color>!</size>\nWe have special deal\nONLY FOR YOU";

        public override void FadeIn()
        {
            CloseButton?.SceneObject.SetActive(false);
            if (Panel == null) return;
            var t = Panel.Transform;
            Tweens.Kill(t);
            t.LocalPosition = System.Numerics.Vector3.Zero;
            t.LocalScale = System.Numerics.Vector3.Zero;
            Tweens.To(() => t.LocalScale, s => t.LocalScale = s, System.Numerics.Vector3.One, 0.5f).SetEase(Ease.OutBack).SetDelay(1f).SetTarget(t)
                .OnComplete(() =>
                {
                    CloseButton?.SceneObject.SetActive(true);
                    FadeInComplete();
                });
        }
    }

    /// <summary>The big offer: its discount badge and its timer.</summary>
    [ScreenViewPath(ScreenPaths.SpecialOfferBigView)]
    public class SpecialOfferBigView : SpecialOfferBase<SpecialOfferBigView>
    {
        public Text? _OffInfoText;

        public override string SpecialOfferId => "specialOfferBig";

        public override string Category => ProductCategoryIds.CATEGORY_OFFER_SPECIAL_BIG;

        protected override string TimerOfferId => SpecialOfferId;

        public static string OffText(string? productId) => productId == "OFFER_SPECIAL_BIG_8" ? "-70%" : "-60%";

        protected override void ShowTexts(GameProductVo? product, PurchaseHelper.PriceInfo price)
        {
            base.ShowTexts(product, price);
            if (_OffInfoText != null) _OffInfoText.Value = OffText(product?.GameProductId);
        }
    }

    /// <summary>
    /// The joker friend for sale: the faster hourly bonus, its multiplier (read as its own info popup reads it) and
    /// how long it lasts; bought, it starts and the popup closes.
    /// </summary>
    [ScreenViewPath(ScreenPaths.SpecialOfferJokerFriendView)]
    public class SpecialOfferJokerFriendView : SpecialOfferBase<SpecialOfferJokerFriendView>
    {
        public Text? _SpeedInfoText;
        public Text? _MultiplierInfoText;
        public Text? _DurationInfoText;

        public override string SpecialOfferId => "JokerFriend";

        protected override List<GameProductVo> Products() => PurchaseHelper.GetActualOfferJokerFriendProductList();

        protected override void ShowTexts(GameProductVo? product, PurchaseHelper.PriceInfo price)
        {
            if (_PriceText != null) _PriceText.Value = price.Price;
            var definition = JokerFriendScript.Definition;
            float wheel = AllDefinitions.Economy?.GetTimeForLuckyWheelSeconds() ?? 0f;
            if (_SpeedInfoText != null) _SpeedInfoText.Value = " - " + DateTimeHelper.FormatSort(wheel - definition._OverrideTimeForLuckyWheelSeconds);
            // The info popup's rule, so the offer and the joker friend's own popup read the same multiplier.
            if (_MultiplierInfoText != null) _MultiplierInfoText.Value = JokerFriendInfoView.MultiplierText(definition._CollectMultiplier);
            if (_DurationInfoText != null) _DurationInfoText.Value = "FOR " + DateTimeHelper.FormatSort(definition._ActiveTime);
        }

        public override void OnBuySuccess(string gameProductId)
        {
            JokerFriendScript.Instance?.Activate();
            // Bought: the offer goes even under a popup that opened while the store answered.
            CloseOwnPopup();
        }
    }

    /// <summary>The first-time offer: "BUY " and its price, its timer, and the selling event's purchase hook.</summary>
    [ScreenViewPath(ScreenPaths.FirstTimeSpecialOffer)]
    public class FirstTimeSpecialOffer : SpecialOfferBase<FirstTimeSpecialOffer>
    {
        public const string SPECIAL_OFFER_ID = "socialOfferFirstTime";

        public override string SpecialOfferId => SPECIAL_OFFER_ID;

        protected override string TimerOfferId => SPECIAL_OFFER_ID;

        protected override List<GameProductVo> Products() => PurchaseHelper.GetActualOfferFirstTimeProductList();

        protected override void ShowTexts(GameProductVo? product, PurchaseHelper.PriceInfo price)
        {
            base.ShowTexts(product, price);
            if (_PriceText != null) _PriceText.Value = "BUY " + price.Price;
        }
    }

    /// <summary>The books offer: the special category without a sale price, with its own timer.</summary>
    [ScreenViewPath(ScreenPaths.SpecialOfferBooksView)]
    public class SpecialOfferBooksView : SpecialOfferBase<SpecialOfferBooksView>
    {
        public override string SpecialOfferId => "booksOffer";

        public override string Category => ProductCategoryIds.CATEGORY_OFFER_SPECIAL;

        protected override string TimerOfferId => SpecialOfferId;

        protected override void ShowTexts(GameProductVo? product, PurchaseHelper.PriceInfo price)
        {
            base.ShowTexts(product, price);
            if (_PriceBeforeText != null) _PriceBeforeText.Value = "";
        }
    }

    [ScreenViewPath(ScreenPaths.SpecialOfferBooksV2View)]
    public class SpecialOfferBooksV2View : SpecialOfferBase<SpecialOfferBooksV2View>
    {
        public override string SpecialOfferId => "booksOfferV2";

        public override string Category => ProductCategoryIds.CATEGORY_OFFER_SPECIAL;

        protected override string TimerOfferId => SpecialOfferId;
    }

    /// <summary>The gems offer: the gems for the player's level in place of the coins.</summary>
    [ScreenViewPath(ScreenPaths.SpecialOfferGemsView)]
    public class SpecialOfferGemsView : SpecialOfferBase<SpecialOfferGemsView>
    {
        public const string SPECIAL_OFFER_ID = "gemsOffer";
        public const string CATEGORY = ProductCategoryIds.CATEGORY_OFFER_EXTRA_CURRENCY;

        public override string SpecialOfferId => SPECIAL_OFFER_ID;

        public override string Category => CATEGORY;

        protected override string TimerOfferId => SPECIAL_OFFER_ID;

        protected override void ShowTexts(GameProductVo? product, PurchaseHelper.PriceInfo price)
        {
            base.ShowTexts(product, price);
            var table = AllDefinitions.Economy?.EXTRA_CURRENCY_OFFER_CURRENCY_BY_LEVEL;
            long gems = table == null ? 0 : IntervalHelper.GetBaseValue(ProfileHelper.GetPlayerLevel(), table);
            if (_CoinInfoText != null) _CoinInfoText.Value = StringHelper.FormatCurrency(gems, false);
        }
    }

    /// <summary>The timed special offer; its two variants share the product, each with its own timer.</summary>
    [ScreenViewPath(ScreenPaths.SpecialOfferView)]
    public class SpecialOfferView : SpecialOfferBase<SpecialOfferView>
    {
        public virtual string OfferId => "SPECIAL_OFFER";

        public override string SpecialOfferId => OfferId;

        public override string Category => ProductCategoryIds.CATEGORY_OFFER_SPECIAL;

        protected override string TimerOfferId => OfferId;
    }

    [ScreenViewPath(ScreenPaths.SpecialOfferViewV2)]
    public class SpecialOfferViewV2 : SpecialOfferBase<SpecialOfferViewV2>
    {
        public override string SpecialOfferId => "SPECIAL_OFFER_V2";

        public override string Category => ProductCategoryIds.CATEGORY_OFFER_SPECIAL;

        protected override string TimerOfferId => SpecialOfferId;
    }

    [ScreenViewPath(ScreenPaths.SpecialOfferViewV3)]
    public class SpecialOfferViewV3 : SpecialOfferBase<SpecialOfferViewV3>
    {
        public override string SpecialOfferId => "SPECIAL_OFFER_V3";

        public override string Category => ProductCategoryIds.CATEGORY_OFFER_SPECIAL;

        protected override string TimerOfferId => SpecialOfferId;
    }

    /// <summary>The remove-ads offer: the special category's product bought under "noAds"; only the tester opens it.</summary>
    [ScreenViewPath(ScreenPaths.SpecialOfferNoAdsView)]
    public class SpecialOfferNoAdsView : SpecialOfferBase<SpecialOfferNoAdsView>
    {
        public override string SpecialOfferId => "noAds";

        public override string Category => ProductCategoryIds.CATEGORY_OFFER_SPECIAL;

        // It shows where it stands.
        public override void FadeIn() => FadeInComplete();
    }

    /// <summary>No advertisement could be shown: the notice rises in from below.</summary>
    [ScreenViewPath(ScreenPaths.NoAdsPopupView)]
    public class NoAdsPopupView : ScreenView<NoAdsPopupView>
    {
        public SceneObject? Panel;

        protected override void OnShow()
        {
            if (Panel != null) PopupArt.SlideUp(Panel);
        }
    }
}
