// Shells of the slot screen and the exit popup, until their code lands: what the profile helper, the screen holder
// and the start-up reach. Delete each when its real type exists.
using System.Globalization;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Corvanel.Game.Notifications;
using Corvanel.Game.User;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

/// <summary>The slot screen: the machine it shows, none before any machine was opened.</summary>
[ScreenViewPath(ScreenPaths.LevelScreenView)]
[Corvanel.Framework.StandIn(14, "lobby, HUD and jackpots")]
public class LevelScreenView : ScreenView
{
    private static readonly RunStatic<LevelScreenView> s_Instance = new(nameof(Instance));
    public static LevelScreenView Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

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
