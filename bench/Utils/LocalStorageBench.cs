using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Game.Utils;

namespace Corvanel.Bench.Utils;

/// <summary>
/// Saving the 64 KB profile: LocalStorage.Save (temporary file, flush to disk, replace, keep a backup) against a plain
/// File.WriteAllText of the same text, which may lose the file on a crash mid-write.
/// </summary>
public class LocalStorageBench
{
    private string m_Text;
    private string m_Folder;
    private string m_PlainFile;

    [GlobalSetup]
    public void Setup()
    {
        m_Text = ProfileText.Make();
        m_Folder = Path.Join(Path.GetTempPath(), "corvanel-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(m_Folder);
        m_PlainFile = Path.Join(m_Folder, "plain.dat");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DataFolder.Override(null);
        Directory.Delete(m_Folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void PlainWriteAllText() => File.WriteAllText(m_PlainFile, m_Text);

    [Benchmark]
    public void AtomicFlushedSave() => LocalStorage.Save("UserProfileVo", m_Text);
}
