/*
 * Checks how a books ride, the list of grids for the free spins, is planned against a target. The
 * first tests call the planner on tiny pools where the expected grids can be worked out by hand.
 * The others run many rides on each designed machine, because targets and symbols are drawn anew:
 * one group checks the planner's total and block length, the other lets the module plan and then
 * counts the spins that the ride would award.
 */
using Assets.Main.src.game.machines.books;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;
using Corvanel.Game.Tests.App;
using static Corvanel.Game.Tests.Machines.Books.BooksFixture;

namespace Corvanel.Game.Tests.Machines.Books;

/// <summary>Rides planned from hand-made pools and from the designed Books data.</summary>
public sealed class BooksRidePlannerTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose() => m_App.Dispose();

    private static readonly int[] s_Rich = { Rich };

    /// <summary>
    /// Starting grids are those of either pool with a book parameter of at least 3. The hand-made
    /// pools below hold none, so their rides contain no retrigger.
    /// </summary>
    private static BooksRidePlanner.RidePlan Plan(BooksFeatureGameData tuning, List<WinPrototypeVo> wins, List<WinPrototypeVo> loses,
        float target, float threshold = 100f)
    {
        var data = Data(tuning, wins, loses);
        var starting = wins.Concat(loses).Where(g => g.GetParameter(Book) >= 3).ToList();
        return new BooksRidePlanner().Plan(tuning, data, starting, s_Rich, threshold, target);
    }

    [Fact]
    public void Expansion_wins_come_from_the_big_pool_while_a_big_grid_fits_and_an_inverted_block_bound_plans_its_lower_bound()
    {
        // Three expansion wins per block, however the ratio reads: 100, 100, then 25 and 25 fit a target of 250.
        var tuning = Tuning();
        // A minimum of 3 against a ratio of 0 turns the block's bounds round, and the minimum
        // wins. Classic wins are set to zero so that expansion wins alone spend the target.
        tuning.MinFeatureWins = 3;
        tuning.FeatureWinRatio = 0f;
        tuning.MinClassicWins = 0;
        tuning.ClassicWinRatio = 0f;
        var big = Grid(0f, (Rich, 100f));
        var small = Grid(0f, (Rich, 25f));
        var lose = Grid(0f);

        var plan = Plan(tuning, new() { small, big }, new() { lose }, 250f);

        // The threshold of 100 splits the pools. From 250, two big grids leave 50, which is too
        // little for a third, and two small ones bring it to 0. These four wins exceed one block's
        // three, so the ride needs a second block.
        Assert.Equal(2, plan.Ride.Count(g => ReferenceEquals(g, big)));
        Assert.Equal(2, plan.Ride.Count(g => ReferenceEquals(g, small)));
        Assert.Equal(0, plan.Ride.Count % 10);
    }

    [Fact]
    public void Without_lose_grids_the_plan_ends_where_it_needs_one()
    {
        var tuning = Tuning();
        tuning.MinFeatureWins = 1;
        tuning.FeatureWinRatio = 0f;
        tuning.MinClassicWins = 0;
        tuning.ClassicWinRatio = 0f;
        var plan = Plan(tuning, new() { Grid(0f, (Rich, 10f)) }, new(), 1000f);
        // The one expansion win is placed, then the block needs a lose grid to go on. The plan
        // stops there with a single grid instead of filling up to ten.
        Assert.Single(plan.Ride);
    }

    [Fact]
    public void A_target_of_zero_plans_an_empty_ride_and_grids_over_the_target_never_enter_it()
    {
        var tuning = Tuning();
        Assert.Empty(Plan(tuning, new() { Grid(1f, (Rich, 10f)) }, new() { Grid(0f) }, 0f).Ride);
        var tooBig = Grid(60f);
        // The win of 60 is over the target of 50 from the start, while the other grids fit.
        var plan = Plan(tuning, new() { tooBig, Grid(1f, (Rich, 20f)), Grid(2f) }, new() { Grid(0f), Grid(0f, (Rich, 3f)) }, 50f);
        Assert.DoesNotContain(tooBig, plan.Ride);
    }

    public static IEnumerable<object[]> DesignedMachines() => new[] { "Books", "Books6", "Books20", "BooksMirror" }.Select(id => new object[] { id });

    [Theory]
    [MemberData(nameof(DesignedMachines))]
    public void Rides_on_the_designed_data_hold_whole_blocks_and_stay_within_the_target(string dataId)
    {
        var data = Designed(dataId);
        var tuning = (BooksFeatureGameData)data.FeatureGameData;
        var module = Module(data);
        for (int run = 0; run < 30; run++)
        {
            var start = module.GetStartPrototype(-1f);
            Assert.NotNull(start);
            float target = module.TargetFor(start);
            var symbols = module.GetBestSymbols(target);
            var table = data.SymbolPayTables.Find(t => t.ItemType == symbols[0]);
            // Second-highest pay times ten: a four-of-a-kind pay of 10 gives 100, the default
            // threshold of the hand-made plans.
            float threshold = table.ClassicOccurances[^2].Win * 10f;
            var starting = data.WinPrototypes.Concat(data.LosePrototypes).Where(g => g.GetParameter(tuning.FeatureSymbols[0].Type) >= tuning.FeatureSymbols[0].MinOccurance).ToList();
            var plan = new BooksRidePlanner().Plan(tuning, data, starting, symbols, threshold, target);

            Assert.Equal(0, plan.Ride.Count % 10);
            // A grid costs its line win plus its expansion win for the drawn symbol. The 0.01
            // below allows for rounding when floats are summed.
            float total = plan.Ride.Sum(g => g.BetWinMultiplier + g.GetParameter(symbols[0]));
            Assert.True(total <= target + 0.01f, dataId + ": " + total + " over " + target);
        }
    }

    /// <summary>How many spins a ride awards as it is played (ten, ten more at each retrigger) and how many grids it holds.</summary>
    private static (int Awarded, int Planned) Play(BooksFeatureGame module, IReadOnlyList<WinPrototypeVo> ride)
    {
        int awarded = BooksFeatureGame.FREE_SPINS;
        // The limit grows while the loop runs, so a retrigger counts only if its spin is reached.
        // With 20 grids, a trigger among the first ten awards 20 and matches; one at index 12 is
        // never reached, leaving 10 against 20.
        for (int i = 0; i < awarded && i < ride.Count; i++)
            if (module.CheckPrototype(ride[i])) awarded += BooksFeatureGame.FREE_SPINS;
        return (awarded, ride.Count);
    }

    [Theory]
    [MemberData(nameof(DesignedMachines))]
    public void Every_planned_grid_of_a_ride_is_played_and_every_awarded_spin_has_its_grid(string dataId)
    {
        var module = Module(Designed(dataId));
        for (int run = 0; run < 300; run++)
        {
            var start = module.GetStartPrototype(-1f);
            float target = module.TargetFor(start);
            // The symbols must be chosen first, since the next call plans the ride for the symbols
            // chosen here.
            module.ChooseSymbols(target);
            module.SetupAllPrototypes(target, module.GetCurrentFeatureSymbolsToCollect());
            var (awarded, planned) = Play(module, module.Ride);
            Assert.True(awarded == planned, $"{dataId} ride {run}: {planned} grids planned, {awarded} spins awarded");
        }
    }
}
