/*
 * Drives a started SocialLogic through the game's own events and checks what it stores for the
 * real player. Entering and finishing are dispatched as SocialEvents, and the results are read
 * back from the tournament's data, the profile's statistics and the fixture's History list. The
 * finished-tournament record is taken straight from logic.Tracking instead. Each test sets
 * SocialJob.WorkerSource before fx.Start(), and works on the first loaded tournament.
 */
using Assets.Main.src.game.engines.social;
using Corvanel.Framework.Core.Randomization;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Meta.Tournaments;

/// <summary>The real player's entries and finishes as the history keeps them, and the record of a finished tournament.</summary>
public class SocialTrackingTests
{
    [Fact]
    public void The_first_entry_is_recorded_once_with_the_time_left_halves_to_even()
    {
        using var fx = new TournamentFixture();
        SocialJob.WorkerSource = () => null;
        var logic = fx.Start();
        var tournament = logic.Data.Tournaments[0];
        int played = fx.App.Profile.StatisticData.TournamentsPlayedPerLiveOps;
        // Exactly half way between 12 and 13: rounding to even stores 12, where rounding away from
        // zero would store 13.
        tournament.TimeLeft = 12.5f;
        SocialEvents.ON_PLAYER_ENTERED.Dispatch(tournament);
        tournament.TimeLeft = 3f;
        // The second entry comes with 3 seconds left; if it were recorded, Joined would read 3 and
        // the counter would rise again.
        SocialEvents.ON_PLAYER_ENTERED.Dispatch(tournament);
        Assert.Equal(12, tournament.Data.Joined);
        Assert.Equal(played + 1, fx.App.Profile.StatisticData.TournamentsPlayedPerLiveOps);
        // The once-only rule holds per tournament, so the first entry into another one still
        // raises the shared counter.
        SocialEvents.ON_PLAYER_ENTERED.Dispatch(logic.Data.Tournaments[1]);
        Assert.Equal(played + 2, fx.App.Profile.StatisticData.TournamentsPlayedPerLiveOps);
    }

    // Finishes chained on one machine: a finish without a win leaves the history alone; each recorded one consumes an
    // onboarding place, keeps ten places and difficulties, and the next tournament's target follows what is left.
    [Fact]
    public void Chained_finishes_keep_ten_places_consume_the_onboarding_and_set_the_next_target()
    {
        using var fx = new TournamentFixture();
        SocialJob.WorkerSource = () => null;
        var logic = fx.Start();
        var tournament = logic.Data.Tournaments[0];
        string type = tournament.TournamentType;
        var record = fx.History.Find(h => h.TournamentType == type);
        // The new record must go into the same History list, because the logic looks its record up
        // by type there.
        if (record == null) fx.History.Add(record = new TournamentHistoryDataVO { TournamentType = type });
        record.OnBoardingPositions = new List<float> { 0.3f, 0.6f, 0.9f };
        record.LastPositionsHistory.Clear();
        record.DifficultyHistory.Clear();

        // A value of zero stands for a player without a win, so this finish may neither add a
        // place nor use up an onboarding one.
        tournament.GetPlayer().SetValue(0);
        SocialEvents.ON_TOURNAMENT_FINISHED.Dispatch(tournament);
        Assert.Empty(record.LastPositionsHistory);
        Assert.Equal(3, record.OnBoardingPositions.Count);

        var places = new List<float>();
        for (int finish = 0; finish < 11; finish++)
        {
            // The value runs from 1 to 11, never zero, so each of the eleven finishes is recorded.
            tournament.GetPlayer().SetValue(1 + finish);
            tournament.RebuildStandings();
            // The place is a zero-based fraction of the field, taken before the dispatch; the cast
            // keeps the division from being cut to zero.
            places.Add(tournament.GetPlayerIndex(false) / (float)tournament.GetTotalPlayers());
            SocialEvents.ON_TOURNAMENT_FINISHED.Dispatch(tournament);
            if (finish == 0)
            {
                // The next tournament of the machine aims at the next onboarding place, without a draw.
                Assert.Equal(new[] { 0.6f, 0.9f }, record.OnBoardingPositions);
                Assert.Equal(0.6f, logic.Helper.GetTournamentDifficulty(type, 0.5f, new SeedRandom(1)));
            }
        }
        Assert.Empty(record.OnBoardingPositions);
        // Eleven places were recorded and ten are kept, so the oldest drops out and the order
        // stays oldest first.
        Assert.Equal(places.Skip(1), record.LastPositionsHistory);
        Assert.Equal(10, record.DifficultyHistory.Count);
        Assert.All(record.DifficultyHistory, d => Assert.Equal(tournament.Data.Difficulty, d));
        // With no onboarding left, the history decides: all ten places lie beyond the top tenth, so the draw goes there.
        if (record.LastPositionsHistory.Min() > 0.1f) Assert.InRange(logic.Helper.GetTournamentDifficulty(type, 0.5f, new SeedRandom(2)), 0f, 0.1f);
    }

    [Fact]
    public void A_finished_tournaments_record_holds_every_field()
    {
        using var fx = new TournamentFixture();
        SocialJob.WorkerSource = () => null;
        var logic = fx.Start();
        var tournament = logic.Data.Tournaments[0];
        tournament.Data.SpinsCount = 17;
        tournament.Data.Joined = 300;
        tournament.Data.Left = 42;
        // The real player's huge value puts him at index 0 once the standings are rebuilt, which
        // gives the record a prize above zero.
        foreach (var p in tournament.Data.Players) p.SetValue(p.IsRealPlayer ? 1_000_000_000 : 1_000);
        tournament.RebuildStandings();
        fx.App.Profile.StatisticData.TournamentsPlayedPerLiveOps = 5;

        var record = logic.Tracking.TrackFinished(tournament);
        Assert.Equal(tournament.TournamentType, record.tournamentName);
        Assert.Equal(tournament.GetJackpot(null), record.prizePool);
        Assert.Equal(tournament.GetJackpot(tournament.GetPlayer()), record.prizeWin);
        Assert.True(record.prizeWin > 0);
        // The numbers differ from each other, so two fields filled from each other's source would
        // show.
        Assert.Equal((17, 0, 300, 42, 5), (record.spins, record.realPosition, record.joinTime, record.leaveTime, record.finishedActive));
        Assert.Equal(tournament.GetTargetPos(), record.targetPosition);
        Assert.Equal(tournament.GetTotalPlayers(), record.playersCount);
        Assert.Equal((int)MathF.Round(tournament.Data.TimerLength, MidpointRounding.ToEven), record.tournamentLength);
        // Eleven is the number of record fields compared above; a new field has to raise it.
        Assert.Equal(11, record.Parameters().Count);
        Assert.Equal(17, record.Parameters()["spins"]);
    }
}
