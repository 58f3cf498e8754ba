using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Corvanel.Bench.Boot;

/// <summary>
/// From process start to the lobby, headless, on a fresh data folder (the first start on a device: the built-in
/// backend starts, a guest account is made, the profile created), against a bare .NET console program started the
/// same way. Both programs are built in Release before the first run.
/// </summary>
[MemoryDiagnoser(false)]
public class BootBench
{
    /// <summary>The object that exists once the lobby has been shown.</summary>
    public const string LobbyPath = "Canvas/ScreenHolder/MainMenuScreenView";

    private string m_Root, m_Game, m_Bare, m_DataDir, m_Script;
    private int m_Run;

    [GlobalSetup]
    public void Setup()
    {
        m_Root = FindRoot();
        Build("src/Desktop/Desktop.csproj");
        Build("bench/BareConsole/BareConsole.csproj");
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
        try { Directory.Delete(m_DataDir, true); } catch (IOException) { }
        File.Delete(m_Script);
    }

    [Benchmark(Baseline = true)]
    public void BareConsole() => Run(m_Bare);

    [Benchmark]
    public void BootToLobby() =>
        Run(m_Game, "--headless", "--fast", "--data-dir", Path.Combine(m_DataDir, (m_Run++).ToString()), "--script", m_Script);

    private static void Run(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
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

    private void Build(string project)
    {
        using var process = Process.Start(new ProcessStartInfo("dotnet", $"build -c Release -v q --nologo \"{Path.Combine(m_Root, project)}\"")
        { RedirectStandardOutput = true });
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException("could not build " + project);
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CorvanelSlots.slnx"))) return dir.FullName;
        throw new InvalidOperationException("run the benchmark from inside the repository");
    }
}
