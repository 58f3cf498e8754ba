#nullable enable

using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core.Serialization;
using Corvanel.Game.Conditions;

// The condition kinds the event settings may name: each makes one of the scheduler's conditions, beside them.
namespace Ostrevinal.Settings.Conditions
{
    /// <summary>Lists the condition kinds the event data may name.</summary>
    public static class EventConditionKinds
    {
        public static void Register() => SettingsClasses.Register(
            typeof(DayOfWeekTimeConditionSettings), typeof(DayOfWeekInYearTimeConditionSettings),
            typeof(DayOfWeekInMonthTimeConditionSettings), typeof(PlayerLevelConditionSettings),
            typeof(IsOfferRunningConditionSettings), typeof(TimedSpecialOfferRunningConditionSettings),
            typeof(WeeklyLeagueRunningConditionSettings));
    }

    /// <summary>
    /// The calendar kinds: a weekday and a duration. Their window starts on the weekday of the current Sunday-first
    /// week, which may lie up to six days before or after now.
    /// </summary>
    public abstract class WeekdayTimeConditionSettings : TimeConditionSettings
    {
        public DayOfWeek Day;
        public SerializableTimeSpan Duration;

        public override string? Problem() =>
            Day < DayOfWeek.Sunday || Day > DayOfWeek.Saturday ? $"Day {(int)Day} is no weekday"
            : Duration.TimeSpan < TimeSpan.Zero ? $"Duration {Duration.TimeSpan} is negative" : null;

        public override DateTime GetStartTime(DateTime timeNow) => timeNow.Date.AddDays((int)Day - (int)timeNow.DayOfWeek);

        public override DateTime GetStartNextTime(DateTime timeNow) => GetStartTime(timeNow);

        public override DateTime GetEndTime(DateTime time, bool generateStartTime) =>
            (generateStartTime ? GetStartTime(time) : time) + Duration.TimeSpan;
    }

    /// <summary>From a weekday for the duration's whole days, within one week.</summary>
    public class DayOfWeekTimeConditionSettings : WeekdayTimeConditionSettings
    {
        public override Condition GenerateCondition() => new ConditionTimeDayOfWeek(Day, Duration.TimeSpan);
    }

    /// <summary>A weekday window only in the ISO weeks whose number leaves <see cref="WeekModulo"/> by <see cref="Divider"/>.</summary>
    public class DayOfWeekInYearTimeConditionSettings : WeekdayTimeConditionSettings
    {
        public int WeekModulo;
        public int Divider = 1;

        public override Condition GenerateCondition() => new ConditionTimeDayOfWeekInYear(Day, Duration.TimeSpan, WeekModulo, Divider);

        public override string? Problem() => Divider < 1 ? $"Divider {Divider} is below 1" : base.Problem();

        private static int IsoWeek(DateTime t) => ConditionTimeDayOfWeekInYear.GetIso8601WeekOfYear(t);

        /// <summary>The newest occurrence that is open now; now itself when none is.</summary>
        public override DateTime GetStartTime(DateTime timeNow)
        {
            if (Divider < 1) return timeNow;
            var duration = Duration.TimeSpan;
            int n = (int)(duration.TotalDays / 7) + 1;
            for (int i = 0; i <= n; i++)
            {
                var m = timeNow.AddDays(-7 * i);
                var c = m.Date.AddDays((int)Day - (int)m.DayOfWeek);
                if (IsoWeek(c) % Divider == WeekModulo && c + duration > timeNow && c <= timeNow) return c;
            }
            return timeNow;
        }

        /// <summary>The next occurrence after now, in this or the next matching week (weeks from Monday); now when neither fits.</summary>
        public override DateTime GetStartNextTime(DateTime timeNow)
        {
            if (Divider < 1) return timeNow;
            int a = IsoWeek(timeNow) % Divider;
            foreach (int k in new[] { WeekModulo - a, WeekModulo + Divider - a })
            {
                var t = timeNow.AddDays(7 * k);
                int w = t.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)t.DayOfWeek;
                var c = t.Date.AddDays((int)Day - w);
                if (IsoWeek(c) % Divider == WeekModulo && c > timeNow) return c;
            }
            return timeNow;
        }
    }

    /// <summary>The weekday window in one week of the month, counted from its first Monday; the week plays no part in the window.</summary>
    public class DayOfWeekInMonthTimeConditionSettings : WeekdayTimeConditionSettings
    {
        public int WeekInMonth;

        public override Condition GenerateCondition() => new ConditionTimeDayOfWeekInMonth(Day, Duration.TimeSpan, WeekInMonth);
    }

    public class PlayerLevelConditionSettings : ConditionSettings
    {
        public ConditionCompare Compare;
        public int Level;

        public override Condition GenerateCondition() => new ConditionPlayerLevel(Compare, Level);
    }

    /// <summary>True while the named special offer's timer runs.</summary>
    public class IsOfferRunningConditionSettings : ConditionSettings
    {
        public string? m_OfferId;

        public override Condition GenerateCondition() => new ConditionIsOfferRunning(m_OfferId, true);
    }

    public class TimedSpecialOfferRunningConditionSettings : ConditionSettings
    {
        public bool m_Valid = true;

        public override Condition GenerateCondition() => new ConditionTimedSpecialOfferRunning(m_Valid);
    }

    public class WeeklyLeagueRunningConditionSettings : ConditionSettings
    {
        public bool m_Valid = true;

        public override Condition GenerateCondition() => new ConditionWeeklyLeagueRunning(m_Valid);
    }
}
