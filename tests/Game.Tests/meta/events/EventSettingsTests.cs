using System.Globalization;
using Corvanel.Game.Tests.Settings;
using Ostrevinal.Settings;
using Ostrevinal.Settings.Conditions;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.Tests.Meta.Events;

/// <summary>Event windows and scheduling from the conditions, the gem rewards table, the calendar preview and the shipped tree.</summary>
public class EventSettingsTests
{
    /// <summary>
    /// The fixed format and invariant culture keep the dates the same on machines with other
    /// regional settings; text in another form throws.
    /// </summary>
    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>
    /// The window opens at midnight of the given day: Monday with 3 days, in the week of 4 March
    /// 2024, runs from the 4th to midnight at the start of the 7th.
    /// </summary>
    private static DayOfWeekTimeConditionSettings Weekly(DayOfWeek day, int days) => new() { Day = day, Duration = new(TimeSpan.FromDays(days)) };

    [Fact]
    public void Without_time_conditions_an_event_runs_the_current_day_and_with_no_conditions_it_schedules_and_shows()
    {
        var settings = new TestEventSettings();
        settings.InitializeConditions(new Providers(D("2024-03-06 15:30")).Locator);

        Assert.True(settings.CanSchedule());
        Assert.True(settings.IsVisible());
        // The window reaches back to the midnight before the given moment and ends at the
        // following one, whereas the next start below is the moment itself, because the window is
        // already open.
        Assert.Equal((D("2024-03-06 00:00"), D("2024-03-07 00:00")), settings.GetNearestStartEndTime(D("2024-03-06 15:30"), false));
        Assert.Equal(D("2024-03-06 15:30"), settings.GetNextStartTime(D("2024-03-06 15:30")));
        Assert.Equal(D("2024-03-07 00:00"), settings.GetEndTime(D("2024-03-06 15:30")));
    }

    /// <summary>
    /// The windows are 4 to 7 March and 5 to 9 March, each ending at midnight. Noon on the 5th lies
    /// in both, on the 4th in the first alone and on the 8th in the second alone.
    /// </summary>
    [Theory]
    // Monday to Wednesday, and Tuesday to Friday: both must hold; only the first gives the window.
    [InlineData("2024-03-05 12:00", true)]
    [InlineData("2024-03-04 12:00", false)]
    [InlineData("2024-03-08 12:00", false)]
    public void Every_time_condition_takes_part_in_scheduling_and_only_the_first_gives_the_window(string now, bool schedules)
    {
        var settings = new TestEventSettings(times: new TimeConditionSettings[] { Weekly(DayOfWeek.Monday, 3), Weekly(DayOfWeek.Tuesday, 4) });
        settings.InitializeConditions(new Providers(D(now)).Locator);

        Assert.Equal(schedules, settings.CanSchedule());
        // The start is the 4th although the second condition opens on the 5th, so the windows are
        // not intersected.
        Assert.Equal((D("2024-03-04 00:00"), D("2024-03-07 00:00")), settings.GetNearestStartEndTime(D("2024-03-05 12:00"), false));
        Assert.Equal(D("2024-03-07 00:00"), settings.GetEndTime(D("2024-03-04 00:00")));
        // A forced run takes the current day whatever the condition says.
        Assert.Equal((D("2024-03-09 00:00"), D("2024-03-10 00:00")), settings.GetNearestStartEndTime(D("2024-03-09 18:00"), true));
    }

    [Fact]
    public void Activation_conditions_gate_scheduling_and_visible_ones_only_showing()
    {
        // Kept in a variable because the test changes the level and the league after the
        // conditions have been given the locator.
        var providers = new Providers(D("2024-03-05 12:00"));
        var settings = new TestEventSettings(
            activation: new ConditionSettings[] { new PlayerLevelConditionSettings { Compare = Corvanel.Framework.Conditions.ConditionCompare.GREAT_EQUALS, Level = 10 } },
            visible: new ConditionSettings[] { new WeeklyLeagueRunningConditionSettings() });
        settings.InitializeConditions(providers.Locator);

        providers.Player.Level = 9;
        Assert.False(settings.CanSchedule());
        // Level 10 meets the bound exactly, and the conditions notice the change without being
        // initialised again.
        providers.Player.Level = 10;
        Assert.True(settings.CanSchedule());
        // The league is not running, so the event may be scheduled while it stays hidden.
        Assert.False(settings.IsVisible());
        providers.League.Running = true;
        Assert.True(settings.IsVisible());
    }

    /// <summary>
    /// The rows are deliberately unsorted. Level 35 gets row 20, the greatest not above it; level 0
    /// lies below each row and gets the lowest, row 1. Of the two rows for level 20 the earlier one
    /// wins, so 200 is expected and not 999.
    /// </summary>
    [Theory]
    [InlineData(35, 20, 200)]
    [InlineData(50, 50, 500)]
    [InlineData(0, 1, 100)]
    [InlineData(20, 20, 200)]
    public void The_reward_row_is_the_greatest_level_not_above_the_players_and_the_lowest_below_all(int level, int rowLevel, long angel)
    {
        var template = new GameEventRewardsTemplate
        {
            Rewards = new[]
            {
                new EventRewardSetup { Level = 20, Angel = 200 }, new EventRewardSetup { Level = 1, Angel = 100 },
                new EventRewardSetup { Level = 50, Angel = 500 }, new EventRewardSetup { Level = 20, Angel = 999 },
            },
        };
        var row = template.GetRow(level);
        Assert.Equal((rowLevel, angel), (row.Level, row.Angel));
    }

    [Fact]
    public void The_calendar_lists_the_eleven_events_of_highest_priority_a_day_and_offer_timers_run_on_every_day()
    {
        // The end falls at 23:00 on the 6th, and that day is still listed, which makes three days.
        var events = new Events { m_StartDate = D("2024-03-04 00:00"), m_EndDate = D("2024-03-06 23:00"), m_UserLevel = 5 };
        for (int i = 0; i < 12; i++) events.Add("e" + i, new TestEventSettings(priority: i));
        // No running offer is supplied, so the event's place on each day shows that the preview
        // counts the offer condition as met.
        events.Add("offer", new TestEventSettings(priority: 100, activation: new ConditionSettings[] { new IsOfferRunningConditionSettings { m_OfferId = "bestDeal" } }));
        events.Add("tuesday", new TestEventSettings(priority: 50, times: new TimeConditionSettings[] { Weekly(DayOfWeek.Tuesday, 1) }));
        // Its visible condition is set so that the visible calendar drops the event, while the
        // plain calendar ignores that and lists it.
        events.Add("hidden", new TestEventSettings(priority: 40, visible: new ConditionSettings[] { new WeeklyLeagueRunningConditionSettings { m_Valid = false } }));

        events.CreateCalendarOfEvents();
        Assert.Equal(new[] { "2024-03-04", "2024-03-05", "2024-03-06" }, events.TestCalendar.Select(d => d.Date));
        Assert.Equal(new[] { "offer", "hidden", "e11", "e10", "e9", "e8", "e7", "e6", "e5", "e4", "e3" }, events.TestCalendar[0].Slots());
        // Tuesday has fifteen candidates for eleven places: offer, tuesday and hidden take three,
        // leaving eight for e11 down to e4. On Monday there is no tuesday event, so e3 still fits.
        Assert.Equal(new[] { "offer", "tuesday", "hidden", "e11", "e10", "e9", "e8", "e7", "e6", "e5", "e4" }, events.TestCalendar[1].Slots());

        events.CreateCalendarOfVisibleEvents();
        // Still three days and not six: a second preview replaces the first one.
        Assert.Equal(3, events.TestCalendar.Count);
        // Without the hidden event a place becomes free, and e3 moves up into it.
        Assert.Equal(new[] { "offer", "tuesday", "e11", "e10", "e9", "e8", "e7", "e6", "e5", "e4", "e3" }, events.TestCalendar[1].Slots());
    }

    [Fact]
    public void The_calendar_file_has_a_line_a_day_with_its_running_events()
    {
        var events = new Events()
            .Add("always", new TestEventSettings(priority: 1))
            .Add("league", new TestEventSettings(priority: 5, activation: new ConditionSettings[] { new PlayerLevelConditionSettings { Compare = Corvanel.Framework.Conditions.ConditionCompare.GREAT_EQUALS, Level = 10 } }))
            .Add("monday", new TestEventSettings(priority: 9, times: new TimeConditionSettings[] { Weekly(DayOfWeek.Monday, 1) }));
        // A unique name keeps test runs at the same time from writing to each other's file.
        string path = Path.Combine(Path.GetTempPath(), "calendar-" + Guid.NewGuid().ToString("N") + ".csv");
        try
        {
            // Level 12 passes the league's bound of 10. Both end dates are included, and each line
            // gives the date and then the events from highest to lowest priority, so monday (9)
            // comes before league (5) and always (1).
            EventCalendar.WriteCalendar(events, 12, D("2024-03-03 00:00"), D("2024-03-05 00:00"), false, path);
            Assert.Equal(new[] { "2024-03-03,league,always", "2024-03-04,monday,league,always", "2024-03-05,league,always" }, File.ReadAllLines(path));
            // Level 9 drops the league event, equal dates give one day, and the single line read
            // back shows that the file was overwritten and not appended to.
            EventCalendar.WriteCalendar(events, 9, D("2024-03-04 00:00"), D("2024-03-04 00:00"), false, path);
            Assert.Equal(new[] { "2024-03-04,monday,always" }, File.ReadAllLines(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_shipped_tree_loads_every_condition_kind_and_passes_the_check()
    {
        // Opened before the content is loaded, so that errors logged during loading are caught.
        using var log = new SettingsLog();
        using var shipped = new ShippedContent();
        var root = SettingsManager.GameEventSettings;

        Assert.Empty(log.Errors);
        Assert.True(root.MaxVisibleEventsInPromoWidget >= 1);
        Assert.True(root.RewardsTemplate.Rewards.Length >= 3);
        // A zero or missing gem amount in any row would leave an event kind without a reward, so
        // each one must be above zero.
        Assert.All(root.RewardsTemplate.Rewards, r => Assert.True(new[] { r.Angel, r.Devil, r.Social, r.Pirates, r.GoldenPyramid, r.Sizzling, r.Multiplay, r.ChipRunner }.All(g => g > 0)));
        var events = Enumerable.Range(0, root.GetChildCount()).Select(i => root[i]).ToList();
        Assert.NotEmpty(events);
        Assert.All(events, e => Assert.Empty(e.ConditionProblems()));
        // Gathers the concrete type of each condition from the time, activation and visible
        // collections of the events, counting a type once however often it appears.
        var kinds = events.SelectMany(e => new SettingsCollection[] { e.TimeConditions, e.ActivationConditions, e.VisibleConditions })
            .SelectMany(c => Enumerable.Range(0, c.GetChildCount()).Select(i => c[i].GetType())).Distinct();
        // An exact count: settings that bring in a further condition kind, or stop using one, need
        // this number changed.
        Assert.Equal(7, kinds.Count());
    }
}
