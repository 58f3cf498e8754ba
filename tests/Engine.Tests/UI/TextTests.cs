/*
 * Checks text from markup to draw commands: parsing into styled runs, wrapping and overflow, best
 * fit, placement on screen and reuse of measured layout. Parsing is tested directly on strings,
 * while the other tests build a label on a fresh canvas and either ask it for lines and sizes or
 * run a frame and read the text commands. Expected numbers rest on the headless measurer's fixed
 * width per character, so they can be worked out by hand and change if that ratio does.
 */
using System.Numerics;

namespace Corvanel.Engine.Tests.UI;

public class TextTests : UiTest
{
    /// <summary>
    /// Flattens the runs into one string that can be compared with a literal. Flags come in the
    /// fixed order b, c, s, and a colour or size appears only when the run has its own, so [y|bs30]
    /// is bold at size 30 with no colour set.
    /// </summary>
    private static string Show(List<RichTextRun> runs) => string.Join(" ", runs.Select(r =>
    {
        var style = (r.Bold ? "b" : "") + (r.Color.HasValue ? "c" + Hex(r.Color.Value) : "") + (r.Size.HasValue ? "s" + r.Size.Value : "");
        return style.Length == 0 ? $"[{r.Text}]" : $"[{r.Text}|{style}]";
    }));

    /// <summary>
    /// Channels are floats from 0 to 1; rounding before the cast keeps a value such as 128 / 255
    /// from dropping to the byte below through float error.
    /// </summary>
    private static string Hex(Color c) => $"{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}{(int)MathF.Round(c.A * 255):X2}";

    /// <summary>
    /// A tag with an unknown name or an invalid value stays in the text as typed, together with its
    /// closing tag, and so does a closer with nothing open. Tags may also close out of order: in
    /// "&lt;b&gt;x&lt;size=30&gt;y&lt;/b&gt;z" the &lt;/b&gt; ends only the bold, which leaves z at
    /// size 30.
    /// </summary>
    [Theory]
    [InlineData("plain", "[plain]")]
    [InlineData("a <b>bold</b> c", "[a ] [bold|b] [ c]")]
    [InlineData("<color=#FF8000>x</color>y", "[x|cFF8000FF] [y]")]
    [InlineData("<color=#11223344>x</color>", "[x|c11223344]")]
    [InlineData("<color=red>x</color>", "[x|cFF0000FF]")]
    [InlineData("<#FFD84FFF>best</color> deal", "[best|cFFD84FFF] [ deal]")]
    [InlineData("<#FFD84F>x</color>", "[x|cFFD84FFF]")]
    [InlineData("<#nothex>x", "[<#nothex>x]")]
    [InlineData("<color=\"yellow\">x</color>", "[x|cFFFF00FF]")]
    [InlineData("<size=40>big</size>", "[big|s40]")]
    [InlineData("<size=50%>half</size>", "[half|s12]")]
    [InlineData("<b><color=#00FF00>win</color> now</b>!", "[win|bc00FF00FF] [ now|b] [!]")]
    [InlineData("<i>kept</i>", "[<i>kept</i>]")]
    [InlineData("a < b > c", "[a < b > c]")]
    [InlineData("</b>stray", "[</b>stray]")]
    [InlineData("<color=nocolour>x</color>", "[<color=nocolour>x</color>]")]
    [InlineData("<size=-3>x</size>", "[<size=-3>x</size>]")]
    [InlineData("<b>open to the end", "[open to the end|b]")]
    [InlineData("<b>x<size=30>y</b>z", "[x|b] [y|bs30] [z|s30]")]
    [InlineData("a <#FFD84FFF><size=32>9</color>!</size> b", "[a ] [9|cFFD84FFFs32] [!|s32] [ b]")]
    [InlineData("1 < 2", "[1 < 2]")]
    public void Markup_parses_into_styled_runs(string input, string expected)
    {
        // The base size matters only to percentages: 50% of 24 gives the 12 expected above.
        Assert.Equal(expected, Show(RichText.Parse(input, baseSize: 24)));
    }

    /// <summary>
    /// Runs no frame, so a test can still change the label's settings before it asks for lines or
    /// draws.
    /// </summary>
    private Text Label(string text, float w, float h, float size = 10)
    {
        var canvas = MakeCanvas();
        var t = Node("Label", canvas.SceneObject, 100, 100, w, h).AddComponent<Text>();
        t.FontSize = size;
        t.Value = text;
        return t;
    }

    // The headless measurer: 0.55 of the size per character, so 5.5 units per character at size 10.
    [Theory]
    [InlineData("aaaa bbbb cccc", 50f, new[] { "aaaa bbbb", "cccc" })]
    [InlineData("aaaa bbbb cccc", 49f, new[] { "aaaa", "bbbb", "cccc" })]
    [InlineData("aaaa   bbbb", 40f, new[] { "aaaa", "bbbb" })]
    [InlineData("one\ntwo three", 1000f, new[] { "one", "two three" })]
    [InlineData("one\n\nthree", 1000f, new[] { "one", "", "three" })]
    [InlineData("abcdefghijkl", 33f, new[] { "abcdef", "ghijkl" })]
    [InlineData("x abcdefghijkl", 33f, new[] { "x", "abcdef", "ghijkl" })]
    [InlineData("<b>bo</b>ld word", 30f, new[] { "bold", "word" })]
    [InlineData("", 100f, new string[0])]
    public void Lines_wrap_at_words_and_break_overlong_words(string text, float width, string[] lines)
    {
        // Widths sit on the limits: "aaaa bbbb" is 9 x 5.5 = 49.5, which fits 50 but not 49, and
        // 33 holds exactly six characters, where the overlong word is cut. Spaces at a break
        // belong to neither line.
        var label = Label(text, width, 500);
        Assert.Equal(lines, label.GetLines());
    }

    [Fact]
    public void Without_wrap_a_line_keeps_going_and_preferred_sizes_measure_the_text()
    {
        var label = Label("aaaa bbbb cccc", 20, 500);
        label.Wrap = false;
        Assert.Equal(new[] { "aaaa bbbb cccc" }, label.GetLines());
        // All 14 characters count, 77 units, although the rect is only 20 wide.
        Assert.Equal(14 * 5.5f, label.PreferredWidth, 3);
        label.Wrap = true;
        label.RectTransform.SizeDelta = new Vector2(50, 500);
        Assert.Equal(20f, label.PreferredHeight, 3); // two lines of 10
        label.LineSpacing = 1.5f;
        // Spacing scales the step between lines and not the last line's own height: 10 + 10 x 1.5
        // = 25, not 30.
        Assert.Equal(25f, label.PreferredHeight, 3);
    }

    [Theory]
    [InlineData(TextOverflow.Overflow, new[] { "aaaa", "bbbb", "cccc" })]
    [InlineData(TextOverflow.Truncate, new[] { "aaaa", "bbbb" })]
    [InlineData(TextOverflow.Ellipsis, new[] { "aaaa", "bb..." })]
    public void Overflowing_lines_are_kept_dropped_or_ended_with_dots(TextOverflow overflow, string[] lines)
    {
        // Each word takes a line, and the third would need 30 of the 25 high. The dots must fit
        // the width too: "bb..." is 27.5 wide, while "bbb..." would be 33, so two letters give
        // way.
        var label = Label("aaaa bbbb cccc", 30, 25); // room for two lines of 10, four characters across
        label.Overflow = overflow;
        Assert.Equal(lines, label.GetLines());
    }

    [Fact]
    public void A_too_small_rect_still_shows_the_first_line()
    {
        // Even one line of 10 is taller than the 4 available, yet truncation must leave the first
        // one.
        var label = Label("aaaa bbbb", 30, 4);
        label.Overflow = TextOverflow.Truncate;
        Assert.Equal(new[] { "aaaa" }, label.GetLines());
    }

    [Fact]
    public void Best_fit_picks_the_largest_whole_size_that_fits()
    {
        var label = Label("aaaa bbbb", 60, 30);
        label.BestFit = true;
        label.MinSize = 4;
        label.MaxSize = 40;
        // Size 10: two lines need 20 high; size 11: "aaaa" 24.2 wide, two lines 22 high; size 12 (and up): 13.2
        // per char, "aaaa bbbb" does not fit one line of 60 and two lines need 24 -> fits to 15 (30 high, 33 wide).
        Assert.Equal(15f, label.RenderedSize);
        Assert.Equal(2, label.LineCount);
        label.Value = "aaaaaaaaaaaaaaaaaaaa"; // one word: only shrinking helps, never cutting it
        // Twenty characters at size 5 are 55 wide and at size 6 are 66, over the 60 available. The
        // height would allow a larger size if the word could be broken.
        Assert.Equal(5f, label.RenderedSize);
    }

    /// <summary>
    /// The box spans 100 to 200 up from the screen's bottom, so its top is 540 - 200 down from the
    /// top. "hello" is 27.5 x 10, which leaves 90 spare units of height: half of them for the
    /// middle, all for the bottom.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 540f - 200f)]
    [InlineData(TextAnchor.MiddleCenter, 100f + (200f - 27.5f) / 2f, 540f - 200f + 45f)]
    [InlineData(TextAnchor.LowerRight, 100f + 200f - 27.5f, 540f - 200f + 90f)]
    public void Runs_are_placed_by_alignment_in_screen_pixels(TextAnchor anchor, float x, float y)
    {
        var label = Label("hello", 200, 100);
        label.Alignment = anchor;
        // Single also checks that one line in one style makes one draw command.
        var run = Frame().Single(c => c.Op == DrawOp.Text);
        Assert.Equal("hello", run.Text);
        Assert.Equal(x, run.P0.X, 2);
        Assert.Equal(y, run.P0.Y, 2); // the top of the text box, measured down from the screen's top
        Assert.Equal(10f, run.FontSize);
        Assert.Same(Text.DefaultFont, run.Font);
    }

    [Fact]
    public void On_a_stretched_canvas_glyphs_follow_the_vertical_scale_and_lines_still_centre()
    {
        var label = Label("hello", 200, 100);
        label.Alignment = TextAnchor.MiddleCenter;
        var canvas = label.GetComponentInParent<Canvas>();
        canvas.FitToScreen = false;
        canvas.Scale = new System.Numerics.Vector2(1f, 2f);
        var run = Frame().Single(c => c.Op == DrawOp.Text);
        Assert.Equal(20f, run.FontSize);
        // Five glyphs of 0.55 x 20 pixels: 55 pixels wide, centred in the 200-pixel-wide box.
        var box = UiSpace.GetScreenRect(label.RectTransform);
        Assert.Equal(200f, box.Width, 2);
        Assert.Equal(box.X + (200f - 55f) / 2f, run.P0.X, 2);
    }

    [Fact]
    public void Styled_runs_draw_with_their_font_colour_and_size_on_a_shared_bottom()
    {
        var label = Label("a <b>b</b> <color=#00FF00>c</color> <size=20>d</size>", 400, 100);
        label.Color = new Color(1, 1, 1, 0.5f);
        var runs = Frame().Where(c => c.Op == DrawOp.Text).ToArray();
        // Spaces between tags form runs of their own, so the styled letters sit at the odd indexes
        // used below.
        Assert.Equal(new[] { "a ", "b", " ", "c", " ", "d" }, runs.Select(r => r.Text).ToArray());
        Assert.Same(Text.DefaultBoldFont, runs[1].Font);
        // The tag replaces the label's white, but the label's alpha of 0.5 still applies, so
        // fading a label fades its coloured words too.
        Assert.Equal(new Color(0, 1, 0, 0.5f), runs[3].Color);
        Assert.Equal(20f, runs[5].FontSize);
        // The 20-high run sets the line; the 10-high ones sit 10 lower so the bottoms line up.
        Assert.Equal(runs[5].P0.Y + 10f, runs[0].P0.Y, 3);
        // Each run starts where the one before ended.
        Assert.Equal(runs[0].P0.X + 2 * 5.5f, runs[1].P0.X, 3);
    }

    [Fact]
    public void Layout_is_measured_once_until_an_input_changes()
    {
        var counter = new CountingMeasurer();
        // The counter has to be in place before the label exists, so that its first layout is
        // counted as well.
        R.Graphics = counter;
        var label = Label("aaaa bbbb cccc dddd", 50, 500);
        Host.RunFrames(3);
        // The baseline is taken once a few frames have settled the layout; the ten idle frames
        // after it must add no calls.
        int first = counter.Calls;
        Assert.True(first > 0);
        Host.RunFrames(10);
        Assert.Equal(first, counter.Calls);
        label.Value = "other text";
        Host.Step();
        Assert.True(counter.Calls > first);
    }

    /// <summary>
    /// Counts measurements while passing them to the headless backend, so that wrapping works with
    /// real widths. Drawing does nothing, as only the count is read.
    /// </summary>
    private sealed class CountingMeasurer : IGraphicsBackend
    {
        private readonly NullGraphicsBackend m_Inner = new();
        public int Calls;
        public Vector2 MeasureText(Font font, string text, float size, float spacing) { Calls++; return m_Inner.MeasureText(font, text, size, spacing); }
        public void Execute(DrawList list) { }
        public Texture CaptureFrame() => null;
    }
}
