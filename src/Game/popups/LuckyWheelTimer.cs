using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel.Game.Definitions;

/// <summary>
/// The free-coins wheel's cooldown, kept in the time manager's timer "LuckySpinTimerId": the lobby's wheel button
/// shows and restarts it, the joker friend makes the wheel ready at once.
/// </summary>
public static class LuckyWheelTimer
{
    public const string LUCKY_SPIN_TIMER_ID = "LuckySpinTimerId";

    private static TimeManager Timers => TimeManager.Current;

    /// <summary>The cooldown: the joker friend's shorter one while it is active.</summary>
    public static float GetTimeToHourBonus() => JokerFriendScript.IsJokerFriendActiveZone()
        ? JokerFriendScript.Definition._OverrideTimeForLuckyWheelSeconds
        : AllDefinitions.Economy.GetTimeForLuckyWheelSeconds();

    /// <summary>The first wheel is ready: a missing timer is made and expired at once.</summary>
    public static void RefreshOnTimeManagerInit()
    {
        var timers = Timers;
        if (timers == null || timers.IsExist(LUCKY_SPIN_TIMER_ID)) return;
        timers.CreateTimer(LUCKY_SPIN_TIMER_ID, GetTimeToHourBonus());
        SetReadyHourlyBonus();
    }

    public static bool IsReady() => GetLuckyTimerFloat() <= 0f;

    public static void SetNewTimer()
    {
        Timers?.CreateTimer(LUCKY_SPIN_TIMER_ID, GetTimeToHourBonus());
        Corvanel.Game.User.UserProfile.Instance?.IncreaseSaveVersion();
        if (GameModel.Instance != null) GameModel.Instance.m_canSaveGameState = true;
    }

    public static void SetReadyHourlyBonus()
    {
        var timers = Timers;
        if (timers != null && timers.IsRunning(LUCKY_SPIN_TIMER_ID)) timers.CreateTimer(LUCKY_SPIN_TIMER_ID, timers.GetCurrentTime());
    }

    public static string GetLuckyTimer() =>
        Timers?.GetTimerInfoExpireteTimeFormat(LUCKY_SPIN_TIMER_ID, DateTimeHelper.FormatType.DIGITAL) ?? "n/a";

    /// <summary>Seconds left of the cooldown; -1 while there is no timer.</summary>
    public static float GetLuckyTimerFloat() => Timers?.GetTimerInfoExpireteTimeFormatFloat(LUCKY_SPIN_TIMER_ID) ?? -1f;
}
