/*
 * Measures the ways machine on its two costly jobs, building grids and counting their wins. The
 * generation setup runs a counting machine once to record each grid's reel heights and number of
 * draws, which the two fill loops replay while Generate runs a separate machine. The evaluation
 * setup stores 64 grids with their reel heights and a pay lookup by symbol index, which both
 * evaluators read. All of this state must exist before a benchmark method runs.
 */
using Assets.Main.src.game.SlotEngine.Data;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Megaway;

namespace Corvanel.Bench.Machines;

/// <summary>
/// Building 1,000 grids of the shipped 6 x 7 ways machine for multipliers drawn (seeded) from its normal table,
/// against a plain loop that fills grids of the same reel heights with one uniform draw per cell. A third loop fills
/// the same grids and then makes every other draw the generator makes for that grid, from the same generator type:
/// the least the fixed draws themselves cost.
/// </summary>
[MemoryDiagnoser]
public class MegawayGenerationBench
{
    public const int Grids = 1000;
    private WinPrototypes.SlotData m_Data;
    private float[] m_Multipliers;
    private int[][] m_Heights;
    /// <summary>
    /// Draws the generator made for each grid, at the same index as its heights and multiplier.
    /// </summary>
    private int[] m_IntDraws;
    private int[] m_UnitDraws;
    private int m_Symbols;

    /// <summary>Our generator, counting the draws the generator's build asks of it.</summary>
    private sealed class Counting(int seed) : RandomSource
    {
        private readonly SeededRandom m_Inner = new(seed);
        public int Ints;
        public int Units;

        /// <summary>
        /// Raw draws pass through uncounted; only calls to NextInt and NextDouble add to the
        /// counters.
        /// </summary>
        public override uint Next() => m_Inner.Next();

        public override int NextInt(int min, int maxExclusive)
        {
            Ints++;
            return base.NextInt(min, maxExclusive);
        }

        public override double NextDouble()
        {
            Units++;
            return base.NextDouble();
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        m_Data = MachineBenchData.Machine("Megaway");
        var table = m_Data.WinExpectations.First(e => e.BrainType == WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL)
            .MultiplierChanceList.Select(m => m.Multiplier).Where(m => m > 0f).ToList();
        var rng = new SeededRandom(7);
        // Each positive table entry is equally likely here, whatever its chance in the table.
        m_Multipliers = Enumerable.Range(0, Grids).Select(_ => table[rng.NextInt(0, table.Count)]).ToArray();
        var engine = new Counting(11);
        // Works out to 348, a seed apart from the engine's 11, so the two sources do not run in
        // step.
        var utility = new Counting(11 * 31 + 7);
        var machine = new MegawayMachine(6, 7, m_Data, new MachineDraws(engine, utility));
        m_Heights = new int[Grids][];
        m_IntDraws = new int[Grids];
        m_UnitDraws = new int[Grids];
        for (int g = 0; g < Grids; g++)
        {
            // The counters only grow, so the difference after the build is this grid's share: 500
            // before and 560 after means 60 draws.
            int ints = engine.Ints + utility.Ints, units = engine.Units + utility.Units;
            machine.GetWinPrototype(m_Multipliers[g], false, null);
            m_Heights[g] = machine.Columns.ToArray();
            m_IntDraws[g] = engine.Ints + utility.Ints - ints;
            m_UnitDraws[g] = engine.Units + utility.Units - units;
        }
        m_Symbols = machine.Symbols.Count;
        // A fresh machine without counters, so the measured one does not pay for the counting.
        m_Machine = NewMachine();
    }

    // Built once: its construction (the feature wins of every symbol) is the machine's load, not a spin's grid.
    private MegawayMachine m_Machine;

    private MegawayMachine NewMachine() => new(6, 7, m_Data, MachineDraws.Seeded(11));

    [Benchmark(Baseline = true)]
    public int PlainFill()
    {
        // Reseeded on each call, so each invocation repeats the same fill.
        var rng = new SeededRandom(11);
        int cells = 0;
        foreach (var heights in m_Heights)
        {
            int total = 0;
            foreach (int h in heights) total += h;
            var grid = new WinPrototypeVo { SymbolTypes = new List<int>(total) };
            for (int i = 0; i < total; i++) grid.SymbolTypes.Add(1 + rng.NextInt(0, m_Symbols));
            cells += grid.SymbolTypes.Count;
        }
        return cells;
    }

    [Benchmark]
    public int SameDrawsFill()
    {
        var rng = new SeededRandom(11);
        int cells = 0, spent = 0;
        for (int g = 0; g < m_Heights.Length; g++)
        {
            int total = 0;
            foreach (int h in m_Heights[g]) total += h;
            var grid = new WinPrototypeVo { SymbolTypes = new List<int>(total) };
            for (int i = 0; i < total; i++) grid.SymbolTypes.Add(1 + rng.NextInt(0, m_Symbols));
            // Filling the cells has already used one integer draw each, so only the rest follow:
            // 30 cells and 75 recorded draws leave 45. The loop is skipped when none remain.
            for (int i = total; i < m_IntDraws[g]; i++) spent += rng.NextInt(0, m_Symbols);
            for (int i = 0; i < m_UnitDraws[g]; i++) spent += (int)(rng.NextDouble() * m_Symbols);
            cells += grid.SymbolTypes.Count;
        }
        // Adding the lowest bit makes the result depend on the extra draws, so they cannot be
        // dropped as dead code. It changes the count by at most one.
        return cells + (spent & 1);
    }

    [Benchmark]
    public int Generate()
    {
        int cells = 0;
        // The machine is not reseeded here, unlike the random source in the two fill loops.
        foreach (float m in m_Multipliers) cells += m_Machine.GetWinPrototype(m, false, null).Prototype.SymbolTypes.Count;
        return cells;
    }
}

/// <summary>
/// The ways evaluator's whole-win count on 64 winning 6 x 7 grids of the shipped machine, against a hand-written
/// loop over the same cells with one bit mask and one ways count per symbol.
/// </summary>
[MemoryDiagnoser]
public class MegawayWaysBench
{
    private MegawayMachine m_Machine;
    private List<int>[] m_Grids;
    private List<int>[] m_Columns;
    private int[] m_Position;
    private float[][] m_Pay;
    /// <summary>
    /// Scratch space per symbol index, reused so the loop allocates nothing; the machine may have
    /// at most 16 symbols.
    /// </summary>
    private readonly int[] m_Masks = new int[16];
    private readonly int[] m_Ways = new int[16];
    private readonly int[] m_Counts = new int[16];

    [GlobalSetup]
    public void Setup()
    {
        var data = MachineBenchData.Machine("Megaway");
        m_Machine = new MegawayMachine(6, 7, data, MachineDraws.Seeded(3));
        var wanted = data.SlotStettings.WantedMulitpliers;
        m_Grids = new List<int>[64];
        m_Columns = new List<int>[64];
        for (int i = 0; i < 64; i++)
        {
            // Steps through the wanted multipliers seven at a time and wraps: with ten of them the
            // order starts 0, 7, 4, 1.
            var g = m_Machine.GetWinPrototype(wanted[(i * 7) % wanted.Count], false, null);
            m_Grids[i] = g.Prototype.SymbolTypes;
            // Kept without a copy, so this relies on the machine giving each grid its own Columns
            // list.
            m_Columns[i] = m_Machine.Columns;
        }
        m_Position = new int[32];
        // Maps an item type to its symbol index, with -1 for types that have none. Item types must
        // stay below 32.
        Array.Fill(m_Position, -1);
        m_Pay = new float[m_Machine.Symbols.Count][];
        for (int s = 0; s < m_Machine.Symbols.Count; s++)
        {
            m_Position[m_Machine.Symbols[s].ItemType] = s;
            // Indexed by run length, so six reels need slots 0 to 6.
            m_Pay[s] = new float[7];
            foreach (var (k, v) in m_Machine.Symbols[s].Lines) m_Pay[s][k] = v;
        }
    }

    [Benchmark(Baseline = true)]
    public float BitMaskLoop()
    {
        float sum = 0f;
        int n = m_Machine.Symbols.Count, wild = m_Machine.WildSymbolItemType;
        for (int g = 0; g < m_Grids.Length; g++)
        {
            var cells = m_Grids[g];
            var columns = m_Columns[g];
            // Ways start at 1 because the counts of the reels are multiplied into them.
            for (int s = 0; s < n; s++) { m_Masks[s] = 0; m_Ways[s] = 1; }
            int start = 0;
            for (int r = 0; r < columns.Count; r++)
            {
                Array.Clear(m_Counts, 0, n);
                int bit = 1 << r, prev = r == 0 ? 0 : 1 << (r - 1), end = start + columns[r];
                for (int i = start; i < end; i++)
                {
                    int t = cells[i];
                    if (t == wild)
                    {
                        // A wild counts for each symbol whose run reached the previous reel, and
                        // for all symbols on the first.
                        for (int s = 0; s < n; s++)
                            if (r == 0 || (m_Masks[s] & prev) != 0) { m_Masks[s] |= bit; m_Counts[s]++; }
                        continue;
                    }
                    int p = t < m_Position.Length ? m_Position[t] : -1;
                    // Skips types without an index and symbols whose run has already broken, so a
                    // mask only holds consecutive reels from the first.
                    if (p < 0 || (r != 0 && (m_Masks[p] & prev) == 0)) continue;
                    m_Masks[p] |= bit;
                    m_Counts[p]++;
                }
                // Counts of 2, 1 and 3 on three reels make 6 ways. A symbol missing from a reel
                // keeps its product, but its mask stops growing.
                for (int s = 0; s < n; s++) if (m_Counts[s] > 0) m_Ways[s] *= m_Counts[s];
                start = end;
            }
            // A run of three reels has mask 0b111 = (1 << 3) - 1, so each symbol matches at most
            // one length and is paid once. A pay of 0.5 with 6 ways adds 3.
            for (int len = columns.Count; len >= 1; len--)
                for (int s = 0; s < n; s++)
                    if (m_Masks[s] == (1 << len) - 1 && m_Pay[s][len] > 0f) sum += m_Pay[s][len] * m_Ways[s];
        }
        return sum;
    }

    [Benchmark]
    public float WaysEvaluator()
    {
        float sum = 0f;
        for (int g = 0; g < m_Grids.Length; g++)
        {
            // Must be set before the call: the grid is a flat list, and these heights say where
            // each reel begins.
            m_Machine.Columns = m_Columns[g];
            m_Machine.IsWinPrototype(m_Grids[g], true, out float win);
            sum += win;
        }
        return sum;
    }
}
