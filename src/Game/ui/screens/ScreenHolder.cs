using System.Collections;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;

/// <summary>
/// Owns the screens of the main interface layer: one current full screen and a stack of popups above it. Every
/// screen type has one record and at most one live view, created from its template on first use and kept inactive
/// after it closes. Every close request names the popup it closes, so a popup that closes itself (or whose back-key
/// hook does) never takes another popup with it.
/// </summary>
public partial class ScreenHolder : Behaviour, IService
{
    private static readonly RunStatic<ScreenHolder> s_Instance = new(nameof(Instance));
    public static ScreenHolder Instance { get => s_Instance.Value; set => s_Instance.Value = value; }

    /// <summary>Dispatched with the record whenever a different full screen becomes current.</summary>
    public readonly Signal<ScreenItem> SIGNAL_SCREEN_CHANGED = new();

    /// <summary>Dispatched for every popup that closes, with its record and false.</summary>
    public readonly Signal<ScreenItem, bool> SIGNAL_CLOSE_POPUP = new();

    private readonly Dictionary<Type, ScreenItem> m_Screens = new();

    /// <summary>The open popups, the last opened on top; one record may stand in it more than once.</summary>
    public readonly Stack<ScreenItem> OpenedPopups = new();

    private ScreenItem m_CurrentScreenItem;
    private ScreenItem m_TopVisibleScreenView;
    private LoadingScreen m_LoadingScreen;
    private TopBarBase m_DodadTop;
    internal bool m_DisableBackButton;
    internal bool m_DisableBackButtonTutorial;
    private ISlotGameContext m_GameContext;

    public ScreenItem CurrentScreenItem => m_CurrentScreenItem;
    public ScreenItem TopVisibleScreenItem => m_TopVisibleScreenView;
    public LoadingScreen LoadingScreen => m_LoadingScreen;

    protected override void Awake()
    {
        Instance = this;
        m_GameContext ??= MainContextBootstrap.Instance;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The context handed to every view it creates (the bootstrap's, unless told otherwise).</summary>
    public void SetGameContext(ISlotGameContext gameContext) => m_GameContext = gameContext;

    protected override void Update()
    {
        if (!m_DisableBackButton && !m_DisableBackButtonTutorial && Input.BackPressed) NavigationBackClicked();
    }

    // ---- registry ----

    /// <summary>Registers the type with these flags and builds its view now, inactive; nothing when it is known.</summary>
    public void PrepareScreen<T>(bool isPopup, bool hideScreensUnder, bool initPreloader) where T : ScreenView =>
        PrepareScreen(typeof(T), isPopup, hideScreensUnder, initPreloader);

    public void PrepareScreen(Type type, bool isPopup, bool hideScreensUnder, bool initPreloader)
    {
        if (m_Screens.ContainsKey(type)) return;
        var item = CreateScreenItem(type, isPopup, hideScreensUnder, initPreloader);
        InitScreenItemGameObject(item, type, null);
    }

    public void DestroyScreen<T>() where T : ScreenView
    {
        if (!m_Screens.TryGetValue(typeof(T), out var item)) return;
        if (item.HasLiveScreen)
        {
            item.Screen.SceneObject.SetActive(false);
            SceneObject.Destroy(item.Screen.SceneObject);
            m_Screens.Remove(item.Screen.GetType());
        }
        m_Screens.Remove(typeof(T));
    }

    public ScreenItem GetScreenItemById<T>() where T : ScreenView => GetScreenItemById(typeof(T));

    public ScreenItem GetScreenItemById(Type screenType) => m_Screens.GetValueOrDefault(screenType);

    public T GetScreenById<T>() where T : ScreenView => GetScreenItemById<T>()?.Screen as T;

    private ScreenItem CreateScreenItem(Type type, bool isPopup, bool hideScreensUnder, bool initPreloader)
    {
        var item = new ScreenItem(null, isPopup, hideScreensUnder, initPreloader) { ScreenType = type };
        m_Screens[type] = item;
        return item;
    }

    /// <summary>The record of a type, registered as a hiding popup on first use, with a live view.</summary>
    internal ScreenItem GetOrCreateScreenItem(Type type, string template)
    {
        DynamicFpsService governor = null;
        if (m_GameContext != null && m_GameContext.IsGameInitialized)
        {
            governor = m_GameContext.ServiceLocator?.Get<DynamicFpsService>();
            governor?.SetPause(true);
        }
        try
        {
            if (!m_Screens.TryGetValue(type, out var item)) item = CreateScreenItem(type, true, true, false);
            if (!item.HasLiveScreen) InitScreenItemGameObject(item, type, template);
            return item;
        }
        finally
        {
            if (governor != null && m_GameContext.IsGameInitialized) governor.SetPause(false);
        }
    }

    private void InitScreenItemGameObject(ScreenItem item, Type type, string template)
    {
        var path = !string.IsNullOrEmpty(template) && Templates.Exists(template) ? template : ScreenItem.GetTemplatePath(type);
        var view = ScreenItem.Instantiate(type, path, SceneObject);
        view.Initialize(m_GameContext, this);
        view.SceneObject.SetActive(false);
        item.SetScreen(view);
    }

    // ---- showing ----

    public T ShowScreen<T>(Action<T> afterShow = null) where T : ScreenView =>
        ShowScreen_Internal(typeof(T), null, Cast(afterShow)) as T;

    /// <summary>As the plain form; a view that has to be built is made from the given template path.</summary>
    public ScreenView ShowScreen<T>(string template, Action<T> afterShow) where T : ScreenView =>
        ShowScreen_Internal(typeof(T), template, Cast(afterShow));

    public ScreenView ShowScreen(Type screenType, Action<ScreenView> afterShow = null) =>
        ShowScreen_Internal(screenType, null, afterShow);

    private static Action<ScreenView> Cast<T>(Action<T> afterShow) where T : ScreenView =>
        afterShow == null ? null : view => afterShow(view as T);

    private ScreenView ShowScreen_Internal(Type type, string template, Action<ScreenView> afterShow)
    {
        if (OpenedPopups.Count > 0 && OpenedPopups.Peek().IsScreen(type)) return OpenedPopups.Peek().Screen;
        var item = GetOrCreateScreenItem(type, template);
        StartRoutine(ShowScreenItem_Coroutine(item, afterShow));
        return item.Screen;
    }

    internal IEnumerator ShowScreenItem_Coroutine(ScreenItem item, Action<ScreenView> afterShow)
    {
        FinishPendingClose(item);
        item.SetVisibility(true);
        if (item.InitPreloader)
        {
            ShowLoading();
            yield return null;
        }
        Open(item, afterShow);
        if (item.InitPreloader) HideLoading();
    }

    internal async Task ShowScreenItem_Task(ScreenItem item, Action<ScreenView> afterShow)
    {
        if (OpenedPopups.Count > 0 && OpenedPopups.Peek() == item) return;
        FinishPendingClose(item);
        item.SetVisibility(true);
        if (item.InitPreloader)
        {
            ShowLoading();
            await MainLoop.NextFrame();
        }
        Open(item, afterShow);
        if (item.InitPreloader) HideLoading();
    }

    private void Open(ScreenItem item, Action<ScreenView> afterShow)
    {
        if (item.IsPopup) OpenPopup(item, afterShow);
        else OpenScreen(item, afterShow);
    }

    private void OpenPopup(ScreenItem item, Action<ScreenView> afterShow)
    {
        // The picture is taken before anything is hidden, so it shows what lies under the popup.
        item.Screen.PrepareBackground();
        if (item.HideScreensUnder)
        {
            if (m_CurrentScreenItem is { HasLiveScreen: true }) m_CurrentScreenItem.Screen.SceneObject.SetActive(false);
            foreach (var open in OpenedPopups)
                if (open.HasLiveScreen) open.Screen.SceneObject.SetActive(false);
        }
        OpenedPopups.Push(item);
        m_TopVisibleScreenView = item;
        item.Screen.Show();
        afterShow?.Invoke(item.Screen);
        HandlerSignalScreenChanged(item);
    }

    private void OpenScreen(ScreenItem item, Action<ScreenView> afterShow)
    {
        var previous = m_CurrentScreenItem;
        if (previous is { HasLiveScreen: true })
        {
            previous.Screen.Close();
            previous.SetVisibility(false);
        }
        m_CurrentScreenItem = item;
        m_TopVisibleScreenView = item;
        // Shown again as the current screen, it stays visible: its close waiters wait for another full screen.
        if (item == previous) item.SetVisibility(true);
        item.Screen.Show();
        afterShow?.Invoke(item.Screen);
        if (item == previous) return;
        SIGNAL_SCREEN_CHANGED.Dispatch(item);
        HandlerSignalScreenChanged(item);
    }

    private static void HandlerSignalScreenChanged(ScreenItem item) => AnalyticsWrapper.TrackScreenOpen(item);

    // ---- closing ----

    /// <summary>Closes the top popup when its view allows it; with none open, shows the current full screen again.</summary>
    public void CloseLastPopup(bool forceClose)
    {
        if (OpenedPopups.Count == 0)
        {
            ShowCurrentScreenAgain();
            return;
        }
        ClosePopupEntry(OpenedPopups.Peek(), OpenedPopups.Count, forceClose);
    }

    /// <summary>Closes the popup of this view: only while it is the top popup and not already closing.</summary>
    public void ClosePopup(ScreenView view, bool forceClose)
    {
        if (view == null || OpenedPopups.Count == 0 || OpenedPopups.Peek().Screen != view) return;
        ClosePopupEntry(OpenedPopups.Peek(), OpenedPopups.Count, forceClose);
    }

    /// <summary>
    /// Closes one record's uppermost entry on the popup stack, for owners that opened it and may find others above it:
    /// on top through the ordinary close; lower down it is taken out at once and the popups above it stay open and on
    /// top. Nothing when the record is not open.
    /// </summary>
    public void CloseOwnPopup(ScreenItem item)
    {
        if (item == null || !OpenedPopups.Contains(item)) return;
        if (OpenedPopups.Peek() == item)
        {
            if (item.HasLiveScreen) ClosePopup(item.Screen, true);
            return;
        }
        var above = new Stack<ScreenItem>();
        while (OpenedPopups.Peek() != item) above.Push(OpenedPopups.Pop());
        OpenedPopups.Pop();
        while (above.Count > 0) OpenedPopups.Push(above.Pop());
        if (OpenedPopups.Contains(item)) return;
        item.SetVisibility(false);
        if (item.HasLiveScreen) item.Screen.Close();
        SIGNAL_CLOSE_POPUP.Dispatch(item, false);
    }

    /// <summary>The one gate every close passes: the named entry must still be on top and not closing.</summary>
    private void ClosePopupEntry(ScreenItem item, int depth, bool forceClose)
    {
        if (OpenedPopups.Count != depth || OpenedPopups.Peek() != item || item.IsClosing) return;
        if (!item.HasLiveScreen || !item.Screen.CanClose) return;
        _ = ClosePopupInternal(forceClose);
    }

    private async Task ClosePopupInternal(bool forceClose)
    {
        var item = OpenedPopups.Pop();
        item.SetVisibility(false);
        try
        {
            if (!forceClose)
            {
                item.IsClosing = true;
                await MainLoop.NextFrame();
                // Shown again meanwhile: that show already finished this close.
                if (!item.IsClosing) return;
                item.IsClosing = false;
            }
            ClosePopUp(item);
            ExposeTop();
        }
        catch (Exception e)
        {
            item.IsClosing = false;
            AnalyticsWrapper.TrackException("ScreenHolder/ClosePopupInternal/ error: " + e);
        }
    }

    /// <summary>A popup shown again during its one-frame close is closed at once, then opens afresh.</summary>
    private void FinishPendingClose(ScreenItem item)
    {
        if (!item.IsClosing) return;
        item.IsClosing = false;
        ClosePopUp(item);
    }

    private void ClosePopUp(ScreenItem item)
    {
        if (item.HasLiveScreen) item.Screen.Close();
        SIGNAL_CLOSE_POPUP.Dispatch(item, false);
    }

    /// <summary>After a close: the new top popup comes back, or the full screen when none is left.</summary>
    private void ExposeTop()
    {
        if (OpenedPopups.Count > 0)
        {
            // Only the new top: what a hiding popup deactivated further down stays so while any popup is open.
            var top = OpenedPopups.Peek();
            if (top.HasLiveScreen) top.Screen.SceneObject.SetActive(true);
            m_TopVisibleScreenView = top;
            HandlerSignalScreenChanged(top);
            return;
        }
        ShowCurrentScreenAgain();
    }

    private void ShowCurrentScreenAgain()
    {
        if (m_CurrentScreenItem is { HasLiveScreen: true } && !m_CurrentScreenItem.Screen.SceneObject.ActiveSelf)
            m_CurrentScreenItem.Screen.SceneObject.SetActive(true);
        m_TopVisibleScreenView = m_CurrentScreenItem;
    }

    // ---- back key ----

    public void NavigationBackClicked()
    {
        if (m_DisableBackButton || m_DisableBackButtonTutorial) return;
        if (OpenedPopups.Count > 0)
        {
            var item = OpenedPopups.Peek();
            int depth = OpenedPopups.Count;
            if (item.HasLiveScreen) item.Screen.NavigationBackClicked();
            // Only this popup, and only when its hook left it open.
            ClosePopupEntry(item, depth, true);
            return;
        }
        var current = m_CurrentScreenItem;
        if (current is not { HasLiveScreen: true } || !current.Screen.CanClose) return;
        if (LobbyScreens.MainMenu != null && current.IsScreen(LobbyScreens.MainMenu)) ShowScreen(SystemPopupTypes.ExitGame);
        else if (LobbyScreens.SlotScreen != null && current.IsScreen(LobbyScreens.SlotScreen))
        {
            if (LobbyScreens.Slot?.LoadedEngine != null)
                TopBarBase.Current?.BackButtonClick();
        }
        else if (KingdomScreens.IsKingdom(current) && LobbyScreens.MainMenu != null) ShowScreen(LobbyScreens.MainMenu);
    }

    public void DisableBackButton(bool disable) => m_DisableBackButton = disable;

    public void DisableBackButtonTutorial(bool disable)
    {
        m_DisableBackButtonTutorial = disable;
        m_DisableBackButton = disable;
    }

    // ---- queries ----

    public bool IsPopupOpened<T>() where T : ScreenView
    {
        foreach (var item in OpenedPopups)
            if (item.IsScreen<T>()) return true;
        return false;
    }

    public bool IsTopVisibleScreenView(Type screenType) => m_TopVisibleScreenView != null && m_TopVisibleScreenView.IsScreen(screenType);

    public bool IsTopVisibleScreenView<T>() where T : ScreenView => IsTopVisibleScreenView(typeof(T));

    public bool IsCurrentScreen(Type screenType) => m_CurrentScreenItem != null && m_CurrentScreenItem.IsScreen(screenType);

    public bool IsCurrentScreen<T>() where T : ScreenView => IsCurrentScreen(typeof(T));

    public Type GetCurrentScreenType() => m_CurrentScreenItem?.ScreenType;

    public string GetCurrentPopupName() => OpenedPopups.Count == 0 ? null : OpenedPopups.Peek().GetPathId();

    public string GetCurrentTopScreenName() =>
        m_TopVisibleScreenView is { HasLiveScreen: true } ? m_TopVisibleScreenView.Screen.SceneObject.Name : null;

    public int PopUpCount() => OpenedPopups.Count;

    // ---- loading overlay and top bar ----

    public void SetLoadingScreen(LoadingScreen loadingScreen)
    {
        m_LoadingScreen = loadingScreen;
        loadingScreen?.Transform.SetAsLastSibling();
    }

    public void ShowLoading() => m_LoadingScreen?.ShowLoading();

    public void HideLoading() => m_LoadingScreen?.HideLoading();

    public TopBarBase GetListTop()
    {
        if (m_DodadTop.IsNullOrDestroyed() && Templates.Exists("Prefabs/DodadTop"))
            m_DodadTop = LoadResourcesCache.Instance.LoadAndInit<TopBarBase>("Prefabs/DodadTop");
        return m_DodadTop;
    }
}
