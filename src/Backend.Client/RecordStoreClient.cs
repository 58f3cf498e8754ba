using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>Player records on the backend, under the session of the <see cref="AccountClient"/> that shares the
/// connection. Writes go out one after another in the order asked, so an older record cannot overtake a newer one, and
/// each names the version it replaces, so a newer record stored meanwhile (another device) is never overwritten.</summary>
public sealed class RecordStoreClient : IPlayerRecordStore
{
    /// <summary>The backend's mark on a 404 that means "no record here".</summary>
    internal const string RecordAbsentHeader = "X-Record-Absent";
    internal const string RecordVersionHeader = "X-Record-Version";
    internal const string RecordReplacesHeader = "X-Record-Replaces";

    private readonly BackendConnection m_Connection;
    private readonly object m_Lock = new();
    private Task m_LastWrite = Task.CompletedTask;
    private int m_DropGeneration;
    // The version last read or written at each path, for the writes that name none.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, long> m_Seen = new();

    public RecordStoreClient(BackendConnection connection)
    {
        m_Connection = connection ?? throw new ArgumentNullException(nameof(connection));
    }

    public async Task<RecordReadResult> ReadAsync(string path, CancellationToken cancellation = default)
    {
        if (!RecordPaths.IsValid(path)) return RecordReadResult.Failed("not a record path");
        var answer = await m_Connection.SendAsync(HttpMethod.Get, "records/" + path, null, true, cancellation);
        if (answer.IsSuccess)
        {
            long version = VersionOf(answer);
            m_Seen[path] = version;
            return RecordReadResult.Found(answer.Text ?? "", version);
        }
        // Only the backend's own "nothing there" is NotFound; a refusal, a stray 404 or no answer says nothing about
        // the record, and taking one for "new player" would start a fresh profile over a real one.
        if (answer.StatusCode == 404 && answer.GetHeader(RecordAbsentHeader) == "1")
        {
            m_Seen[path] = 0;
            return RecordReadResult.NotFound();
        }
        return RecordReadResult.Failed(BackendConnection.Describe(answer));
    }

    public Task<RecordWriteResult> WriteAsync(string path, string json, long replaces, CancellationToken cancellation = default) =>
        Enqueue(path, json, replaces, cancellation);

    public async Task<PlatformResult> WriteAsync(string path, string json, CancellationToken cancellation = default)
    {
        var result = await Enqueue(path, json, null, cancellation);
        return result.IsWritten ? PlatformResult.Ok() : PlatformResult.Fail(result.Error);
    }

    private Task<RecordWriteResult> Enqueue(string path, string json, long? replaces, CancellationToken cancellation)
    {
        if (!RecordPaths.IsValid(path)) return Task.FromResult(RecordWriteResult.Failed("not a record path"));
        if (string.IsNullOrEmpty(json)) return Task.FromResult(RecordWriteResult.Failed("no record"));
        if (replaces < 0) return Task.FromResult(RecordWriteResult.Failed("not a record version"));
        lock (m_Lock)
        {
            var write = WriteAfterAsync(m_LastWrite, m_DropGeneration, path, json, replaces, cancellation);
            m_LastWrite = write;
            return write;
        }
    }

    public void DropPendingWrites() => Interlocked.Increment(ref m_DropGeneration);

    private async Task<RecordWriteResult> WriteAfterAsync(Task previous, int generation, string path, string json, long? replaces,
        CancellationToken cancellation)
    {
        await previous; // never faults: every write answers with a result
        if (generation != Volatile.Read(ref m_DropGeneration)) return RecordWriteResult.Failed("dropped before it was sent");
        // Taken when the write goes out, after the writes before it have landed.
        long base_ = replaces ?? m_Seen.GetValueOrDefault(path);
        var headers = new Dictionary<string, string> { [RecordReplacesHeader] = base_.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        var answer = await m_Connection.SendAsync(HttpMethod.Put, "records/" + path, json, true, cancellation, headers);
        if (answer.IsSuccess)
        {
            long version = VersionOf(answer);
            m_Seen[path] = version;
            return RecordWriteResult.Written(version);
        }
        if (answer.StatusCode == 409 && answer.GetHeader(RecordVersionHeader) != null) return RecordWriteResult.Stale(VersionOf(answer));
        return RecordWriteResult.Failed(BackendConnection.Describe(answer));
    }

    private static long VersionOf(HttpResult answer) =>
        long.TryParse(answer.GetHeader(RecordVersionHeader), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out long version) ? version : 0;
}
