using Corvanel.Engine;
using Corvanel.Framework.Visuals.DynamicMaterial;

/// <summary>A button image that flips between two sprites.</summary>
public class ToggleButton : Behaviour
{
    public Sprite FirstSprite;
    public Sprite SecondSprite;
    public bool _firstStateActive = true;

    public void SwitchState() => SetIsFirstStateActive(!_firstStateActive);

    public void SetIsFirstStateActive(bool first)
    {
        _firstStateActive = first;
        var image = GetComponent<Image>();
        if (image != null) image.Sprite = first ? FirstSprite : SecondSprite;
    }
}

/// <summary>The kingdom location's spin button: sprites and brightness follow whether the spin can be paid, and the
/// label moves down while the button is held.</summary>
public class LocationSpinButtonHandler : Behaviour
{
    public const float InactiveBrightness = -0.3f;

    public bool m_ChangeTextLocation;
    public Button m_SpinButton;
    public Sprite m_InactiveButtonSprite, m_ActiveButtonSprite, m_ActivePushedButtonSprite, m_InactivePushedButtonSprite;
    public RectTransform m_ButtonText;
    public RectTransform m_NormalButtonPosition, m_PushedButtonPosition;

    private Image m_SpinButtonImage;
    private DynamicMaterial m_SpinButtonDynamicMaterial;
    private bool m_MouseOver, m_MousePressed;

    protected override void Awake()
    {
        if (m_SpinButton == null) return;
        m_SpinButtonImage = m_SpinButton.GetComponent<Image>();
        m_SpinButtonDynamicMaterial = m_SpinButton.GetComponent<DynamicMaterial>();
    }

    public void UpdateSpinButtonColor(bool canPay)
    {
        if (canPay) SetButtonSpriteState(m_ActiveButtonSprite, m_ActivePushedButtonSprite);
        else SetButtonSpriteState(m_InactiveButtonSprite, m_InactivePushedButtonSprite);
        if (m_SpinButtonDynamicMaterial != null)
            m_SpinButtonDynamicMaterial.SetBrightnessMultiply(Interactable ? 0f : InactiveBrightness, false);
    }

    private bool Interactable => m_SpinButton != null && m_SpinButton.IsInteractable();

    private void SetButtonSpriteState(Sprite normal, Sprite pushed)
    {
        if (m_SpinButtonImage != null) m_SpinButtonImage.Sprite = normal;
        if (m_SpinButton != null) m_SpinButton.PressedSprite = pushed;
    }

    public void UpdateMouseOver(bool over)
    {
        m_MouseOver = over;
        PlaceLabel();
    }

    public void UpdateMousePressed(bool pressed)
    {
        m_MousePressed = pressed;
        PlaceLabel();
    }

    private void PlaceLabel()
    {
        if (!m_ChangeTextLocation || m_ButtonText == null) return;
        var anchor = Interactable && m_MouseOver && m_MousePressed ? m_PushedButtonPosition : m_NormalButtonPosition;
        // Only x and y move; the label keeps its depth.
        if (anchor != null) m_ButtonText.AnchoredPosition = anchor.AnchoredPosition;
    }
}

/// <summary>Switches a designer's list of objects and behaviours on or off together.</summary>
public class EnableDisableObjectsComponent : Behaviour
{
    public string Description;
    /// <summary>Scene objects and behaviours; anything else is skipped.</summary>
    public object[] Objects = Array.Empty<object>();

    public void EnableAll(bool enable)
    {
        foreach (var entry in Objects)
        {
            switch (entry)
            {
                case Corvanel.Engine.SceneObject o when !o.IsDestroyed: o.SetActive(enable); break;
                case Behaviour b when !b.IsDestroyed: b.Enabled = enable; break;
            }
        }
    }

    /// <summary>What the designer's list check reports, one line per bad entry.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        foreach (var entry in Objects)
        {
            if (entry == null || (entry is IDestroyable d && d.IsDestroyed)) problems.Add("Object can not be null!!");
            else if (entry is not Corvanel.Engine.SceneObject && entry is not Behaviour)
                problems.Add("Object is not supported: " + (entry is Component c ? c.Name : entry.ToString()));
        }
        return problems;
    }
}

/// <summary>Whole intervals between two sessions, as the activity statistics count them.</summary>
public class UserGameSesseionInfo
{
    public bool _Update;
    public List<uint> _ActiveDaysHistory = new();
    public long _RetentionDelay;

    public static UserGameSesseionInfo GetUserSessionInfo(long last, long current, long interval)
    {
        var info = new UserGameSesseionInfo();
        // No interval has no whole intervals in it (rather than a division by zero).
        if (interval == 0) return info;
        long count = (current - last) / interval;
        if (count == 0) return info;
        info._Update = true;
        for (long i = 1; i <= count; i++) info._ActiveDaysHistory.Add(i == count ? 1u : 0u);
        info._RetentionDelay = count - 1;
        return info;
    }
}
