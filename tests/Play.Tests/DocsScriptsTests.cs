using System.Diagnostics;
using System.Globalization;
using Corvanel.Engine.Raylib;
using Corvanel.Engine.Raylib.Tests;
using Xunit.Abstractions;

namespace Corvanel.Play.Tests;

/// <summary>
/// Every script in docs/scripts plays headless against the real game, each on a fresh data folder made ready as its
/// "# prepare:" line says: "run" is a first start to the lobby, "NAME.py ARGS" a seed of docs/scripts given the data
/// folder first, "none" a new player. Every start is seeded (its "# seed:" line, else 1), so the draws of chance (the
/// spins, the ads' and popups' chances) are the same on each run. A script passes when it reaches its last step with
/// no step failed, every click by path landed on the object named (not on an ad or popup over it), and the game's
/// output holds each of its "# expect:" lines' texts in that order (what it shows: a machine's coins, a credit).
/// The scripts are shared among a few classes, which run side by side, each script a case of its own.
/// </summary>
public static class DocsScriptsTests
{
    // Its headless start is the start-up's own concern, checked where the start-up is.
    // The returning player is played by the start-up tests.
    private static readonly string[] s_Elsewhere = { "boot-returning-player.txt" };

    /// <summary>How many classes share the scripts: as many run at once, each a process of the whole game.</summary>
    public const int Shards = 6;

    public const int DefaultSeed = 1;

    /// <summary>Every start's clock, seeds included: the events of a weekday (a piggy event's announcement on
    /// Tuesdays, the weekend's offers) would otherwise decide what covers a script's buttons on the day it runs.</summary>
    public const string Clock = "2026-12-28T12:00:00Z";

    private static string Folder => Path.Combine(GameProcess.Repository, "docs", "scripts");

    private static List<string> Scripts() => Directory.GetFiles(Folder, "*.txt").Select(Path.GetFileName)
        .Where(f => !s_Elsewhere.Contains(f)).OrderBy(f => f, StringComparer.Ordinal).ToList();

    /// <summary>The scripts of one shard: every Shards-th of the sorted list.</summary>
    public static IEnumerable<object[]> ShardOf(int shard) =>
        Scripts().Where((_, i) => i % Shards == shard).Select(f => new object[] { f });

    private static IEnumerable<string> Comments(string scriptText, string key) =>
        scriptText.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith(key, StringComparison.Ordinal)).Select(l => l[key.Length..].Trim());

    /// <summary>The steps of a script's "# prepare:" line; a script without one fails the test.</summary>
    public static List<string> PrepareSteps(string scriptText)
    {
        var line = Comments(scriptText, "# prepare:").FirstOrDefault();
        Assert.True(line != null, "no \"# prepare:\" line");
        var steps = line.Split(';').Select(s => s.Trim()).Where(s => s.Length > 0).ToList();
        return steps.Count == 1 && steps[0].StartsWith("none", StringComparison.Ordinal) ? new List<string>() : steps;
    }

    /// <summary>The seed of a script's "# seed:" line, else the default.</summary>
    public static int Seed(string scriptText)
    {
        var line = Comments(scriptText, "# seed:").FirstOrDefault();
        if (line == null) return DefaultSeed;
        Assert.True(int.TryParse(line.Split(' ')[0], NumberStyles.None, CultureInfo.InvariantCulture, out int seed), "a \"# seed:\" line needs a whole number: " + line);
        return seed;
    }

    /// <summary>The texts of a script's "# expect:" lines, in order.</summary>
    public static List<string> Expected(string scriptText) => Comments(scriptText, "# expect:").ToList();

    /// <summary>Null when the output holds every expected text in order, else the first one missing.</summary>
    public static string MissingExpected(IReadOnlyList<string> expected, string output)
    {
        int at = 0;
        foreach (var text in expected)
        {
            int found = output.IndexOf(text, at, StringComparison.Ordinal);
            if (found < 0) return text;
            at = found + text.Length;
        }
        return null;
    }

    /// <summary>The lines that tell a click by path went to something else.</summary>
    public static IEnumerable<string> CoveredClicks(string output) =>
        output.Split('\n').Where(l => l.Contains("is covered at its centre", StringComparison.Ordinal));

    private static (int Code, string Output) Python(string script, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(Folder, script));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["CORVANEL_CLOCK"] = Clock;
        return GameProcess.RunProcess(start, TimeSpan.FromMinutes(1));
    }

    // The first start is the same for every script of one seed (the clock is set): it is made once a seed, in a folder
    // of this run's own, and each script plays on a copy of it.
    private static readonly string s_FirstRuns = Path.Combine(Path.GetTempPath(), "corvanel-docs-first-" + Guid.NewGuid().ToString("N"));
    private static readonly Dictionary<string, string> s_FirstRunOf = new();

    static DocsScriptsTests() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        try { Directory.Delete(s_FirstRuns, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    };

    /// <summary>Puts a first start as a player of that seed in data: to the lobby, answering the consent screen
    /// there. Null when it did, else why not; a failed start is not kept, so the next try makes its own.</summary>
    private static string FirstRun(string seed, string data)
    {
        string made;
        lock (s_FirstRunOf)
        {
            if (!s_FirstRunOf.TryGetValue(seed, out made))
            {
                string folder = Path.Combine(s_FirstRuns, "seed-" + seed);
                string first = folder + ".first.txt";
                Directory.CreateDirectory(s_FirstRuns);
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
                File.WriteAllText(first, "waitfor Canvas/ScreenHolder/MainMenuScreenView\n" +
                    "waitfor Canvas/ScreenHolder/GDPRScreenView/Panel/AcceptButton\nclick Canvas/ScreenHolder/GDPRScreenView/Panel/AcceptButton\n" +
                    "wait 1s\nquit\n");
                var (code, output) = GameProcess.Run(false, "--headless", "--fast", "--developer", "--clock", Clock, "--seed", seed, "--data-dir", folder, "--script", first);
                if (code != HostLauncher.ExitOk) return $"the first run ended with {code}:\n{output}";
                s_FirstRunOf.Add(seed, made = folder);
            }
        }
        Copy(made, data);
        return null;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    /// <summary>Plays one script on a folder of its own under dir; null when it passed, else why not.</summary>
    private static string Play(string name, string dir, int attempt)
    {
        string file = Path.Combine(Folder, name);
        string text = File.ReadAllText(file);
        string data = Path.Combine(dir, Path.GetFileNameWithoutExtension(name) + "-" + attempt);
        string seed = Seed(text).ToString(CultureInfo.InvariantCulture);
        foreach (var step in PrepareSteps(text))
        {
            var words = step.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words[0] == "run")
            {
                string failure = FirstRun(seed, data);
                if (failure != null) return $"{name}: {failure}";
            }
            else
            {
                var (code, output) = Python(words[0], words.Skip(1).Prepend(data));
                if (code != 0) return $"{name}: '{step}' ended with {code}:\n{output}";
            }
        }
        // Its screenshots land under a folder of its own.
        string shots = data + ".run";
        Directory.CreateDirectory(shots);
        var start = GameProcess.StartInfo(null, "--headless", "--fast", "--developer", "--clock", Clock, "--seed", seed, "--data-dir", data, "--script", file);
        start.WorkingDirectory = shots;
        var (rc, log) = GameProcess.RunProcess(start, TimeSpan.FromMinutes(3));
        string Tail() => string.Join("\n", log.Split('\n').Where(l => !l.Contains("skipped: nothing is drawn", StringComparison.Ordinal)).TakeLast(12));
        if (rc != HostLauncher.ExitOk || !log.Contains(name + ": finished.", StringComparison.Ordinal))
            return $"{name} ended with {rc}:\n{Tail()}";
        var covered = CoveredClicks(log).ToList();
        if (covered.Count > 0) return $"{name}: a click by path went to what lay over its object:\n{string.Join("\n", covered)}";
        string missing = MissingExpected(Expected(text), log);
        if (missing != null) return $"{name}: the output never held '{missing}' (after the texts expected before it):\n{Tail()}";
        return null;
    }

    /// <summary>The scripts' reading of their own lines.</summary>
    public sealed class Lines
    {
        [Fact]
        public void The_scripts_are_found() =>
            Assert.True(Enumerable.Range(0, Shards).Sum(s => ShardOf(s).Count()) >= 20, "the scripts were not found under " + Folder);

        [Theory]
        [InlineData("# prepare: none (a new player)", "")]
        [InlineData("# x\n# prepare: run; raise-level.py 60\nwait 1", "run|raise-level.py 60")]
        [InlineData("# prepare: run;tester-seed.py 120 ; angel-seed.py", "run|tester-seed.py 120|angel-seed.py")]
        public void A_prepare_line_reads_as_its_steps(string text, string steps) =>
            Assert.Equal(steps, string.Join("|", PrepareSteps(text)));

        [Theory]
        [InlineData("# prepare: run\nwait 1", DefaultSeed)]
        [InlineData("# prepare: run\n# seed: 42 (the first spin loses)\nwait 1", 42)]
        public void A_seed_line_gives_the_seed(string text, int seed) => Assert.Equal(seed, Seed(text));

        [Theory]
        [InlineData("a\nCoins: -1 -> 9\nCoins: +5 -> 14\n", null)]
        [InlineData("Coins: +5 -> 14\nCoins: -1 -> 13\n", "Coins: +5")] // in the wrong order
        [InlineData("Coins: -1 -> 9\n", "Coins: +5")]
        public void Expected_texts_are_found_in_their_order(string output, string missing) =>
            Assert.Equal(missing, MissingExpected(Expected("# prepare: run\n# expect: Coins: -1\n# expect: Coins: +5\nwait 1"), output));
    }

    public abstract class Shard : IDisposable
    {
        private readonly ITestOutputHelper m_Output;
        private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "corvanel-docs-scripts-" + Guid.NewGuid().ToString("N"));

        protected Shard(ITestOutputHelper output)
        {
            m_Output = output;
            Directory.CreateDirectory(m_Dir);
        }

        public void Dispose() => Directory.Delete(m_Dir, recursive: true);

        protected void Plays(string name)
        {
            // A second, fresh folder for a script that misses a moment the clock decides (a wait on the loopback
            // network under load); the first miss is kept in the output, and two are a fault.
            string first = Play(name, m_Dir, 1);
            if (first == null) return;
            m_Output.WriteLine("first try: " + first);
            string second = Play(name, m_Dir, 2);
            Assert.True(second == null, second + "\n\nfirst try: " + first);
        }
    }

    // One class per shard: the classes run side by side, their cases one after another.
    public sealed class Shard0(ITestOutputHelper output) : Shard(output)
    {
        [Theory, MemberData(nameof(ShardOf), 0, MemberType = typeof(DocsScriptsTests))]
        public void Plays_headless_as_it_says(string script) => Plays(script);
    }

    public sealed class Shard1(ITestOutputHelper output) : Shard(output)
    {
        [Theory, MemberData(nameof(ShardOf), 1, MemberType = typeof(DocsScriptsTests))]
        public void Plays_headless_as_it_says(string script) => Plays(script);
    }

    public sealed class Shard2(ITestOutputHelper output) : Shard(output)
    {
        [Theory, MemberData(nameof(ShardOf), 2, MemberType = typeof(DocsScriptsTests))]
        public void Plays_headless_as_it_says(string script) => Plays(script);
    }

    public sealed class Shard3(ITestOutputHelper output) : Shard(output)
    {
        [Theory, MemberData(nameof(ShardOf), 3, MemberType = typeof(DocsScriptsTests))]
        public void Plays_headless_as_it_says(string script) => Plays(script);
    }

    public sealed class Shard4(ITestOutputHelper output) : Shard(output)
    {
        [Theory, MemberData(nameof(ShardOf), 4, MemberType = typeof(DocsScriptsTests))]
        public void Plays_headless_as_it_says(string script) => Plays(script);
    }

    public sealed class Shard5(ITestOutputHelper output) : Shard(output)
    {
        [Theory, MemberData(nameof(ShardOf), 5, MemberType = typeof(DocsScriptsTests))]
        public void Plays_headless_as_it_says(string script) => Plays(script);
    }
}
