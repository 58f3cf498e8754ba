/*
 * Generates the SVG sources and holds the plumbing that the other generators use, along with the
 * classic machine's symbols and backdrop and the buttons. WriteAll stores the output root, clears
 * the counter and sets the lettering font before it runs each family in turn. A family builds an
 * SVG body as a string, often fitting a 100 x 100 drawing into its cell with Place, and hands it
 * to Write, which wraps, tidies, saves and counts it. Root, counter and font are static, so two
 * runs must not overlap.
 */
using System.Globalization;
using System.Text;

namespace Corvanel.Tools.Art;

/// <summary>
/// Writes the families of sources that follow one pattern (buttons in their states, symbols in their cells, lobby
/// tiles, the turning coin). The files it writes are committed and stay readable; edit the code here, not them.
/// </summary>
internal static partial class Generators
{
    /// <summary>
    /// Goes inside the svg element as an XML comment, so its text must not contain a double hyphen.
    /// Changing it alters each file that Write produces.
    /// </summary>
    private const string Header = "<!-- written by tools/Art (Generators): change the code there and run it again -->";
    /// <summary>
    /// The folder that Write puts its files under; WriteAll sets it before any family runs.
    /// </summary>
    private static string s_Root = "";
    /// <summary>
    /// Counts calls to Write that succeeded, not distinct files: a name written twice counts twice.
    /// </summary>
    private static int s_Count;

    /// <summary>Writes every generated source under outRoot, lettered with the display face at fontFile.</summary>
    public static int WriteAll(string outRoot, string fontFile)
    {
        // The state is set afresh here so that a second call in the same process starts from zero
        // with its own root. An exception in a family ends the run and leaves the files already
        // written in place.
        s_Root = outRoot;
        s_Count = 0;
        // Must come before the families, because labels are turned into shapes while the bodies
        // are being built.
        Lettering.FontFile = fontFile;
        Classic();
        Buttons();
        Kit();
        Lobby();
        Tiles();
        // Also writes the classic machine's logo and window. MachineParts skips the frame, reel
        // strip and backdrop for the atlas named classic, so the background written by Classic is
        // not replaced.
        Machines();
        Avatars();
        return s_Count;
    }

    /// <summary>
    /// Gives the generators one short way to format fractions, so that numbers look alike across
    /// the drawings.
    /// </summary>
    internal static string F(float v) => Shapes.F(v);

    /// <summary>Writes one source; attributes are extra root attributes (data-slice, data-pivot).</summary>
    private static void Write(string name, int w, int h, string body, string attributes = "")
    {
        // The name carries its folders with forward slashes and no extension, as in
        // ui/button/spin_normal.
        var file = Path.Combine(s_Root, name + ".svg");
        // File.WriteAllText does not create folders, so this has to come first; it does nothing
        // when the folder exists.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Width and height also set the viewBox, so one drawing unit is one pixel at natural size.
        // The extra attributes follow the closing quote directly and must therefore begin with a
        // space. Explicit \n endings keep the output the same on each platform.
        var text = new StringBuilder()
            .Append("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"").Append(w).Append("\" height=\"").Append(h)
            .Append("\" viewBox=\"0 0 ").Append(w).Append(' ').Append(h).Append('"').Append(attributes).Append(">\n")
            .Append("  ").Append(Header).Append('\n')
            .Append(Tidy(body))
            .Append("</svg>\n").ToString();
        // Replaces an existing file but removes no others, so a source whose name is dropped from
        // a table stays on disk.
        File.WriteAllText(file, text);
        s_Count++;
    }

    /// <summary>One element a line, indented by two.</summary>
    private static string Tidy(string body)
    {
        var sb = new StringBuilder();
        // Splits only at line ends, so elements joined without a newline between them stay on one
        // line.
        foreach (var line in body.Split('\n'))
        {
            // Trimming also removes the carriage return that raw strings contain when the code is
            // saved with Windows line endings. Nested indentation is flattened, and the blank
            // lines left by joined pieces are dropped.
            var t = line.Trim();
            if (t.Length > 0) sb.Append("  ").Append(t).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>A 100 x 100 drawing placed with its centre at (cx, cy), scaled.</summary>
    internal static string Place(string drawing, float cx, float cy, float scale) =>
        $"<g transform=\"translate({F(cx)} {F(cy)}) scale({F(scale)}) translate(-50 -50)\">\n{drawing}\n</g>\n";

    // ---------------------------------------------------------------- classic machine

    private static readonly (string Name, string Text, string Fill)[] s_Ranks =
    {
        ("ten", "10", "blue"), ("jack", "J", "green"), ("queen", "Q", "pink"), ("king", "K", "red"), ("ace", "A", "orange"),
    };


    /// <summary>
    /// Symbols share a 156 x 130 cell and differ in scale: 1.15 leaves 7.5 units free above and
    /// below, 1.2 leaves 5, and 1.3 fills the height. Names must differ across the steps, or a
    /// later symbol overwrites an earlier one.
    /// </summary>
    private static void Classic()
    {
        const int w = 156, h = 130;
        foreach (var (name, drawing) in Shapes.Symbols)
            Write("classic/symbol/" + name, w, h, Place(drawing, w / 2f, h / 2f, 1.15f));
        foreach (var (name, text, fill) in s_Ranks)
        {
            // A rank is its letter on a small plaque of its own colour, so shape and colour both tell it apart.
            var plaque = $"""
              <rect x="10" y="14" width="80" height="76" rx="18" fill="url(#{fill})" opacity="0.28"/>
              <rect x="10" y="14" width="80" height="76" rx="18" fill="none" stroke="url(#{fill})" stroke-width="3" opacity="0.7"/>
            """;
            // The two characters of "10" get a smaller size than the single letters, 74 against
            // 86.
            Write("classic/symbol/" + name, w, h, Place(plaque + Shapes.Word(text, text.Length > 1 ? 74 : 86, 50, 84, fill, 92, outline: 9f), w / 2f, h / 2f, 1.15f));
        }
        Write("classic/symbol/bar", w, h, Place(Motifs.Bar, w / 2f, h / 2f, 1.3f));
        Write("classic/symbol/wild", w, h, Place("""
              <path d="M50 0 L58 22 L80 8 L74 32 L98 30 L80 48 L98 64 L74 66 L80 90 L58 78 L50 100 L42 78 L20 90 L26 66 L2 64 L20 48 L2 30 L26 32 L20 8 L42 22 Z" fill="url(#yellow)" opacity="0.55"/>
              <rect x="4" y="28" width="92" height="46" rx="12" fill="url(#purple)" stroke="#2b0d12" stroke-width="3.5" filter="url(#shadow)"/>
              <rect x="8" y="32" width="84" height="38" rx="9" fill="none" stroke="url(#goldRim)" stroke-width="3"/>
              <rect x="10" y="33" width="80" height="14" rx="7" fill="#fff" opacity="0.25"/>
            """ + Shapes.Word("WILD", 36, 50, 65, "gold", 80, "goldRim", 6f), w / 2f, h / 2f, 1.3f));
        // The gem's box covers y 4 to 76 and the ribbon starts at y 70, so the ribbon has to be
        // painted after it to overlap its lower end.
        Write("classic/symbol/scatter", w, h, Place("""
              <circle cx="50" cy="44" r="42" fill="url(#warmGlow)"/>
            """ + "<g transform=\"translate(14 4) scale(0.72)\">" + Shapes.Gem("blue") + "</g>" + """
              <path d="M4 70 L96 70 L90 80 L96 90 L4 90 L10 80 Z" fill="url(#red)" stroke="#2b0d12" stroke-width="3" filter="url(#shadow)"/>
            """ + Shapes.Word("SCATTER", 15, 50, 86, "yellow", 74, "goldRim", 3.5f), w / 2f, h / 2f, 1.2f));

        Background();
    }

    /// <summary>The classic machine's backdrop: a night-violet hall with a warm glow behind the reels and marquee bulbs.</summary>
    private static void Background()
    {
        var sb = new StringBuilder();
        sb.Append("""
              <defs><radialGradient id="hall" cx="0.5" cy="0.45" r="0.7"><stop offset="0" stop-color="#6a2fc0"/><stop offset="0.55" stop-color="#2c1162"/><stop offset="1" stop-color="#0d0620"/></radialGradient></defs>
              <rect width="960" height="540" fill="url(#hall)"/>
            """);
        // Rays start every 15 degrees and are 3.75 degrees wide. Their length of 900 passes the
        // farthest corner, about 561 units from the centre, so no ray ends in view.
        for (int i = 0; i < 24; i++)
        {
            double a = i * Math.PI * 2 / 24, b = a + Math.PI / 48;
            sb.Append(CultureInfo.InvariantCulture, $"<path d=\"M480 250 L{480 + 900 * Math.Cos(a):0} {250 + 900 * Math.Sin(a):0} L{480 + 900 * Math.Cos(b):0} {250 + 900 * Math.Sin(b):0} Z\" fill=\"#fff\" opacity=\"0.035\"/>\n");
        }
        // Added after the rays so that the glow and the bars at top and bottom lie over them.
        sb.Append("""
              <ellipse cx="480" cy="260" rx="460" ry="230" fill="url(#warmGlow)" opacity="0.35"/>
              <rect x="0" y="0" width="960" height="36" fill="url(#panel)"/>
              <rect x="0" y="34" width="960" height="4" fill="url(#goldRim)"/>
              <rect x="0" y="470" width="960" height="70" fill="url(#night)"/>
              <rect x="0" y="468" width="960" height="4" fill="url(#goldRim)"/>
            """);
        // Thirty bulbs at a step of 32 run from x 16 to 944, leaving 16 units at both ends. Keep
        // count and step in line with the width of 960.
        for (int i = 0; i < 30; i++)
        {
            int x = 16 + i * 32;
            string lit = i % 2 == 0 ? "#fff3b0" : "#ffb347";
            sb.Append(CultureInfo.InvariantCulture, $"<circle cx=\"{x}\" cy=\"18\" r=\"9\" fill=\"url(#warmGlow)\"/><circle cx=\"{x}\" cy=\"18\" r=\"4\" fill=\"{lit}\"/>\n");
        }
        Write("classic/background", 960, 540, sb.ToString());
    }

    // ---------------------------------------------------------------- buttons

    private sealed record ButtonKind(string Name, int W, int H, string Fill, string Label, bool Round = false);

    /// <summary>
    /// Each row yields three files, one per state. The name forms the file name, the fill is a
    /// gradient id, and the labels + and - select the drawn signs in Button.
    /// </summary>
    private static readonly ButtonKind[] s_Buttons =
    {
        new("spin", 200, 96, "green", "SPIN"),
        new("auto_spin", 160, 80, "blue", "AUTO"),
        new("stop", 200, 96, "red", "STOP"),
        new("collect", 200, 80, "green", "COLLECT"),
        new("bet_plus", 72, 72, "blue", "+", true),
        new("bet_minus", 72, 72, "blue", "-", true),
        new("max_bet", 160, 80, "purple", "MAX BET"),
        new("gamble_red", 160, 80, "red", "RED"),
        new("gamble_black", 160, 80, "black", "BLACK"),
        new("take", 160, 80, "orange", "TAKE"),
    };

    private static void Buttons()
    {
        // The canvas is 12 wider and 14 taller than the button in each state, so swapping states
        // does not move the frame. The extra height covers the pressed offset: margins are 5 above
        // and 9 below, and the reverse when pressed.
        foreach (var kind in s_Buttons)
            foreach (var state in new[] { "normal", "pressed", "off" })
                Write($"ui/button/{kind.Name}_{state}", kind.W + 12, kind.H + 14, Button(kind.W, kind.H, kind.Fill, kind.Label, kind.Round, state));
        foreach (var state in new[] { "normal", "pressed" })
            Write($"ui/popup/close_{state}", 76, 78, Button(64, 64, "red", "x", true, state));
    }

    /// <summary>
    /// A bevelled button: a gold rim, the body's gradient, a gloss over its upper half and its label as shapes. Pressed
    /// sits lower with a darker body and a short shadow; off is grey.
    /// </summary>
    private static string Button(int w, int h, string fill, string label, bool round, string state)
    {
        // Any state other than pressed or off is drawn as normal.
        bool pressed = state == "pressed", off = state == "off";
        string body = off ? "grey" : fill;
        // A round button uses half its height as radius, which makes a circle only when width
        // equals height. Others are capped at 26, so one 96 high gets 26 rather than 48.
        float x = 6, y = pressed ? 9 : 5, r = round ? h / 2f : Math.Min(h / 2f, 26f);
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"<rect x=\"{F(x)}\" y=\"{F(y)}\" width=\"{w}\" height=\"{h}\" rx=\"{F(r)}\" fill=\"url(#{(off ? "grey" : "goldRim")})\" stroke=\"{Shapes.Ink}\" stroke-width=\"3\" filter=\"url(#{(pressed ? "shadow" : "softShadow")})\"/>\n");
        // Inset by 5 with a radius 5 smaller, which keeps the gold rim equally wide around the
        // corners.
        sb.Append(CultureInfo.InvariantCulture, $"<rect x=\"{F(x + 5)}\" y=\"{F(y + 5)}\" width=\"{w - 10}\" height=\"{h - 10}\" rx=\"{F(r - 5)}\" fill=\"url(#{body})\" stroke=\"{Shapes.Ink}\" stroke-width=\"1.5\"/>\n");
        // Darkens the body before the gloss and label are added, so neither of them is dimmed.
        if (pressed) sb.Append(CultureInfo.InvariantCulture, $"<rect x=\"{F(x + 5)}\" y=\"{F(y + 5)}\" width=\"{w - 10}\" height=\"{h - 10}\" rx=\"{F(r - 5)}\" fill=\"#000\" opacity=\"0.22\"/>\n");
        // The floor of 2 keeps the radius positive on low buttons, where r - 10 could reach zero
        // or less.
        sb.Append(CultureInfo.InvariantCulture, $"<rect x=\"{F(x + 10)}\" y=\"{F(y + 7)}\" width=\"{w - 20}\" height=\"{F((h - 14) * 0.45f)}\" rx=\"{F(Math.Max(2, r - 10))}\" fill=\"url(#gloss)\" opacity=\"{(pressed ? "0.45" : off ? "0.35" : "0.85")}\"/>\n");
        float cx = x + w / 2f, cy = y + h / 2f;
        string letters = off ? "grey" : "yellow";
        if (label is "+" or "-" or "x")
        {
            // Signs are drawn as bars, crisper than any glyph.
            float s = h * 0.22f, t = h * 0.12f;
            // Plus and minus are closed outlines to be filled, while the cross is two open lines
            // and needs a stroke. At height 72 the arms reach 15.84 from the centre and are 8.64
            // thick.
            string bars = label switch
            {
                "+" => $"M{F(cx - t / 2)} {F(cy - s)} H{F(cx + t / 2)} V{F(cy - t / 2)} H{F(cx + s)} V{F(cy + t / 2)} H{F(cx + t / 2)} V{F(cy + s)} H{F(cx - t / 2)} V{F(cy + t / 2)} H{F(cx - s)} V{F(cy - t / 2)} H{F(cx - t / 2)} Z",
                "-" => $"M{F(cx - s)} {F(cy - t / 2)} H{F(cx + s)} V{F(cy + t / 2)} H{F(cx - s)} Z",
                _ => $"M{F(cx - s)} {F(cy - s)} L{F(cx + s)} {F(cy + s)} M{F(cx + s)} {F(cy - s)} L{F(cx - s)} {F(cy + s)}",
            };
            // The cross is stroked twice, dark and then white on top; the 6 extra units leave a
            // dark edge of 3 on both sides.
            if (label == "x")
                sb.Append($"<path d=\"{bars}\" stroke=\"{Shapes.Ink}\" stroke-width=\"{F(t + 6)}\" stroke-linecap=\"round\"/><path d=\"{bars}\" stroke=\"#fff\" stroke-width=\"{F(t)}\" stroke-linecap=\"round\"/>\n");
            else
                sb.Append($"<path d=\"{bars}\" fill=\"#fff\" stroke=\"{Shapes.Ink}\" stroke-width=\"3\" stroke-linejoin=\"round\" filter=\"url(#shadow)\"/>\n");
        }
        else
        {
            // The vertical position is below the centre by 0.36 of the size to make the capitals
            // look centred: at height 96 the size is 40.32 and the shift about 14.5. Since cy
            // includes the pressed offset, the label moves with the body.
            float size = h * 0.42f;
            sb.Append(Shapes.Word(label, size, cx, cy + size * 0.36f, letters, w - 34, off ? "grey" : "goldRim", size * 0.2f));
        }
        return sb.ToString();
    }
}
