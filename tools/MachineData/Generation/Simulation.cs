using Assets.Main.src.app.components;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Megaway;
using Corvanel.Tools.MachineData.Design;
using Corvanel.Tools.MachineData.Validation;

namespace Corvanel.Tools.MachineData.Generation;

/// <summary>Pay per draw of one brain: exactly from its table, and simulated through the game's draw, pick and scoring.</summary>
public static class Simulation
{
    /// <summary>Sum of count x paid over the sample count; only the part of a bucket below the sample count is drawn.</summary>
    public static (double Paid, double FeatureShare) Exact(WinExpectationVo entry)
    {
        var (paid, _, feature) = Moments(entry);
        return (paid, feature);
    }

    /// <summary>The standard error of a mean of that many draws, from the table's own spread.</summary>
    public static double StandardError(WinExpectationVo entry, int spins)
    {
        var (paid, squares, _) = Moments(entry);
        return Math.Sqrt(Math.Max(0, squares - paid * paid) / spins);
    }

    private static (double Paid, double Squares, double FeatureShare) Moments(WinExpectationVo entry)
    {
        if (entry == null || entry.SampleCount <= 0) return (0, 0, 0);
        double paid = 0, squares = 0, feature = 0;
        int drawn = 0;
        foreach (var b in entry.MultiplierChanceList)
        {
            int count = Math.Max(0, Math.Min(b.Count, entry.SampleCount - drawn));
            drawn += Math.Max(0, b.Count);
            double m = MachineGenerator.LadderCents(b.Multiplier) / 100.0;
            if (b.Multiplier > 0f)
            {
                paid += m * count;
                squares += m * m * count;
            }
            else if (b.Multiplier < 0f) feature += count;
        }
        return (paid / entry.SampleCount, squares / entry.SampleCount, feature / entry.SampleCount);
    }

    /// <summary>
    /// Mean and standard error of the scored pay of seeded spins; feature starts pay nothing here. Unfound counts the
    /// drawn wins without a grid to show them.
    /// </summary>
    public static (double Mean, double StandardError, int Unfound) Run(WinPrototypes.SlotData data, WinExpectationVo entry, int seed, int spins)
    {
        var settings = data.SlotStettings;
        var lines = settings.GetLinesDefinition() ?? new List<LineDefinitionVo>();
        var wins = new List<WinLineVo>();
        WinCounter.Init(settings.Size, settings.RemoveDuplicateWinLines);
        return Run(entry, seed, spins, (m, random) =>
        {
            var grid = data.PickWin(m, random);
            if (grid == null) return null;
            WinCounter.CalculateWin(grid, lines, data.SymbolPayTables, wins);
            double cents = 0;
            foreach (var w in wins) cents += PayMath.EngineCents(w._betWinMultiplier);
            return cents / 100.0;
        });
    }

    /// <summary>Whether the family builds its winning grids at play, so its spins are simulated on built grids.</summary>
    public static bool BuildsGrids(MachineDesign design) => design.Family == "Megaway";

    /// <summary>
    /// The same for a ways machine that stores no winning grids: each win's grid built by the game's Megaway machine
    /// (seeded) as it builds it at play, and paid as its win state pays it. Unfound counts the built grids whose ways
    /// do not pay the drawn multiplier.
    /// </summary>
    public static (double Mean, double StandardError, int Unfound) RunMegaway(WinPrototypes.SlotData data, WinExpectationVo entry, int seed, int spins)
    {
        var machine = new MegawayMachine(data.SlotStettings.Size.x, data.SlotStettings.Size.y, data, MachineDraws.Seeded(seed));
        return Run(entry, seed, spins, (m, unused) =>
        {
            var built = machine.GetWinPrototype(m, false, null)?.Prototype;
            if (built == null || !machine.IsWinPrototype(built, true, out float ways) || !Multipliers.Approximately(ways, m)) return null;
            return MegawayPay.Coins(100, built.BetWinMultiplier, out float rounded) / 100.0;
        });
    }

    private static (double Mean, double StandardError, int Unfound) Run(WinExpectationVo entry, int seed, int spins, Func<float, SeededRandom, double?> pay)
    {
        var random = new SeededRandom(seed);
        double sum = 0, squares = 0;
        int unfound = 0;
        for (int i = 0; i < spins; i++)
        {
            float m = BrainScript.Draw(entry, random.NextInt(0, entry.SampleCount));
            double paid = 0;
            if (m > 0f)
            {
                double? won = pay(m, random);
                if (won == null) unfound++;
                else paid = won.Value;
            }
            sum += paid;
            squares += paid * paid;
        }
        double mean = sum / spins;
        double variance = Math.Max(0, squares / spins - mean * mean);
        return (mean, Math.Sqrt(variance / spins), unfound);
    }
}
