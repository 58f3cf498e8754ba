/*
 * Steps the older material components frame by frame and compares the values they write to their
 * materials with numbers worked out by hand. On builds the usual object, a sprite renderer plus
 * the component under test, and the host then advances it by 0.25 seconds a step. Steps of a
 * quarter are exact in binary floating point, which lets many checks compare without a tolerance.
 * The last test captures the log itself and releases the capture before it ends.
 */
using System.Numerics;
using Assets.External_Assets.CVFX.core;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Fx.Legacy;

public class OlderMaterialScriptTests : IDisposable
{
    private Corvanel.Game.Tests.Framework.LogCapture m_LogFlow;

    private readonly HeadlessHost m_Host = new(0.25f);

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// The renderer and its sprite come before T, so they are already there when T is enabled.
    /// </summary>
    private static (SceneObject O, SpriteRenderer R, T C) On<T>() where T : Component, new()
    {
        var o = new SceneObject(typeof(T).Name);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(new Texture(4, 4));
        return (o, r, o.AddComponent<T>());
    }

    [Fact]
    public void Dissolve_waits_out_its_delay_then_falls_from_1_to_exactly_0()
    {
        var (_, r, d) = On<DissolveEdgeFxOld>();
        Assert.Same(d.Material, r.SharedMaterial);
        Assert.Same(SharedMSTOld.Instance.DISSOLVE_EDGE_SCHEMA, d.Material.GetTexture("_DissolveTex"));
        d.Animate(0.5f);
        var seen = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            m_Host.Step();
            seen.Add(d.Material.GetFloat("_Progress"));
        }
        // The first step still shows 1, the next four take off 0.25 each, and the last two show
        // that the value rests at 0 and does not go below it.
        Assert.Equal(new[] { 1f, 0.75f, 0.5f, 0.25f, 0f, 0f, 0f }, seen);
        // The animation writes to the material and leaves the field at 1, which is also the value
        // the material shows after the component is enabled again.
        Assert.Equal(1f, d._Progress);
        d.Enabled = false;
        Assert.Same(SharedMSTOld.Instance.MATERIAL_DEFAULT_SPRITE, r.SharedMaterial);
        d.Enabled = true;
        Assert.Equal(1f, d.Material.GetFloat("_Progress"));
    }

    [Fact]
    public void Forced_dissolve_follows_its_field_each_frame_and_no_animation_moves()
    {
        var (_, _, d) = On<DissolveEdgeFxOld>();
        d.ForceUpdate = true;
        d.AnimateProgress(1f, 0f, 0.5f, 0f);
        d._Progress = 0.4f;
        m_Host.RunFrames(4);
        // Four frames are one second, time enough for the animation to move the value, yet the
        // material still holds what the field says.
        Assert.Equal(0.4f, d.Material.GetFloat("_Progress"));
    }

    [Fact]
    public void Add_blend_before_the_first_enable_is_stored_and_written_at_the_enable()
    {
        var o = new SceneObject("Late");
        o.AddComponent<SpriteRenderer>();
        // While the object is inactive the added component is not enabled and has no material yet,
        // so the blend mode can just be remembered.
        o.SetActive(false);
        var d = o.AddComponent<DissolveEdgeFxOld>();
        d.SetAddBlendMode(true);
        Assert.True(d.AddBlendMode);
        Assert.Null(d.Material);
        o.SetActive(true);
        Assert.Equal((5, 1), (d.Material.GetInt("MySrcMode"), d.Material.GetInt("MyDstMode")));
        Assert.True(d.Material.IsKeywordEnabled("EDGE_COLOR"));
        Assert.True(d.Material.IsKeywordEnabled("FADE_TO_RED"));
    }

    [Theory]
    [InlineData(1f, 0f, new[] { 0.25f, 0.5f, 0.75f, 1f, 0f, 0.25f })]
    [InlineData(0f, 0f, new[] { 0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f })]
    public void Infinite_move_restarts_its_offset_on_the_frame_it_passes_the_zone(float limit, float restart, float[] expected)
    {
        var (_, r, m) = On<InfiniteMoveOld>();
        m._OffsetXSpeed = 1f;
        m.ZoneX = new Vector2(limit, restart);
        var seen = new List<float>();
        for (int i = 0; i < expected.Length; i++)
        {
            m_Host.Step();
            seen.Add(r.SharedMaterial.GetTextureOffset("_MainTex").X);
        }
        Assert.Equal(expected, seen);
        m.Enabled = false;
        Assert.Same(SharedMSTOld.Instance.MATERIAL_DEFAULT_NORMAL, r.SharedMaterial);
    }

    [Fact]
    public void Shader_rotation_writes_the_angle_one_step_behind_its_sum()
    {
        var (_, r, s) = On<ShaderRotationOld>();
        s._RotationSpeed = 90f;
        m_Host.RunFrames(4);
        Assert.Same(s.Material, r.SharedMaterial);
        // 90 degrees a second is 22.5 a step. After four steps the sum is 90, but the angle is
        // written before the step is added, so the material shows 3 × 22.5 = 67.5.
        Assert.Equal(67.5f, s.Material.GetFloat("_rZ"));
        m_Host.Step();
        Assert.Equal(90f, s.Material.GetFloat("_rZ"));
    }

    [Fact]
    public void Water_brightness_eases_to_its_target_and_ends_exactly_there()
    {
        var (_, _, w) = On<WaterFxOld>();
        w.SetBrightness(0.5f);
        w.SetBrightnesAnimation(1.5f, 2f);
        m_Host.RunFrames(4);
        // Four frames are 1 of the 2 seconds, so the ease is sin(π/4), about 0.707, over a
        // distance of 1: 0.5 + 0.707 = 1.207.
        Assert.Equal(0.5f + MathF.Sin(0.5f * 1.57079f), w._Brightness, 4);
        // Both material checks fit 1 + 2 × brightness: 1 + 2 × 1.207 = 3.414 here and 1 + 2 × 1.5
        // = 4 at the end.
        Assert.Equal(3.414f, w.GetMaterial().GetFloat("_BrightnessM"), 3);
        m_Host.RunFrames(4);
        Assert.Equal((1.5f, 4f), (w._Brightness, w.GetMaterial().GetFloat("_BrightnessM")));

        // A duration of zero must reach the target in a single step.
        w.SetBrightnesAnimation(0.25f, 0f);
        m_Host.Step();
        Assert.Equal(0.25f, w._Brightness);
    }

    [Fact]
    public void Water_offsets_run_on_unscaled_time_and_both_reset_past_200()
    {
        var (_, r, w) = On<WaterFxOld>();
        Time.TimeScale = 0f;
        m_Host.RunFrames(4);
        // With the time scale at 0 the offset still grows by 0.25 a frame, four times.
        Assert.Equal(new Vector2(1f, 0f), w.uvOffset);
        Assert.Equal(new Vector2(1f, 0f), r.SharedMaterial.GetTextureOffset("_MainTex"));
        // One offset beyond 200 in size, here on the negative side, resets both. The same step
        // then adds its 0.25, so both end at 0.25 and not at 0.
        w.uvOffset2 = new Vector2(0f, -201f);
        m_Host.Step();
        Assert.Equal((new Vector2(0.25f, 0f), new Vector2(0.25f, 0f)), (w.uvOffset, w.uvOffset2));
    }

    [Fact]
    public void Water_on_an_image_logs_in_slovak_and_sets_no_texture()
    {
        var lines = new List<string>();
        void Sink(LogLevel l, string t) { if (l == LogLevel.Error) lines.Add(t); }
        // Installed before the component is added, so the error is caught whenever it is logged;
        // the finally block releases it even when an assertion throws, as Dispose ends just the
        // host.
        m_LogFlow = new Corvanel.Game.Tests.Framework.LogCapture(Sink);
        try
        {
            var o = new SceneObject("Water");
            var image = o.AddComponent<Image>();
            o.AddComponent<WaterFxOld>()._MainTexture = new Texture(2, 2);
            Assert.Contains("Image nieje podporovany, skus raw image", lines);
            Assert.Same(o.GetComponent<WaterFxOld>().GetMaterial(), image.Material);
        }
        finally
        {
            m_LogFlow.Dispose();
        }
    }
}
