using Assets.Main.src.app.model;
using System.Globalization;
using Assets.External_Assets.Utils;
using Corvanel.Backend;
using Corvanel.Backend.Client;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.App;

/// <summary>
/// The game's scenes in a headless host with fixed frames, against the real loopback backend, which a test can stop
/// and start again on the same address to take the network away and give it back.
/// </summary>
internal sealed class StartupWorld : IAsyncDisposable
{
    public const float Step = 0.05f;

    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "startup-" + Guid.NewGuid().ToString("N"));
    // The world's host settings, which its runtime starts from; they go with the world.
    private readonly HostScope m_Settings = new();
    private BackendOptions m_Options;
    private BackendHost m_Backend;
    private BackendClients m_Clients;
    private Corvanel.Game.Tests.Utils.TrackingHttp m_Probes;

    public HeadlessHost Host { get; private set; }
    public Uri Address { get; private set; }
    public readonly List<string> LoadedScenes = new();

    // Not an async method: the runtime is made on the caller's flow, so the test sees it as its own beside others.
    public static Task<StartupWorld> CreateAsync(bool backendRunning = true)
    {
        var world = new StartupWorld();
        Task.Run(() => world.InitBackendAsync(backendRunning)).GetAwaiter().GetResult();
        world.InitRuntime();
        return Task.FromResult(world);
    }

    private async Task InitBackendAsync(bool backendRunning)
    {
        Directory.CreateDirectory(m_Dir);
        m_Options = new BackendOptions { DataDirectory = Path.Combine(m_Dir, "backend"), Port = 0 };
        m_Backend = await BackendHost.StartAsync(m_Options);
        Address = m_Backend.BaseAddress;
        m_Options.Port = Address.Port;
        if (!backendRunning) await StopBackendAsync();
        m_Clients = new BackendClients(Address, Path.Combine(m_Dir, "platform"));
        using (m_Settings.Enter())
        {
            DataFolder.Override(m_Dir);
            m_Clients.InstallAsPlatform();
            InternetChecker.Http = m_Probes = new Corvanel.Game.Tests.Utils.TrackingHttp(m_Clients.Http);
            InternetChecker.ConfigureProbeSites(new[] { Address });
        }
    }

    private void InitRuntime()
    {
        using (m_Settings.Enter()) Host = new HeadlessHost(Step);
        // Tests of other screens may have put bare templates at the same paths: the game's own ones here.
        Templates.RegisterAll(typeof(GameScenes).Assembly);
        GameScenes.Register(Host.Runtime.Scenes);
        Host.Runtime.Scenes.Loaded += LoadedScenes.Add;
        Host.Boot(GameScenes.FIRST_SCENE);
    }

    public async Task StopBackendAsync()
    {
        if (m_Backend == null) return;
        await m_Backend.DisposeAsync();
        m_Backend = null;
    }

    public async Task StartBackendAsync()
    {
        if (m_Backend == null) m_Backend = await BackendHost.StartAsync(m_Options);
    }

    public ScreenHolder Holder => ScreenHolder.Instance;
    public MainContextBootstrap Bootstrap => MainContextBootstrap.Instance;
    public bool OfflinePopupOpen => Holder != null && Holder.IsPopupOpened<AllwaysOnlinePopupView>();
    public bool InLobby => Holder != null && Holder.IsCurrentScreen<MainMenuScreenView>() && MainContextBootstrap.IsBootstrapInitialized;

    /// <summary>A new player's first step in the lobby: the consent screen shows over it and is accepted.</summary>
    public void AcceptConsentScreen()
    {
        Assert.NotNull(RunUntil(() => Holder.IsPopupOpened<GDPRScreenView>(), 2f));
        Assert.True(Corvanel.Game.Tests.Services.Consent.ConsentScreenDriver.Answer(Holder));
        Host.Step();
    }

    /// <summary>
    /// Frames until the condition holds; the game time then, or null when it did not within the game-time limit or
    /// the real-time limit (a hang's bound). Each frame leaves the backend a moment to answer, and waits for the
    /// connection probes on the wire to land (each ends by its own time-out), so game time never outruns a loaded
    /// machine's network.
    /// </summary>
    public float? RunUntil(Func<bool> condition, float gameSeconds, float realSeconds = 180f)
    {
        float end = Time.TimeSinceStart + gameSeconds;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (Time.TimeSinceStart < end && System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds < realSeconds)
        {
            if (condition()) return Time.TimeSinceStart;
            SpinWait.SpinUntil(() => m_Probes.InFlight == 0, TimeSpan.FromSeconds(InternetChecker.REQUEST_TIMEOUT_SECONDS * 4));
            Host.Step();
            Thread.Sleep(1);
        }
        return condition() ? Time.TimeSinceStart : null;
    }

    public void Run(float gameSeconds) => RunUntil(() => false, gameSeconds);

    public T[] All<T>() where T : Component =>
        Host.Runtime.Scenes.Roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).ToArray();

    public async ValueTask DisposeAsync()
    {
        Host.Dispose();
        m_Settings.Dispose();
        m_Clients.Dispose();
        await StopBackendAsync();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }
}

// Stops its backend and expects nothing to answer at that address (a loopback backend started beside it could be
// given the freed port), and counts game time in fixed frames against the backend's real answers.
[Collection(SerialTests.Name)]
public sealed class StartupFlowTests
{
    private static string Coins(long amount) => amount.ToString("N0", CultureInfo.InvariantCulture);

    private static string TopBarCoins() => DodadTopScript.Instance?._VirtualCurrencyText?.Value;

    [Fact]
    public async Task A_new_player_goes_from_the_first_scene_through_the_intro_to_the_lobby_showing_coins_and_level()
    {
        await using var world = await StartupWorld.CreateAsync();
        float? introShown = world.RunUntil(() => world.Holder?.GetScreenById<LoadGameIntroScript>()?.SceneObject.ActiveSelf == true, 1f);
        Assert.NotNull(introShown);
        // The intro's end makes the sound layer: without one, its making marks the end.
        SoundModelNew.Instance = null;
        var intro = world.Holder.GetScreenById<LoadGameIntroScript>();
        Assert.False(intro.IntroLogo.ActiveSelf);
        Assert.False(intro.IntroLoading.ActiveSelf);

        var logo = world.RunUntil(() => intro.IntroLogo.ActiveSelf, 1f);
        Assert.InRange(logo.Value - introShown.Value, LoadGameIntroScript.LOGO_TIME - StartupWorld.Step, LoadGameIntroScript.LOGO_TIME + 2 * StartupWorld.Step);
        // The intro ends not a frame before 1.3 s, and its loading indicator shows in that frame.
        var ended = world.RunUntil(() => SoundModelNew.Instance != null, 2f);
        Assert.InRange(ended.Value - introShown.Value, LoadGameIntroScript.LOADING_TIME - StartupWorld.Step, LoadGameIntroScript.LOADING_TIME + 2 * StartupWorld.Step);
        Assert.True(intro.IntroLoading.ActiveSelf);

        Assert.NotNull(world.RunUntil(() => world.InLobby, 60f));
        world.AcceptConsentScreen();
        Assert.Equal(new[] { GameScenes.FIRST_SCENE, GameScenes.MAIN_SCENE }, world.LoadedScenes);
        // The lobby's top bar counts the starting coins in and shows the first level.
        Assert.NotNull(world.RunUntil(() => TopBarCoins() == Coins(AllDefinitions.Onboarding.START_CREDIT), 2f));
        Assert.Equal("1", DodadTopScript.Instance.LevelBarScrip.LevelText.Value);
        Assert.NotNull(world.Host.Runtime.Scenes.Roots.Single(r => r.Name == "Canvas").Find("ScreenHolder/MainMenuScreenView"));

        // The start-up screens are gone once the lobby is up.
        Assert.Null(world.Holder.GetScreenItemById<LoadGameIntroScript>());
        Assert.Null(world.Holder.GetScreenItemById<LoadGameLoading>());
        Assert.Null(world.Holder.GetScreenItemById<LoadGameLoginScript>());
        Assert.Empty(world.All<LoadGameIntroScript>());
        Assert.Empty(world.All<LoadGameLoading>());

        // Screens at the back, the loading overlay over them, the toast layer above everything.
        var canvas = world.Bootstrap.CanvasMain;
        Assert.Equal("ScreenHolder", canvas.GetChild(0).Name);
        Assert.Same(world.Holder.LoadingScreen.SceneObject, canvas.GetChild(1));
        Assert.False(world.Holder.LoadingScreen.SceneObject.ActiveSelf);
        var layer = GameInterface.Of(world.Bootstrap).NotificationLayer;
        Assert.NotNull(layer);
        Assert.True(layer.SceneObject.SiblingIndex > world.Holder.SceneObject.SiblingIndex);

        // The holders are the registered services.
        Assert.Same(world.Holder, world.Bootstrap.ServiceLocator.Get<ScreenHolder>());
        Assert.Same(layer, world.Bootstrap.ServiceLocator.Get<Corvanel.Game.Notifications.NotificationScreenHolder>());
        Assert.Single(world.All<UserModel>());
    }

    [Fact]
    public async Task Offline_at_the_start_the_login_waits_disabled_the_popup_follows_and_the_returning_network_resumes_loading()
    {
        await using var world = await StartupWorld.CreateAsync(backendRunning: false);
        Assert.NotNull(world.RunUntil(() => world.Holder?.IsCurrentScreen<LoadGameLoginScript>() == true, 3f));
        var login = world.Holder.GetScreenById<LoadGameLoginScript>();
        Assert.Equal("No connection. Waiting for the network...", login.Message.Value);
        Assert.False(login.GuestButton.Interactable);
        Assert.False(login.FbLoginButton.Interactable);
        Assert.False(login.AppleSignInButton.Interactable);
        Assert.False(login.AppleSignInButton.SceneObject.ActiveSelf);
        Assert.True(login.FbLoginButton.SceneObject.ActiveSelf);
        Assert.Null(UserModel.Instance);

        var popup = world.RunUntil(() => world.OfflinePopupOpen, 12f);
        Assert.NotNull(popup);
        Assert.InRange(popup.Value, AllwaysOnlineControler.START_GRACE_TIME, AllwaysOnlineControler.START_GRACE_TIME + AllwaysOnlineControler.REFRESH_PERIOD + 2 * StartupWorld.Step);

        bool enabledWhenOnline = false;
        InternetChecker.Instance.SignalStatusChanged.AddListener(up => enabledWhenOnline = up && login.ButtonsInteractable);
        await world.StartBackendAsync();
        Assert.NotNull(world.RunUntil(() => world.InLobby, 60f));
        world.AcceptConsentScreen();
        Assert.True(enabledWhenOnline);
        Assert.False(world.OfflinePopupOpen);
        Assert.Equal(0, world.Holder.PopUpCount());
        Assert.Null(world.Holder.GetScreenItemById<LoadGameLoginScript>());
        Assert.NotNull(world.RunUntil(() => TopBarCoins() == Coins(AllDefinitions.Onboarding.START_CREDIT), 2f));
    }

    [Fact]
    public async Task The_login_screen_asks_the_social_login_standIn_for_the_name_and_its_password()
    {
        await using var world = await StartupWorld.CreateAsync(backendRunning: false);
        Assert.NotNull(world.RunUntil(() => world.Holder?.IsCurrentScreen<LoadGameLoginScript>() == true, 3f));
        var login = world.Holder.GetScreenById<LoadGameLoginScript>();
        var standIn = Assert.IsAssignableFrom<IPasswordLogin>(Platform.SocialLogin);
        string kept = standIn.AccountName;
        Assert.True(login.NameField.SceneObject.ActiveSelf && login.PasswordField.SceneObject.ActiveSelf);
        Assert.Equal(kept, login.NameField.Value);
        Assert.True(login.NameField.Focused);

        // Typing goes into the focused box; Tab moves to the password, which shows dots only.
        var input = world.Host.Runtime.Input;
        input.TapKey(Key.Backspace);
        world.Host.Step();
        Assert.Equal(kept[..^1], login.NameField.Value);
        login.NameField.Value = "";
        input.AddText("carla");
        world.Host.Step();
        input.TapKey(Key.Tab);
        world.Host.Step();
        Assert.True(login.PasswordField.Focused);
        Assert.False(login.NameField.Focused);
        input.AddText("short");
        world.Host.Step();
        Assert.Equal("carla", login.NameField.Value);
        Assert.Equal("short", login.PasswordField.Value);
        Assert.DoesNotContain("short", login.PasswordField.Label.Value);

        Assert.False(login.HandOverCredentials());
        Assert.Equal(LoadGameLoginScript.PasswordTooShortMessage, login.Message.Value);
        login.PasswordField.Value = "";
        Assert.False(login.HandOverCredentials());
        Assert.Equal(LoadGameLoginScript.PasswordNeededMessage, login.Message.Value);
        Assert.Equal(kept, standIn.AccountName);

        login.PasswordField.Value = "carla-password";
        Assert.True(login.HandOverCredentials());
        Assert.Equal(("carla", "carla-password"), (standIn.AccountName, standIn.Password));
    }

    [Fact]
    public async Task A_connection_lost_in_the_lobby_brings_the_popup_10_to_12_seconds_later_and_its_return_closes_only_it()
    {
        await using var world = await StartupWorld.CreateAsync();
        Assert.NotNull(world.RunUntil(() => world.InLobby, 60f));
        world.AcceptConsentScreen();
        await world.StopBackendAsync();
        var lost = world.RunUntil(() => !InternetChecker.Instance.IsInternetAvailable, 12f);
        Assert.NotNull(lost);
        var shown = world.RunUntil(() => world.OfflinePopupOpen, 15f);
        Assert.NotNull(shown);
        Assert.InRange(shown.Value - lost.Value, AllwaysOnlineControler.SAVE_ZONE_TIME, AllwaysOnlineControler.SAVE_ZONE_TIME + AllwaysOnlineControler.REFRESH_PERIOD + 2 * StartupWorld.Step);

        // The player opens the exit question over it; the network's return must not take that one away.
        world.Holder.ShowScreen<ExitGamePopupView>();
        await world.StartBackendAsync();
        Assert.NotNull(world.RunUntil(() => !world.OfflinePopupOpen, 12f));
        world.Run(0.2f);
        Assert.Equal(1, world.Holder.PopUpCount());
        Assert.True(world.Holder.IsTopVisibleScreenView<ExitGamePopupView>());
        Assert.True(world.Holder.IsCurrentScreen<MainMenuScreenView>());
    }

    [Fact]
    public async Task A_cloud_write_refused_in_the_lobby_shows_the_cloud_save_toast_and_lands_once_the_backend_is_back()
    {
        await using var world = await StartupWorld.CreateAsync();
        Assert.NotNull(world.RunUntil(() => world.InLobby, 60f));
        await world.StopBackendAsync();
        var cloud = UserModel.Instance.FirebaseDB;
        var layer = GameInterface.Of(world.Bootstrap).NotificationLayer;
        var write = world.Host.Call(() => cloud.WriteUserDataAsync(true, UserModel.Instance.GetUserDataForFirebase()));
        Assert.NotNull(world.RunUntil(() => layer.SceneObject.GetComponentInChildren<Corvanel.Game.Notifications.NotificationCloudSaveUnavailable>() != null, 15f));
        Assert.True(write.IsCompleted);
        Assert.True(cloud.CloudSaveFailing);

        await world.StartBackendAsync();
        Assert.NotNull(world.RunUntil(() => !cloud.CloudSaveFailing, 60f));
    }

    [Fact]
    public async Task A_second_profile_load_restarts_the_main_scene_with_its_singletons_emptied_and_one_user_model()
    {
        await using var world = await StartupWorld.CreateAsync();
        Assert.NotNull(world.RunUntil(() => world.InLobby, 60f));
        var firstBootstrap = world.Bootstrap;
        var firstProfile = UserProfile.Instance;
        var store = PurchaseScript.Instance;
        Assert.NotNull(store);

        // What the new main scene finds when its bootstrap wakes, before it starts anything.
        bool emptiedBeforeStart = false;
        world.Host.Runtime.Scenes.Loaded += name =>
        {
            if (name == GameScenes.MAIN_SCENE && world.LoadedScenes.Count > 2)
                emptiedBeforeStart = UserProfile.Instance == null && TimeManager.Current == null && UserModel.Instance == null
                                     && GameModel.Instance == null && InternetChecker.Instance == null && ServerModel.Instance == null;
        };
        long coins = firstProfile.Currency[Corvanel.Game.Inventory.CurrencyType.Coin];

        _ = world.Host.Call(() => UserModel.Instance.LoginAnonymousAsync());
        Assert.NotNull(world.RunUntil(() => world.LoadedScenes.Count == 4, 30f));
        Assert.Equal(new[] { GameScenes.FIRST_SCENE, GameScenes.MAIN_SCENE, GameScenes.RESTART_SCENE, GameScenes.MAIN_SCENE }, world.LoadedScenes);
        Assert.True(emptiedBeforeStart);
        Assert.NotSame(firstBootstrap, world.Bootstrap);

        // The device's session was saved when the lobby first showed: the new scene greets a returning guest with
        // the login screen, and the guest plays on.
        Assert.NotNull(world.RunUntil(() => world.Holder?.IsCurrentScreen<LoadGameLoginScript>() == true
                                            && world.Holder.GetScreenById<LoadGameLoginScript>().GuestButton.Interactable, 30f));
        world.Host.Call(() =>
        {
            world.Holder.GetScreenById<LoadGameLoginScript>().GuestButton.OnClick.Invoke();
            return 0;
        });
        Assert.NotNull(world.RunUntil(() => world.Holder?.IsCurrentScreen<MainMenuScreenView>() == true && world.Bootstrap?.IsProfileInitialized == true, 60f));
        world.Run(0.5f);
        Assert.Single(world.All<UserModel>());
        Assert.Single(world.All<MainContextBootstrap>());
        Assert.Single(world.All<ScreenHolder>());
        Assert.NotSame(firstProfile, UserProfile.Instance);
        Assert.Equal(coins, UserProfile.Instance.Currency[Corvanel.Game.Inventory.CurrencyType.Coin]);
        // The store lives on, once.
        Assert.Same(store, PurchaseScript.Instance);
        Assert.False(store.IsDestroyed);
        Assert.Single(world.All<PurchaseScript>());
    }

    [Theory]
    [InlineData(601, true)]   // away longer than the 600 s: a new virtual session, reported as a spin-session end
    [InlineData(300, false)]  // back in time: the same session goes on
    public async Task Focus_regained_after_the_focus_lost_timer_starts_a_virtual_session_and_closes_the_spin_history_entry(int secondsAway, bool virtualSession)
    {
        await using var world = await StartupWorld.CreateAsync();
        Assert.NotNull(world.RunUntil(() => world.InLobby, 60f));
        UserSpinCreditHistory.Clear();
        UserSpinCreditHistory.AddCreditBeforeSpin(500);
        int focused = 0, virtualStarts = 0;
        Corvanel.Framework.Core.Messages.Subscribe(Corvanel.ChannelId.APPLICATION_FOCUSED, () => focused++);
        Corvanel.Framework.Core.Messages.Subscribe(Corvanel.ChannelId.APPLICATION_START_VIRTUAL, () => virtualStarts++);

        // The server time comes from a probe site the test sets, so time away can pass without waiting for it.
        var probe = new FakeProbe { Online = true, Date = TimeManager.Current.GetCurrentUTCTime().AddSeconds(secondsAway) };
        InternetChecker.Http = probe;
        world.Host.Runtime.SendFocus(false);
        world.Host.Step();
        ((ManualClock)world.Host.Runtime.Clock).Advance(secondsAway);
        world.Host.Runtime.SendFocus(true);
        // The session decision waits for the checker's next probe, at most its 10 s away.
        world.Run(MainContextBootstrap.FocusInMessageDelay - 0.1f);
        Assert.Equal(0, focused);
        world.Run(InternetChecker.AUTO_CHECK_TIME_SECONDS + 0.5f);

        Assert.Equal(virtualSession ? 1 : 0, virtualStarts);
        Assert.Equal(virtualStarts, world.Bootstrap.VirtualSessionsStarted);
        long coins = UserProfile.Instance.Currency[Corvanel.Game.Inventory.CurrencyType.Coin];
        Assert.Equal(virtualSession ? new[] { 500L, coins } : new[] { 500L }, UserSpinCreditHistory.ReadAll());
        Assert.Equal(1, focused);
    }

    [Fact]
    public async Task Focus_changes_before_the_lobby_are_not_passed_on_and_two_returns_within_two_seconds_send_one_message()
    {
        await using var world = await StartupWorld.CreateAsync();
        world.Host.Runtime.SendFocus(false);
        world.Host.Runtime.SendFocus(true);
        Assert.NotNull(world.RunUntil(() => world.InLobby, 60f));
        Assert.False((TimeManager.Current.GetTimerInfo(MainContextBootstrap.FocusLostTimerId) != null));

        int focused = 0;
        Corvanel.Framework.Core.Messages.Subscribe(Corvanel.ChannelId.APPLICATION_FOCUSED, () => focused++);
        world.Host.Runtime.SendFocus(false);
        world.Host.Runtime.SendFocus(true);
        world.Run(1f);
        world.Host.Runtime.SendFocus(false);
        world.Host.Runtime.SendFocus(true);
        world.Run(MainContextBootstrap.FocusInMessageDelay + 0.5f);
        Assert.Equal(1, focused);
        Assert.True((TimeManager.Current.GetTimerInfo(MainContextBootstrap.FocusLostTimerId) != null));
    }

    [Fact]
    public async Task A_focus_lost_timer_left_expired_by_an_earlier_run_starts_no_session_at_the_first_return()
    {
        await using var world = await StartupWorld.CreateAsync();
        Assert.NotNull(world.RunUntil(() => world.InLobby, 60f));
        int virtualStarts = 0;
        Corvanel.Framework.Core.Messages.Subscribe(Corvanel.ChannelId.APPLICATION_START_VIRTUAL, () => virtualStarts++);
        // As the profile brings it from the last run: the timer of a focus loss long ago, expired.
        TimeManager.Current.CreateTimer(MainContextBootstrap.FocusLostTimerId, 1f);
        var probe = new FakeProbe { Online = true, Date = TimeManager.Current.GetCurrentUTCTime().AddSeconds(900) };
        InternetChecker.Http = probe;
        ((ManualClock)world.Host.Runtime.Clock).Advance(900);
        world.Host.Runtime.SendFocus(true);
        world.Run(InternetChecker.AUTO_CHECK_TIME_SECONDS + 0.5f);
        Assert.True(TimeManager.Current.IsExpired(MainContextBootstrap.FocusLostTimerId));
        Assert.Equal(0, virtualStarts);
    }
}
