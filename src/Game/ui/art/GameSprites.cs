using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Art
{
    /// <summary>
    /// The names of the sprites the game draws from the atlases under content/Art. A name is "atlas/group/item": its
    /// first segment is the atlas ("ui", "lobby", "classic", one per machine family), and states are a suffix
    /// ("_normal", "_pressed", "_off"). Everything the game asks for is listed in <see cref="Requested"/>, which a test
    /// checks against the atlases; add new names there as screens and machines need them.
    /// </summary>
    public static class GameSprites
    {
        public static readonly string[] ButtonKinds =
        {
            "spin", "auto_spin", "stop", "collect", "bet_plus", "bet_minus", "max_bet", "gamble_red", "gamble_black", "take",
        };

        public static readonly string[] ButtonStates = { "normal", "pressed", "off" };

        /// <summary>A button's picture in one state: "ui/button/spin_pressed".</summary>
        public static string Button(string kind, string state = "normal") => $"ui/button/{kind}_{state}";

        /// <summary>The game popups' own atlas: fireballs, lights, plates, chests, fruits, faces.</summary>
        public static readonly string[] Popups =
        {
            "popups/fireball", "popups/burst", "popups/amount_plate", "popups/row", "popups/toggle_on", "popups/toggle_off",
            "popups/field", "popups/basket", "popups/mystic_box", "popups/joker", "popups/devil",
            "popups/fruit_cherry", "popups/fruit_lemon", "popups/fruit_plum",
            "popups/chest_basic_0", "popups/chest_basic_1", "popups/chest_silver_0", "popups/chest_silver_1",
            "popups/chest_gold_0", "popups/chest_gold_1", "popups/chest_levelup_0", "popups/chest_levelup_1",
        };

        public const string PopupFrame = "ui/popup/frame";
        /// <summary>The title ribbon over a popup, sliced; the title is written on it at run time.</summary>
        public const string PopupRibbon = "ui/popup/ribbon";
        public const string CloseNormal = "ui/popup/close_normal";
        public const string ClosePressed = "ui/popup/close_pressed";

        /// <summary>Nine-sliced panels.</summary>
        public static readonly string[] Panels = { "ui/panel/dark", "ui/panel/light", "ui/panel/gold", "ui/panel/inset" };

        public const string BarFrame = "ui/bar/frame";
        public static readonly string[] BarFills = { "ui/bar/fill_green", "ui/bar/fill_gold", "ui/bar/fill_blue", "ui/bar/fill_purple", "ui/bar/fill_orange" };

        public const string Sparkle = "ui/particle/sparkle";
        public const string StarParticle = "ui/particle/star";
        public const string Glow = "ui/particle/glow";
        public const string CoinParticle = "ui/particle/coin";

        /// <summary>Frames of the turning coin, a half turn (the back shows the same face).</summary>
        public const int CoinSpinFrames = 10;

        public static string CoinSpin(int frame) => $"ui/coin_spin/{((frame % CoinSpinFrames) + CoinSpinFrames) % CoinSpinFrames:00}";

        public const string CardBack = "ui/gamble/card_back";
        public static readonly string[] CardSuits = { "hearts", "diamonds", "clubs", "spades" };

        public static string CardFace(string suit) => "ui/gamble/" + suit;

        /// <summary>The bottom bar's own pieces and the gamble's ladder steps.</summary>
        public static readonly string[] SlotControls =
        {
            "ui/bar/back", "ui/bar/spin_face", "ui/bar/autoplay_face", "ui/bar/speed_1", "ui/bar/speed_2", "ui/bar/speed_3",
            "ui/bar/risk", "ui/bar/buy", "ui/bar/info", "ui/gamble/step_normal", "ui/gamble/step_active",
        };

        /// <summary>The banner of a big-win kind: "ui/bigwin/big", "ui/bigwin/mega", "ui/bigwin/huge".</summary>
        public static string BigWin(BigWinType kind) => "ui/bigwin/" + kind.ToString().ToLowerInvariant();

        /// <summary>The icon of a currency; null for one the atlas does not draw.</summary>
        public static string Currency(CurrencyType type) => CurrencyTable.Find(type)?.Icon;

        /// <summary>The wallet's currencies.</summary>
        public static readonly CurrencyType[] Currencies = CurrencyTable.Rows.Select(r => r.Type).Where(t => !t.IsBooster()).ToArray();

        /// <summary>The booster minutes and day counters a gift can hold besides the wallet's currencies.</summary>
        public static readonly CurrencyType[] CounterCurrencies = CurrencyTable.Rows.Select(r => r.Type).Where(t => t.IsBooster()).ToArray();

        // ---- lobby ----

        public const string LobbyBackground = "lobby/background";
        public const string TopBar = "lobby/top_bar";
        public const string BalanceSlot = "lobby/balance_slot";
        public const string LevelBarFrame = "lobby/level_bar/frame";
        public const string LevelBarFill = "lobby/level_bar/fill";
        public const string LevelStar = "lobby/level_bar/star";
        /// <summary>Tile badges; the locked one leaves room on its right for the level, written at run time.</summary>
        public static readonly string[] Badges = { "lobby/badge/new", "lobby/badge/hot", "lobby/badge/locked", "lobby/badge/jackpot" };

        /// <summary>The jackpot wheel's disc of 24 segments and its pointer.</summary>
        public const string WheelDisc = "lobby/wheel/disc";
        public const string WheelPointer = "lobby/wheel/pointer";

        /// <summary>The daily wheel's disc of 12 segments and its pointer.</summary>
        public const string BonusWheelDisc = "bonuses/wheel/disc";
        public const string BonusWheelPointer = "bonuses/wheel/pointer";

        /// <summary>The rewarded-ad buttons' badge and the ad chests' level-up flare.</summary>
        public const string AdBadge = "bonuses/ads/badge";
        public const string AdFlare = "bonuses/ads/flare";

        /// <summary>The top bar's piggy bank while it fills and when full, its two event marks, and the buttons' badge.</summary>
        public const string PiggyNormal = "lobby/piggy/normal";
        public const string PiggyFull = "lobby/piggy/full";
        public const string PiggyFasterFill = "lobby/piggy/event_faster";
        public const string PiggyDoubleCollect = "lobby/piggy/event_double";
        /// <summary>The piggy row's pictures: a broken piggy, the pieces of one just broken, the padlock of a locked one.</summary>
        public const string PiggyBroken = "lobby/piggy/broken";
        public const string PiggyShards = "lobby/piggy/shards";
        public const string PiggyLock = "lobby/piggy/locked";
        /// <summary>The islands the piggies of the row stand on, by look, and the light behind the player's own.</summary>
        public const string PiggyIslandGlow = "lobby/piggy/island_glow";
        public const string PiggyBonusPanel = "lobby/piggy/panel_bonus";
        public const string PiggyCoinsPanel = "lobby/piggy/panel_coins";
        public static string PiggyIsland(string look) => "lobby/piggy/island_" + look.ToLowerInvariant();
        public static readonly string[] PiggyLooks = { "Bronze", "Silver", "Gold" };
        /// <summary>The piggy offer's gauge and its needle, the break button and the piggy screen's info panel.</summary>
        public const string PiggyTachometer = "lobby/piggy/tachometer";
        public const string PiggyNeedle = "lobby/piggy/needle";
        public const string PiggyBreakButton = "lobby/piggy/break_button";
        public const string PiggyInfoPanel = "lobby/piggy/info_panel";
        public const string NotificationBadge = "lobby/notification";

        /// <summary>
        /// A catalogue entry's tile artwork: named after its icon ("lobby/tile/CITY2021_icon_big_olymp"), or after its
        /// slot id when it has none. The title is not in the picture; the lobby writes it on the tile's lower band.
        /// </summary>
        public static string Tile(SlotsDefinition definition, bool small = false)
        {
            var url = small ? definition.SpriteUnlockedIconUrl ?? definition.SpriteIconUrl : definition.SpriteIconUrl;
            return "lobby/tile/" + (url == null ? definition.SlotId : url[(url.LastIndexOf('/') + 1)..]);
        }

        /// <summary>The same artwork drawn tall, for the tiles two cells wide and four high.</summary>
        public static string TallTile(SlotsDefinition definition) => Tile(definition).Replace("lobby/tile/", "lobby/tile/tall/", StringComparison.Ordinal);

        // ---- the classic machine ----

        /// <summary>Classic symbols, one 156 x 130 cell each: "classic/symbol/seven".</summary>
        public static readonly string[] ClassicSymbols =
        {
            "ten", "jack", "queen", "king", "ace", "cherry", "lemon", "orange", "plum", "grapes", "watermelon",
            "bell", "seven", "bar", "star", "wild", "scatter",
        };

        public static string Symbol(string family, string symbol) => $"{family}/symbol/{symbol}";

        public const string ClassicReelFrame = "classic/reel_frame";
        public const string ClassicReelBack = "classic/reel_back";
        public const string ClassicReelDivider = "classic/reel_divider";
        public const string ClassicBackground = "classic/background";
        public const string ClassicLogo = "classic/logo";
        public const string ClassicWindow = "classic/window";

        // ---- every machine's own art ----

        /// <summary>
        /// The atlas that draws each machine (by its design's data id). Machines of one family share an atlas; the
        /// fruit machines reuse the classic one.
        /// </summary>
        public static readonly IReadOnlyDictionary<string, string> MachineAtlas = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["Books"] = "books", ["Books20"] = "books", ["Books6"] = "books", ["BooksMirror"] = "books",
            ["GoldenPyramid"] = "books", ["Pirates"] = "pirates",
            ["Olymp"] = "olymp",
            ["AztecJackpot"] = "aztec", ["SizzlingJackpotNew"] = "jackpot",
            ["TigersNew"] = "tigers",
            ["DeepSeaNew"] = "deepsea",
            ["ChipRunnerNew"] = "chiprunner", ["ChipRunnerEvent"] = "chiprunner",
            ["DevilNew"] = "devil",
            ["GoldRoyalNew"] = "goldroyal",
            ["JewelleryNew"] = "jewellery",
            ["JokerPlus2New"] = "jokerplus2",
            ["LuckyNew"] = "lucky",
            ["MegaJokerNew"] = "megajoker",
            ["MegaSlot"] = "megaslot",
            ["Megaway"] = "megaway",
            ["Aphrodite"] = "aphrodite",
            ["AngelNew"] = "angel",
            ["Vampire"] = "vampire",
            ["Sizzling"] = "classic", ["SizzlingEvent"] = "classic", ["Multiplay81"] = "classic",
            ["Multiplay81Event"] = "classic", ["Social"] = "classic",
        };

        private static string[] Numbered(int count, params string[] extra) =>
            Enumerable.Range(1, count).Select(i => "Symbol" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Concat(extra).ToArray();

        private static readonly string[] s_BooksSymbols = { "Acko", "Kacko", "Qcko", "Jecko", "Desina", "Vtak", "Scarabeus", "Typek", "Sfinga", "Kniha" };

        /// <summary>The symbols each machine atlas draws, by the names the designs give them (classic has its own).</summary>
        public static readonly IReadOnlyDictionary<string, string[]> MachineSymbols = new Dictionary<string, string[]>(StringComparer.Ordinal)
        {
            ["books"] = s_BooksSymbols,
            ["pirates"] = s_BooksSymbols,
            ["olymp"] = new[] { "Lyre", "Amphora", "Laurel", "Helmet", "Trident", "Pegasus", "Athena", "Zeus", "Wild", "StickyWild", "FeatureWild", "Coin" },
            ["jackpot"] = Numbered(7, "Wild", "JackpotSymbol1", "JackpotSymbol2", "JackpotSymbol3"),
            ["aztec"] = Numbered(7, "Wild", "JackpotSymbol1", "JackpotSymbol2", "JackpotSymbol3"),
            ["tigers"] = Numbered(8, "Wild", "Bonus", "Tiger1", "Tiger2", "Tiger3"),
            ["deepsea"] = Numbered(9, "Scatter"),
            ["chiprunner"] = new[] { "Ceresna", "Slivka", "Hruska", "Zvonec", "Melon", "Bar", "Sedma", "BlueChip", "RedChip" },
            ["devil"] = Numbered(8, "Devil"),
            ["goldroyal"] = Numbered(8, "Wild"),
            ["jewellery"] = Numbered(7, "Bonus"),
            ["jokerplus2"] = Numbered(8, "Joker"),
            ["lucky"] = Numbered(8, "Wild", "Scatter"),
            ["megajoker"] = Numbered(10, "Wild", "Scatter"),
            ["megaslot"] = new[] { "ArtifactCherries", "ArtifactLemon", "ArtifactOrange", "ArtifactPlumbs", "ArtifactGrape", "ArtifactMelon", "Artifact7", "ArtifactStar" },
            ["megaway"] = Enumerable.Range(0, 12).Select(i => "s_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray(),
            ["aphrodite"] = Numbered(8, "Wild"),
            ["angel"] = Numbered(8),
            ["vampire"] = Numbered(8, "Wild", "Scatter"),
        };

        /// <summary>The fruit machines' symbols as the classic atlas draws them, lowest pay first.</summary>
        private static readonly IReadOnlyDictionary<string, string> s_ClassicNames = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["Symbol1"] = "cherry", ["Symbol2"] = "lemon", ["Symbol3"] = "orange", ["Symbol4"] = "plum",
            ["Symbol5"] = "grapes", ["Symbol6"] = "watermelon", ["Symbol7"] = "bell", ["Symbol8"] = "seven",
            ["Wild"] = "wild", ["Scatter"] = "star",
        };

        /// <summary>The atlas of a machine; an unknown data id names an atlas of its own, which draws the missing-sprite checker.</summary>
        public static string AtlasOf(string dataId) => MachineAtlas.TryGetValue(dataId, out var atlas) ? atlas : dataId.ToLowerInvariant();

        /// <summary>A design's symbol: "books/symbol/kniha", "olymp/symbol/stickywild", "classic/symbol/cherry".</summary>
        public static string MachineSymbol(string dataId, string symbol)
        {
            string atlas = AtlasOf(dataId);
            if (atlas == "classic") return Symbol(atlas, s_ClassicNames.TryGetValue(symbol, out var name) ? name : symbol.ToLowerInvariant());
            return Symbol(atlas, symbol.ToLowerInvariant());
        }

        /// <summary>Machines that draw their family's symbols in a frame, backdrop and logo of their own: data id to that atlas.</summary>
        public static readonly IReadOnlyDictionary<string, string> OwnFraming = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["GoldenPyramid"] = "pyramid", ["BooksMirror"] = "mirror",
            ["Sizzling"] = "fruit/sizzling", ["SizzlingEvent"] = "fruit/sizzlingevent",
            ["Multiplay81"] = "fruit/multijoker", ["Multiplay81Event"] = "fruit/multijokerevent",
        };

        /// <summary>
        /// Catalogue entries that play another entry's machine but wear a frame, backdrop and logo of their own: slot id
        /// to that art ("social/junior/reel_frame"). The tournament tiers and the high-roller room are told apart so.
        /// </summary>
        public static readonly IReadOnlyDictionary<string, string> EntryFraming = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [SlotIds.SOCIAL_JUNIOR] = "social/junior", [SlotIds.SOCIAL_NOVICE] = "social/novice", [SlotIds.SOCIAL_VETERAN] = "social/veteran",
            [SlotIds.SOCIAL_EXPERT] = "social/expert", [SlotIds.SOCIAL_MASTER] = "social/master", [SlotIds.SOCIAL_GRANDMASTER] = "social/grandmaster",
            [SlotIds.HIGH_ROLLER_BOOKS] = "temple",
        };

        /// <summary>Where an entry's framing pieces come from: its own art, else its machine's.</summary>
        public static string FramingOf(SlotsDefinition definition) =>
            EntryFraming.TryGetValue(definition.SlotId, out var own) ? own : FramingOf(definition.SlotDataPrefabId);

        private static string FramingOf(string dataId) => OwnFraming.TryGetValue(dataId, out var atlas) ? atlas : AtlasOf(dataId);

        /// <summary>A framing piece of an entry: "social/master/background", "books/reel_frame".</summary>
        public static string EntryPart(SlotsDefinition definition, string part) => FramingOf(definition) + "/" + part;

        /// <summary>Pieces a machine family's widgets draw beyond the common parts.</summary>
        public static readonly string[] FamilyExtras = { "devil/heart" };

        /// <summary>The parts every machine atlas draws besides its symbols.</summary>
        public static readonly string[] MachineParts = { "reel_frame", "reel_back", "background", "logo", "window" };

        /// <summary>A machine's framing piece: "olymp/reel_frame", "pyramid/logo", "olymp/background", "olymp/logo", "olymp/window" (the feature windows' frame, sliced).</summary>
        public static string MachinePart(string dataId, string part) => FramingOf(dataId) + "/" + part;

        /// <summary>The fuel-paid machine's lever, fuel gauge, plaques and artifact panel looks.</summary>
        public static readonly string[] MegaSlotParts =
        {
            "megaslot/lever/arm", "megaslot/lever/base", "megaslot/lever/knob", "megaslot/lever/knob_collect",
            "megaslot/gauge/frame", "megaslot/gauge/fill", "megaslot/gauge/mark", "megaslot/plaque", "megaslot/burst",
            "megaslot/panel/bg_bronze", "megaslot/panel/bg_silver", "megaslot/panel/bg_gold",
            "megaslot/panel/label_bronze", "megaslot/panel/label_silver", "megaslot/panel/label_gold",
        };

        /// <summary>The simulated opponents' faces (the roster names them by number).</summary>
        public const int AvatarFaces = 24;

        public static string AvatarFace(int index) => $"avatars/face_{index:00}";

        /// <summary>The anonymous opponents' pictures and the weekly league divisions' medals.</summary>
        public static readonly string[] AvatarExtras =
        {
            "avatars/anon_male", "avatars/anon_female", "avatars/division_bronze", "avatars/division_silver", "avatars/division_gold",
        };

        /// <summary>Every sprite name the game asks for, with the tiles of the given catalogue entries.</summary>
        public static IEnumerable<string> Requested(IEnumerable<SlotsDefinition> catalogue)
        {
            foreach (var kind in ButtonKinds)
                foreach (var state in ButtonStates) yield return Button(kind, state);
            yield return PopupFrame;
            yield return PopupRibbon;
            foreach (var n in Popups) yield return n;
            yield return CloseNormal;
            yield return ClosePressed;
            foreach (var n in Panels) yield return n;
            yield return BarFrame;
            foreach (var n in BarFills) yield return n;
            yield return Sparkle;
            yield return StarParticle;
            yield return Glow;
            yield return CoinParticle;
            for (int i = 0; i < CoinSpinFrames; i++) yield return CoinSpin(i);
            yield return CardBack;
            foreach (var s in CardSuits) yield return CardFace(s);
            foreach (var n in SlotControls) yield return n;
            foreach (var kind in Enum.GetValues<BigWinType>()) yield return BigWin(kind);
            foreach (var c in Currencies.Concat(CounterCurrencies)) yield return Currency(c);
            yield return LobbyBackground;
            yield return TopBar;
            yield return BalanceSlot;
            yield return LevelBarFrame;
            yield return LevelBarFill;
            yield return LevelStar;
            foreach (var n in Badges) yield return n;
            yield return WheelDisc;
            yield return WheelPointer;
            yield return BonusWheelDisc;
            yield return BonusWheelPointer;
            yield return AdBadge;
            yield return AdFlare;
            yield return PiggyNormal;
            yield return PiggyFull;
            yield return PiggyFasterFill;
            yield return PiggyDoubleCollect;
            yield return PiggyBroken;
            yield return PiggyShards;
            yield return PiggyLock;
            yield return PiggyIslandGlow;
            yield return PiggyBonusPanel;
            yield return PiggyCoinsPanel;
            foreach (var look in PiggyLooks) yield return PiggyIsland(look);
            yield return PiggyTachometer;
            yield return PiggyNeedle;
            yield return PiggyBreakButton;
            yield return PiggyInfoPanel;
            yield return NotificationBadge;
            foreach (var d in catalogue)
            {
                yield return Tile(d);
                yield return Tile(d, small: true);
                yield return TallTile(d);
            }
            foreach (var s in ClassicSymbols) yield return Symbol("classic", s);
            yield return ClassicReelFrame;
            yield return ClassicReelBack;
            yield return ClassicReelDivider;
            yield return ClassicBackground;
            yield return ClassicLogo;
            yield return ClassicWindow;
            foreach (var extra in FamilyExtras) yield return extra;
            foreach (var (dataId, atlas) in MachineAtlas)
            {
                var symbols = atlas == "classic" ? s_ClassicNames.Keys : MachineSymbols[atlas];
                foreach (var s in symbols) yield return MachineSymbol(dataId, s);
                foreach (var part in MachineParts) yield return MachinePart(dataId, part);
            }
            foreach (var framing in EntryFraming.Values)
                foreach (var part in MachineParts) yield return framing + "/" + part;
            foreach (var n in MachineFeatureArt) yield return n;
            foreach (var n in MegaSlotParts) yield return n;
            for (int i = 0; i < AvatarFaces; i++) yield return AvatarFace(i);
            foreach (var n in AvatarExtras) yield return n;
        }

        /// <summary>Pictures of machines' feature games: the pyramid's doors and the mega joker's baskets.</summary>
        public static readonly string[] MachineFeatureArt =
        {
            "pyramid/door_red", "pyramid/door_gold", "pyramid/pick_door_red", "pyramid/pick_door_gold", "megajoker/basket",
        };

        /// <summary>The sprite of that name from the atlases (a visible fallback, logged once, when it is missing).</summary>
        public static Sprite Get(string name) => Sprites.Get(name);
    }

    /// <summary>The game's faces: a bold display face for titles and a clean one for numbers and balances.</summary>
    public static class GameFonts
    {
        public const string DisplayPath = "Fonts/LeagueSpartan-Bold.otf";
        public const string NumbersPath = "Fonts/Inter-Bold.otf";

        public static readonly Font Display = new(DisplayPath, bold: true);
        public static readonly Font Numbers = new(NumbersPath, bold: true);
    }
}
