/*
 * Checks the time, level, offer and league conditions that event settings generate. Most tests
 * build a settings record, have it generate a checked condition, give that the test's providers
 * with a fixed clock and ask whether it holds. The time kinds are also asked for the start, next
 * start and end of their window, which follow their own rules and can differ from the span in
 * which the condition holds. The last test feeds in values that cannot work and expects a logged
 * problem and a false condition.
 */
using System.Globalization;
using Corvanel.Framework.Conditions;
using Corvanel.Game.Conditions;
using Corvanel.Game.Tests.Settings;
using Ostrevinal.Settings;
using Ostrevinal.Settings.Conditions;

namespace Corvanel.Game.Tests.Meta.Events;

/// <summary>What each event condition kind generates and tests, its window, and the check of its values.</summary>
public class EventConditionTests
{
    /// <summary>
    /// Exact format and invariant culture, so the dates mean the same on every machine and a
    /// mistyped one throws.
    /// </summary>
    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>
    /// Generates a new condition on each call and hands it the contexts before asking, so a test
    /// can change a provider between two calls and see the effect.
    /// </summary>
    private static bool Holds(ConditionSettings settings, Providers providers)
    {
        var condition = settings.GenerateCheckedCondition();
        condition.SetContexts(providers.Locator);
        return condition.IsTrue();
    }

    private static bool HoldsAt(ConditionSettings settings, string now) => Holds(settings, new Providers(D(now)));

    [Theory]
    // Monday for a day and a half: Monday only, a whole day.
    [InlineData(DayOfWeek.Monday, 1, 12, "2024-03-04 00:00", true)]
    [InlineData(DayOfWeek.Monday, 1, 12, "2024-03-04 23:59", true)]
    [InlineData(DayOfWeek.Monday, 1, 12, "2024-03-05 06:00", false)]
    [InlineData(DayOfWeek.Monday, 1, 12, "2024-03-03 12:00", false)]
    // Friday for three days does not wrap: Friday and Saturday, never Sunday.
    [InlineData(DayOfWeek.Friday, 3, 0, "2024-03-08 12:00", true)]
    [InlineData(DayOfWeek.Friday, 3, 0, "2024-03-09 12:00", true)]
    [InlineData(DayOfWeek.Friday, 3, 0, "2024-03-10 12:00", false)]
    public void Day_of_week_holds_from_its_day_for_the_whole_days_within_one_week(DayOfWeek day, int days, int hours, string now, bool expected)
    {
        // Only whole days count here: Tuesday 06:00 is 30 hours after Monday 00:00, inside the 36
        // hours, and still false. Sunday is weekday 0, so it lies before Friday in the same week
        // and not after Saturday.
        var settings = new DayOfWeekTimeConditionSettings { Day = day, Duration = new(new TimeSpan(days, hours, 0, 0)) };
        Assert.Equal(expected, HoldsAt(settings, now));
    }

    [Theory]
    // Built on Monday: Monday 00:00 to Tuesday 12:00.
    [InlineData(DayOfWeek.Monday, "2024-03-04 15:30", "2024-03-04 00:00", "2024-03-05 12:00")]
    // Saturday the 2nd, Monday: five days earlier, in the previous month.
    [InlineData(DayOfWeek.Monday, "2024-03-02 15:30", "2024-02-26 00:00", "2024-02-27 12:00")]
    // Sunday the 30th, Friday: five days later, in the next month.
    [InlineData(DayOfWeek.Friday, "2024-06-30 15:30", "2024-07-05 00:00", "2024-07-06 12:00")]
    public void The_day_kinds_start_on_their_weekday_of_the_current_sunday_first_week(DayOfWeek day, string now, string start, string end)
    {
        // The window uses the full 36 hours, unlike the holding test above, so a Monday start ends
        // on Tuesday at 12:00.
        var duration = new TimeSpan(1, 12, 0, 0);
        var week = new DayOfWeekTimeConditionSettings { Day = day, Duration = new(duration) };
        // Monday 4 March 2024 is in week 1 of its month, yet the expected start is the same with
        // WeekInMonth 3: the week number does not enter into these times.
        var month = new DayOfWeekInMonthTimeConditionSettings { Day = day, Duration = new(duration), WeekInMonth = 3 };
        foreach (IGameEventTime time in new IGameEventTime[] { week, month })
        {
            Assert.Equal(D(start), time.GetStartTime(D(now)));
            // The next start may already be past: asked on Monday at 15:30, it is still that
            // Monday at 00:00.
            Assert.Equal(D(start), time.GetStartNextTime(D(now)));
            Assert.Equal(D(end), time.GetEndTime(time.GetStartTime(D(now)), false));
            // The flag tells what the first argument is: false takes it as the start, true takes
            // it as the current time, from which the start is worked out. Both ways must give the
            // same end.
            Assert.Equal(D(end), time.GetEndTime(D(now), true));
        }
    }

    [Theory]
    // Even ISO weeks, Wednesday for two days: Thursday of week 10 holds, of week 11 does not.
    [InlineData("2024-03-07 12:00", true, "2024-03-06 00:00")]
    [InlineData("2024-03-14 12:00", false, "2024-03-14 12:00")]
    [InlineData("2024-03-08 00:00", false, "2024-03-08 00:00")]
    public void Day_of_week_in_year_holds_only_in_the_weeks_of_its_remainder(string now, bool expected, string start)
    {
        // Week 10 leaves 0 when divided by 2 and holds; week 11 leaves 1 and does not. The end is
        // exclusive: two days from Wednesday the 6th end on Friday the 8th at 00:00, which is
        // already false.
        var settings = new DayOfWeekInYearTimeConditionSettings { Divider = 2, WeekModulo = 0, Day = DayOfWeek.Wednesday, Duration = new(TimeSpan.FromDays(2)) };
        Assert.Equal(expected, HoldsAt(settings, now));
        // Outside its window the condition has no start to give and returns the time it was asked
        // with.
        Assert.Equal(D(start), settings.GetStartTime(D(now)));
    }

    [Theory]
    [InlineData("2020-12-29 12:00", "2020-12-30 00:00")]
    // Week 53 then week 1: neither tried week is odd and later, so the next start is now itself.
    [InlineData("2021-01-01 12:00", "2021-01-01 12:00")]
    [InlineData("2021-01-06 12:00", "2021-01-20 00:00")]
    public void Day_of_week_in_year_next_start_tries_two_weeks_and_falls_back_to_now(string now, string next)
    {
        // Odd weeks only. 29 December 2020 is in week 53, a day before its Wednesday, so the start
        // is the next day. On 6 January 2021 at noon the start of week 1 is past and week 2 is
        // even, so week 3 gives the 20th.
        var settings = new DayOfWeekInYearTimeConditionSettings { Divider = 2, WeekModulo = 1, Day = DayOfWeek.Wednesday, Duration = new(TimeSpan.FromDays(2)) };
        Assert.Equal(D(next), settings.GetStartNextTime(D(now)));
    }

    [Fact]
    public void The_iso_week_matches_the_library_around_every_turn_of_year_from_1990_to_2044()
    {
        // Covers the 22 days from 20 December to 10 January of each winter, where a date can
        // belong to a week of the neighbouring year.
        for (int year = 1990; year <= 2044; year++)
            for (var day = new DateTime(year, 12, 20); day <= new DateTime(year + 1, 1, 10); day = day.AddDays(1))
                Assert.True(ISOWeek.GetWeekOfYear(day) == ConditionTimeDayOfWeekInYear.GetIso8601WeekOfYear(day), day.ToString("yyyy-MM-dd"));
        // A Monday in December that already belongs to week 1 of 2008; the next line has a Sunday
        // in January that still belongs to week 53 of 2020.
        Assert.Equal(1, ConditionTimeDayOfWeekInYear.GetIso8601WeekOfYear(new DateTime(2007, 12, 31)));
        Assert.Equal(53, ConditionTimeDayOfWeekInYear.GetIso8601WeekOfYear(new DateTime(2021, 1, 3)));
    }

    [Theory]
    // Before the month's first Monday the previous month's weeks go on.
    [InlineData("2024-05-01 12:00", 5)]
    [InlineData("2024-09-01 12:00", 4)]
    [InlineData("2024-09-02 12:00", 1)]
    public void Day_of_week_in_month_counts_weeks_from_the_first_monday(string now, int week)
    {
        // 1 September 2024 is a Sunday, the day before the month's first Monday, so it counts from
        // Monday 5 August: weeks start on the 5th, 12th, 19th and 26th, which makes it week 4.
        Assert.Equal(week, ConditionTimeDayOfWeekInMonth.GetWeekNumberOfMonth(D(now)));
        // The weekday is taken from the date itself, so only the week number can decide between
        // the two checks that follow.
        var settings = new DayOfWeekInMonthTimeConditionSettings { WeekInMonth = week, Day = D(now).DayOfWeek, Duration = new(TimeSpan.FromDays(1)) };
        Assert.True(HoldsAt(settings, now));
        settings.WeekInMonth = week + 1;
        Assert.False(HoldsAt(settings, now));
    }

    /// <summary>
    /// The player's level stands on the left: GREAT needs more than 10, so 10 fails and 11 passes.
    /// A value outside the enum, such as 9, gives false and does not throw.
    /// </summary>
    [Theory]
    [InlineData(ConditionCompare.GREAT, 10, false)]
    [InlineData(ConditionCompare.GREAT, 11, true)]
    [InlineData(ConditionCompare.LESS, 9, true)]
    [InlineData(ConditionCompare.EQUALS, 10, true)]
    [InlineData(ConditionCompare.GREAT_EQUALS, 10, true)]
    [InlineData(ConditionCompare.LESS_EQUALS, 11, false)]
    [InlineData((ConditionCompare)9, 10, false)]
    public void Player_level_compares_the_player_against_its_level(ConditionCompare compare, int playerLevel, bool expected)
    {
        var providers = new Providers(D("2024-03-04 12:00"));
        providers.Player.Level = playerLevel;
        Assert.Equal(expected, Holds(new PlayerLevelConditionSettings { Compare = compare, Level = 10 }, providers));
    }

    [Fact]
    public void Offer_timed_offer_and_league_conditions_read_their_providers()
    {
        var providers = new Providers(D("2024-03-04 12:00"));
        var offer = new IsOfferRunningConditionSettings { m_OfferId = "bestDeal" };
        Assert.False(Holds(offer, providers));
        // An offer counts as running when the clock has a timer under the fixed prefix followed by
        // the offer's ID.
        providers.Clock.Running.Add("SpecialOfferTimerID_bestDeal");
        Assert.True(Holds(offer, providers));

        // No timed offer on the current screen: the opposite of m_Valid.
        Assert.True(Holds(new TimedSpecialOfferRunningConditionSettings { m_Valid = false }, providers));
        // The flag is left at its default here and behaves as true: no offer on screen gives
        // false.
        Assert.False(Holds(new TimedSpecialOfferRunningConditionSettings(), providers));
        providers.Offer.OfferId = "SPECIAL_OFFER_V2";
        Assert.True(Holds(new TimedSpecialOfferRunningConditionSettings(), providers));
        // A timed offer on the screen is not enough by itself; with this other ID the condition is
        // false again.
        providers.Offer.OfferId = "someOtherOffer";
        Assert.False(Holds(new TimedSpecialOfferRunningConditionSettings(), providers));

        Assert.False(Holds(new WeeklyLeagueRunningConditionSettings(), providers));
        Assert.True(Holds(new WeeklyLeagueRunningConditionSettings { m_Valid = false }, providers));
        providers.League.Running = true;
        Assert.True(Holds(new WeeklyLeagueRunningConditionSettings(), providers));
    }

    /// <summary>
    /// Each row pairs a record with a piece of the message it must cause. Weekdays run from 0 to 6,
    /// so 7 is the first value past the end.
    /// </summary>
    public static TheoryData<ConditionSettings, string> Unusable => new()
    {
        { new DayOfWeekInYearTimeConditionSettings { Divider = 0, Day = DayOfWeek.Wednesday, Duration = new(TimeSpan.FromDays(2)) }, "Divider 0" },
        { new DayOfWeekInYearTimeConditionSettings { Divider = -2, Day = DayOfWeek.Wednesday, Duration = new(TimeSpan.FromDays(2)) }, "Divider -2" },
        { new DayOfWeekTimeConditionSettings { Day = (DayOfWeek)7, Duration = new(TimeSpan.FromDays(2)) }, "Day 7" },
        { new DayOfWeekInMonthTimeConditionSettings { Day = DayOfWeek.Monday, WeekInMonth = 1, Duration = new(TimeSpan.FromDays(-1)) }, "negative" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void Unusable_values_are_logged_and_the_condition_is_false_without_dividing_by_zero(ConditionSettings settings, string problem)
    {
        // Opened before any condition is generated, so that it catches the errors logged during
        // generation.
        using var log = new SettingsLog();
        Assert.Contains(problem, settings.Problem());
        // A Wednesday of an even and of an odd week: a usable record would hold on one of them.
        Assert.False(HoldsAt(settings, "2024-03-06 12:00"));
        Assert.False(HoldsAt(settings, "2024-03-13 12:00"));
        // The logged error must carry the same wording that Problem returned, so the log tells
        // which value is wrong.
        Assert.Contains(log.Errors, e => e.Contains(problem));
    }
}
