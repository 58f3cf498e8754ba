namespace Corvanel.Engine.Raylib.Tests;

/// <summary>The game's start in a real window (under Xvfb when there is no display), as a new player sees it.</summary>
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
}
