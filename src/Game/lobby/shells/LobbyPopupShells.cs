// Shells of the popups the lobby opens whose own code lands with other parts of the game: a framed message or a
// chooser of rooms. Delete each when its real type exists.
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;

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
