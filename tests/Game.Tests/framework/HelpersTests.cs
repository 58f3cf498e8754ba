/*
 * Checks the stateless helpers for maths, colours, screen size and web fetches, mostly through
 * tables of inputs and expected results. Edge inputs such as a zero divisor, an empty path or a
 * malformed URL are pinned to quiet fallback values, while hex text that is too short must throw.
 * The canvas scale test is the one that works through a settable static source, so it opens a run
 * of its own first.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core.CanvasScaler;
using Corvanel.Framework.Core.Helpers;

namespace Corvanel.Game.Tests.Framework;

public class HelpersTests
{
    /// <summary>
    /// Unlike the % operator, 5 by 5 gives 5 and not 0. A value of 0 still gives 0, and so does a
    /// divisor of 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 5f)]
    [InlineData(5.5f, 5f, 0.5f)]
    [InlineData(0f, 5f, 0f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(2f, 1f, 1f)]
    public void Modulo_gives_the_divisor_for_whole_multiples(float value, float divisor, float expected) =>
        Assert.Equal(expected, MathHelper.Modulo(value, divisor), 5);

    /// <summary>
    /// The box is 2 wide and 1 high, with y running downwards. The plain variant measures along the
    /// perimeter of 6: 0.4 * 6 = 2.4, so 2 across and 0.4 down. The uniform one gives each side a
    /// quarter of t, so 0.125 is half of the top side, x = 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0.4f, 2f, -0.4f)]
    [InlineData(false, 0.125f, 0.75f, 0f)]
    [InlineData(true, 0.125f, 1f, 0f)]
    [InlineData(true, 0.5f, 2f, -1f)]
    [InlineData(true, 2f, 0f, 0f)]
    [InlineData(false, 0f, 0f, 0f)]
    public void Rectangle_outlines(bool uniform, float t, float x, float y)
    {
        var p = uniform ? MathHelper.GetRectPositionUniform(2, 1, t) : MathHelper.GetRectPosition(2, 1, t);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    /// <summary>
    /// The path is 2 long, so 0.75 lies at 1.5: one whole segment and half of the next. With
    /// wrapping 1.25 becomes 0.25, which lies at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.75f, false, 1f, 0.5f)]
    [InlineData(1.25f, true, 0.5f, 0f)]
    [InlineData(1.25f, false, 1f, 1.5f)] // past the end: along the last segment
    public void Polyline_positions(float t, bool wrap, float x, float y)
    {
        var path = new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(1, 1, 0) };
        var p = MathHelper.GetLinePosition(path, t, wrap, -1f);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(Vector3.Zero, MathHelper.GetLinePosition(Array.Empty<Vector3>(), t, wrap, -1f));
    }

    [Fact]
    public void Small_maths()
    {
        // Z differs widely (3 against 9) and is ignored; x and y are compared with a tolerance.
        Assert.True(MathHelper.EqVector(new Vector3(1, 2, 3), new Vector3(1, 2.000001f, 9)));
        var even = MathHelper.GetDistribution(1, 0.5f);
        Assert.Equal((1f, 0f), (even.ProgressDistribution, even.DelayDistribution));
        var split = MathHelper.GetDistribution(3, 0.4f);
        // Three items have two gaps: 0.4 / 2 = 0.2 for each gap, and the remaining 0.6 / 3 = 0.2
        // for each item. A single item has no gap and takes the whole 1.
        Assert.Equal(0.2f, split.ProgressDistribution, 5);
        Assert.Equal(0.2f, split.DelayDistribution, 5);
        // The direction (1, 1) lies at 45 degrees, and the offset of 45 is added to it.
        Assert.Equal(90f, MathHelper.RotationFromVectors(Vector3.Zero, new Vector3(1, 1, 0), 45f), 3);
    }

    /// <summary>
    /// Both prefixes are optional, and six digits without an alpha pair mean fully opaque, 255.
    /// </summary>
    [Theory]
    [InlineData("#C8C8C880", 200, 200, 200, 128)]
    [InlineData("0xff0000", 255, 0, 0, 255)]
    [InlineData("fffc00", 255, 252, 0, 255)]
    public void Hex_colours(string text, byte r, byte g, byte b, byte a) =>
        Assert.Equal(Color.FromBytes(r, g, b, a), ColorHelper.HexToColor(text));

    [Fact]
    public void Short_hex_text_fails()
    {
        Assert.ThrowsAny<ArgumentException>(() => ColorHelper.HexToColor("#fff"));
    }

    [Fact]
    public void The_canvas_scale_is_one_until_the_scaler_has_run()
    {
        using var run = new HeadlessHost();
        ScreenSizeHelper.CanvasScaleSource = null;
        Assert.Equal(Vector3.One, ScreenSizeHelper.GetCanvasScale());
        // A source that returns null counts the same as having no source.
        ScreenSizeHelper.CanvasScaleSource = () => null;
        Assert.Equal(Vector3.One, ScreenSizeHelper.GetCanvasScale());
        ScreenSizeHelper.CanvasScaleSource = () => new Vector3(2, 3, 3);
        Assert.Equal(new Vector3(2, 3, 3), ScreenSizeHelper.GetCanvasScale());
    }

    [Fact]
    public async Task A_failed_fetch_gives_the_empty_text()
    {
        Assert.Equal("", await WebHelper.GetHtmlFromUriAsync("http://127.0.0.1:1/", 80));
        Assert.Equal("", await WebHelper.GetHtmlFromUriAsync("not a url", 80));
    }
}
