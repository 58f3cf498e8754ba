/*
 * Puts the record store under parallel load, and checks that clients survive a stop and restart of
 * the backend. LoadTests shares one logged backend, lets 16 clients write and read back their own
 * records at the same time, and prints throughput and latency. OutageTests owns its backend,
 * because it stops it: it stores a record per client, expects failures while the backend is down,
 * then expects the same accounts and records after the restart.
 */
using System.Diagnostics;
using Corvanel.Backend.Client;
using Corvanel.Engine;
using Xunit.Abstractions;

namespace Corvanel.Backend.Tests;

/// <summary>
/// Timings are printed and not asserted, so a slow machine fails here only through the time limit
/// or a failed request.
/// </summary>
public class LoadTests : IClassFixture<LoggedTestBackend>
{
    private readonly LoggedTestBackend m_Backend;
    private readonly ITestOutputHelper m_Output;

    public LoadTests(LoggedTestBackend backend, ITestOutputHelper output) { m_Backend = backend; m_Output = output; }

    [Fact]
    public async Task Sixteen_clients_writing_and_reading_1000_records_each_lose_and_tear_nothing()
    {
        const int Clients = 16, Records = 1000;
        var installations = new List<BackendClients>();
        for (int c = 0; c < Clients; c++) installations.Add(await m_Backend.NewInstallationAsync());
        // Made after the sign-ups, so the three minutes cover the load alone.
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));

        // Every body names its client and record and repeats one letter 2,000 times, so a mixed,
        // cut or misplaced body differs from the expected one. Record 27, for example, is filled
        // with 'b', since 27 % 26 is 1.
        static string Body(int client, int record) =>
            "{\"c\":" + record + ",\"client\":" + client + ",\"d\":\"1;" + new string((char)('a' + record % 26), 2000) + "\"}";

        var writes = new double[Clients][];
        var reads = new double[Clients][];
        var total = Stopwatch.StartNew();
        // Each task fills its own row of writes and reads, so the arrays need no lock. The rows
        // are complete once WhenAll has finished, and must not be read before.
        var clients = Task.WhenAll(installations.Select((installation, c) => Task.Run(async () =>
        {
            writes[c] = new double[Records];
            reads[c] = new double[Records];
            for (int r = 0; r < Records; r++)
            {
                string path = TestBackend.PathOf(installation, "load/" + r);
                long start = Stopwatch.GetTimestamp();
                var write = await installation.Records.WriteAsync(path, Body(c, r), limit.Token);
                writes[c][r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                Assert.True(write.Success, write.Error);

                // The clock is read again so that the read's time leaves out the write and its
                // assertion.
                start = Stopwatch.GetTimestamp();
                var read = await installation.Records.ReadAsync(path, limit.Token);
                reads[c][r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                Assert.Equal(RecordReadStatus.Found, read.Status);
                Assert.Equal(Body(c, r), read.Json);
            }
        }, limit.Token)));
        // When a client fails and the backend has logged something, the first 20 lines are added
        // to the failure message. With an empty log the filter does not match and the first
        // exception passes through unchanged.
        try { await clients; }
        catch (Exception e) when (!m_Backend.Logs.Lines.IsEmpty)
        {
            throw new Xunit.Sdk.XunitException(e.Message + "\nThe backend logged:\n" + string.Join("\n", m_Backend.Logs.Lines.Take(20)));
        }
        // Stopped before the second pass below, which rereads every seventh record (143 per
        // client) and would otherwise lower the reported rate.
        total.Stop();

        // Everything is still there once the dust settles.
        for (int c = 0; c < Clients; c++)
            for (int r = 0; r < Records; r += 7)
                Assert.Equal(Body(c, r), (await installations[c].Records.ReadAsync(TestBackend.PathOf(installations[c], "load/" + r))).Json);

        // The samples of all clients are merged, 16,000 in all, and put in ascending order, which
        // Percentile relies on.
        var allWrites = writes.SelectMany(x => x).Order().ToArray();
        var allReads = reads.SelectMany(x => x).Order().ToArray();
        m_Output.WriteLine($"{Clients} clients x {Records} write+read in {total.Elapsed.TotalSeconds:0.00} s " +
                           $"({Clients * Records * 2 / total.Elapsed.TotalSeconds:0} requests/s, {Clients * Records / total.Elapsed.TotalSeconds:0} write+read cycles/s)");
        m_Output.WriteLine($"write: p50 {Percentile(allWrites, 0.50):0.00} ms, p99 {Percentile(allWrites, 0.99):0.00} ms");
        m_Output.WriteLine($"read:  p50 {Percentile(allReads, 0.50):0.00} ms, p99 {Percentile(allReads, 0.99):0.00} ms");
    }

    /// <summary>
    /// Nearest-rank percentile of an ascending array: for 16,000 samples and p = 0.50 the rank is
    /// 8,000, so index 7,999. Clamp keeps p = 0 at the first element; an empty array makes it
    /// throw.
    /// </summary>
    private static double Percentile(double[] sorted, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}

/// <summary>
/// Has a backend of its own instead of a class fixture, since stopping a shared one would fail
/// other tests. xUnit awaits InitializeAsync before the test and DisposeAsync after it.
/// </summary>
public class OutageTests : IAsyncLifetime
{
    private readonly TestBackend m_Backend = new();

    public Task InitializeAsync() => m_Backend.InitializeAsync();
    public Task DisposeAsync() => m_Backend.DisposeAsync();

    [Fact]
    public async Task Stopping_the_backend_fails_every_client_and_starting_it_again_lets_them_recover()
    {
        var installations = new List<BackendClients>();
        for (int i = 0; i < 3; i++) installations.Add(await m_Backend.NewInstallationAsync());
        for (int i = 0; i < installations.Count; i++)
            Assert.True((await installations[i].Records.WriteAsync(TestBackend.PathOf(installations[i]), "{\"c\":" + i + "}")).Success);
        using var http = new PlatformHttpClient();

        await m_Backend.StopAsync();

        foreach (var (installation, i) in installations.Select((x, i) => (x, i)))
        {
            // A record that exists must read as a failure, never as "not found": that would start a new profile.
            var read = await installation.Records.ReadAsync(TestBackend.PathOf(installation));
            Assert.Equal(RecordReadStatus.Failed, read.Status);
            Assert.False((await installation.Records.WriteAsync(TestBackend.PathOf(installation), "{\"c\":100}")).Success);
            Assert.False((await installation.RemoteConfig.FetchAsync("server_config")).Success);
            Assert.False((await installation.Accounts.SignInWithStoredSessionAsync()).Success);
            Assert.False((await installation.StandInLogin.LoginAsync(IdentityProvider.Social, "someone", TestBackend.Password)).Success);
            // Goes to the host without a client's session, and with a short timeout because
            // failure is expected.
            Assert.False((await http.HeadAsync(m_Backend.Host.BaseAddress, TimeSpan.FromSeconds(2))).IsSuccess);
        }

        await m_Backend.RestartAsync();

        foreach (var (installation, i) in installations.Select((x, i) => (x, i)))
        {
            // Taken before the sign-in, so the comparison shows that the player gets the old
            // account back and not a new one.
            string userId = installation.Accounts.UserId;
            var signIn = await installation.Accounts.SignInAnonymouslyAsync();
            Assert.True(signIn.Success, signIn.Error);
            Assert.Equal(userId, signIn.Value);
            // Still the value from before the outage: the write of 100 that failed meanwhile must
            // not turn up later.
            Assert.Equal("{\"c\":" + i + "}", (await installation.Records.ReadAsync(TestBackend.PathOf(installation))).Json);
            Assert.True((await installation.Records.WriteAsync(TestBackend.PathOf(installation), "{\"c\":200}")).Success);
            Assert.Equal("{\"c\":200}", (await installation.Records.ReadAsync(TestBackend.PathOf(installation))).Json);
            Assert.True((await installation.RemoteConfig.FetchAsync("server_config")).Success);
            // Answered at all, however late a loaded machine answers.
            Assert.True((await http.HeadAsync(m_Backend.Host.BaseAddress, TestBackend.RequestTimeout)).IsSuccess);
        }
    }
}
