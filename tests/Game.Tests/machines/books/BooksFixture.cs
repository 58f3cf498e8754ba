/*
 * Builds the slot data and modules that the books tests share, either by hand or from the
 * repository's designed machines. Data joins a tuning, pools of grids and the pay tables into one
 * slot data object, and Module attaches a feature component to a scene object and initialises it
 * with that data. The hand-made builders return new objects on each call, so a test may change its
 * tuning or grids without touching another test.
 */
using Assets.Main.src.game.machines.books;
using Corvanel.Engine;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;
using Occ = Corvanel.Game.Definitions.SymbolPayTable.Occurance;

namespace Corvanel.Game.Tests.Machines.Books;

/// <summary>A small 5 x 3 books machine: a cheap symbol 1, a rich symbol 2, the book 10 (three make a trigger).</summary>
public static class BooksFixture
{
    public const int Cheap = 1;
    public const int Rich = 2;
    public const int Book = 10;

    /// <summary>
    /// Rows run from the lowest count to the highest, so the second from the end is four of a kind.
    /// The filler symbol 3 has no table and therefore no pay.
    /// </summary>
    public static List<SymbolPayTable> PayTables() => new()
    {
        Table(Cheap, ESymbolType.Classic, (3, 0.5f), (4, 2f), (5, 10f)),
        Table(Rich, ESymbolType.Classic, (3, 2f), (4, 10f), (5, 50f)),
        Table(Book, ESymbolType.Scatter, (3, 2f), (4, 20f), (5, 200f)),
    };

    private static SymbolPayTable Table(int type, ESymbolType kind, params (int Count, float Win)[] rows)
    {
        var table = new SymbolPayTable { ItemType = type, m_Type = kind };
        foreach (var (count, win) in rows) table.ClassicOccurances.Add(new Occ { Count = count, Win = win });
        return table;
    }

    /// <summary>
    /// Only the line multiplier decides IsWin: a grid with multiplier 0 and a Rich parameter of 100
    /// counts as no win, though it is worth 100 once Rich expands. The 15 cells are five reels of
    /// three.
    /// </summary>
    public static WinPrototypeVo Grid(float multiplier, params (int Key, float Value)[] parameters)
    {
        var grid = new WinPrototypeVo { IsWin = multiplier > 0f, BetWinMultiplier = multiplier, SymbolTypes = Enumerable.Repeat(3, 15).ToList() };
        if (parameters.Length > 0) grid.Parameters = parameters.Select(p => new Parameter(p.Key, p.Value)).ToList();
        return grid;
    }

    /// <summary>A grid whose cells show the book on the first reels.</summary>
    public static WinPrototypeVo Trigger(float multiplier, int books = 3)
    {
        // The count is stored twice, and both must agree: the planner tests pick starting grids by
        // the parameter, while CheckPrototype also recognises a grid that has only the cells.
        var grid = Grid(multiplier, (Book, books));
        // Cells are stored reel by reel, so i * 3 is the first cell of reel i: three books land at
        // 0, 3 and 6. More than five would run past the 15 cells.
        for (int i = 0; i < books; i++) grid.SymbolTypes[i * 3] = Book;
        return grid;
    }

    /// <summary>
    /// The single multiplier has chance 1, so the draw has no other to choose and only the spread
    /// around it varies.
    /// </summary>
    public static BooksFeatureGameData Tuning(float target = 100f) => new()
    {
        Type = EFeatureGameType.Books,
        MinFeatureWins = 1,
        FeatureWinRatio = 0.4f,
        MinClassicWins = 1,
        ClassicWinRatio = 0.4f,
        FeatureSymbols = new[] { new FeatureSymbol { Type = Book, MinOccurance = 3 } },
        FeatureMultipliers = new[] { new BooksFeatureGameData.ProbabilityOfMultiplierHolder { Chance = 1f, Multiplier = target } },
    };

    public static WinPrototypes.SlotData Data(BooksFeatureGameData tuning, List<WinPrototypeVo> wins, List<WinPrototypeVo> loses) => new()
    {
        SlotStettings = new SlotSettings { Size = new Vector2IntSer(5, 3), LineDefinition = ELinesDefinitions.Lines10 },
        FeatureGameData = tuning,
        WinPrototypes = wins,
        LosePrototypes = loses,
        SymbolPayTables = PayTables(),
    };

    public static BooksFeatureGame Module(WinPrototypes.SlotData data)
    {
        var module = new SceneObject("books").AddComponent<BooksFeatureGame>();
        module.Init(null, null, data);
        return module;
    }

    /// <summary>The committed data of a designed machine, read straight from the repository's content folder.</summary>
    public static WinPrototypes.SlotData Designed(string dataId)
    {
        string folder = Path.Combine(RepositoryRoot(), "content", "Machines", dataId);
        // A file that does not exist reads as null: the grid lists below turn that into an empty
        // list, the other fields keep the null.
        T Read<T>(string file) where T : class
        {
            string path = Path.Combine(folder, file + WinPrototypes.StreamExtension);
            return File.Exists(path) ? MachineDataStreams.Decode<T>(File.ReadAllBytes(path)) : null;
        }
        // Grids are split over two files each for wins and loses; joining them gives the tests the
        // whole pool.
        var wins = Read<List<WinPrototypeVo>>(WinPrototypes.WIN_DATA) ?? new();
        wins.AddRange(Read<List<WinPrototypeVo>>(WinPrototypes.WIN_DATA_TO_LOAD) ?? new());
        var loses = Read<List<WinPrototypeVo>>(WinPrototypes.LOSE_DATA) ?? new();
        loses.AddRange(Read<List<WinPrototypeVo>>(WinPrototypes.LOSE_DATA_TO_LOAD) ?? new());
        return new WinPrototypes.SlotData
        {
            SlotStettings = Read<SlotSettings>(WinPrototypes.SLOT_SETTINGS),
            FeatureGameData = Read<FeatureGameData>(WinPrototypes.FEATURE_GAME),
            CollectingData = Read<CollectingData>(WinPrototypes.COLLECTING),
            WinPrototypes = wins,
            LosePrototypes = loses,
            SymbolPayTables = Read<List<SymbolPayTable>>(WinPrototypes.PAY_TABLE),
        };
    }

    public static string RepositoryRoot() => RepoFolders.Root;
}
