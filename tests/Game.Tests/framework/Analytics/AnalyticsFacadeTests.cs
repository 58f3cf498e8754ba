/*
 * Tests the path of analytics events and crash reports from the AnalyticsWrapper facade through a
 * consent gate to the platform sinks. The gate holds entries while the player has not answered,
 * releases them in order on acceptance and drops them on refusal; its tests drive it directly with
 * a consent value per call. The facade tests check parameter values, pseudonyms and what is held,
 * and the statistics tests check the balance figures. The last class runs the whole path into log
 * files, with the answer stored in the player's profile. Sinks and profile are static, so they
 * have to be set up before anything is tracked.
 */
using Corvanel.Engine;
using Corvanel.Framework.Analytics;

namespace Corvanel.Game.Tests.Framework.Analytics;

/// <summary>
/// Plays both the analytics sink and the crash reporter, so that one object shows what left the
/// gate on either road. User ids and plain log messages are ignored and cannot disturb the counts.
/// </summary>
internal sealed class RecordingSink : IAnalyticsSink, ICrashReporter
{
    public readonly List<(string Name, AnalyticsParameter[] Parameters)> Events = new();
    public readonly List<Exception> Crashes = new();

    public void SetUserId(string userId) { }
    /// <summary>
    /// Copies the parameters on arrival, so later changes to the caller's list do not alter the
    /// record, and stores a null list as an empty array.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add((name, parameters?.ToArray() ?? []));
    public void LogException(Exception exception) => Crashes.Add(exception);
    public void Log(string message) { }

    /// <summary>The facade's events of one name, for a player who accepted analytics (profile set up first).</summary>
    public IEnumerable<AnalyticsParameter[]> Named(string name) => Events.Where(e => e.Name == name).Select(e => e.Parameters);

    /// <summary>A sink for this run whose player accepted analytics.</summary>
    public static RecordingSink Accepted()
    {
        var sink = new RecordingSink();
        // Platform's properties are static: the sink stays in place for all later tracking until
        // something else is assigned.
        Platform.Analytics = sink;
        Platform.Crashes = sink;
        Corvanel.Game.User.UserProfile.Instance.ProductsManager.Data.GDPRConsentAnswer = AnalyticsConsentGate.Accepted;
        return sink;
    }
}

/// <summary>Nothing leaves before the player answered; acceptance lets the held go in order, refusal drops all for good.</summary>
public class AnalyticsConsentGateTests
{
    /// <summary>
    /// One numbered parameter, which lets a test tell apart events that share a name.
    /// </summary>
    private static AnalyticsParameter[] P(int i) => [AnalyticsParameter.Of("i", (long)i)];

    [Fact]
    public void Events_wait_unanswered_and_go_in_order_on_acceptance_with_the_crash_entry()
    {
        var gate = new AnalyticsConsentGate();
        var sink = new RecordingSink();
        gate.Event("a", P(1), AnalyticsConsentGate.NotAnswered, sink, sink);
        gate.Crash(new InvalidOperationException(), AnalyticsConsentGate.NotAnswered, sink, sink);
        gate.Event("b", P(2), AnalyticsConsentGate.NotAnswered, sink, sink);
        Assert.Empty(sink.Events);
        Assert.Empty(sink.Crashes);
        // The first call that carries an acceptance releases the held entries before its own
        // event, hence a, b, c. The crash held between a and b goes to the crash reporter in the
        // same pass.
        gate.Event("c", P(3), AnalyticsConsentGate.Accepted, sink, sink);
        Assert.Equal(["a", "b", "c"], sink.Events.Select(e => e.Name));
        Assert.Single(sink.Crashes);
        Assert.Equal(0, gate.HeldCount);
    }

    /// <summary>
    /// With ten events too many, numbers 0 to 9 are pushed out and 10 to Capacity + 9 remain. Open
    /// releases them without needing a further event.
    /// </summary>
    [Fact]
    public void A_full_queue_drops_the_oldest()
    {
        var gate = new AnalyticsConsentGate();
        var sink = new RecordingSink();
        for (int i = 0; i < AnalyticsConsentGate.Capacity + 10; i++) gate.Event("e", P(i), AnalyticsConsentGate.NotAnswered, sink, sink);
        Assert.Equal(AnalyticsConsentGate.Capacity, gate.HeldCount);
        gate.Open(AnalyticsConsentGate.Accepted, sink, sink);
        Assert.Equal(Enumerable.Range(10, AnalyticsConsentGate.Capacity).Select(i => (long)i), sink.Events.Select(e => e.Parameters[0].Integer));
    }

    /// <summary>
    /// The refusal is remembered by the gate: the two later calls carry an acceptance and are still
    /// dropped, as is event b, which brought the refusal.
    /// </summary>
    [Fact]
    public void A_refusal_drops_the_held_and_nothing_goes_for_the_rest_of_the_run()
    {
        var gate = new AnalyticsConsentGate();
        var sink = new RecordingSink();
        gate.Event("a", P(1), AnalyticsConsentGate.NotAnswered, sink, sink);
        gate.Event("b", P(2), AnalyticsConsentGate.Declined, sink, sink);
        gate.Crash(new InvalidOperationException(), AnalyticsConsentGate.Accepted, sink, sink);
        gate.Event("c", P(3), AnalyticsConsentGate.Accepted, sink, sink);
        Assert.Empty(sink.Events);
        Assert.Empty(sink.Crashes);
        Assert.Equal(0, gate.HeldCount);
    }

    [Fact]
    public void Held_calls_go_in_order_with_the_events_and_a_full_queue_never_drops_a_kept_call()
    {
        var gate = new AnalyticsConsentGate();
        var sink = new RecordingSink();
        var order = new List<string>();
        // The boolean tells whether a held call may be dropped when the queue is full; false marks
        // one that must be kept.
        gate.Call(() => order.Add("init"), false, AnalyticsConsentGate.NotAnswered, sink, sink);
        for (int i = 0; i < AnalyticsConsentGate.Capacity; i++)
            gate.Call(() => order.Add("event"), true, AnalyticsConsentGate.NotAnswered, sink, sink);
        gate.Event("facade", P(1), AnalyticsConsentGate.NotAnswered, sink, sink);
        // The facade event finds the queue full and pushes out the oldest droppable call. That
        // leaves Capacity - 1 calls and the event itself, plus "init", which is kept on top of the
        // limit.
        Assert.Equal(AnalyticsConsentGate.Capacity + 1, gate.HeldCount);
        gate.Call(() => order.Add("now"), true, AnalyticsConsentGate.Accepted, sink, sink);
        Assert.Equal(["init", .. Enumerable.Repeat("event", AnalyticsConsentGate.Capacity - 1), "now"], order);
        Assert.Equal(["facade"], sink.Events.Select(e => e.Name));
    }

    /// <summary>
    /// Being kept in a full queue does not protect a call from a refusal: even with false as the
    /// second argument it is discarded and does not run.
    /// </summary>
    [Fact]
    public void A_held_call_is_dropped_by_a_refusal_and_a_call_after_it_never_runs()
    {
        var gate = new AnalyticsConsentGate();
        var sink = new RecordingSink();
        int runs = 0;
        gate.Call(() => runs++, false, AnalyticsConsentGate.NotAnswered, sink, sink);
        gate.Call(() => runs++, false, AnalyticsConsentGate.Declined, sink, sink);
        gate.Call(() => runs++, false, AnalyticsConsentGate.Accepted, sink, sink);
        Assert.Equal(0, runs);
        Assert.Equal(0, gate.HeldCount);
    }

    [Fact]
    public void A_held_event_keeps_the_parameters_it_was_tracked_with()
    {
        var gate = new AnalyticsConsentGate();
        var sink = new RecordingSink();
        var list = new List<AnalyticsParameter> { AnalyticsParameter.Of("x", 1L) };
        gate.Event("a", list, AnalyticsConsentGate.NotAnswered, sink, sink);
        // Changes the list after the event was held. The released event must still carry 1, so the
        // gate has to copy the parameters when it takes them in.
        list[0] = AnalyticsParameter.Of("x", 2L);
        gate.Open(AnalyticsConsentGate.Accepted, sink, sink);
        Assert.Equal(1L, Assert.Single(sink.Events).Parameters[0].Integer);
    }
}

/// <summary>The common parameters, exceptions and the facade's road to the sink.</summary>
public class AnalyticsFacadeTests
{
    /// <summary>
    /// Credits of 5000000000 exceed the 32-bit range, so a conversion to int anywhere on the way
    /// would show. The default timer of -1 is passed on as -1.
    /// </summary>
    private static AnalyticsCommonValues Values(int level = 7, float progress = 0.5f, float timer = -1f) => new()
    {
        DeviceId = "dev", Level = level, LevelProgress = progress, Credits = 5_000_000_000L, Session = 3, MinBet = 10, MaxBet = 500,
        CurrentBet = 50, TotalSpins = 42, PurchaseTier = 2, FreeCoinsSeconds = timer,
    };

    [Fact]
    public void The_twelve_common_parameters_come_in_order_typed_as_64_bit_numbers()
    {
        var p = new List<AnalyticsParameter>();
        // The pseudonym argument, not DeviceId from the values, ends up as device_id. The session
        // length of 61.9 seconds is cut to 61.
        AnalyticsWrapper.AppendCommon(p, Values(), "pseudo", 61.9f);
        Assert.Equal(
            ["device_id=pseudo", "level=7", "player_level_progress=7.5", "player_credits=5000000000", "player_session=3",
             "player_min_bet=10", "player_max_bet=500", "player_current_bet=50", "player_total_spins=42", "purchase_tier=2",
             "time_to_free_coins=-1", "session_duration=61"],
            p.Select(x => x.ToString()));
        Assert.Equal(AnalyticsValueKind.Float, p[2].Kind);
        // Skipping three entries starts the check at player_credits, after the id, the level and
        // the float progress.
        Assert.All(p.Skip(3), x => Assert.Equal(AnalyticsValueKind.Integer, x.Kind));
    }

    [Theory]
    [InlineData(7, 0.5f, 7.5)]
    [InlineData(12, 1f / 3f, 12.3333)]
    [InlineData(1, 0f, 1.0)]
    [InlineData(3, 0.99995f, 3.9999)] // the float sum is 3.99994993..., below the midpoint
    public void Level_progress_is_summed_in_float_and_rounded_to_four_decimals(int level, float progress, double expected) =>
        Assert.Equal(expected, AnalyticsWrapper.LevelProgress(level, progress));

    /// <summary>
    /// The negative cases tell truncation from flooring, which would give -1 for -0.9 and -6 for
    /// -5.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1L)]
    [InlineData(0.9f, 0L)]
    [InlineData(-0.9f, 0L)]
    [InlineData(90.7f, 90L)]
    [InlineData(-5.5f, -5L)]
    public void Time_to_free_coins_is_truncated_toward_zero(float seconds, long expected)
    {
        var p = new List<AnalyticsParameter>();
        AnalyticsWrapper.AppendCommon(p, Values(timer: seconds), "x", 0f);
        Assert.Equal(expected, p.Single(x => x.Name == "time_to_free_coins").Integer);
    }

    /// <summary>
    /// Throws from a named method of this class, so that the stack trace has a frame whose
    /// declaring type the test can compare.
    /// </summary>
    private static void Thrower() => throw new FormatException("secret text");

    [Fact]
    public void An_exception_names_the_type_raising_it_and_its_line_an_unthrown_one_itself()
    {
        Exception caught = null;
        try { Thrower(); } catch (FormatException e) { caught = e; }
        var (type, line) = AnalyticsWrapper.RaisedAt(caught);
        Assert.Equal(typeof(AnalyticsFacadeTests).FullName, type);
        // A line number is available when the debug symbols of the test assembly are there;
        // without them the stack trace reports 0.
        Assert.True(line > 0);
        Assert.Equal((typeof(TimeoutException).FullName, 0), AnalyticsWrapper.RaisedAt(new TimeoutException()));
    }

    [Fact]
    public void Pseudonyms_are_stable_keyed_and_never_the_id_itself()
    {
        using var run = new HeadlessHost();
        string a = AnalyticsWrapper.Pseudonym("device-1");
        Assert.Equal(a, AnalyticsWrapper.Pseudonym("device-1"));
        Assert.NotEqual(a, AnalyticsWrapper.Pseudonym("device-2"));
        Assert.DoesNotContain("device-1", a);
        // A plain hash of the id would let anyone holding the id find the player.
        Assert.NotEqual(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData("device-1"u8)), a);
    }

    /// <summary>
    /// Recording sinks are installed, so their emptiness shows that the gate held the entries and
    /// not that nobody was listening. The error line is written at once regardless of consent, but
    /// without the exception's message.
    /// </summary>
    [Fact]
    public void Before_any_answer_a_tracked_event_and_an_exception_write_nothing()
    {
        using var run = new HeadlessHost();
        using var log = new LogCapture();
        var sink = new RecordingSink();
        Platform.Analytics = sink;
        Platform.Crashes = sink;
        AnalyticsWrapper.TrackButtonClick("StartState/SpinButtonClick");
        AnalyticsWrapper.TrackException(new InvalidOperationException("boom"));
        Assert.Empty(sink.Events);
        Assert.Empty(sink.Crashes);
        Assert.Equal(3, AnalyticsWrapper.Gate.HeldCount); // the click, the crash entry and the "exception" event
        Assert.Contains(AnalyticsWrapper.ExceptionLinePrefix, log.Errors.Single());
        Assert.DoesNotContain("boom", log.Errors.Single());
    }

    [Fact]
    public void A_real_payment_keeps_the_purchase_token_out_and_the_vip_seconds_in_the_dictionary_only()
    {
        using var run = new HeadlessHost();
        UserSpinCreditHistory.ENABLE = false; // no profile here to close a spin with
        AnalyticsWrapper.TrackRealPayment("store", "TOKEN-123", "p1", "g1", "EUR", 4.99, 4.99, 1000, -1);
        var data = AnalyticsWrapper.LastRealPaymentData;
        // The last argument, -1, is kept as text in the dictionary. The token is found there only
        // as its pseudonym, and the scan over the values makes sure that no other string entry
        // contains it.
        Assert.Equal("-1", data["last_open_vip_table"]);
        Assert.Equal(AnalyticsWrapper.Pseudonym("TOKEN-123"), data["purchase_token"]);
        Assert.DoesNotContain(data.Values, v => v is string s && s.Contains("TOKEN-123"));
    }

    [Fact]
    public void A_cross_promo_failure_is_an_exception_and_sends_no_cross_promo()
    {
        using var run = new HeadlessHost();
        using var log = new LogCapture();
        // The null argument makes the call fail inside the facade, which catches the failure and
        // tracks it, so nothing is thrown at the caller.
        AnalyticsWrapper.TrackCrossPromo("impression", "lobby", 1, null);
        Assert.Single(log.Errors);
        Assert.Equal(2, AnalyticsWrapper.Gate.HeldCount); // the crash entry and the "exception" event, no "cross_promo"
    }
}

/// <summary>The balance series' straying from its line, in per cent of the first balance.</summary>
public class SpinBalanceStatsTests
{
    /// <summary>
    /// For 1000, 1200, 1100 the average step is 100 / 2 = 50, or 5 per cent of the first balance.
    /// The line from first to last passes 1050, so the middle strays by 150: 15 / 2 = 7.5 per cent,
    /// and the root of 150 * 150 / 2 is 106.06, or 10.606. Fewer than two balances, or a first
    /// balance of zero, give zeros.
    /// </summary>
    public static TheoryData<long[], double, double, double> Cases => new()
    {
        { [], 0, 0, 0 },
        { [1000], 0, 0, 0 },
        { [0, 500, 900], 0, 0, 0 },
        { [1000, 1100], 10, 0, 0 },
        { [2000, 1000], -50, 0, 0 },
        { [1000, 900, 1000, 1100], 3.333f, -6.666f, 8.606f },
        { [1000, 1200, 1100], 5, 7.5f, 10.606f },
    };

    /// <summary>
    /// Truncation runs toward zero: the fourth-to-last digit of -6.6666 is cut to -6.666, where
    /// flooring would give -6.667.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Figures_are_truncated_to_three_decimals_in_single_precision(long[] balances, double difference, double deviation, double standard)
    {
        var list = balances.ToList();
        var stats = AnalyticsWrapper.GetStats(list);
        Assert.Equal(difference, stats.stats_difference);
        Assert.Equal(deviation, stats.stats_linear_deviation);
        Assert.Equal(standard, stats.stats_linear_standard_deviation);
        // The balances must come out as they went in, since the caller's own list is passed.
        Assert.Equal(balances, list);
    }

    /// <summary>
    /// The expected number is 3.333f widened to double, so computing the figure in double precision
    /// would change the reported value and fail here.
    /// </summary>
    [Fact]
    public void The_single_precision_value_is_kept_not_the_decimal_one() =>
        Assert.Equal(3.3329999446868896, AnalyticsWrapper.GetStats([1000, 900, 1000, 1100]).stats_difference);
}

/// <summary>The facade over the desktop's analytics and crash logs, with the consent answer in the player's profile.</summary>
public sealed class AnalyticsLogsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before the profile
    /// and the sinks are put in place. The random folder name keeps the logs of different test
    /// cases apart.
    /// </summary>
    private readonly HeadlessHost m_Run = new();
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "corvanel-analytics-" + Guid.NewGuid().ToString("N"));

    public AnalyticsLogsTests()
    {
        // A new profile carries no answer yet, which the test of held events relies on.
        Corvanel.Game.User.UserProfile.Instance = new Corvanel.Game.User.UserProfile();
        Platform.Analytics = new Corvanel.Backend.Client.AnalyticsLogSink(m_Folder);
        Platform.Crashes = new Corvanel.Backend.Client.CrashLogReporter(m_Folder);
    }

    public void Dispose()
    {
        m_Run.Dispose();
        // The folder may be missing, for instance when a refusal kept both logs unwritten, and
        // deleting a missing folder would throw.
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, true);
    }

    /// <summary>
    /// Changes the answer in the profile alone; the facade picks it up from there when something is
    /// tracked.
    /// </summary>
    private static int Answer { set => Corvanel.Game.User.UserProfile.Instance.ProductsManager.Data.GDPRConsentAnswer = value; }

    /// <summary>
    /// A log that was not created counts as having no lines, which is how the tests see that
    /// nothing was written.
    /// </summary>
    private string[] Lines(string file)
    {
        string path = Path.Join(m_Folder, file);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    /// <summary>
    /// Throws and catches for real, because the facade takes the raising type from the stack trace.
    /// </summary>
    private static void Provoke()
    {
        try { throw new InvalidOperationException("provoked"); }
        catch (InvalidOperationException e) { AnalyticsWrapper.TrackException(e); }
    }

    [Fact]
    public void An_error_after_acceptance_is_one_exception_event_and_one_crash_entry()
    {
        Answer = AnalyticsConsentGate.Accepted;
        Provoke();
        var line = Assert.Single(Lines(Corvanel.Backend.Client.AnalyticsLogSink.FileName));
        Assert.Contains("\"event\":\"exception\"", line);
        // The message field carries the name of the type that raised the exception, here this
        // class, and not the text "provoked".
        Assert.Contains("\"exception_message\":\"" + typeof(AnalyticsLogsTests).FullName + "\"", line);
        Assert.Single(Lines(Corvanel.Backend.Client.CrashLogReporter.FileName), l => l.Contains("exception System.InvalidOperationException"));
    }

    [Fact]
    public void Held_events_are_written_in_order_once_the_profile_says_accepted()
    {
        AnalyticsWrapper.TrackButtonClick("A/First");
        AnalyticsWrapper.TrackButtonClick("A/Second");
        Assert.Empty(Lines(Corvanel.Backend.Client.AnalyticsLogSink.FileName));
        Answer = AnalyticsConsentGate.Accepted;
        // The third click is the call that brings the new answer to the gate, so the two held
        // clicks are written ahead of it.
        AnalyticsWrapper.TrackButtonClick("A/Third");
        Assert.Equal(["A/First", "A/Second", "A/Third"],
            Lines(Corvanel.Backend.Client.AnalyticsLogSink.FileName).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement
                .GetProperty("params").GetProperty("button_name").GetString()));
    }

    [Fact]
    public void A_declined_player_writes_nothing_to_either_log()
    {
        Answer = AnalyticsConsentGate.Declined;
        AnalyticsWrapper.TrackButtonClick("A/First");
        Provoke();
        Assert.Empty(Lines(Corvanel.Backend.Client.AnalyticsLogSink.FileName));
        Assert.Empty(Lines(Corvanel.Backend.Client.CrashLogReporter.FileName));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(2, 2)]
    public void The_consent_answer_reads_from_the_save_and_an_old_save_is_unanswered(int? saved, int expected)
    {
        var json = System.Text.Json.Nodes.JsonNode.Parse(new Corvanel.Game.User.UserProfile().ToJson());
        var products = json["ProductsManager"]["m_Data"].AsObject();
        // Removing the key imitates a save written without it; when saved is null it stays absent
        // and has to load as 0. Otherwise the given number is put back and must be read unchanged.
        products.Remove("GDPRConsentAnswer");
        if (saved != null) products["GDPRConsentAnswer"] = saved.Value;
        Assert.Equal(expected, Corvanel.Game.User.UserProfile.FromJson(json.ToJsonString()).ProductsManager.Data.GDPRConsentAnswer);
    }
}
