using System.Text.Json.Serialization;
using Corvanel.Framework.Core;

namespace Corvanel.Game.Inventory
{
    /// <summary>
    /// One counted holding. Every write of the count is announced, also one that leaves it unchanged; the id is
    /// written silently. The signal belongs to this object: an item re-created after a removal starts without listeners.
    /// </summary>
    public class InventoryItem<TID, TCount>
    {
        [JsonInclude] protected TID m_ID;
        [JsonInclude] protected TCount m_Count;

        [JsonIgnore] public readonly Signal<TID, TCount> OnChanged = new();

        [JsonIgnore]
        public TID ID
        {
            get => m_ID;
            set => m_ID = value;
        }

        [JsonIgnore]
        public TCount Count
        {
            get => m_Count;
            set
            {
                m_Count = value;
                DispatchChanged();
            }
        }

        public void DispatchChanged() => OnChanged.Dispatch(m_ID, m_Count);
    }

    /// <summary>
    /// Items keyed by an enumeration, in the order they were first asked for, at most one per id. Items are added only
    /// by <see cref="Get"/>, so reading a balance never held leaves a zero item that is then saved.
    /// </summary>
    public class InventoryList<TItem, TID, TCount> where TItem : InventoryItem<TID, TCount>, new()
    {
        public List<TItem> m_List = new();

        /// <summary>The item of that id, created with a zero count (silently, and kept) when the list has none.</summary>
        public TItem Get(TID id)
        {
            var found = Find(id);
            if (found != null) return found;
            var created = new TItem { ID = id };
            m_List.Add(created);
            return created;
        }

        public TCount this[TID id]
        {
            get => Get(id).Count;
            set => Get(id).Count = value;
        }

        public bool Has(TID id) => Find(id) != null;

        public void Remove(TItem item)
        {
            if (item != null) Remove(item.ID);
        }

        public void Remove(TID id)
        {
            var found = Find(id);
            if (found != null) m_List.Remove(found);
        }

        public void Clear() => m_List.Clear();

        /// <summary>The list itself; with <paramref name="filterNonZero"/> a new list of the items whose count is not 0.</summary>
        public List<TItem> GetItems(bool filterNonZero)
        {
            if (!filterNonZero) return m_List;
            var result = new List<TItem>(m_List.Count);
            foreach (var item in m_List)
                if (!EqualityComparer<TCount>.Default.Equals(item.Count, default)) result.Add(item);
            return result;
        }

        private TItem Find(TID id)
        {
            foreach (var item in m_List)
                if (EqualityComparer<TID>.Default.Equals(item.ID, id)) return item;
            return null;
        }
    }

    public class CurrencyItem : InventoryItem<CurrencyType, long>
    {
    }

    public class ArtifactItem : InventoryItem<ArtifactType, int>
    {
        /// <summary>The fuel-paid machine's symbol type this artifact stands for; written by that machine.</summary>
        public int MasterSlotItemType;
    }

    public class ArtifactInventoryList : InventoryList<ArtifactItem, ArtifactType, int>
    {
    }

    /// <summary>The three holdings of the profile: currencies, artifacts and common flags.</summary>
    public class InventorySet
    {
        public CurrencyInventoryList Currency = new();
        public ArtifactInventoryList Artifacts = new();
        public CommonInventoryList Common = new();
    }
}

public class CommonItem : Corvanel.Game.Inventory.InventoryItem<CommonType, int>
{
}

public class CommonInventoryList : Corvanel.Game.Inventory.InventoryList<CommonItem, CommonType, int>
{
}
