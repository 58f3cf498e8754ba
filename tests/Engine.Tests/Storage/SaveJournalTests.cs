/*
 * Checks the per-folder journal that SaveQueue writes for saves enqueued with journal: true, which
 * holds changes instead of whole files. A new SaveQueue over the same folder stands for the next
 * run, and leaving the old one unflushed stands for a kill. Persist puts waiting saves on disk
 * through the journal, while Flush makes the files whole and removes it. Between the two a file
 * can lag behind its journal, so tests compare contents through Read, which asks the queue first.
 */
using System.Text;

namespace Corvanel.Engine.Tests.Storage;

/// <summary>Often saved files written as changes to their folder's journal: size, batching, kills, and what ends it.</summary>
[Collection(SerialTests.Name)]
public class SaveJournalTests : DataFolderFixture
{
    /// <summary>
    /// Kept so that Dispose can write out what still waits before the fixture is torn down.
    /// </summary>
    private readonly List<SaveQueue> m_Queues = new();
    private int m_WholeWrites;

    /// <summary>
    /// Counts files rewritten whole. The hook can run on a queue's worker as well as on the test's
    /// thread, hence the interlocked increment.
    /// </summary>
    public SaveJournalTests() => AtomicFile.BeforeReplace = _ => Interlocked.Increment(ref m_WholeWrites);

    public override void Dispose()
    {
        // The hook is static, so left in place it would go on counting for later tests.
        AtomicFile.BeforeReplace = null;
        foreach (var queue in m_Queues) queue.Persist();
        base.Dispose();
    }

    /// <summary>A run's queue; its worker writes at once unless held.</summary>
    private SaveQueue NewRun(ManualResetEventSlim held = null)
    {
        var queue = new SaveQueue { JournalQuiet = TimeSpan.Zero, JournalMaxWait = TimeSpan.Zero, WorkerGate = held };
        m_Queues.Add(queue);
        return queue;
    }

    private string PathOf(string name) => Path.Join(Root, "LocalStorage", name + ".dat");

    private string JournalPath => Path.Join(Root, "LocalStorage", SaveJournal.FileName);

    private void Save(SaveQueue queue, string name, string text) =>
        queue.Enqueue(PathOf(name), Encoding.UTF8.GetBytes(text), keepBackup: true, journal: true);

    /// <summary>
    /// Pending bytes win over the file, because a queue also answers here with content that so far
    /// is only in the journal. Null means neither place knows the path.
    /// </summary>
    private static string Read(SaveQueue queue, string path) =>
        queue.TryGetPending(path, out var bytes) ? Encoding.UTF8.GetString(bytes) : File.Exists(path) ? File.ReadAllText(path) : null;

    /// <summary>A profile-like text of about 29 KB: counters and balances spread through it.</summary>
    private static string Profile(long coins, int spins, int quest)
    {
        // The three arguments land far apart: coins near the start, spins in slot 7 of 300, quest
        // in entry 60 of 100. A delta must therefore handle several distant edits, not one changed
        // stretch.
        var text = new StringBuilder("{\"Inventory\":{\"Currency\":{\"m_List\":[{\"m_ID\":0,\"m_Count\":").Append(coins).Append("}]}},\"Slots\":[");
        for (int i = 0; i < 300; i++)
            text.Append("{\"SlotId\":\"SlotDef").Append(i).Append("\",\"Spins\":").Append(i == 7 ? spins : i).Append(",\"Bet\":").Append(i * 1000).Append("},");
        text.Append("{}],\"Quests\":[");
        for (int i = 0; i < 100; i++) text.Append("{\"Id\":").Append(i).Append(",\"Progress\":").Append(i == 60 ? quest : 0).Append("},");
        return text.Append("{}]}").ToString();
    }

    /// <summary>
    /// The pairs cover no change, numbers that lose or gain digits (100000 to 99000 shifts all
    /// later text by one byte), an empty side, and two short unlike texts.
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        { Profile(100_000, 5, 1), Profile(100_000, 5, 1) },
        { Profile(100_000, 5, 1), Profile(99_000, 6, 2) },
        { Profile(999, 9, 9), Profile(1_000_000, 10, 10) }, // every changed number grows
        { Profile(1_000_000, 10, 10), Profile(999, 9, 9) },
        { "", Profile(1, 1, 1) },
        { Profile(1, 1, 1), "" },
        { "abc", "xyz and more" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_plays_back_to_the_new_content_and_costs_little_where_little_changed(string before, string after)
    {
        var old = Encoding.UTF8.GetBytes(before);
        var made = Encoding.UTF8.GetBytes(after);
        var delta = new MemoryStream();
        SaveJournal.WriteDelta(delta, old, made);
        Assert.Equal(made, SaveJournal.Apply(old, delta.ToArray(), made.Length));
        // The size limit holds only between two long texts; going from empty to a profile has to
        // carry the whole text.
        if (old.Length > 1000 && made.Length > 1000) Assert.True(delta.Length < 200, $"{delta.Length} bytes for a few changed numbers");

        // The same change as a full record: Replay asks the callback for the named file's old
        // bytes and returns the new ones under that name.
        var played = SaveJournal.Replay(SaveJournal.Record("p.dat", old, made), _ => old);
        Assert.Equal(made, played["p.dat"]);
    }

    [Fact]
    public void Saves_waiting_together_go_in_one_journal_write_and_a_later_run_reads_them_back()
    {
        var first = NewRun();
        Save(first, "profile", Profile(100_000, 0, 0));
        Assert.True(first.Flush()); // whole, as a run starts from
        // The baseline is taken after the first run's whole write, so later growth can only come
        // from the second run.
        int whole = m_WholeWrites;
        long length = new FileInfo(PathOf("profile")).Length;

        // This gate is never opened, so the four saves cannot trickle out through the worker;
        // Persist writes them together despite it.
        using var held = new ManualResetEventSlim(false);
        var run = NewRun(held);
        Save(run, "record", "win 500");
        Save(run, "profile", Profile(99_000, 1, 0));
        Save(run, "record", "win 0");
        Save(run, "profile", Profile(99_500, 1, 1));
        Assert.True(run.Persist());
        Assert.Equal(1, run.JournalWrites);
        Assert.Equal(whole, m_WholeWrites); // no file rewritten whole
        Assert.True(new FileInfo(JournalPath).Length < 1000, "the journal holds the changes, not the files");
        // The file still has its old length, so the new content read below comes through the
        // queue.
        Assert.Equal(length, new FileInfo(PathOf("profile")).Length);
        Assert.Equal(Profile(99_500, 1, 1), Read(run, PathOf("profile")));

        // Killed here: the next run reads what the journal says.
        var next = NewRun();
        Assert.Equal(Profile(99_500, 1, 1), Read(next, PathOf("profile")));
        Assert.Equal("win 0", Read(next, PathOf("record")));
        // Flushed, the files are whole again and the journal is gone.
        Assert.True(next.Flush());
        Assert.False(File.Exists(JournalPath));
        Assert.Equal(Profile(99_500, 1, 1), File.ReadAllText(PathOf("profile")));
        Assert.Equal("win 0", File.ReadAllText(PathOf("record")));
        // The backup is the first run's content: 99,000 and 99,500 had lived only in the journal,
        // so the fold replaced 100,000 directly.
        Assert.Equal(Profile(100_000, 0, 0), File.ReadAllText(PathOf("profile") + AtomicFile.BackupSuffix));
    }

    [Fact]
    public void A_spins_later_saves_ride_in_the_next_presss_write_and_go_alone_once_the_hold_is_over()
    {
        var run = NewRun();
        // Far longer than the loop takes, so the worker has no chance to write between presses.
        run.PersistHold = TimeSpan.FromMinutes(5);
        for (int spin = 1; spin <= 3; spin++)
        {
            // The press: the stake, on disk before the spin goes on.
            Save(run, "profile", Profile(100_000 - spin * 1000, spin, 0));
            Assert.True(run.Persist(hold: true));
            Assert.True(run.Holding);
            // The win and the spin's end: the worker leaves them for the next press.
            Save(run, "record", "win " + spin);
            Save(run, "profile", Profile(100_000 - spin * 1000 + 500, spin, spin));
            Save(run, "record", "win 0");
            // Gives a worker that ignored the hold time to show itself.
            Thread.Sleep(50);
            // Three wait, not two: the profile save between the two record saves keeps them from
            // merging.
            Assert.True(3 == run.PendingCount, $"spin {spin}: pending {run.PendingCount}, writes {run.JournalWrites}");
            // One write per press: each Persist takes the three saves left by the spin before
            // along with the new stake.
            Assert.Equal(spin, run.JournalWrites);
        }
        // Play stops: once the hold is over the worker writes what waits, in one write.
        run.PersistHold = TimeSpan.FromMilliseconds(50);
        Save(run, "profile", Profile(1, 4, 0));
        Assert.True(run.Persist(hold: true));
        Save(run, "record", "win 4");
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (run.PendingCount > 0 && DateTime.UtcNow < deadline) Thread.Sleep(10);
        Assert.Equal(0, run.PendingCount);
        Assert.False(run.Holding);
        // Three presses in the loop, the fourth press, and the worker's single write after the
        // hold make 5.
        Assert.Equal(5, run.JournalWrites);
        Assert.Equal("win 4", Read(NewRun(), PathOf("record")));
    }

    [Fact]
    public void A_kill_anywhere_in_a_journal_write_leaves_a_state_that_some_save_left()
    {
        var run = NewRun();
        Save(run, "profile", Profile(100_000, 0, 0));
        Assert.True(run.Flush());
        // A spin after another: the record, then the profile.
        var moments = new List<(string Record, string Profile)> { (null, Profile(100_000, 0, 0)) };
        // Each save adds one state, so the list ends with 1 + 4 * 2 = 9 states in the order they
        // were made.
        for (int spin = 1; spin <= 4; spin++)
        {
            Save(run, "record", "win " + spin);
            // Right after a record save the profile is still the one from the state before.
            moments.Add(("win " + spin, moments[^1].Profile));
            Save(run, "profile", Profile(100_000 - spin * 100, spin, spin));
            moments.Add(("win " + spin, Profile(100_000 - spin * 100, spin, spin)));
            Assert.True(run.Persist());
        }
        var journal = File.ReadAllBytes(JournalPath);
        int seen = 0;
        // Every prefix, from empty to complete, stands for a kill at that byte.
        for (int cut = 0; cut <= journal.Length; cut++)
        {
            File.WriteAllBytes(JournalPath, journal[..cut]);
            var next = NewRun();
            var state = (Read(next, PathOf("record")), Read(next, PathOf("profile")));
            int at = moments.IndexOf(state);
            // IndexOf gives -1 for a state no save left, which fails too because seen starts at 0.
            // A longer prefix may never give an older state.
            Assert.True(at >= seen, $"cut at {cut}: a state no save left, or an older one than a shorter cut gave");
            seen = at;
        }
        // The complete journal must give the last state, index 8.
        Assert.Equal(moments.Count - 1, seen);

        // Saves after a cut-short record land where a reader finds them.
        File.WriteAllBytes(JournalPath, journal[..^3]);
        var after = NewRun();
        // Losing three bytes spoils only the last record, spin 4's profile, so spin 3's 100,000 -
        // 300 is read.
        Assert.Equal(Profile(100_000 - 300, 3, 3), Read(after, PathOf("profile")));
        Save(after, "profile", Profile(1, 5, 5));
        Assert.True(after.Persist());
        Assert.Equal(Profile(1, 5, 5), Read(NewRun(), PathOf("profile")));
    }

    [Fact]
    public void A_journal_past_its_bound_is_folded_into_the_files()
    {
        var run = NewRun();
        int whole = m_WholeWrites;
        // Changes of a few KB each: the bound is reached within a few dozen saves.
        for (int i = 0; m_WholeWrites == whole && i < 200; i++)
        {
            // The 4000 trailing letters change every turn, so no delta can reuse them and the
            // journal grows by at least that much per save. The limit of 200 turns ends the loop
            // if folding never happens.
            Save(run, "profile", Profile(i, i, i) + new string((char)('a' + i % 26), 4000));
            Assert.True(run.Persist());
        }
        Assert.True(m_WholeWrites > whole, "the journal was never folded");
        Assert.False(File.Exists(JournalPath) && new FileInfo(JournalPath).Length > SaveQueue.CompactAt);
        // Reads the file directly, as folding must leave the latest content in the file itself.
        Assert.Equal(Read(run, PathOf("profile")), File.ReadAllText(PathOf("profile")));
        // Journaling must go on working after a fold, for a later run as well.
        Save(run, "profile", "after");
        Assert.True(run.Persist());
        Assert.Equal("after", Read(NewRun(), PathOf("profile")));
    }

    [Fact]
    public void A_file_written_at_once_or_cleared_is_not_brought_back_by_the_journal()
    {
        var run = NewRun();
        Save(run, "profile", Profile(5, 5, 5));
        Save(run, "record", "win 9");
        Assert.True(run.Persist());
        Save(run, "profile", Profile(6, 6, 6));
        Assert.True(run.Persist());

        // Writes 5 while the journal's latest is 6, so a journal played over the file would show.
        run.WriteNow(PathOf("profile"), Encoding.UTF8.GetBytes(Profile(5, 5, 5)), keepBackup: true);
        // Discard drops the queue's and the journal's knowledge of the path; removing the file
        // itself is left to the caller.
        run.Discard(p => p == PathOf("record"));
        File.Delete(PathOf("record"));

        var next = NewRun();
        Assert.Equal(Profile(5, 5, 5), Read(next, PathOf("profile")));
        Assert.Null(Read(next, PathOf("record")));
    }

    [Fact]
    public void Files_kept_while_their_folder_is_emptied_keep_what_an_earlier_run_left_in_the_journal()
    {
        var killed = NewRun();
        killed.WriteNow(PathOf("other"), "gone"u8);
        Save(killed, "profile", Profile(7, 7, 7));
        Assert.True(killed.Persist());

        // The next run empties the folder but for the profile, before it has read anything.
        var next = NewRun();
        // This queue has read nothing yet, so the journal must be opened before Discard or the
        // killed run's profile would not be known as something to keep.
        next.OpenJournal(PathOf("profile"));
        // The predicate picks what to drop, so the profile is the one path kept.
        next.Discard(p => p != PathOf("profile"));
        // The prefix test also spares names that extend the profile's, such as its backup.
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(PathOf("profile"))!).Where(f => !f.StartsWith(PathOf("profile"), StringComparison.Ordinal)))
            File.Delete(file);

        var after = NewRun();
        Assert.Equal(Profile(7, 7, 7), Read(after, PathOf("profile")));
        Assert.Null(Read(after, PathOf("other")));
    }

    [Fact]
    public void A_record_naming_a_file_outside_its_folder_is_passed_over()
    {
        // The record is well formed and only its name leads out of the folder; Replay must leave
        // it out of the result without throwing.
        var record = SaveJournal.Record("../escape.dat", [], "x"u8);
        Assert.Empty(SaveJournal.Replay(record, _ => null));
    }
}
