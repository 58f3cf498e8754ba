/*
 * Plays SlotLogTest on the machine of an open LevelScreenView and reads its spin lines back as
 * Line records. Open prepares the screen and the simulator; a test then sets the feature or bet
 * fields before RunTest, which has played the whole run by the time it returns. Most tables hold a
 * single multiplier, so the brain's win is known and any other amount must come from a feature or
 * a changed bet. The last test leaves the run aside and asks the brain directly for the payout
 * ratio it gives a new session.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Tests.Devtools.Simulators;

/// <summary>The in-scene simulator on the open machine, its log file, and the test payout ratio it lends the ride.</summary>
public sealed class InSceneSimulatorTests
{
    /// <summary>
    /// A run makes two spins more than maxSpins: with 4, the stop is set once 5 spins are made,
    /// since 5 is more than 4, and the 6th is still played. The large start credit keeps the
    /// balance from ending a run early.
    /// </summary>
    private static SlotLogTest Open(SimulatorFixture fx, long maxSpins = 4, SlotsDefinition machine = null)
    {
        var screen = fx.App.Root.AddComponent<LevelScreenView>();
        screen.CurrentSlotsDefinition = machine ?? SimulatorFixture.Sizzling;
        var scene = SimulatorTools.Attach(fx.App.Root).GetComponent<SlotLogTest>();
        scene.MaxSpins = maxSpins;
        scene._StartCredit = 1_000_000_000;
        return scene;
    }

    private static List<Line> Lines(SlotLogTest scene) => scene.m_logs.Select(Line.Parse).ToList();

    /// <summary>
    /// With only the multiplier 2 in the table, each spin wins twice its bet, which fixes the
    /// amounts in the logged line: 1,000,000,000 - 1,000 + 2,000 = 1,000,001,000.
    /// </summary>
    [Fact]
    public void A_run_on_the_open_machine_logs_each_spin_and_saving_and_clearing_rewrite_the_gameplay_log()
    {
        using var fx = new SimulatorFixture((2f, 10));
        var scene = Open(fx);
        scene.IS_LOG_ENABLED = true;
        scene.RunTest();
        var lines = Lines(scene);
        Assert.Equal(6, lines.Count);
        Assert.All(lines, l => Assert.Equal(2 * l.Bet, l.Win));
        Assert.True(UserSpinCreditHistory.ENABLE);

        var logged = fx.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("spin:", StringComparison.Ordinal)).ToList();
        Assert.Equal(6, logged.Count);
        Assert.Matches(@"^spin:1level 100 creditsBeforeSpin:1000000000 bet:1000 totalWin:2000 creditsAfterSpin:1000001000 dolni:-?\d+ horni:-?\d+ extremni:-?\d+ exp:1000 level up:100 level reward:0$", logged[0]);

        // The second run adds its 6 lines to the first 6. The file then equals the 12 lines in
        // memory, where appending on save would have left 18.
        string path = DataFolder.Resolve(Path.Join("simulations", "GameplayLog.txt"));
        scene.SaveLog();
        scene.RunTest();
        scene.SaveLog();
        Assert.Equal(scene.m_logs, File.ReadAllLines(path));
        Assert.Equal(12, scene.m_logs.Count);
        // Clearing empties the file as well but keeps it, or the read below would throw.
        scene.ClearLog();
        Assert.Empty(scene.m_logs);
        Assert.Equal("", File.ReadAllText(path));
    }

    /// <summary>
    /// Half the draws are features, so about 151 of the 302 spins should pay; the bounds leave room
    /// for chance. The exact line count shows that a feature draw is counted as a spin and not
    /// skipped.
    /// </summary>
    [Fact]
    public void A_feature_draw_on_an_open_books_machine_is_a_spin_that_pays_the_played_feature()
    {
        using var fx = new SimulatorFixture(SimulatorFixture.Books(), (-1f, 1), (0f, 1));
        var scene = Open(fx, maxSpins: 300, machine: SlotsFactory.GetDefinition(SlotIds.BOOKS));
        scene.RunTest();
        var lines = Lines(scene);
        Assert.Equal(302, lines.Count);
        var features = lines.Where(l => l.Win > 0).ToList();
        Assert.InRange(features.Count, 110, 190);
        Assert.InRange(features.Average(l => (double)l.Win / l.Bet), 60, 105);
        Assert.True(!fx.Errors.Any(), string.Join("\n", fx.Errors));
    }

    /// <summary>
    /// In the second case feature 1 never hits and feature 2 has period 2, so it pays 7 on spins 3
    /// and 5, after 2 and 4 spins made. In the third, feature 2 would be due on each later spin,
    /// yet 5 is paid.
    /// </summary>
    [Theory]
    // Feature 1 wins over feature 2, and an absolute feature 1 that hits sets its period to the spin count.
    [InlineData(1f, 0, new long[] { 0, 5, 5, 5, 5, 5 })]
    [InlineData(0f, 2, new long[] { 0, 0, 7, 0, 7, 0 })]
    [InlineData(1f, 1, new long[] { 0, 5, 5, 5, 5, 5 })]
    public void Two_fixed_features_replace_the_brain_from_the_second_spin_on(float hitChance, int period2, long[] multiples)
    {
        using var fx = new SimulatorFixture((0f, 10));
        var scene = Open(fx);
        scene.featureType1 = EStatisticFeatureType.Absolute;
        scene.featureMultiplier1 = 5;
        scene.featureSpinPercent1 = hitChance;
        scene.featureType2 = EStatisticFeatureType.Absolute;
        scene.featureMultiplier2 = 7;
        scene.featureNumberOfSpins2 = period2;
        scene.RunTest();
        Assert.Equal(multiples, Lines(scene).Select(l => l.Win / l.Bet));
    }

    /// <summary>
    /// The stake is 1,000 and the share 0.001, hence a gain of 1 a spin. Feature 2 is given only
    /// its type and pays nothing, so each win here comes from the pot.
    /// </summary>
    [Fact]
    public void A_relative_feature_pays_its_pot_as_the_multiplier_and_the_pot_grows_only_on_other_spins()
    {
        using var fx = new SimulatorFixture((0f, 10));
        var scene = Open(fx, maxSpins: 6);
        scene.featureType1 = EStatisticFeatureType.Relative;
        scene.featureNumberOfSpins1 = 3;
        scene.featureBetPercantage1 = 0.001f;
        scene.featureType2 = EStatisticFeatureType.Absolute;
        scene.RunTest();
        // The pot gains 1 after each of the spins 1 to 3, pays 3 x bet on the 4th spin, then gains 1 after the
        // 5th and 6th and pays 2 x bet on the 7th.
        Assert.Equal(new long[] { 0, 0, 0, 3_000, 0, 0, 2_000, 0 }, Lines(scene).Select(l => l.Win));
        // The 7th spin emptied the pot and the 8th, the last, added 1 again.
        Assert.Equal(1f, scene.relativeFeatureWin1);
    }

    /// <summary>
    /// The share asks for about 400,000 of the 1,000,000,000 credits, and GetAutoBetByPercent turns
    /// that into an open bet near it.
    /// </summary>
    [Fact]
    public void With_a_percentage_bet_the_brain_is_asked_with_the_old_bet_and_the_win_paid_on_the_new_one()
    {
        using var fx = new SimulatorFixture((1f, 10));
        // A limit of 0 still gives two spins, so the stake sum without the last one is exactly the
        // first stake.
        var scene = Open(fx, maxSpins: 0);
        scene.PercentBet = true;
        scene.PercentBetValue = 0.0004f;
        scene.RunTest();
        long bet = SlotLogTestNew.GetAutoBetByPercent(0.0004f, scene._StartCredit, scene._StartLevel);
        // Guards the test itself: if both bets were equal, the checks below could not tell which
        // one was used.
        Assert.NotEqual(scene.Bet, bet);
        Assert.All(Lines(scene), l => Assert.Equal((bet, bet), (l.Bet, l.Win)));
        // The ride booked the first stake the brain was asked with: the fixed bet, not the new one.
        Assert.Equal(scene.Bet, scene.PlayerRideVo.BetSumExceptLast);
    }

    /// <summary>
    /// Attaches the simulator without Open, so there is no LevelScreenView to take a machine from.
    /// </summary>
    [Fact]
    public void Without_an_open_machine_a_run_logs_an_error_and_plays_nothing()
    {
        using var fx = new SimulatorFixture((1f, 10));
        var scene = SimulatorTools.Attach(fx.App.Root).GetComponent<SlotLogTest>();
        scene.RunTest();
        Assert.Empty(scene.m_logs);
        Assert.Contains(fx.Errors, e => e.Contains("no machine is open", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 0.5)]
    [InlineData(false, 0.85)]
    public void A_new_session_takes_the_in_scene_simulators_test_payout_ratio_while_it_is_on(bool on, double expected)
    {
        using var fx = new SimulatorFixture((1f, 10));
        var scene = SimulatorTools.Attach(fx.App.Root).GetComponent<SlotLogTest>();
        (scene.IsTestRTP, scene.TestRTP) = (on, 0.5);
        // The flag marks the session as new, which makes the brain choose a payout ratio during
        // the call below. It is stored in the ride, so the returned multiplier is ignored.
        var ride = new PlayerRideVO();
        ride.Stats.NewGameSession = true;
        ride.Stats.GameSession = 10;
        fx.Brain.GetMultiplierBeforeSpin(1000, SlotIds.SIZZLING, "Sizzling", 1_000_000, 50, ride);
        Assert.Equal(expected, ride.RTP);
    }
}
