/*
 * Estimates by seeded simulation what each books machine pays back and prints one line per machine
 * and brain. Run reads the arguments, loads the win-expectation tables once and spreads the
 * machine and brain pairs over parallel jobs. Measure does one job: it builds its own runtime,
 * data, feature module and random source, plays the spins while summing pays and their squares,
 * and turns the sums into means and standard errors. All pays are held in bets, so they compare
 * directly with the targets.
 */
using System.Globalization;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.components;
using Assets.Main.src.game.machines.books;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Machines.Books;
using Corvanel.Tools.MachineData;
using Corvanel.Tools.MachineData.Design;
using Corvanel.Tools.MachineData.Generation;
using Corvanel.Tools.MachineData.Validation;

namespace Corvanel.Bench.Slot;

/// <summary>
/// The realised return of each books machine over many seeded spins per brain, through the game's outcome code: the
/// brain's draw, the stored grid picked and scored as the win state pays it, and a feature draw played whole by the
/// machine's own feature module (its spins past the planned ride drawn again). Set against the brains' targets and
/// the design's feature worth. Run with "rtp-books [spins] [machine...]".
/// </summary>
public static class BooksRtpHarness
{
    private static readonly string[] s_Machines = { "Books", "Books20", "Books6", "BooksMirror", "Pirates" };

    public static void Run(string[] args)
    {
        // The first argument is the command word, so the spin count is args[1] and the machine ids
        // begin at args[2].
        long spins = args.Length > 1 ? long.Parse(args[1], CultureInfo.InvariantCulture) : 10_000_000;
        var ids = args.Length > 2 ? args.Skip(2).ToArray() : s_Machines;
        var tables = DesignValidator.Tables();
        // Set before the loop starts, since up to five jobs then each hold a Runtime of their own
        // at once.
        Runtime.SideBySide = true;
        var jobs = ids.SelectMany(id => new[] { WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL, WinExpectationVo.WIN_EXPECTATION_BRAIN_LOOSE }.Select(b => (id, b))).ToList();
        var lines = new string[jobs.Count];
        // Each job writes only its own slot of lines, so no lock is needed and the report keeps
        // the job order whichever job ends first.
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = 5 }, j => lines[j] = Measure(jobs[j].id, jobs[j].b, tables[jobs[j].id], spins));
        Console.WriteLine("spins per brain " + spins.ToString("N0", CultureInfo.InvariantCulture));
        foreach (string line in lines) Console.WriteLine(line);
    }

    private static string Measure(string id, int brain, List<WinExpectationVo> table, long spins)
    {
        using var runtime = new Runtime();
        // The seed depends only on brain and id, so a repeated run gives the same draws whatever
        // the job order. Length alone would not part Books20 from Pirates, both seven characters
        // long; the last character does.
        int seed = 20261228 + brain * 7919 + id.Length * 104729 + id[^1];
        EngineRandom.InitState(seed);
        Randomizer.InitState(seed);
        var data = BooksFixture.Designed(id);
        data.WinExpectations = table;
        WinCounter.Init(data.SlotStettings.Size, data.SlotStettings.RemoveDuplicateWinLines);
        var lines = data.SlotStettings.GetLinesDefinition();
        var module = BooksFixture.Module(data);
        var entry = table.First(e => e.BrainType == brain);
        var design = DesignLoader.Load(DesignLoader.PathOf(Path.Combine(Cli.RepositoryRoot(), Cli.DesignsFolder), id));
        double worth = (double)DesignValidator.DesignedFeatureValue(design, table)!.Value;
        var (exact, share) = Simulation.Exact(entry);
        double target = brain == WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL ? (double)DesignValidator.NormalTarget : (double)DesignValidator.LooseTarget;
        var random = new SeededRandom(seed);
        var wins = new List<WinLineVo>();
        double paid = 0, squares = 0, featurePaid = 0, featureSquares = 0, featurePlanned = 0;
        long features = 0, unplanned = 0, noStart = 0;

        // One drawn outcome's grid: a feature draw gives the module's start grid, as the start state asks for it.
        WinPrototypeVo Grid(float m) =>
            m < 0f ? module.GetStartPrototype(m) : Multipliers.Approximately(m, 0f) ? data.PickLose(random) : data.PickWin(m, random) ?? data.PickLose(random);
        // PlayOut calls this back for extra spins. It draws from the same random as the main loop,
        // so each call also moves the sequence of the spins that follow.
        WinPrototypeVo Again() => Grid(BrainScript.Draw(entry, random.NextInt(0, entry.SampleCount)));

        for (long i = 0; i < spins; i++)
        {
            float m = BrainScript.Draw(entry, random.NextInt(0, entry.SampleCount));
            var grid = Grid(m);
            double x;
            // A negative multiplier marks a feature draw. One that got no start grid falls to the
            // other branch and is scored as an ordinary spin.
            if (m < 0f && grid != null)
            {
                var ride = module.PlayOut(grid, Again);
                x = ride.Paid;
                unplanned += ride.Unplanned;
                features++;
                featurePaid += x;
                featurePlanned += ride.Target;
                featureSquares += x * x;
            }
            else
            {
                if (grid == null)
                {
                    // The spin still counts in the mean, with a losing grid in place of the
                    // feature, and the report shows how often this happened.
                    noStart++;
                    grid = data.PickLose(random);
                }
                WinCounter.CalculateWin(grid, lines, data.SymbolPayTables, wins);
                x = WinCounter.Hundredths(wins) / 100.0;
            }
            paid += x;
            squares += x * x;
        }
        // The standard error is the root of (mean square - squared mean) / spins. Two spins paying
        // 0 and 2 give mean 1, variance 4 / 2 - 1 = 1 and error 0.71. Max keeps a rounding loss
        // just below zero out of the root.
        double mean = paid / spins, error = Math.Sqrt(Math.Max(0, squares / spins - mean * mean) / spins);
        double fMean = features == 0 ? 0 : featurePaid / features;
        double fError = features == 0 ? 0 : Math.Sqrt(Math.Max(0, featureSquares / features - fMean * fMean) / features);
        double fPlanned = features == 0 ? 0 : featurePlanned / features;
        // exact is the part of the return from outside the features and share weighs the feature's
        // worth. With made-up figures 0.70, 0.01 and 25 the design returns 0.95, and a target of
        // 0.96 would need a worth of (0.96 - 0.70) / 0.01 = 26.
        double designedReturn = exact + share * worth;
        // The SE figures are signed distances in standard errors. Argument 16 is printed before 14
        // and 15, so a new argument must go last or the indices must be renumbered.
        return string.Format(CultureInfo.InvariantCulture,
            "{0,-11} brain {1}: return {2:F4} +- {3:F4} (target {4:F2}: {5:+0.0;-0.0} SE; design's own {6:F4}: {7:+0.0;-0.0} SE); " +
            "{8:N0} features worth {9:F2} +- {10:F2} (designed {11:F2}: {12:+0.0;-0.0} SE; needed for the target {13:F2}; their drawn targets {16:F2}); {14} spins past a ride, {15} draws without a start grid",
            id, brain, mean, error, target, (mean - target) / error, designedReturn, (mean - designedReturn) / error,
            features, fMean, fError, worth, fError == 0 ? 0 : (fMean - worth) / fError, (target - exact) / share, unplanned, noStart, fPlanned);
    }
}
