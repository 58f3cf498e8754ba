using BenchmarkDotNet.Attributes;
using Corvanel.Engine;

namespace Corvanel.Bench.Backend;

/// <summary>
/// The quest ledger's budget table, made at a backend's first claim: the month's quest budget of every level to
/// 100,000 at its nearest override row (77 rows, as the shipped settings have), with the rows sorted for each level
/// against sorted once.
/// </summary>
public class ClaimBudgetBench
{
    private const int TopLevel = 100_000;
    private int[] m_Levels;
    private double[] m_Rtps;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(77);
        m_Levels = Enumerable.Range(0, 77).Select(i => 1 + i * 130 + random.Next(100)).OrderBy(_ => random.Next()).ToArray();
        m_Rtps = m_Levels.Select(_ => 0.05 + random.NextDouble() * 0.05).ToArray();
    }

    [Benchmark(Baseline = true)]
    public long SortedForEachLevel()
    {
        long top = 0;
        for (int level = 1; level <= TopLevel; level++)
            top = Math.Max(top, QuestCurves.GetTotalBet(level, m_Rtps[QuestCurves.NearestOverride(m_Levels, level)]));
        return top;
    }

    [Benchmark]
    public long SortedOnce()
    {
        long top = 0;
        var order = QuestCurves.OverrideOrder(m_Levels);
        for (int level = 1; level <= TopLevel; level++)
            top = Math.Max(top, QuestCurves.GetTotalBet(level, m_Rtps[QuestCurves.NearestOverride(m_Levels, order, level)]));
        return top;
    }
}
