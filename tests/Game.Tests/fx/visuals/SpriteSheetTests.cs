/*
 * Tests frame-by-frame sprite sheets and the components that scroll, mask or burn a picture
 * through a material of their own. The host advances 1/32 of a second per step and the sheets play
 * at 32 frames a second, so one step equals one sheet frame. Components are created between
 * BeginBuild and EndBuild, which lets their fields be set before their hooks run. The same step
 * length gives the expected scroll offsets, as speed times steps divided by 32.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Visuals;
using Corvanel.Framework.Visuals.DynamicMaterial.Material.Core;

namespace Corvanel.Game.Tests.Fx.Visuals;

public class SpriteSheetTests : IDisposable
{
    /// <summary>
    /// 1/32 is exact in binary floating point, so adding it up step after step brings no rounding
    /// drift that could skip or repeat a frame.
    /// </summary>
    private readonly HeadlessHost m_Host = new(1f / 32f);

    public SpriteSheetTests() => SharedMaterial.Reset();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Shared by the tests of this class and compared by reference, so tests must not alter or
    /// replace the entries. Valid frame numbers are 0 to 9.
    /// </summary>
    private static readonly Sprite[] Frames = Enumerable.Range(0, 10).Select(i => new Sprite(new Texture(2, 2), name: "f" + i)).ToArray();

    private (SpriteSheet Sheet, SpriteRenderer Renderer) Sheet(Action<SpriteSheet> setup)
    {
        m_Host.Runtime.BeginBuild();
        var o = new SceneObject("Sheet");
        var r = o.AddComponent<SpriteRenderer>();
        var s = o.AddComponent<SpriteSheet>();
        s.m_Sprites = Frames;
        s._Fps = 32;
        // Runs after the default sprites and speed are set, so a test can override them, and
        // before EndBuild, so the first hooks already see its choice.
        setup(s);
        m_Host.Runtime.EndBuild();
        return (s, r);
    }

    /// <summary>
    /// Gives -1 when the renderer shows no sprite or one from outside Frames.
    /// </summary>
    private int Shown(SpriteRenderer r) => Array.IndexOf(Frames, r.Sprite);

    [Fact]
    public void A_looping_sheet_steps_one_frame_per_tick_and_wraps_to_the_start_without_carry_over()
    {
        var (s, r) = Sheet(_ => { });
        // Frame 0 is already up when the sheet starts, so the first step shows 1. The tenth step
        // wraps from 9 to 0 and the eleventh shows 1 again, with no frame skipped at the seam.
        m_Host.Step();
        var seen = new List<int> { Shown(r) };
        for (int i = 0; i < 10; i++) { m_Host.Step(); seen.Add(Shown(r)); }
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 0, 1 }, seen);
        Assert.False(s.Completed);
    }

    [Fact]
    public void A_one_shot_sheet_clears_its_sprite_at_the_end_and_starts_again_on_request()
    {
        // Twelve steps run past the ten frames. With _EndFrameDisable the sprite is cleared at the
        // end and stays cleared on later steps. GotoAndPlay shows its frame at once, before any
        // step, and playing goes on from there.
        var (s, r) = Sheet(x => { x._Loop = false; x._EndFrameDisable = true; });
        m_Host.RunFrames(12);
        Assert.True(s.Completed);
        Assert.Null(r.Sprite);
        m_Host.Step();
        Assert.Null(r.Sprite);
        s.GotoAndPlay(0);
        Assert.Equal(0, Shown(r));
        m_Host.Step();
        Assert.False(s.Completed);
        Assert.Equal(1, Shown(r));

        // Without _EndFrameDisable a finished sheet keeps its last frame, index 9.
        var (held, hr) = Sheet(x => x._Loop = false);
        m_Host.RunFrames(14);
        Assert.Equal((true, 9), (held.Completed, Shown(hr)));
    }

    /// <summary>
    /// The values sit on both sides of the valid range 0 to 9. With AutoStart off nothing else
    /// moves the sheet, so a changed sprite could only come from SetExactFrame.
    /// </summary>
    [Theory]
    [InlineData(-2)]
    [InlineData(-1)]
    [InlineData(10)]
    public void Frames_outside_the_sheet_show_nothing_new(int frame)
    {
        var (s, r) = Sheet(x => { x.AutoStart = false; x._StartFrame = frame; });
        m_Host.Step();
        var before = r.Sprite;
        s.SetExactFrame(frame);
        Assert.Same(before, r.Sprite);
    }

    /// <summary>
    /// A start frame of -1 asks for a random one, drawn anew on each enable. The result depends on
    /// chance, so only the range and the presence of more than one value are checked; thirty draws
    /// make a single repeated value very unlikely.
    /// </summary>
    [Fact]
    public void A_random_start_starts_each_enable_somewhere_in_the_sheet()
    {
        var starts = new HashSet<float>();
        var (s, _) = Sheet(x => x._StartFrame = -1);
        for (int i = 0; i < 30; i++)
        {
            s.Enabled = false;
            s.Enabled = true;
            Assert.InRange(s.CurrentTime, 0f, 9f);
            starts.Add(s.CurrentTime);
        }
        Assert.True(starts.Count > 1);
    }

    [Fact]
    public void Material_effects_write_their_values_and_leave_the_shared_default_when_disabled()
    {
        m_Host.Runtime.BeginBuild();
        var o = new SceneObject("Mask");
        var r = o.AddComponent<SpriteRenderer>();
        var mask = o.AddComponent<AlphaMaskBasic>();
        mask._BlendModeAdd = true;
        mask._OffsetXSpeed = 2f;
        m_Host.Runtime.EndBuild();
        Assert.Same(mask.OwnMaterial, r.SharedMaterial);
        Assert.Equal((5, 1), (r.SharedMaterial.GetInt("MySrcMode"), r.SharedMaterial.GetInt("MyDstMode")));
        m_Host.RunFrames(16);
        // Sixteen steps are half a second, and at speed 2 that gives an offset of 1. The offset is
        // not folded back to 0 on reaching a whole turn.
        Assert.Equal(1f, r.SharedMaterial.GetFloat("_OffestX"), 3);
        mask._BlendModeAdd = false;
        mask.Refresh();
        Assert.Equal(10, r.SharedMaterial.GetInt("MyDstMode"));
        // Disabling hands the renderer the shared default but keeps the mask's own material, so
        // enabling again brings back the same instance with its values.
        mask.Enabled = false;
        Assert.Same(SharedMaterial.Instance.ALPHA, r.SharedMaterial);
        mask.Enabled = true;
        Assert.Same(mask.OwnMaterial, r.SharedMaterial);
    }

    /// <summary>
    /// ZoneX holds the limit and the place to restart from. With 1 and 0 the offset returns after
    /// reaching 1; with both at 0 there is no zone and it runs on freely.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(0f, 0f, false)]
    public void An_endless_scroll_jumps_back_inside_its_zone(float limit, float restart, bool wraps)
    {
        m_Host.Runtime.BeginBuild();
        var o = new SceneObject("Move");
        o.AddComponent<Image>();
        var move = o.AddComponent<InfiniteMove>();
        move._OffsetXSpeed = 0.5f;
        move.ZoneX = new Vector2(limit, restart);
        m_Host.Runtime.EndBuild();
        float max = 0f;
        for (int i = 0; i < 96; i++)
        {
            m_Host.Step();
            max = MathF.Max(max, move._OffsetX);
        }
        // One step adds 0.5/32, about 0.016, so the largest offset lies between 1 and 1.02.
        // Without a zone 96 steps make 3 seconds, and 3 * 0.5 = 1.5.
        if (wraps) Assert.InRange(max, 1f, 1.02f);
        else Assert.Equal(1.5f, move._OffsetX, 3);
        Assert.Equal(new Vector2(move._OffsetX, 0), move.OwnMaterial.MainTextureOffset);
        Assert.False(move.OwnMaterial.IsKeywordEnabled(InfiniteMove.K_ALPHA_MASK));
    }

    [Fact]
    public void The_fire_sheet_is_the_same_every_time_and_the_fire_script_feeds_its_material()
    {
        // Load gives the same instance for a repeated name, so callers share the texture, and null
        // for a name it does not know.
        var a = FxTextures.Load("FireSheet");
        Assert.Equal((256, 256), (a.Width, a.Height));
        Assert.Same(a, FxTextures.Load("FireSheet"));
        Assert.Null(FxTextures.Load("NoSuchEffect"));
        // Flames rise from the base of each frame: the bottom rows are lit, the top corners empty.
        Assert.True(a.GetPixel(32, 62).A > 0.5f);
        Assert.Equal(0f, a.GetPixel(1, 1).A);

        m_Host.Runtime.BeginBuild();
        var o = new SceneObject("Fire");
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(new Texture(64, 64), new Rect(16, 0, 16, 32));
        var fire = o.AddComponent<FireSpriteSheet>();
        m_Host.Runtime.EndBuild();
        m_Host.Step();
        var m = r.SharedMaterial;
        Assert.Equal("cv/anim/FireSheet", m.Shader.Name);
        Assert.Same(a, m.GetTexture("_MainTex2"));
        Assert.Equal((0f, 64f, 1f), (m.GetFloat("_Alpha"), m.GetFloat("_Value1"), m.GetFloat("_TimeS")));
        // The sprite's region in units of its 64 pixel texture: 16/64 = 0.25, 0, 16/64 = 0.25 and
        // 32/64 = 0.5. It describes the renderer's sprite, not the fire sheet, which is the second
        // texture.
        Assert.Equal(new Vector4(0.25f, 0f, 0.25f, 0.5f), m.GetVector("_TexcoordAtlas"));
        fire.Enabled = false;
        Assert.Equal(Shader.DefaultName, r.SharedMaterial.Shader.Name);
    }
}
