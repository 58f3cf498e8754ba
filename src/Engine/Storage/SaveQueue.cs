namespace Corvanel.Engine;

/// <summary>
/// Saves written off the frame: a save hands its bytes over and returns; a worker writes them with
/// <see cref="AtomicFile"/> (flushed, with a backup) one at a time, in the order they were handed over. A save of the
/// same file as the last one still waiting replaces it, so a burst of states costs one write and the latest state
/// wins; saves of different files keep their order, so the files on disk always match some moment of the game (a
/// profile and the record that refers to it never pass each other). A write that fails stays at the head and is
/// tried again (the failure reported once per file until a write of it works); nothing behind it overtakes it.
/// Reads of a file with a save waiting see that save. Each run has its own queue; it is written out when the run ends.
/// </summary>
public sealed class SaveQueue
{
    /// <summary>Past this many waiting saves (a disk that keeps failing) each file keeps only its latest one.</summary>
    public const int CollapseAt = 256;

    private static readonly RunStatic<SaveQueue?> s_Current = new(nameof(Current), create: static () => new SaveQueue());

    static SaveQueue() => Runtime.Ended += static _ =>
    {
        if (s_Current.HasValue) s_Current.Value?.Close();
    };

    /// <summary>
    /// Every save written at once on the saver's thread, as before there was a queue (failures reported the same way):
    /// the baseline a benchmark measures the queue against. Set by CORVANEL_SAVES_IN_FRAME=1 in the environment.
    /// </summary>
    public static bool InFrame { get; set; } = Environment.GetEnvironmentVariable("CORVANEL_SAVES_IN_FRAME") == "1";

    /// <summary>The running program's queue.</summary>
    public static SaveQueue Current => s_Current.Value!;

    private sealed class Entry
    {
        public required string Path;
        public required byte[] Bytes;
        public bool KeepBackup;
        public long BackupMaxBytes;
        public Action<Exception>? Failed;
        // The saver's flow (its run, data folder and log), restored for the write on the worker.
        public ExecutionContext? Context;
        public bool InFlight;
    }

    private readonly object m_Lock = new();
    // Held by whoever writes the head: the worker, a flush, or a save that must be on disk at once.
    private readonly object m_Gate = new();
    private readonly List<Entry> m_Pending = new();
    private readonly HashSet<string> m_Failing = new(StringComparer.Ordinal);
    private bool m_Working;
    private bool m_Closed;

    /// <summary>Test hook: the worker's pause before it tries a failed write again, by the number of failures in a row.</summary>
    internal Func<int, TimeSpan> RetryDelay = static failures => TimeSpan.FromMilliseconds(Math.Min(5000, 50 << Math.Min(failures, 7)));

    /// <summary>Test hook: the worker waits for this before each write (a slow disk).</summary>
    public ManualResetEventSlim? WorkerGate { get; set; }

    /// <summary>How many saves wait to be written.</summary>
    public int PendingCount
    {
        get { lock (m_Lock) return m_Pending.Count; }
    }

    /// <summary>
    /// Hands a save of path over and returns at once. <paramref name="failed"/> hears the first failure of a run of
    /// failed writes of the file (on the worker); the save stays queued and is tried again.
    /// </summary>
    public void Enqueue(string path, byte[] bytes, bool keepBackup = false, long backupMaxBytes = DataFile.DefaultMaxBytes, Action<Exception>? failed = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(bytes);
        if (InFrame)
        {
            try { WriteNow(path, bytes, keepBackup, backupMaxBytes); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                bool first;
                lock (m_Lock) first = m_Failing.Add(path);
                if (first) failed?.Invoke(e);
            }
            return;
        }
        var context = ExecutionContext.Capture();
        bool start = false, closed;
        lock (m_Lock)
        {
            closed = m_Closed;
            if (!closed)
            {
                var tail = m_Pending.Count > 0 ? m_Pending[^1] : null;
                if (tail != null && !tail.InFlight && tail.Path == path)
                {
                    tail.Bytes = bytes;
                    tail.KeepBackup = keepBackup;
                    tail.BackupMaxBytes = backupMaxBytes;
                    tail.Failed = failed;
                    tail.Context = context;
                }
                else m_Pending.Add(new Entry { Path = path, Bytes = bytes, KeepBackup = keepBackup, BackupMaxBytes = backupMaxBytes, Failed = failed, Context = context });
                if (m_Pending.Count > CollapseAt) Collapse();
                start = !m_Working;
                if (start) m_Working = true;
            }
        }
        // The run has ended, so no worker would write it later: written now.
        if (closed) WriteNow(path, bytes, keepBackup, backupMaxBytes);
        else if (start) ThreadPool.UnsafeQueueUserWorkItem(static q => q.Drain(), this, preferLocal: false);
    }

    /// <summary>The bytes of the latest save of path still waiting, if any.</summary>
    public bool TryGetPending(string path, out byte[] bytes)
    {
        lock (m_Lock)
            for (int i = m_Pending.Count - 1; i >= 0; i--)
                if (m_Pending[i].Path == path)
                {
                    bytes = m_Pending[i].Bytes;
                    return true;
                }
        bytes = [];
        return false;
    }

    /// <summary>
    /// Writes everything waiting, on the calling thread; true when nothing is left. A write that fails ends the flush
    /// (false) and stays queued for the worker.
    /// </summary>
    public bool Flush()
    {
        lock (m_Gate) return DrainHeld();
    }

    /// <summary>Writes the save at once (throwing when it fails), after everything handed over before it.</summary>
    public void WriteNow(string path, ReadOnlySpan<byte> bytes, bool keepBackup = false, long backupMaxBytes = DataFile.DefaultMaxBytes)
    {
        lock (m_Gate)
        {
            DrainHeld();
            // An older save of the file that could not be written must not land over this one later.
            Discard(p => p == path);
            AtomicFile.Write(path, bytes, keepBackup, backupMaxBytes);
            lock (m_Lock) m_Failing.Remove(path);
        }
    }

    /// <summary>Drops the waiting saves of the paths that match (the files are being deleted); none is half written.</summary>
    public void Discard(Func<string, bool> match)
    {
        lock (m_Gate)
        lock (m_Lock)
            m_Pending.RemoveAll(e => match(e.Path));
    }

    /// <summary>The run ends: everything is written; what cannot be is reported and dropped.</summary>
    internal void Close()
    {
        lock (m_Gate)
        {
            bool done = DrainHeld();
            lock (m_Lock)
            {
                m_Closed = true;
                if (done) return;
                foreach (var e in m_Pending) EngineLog.Error($"SaveQueue: \"{e.Path}\" could not be written before the end and is lost.");
                m_Pending.Clear();
            }
        }
    }

    private bool DrainHeld()
    {
        while (true)
        {
            var result = WriteHead();
            if (result == null) return true;
            if (result == false) return false;
        }
    }

    private void Drain()
    {
        int failures = 0;
        while (true)
        {
            bool? result;
            try
            {
                WorkerGate?.Wait();
                lock (m_Gate)
                {
                    result = WriteHead();
                    if (result == null)
                        lock (m_Lock)
                            if (m_Pending.Count == 0)
                            {
                                m_Working = false;
                                return;
                            }
                }
            }
            catch (Exception e)
            {
                // Nothing may end the process from the worker (a failure hook that throws): the saves stay queued.
                EngineLog.Exception(e);
                result = false;
            }
            if (result == false) Thread.Sleep(RetryDelay(++failures));
            else failures = 0;
        }
    }

    /// <summary>Writes the head save (the gate held): null when there is none, else whether it was written.</summary>
    private bool? WriteHead()
    {
        Entry e;
        byte[] bytes;
        lock (m_Lock)
        {
            if (m_Pending.Count == 0) return null;
            e = m_Pending[0];
            e.InFlight = true;
            bytes = e.Bytes;
        }
        Exception? error = null;
        bool lasting = false;
        Run(e.Context, () =>
        {
            try { AtomicFile.Write(e.Path, bytes, e.KeepBackup, e.BackupMaxBytes); }
            catch (Exception x) when (x is IOException or UnauthorizedAccessException) { error = x; }
            catch (Exception x)
            {
                // Not the disk: trying again would only block every save behind it.
                error = x;
                lasting = true;
            }
        });
        bool report;
        lock (m_Lock)
        {
            e.InFlight = false;
            if (error == null || lasting) m_Pending.Remove(e);
            if (error == null) m_Failing.Remove(e.Path);
            report = error != null && (m_Failing.Add(e.Path) || lasting);
        }
        if (report && error is { } failure)
            Run(e.Context, () =>
            {
                if (e.Failed != null) e.Failed(failure);
                else EngineLog.Error($"SaveQueue: \"{e.Path}\" could not be written: {failure.GetType().Name}: {failure.Message}");
                if (lasting) EngineLog.Error($"SaveQueue: the save of \"{e.Path}\" is dropped.");
            });
        return error == null || lasting;
    }

    private static void Run(ExecutionContext? context, Action action)
    {
        if (context == null) action();
        else ExecutionContext.Run(context, static a => ((Action)a!)(), action);
    }

    /// <summary>
    /// Each file keeps only its latest waiting save, in the order of those (the head, if in flight, stays). The files
    /// on disk may then mix moments; only a disk that failed for hundreds of saves in a row gets here, and bounded
    /// memory matters more then.
    /// </summary>
    private void Collapse()
    {
        var latest = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var e in m_Pending) latest[e.Path] = e;
        m_Pending.RemoveAll(e => !e.InFlight && latest[e.Path] != e);
        EngineLog.Warning($"SaveQueue: {CollapseAt} saves waited; each file keeps only its latest.");
    }
}
