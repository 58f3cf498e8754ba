/*
 * Builds the scenery behind the reels as SVG fragments, runs of elements without a root, meant to
 * sit inside a 960 x 540 drawing. The strings are made once, when the type is initialised; some
 * are plain literals, others repeat one pattern over a list of positions. Dunes, columns, seaweed,
 * bamboo and castle share y 470 as their ground line. Gradients such as gold or silver are named
 * only by id, and SvgRaster puts the shared definitions in front of a source before drawing it.
 */
using System.Globalization;
using System.Text;

namespace Corvanel.Tools.Art;

/// <summary>What stands in a family's hall behind the reels, in the 960 x 540 backdrop, kept dim so the reels lead.</summary>
internal static class Scenery
{
    /// <summary>
    /// Being a constant, it is ready for the static initialisers below, whatever their order.
    /// </summary>
    private const string Ink = Shapes.Ink;

    /// <summary>Dunes at dusk with three pyramids on the horizon.</summary>
    public static readonly string Dunes = $"""
          <path d="M60 440 L210 250 L360 440 Z M600 440 L770 230 L940 440 Z M330 440 L430 330 L530 440 Z" fill="url(#gold)" opacity="0.3"/>
          <path d="M210 250 L360 440 L240 440 Z M770 230 L940 440 L800 440 Z M430 330 L530 440 L450 440 Z" fill="#3a1a0a" opacity="0.25"/>
          <path d="M0 430 C160 400 300 420 480 446 C660 416 800 392 960 414 V470 H0 Z" fill="#8a5226" opacity="0.75"/>
          <path d="M0 452 C200 430 360 440 560 462 C720 448 860 436 960 446 V470 H0 Z" fill="#5a3010" opacity="0.85"/>
        """;

    /// <summary>Marble columns at both sides and clouds drifting below.</summary>
    public static readonly string Columns = Column(18) + Column(872) + """
          <g fill="#fff" opacity="0.14"><ellipse cx="160" cy="450" rx="200" ry="40"/><ellipse cx="480" cy="470" rx="260" ry="40"/><ellipse cx="820" cy="450" rx="200" ry="40"/></g>
        """;

    /// <summary>
    /// Everything is offset from x, so the plates span x - 8 to x + 78: 10 to 96 for x = 18, and
    /// 864 to 950 for x = 872, which leaves 10 units free at either edge of the 960.
    /// </summary>
    private static string Column(int x)
    {
        var sb = new StringBuilder();
        // The opacity sits on the group, so the column fades as one piece and the overlaps do not
        // show through. Later elements cover earlier ones: the shaft runs to y 454 and the base,
        // from 450, hides its end.
        sb.Append(CultureInfo.InvariantCulture, $"""
              <g opacity="0.55">
              <rect x="{x - 8}" y="56" width="86" height="18" rx="3" fill="url(#silver)" stroke="{Ink}" stroke-width="2"/>
              <path d="M{x - 4} 74 C{x + 6} 88 {x + 64} 88 {x + 74} 74 Z" fill="url(#silver)" stroke="{Ink}" stroke-width="2"/>
              <rect x="{x + 6}" y="84" width="58" height="370" fill="url(#silver)" stroke="{Ink}" stroke-width="2"/>
              <rect x="{x - 8}" y="450" width="86" height="20" rx="3" fill="url(#silver)" stroke="{Ink}" stroke-width="2"/>
            """);
        // Five grooves, 10 apart, from x + 16 to x + 56; a sixth at x + 66 would miss the shaft,
        // which ends at x + 64.
        for (int i = 1; i < 6; i++) sb.Append(CultureInfo.InvariantCulture, $"<path d=\"M{x + 6 + i * 10} 88 V450\" stroke=\"#8a93a6\" stroke-width=\"2.5\"/>\n");
        return sb.Append("</g>\n").ToString();
    }

    /// <summary>Shafts of light from above, seaweed along the floor and rising bubbles.</summary>
    public static readonly string Sea = string.Concat(
        new[] { 140, 380, 640, 860 }.Select(x => $"<path d=\"M{x - 40} 30 L{x + 40} 30 L{x + 120} 470 L{x - 20} 470 Z\" fill=\"#bfefff\" opacity=\"0.06\"/>\n"))
        + string.Concat(new[] { 30, 70, 110, 830, 870, 915 }.Select((x, i) =>
            $"<path d=\"M{x} 470 C{x - 20} {420 - i % 3 * 20} {x + 20} {380 - i % 2 * 30} {x} {320 - i % 3 * 20}\" fill=\"none\" stroke=\"#2fbf3a\" stroke-width=\"12\" stroke-linecap=\"round\" opacity=\"0.45\"/>\n"))
        + string.Concat(new (int X, int Y, int R)[] { (60, 260, 10), (80, 200, 6), (50, 150, 8), (900, 280, 9), (880, 210, 6), (910, 140, 11), (190, 420, 5), (770, 400, 7) }.Select(b =>
            $"<circle cx=\"{b.X}\" cy=\"{b.Y}\" r=\"{b.R}\" fill=\"none\" stroke=\"#bfefff\" stroke-width=\"2\" opacity=\"0.55\"/><circle cx=\"{b.X - b.R / 3}\" cy=\"{b.Y - b.R / 3}\" r=\"{Math.Max(1, b.R / 4)}\" fill=\"#fff\" opacity=\"0.6\"/>\n"));

    /// <summary>Bamboo stalks at both sides.</summary>
    public static readonly string Bamboo = string.Concat(new[] { 14, 52, 96, 850, 892, 930 }.Select((x, i) =>
    {
        var sb = new StringBuilder();
        // The top steps through 30, 60 and 90 by position in the list, and the height shrinks by
        // the same amount, so each stalk still ends at 470.
        sb.Append(CultureInfo.InvariantCulture, $"<g opacity=\"0.5\"><rect x=\"{x}\" y=\"{30 + i % 3 * 30}\" width=\"18\" height=\"{440 - i % 3 * 30}\" fill=\"url(#green)\" stroke=\"{Ink}\" stroke-width=\"2\"/>");
        // Joints start 60 below the stalk's top and repeat every 80, stopping short of the ground:
        // the first stalk gets five (90 to 410), the third four (150 to 390).
        for (int y = 90 + i % 3 * 30; y < 460; y += 80) sb.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x - 2}\" y=\"{y}\" width=\"22\" height=\"6\" rx=\"3\" fill=\"#0c5e22\"/>");
        // The leaf grows from the stalk's right edge, x + 18, and hangs 20 lower on each following
        // stalk, from y 120 to 220. This piece also closes the group opened above.
        sb.Append(CultureInfo.InvariantCulture, $"<path d=\"M{x + 18} {120 + i * 20} C{x + 40} {110 + i * 20} {x + 60} {120 + i * 20} {x + 70} {130 + i * 20} C{x + 50} {136 + i * 20} {x + 30} {132 + i * 20} {x + 18} {120 + i * 20} Z\" fill=\"url(#green)\"/></g>\n");
        return sb.ToString();
    }));

    /// <summary>A great moon over a castle's silhouette and bats crossing it.</summary>
    public static readonly string Night = $"""
          <circle cx="800" cy="120" r="70" fill="#fffbe0" opacity="0.35"/>
          <circle cx="800" cy="120" r="110" fill="url(#warmGlow)" opacity="0.25"/>
          <path d="M0 470 V380 H40 V330 L60 290 L80 330 V380 H120 V350 H150 V400 H200 V470 Z M760 470 V360 H790 V300 L815 250 L840 300 V360 H870 V320 L890 280 L910 320 V390 H960 V470 Z" fill="#07030f" opacity="0.8"/>
          <g fill="#07030f" opacity="0.7"><path d="M740 110 l10 -6 l6 6 l6 -6 l10 6 l-8 2 l-8 6 l-8 -6 Z"/><path d="M850 160 l8 -5 l5 5 l5 -5 l8 5 l-6 2 l-7 5 l-7 -5 Z"/></g>
        """;
}
