/*
 * Starts the built game once per script, as its own process, and checks both its exit code and the
 * finished line in its output.
 */
namespace Corvanel.Engine.Raylib.Tests;

/// <summary>The start-up scripts of docs/scripts play through on one data folder, headless as fast as it runs.</summary>
public sealed class BootScriptTests : IDisposable
{
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "corvanel-boot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Nothing in this class creates the folder, so it may be missing if a run fails early.
        if (Directory.Exists(m_Dir)) Directory.Delete(m_Dir, recursive: true);
    }

    [Fact]
    public void A_new_player_then_the_same_player_returning_reach_the_lobby_under_fast_steps()
    {
        // The order matters: the second script needs the data the first leaves in m_Dir.
        foreach (var name in new[] { "boot-new-player.txt", "boot-returning-player.txt" })
        {
            string script = Path.Combine(GameProcess.Repository, "docs", "scripts", name);
            var (code, output) = GameProcess.Run(false, "--headless", "--fast", "--data-dir", m_Dir, "--script", script);
            Assert.True(code == HostLauncher.ExitOk, $"{name} ended with {code}:\n{output}");
            Assert.Contains($"{name}: finished.", output);
        }
    }
}
