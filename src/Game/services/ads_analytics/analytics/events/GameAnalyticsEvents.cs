/*
 * Turns game happenings into analytics events, each with its own name and parameters. Constructors
 * register the parameters as delegates, which read fields, services or the profile only when they
 * run; handlers therefore fill the fields before they call SendEvent. Apart from
 * FirebaseLoginAnalytics and EventExpiredAnalytics, which send only from Initialize, each concrete
 * class hooks a message channel or a signal in Initialize and unhooks it in DeInitialize. The
 * classes built on StoredAnalyticsEvent also load a record in Initialize and write it back once
 * their events are sent.
 */
#nullable enable

using System.Globalization;
using Assets.Main.src.app.model;
using Corvanel.Framework.Core;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Inventory;
using Corvanel.Game.Quests;
using Corvanel.Game.User;
using Corvanel.Game.User.Metadata;
using Corvanel.Social;
using Ostrevinal.Settings;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.Service
{
    using Definitions = (string Name, Func<object?> Value)[];

    /// <summary>An event object without stored state.</summary>
    public abstract class GameAnalyticsEvent : AnalyticsEventBase<IGameContext?>
    {
        protected GameAnalyticsEvent(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals) { }
    }

    /// <summary>
    /// Goes out through SendInAppEvent instead of SendEvent, because a purchase carries a product
    /// object beside its named parameters.
    /// </summary>
    public class InAppPurchaseAnalytics : GameAnalyticsEvent
    {
        /// <summary>
        /// The latest purchase message, kept for the delegates below. All three are null before the
        /// first purchase and are overwritten together by each later one, so no value of an earlier
        /// purchase is left behind.
        /// </summary>
        private string? m_PurchasedProductId, m_GameProductId, m_PopupId;

        public InAppPurchaseAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals)
        {
            AddParameter("slot_id", EventValues.SlotId);
            AddParameter("purchase_product_id", () => m_PurchasedProductId);
            AddParameter("game_product_id", () => m_GameProductId);
            AddParameter("popup_id", () => m_PopupId);
            // Counted from the profile when the delegate runs, not taken from the message: the
            // purchase at hand is included only if the profile's list already holds it by then.
            AddParameter("purchase_count", static () => UserProfile.Instance.ProductsManager.Data.ProductsOwnedList.Count);
        }

        public override string EventName => "transaction";
        /// <summary>
        /// Subscribe and Unsubscribe are given the same method of the same object. Two such
        /// delegates compare equal, so none has to be kept in a field; a lambda written out in both
        /// places would give two unequal ones.
        /// </summary>
        public override void Initialize(IGameContext? context) => Messages.Subscribe(ChannelId.IAP_PURCHASE, OnPurchase);
        public override void DeInitialize() => Messages.Unsubscribe(ChannelId.IAP_PURCHASE, OnPurchase);

        /// <summary>
        /// Each argument may be null. A null record leaves both product ids null, and the event is
        /// still sent.
        /// </summary>
        private void OnPurchase(BoughtGameProductVO? bought, Corvanel.Engine.StoreProduct? product, string? source)
        {
            m_PurchasedProductId = bought?.PurchaseProductId;
            m_GameProductId = bought?.GameProductId;
            m_PopupId = source;
            // Without a store product the price is 0, the currency is empty and the store id falls
            // back to the record's PurchaseProductId.
            SendInAppEvent(Product(bought, product));
        }

        /// <summary>The store's product as the purchase event carries it: the transaction only as a keyed hash, never
        /// the purchase token.</summary>
        public static AnalyticsProduct Product(BoughtGameProductVO? bought, Corvanel.Engine.StoreProduct? product) => new()
        {
            ProductId = bought?.PurchaseProductId,
            StoreSpecificId = product?.Id ?? bought?.PurchaseProductId,
            LocalizedPrice = product?.LocalizedPrice ?? 0m,
            IsoCurrencyCode = product?.IsoCurrencyCode ?? "",
            // The verified order's id, which the record keeps as its token.
            TransactionId = EventValues.PseudonymOrEmpty(bought?.Token),
        };
    }

    /// <summary>
    /// Sends once per Initialize and subscribes to nothing, so there is no DeInitialize to go with
    /// it. The cloud store has to be reachable by then, since both hashed ids are read from it.
    /// </summary>
    public class FirebaseLoginAnalytics : GameAnalyticsEvent
    {
        public FirebaseLoginAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals)
        {
            AddParameter("data_id", static () => EventValues.Pseudonym(Required(EventValues.Cloud).DataId));
            AddParameter("device_id", static () => EventValues.Pseudonym(Required(EventValues.Cloud).DeviceId));
            AddParameter("adid", static () => EventValues.AdvertisingId);
            // Sent as the text "True" or "False", not as a boolean. A missing FacebookScript
            // instance counts as not logged in, because null == true is false.
            AddParameter("facebook_login", static () => Assets.Main.src.app.model.facebook.FacebookScript.Instance?.LoggedIn == true ? "True" : "False");
        }

        public override string EventName => "firebase_db_login";
        public override void Initialize(IGameContext? context) => SendEvent();
    }

    public class NotificationClickedAnalytics : GameAnalyticsEvent
    {
        /// <summary>
        /// Id and name of the last clicked notification; 0 and null until the first click arrives.
        /// </summary>
        private int m_PushId;
        private string? m_PushName;

        public NotificationClickedAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals)
        {
            AddParameter("push_id", () => m_PushId);
            AddParameter("push_name", () => m_PushName);
        }

        public override string EventName => "push_notification_clicked";
        public override void Initialize(IGameContext? context) => Messages.Subscribe(ChannelId.NOTIFICATION_CLICKED, OnNotificationClicked);
        public override void DeInitialize() => Messages.Unsubscribe(ChannelId.NOTIFICATION_CLICKED, OnNotificationClicked);

        private void OnNotificationClicked(int id, string? name)
        {
            m_PushId = id;
            m_PushName = name;
            SendEvent();
        }
    }

    /// <summary>Reads the ended league at the claim's dispatch, before the next week replaces it.</summary>
    public class WeeklyLeagueFinishedAnalytics : GameAnalyticsEvent
    {
        /// <summary>
        /// Null before Initialize. The service is kept so that DeInitialize takes the listener off
        /// the very object it was added to.
        /// </summary>
        private WeeklyTournamentService? m_Service;

        /// <summary>
        /// Looks the controller up again on each read instead of keeping it. The four parameters
        /// thus describe whichever league is current when they run, which ties them to the moment
        /// of the claim signal.
        /// </summary>
        private Corvanel.Game.Social.WeeklyTournamentController League => Required(Required(m_Service).CurrentController);

        public WeeklyLeagueFinishedAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals)
        {
            AddParameter("popup_type", () => League.TierChangeResult);
            AddParameter("player_reward", () => League.GetPlayerWinnings(League.Player));
            AddParameter("insta_promo", () => League.PlayerInstaPromoted);
            AddParameter("tournament_start", () => League.StartTime.DateTime);
        }

        public override string EventName => "weekly_league_finished";

        public override void Initialize(IGameContext? context)
        {
            m_Service = context.Need<WeeklyTournamentService>();
            // SendEvent itself is the listener: the signal brings no arguments to copy, as the
            // parameters read the live controller.
            m_Service?.WeeklyClaimFinished.AddListener(SendEvent);
        }

        public override void DeInitialize() => m_Service?.WeeklyClaimFinished.RemoveListener(SendEvent);
    }

    public class HourlyBonusAnalytics : StoredAnalyticsEvent<HourlyBonusAnalyticsData>
    {
        /// <summary>
        /// Type and reward of the latest collect only. The running count lives in m_Data, which
        /// outlasts the run.
        /// </summary>
        private string? m_HourlyType;
        private long m_Reward;

        public HourlyBonusAnalytics(IAnalyticsEventProvider provider, Definitions globals, IAnalyticsRepository repository)
            : base(provider, repository, globals)
        {
            AddParameter("hourly_type", () => m_HourlyType);
            AddParameter("hourly_number_of_collects", () => m_Data.HourlyCollectings);
            AddParameter("hourly_milestone_reward", () => m_Reward);
        }

        public override string EventName => "hourly_bonus";

        public override void Initialize(IGameContext? context)
        {
            // Loaded before subscribing. The other way round, a collect handled in between would
            // be counted on the fresh record and then lost when the stored one replaces it.
            m_Data = LoadData();
            Messages.Subscribe(ChannelId.HOURLY_REWARD_COLLECTED, OnHourlyRewardCollected);
        }

        public override void DeInitialize() => Messages.Unsubscribe(ChannelId.HOURLY_REWARD_COLLECTED, OnHourlyRewardCollected);

        private void OnHourlyRewardCollected(string type, long reward)
        {
            m_HourlyType = type;
            m_Reward = reward;
            // Raised before sending, so the reported number includes this collect: with 4 stored,
            // the event says 5 and 5 is then saved.
            m_Data.HourlyCollectings++;
            SendEvent();
            // Writes the whole record after each collect, so the count does not depend on
            // DeInitialize being called at the end of the run.
            UpdateData();
        }
    }

    public class DailyBonusAnalytics : StoredAnalyticsEvent<DailyBonusAnalyticsData>
    {
        /// <summary>
        /// The three amounts of the latest collect. They are not part of the stored record, so they
        /// start at 0 in each run while the collect count carries on.
        /// </summary>
        private long m_Reward, m_ReturnBonus, m_VipBonus;

        public DailyBonusAnalytics(IAnalyticsEventProvider provider, Definitions globals, IAnalyticsRepository repository)
            : base(provider, repository, globals)
        {
            AddParameter("daily_number_of_collects", () => m_Data.DailyCollectings);
            AddParameter("daily_milestone_reward", () => m_Reward);
            AddParameter("daily_return_bonus", () => m_ReturnBonus);
            AddParameter("daily_vip_bonus", () => m_VipBonus);
        }

        public override string EventName => "daily_bonus";

        public override void Initialize(IGameContext? context)
        {
            // The stored count must be in place before the first message can raise it, hence the
            // load ahead of the subscription.
            m_Data = LoadData();
            Messages.Subscribe(ChannelId.DAILY_REWARD_COLLECTED, OnDailyRewardCollected);
        }

        public override void DeInitialize() => Messages.Unsubscribe(ChannelId.DAILY_REWARD_COLLECTED, OnDailyRewardCollected);

        /// <summary>
        /// The total goes out as daily_milestone_reward, with the two bonuses beside it as
        /// parameters of their own; nothing is added up or taken off here.
        /// </summary>
        private void OnDailyRewardCollected(long total, long returnBonus, long vipBonus)
        {
            (m_Reward, m_ReturnBonus, m_VipBonus) = (total, returnBonus, vipBonus);
            // Counts this collect before the event reads the number: a player's first one is
            // reported as 1, not 0.
            m_Data.DailyCollectings++;
            SendEvent();
            UpdateData();
        }
    }

    public class MegaslotSpinAnalytics : GameAnalyticsEvent
    {
        /// <summary>
        /// The one slot id that OnSpinWin lets through. The comparison is exact, including upper
        /// and lower case.
        /// </summary>
        public const string MegaSlotId = "MEGA_SLOT";
        private long m_Win;

        public MegaslotSpinAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals)
        {
            AddParameter("megaslot_win", () => m_Win);
            // Adds one parameter per enum member, under the member's own name, so adding or
            // renaming an ArtifactType changes what the event sends. The loop variable is new in
            // each pass, so each delegate keeps its own type.
            foreach (var type in Enum.GetValues<ArtifactType>()) AddParameter(type.ToString(), () => Held(type));
        }

        /// <summary>
        /// Adds up the counts of the items with this id, since one artifact may be spread over
        /// several entries: entries of 2 and 3 give 5, and no entry gives 0. The list is gone
        /// through again for each type.
        /// </summary>
        private static int Held(ArtifactType type)
        {
            int sum = 0;
            foreach (var item in UserProfile.Instance.Artifacts.GetItems(false))
                if (item.ID == type) sum += item.Count;
            return sum;
        }

        public override string EventName => "megaslot_spin";
        public override void Initialize(IGameContext? context) => Messages.Subscribe(ChannelId.SLOT_SPIN_WIN, OnSpinWin);
        public override void DeInitialize() => Messages.Unsubscribe(ChannelId.SLOT_SPIN_WIN, OnSpinWin);

        private void OnSpinWin(string slotId, long win)
        {
            // Wins of other slots stop here, before m_Win is touched, so the field only ever holds
            // a megaslot win.
            if (slotId != MegaSlotId) return;
            m_Win = win;
            SendEvent();
        }
    }

    /// <summary>
    /// Adds no parameters of its own: the event carries just the globals handed to the base. With
    /// nothing to copy from the message, SendEvent serves as the handler.
    /// </summary>
    public class LevelUpAnalytics : GameAnalyticsEvent
    {
        public LevelUpAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals) { }

        public override string EventName => "level_up";
        public override void Initialize(IGameContext? context) => Messages.Subscribe(ChannelId.USER_LEVEL_UP_COMPLETED, SendEvent);
        public override void DeInitialize() => Messages.Unsubscribe(ChannelId.USER_LEVEL_UP_COMPLETED, SendEvent);
    }

    public class WelcomeBonusAnalytics : GameAnalyticsEvent
    {
        /// <summary>
        /// The holder that was hooked in Initialize. DeInitialize goes through this field and not
        /// through ScreenHolder.Instance, which may by then return another holder or none.
        /// </summary>
        private ScreenHolder? m_Holder;

        public WelcomeBonusAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals) { }

        public override string EventName => "welcome_bonus";

        public override void Initialize(IGameContext? context)
        {
            // Runs without the container's holder: a scene without screens (a headless run, a tool) has none; the run's own serves.
            m_Holder = context?.ServiceLocator?.Get<ScreenHolder>() ?? ScreenHolder.Instance;
            // With neither holder there is nothing to hook, and the object simply never sends.
            m_Holder?.SIGNAL_CLOSE_POPUP.AddListener(OnPopupClosed);
        }

        public override void DeInitialize() => m_Holder?.SIGNAL_CLOSE_POPUP.RemoveListener(OnPopupClosed);

        private void OnPopupClosed(ScreenItem item, bool closeAll)
        {
            // The event marks the closing of the welcome popup, not its opening. Either test is
            // enough: the view the item holds, or the item's own IsScreen answer. A null item
            // fails both, since a null Screen matches no type and null == true is false.
            if (item?.Screen is WelcomeBonusPopupView || item?.IsScreen<WelcomeBonusPopupView>() == true) SendEvent();
        }
    }

    public class GdprPopupAnalytics : GameAnalyticsEvent
    {
        /// <summary>
        /// The answer from the latest closing of the popup; it picks one of the two action texts.
        /// </summary>
        private bool m_Accepted;

        public GdprPopupAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals)
        {
            // There are just two outcomes: closing the popup in any way that is not reported as
            // accepted goes out as "close_button_pressed".
            AddParameter("action", () => m_Accepted ? "accept_button_pressed" : "close_button_pressed");
        }

        public override string EventName => "gdpr_popup";
        public override void Initialize(IGameContext? context) => Messages.Subscribe(ChannelId.GDPR_CLOSED, OnGdprClosed);
        public override void DeInitialize() => Messages.Unsubscribe(ChannelId.GDPR_CLOSED, OnGdprClosed);

        private void OnGdprClosed(bool accepted)
        {
            m_Accepted = accepted;
            SendEvent();
        }
    }

    public class ActionNoCreditAnalytics : GameAnalyticsEvent
    {
        public ActionNoCreditAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals)
        {
            // Asked of ProfileHelper when the delegate runs, so it is the session's spin total at
            // the moment the credit ran out, not a count kept here.
            AddParameter("player_session_spins", static () => ProfileHelper.GetTotalSpinsOnSession());
            AddParameter("slot_id", EventValues.SlotId);
        }

        public override string EventName => "action_no_credit";
        public override void Initialize(IGameContext? context) => Messages.Subscribe(ChannelId.USER_NO_CREDIT, SendEvent);
        public override void DeInitialize() => Messages.Unsubscribe(ChannelId.USER_NO_CREDIT, SendEvent);
    }

    public class ShopBonusAnalytics : GameAnalyticsEvent
    {
        /// <summary>
        /// Coins of the latest shop bonus. Each collect overwrites the amount; nothing is summed
        /// over the run.
        /// </summary>
        private long m_Reward;

        public ShopBonusAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals)
        {
            AddParameter("shop_bonus_reward", () => m_Reward);
        }

        public override string EventName => "shop_bonus";
        public override void Initialize(IGameContext? context) => Messages.Subscribe(ChannelId.SHOP_BONUS_COLLECTED, OnShopBonusCollected);
        public override void DeInitialize() => Messages.Unsubscribe(ChannelId.SHOP_BONUS_COLLECTED, OnShopBonusCollected);

        private void OnShopBonusCollected(long coins)
        {
            m_Reward = coins;
            SendEvent();
        }
    }

    public class TestGroupAnalytics : GameAnalyticsEvent
    {
        private int m_Previous, m_Current;

        public TestGroupAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals)
        {
            // One parameter covers both cases: groups 2 and 2 give "2", while a move from 2 to 3
            // gives "2_to_3". The invariant culture keeps the text the same whatever the device's
            // language.
            AddParameter("version", () => m_Previous == m_Current
                ? m_Current.ToString(CultureInfo.InvariantCulture)
                : string.Format(CultureInfo.InvariantCulture, "{0}_to_{1}", m_Previous, m_Current));
        }

        public override string EventName => "test_group";
        public override void Initialize(IGameContext? context) => Messages.Subscribe(ChannelId.USER_TEST_GROUP_MIGRATED, OnUserGroupMigrated);
        public override void DeInitialize() => Messages.Unsubscribe(ChannelId.USER_TEST_GROUP_MIGRATED, OnUserGroupMigrated);

        /// <summary>
        /// Both numbers are set together before the send. A new current value beside an old
        /// previous one would report a move that did not happen.
        /// </summary>
        private void OnUserGroupMigrated(int previous, int current)
        {
            (m_Previous, m_Current) = (previous, current);
            SendEvent();
        }
    }

    public class LocationSpinAnalytics : GameAnalyticsEvent
    {
        /// <summary>
        /// Bears the same name as the record in StoredAnalyticsEvent, but is only the latest
        /// message's data: it is neither loaded nor saved. It is the sender's object and not a
        /// copy, so its values are read as they stand when the delegates run.
        /// </summary>
        private LocationAnalyticsData? m_Data;

        public LocationSpinAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals)
        {
            // The six parameters all go through Required because the field is null before the
            // first spin, and a message may bring null too.
            AddParameter("stage_index", () => Required(m_Data).LevelIndex);
            AddParameter("stage_items_won", () => Required(m_Data).ItemsWon);
            AddParameter("stage_total_required", () => Required(m_Data).TotalRequired);
            AddParameter("stage_total_collected", () => Required(m_Data).TotalCollected);
            AddParameter("stage_bet_in_gems", () => Required(m_Data).BetInGems);
            AddParameter("stage_finished", () => Required(m_Data).Finished);
        }

        public override string EventName => "stage_wheel_spin";
        public override void Initialize(IGameContext? context) => Messages.Subscribe(ChannelId.LOCATION_SPIN, OnLocationSpinned);
        public override void DeInitialize() => Messages.Unsubscribe(ChannelId.LOCATION_SPIN, OnLocationSpinned);

        private void OnLocationSpinned(LocationAnalyticsData? data)
        {
            m_Data = data;
            SendEvent();
        }
    }

    public class OfferImpressionAnalytics : GameAnalyticsEvent
    {
        private string? m_GameProductId;

        public OfferImpressionAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals)
        {
            // Popup and slot are taken from the screens when the delegates run, not from the
            // message, so the event has to go out while the offer is still the top popup. With no
            // popup or slot they send the text "null", whereas a missing product id stays a real
            // null.
            AddParameter("popup_id", EventValues.PopupId);
            AddParameter("game_product_id", () => m_GameProductId);
            AddParameter("slot_id", EventValues.SlotId);
        }

        public override string EventName => "offer_impression";
        public override void Initialize(IGameContext? context) => Messages.Subscribe(ChannelId.SPECIAL_OFFER_IMPRESSION, OnSpecialOfferImpression);
        public override void DeInitialize() => Messages.Unsubscribe(ChannelId.SPECIAL_OFFER_IMPRESSION, OnSpecialOfferImpression);

        private void OnSpecialOfferImpression(string? gameProductId)
        {
            m_GameProductId = gameProductId;
            SendEvent();
        }
    }

    public class TutorialStepAnalytics : GameAnalyticsEvent
    {
        private string? m_Step;

        public TutorialStepAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals)
        {
            // The prefix belongs to the reported id: step "intro" goes out as "show_intro". A null
            // step joins as empty text and leaves just "show_".
            AddParameter("step_id", () => "show_" + m_Step);
        }

        public override string EventName => "tutorial_step";
        public override void Initialize(IGameContext? context) => Messages.Subscribe(ChannelId.TUTORIAL_SHOWN, OnTutorialShown);
        public override void DeInitialize() => Messages.Unsubscribe(ChannelId.TUTORIAL_SHOWN, OnTutorialShown);

        private void OnTutorialShown(string? step)
        {
            m_Step = step;
            SendEvent();
        }
    }

    public class UpdateNewVersionAnalytics : GameAnalyticsEvent
    {
        /// <summary>
        /// The mediator the listener was added to, kept for DeInitialize; null until Initialize has
        /// run.
        /// </summary>
        private UpdateMediator? m_Mediator;
        private EUpdateMediatorState m_State;

        public UpdateNewVersionAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals)
        {
            // The state is sent by its enum member's name, so renaming a member of
            // EUpdateMediatorState changes the reported text.
            AddParameter("info", () => m_State.ToString());
        }

        public override string EventName => "update_new_version";

        public override void Initialize(IGameContext? context)
        {
            // Taken from the static instance and not from the context, which is not needed here.
            // The mediator must exist by the time Initialize is called.
            var mediator = UpdateMediator.Instance;
            m_Mediator = mediator;
            mediator.UpdateStateChange.AddListener(OnUpdateStateChanged);
        }

        public override void DeInitialize() => m_Mediator?.UpdateStateChange.RemoveListener(OnUpdateStateChanged);

        /// <summary>
        /// Each signalled state makes an event of its own, so one update that passes through three
        /// states sends three.
        /// </summary>
        private void OnUpdateStateChanged(EUpdateMediatorState state)
        {
            m_State = state;
            SendEvent();
        }
    }

    public class QuestCompletedAnalytics : GameAnalyticsEvent
    {
        private SlotQuestService? m_Quests;
        /// <summary>
        /// The quest of the latest signal, held by reference: its name and slot type are read when
        /// the delegates run, not when the signal arrives.
        /// </summary>
        private Quest? m_Quest;

        public QuestCompletedAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals)
        {
            AddParameter("quest_id", () => Required(m_Quest).GetQuestName());
            AddParameter("quest_position", () => Required(m_Quest).SlotType.ToString());
        }

        public override string EventName => "quest_completed";

        public override void Initialize(IGameContext? context)
        {
            m_Quests = context.Need<SlotQuestService>();
            // If the context yields no service, nothing is hooked, and DeInitialize has nothing to
            // undo.
            m_Quests?.QuestCompleted.AddListener(OnQuestCompleted);
        }

        public override void DeInitialize() => m_Quests?.QuestCompleted.RemoveListener(OnQuestCompleted);

        private void OnQuestCompleted(Quest? quest)
        {
            m_Quest = quest;
            SendEvent();
        }
    }

    public class QuestRewardedAnalytics : GameAnalyticsEvent
    {
        private SlotQuestService? m_Quests;
        private List<CurrencyItem>? m_Reward;

        public QuestRewardedAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals)
        {
            // One parameter per currency, named after the enum member, and all of them are sent
            // each time: a reward of 50 Diamond gives 50 there and 0 for the rest. A new
            // CurrencyType member adds a parameter without a change here.
            foreach (var type in Enum.GetValues<CurrencyType>()) AddParameter(type.ToString(), () => Amount(type));
        }

        // The first item of that currency counts; none is 0.
        private long Amount(CurrencyType type) => m_Reward?.Find(i => i != null && i.ID == type)?.Count ?? 0L;

        public override string EventName => "quest_reward_claimed";

        public override void Initialize(IGameContext? context)
        {
            m_Quests = context.Need<SlotQuestService>();
            m_Quests?.QuestRewardClaimed.AddListener(OnQuestRewardClaimed);
        }

        public override void DeInitialize() => m_Quests?.QuestRewardClaimed.RemoveListener(OnQuestRewardClaimed);

        /// <summary>
        /// A null reward is still reported, with 0 for each currency.
        /// </summary>
        private void OnQuestRewardClaimed(List<CurrencyItem>? reward)
        {
            m_Reward = reward;
            SendEvent();
        }
    }

    public class EventRewardCompletedAnalytics : GameAnalyticsEvent
    {
        private long m_Amount;

        public EventRewardCompletedAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals)
        {
            AddParameter("slot_id", EventValues.SlotId);
            // A constant, because the amount beside it comes only from GetGemReward; a reward in
            // another currency would need both parameters changed together.
            AddParameter("event_reward_type", static () => CurrencyType.Diamond);
            AddParameter("event_reward_amount", () => m_Amount);
        }

        public override string EventName => "event_reward_claimed";
        public override void Initialize(IGameContext? context) => Messages.Subscribe(ChannelId.EVENT_FINISHED, OnSlotEventFinished);
        public override void DeInitialize() => Messages.Unsubscribe(ChannelId.EVENT_FINISHED, OnSlotEventFinished);

        // An event without gems reports 0, not the amount of the event before it.
        private void OnSlotEventFinished(GameEvent gameEvent)
        {
            // The type test also fails for a null event, which therefore reports 0 as well.
            m_Amount = gameEvent is IGameEventReward reward ? reward.GetGemReward() : 0;
            SendEvent();
        }
    }

    /// <summary>At start, one event for each event id stored last run that is no longer running; then the running
    /// ones are stored.</summary>
    public class EventExpiredAnalytics : StoredAnalyticsEvent<LastEventsAnalyticsData>
    {
        /// <summary>
        /// The id being reported in the current pass of the loop in Initialize. It is set anew
        /// before each send, as one object sends all the expired ids.
        /// </summary>
        private string? m_EventId;

        public EventExpiredAnalytics(IAnalyticsEventProvider provider, Definitions globals, IAnalyticsRepository repository)
            : base(provider, repository, globals)
        {
            AddParameter("event_id", () => m_EventId);
        }

        public override string EventName => "event_expired";

        public override void Initialize(IGameContext? context)
        {
            // With A and B stored and B and C active, one event goes out for A, and B and C are
            // then stored. Without a service the active list is empty, so each stored id is
            // reported.
            var active = ActiveEventsIds(context.Need<GameEventService>());
            var stored = LoadData();
            // The stored text may hold an explicit null for the list, which replaces the initial
            // empty one; it is treated as no ids.
            foreach (var id in stored.EventIds ?? [])
            {
                if (active.Contains(id)) continue;
                m_EventId = id;
                SendEvent();
            }
            // A new record takes the place of the old one instead of adding to it, so an id
            // reported now is not met again at the next start.
            m_Data = new LastEventsAnalyticsData { EventIds = active };
            // Saved only after the loop, so a start cut short before this point finds the old list
            // again next time. Events that begin later in the run are not stored until the next
            // Initialize.
            UpdateData();
        }

        /// <summary>
        /// Picks the ids that count as running: slot and offer events that are not finished. Other
        /// kinds are never stored, so their end is never reported.
        /// </summary>
        private static List<string> ActiveEventsIds(GameEventService? service)
        {
            var ids = new List<string>();
            foreach (var gameEvent in service?.GetActiveEvents() ?? [])
            {
                if (gameEvent == null) continue;
                // An event without settings gets a null type, which equals neither kind, so it is
                // left out.
                var type = gameEvent.GetSettings()?.EventType;
                if ((type == GameEventType.Slot || type == GameEventType.Offer) && !gameEvent.IsFinished()) ids.Add(gameEvent.EventID);
            }
            return ids;
        }
    }

    public class VipClaimedAnalytics : GameAnalyticsEvent
    {
        private VipService? m_VipService;

        /// <summary>
        /// The tier is asked for when the delegate runs, so the claim signal has to come while
        /// GetTierToClaimReward still returns the tier being claimed. Without one the delegate
        /// throws instead of sending a blank name.
        /// </summary>
        public VipClaimedAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals)
        {
            // The tier goes by its name.
            AddParameter("vip_status_claim", () =>
                (Required(m_VipService).GetTierToClaimReward() ?? throw new InvalidOperationException("VipService: no tier to claim")).Name);
        }

        public override string EventName => "vip_claimed";

        public override void Initialize(IGameContext? context)
        {
            m_VipService = context.Need<VipService>();
            // The signal carries no tier, so SendEvent is hooked directly and the parameter gets
            // it from the service.
            m_VipService?.OneTimeRewardClaimed.AddListener(SendEvent);
        }

        public override void DeInitialize() => m_VipService?.OneTimeRewardClaimed.RemoveListener(SendEvent);
    }

    public class CashBackAnalytics : GameAnalyticsEvent
    {
        private CashBackService? m_CashBack;
        /// <summary>
        /// Amount of the latest claim, handed over by the signal. The service is not asked for it
        /// again, so it does not matter if it has already reset its own figure.
        /// </summary>
        private long m_Reward;

        public CashBackAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals)
        {
            AddParameter("cashback_reward", () => m_Reward);
        }

        public override string EventName => "cashback_claimed";

        public override void Initialize(IGameContext? context)
        {
            m_CashBack = context.Need<CashBackService>();
            m_CashBack?.CashBackClaimed.AddListener(OnCashBackClaimed);
        }

        public override void DeInitialize() => m_CashBack?.CashBackClaimed.RemoveListener(OnCashBackClaimed);

        private void OnCashBackClaimed(long reward)
        {
            m_Reward = reward;
            SendEvent();
        }
    }

    public class AdImpressionAnalytics : StoredAnalyticsEvent<AdImpressionsAnalyticsData>
    {
        /// <summary>
        /// Says which type the current impression has. It is not stored, unlike the counts per
        /// type.
        /// </summary>
        private AdType m_CurrentType;

        public AdImpressionAnalytics(IAnalyticsEventProvider provider, Definitions globals, IAnalyticsRepository repository)
            : base(provider, repository, globals)
        {
            // CountOf only looks and gives 0 for a type not yet seen, so building the event adds
            // no entries to the record.
            AddParameter("count_interstitial", () => m_Data.CountOf(AdType.Intersticial));
            AddParameter("count_rewarded", () => m_Data.CountOf(AdType.RewardedVideo));
            // Sums the entries of all types, so it can exceed the two counts above if another
            // AdType has been seen.
            AddParameter("count_global", () => m_Data.Total);
            AddParameter("ad_type", () => m_CurrentType);
            AddParameter("popup_id", EventValues.PopupId);
            AddParameter("slot_id", EventValues.SlotId);
        }

        public override string EventName => "adImpression";

        public override void Initialize(IGameContext? context)
        {
            m_Data = LoadData();
            Messages.Subscribe(ChannelId.AD_IMPRESSION, OnAdImpression);
        }

        public override void DeInitialize() => Messages.Unsubscribe(ChannelId.AD_IMPRESSION, OnAdImpression);

        private void OnAdImpression(AdType type, string placement)
        {
            // Of appends a missing type with count 0, so its first impression becomes 1. Raised
            // before the send, the counts include this impression: stored counts of 3 interstitial
            // and 2 rewarded become 3, 3 and 6 in total on a rewarded one.
            m_Data.Of(type).Count++;
            m_CurrentType = type;
            SendEvent();
            UpdateData();
        }
    }

    public class TesterAnalytics : GameAnalyticsEvent
    {
        public TesterAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals)
        {
            // Read from the cloud store at each send and hashed before it leaves, so the plain
            // device id is not in the event.
            AddParameter("device_id", static () => EventValues.Pseudonym(Required(EventValues.Cloud).DeviceId));
        }

        public override string EventName => "tester";
        public override void Initialize(IGameContext? context) => Messages.Subscribe(ChannelId.KEY_SERVICE_ENABLE, SendEvent);
        public override void DeInitialize() => Messages.Unsubscribe(ChannelId.KEY_SERVICE_ENABLE, SendEvent);
    }

    /// <summary>Sends the cloud store's queued identity records, at most 16 a call; the rest wait for the next
    /// profile message. Every id goes as a keyed hash.</summary>
    public class VeltIdAnalytics : GameAnalyticsEvent
    {
        /// <summary>
        /// Limits how many events one profile message can set off: with 20 records queued, 16 go
        /// out now and 4 at the next call.
        /// </summary>
        public const int MaxPerCall = 16;
        /// <summary>
        /// The record being sent. The event's name and all parameters but adid depend on it, so it
        /// must be set before SendEvent; after the loop it still holds the last one.
        /// </summary>
        private MetadataEvent? m_Current;

        public VeltIdAnalytics(IAnalyticsEventProvider provider, Definitions globals) : base(provider, globals)
        {
            // The timestamp goes out as the record has it; only the four ids below are hashed.
            AddParameter("utcTs", () => Required(m_Current).UserMetadata.Timestamp);
            AddParameter("adid", static () => EventValues.AdvertisingId);
            AddParameter("dataId", () => EventValues.Pseudonym(Required(m_Current).UserMetadata.DataId));
            AddParameter("deviceId", () => EventValues.Pseudonym(Required(m_Current).UserMetadata.DeviceId));
            AddParameter("uId", () => EventValues.Pseudonym(Required(m_Current).UserMetadata.UserId));
            AddParameter("veltId", () => EventValues.Pseudonym(Required(m_Current).UserMetadata.VeltId));
        }

        /// <summary>
        /// Taken from the record, so one object can send under several names, unlike the fixed
        /// names elsewhere. It is empty until the first record has been dequeued.
        /// </summary>
        public override string EventName => m_Current?.EventName ?? "";

        public override void Initialize(IGameContext? context)
        {
            Messages.Subscribe(ChannelId.USER_PROFILE_RECEIVED, SendQueuedEvents);
            // Records queued before this point go out at once instead of waiting for a profile
            // message. If there is no cloud store yet, the call does nothing and the subscription
            // above brings the next try.
            SendQueuedEvents();
        }

        public override void DeInitialize() => Messages.Unsubscribe(ChannelId.USER_PROFILE_RECEIVED, SendQueuedEvents);

        private void SendQueuedEvents()
        {
            // Looked up on each call and not kept, because the user model and its store may appear
            // only after Initialize.
            var queue = EventValues.Cloud?.MetaEventsQueue;
            if (queue == null) return;
            // The count is read again in each pass, since Dequeue shrinks the queue and throws on
            // an empty one.
            for (int i = 0; i < MaxPerCall && queue.Count > 0; i++)
            {
                // Taken off the queue before it is sent, so each record is tried once and the next
                // call starts with the one after it.
                m_Current = queue.Dequeue();
                SendEvent();
            }
        }
    }
}
