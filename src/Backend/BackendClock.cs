using System.Globalization;

namespace Corvanel.Backend;

/// <summary>
/// The built-in backend's clock on a desktop with no server to ask: it starts at the machine's time, or at the last
/// time it saw when the machine's time is behind that (kept in "backend-clock.json"), and from then on runs on the
/// monotonic timer, so a clock moved while the game runs, or moved back between runs, moves nothing the backend
/// answers. A clock moved forward while the game is closed it cannot tell from time gone by.
/// </summary>
public sealed class BackendClock : TimeProvider
{
    public const string FileName = "backend-clock.json";

    private static readonly TimeSpan SaveEvery = TimeSpan.FromSeconds(5);

    private readonly string m_Path;
    private readonly TimeProvider m_Machine;
    private readonly DateTimeOffset m_Start;
    private readonly long m_StartStamp;
    private readonly object m_Lock = new();
    private DateTimeOffset m_Saved;

    public BackendClock(string dataDirectory, TimeProvider? machine = null)
    {
        m_Machine = machine ?? System;
        m_Path = Path.Combine(dataDirectory, FileName);
        DateTimeOffset machineNow = m_Machine.GetUtcNow();
        LastSeenAtStart = Read(m_Path);
        m_Start = LastSeenAtStart is { } seen && seen > machineNow ? seen : machineNow;
        m_StartStamp = m_Machine.GetTimestamp();
        m_Saved = DateTimeOffset.MinValue;
    }

    /// <summary>The time the clock saw last in an earlier run, if it kept one.</summary>
    public DateTimeOffset? LastSeenAtStart { get; }

    public override DateTimeOffset GetUtcNow()
    {
        var now = m_Start + m_Machine.GetElapsedTime(m_StartStamp);
        if (now - m_Saved >= SaveEvery) Save(now);
        return now;
    }

    public override long GetTimestamp() => m_Machine.GetTimestamp();

    public override long TimestampFrequency => m_Machine.TimestampFrequency;

    /// <summary>Keeps the time seen last, so a clock moved back finds it at the next start.</summary>
    public void Save() => Save(m_Start + m_Machine.GetElapsedTime(m_StartStamp));

    private void Save(DateTimeOffset now)
    {
        lock (m_Lock)
        {
            if (now <= m_Saved) return;
            m_Saved = now;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(m_Path)!);
                string temp = m_Path + ".tmp";
                File.WriteAllText(temp, "{\"lastSeen\":" + now.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture) + "}");
                File.Move(temp, m_Path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Kept at the next try; the clock runs on regardless.
            }
        }
    }

    private static DateTimeOffset? Read(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var json = global::System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
            return json.RootElement.ValueKind == global::System.Text.Json.JsonValueKind.Object && json.RootElement.TryGetProperty("lastSeen", out var seen)
                   && seen.ValueKind == global::System.Text.Json.JsonValueKind.Number && seen.TryGetInt64(out long ms)
                   && ms is > 0 and < 253402300799999
                ? DateTimeOffset.FromUnixTimeMilliseconds(ms)
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or global::System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
