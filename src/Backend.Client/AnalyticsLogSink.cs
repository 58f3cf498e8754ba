using System.Text.Json;
using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>Analytics on the desktop: every event a JSON line in "analytics.jsonl" in the data folder, with its typed
/// parameters as JSON numbers and strings.</summary>
public sealed class AnalyticsLogSink : DataFolderLog, IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Size past which the file moves aside (1 MiB), and how many such files are kept.</summary>
    public const long MaxBytes = 1 << 20;
    public const int KeepFiles = 3;

    public AnalyticsLogSink(string dataFolder, long maxBytes = MaxBytes) : base(dataFolder, FileName, maxBytes, KeepFiles) { }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter>? parameters)
    {
        if (string.IsNullOrEmpty(name)) return;
        string? user = UserId;
        Lines.AppendJson(w =>
        {
            w.WriteString("user", user);
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (var p in parameters ?? [])
            {
                if (string.IsNullOrEmpty(p.Name)) continue;
                switch (p.Kind)
                {
                    case AnalyticsValueKind.Integer: w.WriteNumber(p.Name, p.Integer); break;
                    // JSON has no NaN or infinity; such a value goes as its text rather than breaking the line.
                    case AnalyticsValueKind.Float when double.IsFinite(p.Float): w.WriteNumber(p.Name, p.Float); break;
                    case AnalyticsValueKind.Float: w.WriteString(p.Name, p.Float.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
                    default: w.WriteString(p.Name, p.Text); break;
                }
            }
            w.WriteEndObject();
        });
    }
}
