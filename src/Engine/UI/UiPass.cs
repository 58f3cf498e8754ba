using System.Numerics;

namespace Corvanel.Engine;

/// <summary>What a node hands down to its children while the tree is walked.</summary>
internal struct UiNodeState
{
    /// <summary>Local units to screen pixels (origin top-left, y down).</summary>
    public Matrix3x2 ToScreen;
    /// <summary>The node's rect in its local units (empty for a plain transform).</summary>
    public Rect Rect;
    public bool HasRect;
    public float Alpha;
    public bool Interactable;
    public bool BlocksRaycasts;
    public bool HasClip;
    /// <summary>Screen pixels, origin top-left.</summary>
    public Rect Clip;

    public static UiNodeState ForCanvas(Canvas root) => new()
    {
        ToScreen = root.m_CanvasToScreen,
        Alpha = 1f,
        Interactable = true,
        BlocksRaycasts = true,
    };
}

/// <summary>
/// Walks the canvases in drawing order, either emitting the draw list or collecting the raycast targets under a point.
/// Both use the same geometry, groups and masks, so what is hit is exactly what is drawn.
/// </summary>
internal sealed class UiPass
{
    private readonly UiSystem m_Ui;
    private readonly List<Canvas> m_Batches = new();
    private readonly List<SceneObject> m_Chain = new();
    private readonly UiDrawContext m_Ctx = new();
    private DrawList? m_List;
    private List<RaycastResult>? m_Hits;
    private Vector2 m_Point;
    private Vector2 m_ScreenPoint;
    private Canvas? m_Root;
    private int m_SortingOrder;
    private int m_Order;

    public UiPass(UiSystem ui) { m_Ui = ui; }

    /// <summary>Appends every canvas's drawing to the list.</summary>
    public void Draw(DrawList list)
    {
        m_List = list;
        m_Hits = null;
        try { RunAll(); }
        finally { m_List = null; }
    }

    /// <summary>Fills the hits under a screen point (origin lower-left, y up), top-most first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> hits)
    {
        hits.Clear();
        m_Hits = hits;
        m_List = null;
        m_ScreenPoint = screenPoint;
        m_Point = new Vector2(screenPoint.X, m_Ui.Runtime.ScreenHeight - screenPoint.Y);
        try { RunAll(); }
        finally { m_Hits = null; }
        hits.Reverse();
    }

    private void RunAll()
    {
        m_Order = 0;
        m_Batches.Clear();
        var all = m_Ui.Canvases;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled || c.IsDestroyed) continue;
            bool root = c.IsRootCanvas;
            if (root) c.UpdateRootPlacement();
            if (!root && !c.OverrideSorting) continue;
            // Stable insert by sorting order keeps creation order among equals.
            int at = m_Batches.Count;
            while (at > 0 && m_Batches[at - 1].SortingOrder > c.SortingOrder) at--;
            m_Batches.Insert(at, c);
        }
        for (int i = 0; i < m_Batches.Count; i++) RunBatch(m_Batches[i]);
    }

    private void RunBatch(Canvas canvas)
    {
        var root = canvas.RootCanvas;
        m_Root = root;
        m_SortingOrder = canvas.SortingOrder;
        var state = UiNodeState.ForCanvas(root);
        if (canvas != root && !ChainState(root.SceneObject, canvas.SceneObject.Parent, ref state)) return;
        if (state.HasClip)
        {
            if (state.Clip.Width <= 0f || state.Clip.Height <= 0f) return;
            m_List?.SetClip(state.Clip);
        }
        Visit(canvas.SceneObject, state, batchRoot: true);
        if (state.HasClip) m_List?.ClearClip();
    }

    /// <summary>Applies the nodes from <paramref name="top"/> down to <paramref name="last"/> to a state.</summary>
    internal bool ChainState(SceneObject top, SceneObject? last, ref UiNodeState state)
    {
        m_Chain.Clear();
        for (var o = last; o != null; o = o.Parent)
        {
            m_Chain.Add(o);
            if (o == top) break;
        }
        if (m_Chain.Count == 0 || m_Chain[^1] != top) return false;
        for (int i = m_Chain.Count - 1; i >= 0; i--)
        {
            Step(m_Chain[i], state, out var next, out _);
            state = next;
        }
        return true;
    }

    /// <summary>Geometry, group and mask of one node given its parent's state.</summary>
    internal static void Step(SceneObject o, in UiNodeState parent, out UiNodeState s, out bool mask)
    {
        s = parent;
        var t = o.Transform;
        Vector2 pos;
        if (t is RectTransform rt)
        {
            if (parent.HasRect) rt.ComputeInParent(parent.Rect, out s.Rect, out pos);
            else
            {
                var size = rt.SizeDelta;
                s.Rect = new Rect(-rt.Pivot.X * size.X, -rt.Pivot.Y * size.Y, size.X, size.Y);
                pos = rt.AnchoredPosition;
            }
            s.HasRect = true;
        }
        else
        {
            s.Rect = default;
            s.HasRect = false;
            var p = t.LocalPosition;
            pos = new Vector2(p.X, p.Y);
        }
        s.ToScreen = LocalMatrix(pos, t.LocalRotation, t.LocalScale) * parent.ToScreen;
        mask = false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.IsActiveAndEnabled:
                    if (g.IgnoreParentGroups)
                    {
                        s.Alpha = g.Alpha;
                        s.Interactable = g.Interactable;
                        s.BlocksRaycasts = g.BlocksRaycasts;
                    }
                    else
                    {
                        s.Alpha *= g.Alpha;
                        s.Interactable &= g.Interactable;
                        s.BlocksRaycasts &= g.BlocksRaycasts;
                    }
                    break;
                case Canvas c when c.IsActiveAndEnabled && !c.RaycastEnabled:
                    s.BlocksRaycasts = false;
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    mask = true;
                    break;
            }
        }
        if (mask)
        {
            var r = ScreenBounds(s.ToScreen, s.Rect);
            s.Clip = parent.HasClip ? Intersect(parent.Clip, r) : r;
            s.HasClip = true;
        }
    }

    internal static Matrix3x2 LocalMatrix(Vector2 pos, float rotationDegrees, Vector3 scale)
    {
        if (rotationDegrees == 0f) return new Matrix3x2(scale.X, 0f, 0f, scale.Y, pos.X, pos.Y);
        float rad = rotationDegrees * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        return new Matrix3x2(scale.X * cos, scale.X * sin, -scale.Y * sin, scale.Y * cos, pos.X, pos.Y);
    }

    /// <summary>The screen-space box around a local rect.</summary>
    internal static Rect ScreenBounds(in Matrix3x2 m, in Rect r)
    {
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var b = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMax(minX, minY, maxX, maxY);
    }

    internal static Rect Intersect(in Rect a, in Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    private void Visit(SceneObject o, in UiNodeState parent, bool batchRoot)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.Components;
        int n = comps.Count;
        if (!batchRoot)
        {
            // Drawn in a batch of its own, at its own place in the order.
            for (int i = 0; i < n; i++)
                if (comps[i] is Canvas c && c.OverrideSorting && c.IsActiveAndEnabled) return;
        }
        Step(o, parent, out var s, out bool mask);
        bool drawing = m_List != null;
        if (drawing)
        {
            // Controls first, so their tint is current when their graphic on this node draws.
            for (int i = 0; i < n; i++)
                if (comps[i] is Selectable sel && sel.IsActiveAndEnabled) sel.RefreshVisual(s.Interactable);
        }
        for (int i = 0; i < n; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            if (drawing)
            {
                m_Ctx.Set(m_List!, s);
                try { g.Populate(m_Ctx); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
            else Hit(o, g, s);
        }
        if (mask)
        {
            if (s.Clip.Width <= 0f || s.Clip.Height <= 0f) return;
            m_List?.SetClip(s.Clip);
        }
        for (int i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i), s, false);
        if (mask && drawing)
        {
            if (parent.HasClip) m_List!.SetClip(parent.Clip);
            else m_List!.ClearClip();
        }
    }

    private void Hit(SceneObject o, Graphic g, in UiNodeState s)
    {
        if (!g.RaycastTarget || !s.BlocksRaycasts) return;
        if (s.HasClip && !s.Clip.Contains(m_Point)) return;
        if (!Matrix3x2.Invert(s.ToScreen, out var inv)) return;
        var local = Vector2.Transform(m_Point, inv);
        if (!g.IsRaycastHit(local, s.Rect)) return;
        m_Hits!.Add(new RaycastResult
        {
            Object = o,
            Graphic = g,
            Canvas = m_Root!,
            SortingOrder = m_SortingOrder,
            DrawIndex = m_Order++,
            ScreenPosition = m_ScreenPoint,
        });
    }
}

/// <summary>Conversions between screen pixels and the local space of interface rects.</summary>
public static class UiSpace
{
    /// <summary>
    /// The mapping from a rect's local units to screen pixels (origin top-left, y down) and its local rect; false when
    /// the object is not under an enabled canvas.
    /// </summary>
    public static bool TryGetScreenMatrix(RectTransform rt, out Matrix3x2 toScreen, out Rect rect)
    {
        toScreen = Matrix3x2.Identity;
        rect = default;
        var o = rt?.SceneObject;
        if (o == null) return false;
        var canvas = o.GetComponentInParent<Canvas>();
        if (canvas == null) return false;
        var root = canvas.RootCanvas;
        root.UpdateRootPlacement();
        var state = UiNodeState.ForCanvas(root);
        if (!UiSystem.Current.Pass.ChainState(root.SceneObject, o, ref state)) return false;
        toScreen = state.ToScreen;
        rect = state.Rect;
        return true;
    }

    /// <summary>A screen point (origin lower-left, y up) in a rect's local units (pivot at the origin, y up).</summary>
    public static bool ScreenToLocal(RectTransform rt, Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!TryGetScreenMatrix(rt, out var m, out _) || !Matrix3x2.Invert(m, out var inv)) return false;
        local = Vector2.Transform(new Vector2(screen.X, Runtime.Require().ScreenHeight - screen.Y), inv);
        return true;
    }

    /// <summary>A point in a rect's local units to screen pixels (origin lower-left, y up).</summary>
    public static Vector2 LocalToScreen(RectTransform rt, Vector2 local)
    {
        if (!TryGetScreenMatrix(rt, out var m, out _)) return local;
        var p = Vector2.Transform(local, m);
        return new Vector2(p.X, Runtime.Require().ScreenHeight - p.Y);
    }

    /// <summary>The screen box of a rect in screen pixels, origin lower-left, y up.</summary>
    public static Rect GetScreenRect(RectTransform rt)
    {
        if (!TryGetScreenMatrix(rt, out var m, out var rect)) return default;
        var b = UiPass.ScreenBounds(m, rect);
        float h = Runtime.Require().ScreenHeight;
        return new Rect(b.X, h - b.YMax, b.Width, b.Height);
    }

    /// <summary>Whether a screen point (origin lower-left, y up) falls inside a rect (rotation and scale respected).</summary>
    public static bool ContainsScreenPoint(RectTransform rt, Vector2 screen)
    {
        if (!TryGetScreenMatrix(rt, out var m, out var rect) || !Matrix3x2.Invert(m, out var inv)) return false;
        return rect.Contains(Vector2.Transform(new Vector2(screen.X, Runtime.Require().ScreenHeight - screen.Y), inv));
    }
}
