#nullable enable

using System.Globalization;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;

namespace Corvanel.Game.Conditions;

/// <summary>
/// A weekly window of the game clock: from the day for the duration's whole days, within one Sunday-to-Saturday week
/// (it does not wrap past Saturday).
/// </summary>
public class ConditionTimeDayOfWeek : Condition
{
    private readonly DayOfWeek m_Day;
    private readonly TimeSpan m_Duration;
    private ITimeProvider? m_TimeProvider;

    public ConditionTimeDayOfWeek(DayOfWeek day, TimeSpan duration)
    {
        m_Day = day;
        m_Duration = duration;
    }

    public override void SetContexts(ILocator<object> locator) => m_TimeProvider = locator.Get<ITimeProvider>();

    public override bool IsTrue() => m_TimeProvider != null && InDayWindow(m_TimeProvider.GetCurrentTime(), m_Day, m_Duration);

    internal static bool InDayWindow(DateTime now, DayOfWeek day, TimeSpan duration)
    {
        int d = (int)now.DayOfWeek;
        return d >= (int)day && d < (int)day + WholeDays(duration);
    }

    internal static int WholeDays(TimeSpan duration) => (int)duration.TotalDays;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>
/// A window [the day of the week at midnight, plus the duration) that opens only in the ISO weeks whose number gives
/// the modulo by the divider; windows longer than a week are found by looking back week by week. A divider of 0
/// answers false.
/// </summary>
public class ConditionTimeDayOfWeekInYear : Condition
{
    private readonly int m_WeekModulo;
    private readonly int m_Divider;
    private readonly DayOfWeek m_Day;
    private readonly TimeSpan m_Duration;
    private ITimeProvider? m_TimeProvider;

    public ConditionTimeDayOfWeekInYear(DayOfWeek day, TimeSpan duration, int weekModulo, int divider)
    {
        m_Day = day;
        m_Duration = duration;
        m_WeekModulo = weekModulo;
        m_Divider = divider;
    }

    public override void SetContexts(ILocator<object> locator) => m_TimeProvider = locator.Get<ITimeProvider>();

    public override bool IsTrue() => m_TimeProvider != null && IsOpen(m_TimeProvider.GetCurrentTime());

    internal bool IsOpen(DateTime now)
    {
        if (m_Divider == 0) return false;
        int weeks = (int)(ConditionTimeDayOfWeek.WholeDays(m_Duration) / 7.0) + 1;
        if (weeks < 0) return false;
        for (int i = 0; i <= weeks; i++)
        {
            var t = now.AddDays(-7 * i);
            var start = t.Date.AddDays((int)m_Day - (int)t.DayOfWeek);
            int week = GetIso8601WeekOfYear(start);
            if (week % m_Divider == m_WeekModulo && start <= now && start + m_Duration > now) return true;
        }
        return false;
    }

    /// <summary>The ISO 8601 week number (1-53): Monday to Wednesday take the week of the Thursday after them.</summary>
    public static int GetIso8601WeekOfYear(DateTime date)
    {
        var day = CultureInfo.InvariantCulture.Calendar.GetDayOfWeek(date);
        if (day >= DayOfWeek.Monday && day <= DayOfWeek.Wednesday) date = date.AddDays(3);
        return CultureInfo.InvariantCulture.Calendar.GetWeekOfYear(date, CalendarWeekRule.FirstFourDayWeek, DayOfWeek.Monday);
    }

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The day window of <see cref="ConditionTimeDayOfWeek"/>, only in one week of the month (weeks from its first Monday).</summary>
public class ConditionTimeDayOfWeekInMonth : Condition
{
    private readonly int m_WeekInMonth;
    private readonly DayOfWeek m_Day;
    private readonly TimeSpan m_Duration;
    private ITimeProvider? m_TimeProvider;

    public ConditionTimeDayOfWeekInMonth(DayOfWeek day, TimeSpan duration, int weekInMonth)
    {
        m_Day = day;
        m_Duration = duration;
        m_WeekInMonth = weekInMonth;
    }

    public override void SetContexts(ILocator<object> locator) => m_TimeProvider = locator.Get<ITimeProvider>();

    public override bool IsTrue()
    {
        if (m_TimeProvider == null) return false;
        var now = m_TimeProvider.GetCurrentTime();
        return GetWeekNumberOfMonth(now) == m_WeekInMonth && ConditionTimeDayOfWeek.InDayWindow(now, m_Day, m_Duration);
    }

    /// <summary>The week of the month counted from its first Monday; days before it belong to the previous month's weeks.</summary>
    public static int GetWeekNumberOfMonth(DateTime date)
    {
        var d = date.Date;
        var first = new DateTime(d.Year, d.Month, 1, 0, 0, 0, d.Kind);
        var firstMonday = FirstMondayFrom(first);
        if (firstMonday > d) firstMonday = FirstMondayFrom(first.AddMonths(-1));
        return (int)(d - firstMonday).TotalDays / 7 + 1;
    }

    private static DateTime FirstMondayFrom(DateTime first) => first.AddDays((8 - (int)first.DayOfWeek) % 7);

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}
