using System.Numerics;

namespace Corvanel.Engine;

/// <summary>
/// Pointer events for the interface: each frame, before the per-frame hooks, it reads the pointer, finds the top-most
/// raycast target across all canvases and sends enter/exit, down/up/click, drag and scroll to the handlers, bubbling
/// to the nearest ancestor that handles each event. Drags go to the nearest drag handler, so a button inside a scroll
/// view still lets the view be dragged; once a drag starts, the press no longer clicks.
/// </summary>
public static class EventSystem
{
    private static PointerProcessor P => UiSystem.Current.Pointer;

    /// <summary>When off, the pointer reaches no interface object.</summary>
    public static bool Enabled { get => P.Enabled; set => P.Enabled = value; }

    /// <summary>Screen pixels the pointer must travel from the press before a drag starts.</summary>
    public static float DragThreshold { get => P.DragThreshold; set => P.DragThreshold = Math.Max(0f, value); }

    /// <summary>Every raycast target under a screen point (origin lower-left, y up), top-most first.</summary>
    public static List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var list = new List<RaycastResult>();
        RaycastAll(screenPoint, list);
        return list;
    }

    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => UiSystem.Current.Pass.Raycast(screenPoint, results);

    /// <summary>The top-most raycast target under a screen point, or an invalid result.</summary>
    public static RaycastResult Raycast(Vector2 screenPoint)
    {
        var p = P;
        RaycastAll(screenPoint, p.m_Scratch);
        return p.m_Scratch.Count > 0 ? p.m_Scratch[0] : default;
    }

    /// <summary>The pointer's state of the last processed frame.</summary>
    public static PointerEventData PointerData => P.Data;

    /// <summary>The object under the pointer at the last processed frame.</summary>
    public static SceneObject? HoveredObject => P.Data.PointerEnter;

    public static bool IsPointerOverUi => P.Data.PointerEnter != null;
    public static bool IsDragging => P.Data.Dragging;
}

/// <summary>The per-runtime pointer state machine behind <see cref="EventSystem"/>.</summary>
internal sealed class PointerProcessor
{
    private static readonly Action<IPointerEnterHandler, PointerEventData> s_Enter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> s_Exit = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IPointerDownHandler, PointerEventData> s_Down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> s_Up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> s_Click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> s_InitDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> s_BeginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> s_Drag = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> s_EndDrag = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IScrollHandler, PointerEventData> s_Scroll = static (h, d) => h.OnScroll(d);

    private const float DoubleClickTime = 0.3f;

    private readonly UiSystem m_Ui;
    internal readonly List<RaycastResult> m_Scratch = new();
    private readonly List<RaycastResult> m_Hits = new();
    private readonly List<SceneObject> m_Chain = new();
    private Vector2 m_LastPosition;
    private bool m_HasLast;
    private bool m_PressActive;
    private SceneObject? m_LastPress;

    public bool Enabled = true;
    public float DragThreshold = 10f;
    public readonly PointerEventData Data = new();

    public PointerProcessor(UiSystem ui) { m_Ui = ui; }

    public void Process()
    {
        var input = m_Ui.Runtime.Input;
        var pos = input.PointerPosition;
        var data = Data;
        data.Reset();
        data.Delta = m_HasLast ? pos - m_LastPosition : Vector2.Zero;
        data.Position = pos;
        data.ScrollDelta = input.ScrollDelta;
        m_LastPosition = pos;
        m_HasLast = true;

        bool down = input.GetButtonDown(0);
        bool up = input.GetButtonUp(0);
        bool overDebug = m_Ui.Debug.Captures(pos);
        if (!Enabled)
        {
            CancelPress();
            UpdateHover(null);
            return;
        }

        RaycastResult hit = default;
        if (input.PointerPresent && !overDebug)
        {
            m_Ui.Pass.Raycast(pos, m_Hits);
            if (m_Hits.Count > 0) hit = m_Hits[0];
        }
        data.PointerCurrentRaycast = hit;
        UpdateHover(hit.Object);

        // A press on a debug control belongs to the overlay alone.
        if (down && !overDebug) Press(hit);
        if (m_PressActive) Drag();
        if (up && m_PressActive) Release(hit);
        if (data.ScrollDelta != Vector2.Zero && hit.Object != null && !overDebug)
            UiEvents.ExecuteHierarchy(hit.Object, data, s_Scroll);
    }

    private void Press(in RaycastResult hit)
    {
        var data = Data;
        data.Button = 0;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = hit;
        var go = hit.Object;
        var pressed = UiEvents.ExecuteHierarchy(go, data, s_Down) ?? UiEvents.GetHandler<IPointerClickHandler>(go);
        float now = (float)m_Ui.Runtime.Time.UnscaledTime;
        data.ClickCount = pressed != null && pressed == m_LastPress && now - data.ClickTime < DoubleClickTime ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = go;
        data.PointerDrag = UiEvents.GetHandler<IDragHandler>(go);
        if (data.PointerDrag != null) UiEvents.Execute(data.PointerDrag, data, s_InitDrag);
        m_PressActive = true;
    }

    private void Drag()
    {
        var data = Data;
        if (data.PointerDrag == null || data.PointerDrag.IsDestroyed) return;
        if (!data.Dragging && (data.Position - data.PressPosition).LengthSquared() >= DragThreshold * DragThreshold)
        {
            UiEvents.Execute(data.PointerDrag, data, s_BeginDrag);
            data.Dragging = true;
        }
        if (!data.Dragging) return;
        // A drag takes the press over: whatever was pressed is released without a click.
        if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
        {
            UiEvents.Execute(data.PointerPress, data, s_Up);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        if (data.Delta != Vector2.Zero) UiEvents.Execute(data.PointerDrag, data, s_Drag);
    }

    private void Release(in RaycastResult hit)
    {
        var data = Data;
        var pressed = data.PointerPress;
        if (pressed != null) UiEvents.Execute(pressed, data, s_Up);
        var clickTarget = UiEvents.GetHandler<IPointerClickHandler>(hit.Object);
        if (pressed != null && pressed == clickTarget && data.EligibleForClick)
            UiEvents.Execute(pressed, data, s_Click);
        if (data.PointerDrag != null && data.Dragging) UiEvents.Execute(data.PointerDrag, data, s_EndDrag);
        m_LastPress = pressed;
        EndPress();
    }

    /// <summary>Ends a press without a click (the event system was switched off mid-press).</summary>
    private void CancelPress()
    {
        if (!m_PressActive) return;
        var data = Data;
        if (data.PointerPress != null) UiEvents.Execute(data.PointerPress, data, s_Up);
        if (data.PointerDrag != null && data.Dragging) UiEvents.Execute(data.PointerDrag, data, s_EndDrag);
        EndPress();
    }

    private void EndPress()
    {
        var data = Data;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
        m_PressActive = false;
    }

    /// <summary>Exit for objects no longer under the pointer (innermost first), enter for the new ones.</summary>
    private void UpdateHover(SceneObject? target)
    {
        var data = Data;
        m_Chain.Clear();
        for (var o = target; o != null; o = o.Parent) m_Chain.Add(o);
        var hovered = data.Hovered;
        for (int i = 0; i < hovered.Count; i++)
        {
            var o = hovered[i];
            if (m_Chain.Contains(o)) continue;
            hovered.RemoveAt(i--);
            UiEvents.Execute(o, data, s_Exit);
        }
        data.PointerEnter = target;
        for (int i = 0; i < m_Chain.Count; i++)
        {
            var o = m_Chain[i];
            if (hovered.Contains(o)) continue;
            hovered.Add(o);
            UiEvents.Execute(o, data, s_Enter);
        }
    }
}
