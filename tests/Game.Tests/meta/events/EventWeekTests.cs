/*
 * Moves a game clock through the shipped schedule and compares the ids of the running events,
 * order included, with lists written out by hand. The first test passes through eight days with a
 * restart; the second lays a remote document over the same schedule and then takes it away. Both
 * set the league running before Start, move the clock only forward, and stop at midnight so that
 * the day's re-roll takes place. A change to the shipped event settings therefore shows up here as
 * a changed list.
 */
using Corvanel.Game.Tests.Settings;

namespace Corvanel.Game.Tests.Meta.Events;

/// <summary>A week of the shipped schedule on the game clock, day by day: re-rolls at midnight, ends, saves and a restart.</summary>
public class EventWeekTests
{
    [Fact]
    public void The_shipped_schedule_runs_a_week_day_by_day_across_a_restart()
    {
        using var shipped = new ShippedContent();
        // Created before the run and disposed after it, so it covers the whole life of the run.
        using var log = new SettingsLog();
        var monday = new DateTime(2024, 3, 4, 10, 0, 0);
        using var run = new EventRun(monday, level: 20);
        run.League.Running = true;
        run.Start();

        var days = new List<string>();
        // Eight days, 0 to 7, so the second Monday is reached and has to give the same list as the
        // first.
        for (int day = 0; day < 8; day++)
        {
            // Day 0 already stands at 10:00, and going to its midnight would turn the clock back.
            // Later days stop at midnight first and then at noon.
            var date = monday.Date.AddDays(day);
            if (day > 0) run.MoveTo(date);
            run.MoveTo(date.AddHours(12));
            // Wednesday afternoon the game closes and opens again.
            if (day == 2) run.Restart();
            // Checked every day, right after the restart on day 2 too, so the restored events must
            // agree with the saved ones.
            Assert.Equal(run.Running(), run.Saved());
            days.Add(date.DayOfWeek.ToString()[..3] + ": " + string.Join(" ", run.Running()));
        }

        Assert.Equal(new[]
        {
            "Mon: DevilEvent DevilOffer FirstTimeOffer LeagueWeekly TimedOffer",
            "Tue: AngelEvent AngelOffer FirstTimeOffer PiggyFasterFill Offer3Options LeagueWeekly",
            "Wed: GoldenPyramidEvent DiamondLeague GoldenPyramidOffer SocialOffer FirstTimeOffer PiggyFasterFill Offer3Options LeagueWeekly",
            "Thu: SizzlingEvent DiamondLeague SizzlingOffer SocialOffer FirstTimeOffer LeagueWeekly",
            "Fri: Multiplay81Event MultiplayOffer FirstTimeOffer PiggyDoubleCollect LeagueWeekly",
            "Sat: ChipRunnerEvent ChipRunnerOffer FirstTimeOffer WeekendOffer PiggyDoubleCollect LeagueWeekly",
            "Sun: PiratesLeague PiratesOffer FirstTimeOffer WeekendOffer PiggyDoubleCollect",
            "Mon: DevilEvent DevilOffer FirstTimeOffer LeagueWeekly TimedOffer",
        }, days);
        // Every day's pass set the next re-roll for the following midnight.
        Assert.Equal(monday.Date.AddDays(8), run.Time.GetRunningTimer(run.Service.GAME_EVENTS_TIMER).TimerInfo.Expiration.DateTime);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Answers each fetch with the current Schedule, or with a failed result, not an exception,
    /// when it is null.
    /// </summary>
    private sealed class OperatorConfig(string schedule) : Corvanel.Engine.IRemoteConfig
    {
        /// <summary>
        /// Can be changed in the middle of a run, so that the next fetch sees another document.
        /// </summary>
        public string Schedule = schedule;
        public readonly List<string> Keys = new();

        public Task<Corvanel.Engine.PlatformResult<string>> FetchAsync(string key, CancellationToken cancellation = default)
        {
            // Noted before the result is chosen, so a failed fetch counts as well.
            Keys.Add(key);
            return Task.FromResult(Schedule == null
                ? Corvanel.Engine.PlatformResult<string>.Fail("no value for " + key)
                : Corvanel.Engine.PlatformResult<string>.Ok(Schedule));
        }
    }

    [Fact]
    public void The_operators_document_fetched_at_the_start_and_at_each_re_roll_switches_an_event_off_and_forces_one_in()
    {
        using var shipped = new ShippedContent();
        var thursday = new DateTime(2024, 3, 7, 10, 0, 0);
        using var run = new EventRun(thursday, level: 20);
        run.League.Running = true;
        // The forced window covers Thursday 10:00 and Friday 00:00 and is over by Saturday. The
        // schedule alone does not run PiggyFasterFill on either of the first two days, so its
        // presence comes from this document.
        var remote = new OperatorConfig("""{"off": ["LeagueWeekly"], "forced": [{"id": "PiggyFasterFill", "start": "2024-03-07", "end": "2024-03-08T12:00"}]}""");
        Corvanel.Engine.Platform.RemoteConfig = remote;

        run.Start();
        // Start alone still gives the designer's list; the document takes effect with the host
        // step that follows, which drops LeagueWeekly and adds PiggyFasterFill.
        Assert.Equal(new[] { "SizzlingEvent", "DiamondLeague", "SizzlingOffer", "SocialOffer", "FirstTimeOffer", "LeagueWeekly" }, run.Running());
        run.App.Host.Step();
        Assert.Equal(new[] { "SizzlingEvent", "DiamondLeague", "SizzlingOffer", "SocialOffer", "FirstTimeOffer", "PiggyFasterFill" }, run.Running());
        Assert.Equal(new[] { "event_schedule" }, remote.Keys);

        // Friday: the forced window still runs beside the designer's Friday event; the league stays off.
        run.MoveTo(thursday.Date.AddDays(1));
        run.App.Host.Step();
        Assert.Equal(new[] { "Multiplay81Event", "MultiplayOffer", "FirstTimeOffer", "PiggyFasterFill", "PiggyDoubleCollect" }, run.Running());

        // The operator removes the document; Saturday's re-roll fetches again and the designer settings alone decide.
        remote.Schedule = null;
        run.MoveTo(thursday.Date.AddDays(2));
        run.App.Host.Step();
        // LeagueWeekly is back, so a failed fetch does not leave the earlier document in force.
        Assert.Equal(new[] { "ChipRunnerEvent", "ChipRunnerOffer", "FirstTimeOffer", "WeekendOffer", "PiggyDoubleCollect", "LeagueWeekly" }, run.Running());
        // One fetch at the start, one on Friday and the failed one on Saturday.
        Assert.Equal(3, remote.Keys.Count);
    }
}
