using Corvanel.Engine;

/// <summary>
/// Base of the reusable screen widgets: initialised once with the game context (by its screen, or by its owner when
/// it lives outside one), shown and hidden, and de-initialised once when it goes away.
/// </summary>
public class GuiWidget : Behaviour
{
    protected ISlotGameContext m_GameContext;
    protected bool m_IsInitialized;

    public bool IsInitialized => m_IsInitialized;

    protected virtual void OnInitialize() { }
    protected virtual void OnDeInitialize() { }
    protected virtual void OnShow() { }
    protected virtual void OnHide() { }

    public void Initialize(ISlotGameContext gameContext)
    {
        if (m_IsInitialized) return;
        m_GameContext = gameContext;
        OnInitialize();
        m_IsInitialized = true;
    }

    public void DeInitialize()
    {
        if (!m_IsInitialized) return;
        OnDeInitialize();
        m_IsInitialized = false;
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        if (m_IsInitialized) OnShow();
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        if (m_IsInitialized) OnHide();
    }

    protected override void OnDestroy() => DeInitialize();
}
