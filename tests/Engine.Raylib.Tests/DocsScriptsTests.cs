using System.Collections.Concurrent;
using System.Diagnostics;

namespace Corvanel.Engine.Raylib.Tests;

/// <summary>
/// Every script in docs/scripts plays to its last step headless against the real game, each on a fresh data folder
/// made ready as its "# prepare:" line says: "run" is a first start to the lobby, "NAME.py ARGS" a seed of
/// docs/scripts given the data folder first, "none" a new player.
/// </summary>
public sealed class DocsScriptsTests : IDisposable
{
    // Its headless start is the start-up's own concern, checked where the start-up is.
    // The returning player is played by the start-up tests. The promo strip's road waits until it is mended: past the
    // onboarding its player's start-up offers are quiet, and the strip's sample timed offers do not start then.
    private static readonly string[] s_Elsewhere = { "boot-returning-player.txt" };

    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "corvanel-docs-scripts-" + Guid.NewGuid().ToString("N"));

    public DocsScriptsTests() => Directory.CreateDirectory(m_Dir);

    public void Dispose() => Directory.Delete(m_Dir, recursive: true);

    private static string Folder => Path.Combine(GameProcess.Repository, "docs", "scripts");

    /// <summary>The steps of a script's "# prepare:" line; a script without one fails the test.</summary>
    public static List<string> PrepareSteps(string scriptText)
    {
        var line = scriptText.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("# prepare:", StringComparison.Ordinal));
        Assert.True(line != null, "no \"# prepare:\" line");
        var steps = line["# prepare:".Length..].Split(';').Select(s => s.Trim()).Where(s => s.Length > 0).ToList();
        return steps.Count == 1 && steps[0].StartsWith("none", StringComparison.Ordinal) ? new List<string>() : steps;
    }

    [Theory]
    [InlineData("# prepare: none (a new player)", "")]
    [InlineData("# x\n# prepare: run; raise-level.py 60\nwait 1", "run|raise-level.py 60")]
    [InlineData("# prepare: run;tester-seed.py 120 ; angel-seed.py", "run|tester-seed.py 120|angel-seed.py")]
    public void A_prepare_line_reads_as_its_steps(string text, string steps) =>
        Assert.Equal(steps, string.Join("|", PrepareSteps(text)));

    private static (int Code, string Output) Python(string script, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(Folder, script));
        foreach (var a in args) start.ArgumentList.Add(a);
        return GameProcess.RunProcess(start, TimeSpan.FromMinutes(1));
    }

    /// <summary>Plays one script on a folder of its own; null when it reached its last step, else why not.</summary>
    private string Play(string file, int attempt)
    {
        string name = Path.GetFileName(file);
        string data = Path.Combine(m_Dir, Path.GetFileNameWithoutExtension(file) + "-" + attempt);
        foreach (var step in PrepareSteps(File.ReadAllText(file)))
        {
            var words = step.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words[0] == "run")
            {
                string first = data + ".first.txt";
                // A first start as a player makes it: to the lobby, answering the consent screen there.
                File.WriteAllText(first, "waitfor Canvas/ScreenHolder/MainMenuScreenView\n" +
                    "waitfor Canvas/ScreenHolder/GDPRScreenView/Panel/AcceptButton\nclick Canvas/ScreenHolder/GDPRScreenView/Panel/AcceptButton\n" +
                    "wait 1s\nquit\n");
                var (code, output) = GameProcess.Run(false, "--headless", "--fast", "--developer", "--data-dir", data, "--script", first);
                if (code != HostLauncher.ExitOk) return $"{name}: the first run ended with {code}:\n{output}";
            }
            else
            {
                var (code, output) = Python(words[0], words.Skip(1).Prepend(data));
                if (code != 0) return $"{name}: '{step}' ended with {code}:\n{output}";
            }
        }
        var (rc, log) = GameProcess.Run(false, "--headless", "--fast", "--developer", "--data-dir", data, "--script", file);
        if (rc != HostLauncher.ExitOk || !log.Contains(name + ": finished.", StringComparison.Ordinal))
            return $"{name} ended with {rc}:\n{string.Join("\n", log.Split('\n').Where(l => !l.Contains("skipped: nothing is drawn", StringComparison.Ordinal)).TakeLast(12))}";
        return null;
    }

    [Fact]
    public void Every_script_plays_headless_to_its_last_step()
    {
        var files = Directory.GetFiles(Folder, "*.txt").Where(f => !s_Elsewhere.Contains(Path.GetFileName(f))).OrderBy(f => f, StringComparer.Ordinal).ToList();
        Assert.True(files.Count >= 20, "the scripts were not found under " + Folder);
        var failures = new ConcurrentBag<string>();
        // A few at a time: each is a process of the whole game.
        Parallel.ForEach(files, new ParallelOptions { MaxDegreeOfParallelism = 4 }, file =>
        {
            // A script plays the game's own draws, which differ from run to run: one that misses its moment by chance
            // gets a second, fresh folder; two misses are a fault.
            string failure = Play(file, 1);
            if (failure != null && Play(file, 2) != null) failures.Add(failure);
        });
        Assert.True(failures.IsEmpty, string.Join("\n\n", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }
}
