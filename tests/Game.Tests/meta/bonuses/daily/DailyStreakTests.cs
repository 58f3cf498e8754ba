/*
 * Checks the daily streak strip, DailyBonusDays, apart from the screen that hosts it. Its static
 * rules for fallback, current milestone and visible window are tested as plain functions over
 * small tables made by Rows. The other tests use Build to wire a strip with a bare spin button,
 * then set the streak in the profile, click, or let time go by with Pass. The profile's streak and
 * the time manager's timers are the shared state, so a test that writes Streak directly must call
 * RefreshBonus before reading the cells.
 */
using Corvanel.Engine;
using Corvanel.Game.Bonuses.Daily;
using Corvanel.Game.Tests.App;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Meta.Bonuses.Daily;

public class DailyStreakTests : IDisposable
{
    private static readonly DateTime Server = new(2024, 6, 1, 10, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// One day in seconds, used both as the wheel's timer length and as the step by which tests
    /// move time.
    /// </summary>
    private const int Day = 86400;

    private readonly AppFixture m_App = new();
    private readonly TimeManager m_Time;

    public DailyStreakTests()
    {
        m_App.Host.Step();
        m_Time = m_App.AddTimeManager(Server);
    }

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// Amounts follow the row position, not the day: Rows(1, 3, 7) pays 1,000, 2,000 and 3,000. An
    /// expected amount therefore tells which row was picked.
    /// </summary>
    private static DailyCollectSettingsData[] Rows(params int[] days) =>
        days.Select((d, i) => new DailyCollectSettingsData { Day = d, Amount = (i + 1) * 1000L }).ToArray();

    private int Streak
    {
        get => m_App.Profile.StatisticData.DaysInRowSessions;
        set => m_App.Profile.StatisticData.DaysInRowSessions = value;
    }

    /// <summary>
    /// Wires every field before Init, which creates the cells through DailyBonusPrefab and ties the
    /// strip to the spin button. The button has no other owner here, so what a click changes comes
    /// from the strip.
    /// </summary>
    private (DailyBonusDays Days, Button Spin) Build(int cells, params int[] days)
    {
        var root = SceneObject.CreateUI("Daily", m_App.Root);
        var spin = SceneObject.CreateUI("Spin", root).AddComponent<Button>();
        var grid = SceneObject.CreateUI("Grid", root);
        var streak = grid.AddComponent<DailyBonusDays>();
        streak.m_GridLayoutGroup = grid;
        streak.m_NumberOfVisibleItems = cells;
        streak.TimeRemaining = SceneObject.CreateUI("Time", root).AddComponent<Text>();
        streak.DailyBonusPrefab = (parent, i) =>
        {
            var o = SceneObject.CreateUI("Cell" + i, parent);
            var cell = o.AddComponent<DailyStreakCell>();
            cell.Label = SceneObject.CreateUI("Label", o).AddComponent<Text>();
            cell.Value = SceneObject.CreateUI("Value", o).AddComponent<Text>();
            cell.HighlightGo = SceneObject.CreateUI("Highlight", o);
            cell.Progress = SceneObject.CreateUI("Progress", o).AddComponent<Image>();
            return cell;
        };
        streak.Init(spin, new DailyCollectSettings { DailyWheelTimerLength = Day, DailyWheelSettings = Rows(days) });
        return (streak, spin);
    }

    /// <summary>
    /// Waiting moves the time on, and the forced refresh then makes the manager look at its timers,
    /// so expiries have taken effect when this returns.
    /// </summary>
    private void Pass(TimeSpan span)
    {
        m_App.Wait(span);
        m_Time.Refresh(true);
    }

    // A missed window falls back to the last milestone reached; below every milestone the streak comes up to the first.
    [Theory]
    [InlineData(new[] { 1, 3, 7 }, 5, 3)]
    [InlineData(new[] { 1, 3, 7 }, 7, 7)]
    [InlineData(new[] { 1, 3, 7 }, 9, 7)]
    [InlineData(new[] { 1, 3, 7 }, 0, 1)]
    [InlineData(new[] { 3, 7 }, 1, 3)]
    [InlineData(new[] { 3, 7 }, 0, 3)]
    [InlineData(new int[0], 4, 4)]
    public void A_missed_day_falls_back_to_the_last_milestone_reached_or_up_to_the_first(int[] days, int streak, int expected) =>
        Assert.Equal(expected, DailyBonusDays.FallBack(Rows(days), streak));

    /// <summary>
    /// A streak of 0 has not reached even day 1 but still gives index 0, so the result can be used
    /// as a row index. Past the last day it stays on the last row.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(7, 2)]
    [InlineData(40, 2)]
    public void The_current_milestone_is_the_last_one_reached(int streak, int index) =>
        Assert.Equal(index, DailyBonusDays.CurrentIndex(Rows(1, 3, 7), streak));

    /// <summary>
    /// The end is exclusive. The start is the current row less half the cells, held inside the
    /// table: with 5 cells and 10 rows, row 4 gives 4 - 2 = 2, while row 9 would give 7 and is
    /// pulled back to 5 so that five rows still fit.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 4, 2, 7)]
    [InlineData(5, 10, 0, 0, 5)]
    [InlineData(5, 10, 9, 5, 10)]
    [InlineData(5, 7, 6, 2, 7)]
    // Fewer rows than cells: the window starts at row 0 however far the streak is.
    [InlineData(5, 3, 0, 0, 3)]
    [InlineData(5, 3, 2, 0, 3)]
    public void The_window_keeps_the_current_row_near_the_middle_and_inside_the_table(int cells, int rows, int current, int first, int end) =>
        Assert.Equal((first, end), DailyBonusDays.Window(cells, rows, current));

    [Fact]
    public void The_strip_shows_its_window_with_fills_from_the_row_before_it()
    {
        var (days, _) = Build(5, 1, 2, 4, 6, 8, 10, 12, 14, 16, 20);
        Streak = 9;
        days.RefreshBonus();
        // Entry 0 is the grid's last cell; row 4 (day 8) is current, rows 2 to 6 are shown.
        Assert.Equal(new[] { "D4", "D6", "D8", "D10", "D12" }, days.Cells.Select(c => c.Label.Value));
        Assert.Equal(new[] { "+3,000", "+4,000", "+5,000", "+6,000", "+7,000" }, days.Cells.Select(c => c.Value.Value));
        Assert.Equal(new[] { false, false, true, false, false }, days.Cells.Select(c => c.HighlightGo.ActiveSelf));
        // The first shown row's fill counts from row 1's day (2): (9 - 2) of 2, full; day 10 is half way from 8.
        Assert.Equal(new[] { 1f, 1f, 1f, 0.5f, 0f }, days.Cells.Select(c => c.Progress.FillAmount));
    }

    [Fact]
    public void A_milestone_on_the_same_day_as_the_one_before_is_full_and_spare_cells_are_hidden()
    {
        var (days, _) = Build(5, 1, 1, 3);
        Streak = 2;
        days.RefreshBonus();
        Assert.Equal(new[] { "D1", "D1", "D3" }, days.Cells.Take(3).Select(c => c.Label.Value));
        // The second row lies 0 days after the first, so a plain division has no answer and the
        // fill is full. The third is (2 - 1) / (3 - 1) = 0.5.
        Assert.Equal(new[] { 1f, 1f, 0.5f }, days.Cells.Take(3).Select(c => c.Progress.FillAmount));
        Assert.Equal(new[] { true, true, true, false, false }, days.Cells.Select(c => c.SceneObject.ActiveSelf));
        // Past the last row of a short table the window stays at row 0.
        Streak = 30;
        days.RefreshBonus();
        Assert.Equal("D1", days.Cells[0].Label.Value);
        Assert.True(days.Cells[2].HighlightGo.ActiveSelf);
    }

    [Fact]
    public void A_spin_starts_both_timers_grows_the_streak_and_a_missed_window_falls_back()
    {
        var (days, spin) = Build(3, 1, 3, 7);
        Streak = 4;
        // The version is read before the click to show that the click changes the saved statistics
        // as well as the streak.
        long version = m_App.Profile.StatisticManager.Data.Version;
        Assert.True(days.IsRewardReady);
        spin.OnClick.Invoke();
        Assert.Equal(5, Streak);
        Assert.True(m_App.Profile.StatisticManager.Data.Version > version);
        Assert.False(spin.SceneObject.ActiveSelf);
        // A streak of 5 stands on the milestone of day 3, the second row, whose amount is 2,000.
        Assert.Equal(2000, days.GetCurrentBonus());
        Assert.True(m_Time.IsRunning(DailyHourlyTimersService.DAILY_TIMER_COLLECT));
        Assert.True(m_Time.IsRunning(DailyHourlyTimersService.DAILY_TIMER_TILL));
        // The next day the spin is back and the streak kept.
        Pass(TimeSpan.FromSeconds(Day + 1));
        Assert.True(spin.SceneObject.ActiveSelf);
        Assert.Equal(5, Streak);
        // A second day missed: the window ends and the streak falls to the milestone of day 3.
        Pass(TimeSpan.FromSeconds(Day));
        Assert.Equal(3, Streak);
        // The spin after a missed window adds to the milestone fallen back to, 3 + 1 = 4, and not
        // to the old streak of 5.
        spin.OnClick.Invoke();
        Assert.Equal(4, Streak);
    }

    [Fact]
    public void The_countdown_shows_the_time_to_the_next_spin_while_it_runs()
    {
        var (days, spin) = Build(3, 1, 3, 7);
        Assert.False(days.TimeRemaining.SceneObject.ActiveSelf);
        spin.OnClick.Invoke();
        // The text is refreshed while frames run. The pattern leaves the seconds open because it
        // matters only that a little of the 24 hours has gone.
        m_App.Host.RunFrames(40);
        Assert.True(days.TimeRemaining.SceneObject.ActiveSelf);
        Assert.Matches(@"^23:59:\d\d$", days.TimeRemaining.Value);
    }

    /// <summary>
    /// Without developer mode all three moves do nothing: the streak stays 4, the spin makes it 5
    /// and it remains 5. With it the streak goes 4, 5 by the debug day, 6 by the spin, then 0.
    /// </summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 5)]
    public void The_streak_debug_moves_need_developer_mode(bool developer, int afterAdd)
    {
        var (days, spin) = Build(3, 1, 3, 7);
        // Set after Build has run Init, so the debug moves have to look at the flag when they are
        // called.
        Platform.DeveloperMode = developer;
        try
        {
            Streak = 4;
            days.DebugAddOneDay();
            Assert.Equal(afterAdd, Streak);
            spin.OnClick.Invoke();
            days.DebugExpireDailyTimer();
            Assert.Equal(developer, DailyHourlyTimersService.IsDailyBonusAvailable());
            days.DebugRemoveAll();
            Assert.Equal(developer ? 0 : afterAdd + 1, Streak);
        }
        finally { Platform.DeveloperMode = false; }
    }
}
