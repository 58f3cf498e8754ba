/*
 * Stores a reference to a settings record as id text and turns it into the record on demand.
 * Reading m_Setting calls CacheSettings when no record is kept; that asks GetCollection for the
 * root and looks the id up there, directly or piece by piece. Derived classes supply the
 * collection, and ReloadSettings swaps the id and resolves at once.
 */
using System.Text.Json.Serialization;
using Corvanel.Framework.Core.Extensions;

namespace Ostrevinal.Settings
{
    /// <summary>A small stored reference to one settings record by its id text, resolved in a collection.</summary>
    public abstract class SettingsIDBase
    {
        [JsonIgnore]
        public virtual bool UseNestedCollections => false;

        public abstract string GetID();

        /// <summary>The collection the id resolves in; each id class names its own.</summary>
        public abstract ISettingsCollection GetCollection();

        public abstract void ReloadSettings(string settingsId);
    }

    public class SettingsID<T> : SettingsIDBase, IEquatable<SettingsID<T>> where T : SettingsObject
    {
        [JsonInclude]
        protected string m_SettingsID = string.Empty;

        /// <summary>
        /// Kept until it is missing or CacheSettings runs again; filing another record under the
        /// same name in the collection does not refresh it.
        /// </summary>
        private T m_CachedSetting;

        public SettingsID()
        {
        }

        public SettingsID(string id)
        {
            // Only stores the text, so an id can be made before its collection is loaded.
            m_SettingsID = id;
        }

        public override bool UseNestedCollections => false;

        public override string GetID() => m_SettingsID;

        /// <summary>
        /// With null here CacheSettings stops early and the record stays null, so a usable id class
        /// must override this.
        /// </summary>
        public override ISettingsCollection GetCollection() => null;

        /// <summary>The record, resolved again whenever the kept one is missing (so a missing target logs on every read).</summary>
        [JsonIgnore]
        public T m_Setting
        {
            get
            {
                if (m_CachedSetting.IsNullOrDestroyed()) CacheSettings();
                return m_CachedSetting;
            }
        }

        public T GetSettings() => m_Setting;

        public override void ReloadSettings(string settingsId)
        {
            m_SettingsID = settingsId;
            CacheSettings();
        }

        public void CacheSettings()
        {
            m_CachedSetting = null;
            if (string.IsNullOrEmpty(m_SettingsID)) return;
            var root = GetCollection();
            if (root == null) return;

            SettingsObject result = null;
            if (!UseNestedCollections)
            {
                result = root[m_SettingsID];
            }
            else
            {
                var current = root;
                bool found = false;
                // For "A.B", a collection A is entered and B is read from it. The first piece that
                // is no collection ends the walk, even when it is null.
                foreach (var piece in m_SettingsID.Split('.'))
                {
                    var child = current[piece];
                    if (child is ISettingsCollection nested)
                    {
                        current = nested;
                        continue;
                    }
                    result = current[piece];
                    found = true;
                    break;
                }
                // Reached when every piece was a collection: the id "A" then yields collection A
                // itself.
                if (!found) result = root[m_SettingsID];
            }
            // A record of another class becomes null, so the next read resolves again.
            m_CachedSetting = result as T;
        }

        /// <summary>
        /// Compares id text only, so equal task names from two quests count as equal.
        /// </summary>
        public virtual bool Equals(SettingsID<T> other) =>
            other is not null && string.Equals(m_SettingsID, other.m_SettingsID, StringComparison.Ordinal);

        public override bool Equals(object obj) => obj is SettingsID<T> other ? Equals(other) : ReferenceEquals(this, obj);

        /// <summary>
        /// Follows the id text, so ReloadSettings on an id used as a dictionary key would lose its
        /// entry.
        /// </summary>
        public override int GetHashCode() => m_SettingsID?.GetHashCode() ?? 0;

        public override string ToString() => m_SettingsID;
    }

    /// <summary>
    /// The id text doubles as a value name, matching how EnumSettingsCollection looks up its
    /// children.
    /// </summary>
    public class EnumSettingsID<TEnum, T> : SettingsID<T> where TEnum : struct, Enum where T : SettingsObject
    {
        public EnumSettingsID()
        {
        }

        public EnumSettingsID(string id) : base(id)
        {
        }

        /// <summary>The enumeration value the id names (exact, case-sensitive); an id naming none throws the parser's error.</summary>
        public TEnum GetEnum() => Enum.Parse<TEnum>(m_SettingsID, false);
    }
}
