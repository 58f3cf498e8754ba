/*
 * Sprites follow the canPay argument of UpdateSpinButtonColor, while brightness follows the
 * button's own interactable state at that moment. The two pointer methods store their flag and
 * then place the label. Component references are fetched once in Awake, and a missing button,
 * image or material just drops its part of the effect.
 */
using Corvanel.Engine;
using Corvanel.Framework.Visuals.DynamicMaterial;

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
        // Interactability is read here and not watched, so call this method again after enabling
        // or disabling the button.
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
        // The pushed position needs all three conditions, so dragging off a held button lifts the
        // label again, and a button that cannot be used does not move it.
        var anchor = Interactable && m_MouseOver && m_MousePressed ? m_PushedButtonPosition : m_NormalButtonPosition;
        // Only x and y move; the label keeps its depth.
        if (anchor != null) m_ButtonText.AnchoredPosition = anchor.AnchoredPosition;
    }
}
