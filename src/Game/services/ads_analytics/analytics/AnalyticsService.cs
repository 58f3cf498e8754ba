/*
 * Connects the game's event objects to the outside analytics services. The constructor makes the
 * event objects and gives them this service as their provider; a sending object calls back into
 * Event, fills the result from the parameter functions and passes it to the one backend held here.
 * Initialize has to run before OnStart, because it looks up the services the parameters read,
 * opens the repository and stores the context the event objects are started with. The user id is
 * shared by the whole chain and changes only through SetUserId, which hands the new one on to the
 * backend.
 */
#nullable enable

using System.Globalization;
using Assets.Main.src;
using Assets.Main.src.app.model;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Corvanel.Plugins;
using Ostrevinal.Settings;

namespace Corvanel.Game.Service
{
    /// <summary>
    /// The event objects' analytics: owns the backends and the repository of the events' state, makes the event
    /// objects with the 18 global "a_" parameters, keeps the backends' user id with the player's cloud identity and
    /// saves the repository on focus and at shutdown.
    /// </summary>
    public class AnalyticsService : IInitializable<IGameContext>, IService, IStarteable, IAnalyticsEventProvider, IAnalyticsService
    {
        public const string NoUserIdReport = "Unable to get AnalyticsUserId! Using defaults:";

        /// <summary>Makes one event object with the service, the global parameters and the repository.</summary>
        public delegate IAnalyticsEvent<IGameContext?> EventFactory(IAnalyticsEventProvider provider,
            (string Name, Func<object?> Value)[] globals, IAnalyticsRepository repository);

        /// <summary>The event objects, in the order they are made and started.</summary>
        public static readonly EventFactory[] Events =
        [
            static (p, g, _) => new InAppPurchaseAnalytics(p, g),
            static (p, g, _) => new FirebaseLoginAnalytics(p, g),
            static (p, g, _) => new NotificationClickedAnalytics(p, g),
            static (p, g, _) => new WeeklyLeagueFinishedAnalytics(p, g),
            static (p, g, r) => new HourlyBonusAnalytics(p, g, r),
            static (p, g, r) => new DailyBonusAnalytics(p, g, r),
            static (p, g, _) => new MegaslotSpinAnalytics(p, g),
            static (p, g, _) => new LevelUpAnalytics(p, g),
            static (p, g, _) => new WelcomeBonusAnalytics(p, g),
            static (p, g, _) => new GdprPopupAnalytics(p, g),
            static (p, g, _) => new ActionNoCreditAnalytics(p, g),
            static (p, g, _) => new ShopBonusAnalytics(p, g),
            static (p, g, _) => new TestGroupAnalytics(p, g),
            static (p, g, _) => new LocationSpinAnalytics(p, g),
            static (p, g, _) => new OfferImpressionAnalytics(p, g),
            static (p, g, _) => new TutorialStepAnalytics(p, g),
            static (p, g, _) => new UpdateNewVersionAnalytics(p, g),
            static (p, g, _) => new SpinningEndAnalytics(p, g),
            static (p, g, _) => new QuestCompletedAnalytics(p, g),
            static (p, g, _) => new QuestRewardedAnalytics(p, g),
            static (p, g, _) => new EventRewardCompletedAnalytics(p, g),
            static (p, g, r) => new EventExpiredAnalytics(p, g, r),
            static (p, g, _) => new VipClaimedAnalytics(p, g),
            static (p, g, _) => new CashBackAnalytics(p, g),
            static (p, g, r) => new AdImpressionAnalytics(p, g, r),
            static (p, g, _) => new TesterAnalytics(p, g),
            static (p, g, _) => new VeltIdAnalytics(p, g),
            static (p, g, r) => new UaAds(p, g, r),
            static (p, g, _) => new UaTutorial(p, g),
            static (p, g, r) => new UaRetention(p, g, r),
            static (p, g, _) => new UaPlayerLevel(p, g),
            static (p, g, _) => new UaVipLevel(p, g),
            static (p, g, r) => new UaSessionTime(p, g, r),
        ];

        private readonly List<IAnalyticsEvent<IGameContext?>> m_TrackedEvents = new();
        /// <summary>
        /// The same instance the event factories receive, so saving or clearing it here covers the
        /// state the event objects keep.
        /// </summary>
        private readonly IAnalyticsRepository m_Repository;
        /// <summary>
        /// When made by Create this is the consent gate, so a call made here may run later than it
        /// was made, or not at all after a refusal.
        /// </summary>
        private readonly ISlotAnalyticsBackend m_Backend;
        // Null until Initialize, and in a run without the service.
        private IGameContext? m_GameContext;
        /// <summary>
        /// Also what SetUserId compares against, so an id equal to it is not sent again.
        /// </summary>
        private string m_VeltId;
        /// <summary>
        /// The three services stay null until Initialize. Parameters cope differently with a
        /// missing one: no VIP service fails the event, no modifier leaves the points as they are,
        /// no booster service gives 0 minutes.
        /// </summary>
        private VipService? m_VipService;
        private VipPointsModificator? m_VipModificator;
        private IBoosterService? m_Boosters;

        public AnalyticsService(ISlotAnalyticsBackend backend, IAnalyticsRepository repository, string userId)
            : this(backend, repository, userId, Events) { }

        public AnalyticsService(ISlotAnalyticsBackend backend, IAnalyticsRepository repository, string userId, IEnumerable<EventFactory> events)
        {
            m_Backend = backend;
            m_Repository = repository;
            m_VeltId = userId;
            // Has to precede the loop, since each factory is passed this array. The functions in
            // it are only stored here and run at sending, so the services they read may still be
            // null.
            GlobalParameters = BuildGlobalParameters();
            foreach (var make in events) m_TrackedEvents.Add(make(this, GlobalParameters, repository));
        }

        /// <summary>The 18 global parameters in their order; every event object gets this array.</summary>
        public (string Name, Func<object?> Value)[] GlobalParameters { get; }

        public IReadOnlyList<IAnalyticsEvent<IGameContext?>> TrackedEvents => m_TrackedEvents;

        /// <summary>The user id last handed to the backends.</summary>
        public string UserId => m_VeltId;

        // ---- creation ----

        /// <summary>The service over the console, attribution and analytics backends behind the consent gate, with
        /// the player's oldest cloud identity as its user id.</summary>
        public static AnalyticsService Create(FirebaseDB? cloud)
        {
            string? userId = OldestVeltId(cloud);
            if (string.IsNullOrEmpty(userId))
            {
                // Falls back to the current cloud identity, or to an empty id without a cloud. The
                // fallback is part of the reported text, and creation goes on with it.
                userId = cloud?.VeltId ?? "";
                AnalyticsWrapper.ReportCrash(new InvalidOperationException(NoUserIdReport + userId));
            }
            // Missing settings or a missing attribution section give the keys of a freshly made
            // config, so creation does not fail on a null here.
            var (appKey, appleId) = (SettingsManager.GeneralSettings?.AttributionConfig ?? new AttributionConfig()).Keys();
            var backend = new MultipleAnalyticsBackend(
            [
                new ConsoleLogBackend(userId),
                new AppsFlyerBackend(appKey, appleId, userId),
                new FirebaseBackend(userId),
            ]);
            // The gate wraps the combined backend rather than each single one, so one consent
            // answer holds for all three and their calls keep a common order.
            return new AnalyticsService(new ConsentGatedBackend(backend), new AnalyticsRepository(AnalyticsRepository.SaveKey), userId);
        }

        /// <summary>
        /// Null as soon as any step of the path is missing; Create then takes its fallback, and
        /// SetUserId ignores it.
        /// </summary>
        private static string? OldestVeltId(FirebaseDB? cloud) => cloud?.UserMetadataCollection?.GetFirstMetadata()?.VeltId;

        // ---- life cycle ----

        public void Initialize(IGameContext? context)
        {
            m_GameContext = context;
            var locator = context?.ServiceLocator;
            m_VipService = locator.Need<VipService>();
            // Runs without the modifiers: a screen or service built alone has no modifier service, and the plain value holds.
            m_VipModificator = locator.Need<ModificatorService>()?.Get<VipPointsModificator>();
            m_Boosters = locator.Need<IBoosterService>();
            // Before this the repository answers Load with an empty text and drops updates, so it
            // must be open before OnStart initializes the event objects that keep state.
            m_Repository.Init(context);
            m_Backend.Init(context);
            // The handlers are passed as methods of this instance, so DeInitialize can remove them
            // by naming the same methods.
            Messages.Subscribe(ChannelId.APPLICATION_FOCUSED, OnApplicationFocused);
            Messages.Subscribe(ChannelId.USER_PROFILE_RECEIVED, OnUserProfileReceived);
        }

        public void OnStart()
        {
            // The event objects are initialized before the backend's start. That start makes the
            // Firebase backend log session_start; the attribution backend sends nothing for it,
            // because the event has no parameter map.
            foreach (var analyticsEvent in m_TrackedEvents) analyticsEvent.Initialize(m_GameContext);
            m_Backend.Start();
        }

        public void DeInitialize()
        {
            Messages.Unsubscribe(ChannelId.APPLICATION_FOCUSED, OnApplicationFocused);
            Messages.Unsubscribe(ChannelId.USER_PROFILE_RECEIVED, OnUserProfileReceived);
            // Comes after the unsubscribing, so no focus or profile message can save or change the
            // id during shutdown. Without a prior Initialize it writes nothing.
            m_Repository.Save();
            m_Backend.DeInit();
        }

        private void OnApplicationFocused() => m_Repository.Save();

        private void OnUserProfileReceived() => SetUserId(OldestVeltId(UserModel.Instance?.FirebaseDB));

        // ---- operations ----

        public AnalyticsEvent Event(string eventName) => new(m_Backend, eventName);

        public void SetUserId(string? userId)
        {
            // A profile without an identity keeps the id in use, and a repeated profile message
            // with the same id causes no flush.
            if (string.IsNullOrEmpty(userId) || userId == m_VeltId) return;
            m_VeltId = userId;
            // Flushing comes before the new id, so a backend that holds events back can send them
            // under the old one. The backends Create makes have an empty Flush.
            m_Backend.Flush();
            m_Backend.SetUserId(userId);
        }

        public void Flush() => m_Backend.Flush();

        public void Clear()
        {
            // Also deletes the stored text from the preferences; before Initialize it leaves that
            // text alone.
            m_Repository.Clear();
            m_Backend.Clear();
        }

        /// <summary>Whole minutes left on the booster, truncated; 0 for a missing or expired one.</summary>
        public int GetBooster(BoosterType boosterType)
        {
            var booster = m_Boosters?.GetBoosterByType(boosterType);
            if (booster == null) return 0;
            // With 1 min 59 s left this gives 1, with 59 s it gives 0; 5 min 30 s past the end
            // gives -5, which the next line turns into 0.
            int minutes = (int)booster.RemainingTime.TotalMinutes;
            return minutes < 0 ? 0 : minutes;
        }

        // ---- global parameters ----

        private (string Name, Func<object?> Value)[] BuildGlobalParameters() =>
        [
            ("a_player_level", static () => ProfileHelper.GetPlayerLevel()),
            ("a_inventory_coins", static () => ProfileHelper.GetSoftCurrency()),
            ("a_player_purchase_tier", static () => ProfileHelper.GetCurrentPurchaseTier()),
            ("a_app_version", static () => SettingsConstats.APP_VERSION),
            ("a_test_group", static () => UserProfile.Instance.StatisticData.TestGroup),
            ("a_stage_wheel_index", static () => UserProfile.Instance.MapManager.Data.LevelIndex + 1),
            ("a_inventory_gems", static () => Balance(CurrencyType.Diamond)),
            ("a_statistics_gems_spent", static () => Spent(CurrencyType.Diamond)),
            ("a_inventory_fuel", static () => Balance(CurrencyType.MegaSlotFuel)),
            ("a_statistics_fuel_spent", static () => Spent(CurrencyType.MegaSlotFuel)),
            ("a_inventory_vip_points", () => VipPoints()),
            ("a_vip_status", () => Vip.GetVipStatusIndex().ToString(CultureInfo.InvariantCulture)),
            ("a_inventory_gem_booster", () => GetBooster(BoosterType.BoosterGem)),
            ("a_inventory_xp_booster", () => GetBooster(BoosterType.BoosterXP)),
            ("a_inventory_quest_keys", static () => Balance(CurrencyType.QuestKey)),
            ("a_inventory_daily_coins_booster", () => GetBooster(BoosterType.DailyGold)),
            ("a_inventory_daily_wheel_booster", () => GetBooster(BoosterType.DailyWheelBooster)),
            ("a_tester", static () => ServiceKeyView.TesterOn),
        ];

        /// <summary>
        /// The long return type matters: the Firebase backend sends a boxed long as a number, while
        /// an int, such as the one from GetBooster, matches neither of its number cases and goes as
        /// text.
        /// </summary>
        private static long Balance(CurrencyType type) => UserProfile.Instance.Currency[type];

        private static long Spent(CurrencyType type) => UserProfile.Instance.CurrencySpent[type];

        // The converted balance, as the reports have always carried it.
        // An event without the VIP service is not sent (its values are read as it goes).
        private VipService Vip => m_VipService ?? throw new MissingServiceException(typeof(VipService));

        private long VipPoints()
        {
            long points = Vip.TotalPoints;
            // Converts the local copy by reference, so the total held by the VIP service stays as
            // it was.
            m_VipModificator?.Convert(ref points);
            return points;
        }
    }
}
