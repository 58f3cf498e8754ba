using System.Globalization;
using System.Text;

namespace Corvanel.Tools.Art;

internal static partial class Generators
{
    /// <summary>
    /// One machine family's look: its atlas, the logo's word, the trim metal, the accent and the two colours of its
    /// hall, the emblem behind its backdrop, the reel strip's two tones, its symbols (a 100 x 100 drawing each, by the
    /// design's name in lower case; null where the symbol is a hand-written source) and the scenery of its hall.
    /// </summary>
    internal sealed record MachineTheme(
        string Atlas, string Title, string Trim, string Accent, string Sky, string Deep, string Emblem,
        string BackLight, string BackEdge, (string Name, string? Drawing)[] Symbols, string Scenery = "");

    private const string Ink = Shapes.Ink;

    private static void Machines()
    {
        foreach (var theme in Themes.All)
        {
            foreach (var (name, drawing) in theme.Symbols)
                if (drawing != null) Write($"{theme.Atlas}/symbol/{name}", 156, 130, Place(drawing, 78, 65, 1.15f));
            MachineParts(theme);
        }
        MachineParts(Themes.Classic);
    }

    /// <summary>The frame, reel strip, backdrop, logo and feature window of a family.</summary>
    private static void MachineParts(MachineTheme t)
    {
        string a = t.Atlas;
        if (a != "classic")
        {
            Write(a + "/reel_frame", 192, 192, $"""
              <path d="M36 4 H156 A32 32 0 0 1 188 36 V156 A32 32 0 0 1 156 188 H36 A32 32 0 0 1 4 156 V36 A32 32 0 0 1 36 4 Z M44 28 A16 16 0 0 0 28 44 V148 A16 16 0 0 0 44 164 H148 A16 16 0 0 0 164 148 V44 A16 16 0 0 0 148 28 Z" fill-rule="evenodd" fill="url(#{t.Trim})" stroke="{Ink}" stroke-width="3"/>
              <path d="M40 14 H152 A24 24 0 0 1 176 38 V40 H16 V38 A24 24 0 0 1 40 14 Z" fill="#fff" opacity="0.3"/>
              <path d="M44 20 H148 M44 172 H148 M20 44 V148 M172 44 V148" stroke="url(#{t.Accent})" stroke-width="5" stroke-linecap="round"/>
              <path d="M44 20 H148 M20 44 V148" stroke="#fff" stroke-width="1.2" opacity="0.6"/>
              <path d="M44 28 A16 16 0 0 0 28 44 V148 A16 16 0 0 0 44 164 H148 A16 16 0 0 0 164 148 V44 A16 16 0 0 0 148 28 Z" fill="none" stroke="{Ink}" stroke-width="4" opacity="0.8"/>
              <path d="M36 4 H156 A32 32 0 0 1 188 36 V156 A32 32 0 0 1 156 188 H36 A32 32 0 0 1 4 156 V36 A32 32 0 0 1 36 4 Z" fill="none" stroke="#fff3b0" stroke-width="1.5" opacity="0.7"/>
              {Studs(t.Accent, new[] { (24, 24), (168, 24), (24, 168), (168, 168) }, 9)}
            """, " data-slice=\"48 48 48 48\"");
            Write(a + "/reel_back", 64, 256, $"""
              <defs>
              <linearGradient id="drum" x1="0" y1="0" x2="1" y2="0"><stop offset="0" stop-color="{t.BackEdge}"/><stop offset="0.15" stop-color="{t.BackLight}"/><stop offset="0.85" stop-color="{t.BackLight}"/><stop offset="1" stop-color="{t.BackEdge}"/></linearGradient>
              <linearGradient id="curve" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#0b0518" stop-opacity="0.6"/><stop offset="0.16" stop-color="#0b0518" stop-opacity="0"/><stop offset="0.84" stop-color="#0b0518" stop-opacity="0"/><stop offset="1" stop-color="#0b0518" stop-opacity="0.6"/></linearGradient>
              </defs>
              <rect width="64" height="256" fill="url(#drum)"/>
              <rect width="64" height="256" fill="url(#curve)"/>
            """);
            MachineBackground(t);
        }
        Logo(t);
        Window(t);
    }

    /// <summary>Round gem studs at the given points.</summary>
    private static string Studs(string fill, IEnumerable<(int X, int Y)> at, float r)
    {
        var sb = new StringBuilder();
        foreach (var (x, y) in at)
            sb.Append(CultureInfo.InvariantCulture, $"<circle cx=\"{x}\" cy=\"{y}\" r=\"{F(r)}\" fill=\"url(#{fill})\" stroke=\"{Ink}\" stroke-width=\"2\"/><circle cx=\"{x}\" cy=\"{y}\" r=\"{F(r)}\" fill=\"url(#ball)\"/>\n");
        return sb.ToString();
    }

    /// <summary>The family's hall: its two colours in a radial glow, faint rays, its emblem large at both sides, star dust.</summary>
    private static void MachineBackground(MachineTheme t)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"""
              <defs><radialGradient id="hall" cx="0.5" cy="0.42" r="0.72"><stop offset="0" stop-color="{t.Sky}"/><stop offset="0.6" stop-color="{t.Deep}"/><stop offset="1" stop-color="#07030f"/></radialGradient></defs>
              <rect width="960" height="540" fill="url(#hall)"/>
            """);
        for (int i = 0; i < 20; i++)
        {
            double a = i * Math.PI * 2 / 20, b = a + Math.PI / 40;
            sb.Append(CultureInfo.InvariantCulture, $"<path d=\"M480 240 L{480 + 900 * Math.Cos(a):0} {240 + 900 * Math.Sin(a):0} L{480 + 900 * Math.Cos(b):0} {240 + 900 * Math.Sin(b):0} Z\" fill=\"#fff\" opacity=\"0.03\"/>\n");
        }
        var rnd = new Random(t.Atlas.Length * 7919 + t.Atlas[0]);
        for (int i = 0; i < 60; i++)
            sb.Append(CultureInfo.InvariantCulture, $"<circle cx=\"{rnd.Next(960)}\" cy=\"{rnd.Next(440)}\" r=\"{F(0.8f + (float)rnd.NextDouble() * 1.8f)}\" fill=\"#fff\" opacity=\"{F(0.2f + (float)rnd.NextDouble() * 0.5f)}\"/>\n");
        string emblem = t.Emblem;
        sb.Append("<g opacity=\"0.3\">").Append(Place(emblem, 90, 300, 2.6f)).Append(Place(emblem, 870, 300, 2.6f)).Append("</g>\n");
        sb.Append(t.Scenery);
        sb.Append(CultureInfo.InvariantCulture, $"""
              <ellipse cx="480" cy="250" rx="440" ry="220" fill="url(#warmGlow)" opacity="0.22"/>
              <rect x="0" y="0" width="960" height="30" fill="url(#panel)" opacity="0.9"/>
              <rect x="0" y="28" width="960" height="4" fill="url(#{t.Trim})"/>
              <rect x="0" y="470" width="960" height="70" fill="url(#night)"/>
              <rect x="0" y="468" width="960" height="4" fill="url(#{t.Trim})"/>
            """);
        for (int i = 0; i < 24; i++)
            sb.Append(CultureInfo.InvariantCulture, $"<path d=\"M{20 + i * 40} 8 L{28 + i * 40} 15 L{20 + i * 40} 22 L{12 + i * 40} 15 Z\" fill=\"url(#{t.Accent})\" stroke=\"{Ink}\" stroke-width=\"1\"/>\n");
        Write(t.Atlas + "/background", 960, 540, sb.ToString());
    }

    /// <summary>The title as shapes on a ribbon, the family's emblem to its left.</summary>
    private static void Logo(MachineTheme t)
    {
        var body = new StringBuilder();
        body.Append(CultureInfo.InvariantCulture, $"""
              <path d="M70 40 H450 L470 80 L450 120 H70 L50 80 Z" fill="url(#{t.Accent})" stroke="{Ink}" stroke-width="4" stroke-linejoin="round" filter="url(#softShadow)"/>
              <path d="M78 48 H444 L460 80 L444 112 H78 L62 80 Z" fill="url(#night)" opacity="0.8"/>
              <path d="M78 48 H444 L460 80 L444 112 H78 L62 80 Z" fill="none" stroke="url(#{t.Trim})" stroke-width="4"/>
              <path d="M82 52 H440 L448 66 H76 Z" fill="#fff" opacity="0.22"/>
            """);
        body.Append(Shapes.Word(t.Title, 52, 292, 100, "gold", 300, t.Trim, 9f));
        body.Append(Place(t.Emblem, 62, 80, 1.3f));
        Write(t.Atlas + "/logo", 480, 160, body.ToString());
    }

    /// <summary>The feature windows' frame (free games, picks, collections), sliced: dark glass in the family's trim.</summary>
    private static void Window(MachineTheme t) => Write(t.Atlas + "/window", 192, 192, $"""
              <rect x="6" y="6" width="180" height="180" rx="28" fill="url(#night)" stroke="{Ink}" stroke-width="4" filter="url(#rimShadow)"/>
              <rect x="12" y="12" width="168" height="168" rx="24" fill="none" stroke="url(#{t.Trim})" stroke-width="8"/>
              <rect x="24" y="24" width="144" height="144" rx="14" fill="url(#inset)" opacity="0.85"/>
              <rect x="24" y="24" width="144" height="144" rx="14" fill="none" stroke="url(#{t.Accent})" stroke-width="3"/>
              <path d="M30 16 H162" stroke="#fff" stroke-width="2" opacity="0.5"/>
              {Studs(t.Accent, new[] { (18, 18), (174, 18), (18, 174), (174, 174) }, 8)}
            """, " data-slice=\"52 52 52 52\"");

    // ---------------------------------------------------------------- pieces the themes share

    /// <summary>
    /// A card rank in a family's style: the letters on a plaque whose outline is the family's own (plaque path in
    /// the 100 x 100 box), letter colour per rank so colour and shape both tell them apart.
    /// </summary>
    internal static string Rank(string text, string fill, string plaque, string rim = "goldRim", string? plaqueFill = null) =>
        $"""
          <path d="{plaque}" fill="url(#{plaqueFill ?? fill})" opacity="0.3"/>
          <path d="{plaque}" fill="none" stroke="url(#{rim})" stroke-width="3.5" stroke-linejoin="round"/>
          <path d="{plaque}" fill="none" stroke="{Ink}" stroke-width="1.2" opacity="0.6"/>
        """ + Shapes.Word(text, text.Length > 1 ? 70 : 80, 50, 80, fill, 86, rim, 9f);

    /// <summary>A word on a bevelled plaque in front of a drawing: wilds, scatters, bonuses.</summary>
    internal static string Badge(string word, string fill, string behind, string rim = "goldRim", float behindScale = 0.95f) =>
        $"<g transform=\"translate(50 44) scale({F(behindScale)}) translate(-50 -50)\">{behind}</g>" + $"""
          <rect x="4" y="62" width="92" height="30" rx="9" fill="url(#{fill})" stroke="{Ink}" stroke-width="3" filter="url(#shadow)"/>
          <rect x="7" y="65" width="86" height="24" rx="7" fill="none" stroke="url(#{rim})" stroke-width="2.5"/>
          <rect x="9" y="66" width="82" height="9" rx="4" fill="#fff" opacity="0.25"/>
        """ + Shapes.Word(word, word.Length > 5 ? 18 : 22, 50, 86, "gold", 82, rim, 5f);

    /// <summary>A drawing recoloured: every shared gradient it names becomes the given one.</summary>
    internal static string Recolour(string drawing, string fill, params string[] keep)
    {
        foreach (var id in new[] { "red", "green", "blue", "purple", "orange", "yellow", "pink", "silver", "black", "gold" })
            if (id != fill && Array.IndexOf(keep, id) < 0) drawing = drawing.Replace($"url(#{id})", $"url(#{fill})");
        return drawing;
    }

    /// <summary>A drawing held a little smaller in the middle of the box.</summary>
    internal static string Scaled(string drawing, float scale, float dx = 0, float dy = 0) =>
        $"<g transform=\"translate({F(50 + dx)} {F(50 + dy)}) scale({F(scale)}) translate(-50 -50)\">{drawing}</g>";
}
