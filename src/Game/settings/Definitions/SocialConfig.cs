/*
 * Supplies the built-in data of tournaments played against simulated opponents: the machine
 * setups, the difficulties of a player's first tournaments, the opponent templates and their win
 * tables. EAiTypes ties the last two together, as a template's AiType is the key of its table in
 * AiBrain. Many values are read from the engine's TournamentRules, so a change there reaches both
 * sides. The constructor sets the readonly numbers, while the tables are built from static arrays
 * whenever they are asked for.
 */
using Assets.External_Assets.Utils;

namespace Corvanel.Game.Definitions
{
    /// <summary>Kind of tournament participant; the simulated kinds pick the AI brain's win table.</summary>
    public enum EAiTypes
    {
        PLAYER = 0,
        EASY = 1,
        NORMAL = 2,
        HARD = 3,
        INSANE = 4,
    }

    /// <summary>The groups the simulated opponents of a tournament are drawn from.</summary>
    public enum EPlayerGroup
    {
        /// <summary>
        /// The groups differ in when their members join and leave and in how they bet;
        /// AiPlayerGroups holds those differences.
        /// </summary>
        SOLID = 0,
        COMPETITION = 1,
        AFK = 2,
        VATA = 3,
    }

    /// <summary>One tournament machine's setup; <see cref="PlayersMax"/> is exclusive.</summary>
    public class TournamentSetup
    {
        public string TournamentType;
        public int PlayersMin;
        /// <summary>
        /// A minimum of 5 and a maximum of 10 therefore mean 5 to 9 players; the maximum has to be
        /// the larger of the two.
        /// </summary>
        public int PlayersMax;
        public float BetRateConst;
        public int Duration;
        public bool LimitToLiveOps;
        public float AvgDifficulty;

        public TournamentSetup(string tournamentType, int playersMin, int playersMax, float betRateConst, int duration, bool limitToLiveOps,
            float avgDifficulty)
        {
            TournamentType = tournamentType;
            PlayersMin = playersMin;
            PlayersMax = playersMax;
            BetRateConst = betRateConst;
            Duration = duration;
            LimitToLiveOps = limitToLiveOps;
            AvgDifficulty = avgDifficulty;
        }
    }

    /// <summary>A template of a simulated player. Times outside [0, 1] mean "drawn from the join curve" and "to the end".</summary>
    public class PlayerSettingsVo
    {
        public float InitDifficulty = 0.5f;
        public EAiTypes AiType = EAiTypes.NORMAL;
        /// <summary>
        /// Times are shares of the tournament: 0 joins at the start, an end of 0.6 leaves after 60%
        /// of it, and -1 selects the special meaning for either one.
        /// </summary>
        public float StartTime = -1f;
        public float EndTime = 1f;
        public float BetCoef = 1f;

        /// <summary>
        /// The argument order differs from the field order: betCoef comes second, before the kind.
        /// Difficulty and bet are both floats, as are the two times, so a swap compiles unnoticed.
        /// </summary>
        public PlayerSettingsVo(float initDifficulty, float betCoef, EAiTypes aiType, float startTime, float endTime)
        {
            InitDifficulty = initDifficulty;
            BetCoef = betCoef;
            AiType = aiType;
            StartTime = startTime;
            EndTime = endTime;
        }
    }

    /// <summary>
    /// The social tournaments' built-in balancing. Every table method builds a fresh collection, so a caller that
    /// keeps or edits one owns its copy.
    /// </summary>
    public class SocialConfig
    {
        public readonly float JACKPOT_SOCIAL_PLAYER_UPDATE;
        public readonly int MINBET_CREDIT_TO_POINT;
        public readonly int SOCIAL_MAX_HISTORY_PER_TOURNAMENT;
        public readonly float SOCIAL_DIFFICULTY_RANDOM_COEF;
        public readonly int MAX_AVAILABLE_TOURNAMENTS;
        public readonly float INIT_POOL_CONST;
        public readonly float JACKPOT_PERCENT_PER_PLAYER;
        public readonly float WIN_POPUP_SAFE_ZONE;

        /// <summary>
        /// Tournaments and OnBoardingDifficulties both go through this array, so a type added to
        /// the engine's rules gets a setup and difficulties without a change here.
        /// </summary>
        public static readonly string[] TournamentTypes = Corvanel.Engine.TournamentRules.Types.ToArray();

        /// <summary>
        /// Matched by index with the four chance arrays below, so inserting a value here needs a
        /// chance at the same place in each. The first entry, 0, is a spin without a win.
        /// </summary>
        private static readonly float[] s_Multipliers = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 15, 20, 25, 30, 35, 40, 60 };

        /// <summary>
        /// The chances add up to 1 and the average multiplier is 1, so this kind gets back on
        /// average what it bets. Recheck both sums after an edit.
        /// </summary>
        private static readonly float[] s_NormalChances =
            { 0.797f, 0.04f, 0.04f, 0.04f, 0.04f, 0.004f, 0.0045f, 0.0045f, 0.0045f, 0.0045f, 0.0045f, 0.0045f, 0.0065f, 0.0015f, 0.001f, 0.001f, 0.001f, 0.001f };
        /// <summary>
        /// Averages 0.5, half the normal row. The five zeros at the end rule out multipliers above
        /// 20, and they keep the array as long as the others.
        /// </summary>
        private static readonly float[] s_EasyChances =
            { 0.85f, 0.04f, 0.035f, 0.03f, 0.025f, 0.0025f, 0.0025f, 0.0025f, 0.0025f, 0.0025f, 0.0025f, 0.0025f, 0.0025f, 0, 0, 0, 0, 0 };
        /// <summary>
        /// Averages 2: fewer empty spins (0.7495) and more weight on multipliers from 5 up.
        /// </summary>
        private static readonly float[] s_HardChances =
            { 0.7495f, 0.04f, 0.04f, 0.04f, 0.04f, 0.0075f, 0.0075f, 0.0075f, 0.0075f, 0.0075f, 0.0075f, 0.0075f, 0.015f, 0.005f, 0.005f, 0.005f, 0.004f, 0.004f };
        /// <summary>
        /// Averages about 3.05, the highest of the four, with 0.67 for a spin without a win.
        /// </summary>
        private static readonly float[] s_InsaneChances =
            { 0.67f, 0.04f, 0.04f, 0.04f, 0.04f, 0.015f, 0.015f, 0.015f, 0.015f, 0.015f, 0.02f, 0.02f, 0.02f, 0.01f, 0.01f, 0.005f, 0.005f, 0.005f };

        public SocialConfig()
        {
            // Taken from the engine's rules and not repeated as a number, so the settings cannot
            // drift from the engine; the pool constant and the percentage per player below are
            // read the same way.
            JACKPOT_SOCIAL_PLAYER_UPDATE = Corvanel.Engine.TournamentRules.StepSeconds;
            MINBET_CREDIT_TO_POINT = 10;
            SOCIAL_MAX_HISTORY_PER_TOURNAMENT = 10;
            SOCIAL_DIFFICULTY_RANDOM_COEF = 0.5f;
            MAX_AVAILABLE_TOURNAMENTS = 3;
            INIT_POOL_CONST = Corvanel.Engine.TournamentRules.InitPoolConst;
            JACKPOT_PERCENT_PER_PLAYER = Corvanel.Engine.TournamentRules.PercentPerPlayer;
            WIN_POPUP_SAFE_ZONE = 1f;
        }

        public SocialConfig Init() => this;

        /// <summary>The twelve tournament machines: the social ones run 30 minutes, the pirates ones 10.</summary>
        public List<TournamentSetup> Tournaments() =>
            TournamentTypes.Select(type => new TournamentSetup(type, Corvanel.Engine.TournamentRules.PlayersMin, Corvanel.Engine.TournamentRules.PlayersMax,
                Corvanel.Engine.TournamentRules.BetRateConst, Corvanel.Engine.TournamentRules.Duration(type), true, 0.35f)).ToList();

        /// <summary>The target positions of the player's first three tournaments of each machine.</summary>
        public Dictionary<string, List<float>> OnBoardingDifficulties() =>
            TournamentTypes.ToDictionary(type => type, _ => new List<float> { 0.1f, 0f, 0.15f });

        /// <summary>
        /// Builds the opponent templates of each group. A template that is added several times
        /// makes up a larger part of its list, so the loop counts are balancing values too.
        /// </summary>
        public Dictionary<EPlayerGroup, List<PlayerSettingsVo>> AiPlayerGroups()
        {
            var solid = new List<PlayerSettingsVo>();
            // Adds the same three templates twice. They are there from the start to the end, at
            // difficulty 0.5.
            for (int i = 0; i < 2; i++) solid.AddRange(Trio(0.5f, 1, 0, -1));
            // These three leave at 60% of the tournament, the next three at 70%.
            solid.AddRange(Trio(1, 1, 0, 0.6f));
            solid.AddRange(Trio(1, 1, 0, 0.7f));
            // Six easy opponents that stay to the end bring the group to 18 templates: 6 + 3 + 3 +
            // 6.
            for (int i = 0; i < 6; i++) solid.Add(new PlayerSettingsVo(1, 1, EAiTypes.EASY, 0, -1));

            var competition = new List<PlayerSettingsVo>();
            // Three templates for each bet coefficient in the engine's rules, the only group whose
            // bets vary. They join by the curve and stay to the end.
            foreach (float bet in Corvanel.Engine.TournamentRules.CompetitionBetCoefs) competition.AddRange(Trio(0.5f, bet, -1, -1));

            var afk = new List<PlayerSettingsVo>();
            // Leaves at 60% or 70% like part of the solid group, but joins by the curve instead of
            // at the start.
            afk.AddRange(Trio(1, 1, -1, 0.6f));
            afk.AddRange(Trio(1, 1, -1, 0.7f));

            var vata = new List<PlayerSettingsVo>();
            // Six equal templates, all easy, which join by the curve and stay to the end.
            for (int i = 0; i < 6; i++) vata.Add(new PlayerSettingsVo(1, 1, EAiTypes.EASY, -1, -1));

            return new Dictionary<EPlayerGroup, List<PlayerSettingsVo>>
            {
                [EPlayerGroup.SOLID] = solid,
                [EPlayerGroup.COMPETITION] = competition,
                [EPlayerGroup.AFK] = afk,
                [EPlayerGroup.VATA] = vata,
            };
        }

        /// <summary>Per kind, 18 (chance, multiplier) items; the player's row is the normal one.</summary>
        public Dictionary<EAiTypes, ProbabilityItem<float>[]> AiBrain() => new()
        {
            [EAiTypes.PLAYER] = PairProbabilities(s_NormalChances, s_Multipliers),
            [EAiTypes.NORMAL] = PairProbabilities(s_NormalChances, s_Multipliers),
            [EAiTypes.EASY] = PairProbabilities(s_EasyChances, s_Multipliers),
            [EAiTypes.HARD] = PairProbabilities(s_HardChances, s_Multipliers),
            [EAiTypes.INSANE] = PairProbabilities(s_InsaneChances, s_Multipliers),
        };

        /// <summary>Prize share per final place; ten places are paid and the shares add up to 1.</summary>
        public Dictionary<int, float> JackpotTable() => Corvanel.Engine.TournamentRules.PrizeShares();

        /// <summary>Pairs chances with multipliers, up to the shorter array.</summary>
        public static ProbabilityItem<float>[] PairProbabilities(float[] probabilities, float[] multipliers)
        {
            // With arrays of 18 and 18 all are paired. If an edit leaves one shorter, the extra
            // entries of the other are dropped without an error, and the remaining chances may no
            // longer add up to 1.
            int count = Math.Min(probabilities.Length, multipliers.Length);
            var items = new ProbabilityItem<float>[count];
            // New items on each call, so a caller that edits its table leaves the static arrays as
            // they are.
            for (int i = 0; i < count; i++) items[i] = new ProbabilityItem<float>(probabilities[i], multipliers[i]);
            return items;
        }

        /// <summary>
        /// One template each for normal, hard and insane, alike in all else. Select is lazy and
        /// creates new objects each time the result is enumerated; the callers pass it straight to
        /// AddRange, which runs through it once.
        /// </summary>
        private static IEnumerable<PlayerSettingsVo> Trio(float difficulty, float betCoef, float start, float end) =>
            new[] { EAiTypes.NORMAL, EAiTypes.HARD, EAiTypes.INSANE }.Select(ai => new PlayerSettingsVo(difficulty, betCoef, ai, start, end));
    }
}
