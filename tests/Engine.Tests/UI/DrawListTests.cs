/*
 * Builds small canvases, runs a frame and checks the draw commands the interface emits: corners,
 * texture coordinates, colours, clips and their order. Elements are placed in canvas units from
 * the bottom-left, while commands are in screen pixels from the top-left of a screen 540 high, so
 * expected heights appear as 540 - y. A quad's P0 is its top-left corner and P2 its bottom-right,
 * with Uv0 and Uv2 to match. Several tests change a property and call Frame again, since the list
 * is only brought up to date by running another frame.
 */
using System.Numerics;

namespace Corvanel.Engine.Tests.UI;

public class DrawListTests : UiTest
{
    /// <summary>
    /// Leaves out clips and texts but keeps the order of emission, which the tests that index into
    /// the result rely on.
    /// </summary>
    private static DrawCommand[] Quads(DrawCommand[] list) => list.Where(c => c.Op == DrawOp.Quad).ToArray();

    private static void Near(Vector2 expected, Vector2 actual, string label)
    {
        // The tolerance of a hundredth of a pixel takes up float rounding, and the label tells
        // which cell of a loop failed.
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"{label}: expected {expected}, got {actual}");
    }

    /// <summary>Every quad (and triangle) turns the same way on screen: top-left, bottom-left, bottom-right.</summary>
    private static void SameWinding(DrawCommand q)
    {
        var a = q.P0; var b = q.P1; var c = q.P2;
        // Cross product of the edges a to b and b to c. With y running down, (0,0), (0,1), (1,1)
        // gives 0 × 0 - 1 × 1 = -1. A triangle without area gives 0 and fails too.
        float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
        Assert.True(cross < 0f, $"winding {cross} of {a} {b} {c}");
    }

    [Fact]
    public void A_sliced_image_emits_nine_quads_on_the_border_grid()
    {
        var tex = Tex(64, 64);
        var sprite = new Sprite(tex, border: new Vector4(10, 20, 30, 40)); // left, bottom, right, top
        var img = Box("Panel", MakeCanvas().SceneObject, 100, 100, 200, 100);
        img.Sprite = sprite;
        img.Type = ImageType.Sliced;

        var quads = Quads(Frame());
        Assert.Equal(9, quads.Length);
        // The image spans 100 to 300. The left border of 10 and the right border of 30 keep their
        // size, which puts the inner lines at 110 and 270.
        float[] xs = { 100, 110, 270, 300 };
        float[] ys = { 440, 420, 380, 340 }; // canvas 100, 120, 160, 200 measured from the screen's top
        // The right border starts at texel 64 - 30 = 34. In the same way the bottom border of 20
        // gives v = 44/64 below, and the top border of 40 gives 40/64.
        float[] us = { 0, 10 / 64f, 34 / 64f, 1 };
        float[] vs = { 1, 44 / 64f, 40 / 64f, 0 }; // v runs down from the top
        // Counts quads in the order expected of them: rows from the bottom up, each from left to
        // right. A cell's top edge is therefore ys[j + 1] and its bottom edge ys[j].
        int k = 0;
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++, k++)
            {
                var q = quads[k];
                Assert.Same(tex, q.Texture);
                Near(new Vector2(xs[i], ys[j + 1]), q.P0, $"cell {i},{j} top-left");
                Near(new Vector2(xs[i + 1], ys[j]), q.P2, $"cell {i},{j} bottom-right");
                Near(new Vector2(us[i], vs[j + 1]), q.Uv0, $"cell {i},{j} uv top-left");
                Near(new Vector2(us[i + 1], vs[j]), q.Uv2, $"cell {i},{j} uv bottom-right");
                SameWinding(q);
            }

        // Without the centre only the eight border cells remain.
        img.FillCenter = false;
        Assert.Equal(8, Quads(Frame()).Length);
    }

    [Fact]
    public void Slice_borders_shrink_in_proportion_when_the_rect_is_smaller_than_them()
    {
        var img = Box("Chip", MakeCanvas().SceneObject, 0, 0, 20, 100);
        // Only the width is too small: 10 + 30 = 40 has to fit into 20, so both borders are
        // halved. With no top or bottom border there is a single row of cells.
        img.Sprite = new Sprite(Tex(64, 64), border: new Vector4(10, 0, 30, 0));
        img.Type = ImageType.Sliced;
        var quads = Quads(Frame());
        // Left and right borders of 10 and 30 fit into 20 as 5 and 15, leaving no centre column.
        var xs = quads.SelectMany(q => new[] { q.P0.X, q.P2.X }).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal(new[] { 0f, 5f, 20f }, xs);
    }

    /// <summary>
    /// Adds up half the cross product of the two edges leaving P0. Taking the absolute value makes
    /// the winding irrelevant. The sum equals the covered area only as long as the triangles do not
    /// overlap.
    /// </summary>
    private static float Area(DrawCommand[] triangles)
    {
        float sum = 0f;
        foreach (var t in triangles)
            sum += MathF.Abs((t.P1.X - t.P0.X) * (t.P2.Y - t.P0.Y) - (t.P2.X - t.P0.X) * (t.P1.Y - t.P0.Y)) * 0.5f;
        return sum;
    }

    [Theory]
    [InlineData(FillMethod.Radial360, FillOrigin.Radial360Bottom, 0.25f, 2)]
    [InlineData(FillMethod.Radial360, FillOrigin.Radial360Bottom, 0.5f, 3)]
    [InlineData(FillMethod.Radial360, FillOrigin.Radial360Right, 0.75f, 4)]
    [InlineData(FillMethod.Radial180, FillOrigin.Radial180Bottom, 0.5f, 2)]
    [InlineData(FillMethod.Radial90, FillOrigin.BottomLeft, 0.5f, 1)]
    [InlineData(FillMethod.Radial90, FillOrigin.TopRight, 1f, 2)]
    public void Radial_fills_are_fans_of_triangles_covering_their_share(FillMethod method, int origin, float amount, int triangles)
    {
        // A square of 100 × 100 makes the expected area easy to follow: an amount of 0.25 must
        // cover 2,500 of its 10,000 pixels.
        var img = Box("Timer", MakeCanvas().SceneObject, 0, 0, 100, 100);
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;

        var quads = Quads(Frame());
        // The fan gains a triangle at each corner the sweep passes. A quarter turn from the bottom
        // middle passes one corner and needs two triangles, while half of a 90 degree fill stops
        // on the diagonal and needs one.
        Assert.Equal(triangles, quads.Length);
        Assert.All(quads, q => Assert.Equal(q.P2, q.P3)); // triangles repeat their last point
        Assert.All(quads, SameWinding);
        // These shares cut the square symmetrically, so the area is the same share of it.
        Assert.Equal(amount * 100 * 100, Area(quads), 0);
    }

    [Fact]
    public void A_clockwise_quarter_from_the_bottom_covers_the_lower_left()
    {
        var img = Box("Timer", MakeCanvas().SceneObject, 0, 0, 100, 100);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = FillOrigin.Radial360Bottom;
        img.FillClockwise = true;
        img.FillAmount = 0.25f;
        // Distinct compares exactly, so the points the two triangles share, the centre and the
        // corner between them, must come out with identical coordinates to be merged.
        var points = Quads(Frame()).SelectMany(q => new[] { q.P0, q.P1, q.P2 }).Distinct().ToArray();
        // Centre (50, 50), bottom middle, lower-left corner and left middle; screen y runs down from 540.
        var expected = new[] { new Vector2(50, 490), new Vector2(50, 540), new Vector2(0, 540), new Vector2(0, 490) };
        foreach (var e in expected) Assert.Contains(points, p => Vector2.Distance(p, e) < 0.01f);
        // Together with the loop above, which finds each expected point, the count rules out any
        // extra one. The order of the points is left open.
        Assert.Equal(expected.Length, points.Length);
        // Texture coordinates follow the points: the centre samples the middle of the sprite.
        var centre = Quads(Frame())[0];
        // P0 of a fan triangle is the centre of the dial, so Uv0 is the coordinate to look at.
        Near(new Vector2(0.5f, 0.5f), centre.Uv0, "centre uv");
    }

    [Fact]
    public void Mirrored_images_keep_the_winding_the_backend_draws()
    {
        var canvas = MakeCanvas();
        var flipped = Box("Flipped", canvas.SceneObject, 200, 100, 100, 100);
        // Mirroring one axis turns a quad's corners the other way round, so they have to be put in
        // another order to keep the winding. The image mirrors about its pivot and ends up between
        // x = 100 and 200.
        flipped.RectTransform.LocalScale = new Vector3(-1, 1, 1);
        flipped.Sprite = new Sprite(Tex(32, 32), border: new Vector4(4, 4, 4, 4));
        flipped.Type = ImageType.Sliced;
        var dial = Box("Dial", canvas.SceneObject, 400, 100, 100, 100);
        dial.RectTransform.LocalScale = new Vector3(1, -1, 1);
        dial.Type = ImageType.Filled;
        // 0.6 of a turn is 216 degrees from the middle of a side. That passes the corners at 45
        // and 135 degrees and stops short of the one at 225.
        dial.FillAmount = 0.6f;

        var quads = Quads(Frame());
        Assert.Equal(9 + 3, quads.Length); // the dial passes two corners: three triangles
        Assert.All(quads, SameWinding);
        // Still the mirrored picture: the left edge of the flipped image samples the sprite's right edge.
        var corners = quads.Take(9).SelectMany(q => new[] { (q.P0, q.Uv0), (q.P1, q.Uv1), (q.P2, q.Uv2), (q.P3, q.Uv3) }).ToArray();
        Assert.All(corners.Where(c => c.Item1.X == 100f), c => Assert.Equal(1f, c.Item2.X, 3));
        Assert.All(corners.Where(c => c.Item1.X == 200f), c => Assert.Equal(0f, c.Item2.X, 3));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 30f, 0f, 0.3f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 70f, 100f, 0.7f, 1f)]
    public void Bar_fills_crop_the_quad_and_its_texture(FillMethod method, int origin, float x0, float x1, float u0, float u1)
    {
        var img = Box("Bar", MakeCanvas().SceneObject, 0, 0, 100, 20);
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = 0.3f;
        // 0.3 of a width of 100 leaves 30 pixels, on the left or on the right. The u range shrinks
        // by the same share, so the picture is cut off and not squeezed.
        var q = Quads(Frame()).Single();
        Assert.Equal(x0, q.P0.X, 3);
        Assert.Equal(x1, q.P2.X, 3);
        Assert.Equal(u0, q.Uv0.X, 3);
        Assert.Equal(u1, q.Uv2.X, 3);
        img.FillAmount = 0f;
        // An empty bar emits no quad at all, not one of zero width.
        Assert.Empty(Quads(Frame()));
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rect_about_the_pivot()
    {
        var img = Box("Icon", MakeCanvas().SceneObject, 0, 0, 100, 100);
        img.Sprite = new Sprite(Tex(100, 50));
        img.PreserveAspect = true;
        img.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // A pivot in the middle would shift the rect, so the position moves to (50, 50) to keep it
        // over 0 to 100 both ways.
        img.RectTransform.AnchoredPosition = new Vector2(50, 50);
        var q = Quads(Frame()).Single();
        // The 100 × 50 sprite already fills the width, so its height stays 50 and is centred on
        // the pivot, from 25 to 75 in canvas units.
        Near(new Vector2(0, 540 - 75), q.P0, "top-left");
        Near(new Vector2(100, 540 - 25), q.P2, "bottom-right");
        img.SetNativeSize();
        // SetNativeSize gives the rect the sprite's own size, so the spare height is gone.
        Assert.Equal(new Vector2(100, 50), img.RectTransform.Size);
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_down_the_tree()
    {
        var canvas = MakeCanvas();
        var outer = Node("Outer", canvas.SceneObject, 0, 0, 100, 100);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Node("Inner", outer, 0, 0, 100, 100);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var img = Box("Img", inner, 0, 0, 10, 10, new Color(1, 0, 0, 0.8f));
        var own = Node("Own", outer, 0, 0, 100, 100);
        var g = own.AddComponent<CanvasGroup>();
        g.Alpha = 0.9f;
        // Leaves out the 0.5 of Outer: Img2 is drawn at 0.9 and not at 0.45.
        g.IgnoreParentGroups = true;
        Box("Img2", own, 20, 0, 10, 10);

        var quads = Quads(Frame());
        // 0.8 of the image's own colour × 0.5 × 0.5 = 0.2. Red stays 1 in the next check, as the
        // groups scale alpha and leave the other channels alone.
        Assert.Equal(0.2f, quads[0].Color.A, 4);
        Assert.Equal(1f, quads[0].Color.R);
        Assert.Equal(0.9f, quads[1].Color.A, 4);

        outer.GetComponent<CanvasGroup>().Alpha = 0f;
        inner.GetComponent<CanvasGroup>().Alpha = 1f;
        // Img now has 0.8 × 1 × 0 = 0 and is left out. The remaining quad is Img2, whose group
        // ignores Outer.
        Assert.Single(Quads(Frame())); // fully transparent draws nothing
        _ = img;
    }

    [Fact]
    public void Masks_emit_clips_that_nest_by_intersection_and_cull_what_lies_outside()
    {
        var canvas = MakeCanvas();
        var a = Node("A", canvas.SceneObject, 100, 100, 300, 200);
        a.AddComponent<RectMask>();
        Box("InA", a, 0, 0, 50, 50);
        var b = Node("B", a, 200, 0, 300, 100);
        b.AddComponent<RectMask>();
        Box("InB", b, 0, 0, 50, 50);
        // B starts at x = 300, so this box spans 450 to 500. That is inside B's own 300 to 600 but
        // past A's edge at 400, so only the intersection of both masks can cull it.
        Box("OutsideB", b, 150, 0, 50, 50); // beyond A's right edge: culled
        Box("After", canvas.SceneObject, 0, 0, 10, 10);

        var list = Frame();
        var ops = list.Select(c => c.Op == DrawOp.Quad ? "Q" : c.Op == DrawOp.Clip ? "C" : c.Op == DrawOp.NoClip ? "N" : "T").ToArray();
        // Clip to A, InA, clip to B, InB, back to A, clip off, After. The culled box leaves no
        // command behind.
        Assert.Equal(new[] { "C", "Q", "C", "Q", "C", "N", "Q" }, ops);
        var clipA = new Rect(100, 540 - 300, 300, 200);
        Assert.Equal(clipA, list[0].Clip);
        // B's 300 to 600 meets A's 100 to 400 in a strip 100 wide. Its height of 100 lies fully
        // inside A.
        Assert.Equal(new Rect(300, 540 - 200, 100, 100), list[2].Clip); // B cut to A
        Assert.Equal(clipA, list[4].Clip); // back to A after B's subtree
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_then_creation_and_nested_overrides_keep_their_parent_clip()
    {
        // Made first but given a higher order, so drawing by creation alone would put it at the
        // bottom.
        var top = MakeCanvas("Top", sortingOrder: 5);
        Box("TopImg", top.SceneObject, 0, 0, 10, 10, Color.Red);
        var bottom = MakeCanvas("Bottom");
        var mask = Node("Mask", bottom.SceneObject, 0, 0, 50, 50);
        mask.AddComponent<RectMask>();
        var lifted = Node("Lifted", mask, 0, 0, 50, 50);
        var nested = lifted.AddComponent<Canvas>();
        // Takes the nested canvas out of its parent's place in the order, so 9 puts it above Top's
        // 5.
        nested.OverrideSorting = true;
        nested.SortingOrder = 9;
        Box("LiftedImg", lifted, 0, 0, 100, 100, Color.Green);
        Box("BottomImg", bottom.SceneObject, 0, 0, 10, 10, Color.Blue);
        var late = MakeCanvas("Late");
        Box("LateImg", late.SceneObject, 0, 0, 10, 10, Color.White);

        var list = Frame();
        var colours = Quads(list).Select(q => q.Color).ToArray();
        // Bottom and Late share the same order and go by creation, then come Top with 5 and the
        // lifted canvas with 9.
        Assert.Equal(new[] { Color.Blue, Color.White, Color.Red, Color.Green }, colours);
        // The lifted canvas still sits inside its parent's mask.
        int lastClip = Array.FindLastIndex(list, c => c.Op == DrawOp.Clip);
        // The mask is 50 × 50 in the lower-left corner, so on screen it starts at 540 - 50 = 490.
        // The image in it is 100 × 100 and relies on this clip.
        Assert.Equal(new Rect(0, 490, 50, 50), list[lastClip].Clip);
        Assert.Equal(DrawOp.NoClip, list[^1].Op);
    }

    [Fact]
    public void Inactive_objects_and_disabled_graphics_draw_nothing()
    {
        var canvas = MakeCanvas();
        var hidden = Box("Hidden", canvas.SceneObject, 0, 0, 10, 10);
        Box("Child", hidden.SceneObject, 0, 0, 10, 10);
        var off = Box("Off", canvas.SceneObject, 0, 0, 10, 10);
        // Child stays active itself, so it disappears only because its parent is inactive.
        hidden.SceneObject.SetActive(false);
        off.Enabled = false;
        Assert.Empty(Frame());
        // With the hidden objects switched on again, the disabled canvas is the one thing that
        // keeps them from being drawn.
        canvas.Enabled = false;
        hidden.SceneObject.SetActive(true);
        Assert.Empty(Frame());
    }

    [Fact]
    public void A_tiled_image_repeats_the_sprite_and_crops_the_last_tiles()
    {
        var img = Box("Floor", MakeCanvas().SceneObject, 0, 0, 50, 30);
        img.Sprite = new Sprite(Tex(20, 20));
        img.Type = ImageType.Tiled;
        var quads = Quads(Frame());
        Assert.Equal(6, quads.Length); // 3 across (20, 20, 10) by 2 up (20, 10)
        // The last tile lies at the right end of the upper row, 10 × 10 pixels of a 20 × 20
        // sprite, so it is cropped both ways.
        var last = quads[^1];
        Assert.Equal(0.5f, last.Uv2.X, 3); // half a tile across
        // A tile cut at the top keeps the lower half of the sprite, so its upper edge samples v =
        // 0.5 and not 0.
        Assert.Equal(0.5f, last.Uv0.Y, 3); // half a tile up (v runs from the top)
    }
}
