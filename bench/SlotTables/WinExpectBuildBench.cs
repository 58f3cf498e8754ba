using Assets.Main.src.game.SlotEngine.Data;
using BenchmarkDotNet.Attributes;

namespace Corvanel.Bench.SlotTables;

/// <summary>
/// Building every machine's win-expectation list once, as the outcome store does at start-up, against filling plain
/// float and int arrays (multipliers, counts, running sums) with the same numbers.
/// </summary>
[MemoryDiagnoser]
public class WinExpectBuildBench
{
    private Func<List<WinExpectationVo>>[] m_Builders;
    private float[][] m_Multipliers;
    private int[][] m_Counts;
    private float[][] m_OutMultipliers;
    private int[][] m_OutCounts;
    private int[][] m_OutSums;

    [GlobalSetup]
    public void Setup()
    {
        m_Builders = WinExpectationVo.BuildersByKey().Select(p => p.Build).ToArray();
        var entries = m_Builders.SelectMany(build => build()).ToList();
        m_Multipliers = entries.Select(e => e.MultiplierChanceList.Select(b => b.Multiplier).ToArray()).ToArray();
        m_Counts = entries.Select(e => e.MultiplierChanceList.Select(b => b.Count).ToArray()).ToArray();
        m_OutMultipliers = new float[entries.Count][];
        m_OutCounts = new int[entries.Count][];
        m_OutSums = new int[entries.Count][];
    }

    [Benchmark(Baseline = true)]
    public int PlainArrays()
    {
        int total = 0;
        for (int e = 0; e < m_Multipliers.Length; e++)
        {
            float[] sourceMultipliers = m_Multipliers[e];
            int[] sourceCounts = m_Counts[e];
            var multipliers = new float[sourceMultipliers.Length];
            var counts = new int[sourceCounts.Length];
            var sums = new int[sourceCounts.Length];
            int sum = 0;
            for (int i = 0; i < sourceCounts.Length; i++)
            {
                multipliers[i] = sourceMultipliers[i];
                counts[i] = sourceCounts[i];
                sums[i] = sum += sourceCounts[i];
            }
            m_OutMultipliers[e] = multipliers;
            m_OutCounts[e] = counts;
            m_OutSums[e] = sums;
            total += sum;
        }
        return total;
    }

    /// <summary>
    /// The floor the record types set: the same numbers into a fresh bucket object per bucket, a pre-sized list per
    /// entry and an entry object, with the running sums, and nothing else of the builders' work.
    /// </summary>
    [Benchmark]
    public int RecordObjectsOnly()
    {
        int total = 0;
        var entries = new List<WinExpectationVo>(m_Multipliers.Length);
        for (int e = 0; e < m_Multipliers.Length; e++)
        {
            float[] multipliers = m_Multipliers[e];
            int[] counts = m_Counts[e];
            var buckets = new List<MultiplierChanceVo>(counts.Length);
            int sum = 0;
            for (int i = 0; i < counts.Length; i++) buckets.Add(new MultiplierChanceVo(multipliers[i], counts[i], sum += counts[i]));
            entries.Add(new WinExpectationVo(0, 0, buckets));
            total += sum;
        }
        return total;
    }

    [Benchmark]
    public int EveryBuilder()
    {
        int entries = 0;
        foreach (var build in m_Builders) entries += build().Count;
        return entries;
    }
}
