namespace Corvanel.Game.User
{
    /// <summary>
    /// The player's record of one tournament machine, kept in the profile: final relative places (0 is first) and the
    /// targets of those tournaments, oldest first, and the targets still reserved for the first tournaments.
    /// </summary>
    [Serializable]
    public class TournamentHistoryDataVO
    {
        public string TournamentType;
        public List<float> LastPositionsHistory = new();
        public List<float> OnBoardingPositions = new();
        public List<float> DifficultyHistory = new();
    }
}
