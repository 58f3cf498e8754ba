/*
 * Checks that hidden labels have their font atlases made, and their text laid out, before they are
 * first shown, with at most one new atlas in a frame. Each test puts a recording backend in
 * R.Graphics, builds hidden labels, runs host frames and compares what the backend noted.
 * AtlasBackend makes an atlas within the call, while WorkerBackend is asked first and hands the
 * atlas over frames later. The warmer uses the two differently: in a busy frame it turns only to
 * the second.
 */
namespace Corvanel.Engine.Tests.UI;

public class FontWarmerTests : UiTest
{
    /// <summary>Counts atlas requests as a window backend would: each new (face, whole pixel size) is one atlas.</summary>
    private sealed class AtlasBackend : IGraphicsBackend
    {
        /// <summary>
        /// Supplies the sizes for layout, so the class only has to add the counting.
        /// </summary>
        private readonly NullGraphicsBackend m_Measure = new();
        public readonly List<(string Font, int Size, int Frame)> Made = new();

        public bool PrepareFont(Font font, float size)
        {
            var key = (font.Path, (int)MathF.Round(size));
            // False means the atlas was there already and the call cost nothing; true means this
            // call made it. Sizes are rounded first, so 29.8 and 30 count as one atlas.
            if (Made.Exists(m => (m.Font, m.Size) == key)) return false;
            Made.Add((key.Path, key.Item2, Time.FrameCount));
            return true;
        }

        /// <summary>
        /// Compared before and after a label is shown, to tell whether its text had been measured
        /// ahead.
        /// </summary>
        public int Measured;

        public System.Numerics.Vector2 MeasureText(Font font, string text, float size, float spacing)
        {
            Measured++;
            return m_Measure.MeasureText(font, text, size, spacing);
        }

        public void Execute(DrawList list) { }
        public Texture CaptureFrame() => null;
    }

    /// <summary>
    /// Makes atlases away from the frame as the window backend's glyph worker does: a size asked for is ready a few
    /// frames later, and taking a ready one is the frame's work.
    /// </summary>
    private sealed class WorkerBackend : IGraphicsBackend
    {
        public const int FramesToMake = 3;
        private readonly NullGraphicsBackend m_Measure = new();
        public readonly Dictionary<(string Font, int Size), int> AskedAt = new();
        public readonly List<(string Font, int Size, int Frame)> Taken = new();

        /// <summary>
        /// Throws so that a test fails if the overload that works within the frame is ever used on
        /// this backend.
        /// </summary>
        public bool PrepareFont(Font font, float size) => throw new InvalidOperationException("made in the frame");

        public bool MakesFontsAway => true;

        /// <summary>
        /// Has three outcomes: false with pending set while the atlas is being made, true in the
        /// one call that takes it, and false without pending once it has been taken.
        /// </summary>
        public bool PrepareFont(Font font, float size, out bool pending)
        {
            var key = (font.Path, (int)MathF.Round(size));
            pending = false;
            if (Taken.Exists(t => (t.Font, t.Size) == key)) return false;
            // The first request starts the count and later ones leave it alone. Asked for in frame
            // 10, an atlas is pending through frame 12 and can be taken in frame 13.
            if (!AskedAt.TryGetValue(key, out int asked)) AskedAt[key] = asked = Time.FrameCount;
            pending = Time.FrameCount - asked < FramesToMake;
            if (pending) return false;
            Taken.Add((key.Path, key.Item2, Time.FrameCount));
            return true;
        }

        public System.Numerics.Vector2 MeasureText(Font font, string text, float size, float spacing) => m_Measure.MeasureText(font, text, size, spacing);
        public void Execute(DrawList list) { }
        public Texture CaptureFrame() => null;
    }

    private SceneObject HiddenLabels(params (float Size, bool Bold)[] labels)
    {
        // A screen twice the reference size: labels are drawn at twice their size.
        R.ScreenWidth = 1920;
        R.ScreenHeight = 1080;
        var canvas = MakeCanvas();
        var hidden = Node("Title", canvas.SceneObject, 0, 0, 400, 100);
        // Switched off before the labels are added, so none of them has been active when the
        // warming begins.
        hidden.SetActive(false);
        foreach (var (size, bold) in labels)
        {
            var label = Node("Label", hidden, 0, 0, 400, 50).AddComponent<Text>();
            label.FontSize = size;
            if (bold) label.FontStyle = FontStyle.Bold;
        }
        return hidden;
    }

    [Fact]
    public void Hidden_labels_get_their_atlases_at_the_measured_and_drawn_sizes_one_new_atlas_a_frame()
    {
        var backend = new AtlasBackend();
        R.Graphics = backend;
        var hidden = HiddenLabels((30f, false), (40f, true), (30f, false));
        Host.RunFrames(30);
        // Each label needs its own size for measuring and twice that for drawing: 30 and 60, then
        // 40 and 80 in the bold face. The third label repeats the first and adds nothing.
        Assert.Equal(new[] { (Text.DefaultFontPath, 30), (Text.DefaultFontPath, 60), (Text.DefaultBoldFontPath, 40), (Text.DefaultBoldFontPath, 80) },
            backend.Made.Select(m => (m.Font, m.Size)));
        // As many different frames as atlases means that no frame made two.
        Assert.Equal(backend.Made.Count, backend.Made.Select(m => m.Frame).Distinct().Count());
        // Warming has to leave the object switched off.
        Assert.False(hidden.ActiveSelf);
    }

    [Fact]
    public void A_backend_that_makes_atlases_away_is_asked_for_all_at_once_and_each_is_taken_once_ready_one_a_frame()
    {
        var backend = new WorkerBackend();
        R.Graphics = backend;
        HiddenLabels((30f, false), (40f, true), (30f, false), (50f, false));
        Host.RunFrames(30);
        var sizes = new[] { (Text.DefaultFontPath, 30), (Text.DefaultFontPath, 60), (Text.DefaultBoldFontPath, 40), (Text.DefaultBoldFontPath, 80), (Text.DefaultFontPath, 50), (Text.DefaultFontPath, 100) };
        // Three different labels at two sizes each make six atlases. Both sides are sorted because
        // the order of asking does not matter here.
        Assert.Equal(sizes.Order(), backend.AskedAt.Keys.Order());
        // No label waits for another's atlas to be made before its own is asked for.
        Assert.Single(backend.AskedAt.Values.Distinct());
        Assert.Equal(sizes.Order(), backend.Taken.Select(t => (t.Font, t.Size)).Order());
        Assert.Equal(backend.Taken.Count, backend.Taken.Select(t => t.Frame).Distinct().Count());
        Assert.All(backend.Taken, t => Assert.True(t.Frame - backend.AskedAt[(t.Font, t.Size)] >= WorkerBackend.FramesToMake));
        // After 30 frames nothing may be left waiting in the warmer's queue.
        Assert.Equal(0, UiSystem.Current.FontWarmer.Pending);
    }

    /// <summary>Lays the interface out several times in its frame, as taking a picture of the screen does.</summary>
    private sealed class ForcesLayouts : Behaviour
    {
        protected internal override void Update()
        {
            // If each forced layout took an atlas of its own, several would be noted under the
            // same frame number.
            for (int i = 0; i < 3; i++) Canvas.ForceUpdateCanvases();
        }
    }

    [Fact]
    public void Layouts_forced_within_a_frame_take_no_more_atlases_than_the_frame_itself()
    {
        var backend = new WorkerBackend();
        R.Graphics = backend;
        HiddenLabels((30f, false), (40f, true), (50f, false));
        // Goes on a visible canvas of its own, since the labels' object is inactive and its
        // behaviours would get no Update.
        MakeCanvas("Forcing").SceneObject.AddComponent<ForcesLayouts>();
        Host.RunFrames(30);
        Assert.Equal(6, backend.Taken.Count);
        Assert.Equal(backend.Taken.Count, backend.Taken.Select(t => t.Frame).Distinct().Count());
    }

    /// <summary>Makes every frame a busy one: it has run longer than a quiet frame before the layout.</summary>
    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// Sleeps a little past the limit for a quiet frame, so the frame is over it by the time
        /// the warmer looks.
        /// </summary>
        protected internal override void Update() => Thread.Sleep((int)FontWarmer.QuietFrameMilliseconds + 3);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void In_busy_frames_only_a_backend_that_makes_atlases_away_is_asked(bool away, int atlases)
    {
        var worker = new WorkerBackend();
        var inFrame = new AtlasBackend();
        R.Graphics = away ? worker : inFrame;
        HiddenLabels((30f, false));
        MakeCanvas("Busy").SceneObject.AddComponent<Busy>();
        // Seven frames: three for the worker to make both atlases, two to take them one at a time,
        // and two to spare.
        Host.RunFrames(WorkerBackend.FramesToMake + 4);
        // The backend that works in the frame must have made none, as that would lengthen frames
        // that are already long.
        Assert.Equal(atlases, away ? worker.Taken.Count : inFrame.Made.Count);
    }

    /// <summary>
    /// Plain text in quiet frames is the one case laid out ahead. A label with markup, or one that
    /// only met busy frames, is still measured when it is shown.
    /// </summary>
    [Theory]
    [InlineData("LOCKED", false, true)]
    [InlineData("<b>LOCKED</b>", false, false)]
    [InlineData("LOCKED", true, false)]
    public void A_hidden_label_is_laid_out_in_a_quiet_frame_so_its_first_showing_measures_nothing(string value, bool busy, bool laidAhead)
    {
        var backend = new AtlasBackend();
        R.Graphics = backend;
        var hidden = HiddenLabels((30f, false));
        var label = hidden.GetComponentInChildren<Text>(true);
        label.Value = value;
        if (busy) MakeCanvas("Busy").SceneObject.AddComponent<Busy>();
        Host.RunFrames(busy ? 6 : 30);
        // Noted just before the label is switched on, so any later rise comes from showing it.
        int before = backend.Measured;
        hidden.SetActive(true);
        var drawn = Frame();
        Assert.Equal(laidAhead, backend.Measured == before);
        // The text must be drawn in all three cases, and without its tags, whether or not it was
        // laid out ahead.
        Assert.Contains(drawn, c => c.Op == DrawOp.Text && c.Text == "LOCKED");
    }
}
