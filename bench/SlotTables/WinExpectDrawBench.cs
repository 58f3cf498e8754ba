using Assets.Main.src.app.components;
using Assets.Main.src.game.SlotEngine.Data;
using BenchmarkDotNet.Attributes;

namespace Corvanel.Bench.SlotTables;

/// <summary>
/// One draw from the Megaway brain-1 entry (131 buckets, 71% of draws past the last one) for a drawn r: a binary search
/// over a plain int array of the running sums, against reading the list itself, by the walk from the last bucket and
/// by a binary search over the buckets' sums, and through the brain's own draw.
/// </summary>
public class WinExpectDrawBench
{
    private const int Draws = 1024;

    private List<WinExpectationVo> m_List;
    private int[] m_Sums;
    private float[] m_Multipliers;
    private int[] m_R;
    private WinExpectationVo m_Entry;

    [GlobalSetup]
    public void Setup()
    {
        m_List = WinExpectationVo.CreateWinExpectationsMegaway();
        var entry = m_Entry = m_List.First(e => e.BrainType == WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL);
        m_Sums = entry.MultiplierChanceList.Select(b => b.SumCount).ToArray();
        m_Multipliers = entry.MultiplierChanceList.Select(b => b.Multiplier).ToArray();
        var random = new Random(17);
        m_R = Enumerable.Range(0, Draws).Select(_ => random.Next(entry.SampleCount)).ToArray();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Draws)]
    public float PlainSumsBinarySearch()
    {
        float total = 0;
        foreach (int r in m_R)
        {
            int low = 0, high = m_Sums.Length;
            while (low < high)
            {
                int middle = (low + high) >> 1;
                if (m_Sums[middle] <= r) low = middle + 1;
                else high = middle;
            }
            total += low < m_Sums.Length ? m_Multipliers[low] : 0;
        }
        return total;
    }

    /// <summary>The brain's draw as a spin makes it: the entry, then the bucket for r.</summary>
    [Benchmark(OperationsPerInvoke = Draws)]
    public float BrainDraw()
    {
        float total = 0;
        foreach (int r in m_R) total += BrainScript.Draw(m_Entry, r);
        return total;
    }

    [Benchmark(OperationsPerInvoke = Draws)]
    public float ListWalkFromLast()
    {
        float total = 0;
        foreach (int r in m_R)
        {
            var buckets = Entry().MultiplierChanceList;
            for (int i = buckets.Count - 1; i >= 0; i--)
            {
                int from = i == 0 ? 0 : buckets[i - 1].SumCount;
                if (from <= r && r < buckets[i].SumCount)
                {
                    total += buckets[i].Multiplier;
                    break;
                }
            }
        }
        return total;
    }

    [Benchmark(OperationsPerInvoke = Draws)]
    public float ListBinarySearch()
    {
        float total = 0;
        foreach (int r in m_R)
        {
            var buckets = Entry().MultiplierChanceList;
            int low = 0, high = buckets.Count;
            while (low < high)
            {
                int middle = (low + high) >> 1;
                if (buckets[middle].SumCount <= r) low = middle + 1;
                else high = middle;
            }
            total += low < buckets.Count ? buckets[low].Multiplier : 0;
        }
        return total;
    }

    private WinExpectationVo Entry()
    {
        foreach (var entry in m_List)
            if (entry.BrainType == WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL) return entry;
        return null;
    }
}
