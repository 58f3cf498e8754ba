/*
 * Checks EaseCurves.Evaluate, which maps progress from 0 to 1 onto an eased value. One theory runs
 * over the whole Ease enum and demands exact ends; another compares listed curves with tabulated
 * values at three inner points. An enum value added later is picked up by the first theory by
 * itself, but needs its own row in the second.
 */
namespace Corvanel.Engine.Tests.Tweening;

[Collection(SerialTests.Name)]
public class EaseCurvesTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_exactly_0_and_ends_at_exactly_1(Ease ease)
    {
        // There is no tolerance here because a plain formula can miss the ends: 2^(10(t - 1)) for
        // InExpo gives about 0.00098 at t = 0, and a tween would then not start on its start
        // value.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
        // Input outside [0, 1] is held at the ends.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1.5f));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.250000f, 0.500000f, 0.750000f)]
    [InlineData(Ease.InSine, 0.076120f, 0.292893f, 0.617317f)]
    [InlineData(Ease.OutSine, 0.382683f, 0.707107f, 0.923880f)]
    [InlineData(Ease.InOutSine, 0.146447f, 0.500000f, 0.853553f)]
    [InlineData(Ease.InQuad, 0.062500f, 0.250000f, 0.562500f)]
    [InlineData(Ease.OutQuad, 0.437500f, 0.750000f, 0.937500f)]
    [InlineData(Ease.InOutQuad, 0.125000f, 0.500000f, 0.875000f)]
    [InlineData(Ease.InCubic, 0.015625f, 0.125000f, 0.421875f)]
    [InlineData(Ease.OutCubic, 0.578125f, 0.875000f, 0.984375f)]
    [InlineData(Ease.InOutCubic, 0.062500f, 0.500000f, 0.937500f)]
    [InlineData(Ease.InQuart, 0.003906f, 0.062500f, 0.316406f)]
    [InlineData(Ease.OutQuart, 0.683594f, 0.937500f, 0.996094f)]
    [InlineData(Ease.InOutQuart, 0.031250f, 0.500000f, 0.968750f)]
    [InlineData(Ease.InQuint, 0.000977f, 0.031250f, 0.237305f)]
    [InlineData(Ease.OutQuint, 0.762695f, 0.968750f, 0.999023f)]
    [InlineData(Ease.InOutQuint, 0.015625f, 0.500000f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.005524f, 0.031250f, 0.176777f)]
    [InlineData(Ease.OutExpo, 0.823223f, 0.968750f, 0.994476f)]
    [InlineData(Ease.InOutExpo, 0.015625f, 0.500000f, 0.984375f)]
    [InlineData(Ease.InCirc, 0.031754f, 0.133975f, 0.338562f)]
    [InlineData(Ease.OutCirc, 0.661438f, 0.866025f, 0.968246f)]
    [InlineData(Ease.InOutCirc, 0.066987f, 0.500000f, 0.933013f)]
    [InlineData(Ease.InBack, -0.064137f, -0.087698f, 0.182590f)]
    [InlineData(Ease.OutBack, 0.817410f, 1.087697f, 1.064137f)]
    [InlineData(Ease.InOutBack, -0.099682f, 0.500000f, 1.099682f)]
    [InlineData(Ease.InElastic, -0.005524f, -0.015625f, 0.088388f)]
    [InlineData(Ease.OutElastic, 0.911612f, 1.015625f, 1.005524f)]
    [InlineData(Ease.InOutElastic, 0.011969f, 0.500000f, 0.988031f)]
    [InlineData(Ease.InBounce, 0.027344f, 0.234375f, 0.527344f)]
    [InlineData(Ease.OutBounce, 0.472656f, 0.765625f, 0.972656f)]
    [InlineData(Ease.InOutBounce, 0.117188f, 0.500000f, 0.882812f)]
    public void Curves_match_the_standard_equations_inside(Ease ease, float quarter, float half, float threeQuarters)
    {
        // The table is rounded to six decimals, well inside the 1e-5 tolerance. OutQuad at 0.25,
        // for example, is 1 - 0.75^2 = 0.4375. Back and Elastic rows leave the range 0 to 1 on
        // purpose; only the input is clamped.
        Assert.Equal(quarter, EaseCurves.Evaluate(ease, 0.25f), 1e-5f);
        Assert.Equal(half, EaseCurves.Evaluate(ease, 0.5f), 1e-5f);
        // Out rows mirror their In rows, Out(t) = 1 - In(1 - t), up to rounding: OutCubic gives
        // 0.984375 = 1 - 0.015625 here.
        Assert.Equal(threeQuarters, EaseCurves.Evaluate(ease, 0.75f), 1e-5f);
    }

    /// <summary>
    /// Worked through for overshoot 5 at t = 0.8: 1 - 6 * 0.008 + 5 * 0.04 = 1.152.
    /// </summary>
    [Fact]
    public void Back_out_takes_the_callers_overshoot()
    {
        // 1 + (s + 1)(t - 1)^3 + s(t - 1)^2 with s = 5 at t = 0.8
        Assert.Equal(1.152f, EaseCurves.Evaluate(Ease.OutBack, 0.8f, 5f), 1e-5f);
        Assert.Equal(EaseCurves.Evaluate(Ease.OutBack, 0.8f), EaseCurves.Evaluate(Ease.OutBack, 0.8f, EaseCurves.DefaultOvershoot));
    }
}
