/*
 * Checks the league's rules without any screen: the week's start, the simulated players' winnings,
 * the ranking, the bands of places and the boundary statistics. The tests go straight at the
 * config, the player data or the controller. Where a controller is built, a TournamentFixture
 * comes first, because its device clock decides how far the week has run. Session times are
 * fractions of the week, and a simulated player's winnings follow from that fraction, so seed,
 * start, tier and moment together fix a whole field.
 */
using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Game.Social;

namespace Corvanel.Game.Tests.Meta.Tournaments;

/// <summary>One league week: its start, its seeded field and curves, the ranking and the places' bands.</summary>
public class LeagueControllerTests
{
    private static WeeklyTournamentConfig Tier() => WeeklyTournamentsConfig.LoadFromAsset().Tournaments[0];

    /// <summary>
    /// DayOfWeek counts Sunday as 0, so stepping back by DayOfWeek - 1 days would carry Sunday the
    /// 10th forward to Monday the 11th. The first row guards that case, and the second shows that
    /// midnight already belongs to the new week.
    /// </summary>
    [Theory]
    [InlineData("2024-03-10 23:59", "2024-03-04")] // a Sunday belongs to the Monday six days before
    [InlineData("2024-03-11 00:00", "2024-03-11")]
    [InlineData("2024-03-14 17:30", "2024-03-11")]
    [InlineData("2024-03-16 12:00", "2024-03-11")]
    public void A_league_week_starts_on_the_Monday_at_midnight(string moment, string monday) =>
        Assert.Equal(DateTime.Parse(monday, System.Globalization.CultureInfo.InvariantCulture),
            LeagueField.WeekStart(DateTime.Parse(moment, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void The_same_seed_start_and_tier_rebuild_the_same_field_and_standings()
    {
        using var run = new TournamentFixture(40);
        run.App.DeviceUtc = new DateTime(2024, 3, 14, 11, 0, 0, DateTimeKind.Utc);
        var start = new DateTime(2024, 3, 11);
        // Flattens a field into one string, so a difference in order, nick, total, current
        // winnings or session count fails the comparison. The -1 keeps a missing session list
        // apart from an empty one.
        string Field(WeeklyTournamentController league) =>
            string.Join(";", league.Players.Select(p => p.Nick + "=" + p.TotalWinAmount + "@" + p.CurrentWinAmount + "/" + (p.Sessions?.Count ?? -1)));

        var first = new WeeklyTournamentController(Tier(), false, 1234, start);
        var again = new WeeklyTournamentController(Tier(), false, 1234, start);
        Assert.Equal(Field(first), Field(again));
        Assert.NotEqual(Field(first), Field(new WeeklyTournamentController(Tier(), false, 1235, start)));
        Assert.Equal(100, first.Players.Count);
        Assert.Equal(start, first.StartTime.DateTime);
        // On a Thursday the field already stands where its curves are then: some have won, none has it all yet.
        Assert.Contains(first.Players, p => p.CurrentWinAmount > 0);
        Assert.Contains(first.Players, p => !p.IsRealPlayer && p.CurrentWinAmount < p.TotalWinAmount);
        // The real player, at 0 coins, ranks below every simulated player at 0.
        Assert.Equal(first.Players.Count - 1, first.PlayerIndex);
        Assert.All(first.Players.Where(p => p.TotalWinAmount <= 0 && !p.IsRealPlayer), p => Assert.Empty(p.Sessions));
    }

    [Fact]
    public void A_field_player_s_sessions_are_apart_end_before_the_safe_zone_and_end_at_the_full_amount()
    {
        var tier = Tier();
        var random = new Corvanel.Framework.Core.Randomization.SeedRandom(77);
        // Both limits turn minutes into a fraction of the week, the unit of StartTime and Length.
        // With 604800 seconds in a week, 60 minutes would be 3600 / 604800, about 0.006.
        float latestEnd = 1f - tier.EndTournamentSafezoneMinutes * 60f / WeeklyTournamentConfig.LENGTH_SECONDS;
        float gap = tier.SessionsSafezoneMinutes * 60f / WeeklyTournamentConfig.LENGTH_SECONDS;
        for (int i = 0; i < 200; i++)
        {
            tier.GenerateAIPlayerData(random, out long amount, out var sessions);
            if (amount <= 0)
            {
                Assert.Empty(sessions);
                continue;
            }
            Assert.NotEmpty(sessions);
            // The amounts are compared in floating point, so the tolerance grows with them: for
            // 10,000,000 coins it is 5 + 1 = 6.
            Assert.Equal(amount, sessions[^1].EndWinAmount, 0.5f * amount * 1e-6f + 1f);
            for (int s = 0; s < sessions.Count; s++)
            {
                Assert.True(sessions[s].StartTime + sessions[s].Length <= latestEnd + 1e-6f);
                if (s > 0)
                {
                    // The gap is measured from start to start, not from the end of one session to
                    // the start of the next.
                    Assert.True(sessions[s].StartTime - sessions[s - 1].StartTime >= gap - 1e-6f);
                    Assert.True(sessions[s].EndWinAmount >= sessions[s - 1].EndWinAmount);
                }
            }
        }
    }

    [Fact]
    public void A_win_curve_eases_between_zero_tangent_keys_holds_between_sessions_and_skips_small_changes()
    {
        var player = WeeklyTournamentPlayerData.CreateAIPlayer("Ann Lee", 1000, new List<WeeklyTournamentPlayerData.GameSession>
        {
            new() { StartTime = 0.2f, Length = 0.2f, EndWinAmount = 400 },
            // Overlaps the first: the two merge into one rise.
            new() { StartTime = 0.3f, Length = 0.1f, EndWinAmount = 600 },
            new() { StartTime = 0.6f, Length = 0.2f, EndWinAmount = 1000 },
        }, null);
        // The sessions become curve keys here, so this has to run before the first
        // CalculateWinAmount.
        player.InitSessions();
        long At(float t)
        {
            player.CalculateWinAmount(t, 10);
            return player.CurrentWinAmount;
        }
        Assert.Equal(0, At(0.1f));
        // The overlap gives the keys (0.2, 0), (0.3, 400), (0.4, 600), eased between: a + (b - a)(3s² - 2s³).
        Assert.InRange(At(0.35f), 499, 500);
        // Halfway between two keys s is 0.5 and 3s² - 2s³ is 0.5 as well, so the value is the
        // plain middle: 200 between 0 and 400 here, and 800 between 600 and 1000 at 0.7. The
        // ranges leave one coin for rounding down.
        Assert.InRange(At(0.25f), 199, 200);
        Assert.Equal(600, At(0.5f));
        Assert.InRange(At(0.7f), 799, 800);
        Assert.Equal(1000, At(0.95f));
        // 1000 coins divided by the 10 passed to CalculateWinAmount.
        Assert.Equal(100, player.CurrentPoints);
        // A move of less than 10 coins is not taken.
        Assert.Equal(600, At(0.6f));
        // At 0.6005 s is 0.0025, which lifts the curve by about 0.0075 coins, far below the step
        // of 10. The method then returns false.
        Assert.False(player.CalculateWinAmount(0.6005f, 10));
        Assert.Equal("Ann", player.NickShort);
        // A null session list is refused, while an empty one is accepted and stands for a player
        // who wins nothing.
        Assert.Throws<InvalidOperationException>(() => WeeklyTournamentPlayerData.CreateAIPlayer("x", 1, null, null).InitSessions());
    }

    [Theory]
    [InlineData(24, 1, 1_000_000)]
    [InlineData(25, 0, 100_000)]
    [InlineData(74, 0, 100_000)]
    [InlineData(75, -1, 10_000)]
    public void The_places_of_a_field_of_100_fall_into_the_promotion_stay_and_demotion_bands(int index, int change, long prize)
    {
        using var run = new TournamentFixture(40);
        // Only the two curves are set, so the field size, the bands and the prizes are the
        // config's own defaults. Indexes count from 0: 0 to 24 promote, 25 to 74 stay and 75 to 99
        // demote.
        var tier = new WeeklyTournamentConfig { PlayersWinAmountDistribution = new LeagueCurve(), SessionDistribution = new LeagueCurve() };
        var league = new WeeklyTournamentController(tier, false, 5, new DateTime(2024, 3, 4));
        Assert.Equal(change, league.GetTierChange(index));
        Assert.Equal(change, league.GetPlayerTierProgressIndicator(index));
        Assert.Equal(prize, league.GetPlayerWinnings(index));
    }

    /// <summary>
    /// A negative sign means the real player is ranked first. The first two rows are both ties, and
    /// only whether the winnings are above 0 turns the order round.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L, 1)] // both at 0: the real player after
    [InlineData(500L, 500L, -1)] // equal and above 0: the real player first
    [InlineData(400L, 500L, 1)]
    public void The_ranking_puts_the_real_player_first_on_equal_winnings_but_last_at_zero(long real, long simulated, int sign)
    {
        var me = WeeklyTournamentPlayerData.CreateRealPlayer("Me", null);
        me.TotalWinAmount = real;
        me.SetCurrentWinAmountForRealPlayer(1);
        var other = WeeklyTournamentPlayerData.CreateAIPlayer("Bot", simulated, new List<WeeklyTournamentPlayerData.GameSession>(), null);
        other.InitSessions();
        if (simulated > 0)
        {
            // One session that ends at a tenth of the week, read at the week's end, brings the
            // current winnings up to the full amount. In the zero case the curve is never read.
            other = WeeklyTournamentPlayerData.CreateAIPlayer("Bot", simulated, new() { new() { StartTime = 0, Length = 0.1f, EndWinAmount = simulated } }, null);
            other.InitSessions();
            other.CalculateWinAmount(1, 1);
        }
        Assert.Equal(sign, Math.Sign(new WeeklyTournamentController.PlayerComparer().Compare(me, other)));
    }

    [Fact]
    public void The_time_left_reads_finished_in_the_last_second_and_after()
    {
        using var run = new TournamentFixture(40);
        run.App.DeviceOffset = TimeSpan.Zero;
        run.App.DeviceUtc = new DateTime(2024, 3, 17, 23, 59, 59, 500, DateTimeKind.Utc);
        var league = new WeeklyTournamentController(Tier(), false, 1, new DateTime(2024, 3, 11));
        Assert.Equal("FINISHED!", league.RemainingTimeFormatted);
        // One hour is expected at 22:00 UTC, so the week ends at 23:00 UTC on this clock; work out
        // new moments from that end.
        run.App.DeviceUtc = new DateTime(2024, 3, 17, 22, 0, 0, DateTimeKind.Utc);
        Assert.Equal("1h 0m 0s", league.RemainingTimeFormatted);
        Assert.Equal("IIII", WeeklyTournamentConfig.GetLevelRoman(4));
    }

    [Theory]
    [InlineData(5, 15, false)] // promotion and demotion places
    [InlineData(0, 20, true)]  // neither: both boundaries are -1
    public void Percentiles_give_the_boundary_totals_over_fresh_fields_or_minus_one_without_places(int progress, int stay, bool none)
    {
        using var run = new TournamentFixture(40);
        var tier = Tier();
        // With 20 players, 5 and 15 leave five places on either side of the stay band, while 0 and
        // 20 make the stay band cover the whole field and leave no boundary to measure.
        tier.TournamentProgressBoundaries = new LeagueRange(progress, stay);
        tier.PlayerCount = 20;
        WeeklyTournamentController.ComputePercentils(tier, 30, out int avgRegress, out long minRegress, out long maxRegress,
            out int avgProgress, out long minProgress, out long maxProgress);
        if (none)
        {
            Assert.Equal((-1, -1L, -1L, -1, -1L, -1L), (avgRegress, minRegress, maxRegress, avgProgress, minProgress, maxProgress));
            return;
        }
        Assert.InRange(avgRegress, minRegress, maxRegress);
        Assert.InRange(avgProgress, minProgress, maxProgress);
        // The field is ranked by total: the promotion boundary stands above the demotion one.
        Assert.True(avgProgress >= avgRegress && maxProgress > 0, $"{avgProgress} {avgRegress}");
        // Thirty runs over one and the same field would give equal minimum and maximum, so a
        // spread shows that each call draws different fields.
        Assert.True(minRegress < maxRegress, "the fields were not fresh");
    }

    [Fact]
    public void Percentiles_without_a_tier_are_refused_with_their_remark()
    {
        var e = Assert.Throws<InvalidOperationException>(() => WeeklyTournamentController.ComputePercentils(null, 1, out _, out _, out _, out _, out _, out _));
        Assert.Equal(WeeklyTournamentController.NO_CONFIG_ERROR, e.Message);
    }
}
