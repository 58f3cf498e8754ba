/*
 * Plays the real game headless twice, each time on a data folder of its own, and compares the coin
 * changes the two logs report. Spins takes a folder through three stages that build on each other:
 * a first start that accepts the consent screen, a Python script run on the data that start left,
 * and a second start that plays the spins. Both folders lie under one temporary folder, made in
 * the constructor and deleted in Dispose.
 */
using Corvanel.Engine.Raylib;
using Corvanel.Engine.Raylib.Tests;

namespace Corvanel.Play.Tests;

/// <summary>Two starts of the same player with the same --seed play the same spins, whatever the clock does meanwhile.</summary>
public sealed class SeedTests : IDisposable
{
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "corvanel-seed-" + Guid.NewGuid().ToString("N"));

    public SeedTests() => Directory.CreateDirectory(m_Dir);

    public void Dispose() => Directory.Delete(m_Dir, recursive: true);

    /// <summary>The coin lines of a returning player's five spins on the classic machine, from a fresh folder.</summary>
    private List<string> Spins(string name, string seed)
    {
        string data = Path.Combine(m_Dir, name);
        // The scripts lie beside the data folder, not in it: "one" gives one.first.txt and
        // one.play.txt.
        string first = data + ".first.txt", play = data + ".play.txt";
        File.WriteAllText(first, "waitfor Canvas/ScreenHolder/MainMenuScreenView\n" +
            "waitfor Canvas/ScreenHolder/GDPRScreenView/Panel/AcceptButton\nclick Canvas/ScreenHolder/GDPRScreenView/Panel/AcceptButton\nwait 1s\nquit\n");
        // No --clock is passed, so the two passes share the seed but not the time.
        var (code, output) = GameProcess.Run(false, "--headless", "--fast", "--developer", "--seed", seed, "--data-dir", data, "--script", first);
        Assert.True(code == HostLauncher.ExitOk, output);
        var start = new System.Diagnostics.ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(GameProcess.Repository, "docs", "scripts", "tutorial-done.py"));
        start.ArgumentList.Add(data);
        var (rc, log) = GameProcess.RunProcess(start, TimeSpan.FromMinutes(1));
        Assert.True(rc == 0, log);
        const string spin = "key Space\nwait 6s\n";
        File.WriteAllText(play, "waitclickable Canvas/ScreenHolder/LoadGameLoginScript/GuestButton\n" +
            "click Canvas/ScreenHolder/LoadGameLoginScript/GuestButton\nwaitfor Canvas/ScreenHolder/MainMenuScreenView\nwait 1s\n" +
            "click Canvas/ScreenHolder/MainMenuScreenView/BottomStrip/DeveloperButton\n" +
            "waitfor Canvas/ScreenHolder/MainMenuScreenView/DeveloperScroller/Content/SlotDefSizzling\nwait 1s\n" +
            "click Canvas/ScreenHolder/MainMenuScreenView/DeveloperScroller/Content/SlotDefSizzling\n" +
            "waitclickable Canvas/ScreenHolder/LevelScreenView/MachineHolder/Machine/BottomBar/Spin\nwait 2s\n" +
            string.Concat(Enumerable.Repeat(spin, 5)) + "quit\n");
        (code, output) = GameProcess.Run(false, "--headless", "--fast", "--developer", "--seed", seed, "--data-dir", data, "--script", play);
        // The exit code alone is not enough: the log must also report the script finished.
        // "play.txt" matches the end of "one.play.txt".
        Assert.True(code == HostLauncher.ExitOk && output.Contains("play.txt: finished.", StringComparison.Ordinal), output);
        // Each line holds the change and the balance after it, so one differing spin also shifts
        // later balances.
        return output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("Coins: ", StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void The_same_seed_plays_the_same_spins()
    {
        var one = Spins("one", "7");
        var two = Spins("two", "7");
        // Without this, two empty lists would compare equal and pass.
        Assert.True(one.Count >= 3, "the spins staked: " + string.Join(" | ", one));
        Assert.Equal(one, two);
    }
}
