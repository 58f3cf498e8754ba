/*
 * Builds one machine's Markdown report as a string from its design, its win-expectation list and
 * the generated grids. Write appends the sections in order to one StringBuilder: header, grid
 * counts, brain table, feature values, pyramid rates and missing items. It sets up one SlotData
 * that the simulated rows read first and WriteFeatureValues reads again, swapping in the full set
 * of losing grids before the feature is played. Random seeds are derived from the data id, not
 * passed in.
 */
using System.Globalization;
using System.Text;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Game.Definitions;
using Corvanel.Tools.MachineData.Design;
using Corvanel.Tools.MachineData.Validation;

namespace Corvanel.Tools.MachineData.Generation;

/// <summary>The per-machine report: grids per multiplier, pay per draw beside the table, the implied feature value, the simulation.</summary>
public static class MachineReport
{
    public static string Write(MachineDesign design, List<WinExpectationVo> table, GeneratedMachine machine)
    {
        var s = new StringBuilder();
        s.Append("# ").Append(design.DataId).Append('\n').Append('\n');
        s.Append("Family ").Append(design.Family).Append(", ").Append(I(design.Reels)).Append('x').Append(I(design.Rows))
            .Append(' ').Append(design.LineSet).Append(", seed ").Append(I(MachineGenerator.Seed(design.DataId))).Append('\n').Append('\n');
        // Joins the wins held at once with those loaded later, so the counts and the simulation
        // cover both.
        var all = machine.Wins.Concat(machine.WinsToLoad).ToList();
        s.Append("| m | grids |\n|---|---|\n");
        foreach (var group in all.GroupBy(g => g.BetWinMultiplier).OrderBy(g => g.Key))
            s.Append("| ").Append(MachineGenerator.F(group.Key)).Append(" | ").Append(I(group.Count())).Append(" |\n");
        s.Append('\n').Append("Losing grids: ").Append(I(machine.Loses.Count + machine.LosesToLoad.Count)).Append('\n').Append('\n');

        var data = new WinPrototypes.SlotData
        {
            SlotStettings = machine.Settings,
            WinPrototypes = all,
            LosePrototypes = machine.Loses,
            SymbolPayTables = machine.PayTables,
        };
        // The ways machine stores no winning grids: its spins are simulated on grids built as it builds them at play.
        bool builds = Simulation.BuildsGrids(design);
        // RunMegaway hands this data to the game's own machine, so the table goes with it; the
        // stored-grid run picks from WinPrototypes.
        if (builds) data.WinExpectations = table;
        // With no stored win and no builder, no drawn win could be shown, so the run is skipped
        // and its mean printed as "-".
        bool simulated = all.Count > 0 || builds;
        s.Append("| brain | samples | exact pay per draw | feature share | implied feature value | simulated mean | standard error |\n");
        s.Append("|---|---|---|---|---|---|---|\n");
        foreach (var entry in table)
        {
            var (paid, share) = Simulation.Exact(entry);
            // Solves paid + share x value = 1.70 for the value: 1.20 paid and a share of 0.01 need
            // a feature worth 50 bets. The share test also keeps the division from zero.
            string implied = share > 0 && entry.BrainType == WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL
                ? D(((double)DesignValidator.NormalTarget - paid) / share)
                : "-";
            // The XOR gives brains of different types different seeds, so their rows do not replay
            // one random sequence.
            int seed = MachineGenerator.Seed(design.DataId) ^ entry.BrainType;
            var run = !simulated ? default : builds
                ? Simulation.RunMegaway(data, entry, seed, MachineGenerator.SimulatedSpins)
                : Simulation.Run(data, entry, seed, MachineGenerator.SimulatedSpins);
            string mean = simulated ? D(run.Mean) : "-";
            s.Append("| ").Append(I(entry.BrainType)).Append(" | ").Append(I(entry.SampleCount)).Append(" | ").Append(D(paid))
                .Append(" | ").Append(D(share)).Append(" | ").Append(implied).Append(" | ").Append(mean).Append(" | ").Append(D(Simulation.StandardError(entry, MachineGenerator.SimulatedSpins))).Append(" |\n");
        }
        s.Append('\n');
        if (!simulated) s.Append("Not simulated: the family's module builds its winning grids at play, and this tool stores none to draw.\n\n");
        if (builds) s.Append("Simulated on grids the machine builds at play, each win's ways checked against its multiplier.\n\n");
        WriteFeatureValues(s, design, table, data, machine);
        var rates = PyramidPace.Rates(design);
        if (rates.Length > 0)
        {
            var loses = machine.Loses.Concat(machine.LosesToLoad).ToList();
            s.Append("| collected type | designed per spin | losing grids show |\n|---|---|---|\n");
            // Averages how many cells of each losing grid carry the symbol; with no losing grid it
            // prints 0, as Average would throw.
            foreach (var (symbol, rate) in rates)
                s.Append("| ").Append(I(symbol)).Append(" | ").Append(D(rate)).Append(" | ").Append(D(loses.Count == 0 ? 0 : loses.Average(g => g.SymbolTypes.Count(c => c == symbol)))).Append(" |\n");
            s.Append('\n');
        }
        if (machine.Missing.Count == 0) s.Append("Complete.\n");
        else
        {
            s.Append("Missing:\n");
            foreach (var m in machine.Missing) s.Append("- ").Append(m).Append('\n');
        }
        return s.ToString();
    }

    /// <summary>The feature's worth as designed, as needed for the brains' targets and as played, with the brains' means each gives.</summary>
    private static void WriteFeatureValues(StringBuilder s, MachineDesign design, List<WinExpectationVo> table, WinPrototypes.SlotData data, GeneratedMachine machine)
    {
        var normal = table.FirstOrDefault(e => e.BrainType == WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL);
        var loose = table.FirstOrDefault(e => e.BrainType == WinExpectationVo.WIN_EXPECTATION_BRAIN_LOOSE);
        // Leaves the section out when the normal brain never starts a feature; the division by
        // share1 further down relies on this.
        if (normal == null || Simulation.Exact(normal).FeatureShare <= 0) return;
        var (paid1, share1) = Simulation.Exact(normal);
        var (paid0, share0) = loose == null ? (0.0, 0.0) : Simulation.Exact(loose);
        // Each row turns one feature value into brain means: 1.20 paid, a share of 0.01 and a
        // value of 40 give 1.6000. Without a loose brain its column shows "-", so the zeros set
        // for it above are not printed.
        string Row(string name, double value, string error) =>
            "| " + name + " | " + D(value) + " | " + error + " | " + D(paid1 + share1 * value) + " | " + (loose == null ? "-" : D(paid0 + share0 * value)) + " |\n";
        s.Append("| feature value | bets a start | standard error | brain 1 | brain 0 |\n|---|---|---|---|---|\n");
        var designed = DesignValidator.DesignedFeatureValue(design, table);
        if (designed != null) s.Append(Row("designed", (double)designed.Value, "-"));
        // Brain 1 comes out at 1.7000 here by construction; the brain 0 column shows what that
        // same value does to the loose brain.
        s.Append(Row("needed for brain 1", ((double)DesignValidator.NormalTarget - paid1) / share1, "-"));
        // Played on every stored grid, as the game holds them once its background load is done.
        var everything = new WinPrototypes.SlotData
        {
            SlotStettings = data.SlotStettings,
            FeatureGameData = machine.FeatureGame,
            WinPrototypes = data.WinPrototypes,
            LosePrototypes = machine.Loses.Concat(machine.LosesToLoad).ToList(),
            SymbolPayTables = data.SymbolPayTables,
            WinExpectations = table,
        };
        var played = FeaturePlay.Played(design, everything, MachineGenerator.Seed(design.DataId));
        if (played != null) s.Append(Row("played (" + I(FeaturePlay.Features) + " features)", played.Value.Mean, D(played.Value.StandardError)));
        s.Append('\n');
        if (played == null) s.Append("Played value: not measured; this tool does not play the ").Append(design.Family).Append(" feature.\n\n");
    }

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string D(double v) => v.ToString("0.0000", CultureInfo.InvariantCulture);
}
