#nullable enable

using System.Text.Json.Serialization;
using Corvanel.Framework.Core.Serialization;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>
    /// One tournament's state as its file holds it: seed, steps, state, timer start, the player's spins and join and
    /// last-spin times, and the participants. The other fields are worked out again from the seed at every load.
    /// </summary>
    [Serializable]
    public class TournamentData
    {
        [JsonIgnore] public long InitialJackpot;
        [JsonIgnore] public float TimerLength;
        [JsonIgnore] public float CreditsToPTs;
        [JsonIgnore] public float Difficulty;

        public int Seed;
        public int Step;
        public ETournamentState CurrentState;
        public SerializableDateTime StartTime;
        public int SpinsCount;
        public int Joined = -1;
        public int Left = -1;

        /// <summary>The standings: participants by value, highest first; replaced whole after every step.</summary>
        [JsonIgnore] public List<PlayerData> PlayersOrderedCache = new();

        /// <summary>All participants in the order they were made; the real player is the last.</summary>
        public List<PlayerData> Players = new();
    }
}
