using System.Numerics;

namespace Corvanel.Engine.Raylib.Tests;

public class ScriptTests
{
    [Fact]
    public void StepsAreParsedInOrderWithTheirLines()
    {
        var script = Script.Parse(
            "# boot, then press play\n" +
            "\n" +
            "wait 30\n" +
            "wait 1.5s   # settle\n" +
            "click 480 270.5\n" +
            "click Canvas/Main Menu/Play\n" +
            "key escape\n" +
            "screenshot out/after play.png\n" +
            "quit\r\n");
        var s = script.Steps;
        Assert.Equal(7, s.Count);
        Assert.Equal(new ScriptStep(3, ScriptOp.WaitFrames, Frames: 30), s[0]);
        Assert.Equal(new ScriptStep(4, ScriptOp.WaitSeconds, Seconds: 1.5), s[1]);
        Assert.Equal(new ScriptStep(5, ScriptOp.ClickPoint, Point: new Vector2(480, 270.5f)), s[2]);
        Assert.Equal(new ScriptStep(6, ScriptOp.ClickPath, Argument: "Canvas/Main Menu/Play"), s[3]);
        Assert.Equal(new ScriptStep(7, ScriptOp.Key, Key: Key.Escape), s[4]);
        Assert.Equal(new ScriptStep(8, ScriptOp.Screenshot, Argument: "out/after play.png"), s[5]);
        Assert.Equal(new ScriptStep(9, ScriptOp.Quit), s[6]);
    }

    [Theory]
    [InlineData("jump 3", 1, "unknown step 'jump'")]
    [InlineData("wait", 1, "wait needs")]
    [InlineData("wait -3", 1, "wait needs")]
    [InlineData("wait 2.5", 1, "wait needs")]
    [InlineData("wait xs", 1, "wait needs seconds")]
    [InlineData("wait 1,5s", 1, "wait needs seconds")]
    [InlineData("# ok\nclick 10", 2, "click needs two numbers")]
    [InlineData("click 10 20 30", 1, "click needs two numbers")]
    [InlineData("click", 1, "click needs X Y or an object path")]
    [InlineData("key Hyper", 1, "unknown key")]
    [InlineData("key 3", 1, "unknown key")]
    [InlineData("key None", 1, "unknown key")]
    [InlineData("screenshot", 1, "needs a file name")]
    [InlineData("screenshot shot.jpg", 1, "must end in .png")]
    [InlineData("wait 1\n\nquit now", 3, "quit takes nothing")]
    public void ABadLineIsAnErrorNamingIt(string text, int line, string expected)
    {
        var e = Assert.Throws<ScriptException>(() => Script.Parse(text, "play.txt"));
        Assert.Contains($"play.txt line {line}: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void AMissingScriptFileIsAScriptError()
    {
        var e = Assert.Throws<ScriptException>(() => Script.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".txt")));
        Assert.Contains("cannot be read", e.Message);
    }
}
