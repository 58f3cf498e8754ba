/*
 * Checks a running test backend from the client's side: which configuration text it serves, what
 * date its probe answer carries, and how the HTTP client reports the ways a request can end. The
 * tests share one backend through the class fixture, and with it one configuration file on disk,
 * so what one test writes there is what a later one fetches. The configuration tests go through a
 * fresh installation that is not signed in, while the last two call PlatformHttpClient directly.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Backend.Tests;

public class RemoteConfigAndProbeTests : IClassFixture<TestBackend>
{
    private readonly TestBackend m_Backend;

    public RemoteConfigAndProbeTests(TestBackend backend) { m_Backend = backend; }

    [Fact]
    public async Task An_edited_configuration_file_is_served_at_the_next_fetch()
    {
        var installation = await m_Backend.NewInstallationAsync(signIn: false);
        string file = m_Backend.Host.ServerConfigFile;

        File.WriteAllText(file, """{"Version":2,"BannerEnabled":false}""");
        var first = await installation.RemoteConfig.FetchAsync("server_config");
        Assert.True(first.Success, first.Error);
        Assert.Equal("""{"Version":2,"BannerEnabled":false}""", first.Value);

        // Nothing is restarted between the two writes, so an answer remembered from the first
        // fetch would still say version 2 and fail here.
        File.WriteAllText(file, """{"Version":3}""");
        Assert.Equal("""{"Version":3}""", (await installation.RemoteConfig.FetchAsync("server_config")).Value);
    }

    [Fact]
    public async Task A_configuration_file_caught_mid_edit_is_a_failed_fetch_not_a_value()
    {
        var installation = await m_Backend.NewInstallationAsync(signIn: false);
        // The text stops inside a property name, so it cannot be parsed as JSON, like a file read
        // while an editor is still saving it.
        File.WriteAllText(m_Backend.Host.ServerConfigFile, """{"Version":4,"Banner""");
        var fetch = await installation.RemoteConfig.FetchAsync("server_config");
        Assert.False(fetch.Success);
        // Puts a readable object back, because the other tests of this class use the same file and
        // one of them expects text that starts with a brace.
        File.WriteAllText(m_Backend.Host.ServerConfigFile, "{}");
    }

    /// <summary>
    /// The last key would climb out of a folder if it were used as a file name. Like the unknown
    /// and the empty key, it must end in a failed fetch.
    /// </summary>
    [Theory]
    [InlineData("other_key")]
    [InlineData("")]
    [InlineData("../backend-settings")]
    public async Task Only_the_server_configuration_key_has_a_value(string key)
    {
        var installation = await m_Backend.NewInstallationAsync(signIn: false);
        Assert.False((await installation.RemoteConfig.FetchAsync(key)).Success);
    }

    [Fact]
    public async Task The_probe_answer_carries_a_date_header_in_the_http_date_form()
    {
        using var http = new PlatformHttpClient();
        // The backend's clock runs on the monotonic timer from its start, so a machine whose wall clock is stepped (a
        // loaded virtual machine catching up) sees the two part by a few seconds.
        var before = DateTime.UtcNow.AddMinutes(-1);
        var head = await http.HeadAsync(m_Backend.Host.BaseAddress, TimeSpan.FromSeconds(8));
        var after = DateTime.UtcNow.AddMinutes(1);

        Assert.True(head.IsSuccess, head.ToString());
        // Header names match whatever their case; the probe reads "DATE".
        string date = head.GetHeader("DATE");
        Assert.NotNull(date);
        // The quoted GMT is matched as plain text and gives the parser no zone. AssumeUniversal
        // therefore reads the time as UTC, and AdjustToUniversal keeps it from being turned into
        // local time, so it can be compared with the two UtcNow bounds.
        var parsed = DateTime.ParseExact(date, "ddd, dd MMM yyyy HH:mm:ss 'GMT'", CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        Assert.InRange(parsed, before, after);
    }

    [Fact]
    public async Task The_http_client_reports_each_way_a_request_can_end()
    {
        using var http = new PlatformHttpClient();
        var timeout = TimeSpan.FromSeconds(5);

        var ok = await http.GetTextAsync(new Uri(m_Backend.Host.BaseAddress, "config/server_config"), timeout);
        Assert.Equal(HttpOutcome.Ok, ok.Outcome);
        Assert.Equal(200, ok.StatusCode);
        Assert.StartsWith("{", ok.Text);
        var bytes = await http.GetBytesAsync(new Uri(m_Backend.Host.BaseAddress, "config/server_config"), timeout);
        Assert.Equal(ok.Text, System.Text.Encoding.UTF8.GetString(bytes.Bytes));

        // An answer with an error status keeps its code, unlike the timeout below, where no answer
        // arrived and the code is 0.
        var missing = await http.GetTextAsync(new Uri(m_Backend.Host.BaseAddress, "no/such/route"), timeout);
        Assert.Equal(HttpOutcome.HttpError, missing.Outcome);
        Assert.Equal(404, missing.StatusCode);

        // Port 0 lets the system pick a free port, which is read back after Start.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        try
        {
            // Accepts the connection and never answers.
            var silent = await http.HeadAsync(new Uri("http://127.0.0.1:" + port + "/"), TimeSpan.FromMilliseconds(300));
            Assert.Equal(HttpOutcome.Timeout, silent.Outcome);
            Assert.Equal(0, silent.StatusCode);

            // The token fires after 200 ms, long before the 30 second timeout, so only the
            // cancellation can end this request.
            using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(200));
            var cancelled = await http.HeadAsync(new Uri("http://127.0.0.1:" + port + "/"), TimeSpan.FromSeconds(30), cancel.Token);
            Assert.Equal(HttpOutcome.Cancelled, cancelled.Outcome);
        }
        finally
        {
            listener.Stop();
        }

        // The listener is stopped, so nothing listens on that port any more and the connection
        // fails at once instead of running into the timeout.
        var refused = await http.HeadAsync(new Uri("http://127.0.0.1:" + port + "/"), timeout);
        Assert.Equal(HttpOutcome.NetworkError, refused.Outcome);

        // An unsupported scheme and a null address must also come back as an outcome; an exception
        // from either call would fail the test.
        Assert.Equal(HttpOutcome.NetworkError, (await http.GetTextAsync(new Uri("ftp://127.0.0.1/x"), timeout)).Outcome);
        Assert.Equal(HttpOutcome.NetworkError, (await http.GetTextAsync(null, timeout)).Outcome);
    }
}
