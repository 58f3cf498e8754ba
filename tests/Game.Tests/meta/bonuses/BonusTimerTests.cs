/*
 * Tests when the daily and hourly spin bonuses are available and which ready messages go out. The
 * constructor steps the host, adds a time manager at a fixed server time and records the two
 * messages in m_Bus in the order they arrive. Tests set timers on m_Time, start a
 * DailyHourlyTimersService where messages matter, and move time with Pass before they check the
 * result.
 */
using Corvanel.Framework.Core;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Meta.Bonuses;

public class BonusTimerTests : IDisposable
{
    private static readonly DateTime Server = new(2024, 6, 1, 10, 0, 0, DateTimeKind.Utc);

    private readonly AppFixture m_App = new();
    private readonly List<string> m_Bus = new();
    private readonly TimeManager m_Time;

    public BonusTimerTests()
    {
        m_App.Host.Step();
        m_Time = m_App.AddTimeManager(Server);
        Messages.Subscribe(ChannelId.NOTIFICATION_HOURLY_SPIN_READY, () => m_Bus.Add("hourly"));
        Messages.Subscribe(ChannelId.NOTIFICATION_DAILY_SPIN_READY, () => m_Bus.Add("daily"));
    }

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// Refreshes after the wait, so that timers are looked at again at the new time before the
    /// asserts run.
    /// </summary>
    private void Pass(TimeSpan span)
    {
        m_App.Wait(span);
        m_Time.Refresh(true);
    }

    [Fact]
    public void A_first_start_announces_both_bonuses_hourly_first()
    {
        new DailyHourlyTimersService().OnStart();
        Assert.Equal(new[] { "hourly", "daily" }, m_Bus);
    }

    [Fact]
    public void A_running_timer_says_nothing_at_start_and_announces_its_end()
    {
        // After 61 seconds the 60-second daily timer is over while the 3600-second hourly one
        // still runs, hence the single "daily".
        m_Time.CreateTimer(DailyHourlyTimersService.DAILY_TIMER_COLLECT, 60f);
        m_Time.CreateTimer(DailyHourlyTimersService.HOURLY_TIMER_COLLECT, 3600f);
        new DailyHourlyTimersService().OnStart();
        Assert.Empty(m_Bus);
        Pass(TimeSpan.FromSeconds(61));
        Assert.Equal(new[] { "daily" }, m_Bus);
    }

    [Fact]
    public void The_daily_bonus_is_available_unless_its_timer_runs()
    {
        const string Collect = DailyHourlyTimersService.DAILY_TIMER_COLLECT;
        Assert.True(DailyHourlyTimersService.IsDailyBonusAvailable());
        m_Time.CreateTimer(Collect, 60f);
        Assert.False(DailyHourlyTimersService.IsDailyBonusAvailable());
        Pass(TimeSpan.FromSeconds(61));
        // An expired timer still exists, so availability depends on whether the timer runs, not on
        // whether it is there.
        Assert.True(m_Time.IsExist(Collect));
        Assert.True(DailyHourlyTimersService.IsDailyBonusAvailable());
    }

    [Fact]
    public void Forcing_the_daily_bonus_removes_its_timer_quietly_and_keeps_the_streak()
    {
        const string Collect = DailyHourlyTimersService.DAILY_TIMER_COLLECT;
        const string Till = DailyHourlyTimersService.DAILY_TIMER_TILL;
        new DailyHourlyTimersService().OnStart();
        m_Bus.Clear();
        m_Time.CreateTimer(Collect, 60f);
        m_Time.CreateTimer(Till, 120f);
        DailyHourlyTimersService.ForceEnableDailyBonus();
        Assert.False(m_Time.IsExist(Collect));
        Assert.True(m_Time.IsRunning(Till));
        Assert.True(DailyHourlyTimersService.IsDailyBonusAvailable());
        // An expired one goes too.
        m_Time.CreateTimer(Collect, 1f);
        Pass(TimeSpan.FromSeconds(2));
        // The started service announces the expiry; clearing it leaves the last check to cover the
        // forced removal alone.
        m_Bus.Clear();
        DailyHourlyTimersService.ForceEnableDailyBonus();
        Assert.False(m_Time.IsExist(Collect));
        Assert.Empty(m_Bus);
    }

    [Fact]
    public void A_changed_device_clock_moves_no_bonus()
    {
        m_Time.CreateTimer(DailyHourlyTimersService.DAILY_TIMER_COLLECT, 3600f);
        // Two days is far past the one-hour timer, so a timer that followed the device clock would
        // have ended.
        m_App.DeviceUtc += TimeSpan.FromDays(2);
        m_Time.Refresh(true);
        Assert.False(DailyHourlyTimersService.IsDailyBonusAvailable());
    }
}
