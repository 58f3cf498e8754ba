using System.Globalization;
using Assets.Main.src.app.model;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Tests.Devtools.Simulators;

/// <summary>The batch simulator's spin loop, one run played at once: stop rules, void attempts, features, lines.</summary>
public sealed class SpinLoopTests
{
    private static SlotTestSettings Settings(long maxSpins, int startLevel = 100, int endLevel = 1000, long bet = 1000) => new()
    {
        MaxSpins = maxSpins,
        StartLevel = startLevel,
        EndLevel = endLevel,
        Bet = bet,
        StartCredit = 1_000_000_000,
    };

    private static List<Line> Lines(SlotTestSimulation simulation) => simulation.Itterations[0].Log.Select(Line.Parse).ToList();

    /// <summary>Numbered 1, 2, 3..., each starting from the balance the one before left.</summary>
    private static void AssertChained(List<Line> lines)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            Assert.Equal(i + 1, lines[i].Spins);
            Assert.Equal(lines[i].CreditBefore - lines[i].Bet + lines[i].Win + lines[i].LevelReward, lines[i].Balance);
            if (i > 0) Assert.Equal(lines[i - 1].Balance, lines[i].CreditBefore);
        }
    }

    [Theory]
    // The stop test sees the spins already made ("more than") and the spin that sets it is still played.
    [InlineData(0, 100, 1000, 1000, 2)]
    [InlineData(5, 100, 1000, 1000, 7)]
    [InlineData(30, 100, 1000, 1000, 32)]
    // A spin that reaches the end level is followed by one more; a run that starts there plays one spin.
    [InlineData(1000, 1, 2, 5000, 2)]
    [InlineData(1000, 5, 5, 1000, 1)]
    public void A_run_stops_one_spin_after_the_spin_that_sets_the_stop(long maxSpins, int startLevel, int endLevel, long bet, int expected)
    {
        using var fx = new SimulatorFixture((1f, 10));
        var lines = Lines(fx.Play(Settings(maxSpins, startLevel, endLevel, bet)));
        Assert.Equal(expected, lines.Count);
        AssertChained(lines);
        Assert.All(lines, l => Assert.Equal(l.Bet, l.Win));
    }

    [Fact]
    public void A_relative_feature_pays_its_seed_and_the_contributions_since_the_last_payout_every_period()
    {
        using var fx = new SimulatorFixture((0f, 10));
        var settings = Settings(19);
        settings.FeatureGameSettings.Add(new FeatureGameSettings
        {
            FeatureType = EStatisticFeatureType.Relative, InitJackpotMultiplier = 10f, FeatureBetPercantage = 1f, FeatureNumberOfSpins = 5,
        });
        var lines = Lines(fx.Play(settings));
        Assert.Equal(21, lines.Count);
        AssertChained(lines);
        // Never on the first counted spin; then after 5, 10, 15 and 20 counted spins, the first time with the
        // contribution of the first spin too.
        var paid = lines.Where(l => l.Win != 0).Select(l => (l.Spins, l.Win)).ToArray();
        Assert.Equal(new[] { (6L, 16_000L), (11L, 15_000L), (16L, 15_000L), (21L, 15_000L) }, paid);
    }

    [Fact]
    public void A_void_attempt_counts_nothing_while_the_pot_keeps_its_contribution()
    {
        using var fx = new SimulatorFixture((-1f, 5), (0f, 5));
        var settings = Settings(38);
        settings.FeatureGameSettings.Add(new FeatureGameSettings
        {
            FeatureType = EStatisticFeatureType.Relative, InitJackpotMultiplier = 10f, FeatureBetPercantage = 1f, FeatureNumberOfSpins = 5,
        });
        var lines = Lines(fx.Play(settings));
        // A void attempt that set the stop ends the run without its spin: "up to" two spins past the limit.
        Assert.InRange(lines.Count, 39, 40);
        AssertChained(lines);
        var paid = lines.Where(l => l.Win != 0).ToList();
        Assert.Equal(new long[] { 6, 11, 16, 21, 26, 31, 36 }, paid.Select(l => l.Spins));
        // Five counted spins feed each pot; the void attempts between them fed it as well.
        Assert.All(paid, l => Assert.True(l.Win >= 15_000));
        Assert.True(paid.Sum(l => l.Win) > 16_000 + 6 * 15_000, "no void attempt fed a pot");
    }

    // A feature draw on a machine whose feature the simulator plays is a counted spin paying the whole feature, as
    // the machine's module plays it; skipping it would leave the books machines at about half their return.
    [Fact]
    public void A_feature_draw_on_a_books_machine_plays_the_feature_and_pays_it()
    {
        using var fx = new SimulatorFixture(SimulatorFixture.Books(), (-1f, 1), (0f, 1));
        var settings = Settings(400);
        var lines = Lines(fx.Play(settings, machine: SlotsFactory.GetDefinition(SlotIds.BOOKS)));
        AssertChained(lines);
        var features = lines.Where(l => l.Win > 0).ToList();
        Assert.InRange(features.Count, 150, 250);
        // A ride is planned to its target, 36 to 275 bets; the mean feature is worth about 82.
        Assert.All(features, l => Assert.InRange(l.Win, l.Bet, 280 * l.Bet));
        Assert.InRange(features.Average(l => (double)l.Win / l.Bet), 60, 105);
        Assert.True(!fx.Errors.Any(), string.Join("\n", fx.Errors));
    }

    [Fact]
    public void A_relative_feature_of_period_0_fails_its_run_which_keeps_its_lines_and_logs_the_error()
    {
        using var fx = new SimulatorFixture((1f, 10));
        var settings = Settings(100);
        settings.FeatureGameSettings.Add(new FeatureGameSettings { FeatureType = EStatisticFeatureType.Relative, FeatureNumberOfSpins = 0 });
        var simulation = fx.Play(settings);
        Assert.True(simulation.IsFinished);
        Assert.Single(simulation.Itterations[0].Log);
        Assert.Contains(fx.Errors, e => e.Contains("DivideByZeroException", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_summary_holds_the_spins_balances_rewards_and_figures_of_the_same_runs_spin_lines()
    {
        using var fx = new SimulatorFixture((0f, 6), (0.5f, 2), (2f, 1), (5f, 1));
        var settings = Settings(300, startLevel: 1);
        settings.Bet = 50_000;
        settings.StartCredit = 20_000_000;
        var lines = Lines(fx.Play(settings));
        settings.MoreIterations = true;
        settings.Iterations = 1;
        var log = fx.Play(settings).Itterations[0].Log;

        // Markers frame the run; the summary is nine values, each followed by a space.
        Assert.Equal(3, log.Count);
        Assert.StartsWith("[ITERATION 0 STARTED] " + SlotIds.SIZZLING + " ", log[0]);
        Assert.StartsWith("[ITERATION 0 ENDED] " + SlotIds.SIZZLING + " ", log[2]);
        var history = lines.Select(l => l.CreditBefore).ToList();
        var stats = AnalyticsWrapper.GetStats(history);
        string F(object v) => Convert.ToString(v, CultureInfo.InvariantCulture);
        string expected = string.Concat(new object[]
        {
            lines.Count, history[^1], lines[^1].NewLevel, lines.Sum(l => l.LevelReward), history.Max(), history.Min(),
            stats.stats_difference, stats.stats_linear_deviation, stats.stats_linear_standard_deviation,
        }.Select(v => F(v) + " "));
        Assert.Equal(expected, log[1]);
        Assert.Contains(lines, l => l.LevelReward > 0);
    }

    [Fact]
    public void A_balance_not_above_the_bet_plays_nothing_and_writes_no_summary()
    {
        using var fx = new SimulatorFixture((1f, 10));
        var settings = Settings(100);
        settings.StartCredit = settings.Bet;
        settings.MoreIterations = true;
        settings.Iterations = 2;
        var simulation = fx.Play(settings);
        Assert.All(simulation.Itterations, r => Assert.Equal(2, r.Log.Count));
    }

    [Fact]
    public void Absolute_features_fire_by_their_chance_and_add_their_multiple_of_the_bet()
    {
        using var fx = new SimulatorFixture((0f, 10));
        var settings = Settings(400);
        settings.FeatureGameSettings.Add(new FeatureGameSettings { FeatureType = EStatisticFeatureType.Absolute, FeatureMultiplier = 3f, FeatureSpinPercent = 0.25f });
        var lines = Lines(fx.Play(settings));
        Assert.All(lines, l => Assert.True(l.Win == 0 || l.Win == 3_000));
        int fired = lines.Count(l => l.Win == 3_000);
        Assert.InRange(fired, 60, 140);
    }

    [Fact]
    public void Experience_is_the_bet_doubled_by_an_experience_booster_in_force_when_the_run_starts()
    {
        using var fx = new SimulatorFixture((1f, 10));
        var modifiers = new ModificatorService();
        fx.App.Services.Register(modifiers);
        Assert.Equal(new long[] { 1000, 2000, 3000 }, Lines(fx.Play(Settings(1))).Select(l => l.TotalXp));
        modifiers.Register(new XPBoosterModificator(2));
        Assert.Equal(new long[] { 2000, 4000, 6000 }, Lines(fx.Play(Settings(1))).Select(l => l.TotalXp));
    }

    [Fact]
    public void The_percentage_bet_follows_the_start_credit_or_the_nearest_open_bet_of_the_balance()
    {
        using var fx = new SimulatorFixture((1f, 10));
        var settings = Settings(3);
        settings.PercentBet = true;
        settings.PercentBetValue = 0.0004f;
        Assert.All(Lines(fx.Play(settings)), l => Assert.Equal(SpinLedgerTruncate(0.0004f * settings.StartCredit), l.Bet));

        settings.AutoBet = true;
        long expected = SlotLogTestNew.GetAutoBetByPercent(0.0004f, settings.StartCredit, settings.StartLevel);
        Assert.Equal(expected, Lines(fx.Play(settings))[0].Bet);
        Assert.Contains(expected, ProfileHelper.GetAcutalBetListWithoutSuperBet(settings.StartLevel, 0, "default"));
    }

    private static long SpinLedgerTruncate(float product) => SpinLedger.Truncate(product);
}
