#nullable enable

using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>One finished tournament as the analytics record it, built for the legacy tracker.</summary>
    public sealed class TournamentTrackingData
    {
        public string? tournamentName;
        public long prizePool;
        public long prizeWin;
        public int spins;
        public int targetPosition;
        public int realPosition;
        public int playersCount;
        public int tournamentLength;
        public int joinTime;
        public int leaveTime;
        public int finishedActive;

        /// <summary>The tracker's parameters, by their names.</summary>
        public Dictionary<string, object?> Parameters() => new()
        {
            ["tournament_type"] = tournamentName, ["prize_pool"] = prizePool, ["prize_won"] = prizeWin, ["spins"] = spins,
            ["target_position"] = targetPosition, ["real_position"] = realPosition, ["players"] = playersCount,
            ["duration"] = tournamentLength, ["time_left_when_joined"] = joinTime, ["time_left_after_last_spin"] = leaveTime,
            ["finished_active"] = finishedActive,
        };
    }

    /// <summary>
    /// The real player's tournament history: when he entered a tournament, and for a finished one in which he won
    /// something his final relative place and its difficulty, which decide the difficulty of the next ones.
    /// </summary>
    public class SocialTracking
    {
        /// <remarks>Wired by <see cref="SocialLogic.Init"/> before any use.</remarks>
        public SocialLogic Logic = null!;

        private static UserProfile Profile => UserProfile.Instance;

        public void Init(SocialLogic logic)
        {
            Logic = logic;
            SocialEvents.ON_PLAYER_ENTERED.AddListener(TrackPlayerEnter);
            SocialEvents.ON_TOURNAMENT_FINISHED.AddListener(TrackFinishedTournament);
        }

        public void DeInit()
        {
            SocialEvents.ON_PLAYER_ENTERED.RemoveListener(TrackPlayerEnter);
            SocialEvents.ON_TOURNAMENT_FINISHED.RemoveListener(TrackFinishedTournament);
        }

        /// <summary>The first entry into a tournament: the time left then, and one more tournament played.</summary>
        public void TrackPlayerEnter(TournamentController tournament)
        {
            if (tournament?.Data == null || tournament.Data.Joined != -1) return;
            tournament.Data.Joined = (int)MathF.Round(tournament.TimeLeft, MidpointRounding.ToEven);
            if (Profile?.StatisticData is { } statistics)
            {
                statistics.TournamentsPlayedPerLiveOps++;
                Profile.IncreaseSaveVersion();
            }
        }

        public void TrackFinishedTournament(ISocialTournament finished)
        {
            if (finished is not TournamentController tournament || !tournament.IsUserPlaying) return;
            SaveFinalPosition(tournament.TournamentType, tournament.GetPlayerIndex(false) / (float)tournament.GetTotalPlayers());
            TrackFinished(tournament);
        }

        public TournamentTrackingData TrackFinished(TournamentController tournament)
        {
            var data = tournament.Data;
            var record = new TournamentTrackingData
            {
                tournamentName = tournament.TournamentType,
                prizePool = tournament.GetJackpot(null),
                prizeWin = tournament.GetJackpot(tournament.GetPlayer()),
                spins = data.SpinsCount,
                targetPosition = tournament.GetTargetPos(),
                realPosition = tournament.GetPlayerIndex(false),
                playersCount = tournament.GetTotalPlayers(),
                tournamentLength = (int)MathF.Round(data.TimerLength, MidpointRounding.ToEven),
                joinTime = data.Joined,
                leaveTime = data.Left,
                finishedActive = Profile?.StatisticData.TournamentsPlayedPerLiveOps ?? 0,
            };
            AnalyticsWrapper.TrackSocialFinished(record);
            return record;
        }

        /// <summary>Consumes an onboarding place, keeps at most the configured number of places and difficulties, appends this one.</summary>
        public void SaveFinalPosition(string tournamentType, float finalPosition)
        {
            var history = Logic?.History;
            if (history == null) return;
            var record = history.Find(h => h.TournamentType == tournamentType);
            if (record == null) history.Add(record = new TournamentHistoryDataVO { TournamentType = tournamentType });
            int max = AllDefinitions.Social?.SOCIAL_MAX_HISTORY_PER_TOURNAMENT ?? 10;
            if (record.OnBoardingPositions.Count > 0) record.OnBoardingPositions.RemoveAt(0);
            if (record.LastPositionsHistory.Count >= max) record.LastPositionsHistory.RemoveAt(0);
            if (record.DifficultyHistory.Count >= max) record.DifficultyHistory.RemoveAt(0);
            record.LastPositionsHistory.Add(finalPosition);
            record.DifficultyHistory.Add(Logic?.Find(tournamentType)?.Data?.Difficulty ?? 0f);
            Profile?.IncreaseSaveVersion();
        }
    }
}
