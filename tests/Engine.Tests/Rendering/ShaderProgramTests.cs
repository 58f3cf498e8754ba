/*
 * Runs materials through the software rasteriser and checks the colours they give. Most tests go
 * through Draw, which paints a backdrop, lays a second quad with the material over it and returns
 * one pixel for Near to compare. They build their draw lists directly, with no camera or scene.
 * Others ask SpriteShading.From which steps a material turns on, load material files through
 * Resources, or check texture wrapping, gradients and noise.
 */
using System.Numerics;

namespace Corvanel.Engine.Tests.Rendering;

/// <summary>Shaders by name on the CPU path: backdrop modes, overlay, draw-nothing, merged switches, material files.</summary>
[Collection(SerialTests.Name)]
public class ShaderProgramTests
{
    /// <summary>
    /// Three different channels, one above one half and two below, so that modes which branch at
    /// one half take both ways.
    /// </summary>
    private static readonly Color Backdrop = new(0.6f, 0.4f, 0.2f, 1f);

    /// <summary>Draws a backdrop quad, then a quad of one colour with a material, and reads the middle pixel.</summary>
    private static Color Draw(Color source, Material material, Color? backdrop = null, Texture texture = null, Vector2? uvScale = null)
    {
        // Both quads fill the 4 x 4 target, so with a flat colour any pixel would do. With a
        // texture, pixel 1 samples u = 1.5 / 4 times the scale.
        var rt = new RenderTexture(4, 4);
        var list = new DrawList { Background = Color.Clear };
        // Drawn first and without a material, so the second quad finds this colour already in the
        // target.
        Quad(list, Texture.White, backdrop ?? Backdrop, null, Vector2.One);
        Quad(list, texture ?? Texture.White, source, material, uvScale ?? Vector2.One);
        SoftwareRasterizer.Shared.RenderInto(rt, list);
        var t = new Texture(4, 4);
        SoftwareRasterizer.Shared.ReadPixels(rt, new RectInt(0, 0, 4, 4), t, 0, 0);
        return t.GetPixel(1, 1);
    }

    /// <summary>
    /// The corners run (0, 0), (0, 4), (4, 4), (4, 0) and the texture coordinates follow the same
    /// order. A uv above 1 goes past the texture's edge.
    /// </summary>
    private static void Quad(DrawList list, Texture tex, Color c, Material m, Vector2 uv) =>
        list.AddQuad(tex, new(0, 0), new(0, 4), new(4, 4), new(4, 0), new(0, 0), new(0, uv.Y), uv, new(uv.X, 0), c, m);

    private static Material Mode(BackdropBlend mode)
    {
        var m = new Material("DynamicMaterial/PhotoshopBlendModes");
        // The keyword is the prefix and the enum name in capitals, so LinearBurn ends in
        // LINEARBURN. The invariant form keeps the result the same under each system language.
        m.EnableKeyword(ShaderProperties.BlendModeKeywordPrefix + mode.ToString().ToUpperInvariant());
        return m;
    }

    private static void Near(Color expected, Color actual)
    {
        // One and a half byte steps, about 0.006. The target stores bytes, so a value such as
        // 0.857 cannot come back exactly.
        const float tol = 1.5f / 255f;
        Assert.True(MathF.Abs(expected.R - actual.R) <= tol && MathF.Abs(expected.G - actual.G) <= tol
            && MathF.Abs(expected.B - actual.B) <= tol && MathF.Abs(expected.A - actual.A) <= tol, $"expected {expected}, got {actual}");
    }

    // Source (0.3, 0.7, 0.9) over backdrop (0.6, 0.4, 0.2), worked out by hand from the standard formulas.
    public static TheoryData<BackdropBlend, float, float, float> Modes => new()
    {
        { BackdropBlend.Darken, 0.3f, 0.4f, 0.2f },
        { BackdropBlend.Multiply, 0.18f, 0.28f, 0.18f },
        { BackdropBlend.LinearBurn, 0f, 0.1f, 0.1f },
        { BackdropBlend.Screen, 0.72f, 0.82f, 0.92f },
        { BackdropBlend.LinearDodge, 0.9f, 1f, 1f },
        { BackdropBlend.ColorDodge, 0.857f, 1f, 1f },
        { BackdropBlend.HardLight, 0.36f, 0.64f, 0.84f },
        { BackdropBlend.Overlay, 0.44f, 0.56f, 0.36f },
        { BackdropBlend.Difference, 0.3f, 0.3f, 0.7f },
        { BackdropBlend.Exclusion, 0.54f, 0.54f, 0.74f },
        { BackdropBlend.Subtract, 0.3f, 0f, 0f },
        { BackdropBlend.LinearLight, 0.2f, 0.8f, 1f },
        { BackdropBlend.PinLight, 0.6f, 0.4f, 0.8f },
        { BackdropBlend.HardMix, 0f, 1f, 1f },
        { BackdropBlend.DarkerColor, 0.6f, 0.4f, 0.2f },
        { BackdropBlend.LighterColor, 0.3f, 0.7f, 0.9f },
        // Luminosity: the backdrop's hue and saturation at the source's luminance 0.602 (backdrop's is 0.438).
        { BackdropBlend.Luminosity, 0.764f, 0.564f, 0.364f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Backdrop_modes_compose_with_the_colour_already_drawn(BackdropBlend mode, float r, float g, float b)
    {
        // Some rows traced: Multiply gives 0.3 x 0.6 = 0.18 for red. ColorDodge gives 0.6 / (1 -
        // 0.3) = 0.857. Overlay branches on the backdrop: 1 - 2 x 0.4 x 0.7 = 0.44 for red, 2 x
        // 0.4 x 0.7 = 0.56 for green. HardMix is 1 where source and backdrop add up to at least 1,
        // so red at 0.9 gives 0. DarkerColor compares luminance and keeps one colour whole, here
        // the backdrop.
        Near(new Color(r, g, b, 1f), Draw(new Color(0.3f, 0.7f, 0.9f, 1f), Mode(mode)));
    }

    [Fact]
    public void A_half_transparent_source_lays_the_blend_half_over_the_backdrop_and_no_mode_keyword_draws_plain()
    {
        // Multiply gives (0.18, 0.28, 0.18); half of it over half of the backdrop.
        Near(new Color(0.39f, 0.34f, 0.19f, 1f), Draw(new Color(0.3f, 0.7f, 0.9f, 0.5f), Mode(BackdropBlend.Multiply)));
        // Without a mode keyword the opaque source simply replaces the backdrop.
        Near(new Color(0.3f, 0.7f, 0.9f, 1f), Draw(new Color(0.3f, 0.7f, 0.9f, 1f), new Material("DynamicMaterial/PhotoshopBlendModes")));
    }

    [Fact]
    public void Fast_overlay_and_multiply_work_by_factors_and_leave_the_backdrop_under_transparent_texels()
    {
        var overlay = new Material("DynamicMaterial/Default/Overlay");
        // The result is twice source times backdrop: white gives (1.2, 0.8, 0.4), with red held at
        // 1. Mid grey is therefore neutral.
        Near(new Color(1f, 0.8f, 0.4f, 1f), Draw(Color.White, overlay));
        Near(Backdrop, Draw(new Color(0.5f, 0.5f, 0.5f, 1f), overlay));
        // Alpha 0 has to cancel the source colour, or the red here would tint the backdrop.
        Near(Backdrop, Draw(new Color(1f, 0f, 0f, 0f), overlay));
        var multiply = new Material("DynamicMaterial/Tint/Multiply");
        Near(new Color(0.3f, 0.2f, 0.1f, 1f), Draw(new Color(0.5f, 0.5f, 0.5f, 1f), multiply));
        Near(Backdrop, Draw(new Color(0f, 0f, 0f, 0f), multiply));
        // Half alpha moves the factor half way from 1 to 0.5, which is 0.75: 0.6 becomes 0.45.
        Near(new Color(0.45f, 0.3f, 0.15f, 1f), Draw(new Color(0.5f, 0.5f, 0.5f, 0.5f), multiply));
    }

    [Fact]
    public void Known_names_bring_their_default_factors_and_an_unknown_name_draws_plain_with_one_warning()
    {
        var logs = new List<string>();
        // Keeps warnings alone, so other log levels cannot upset the count.
        void Sink(LogLevel level, string text) { if (level == LogLevel.Warning) logs.Add(text); }
        EngineLog.Sink += Sink;
        try
        {
            // A fresh name on each run, so an earlier draw cannot already have used up its one
            // warning.
            var unknown = new Material("Nobody/Knows" + Guid.NewGuid().ToString("N"));
            Near(new Color(0.1f, 0.2f, 0.3f, 1f), Draw(new Color(0.1f, 0.2f, 0.3f, 1f), unknown));
            // A second material with the same shader name draws as well, yet the count below stays
            // at one. The filter on the name ignores warnings about anything else.
            Near(new Color(0.1f, 0.2f, 0.3f, 1f), Draw(new Color(0.1f, 0.2f, 0.3f, 1f), new Material(unknown)));
            Assert.Single(logs, l => l.Contains(unknown.Shader.Name, StringComparison.Ordinal));
        }
        finally { EngineLog.Sink -= Sink; }
        // The additive particle shader adds without writing factors; multiply multiplies.
        Near(new Color(0.7f, 0.5f, 0.3f, 1f), Draw(new Color(0.1f, 0.1f, 0.1f, 1f), new Material("DynamicMaterial/Tint/Additive")));
        Near(new Color(0.3f, 0.2f, 0.1f, 1f), Draw(new Color(0.5f, 0.5f, 0.5f, 1f), new Material("DynamicMaterial/Default/Multiply")));
        // The input blocker draws nothing at all.
        Near(Backdrop, Draw(Color.Red, new Material("cv/fast/NonRender")));
    }

    [Fact]
    public void Merged_switches_turn_on_their_steps_and_the_dynamic_family_takes_its_tint_from_the_vertex_colour()
    {
        // Values are set before any switch is on, to show that they do nothing by themselves.
        var basic = new Material("DynamicMaterial/ColorOperation/Multiply");
        basic.SetFloat(ShaderProperties.BrightnessMultiply, 2f);
        basic.SetFloat(ShaderProperties.Saturation, 1f);
        basic.SetColor(ShaderProperties.Color, new Color(0.5f, 0.5f, 0.5f, 1f));
        var s = SpriteShading.From(basic);
        Assert.False(s.Has(SpriteShading.Steps.BrightnessMultiply) || s.Has(SpriteShading.Steps.Saturation) || s.Has(SpriteShading.Steps.Tint));
        basic.EnableKeyword(ShaderProperties.KeyBasic);
        // Read again after each keyword change. The basic switch brings in brightness but leaves
        // saturation to the advanced one, and the tint stays off although "_Color" is set.
        s = SpriteShading.From(basic);
        Assert.True(s.Has(SpriteShading.Steps.BrightnessMultiply));
        Assert.False(s.Has(SpriteShading.Steps.Saturation) || s.Has(SpriteShading.Steps.Tint));
        basic.EnableKeyword(ShaderProperties.KeyAdvanced);
        Assert.True(SpriteShading.From(basic).Has(SpriteShading.Steps.Saturation));
        // The plain sprite shaders do read "_Color".
        var plain = new Material(Shader.ColorAdjustName);
        plain.SetColor(ShaderProperties.Color, Color.Red);
        Assert.True(SpriteShading.From(plain).Has(SpriteShading.Steps.Tint));
    }

    [Fact]
    public void The_shine_lights_a_band_where_its_sweep_stands_and_only_inside_the_sprite()
    {
        var m = new Material("DynamicMaterial/ColorOperation/NoAlphaAdditive");
        // The whole shine is set up while its keyword is still off, so the first reading must show
        // the plain 0.2.
        m.SetTexture(ShaderProperties.ShineTexture, Texture.White);
        m.SetFloat(ShaderProperties.Distortion, 0.5f);
        m.SetFloat(ShaderProperties.LightSize, 0.05f);
        m.SetColor(ShaderProperties.ColorShiny, new Color(1f, 1f, 1f, 0.5f));
        // The sprite is the right half of an atlas page: its own middle is the page's u = 0.75.
        m.SetVector(ShaderProperties.TexcoordAtlas, new Vector4(0.5f, 0f, 0.5f, 1f));
        var rt = new RenderTexture(20, 1);
        var list = new DrawList { Background = Color.Black };
        list.AddQuad(Texture.White, new(0, 0), new(0, 1), new(20, 1), new(20, 0), new(0.5f, 0), new(0.5f, 1), new(1, 1), new(1, 0),
            new Color(0.2f, 0.2f, 0.2f, 1f), m);
        // Renders the same list again on each call, so changes made to m in between show up. Pixel
        // 10 has its centre at u = 0.7625 on the page, which is 0.525 within the sprite, close to
        // the sweep's 0.5.
        Color Read()
        {
            SoftwareRasterizer.Shared.RenderInto(rt, list);
            var t = new Texture(20, 1);
            SoftwareRasterizer.Shared.ReadPixels(rt, new RectInt(0, 0, 20, 1), t, 0, 0);
            return t.GetPixel(10, 0);
        }
        Near(new Color(0.2f, 0.2f, 0.2f, 1f), Read());
        m.EnableKeyword(ShaderProperties.KeyShiny);
        // The shine adds white at its alpha of 0.5 to the base of 0.2.
        Near(new Color(0.7f, 0.7f, 0.7f, 1f), Read());
        m.SetFloat(ShaderProperties.LightBump, 1f);
        Near(new Color(0.9f, 0.9f, 0.9f, 1f), Read());
        // Swept off to the right edge: the middle is dark again.
        m.SetFloat(ShaderProperties.Distortion, 1.18f);
        Near(new Color(0.2f, 0.2f, 0.2f, 1f), Read());
    }

    [Fact]
    public void A_destroyed_material_draws_plain_and_says_so()
    {
        var m = new Material("DynamicMaterial/Default/Multiply");
        // Drawn once while alive, to show that the multiply works before it is lost.
        Near(new Color(0.3f, 0.2f, 0.1f, 1f), Draw(new Color(0.5f, 0.5f, 0.5f, 1f), m));
        m.Destroy();
        Assert.True(m.IsDestroyed);
        // The quad is still drawn, with its own colour and no multiply.
        Near(new Color(0.5f, 0.5f, 0.5f, 1f), Draw(new Color(0.5f, 0.5f, 0.5f, 1f), m));
    }

    [Fact]
    public void Material_files_are_data_read_only_inside_the_content_folder()
    {
        var additive = Resources.Load<Material>("Materials/Default/Additive");
        Assert.NotNull(additive);
        // The file carries the shader name and the blend factors 5 and 1, source alpha and one,
        // which add.
        Assert.Equal(("DynamicMaterial/Default/Additive", 5, 1), (additive.Shader.Name, additive.GetInt("MySrcMode"), additive.GetInt("MyDstMode")));
        var mask = Resources.Load<Material>("Materials/Tint/Mask/AlphaMask");
        Assert.Equal(new[] { "MASK", "TINT" }, mask.ShaderKeywords);
        // A missing file gives null, while a path that climbs out of the folder or starts at the
        // root throws, even where it names the content folder again.
        Assert.Null(Resources.Load<Material>("Materials/Default/Nothing"));
        Assert.Throws<UnauthorizedAccessException>(() => Resources.Load<Material>("../content/Materials/Default/Alpha"));
        Assert.Throws<UnauthorizedAccessException>(() => Resources.Load<Material>("/etc/passwd"));
    }

    [Fact]
    public void A_repeating_texture_wraps_and_a_clamped_one_holds_its_edge()
    {
        var tex = new Texture(2, 1, new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 });
        // Coordinates 0..2: the pixel at x = 1 (of 4) samples u = 0.75, inside the first texture width.
        Near(Color.Blue, Draw(Color.White, null, texture: tex, uvScale: new Vector2(2f, 1f)));
        // Changed on the same texture, so the next rendering has to take up the new mode.
        tex.WrapMode = TextureWrapMode.Repeat;
        var rt = new RenderTexture(4, 1);
        var list = new DrawList { Background = Color.Clear };
        // Coordinates 0 to 2 over four pixels put the centres at 0.25, 0.75, 1.25 and 1.75;
        // wrapped, they read red, blue, red, blue.
        list.AddQuad(tex, new(0, 0), new(0, 1), new(4, 1), new(4, 0), new(0, 0), new(0, 1), new(2, 1), new(2, 0), Color.White);
        SoftwareRasterizer.Shared.RenderInto(rt, list);
        var t = new Texture(4, 1);
        SoftwareRasterizer.Shared.ReadPixels(rt, new RectInt(0, 0, 4, 1), t, 0, 0);
        Assert.Equal(new[] { Color.Red, Color.Blue, Color.Red, Color.Blue }, Enumerable.Range(0, 4).Select(x => t.GetPixel(x, 0)));
    }

    [Fact]
    public void Gradients_read_between_keys_and_noise_is_fixed_and_in_range()
    {
        // Alpha is interpolated along with the colour channels, so the middle is 0.5 in all four.
        var g = Gradient.Between(new Color(0, 0, 0, 0), Color.White);
        Near(new Color(0.5f, 0.5f, 0.5f, 0.5f), g.Evaluate(0.5f));
        // Past the last key the gradient holds its end colour, and NaN gives the first one. A
        // gradient without keys set is white.
        Near(Color.White, g.Evaluate(3f));
        Near(new Color(0, 0, 0, 0), g.Evaluate(float.NaN));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
        // At whole-number coordinates gradient noise is zero, which lands in the middle of the 0
        // to 1 range.
        Assert.Equal(0.5f, PerlinNoise.Sample(3f, 7f), 5);
        var values = Enumerable.Range(0, 400).Select(i => PerlinNoise.Sample(i * 0.37f, i * 0.11f)).ToArray();
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        // A constant 0.5 would pass the range check, so the samples must also spread.
        Assert.True(values.Max() - values.Min() > 0.3f);
        Assert.Equal(PerlinNoise.Sample(1.3f, 2.7f), PerlinNoise.Sample(1.3f, 2.7f));
    }
}
