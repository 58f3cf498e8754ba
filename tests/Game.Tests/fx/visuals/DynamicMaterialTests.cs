/*
 * Tests the material system from the colour code text, through the core that picks a material and
 * writes shader values, up to the component, the group and a rendered pixel. Tests of the core
 * call Redraw themselves, while tests of the component step the host and let the frame do it.
 * Shared materials live in static state, so the constructor resets them before each case. Warnings
 * from the log are gathered in a list, because several rules show only in whether a warning was
 * written.
 */
using Corvanel.Engine;
using Corvanel.Framework.Visuals;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Framework.Visuals.DynamicMaterial.Material.Core;
using Corvanel.Framework.Visuals.DynamicMaterial.Material.Core.MaterialWrappers;
using static Corvanel.Framework.Visuals.DynamicMaterial.Material.Core.MaterialWrappers.BlendModeFast;

namespace Corvanel.Game.Tests.Fx.Visuals;

public class DynamicMaterialTests : IDisposable
{
    private Corvanel.Game.Tests.Framework.LogCapture m_LogFlow;

    /// <summary>
    /// A frame lasts 0.1 s, so ten frames make the one-second interval of the renderer colour
    /// check.
    /// </summary>
    private readonly HeadlessHost m_Host = new(0.1f);
    private readonly List<string> m_Warnings = new();

    public DynamicMaterialTests()
    {
        // Field initialisers run before the constructor body, so the host already exists when the
        // shared materials are reset and the log is captured.
        SharedMaterial.Reset();
        m_LogFlow = new Corvanel.Game.Tests.Framework.LogCapture(OnLog);
    }

    public void Dispose()
    {
        m_LogFlow.Dispose();
        m_Host.Dispose();
    }

    private void OnLog(LogLevel level, string text)
    {
        // Anything more severe than a warning is collected too, so an unexpected error also fails
        // the tests that want an empty list.
        if (level >= LogLevel.Warning) m_Warnings.Add(text);
    }

    /// <summary>
    /// The renderer is added before the DynamicMaterial, so it is already there when the component
    /// starts. The tests rely on that, since the shared material is expected on it without a frame.
    /// </summary>
    private static (DynamicMaterial Dm, SpriteRenderer Renderer) Sprite(string name = "Pic")
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(new Texture(4, 4));
        return (o.AddComponent<DynamicMaterial>(), r);
    }

    /// <summary>
    /// The first field picks the family of modes: On reads fast modes such as Additive, Off reads
    /// advanced ones such as LinearBurn and starts from Screen. Mode, saturation, colour and hue
    /// follow in that order. Mode names ignore case and print in their declared form. Short colours
    /// double each digit and get full alpha if none is given, so F00 becomes FF0000FF and F008
    /// becomes FF000088. Fields are applied from left to right, so a failure leaves the earlier
    /// ones changed.
    /// </summary>
    public static TheoryData<string, string> Codes => new()
    {
        // code given -> code printed afterwards
        { "On|Alpha|0|FFFFFFFF|0|0|0|0|Off", "On|Alpha|0|FFFFFFFF|0|0|0|0|Off" },
        { "On|Alpha|-1|0D485CFF|0.123|-0.017|0.75|0|Off", "On|Alpha|-1|0D485CFF|0.123|-0.017|0.75|0|Off" },
        { "Off|linearburn|0|FFFFFFFF|0|0|0|0|On", "Off|LinearBurn|0|FFFFFFFF|0|0|0|0|On" },
        { "On|additive|-0|F00|0|0|0|0.5|Off", "On|Additive|0|FF0000FF|0|0|0|0.5|Off" },
        { "On|Multiply|0|F008|0|0|0|0|Off", "On|Multiply|0|FF000088|0|0|0|0|Off" },
        // A colour that is not hex keeps the old colour without a warning.
        { "On|Alpha|0.25|zz|0|0|0|0|Off", "On|Alpha|0.25|FFFFFFFF|0|0|0|0|Off" },
        // Eight fields: the values stay and are printed again.
        { "On|Alpha|0|FFFFFFFF|0|0|0|0", "On|Alpha|0|FFFFFFFF|0|0|0|0|Off" },
        // Digits and lists are not mode names; "Off" was applied before the failing field.
        { "Off|7|0|FFFFFFFF|0|0|0|0|Off", "Off|Screen|0|FFFFFFFF|0|0|0|0|Off" },
        { "On|Alpha,Additive|0|FFFFFFFF|0|0|0|0|Off", "On|Alpha|0|FFFFFFFF|0|0|0|0|Off" },
        // A bad number: the fields before it keep their new values.
        { "On|Additive|0.5|FFFFFFFF|x|0|0|0|Off", "On|Additive|0.5|FFFFFFFF|0|0|0|0|Off" },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void Colour_codes_parse_and_print_back(string code, string printed)
    {
        var (dm, _) = Sprite();
        dm.SetColorCode(code);
        Assert.Equal(printed, dm.GetColorCode());
        // A good code is kept as given; a broken one is replaced by the printed values.
        Assert.Equal(m_Warnings.Count == 0 ? code : printed, dm.ColorCode);
    }

    [Fact]
    public void Broken_codes_warn_with_the_stored_code_and_good_ones_do_not()
    {
        var (dm, _) = Sprite();
        dm.SetColorCode("On|Alpha|0|FFFFFFFF|0|0|0|0|Off");
        Assert.False(dm.RedrawPending);
        Assert.Empty(m_Warnings);
        dm.SetColorCode("On|Alpha|0|FFFFFFFF|0|0|0|0");
        // A wrong number of fields and an unreadable field have different messages, and this one
        // has nothing between text and code. The code shown is the nine-field form printed after
        // the parse, not the input.
        Assert.Equal("DYNAMIC MATERIAL INVALID COLOR CODEOn|Alpha|0|FFFFFFFF|0|0|0|0|Off", Assert.Single(m_Warnings));
        m_Warnings.Clear();
        dm.SetColorCode("On|Nope|0|FFFFFFFF|0|0|0|0|Off");
        // Only the start is compared, as further detail follows the code.
        Assert.StartsWith("DYNAMIC MATERIAL INVALID COLOR CODE: On|Alpha|0|FFFFFFFF|0|0|0|0|Off ", Assert.Single(m_Warnings));
    }

    [Fact]
    public void Numbers_print_invariant_with_seven_digits_and_colours_round_half_to_even()
    {
        var (dm, _) = Sprite();
        dm.Saturation = 1f / 3f;
        dm.Hue = -1e-8f;
        // 2.5 / 255: half way between 2 and 3 goes to 2.
        dm.Color = new Color(2.5f / 255f, 1.5f, -1f, 1f);
        // Channels are clamped before they are converted: 1.5 gives FF and -1 gives 00. Very small
        // numbers are kept in exponent form instead of being rounded to 0.
        Assert.Equal("On|Alpha|0.3333333|02FF00FF|-1E-08|0|0|0|Off", dm.GetColorCode());
    }

    /// <summary>
    /// Rows fit a scale that changes at zero. Saturation is negated, and tripled when positive: -1
    /// gives 1, 0.5 gives -1.5. Contrast is 1 + c below zero and 1 + 10c above, so 0.1 gives 2.
    /// Brightness is 1 + m below zero and 1 + 5m above, so 0.2 gives 2. Hue is multiplied by pi.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float, float> Written => new()
    {
        // saturation, contrast, hue, brightness multiply -> "_Saturation", "_Contrast", "_Hue", "_BrightnessMultiply"
        { -1f, 0f, 0f, 0.2f, 1f, 1f, 0f, 2f },
        { 0.5f, 0.1f, 1f, -0.5f, -1.5f, 2f, 3.14159f, 0.5f },
        { 0.1f, -0.5f, -0.5f, 1f, -0.3f, 0.5f, -1.570795f, 6f },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void The_core_writes_shader_values_in_the_shading_units(float s, float c, float h, float m,
        float ws, float wc, float wh, float wm)
    {
        var core = new DynamicShaderCore();
        core.SetSaturation(s);
        core.SetContrast(c);
        core.SetHue(h);
        core.SetBrightnessMultiply(m);
        // Setters only note the change; the values reach the material here.
        core.Redraw();
        var mat = core.GetMaterial();
        Assert.Equal(ws, mat.GetFloat("_Saturation"), 5);
        Assert.Equal(wc, mat.GetFloat("_Contrast"), 5);
        Assert.Equal(wh, mat.GetFloat("_Hue"), 5);
        Assert.Equal(wm, mat.GetFloat("_BrightnessMultiply"), 5);
        // Redraw reports whether it had work to do, and with nothing changed since the last call
        // it must return false.
        Assert.False(core.Redraw());
    }

    /// <summary>
    /// Looks without colour operations use a shared material, where a mask takes precedence over a
    /// tint. A non-neutral saturation, contrast or hue needs an operation shader chosen by blend
    /// mode, and a mask alongside it, or shine, moves to the mask-and-shine variant. An advanced
    /// mode overrides all of this. A new look needs a row here with the name of its material or
    /// shader.
    /// </summary>
    public static TheoryData<string, Action<DynamicShaderCore>, string> Choices => new()
    {
        { "plain alpha", c => { }, "Alpha" },
        { "red tint", c => c.SetColor(Color.Red), "AlphaTint" },
        { "mask", c => c.SetMask(true), "AlphaMask" },
        { "tinted mask", c => { c.SetMask(true); c.SetColor(Color.Red); }, "AlphaMask" },
        { "additive", c => c.SetBlendMode(BlendMode.Additive), "Additive" },
        { "multiply tint", c => { c.SetBlendMode(BlendMode.Multiply); c.SetColor(Color.Red); }, "MultiplyTint" },
        { "overlay mask", c => { c.SetBlendMode(BlendMode.Overlay); c.SetMask(true); }, "OverlayMask" },
        { "no alpha", c => c.SetBlendMode(BlendMode.NoAlpha), "NoAlpha" },
        { "saturation", c => c.SetSaturation(-1f), SharedMaterial.SHADER_NO_ALPHA_ADD_COLOR_OPERATION },
        { "multiply contrast", c => { c.SetBlendMode(BlendMode.Multiply); c.SetContrast(1f); }, SharedMaterial.SHADER_MUTIPLY_COLOR_OPERATION },
        { "overlay hue", c => { c.SetBlendMode(BlendMode.Overlay); c.SetHue(1f); }, SharedMaterial.SHADER_OVERLAY_COLOR_OPERATION },
        { "mask and value", c => { c.SetMask(true); c.SetHue(1f); }, SharedMaterial.SHADER_NO_ALPHA_ADD_COLOR_OPERATION_MASK_SHINY },
        { "shine", c => c.SetShiny(true), SharedMaterial.SHADER_NO_ALPHA_ADD_COLOR_OPERATION_MASK_SHINY },
        { "overlay shine", c => { c.SetBlendMode(BlendMode.Overlay); c.SetShiny(true); }, SharedMaterial.SHADER_OVERLAY_COLOR_OPERATION_MASK_SHINY },
        { "advanced ignores shine", c => { c.SetBlendMode(_BlendMode.Screen); c.SetShiny(true); }, SharedMaterial.PHOTOSHOP_BLENDMODE },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_core_chooses_the_cheapest_material_for_a_look(string look, Action<DynamicShaderCore> setup, string expected)
    {
        var core = new DynamicShaderCore();
        setup(core);
        core.Redraw();
        var m = core.GetMaterial();
        // Shared materials are named by their file, operations by their shader.
        Assert.True(m.Name == expected || m.Shader.Name == expected, $"{look}: {m.Name} / {m.Shader.Name}");
    }

    [Fact]
    public void Operations_keep_their_material_and_keywords_across_looks()
    {
        var core = new DynamicShaderCore();
        core.SetBlendMode(BlendMode.Additive);
        core.SetSaturation(-1f);
        Assert.True(core.Redraw());
        // The reference is kept to show later that the core returns to this very material and does
        // not build another.
        var op = core.GetMaterial();
        Assert.True(op.IsKeywordEnabled("SATURATION"));
        Assert.Equal((5, 1), (op.GetInt("MySrcMode"), op.GetInt("MyDstMode")));
        core.SetSaturation(0f);
        core.Redraw();
        Assert.Same(SharedMaterial.Instance.ADDITIVE, core.GetMaterial());
        // The keyword stays on while the material is out of use, so nobody should take the
        // keywords of an idle material as the current look.
        Assert.True(op.IsKeywordEnabled("SATURATION"));
        core.SetSaturation(-0.5f);
        core.Redraw();
        Assert.Same(op, core.GetMaterial());

        var shine = new DynamicShaderCore();
        shine.SetBlendMode(BlendMode.Multiply);
        shine.SetShiny(true);
        shine.Redraw();
        Assert.Equal(new[] { "SHINY" }, shine.GetMaterial().ShaderKeywords);
        // The same core is changed further, so SHINY has to survive while the tint and saturation
        // add their keywords.
        shine.SetColor(Color.Red);
        shine.SetSaturation(1f);
        shine.Redraw();
        Assert.Equal(new[] { "ADVANCED", "BASIC", "SHINY" }, shine.GetMaterial().ShaderKeywords);
    }

    [Fact]
    public void Advanced_modes_swap_one_mode_keyword_and_the_fast_overlay_writes_no_factors()
    {
        var core = new DynamicShaderCore();
        core.SetBlendMode(_BlendMode.Screen);
        core.Redraw();
        var m = core.GetMaterial();
        Assert.Equal(new[] { "BLENDMODES_MODE_SCREEN" }, m.ShaderKeywords);
        core.SetBlendMode(_BlendMode.ColorBurn);
        core.Redraw();
        // The material is not fetched again: the same object must lose the Screen keyword as it
        // gains the new one, or two modes would be enabled at once.
        Assert.Equal(new[] { "BLENDMODES_MODE_COLORBURN" }, m.ShaderKeywords);
        Assert.Equal("BLENDMODES_MODE_LUMINOSITY", PhotoshopBlendMode.ToShaderKeyword(_BlendMode.Luminosity));

        var plain = new Material("DynamicMaterial/Default/Alpha");
        // Overlay has no factors in the fast table, so the call ends in a warning and leaves the
        // property unwritten.
        BlendModeFast.SetBlendMode(plain, BlendMode.Overlay);
        Assert.False(plain.HasProperty("MySrcMode"));
        Assert.Contains("BLEND MODE NIEJE DEFINOVANY", m_Warnings);
    }

    [Fact]
    public void The_component_puts_its_material_on_the_renderer_and_restores_the_default_when_disabled()
    {
        var (dm, r) = Sprite();
        // No frame has run yet, so adding the component is enough to put the shared material on
        // the renderer.
        Assert.Same(SharedMaterial.Instance.ALPHA, r.SharedMaterial);
        // False as the second argument sets the base value; true sets the animation offset that is
        // added to it.
        dm.SetSaturation(-1f, false);
        m_Host.Step();
        var op = r.SharedMaterial;
        Assert.Equal(SharedMaterial.SHADER_NO_ALPHA_ADD_COLOR_OPERATION, op.Shader.Name);
        // An animation offset adds to the value; offsets never show in the code.
        dm.SetSaturation(1f, true);
        // -1 + 1 = 0 is neutral, so the operation material gives way to the shared one, while the
        // printed code still holds the base -1.
        m_Host.Step();
        Assert.Same(SharedMaterial.Instance.ALPHA, r.SharedMaterial);
        Assert.Equal("On|Alpha|-1|FFFFFFFF|0|0|0|0|Off", dm.GetColorCode());

        dm.Enabled = false;
        Assert.Same(SharedMaterial.Instance.ALPHA, r.SharedMaterial);
        // While disabled, the method call is dropped, but the plain field write is found by
        // comparison once the component is enabled.
        dm.SetShiny(true);
        dm.BrightnessMultiply = 0.5f;
        dm.Enabled = true;
        m_Host.Step();
        // The direct write was caught; the shine asked for while disabled was not kept.
        Assert.Equal(SharedMaterial.SHADER_NO_ALPHA_ADD_COLOR_OPERATION, r.SharedMaterial.Shader.Name);
        // 0.5 is written as 1 + 5 * 0.5 = 3.5.
        Assert.Equal(3.5f, r.SharedMaterial.GetFloat("_BrightnessMultiply"));
        Assert.False(r.SharedMaterial.IsKeywordEnabled("SHINY"));
    }

    [Fact]
    public void The_renderer_colour_and_the_colour_field_stay_in_step()
    {
        var (dm, r) = Sprite();
        // 1.2 s without a change lets the fast window run out.
        m_Host.RunFrames(12);
        // Outside the fast window the check runs once a second (frames of 0.1 s).
        r.Color = Color.Red;
        // The cap of 20 frames turns a missing check into a failed assertion instead of an endless
        // loop.
        int frames = 0;
        while (dm.Color != Color.Red && frames < 20) { m_Host.Step(); frames++; }
        Assert.InRange(frames, 1, 10);
        Assert.Same(SharedMaterial.Instance.ALPHA_TINT, r.SharedMaterial);
        // Right after a change the check runs every frame.
        r.Color = Color.Blue;
        m_Host.Step();
        Assert.Equal(Color.Blue, dm.Color);
        // The opposite direction: a write to the field reaches the renderer on the next frame.
        dm.Color = Color.Green;
        m_Host.Step();
        Assert.Equal(Color.Green, r.Color);
    }

    [Fact]
    public void A_second_colour_tween_stops_the_first_and_completes_itself()
    {
        var (dm, r) = Sprite();
        var first = dm.DoColor(Color.Red, 1f, 0f);
        m_Host.Step();
        // Only one colour tween may run on a component, even though the first drives the whole
        // colour and this one only alpha.
        var second = dm.DoAlpha(0f, 0.3f, 0f);
        Assert.False(first.IsActive);
        Assert.True(dm.TweenerInProgress);
        // Five frames are 0.5 s, enough for the 0.3 s tween to finish. The exact zeros below
        // require it to land on its end value and not just near it.
        m_Host.RunFrames(5);
        Assert.False(dm.TweenerInProgress);
        Assert.Equal(0f, dm.Color.A);
        Assert.Equal(0f, r.Color.A);
        _ = second;
    }

    [Fact]
    public void A_group_tints_its_hierarchy_but_not_its_ignored_objects()
    {
        m_Host.Runtime.BeginBuild();
        var root = new SceneObject("Root");
        var rootSprite = root.AddComponent<SpriteRenderer>();
        var child = new SceneObject("Child");
        child.SetParent(root);
        var childSprite = child.AddComponent<SpriteRenderer>();
        childSprite.Color = Color.Blue;
        var grand = new SceneObject("Grand");
        grand.SetParent(child);
        var grandSprite = grand.AddComponent<SpriteRenderer>();
        var group = root.AddComponent<DynamicMaterialGroup>();
        // Ignoring an object does not cover its children: "Child" stays blue while "Grand" below
        // it still turns red.
        group.IgnoreSceneObjects.Add(child);
        group.Color = Color.Red;
        m_Host.Runtime.EndBuild();
        // The tint needs a frame after the build; the renderer colours are read only then.
        m_Host.Step();
        Assert.Equal((Color.Red, Color.Blue, Color.Red), (rootSprite.Color, childSprite.Color, grandSprite.Color));
        Assert.Same(SharedMaterial.Instance.ALPHA_TINT, grandSprite.SharedMaterial);
        Assert.Same(SharedMaterial.Instance.ALPHA, childSprite.SharedMaterial);
        Assert.IsType<RendererWrapperGroup>(group.GetRendererWrapper());
    }

    [Fact]
    public void Without_a_renderer_the_component_does_nothing_and_reads_white()
    {
        // Setting a colour must neither throw nor be remembered by the wrapper. Its fallbacks are
        // independent: GetColor gives opaque white, yet GetAlpha gives 0.
        var dm = new SceneObject("Bare").AddComponent<DynamicMaterial>();
        dm.SetColor(Color.Red);
        m_Host.Step();
        var w = dm.GetRendererWrapper();
        Assert.False(w.IsRendererSupport());
        Assert.Equal(Color.White, w.GetColor());
        Assert.Null(w.GetMaterial());
        Assert.Equal(0f, w.GetAlpha());
    }

    [Fact]
    public void The_shading_draws_what_the_component_asks_for()
    {
        var camera = Camera.CreateMain();
        // An orthographic size of 2 shows 4 units of height. The sprite is 8 pixels at 2 per unit,
        // also 4 units, so it fills the target and the sampled pixel is sure to lie on it.
        camera.OrthographicSize = 2f;
        camera.BackgroundColor = Color.Black;
        var o = new SceneObject("Red");
        var r = o.AddComponent<SpriteRenderer>();
        var tex = new Texture(8, 8);
        tex.Fill(new Color(1f, 0f, 0f, 1f));
        r.Sprite = new Sprite(tex, pixelsPerUnit: 2f);
        var dm = o.AddComponent<DynamicMaterial>();
        dm.SetSaturation(-1f, false);
        // The frame puts the operation material on the renderer; rendering before it would draw
        // plain red.
        m_Host.Step();
        var rt = new RenderTexture(8, 8);
        camera.TargetTexture = rt;
        camera.Render();
        var pic = new Texture(8, 8);
        // ReadPixels takes its data from the active render texture. That is static state, so it is
        // cleared afterwards to keep it from leaking into other tests.
        RenderTexture.Active = rt;
        pic.ReadPixels(new RectInt(0, 0, 8, 8), 0, 0);
        RenderTexture.Active = null;
        var c = pic.GetPixel(4, 4);
        // Fully grey: red's luminance on every channel.
        Assert.Equal(0.299f, c.R, 1);
        Assert.Equal(c.R, c.G, 2);
        Assert.Equal(c.R, c.B, 2);
    }
}
