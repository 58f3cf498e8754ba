using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Art;

/// <summary>
/// The kingdom's look: the lobby's top bar over the fuel-paid machine's hall, the title on a ribbon, the machine's
/// plaque and a BACK where the lobby has its KINGDOM button.
/// </summary>
public static class KingdomScreenTemplate
{
    /// <summary>Where the bonus buttons sit beside the machine's plaque, in the reference layout.</summary>
    public const float DailyX = -350f, HourlyX = 350f, BonusY = 50f, MapY = -110f, BonusW = 180f, BonusH = 100f;

    /// <summary>The centre of the machine's plaque.</summary>
    public const float MegaSlotY = -50f;

    [Template(ScreenPaths.KingdomScreenView)]
    public static SceneObject Build()
    {
        var (root, view) = StartupArt.View<KingdomScreenView>(nameof(KingdomScreenView));
        var back = StartupArt.Sprite(root, "Background", GameSprites.Get(GameSprites.MachinePart(MegaSlotArt.DataId, "background")), 0f, 0f, 960f, 540f,
            Color.FromBytes(210, 195, 220));
        back.RaycastTarget = true;
        StartupArt.Sprite(root, "Halo", GameSprites.Get(GameSprites.Glow), 0f, 20f, 760f, 460f, Color.FromBytes(255, 200, 110, 90));
        var ribbon = StartupArt.Sprite(root, "Ribbon", GameSprites.Get(GameSprites.PopupRibbon), 0f, 158f, 340f, 72f, Color.White);
        ribbon.Type = ImageType.Sliced;
        StartupArt.Shadowed(ribbon.SceneObject, "Title", "KINGDOM", 0f, 6f, 300f, 52f, 38f, Color.White);
        var button = MegaSlotTemplates.BuildMegaSlotButton(root);
        button.SceneObject.RectTransform.AnchoredPosition = new System.Numerics.Vector2(0f, MegaSlotY);
        view.MegaSlotButton = button;
        // The bonuses beside the machine, mounted from the bonuses: each opens its own screen.
        view.DailyBonusButton = KingdomBonusButtons.Daily(StartupArt.Place(root, "DailyBonusButton", DailyX, BonusY, BonusW, BonusH));
        view.HourlyBonusButton = KingdomBonusButtons.Hourly(StartupArt.Place(root, "HourlyBonusButton", HourlyX, BonusY, BonusW, BonusH));
        view.MapButton = StartupArt.BarButton(root, "MapButton", "MAP", HourlyX, MapY, BonusW, BonusH, "ui/bar/fill_blue");
        view.MapButton.OnClick.AddListener(() =>
            ScreenHolder.Instance?.ShowScreen<MapScreenView>(map => map.Setup(view.GetActiveLocationVisualSettings())));
        var backButton = StartupArt.BarButton(root, "BackButton", "BACK", -370f, -235f, 160f, 52f, "ui/bar/fill_purple");
        backButton.OnClick.AddListener(() =>
        {
            ButtonClick.Report(view, "BackButtonClick");
            var menu = LobbyScreens.MainMenu;
            if (menu != null) ScreenHolder.Instance?.ShowScreen(menu);
        });
        root.AddComponent<MegaSlotTesterKeys>();
        root.AddComponent<KingdomTopBar>();
        return root;
    }
}

/// <summary>While the kingdom shows, the lobby's top bar (balance, level, menu) stands over it, as over the lobby.</summary>
public class KingdomTopBar : Behaviour
{
    protected override void OnEnable()
    {
        if (ScreenHolder.Instance?.GetListTop() is not DodadTopScript top || top.IsDestroyed) return;
        top.Transform.SetParent(Transform, false);
        top.Transform.SetAsLastSibling();
        // The kingdom has its own BACK; the bar's would lead to the lobby's back rules.
        top.ShowBackButton(false);
        top.Show();
    }
}
