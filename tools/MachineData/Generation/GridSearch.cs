using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Tools.MachineData.Design;
using Corvanel.Tools.MachineData.Validation;

namespace Corvanel.Tools.MachineData.Generation;

/// <summary>
/// Finds grids for one machine with the game's own scorer: wins laid on paylines with a breaker after them, the other
/// cells filled by weight (stacks whole or cut by an edge, one once-per-reel symbol per reel), then the cells of any
/// unplanned win rolled again until the grid pays exactly what was asked. The scorer's state is per thread, so one
/// search runs on one thread.
/// </summary>
public sealed class GridSearch
{
    private const int Attempts = 60;
    private const int Repairs = 40;

    private readonly MachineDesign m_Design;
    private readonly RandomSource m_Random;
    private readonly int m_Reels;
    private readonly int m_Rows;
    private readonly Vector2IntSer m_Size;
    private readonly List<LineDefinitionVo> m_Lines;
    private readonly List<WinLineVo> m_Wins = new();
    private readonly SymbolDesign[][] m_Fillers;
    private readonly SymbolDesign[] m_Plain;
    private readonly HashSet<int> m_Wilds;
    private readonly HashSet<int> m_Triggers;
    private readonly List<(int Symbol, int Count, long Cents)> m_LineWins = new();
    private readonly List<(int Symbol, int Count, long Cents)> m_ScatterWins = new();
    private readonly Dictionary<int, SymbolDesign> m_Symbols;
    private int[] m_Fewest = { 0 };

    public List<SymbolPayTable> PayTables { get; }

    public List<LineDefinitionVo> Lines => m_Lines;

    public GridSearch(MachineDesign design, RandomSource random)
    {
        m_Design = design;
        m_Random = random;
        m_Reels = design.Reels;
        m_Rows = design.Rows;
        m_Size = new Vector2IntSer(m_Reels, m_Rows);
        PayTables = EngineRecords.PayTables(design);
        var settings = EngineRecords.Settings(design, Array.Empty<float>());
        m_Lines = settings.GetLinesDefinition() ?? new List<LineDefinitionVo>();
        m_Symbols = design.Symbols.ToDictionary(s => s.Type);
        var stored = design.Symbols.Where(s => !s.GraphicsOnly && s.Weight > 0).ToList();
        m_Fillers = Enumerable.Range(0, m_Reels).Select(r => stored.Where(s => s.Reels.Contains(r)).ToArray()).ToArray();
        m_Wilds = design.Symbols.Where(s => s.Flags.Contains("Wild")).Select(s => s.Type).ToHashSet();
        m_FullPaths = MachineRules.IsFullPathSet(design.LineSet);
        m_Triggers = design.TriggerLooks.Select(t => t.Symbol).ToHashSet();
        m_Plain = stored.Where(s => s.Stack == 1 && s.Rule == "None" && !m_Wilds.Contains(s.Type) && !m_Triggers.Contains(s.Type) && s.Flags.Contains("Classic")).ToArray();
        if (m_Plain.Length == 0) m_Plain = stored.Where(s => s.Stack == 1).ToArray();
        foreach (var t in design.PayTable)
        {
            if (!m_Symbols.TryGetValue(t.ItemType, out var s) || s.GraphicsOnly) continue;
            if (s.Flags.Contains("Classic") && !m_Wilds.Contains(t.ItemType))
                foreach (var o in t.ClassicOccurances.Where(o => o.Count <= m_Reels && o.Win > 0))
                    m_LineWins.Add((t.ItemType, o.Count, PayMath.Cents(o.Win)));
            if (s.Flags.Contains("Scatter") && !m_Triggers.Contains(t.ItemType))
                foreach (var o in t.ScatterOccurances.Where(o => o.Count <= m_Reels && o.Win > 0))
                    m_ScatterWins.Add((t.ItemType, o.Count, PayMath.Cents(o.Win)));
        }
    }

    public int Cells => m_Reels * m_Rows;

    /// <summary>The grid's pay in cents (each win in engine cents) and whether it starts a feature.</summary>
    public (long Cents, float Total, bool Trigger, int LineWins) Score(List<int> cells)
    {
        WinCounter.Init(m_Size, m_Design.RemoveDuplicateWinLines);
        WinCounter.CalculateWin(new WinPrototypeVo { SymbolTypes = cells }, m_Lines, PayTables, m_Wins);
        long cents = 0;
        float total = 0f;
        int lines = 0;
        foreach (var w in m_Wins)
        {
            cents += PayMath.EngineCents(w._betWinMultiplier);
            total += w._betWinMultiplier;
            if (w._lineNumber != WinLineVo.LINE_NUMBER_SCATTER) lines++;
        }
        return (cents, total, Triggered(cells), lines);
    }

    public bool Triggered(List<int> cells) => m_Design.TriggerLooks.Any(t => cells.Count(c => c == t.Symbol) >= t.MinCount);

    /// <summary>A grid paying exactly the cents of m, with no feature start; null when none was found.</summary>
    public List<int>? Win(float m, int attempts = Attempts, Func<List<int>, bool>? extra = null)
    {
        long cents = MachineGenerator.LadderCents(m);
        int engineCents = PayMath.EngineCents(m);
        EnsureFewest(cents);
        for (int attempt = 0; attempt < attempts; attempt++)
        {
            var cells = new int[Cells];
            var fixedCells = new bool[Cells];
            // Past the usual attempts every other try lays the line wins before the scatters, so the scatters take
            // the cells the lines leave free.
            bool late = attempt >= Attempts && attempt % 2 == 1;
            if (m_FullPaths)
            {
                if (!PlaceWays(cents, cells, fixedCells, late)) continue;
            }
            else
            {
                var plan = Plan(cents);
                if (plan == null) continue;
                if (late) plan = plan.OrderBy(w => w.Scatter).ToList();
                if (!Place(plan, cells, fixedCells)) continue;
            }
            // Each win in engine cents and their float sum both pay m: the game may pay either way.
            var grid = Repair(cells, fixedCells, s => s.Cents == cents && PayMath.EngineCents(s.Total) == engineCents && !s.Trigger);
            if (grid != null && (extra == null || extra(grid))) return grid;
        }
        return null;
    }

    /// <summary>A grid that pays nothing and starts nothing.</summary>
    public List<int>? Lose(Func<List<int>, bool>? extra = null, Func<int, bool>[]? allowed = null)
    {
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            m_Allowed = allowed?.Length > 0 ? allowed : null;
            var grid = Repair(new int[Cells], new bool[Cells], s => s.Cents == 0 && !s.Trigger);
            m_Allowed = null;
            if (grid != null && (extra == null || extra(grid))) return grid;
        }
        return null;
    }

    /// <summary>
    /// A feature-start grid: exactly <paramref name="count"/> cells of the trigger symbol on different reels, no line
    /// win, and no scatter win unless <paramref name="scatterPays"/> lets the trigger symbol pay as a scatter.
    /// </summary>
    public List<int>? Start(int symbol, int count, bool scatterPays, Func<List<int>, bool>? extra = null) =>
        Planted(symbol, count, s => s.LineWins == 0 && (scatterPays || s.Cents == 0), extra);

    /// <summary>
    /// A grid with exactly <paramref name="count"/> cells of the symbol, spread over the reels first, whose score
    /// passes the test.
    /// </summary>
    public List<int>? Planted(int symbol, int count, Func<(long Cents, float Total, bool Trigger, int LineWins), bool> wanted,
        Func<List<int>, bool>? extra = null)
    {
        if (count > m_Reels * m_Rows) return null;
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            var cells = new int[Cells];
            var fixedCells = new bool[Cells];
            var reels = Shuffled(m_Reels);
            for (int k = 0; k < count; k++)
            {
                int reel = k < m_Reels ? reels[k] : m_Random.NextInt(0, m_Reels);
                int row = m_Random.NextInt(0, m_Rows);
                int at = row + m_Rows * reel;
                if (fixedCells[at]) { k--; continue; }
                cells[at] = symbol;
                fixedCells[at] = true;
            }
            var grid = Repair(cells, fixedCells, wanted, symbol, count);
            if (grid != null && (extra == null || extra(grid))) return grid;
        }
        return null;
    }

    private readonly bool m_FullPaths;

    // Per reel, which symbols a fill may use; null for all.
    private Func<int, bool>[]? m_Allowed;

    private SymbolDesign[] PlainFor(int reel)
    {
        if (m_Allowed == null) return m_Plain;
        var allowed = m_Plain.Where(s => m_Allowed[reel](s.Type)).ToArray();
        return allowed.Length > 0 ? allowed : m_Plain;
    }

    // On sets that walk every path a win pays its line pay once per path: the product of its cells per reel. Terms of
    // distinct symbols, each with a count per reel, are drawn until they add up to the cents.
    private bool PlaceWays(long cents, int[] cells, bool[] fixedCells, bool withScatter)
    {
        var used = new int[m_Reels];
        var symbols = m_LineWins.Select(w => w.Symbol).Distinct().ToList();
        long left = cents;
        // A scatter win, if asked for, goes into the cells the terms leave free.
        var scatters = withScatter ? m_ScatterWins.Where(w => w.Cents <= cents && w.Count <= (m_Symbols[w.Symbol].Rule == "OncePerColumn" ? m_Reels : Cells / 2)).ToList() : new();
        var scatter = scatters.Count > 0 ? scatters[m_Random.NextInt(0, scatters.Count)] : default;
        left -= scatter.Cents;
        var terms = new List<(int Symbol, int Count, int[] PerReel)>();
        for (int guard = 0; left > 0 && guard < 64 && symbols.Count > 0; guard++)
        {
            int symbol = symbols[m_Random.NextInt(0, symbols.Count)];
            var pays = m_LineWins.Where(w => w.Symbol == symbol).ToList();
            var pay = pays[m_Random.NextInt(0, pays.Count)];
            var perReel = new int[pay.Count];
            bool fits = true;
            for (int x = 0; x < pay.Count; x++)
            {
                int free = m_Rows - used[x];
                if (free <= 0) { fits = false; break; }
                perReel[x] = m_Random.NextInt(1, free + 1);
            }
            if (!fits) continue;
            long value = WaysValue(symbol, perReel);
            if (value <= 0 || value > left) continue;
            symbols.Remove(symbol);
            terms.Add((symbol, pay.Count, perReel));
            for (int x = 0; x < pay.Count; x++) used[x] += perReel[x];
            left -= value;
        }
        if (left != 0) return false;
        foreach (var (symbol, count, perReel) in terms)
            for (int x = 0; x < count; x++)
            {
                int placed = 0;
                foreach (int row in Shuffled(m_Rows))
                {
                    int at = row + m_Rows * x;
                    if (placed == perReel[x]) break;
                    if (fixedCells[at]) continue;
                    cells[at] = symbol;
                    fixedCells[at] = true;
                    placed++;
                }
            }
        for (int k = 0; k < scatter.Count; k++)
        {
            var free = Enumerable.Range(0, Cells).Where(i => !fixedCells[i] && (k >= m_Reels || !Enumerable.Range(0, m_Rows).Any(r => cells[r + m_Rows * (i / m_Rows)] == scatter.Symbol && fixedCells[r + m_Rows * (i / m_Rows)]))).ToList();
            if (free.Count == 0) return false;
            int at = free[m_Random.NextInt(0, free.Count)];
            cells[at] = scatter.Symbol;
            fixedCells[at] = true;
        }
        return true;
    }

    // Each path pays its own run: runs of exactly k cells number the product of the counts before k, times the rows
    // of reel k without the symbol (none of them hold it past the run), times every row of the reels after.
    private long WaysValue(int symbol, int[] perReel)
    {
        long total = 0;
        for (int k = 1; k <= perReel.Length; k++)
        {
            long cents = m_LineWins.Where(w => w.Symbol == symbol && w.Count <= k).Select(w => (w.Count, w.Cents)).DefaultIfEmpty((0, 0L)).MaxBy(w => w.Item1).Item2;
            if (cents == 0) continue;
            long paths = 1;
            for (int j = 0; j < k; j++) paths *= perReel[j];
            if (k < m_Reels) paths *= (m_Rows - (k < perReel.Length ? perReel[k] : 0)) * (long)Math.Pow(m_Rows, m_Reels - k - 1);
            total += cents * paths;
        }
        return total;
    }

    /// <summary>Per reel, a test that lets each of the symbols onto fewer than the given number of reels.</summary>
    public Func<int, bool>[] FewerReelsThan(IEnumerable<int> symbols, int reels)
    {
        var on = Enumerable.Range(0, m_Reels).Select(_ => new HashSet<int>()).ToArray();
        foreach (int symbol in symbols)
            foreach (int reel in Shuffled(m_Reels).Take(Math.Max(0, reels - 1)))
                on[reel].Add(symbol);
        return on.Select(set => (Func<int, bool>)set.Contains).ToArray();
    }

    public int[] Shuffled(int n)
    {
        var order = Enumerable.Range(0, n).ToArray();
        for (int i = n - 1; i > 0; i--)
        {
            int j = m_Random.NextInt(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        return order;
    }

    private void EnsureFewest(long cents)
    {
        if (cents < m_Fewest.Length) return;
        m_Fewest = PayMath.FewestWins(m_LineWins.Select(w => w.Cents).ToList(), Math.Max(cents, 2L * m_Fewest.Length));
    }

    private int Budget => Math.Max(1, Math.Min(m_Lines.Count, m_Reels >= 5 ? 6 : 4));

    // Wins adding up to the cents: at most one scatter, the rest line wins that keep the remainder payable.
    private List<(int Symbol, int Count, long Cents, bool Scatter)>? Plan(long cents)
    {
        var plan = new List<(int, int, long, bool)>();
        long left = cents;
        int budget = Math.Min(m_Lines.Count, Math.Max(Budget, m_Fewest[Math.Min(cents, m_Fewest.Length - 1)]));
        var scatters = m_ScatterWins.Where(s => s.Cents <= left && Payable(left - s.Cents, budget)).ToList();
        if (scatters.Count > 0 && (m_Random.NextInt(0, 4) == 0 || !Payable(left, budget)))
        {
            var s = scatters[m_Random.NextInt(0, scatters.Count)];
            plan.Add((s.Symbol, s.Count, s.Cents, true));
            left -= s.Cents;
        }
        while (left > 0)
        {
            var options = m_LineWins.Where(w => w.Cents <= left && Payable(left - w.Cents, budget - 1)).ToList();
            if (options.Count == 0) return null;
            // Larger wins first more often, so grids stay readable.
            long top = options.Max(o => o.Cents);
            var big = options.Where(o => o.Cents * 2 >= top).ToList();
            var pick = m_Random.NextInt(0, 3) > 0 ? big[m_Random.NextInt(0, big.Count)] : options[m_Random.NextInt(0, options.Count)];
            plan.Add((pick.Symbol, pick.Count, pick.Cents, false));
            left -= pick.Cents;
            budget--;
        }
        return plan;
    }

    private bool Payable(long cents, int budget) => cents == 0 || (budget > 0 && cents < m_Fewest.Length && m_Fewest[cents] <= budget);

    private bool Place(List<(int Symbol, int Count, long Cents, bool Scatter)> plan, int[] cells, bool[] fixedCells)
    {
        var used = new HashSet<int>();
        foreach (var win in plan)
        {
            if (win.Scatter)
            {
                var reels = Shuffled(m_Reels);
                for (int k = 0; k < win.Count; k++)
                {
                    int reel = reels[k];
                    bool done = false;
                    foreach (int row in Shuffled(m_Rows))
                    {
                        int at = row + m_Rows * reel;
                        if (fixedCells[at]) continue;
                        cells[at] = win.Symbol;
                        fixedCells[at] = true;
                        done = true;
                        break;
                    }
                    if (!done) return false;
                }
                continue;
            }
            bool placed = false;
            foreach (int line in Shuffled(m_Lines.Count))
            {
                if (used.Contains(line) || !Fits(m_Lines[line].Path, win.Symbol, win.Count, cells, fixedCells)) continue;
                var path = m_Lines[line].Path;
                for (int x = 0; x < win.Count; x++)
                {
                    int at = path[x] + m_Rows * x;
                    cells[at] = win.Symbol;
                    fixedCells[at] = true;
                }
                if (win.Count < m_Reels)
                {
                    int at = path[win.Count] + m_Rows * win.Count;
                    if (!fixedCells[at])
                    {
                        cells[at] = Breaker(win.Symbol);
                        fixedCells[at] = true;
                    }
                }
                used.Add(line);
                placed = true;
                break;
            }
            if (!placed) return false;
        }
        return true;
    }

    private bool Fits(List<int> path, int symbol, int count, int[] cells, bool[] fixedCells)
    {
        for (int x = 0; x < count; x++)
        {
            int at = path[x] + m_Rows * x;
            if (fixedCells[at] && cells[at] != symbol) return false;
        }
        if (count < m_Reels)
        {
            int at = path[count] + m_Rows * count;
            if (fixedCells[at] && (cells[at] == symbol || m_Wilds.Contains(cells[at]))) return false;
        }
        return true;
    }

    private int Breaker(int symbol)
    {
        var options = m_Plain.Where(s => s.Type != symbol).ToArray();
        return Weighted(options).Type;
    }

    private SymbolDesign Weighted(IReadOnlyList<SymbolDesign> options)
    {
        int total = options.Sum(s => s.Weight);
        int r = m_Random.NextInt(0, Math.Max(1, total));
        foreach (var s in options)
        {
            if (r < s.Weight) return s;
            r -= s.Weight;
        }
        return options[^1];
    }

    // Fills the free cells, then rolls the free cells of unwanted wins again until the test holds.
    private List<int>? Repair(int[] cells, bool[] fixedCells, Func<(long Cents, float Total, bool Trigger, int LineWins), bool> wanted,
        int keepSymbol = int.MinValue, int keepCount = -1)
    {
        Fill(cells, fixedCells, keepSymbol);
        var list = new List<int>(cells);
        for (int step = 0; step < Repairs; step++)
        {
            for (int i = 0; i < cells.Length; i++) list[i] = cells[i];
            var score = Score(list);
            bool countOk = keepCount < 0 || list.Count(c => c == keepSymbol) == keepCount;
            if (wanted(score) && countOk) return list;
            var bad = new HashSet<int>();
            foreach (var w in m_Wins)
                foreach (var p in w._winningPositions)
                {
                    int at = p.y + m_Rows * p.x;
                    if (!fixedCells[at]) bad.Add(at);
                }
            foreach (var look in m_Design.TriggerLooks)
                if (list.Count(c => c == look.Symbol) >= look.MinCount || look.Symbol == keepSymbol)
                    for (int i = 0; i < cells.Length; i++)
                        if (!fixedCells[i] && cells[i] == look.Symbol) bad.Add(i);
            if (bad.Count == 0) return null;
            foreach (int at in bad) cells[at] = Weighted(PlainFor(at / m_Rows)).Type;
        }
        return null;
    }

    private void Fill(int[] cells, bool[] fixedCells, int exclude)
    {
        for (int reel = 0; reel < m_Reels; reel++)
        {
            var fillers = m_Fillers[reel].Where(s => s.Type != exclude && (m_Allowed == null || m_Allowed[reel](s.Type))).ToArray();
            if (fillers.Length == 0) fillers = m_Plain;
            var once = new HashSet<int>();
            for (int row = 0; row < m_Rows; row++)
            {
                int at = row + m_Rows * reel;
                if (fixedCells[at])
                {
                    if (m_Symbols.TryGetValue(cells[at], out var f) && f.Rule == "OncePerColumn") once.Add(f.Type);
                    continue;
                }
                var options = fillers.Where(s => !(s.Rule == "OncePerColumn" && once.Contains(s.Type))).ToArray();
                var pick = Weighted(options);
                if (pick.Rule == "OncePerColumn") once.Add(pick.Type);
                if (pick.Stack <= 1)
                {
                    cells[at] = pick.Type;
                    continue;
                }
                // A stack starting above the window shows its tail; one starting inside runs down to the edge at most.
                int length = row == 0 ? m_Random.NextInt(1, pick.Stack + 1) : pick.Stack;
                int placed = 0;
                for (int r = row; r < m_Rows && placed < length && !fixedCells[r + m_Rows * reel]; r++, placed++)
                    cells[r + m_Rows * reel] = pick.Type;
                row += placed - 1;
            }
        }
    }
}
