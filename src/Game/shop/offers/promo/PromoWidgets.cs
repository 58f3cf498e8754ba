#nullable enable

using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.app.specialOffer;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.GameEvents;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.Screen.SpecialOffers
{
    /// <summary>
    /// A promo-strip widget of an offer event: the offer's coins and price, the time the event has left, and the
    /// event's offer popup when tapped. Subclasses choose their products, labels, timer and tap.
    /// </summary>
    public class SpecialOfferPromoWidget : Behaviour, IGameEventWidget
    {
        public Button? m_OfferButton;
        public Text? m_TimerTextButton;
        public TextHelper? m_CoinInfoText;
        public TextHelper? m_PriceText;

        protected TimeManager? m_TimeManager;
        protected ScreenHolder? m_ScreenHolder;
        protected SpecialOfferManager? m_SpecialOfferManager;
        protected GameEventService? m_GameEventService;
        protected GameEvent? m_GameEvent;
        protected SpecialOfferGameEventSettings? m_Settings;
        protected List<GameProductVo> m_ActualProductList = new();

        // The whole seconds last written to the timer label, so an unchanged countdown formats nothing.
        private long m_ShownSeconds = long.MinValue;

        public GameEvent? EventData => m_GameEvent;

        /// <summary>The coin label of a widget that lists it as required (checked at its initialisation).</summary>
        protected TextHelper CoinInfoText => m_CoinInfoText ?? throw new InvalidOperationException(GetType().Name + " needs its " + nameof(m_CoinInfoText) + " label.");

        public void Initialize(ILocator<IService>? services)
        {
            foreach (var (label, name) in RequiredLabels())
                if (label == null) throw new InvalidOperationException(GetType().Name + " needs its " + name + " label.");
            if (m_OfferButton != null)
            {
                m_OfferButton.OnClick.RemoveAllListeners();
                m_OfferButton.OnClick.AddListener(SpecialOfferButtonClick);
            }
            m_TimeManager = services.Need<TimeManager>() ?? TimeManager.Instance;
            // Runs without the container's holder: a scene without screens (a headless run, a tool) has none; the run's own serves.
            m_ScreenHolder = services?.Get<ScreenHolder>() ?? ScreenHolder.Instance;
            m_SpecialOfferManager = services.Need<SpecialOfferManager>() ?? SpecialOfferManager.Instance;
            m_GameEventService = services.Need<GameEventService>();
            OnInit();
        }

        public void Deinitialize()
        {
            if (m_Settings != null) PurchaseHelper.RefreshRandomPurchaseTier(m_Settings.OfferCategory);
        }

        public void SetEventData(GameEvent? gameEvent)
        {
            if (ReferenceEquals(gameEvent, m_GameEvent)) return;
            m_GameEvent = gameEvent;
            m_Settings = gameEvent?.GetSettings() as SpecialOfferGameEventSettings;
        }

        public void Redraw() => OnRedraw();

        /// <summary>The labels a template must have; the price and coin labels of this widget may be missing.</summary>
        protected virtual IEnumerable<(object? Label, string Name)> RequiredLabels()
        {
            yield return (m_TimerTextButton, nameof(m_TimerTextButton));
        }

        protected virtual void OnInit()
        {
        }

        protected virtual void OnRedraw()
        {
            string? category = m_Settings?.OfferCategory;
            if (string.IsNullOrEmpty(category)) return;
            m_ActualProductList = PurchaseHelper.GetActualSpecialOfferProducts(category);
            if (m_ActualProductList.Count == 0) return;
            var info = PurchaseHelper.GetLocalizedPriceStringByGameProcutId(m_ActualProductList[0]);
            m_PriceText?.SetText(info.Price);
            m_CoinInfoText?.SetText(Coins(info.CoinsValue));
        }

        protected override void Update() => UpdateTimer();

        /// <summary>The per-frame step: the time the event has left; a passed end shows as zero.</summary>
        protected virtual void UpdateTimer()
        {
            if (m_GameEvent == null || m_TimerTextButton == null) return;
            var now = m_TimeManager?.GetCurrentTime() ?? DateTime.Now;
            long seconds = Math.Max(0L, (long)(m_GameEvent.GetData().EndTime - now).TotalSeconds);
            if (seconds == m_ShownSeconds) return;
            m_ShownSeconds = seconds;
            m_TimerTextButton.Value = DateTimeHelper.FormatSuffix(seconds);
        }

        public virtual void SpecialOfferButtonClick()
        {
            m_Settings?.ShowOffer(m_GameEvent);
            ButtonClick.Report(this, nameof(SpecialOfferButtonClick));
        }

        protected static string Coins(long value) => StringHelper.FormatCurrency(value, false);

    }

    /// <summary>The choose-three offer: the coins of its three products, read once when the widget starts.</summary>
    public class SpecialOffer3OptionsPromoWidget : SpecialOfferPromoWidget
    {
        public TextHelper _StarterCoinInfoText = null!;
        public TextHelper _PopularCoinInfoText = null!;
        public TextHelper _BestOfferCoinInfoText = null!;

        protected override IEnumerable<(object? Label, string Name)> RequiredLabels() => base.RequiredLabels().Concat(new (object?, string)[]
        {
            (_StarterCoinInfoText, nameof(_StarterCoinInfoText)), (_PopularCoinInfoText, nameof(_PopularCoinInfoText)),
            (_BestOfferCoinInfoText, nameof(_BestOfferCoinInfoText)),
        });

        protected override void OnInit() => m_ActualProductList = PurchaseHelper.GetActualOffer3OptionsProductList();

        protected override void OnRedraw()
        {
            var labels = new[] { _StarterCoinInfoText, _PopularCoinInfoText, _BestOfferCoinInfoText };
            for (int i = 0; i < labels.Length && i < m_ActualProductList.Count; i++)
                labels[i].SetText(Coins(PurchaseHelper.GetLocalizedPriceStringByGameProcutId(m_ActualProductList[i]).CoinsValue));
        }
    }

    /// <summary>The weekend offer: the coins of its best product, of the three read once when the widget starts.</summary>
    public class SpecialOfferWeekendPromoWidget : SpecialOfferPromoWidget
    {
        protected override IEnumerable<(object? Label, string Name)> RequiredLabels() =>
            base.RequiredLabels().Append((m_CoinInfoText, nameof(m_CoinInfoText)));

        protected override void OnInit() => m_ActualProductList = PurchaseHelper.GetActualOffer3OptionsWeekendProductList();

        protected override void OnRedraw()
        {
            if (m_ActualProductList.Count < 3) return;
            CoinInfoText.SetText(Coins(PurchaseHelper.GetLocalizedPriceStringByGameProcutId(m_ActualProductList[2]).CoinsValue));
        }
    }

    /// <summary>The devil offer: the range of coins the devil's multiplier can give, and the price.</summary>
    public class SpecialOfferDevilPromoWidget : SpecialOfferPromoWidget
    {
        public TextHelper m_MinCoinInfoText = null!;

        protected override IEnumerable<(object? Label, string Name)> RequiredLabels() => base.RequiredLabels()
            .Append((m_MinCoinInfoText, nameof(m_MinCoinInfoText))).Append((m_CoinInfoText, nameof(m_CoinInfoText)));

        protected override void OnRedraw()
        {
            string? category = m_Settings?.OfferCategory;
            if (string.IsNullOrEmpty(category)) return;
            m_ActualProductList = PurchaseHelper.GetActualSpecialOfferProducts(category);
            if (m_ActualProductList.Count == 0) return;
            var info = PurchaseHelper.GetLocalizedPriceStringByGameProcutId(m_ActualProductList[0]);
            var (min, max) = DevilCoinRange(info.CoinsValue);
            m_MinCoinInfoText.SetText(Coins(min));
            m_PriceText?.SetText(info.Price);
            CoinInfoText.SetText(Coins(max));
        }

        /// <summary>
        /// The coins without the player's devil multiplier at the default one, and with the largest it can draw, to
        /// four significant digits: the devil offer's own range.
        /// </summary>
        public static (long Min, long Max) DevilCoinRange(long coins)
        {
            var devil = AllDefinitions.DevilSlot;
            float current = GameModel.Instance?.GameState?.SpecialOfferDevilCurrentRandomBonusMultiplier ?? 0f;
            if (current <= 0f) current = 1f;
            double baseValue = coins / (double)current * devil.DEVIL_OFFER_DEFAULT_MULTIPLIER;
            float largest = devil.DEVIL_OFFER_RANDOM_MULTIPLIER.Length == 0 ? 1f : devil.DEVIL_OFFER_RANDOM_MULTIPLIER.Max(m => m.Value);
            return ((long)MathHelper.RoundToSignificantDigits(baseValue, 4), (long)MathHelper.RoundToSignificantDigits(baseValue * largest, 4));
        }
    }

    /// <summary>
    /// A widget whose countdown is an offer timer: while that timer is stopped it asks the strip to rebuild on every
    /// frame, so the widget leaves as soon as its event lets it.
    /// </summary>
    public abstract class SpecialOfferTimerPromoWidget : SpecialOfferPromoWidget
    {
        public TextHelper? m_PriceBeforeText;

        /// <summary>The offer whose timer the widget counts down.</summary>
        protected abstract string TimerOfferId { get; }

        private string? m_TimerId;
        private string? m_TimerIdOf;

        // The frame and service of the last refresh asked: the strip rebuilds once a frame however many widgets ask.
        private static readonly RunStatic<(int Frame, GameEventService Service)> s_Asked = new(nameof(s_Asked));

        // What the labels were last written from: the same product at the same level, store prices and coins
        // would write the same texts.
        private (GameProductVo? Product, int Level, object? Price, object? Sale, long Coins) m_Drawn;
        // The store products of the product, from the factory that holds the store's prices.
        private (GameProductVo? Product, PurchaseProductFactory? Factory, PurchaseProductVo? Price, PurchaseProductVo? Sale) m_StoreProducts;

        protected override void UpdateTimer()
        {
            if (m_SpecialOfferManager == null || m_TimerTextButton == null) return;
            string offerId = TimerOfferId;
            m_TimerTextButton.Value = m_SpecialOfferManager.GetTimeLeftTimeOffer(offerId);
            if (!ReferenceEquals(m_TimerIdOf, offerId)) (m_TimerId, m_TimerIdOf) = (SpecialOfferManager.GetTimerId(offerId), offerId);
            if (m_TimeManager == null || m_GameEventService == null || m_TimeManager.IsRunning(m_TimerId)) return;
            var asked = (Time.FrameCount, m_GameEventService);
            if (s_Asked.Value == asked) return;
            s_Asked.Value = asked;
            m_GameEventService.RefreshEventWidgets();
        }

        /// <summary>Keeps the chosen product as the widget's product list, making a new list only when it changes.</summary>
        protected GameProductVo Keep(GameProductVo product)
        {
            if (m_ActualProductList.Count != 1 || !ReferenceEquals(m_ActualProductList[0], product)) m_ActualProductList = new List<GameProductVo>(1) { product };
            return product;
        }

        /// <summary>Price, sale price and coins of the product (its own coins unless others are given); the price and sale-price labels may be missing.</summary>
        protected void WriteOffer(GameProductVo product, long coinsOverride = 0)
        {
            var factory = PurchaseHelper.ProductFactory;
            if (!ReferenceEquals(m_StoreProducts.Product, product) || !ReferenceEquals(m_StoreProducts.Factory, factory))
                m_StoreProducts = (product, factory, factory.GetPurchaseProductById(product.PurchaseProductId), factory.GetPurchaseProductById(product.SaleProductId));
            var key = (product, ProfileHelper.GetPlayerLevel(), (object?)m_StoreProducts.Price?.StoreProduct, (object?)m_StoreProducts.Sale?.StoreProduct, coinsOverride);
            if (m_Drawn == key) return;
            m_Drawn = key;
            var info = PurchaseHelper.GetLocalizedPriceStringByGameProcutId(product);
            m_PriceText?.SetText(info.Price);
            m_PriceBeforeText?.SetText(info.PriceSale);
            CoinInfoText.SetText(Coins(coinsOverride != 0 ? coinsOverride : info.CoinsValue));
        }

        protected override IEnumerable<(object? Label, string Name)> RequiredLabels() =>
            base.RequiredLabels().Append((m_CoinInfoText, nameof(m_CoinInfoText)));

        /// <summary>Opens the screen the offer's rules name.</summary>
        protected void ShowOfferScreen(string offerId)
        {
            var screen = m_SpecialOfferManager?.GetData(offerId)?.Screen;
            if (screen != null) m_ScreenHolder?.ShowScreen(screen);
            ButtonClick.Report(this, nameof(SpecialOfferButtonClick));
        }
    }

    /// <summary>The first-time offer: its old and new price and coins, and the offer's own countdown.</summary>
    public class SpecialOfferFirstTimePromoWidget : SpecialOfferTimerPromoWidget
    {
        protected override string TimerOfferId => SpecialOfferManager.OFFER_FIRST_TIME;

        protected override IEnumerable<(object? Label, string Name)> RequiredLabels() =>
            base.RequiredLabels().Append((m_PriceBeforeText, nameof(m_PriceBeforeText)));

        protected override void OnRedraw()
        {
            m_ActualProductList = PurchaseHelper.GetActualOfferFirstTimeProductList();
            if (m_ActualProductList.Count > 0) WriteOffer(m_ActualProductList[0]);
        }
    }

    /// <summary>The big special offer: its screen opens from the widget, and its timer counts down.</summary>
    public class SpecialOfferBigTimedPromoWidget : SpecialOfferTimerPromoWidget
    {
        public const string CATEGORY = ProductCategoryIds.CATEGORY_OFFER_SPECIAL_BIG;

        protected override string TimerOfferId => SpecialOfferManager.SPECIAL_OFFER_BIG;

        protected override void OnRedraw()
        {
            if (PurchaseHelper.GetActualSpecialOfferProduct(CATEGORY) is { } product) WriteOffer(Keep(product));
        }

        public override void SpecialOfferButtonClick() => ShowOfferScreen(SpecialOfferManager.SPECIAL_OFFER_BIG);
    }

    /// <summary>A timed special offer chosen in the template: its screen, its timer and its product's coins.</summary>
    public class SpecialOfferTimedPromoWidget : SpecialOfferTimerPromoWidget
    {
        public string m_OfferId = SpecialOfferManager.SPECIAL_OFFER;

        /// <summary>The offer ids a template may choose from.</summary>
        public static IReadOnlyList<(string Label, string OfferId)> SpecialOfferIds => SpecialOfferManager.SpecialOfferIds;

        protected override string TimerOfferId => m_OfferId;

        public virtual string ProductCategory => ProductCategoryIds.CATEGORY_OFFER_SPECIAL;

        /// <summary>Coins shown in place of the product's; 0 for the product's own.</summary>
        public virtual long GetCoinsOverride() => 0;

        protected override void OnRedraw()
        {
            if (PurchaseHelper.GetActualSpecialOfferProduct(ProductCategory) is { } product) WriteOffer(Keep(product), GetCoinsOverride());
        }

        public override void SpecialOfferButtonClick() => ShowOfferScreen(m_OfferId);
    }

    /// <summary>The deal-of-fun offer: the wheel's top prize stands for the coins.</summary>
    public class SpecialOfferWheelTimedPromoWidget : SpecialOfferTimedPromoWidget
    {
        public override string ProductCategory => ProductCategoryIds.CATEGORY_OFFER_DEAL_OF_FUN;

        public override long GetCoinsOverride() => DealOfFunPrizes.TopPrize();
    }

    /// <summary>The deal-of-fun wheel's prizes as its popup lists them: by base multiplier, largest first.</summary>
    public static class DealOfFunPrizes
    {
        /// <summary>The coins of the wheel entry with the largest multiplier (the first of equals); 0 without entries.</summary>
        public static long TopPrize()
        {
            var entries = AllDefinitions.InAppPurchases?.GetWheelDealOfFunDefinitionList();
            if (entries == null || entries.Count == 0) return 0;
            // Asked at every redraw of the wheel's widget: kept while the entries, the player's level and the offer's
            // chosen product stay.
            var key = (entries, ProfileHelper.GetPlayerLevel(), PurchaseHelper.GetActualSpecialOfferProduct(ProductCategoryIds.CATEGORY_OFFER_DEAL_OF_FUN));
            if (s_Top.Value.Key == key) return s_Top.Value.Coins;
            // The wheel's own two operations, as its popup's table reads them.
            var top = DealOfFunPopUpView.SortedIdsByMultyplicator()[0];
            long coins = DealOfFunPopUpView.GetCurrencyById(top._Id);
            s_Top.Value = (key, coins);
            return coins;
        }

        private static readonly RunStatic<((List<WheelDefinition>, int, GameProductVo?) Key, long Coins)> s_Top = new(nameof(s_Top));
    }
}
