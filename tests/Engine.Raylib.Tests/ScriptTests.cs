/*
 * Checks how Script turns text into steps, without running them. One test parses a script with
 * most step forms and compares whole ScriptStep values, line numbers included; the others expect a
 * ScriptException, for a malformed line or for a file that cannot be read.
 */
using System.Numerics;

namespace Corvanel.Engine.Raylib.Tests;

public class ScriptTests
{
    [Fact]
    public void StepsAreParsedInOrderWithTheirLines()
    {
        // The text also covers what the parser must pass over: a comment line, a blank line, a
        // trailing comment and a carriage return. Paths and file names keep their inner spaces.
        var script = Script.Parse(
            "# boot, then press play\n" +
            "\n" +
            "wait 30\n" +
            "wait 1.5s   # settle\n" +
            "click 480 270.5\n" +
            "click Canvas/Main Menu/Play\n" +
            "drag 800 300 100 300 4\n" +
            "key escape\n" +
            "screenshot out/after play.png\n" +
            "quit\r\n" +
            "waitfor Canvas/Big Win/Collect tapping Space every 2.5s clicking Canvas/Draw/Claim\n");
        var s = script.Steps;
        Assert.Equal(9, s.Count);
        // Equality covers the whole step, so arguments not named here must have kept their
        // defaults.
        Assert.Equal(new ScriptStep(3, ScriptOp.WaitFrames, Frames: 30), s[0]);
        Assert.Equal(new ScriptStep(4, ScriptOp.WaitSeconds, Seconds: 1.5), s[1]);
        Assert.Equal(new ScriptStep(5, ScriptOp.ClickPoint, Point: new Vector2(480, 270.5f)), s[2]);
        Assert.Equal(new ScriptStep(6, ScriptOp.ClickPath, Argument: "Canvas/Main Menu/Play"), s[3]);
        Assert.Equal(new ScriptStep(7, ScriptOp.Drag, Frames: 4, Point: new Vector2(800, 300), To: new Vector2(100, 300)), s[4]);
        Assert.Equal(new ScriptStep(8, ScriptOp.Key, Key: Key.Escape), s[5]);
        Assert.Equal(new ScriptStep(9, ScriptOp.Screenshot, Argument: "out/after play.png"), s[6]);
        Assert.Equal(new ScriptStep(10, ScriptOp.Quit), s[7]);
        Assert.Equal(new ScriptStep(11, ScriptOp.WaitFor, Seconds: 2.5, Argument: "Canvas/Big Win/Collect", Key: Key.Space,
            Clicking: "Canvas/Draw/Claim"), s[8]);
    }

    /// <summary>
    /// Some rows look valid but are not: a frame count must be whole, so 2.5 needs its "s"; seconds
    /// take a point, not a comma; a key must be named, so neither a number nor None will do; and a
    /// drag needs at least one frame.
    /// </summary>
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
    [InlineData("drag 1 2 3", 1, "drag needs X1 Y1 X2 Y2")]
    [InlineData("drag 1 2 3 4 0", 1, "a drag's frames")]
    [InlineData("drag 1 2 3 4 5 6", 1, "drag needs X1 Y1 X2 Y2")]
    [InlineData("key Hyper", 1, "unknown key")]
    [InlineData("key 3", 1, "unknown key")]
    [InlineData("key None", 1, "unknown key")]
    [InlineData("waitclickable  ", 1, "waitclickable needs an object path")]
    [InlineData("waitfor A tapping Hyper every 2s", 1, "unknown key")]
    [InlineData("waitfor A tapping Space every 0s", 1, "a tapping wait needs a time above 0")]
    [InlineData("waitfor A tapping Space every xs", 1, "a tapping wait needs a time above 0")]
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
        // A fresh GUID names a file that does not exist. Throws accepts only the exact type, so a
        // plain I/O exception escaping Load would fail here.
        var e = Assert.Throws<ScriptException>(() => Script.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".txt")));
        Assert.Contains("cannot be read", e.Message);
    }
}
