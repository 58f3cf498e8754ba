/*
 * Checks how an argument array becomes options, and which arrays are refused, without starting the
 * game. Good lines go through CommandLine.Parse and are compared value by value, and the window
 * size is followed on into HostLauncher.WindowOptionsOf. Bad lines must throw CommandLineException
 * with a telling message. The help text is held against Script.StepWords, so a step cannot be
 * added without being described.
 */
namespace Corvanel.Engine.Raylib.Tests;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var o = CommandLine.Parse(new[]
        {
            "--frames", "60", "--screenshot", "out/shot.png", "--script", "s.txt", "--data-dir", "/tmp/d",
            "--headless", "--developer", "--backend", "http://127.0.0.1:5000/", "--frame-log", "frames.txt", "--seed", "0",
            "--clock", "2026-12-28T12:00:00Z",
        });
        // Parsed apart from the options above because --window is refused together with
        // --headless.
        var window = CommandLine.Parse(new[] { "--window", "1920x1080" });
        Assert.Equal(60, o.Frames);
        Assert.Equal("out/shot.png", o.Screenshot);
        Assert.Equal("s.txt", o.Script);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.True(o.Headless);
        Assert.True(o.Developer);
        Assert.Equal(new Uri("http://127.0.0.1:5000/"), o.Backend);
        Assert.Equal("frames.txt", o.FrameLog);
        // Zero is a real seed and must stay distinct from null, which means that no seed was
        // given.
        Assert.Equal(0, o.Seed);
        // --clock is accepted here because --developer is given too; on its own it is refused.
        Assert.Equal(new DateTimeOffset(2026, 12, 28, 12, 0, 0, TimeSpan.Zero), o.Clock);
        Assert.False(o.Help);
        Assert.Equal((1920, 1080), (window.WindowWidth, window.WindowHeight));
        var opened = HostLauncher.WindowOptionsOf(window, "T");
        Assert.Equal((1920, 1080, "T"), (opened.Width, opened.Height, opened.Title));
    }

    [Fact]
    public void NothingGivenMeansAnOpenEndedWindowRun()
    {
        var o = CommandLine.Parse(Array.Empty<string>());
        // Zero stands for no frame limit. It cannot be asked for by hand, since --frames 0 is
        // refused.
        Assert.Equal(0, o.Frames);
        Assert.False(o.Headless);
        Assert.False(o.Developer);
        Assert.Null(o.Screenshot);
        Assert.Null(o.Backend);
        Assert.Null(o.Seed);
        // Without --window the size falls back to the defaults of WindowHost.
        var opened = HostLauncher.WindowOptionsOf(o, "T");
        Assert.Equal((WindowHost.DefaultWidth, WindowHost.DefaultHeight), (opened.Width, opened.Height));
    }

    /// <summary>
    /// Each row is a whole command line and a fragment of the message it must give. In "--frames
    /// --headless" the second word is not swallowed as the value, so the value counts as missing.
    /// 4294967296 is 2^32, one more than 32 bits can hold, and is refused instead of wrapping round
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "Unknown option '--fullscreen'")]
    [InlineData("run", "Unexpected argument 'run'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--frames -5", "whole number")]
    [InlineData("--frames 1.5", "whole number")]
    [InlineData("--frames 99999999999", "whole number")]
    [InlineData("--screenshot shot.bmp", "must end in .png")]
    [InlineData("--backend ftp://host/", "http or https")]
    [InlineData("--backend localhost:5000", "http or https")]
    [InlineData("--headless --headless", "more than once")]
    [InlineData("--frames 5 --frames 6", "more than once")]
    [InlineData("--fast", "--fast needs --headless")]
    [InlineData("--window 1920", "size such as 1920x1080")]
    [InlineData("--window 1920x1080x2", "size such as 1920x1080")]
    [InlineData("--window 1920X1080", "size such as 1920x1080")]
    [InlineData("--window 100x100", "size such as 1920x1080")]
    [InlineData("--window 99999x1080", "size such as 1920x1080")]
    [InlineData("--window -1x1080", "size such as 1920x1080")]
    [InlineData("--window 1920x1080 --headless", "--headless opens none")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed -1", "whole number from 0")]
    [InlineData("--seed 4294967296", "whole number from 0")]
    [InlineData("--seed 7 --seed 8", "more than once")]
    [InlineData("--developer --clock monday", "UTC date and time")]
    [InlineData("--clock 2026-12-28T12:00:00Z", "--clock needs --developer")]
    public void BadCommandLinesAreRefusedWithAReason(string line, string expected)
    {
        // Splitting on each space makes every word one argument, so a row cannot hold a value that
        // contains a space.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(line.Split(' ')));
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpIsRecognised(string arg) => Assert.True(CommandLine.Parse(new[] { arg }).Help);

    /// <summary>
    /// A step word parsed alone may still be refused, for example for a missing argument; just the
    /// "unknown step" message counts against it, and no exception at all reads as an empty message.
    /// </summary>
    [Fact]
    public void HelpNamesEveryScriptStep()
    {
        // With an empty list both loops below would pass without checking anything.
        Assert.NotEmpty(Script.StepWords);
        // The word boundaries keep "wait" from being found merely inside "waitfor".
        foreach (var word in Script.StepWords) Assert.Matches($@"\b{word}\b", CommandLine.Usage);
        // and every step word is one the parser takes
        foreach (var word in Script.StepWords)
            Assert.DoesNotContain("unknown step", Record.Exception(() => Script.Parse(word))?.Message ?? "");
    }
}
