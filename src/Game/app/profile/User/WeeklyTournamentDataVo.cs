using Corvanel.Framework.Core.Serialization;

namespace Corvanel.Game.Social
{
    /// <summary>The weekly league's saved state in the profile: the field is rebuilt from the seed and the start.</summary>
    [Serializable]
    public class WeeklyTournamentDataVo
    {
        /// <summary>The player's tier in the ladder; negative until the first league.</summary>
        public int LeagueTier = int.MinValue;
        public int Seed;
        /// <summary>Monday 00:00 of the running league's week, on the game clock.</summary>
        public SerializableDateTime StartTime;
        /// <summary>The coins won in slot machines in the running league.</summary>
        public long Winnings;
        public bool TutorialShown;
    }
}
