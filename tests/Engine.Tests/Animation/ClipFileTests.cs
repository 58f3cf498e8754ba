/*
 * Checks how animation clips are read from JSON, both directly through AnimationClipJson.TryParse
 * and by name through Resources.Load. The parser tests compare a text with the clip it gives, or
 * with a piece of the error message, and need no frame stepping. The resource tests lean on the
 * fixture's collected Errors, because a failed load returns null and its reason has to be read
 * from the log. The Full text serves both routes: it is parsed as it stands and also written to a
 * temporary folder as the good file.
 */
namespace Corvanel.Engine.Tests.Animation;

[Collection(SerialTests.Name)]
public class ClipFileTests : AnimationFixture
{
    /// <summary>
    /// Several reading rules hang on details of this text: the comment and the comma after the last
    /// curve must be accepted, and the path "/Icon/" must come out as "Icon". The events stand out
    /// of time order (1.5, 0, 2, 1), so tidying them would stop the test from checking that they
    /// get sorted.
    /// </summary>
    private const string Full = """
        {
          // a bounce with a colour fade
          "name": "Bounce",
          "length": 2,
          "frameRate": 30,
          "wrap": "pingPong",
          "curves": [
            { "path": "Icon", "property": "localPosition.y", "interpolation": "smooth",
              "keys": [ { "time": 0, "value": 0, "in": 0, "out": 0 }, { "time": 1, "value": 1, "in": 0, "out": 0 } ] },
            { "property": "color.a", "keys": [ { "time": 0, "value": 1 }, { "time": 2, "value": 0 } ] },
            { "path": "/Icon/", "property": "active", "interpolation": "constant", "keys": [ { "time": 0, "value": 1 } ] },
          ],
          "events": [
            { "time": 1.5, "function": "Half", "float": 0.5 },
            { "time": 0, "function": "Begin" },
            { "time": 2, "function": "End", "string": "done" },
            { "time": 1, "function": "Mid", "int": -3 }
          ]
        }
        """;

    [Fact]
    public void A_clip_file_gives_its_name_timing_curves_and_events()
    {
        // The parser's own error is passed as the assertion message, so a failing run shows why
        // the text was refused.
        Assert.True(AnimationClipJson.TryParse(Full, "file", out var clip, out var error), error);
        Assert.Equal(("Bounce", 2f, 30f, WrapMode.PingPong), (clip.Name, clip.Length, clip.FrameRate, clip.WrapMode));
        Assert.Equal(
            new[] { ("Icon", AnimatedProperty.LocalPositionY, CurveInterpolation.Smooth), ("", AnimatedProperty.ColorA, CurveInterpolation.Linear), ("Icon", AnimatedProperty.Active, CurveInterpolation.Constant) },
            clip.Curves.Select(c => (c.Path, c.Property, c.Curve.Interpolation)));
        // Both tangents are 0, so halfway between the keys the curve gives 3 * 0.25 - 2 * 0.125 =
        // 0.5. A straight line gives the same number here; the interpolation kind is checked by
        // the comparison above.
        Assert.Equal(0.5f, clip.Curves[0].Curve.Evaluate(0.5f), 5);
        var events = clip.Events;
        Assert.Equal(new[] { "Begin@0", "Mid@1", "Half@1.5", "End@2" }, events.Select(e => e.ToString()));
        // Values an event does not carry stay at 0 or null, and the parameter kind tells which one
        // was given.
        Assert.Equal(
            new[] { (AnimationEventParameter.None, 0, 0f, (string)null), (AnimationEventParameter.Int, -3, 0f, null), (AnimationEventParameter.Float, 0, 0.5f, null), (AnimationEventParameter.String, 0, 0f, "done") },
            events.Select(e => (e.Parameter, e.IntParameter, e.FloatParameter, e.StringParameter)));
        Assert.All(events, e => Assert.Same(clip, e.Clip));
    }

    /// <summary>
    /// With no name in the text the second argument is used, and with no length the last key's time
    /// is, here 1.25. Time 0.875 lies midway between the keys at 0.5 and 1.25, so a linear curve
    /// from 0 to 90 reads 45.
    /// </summary>
    [Fact]
    public void Name_length_wrap_and_interpolation_have_defaults()
    {
        const string text = """{ "curves": [ { "property": "rotation.z", "keys": [ { "time": 0.5, "value": 0 }, { "time": 1.25, "value": 90 } ] } ] }""";
        Assert.True(AnimationClipJson.TryParse(text, "Spin", out var clip, out var error), error);
        Assert.Equal(("Spin", 1.25f, 60f, WrapMode.Default), (clip.Name, clip.Length, clip.FrameRate, clip.WrapMode));
        Assert.Equal(45f, clip.Curves[0].Curve.Evaluate(0.875f), 4);
    }

    /// <summary>
    /// Each row breaks one rule and names a fragment that the message must contain, so the rest of
    /// the wording may change freely. The value 1e39 is a valid JSON number but lies beyond the
    /// range of a float (about 3.4e38), which is why it counts as not finite.
    /// </summary>
    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("[1, 2]", "one JSON object")]
    [InlineData("""{ "wrap": "bounce" }""", "wrap 'bounce'")]
    [InlineData("""{ "length": -1 }""", "length must not be negative")]
    [InlineData("""{ "frameRate": 0 }""", "frameRate must be above 0")]
    [InlineData("""{ "length": "2" }""", "length must be a finite number")]
    [InlineData("""{ "curves": {} }""", "curves must be a list")]
    [InlineData("""{ "curves": [ { "keys": [ { "time": 0, "value": 0 } ] } ] }""", "curve 0 has no property")]
    [InlineData("""{ "curves": [ { "property": "position.w", "keys": [ { "time": 0, "value": 0 } ] } ] }""", "property 'position.w'")]
    [InlineData("""{ "curves": [ { "property": "active", "interpolation": "cubic", "keys": [ { "time": 0, "value": 0 } ] } ] }""", "interpolation 'cubic'")]
    [InlineData("""{ "curves": [ { "property": "active", "keys": [] } ] }""", "curve 0 needs a list of keys")]
    [InlineData("""{ "curves": [ { "property": "active", "keys": [ { "time": 1, "value": 0 }, { "time": 0, "value": 1 } ] } ] }""", "curve 0, key 1 comes before")]
    [InlineData("""{ "curves": [ { "property": "active", "keys": [ { "value": 0 } ] } ] }""", "key 0 has no time")]
    [InlineData("""{ "curves": [ { "property": "active", "keys": [ { "time": 0, "value": 1e39 } ] } ] }""", "value must be a finite number")]
    [InlineData("""{ "events": [ { "time": 0 } ] }""", "event 0 has no function")]
    [InlineData("""{ "events": [ { "function": "F", "time": -1 } ] }""", "time must not be negative")]
    [InlineData("""{ "events": [ { "function": "F", "time": 0, "int": 1.5 } ] }""", "int must be a whole number")]
    [InlineData("""{ "events": [ { "function": "F", "time": 0, "int": 1, "string": "x" } ] }""", "more than one of int, float and string")]
    public void A_bad_clip_file_is_refused_with_its_reason(string text, string reason)
    {
        Assert.False(AnimationClipJson.TryParse(text, "bad", out var clip, out var error));
        Assert.Null(clip);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Clips_load_through_resources_and_bad_or_missing_files_load_as_nothing()
    {
        // A fresh GUID in the folder name keeps runs at the same time from sharing or deleting
        // each other's files.
        var root = Path.Combine(Path.GetTempPath(), "clips-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Animations"));
        File.WriteAllText(Path.Combine(root, "Animations", "Good.json"), Full);
        File.WriteAllText(Path.Combine(root, "Animations", "Broken.json"), """{ "curves": [ { "property": "nope", "keys": [] } ] }""");
        using var content = new HostScope();
        using var entered = content.Enter();
        Resources.Root = root;
        try
        {
            Assert.Equal("Bounce", Resources.Load<AnimationClip>("Animations/Good").Name);
            Assert.Null(Resources.Load<AnimationClip>("Animations/Broken"));
            Assert.Null(Resources.Load<AnimationClip>("Animations/Missing"));
            // Exactly one error is expected after three loads: the broken file is reported, while
            // the missing one gives null without adding an error.
            var error = Assert.Single(Errors);
            Assert.Contains("'Animations/Broken'", error);
            Assert.Contains("property 'nope'", error);
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void The_shipped_shake_clip_loads_and_comes_back_to_rest()
    {
        var clip = Resources.Load<AnimationClip>("Animations/Shake2");
        Assert.NotNull(clip);
        var o = new SceneObject("Camera");
        var moved = false;
        // The steps only look for movement. Adding 0.02 repeatedly need not land on the clip's
        // length, and the loop stops before it, so the rest pose is sampled separately at exactly
        // that time.
        for (float t = 0f; t < clip.Length; t += 0.02f)
        {
            clip.SampleAnimation(o, t);
            moved |= o.Transform.LocalPosition != System.Numerics.Vector3.Zero;
        }
        clip.SampleAnimation(o, clip.Length);
        Assert.True(moved);
        Assert.Equal(System.Numerics.Vector3.Zero, o.Transform.LocalPosition);
        Assert.Empty(Errors);
    }
}
