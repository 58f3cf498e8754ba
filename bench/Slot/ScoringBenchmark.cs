using Assets.Main.src.game.SlotEngine;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Slot;

namespace Corvanel.Bench.Slot;

/// <summary>
/// Scoring one 5 x 3 grid on Lines21 (a wild on a winning line, a scatter win, three winning lines) with the game's
/// scorer against a hand-written loop over flat arrays with the same pays, writing the same win records.
/// </summary>
[MemoryDiagnoser]
public class ScoringBenchmark
{
    private static readonly Vector2IntSer Size = new(5, 3);
    private List<LineDefinitionVo> m_Lines;
    private List<SymbolPayTable> m_Pays;
    private WinPrototypeVo m_Grid;
    private int[] m_Cells;
    private FlatScorer m_Flat;
    private readonly List<WinLineVo> m_Wins = new();
    private readonly List<WinLineVo> m_FlatWins = new();

    [GlobalSetup]
    public void Setup()
    {
        m_Lines = LineDefinitions.GetLineDefinition(ELinesDefinitions.Lines21, 5);
        m_Pays = new List<SymbolPayTable>
        {
            FixtureMachines.Table(1, ESymbolType.Classic, FixtureMachines.Pays((3, 5), (4, 20), (5, 100))),
            FixtureMachines.Table(2, ESymbolType.Classic, FixtureMachines.Pays((3, 10), (4, 40), (5, 200))),
            FixtureMachines.Table(3, ESymbolType.Classic, FixtureMachines.Pays((3, 2), (4, 4), (5, 8))),
            FixtureMachines.Table(4, ESymbolType.Classic, FixtureMachines.Pays((5, 1))),
            FixtureMachines.Table(7, ESymbolType.Wild, FixtureMachines.Pays((2, 5)), wild: FixtureMachines.Pays((1, 2), (2, 3))),
            FixtureMachines.Table(8, ESymbolType.Scatter, scatter: FixtureMachines.Pays((3, 2), (4, 10), (5, 50))),
        };
        m_Flat = new FlatScorer(Size, m_Lines, m_Pays);
        // The first seeded grid with exactly three winning lines, one of them through a wild, and a scatter win.
        var rng = new SeededRandom(42);
        int[] symbols = { 1, 2, 3, 4, 4, 4, 7, 8 };
        for (int attempt = 0; ; attempt++)
        {
            var grid = new WinPrototypeVo();
            for (int i = 0; i < 15; i++) grid.SymbolTypes.Add(symbols[rng.NextInt(0, symbols.Length)]);
            WinCounter.Init(Size, false);
            WinCounter.CalculateWin(grid, m_Lines, m_Pays, m_Wins);
            int lines = m_Wins.Count(w => w._lineNumber >= 0);
            bool scatter = m_Wins.Any(w => w._lineNumber < 0);
            bool wild = m_Wins.Any(w => w._lineNumber >= 0 && w._jokerMultiplier > 1f);
            if (lines != 3 || !scatter || !wild) continue;
            m_Grid = grid;
            m_Cells = grid.SymbolTypes.ToArray();
            break;
        }
        float game = 0f;
        foreach (var w in m_Wins) game += w._betWinMultiplier;
        if (game != m_Flat.Score(m_Cells, 1000, out _)) throw new InvalidOperationException("The two scorers disagree.");
    }

    /// <summary>The flat loop without records: what the records themselves cost.</summary>
    [Benchmark]
    public float FlatArrays() => m_Flat.Score(m_Cells, 1000, out _);

    /// <summary>The same flat loop writing the same win records as the scorer does: the plain way of the same work.</summary>
    [Benchmark(Baseline = true)]
    public float FlatArraysWithRecords() => m_Flat.Score(m_Cells, 1000, out _, m_FlatWins);

    [Benchmark]
    public float WinCounterCalculateWin()
    {
        WinCounter.CalculateWin(m_Grid, m_Lines, m_Pays, m_Wins);
        float total = 0f;
        foreach (var w in m_Wins) total += w._betWinMultiplier;
        return total;
    }
}
