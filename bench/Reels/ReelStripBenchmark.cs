using Assets.Main.src.game.SlotEngine;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;

namespace Corvanel.Bench.Reels;

/// <summary>
/// Building one spin's strips for a 5 x 3 machine at the default timing (finals, last item, weighted fillers, the
/// reels' show lists) through the spinning state, against a plain loop filling the same lists by weighted picks from a
/// cumulative weight array.
/// </summary>
[MemoryDiagnoser]
public class ReelStripBenchmark
{
    private ReelMachine m_Machine;
    private int[] m_Counts, m_Cumulative;
    private List<CylinderItemSetting>[] m_Rotate, m_Final, m_Show;

    [GlobalSetup]
    public void Setup()
    {
        m_Machine = new ReelMachine();
        var symbols = m_Machine.Symbols;
        m_Counts = Enumerable.Range(0, ReelMachine.ReelCount).Select(m_Machine.State.GetRotateItemsCount).ToArray();
        m_Cumulative = new int[symbols.Length];
        for (int i = 0, sum = 0; i < symbols.Length; i++) m_Cumulative[i] = sum += symbols[i].Weight;
        m_Rotate = Lists();
        m_Final = Lists();
        m_Show = Lists();
        GameStrips();
        PlainStrips();
        for (int i = 0; i < ReelMachine.ReelCount; i++)
            if (m_Machine.Engine.Cylinders[i].itemsToShow.Count != m_Show[i].Count)
                throw new InvalidOperationException("The two strip builders disagree on reel " + i + ".");
    }

    private static List<CylinderItemSetting>[] Lists() =>
        Enumerable.Range(0, ReelMachine.ReelCount).Select(_ => new List<CylinderItemSetting>()).ToArray();

    [GlobalCleanup]
    public void Cleanup() => m_Machine.Dispose();

    [Benchmark(Baseline = true)]
    public int PlainStrips()
    {
        var symbols = m_Machine.Symbols;
        var types = m_Machine.Grid.SymbolTypes;
        int total = m_Cumulative[^1], shown = 0;
        for (int reel = 0; reel < ReelMachine.ReelCount; reel++)
        {
            var rotate = m_Rotate[reel];
            var final = m_Final[reel];
            rotate.Clear();
            final.Clear();
            for (int r = 0; r < ReelMachine.Rows; r++) final.Add(new CylinderItemSetting(symbols[types[r + ReelMachine.Rows * reel]]));
            final.Add(new CylinderItemSetting(Pick(symbols, total)));
            for (int i = 0; i < m_Counts[reel]; i++) rotate.Add(new CylinderItemSetting(Pick(symbols, total)));
            // The reel's show list is a fresh copy each spin, as the reel's own is.
            var show = m_Show[reel] = new List<CylinderItemSetting>(rotate.Count + final.Count);
            show.AddRange(rotate);
            show.AddRange(final);
            shown += show.Count;
        }
        return shown;
    }

    private Symbol Pick(Symbol[] symbols, int total)
    {
        int r = EngineRandom.Range(0, total);
        int i = 0;
        while (m_Cumulative[i] <= r) i++;
        return symbols[i];
    }

    [Benchmark]
    public int GameStrips()
    {
        m_Machine.State.SetupCylinders(m_Machine.Grid);
        return m_Machine.Engine.Cylinders[^1].itemsToShow.Count;
    }
}
