// Shells of the lobby, its top bar, the slot screen and the exit popup, until the lobby code lands: what the
// profile helper, the screen holder and the start-up reach. Delete each when its real type exists.
using System.Globalization;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Corvanel.Game.Notifications;
using Corvanel.Game.User;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

/// <summary>The top bar: its currency counters follow the shown balances.</summary>
[Corvanel.Framework.StandIn(14, "lobby, HUD and jackpots")]
public class DodadTopScript : Behaviour
{
    public static DodadTopScript Instance { get; private set; }

    /// <summary>How often the counters were refreshed, and whether the last refresh kept the overlays hidden.</summary>
    public int Refreshes { get; private set; }
    public bool LastForceHidden { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The coin and gem amounts: what the fly effects aim at; they show the balances less what is still flying.</summary>
    public Text _VirtualCurrencyText;
    public Text _ExtraCurrencyText;
    /// <summary>The coin icon beside the amount.</summary>
    public Transform CoinIcon;

    public void Refresh(bool quick, bool forceHidden)
    {
        Refreshes++;
        LastForceHidden = forceHidden;
        if (UserProfile.Instance == null) return;
        SetAmount(_VirtualCurrencyText, ProfileHelper.GetCurrencyByType(Corvanel.Game.Inventory.CurrencyType.Coin));
        SetAmount(_ExtraCurrencyText, ProfileHelper.GetCurrencyByType(Corvanel.Game.Inventory.CurrencyType.Diamond));
    }

    private static void SetAmount(Text text, long amount)
    {
        if (text != null) text.Value = amount.ToString("N0", CultureInfo.InvariantCulture);
    }

    /// <summary>The coin icon's position as the fly effects read interface positions; the amount's without an icon.</summary>
    public System.Numerics.Vector3 GetCoinPosition()
    {
        var target = CoinIcon ?? _VirtualCurrencyText?.Transform ?? Transform;
        return Assets.Main.src.app.components.InterfaceSpace.GetPosition(target);
    }

    /// <summary>The top bar's back navigation (the back key on a loaded machine).</summary>
    public int BackButtonClicks { get; private set; }

    public void BackButtonClick() => BackButtonClicks++;

    /// <summary>The skin a machine asked for, the slot id whose extra currency shows, and the buttons' state.</summary>
    public TopBarSkin Skin { get; private set; } = TopBarSkin.Purple;
    public string ExtraCurrencySlot { get; private set; }
    public bool ButtonsInteractable { get; private set; } = true;

    public void SetSkin(TopBarSkin skin, bool force)
    {
        if (Skin == TopBarSkin.HighRoller && !force) return;
        Skin = skin;
    }

    public void ShowExtraCurrency(string slotId) => ExtraCurrencySlot = slotId;

    public virtual void SetButtonsInteractable(bool interactable) => ButtonsInteractable = interactable;
}

/// <summary>The slot screen: the machine it shows, none before any machine was opened.</summary>
[ScreenViewPath(ScreenPaths.LevelScreenView)]
[Corvanel.Framework.StandIn(14, "lobby, HUD and jackpots")]
public class LevelScreenView : ScreenView
{
    public static LevelScreenView Instance { get; private set; }

    public SlotsDefinition CurrentSlotsDefinition;

    /// <summary>The loaded machine's engine, none while no machine is loaded.</summary>
    public MachineEngine CurrentLevelEngine;

    /// <summary>The slot engine's loader and unloader of a machine; registered by the engine at start-up.</summary>
    public static Func<LevelScreenView, SlotsDefinition, MachineEngine> MachineLoader;
    public static Action<MachineEngine> MachineUnloader;

    /// <summary>Shows the slot screen with the machine of a slot id; registered by the engine at start-up.</summary>
    public static Action<string> Open;

    /// <summary>Where the machine's template goes, and the line that says why a machine did not open.</summary>
    public SceneObject MachineHolder;
    public Text MessageText;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        MachineHolder ??= SceneObject;
    }

    protected override void OnShow()
    {
        if (CurrentSlotsDefinition != null) LoadLevel(CurrentSlotsDefinition);
    }

    protected override void OnClose() => UnloadLevel();

    /// <summary>Opens a machine on this screen, closing the one shown before.</summary>
    public void LoadLevel(SlotsDefinition definition)
    {
        if (definition == CurrentSlotsDefinition && CurrentLevelEngine != null && !CurrentLevelEngine.IsDestroyed) return;
        UnloadLevel();
        CurrentSlotsDefinition = definition;
        CurrentLevelEngine = MachineLoader?.Invoke(this, definition);
    }

    public void UnloadLevel()
    {
        if (CurrentLevelEngine != null) MachineUnloader?.Invoke(CurrentLevelEngine);
        CurrentLevelEngine = null;
    }

    public void ShowMessage(string message)
    {
        if (MessageText == null) return;
        MessageText.Value = message ?? "";
        MessageText.SceneObject.SetActive(message != null);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}

/// <summary>The lobby: the player's coins and level over the game's title, until the machine grid exists.</summary>
[ScreenViewPath(ScreenPaths.MainMenuScreenView)]
[Corvanel.Framework.StandIn(14, "lobby, HUD and jackpots")]
public class MainMenuScreenView : ScreenView
{
    public Text CoinsText;
    public Text LevelText;
    public Button ClassicButton;

    /// <summary>Opens the classic machine on the slot screen.</summary>
    public void OpenClassic() => LevelScreenView.Open?.Invoke(SlotIds.SIZZLING);

    protected override void OnShow() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>Shows the live profile's balance and level; dashes while there is no profile.</summary>
    public void Refresh()
    {
        bool profile = UserProfile.Instance != null;
        SetText(CoinsText, profile ? ProfileHelper.GetSoftCurrency().ToString("N0", CultureInfo.InvariantCulture) : "-");
        SetText(LevelText, profile ? "Level " + ProfileHelper.GetPlayerLevel() : "Level -");
    }

    private static void SetText(Text text, string value)
    {
        if (text != null && text.Value != value) text.Value = value;
    }

    [Template(ScreenPaths.MainMenuScreenView)]
    public static SceneObject Build()
    {
        var (root, view) = StartupArt.View<MainMenuScreenView>(nameof(MainMenuScreenView));
        StartupArt.Background(root, 40f);
        var bar = StartupArt.Box(root, "TopBar", x: 0f, y: 232f, w: 940f, h: 64f, StartupArt.PanelColor);
        StartupArt.Sprite(bar, "CoinIcon", ToastArt.Coin, x: -430f, y: 0f, w: 42f, h: 42f, Color.White);
        view.CoinsText = StartupArt.Label(bar, "Coins", "", x: -235f, y: 0f, w: 300f, h: 44f, size: 28f, StartupArt.Gold);
        view.CoinsText.Font = Text.DefaultBoldFont;
        view.CoinsText.Alignment = TextAnchor.MiddleLeft;
        var badge = StartupArt.Box(bar, "LevelBadge", x: 370f, y: 0f, w: 170f, h: 46f, StartupArt.Violet);
        view.LevelText = StartupArt.Label(badge, "Level", "", x: 0f, y: 0f, w: 160f, h: 44f, size: 24f, Color.White);
        view.LevelText.Font = Text.DefaultBoldFont;
        StartupArt.Logo(root, y: 70f);
        StartupArt.Label(root, "Welcome", "Welcome to the lobby!", x: 0f, y: -70f, w: 800f, h: 40f, size: 26f, Color.White);
        StartupArt.Label(root, "Soon", "The machines are on their way.", x: 0f, y: -110f, w: 800f, h: 30f, size: 19f, StartupArt.Dim);
        view.ClassicButton = StartupArt.Button(root, "ClassicTile", "PLAY SIZZLING", x: 0f, y: -170f, w: 260f, h: 60f, StartupArt.Green);
        view.ClassicButton.OnClick.AddListener(view.OpenClassic);
        return root;
    }
}

/// <summary>The exit question the back key opens on the lobby; a plain popup that hides what lies under it.</summary>
[ScreenViewPath(ScreenPaths.ExitGamePopupView)]
[Corvanel.Framework.StandIn(15, "game popups")]
public class ExitGamePopupView : ScreenView
{
    public Button QuitButton;

    protected override void Awake()
    {
        base.Awake();
        QuitButton?.OnClick.AddListener(QuitClick);
    }

    public void QuitClick()
    {
        ButtonClick.Report(this, nameof(QuitClick));
        Runtime.Current?.RequestQuit();
    }

    [Template(ScreenPaths.ExitGamePopupView)]
    public static SceneObject Build()
    {
        var (root, view) = StartupArt.View<ExitGamePopupView>(nameof(ExitGamePopupView));
        var panel = StartupArt.Box(root, "Panel", x: 0f, y: 0f, w: 480f, h: 250f, StartupArt.PanelColor);
        StartupArt.Label(panel, "Title", "Leave the game?", x: 0f, y: 70f, w: 440f, h: 50f, size: 32f, StartupArt.Gold).Font = Text.DefaultBoldFont;
        StartupArt.Label(panel, "Message", "Your coins and level are saved.", x: 0f, y: 20f, w: 440f, h: 30f, size: 19f, StartupArt.Dim);
        view.QuitButton = StartupArt.Button(panel, "QuitButton", "Quit", x: -105f, y: -60f, w: 180f, h: 56f, StartupArt.PanelColor with { R = 0.45f });
        view.CloseButton = StartupArt.Button(panel, "CloseButton", "Play on", x: 105f, y: -60f, w: 180f, h: 56f, StartupArt.Violet);
        return root;
    }
}
