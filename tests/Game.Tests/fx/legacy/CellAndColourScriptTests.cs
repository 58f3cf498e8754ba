/*
 * Checks older sprite scripts for sheet cells, scrolling textures, pulsing stars and shared
 * colours. Small builders set up the objects, the headless host steps them at 30 frames a second,
 * and the tests read the result from the material, the transform or the colour. Expected numbers
 * follow from that frame rate, so 30 frames are one second of game time.
 */
using System.Numerics;
using Assets.External_Assets.CVFX.core;
using Corvanel.Engine;
using Corvanel.Framework.Visuals.DynamicMaterial.Animator;

namespace Corvanel.Game.Tests.Fx.Legacy;

public class CellAndColourScriptTests : IDisposable
{
    /// <summary>
    /// Used by the warning test alone, which opens and closes it itself. It stays null in the other
    /// tests.
    /// </summary>
    private Corvanel.Game.Tests.Framework.LogCapture m_LogFlow;

    private readonly HeadlessHost m_Host = new(1f / 30f);

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// The setup runs before the first frame, so the script sees the test's counts when it starts
    /// to work.
    /// </summary>
    private static (SpriteRenderer R, SpriteSheetShaderUV S) Sheet(Action<SpriteSheetShaderUV> setup)
    {
        var o = new SceneObject("Sheet");
        var r = o.AddComponent<SpriteRenderer>();
        r.SharedMaterial = new Material(Shader.DefaultName);
        var s = o.AddComponent<SpriteSheetShaderUV>();
        setup(s);
        return (r, s);
    }

    /// <summary>
    /// Offsets count from the bottom of the texture, cells from the top. Cell 5 of a 4 by 4 sheet
    /// is column 1 in the second row, so x = 1/4 and y = 1 - 2/4 = 0.5. A row shift of 1 lowers it
    /// by one row to 0.25.
    /// </summary>
    public static TheoryData<int, int, int, int, Vector2, Vector2> Cells => new()
    {
        { 4, 4, 0, 5, new Vector2(0.25f, 0.5f), new Vector2(0.25f, 0.25f) },
        { 4, 4, 0, 0, new Vector2(0f, 0.75f), new Vector2(0.25f, 0.25f) },
        { 4, 4, 1, 5, new Vector2(0.25f, 0.25f), new Vector2(0.25f, 0.25f) },
        { 2, 1, 0, 1, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void Cells_run_left_to_right_from_the_top_row(int cols, int rows, int rowShift, int cell, Vector2 offset, Vector2 size)
    {
        var (_, s) = Sheet(x => { x.colCount = cols; x.rowCount = rows; x.rowNumber = rowShift; x.totalCells = cols * rows; });
        m_Host.Step();
        Assert.Equal((offset, size), (s.lookUpTable[cell]._Offset, s.lookUpTable[cell]._Size));
    }

    [Fact]
    public void The_cell_follows_the_game_clock()
    {
        var (r, _) = Sheet(_ => { });
        m_Host.RunFrames(30);
        // At 1 s: 30 cells per second, 16 cells, cell 14.
        Assert.Equal(1f, Time.TimeSinceStart, 4);
        // Cell 14 of four columns is column 2 in the bottom row, which gives the offset (0.5, 0).
        Assert.Equal((new Vector2(0.5f, 0f), new Vector2(0.25f, 0.25f)), (r.SharedMaterial.GetTextureOffset("_MainTex"), r.SharedMaterial.GetTextureScale("_MainTex")));
    }

    [Fact]
    public void Counts_below_one_play_a_single_cell_with_one_warning()
    {
        var warnings = new List<string>();
        // Filters by level and script name, so a warning from elsewhere cannot upset the count of
        // one.
        void Sink(LogLevel l, string t) { if (l == LogLevel.Warning && t.Contains("SpriteSheetShaderUV")) warnings.Add(t); }
        m_LogFlow = new Corvanel.Game.Tests.Framework.LogCapture(Sink);
        try
        {
            var (r, s) = Sheet(x => { x.colCount = 0; x.rowCount = -1; x.totalCells = 0; });
            // Several frames, because a warning repeated on each update would not show after a
            // single one.
            m_Host.RunFrames(5);
            Assert.Single(warnings);
            // The corrected counts are written back to the component, and one cell covers the
            // whole texture: offset 0, size 1.
            Assert.Equal((1, 1, 1), (s.colCount, s.rowCount, s.totalCells));
            Assert.Equal((Vector2.Zero, Vector2.One), (r.SharedMaterial.GetTextureOffset("_MainTex"), r.SharedMaterial.GetTextureScale("_MainTex")));
        }
        finally
        {
            m_LogFlow.Dispose();
        }
    }

    [Fact]
    public void Scrolling_moves_the_offset_of_the_material_the_sprite_draws_with_and_never_wraps()
    {
        var o = new SceneObject("Scroll");
        var r = o.AddComponent<SpriteRenderer>();
        var shared = new Material(Shader.DefaultName);
        r.SharedMaterial = shared;
        o.AddComponent<ScrollingUVs>().uvAnimationRate = new Vector2(3f, -1.5f);
        // 60 frames are 2 s, so the offset is 3 * 2 = 6 and -1.5 * 2 = -3. Wrapping into 0 to 1
        // would give 0 for both.
        m_Host.RunFrames(60);
        var drawn = r.SharedMaterial.GetTextureOffset("_MainTex");
        Assert.Equal(6f, drawn.X, 3);
        Assert.Equal(-3f, drawn.Y, 3);
        Assert.True(r.HasInstanceMaterial);
        // The shared material keeps only the offset of the first frame, 3 / 30 = 0.1. Later frames
        // write to the renderer's own instance, so other users of the shared one do not scroll
        // along.
        Assert.Equal(0.1f, shared.GetTextureOffset("_MainTex").X, 4);
    }

    /// <summary>
    /// Each star gets its shine animator before Show runs, because Show switches those animators
    /// off until the pulse of their star begins.
    /// </summary>
    private static (Image[] Stars, StarAnimationImage A) Stars(int n)
    {
        var row = new SceneObject("Stars");
        var stars = new Image[n];
        for (int i = 0; i < n; i++)
        {
            var s = new SceneObject("Star" + i);
            s.SetParent(row);
            stars[i] = s.AddComponent<Image>();
            s.AddComponent<ShinyAnimator>();
        }
        var a = row.AddComponent<StarAnimationImage>();
        a.sprites = stars;
        a.Show();
        return (stars, a);
    }

    [Fact]
    public void Stars_start_pulsing_ten_frames_apart_and_restart_their_shine()
    {
        var (stars, _) = Stars(3);
        Assert.All(stars, s => Assert.False(s.GetComponent<ShinyAnimator>().Enabled));
        var firstPulse = new int?[3];
        for (int frame = 1; frame <= 60; frame++)
        {
            m_Host.Step();
            for (int i = 0; i < 3; i++)
                if (firstPulse[i] == null && stars[i].GetComponent<ShinyAnimator>().Enabled) firstPulse[i] = frame;
        }
        // Every star waits 30 frames, plus ten for each star before it, and starts on the next
        // frame: 31, 41, 51.
        Assert.Equal(new int?[] { 31, 41, 51 }, firstPulse);
    }

    [Fact]
    public void A_star_at_the_middle_of_its_pulse_is_ten_percent_larger_and_over_bright()
    {
        var (stars, _) = Stars(1);
        // 30 frames of waiting, then t = 0..15.
        m_Host.RunFrames(46);
        Assert.Equal(1.1f, stars[0].Transform.LocalScale.X, 3);
        // The alpha goes past 1, so clamping the colour to the usual range would break the flash.
        Assert.Equal(2.5f, stars[0].Color.A, 3);
    }

    [Fact]
    public void Change_colour_holds_the_shared_config_colour_and_restores_the_default_when_disabled()
    {
        var asset = new ChangeColorSo();
        asset.Settings.DesiredColor = Color.Red;
        var oa = new SceneObject("A");
        var ra = oa.AddComponent<SpriteRenderer>();
        var a = oa.AddComponent<ChangeColor>();
        var ob = new SceneObject("B");
        var ib = ob.AddComponent<Image>();
        var b = ob.AddComponent<ChangeColor>();
        Assert.True(a.SetConfig(asset));
        Assert.True(b.SetConfig(asset));
        // A config of another type is refused and the one already set stays in place, as the next
        // check shows.
        Assert.False(a.SetConfig(new FireSpriteSheetSoOld()));
        Assert.Same(asset.Settings, a.Config);
        // Changed after both components took the asset. They hold the settings object itself and
        // not a copy, so the next step colours the sprite and the image alike.
        asset.Settings.DesiredColor = Color.Green;
        m_Host.Step();
        Assert.Equal((Color.Green, Color.Green), (ra.Color, ib.Color));
        a.DefaultColor = Color.Blue;
        a.Enable(false);
        Assert.Equal(Color.Blue, ra.Color);
        // One more step shows that a disabled component no longer writes the config colour over
        // the default.
        m_Host.Step();
        Assert.Equal(Color.Blue, ra.Color);
    }
}
