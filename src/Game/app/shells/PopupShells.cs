// Shells of the system popups the start-up opens, until the game popups land: only what the start-up needs.
// Delete each when its real type exists.
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;

/// <summary>The offline popup: a message and a try-again button that hides itself when pressed.</summary>
[ScreenViewPath(ScreenPaths.AllwaysOnlinePopupView)]
[Corvanel.Framework.StandIn(15, "game popups")]
public class AllwaysOnlinePopupView : ScreenView
{
    public Button TryAgainButton;

    protected override void Awake()
    {
        base.Awake();
        TryAgainButton?.OnClick.AddListener(TryAgainClick);
    }

    protected override void OnShow() => TryAgainButton?.SceneObject.SetActive(true);

    public void TryAgainClick()
    {
        ButtonClick.Report(this, nameof(TryAgainClick));
        AllwaysOnlineControler.Instance.TryAgain();
        TryAgainButton?.SceneObject.SetActive(false);
    }

    [Template(ScreenPaths.AllwaysOnlinePopupView)]
    public static SceneObject Build()
    {
        var (root, view) = StartupArt.View<AllwaysOnlinePopupView>(nameof(AllwaysOnlinePopupView));
        var panel = StartupArt.Box(root, "Panel", x: 0f, y: 0f, w: 520f, h: 300f, StartupArt.PanelColor);
        StartupArt.Label(panel, "Title", "No connection", x: 0f, y: 95f, w: 480f, h: 50f, size: 34f, StartupArt.Gold).Font = Text.DefaultBoldFont;
        StartupArt.Label(panel, "Message", "The game needs the internet.\nIt goes on by itself once the connection is back.",
            x: 0f, y: 15f, w: 460f, h: 90f, size: 19f, StartupArt.Dim);
        view.TryAgainButton = StartupArt.Button(panel, "TryAgainButton", "Try again", x: 0f, y: -90f, w: 240f, h: 58f, StartupArt.Violet);
        return root;
    }
}
