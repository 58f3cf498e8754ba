using Corvanel.Game.User;
// Stand-ins for what the bottom bar and the feature buy need of subsystems not built yet. Delete each when its real
// type exists.
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework;

/// <summary>
/// The bar's word when a paid spin is refused for lack of coins, until the popup scheduler's out-of-coins offers
/// show: a line over the win field for a few seconds.
/// </summary>
[StandIn(17, "popup scheduler")]
public class NoCreditNotice : Behaviour
{
    public const string TEXT = "NOT ENOUGH COINS";
    public const float SHOW_SECONDS = 3f;

    public Text Label;
    private float m_HideAt = float.NegativeInfinity;

    public bool IsShown => Label != null && Label.SceneObject.ActiveSelf;

    protected override void Awake()
    {
        Corvanel.Framework.Core.Messages.Subscribe(Corvanel.ChannelId.USER_NO_CREDIT, Show);
        Label?.SceneObject.SetActive(false);
    }

    protected override void OnDestroy() =>
        Corvanel.Framework.Core.Messages.Unsubscribe(Corvanel.ChannelId.USER_NO_CREDIT, Show);

    public void Show()
    {
        if (Label == null) return;
        Label.Value = TEXT;
        Label.SceneObject.SetActive(true);
        m_HideAt = Time.TimeSinceStart + SHOW_SECONDS;
    }

    protected override void Update()
    {
        if (IsShown && Time.TimeSinceStart >= m_HideAt) Label.SceneObject.SetActive(false);
    }
}
