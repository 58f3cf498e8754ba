using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Corvanel.Engine;
using Corvanel.Engine.Raylib;
using Corvanel.Engine.Raylib.Tests;
using Xunit.Abstractions;

namespace Corvanel.Play.Tests;

/// <summary>
/// The real program plays a seeded session (spins on five families of machines, a feature, a gamble, a purchase
/// through the test store, a quest claim, the hourly bonus, a tournament machine) and is killed with SIGKILL at seeded
/// moments, each start on the data folder the last kill left. After every kill the saved profile must load, no coin
/// saved before may be missing, none may be saved that the run did not credit, and no order or claim may pay twice.
/// The short mode (CI) keeps its runs short; CORVANEL_SOAK=long plays long sessions for a manual run, and
/// CORVANEL_SOAK_KILLS and CORVANEL_SOAK_SEED change the count and the seed.
/// </summary>
public sealed partial class SoakTests : IDisposable
{
    private readonly ITestOutputHelper m_Output;
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "corvanel-soak-" + Guid.NewGuid().ToString("N"));

    public SoakTests(ITestOutputHelper output)
    {
        m_Output = output;
        Directory.CreateDirectory(m_Dir);
    }

    public void Dispose() => Directory.Delete(m_Dir, recursive: true);

    private static string Stages => Path.Combine(GameProcess.Repository, "tests", "Play.Tests", "Soak");

    // Every coin change the game makes, with the balance after it (written in developer mode, before any save).
    [GeneratedRegex(@"^Coins: ([+-]\d+) -> (\d+)\s*$", RegexOptions.Multiline | RegexOptions.CultureInvariant)]
    private static partial Regex CoinLine();

    /// <summary>What one data folder holds of the player's coins and purchases.</summary>
    private sealed record Saved(long Coins, long Spent, string[] Orders)
    {
        /// <summary>Every coin ever credited: the balance and what was spent of it.</summary>
        public long Earned => Coins + Spent;
    }

    /// <summary>The figures of a whole soak; every fault count must end at 0.</summary>
    private sealed class Figures
    {
        public int Kills, Restarts, Finished, CoinChanges, Purchases, QuestClaims, Unloadable, CoinsLost, CoinsDoubled, BalancesNeverHeld, OrdersDoubled, OrdersMissing, ClaimsDoubled;
        public long CoinsLostAmount, CoinsDoubledAmount;

        public void Add(Figures other)
        {
            Kills += other.Kills; Restarts += other.Restarts; Finished += other.Finished; CoinChanges += other.CoinChanges; Purchases += other.Purchases; QuestClaims += other.QuestClaims; Unloadable += other.Unloadable; CoinsLost += other.CoinsLost;
            CoinsDoubled += other.CoinsDoubled; BalancesNeverHeld += other.BalancesNeverHeld; OrdersDoubled += other.OrdersDoubled;
            OrdersMissing += other.OrdersMissing; ClaimsDoubled += other.ClaimsDoubled;
            CoinsLostAmount += other.CoinsLostAmount; CoinsDoubledAmount += other.CoinsDoubledAmount;
        }

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"kills {Kills}, restarts {Restarts} ({Finished} played to their end, {CoinChanges} coin changes, {Purchases} purchases, {QuestClaims} quest claims), profile not loaded {Unloadable}, coins lost {CoinsLost} ({CoinsLostAmount}), " +
            $"coins doubled {CoinsDoubled} ({CoinsDoubledAmount}), balances never held {BalancesNeverHeld}, " +
            $"purchases doubled {OrdersDoubled}, purchases not credited {OrdersMissing}, claims doubled {ClaimsDoubled}");
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;

    [Fact]
    public void Killed_at_seeded_moments_the_game_keeps_every_saved_coin_and_pays_nothing_twice()
    {
        bool longMode = Environment.GetEnvironmentVariable("CORVANEL_SOAK") == "long";
        int kills = Setting("CORVANEL_SOAK_KILLS", longMode ? 1000 : 200);
        int seed = Setting("CORVANEL_SOAK_SEED", 78);
        // The short mode kills within a few seconds of the start, so a run rarely plays its stage to the end; the long
        // one lets most stages finish. Eight folders share the kills, each played by its own chain of starts: a run
        // lasts until its kill moment whatever the load, so more chains side by side end the soak sooner.
        double longest = longMode ? 30 : 7;
        const int chains = 8;
        var stages = Directory.GetFiles(Stages, "*.txt").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        Assert.True(stages.Length >= 10, "the soak's stage scripts are in " + Stages);

        var clock = Stopwatch.StartNew();
        var total = new Figures();
        var failures = new List<string>();
        var tasks = Enumerable.Range(0, chains).Select(chain => Task.Run(() =>
        {
            int share = kills / chains + (chain < kills % chains ? 1 : 0);
            return Chain(chain, share, new Random(seed * 31 + chain), stages, longest);
        })).ToArray();
        foreach (var (figures, faults) in tasks.Select(t => t.GetAwaiter().GetResult()))
        {
            total.Add(figures);
            failures.AddRange(faults);
        }

        string summary = "soak (" + (longMode ? "long" : "short") + $", seed {seed}, {clock.Elapsed.TotalSeconds:0} s): " + total;
        m_Output.WriteLine(summary);
        Console.WriteLine(summary);
        Assert.True(failures.Count == 0, summary + "\n" + string.Join("\n", failures.Take(20)));
        Assert.Equal(kills, total.Kills);
    }

    private (Figures, List<string>) Chain(int chain, int kills, Random random, string[] stages, double longest)
    {
        var figures = new Figures();
        var faults = new List<string>();
        string data = Path.Combine(m_Dir, "chain" + chain);
        var clock = Stopwatch.StartNew();
        Prepare(data);
        Console.WriteLine($"chain {chain} prepared in {clock.Elapsed.TotalSeconds:0.0} s");
        var before = Read(data) ?? throw new InvalidOperationException("the prepared profile does not load");
        var saved = new List<long>();

        for (int run = 0; figures.Kills < kills; run++)
        {
            string stage = stages[run % stages.Length];
            double at = 0.2 + random.NextDouble() * (longest - 0.2);
            var (killed, output) = Play(data, stage, TimeSpan.FromSeconds(at));
            if (killed) figures.Kills++;
            else figures.Finished++;
            figures.CoinChanges += CoinLine().Count(output);
            figures.Restarts++;
            string where = $"chain {chain} run {run} ({Path.GetFileName(stage)}, {(killed ? $"killed at {at:0.00} s" : "ended")})";

            if (output.Contains("unreadable", StringComparison.Ordinal) || output.Contains("Unhandled exception", StringComparison.Ordinal))
                faults.Add(where + ": " + output.Split('\n').First(l => l.Contains("unreadable", StringComparison.Ordinal) || l.Contains("Unhandled", StringComparison.Ordinal)));
            var after = Read(data);
            if (after == null)
            {
                figures.Unloadable++;
                faults.Add(where + ": the saved profile does not load");
                continue;
            }
            Check(before, after, output, where, figures, faults, saved);
            before = after;
        }

        Console.WriteLine($"chain {chain} killed {figures.Kills} times in {clock.Elapsed.TotalSeconds:0.0} s");
        // A last start played to its end: the orders every kill left are credited now, each once.
        string lobby = data + ".last.txt";
        File.WriteAllText(lobby, "waitclickable Canvas/ScreenHolder/LoadGameLoginScript/GuestButton\nclick Canvas/ScreenHolder/LoadGameLoginScript/GuestButton\n" +
            "wait 10s\nquit\n");
        var (_, last) = Play(data, lobby, TimeSpan.FromSeconds(90));
        figures.Restarts++;
        var final = Read(data);
        if (final == null) { figures.Unloadable++; faults.Add($"chain {chain}: the profile does not load after the last start"); return (figures, faults); }
        Check(before, final, last, $"chain {chain} last start", figures, faults, saved);
        // A claim the server recorded pays its coins once: a credit of exactly a claim's value in a run whose credits
        // were saved counts as its payment, and no value is paid more often than the server holds claims of it.
        foreach (var (value, claims) in Claims(data))
        {
            figures.QuestClaims += claims;
            int paid = saved.Count(v => v == value);
            if (paid <= claims) continue;
            figures.ClaimsDoubled += paid - claims;
            faults.Add($"chain {chain}: a claim of {value} paid {paid} times, the server holds {claims}");
        }
        figures.Purchases += final.Orders.Length;
        foreach (var order in PaidOrders(data).Where(o => !final.Orders.Contains(o)))
        {
            figures.OrdersMissing++;
            faults.Add($"chain {chain}: order {order} was paid and never credited");
        }
        return (figures, faults);
    }

    private static void Check(Saved before, Saved after, string output, string where, Figures figures, List<string> faults,
        List<long> saved)
    {
        var lines = CoinLine().Matches(output).Select(m => (Change: long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), Balance: long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))).ToList();
        long credited = lines.Where(l => l.Change > 0).Sum(l => l.Change);
        if (after.Earned < before.Earned)
        {
            figures.CoinsLost++;
            figures.CoinsLostAmount += before.Earned - after.Earned;
            faults.Add($"{where}: {before.Earned - after.Earned} coins saved before are gone");
        }
        if (after.Earned - before.Earned > credited)
        {
            figures.CoinsDoubled++;
            figures.CoinsDoubledAmount += after.Earned - before.Earned - credited;
            faults.Add($"{where}: {after.Earned - before.Earned - credited} coins saved that the run never credited");
        }
        // The saved balance is one the game held: the one it started with or one after a change of this run.
        if (after.Coins != before.Coins && !lines.Any(l => l.Balance == after.Coins))
        {
            figures.BalancesNeverHeld++;
            faults.Add($"{where}: the saved balance {after.Coins} was never held (started at {before.Coins})");
        }
        var twice = after.Orders.GroupBy(o => o).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        foreach (var order in twice.Where(o => before.Orders.Count(b => b == o) < after.Orders.Count(a => a == o)))
        {
            figures.OrdersDoubled++;
            faults.Add($"{where}: order {order} credited twice");
        }
        if (after.Earned > before.Earned) saved.AddRange(lines.Where(l => l.Change > 0).Select(l => l.Change));
    }

    private (bool Killed, string Output) Play(string data, string script, TimeSpan killAt)
    {
        var start = GameProcess.StartInfo(null, "--headless", "--fast", "--developer", "--data-dir", data, "--script", script);
        start.WorkingDirectory = m_Dir;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        bool killed = !process.WaitForExit(killAt);
        // Process.Kill is SIGKILL on Linux: nothing of the game's own shutdown runs.
        if (killed) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return (killed, output.GetAwaiter().GetResult() + errors.GetAwaiter().GetResult());
    }

    private void Prepare(string data)
    {
        string first = data + ".first.txt";
        File.WriteAllText(first, "waitfor Canvas/ScreenHolder/MainMenuScreenView\n" +
            "waitfor Canvas/ScreenHolder/GDPRScreenView/Panel/AcceptButton\nclick Canvas/ScreenHolder/GDPRScreenView/Panel/AcceptButton\nwait 1s\nquit\n");
        var (code, output) = GameProcess.Run(false, "--headless", "--fast", "--developer", "--data-dir", data, "--script", first);
        Assert.True(code == HostLauncher.ExitOk, output);
        foreach (var seed in new[] { new[] { "tutorial-done.py" }, new[] { "tester-flag.py" }, new[] { "raise-level.py", "60" } })
        {
            var start = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(Path.Combine(GameProcess.Repository, "docs", "scripts", seed[0]));
            start.ArgumentList.Add(data);
            foreach (var a in seed.Skip(1)) start.ArgumentList.Add(a);
            var (rc, log) = GameProcess.RunProcess(start, TimeSpan.FromMinutes(1));
            Assert.True(rc == 0, seed[0] + ": " + log);
        }
    }

    /// <summary>The saved profile as the game reads it (the file, else the copy before the last save), or null.</summary>
    private static Saved Read(string data)
    {
        string file = Path.Combine(data, "LocalStorage", "UserProfileVo.dat");
        return Parse(file) ?? Parse(file + ".bak");
    }

    private static Saved Parse(string file)
    {
        try
        {
            // As the game reads it: the changes its journal holds over the file.
            var bytes = SaveJournal.ReadFile(file);
            if (bytes == null) return null;
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            long Of(JsonElement list) => list.GetProperty("m_List").EnumerateArray()
                .Where(e => e.GetProperty("m_ID").GetInt32() == 0).Select(e => e.GetProperty("m_Count").GetInt64()).FirstOrDefault();
            long coins = Of(root.GetProperty("Inventory").GetProperty("Currency"));
            long spent = Of(root.GetProperty("StatisticManager").GetProperty("m_Data").GetProperty("CurrencySpent"));
            var orders = root.GetProperty("ProductsManager").GetProperty("m_Data").GetProperty("ProductsOwnedList").EnumerateArray()
                .Select(r => r.GetProperty("Token").GetString()).ToArray();
            return new Saved(coins, spent, orders);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException)
        {
            return null;
        }
    }

    /// <summary>Rows of the local backend's database, by python3's sqlite3 (the tests carry no database driver).</summary>
    private static List<string> Query(string data, string sql)
    {
        var start = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("import sqlite3,sys\nc=sqlite3.connect('file:'+sys.argv[1]+'?mode=ro',uri=True)\nfor r in c.execute(sys.argv[2]): print(r[0])");
        start.ArgumentList.Add(Path.Combine(data, "backend", "backend.db"));
        start.ArgumentList.Add(sql);
        var (rc, output) = GameProcess.RunProcess(start, TimeSpan.FromMinutes(1));
        Assert.True(rc == 0, output);
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
    }

    private static List<string> PaidOrders(string data) => Query(data, "SELECT id FROM store_orders WHERE paid IS NOT NULL");

    /// <summary>
    /// How many quest claims of each coin value the server holds. The league's prizes are left out: they are round
    /// amounts that other credits (bonuses, level rewards) pay too, so their count would not tell a second payment.
    /// </summary>
    private static Dictionary<long, int> Claims(string data)
    {
        var values = new List<long>();
        foreach (var row in Query(data, "SELECT currencies FROM quest_claims"))
            using (var doc = JsonDocument.Parse(row))
                values.AddRange(doc.RootElement.EnumerateArray().Where(c => c.GetProperty("Currency").GetInt32() == 0).Select(c => c.GetProperty("Value").GetInt64()));
        return values.GroupBy(v => v).ToDictionary(g => g.Key, g => g.Count());
    }
}
