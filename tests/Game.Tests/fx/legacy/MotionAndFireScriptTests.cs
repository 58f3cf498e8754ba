/*
 * Checks older motion scripts and the fire sprite effects by stepping a headless host and reading
 * transforms and materials. The motion tests cover edge jumps, swings, tilts, point paths and
 * missiles, including cases without points or targets. The fire tests follow one material through
 * its changes: private to a component, replaced by a shared one from the asset, and private again.
 */
using System.Numerics;
using Assets.External_Assets.CVFX.core;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Fx.Legacy;

public class MotionAndFireScriptTests : IDisposable
{
    /// <summary>
    /// 1/32 is exact in binary, so 32 frames add up to one second without rounding error.
    /// </summary>
    private readonly HeadlessHost m_Host = new(1f / 32f);

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// The speed is 2 units per frame, whatever the frame length. Moving left from -97 gives -99.
    /// The next step would pass the edge at -100, so the object jumps to 100 and goes on to 98.
    /// </summary>
    [Theory]
    [InlineData(true, -97f, new[] { -99f, 100f, 98f })]
    [InlineData(false, 97f, new[] { 99f, -100f, -98f })]
    public void Left_right_move_steps_per_frame_and_jumps_to_the_other_edge(bool left, float start, float[] expected)
    {
        var target = new SceneObject("Cloud");
        target.Transform.LocalPosition = new Vector3(start, 0, 0);
        var m = new SceneObject("Mover").AddComponent<LeftRightMove>();
        m._DimesionX = new Vector2(100f, -100f);
        m._Speed = 2f;
        m._IsLeft = left;
        m._Target = target;
        var seen = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            m_Host.Step();
            seen.Add(target.Transform.LocalPosition.X);
        }
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData(0, -5f, 5f)]
    [InlineData(1, 0f, 5f)]
    public void Sin_move_swings_along_its_angle_around_the_shift(int type, float min, float max)
    {
        var o = new SceneObject("Swing");
        var s = o.AddComponent<SinMove>();
        // At 90 degrees the swing lies along x, which is why y has to stay at 0 in every frame.
        s._Angle = 90f;
        s._MoveType = type;
        s._ShiftX = 10f;
        s._Speed = 1f;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 200; i++)
        {
            m_Host.Step();
            var p = o.Transform.LocalPosition;
            Assert.Equal(0f, p.Y, 3);
            lo = MathF.Min(lo, p.X - 10f);
            hi = MathF.Max(hi, p.X - 10f);
        }
        // The limits are uneven because sampled frames can miss the peak by a little, but the
        // swing must not go beyond it.
        Assert.InRange(lo, min - 0.01f, min + 0.2f);
        Assert.InRange(hi, max - 0.2f, max + 0.01f);
    }

    [Fact]
    public void Sin_move_with_a_random_start_keeps_its_phase_across_a_re_enable()
    {
        var s = new SceneObject("Swing").AddComponent<SinMove>();
        // Disabled while the fields are set, so the start time is chosen on enabling, with the
        // test's values in place.
        s.Enabled = false;
        s._StartTime = -1f;
        s._Speed = 2f;
        s.Enabled = true;
        Assert.InRange(s.CurrentTime, 0f, 2f);
        var phase = s.CurrentTime;
        s.Enabled = false;
        s.Enabled = true;
        // Enabling again must keep the phase drawn the first time. A new random draw would make
        // the swing jump.
        Assert.Equal(phase, s.CurrentTime);
    }

    [Fact]
    public void A_jump_to_the_right_tilts_by_ten_degrees_at_once_and_straightens()
    {
        var o = new SceneObject("Tilt");
        o.AddComponent<RotationWithDirection>();
        // Gives the script a resting position to compare with, so that the move below counts as a
        // jump to the right.
        m_Host.Step();
        o.Transform.LocalPosition = new Vector3(50f, 0, 0);
        m_Host.Step();
        Assert.Equal(10f, o.Transform.LocalRotation);
        m_Host.RunFrames(64);
        Assert.InRange(o.Transform.LocalRotation, -0.01f, 0.01f);
    }

    private static (SceneObject Walker, FollowPointPath Path) Path(bool loop, int start, params Vector2[] points)
    {
        var walker = new SceneObject("Walker");
        // Kept inactive until the fields are filled, because the path takes its start point on
        // activation.
        walker.SetActive(false);
        var path = walker.AddComponent<FollowPointPath>();
        path._Loop = loop;
        path._Speed = 40f;
        path._StartingIndex = start;
        path._Positions = points.Select((p, i) =>
        {
            var o = new SceneObject("P" + i);
            o.Transform.Position = p;
            return o;
        }).ToArray();
        // Lies on none of the points used in the tests, so a path that does nothing can be told
        // from one that moved to its start.
        walker.Transform.LocalPosition = new Vector3(-7f, -7f, 0f);
        walker.SetActive(true);
        return (walker, path);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_path_visits_its_points_in_order_and_only_a_loop_comes_back(bool loop)
    {
        var (walker, path) = Path(loop, 0, new Vector2(0, 0), new Vector2(20, 0), new Vector2(20, 20));
        Assert.Equal(Vector2.Zero, walker.Transform.Position);
        var visited = new List<int>();
        for (int i = 0; i < 200; i++)
        {
            m_Host.Step();
            // Index is the point being walked to, so the list begins with 1 and not with the start
            // point 0. Repeats are dropped, because the index stays the same for many frames.
            if (visited.Count == 0 || visited[^1] != path.Index) visited.Add(path.Index);
        }
        if (loop) Assert.Equal(new[] { 1, 2, 0, 1, 2 }, visited.Take(5));
        else
        {
            Assert.Equal(new[] { 1, 2 }, visited);
            Assert.True(path.Finished);
            Assert.Equal(new Vector2(20, 20), walker.Transform.Position);
        }
    }

    /// <summary>
    /// Covers an empty list, a start past the last index (3 of 2 points) and a negative start. Each
    /// must leave the walker where it was, without an exception.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 2)]
    [InlineData(-1, 2)]
    public void A_path_without_points_or_with_a_start_outside_them_does_nothing(int start, int count)
    {
        var (walker, _) = Path(true, start, Enumerable.Range(0, count).Select(i => new Vector2(i * 10, 0)).ToArray());
        m_Host.RunFrames(5);
        Assert.Equal(new Vector2(-7f, -7f), walker.Transform.Position);
    }

    [Fact]
    public void Without_targets_the_missile_flies_straight_and_the_turner_stands_still()
    {
        var missile = new SceneObject("Missile");
        missile.AddComponent<Missile>().MoveSpeed = 4f;
        var turner = new SceneObject("Turner");
        turner.Transform.LocalRotation = 30f;
        turner.AddComponent<RotateToTarget>();
        m_Host.RunFrames(32);
        // 32 frames are one second, so a speed of 4 moves it 4 units. Unrotated, the missile flies
        // along +y.
        Assert.Equal(4f, missile.Transform.Position.Y, 4);
        Assert.Equal(0f, missile.Transform.LocalRotation);
        Assert.Equal(30f, turner.Transform.LocalRotation);
    }

    [Fact]
    public void A_missile_turns_onto_its_target_and_picks_the_nearest_one()
    {
        var targets = new SceneObject("Targets");
        var far = new SceneObject("Far");
        far.SetParent(targets);
        far.Transform.LocalPosition = new Vector3(1000f, 0f, 0f);
        var near = new SceneObject("Near");
        near.SetParent(targets);
        near.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        var o = new SceneObject("Missile");
        var m = o.AddComponent<Missile>();
        // Without movement the missile stays at the origin, so the angle to the target stays
        // constant and the final rotation is exact.
        m.MoveSpeed = 0f;
        m.RotateSpeed = 4f;
        m.Tracking = 0f;
        m_Host.Step();
        // Starts from the wrong target, so the search has to replace it: 100 units away wins over
        // 1000.
        m.Target = far;
        m.SetNearbyTarget();
        Assert.Same(near, m.Target);
        m_Host.RunFrames(200);
        // The missile points along +y when unrotated, so facing a target on +x is a quarter turn
        // clockwise, or -90 degrees.
        Assert.Equal(-90f, o.Transform.LocalRotation, 1);
        m.OnTriggerEnter(new SceneObject("Cube"));
        m_Host.Step();
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Particles_finished_hide_or_remove_the_object_only_when_asked()
    {
        var o = new SceneObject("Burst");
        var ps = o.AddComponent<ParticleSystem>();
        // The system is finished from the start, so only the flag decides whether the object is
        // hidden.
        ps.Stop();
        var a = o.AddComponent<AutoDisableByParticles>();
        a.m_masterParticleSystem = ps;
        m_Host.RunFrames(2);
        Assert.True(o.ActiveSelf);
        a.m_disable = true;
        m_Host.Step();
        Assert.False(o.ActiveSelf);
    }

    private static (SceneObject O, SpriteRenderer R, T F) Fire<T>(Sprite sprite = null) where T : Component, new()
    {
        var o = new SceneObject("Fire");
        var r = o.AddComponent<SpriteRenderer>();
        // The default sprite covers its whole texture, so the fire treats it as no atlas sprite.
        // The sprite must be set before the fire component is added.
        r.Sprite = sprite ?? new Sprite(new Texture(8, 8));
        return (o, r, o.AddComponent<T>());
    }

    [Fact]
    public void Fire_writes_its_defaults_the_sheet_and_the_fast_forward_time_factor()
    {
        var (_, r, f) = Fire<FireSpriteSheetOld>();
        m_Host.Step();
        var m = r.SharedMaterial;
        Assert.Same(f.TempMaterial, m);
        Assert.Equal("cv/anim/FireSheet", m.Shader.Name);
        Assert.Equal((0f, 64f, 1f), (m.GetFloat("_Alpha"), m.GetFloat("_Value1"), m.GetFloat("_TimeS")));
        Assert.Equal("FireSheet", m.GetTexture("_MainTex2")?.Name);
        Assert.False(m.HasProperty("_TexcoordAtlas"));
        Time.TimeScale = 5f;
        m_Host.Step();
        // The time factor is 1 at normal speed and rises far less than the game speed: a time
        // scale of 5 gives 1.25.
        Assert.Equal(1.25f, m.GetFloat("_TimeS"));
    }

    [Fact]
    public void Fire_on_an_atlas_sprite_gets_its_rectangle_once()
    {
        var (_, r, _) = Fire<FireSpriteSheetOld>(new Sprite(new Texture(256, 256), new Rect(128, 64, 64, 32)));
        m_Host.Step();
        // The rectangle is given as fractions of the 256 pixel texture: 128/256, 64/256, 64/256,
        // 32/256.
        Assert.Equal(new Vector4(0.5f, 0.25f, 0.25f, 0.125f), r.SharedMaterial.GetVector("_TexcoordAtlas"));
    }

    [Fact]
    public void Fires_given_one_asset_share_its_settings_and_switch_between_shared_and_private_materials()
    {
        var asset = new FireSpriteSheetSoOld();
        var (_, ra, a) = Fire<FireSpriteSheet2Old>();
        var (_, rb, b) = Fire<FireSpriteSheet2Old>();
        Assert.True(a.SetConfig(asset));
        Assert.True(b.SetConfig(asset));
        Assert.False(a.SetConfig(new ChangeColorSo()));
        // Set after both fires took the asset, so the value reaches them only because they share
        // its settings object.
        asset.Settings.FireSpeed = 200f;
        m_Host.Step();
        Assert.Equal((200f, 200f), (ra.SharedMaterial.GetFloat("_Value1"), rb.SharedMaterial.GetFloat("_Value1")));

        var shared = new Material(Shader.DefaultName);
        asset.Settings.SharedMaterial = shared;
        // Held here because the next update drops it, and the test must still see that it was
        // destroyed and not left behind.
        var privateOne = a.TempMaterial;
        a.CallUpdate();
        Assert.Same(shared, ra.SharedMaterial);
        // The shared material is changed in place: it came with the default shader and now carries
        // the fire shader for all its users.
        Assert.Equal("cv/anim/FireSheet", shared.Shader.Name);
        Assert.True(privateOne.IsDestroyed);

        // Leaving the shared material gives the component a new private one, so later changes no
        // longer touch the other fire.
        a.RemoveSharedMaterial();
        Assert.NotSame(shared, ra.SharedMaterial);
        Assert.Same(a.TempMaterial, ra.SharedMaterial);

        a.Enable(false);
        // Disabling puts the default shader back, so the sprite draws plainly until the effect is
        // enabled again.
        Assert.Equal(Shader.DefaultName, ra.SharedMaterial.Shader.Name);
        a.Enable(true);
        Assert.Equal("cv/anim/FireSheet", ra.SharedMaterial.Shader.Name);
    }
}
