/*
 * Declares the shared message channels through which parts of the game signal each other without
 * holding references. A sender hands one of these fields and its values to the bus, as
 * DefinitionsChannels does with Messages.Publish, and the channel's type arguments fix how many
 * values travel, in which order and of which types. The table keeps no other state. The fields are
 * static and readonly, so the runtime creates them together, at the latest when one is first used.
 * The compiler checks payload types but not meaning, so values of the same type depend on sender
 * and handler agreeing on their order.
 */
using Assets.Main.src.app.model;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Inventory;
using Corvanel.Game.Notifications;

namespace Corvanel;

/// <summary>
/// The game's named bus channels. A channel's key is the deterministic hash of its name, so every name here must
/// hash apart from the others (and from the event journal's two channels).
/// </summary>
public static class ChannelId
{
    /// <summary>
    /// The bus key comes from the string, not from the field. Renaming only the field leaves the
    /// key as it was, while a copied line that keeps its old string compiles and gives two channels
    /// one key.
    /// </summary>
    public static readonly MessageChannel APPLICATION_START_VIRTUAL = new("APPLICATION_START_VIRTUAL");
    public static readonly MessageChannel APPLICATION_FOCUSED = new("APPLICATION_FOCUSED");
    public static readonly MessageChannel<LevelUpVo> USER_LEVEL_UP = new("USER_LEVEL_UP");
    /// <summary>
    /// Has no payload, unlike USER_LEVEL_UP, so a handler that needs the level data must keep it
    /// from that message or read it elsewhere.
    /// </summary>
    public static readonly MessageChannel USER_LEVEL_UP_COMPLETED = new("USER_LEVEL_UP_COMPLETED");
    public static readonly MessageChannel USER_NO_CREDIT = new("USER_NO_CREDIT");
    public static readonly MessageChannel SHOP_OPENED = new("SHOP_OPENED");
    public static readonly MessageChannel SHOP_CLOSED = new("SHOP_CLOSED");
    /// <summary>
    /// The three values have different types, so passing them in the wrong order does not compile
    /// here, unlike on channels that repeat a type.
    /// </summary>
    public static readonly MessageChannel<long, GameProductVo, string> SHOW_PURCHASE_REWARD = new("SHOW_PURCHASE_REWARD");
    /// <summary>An order credited; the interface closes the popup that asked for it and shows the reward.</summary>
    public static readonly MessageChannel<PurchaseCredit> PURCHASE_CREDITED = new("PURCHASE_CREDITED");
    public static readonly MessageChannel KEY_SERVICE_ENABLE = new("KEY_SERVICE_ENABLE");
    public static readonly MessageChannel<string, long, bool> SLOT_START_SPIN = new("SLOT_START_SPIN");
    public static readonly MessageChannel<string, long> SLOT_SPIN_WIN = new("SLOT_SPIN_WIN");
    /// <summary>
    /// Shares its payload shape with SLOT_SPIN_WIN and SLOT_CLAIM_WIN. A handler attached to the
    /// wrong one of the three still compiles, so check the name when changing a subscription.
    /// </summary>
    public static readonly MessageChannel<string, long> SLOT_WAIT_FOR_CLAIM_WIN = new("SLOT_WAIT_FOR_CLAIM_WIN");
    public static readonly MessageChannel<string, long> SLOT_CLAIM_WIN = new("SLOT_CLAIM_WIN");
    /// <summary>
    /// Repeats only a string from the start message. A handler that needs the long or the bool of
    /// SLOT_START_SPIN when the spin ends has to remember them itself.
    /// </summary>
    public static readonly MessageChannel<string> SLOT_END_SPIN = new("SLOT_END_SPIN");
    public static readonly MessageChannel<bool> SLOT_RISK_BUTTON_STATE_CHANGED = new("SLOT_RISK_BUTTON_STATE_CHANGED");
    public static readonly MessageChannel SLOT_DOUBLE_WIN_SHOWN = new("SLOT_DOUBLE_WIN_SHOWN");
    public static readonly MessageChannel SLOT_FEATURE_START = new("SLOT_FEATURE_START");
    public static readonly MessageChannel SLOT_FEATURE_END = new("SLOT_FEATURE_END");
    public static readonly MessageChannel SLOT_FEATURE_SPIN = new("SLOT_FEATURE_SPIN");
    public static readonly MessageChannel<bool> SLOT_CYLINDER_STOP = new("SLOT_CYLINDER_STOP");
    public static readonly MessageChannel SLOT_ANIM_WIN_COMPLETED = new("SLOT_ANIM_WIN_COMPLETED");
    public static readonly MessageChannel<bool> SLOT_BET_CHANGED = new("SLOT_BET_CHANGED");
    public static readonly MessageChannel<IModificator> NEW_MODIFICATOR = new("NEW_MODIFICATOR");
    /// <summary>
    /// Carries the modificator itself, as NEW_MODIFICATOR does, so a handler that tracks several
    /// can tell which one ended.
    /// </summary>
    public static readonly MessageChannel<IModificator> END_MODIFICATOR = new("END_MODIFICATOR");
    public static readonly MessageChannel<long, string> PIGGY_BREAK = new("PIGGY_BREAK");
    /// <summary>
    /// The store product type is written with its namespace because there is no using for
    /// Corvanel.Engine here.
    /// </summary>
    public static readonly MessageChannel<BoughtGameProductVO, Corvanel.Engine.StoreProduct, string> IAP_PURCHASE = new("IAP_PURCHASE");
    public static readonly MessageChannel VIP_NEW_TIER = new("VIP_NEW_TIER");
    public static readonly MessageChannel VIP_OPENED = new("VIP_OPENED");
    public static readonly MessageChannel<string> SPECIAL_OFFER_NEW_POPUP_CLOSED = new("SPECIAL_OFFER_NEW_POPUP_CLOSED");
    public static readonly MessageChannel WEEKLY_TOURNAMENT_TUTORIAL = new("WEEKLY_TOURNAMENT_TUTORIAL");
    public static readonly MessageChannel WEEKLY_TOURNAMENT_TRY_CLAIM = new("WEEKLY_TOURNAMENT_TRY_CLAIM");
    public static readonly MessageChannel WEEKLY_TOURNAMENT_OPENED = new("WEEKLY_TOURNAMENT_OPENED");
    public static readonly MessageChannel ADS_INTERSTITIAL_CLOSED = new("ADS_INTERSTITIAL_CLOSED");
    public static readonly MessageChannel<WaitForAllImportantCommands> REGISTER_COMMAND_RUNNING_TOKEN = new("REGISTER_COMMAND_RUNNING_TOKEN");
    public static readonly MessageChannel<string, bool> FREE_SPINS_ENDED = new("FREE_SPINS_ENDED");
    /// <summary>
    /// The payload is a runtime type object, so handlers compare it with typeof. Such an equality
    /// test matches that exact class only; a subclass needs an assignability check.
    /// </summary>
    public static readonly MessageChannel<Type> BOOKS_TRACKER_WIN_TYPE = new("BOOKS_TRACKER_WIN_TYPE");
    /// <summary>
    /// Comparing DateTime values ignores their Kind, so sender and handler must agree on UTC or
    /// local time or the result shifts by the zone offset.
    /// </summary>
    public static readonly MessageChannel<DateTime, long> VIP_CASH_BACK_CLAIM_READY = new("VIP_CASH_BACK_CLAIM_READY");
    public static readonly MessageChannel TUTORIAL_FINISH_LOCATION = new("TUTORIAL_FINISH_LOCATION");
    /// <summary>
    /// The first value is a double, where many other channels carry long. C# needs an explicit cast
    /// to turn it into a whole number, and that cast drops the fraction.
    /// </summary>
    public static readonly MessageChannel<double, JackpotType> NOTIFICATION_JACKPOT = new("NOTIFICATION_JACKPOT");
    public static readonly MessageChannel NOTIFICATION_DAILY_SPIN_READY = new("NOTIFICATION_DAILY_SPIN_READY");
    public static readonly MessageChannel NOTIFICATION_HOURLY_SPIN_READY = new("NOTIFICATION_HOURLY_SPIN_READY");
    public static readonly MessageChannel<SlotsDefinition> NOTIFICATION_LIVE_OPS_NEW = new("NOTIFICATION_LIVE_OPS_NEW");
    public static readonly MessageChannel NOTIFICATION_WEEKLY_TOURNAMENT_FINISHED = new("NOTIFICATION_WEEKLY_TOURNAMENT_FINISHED");
    public static readonly MessageChannel NOTIFICATION_LOCATION_SPIN_READY = new("NOTIFICATION_LOCATION_SPIN_READY");
    public static readonly MessageChannel NOTIFICATION_MEGA_SLOT_SPIN_READY = new("NOTIFICATION_MEGA_SLOT_SPIN_READY");
    public static readonly MessageChannel NOTIFICATION_NEW_SHOP_READY = new("NOTIFICATION_NEW_SHOP_READY");
    public static readonly MessageChannel TUTORIAL_FORCE_PIGGY = new("TUTORIAL_FORCE_PIGGY");
    public static readonly MessageChannel<long> QUESTS_SPIN_ON_BET = new("QUESTS_SPIN_ON_BET");
    public static readonly MessageChannel<long> QUESTS_BET_COINS = new("QUESTS_BET_COINS");
    public static readonly MessageChannel<long> QUESTS_WIN_IN_RISK = new("QUESTS_WIN_IN_RISK");
    /// <summary>
    /// Both values are long, so swapping them compiles without a warning; change the order only
    /// together with the senders and the handlers.
    /// </summary>
    public static readonly MessageChannel<long, long> QUESTS_SLOT_WIN = new("QUESTS_SLOT_WIN");
    public static readonly MessageChannel<long> QUESTS_RISK_CORRECT_GUESS = new("QUESTS_RISK_CORRECT_GUESS");
    public static readonly MessageChannel<long, int> QUESTS_BIG_WIN = new("QUESTS_BIG_WIN");
    public static readonly MessageChannel QUESTS_SPIN_SEARCH_LOCATION = new("QUESTS_SPIN_SEARCH_LOCATION");
    public static readonly MessageChannel<string> QUESTS_SLOT_SPIN = new("QUESTS_SLOT_SPIN");
    public static readonly MessageChannel QUESTS_COLLECT_HOURLY = new("QUESTS_COLLECT_HOURLY");
    public static readonly MessageChannel<Booster> BOOSTER_CHANGED = new("BOOSTER_CHANGED");
    public static readonly MessageChannel BOOSTER_DAILY_COINS_READY = new("BOOSTER_DAILY_COINS_READY");
    public static readonly MessageChannel BOOSTER_DAILY_COINS_BOUGHT = new("BOOSTER_DAILY_COINS_BOUGHT");
    /// <summary>
    /// Two ints again, told apart by position alone.
    /// </summary>
    public static readonly MessageChannel<int, int> BOOSTER_DAILY_COINS_CLAIMED = new("BOOSTER_DAILY_COINS_CLAIMED");
    public static readonly MessageChannel BOOSTER_DAILY_COINS_POPUP_CLOSED = new("BOOSTER_DAILY_COINS_POPUP_CLOSED");
    /// <summary>
    /// Carries only the BoosterType, whereas BOOSTER_CHANGED carries the Booster, so a handler
    /// cannot read further booster details from this message.
    /// </summary>
    public static readonly MessageChannel<BoosterType> BOOSTER_EXPIRED = new("BOOSTER_EXPIRED");
    public static readonly MessageChannel POPUP_WIN_NON_AD_REWARD = new("POPUP_WIN_NON_AD_REWARD");
    public static readonly MessageChannel<GameEvent> EVENT_FINISHED = new("EVENT_FINISHED");
    public static readonly MessageChannel SOCIAL_PIRATE_TOURNAMENT_FINISHED = new("SOCIAL_PIRATE_TOURNAMENT_FINISHED");
    public static readonly MessageChannel SOCIAL_PIRATE_SELECTION_SCREEN_OPEN = new("SOCIAL_PIRATE_SELECTION_SCREEN_OPEN");
    /// <summary>
    /// The AdType separates the two kinds of impression. Intersticial is 0 and so also the enum's
    /// default, which means a value left unset reads as an interstitial.
    /// </summary>
    public static readonly MessageChannel<AdType, string> AD_IMPRESSION = new("AD_IMPRESSION");
    public static readonly MessageChannel<int, string> NOTIFICATION_CLICKED = new("NOTIFICATION_CLICKED");
    public static readonly MessageChannel<string, long> HOURLY_REWARD_COLLECTED = new("HOURLY_REWARD_COLLECTED");
    /// <summary>
    /// Three longs can be passed in six orders and all of them compile, so the order is a
    /// convention that senders and handlers must keep by hand.
    /// </summary>
    public static readonly MessageChannel<long, long, long> DAILY_REWARD_COLLECTED = new("DAILY_REWARD_COLLECTED");
    public static readonly MessageChannel<bool> GDPR_CLOSED = new("GDPR_CLOSED");
    public static readonly MessageChannel<long> SHOP_BONUS_COLLECTED = new("SHOP_BONUS_COLLECTED");
    /// <summary>
    /// The old group comes first and the new one second, as DefinitionsChannels publishes them: a
    /// move from group 2 to group 5 arrives as (2, 5).
    /// </summary>
    public static readonly MessageChannel<int, int> USER_TEST_GROUP_MIGRATED = new("USER_TEST_GROUP_MIGRATED");
    public static readonly MessageChannel<LocationAnalyticsData> LOCATION_SPIN = new("LOCATION_SPIN");
    public static readonly MessageChannel<string> SPECIAL_OFFER_IMPRESSION = new("SPECIAL_OFFER_IMPRESSION");
    public static readonly MessageChannel<string> TUTORIAL_SHOWN = new("TUTORIAL_SHOWN");
    /// <summary>
    /// Has the same long and int shape as QUESTS_BIG_WIN, so the compiler does not notice if the
    /// two channels are mixed up.
    /// </summary>
    public static readonly MessageChannel<long, int> SLOT_RISK_COLLECTED = new("SLOT_RISK_COLLECTED");
    public static readonly MessageChannel QUESTS_SCREEN_OPENED = new("QUESTS_SCREEN_OPENED");
    public static readonly MessageChannel HIGH_ROLLER_SWITCHED = new("HIGH_ROLLER_SWITCHED");
    public static readonly MessageChannel USER_PROFILE_RECEIVED = new("USER_PROFILE_RECEIVED");
    public static readonly MessageChannel<string> TUTORIAL_FINISHED = new("TUTORIAL_FINISHED");
}
