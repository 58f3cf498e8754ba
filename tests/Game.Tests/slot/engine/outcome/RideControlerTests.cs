/*
 * Pins down the arithmetic that picks a session's target return to player (RTP), counts its spins
 * and turns the balance into a brain number. The controller tests mostly drive ActionBeforeSpin
 * with a new-session flag, bet, balance and level, then read the outcome from the player's ride
 * record, which the call changes in place. A call with true opens a session and later calls with
 * false build on what it left there, so their order matters. The last two tests go to RideHelper,
 * which cuts play into sessions by the clock and keeps a day-by-day activity history.
 */
using Assets.Main.src.app.components.ride;
using Assets.Main.src.app.model;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Slot.Engine.Outcome;

public sealed class RideControlerTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly RideControlerForCity m_Controller = new();

    public void Dispose()
    {
        m_App.Dispose();
    }

    /// <summary>
    /// Looked up in the profile on every use, so a test reads the same record that RideHelper
    /// reaches without being handed it.
    /// </summary>
    private PlayerRideVO Ride => m_App.Profile.SlotsManager.Data.PlayerRideVO;

    /// <summary>
    /// Between the two bends the values lie on a straight line, 0.6 * (0.2 - bet) / 0.19. A bet of
    /// 0.1 gives 0.6 * 0.1 / 0.19 = 0.3158, and bets outside the range keep the value of the nearer
    /// end.
    /// </summary>
    [Theory]
    [InlineData(0.005, 0.6)]
    [InlineData(0.01, 0.6)]
    [InlineData(0.1, 0.3157894736842105)]
    [InlineData(0.2, 0.0)]
    [InlineData(0.25, 0.0)]
    public void Minimal_rtp_falls_from_60_percent_at_1_percent_bets_to_0_at_20(double bet, double rtp)
    {
        Assert.Equal(rtp, m_Controller.GetMinimalRTP(bet), 12);
    }

    [Fact]
    public void A_new_session_measures_the_theoretical_spins_of_its_capital()
    {
        m_Controller.ActionBeforeSpin(true, 1000, 100000, 20, Ride);
        Assert.Equal((0.85, "onboarding", 1), (Ride.RTP, Ride.ConditionForRTP, Ride.Stats.GameSession));
        // At a target of 0.85 a spin loses 15% of its bet on average, so 100000 coins last 100000
        // / (1000 * 0.15) = 666.67 spins. The index rate is the inverse, 0.0015.
        Assert.Equal(666.6667, Ride.SpinCountTeor, 3);
        Assert.Equal(0.0015, Ride.SpinIndexRate, 6);
        Assert.Equal((1, 1, 100000L, 100000L), (Ride.SpinIndex, Ride.SpinIndexReal, Ride.CreditStart, Ride.CreditStartTotal));
        Assert.Equal(new[] { 0.85 }, Ride.Stats.RTPHistory);
        Assert.Equal(100, m_Controller.GetBrain());
    }

    /// <summary>
    /// A bet of 490 after one of 1000 leaves SpinIndex and the theoretical count alone, while the
    /// real index still moves to 2 and the corrected index, capped at the theoretical count, grows
    /// by 1.
    /// </summary>
    [Fact]
    public void A_small_bet_is_not_counted()
    {
        m_Controller.ActionBeforeSpin(true, 1000, 100000, 20, Ride);
        double teor = Ride.SpinCountTeor, corr = Ride.SpinIndexCorr;
        m_Controller.ActionBeforeSpin(false, 490, 99000, 20, Ride);
        Assert.Equal(1, Ride.SpinIndex);
        Assert.Equal(teor, Ride.SpinCountTeor);
        Assert.Equal(Math.Min(corr, teor) + 1, Ride.SpinIndexCorr);
        Assert.Equal(2, Ride.SpinIndexReal);
        // The balance fell by 1000, from 100000 to 99000, against the 1000 staked on the first
        // spin, so nothing has come back. The 490 of the spin about to start is not part of the
        // sum.
        Assert.Equal(1 - 1000.0 / 1000, Ride.RealRTP);
    }

    [Fact]
    public void Average_rtp_clamps_and_averages_spin_counts_and_the_history_keeps_ten()
    {
        Ride.Stats.RTPHistory.AddRange(new[] { 0.5, 0.9, 0.99 });
        // The mean is taken over spin counts, 1 / (1 - RTP), not over the RTPs. The counts are 2,
        // 10 and 20, the last because 0.99 is held to 0.95; their mean is 32 / 3, and 1 - 3 / 32 =
        // 0.90625.
        Assert.Equal(0.90625, RideControler.GetAvgRTP(Ride), 12);

        Ride.Stats.RTPHistory.Clear();
        Ride.Stats.RTPHistory.AddRange(Enumerable.Range(0, 10).Select(i => i / 100.0));
        Ride.RealRTP = 0.77;
        // Opening a session files the RTP measured in the previous one. With ten entries present,
        // 0.00 drops off the front, 0.77 goes to the end and RealRTP returns to -1.
        m_Controller.ActionBeforeSpin(true, 1000, 100000, 20, Ride);
        Assert.Equal(10, Ride.Stats.RTPHistory.Count);
        Assert.Equal(0.01, Ride.Stats.RTPHistory[0]);
        Assert.Equal(0.77, Ride.Stats.RTPHistory[^1]);
        Assert.Equal(-1, Ride.RealRTP);
    }

    /// <summary>
    /// The session number rises before the conditions are judged, so 11 earlier sessions are tested
    /// as session 12. The second and third rows differ only in level, which shows that the level
    /// boost wins over onboarding at 12 but no longer applies at 16.
    /// </summary>
    [Theory]
    [InlineData(11, 0, 20, 0.95, "non-payers_boost")]
    [InlineData(2, 1, 12, 0.9, "level_15_boost")]
    [InlineData(2, 1, 16, 0.85, "onboarding")]
    [InlineData(7, 1, 20, 0.85, "")]
    public void City_conditions_set_the_session_target(int sessionsBefore, int payments, int level, double rtp, string condition)
    {
        Ride.Stats.GameSession = sessionsBefore;
        Ride.PaymentCountGlobal = payments;
        m_Controller.ActionBeforeSpin(true, 1000, 100000, level, Ride);
        Assert.Equal((rtp, condition), (Ride.RTP, Ride.ConditionForRTP));
    }

    [Theory]
    [InlineData(1, 0.93)]
    [InlineData(2, 0.93)]
    [InlineData(3, 0.88)]
    public void A_purchase_before_a_spin_moves_the_target(int purchases, double rtp)
    {
        m_Controller.ActionBeforeSpin(true, 1000, 100000, 20, Ride);
        // Set by hand so that the step is measured from a known target: the first and second
        // purchase add 0.08, the third only 0.03.
        Ride.RTP = 0.85;
        Ride.PaymentCountGlobal = purchases;
        Ride.CreditPayment = 5000;
        // The balance is 100000 - 1000 + 5000, so it already holds the purchase. The call must
        // also zero CreditPayment, or the next spin would raise the target for the same purchase
        // again.
        m_Controller.ActionBeforeSpin(false, 1000, 104000, 20, Ride);
        Assert.Equal(rtp, Ride.RTP, 12);
        Assert.EndsWith(", payment", Ride.ConditionForRTP);
        Assert.Equal(0, Ride.CreditPayment);
    }

    [Fact]
    public void The_brain_follows_the_balance_and_stays_100_while_the_ride_is_off()
    {
        m_Controller.ActionBeforeSpin(true, 10000, 100000, 20, Ride);
        // The whole remaining balance equals one bet, which puts it under a limit and switches the
        // brain from 100 to 400.
        m_Controller.ActionBeforeSpin(false, 10000, 10000, 20, Ride);
        Assert.True(Ride.CreditBalance < Ride.LimitLower || Ride.CreditBalance < Ride.LimitExtreme);
        Assert.Equal(400, m_Controller.GetBrain());

        RideControler.DisableRide = true;
        m_Controller.ActionBeforeSpin(false, 10000, 10000, 20, Ride);
        Assert.Equal(100, m_Controller.GetBrain());
    }

    [Fact]
    public void No_coins_after_the_stake_keep_the_degenerate_arithmetic_and_brain_100()
    {
        m_Controller.ActionBeforeSpin(true, 1000, 0, 20, Ride);
        // A bet of 1000 divided by a double balance of 0 gives infinity without an exception.
        // Infinity then turns at least one limit into NaN, and as comparisons with NaN are false,
        // such a limit cannot move the brain off 100.
        Assert.True(double.IsPositiveInfinity(Ride.BetRelative));
        Assert.True(double.IsNaN(Ride.LimitLower) || double.IsNaN(Ride.LimitUpper) || double.IsNaN(Ride.LimitExtreme));
        Assert.Equal(100, m_Controller.GetBrain());
    }

    [Fact]
    public void Besier_passes_through_its_end_points()
    {
        Assert.Equal(-1, m_Controller.Besier(0, 0, 0.25, 1, -1, 4, -1), 9);
        Assert.Equal(-1, m_Controller.Besier(1, 0, 0.25, 1, -1, 4, -1), 9);
    }

    [Theory]
    [InlineData(3601, 0, true)]
    [InlineData(1801, 0, false)]
    [InlineData(1801, 7200, true)]
    [InlineData(600, 7200, false)]
    public void Pauses_cut_game_sessions(int pause, int sessionAge, bool newSession)
    {
        m_App.AddTimeManager();
        RideHelper.RecountGameSessionBeforeSpin();
        Assert.True(Ride.Stats.NewGameSession);
        // Cleared by hand, so a later true can only come from the pause under test.
        Ride.Stats.NewGameSession = false;
        // Spins every 1000 s age the session without a pause.
        for (int played = 0; played < sessionAge; played += 1000)
        {
            m_App.Wait(TimeSpan.FromSeconds(1000));
            RideHelper.RecountGameSessionBeforeSpin();
            Assert.False(Ride.Stats.NewGameSession);
        }
        m_App.Wait(TimeSpan.FromSeconds(pause));
        RideHelper.RecountGameSessionBeforeSpin();
        Assert.Equal(newSession, Ride.Stats.NewGameSession);
        // The loop moves in whole steps of 1000 s, so an age of 7200 is really 8 steps or 8000 s,
        // hence the rounding up. The closing pause does not count towards the duration.
        if (newSession) Assert.Equal((sessionAge + 999) / 1000 * 1000, Ride.SessionDuration);
    }

    [Fact]
    public void Activity_counts_days_with_and_without_play_and_ignores_a_clock_gone_back()
    {
        var stats = new ActivityStatsVO();
        RideHelper.UpdatePlayerActivity(stats, 1_000_000);
        Assert.Equal(new uint[] { 1 }, stats.DaysActivityHistory);
        Assert.Equal((1, 0L), (stats.DaysActive, stats.DaysSinceFirstSession));

        // Three days later the two skipped days are filled in as zeros, which makes the retention
        // delay 2 and the activity 2 of 4 days.
        RideHelper.UpdatePlayerActivity(stats, 1_000_000 + 3 * 86400);
        Assert.Equal(new uint[] { 1, 0, 0, 1 }, stats.DaysActivityHistory);
        Assert.Equal((2L, true, 2, 2, 3L), (stats.RetentionDelay, stats.RetentionDelayAction, stats.DaysActive, stats.DaysNonActive, stats.DaysSinceFirstSession));
        Assert.Equal(0.5, stats.PlayerActivity);
        // The week drops its newest entry: 1 of 1, 0, 0.
        Assert.Equal(1.0 / 3, stats.PlayerActivityLastWeek, 6);

        var before = (stats.DaysActivityHistory.Count, stats.LastTimeStampInSecond, stats.DaysActive, stats.DaysNonActive, stats.PlayerActivity, stats.PlayerActivityLastWeek);
        RideHelper.UpdatePlayerActivity(stats, 1_000_000 - 5 * 86400);
        Assert.Equal(before, (stats.DaysActivityHistory.Count, stats.LastTimeStampInSecond, stats.DaysActive, stats.DaysNonActive, stats.PlayerActivity, stats.PlayerActivityLastWeek));

        // The gap of 397 days would add far more entries than are kept. The history is cut to the
        // newest 30, which are today's 1 and 29 days without play.
        RideHelper.UpdatePlayerActivity(stats, 1_000_000 + 400 * 86400);
        Assert.Equal(30, stats.DaysActivityHistory.Count);
        Assert.Equal(1u, stats.DaysActivityHistory[^1]);
        Assert.Equal(29, stats.DaysActivityHistory.Count(d => d == 0));
    }
}
