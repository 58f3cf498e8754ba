namespace Corvanel.Engine;

public enum RecordReadStatus
{
    Found,
    /// <summary>The service answered: nothing is stored at the path.</summary>
    NotFound,
    /// <summary>No answer could be had (network, refusal, time-out): the record may well exist.</summary>
    Failed,
}

/// <summary>Answer of a record read. <see cref="RecordReadStatus.NotFound"/> and <see cref="RecordReadStatus.Failed"/>
/// are kept apart: a new player has no record, an offline one merely cannot see it.</summary>
public readonly struct RecordReadResult
{
    public readonly RecordReadStatus Status;
    /// <summary>The record's JSON text when found.</summary>
    public readonly string? Json;
    public readonly string? Error;
    /// <summary>The version of the record read (0 for a record from before versions, and for none): what a write
    /// based on it replaces.</summary>
    public readonly long Version;

    private RecordReadResult(RecordReadStatus status, string? json, string? error, long version)
    {
        Status = status; Json = json; Error = error; Version = version;
    }

    public static RecordReadResult Found(string json, long version = 0) => new(RecordReadStatus.Found, json, null, version);
    public static RecordReadResult NotFound() => new(RecordReadStatus.NotFound, null, null, 0);
    public static RecordReadResult Failed(string? error) => new(RecordReadStatus.Failed, null, error ?? "failed", 0);

    public bool IsFound => Status == RecordReadStatus.Found;

    public override string ToString() => Status == RecordReadStatus.Failed ? "failed: " + Error : Status.ToString();
}

public enum RecordWriteStatus
{
    Written,
    /// <summary>A newer record than the one the write replaces is stored: nothing was written; read it first.</summary>
    Stale,
    /// <summary>Not written: no answer, a refusal, a limit.</summary>
    Failed,
}

/// <summary>Answer of a versioned record write: the version now stored when written or stale.</summary>
public readonly struct RecordWriteResult
{
    public readonly RecordWriteStatus Status;
    public readonly long Version;
    public readonly string? Error;

    private RecordWriteResult(RecordWriteStatus status, long version, string? error) { Status = status; Version = version; Error = error; }

    public static RecordWriteResult Written(long version) => new(RecordWriteStatus.Written, version, null);
    public static RecordWriteResult Stale(long stored) => new(RecordWriteStatus.Stale, stored, "a newer record is stored");
    public static RecordWriteResult Failed(string? error) => new(RecordWriteStatus.Failed, 0, error ?? "failed");

    public bool IsWritten => Status == RecordWriteStatus.Written;

    public override string ToString() => Status == RecordWriteStatus.Written ? "written: " + Version : Status + ": " + Error;
}

/// <summary>
/// The realtime cloud database as the game uses it: one JSON record per path, read and replaced whole. Only the
/// signed-in account that owns a path may read or write it.
/// </summary>
public interface IPlayerRecordStore
{
    /// <summary>Reads the record at <paramref name="path"/> (segments of letters, digits, '_' and '-', joined by '/').</summary>
    Task<RecordReadResult> ReadAsync(string path, CancellationToken cancellation = default);

    /// <summary>
    /// Replaces the record at <paramref name="path"/> with <paramref name="json"/> (a JSON object) while the stored
    /// record is still at version <paramref name="replaces"/> (0 for none); a newer one makes the write
    /// <see cref="RecordWriteStatus.Stale"/>. Writes of one store reach the service in the order they were asked for.
    /// </summary>
    Task<RecordWriteResult> WriteAsync(string path, string json, long replaces, CancellationToken cancellation = default);

    /// <summary>
    /// The same, replacing the version this store last read or wrote at <paramref name="path"/> (0 when it has seen
    /// none): a record someone else wrote since is never overwritten.
    /// </summary>
    Task<PlatformResult> WriteAsync(string path, string json, CancellationToken cancellation = default);

    /// <summary>Drops the writes that wait behind the one being sent; each of them answers failure.</summary>
    void DropPendingWrites();
}
