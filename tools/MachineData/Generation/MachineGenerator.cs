using System.Globalization;
using System.Text;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;
using Corvanel.Nrbf;
using Corvanel.Tools.MachineData.Design;
using Corvanel.Tools.MachineData.Validation;

namespace Corvanel.Tools.MachineData.Generation;

/// <summary>One machine's generated data: the records, and every file as bytes by its path under the machine's folder.</summary>
public sealed class GeneratedMachine
{
    public required string DataId { get; init; }
    public required List<WinPrototypeVo> Wins { get; init; }
    public required List<WinPrototypeVo> WinsToLoad { get; init; }
    public required List<WinPrototypeVo> Loses { get; init; }
    public required List<WinPrototypeVo> LosesToLoad { get; init; }
    public required SlotSettings Settings { get; init; }
    public required FeatureGameData FeatureGame { get; init; }
    public required CollectingData Collecting { get; init; }
    public required List<SymbolPayTable> PayTables { get; init; }
    public required SlotGraphicsSo Graphics { get; init; }

    /// <summary>Multipliers no grid was found for, and family rules not generated, as the report says them.</summary>
    public required List<string> Missing { get; init; }

    public SortedDictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);
}

/// <summary>Generates every data file of a machine from its design and its win-expectation list, seeded by its data id.</summary>
public static class MachineGenerator
{
    public const int LoseGrids = 300;
    public const int LoseGridsFirst = 100;
    public const int SimulatedSpins = 20000;
    public const string MirrorFolder = "Mirror";
    public const string ReportFile = "Report.md";

    /// <summary>FNV-1a over the UTF-8 bytes: the same seed in every process, unlike string hashes.</summary>
    public static int Seed(string dataId)
    {
        uint hash = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(dataId))
        {
            hash ^= b;
            hash *= 16777619;
        }
        return unchecked((int)hash);
    }

    /// <summary>Every positive multiplier of any bucket of any entry, ascending.</summary>
    public static List<float> Ladder(List<WinExpectationVo> table) =>
        table.SelectMany(e => e.MultiplierChanceList).Select(b => b.Multiplier).Where(m => m > 0f).Distinct().OrderBy(m => m).ToList();

    public static List<float> FeatureKeys(List<WinExpectationVo> table) =>
        table.SelectMany(e => e.MultiplierChanceList).Select(b => b.Multiplier).Where(m => m < 0f).Distinct().OrderByDescending(m => m).ToList();

    public static long LadderCents(float m) => PayMath.Cents(Math.Round((decimal)m, 2));

    public static GeneratedMachine Generate(MachineDesign design, List<WinExpectationVo> table)
    {
        var random = new SeededRandom(Seed(design.DataId));
        var search = new GridSearch(design, random);
        var ladder = Ladder(table);
        var featureKeys = FeatureKeys(table);
        var missing = new List<string>();
        var wins = new List<WinPrototypeVo>();
        var winsToLoad = new List<WinPrototypeVo>();
        bool megaway = design.Family == "Megaway";

        if (megaway) missing.Add("Megaway: the module builds its winning grids; stored wins are not generated");
        else
            foreach (float m in ladder)
            {
                int wanted = GridsFor(table, m);
                var found = Distinct(() => search.Win(m), wanted);
                if (found.Count == 0)
                {
                    // Hard totals get a long search for one grid.
                    var one = search.Win(m, 3000);
                    if (one != null) found.Add(one);
                    else missing.Add("no grid pays " + F(m));
                }
                int first = (found.Count + 1) / 2;
                for (int i = 0; i < found.Count; i++)
                    (i < first ? wins : winsToLoad).Add(new WinPrototypeVo { IsWin = true, BetWinMultiplier = m, SymbolTypes = found[i] });
            }

        foreach (float key in featureKeys)
            foreach (var start in Starts(design, search, key, missing))
                wins.Add(start);

        var loses = Distinct(search.Lose, LoseGrids)
            .Select(g => new WinPrototypeVo { IsWin = false, BetWinMultiplier = 0f, SymbolTypes = g }).ToList();
        if (loses.Count == 0) missing.Add("no losing grid");
        FamilyNotes(design, missing);
        if (!EngineRecords.HasCollectingRecord(design)) missing.Add("the game has no record for the designed collecting data; a plain one of its type is written");

        var keys = ladder.Concat(featureKeys).ToList();
        var machine = new GeneratedMachine
        {
            DataId = design.DataId,
            Wins = wins,
            WinsToLoad = winsToLoad,
            Loses = loses.Take(LoseGridsFirst).ToList(),
            LosesToLoad = loses.Skip(LoseGridsFirst).ToList(),
            Settings = EngineRecords.Settings(design, keys),
            FeatureGame = EngineRecords.FeatureGame(design),
            Collecting = EngineRecords.Collecting(design),
            PayTables = search.PayTables,
            Graphics = EngineRecords.Graphics(design),
            Missing = missing,
        };
        WriteFiles(machine);
        machine.Files[ReportFile] = Encoding.UTF8.GetBytes(MachineReport.Write(design, table, machine));
        return machine;
    }

    // More grids for the multipliers drawn more often: 2 for the rarest, up to 12.
    private static int GridsFor(List<WinExpectationVo> table, float m)
    {
        long count = table.SelectMany(e => e.MultiplierChanceList).Where(b => b.Multiplier == m).Sum(b => (long)Math.Max(0, b.Count));
        return Math.Clamp(2 + (int)Math.Log2(1 + count) / 2, 2, 12);
    }

    private static List<List<int>> Distinct(Func<List<int>> find, int wanted)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<List<int>>();
        for (int tries = 0; result.Count < wanted && tries < wanted * 3; tries++)
        {
            var grid = find();
            if (grid == null) break;
            if (seen.Add(string.Join(",", grid))) result.Add(grid);
        }
        return result;
    }

    // Feature-start grids: the trigger look at each bonus count the feature draws, a book scatter's pay allowed.
    private static IEnumerable<WinPrototypeVo> Starts(MachineDesign design, GridSearch search, float key, List<string> missing)
    {
        var look = design.TriggerLooks.FirstOrDefault();
        if (look == null)
        {
            missing.Add("no trigger look for the " + F(key) + " grids");
            yield break;
        }
        var counts = design.FeatureGame switch
        {
            DeepSeaFeatureDesign d => d.BonusSpins.Select(b => b.BonusCount).Distinct().ToList(),
            JewelleryFeatureDesign j => j.BonusSpins.Select(b => b.BonusCount).Distinct().ToList(),
            LuckyFeatureDesign l => l.BonusSpins.Select(b => b.BonusCount).Distinct().ToList(),
            _ => new List<int> { look.MinCount },
        };
        bool books = design.Family is "Books" or "GoldenPyramid";
        int any = 0;
        foreach (int count in counts.Where(c => c >= look.MinCount).OrderBy(c => c))
        {
            var grids = Distinct(() => search.Start(look.Symbol, count, books), 3);
            foreach (var grid in grids)
            {
                any++;
                var start = new WinPrototypeVo { IsWin = true, BetWinMultiplier = key, SymbolTypes = grid };
                if (books) start.SetParameter(look.Symbol, count);
                yield return start;
            }
        }
        if (any == 0) missing.Add("no " + F(key) + " grid");
    }

    private static void FamilyNotes(MachineDesign design, List<string> missing)
    {
        string note = design.Family switch
        {
            "Books" => "books: the classic symbols' expansion wins are not yet stored as parameters",
            "Tigers" => "tigers: win grids with the free games' wild scores (parameters 0..2) are not generated",
            "Jewellery" => "jewellery: no win grids keyed 0 for a drawn 0 target",
            "Aphrodite" => "aphrodite: no lose grids with gauge symbols on reels 0-3",
            "GoldenPyramid" => "golden pyramid: expansion-win parameters and collected types at a designed rate not generated",
            "MegaSlot" => "megaslot: no grid with 9 cells of level 0's artifact",
            "Olymp" => "olymp: module rules are written with the machine's own code",
            _ => null,
        };
        if (note != null) missing.Add(note);
    }

    private static void WriteFiles(GeneratedMachine m)
    {
        void Stream(string name, object record)
        {
            m.Files[name + WinPrototypes.StreamExtension] = NrbfWriter.Write(record);
            m.Files[MirrorFolder + "/" + name + ".json"] = Encoding.UTF8.GetBytes(EngineJson.Serialize(record) + "\n");
        }

        Stream(WinPrototypes.WIN_DATA, m.Wins);
        Stream(WinPrototypes.LOSE_DATA, m.Loses);
        Stream(WinPrototypes.SLOT_SETTINGS, m.Settings);
        Stream(WinPrototypes.FEATURE_GAME, m.FeatureGame);
        Stream(WinPrototypes.COLLECTING, m.Collecting);
        Stream(WinPrototypes.PAY_TABLE, m.PayTables);
        Stream(WinPrototypes.WIN_DATA_TO_LOAD, m.WinsToLoad);
        Stream(WinPrototypes.LOSE_DATA_TO_LOAD, m.LosesToLoad);
        m.Files[WinPrototypes.GRAPHICS_DATA + WinPrototypes.GraphicsExtension] = Encoding.UTF8.GetBytes(EngineJson.SerializeIndented(m.Graphics) + "\n");
    }

    /// <summary>Writes the machine's files under root/F, replacing the folder's generated files.</summary>
    public static void Save(string root, GeneratedMachine machine)
    {
        string folder = Path.Combine(root, WinPrototypes.GetSaveName(machine.DataId));
        foreach (var (name, bytes) in machine.Files)
        {
            string path = Path.Combine(folder, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
    }

    public static string F(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
