// The lobby's screen-and-machine condition: the sound components and the toast queue test it. It sits in this
// layer because the sound layer, below the lobby, reads it.
/// <summary>A condition on the current screen or machine, with popups allowed or not.</summary>
[Serializable]
public class NotifCondition
{
    public enum EConditionType
    {
        IsScreen = 0,
        IsNotScreen = 1,
        IsSlotDef = 2,
        IsNotSlotDef = 3,
    }

    public EConditionType Type;
    public string Value = "";
    public bool AllowPopups;

    public NotifCondition() { }

    public NotifCondition(EConditionType type, string value, bool allowPopups)
    {
        Type = type;
        Value = value ?? "";
        AllowPopups = allowPopups;
    }

    public bool IsTrue()
    {
        var holder = ScreenHolder.Instance;
        var slotScreen = LobbyScreens.Slot;
        if (slotScreen == null || holder == null) return false;
        if (holder.PopUpCount() > 0 && !AllowPopups) return false;
        string value = Value ?? "";
        string screen = holder.CurrentScreenItem?.ScreenType?.Name ?? "";
        string slot = slotScreen.CurrentSlotsDefinition?.SlotId;
        return Type switch
        {
            EConditionType.IsScreen => screen.Contains(value, StringComparison.Ordinal),
            EConditionType.IsNotScreen => !screen.Contains(value, StringComparison.Ordinal),
            EConditionType.IsSlotDef => slot != null && slot.Contains(value, StringComparison.Ordinal),
            EConditionType.IsNotSlotDef => slot == null || !slot.Contains(value, StringComparison.Ordinal),
            _ => true,
        };
    }
}
