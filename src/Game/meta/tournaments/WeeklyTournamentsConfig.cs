#nullable enable

using System.Globalization;
using System.Text.Json.Serialization;
using Corvanel.Engine;
using Corvanel.Game.Inventory;

namespace Assets.Main.src.game.engines.social
{
    /// <summary>A 2D integer pair of the league's designer data.</summary>
    public struct LeagueRange
    {
        public int x;
        public int y;

        public LeagueRange(int x, int y)
        {
            this.x = x;
            this.y = y;
        }
    }

    /// <summary>A designer curve as its keys; evaluated smoothly between them, held at the ends.</summary>
    public class LeagueCurve
    {
        public Keyframe[] Keys = Array.Empty<Keyframe>();

        private AnimationCurve? m_Curve;

        public float Evaluate(float time)
        {
            if (Keys == null || Keys.Length == 0) return 0;
            return (m_Curve ??= new AnimationCurve(CurveInterpolation.Smooth, Keys)).Evaluate(time);
        }
    }

    /// <summary>A division of the ladder; its tiers are filled at load, highest level first.</summary>
    public class WeeklyTournamentDivision
    {
        public string? Name;
        /// <summary>The icon's sprite name.</summary>
        public string? Icon;

        [JsonIgnore] public int Index;
        [JsonIgnore] public List<WeeklyTournamentConfig> Tournaments = new();

        public void Initialize(WeeklyTournamentsConfig configs)
        {
            Tournaments = configs.Tournaments.Where(t => ReferenceEquals(t.Division, this)).OrderByDescending(t => t.DivisionLevel).ToList();
            Index = configs.Divisions.IndexOf(this);
        }
    }

    /// <summary>One tier of the weekly league.</summary>
    public class WeeklyTournamentConfig
    {
        public const int LENGTH_DAYS = 7;
        public const int LENGTH_SECONDS = 604800;
        public const int UPDATE_INTERVAL_SECONDS = 60;

        /// <summary>The division's place in the ladder's list, as the file holds it.</summary>
        public int DivisionIndex;
        [JsonIgnore] public WeeklyTournamentDivision? Division;
        public int DivisionLevel;
        public long WinningsNeededForInstaPromote = 10000000;
        public long PromotePrize = 1000000;
        public long StayPrize = 100000;
        public long DemotePrize = 10000;
        public RandomChestContent? PromoteChest;
        public RandomChestContent? StayChest;
        public RandomChestContent? DemoteChest;
        public int PlayerCount = 100;
        public LeagueRange TournamentProgressBoundaries = new(25, 75);
        public long MaxPlayerWin = 10000000;
        public LeagueCurve PlayersWinAmountDistribution = new();
        public int WinToPointsDivider = 1000000;
        public string PointsSuffix = " M";
        public LeagueRange MinMaxSessionCount = new(1, 21);
        public LeagueRange MinMaxSessionLengthMinutes = new(5, 120);
        public int EndTournamentSafezoneMinutes = 60;
        public int SessionsSafezoneMinutes = 10;
        public float WinAmountToSessionCountRandomInterval = 0.2f;
        public LeagueCurve SessionDistribution = new();
        public string m_Name = "";

        public int ProgressPlayerCount => TournamentProgressBoundaries.x;
        public int RegressPlayerCount => PlayerCount - TournamentProgressBoundaries.y;
        public string? Icon => Division?.Icon;

        /// <summary>The stored name, else the division's name and the level as that many letters I (kept once made).</summary>
        public string Name
        {
            get
            {
                if (string.IsNullOrEmpty(m_Name))
                    m_Name = string.Format(CultureInfo.InvariantCulture, "{0} {1}", Division?.Name, GetLevelRoman(DivisionLevel));
                return m_Name;
            }
        }

        public static string GetLevelRoman(int count) => count <= 0 ? "" : new string('I', count);
    }

    /// <summary>The weekly league's ladder, lowest tier first, with its divisions.</summary>
    // Its reader was built in the frame the services start in (about 50 ms): the intro's warm-up builds it.
    [ReadAtStartUp]
    public class WeeklyTournamentsConfig
    {
        public const string RESOURCES_PATH = "WeeklyTournament/WeeklyTournamentsConfig";

        public List<WeeklyTournamentDivision> Divisions = new();
        public List<WeeklyTournamentConfig> Tournaments = new();

        /// <summary>The shipped ladder with its divisions filled, or none (one error line) when it is missing or unreadable.</summary>
        public static WeeklyTournamentsConfig? LoadFromAsset()
        {
            string? text = Resources.LoadText(RESOURCES_PATH);
            if (text == null)
            {
                EngineLog.Error($"WeeklyTournamentsConfig: \"{RESOURCES_PATH}\" is missing; the league stays off.");
                return null;
            }
            if (!EngineJson.TryDeserialize<WeeklyTournamentsConfig>(text, out var config, out var error) || config?.Divisions == null
                || config.Tournaments == null || config.Tournaments.Count == 0
                || config.Tournaments.Exists(t => t == null || t.DivisionIndex < 0 || t.DivisionIndex >= config.Divisions.Count))
            {
                EngineLog.Error($"WeeklyTournamentsConfig: \"{RESOURCES_PATH}\" cannot be read ({error ?? "a tier names no division"}); the league stays off.");
                return null;
            }
            foreach (var tier in config.Tournaments) tier.Division = config.Divisions[tier.DivisionIndex];
            foreach (var division in config.Divisions) division.Initialize(config);
            return config;
        }

        /// <summary>The tier at the index clamped into the ladder; the clamped index is written back.</summary>
        public WeeklyTournamentConfig GetTournament(ref int index)
        {
            index = Math.Clamp(index, 0, Tournaments.Count - 1);
            return Tournaments[index];
        }
    }
}
