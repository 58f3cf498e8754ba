/*
 * Checks what a camera puts on the screen and how a particle system emits, moves and draws its
 * particles. The camera tests place blocks in a 20 x 10 world, let Host.Step build the frame's
 * draw list and then count or inspect its commands. The particle tests build a system through
 * Make, advance it by hand with Simulate and read counts, particle buffers or a rendered picture.
 * Both classes run in the serial collection, and their tests touch static state such as
 * Camera.Main, RenderTexture.Active and Physics.Gravity.
 */
using System.Numerics;

namespace Corvanel.Engine.Tests.Rendering;

[Collection(SerialTests.Name)]
public class CameraTests : RenderTest
{
    /// <summary>
    /// Block gives each sprite a texture of its own, so matching on the texture tells which block a
    /// quad in the current draw list came from.
    /// </summary>
    private int QuadsWithTexture(Texture t)
    {
        int n = 0;
        foreach (var c in Host.Runtime.DrawList.Commands)
            if (c.Op == DrawOp.Quad && c.Texture == t) n++;
        return n;
    }

    [Fact]
    public void The_frame_draws_the_world_in_view_below_the_canvases_on_the_cameras_background()
    {
        // The view spans x 0 to 20 and y 0 to 10, so the block at x = 40 lies outside it.
        var camera = PixelCamera();
        camera.BackgroundColor = Color.Green;
        var inView = Block("In", 1, 1, 2, 2, Color.Red);
        var outOfView = Block("Out", 40, 1, 2, 2, Color.Red);
        var hidden = Block("Hidden", 1, 1, 2, 2, Color.Red);
        hidden.SceneObject.SetActive(false);
        var canvas = Canvas.Create("Canvas", 20, 10);
        var ui = SceneObject.CreateUI("Panel", canvas.SceneObject).AddComponent<Image>();
        Host.Step();

        var commands = Host.Runtime.DrawList.Commands.ToArray();
        Assert.Equal(Color.Green, Host.Runtime.DrawList.Background);
        Assert.Equal(1, QuadsWithTexture(inView.Sprite.Texture));
        Assert.Equal(0, QuadsWithTexture(outOfView.Sprite.Texture));
        Assert.Equal(0, QuadsWithTexture(hidden.Sprite.Texture));
        // World first, interface after it.
        Assert.Equal(inView.Sprite.Texture, commands[0].Texture);
        // At least one more command has to follow the block's quad, or the canvas added nothing.
        Assert.True(commands.Length > 1);
        // Screen pixels from the top-left: the block's top-left corner at world (1, 3) is pixel (1, 7).
        Assert.Equal(new Vector2(1, 7), commands[0].P0);

        // Without a camera nothing of the world is drawn.
        camera.Enabled = false;
        // The draw list is built by a step, so the disabled camera shows in it after another one.
        Host.Step();
        Assert.Equal(0, QuadsWithTexture(inView.Sprite.Texture));
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_marked_main()
    {
        Assert.Null(Camera.Main);
        var other = PixelCamera(main: false);
        var main = PixelCamera();
        // The unmarked camera was made first, yet the marked one is found.
        Assert.Same(main, Camera.Main);
        main.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        // Activated again before it is destroyed, so that the null below comes from the
        // destruction and not from the inactive object.
        main.SceneObject.SetActive(true);
        SceneObject.Destroy(main.SceneObject);
        Assert.Null(Camera.Main);
        Assert.Contains(other, Camera.AllCameras);
    }

    [Theory]
    [InlineData(10f, 5f, 10f, 5f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(20f, 10f, 20f, 10f)]
    [InlineData(15f, 2.5f, 15f, 2.5f)]
    public void World_and_screen_points_map_both_ways(float wx, float wy, float sx, float sy)
    {
        // Half height 5 over 10 pixels gives one unit per pixel, and with the camera at (10, 5)
        // world and screen coordinates coincide. Screen y grows upwards here, unlike in the draw
        // list. World (15, 2.5) becomes viewport (0.75, 0.25).
        var camera = PixelCamera();
        Assert.Equal(new Vector2(sx, sy), camera.WorldToScreenPoint(new Vector2(wx, wy)));
        Assert.Equal(new Vector2(wx, wy), camera.ScreenToWorldPoint(new Vector2(sx, sy)));
        Assert.Equal(new Vector2(sx / 20f, sy / 10f), camera.WorldToViewportPoint(new Vector2(wx, wy)));
    }

    [Fact]
    public void A_main_camera_made_for_the_screen_shows_one_unit_per_pixel()
    {
        Host.Runtime.ScreenWidth = 1280;
        Host.Runtime.ScreenHeight = 720;
        var camera = Camera.CreateMain();
        // Half the screen height, 720 / 2. World (0, 0) falls on pixel (640, 360), so the view
        // reaches from -640 to 640 and from -360 to 360.
        Assert.Equal(360f, camera.OrthographicSize);
        Assert.Equal(new Vector2(640 + 100, 360 + 50), camera.WorldToScreenPoint(new Vector2(100, 50)));
        Assert.Equal(new Bounds(Vector2.Zero, new Vector2(1280, 720)), camera.ViewBounds);
    }

    [Fact]
    public void A_camera_with_a_target_draws_into_it_every_frame_instead_of_the_screen()
    {
        var camera = PixelCamera();
        var block = Block("B", 0, 0, 20, 10, Color.Red);
        var rt = new RenderTexture(20, 10);
        camera.TargetTexture = rt;
        Host.Step();
        // The step itself rendered into the target, with no call to Render, and left the block out
        // of the screen's draw list.
        Assert.Equal(0, QuadsWithTexture(block.Sprite.Texture));
        RenderTexture.Active = rt;
        var t = new Texture(20, 10);
        t.ReadPixels(new RectInt(0, 0, 20, 10), 0, 0);
        Assert.Equal(new Color32(255, 0, 0, 255), At(t, 5, 5));
    }
}

[Collection(SerialTests.Name)]
public class ParticleTests : RenderTest
{
    /// <summary>
    /// The setup runs between BeginBuild and EndBuild, so values such as PlayOnAwake are in place
    /// before the build ends. The fixed seed keeps random choices the same from run to run.
    /// </summary>
    private ParticleSystem Make(Action<ParticleSystem> setup)
    {
        Host.Runtime.BeginBuild();
        var ps = new SceneObject("Particles").AddComponent<ParticleSystem>();
        setup(ps);
        ps.SetSeed(7);
        Host.Runtime.EndBuild();
        return ps;
    }

    [Fact]
    public void Particles_are_born_at_the_rate_live_their_lifetime_and_a_single_shot_dies_out()
    {
        var ps = Make(p => { p.EmissionRate = 10; p.StartLifetime = 0.5f; p.Duration = 1f; p.Looping = false; });
        Assert.NotNull(ps.GetComponent<ParticleSystemRenderer>());
        // Ten per second for 0.25 s is 2.5, so two are born; the half carries over, and after 0.5
        // s there are five.
        ps.Simulate(0.25f);
        Assert.Equal(2, ps.ParticleCount);
        ps.Simulate(0.25f);
        Assert.Equal(5, ps.ParticleCount);
        ps.Simulate(0.3f);
        Assert.Equal(6, ps.ParticleCount); // three born, the first two died
        ps.Simulate(0.3f);
        // At 1.1 s the 1 s duration is over and emission has ended, but the last particles still
        // live. By 1.7 s they have outlived their 0.5 s.
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive());
        ps.Simulate(0.6f);
        Assert.False(ps.IsAlive());
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Particles_fall_by_their_share_of_the_world_gravity()
    {
        // Without a start speed the velocity comes from gravity alone: half of (4, -2) over one
        // second is (2, -1).
        var ps = Make(p => { p.PlayOnAwake = false; p.StartSpeed = 0; p.SpreadDegrees = 0; p.GravityModifier = 0.5f; });
        Physics.Gravity = new Vector3(4f, -2f, 0f);
        ps.Emit(1);
        ps.Simulate(1f);
        var buffer = new Particle[1];
        ps.GetParticles(buffer);
        Assert.Equal(new Vector2(2f, -1f), buffer[0].Velocity);
    }

    [Fact]
    public void Emission_stops_at_the_cap_and_bursts_work_without_playing()
    {
        var ps = Make(p => { p.PlayOnAwake = false; p.MaxParticles = 3; p.StartSpeed = 2; p.Direction = Vector2.UnitX; p.SpreadDegrees = 0; });
        ps.Emit(5);
        Assert.Equal(3, ps.ParticleCount);
        // The system was not played, yet Simulate moves its particles: speed 2 along x for 0.5 s
        // gives x = 1.
        ps.Simulate(0.5f);
        var buffer = new Particle[8];
        // The buffer may be longer than the particle count; the return value tells how many
        // entries were filled.
        Assert.Equal(3, ps.GetParticles(buffer));
        Assert.Equal(new Vector2(1, 0), buffer[0].Position);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void The_renderer_draws_live_particles_with_its_sorting_order_and_fades_them()
    {
        var camera = PixelCamera();
        var ps = Make(p => { p.PlayOnAwake = false; p.StartSpeed = 0; p.StartSize = 2; p.StartLifetime = 1; p.StartColor = Color.Red; });
        ps.Transform.LocalPosition = new Vector3(5, 5, 0);
        var under = Block("Under", 0, 0, 20, 10, Color.Blue);
        under.SortingOrder = 1;
        ps.Renderer.SortingOrder = 2;
        ps.Emit(1);
        var p = Picture(camera);
        Assert.Equal(new Color32(255, 0, 0, 255), At(p, 5, 5));
        // Picture does not step the host, so age changes here alone. Half the lifetime leaves half
        // the alpha: red over blue gives 127.5 of each, rounded to 128.
        ps.Simulate(0.5f);
        Assert.Equal(new Color32(128, 0, 128, 255), At(Picture(camera), 5, 5));
        // Now below the block's order of 1, so the opaque blue hides the particle.
        ps.Renderer.SortingOrder = 0;
        Assert.Equal(new Color32(0, 0, 255, 255), At(Picture(camera), 5, 5));
    }
}
