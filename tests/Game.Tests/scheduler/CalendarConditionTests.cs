using System.Globalization;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Services;
using Corvanel.Game.Conditions;

namespace Corvanel.Game.Tests.Scheduler;

/// <summary>The weekly windows of the game clock: by day, by ISO week of the year and by week of the month.</summary>
public sealed class CalendarConditionTests
{
    private readonly FakeClock m_Clock = new();

    private bool At(string now, Condition condition)
    {
        m_Clock.Now = DateTime.Parse(now, CultureInfo.InvariantCulture);
        var locator = new DependencyLocator<object>(true);
        locator.Register(m_Clock);
        condition.SetContexts(locator);
        return condition.IsTrue();
    }

    // 2024-07-01 is a Monday. Day, duration in hours, the time; the answer.
    [Theory]
    [InlineData(DayOfWeek.Monday, 48, "2024-07-01 00:00", true)]
    [InlineData(DayOfWeek.Monday, 48, "2024-07-02 23:59", true)]
    [InlineData(DayOfWeek.Monday, 48, "2024-07-03 00:00", false)]
    [InlineData(DayOfWeek.Monday, 48, "2024-06-30 12:00", false)]
    [InlineData(DayOfWeek.Saturday, 48, "2024-07-06 12:00", true)]
    [InlineData(DayOfWeek.Saturday, 48, "2024-07-07 12:00", false)] // no wrap to Sunday
    [InlineData(DayOfWeek.Friday, 72, "2024-07-06 12:00", true)]
    [InlineData(DayOfWeek.Monday, 47, "2024-07-02 12:00", false)] // 1.96 days: one whole day
    [InlineData(DayOfWeek.Monday, 23, "2024-07-01 00:00", false)] // under a day: empty
    public void The_day_window_counts_whole_days_from_its_day_within_the_week(DayOfWeek day, int hours, string now, bool expected) =>
        Assert.Equal(expected, At(now, new ConditionTimeDayOfWeek(day, TimeSpan.FromHours(hours))));

    // 2024-07-01 is in ISO week 27, 2024-07-08 in week 28. Day, duration in hours, modulo, divider, the time; the answer.
    [Theory]
    [InlineData(DayOfWeek.Monday, 168, 0, 2, "2024-07-08 00:00", true)]
    [InlineData(DayOfWeek.Monday, 168, 0, 2, "2024-07-13 23:00", true)]
    [InlineData(DayOfWeek.Monday, 168, 0, 2, "2024-07-14 12:00", true)]  // its Sunday, through the look-back
    [InlineData(DayOfWeek.Monday, 168, 0, 2, "2024-07-15 00:00", false)]
    [InlineData(DayOfWeek.Monday, 168, 0, 2, "2024-07-07 23:59", false)]
    [InlineData(DayOfWeek.Monday, 168, 0, 2, "2024-07-03 12:00", false)]
    [InlineData(DayOfWeek.Monday, 168, 1, 2, "2024-07-03 12:00", true)]
    [InlineData(DayOfWeek.Monday, 6, 0, 1, "2024-07-08 05:59", true)]     // under a day still opens
    [InlineData(DayOfWeek.Monday, 6, 0, 1, "2024-07-08 06:00", false)]
    [InlineData(DayOfWeek.Monday, 168, 0, 0, "2024-07-08 12:00", false)]  // a divider of 0
    [InlineData(DayOfWeek.Friday, 240, 0, 2, "2024-07-16 12:00", true)]   // Friday of week 28 for ten days
    [InlineData(DayOfWeek.Friday, 240, 0, 2, "2024-07-22 12:00", false)]
    public void The_year_window_opens_in_the_weeks_its_modulo_picks_and_reaches_into_later_weeks(DayOfWeek day, int hours, int modulo, int divider, string now, bool expected) =>
        Assert.Equal(expected, At(now, new ConditionTimeDayOfWeekInYear(day, TimeSpan.FromHours(hours), modulo, divider)));

    [Theory]
    [InlineData("2021-01-03", 53)]
    [InlineData("2021-01-04", 1)]
    [InlineData("2024-07-01", 27)]
    [InlineData("2024-12-30", 1)]
    [InlineData("2026-12-31", 53)]
    public void The_iso_week_number(string date, int week) =>
        Assert.Equal(week, ConditionTimeDayOfWeekInYear.GetIso8601WeekOfYear(DateTime.Parse(date, CultureInfo.InvariantCulture)));

    [Theory]
    [InlineData("2024-07-01", 1)]
    [InlineData("2024-07-07 23:00", 1)]
    [InlineData("2024-07-08", 2)]
    [InlineData("2024-09-01", 4)] // before September's first Monday: August's weeks, from 2024-08-05
    [InlineData("2024-09-02", 1)]
    [InlineData("2024-03-31", 4)]
    public void The_week_of_the_month_counts_from_its_first_monday(string date, int week) =>
        Assert.Equal(week, ConditionTimeDayOfWeekInMonth.GetWeekNumberOfMonth(DateTime.Parse(date, CultureInfo.InvariantCulture)));

    // Week of the month, the time; the answer of a Monday window of two days.
    [Theory]
    [InlineData(2, "2024-07-09 12:00", true)]
    [InlineData(2, "2024-07-02 12:00", false)]
    [InlineData(2, "2024-07-10 12:00", false)]
    public void The_month_window_needs_its_week_and_its_days(int weekInMonth, string now, bool expected) =>
        Assert.Equal(expected, At(now, new ConditionTimeDayOfWeekInMonth(DayOfWeek.Monday, TimeSpan.FromDays(2), weekInMonth)));
}
