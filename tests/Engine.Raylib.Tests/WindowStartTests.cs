namespace Corvanel.Engine.Raylib.Tests;

/// <summary>The game's start as a new player meets it: in a real window (under Xvfb when there is no display), and headless.</summary>
public sealed class WindowStartTests : IDisposable
{
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "corvanel-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_Dir)) Directory.Delete(m_Dir, recursive: true);
    }

    [Fact]
    public void A_start_prints_no_font_warnings_nor_debug_chatter_and_reaches_the_picture()
    {
        // Where no window can be opened at all, there is nothing to look at.
        if (!GameProcess.CanOpenWindow) return;
        string png = Path.Combine(m_Dir, "start.png");
        var (code, output) = GameProcess.Run(true, "--frames", "120", "--screenshot", png, "--data-dir", Path.Combine(m_Dir, "data"));
        Assert.True(code == HostLauncher.ExitOk, output);
        Assert.True(File.Exists(png), output);
        Assert.DoesNotContain("WARNING: FONT", output);
        GameProcess.AssertNoChatter(output);
    }

    [Fact]
    public void A_headless_run_of_300_frames_lasts_long_enough_for_the_backend_and_saves_the_new_profile()
    {
        string data = Path.Combine(m_Dir, "headless");
        var (code, output) = GameProcess.Run(false, "--headless", "--frames", "300", "--data-dir", data);
        Assert.True(code == HostLauncher.ExitOk, output);
        string profile = Path.Combine(data, "LocalStorage", "UserProfileVo.dat");
        Assert.True(File.Exists(profile), "nothing was saved:\n" + output);
        Assert.Contains("\"SessionCounter\":1", File.ReadAllText(profile));
    }
}
