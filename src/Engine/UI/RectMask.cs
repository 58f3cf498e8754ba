namespace Corvanel.Engine;

/// <summary>
/// Clips everything below it to its rect (the screen box around it when rotated). Nested masks intersect, and the
/// pointer misses whatever lies outside.
/// </summary>
public sealed class RectMask : Behaviour { }

public enum EventTriggerType { PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag, Scroll }

/// <summary>Runs callbacks for pointer events on its object (it takes every kind, so they do not bubble past it).</summary>
public sealed class EventTrigger : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private readonly List<(EventTriggerType Type, Action<PointerEventData> Callback)> m_Entries = new();

    public void Add(EventTriggerType type, Action<PointerEventData> callback)
    {
        if (callback != null) m_Entries.Add((type, callback));
    }

    public void Remove(EventTriggerType type, Action<PointerEventData> callback) => m_Entries.Remove((type, callback));

    public void Clear() => m_Entries.Clear();

    private void Fire(EventTriggerType type, PointerEventData e)
    {
        for (int i = 0; i < m_Entries.Count; i++)
        {
            if (m_Entries[i].Type != type) continue;
            try { m_Entries[i].Callback(e); }
            catch (Exception ex) { EngineLog.Exception(ex); }
        }
    }

    public void OnPointerEnter(PointerEventData e) => Fire(EventTriggerType.PointerEnter, e);
    public void OnPointerExit(PointerEventData e) => Fire(EventTriggerType.PointerExit, e);
    public void OnPointerDown(PointerEventData e) => Fire(EventTriggerType.PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Fire(EventTriggerType.PointerUp, e);
    public void OnPointerClick(PointerEventData e) => Fire(EventTriggerType.PointerClick, e);
    public void OnBeginDrag(PointerEventData e) => Fire(EventTriggerType.BeginDrag, e);
    public void OnDrag(PointerEventData e) => Fire(EventTriggerType.Drag, e);
    public void OnEndDrag(PointerEventData e) => Fire(EventTriggerType.EndDrag, e);
    public void OnScroll(PointerEventData e) => Fire(EventTriggerType.Scroll, e);
}
