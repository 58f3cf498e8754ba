using System.Globalization;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Tools.MachineData.Design;

namespace Corvanel.Tools.MachineData.Validation;

/// <summary>What a family fixes: its symbol names, its record types and how its feature wins are paid.</summary>
public sealed record FamilyRule(
    string Family,
    string FeatureRecord,
    string FeatureType,
    string CollectingRecord,
    string CollectingType,
    bool ModuleScored,
    Func<int, string>? NameOf)
{
    /// <summary>The faults in the symbol names where no fixed table gives them; null: the classic machines' names.</summary>
    public Func<MachineDesign, IReadOnlyDictionary<int, SymbolDesign>, IEnumerable<string>>? NameFaults { get; init; }

    /// <summary>The machine pays ways, not lines: its pay unit and limits are the ways machine's.</summary>
    public bool PaysWays { get; init; }

    /// <summary>The books feature plays here, whose trigger scatters pay off the ladder's step.</summary>
    public bool PlaysBooksFeature { get; init; }

    /// <summary>The feature replaces the trigger spin's win with the first free spin's.</summary>
    public bool DropsTriggerWin { get; init; }

    /// <summary>The feature starts from the family's own draw, with no feature-start look.</summary>
    public bool StartsWithoutLook { get; init; }

    /// <summary>Feature-start looks are shown by a module even where the list never draws -1.</summary>
    public bool LooksWithoutFeatureDraw { get; init; }

    /// <summary>A feature start's mean worth in bets that the game fixes, not the design's records; from the brains' table.</summary>
    public Func<IReadOnlyList<WinExpectationVo>, decimal?>? FixedFeatureMean { get; init; }
}

/// <summary>The grid the machine of a data id plays on.</summary>
public sealed record GridRule(string Family, int Reels, int Rows, string LineSet);

public static class MachineRules
{
    public const string Invalid = "invalid symbol";

    private static readonly string[] s_Books = { "Acko", "Kacko", "Qcko", "Jecko", "Desina", "Vtak", "Scarabeus", "Typek", "Sfinga", "Kniha" };
    private static readonly string[] s_ChipRunner = { "Ceresna", "Slivka", "Hruska", "Zvonec", "Melon", "Bar", "Sedma", "BlueChip", "RedChip" };
    private static readonly string[] s_Artifacts = { "ArtifactCherries", "ArtifactLemon", "ArtifactOrange", "ArtifactPlumbs", "ArtifactGrape", "ArtifactMelon", "Artifact7", "ArtifactStar" };

    /// <summary>"Symbol1".."SymbolN", then the named tail in order.</summary>
    private static Func<int, string> Numbered(int plain, params string[] tail) => type =>
        type >= 1 && type <= plain ? "Symbol" + type.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : type > plain && type <= plain + tail.Length ? tail[type - plain - 1]
        : Invalid;

    private static Func<int, string> Table(string[] names) => type => type >= 1 && type <= names.Length ? names[type - 1] : Invalid;

    private static string JackpotName(int type) => type switch
    {
        >= 1 and <= 7 => "Symbol" + type.ToString(System.Globalization.CultureInfo.InvariantCulture),
        8 => "Wild",
        -1 => "JackpotSymbol1",
        -2 => "JackpotSymbol2",
        -3 => "JackpotSymbol3",
        _ => Invalid,
    };

    // The chip-runner wheel's twelve segments are fixed in the game: 230 bets over 12.
    public const decimal ChipRunnerWheelMean = 230m / 12m;

    /// <summary>The classic machines: "Symbol1".. for the plain symbols, in type order, then "Wild" and "Scatter".</summary>
    public static IEnumerable<string> ClassicNameFaults(MachineDesign d, IReadOnlyDictionary<int, SymbolDesign> symbols)
    {
        int plain = 0;
        foreach (var s in symbols.Values.OrderBy(s => s.Type))
        {
            string expected = s.Flags.Contains("Wild") ? "Wild" : s.Flags.Contains("Scatter") ? "Scatter" : "Symbol" + (++plain).ToString(CultureInfo.InvariantCulture);
            if (s.Name != expected) yield return $"symbol {s.Type} is named \"{s.Name}\", expected \"{expected}\"";
            if (!s.Flags.Contains("Wild") && !s.Flags.Contains("Scatter") && s.Type != plain) yield return $"plain symbol \"{s.Name}\" must have type {plain}";
        }
    }

    /// <summary>"s_" and the symbol's place in pay-table order.</summary>
    private static IEnumerable<string> PayTablePlaceNameFaults(MachineDesign d, IReadOnlyDictionary<int, SymbolDesign> symbols)
    {
        var pays = d.PayTable ?? new List<PayTableDesign>();
        for (int i = 0; i < pays.Count; i++)
            if (pays[i] != null && symbols.TryGetValue(pays[i].ItemType, out var s) && s.Name != "s_" + i.ToString(CultureInfo.InvariantCulture))
                yield return $"symbol {s.Type} is named \"{s.Name}\", its pay-table place makes it \"s_{i}\"";
    }

    private static IEnumerable<string> DistinctNameFaults(MachineDesign d, IReadOnlyDictionary<int, SymbolDesign> symbols)
    {
        if (symbols.Values.Select(s => s.Name).Distinct(StringComparer.Ordinal).Count() != symbols.Count || symbols.Values.Any(s => string.IsNullOrWhiteSpace(s.Name)))
            yield return $"{d.Family} symbol names must be distinct and not empty";
    }

    // Name checks that depend on the whole design (the classic machines, Megaway, Olymp) pass null and name their check.
    public static readonly IReadOnlyDictionary<string, FamilyRule> Families = new Dictionary<string, FamilyRule>(StringComparer.Ordinal)
    {
        ["Classic"] = new("Classic", "FeatureGameData", "None", "CollectingData", "None", false, null),
        ["Books"] = new("Books", "BooksFeatureGameData", "Books", "CollectingData", "None", false, Table(s_Books)) { PlaysBooksFeature = true },
        ["GoldenPyramid"] = new("GoldenPyramid", "GoldenPyramidContainerGameData", "GoldenPyramid", "GoldenPyramidCollectingData", "GoldenPyramid", false, Table(s_Books))
        {
            PlaysBooksFeature = true,
            LooksWithoutFeatureDraw = true,
        },
        ["Devil"] = new("Devil", "FeatureGameData", "Devil", "CollectingData", "None", false, Numbered(8, "Devil")),
        ["Tigers"] = new("Tigers", "TigersFeatureGameData", "Tigers", "CollectingData", "Tigers", true, Numbered(8, "Wild", "Bonus", "Tiger1", "Tiger2", "Tiger3")),
        ["Jackpot"] = new("Jackpot", "FeatureGameData", "None", "SizzlingJackpotCollectingData", "SizzlingJackpot", false, JackpotName),
        ["Angel"] = new("Angel", "FeatureGameData", "None", "CollectingData", "Angel", true, Numbered(8)),
        ["Aphrodite"] = new("Aphrodite", "AphroditeFeatureGameData", "Aphrodite", "AphroditeCollectingData", "Aphrodite", false, null) { LooksWithoutFeatureDraw = true },
        ["ChipRunner"] = new("ChipRunner", "FeatureGameData", "SuperChip", "CollectingData", "None", false, Table(s_ChipRunner))
        {
            FixedFeatureMean = _ => ChipRunnerWheelMean,
        },
        ["MegaJoker"] = new("MegaJoker", "FeatureGameData", "MegaJoker", "CollectingData", "None", false, Numbered(10, "Wild", "Scatter"))
        {
            FixedFeatureMean = _ => new Corvanel.Game.Definitions.MegaJokerNewConfig().FeatureMuiltipliers.Sum(p => (decimal)p.Probability * p.Value),
        },
        ["DeepSea"] = new("DeepSea", "DeepSeaFeatureGameData", "DeepSea", "CollectingData", "None", true, Numbered(9, "Scatter")),
        ["Jewellery"] = new("Jewellery", "JewelleryFeatureGameData", "Jewellery", "CollectingData", "None", true, Numbered(7, "Bonus")) { DropsTriggerWin = true },
        ["Lucky"] = new("Lucky", "LuckyFeatureGameData", "Lucky", "CollectingData", "None", false, Numbered(8, "Wild", "Scatter")) { DropsTriggerWin = true },
        ["JokerPlus2"] = new("JokerPlus2", "FeatureGameData", "None", "CollectingData", "None", false, Numbered(8, "Joker")),
        ["GoldRoyal"] = new("GoldRoyal", "FeatureGameData", "None", "CollectingData", "None", false, Numbered(8, "Wild")),
        ["MegaSlot"] = new("MegaSlot", "MegaSlotFeatureSettings", "MegaSlot", "CollectingData", "MegaSlot", false, Table(s_Artifacts)),
        ["Megaway"] = new("Megaway", "FeatureGameData", "None", "CollectingData", "None", false, null)
        {
            NameFaults = PayTablePlaceNameFaults,
            PaysWays = true,
            StartsWithoutLook = true,
            FixedFeatureMean = table => DesignValidator.Mean(table.FirstOrDefault(e => e.BrainType == WinExpectationVo.WIN_EXPECTATION_BRAIN_FEATURE_GAME)).Mean,
        },
        ["Olymp"] = new("Olymp", "OlympFeatureGameData", "Olymp", "OlympCollectingData", "Olymp", false, null)
        {
            NameFaults = DistinctNameFaults,
            StartsWithoutLook = true,
        },
    };

    public static readonly IReadOnlyDictionary<string, GridRule> Grids = BuildGrids();

    private static Dictionary<string, GridRule> BuildGrids()
    {
        var grids = new Dictionary<string, GridRule>(StringComparer.Ordinal);
        void Add(string family, int reels, int rows, string lines, params string[] ids)
        {
            foreach (string id in ids) grids.Add(id, new GridRule(family, reels, rows, lines));
        }

        Add("JokerPlus2", 3, 3, "Lines27", "JokerPlus2New");
        Add("GoldRoyal", 3, 3, "Lines27", "GoldRoyalNew");
        Add("Devil", 3, 3, "Lines27", "DevilNew");
        Add("Jewellery", 3, 3, "Lines27", "JewelleryNew");
        Add("Classic", 5, 3, "Lines5", "Sizzling", "SizzlingEvent");
        Add("Jackpot", 5, 3, "Lines5", "SizzlingJackpotNew", "AztecJackpot");
        Add("ChipRunner", 5, 3, "Lines5", "ChipRunnerNew", "ChipRunnerEvent");
        Add("Angel", 5, 3, "Lines5", "AngelNew");
        Add("Books", 5, 4, "Lines20", "Books20");
        Add("Classic", 5, 4, "Lines20", "Vampire");
        Add("Books", 6, 3, "Lines10", "Books6");
        Add("Classic", 4, 3, "Lines81", "Multiplay81", "Multiplay81Event");
        Add("Megaway", 6, 7, "None", "Megaway");
        Add("Books", 5, 3, "Lines10", "Books", "BooksMirror", "Pirates");
        Add("GoldenPyramid", 5, 3, "Lines10", "GoldenPyramid");
        Add("Tigers", 5, 3, "Lines10", "TigersNew");
        Add("MegaJoker", 5, 3, "Lines10", "MegaJokerNew");
        Add("DeepSea", 5, 3, "Lines10", "DeepSeaNew");
        Add("Lucky", 5, 3, "Lines10", "LuckyNew");
        Add("Classic", 5, 3, "Lines10", "Social");
        Add("Aphrodite", 5, 3, "Lines10", "Aphrodite");
        Add("Olymp", 5, 3, "Lines10", "Olymp");
        Add("MegaSlot", 5, 3, "Lines10", "MegaSlot");
        return grids;
    }

    /// <summary>Line count of a built-in set for a width, and whether the set supports that width at all.</summary>
    public static (bool Supported, int Lines, int Rows) LineSet(string name, int width) => (name, width) switch
    {
        ("None", _) => (true, 0, 0),
        ("Lines3", 3) => (true, 3, 3),
        ("Lines4x6", 6) => (true, 4, 4),
        ("Lines5", 3 or 5) => (true, 5, 3),
        ("Lines10", 5 or 6) => (true, 10, 3),
        ("Lines11", 5) => (true, 11, 3),
        ("Lines20", 5) => (true, 20, 4),
        ("Lines21", 5) => (true, 21, 3),
        ("Lines27", 3) => (true, 27, 3),
        ("Lines40", 5) => (true, 40, 3),
        ("Lines81", 4) => (true, 81, 3),
        ("Lines6x4Full", 6) => (true, 4096, 4),
        _ => (false, 0, 0),
    };

    /// <summary>Sets that enumerate every path: the duplicate rule would fold paths the ladder counts one by one.</summary>
    public static bool IsFullPathSet(string name) => name is "Lines27" or "Lines81" or "Lines6x4Full";

    public static readonly string[] SymbolFlags = { "Classic", "Scatter", "Wild", "FullScreen" };
    public static readonly string[] SymbolRules = { "None", "OncePerColumn" };
}
