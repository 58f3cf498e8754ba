#nullable enable

using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.screenshot;
using System.Collections;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Notifications;
using Ostrevinal.Settings;
using Corvanel.Game.Screen;

/// <summary>
/// The interface one bootstrap builds and shows: the loading overlay, the screen holder and the toast layer on its
/// canvas, the start-up screens, the services, and the features' part of step 1.
/// </summary>
public sealed class GameInterface : IStartupInterface
{
    private readonly MainContextBootstrap m_Bootstrap;

    public GameInterface(MainContextBootstrap bootstrap)
    {
        m_Bootstrap = bootstrap;
        // Every screen of the start-up is built from the game's templates, whoever built the scene.
        GameScenes.RegisterTemplates();
        Screens = new HolderStartupScreens(bootstrap);
    }

    /// <summary>The interface part of a bootstrap the game's wiring made; none for one a test made its own way.</summary>
    public static GameInterface? Of(MainContextBootstrap? bootstrap) => bootstrap?.Interface as GameInterface;

    public IStartupScreens Screens { get; }

    // Built by BuildScreens (the loading overlay and the toast layer only where their templates exist).
    public ScreenHolder? ScreenHolder { get; private set; }
    public SceneObject? ScreenHolderGo { get; private set; }
    public LoadingScreen? LoadingScreen { get; private set; }
    public NotificationScreenHolder? NotificationLayer { get; private set; }

    /// <summary>The holder once built: the bootstrap builds the screens before anything else asks for them.</summary>
    private ScreenHolder Holder => ScreenHolder ?? throw new InvalidOperationException("GameInterface: the screens are not built yet.");

    private SceneObject Canvas => m_Bootstrap.CanvasMain;

    public void BuildScreens()
    {
        AllwaysOnlineControler.Instance.Init();
        if (LoadingScreen.IsNullOrDestroyed())
        {
            LoadingScreen = LoadResourcesCache.Instance.LoadAndInit<LoadingScreen>(LoadingScreen.TEMPLATE_PATH);
            LoadingScreen?.SceneObject.SetParent(Canvas);
            LoadingScreen?.RectTransform?.Stretch();
        }
        if (ScreenHolder.IsNullOrDestroyed())
        {
            ScreenHolderGo = new SceneObject("ScreenHolder", rect: true);
            ScreenHolderGo.SetParent(Canvas);
            ScreenHolderGo.RectTransform?.Stretch();
            ScreenHolder = ScreenHolderGo.AddComponent<ScreenHolder>();
            ScreenHolder.SetGameContext(m_Bootstrap);
        }
        ScreenHolder.SetLoadingScreen(LoadingScreen);
        ScreenHolder.HideLoading();
    }

    public void PrepareLoadingScreen()
    {
        if (!ScreenHolder.IsNullOrDestroyed()) ScreenHolder.PrepareScreen<LoadGameLoading>(false, false, false);
    }

    public void PrepareLobbyLooks() => _ = Corvanel.Framework.Visuals.DynamicMaterial.Material.Core.SharedMaterial.Instance;

    public void CloseLastPopup() => Holder.CloseLastPopup(true);

    public void PrepareServices() => CreateNotificationLayer();

    public IService[] BuildServices() => GameServiceList.Build(m_Bootstrap.UserModel?.FirebaseDB, ScreenHolder, CreateNotificationLayer());

    /// <summary>The toast layer over every screen, from the template the notification settings name.</summary>
    private NotificationScreenHolder? CreateNotificationLayer()
    {
        if (!NotificationLayer.IsNullOrDestroyed()) return NotificationLayer;
        var path = SettingsManager.NotificationSettings?.NotificationCanvas?.Path ?? NotificationScreenHolder.TEMPLATE_PATH;
        NotificationLayer = Templates.Instantiate<NotificationScreenHolder>(path, Canvas);
        NotificationLayer?.RectTransform?.Stretch();
        return NotificationLayer;
    }

    public IEnumerator InitScripts() => GameWiring.InitScripts(m_Bootstrap);

    public IEnumerator PrepareLobbyScreens()
    {
        // The tournaments' manager made with the scripts starts its logic in the next frame, a long step of its own.
        yield return null;
        yield return null;
        if (LobbyScreens.MainMenu != null) PrepareLobbyScreen(LobbyScreens.MainMenu, false);
        MainMenu?.PrepareTiles();
        yield return null;
        PrepareLobbyScreen(typeof(KingdomScreenView), false);
        yield return null;
        if (LobbyScreens.SlotScreen != null) PrepareLobbyScreen(LobbyScreens.SlotScreen, true);
        PrepareOpening();
        // The services' start follows: a long step of its own.
        yield return null;
    }

    /// <summary>The prepared main menu, while it lives.</summary>
    private MainMenuScreenView? MainMenu =>
        LobbyScreens.MainMenu != null && Holder.GetScreenItemById(LobbyScreens.MainMenu) is { HasLiveScreen: true } item ? item.Screen as MainMenuScreenView : null;

    /// <summary>
    /// What the lobby's opening frame would otherwise make, already holding the lobby's first build, layout and
    /// drawing: the cross promotion's first condition reads its settings (milliseconds the first time), the renderer
    /// makes its states for the atlas pages the popup's backdrop draws into a target, and a first start's consent
    /// question is built with its labels noted, so their glyph atlases are made ahead on the worker.
    /// The question is prepared as the scheduler would make it on its first show, and shown by it as before.
    /// </summary>
    private void PrepareOpening()
    {
        _ = CrossPromo.Instance.CurrentConfig;
        // The backdrop is the lobby drawn into a target, its pages plainly and some greyed (the chest button without
        // an advertisement) through the sprite shader.
        var grey = new Material(Corvanel.Framework.Visuals.DynamicMaterial.Material.Core.SharedMaterial.SHADER_NO_ALPHA_ADD_COLOR_OPERATION) { Name = "backdrop look" };
        grey.EnableKeyword(ShaderProperties.KeySaturation);
        ScreenshotHelper.PrepareLooks(AtlasWarmUp.Pages(AtlasWarmUp.LobbyAtlases), grey, ScreenshotHelper.BackdropWidth);
        if (Corvanel.Game.Tables.BasicScreenRows.AsksConsent(m_Bootstrap.UserProfile) && Templates.Exists(ScreenItem.GetTemplatePath(typeof(GDPRScreenView))))
            Holder.PrepareScreen<GDPRScreenView>(true, true, false);
    }

    /// <summary>A full screen of the lobby, prepared once its template exists (the kingdom and slot screens come later).</summary>
    private void PrepareLobbyScreen(Type type, bool initPreloader)
    {
        if (Templates.Exists(ScreenItem.GetTemplatePath(type))) Holder.PrepareScreen(type, false, false, initPreloader);
        else EngineLog.Debug("MainContextBootstrap: no template for " + type.Name + " yet; not prepared.");
    }

    /// <summary>Screens at the back, then the loading overlay.</summary>
    public IEnumerable<SceneObject?> BackObjects => new[] { ScreenHolderGo, LoadingScreen?.SceneObject };

    /// <summary>One that fails to go does not keep the others.</summary>
    public void DeleteStartupScreens()
    {
        if (ScreenHolder.IsNullOrDestroyed()) return;
        foreach (var destroy in new Action[]
                 {
                     ScreenHolder.DestroyScreen<LoadGameIntroScript>, ScreenHolder.DestroyScreen<LoadGameLoginScript>,
                     ScreenHolder.DestroyScreen<LoadGameLoading>,
                 })
        {
            try { destroy(); }
            catch (Exception e) { EngineLog.Warning("MainContextBootstrap/DeleteScreens: " + e.Message); }
        }
    }
}

/// <summary>The start-up screens of the game: full screens of the screen holder and its loading overlay.</summary>
public sealed class HolderStartupScreens : IStartupScreens
{
    private readonly MainContextBootstrap m_Bootstrap;

    public HolderStartupScreens(MainContextBootstrap bootstrap) => m_Bootstrap = bootstrap;

    private ScreenHolder? Holder => GameInterface.Of(m_Bootstrap)?.ScreenHolder;

    public void ShowIntro(Action onEnded)
    {
        var intro = ShowFullScreen<LoadGameIntroScript>();
        if (intro != null) intro.Ended = onEnded;
    }

    /// <summary>From then on the buttons follow the connection by themselves.</summary>
    public void ShowLogin(bool buttonsEnabled, string message) => ShowFullScreen<LoadGameLoginScript>()?.Present(buttonsEnabled, message);

    public void ShowLoading()
    {
        // Only while the intro is registered: once the lobby is up a new login shows no loading screen.
        if (Holder?.GetScreenItemById<LoadGameIntroScript>() != null) ShowFullScreen<LoadGameLoading>();
    }

    public void ShowLoadingOverlay() => Holder?.ShowLoading();

    public void HideLoadingOverlay() => Holder?.HideLoading();

    public void ShowLobby()
    {
        if (LobbyScreens.MainMenu != null) Holder?.ShowScreen(LobbyScreens.MainMenu);
    }

    private T? ShowFullScreen<T>() where T : ScreenView
    {
        var holder = Holder;
        if (holder == null) return null;
        holder.PrepareScreen<T>(false, false, false);
        return holder.ShowScreen<T>();
    }
}
