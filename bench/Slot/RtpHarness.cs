/*
 * Checks by simulation that the classic machine pays what its win-expectation table promises. For
 * each brain, Run works out the table's mean, plays the spins through SpinBenchmark.GameSpin one
 * after another on one thread, and prints the difference with its standard error and the speed.
 * The wins list is shared by all spins, while the random source and the sums start anew for each
 * brain.
 */
using System.Globalization;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Engine;

namespace Corvanel.Bench.Slot;

/// <summary>
/// The realised return of the classic machine over many seeded spins at bet 1000, per brain, against the mean of its
/// win-expectation table (sum of Count x Multiplier / SampleCount), with the standard error of the realised figure.
/// Run with "rtp [spins]".
/// </summary>
public static class RtpHarness
{
    public static void Run(string[] args)
    {
        long spins = args.Length > 1 ? long.Parse(args[1], CultureInfo.InvariantCulture) : 10_000_000;
        const long bet = 1000;
        var machine = new SizzlingMachine();
        WinCounter.Init(machine.Data.SlotStettings.Size, machine.Data.SlotStettings.RemoveDuplicateWinLines);
        var wins = new List<WinLineVo>();
        Console.WriteLine("Sizzling fixture machine (hand-made table), bet " + bet.ToString(CultureInfo.InvariantCulture) +
                          ", " + spins.ToString("N0", CultureInfo.InvariantCulture) + " spins per brain");
        foreach (int brain in new[] { WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL, WinExpectationVo.WIN_EXPECTATION_BRAIN_LOOSE })
        {
            var entry = machine.Entry(brain);
            // The cast makes the products and their sum run in double, so a long table adds no
            // float rounding to the reference mean.
            double mean = entry.MultiplierChanceList.Sum(b => (double)b.Count * b.Multiplier) / entry.SampleCount;
            // A fixed seed per brain makes a run repeatable, so a changed figure points to changed
            // code or data.
            var random = new SeededRandom(20261227 + brain);
            double paid = 0, squares = 0;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            for (long i = 0; i < spins; i++)
            {
                // Dividing by the bet brings the pay to bets, the unit of the table's multipliers.
                double x = SpinBenchmark.GameSpin(machine.Data, entry, machine.Lines, wins, random, bet) / (double)bet;
                paid += x;
                squares += x * x;
            }
            watch.Stop();
            double realised = paid / spins;
            double variance = squares / spins - realised * realised;
            double standardError = Math.Sqrt(variance / spins);
            // Differences are shown relative to the table mean. A mean of 0.95 and a realised
            // 0.9481 give -0.200 %, and with a standard error of 0.001 that is -1.90 SE.
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "brain {0}: table mean {1:F5}, realised {2:F5}, difference {3:+0.000;-0.000} % of the mean, standard error {4:F3} % ({5:F2} SE), {6:F2} M spins/s on one core",
                brain, mean, realised, (realised - mean) / mean * 100, standardError / mean * 100, (realised - mean) / standardError,
                spins / watch.Elapsed.TotalSeconds / 1e6));
        }
    }
}
