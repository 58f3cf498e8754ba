/*
 * Measures BooksRidePlanner.Plan on the designed Books data beside a baseline that only counts how
 * many grids fall into each pool. Setup seeds the engine's random, gathers the grids that can
 * start the feature and derives the threshold between big and small feature wins, and both
 * benchmarks then read that state.
 */
using Assets.Main.src.game.machines.books;
using BenchmarkDotNet.Attributes;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;

namespace Corvanel.Bench.Machines;

/// <summary>
/// Planning one books ride on the Books data against one hand-written pass that sorts the same grids into the same
/// four pools by their totals under the first expanding symbol.
/// </summary>
[MemoryDiagnoser]
public class BooksRideBenchmark
{
    private const float Target = 70f;
    private WinPrototypes.SlotData m_Data;
    private BooksFeatureGameData m_Tuning;
    private List<WinPrototypeVo> m_Starting;
    private readonly List<int> m_Symbols = new() { 6 };
    private float m_Threshold;
    private readonly BooksRidePlanner m_Planner = new();

    [GlobalSetup]
    public void Setup()
    {
        Corvanel.Engine.EngineRandom.InitState(7);
        m_Data = Corvanel.Game.Tests.Machines.Books.BooksFixture.Designed("Books");
        m_Tuning = (BooksFeatureGameData)m_Data.FeatureGameData;
        var trigger = m_Tuning.FeatureSymbols[0];
        // Starting grids come from wins and losses alike. The baseline skips these same grids with
        // the opposite test.
        m_Starting = m_Data.WinPrototypes.Concat(m_Data.LosePrototypes).Where(g => g.GetParameter(trigger.Type) >= trigger.MinOccurance).ToList();
        var table = m_Data.SymbolPayTables.Find(t => t.ItemType == m_Symbols[0]);
        // Needs a pay table for the symbol with at least two entries; a second-to-last win of 0.5
        // gives a threshold of 5.
        m_Threshold = table.ClassicOccurances[^2].Win * 10f;
    }

    [Benchmark(Baseline = true)]
    public int OneFilteringPass()
    {
        var trigger = m_Tuning.FeatureSymbols[0];
        int big = 0, small = 0, classic = 0, lose = 0;
        foreach (var list in new[] { m_Data.WinPrototypes, m_Data.LosePrototypes })
            foreach (var g in list)
            {
                if (g.GetParameter(trigger.Type) >= trigger.MinOccurance) continue;
                float feature = g.GetParameter(m_Symbols[0]);
                // With the target at 70, a grid paying 40 plus a feature win of 35 is passed over.
                if (g.BetWinMultiplier + feature > Target) continue;
                // The test for a positive feature keeps grids without a feature win out of the big
                // pool even if the threshold were zero.
                if (feature > 0f && feature >= m_Threshold) big++;
                else if (feature > 0f) small++;
                else if (g.BetWinMultiplier > 0f) classic++;
                else lose++;
            }
        return big + small + classic + lose;
    }

    [Benchmark]
    public int PlanRide() => m_Planner.Plan(m_Tuning, m_Data, m_Starting, m_Symbols, m_Threshold, Target).Ride.Count;
}
