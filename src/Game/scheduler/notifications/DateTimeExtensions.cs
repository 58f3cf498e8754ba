#nullable enable

using Corvanel.Engine;

namespace Corvanel.Game;

/// <summary>The local-time steps the notification setups build their fire times from; draws come from the engine.</summary>
public static class DateTimeExtensions
{
    public static DateTime GetLastDayOfMonth(this DateTime t) =>
        new(t.Year, t.Month, DateTime.DaysInMonth(t.Year, t.Month), 0, 0, 0, t.Kind);

    /// <summary>t itself when it already is that weekday, else the next one; time of day kept.</summary>
    public static DateTime GetFirstWeekday(this DateTime t, DayOfWeek day) =>
        t.AddDays(((int)day - (int)t.DayOfWeek + 7) % 7);

    /// <summary>Strictly after t's date: 1 to 7 days later.</summary>
    public static DateTime GetNextWeekday(this DateTime t, DayOfWeek day) => t.AddDays(1).GetFirstWeekday(day);

    /// <summary>Same date at a random hour in [start, end], both ends included; minutes and seconds kept.</summary>
    public static DateTime CorrectHoursTimeRange(this DateTime t, int start, int end) =>
        t.AddHours(EngineRandom.Range(start, end + 1) - t.Hour);

    public static DateTime CorrectMinutesTimeRange(this DateTime t, int start, int end) =>
        t.AddMinutes(EngineRandom.Range(start, end + 1) - t.Minute);

    /// <summary>A random hour in the window at minute 0; seconds and fractions stay.</summary>
    public static DateTime CorrectHoursTimeRangeResetMinutes(this DateTime t, int start, int end) =>
        t.CorrectHoursTimeRange(start, end).CorrectMinutesTimeRange(0, 0);

    /// <summary>Moves a time outside [start, end] to hour start of the same or the next day, keeping the minutes.</summary>
    public static DateTime CorrectHoursMoveToNextSafeInterval(this DateTime t, int start, int end)
    {
        if (t.Hour < start) return t.AddHours(start - t.Hour);
        if (t.Hour > end || (t.Hour == end && t.Minute >= 1)) return t.AddDays(1).AddHours(start - t.Hour);
        return t;
    }
}
