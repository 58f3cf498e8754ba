/*
 * Builds slot machine data for tests and serves it from memory through the data source interface
 * the outcome store reads from. A MachineFixture holds one machine's parts; Write turns them into
 * files in a MemoryMachineData, while FileTable puts the win-expectation list straight into a
 * store. Classic3x3 uses grids typed in by hand. Sizzling generates its grids: Plans gives
 * placements for a multiplier, and Make adds random fillers until WinCounter agrees on the total.
 * The multipliers, pay table and plans depend on each other and must be changed together.
 */
using System.Text;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;
using Corvanel.Nrbf;
using Occ = Corvanel.Game.Definitions.SymbolPayTable.Occurance;

namespace Corvanel.Game.Tests.Slot;

/// <summary>Machine data files held in memory, by path as the store asks for them.</summary>
public sealed class MemoryMachineData : IMachineDataSource
{
    public readonly Dictionary<string, byte[]> Files = new();
    public readonly List<string> Reads = new();

    /// <summary>Paths whose read fails as a broken disk's would.</summary>
    public readonly HashSet<string> Unreadable = new();

    /// <summary>
    /// The path is recorded before anything can fail, so Reads also holds missing and unreadable
    /// paths, with repeats. An unknown path gives null, not an exception.
    /// </summary>
    public byte[] LoadBytes(string path)
    {
        Reads.Add(path);
        if (Unreadable.Contains(path)) throw new IOException("Cannot read " + path);
        return Files.GetValueOrDefault(path);
    }

    /// <summary>
    /// An IOException is delivered through the returned task, so the caller meets it when awaiting;
    /// other exceptions leave the call directly.
    /// </summary>
    public Task<byte[]> LoadBytesAsync(string path)
    {
        try { return Task.FromResult(LoadBytes(path)); }
        catch (IOException e) { return Task.FromException<byte[]>(e); }
    }
}

/// <summary>One machine's designer data, written as the data files the store reads.</summary>
public sealed class MachineFixture
{
    public string DataId;
    public SlotSettings Settings;
    public List<SymbolPayTable> PayTable;
    public SlotGraphicsSo Graphics;
    public List<WinPrototypeVo> Wins;
    public List<WinPrototypeVo> Loses;
    public List<WinPrototypeVo> WinsToLoad;
    public List<WinPrototypeVo> LosesToLoad;
    public FeatureGameData Feature;
    public CollectingData Collecting;

    /// <summary>The win-expectation list the store files under the data id instead of the designed one.</summary>
    public List<WinExpectationVo> WinExpectations;

    /// <summary>Files the fixture's own win-expectation list in a store, when it has one.</summary>
    public void FileTable(WinPrototypes store)
    {
        // Replaces any list already filed under this id and shares the fixture's own list object
        // with the store.
        if (WinExpectations != null) store.winExcepectations[DataId] = WinExpectations;
    }

    /// <summary>
    /// Machines with different data ids can be written into one source. Writing the same id again
    /// overwrites its files, but a part that is now null leaves its earlier file in place.
    /// WinExpectations is not written here and needs FileTable.
    /// </summary>
    public MemoryMachineData Write(MemoryMachineData into = null)
    {
        into ??= new MemoryMachineData();
        void Put(string file, object value)
        {
            // A null part gets no file, so reading it later yields null.
            if (value != null) into.Files[WinPrototypes.StreamPath(DataId, file)] = NrbfWriter.Write(value);
        }
        Put(WinPrototypes.WIN_DATA, Wins);
        Put(WinPrototypes.LOSE_DATA, Loses);
        Put(WinPrototypes.SLOT_SETTINGS, Settings);
        Put(WinPrototypes.FEATURE_GAME, Feature);
        Put(WinPrototypes.COLLECTING, Collecting);
        Put(WinPrototypes.PAY_TABLE, PayTable);
        Put(WinPrototypes.WIN_DATA_TO_LOAD, WinsToLoad);
        Put(WinPrototypes.LOSE_DATA_TO_LOAD, LosesToLoad);
        if (Graphics != null)
            into.Files[WinPrototypes.GetSaveName(DataId) + "/" + WinPrototypes.GRAPHICS_DATA + WinPrototypes.GraphicsExtension] =
                Encoding.UTF8.GetBytes(EngineJson.Serialize(Graphics));
        return into;
    }
}

/// <summary>A small hand-made table for the classic fixture machine; its multipliers are the ones its grids pay.</summary>
public static class ClassicSampleTables
{
    /// <summary>
    /// Entry pairs counts with these by position, and Plans needs a case for each value.
    /// </summary>
    public static readonly float[] Multipliers = { 0.5f, 1f, 2f, 5f, 10f, 20f, 50f };

    /// <summary>
    /// Weighting each count by its multiplier, the loose row gives 10500 over 10000 samples, or
    /// 1.05 per spin, and the normal row 9100, or 0.91.
    /// </summary>
    public static List<WinExpectationVo> Sizzling() => WinExpectationVo.RecountWinExpectationsList(new List<WinExpectationVo>
    {
        Entry(WinExpectationVo.WIN_EXPECTATION_BRAIN_LOOSE, 10000, 2200, 1700, 900, 350, 170, 60, 25),
        Entry(WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL, 10000, 2000, 1500, 800, 300, 150, 50, 20),
    });

    /// <summary>
    /// The first count belongs to 0.5, the second to 1 and so on; more counts than multipliers
    /// would throw.
    /// </summary>
    private static WinExpectationVo Entry(int brainType, int sampleCount, params int[] counts) =>
        new(brainType, sampleCount, counts.Select((c, i) => new MultiplierChanceVo(Multipliers[i], c, 0)).ToList());
}

/// <summary>
/// The test machines: a 3 x 3 classic on Lines5, and "Sizzling", a 5 x 3 on Lines10 with a wild, a scatter and a
/// stacked symbol whose winning grids pay exactly the multipliers of its hand-made table. Grids are drawn from a fixed
/// seed and kept only when the real scorer agrees with their multiplier.
/// </summary>
public static class FixtureMachines
{
    public const int Wild = 7, Scatter = 8, Stacked = 9;

    public static SymbolPayTable Table(int type, ESymbolType flags, Occ[] classic = null, Occ[] scatter = null, Occ[] wild = null) => new()
    {
        ItemType = type,
        m_Type = flags,
        ClassicOccurances = classic?.ToList() ?? new List<Occ>(),
        ScatterOccurances = scatter?.ToList() ?? new List<Occ>(),
        WildMulitpliers = wild?.ToList() ?? new List<Occ>(),
    };

    public static Occ[] Pays(params (int Count, float Win)[] pays) => pays.Select(p => new Occ(p.Count, p.Win)).ToArray();

    public static Symbol Sym(int type, int reels, int stack = 1, ESymbolRule rule = ESymbolRule.None) => new()
    {
        Name = "S" + type, Type = type, Stack = stack, Rule = rule, IncludeInColumns = Enumerable.Repeat(true, reels).ToArray(),
    };

    public static MachineFixture Classic3x3()
    {
        var fixture = new MachineFixture
        {
            DataId = "Classic3/Classic3",
            Settings = new SlotSettings { Size = new Vector2IntSer(3, 3), LineDefinition = ELinesDefinitions.Lines5, WantedMulitpliers = new List<float> { 1f, 3f } },
            PayTable = new List<SymbolPayTable>
            {
                Table(1, ESymbolType.Classic, Pays((3, 1f))),
                Table(2, ESymbolType.Classic, Pays((3, 3f))),
                Table(4, ESymbolType.Classic),
                Table(5, ESymbolType.Classic),
            },
            Graphics = new SlotGraphicsSo { Symbols = new SymbolsData { Data = new[] { 1, 2, 4, 5 }.Select(t => Sym(t, 3)).ToList() } },
        };
        // Cells run reel by reel, so 4,1,5 / 5,1,4 / 4,1,5 has 1,1,1 across the middle row and
        // pays 1. Symbols 4 and 5 have no pays and serve as fillers. No scorer checks these grids,
        // so a change to the pay table must be matched here by hand.
        fixture.Wins = new List<WinPrototypeVo>
        {
            Grid(3, true, 1f, 4, 1, 5, 5, 1, 4, 4, 1, 5),
            Grid(3, true, 3f, 5, 2, 4, 4, 2, 5, 5, 2, 4),
        };
        fixture.Loses = new List<WinPrototypeVo> { Grid(3, false, 0f, 4, 1, 5, 5, 2, 4, 1, 4, 2) };
        return fixture;
    }

    /// <summary>A grid from its cells reel by reel, row 0 first.</summary>
    public static WinPrototypeVo Grid(int rows, bool win, float multiplier, params int[] cells) =>
        new() { IsWin = win, BetWinMultiplier = multiplier, SymbolTypes = cells.ToList() };

    public static List<SymbolPayTable> SizzlingPayTable() => new()
    {
        Table(1, ESymbolType.Classic, Pays((3, 0.5f), (4, 2f), (5, 10f))),
        Table(2, ESymbolType.Classic, Pays((3, 1f), (4, 5f), (5, 20f))),
        Table(3, ESymbolType.Classic, Pays((3, 2f), (4, 10f), (5, 50f))),
        Table(4, ESymbolType.Classic, Pays((5, 1f))),
        Table(5, ESymbolType.Classic, Pays((5, 1f))),
        Table(6, ESymbolType.Classic, Pays((5, 1f))),
        Table(Wild, ESymbolType.Wild, wild: Pays((1, 2f), (2, 3f))),
        Table(Scatter, ESymbolType.Scatter, scatter: Pays((3, 5f))),
        Table(Stacked, ESymbolType.Classic, Pays((3, 0.2f))),
    };

    public static SlotSettings SizzlingSettings() => new()
    {
        Size = new Vector2IntSer(5, 3),
        LineDefinition = ELinesDefinitions.Lines10,
        WantedMulitpliers = ClassicSampleTables.Multipliers.ToList(),
    };

    public static MachineFixture Sizzling(int gridsPerMultiplier = 3, int losingGrids = 40)
    {
        var settings = SizzlingSettings();
        var pays = SizzlingPayTable();
        // The fixed seed gives the same grids on every run. All grids share this generator, so a
        // change that alters the number of draws shifts every grid after it.
        var rng = new SeededRandom(1234);
        var wins = new List<WinPrototypeVo>();
        foreach (float m in ClassicSampleTables.Multipliers)
        {
            var plans = Plans(m);
            // Plans are used in turn: with three grids, multiplier 2 uses each of its three plans
            // once, while multiplier 1 uses its first, second and first again. An empty plan list
            // would make the remainder divide by zero.
            for (int i = 0; i < gridsPerMultiplier; i++) wins.Add(Make(plans[i % plans.Count], m, settings, pays, rng));
        }
        var loses = new List<WinPrototypeVo>();
        while (loses.Count < losingGrids) loses.Add(Make(Array.Empty<(int, int)>(), 0f, settings, pays, rng));
        var graphics = new SlotGraphicsSo
        {
            Symbols = new SymbolsData
            {
                Data = new List<Symbol>
                {
                    Sym(1, 5), Sym(2, 5), Sym(3, 5), Sym(4, 5), Sym(5, 5), Sym(6, 5), Sym(Wild, 5, rule: ESymbolRule.OncePerColumn),
                    Sym(Scatter, 5, rule: ESymbolRule.OncePerColumn), Sym(Stacked, 5, stack: 3),
                },
            },
        };
        return new MachineFixture
        {
            DataId = "Sizzling",
            Settings = settings,
            PayTable = pays,
            Graphics = graphics,
            Wins = wins,
            Loses = loses,
            Feature = new FeatureGameData(),
            Collecting = new CollectingData(),
            WinExpectations = ClassicSampleTables.Sizzling(),
        };
    }

    /// <summary>Ways to pay a multiplier on this machine: (cell index, symbol) placements over random fillers.</summary>
    private static List<(int Cell, int Symbol)[]> Plans(float m)
    {
        (int, int)[] Run(int symbol, int count, int wildAt = -1) =>
            Enumerable.Range(0, count).Select(reel => (1 + 3 * reel, reel == wildAt ? Wild : symbol)).ToArray();
        // Run places symbols on the middle row: with three rows per reel, reels 0, 1 and 2 give
        // cells 1, 4 and 7.
        var plans = new List<(int, int)[]>();
        switch (m)
        {
            case 0.5f: plans.Add(Run(1, 3)); break;
            // Three of symbol 2 pay 1 directly; three of symbol 1 pay 0.5, which one wild doubles
            // to 1.
            case 1f: plans.Add(Run(2, 3)); plans.Add(Run(1, 3, wildAt: 1)); break;
            case 2f:
                plans.Add(Run(3, 3));
                // Cells 0 to 8 fill the first three reels, so all ten lines hit at 0.2 each,
                // making 2.
                plans.Add(Enumerable.Range(0, 9).Select(c => (c, Stacked)).ToArray());
                plans.Add(Run(1, 4));
                break;
            // The scatters sit on reels 0, 2 and 4, one per column as their rule asks, and three
            // pay 5.
            case 5f: plans.Add(Run(2, 4)); plans.Add(new[] { (2, Scatter), (6, Scatter), (12, Scatter) }); break;
            case 10f: plans.Add(Run(3, 4)); plans.Add(Run(2, 4, wildAt: 2)); plans.Add(Run(1, 5)); break;
            case 20f: plans.Add(Run(2, 5)); break;
            case 50f: plans.Add(Run(3, 5)); break;
        }
        return plans;
    }

    /// <summary>
    /// Draws until the scorer's total matches the multiplier, and throws after 10000 misses, as
    /// when a plan cannot pay its amount.
    /// </summary>
    private static WinPrototypeVo Make((int Cell, int Symbol)[] plan, float m, SlotSettings settings, List<SymbolPayTable> pays, SeededRandom rng)
    {
        int cells = settings.Size.x * settings.Size.y;
        var lines = settings.GetLinesDefinition();
        var wins = new List<WinLineVo>();
        for (int attempt = 0; attempt < 10000; attempt++)
        {
            var grid = new WinPrototypeVo { IsWin = m != 0f, BetWinMultiplier = m };
            // Fillers for winning grids start at 4, so they cannot lengthen a planned run of 1, 2
            // or 3. Losing grids also draw the low symbols and rely on the scorer to reject hits.
            for (int i = 0; i < cells; i++) grid.SymbolTypes.Add(m == 0f ? 1 + rng.NextInt(0, 6) : 4 + rng.NextInt(0, 3));
            foreach (var (cell, symbol) in plan) grid.SymbolTypes[cell] = symbol;
            WinCounter.Init(settings.Size, settings.RemoveDuplicateWinLines);
            WinCounter.CalculateWin(grid, lines, pays, wins);
            float total = 0f;
            foreach (var w in wins) total += w._betWinMultiplier;
            // Line wins are summed floats, such as ten times 0.2, so the comparison allows
            // rounding. A stray filler win, say 0.5 + 1, misses the target and the grid is drawn
            // again.
            if (Multipliers.Approximately(total, m)) return grid;
        }
        throw new InvalidOperationException("No grid pays " + m);
    }
}
