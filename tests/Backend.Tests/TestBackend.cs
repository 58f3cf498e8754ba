using Corvanel.Backend.Client;

namespace Corvanel.Backend.Tests;

/// <summary>A backend in-process on an ephemeral port with its own temporary folder, removed at the end.</summary>
public class TestBackend : IAsyncLifetime
{
    private readonly List<BackendClients> m_Clients = new();
    private int m_ClientCount;

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "corvanel-backend-tests", Guid.NewGuid().ToString("N"));
    public string DataDirectory => Path.Combine(Root, "backend");
    public BackendHost Host { get; private set; }
    public ManualClock Clock { get; } = new(DateTimeOffset.UtcNow);

    /// <summary>Fixed here so the tests can act as the operator.</summary>
    public const string OperatorKey = "operator-key-for-tests";

    protected virtual BackendOptions MakeOptions() => new()
    {
        DataDirectory = DataDirectory,
        OperatorKey = OperatorKey,
        Clock = Clock,
    };

    public BackendOptions Options { get; private set; }

    public virtual async Task InitializeAsync()
    {
        Options = MakeOptions();
        Host = await BackendHost.StartAsync(Options);
    }

    public async Task StopAsync() => await Host.StopAsync();

    /// <summary>Starts the backend again on the same port and data, as after a restart of the process.</summary>
    public async Task RestartAsync()
    {
        Options.Port = Host.BaseAddress.Port;
        Host = await BackendHost.StartAsync(Options);
    }

    /// <summary>A new installation: its own data folder and connection, signed in anonymously when asked.</summary>
    public async Task<BackendClients> NewInstallationAsync(bool signIn = true, string folder = null)
    {
        folder ??= Path.Combine(Root, "client" + Interlocked.Increment(ref m_ClientCount));
        var clients = new BackendClients(Host.BaseAddress, folder, TimeSpan.FromSeconds(5));
        lock (m_Clients) m_Clients.Add(clients);
        if (signIn) Assert.True((await clients.Accounts.SignInAnonymouslyAsync()).Success);
        return clients;
    }

    public virtual async Task DisposeAsync()
    {
        lock (m_Clients) foreach (var c in m_Clients) c.Dispose();
        await Host.DisposeAsync();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>A clock the tests move by hand.</summary>
public sealed class ManualClock : TimeProvider
{
    private DateTimeOffset m_Now;
    public ManualClock(DateTimeOffset now) { m_Now = now; }
    public override DateTimeOffset GetUtcNow() { lock (this) return m_Now; }
    public void Advance(TimeSpan by) { lock (this) m_Now += by; }
}
