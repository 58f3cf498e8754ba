/*
 * Checks materials first as plain stores of values and keywords, then through the pixels they
 * produce. The store tests cover defaults, the version counter, copying, and how a renderer's
 * SharedMaterial and Material relate. The picture tests put a small block or texture before
 * PixelCamera, change the renderer's own material and compare the bytes that Picture reads back.
 * Since Picture renders anew on each call, a change to the material shows in the next picture.
 */
using System.Numerics;

namespace Corvanel.Engine.Tests.Rendering;

[Collection(SerialTests.Name)]
public class MaterialTests : RenderTest
{
    [Fact]
    public void Values_read_back_as_set_and_unset_ones_are_neutral()
    {
        var m = new Material("Test/Shader");
        Assert.Same(Shader.Find("Test/Shader"), m.Shader);
        Assert.Equal((0f, Color.White, Vector2.Zero, Vector2.One), (m.GetFloat("_X"), m.GetColor("_C"), m.GetTextureOffset("_Splat0"), m.GetTextureScale("_Splat0")));
        // Reading an unset value has not created it.
        Assert.False(m.HasProperty("_X"));

        var tex = new Texture(1, 1);
        m.SetFloat("_X", 2.5f);
        m.SetInt("MySrcMode", 5);
        m.SetColor("_C", Color.Red);
        m.SetTexture("_Splat0", tex);
        m.SetTextureOffset("_Splat0", new Vector2(0.25f, 0));
        // Set by name here and read back below through MainTextureScale, which stands for the same
        // "_MainTex" entry.
        m.SetTextureScale("_MainTex", new Vector2(2, 3));
        m.EnableKeyword("GREY");
        m.EnableKeyword("CLIP");
        // Switched on and off again, so that GREY alone is left in the keyword list.
        m.DisableKeyword("CLIP");
        Assert.Equal(2.5f, m.GetFloat("_X"));
        Assert.Equal(5, m.GetInt("MySrcMode"));
        Assert.Equal(Color.Red, m.GetColor("_C"));
        Assert.Same(tex, m.GetTexture("_Splat0"));
        Assert.Equal(new Vector2(0.25f, 0), m.GetTextureOffset("_Splat0"));
        Assert.Equal(new Vector2(2, 3), m.MainTextureScale);
        Assert.Equal(new[] { "GREY" }, m.ShaderKeywords);
        Assert.True(m.HasProperty("_Splat0"));
    }

    [Fact]
    public void The_version_moves_only_on_real_changes_and_copies_are_independent()
    {
        var m = new Material(Shader.ColorAdjustName);
        m.SetFloat("_Saturation", 1f);
        m.EnableKeyword("SATURATION");
        // Taken after the first writes. Writing an equal value, enabling a keyword that is on and
        // disabling one that is off must all leave it alone.
        int v = m.Version;
        m.SetFloat("_Saturation", 1f);
        m.EnableKeyword("SATURATION");
        m.DisableKeyword("HUE");
        Assert.Equal(v, m.Version);

        // The copy starts with the same value and keyword; undoing both on it must not reach back
        // into m.
        var copy = new Material(m);
        copy.SetFloat("_Saturation", 0f);
        copy.DisableKeyword("SATURATION");
        Assert.Equal(1f, m.GetFloat("_Saturation"));
        Assert.True(m.IsKeywordEnabled("SATURATION"));
        Assert.Equal(m.Shader, copy.Shader);
    }

    [Fact]
    public void A_shared_material_is_seen_by_all_its_renderers_and_an_instance_only_by_its_own()
    {
        var shared = new Material(Shader.ColorAdjustName) { Name = "Shared" };
        var a = Block("A", 0, 0, 1, 1, Color.White);
        var b = Block("B", 1, 0, 1, 1, Color.White);
        var c = Block("C", 2, 0, 1, 1, Color.White);
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        shared.SetFloat("_Grey", 1f);
        Assert.Equal(1f, b.SharedMaterial.GetFloat("_Grey"));

        // The first read of Material makes a copy for this renderer and puts it in place of the
        // shared one, so later reads of either property return that copy.
        var own = a.Material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal("Shared (Instance)", own.Name);
        own.SetFloat("_Grey", 0.25f);
        Assert.Equal(1f, shared.GetFloat("_Grey"));
        Assert.Same(shared, b.SharedMaterial);

        // Without a shared material the instance copies the default sprite material, which stays untouched.
        c.Material.SetColor("_Color", Color.Red);
        // If c had been handed the default itself, the red would show on every sprite that uses
        // it.
        Assert.Equal(Color.White, Material.DefaultSprite.Color);
        Assert.True(c.HasInstanceMaterial);
        // Assigning a shared material discards the renderer's own instance.
        c.SharedMaterial = shared;
        Assert.False(c.HasInstanceMaterial);
    }

    /// <summary>A mid-grey-ish red texel (200, 100, 50) drawn with one material step; the expected bytes.</summary>
    [Theory]
    [InlineData("", "", 0f, 200, 100, 50)]
    [InlineData("SATURATION", "_Saturation", 1f, 124, 124, 124)]
    [InlineData("SATURATION", "_Saturation", 0f, 200, 100, 50)]
    [InlineData("GREY", "_Grey", 0.5f, 162, 112, 87)]
    [InlineData("BRIGHTNESS_MULTIPLY", "_BrightnessMultiply", 0.5f, 100, 50, 25)]
    [InlineData("BRIGHTNESS_ADDITIVE", "_BrightnessAdditive", 0.2f, 251, 151, 101)]
    [InlineData("CONTRAST", "_Contrast", 2f, 255, 73, 0)]
    [InlineData("CONTRAST", "", 0f, 200, 100, 50)]
    [InlineData("", "_Saturation", 1f, 200, 100, 50)]
    public void Colour_steps_run_while_their_keyword_is_on(string keyword, string property, float value, int r, int g, int b)
    {
        // Saturation 1 is full grey: 0.299 x 200 + 0.587 x 100 + 0.114 x 50 = 124. Grey 0.5 goes
        // half way there, so 200 becomes 162. Contrast 2 doubles the distance from 127.5: 100
        // becomes 72.5, rounded to 73, while 200 and 50 run into 255 and 0. A keyword without a
        // value and a value without its keyword both leave the colour as it was.
        var block = Block("B", 0, 0, 2, 2, Color.FromBytes(200, 100, 50));
        var m = block.Material;
        if (keyword != "") m.EnableKeyword(keyword);
        if (property != "") m.SetFloat(property, value);
        var px = At(Picture(PixelCamera()), 0, 0);
        Assert.Equal((r, g, b), (px.R, px.G, px.B));
    }

    [Fact]
    public void Tint_clip_offset_and_blend_factors_change_the_picture()
    {
        // Texture: left texel red (opaque), right texel blue at alpha 0.25.
        var tex = new Texture(2, 1);
        // Four bytes per texel in the order R, G, B, A: bytes 0 to 3 are the left texel, 4 to 7
        // the right.
        tex.Pixels[0] = 255; tex.Pixels[3] = 255;
        tex.Pixels[6] = 255; tex.Pixels[7] = 64;
        var o = new SceneObject("S");
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(tex, pivot: Vector2.Zero, pixelsPerUnit: 1f);
        // Two world pixels wide and two high, so each texel fills one column.
        o.Transform.LocalScale = new Vector3(1, 2, 1);
        var cam = PixelCamera();
        cam.BackgroundColor = Color.FromBytes(0, 100, 0);
        var m = r.Material;

        m.Color = new Color(0.5f, 1f, 1f, 1f);
        Assert.Equal(128, At(Picture(cam), 0, 0).R);
        m.Color = Color.White;

        m.EnableKeyword("CLIP");
        // The right texel's alpha of 0.25 is below 0.5, so it is dropped whole and the background
        // shows.
        m.SetFloat("_Clip", 0.5f);
        Assert.Equal(new Color32(0, 100, 0, 255), At(Picture(cam), 1, 0));
        m.DisableKeyword("CLIP");

        // Half a texture to the right: the left pixel shows the right texel.
        m.MainTextureOffset = new Vector2(0.5f, 0);
        // The left pixel samples 0.25 + 0.5 = 0.75, the blue texel, and blends it at alpha 64 /
        // 255: green 100 drops to 75 and blue becomes 64. The right pixel's 1.25 wraps to 0.25,
        // the red texel.
        var p = Picture(cam);
        Assert.Equal(new Color32(0, 75, 64, 255), At(p, 0, 0));
        Assert.Equal(new Color32(255, 0, 0, 255), At(p, 1, 0));
        m.MainTextureOffset = Vector2.Zero;

        // Additive: source alpha, one.
        m.SetInt("MySrcMode", 5);
        m.SetInt("MyDstMode", 1);
        // The background keeps its full green of 100, where normal blending would leave 75.
        Assert.Equal(new Color32(0, 100, 64, 255), At(Picture(cam), 1, 0));
    }

    [Fact]
    public void A_splat_texture_is_multiplied_in_at_its_own_offset_repeating()
    {
        var block = Block("B", 0, 0, 2, 1, Color.White);
        // The block is white, so the product shows the splat's own colour.
        var splat = new Texture(2, 1);
        splat.Pixels[0] = 255; splat.Pixels[3] = 255;                      // red
        splat.Pixels[5] = 255; splat.Pixels[7] = 255;                      // green
        var m = block.Material;
        m.SetTexture("_Splat0", splat);
        var cam = PixelCamera();
        Assert.Equal((255, 0), (At(Picture(cam), 0, 0).R, At(Picture(cam), 0, 0).G));
        // The pixel centres 0.25 and 0.75 move to 0.75 and 1.25. The second wraps round to 0.25,
        // so red and green change places.
        m.SetTextureOffset("_Splat0", new Vector2(0.5f, 0));
        var p = Picture(cam);
        Assert.Equal(new Color32(0, 255, 0, 255), At(p, 0, 0));
        Assert.Equal(new Color32(255, 0, 0, 255), At(p, 1, 0));
    }
}
