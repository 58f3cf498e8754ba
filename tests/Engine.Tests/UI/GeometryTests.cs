/*
 * Checks the arithmetic that turns a rect transform's anchors, pivot, size and position into
 * screen pixels, and back from pixels to canvas units. A test sets the screen size where the
 * default does not suit, builds a canvas and a small tree of nodes, then compares UiSpace and
 * Canvas results with numbers worked out by hand. Y grows upwards throughout, and rects are given
 * by their lower-left corner. AssertRect does the tolerant comparison and is also used by
 * LayoutTests.
 */
using System.Numerics;

namespace Corvanel.Engine.Tests.UI;

public class GeometryTests : UiTest
{
    // Parent "P" is 400 x 200 with its lower-left corner at (100, 50) on a 960 x 540 canvas.
    public static TheoryData<string, float[], Rect> Cases => new()
    {
        // name, { anchorMinX, anchorMinY, anchorMaxX, anchorMaxY, pivotX, pivotY, sizeX, sizeY, posX, posY }, expected screen rect
        { "stretch fills the parent", new float[] { 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0 }, new Rect(100, 50, 400, 200) },
        { "stretch with an inset", new float[] { 0, 0, 1, 1, 0.5f, 0.5f, -20, -10, 0, 0 }, new Rect(110, 55, 380, 190) },
        { "stretch shifted", new float[] { 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 7, -3 }, new Rect(107, 47, 400, 200) },
        { "lower-left corner", new float[] { 0, 0, 0, 0, 0, 0, 50, 20, 10, 5 }, new Rect(110, 55, 50, 20) },
        { "upper-right corner, pivot upper-right", new float[] { 1, 1, 1, 1, 1, 1, 50, 20, -10, -10 }, new Rect(440, 220, 50, 20) },
        { "centre anchor, centre pivot", new float[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 60, 40, 0, 0 }, new Rect(270, 130, 60, 40) },
        { "centre anchor, pivot upper-left", new float[] { 0.5f, 0.5f, 0.5f, 0.5f, 0, 1, 60, 40, 0, 0 }, new Rect(300, 110, 60, 40) },
        { "top strip", new float[] { 0, 1, 1, 1, 0.5f, 1, 0, 30, 0, 0 }, new Rect(100, 220, 400, 30) },
        { "left column, half height", new float[] { 0, 0, 0, 0.5f, 0, 0, 80, 0, 0, 0 }, new Rect(100, 50, 80, 100) },
    };

    /// <summary>
    /// Size is added to the span between the anchors, and the pivot decides which point of the rect
    /// sits at the position. For the inset case the width is 400 - 20 = 380, and the centred pivot
    /// puts the left edge at 100 + 200 - 190 = 110. For the top strip both y anchors are 1, so the
    /// rect hangs from y 250 and its lower edge is 250 - 30 = 220.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Rects_follow_anchors_pivot_size_and_position(string name, float[] v, Rect expected)
    {
        var canvas = MakeCanvas();
        var parent = Node("P", canvas.SceneObject, 100, 50, 400, 200);
        var child = SceneObject.CreateUI("C", parent).RectTransform;
        child.AnchorMin = new Vector2(v[0], v[1]);
        child.AnchorMax = new Vector2(v[2], v[3]);
        child.Pivot = new Vector2(v[4], v[5]);
        child.SizeDelta = new Vector2(v[6], v[7]);
        child.AnchoredPosition = new Vector2(v[8], v[9]);

        AssertRect(expected, UiSpace.GetScreenRect(child), name);
    }

    [Fact]
    public void Nested_rects_compose_and_the_canvas_scale_maps_to_pixels()
    {
        // The screen size is set before the canvas is made, and the test body steps no frame
        // before reading the scale and the rects.
        R.ScreenWidth = 1920;
        R.ScreenHeight = 1080; // the 960 x 540 reference fits at scale 2
        var canvas = MakeCanvas();
        var a = Node("A", canvas.SceneObject, 100, 100, 200, 100);
        var b = SceneObject.CreateUI("B", a).RectTransform.Stretch();
        // The offsets are distances from the stretched anchors, so positive min and negative max
        // values shrink B by 10 on each side. In canvas units B starts at 110 and is 180 x 80,
        // which the scale of 2 turns into 220 and 360 x 160.
        b.OffsetMin = new Vector2(10, 10);
        b.OffsetMax = new Vector2(-10, -10);
        var c = Node("C", b.SceneObject, 5, 5, 20, 20);

        Assert.Equal(2f, canvas.ScaleFactor);
        AssertRect(new Rect(200, 200, 400, 200), UiSpace.GetScreenRect(a.RectTransform), "A");
        AssertRect(new Rect(220, 220, 360, 160), UiSpace.GetScreenRect(b), "B");
        AssertRect(new Rect(230, 230, 40, 40), UiSpace.GetScreenRect(c.RectTransform), "C");
        Assert.Equal(new Vector2(115, 115), canvas.ScreenToCanvas(new Vector2(230, 230)));
        Assert.Equal(new Vector2(230, 230), canvas.CanvasToScreen(new Vector2(115, 115)));
    }

    [Fact]
    public void A_reference_canvas_is_centred_on_a_wider_screen_and_a_screen_canvas_covers_it()
    {
        // The fit takes the smaller ratio: 1280 / 960 is 1.33 but 540 / 540 is 1, so the scale is
        // 1 and the spare 320 pixels are split into 160 on either side.
        R.ScreenWidth = 1280;
        R.ScreenHeight = 540; // 320 pixels to spare across
        var reference = MakeCanvas();
        var screen = new SceneObject("Overlay", rect: true).AddComponent<Canvas>();
        // Without a reference size the canvas takes its size from the screen divided by the scale:
        // 1280 / 2 by 540 / 2 gives 640 x 270, with no offset.
        screen.ScaleFactor = 2f;
        Host.Step();

        Assert.Equal(new Vector2(960, 540), reference.Size);
        Assert.Equal(new Vector2(160, 0), reference.CanvasToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(640, 270), screen.Size);
        Assert.Equal(new Vector2(0, 0), screen.CanvasToScreen(Vector2.Zero));

        screen.Scale = new Vector2(0, float.NaN); // a minimised window: keep the last usable scale
        Assert.Equal(new Vector2(2, 2), screen.Scale);
    }

    [Fact]
    public void Rotation_and_scale_of_transforms_carry_into_screen_points()
    {
        var canvas = MakeCanvas();
        var pivot = SceneObject.CreateUI("Spin", canvas.SceneObject).RectTransform;
        pivot.AnchorMin = pivot.AnchorMax = Vector2.Zero;
        pivot.AnchoredPosition = new Vector2(400, 200);
        pivot.SizeDelta = new Vector2(100, 20);
        pivot.Pivot = new Vector2(0, 0.5f);
        // Scale applies before rotation. The point (100, 0) becomes (200, 0), then (0, 200), and
        // lands at (400, 400); in the other order it would end at y 300.
        pivot.LocalRotation = 90f; // counter-clockwise, y up
        pivot.LocalScale = new Vector3(2, 1, 1);

        // The far end of the bar: 100 local units along x, doubled, then turned to point up.
        var far = UiSpace.LocalToScreen(pivot, new Vector2(100, 0));
        Assert.Equal(400f, far.X, 3);
        Assert.Equal(400f, far.Y, 3);
        // Undoing the transform takes (400, 390) to local (95, 0), inside the 100 x 20 bar. The
        // next point, (480, 200), would be covered by the unrotated bar, but maps to a local y of
        // -80, beyond the limit of -10.
        Assert.True(UiSpace.ContainsScreenPoint(pivot, new Vector2(400, 390)));
        Assert.False(UiSpace.ContainsScreenPoint(pivot, new Vector2(480, 200)));
    }

    [Fact]
    public void Canvas_space_is_the_world_space_of_the_scene_tree()
    {
        var canvas = MakeCanvas();
        var a = Node("A", canvas.SceneObject, 100, 50, 200, 100);
        var b = SceneObject.CreateUI("B", a).RectTransform;
        b.SizeDelta = new Vector2(40, 20);
        b.LocalRotation = 30f;
        b.LocalScale = new Vector3(1.5f, 0.5f, 1f);
        Host.Step();
        Span<Vector2> world = stackalloc Vector2[4];
        b.GetWorldCorners(world);
        var local = b.Rect;
        // The order must match that of GetWorldCorners, since the loop compares by index:
        // lower-left, upper-left, upper-right, lower-right.
        Vector2[] corners = { new(local.XMin, local.YMin), new(local.XMin, local.YMax), new(local.XMax, local.YMax), new(local.XMax, local.YMin) };
        for (int i = 0; i < 4; i++)
        {
            var screen = UiSpace.LocalToScreen(b, corners[i]); // scale 1: screen pixels are canvas units
            Assert.Equal(world[i].X, screen.X, 3);
            Assert.Equal(world[i].Y, screen.Y, 3);
        }
    }

    /// <summary>
    /// Passes when x, y, width and height each differ by less than 0.01. A NaN makes its comparison
    /// false, so it fails the test instead of slipping through.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual, string label)
    {
        bool close = MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f;
        Assert.True(close, $"{label}: expected {expected}, got {actual}");
    }
}
