// Shell of the piggy bank's main screen's template, until the piggy bank's own screen lands: the top bar's piggy
// opens it. Delete it when the real template exists.
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;
using Corvanel.Game.Art;

/// <summary>The piggy bank as a framed popup: the piggy as it is now, and what it is for.</summary>
[Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
public static class PiggyScreenShell
{
    public const string MESSAGE = "Every spin drops coins into your piggy bank. Breaking it open comes soon.";

    [Template(ScreenPaths.PiggyMainScreenView)]
    public static SceneObject Build()
    {
        const float w = 520f, h = 340f;
        var (root, view) = StartupArt.View<PiggyMainScreenView>(nameof(PiggyMainScreenView));
        // The screen hides the one under it: the lobby's backdrop stands in behind the shade.
        var back = StartupArt.Place(root, "Backdrop", 0f, 0f, 2000f, 1200f).AddComponent<Image>();
        back.Sprite = GameSprites.Get(GameSprites.LobbyBackground);
        var panel = LobbyArt.PopupPanel(root, "PIGGY BANK", w, h, shadeAlpha: 0.55f).Panel;
        var glow = LobbyArt.Place(panel, "Glow", (w - 260f) / 2f, 40f, 260f, 190f).AddComponent<Image>();
        glow.Sprite = StartupArt.Glow;
        glow.Color = LobbyArt.Gold with { A = 0.55f };
        var look = panel.AddComponent<PiggyLook>();
        look.Normal = LobbyArt.Img(panel, GameSprites.PiggyNormal, (w - 192f) / 2f, 56f, 192f, 168f).SceneObject;
        look.Full = LobbyArt.Img(panel, GameSprites.PiggyFull, (w - 192f) / 2f, 56f, 192f, 168f).SceneObject;
        LobbyArt.Label(panel, "Message", MESSAGE, 40f, 236f, w - 80f, 80f, 20f, Color.White, GameFonts.Display, wrap: true);
        var close = LobbyArt.Place(panel, "CloseButton", w - 50f, -16f, 60f, 62f);
        close.AddComponent<Image>().Sprite = GameSprites.Get(GameSprites.CloseNormal);
        view.CloseButton = close.AddComponent<Button>();
        return root;
    }
}

/// <summary>Shows the full or the filling piggy, as the piggy bank is each time the screen opens.</summary>
[Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
public class PiggyLook : Behaviour
{
    public SceneObject Normal, Full;

    protected override void OnEnable()
    {
        bool full = MainContextBootstrap.Instance?.ServiceLocator?.Get<IPiggyBank>()?.IsPiggyBankFull() ?? false;
        Normal?.SetActive(!full);
        Full?.SetActive(full);
    }
}
