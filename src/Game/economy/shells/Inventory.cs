// Stand-in for the profile's inventory types until the profile layer lands: the reward tables need a currency bag
// now. Only the storage half is here (ids, counts, the saved layout); the change signals come with the real types,
// which replace this file.
using System.Text.Json.Serialization;

namespace Corvanel.Game.Inventory;

public enum CurrencyType
{
    Coin = 0,
    Diamond = 1,
    MegaSlotFuel = 2,
    VipPoints = 3,
    QuestKey = 4,
    GemBoosterMinutes = 100,
    XPBoosterMinutes = 101,
    DailyWheelDays = 102,
    DailyCoinDays = 103,
}

public class InventoryItem<TID, TCount>
{
    public TID m_ID;
    public TCount m_Count;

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
        set => m_Count = value;
    }
}

public class InventoryList<TItem, TID, TCount> where TItem : InventoryItem<TID, TCount>, new()
{
    public List<TItem> m_List = new();

    /// <summary>The item of that id, created with a zero count (and kept) when the list has none.</summary>
    public TItem Get(TID id)
    {
        foreach (var item in m_List)
            if (EqualityComparer<TID>.Default.Equals(item.ID, id)) return item;
        var created = new TItem { ID = id };
        m_List.Add(created);
        return created;
    }

    public TCount this[TID id]
    {
        get => Get(id).Count;
        set => Get(id).Count = value;
    }

    public bool Has(TID id)
    {
        foreach (var item in m_List)
            if (EqualityComparer<TID>.Default.Equals(item.ID, id)) return true;
        return false;
    }
}

public class CurrencyItem : InventoryItem<CurrencyType, long>
{
}

public class CurrencyInventoryList : InventoryList<CurrencyItem, CurrencyType, long>
{
    public double ExpToGemDecimalRemainder;
}
