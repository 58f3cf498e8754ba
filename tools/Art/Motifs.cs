/*
 * Supplies symbol drawings, gem cuts, chips, jackpot coins and plaque outlines as SVG text that
 * callers place in a larger document. Fixed pictures are strings built once at class
 * initialisation, methods serve those that vary by colour, word, rank or inner drawing, and the
 * outlines are constants holding bare path data. A typical picture starts with a backdrop or a
 * body from Lit, then appends details and ends near the highlights, since later elements paint
 * over earlier ones. Colour arguments are bare ids such as gold, and the surrounding document must
 * define them along with the shadow filter and the glows.
 */
namespace Corvanel.Tools.Art;

/// <summary>The machine families' own drawings, each in a 100 x 100 box, lit from the upper left like <see cref="Shapes"/>.</summary>
internal static partial class Motifs
{
    /// <summary>
    /// A constant has its value before any static initialiser runs, so each drawing can use it
    /// wherever it stands in the class. Literals that open without a dollar sign cannot interpolate
    /// it and write their outline colour out, as Bar and the centre of Clover do, so a change to
    /// Shapes.Ink does not reach those.
    /// </summary>
    private const string Ink = Shapes.Ink;

    // ---- plaque outlines for the card ranks of each family
    public const string Cartouche = "M30 6 H70 A22 22 0 0 1 92 28 V72 A22 22 0 0 1 70 94 H30 A22 22 0 0 1 8 72 V28 A22 22 0 0 1 30 6 Z";
    /// <summary>
    /// The two long sides mirror each other about x = 50 and meet in the point at (50, 96). Z draws
    /// the left shoulder from (8, 16) back to (50, 4), so an edit on one side needs its twin at 100
    /// - x on the other.
    /// </summary>
    public const string Shield = "M50 4 L92 16 C92 56 76 82 50 96 C24 82 8 56 8 16 Z";
    /// <summary>
    /// One arc goes nearly all the way round, clockwise from the top, with radius 46 about the
    /// centre. It ends at x = 49.9 and not at 50 because SVG drops an arc whose two ends coincide,
    /// which would leave no disc at all; Z closes the gap of 0.1.
    /// </summary>
    public const string Disc = "M50 4 A46 46 0 1 1 49.9 4 Z";
    /// <summary>
    /// PrincessCut draws its facets against these exact corners. Its inner lines start from the
    /// edge midpoints, for example (26, 26) between (2, 50) and (50, 2), so moving a corner means
    /// moving the facets too.
    /// </summary>
    public const string Lozenge = "M50 2 L98 50 L50 98 L2 50 Z";
    /// <summary>
    /// Straight sides rise from the flat foot at y = 96 to y = 40, then two mirrored curves meet at
    /// the crown (50, 2). Z draws the foot.
    /// </summary>
    public const string Arch = "M10 96 V40 C10 18 30 4 50 2 C70 4 90 18 90 40 V96 Z";
    /// <summary>
    /// Each corner is cut by 26 both ways, as from (4, 30) to (30, 4), which gives a 45 degree
    /// slope. The straight sides are 40 long and the slopes about 37, so the shape is close to
    /// regular but not quite.
    /// </summary>
    public const string Octagon = "M30 4 H70 L96 30 V70 L70 96 H30 L4 70 V30 Z";
    /// <summary>
    /// Shared by HeartShape and HeartGem, whose highlights and facets are drawn to fit it: the
    /// notch at (50, 18), the point at (50, 94) and the widest places at (4, 34) and (96, 34).
    /// Changing those points puts the overlays out of line.
    /// </summary>
    public const string Heart = "M50 94 C20 72 4 56 4 34 C4 16 18 6 32 6 C42 6 48 12 50 18 C52 12 58 6 68 6 C82 6 96 16 96 34 C96 56 80 72 50 94 Z";
    /// <summary>
    /// The bumps are uneven on purpose of shape alone, with no mirror side to keep in step; Z draws
    /// the flat base at y = 94. A Bézier curve stays within the hull of its control points, and
    /// these lie between 0 and 100, so the outline stays in the box even where a control touches
    /// its edge.
    /// </summary>
    public const string Cloud = "M20 94 C8 94 2 84 4 74 C0 64 6 52 16 50 C14 36 24 24 38 28 C42 14 58 10 68 20 C80 16 94 26 90 40 C100 46 100 62 92 68 C98 80 90 94 78 94 Z";
    /// <summary>
    /// Rounded corners are quarter arcs of radius 12, so each straight run stops 12 short of the
    /// side it meets: 18 - 12 = 6 on the left and 82 + 12 = 94 on the right. A new radius must
    /// change the arcs and the ends of the runs together.
    /// </summary>
    public const string Square = "M18 6 H82 A12 12 0 0 1 94 18 V82 A12 12 0 0 1 82 94 H18 A12 12 0 0 1 6 82 V18 A12 12 0 0 1 18 6 Z";

    /// <summary>
    /// Passes straight on to Shapes.Lit and adds just the default stroke. The drawings here hand in
    /// one self-closed shape with no paint of its own, and a bare colour id such as silver with no
    /// # or url around it. Pear relies on the default width; the other callers in this class state
    /// theirs.
    /// </summary>
    public static string Lit(string element, string fill, float stroke = 3f) => Shapes.Lit(element, fill, stroke);

    /// <summary>A casino chip of the given colour with white inserts and a gold centre.</summary>
    public static string Chip(string fill) => $"""
          <circle cx="50" cy="50" r="44" fill="url(#{fill})" stroke="{Ink}" stroke-width="3.5" filter="url(#shadow)"/>
          <g stroke="#fffdf6" stroke-width="12"><path d="M50 6 L50 20 M50 80 L50 94 M6 50 L20 50 M80 50 L94 50 M19 19 L29 29 M71 71 L81 81 M81 19 L71 29 M19 81 L29 71"/></g>
          <circle cx="50" cy="50" r="28" fill="url(#gold)" stroke="{Ink}" stroke-width="3"/>
          <circle cx="50" cy="50" r="21" fill="none" stroke="#8a5209" stroke-width="2" stroke-dasharray="4 3"/>
          <circle cx="50" cy="50" r="44" fill="url(#ball)"/>
        """;

    /// <summary>
    /// The plate is built from the outside in: the dark slab, a gold rim set 4 units inside its
    /// edge, then a faint white strip over the upper part as gloss. The word comes last so that the
    /// gloss does not veil the letters.
    /// </summary>
    public static readonly string Bar = """
          <rect x="2" y="26" width="96" height="50" rx="10" fill="url(#black)" stroke="#2b0d12" stroke-width="3" filter="url(#shadow)"/>
          <rect x="6" y="30" width="88" height="42" rx="7" fill="none" stroke="url(#goldRim)" stroke-width="3"/>
          <rect x="8" y="32" width="84" height="14" rx="6" fill="#fff" opacity="0.18"/>
        """ + Shapes.Word("BAR", 40, 50, 66, "gold", 80, "red", 6f);

    /// <summary>
    /// Lit gives the body, and the rest must follow it to show. The stalk starts at (50, 16), 2
    /// units below the top of the fruit at y = 14, so no gap opens between them, and the leaf is
    /// painted after the stalk it joins.
    /// </summary>
    public static readonly string Pear = Lit("<path d=\"M50 14 C58 14 62 24 62 32 C62 42 80 50 82 68 C84 86 68 96 50 96 C32 96 16 86 18 68 C20 50 38 42 38 32 C38 24 42 14 50 14 Z\"/>", "green") + $"""
          <path d="M30 60 C28 70 30 80 38 86" fill="none" stroke="#fff" stroke-width="5" stroke-linecap="round" opacity="0.7"/>
          <path d="M50 16 C50 10 52 6 56 2" stroke="#5a3a10" stroke-width="4" stroke-linecap="round" fill="none"/>
          <path d="M54 8 C62 0 76 2 80 10 C72 16 60 16 54 8 Z" fill="url(#green)" stroke="{Ink}" stroke-width="2.5"/>
        """;

    /// <summary>
    /// The body comes from the shared Heart outline, while the shine is placed by hand inside the
    /// left lobe and does not move with it. No mark goes on the right lobe, which keeps the light
    /// on the upper left.
    /// </summary>
    public static readonly string HeartShape = Lit($"<path d=\"{Heart}\"/>", "red", 3.5f) + """
          <path d="M20 26 C22 18 30 14 38 18" fill="none" stroke="#fff" stroke-width="6" stroke-linecap="round" opacity="0.8"/>
        """;

    /// <summary>
    /// The same open curve is stroked twice, 24 wide in ink and then 17 wide in silver, which
    /// leaves (24 - 17) / 2 = 3.5 of ink on each side. Both paths must keep identical data or the
    /// border turns uneven. With no fill the space inside the shoe stays clear, and the nail holes
    /// sit in pairs mirrored about x = 50.
    /// </summary>
    public static readonly string Horseshoe = $"""
          <path d="M24 14 C16 50 20 88 50 90 C80 88 84 50 76 14" fill="none" stroke="{Ink}" stroke-width="24" stroke-linecap="round"/>
          <path d="M24 14 C16 50 20 88 50 90 C80 88 84 50 76 14" fill="none" stroke="url(#silver)" stroke-width="17" stroke-linecap="round"/>
          <path d="M22 22 C18 50 22 78 44 84" fill="none" stroke="#fff" stroke-width="4" stroke-linecap="round" opacity="0.8"/>
          <g fill="{Ink}"><circle cx="23" cy="34" r="2.6"/><circle cx="22" cy="54" r="2.6"/><circle cx="30" cy="74" r="2.6"/><circle cx="77" cy="34" r="2.6"/><circle cx="78" cy="54" r="2.6"/><circle cx="70" cy="74" r="2.6"/></g>
        """;

    /// <summary>
    /// The stem goes first so the leaves cover its upper end. One leaf, drawn in the upper left
    /// quarter with its tip at (50, 50), is repeated at four right angles, and the yellow dot hides
    /// the place where the tips meet. The highlight is added once, outside the rotated groups:
    /// inside them it would turn with each leaf and the light would come from four sides.
    /// </summary>
    public static readonly string Clover = $"""
          <path d="M50 54 C54 70 62 84 74 96" fill="none" stroke="{Ink}" stroke-width="8" stroke-linecap="round"/>
          <path d="M50 54 C54 70 62 84 74 96" fill="none" stroke="#5fbf3a" stroke-width="4" stroke-linecap="round"/>
        """ + string.Concat(new[] { 0, 90, 180, 270 }.Select(a =>
            $"<g transform=\"rotate({a} 50 50)\"><path d=\"M50 50 C40 40 22 38 20 24 C18 12 32 6 40 14 C42 6 56 6 56 18 C58 32 52 40 50 50 Z\" fill=\"url(#green)\" stroke=\"{Ink}\" stroke-width=\"3\" stroke-linejoin=\"round\"/></g>")) + """
          <circle cx="50" cy="50" r="6" fill="url(#yellow)" stroke="#2b0d12" stroke-width="2"/>
          <path d="M24 22 C28 16 34 14 38 18" fill="none" stroke="#fff" stroke-width="3" stroke-linecap="round" opacity="0.7"/>
        """;

    /// <summary>
    /// Coins are painted before the pot so that its body and rim hide their lower edges: the coin
    /// at (30, 36) reaches down to y = 44, while the rim starts at y = 36. List order matters as
    /// well, since later coins overlap earlier ones and the upper three lie over the lower four.
    /// The positions are integers, so they print without a decimal separator in any culture.
    /// </summary>
    public static readonly string PotOfGold = string.Concat(new (int X, int Y)[] { (30, 36), (44, 30), (58, 28), (70, 34), (38, 24), (54, 18), (64, 22) }
            .Select(p => $"<ellipse cx=\"{p.X}\" cy=\"{p.Y}\" rx=\"11\" ry=\"8\" fill=\"url(#gold)\" stroke=\"{Ink}\" stroke-width=\"2\"/>")) + Lit("<path d=\"M10 40 H90 C94 68 80 92 50 92 C20 92 6 68 10 40 Z\"/>", "black", 3.5f) + $"""
          <rect x="6" y="36" width="88" height="12" rx="6" fill="url(#grey)" stroke="{Ink}" stroke-width="3"/>
          <path d="M22 58 C22 72 30 82 40 86" fill="none" stroke="#fff" stroke-width="4" stroke-linecap="round" opacity="0.4"/>
          <path d="M36 58 L44 70 L36 82 M64 58 L56 70 L64 82" stroke="url(#gold)" stroke-width="3" fill="none" opacity="0.7"/>
        """;

    /// <summary>
    /// Body, wing and head are separate outlined shapes, stacked in that order so each hides the
    /// seam with the one before. The head ends at x = 82 + 9 = 91 and the beak begins at x = 90,
    /// which keeps the two joined. The eye follows the head, or it would be covered.
    /// </summary>
    public static readonly string Dove = $"""
          <path d="M6 62 C20 52 38 54 50 60 C60 64 72 62 80 54 L94 48 L86 62 C80 78 60 86 42 82 C28 80 16 72 6 62 Z" fill="url(#silver)" stroke="{Ink}" stroke-width="3" stroke-linejoin="round"/>
          <path d="M40 60 C32 38 42 16 66 6 C62 22 70 34 62 58 Z" fill="url(#silver)" stroke="{Ink}" stroke-width="3" stroke-linejoin="round"/>
          <path d="M46 52 C44 40 48 28 58 20 M52 56 C52 44 56 34 62 28" fill="none" stroke="#8a93a6" stroke-width="2"/>
          <circle cx="82" cy="50" r="9" fill="url(#silver)" stroke="{Ink}" stroke-width="3"/>
          <path d="M90 48 L99 51 L90 54 Z" fill="url(#orange)" stroke="{Ink}" stroke-width="1.5"/>
          <circle cx="84" cy="48" r="2" fill="{Ink}"/>
          <path d="M20 64 C30 60 40 62 46 66" fill="none" stroke="#fff" stroke-width="3" opacity="0.8"/>
          <path d="M62 84 C58 92 54 94 48 96 M70 82 C70 90 68 94 64 98" stroke="#3d8a2a" stroke-width="3" fill="none"/>
        """;

    /// <summary>
    /// The handle comes first and starts at y = 70, under the frame, whose lower edge is at y = 40
    /// + 36 = 76, so the join is hidden. The glass has radii of 25 and 27 inside 34 and 36, which
    /// leaves an even gold band of 9 both across and down.
    /// </summary>
    public static readonly string Mirror = $"""
          <path d="M44 70 L56 70 L58 96 L42 96 Z" fill="url(#gold)" stroke="{Ink}" stroke-width="3"/>
          <ellipse cx="50" cy="40" rx="34" ry="36" fill="url(#gold)" stroke="{Ink}" stroke-width="3.5" filter="url(#shadow)"/>
          <ellipse cx="50" cy="40" rx="25" ry="27" fill="url(#blue)" stroke="#8a5209" stroke-width="2"/>
          <path d="M36 28 C40 20 48 16 56 18" fill="none" stroke="#fff" stroke-width="5" stroke-linecap="round" opacity="0.85"/>
          <circle cx="50" cy="4" r="5" fill="url(#pink)" stroke="{Ink}" stroke-width="2"/>
        """;

    /// <summary>
    /// An ink ellipse of width 16 under a gold one of width 10 gives a 3 unit border on the inner
    /// and outer edge alike. The ring has no fill, so the glow shows through the hole. Half of the
    /// ink stroke is 8 and the vertical radius 16, which leaves an opening 8 above and below the
    /// centre; a much wider stroke would close it.
    /// </summary>
    public static readonly string Halo = $"""
          <circle cx="50" cy="50" r="44" fill="url(#warmGlow)"/>
          <ellipse cx="50" cy="52" rx="40" ry="16" fill="none" stroke="{Ink}" stroke-width="16"/>
          <ellipse cx="50" cy="52" rx="40" ry="16" fill="none" stroke="url(#gold)" stroke-width="10"/>
          <path d="M18 46 C28 38 44 36 60 37" fill="none" stroke="#fff" stroke-width="3" stroke-linecap="round" opacity="0.9"/>
          <path d="M50 10 L53 20 L63 22 L53 25 L50 35 L47 25 L37 22 L47 20 Z" fill="#fffbe0"/>
        """;

    /// <summary>
    /// The frame is one path stroked twice, 13 and then 8 wide, for a 2.5 ink border. The strings
    /// get shorter to follow its slanting side: at x = 44 that side runs near y = 77 and its ink
    /// begins about 10 higher, so the string ending at y = 70 stops within the ink. The column is
    /// painted after the frame and covers its left end.
    /// </summary>
    public static readonly string Harp = $"""
          <path d="M28 18 C44 2 62 30 88 22 L34 90" fill="none" stroke="{Ink}" stroke-width="13" stroke-linejoin="round" stroke-linecap="round"/>
          <path d="M28 18 C44 2 62 30 88 22 L34 90" fill="none" stroke="url(#gold)" stroke-width="8" stroke-linejoin="round" stroke-linecap="round"/>
          <g stroke="#8a5209" stroke-width="1.8"><path d="M36 14 V80 M44 12 V70 M52 16 V60 M60 21 V50 M68 24 V40 M76 25 V31"/></g>
          <rect x="18" y="14" width="14" height="80" rx="5" fill="url(#gold)" stroke="{Ink}" stroke-width="3"/>
          <path d="M22 20 V86" stroke="#fff" stroke-width="2.5" opacity="0.7"/>
          <circle cx="25" cy="12" r="7" fill="url(#blue)" stroke="{Ink}" stroke-width="2.5"/>
        """;

    /// <summary>
    /// The right wing is the left one written out again with x replaced by 100 - x, so (2, 24)
    /// becomes (98, 24), and the feather lines follow the same rule. Edit both sides together. The
    /// gold disc comes last to cover the gap between x = 48 and x = 52.
    /// </summary>
    public static readonly string Wings = $"""
          <path d="M48 56 C30 24 12 18 2 24 C6 32 4 40 8 46 C4 52 8 60 14 62 C12 70 18 76 26 76 C32 84 42 80 48 70 Z" fill="url(#silver)" stroke="{Ink}" stroke-width="3" stroke-linejoin="round"/>
          <path d="M52 56 C70 24 88 18 98 24 C94 32 96 40 92 46 C96 52 92 60 86 62 C88 70 82 76 74 76 C68 84 58 80 52 70 Z" fill="url(#silver)" stroke="{Ink}" stroke-width="3" stroke-linejoin="round"/>
          <path d="M10 34 C24 34 36 42 44 54 M14 54 C26 52 36 58 44 64 M90 34 C76 34 64 42 56 54 M86 54 C74 52 64 58 56 64" fill="none" stroke="#8a93a6" stroke-width="2"/>
          <circle cx="50" cy="62" r="7" fill="url(#gold)" stroke="{Ink}" stroke-width="2.5"/>
        """;

    /// <summary>
    /// Parts are stacked from the bowl down. The stem begins at y = 58, the lowest point of the
    /// bowl, and the foot is painted after it: its top edge is at 88 - 8 = 80, so it hides the
    /// stem's end at y = 82. The red ellipse spans x = 24 to 76, just inside the bowl's mouth of 22
    /// to 78.
    /// </summary>
    public static readonly string Goblet = $"""
          <path d="M22 8 H78 C78 40 66 56 50 58 C34 56 22 40 22 8 Z" fill="url(#gold)" stroke="{Ink}" stroke-width="3.5" filter="url(#shadow)"/>
          <ellipse cx="50" cy="12" rx="26" ry="6" fill="url(#red)" stroke="{Ink}" stroke-width="2"/>
          <path d="M46 58 L54 58 L56 82 L44 82 Z" fill="url(#goldRim)" stroke="{Ink}" stroke-width="3"/>
          <ellipse cx="50" cy="88" rx="24" ry="8" fill="url(#gold)" stroke="{Ink}" stroke-width="3"/>
          <circle cx="50" cy="34" r="7" fill="url(#red)" stroke="{Ink}" stroke-width="2"/><circle cx="34" cy="28" r="3.5" fill="url(#blue)"/><circle cx="66" cy="28" r="3.5" fill="url(#blue)"/>
          <path d="M28 18 C28 32 32 42 40 50" fill="none" stroke="#fff" stroke-width="3.5" opacity="0.75" stroke-linecap="round"/>
        """;

    /// <summary>
    /// Wall and towers are a single outline, so the shadow filter sees one silhouette and casts no
    /// shadow between them. The purple roofs repeat the tower tips and eaves from that outline,
    /// such as (50, 6), (62, 34) and (38, 34), and must move with them. The pale disc is painted
    /// first to stay behind the towers.
    /// </summary>
    public static readonly string Castle = $"""
          <circle cx="70" cy="26" r="20" fill="#fffbe0" opacity="0.9"/>
          <path d="M8 96 V46 L18 26 L28 46 V58 H38 V34 L50 6 L62 34 V58 H72 V46 L82 26 L92 46 V96 Z" fill="url(#grey)" stroke="{Ink}" stroke-width="3.5" stroke-linejoin="round" filter="url(#shadow)"/>
          <path d="M18 26 L28 46 H8 Z M50 6 L62 34 H38 Z M82 26 L92 46 H72 Z" fill="url(#purple)" stroke="{Ink}" stroke-width="2.5" stroke-linejoin="round"/>
          <path d="M40 96 V80 C40 72 60 72 60 80 V96 Z" fill="{Ink}"/>
          <g fill="url(#yellow)"><rect x="46" y="42" width="8" height="12" rx="4"/><rect x="15" y="58" width="6" height="10" rx="3"/><rect x="79" y="58" width="6" height="10" rx="3"/></g>
          <path d="M12 50 V92" stroke="#fff" stroke-width="2.5" opacity="0.5"/>
        """;

    /// <summary>
    /// The clove lines are mirrored about x = 50. The lower curve runs between two points at y = 88
    /// with both controls at y = 96, so its lowest point is (88 + 3 * 96 + 3 * 96 + 88) / 8 = 94,
    /// and the roots start there, at y = 94 and 95.
    /// </summary>
    public static readonly string Garlic = Lit("<path d=\"M50 10 C54 24 60 28 70 36 C88 48 88 78 70 88 C60 96 40 96 30 88 C12 78 12 48 30 36 C40 28 46 24 50 10 Z\"/>", "silver", 3.5f) + $"""
          <path d="M50 20 C40 40 38 70 44 92 M50 20 C60 40 62 70 56 92 M36 40 C24 56 26 76 34 88 M64 40 C76 56 74 76 66 88" fill="none" stroke="#8a93a6" stroke-width="2"/>
          <path d="M40 94 L36 99 M50 95 L50 100 M60 94 L64 99" stroke="#c9bedf" stroke-width="2"/>
          <path d="M28 50 C26 60 28 70 32 76" fill="none" stroke="#fff" stroke-width="4" stroke-linecap="round" opacity="0.8"/>
        """;

    /// <summary>
    /// The crescent is one closed path that goes down the outer curve and back up the inner one
    /// between the tips (62, 8) and (62, 94). Nothing is painted over the hollow side, so the glow
    /// behind shows through it.
    /// </summary>
    public static readonly string Moon = $"""
          <circle cx="50" cy="50" r="46" fill="url(#warmGlow)" opacity="0.6"/>
          <path d="M62 8 C36 10 18 30 18 54 C18 78 38 96 62 94 C42 86 32 70 32 52 C32 34 44 16 62 8 Z" fill="url(#yellow)" stroke="{Ink}" stroke-width="3.5" stroke-linejoin="round"/>
          <path d="M26 46 C28 34 36 24 46 18" fill="none" stroke="#fff" stroke-width="3" opacity="0.8" stroke-linecap="round"/>
        """;

    /// <summary>
    /// The shaft is stroked at 11 in ink and then at 6, for a 2.5 border. It starts at y = 30 and
    /// the fork's head, painted later, reaches down to y = 44, so the shaft's round top is hidden
    /// under the head.
    /// </summary>
    public static readonly string Pitchfork = $"""
          <path d="M50 30 L50 98" stroke="{Ink}" stroke-width="11" stroke-linecap="round"/>
          <path d="M50 30 L50 98" stroke="url(#black)" stroke-width="6" stroke-linecap="round"/>
          <path d="M14 4 L22 30 C24 40 36 44 50 44 C64 44 76 40 78 30 L86 4 L72 28 C70 34 62 36 56 34 L50 2 L44 34 C38 36 30 34 28 28 Z" fill="url(#red)" stroke="{Ink}" stroke-width="3" stroke-linejoin="round" filter="url(#shadow)"/>
          <path d="M20 12 L26 30" stroke="#fff" stroke-width="2" opacity="0.7"/>
        """;

    /// <summary>
    /// Both gold caps are painted before the body so that it overlaps them by 2: the body spans y =
    /// 49 - 31 = 18 to 80, the caps end at 20 and start at 78. The ribs run between the same two
    /// heights and have to follow the body, or its fill would cover them.
    /// </summary>
    public static readonly string Lantern = $"""
          <path d="M50 0 V12" stroke="{Ink}" stroke-width="3"/>
          <rect x="32" y="10" width="36" height="10" rx="3" fill="url(#gold)" stroke="{Ink}" stroke-width="2.5"/>
          <rect x="32" y="78" width="36" height="10" rx="3" fill="url(#gold)" stroke="{Ink}" stroke-width="2.5"/>
        """ + Lit("<ellipse cx=\"50\" cy=\"49\" rx=\"38\" ry=\"31\"/>", "red", 3.5f) + $"""
          <path d="M50 18 C34 30 34 68 50 80 M50 18 C66 30 66 68 50 80 M50 18 V80" fill="none" stroke="#7c0a18" stroke-width="2"/>
          <path d="M44 88 L40 100 M50 88 V100 M56 88 L60 100" stroke="url(#gold)" stroke-width="3"/>
          <path d="M24 38 C26 30 32 24 40 22" fill="none" stroke="#fff" stroke-width="3.5" stroke-linecap="round" opacity="0.75"/>
        """;

    /// <summary>
    /// The dome is an ellipse painted after the hull, spanning y = 30 to 62, so it hides the middle
    /// of the hull's top edge at y = 50 and seems to rise from inside. Swapped round, the hull
    /// would cut across the dome.
    /// </summary>
    public static readonly string Ingot = $"""
          <circle cx="50" cy="54" r="44" fill="url(#warmGlow)" opacity="0.7"/>
          <path d="M4 44 C20 48 30 50 50 50 C70 50 80 48 96 44 C92 66 80 84 50 84 C20 84 8 66 4 44 Z" fill="url(#gold)" stroke="{Ink}" stroke-width="3.5" stroke-linejoin="round" filter="url(#shadow)"/>
          <ellipse cx="50" cy="46" rx="22" ry="16" fill="url(#gold)" stroke="{Ink}" stroke-width="3"/>
          <path d="M36 40 C40 34 48 32 56 34" fill="none" stroke="#fff" stroke-width="3.5" stroke-linecap="round" opacity="0.85"/>
          <path d="M14 56 C22 66 34 72 46 74" fill="none" stroke="#fff" stroke-width="3" stroke-linecap="round" opacity="0.5"/>
        """;

    /// <summary>A tiger's face; the three tiger symbols wear it in orange, silver and gold.</summary>
    public static readonly string Tiger = $"""
          <circle cx="22" cy="24" r="14" fill="url(#orange)" stroke="{Ink}" stroke-width="3"/><circle cx="22" cy="24" r="7" fill="url(#pink)"/>
          <circle cx="78" cy="24" r="14" fill="url(#orange)" stroke="{Ink}" stroke-width="3"/><circle cx="78" cy="24" r="7" fill="url(#pink)"/>
          <path d="M50 14 C76 14 94 32 94 56 C94 78 74 94 50 94 C26 94 6 78 6 56 C6 32 24 14 50 14 Z" fill="url(#orange)" stroke="{Ink}" stroke-width="3.5" filter="url(#shadow)"/>
          <g fill="{Ink}">
          <path d="M50 16 L44 26 L50 36 L56 26 Z"/><path d="M36 18 L38 30 L42 22 Z"/><path d="M64 18 L62 30 L58 22 Z"/>
          <path d="M7 50 L24 54 L8 60 Z"/><path d="M9 66 L26 64 L12 74 Z"/><path d="M93 50 L76 54 L92 60 Z"/><path d="M91 66 L74 64 L88 74 Z"/>
          </g>
          <ellipse cx="38" cy="72" rx="15" ry="12" fill="#fffdf6" stroke="{Ink}" stroke-width="2"/>
          <ellipse cx="62" cy="72" rx="15" ry="12" fill="#fffdf6" stroke="{Ink}" stroke-width="2"/>
          <path d="M42 60 H58 L50 70 Z" fill="url(#pink)" stroke="{Ink}" stroke-width="2.5" stroke-linejoin="round"/>
          <ellipse cx="34" cy="46" rx="9" ry="7" fill="url(#yellow)" stroke="{Ink}" stroke-width="2.5"/><ellipse cx="66" cy="46" rx="9" ry="7" fill="url(#yellow)" stroke="{Ink}" stroke-width="2.5"/>
          <ellipse cx="34" cy="46" rx="2.5" ry="6" fill="{Ink}"/><ellipse cx="66" cy="46" rx="2.5" ry="6" fill="{Ink}"/>
          <path d="M20 36 C26 26 36 20 46 20" fill="none" stroke="#fff" stroke-width="3" stroke-linecap="round" opacity="0.6"/>
        """;

    /// <summary>
    /// The spots are placed in pairs mirrored about x = 50, such as 80 and 20 or 62 and 38, with
    /// the arm pointing up and the centre on the axis itself. They are bare fills in one group, so
    /// its opacity applies to them together.
    /// </summary>
    public static readonly string Starfish = Lit("<path d=\"M50 4 C56 4 58 28 62 34 C66 38 92 30 94 36 C96 42 74 54 72 60 C70 66 84 90 80 94 C74 98 56 80 50 80 C44 80 26 98 20 94 C16 90 30 66 28 60 C26 54 4 42 6 36 C8 30 34 38 38 34 C42 28 44 4 50 4 Z\"/>", "orange", 3.5f) + """
          <g fill="#fff3b0" opacity="0.9"><circle cx="50" cy="20" r="2.5"/><circle cx="50" cy="32" r="2.5"/><circle cx="80" cy="38" r="2.5"/><circle cx="68" cy="44" r="2.5"/><circle cx="20" cy="38" r="2.5"/><circle cx="32" cy="44" r="2.5"/><circle cx="70" cy="82" r="2.5"/><circle cx="62" cy="68" r="2.5"/><circle cx="30" cy="82" r="2.5"/><circle cx="38" cy="68" r="2.5"/><circle cx="50" cy="52" r="4"/></g>
        """;

    /// <summary>
    /// The tentacles come first so that the bell hides their upper ends. In the middle the hem lies
    /// at (58 + 3 * 52 + 3 * 52 + 58) / 8 = 53.5, and the tentacle there starts at y = 54, within
    /// the hem's 3.5 wide outline. Raising the hem would show loose ends.
    /// </summary>
    public static readonly string Jellyfish = $"""
          <path d="M22 52 C18 66 28 72 22 86 M36 54 C32 70 42 78 36 96 M50 54 C50 70 56 80 50 98 M64 54 C68 70 58 78 64 96 M78 52 C82 66 72 72 78 86" fill="none" stroke="#e3a8ff" stroke-width="4" stroke-linecap="round"/>
        """ + Lit("<path d=\"M8 54 C8 26 28 8 50 8 C72 8 92 26 92 54 C80 60 70 52 60 58 C52 52 48 52 40 58 C30 52 20 60 8 54 Z\"/>", "purple", 3.5f) + """
          <path d="M22 34 C26 24 36 16 48 15" fill="none" stroke="#fff" stroke-width="4" stroke-linecap="round" opacity="0.8"/>
          <g fill="#fff" opacity="0.6"><circle cx="60" cy="28" r="4"/><circle cx="72" cy="38" r="3"/><circle cx="46" cy="40" r="3"/></g>
        """;

    /// <summary>
    /// The shell's ribs fan out from one point, the hinge at (50, 96), and must come before the
    /// pearl that lies over them. The glow shares the pearl's centre and has radius 24 against 17,
    /// so 7 units of it show around the pearl.
    /// </summary>
    public static readonly string Pearl = $"""
          <path d="M50 96 L6 58 C6 40 26 30 50 30 C74 30 94 40 94 58 Z" fill="url(#pink)" stroke="{Ink}" stroke-width="3.5" stroke-linejoin="round"/>
          <path d="M50 96 L20 44 M50 96 L36 34 M50 96 L50 30 M50 96 L64 34 M50 96 L80 44" stroke="#86124f" stroke-width="2" opacity="0.6"/>
          <circle cx="50" cy="34" r="24" fill="url(#warmGlow)"/>
        """ + Lit("<circle cx=\"50\" cy=\"34\" r=\"17\"/>", "silver", 3f) + """
          <circle cx="44" cy="28" r="5" fill="#fff"/>
        """;

    // ---- gems, each its own cut

    public static string RoundGem(string fill) => Lit("<circle cx=\"50\" cy=\"50\" r=\"42\"/>", fill, 3.5f) + """
          <path d="M50 8 L62 38 L92 50 L62 62 L50 92 L38 62 L8 50 L38 38 Z M38 38 H62 V62 H38 Z" fill="none" stroke="#fff" stroke-width="1.6" opacity="0.6"/>
          <path d="M50 8 L38 38 L8 50 C8 28 26 8 50 8 Z" fill="#fff" opacity="0.4"/>
          <path d="M92 50 L62 62 L50 92 C74 92 92 74 92 50 Z" fill="#000" opacity="0.2"/>
        """;

    /// <summary>
    /// The body has eight corners, and the facet path joins each to its match on the inner table,
    /// as (28, 8) to (34, 22). The white top facet and the dark right one reuse those corners, so
    /// all four shapes change together. The overlays are plain white and black with opacity, so
    /// they shade whichever fill is passed.
    /// </summary>
    public static string EmeraldCut(string fill) => Lit("<path d=\"M28 8 H72 L90 26 V74 L72 92 H28 L10 74 V26 Z\"/>", fill, 3.5f) + """
          <path d="M34 22 H66 L76 32 V68 L66 78 H34 L24 68 V32 Z M28 8 L34 22 M72 8 L66 22 M90 26 L76 32 M90 74 L76 68 M72 92 L66 78 M28 92 L34 78 M10 74 L24 68 M10 26 L24 32" fill="none" stroke="#fff" stroke-width="1.6" opacity="0.6"/>
          <path d="M28 8 H72 L66 22 H34 Z" fill="#fff" opacity="0.45"/>
          <path d="M90 26 V74 L76 68 V32 Z" fill="#000" opacity="0.18"/>
        """;

    /// <summary>
    /// The facet lines cross at (50, 50), and the pale patch closes there after following the left
    /// lobe from the notch to (4, 34). Both are written against the points of Heart, not derived
    /// from it. This cut has a light side but no dark overlay.
    /// </summary>
    public static string HeartGem(string fill) => Lit($"<path d=\"{Heart}\"/>", fill, 3.5f) + """
          <path d="M50 18 L50 94 M4 34 L50 50 L96 34 M26 8 L50 50 L74 8" fill="none" stroke="#fff" stroke-width="1.6" opacity="0.55"/>
          <path d="M50 18 C46 10 38 6 32 6 C18 6 4 16 4 34 L50 50 Z" fill="#fff" opacity="0.35"/>
        """;

    /// <summary>
    /// The pale patch ends with the same curve as the body, from (14, 64) up to (50, 4), so the
    /// light runs right to the edge; change one and the other must follow. The facet lines hang
    /// from the same tip and widest points.
    /// </summary>
    public static string DropGem(string fill) => Lit("<path d=\"M50 4 C62 26 86 44 86 64 C86 84 70 96 50 96 C30 96 14 84 14 64 C14 44 38 26 50 4 Z\"/>", fill, 3.5f) + """
          <path d="M50 4 L40 56 L50 96 M50 4 L60 56 L50 96 M14 64 L40 56 H60 L86 64" fill="none" stroke="#fff" stroke-width="1.6" opacity="0.55"/>
          <path d="M50 4 L40 56 L14 64 C14 44 38 26 50 4 Z" fill="#fff" opacity="0.4"/>
        """;

    /// <summary>The big diamond: a square cut standing on its point, sparkling.</summary>
    public static readonly string PrincessCut = $"""
          <circle cx="50" cy="50" r="48" fill="url(#warmGlow)"/>
        """ + Lit($"<path d=\"{Lozenge}\"/>", "silver", 3.5f) + """
          <path d="M50 2 L50 98 M2 50 L98 50 M26 26 L74 74 M74 26 L26 74 M50 26 L74 50 L50 74 L26 50 Z" fill="none" stroke="#fff" stroke-width="1.6" opacity="0.7"/>
          <path d="M50 2 L2 50 L26 50 L50 26 Z" fill="#fff" opacity="0.5"/>
          <path d="M98 50 L50 98 L50 74 L74 50 Z" fill="#000" opacity="0.18"/>
          <path d="M84 8 L87 16 L95 19 L87 22 L84 30 L81 22 L73 19 L81 16 Z M14 72 L16 78 L22 80 L16 82 L14 88 L12 82 L6 80 L12 78 Z" fill="#fff"/>
        """;

    /// <summary>
    /// The band is 16 of ink under 10 of gold, a border of 3 on either edge. Transforms apply from
    /// right to left, so the gem is first scaled and then moved: its (50, 50) becomes (22, 22) and
    /// lands at (50, 18), over the setting. Coming last, the stone covers the top of the setting.
    /// Its line widths shrink by 0.44 as well.
    /// </summary>
    public static readonly string Ring = $"""
          <ellipse cx="50" cy="64" rx="36" ry="30" fill="none" stroke="{Ink}" stroke-width="16"/>
          <ellipse cx="50" cy="64" rx="36" ry="30" fill="none" stroke="url(#gold)" stroke-width="10"/>
          <path d="M20 56 C24 44 34 38 44 36" fill="none" stroke="#fff" stroke-width="3" stroke-linecap="round" opacity="0.85"/>
          <path d="M36 30 L64 30 L58 40 L42 40 Z" fill="url(#goldRim)" stroke="{Ink}" stroke-width="2.5"/>
          <g transform="translate(28 -4) scale(0.44)">{Shapes.Gem("blue")}</g>
        """;

    /// <summary>A jackpot coin: the word on a coloured face in a gold rim; the bigger jackpots wear rays, then a crown.</summary>
    public static string JackpotCoin(string word, string fill, int rank)
    {
        // From rank 2 up, twelve wedges stand 30 degrees apart, each from the centre (50, 50) out
        // to radius 50 and 0.12 radians to either side of its axis. Rounding to whole units keeps
        // the text short. For i = 0 the angles are -0.12 and 0.12, which give the corners (100,
        // 44) and (100, 56).
        string rays = rank >= 2
            ? string.Concat(Enumerable.Range(0, 12).Select(i => $"<path d=\"M50 50 L{50 + 50 * Math.Cos(i * Math.PI / 6 - 0.12):0} {50 + 50 * Math.Sin(i * Math.PI / 6 - 0.12):0} L{50 + 50 * Math.Cos(i * Math.PI / 6 + 0.12):0} {50 + 50 * Math.Sin(i * Math.PI / 6 + 0.12):0} Z\" fill=\"url(#yellow)\" stroke=\"{Ink}\" stroke-width=\"1.5\"/>"))
            : "";
        // The crown is kept apart from the rays because it belongs on top of the coin and the rays
        // beneath it. Its base at y = 22 overlaps the rim, whose top is at 54 - 40 = 14, and its
        // middle tip at y = -2 rises above the box.
        string crown = rank >= 3
            ? $"<path d=\"M28 22 L24 2 L38 12 L50 -2 L62 12 L76 2 L72 22 Z\" fill=\"url(#gold)\" stroke=\"{Ink}\" stroke-width=\"2.5\" stroke-linejoin=\"round\"/>"
            : "";
        // The order sets the layers: rays, coin, crown, red ribbons, word. Ribbons come with rank
        // 3 and run from x = -16 to x = 116, so that coin needs room beside its box. A word of up
        // to four letters is set at 20 and a longer one at 17, so five letters already take the
        // smaller size. Any rank below 2 gives the plain coin. A null word fails at its Length.
        return rays + $"""
              <circle cx="50" cy="54" r="40" fill="url(#goldRim)" stroke="{Ink}" stroke-width="3.5" filter="url(#shadow)"/>
              <circle cx="50" cy="54" r="32" fill="url(#{fill})" stroke="#6a3c05" stroke-width="2.5"/>
              <circle cx="50" cy="54" r="32" fill="url(#ball)"/>
            """ + crown + (rank >= 3 ? $"""
              <path d="M-16 60 L12 54 L12 80 L-16 86 L-8 73 Z M116 60 L88 54 L88 80 L116 86 L108 73 Z" fill="url(#red)" stroke="{Ink}" stroke-width="2.5" stroke-linejoin="round"/>
            """ : "") + Shapes.Word(word, word.Length > 4 ? 17 : 20, 50, 62, "gold", 58, "goldRim", 5f);
    }

    // ---- the pirate re-skin of the book family

    public const string Scroll = "M14 8 H86 C78 30 78 70 86 92 H14 C22 70 22 30 14 8 Z";

    /// <summary>
    /// The wing is painted over the red body, and the yellow and green bands over the wing, so they
    /// must stay in that order. The eye needs its pale patch first, then the ink pupil, then the
    /// white glint, each smaller than the last.
    /// </summary>
    public static readonly string Parrot = Lit("<path d=\"M46 30 C44 20 52 12 62 12 C72 12 78 20 76 30 C80 42 78 56 70 66 L68 98 H56 L54 72 C40 66 34 52 38 40 C40 34 42 32 46 30 Z\"/>", "red", 3.5f) + $"""
          <path d="M74 20 C86 18 92 28 86 42 C84 36 80 33 75 35 Z" fill="url(#silver)" stroke="{Ink}" stroke-width="2.5" stroke-linejoin="round"/>
          <ellipse cx="66" cy="25" rx="8" ry="7" fill="#fffdf6" stroke="{Ink}" stroke-width="1.5"/>
          <circle cx="67" cy="25" r="3" fill="{Ink}"/><circle cx="66" cy="24" r="1" fill="#fff"/>
          <path d="M38 42 C54 36 68 48 66 64 L58 88 C44 78 36 62 38 42 Z" fill="url(#blue)" stroke="{Ink}" stroke-width="3" stroke-linejoin="round"/>
          <path d="M40 50 C50 48 60 54 64 62" fill="none" stroke="url(#yellow)" stroke-width="5" stroke-linecap="round"/>
          <path d="M42 62 C50 62 56 68 60 76" fill="none" stroke="url(#green)" stroke-width="5" stroke-linecap="round"/>
          <path d="M50 22 C54 16 60 14 66 14" fill="none" stroke="#fff" stroke-width="3" stroke-linecap="round" opacity="0.7"/>
        """;

    /// <summary>
    /// Spokes come before the rim, which crosses them at radius 32. Each reaches radius 44, while
    /// the rim's ink ends at 32 + 6.5 = 38.5, so the rest sticks out as handles. A spoke's ink also
    /// paints over its neighbour's wood near the middle, up to about 4.5 / sin(22.5°) = 11.8 from
    /// the centre. The hub hides that, as its radius of 11 plus half its stroke gives 12.5; fewer
    /// or wider spokes need this checked again.
    /// </summary>
    public static readonly string ShipWheel = string.Concat(Enumerable.Range(0, 8).Select(i =>
            $"<g transform=\"rotate({i * 45} 50 50)\"><path d=\"M50 50 V6\" stroke=\"{Ink}\" stroke-width=\"9\" stroke-linecap=\"round\"/><path d=\"M50 50 V6\" stroke=\"url(#wood)\" stroke-width=\"5\" stroke-linecap=\"round\"/></g>")) + $"""
          <circle cx="50" cy="50" r="32" fill="none" stroke="{Ink}" stroke-width="13"/>
          <circle cx="50" cy="50" r="32" fill="none" stroke="url(#wood)" stroke-width="8"/>
          <circle cx="50" cy="50" r="32" fill="none" stroke="url(#gold)" stroke-width="2" stroke-dasharray="6 8"/>
          <circle cx="50" cy="50" r="11" fill="url(#gold)" stroke="{Ink}" stroke-width="3"/>
          <circle cx="50" cy="50" r="4" fill="url(#goldRim)"/>
          <path d="M24 34 C30 24 40 18 50 18" fill="none" stroke="#fff" stroke-width="3" stroke-linecap="round" opacity="0.6"/>
        """;

    /// <summary>
    /// Built from the skin outwards: face, beard, moustache, eye and patch, then the hat, which
    /// covers the flat top of the face at y = 44. The skull follows the hat and is scaled to 0.18,
    /// so its (50, 50) lands at 41 + 9 = 50 and 20 + 9 = 29, in the middle of the crown. It is
    /// looked up while the class initialises, and an exception there makes the whole class
    /// unusable.
    /// </summary>
    public static readonly string Captain = $"""
          <path d="M28 44 C28 70 36 84 50 84 C64 84 72 70 72 44 Z" fill="#f0b07a" stroke="{Ink}" stroke-width="3"/>
          <path d="M30 62 C32 86 42 97 50 97 C58 97 68 86 70 62 C64 72 58 74 50 72 C42 74 36 72 30 62 Z" fill="url(#black)" stroke="{Ink}" stroke-width="2.5"/>
          <path d="M36 68 C42 62 48 63 50 66 C52 63 58 62 64 68 C58 70 54 70 50 68 C46 70 42 70 36 68 Z" fill="#1a1420" stroke="{Ink}" stroke-width="1.5"/>
          <circle cx="40" cy="54" r="3" fill="{Ink}"/>
          <path d="M34 48 C38 46 42 46 45 48" fill="none" stroke="{Ink}" stroke-width="3" stroke-linecap="round"/>
          <ellipse cx="60" cy="54" rx="8" ry="7" fill="{Ink}"/>
          <path d="M28 46 L68 56 L74 50" fill="none" stroke="{Ink}" stroke-width="2.5"/>
          <path d="M50 54 L47 62 H52" fill="none" stroke="#a0603a" stroke-width="2.5" stroke-linecap="round" stroke-linejoin="round"/>
          <circle cx="26" cy="60" r="4" fill="none" stroke="url(#gold)" stroke-width="2.5"/>
          <path d="M4 42 C18 36 28 16 50 16 C72 16 82 36 96 42 C82 48 66 42 50 46 C34 42 18 48 4 42 Z" fill="url(#black)" stroke="{Ink}" stroke-width="3.5" stroke-linejoin="round" filter="url(#shadow)"/>
          <path d="M8 42 C20 40 34 40 50 43 C66 40 80 40 92 42" fill="none" stroke="url(#gold)" stroke-width="3"/>
          <g transform="translate(41 20) scale(0.18)">{Emblems.All["skull"]}</g>
          <path d="M26 30 C32 24 40 20 48 19" fill="none" stroke="#fff" stroke-width="3" stroke-linecap="round" opacity="0.5"/>
        """;

    /// <summary>
    /// The page block has the cover's size but sits 6 to the right and 4 lower, so it shows along
    /// two edges once the cover is painted over it. The clasp spans that step, from x = 76 on the
    /// cover to x = 86 at the page edge. Everything except the glow is inside the tilted group and
    /// turns together. The skull's (50, 50) lands at (48, 42), centred across the cover and 6 above
    /// its middle.
    /// </summary>
    public static readonly string Codex = $"""
          <circle cx="50" cy="50" r="50" fill="url(#warmGlow)"/>
          <g transform="rotate(-6 50 50)">
          <rect x="22" y="10" width="64" height="84" rx="5" fill="#f4e6c4" stroke="{Ink}" stroke-width="3"/>
          <rect x="16" y="6" width="64" height="84" rx="5" fill="url(#wood)" stroke="{Ink}" stroke-width="3.5" filter="url(#shadow)"/>
          <rect x="22" y="12" width="52" height="72" rx="3" fill="none" stroke="url(#goldRim)" stroke-width="3"/>
          <path d="M16 18 V6 H28 Z M80 18 V6 H68 Z M16 78 V90 H28 Z M80 78 V90 H68 Z" fill="url(#gold)" stroke="{Ink}" stroke-width="2" stroke-linejoin="round"/>
          <g transform="translate(26 20) scale(0.44)">{Emblems.All["skull"]}</g>
          <rect x="76" y="40" width="10" height="16" rx="2" fill="url(#gold)" stroke="{Ink}" stroke-width="2"/>
          <path d="M20 12 V84" stroke="#fff" stroke-width="3" opacity="0.3"/>
          </g>
        """;

    /// <summary>The royal orb: a gold globe banded with jewels under a cross.</summary>
    public static readonly string Orb = Lit("<circle cx=\"50\" cy=\"60\" r=\"36\"/>", "gold", 3.5f) + $"""
          <path d="M14 60 H86 M50 24 V96" stroke="{Ink}" stroke-width="10"/>
          <path d="M14 60 H86 M50 24 V96" stroke="url(#goldRim)" stroke-width="6"/>
          <circle cx="50" cy="60" r="8" fill="url(#red)" stroke="{Ink}" stroke-width="2.5"/>
          <g fill="url(#blue)" stroke="{Ink}" stroke-width="1.5"><circle cx="28" cy="60" r="4"/><circle cx="72" cy="60" r="4"/><circle cx="50" cy="82" r="4"/></g>
          <path d="M44 2 H56 V10 H64 V20 H56 V26 H44 V20 H36 V10 H44 Z" fill="url(#gold)" stroke="{Ink}" stroke-width="2.5" stroke-linejoin="round"/>
          <path d="M26 44 C32 34 40 29 48 28" fill="none" stroke="#fff" stroke-width="4" stroke-linecap="round" opacity="0.8"/>
        """;

    /// <summary>The Greek coin, the scatter: a thunderbolt struck in gold inside a ring of meander.</summary>
    public static readonly string Drachma = $"""
          <circle cx="50" cy="50" r="48" fill="url(#warmGlow)"/>
          <circle cx="50" cy="50" r="42" fill="url(#goldRim)" stroke="{Ink}" stroke-width="3.5" filter="url(#shadow)"/>
          <circle cx="50" cy="50" r="34" fill="url(#gold)" stroke="#8a5209" stroke-width="2"/>
          <circle cx="50" cy="50" r="38" fill="none" stroke="#8a5209" stroke-width="2.5" stroke-dasharray="5 3"/>
          <path d="M58 20 L34 54 L48 54 L40 80 L68 44 L54 44 Z" fill="#c98a14" stroke="#fff1a8" stroke-width="2" stroke-linejoin="round"/>
          <path d="M22 36 C28 24 38 16 50 14" fill="none" stroke="#fff" stroke-width="4" stroke-linecap="round" opacity="0.75"/>
        """;

    /// <summary>A fruit turned into an ancient golden artifact: all gold, on a stone plinth, its own colour glowing behind.</summary>
    public static string Artifact(string drawing, string glow) => $"""
          <circle cx="50" cy="44" r="44" fill="url(#{glow})" opacity="0.35"/>
          <circle cx="50" cy="44" r="40" fill="url(#warmGlow)" opacity="0.7"/>
          <path d="M16 86 H84 L90 98 H10 Z" fill="url(#grey)" stroke="{Ink}" stroke-width="3" stroke-linejoin="round"/>
          <path d="M20 88 H80" stroke="#fff" stroke-width="1.5" opacity="0.6"/>
          <path d="M24 80 H76 L80 88 H20 Z" fill="url(#goldRim)" stroke="{Ink}" stroke-width="2.5"/>
        """ + Generators.Scaled(Generators.Recolour(drawing, "gold"), 0.8f, 0, -8);
}
