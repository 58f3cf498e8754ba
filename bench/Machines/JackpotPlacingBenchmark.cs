using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.machines.sizzling_jackpot;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Data;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Machines.Books;
using static Assets.Main.src.game.machines.sizzling_jackpot.SizzlingJackpotRules;

namespace Corvanel.Bench.Machines;

/// <summary>
/// One placing spin of a jackpot machine at the Grand level (pick a stored grid, copy it, score it, place the
/// jackpot symbols) against the engine's plain pick and scoring of the same grids. Both sides pick as the engine does
/// for a brain: the brain draws a target multiplier from the machine's win-expectation table at that level and the
/// outcome store picks a stored grid with it (a losing one when nothing is drawn).
/// </summary>
/// <remarks>
/// Each process lays its code and data out its own way, and the two spins' times move by up to half from one process
/// to the next: the figure is taken over several processes.
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(launchCount: 5)]
public class JackpotPlacingBenchmark
{
    private HeadlessHost m_Host;
    private WinPrototypes.SlotData m_Data;
    private List<LineDefinitionVo> m_Lines;
    private SizzlingJackpotCollecting m_Module;
    private readonly List<WinLineVo> m_WinLines = new();
    private SizzlingJackpotCollectingVo.Item[] m_Meters;
    private const string DataId = "SizzlingJackpotNew";
    private WinPrototypes m_Store;
    private BrainScript m_Brain;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        m_Data = BooksFixture.Designed("SizzlingJackpotNew");
        m_Lines = m_Data.SlotStettings.GetLinesDefinition();
        m_Store = new WinPrototypes();
        m_Data.WinExpectations = m_Store.winExcepectations[DataId];
        m_Store.SlotsData[DataId] = m_Data;
        m_Brain = new SceneObject("brain").AddComponent<BrainScript>();
        EngineRandom.InitState(11);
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
        float multiplier = m_Brain.GetMultiplierByBrainType(WinExpectationVo.WIN_EXPECTATION_BRAIN_JACKPOT_GRAND, DataId);
        return m_Store.GetPrototype(multiplier, DataId, false) ?? m_Store.GetRandomLoosePrototype(DataId);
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
