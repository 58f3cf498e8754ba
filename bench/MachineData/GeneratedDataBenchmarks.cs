/*
 * Generates the Sizzling machine's settings, grids and pay tables in memory and measures two jobs
 * on them: writing 10,000 grids to a stream, and simulating spins. GeneratedSizzling is built
 * inside each benchmark's global setup, so generation stays out of the measured time. The spin
 * benchmark flattens the data into parallel arrays for its hand-written baseline, while
 * Simulation.Run takes the same data and table entry as objects.
 */
using Assets.Main.src.game.SlotEngine.Data;
using BenchmarkDotNet.Attributes;
using Corvanel.Bench.Slot;
using Corvanel.Game.Definitions;
using Corvanel.Nrbf;
using Corvanel.Tools.MachineData;
using Corvanel.Tools.MachineData.Design;
using Corvanel.Tools.MachineData.Generation;

namespace Corvanel.Bench.MachineData;

/// <summary>The generated Sizzling data, made in memory from its design.</summary>
public sealed class GeneratedSizzling
{
    public readonly GeneratedMachine Machine;
    public readonly WinPrototypes.SlotData Data;
    public readonly WinExpectationVo Entry;

    public GeneratedSizzling()
    {
        var design = DesignLoader.Load(DesignLoader.PathOf(Path.Combine(Cli.RepositoryRoot(), Cli.DesignsFolder), "Sizzling"));
        var table = WinExpectationVo.BuildersByKey().First(p => p.Key == "Sizzling").Build();
        // The generator gets the same table that Entry is taken from below, so a simulation draws
        // its multipliers from the table the grids were made for.
        Machine = MachineGenerator.Generate(design, table);
        Data = new WinPrototypes.SlotData
        {
            SlotStettings = Machine.Settings,
            WinPrototypes = Machine.Wins.Concat(Machine.WinsToLoad).ToList(),
            LosePrototypes = Machine.Loses,
            SymbolPayTables = Machine.PayTables,
        };
        // Throws when the table has no entry for the normal brain, so a missing entry stops the
        // setup.
        Entry = table.First(e => e.BrainType == WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL);
    }
}

/// <summary>Writing a 10,000-grid WinData stream against a BinaryWriter writing the same numbers.</summary>
[MemoryDiagnoser]
public class WinDataWriteBenchmark
{
    private const int Grids = 10_000;
    private List<WinPrototypeVo> m_Grids;

    [GlobalSetup]
    public void Setup()
    {
        var source = new GeneratedSizzling().Data.WinPrototypes;
        // Source grids repeat in a cycle: with 300 of them, grid 300 is source[0] again. Each is
        // copied with its own lists and parameters, so no object occurs twice and a writer that
        // turns repeats into references gains nothing. A null parameter list stays null.
        m_Grids = Enumerable.Range(0, Grids).Select(i => source[i % source.Count]).Select(g => new WinPrototypeVo
        {
            IsWin = g.IsWin,
            BetWinMultiplier = g.BetWinMultiplier,
            SymbolTypes = new List<int>(g.SymbolTypes),
            Parameters = g.Parameters?.Select(p => new Parameter(p.Key, p.Value)).ToList(),
        }).ToList();
    }

    [Benchmark(Baseline = true)]
    public long BinaryWriterNumbers()
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(m_Grids.Count);
        foreach (var g in m_Grids)
        {
            writer.Write(g.IsWin);
            writer.Write(g.BetWinMultiplier);
            writer.Write(g.SymbolTypes.Count);
            foreach (int c in g.SymbolTypes) writer.Write(c);
            // A null list is written as -1 and an empty one as 0, which keeps the two apart in the
            // stream.
            writer.Write(g.Parameters?.Count ?? -1);
            if (g.Parameters == null) continue;
            foreach (var p in g.Parameters)
            {
                writer.Write(p.Key);
                writer.Write(p.Value);
            }
        }
        writer.Flush();
        return stream.Length;
    }

    [Benchmark]
    public long NrbfWinData() => NrbfWriter.Write(m_Grids).Length;
}

/// <summary>
/// One simulated spin of the report (draw, pick, scoring in engine cents) against a hand-written loop over the same
/// arrays that writes the same win records.
/// </summary>
[MemoryDiagnoser]
public class SimulatedSpinBenchmark
{
    /// <summary>
    /// Serves as both the loop count and OperationsPerInvoke, so the reported time is per spin.
    /// </summary>
    private const int Spins = 1000;
    private GeneratedSizzling m_Machine;
    private FlatScorer m_Flat;
    private int[] m_Sums;
    private float[] m_Keys;
    private int[][][] m_GridsByBucket;
    private int m_Seed;
    private readonly List<Assets.Main.src.game.SlotEngine.WinLineVo> m_Records = new();

    [GlobalSetup]
    public void Setup()
    {
        m_Machine = new GeneratedSizzling();
        var settings = m_Machine.Data.SlotStettings;
        m_Flat = new FlatScorer(settings.Size, settings.GetLinesDefinition(), m_Machine.Data.SymbolPayTables);
        var buckets = m_Machine.Entry.MultiplierChanceList;
        // Running upper bounds: bucket b covers draws from m_Sums[b - 1] up to but not including
        // m_Sums[b], and bucket 0 starts at 0. With sums 50, 80, 100 a draw of 60 lands in bucket
        // 1.
        m_Sums = buckets.Select(b => b.SumCount).ToArray();
        m_Keys = buckets.Select(b => b.Multiplier).ToArray();
        // Buckets that pay nothing get an empty array instead of being left out, so one index fits
        // the sums, keys and grids.
        m_GridsByBucket = buckets.Select(b => b.Multiplier > 0f
            ? m_Machine.Data.Candidates(b.Multiplier).Select(g => g.SymbolTypes.ToArray()).ToArray()
            : Array.Empty<int[]>()).ToArray();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Spins)]
    public double HandWrittenSpins()
    {
        var random = new Corvanel.Engine.SeededRandom(++m_Seed);
        int samples = m_Machine.Entry.SampleCount;
        double sum = 0;
        for (int i = 0; i < Spins; i++)
        {
            int r = random.NextInt(0, samples);
            int bucket = -1;
            for (int b = m_Sums.Length - 1; b >= 0; b--)
                if ((b == 0 ? 0 : m_Sums[b - 1]) <= r && r < m_Sums[b])
                {
                    bucket = b;
                    break;
                }
            // A draw outside the buckets, or in one paying zero, adds nothing but still counts in
            // the division by Spins.
            if (bucket < 0 || m_Keys[bucket] <= 0f) continue;
            var grids = m_GridsByBucket[bucket];
            if (grids.Length == 0) continue;
            // The same win records as the game's scorer writes.
            m_Flat.Score(grids[random.NextInt(0, grids.Length)], 100, out long cents, m_Records);
            // Scoring at 100 and dividing by 100 gives bet multiples: 250 cents add 2.5.
            sum += cents / 100.0;
        }
        return sum / Spins;
    }

    [Benchmark(OperationsPerInvoke = Spins)]
    public double SimulatedSpins() => Simulation.Run(m_Machine.Data, m_Machine.Entry, ++m_Seed, Spins).Mean;
}
