namespace Corvanel.Engine;

public enum Transition { None, ColorTint, SpriteSwap }

/// <summary>The looks of a control per state, multiplied into its target graphic.</summary>
public struct ColorBlock
{
    public Color Normal, Highlighted, Pressed, Disabled;
    public float Multiplier;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.96f, 0.96f, 0.96f),
        Pressed = new Color(0.78f, 0.78f, 0.78f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        Multiplier = 1f,
    };
}

/// <summary>
/// Base of the controls: interactable flag (also switched off by a non-interactable canvas group above), hover and
/// press state, and the transition that shows the state on a target graphic.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum State { Normal, Highlighted, Pressed, Disabled }

    private bool m_Hovered, m_Down;
    private State m_Shown = (State)(-1);
    private bool m_GroupsAllow = true;

    public bool Interactable = true;
    public Transition Transition = Transition.ColorTint;
    public ColorBlock Colors = ColorBlock.Default;
    /// <summary>The graphic that shows the state (usually the image on the same object).</summary>
    public Graphic? TargetGraphic;
    public Sprite? HighlightedSprite, PressedSprite, DisabledSprite;
    private Sprite? m_NormalSprite;
    private bool m_NormalSpriteKnown;

    /// <summary>Interactable, enabled and not switched off by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        CanvasGroup.Resolve(SceneObject, out _, out var allowed, out _);
        return allowed;
    }

    public State CurrentState
    {
        get
        {
            if (!Interactable || !m_GroupsAllow) return State.Disabled;
            if (m_Down && m_Hovered) return State.Pressed;
            return m_Hovered ? State.Highlighted : State.Normal;
        }
    }

    public bool IsPressed => m_Down && m_Hovered && IsInteractable();
    public bool IsHovered => m_Hovered;

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => RefreshVisual(true);

    protected internal override void OnDisable()
    {
        m_Hovered = m_Down = false;
        if (TargetGraphic != null && Transition == Transition.ColorTint) TargetGraphic.SetTint(Color.White);
        m_Shown = (State)(-1);
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.Button != 0) return;
        m_Down = true;
    }

    public virtual void OnPointerUp(PointerEventData e) => m_Down = false;
    public virtual void OnPointerEnter(PointerEventData e) => m_Hovered = true;
    public virtual void OnPointerExit(PointerEventData e) => m_Hovered = false;

    /// <summary>Shows the current state; called while drawing with whether the groups above allow interaction.</summary>
    internal void RefreshVisual(bool groupsAllow)
    {
        m_GroupsAllow = groupsAllow;
        var state = CurrentState;
        if (state == m_Shown) return;
        m_Shown = state;
        // A graphic added after the control still becomes its target.
        var g = TargetGraphic ??= GetComponent<Graphic>();
        if (g == null) return;
        switch (Transition)
        {
            case Transition.ColorTint:
                var c = state switch
                {
                    State.Highlighted => Colors.Highlighted,
                    State.Pressed => Colors.Pressed,
                    State.Disabled => Colors.Disabled,
                    _ => Colors.Normal,
                };
                float k = Colors.Multiplier <= 0f ? 1f : Colors.Multiplier;
                g.SetTint(new Color(c.R * k, c.G * k, c.B * k, c.A * k));
                break;
            case Transition.SpriteSwap when g is Image img:
                if (!m_NormalSpriteKnown) { m_NormalSprite = img.Sprite; m_NormalSpriteKnown = true; }
                img.Sprite = state switch
                {
                    State.Highlighted => HighlightedSprite ?? m_NormalSprite,
                    State.Pressed => PressedSprite ?? m_NormalSprite,
                    State.Disabled => DisabledSprite ?? m_NormalSprite,
                    _ => m_NormalSprite,
                };
                break;
        }
    }
}

/// <summary>A push button: <see cref="OnClick"/> runs when the pointer goes down and up on it while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.Button != 0 || !IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>Clicks from code (tools and scripts) as if the pointer had.</summary>
    public void Press()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}

/// <summary>An on/off switch; in a <see cref="ToggleGroup"/> only one stays on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool m_IsOn;
    private ToggleGroup? m_Group;

    /// <summary>Shown while on (a check mark).</summary>
    public Graphic? Graphic;
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => m_IsOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public ToggleGroup? Group
    {
        get => m_Group;
        set
        {
            if (m_Group == value) return;
            m_Group?.Unregister(this);
            m_Group = value;
            if (m_Group != null && IsActiveAndEnabled) m_Group.Register(this);
            if (m_Group != null && m_IsOn && IsActiveAndEnabled) m_Group.NotifyToggleOn(this);
        }
    }

    private void Set(bool value, bool notify)
    {
        // The last toggle on in a group that must keep one stays on.
        if (!value && m_IsOn && m_Group != null && !m_Group.AllowSwitchOff && m_Group.OnlyOneOn(this) && IsActiveAndEnabled) return;
        if (m_IsOn == value) { ShowGraphic(); return; }
        m_IsOn = value;
        if (value && m_Group != null && IsActiveAndEnabled) m_Group.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic != null) Graphic.Enabled = m_IsOn;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != 0 || !IsInteractable()) return;
        IsOn = !m_IsOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (m_Group != null)
        {
            m_Group.Register(this);
            if (m_IsOn) m_Group.NotifyToggleOn(this);
        }
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        m_Group?.Unregister(this);
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> m_Toggles = new();

    public bool AllowSwitchOff;

    public IReadOnlyList<Toggle> Toggles => m_Toggles;

    internal void Register(Toggle t)
    {
        if (!m_Toggles.Contains(t)) m_Toggles.Add(t);
    }

    internal void Unregister(Toggle t) => m_Toggles.Remove(t);

    internal bool OnlyOneOn(Toggle t)
    {
        foreach (var o in m_Toggles)
            if (o != t && o.IsOn) return false;
        return true;
    }

    /// <summary>Switches every other toggle off.</summary>
    public void NotifyToggleOn(Toggle on, bool notify = true)
    {
        foreach (var t in m_Toggles.ToArray())
        {
            if (t == on || !t.IsOn) continue;
            if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in m_Toggles)
            if (t.IsOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles()
    {
        foreach (var t in m_Toggles)
            if (t.IsOn) yield return t;
    }

    public Toggle? GetFirstActiveToggle()
    {
        foreach (var t in m_Toggles)
            if (t.IsOn) return t;
        return null;
    }

    /// <summary>Switches all off, also when switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in m_Toggles.ToArray())
            {
                if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
            }
        }
        finally { AllowSwitchOff = allow; }
    }
}
