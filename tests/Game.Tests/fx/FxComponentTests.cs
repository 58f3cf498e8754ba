/*
 * Drives a few visual components through a headless engine host and checks the state they leave on
 * renderers, materials and textures. xUnit makes a new instance of the class for each test case,
 * so a case gets its own host and disposes it afterwards. A test builds its scene, lets Build or
 * Make set the fields between BeginBuild and EndBuild, then advances frames with Step or RunFrames
 * and reads the result. The expected numbers follow from the frame length given to the host: 0.25
 * s in the first class, 1/60 s in the second.
 */
using System.Numerics;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Fx;

public class FxComponentTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(0.25f);

    public FxComponentTests()
    {
        m_Host.Runtime.ScreenWidth = 960;
        m_Host.Runtime.ScreenHeight = 540;
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Setup runs before EndBuild, so the component's fields hold their test values when the build
    /// closes; settings made after that could miss work the component does on being enabled.
    /// </summary>
    private static T Build<T>(SceneObject o, Action<T> setup) where T : Component, new()
    {
        Runtime.Require().BeginBuild();
        var c = o.AddComponent<T>();
        setup(c);
        Runtime.Require().EndBuild();
        return c;
    }

    [Fact]
    public void The_sorting_component_holds_its_renderer_order_every_frame_and_sets_particles_below_on_request()
    {
        var o = new SceneObject("Fx");
        var sprite = o.AddComponent<SpriteRenderer>();
        var near = new SceneObject("Near");
        near.SetParent(o);
        var nearPs = near.AddComponent<ParticleSystem>();
        var hidden = new SceneObject("Hidden");
        hidden.SetParent(near);
        var hiddenPs = hidden.AddComponent<ParticleSystem>();
        hidden.SetActive(false);
        nearPs.Renderer.SortingOrder = 3;
        // The three numbers differ so that a mix-up shows: 7 and 12 belong to the object's own
        // renderer, -2 to the particles below it. The frame step applies just the first two, which
        // is why the child particles still read 3 afterwards.
        var sorting = Build<RendererSortingLayer>(o, s => { s.SortLayer = 7; s.SortingLayerID = 12; s._OrterLayerParticle = -2; });
        m_Host.Step();
        Assert.Equal((7, 12), (sprite.SortingOrder, sprite.SortingLayerID));
        Assert.Equal(3, nearPs.Renderer.SortingOrder);

        // A direct write to the renderer lasts until the next frame, when the component puts its
        // own 7 back.
        sprite.SortingOrder = 100;
        m_Host.Step();
        Assert.Equal(7, sprite.SortingOrder);

        sorting.SetOrderLayer();
        Assert.Equal(-2, nearPs.Renderer.SortingOrder);
        // This particle system sits two levels down on an inactive object, so the request has to
        // search inactive descendants too.
        Assert.Equal(-2, hiddenPs.Renderer.SortingOrder);
        // Particles were set apart: the object's own renderer keeps its order.
        Assert.Equal(7, sprite.SortingOrder);

        // An object without a renderer is left alone.
        Build<RendererSortingLayer>(new SceneObject("Bare"), s => s.SortLayer = 1);
        m_Host.Step();
    }

    [Fact]
    public void The_shader_test_scrolls_the_shared_splat_offset_by_frame_time_and_speed()
    {
        var shared = new Material(Shader.ColorAdjustName);
        var a = new SceneObject("A");
        a.AddComponent<SpriteRenderer>().SharedMaterial = shared;
        var other = new SceneObject("B").AddComponent<SpriteRenderer>();
        other.SharedMaterial = shared;
        var test = Build<ShaderTest>(a, t => t.speed = 2f);
        Assert.Equal((30, 2f), (test.angle, test.speed));
        m_Host.RunFrames(3);
        Assert.Same(shared, test.m);
        // Three frames of 0.25 s at speed 2 give 3 × 0.25 × 2 = 1.5.
        Assert.Equal(1.5f, test.posX, 5);
        // Read through B's renderer: the offset is written to the shared material itself rather
        // than to a copy for A, so it moves on both sprites.
        Assert.Equal(new Vector2(1.5f, 0f), other.SharedMaterial.GetTextureOffset("_Splat0"));
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);

        // Without a shared material the test does nothing to the default one.
        Build<ShaderTest>(new SceneObject("C"), t => t.SceneObject.AddComponent<SpriteRenderer>());
        m_Host.RunFrames(2);
        Assert.Equal(Vector2.Zero, Material.DefaultSprite.GetTextureOffset("_Splat0"));
    }

    private sealed class Clocked : UpdateInEditor
    {
        public readonly List<(float Time, float Delta)> Steps = new();
        protected override void Update2() => Steps.Add((GetTime(), GetDeltaTime()));
    }

    [Fact]
    public void The_editor_update_base_steps_each_frame_with_the_engine_clock()
    {
        var c = new SceneObject("C").AddComponent<Clocked>();
        m_Host.RunFrames(2);
        // The clock has already advanced when a step runs, so the first pair holds 0.25 and not 0.
        // Adding the component causes no extra step.
        Assert.Equal(new[] { (0.25f, 0.25f), (0.5f, 0.25f) }, c.Steps);
    }
}

public class SShotTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(1f / 60f);

    public void Dispose() => m_Host.Dispose();

    private (SShot Shot, SceneObject Canvas) Make(int width, int height)
    {
        var runtime = m_Host.Runtime;
        runtime.ScreenWidth = width;
        runtime.ScreenHeight = height;
        var camera = Camera.CreateMain();
        camera.BackgroundColor = Color.FromBytes(0, 200, 0);
        var canvas = Canvas.Create().SceneObject;
        var photo = new SceneObject("Photo").AddComponent<SpriteRenderer>();
        runtime.BeginBuild();
        var shot = new SceneObject("Shot").AddComponent<SShot>();
        shot._camera = camera;
        shot.sriteRenderer = photo;
        shot.canvas = canvas;
        runtime.EndBuild();
        return (shot, canvas);
    }

    [Fact]
    public void Frame_250_takes_a_picture_and_hides_the_interface_and_frame_500_restores_it()
    {
        var (shot, canvas) = Make(960, 540);
        // Stops one frame short of the trigger, to pin the exact frame on which the picture is
        // taken.
        m_Host.RunFrames(249);
        Assert.Null(shot.sriteRenderer.Sprite);
        Assert.True(canvas.ActiveSelf);

        m_Host.Step();
        var picture = shot.sriteRenderer.Sprite;
        Assert.NotNull(picture);
        Assert.False(canvas.ActiveSelf);
        // The camera sees a flat background, and blurring a flat colour must give the same colour
        // back.
        Assert.Equal(new byte[] { 0, 200, 0, 255 }, picture.Texture.Pixels[..4]);
        // Only the blurred result is still held.
        Assert.Same(picture.Texture, Assert.Single(shot.blurFunction.blurredTextures));
        Assert.Null(shot.renderTexture);

        m_Host.RunFrames(249);
        Assert.Same(picture, shot.sriteRenderer.Sprite);
        m_Host.Step();
        Assert.Null(shot.sriteRenderer.Sprite);
        // Clearing the sprite is not enough: the component owns the texture and has to destroy it
        // as well.
        Assert.True(picture.Texture.IsDestroyed);
        Assert.True(canvas.ActiveSelf);
        // With the counter back at zero the cycle repeats, so another 250 frames bring the next
        // picture.
        Assert.Equal(0, shot.iterator);

        m_Host.RunFrames(250);
        Assert.NotNull(shot.sriteRenderer.Sprite);
    }

    [Fact]
    public void A_second_picture_taken_by_hand_replaces_the_first()
    {
        var (shot, _) = Make(960, 540);
        shot.BlurIterations = 0;
        shot.CreateScreen();
        var first = shot.sriteRenderer.Sprite.Texture;
        shot.CreateScreen();
        Assert.True(first.IsDestroyed);
        Assert.False(shot.sriteRenderer.Sprite.Texture.IsDestroyed);
    }

    /// <summary>
    /// Width is fixed at 64 and height is 64 × h / w with the fraction dropped: 64 × 960 / 540 =
    /// 113.8 gives 113. The scales fit w / 64 for the three wider screens, while 500 and 540 stay
    /// at 12.5, the value for 800.
    /// </summary>
    [Theory]
    [InlineData(960, 540, 36, 15f)]
    [InlineData(1280, 720, 36, 20f)]
    [InlineData(800, 600, 48, 12.5f)]
    [InlineData(500, 300, 38, 12.5f)]
    [InlineData(540, 960, 113, 12.5f)]
    public void The_picture_is_sized_by_the_screen_and_scaled_by_its_shape(int w, int h, int pictureHeight, float scale)
    {
        var (shot, _) = Make(w, h);
        shot.CreateScreen();
        var texture = shot.sriteRenderer.Sprite.Texture;
        Assert.Equal((64, pictureHeight), (texture.Width, texture.Height));
        Assert.Equal(new Vector3(scale, scale, 1f), shot.sriteRenderer.Transform.LocalScale);
        // At one pixel per unit the picture is 64 units wide, so a scale of 15 spreads it over
        // 960.
        Assert.Equal(1f, shot.sriteRenderer.Sprite.PixelsPerUnit);
    }
}
