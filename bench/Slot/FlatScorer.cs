/*
 * Scores slot grids from arrays filled once, so that no pay table is searched during a spin. The
 * constructor flattens lines and pays; Score then adds the scatter wins and the best reading of
 * each line, calling Line once or twice per line. Cells are numbered reel by reel, as row + rows *
 * reel, and a caller's grid must use the same order. Score changes no field, only the output list
 * it is given.
 */
using Assets.Main.src.game.SlotEngine;
using Corvanel.Game.Definitions;

namespace Corvanel.Bench.Slot;

/// <summary>
/// The plain way to score a grid: the same pays flattened into arrays before the run (pay by symbol and length, wild
/// flags and multipliers, scatter pays), one loop over the lines, no records. The baseline of the scorer benchmarks.
/// </summary>
public sealed class FlatScorer
{
    /// <summary>
    /// Symbol ids index the arrays directly, so they must lie in 0 to 15, in the pay tables and in
    /// the cells alike.
    /// </summary>
    private const int Symbols = 16;
    private readonly int m_Reels, m_Rows, m_LineCount;
    private readonly int[] m_Lines;
    /// <summary>
    /// Eight entries per symbol hold run lengths 0 to 7, so a machine may have at most seven reels.
    /// </summary>
    private readonly float[] m_Pay = new float[Symbols * 8];
    private readonly float[] m_ScatterPay = new float[Symbols * 32];
    private readonly int[] m_WildSlot = new int[Symbols];
    /// <summary>
    /// There is room for two wild symbols, eight counts each.
    /// </summary>
    private readonly float[] m_WildMultiplier = new float[2 * 8];
    private readonly int[] m_Scatters;
    private readonly float m_AllWildPay;

    public FlatScorer(Vector2IntSer size, List<LineDefinitionVo> lines, List<SymbolPayTable> pays)
    {
        m_Reels = size.x;
        m_Rows = size.y;
        m_LineCount = lines.Count;
        // Row 1 on reel 2 of a three-row grid becomes 1 + 3 * 2 = 7. Each path needs one row per
        // reel, because Score steps through this array m_Reels entries at a time.
        m_Lines = lines.SelectMany(l => l.Path.Select((row, reel) => row + m_Rows * reel)).ToArray();
        // Slot 0 belongs to the first wild, so -1 has to mark the symbols that are not wild.
        Array.Fill(m_WildSlot, -1);
        var scatters = new List<int>();
        int wilds = 0;
        foreach (var t in pays)
        {
            // Each length takes the pay of the largest listed count not above it. With 5, 20 and
            // 100 listed for 3, 4 and 5, length 2 gets 0 and length 4 gets 20.
            for (int n = 0; n <= m_Reels; n++)
                m_Pay[t.ItemType * 8 + n] = t.ClassicOccurances.Where(o => o.Count <= n).OrderByDescending(o => o.Count).Select(o => o.Win).FirstOrDefault();
            if (t.IsType(ESymbolType.Scatter) && t.ScatterOccurances.Count > 0)
            {
                scatters.Add(t.ItemType);
                for (int n = 0; n < 32; n++)
                    m_ScatterPay[t.ItemType * 32 + n] = t.ScatterOccurances.Where(o => o.Count <= n).OrderByDescending(o => o.Count).Select(o => o.Win).FirstOrDefault();
            }
            if (t.IsType(ESymbolType.Wild))
            {
                m_WildSlot[t.ItemType] = wilds;
                // Only listed counts are stored here, without the filling down used for pays; the
                // rest stay 0.
                foreach (var o in t.WildMulitpliers) m_WildMultiplier[wilds * 8 + o.Count] = o.Win;
                wilds++;
            }
        }
        m_Scatters = scatters.ToArray();
        // The highest last-listed pay among the classic symbols, or 0 if there are none; Line uses
        // it for a full line of wilds.
        m_AllWildPay = pays.Where(t => t.IsType(ESymbolType.Classic) && t.ClassicOccurances.Count > 0).Select(t => t.ClassicOccurances[^1].Win).DefaultIfEmpty(0).Max();
    }

    /// <summary>
    /// The grid's total win in bets and its coins at the bet, by the same rules as the game's scorer; with an output
    /// list, also the same win records.
    /// </summary>
    public float Score(int[] cells, long bet, out long coins, List<WinLineVo> output = null)
    {
        output?.Clear();
        float total = 0f;
        coins = 0;
        foreach (int s in m_Scatters)
        {
            int n = 0;
            for (int i = 0; i < cells.Length; i++)
                if (cells[i] == s) n++;
            float win = m_ScatterPay[s * 32 + n];
            if (win > 0f)
            {
                total += win;
                coins += Multipliers.Payout(bet, win);
                if (output != null)
                {
                    var positions = new List<Vector2IntSer>(n);
                    // Undoes the cell numbering: with three rows, cell 7 is reel 2, row 1.
                    for (int i = 0; i < cells.Length; i++)
                        if (cells[i] == s) positions.Add(new Vector2IntSer(i / m_Rows, i % m_Rows));
                    // Line number -1 tells a scatter record from a line record, whose number is 0
                    // or more.
                    output.Add(new WinLineVo(positions) { _lineNumber = -1, _symbolType = s, _betWinMultiplier = win });
                }
            }
        }
        for (int l = 0, at = 0; l < m_LineCount; l++, at += m_Reels)
        {
            int first = cells[m_Lines[at]];
            // Becomes the first symbol on the line that is not wild, and stays -1 when the whole
            // line is wild.
            int sub = -1;
            for (int x = 0; x < m_Reels; x++)
            {
                int c = cells[m_Lines[at + x]];
                if (m_WildSlot[c] < 0)
                {
                    sub = c;
                    break;
                }
            }
            // A line that starts with a wild has two readings, as a run of that wild and as a run
            // of the substituted symbol. For 7 7 1 1 2 with wild 7 paying 5 for two, symbol 1
            // paying 20 for four and two wilds multiplying by 3, they give 15 and 60, so 60 is
            // paid. On a tie the wild's own reading stays.
            float win = Line(cells, at, first, out int n, out float joker);
            int symbol = first;
            if (sub >= 0 && sub != first)
            {
                float w2 = Line(cells, at, sub, out int n2, out float joker2);
                if (w2 > win)
                {
                    (win, n, joker, symbol) = (w2, n2, joker2, sub);
                }
            }
            if (win <= 0f) continue;
            total += win;
            coins += Multipliers.Payout(bet, win);
            if (output == null) continue;
            var line = new List<Vector2IntSer>(n);
            for (int x = 0; x < n; x++) line.Add(new Vector2IntSer(x, (m_Lines[at + x]) % m_Rows));
            output.Add(new WinLineVo(line) { _lineNumber = l, _symbolType = symbol, _jokerMultiplier = joker, _betWinMultiplier = win });
        }
        return total;
    }

    /// <summary>
    /// Counts the run of s from the first reel, where any wild continues it, and returns pay times
    /// multiplier. n and joker are set even when nothing is paid.
    /// </summary>
    private float Line(int[] cells, int at, int s, out int n, out float joker)
    {
        n = 0;
        joker = 1f;
        int w0 = 0, w1 = 0;
        for (int x = 0; x < m_Reels; x++)
        {
            int c = cells[m_Lines[at + x]];
            int slot = m_WildSlot[c];
            if (c != s && slot < 0) break;
            n++;
            if (slot == 0) w0++;
            else if (slot == 1) w1++;
        }
        float pay = m_Pay[s * 8 + n];
        // A wild without a pay of its own still wins when the run fills the line, at the best
        // classic pay and with no multiplier.
        if (pay == 0f) return m_WildSlot[s] >= 0 && n == m_Reels ? m_AllWildPay : 0f;
        // The two wilds' multipliers are added, not multiplied: 2 and 3 give 5. A sum of 1 or less
        // leaves the pay unchanged.
        float sum = m_WildMultiplier[w0] * (w0 > 0 ? 1 : 0) + m_WildMultiplier[8 + w1] * (w1 > 0 ? 1 : 0);
        joker = sum > 1f ? sum : 1f;
        return pay * joker;
    }
}
