using Corvanel.Engine;

namespace Ostrevinal.Settings
{
    /// <summary>
    /// The settings classes that data may name for a child, by their class id. Each folder that owns such classes
    /// adds them when the game's wiring runs; a name in a file is only ever looked up here, never as a run-time type
    /// name, so data cannot make the game build a class that nobody listed.
    /// </summary>
    public static class SettingsClasses
    {
        private static readonly object s_Lock = new();
        private static readonly Dictionary<string, Type> s_ById = new(StringComparer.Ordinal);

        /// <summary>Lists each class under its own name.</summary>
        public static void Register(params Type[] types)
        {
            foreach (var type in types) Register(type.Name, type);
        }

        /// <summary>Lists a class under an id; the same id for another class is a wiring mistake.</summary>
        public static void Register(string id, Type type)
        {
            if (string.IsNullOrEmpty(id)) throw new ArgumentException("A settings class needs an id.", nameof(id));
            if (type == null || type.IsAbstract || !typeof(SettingsObject).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) == null)
                throw new ArgumentException($"{type?.Name ?? "null"} is no concrete settings class.", nameof(type));
            lock (s_Lock)
            {
                if (s_ById.TryGetValue(id, out var present) && present != type)
                    throw new InvalidOperationException($"The settings class id \"{id}\" names {present.FullName} already.");
                s_ById[id] = type;
            }
        }

        /// <summary>The listed class of the id when it is a <paramref name="baseType"/>; false otherwise.</summary>
        public static bool TryResolve(string id, Type baseType, out Type type)
        {
            type = null;
            if (string.IsNullOrEmpty(id)) return false;
            lock (s_Lock)
            {
                if (!s_ById.TryGetValue(id, out var found) || !baseType.IsAssignableFrom(found)) return false;
                type = found;
                return true;
            }
        }
    }

    /// <summary>
    /// A collection whose children differ in class: each child's class is the one its stored entry names, looked up
    /// in <see cref="SettingsClasses"/>. An entry without a class takes <see cref="DefaultChildClass"/>; an entry
    /// naming a class that is not listed, or not a <typeparamref name="TBase"/>, is logged and left out.
    /// </summary>
    public class ClassedSettingsCollection<TBase> : SettingsCollection where TBase : SettingsObject
    {
        /// <summary>The class of entries that name none; null when every entry must name one.</summary>
        protected virtual Type DefaultChildClass => typeof(TBase).IsAbstract ? null : typeof(TBase);

        public override void Initialize()
        {
            m_CanAddChild = true;
            ChildType = typeof(TBase);
            foreach (var dataId in m_SettingsDataIds.ToArray())
            {
                var type = DefaultChildClass;
                if (!string.IsNullOrEmpty(dataId.ClassId) && !SettingsClasses.TryResolve(dataId.ClassId, typeof(TBase), out type)) type = null;
                if (type == null)
                {
                    EngineLog.Error($"Settings child \"{dataId.NameId}\" of {AssetName} names an unknown class \"{dataId.ClassId}\"; it is left out.");
                    RemoveChild(dataId.NameId);
                    continue;
                }
                ConstructSettings(dataId.NameId, type);
            }
        }

        public new TBase this[string key] => GetChild(key) as TBase;

        public new TBase this[int index] => GetChild(GetChildName(index)) as TBase;

        /// <summary>Drops a child from the stored lists and the loaded ones, so counts and indexes skip it.</summary>
        protected void RemoveChild(string name)
        {
            m_SettingsDataIds.RemoveAll(d => d.NameId == name);
            m_SettingsNames.Remove(name);
            m_Settings.Remove(name);
        }
    }
}
