using System.Collections;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.screenshot;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.User;
using Corvanel.Game.Utils;
using Corvanel.Plugins;
using Ostrevinal.Settings;

/// <summary>The game context every service and widget receives.</summary>
public interface ISlotGameContext : IGameContext
{
    Behaviour GameBehaviour { get; }
    SceneObject MainCanvas { get; }
    UserModel UserModel { get; }
    UserProfile UserProfile { get; }
    bool IsGameInitialized { get; }
}

/// <summary>
/// The main scene's start-up: builds the container, shows the intro, waits for the network, logs in, loads the
/// profile, starts the services in their order and shows the lobby; forwards pause and focus; tears the services down
/// at the end. The interface it shows and the services it starts come from the layers above, through
/// <see cref="MakeInterface"/>.
/// </summary>
public class MainContextBootstrap : Behaviour, ISlotGameContext
{
    public const string RestartSceneName = GameScenes.RESTART_SCENE;
    public const string MainSceneName = GameScenes.MAIN_SCENE;
    public const string FocusLostTimerId = "ApplicationFocusLostTimerId";
    public const float FocusLostSeconds = 600f;
    public const float VirtualSessionMinRunSeconds = 120f;
    public const float FocusInMessageDelay = 2f;
    public const string VIRTUAL_SESSION_CAUSE = "start_virtual_session";
    public const string IntroEndedLine = "MainContextBootstrap: intro ended";
    public const string LobbyShownLine = "MainContextBootstrap: lobby shown";

    private static readonly RunStatic<MainContextBootstrap> s_Instance = new(nameof(Instance));
    public static MainContextBootstrap Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

    /// <summary>Makes each bootstrap's interface part; the game's wiring sets it before any scene is built.</summary>
    public static Func<MainContextBootstrap, IStartupInterface> MakeInterface { get; set; }


    /// <summary>True once the lobby has been shown; survives a restart of the main scene.</summary>
    private static readonly RunStatic<bool> s_IsBootstrapInitialized = new(nameof(IsBootstrapInitialized));
    public static bool IsBootstrapInitialized { get => s_IsBootstrapInitialized.Value; internal set => s_IsBootstrapInitialized.Value = value; }

    /// <summary>The store component; it survives restarts of the main scene.</summary>
    private static Behaviour m_PurchaseScript { get => s_RunPurchaseScript.Value; set => s_RunPurchaseScript.Value = value; }
    private static readonly Corvanel.Engine.RunStatic<Behaviour> s_RunPurchaseScript = new(nameof(m_PurchaseScript));

    /// <summary>Adds the shop's store component to its object; the game's wiring sets it before any scene is built.</summary>
    public static Func<SceneObject, Behaviour> AddStore { get; set; }

    public SceneObject CanvasMain { get; set; }

    private IGameDependencyManager<IService> m_DependencyManager;
    private ILocator<IService> m_ServiceLocator;
    private bool _basicModelsInitStarted;
    private bool _basicModelsInitialized;
    private bool _isProfileInitialized;
    private bool m_FocusListenerPending;
    private bool m_FocusLostSeen;
    private bool m_DispatchActionFocusIn;
    private bool m_StatusListening;
    private bool m_IntroEnded;
    private bool m_YoungCollected;

    /// <summary>What showing the start-up screens does: the screen holder's screens unless a test records them.</summary>
    public IStartupScreens Screens { get; set; }

    /// <summary>The interface this start-up builds and shows: screens, overlays, services of the layers above.</summary>
    public IStartupInterface Interface { get; private set; }

    public AnalyticsWrapper _AnalyticsWrapper { get; private set; }
    public SceneObject UserModelGo { get; private set; }
    public SceneObject ObjectPoolGo { get; private set; }
    public SceneObject SoundManagerGo { get; private set; }
    public SceneObject SoundModelNewGo { get; private set; }
    public SceneObject EffectHelperGo { get; private set; }
    public GameModel GameModel { get; private set; }
    public InternetChecker InternetChecker { get; private set; }

    public Behaviour GameBehaviour => this;
    public SceneObject MainCanvas => CanvasMain;
    public UserModel UserModel { get; private set; }
    public UserProfile UserProfile { get; private set; }
    public bool IsGameInitialized => IsBootstrapInitialized;
    public bool IsProfileInitialized => _isProfileInitialized;
    public bool BasicModelsInitialized => _basicModelsInitialized;
    public IGameDependencyManager<IService> Container => m_DependencyManager;

    /// <summary>The container; tests may put a locator of their own in its place.</summary>
    public ILocator<IService> ServiceLocator
    {
        get => m_ServiceLocator;
        set => m_ServiceLocator = value;
    }

    /// <summary>The last message for the login screen (a failed login says why).</summary>
    public string LoginMessage { get; private set; }

    public int VirtualSessionsStarted { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        var make = MakeInterface ?? throw new InvalidOperationException("MainContextBootstrap: the game's wiring has not run (GameWiring.EnsureRegistered).");
        Interface = make(this);
        Screens = Interface.Screens;
        var container = new GameDependencyManager<IService, IGameContext>(this, true, false);
        m_DependencyManager = container;
        m_ServiceLocator = container;
    }

    protected override void Start()
    {
        _isProfileInitialized = false;
        _basicModelsInitialized = false;
        StartRoutine(InitLoading());
    }

    private IEnumerator InitLoading()
    {
        LocalStorage.RemoveLeftovers();
        GameModel = GetComponent<GameModel>() ?? SceneObject.AddComponent<GameModel>();
        if (GetComponent<CallBackManager>() == null) SceneObject.AddComponent<CallBackManager>();
        InternetChecker = GetComponent<InternetChecker>() ?? SceneObject.AddComponent<InternetChecker>();
        Tweens.SetCapacity(200, 20);

        Interface.BuildScreens();

        _AnalyticsWrapper = GetComponent<AnalyticsWrapper>() ?? SceneObject.AddComponent<AnalyticsWrapper>();
        _AnalyticsWrapper.InitializeAnalytics();

        // The intro's first frame also builds it and makes its pictures and glyphs: it comes after the frame the
        // components made here start in (the connection probe's first request among them).
        yield return null;
        yield return null;
        // Started before the window in the game; the intro waits for its pictures rather than decode them in its frame.
        yield return AtlasWarmUp.UploadPages(AtlasWarmUp.StartIntro(), AtlasWarmUp.IntroAtlases, static () => false);
        StartRoutine(WarmUpOnceTheIntroShows());
        Screens.ShowIntro(InitLoadingComplete);
    }

    /// <summary>Work the first frames need, started by the host before it opens the window.</summary>
    public static void WarmUpBeforeTheWindow()
    {
        JsonWarmUp.StartFirstFrameRecords();
        AtlasWarmUp.StartIntro();
    }

    // Started beside the first frames, the workers slow them down (both load and compile code); the intro is idle.
    private IEnumerator WarmUpOnceTheIntroShows()
    {
        yield return null;
        yield return null;
        var records = JsonWarmUp.Start();
        // The settings tree's files, which its first read takes from here.
        var settings = SettingsAssets.ReadAhead(SettingsManagerBase.SETTINGS_FOLDER);
        var atlases = AtlasWarmUp.Start();
        yield return AtlasWarmUp.UploadPages(atlases, () => IsBootstrapInitialized);
        // The loading screen follows the login: built while the intro is idle, its labels' fonts are made ahead too.
        if (!IsBootstrapInitialized) Interface.PrepareLoadingScreen();
        yield return null;
        // The shared materials' sixteen files (12-14 ms at load 30), read in the main menu's build otherwise.
        Interface.PrepareLobbyLooks();
        yield return null;
        // The first blurred picture (the loading overlay's) costs ten times the next: the off-screen target, the
        // read-back and the blur are made ready on one taken now and dropped.
        if (!IsBootstrapInitialized) ScreenshotHelper.TakeScreenshotBlured(200, 2, 2)?.Texture.Destroy();
        yield return null;
        // The preferences file is read on first use, which for a returning player is the automatic login's frame.
        Preferences.HasKey(Corvanel.Plugins.AppleSignIn.AppleSignInService.LinkedPrefName);
        // Once the workers' garbage is made, the young objects are collected in an idle frame of the intro of its own.
        while (!m_IntroEnded && !(records.IsCompleted && settings.IsCompleted)) yield return null;
        yield return null;
        if (!m_IntroEnded) CollectYoungObjects();
    }

    /// <summary>Collects the young generation; tests note the frame.</summary>
    internal Action CollectYoung { get; set; } = static () => GC.Collect(0);

    // The start-up's busy frames that follow then mostly fit in one young generation: a collection among them cost
    // 10-17 ms, the settings and the profile alive.
    private void CollectYoungObjects()
    {
        m_YoungCollected = true;
        CollectYoung();
    }

    /// <summary>The intro has ended: the sound layer, then the models when online; the status handler from now on.</summary>
    public void InitLoadingComplete()
    {
        // Marks for the frame-time log: the start-up is timed from here to the lobby.
        EngineLog.Debug(IntroEndedLine);
        m_IntroEnded = true;
        if (SoundManagerGo.IsNullOrDestroyed())
        {
            SoundManagerGo = new SceneObject("SoundManager");
            SoundManagerGo.SetParent(SceneObject);
            var manager = SoundManagerGo.AddComponent<SoundManager>();
            manager.ShowDebug = false;
            manager.CrossDuration = 1.5f;
            manager.MusicVolume = 0.8f;
        }
        if (SoundModelNewGo.IsNullOrDestroyed())
        {
            SoundModelNewGo = LoadResourcesCache.Instance.LoadAndInit<SceneObject>(Prefabs.SoundModelNew);
            SoundModelNewGo?.SetParent(SceneObject);
        }
        if (InternetChecker.IsInternetAvailable) StartRoutine(InitBasicModelsNextFrame());
        else HandlerSignalInternetStatusChanged(false);
        if (m_StatusListening) return;
        m_StatusListening = true;
        InternetChecker.SignalStatusChanged.AddListener(HandlerSignalInternetStatusChanged);
    }

    // The intro's last frame draws its loading indicator and sets the sound up; the settings are read in the next
    // one, then the models and the login start.
    private IEnumerator InitBasicModelsNextFrame()
    {
        yield return null;
        // The intro ended before its idle frames could collect: a frame of its own before the settings' read.
        if (!m_YoungCollected)
        {
            CollectYoungObjects();
            yield return null;
        }
        // The settings tree's first read (every one of its files) is a long step: a frame of its own before the
        // models and the login, which read it.
        SettingsManagerBase.SelfInit();
        yield return null;
        InitBasicModels();
    }

    public void InitBasicModels()
    {
        if (_basicModelsInitStarted) return;
        _basicModelsInitStarted = true;
        if (GetComponent<ServerModel>() == null) SceneObject.AddComponent<ServerModel>();
        if (UserModel.IsNullOrDestroyed())
        {
            // Parented after the component wakes: the user model keeps its own object across loads, and under the
            // bootstrap that would keep the whole bootstrap alive through a restart.
            UserModelGo = new SceneObject("UserModel", rect: true);
            UserModel = UserModelGo.AddComponent<UserModel>();
            UserModelGo.SetParent(SceneObject);
        }
        UserModel.FirebaseDB ??= UserModelGo.GetComponent<FirebaseDB>() ?? UserModelGo.AddComponent<FirebaseDB>();
        UserModel.Init();
        _basicModelsInitialized = true;
    }

    private void HandlerSignalInternetStatusChanged(bool available)
    {
        if (available)
        {
            if (!_basicModelsInitialized)
            {
                Interface.CloseLastPopup();
                ShowLoadingOverlay();
                InitBasicModels();
            }
            else if (!_isProfileInitialized)
            {
                ShowLoadingOverlay();
                UserModel.TryAutoLogin();
            }
            // A start that could not read the cloud holds its writes: read it now, so nothing newer is overwritten.
            else if (UserModel?.FirebaseDB?.WritesHeld == true) UserModel.RetryCloudMerge();
            return;
        }
        if (!_isProfileInitialized) ShowLoginScreenOnLoading();
    }

    public void ShowLoadingOverlay() => Screens.ShowLoadingOverlay();

    public void HideLoadingOverlay() => Screens.HideLoadingOverlay();

    /// <summary>Hides the overlay and, before the profile is loaded, shows the login screen; its buttons work only
    /// with a connection.</summary>
    public void ShowLoginScreenOnLoading(string message = null)
    {
        HideLoadingOverlay();
        LoginMessage = message;
        if (_isProfileInitialized) return;
        bool online = InternetChecker != null && InternetChecker.IsInternetAvailable;
        Screens.ShowLogin(online, message);
    }

    /// <summary>Shows the loading screen during the first start-up of the scene only (while the intro is registered).</summary>
    public void LogInComplete() => Screens.ShowLoading();

    public void InitUserProfileComplete()
    {
        UserProfile = UserProfile.Instance;
        var time = TimeManager.Current;
        if (time != null)
        {
            time.SignalTimeManagerChanged.RemoveListener(OnTimeManagerChanged);
            time.SignalTimeManagerChanged.AddListener(OnTimeManagerChanged);
        }
        if (GetComponent<TimerManazerView>() == null) SceneObject.AddComponent<TimerManazerView>();
        if (_isProfileInitialized)
        {
            // A second profile load (a login or link from inside the game): the main scene starts afresh.
            SceneManager.Load(RestartSceneName);
            return;
        }
        _isProfileInitialized = true;
        StartRoutine(InitializeGame());
    }

    private void OnTimeManagerChanged() => GameModel?.Save(false);

    // Each heavy step has a frame of its own, so the loading screen keeps moving; the order stays as it is.
    private IEnumerator InitializeGame()
    {
        yield return null;
        // Step 0 reloads the settings tree (group 0, forced) before the services read it.
        SettingsManagerBase.LoadSetting(0, forceReload: true);
        yield return null;
        yield return InitServices();
        yield return null;
        yield return InitScripts();
        foreach (var _ in m_DependencyManager.StartWithin(ServiceInitBudget)) yield return null;
        yield return null;
        yield return InitGame();
        m_DependencyManager.GameStateChange(GameState.GameIsInitialized);
        // The lobby's first frame builds and draws it: it gets a frame without the saves.
        yield return null;
        PreloadGui();
    }

    /// <summary>The services' initialisation and their start, in their order, go on to the next frame once a frame's
    /// services have taken this long: the long ones (the local notifications' schedule, the toast layer, the commands'
    /// processor) get frames of their own.</summary>
    public static readonly TimeSpan ServiceInitBudget = TimeSpan.FromMilliseconds(8);

    /// <summary>The services are made in one frame, after the layer they are given, registered and initialised over
    /// the next ones.</summary>
    private IEnumerator InitServices()
    {
        m_DependencyManager.Deinitialize();
        Interface.PrepareServices();
        yield return null;
        var services = Present(Interface.BuildServices());
        yield return null;
        m_DependencyManager.Register(services);
        // The interface built the whole feature list: a need it does not meet is a fault from here on.
        if (m_DependencyManager is Corvanel.Framework.Services.DependencyLocator<IService> all) all.HoldsEveryService = true;
        foreach (var _ in m_DependencyManager.InitializeWithin(ServiceInitBudget)) yield return null;
    }

    /// <summary>The services that exist; one whose scene object could not be made (a missing template) is reported and
    /// left out, so the others still start and the lobby still opens.</summary>
    private static IService[] Present(IService[] services)
    {
        for (int i = 0; i < services.Length; i++)
            if (services[i] == null) EngineLog.Error($"MainContextBootstrap: service {i + 1} of {services.Length} is missing; started without it.");
        return Array.FindAll(services, s => s != null);
    }

    /// <summary>The scripts' objects, then the lobby's screens, each screen built in a frame of its own; the store and
    /// the tournaments' manager start in frames of their own too.</summary>
    private IEnumerator InitScripts()
    {
        Corvanel.Game.Definitions.SlotsFactory.Init(UserProfile?.StatisticData.TestGroup ?? 0);
        if (ObjectPoolGo.IsNullOrDestroyed())
        {
            ObjectPoolGo = new SceneObject("ObjectPoolGo", rect: true);
            ObjectPoolGo.SetParent(CanvasMain);
            ObjectPoolGo.RectTransform.Stretch();
            ObjectPoolGo.AddComponent<Assets.External_Assets.Utils.pool.gameObject.ObjectPoolGO>();
        }
        if (m_PurchaseScript.IsNullOrDestroyed() && AddStore != null)
        {
            var store = new SceneObject("PurchaseScriptGO");
            SceneObject.DontDestroyOnLoad(store);
            m_PurchaseScript = AddStore(store);
            // The store starts in the next frame, a long step (its first products' set-up): that frame holds nothing else.
            yield return null;
            yield return null;
        }
        if (EffectHelperGo.IsNullOrDestroyed() && Templates.Exists(Prefabs.EffectHelper))
        {
            EffectHelperGo = Templates.Instantiate(Prefabs.EffectHelper, CanvasMain);
            EffectHelperGo?.RectTransform.Stretch();
        }
        yield return Interface.InitScripts();
        yield return Interface.PrepareLobbyScreens();
    }

    private IEnumerator InitGame()
    {
        var state = GameModel._GameState;
        if (state.SessionCounter < 1) AnalyticsWrapper.TrackFirstRunFirebase();
        state.MarkStartUp();
        // Both marks of the session are on disk before the lobby shows: a player who quits at once is not taken
        // for a new one at the next start (a new guest, a wiped data folder).
        GameModel.Save(true);
        // The profile's save, the larger one, has a frame of its own.
        yield return null;
        UserModel?.SaveUserProfile(false);
        OrderCanvas();
    }

    /// <summary>Screens at the back, then the loading overlay and the pools; everything else draws above them.</summary>
    private void OrderCanvas()
    {
        int index = 0;
        foreach (var first in Interface.BackObjects.Append(EffectHelperGo).Append(ObjectPoolGo))
            if (!first.IsNullOrDestroyed() && first.Parent == CanvasMain) first.SiblingIndex = index++;
    }

    /// <summary>The lobby opens at once (it has no preloader), so it has been shown when the call returns.</summary>
    private void PreloadGui()
    {
        Screens.ShowLobby();
        IsBootstrapInitialized = true;
        EngineLog.Debug(LobbyShownLine);
        Interface.DeleteStartupScreens();
    }

    protected override void Update()
    {
        SetFirstStartTime();
        m_DependencyManager.OnUpdate();
    }

    /// <summary>The first session records the server time of its first answered probe as the first start.</summary>
    private void SetFirstStartTime()
    {
        var checker = InternetChecker;
        if (checker == null || UserModel.IsNullOrDestroyed() || !UserModel.IsProfileInitialized || checker.FirstCheckingInProgress) return;
        var stats = UserModel.UserProfile?.StatisticData;
        if (stats == null || stats.SessionCounter > 1 || stats.ApplicationFirstTimeStart >= DateTime.UnixEpoch) return;
        stats.ApplicationFirstTimeStart = checker.ServerTimeUtc;
    }

    protected override void OnApplicationPause(bool paused) => m_DependencyManager.ApplicationPause(paused);

    protected override void OnApplicationFocus(bool focused)
    {
        if (!IsBootstrapInitialized || !_isProfileInitialized) return;
        m_DependencyManager.ApplicationFocus(focused);
        if (!focused)
        {
            m_FocusLostSeen = true;
            TimeManager.Current?.CreateTimer(FocusLostTimerId, FocusLostSeconds);
            return;
        }
        // One listener per return to focus, however often focus flickers before the probe answers: a second one
        // would start a second virtual session for the same return.
        if (!m_FocusListenerPending && InternetChecker != null)
        {
            m_FocusListenerPending = true;
            InternetChecker.SignalRefreshServerTime.AddOnce(OnServerTimeAfterFocus);
        }
        if (!m_DispatchActionFocusIn && CallBackManager.Instance != null)
        {
            m_DispatchActionFocusIn = true;
            CallBackManager.Instance.AddCallBack(FocusInMessageDelay, () =>
            {
                m_DispatchActionFocusIn = false;
                Messages.Publish(ChannelId.APPLICATION_FOCUSED);
            });
        }
    }

    private void OnServerTimeAfterFocus()
    {
        m_FocusListenerPending = false;
        var time = TimeManager.Current;
        time?.SynchServerTime(InternetChecker.ServerTimeUtc);
        // The timer is saved with the profile: one left expired by an earlier run says nothing about this return
        // unless focus was lost in this one.
        if (m_FocusLostSeen && time?.IsExpired(FocusLostTimerId) == true && Time.RealtimeSinceStartup >= VirtualSessionMinRunSeconds)
        {
            VirtualSessionsStarted++;
            Messages.Publish(ChannelId.APPLICATION_START_VIRTUAL);
            AnalyticsWrapper.TrackSpinEnd(VIRTUAL_SESSION_CAUSE);
        }
    }

    protected override void OnDestroy()
    {
        m_DependencyManager.Deinitialize();
        InternetChecker?.SignalStatusChanged.RemoveListener(HandlerSignalInternetStatusChanged);
        TimeManager.Current?.SignalTimeManagerChanged.RemoveListener(OnTimeManagerChanged);
        if (Instance == this) Instance = null;
    }
}

/// <summary>The start-up screens as the bootstrap asks for them.</summary>
public interface IStartupScreens
{
    /// <summary>Shows the intro; its end calls <paramref name="onEnded"/>.</summary>
    void ShowIntro(Action onEnded);
    /// <summary>Shows the login screen with its buttons on or off and the message (none at the first show).</summary>
    void ShowLogin(bool buttonsEnabled, string message);
    /// <summary>The loading screen, during the first start-up of the scene only.</summary>
    void ShowLoading();
    void ShowLoadingOverlay();
    void HideLoadingOverlay();
    /// <summary>The lobby; it shows the live profile by itself.</summary>
    void ShowLobby();
}

/// <summary>
/// What the start-up builds and shows of the layers above it, one per bootstrap: the composition root makes it, a
/// test may make its own. Each member is called at one fixed point of the start-up.
/// </summary>
public interface IStartupInterface
{
    /// <summary>The start-up screens as the bootstrap shows them.</summary>
    IStartupScreens Screens { get; }
    /// <summary>The connection watch, then the loading overlay and the screen holder under the canvas (the first frame).</summary>
    void BuildScreens();
    /// <summary>The screen that follows the login, built while the intro is idle.</summary>
    void PrepareLoadingScreen();
    /// <summary>What the lobby's first build reads from files and keeps for the run, made while the intro is idle.</summary>
    void PrepareLobbyLooks();
    /// <summary>The connection is back before the models started: the popup on top goes.</summary>
    void CloseLastPopup();
    /// <summary>What the services are given that is a build of its own (the toast layer), a frame before them.</summary>
    void PrepareServices();
    /// <summary>The services in their fixed order: initialisation, start, update and fan-outs follow it.</summary>
    IService[] BuildServices();
    /// <summary>Step 1 of the features, after the bootstrap's own objects, over frames.</summary>
    IEnumerator InitScripts();
    /// <summary>The lobby's full screens, each in a frame of its own, then what its opening would make.</summary>
    IEnumerator PrepareLobbyScreens();
    /// <summary>The objects drawn at the back of the canvas, back first.</summary>
    IEnumerable<SceneObject> BackObjects { get; }
    /// <summary>The start-up screens go once the lobby is up.</summary>
    void DeleteStartupScreens();
}
