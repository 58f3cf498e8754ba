// Shells of the popups the lobby opens whose own code lands with other parts of the game: a framed message or a
// chooser of rooms. Delete each when its real type exists.
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;

/// <summary>The level lock: the level a machine needs and a line to keep playing.</summary>
[ScreenViewPath(ScreenPaths.NeedLevelPopupView)]
[Corvanel.Framework.StandIn(15, "game popups")]
public class NeedLevelPopupView : LobbyMessagePopup
{
    public int Level { get; private set; }

    public void SetParams(int level, string text)
    {
        Level = level;
        if (Message != null) Message.Value = text;
    }

    [Template(ScreenPaths.NeedLevelPopupView)]
    public static SceneObject Build() => Frame<NeedLevelPopupView>("LOCKED", out _);
}

/// <summary>The pay table of a machine: its name until the pages land.</summary>
[ScreenViewPath(ScreenPaths.PayTablePopupView)]
[Corvanel.Framework.StandIn(15, "game popups")]
public class PayTablePopupView : LobbyMessagePopup
{
    public void SetDefinition(SlotsDefinition definition)
    {
        if (Message != null) Message.Value = (definition?.Tittle ?? "").ToUpperInvariant() + "\nPay table coming soon.";
    }

    [Template(ScreenPaths.PayTablePopupView)]
    public static SceneObject Build() => Frame<PayTablePopupView>("PAY TABLE", out _);
}

/// <summary>The credits popup.</summary>
[ScreenViewPath(ScreenPaths.CreditsPopupView)]
[Corvanel.Framework.StandIn(15, "game popups")]
public class CreditsPopupView : LobbyMessagePopup
{
    [Template(ScreenPaths.CreditsPopupView)]
    public static SceneObject Build() => Frame<CreditsPopupView>("CREDITS", "Corvanel Slots\nVirtual coins only, for fun.");
}

/// <summary>The tournament room selection of a machine: what the player would join.</summary>
[ScreenViewPath(ScreenPaths.SocialSelectionPopupView)]
[Corvanel.Framework.StandIn(20, "tournaments")]
public class SocialRoomSelectionPopup : LobbyMessagePopup
{
    public string SlotId { get; private set; }

    public void SetSlot(string slotId)
    {
        SlotId = slotId;
        if (Message != null) Message.Value = "Tournaments open soon.";
    }

    [Template(ScreenPaths.SocialSelectionPopupView)]
    public static SceneObject Build() => Frame<SocialRoomSelectionPopup>("TOURNAMENT", out _);
}
