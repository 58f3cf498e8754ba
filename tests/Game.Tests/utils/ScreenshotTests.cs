/*
 * Renders a two-colour scene without a display and checks the pixels that ScreenshotHelper,
 * BackgroundBlur and LinearBlur give back, then checks the conversion from dp to pixels. Scene
 * puts a red half beside a blue one; the picture tests photograph it 200 pixels wide and read it
 * through Pixel, mostly near the seam. That seam lies at x = 100, because 540 of 1080 units is
 * half the width. Scene's coordinates rely on the screen size set in the constructor, so the two
 * must change together.
 */
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.screenshot;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Utils;

/// <summary>Pictures taken by rendering the main camera into a render texture (software rasteriser, headless).</summary>
public class CameraScreenshotTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(1f / 60f);

    public CameraScreenshotTests()
    {
        m_Host.Runtime.ScreenWidth = 1080;
        m_Host.Runtime.ScreenHeight = 2340;
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>A main camera one unit per pixel over the screen, a red left half and a blue right half.</summary>
    private Camera Scene()
    {
        var camera = Camera.CreateMain();
        camera.Transform.LocalPosition = new Vector3(540, 1170, 0);
        foreach (var (name, x, color) in new[] { ("Left", 0f, Color.Red), ("Right", 540f, Color.Blue) })
        {
            var o = new SceneObject(name);
            o.Transform.LocalPosition = new Vector3(x, 0, 0);
            var tex = new Texture(1, 1);
            tex.Fill(color);
            // One texel at 1 / 2340 pixels per unit spans 2340 units, the full height. The x scale
            // of 540 / 2340 then narrows it to 540 units, and the zero pivot makes the object's
            // position its corner, so the halves cover 0 to 540 and 540 to 1080.
            o.AddComponent<SpriteRenderer>().Sprite = new Sprite(tex, pivot: Vector2.Zero, pixelsPerUnit: 1f / 2340f);
            o.Transform.LocalScale = new Vector3(540f / 2340f, 1f, 1f);
        }
        return camera;
    }

    private static Color32 Pixel(Texture t, int x, int y)
    {
        // Four bytes are stepped per pixel whatever the Format says; the RGB24 screenshots are
        // read this way too.
        int o = (y * t.Width + x) * 4;
        return new Color32(t.Pixels[o], t.Pixels[o + 1], t.Pixels[o + 2], t.Pixels[o + 3]);
    }

    [Fact]
    public void The_camera_renders_the_picture_at_the_asked_width_and_releases_what_it_borrowed()
    {
        var camera = Scene();
        var sprite = ScreenshotHelper.TakeScreenshot(200, 0, 1);
        Assert.Same(camera, ScreenshotHelper.CamCache);
        // The height follows the screen's shape: 200 * 2340 / 1080 = 433.3, cut to 433.
        Assert.Equal((200, 433), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(TextureFormat.RGB24, sprite.Texture.Format);
        Assert.Equal(new Color32(255, 0, 0, 255), Pixel(sprite.Texture, 10, 200));
        Assert.Equal(new Color32(0, 0, 255, 255), Pixel(sprite.Texture, 190, 200));
        Assert.Equal((new Vector2(0.5f, 0.5f), 1f), (sprite.Pivot, sprite.PixelsPerUnit));
        // The camera and the active target are global to later drawing; a target left set here
        // would send the next frame into the screenshot's texture.
        Assert.Null(camera.TargetTexture);
        Assert.Null(RenderTexture.Active);

        var full = ScreenshotHelper.TakeScreenshotFullScreen().Texture;
        Assert.Equal((1080, 2340), (full.Width, full.Height));
    }

    [Fact]
    public void A_blur_mixes_the_two_halves_at_the_seam_and_the_effect_uses_its_own_settings()
    {
        Scene();
        var cpu = ScreenshotHelper.TakeScreenshot(200, 2, 2).Texture;
        var seam = Pixel(cpu, 100, 200);
        // Unblurred, this pixel would hold 255 in one channel and 0 in the other, so both lying
        // between 60 and 200 proves a mix.
        Assert.InRange(seam.R, 60, 200);
        Assert.InRange(seam.B, 60, 200);

        // The background-blur effect with no blur at all gives a sharp seam whatever the call asks for.
        var effect = new SceneObject("Blur").AddComponent<BackgroundBlur>();
        effect.KernelSize = 0;
        effect.Iterations = 0;
        effect.Downsample = 0;
        var sharp = ScreenshotHelper.TakeScreenshotBlured(200, 5, 5).Texture;
        Assert.Equal(new Color32(255, 0, 0, 255), Pixel(sharp, 99, 200));
        Assert.Equal(new Color32(0, 0, 255, 255), Pixel(sharp, 100, 200));
        // The reverse case: the call passes zeros, yet the effect's own kernel still mixes the
        // seam.
        effect.KernelSize = 3;
        effect.Iterations = 1;
        Assert.InRange(Pixel(ScreenshotHelper.TakeScreenshotBlured(200, 0, 0).Texture, 100, 200).R, 60, 200);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_main_scene_blurs_backdrops_with_the_effect_where_frames_are_drawn_and_with_the_helper_headless(bool drawn)
    {
        // Graphics has to be in place before the scene is built, since the build decides then
        // whether to add the effect.
        if (drawn) m_Host.Runtime.Graphics = new SoftwareRasterizer();
        GameScenes.BuildMainScene();
        Assert.Equal(drawn, BackgroundBlur.Instance != null);
        Assert.Equal(drawn, ScreenshotHelper.GpuBlurAlive());
    }

    /// <summary>How far from the red and blue seam (at x = 100 of 200) the blurred effect's picture mixes, and its middle.</summary>
    private (int Reach, Color32 Seam) BlurredSeam(int downsample, float interpolation, bool gamma)
    {
        Scene();
        var effect = new SceneObject("Blur").AddComponent<BackgroundBlur>();
        effect.KernelSize = 2;
        effect.Iterations = 1;
        effect.Downsample = downsample;
        effect.Interpolation = interpolation;
        effect.GammaCorrection = gamma;
        var picture = ScreenshotHelper.TakeScreenshotBlured(200, 0, 0).Texture;
        // Counts pixels leftwards from x = 99, the last red one, while blue stays above 8. The
        // bound of 100 is tested first, so the lowest x read is 0.
        int reach = 0;
        while (reach < 100 && Pixel(picture, 99 - reach, 200).B > 8) reach++;
        var seam = Pixel(picture, 99, 200);
        // The effect is removed because one test calls this method repeatedly on the same host,
        // and the next call adds its own.
        SceneObject.DestroyImmediate(effect.SceneObject);
        return (reach, seam);
    }

    [Fact]
    public void The_blurred_effect_honours_its_downsample_interpolation_and_gamma()
    {
        var plain = BlurredSeam(0, 1f, false);
        Assert.InRange(plain.Reach, 1, 3);
        // Half the size blurs twice as far with the same kernel.
        Assert.InRange(BlurredSeam(1, 1f, false).Reach, plain.Reach + 1, 6);
        // No interpolation shows the sharp picture; half of it, half the blur.
        Assert.Equal(0, BlurredSeam(0, 0f, false).Reach);
        // Pixel 99 has no blue in the sharp picture, so an even mix of sharp and blurred holds
        // half the blurred blue; the 3 either way allows for rounding.
        Assert.InRange(BlurredSeam(0, 0.5f, false).Seam.B, plain.Seam.B / 2 - 3, plain.Seam.B / 2 + 3);
        // Light is averaged, not encoded values: the mixed seam is brighter with gamma correction.
        var gamma = BlurredSeam(0, 1f, true);
        // For example, an even mix of 0 and 255 is about 128 when encoded values are averaged, but
        // about 186 when light is averaged at a gamma of 2.2.
        Assert.True(gamma.Seam.B > plain.Seam.B + 20, $"{gamma.Seam.B} against {plain.Seam.B}");
    }

    [Fact]
    public void The_blurred_effect_without_a_component_is_refused_and_the_helper_falls_back_to_the_cpu()
    {
        var rt = new RenderTexture(4, 4);
        Assert.Throws<InvalidOperationException>(() => BackgroundBlur.GetBluredTexture(rt));
        Scene();
        // With no effect present the helper still returns a full-height picture instead of passing
        // on the exception above.
        Assert.Equal(433, ScreenshotHelper.TakeScreenshotBlured(200, 9, 9).Texture.Height);
    }

    [Fact]
    public void Disposing_a_blur_destroys_the_input_and_every_step_but_the_result()
    {
        var input = new Texture(3, 3);
        var blur = new LinearBlur();
        // With 0 as the last argument the input itself is the result, which is why the Dispose
        // that follows must spare it.
        Assert.Same(input, blur.Blur(input, 1, 0));
        blur.Dispose();
        Assert.False(input.IsDestroyed);

        var result = blur.Blur(input, 1, 2);
        // Copied before Dispose, so the check does not depend on what Dispose does to the list.
        var steps = blur.blurredTextures.ToArray();
        blur.Dispose();
        Assert.True(input.IsDestroyed);
        Assert.All(steps.Where(t => t != result), t => Assert.True(t.IsDestroyed));
        Assert.False(result.IsDestroyed);
    }
}

public class DensityOffsetTests
{
    /// <summary>
    /// The rows fit a scale of dpi / 160, or 1 when the dpi is 0, followed by adding 0.5 and
    /// cutting toward zero. At 320 dpi, 10.3 gives 20.6, then 21.1, then 21; -1 gives -2, then
    /// -1.5, then -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.2f, 2.5f, 3.7f, 0f, 1, 3, 4, 0)]
    [InlineData(240f, 1.2f, 2.5f, 3.7f, 0f, 2, 4, 6, 0)]
    [InlineData(320f, 10.3f, 2.2f, -1f, 0.2f, 21, 4, -1, 0)]
    [InlineData(80f, 1f, 3f, 0.9f, -0.9f, 1, 2, 0, 0)]
    public void Each_side_is_converted_like_a_single_value(float dpi, float l, float r, float t, float b, int el, int er, int et, int eb)
    {
        using var run = new HeadlessHost();
        DPIHelper.ScreenDpi = dpi;
        var source = new RectOffset(l, r, t, b);
        var px = DPIHelper.DpToPixel(source);
        Assert.NotSame(source, px);
        Assert.Equal((el, er, et, eb), ((int)px.Left, (int)px.Right, (int)px.Top, (int)px.Bottom));
        Assert.Equal(el, DPIHelper.DpToPixel(l));
        // The conversion returns a new offset, so the dp values stay usable for another density.
        Assert.Equal((l, r, t, b), (source.Left, source.Right, source.Top, source.Bottom));
    }
}
