using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Framework.Core.Helpers;

/// <summary>Marks a row element whose width is its text's real width.</summary>
public class DynamicTextFormater : Behaviour
{
    public bool _DynamicTextSize = true;
}

/// <summary>Margins of a row element.</summary>
public class MarginFormater : Behaviour
{
    public float _Left;
    public float _Right;
}

/// <summary>Margins of a column element.</summary>
public class MarginVertical : Behaviour
{
    public float _Top;
    public float _Bottom;
}

/// <summary>One view of an element's text labels: plain, rich in the scene, rich in the interface (one kind here).</summary>
public class TextWrapper
{
    public Text m_Text;
    public Text m_TextRichScene;
    public Text m_TextRichUi;

    public static TextWrapper Of(RectTransform element)
    {
        var text = element.GetComponent<Text>();
        return text == null ? null : new TextWrapper { m_Text = text };
    }

    public Text Primary => m_Text ?? m_TextRichScene ?? m_TextRichUi;

    public float GetPreferredWidth() => Primary?.PreferredWidth ?? 0f;
}

/// <summary>
/// What the row and column formatters share: their elements and spacing, re-alignment at creation, on enable (when
/// asked) and periodically (when asked), and the markers they added, taken off again when they go.
/// </summary>
public abstract class AlignFormaterBase : UpdateInEditor
{
    public List<RectTransform> _Transforms = new();
    public bool _MarginFormat;
    public float _ShiftX;
    public float _ShiftY;
    public float _Space;
    public bool _AutoRefresh;
    public float _RefreshTime = 1f;
    public bool _RefreshOnEnable;
    public RectTransform m_ParentTransform;

    protected readonly List<Behaviour> m_Added = new();
    private float m_LastTime;

    public abstract void Init();

    /// <summary>Places the elements anew.</summary>
    protected abstract void Realign();

    protected override void Awake()
    {
        Init();
        Realign();
    }

    protected override void OnEnable()
    {
        if (_RefreshOnEnable) Realign();
    }

    protected override void OnDestroy() => AlignMarkers.RemoveAdded(m_Added);

    protected override void Update2()
    {
        if (!_AutoRefresh || Time.TimeSinceStart < m_LastTime) return;
        m_LastTime = Time.TimeSinceStart + _RefreshTime;
        Realign();
    }

    /// <summary>Takes the rectangle's direct children, in the given order, anchored at the top-left.</summary>
    protected void SelectChildren<TKey>(Func<RectTransform, TKey> order, bool descending)
    {
        m_ParentTransform ??= RectTransform;
        var children = AlignMarkers.Children(m_ParentTransform);
        _Transforms = (descending ? children.OrderByDescending(order) : children.OrderBy(order)).ToList();
        foreach (var rt in _Transforms) rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        Init();
    }

    protected static bool IsActive(RectTransform element) => element != null && !element.IsDestroyed && element.SceneObject.ActiveSelf;
}

/// <summary>
/// Lines up the elements of a row (left, centred or right) with a gap, measuring texts by the width their content
/// needs, so a row such as an icon, an amount and a label stays centred whatever the amount.
/// </summary>
public class AlignFormater : AlignFormaterBase
{
    public bool _DynamicText;
    public bool _CenterAlign;
    /// <summary>0 left, 1 centre, 2 right.</summary>
    public int _Align = 1;

    private readonly Dictionary<RectTransform, TextWrapper> m_TextTransform = new();
    private readonly Dictionary<TextWrapper, DynamicTextFormater> m_TextDinamicTransform = new();
    private readonly Dictionary<RectTransform, MarginFormater> m_MarginTransform = new();

    protected override void Realign() => RefreshPosition();

    public override void Init()
    {
        m_ParentTransform ??= RectTransform;
        m_TextTransform.Clear();
        m_TextDinamicTransform.Clear();
        m_MarginTransform.Clear();
        if (_Transforms == null) return;
        foreach (var element in _Transforms)
        {
            if (element == null) continue;
            if (_DynamicText && TextWrapper.Of(element) is { } wrapper)
            {
                m_TextTransform[element] = wrapper;
                m_TextDinamicTransform[wrapper] = AlignMarkers.Ensure<DynamicTextFormater>(element, m_Added);
            }
            if (_MarginFormat) m_MarginTransform[element] = AlignMarkers.Ensure<MarginFormater>(element, m_Added);
        }
    }

    /// <summary>Takes the rectangle's direct children as the row, left to right.</summary>
    public void AutoSelect() => SelectChildren(rt => rt.AnchoredPosition.X, descending: false);

    public void RefreshPosition()
    {
        if (m_ParentTransform == null || _Transforms == null) return;
        FixBestFitSizes();
        float total = GetTotalWidth();
        int n = _Transforms.Count(IsActive);
        float width = m_ParentTransform.Rect.Width;
        float gaps = _Space * (n - 1);
        float start;
        switch (_Align)
        {
            case 0: start = 0f; break;
            case 1: start = (width - total - gaps) * 0.5f; break;
            case 2: start = width - (total + gaps); break;
            default: return;
        }
        Align(start);
    }

    public float GetTotalWidth()
    {
        float total = 0f;
        foreach (var element in _Transforms)
        {
            if (!IsActive(element)) continue;
            total += Measure(element);
            if (m_MarginTransform.TryGetValue(element, out var margin)) total += margin._Left + margin._Right;
        }
        return total;
    }

    public void Align(float start)
    {
        float p = start;
        foreach (var element in _Transforms)
        {
            if (!IsActive(element)) continue;
            float w = element.SizeDelta.X;
            m_MarginTransform.TryGetValue(element, out var margin);
            float left = margin?._Left ?? 0f;
            float y = _CenterAlign ? _ShiftY : element.AnchoredPosition.Y;
            float x, a;
            if (DynamicWrapper(element) is { } wrapper)
            {
                a = Math.Min(wrapper.GetPreferredWidth(), w);
                x = GetTextAlignment(wrapper) switch
                {
                    0 => p + left + w * 0.5f,
                    1 => p + left + a * 0.5f,
                    _ => p + left + a - w * 0.5f,
                };
            }
            else
            {
                a = w;
                x = p + left + w * 0.5f;
            }
            element.AnchoredPosition = new Vector2(x + _ShiftX, y);
            p += a + (margin != null ? margin._Left + margin._Right : 0f) + _Space;
        }
    }

    /// <summary>0 left, 1 centre, 2 right, by the column of the label's alignment; left without a label.</summary>
    public int GetTextAlignment(TextWrapper wrapper)
    {
        var text = wrapper?.Primary;
        if (text == null) return 0;
        return text.Alignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 1,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 2,
            _ => 0,
        };
    }

    private float Measure(RectTransform element)
    {
        float w = element.SizeDelta.X;
        return DynamicWrapper(element) is { } wrapper ? Math.Min(wrapper.GetPreferredWidth(), w) : w;
    }

    private TextWrapper DynamicWrapper(RectTransform element) =>
        m_TextTransform.TryGetValue(element, out var wrapper) && m_TextDinamicTransform.TryGetValue(wrapper, out var marker)
        && marker._DynamicTextSize ? wrapper : null;

    /// <summary>Measures a best-fit label at the size it is drawn at.</summary>
    private void FixBestFitSizes()
    {
        foreach (var element in _Transforms)
        {
            if (!IsActive(element) || DynamicWrapper(element)?.m_Text is not { BestFit: true } text) continue;
            float drawn = text.RenderedSize;
            if (drawn != text.FontSize) text.FontSize = drawn;
        }
    }
}

/// <summary>Lines up the elements of a column (top, middle or bottom; left, centre or right).</summary>
public class AlignFormaterVertical : AlignFormaterBase
{
    /// <summary>0 left, 1 centre, 2 right.</summary>
    public int _AlignHorizontal = 1;
    /// <summary>0 top, 1 middle, 2 bottom.</summary>
    public int _AlignVertical = 1;

    private readonly Dictionary<RectTransform, MarginVertical> m_MarginTransform = new();

    protected override void Realign() => RefreshPosition();

    public override void Init()
    {
        m_ParentTransform ??= RectTransform;
        m_MarginTransform.Clear();
        if (_Transforms == null || !_MarginFormat) return;
        foreach (var element in _Transforms)
            if (element != null) m_MarginTransform[element] = AlignMarkers.Ensure<MarginVertical>(element, m_Added);
    }

    /// <summary>Takes the rectangle's direct children as the column, top to bottom.</summary>
    public void AutoSelect() => SelectChildren(rt => rt.AnchoredPosition.Y, descending: true);

    public float GetHeight()
    {
        float height = 0f;
        int n = 0;
        foreach (var element in _Transforms)
        {
            if (!IsActive(element)) continue;
            n++;
            height += element.SizeDelta.Y;
            if (m_MarginTransform.TryGetValue(element, out var margin)) height += margin._Top + margin._Bottom;
        }
        if (_Space != 0f && n > 0) height += _Space * (n - 1);
        return height;
    }

    /// <summary>Places the column and returns its total height.</summary>
    public float RefreshPosition()
    {
        if (m_ParentTransform == null || _Transforms == null) return 0f;
        float height = GetHeight();
        float h = m_ParentTransform.Rect.Height;
        switch (_AlignVertical)
        {
            case 0: Align(0f); break;
            case 1: Align(-(h - height) * 0.5f); break;
            case 2: Align(-(h - height)); break;
        }
        return height;
    }

    public void Align(float startY)
    {
        float q = startY;
        float rectWidth = m_ParentTransform.Rect.Width;
        foreach (var element in _Transforms)
        {
            if (!IsActive(element)) continue;
            float h = element.SizeDelta.Y, w = element.SizeDelta.X;
            m_MarginTransform.TryGetValue(element, out var margin);
            float top = margin?._Top ?? 0f;
            float x = _ShiftX + _AlignHorizontal switch
            {
                2 => rectWidth - w + w * 0.5f,
                1 => rectWidth * 0.5f,
                0 => w * 0.5f,
                _ => 0f,
            };
            float y = q - (h * 0.5f + top) + _ShiftY;
            element.AnchoredPosition = new Vector2(x, y);
            q -= h + (margin != null ? margin._Top + margin._Bottom : 0f) + _Space;
        }
    }
}

internal static class AlignMarkers
{
    /// <summary>The element's marker, added (and remembered as added) when it has none.</summary>
    public static T Ensure<T>(RectTransform element, List<Behaviour> added) where T : Behaviour, new()
    {
        var marker = element.GetComponent<T>();
        if (marker != null) return marker;
        marker = element.SceneObject.AddComponent<T>();
        added.Add(marker);
        return marker;
    }

    public static void RemoveAdded(List<Behaviour> added)
    {
        foreach (var marker in added)
            if (!marker.IsDestroyed) SceneObject.Destroy(marker);
        added.Clear();
    }

    public static IEnumerable<RectTransform> Children(RectTransform parent)
    {
        foreach (var child in parent.SceneObject.Children)
            if (child.Transform is RectTransform rt) yield return rt;
    }
}

/// <summary>
/// Turns presses on its object into click, down, up and hold signals: a press that moves more than the distance or
/// lasts the drag time or longer is no click; one held within the distance gives a hold after the hold time.
/// </summary>
public class SaveMouseDown : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float DRAG_TIME = 0.7f;

    public bool interactable = true;
    public float HOLD_TIME = 0.25f;
    /// <summary>Interface units; in pixels once multiplied by the canvas scale at creation.</summary>
    public float DISTANCE = 20f;
    public SaveMouseDown LinkedSaveMouseDown;

    public readonly Signal CLICK = new();
    public readonly Signal DOWN = new();
    public readonly Signal UP = new();
    public readonly Signal HOLD = new();

    private bool m_MouseDown;
    private bool m_CanDispatchHold;
    private float m_StartTime;
    private Vector2 m_StartPosition;

    private SaveMouseDown Target => LinkedSaveMouseDown ?? this;

    protected override void Awake()
    {
        var scaler = CanvasScalerCustom.Instance;
        if (scaler != null) DISTANCE *= scaler._CanvasScaleX;
    }

    protected override void OnEnable()
    {
        m_MouseDown = false;
        m_CanDispatchHold = false;
    }

    public void SetHoldTime(float seconds) => HOLD_TIME = seconds;

    public void OnPointerDown(PointerEventData e)
    {
        if (!interactable || e.Button != 0) return;
        Target.DOWN.Dispatch();
        m_MouseDown = true;
        m_CanDispatchHold = true;
        m_StartTime = Time.UnscaledTime;
        m_StartPosition = e.Position;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!interactable || e.Button != 0) return;
        // Only a release over this object counts.
        if (RectTransform != null && !UiSpace.ContainsScreenPoint(RectTransform, e.Position)) return;
        Target.UP.Dispatch();
        if (!m_MouseDown || Time.UnscaledTime - m_StartTime >= DRAG_TIME || !Near(e.Position)) return;
        m_MouseDown = false;
        m_CanDispatchHold = false;
        Target.CLICK.Dispatch();
    }

    protected override void Update()
    {
        if (!interactable) return;
        if (m_CanDispatchHold && Time.UnscaledTime - m_StartTime >= HOLD_TIME)
        {
            m_CanDispatchHold = false;
            if (Near(Input.MousePosition)) Target.HOLD.Dispatch();
        }
        if (Input.GetMouseButtonUp(0))
        {
            m_MouseDown = false;
            m_CanDispatchHold = false;
        }
    }

    private bool Near(Vector2 position) => Vector2.Distance(position, m_StartPosition) <= DISTANCE;
}

/// <summary>The shared colours of disabled and normal controls.</summary>
public static class ColorDef
{
    public static readonly Color COLOR_DISABLED = ColorHelper.HexToColor("80808080");
    public static readonly Color COLOR_DISABLED2 = ColorHelper.HexToColor("C8C8C880");
    public static readonly Color COLOR_WHITE = ColorHelper.HexToColor("FFFFFFFF");
}

/// <summary>Rewinds its object's animation whenever the object is enabled: the default clip's time goes back to 0.</summary>
public class AnimationReset : Behaviour
{
    public Animation m_AnimationComp;

    protected override void OnEnable()
    {
        var clip = m_AnimationComp?.Clip;
        if (clip == null) return;
        foreach (var state in m_AnimationComp)
            if (state.Clip == clip) state.Time = 0f;
    }
}

/// <summary>Marks the tester log's screen state; nothing reads it.</summary>
public class UIState : Behaviour
{
    public ScrollRect logScroller;
}

/// <summary>An inert marker component.</summary>
public class InputSystemWarning : Behaviour
{
}
