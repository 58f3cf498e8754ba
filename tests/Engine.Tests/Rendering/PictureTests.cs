/*
 * Renders small scenes into 20 x 10 render textures and compares single pixels with colours worked
 * out by hand. PixelCamera maps one world unit to one pixel, so a block's position and size give
 * the pixels it must fill. Picture does the rendering and reading back, and At turns a pixel
 * counted from the bottom left into an offset in the top-down byte array. Tests that need another
 * target or window set TargetTexture and RenderTexture.Active themselves. The last test checks the
 * pool of temporary textures instead of pixels.
 */
using System.Numerics;

namespace Corvanel.Engine.Tests.Rendering;

/// <summary>What a camera renders into a render texture, read back pixel by pixel (software rasteriser).</summary>
[Collection(SerialTests.Name)]
public class PictureTests : RenderTest
{
    /// <summary>
    /// Opaque black, as PixelCamera's background comes out in a picture.
    /// </summary>
    private static readonly Color32 Black = new(0, 0, 0, 255);
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);

    [Fact]
    public void A_sprite_covers_exactly_its_pixels_and_the_rest_is_the_background()
    {
        Block("B", 3, 2, 4, 3, Color.Red);
        var p = Picture(PixelCamera());
        // Each pixel is compared, so a block one column too wide fails too. The far edges are
        // exclusive: x = 3 with width 4 fills 3 to 6.
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 20; x++)
                Assert.Equal(x is >= 3 and < 7 && y is >= 2 and < 5 ? Red : Black, At(p, x, y));
    }

    [Fact]
    public void Higher_order_draws_over_lower_and_tint_and_alpha_blend_over_what_is_below()
    {
        // Made before the block it must cover, so creation order alone would give the wrong
        // result. The two overlap at x = 2 and 3.
        var top = Block("Top", 0, 0, 4, 4, Color.Red);
        var bottom = Block("Bottom", 2, 0, 4, 4, Color.Blue);
        top.SortingOrder = 1;
        var glass = Block("Glass", 10, 0, 2, 2, Color.White);
        glass.Color = new Color(0f, 1f, 0f, 0.5f);
        var p = Picture(PixelCamera());
        Assert.Equal(Red, At(p, 3, 1));
        Assert.Equal(Blue, At(p, 4, 1));
        // White tinted green at half alpha over black gives 127.5, rounded to 128; the picture
        // itself stays opaque.
        Assert.Equal(new Color32(0, 128, 0, 255), At(p, 10, 0));
    }

    [Fact]
    public void Flips_pivots_and_rotation_place_the_texels()
    {
        // 2 x 2 texels: red on the left, blue on the right.
        var tex = new Texture(2, 2);
        // Texels start at bytes 0, 4, 8 and 12, row by row. 0 and 8 are therefore the left column,
        // 4 and 12 the right one.
        foreach (int i in new[] { 0, 8 }) { tex.Pixels[i] = 255; tex.Pixels[i + 3] = 255; }
        foreach (int i in new[] { 4, 12 }) { tex.Pixels[i + 2] = 255; tex.Pixels[i + 3] = 255; }
        var o = new SceneObject("S");
        o.Transform.LocalPosition = new Vector3(10, 5, 0);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(tex, pixelsPerUnit: 1f); // pivot in the middle
        var cam = PixelCamera();
        var p = Picture(cam);
        // With the pivot in the middle at (10, 5) the sprite fills x 9 to 10 and y 4 to 5.
        Assert.Equal((Red, Blue), (At(p, 9, 4), At(p, 10, 4)));
        r.FlipX = true;
        p = Picture(cam);
        Assert.Equal((Blue, Red), (At(p, 9, 4), At(p, 10, 4)));
        // Undone first, since a flip and a half turn together would put the colours back where
        // they began.
        r.FlipX = false;
        o.Transform.LocalRotation = 180f;
        p = Picture(cam);
        Assert.Equal((Blue, Red), (At(p, 9, 4), At(p, 10, 4)));
        o.Transform.LocalRotation = 90f;
        p = Picture(cam);
        // A quarter turn runs counter-clockwise: the left side swings to the bottom, so red is at
        // y = 4 and blue above it.
        Assert.Equal((Red, Blue), (At(p, 10, 4), At(p, 10, 5)));
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_borders_and_stretches_the_middle()
    {
        // 3 x 3 texels: a red frame one texel wide around a blue centre.
        var tex = new Texture(3, 3);
        tex.Fill(Color.Red);
        // Texel 4 is the centre of the nine. Its red is cleared and its blue set, while the alpha
        // stays as Fill wrote it.
        tex.Pixels[4 * 4] = 0; tex.Pixels[4 * 4 + 2] = 255;
        var o = new SceneObject("S");
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(tex, border: new Vector4(1, 1, 1, 1), pivot: Vector2.Zero, pixelsPerUnit: 1f);
        r.DrawMode = SpriteDrawMode.Sliced;
        // One unit of border on each side leaves a blue middle of 6 x 3, at x 1 to 6 and y 1 to 3.
        r.Size = new Vector2(8, 5);
        var p = Picture(PixelCamera());
        Assert.Equal(Red, At(p, 0, 0));
        Assert.Equal(Red, At(p, 7, 4));
        Assert.Equal(Blue, At(p, 1, 1));
        Assert.Equal(Blue, At(p, 6, 3));
        Assert.Equal(Black, At(p, 8, 0));
        Assert.Equal(new Bounds(new Vector2(4, 2.5f), new Vector2(8, 5)), r.Bounds);
    }

    [Fact]
    public void A_render_texture_read_into_rgb_is_opaque_and_into_a_window_lands_where_asked()
    {
        var camera = PixelCamera();
        // Alpha 0 in the background, so the 255 read back below comes from the RGB24 texture.
        camera.BackgroundColor = new Color(1f, 1f, 1f, 0f);
        Block("B", 0, 9, 1, 1, Color.Red);
        var rgb = Picture(camera, TextureFormat.RGB24);
        Assert.Equal(new Color32(255, 255, 255, 255), At(rgb, 5, 5));
        Assert.Equal(Red, At(rgb, 0, 9));

        var rt = new RenderTexture(20, 10);
        camera.TargetTexture = rt;
        camera.Render();
        RenderTexture.Active = rt;
        var small = new Texture(3, 3);
        // The top-left 2 x 2 of the target into the lower-right of a 3 x 3 texture; the rest is cut off.
        small.ReadPixels(new RectInt(-1, -1, 3, 3), 0, 0);
        // Byte 16 starts the middle texel, which receives the target's top-left pixel, where the
        // red block sits. Texel 0 maps to (-1, -1), outside the target, and is left unwritten.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, small.Pixels[16..20]);
        Assert.Equal(new byte[4], small.Pixels[0..4]);
        // ReadPixels takes its source from Active, so without one it throws.
        RenderTexture.Active = null;
        Assert.Throws<InvalidOperationException>(() => small.ReadPixels(new RectInt(0, 0, 1, 1), 0, 0));
    }

    [Fact]
    public void The_picture_includes_the_canvases_over_the_world_scaled_to_the_target()
    {
        Block("World", 0, 0, 20, 10, Color.Blue);
        var canvas = Canvas.Create("Canvas", 20, 10);
        var panel = SceneObject.CreateUI("Panel", canvas.SceneObject);
        var rt = panel.RectTransform;
        // Anchored and pivoted at the bottom left, the 10 x 10 panel covers the left half of the
        // screen.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(10, 10);
        panel.AddComponent<Image>().Color = Color.Red;
        var camera = PixelCamera();
        var p = Picture(camera);
        Assert.Equal((Red, Blue), (At(p, 9, 5), At(p, 10, 5)));

        // A target half the screen's size shows the same picture at half size.
        var half = new RenderTexture(10, 5);
        camera.TargetTexture = half;
        camera.Render();
        RenderTexture.Active = half;
        var t = new Texture(10, 5);
        t.ReadPixels(new RectInt(0, 0, 10, 5), 0, 0);
        // The panel's edge moves from x = 10 to x = 5.
        Assert.Equal((Red, Blue), (At(t, 4, 2), At(t, 5, 2)));

        camera.RendersCanvases = false;
        Assert.Equal(Blue, At(Picture(camera), 9, 5));
    }

    [Fact]
    public void Temporary_render_textures_come_back_from_the_pool_by_size()
    {
        var a = RenderTexture.GetTemporary(8, 4, 24);
        RenderTexture.ReleaseTemporary(a);
        // A released texture is handed out again for the same width, height and depth.
        Assert.Same(a, RenderTexture.GetTemporary(8, 4, 24));
        Assert.NotSame(a, RenderTexture.GetTemporary(8, 5, 24));
        // A texture that did not come from GetTemporary is refused.
        Assert.Throws<ArgumentException>(() => RenderTexture.ReleaseTemporary(new RenderTexture(2, 2)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(0, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(4, 4, 12));
    }
}
