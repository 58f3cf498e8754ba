using System.Collections.Concurrent;

namespace Corvanel.Engine;

/// <summary>
/// The synchronisation context of the main loop: work posted from any thread runs on the main thread during the
/// next frame, so <c>await</c> in game code continues there.
/// </summary>
public sealed class MainLoopContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> m_Queue = new();

    public int Pending => m_Queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => m_Queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Current == this) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ => { try { d(state); } catch (Exception e) { error = e; } finally { done.Set(); } }, null);
        done.Wait();
        if (error != null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before this call; what those items post runs at the next pump.</summary>
    internal void Pump()
    {
        // Count walks the queue's segments; most frames nothing was posted.
        if (m_Queue.IsEmpty) return;
        int n = m_Queue.Count;
        while (n-- > 0 && m_Queue.TryDequeue(out var item))
        {
            try { item.Callback(item.State); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }
}

/// <summary>Frame and time waits for <c>async</c> code, resolved once per frame on the main loop.</summary>
internal sealed class MainLoopWaits
{
    private sealed class Entry
    {
        public int Kind; // 0 next frame, 1 scaled time, 2 real time, 3 condition
        public int Frame;
        public double Until;
        public Func<bool>? Condition;
        public TaskCompletionSource Source = null!;
        public CancellationTokenRegistration Registration;
    }

    private readonly Runtime m_Runtime;
    private readonly List<Entry> m_Entries = new();
    private readonly object m_Lock = new();

    public MainLoopWaits(Runtime runtime) { m_Runtime = runtime; }

    public Task Add(int kind, double until, Func<bool>? condition, CancellationToken ct)
    {
        if (ct.IsCancellationRequested) return Task.FromCanceled(ct);
        var e = new Entry
        {
            Kind = kind,
            Frame = m_Runtime.Time.FrameCount,
            Until = until,
            Condition = condition,
            Source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously),
        };
        if (ct.CanBeCanceled) e.Registration = ct.Register(static s => ((Entry)s!).Source.TrySetCanceled(), e);
        lock (m_Lock) m_Entries.Add(e);
        return e.Source.Task;
    }

    public void Tick()
    {
        Entry[] entries;
        lock (m_Lock)
        {
            if (m_Entries.Count == 0) return;
            entries = m_Entries.ToArray();
        }
        var time = m_Runtime.Time;
        foreach (var e in entries)
        {
            if (e.Source.Task.IsCompleted) continue;
            bool ready;
            try
            {
                ready = e.Kind switch
                {
                    0 => time.FrameCount > e.Frame,
                    1 => time.TimeSinceStart >= e.Until,
                    2 => time.UnscaledTime >= e.Until,
                    _ => e.Condition!(),
                };
            }
            catch (Exception ex)
            {
                e.Source.TrySetException(ex);
                continue;
            }
            if (ready) e.Source.TrySetResult();
        }
        lock (m_Lock)
        {
            for (int i = m_Entries.Count - 1; i >= 0; i--)
            {
                if (!m_Entries[i].Source.Task.IsCompleted) continue;
                m_Entries[i].Registration.Dispose();
                m_Entries.RemoveAt(i);
            }
        }
    }

    public void CancelAll()
    {
        lock (m_Lock)
        {
            foreach (var e in m_Entries) { e.Registration.Dispose(); e.Source.TrySetCanceled(); }
            m_Entries.Clear();
        }
    }
}

/// <summary>Awaitable waits on the main loop. Continuations run on the main thread.</summary>
public static class MainLoop
{
    private static Runtime R => Runtime.Require();

    /// <summary>Completes during the next frame.</summary>
    public static Task NextFrame(CancellationToken ct = default) => R.Waits.Add(0, 0, null, ct);

    /// <summary>Completes once the given seconds of scaled game time (or real time) have passed.</summary>
    public static Task Delay(float seconds, bool realtime = false, CancellationToken ct = default)
    {
        var t = R.Time;
        return realtime
            ? R.Waits.Add(2, t.UnscaledTime + seconds, null, ct)
            : R.Waits.Add(1, t.TimeSinceStart + seconds, null, ct);
    }

    /// <summary>Completes at the first frame where the condition holds.</summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return R.Waits.Add(3, 0, condition, ct);
    }

    public static Task WaitWhile(Func<bool> condition, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return R.Waits.Add(3, 0, () => !condition(), ct);
    }

    /// <summary>Runs an action on the main thread during the next frame; safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        R.Context.Post(static s => ((Action)s!)(), action);
    }

    /// <summary>Runs an action on the main thread: at once when called there, else during the next frame.</summary>
    public static void RunOrPost(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (R.IsMainThread) action();
        else Post(action);
    }

    /// <summary>
    /// Starts async work so that its awaits resume on the main loop whoever calls: at once on the main thread (also
    /// between frames, where no context would be captured), else at the next frame. Work that awaits a pool answer and
    /// then changes the game must start so.
    /// </summary>
    public static void Start(Func<Task> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var runtime = R;
        var previous = SynchronizationContext.Current;
        if (previous == runtime.Context) { _ = work(); return; }
        if (!runtime.IsMainThread)
        {
            Post(() => _ = work());
            return;
        }
        SynchronizationContext.SetSynchronizationContext(runtime.Context);
        try { _ = work(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    public static bool IsMainThread => R.IsMainThread;
}
