/*
 * Keeps one current instance of each balancing set behind static properties and decides which test
 * group the player belongs to. Init replaces the sets one after another, then runs SetupGroups,
 * MigrateGroups and PostSetupGroups, which share the group number stored in the current profile.
 * The first gives a group to a player without one, the second reduces it to 0 or 2, and the last
 * swaps the product catalogue for group 2. A profile must therefore be current before Init is
 * called, and code that holds on to a set from before a later Init keeps the old instance.
 */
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
        /// <summary>
        /// The holder keeps the value and the property below forwards to it, so a set is replaced
        /// as a whole by assigning the property. The sets after it follow the same pattern.
        /// </summary>
        private static readonly Corvanel.Engine.RunStatic<Economy> s_RunEconomy = new(nameof(Economy));
        public static Economy Economy { get => s_RunEconomy.Value; set => s_RunEconomy.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<Onboarding> s_RunOnboarding = new(nameof(Onboarding));
        public static Onboarding Onboarding { get => s_RunOnboarding.Value; set => s_RunOnboarding.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<Advertisements> s_RunAdvertisements = new(nameof(Advertisements));
        public static Advertisements Advertisements { get => s_RunAdvertisements.Value; set => s_RunAdvertisements.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<InAppPurchases> s_RunInAppPurchases = new(nameof(InAppPurchases));
        public static InAppPurchases InAppPurchases { get => s_RunInAppPurchases.Value; set => s_RunInAppPurchases.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<PlayerRideDefinitions> s_RunPlayerRideOld = new(nameof(PlayerRideOld));
        public static PlayerRideDefinitions PlayerRideOld { get => s_RunPlayerRideOld.Value; set => s_RunPlayerRideOld.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<JackpotSlot> s_RunJackpotSlot = new(nameof(JackpotSlot));
        public static JackpotSlot JackpotSlot { get => s_RunJackpotSlot.Value; set => s_RunJackpotSlot.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<AngelSlot> s_RunAngelSlot = new(nameof(AngelSlot));
        public static AngelSlot AngelSlot { get => s_RunAngelSlot.Value; set => s_RunAngelSlot.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<DevilSlot> s_RunDevilSlot = new(nameof(DevilSlot));
        public static DevilSlot DevilSlot { get => s_RunDevilSlot.Value; set => s_RunDevilSlot.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<SocialConfig> s_RunSocial = new(nameof(Social));
        public static SocialConfig Social { get => s_RunSocial.Value; set => s_RunSocial.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<MegaJokerNewConfig> s_RunMegaJokerNew = new(nameof(MegaJokerNew));
        public static MegaJokerNewConfig MegaJokerNew { get => s_RunMegaJokerNew.Value; set => s_RunMegaJokerNew.Value = value; }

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
        private static readonly Corvanel.Engine.RunStatic<Action<string>> s_RunTrackGroup = new(nameof(s_TrackGroup), create: static () => AnalyticsWrapper.TrackGroup);
        internal static Action<string> s_TrackGroup { get => s_RunTrackGroup.Value; set => s_RunTrackGroup.Value = value; }

        // Where the migration is announced (old group, new group): the bus's channel table sits in the app, and the
        // game's wiring names it.
        internal static Action<int, int> s_GroupMigrated;

        /// <summary>
        /// Looked up on each access and not cached, so the group methods work on the profile that
        /// is current when they run. Methods that both read and write the group take it into a
        /// local first, to stay on one profile.
        /// </summary>
        private static ISettingsProfile Statistics => SettingsProfile.Current;

        /// <summary>Builds every set in its fixed order (the onboarding reads the economy), then settles the test group.</summary>
        public static void Init()
        {
            Economy = new Economy().Init();
            // The constructor reads AllDefinitions.Economy through the static property, so the
            // line above must have assigned it, not merely built it.
            Onboarding = new Onboarding().Init();
            Advertisements = new Advertisements().Init();
            // The standard catalogue is built for every player here; PostSetupGroups replaces it
            // afterwards for group 2.
            InAppPurchases = new InAppPurchases().Init();
            // Goes through the replaceable factory, so Create has to be set before Init runs, or
            // the plain base definitions are used.
            PlayerRideOld = PlayerRideDefinitions.Create().Init();
            JackpotSlot = new JackpotSlot().Init();
            AngelSlot = new AngelSlot().Init();
            DevilSlot = new DevilSlot().Init();
            Social = new SocialConfig().Init();
            MegaJokerNew = new MegaJokerNewConfig().Init();
            // The draw must come before the migration. An undrawn group is -1, which MigrateGroups
            // would turn into 0, and SetupGroups would then see a settled group and never draw.
            SetupGroups();
            MigrateGroups();
            // Comes last because it needs the final group and an InAppPurchases that no later step
            // overwrites.
            PostSetupGroups();
        }

        /// <summary>
        /// Gives a group to a player whose stored group is still -1 and reports it; the choice is
        /// kept in the profile.
        /// </summary>
        public static void SetupGroups()
        {
            var statistics = Statistics;
            // An assigned group is kept, so running Init again after another load neither draws
            // nor reports here.
            if (statistics.TestGroup != -1) return;
            // Only session 1 draws between 0 and 2. A player who reaches session 5 with -1 gets 0
            // without a draw, so the session counter must be up to date by now.
            statistics.TestGroup = statistics.SessionCounter == 1 ? Randomizer.RandomFromArray(new[] { 0, 2 }) : 0;
            s_TrackGroup(statistics.TestGroup.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        /// <summary>Folds every group but 2 into 0; the message goes out on every start, changed or not.</summary>
        public static void MigrateGroups()
        {
            var statistics = Statistics;
            int oldGroup = statistics.TestGroup;
            // Group 0 takes this branch too: it reports "0_to_0" and writes 0 again, while group 1
            // reports "1_to_0".
            if (oldGroup != 2)
            {
                s_TrackGroup(oldGroup.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_to_0");
                statistics.TestGroup = 0;
            }
            // Does nothing while no handler is set. Group 2 is announced as (2, 2), group 1 as (1,
            // 0).
            s_GroupMigrated?.Invoke(oldGroup, statistics.TestGroup);
        }

        public static void PostSetupGroups() => OverrideConfigsForGroup(Statistics.TestGroup);

        /// <summary>
        /// Replaces the catalogue for group 2 only. Passing another group does not bring the
        /// standard catalogue back; Init does that by rebuilding it.
        /// </summary>
        public static void OverrideConfigsForGroup(int testGroup)
        {
            if (testGroup == 2) InAppPurchases = new InAppPurchasesA().Init();
        }

        public static void MigrateDataStructure()
        {
        }
    }
}
