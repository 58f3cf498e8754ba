/*
 * Pins down which command DrawList.FirstShown picks as the start of drawing. Each case puts the
 * same three commands at indices 0 to 2, adds a candidate cover that differs from a plain one in
 * one respect, and lays a smaller panel on top. The expected number is an index into the command
 * list, where 0 means that no cover was found and everything is drawn. Nothing is rasterised here;
 * the lists are only examined.
 */
using System.Numerics;

namespace Corvanel.Engine.Tests.Rendering;

/// <summary>
/// A backend starts drawing at the last quad that paints over the whole target with opaque pixels: what lies under a
/// popup's backdrop is not drawn. Anything that could let a pixel of what lies under show through keeps it drawn.
/// </summary>
[Collection(SerialTests.Name)]
public class CoverTests : RenderTest
{
    /// <summary>
    /// The target is wider than it is high, so swapped axes would show up in the cases that miss an
    /// edge.
    /// </summary>
    private const int W = 400, H = 300;

    /// <summary>
    /// Counts as opaque because of its RGB24 format, even though the bytes it is made from are all
    /// zero. The array still holds four bytes per texel.
    /// </summary>
    private static readonly Texture s_Picture = new(8, 8, TextureFormat.RGB24, new byte[8 * 8 * 4]);
    private static readonly Texture s_WithAlpha = new(8, 8);

    /// <summary>
    /// The corners run round the outline from (x0, y0), in the order in which Quad assigns texture
    /// coordinates. Draw list y grows downwards, so y0 is the top edge.
    /// </summary>
    private static Vector2[] Box(float x0, float y0, float x1, float y1) =>
        new[] { new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0) };

    // The whole target turned 45 degrees about its centre and grown until its corners are inside.
    private static Vector2[] Turned(float half)
    {
        // The diamond holds a point when |dx| + |dy| from the centre is at most half. The target's
        // corners are at 200 + 150 = 350, so 352 covers them and 348 leaves them out.
        var c = new Vector2(W / 2f, H / 2f);
        return new[] { c + new Vector2(0, -half), c + new Vector2(-half, 0), c + new Vector2(0, half), c + new Vector2(half, 0) };
    }

    public static TheoryData<string, int> Cases => new()
    {
        { "picture", 3 },
        { "flat colour", 3 },
        { "past every edge", 3 },
        { "turned and large enough", 3 },
        { "a triangle over the whole target", 3 },
        { "a later cover wins", 5 },
        { "after a clip ends", 6 },
        { "picture with alpha", 0 },
        { "tint short of full alpha", 0 },
        { "a pixel short on the right", 0 },
        { "a pixel short at the top", 0 },
        { "turned and too small", 0 },
        { "inside a clip", 0 },
        { "shaded", 0 },
        { "destroyed picture", 0 },
        { "bow tie", 0 },
    };

    /// <summary>Under the candidate lie a picture with alpha, a line of text and a flat quad; a popup's panel is on top.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Drawing_starts_at_the_last_opaque_cover_of_the_whole_target(string name, int expected)
    {
        // The text is one command, so the candidate lands at index 3. SetClip and ClearClip add a
        // command each too, which puts the cover after a clip at 6.
        var list = new DrawList();
        Quad(list, s_WithAlpha, Box(0, 0, W, H), Color.White);
        list.AddText("COINS", null, 20, 0, new Vector2(10, 10), 0, Color.White);
        Quad(list, Texture.White, Box(20, 20, 80, 80), Color.White);
        var texture = s_Picture;
        var points = Box(0, 0, W, H);
        var color = Color.White;
        Material material = null;
        switch (name)
        {
            case "flat colour": texture = Texture.White; color = new Color(0.6f, 0.6f, 0.6f, 1f); break;
            case "past every edge": points = Box(-30, -30, W + 30, H + 30); break;
            case "turned and large enough": points = Turned(W / 2f + H / 2f + 2); break;
            case "turned and too small": points = Turned(W / 2f + H / 2f - 2); break;
            // The last two points coincide, which makes the quad a triangle. At y = 300 its sides
            // are at about x = -147 and 547, still outside the 400 wide target.
            case "a triangle over the whole target": points = new[] { new Vector2(-H, -10), new Vector2(W / 2f, 2 * H + W), new Vector2(W + H, -10), new Vector2(W + H, -10) }; break;
            case "picture with alpha": texture = s_WithAlpha; break;
            case "tint short of full alpha": color = new Color(1f, 1f, 1f, 0.99f); break;
            case "a pixel short on the right": points = Box(0, 0, W - 1, H); break;
            case "a pixel short at the top": points = Box(0, 1, W, H); break;
            // The clip is as large as the target and hides nothing, yet a quad drawn under a clip
            // is not taken as a cover.
            case "inside a clip": list.SetClip(new Rect(0, 0, W, H)); break;
            case "shaded":
                material = new Material(Shader.ColorAdjustName);
                material.SetTextureScale("_MainTex", new Vector2(2, 2));
                break;
            case "destroyed picture":
                // The same format and size as s_Picture, so the destruction is what rules it out.
                texture = new Texture(8, 8, TextureFormat.RGB24, new byte[8 * 8 * 4]);
                texture.Destroy();
                break;
            // All four corners lie outside the target, but the sides cross in the middle and leave
            // the left and right parts bare. Checking corners alone would accept it.
            case "bow tie": points = new[] { new Vector2(-10, -10), new Vector2(W + 10, H + 10), new Vector2(-10, H + 10), new Vector2(W + 10, -10) }; break;
        }
        Quad(list, texture, points, color, material);
        if (name == "a later cover wins") Quad(list, Texture.White, Box(20, 20, 80, 80), Color.White);
        if (name == "after a clip ends")
        {
            list.SetClip(new Rect(0, 0, W, H));
            list.ClearClip();
        }
        if (name is "a later cover wins" or "after a clip ends") Quad(list, s_Picture, Box(0, 0, W, H), Color.White);
        // Opaque but smaller than the target, so the search has to pass over it and go on to the
        // cover beneath.
        Quad(list, Texture.White, Box(100, 100, 300, 200), Color.White);

        Assert.Equal(expected, DrawList.FirstShown(list.Commands, W, H));
    }

    [Fact]
    public void A_target_with_no_cover_or_no_size_draws_from_the_start()
    {
        var list = new DrawList();
        // An empty list gives 0 as well. Of two full covers the later one, at index 1, is chosen,
        // and a target of zero width falls back to 0.
        Assert.Equal(0, DrawList.FirstShown(list.Commands, W, H));
        Quad(list, s_Picture, Box(0, 0, W, H), Color.White);
        Quad(list, s_Picture, Box(0, 0, W, H), Color.White);
        Assert.Equal(1, DrawList.FirstShown(list.Commands, W, H));
        Assert.Equal(0, DrawList.FirstShown(list.Commands, 0, H));
    }

    private static void Quad(DrawList list, Texture texture, Vector2[] p, Color color, Material material = null) =>
        list.AddQuad(texture, p[0], p[1], p[2], p[3], Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, color, material);
}
