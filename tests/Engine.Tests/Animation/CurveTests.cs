namespace Corvanel.Engine.Tests.Animation;

[Collection(SerialTests.Name)]
public class CurveTests
{
    public static TheoryData<string, float, float> Cases => new()
    {
        // Linear through (0,0) (1,10) (2,0); held before the first and after the last key.
        { "linear", -1f, 0f }, { "linear", 0f, 0f }, { "linear", 0.5f, 5f }, { "linear", 1f, 10f },
        { "linear", 1.5f, 5f }, { "linear", 2f, 0f }, { "linear", 9f, 0f },
        // Flat tangents at both ends: the smoothstep shape.
        { "flat", 0.25f, 0.15625f }, { "flat", 0.5f, 0.5f }, { "flat", 0.75f, 0.84375f },
        // Tangents equal to the chord slope give the straight line.
        { "chord", 0.25f, 0.25f }, { "chord", 0.8f, 0.8f },
        // Tangents are per second: over a 2 s segment an out slope of 2 and in slope of -2 make a bump of 1.
        { "per-second", 1f, 1f }, { "per-second", 2f, 0f },
        // Worked-out tangents: (0,0) (1,1) (2,2) gives the middle key slope 1 and flat ends, so not the chord.
        { "auto", 0.5f, 0.375f }, { "auto", 1f, 1f }, { "auto", 1.5f, 1.625f },
        // Steps hold the left key's value.
        { "steps", 0.99f, 1f }, { "steps", 1f, 2f }, { "steps", 1.5f, 2f }, { "steps", 5f, 3f },
        // Two keys at one time make a jump.
        { "jump", 0.999f, 0f }, { "jump", 1f, 5f }, { "jump", 1.5f, 5f },
        { "single", -3f, 7f }, { "single", 3f, 7f },
    };

    private static AnimationCurve Make(string kind) => kind switch
    {
        "linear" => AnimationCurve.Linear((0f, 0f), (1f, 10f), (2f, 0f)),
        "flat" => new AnimationCurve(CurveInterpolation.Smooth, new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f)),
        "chord" => new AnimationCurve(CurveInterpolation.Smooth, new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f)),
        "per-second" => new AnimationCurve(CurveInterpolation.Smooth, new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 0f, -2f, 0f)),
        "auto" => AnimationCurve.Smooth((0f, 0f), (1f, 1f), (2f, 2f)),
        "steps" => AnimationCurve.Steps((0f, 1f), (1f, 2f), (2f, 3f)),
        "jump" => AnimationCurve.Linear((0f, 0f), (1f, 0f), (1f, 5f), (2f, 5f)),
        _ => AnimationCurve.Smooth((0.5f, 7f)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Curves_evaluate_between_and_beyond_their_keys(string kind, float time, float expected)
    {
        Assert.Equal(expected, Make(kind).Evaluate(time), 4);
    }

    [Fact]
    public void A_smooth_curve_keeps_given_tangents_and_fills_only_missing_ones()
    {
        var curve = new AnimationCurve(CurveInterpolation.Smooth, new Keyframe(0f, 0f, 3f, float.NaN), new Keyframe(1f, 1f), new Keyframe(2f, 4f, float.NaN, 5f));
        var k = curve.Keys.ToArray();
        Assert.Equal((3f, 0f), (k[0].InTangent, k[0].OutTangent));
        Assert.Equal((2f, 2f), (k[1].InTangent, k[1].OutTangent));
        Assert.Equal((0f, 5f), (k[2].InTangent, k[2].OutTangent));
    }

    public static TheoryData<Keyframe[]> BadKeys => new()
    {
        Array.Empty<Keyframe>(),
        new[] { new Keyframe(1f, 0f), new Keyframe(0.5f, 1f) },
        new[] { new Keyframe(float.NaN, 0f) },
        new[] { new Keyframe(0f, float.PositiveInfinity) },
        new[] { new Keyframe(0f, 0f, float.PositiveInfinity, 0f) },
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void Curves_refuse_keys_out_of_order_or_not_finite(Keyframe[] keys)
    {
        Assert.Throws<ArgumentException>(() => new AnimationCurve(CurveInterpolation.Linear, keys));
    }

    [Fact]
    public void A_curve_copies_its_keys_and_NaN_time_reads_the_first_value()
    {
        var keys = new[] { new Keyframe(0f, 1f), new Keyframe(1f, 2f) };
        var curve = new AnimationCurve(CurveInterpolation.Linear, keys);
        keys[0].Value = 100f;
        Assert.Equal(1f, curve.Evaluate(0f));
        Assert.Equal(1f, curve.Evaluate(float.NaN));
    }
}
