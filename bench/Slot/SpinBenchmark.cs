/*
 * Runs 1000 slot spins per call in two ways and returns the total paid, so the loops can be
 * compared in time and in result. Setup loads the machine, flattens its buckets and grids into
 * arrays and refuses to go on if the two totals differ. GameSpins then sends each spin through
 * GameSpin, while both flat benchmarks share the loop in Flat. Each road owns a generator, whose
 * state carries on from one call to the next.
 */
using Assets.Main.src.app.components;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Data;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

namespace Corvanel.Bench.Slot;

/// <summary>
/// One simulated spin on the classic machine (draw for the normal brain, grid pick, scoring, payout at bet 1000) through
/// the game's code against the same work over flat arrays prepared before the run. 1000 spins per operation.
/// </summary>
[MemoryDiagnoser]
public class SpinBenchmark
{
    public const int Spins = 1000;
    private const long Bet = 1000;

    private SizzlingMachine m_Machine;
    private WinExpectationVo m_Entry;
    private readonly List<WinLineVo> m_Wins = new();
    private readonly List<WinLineVo> m_FlatWins = new();
    private SeededRandom m_GameRandom, m_FlatRandom;

    private int[] m_Sums;
    private int[][][] m_GridsByBucket;
    private int[][] m_LoseGrids;

    [GlobalSetup]
    public void Setup()
    {
        m_Machine = new SizzlingMachine();
        m_Entry = m_Machine.Entry(WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL);
        m_Sums = m_Entry.MultiplierChanceList.Select(b => b.SumCount).ToArray();
        // Outer index is the bucket, in the same order as m_Sums, so one bucket number found in
        // Flat selects both its range and its candidate grids.
        m_GridsByBucket = m_Entry.MultiplierChanceList
            .Select(b => m_Machine.Data.Candidates(b.Multiplier).Select(g => g.SymbolTypes.ToArray()).ToArray()).ToArray();
        m_LoseGrids = m_Machine.Data.LosePrototypes.Select(g => g.SymbolTypes.ToArray()).ToArray();
        // Has to precede the comparison below, because GameSpins already scores through the static
        // WinCounter.
        WinCounter.Init(m_Machine.Data.SlotStettings.Size, m_Machine.Data.SlotStettings.RemoveDuplicateWinLines);
        m_GameRandom = new SeededRandom(7);
        m_FlatRandom = new SeededRandom(7);
        // Both generators start from seed 7, so the totals are comparable only while both loops
        // draw in the same order: first r, then the grid. An extra draw on either side would shift
        // every later spin.
        if (GameSpins() != FlatSpins()) throw new InvalidOperationException("The two spin loops disagree.");
    }

    /// <summary>The game's road of one spin's outcome and payout.</summary>
    public static long GameSpin(WinPrototypes.SlotData data, WinExpectationVo entry, List<LineDefinitionVo> lines, List<WinLineVo> wins,
        RandomSource random, long bet)
    {
        float m = BrainScript.Draw(entry, random.NextInt(0, entry.SampleCount));
        // A drawn multiplier of about zero means a lost spin, which takes a losing grid; the
        // tolerance avoids an exact float comparison.
        var grid = Multipliers.Approximately(m, 0f) ? data.PickLose(random) : data.PickWin(m, random);
        WinCounter.CalculateWin(grid, lines, data.SymbolPayTables, wins);
        long paid = 0;
        foreach (var w in wins) paid += Multipliers.Payout(bet, w._betWinMultiplier);
        return paid;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Spins)]
    public long FlatSpins() => Flat(null);

    /// <summary>The flat loop writing the same win records as the game's scorer.</summary>
    [Benchmark(OperationsPerInvoke = Spins)]
    public long FlatSpinsWithRecords() => Flat(m_FlatWins);

    private long Flat(List<WinLineVo> records)
    {
        long paid = 0;
        var random = m_FlatRandom;
        for (int i = 0; i < Spins; i++)
        {
            int r = random.NextInt(0, m_Entry.SampleCount);
            int bucket = -1;
            // Bucket b covers the sums from its predecessor's up to, but not including, its own.
            // With sums 10 and 25, r = 12 gives bucket 1, r = 10 also gives 1, and r = 30 matches
            // none, leaving -1 for a losing grid.
            for (int b = m_Sums.Length - 1; b >= 0; b--)
                if ((b == 0 ? 0 : m_Sums[b - 1]) <= r && r < m_Sums[b])
                {
                    bucket = b;
                    break;
                }
            var grids = bucket < 0 ? m_LoseGrids : m_GridsByBucket[bucket];
            m_Machine.Flat.Score(grids[random.NextInt(0, grids.Length)], Bet, out long coins, records);
            paid += coins;
        }
        return paid;
    }

    [Benchmark(OperationsPerInvoke = Spins)]
    public long GameSpins()
    {
        long paid = 0;
        for (int i = 0; i < Spins; i++) paid += GameSpin(m_Machine.Data, m_Entry, m_Machine.Lines, m_Wins, m_GameRandom, Bet);
        return paid;
    }
}
