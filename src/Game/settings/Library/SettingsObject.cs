using System.Text.Json.Serialization;

namespace Ostrevinal.Settings
{
    /// <summary>A collection of named settings records.</summary>
    public interface ISettingsCollection
    {
        int GetChildCount();
        List<string> GetChildren();
        SettingsObject this[string key] { get; }
        SettingsObject this[int index] { get; }
    }

    public interface ISettingsDataProvider
    {
        Dictionary<string, SettingsObject> GetSettings();
        void SetSettings(Dictionary<string, SettingsObject> settings);
    }

    public interface IEnumSettingsCollection
    {
        string[] GetNames();
    }

    /// <summary>
    /// Base of every designer record. A record is a data asset: a JSON file under the content folder, loaded by
    /// path and class. The asset name is the file's name, never a stored field (records have "Name" fields of their
    /// own).
    /// </summary>
    public class SettingsObject
    {
        [JsonIgnore]
        public string AssetName { get; set; }

        public virtual void Initialize()
        {
        }

        public override string ToString() => GetType().Name + " " + AssetName;
    }

    /// <summary>One child of a collection: its name and the settings groups that have an asset of their own.</summary>
    public class SettingDataId
    {
        public string NameId;
        /// <summary>The child's class id in <see cref="SettingsClasses"/>, for collections whose children differ in class.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public string ClassId;
        public List<int> SettingGroups = new();
    }

    public static class ListExtension
    {
        /// <summary>Appends the value unless the list already holds it; a null list comes back as it is.</summary>
        public static List<T> AddUnique<T>(this List<T> list, T value)
        {
            if (list == null) return null;
            if (!list.Contains(value)) list.Add(value);
            return list;
        }
    }
}
