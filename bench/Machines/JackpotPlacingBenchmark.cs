using Assets.Main.src.app.model;
using Assets.Main.src.game.machines.sizzling_jackpot;
using Assets.Main.src.game.SlotEngine;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Machines.Books;
using static Assets.Main.src.game.machines.sizzling_jackpot.SizzlingJackpotRules;

namespace Corvanel.Bench.Machines;

/// <summary>
/// One placing spin of a jackpot machine at the Grand level (pick a stored grid, copy it, score it, place the
/// jackpot symbols) against the engine's plain pick and scoring of the same grids.
/// </summary>
[MemoryDiagnoser]
public class JackpotPlacingBenchmark
{
    private HeadlessHost m_Host;
    private WinPrototypes.SlotData m_Data;
    private List<LineDefinitionVo> m_Lines;
    private SizzlingJackpotCollecting m_Module;
    private readonly List<WinLineVo> m_WinLines = new();
    private readonly SeededRandom m_Pick = new(11);
    private SizzlingJackpotCollectingVo.Item[] m_Meters;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        m_Data = BooksFixture.Designed("SizzlingJackpotNew");
        m_Lines = m_Data.SlotStettings.GetLinesDefinition();
        m_Module = new SceneObject("jackpot").AddComponent<SizzlingJackpotCollecting>();
        m_Module.dataSave = new SizzlingJackpotCollectingVo
        {
            SlotId = "bench",
            Jackpots = Tiers.Select(t => new SizzlingJackpotCollectingVo.Item { JackpotId = t, Counter = 100f, SpinIndexSiceLastJackpot = 200 }).ToList(),
        };
        m_Module.Init(null, m_Data);
        m_Module.Random = new SeededRandom(5);
        m_Meters = m_Module.dataSave.Jackpots.ToArray();
    }


    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    private WinPrototypeVo Pick()
    {
        var list = m_Pick.NextInt(0, 4) == 0 ? m_Data.WinPrototypes : m_Data.LosePrototypes;
        return list[m_Pick.NextInt(0, list.Count)];
    }

    [Benchmark(Baseline = true)]
    public int PlainPickAndScore()
    {
        var grid = Pick();
        WinCounter.Init(m_Data.SlotStettings.Size, m_Data.SlotStettings.RemoveDuplicateWinLines);
        WinCounter.CalculateWin(grid, m_Lines, m_Data.SymbolPayTables, m_WinLines);
        return m_WinLines.Count;
    }

    [Benchmark]
    public int PlacingSpin()
    {
        var placed = m_Module.Place(Pick(), GRAND, m_Lines);
        // The meters stay where they were, so every spin is measured at the same rate.
        foreach (var item in m_Meters) item.Counter = 100f;
        return placed.SymbolTypes.Count;
    }
}
