/*
 * Builds a single screen of interface pieces in code, to check how images, text, a button and a
 * scroll list are drawn and how they react to input. Build is the entry point that the scene
 * loader runs under Name: it paints two textures pixel by pixel, wraps them as sprites, then
 * places the pieces through Ui and Label. BuildScrollList runs last and reuses the same frame
 * sprite for its rows. Once Build has returned, the button's listener is the only code here that
 * still runs.
 */
using System.Globalization;
using System.Numerics;
using Corvanel.Engine;

namespace Corvanel.SceneDemo;

/// <summary>
/// The demo scene on a 960 x 540 canvas. The button's centre is at (480, 120) in reference space, where
/// click-button.txt presses it.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    /// <summary>
    /// Logged once per click, so a press can be confirmed from the log as well as on screen.
    /// </summary>
    public const string ClickedLog = "demo: button clicked";

    private static readonly Color Gold = Color.FromBytes(255, 214, 90);

    public static void Build()
    {
        Runtime.Require().DrawList.Background = Color.FromBytes(12, 8, 26);
        var canvas = Canvas.Create().SceneObject;
        var bg = Ui("Background", canvas, 0, 0, 960, 540);
        bg.AddComponent<Image>().Color = Color.FromBytes(30, 22, 58);

        Label(canvas, "Title", "<b>Scene demo</b>  <color=#9fd8ff>images, labels, button, scroll list</color>", 20, 500, 920, 30, 24f).RichText = true;

        // The border equals the 12-pixel corner radius, so each rounded corner lies wholly inside
        // a corner slice. Change the two together, or the curve runs into the slices that stretch.
        var frame = new Sprite(Frame(48, 12), border: new Vector4(12, 12, 12, 12), name: "frame");
        var gradient = new Sprite(Gradient(64, 64), name: "gradient");

        // Images: simple, sliced, and filled as a bar and a radial timer.
        Label(canvas, "SimpleLabel", "Simple", 30, 440, 120, 24, 16f);
        Ui("Simple", canvas, 30, 330, 100, 100).AddComponent<Image>().Sprite = gradient;

        Label(canvas, "SlicedLabel", "Sliced", 160, 440, 220, 24, 16f);
        var sliced = Ui("Sliced", canvas, 160, 330, 220, 100).AddComponent<Image>();
        sliced.Sprite = frame;
        sliced.Type = ImageType.Sliced;
        sliced.Color = Color.FromBytes(140, 200, 255);

        Label(canvas, "FilledLabel", "Filled 65% / 70%", 410, 440, 260, 24, 16f);
        var bar = Ui("Bar", canvas, 410, 380, 240, 28).AddComponent<Image>();
        bar.Sprite = gradient;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // 65% of the 240-unit width, so about 156 units of the bar are filled.
        bar.FillAmount = 0.65f;
        var radial = Ui("Radial", canvas, 410, 260, 110, 110).AddComponent<Image>();
        radial.Color = Gold;
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        // 0.7 of a full turn is 252 degrees.
        radial.FillAmount = 0.7f;
        var faded = Ui("Faded", canvas, 540, 260, 110, 110).AddComponent<Image>();
        faded.Sprite = gradient;
        faded.Color = new Color(1f, 0.4f, 0.4f, 0.5f);

        // The button: a sliced frame with a label that counts the clicks.
        var buttonObj = Ui("Button", canvas, 360, 88, 240, 64);
        var face = buttonObj.AddComponent<Image>();
        face.Sprite = frame;
        face.Type = ImageType.Sliced;
        face.Color = Color.FromBytes(90, 170, 90);
        var button = buttonObj.AddComponent<Button>();
        button.TargetGraphic = face;
        var caption = Label(buttonObj, "Label", "Press me", 0, 0, 240, 64, 22f);
        caption.Alignment = TextAnchor.MiddleCenter;
        caption.Font = Text.DefaultBoldFont;
        // The listener captures this local, so the count lasts as long as the button does and
        // starts at zero again on each Build.
        int clicks = 0;
        button.OnClick.AddListener(() =>
        {
            clicks++;
            EngineLog.Info(ClickedLog);
            caption.Value = string.Create(CultureInfo.InvariantCulture, $"Clicked {clicks}x");
            face.Color = Color.FromBytes(200, 120, 60);
        });

        BuildScrollList(canvas, frame);
    }

    /// <summary>A vertical scroll list of 30 rows inside a masked viewport.</summary>
    private static void BuildScrollList(SceneObject canvas, Sprite frame)
    {
        Label(canvas, "ListLabel", "Scroll list (masked)", 700, 440, 240, 24, 16f);
        var view = Ui("List", canvas, 700, 120, 230, 310);
        var viewImage = view.AddComponent<Image>();
        viewImage.Color = Color.FromBytes(18, 14, 40);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Viewport = view.RectTransform;

        var content = SceneObject.CreateUI("Content", view);
        var crt = content.RectTransform;
        // Both anchors sit on the viewport's top edge and span its width, and the pivot is at the
        // top too, so the content grows downwards as its height changes. The zero SizeDelta adds
        // no width; the height is left to the fitter below.
        crt.AnchorMin = new Vector2(0f, 1f);
        crt.AnchorMax = new Vector2(1f, 1f);
        crt.Pivot = new Vector2(0.5f, 1f);
        crt.SizeDelta = new Vector2(0f, 0f);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(6, 6, 6, 6);
        layout.Spacing = 4f;
        layout.ChildForceExpandHeight = false;
        // With the rows at their preferred height this comes to 6 + 30 x 34 + 29 x 4 + 6 = 1148
        // units, against 310 visible, so there is plenty to scroll.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = crt;

        for (int i = 0; i < 30; i++)
        {
            var row = SceneObject.CreateUI("Row" + i, content);
            row.AddComponent<LayoutElement>().PreferredHeight = 34f;
            var img = row.AddComponent<Image>();
            img.Sprite = frame;
            img.Type = ImageType.Sliced;
            img.Color = i % 2 == 0 ? Color.FromBytes(70, 60, 130) : Color.FromBytes(55, 90, 120);
            // The first row reads "Row 1: 2,500 coins" and the last "Row 30: 75,000 coins"; the
            // invariant culture keeps the comma on every machine.
            var text = Label(row, "Label", string.Create(CultureInfo.InvariantCulture, $"Row {i + 1}: {(i + 1) * 2500:N0} coins"), 10, 0, 200, 34, 15f);
            text.Alignment = TextAnchor.MiddleLeft;
            // Stretch makes the text follow the row's size in place of the fixed one given above.
            // The left inset of 10 has to be set after it, on the stretched rectangle.
            text.RectTransform.Stretch();
            text.RectTransform.OffsetMin = new Vector2(10, 0);
        }
    }

    /// <summary>An interface object with its lower-left corner at (x, y) in its parent, sized w x h.</summary>
    private static SceneObject Ui(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var o = SceneObject.CreateUI(name, parent);
        var rt = o.RectTransform;
        // With anchors and pivot all at zero, AnchoredPosition is the offset between the two
        // lower-left corners. The anchors span no area, so SizeDelta is the plain size.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return o;
    }

    /// <summary>
    /// White, left-aligned text in a box placed as Ui does it. The component is returned so that
    /// callers can override these defaults, as the button's caption does.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, float x, float y, float w, float h, float size)
    {
        var t = Ui(name, parent, x, y, w, h).AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = Color.White;
        t.Alignment = TextAnchor.MiddleLeft;
        return t;
    }

    /// <summary>A white rounded frame with a lighter rim: the nine-slice source for panels and buttons.</summary>
    private static Texture Frame(int size, int radius)
    {
        var t = new Texture(size, size, name: "frame");
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // How far the pixel's centre lies outside the inner square that is inset by the
            // radius, or 0 within it. For size 48 and radius 12 that square runs from 12 to 36, so
            // x = 0 gives 11.5 and x = 24 gives 0.
            float dx = Math.Max(0, Math.Max(radius - x - 0.5f, x + 0.5f - (size - radius)));
            float dy = Math.Max(0, Math.Max(radius - y - 0.5f, y + 0.5f - (size - radius)));
            float d = MathF.Sqrt(dx * dx + dy * dy);
            // Fades over the last pixel, which smooths the curve. The corner pixel (0, 0) has d of
            // about 16.3 and is fully transparent, while (0, 24) has d = 11.5 and is half opaque.
            float alpha = Math.Clamp(radius - d, 0f, 1f);
            bool rim = d > radius - 3f || x < 3 || y < 3 || x >= size - 3 || y >= size - 3;
            byte v = rim ? (byte)255 : (byte)205;
            // Pixels are stored row by row, four bytes each, with alpha last.
            int o = (y * size + x) * 4;
            t.Pixels[o] = v; t.Pixels[o + 1] = v; t.Pixels[o + 2] = v;
            t.Pixels[o + 3] = (byte)(alpha * 255);
        }
        return t;
    }

    /// <summary>
    /// Red rises from 0 to 255 and blue falls from 255 to 55 from x = 0 to the last column; green
    /// rises from 90 to 210 over y. Both sizes must be at least 2, because the integer divisions
    /// use w - 1 and h - 1.
    /// </summary>
    private static Texture Gradient(int w, int h)
    {
        var t = new Texture(w, h, name: "gradient");
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int o = (y * w + x) * 4;
            t.Pixels[o] = (byte)(255 * x / (w - 1));
            t.Pixels[o + 1] = (byte)(90 + 120 * y / (h - 1));
            t.Pixels[o + 2] = (byte)(255 - 200 * x / (w - 1));
            t.Pixels[o + 3] = 255;
        }
        return t;
    }
}
