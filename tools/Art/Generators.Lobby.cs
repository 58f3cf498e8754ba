/*
 * Draws the lobby's SVG art: the backdrop, the level bar's star, the corner badges and the game
 * tiles. Lobby and Tiles are the entry points, and WriteAll calls them after it has set the output
 * root that Write depends on. For tiles, control runs from the TileThemes table through Tile to
 * Theme, which turns a theme name into two colours and a centre piece for Tile to frame. A new
 * tile needs a row in TileThemes, and a new theme also needs an arm in Theme. Gradients such as
 * goldRim are used by id without being defined in these bodies, while hall, back and inner are
 * defined where they are used.
 */
using System.Text;

namespace Corvanel.Tools.Art;

internal static partial class Generators
{
    private static void Lobby()
    {
        // The lobby's backdrop: the night-violet hall with two soft lights and a scatter of small sparkles.
        var dots = new StringBuilder();
        // The fixed seed gives the same sparkles on each run, so the committed file does not
        // change without cause. Adding, removing or reordering a call to rng shifts the sparkles
        // drawn after it.
        var rng = new Random(19);
        // Each pass draws x, y, radius and opacity in that order: x is 0 to 959, y 0 to 539, the
        // radius 1.0 to 2.8 and the opacity 0.25 to 0.75. Invariant formatting keeps the decimal
        // point, because a comma from the machine's culture would spoil the attribute.
        for (int i = 0; i < 60; i++)
            dots.Append(System.FormattableString.Invariant($"<circle cx=\"{rng.Next(960)}\" cy=\"{rng.Next(540)}\" r=\"{1 + rng.NextDouble() * 1.8:0.0}\" opacity=\"{0.25 + rng.NextDouble() * 0.5:0.00}\"/>"));
        // Later elements paint over earlier ones, so the dark strip from y 470 down also dims the
        // sparkles that fall there. The circles have no fill of their own and take it from the
        // group around them.
        Write("lobby/background", 960, 540, $"""
              <defs><radialGradient id="hall" cx="0.5" cy="0.3" r="0.8"><stop offset="0" stop-color="#5a2aa8"/><stop offset="0.6" stop-color="#22104c"/><stop offset="1" stop-color="#0b0519"/></radialGradient></defs>
              <rect width="960" height="540" fill="url(#hall)"/>
              <ellipse cx="180" cy="120" rx="260" ry="160" fill="url(#warmGlow)" opacity="0.22"/>
              <ellipse cx="820" cy="420" rx="300" ry="180" fill="url(#shine)" opacity="0.08"/>
              <g fill="#fff3d0">{dots}</g>
              <rect y="470" width="960" height="70" fill="#0b0519" opacity="0.45"/>
            """);
        // At scale 0.8 the star's 100-unit box becomes 80 units, which fills this canvas exactly.
        // The drawing is shared with the classic machine's symbols, so a change to it shows in
        // both places.
        Write("lobby/level_bar/star", 80, 80, Place(Shapes.Symbols["star"], 40, 40, 0.8f));

        // Badges for the tiles' corners: words as shapes on ribbons; the locked one leaves room for its level.
        Badge("new", "NEW", "green");
        Badge("hot", "HOT", "red");
        Badge("jackpot", "JACKPOT", "purple");
        // The padlock's box is 46 units wide around x 32, so it covers x 9 to 55 and the pill
        // stays empty to the right of it.
        Write("lobby/badge/locked", 160, 64, """
              <rect x="4" y="6" width="152" height="52" rx="26" fill="url(#black)" stroke="url(#goldRim)" stroke-width="3" filter="url(#shadow)"/>
              <rect x="12" y="10" width="136" height="16" rx="8" fill="#fff" opacity="0.15"/>
            """ + Place(Shapes.Padlock(), 32, 32, 0.46f), " data-pivot=\"0.5 0.5\"");
    }

    /// <summary>
    /// Shares its name with the Badge that returns a drawing. A call with three strings inside this
    /// class binds here, because the other overload would have to fill in default arguments; pass a
    /// rim or a scale to reach that one.
    /// </summary>
    private static void Badge(string name, string text, string fill)
    {
        // The fill is the id of a shared gradient, not a colour value, and the name becomes the
        // file's name. The notched ends of the ribbon come from the points at x 18 and 122, ten
        // units inside the corners.
        Write($"lobby/badge/{name}", 140, 64, $"""
              <path d="M8 8 L132 8 L122 32 L132 56 L8 56 L18 32 Z" fill="url(#{fill})" stroke="{Shapes.Ink}" stroke-width="3" stroke-linejoin="round" filter="url(#shadow)"/>
              <path d="M14 12 L126 12 L120 26 L20 26 Z" fill="#fff" opacity="0.3"/>
            """ + Shapes.Word(text, 30, 70, 43, "yellow", 96, "goldRim", 5f));
    }

    /// <summary>The tile names the catalogue's entries use (their icon's name, or the slot id where there is no icon), with their theme.</summary>
    internal static readonly (string Tile, string Theme)[] TileThemes =
    {
        ("AngelIcon", "angel"), ("SocialIcon", "social"), ("SocialIconSmall", "social"), ("DevilIcon", "devil"), ("DevilIconSmall", "devil"),
        ("GoldenPyramidIcon", "pyramid"), ("Icon_Piratew", "pirates"), ("SizzlingClassicIconSmall", "sizzling"),
        ("CITY2021_icon_big_sizzling", "sizzling"), ("CITY2021_icon_small_sizzling", "sizzling"),
        ("CITY2021_icon_small_booksClassic", "books"), ("CITY2021_icon_small_multiJoker", "joker"),
        ("CITY2021_icon_big_chipRunner", "chip"), ("CITY2021_icon_small_chipRunner", "chip"),
        ("CITY2021_icon_small_wildJoker27", "wildJoker"), ("CITY2021_icon_small_deepSea", "deepSea"),
        ("CITY2021_icon_big_multilines", "ways"), ("CITY2021_icon_small_multilines", "ways"),
        ("CITY2021_icon_big_sizzlingJackpot", "sizzlingJackpot"), ("CITY2021_icon_small_sizzlingJackpot", "sizzlingJackpot"),
        ("CITY2021_icon_small_books6", "books6"), ("CITY2021_icon_small_jewellery", "jewellery"),
        ("CITY2021_icon_big_egyptTomb", "egypt"), ("CITY2021_icon_small_egyptTomb", "egypt"),
        ("CITY2021_icon_big_olymp", "olymp"), ("CITY2021_icon_small_olymp", "olymp"),
        ("CITY2021_icon_small_goldRoyal", "royal"), ("CITY2021_icon_small_joker77", "joker77"),
        ("CITY2021_icon_big_booksMirror", "booksMirror"), ("CITY2021_icon_small_booksMirror", "booksMirror"),
        ("CITY2021_icon_big_aztec", "aztec"), ("CITY2021_icon_small_aztec", "aztec"),
        ("CITY2021_icon_small_unicorn", "unicorn"), ("CITY2021_icon_small_vampire", "vampire"),
        ("CITY2021_icon_big_tiger", "tiger"), ("CITY2021_icon_small_tiger", "tiger"),
        ("CITY2021_icon_big_aphrodite", "aphrodite"), ("AphroditeIcon", "aphrodite"),
        ("AphroditeIConSmallMega", "aphroditeMega"), ("AphroditeIConSmallHuge", "aphroditeHuge"),
        ("CodexOfPiraters_Icon_LiveOps", "pirates"), ("KingdomScreen_megaSlot_slotMachine", "megaSlot"),
        ("Icon_HighRoller_EgyptTemple", "highEgypt"), ("Icon_HighRoller_WildJoker", "highJoker"),
        ("Icon_HighRoller_Vegas7", "highSeven"), ("Icon_HighRoller_Aztec", "highAztec"), ("Icon_HighRoller_Aphrodite", "highAphrodite"),
        ("SlotDefSizzlingJackpotBigNew", "sizzlingJackpot"), ("SlotDefSizzlingJackpotSmallNew", "sizzlingJackpot"),
        ("SlotDefAztecJackpotBigNew", "aztec"), ("SlotDefAztecJackpotSmallNew", "aztec"),
    };

    /// <summary>Each theme's backdrop colours (top, bottom) and its centre piece.</summary>
    private static (string Top, string Bottom, string Art) Theme(string theme)
    {
        // Scales an emblem about the middle of its 100-unit box, then shifts it by dx and dy. The
        // crown at 0.42 with dy -30 is centred on (50, 20) and covers x 29 to 71 and y -1 to 41.
        string E(string name, float s = 1f, float dx = 0, float dy = 0) =>
            $"<g transform=\"translate({F(50 + dx)} {F(50 + dy)}) scale({F(s)}) translate(-50 -50)\">{Emblems.All[name]}</g>";
        // Does the same as E for the drawings in Shapes.Symbols, which Classic also writes out as
        // machine symbols.
        string S(string name, float s = 1f, float dx = 0, float dy = 0) =>
            $"<g transform=\"translate({F(50 + dx)} {F(50 + dy)}) scale({F(s)}) translate(-50 -50)\">{Shapes.Symbols[name]}</g>";
        // Appends a small blue gem after the art, so it lies on top. There is no centring shift
        // here: the gem's 100-unit box lands at x 66 to 100 and y 62 to 96, the lower right
        // corner.
        string High(string art) => art + $"<g transform=\"translate(66 62) scale(0.34)\">{Shapes.Gem("blue")}</g>";
        // Where an arm joins several pieces, their order is the paint order: in sizzlingJackpot
        // the seven covers the flames and the crown covers both. An unknown name throws and ends
        // the run, leaving the files written before it on disk.
        return theme switch
        {
            "angel" => ("#8fd3ff", "#2a5fb8", E("angel")),
            "social" => ("#6a8cff", "#2a1a8f", E("trophy")),
            "devil" => ("#ff5a3a", "#4a0610", E("devil")),
            "pyramid" => ("#ffcf6a", "#8a3a06", E("pyramid")),
            "pirates" => ("#3a9ad8", "#0b2a52", E("skull")),
            "sizzling" => ("#ff9a3a", "#8a0a10", E("flames", 1f, 0, 4) + S("seven", 0.62f, 0, 6)),
            "books" => ("#c07aff", "#3a0a6a", E("book")),
            "books6" => ("#5ad1ff", "#0a3a6a", E("book")),
            "booksMirror" => ("#ff7ab8", "#5a0a3a", E("book", 0.8f, -14, 0) + E("book", 0.8f, 14, 4)),
            "joker" => ("#b86aff", "#2a0a5a", E("jester")),
            "wildJoker" => ("#5aff8a", "#0a4a2a", E("jester", 0.9f) + S("star", 0.36f, 28, 30)),
            "joker77" => ("#ffd75a", "#8a1a0a", E("jester", 0.7f, 0, -14) + S("seven", 0.42f, -16, 28) + S("seven", 0.42f, 16, 28)),
            "chip" => ("#ff6a6a", "#3a0a2a", E("chip")),
            "deepSea" => ("#3adfff", "#04305a", E("fish")),
            "ways" => ("#8a6aff", "#1a0a4a", E("ways")),
            "sizzlingJackpot" => ("#ffb03a", "#6a0a10", E("flames", 0.95f, 0, 8) + S("seven", 0.55f, 0, 12) + E("crown", 0.42f, 0, -30)),
            "jewellery" => ("#ff8ad8", "#3a0a4a", E("gems")),
            "egypt" => ("#ffd46a", "#5a2a06", E("ankh")),
            "olymp" => ("#9ac8ff", "#1a2a7a", E("bolt")),
            "royal" => ("#ffe27a", "#6a3a06", E("crown")),
            "aztec" => ("#6adf8a", "#0a3a2a", E("sun")),
            "unicorn" => ("#ffb8f0", "#6a2a9a", E("horn")),
            "vampire" => ("#9a2a4a", "#12040e", E("bat")),
            "tiger" => ("#ffb03a", "#5a1a06", E("paw")),
            "aphrodite" => ("#ffc2e6", "#8a1a5a", E("shell")),
            "aphroditeMega" => ("#e3a8ff", "#4a0a7a", E("shell") + E("crown", 0.34f, 0, -34)),
            "aphroditeHuge" => ("#9be4ff", "#0a2a7a", E("shell") + E("crown", 0.34f, 0, -34)),
            "megaSlot" => ("#ffd46a", "#7a0a2a", E("machine")),
            "highEgypt" => ("#5a5a6a", "#0a0a12", High(E("ankh"))),
            "highJoker" => ("#5a5a6a", "#0a0a12", High(E("jester"))),
            "highSeven" => ("#5a5a6a", "#0a0a12", High(S("seven", 0.8f))),
            "highAztec" => ("#5a5a6a", "#0a0a12", High(E("sun"))),
            "highAphrodite" => ("#5a5a6a", "#0a0a12", High(E("shell"))),
            _ => throw new ArgumentException($"No theme '{theme}'."),
        };
    }

    /// <summary>
    /// A lobby tile: gold frame, the theme's backdrop with a glow and rays, the centre piece, and a dark band at the
    /// bottom where the lobby writes the machine's title with the display face. Each comes square for the small tiles
    /// and the toasts, and tall (under tile/tall/) for the tiles two cells wide and four high.
    /// </summary>
    private static void Tiles()
    {
        // Several tile names may share a theme; each still gets its own pair of files. Tile names
        // must be unique, because a repeated one would overwrite the earlier files and be counted
        // again.
        foreach (var (tile, theme) in TileThemes)
        {
            Tile($"lobby/tile/{tile}", theme, 260, 1.3f);
            // The art is larger here to suit the taller field: its box is 150 units against 130 on
            // the square tile.
            Tile($"lobby/tile/tall/{tile}", theme, 365, 1.5f);
        }
    }

    /// <summary>
    /// Draws one tile of the given height; the width is fixed at 200, so height and art scale are
    /// what set the two shapes apart.
    /// </summary>
    private static void Tile(string name, string theme, int h, float scale)
    {
        const int w = 200;
        var (top, bottom, art) = Theme(theme);
        // Keeps the art near the middle of the space above the title band. A height of 260 gives
        // 100 and one of 365 gives 152.5, while the band starts at 188 and 293. Dividing by 2f
        // keeps the half.
        float cy = 100f + (h - 260) / 2f;
        var rays = new StringBuilder();
        // Sixteen rays start 22.5 degrees apart and each is 11.25 degrees wide, so rays and gaps
        // are equal.
        for (int i = 0; i < 16; i++)
        {
            double a = i * Math.PI / 8, b = a + Math.PI / 16;
            // The tile's height serves as the ray length, which carries the ends past the inner
            // corners in both sizes: the farthest corner is about 175 units away at height 260 and
            // 222 at height 365. The clip path cuts off the excess.
            rays.Append(System.FormattableString.Invariant($"<path d=\"M100 {cy:0} L{100 + h * Math.Cos(a):0} {cy + h * Math.Sin(a):0} L{100 + h * Math.Cos(b):0} {cy + h * Math.Sin(b):0} Z\"/>"));
        }
        // The gold rectangle is painted first and the backdrop lies 6 units inside it, which
        // leaves the rim showing. The clipped group keeps rays, art and band within the rounded
        // field, and the thin outline comes last so that none of them covers it. The band runs
        // from h - 72 to h - 10, the bottom of that field. The backdrop's glow takes its centre as
        // a fraction of the height, about 0.38 or 0.42, to sit behind the art.
        Write(name, w, h, $"""
          <defs>
            <radialGradient id="back" cx="0.5" cy="{F(cy / h)}" r="0.75"><stop offset="0" stop-color="{top}"/><stop offset="1" stop-color="{bottom}"/></radialGradient>
            <clipPath id="inner"><rect x="10" y="10" width="180" height="{h - 20}" rx="16"/></clipPath>
          </defs>
          <rect x="4" y="4" width="192" height="{h - 8}" rx="22" fill="url(#goldRim)" stroke="{Shapes.Ink}" stroke-width="3"/>
          <rect x="10" y="10" width="180" height="{h - 20}" rx="16" fill="url(#back)"/>
          <g clip-path="url(#inner)">
            <g fill="#fff" opacity="0.08">{rays}</g>
            <ellipse cx="100" cy="{F(cy)}" rx="80" ry="70" fill="url(#shine)" opacity="0.35"/>
            <g filter="url(#softShadow)">{Place(art, 100, cy, scale)}</g>
            <rect x="10" y="{h - 72}" width="180" height="62" fill="#0a0418" opacity="0.62"/>
            <rect x="10" y="{h - 74}" width="180" height="3" fill="url(#goldRim)"/>
            <rect x="10" y="10" width="180" height="60" fill="url(#gloss)" opacity="0.22"/>
          </g>
          <rect x="10" y="10" width="180" height="{h - 20}" rx="16" fill="none" stroke="#fff3b0" stroke-width="1.2" opacity="0.6"/>
        """);
    }
}
