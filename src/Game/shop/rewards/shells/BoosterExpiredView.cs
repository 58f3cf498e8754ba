/*
 * Tells the player that a booster has ended and closes on OK or on back navigation. Build lays out
 * the panel and assigns the label and button, OnInitialize ties the button to closing, and Setup
 * fills in the text for the booster type it receives.
 */
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;
using Corvanel.Game.Inventory;

/// <summary>A booster has run out: its name and an OK. The shop's popup brings the real one with its rows.</summary>
[ScreenViewPath(ScreenPaths.BoosterExpiredView)]
[Corvanel.Framework.StandIn(16, "shop, part 3: the shop popup and its rows")]
public class BoosterExpiredView : ScreenView<BoosterExpiredView, BoosterType>
{
    public Text Message;
    public Button OkButton;
    public BoosterType m_BoosterType;

    protected override void OnInitialize() => OkButton?.OnClick.AddListener(() => ClosePopup(true));

    public override void Setup(BoosterType boosterType)
    {
        m_BoosterType = boosterType;
        // The type's own name goes into the sentence: DailyGold reads "Your DailyGold booster has
        // ended."
        if (Message != null) Message.Value = "Your " + boosterType + " booster has ended.";
    }

    public override void NavigationBackClicked() => ClosePopup(true);

    [Template(ScreenPaths.BoosterExpiredView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<BoosterExpiredView>("BOOSTER ENDED", 520f, 300f, close: false);
        view.Message = PopupArt.Label(panel, "Message", "", 0f, 30f, 460f, 90f, 24f, PopupArt.Cream);
        view.OkButton = PopupArt.Button(panel, "OkButton", "OK", 0f, -90f, 200f, 64f);
        return root;
    }
}
