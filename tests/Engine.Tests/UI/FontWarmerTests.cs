namespace Corvanel.Engine.Tests.UI;

public class FontWarmerTests : UiTest
{
    /// <summary>Counts atlas requests as a window backend would: each new (face, whole pixel size) is one atlas.</summary>
    private sealed class AtlasBackend : IGraphicsBackend
    {
        private readonly NullGraphicsBackend m_Measure = new();
        public readonly List<(string Font, int Size, int Frame)> Made = new();

        public bool PrepareFont(Font font, float size)
        {
            var key = (font.Path, (int)MathF.Round(size));
            if (Made.Exists(m => (m.Font, m.Size) == key)) return false;
            Made.Add((key.Path, key.Item2, Time.FrameCount));
            return true;
        }

        public System.Numerics.Vector2 MeasureText(Font font, string text, float size, float spacing) => m_Measure.MeasureText(font, text, size, spacing);
        public void Execute(DrawList list) { }
        public Texture CaptureFrame() => null;
    }

    [Fact]
    public void Hidden_labels_get_their_atlases_at_the_measured_and_drawn_sizes_one_new_atlas_a_frame()
    {
        var backend = new AtlasBackend();
        R.Graphics = backend;
        // A screen twice the reference size: labels are drawn at twice their size.
        R.ScreenWidth = 1920;
        R.ScreenHeight = 1080;
        var canvas = MakeCanvas();
        var hidden = Node("Title", canvas.SceneObject, 0, 0, 400, 100);
        hidden.SetActive(false);
        foreach (var (size, bold) in new[] { (30f, false), (40f, true), (30f, false) })
        {
            var label = Node("Label", hidden, 0, 0, 400, 50).AddComponent<Text>();
            label.FontSize = size;
            if (bold) label.FontStyle = FontStyle.Bold;
        }
        Host.RunFrames(30);
        Assert.Equal(new[] { (Text.DefaultFontPath, 30), (Text.DefaultFontPath, 60), (Text.DefaultBoldFontPath, 40), (Text.DefaultBoldFontPath, 80) },
            backend.Made.Select(m => (m.Font, m.Size)));
        Assert.Equal(backend.Made.Count, backend.Made.Select(m => m.Frame).Distinct().Count());
        Assert.False(hidden.ActiveSelf);
    }
}
