using Corvanel.Engine;

namespace Ostrevinal.Settings
{
    /// <summary>Children of one class, by name; loads exactly the children its stored list names.</summary>
    public class StringSettingsCollection<T> : SettingsCollection where T : SettingsObject
    {
        public override void Initialize()
        {
            if (typeof(T) == typeof(SettingsObject))
            {
                EngineLog.Error("Setting Collection can't have abstract childs! of Type SettingsObject");
                return;
            }
            m_CanAddChild = true;
            ChildType = typeof(T);
            LoadAllSettings<T>();
        }

        public new T this[string key] => GetChild(key) as T;
    }

    /// <summary>Children named after the values of an enumeration; renaming a value renames the asset it selects.</summary>
    public class EnumSettingsCollection<TEnum, T> : SettingsCollection, IEnumSettingsCollection
        where TEnum : struct, Enum
        where T : SettingsObject
    {
        public override void Initialize()
        {
            ChildType = typeof(T);
            m_CanAddChild = true;
            LoadAllSettings<T>();
        }

        public virtual string[] GetNames() => Enum.GetNames<TEnum>();

        // Enum.ToString allocates on every call; the names are fixed, so find each once.
        private static readonly Dictionary<TEnum, string> s_Names = Enum.GetValues<TEnum>().Distinct().ToDictionary(v => v, v => v.ToString());

        // Children found by key, so a read is one look-up; emptied whenever a child is (re)loaded.
        private readonly Dictionary<TEnum, T> m_ByKey = new();

        public T this[TEnum key]
        {
            get
            {
                if (m_ByKey.TryGetValue(key, out var cached)) return cached;
                var child = GetChild(s_Names.TryGetValue(key, out var name) ? name : key.ToString()) as T;
                if (child != null) m_ByKey[key] = child;
                return child;
            }
        }

        protected override void OnChildStored(string settingName) => m_ByKey.Clear();
    }
}
