/*
 * Checks the tournament simulation against fixed numbers: how the field is built and stepped, how
 * bets become a pool, points and prizes, and how a new tournament gets its difficulty and first
 * timer. Tests that need live tournaments call Start on a TournamentFixture first, then work on
 * its Data and Helper or on the static SocialLogic.Current. They overwrite bets, values, history
 * or time left directly and call one method, so the expected figure can be worked by hand. In a
 * tournament's Players list the real player is the last entry, after the simulated ones.
 */
using Assets.Main.src.game.engines.social;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Meta.Tournaments;

/// <summary>The seeded field, its steps, the standings, the pool and prizes, and the choices behind a new tournament.</summary>
public class TournamentSimulationTests
{
    /// <summary>
    /// The rows differ by 70 participants and 441,839 credits. That is 70 * 0.789 * 8 * 1000 =
    /// 441,840, less the one credit lost to single precision in the larger field. Moving the sum to
    /// double or decimal would break the first row.
    /// </summary>
    [Theory]
    // Single precision: exact arithmetic would give 783,200 for a field of 100.
    [InlineData(100, 1000, 783199)]
    [InlineData(30, 1000, 341360)]
    public void The_starting_pool_is_worked_in_single_precision(int count, long minBet, long pool) =>
        Assert.Equal(pool, SocialHelper.InitialJackpot(18, 0.789f, count, 8f, minBet));

    /// <summary>
    /// The four sizes add up to count - 1, which leaves one seat for the player. For 100 at 0.1, 18
    /// solid leave 81; 8.1 rounds to 8 competitors; half of the other 73 is 36.5, which rounds to
    /// the even 36, and the last group takes the remaining 37. For 30 at 0.35 the half is 3.5,
    /// which rounds to 4. Difficulties 1.7 and -2 act as 1 and 0, giving 11 of 11 and 0 of 12
    /// competitors.
    /// </summary>
    [Theory]
    [InlineData(30, 0.35f, 18, 4, 4, 3)]
    [InlineData(100, 0.1f, 18, 8, 36, 37)]
    [InlineData(30, 1.7f, 18, 11, 0, 0)]
    [InlineData(31, -2f, 18, 0, 6, 6)]
    public void Group_sizes_round_halves_to_even_and_the_difficulty_is_clamped(int count, float difficulty, int solid, int competition, int afk, int vata)
    {
        using var fx = new TournamentFixture();
        Assert.Equal((solid, competition, afk, vata), fx.Start().Data.GroupSizes(difficulty, count));
    }

    /// <summary>
    /// The arguments are zero-based places, so "above" means a smaller index. The factor moves by
    /// 2.5% at most: up when the player stands above the target, down when below it.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 0, 1f)]
    [InlineData(2, 8, 4, 0.975f)]   // above both, the player below the target
    [InlineData(2, 4, 8, 1f)]       // above both, the player above the target
    [InlineData(5, 2, 8, 1.025f)]   // below the player, above the target
    [InlineData(6, 8, 4, 0.975f)]   // above the player, at or below the target
    [InlineData(9, 2, 4, 1.025f)]   // below both, the player above the target
    [InlineData(4, 2, 4, 1f)]       // at the target
    [InlineData(9, 6, 4, 1f)]       // below both, the player below the target
    public void The_difficulty_factor_pulls_the_field_toward_the_players_target(int index, int player, int target, float factor) =>
        Assert.Equal(factor, TournamentController.DifficultyFactor(index, player, target));

    [Fact]
    public void Points_round_halves_to_even_and_come_from_a_float_division()
    {
        using var fx = new TournamentFixture();
        var tournament = fx.Start().Data.Tournaments[0];
        long minBet = SocialLogic.Current.Helper.GetMinBet(tournament.TournamentType);
        Assert.Equal(10f / minBet, tournament.Data.CreditsToPTs);
        Assert.True(tournament.Data.CreditsToPTs > 0);

        // A fixed ratio of 0.01 makes the points independent of the tournament's minimum bet.
        // 12,345 gives 123.45 and so 123. 0.01f is slightly under 0.01, yet 12,350 times it rounds
        // to 123.5 in single precision and gives 124; the same product in double stays just below
        // the half and would give 123.
        tournament.Data.CreditsToPTs = 10f / 1000;
        var player = tournament.GetPlayer();
        player.SetValue(12345);
        Assert.Equal(123, player.GetPoints());
        player.SetValue(12350);
        Assert.Equal(124, player.GetPoints());
    }

    [Fact]
    public void The_pool_takes_a_share_of_every_bet_and_ties_rank_the_simulated_player_first()
    {
        using var fx = new TournamentFixture();
        var tournament = fx.Start().Data.Tournaments[0];
        var players = tournament.Data.Players;
        // Starting the tournament may leave values and bets behind, so both are cleared to make
        // the two bets below the whole of what is staked.
        foreach (var p in players)
        {
            p.SetValue(0);
            p.TotalBet = 0;
        }
        players[0].AddBet(1500);
        tournament.GetPlayer().AddBet(500);
        long pool = tournament.GetJackpot(null);
        // 34 is 1.7% of the 2,000 staked. The shares of the two bets are 25.5 and 8.5, so cutting
        // each down to a whole number would add only 33.
        Assert.Equal(tournament.Data.InitialJackpot + 34, pool);

        players[4].SetValue(900);
        tournament.GetPlayer().SetValue(900);
        // The order and the prizes are read from PlayersOrderedCache, so it is rebuilt after the
        // values are set. On the tie at 900 the simulated player takes index 0 and half the pool,
        // the real one index 1 and a fifth, both cut to whole credits.
        tournament.RebuildStandings();
        Assert.Same(players[4], tournament.Data.PlayersOrderedCache[0]);
        Assert.Equal(1, tournament.GetPlayerIndex(false));
        Assert.Equal((long)(0.5f * pool), players[4].GetJackpotWin());
        Assert.Equal((long)(0.2f * pool), tournament.GetPlayer().GetJackpotWin());
        // Beyond the tenth place nothing is paid.
        Assert.Equal(0, tournament.Data.PlayersOrderedCache[10].GetJackpotWin());
    }

    [Fact]
    public void A_catch_up_applies_every_due_step_and_a_restarted_timer_only_sets_the_step_back()
    {
        using var fx = new TournamentFixture();
        var tournament = fx.Start().Data.Tournaments.First(t => t.Data.TimerLength == 1800);
        // No time left on a 1,800-second timer makes the whole run due in a single update. 782
        // steps, and 391 at half time, both fit one step per 2.3 seconds with the fraction
        // dropped.
        tournament.TimeLeft = 0;
        tournament.UpdateTournament();
        Assert.Equal(782, tournament.Data.Step);
        Assert.True(tournament.Changed);
        Assert.Contains(tournament.Data.Players, p => p.Value > 0);
        // OrderByDescending is stable, so equal values keep their list order. With the player last
        // in the list, that is the same tie rule as in the standings.
        Assert.Equal(tournament.Data.Players.OrderByDescending(p => p.Value), tournament.Data.PlayersOrderedCache);

        // ToList takes the figures now; a lazy query would read the players again after the update
        // and compare them with themselves.
        var values = tournament.Data.Players.Select(p => (p.Value, p.TotalBet, p.Difficulty)).ToList();
        // More time left means fewer steps due than were already taken. The step counter falls to
        // 391, but nothing is played again or undone, and Changed is cleared.
        tournament.TimeLeft = 900;
        tournament.UpdateTournament();
        Assert.Equal(391, tournament.Data.Step);
        Assert.False(tournament.Changed);
        Assert.Equal(values, tournament.Data.Players.Select(p => (p.Value, p.TotalBet, p.Difficulty)));
    }

    [Fact]
    public void A_player_at_the_target_leaves_every_difficulty_and_the_participant_at_the_players_index_sits_out()
    {
        using var fx = new TournamentFixture();
        var tournament = fx.Start().Data.Tournaments[0];
        int target = tournament.GetTargetPos();
        var players = tournament.Data.Players;
        var simulated = players.Take(players.Count - 1).ToList();
        var difficulties = simulated.Select(p => p.Difficulty).ToList();
        var bets = players.Select(p => p.TotalBet).ToList();

        // The target is passed as the player's own place, so the pull on the difficulties is
        // neutral. The same number also picks the entry of Players that is skipped: its total bet
        // stays put, while each other simulated participant adds one CurrentBet.
        tournament.UpdatePlayersInTournament(-1f, target);

        Assert.Equal(difficulties, simulated.Select(p => p.Difficulty));
        for (int i = 0; i < players.Count - 1; i++)
            Assert.Equal(i == target ? bets[i] : bets[i] + players[i].CurrentBet, players[i].TotalBet);
    }

    [Fact]
    public void The_same_seed_and_history_rebuild_the_same_field_with_the_same_names()
    {
        using var fx = new TournamentFixture();
        var logic = fx.Start();
        // Each controller gets its own copy through JSON, so rebuilding one cannot change the
        // other or the running tournament.
        var a = new TournamentController(Copy(logic.Data.Tournaments[0].Data));
        var b = new TournamentController(Copy(logic.Data.Tournaments[0].Data));
        foreach (var t in new[] { a, b })
        {
            // Logic and type are set before InitData, which builds the field. Describe then
            // compares what the build decides, such as names, kinds, bets and active times, and
            // leaves out values won.
            t.SetLogic(logic);
            t.TournamentType = logic.Data.Tournaments[0].TournamentType;
            t.InitData();
        }
        Assert.Equal(a.Data.Difficulty, b.Data.Difficulty);
        Assert.Equal(a.Data.Players.Select(Describe), b.Data.Players.Select(Describe));
        Assert.Equal(logic.Data.Tournaments[0].Data.Players.Select(Describe), a.Data.Players.Select(Describe));
        Assert.Contains(a.Data.Players, p => p.CurrentEAi == EAiTypes.INSANE);

        static string Describe(PlayerData p) => FormattableString.Invariant($"{p.GetNick()} {p.CurrentEAi} {p.CurrentBet} {p.FromTime} {p.ActiveTime}");

        static TournamentData Copy(TournamentData d) =>
            Corvanel.Engine.EngineJson.Deserialize<TournamentData>(Corvanel.Engine.EngineJson.Serialize(d));
    }

    [Fact]
    public void Onboarding_places_give_their_targets_without_a_draw()
    {
        using var fx = new TournamentFixture();
        var helper = fx.Start().Helper;
        var record = fx.History.Single(h => h.TournamentType == "SlotDefSocialNovice");
        record.OnBoardingPositions = new List<float> { 0.1f, 0f, 0.15f };
        var got = new List<float>();
        var random = new CountingRandom(7);
        for (int i = 0; i < 3; i++)
        {
            // The helper hands out the first remaining place without removing it, so the test
            // drops it to reach the next. Zero draws at the end means that onboarding does not
            // advance the random sequence.
            got.Add(helper.GetTournamentDifficulty("SlotDefSocialNovice", 0.35f, random));
            record.OnBoardingPositions.RemoveAt(0);
        }
        Assert.Equal(new[] { 0.1f, 0f, 0.15f }, got);
        Assert.Equal(0, random.Draws);
    }

    /// <summary>
    /// In the last row 0.75 is the sum of the three past places, so 4 * 0.35 - 0.75 = 0.65 is the
    /// place that would bring four tournaments to the average of 0.35. The newest entries are the
    /// last ones: place 0.3 against difficulty 0.4 gives the 0.1 taken off. In the first row both
    /// places lie above 0.1, which leads to the second draw.
    /// </summary>
    [Theory]
    // Never in the top tenth lately: a second draw into [0, 0.1).
    [InlineData(new[] { 0.3f, 0.25f }, new[] { 0.35f, 0.4f }, 0.5f, 2, 0f, 0.1f)]
    // No history: the first factor times the average, clamped.
    [InlineData(new float[0], new float[0], 0.5f, 1, 0.35f, 0.35f)]
    // Better than the target last time: r = 1.0 * (4 * 0.35 - 0.75) = 0.65, less (0.4 - 0.3).
    [InlineData(new[] { 0.05f, 0.4f, 0.3f }, new[] { 0.2f, 0.2f, 0.4f }, 0.5f, 1, 0.55f, 0.55f)]
    public void A_new_difficulty_steers_the_history_toward_the_average(float[] positions, float[] difficulties, float roll, int draws, float min, float max)
    {
        using var fx = new TournamentFixture();
        var helper = fx.Start().Helper;
        var record = fx.History.Single(h => h.TournamentType == "SlotDefSocialNovice");
        // Onboarding places are answered before the history is looked at, so they have to be gone
        // for these rows to reach it.
        record.OnBoardingPositions.Clear();
        record.LastPositionsHistory = positions.ToList();
        record.DifficultyHistory = difficulties.ToList();
        var random = new CountingRandom(3, roll);

        float d = helper.GetTournamentDifficulty("SlotDefSocialNovice", 0.35f, random);

        Assert.Equal(draws, random.Draws);
        Assert.InRange(d, min - 1e-5f, max + 1e-5f);
    }

    /// <summary>
    /// In the first row both bounds are 0, so a roll of 0 must give exactly 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    // The walk adds 0.01 in single precision, so it reaches a 101st point just below 1.
    [InlineData(0.9999999f, 0.995f, 1f)]
    public void The_join_curve_visits_101_points(float roll, float min, float max) =>
        Assert.InRange(SocialHelper.GetRegistrationCurve(new CountingRandom(1, roll), -1), min, max);

    /// <summary>
    /// With 20 minutes left, (1200 - 30) / 1800 = 0.65 of the timer. 120 minutes is longer than the
    /// timer and is capped at 1. At 10 minutes the same sum would give 0.3167, but the expected
    /// share is 0, so a remainder that short is not used.
    /// </summary>
    [Theory]
    [InlineData(20, 0.65f)]
    [InlineData(10, 0f)]
    [InlineData(120, 1f)]
    public void The_first_timer_ends_half_a_minute_before_a_live_event(int eventMinutesLeft, float share)
    {
        using var fx = new TournamentFixture();
        var tournament = fx.Start().Data.Tournaments.First(t => t.Data.TimerLength == 1800);
        SocialHelper.LiveEventEnd = () => fx.Time.GetCurrentTime().AddMinutes(eventMinutesLeft);
        Assert.Equal(share, SocialLogic.Current.Helper.GetInitialLength(tournament, false), 4);
        Assert.InRange(SocialLogic.Current.Helper.GetInitialLength(tournament, true), 0f, share);
        // LiveEventEnd is static and would carry over into other tests. Clearing it also sets up
        // the last case: without an event the timer starts at full length.
        SocialHelper.LiveEventEnd = null;
        Assert.Equal(1f, SocialLogic.Current.Helper.GetInitialLength(tournament, false));
    }
}
