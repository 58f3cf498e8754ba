using Assets.Main.src.game.engines.aphrodite;
using Assets.Main.src.game.SlotEngine;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Machines;

namespace Corvanel.Bench.Machines;

/// <summary>
/// An Aphrodite drop decision on the machine's own data (a typed copy of a stored losing grid, one collectable placed
/// on an active reel, the grid scored) against the engine's plain pick of a stored grid and its scoring.
/// </summary>
[MemoryDiagnoser]
public class AphroditeDropBenchmark
{
    private WinPrototypes.SlotData m_Data;
    private List<LineDefinitionVo> m_Lines;
    private AphroditeCollecting m_Collecting;
    private readonly List<WinLineVo> m_Wins = new();
    private int m_Next;
    private HeadlessHost m_Host;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost(1f / 60f);
        var store = new WinPrototypes();
        store.InitWinData("Aphrodite");
        m_Data = store.SlotsData["Aphrodite"];
        m_Lines = m_Data.SlotStettings.GetLinesDefinition();
        m_Collecting = new SceneObject("collecting").AddComponent<AphroditeCollecting>();
        m_Collecting.UseData(m_Data);
        m_Collecting.actualBetIndex = 3;
        m_Collecting.DrawRange = (from, to) => from + (m_Next++ % (to - from));
        WinCounter.Init(m_Data.SlotStettings.Size, m_Data.SlotStettings.RemoveDuplicateWinLines);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    private WinPrototypeVo Pick() => m_Data.LosePrototypes[m_Next++ % m_Data.LosePrototypes.Count];

    [Benchmark(Baseline = true)]
    public int EnginePickAndScore()
    {
        WinCounter.CalculateWin(Pick(), m_Lines, m_Data.SymbolPayTables, m_Wins);
        return m_Wins.Count;
    }

    [Benchmark]
    public WinPrototypeVo DropDecision() => m_Collecting.PlaceDrop(GridCopy.Of(Pick()), m_Lines);
}

/// <summary>A deep-sea free spin's scoring (doubled lines, decimal to double coins) against the engine's scoring of the same grid.</summary>
[MemoryDiagnoser]
public class DeepSeaScoringBenchmark
{
    private WinPrototypes.SlotData m_Data;
    private List<LineDefinitionVo> m_Lines;
    private WinPrototypeVo m_Grid;
    private readonly List<WinLineVo> m_Wins = new();

    [GlobalSetup]
    public void Setup()
    {
        var store = new WinPrototypes();
        store.InitWinData("DeepSeaNew");
        m_Data = store.SlotsData["DeepSeaNew"];
        m_Lines = m_Data.SlotStettings.GetLinesDefinition();
        WinCounter.Init(m_Data.SlotStettings.Size, m_Data.SlotStettings.RemoveDuplicateWinLines);
        // A free-spin grid with several winning lines.
        m_Grid = m_Data.WinPrototypes.Where(p => p.BetWinMultiplier >= 4f).OrderByDescending(p =>
        {
            WinCounter.CalculateWin(p, m_Lines, m_Data.SymbolPayTables, m_Wins);
            return m_Wins.Count;
        }).First();
    }

    /// <summary>The engine's own: (bet / 100) x the line's hundredths, summed.</summary>
    [Benchmark(Baseline = true)]
    public long EngineScoring()
    {
        WinCounter.CalculateWin(m_Grid, m_Lines, m_Data.SymbolPayTables, m_Wins);
        long unit = 300_000 / 100, total = 0;
        foreach (var line in m_Wins) total += unit * (int)(line._betWinMultiplier * 100f);
        return total;
    }

    [Benchmark]
    public long DeepSeaFreeSpinScoring()
    {
        WinCounter.CalculateWin(m_Grid, m_Lines, m_Data.SymbolPayTables, m_Wins);
        float multiplier = 0f;
        return BonusFreeSpinsFeatureGame.ScoreLines(m_Wins, 300_000, true, ref multiplier);
    }
}
