/// <summary>The facade's event names.</summary>
public static class AnalyticsEvents
{
    public const string EventLevelUp = "level_up";
    /// <summary>
    /// Sent by TrackRealPayment only after LastRealPaymentData is filled and the spin history's
    /// open entry closed, with the purchase token as a keyed hash.
    /// </summary>
    public const string EventRealPayment = "real_payment";
    public const string EventPurchaseRestored = "purchase_restored";
    public const string EventPurchaseFailed = "purchase_failed";
    public const string EventPurchaseValidated = "purchase_validated_client";
    public const string EventButtonClick = "button_click";
    public const string EventScreenOpen = "screen_open";
    public const string EventException = "exception";
}

/// <summary>The facade's parameter names.</summary>
public static class AnalyticsParameters
{
    /// <summary>
    /// Level plus progress as one number rounded to four decimals: level 12 with progress 0.34567
    /// goes out as 12.3457.
    /// </summary>
    public const string ParameterPlayerLevelProgress = "player_level_progress";
    /// <summary>
    /// AppendCommon sends the level under ParameterSinkLevel, not under this name.
    /// </summary>
    public const string ParameterLevel = "player_level";
    public const string ParameterPlayerCredits = "player_credits";
    public const string ParameterButtonName = "button_name";
    public const string ParameterPlayerSession = "player_session";
    public const string ParameterPlayerMinBet = "player_min_bet";
    public const string ParameterPlayerMaxBet = "player_max_bet";
    /// <summary>
    /// Holds the screen's path id; on the slot screen "/" and the slot id follow it.
    /// </summary>
    public const string ParameterScreenId = "screen_id";
    public const string ParameterPlayerCurrentBet = "player_current_bet";
    public const string ParameterTotalSpin = "player_total_spins";
    /// <summary>
    /// The string overload of TrackException puts the message here, the exception overload the full
    /// name of the type whose method raised it.
    /// </summary>
    public const string ParameterExceptionMessage = "exception_message";
    public const string ParameterExceptionStack = "exception_stack";
    /// <summary>
    /// Zero when the exception was never thrown or its frame has no line information.
    /// </summary>
    public const string ParameterExceptionLine = "exception_line";
    public const string ParameterPurchaseTier = "purchase_tier";
    /// <summary>
    /// Whole seconds since InitializeAnalytics set the start time, cut toward zero, so 59.9 becomes
    /// 59.
    /// </summary>
    public const string ParameterSessionDuration = "session_duration";
    public const string ParameterTimeToFreeCoins = "time_to_free_coins";
    public const string ParameterAppVersion = "app_version";
    public const string ParameterSessionGameIndex = "_NR_session_game_index";
    public const string ParameterSinceFirstSession = "_NR_day_since_first_session";
    public const string ParameterRetentionDelay = "_NR_retention_delay";
    public const string ParameterPlayerActivity = "_NR_player_activity";
    public const string ParameterPlayerActivityWeek = "_NR_player_activity_week";
    public const string ParameterRTPHistory = "_NR_RTP_history";
    public const string ParameterGlobalPaymentCount = "_NR_global_payment_count";
    public const string ParameterGroupTest = "group_test";
    public const string ParameterLiveOpsActive = "live_ops_active";
    public const string ParameterLiveOpsTimeLeft = "live_ops_time_left_hours";
    public const string ParameterMiniEventsActive = "mini_events_active";
    public const string ParameterMiniEventsTimeLeft = "mini_events_time_left_hours";
    public const string ParameterVipStatus = "vip_status";
    public const string ParameterVipPoints = "vip_points";

    /// <summary>Our sink's names for the level-up event's level.</summary>
    public const string ParameterSinkLevel = "level";
}

/// <summary>The common values of the player, read by the layers above when an event is tracked.</summary>
public struct AnalyticsCommonValues
{
    /// <summary>
    /// Leaves only as the hash Pseudonym makes of it, recomputed when the id changes; null counts
    /// as an empty id.
    /// </summary>
    public string DeviceId;
    public int Level;
    /// <summary>
    /// Added to Level before sending, so it must be the fraction of the current level, not a
    /// percentage.
    /// </summary>
    public float LevelProgress;
    public long Credits;
    public int Session;
    public long MinBet;
    public long MaxBet;
    public long CurrentBet;
    public long TotalSpins;
    public int PurchaseTier;
    /// <summary>Seconds until the lucky wheel's timer runs out; -1 without the timer.</summary>
    public float FreeCoinsSeconds;
}

/// <summary>What a cross-promotion event tells of the promoted app and the preset it comes from.</summary>
public struct AnalyticsCrossPromoFacts
{
    /// <summary>
    /// A throw while these facts are read is tracked as an exception, and no cross_promo event goes
    /// out.
    /// </summary>
    public string PackageName;
    /// <summary>
    /// Sent as rewardMultiplier, and multiplied by HourlyCreditsBasic for finalReward: 3 and 2000
    /// give 6000.
    /// </summary>
    public int RewardAmount;
    public long HourlyCreditsBasic;
    public string Graphic;
    public int Priority;
    public int StartFromSession;
    public int MaxImpressionsLifetime;
    public int MaxImpressionsPerSession;
}

/// <summary>A screen as analytics names it.</summary>
public interface IAnalyticsScreen
{
    /// <summary>
    /// The result becomes the start of the screen_open event's screen id, so changing it renames
    /// the screen in the reports.
    /// </summary>
    string GetPathId();
}
