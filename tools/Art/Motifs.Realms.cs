/*
 * Builds SVG fragments for a unicorn set, an Aztec set and a joker, as strings with no svg root
 * around them. The finished pictures are put together once, when the class initialises, while Mask
 * and Puff are methods because their colour or place varies. SVG paints in document order, so the
 * order of the joined pieces is the stacking order. Names such as url(#gold) and url(#shadow) must
 * be defined by the document that takes the fragment. Idol embeds Feather, which has to stay above
 * it: static initialisers run from top to bottom, and an unset Feather would join in as nothing.
 */
namespace Corvanel.Tools.Art;

/// <summary>The unicorn meadow's and the Aztec temple's drawings, each in a 100 x 100 box, lit from the upper left.</summary>
internal static partial class Motifs
{
    // ---- the unicorn machine

    /// <summary>A unicorn's head in profile: white coat, a pastel mane down its neck, a golden spiral horn.</summary>
    public static readonly string Unicorn = $"""
          <path d="M62 16 C74 8 90 16 90 30 C98 36 98 50 90 56 C98 64 96 76 88 80 C94 88 92 98 82 98 L76 98 C74 86 76 72 78 56 C80 40 74 26 62 16 Z" fill="url(#purple)" stroke="{Ink}" stroke-width="3" stroke-linejoin="round"/>
          <path d="M70 20 C80 22 86 30 84 40 M84 56 C90 60 90 70 84 74" fill="none" stroke="url(#pink)" stroke-width="5" stroke-linecap="round"/>
        """ + Lit("<path d=\"M46 98 C44 84 42 74 38 66 C30 68 20 70 14 66 C8 62 8 54 14 48 L32 30 C40 22 52 18 62 20 C74 26 80 40 78 56 C76 72 74 86 76 98 Z\"/>", "silver", 3.5f) + $"""
          <path d="M56 20 L60 4 L68 22 Z" fill="url(#silver)" stroke="{Ink}" stroke-width="2.5" stroke-linejoin="round"/>
          <path d="M59 10 L62 20" stroke="url(#pink)" stroke-width="2.5"/>
          <path d="M40 26 L26 0 L50 22 Z" fill="url(#gold)" stroke="{Ink}" stroke-width="3" stroke-linejoin="round" filter="url(#shadow)"/>
          <path d="M33 14 L43 20 M30 8 L38 13 M36 20 L46 24" stroke="#8a5209" stroke-width="2" stroke-linecap="round"/>
          <path d="M30 5 L40 24" stroke="#fff" stroke-width="1.5" opacity="0.8"/>
          <path d="M36 38 C38 34 44 34 46 38 C44 42 38 42 36 38 Z" fill="{Ink}"/>
          <circle cx="40" cy="37" r="1.4" fill="#fff"/>
          <path d="M34 40 C32 44 30 46 28 46" fill="none" stroke="{Ink}" stroke-width="1.6" stroke-linecap="round"/>
          <ellipse cx="16" cy="58" rx="2" ry="3" fill="{Ink}" opacity="0.7"/>
          <path d="M20 64 C24 66 28 66 32 64" fill="none" stroke="{Ink}" stroke-width="1.6" stroke-linecap="round" opacity="0.7"/>
          <ellipse cx="30" cy="52" rx="6" ry="3.5" fill="url(#pink)" opacity="0.55"/>
          <path d="M48 28 C58 28 68 36 70 48" fill="none" stroke="#fff" stroke-width="4" stroke-linecap="round" opacity="0.85"/>
        """;

    /// <summary>A rainbow over two clouds.</summary>
    public static readonly string Rainbow = $"""
          <path d="M26 76 A24 24 0 0 1 74 76" fill="none" stroke="{Ink}" stroke-width="43"/>
        """ + string.Concat(new (float R, string Fill)[] { (40, "red"), (33.5f, "orange"), (27, "yellow"), (20.5f, "green"), (14, "blue"), (8, "purple") }
            .Select(b => $"<path d=\"M{Shapes.F(50 - b.R)} 76 A{Shapes.F(b.R)} {Shapes.F(b.R)} 0 0 1 {Shapes.F(50 + b.R)} 76\" fill=\"none\" stroke=\"url(#{b.Fill})\" stroke-width=\"6.8\"/>\n")) + $"""
          <path d="M14 70 A36 36 0 0 1 40 38" fill="none" stroke="#fff" stroke-width="2.5" stroke-linecap="round" opacity="0.7"/>
        """ + Puff(16, 78) + Puff(84, 78);

    /// <summary>
    /// Draws the cloud around its own origin and lets translate move it to (cx, cy), so one set of
    /// coordinates serves both ends of the rainbow. Rainbow adds its two puffs last, at (16, 78)
    /// and (84, 78), where they cover the band ends at y = 76. The side bulges reach about 23 to
    /// the left and 21 to the right of the centre, so the outer edges land near x = -7 and x = 105,
    /// a little past the box. As a method it can be called from Rainbow's initialiser wherever it
    /// stands in the class.
    /// </summary>
    private static string Puff(float cx, float cy) => $"""
          <g transform="translate({Shapes.F(cx)} {Shapes.F(cy)})">
          <path d="M-16 12 C-24 12 -26 2 -20 -2 C-20 -10 -10 -14 -4 -8 C0 -16 14 -14 14 -4 C22 -4 24 8 16 12 Z" fill="url(#silver)" stroke="{Ink}" stroke-width="3" stroke-linejoin="round"/>
          <path d="M-16 0 C-14 -6 -8 -8 -4 -6" fill="none" stroke="#fff" stroke-width="2.5" stroke-linecap="round"/>
          </g>
        """;

    /// <summary>The scatter's magic: the horn among sparkles on a pink glow.</summary>
    public static readonly string MagicHorn = $"""
          <circle cx="50" cy="50" r="46" fill="url(#warmGlow)"/>
          <g transform="rotate(-24 50 50)">
          <path d="M40 96 L50 6 L60 96 Z" fill="url(#gold)" stroke="{Ink}" stroke-width="3.5" stroke-linejoin="round" filter="url(#shadow)"/>
          <path d="M42 82 L58 74 M43 64 L57 56 M45 46 L55 40 M47 28 L53 24" stroke="#8a5209" stroke-width="2.5"/>
          <path d="M46 88 L50 14" stroke="#fff" stroke-width="2" opacity="0.75"/>
          </g>
          <path d="M18 26 L22 36 L32 40 L22 44 L18 54 L14 44 L4 40 L14 36 Z" fill="#fffbe0" stroke="url(#pink)" stroke-width="1.5"/>
          <path d="M82 58 L85 65 L92 68 L85 71 L82 78 L79 71 L72 68 L79 65 Z" fill="#fffbe0" stroke="url(#pink)" stroke-width="1.5"/>
          <path d="M76 14 L78 19 L83 21 L78 23 L76 28 L74 23 L69 21 L74 19 Z" fill="#fffbe0"/>
        """;

    // ---- the Aztec jackpot machine

    /// <summary>A ripe cacao pod on its stem.</summary>
    public static readonly string Cacao = Lit("<path d=\"M50 10 C70 14 82 36 82 56 C82 78 68 96 50 96 C32 96 18 78 18 56 C18 36 30 14 50 10 Z\"/>", "orange", 3.5f) + $"""
          <path d="M50 12 C42 36 42 72 50 94 M50 12 C58 36 58 72 50 94 M36 20 C26 40 28 76 40 92 M64 20 C74 40 72 76 60 92" fill="none" stroke="#8a3a06" stroke-width="2.2"/>
          <path d="M50 12 C50 6 52 2 58 0" fill="none" stroke="{Ink}" stroke-width="6" stroke-linecap="round"/>
          <path d="M50 12 C50 6 52 2 58 0" fill="none" stroke="url(#wood)" stroke-width="3" stroke-linecap="round"/>
          <path d="M28 46 C28 60 32 72 38 80" fill="none" stroke="#fff" stroke-width="4" stroke-linecap="round" opacity="0.7"/>
        """;

    /// <summary>A quetzal plume: a long green feather with a blue eye at its tip.</summary>
    public static readonly string Feather = Lit("<path d=\"M50 98 C44 72 28 52 32 30 C34 14 44 2 56 4 C70 8 72 28 66 46 C60 64 54 80 50 98 Z\"/>", "green", 3.5f) + $"""
          <ellipse cx="52" cy="22" rx="9" ry="12" fill="url(#blue)" stroke="{Ink}" stroke-width="2.5"/>
          <ellipse cx="52" cy="22" rx="4" ry="6" fill="url(#gold)"/>
          <path d="M50 98 C52 70 54 46 54 8" fill="none" stroke="url(#gold)" stroke-width="3" stroke-linecap="round"/>
          <path d="M52 44 L38 36 M52 56 L36 50 M52 68 L40 64 M54 44 L64 36 M53 56 L64 50 M52 68 L60 64" stroke="#1f6a2a" stroke-width="2" stroke-linecap="round"/>
          <path d="M36 30 C36 22 40 14 46 10" fill="none" stroke="#fff" stroke-width="3.5" stroke-linecap="round" opacity="0.75"/>
        """;

    /// <summary>A carved mask of the given stone or metal: brow band, wide eyes, a square mouth and gold ear plugs.</summary>
    public static string Mask(string fill) => $"""
          <circle cx="12" cy="50" r="9" fill="url(#gold)" stroke="{Ink}" stroke-width="2.5"/><circle cx="12" cy="50" r="3.5" fill="url(#red)"/>
          <circle cx="88" cy="50" r="9" fill="url(#gold)" stroke="{Ink}" stroke-width="2.5"/><circle cx="88" cy="50" r="3.5" fill="url(#red)"/>
        """ + Lit("<path d=\"M20 14 H80 C88 40 86 70 68 90 C60 98 40 98 32 90 C14 70 12 40 20 14 Z\"/>", fill, 3.5f) + $"""
          <rect x="18" y="12" width="64" height="12" rx="4" fill="url(#gold)" stroke="{Ink}" stroke-width="2.5"/>
          <path d="M26 18 H74" stroke="#8a5209" stroke-width="2" stroke-dasharray="5 4"/>
          <path d="M26 40 C30 32 42 32 46 40 C42 46 30 46 26 40 Z M54 40 C58 32 70 32 74 40 C70 46 58 46 54 40 Z" fill="#fffdf6" stroke="{Ink}" stroke-width="2.5"/>
          <circle cx="36" cy="40" r="4" fill="{Ink}"/><circle cx="64" cy="40" r="4" fill="{Ink}"/>
          <path d="M46 46 L50 60 L54 46" fill="none" stroke="{Ink}" stroke-width="2.5" stroke-linejoin="round"/>
          <rect x="36" y="66" width="28" height="14" rx="3" fill="{Ink}"/>
          <path d="M40 66 V72 M46 66 V72 M52 66 V72 M58 66 V72" stroke="#fffdf6" stroke-width="3"/>
          <path d="M24 30 C22 48 26 66 34 78" fill="none" stroke="#fff" stroke-width="3.5" stroke-linecap="round" opacity="0.6"/>
        """;

    /// <summary>The sun stone: a carved grey disc, a ring of day signs and the gold sun in its heart.</summary>
    public static readonly string SunStone = Lit("<circle cx=\"50\" cy=\"50\" r=\"46\"/>", "grey", 3.5f) + $"""
          <circle cx="50" cy="50" r="38" fill="none" stroke="{Ink}" stroke-width="2"/>
          <circle cx="50" cy="50" r="30" fill="none" stroke="{Ink}" stroke-width="2"/>
        """ + string.Concat(Enumerable.Range(0, 16).Select(i =>
            $"<rect x=\"47\" y=\"13\" width=\"6\" height=\"6\" rx=\"1\" fill=\"url(#green)\" stroke=\"{Ink}\" stroke-width=\"1.2\" transform=\"rotate({i * 22.5f} 50 50)\"/>\n")) + $"""
          <g transform="translate(50 50) scale(0.56) translate(-50 -50)">{Emblems.All["sun"]}</g>
          <path d="M16 38 C20 24 32 12 46 8" fill="none" stroke="#fff" stroke-width="3" stroke-linecap="round" opacity="0.6"/>
        """;

    /// <summary>A stepped temple: four stone tiers, a stair up the middle and the red shrine on top.</summary>
    public static readonly string StepTemple = $"""
          <circle cx="50" cy="40" r="40" fill="url(#warmGlow)" opacity="0.7"/>
          <g fill="url(#yellow)" stroke="{Ink}" stroke-width="3" stroke-linejoin="round" filter="url(#shadow)">
          <path d="M4 94 L10 74 H90 L96 94 Z"/><path d="M12 74 L17 58 H83 L88 74 Z"/><path d="M19 58 L24 44 H76 L81 58 Z"/><path d="M26 44 L30 32 H70 L74 44 Z"/>
          </g>
          <path d="M10 74 H90 M17 58 H83 M24 44 H76" stroke="#fff" stroke-width="1.5" opacity="0.6"/>
          <path d="M42 94 L44 32 H56 L58 94 Z" fill="url(#orange)" stroke="{Ink}" stroke-width="2.5" stroke-linejoin="round"/>
          <path d="M43 86 H57 M43 78 H57 M43.5 70 H56.5 M44 62 H56 M44 54 H56 M44 46 H56 M44 38 H56" stroke="{Ink}" stroke-width="1.5" opacity="0.6"/>
          <rect x="36" y="12" width="28" height="20" rx="2" fill="url(#red)" stroke="{Ink}" stroke-width="3"/>
          <path d="M32 14 H68 L62 6 H38 Z" fill="url(#green)" stroke="{Ink}" stroke-width="2.5" stroke-linejoin="round"/>
          <path d="M45 32 V22 C45 18 55 18 55 22 V32 Z" fill="{Ink}"/>
        """;

    /// <summary>The golden idol: the mask in gold under a fan of quetzal plumes.</summary>
    public static readonly string Idol = string.Concat(new[] { -50, -25, 0, 25, 50 }.Select(a =>
            $"<g transform=\"rotate({a} 50 56) translate(50 30) scale(0.5) translate(-50 -50)\">{Feather}</g>\n")) +
        $"<g transform=\"translate(50 58) scale(0.8) translate(-50 -50)\">{Mask("gold")}</g>";
    // ---- the wild joker

    /// <summary>The joker's grinning face under a three-pointed cap with gold bells and a ruff.</summary>
    public static readonly string JokerFace = $"""
          <path d="M14 86 C24 76 36 74 50 74 C64 74 76 76 86 86 C76 96 62 98 50 98 C38 98 24 96 14 86 Z" fill="url(#yellow)" stroke="{Ink}" stroke-width="3" stroke-linejoin="round"/>
          <path d="M22 86 L30 80 L38 88 L46 80 L54 88 L62 80 L70 88 L78 82" fill="none" stroke="#a0600a" stroke-width="2"/>
        """ + Lit("<ellipse cx=\"50\" cy=\"60\" rx=\"26\" ry=\"24\"/>", "silver", 3.5f) + $"""
          <path d="M20 44 C12 30 6 22 2 12 C18 14 30 24 36 38 Z" fill="url(#purple)" stroke="{Ink}" stroke-width="3" stroke-linejoin="round"/>
          <path d="M80 44 C88 30 94 22 98 12 C82 14 70 24 64 38 Z" fill="url(#green)" stroke="{Ink}" stroke-width="3" stroke-linejoin="round"/>
          <path d="M30 42 C32 26 40 12 50 2 C60 12 68 26 70 42 Z" fill="url(#red)" stroke="{Ink}" stroke-width="3" stroke-linejoin="round"/>
          <path d="M22 40 C36 34 64 34 78 40 L76 50 C62 44 38 44 24 50 Z" fill="url(#gold)" stroke="{Ink}" stroke-width="3" stroke-linejoin="round"/>
          <circle cx="3" cy="12" r="6" fill="url(#gold)" stroke="{Ink}" stroke-width="2.5"/><circle cx="50" cy="3" r="6" fill="url(#gold)" stroke="{Ink}" stroke-width="2.5"/><circle cx="97" cy="12" r="6" fill="url(#gold)" stroke="{Ink}" stroke-width="2.5"/>
          <path d="M36 56 C38 52 44 52 46 56 M54 56 C56 52 62 52 64 56" fill="none" stroke="{Ink}" stroke-width="3" stroke-linecap="round"/>
          <path d="M34 66 C40 78 60 78 66 66 C58 70 42 70 34 66 Z" fill="#fffdf6" stroke="{Ink}" stroke-width="2.5" stroke-linejoin="round"/>
          <circle cx="32" cy="64" r="4.5" fill="url(#red)" opacity="0.6"/><circle cx="68" cy="64" r="4.5" fill="url(#red)" opacity="0.6"/>
          <path d="M44 20 C46 14 48 10 50 8" fill="none" stroke="#fff" stroke-width="2.5" stroke-linecap="round" opacity="0.7"/>
          <path d="M32 52 C32 46 36 44 40 44" fill="none" stroke="#fff" stroke-width="3" stroke-linecap="round" opacity="0.7"/>
        """;
}
