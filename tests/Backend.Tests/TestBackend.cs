using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Backend.Tests;

/// <summary>A backend in-process on an ephemeral port with its own temporary folder, removed at the end.</summary>
public class TestBackend : IAsyncLifetime
{
    private readonly List<BackendClients> m_Clients = new();
    private int m_ClientCount;

    private readonly TempFolder m_Folder = new();

    public string Root => m_Folder.Path;
    public string DataDirectory => m_Folder.Sub("backend");
    public BackendHost Host { get; private set; }
    public ManualClock Clock { get; } = new(DateTimeOffset.UtcNow);

    /// <summary>Fixed here so the tests can act as the operator.</summary>
    public const string OperatorKey = "operator-key-for-tests";

    /// <summary>
    /// A request's time-out for the tests' clients: long, as a loaded machine answers late (the first quest claim
    /// tabulates the settings' budgets, about half a second of work on an idle core).
    /// </summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(60);

    /// <summary>The password every stand-in login of the tests gives.</summary>
    public const string Password = "password-for-tests";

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
        folder ??= m_Folder.Sub("client" + Interlocked.Increment(ref m_ClientCount));
        var clients = new BackendClients(Host.BaseAddress, folder, RequestTimeout) { ReplyKey = Host.CouponPublicKey };
        lock (m_Clients) m_Clients.Add(clients);
        if (signIn) Assert.True((await clients.Accounts.SignInAnonymouslyAsync()).Success);
        return clients;
    }

    /// <summary>The installation's own record path (its device id's), or a path under it.</summary>
    public static string PathOf(BackendClients installation, string child = null)
    {
        string root = RecordPaths.ForId(installation.Accounts.IdSalt, installation.Device.DeviceUniqueIdentifier);
        return child == null ? root : root + "/" + child;
    }

    public virtual async Task DisposeAsync()
    {
        lock (m_Clients) foreach (var c in m_Clients) c.Dispose();
        await Host.DisposeAsync();
        m_Folder.Dispose();
    }
}

/// <summary>A test backend that keeps every line it logs from the level given (warnings unless told).</summary>
public sealed class LoggedTestBackend : TestBackend
{
    private readonly Microsoft.Extensions.Logging.LogLevel m_Level;

    public LoggedTestBackend() : this(Microsoft.Extensions.Logging.LogLevel.Warning) { }
    internal LoggedTestBackend(Microsoft.Extensions.Logging.LogLevel level) { m_Level = level; }

    public CapturingLoggerProvider Logs { get; } = new();

    protected override BackendOptions MakeOptions()
    {
        var options = base.MakeOptions();
        options.MinimumLogLevel = m_Level;
        options.LoggerProvider = Logs;
        return options;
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
