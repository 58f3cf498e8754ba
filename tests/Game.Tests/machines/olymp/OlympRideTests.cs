/*
 * Checks the two planning steps behind an Olymp ride: OlympWildMap places new wilds and derives
 * free spin cycles from them, and OlympFeatureScenario fills those cycles with grids that add up
 * to a target multiplier. Each case replays fixed seeds, so a failure can be repeated. Maps and
 * grids share one cell order, column by column with three rows, which is why r + 3 * c recurs. The
 * stored grids are static and shared, so overlaying wilds must work on copies.
 */
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Megaway;
using Corvanel.Game.Olymp;
using Corvanel.Game.Slot;

namespace Corvanel.Game.Tests.Machines.Olymp;

/// <summary>The wild map and the planned ride on the shipped 5 x 3 design, replayed from seeds.</summary>
public class OlympRideTests
{
    private static readonly WinPrototypes.SlotData s_Data = ShippedData.Machine("Olymp");
    private static OlympFeatureGameData Feature => (OlympFeatureGameData)s_Data.FeatureGameData;

    private static OlympWildMap Map(int seed, WinPrototypes.SlotData data = null) => new(data ?? s_Data, MachineDraws.Seeded(seed));

    /// <summary>
    /// Flattens column by column, so an index here is also the index of that cell in a grid's
    /// SymbolTypes.
    /// </summary>
    private static int[] Cells(OlympWildMap map) => map.Map.SelectMany(c => c).ToArray();

    /// <summary>Every column from the first up to the last new wild holds one.</summary>
    private static void AssertChain(OlympWildMap map)
    {
        // Stays -1 for an empty map, in which case the second loop does not run and the check
        // passes.
        int last = -1;
        for (int x = 0; x < map.Map.Count; x++)
            if (map.Map[x].Any(v => v != 0)) last = x;
        for (int x = 0; x <= last; x++) Assert.Contains(map.Map[x], v => v != 0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(10)]
    public void A_trigger_shows_a_chain_of_at_least_five_new_wilds_and_counts_cycles_beyond_them(int sticky)
    {
        for (int seed = 0; seed < 40; seed++)
        {
            var map = Map(seed);
            int cycles = map.AddStickyWilds(sticky);
            var cells = Cells(map);
            Assert.Equal(sticky, cells.Count(v => v == Feature.StickyWildSymbol));
            int wilds = cells.Count(v => v != 0);
            Assert.Equal(map.StickyWildsInCycle + map.SimpleWildsInCycle, wilds);
            Assert.True(wilds >= Feature.FeatureStartSymbolCount);
            // Reaching the threshold gives one cycle and each wild beyond it one more: with a
            // threshold of 5, 8 wilds give 4 cycles.
            Assert.Equal(wilds - Feature.FeatureStartSymbolCount + 1, cycles);
            AssertChain(map);
            if (sticky == 0) Assert.Contains(map.Map[0], v => v == Feature.SimpleWildSymbol);
        }
    }

    [Fact]
    public void More_sticky_wilds_than_cells_fill_the_map_without_overwriting_and_count_the_cycles_placed()
    {
        var map = Map(3);
        int cycles = map.AddStickyWilds(20);
        Assert.All(Cells(map), v => Assert.Equal(Feature.StickyWildSymbol, v));
        // 20 wilds are asked for but 15 fit, and the cycles follow the 15 placed: with a threshold
        // of 5 that is 11.
        Assert.Equal(15 - Feature.FeatureStartSymbolCount + 1, cycles);
        // A full map has no free cell, so the call reports that nothing was placed.
        Assert.Equal(0, map.FillInRandomSimpleWild(3));
        Assert.Equal(15, OlympWildMap.StickyRoom(s_Data.SlotStettings.Size, Feature));
    }

    [Fact]
    public void A_second_cycle_keeps_the_sticky_wilds_and_clears_the_simple_ones()
    {
        var map = Map(8);
        map.AddStickyWilds(2);
        // Remembers the cell indexes of the first two sticky wilds. After the second call the same
        // cells must still hold them, and two new ones bring the total to four.
        var sticky = Cells(map).Select((v, i) => (v, i)).Where(p => p.v == Feature.StickyWildSymbol).Select(p => p.i).ToList();
        map.AddStickyWilds(2);
        var cells = Cells(map);
        Assert.All(sticky, i => Assert.Equal(Feature.StickyWildSymbol, cells[i]));
        Assert.Equal(4, cells.Count(v => v == Feature.StickyWildSymbol));
    }

    [Fact]
    public void The_trigger_grid_shows_every_wild_and_a_ride_grid_only_the_sticky_ones_as_wilds()
    {
        var map = Map(11);
        map.AddStickyWilds(4);
        var grid = s_Data.LosePrototypes[0];
        // A copy of the symbols, so the check after both overlays can tell whether the stored grid
        // was written to.
        var before = grid.SymbolTypes.ToList();
        var trigger = map.GetOverridenPrototype(grid, true);
        var ride = map.GetOverridenPrototype(grid, false);
        Assert.Equal(before, grid.SymbolTypes);
        for (int c = 0; c < 5; c++)
            for (int r = 0; r < 3; r++)
            {
                int v = map.Map[c][r], i = r + 3 * c;
                Assert.Equal(v != 0 ? v : before[i], trigger.SymbolTypes[i]);
                // In a ride grid a sticky cell shows the common wild symbol, while a cell with a
                // simple wild keeps the grid's own symbol.
                Assert.Equal(v == Feature.StickyWildSymbol ? Feature.WildSymbol : before[i], ride.SymbolTypes[i]);
            }
    }

    [Fact]
    public void An_empty_map_is_drawn_as_three_rows_of_zeros()
    {
        // One row is five zeros, each with a space on both sides; rows are joined by line breaks
        // with none after the last.
        string row = string.Concat(Enumerable.Repeat(" 0 ", 5));
        Assert.Equal(row + "\n" + row + "\n" + row, Map(1).WriteWildMapDebug(null));
    }

    /// <summary>
    /// Scores in whole thousandths, so multipliers compare as integers without float noise.
    /// Duplicate lines are handled as the machine's own settings say.
    /// </summary>
    private static int Score(WinPrototypeVo grid)
    {
        var lines = new List<WinLineVo>();
        WinCounter.Init(s_Data.SlotStettings.Size, s_Data.SlotStettings.RemoveDuplicateWinLines);
        WinCounter.CalculateWin(grid, s_Data.SlotStettings.GetLinesDefinition(), s_Data.SymbolPayTables, lines);
        return (int)Math.Round(lines.Sum(l => l._betWinMultiplier) * 1000);
    }

    [Fact]
    public void A_planned_ride_holds_whole_cycles_of_rescored_copies_and_never_changes_the_stored_grids()
    {
        // Taken as values, multiplier plus joined symbols, not as references; a grid changed in
        // place would therefore show up in the last comparison.
        var snapshot = s_Data.WinPrototypes.Concat(s_Data.LosePrototypes).Select(g => (g.BetWinMultiplier, string.Join(",", g.SymbolTypes))).ToList();
        foreach (var setup in Feature.Setups)
            for (int seed = 0; seed < 15; seed++)
            {
                var ride = new OlympFeatureScenario(s_Data, setup, MachineDraws.Seeded(seed));
                Assert.InRange(ride.FinalMultiplier, setup.FinalMultiplierFrom, setup.FinalMultiplierTo);
                // The wilds drawn can require more cycles than the setup allows, and the minimum
                // then wins: a minimum of 4 with a maximum of 3 permits exactly 4.
                int most = Math.Max(ride.MinimumFreeSpinCycles, setup.MaxFreeSpinCycles);
                Assert.InRange(ride.TotalFreeSpinCycles, ride.MinimumFreeSpinCycles, most);
                Assert.Equal(ride.TotalFreeSpinCycles * Feature.FreeSpinCountPerCycle, ride.Prototypes.Count);
                Assert.Equal(ride.Prototypes.Sum(p => p.BetWinMultiplier), ride.MultiplierSum, 2);
                foreach (var grid in ride.Prototypes)
                {
                    // Wilds laid over a grid change what it pays, so the multiplier it carries
                    // must match a fresh count of its symbols.
                    Assert.Equal((int)Math.Round(grid.BetWinMultiplier * 1000), Score(grid));
                    for (int c = 0; c < 5; c++)
                        for (int r = 0; r < 3; r++)
                            if (ride.WildMap.Map[c][r] == Feature.StickyWildSymbol) Assert.Equal(Feature.WildSymbol, grid.SymbolTypes[r + 3 * c]);
                }
                if (ride.MinimumFreeSpinCycles > 0)
                {
                    int wilds = ride.WildMap.StickyWildsInCycle + ride.WildMap.SimpleWildsInCycle;
                    // The cycle rule turned round: with a threshold of 5, a ride of 3 cycles must
                    // show 5 - 1 + 3 = 7 wilds.
                    Assert.Equal(Feature.FeatureStartSymbolCount - 1 + ride.TotalFreeSpinCycles, wilds);
                }
            }
        Assert.Equal(snapshot, s_Data.WinPrototypes.Concat(s_Data.LosePrototypes).Select(g => (g.BetWinMultiplier, string.Join(",", g.SymbolTypes))).ToList());
    }

    [Fact]
    public void A_setup_with_equal_ends_targets_exactly_that_value()
    {
        var setup = new OlympFeatureSetup { FinalMultiplierFrom = 50f, FinalMultiplierTo = 50f, MaxFreeSpinCycles = 3, MinStartWilds = 5, MaxStartWilds = 5, Weight = 1 };
        for (int seed = 0; seed < 5; seed++)
        {
            var ride = new OlympFeatureScenario(s_Data, setup, MachineDraws.Seeded(seed));
            Assert.Equal(50f, ride.FinalMultiplier);
            // The target is planned, not only drawn: whole cycles of grids that pay about it.
            Assert.InRange(ride.TotalFreeSpinCycles, 1, 3);
            Assert.Equal(ride.TotalFreeSpinCycles * Feature.FreeSpinCountPerCycle, ride.Prototypes.Count);
            Assert.Equal(ride.Prototypes.Sum(g => g.BetWinMultiplier), ride.MultiplierSum, 2);
            // The planned sum may miss the target of 50 by up to half of it either way.
            Assert.InRange(ride.MultiplierSum, 25f, 75f);
        }
    }

    [Fact]
    public void Rides_of_one_spin_a_cycle_top_their_short_pool_up()
    {
        var data = s_Data.Clone();
        var feature = new OlympFeatureGameData
        {
            FeatureStartSymbolCount = Feature.FeatureStartSymbolCount, FreeSpinCountPerCycle = 1, SimpleWildSymbol = Feature.SimpleWildSymbol,
            StickyWildSymbol = Feature.StickyWildSymbol, WildSymbol = Feature.WildSymbol, FeatureWildSymbol = Feature.FeatureWildSymbol, Setups = Feature.Setups,
        };
        // Set on the clone, so the other tests keep the shipped number of spins per cycle.
        data.FeatureGameData = feature;
        var setup = new OlympFeatureSetup { FinalMultiplierFrom = 280f, FinalMultiplierTo = 300f, MaxFreeSpinCycles = 6, MinStartWilds = 10, MaxStartWilds = 10, Weight = 1 };
        for (int seed = 0; seed < 20; seed++)
        {
            var ride = new OlympFeatureScenario(data, setup, MachineDraws.Seeded(seed));
            Assert.Equal(ride.TotalFreeSpinCycles, ride.Prototypes.Count);
        }
    }

    [Fact]
    public void A_cycle_whose_lowest_grids_reach_half_the_target_takes_them_without_swaps()
    {
        // No setup is passed because the scenario serves only as a carrier for calling
        // GetCyclesPrototypes directly.
        var ride = new OlympFeatureScenario(s_Data, null, MachineDraws.Seeded(1));
        var pool = Enumerable.Range(1, 30).Select(i => new WinPrototypeVo { BetWinMultiplier = i }).ToList();
        var chosen = new List<WinPrototypeVo>();
        // The five lowest grids, 1 to 5, add up to 15, which is half of 30, so they are kept as
        // they are. Chosen grids leave the pool: 30 - 5 = 25.
        float sum = ride.GetCyclesPrototypes(1, 30f, pool, chosen);
        Assert.Equal(15f, sum);
        Assert.Equal(new float[] { 1, 2, 3, 4, 5 }, chosen.Select(c => c.BetWinMultiplier));
        Assert.Equal(25, pool.Count);

        // The pool is rebuilt because the first call took grids out of it. The chosen list is
        // passed in again as it is, and its final count of five shows that the old picks are not
        // kept.
        pool = Enumerable.Range(1, 30).Select(i => new WinPrototypeVo { BetWinMultiplier = i }).ToList();
        sum = ride.GetCyclesPrototypes(1, 100f, pool, chosen);
        Assert.Equal(chosen.Sum(c => c.BetWinMultiplier), sum);
        // The lowest five add up to 15, which is 85 short of 100, so the swaps may not end further
        // from the target than they began.
        Assert.True(Math.Abs(100f - sum) <= 85f);
        Assert.Equal(5, chosen.Count);
    }
}
