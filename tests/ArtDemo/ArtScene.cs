/*
 * Lays out sample screens from the game's sprites so the art can be looked at in place. Build
 * makes one canvas, stacks a full-size view on it for each screen and each machine family, and
 * fills them in turn; ViewSwitcher then leaves one view active at a time. The screens draw through
 * Img and Label, which both place their objects with Place, so positions count down from the
 * parent's top-left corner. Later children cover earlier ones, which makes the order of the calls
 * the layering. Amounts, reels and badges are fixed samples; no game is played.
 */
using System.Globalization;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;

namespace Corvanel.ArtDemo;

/// <summary>Builds the demo's views on a 960 x 540 canvas; positions below are from the top-left corner.</summary>
public static class ArtScene
{
    public const string Name = "Art";

    private static readonly Color Gold = Color.FromBytes(255, 214, 90);
    /// <summary>
    /// Build fills these by position, views[0] to views[6], so a name added or moved here needs the
    /// same change there. The twenty families follow, which makes 27 views.
    /// </summary>
    private static readonly string[] s_Views = { "Lobby", "Spinning", "Win", "BigWin", "Kit", "Symbols", "Families" };

    /// <summary>One machine of each family, in the order the family views show them.</summary>
    private static readonly string[] s_Families =
    {
        "Books", "Olymp", "AztecJackpot", "Pirates", "TigersNew", "DeepSeaNew", "GoldenPyramid", "ChipRunnerNew", "DevilNew", "GoldRoyalNew", "JewelleryNew",
        "JokerPlus2New", "LuckyNew", "MegaJokerNew", "MegaSlot", "Megaway", "Aphrodite", "AngelNew", "Vampire", "Sizzling",
    };

    /// <summary>
    /// Call once the runtime is up: the first line asks for it, before any object is made.
    /// </summary>
    public static void Build()
    {
        Runtime.Require().DrawList.Background = Color.FromBytes(8, 6, 18);
        var canvas = Canvas.Create().SceneObject;
        var views = new List<SceneObject>();
        foreach (var name in s_Views)
        {
            var view = SceneObject.CreateUI(name, canvas);
            // Fills the canvas, so positions inside a view are the same as canvas positions.
            view.RectTransform.Stretch();
            views.Add(view);
        }
        Lobby(views[0]);
        Machine(views[1], spinning: true);
        Machine(views[2], spinning: false);
        // A finished win screen comes first because BigWin lays its dimming and banner over it in
        // the same view.
        Machine(views[3], spinning: false);
        BigWin(views[3]);
        Kit(views[4]);
        Symbols(views[5]);
        Families(views[6]);
        foreach (var dataId in s_Families)
        {
            var view = SceneObject.CreateUI(dataId, canvas);
            view.RectTransform.Stretch();
            views.Add(view);
            Family(view, dataId);
        }
        // Handed over after the last view is added; Views has to be set before the switcher's
        // Start goes through it.
        new SceneObject("Switcher").AddComponent<ViewSwitcher>().Views = views;
    }

    // ---------------------------------------------------------------- lobby

    private static void Lobby(SceneObject view)
    {
        Img(view, GameSprites.LobbyBackground, 0, 0, 960, 540);
        TopBar(view);
        // Keeps a profile that already exists. Profile, definitions and factory are set up in this
        // order before the catalogue is read below.
        Corvanel.Game.User.UserProfile.Instance ??= new Corvanel.Game.User.UserProfile();
        AllDefinitions.Init();
        SlotsFactory.Init(0);
        var catalogue = SlotsFactory.GetDefinitions();
        // Runs parallel to badges: entry i of both describes the same tile, so the two need equal
        // lengths. Index 7, the gold royal machine, gets the locked badge.
        var shown = new[] { "SlotDefSizzling", "SlotDefBooks", "SlotDefOlymp", "SlotDefTigersNew", "SlotDefAphrodite", "SlotDefDeepSeaNew", "SlotDefVampire", "SlotDefGoldRoyalNew", "SlotDefLuckyNew", "SlotDefAztecJackpotSmallNew" };
        string[] badges = { "lobby/badge/hot", null, "lobby/badge/new", null, "lobby/badge/jackpot", null, null, "lobby/badge/locked", null, "lobby/badge/jackpot" };
        for (int i = 0; i < shown.Length; i++)
        {
            // Passes over entries of the same id without a title, since the title is printed
            // below; First throws if none is left.
            var d = catalogue.First(e => e.SlotId == shown[i] && e.Tittle != null);
            // Five tiles to a row: index 7 is column 2 of row 1, at (400, 310), and ends at 518 on
            // the 540 high canvas.
            float x = 40 + (i % 5) * 180, y = 96 + (i / 5) * 214;
            var tile = Img(view, GameSprites.Tile(d), x, y, 160, 208);
            Label(tile, d.Tittle.ToUpperInvariant(), 0, 158, 160, 40, 19f, Color.White, GameFonts.Display);
            if (badges[i] is { } badge)
            {
                // Placed within the tile: the locked badge lies across its lower half, the others
                // stick out 10 above its top.
                var b = Img(tile, badge, badge.EndsWith("locked") ? 10 : 40, badge.EndsWith("locked") ? 112 : -10, badge.EndsWith("locked") ? 140 : 112, badge.EndsWith("locked") ? 56 : 51);
                if (badge.EndsWith("locked")) Label(b, "LEVEL " + d.LevelNeed.ToString(CultureInfo.InvariantCulture), 40, 0, 96, 56, 17f, Gold, GameFonts.Display);
            }
        }
    }

    private static void TopBar(SceneObject view)
    {
        Img(view, GameSprites.TopBar, 0, 0, 960, 70, sliced: true);
        Img(view, GameSprites.BalanceSlot, 40, 14, 210, 40, sliced: true);
        // Added after its slot and starting 18 further left, so the coin overlaps the slot's end.
        Img(view, GameSprites.Currency(Corvanel.Game.Inventory.CurrencyType.Coin), 22, 8, 52, 52);
        Label(view, "1,250,000", 70, 14, 170, 40, 22f, Color.White, GameFonts.Numbers);
        Img(view, GameSprites.BalanceSlot, 290, 14, 150, 40, sliced: true);
        Img(view, GameSprites.Currency(Corvanel.Game.Inventory.CurrencyType.Diamond), 274, 10, 46, 46);
        Label(view, "3,480", 316, 14, 120, 40, 22f, Color.White, GameFonts.Numbers);
        Img(view, GameSprites.LevelBarFrame, 560, 20, 300, 30, sliced: true);
        var fill = Img(view, GameSprites.LevelBarFill, 563, 23, 294, 24, sliced: true);
        // Narrowed to 62 percent, about 182 of 294 units. The pivot is the left edge, so the bar
        // shortens from the right.
        fill.RectTransform.SizeDelta = new Vector2(294 * 0.62f, 24);
        Label(view, "LEVEL 12", 590, 20, 270, 30, 16f, Color.White, GameFonts.Display);
        Img(view, GameSprites.LevelStar, 526, 6, 60, 60);
        Label(view, "12", 526, 12, 60, 50, 18f, Color.FromBytes(90, 40, 0), GameFonts.Numbers);
    }

    // ---------------------------------------------------------------- classic machine

    private static readonly string[,] s_Spin =
    {
        { "cherry", "seven", "bar", "lemon", "king" },
        { "seven", "seven", "wild", "seven", "seven" },
        { "grapes", "ace", "plum", "star", "watermelon" },
        { "queen", "orange", "ten", "jack", "scatter" },
    };

    private static void Machine(SceneObject view, bool spinning)
    {
        Img(view, GameSprites.ClassicBackground, 0, 0, 960, 540);
        // Five reels of 132 make 660, which a left of 150 centres on 960. The window ends at 408,
        // and the frame's 26 more still clear the bottom bar at 462.
        const float cw = 132, ch = 110, left = 150, top = 78;
        var window = Img(view, GameSprites.ClassicReelBack, left, top, cw * 5, ch * 3);
        // The window itself is invisible; it is there to carry the mask that cuts off the symbols
        // passing its edges.
        window.Color = new Color(1f, 1f, 1f, 0f);
        window.SceneObject.AddComponent<RectMask>();
        for (int r = 0; r < 5; r++)
        {
            Img(window.SceneObject, GameSprites.ClassicReelBack, r * cw, 0, cw, ch * 3);
            // Spinning reels stand between two stops; the ones still turning are dimmed a little, as if blurred.
            float shift = spinning ? new[] { 0f, 0.45f, 0.7f, 0.3f, 0.55f }[r] * ch : 0f;
            // Reel 0 has a shift of 0 and counts as already stopped, so it is not dimmed.
            bool stopped = !spinning || r == 0;
            // A turning reel needs a fourth cell, as its first starts one row above the window.
            // Reel 2 shifts by 77, so its cells sit at -33, 77, 187 and 297 and cover all 330
            // units.
            for (int row = 0; row < 4; row++)
            {
                int index = row;
                if (!spinning && row == 3) continue;
                // s_Spin is indexed by row, then reel. While spinning, its row 1 lands at the top
                // of the window in reel 0, and row 0 is hidden above.
                var cell = Img(window.SceneObject, GameSprites.Symbol("classic", s_Spin[index % 4, r]), r * cw, (spinning ? row - 1 : row) * ch + shift, cw, ch);
                if (!stopped) cell.Color = new Color(0.85f, 0.85f, 0.9f, 0.85f);
            }
            // Centred on the boundary between two reels, hence none before the first.
            if (r > 0) Img(window.SceneObject, GameSprites.ClassicReelDivider, r * cw - 5, 0, 10, ch * 3);
        }
        // A child of the view, not of the window, so the mask does not cut its overhang; it also
        // covers the reels' outer edges.
        Img(view, GameSprites.ClassicReelFrame, left - 26, top - 26, cw * 5 + 52, ch * 3 + 52, sliced: true);
        if (!spinning)
        {
            // Row 1 is the middle line when the reels stand still. It holds four sevens and a
            // wild, so all five cells glow, each 10 units past its cell.
            for (int r = 0; r < 5; r++)
                if (s_Spin[1, r] is "seven" or "wild")
                    Img(view, GameSprites.Glow, left + r * cw - 10, top + ch - 10, cw + 20, ch + 20).Color = new Color(1f, 0.85f, 0.4f, 0.55f);
            foreach (var (x, y, s) in new[] { (170f, 190f, 40f), (380f, 170f, 30f), (640f, 200f, 44f), (790f, 180f, 34f), (520f, 160f, 26f) })
                Img(view, GameSprites.Sparkle, x, y, s, s);
        }
        BottomBar(view, spinning);
    }

    private static void BottomBar(SceneObject view, bool spinning)
    {
        // Runs to 552, so the panel's lower edge falls below the canvas.
        Img(view, "ui/panel/dark", 0, 462, 960, 90, sliced: true);
        Img(view, GameSprites.Button("bet_minus"), 30, 476, 56, 56);
        Img(view, "ui/panel/inset", 92, 478, 150, 50, sliced: true);
        Label(view, "BET", 92, 476, 150, 22, 12f, Gold, GameFonts.Display);
        Label(view, "5,000", 92, 492, 150, 36, 22f, Color.White, GameFonts.Numbers);
        Img(view, GameSprites.Button("bet_plus"), 248, 476, 56, 56);
        // Bet and auto spin show their "off" picture during a spin, while the spin button further
        // down changes to "stop".
        Img(view, GameSprites.Button("max_bet", spinning ? "off" : "normal"), 318, 474, 136, 62);
        Img(view, "ui/panel/inset", 470, 478, 200, 50, sliced: true);
        Label(view, "WIN", 470, 476, 200, 22, 12f, Gold, GameFonts.Display);
        // No win is shown during a spin; the text objects are still made, with an empty value.
        Label(view, spinning ? "" : "25,000", 470, 492, 200, 36, 24f, Gold, GameFonts.Numbers);
        Img(view, GameSprites.Button("auto_spin", spinning ? "off" : "normal"), 684, 474, 112, 62);
        Img(view, GameSprites.Button(spinning ? "stop" : "spin"), 806, 466, 140, 74);
        // Coin and balance belong to the machine screen's top left corner, although they are drawn
        // with the bar.
        Img(view, GameSprites.Currency(Corvanel.Game.Inventory.CurrencyType.Coin), 20, 4, 36, 36);
        Label(view, "1,250,000", 60, 4, 200, 36, 20f, Color.White, GameFonts.Numbers, TextAnchor.MiddleLeft);
    }

    private static void BigWin(SceneObject view)
    {
        var dim = SceneObject.CreateUI("Dim", view);
        dim.RectTransform.Stretch();
        // Has no sprite, just a dark colour at 72 percent, so the machine stays faintly visible.
        dim.AddComponent<Image>().Color = new Color(0.02f, 0.01f, 0.06f, 0.72f);
        Img(view, GameSprites.Glow, 180, 60, 600, 400).Color = new Color(1f, 0.8f, 0.3f, 0.45f);
        Img(view, GameSprites.BigWin(BigWinType.Mega), 160, 110, 640, 260);
        Label(view, "1,375,000", 230, 360, 500, 70, 54f, Gold, GameFonts.Numbers);
        // A fixed seed repeats the same scatter on each run, so two looks at the view can be
        // compared.
        var rng = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            // The draws are made in the order x, y, size, then a frame for a coin that is kept.
            // Adding or reordering one moves the coins after it.
            float x = rng.Next(40, 900), y = rng.Next(20, 500), s = rng.Next(26, 52);
            // Leaves the middle free for banner and amount, so fewer than 26 coins may appear. The
            // test uses the coin's top-left corner; one starting at 225 can still reach in.
            if (x > 230 && x < 730 && y > 150 && y < 430) continue;
            Img(view, GameSprites.CoinSpin(rng.Next(10)), x, y, s, s);
        }
        foreach (var (x, y) in new[] { (200f, 120f), (740f, 110f), (300f, 380f), (660f, 400f) })
            Img(view, GameSprites.StarParticle, x, y, 30, 30);
    }

    // ---------------------------------------------------------------- kit

    private static void Kit(SceneObject view)
    {
        Img(view, GameSprites.LobbyBackground, 0, 0, 960, 540);
        var popup = Img(view, GameSprites.PopupFrame, 20, 20, 520, 500, sliced: true);
        // Starts 18 above the popup, which is 2 on the canvas, and 110 on both sides centres its
        // 300 in 520.
        Img(popup, GameSprites.PopupRibbon, 110, -18, 300, 76, sliced: true);
        Label(popup, "DAILY BONUS", 110, -14, 300, 50, 28f, Gold, GameFonts.Display);
        Img(popup, GameSprites.CloseNormal, 462, -10, 68, 70);
        float x = 50;
        // Each icon is 70 wide and x moves on by 86, leaving gaps of 16.
        foreach (var c in GameSprites.Currencies)
        {
            Img(popup, GameSprites.Currency(c), x, 86, 70, 70);
            x += 86;
        }
        Img(popup, GameSprites.CardBack, 50, 170, 74, 104);
        for (int i = 0; i < 4; i++) Img(popup, GameSprites.CardFace(GameSprites.CardSuits[i]), 140 + i * 82, 170, 74, 104);
        for (int i = 0; i < 3; i++)
        {
            Img(popup, GameSprites.BarFrame, 50, 292 + i * 40, 420, 32, sliced: true);
            // Fills of 35, 60 and 85 percent: about 145, 248 and 352 of 414 units. Slicing lets
            // each be a different width without stretching its ends.
            var f = Img(popup, GameSprites.BarFills[i], 53, 295 + i * 40, 414 * (0.35f + 0.25f * i), 26, sliced: true);
            f.Type = ImageType.Sliced;
        }
        Img(popup, GameSprites.Button("collect"), 150, 414, 220, 66);
        float y = 30;
        // One row for each kind of button, one column for each state. The fifth row starts at 294
        // and ends at 350, above the coin frames at 370.
        foreach (var kind in new[] { "spin", "gamble_red", "gamble_black", "take", "max_bet" })
        {
            float bx = 570;
            foreach (var state in GameSprites.ButtonStates)
            {
                Img(view, GameSprites.Button(kind, state), bx, y, 116, 56);
                bx += 126;
            }
            y += 66;
        }
        for (int i = 0; i < GameSprites.CoinSpinFrames; i++) Img(view, GameSprites.CoinSpin(i), 560 + i * 38, 370, 36, 36);
        Img(view, GameSprites.Sparkle, 580, 430, 56, 56);
        Img(view, GameSprites.StarParticle, 650, 434, 48, 48);
        // Select pairs each panel with its position, which sets its x: the third stands at 840.
        foreach (var (i, panel) in GameSprites.Panels.Select((p, i) => (i, p)))
            Img(view, panel, 720 + i * 60, 430, 54, 54, sliced: true);
    }

    /// <summary>
    /// Every classic symbol in its 156 x 130 cell (117 x 97.5 canvas units in a 1280 x 720 window) and at half that
    /// size, on the reel's ivory.
    /// </summary>
    private static void Symbols(SceneObject view)
    {
        Img(view, GameSprites.ClassicBackground, 0, 0, 960, 540);
        var symbols = GameSprites.ClassicSymbols;
        const float w = 117f, h = 97.5f;
        for (int i = 0; i < symbols.Length; i++)
        {
            // Eight cells to a row take 936 of the 960 units. Index 9 lands at (129, 141.5). Three
            // rows end at 336.5, so up to 24 symbols stay clear of the small copies at 350.
            float x = 12 + (i % 8) * w, y = 44 + (i / 8) * h;
            Img(view, GameSprites.ClassicReelBack, x, y, w, h);
            Img(view, GameSprites.Symbol("classic", symbols[i]), x, y, w, h);
            // Nine half-size cells to a row. The whole-number division picks the row before the
            // height is applied: index 9 starts the second row at (12, 398.75).
            float hx = 12 + (i % 9) * w / 2, hy = 350 + (i / 9) * h / 2;
            Img(view, GameSprites.ClassicReelBack, hx, hy, w / 2, h / 2);
            Img(view, GameSprites.Symbol("classic", symbols[i]), hx, hy, w / 2, h / 2);
        }
    }

    // ---------------------------------------------------------------- machine families

    private static string[] SymbolsOf(string dataId)
    {
        string atlas = GameSprites.AtlasOf(dataId);
        // Machines on the classic atlas share ten general symbol names; those on another atlas
        // take the list stored under it. An atlas missing from MachineSymbols fails at this
        // lookup.
        var names = atlas == "classic"
            ? new[] { "Symbol1", "Symbol2", "Symbol3", "Symbol4", "Symbol5", "Symbol6", "Symbol7", "Symbol8", "Wild", "Scatter" }
            : GameSprites.MachineSymbols[atlas];
        // Turns the general names into this machine's sprite names, so callers can pass them
        // straight to Img.
        return names.Select(n => GameSprites.MachineSymbol(dataId, n)).ToArray();
    }

    /// <summary>Six families side by side: each one's logo over a small reel of its symbols in its frame.</summary>
    private static void Families(SceneObject view)
    {
        Img(view, GameSprites.LobbyBackground, 0, 0, 960, 540);
        // Takes the first six entries of s_Families, so their order decides who appears here.
        for (int f = 0; f < 6; f++)
        {
            string dataId = s_Families[f];
            var symbols = SymbolsOf(dataId);
            // Three panels to a row: index 4 is column 1 of row 1, at (328, 274).
            float px = 14 + (f % 3) * 314, py = 6 + (f / 3) * 268;
            const float cw = 64, ch = 53;
            float rx = px + 24, ry = py + 80;
            var back = Img(view, GameSprites.MachinePart(dataId, "background"), px, py + 40, 304, 224);
            back.Color = new Color(0.9f, 0.9f, 0.9f, 1f);
            for (int c = 0; c < 4; c++)
            {
                Img(view, GameSprites.MachinePart(dataId, "reel_back"), rx + c * cw, ry, cw, ch * 3);
                // Twelve cells are filled row by row and the list starts over when it runs out:
                // with ten symbols, the last two cells repeat the first two.
                for (int r = 0; r < 3; r++)
                    Img(view, symbols[(r * 4 + c) % symbols.Length], rx + c * cw, ry + r * ch, cw, ch);
            }
            Img(view, GameSprites.MachinePart(dataId, "reel_frame"), rx - 24, ry - 24, cw * 4 + 48, ch * 3 + 48, sliced: true);
            Img(view, GameSprites.MachinePart(dataId, "logo"), px + 47, py, 210, 70);
        }
    }

    /// <summary>
    /// A family's machine screen: its backdrop, logo, a 5 x 3 reel holding every symbol in its frame, a feature window,
    /// and each symbol again at half size below.
    /// </summary>
    private static void Family(SceneObject view, string dataId)
    {
        var symbols = SymbolsOf(dataId);
        Img(view, GameSprites.MachinePart(dataId, "background"), 0, 0, 960, 540);
        const float cw = 117f, ch = 97.5f, left = 150, top = 104;
        for (int c = 0; c < 5; c++)
        {
            Img(view, GameSprites.MachinePart(dataId, "reel_back"), left + c * cw, top, cw, ch * 3);
            // Fifteen cells show any list of up to fifteen in full; with ten symbols the bottom
            // row repeats the top one.
            for (int r = 0; r < 3; r++)
                Img(view, symbols[(r * 5 + c) % symbols.Length], left + c * cw, top + r * ch, cw, ch);
        }
        Img(view, GameSprites.MachinePart(dataId, "reel_frame"), left - 26, top - 26, cw * 5 + 52, ch * 3 + 52, sliced: true);
        Img(view, GameSprites.MachinePart(dataId, "logo"), 330, 2, 300, 100);
        var window = Img(view, GameSprites.MachinePart(dataId, "window"), 780, 150, 170, 170, sliced: true);
        // Shows the last symbol of the list, which is the scatter for a machine on the classic
        // atlas.
        Img(window, symbols[^1], 14, 30, 142, 118);
        Label(window, "FREE GAMES", 0, 8, 170, 24, 14f, Gold, GameFonts.Display);
        for (int i = 0; i < symbols.Length; i++)
        {
            // Steps of 62.5 leave 4 units between the half-size cells; ten symbols end at 661. The
            // row starts at 434, just under the frame's edge at 422.5.
            float x = 40 + i * (cw / 2 + 4), y = 434;
            Img(view, GameSprites.MachinePart(dataId, "reel_back"), x, y, cw / 2, ch / 2);
            Img(view, symbols[i], x, y, cw / 2, ch / 2);
        }
        Label(view, dataId.ToUpperInvariant(), 20, 500, 400, 30, 16f, Color.White, GameFonts.Display, TextAnchor.MiddleLeft);
    }

    // ---------------------------------------------------------------- helpers

    private static Image Img(SceneObject parent, string sprite, float x, float y, float w, float h, bool sliced = false)
    {
        // The object is named after its sprite, which makes it easy to find in the scene.
        var o = Place(SceneObject.CreateUI(sprite, parent), parent, x, y, w, h);
        var image = o.AddComponent<Image>();
        image.Sprite = GameSprites.Get(sprite);
        // Set for frames and bars whose size differs from the picture: corners keep their shape
        // while the middle stretches.
        if (sliced) image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>
    /// Lets a picture hold others: x and y then count from that picture's corner, not the view's.
    /// </summary>
    private static Image Img(Image parent, string sprite, float x, float y, float w, float h, bool sliced = false) =>
        Img(parent.SceneObject, sprite, x, y, w, h, sliced);

    /// <summary>
    /// Offers no alignment, so text inside a picture is centred in its box.
    /// </summary>
    private static Text Label(Image parent, string value, float x, float y, float w, float h, float size, Color color, Font font) =>
        Label(parent.SceneObject, value, x, y, w, h, size, color, font);

    private static Text Label(SceneObject parent, string value, float x, float y, float w, float h, float size, Color color, Font font, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        // A dark copy a little below and right reads as the same light as the art.
        var shadow = Place(SceneObject.CreateUI("Shadow", parent), parent, x + 1.5f, y + 2f, w, h).AddComponent<Text>();
        // Made after the shadow so that it lies on top. This one is returned; changing its value
        // later leaves the shadow's text as it was.
        var text = Place(SceneObject.CreateUI(value, parent), parent, x, y, w, h).AddComponent<Text>();
        // One loop sets both texts, so value, size, font and alignment cannot drift apart; colour
        // alone differs.
        foreach (var (t, c) in new[] { (shadow, Color.FromBytes(20, 6, 30, 200)), (text, color) })
        {
            t.Value = value;
            t.FontSize = size;
            t.Color = c;
            t.Font = font;
            t.Alignment = anchor;
        }
        return text;
    }

    /// <summary>Places a child by its top-left corner inside its parent's rectangle.</summary>
    private static SceneObject Place(SceneObject o, SceneObject parent, float x, float y, float w, float h)
    {
        var rt = o.RectTransform;
        // Anchor and pivot are both the top-left corner, so the position does not depend on the
        // size of parent or child.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        // The interface's y axis points up, so a distance down from the top is negated: y 78
        // becomes -78.
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return o;
    }
}

/// <summary>Tab shows the next view; F2 makes the window 1920 x 1080 and F1 1280 x 720 again.</summary>
public class ViewSwitcher : Behaviour
{
    /// <summary>
    /// Has to be filled, with at least one view, before Start runs: Show reads its length and
    /// Update divides by it.
    /// </summary>
    public List<SceneObject> Views;
    private int m_Current;

    /// <summary>
    /// Until this runs, the stacked views are all active; it leaves the first one showing.
    /// </summary>
    protected override void Start() => Show();

    protected override void Update()
    {
        // The remainder wraps round: with 27 views, Tab on index 26 goes back to 0.
        if (Input.GetKeyDown(Key.Tab)) { m_Current = (m_Current + 1) % Views.Count; Show(); }
        // The window is resized only if one is open, so the keys do nothing without it.
        if (Input.GetKeyDown(Key.F2) && Raylib_cs.Raylib.IsWindowReady()) Raylib_cs.Raylib.SetWindowSize(1920, 1080);
        if (Input.GetKeyDown(Key.F1) && Raylib_cs.Raylib.IsWindowReady()) Raylib_cs.Raylib.SetWindowSize(1280, 720);
    }

    private void Show()
    {
        // Sets every view, not just the two that change, so exactly one is active whatever the
        // state before.
        for (int i = 0; i < Views.Count; i++) Views[i].SetActive(i == m_Current);
    }
}
