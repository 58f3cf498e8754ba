/*
 * Tests the planner of local notifications by handing it a recording provider and reading back
 * what was scheduled under which id. A typical test sets the player level and the clock, calls
 * Initialize, then triggers a setup or publishes a bus message and checks ids, dates and hours.
 * Level and clock have to be set before the call that plans, because the plan is worked out at
 * that moment. Hours inside a window are drawn at random, so those checks accept a range. The
 * date, id name and payload helpers are called directly.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Scheduler.Notifications;

/// <summary>The local notifications: id blocks, the fire times from the local clock, the switch and the bus.</summary>
public class LocalNotificationsServiceTests : IDisposable
{
    private readonly AppFixture m_App = new();
    /// <summary>
    /// Stands in for the system's notification centre: Calls keeps the order of cancels and sends,
    /// Scheduled holds what is still pending, and the indexer gives null for an id with nothing
    /// pending.
    /// </summary>
    private readonly RecordingNotificationProvider m_Os = new();
    private readonly GameModel m_Model;
    private readonly LocalNotificationsService m_Service;
    private DateTime m_Now = new(2026, 3, 11, 10, 20, 33); // a Wednesday

    public LocalNotificationsServiceTests()
    {
        // Window hours come from random draws, so a fixed seed makes a failing run repeatable.
        EngineRandom.InitState(7);
        m_Model = m_App.AddGameModel();
        // The lambda reads the field at every call, so assigning m_Now later moves the service's
        // clock without building a new service.
        m_Service = new LocalNotificationsService(() => m_Os) { Now = () => m_Now };
    }

    /// <summary>
    /// xUnit builds a new instance for every test case, so the constructor and this method bracket
    /// each data row as well as each fact.
    /// </summary>
    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// Writes to the shared profile singleton, so the level a test sets is what the service sees at
    /// its next setup.
    /// </summary>
    private static int Level { set => UserProfile.Instance.StatisticManager.Data.PlayerLevel = value; }

    /// <summary>Welcome bonus condition on (a newcomer) or off (level 20).</summary>
    private static bool Newcomer { set => Level = value ? 3 : 20; }

    /// <summary>
    /// The clock moves first because Initialize plans straight away from the current time.
    /// </summary>
    private void Start(DateTime now)
    {
        m_Now = now;
        m_Service.Initialize(null);
    }

    /// <summary>
    /// Both end hours are allowed. Minute 0 shows that the time came from a window draw, as m_Now
    /// stands at minute 20; seconds are not checked because the draw keeps them.
    /// </summary>
    private static void AssertInWindow(DateTime t, int start, int end)
    {
        Assert.InRange(t.Hour, start, end);
        Assert.Equal(0, t.Minute);
    }

    /// <summary>
    /// The allowed day runs from 08:00 to 23:00 sharp. A time too early moves to 8 o'clock on the
    /// same date, a time too late to 8 o'clock on the next date, even across a month end.
    /// </summary>
    [Theory]
    [InlineData("2026-03-11 23:45:10", "2026-03-12 08:45:10")] // minutes kept
    [InlineData("2026-03-11 07:10:00", "2026-03-11 08:10:00")]
    [InlineData("2026-03-11 23:00:00", "2026-03-11 23:00:00")] // the end hour at minute 0 is still inside
    [InlineData("2026-03-11 23:01:00", "2026-03-12 08:01:00")]
    [InlineData("2026-03-31 23:30:00", "2026-04-01 08:30:00")]
    [InlineData("2026-03-11 12:30:00", "2026-03-11 12:30:00")]
    public void The_next_safe_hour_moves_times_outside_the_day_to_the_next_morning(string at, string expected) =>
        Assert.Equal(DateTime.Parse(expected), DateTime.Parse(at).CorrectHoursMoveToNextSafeInterval(8, 23));

    /// <summary>
    /// The two helpers differ when the date already falls on the wanted weekday: the first returns
    /// that same date, the next goes on seven days. From Wednesday the 11th both give Friday the
    /// 13th.
    /// </summary>
    [Theory]
    [InlineData("2026-03-14", DayOfWeek.Sunday, "2026-03-15", "2026-03-15")] // Saturday
    [InlineData("2026-03-15", DayOfWeek.Sunday, "2026-03-15", "2026-03-22")] // Sunday: itself, or a week on
    [InlineData("2026-03-13", DayOfWeek.Friday, "2026-03-13", "2026-03-20")]
    [InlineData("2026-03-11", DayOfWeek.Friday, "2026-03-13", "2026-03-13")]
    public void First_and_next_weekday(string at, DayOfWeek day, string first, string next)
    {
        // Fifteen hours are added to the input and to both expected dates, which proves that the
        // time of day survives the move.
        var t = DateTime.Parse(at).AddHours(15);
        Assert.Equal(DateTime.Parse(first).AddHours(15), t.GetFirstWeekday(day));
        Assert.Equal(DateTime.Parse(next).AddHours(15), t.GetNextWeekday(day));
    }

    /// <summary>
    /// The expected dates parse to midnight, so the input's time of day must be dropped. The 2024
    /// row covers a leap year February.
    /// </summary>
    [Theory]
    [InlineData("2024-02-10 14:00", "2024-02-29")]
    [InlineData("2026-12-31 23:59", "2026-12-31")]
    public void The_last_day_of_the_month_is_at_midnight(string at, string expected) =>
        Assert.Equal(DateTime.Parse(expected), DateTime.Parse(at).GetLastDayOfMonth());

    [Fact]
    public void A_window_draw_reaches_both_ends_at_minute_0_and_keeps_date_and_seconds()
    {
        var t = new DateTime(2026, 3, 11, 10, 20, 33, 250);
        var hours = new HashSet<int>();
        // With seven possible hours, 400 draws make missing one of them practically impossible, so
        // the set comparison below can demand every hour from 17 to 23.
        for (int i = 0; i < 400; i++)
        {
            var drawn = t.CorrectHoursTimeRangeResetMinutes(17, 23);
            Assert.Equal(t.Date, drawn.Date);
            Assert.Equal((0, 33, 250), (drawn.Minute, drawn.Second, drawn.Millisecond));
            hours.Add(drawn.Hour);
        }
        Assert.Equal(Enumerable.Range(17, 7), hours.Order());
    }

    /// <summary>
    /// A block is a thousand ids, so 11999 still belongs to the 11000 block and 12000 is past the
    /// last named one. The id 22000, used by the test notification, has no name of its own either.
    /// </summary>
    [Theory]
    [InlineData(999, "ERROR")]
    [InlineData(1000, "SERVICE_KEY_TEST_ID")]
    [InlineData(2005, "FREE_SPINS_ID")]
    [InlineData(3999, "EVENTS_ID")]
    [InlineData(4000, "SOCIAL_TOURNAMENT_ID")]
    [InlineData(5001, "HOURLY_BONUS_ID")]
    [InlineData(6000, "CASH_BACK_ID")]
    [InlineData(7002, "DAILY_WHEEL_SPIN_ID")]
    [InlineData(8001, "WELCOME_BONUS_ID")]
    [InlineData(9001, "WEEKLY_LEAGUE_ID")]
    [InlineData(10999, "QUESTS_ID")]
    [InlineData(11000, "DAILY_GOLD_ID")]
    [InlineData(11999, "DAILY_GOLD_ID")]
    [InlineData(12000, "ERROR")]
    [InlineData(22000, "ERROR")]
    [InlineData(-5, "ERROR")]
    public void Each_id_is_named_by_its_block(int id, string name) => Assert.Equal(name, LocalNotificationsService.GetNameById(id));

    [Fact]
    public void The_start_plans_the_monthly_pass_the_league_the_free_spins_and_the_welcome_bonus_in_their_windows()
    {
        Newcomer = true;
        Start(new DateTime(2026, 3, 11, 10, 20, 33));
        Assert.True(m_Os.Initialized);
        // The keys are compared in ascending id order, not in sending order: 10000 stands last
        // here although its cancel is the very first call.
        Assert.Equal(new[] { 2000, 2001, 2002, 2003, 2004, 2005, 8000, 8001, 9000, 9001, 10000 }, m_Os.Scheduled.Keys);
        // Each kind cancels its own ids before it schedules; the monthly pass goes first.
        Assert.Equal("cancel 10000", m_Os.Calls[0]);
        // The first two calls belong to the monthly pass. The league then cancels both of its ids
        // before it sends either, so a stale one cannot outlive a new plan.
        Assert.Equal(new[] { "cancel 9000", "cancel 9001", "send 9000", "send 9001" }, m_Os.Calls.Skip(2).Take(4));

        var pass = m_Os[10000];
        Assert.Equal(("New Monthly Pass", "A new month has come, bringing new rewards!"), (pass.Title, pass.Text));
        Assert.Equal(new DateTime(2026, 4, 1), pass.ShowTime.Date);
        AssertInWindow(pass.ShowTime, 8, 13);
        // The 11th is a Wednesday, so the league reminder falls on Sunday the 15th and the result
        // on Monday the 16th.
        Assert.Equal(new DateTime(2026, 3, 15), m_Os[9000].ShowTime.Date);
        Assert.Equal(new DateTime(2026, 3, 16), m_Os[9001].ShowTime.Date);
        Assert.Equal(("League has ended", "You have won! Get your reward! :)"), (m_Os[9001].Title, m_Os[9001].Text));
        // Days after the start, matched by index to the ids from 2000: 2000 fires on 13 March and
        // 2005, 27 days on, on 7 April.
        int[] days = { 2, 3, 6, 13, 20, 27 };
        for (int i = 0; i < days.Length; i++)
        {
            var spins = m_Os[2000 + i];
            Assert.Equal(m_Now.Date.AddDays(days[i]), spins.ShowTime.Date);
            AssertInWindow(spins.ShowTime, 17, 23);
            Assert.Equal(("", ""), (spins.Title, spins.Text));
        }
        // 11:20 plus three hours is before the evening: today's evening, then tomorrow's.
        Assert.Equal(m_Now.Date, m_Os[8000].ShowTime.Date);
        AssertInWindow(m_Os[8000].ShowTime, 17, 23);
        Assert.Equal(m_Now.Date.AddDays(1), m_Os[8001].ShowTime.Date);
        // Neither the league nor the pass falls on 12 March, and this zero is what lets 8001 be
        // planned for that day.
        Assert.Equal(0, m_Service.plannedOnTomorrow);
    }

    [Theory]
    [InlineData("2026-03-14 10:00", 1)] // Saturday: tomorrow holds the league reminder
    [InlineData("2026-03-15 10:00", 1)] // Sunday: tomorrow holds the league result
    [InlineData("2026-03-31 10:00", 1)] // the 31st: tomorrow holds the monthly pass
    [InlineData("2026-02-28 10:00", 2)] // Saturday the 28th: both
    public void Something_planned_on_tomorrow_keeps_the_second_welcome_and_hourly_notifications_off(string at, int planned)
    {
        Newcomer = true;
        // The pass and the league have to be planned before the welcome bonus within this one
        // call, since the welcome bonus depends on how many of them fall on tomorrow.
        Start(DateTime.Parse(at));
        Assert.Equal(planned, m_Service.plannedOnTomorrow);
        Assert.NotNull(m_Os[8000]);
        Assert.Null(m_Os[8001]);
        // The hourly bonus plans nothing for a newcomer, so the level is raised before its setup
        // runs.
        Newcomer = false;
        m_Service.HourlyBonus_OnSpinSetup();
        Assert.NotNull(m_Os[5000]);
        Assert.Null(m_Os[5001]);
    }

    /// <summary>
    /// In the first row 21:30 plus three hours is 00:30 on the 12th, which is why the 23:00
    /// notification carries that date and not the 11th.
    /// </summary>
    [Theory]
    [InlineData("2026-03-11 21:30", "2026-03-12 23:00")] // h = 22: the 23:00 form, on the day of now + 3 hours
    [InlineData("2026-03-11 22:10", null)]               // h = 23: none
    [InlineData("2026-03-11 15:59", "2026-03-11")]       // h = 16: the evening window of today
    public void The_welcome_bonus_follows_the_hour_one_hour_ahead(string at, string expected)
    {
        Newcomer = true;
        m_Now = DateTime.Parse(at);
        m_Service.Initialize(null);
        var first = m_Os[8000];
        if (expected == null) Assert.Null(first);
        else if (expected.Length > 10) Assert.Equal(DateTime.Parse(expected), first.ShowTime);
        else
        {
            Assert.Equal(DateTime.Parse(expected), first.ShowTime.Date);
            AssertInWindow(first.ShowTime, 17, 23);
        }
    }

    [Fact]
    public void The_hourly_bonus_collected_at_21_30_plans_the_next_evening_and_nothing_for_a_newcomer()
    {
        Newcomer = false;
        m_Now = new DateTime(2026, 3, 11, 21, 30, 0);
        m_Service.Initialize(null);
        m_Service.HourlyBonus_OnSpinSetup();
        Assert.Equal(m_Now.Date.AddDays(1), m_Os[5000].ShowTime.Date);
        AssertInWindow(m_Os[5000].ShowTime, 17, 23);
        // After such a late collection both hourly ids share the same date, 12 March.
        Assert.Equal(m_Now.Date.AddDays(1), m_Os[5001].ShowTime.Date);

        Newcomer = true;
        // The level is read again at this setup, and the ids planned above must be cancelled even
        // though nothing replaces them.
        m_Service.HourlyBonus_OnSpinSetup();
        Assert.Null(m_Os[5000]);
        Assert.Null(m_Os[5001]);
    }

    [Theory]
    [InlineData(false, new[] { 7000, 7001, 7002 })]
    [InlineData(true, new[] { 7000, 7002 })]
    public void The_daily_wheel_spun_at_23_40_comes_back_at_08_40_the_day_after_tomorrow(bool newcomer, int[] ids)
    {
        Newcomer = newcomer;
        m_Service.Initialize(null);
        m_Now = new DateTime(2026, 3, 11, 23, 40, 5);
        m_Service.DailyWheel_OnSpinSetup();
        // Initialize has already planned other kinds, so the whole-number division keeps just the
        // 7000 block.
        Assert.Equal(ids, m_Os.Scheduled.Keys.Where(id => id / 1000 == 7));
        // One day on is 12 March 23:40:05, past the end of the allowed day, so it moves to the
        // next morning with minutes and seconds kept.
        Assert.Equal(new DateTime(2026, 3, 13, 8, 40, 5), m_Os[7000].ShowTime);
        Assert.Equal(new DateTime(2026, 3, 21), m_Os[7002].ShowTime.Date);
        AssertInWindow(m_Os[7002].ShowTime, 8, 13);
    }

    [Fact]
    public void The_cashback_comes_back_on_the_saturday_after_the_next_friday()
    {
        m_Service.Initialize(null);
        m_Now = new DateTime(2026, 3, 13, 12, 0, 0); // a Friday
        m_Service.CashBack_OnCollectSetup();
        var cashback = m_Os[6000];
        Assert.Equal(("Cash Back!", "It's time to collect your cashback!"), (cashback.Title, cashback.Text));
        // The 13th is itself a Friday, so the next one is the 20th and the day after it is
        // Saturday the 21st.
        Assert.Equal(new DateTime(2026, 3, 21), cashback.ShowTime.Date);
        AssertInWindow(cashback.ShowTime, 17, 23);
    }

    [Fact]
    public void The_league_reminder_worked_out_on_a_sunday_night_is_not_scheduled_to_fire_at_once()
    {
        Start(new DateTime(2026, 3, 15, 23, 30, 0));
        // The reminder belongs to this same Sunday, whose time for it has passed at 23:30, so it
        // is left out while Monday's result is still planned.
        Assert.Null(m_Os[9000]);
        Assert.Equal(new DateTime(2026, 3, 16), m_Os[9001].ShowTime.Date);
        Assert.All(m_Os.Scheduled.Values, e => Assert.True(e.ShowTime > m_Now, e.Id + " is in the past"));
    }

    [Fact]
    public void A_seven_day_daily_gold_leaves_no_notification_once_it_expires_or_a_later_day_is_claimed()
    {
        m_Service.Initialize(null);
        // The arguments are the length in days and the day claimed. One notification is planned
        // for each day left, so 7 and 0 give seven.
        Messages.Publish(ChannelId.BOOSTER_DAILY_COINS_CLAIMED, 7, 0);
        Assert.Equal(Enumerable.Range(11000, 7), m_Os.Scheduled.Keys.Where(id => id >= 11000));
        for (int j = 0; j < 7; j++)
        {
            var gold = m_Os[11000 + j];
            Assert.Equal(("Daily Gold ready!", "Your Daily Gold awaits, don't forget to take it!"), (gold.Title, gold.Text));
            Assert.Equal(m_Now.AddDays(j + 1), gold.ShowTime); // 10:20 is inside the day: unchanged
        }

        Messages.Publish(ChannelId.BOOSTER_DAILY_COINS_CLAIMED, 7, 5);
        // Day 5 of 7 leaves two. The five higher ids planned before must be cancelled, or they
        // would still fire.
        Assert.Equal(new[] { 11000, 11001 }, m_Os.Scheduled.Keys.Where(id => id >= 11000));

        // Plans the full set again, so that the expiry has seven notifications to remove.
        Messages.Publish(ChannelId.BOOSTER_DAILY_COINS_CLAIMED, 7, 0);
        Messages.Publish(ChannelId.BOOSTER_EXPIRED, BoosterType.DailyGold);
        Assert.DoesNotContain(m_Os.Scheduled.Keys, id => id >= 11000);
    }

    [Fact]
    public void With_the_switch_off_setups_still_cancel_and_schedule_nothing_until_the_next_setup()
    {
        Newcomer = true;
        m_Service.Initialize(null);
        Assert.NotEmpty(m_Os.Scheduled);
        m_Service.SetNotificationsActive(false);
        Assert.False(m_Model.GameState.NotificationsEnabled);
        Assert.NotEmpty(m_Os.Scheduled); // the switch itself cancels nothing

        // Every setup cancels its own ids before it looks at the switch, so this second start
        // clears what the first one planned and sends nothing new.
        m_Service.Initialize(null);
        m_Service.DailyWheel_OnSpinSetup();
        Assert.Empty(m_Os.Scheduled);

        m_Service.SetNotificationsActive(true);
        Assert.True(m_Service.AreNotificationsActive());
        // Turning the switch back on restores nothing; a kind returns when its own setup next
        // runs.
        Assert.Empty(m_Os.Scheduled);
        m_Service.CashBack_OnCollectSetup();
        Assert.Equal(new[] { 6000 }, m_Os.Scheduled.Keys);
    }

    [Fact]
    public void The_tester_hooks_and_clear_all()
    {
        m_Service.Initialize(null);
        m_Service.ServiceKeyTestSetup();
        Assert.Equal(new RecordingNotificationProvider.Entry(1000, "Custom title", "Let's play!", m_Now.AddSeconds(10)), m_Os[1000]);
        Assert.True(m_Model.m_canSaveGameState);
        m_Service.SetTestNotification();
        Assert.Equal(new RecordingNotificationProvider.Entry(22000, "This is a test notification!", "Come to our game, please!!!", m_Now.AddSeconds(20)), m_Os[22000]);
        m_Service.ClearAllNotifications();
        Assert.Empty(m_Os.Scheduled);
    }

    [Fact]
    public void The_payload_helpers()
    {
        Assert.Null(LocalNotificationsService.PackUserData(null));
        Assert.Null(LocalNotificationsService.PackUserData(new Dictionary<string, string>()));
        // Each pair is flattened into the key followed by its value, while null and an empty
        // dictionary both give null.
        Assert.Equal(new[] { "a", "1", "b", "2" }, LocalNotificationsService.PackUserData(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" }));
        Assert.Equal("", LocalNotificationsService.ToBase64(""));
        Assert.Null(LocalNotificationsService.ToBase64(null));
        // The letter takes two bytes in UTF-8, C3 A9, which shows the encoding used before the
        // Base64 step.
        Assert.Equal("w6k=", LocalNotificationsService.ToBase64("é"));
        Assert.Null(LocalNotificationsService.ToString(null));
        Assert.Equal("42", LocalNotificationsService.ToString(42));
    }
}
