using System.Diagnostics;

namespace Corvanel.Engine.Raylib.Tests;

/// <summary>The built game run as its own process, as a player or a script would start it.</summary>
internal static class GameProcess
{
    public static readonly string Repository = FindRepository();

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CorvanelSlots.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Whether a window can be opened here: a display, or Xvfb to make one.</summary>
    public static bool CanOpenWindow => HasDisplay || XvfbServer.Program != null;

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// Runs the game with the arguments; with a window and no display, on an Xvfb display of its own. Output is
    /// stdout and stderr.
    /// </summary>
    public static (int Code, string Output) Run(bool window, params string[] args)
    {
        if (!window || HasDisplay) return Run(display: null, args);
        using var server = XvfbServer.Start();
        return Run(server, args);
    }

    /// <summary>Runs the game on the given display (null: the environment's).</summary>
    public static (int Code, string Output) Run(XvfbServer display, params string[] args) => RunProcess(StartInfo(display, args), TimeSpan.FromMinutes(3));

    /// <summary>How the built game is started with the arguments, its output read back (display null: the environment's).</summary>
    public static ProcessStartInfo StartInfo(XvfbServer display, params string[] args)
    {
        string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        string game = Path.Combine(Repository, "src", "Desktop", "bin", configuration, "net10.0", "CorvanelSlots.dll");
        Assert.True(File.Exists(game), "the game is not built: " + game);
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        display?.Apply(start);
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>Runs a process to its end or the limit (then kills it); output is stdout and stderr.</summary>
    public static (int Code, string Output) RunProcess(ProcessStartInfo start, TimeSpan limit)
    {
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (process.ExitCode, output.GetAwaiter().GetResult() + errors.GetAwaiter().GetResult());
    }

    /// <summary>A plain start says nothing of the game's inner choices at the default log level.</summary>
    public static void AssertNoChatter(string output)
    {
        Assert.DoesNotContain("I have chosen text", output);
        Assert.DoesNotContain("not prepared", output);
    }
}
