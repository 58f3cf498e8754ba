#nullable enable

using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Framework.Core.Serialization;
using Corvanel.Game.Inventory;
using Assets.External_Assets.Utils;

namespace Corvanel.Game.Social
{
    /// <summary>One week of the league in one tier: the seeded field, the standings at any moment, the places' rewards.</summary>
    public class WeeklyTournamentController
    {
        public readonly int Seed;
        public readonly SerializableDateTime StartTime;

        public WeeklyTournamentConfig Config { get; }
        public List<WeeklyTournamentPlayerData> Players { get; }
        /// <summary>The real player; none in a field of simulated players only.</summary>
        public WeeklyTournamentPlayerData? Player { get; }
        public int PlayerIndex { get; private set; } = -1;

        private long m_LastUpdateTimeInterval = long.MinValue;
        private readonly PlayerComparer m_Comparer = new();
        // Sorting through the comparer would wrap it in a new delegate at every sort.
        private readonly Comparison<WeeklyTournamentPlayerData> m_Compare;

        /// <summary>The real player's name and picture, as the social login has them.</summary>
        internal static Func<WeeklyTournamentPlayerData> s_MakeRealPlayer = () =>
            WeeklyTournamentPlayerData.CreateRealPlayer(SocialHelper.RealPlayerName(), SocialHelper.RealPlayerPicture());

        public WeeklyTournamentController(WeeklyTournamentConfig config, bool aiOnly = false, int? seed = null, SerializableDateTime? startTime = null)
        {
            Config = config ?? throw new ArgumentNullException(nameof(config));
            m_Compare = m_Comparer.Compare;
            Seed = seed ?? EngineRandom.Range(0, int.MaxValue);
            StartTime = LeagueField.WeekStart(startTime?.DateTime ?? GetNow());
            Players = LeagueField.GeneratePlayers(config, aiOnly, Seed, s_MakeRealPlayer);
            foreach (var player in Players)
            {
                player.InitSessions();
                if (player.IsRealPlayer) Player = player;
            }
            UpdateTournament(true, true);
        }

        /// <summary>The game clock; every league time reads it.</summary>
        public static DateTime GetNow() => TimeManager.Current?.GetCurrentTime() ?? GameClock.DeviceUtcNow();

        public float RemainingSeconds => (float)(StartTime.DateTime.AddDays(WeeklyTournamentConfig.LENGTH_DAYS) - GetNow()).TotalSeconds;

        public string RemainingTimeFormatted
        {
            get
            {
                float left = RemainingSeconds;
                return left >= 1 ? DateTimeHelper.FormatSuffix(left) : "FINISHED!";
            }
        }

        public bool PlayerInstaPromoted => IsPlayerInstaPromoted(Player);

        /// <summary>
        /// Reached the tier's threshold. The top tier promotes no one: a threshold there would start, at each claim, a
        /// same-tier league that promotes again at once and pays again.
        /// </summary>
        public bool IsPlayerInstaPromoted(WeeklyTournamentPlayerData? player)
        {
            if (player == null || Config.WinningsNeededForInstaPromote <= 0 || IsTopTier) return false;
            return player.CurrentWinAmount >= Config.WinningsNeededForInstaPromote;
        }

        /// <summary>The tier is the ladder's last; set by the service, which knows the ladder.</summary>
        public bool IsTopTier { get; set; }

        public int MaxProgressPlayerIndex => Config.ProgressPlayerCount > 0 ? Config.ProgressPlayerCount - 1 : -1;

        public int MinRegresPlayerIndex => Config.RegressPlayerCount >= 1 ? Players.Count - Config.RegressPlayerCount : Players.Count + 1;

        public int GetTierChange(int index) => index >= MinRegresPlayerIndex ? -1 : index <= MaxProgressPlayerIndex ? 1 : 0;

        public int GetPlayerTierProgressIndicator(int index) => index <= MaxProgressPlayerIndex ? 1 : index >= MinRegresPlayerIndex ? -1 : 0;

        public int GetPlayerTierProgressIndicator(WeeklyTournamentPlayerData? player) => GetPlayerTierProgressIndicator(IndexOf(player));

        public string TierChangeResult =>
            PlayerIndex <= MaxProgressPlayerIndex ? "promotion" : PlayerIndex < MinRegresPlayerIndex ? "no_change" : "demotion";

        public long GetPlayerWinnings(int index) =>
            index <= MaxProgressPlayerIndex ? Config.PromotePrize : index < MinRegresPlayerIndex ? Config.StayPrize : Config.DemotePrize;

        public long GetPlayerWinnings(WeeklyTournamentPlayerData? player) => GetPlayerWinnings(IndexOf(player));

        /// <summary>The player's place; −1 for none, as for one not in the field.</summary>
        private int IndexOf(WeeklyTournamentPlayerData? player) => player == null ? -1 : Players.IndexOf(player);

        public RandomChestContent? GetPlayerChest(int index) =>
            index <= MaxProgressPlayerIndex ? Config.PromoteChest : index < MinRegresPlayerIndex ? Config.StayChest : Config.DemoteChest;

        /// <summary>Started on or after the Monday of the week that many weeks from now.</summary>
        public bool EqualsOrNewerToRelativeWeek(int relativeWeeks) =>
            StartTime >= LeagueField.WeekStart(GetNow()).AddDays(relativeWeeks * 7.0);

        /// <summary>A standings step, at most once a game minute unless forced; true when an amount changed.</summary>
        public bool UpdateTournament(bool force, bool autoSort)
        {
            long seconds = (long)(GetNow() - StartTime.DateTime).TotalSeconds;
            long interval = seconds / WeeklyTournamentConfig.UPDATE_INTERVAL_SECONDS;
            if (interval == m_LastUpdateTimeInterval && !force) return false;
            m_LastUpdateTimeInterval = interval;
            return UpdateTournament((float)seconds / WeeklyTournamentConfig.LENGTH_SECONDS, autoSort);
        }

        /// <summary>The standings at a fraction of the week (clamped into it); true when an amount changed.</summary>
        public bool UpdateTournament(float normalizedTime, bool autoSort)
        {
            float t = Math.Clamp(normalizedTime, 0f, 1f);
            bool changed = false;
            var players = Players;
            for (int i = 0; i < players.Count; i++)
                changed |= players[i].CalculateWinAmount(t, Config.WinToPointsDivider);
            if (changed && autoSort) SortPlayers();
            return changed;
        }

        public const string NO_CONFIG_ERROR = "Seriously? Give the league controller a config before asking it for percentiles.";

        /// <summary>
        /// A balancing aid: over that many fresh fields of simulated players, the week totals standing at the tier's
        /// demotion and promotion boundaries (−1 for a tier without such places): their average (rounded half to
        /// even), smallest and largest.
        /// </summary>
        public void ComputePercentils(int simulationCount, out int averageRegressPercentil, out long minRegresPercentil, out long maxRegresPercentil,
            out int averageProgressPercentil, out long minProgressPercentil, out long maxProgressPercentil) =>
            ComputePercentils(Config, simulationCount, out averageRegressPercentil, out minRegresPercentil, out maxRegresPercentil,
                out averageProgressPercentil, out minProgressPercentil, out maxProgressPercentil);

        /// <inheritdoc cref="ComputePercentils(int, out int, out long, out long, out int, out long, out long)"/>
        public static void ComputePercentils(WeeklyTournamentConfig? config, int simulationCount, out int averageRegressPercentil,
            out long minRegresPercentil, out long maxRegresPercentil, out int averageProgressPercentil, out long minProgressPercentil,
            out long maxProgressPercentil)
        {
            if (config == null) throw new InvalidOperationException(NO_CONFIG_ERROR);
            minRegresPercentil = minProgressPercentil = long.MaxValue;
            maxRegresPercentil = maxProgressPercentil = long.MinValue;
            double regressSum = 0, progressSum = 0;
            int count = Math.Max(simulationCount, 0);
            for (int i = 0; i < count; i++)
            {
                var field = LeagueField.GeneratePlayers(config, true, EngineRandom.Range(0, int.MaxValue), null);
                int regress = config.RegressPlayerCount >= 1 ? field.Count - config.RegressPlayerCount : -1;
                int progress = config.ProgressPlayerCount > 0 ? config.ProgressPlayerCount - 1 : -1;
                long r = regress >= 0 && regress < field.Count ? field[regress].TotalWinAmount : -1;
                long p = progress >= 0 && progress < field.Count ? field[progress].TotalWinAmount : -1;
                (minRegresPercentil, maxRegresPercentil, regressSum) = (Math.Min(minRegresPercentil, r), Math.Max(maxRegresPercentil, r), regressSum + r);
                (minProgressPercentil, maxProgressPercentil, progressSum) = (Math.Min(minProgressPercentil, p), Math.Max(maxProgressPercentil, p), progressSum + p);
            }
            averageRegressPercentil = count == 0 ? 0 : (int)Math.Round(regressSum / count, MidpointRounding.ToEven);
            averageProgressPercentil = count == 0 ? 0 : (int)Math.Round(progressSum / count, MidpointRounding.ToEven);
        }

        public void SortPlayers()
        {
            Players.Sort(m_Compare);
            PlayerIndex = Player == null ? -1 : Players.IndexOf(Player);
        }

        /// <summary>Amount descending; on a tie the real player first unless both are at 0; then the creation order.</summary>
        public sealed class PlayerComparer : IComparer<WeeklyTournamentPlayerData>
        {
            public int Compare(WeeklyTournamentPlayerData? x, WeeklyTournamentPlayerData? y)
            {
                if (ReferenceEquals(x, y)) return 0;
                if (x == null || y == null) throw new ArgumentNullException(x == null ? nameof(x) : nameof(y), "A league's field holds no empty places.");
                int byAmount = y.CurrentWinAmount.CompareTo(x.CurrentWinAmount);
                if (byAmount != 0) return byAmount;
                bool xFirst = x.IsRealPlayer ^ (x.CurrentWinAmount == 0);
                bool yFirst = y.IsRealPlayer ^ (y.CurrentWinAmount == 0);
                if (xFirst != yFirst) return xFirst ? -1 : 1;
                return x.Order.CompareTo(y.Order);
            }
        }
    }
}
