using System.Text.Json.Serialization;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Framework.Services;

namespace Ostrevinal.Settings
{
    /// <summary>The settings groups of a tree (editor data).</summary>
    public class SettingsGroups
    {
        private int m_NewGroupId;

        [JsonInclude]
        private List<int> m_SettingGroups = new();

        [JsonIgnore]
        public int NewGroupId
        {
            get => m_NewGroupId;
            set => m_NewGroupId = value;
        }

        public void AddSettingsGroup()
        {
            if (m_NewGroupId >= 0) m_SettingGroups.AddUnique(m_NewGroupId);
        }

        public List<int> GetSettingsGroups() => m_SettingGroups;
    }

    /// <summary>
    /// The root of the settings tree. The game derives exactly one class from it; loading runs its Initialize, which
    /// constructs the first-level collections, and files those in a type locator for <see cref="Get{T}()"/>.
    /// </summary>
    public class SettingsManagerBase : SettingsCollection
    {
        public const string SETTINGS_PATH = "SettingsManager";

        /// <summary>The folder of the tree: the root asset and the first-level collections lie in it.</summary>
        public const string SETTINGS_FOLDER = "Settings";

        public SettingsGroups SettingsGroups;

        protected readonly ILocator<ISettingsCollection> m_Locator;

        protected static ILocator<ISettingsCollection> m_LocatorInstance;
        protected static bool m_Initialized;
        protected static SettingsManagerBase m_Instance;

        // Where the root class is looked for when the tree is loaded; tests point it at their own classes.
        internal static Func<IEnumerable<Type>> s_RootClassCandidates = () => FindRootClasses(typeof(SettingsManagerBase).Assembly);

        public SettingsManagerBase()
        {
            SettingsGroups = new SettingsGroups();
            m_Locator = new DependencyLocator<ISettingsCollection>(true);
        }

        public static bool IsInitialized => m_Initialized;

        /// <summary>Loads the tree, or returns the loaded root unless a reload is forced. Null when no root class fits.</summary>
        public static SettingsManagerBase LoadSetting(int settingsGroup, bool forceReload = false)
        {
            if (!m_Instance.IsNullOrDestroyed() && !forceReload) return m_Instance;

            var candidates = s_RootClassCandidates().Distinct().ToList();
            var rootClass = candidates.Count == 1 ? candidates[0] : null;
            var path = SETTINGS_FOLDER + "/" + SETTINGS_PATH;

            SettingsManagerBase root = null;
            if (rootClass != null) root = SettingsAssets.TryLoad(path, rootClass) as SettingsManagerBase;
            if (root == null && !SettingsAssets.Exists(path))
                EngineLog.Error("SettingsManager asset doesn't exist! Creating new!");
            if (root == null)
            {
                if (rootClass == null)
                {
                    EngineLog.Error("SettingsManagerBase has none or more game implementations! This is not supported!");
                    return null;
                }
                root = (SettingsManagerBase)SettingsAssets.LoadOrCreate(path, rootClass);
                root.AssetName = SETTINGS_PATH;
            }

            root.SetSettingsGroup(settingsGroup);
            root.SetParentName(SETTINGS_FOLDER);
            root.Initialize();
            root.CreateLocator(root.m_Locator);

            m_LocatorInstance = root.m_Locator;
            m_Instance = root;
            m_Initialized = true;
            return root;
        }

        public static void SelfInit()
        {
            if (!m_Initialized) LoadSetting(0);
        }

        /// <summary>The first first-level collection of class T; requires a loaded tree.</summary>
        public static T Get<T>() where T : class => m_LocatorInstance?.Get<T>();

        public static void Get<T>(out T collection) where T : class => collection = Get<T>();

        private static IEnumerable<Type> FindRootClasses(System.Reflection.Assembly assembly) =>
            assembly.GetTypes().Where(t => !t.IsAbstract && !t.IsGenericTypeDefinition && typeof(SettingsManagerBase).IsAssignableFrom(t) && t != typeof(SettingsManagerBase));

        /// <summary>Forgets the loaded tree (tests): the next accessor loads again.</summary>
        internal static void ResetLoadedTree()
        {
            m_Instance = null;
            m_LocatorInstance = null;
            m_Initialized = false;
        }
    }
}
