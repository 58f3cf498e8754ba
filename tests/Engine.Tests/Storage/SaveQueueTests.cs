/*
 * Checks SaveQueue's background writer with saves that do not use the journal. Tests enqueue while
 * m_Disk holds the worker, look at what waits, then open the gate or write from their own thread
 * and compare the order of writes. The static AtomicFile.BeforeReplace hook notes each write in
 * m_Written on whichever thread performs it, so that list is guarded by a lock. The hook runs
 * before the file is replaced, so attempts that then fail are listed too.
 */
using System.Text;

namespace Corvanel.Engine.Tests.Storage;

/// <summary>The background writer: order, coalescing, reads of waiting saves, failures and the end of a run.</summary>
[Collection(SerialTests.Name)]
public class SaveQueueTests : DataFolderFixture
{
    private readonly SaveQueue m_Queue = new();
    private readonly ManualResetEventSlim m_Disk = new(false);
    private readonly List<string> m_Written = new();

    public SaveQueueTests()
    {
        // The worker waits for the test before each write; every write is recorded as file=text.
        m_Queue.WorkerGate = m_Disk;
        // A retry after 1 ms lets a test see many attempts quickly.
        m_Queue.RetryDelay = _ => TimeSpan.FromMilliseconds(1);
        AtomicFile.BeforeReplace = temp =>
        {
            // Drops the temporary name's first character and cuts at ".dat.", which leaves the
            // name that was given to Save.
            string name = Path.GetFileName(temp)[1..].Split(".dat.")[0];
            lock (m_Written) m_Written.Add(name + "=" + File.ReadAllText(temp));
        };
    }

    public override void Dispose()
    {
        AtomicFile.BeforeReplace = null;
        // Opened before Flush so the worker is no longer held while the queue empties.
        m_Disk.Set();
        m_Queue.Flush();
        base.Dispose();
    }

    private string[] Written()
    {
        lock (m_Written) return m_Written.ToArray();
    }

    private string PathOf(string name) => Path.Join(Root, "LocalStorage", name + ".dat");

    /// <summary>
    /// The failure hook can run on the worker, so the list is locked; without a list no hook is
    /// passed.
    /// </summary>
    private void Save(string name, string text, List<Exception> failures = null) =>
        m_Queue.Enqueue(PathOf(name), Encoding.UTF8.GetBytes(text), keepBackup: true, failed: failures == null ? null : e => { lock (failures) failures.Add(e); });

    private void WaitUntil(Func<bool> condition)
    {
        // An fsync beside a machine full of other writers can take seconds: the bound is for a hang.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the writer did not get there");
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void Saves_of_one_file_in_a_row_coalesce_to_the_latest_and_different_files_keep_their_order()
    {
        Save("profile", "p1");
        Save("profile", "p2");
        Save("record", "r1");
        Save("profile", "p3");
        Save("record", "r2");
        Save("record", "r3");
        // Six saves leave four entries: p2 replaces p1 and r3 replaces r2 as direct neighbours,
        // but p3 may not replace p2 across r1, since that would change the order between the
        // files.
        Assert.Equal(4, m_Queue.PendingCount);
        Assert.Empty(m_Written);

        m_Disk.Set();
        WaitUntil(() => m_Queue.PendingCount == 0);
        Assert.Equal(new[] { "profile=p2", "record=r1", "profile=p3", "record=r3" }, m_Written);
        Assert.Equal("p3", File.ReadAllText(PathOf("profile")));
        // The backup is the last content written before p3; p1 was replaced while waiting and
        // never reached the disk.
        Assert.Equal("p2", File.ReadAllText(PathOf("profile") + ".bak"));
    }

    [Fact]
    public void A_read_sees_the_latest_waiting_save_and_a_flush_writes_everything_on_the_calling_thread()
    {
        Save("profile", "p1");
        Save("record", "r1");
        Save("profile", "p2");
        // Two profile saves wait here, and the later one must answer.
        Assert.True(m_Queue.TryGetPending(PathOf("profile"), out var bytes));
        Assert.Equal("p2", Encoding.UTF8.GetString(bytes));
        Assert.False(m_Queue.TryGetPending(PathOf("other"), out _));

        Assert.True(m_Queue.Flush()); // the worker is still held
        Assert.Equal(new[] { "profile=p1", "record=r1", "profile=p2" }, m_Written);
        Assert.Equal(0, m_Queue.PendingCount);
        // Once written, a save is no longer pending, and readers have to go to the file.
        Assert.False(m_Queue.TryGetPending(PathOf("profile"), out _));
    }

    [Fact]
    public void A_failing_write_is_reported_once_retried_until_it_works_and_nothing_overtakes_it_the_last_state_wins()
    {
        var failures = new List<Exception>();
        Directory.CreateDirectory(PathOf("profile")); // a folder in the way: every write fails
        Save("profile", "p1", failures);
        Save("record", "r1", failures);
        m_Disk.Set();
        WaitUntil(() => Written().Length >= 5);
        Assert.All(Written(), w => Assert.Equal("profile=p1", w)); // the worker goes on trying meanwhile
        // Five or more attempts but one report: the hook is called for the first failure, not for
        // each retry.
        Assert.Single(failures);
        Assert.IsAssignableFrom<IOException>(failures[0]);
        // The record's own path is free; it is missing because it must wait behind the failing
        // profile.
        Assert.False(File.Exists(PathOf("record")));
        Assert.False(m_Queue.Flush());

        // Closed again so that p2 joins the queue while p1 and r1 still wait, giving the order p1,
        // r1, p2.
        m_Disk.Reset();
        Save("profile", "p2", failures); // a newer state while the older one still waits
        Directory.Delete(PathOf("profile"));
        m_Disk.Set();
        WaitUntil(() => m_Queue.PendingCount == 0);
        Assert.Equal("r1", File.ReadAllText(PathOf("record")));
        Assert.Equal("p2", File.ReadAllText(PathOf("profile")));
        Assert.Single(failures);
        // Distinct folds the repeated tries of p1 into one entry, so positions can be compared.
        var order = Written().Distinct().ToList();
        Assert.True(order.IndexOf("record=r1") > order.IndexOf("profile=p1"));
        Assert.True(order.IndexOf("profile=p2") > order.IndexOf("record=r1"));
    }

    [Fact]
    public async Task A_wait_for_a_file_s_saves_ends_when_its_latest_bytes_are_on_disk_not_before()
    {
        // With nothing waiting for the path there is nothing to wait for, and the task is already
        // complete.
        Assert.True(m_Queue.WhenWritten(PathOf("record")).IsCompleted);
        Save("profile", "p1");
        Save("record", "r1");
        var waited = m_Queue.WhenWritten(PathOf("record"));
        Save("record", "r2"); // replaces r1, so the wait is for r2
        Assert.True(m_Queue.WhenWritten(PathOf("other")).IsCompleted);
        // Running synchronously takes the list at the moment the wait ends; a later look could
        // include r2 even if the wait had ended too early.
        var seen = waited.ContinueWith(_ => Written(), TaskContinuationOptions.ExecuteSynchronously);
        // The delay must win, because the gate is still closed.
        Assert.NotSame(waited, await Task.WhenAny(waited, Task.Delay(200)));
        m_Disk.Set();
        Assert.Equal(new[] { "profile=p1", "record=r2" }, await seen.WaitAsync(TimeSpan.FromSeconds(60)));
    }

    [Fact]
    public async Task A_wait_ends_once_a_failing_save_has_been_tried_and_a_newer_save_of_it_is_waited_for_again()
    {
        Directory.CreateDirectory(PathOf("profile")); // every write fails
        Save("profile", "p1", new List<Exception>());
        m_Disk.Set();
        await m_Queue.WhenWritten(PathOf("profile")).WaitAsync(TimeSpan.FromSeconds(60));
        // The wait ended after a failed try while the save stays queued, so a completed wait does
        // not prove that the bytes are on disk.
        Assert.Equal(1, m_Queue.PendingCount);

        m_Disk.Reset();
        await Task.Delay(20); // the write in flight, if any, has ended
        Save("profile", "p2", new List<Exception>());
        var waited = m_Queue.WhenWritten(PathOf("profile"));
        // The wait that ended for p1 must not count for p2, which has not been tried yet.
        Assert.NotSame(waited, await Task.WhenAny(waited, Task.Delay(100)));
        Directory.Delete(PathOf("profile"));
        m_Disk.Set();
        await waited.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal("p2", File.ReadAllText(PathOf("profile")));
    }

    [Fact]
    public void A_failure_hook_that_throws_does_not_stop_the_writer()
    {
        Directory.CreateDirectory(PathOf("profile"));
        m_Queue.Enqueue(PathOf("profile"), "p1"u8.ToArray(), failed: _ => throw new InvalidOperationException("the hook broke"));
        m_Disk.Set();
        // A third attempt shows that the worker outlived the exception thrown by the hook.
        WaitUntil(() => Written().Length >= 3);
        Directory.Delete(PathOf("profile"));
        WaitUntil(() => m_Queue.PendingCount == 0);
        Assert.Equal("p1", File.ReadAllText(PathOf("profile")));
    }

    [Fact]
    public void A_save_written_at_once_comes_after_the_waiting_ones_and_is_not_overwritten_by_them()
    {
        Save("profile", "p1");
        Save("record", "r1");
        // The worker is held, so this call itself writes p1 and r1 before p2. Were p1 left
        // waiting, it would later replace the newer p2.
        m_Queue.WriteNow(PathOf("profile"), "p2"u8, keepBackup: true);
        Assert.Equal(new[] { "profile=p1", "record=r1", "profile=p2" }, m_Written);
        Assert.Equal("p2", File.ReadAllText(PathOf("profile")));
    }

    [Fact]
    public void The_end_of_a_run_writes_what_waits_though_the_worker_is_held()
    {
        var runtime = new Runtime();
        try
        {
            DataFolder.Override(Root);
            // The gate stays closed until after the runtime is disposed, so the file can only come
            // from Dispose and not from the worker.
            SaveQueue.Current.WorkerGate = m_Disk;
            SaveQueue.Current.Enqueue(PathOf("profile"), "p1"u8.ToArray(), keepBackup: true);
            Assert.False(File.Exists(PathOf("profile")));
        }
        finally { runtime.Dispose(); }
        Assert.Equal("p1", File.ReadAllText(PathOf("profile")));
    }
}
