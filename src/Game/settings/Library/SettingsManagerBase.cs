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

        protected static readonly RunStatic<ILocator<ISettingsCollection>> m_LocatorInstance = new(nameof(m_LocatorInstance));
        protected static readonly RunStatic<bool> m_Initialized = new(nameof(m_Initialized));
        protected static readonly RunStatic<SettingsManagerBase> m_Instance = new(nameof(m_Instance));

        // Where the root class is looked for when the tree is loaded; tests point it at their own classes.
        private static readonly Corvanel.Engine.RunStatic<Func<IEnumerable<Type>>> s_RunRootClassCandidates = new(nameof(s_RootClassCandidates), create: static () => () => FindRootClasses(typeof(SettingsManagerBase).Assembly));
        internal static Func<IEnumerable<Type>> s_RootClassCandidates { get => s_RunRootClassCandidates.Value; set => s_RunRootClassCandidates.Value = value; }

        public SettingsManagerBase()
        {
            SettingsGroups = new SettingsGroups();
            m_Locator = new DependencyLocator<ISettingsCollection>(true);
        }

        public static bool IsInitialized => m_Initialized.Value;

        /// <summary>Loads the tree, or returns the loaded root unless a reload is forced. Null when no root class fits.</summary>
        public static SettingsManagerBase LoadSetting(int settingsGroup, bool forceReload = false)
        {
            if (!m_Instance.Value.IsNullOrDestroyed() && !forceReload) return m_Instance.Value;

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

            m_LocatorInstance.Value = root.m_Locator;
            m_Instance.Value = root;
            m_Initialized.Value = true;
            SettingsAssets.DropReadAhead();
            return root;
        }

        public static void SelfInit()
        {
            if (!m_Initialized.Value) LoadSetting(0);
        }

        /// <summary>The first first-level collection of class T; requires a loaded tree.</summary>
        public static T Get<T>() where T : class => m_LocatorInstance.Value?.Get<T>();

        public static void Get<T>(out T collection) where T : class => collection = Get<T>();

        private static IEnumerable<Type> FindRootClasses(System.Reflection.Assembly assembly) =>
            assembly.GetTypes().Where(t => !t.IsAbstract && !t.IsGenericTypeDefinition && typeof(SettingsManagerBase).IsAssignableFrom(t) && t != typeof(SettingsManagerBase));
    }
}
