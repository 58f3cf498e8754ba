using System.Text.Json.Serialization;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Ostrevinal.Settings
{
    /// <summary>
    /// A record whose children are records of their own, each an asset in this collection's folder. The stored lists
    /// name the children; the dictionary holds those loaded so far and is never replaced, so references to it stay good.
    /// </summary>
    public class SettingsCollection : SettingsObject, ISettingsCollection, ISettingsDataProvider
    {
        [JsonIgnore]
        public Type ChildType;

        protected bool m_CanAddChild;

        [JsonInclude]
        protected List<string> m_SettingsNames;

        [JsonInclude]
        protected List<SettingDataId> m_SettingsDataIds;

        protected readonly Dictionary<string, SettingsObject> m_Settings;
        protected int m_SettingsGroup;
        protected string m_Path;

        public SettingsCollection()
        {
            m_SettingsNames = new List<string>();
            m_SettingsDataIds = new List<SettingDataId>();
            m_Settings = new Dictionary<string, SettingsObject>();
            m_Path = string.Empty;
        }

        [JsonIgnore]
        public bool CanAddChild => m_CanAddChild;

        /// <summary>The content folder of this collection's children.</summary>
        [JsonIgnore]
        public string Path => m_Path;

        [JsonIgnore]
        public int SettingsGroup => m_SettingsGroup;

        public virtual int GetChildCount() => m_SettingsDataIds.Count;

        public virtual List<string> GetChildren() => m_SettingsNames;

        public virtual SettingsObject this[string key] => GetChild(key);

        public virtual SettingsObject this[int index] => GetChild(m_SettingsDataIds[index].NameId);

        /// <summary>The name of the child at an index of the stored list.</summary>
        public string GetChildName(int index) => m_SettingsDataIds[index].NameId;

        public virtual Dictionary<string, SettingsObject> GetSettings() => m_Settings;

        public virtual void SetSettings(Dictionary<string, SettingsObject> settings)
        {
            foreach (var pair in settings) m_Settings.TryAdd(pair.Key, pair.Value);
        }

        public SettingsObject GetChild(string wantedName)
        {
            if (wantedName != null && m_Settings.TryGetValue(wantedName, out var child)) return child;
            EngineLog.Error(string.Format("Missing settings child: {1} in {0}", GetType().Name, wantedName));
            return null;
        }

        public void SetParentName(string parentName) => m_Path = parentName;

        public void SetSettingsGroup(int groupId) => m_SettingsGroup = groupId;

        public T ConstructSettings<T>(string settingName) where T : SettingsObject =>
            (T)Construct(settingName, typeof(T), false);

        /// <summary>The same with a class known only at run time; null takes <see cref="ChildType"/>.</summary>
        public SettingsObject ConstructSettings(string settingName, Type type = null, bool addSettingGroup = false) =>
            Construct(settingName, type ?? ChildType, addSettingGroup);

        private SettingsObject Construct(string settingName, Type type, bool addSettingGroup)
        {
            var child = SettingLoader(settingName, type, m_SettingsGroup, addSettingGroup);
            if (child is SettingsCollection collection)
            {
                collection.SetSettingsGroup(m_SettingsGroup);
                collection.SetParentName(m_Path + "/" + child.AssetName);
            }
            child.Initialize();
            return child;
        }

        public void LoadAllSettings<T>() where T : SettingsObject
        {
            // A copy: constructing a child never adds names here, but a child's Initialize may reach back.
            foreach (var dataId in m_SettingsDataIds.ToArray()) ConstructSettings<T>(dataId.NameId);
        }

        /// <summary>Every T of the subtree under dotted names (collection names first), the ids nested lookups walk.</summary>
        public void ConstructSettingsDictionary<T>(Dictionary<string, T> dict, string parentName) where T : SettingsObject
        {
            foreach (var pair in m_Settings)
            {
                if (pair.Value is SettingsCollection collection)
                    collection.ConstructSettingsDictionary(dict, parentName + pair.Key + ".");
                if (pair.Value is T record) dict.Add(parentName + pair.Key, record);
            }
        }

        public void CreateLocator(ILocator<ISettingsCollection> locator)
        {
            foreach (var child in m_Settings.Values)
                if (child is ISettingsCollection collection) locator.Register(collection);
        }

        /// <summary>Finds or creates one child and files it under its plain name; decides which asset it comes from.</summary>
        public SettingsObject SettingLoader(string settingName, Type type, int settingGroup, bool addSettingGroup = false)
        {
            if (type == null || !typeof(SettingsObject).IsAssignableFrom(type))
                throw new ArgumentException($"{type?.Name ?? "null"} is no settings class.", nameof(type));

            string assetName = settingName;
            int index = m_SettingsNames.IndexOf(settingName);
            if (index < 0)
            {
                m_SettingsNames.AddUnique(settingName);
                m_SettingsDataIds.Add(new SettingDataId { NameId = settingName, SettingGroups = new List<int> { 0 } });
            }
            else if (settingGroup >= 1 && index < m_SettingsDataIds.Count)
            {
                var dataId = m_SettingsDataIds[index];
                dataId.SettingGroups ??= new List<int>();
                if (addSettingGroup)
                {
                    dataId.SettingGroups.AddUnique(settingGroup);
                    assetName = settingName + "_" + settingGroup;
                }
                else if (dataId.SettingGroups.Contains(settingGroup))
                {
                    assetName = settingName + "_" + settingGroup;
                }
            }

            var child = SettingsAssets.LoadOrCreate(m_Path + "/" + assetName, type);
            m_Settings[settingName] = child;
            OnChildStored(settingName);
            return child;
        }

        /// <summary>Called after a child has been filed under its name (typed collections drop their look-up caches).</summary>
        protected virtual void OnChildStored(string settingName)
        {
        }
    }
}
