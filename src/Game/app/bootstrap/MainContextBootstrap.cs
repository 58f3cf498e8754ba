using System.Collections;
using Assets.External_Assets.Utils;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.User;
using Corvanel.Plugins;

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
/// The main scene's start-up and composition root: builds the container, logs in, loads the profile, starts the
/// 28 services in their order and shows the lobby; forwards pause and focus; tears the services down at the end.
/// </summary>
public class MainContextBootstrap : Behaviour, ISlotGameContext
{
    public const string RestartSceneName = "RestartScene";
    public const string MainSceneName = "MainScene";
    public const string FocusLostTimerId = "ApplicationFocusLostTimerId";
    public const float FocusLostSeconds = 600f;
    public const float VirtualSessionMinRunSeconds = 120f;

    public static MainContextBootstrap Instance { get; private set; }

    /// <summary>True once the lobby has been shown; survives a restart of the main scene.</summary>
    public static bool IsBootstrapInitialized { get; internal set; }

    public SceneObject CanvasMain { get; set; }

    private IGameDependencyManager<IService> m_DependencyManager;
    private ILocator<IService> m_ServiceLocator;
    private bool _basicModelsInitStarted;
    private bool _isProfileInitialized;
    private bool m_FocusListenerPending;
    private bool m_DispatchActionFocusIn;

    public SceneObject UserModelGo { get; private set; }
    public GameModel GameModel { get; private set; }
    public InternetChecker InternetChecker { get; private set; }

    /// <summary>What the start-up screens do; the screen system plugs in here (a lobby shell by default).</summary>
    public IStartupScreens Screens { get; set; } = new NoStartupScreens();

    public Behaviour GameBehaviour => this;
    public SceneObject MainCanvas => CanvasMain;
    public UserModel UserModel { get; private set; }
    public UserProfile UserProfile { get; private set; }
    public bool IsGameInitialized => IsBootstrapInitialized;
    public bool IsProfileInitialized => _isProfileInitialized;
    public IGameDependencyManager<IService> Container => m_DependencyManager;

    /// <summary>The container; tests may put a locator of their own in its place.</summary>
    public ILocator<IService> ServiceLocator
    {
        get => m_ServiceLocator;
        set => m_ServiceLocator = value;
    }

    /// <summary>The last message the login screen shows (a failed login says why).</summary>
    public string LoginMessage { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        var container = new GameDependencyManager<IService, IGameContext>(this, true, false);
        m_DependencyManager = container;
        m_ServiceLocator = container;
    }

    protected override void Start()
    {
        _isProfileInitialized = false;
        GameModel = GetComponent<GameModel>() ?? SceneObject.AddComponent<GameModel>();
        if (GetComponent<CallBackManager>() == null) SceneObject.AddComponent<CallBackManager>();
        InternetChecker = GetComponent<InternetChecker>() ?? SceneObject.AddComponent<InternetChecker>();
        Screens.ShowIntro(InitLoadingComplete);
    }

    /// <summary>The intro has ended: start the models when online, else wait on the login screen.</summary>
    public void InitLoadingComplete()
    {
        InternetChecker.SignalStatusChanged.AddListener(HandlerSignalInternetStatusChanged);
        if (InternetChecker.IsInternetAvailable) InitBasicModels();
        else HandlerSignalInternetStatusChanged(false);
    }

    public void InitBasicModels()
    {
        if (_basicModelsInitStarted) return;
        _basicModelsInitStarted = true;
        if (GetComponent<ServerModel>() == null) SceneObject.AddComponent<ServerModel>();
        if (UserModel == null || UserModel.IsDestroyed)
        {
            UserModelGo = new SceneObject("UserModel", rect: true);
            UserModelGo.SetParent(SceneObject);
            UserModel = UserModelGo.AddComponent<UserModel>();
        }
        UserModel.FirebaseDB ??= UserModelGo.GetComponent<FirebaseDB>() ?? UserModelGo.AddComponent<FirebaseDB>();
        UserModel.Init();
    }

    public bool BasicModelsInitialized => _basicModelsInitStarted;

    private void HandlerSignalInternetStatusChanged(bool available)
    {
        if (available)
        {
            if (!_basicModelsInitStarted)
            {
                ShowLoadingOverlay();
                InitBasicModels();
            }
            else if (!_isProfileInitialized)
            {
                ShowLoadingOverlay();
                UserModel.TryAutoLogin();
            }
            else if (FirebaseDBHeld) _ = UserModel.RetryCloudMergeAsync();
            return;
        }
        if (!_isProfileInitialized) ShowLoginScreenOnLoading("No connection.");
    }

    private bool FirebaseDBHeld => UserModel?.FirebaseDB?.WritesHeld == true;

    public void ShowLoadingOverlay() => Screens.ShowLoadingOverlay();

    public void HideLoadingOverlay() => Screens.HideLoadingOverlay();

    /// <summary>Hides the overlay and, before the profile is loaded, shows the login screen; its buttons work only
    /// with a connection, and each press tries the login again.</summary>
    public void ShowLoginScreenOnLoading(string message = null)
    {
        HideLoadingOverlay();
        LoginMessage = message;
        if (_isProfileInitialized) return;
        bool online = InternetChecker != null && InternetChecker.IsInternetAvailable;
        Screens.ShowLogin(online, message, () => UserModel?.TryAutoLogin());
    }

    public void LogInComplete()
    {
        if (!IsBootstrapInitialized || !_isProfileInitialized) Screens.ShowLoading();
    }

    public void InitUserProfileComplete()
    {
        UserProfile = UserProfile.Instance;
        if (_isProfileInitialized)
        {
            SceneManager.Load(RestartSceneName);
            return;
        }
        _isProfileInitialized = true;
        StartRoutine(InitializeGame());
    }

    private IEnumerator InitializeGame()
    {
        InitServices();
        yield return null;
        // Step 1 builds the machine catalogue for the player's test group, then starts the services.
        Corvanel.Game.Definitions.SlotsFactory.Init(UserProfile?.StatisticData.TestGroup ?? 0);
        m_DependencyManager.Start();
        yield return null;
        InitGame();
        m_DependencyManager.GameStateChange(GameState.GameIsInitialized);
        Screens.ShowLobby(UserProfile);
        IsBootstrapInitialized = true;
    }

    /// <summary>The 28 services in their fixed order: initialisation, start, update and fan-outs follow it.</summary>
    public static IService[] BuildServices(FirebaseDB cloud)
    {
        var time = TimeManager.Current ?? TimeManager.CreateTimeManager(UserProfile.Instance?.ModulesManager.Data.TimeManagerState, InternetChecker.Instance?.ServerTimeUtc);
        return new IService[]
        {
            new CommandService(), new ModificatorService(), new VipService(), new BoosterService(), new TutorialService(),
            new WeeklyTournamentService(), new SpecialOfferManager(), new AdsService(null), new DynamicFpsService(),
            new PiggyService(), time, new InGameNotificationsService(), new NotificationsCounterService(),
            new LocalNotificationsService(), new FreeSpinsService(), new CashBackService(),
            new NotificationScreenHolderService(), new DailyHourlyTimersService(), new SlotQuestService(),
            new ScreenHolderService(), new GameEventService(), new ShopService(), new KeysService(),
            new AnalyticsService(), new ChestAdService(), new CloudStoreService(cloud), new AppleSignInService(),
            new GoogleConsentService(),
        };
    }

    private void InitServices()
    {
        // Step 0 reloads the settings tree (group 0, forced) before the services read it.
        Ostrevinal.Settings.SettingsManagerBase.LoadSetting(0, forceReload: true);
        m_DependencyManager.Deinitialize();
        m_DependencyManager.Register(BuildServices(UserModel?.FirebaseDB));
        m_DependencyManager.Initialize();
    }

    private void InitGame()
    {
        var state = GameModel._GameState;
        state.SessionCounter++;
        GameModel.Save(false);
    }

    protected override void Update() => m_DependencyManager.OnUpdate();

    protected override void OnApplicationPause(bool paused) => m_DependencyManager.ApplicationPause(paused);

    protected override void OnApplicationFocus(bool focused)
    {
        if (!IsBootstrapInitialized || !_isProfileInitialized) return;
        m_DependencyManager.ApplicationFocus(focused);
        if (!focused)
        {
            TimeManager.Instance?.CreateTimer(FocusLostTimerId, FocusLostSeconds);
            return;
        }
        // One listener per return to focus, however often focus flickers before the probe answers.
        if (!m_FocusListenerPending && InternetChecker != null)
        {
            m_FocusListenerPending = true;
            InternetChecker.SignalRefreshServerTime.AddOnce(OnServerTimeAfterFocus);
        }
        if (!m_DispatchActionFocusIn && CallBackManager.Instance != null)
        {
            m_DispatchActionFocusIn = true;
            CallBackManager.Instance.AddCallBack(2f, () =>
            {
                m_DispatchActionFocusIn = false;
                Messages.Publish(ChannelId.APPLICATION_FOCUSED);
            });
        }
    }

    public int VirtualSessionsStarted { get; private set; }

    private void OnServerTimeAfterFocus()
    {
        m_FocusListenerPending = false;
        TimeManager.Instance?.SynchServerTime(InternetChecker.ServerTimeUtc);
        if (TimeManager.Instance?.IsExpired(FocusLostTimerId) == true && Time.RealtimeSinceStartup >= VirtualSessionMinRunSeconds)
        {
            VirtualSessionsStarted++;
            Messages.Publish(ChannelId.APPLICATION_START_VIRTUAL);
        }
    }

    protected override void OnDestroy()
    {
        m_DependencyManager.Deinitialize();
        InternetChecker?.SignalStatusChanged.RemoveListener(HandlerSignalInternetStatusChanged);
        if (Instance == this) Instance = null;
    }
}

/// <summary>The start-up screens as the bootstrap drives them.</summary>
public interface IStartupScreens
{
    void ShowIntro(Action onEnded);
    void ShowLogin(bool buttonsEnabled, string message, Action onLoginPressed);
    void ShowLoading();
    void ShowLoadingOverlay();
    void HideLoadingOverlay();
    void ShowLobby(UserProfile profile);
}

/// <summary>No screens: the intro ends at once (tests, tools).</summary>
public class NoStartupScreens : IStartupScreens
{
    public void ShowIntro(Action onEnded) => onEnded();
    public void ShowLogin(bool buttonsEnabled, string message, Action onLoginPressed) { }
    public void ShowLoading() { }
    public void ShowLoadingOverlay() { }
    public void HideLoadingOverlay() { }
    public void ShowLobby(UserProfile profile) { }
}

/// <summary>The cloud store as a registered service.</summary>
public class CloudStoreService : IService
{
    public readonly FirebaseDB Store;
    public CloudStoreService(FirebaseDB store) => Store = store;
}
