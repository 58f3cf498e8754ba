using System.Globalization;
using System.Text;

namespace Corvanel.Tools.Art;

internal static partial class Generators
{
    private static readonly string[] s_Suits = { "hearts", "diamonds", "clubs", "spades" };

    /// <summary>Suit outlines in a 100 x 100 box.</summary>
    internal static string SuitPath(string suit) => suit switch
    {
        "hearts" => "M50 92 C30 74 6 58 6 34 C6 18 18 8 31 8 C40 8 46 13 50 21 C54 13 60 8 69 8 C82 8 94 18 94 34 C94 58 70 74 50 92 Z",
        "diamonds" => "M50 4 C60 22 72 38 88 50 C72 62 60 78 50 96 C40 78 28 62 12 50 C28 38 40 22 50 4 Z",
        "clubs" => "M50 6 C62 6 71 15 71 27 C71 32 69 36 67 39 C70 38 72 38 74 38 C86 38 95 47 95 59 C95 71 86 80 74 80 C66 80 59 76 55 70 C56 80 60 88 68 94 L32 94 C40 88 44 80 45 70 C41 76 34 80 26 80 C14 80 5 71 5 59 C5 47 14 38 26 38 C28 38 30 38 33 39 C31 36 29 32 29 27 C29 15 38 6 50 6 Z",
        _ => "M50 4 C62 22 94 38 94 60 C94 73 84 82 72 82 C65 82 59 79 55 74 C56 82 60 88 68 94 L32 94 C40 88 44 82 45 74 C41 79 35 82 28 82 C16 82 6 73 6 60 C6 38 38 22 50 4 Z",
    };

    private static void Kit()
    {
        // Nine-sliced panels: one look each for dark, light, gold and a sunken well.
        Write("ui/panel/dark", 96, 96, """
              <rect x="3" y="3" width="90" height="90" rx="22" fill="url(#panel)" stroke="#2b0d12" stroke-width="3"/>
              <rect x="6" y="6" width="84" height="84" rx="19" fill="none" stroke="#9b6ff0" stroke-width="1.5" opacity="0.6"/>
              <rect x="8" y="7" width="80" height="26" rx="14" fill="url(#gloss)" opacity="0.25"/>
            """, " data-slice=\"30 30 30 30\"");
        Write("ui/panel/light", 96, 96, $"""
              <defs>{Grad("cream", "#fffdf6", "#e7dcc6")}</defs>
              <rect x="3" y="3" width="90" height="90" rx="22" fill="url(#cream)" stroke="#6a3c05" stroke-width="3"/>
              <rect x="7" y="7" width="82" height="82" rx="18" fill="none" stroke="#fff" stroke-width="2" opacity="0.9"/>
            """, " data-slice=\"30 30 30 30\"");
        Write("ui/panel/gold", 96, 96, """
              <rect x="3" y="3" width="90" height="90" rx="22" fill="url(#goldRim)" stroke="#2b0d12" stroke-width="3"/>
              <rect x="9" y="9" width="78" height="78" rx="16" fill="url(#panel)" stroke="#6a3c05" stroke-width="2"/>
              <rect x="11" y="10" width="74" height="22" rx="11" fill="url(#gloss)" opacity="0.22"/>
            """, " data-slice=\"32 32 32 32\"");
        Write("ui/panel/inset", 96, 96, """
              <rect x="3" y="3" width="90" height="90" rx="18" fill="url(#inset)" stroke="#8a5209" stroke-width="2.5"/>
              <rect x="5" y="5" width="86" height="10" rx="5" fill="#000" opacity="0.35"/>
              <rect x="3" y="3" width="90" height="90" rx="18" fill="none" stroke="#fff3b0" stroke-width="1" opacity="0.35"/>
            """, " data-slice=\"26 26 26 26\"");

        // The popup frame: a wide gold bevel, a violet body and a lighter header band, sliced so any size keeps its corners.
        Write("ui/popup/frame", 200, 200, $"""
              <defs>{Grad("body", "#4a2496", "#1c0c3d")}</defs>
              <rect x="6" y="6" width="188" height="188" rx="40" fill="url(#goldRim)" stroke="#2b0d12" stroke-width="4" filter="url(#softShadow)"/>
              <rect x="10" y="10" width="180" height="30" rx="20" fill="#fff" opacity="0.25"/>
              <rect x="20" y="20" width="160" height="160" rx="28" fill="url(#body)" stroke="#6a3c05" stroke-width="3"/>
              <rect x="24" y="24" width="152" height="44" rx="22" fill="url(#gloss)" opacity="0.22"/>
              <rect x="20" y="20" width="160" height="160" rx="28" fill="none" stroke="#fff3b0" stroke-width="1" opacity="0.4"/>
            """, " data-slice=\"64 64 64 64\"");

        // Currency icons.
        Write("ui/currency/coin", 96, 96, Place(Shapes.Coin(), 48, 48, 0.92f));
        Write("ui/currency/gems", 96, 96, Place(Shapes.Gem("blue"), 48, 48, 0.9f));
        Write("ui/currency/fuel", 96, 96, Place("""
              <path d="M22 20 L64 20 L82 38 L82 90 C82 93 80 95 77 95 L23 95 C20 95 18 93 18 90 L18 24 C18 22 20 20 22 20 Z" fill="url(#orange)" stroke="#2b0d12" stroke-width="3.5" filter="url(#shadow)"/>
              <path d="M30 8 L56 8 L56 20 L30 20 Z" fill="url(#silver)" stroke="#2b0d12" stroke-width="3"/>
              <path d="M66 10 L82 26" stroke="#2b0d12" stroke-width="9" stroke-linecap="round"/><path d="M66 10 L82 26" stroke="url(#silver)" stroke-width="4" stroke-linecap="round"/>
              <path d="M50 40 C58 52 66 58 64 70 C62 80 56 84 50 84 C42 84 36 78 36 70 C36 62 42 58 44 50 C46 56 48 58 50 60 C52 54 52 46 50 40 Z" fill="url(#yellow)" stroke="#9a3a06" stroke-width="2"/>
              <path d="M24 26 L24 60" stroke="#fff" stroke-width="5" stroke-linecap="round" opacity="0.6"/>
            """, 48, 48, 0.9f));
        Write("ui/currency/vip", 96, 96, Place("""
              <path d="M50 4 L90 18 L90 50 C90 72 72 88 50 96 C28 88 10 72 10 50 L10 18 Z" fill="url(#purple)" stroke="#2b0d12" stroke-width="3.5" filter="url(#shadow)"/>
              <path d="M50 12 L82 23 L82 50 C82 68 68 81 50 88 C32 81 18 68 18 50 L18 23 Z" fill="none" stroke="url(#goldRim)" stroke-width="3"/>
              <path d="M28 62 L24 34 L38 46 L50 28 L62 46 L76 34 L72 62 Z" fill="url(#gold)" stroke="#2b0d12" stroke-width="2.5" stroke-linejoin="round"/>
              <rect x="28" y="62" width="44" height="8" rx="2" fill="url(#goldRim)" stroke="#2b0d12" stroke-width="2"/>
              <path d="M18 24 L50 13 L50 50 L18 50 Z" fill="#fff" opacity="0.15"/>
            """, 48, 48, 0.9f));
        Write("ui/currency/quest_key", 96, 96, Place("""
              <g filter="url(#shadow)">
              <circle cx="30" cy="30" r="22" fill="url(#gold)" stroke="#2b0d12" stroke-width="3.5"/>
              <path d="M44 44 L88 88 L80 96 L72 88 L66 94 L58 86 L64 80 L36 52 Z" fill="url(#gold)" stroke="#2b0d12" stroke-width="3.5" stroke-linejoin="round"/>
              </g>
              <circle cx="30" cy="30" r="9" fill="#5a2e05"/>
              <circle cx="30" cy="30" r="9" fill="none" stroke="#2b0d12" stroke-width="2"/>
              <path d="M14 24 C16 16 22 11 30 10" fill="none" stroke="#fff" stroke-width="4" stroke-linecap="round" opacity="0.75"/>
              <circle cx="30" cy="18" r="4" fill="url(#green)"/>
            """, 48, 48, 0.9f));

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
            double a = i * Math.PI / frames; // half a turn: the back is the same face
            float sx = (float)Math.Max(0.08, Math.Abs(Math.Cos(a)));
            float edge = (float)(7 * Math.Sin(a)) * (Math.Cos(a) >= 0 ? 1 : -1);
            var body = new StringBuilder();
            body.Append(CultureInfo.InvariantCulture, $"<ellipse cx=\"{F(48 + edge)}\" cy=\"48\" rx=\"{F(41 * sx + Math.Abs(edge) * 0.5f)}\" ry=\"41\" fill=\"#8a5209\" stroke=\"#2b0d12\" stroke-width=\"3\"/>\n");
            body.Append(CultureInfo.InvariantCulture, $"<g transform=\"translate(48 48) scale({F(sx)} 1) translate(-48 -48)\">\n{Place(Shapes.Coin().Replace(" filter=\"url(#shadow)\"", ""), 48, 48, 0.92f)}</g>\n");
            Write($"ui/coin_spin/{i:00}", 96, 96, body.ToString());
        }
    }

    private static void Particles()
    {
        Write("ui/particle/sparkle", 64, 64, """
              <circle cx="32" cy="32" r="26" fill="url(#warmGlow)"/>
              <path d="M32 2 C34 24 40 30 62 32 C40 34 34 40 32 62 C30 40 24 34 2 32 C24 30 30 24 32 2 Z" fill="#fffbe0"/>
              <circle cx="32" cy="32" r="5" fill="#fff"/>
            """);
        Write("ui/particle/star", 64, 64, Place(Shapes.Symbols["star"], 32, 32, 0.6f));
        Write("ui/particle/glow", 128, 128, "<circle cx=\"64\" cy=\"64\" r=\"62\" fill=\"url(#shine)\"/>\n");
        Write("ui/particle/coin", 48, 48, Place(Shapes.Coin().Replace(" filter=\"url(#shadow)\"", ""), 24, 24, 0.46f));
    }

    /// <summary>The win banners, one per big-win kind: a starburst, a ribbon plaque and the words as shapes.</summary>
    private static void BigWins()
    {
        foreach (var (kind, text, plaque) in new[] { ("big", "BIG WIN", "red"), ("mega", "MEGA WIN", "purple"), ("huge", "HUGE WIN", "blue") })
        {
            var sb = new StringBuilder();
            int rays = 18;
            for (int i = 0; i < rays; i++)
            {
                double a = i * Math.PI * 2 / rays, b = a + Math.PI / rays;
                sb.Append(CultureInfo.InvariantCulture, $"<path d=\"M320 130 L{320 + 330 * Math.Cos(a):0} {130 + 130 * Math.Sin(a):0} L{320 + 330 * Math.Cos(b):0} {130 + 130 * Math.Sin(b):0} Z\" fill=\"url(#rayFade)\"/>\n");
            }
            sb.Insert(0, "<defs><radialGradient id=\"rayFade\" gradientUnits=\"userSpaceOnUse\" cx=\"320\" cy=\"130\" r=\"310\"><stop offset=\"0\" stop-color=\"#ffe27a\" stop-opacity=\"0.7\"/><stop offset=\"1\" stop-color=\"#ffe27a\" stop-opacity=\"0\"/></radialGradient></defs>\n");
            sb.Append(CultureInfo.InvariantCulture, $"""
              <ellipse cx="320" cy="130" rx="250" ry="105" fill="url(#warmGlow)"/>
              <path d="M40 92 L600 92 L580 132 L600 172 L40 172 L60 132 Z" fill="url(#{plaque})" stroke="{Shapes.Ink}" stroke-width="4" stroke-linejoin="round" filter="url(#softShadow)"/>
              <path d="M58 100 L582 100 L572 120 L68 120 Z" fill="#fff" opacity="0.25"/>
              <path d="M40 92 L600 92 L580 132 L600 172 L40 172 L60 132 Z" fill="none" stroke="url(#goldRim)" stroke-width="3"/>
            """);
            sb.Append(Shapes.Word(text, 92, 320, 166, "yellow", 500, "goldRim", 14f));
            foreach (var (x, y, s) in new[] { (70f, 60f, 0.5f), (575f, 55f, 0.45f), (110f, 210f, 0.38f), (540f, 210f, 0.42f) })
                sb.Append(Place(Shapes.Coin(), x, y, s));
            foreach (var (x, y) in new[] { (190f, 40f), (460f, 36f), (320f, 225f) })
                sb.Append(CultureInfo.InvariantCulture, $"<path d=\"M{x} {y - 18} C{x + 2} {y - 3} {x + 3} {y - 2} {x + 18} {y} C{x + 3} {y + 2} {x + 2} {y + 3} {x} {y + 18} C{x - 2} {y + 3} {x - 3} {y + 2} {x - 18} {y} C{x - 3} {y - 2} {x - 2} {y - 3} {x} {y - 18} Z\" fill=\"#fffbe0\"/>\n");
            Write($"ui/bigwin/{kind}", 640, 260, sb.ToString());
        }
    }

    /// <summary>The gamble card's back and its four suit faces.</summary>
    private static void Gamble()
    {
        var lattice = new StringBuilder();
        for (int i = -8; i <= 16; i++)
            lattice.Append(CultureInfo.InvariantCulture, $"<path d=\"M{i * 14} 16 L{i * 14 + 184} 200 M{i * 14 + 184} 16 L{i * 14} 200\" stroke=\"#ffd54a\" stroke-width=\"1.2\" opacity=\"0.35\"/>\n");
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
            string fill = suit is "hearts" or "diamonds" ? "red" : "black";
            string d = SuitPath(suit);
            var face = new StringBuilder($"""
              <rect x="4" y="4" width="140" height="200" rx="14" fill="#fffdf6" stroke="{Shapes.Ink}" stroke-width="3" filter="url(#shadow)"/>
              <rect x="10" y="10" width="128" height="188" rx="10" fill="none" stroke="url(#goldRim)" stroke-width="2"/>
              """);
            face.Append(Place($"<path d=\"{d}\" fill=\"url(#{fill})\" stroke=\"{Shapes.Ink}\" stroke-width=\"3\"/><path d=\"{d}\" fill=\"url(#ball)\"/>", 74, 104, 0.9f));
            face.Append(Place($"<path d=\"{d}\" fill=\"url(#{fill})\"/>", 28, 32, 0.24f));
            face.Append(Place($"<path d=\"{d}\" fill=\"url(#{fill})\" transform=\"rotate(180 50 50)\"/>", 120, 176, 0.24f));
            Write($"ui/gamble/{suit}", 148, 208, face.ToString());
        }
    }

    /// <summary>Progress bars: a sunken frame and glossy fills, all nine-sliced.</summary>
    private static void Bars()
    {
        Write("ui/bar/frame", 96, 40, """
              <rect x="2" y="2" width="92" height="36" rx="18" fill="url(#goldRim)" stroke="#2b0d12" stroke-width="2.5"/>
              <rect x="6" y="6" width="84" height="28" rx="14" fill="url(#inset)"/>
              <rect x="8" y="7" width="80" height="6" rx="3" fill="#000" opacity="0.4"/>
            """, " data-slice=\"20 20 20 20\"");
        foreach (var colour in new[] { "green", "gold", "blue", "purple", "orange" })
            Write($"ui/bar/fill_{colour}", 64, 28, $"""
              <rect x="1" y="1" width="62" height="26" rx="13" fill="url(#{colour})" stroke="#2b0d12" stroke-width="1.5"/>
              <rect x="6" y="4" width="52" height="8" rx="4" fill="#fff" opacity="0.55"/>
            """, " data-slice=\"14 14 14 14\"");
    }
}
