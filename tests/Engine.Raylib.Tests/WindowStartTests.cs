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

    /// <summary>Displays a window start can meet: one that is ready however it was started, or a one-line failure.</summary>
    public static TheoryData<string, bool, int, string> Displays => new()
    {
        // Gone as soon as its last client leaves: a look at the display before the window's own connection ends it.
        { "-terminate " + XvfbServer.DefaultScreen, false, HostLauncher.ExitOk, null },
        { "-noreset -extension GLX " + XvfbServer.DefaultScreen, false, HostLauncher.ExitFailure, "has no OpenGL (GLX)" },
        { "-noreset " + XvfbServer.DefaultScreen, true, HostLauncher.ExitFailure, "cannot be opened" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void A_window_start_opens_on_a_display_that_answers_and_fails_in_one_line_on_one_that_cannot_serve(
        string serverArgs, bool stopped, int expected, string reason)
    {
        if (XvfbServer.Program == null) return;
        using var server = XvfbServer.Start(serverArgs.Split(' '));
        if (stopped) server.Stop();
        var (code, output) = GameProcess.Run(server, "--frames", "30", "--data-dir", Path.Combine(m_Dir, "data"));
        Assert.True(code == expected, $"exit {code}:\n{output}");
        if (reason == null) return;
        var failures = output.Split('\n').Where(l => l.StartsWith("Start-up failed: ", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(failures);
        Assert.Contains($"Could not open a window: the X display '{server.Display}' {reason}", line);
    }

    // Paced to the clock, the run lasts the half minute it stands for, time enough for the built-in backend to answer
    // on a loaded machine (five seconds were not); unpaced it ends in a few seconds with nothing on disk.
    [Fact]
    public void A_headless_run_of_1800_frames_lasts_long_enough_for_the_backend_and_saves_the_new_profile()
    {
        string data = Path.Combine(m_Dir, "headless");
        var (code, output) = GameProcess.Run(false, "--headless", "--frames", "1800", "--data-dir", data);
        Assert.True(code == HostLauncher.ExitOk, output);
        string profile = Path.Combine(data, "LocalStorage", "UserProfileVo.dat");
        Assert.True(File.Exists(profile), "nothing was saved:\n" + output);
        Assert.Contains("\"SessionCounter\":1", File.ReadAllText(profile));
    }
}
