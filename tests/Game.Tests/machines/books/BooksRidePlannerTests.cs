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
        tuning.MinFeatureWins = 3;
        tuning.FeatureWinRatio = 0f;
        tuning.MinClassicWins = 0;
        tuning.ClassicWinRatio = 0f;
        var big = Grid(0f, (Rich, 100f));
        var small = Grid(0f, (Rich, 25f));
        var lose = Grid(0f);

        var plan = Plan(tuning, new() { small, big }, new() { lose }, 250f);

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
        Assert.Single(plan.Ride);
    }

    [Fact]
    public void A_target_of_zero_plans_an_empty_ride_and_grids_over_the_target_never_enter_it()
    {
        var tuning = Tuning();
        Assert.Empty(Plan(tuning, new() { Grid(1f, (Rich, 10f)) }, new() { Grid(0f) }, 0f).Ride);
        var tooBig = Grid(60f);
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
            float threshold = table.ClassicOccurances[^2].Win * 10f;
            var starting = data.WinPrototypes.Concat(data.LosePrototypes).Where(g => g.GetParameter(tuning.FeatureSymbols[0].Type) >= tuning.FeatureSymbols[0].MinOccurance).ToList();
            var plan = new BooksRidePlanner().Plan(tuning, data, starting, symbols, threshold, target);

            Assert.Equal(0, plan.Ride.Count % 10);
            float total = plan.Ride.Sum(g => g.BetWinMultiplier + g.GetParameter(symbols[0]));
            Assert.True(total <= target + 0.01f, dataId + ": " + total + " over " + target);
        }
    }

    /// <summary>
    /// A ride played as the free spins play it: ten spins, ten more at each retrigger, each grid's line win and the
    /// expansion lines of every active symbol (one more after a retrigger where the machine allows several).
    /// </summary>
    private static (int Awarded, int Planned, double Paid) Play(BooksFeatureGame module, WinPrototypes.SlotData data, IReadOnlyList<WinPrototypeVo> ride)
    {
        var lines = data.SlotStettings.GetLinesDefinition();
        var symbols = module.AvailableFeatureSymbols;
        int awarded = BooksFeatureGame.FREE_SPINS, bound = 0;
        double paid = 0;
        for (int i = 0; i < awarded && i < ride.Count; i++)
        {
            paid += ride[i].BetWinMultiplier;
            for (int s = bound; s >= 0; s--) paid += module.GetWinLines(ride[i], lines, symbols[s]).Sum(l => l._betWinMultiplier);
            if (!module.CheckPrototype(ride[i])) continue;
            awarded += BooksFeatureGame.FREE_SPINS;
            if (module.FeatureData.AllowMultipleSymbols) bound = Math.Min(bound + 1, symbols.Count - 1);
        }
        return (awarded, ride.Count, paid);
    }

    /// <summary>Draws a start as the brain's -1 does and plans its ride as the free spins do.</summary>
    private static WinPrototypeVo StartRide(BooksFeatureGame module)
    {
        var start = module.GetStartPrototype(-1f);
        float target = module.TargetFor(start);
        module.ChooseSymbols(target);
        module.SetupAllPrototypes(target, module.GetCurrentFeatureSymbolsToCollect());
        return start;
    }

    [Theory]
    [MemberData(nameof(DesignedMachines))]
    public void Every_planned_grid_of_a_ride_is_played_and_every_awarded_spin_has_its_grid(string dataId)
    {
        var data = Designed(dataId);
        var module = Module(data);
        for (int run = 0; run < 300; run++)
        {
            StartRide(module);
            var (awarded, planned, _) = Play(module, data, module.Ride);
            Assert.True(awarded == planned, $"{dataId} ride {run}: {planned} grids planned, {awarded} spins awarded");
        }
    }

    [Theory]
    [MemberData(nameof(DesignedMachines))]
    public void A_feature_as_played_is_worth_what_its_design_asks(string dataId)
    {
        // The design's worth (its targets' mean) is what the brains' means are held to; the played worth must meet it.
        var data = Designed(dataId);
        var module = Module(data);
        var tuning = module.FeatureData;
        double designed = tuning.FeatureMultipliers.Sum(h => (double)h.Chance * h.Multiplier) / tuning.FeatureMultipliers.Sum(h => (double)h.Chance);
        const int features = 4000;
        double sum = 0, squares = 0;
        for (int run = 0; run < features; run++)
        {
            var start = StartRide(module);
            double paid = start.BetWinMultiplier + Play(module, data, module.Ride).Paid;
            sum += paid;
            squares += paid * paid;
        }
        double mean = sum / features;
        double error = Math.Sqrt(Math.Max(0, squares / features - mean * mean) / features);
        Assert.True(Math.Abs(mean - designed) <= 0.02 * designed + 2 * error,
            $"{dataId}: a feature pays {mean:0.00} (standard error {error:0.00}) as played, its design asks {designed:0.00}");
    }
}
