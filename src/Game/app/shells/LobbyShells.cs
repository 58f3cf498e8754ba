// Shells of the slot screen, until its code lands: what the profile helper, the screen holder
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
