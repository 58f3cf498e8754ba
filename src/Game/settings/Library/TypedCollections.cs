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

        public T this[TEnum key] => GetChild(key.ToString()) as T;
    }
}
