using Assets.External_Assets.Utils;

namespace Corvanel.Game.Definitions
{
    public class SupportedSlot
    {
        public string PrefabDataId;

        public SupportedSlot(string prefabDataId)
        {
            PrefabDataId = prefabDataId;
        }
    }

    /// <summary>
    /// The hard-coded balancing data, rebuilt after every profile load, and the player's A/B test group: drawn at the
    /// first session, every group but 2 folded into 0, group 2 with its own product catalogue.
    /// </summary>
    public class AllDefinitions
    {
        public static Economy Economy;
        public static Onboarding Onboarding;
        public static Advertisements Advertisements;
        public static InAppPurchases InAppPurchases;
        public static PlayerRideDefinitions PlayerRideOld;
        public static JackpotSlot JackpotSlot;
        public static AngelSlot AngelSlot;
        public static DevilSlot DevilSlot;
        public static SocialConfig Social;
        public static MegaJokerNewConfig MegaJokerNew;

        public static int FACEBOOK_LOGIN_SKIP_LEVEL = 120;
        public static string FACEBOOK_LOGIN_SKIP_LEVEL_ID = "FACEBOOK_LOGIN_SKIP_LEVEL_ID";
        public static int MEGA_SLOT_FUEL_MIN_BET = 100;

        public static SupportedSlot[] SUPPORTED_SLOTS =
        {
            new("Sizzling"), new("Books"), new("Books6"), new("Books20"), new("BooksMirror"), new("Multiplay81"),
            new("DevilNew"), new("TigersNew"), new("SizzlingJackpotNew"), new("JokerPlus2New"), new("GoldRoyalNew"),
            new("ChipRunnerNew"), new("MegaJokerNew"), new("JewelleryNew"), new("LuckyNew"), new("DeepSeaNew"),
            new("AngelNew"), new("Social"), new("Pirates"), new("Aphrodite"), new("GoldenPyramid"), new("Vampire"),
            new("Lepricon"), new("AztecJackpot"), new("MegaSlot"), new("Megaway"), new("Olymp"), new("SizzlingEvent"),
            new("Multiplay81Event"), new(Prefabs.Slots.ChipRunnerEvent),
        };

        // Where the group reports go; the analytics facade in the game, a recorder in tests.
        internal static Action<string> s_TrackGroup = AnalyticsWrapper.TrackGroup;

        // Where the migration is announced (old group, new group): the bus's channel table sits in the app and
        // names it when the game assembly loads.
        internal static Action<int, int> s_GroupMigrated;

        private static ISettingsProfile Statistics => SettingsProfile.Current;

        /// <summary>Builds every set in its fixed order (the onboarding reads the economy), then settles the test group.</summary>
        public static void Init()
        {
            Economy = new Economy().Init();
            Onboarding = new Onboarding().Init();
            Advertisements = new Advertisements().Init();
            InAppPurchases = new InAppPurchases().Init();
            PlayerRideOld = PlayerRideDefinitions.Create().Init();
            JackpotSlot = new JackpotSlot().Init();
            AngelSlot = new AngelSlot().Init();
            DevilSlot = new DevilSlot().Init();
            Social = new SocialConfig().Init();
            MegaJokerNew = new MegaJokerNewConfig().Init();
            SetupGroups();
            MigrateGroups();
            PostSetupGroups();
        }

        public static void SetupGroups()
        {
            var statistics = Statistics;
            if (statistics.TestGroup != -1) return;
            statistics.TestGroup = statistics.SessionCounter == 1 ? Randomizer.RandomFromArray(new[] { 0, 2 }) : 0;
            s_TrackGroup(statistics.TestGroup.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        /// <summary>Folds every group but 2 into 0; the message goes out on every start, changed or not.</summary>
        public static void MigrateGroups()
        {
            var statistics = Statistics;
            int oldGroup = statistics.TestGroup;
            if (oldGroup != 2)
            {
                s_TrackGroup(oldGroup.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_to_0");
                statistics.TestGroup = 0;
            }
            s_GroupMigrated?.Invoke(oldGroup, statistics.TestGroup);
        }

        public static void PostSetupGroups() => OverrideConfigsForGroup(Statistics.TestGroup);

        public static void OverrideConfigsForGroup(int testGroup)
        {
            if (testGroup == 2) InAppPurchases = new InAppPurchasesA().Init();
        }

        public static void MigrateDataStructure()
        {
        }
    }
}
