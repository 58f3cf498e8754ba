/*
 * Turns game events into reminders on the device through one notification provider. Initialize
 * creates that provider and runs the four start-up setups inside one batch of changes; the other
 * setups wait for a spin, a claim, a collect or the end of play. A setup cancels its ids, works
 * out times from Now and hands them to SendCustomNotification, whose main overload alone decides
 * whether the provider is called. The setups share plannedOnTomorrow: the monthly pass and the
 * league raise it, and the welcome and hourly bonuses read it to leave tomorrow free, so the first
 * pair has to run earlier.
 */
#nullable enable

using System.Text;
using Assets.Main.src.app.model;
using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;

namespace Corvanel.Game;

/// <summary>
/// Schedules the local notifications that bring the player back while the game is closed. Each kind owns a block of
/// 1,000 ids; its setup cancels its own ids first (also with the switch off), then schedules from the local clock.
/// </summary>
public class LocalNotificationsService : IService, IInitializable<IGameContext>, ILocalNotifications, ITournamentReminders
{
    /// <summary>
    /// Bases stand 1,000 apart, so an id is its base plus an index, as in 2003 for the fourth
    /// free-spins reminder. GetNameById repeats these borders as plain numbers; moving a base means
    /// changing it there too.
    /// </summary>
    public const int SERVICE_KEY_TEST_ID = 1000;
    public const int FREE_SPINS_ID = 2000;
    public const int EVENTS_ID = 3000;
    public const int SOCIAL_TOURNAMENT_ID = 4000;
    public const int HOURLY_BONUS_ID = 5000;
    public const int CASH_BACK_ID = 6000;
    public const int DAILY_WHEEL_SPIN_ID = 7000;
    public const int WELCOME_BONUS_ID = 8000;
    public const int WEEKLY_LEAGUE_ID = 9000;
    public const int QUESTS_ID = 10000;
    public const int DAILY_GOLD_ID = 11000;
    public const int TEST_ID = 22000;

    /// <summary>Ids in one kind's block.</summary>
    public const int BLOCK_SIZE = 1000;

    public enum Layouts
    {
        custom_notification = 0,
        custom_notification_free_spins = 1,
        custom_notification_daily_bonus = 2,
        custom_notification_hourly_bonus = 3,
        custom_notification_welcome_bonus = 4,
    }

    public enum Sound
    {
        notification_sound = 0,
    }

    public readonly int MORNING_WINDOW_START = 8;
    public readonly int MORNING_WINDOW_END = 13;
    public readonly int EVENING_WINDOW_START = 17;
    public readonly int EVENING_WINDOW_END = 23;

    /// <summary>
    /// Days ahead of the current start, one reminder each. The array's length also sets how many
    /// ids get cancelled, so after shortening it the ids at the end, planned by an earlier run,
    /// would no longer be withdrawn.
    /// </summary>
    private static readonly int[] s_FreeSpinsDays = { 2, 3, 6, 13, 20, 27 };

    /// <summary>Notifications of the monthly pass and the league that fall on tomorrow; they keep 8001 and 5001 off.</summary>
    public int plannedOnTomorrow;

    private INotificationProvider? m_NotificationProvider;
    private readonly Func<INotificationProvider> m_MakeProvider;

    /// <summary>The device's local clock.</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    /// <param name="makeProvider">The provider to own; by default the host's, or one that does nothing.</param>
    public LocalNotificationsService(Func<INotificationProvider>? makeProvider = null)
    {
        // Only the factory is kept here. The host's provider is looked up when Initialize runs, so
        // it may be set after this object is built.
        m_MakeProvider = makeProvider ?? (static () => Platform.Notifications ?? new DummyNotificationsProvider());
    }

    public INotificationProvider? Provider => m_NotificationProvider;

    public void Initialize(IGameContext context)
    {
        // Start from zero, or a second Initialize would carry over counts from the first and block
        // tomorrow's bonus reminders for no reason.
        plannedOnTomorrow = 0;
        m_NotificationProvider = m_MakeProvider();
        m_NotificationProvider.Initialize();
        Messages.Subscribe(ChannelId.BOOSTER_DAILY_COINS_CLAIMED, DailyGoldClaimed);
        Messages.Subscribe(ChannelId.BOOSTER_EXPIRED, DailyGoldExpired);
        // The first two raise plannedOnTomorrow, which the welcome bonus reads. The schedule is stored once for all.
        using var changes = m_NotificationProvider.BeginChanges();
        Quests_StartAppSetup();
        WeeklyLeague_StartAppSetup();
        FreeSpins_StartAppSetup();
        WelcomeBonus_StartAppSetup();
    }

    public void DeInitialize() => m_NotificationProvider?.DeInitialize();

    /// <summary>The device-local switch; writing it neither saves nor cancels.</summary>
    public bool NotificationsEnabled
    {
        // Until a game state exists the switch reads as on and a write to it is dropped, so a
        // setup run that early does schedule.
        get => GameModel.Instance?.GameState?.NotificationsEnabled ?? true;
        set
        {
            if (GameModel.Instance?.GameState is { } state) state.NotificationsEnabled = value;
        }
    }

    public void SetNotificationsActive(bool active) => NotificationsEnabled = active;

    public bool AreNotificationsActive() => NotificationsEnabled;

    public void ClearAllNotifications() => m_NotificationProvider?.CancelAll();

    public void CancelNotification(int id) => m_NotificationProvider?.Cancel(id);

    /// <summary>
    /// Covers first up to but not including first + count; ids with nothing planned are passed to
    /// the provider as well.
    /// </summary>
    private void Cancel(int first, int count)
    {
        for (int id = first; id < first + count; id++) CancelNotification(id);
    }

    /// <summary>
    /// The gate that the other overloads and the setups pass through, which is why no setup checks
    /// the switch, the provider or the time itself. Since a setup cancels before it gets here, a
    /// refusal leaves the id empty instead of keeping the old reminder.
    /// </summary>
    public void SendCustomNotification(DateTime showTime, string title, string text, int id, Layouts layout, Sound sound)
    {
        if (!NotificationsEnabled || m_NotificationProvider == null) return;
        // A time already passed would show at once, out of its window and out of context.
        if (showTime <= Now()) return;
        m_NotificationProvider.SendNotification(id, title, text, showTime);
    }

    public void SendCustomNotification(DateTime showTime, string title, string text, int id) =>
        SendCustomNotification(showTime, title, text, id, Layouts.custom_notification, Sound.notification_sound);

    public void SendCustomNotification(DateTime showTime, Layouts layout, int id) =>
        SendCustomNotification(showTime, "", "", id, layout, Sound.notification_sound);

    private DateTime Evening(DateTime t) => t.CorrectHoursTimeRangeResetMinutes(EVENING_WINDOW_START, EVENING_WINDOW_END);

    private DateTime Morning(DateTime t) => t.CorrectHoursTimeRangeResetMinutes(MORNING_WINDOW_START, MORNING_WINDOW_END);

    /// <summary>
    /// Takes in the whole span from 8 to 23, including the hours between 13 and 17 that lie outside
    /// both the morning and the evening window.
    /// </summary>
    private DateTime NextSafeHour(DateTime t) => t.CorrectHoursMoveToNextSafeInterval(MORNING_WINDOW_START, EVENING_WINDOW_END);

    public void Quests_StartAppSetup()
    {
        CancelNotification(QUESTS_ID);
        var now = Now();
        var firstOfNext = now.GetLastDayOfMonth().AddDays(1);
        // Comparing day numbers is enough: tomorrow is a 1st only on the last day of a month, so
        // on 31 January this counts and on 30 January it does not. It counts even when the switch
        // is off.
        if (firstOfNext.Day == now.AddDays(1).Day) plannedOnTomorrow++;
        SendCustomNotification(Morning(firstOfNext), "New Monthly Pass", "A new month has come, bringing new rewards!", QUESTS_ID);
    }

    public void WeeklyLeague_StartAppSetup()
    {
        CancelNotification(WEEKLY_LEAGUE_ID);
        CancelNotification(WEEKLY_LEAGUE_ID + 1);
        var now = Now();
        int tomorrow = now.AddDays(1).Day;
        var sunday = now.GetFirstWeekday(DayOfWeek.Sunday);
        var monday = sunday.AddDays(1);
        // Sunday and Monday never share a day number, so at most one of these two tests raises the
        // count in a single call.
        if (sunday.Day == tomorrow) plannedOnTomorrow++;
        if (monday.Day == tomorrow) plannedOnTomorrow++;
        SendCustomNotification(Evening(sunday), "League soon ends", "Try to reach top positions for best rewards!", WEEKLY_LEAGUE_ID);
        SendCustomNotification(Evening(monday), "League has ended", "You have won! Get your reward! :)", WEEKLY_LEAGUE_ID + 1);
    }

    public void FreeSpins_StartAppSetup()
    {
        Cancel(FREE_SPINS_ID, s_FreeSpinsDays.Length);
        var now = Now();
        for (int i = 0; i < s_FreeSpinsDays.Length; i++)
            SendCustomNotification(Evening(now.AddDays(s_FreeSpinsDays[i])), Layouts.custom_notification_free_spins, FREE_SPINS_ID + i);
    }

    public void WelcomeBonus_StartAppSetup()
    {
        // Cancelled before the condition is tested, so a player who is no longer a newcomer loses
        // the reminders left from an earlier start.
        Cancel(WELCOME_BONUS_ID, 2);
        if (!WelcomeBonusCondition()) return;
        PlanTodayAndTomorrow(WELCOME_BONUS_ID, Layouts.custom_notification_welcome_bonus, hourAhead: 1);
    }

    public void HourlyBonus_OnSpinSetup()
    {
        Cancel(HOURLY_BONUS_ID, 2);
        // The reverse of the welcome bonus's test: newcomers get that reminder and everyone else
        // this one, also when no profile is loaded, as the condition is then false.
        if (WelcomeBonusCondition()) return;
        PlanTodayAndTomorrow(HOURLY_BONUS_ID, Layouts.custom_notification_hourly_bonus, hourAhead: 3);
    }

    // Today's evening (or 23:00 when the evening has begun), then tomorrow's unless tomorrow is already taken.
    private void PlanTodayAndTomorrow(int id, Layouts layout, int hourAhead)
    {
        var now = Now();
        // This hour only picks the branch; the time itself is built from three hours ahead. At
        // 15:20 the welcome bonus looks one hour on, gets 16 and takes the first branch, while the
        // hourly bonus looks three hours on, gets 18 and takes 23:00. An h of exactly 23 plans
        // nothing for today.
        int h = now.AddHours(hourAhead).Hour;
        var later = now.AddHours(3);
        if (h < EVENING_WINDOW_START) SendCustomNotification(Evening(later), layout, id);
        else if (h < EVENING_WINDOW_END) SendCustomNotification(later.CorrectHoursTimeRangeResetMinutes(EVENING_WINDOW_END, EVENING_WINDOW_END), layout, id);
        if (plannedOnTomorrow > 0) return;
        SendCustomNotification(Evening(now.AddDays(1)), layout, id + 1);
    }

    public void DailyWheel_OnSpinSetup()
    {
        Cancel(DAILY_WHEEL_SPIN_ID, 3);
        var now = Now();
        SendCustomNotification(NextSafeHour(now.AddDays(1)), Layouts.custom_notification_daily_bonus, DAILY_WHEEL_SPIN_ID);
        // Newcomers skip the reminder of day 4; those of day 1 and day 10 go to everybody.
        if (!WelcomeBonusCondition())
            SendCustomNotification(Morning(now.AddDays(4)), Layouts.custom_notification_daily_bonus, DAILY_WHEEL_SPIN_ID + 1);
        SendCustomNotification(Morning(now.AddDays(10)), Layouts.custom_notification_daily_bonus, DAILY_WHEEL_SPIN_ID + 2);
    }

    public void SocialTournament_OnStopPlaySetup(SocialLogic logic)
    {
        CancelNotification(SOCIAL_TOURNAMENT_ID);
        // A null logic ends the whole chain, so it counts as no tournament being played: the old
        // reminder is gone and no new one is set.
        var played = logic?.Data.Tournaments.FirstOrDefault(t => t != null && t.IsUserPlaying);
        if (played == null) return;
        // Rounded up and then four seconds more, so the message cannot come before the end: 90.2
        // seconds left give 95. No window is applied, so it shows at that moment even at night.
        int seconds = (int)Math.Ceiling(played.TimeLeft) + 4;
        SendCustomNotification(Now().AddSeconds(seconds), "CORVANEL Slots", "Tournament finished!", SOCIAL_TOURNAMENT_ID);
    }

    public void CashBack_OnCollectSetup()
    {
        CancelNotification(CASH_BACK_ID);
        // Going by way of Friday, a call made on a Saturday lands on the Saturday a week later,
        // because the next Friday is six days off.
        var saturday = Now().GetNextWeekday(DayOfWeek.Friday).AddDays(1);
        SendCustomNotification(Evening(saturday), "Cash Back!", "It's time to collect your cashback!", CASH_BACK_ID);
    }

    public void DailyGold_OnClaimSetup(int totalDays, int activeDays)
    {
        // A sold booster may run more than five days: every id it can use goes, not only the first five.
        DailyGold_ClearAllNotifications();
        var now = Now();
        // One reminder for each day left: 5 total and 2 active give ids 11000 to 11002, one to
        // three days ahead. The cap keeps ids inside the block, where the clearing reaches them;
        // with zero or fewer days left the loop does not run and the call only clears.
        int days = Math.Min(totalDays - activeDays, BLOCK_SIZE);
        for (int j = 0; j < days; j++)
            SendCustomNotification(NextSafeHour(now.AddDays(j + 1)), "Daily Gold ready!", "Your Daily Gold awaits, don't forget to take it!", DAILY_GOLD_ID + j);
    }

    public void DailyGold_ClearAllNotifications() => Cancel(DAILY_GOLD_ID, BLOCK_SIZE);

    public void DailyGoldClaimed(int totalDays, int activeDays) => DailyGold_OnClaimSetup(totalDays, activeDays);

    public void DailyGoldExpired(BoosterType type) => DailyGold_ClearAllNotifications();

    public void ServiceKeyTestSetup()
    {
        GameModel.Instance?.Save(false);
        SendCustomNotification(Now().AddSeconds(10), "Custom title", "Let's play!", SERVICE_KEY_TEST_ID);
    }

    public void SetTestNotification()
    {
        CancelNotification(TEST_ID);
        SendCustomNotification(Now().AddSeconds(20), "This is a test notification!", "Come to our game, please!!!", TEST_ID);
    }

    public void LiveOpsInit(long end, DateTime currentTime, string slotName) { }

    /// <summary>A newcomer: the welcome bonus taken at most twice and below level 16.</summary>
    public static bool WelcomeBonusCondition()
    {
        // Without a profile nobody is a newcomer.
        var profile = UserProfile.Instance;
        return profile != null && profile.ProductsManager.Data.WelcomeBonusCollected <= 2 && ProfileHelper.GetPlayerLevel() < 16;
    }

    /// <summary>
    /// Accepts any id of a block, not just its base: 7002 gives DAILY_WHEEL_SPIN_ID. Ids below 1000
    /// or from 12000 up give ERROR.
    /// </summary>
    public static string GetNameById(int id) => id switch
    {
        >= 1000 and < 2000 => "SERVICE_KEY_TEST_ID",
        >= 2000 and < 3000 => "FREE_SPINS_ID",
        >= 3000 and < 4000 => "EVENTS_ID",
        >= 4000 and < 5000 => "SOCIAL_TOURNAMENT_ID",
        >= 5000 and < 6000 => "HOURLY_BONUS_ID",
        >= 6000 and < 7000 => "CASH_BACK_ID",
        >= 7000 and < 8000 => "DAILY_WHEEL_SPIN_ID",
        >= 8000 and < 9000 => "WELCOME_BONUS_ID",
        >= 9000 and < 10000 => "WEEKLY_LEAGUE_ID",
        >= 10000 and < 11000 => "QUESTS_ID",
        >= 11000 and < 12000 => "DAILY_GOLD_ID",
        _ => "ERROR",
    };

    /// <summary>A payload map flattened to key, value, key, value; null for a null or empty map.</summary>
    public static string[]? PackUserData(IDictionary<string, string>? data)
    {
        if (data == null || data.Count == 0) return null;
        var packed = new List<string>(data.Count * 2);
        foreach (var pair in data)
        {
            packed.Add(pair.Key);
            packed.Add(pair.Value);
        }
        return packed.ToArray();
    }

    /// <summary>
    /// Encodes the UTF-8 bytes, so "hi" becomes "aGk="; null and empty text come back unchanged.
    /// </summary>
    public static string ToBase64(string text) =>
        string.IsNullOrEmpty(text) ? text : Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    public static string? ToString(object? value) => value?.ToString();
}
