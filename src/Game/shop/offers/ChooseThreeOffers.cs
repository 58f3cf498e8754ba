/*
 * Shows up to three products as options 0, 1 and 2 and carries a click on one through to the
 * store. Setup receives the event, OnInitialize wires the buttons and finds the services, and
 * OnShow copies the products into a list that the texts, the columns and Buy then read by index.
 * Buy reports to the event before the purchase and again with its result, and on success runs the
 * hook for the chosen option. The subclasses change the product source, add a countdown or attach
 * free spins to the order.
 */
#nullable enable

using System.Globalization;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Assets.Main.src.app.specialOffer;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Screen.SpecialOffers
{
    /// <summary>
    /// Three coin products side by side (starter, popular, best), each with its price, coins, VIP points and two buy
    /// buttons, and a button to the shop. It offers every product of its category and buys straight through the
    /// store, so the offer manager's timers and counts are left alone; an event that sells it hears of the purchase.
    /// </summary>
    public abstract class Choose3SpecialOfferBase<T> : ScreenView<T, GameEvent> where T : ScreenView
    {
        /// <summary>The tint behind the popup, in place of the holder's grey.</summary>
        public const uint BACKGROUND_TINT = 0x401A0CFF;

        /// <summary>
        /// Raising this alone breaks OnShow, whose price, coin and VIP arrays hold three entries
        /// each, and the buy handlers stay fixed on indices 0 to 2.
        /// </summary>
        public const int OPTIONS = 3;

        /// <summary>
        /// May be null; OnShow then skips the drop-in and with it the call to FadeInComplete.
        /// </summary>
        public SceneObject? Panel;
        public Button? BuyStarterButton;
        public Button? BuyPopularButton;
        public Button? BuyBestOfferButton;
        public Button? BuyStarterButton2;
        public Button? BuyPopularButton2;
        public Button? BuyBestOfferButton2;
        public Button? MoreCoinButton;
        /// <summary>
        /// The template builder fills these texts after construction; null! only quiets the
        /// compiler, so OnShow still checks them before writing.
        /// </summary>
        public Text _StarterPriceText = null!;
        public Text _PopularPriceText = null!;
        public Text _BestOfferPriceText = null!;
        public TextHelper _StarterCoinInfoText = null!;
        public TextHelper _PopularCoinInfoText = null!;
        public TextHelper _BestOfferCoinInfoText = null!;
        public Text VipPointsText1 = null!;
        public Text VipPointsText2 = null!;
        public Text VipPointsText3 = null!;
        /// <summary>Each option's column, hidden when the category holds no product for it.</summary>
        public SceneObject[] Columns = Array.Empty<SceneObject>();

        /// <summary>
        /// Index is the option: 0 starter, 1 popular, 2 best. OnShow refills the same list
        /// instance, so until the first show Option returns null and a buy click does nothing.
        /// </summary>
        protected readonly List<GameProductVo> m_ActualProductList = new();
        protected GameEvent? m_GameEvent;
        /// <summary>
        /// The same object as m_GameEvent seen through another interface, or null when the event
        /// does not implement it; the purchase reports are then skipped.
        /// </summary>
        protected IOfferPurchaseInfo? m_PurchaseInfo;
        protected ModificatorService? m_ModificatorService;

        /// <summary>The three products, starter first, by purchase tier.</summary>
        public virtual List<GameProductVo> ProductsList => PurchaseHelper.GetActualOffer3OptionsProductList();

        public IReadOnlyList<GameProductVo> ActualProducts => m_ActualProductList;

        public GameEvent? GameEvent => m_GameEvent;

        public IOfferPurchaseInfo? PurchaseInfo => m_PurchaseInfo;

        public override void Setup(GameEvent gameEvent)
        {
            m_GameEvent = gameEvent;
            m_PurchaseInfo = gameEvent as IOfferPurchaseInfo;
        }

        protected TService? Service<TService>() where TService : class, IService => OfferBuying.Locate<TService>(m_GameContext);

        /// <summary>
        /// The service has to be found here, before OnShow passes it on for the VIP text. The ?. on
        /// the buttons lets a template leave some of them out.
        /// </summary>
        protected override void OnInitialize()
        {
            m_ModificatorService = Service<ModificatorService>();
            BuyStarterButton?.OnClick.AddListener(BuyStarterClick);
            BuyStarterButton2?.OnClick.AddListener(BuyStarterClick);
            BuyPopularButton?.OnClick.AddListener(BuyPopularClick);
            BuyPopularButton2?.OnClick.AddListener(BuyPopularClick);
            BuyBestOfferButton?.OnClick.AddListener(BuyBestOfferClick);
            BuyBestOfferButton2?.OnClick.AddListener(BuyBestOfferClick);
            MoreCoinButton?.OnClick.AddListener(MoreCoinClick);
        }

        public override void RenderBackground(bool normal, uint color) => base.RenderBackground(normal, BACKGROUND_TINT);

        /// <summary>
        /// Clears only the field. A purchase already under way holds its own reference, so a store
        /// answer arriving after the close still reaches the event.
        /// </summary>
        protected override void OnClose() => m_PurchaseInfo = null;

        /// <summary>
        /// The list is filled before anything calls Option. With two products, options 0 and 1 get
        /// texts, column 2 is hidden and its texts stay untouched; with none, the conversion is
        /// still tracked with a null id and the impression goes out with an empty string.
        /// </summary>
        protected override void OnShow()
        {
            ProfileHelper.AddImpressionBuySomething();
            m_ActualProductList.Clear();
            m_ActualProductList.AddRange(ProductsList ?? new List<GameProductVo>());
            var first = Option(0);
            AnalyticsWrapper.TrackOfferConversion(GetType().Name, first?.GameProductId, "show");
            var prices = new[] { _StarterPriceText, _PopularPriceText, _BestOfferPriceText };
            var coins = new[] { _StarterCoinInfoText, _PopularCoinInfoText, _BestOfferCoinInfoText };
            var vips = new[] { VipPointsText1, VipPointsText2, VipPointsText3 };
            for (int i = 0; i < OPTIONS; i++)
            {
                var product = Option(i);
                // A category short of products leaves the option's column out rather than selling nothing.
                if (i < Columns.Length) Columns[i]?.SetActive(product != null);
                if (product == null) continue;
                var price = PurchaseHelper.GetLocalizedPriceStringByGameProcutId(product);
                if (vips[i] != null) vips[i].Value = SpecialOfferBase<T>.VipText(m_ModificatorService, product);
                if (prices[i] != null) prices[i].Value = price.Price;
                coins[i]?.SetText(StringHelper.FormatCurrency(price.CoinsValue, false));
            }
            if (Panel != null) PopupArt.DropIn(Panel).OnComplete(FadeInComplete);
            Messages.Publish(ChannelId.SPECIAL_OFFER_IMPRESSION, first?.GameProductId ?? "");
        }

        public virtual void FadeInComplete() { }

        /// <summary>The option's product; none past the list's end.</summary>
        protected GameProductVo? Option(int index) => index >= 0 && index < m_ActualProductList.Count ? m_ActualProductList[index] : null;

        public void BuyStarterClick() => Buy(0, nameof(BuyStarterClick));

        public void BuyPopularClick() => Buy(1, nameof(BuyPopularClick));

        public void BuyBestOfferClick() => Buy(2, nameof(BuyBestOfferClick));

        /// <summary>
        /// An option without a product ends here before any click is reported. Otherwise
        /// BeforePurchase is followed by OfferPurchase, either at once with false when there is no
        /// store, or from the store's callback.
        /// </summary>
        private void Buy(int index, string handler)
        {
            var product = Option(index);
            if (product == null) return;
            ButtonClick.Report(this, handler);
            AnalyticsWrapper.TrackOfferConversion(GetType().Name, product.GameProductId, "click");
            // Taken into a local because OnClose sets the field to null and the callback may run
            // after that.
            var info = m_PurchaseInfo;
            info?.BeforePurchase();
            var store = PurchaseScript.Instance;
            if (store == null)
            {
                AnalyticsWrapper.TrackException(GetType().Name + "/" + handler + "/ error: no store");
                info?.OfferPurchase(false);
                return;
            }
            // The event hears of failure as well as success, so its report comes before the early
            // return; the "buy" tracking and the hook run for a success alone. The spins are
            // worked out when the order is placed, not when it completes.
            store.BuyProductById(product.GameProductId, (id, success) =>
            {
                info?.OfferPurchase(success);
                if (!success) return;
                AnalyticsWrapper.TrackOfferConversion(GetType().Name, id, "buy");
                // The option as the view holds it when the store answers.
                string bought = Option(index)?.GameProductId ?? product.GameProductId;
                switch (index)
                {
                    case 0: OnBuyStarterSuccess(bought); break;
                    case 1: OnBuyPopularSuccess(bought); break;
                    default: OnBuyBestOfferSuccess(bought); break;
                }
            }, Spins(product));
        }

        /// <summary>The free spins the option's product brings, which its order pays; none for an offer of coins alone.</summary>
        protected virtual OfferSpins? Spins(GameProductVo product) => null;

        /// <summary>
        /// These hooks are empty here and run after the event's report and the "buy" tracking.
        /// </summary>
        public virtual void OnBuyStarterSuccess(string gameProductId) { }

        public virtual void OnBuyPopularSuccess(string gameProductId) { }

        public virtual void OnBuyBestOfferSuccess(string gameProductId) { }

        public void MoreCoinClick()
        {
            ButtonClick.Report(this, nameof(MoreCoinClick));
            m_ScreenHolder?.ShowScreen<ShopPopupView>();
        }
    }

    /// <summary>
    /// Passing itself as T gives the base the concrete view type; the behaviour is the base's, and
    /// the template path is what this class adds.
    /// </summary>
    [ScreenViewPath(ScreenPaths.Choose3View)]
    public class Choose3View : Choose3SpecialOfferBase<Choose3View>
    {
    }

    [ScreenViewPath(ScreenPaths.Choose3V2View)]
    public class Choose3V2View : Choose3SpecialOfferBase<Choose3V2View>
    {
    }

    /// <summary>The weekend's three products, with the time left of the weekend event.</summary>
    [ScreenViewPath(ScreenPaths.SpecialOfferChoose3WeekendSpecial)]
    public class SpecialOfferChoose3WeekendSpecial : Choose3SpecialOfferBase<SpecialOfferChoose3WeekendSpecial>
    {
        public TextHelper? TimerTextValue;

        private TimeManager? m_TimeManager;
        private readonly TimeSpan m_ZeroTimeSpan = TimeSpan.Zero;

        public override List<GameProductVo> ProductsList => PurchaseHelper.GetActualOffer3OptionsWeekendProductList();

        protected override void OnInitialize()
        {
            base.OnInitialize();
            m_TimeManager = Service<TimeManager>();
        }

        protected override void Update()
        {
            if (TimerTextValue == null) return;
            // Asks the view's own time service first, then TimeManager.Current, and the device
            // clock last, so the countdown still runs without a time service.
            var now = (m_TimeManager ?? TimeManager.Current)?.GetCurrentTime() ?? DateTime.Now;
            TimerTextValue.SetText(TimeLeft(m_GameEvent, now, m_ZeroTimeSpan));
        }

        /// <summary>Until the event's end, zero once it has passed or without an event.</summary>
        public static string TimeLeft(GameEvent? gameEvent, DateTime now, TimeSpan zero)
        {
            // An event ending at 12:00 gives 45 minutes at 11:15; at 12:05 the difference is minus
            // 5 minutes and is raised to zero, so a negative time is not formatted.
            var left = gameEvent == null ? zero : gameEvent.EndTime - now;
            return DateTimeHelper.FormatSuffix(left < zero ? zero : left);
        }
    }

    /// <summary>The golden pyramid's three products, each with the free spins it brings on the pyramid's machine (its order pays them).</summary>
    [ScreenViewPath(ScreenPaths.GoldenPyramidEventSpecialOffer)]
    public class GoldenPyramidEventSpecialOffer : Choose3SpecialOfferBase<GoldenPyramidEventSpecialOffer>
    {
        /// <summary>
        /// Both the shown spins and the ordered spins are looked up with this id, so the card and
        /// the order refer to the same machine.
        /// </summary>
        public const string SLOT_ID = SlotIds.GOLDEN_PYRAMID;

        public Text FreeSpinsStarterText = null!;
        public Text FreeSpinsBetStarterText = null!;
        public Text FreeSpinsPopularText = null!;
        public Text FreeSpinsBetPopularText = null!;
        public Text FreeSpinsBestText = null!;
        public Text FreeSpinsBetBestText = null!;

        private GameEventService? m_GameEventService;

        protected override void OnInitialize()
        {
            base.OnInitialize();
            m_GameEventService = Service<GameEventService>();
        }

        protected override void OnShow()
        {
            // The base has to run first, because it refills the list that Option reads; otherwise
            // the previous show's products, or none, would be used.
            base.OnShow();
            EventOfferSpins.Show(m_GameEventService, Option(0), SLOT_ID, FreeSpinsStarterText, FreeSpinsBetStarterText);
            EventOfferSpins.Show(m_GameEventService, Option(1), SLOT_ID, FreeSpinsPopularText, FreeSpinsBetPopularText);
            EventOfferSpins.Show(m_GameEventService, Option(2), SLOT_ID, FreeSpinsBestText, FreeSpinsBetBestText);
        }

        protected override OfferSpins? Spins(GameProductVo product) => EventOfferSpins.Of(m_GameEventService, product, SLOT_ID);
    }
}
