// Shells of the system popups the start-up opens, until the game popups land: only what the start-up needs.
// Delete each when its real type exists.
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;

/// <summary>
/// The offline popup: a message and a try-again button. Pressed, the button gives way to a "Trying to connect"
/// line while the check runs (for a moment at least, so a check that fails at once is still seen); then the game
/// goes on, or the popup is back with its button and says the connection is still away.
/// </summary>
[ScreenViewPath(ScreenPaths.AllwaysOnlinePopupView)]
[Corvanel.Framework.StandIn(15, "game popups")]
public class AllwaysOnlinePopupView : ScreenView
{
    public const string TryingText = "Trying to connect";
    public const string StillOfflineText = "Still no connection. Try again in a moment.";

    /// <summary>The shortest time the trying line stays up, in real seconds.</summary>
    public const float MinTryingSeconds = 1f;

    public Button TryAgainButton;
    public Text Status;

    private bool m_Trying;
    private float m_TryingSince;

    public bool Trying => m_Trying;

    protected override void Awake()
    {
        base.Awake();
        TryAgainButton?.OnClick.AddListener(TryAgainClick);
    }

    protected override void OnShow()
    {
        m_Trying = false;
        TryAgainButton?.SceneObject.SetActive(true);
        SetStatus("");
    }

    public void TryAgainClick()
    {
        ButtonClick.Report(this, nameof(TryAgainClick));
        AllwaysOnlineControler.Instance.TryAgain();
        TryAgainButton?.SceneObject.SetActive(false);
        m_Trying = true;
        m_TryingSince = Time.UnscaledTime;
        SetStatus(TryingText);
    }

    protected override void Update()
    {
        if (!m_Trying) return;
        float since = Time.UnscaledTime - m_TryingSince;
        if (AllwaysOnlineControler.Instance.TryingAgain || since < MinTryingSeconds)
        {
            // Dots that grow while the check runs: the popup is visibly working.
            SetStatus(TryingText + new string('.', 1 + (int)(since * 3f) % 3));
            return;
        }
        m_Trying = false;
        TryAgainButton?.SceneObject.SetActive(true);
        SetStatus(StillOfflineText);
    }

    private void SetStatus(string text)
    {
        if (Status != null) Status.Value = text;
    }

    [Template(ScreenPaths.AllwaysOnlinePopupView)]
    public static SceneObject Build()
    {
        var (root, view) = StartupArt.View<AllwaysOnlinePopupView>(nameof(AllwaysOnlinePopupView));
        var panel = StartupArt.Box(root, "Panel", x: 0f, y: 0f, w: 520f, h: 300f, StartupArt.PanelColor);
        StartupArt.Label(panel, "Title", "No connection", x: 0f, y: 95f, w: 480f, h: 50f, size: 34f, StartupArt.Gold).Font = Text.DefaultBoldFont;
        StartupArt.Label(panel, "Message", "The game needs the internet.\nIt goes on by itself once the connection is back.",
            x: 0f, y: 15f, w: 460f, h: 90f, size: 19f, StartupArt.Dim);
        view.Status = StartupArt.Label(panel, "Status", "", x: 0f, y: -48f, w: 460f, h: 30f, size: 17f, StartupArt.Dim);
        view.TryAgainButton = StartupArt.Button(panel, "TryAgainButton", "Try again", x: 0f, y: -95f, w: 240f, h: 50f, StartupArt.Violet);
        return root;
    }
}
