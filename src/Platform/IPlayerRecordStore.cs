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

    private RecordReadResult(RecordReadStatus status, string? json, string? error) { Status = status; Json = json; Error = error; }

    public static RecordReadResult Found(string json) => new(RecordReadStatus.Found, json, null);
    public static RecordReadResult NotFound() => new(RecordReadStatus.NotFound, null, null);
    public static RecordReadResult Failed(string? error) => new(RecordReadStatus.Failed, null, error ?? "failed");

    public bool IsFound => Status == RecordReadStatus.Found;

    public override string ToString() => Status == RecordReadStatus.Failed ? "failed: " + Error : Status.ToString();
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
    /// Replaces the record at <paramref name="path"/> with <paramref name="json"/> (a JSON object). Writes of one store
    /// reach the service in the order they were asked for, so an older record never lands after a newer one.
    /// </summary>
    Task<PlatformResult> WriteAsync(string path, string json, CancellationToken cancellation = default);

    /// <summary>Drops the writes that wait behind the one being sent; each of them answers failure.</summary>
    void DropPendingWrites();
}
