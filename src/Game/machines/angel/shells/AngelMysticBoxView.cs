// Stand-in of the angel jackpot's mystic box popup until the game popups land.
using System.Globalization;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Slot;

/// <summary>The angel jackpot's box: Collect pays the prize and finishes the event.</summary>
[ScreenViewPath(ScreenPaths.AngelMysticBoxView)]
[Corvanel.Framework.StandIn(15, "game popups")]
public class AngelMysticBoxView : ScreenView
{
    public Text PrizeText;
    public Button CollectButton;
    public long Prize { get; private set; }
    /// <summary>
    /// Set by the first Collect and cleared by SetParams, so one prize is paid at most once however
    /// often the button is pressed.
    /// </summary>
    private bool m_Paid;

    public override bool HideScreenUnder => false;

    /// <summary>
    /// Has to run before Collect, because Prize starts at 0 and that is what would be paid. It also
    /// re-arms the payout for a new prize. The invariant culture keeps the grouping the same on
    /// every device: 1234567 shows as $1,234,567.
    /// </summary>
    public void SetParams(long prize)
    {
        Prize = prize;
        m_Paid = false;
        if (PrizeText != null) PrizeText.Value = "$" + prize.ToString("N0", CultureInfo.InvariantCulture);
    }

    public void Collect()
    {
        if (m_Paid) return;
        // The flag goes up before the coins are added, so a second call arriving during the payout
        // or the closing returns at once.
        m_Paid = true;
        ProfileHelper.AddCoinCurrency(Prize);
        ClosePopup(true);
        // Published last, when the coins are already added and the popup has been told to close,
        // so listeners meet the new balance.
        Messages.Publish(ChannelId.EVENT_FINISHED, new MachineGameEvent(Corvanel.Game.Definitions.SlotIds.ANGEL));
    }

    [Template(ScreenPaths.AngelMysticBoxView)]
    public static SceneObject Build()
    {
        var (root, view) = StartupArt.View<AngelMysticBoxView>(nameof(AngelMysticBoxView));
        var shade = StartupArt.Place(root, "Shade", 0f, 0f, 2000f, 1200f).AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0.6f);
        var panel = StartupArt.Place(root, "Panel", 0f, 0f, 520f, 360f);
        var frame = panel.AddComponent<Image>();
        frame.Sprite = Sprites.Get(Corvanel.Game.Art.GameSprites.MachinePart("AngelNew", "window"));
        frame.Type = ImageType.Sliced;
        StartupArt.Label(panel, "Title", "ANGEL JACKPOT", 0f, 120f, 460f, 50f, 36f, StartupArt.Gold).Font = Text.DefaultBoldFont;
        StartupArt.Sprite(panel, "Box", StartupArt.Glow, 0f, 30f, 200f, 120f, new Color(1f, 0.9f, 0.5f, 0.9f));
        view.PrizeText = StartupArt.Label(panel, "Prize", "", 0f, 20f, 460f, 60f, 44f, Color.White);
        view.PrizeText.Font = Text.DefaultBoldFont;
        view.CollectButton = StartupArt.Button(panel, "CollectButton", "COLLECT", 0f, -120f, 220f, 64f, StartupArt.Green);
        view.CollectButton.OnClick.AddListener(view.Collect);
        return root;
    }
}
