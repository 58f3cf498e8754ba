/*
 * Supplies SVG fragments for symbols, emblems and lettering, to be set inside a larger drawing
 * instead of rendered alone. Shapes are layered by order: what is written later paints over what
 * came before, so shadows and outlines come first and highlights last. Lit does this for a single
 * self-closed element by replacing its "/>" twice, once with fill and outline and once with the
 * ball shading; Symbols joins such pieces with literal ones. Word does the same for letters, whose
 * outline it takes from Lettering. Fills, rims and filters are ids which the shared definitions
 * must provide when SvgRaster draws the source.
 */
namespace Corvanel.Tools.Art;

/// <summary>
/// The drawings that several sources share (classic symbols, lobby emblems), each in a 100 x 100 box, light from the
/// upper left. Outlines are dark and thick so a shape still reads at half size.
/// </summary>
internal static class Shapes
{
    /// <summary>
    /// The outline colour that Lit, Word, Gem and Scenery interpolate. The literal fragments in
    /// Symbols, Coin and Padlock spell out the same value, so a new colour has to be entered there
    /// too or the outlines will no longer match.
    /// </summary>
    public const string Ink = "#2b0d12";

    /// <summary>A shape lit like a ball: its fill, then the shared highlight-and-shade over the same outline.</summary>
    public static string Lit(string element, string fill, float stroke = 3f) =>
        "\n" + $"""
          {element.Replace("/>", $" fill=\"url(#{fill})\" stroke=\"{Ink}\" stroke-width=\"{F(stroke)}\"/>")}
          {element.Replace("/>", " fill=\"url(#ball)\"/>")}
        """;

    /// <summary>
    /// Formats a number for an SVG attribute with at most two decimals and no trailing zeros: 3
    /// gives "3", 2.5 gives "2.5", and 7 * 0.45 gives "3.15". The invariant culture keeps the
    /// decimal point; on a machine set to a comma locale, plain interpolation would write "3,15".
    /// </summary>
    public static string F(float v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Words as outlined, gradient-filled shapes: the letters' outline once, then used three times (dark outline, rim,
    /// fill). Its id comes from the outline itself, so it is the same on every run.
    /// </summary>
    public static string Word(string text, float size, float cx, float baseline, string fill, float maxWidth = 95f, string rim = "goldRim", float outline = 7f)
    {
        // No transform is applied further down, so size, centre, baseline and width limit can take
        // effect only in the path data returned here. The second value of the pair is not needed.
        var (d, _) = Lettering.Path(text, size, cx, baseline, maxWidth);
        // Start value of a 32-bit FNV-1a hash. string.GetHashCode would not do, since .NET seeds
        // it differently in each process and the generated sources would then change from run to
        // run.
        uint hash = 2166136261;
        // Each step mixes in one UTF-16 character by XOR and then multiplies; the product is meant
        // to wrap at 32 bits, so it needs an unchecked context. Swapping the two operations would
        // still give stable ids, but different ones in all generated lettering.
        foreach (char c in d) hash = (hash ^ c) * 16777619;
        // The prefix is needed because an XML id may not start with a digit, and x8 pads to eight
        // digits, so 0xab12cd becomes "letters-00ab12cd". The same word at another size or place
        // has other path data and so normally its own id, while identical outlines share one id
        // and the same shape.
        string id = "letters-" + hash.ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
        // Strokes are centred on the outline, so with the default of 7 the dark one reaches 3.5
        // outwards and the rim 1.575, leaving a dark edge of about 1.9 around the rim. The fill
        // comes last and covers the inner half of both. The words themselves appear only in the
        // XML comment, since SvgRaster rejects text elements; they must not contain two hyphens in
        // a row, which XML forbids there. The leading line break separates the fragment from
        // whatever it is appended to.
        return "\n" + $"""
          <!-- "{text}" -->
          <defs><path id="{id}" d="{d}"/></defs>
          <use href="#{id}" fill="none" stroke="{Ink}" stroke-width="{F(outline)}" stroke-linejoin="round" filter="url(#shadow)"/>
          <use href="#{id}" fill="none" stroke="url(#{rim})" stroke-width="{F(outline * 0.45f)}" stroke-linejoin="round"/>
          <use href="#{id}" fill="url(#{fill})"/>
        """;
    }

    /// <summary>
    /// Built once and shared by all callers. Entries are set through the indexer, so a repeated key
    /// silently replaces the earlier drawing, and reading an unknown key throws. Within an entry,
    /// order matters: the cherry's stalks come before its balls, which cover the lower ends. The
    /// grapes draw twelve berries, each finished with its own highlight 4 up and left of its
    /// centre, (26, 30) for the one at (30, 34), before the next, so a later berry overlaps its
    /// neighbours cleanly.
    /// </summary>
    public static readonly Dictionary<string, string> Symbols = new()
    {
        ["cherry"] = """
          <path d="M34 64 C40 40 50 26 66 14 M68 66 C66 46 66 30 66 14" fill="none" stroke="#3d5a12" stroke-width="6" stroke-linecap="round"/>
          <path d="M34 64 C40 40 50 26 66 14 M68 66 C66 46 66 30 66 14" fill="none" stroke="#8fd14f" stroke-width="2.5" stroke-linecap="round"/>
          <path d="M66 14 C76 4 92 6 96 16 C86 24 74 22 66 14 Z" fill="url(#green)" stroke="#2b0d12" stroke-width="2.5"/>
        """ + Lit("<circle cx=\"32\" cy=\"72\" r=\"20\"/>", "red") + Lit("<circle cx=\"70\" cy=\"74\" r=\"20\"/>", "red") + """
          <ellipse cx="25" cy="64" rx="6" ry="4" fill="#fff" opacity="0.85"/><ellipse cx="63" cy="66" rx="6" ry="4" fill="#fff" opacity="0.85"/>
        """,
        ["lemon"] = Lit("<path d=\"M6 52 C10 44 16 40 22 34 C40 18 64 18 80 32 C86 38 90 44 95 48 C90 54 88 60 82 66 C66 82 38 82 22 68 C16 62 10 58 6 52 Z\"/>", "yellow") + """
          <path d="M30 36 C40 28 54 26 64 28" fill="none" stroke="#fff" stroke-width="5" stroke-linecap="round" opacity="0.8"/>
          <path d="M68 22 C72 14 80 10 88 12 C84 20 76 24 68 22 Z" fill="url(#green)" stroke="#2b0d12" stroke-width="2.5"/>
        """,
        ["orange"] = Lit("<circle cx=\"50\" cy=\"56\" r=\"38\"/>", "orange") + """
          <g fill="#9a3a06" opacity="0.35"><circle cx="36" cy="62" r="2"/><circle cx="58" cy="74" r="2"/><circle cx="70" cy="52" r="2"/><circle cx="46" cy="80" r="2"/><circle cx="30" cy="46" r="2"/></g>
          <ellipse cx="36" cy="38" rx="10" ry="6" fill="#fff" opacity="0.7" transform="rotate(-30 36 38)"/>
          <path d="M50 20 C54 8 66 4 78 8 C72 18 60 22 50 20 Z" fill="url(#green)" stroke="#2b0d12" stroke-width="2.5"/>
          <path d="M50 20 L48 12" stroke="#3d5a12" stroke-width="4" stroke-linecap="round"/>
        """,
        ["plum"] = Lit("<path d=\"M50 18 C76 16 92 38 88 62 C84 84 64 94 46 90 C24 86 10 68 14 46 C18 28 32 19 50 18 Z\"/>", "purple") + """
          <path d="M50 20 C42 40 44 66 54 88" fill="none" stroke="#43127a" stroke-width="3" opacity="0.7"/>
          <ellipse cx="32" cy="40" rx="9" ry="6" fill="#fff" opacity="0.7" transform="rotate(-40 32 40)"/>
          <path d="M50 20 C52 12 56 8 60 4" stroke="#5a3a10" stroke-width="4" stroke-linecap="round" fill="none"/>
          <path d="M56 10 C66 2 80 4 86 12 C76 18 64 18 56 10 Z" fill="url(#green)" stroke="#2b0d12" stroke-width="2.5"/>
        """,
        ["grapes"] = """
          <path d="M50 22 C50 14 54 8 60 4" stroke="#5a3a10" stroke-width="4" stroke-linecap="round" fill="none"/>
          <path d="M50 18 C36 4 16 8 10 20 C26 26 40 26 50 18 Z" fill="url(#green)" stroke="#2b0d12" stroke-width="2.5"/>
        """ + string.Concat(new (int X, int Y)[] { (30, 34), (50, 32), (70, 34), (40, 52), (60, 52), (22, 52), (78, 52), (32, 70), (50, 70), (68, 70), (42, 86), (58, 86) }
            .Select(p => Lit($"<circle cx=\"{p.X}\" cy=\"{p.Y}\" r=\"11\"/>", "blue", 2.5f) + $"<circle cx=\"{p.X - 4}\" cy=\"{p.Y - 4}\" r=\"3\" fill=\"#fff\" opacity=\"0.8\"/>")),
        ["watermelon"] = """
          <path d="M4 34 L96 34 C96 62 76 90 50 90 C24 90 4 62 4 34 Z" fill="url(#green)" stroke="#2b0d12" stroke-width="3"/>
          <path d="M12 34 L88 34 C88 58 72 80 50 80 C28 80 12 58 12 34 Z" fill="#e8f5c8"/>
          <path d="M16 34 L84 34 C84 56 70 76 50 76 C30 76 16 56 16 34 Z" fill="url(#red)"/>
          <g fill="#1a0a0a"><ellipse cx="34" cy="46" rx="2.5" ry="4"/><ellipse cx="50" cy="52" rx="2.5" ry="4"/><ellipse cx="66" cy="46" rx="2.5" ry="4"/><ellipse cx="42" cy="62" rx="2.5" ry="4"/><ellipse cx="58" cy="62" rx="2.5" ry="4"/></g>
          <path d="M16 36 L84 36" stroke="#fff" stroke-width="3" opacity="0.6"/>
        """,
        ["bell"] = Lit("<path d=\"M50 10 C70 10 78 28 78 48 C78 62 84 70 92 76 L92 82 L8 82 L8 76 C16 70 22 62 22 48 C22 28 30 10 50 10 Z\"/>", "gold") + """
          <path d="M8 76 L92 76 L92 84 C70 88 30 88 8 84 Z" fill="url(#goldRim)" stroke="#2b0d12" stroke-width="3"/>
          <circle cx="50" cy="90" r="8" fill="url(#gold)" stroke="#2b0d12" stroke-width="3"/>
          <path d="M34 24 C30 34 30 46 30 56" fill="none" stroke="#fff" stroke-width="5" stroke-linecap="round" opacity="0.8"/>
          <circle cx="50" cy="8" r="5" fill="url(#gold)" stroke="#2b0d12" stroke-width="2.5"/>
        """,
        ["seven"] = """
          <path d="M14 10 L88 10 L88 26 C68 46 56 68 52 94 L28 94 C32 68 46 44 62 30 L14 30 Z" fill="none" stroke="#2b0d12" stroke-width="10" stroke-linejoin="round" filter="url(#shadow)"/>
          <path d="M14 10 L88 10 L88 26 C68 46 56 68 52 94 L28 94 C32 68 46 44 62 30 L14 30 Z" fill="url(#red)" stroke="url(#goldRim)" stroke-width="4" stroke-linejoin="round"/>
          <path d="M20 15 L82 15 L82 20 L20 20 Z" fill="#fff" opacity="0.6"/>
        """,
        ["star"] = """
          <path d="M50 4 L62 36 L96 37 L69 58 L79 92 L50 72 L21 92 L31 58 L4 37 L38 36 Z" fill="url(#yellow)" stroke="#2b0d12" stroke-width="4" stroke-linejoin="round" filter="url(#shadow)"/>
          <path d="M50 4 L62 36 L96 37 L69 58 L79 92 L50 72 L21 92 L31 58 L4 37 L38 36 Z" fill="none" stroke="url(#goldRim)" stroke-width="2"/>
          <path d="M50 22 L56 42 L76 43 L60 55 L66 76 L50 64 L34 76 L40 55 L24 43 L44 42 Z" fill="#fff7c0" opacity="0.55"/>
          <path d="M50 4 L50 72 L96 37 L62 36 Z" fill="#fff" opacity="0.18"/>
        """,
    };

    /// <summary>A faceted cut gem in one of the palette's colours.</summary>
    public static string Gem(string fill) => $"""
          <path d="M26 16 L74 16 L94 40 L50 94 L6 40 Z" fill="url(#{fill})" stroke="{Ink}" stroke-width="3.5" stroke-linejoin="round" filter="url(#shadow)"/>
          <path d="M6 40 L94 40 M26 16 L36 40 L50 94 L64 40 L74 16 M36 40 L50 16 L64 40" fill="none" stroke="#fff" stroke-width="1.6" opacity="0.55"/>
          <path d="M26 16 L50 16 L36 40 L6 40 Z" fill="#fff" opacity="0.45"/>
          <path d="M50 94 L64 40 L94 40 Z" fill="#000" opacity="0.2"/>
        """;

    /// <summary>A gold coin seen from the front, with a star stamped in it.</summary>
    public static string Coin() => """
          <circle cx="50" cy="50" r="44" fill="url(#goldRim)" stroke="#2b0d12" stroke-width="3.5" filter="url(#shadow)"/>
          <circle cx="50" cy="50" r="35" fill="url(#gold)" stroke="#8a5209" stroke-width="2"/>
          <path d="M50 26 L56 43 L74 43 L60 54 L65 72 L50 61 L35 72 L40 54 L26 43 L44 43 Z" fill="#c98a14" stroke="#fff1a8" stroke-width="1.5"/>
          <path d="M20 36 C26 22 38 14 50 12" fill="none" stroke="#fff" stroke-width="4" stroke-linecap="round" opacity="0.75"/>
        """;

    /// <summary>A closed padlock.</summary>
    public static string Padlock() => """
          <path d="M30 46 L30 32 C30 18 40 10 50 10 C60 10 70 18 70 32 L70 46" fill="none" stroke="#2b0d12" stroke-width="14"/>
          <path d="M30 46 L30 32 C30 18 40 10 50 10 C60 10 70 18 70 32 L70 46" fill="none" stroke="url(#silver)" stroke-width="8"/>
          <rect x="18" y="42" width="64" height="50" rx="10" fill="url(#gold)" stroke="#2b0d12" stroke-width="3.5"/>
          <path d="M50 58 m-6 0 a6 6 0 1 0 12 0 a6 6 0 1 0 -12 0 M47 62 L45 78 L55 78 L53 62 Z" fill="#5a2e05"/>
          <rect x="24" y="46" width="52" height="10" rx="5" fill="#fff" opacity="0.45"/>
        """;
}
