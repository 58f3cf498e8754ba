#nullable enable

using System.Globalization;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Conditions;
using Corvanel.Game.User;

namespace Ostrevinal.Settings.GameEvents
{
    /// <summary>A clock for the calendar preview: a set moment, and every named timer running.</summary>
    public class TestTimer : ITimeProvider
    {
        private DateTime m_Local;
        private DateTime m_Utc;

        public void SetDateTime(DateTime dateTime, DateTime utcDateTime)
        {
            m_Local = dateTime;
            m_Utc = utcDateTime;
        }

        public DateTime GetCurrentTime() => m_Local;

        public DateTime GetCurrentUTCTime() => m_Utc;

        public bool IsRunning(string id) => true;
    }

    /// <summary>A player of a set level for the calendar preview: a payer who has played nothing.</summary>
    public class TestUserData : IUserDataProvider
    {
        private int m_Level;

        public void SetLevel(int level) => m_Level = level;

        public int GetUserLevel() => m_Level;

        public int GetUserSessionCounter() => 0;

        public bool IsUserPayer() => true;

        public int GetRewardedVideoCounter() => 0;
    }

    /// <summary>The weekly league always runs in the calendar preview.</summary>
    public class TournamentProvider : ITournamentProvider
    {
        public bool IsTournamentRunning() => true;
    }

    /// <summary>The designers' day-by-day table of the events that would run, highest priority first.</summary>
    public static class EventCalendar
    {
        public const string FILE_NAME = "EventCalendar.csv";

        /// <summary>
        /// The designers' aid: the calendar of the events that would run for a player level over a range of days,
        /// written as CSV (date, then event ids) to a file; the visible one also applies the visibility conditions.
        /// </summary>
        public static string WriteCalendar(GameEventSettingCollection events, int level, DateTime first, DateTime last, bool visible, string path)
        {
            events.m_UserLevel = level;
            events.m_StartDate = first;
            events.m_EndDate = last;
            Create(events, visible);
            var lines = events.TestCalendar.Select(d => string.Join(",", new[] { d.Date }.Concat(d.Slots().Where(s => s != null))));
            File.WriteAllLines(path, lines);
            return path;
        }

        public static void CreateCalendarOfEvents(this GameEventSettingCollection events) => Create(events, false);

        public static void CreateCalendarOfVisibleEvents(this GameEventSettingCollection events) => Create(events, true);

        private static void Create(GameEventSettingCollection events, bool visible)
        {
            events.TestCalendar.Clear();
            var timer = new TestTimer();
            var user = new TestUserData();
            user.SetLevel(events.m_UserLevel);
            // No offer provider: the offer conditions read a missing one as no timed offer shown.
            var locator = new DependencyLocator<object>(true);
            locator.Register(new object[] { timer, user, new TournamentProvider() });

            for (var day = events.m_StartDate.DateTime.Date; day <= events.m_EndDate.DateTime.Date; day = day.AddDays(1))
            {
                var noon = day.AddHours(12);
                timer.SetDateTime(noon, noon);
                var row = new GameEventSettingCollection.GameEventCalendarDay { Date = noon.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) };
                var running = new List<(int priority, string id)>();
                for (int i = 0; i < events.GetChildCount(); i++)
                {
                    var settings = events[i];
                    if (settings == null) continue;
                    settings.InitializeConditions(locator);
                    if (settings.CanSchedule() && (!visible || settings.IsVisible())) running.Add((settings.Priority, events.GetChildName(i)));
                }
                var ordered = running.OrderByDescending(r => r.priority).ToList();
                for (int i = 0; i < ordered.Count && i <= GameEventSettingCollection.GameEventCalendarDay.GetMaxIndex; i++)
                    row.SetSlot(i, ordered[i].id);
                events.TestCalendar.Add(row);
            }
        }
    }
}
