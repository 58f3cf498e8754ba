/*
 * Composes, as SVG text held in static fields, the frame, logo, hall colours and symbol drawings
 * that the slot machines are shown with. The first use of the fields runs their initialisers from
 * top to bottom, so the drawings are put together once, in one go. A typical symbol set passes
 * through three helpers: Numbered pairs rank letters with design names, Ranks draws each letter on
 * the family's plaque, and List puts the pictures and badges after them. Tier derives the
 * tournament entries from a few values. The base artwork comes from Shapes, Emblems and Motifs,
 * and Generators scales, recolours and combines it.
 */
namespace Corvanel.Tools.Art;

using G = Generators;
using M = Motifs;

/// <summary>Every machine family's look and the drawing of each of its symbols, by the designs' names in lower case.</summary>
internal static class Themes
{
    /// <summary>
    /// Ranks reads this map through the indexer, so a rank text with no entry, such as "9", throws
    /// KeyNotFoundException while All is being built, and callers see it wrapped in a
    /// TypeInitializationException. The field must stay above All: static initialisers run in the
    /// order they are written, and further down the map would still be null when the first Ranks
    /// query runs. The books and pirates entries call G.Rank with fills of their own, where Q is
    /// green and not pink, so a change here does not reach them.
    /// </summary>
    private static readonly Dictionary<string, string> s_RankFill = new() { ["10"] = "blue", ["J"] = "green", ["Q"] = "pink", ["K"] = "red", ["A"] = "orange" };

    /// <summary>Card ranks in a family's plaque, the design's names given with their letters ("symbol1", "10").</summary>
    private static IEnumerable<(string, string?)> Ranks(string plaque, string rim, params (string Name, string Text)[] ranks) =>
        ranks.Select(r => (r.Name, (string?)G.Rank(r.Text, s_RankFill[r.Text], plaque, rim)));

    /// <summary>
    /// Names follow position, counted from 1: Numbered("10", "J") gives ("symbol1", "10") and
    /// ("symbol2", "J"). A machine with five ranks therefore starts its pictures at symbol6, while
    /// the angel machine, which passes only J, Q, K and A, starts them at symbol5. Adding or
    /// dropping a rank renames the ones after it and can collide with a picture's name further down
    /// the list. Designs with another naming, such as s_0 to s_4, pass their pairs to Ranks
    /// directly.
    /// </summary>
    private static (string, string)[] Numbered(params string[] texts) =>
        texts.Select((t, i) => ("symbol" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), t)).ToArray();

    /// <summary>
    /// Fetches shared artwork by its lower-case key, and not only fruit: "seven", "bell" and "star"
    /// come from here too. The result is a piece of markup, so it can stand as a whole symbol or be
    /// placed inside a badge, a scaled pair or an artifact. Since several machines use the same
    /// key, a change to one drawing in Shapes.Symbols shows in all of them.
    /// </summary>
    private static string Fruit(string name) => Shapes.Symbols[name];

    /// <summary>
    /// Keeps the order given, ranks first and then the pictures, and does not look for repeated
    /// names, so a name used in both parts would appear twice. ToArray matters because Ranks
    /// returns a lazy query: it makes the ranks get drawn here, once, instead of again at each
    /// enumeration. A null drawing passes through untouched; it marks a symbol whose picture is a
    /// hand-written source, as with "vtak" in the books entry.
    /// </summary>
    private static (string, string?)[] List(IEnumerable<(string, string?)> first, params (string, string?)[] rest) => first.Concat(rest).ToArray();

    /// <summary>A tournament tier's look: the trophy under as many stars as the tier's rank, in a hall of the tier's colour.</summary>
    private static G.MachineTheme Tier(string name, string title, int rank, string trim, string accent, string sky, string deep)
    {
        // Lays the stars in a row centred on zero, 17 units apart and 52 above the middle. Rank 1
        // gives a single star at 0, rank 2 gives -8.5 and 8.5, and rank 6 runs from -42.5 to 42.5.
        // The divisor has to be 2f: with integer division rank 2 would give 0 and 17, and every
        // even rank would sit off centre. Rank 0 gives no stars, and a negative rank makes
        // Enumerable.Range throw. The spacing is fixed, so each further rank widens the row by 17.
        var stars = string.Concat(Enumerable.Range(0, rank).Select(i =>
            G.Scaled(Shapes.Symbols["star"], 0.2f, (i - (rank - 1) / 2f) * 17f, -52f)));
        // The trophy is shrunk to 0.8 and moved down by 8 to leave room for the row of stars. The
        // stars are appended after it because SVG paints later elements over earlier ones, so they
        // stay visible where the two overlap. The name gets its prefix here, "junior" becoming
        // "social/junior", so callers pass the bare tier name. The symbol list is empty because a
        // tier plays another machine's symbols and brings only its own frame, hall and logo.
        return new("social/" + name, title, trim, accent, sky, deep, G.Scaled(Emblems.All["trophy"], 0.8f, 0, 8) + stars, "#fdf8ee", "#c9bedf", Array.Empty<(string, string?)>());
    }

    /// <summary>
    /// Held apart from All, so a loop over All does not reach this look and code that needs every
    /// theme has to add it. It lists no symbols and supplies only a title, a frame, colours and an
    /// emblem. Its initialiser reads no other field of this class, so unlike All it does not depend
    /// on where it is declared.
    /// </summary>
    public static readonly G.MachineTheme Classic = new("classic", "CLASSIC", "goldRim", "red", "#6a2fc0", "#2c1162", Emblems.All["machine"], "", "", Array.Empty<(string, string?)>());

    /// <summary>
    /// An entry is identified by its first argument, which is unique in this array; titles are not,
    /// as "MULTI JOKER" appears twice. Symbol names are unique only within their entry: "symbol1"
    /// is a cherry in one machine and a rank in another, so a symbol has to be looked up together
    /// with its theme. An empty symbol list means that the entry draws no symbols of its own. To
    /// trace one case, the tigers entry turns "10" into symbol1, draws it in blue on the octagon
    /// plaque, and then continues with the paw as symbol6.
    /// </summary>
    public static readonly G.MachineTheme[] All =
    {
        // Egyptian: ranks in gold-rimmed cartouches; the five pictures are hand-written sources.
        new("books", "BOOKS", "goldRim", "blue", "#c77a2a", "#3a1a4a", Emblems.All["pyramid"], "#f8ecd0", "#c9a36a", List(
            new (string, string?)[]
            {
                ("acko", G.Rank("A", "red", M.Cartouche, "goldRim", "yellow")), ("kacko", G.Rank("K", "blue", M.Cartouche, "goldRim", "yellow")),
                ("qcko", G.Rank("Q", "green", M.Cartouche, "goldRim", "yellow")), ("jecko", G.Rank("J", "purple", M.Cartouche, "goldRim", "yellow")),
                ("desina", G.Rank("10", "orange", M.Cartouche, "goldRim", "yellow")),
            },
            ("vtak", null), ("scarabeus", null), ("typek", null), ("sfinga", null), ("kniha", null)), Scenery.Dunes),
        // The golden pyramid draws the book family's symbols in a frame and hall of its own.
        new("pyramid", "GOLDEN PYRAMID", "gold", "red", "#e0a030", "#4a1a0a", Emblems.All["ankh"], "#f8ecd0", "#c9a36a", Array.Empty<(string, string?)>()),
        // The pirate re-skin of the same names: ranks on wooden scrolls, a parrot, the ship's wheel, the captain, the skull, the codex.
        new("pirates", "PIRATES", "goldRim", "red", "#1f6a8a", "#0a1a2a", Emblems.All["skull"], "#f6ead0", "#a08060", new (string, string?)[]
        {
            ("acko", G.Rank("A", "red", M.Scroll, "goldRim", "wood")), ("kacko", G.Rank("K", "blue", M.Scroll, "goldRim", "wood")),
            ("qcko", G.Rank("Q", "green", M.Scroll, "goldRim", "wood")), ("jecko", G.Rank("J", "purple", M.Scroll, "goldRim", "wood")),
            ("desina", G.Rank("10", "orange", M.Scroll, "goldRim", "wood")),
            ("vtak", M.Parrot), ("scarabeus", M.ShipWheel), ("typek", M.Captain), ("sfinga", Emblems.All["skull"]), ("kniha", M.Codex),
        }),
        // Greek: marble and gold; gods and their things are hand-written, the wilds and the coin written here.
        new("olymp", "OLYMP", "goldRim", "blue", "#3f7fd0", "#1a1f5e", Emblems.All["bolt"], "#fbf8f2", "#b9bfd6", new (string, string?)[]
        {
            ("lyre", null), ("amphora", null), ("laurel", null), ("helmet", null), ("trident", null), ("pegasus", null), ("athena", null), ("zeus", null),
            ("wild", G.Badge("WILD", "blue", Emblems.All["bolt"])),
            ("stickywild", G.Badge("WILD", "purple", Emblems.All["bolt"] + G.Scaled(Shapes.Padlock(), 0.36f, 30, -30))),
            ("featurewild", G.Badge("WILD", "red", Emblems.All["sun"])),
            ("coin", M.Drachma),
        }, Scenery.Columns),
        new("jackpot", "JACKPOT", "goldRim", "red", "#d0452a", "#3a0d2e", Emblems.All["trophy"], "#fdf8ee", "#c9bedf", new (string, string?)[]
        {
            ("symbol1", Fruit("cherry")), ("symbol2", Fruit("lemon")), ("symbol3", Fruit("orange")), ("symbol4", Fruit("plum")),
            ("symbol5", Fruit("grapes")), ("symbol6", Fruit("watermelon")), ("symbol7", Fruit("seven")),
            ("wild", G.Badge("WILD", "purple", Fruit("star"))),
            ("jackpotsymbol1", M.JackpotCoin("MINOR", "green", 1)), ("jackpotsymbol2", M.JackpotCoin("MAJOR", "blue", 2)), ("jackpotsymbol3", M.JackpotCoin("GRAND", "red", 3)),
        }),
        // The Aztec jackpot machine: jungle gold and jade; cacao, plumes, masks, the sun stone, the temple and the idol.
        new("aztec", "AZTEC", "goldRim", "green", "#1f8a5a", "#0a2a1f", Emblems.All["sun"], "#f6f0d8", "#a89a6a", new (string, string?)[]
        {
            ("symbol1", M.Cacao), ("symbol2", $"<g transform=\"rotate(-16 50 50) translate(50 50) scale(1.35 1) translate(-50 -50)\">{M.Feather}</g>"), ("symbol3", M.Mask("green")), ("symbol4", M.SunStone),
            ("symbol5", M.StepTemple), ("symbol6", M.Idol), ("symbol7", Emblems.All["sun"]),
            ("wild", G.Badge("WILD", "green", M.StepTemple)),
            ("jackpotsymbol1", M.JackpotCoin("MINOR", "green", 1)), ("jackpotsymbol2", M.JackpotCoin("MAJOR", "blue", 2)), ("jackpotsymbol3", M.JackpotCoin("GRAND", "red", 3)),
        }),
        // Entries that play another's machine in a frame, hall and logo of their own: the books mirror, the high-roller
        // temple and the six tournament tiers, each tier in its own metal and colour.
        new("mirror", "MIRROR", "silver", "pink", "#d05a9a", "#2a0a3a", M.Mirror, "#fbf4f8", "#c9a6c0", Array.Empty<(string, string?)>(), Scenery.Dunes),
        new("temple", "TEMPLE", "gold", "blue", "#3a4a7a", "#07070f", Emblems.All["ankh"], "#f8ecd0", "#c9a36a", Array.Empty<(string, string?)>(), Scenery.Columns),
        Tier("junior", "JUNIOR", 1, "silver", "green", "#2a9a5a", "#06301c"), Tier("novice", "NOVICE", 2, "silver", "blue", "#2a6ad0", "#081a44"),
        Tier("veteran", "VETERAN", 3, "goldRim", "purple", "#7a3ad0", "#240a46"), Tier("expert", "EXPERT", 4, "goldRim", "orange", "#c0702a", "#3a1806"),
        Tier("master", "MASTER", 5, "gold", "red", "#c02a3a", "#3a0610"), Tier("grandmaster", "GRANDMASTER", 6, "gold", "yellow", "#d0a020", "#3a2804"),
        // The fruit machines play the classic symbols, each in a hall, frame and logo of its own, so that two of
        // them never look alike: the hot sizzling reds, the event's sunset, the joker's green, its event's night blue.
        new("fruit/sizzling", "SIZZLING", "goldRim", "red", "#e0561a", "#4a0806", Emblems.All["flames"], "#fff6e6", "#d9a27a", Array.Empty<(string, string?)>()),
        new("fruit/sizzlingevent", "SIZZLING EVENT", "gold", "orange", "#d0367a", "#3a0a2a", Emblems.All["sun"], "#fff2f6", "#d6a0b6", Array.Empty<(string, string?)>()),
        new("fruit/multijoker", "MULTI JOKER", "silver", "green", "#22a05a", "#04301c", Emblems.All["jester"], "#f2fff6", "#9ccfb0", Array.Empty<(string, string?)>()),
        new("fruit/multijokerevent", "MULTI JOKER", "gold", "blue", "#2a6ad8", "#06143e", Emblems.All["crown"], "#f0f6ff", "#9fb4dc", Array.Empty<(string, string?)>()),
        new("tigers", "TIGERS", "goldRim", "red", "#d06a1a", "#3a0f12", Emblems.All["paw"], "#fdf3e0", "#c99a6a", List(
            Ranks(M.Octagon, "goldRim", Numbered("10", "J", "Q", "K", "A")),
            ("symbol6", Emblems.All["paw"]), ("symbol7", M.Lantern), ("symbol8", M.Ingot),
            ("wild", G.Badge("WILD", "orange", Emblems.All["sun"])), ("bonus", G.Badge("BONUS", "red", Emblems.All["gift"])),
            ("tiger1", M.Tiger),
            ("tiger2", "<circle cx=\"50\" cy=\"54\" r=\"49\" fill=\"url(#blue)\" stroke=\"#2b0d12\" stroke-width=\"3\"/><circle cx=\"50\" cy=\"54\" r=\"42\" fill=\"none\" stroke=\"url(#silver)\" stroke-width=\"3\"/>" + G.Scaled(G.Recolour(M.Tiger, "silver", "pink", "yellow"), 0.86f, 0, 4)),
            ("tiger3", "<circle cx=\"50\" cy=\"54\" r=\"48\" fill=\"url(#warmGlow)\"/>" + G.Scaled(G.Recolour(M.Tiger, "gold", "pink", "yellow"), 0.86f, 0, 8) + G.Scaled(Emblems.All["crown"], 0.5f, 0, -34))), Scenery.Bamboo),
        new("deepsea", "DEEP SEA", "silver", "blue", "#1f8fb0", "#0a1f4a", Emblems.All["fish"], "#e6f8ff", "#6fa9c9", List(
            Ranks(M.Disc, "silver", Numbered("10", "J", "Q", "K", "A")),
            ("symbol6", Emblems.All["fish"]), ("symbol7", Emblems.All["shell"]), ("symbol8", M.Starfish), ("symbol9", M.Jellyfish),
            ("scatter", G.Badge("SCATTER", "blue", M.Pearl))), Scenery.Sea),
        new("chiprunner", "CHIP RUNNER", "goldRim", "green", "#1f9a5a", "#0a2a2a", Emblems.All["chip"], "#fdf8ee", "#c9bedf", new (string, string?)[]
        {
            ("ceresna", Fruit("cherry")), ("slivka", Fruit("plum")), ("hruska", M.Pear), ("zvonec", Fruit("bell")),
            ("melon", Fruit("watermelon")), ("bar", M.Bar), ("sedma", Fruit("seven")),
            ("bluechip", G.Badge("WILD", "blue", M.Chip("blue"))), ("redchip", G.Badge("SCATTER", "red", G.Scaled(M.Chip("red"), 0.72f, -20, 4) + G.Scaled(M.Chip("red"), 0.72f, 20, -4))),
        }),
        new("devil", "DEVIL", "goldRim", "red", "#c0201a", "#2a0608", Emblems.All["devil"], "#fde8d8", "#b96a5a", List(
            Ranks(M.Arch, "goldRim", Numbered("10", "J", "Q", "K", "A")),
            ("symbol6", Emblems.All["skull"]), ("symbol7", M.Pitchfork), ("symbol8", Emblems.All["flames"]),
            ("devil", G.Badge("DEVIL", "red", Emblems.All["devil"])))),
        new("goldroyal", "GOLD ROYAL", "goldRim", "purple", "#b0802a", "#2a0a3a", Emblems.All["crown"], "#fdf8ee", "#c9b06a", List(
            Ranks(M.Shield, "goldRim", Numbered("10", "J", "Q", "K", "A")),
            ("symbol6", Shapes.Gem("red")), ("symbol7", Emblems.All["trophy"]), ("symbol8", M.Orb),
            ("wild", G.Badge("WILD", "purple", Emblems.All["crown"])))),
        new("jewellery", "JEWELLERY", "silver", "pink", "#a02a9a", "#1a0a3a", Emblems.All["gems"], "#f8f0ff", "#b9a6d6", new (string, string?)[]
        {
            ("symbol1", M.EmeraldCut("green")), ("symbol2", M.RoundGem("blue")), ("symbol3", M.HeartGem("pink")), ("symbol4", Shapes.Gem("red")),
            ("symbol5", M.DropGem("purple")), ("symbol6", M.Ring), ("symbol7", M.PrincessCut),
            ("bonus", G.Badge("BONUS", "pink", Emblems.All["gift"])),
        }),
        new("jokerplus2", "JOKER +2", "goldRim", "purple", "#8a2ad0", "#1a0a3a", Emblems.All["jester"], "#fdf8ee", "#c9bedf", new (string, string?)[]
        {
            ("symbol1", Fruit("cherry")), ("symbol2", Fruit("lemon")), ("symbol3", Fruit("orange")), ("symbol4", Fruit("plum")),
            ("symbol5", Fruit("grapes")), ("symbol6", Fruit("watermelon")), ("symbol7", Fruit("bell")), ("symbol8", Fruit("seven")),
            ("joker", G.Badge("JOKER", "purple", M.JokerFace, behindScale: 0.74f)),
        }),
        // The lucky machine is the unicorn's meadow its tile promises: ranks on silver discs, a heart gem, the rainbow, the unicorn.
        new("lucky", "UNICORN", "silver", "pink", "#c05ad0", "#2a0a4a", M.Unicorn, "#fdf4ff", "#c9a6d6", List(
            Ranks(M.Disc, "silver", Numbered("10", "J", "Q", "K", "A")),
            ("symbol6", M.HeartGem("pink")), ("symbol7", M.Rainbow), ("symbol8", M.Unicorn),
            ("wild", G.Badge("WILD", "purple", M.Unicorn)), ("scatter", G.Badge("SCATTER", "pink", M.MagicHorn)))),
        new("megajoker", "MEGA JOKER", "goldRim", "purple", "#c02a8a", "#1a0a3a", Emblems.All["jester"], "#fdf8ee", "#c9bedf", new (string, string?)[]
        {
            ("symbol1", Fruit("cherry")), ("symbol2", Fruit("lemon")), ("symbol3", Fruit("orange")), ("symbol4", Fruit("plum")),
            ("symbol5", Fruit("grapes")), ("symbol6", Fruit("watermelon")), ("symbol7", Fruit("bell")), ("symbol8", M.Bar),
            ("symbol9", Fruit("seven")), ("symbol10", Shapes.Gem("blue")),
            ("wild", G.Badge("WILD", "purple", Emblems.All["jester"])), ("scatter", G.Badge("SCATTER", "red", Fruit("star"))),
        }),
        new("megaslot", "MEGA SLOT", "goldRim", "orange", "#a0702a", "#1f0f0a", Emblems.All["trophy"], "#f4ead8", "#a08a6a", new (string, string?)[]
        {
            ("artifactcherries", M.Artifact(Fruit("cherry"), "red")), ("artifactlemon", M.Artifact(Fruit("lemon"), "yellow")),
            ("artifactorange", M.Artifact(Fruit("orange"), "orange")), ("artifactplumbs", M.Artifact(G.Scaled(Fruit("plum"), 0.62f, -19, 10) + G.Scaled(Fruit("plum"), 0.62f, 19, 4), "purple")),
            ("artifactgrape", M.Artifact(Fruit("grapes"), "blue")), ("artifactmelon", M.Artifact(Fruit("watermelon"), "green")),
            ("artifact7", M.Artifact(Fruit("seven"), "red")), ("artifactstar", M.Artifact(Fruit("star"), "yellow")),
        }),
        new("megaway", "MEGA WAYS", "goldRim", "blue", "#2a5ad0", "#0a0a3a", Emblems.All["ways"], "#f0f4ff", "#a6b4d6", List(
            Ranks(M.Square, "goldRim", ("s_0", "10"), ("s_1", "J"), ("s_2", "Q"), ("s_3", "K"), ("s_4", "A")),
            ("s_5", M.RoundGem("green")), ("s_6", M.EmeraldCut("blue")), ("s_7", M.HeartGem("pink")), ("s_8", M.DropGem("purple")), ("s_9", Shapes.Gem("red")),
            ("s_10", G.Badge("WILD", "purple", Emblems.All["bolt"])), ("s_11", G.Badge("SCATTER", "orange", Fruit("star"))))),
        new("aphrodite", "APHRODITE", "goldRim", "pink", "#e05a9a", "#3a0a3a", Emblems.All["shell"], "#fff4f8", "#d6a6c0", List(
            Ranks(M.Heart, "goldRim", Numbered("10", "J", "Q", "K", "A")),
            ("symbol6", M.HeartShape), ("symbol7", Emblems.All["shell"]), ("symbol8", M.Dove),
            ("wild", G.Badge("WILD", "pink", M.Mirror)))),
        new("angel", "ANGEL", "silver", "yellow", "#6a8ae0", "#1a1a4a", Emblems.All["angel"], "#f8faff", "#aab4d6", List(
            Ranks(M.Cloud, "silver", Numbered("J", "Q", "K", "A")),
            ("symbol5", M.Halo), ("symbol6", M.Harp), ("symbol7", M.Wings), ("symbol8", Emblems.All["angel"]))),
        new("vampire", "VAMPIRE", "silver", "red", "#6a0a2a", "#0d0612", Emblems.All["bat"], "#e8e0ea", "#7a6a86", List(
            Ranks(M.Arch, "silver", Numbered("10", "J", "Q", "K", "A")),
            ("symbol6", M.Garlic), ("symbol7", M.Goblet), ("symbol8", Emblems.All["bat"]),
            ("wild", G.Badge("WILD", "red", M.Castle)), ("scatter", G.Badge("SCATTER", "purple", M.Moon))), Scenery.Night),
    };
}
