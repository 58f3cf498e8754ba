using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;

namespace Corvanel.Bench.Boot;

/// <summary>
/// From process start to the lobby, on a fresh data folder (the first start on a device: the built-in backend starts,
/// a guest account is made, the profile created), against a bare .NET console program started the same way. Both
/// programs are built in Release before the first run. Each game run also writes a frame log; at the end the longest
/// frame between the first one and the lobby and the time from the intro's end to the lobby are printed (real
/// milliseconds). Headless frames are not paced, so a frame's length is its work; with a display (run under
/// xvfb-run) the game also runs in its window, where frames are paced and drawn, pictures taken and blurred.
/// </summary>
[MemoryDiagnoser(false)]
public class BootBench
{
    /// <summary>The object that exists once the lobby has been shown.</summary>
    public const string LobbyPath = "Canvas/ScreenHolder/MainMenuScreenView";

    /// <summary>"headless", and "window" when a display is there.</summary>
    [ParamsSource(nameof(Modes))]
    public string Mode { get; set; } = "headless";

    public static IEnumerable<string> Modes() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? new[] { "headless" } : new[] { "headless", "window" };

    private string m_Root, m_Game, m_Bare, m_DataDir, m_Script;
    private int m_Run;
    private readonly List<(double LongestFrame, int Frame, double IntroToLobby)> m_Boots = new();

    [GlobalSetup]
    public void Setup()
    {
        m_Root = FindRoot();
        Build(m_Root, "src/Desktop/Desktop.csproj");
        Build(m_Root, "bench/BareConsole/BareConsole.csproj");
        m_Game = Path.Combine(m_Root, "src/Desktop/bin/Release/net10.0/CorvanelSlots.dll");
        m_Bare = Path.Combine(m_Root, "bench/BareConsole/bin/Release/net10.0/BareConsole.dll");
        m_DataDir = Path.Combine(Path.GetTempPath(), "corvanel-boot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_DataDir);
        m_Script = Path.Combine(Path.GetTempPath(), "corvanel-boot-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(m_Script, $"waitfor {LobbyPath}\nquit\n");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (m_Boots.Count > 0)
        {
            var inv = CultureInfo.InvariantCulture;
            var worst = m_Boots.MaxBy(b => b.LongestFrame);
            Console.WriteLine(string.Format(inv,
                "boot ({6}), {0} runs: longest frame between the first and the lobby {1:0.0} ms mean, {2:0.0} ms worst (frame {3}); intro end to lobby {4:0} ms mean, {5:0} ms worst",
                m_Boots.Count, m_Boots.Average(b => b.LongestFrame), worst.LongestFrame, worst.Frame,
                m_Boots.Average(b => b.IntroToLobby), m_Boots.Max(b => b.IntroToLobby), Mode));
        }
        try { Directory.Delete(m_DataDir, true); } catch (IOException) { }
        File.Delete(m_Script);
    }

    [Benchmark(Baseline = true)]
    public void BareConsole() => Run(m_Bare);

    [Benchmark]
    public void BootToLobby()
    {
        var dir = Path.Combine(m_DataDir, (m_Run++).ToString(CultureInfo.InvariantCulture));
        var log = dir + ".frames.txt";
        var args = new List<string> { "--data-dir", dir, "--script", m_Script, "--frame-log", log };
        if (Mode != "window") args.InsertRange(0, new[] { "--headless", "--fast" });
        Run(m_Game, args.ToArray());
        var boot = ReadFrameLog(File.ReadAllLines(log));
        if (boot.HasValue) m_Boots.Add(boot.Value);
        File.Delete(log);
    }

    /// <summary>The longest frame after the first up to the one that showed the lobby, and the intro's end to the lobby.</summary>
    public static (double LongestFrame, int Frame, double IntroToLobby)? ReadFrameLog(IEnumerable<string> lines)
    {
        double introEnd = double.NaN, lobby = double.NaN, longest = 0;
        int longestFrame = -1;
        foreach (var line in lines)
        {
            var parts = line.Split(' ', 4);
            if (parts.Length < 4) continue;
            if (parts[0] == "log")
            {
                double at = double.Parse(parts[1], CultureInfo.InvariantCulture);
                if (parts[3] == MainContextBootstrap.IntroEndedLine && double.IsNaN(introEnd)) introEnd = at;
                else if (parts[3] == MainContextBootstrap.LobbyShownLine && double.IsNaN(lobby)) lobby = at;
            }
            else if (parts[0] == "frame")
            {
                // A frame's line follows its log lines: the frame that showed the lobby is the last one counted.
                int index = int.Parse(parts[1], CultureInfo.InvariantCulture);
                double length = double.Parse(parts[3], CultureInfo.InvariantCulture);
                if (index > 0 && length > longest) (longest, longestFrame) = (length, index);
                if (!double.IsNaN(lobby)) break;
            }
        }
        return double.IsNaN(lobby) || double.IsNaN(introEnd) ? null : (longest, longestFrame, lobby - introEnd);
    }

    internal static void Run(string dll, params string[] args) => Run(dll, null, args);

    /// <summary>Runs the program to its end with the environment variables given; it must exit with 0.</summary>
    internal static void Run(string dll, IDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start);
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} exited with {process.ExitCode}");
    }

    internal static void Build(string root, string project)
    {
        using var process = Process.Start(new ProcessStartInfo("dotnet", $"build -c Release -v q --nologo \"{Path.Combine(root, project)}\"")
        { RedirectStandardOutput = true });
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException("could not build " + project);
    }

    internal static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CorvanelSlots.slnx"))) return dir.FullName;
        throw new InvalidOperationException("run the benchmark from inside the repository");
    }
}
