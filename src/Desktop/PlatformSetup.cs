using Corvanel.Backend;
using Corvanel.Backend.Client;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Engine.Raylib;

namespace Corvanel.Desktop;

/// <summary>
/// Starts the in-process backend on loopback (unless --backend names a running one) and hands its clients to the
/// game through <see cref="Platform"/>.
/// </summary>
internal sealed class PlatformSetup : IDisposable
{
    private BackendHost m_Backend;
    private Task<BackendHost> m_BackendStart;
    private BackendClients m_Clients;
    private BackgroundWorker m_Worker;
    private BackgroundWorkerPool m_WorkerPool;

    public Uri Address { get; private set; }

    /// <summary>Starts the in-process backend in the background (unless --backend names a running one), so it comes up
    /// while the window opens.</summary>
    public void BeginBackend(Uri externalBackend, bool developer, TimeProvider machineClock = null)
    {
        if (externalBackend != null || m_BackendStart != null) return;
        string folder = DataFolder.Resolve("backend");
        // No server to ask the time: the backend keeps a clock of its own that the machine's clock cannot move back or
        // forward while the game runs.
        var options = new BackendOptions { DataDirectory = folder, Port = 0, DeveloperMode = developer, Clock = new BackendClock(folder, machineClock) };
        m_BackendStart = Task.Run(() => BackendHost.StartAsync(options));
    }

    public void Start(Uri externalBackend, bool developer)
    {
        if (externalBackend == null)
        {
            BeginBackend(null, developer);
            m_Backend = m_BackendStart.GetAwaiter().GetResult();
            Address = m_Backend.BaseAddress;
            // A damaged settings file or database was set aside and mended: the game goes on and says so.
            foreach (string repair in m_Backend.Repairs) EngineLog.Warning(repair);
        }
        else Address = externalBackend;

        m_Clients = new BackendClients(Address, DataFolder.Resolve("platform"));
        m_Clients.ReplyKey = m_Backend != null ? m_Backend.CouponPublicKey : CouponReplyKeySetting();
        // Only the built-in backend of a developer run hands its operator key to the tester tools.
        m_Clients.QuestLedger.OperatorKey = developer ? m_Backend?.DeveloperOperatorKey : null;
        m_Worker = new BackgroundWorker(Runtime.Current?.Context);
        m_Clients.InstallAsPlatform();
        Platform.Worker = m_Worker;
        // Work that runs side by side (the economy simulators) gets one worker per core at most.
        m_WorkerPool = new BackgroundWorkerPool(Math.Max(1, Environment.ProcessorCount), Runtime.Current?.Context);
        Platform.WorkerPool = m_WorkerPool;
        Platform.DeveloperMode = developer;
        Platform.LogWarning = EngineLog.Warning;
        // No real advertising on the desktop: the test-ad network, and the game's own consent screen as the only form.
        Platform.Ads = new TestAdNetwork(TestAdSettings.FromEnvironment()) { Promotions = HousePromotions.Current };
        Platform.ConsentForm = new Corvanel.Framework.Cmp.Google.DesktopConsentForm();

        // The utility layer's seams: probes, device functions and in-memory picture decoding.
        InternetChecker.Http = Platform.Http;
        InternetChecker.ConfigureProbeSites(ProbeSites(Address));
        AndroidHelper.Device = Platform.Device;
        LoadExternalTexture.Decoder = bytes => RaylibImages.Decode(bytes);
    }

    public const string CouponReplyKeyVariable = "CORVANEL_COUPON_PUBLIC_KEY";

    /// <summary>An outside backend's coupon reply key (its public key, base64), from the environment; without it no
    /// coupon reply is taken.</summary>
    internal static byte[] CouponReplyKeySetting(Func<string, string> environment = null)
    {
        string text = (environment ?? Environment.GetEnvironmentVariable)(CouponReplyKeyVariable);
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return Convert.FromBase64String(text.Trim()); }
        catch (FormatException)
        {
            EngineLog.Warning(CouponReplyKeyVariable + " is not base64: coupon replies are refused.");
            return null;
        }
    }

    /// <summary>
    /// The connectivity and server-time probe sites: the backend by default, or the comma-separated list in
    /// CORVANEL_PROBE_SITES (public sites must use HTTPS).
    /// </summary>
    internal static IReadOnlyList<Uri> ProbeSites(Uri backend)
    {
        var configured = Environment.GetEnvironmentVariable("CORVANEL_PROBE_SITES");
        if (string.IsNullOrWhiteSpace(configured)) return new[] { backend };
        var list = new List<Uri>();
        foreach (var part in configured.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (Uri.TryCreate(part, UriKind.Absolute, out var uri)) list.Add(uri);
            else EngineLog.Warning($"Probe site '{part}' is not an absolute address; ignored.");
        return list;
    }

    /// <summary>The window's clipboard becomes the device clipboard.</summary>
    public void UseClipboard(RaylibClipboard clipboard)
    {
        if (m_Clients != null) m_Clients.Device.Clipboard = new WindowClipboard(clipboard);
    }

    // The window backend knows nothing of the platform contracts; this hands its clipboard over to them.
    private sealed class WindowClipboard(RaylibClipboard window) : IClipboard
    {
        public string GetText() => window.GetText();
        public void SetText(string text) => window.SetText(text);
    }

    public void Dispose()
    {
        InternetChecker.Http = null;
        LoadExternalTexture.Decoder = null;
        AndroidHelper.Device = null;
        Platform.Reset();
        m_Worker?.Dispose();
        m_WorkerPool?.Dispose();
        m_Clients?.Dispose();
        // A start that failed before the backend was awaited (no window, say) still stops the backend it began.
        if (m_Backend == null && m_BackendStart != null)
        {
            try { m_Backend = m_BackendStart.GetAwaiter().GetResult(); }
            catch (Exception e) { EngineLog.Warning("The built-in backend did not start: " + e.Message); }
        }
        m_Backend?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
