/*
 * Tests the connection checker against a real HTTP server on loopback, while game time advances
 * only when a test steps the host. Boot sets the probe sites, creates the checker and records its
 * signals; RunUntil then steps frames until a condition holds. Two clocks run side by side:
 * requests take real time, and the ten-second schedule counts game time. The request-counting
 * client ties them together, since RunUntil steps a frame only when no request is open. The server
 * notes each requested path, which lets tests prove which sites were asked and in what order.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Assets.External_Assets.Utils;
using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Utils;

/// <summary>
/// A tiny HTTP server on loopback that answers each path with a fixed status and Date header (or none), so the
/// probe can be fed headers a real server would never send. Nothing leaves this machine.
/// </summary>
internal sealed class ProbeServer : IDisposable
{
    /// <summary>An answer; one with <paramref name="Hold"/> is sent once that task ends (a slow site the test lets
    /// answer when it has done what it does meanwhile).</summary>
    public sealed record Answer(int Status, string Date, Task Hold = null);

    /// <summary>
    /// Port 0 lets the system pick a free port, so parallel tests do not collide. Site reads the
    /// real number from the listener, which works only once it has been started.
    /// </summary>
    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource m_Stop = new();
    public readonly ConcurrentDictionary<string, Answer> Answers = new();
    public readonly ConcurrentQueue<string> Requests = new();

    public ProbeServer()
    {
        m_Listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public Uri Site(string path) => new($"http://127.0.0.1:{((IPEndPoint)m_Listener.LocalEndpoint).Port}/{path}");

    private async Task AcceptLoop()
    {
        while (!m_Stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener surfaces here as an exception, and
            // that is the normal way out of the loop.
            try { client = await m_Listener.AcceptTcpClientAsync(m_Stop.Token); }
            catch (Exception) { return; }
            // Each connection runs as its own task, so an answer on hold does not block the next
            // caller.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var text = new StringBuilder();
            // The request may arrive in several pieces, so reading goes on until the blank line
            // that ends the headers. Zero bytes mean the client has closed the connection.
            while (!text.ToString().Contains("\r\n\r\n"))
            {
                int n = await stream.ReadAsync(buffer);
                if (n == 0) return;
                text.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            // The first line looks like "GET /clock HTTP/1.1"; its second word without the slash
            // is the key into Answers. The method is not looked at.
            string path = text.ToString().Split(' ')[1].TrimStart('/');
            // Noted before the hold, so a test can see a request that is still waiting for its
            // answer.
            Requests.Enqueue(path);
            // A path no test has set up gets 404 without a date, which the checker counts as a
            // failed probe.
            var answer = Answers.TryGetValue(path, out var a) ? a : new Answer(404, null);
            if (answer.Hold != null) await answer.Hold;
            // The zero length tells the client not to wait for a body, and closing the connection
            // means each probe opens a new one that Serve handles once.
            var head = new StringBuilder($"HTTP/1.1 {answer.Status} X\r\nContent-Length: 0\r\nConnection: close\r\n");
            if (answer.Date != null) head.Append("Date: ").Append(answer.Date).Append("\r\n");
            head.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
        }
    }

    public void Dispose()
    {
        m_Stop.Cancel();
        m_Listener.Stop();
    }
}

/// <summary>Counts requests still on the wire, so a test can let each one land before game time moves on.</summary>
internal sealed class TrackingHttp : IHttpClient
{
    private readonly IHttpClient m_Inner;
    private int m_InFlight;

    public TrackingHttp(IHttpClient inner) { m_Inner = inner; }

    public int InFlight => Volatile.Read(ref m_InFlight);

    private Task<HttpResult> Track(Task<HttpResult> task)
    {
        // Raised before the caller gets the task back, so a started request cannot be missed by a
        // caller that looks at InFlight afterwards. The continuation lowers it whether the request
        // succeeds, fails or is cancelled.
        Interlocked.Increment(ref m_InFlight);
        task.ContinueWith(_ => Interlocked.Decrement(ref m_InFlight), TaskContinuationOptions.ExecuteSynchronously);
        return task;
    }

    public Task<HttpResult> GetTextAsync(Uri uri, TimeSpan timeout, CancellationToken ct = default) => Track(m_Inner.GetTextAsync(uri, timeout, ct));
    public Task<HttpResult> GetBytesAsync(Uri uri, TimeSpan timeout, CancellationToken ct = default) => Track(m_Inner.GetBytesAsync(uri, timeout, ct));
    public Task<HttpResult> HeadAsync(Uri uri, TimeSpan timeout, CancellationToken ct = default) => Track(m_Inner.HeadAsync(uri, timeout, ct));
}

public class InternetCheckerTests : IDisposable
{
    /// <summary>
    /// This day really was a Tuesday. The weekday has to fit the date, and the failing rows below
    /// use that.
    /// </summary>
    private const string GoodDate = "Tue, 15 Nov 1994 08:12:31 GMT";
    /// <summary>
    /// At a quarter second per frame, the ten seconds between checks are 40 frames.
    /// </summary>
    private readonly HeadlessHost m_Host = new(fixedStep: 0.25f);
    private readonly ProbeServer m_Server = new();
    private readonly PlatformHttpClient m_Http = new();
    private readonly TrackingHttp m_Tracked;
    private readonly List<bool> m_Status = new();
    private int m_TimeRefreshes;

    public InternetCheckerTests()
    {
        m_Tracked = new TrackingHttp(m_Http);
        // The client is a static member, so it is replaced here, before a test creates its
        // checker.
        InternetChecker.Http = m_Tracked;
    }

    public void Dispose()
    {
        // The host goes first, while the server and the client its checker works with still exist.
        m_Host.Dispose();
        m_Server.Dispose();
        m_Http.Dispose();
    }

    private InternetChecker Boot(params string[] paths)
    {
        // Sites are set before the component exists, and listeners are attached before the first
        // frame, so no signal of the first check is lost. Without paths the list of sites is
        // empty.
        InternetChecker.ConfigureProbeSites(paths.Select(m_Server.Site));
        var checker = new SceneObject("InternetChecker").AddComponent<InternetChecker>();
        checker.SignalStatusChanged.AddListener(m_Status.Add);
        checker.SignalRefreshServerTime.AddListener(() => m_TimeRefreshes++);
        return checker;
    }

    /// <summary>
    /// Runs frames (a quarter second of game time each) until the condition holds. Before each frame the requests on
    /// the wire are let land (each ends by the probe's own time-out), so game time never outruns a loaded machine's
    /// network.
    /// </summary>
    private void RunUntil(Func<bool> condition)
    {
        // A limit in real time, so a condition that is not met fails the test instead of looping
        // forever.
        var deadline = DateTime.UtcNow.AddMinutes(2);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out");
            // Waits in real time without moving game time. Four time-outs leave room for a slow
            // machine before the request counts as stuck.
            Assert.True(SpinWait.SpinUntil(() => m_Tracked.InFlight == 0, TimeSpan.FromSeconds(InternetChecker.REQUEST_TIMEOUT_SECONDS * 4)),
                "a probe outlived its time-out");
            m_Host.Step();
        }
    }

    private void FinishFirstCheck(InternetChecker checker)
    {
        // One frame lets the check begin; only after that does waiting for the flag to drop mean
        // that the check has ended.
        m_Host.Step();
        RunUntil(() => !checker.FirstCheckingInProgress);
    }

    [Fact]
    public void Without_network_the_first_check_ends_offline_and_signals_nothing()
    {
        var checker = Boot();
        m_Host.Step();
        // With no site to ask, the check is over within a single frame. The status was offline
        // before and stays so, which is why nothing is signalled.
        Assert.False(checker.FirstCheckingInProgress);
        Assert.False(checker.IsInternetAvailable);
        Assert.Empty(m_Status);
        Assert.Equal(0, m_TimeRefreshes);
        Assert.Equal(default, checker.ServerTimeUtc);
    }

    [Fact]
    public void The_first_site_with_a_date_ends_the_list()
    {
        // This answer has a valid date but status 404, so the status alone must rule it out. The
        // site "never" would also work, and its absence from the requests shows that the search
        // stops at the first success.
        m_Server.Answers["missing"] = new(404, GoodDate);
        m_Server.Answers["clock"] = new(200, GoodDate);
        m_Server.Answers["never"] = new(200, GoodDate);
        var checker = Boot("missing", "clock", "never");
        FinishFirstCheck(checker);
        Assert.True(checker.IsInternetAvailable);
        Assert.Equal(new DateTime(1994, 11, 15, 8, 12, 31, DateTimeKind.Utc), checker.ServerTimeUtc);
        Assert.Equal(DateTimeKind.Utc, checker.ServerTimeUtc.Kind);
        Assert.Equal(new[] { "missing", "clock" }, m_Server.Requests);
        Assert.Equal(new[] { true }, m_Status);
        Assert.Equal(1, m_TimeRefreshes);
        Assert.Same(checker, InternetChecker.Instance);
    }

    /// <summary>
    /// The rows are a missing date, a weekday that does not fit the date, and an error and a
    /// redirect that both carry a valid date.
    /// </summary>
    [Theory]
    [InlineData(200, null)]
    [InlineData(200, "Wed, 15 Nov 1994 08:12:31 GMT")]
    [InlineData(500, GoodDate)]
    [InlineData(301, GoodDate)]
    public void An_answer_without_a_valid_date_is_a_failed_probe(int status, string date)
    {
        m_Server.Answers["odd"] = new(status, date);
        var checker = Boot("odd");
        FinishFirstCheck(checker);
        Assert.False(checker.IsInternetAvailable);
        Assert.Equal(0, m_TimeRefreshes);
        Assert.Empty(m_Status);
    }

    [Fact]
    public void A_refused_connection_falls_through_to_the_next_site()
    {
        int closedPort;
        // Binding to a free port and releasing it at once gives a port number where nobody
        // listens, so connecting to it is refused.
        using (var l = new TcpListener(IPAddress.Loopback, 0)) { l.Start(); closedPort = ((IPEndPoint)l.LocalEndpoint).Port; }
        m_Server.Answers["clock"] = new(200, GoodDate);
        InternetChecker.ConfigureProbeSites(new[] { new Uri($"http://127.0.0.1:{closedPort}/"), m_Server.Site("clock") });
        var checker = new SceneObject("ic").AddComponent<InternetChecker>();
        FinishFirstCheck(checker);
        Assert.True(checker.IsInternetAvailable);
    }

    [Fact]
    public void Checks_are_due_ten_seconds_after_the_previous_start_and_signal_only_changes()
    {
        m_Server.Answers["clock"] = new(200, GoodDate);
        var checker = Boot("clock");
        m_Host.Step();
        // Taken right after the frame that started the first check, because the ten seconds count
        // from the start of a check and not from its end.
        float start = Time.UnscaledTime;
        RunUntil(() => !checker.FirstCheckingInProgress);
        Assert.InRange(Time.UnscaledTime, start, start + 9f);
        RunUntil(() => m_Server.Requests.Count == 2);
        // Due 10 s after the first check started, wherever it ended.
        Assert.InRange(Time.UnscaledTime, start + 10f - 0.001f, start + 10.3f);
        // Both checks succeeded, so the server time was refreshed twice, but the status changed
        // only once.
        RunUntil(() => m_TimeRefreshes == 2);
        Assert.Equal(new[] { true }, m_Status);

        // The site goes away: the next check turns the status off once; later failures stay silent.
        m_Server.Answers["clock"] = new(503, null);
        RunUntil(() => m_Status.Count == 2);
        Assert.Equal(new[] { true, false }, m_Status);
        // A failed check leaves the last known server time in place.
        Assert.Equal(new DateTime(1994, 11, 15, 8, 12, 31, DateTimeKind.Utc), checker.ServerTimeUtc);
        int requests = m_Server.Requests.Count;
        RunUntil(() => m_Server.Requests.Count == requests + 1);
        // Eight frames are two seconds: enough to take in the failed answer, too short for another
        // check to come due.
        m_Host.RunFrames(8);
        Assert.Equal(new[] { true, false }, m_Status);
    }

    [Fact]
    public void A_call_during_a_running_check_starts_no_second_check_and_resume_checks_at_once()
    {
        // With this option SetResult does not run the server's waiting code inside the test
        // thread.
        var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        m_Server.Answers["slow"] = new(200, GoodDate, answer.Task);
        var checker = Boot("slow");
        m_Host.Step();
        Assert.True(checker.FirstCheckingInProgress);
        checker.CheckConnection(10);
        checker.CheckConnection(10);
        // Over ten seconds of game time pass while the slow answer is still on the wire, however slowly a loaded
        // machine steps them; it lands only then.
        m_Host.RunFrames(44);
        // The 44 frames make 11 s, past the due time, and still the first check is running.
        // RunUntil could not be used for this stretch, because it waits for open requests to land
        // and this one is held until SetResult.
        Assert.True(checker.FirstCheckingInProgress);
        answer.SetResult();
        RunUntil(() => !checker.FirstCheckingInProgress);
        // Neither the two extra calls nor the passed due time led to a second request.
        Assert.Single(m_Server.Requests);

        // The slow check overran its due time, so the next one follows at once; then resuming checks at once too.
        m_Server.Answers["slow"] = new(200, GoodDate);
        RunUntil(() => m_TimeRefreshes == 2);
        Assert.Equal(2, m_Server.Requests.Count);
        float resumedAt = Time.UnscaledTime;
        m_Host.Runtime.SendPause(true);
        m_Host.Step();
        // Going into pause must not start a check; only the return from it does.
        Assert.Equal(2, m_Server.Requests.Count);
        m_Host.Runtime.SendPause(false);
        RunUntil(() => m_Server.Requests.Count == 3);
        // The regular check would be due about ten seconds after the previous start, so a request
        // within five can only come from resuming.
        Assert.InRange(Time.UnscaledTime, resumedAt, resumedAt + 5f);
    }

    /// <summary>
    /// Plain http is accepted for loopback addresses and localhost only, https for other hosts too,
    /// and ftp is refused even on loopback.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/", false)]
    [InlineData("ftp://127.0.0.1/", false)]
    [InlineData("https://example.com/", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("http://[::1]:8080/", true)]
    [InlineData("http://localhost:8080/", true)]
    public void Probe_sites_are_https_or_on_this_machine(string site, bool accepted)
    {
        var sites = new[] { new Uri(site) };
        if (accepted)
        {
            InternetChecker.ConfigureProbeSites(sites);
            Assert.Equal(sites, InternetChecker.ProbeSites);
        }
        else Assert.Throws<ArgumentException>(() => InternetChecker.ConfigureProbeSites(sites));
    }

    /// <summary>
    /// The format is strict: the day needs two digits, and the weekday must fit, as 6 November 1994
    /// was a Sunday. Empty and null headers return false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(GoodDate, true)]
    [InlineData("Sun, 06 Nov 1994 08:49:37 GMT", true)]
    [InlineData("Mon, 06 Nov 1994 08:49:37 GMT", false)]
    [InlineData("Sun, 6 Nov 1994 08:49:37 GMT", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Date_header_parsing(string header, bool ok) => Assert.Equal(ok, InternetChecker.TryParseDate(header, out _));
}
