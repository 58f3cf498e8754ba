namespace Corvanel.Engine;

/// <summary>What a background work item produced: its value, or the exception it threw.</summary>
public readonly struct WorkResult<T>
{
    public readonly T? Value;
    public readonly Exception? Error;

    public WorkResult(T? value, Exception? error) { Value = value; Error = error; }

    public bool Success => Error == null;
}

/// <summary>
/// A queue of work items run one at a time, in order, on one background thread. Each item's result is handed to its
/// callback; the worker posts callbacks to the context it was given (the main loop's), or calls them on its own thread
/// when it has none, and then the caller must marshal them itself.
/// </summary>
public interface IBackgroundWorker
{
    /// <summary>Items queued or running.</summary>
    int PendingCount { get; }

    /// <summary>Queues <paramref name="work"/>; <paramref name="completed"/> (optional) receives its result. An item still
    /// queued when the worker is disposed completes with an <see cref="OperationCanceledException"/>.</summary>
    void Enqueue<T>(Func<T> work, Action<WorkResult<T>>? completed);

    /// <summary>Queues <paramref name="work"/> and returns a task for its value; awaiting it on the main loop continues there.</summary>
    Task<T> RunAsync<T>(Func<T> work);
}
