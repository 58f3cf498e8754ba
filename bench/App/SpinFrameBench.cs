using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Corvanel.Bench.Boot;

namespace Corvanel.Bench.App;

/// <summary>
/// A minute of auto-play on the classic machine, headless and unpaced (so a frame's length is its work), from a fresh
/// data folder: the game's saves handed to the background writer against every save written in its own frame, the
/// way before the writer (CORVANEL_SAVES_IN_FRAME=1). Each run writes a frame log; at the end the frames of the
/// auto-play after its first 10 s are cut into windows of one spin's length (frames / spins played) and the longest
/// frame of each window is printed: median, 90th percentile and worst, with the frames over 8 ms and 16.7 ms per
/// spin. The measured time is the whole run's.
/// </summary>
[MemoryDiagnoser(false)]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class SpinFrameBench
{
    public const string MachinePath = "Canvas/ScreenHolder/LevelScreenView/MachineHolder/Machine/BottomBar/Spin";
    private const string ConsentPath = "Canvas/ScreenHolder/GDPRScreenView/Panel/AcceptButton";
    private const string GuestPath = "Canvas/ScreenHolder/LoadGameLoginScript/GuestButton";
    public const int AutoPlaySeconds = 60, WarmUpSeconds = 10;

    private string m_Game, m_DataDir, m_Script, m_FirstStart, m_Seed;
    private int m_Run;
    private readonly List<double> m_Longest = new();
    private int m_Spins, m_Over8, m_Over16;

    [GlobalSetup]
    public void Setup()
    {
        string root = BootBench.FindRoot();
        BootBench.Build(root, "src/Desktop/Desktop.csproj");
        m_Game = Path.Combine(root, "src/Desktop/bin/Release/net10.0/CorvanelSlots.dll");
        m_DataDir = Path.Combine(Path.GetTempPath(), "corvanel-spins-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_DataDir);
        m_Script = m_DataDir + ".txt";
        m_FirstStart = m_DataDir + ".first.txt";
        m_Seed = Path.Combine(root, "docs/scripts/tutorial-done.py");
        // A returning player past the onboarding: a first start answers the consent, the seed marks the tutorial done.
        File.WriteAllText(m_FirstStart, $"waitfor {BootBench.LobbyPath}\nwaitfor {ConsentPath}\nclick {ConsentPath}\nwait 1s\nquit\n");
        // The tile at the lobby's top left is the classic machine; the tester key A starts auto-play.
        File.WriteAllText(m_Script, $"waitclickable {GuestPath}\nclick {GuestPath}\nwaitfor {BootBench.LobbyPath}\nwait 1s\nclick 146 154\nwaitfor {MachinePath}\nwait 2s\nkey A\nwait {AutoPlaySeconds}s\nquit\n");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (m_Longest.Count > 0)
        {
            var sorted = m_Longest.Order().ToList();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "auto-play, {0} spins: a spin's longest frame {1:0.00} ms median, {2:0.00} ms at the 90th percentile, {3:0.00} ms worst; frames over 8 ms {4:0.00} a spin, over 16.7 ms {5:0.00} a spin",
                m_Spins, sorted[sorted.Count / 2], sorted[(int)(sorted.Count * 0.9)], sorted[^1], (double)m_Over8 / m_Spins, (double)m_Over16 / m_Spins));
        }
        try { Directory.Delete(m_DataDir, true); } catch (IOException) { }
        File.Delete(m_Script);
        File.Delete(m_FirstStart);
    }

    [Benchmark(Baseline = true)]
    public void SavesInTheFrame() => Play(inFrame: true);

    [Benchmark]
    public void SavesOnTheWorker() => Play(inFrame: false);

    private void Play(bool inFrame)
    {
        var dir = Path.Combine(m_DataDir, (m_Run++).ToString(CultureInfo.InvariantCulture));
        var log = dir + ".frames.txt";
        BootBench.Run(m_Game, "--headless", "--fast", "--developer", "--data-dir", dir, "--script", m_FirstStart);
        Seed(dir);
        BootBench.Run(m_Game, new Dictionary<string, string> { ["CORVANEL_SAVES_IN_FRAME"] = inFrame ? "1" : "0" },
            "--headless", "--fast", "--developer", "--data-dir", dir, "--script", m_Script, "--frame-log", log);
        var frames = File.ReadLines(log).Select(l => l.Split(' ')).Where(p => p.Length == 4 && p[0] == "frame")
            .Select(p => double.Parse(p[3], CultureInfo.InvariantCulture)).ToList();
        // The auto-play is the script's last part: its frames end the log.
        var play = frames.Skip(Math.Max(0, frames.Count - (AutoPlaySeconds - WarmUpSeconds) * 60)).ToList();
        int spins = SpinsPlayed(Path.Combine(dir, "LocalStorage", "UserProfileVo.dat")) * (AutoPlaySeconds - WarmUpSeconds) / AutoPlaySeconds;
        if (spins < 1) throw new InvalidOperationException("no spin was played");
        int window = Math.Max(1, play.Count / spins);
        for (int i = 0; i + window <= play.Count; i += window) m_Longest.Add(play.Skip(i).Take(window).Max());
        m_Spins += spins;
        m_Over8 += play.Count(f => f > 8);
        m_Over16 += play.Count(f => f > 1000.0 / 60);
        Directory.Delete(dir, true);
        File.Delete(log);
    }

    private void Seed(string dir)
    {
        using var seed = System.Diagnostics.Process.Start("python3", new[] { m_Seed, dir });
        seed.WaitForExit();
        if (seed.ExitCode != 0) throw new InvalidOperationException("the tutorial seed failed");
    }

    /// <summary>The classic machine's spin count in the saved profile.</summary>
    private static int SpinsPlayed(string profile)
    {
        const string key = "\"SlotId\":\"SlotDefSizzling\",\"Spins\":";
        string text = File.ReadAllText(profile);
        int at = text.IndexOf(key, StringComparison.Ordinal);
        if (at < 0) return 0;
        at += key.Length;
        int end = at;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        return int.Parse(text.AsSpan(at, end - at), CultureInfo.InvariantCulture);
    }
}
