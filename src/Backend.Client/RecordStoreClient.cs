using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>Player records on the backend, under the session of the <see cref="AccountClient"/> that shares the
/// connection. Writes go out one after another in the order asked, so an older record cannot overtake a newer one.</summary>
public sealed class RecordStoreClient : IPlayerRecordStore
{
    /// <summary>The backend's mark on a 404 that means "no record here".</summary>
    internal const string RecordAbsentHeader = "X-Record-Absent";

    private readonly BackendConnection m_Connection;
    private readonly object m_Lock = new();
    private Task m_LastWrite = Task.CompletedTask;
    private int m_DropGeneration;

    public RecordStoreClient(BackendConnection connection)
    {
        m_Connection = connection ?? throw new ArgumentNullException(nameof(connection));
    }

    public async Task<RecordReadResult> ReadAsync(string path, CancellationToken cancellation = default)
    {
        if (!RecordPaths.IsValid(path)) return RecordReadResult.Failed("not a record path");
        var answer = await m_Connection.SendAsync(HttpMethod.Get, "records/" + path, null, true, cancellation);
        if (answer.IsSuccess) return RecordReadResult.Found(answer.Text ?? "");
        // Only the backend's own "nothing there" is NotFound; a refusal, a stray 404 or no answer says nothing about
        // the record, and taking one for "new player" would start a fresh profile over a real one.
        if (answer.StatusCode == 404 && answer.GetHeader(RecordAbsentHeader) == "1") return RecordReadResult.NotFound();
        return RecordReadResult.Failed(BackendConnection.Describe(answer));
    }

    public Task<PlatformResult> WriteAsync(string path, string json, CancellationToken cancellation = default)
    {
        if (!RecordPaths.IsValid(path)) return Task.FromResult(PlatformResult.Fail("not a record path"));
        if (string.IsNullOrEmpty(json)) return Task.FromResult(PlatformResult.Fail("no record"));
        lock (m_Lock)
        {
            var write = WriteAfterAsync(m_LastWrite, m_DropGeneration, path, json, cancellation);
            m_LastWrite = write;
            return write;
        }
    }

    public void DropPendingWrites() => Interlocked.Increment(ref m_DropGeneration);

    private async Task<PlatformResult> WriteAfterAsync(Task previous, int generation, string path, string json, CancellationToken cancellation)
    {
        await previous; // never faults: every write answers with a result
        if (generation != Volatile.Read(ref m_DropGeneration)) return PlatformResult.Fail("dropped before it was sent");
        var answer = await m_Connection.SendAsync(HttpMethod.Put, "records/" + path, json, true, cancellation);
        return answer.IsSuccess ? PlatformResult.Ok() : PlatformResult.Fail(BackendConnection.Describe(answer));
    }
}
