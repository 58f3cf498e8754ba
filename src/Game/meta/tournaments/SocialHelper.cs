#nullable enable

using Assets.Main.src.app.model;
using Assets.Main.src.app.model.facebook;
using Corvanel.Engine;
using Corvanel.Framework.Core.Randomization;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>The tournaments' rules of choice: the player's target place, join times, the first timer, the bets.</summary>
    public class SocialHelper
    {
        private static readonly RunStatic<int> s_TesterSeed = new(nameof(TesterSeed));
        private static readonly RunStatic<Func<DateTime?>> s_LiveEventEnd = new(nameof(LiveEventEnd), create: static () => static () => null);

        private SocialLogic? m_Logic;

        /// <summary>The tester's fixed seed for new and reloaded tournaments; 0 is off, and it acts only in developer mode.</summary>
        public static int TesterSeed
        {
            get => Platform.DeveloperMode ? s_TesterSeed.Value : 0;
            set => s_TesterSeed.Value = value;
        }

        /// <summary>When the running live tournament event ends, none without one; the tournament manager fills it.</summary>
        public static Func<DateTime?> LiveEventEnd
        {
            get => s_LiveEventEnd.Value;
            set => s_LiveEventEnd.Value = value ?? (static () => null);
        }

        public void Init(SocialLogic logic) => m_Logic = logic;

        /// <summary>
        /// The target relative place of a new tournament: the next onboarding place when one is left (no draw), else a
        /// draw that brings the kept history's average toward the average, a second draw into the top tenth for a
        /// player who has not finished there lately.
        /// </summary>
        public float GetTournamentDifficulty(string tournamentType, float average, SeedRandom random)
        {
            var record = FindHistory(tournamentType);
            if (record != null && record.OnBoardingPositions.Count > 0) return record.OnBoardingPositions[0];
            var positions = record?.LastPositionsHistory ?? new List<float>();
            var difficulties = record?.DifficultyHistory ?? new List<float>();
            int n = positions.Count;
            float v = random.Value;
            float c = AllDefinitions.Social.SOCIAL_DIFFICULTY_RANDOM_COEF;
            float sum = 0;
            foreach (float p in positions) sum += p;
            float r = Math.Clamp((c + v * 2 * (1 - c)) * ((n + 1) * average - sum), 0f, 1f);
            if (n == 0) return r;
            float lastP = positions[^1];
            if (difficulties.Count > 0 && lastP < difficulties[^1] && lastP > 0.1f) r = Math.Clamp(r - (difficulties[^1] - lastP), 0f, 1f);
            if (positions.Min() > 0.1f) return random.Range(0f, 0.1f);
            return r;
        }

        /// <summary>A join time: most join early, the density falling by the base over the tournament (80 for a negative base).</summary>
        public static float GetRegistrationCurve(SeedRandom random, float curveBase)
        {
            float v = random.Value;
            float b = curveBase < 0 ? 80f : curveBase;
            float total = 0;
            for (float p = 0; p < 1; p += 0.01f) total += 1f / MathF.Pow(b, p);
            float t = 0;
            for (float p = 0; p < 1; p += 0.01f)
            {
                float share = 1f / MathF.Pow(b, p) / total;
                if (v - t <= share) return p;
                t += share;
            }
            return v;
        }

        public static float GetExpirationCurve(float any) => 1f;

        /// <summary>
        /// The share of the full length a new timer gets: cut so the tournament ends 30 s before a live event does,
        /// none when less than half would be left; randomised for the first tournament of an empty list.
        /// </summary>
        public float GetInitialLength(TournamentController tournament, bool randomize)
        {
            float limit = GetLengthLimit(tournament.TournamentType, tournament.Data.TimerLength);
            if (limit == 0) return 0;
            return randomize ? EngineRandom.Range(0f, limit) : limit;
        }

        /// <summary>The largest share of the full length a new tournament of the machine may run now; 0 when none may.</summary>
        public float GetLengthLimit(string tournamentType, float timerLength)
        {
            var setup = AllDefinitions.Social.Tournaments().Find(s => s.TournamentType == tournamentType);
            var end = LiveEventEnd();
            var time = TimeManager.Current;
            if (setup is not { LimitToLiveOps: true } || !end.HasValue || time == null) return 1;
            float seconds = (float)(end.Value.AddSeconds(-30) - time.GetCurrentTime()).TotalSeconds;
            if (timerLength <= seconds) return 1;
            float limit = seconds / timerLength;
            if (limit < 0) return 1;
            return limit < 0.5f ? 0 : limit;
        }

        public List<long> GetBetList(string? tournamentType) => ProfileHelper.GetBetListConfig(tournamentType);

        public long GetMinBet(string? tournamentType) => GetBetList(tournamentType).DefaultIfEmpty(0).Min();

        public long GetMaxBet(string tournamentType) => GetBetList(tournamentType).DefaultIfEmpty(0).Max();

        public Assets.External_Assets.Utils.ProbabilityItem<float>[] SetupProbabilities(float[] probabilities, float[] multipliers) =>
            SocialConfig.PairProbabilities(probabilities, multipliers);

        public static float SimpleEaseOut(float x)
        {
            x = Math.Clamp(x, 0f, 1f);
            return x * (2 - x);
        }

        /// <summary>The starting pool: pool units for the solid group, the player and each participant, in single precision.</summary>
        public static long InitialJackpot(int solid, float betRate, int count, float poolConst, long minBet) =>
            Truncate((solid + 1 + betRate * count) * poolConst * minBet);

        /// <summary>Single precision to coins, toward zero; a value out of range (or NaN) gives the most negative amount.</summary>
        public static long Truncate(float value) =>
            float.IsNaN(value) || value >= 9.223372E18f || value < -9.223372E18f ? long.MinValue : (long)value;

        public static string RealPlayerName() => FacebookScript.Instance?.GetUserName() ?? FacebookScript.DefaultName + " ";

        public static Sprite? RealPlayerPicture() => FacebookScript.Instance?.GetUserIcon();

        internal TournamentHistoryDataVO? FindHistory(string tournamentType) =>
            m_Logic?.History?.Find(h => h.TournamentType == tournamentType);
    }
}
