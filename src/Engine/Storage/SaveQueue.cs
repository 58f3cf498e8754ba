namespace Corvanel.Engine;

/// <summary>
/// Saves written off the frame: a save hands its bytes over and returns; a worker writes them with
/// <see cref="AtomicFile"/> (flushed, with a backup) one at a time, in the order they were handed over. A save of the
/// same file as the last one still waiting replaces it, so a burst of states costs one write and the latest state
/// wins; saves of different files keep their order, so the files on disk always match some moment of the game (a
/// profile and the record that refers to it never pass each other). A write that fails stays at the head and is
/// tried again (the failure reported once per file until a write of it works); nothing behind it overtakes it.
/// Reads of a file with a save waiting see that save. Each run has its own queue; it is written out when the run ends.
/// Saves handed over for the journal (files saved often) go to their folder's <see cref="SaveJournal"/> as changes,
/// every save waiting for that folder in one write and one flush; the files themselves are rewritten whole when the
/// journal has grown past <see cref="CompactAt"/>, at a <see cref="Flush"/> and when the run ends.
/// </summary>
public sealed class SaveQueue
{
    /// <summary>Past this many waiting saves (a disk that keeps failing) each file keeps only its latest one.</summary>
    public const int CollapseAt = 256;

    /// <summary>A journal longer than this is folded into its files (each rewritten whole) and started again.</summary>
    public const long CompactAt = 64 * 1024;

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
        public bool Journal;
        public long Queued;
        // The oldest hand-over this entry answers for (a replaced save is answered by the one that replaced it), and
        // whether its latest bytes have been tried since.
        public long First;
        public bool Tried;
    }

    // A file saved through the journal: what it holds now, and whether the file on disk is behind the journal.
    private sealed class Journaled
    {
        public byte[] Content = [];
        public bool KeepBackup = true;
        public long BackupMaxBytes = DataFile.DefaultMaxBytes;
        public bool Behind;
    }

    // By path; the folders whose journal this run has played back, and each journal's length.
    private readonly Dictionary<string, Journaled> m_Journaled = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> m_Journals = new(StringComparer.Ordinal);

    private readonly object m_Lock = new();
    // Held by whoever writes the head: the worker, a flush, or a save that must be on disk at once.
    private readonly object m_Gate = new();
    private readonly List<Entry> m_Pending = new();
    private readonly HashSet<string> m_Failing = new(StringComparer.Ordinal);
    private bool m_Working;
    private bool m_Closed;
    private long m_Handed;
    private readonly List<(string Path, long Handed, TaskCompletionSource Done)> m_Waiting = new();

    /// <summary>Test hook: the worker's pause before it tries a failed write again, by the number of failures in a row.</summary>
    internal Func<int, TimeSpan> RetryDelay = static failures => TimeSpan.FromMilliseconds(Math.Min(5000, 50 << Math.Min(failures, 7)));

    /// <summary>
    /// When set, the worker writes journal saves once none has come for this long (a spin's saves come within a few
    /// frames of each other and so go in one write), and none waits longer than <see cref="JournalMaxWait"/>. A
    /// flush, a persist, a save written at once and the end of the run write them at once. A copy of a save sent
    /// elsewhere must wait for <see cref="WhenWritten"/>: a local file lagging a newer copy would make a kill's next
    /// start take that copy's balance, one the local saves never held.
    /// </summary>
    public TimeSpan JournalQuiet { get; set; } = TimeSpan.Zero;

    public TimeSpan JournalMaxWait { get; set; } = TimeSpan.Zero;

    /// <summary>
    /// How long the journal saves handed over after <see cref="Persist(bool)"/> with a hold wait for the next persist:
    /// a spin's press puts its stake on disk, and the spin's later saves ride in the next press's write. The quiet
    /// and longest waits apply once the hold is over. Zero: no hold.
    /// </summary>
    public TimeSpan PersistHold { get; set; } = TimeSpan.Zero;

    private long m_LastJournalSave;
    // Stopwatch time until which the worker leaves journal saves for the next persist.
    private long m_HoldUntil;

    /// <summary>How many writes (each with one flush to the disk) the journal has had: a counting seam for tests.</summary>
    internal int JournalWrites { get; private set; }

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
    public void Enqueue(string path, byte[] bytes, bool keepBackup = false, long backupMaxBytes = DataFile.DefaultMaxBytes, Action<Exception>? failed = null,
        bool journal = false)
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
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        lock (m_Lock)
        {
            closed = m_Closed;
            if (journal) m_LastJournalSave = now;
            if (!closed)
            {
                long handed = ++m_Handed;
                var tail = m_Pending.Count > 0 ? m_Pending[^1] : null;
                if (tail != null && !tail.InFlight && tail.Path == path)
                {
                    tail.Tried = false;
                    tail.Bytes = bytes;
                    tail.KeepBackup = keepBackup;
                    tail.BackupMaxBytes = backupMaxBytes;
                    tail.Failed = failed;
                    tail.Context = context;
                    tail.Journal = journal;
                    tail.Queued = now;
                }
                else m_Pending.Add(new Entry { Path = path, Bytes = bytes, KeepBackup = keepBackup, BackupMaxBytes = backupMaxBytes, Failed = failed, Context = context, Journal = journal, Queued = now, First = handed });
                if (m_Pending.Count > CollapseAt) Collapse();
                start = !m_Working;
                if (start) m_Working = true;
            }
        }
        // The run has ended, so no worker would write it later: written now.
        if (closed) WriteNow(path, bytes, keepBackup, backupMaxBytes);
        else if (start) ThreadPool.UnsafeQueueUserWorkItem(static q => q.Drain(), this, preferLocal: false);
    }

    /// <summary>
    /// Completes once every save of path handed over before the call has been tried: on disk, or failed once (a file
    /// that cannot be written must not hold back what waits on it for ever). At once when none waits.
    /// </summary>
    public Task WhenWritten(string path)
    {
        lock (m_Lock)
        {
            if (!Untried(path, m_Handed)) return Task.CompletedTask;
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            m_Waiting.Add((path, m_Handed, done));
            return done.Task;
        }
    }

    private bool Untried(string path, long handed)
    {
        foreach (var e in m_Pending)
            if (!e.Tried && e.First <= handed && e.Path == path) return true;
        return false;
    }

    // Completes the waits whose saves have all been tried (the lock held).
    private void ReleaseWaiting()
    {
        for (int i = m_Waiting.Count - 1; i >= 0; i--)
            if (m_Closed || !Untried(m_Waiting[i].Path, m_Waiting[i].Handed))
            {
                m_Waiting[i].Done.TrySetResult();
                m_Waiting.RemoveAt(i);
            }
    }

    /// <summary>
    /// The bytes of the latest save of path still waiting, or of one in the journal that the file on disk does not
    /// hold yet (a journal an earlier run left is played back first), if any.
    /// </summary>
    public bool TryGetPending(string path, out byte[] bytes)
    {
        OpenJournal(path);
        lock (m_Lock)
        {
            for (int i = m_Pending.Count - 1; i >= 0; i--)
                if (m_Pending[i].Path == path)
                {
                    bytes = m_Pending[i].Bytes;
                    return true;
                }
            if (m_Journaled.TryGetValue(path, out var journaled) && journaled.Behind)
            {
                bytes = journaled.Content;
                return true;
            }
        }
        bytes = [];
        return false;
    }

    /// <summary>
    /// Writes everything waiting, on the calling thread, and every file the journal holds changes of whole; true when
    /// nothing is left. A write that fails ends the flush (false) and stays queued for the worker.
    /// </summary>
    public bool Flush()
    {
        lock (m_Gate) return DrainHeld() && CompactAll();
    }

    /// <summary>
    /// Writes everything waiting to the disk, on the calling thread: a change in the journal is on disk as much as a
    /// file written whole. True when nothing is left; a write that fails ends it (false) and stays queued.
    /// </summary>
    public bool Persist() => Persist(hold: false);

    /// <summary>Whether journal saves handed over now wait for the next persist (a spin is going on).</summary>
    public bool Holding
    {
        get { lock (m_Lock) return System.Diagnostics.Stopwatch.GetTimestamp() < m_HoldUntil; }
    }

    /// <summary>
    /// <see cref="Persist()"/>; with <paramref name="hold"/>, the journal saves handed over after it wait for the next
    /// persist (or flush, or write at once), at most <see cref="PersistHold"/>: one write and one flush then carry
    /// them with what that persist brings.
    /// </summary>
    public bool Persist(bool hold)
    {
        lock (m_Gate)
        {
            bool done = DrainHeld();
            if (hold)
                lock (m_Lock)
                {
                    m_HoldUntil = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(PersistHold.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
                    Monitor.PulseAll(m_Lock);
                }
            return done;
        }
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
            lock (m_Lock)
            {
                m_Failing.Remove(path);
                m_Journaled.Remove(path);
            }
        }
    }

    /// <summary>Drops the waiting saves of the paths that match (the files are being deleted); none is half written.</summary>
    public void Discard(Func<string, bool> match)
    {
        lock (m_Gate)
        {
            bool journaled;
            lock (m_Lock)
            {
                m_Pending.RemoveAll(e => match(e.Path));
                ReleaseWaiting();
                journaled = m_Journaled.Values.Any(j => j.Behind);
                foreach (var path in m_Journaled.Keys.Where(match).ToList()) m_Journaled.Remove(path);
            }
            // The journal holds changes of those files and may go with them: the others are written whole first.
            if (journaled) CompactAll();
        }
    }

    /// <summary>The run ends: everything is written; what cannot be is reported and dropped.</summary>
    internal void Close()
    {
        lock (m_Gate)
        {
            bool done = DrainHeld() && CompactAll();
            lock (m_Lock)
            {
                m_Closed = true;
                if (!done) foreach (var e in m_Pending) EngineLog.Error($"SaveQueue: \"{e.Path}\" could not be written before the end and is lost.");
                m_Pending.Clear();
                ReleaseWaiting();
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
                WaitForQuiet();
                lock (m_Gate)
                {
                    result = WriteHead(worker: true);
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

    private void WaitForQuiet()
    {
        lock (m_Lock)
            while (true)
            {
                var wait = JournalWaitLeft();
                if (wait <= TimeSpan.Zero) return;
                // Woken early when a persist moves the hold.
                Monitor.Wait(m_Lock, wait);
            }
    }

    /// <summary>How long the head save still waits for quiet or for the hold to end (the lock held); zero: none.</summary>
    private TimeSpan JournalWaitLeft()
    {
        if (m_Pending.Count == 0 || !m_Pending[0].Journal) return TimeSpan.Zero;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (now < m_HoldUntil) return System.Diagnostics.Stopwatch.GetElapsedTime(now, m_HoldUntil);
        var quiet = JournalQuiet - System.Diagnostics.Stopwatch.GetElapsedTime(m_LastJournalSave, now);
        var longest = JournalMaxWait - System.Diagnostics.Stopwatch.GetElapsedTime(m_Pending[0].Queued, now);
        return quiet < longest ? quiet : longest;
    }

    /// <summary>
    /// Writes the head save (the gate held): null when there is none, else whether it was written. The worker's call
    /// leaves a head that must still wait (a hold set, or a save handed over, since it last looked) and answers true.
    /// </summary>
    private bool? WriteHead(bool worker = false)
    {
        Entry e;
        byte[] bytes;
        var batch = new List<(Entry Entry, byte[] Bytes)>();
        lock (m_Lock)
        {
            if (m_Pending.Count == 0) return null;
            if (worker && JournalWaitLeft() > TimeSpan.Zero) return true;
            e = m_Pending[0];
            e.InFlight = true;
            bytes = e.Bytes;
            batch.Add((e, bytes));
            // Every journal save waiting for the same folder behind it goes in the same write, in order.
            string folder = Path.GetDirectoryName(e.Path)!;
            for (int i = 1; e.Journal && i < m_Pending.Count && m_Pending[i].Journal && Path.GetDirectoryName(m_Pending[i].Path) == folder; i++)
            {
                m_Pending[i].InFlight = true;
                batch.Add((m_Pending[i], m_Pending[i].Bytes));
            }
        }
        Exception? error = null;
        bool lasting = false;
        Run(e.Context, () =>
        {
            try
            {
                if (e.Journal) WriteJournal(batch);
                else AtomicFile.Write(e.Path, bytes, e.KeepBackup, e.BackupMaxBytes);
            }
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
            foreach (var (written, _) in batch)
            {
                written.InFlight = false;
                // Bytes handed over while it was written replace none of these: only a save not in flight is replaced.
                written.Tried = true;
                if (error == null || lasting) m_Pending.Remove(written);
                if (error == null) m_Failing.Remove(written.Path);
            }
            ReleaseWaiting();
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

    /// <summary>
    /// Appends the changes the saves make to their folder's journal in one write and one flush (the gate held), then
    /// folds the journal into its files when it has grown too long.
    /// </summary>
    private void WriteJournal(List<(Entry Entry, byte[] Bytes)> batch)
    {
        DataFolder.CheckEntry(batch[0].Entry.Path);
        string journal = SaveJournal.PathFor(batch[0].Entry.Path);
        OpenJournal(batch[0].Entry.Path);
        // An entry that is no plain file (a link, a folder) or larger than a save may be is replaced whole, as a save
        // without the journal does.
        if (!batch.All(b => DataFile.KindOf(b.Entry.Path) switch
            {
                DataFileKind.Missing => true,
                DataFileKind.File => new FileInfo(b.Entry.Path).Length <= b.Entry.BackupMaxBytes,
                _ => false,
            }))
        {
            Compact(journal);
            foreach (var (e, bytes) in batch)
            {
                AtomicFile.Write(e.Path, bytes, e.KeepBackup, e.BackupMaxBytes);
                lock (m_Lock) m_Journaled.Remove(e.Path);
            }
            return;
        }
        var records = new MemoryStream();
        var made = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (e, bytes) in batch)
        {
            string path = e.Path;
            if (!made.TryGetValue(path, out var before))
            {
                lock (m_Lock) before = m_Journaled.TryGetValue(path, out var known) ? known.Content : null;
                before ??= DataFile.ReadAll(path, e.BackupMaxBytes) ?? [];
            }
            records.Write(SaveJournal.Record(Path.GetFileName(path), before, bytes));
            made[path] = bytes;
        }
        long length;
        lock (m_Lock) length = m_Journals.GetValueOrDefault(journal);
        if (DataFile.KindOf(journal) is not (DataFileKind.File or DataFileKind.Missing))
            throw new IOException($"\"{journal}\" is not a plain file.");
        DataFolder.EnsureRoot();
        Directory.CreateDirectory(Path.GetDirectoryName(journal)!);
        using (var stream = new FileStream(journal, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read))
        {
            // After a write that failed half way: what it left is cut off, so the records after it can be read.
            if (stream.Length != length) stream.SetLength(length);
            stream.Seek(length, SeekOrigin.Begin);
            records.Position = 0;
            records.CopyTo(stream);
            stream.Flush(flushToDisk: true);
            length = stream.Length;
        }
        JournalWrites++;
        lock (m_Lock)
        {
            m_Journals[journal] = length;
            foreach (var (e, bytes) in batch)
            {
                if (!m_Journaled.TryGetValue(e.Path, out var state)) m_Journaled[e.Path] = state = new Journaled();
                state.Content = bytes;
                state.KeepBackup = e.KeepBackup;
                state.BackupMaxBytes = e.BackupMaxBytes;
                state.Behind = true;
            }
        }
        if (length > CompactAt) Compact(journal);
    }

    /// <summary>
    /// Plays back the journal an earlier run left in the file's folder, once a run: its files read as it says. Whoever
    /// is about to delete files of that folder calls it first, so the files that stay are written whole before the
    /// journal goes.
    /// </summary>
    public void OpenJournal(string path)
    {
        string journal;
        try
        {
            DataFolder.CheckEntry(path);
            journal = SaveJournal.PathFor(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return; }
        lock (m_Lock)
            if (m_Journals.ContainsKey(journal)) return;
        // None yet: nothing to play back, and looked for again next time (only this run's saves make one). A read
        // then does not wait for the gate while the worker writes.
        if (DataFile.KindOf(journal) == DataFileKind.Missing) return;
        lock (m_Gate)
        {
            lock (m_Lock)
                if (m_Journals.ContainsKey(journal)) return;
            byte[]? bytes = null;
            try { bytes = DataFile.ReadAll(journal, long.MaxValue); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"SaveQueue: the journal \"{journal}\" could not be read: {e.Message}");
            }
            string folder = Path.GetDirectoryName(journal)!;
            int valid = 0;
            var played = bytes == null ? new Dictionary<string, byte[]>() : SaveJournal.Replay(bytes, name =>
            {
                try { return DataFile.ReadAll(Path.Join(folder, name), long.MaxValue); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            }, out valid);
            lock (m_Lock)
            {
                // Records follow the last whole one: what a kill cut short is written over.
                m_Journals[journal] = valid;
                foreach (var (name, content) in played) m_Journaled[Path.Join(folder, name)] = new Journaled { Content = content, Behind = true };
            }
        }
    }

    /// <summary>Folds every journal into its files (the gate held); false when a file could not be written.</summary>
    private bool CompactAll()
    {
        List<string> journals;
        lock (m_Lock) journals = m_Journals.Keys.ToList();
        try
        {
            foreach (var journal in journals) Compact(journal);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"SaveQueue: the journal could not be folded into its files: {e.Message}");
            return false;
        }
    }

    /// <summary>Writes whole every file of the journal's folder that is behind it, then removes the journal.</summary>
    private void Compact(string journal)
    {
        string folder = Path.GetDirectoryName(journal)!;
        List<(string Path, Journaled State, byte[] Content)> behind;
        lock (m_Lock)
            behind = m_Journaled.Where(p => p.Value.Behind && Path.GetDirectoryName(p.Key) == folder).Select(p => (p.Key, p.Value, p.Value.Content)).ToList();
        foreach (var (path, state, content) in behind)
        {
            AtomicFile.Write(path, content, state.KeepBackup, state.BackupMaxBytes);
            lock (m_Lock)
                if (ReferenceEquals(state.Content, content)) state.Behind = false;
        }
        if (File.Exists(journal)) File.Delete(journal);
        lock (m_Lock) m_Journals[journal] = 0;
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
        // The latest answers for the saves it drops.
        foreach (var e in m_Pending)
            if (latest[e.Path] != e && !e.InFlight && e.First < latest[e.Path].First) latest[e.Path].First = e.First;
        m_Pending.RemoveAll(e => !e.InFlight && latest[e.Path] != e);
        EngineLog.Warning($"SaveQueue: {CollapseAt} saves waited; each file keeps only its latest.");
    }
}
