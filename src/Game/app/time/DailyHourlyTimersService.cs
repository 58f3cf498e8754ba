using Corvanel;
using Corvanel.Framework.Core;

/// <summary>
/// The named timers of the daily and hourly bonus: a bonus is due while its collect timer is missing or no longer
/// running. The collect timers' expiry becomes a ready message on the bus.
/// </summary>
public class DailyHourlyTimersService : IService, IInitializable<IGameContext>, IStarteable
{
    public const string HOURLY_TIMER_COLLECT = "HourlyRewardCollect";
    public const string DAILY_TIMER_COLLECT = "DailyWheelCollect";
    public const string DAILY_TIMER_TILL = "DailyWheelTill";
    public const string ADS_META_VALID_TILL = "DailyAdsMetaTill";

    private static TimeManager Time => TimeManager.Instance;

    public void Initialize(IGameContext context) { }

    public void DeInitialize() { }

    /// <summary>A timer that is already there (running or expired) says nothing now; only a missing one is ready.</summary>
    public void OnStart()
    {
        var time = Time;
        if (time == null) return;
        time.AddSignalExpired(HOURLY_TIMER_COLLECT, OnHourlyBonusExpired);
        time.AddSignalExpired(DAILY_TIMER_COLLECT, OnDailyBonusExpired);
        if (!time.IsExist(HOURLY_TIMER_COLLECT)) OnHourlyBonusExpired(null);
        if (!time.IsExist(DAILY_TIMER_COLLECT)) OnDailyBonusExpired(null);
    }

    public void OnHourlyBonusExpired(TimerInfoVO timer) => Messages.Publish(ChannelId.NOTIFICATION_HOURLY_SPIN_READY);

    public void OnDailyBonusExpired(TimerInfoVO timer) => Messages.Publish(ChannelId.NOTIFICATION_DAILY_SPIN_READY);

    public static bool IsDailyBonusAvailable()
    {
        var time = Time;
        return time == null || !time.IsExist(DAILY_TIMER_COLLECT) || !time.IsRunning(DAILY_TIMER_COLLECT);
    }

    /// <summary>The daily wheel is due at once; the streak's own timer is left alone.</summary>
    public static void ForceEnableDailyBonus() => Time?.RemoveTimer(DAILY_TIMER_COLLECT);
}
