#nullable enable

using System.Text.Json.Serialization;
using Corvanel.Framework.Core.Randomization;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>
    /// One participant of a tournament. Only the value, difficulty and total bet are saved; the rest comes back from
    /// the tournament's seed at every load.
    /// </summary>
    [Serializable]
    public class PlayerData
    {
        public long Value;
        public float Difficulty;
        public long TotalBet;

        [JsonIgnore] public long CurrentBet;
        [JsonIgnore] public EAiTypes CurrentEAi;
        [JsonIgnore] public float ActiveTime;
        [JsonIgnore] public float FromTime;

        private long m_LastValue;
        private string? m_ConnectedTournament;
        private SocialLogic? m_Logic;
        private Opponent? m_Opponent;
        private SeedRandom? m_Random;
        private SeedRandom Random => m_Random ?? throw new InvalidOperationException("PlayerData: no random source before SetupStatics.");

        public PlayerData() { }

        public PlayerData(float initDifficulty)
        {
            Difficulty = initDifficulty;
            Value = 0;
            TotalBet = 0;
        }

        /// <summary>The unsaved part: bet, kind, join and leave times; a join time outside [0, 1] is drawn from the curve.</summary>
        public void SetupStatics(long bet, EAiTypes aiType, float startTime, float activeTime, SeedRandom random)
        {
            m_Random = random;
            CurrentBet = bet;
            CurrentEAi = aiType;
            FromTime = startTime is >= 0 and <= 1 ? startTime : SocialHelper.GetRegistrationCurve(random, startTime);
            ActiveTime = activeTime is >= 0 and <= 1 ? activeTime : SocialHelper.GetExpirationCurve(activeTime);
        }

        /// <summary>Attaches the owner and the shown identity; the real player shows the logged-in name and picture.</summary>
        public void Init(SocialLogic logic, Opponent opponent)
        {
            m_Logic = logic;
            m_Opponent = IsRealPlayer ? new Opponent(false, 0, SocialHelper.RealPlayerName(), SocialHelper.RealPlayerPicture()) : opponent;
        }

        /// <summary>One simulated step: with chance Difficulty a win from the kind's table; the bet is always placed.</summary>
        public void UpdateMe()
        {
            if (IsRealPlayer) return;
            var random = Random;
            if (random.Value < Difficulty && m_Logic?.Data.GloabalAi is { } brain && brain.TryGetValue(CurrentEAi, out var table))
            {
                float multiplier = Assets.External_Assets.Utils.Randomizer.RandomWithProbability(random, table).Value;
                long win = SocialHelper.Truncate(multiplier * CurrentBet);
                if (Value + win > Value) Value += win;
            }
            TotalBet += CurrentBet;
        }

        public void ShiftDifficulty(float factor, float min, float max) => Difficulty = Math.Clamp(Difficulty * factor, min, max);

        public void AddBet(long coins) => TotalBet += coins;
        public void AddValue(long coins) => Value += coins;
        public void SetValue(long value) => Value = value;
        public void SetCurrentBet(long bet) => CurrentBet = bet;
        public void UpdateLastValue() => m_LastValue = Value;

        public long GetPoints() => Points(Value);
        public long GetLastPoints() => Points(m_LastValue);

        public long GetJackpotWin() => GetTournament()?.GetJackpot(this) ?? 0;

        public bool IsConnected()
        {
            var tournament = GetTournament();
            return tournament != null && FromTime < tournament.GetRemainingTimeNormalized();
        }

        /// <summary>The type of the first live tournament holding this participant; none raises the corruption signal.</summary>
        public string? TournamentConnected()
        {
            if (!string.IsNullOrEmpty(m_ConnectedTournament)) return m_ConnectedTournament;
            var live = m_Logic?.Data.Tournaments;
            if (live != null)
                foreach (var tournament in live.ToArray())
                    if (tournament.Data?.Players != null && tournament.Data.Players.Contains(this))
                    {
                        m_ConnectedTournament = tournament.TournamentType;
                        break;
                    }
            if (string.IsNullOrEmpty(m_ConnectedTournament)) SocialEvents.ON_DATA_CORRUPTION.Dispatch();
            return m_ConnectedTournament;
        }

        public TournamentController? GetTournament()
        {
            string? type = TournamentConnected();
            return string.IsNullOrEmpty(type) ? null : m_Logic?.Data.Tournaments.Find(t => t.TournamentType == type);
        }

        public string? GetNick() => m_Opponent?.Name;
        public Corvanel.Engine.Sprite? GetIcon() => m_Opponent?.ProfilePicture;
        public Opponent? GetOpponent() => m_Opponent;
        public float GetDifficulty() => Difficulty;
        public EAiTypes AiType => CurrentEAi;
        public bool IsRealPlayer => CurrentEAi == EAiTypes.PLAYER;
        public float GetStartTime() => FromTime;
        public float GetActiveTime() => ActiveTime;
        public long GetCurrentBet() => CurrentBet;
        public long GetTotalBet() => TotalBet;
        public long GetValue() => Value;
        public long GetLastValue() => m_LastValue;

        // Single precision, halves to even: at 0.01 points a coin, 12,345 coins are 123 points and 12,350 are 124.
        private long Points(long value)
        {
            var tournament = GetTournament();
            if (tournament == null) return 0;
            return SocialHelper.Truncate(MathF.Round(tournament.Data.CreditsToPTs * value, MidpointRounding.ToEven));
        }
    }
}
