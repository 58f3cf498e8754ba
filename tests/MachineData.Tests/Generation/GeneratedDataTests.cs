/*
 * Holds the committed machine data to the designs it was generated from, one theory row per data
 * id. GeneratedMachines supplies the stored data, the design, the bulk lists and the report's
 * missing entries, while GridSearch rescores stored grids so that keys are checked against a fresh
 * score. A gap in coverage is accepted only where the report names it, and the listed complete
 * machines allow none. The last theory compares simulated pay with the exact expectation of the
 * same table.
 */
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Tools.MachineData.Generation;
using Corvanel.Tools.MachineData.Validation;

namespace Corvanel.Tools.MachineData.Tests.Generation;

/// <summary>The gate over the committed data of every machine, as the game's store loads it.</summary>
public class GeneratedDataTests
{
    /// <summary>
    /// Public and static because MemberData needs it so; RegenerationTests also draws its rows from
    /// here.
    /// </summary>
    public static TheoryData<string> Ids() => Designs.Ids();

    /// <summary>
    /// Joins the win grids loaded with the store to the bulk list, which is read and decoded from
    /// disk again on each call. The result is a new list, so filtering or assigning it leaves the
    /// shared store as it was.
    /// </summary>
    private static List<WinPrototypeVo> AllWins(string id) =>
        GeneratedMachines.Data(id).WinPrototypes.Concat(GeneratedMachines.Bulk(id, WinPrototypes.WIN_DATA_TO_LOAD)).ToList();

    [Theory]
    [MemberData(nameof(Ids))]
    public void Machine_loads_playable_with_its_designed_size_graphics_and_pay_tables(string id)
    {
        var data = GeneratedMachines.Data(id);
        var design = GeneratedMachines.Design(id);
        Assert.True(data.IsPlayable, data.NotPlayableReason);
        Assert.Equal((design.Reels, design.Rows), data.GridSize);
        Assert.Equal(design.PayTable.Select(t => t.ItemType), data.SymbolPayTables.Select(t => t.ItemType));
        var graphics = WinPrototypesGraphics(id);
        Assert.Equal(design.Symbols.Select(s => (s.Type, s.Name)), graphics.Symbols.Data.Select(s => (s.Type, s.Name)));
        Assert.NotEmpty(data.LosePrototypes);
        Assert.NotEmpty(GeneratedMachines.Bulk(id, WinPrototypes.LOSE_DATA_TO_LOAD));
        // Megaway may store no win grids at all, since its wins are built when they are drawn; its
        // losing grids are still required above.
        if (design.Family != "Megaway") Assert.NotEmpty(data.WinPrototypes);
        // A table whose counts sum to zero would give a draw nothing to weigh.
        Assert.All(data.WinExpectations, e => Assert.True(WinExpectationVo.SumOfCounts(e.MultiplierChanceList) > 0));
    }

    /// <summary>
    /// Read straight from the machine folder, not through the store; the literal has to match the
    /// file name on disk letter for letter.
    /// </summary>
    private static SlotGraphicsSo WinPrototypesGraphics(string id) =>
        EngineJson.Deserialize<SlotGraphicsSo>(File.ReadAllText(Path.Combine(GeneratedMachines.Folder, WinPrototypes.GetSaveName(id), "GrapicsData.json")));

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_grid_scores_its_key_and_losing_grids_score_nothing_without_a_trigger(string id)
    {
        var data = GeneratedMachines.Data(id);
        var design = GeneratedMachines.Design(id);
        // The fixed seed keeps the search repeatable; only its scoring is used here.
        var search = new GridSearch(design, new SeededRandom(1));
        // Keys of zero or below are left out because feature start grids must show the trigger,
        // which the loop forbids for paying grids.
        foreach (var grid in AllWins(id).Where(g => g.BetWinMultiplier > 0f))
        {
            var score = search.Score(grid.SymbolTypes);
            Assert.Equal(MachineGenerator.LadderCents(grid.BetWinMultiplier), score.Cents);
            // Compares key and score once more after the engine's own conversion to cents, so a
            // total that differs only by float noise still has to land on the same amount.
            Assert.Equal(PayMath.EngineCents(grid.BetWinMultiplier), PayMath.EngineCents(score.Total));
            Assert.False(score.Trigger, $"{id}: a {grid.BetWinMultiplier} grid starts the feature");
        }
        foreach (var grid in data.LosePrototypes.Concat(GeneratedMachines.Bulk(id, WinPrototypes.LOSE_DATA_TO_LOAD)))
        {
            var score = search.Score(grid.SymbolTypes);
            Assert.Equal(0L, score.Cents);
            Assert.False(score.Trigger);
        }
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Feature_keys_have_start_grids_with_the_trigger_look_and_no_line_win(string id)
    {
        var design = GeneratedMachines.Design(id);
        var search = new GridSearch(design, new SeededRandom(1));
        var keys = MachineGenerator.FeatureKeys(GeneratedMachines.Data(id).WinExpectations);
        bool books = design.Family is "Books" or "GoldenPyramid";
        // A machine whose expectations hold no feature key passes with no pass through this loop.
        foreach (float key in keys)
        {
            // Olymp writes its wild map into a drawn losing grid: it needs losing grids, never a stored start grid.
            if (design.Family == "Olymp")
            {
                Assert.NotEmpty(GeneratedMachines.Data(id).LosePrototypes);
                Assert.DoesNotContain(AllWins(id), g => g.BetWinMultiplier == key);
                continue;
            }
            // With no trigger look in the design there is nothing for a start grid to show, so the
            // report has to say so. The match is on part of an entry, unlike the whole-entry match
            // for a missing key below.
            if (design.TriggerLooks.Count == 0)
            {
                Assert.Contains(GeneratedMachines.Missing(id), m => m.Contains("trigger look", StringComparison.Ordinal));
                continue;
            }
            // Exact float equality is meant: a stored key has to be the same single-precision
            // value as the one in the expectation table.
            var starts = AllWins(id).Where(g => g.BetWinMultiplier == key).ToList();
            if (starts.Count == 0)
            {
                Assert.Contains("no " + MachineGenerator.F(key) + " grid", GeneratedMachines.Missing(id));
                continue;
            }
            foreach (var grid in starts)
            {
                var score = search.Score(grid.SymbolTypes);
                Assert.True(score.Trigger, $"{id}: a {key} grid does not show the trigger look");
                Assert.Equal(0, score.LineWins);
                // Books scatters may pay on the start grid itself, so for those families only line
                // wins are ruled out; elsewhere the grid must be worth nothing.
                if (!books) Assert.Equal(0L, score.Cents);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_multiplier_has_a_grid_or_is_named_missing_in_the_report(string id)
    {
        var design = GeneratedMachines.Design(id);
        if (design.Family == "Megaway") return;
        var missing = GeneratedMachines.Missing(id);
        var data = GeneratedMachines.Data(id);
        foreach (float m in MachineGenerator.Ladder(data.WinExpectations))
        {
            // Candidates is asked on the stored data as loaded, and the report entry must equal
            // the text built with F(m), so the number format has to agree on both sides.
            bool stored = data.Candidates(m).Count > 0;
            bool named = missing.Contains("no grid pays " + MachineGenerator.F(m));
            // Exactly one of the two must hold. A stored multiplier still named missing means a
            // stale report, and one that is neither means a silent gap.
            Assert.True(stored != named, $"{id}: {m} is {(stored ? "stored yet named missing" : "neither stored nor named missing")}");
        }
    }

    // The plain line machines, the 27- and 81-way ladders and the books family spin without a gap.
    [Theory]
    [InlineData("SizzlingJackpotNew")]
    [InlineData("AztecJackpot")]
    [InlineData("Books")]
    [InlineData("Books20")]
    [InlineData("Books6")]
    [InlineData("BooksMirror")]
    [InlineData("Pirates")]
    [InlineData("Vampire")]
    [InlineData("DeepSeaNew")]
    [InlineData("LuckyNew")]
    [InlineData("AngelNew")]
    [InlineData("Sizzling")]
    [InlineData("SizzlingEvent")]
    [InlineData("JokerPlus2New")]
    [InlineData("GoldRoyalNew")]
    [InlineData("JewelleryNew")]
    [InlineData("Multiplay81")]
    [InlineData("Multiplay81Event")]
    [InlineData("MegaSlot")]
    [InlineData("Olymp")]
    [InlineData("GoldenPyramid")]
    public void Complete_machines_have_a_grid_for_every_multiplier(string id)
    {
        var data = GeneratedMachines.Data(id);
        // Stricter than the theory above: a gap fails here even when the report names it.
        var gaps = MachineGenerator.Ladder(data.WinExpectations).Where(m => data.Candidates(m).Count == 0).ToList();
        Assert.Empty(gaps);
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Simulated_pay_per_draw_is_within_four_standard_errors_of_the_exact_one(string id)
    {
        var stored = GeneratedMachines.Data(id);
        // The store instance is shared by the tests, so the win list is swapped on a clone.
        var data = stored.Clone();
        data.WinPrototypes = AllWins(id);
        // The ways machine builds every win's grid as it does at play.
        bool builds = Simulation.BuildsGrids(GeneratedMachines.Design(id));
        // Tables are checked one brain type at a time. If 5 has Count 3 and no candidate grid, it
        // becomes 0 with Count 3: the weights stay and only the pay goes. Multipliers of zero or
        // below pass through unchanged.
        foreach (var entry in stored.WinExpectations)
        {
            // A multiplier the report names missing is drawn as a losing spin on both sides.
            var found = new WinExpectationVo(entry.BrainType, entry.SampleCount, entry.MultiplierChanceList
                .Select(b => new MultiplierChanceVo(b.Multiplier <= 0f || builds || data.Candidates(b.Multiplier).Count > 0 ? b.Multiplier : 0f, b.Count, b.SumCount))
                .ToList());
            var (exact, _) = Simulation.Exact(found);
            var (mean, _, unfound) = builds
                ? Simulation.RunMegaway(data, found, 7 + entry.BrainType, 20000)
                : Simulation.Run(data, found, 7 + entry.BrainType, 20000);
            // The spread of the table itself: a sample that never drew a rare top bucket would understate it.
            double se = Simulation.StandardError(found, 20000);
            // Multipliers without a grid were zeroed above, so a draw that finds none is an error
            // and not a known gap.
            Assert.Equal(0, unfound);
            // The seed depends only on the brain type, so a result repeats from run to run. The
            // 1e-9 lets a table with no spread, whose standard error is 0, pass despite rounding.
            Assert.True(Math.Abs(mean - exact) <= 4 * se + 1e-9, $"{id} brain {entry.BrainType}: simulated {mean} +- {se}, exact {exact}");
        }
    }
}
