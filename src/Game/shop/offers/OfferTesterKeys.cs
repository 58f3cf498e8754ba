#nullable enable

using Assets.Main.src.app.specialOffer;
using Corvanel.Engine;
using Corvanel.Game.GameEvents;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.Screen.SpecialOffers
{
    /// <summary>
    /// The tester menu's "Offers" group: every offer popup and the no-ads notice; the ones an event sells open with a
    /// fresh event of that kind, running for two days, as their purchase hook.
    /// </summary>
    public static class OfferTesterKeys
    {
        public const string GROUP = "Offers";

        public static IReadOnlyList<(string Name, Action<ScreenHolder> Open)> Entries { get; } = new (string, Action<ScreenHolder>)[]
        {
            ("First Time Offer", h =>
            {
                _ = h.ShowScreenOpen_Task(FirstTimeSpecialOffer.ID, Info(new FirstTimeEventSpecialOfferSettings()));
                StartTimer(FirstTimeSpecialOffer.SPECIAL_OFFER_ID);
            }),
            ("Special", Timed<SpecialOfferView>),
            ("Special V2", Timed<SpecialOfferViewV2>),
            ("Special V3", Timed<SpecialOfferViewV3>),
            ("Special Big", Timed<SpecialOfferBigView>),
            ("Best Deal", h =>
            {
                SampleBestDeal();
                Timed<BestDealView>(h);
            }),
            ("Joker Friend", Timed<SpecialOfferJokerFriendView>),
            ("Books", Timed<SpecialOfferBooksView>),
            ("Books V2", Timed<SpecialOfferBooksV2View>),
            ("Gems", Timed<SpecialOfferGemsView>),
            ("Choose 3", h => h.ShowScreen<Choose3View>()),
            ("Choose 3 V2", h => _ = h.ShowScreenOpen_Task(Choose3V2View.ID, Sample(new Offer3OptionsGameEventSettings()))),
            ("Weekend", h => _ = h.ShowScreenOpen_Task(SpecialOfferChoose3WeekendSpecial.ID, Sample(new WeekendEventSpecialOfferSettings()))),
            ("Golden Pyramid", h => _ = h.ShowScreenOpen_Task(GoldenPyramidEventSpecialOffer.ID, Sample(new GoldenPyramidEventSpecialOfferSettings()))),
            ("Chip Runner", h => _ = h.ShowScreenOpen_Task(ChipRunnerEventSpecialOffer.ID, Info(new ChipRunnerEventSpecialOfferSettings()))),
            ("Multiplay", h => _ = h.ShowScreenOpen_Task(MultiplayEventSpecialOffer.ID, Info(new MultiplayEventSpecialOfferSettings()))),
            ("Sizzling", h => _ = h.ShowScreenOpen_Task(SizzlingEventSpecialOffer.ID, Info(new SizzlingEventSpecialOfferSettings()))),
            ("Pirates", h => _ = h.ShowScreenOpen_Task(PiratesEventSpecialOffer.ID, Info(new PiratesEventSpecialOfferSettings()))),
            ("Social", h => _ = h.ShowScreenOpen_Task(SocialEventSpecialOffer.ID, Info(new SocialEventSpecialOfferSettings()))),
            ("Aphrodite", Timed<SpecialOfferAphrodite>),
            ("Devil", h => _ = h.ShowScreenOpen_Task(DevilEventSpecialOffer.ID, Info(new DevilEventSpecialOfferSettings()))),
            ("Angel Box", h => _ = h.ShowScreenOpen_Task(AngelEventSpecialOffer.ID, Info(new AngelEventSpecialOfferSettings()), false)),
            ("Free Spins", h => h.ShowScreen<SpecialOfferFreeSpins>()),
            ("No Ads Offer", Timed<SpecialOfferNoAdsView>),
            ("No Ads", h => h.ShowScreen<NoAdsPopupView>()),
        };

        /// <summary>
        /// The scheduler starts an offer's timer as it shows the offer, and the popup counts it down: opened here, the
        /// popup gets a running timer too (for the offer's registered duration, else two days), so it never reads "n/a".
        /// </summary>
        private static void Timed<T>(ScreenHolder holder) where T : SpecialOfferBase<T> => StartTimer(holder.ShowScreen<T>()?.CountdownOfferId);

        private static void StartTimer(string? offerId)
        {
            var time = TimeManager.Current;
            if (offerId == null || time == null) return;
            string id = SpecialOfferManager.GetTimerId(offerId);
            if (time.IsRunning(id)) return;
            double duration = SpecialOfferManager.Instance?.GetData(offerId)?.TimeDuration ?? 0;
            time.CreateTimer(id, (float)(duration > 0 ? duration : TimeSpan.FromDays(2).TotalSeconds));
        }

        /// <summary>A new event of the kind, from now for two days on the game clock.</summary>
        public static GameEvent Sample(SpecialOfferGameEventSettings settings)
        {
            var now = TimeManager.Current?.GetCurrentTime() ?? DateTime.Now;
            var data = new ActiveGameEventData { StartTime = now, EndTime = now.AddDays(2) };
            var gameEvent = settings.CreateGameEvent("Tester " + settings.EventName, MainContextBootstrap.Instance, data);
            gameEvent.StartEvent();
            return gameEvent;
        }

        /// <summary>
        /// A best deal sells only for a highest balance inside a deal's range at the player's level: where the player's
        /// is in none, the tester takes the middle of the first range, so the popup shows a product to buy.
        /// </summary>
        private static void SampleBestDeal()
        {
            if (PurchaseHelper.GetActualOfferBestDealProducts().Count > 0) return;
            var first = Corvanel.Game.Definitions.AllDefinitions.InAppPurchases.GetBestDealDefinitions().FirstOrDefault();
            if (first == null) return;
            var (min, max) = PurchaseHelper.BestDealRange(first);
            Corvanel.Game.User.UserProfile.Instance.ProductsManager.Data.CreditBestDealMaxAchieved = min + (max - min) / 2;
        }

        private static Assets.Main.src.app.specialOffer.IOfferPurchaseInfo? Info(SpecialOfferGameEventSettings settings) =>
            Sample(settings) as Assets.Main.src.app.specialOffer.IOfferPurchaseInfo;

        public static void Register(IKeysService keys)
        {
            if (keys == null || !Platform.DeveloperMode || keys.Groups.ContainsKey(GROUP)) return;
            foreach (var (name, open) in Entries)
                keys.RegisterGenericKey(GROUP, name, () =>
                {
                    if (!Platform.DeveloperMode) return;
                    keys.CloseDebugScreen();
                    var holder = ScreenHolder.Instance;
                    if (holder != null) open(holder);
                });
        }
    }
}
