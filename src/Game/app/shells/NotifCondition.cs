// Shell of the lobby's screen-and-machine condition until the lobby code lands: what the sound components test.
using Corvanel.Framework;

/// <summary>A condition on the current screen or machine, with popups allowed or not.</summary>
[StandIn(14, "lobby, HUD and jackpots")]
[Serializable]
public class NotifCondition
{
    public enum ConditionType
    {
        IsScreen = 0,
        IsNotScreen = 1,
        IsSlotDef = 2,
        IsNotSlotDef = 3,
    }

    public ConditionType Type;
    public string Value = "";
    public bool AllowPopups;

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
            ConditionType.IsScreen => screen.Contains(value, StringComparison.Ordinal),
            ConditionType.IsNotScreen => !screen.Contains(value, StringComparison.Ordinal),
            ConditionType.IsSlotDef => slot != null && slot.Contains(value, StringComparison.Ordinal),
            ConditionType.IsNotSlotDef => slot == null || !slot.Contains(value, StringComparison.Ordinal),
            _ => true,
        };
    }
}
