using Assets.Main.src.game.SlotEngine;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Megaway;
using Corvanel.Game.Olymp;
using Corvanel.Game.Slot;

namespace Corvanel.Bench.Machines;

/// <summary>
/// Planning a whole ride for the shipped machine's largest setup against scoring the same number of grid copies
/// (2 x S x P: a losing and a winning grid per planned spin, copied with the ride's sticky wilds and scored with the
/// game's scorer).
/// </summary>
[MemoryDiagnoser]
public class OlympRideBench
{
    private WinPrototypes.SlotData m_Data;
    private OlympFeatureSetup m_Setup;
    private List<LineDefinitionVo> m_Lines;
    private int m_Copies;
    private int[] m_StickyCells;
    private int m_Wild;
    private readonly List<WinLineVo> m_WinLines = new();

    [GlobalSetup]
    public void Setup()
    {
        m_Data = MachineBenchData.Machine("Olymp");
        var feature = (OlympFeatureGameData)m_Data.FeatureGameData;
        m_Setup = feature.Setups.OrderByDescending(s => s.MaxStartWilds).ThenByDescending(s => s.MaxFreeSpinCycles).First();
        m_Lines = m_Data.SlotStettings.GetLinesDefinition();
        var probe = new OlympFeatureScenario(m_Data, m_Setup, MachineDraws.Seeded(1));
        int s = Math.Max(probe.MinimumFreeSpinCycles, m_Setup.MaxFreeSpinCycles);
        m_Copies = 2 * s * feature.FreeSpinCountPerCycle;
        // The same copies the plan scores: the ride's sticky wilds written in as wilds.
        int rows = m_Data.SlotStettings.Size.y;
        m_StickyCells = Enumerable.Range(0, m_Data.SlotStettings.Size.x)
            .SelectMany(c => Enumerable.Range(0, rows).Where(r => probe.WildMap.Map[c][r] == feature.StickyWildSymbol).Select(r => r + rows * c)).ToArray();
        m_Wild = feature.WildSymbol;
    }

    [Benchmark(Baseline = true)]
    public float ScoreCopies()
    {
        var rng = new SeededRandom(1);
        WinCounter.Init(m_Data.SlotStettings.Size, m_Data.SlotStettings.RemoveDuplicateWinLines);
        float sum = 0f;
        for (int i = 0; i < m_Copies; i++)
        {
            var list = i % 2 == 0 ? m_Data.LosePrototypes : m_Data.WinPrototypes;
            var source = list[rng.NextInt(0, list.Count)];
            var copy = new WinPrototypeVo { SymbolTypes = new List<int>(source.SymbolTypes) };
            foreach (int cell in m_StickyCells) copy.SymbolTypes[cell] = m_Wild;
            m_WinLines.Clear();
            WinCounter.CalculateWin(copy, m_Lines, m_Data.SymbolPayTables, m_WinLines);
            foreach (var l in m_WinLines) sum += l._betWinMultiplier;
        }
        return sum;
    }

    [Benchmark]
    public float PlanRide() => new OlympFeatureScenario(m_Data, m_Setup, MachineDraws.Seeded(1)).MultiplierSum;
}
