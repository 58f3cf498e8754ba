#nullable enable

using Corvanel;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Conditions;
using Corvanel.Game.User;


namespace Assets.Main.src.app.specialOffer
{
    /// <summary>One registering command's rules and run-time count for its offer; not saved.</summary>
    public class SpecialOfferSessionData
    {
        public const string SPECIAL_OFFER_TIMER_ID = "SpecialOfferTimerID_";
        public const string SPECIAL_OFFER_SAVE_TIME_ID = "SpecialOfferSaveTimeID_";
        public const string SPECIAL_OFFER_TIME_GROUP_ID = "SpecialOfferTimeGroupID_";

        /// <summary>Impressions in this run of the application.</summary>
        public int SessionImpression;
        /// <summary>The popup view type that shows the offer.</summary>
        public Type? Screen;
        /// <summary>Seconds of the offer timer; 0 = the offer has no timer.</summary>
        public int TimeDuration;
        /// <summary>Full screens on which a running timed offer is reported.</summary>
        public Type[] AllowedScreens = Array.Empty<Type>();
        /// <summary>Seconds of quiet within the run after each impression; 0 = none.</summary>
        public int SessionTimeSaveZone;
        public int SessionTimeGroupId;
        /// <summary>Seconds of saved quiet after each impression, for the offer and its group; 0 = none.</summary>
        public int TimeSaveZone;
        public int TimeGroupId;
        /// <summary>Saved impressions at which a purchase starts the counting over; 0 or below = never.</summary>
        public int ClearImpression;

        public string GroupTimerId => SPECIAL_OFFER_TIME_GROUP_ID + TimeGroupId.ToString(System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>The run-time quiet key: the offer id and the quiet group, no separator.</summary>
        public string SessionKey(string offerId) => offerId + SessionTimeGroupId.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>An offer id with its session data; both null when nothing was found.</summary>
    public readonly struct SpecialOfferInfo
    {
        public readonly string OfferId;
        public readonly SpecialOfferSessionData SessionData;

        public SpecialOfferInfo(string offerId, SpecialOfferSessionData sessionData)
        {
            OfferId = offerId;
            SessionData = sessionData;
        }
    }

    /// <summary>
    /// The state of the special offers: the rules each offer was registered with in this run, the impressions of this
    /// run and of the player's history, the named timers that make an offer running or keep it quiet, the variant
    /// chosen for an offer group and the purchase of an offer's product. It decides nothing about showing: the offer
    /// commands register and count, the offer conditions read the timers.
    /// </summary>
    public class SpecialOfferManager : IService, IInitializable<IGameContext>, ISpecialOfferProvider
    {
        public const string WELCOME_BONUS = "WelcomeBonus";
        public const string CROSS_PROMO = "CrossPromo";
        public const string CROSS_PROMO_REWARD = "CrossPromoReward";
        public const string SPECIAL_OFFER_GROUP = "SPECIAL_OFFER_GROUP";
        public const string SPECIAL_OFFER = "SPECIAL_OFFER";
        public const string SPECIAL_OFFER_V2 = "SPECIAL_OFFER_V2";
        public const string SPECIAL_OFFER_V3 = "SPECIAL_OFFER_V3";
        public const string BEST_DEAL = "bestDeal";
        public const string SPECIAL_OFFER_BIG = "specialOfferBig";
        public const string OFFER_BOOKS = "booksOffer";
        public const string OFFER_BOOKS_V2 = "booksOfferV2";
        public const string OFFER_DEVIL = "devilOffer";
        public const string OFFER_DEVIL_GOLD = "devilOfferGold";
        public const string OFFER_SOCIAL = "socialOffer";
        public const string OFFER_FIRST_TIME = "socialOfferFirstTime";
        public const string OFFER_BUILDING = "buildingOffer";
        public const string OFFER_EXTRA_CURRENCY = "gemsOffer";
        public const string MYSTERY_OFFER = "mysteryOffer";
        public const string RESPIN_OFFER = "respinOffer";
        public const string DEAL_OF_FUN = "dealOfFun";
        public const string JOKER_FRIEND = "JokerFriend";
        public const string JOKER_FRIEND_FREE = "JokerFriendFree";
        public const string CHOOSE_3 = "choose3";
        public const string CHOOSE_3_V2 = "choose3V2";
        public const string PYRAMID_CHOOSE_3 = "PyramidChoose3";
        public const string PIGGY_FULL = "piggyFull";
        public const string LIVE_OPS = "liveOps";
        public const string NO_ADS = "noAds";
        public const string OFFER_APHRODITE = "OfferAphrodite";
        public const string OFFER_QUEST_PASS = "OfferQuestPass";
        public const string UPDATE_NEW_VERSION = "UPDATE_NEW_VERSION";
        public const string UPDATE_NEW_VERSION_REWARD = "UPDATE_NEW_VERSION_REWARD";
        public const string FREE_SPINS_OFFER = "FREE_SPINS_OFFER";
        public const string AD_OFFER = "AD_OFFER";

        /// <summary>The offer ids designers choose from in settings and promo widgets, labelled by their constant's name.</summary>
        public static readonly IReadOnlyList<(string Label, string OfferId)> SpecialOfferIds =
        [
            (nameof(WELCOME_BONUS), WELCOME_BONUS), (nameof(CROSS_PROMO), CROSS_PROMO), (nameof(CROSS_PROMO_REWARD), CROSS_PROMO_REWARD),
            (nameof(SPECIAL_OFFER_GROUP), SPECIAL_OFFER_GROUP), (nameof(SPECIAL_OFFER), SPECIAL_OFFER), (nameof(SPECIAL_OFFER_V2), SPECIAL_OFFER_V2),
            (nameof(SPECIAL_OFFER_V3), SPECIAL_OFFER_V3), (nameof(BEST_DEAL), BEST_DEAL), (nameof(SPECIAL_OFFER_BIG), SPECIAL_OFFER_BIG),
            (nameof(OFFER_BOOKS), OFFER_BOOKS), (nameof(OFFER_BOOKS_V2), OFFER_BOOKS_V2), (nameof(OFFER_DEVIL), OFFER_DEVIL),
            (nameof(OFFER_DEVIL_GOLD), OFFER_DEVIL_GOLD), (nameof(OFFER_SOCIAL), OFFER_SOCIAL), (nameof(OFFER_FIRST_TIME), OFFER_FIRST_TIME),
            (nameof(OFFER_BUILDING), OFFER_BUILDING), (nameof(OFFER_EXTRA_CURRENCY), OFFER_EXTRA_CURRENCY), (nameof(MYSTERY_OFFER), MYSTERY_OFFER),
            (nameof(RESPIN_OFFER), RESPIN_OFFER), (nameof(DEAL_OF_FUN), DEAL_OF_FUN), (nameof(JOKER_FRIEND), JOKER_FRIEND),
            (nameof(JOKER_FRIEND_FREE), JOKER_FRIEND_FREE), (nameof(CHOOSE_3), CHOOSE_3), (nameof(CHOOSE_3_V2), CHOOSE_3_V2),
            (nameof(PYRAMID_CHOOSE_3), PYRAMID_CHOOSE_3), (nameof(PIGGY_FULL), PIGGY_FULL), (nameof(LIVE_OPS), LIVE_OPS),
            (nameof(NO_ADS), NO_ADS), (nameof(OFFER_APHRODITE), OFFER_APHRODITE), (nameof(OFFER_QUEST_PASS), OFFER_QUEST_PASS),
        ];

        private static readonly RunStatic<SpecialOfferManager?> s_Instance = new(nameof(m_Instance));

        /// <summary>The manager constructed last in this run.</summary>
        public static SpecialOfferManager? m_Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

        public static SpecialOfferManager? Instance => m_Instance;

        private readonly Dictionary<string, SpecialOfferSessionData> sessionInfos = new();
        /// <summary>The registered offers with their timer ids, so the per-frame questions build no strings.</summary>
        private readonly Dictionary<string, (SpecialOfferSessionData Data, string TimerId)> m_Registered = new();

        public SpecialOfferManager() => m_Instance = this;

        private static TimeManager Time => TimeManager.Current;

        private static List<SpecialOfferVO>? Saved => UserProfile.Instance?.ProductsManager.Data.SpecialOffers;

        public virtual void Initialize(IGameContext context) => Messages.Subscribe(ChannelId.SPECIAL_OFFER_NEW_POPUP_CLOSED, ClosePopUp);

        public virtual void DeInitialize() => Messages.Unsubscribe(ChannelId.SPECIAL_OFFER_NEW_POPUP_CLOSED, ClosePopUp);

        /// <summary>Files the rules under the id; the first registration of an id stays.</summary>
        public void RegisterData(string offerId, SpecialOfferSessionData data)
        {
            if (offerId == null || data == null) return;
            if (sessionInfos.TryAdd(offerId, data)) m_Registered[offerId] = (data, GetTimerId(offerId));
        }

        public SpecialOfferSessionData? GetData(string? offerId) =>
            offerId != null && sessionInfos.TryGetValue(offerId, out var data) ? data : null;

        public static string GetTimerId(string offerId) => SpecialOfferSessionData.SPECIAL_OFFER_TIMER_ID + offerId;

        /// <summary>Counts one impression and starts the offer's quiet key and timers as its rules say.</summary>
        public void CreateOfferNew(string offerId)
        {
            var data = GetData(offerId);
            if (data == null) return;
            if (data.SessionTimeSaveZone != 0) Randomizer.SanceInTimeSetExpired(data.SessionKey(offerId));
            var time = Time;
            if (data.TimeSaveZone != 0 && time != null)
            {
                time.CreateTimer(SpecialOfferSessionData.SPECIAL_OFFER_SAVE_TIME_ID + offerId, (float)data.TimeSaveZone);
                time.CreateTimer(data.GroupTimerId, (float)data.TimeSaveZone);
            }
            var record = FindRecord(offerId);
            if (record != null) record._Impresions++;
            data.SessionImpression++;
            if (data.TimeDuration != 0 && time != null) time.CreateTimer(GetTimerId(offerId), (float)data.TimeDuration);
            UserProfile.Instance?.IncreaseSaveVersion();
        }

        public bool IsRunning(string offerId) => Time?.IsRunning(GetTimerId(offerId)) ?? false;

        /// <summary>The offer timer's time left ("mm:ss", "hh:mm:ss"); "" once passed, "n/a" without a timer.</summary>
        public string GetTimeLeftTimeOffer(string offerId) =>
            Time?.GetTimerInfoExpireteTimeFormat(GetTimerId(offerId), DateTimeHelper.FormatType.DIGITAL) ?? "n/a";

        /// <summary>The first saved offer, in saved order, whose timer runs and whose allowed screens hold the current full screen.</summary>
        public virtual SpecialOfferInfo GetFirstSpecialOfferTimed()
        {
            var saved = Saved;
            var time = Time;
            if (saved == null || time == null) return default;
            var screen = GetCurrentScreenType();
            if (screen == null) return default;
            // The lobby asks every frame: the answer is kept while the saved offers, the registered ones, the screen
            // and the set of running timers stay the same.
            time.Refresh(false);
            var key = (time, saved, saved.Count, m_Registered.Count, screen, time.RunningStamp);
            if (m_HasFirstTimed && key == m_FirstTimedKey) return m_FirstTimed;
            var first = FirstTimed(saved, time, screen);
            (m_FirstTimedKey, m_FirstTimed, m_HasFirstTimed) = (key, first, true);
            return first;
        }

        private (TimeManager, List<SpecialOfferVO>, int, int, Type, (List<TimerVo>, int, int)) m_FirstTimedKey;
        private SpecialOfferInfo m_FirstTimed;
        private bool m_HasFirstTimed;

        private SpecialOfferInfo FirstTimed(List<SpecialOfferVO> saved, TimeManager time, Type screen)
        {
            foreach (var record in saved)
            {
                if (record._SpecialOfferId == null || !m_Registered.TryGetValue(record._SpecialOfferId, out var offer)) continue;
                if (offer.Data.AllowedScreens == null || Array.IndexOf(offer.Data.AllowedScreens, screen) < 0) continue;
                if (time.GetRunningTimer(offer.TimerId) != null) return new SpecialOfferInfo(record._SpecialOfferId, offer.Data);
            }
            return default;
        }

        /// <summary>The type of the screen holder's current full screen.</summary>
        protected virtual Type? GetCurrentScreenType() => ScreenHolder.Instance?.GetCurrentScreenType();

        /// <summary>
        /// Buys the product through the store; a success settles the offer (the counting restarts at its threshold
        /// and the running timer ends at once). The caller hears the result either way; a purchase the store cannot
        /// start is reported by the store and never answers. An event offer's free spins go with the order.
        /// </summary>
        public void BuySpecialOffer(string gameProductId, string specialOfferId, Action<string, bool> callback, OfferSpins? spins = null)
        {
            var store = PurchaseScript.Instance;
            if (store == null)
            {
                AnalyticsWrapper.TrackException(nameof(SpecialOfferManager) + "/" + nameof(BuySpecialOffer) + "/ error: no store");
                return;
            }
            store.BuyProductById(gameProductId, (id, success) =>
            {
                var data = GetData(specialOfferId);
                if (success && data != null)
                {
                    ClearDealOfFun(specialOfferId, data);
                    Time?.SetExpiredIfRunning(GetTimerId(specialOfferId));
                }
                callback?.Invoke(id, success);
            }, spins);
        }

        /// <summary>Starts the offer's impression counting over once its saved count has reached the threshold.</summary>
        public void ClearDealOfFun(string offerId, SpecialOfferSessionData? data)
        {
            var record = FindRecord(offerId);
            if (data == null || record == null) return;
            if (data.ClearImpression <= 0 || record._Impresions < data.ClearImpression) return;
            data.SessionImpression = 0;
            record._Impresions = 0;
            var profile = UserProfile.Instance;
            profile.ProductsManager.Data.CreditBestDealMaxAchieved = 0;
            profile.IncreaseSaveVersion();
        }

        public void ClosePopUp(string offerId) => ClearDealOfFun(offerId, GetData(offerId));

        /// <summary>The offer id last chosen for the group; "" when none was stored.</summary>
        public string GetSelectedOfferVariantId(string specialOfferGroupId) => Preferences.GetString(specialOfferGroupId ?? "", "");

        public void SetSelectedOfferVariant(string specialOfferGroupId, string specialOfferId) =>
            Preferences.SetString(specialOfferGroupId ?? "", specialOfferId ?? "");

        /// <summary>
        /// The stored variant of the group when it is one of the listed variants; an unknown text (an old build's or a
        /// hand-edited preferences file's) counts as none.
        /// </summary>
        public string GetSelectedOfferVariantId(string specialOfferGroupId, IReadOnlyCollection<string> variants)
        {
            string stored = GetSelectedOfferVariantId(specialOfferGroupId);
            return variants != null && variants.Contains(stored) ? stored : "";
        }

        private static SpecialOfferVO? FindRecord(string offerId)
        {
            var saved = Saved;
            if (saved == null) return null;
            foreach (var record in saved)
                if (record._SpecialOfferId == offerId) return record;
            return null;
        }
    }
}

namespace Corvanel.Game.Conditions
{
    /// <summary>The running timed offer shown on the current screen, as the offer conditions and promo widgets ask.</summary>
    public interface ISpecialOfferProvider
    {
        Assets.Main.src.app.specialOffer.SpecialOfferInfo GetFirstSpecialOfferTimed();
    }
}
