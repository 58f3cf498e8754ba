/*
 * Places a line between two points and reads back its size, position and rotation. Make builds a
 * holder with the CustomLineRenderer and a child object that the component stretches, and the
 * scale mode decides whether the length goes to the child's rectangle or to its scale. Moves of
 * zero time are checked at once, without a frame; timed moves are advanced by the host at 50
 * frames a second and checked part of the way and after their end.
 */
using System.Numerics;
using Assets.Main.src.app.specialOffer;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Fx.Motion;

/// <summary>The stretched line: its length, place and angle follow two points that ease out on a quarter sine.</summary>
public sealed class CustomLineRendererTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(1f / 50f);

    public void Dispose() => m_Host.Dispose();

    private static (CustomLineRenderer Line, SceneObject Stretched) Make(CustomLineRenderer.ScaleMode mode, SceneObject parent = null)
    {
        var holder = SceneObject.CreateUI("Holder", parent);
        var line = holder.AddComponent<CustomLineRenderer>();
        var stretched = SceneObject.CreateUI("Line", holder);
        // The height of 6 is there to show that stretching changes the width alone.
        stretched.RectTransform.SizeDelta = new Vector2(10f, 6f);
        line._Line = stretched;
        line._ScaleMode = mode;
        return (line, stretched);
    }

    [Theory]
    [InlineData(CustomLineRenderer.Align.CENTER, 5f, 4f)]
    [InlineData(CustomLineRenderer.Align.LEFT, 2f, 0f)]
    [InlineData(CustomLineRenderer.Align.RIGHT, 8f, 8f)]
    public void A_move_of_no_time_jumps_and_places_the_line_by_its_align(CustomLineRenderer.Align align, float x, float y)
    {
        var (line, stretched) = Make(CustomLineRenderer.ScaleMode.RECTRANSFORM);
        line._SourceAlign = align;
        line.SetPositions(new Vector3(2f, 0f, 0f), new Vector3(8f, 8f, 0f), 0f);

        Assert.Equal(new Vector3(8f, 8f, 0f), line._EndPosition);
        Assert.Equal(10f, stretched.RectTransform.Rect.Width, 4);
        Assert.Equal(6f, stretched.RectTransform.Rect.Height, 4);
        Assert.Equal(new Vector3(x, y, 0f), stretched.Transform.LocalPosition);
        // The rotation is in degrees, here about 53.13.
        Assert.Equal(MathF.Atan2(8f, 6f) * 180f / MathF.PI, stretched.Transform.LocalRotation, 3);
    }

    [Fact]
    public void A_timed_move_eases_out_on_a_quarter_sine_and_ends_on_the_points()
    {
        var (line, stretched) = Make(CustomLineRenderer.ScaleMode.TRANSFORM);
        // A jump sets the length to 10 first, so the timed move has a known place to start from.
        line.SetPositions(Vector3.Zero, new Vector3(10f, 0f, 0f), 0f);
        line.SetPositions(Vector3.Zero, new Vector3(30f, 0f, 0f), 1f);
        m_Host.RunSeconds(0.5f);
        // Uses the component's own elapsed time, since the frames run in half a second may not add
        // up to exactly 0.5. Halfway k is about 0.707, which gives a length near 10 + 20 × 0.707 =
        // 24.1.
        float k = MathF.Sin(MathF.PI / 2f * line.m_Current / line.m_timeTotal);
        Assert.InRange(line.m_Current, 0.45f, 0.55f);
        Assert.Equal(10f + 20f * k, stretched.Transform.LocalScale.X, 3);
        // Brings the total to 1.2 seconds, past the end of the move, so the final values must be
        // exact and stay put.
        m_Host.RunSeconds(0.7f);
        Assert.Equal(30f, stretched.Transform.LocalScale.X, 3);
        Assert.Equal(new Vector3(15f, 0f, 0f), stretched.Transform.LocalPosition);
    }

    [Fact]
    public void An_animated_move_starts_at_its_own_start_points_not_at_the_current_ones()
    {
        var (line, stretched) = Make(CustomLineRenderer.ScaleMode.TRANSFORM);
        line.SetPositions(new Vector3(-50f, 0f, 0f), new Vector3(50f, 0f, 0f), 0f);
        line.SetPositionsAnimation(Vector3.Zero, new Vector3(4f, 0f, 0f), new Vector3(0f, 100f, 0f), new Vector3(0f, 110f, 0f), 2f);

        // No frame has run yet: the call itself must place the line at its start points, 4 long
        // with its middle at x = 2.
        Assert.Equal(4f, stretched.Transform.LocalScale.X, 4);
        Assert.Equal(new Vector3(2f, 0f, 0f), stretched.Transform.LocalPosition);
        m_Host.RunSeconds(2.2f);
        Assert.Equal(10f, stretched.Transform.LocalScale.X, 3);
        // From (0, 100) to (0, 110) the line is 10 long and points straight up.
        Assert.Equal(90f, stretched.Transform.LocalRotation, 3);
    }

    [Theory]
    // mode, sprite width (0: none), override, reference, min, max, expected horizontal scale for a length of 20
    [InlineData(CustomLineRenderer.ScaleMode.SPRITE, 0, false, 1f, 0f, 0f, 20f)]
    [InlineData(CustomLineRenderer.ScaleMode.SPRITE, 40, false, 1f, 0f, 0f, 0.5f)]
    [InlineData(CustomLineRenderer.ScaleMode.SPRITE, 40, true, 4f, 0f, 0f, 50f)]
    [InlineData(CustomLineRenderer.ScaleMode.TRANSFORM, 0, true, 4f, 0f, 0f, 5f)]
    [InlineData(CustomLineRenderer.ScaleMode.TRANSFORM, 0, false, 1f, 25f, 0f, 25f)]
    [InlineData(CustomLineRenderer.ScaleMode.TRANSFORM, 0, false, 1f, 0f, 12f, 12f)]
    public void The_length_is_divided_clamped_and_applied_by_the_scale_mode(CustomLineRenderer.ScaleMode mode, int spriteWidth,
        bool overrideWidth, float reference, float min, float max, float scale)
    {
        var (line, stretched) = Make(mode);
        // The pixel data is width × 4 rows × 4 bytes, hence the 16.
        if (spriteWidth > 0)
            stretched.AddComponent<Image>().Sprite = new Sprite(new Texture(spriteWidth, 4, new byte[spriteWidth * 16], "bar"));
        line._OverrideWidth = overrideWidth;
        line._NewReferenceWidth = reference;
        // A limit of 0 in a row switches that clamp off, so it does not force the length to 0.
        line._MinWidth = min > 0f;
        line._WidthMin = min;
        line._MaxWidth = max > 0f;
        line._WidthMax = max;
        line.SetPositions(Vector3.Zero, new Vector3(0f, 20f, 0f), 0f);
        Assert.Equal(scale, stretched.Transform.LocalScale.X, 4);
        // _Width holds the result after the division and the clamps, not the distance between the
        // points.
        Assert.Equal(scale, line._Width, 4);
    }

    [Fact]
    public void Under_a_turned_parent_the_line_keeps_its_angle_in_the_world()
    {
        var parent = SceneObject.CreateUI("Turned", null);
        parent.Transform.LocalRotation = 30f;
        var (line, stretched) = Make(CustomLineRenderer.ScaleMode.RECTRANSFORM, parent);
        line.SetPositions(Vector3.Zero, new Vector3(0f, 10f, 0f), 0f);
        // The points lie straight up, 90 degrees in the world; the parent already supplies 30, so
        // the local angle is 60.
        Assert.Equal(60f, stretched.Transform.LocalRotation, 3);
    }
}
