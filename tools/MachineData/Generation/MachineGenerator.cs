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
        // Free spins of deep sea and jewellery show stored grids of their drawn targets.
        var targets = design.FeatureGame is FreeSpinsFeatureDesign f ? f.MultiplierChances.Select(c => (float)c.Multiplier).ToList() : new List<float>();
        var ladder = Ladder(table).Union(targets.Where(t => t > 0f)).OrderBy(m => m).ToList();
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
                    var one = search.Win(m, HardAttempts);
                    if (one != null) found.Add(one);
                    else missing.Add("no grid pays " + F(m));
                }
                int first = (found.Count + 1) / 2;
                for (int i = 0; i < found.Count; i++)
                    (i < first ? wins : winsToLoad).Add(new WinPrototypeVo { IsWin = true, BetWinMultiplier = m, SymbolTypes = found[i] });
            }

        if (design.Family == "MegaSlot" && !MegaSlotFirstWin(search, ladder, wins))
            missing.Add("megaslot: no grid with 9 cells of level 0's artifact");

        var tigers = FamilyRules.Tigers(design);
        if (tigers != null)
        {
            TigerBandGrids(design, tigers, search, ladder, wins, winsToLoad, missing);
            BalanceTigerBands(design, tigers, search, ladder, wins, winsToLoad, missing);
        }

        foreach (float key in featureKeys)
            foreach (var start in Starts(design, search, key, missing))
                wins.Add(start);

        List<List<int>> loseGrids;
        if (FamilyRules.IsBooks(design))
        {
            // Half of them show no parameter at all, for the pools that want plain losing grids.
            var classic = search.PayTables.Where(p => p.IsType(ESymbolType.Classic) && p.ClassicOccurances.Count > 0).ToList();
            int fewest = classic.Min(p => p.ClassicOccurances.Min(o => o.Count));
            var plain = classic.Select(p => p.ItemType).Where(t => !design.TriggerLooks.Any(l => l.Symbol == t)).ToList();
            // The plain half is counted as it comes; the other half brings the golden pyramid's collected types to
            // their designed rate.
            var pace = PyramidPace.For(design);
            loseGrids = Distinct(() => search.Lose(g => BooksParameters(design, search, g).Count == 0 && pace.Note(g), search.FewerReelsThan(plain, fewest)), LoseGrids / 2);
            loseGrids.AddRange(Distinct(() => search.Lose(pace.Take), LoseGrids - loseGrids.Count).Where(g => !loseGrids.Any(l => l.SequenceEqual(g))));
            pace.Check(loseGrids, missing);
        }
        else if (tigers != null)
        {
            loseGrids = Distinct(() => search.Lose(g => FamilyRules.LosesInEveryGame(design, search, g)), LoseGrids);
            // The tiger-eye grids: -10, losing in every game, asked for on about one spin in ten.
            if (!featureKeys.Contains(TigerEyeKey)) featureKeys.Add(TigerEyeKey);
            var eyes = Distinct(() => search.Lose(g => FamilyRules.LosesInEveryGame(design, search, g)), 6);
            wins.AddRange(eyes.Select(g => new WinPrototypeVo { IsWin = false, BetWinMultiplier = TigerEyeKey, SymbolTypes = g }));
            if (eyes.Count == 0) missing.Add("no -10 grid");
        }
        else loseGrids = Distinct(() => search.Lose(), LoseGrids);
        // Jewellery looks its 0 target up among the winning grids.
        if (design.FeatureGame is JewelleryFeatureDesign && targets.Contains(0f))
            wins.AddRange(Distinct(() => search.Lose(), 5).Select(g => new WinPrototypeVo { IsWin = false, BetWinMultiplier = 0f, SymbolTypes = g }));
        var loses = loseGrids.Select(g => new WinPrototypeVo { IsWin = false, BetWinMultiplier = 0f, SymbolTypes = g }).ToList();
        foreach (var grid in loses.Concat(wins).Concat(winsToLoad)) Decorate(design, search, grid);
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

    public const float TigerEyeKey = -10f;

    private const int HardAttempts = 30000;

    private static List<Parameter> BooksParameters(MachineDesign design, GridSearch search, List<int> cells) =>
        FamilyRules.BooksParameters(design, search.PayTables, search.Lines, cells);

    // The parameters a family's feature reads: books on every grid, tigers on paying grids only.
    private static void Decorate(MachineDesign design, GridSearch search, WinPrototypeVo grid)
    {
        var parameters = FamilyRules.IsBooks(design) ? BooksParameters(design, search, grid.SymbolTypes)
            : FamilyRules.Tigers(design) != null && grid.BetWinMultiplier > 0f ? FamilyRules.TigersParameters(design, search, grid.SymbolTypes)
            : null;
        grid.Parameters = parameters is { Count: > 0 } ? parameters : null;
    }

    // Tigers plan each free game from winning grids whose score with the game's tigers wild lies in its band: grids
    // of the ladder values in each band that show none of the game's tigers, so that score is their own.
    private static void TigerBandGrids(MachineDesign design, TigersFeatureDesign tigers, GridSearch search, List<float> ladder,
        List<WinPrototypeVo> wins, List<WinPrototypeVo> winsToLoad, List<string> missing)
    {
        for (int g = 0; g < tigers.GameTypes.Count; g++)
        {
            var game = tigers.GameTypes[g];
            foreach (var (min, max, count) in new[]
                     {
                         (game.WantedMultiplayerEachLowMin, game.WantedMultiplayerEachLowMax, game.WinsCountLow),
                         (game.WantedMultiplayerEachHeightMin, game.WantedMultiplayerEachHeightMax, game.WinsCountHeight),
                     })
            {
                var values = ladder.Where(m => (decimal)m >= min && (decimal)m <= max).ToList();
                int made = 0;
                for (int i = 0; i < values.Count * 3 && made < count + 2; i++)
                {
                    float m = values[i % values.Count];
                    var grid = search.Win(m, extra: cells => !cells.Any(c => game.FeatureItems.Contains(c)));
                    if (grid == null) continue;
                    (made % 2 == 0 ? wins : winsToLoad).Add(new WinPrototypeVo { IsWin = true, BetWinMultiplier = m, SymbolTypes = grid });
                    made++;
                }
                if (made < count) missing.Add($"tigers: game {g} has {made} grids in its band {min}-{max}, wants {count}");
            }
        }
    }

    /// <summary>How far a tigers game's band mean may lie from the band's middle, as a share of the middle.</summary>
    public const double TigerBandTolerance = 0.005;

    // The module plans a free game's wins evenly from every stored winning grid in its band, so the game pays its
    // wins times the band's mean, where the design asks the band's middle: grids are added at the far end of the
    // band furthest off until each game's mean is its middle.
    private static void BalanceTigerBands(MachineDesign design, TigersFeatureDesign tigers, GridSearch search, List<float> ladder,
        List<WinPrototypeVo> wins, List<WinPrototypeVo> winsToLoad, List<string> missing)
    {
        var scores = wins.Concat(winsToLoad).Where(w => w.BetWinMultiplier > 0f)
            .Select(w => FamilyRules.TigersParameters(design, search, w.SymbolTypes).Select(p => (decimal)p.Value).ToArray()).ToList();
        for (int added = 0; added < 400; added++)
        {
            int worst = -1;
            decimal gap = 0m;
            for (int g = 0; g < tigers.GameTypes.Count; g++)
            {
                var game = tigers.GameTypes[g];
                var band = scores.Where(v => v[g] >= game.WantedMultiplayerEachLowMin && v[g] <= game.WantedMultiplayerEachLowMax).ToList();
                if (band.Count == 0) continue;
                decimal middle = (game.WantedMultiplayerEachLowMin + game.WantedMultiplayerEachLowMax) / 2m;
                decimal d = band.Average(v => v[g]) - middle;
                if (Math.Abs(d) > (decimal)TigerBandTolerance * middle && Math.Abs(d) > Math.Abs(gap)) (worst, gap) = (g, d);
            }
            if (worst < 0) return;
            var low = tigers.GameTypes[worst];
            var inBand = ladder.Where(m => m > 0f && (decimal)m >= low.WantedMultiplayerEachLowMin && (decimal)m <= low.WantedMultiplayerEachLowMax).ToList();
            // From the far end inwards, the first value a grid without the game's tigers pays; its score in every
            // game is counted as it is, so a grid that lands in another game's band moves that mean too.
            var order = gap < 0m ? inBand.OrderByDescending(m => m) : inBand.OrderBy(m => m);
            float value = 0f;
            List<int>? grid = null;
            foreach (float m in order.Take(3))
                if ((grid = search.Win(value = m, extra: cells => !cells.Any(low.FeatureItems.Contains))) != null) break;
            if (grid == null)
            {
                missing.Add($"tigers: game {worst}'s band mean is {gap:+0.00;-0.00} from its middle, and no grid without its tigers pays {F(value)}");
                return;
            }
            (added % 2 == 0 ? wins : winsToLoad).Add(new WinPrototypeVo { IsWin = true, BetWinMultiplier = value, SymbolTypes = grid });
            scores.Add(FamilyRules.TigersParameters(design, search, grid).Select(p => (decimal)p.Value).ToArray());
        }
        missing.Add("tigers: the bands' means did not reach their middles");
    }

    // The machine's scripted first win looks for a winning grid with exactly 9 cells of the symbol of the artifact
    // the first map level awards (cherries, symbol 1); it pays one of the ladder's values.
    private static bool MegaSlotFirstWin(GridSearch search, List<float> ladder, List<WinPrototypeVo> wins)
    {
        var byCents = ladder.Where(m => m > 0f).ToDictionary(LadderCents);
        List<int>? grid = null;
        for (int i = 0; i < 200 && grid == null; i++)
            grid = search.Planted(MegaSlotFirstArtifactSymbol, 9, s => !s.Trigger && byCents.TryGetValue(s.Cents, out float m) && PayMath.EngineCents(s.Total) == PayMath.EngineCents(m));
        if (grid == null) return false;
        var (cents, _, _, _) = search.Score(grid);
        wins.Add(new WinPrototypeVo { IsWin = true, BetWinMultiplier = byCents[cents], SymbolTypes = grid });
        return true;
    }

    private const int MegaSlotFirstArtifactSymbol = 1;

    // More grids for the multipliers drawn more often: 2 for the rarest, up to 12.
    private static int GridsFor(List<WinExpectationVo> table, float m)
    {
        long count = table.SelectMany(e => e.MultiplierChanceList).Where(b => b.Multiplier == m).Sum(b => (long)Math.Max(0, b.Count));
        return Math.Clamp(2 + (int)Math.Log2(1 + count) / 2, 2, 12);
    }

    private static List<List<int>> Distinct(Func<List<int>?> find, int wanted)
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
        // Olymp's feature writes its wild map into a drawn losing grid; it never asks the store for a start grid.
        if (design.Family == "Olymp") yield break;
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
                yield return new WinPrototypeVo { IsWin = true, BetWinMultiplier = key, SymbolTypes = grid };
            }
        }
        if (any == 0) missing.Add("no " + F(key) + " grid");
    }

    private static void FamilyNotes(MachineDesign design, List<string> missing)
    {
        string? note = design.Family switch
        {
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
