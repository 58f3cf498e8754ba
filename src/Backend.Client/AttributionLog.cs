using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>Install attribution on the desktop: what the service would be told, as JSON lines in "attribution.log"
/// in the data folder. The keys it is started with are not written.</summary>
public sealed class AttributionLog : DataFolderLog, IInstallAttribution
{
    public const string FileName = "attribution.log";

    private volatile bool m_Started;
    private volatile bool m_Debug;

    /// <summary>Size past which the file moves aside (1 MiB), and how many such files are kept.</summary>
    public const long MaxBytes = 1 << 20;
    public const int KeepFiles = 3;

    public AttributionLog(string dataFolder, long maxBytes = MaxBytes) : base(dataFolder, FileName, maxBytes, KeepFiles) { }

    public bool IsStarted => m_Started;

    public void SetDebug(bool enabled) => m_Debug = enabled;

    public void SetCustomerUserId(string userId) => SetUserId(userId);

    public override void SetUserId(string? userId)
    {
        base.SetUserId(userId);
        Lines.AppendJson(w => { w.WriteString("event", "customer_user_id"); w.WriteString("user", userId); });
    }

    public void Start(string appKey, string appleId)
    {
        m_Started = true;
        string? user = UserId;
        bool debug = m_Debug;
        Lines.AppendJson(w =>
        {
            w.WriteString("event", "start");
            w.WriteString("user", user);
            w.WriteBoolean("debug", debug);
            w.WriteBoolean("keys_set", !string.IsNullOrEmpty(appKey) && !string.IsNullOrEmpty(appleId));
        });
    }

    public void Stop()
    {
        m_Started = false;
        Lines.AppendJson(w => w.WriteString("event", "stop"));
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        if (string.IsNullOrEmpty(name)) return;
        string? user = UserId;
        Lines.AppendJson(w =>
        {
            w.WriteString("event", name);
            w.WriteString("user", user);
            w.WriteStartObject("values");
            foreach (var (key, value) in values ?? new Dictionary<string, string>())
                if (!string.IsNullOrEmpty(key)) w.WriteString(key, value);
            w.WriteEndObject();
        });
    }
}
