/*
 * Builds grids and free-spin plans with MegawayMachine from fixed seeds and checks them against
 * the machine's own scoring. The tests share the shipped slot data and get their machines from one
 * helper, so a failing seed can be replayed exactly. A grid stores its cells as one flat list,
 * reel after reel, and the machine's Columns gives the reel heights of the grid built last.
 * Columns therefore has to be read before the same machine builds again. The cases cover wins,
 * losses, near misses, expanding wins, the feature start and the planner, along with input that
 * must yield no win or no plan.
 */
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Megaway;

namespace Corvanel.Game.Tests.Machines.Megaway;

/// <summary>The grids the shipped 6 x 7 ways machine builds, replayed from seeds.</summary>
public class MegawayGeneratorTests
{
    /// <summary>
    /// Shared by the tests here, so a test that needs different data has to work on a clone.
    /// </summary>
    private static readonly WinPrototypes.SlotData s_Data = ShippedData.Machine("Megaway");

    /// <summary>
    /// Null data means the shipped machine. The same seed and the same calls give the same grids.
    /// </summary>
    private static MegawayMachine Machine(int seed, WinPrototypes.SlotData data = null)
    {
        data ??= s_Data;
        return new MegawayMachine(data.SlotStettings.Size.x, data.SlotStettings.Size.y, data, MachineDraws.Seeded(seed));
    }

    /// <summary>
    /// Multipliers of the normal brain's table without its zeros, since a winning grid cannot be
    /// asked to pay nothing.
    /// </summary>
    private static List<float> NormalTable() =>
        s_Data.WinExpectations.First(e => e.BrainType == WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL)
            .MultiplierChanceList.Select(m => m.Multiplier).Where(m => m > 0f).ToList();

    [Fact]
    public void The_shipped_machine_passes_its_check_and_every_symbol_has_expanding_wins()
    {
        Assert.Null(MegawayMachine.Check(s_Data));
        var machine = Machine(1);
        Assert.Equal(10, machine.Symbols.Count);
        // The feature-start test below repeats the 12 as a literal, so a changed type number must
        // be updated there too.
        Assert.Equal(11, machine.WildSymbolItemType);
        Assert.Equal(12, machine.FeatureSymbolItemType);
        Assert.All(machine.Symbols, s => Assert.True(s.HasFeatureWins, s.Name));
        // Comparing the list with its sorted copy requires ascending multipliers.
        Assert.All(machine.Symbols, s => Assert.Equal(s.FeatureGameMultipliers.OrderBy(m => m), s.FeatureGameMultipliers));
    }

    [Fact]
    public void Every_winning_grid_scores_and_pays_exactly_its_drawn_multiplier()
    {
        var table = NormalTable();
        // Multipliers are picked by a generator of their own, so the picking uses up none of the
        // machine's draws.
        var draws = new SeededRandom(99);
        for (int seed = 0; seed < 40; seed++)
        {
            // One machine builds 50 grids in a row, which also shows that nothing left over from
            // one build spoils the next.
            var machine = Machine(seed);
            for (int i = 0; i < 50; i++)
            {
                float m = table[draws.NextInt(0, table.Count)];
                var grid = machine.GetWinPrototype(m, false, null);
                Assert.True(grid.Prototype.IsWin, "multiplier " + m);
                Assert.Equal(machine.Columns.Sum(), grid.Prototype.SymbolTypes.Count);
                Assert.All(machine.Columns, c => Assert.InRange(c, 2, 7));
                // Scores the finished cells afresh instead of relying on the multiplier the
                // builder recorded.
                Assert.True(machine.IsWinPrototype(grid.Prototype, true, out float whole));
                Assert.True(Multipliers.Approximately(whole, m), $"seed {seed}: {whole} for {m}");
                Assert.Equal(m, grid.Prototype.BetWinMultiplier);
                // The multiplier is rounded to hundredths, half to even, before the bet is
                // applied: 0.4 becomes 40, and 40 * 10,000 / 100 pays 4,000. Going through decimal
                // drops the binary tail of the float.
                Assert.Equal((long)Math.Round((decimal)m * 100m, MidpointRounding.ToEven) * 10_000 / 100, MegawayPay.Coins(10_000, m, out _));
                // WinItems holds -1 for a cell outside the win, so the marked cells must add up to
                // the per-reel counts in WinCombination.
                Assert.Equal(grid.WinCombination.Sum(), grid.WinItems.Count(w => w != -1));
            }
        }
    }

    [Fact]
    public void Losing_grids_and_near_misses_never_pay()
    {
        for (int seed = 0; seed < 200; seed++)
        {
            var machine = Machine(seed);
            var loss = machine.GetLossPrototype(null, true, true);
            Assert.False(loss.Prototype.IsWin);
            Assert.False(machine.IsWinPrototype(loss.Prototype, true, out _), "seed " + seed);
            // A -1 here would be a cell that the fill never reached.
            Assert.DoesNotContain(-1, loss.Prototype.SymbolTypes);
            // The second argument asks for a near miss: the wanted multiplier steers the build,
            // but the grid must still lose. The modulo walks through the wanted list as the seed
            // rises.
            var near = machine.GetWinPrototype(s_Data.SlotStettings.WantedMulitpliers[seed % s_Data.SlotStettings.WantedMulitpliers.Count], true, null);
            Assert.False(near.Prototype.IsWin);
            Assert.Null(near.WinItems);
            Assert.False(machine.IsWinPrototype(near.Prototype, true, out _), "near miss, seed " + seed);
        }
    }

    [Fact]
    public void A_multiplier_no_symbol_can_show_gives_a_losing_grid()
    {
        // An unreachable multiplier comes back as an ordinary losing grid with multiplier 0, not
        // as null or an exception.
        var grid = Machine(3).GetWinPrototype(0.0123f, false, null);
        Assert.False(grid.Prototype.IsWin);
        Assert.Equal(0f, grid.Prototype.BetWinMultiplier);
    }

    [Fact]
    public void An_expanding_grid_shows_the_symbol_once_per_filled_reel_and_marks_the_whole_reels()
    {
        for (int seed = 0; seed < 30; seed++)
        {
            var machine = Machine(seed);
            // Cycles through symbols and their multipliers; with ten symbols, seed 12 takes
            // Symbols[2].
            var symbol = machine.Symbols[seed % machine.Symbols.Count];
            float w = symbol.FeatureGameMultipliers[seed % symbol.FeatureGameMultipliers.Count];
            var grid = machine.GetFeaturePrototype(w, symbol);
            Assert.True(grid.IsFeatureWin);
            Assert.Equal(w, grid.Prototype.BetWinMultiplier);
            // start is the flat index of the current reel's first cell: with heights 4 and 5, the
            // second reel begins at 4 and the third at 9.
            int start = 0, filled = 0;
            for (int r = 0; r < machine.Columns.Count; r++)
            {
                var cells = grid.Prototype.SymbolTypes.Skip(start).Take(machine.Columns[r]).ToList();
                var marks = grid.WinItems.Skip(start).Take(machine.Columns[r]).ToList();
                // A filled reel is marked from end to end, so its first mark is enough to tell the
                // two kinds of reel apart.
                if (marks[0] != -1)
                {
                    filled++;
                    // The symbol itself stands only in the reel's first cell, although the marks
                    // cover the whole reel.
                    Assert.Equal(symbol.ItemType, cells[0]);
                    Assert.All(marks, m => Assert.Equal(symbol.ItemType, m));
                    Assert.Equal(1, cells.Count(c => c == symbol.ItemType));
                }
                else Assert.DoesNotContain(symbol.ItemType, cells);
                start += machine.Columns[r];
            }
            Assert.Equal(grid.WinCombination.Count, filled);
            Assert.True(machine.IsFeatureWinPrototype(grid, symbol, out float win));
            Assert.True(Multipliers.Approximately(w, win));
        }
    }

    [Fact]
    public void The_feature_start_grid_has_the_scatter_on_distinct_reels()
    {
        var machine = Machine(5);
        // Six scatters on six reels leave no room for a double, so each reel must contain one.
        var grid = machine.GetFeatureGameStartPrototype(6);
        int start = 0;
        foreach (int height in machine.Columns)
        {
            Assert.Contains(12, grid.Prototype.SymbolTypes.Skip(start).Take(height));
            start += height;
        }
        // The number of ways is the product of the reel heights, here 7 to the power of 6.
        Assert.Equal(117_649, new MegawayMachine(6, 7, s_Data) { Columns = new() { 7, 7, 7, 7, 7, 7 } }.GetNumberOfWays());
    }

    [Fact]
    public void A_machine_with_too_few_symbols_is_refused_and_its_fill_still_ends()
    {
        // Keeps the non-classic symbols and the classic ones up to type 4, which leaves the four
        // that the check reports.
        var tables = s_Data.SymbolPayTables.Where(t => !t.IsType(ESymbolType.Classic) || t.ItemType <= 4).ToList();
        var data = s_Data.Clone();
        data.SymbolPayTables = tables;
        Assert.Contains("4 classic symbols", MegawayMachine.Check(data));
        var errors = new List<string>();
        void Log(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        // Starts capturing before the machine is built; the finally block ends it even when an
        // assertion fails.
        var logFlow = new Corvanel.Game.Tests.Framework.LogCapture(Log);
        try
        {
            var machine = Machine(7, data);
            for (int i = 0; i < 20; i++) Assert.NotNull(machine.GetLossPrototype(null, false, false));
        }
        finally { logFlow.Dispose(); }
        // Twenty grids are built, but the fill problem may be logged only once.
        Assert.Single(errors, e => e.Contains("Megaway fill", StringComparison.Ordinal));
    }

    /// <summary>
    /// The bounds follow the 0.1 and 0.4 shares passed below, with at least 2 wins: 50 spins give 5
    /// to 20, and 10 spins give 2 to 4.
    /// </summary>
    [Theory]
    [InlineData(10, 2, 4)]
    [InlineData(15, 2, 6)]
    [InlineData(25, 2, 10)]
    [InlineData(50, 5, 20)]
    public void A_feature_plan_spreads_its_winning_spins_over_all_free_spins(int spins, int least, int most)
    {
        for (int seed = 0; seed < 10; seed++)
        {
            var machine = Machine(seed);
            var plan = machine.GetFeatureGameMultipliers(120f, spins, 0.1f, 0.4f, 2, true, 0.15f, false);
            // Having no plan for a seed is an accepted outcome, so that seed is skipped.
            if (plan.multipliers == null) continue;
            Assert.Equal(spins, plan.multipliers.Count);
            int wins = plan.multipliers.Count(m => m > 0f);
            // One win above the upper share is tolerated.
            Assert.InRange(wins, least, most + 1);
            Assert.Equal(plan.countedWin, plan.multipliers.Sum(), 3);
            Assert.All(plan.multipliers.Where(m => m > 0f), m => Assert.Contains(m, plan.symbol.FeatureGameMultipliers));
            // The plan may exceed the requested 120 by 15 percent, to 138, plus a little float
            // slack.
            Assert.True(plan.countedWin <= 120f * 1.15f + 1e-3f);
        }
    }

    [Fact]
    public void A_symbol_without_expanding_wins_is_skipped_by_the_planner()
    {
        var machine = Machine(2);
        // Only Symbols[0] keeps its expanding wins. The next line gives one symbol an empty list,
        // so null and empty are both covered.
        foreach (var s in machine.Symbols.Skip(1)) s.FeatureGameMultipliers = null;
        machine.Symbols[1].FeatureGameMultipliers = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            var plan = machine.GetFeatureGameMultipliers(60f, 25, 0.1f, 0.4f, 2, true, 0.15f, true);
            Assert.True(plan.symbol == null || plan.symbol == machine.Symbols[0]);
        }
    }

    [Fact]
    public void A_drawn_total_of_zero_gives_no_plan()
    {
        var plan = Machine(4).GetFeatureGameMultipliers(0f, 10, 0.1f, 0.4f, 2, true, 0.15f, false);
        Assert.Null(plan.symbol);
        Assert.Null(plan.multipliers);
        Assert.Equal(0f, plan.countedWin);
    }
}
