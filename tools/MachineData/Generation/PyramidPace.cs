using System.Globalization;
using Corvanel.Tools.MachineData.Design;

namespace Corvanel.Tools.MachineData.Generation;

/// <summary>
/// The golden pyramid collects from whatever the reels show, so its losing grids carry each collected type at the
/// designed rate: a grid is taken only while every type's running count stays near its share of the grids taken.
/// </summary>
public sealed class PyramidPace
{
    // How far a running count may stray from the designed total, in cells.
    private const double Slack = 2.0;

    // Measured rates may differ from the designed ones by this share.
    public const double Tolerance = 0.1;

    private readonly (int Symbol, double Rate)[] m_Rates;
    private readonly int[] m_Counts;
    private int m_Taken;

    private PyramidPace((int Symbol, double Rate)[] rates)
    {
        m_Rates = rates;
        m_Counts = new int[rates.Length];
    }

    public static PyramidPace For(MachineDesign design) => new(Rates(design));

    /// <summary>Cells per spin each collected type is designed to show; empty for other machines.</summary>
    public static (int Symbol, double Rate)[] Rates(MachineDesign design) =>
        design.Collecting is GoldenPyramidCollectingDesign g
            ? g.SymbolDropChance.Where(s => s.SpinsToComplete > 0).Select(s => (s.SymbolType, (double)s.NumberOfCollects / s.SpinsToComplete)).ToArray()
            : Array.Empty<(int, double)>();

    /// <summary>Takes the grid when every type stays near its designed total or moves toward it.</summary>
    public bool Take(List<int> cells)
    {
        for (int i = 0; i < m_Rates.Length; i++)
        {
            double before = m_Counts[i] - m_Taken * m_Rates[i].Rate;
            double after = before + cells.Count(c => c == m_Rates[i].Symbol) - m_Rates[i].Rate;
            if (Math.Abs(after) > Slack && Math.Abs(after) >= Math.Abs(before)) return false;
        }
        Note(cells);
        return true;
    }

    /// <summary>Counts a grid taken without a choice.</summary>
    public bool Note(List<int> cells)
    {
        for (int i = 0; i < m_Rates.Length; i++) m_Counts[i] += cells.Count(c => c == m_Rates[i].Symbol);
        m_Taken++;
        return true;
    }

    public void Check(List<List<int>> grids, List<string> missing)
    {
        if (grids.Count == 0) return;
        foreach (var (symbol, rate) in m_Rates)
        {
            double shown = grids.Average(g => g.Count(c => c == symbol));
            if (Math.Abs(shown - rate) > Tolerance * rate)
                missing.Add(string.Create(CultureInfo.InvariantCulture, $"golden pyramid: losing grids show type {symbol} {shown:0.00} times per spin, designed {rate:0.00}"));
        }
    }
}
