using System.Numerics;

namespace Corvanel.Engine;

public interface IEventHandler { }
public interface IPointerEnterHandler : IEventHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IEventHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler : IEventHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventHandler { void OnPointerUp(PointerEventData e); }
/// <summary>Down and up on the same object.</summary>
public interface IPointerClickHandler : IEventHandler { void OnPointerClick(PointerEventData e); }
/// <summary>Sent at the press to the object that would be dragged, before any drag starts.</summary>
public interface IInitializePotentialDragHandler : IEventHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler : IEventHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler : IEventHandler { void OnScroll(PointerEventData e); }

/// <summary>One hit of the pointer on a graphic.</summary>
public struct RaycastResult
{
    public SceneObject Object;
    public Graphic Graphic;
    /// <summary>The root canvas of the hit.</summary>
    public Canvas Canvas;
    public int SortingOrder;
    /// <summary>Place in drawing order: higher is drawn later (on top).</summary>
    public int DrawIndex;
    /// <summary>Screen pixels, origin lower-left, y up.</summary>
    public Vector2 ScreenPosition;

    public readonly bool IsValid => Object != null;
    public override readonly string ToString() => Object == null ? "(none)" : Object.Path;
}

/// <summary>The pointer's state as handed to the handlers. Positions are screen pixels, origin lower-left, y up.</summary>
public sealed class PointerEventData
{
    public int Button;
    public Vector2 Position;
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta;
    public Vector2 PressPosition;
    public Vector2 ScrollDelta;
    public bool Dragging;
    /// <summary>Still counts as a click when released (no drag started from this press).</summary>
    public bool EligibleForClick;
    public int ClickCount;
    public float ClickTime;

    /// <summary>The object under the pointer.</summary>
    public SceneObject? PointerEnter;
    /// <summary>The object that took the press (the one handling down, or else click).</summary>
    public SceneObject? PointerPress;
    /// <summary>The object hit at the press, whether or not it handles anything.</summary>
    public SceneObject? RawPointerPress;
    /// <summary>The object that drags with this press.</summary>
    public SceneObject? PointerDrag;
    public RaycastResult PointerCurrentRaycast;
    public RaycastResult PointerPressRaycast;
    /// <summary>Objects that received enter and not yet exit, from the hit upwards.</summary>
    public readonly List<SceneObject> Hovered = new();

    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void Reset() => Used = false;

    /// <summary>The position in canvas units of the canvas under the pointer (or the first canvas).</summary>
    public Vector2 CanvasPosition => CanvasOf(PointerCurrentRaycast.Canvas ?? PointerPressRaycast.Canvas)?.ScreenToCanvas(Position) ?? Position;

    public Vector2 GetCanvasPosition(Canvas canvas) => canvas == null ? Position : canvas.ScreenToCanvas(Position);

    /// <summary>The pointer in the local space of a rect (pivot origin, y up); false when it cannot be mapped.</summary>
    public bool TryGetLocalPosition(RectTransform rt, out Vector2 local) => UiSpace.ScreenToLocal(rt, Position, out local);

    private static Canvas? CanvasOf(Canvas c)
    {
        if (c != null) return c;
        var all = UiSystem.Current.Canvases;
        return all.Count > 0 ? all[0] : null;
    }
}

/// <summary>Sends pointer events to the handlers of an object or of its nearest handling ancestor.</summary>
public static class UiEvents
{
    /// <summary>Calls every live handler of the type on this object; true when there was one.</summary>
    public static bool Execute<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventHandler
    {
        if (target == null || target.IsDestroyed) return false;
        bool any = false;
        var comps = target.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not T h || !LayoutRebuilder.IsLive(comps[i])) continue;
            any = true;
            try { call(h, data); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        return any;
    }

    /// <summary>The object itself or its nearest ancestor that has a live handler of the type.</summary>
    public static SceneObject? GetHandler<T>(SceneObject start) where T : class, IEventHandler
    {
        for (var o = start; o != null; o = o.Parent)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && LayoutRebuilder.IsLive(comps[i])) return o;
        }
        return null;
    }

    /// <summary>Sends to the nearest handling object from <paramref name="start"/> upwards; returns it, or null.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject start, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventHandler
    {
        var target = GetHandler<T>(start);
        if (target != null) Execute(target, data, call);
        return target;
    }
}
