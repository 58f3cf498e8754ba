// A shell of the shop's no-ads popup until the shop builds it; delete it when its real type exists.
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;

/// <summary>Tells the player that no advertisement can show now; its panel slides up from below.</summary>
[ScreenViewPath(ScreenPaths.NoAdsPopupView)]
[Corvanel.Framework.StandIn(16, "shop")]
public class NoAdsPopupView : ScreenView
{
    public SceneObject Panel;
    public Button OkButton;

    protected override void OnInitialize() => OkButton?.OnClick.AddListener(CloseClick);

    protected override void OnShow()
    {
        if (Panel != null) PopupArt.SlideUp(Panel);
    }

    [Template(ScreenPaths.NoAdsPopupView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<NoAdsPopupView>("NO VIDEOS", 560f, 320f);
        view.Panel = panel;
        PopupArt.Label(panel, "Message", "No videos are available right now.\nPlease try again later.", 0f, 30f, 500f, 100f, 24f, PopupArt.Cream);
        view.OkButton = PopupArt.Button(panel, "OkButton", "OK", 0f, -100f, 200f, 64f);
        return root;
    }
}
