/*
 * Exercises particle material sharing, a noise-driven particle grid, a mover that walks a list of
 * points, and a star reveal with twinkles. Components are made through Build, which sets their
 * fields while the host holds back their hooks, and the tests then advance the host frame by
 * frame. Materials are cached in a static dictionary keyed by texture, so the constructor empties
 * it before each test. The host steps 0.1 seconds at a time, and the frame counts used here depend
 * on that step.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Visuals;
using Corvanel.Framework.Visuals.Particles;

namespace Corvanel.Game.Tests.Fx.Visuals;

public class ParticleMotionStarTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(0.1f);

    public ParticleMotionStarTests() => ParticleSystemAdvanced.ResetCache();

    public void Dispose() => m_Host.Dispose();

    /// <summary>A new object with the component, its fields set before its hooks run.</summary>
    private T Build<T>(string name, Action<T> setup, Action<SceneObject> prepare = null) where T : Component, new()
    {
        // Hooks wait until EndBuild, so the order inside matters: prepare adds the components the
        // tested one relies on, then the component itself is added and setup fills its fields. A
        // field set after EndBuild would come too late for the first hooks and would need a
        // Refresh where the component offers one.
        m_Host.Runtime.BeginBuild();
        var o = new SceneObject(name);
        prepare?.Invoke(o);
        var c = o.AddComponent<T>();
        setup(c);
        m_Host.Runtime.EndBuild();
        return c;
    }

    /// <summary>
    /// The ParticleSystem goes on in the prepare step because ParticleSystemAdvanced works on the
    /// renderer of the system beside it.
    /// </summary>
    private ParticleSystemAdvanced Particles(Texture tex, bool colorize, bool add)
    {
        return Build<ParticleSystemAdvanced>("Ps", p => { p._Texture = tex; p._Colorize = colorize; p._BlendModeAdd = add; },
            o => o.AddComponent<ParticleSystem>());
    }

    /// <summary>
    /// The cache holds, for one texture, a separate material for each combination of colorize and
    /// additive. Equal options therefore give the same instance, and the material has to be treated
    /// as shared: writing to it through one system changes what the other draws.
    /// </summary>
    [Fact]
    public void Systems_with_one_texture_and_options_share_a_material_and_the_additive_slots_add()
    {
        var tex = new Texture(2, 2);
        var a = Particles(tex, true, true);
        var b = Particles(tex, true, true);
        var ra = a.GetComponent<ParticleSystem>().Renderer;
        var rb = b.GetComponent<ParticleSystem>().Renderer;
        Assert.Same(ra.SharedMaterial, rb.SharedMaterial);
        Assert.Equal(("DynamicMaterial/Tint/Additive", 5, 1), (ra.SharedMaterial.Shader.Name, ra.SharedMaterial.GetInt("MySrcMode"), ra.SharedMaterial.GetInt("MyDstMode")));
        Assert.Same(tex, ra.SharedMaterial.MainTexture);

        // Changing the field alone is not enough; Refresh picks the slot again. Only b moves to
        // another material, and a keeps the additive one.
        b._BlendModeAdd = false;
        b.Refresh();
        Assert.NotSame(ra.SharedMaterial, rb.SharedMaterial);
        Assert.Same(ParticleSystemAdvanced.DICTONARY[tex]._ColorizeNormal, rb.SharedMaterial);

        // The uncoloured additive slot writes no factors, and its shader adds all the same.
        var plainAdd = Particles(tex, false, true).GetComponent<ParticleSystem>().Renderer.SharedMaterial;
        Assert.False(plainAdd.HasProperty("MySrcMode"));
        Assert.Equal((BlendFactor.SrcAlpha, BlendFactor.One), (SpriteShading.From(plainAdd).SrcBlend, SpriteShading.From(plainAdd).DstBlend));

        // Disabling takes the material off the renderer but does not put another in its place.
        a.Enabled = false;
        Assert.Null(ra.SharedMaterial);
    }

    /// <summary>
    /// Only the texture is set here, so the _ColorizeNormal slot also pins the defaults: colorize
    /// on, additive off. The interface renderer must receive the very instance the particle
    /// renderer has, not a copy.
    /// </summary>
    [Fact]
    public void An_interface_particle_renderer_draws_with_the_shared_material_too()
    {
        var tex = new Texture(2, 2);
        var ui = Build<ParticleSystemAdvanced>("Ui", p => p._Texture = tex, o =>
        {
            o.AddComponent<ParticleSystem>();
            o.AddComponent<UIParticleRenderer>();
        });
        var material = ui.GetComponent<ParticleSystem>().Renderer.SharedMaterial;
        Assert.Same(ParticleSystemAdvanced.DICTONARY[tex]._ColorizeNormal, material);
        Assert.Same(material, ui.GetComponent<UIParticleRenderer>().Material);
    }

    [Fact]
    public void A_finished_system_removes_its_object()
    {
        var tex = new Texture(1, 1);
        var adv = Particles(tex, false, false);
        var ps = adv.GetComponent<ParticleSystem>();
        // The object is fetched before it goes, so that IsDestroyed can still be asked afterwards.
        // The first Step shows that a system still running is left alone.
        var o = adv.SceneObject;
        m_Host.Step();
        Assert.False(o.IsDestroyed);
        ps.Stop(clear: true);
        m_Host.RunFrames(2);
        Assert.True(o.IsDestroyed);
    }

    /// <summary>
    /// The grid is 25 by 25, which gives the 625 particles. The system's own emission is set to 0
    /// so that the count comes from the sea alone.
    /// </summary>
    [Fact]
    public void The_sea_holds_a_grid_of_particles_at_noise_heights_coloured_by_height()
    {
        var sea = Build<ParticleSea>("Sea", s => s.colorGradient = Gradient.Between(Color.Black, Color.White),
            o => o.AddComponent<ParticleSystem>().EmissionRate = 0);
        var o = sea.SceneObject;
        m_Host.Step();
        Assert.Equal(625, sea.Particles.Length);
        Assert.Equal(625, o.GetComponent<ParticleSystem>().ParticleCount);
        // At whole-number points the noise is 0.5: there the particle sits at half the height, half-way grey.
        sea.perlinNoiseAnimX = 0f;
        sea.perlinNoiseAnimY = 0f;
        sea.noiseScale = 1f;
        m_Host.Step();
        // Particles lie in runs of 25, so 3 + 2 * 25 picks index 53.
        var p = sea.Particles[3 + 2 * 25];
        Assert.Equal(new Vector2(0.5f, 1.5f), p.Position);
        // The colour channel is kept in 255 steps: half-way grey is 127.5, rounded to 128, and
        // 128/255 is about 0.502. At three decimals a plain 0.5 would not match.
        Assert.Equal(128f / 255f, p.StartColor.R, 3);
        // Playing with false brings both scales down to exactly 0. Four frames make 0.4 seconds,
        // longer than the 0.2 passed in.
        sea.DOPlay(false, 1f, 5f, 0.2f);
        m_Host.RunFrames(4);
        Assert.Equal((0f, 0f), (sea.noiseScale, sea.heightScale));
    }

    public static TheoryData<bool, float> Walks => new() { { true, 0f }, { false, 20f } };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_mover_walks_its_points_and_loops_back_or_stops_at_the_last(bool loop, float endX)
    {
        var turns = new List<Vector3>();
        // At speed 100 and 0.1 seconds a frame the mover covers 10 units a frame, which is the
        // distance between neighbouring points. Speed, host step and the twelve frames belong
        // together: the looping case expects the mover back on X 0 at just that frame.
        var move = Build<PointsMove>("Mover", m => { m._Loop = loop; m._Speed = 100f; });
        var o = move.SceneObject;
        move.DIRECTION_CHANGE += turns.Add;
        move.AddPosition(Vector3.Zero);
        move.AddPosition(new Vector3(10, 0, 0));
        move.AddPosition(new Vector3(20, 0, 0));
        move.Refresh();
        m_Host.RunFrames(12);
        Assert.Equal(endX, o.Transform.Position.X, 3);
        Assert.Contains(new Vector3(10, 0, 0), turns);
        Assert.Equal(!loop, move.Finished);
    }

    /// <summary>
    /// Valid start indexes run from 0 to the number of points minus one. With a single point, both
    /// 3 and -1 are refused, and the refusal shows as Finished being true rather than as an
    /// exception.
    /// </summary>
    [Fact]
    public void A_walk_with_a_start_outside_its_points_does_not_begin()
    {
        var move = Build<PointsMove>("Idle", m => { m._IndexStart = 3; m._FistPositionSet = true; m._Speed = 10f; });
        move.AddPosition(Vector3.One);
        move.Refresh();
        m_Host.Step();
        Assert.True(move.Finished);
        move._IndexStart = -1;
        move.Refresh();
        Assert.True(move.Finished);
        // Starting on the last point with a jump there: no point after it to head for.
        move.AddPosition(new Vector3(5, 0, 0));
        move._IndexStart = 1;
        move.Refresh();
        Assert.Equal(new Vector3(5, 0, 0), move.TargetPoint);
        Assert.Equal(new Vector2(5, 0), move.Transform.Position);
    }

    [Fact]
    public void Stars_reveal_every_sixth_frame_after_the_delay_and_twinkle_every_120_frames()
    {
        // ToArray matters here: without it each later enumeration would build a new set of stars,
        // and the assertions would look at other objects than the animation does.
        var stars = Enumerable.Range(0, 4).Select(i =>
        {
            var r = new SceneObject("Star" + i).AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite(new Texture(2, 2));
            return r;
        }).ToArray();
        var anim = Build<StarAnimation>("Stars", s => { s.sprites = stars; s._StartDelay = 0.25f; });
        Assert.All(stars, s => Assert.False(s.Enabled));
        var revealFrames = new List<int>();
        var scaled = new List<int>();
        for (int f = 1; f <= 300; f++)
        {
            int before = anim.RevealedCount;
            m_Host.Step();
            if (anim.RevealedCount > before) revealFrames.Add(f);
            // The threshold a little above 1 keeps rounding noise out of the list. A swell lasts
            // several frames, so scaled holds runs of frames and its first entry is the start of
            // the first twinkle.
            if (stars[0].Transform.LocalScale.X > 1.01f) scaled.Add(f);
        }
        Assert.True(stars.All(s => s.Enabled));
        // Only the spacing of six frames is fixed, and the first reveal is taken as measured. If
        // it comes at frame 8, the expected list is 8, 14, 20, 26.
        Assert.Equal(new[] { 6, 12, 18, 24 }.Select(x => x + revealFrames[0] - 6), revealFrames);
        // The first star's twinkle: 30 frames after the delay passed, then once every 120 frames.
        int first = scaled[0];
        // The reveal counter needs five more frames after the one on which the delay passes. With
        // a first reveal at frame 8 the delay passed at 3, so the twinkle shows first at 34 and
        // again at 154, well inside the 300 frames.
        int delayPassed = revealFrames[0] - 5;
        // 30 frames of countdown, a frame at sine 0, then the swell shows.
        Assert.Equal(delayPassed + 31, first);
        Assert.Contains(first + 120, scaled);
        Assert.DoesNotContain(first + 60, scaled);
        Assert.Equal(1f, stars[0].Material.Color.A, 1);
    }
}
