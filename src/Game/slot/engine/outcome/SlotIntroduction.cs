using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Assets.Main.src.app.components
{
    /// <summary>
    /// Introductory wins by level and experience, and feature-start or big-win grids of the introductory machines.
    /// Its tables start empty and nothing fills them, so it changes no spin.
    /// </summary>
    public class SlotIntroduction : Behaviour
    {
        private static readonly RunStatic<SlotIntroduction> s_Instance = new(nameof(Instance));
        public static SlotIntroduction Instance { get => s_Instance.Value; set => s_Instance.Value = value; }

        public Dictionary<int, int> BIGWIN_LEVEL_EXPERIENCE_LIST = new();
        public Dictionary<int, int> MEGAWIN_LEVEL_EXPERIENCE_LIST = new();
        public Dictionary<int, int> FEATURE_GAME_LEVEL_EXPERIENCE_LIST = new();

        private static readonly string[] Sixty =
        {
            "SocialJunior/SocialJunior", "SocialNovice/SocialNovice", "SocialVeteran/SocialVeteran", "SocialExpert/SocialExpert",
            "SocialMaster/SocialMaster", "SocialGrandmaster/SocialGrandmaster", "Multiplay81",
        };

        protected override void Awake() => Instance = this;

        /// <summary>The level's entry hands out its win once, when this bet's experience reaches its threshold.</summary>
        public WinPrototypeVo GetOnBoardingWin(Dictionary<int, int> table, string dataId, long bet, int wantedMultiplier, int playerLevel)
        {
            if (!table.TryGetValue(playerLevel, out int experience)) return null;
            long reached = (UserProfile.Instance?.StatisticData.ExperienceCurrentLevel ?? 0) + ProfileHelper.GetRewardExperienceByBet(bet);
            if (reached < experience) return null;
            table.Remove(playerLevel);
            return GetWinPrototypeByLevelPrefabId(dataId, wantedMultiplier);
        }

        /// <summary>A grid of the machine's wanted multiplier nearest the wish (the later of equally near ones).</summary>
        public WinPrototypeVo GetWinPrototypeByLevelPrefabId(string dataId, float wantedMultiplier)
        {
            if (wantedMultiplier < 0f) return GetFeatureGamePrototypeByLevelPrefabId(dataId);
            float candidate = -1f;
            double distance = 2147483648.0;
            foreach (float value in WinPrototypes.Instance.GetWantedMultipliers(dataId))
            {
                double d = Math.Abs((double)value - wantedMultiplier);
                if (d > distance) continue;
                candidate = value;
                distance = d;
            }
            return WinPrototypes.Instance.GetRandomByWinMultiplier(candidate, dataId);
        }

        public WinPrototypeVo GetFeatureGamePrototypeByLevelPrefabId(string dataId)
        {
            var store = WinPrototypes.Instance;
            var lose = store.GetRandomLoosePrototype(dataId);
            if (Array.IndexOf(Sixty, dataId) >= 0) return store.GetRandomByWinMultiplier(60f, dataId);
            return dataId switch
            {
                "Sizzling" => store.GetRandomByWinMultiplier(100f, dataId),
                "Books" => store.GetRandomByWinMultiplier(-1f, dataId),
                _ => lose,
            };
        }
    }
}
