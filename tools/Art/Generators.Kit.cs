/*
 * Generates the interface artwork that follows a formula or repeats: coin icons and spin frames,
 * particles, win banners, gamble cards and bar fills. Kit is the entry point; it writes two icons
 * itself and then calls one method per group. Each method assembles an SVG fragment, using Place
 * to position drawings from Shapes, and passes it to Write with a path and a canvas size. Later
 * shapes cover earlier ones, so the order of the appends is part of each picture. Gradient ids
 * such as goldRim or ball must come from the enclosing document; only rayFade and the clip path
 * inner are defined here.
 */
using System.Globalization;
using System.Text;

namespace Corvanel.Tools.Art;

internal static partial class Generators
{
    /// <summary>
    /// Each name serves twice: as the output file name and as the key for SuitPath. SuitPath has no
    /// case of its own for "spades"; that name, like any other it does not list, reaches the
    /// default.
    /// </summary>
    private static readonly string[] s_Suits = { "hearts", "diamonds", "clubs", "spades" };

    /// <summary>Suit outlines in a 100 x 100 box.</summary>
    internal static string SuitPath(string suit) => suit switch
    {
        "hearts" => "M50 92 C30 74 6 58 6 34 C6 18 18 8 31 8 C40 8 46 13 50 21 C54 13 60 8 69 8 C82 8 94 18 94 34 C94 58 70 74 50 92 Z",
        "diamonds" => "M50 4 C60 22 72 38 88 50 C72 62 60 78 50 96 C40 78 28 62 12 50 C28 38 40 22 50 4 Z",
        "clubs" => "M50 6 C62 6 71 15 71 27 C71 32 69 36 67 39 C70 38 72 38 74 38 C86 38 95 47 95 59 C95 71 86 80 74 80 C66 80 59 76 55 70 C56 80 60 88 68 94 L32 94 C40 88 44 80 45 70 C41 76 34 80 26 80 C14 80 5 71 5 59 C5 47 14 38 26 38 C28 38 30 38 33 39 C31 36 29 32 29 27 C29 15 38 6 50 6 Z",
        _ => "M50 4 C62 22 94 38 94 60 C94 73 84 82 72 82 C65 82 59 79 55 74 C56 82 60 88 68 94 L32 94 C40 88 44 82 45 74 C41 79 35 82 28 82 C16 82 6 73 6 60 C6 38 38 22 50 4 Z",
    };

    /// <summary>The kit's generated parts; the single panels, frames and icons under art/ui are written by hand.</summary>
    private static void Kit()
    {
        // The coin and gem icons are the shared drawings the banners, the coin frames and the tiles use too.
        Write("ui/currency/coin", 96, 96, Place(Shapes.Coin(), 48, 48, 0.92f));
        Write("ui/currency/gems", 96, 96, Place(Shapes.Gem("blue"), 48, 48, 0.9f));

        // These five calls write to separate folders under ui, so none replaces another's files.
        CoinSpin();
        Particles();
        BigWins();
        Gamble();
        Bars();
    }

    /// <summary>Ten frames of a coin turning about its upright axis; the rim shows as the face narrows.</summary>
    private static void CoinSpin()
    {
        const int frames = 10;
        for (int i = 0; i < frames; i++)
        {
            // Frames are 18 degrees apart, from 0 to 162. Frame 10 would look like frame 0 again,
            // so it is left out and the sequence loops without a doubled picture.
            double a = i * Math.PI / frames; // half a turn: the back is the same face
            // The width of the face follows the cosine. At frame 5 the coin is edge-on and the
            // cosine is practically zero, so the floor of 0.08 keeps a thin sliver instead of a
            // shape with no width.
            float sx = (float)Math.Max(0.08, Math.Abs(Math.Cos(a)));
            // Shifts the rim sideways to suggest thickness: 0 at frame 0, about 5.7 at frame 3 and
            // 7 at frame 5. Past the edge-on position the cosine is negative and the sign flips,
            // so frame 6 gives about -6.7 and the rim shows on the other side.
            float edge = (float)(7 * Math.Sin(a)) * (Math.Cos(a) >= 0 ? 1 : -1);
            var body = new StringBuilder();
            // The rim goes in before the face, so that only the part sticking out remains visible.
            // At frame 5 it is centred at 55 with a half-width of 41 * 0.08 + 3.5 = 6.78.
            body.Append(CultureInfo.InvariantCulture, $"<ellipse cx=\"{F(48 + edge)}\" cy=\"48\" rx=\"{F(41 * sx + Math.Abs(edge) * 0.5f)}\" ry=\"41\" fill=\"#8a5209\" stroke=\"#2b0d12\" stroke-width=\"3\"/>\n");
            // The two translations make the scaling act around x = 48; scaling alone would pull
            // the coin towards the left edge as it narrows. The shadow attribute is removed by
            // exact text match, so this string has to follow any change in how Shapes.Coin writes
            // it.
            body.Append(CultureInfo.InvariantCulture, $"<g transform=\"translate(48 48) scale({F(sx)} 1) translate(-48 -48)\">\n{Place(Shapes.Coin().Replace(" filter=\"url(#shadow)\"", ""), 48, 48, 0.92f)}</g>\n");
            Write($"ui/coin_spin/{i:00}", 96, 96, body.ToString());
        }
    }

    private static void Particles()
    {
        Write("ui/particle/star", 64, 64, Place(Shapes.Symbols["star"], 32, 32, 0.6f));
        // Drops the shadow by the same exact text match as in CoinSpin.
        Write("ui/particle/coin", 48, 48, Place(Shapes.Coin().Replace(" filter=\"url(#shadow)\"", ""), 24, 24, 0.46f));
    }

    /// <summary>The win banners, one per big-win kind: a starburst, a ribbon plaque and the words as shapes.</summary>
    private static void BigWins()
    {
        // Each row gives the file name, the words and the gradient id of the ribbon.
        foreach (var (kind, text, plaque) in new[] { ("big", "BIG WIN", "red"), ("mega", "MEGA WIN", "purple"), ("huge", "HUGE WIN", "blue") })
        {
            var sb = new StringBuilder();
            int rays = 18;
            for (int i = 0; i < rays; i++)
            {
                // The 18 rays start 20 degrees apart and each is 10 degrees wide, so rays and gaps
                // are equal in angle. The first runs from the centre to (650, 130) and (645, 153),
                // with the horizontal reach of 330 and the vertical reach of 130 following the
                // banner's wide shape.
                double a = i * Math.PI * 2 / rays, b = a + Math.PI / rays;
                sb.Append(CultureInfo.InvariantCulture, $"<path d=\"M320 130 L{320 + 330 * Math.Cos(a):0} {130 + 130 * Math.Sin(a):0} L{320 + 330 * Math.Cos(b):0} {130 + 130 * Math.Sin(b):0} Z\" fill=\"url(#rayFade)\"/>\n");
            }
            // With userSpaceOnUse the rays share one gradient centred on the banner; by default
            // each triangle would get its own, fitted to its bounding box. The radius of 310 fades
            // the rays out at x = 630, before the canvas ends at 640.
            sb.Insert(0, "<defs><radialGradient id=\"rayFade\" gradientUnits=\"userSpaceOnUse\" cx=\"320\" cy=\"130\" r=\"310\"><stop offset=\"0\" stop-color=\"#ffe27a\" stop-opacity=\"0.7\"/><stop offset=\"1\" stop-color=\"#ffe27a\" stop-opacity=\"0\"/></radialGradient></defs>\n");
            // The ribbon's outline is repeated without a fill so that the gold rim lies above the
            // pale highlight. At 3 units wide over the 4-unit ink line, it leaves half a unit of
            // ink on each side.
            sb.Append(CultureInfo.InvariantCulture, $"""
              <ellipse cx="320" cy="130" rx="250" ry="105" fill="url(#warmGlow)"/>
              <path d="M40 92 L600 92 L580 132 L600 172 L40 172 L60 132 Z" fill="url(#{plaque})" stroke="{Shapes.Ink}" stroke-width="4" stroke-linejoin="round" filter="url(#softShadow)"/>
              <path d="M58 100 L582 100 L572 120 L68 120 Z" fill="#fff" opacity="0.25"/>
              <path d="M40 92 L600 92 L580 132 L600 172 L40 172 L60 132 Z" fill="none" stroke="url(#goldRim)" stroke-width="3"/>
            """);
            sb.Append(Shapes.Word(text, 92, 320, 166, "yellow", 500, "goldRim", 14f));
            foreach (var (x, y, s) in new[] { (70f, 60f, 0.5f), (575f, 55f, 0.45f), (110f, 210f, 0.38f), (540f, 210f, 0.42f) })
                sb.Append(Place(Shapes.Coin(), x, y, s));
            // Four-pointed sparkles whose tips lie 18 units from the centre, so the one at (190,
            // 40) reaches x from 172 to 208. The control points lie within 3 units of the centre
            // and pull the sides inwards. They are appended after the words and coins and
            // therefore lie on top.
            foreach (var (x, y) in new[] { (190f, 40f), (460f, 36f), (320f, 225f) })
                sb.Append(CultureInfo.InvariantCulture, $"<path d=\"M{x} {y - 18} C{x + 2} {y - 3} {x + 3} {y - 2} {x + 18} {y} C{x + 3} {y + 2} {x + 2} {y + 3} {x} {y + 18} C{x - 2} {y + 3} {x - 3} {y + 2} {x - 18} {y} C{x - 3} {y - 2} {x - 2} {y - 3} {x} {y - 18} Z\" fill=\"#fffbe0\"/>\n");
            Write($"ui/bigwin/{kind}", 640, 260, sb.ToString());
        }
    }

    /// <summary>The gamble card's back and its four suit faces.</summary>
    private static void Gamble()
    {
        // Each step adds two crossing 45-degree lines, 14 units from the previous pair. They run
        // past the panel: for i = 0 they span x from 0 to 184 while the panel ends at 134, so the
        // clip path in the card back is needed to trim them.
        var lattice = new StringBuilder();
        for (int i = -8; i <= 16; i++)
            lattice.Append(CultureInfo.InvariantCulture, $"<path d=\"M{i * 14} 16 L{i * 14 + 184} 200 M{i * 14 + 184} 16 L{i * 14} 200\" stroke=\"#ffd54a\" stroke-width=\"1.2\" opacity=\"0.35\"/>\n");
        // The gold frame is drawn after the clipped lattice to cover its cut ends, and the coin
        // goes last at the centre of the 148 x 208 canvas.
        Write("ui/gamble/card_back", 148, 208, $"""
              <defs><clipPath id="inner"><rect x="14" y="14" width="120" height="180" rx="8"/></clipPath></defs>
              <rect x="4" y="4" width="140" height="200" rx="14" fill="#fffdf6" stroke="{Shapes.Ink}" stroke-width="3" filter="url(#shadow)"/>
              <rect x="14" y="14" width="120" height="180" rx="8" fill="url(#red)"/>
              <g clip-path="url(#inner)">{lattice}</g>
              <rect x="14" y="14" width="120" height="180" rx="8" fill="none" stroke="url(#goldRim)" stroke-width="3"/>
              {Place(Shapes.Coin(), 74, 104, 0.5f)}
            """);
        foreach (var suit in s_Suits)
        {
            // These are gradient ids, not plain colours, since the value ends up inside url(#...).
            string fill = suit is "hearts" or "diamonds" ? "red" : "black";
            string d = SuitPath(suit);
            var face = new StringBuilder($"""
              <rect x="4" y="4" width="140" height="200" rx="14" fill="#fffdf6" stroke="{Shapes.Ink}" stroke-width="3" filter="url(#shadow)"/>
              <rect x="10" y="10" width="128" height="188" rx="10" fill="none" stroke="url(#goldRim)" stroke-width="2"/>
              """);
            // The large suit is drawn twice at the card's centre: once in its colour with an
            // outline, then again with the ball gradient laid over it as shading.
            face.Append(Place($"<path d=\"{d}\" fill=\"url(#{fill})\" stroke=\"{Shapes.Ink}\" stroke-width=\"3\"/><path d=\"{d}\" fill=\"url(#ball)\"/>", 74, 104, 0.9f));
            face.Append(Place($"<path d=\"{d}\" fill=\"url(#{fill})\"/>", 28, 32, 0.24f));
            // Mirrors the corner mark through the card's centre: 148 - 28 = 120 and 208 - 32 =
            // 176. The rotation is around (50, 50), the middle of the suit's own box, so it turns
            // the mark upside down without moving it.
            face.Append(Place($"<path d=\"{d}\" fill=\"url(#{fill})\" transform=\"rotate(180 50 50)\"/>", 120, 176, 0.24f));
            Write($"ui/gamble/{suit}", 148, 208, face.ToString());
        }
    }

    /// <summary>Progress bars: a sunken frame and glossy fills, all nine-sliced.</summary>
    private static void Bars()
    {
        // The slice of 14 covers the 1-unit inset plus the corner radius of 13, so the round ends
        // keep their shape. Of the 64 columns, 36 are left to stretch; of the 28 rows none are, so
        // the fills are meant to grow in width only. The colour is both the gradient id and part
        // of the file name. The last argument is attribute text and brings its own leading space.
        foreach (var colour in new[] { "green", "gold", "blue", "purple", "orange" })
            Write($"ui/bar/fill_{colour}", 64, 28, $"""
              <rect x="1" y="1" width="62" height="26" rx="13" fill="url(#{colour})" stroke="#2b0d12" stroke-width="1.5"/>
              <rect x="6" y="4" width="52" height="8" rx="4" fill="#fff" opacity="0.55"/>
            """, " data-slice=\"14 14 14 14\"");
    }
}
