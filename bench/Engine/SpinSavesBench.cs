using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;

namespace Corvanel.Bench.Engine;

/// <summary>
/// A spin's saves as the game hands them over: the crash record with the win, the profile at the spin's end, the
/// record cleared, the profile at the next spin's start (a 29 KB profile with its balance and counters changed). Through
/// the journal and persisted (in one write as the writer's hold makes it, or in two: the end, then the next press),
/// against the plain way: each file written whole with its backup copy, as the writer did.
/// At the end the bytes and flushes to the disk per spin are printed for both.
/// </summary>
[MemoryDiagnoser(false)]
public class SpinSavesBench
{
    private string m_Root;
    private SaveQueue m_Queue;
    private int m_Spin;
    private long m_PlainSpins, m_JournalSpins, m_PlainBytes;

    [GlobalSetup]
    public void Setup()
    {
        m_Root = Path.Combine(Path.GetTempPath(), "corvanel-spin-saves-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(m_Root);
        m_Queue = new SaveQueue { JournalQuiet = TimeSpan.Zero, JournalMaxWait = TimeSpan.Zero };
        AtomicFile.Write(PathOf("UserProfileVo"), Profile(0), keepBackup: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        string journal = Path.Combine(m_Root, "LocalStorage", SaveJournal.FileName);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "plain: {0:0.0} KB and 8 flushes a spin; journal: {1} spins, journal now {2:0.0} KB",
            m_PlainSpins == 0 ? 0 : m_PlainBytes / 1024.0 / m_PlainSpins, m_JournalSpins, File.Exists(journal) ? new FileInfo(journal).Length / 1024.0 : 0));
        m_Queue.Flush();
        DataFolder.Override(null);
        try { Directory.Delete(m_Root, true); } catch (IOException) { }
    }

    private string PathOf(string id) => Path.Combine(m_Root, "LocalStorage", id + ".dat");

    /// <summary>A profile-like text of about 29 KB whose balance and counters move with the spin.</summary>
    private static byte[] Profile(int spin)
    {
        var text = new StringBuilder("{\"Inventory\":{\"Currency\":{\"m_List\":[{\"m_ID\":0,\"m_Count\":").Append(10_000_000 - spin * 1000).Append("}]}},\"Slots\":[");
        for (int i = 0; i < 300; i++)
            text.Append("{\"SlotId\":\"SlotDef").Append(i).Append("\",\"Spins\":").Append(i == 7 ? spin : i).Append(",\"Bet\":").Append(i * 1000).Append("},");
        text.Append("{}],\"Quests\":[");
        for (int i = 0; i < 200; i++) text.Append("{\"Id\":").Append(i).Append(",\"Progress\":").Append(i == 60 ? spin % 50 : 0).Append("},");
        return Encoding.UTF8.GetBytes(text.Append("{}]}").ToString());
    }

    private static byte[] Record(long win) => Encoding.UTF8.GetBytes($"{{\"sid\":\"SlotDefSizzling\",\"c\":9999000,\"v\":{win},\"l\":12,\"ec\":340,\"et\":12040,\"did\":\"a1b2\",\"sv\":41,\"ps\":40}}");

    private (string Path, byte[] Bytes)[] Saves()
    {
        int spin = ++m_Spin;
        var end = Profile(spin);
        return [(PathOf("crs"), Record(500)), (PathOf("UserProfileVo"), end), (PathOf("crs"), Record(0)), (PathOf("UserProfileVo"), Profile(spin + 1))];
    }

    [Benchmark(Baseline = true)]
    public void WholeFilesWithBackups()
    {
        foreach (var (path, bytes) in Saves())
        {
            // The backup copy is the file as it was: its length is written again beside the new bytes.
            long before = File.Exists(path) ? new FileInfo(path).Length : 0;
            AtomicFile.Write(path, bytes, keepBackup: true);
            m_PlainBytes += bytes.Length + before;
        }
        m_PlainSpins++;
    }

    /// <summary>The spin's saves held for the next press: the win, the end and the next stake in one write and flush.</summary>
    [Benchmark]
    public void ThroughTheJournal()
    {
        foreach (var (path, bytes) in Saves()) m_Queue.Enqueue(path, bytes, keepBackup: true, journal: true);
        m_Queue.Persist();
        m_JournalSpins++;
    }

    /// <summary>Without the hold: the win and the end in a write of their own after the press's write.</summary>
    [Benchmark]
    public void ThroughTheJournalPressAndEnd()
    {
        var saves = Saves();
        foreach (var (path, bytes) in saves[..3]) m_Queue.Enqueue(path, bytes, keepBackup: true, journal: true);
        m_Queue.Persist();
        m_Queue.Enqueue(saves[3].Path, saves[3].Bytes, keepBackup: true, journal: true);
        m_Queue.Persist();
        m_JournalSpins++;
    }
}
