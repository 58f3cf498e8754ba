using System.Collections;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;

/// <summary>
/// Base of every full screen and popup: initialised once by its holder, then shown and closed any number of times.
/// A holder may close it only while <see cref="CanClose"/> holds.
/// </summary>
public abstract class ScreenView : Behaviour
{
    /// <summary>The tint of the blurred picture behind a popup: grey at 0.6, opaque.</summary>
    public const uint POPUP_BACKGROUND_COLOR = 0x999999FF;

    public bool CanClose { get; private set; } = true;

    /// <summary>Set in the template; clicking it runs <see cref="CloseClick"/>.</summary>
    public Button CloseButton;

    /// <summary>Set in the template: the view gets a transparent blocker that catches every touch while inactive.</summary>
    public bool UseInputBlocker;

    public ScreenBackgroundRenderer ScreenBackgroundRenderer = new();

    protected readonly Signal m_OnScreenClose = new();
    protected GuiWidget[] m_Widgets;
    protected SceneObject m_InputBlocker;
    protected ScreenHolder m_ScreenHolder;
    protected ISlotGameContext m_GameContext;

    /// <summary>Whether opening as a popup deactivates what lies under it.</summary>
    public virtual bool HideScreenUnder => true;

    public ScreenHolder Holder => m_ScreenHolder;

    protected override void Awake()
    {
        if (!CloseButton.IsNullOrDestroyed()) CloseButton.OnClick.AddListener(CloseClick);
    }

    protected override void OnDestroy() => DeInitializeWidgets();

    public virtual void SetCanClose(bool closable) => CanClose = closable;

    /// <summary>normal: a sharp picture instead of a blurred one; color: 0xRRGGBBAA.</summary>
    public virtual void RenderBackground(bool normal, uint color) => ScreenBackgroundRenderer.RenderBackground(normal, color);

    /// <summary>Runs once, before the input blocker and the widgets exist.</summary>
    protected virtual void OnInitialize() { }

    protected virtual void OnShow() { }

    protected virtual void OnClose() { }

    public virtual void CloseClick()
    {
        ButtonClick.Report(this, nameof(CloseClick));
        // The button closes its own popup, never whatever else happens to be on top.
        if (m_ScreenHolder != null) m_ScreenHolder.ClosePopup(this, true);
    }

    /// <summary>The back key on this popup, before the holder tries to close it.</summary>
    public virtual void NavigationBackClicked() { }

    /// <summary>Hook for views whose texts need fixing after they are shown; nothing here.</summary>
    public virtual void FixTexts() { }

    public void Initialize(ISlotGameContext gameContext, ScreenHolder screenHolder)
    {
        m_ScreenHolder = screenHolder;
        m_GameContext = gameContext;
        OnInitialize();
        CreateInputBlocker();
        m_Widgets = SceneObject.GetComponentsInChildren<GuiWidget>(includeInactive: true).ToArray();
        InitializeWidgets(gameContext);
    }

    public void PrepareBackground()
    {
        ScreenBackgroundRenderer.Init(Transform);
        RenderBackground(false, POPUP_BACKGROUND_COLOR);
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        Transform.SetAsLastSibling();
        OnShow();
    }

    public void Close()
    {
        ScreenBackgroundRenderer.FadeOut();
        OnClose();
        SceneObject.SetActive(false);
        m_OnScreenClose.DispatchRemoveAll();
    }

    /// <summary>Runs once at the next close; an action already waiting is not added twice.</summary>
    public void AddOnScreenCloseAction(Action action) => m_OnScreenClose.AddListener(action);

    /// <summary>Adds like <see cref="AddOnScreenCloseAction"/>; it does not replace what is there.</summary>
    public void SetOnScreenCloseAction(Action action) => m_OnScreenClose.AddListener(action);

    /// <summary>Closes this popup by its own record: nothing when it is not the top popup or already closing.</summary>
    public void ClosePopup(bool forceClose = false) => m_ScreenHolder?.ClosePopup(this, forceClose);

    /// <summary>
    /// Takes this popup's own entry off the stack wherever it stands, for a popup that ends itself: one that opened
    /// over it meanwhile (no connection) stays open and on top, and this one is not left up for good.
    /// </summary>
    public void CloseOwnPopup() => m_ScreenHolder?.CloseOwnPopup(m_ScreenHolder.GetScreenItemById(GetType()));

    public void SetScreenInteractable(bool interact)
    {
        m_ScreenHolder?.DisableBackButton(!interact);
        if (!CloseButton.IsNullOrDestroyed()) CloseButton.Interactable = interact;
        if (!UseInputBlocker || m_InputBlocker.IsNullOrDestroyed()) return;
        if (interact)
        {
            m_InputBlocker.SetActive(false);
            return;
        }
        m_InputBlocker.SetActive(true);
        m_InputBlocker.Transform.SetAsLastSibling();
    }

    /// <summary>Runs on the holder, so it keeps going while this view is inactive; on the view without a holder.</summary>
    public Routine StartCoroutineScreen(IEnumerator routine) =>
        m_ScreenHolder != null ? m_ScreenHolder.StartRoutine(routine) : StartRoutine(routine);

    public void StopCoroutineScreen(Routine routine)
    {
        if (m_ScreenHolder != null) m_ScreenHolder.StopRoutine(routine);
        else StopRoutine(routine);
    }

    private void InitializeWidgets(ISlotGameContext gameContext)
    {
        foreach (var widget in m_Widgets) widget.Initialize(gameContext);
    }

    private void DeInitializeWidgets()
    {
        if (m_Widgets == null) return;
        foreach (var widget in m_Widgets) widget.DeInitialize();
    }

    /// <summary>The invisible cover that takes a screen's clicks while it opens or closes.</summary>
    public const string INPUT_BLOCKER_NAME = "~InputBlocker";

    private void CreateInputBlocker()
    {
        if (!UseInputBlocker) return;
        m_InputBlocker = SceneObject.CreateUI(INPUT_BLOCKER_NAME, SceneObject);
        var rt = m_InputBlocker.RectTransform;
        rt.SetAsLastSibling();
        rt.LocalScale = System.Numerics.Vector3.One;
        rt.Stretch();
        var image = m_InputBlocker.AddComponent<Image>();
        image.Color = new Color(1f, 0f, 1f, 0f);
        image.RaycastTarget = true;
        m_InputBlocker.SetActive(false);
    }
}

/// <summary>A screen without data; <see cref="ID"/> names it in the typed show forms.</summary>
public abstract class ScreenView<TScreen> : ScreenView where TScreen : ScreenView
{
    public static readonly ScreenId<TScreen> ID = new();
}

/// <summary>A screen that receives one value before it opens.</summary>
public abstract class ScreenView<TScreen, TData1> : ScreenView where TScreen : ScreenView
{
    public static readonly ScreenId<TScreen, TData1> ID = new();

    public abstract void Setup(TData1 data1);
}

public abstract class ScreenView<TScreen, TData1, TData2> : ScreenView where TScreen : ScreenView
{
    public static readonly ScreenId<TScreen, TData1, TData2> ID = new();

    public abstract void Setup(TData1 data1, TData2 data2);
}

public abstract class ScreenView<TScreen, TData1, TData2, TData3> : ScreenView where TScreen : ScreenView
{
    public static readonly ScreenId<TScreen, TData1, TData2, TData3> ID = new();

    public abstract void Setup(TData1 data1, TData2 data2, TData3 data3);
}
