/*
 * Checks the components that animate a picture's material or colour: shine, brightness pulse,
 * basic fade and group alpha. Each test builds a small scene object, drives an animator either by
 * calling UpdateProgress directly or by letting the host step its timeline, and then reads the
 * result from the renderer or the material. Shared materials and shine textures live in static
 * instances, so the constructor resets them before a test and Dispose ends the host afterwards.
 * Some changes reach the renderer only on a host step, which makes the order of Step, write and
 * read part of what is tested.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Framework.Visuals.DynamicMaterial.Animator;
using Corvanel.Framework.Visuals.DynamicMaterial.Material.Core;

namespace Corvanel.Game.Tests.Fx.Visuals;

public class MaterialAnimatorTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(0.25f);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so these resets run before
    /// each one. Without them a material or texture cached by an earlier test could satisfy, or
    /// break, the Same and NotSame checks.
    /// </summary>
    public MaterialAnimatorTests()
    {
        SharedMaterial.Reset();
        ShinyShared.Reset();
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// The animator is added last, so the renderer with its sprite and the DynamicMaterial are
    /// already on the object when it arrives. Passing no sprite gives a fresh 8x8 picture that
    /// fills its own texture.
    /// </summary>
    private static (SceneObject O, DynamicMaterial M, T A) Picture<T>(Sprite sprite = null) where T : Component, new()
    {
        var o = new SceneObject("Picture");
        o.AddComponent<SpriteRenderer>().Sprite = sprite ?? new Sprite(new Texture(8, 8));
        var m = o.AddComponent<DynamicMaterial>();
        return (o, m, o.AddComponent<T>());
    }

    /// <summary>
    /// Read this again after a step that may switch materials: a reference taken earlier keeps
    /// pointing at the material that was drawn then.
    /// </summary>
    private static Material Drawn(SceneObject o) => o.GetComponent<SpriteRenderer>().SharedMaterial;

    /// <summary>
    /// The first UpdateProgress asks for the shine and the following Step lets the renderer change
    /// material. The second call then writes to the material now drawn, which is why the reference
    /// is taken only after it. Half way from 1.18 to 0 is 1.18 * 0.5 = 0.59.
    /// </summary>
    [Fact]
    public void The_default_shine_moves_from_1_18_to_0_and_follows_the_material_after_shine_mode_switches_it()
    {
        var (o, m, shine) = Picture<ShinyAnimator>();
        m_Host.Step();
        shine.UpdateProgress(0.5f, false);
        m_Host.Step();
        shine.UpdateProgress(0.5f, false);
        var drawn = Drawn(o);
        Assert.Equal(0.59f, drawn.GetFloat(ShinyWrapper.DISTORTION), 5);
        Assert.Same(ShinyShared.Instance.CLASSIC, drawn.GetTexture(ShinyWrapper.TEXTURE));
        Assert.Equal(TextureWrapMode.Repeat, ShinyShared.Instance.CLASSIC.WrapMode);
        shine.UpdateProgress(1f, false);
        Assert.Equal(0f, drawn.GetFloat(ShinyWrapper.DISTORTION));
        // Passing true ends the shine. The renderer drops the shine material on the next step, so
        // the NotSame check needs that Step before it.
        shine.UpdateProgress(0f, true);
        m_Host.Step();
        Assert.NotSame(drawn, Drawn(o));
    }

    /// <summary>
    /// SetAllValues settles type and texture against each other. A texture that is not one of the
    /// built-in ones wins over the type TOP and turns it into CUSTOM. Choosing TOP again replaces
    /// only ShinyTexture, while CustomTexture keeps the user's own for a later return to CUSTOM.
    /// </summary>
    [Fact]
    public void A_texture_of_ones_own_turns_the_type_custom_and_is_remembered_across_built_in_types()
    {
        var (_, _, shine) = Picture<ShinyAnimator>();
        var mine = new Texture(4, 4, name: "mine");
        shine._ShinyType = ShinyType.TOP;
        shine.ShinyTexture = mine;
        shine.SetAllValues();
        Assert.Equal((ShinyType.CUSTOM, mine, mine), (shine._ShinyType, shine.ShinyTexture, shine.CustomTexture));

        shine._ShinyType = ShinyType.TOP;
        shine.SetAllValues();
        Assert.Equal((ShinyShared.Instance.TOP, mine), (shine.ShinyTexture, shine.CustomTexture));

        shine._ShinyType = ShinyType.CUSTOM;
        shine.SetAllValues();
        Assert.Same(mine, shine.ShinyTexture);
        // A type value outside the enum falls back to the CENTER texture instead of failing.
        Assert.Same(ShinyShared.Instance.CENTER, ShinyShared.Instance.GetTexture((ShinyType)9));
        Assert.False(ShinyShared.Instance.IsInDatabase(mine));
    }

    [Fact]
    public void A_sprite_from_an_atlas_gets_its_sub_rectangle_and_a_whole_picture_the_unit_rectangle()
    {
        var atlas = new Texture(256, 256);
        var (packed, _, ps) = Picture<ShinyAnimator>(new Sprite(atlas, new Rect(128, 64, 64, 32)));
        var (whole, _, ws) = Picture<ShinyAnimator>();
        // Equal looks share one material, so each is read right after its own write.
        ps.SetAllValues();
        // The vector is offset and then size, divided by the 256 pixel atlas: 128/256 = 0.5,
        // 64/256 = 0.25, 64/256 = 0.25 and 32/256 = 0.125.
        Assert.Equal(new Vector4(0.5f, 0.25f, 0.25f, 0.125f), Drawn(packed).GetVector(ShinyWrapper.TEXCOORD_ATLAS));
        ws.SetAllValues();
        Assert.Equal(new Vector4(0, 0, 1, 1), Drawn(whole).GetVector(ShinyWrapper.TEXCOORD_ATLAS));
    }

    /// <summary>
    /// Setters called before a material exists do nothing and do not create one. SetSettings with a
    /// null material leaves the wrapper empty as well, so callers may write to it at any time.
    /// </summary>
    [Fact]
    public void Shine_wrapper_ignores_everything_until_it_has_a_material()
    {
        var w = new ShinyWrapper();
        w.SetDistortion(1f);
        w.SetColorShiny(Color.Red);
        w.SetTexture(Texture.White);
        Assert.Null(w.GetMaterial());
        w.SetSettings(null, 1, 1, 1, 1, Color.Red, Vector4.One);
        Assert.Null(w.GetMaterial());
    }

    /// <summary>
    /// The pulse is added to the designer's value and never stored in it: BrightnessMultiply stays
    /// 0.2 while EffectiveBrightnessMultiply carries the sum. The default range reaches 0.75, so
    /// progress 0.5 adds 0.375. Progress 2 is held at the end of the range and adds 0.75, not 1.5.
    /// </summary>
    [Fact]
    public void Material_pulses_go_through_the_offsets_and_alpha_stays_where_it_ended()
    {
        var (_, m, a) = Picture<DynamicMaterialAnimator>();
        m.SetBrightnessMultiply(0.2f, false);
        a.UpdateProgress(0.5f, false);
        Assert.Equal(0.2f + 0.375f, m.EffectiveBrightnessMultiply, 5);
        a.UpdateProgress(2f, false);
        Assert.Equal(0.2f + 0.75f, m.EffectiveBrightnessMultiply, 5);
        a.UpdateProgress(0f, true);
        Assert.Equal((0.2f, 0.2f), (m.BrightnessMultiply, m.EffectiveBrightnessMultiply));

        // Alpha and colour are written straight into the material's colour, with no separate
        // offset to clear. Ending the alpha pulse therefore leaves 0.3 in place, unlike the
        // brightness case above.
        a._Transition = DynamicMaterialAnimator.Transition.Alpha;
        a.FromTo = new Vector2(0f, 1f);
        a.UpdateProgress(0.3f, false);
        Assert.Equal(0.3f, m.Color.A, 5);
        a.UpdateProgress(0f, true);
        Assert.Equal(0.3f, m.Color.A, 5);

        a._Transition = DynamicMaterialAnimator.Transition.Color;
        a.Color = Gradient.Between(Color.Red, Color.Blue.WithAlpha(0.5f));
        a.UpdateProgress(1f, false);
        Assert.Equal(Color.Blue.WithAlpha(0.5f), m.Color);
    }

    [Fact]
    public void The_timeline_drives_the_pulse_each_frame_and_a_resting_timeline_turns_it_off()
    {
        var (_, m, a) = Picture<DynamicMaterialAnimator>();
        // With linear easing, one loop of 1 second and host steps of 0.25, the first three
        // readings must rise strictly. Six steps cover 1.5 seconds, so the last reading is taken
        // after the timeline has completed.
        a.FromTo = new Vector2(0f, 1f);
        a.GlobalTimeSettings.Duration = 1f;
        a.GlobalTimeSettings.Loops = 1;
        a.GlobalTimeSettings.EaseFunction = Corvanel.Framework.Animation.TimeControler.TimeControler.EaseFunctions.Linear;
        a.GlobalTimeSettings.Play();
        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            m_Host.Step();
            seen.Add(m.EffectiveBrightnessMultiply);
        }
        Assert.True(seen[0] < seen[1] && seen[1] < seen[2], string.Join(" ", seen));
        // Completed with the optimisation on: the offsets go back to the designer's values.
        Assert.Equal(0f, seen[^1]);
    }

    /// <summary>
    /// Disabling writes alpha 0 and leaves red, green and blue as they were. The later call shows
    /// that UpdateProgress still writes when called directly on a disabled component, even with its
    /// second argument true.
    /// </summary>
    [Fact]
    public void A_basic_alpha_fade_turned_off_leaves_the_renderer_fully_transparent_and_keeps_its_colour()
    {
        var o = new SceneObject("Fade");
        var r = o.AddComponent<SpriteRenderer>();
        r.Color = new Color(1f, 0.5f, 0.25f, 1f);
        var a = o.AddComponent<ColorBasicAnimator>();
        a.UpdateProgress(0.25f, false);
        Assert.Equal(0.25f, r.Color.A);
        a.Enabled = false;
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0f), r.Color);
        a._Transition = ColorBasicAnimator.Transition.Color;
        a.Color = Gradient.Between(Color.Red, Color.Green);
        a.UpdateProgress(1f, true);
        Assert.Equal(Color.Green, r.Color);
    }

    [Fact]
    public void Group_alpha_reaches_every_renderer_and_text_once_per_change()
    {
        var root = new SceneObject("Root");
        var sprite = root.AddComponent<SpriteRenderer>();
        var label = new SceneObject("Label");
        label.SetParent(root);
        var text = label.AddComponent<Text>();
        var group = root.AddComponent<AlphaGroup>();
        group.SetAlpha(0.5f);
        m_Host.Step();
        Assert.Equal((0.5f, 0.5f), (sprite.Color.A, text.Color.A));
        // The sprite is set back to white by hand to reveal whether the group writes again.
        // Repeating 0.5 is no change, so alpha stays 1; only the new value 0.2 reaches the sprite
        // and the text.
        sprite.Color = Color.White;
        group.SetAlpha(0.5f);
        m_Host.Step();
        Assert.Equal(1f, sprite.Color.A);
        group.SetAlpha(0.2f);
        m_Host.Step();
        Assert.Equal((0.2f, 0.2f), (sprite.Color.A, text.Color.A));
    }
}
