/*
 * Runs HostLauncher.Run inside the test process and judges it by its exit code, the host it made
 * and the frame log it wrote. The boot callback given to each run stands in for the game: it
 * builds a small scene, adds a system, captures the host or throws. Scripts and logs go to a
 * folder made in the constructor and deleted in Dispose.
 */
namespace Corvanel.Engine.Raylib.Tests;

/// <summary>The exit codes of a headless run: what CI and tools rely on.</summary>
public sealed class HostLauncherTests : IDisposable
{
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "corvanel-run-" + Guid.NewGuid().ToString("N"));

    public HostLauncherTests() => Directory.CreateDirectory(m_Dir);

    public void Dispose() => Directory.Delete(m_Dir, recursive: true);

    /// <summary>
    /// Each call overwrites the same s.txt, so a script must have been played before the next one
    /// is written.
    /// </summary>
    private string ScriptFile(string text)
    {
        var f = Path.Combine(m_Dir, "s.txt");
        File.WriteAllText(f, text);
        return f;
    }

    /// <summary>
    /// The boot puts one object, Play, under a canvas, which gives the click scripts their target,
    /// Canvas/Play.
    /// </summary>
    private static int Launch(params string[] args) =>
        HostLauncher.Run(args, null, (host, _) => SceneObject.CreateUI("Play", Canvas.Create().SceneObject));

    [Fact]
    public void AHeadlessRunEndsNormally() => Assert.Equal(HostLauncher.ExitOk, Launch("--headless", "--frames", "5"));

    [Fact]
    public void AFrameLogHasEveryFrameInOrderAndTheLogLinesOfTheRun()
    {
        var file = Path.Combine(m_Dir, "frames.txt");
        // The added system logs one Debug line per frame, which the last assertion counts in the
        // file.
        int code = HostLauncher.Run(new[] { "--headless", "--frames", "3", "--frame-log", file }, null,
            (host, _) => host.Runtime.AddSystem(FramePhase.PostUpdate, 0, () => EngineLog.Debug("tick " + Time.FrameCount)));
        Assert.Equal(HostLauncher.ExitOk, code);
        var lines = File.ReadAllLines(file);
        // A frame line is split at spaces: field 1 is the frame number, counted from 0, and field
        // 2 its start time.
        var frames = lines.Where(l => l.StartsWith("frame ", StringComparison.Ordinal)).Select(l => l.Split(' ')).ToArray();
        Assert.Equal(new[] { "0", "1", "2" }, frames.Select(f => f[1]));
        // Read with the invariant culture, so that a decimal point is understood under any system
        // locale.
        var starts = frames.Select(f => double.Parse(f[2], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.True(starts[0] > 0 && starts[1] >= starts[0] && starts[2] >= starts[1]);
        Assert.Equal(3, lines.Count(l => l.StartsWith("log ", StringComparison.Ordinal) && l.Contains(" Debug tick ", StringComparison.Ordinal)));
    }

    [Fact]
    public void ABadCommandLineIsAUsageError() => Assert.Equal(HostLauncher.ExitUsage, Launch("--headless", "--nope"));

    [Fact]
    public void AScriptThatCannotBeParsedOrReadFailsStartUp()
    {
        // The result is ExitFailure and not ExitUsage: the command line itself is well formed, but
        // the script it names is not usable. One bad line is enough, even after a valid one.
        Assert.Equal(HostLauncher.ExitFailure, Launch("--headless", "--script", ScriptFile("wait 2\nfly away")));
        Assert.Equal(HostLauncher.ExitFailure, Launch("--headless", "--script", Path.Combine(m_Dir, "missing.txt")));
    }

    [Fact]
    public void AScriptStepThatFailsMakesTheRunFail()
    {
        // The two scripts differ only in the clicked path, so the missing object is what turns the
        // result into a failure.
        Assert.Equal(HostLauncher.ExitFailure, Launch("--headless", "--script", ScriptFile("click Nowhere\nquit")));
        Assert.Equal(HostLauncher.ExitOk, Launch("--headless", "--script", ScriptFile("click Canvas/Play\nquit")));
    }

    /// <summary>
    /// An exception thrown by the boot comes back as an exit code and does not escape from Run.
    /// </summary>
    [Fact]
    public void AFailingBootIsAStartUpFailure() =>
        Assert.Equal(HostLauncher.ExitFailure, HostLauncher.Run(new[] { "--headless", "--frames", "1" }, null, (_, _) => throw new InvalidDataException("broken scene")));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHeadlessRunGoesInRealTimeAsTheWindowDoesUnlessFastIsAsked(bool fast)
    {
        // Captured by the boot callback so that the host can be examined after Run has returned.
        FrameHost seen = null;
        var args = new List<string> { "--headless", "--frames", "30" };
        if (fast) args.Add("--fast");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal(HostLauncher.ExitOk, HostLauncher.Run(args.ToArray(), null, (host, _) => seen = host));
        Assert.Equal(!fast, Assert.IsType<HeadlessFrameHost>(seen).PacedToRealTime);
        // The frame count holds in both modes; --fast changes the pacing, not the number of
        // frames.
        Assert.Equal(30, seen.FramesRun);
        // Paced, 30 frames of 1/60 s take at least the half second they stand for (a lower bound, never a speed check).
        if (!fast) Assert.True(watch.Elapsed >= TimeSpan.FromSeconds(0.45), $"30 frames took {watch.Elapsed}");
    }
}
