using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Utils.Kit;

/// <summary>
/// The one slot screen: showing it loads the machine named by <see cref="CurrentSlotsDefinition"/> with its outcome
/// data and bottom bar, closing it unloads the machine. The top bar stands over it with its back button.
/// </summary>
[ScreenViewPath(ScreenPaths.LevelScreenView)]
public class LevelScreenView : ScreenView, ISlotScreen
{
    public const string SLOT_KEY_GROUP_NAME = "Slot";
    public const string FEATURE_GAME_KEY = "Feature Game";
    public const string MULTIPLIER_KEY_FORMAT = "Multiplier {0}";

    /// <summary>What the player reads when a machine failed while loading.</summary>
    public const string LOAD_FAILED_TEXT = "{0} could not be opened.\n Please try again later.";
    public const string DAMAGED_TEXT = "{0}: this machine's data is damaged.\n It cannot be played.";
    public const string DAMAGED_TITLE = "UNAVAILABLE";

    private static readonly RunStatic<LevelScreenView> s_Instance = new(nameof(Instance));
    public static LevelScreenView Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

    /// <summary>The loaded machine's controller; none while no machine is loaded.</summary>
    public MasterEngine CurrentLevelEngine;

    /// <summary>The machine to load on the next show, and afterwards the machine that is loaded.</summary>
    public SlotsDefinition CurrentSlotsDefinition { get; set; }

    /// <summary>The game event the machine was opened for; kept after a close for the machines that report it.</summary>
    public GameEvent EventData { get; set; }

    /// <summary>The open machine was started from a game event; cleared by every close.</summary>
    public bool StartedAsEventGame;

    /// <summary>Where the machine's template goes, and the line that says why a machine did not open.</summary>
    public SceneObject MachineHolder;
    public Text MessageText;

    private DodadTopScript m_DodadTopScript;

    MachineEngine ISlotScreen.LoadedEngine => IsLoaded ? CurrentLevelEngine : null;

    bool ISlotScreen.StartedAsEventGame => StartedAsEventGame;

    SceneObject ISlotScreen.MachineHolder => MachineHolder;

    private bool IsLoaded => CurrentLevelEngine != null && !CurrentLevelEngine.IsDestroyed;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        MachineHolder ??= SceneObject;
        m_DodadTopScript = ScreenHolder.Instance?.GetListTop() as DodadTopScript;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// How every road opens a machine: one that cannot be played is refused in the lobby with a popup that says so,
    /// before anything changes; any other is shown on this screen.
    /// </summary>
    public static void Open(SlotsDefinition definition)
    {
        var holder = ScreenHolder.Instance;
        if (definition == null || holder == null) return;
        if (!MachineHost.IsPrepared(definition))
        {
            // The latest press wins; one preparation at a time.
            bool running = Preparing != null;
            Preparing = definition;
            if (!running) holder.StartRoutine(OpenWhenPrepared(holder));
            return;
        }
        OpenPrepared(holder, definition);
    }

    private static readonly RunStatic<SlotsDefinition> s_Preparing = new(nameof(Preparing));

    /// <summary>The machine whose data and art are being read before it opens; none when no opening waits.</summary>
    public static SlotsDefinition Preparing { get => s_Preparing.Value; private set => s_Preparing.Value = value; }

    private static System.Collections.IEnumerator OpenWhenPrepared(ScreenHolder holder)
    {
        SlotsDefinition definition;
        do
        {
            definition = Preparing;
            yield return MachineHost.Prepare(definition);
        }
        while (Preparing != definition);
        // The read data is checked in a frame of its own, and the opening gets the next one.
        yield return null;
        MachineRoad.IsPlayable(definition);
        Preparing = null;
        yield return null;
        if (!holder.IsDestroyed) OpenPrepared(holder, definition);
    }

    private static void OpenPrepared(ScreenHolder holder, SlotsDefinition definition)
    {
        if (!MachineRoad.IsPlayable(definition))
        {
            ShowRefusal(holder, definition, Explain(SlotGameItem.NOT_PLAYABLE_TEXT, definition));
            return;
        }
        if (Instance != null) Instance.CurrentSlotsDefinition = definition;
        holder.CloseLastPopup(true);
        holder.ShowScreen<LevelScreenView>();
    }

    public static void Open(string slotId) => Open(SlotsFactory.GetDefinition(slotId));

    /// <summary>The lobby's refusal popup: damaged data says so; any other refusal shows the given line.</summary>
    private static void ShowRefusal(ScreenHolder holder, SlotsDefinition definition, string otherwise)
    {
        if (IsDamaged(definition)) holder.ShowScreen<NeedLevelPopupView>(p => p.SetRefusal(DAMAGED_TITLE, Explain(DAMAGED_TEXT, definition)));
        else holder.ShowScreen<NeedLevelPopupView>(p => p.SetParams(0, otherwise));
    }

    private static bool IsDamaged(SlotsDefinition definition) =>
        definition?.SlotDataPrefabId != null && WinPrototypes.Instance != null
        && WinPrototypes.Instance.SlotsData.TryGetValue(definition.SlotDataPrefabId, out var data) && data.IsDamaged;

    private static string Explain(string format, SlotsDefinition definition) =>
        string.Format(CultureInfo.InvariantCulture, format, (definition.Tittle ?? definition.SlotId ?? "").ToUpperInvariant());

    protected override void OnShow()
    {
        var definition = CurrentSlotsDefinition;
        if (definition == null) return;
        try
        {
            LoadLevel(definition);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A machine that failed half-way is no machine: the player goes back to the lobby and is told.
            AnalyticsWrapper.TrackException(e);
            UnloadLevel();
            string format = MachineRoad.IsPlayable(definition) ? LOAD_FAILED_TEXT : SlotGameItem.NOT_PLAYABLE_TEXT;
            ReturnToLobby(definition, Explain(format, definition));
            return;
        }
        m_DodadTopScript?.SetupOrderForLevelScreen(Transform);
        RegisterTesterKeys();
    }

    protected override void OnClose()
    {
        StartedAsEventGame = false;
        UnloadLevel();
        Keys?.RemoveGroup(SLOT_KEY_GROUP_NAME);
    }

    /// <summary>
    /// Loads that machine, unloading one still loaded. A machine that cannot be played raises an error before
    /// anything changed; the loaded machine stays then.
    /// </summary>
    public void LoadLevel(SlotsDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (definition == CurrentSlotsDefinition && IsLoaded) return;
        if (!MachineRoad.IsPlayable(definition))
            throw new InvalidOperationException("Machine " + definition.PrefabId + " of slot " + definition.SlotId + " cannot be loaded");
        UnloadLevel();
        CurrentSlotsDefinition = definition;
        var engine = MachineHost.Load(this, definition) as MasterEngine
            ?? throw new InvalidOperationException("Machine " + definition.PrefabId + " of slot " + definition.SlotId + " did not load");
        CurrentLevelEngine = engine;
        SetupPosition(engine.Transform);
    }

    /// <summary>The machine sits on this screen's holder at its centre.</summary>
    public void SetupPosition(Transform machine)
    {
        machine.SetParent(MachineHolder.Transform, false);
        machine.LocalPosition = Vector3.Zero;
    }

    private void UnloadLevel()
    {
        var engine = CurrentLevelEngine;
        CurrentLevelEngine = null;
        if (engine != null && !engine.IsDestroyed) MachineHost.Unload(engine);
    }

    private void ReturnToLobby(SlotsDefinition definition, string why)
    {
        var holder = m_ScreenHolder ?? ScreenHolder.Instance;
        if (holder == null) return;
        // One frame later: this screen's own show is still running.
        _ = BackToLobby(holder, definition, why);
    }

    private static async Task BackToLobby(ScreenHolder holder, SlotsDefinition definition, string why)
    {
        try
        {
            await MainLoop.NextFrame();
            if (LobbyScreens.MainMenu != null) holder.ShowScreen(LobbyScreens.MainMenu);
            ShowRefusal(holder, definition, why);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            AnalyticsWrapper.TrackException(e);
        }
    }

    public void ShowMessage(string message)
    {
        if (MessageText == null) return;
        MessageText.Value = message ?? "";
        MessageText.SceneObject.SetActive(message != null);
    }

    // ---- tester menu ----

    private IKeysService Keys => m_GameContext?.ServiceLocator?.Get<IKeysService>();

    private void RegisterTesterKeys()
    {
        var keys = Keys;
        if (keys == null || !Platform.DeveloperMode) return;
        keys.RemoveGroup(SLOT_KEY_GROUP_NAME);
        keys.RegisterGenericKey(SLOT_KEY_GROUP_NAME, FEATURE_GAME_KEY, ServiceKeyFeatureGame);
        var wanted = CurrentLevelEngine?.m_SlotData?.SlotStettings?.WantedMulitpliers;
        if (wanted == null) return;
        foreach (float value in wanted)
            keys.RegisterGenericKey(SLOT_KEY_GROUP_NAME, string.Format(CultureInfo.InvariantCulture, MULTIPLIER_KEY_FORMAT, value), () => ServiceKeyMultiplier(value));
    }

    public void ServiceKeyFeatureGame()
    {
        if (Platform.DeveloperMode) LevelEngineBoss.Instance?.ZadelFeatureHru();
        Keys?.CloseDebugScreen();
    }

    public void ServiceKeyMultiplier(float multiplier)
    {
        var hook = LevelEngineBoss.Instance;
        if (hook != null && Platform.DeveloperMode)
        {
            hook._testNasobok = multiplier;
            hook.ZadelNasobok();
        }
        Keys?.CloseDebugScreen();
    }

    [Template(ScreenPaths.LevelScreenView)]
    public static SceneObject Build()
    {
        var (root, view) = StartupArt.View<LevelScreenView>(nameof(LevelScreenView));
        // A tutorial step that plays the machine keeps the machine's own controls from the player's touches.
        view.UseInputBlocker = true;
        var back = SceneObject.CreateUI("Background", root);
        back.RectTransform.Stretch();
        var image = back.AddComponent<Image>();
        image.Sprite = Sprites.Get(GameSprites.ClassicBackground);
        image.RaycastTarget = true;
        view.MachineHolder = StartupArt.Place(root, "MachineHolder", x: 0f, y: 20f, w: 860f, h: 420f);
        view.MessageText = StartupArt.Label(root, new LabelSpec { Name = "Message",
            At = new(0f, 20f), Size = new(800f, 40f), FontSize = 26f, Color = StartupArt.Gold });
        view.MessageText.SceneObject.SetActive(false);
        return root;
    }
}
