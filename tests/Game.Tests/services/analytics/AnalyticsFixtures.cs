/*
 * Supplies two aids for the analytics tests: one over real log files and one that only records
 * calls. AnalyticsLogs points the platform's analytics, attribution and crash outputs at a
 * temporary folder and reads the files back as JSON or text. JournalBackend adds each call to a
 * list owned by the caller, so calls from several objects sharing that list can be compared in
 * order.
 */
using System.Text.Json;
using Corvanel.Backend.Client;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Service;

namespace Corvanel.Game.Tests.Services.Analytics;

/// <summary>A run with the desktop's analytics, attribution and crash logs in a folder of its own.</summary>
internal sealed class AnalyticsLogs : IDisposable
{
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "analytics-svc-" + Guid.NewGuid().ToString("N"));
    public readonly HeadlessHost Run = new();

    public AnalyticsLogs()
    {
        // The host is made by a field initialiser, so it already exists when these outputs are put
        // in place.
        DataFolder.Override(m_Folder);
        Platform.Analytics = new AnalyticsLogSink(m_Folder);
        Platform.Attribution = new AttributionLog(m_Folder);
        Platform.Crashes = new CrashLogReporter(m_Folder);
    }

    public List<JsonElement> Analytics => Json(AnalyticsLogSink.FileName);
    public List<JsonElement> Attribution => Json(AttributionLog.FileName);

    public string[] Crashes
    {
        get
        {
            string path = Path.Join(m_Folder, CrashLogReporter.FileName);
            return File.Exists(path) ? File.ReadAllLines(path) : [];
        }
    }

    public string AttributionText
    {
        get
        {
            string path = Path.Join(m_Folder, AttributionLog.FileName);
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
    }

    private List<JsonElement> Json(string file)
    {
        string path = Path.Join(m_Folder, file);
        // Clone copies the element out of its JsonDocument, so the list does not depend on the
        // document's lifetime.
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList() : [];
    }

    public void Dispose()
    {
        // The host ends before its log folder is deleted.
        Run.Dispose();
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, true);
    }
}

/// <summary>A backend that writes each call it gets to a shared journal, and can be told to fail its events.</summary>
internal sealed class JournalBackend(string name, List<string> journal) : ISlotAnalyticsBackend
{
    public bool FailEvents;
    /// <summary>
    /// Null until the first successful Track, and null again after an event without parameters.
    /// </summary>
    public OrderedDictionary<string, object> LastProperties;

    private void Note(string call) => journal.Add(name + "." + call);

    public void SetUserId(string uid) => Note("SetUserId " + uid);
    public void Flush() => Note("Flush");
    public void Init(IGameContext context) => Note("Init");
    public void DeInit() => Note("DeInit");
    public void Clear() => Note("Clear");
    public void Start() => Note("Start");
    public void FirstRun() => Note("FirstRun");

    public void TrackInApBuy(AnalyticsProduct product, string eventName, OrderedDictionary<string, object> properties) =>
        Track("buy " + eventName, properties);

    public void Track(string eventName, OrderedDictionary<string, object> properties)
    {
        // Thrown before anything is recorded, so a failed event leaves no journal line and keeps
        // the earlier LastProperties. Purchases pass through here and fail the same way.
        if (FailEvents) throw new InvalidOperationException("backend down");
        LastProperties = properties;
        Note("Track " + eventName + (properties == null ? " (no map)" : " " + string.Join(",", properties.Select(p => p.Key + "=" + p.Value))));
    }
}
