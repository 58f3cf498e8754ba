/*
 * Checks what three logging backends write when one fan-out hands them the same calls. Tests open
 * an AnalyticsLogs first, send events through RealFanOut and read the entries back as JSON,
 * comparing how the analytics and attribution logs treat the same value, a missing value, a
 * missing map, the start and a changed user. The last test swaps in journal backends to pin the
 * order of calls and to show that one failing backend does not silence the others.
 */
using System.Text.Json;
using Corvanel.Engine;
using Corvanel.Game.Service;

namespace Corvanel.Game.Tests.Services.Analytics;

/// <summary>The console, attribution and analytics backends over the desktop's logs, and the fan-out over them.</summary>
public class AnalyticsBackendTests
{
    /// <summary>
    /// Keeps the order of the entries, which the checks on names and journal texts rely on. A
    /// repeated key throws.
    /// </summary>
    private static OrderedDictionary<string, object> Map(params (string, object)[] entries)
    {
        var map = new OrderedDictionary<string, object>();
        foreach (var (k, v) in entries) map.Add(k, v);
        return map;
    }

    /// <summary>
    /// Same order as the fan-out test at the end: console, attribution, analytics. Both attribution
    /// keys contain the word "secret", so one search of the log can prove that neither was written.
    /// </summary>
    private static MultipleAnalyticsBackend RealFanOut(string userId = "velt-1") =>
        new([new ConsoleLogBackend(userId), new AppsFlyerBackend("app-key-secret", "apple-id-secret", userId), new FirebaseBackend(userId)]);

    // value, how the analytics log holds it (JSON kind and raw text), what the attribution log holds (null: left out)
    public static TheoryData<object, JsonValueKind, string, string> Typing => new()
    {
        { 5, JsonValueKind.String, "5", "5" },
        { 5L, JsonValueKind.Number, "5", "5" },
        { 2.5, JsonValueKind.Number, "2.5", "2.5" },
        { 1.5f, JsonValueKind.String, "1.5", "1.5" },
        { true, JsonValueKind.String, "True", "True" },
        { 1.25m, JsonValueKind.String, "1.25", "1.25" },
        { "text", JsonValueKind.String, "text", "text" },
        { "", JsonValueKind.String, "", null },
    };

    /// <summary>
    /// The declared type decides, not the value: 5 as an int is written as text but 5L as a number,
    /// and 1.5f as text but 2.5 as a number. An empty text stays in the analytics entry and is left
    /// out for attribution.
    /// </summary>
    [Theory]
    [MemberData(nameof(Typing))]
    public void Analytics_gets_doubles_and_64_bit_integers_as_numbers_and_attribution_texts_only(
        object value, JsonValueKind kind, string analytics, string attribution)
    {
        using var logs = new AnalyticsLogs();
        var backend = RealFanOut();
        backend.Init(null);
        backend.Track("typed", Map(("v", value)));

        var p = logs.Analytics.Single().GetProperty("params").GetProperty("v");
        Assert.Equal(kind, p.ValueKind);
        // Numbers are compared by raw text, so 5 written as 5.0 would not pass.
        Assert.Equal(analytics, kind == JsonValueKind.String ? p.GetString() : p.GetRawText());
        // Picked by name, because the attribution log can hold a "start" entry of its own.
        var values = logs.Attribution.Single(l => l.GetProperty("event").GetString() == "typed").GetProperty("values");
        if (attribution == null) Assert.False(values.TryGetProperty("v", out _));
        else Assert.Equal(attribution, values.GetProperty("v").GetString());
    }

    /// <summary>
    /// One null among three entries: analytics writes no event at all, while attribution still
    /// sends "a" and "c" without "b".
    /// </summary>
    [Fact]
    public void A_missing_value_drops_the_event_for_analytics_while_attribution_leaves_out_the_entry()
    {
        using var logs = new AnalyticsLogs();
        var backend = RealFanOut();
        backend.Track("gap", Map(("a", 1L), ("b", null), ("c", "x")));
        Assert.Empty(logs.Analytics);
        var values = Assert.Single(logs.Attribution).GetProperty("values");
        Assert.Equal(["a", "c"], values.EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// Null and empty maps look alike to analytics, which writes the event with empty parameters
    /// both times. Attribution tells them apart: null sends nothing, an empty map sends an event
    /// without values.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Without_a_map_attribution_sends_nothing_with_an_empty_one_an_empty_event(bool withMap, bool attributionSent)
    {
        using var logs = new AnalyticsLogs();
        RealFanOut().Track("bare", withMap ? Map() : null);
        Assert.Empty(Assert.Single(logs.Analytics).GetProperty("params").EnumerateObject());
        Assert.Equal(attributionSent ? 1 : 0, logs.Attribution.Count);
        if (attributionSent) Assert.Empty(logs.Attribution[0].GetProperty("values").EnumerateObject());
    }

    /// <summary>
    /// Start reaches the two logs under different names: "session_start" for analytics and
    /// attribution's own "start", which states only that keys are set.
    /// </summary>
    [Fact]
    public void The_start_is_a_bare_session_start_for_analytics_only_and_the_keys_never_reach_the_log()
    {
        using var logs = new AnalyticsLogs();
        var backend = RealFanOut();
        backend.Init(null);
        backend.Start();
        backend.FirstRun();
        Assert.Equal(["session_start", "first_run"], logs.Analytics.Select(l => l.GetProperty("event").GetString()));
        Assert.All(logs.Analytics, l => Assert.Equal("velt-1", l.GetProperty("user").GetString()));
        var start = Assert.Single(logs.Attribution, l => l.GetProperty("event").GetString() == "start");
        Assert.True(start.GetProperty("keys_set").GetBoolean());
        Assert.DoesNotContain(logs.Attribution, l => l.GetProperty("event").GetString() is "session_start" or "first_run");
        Assert.DoesNotContain("secret", logs.AttributionText);
    }

    /// <summary>
    /// After the change, a tracked event carries velt-2 in both logs, but a crash reported later
    /// still names velt-1, so a crash line can show a different user from the events around it.
    /// </summary>
    [Fact]
    public void A_new_user_id_reaches_analytics_and_attribution_while_the_crash_reporter_keeps_the_first()
    {
        using var logs = new AnalyticsLogs();
        var backend = RealFanOut("velt-1");
        backend.Init(null);
        backend.Flush();
        backend.SetUserId("velt-2");
        backend.Track("after", Map(("n", 1L)));
        Platform.Crashes.LogException(new InvalidOperationException("x"));

        Assert.Equal("velt-2", logs.Analytics.Single().GetProperty("user").GetString());
        Assert.Equal("velt-2", logs.Attribution.Single(l => l.GetProperty("event").GetString() == "after").GetProperty("user").GetString());
        // The spaces around the id keep a longer one, such as velt-10, from matching.
        Assert.Contains(" user=velt-1 ", Assert.Single(logs.Crashes));
    }

    /// <summary>
    /// Journal lines carry the backend's name, so one shared list shows the order across all three
    /// and the arguments each received.
    /// </summary>
    [Fact]
    public void The_fan_out_calls_console_attribution_then_analytics_and_a_failing_one_stops_no_other()
    {
        var journal = new List<string>();
        var attribution = new JournalBackend("attribution", journal);
        var backend = new MultipleAnalyticsBackend([new JournalBackend("console", journal), attribution, new JournalBackend("analytics", journal)]);
        backend.Init(null);
        backend.SetUserId("u");
        Assert.Equal(["console.Init", "attribution.Init", "analytics.Init", "console.SetUserId u", "attribution.SetUserId u", "analytics.SetUserId u"], journal);

        journal.Clear();
        // The middle backend is the one made to fail, so the check covers both the one called
        // before it and the one called after it.
        attribution.FailEvents = true;
        backend.Track("lost_to_one", Map(("n", 1L)));
        Assert.Equal(["console.Track lost_to_one n=1", "analytics.Track lost_to_one n=1"], journal);
    }
}
