/*
 * Lays JSON schedule documents over two fixed events and checks what then runs. Each test starts a
 * run, hands text to ApplyScheduleDocument and reads the running and saved events at once, since
 * applying a document takes effect without waiting for the re-roll. Each document replaces the one
 * before it, and null or an unusable text leaves the designer settings alone in charge. The clock
 * is then moved where a forced window has to open or close.
 */
using System.Globalization;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Tests.Settings;
using Ostrevinal.Settings.Conditions;

namespace Corvanel.Game.Tests.Meta.Events;

/// <summary>The operator's schedule document laid over the designer settings: events switched off and forced into a window.</summary>
public class OperatorScheduleTests
{
    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>
    /// The runs start on a Tuesday, so "daily" runs by itself and "monday" does not. Seeing
    /// "monday" therefore proves that it was forced. With priority 2 against 1, "daily" is listed
    /// first when both run.
    /// </summary>
    private static Events TwoEvents() => new Events()
        .Add("daily", new TestEventSettings(priority: 2))
        .Add("monday", new TestEventSettings(priority: 1, times: [new DayOfWeekTimeConditionSettings { Day = DayOfWeek.Monday, Duration = new(TimeSpan.FromDays(1)) }]));

    [Fact]
    public void A_switched_off_event_finishes_at_once_and_a_forced_one_runs_in_its_window_until_the_document_goes()
    {
        using var run = new EventRun(D("2024-03-05 15:00"), TwoEvents());
        run.Start();
        var daily = run.Service.FindActiveEvent("daily");
        Assert.Equal(new[] { "daily" }, run.Running());

        // The dates cover three accepted forms: with minutes, with seconds and the day alone.
        // "nosuch" is in no settings and is left out of both lists without spoiling the rest.
        run.Service.ApplyScheduleDocument("""
            {"off": ["daily", "nosuch"],
             "forced": [{"id": "monday", "start": "2024-03-05T12:00", "end": "2024-03-07T06:00:00"}, {"id": "nosuch", "start": "2024-03-05", "end": "2024-03-06"}]}
            """);

        Assert.True(daily.IsFinished());
        Assert.Equal(new[] { "monday" }, run.Running());
        Assert.Equal(new[] { "monday" }, run.Saved());
        var forced = run.Service.FindActiveEvent("monday");
        Assert.Equal((D("2024-03-05 12:00"), D("2024-03-07 06:00")), (forced.GetData().StartTime.DateTime, forced.EndTime));
        Assert.Equal(new[] { "daily" }, run.Service.Schedule.Off);

        // The next day's re-roll keeps to the document; the forced window is still open.
        run.MoveTo(D("2024-03-06 00:00"));
        Assert.Equal(new[] { "monday" }, run.Running());
        Assert.Same(forced, run.Service.FindActiveEvent("monday"));

        // The operator deletes the document: the designer settings alone decide again.
        run.Service.ApplyScheduleDocument(null);
        // "daily" returns at once. "monday" was already built, so it keeps its window until the
        // 7th at 06:00 even though the document is gone.
        Assert.Equal(new[] { "daily", "monday" }, run.Running());
        run.MoveTo(D("2024-03-07 06:00"));
        // An ended event stays listed until a pass runs, so one is run by hand at the moment the
        // window closes.
        run.Service.ProcessStartEvents(false, "", false);
        Assert.Equal(new[] { "daily" }, run.Running());
    }

    [Fact]
    public void A_forced_window_not_yet_open_builds_nothing_until_it_opens()
    {
        using var run = new EventRun(D("2024-03-05 15:00"), TwoEvents());
        run.Start();
        run.Service.ApplyScheduleDocument("""{"forced": [{"id": "monday", "start": "2024-03-06", "end": "2024-03-07"}]}""");
        Assert.Equal(new[] { "daily" }, run.Running());

        // The window opens at exactly this moment, and its first instant already counts as inside.
        run.MoveTo(D("2024-03-06 00:00"));
        Assert.Equal(new[] { "daily", "monday" }, run.Running());
    }

    [Theory]
    [InlineData("""{"off": ["daily"]""", "cannot be read")]
    [InlineData("""["daily"]""", "not an object")]
    [InlineData("""{"off": "daily"}""", "not a list")]
    [InlineData("""{"off": [3]}""", "not an id")]
    [InlineData("""{"forced": [{"id": "monday", "start": "tomorrow", "end": "2024-03-07"}]}""", "not a date")]
    [InlineData("""{"forced": [{"id": "monday", "start": "2024-03-05T10:00:00Z", "end": "2024-03-07"}]}""", "not a date")]
    [InlineData("""{"forced": [{"start": "2024-03-05", "end": "2024-03-07"}]}""", "no \"id\"")]
    [InlineData(null, "over 65536 bytes")]
    public void A_document_that_cannot_be_used_leaves_the_designer_schedule_with_one_error_line(string text, string reason)
    {
        using var log = new SettingsLog();
        using var run = new EventRun(D("2024-03-05 15:00"), TwoEvents());
        run.Start();
        // A valid document goes first and switches "daily" off. When "daily" runs again below, the
        // bad document has not only been refused but has also ended the effect of the earlier one.
        run.Service.ApplyScheduleDocument("""{"off": ["daily"]}""");
        Assert.Empty(run.Running());
        // The null case stands for a text too long to write in an attribute. The padding alone is
        // MaxBytes spaces, so the whole exceeds the limit while staying valid JSON, and only its
        // size can be the reason for the refusal.
        text ??= "{\"off\": [\"daily\"], \"pad\": \"" + new string(' ', EventSchedule.MaxBytes) + "\"}";

        run.Service.ApplyScheduleDocument(text);

        Assert.Equal(new[] { "daily" }, run.Running());
        Assert.Contains(reason, Assert.Single(log.Errors));
    }

    /// <summary>
    /// Start and end are the same moment here, so an empty window is refused too. The "off" part
    /// still holds, which is why nothing runs, and the single error line names the event.
    /// </summary>
    [Fact]
    public void A_window_ending_before_it_starts_is_refused_and_the_rest_of_the_document_holds()
    {
        using var log = new SettingsLog();
        using var run = new EventRun(D("2024-03-05 15:00"), TwoEvents());
        run.Start();

        run.Service.ApplyScheduleDocument("""{"off": ["daily"], "forced": [{"id": "monday", "start": "2024-03-06", "end": "2024-03-06"}]}""");

        Assert.Empty(run.Running());
        Assert.Empty(run.Service.Schedule.Forced);
        Assert.Contains("monday", Assert.Single(log.Errors));
    }
}
