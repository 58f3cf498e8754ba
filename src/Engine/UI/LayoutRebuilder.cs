namespace Corvanel.Engine;

/// <summary>Asks for layout work: at the next layout step, or at once.</summary>
public static class LayoutRebuilder
{
    /// <summary>Rebuilds, at the next layout step, the layout this rect takes part in (if any).</summary>
    public static void MarkLayoutForRebuild(RectTransform rt)
    {
        if (rt?.SceneObject == null || Runtime.Current == null) return;
        UiSystem.Current.Layout.MarkDirty(rt.SceneObject);
    }

    /// <summary>Lays out the subtree under this rect now: sizes first across, then down.</summary>
    public static void ForceRebuild(RectTransform rt)
    {
        if (rt?.SceneObject == null) return;
        UiSystem.Current.Layout.Rebuild(rt.SceneObject);
    }

    /// <summary>Sets a field a layout depends on; when it changed, the owner's layout is marked for rebuild.</summary>
    internal static void SetAndMark<T>(ref T field, T value, Component owner)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (owner.RectTransform != null) MarkLayoutForRebuild(owner.RectTransform);
    }

    internal static bool IsLive(Component c) => c is not Behaviour b || b.IsActiveAndEnabled;
}

/// <summary>
/// The layout step of one runtime. Every controller's inputs are hashed each step; the layouts whose hash changed, or
/// that were marked, are rebuilt from their top-most group, parents before children. A few passes settle layouts
/// whose size depends on another layout's result; everything runs in a fixed order, so it is deterministic.
/// </summary>
internal sealed class LayoutScheduler
{
    private const int MaxPasses = 4;

    private readonly List<LayoutController> m_Controllers = new();
    private readonly List<SceneObject> m_Dirty = new();
    private readonly HashSet<SceneObject> m_DirtySet = new();
    private readonly List<SceneObject> m_Work = new();
    private int m_Stamp;

    /// <summary>How many layout rebuilds ran (for tests and tools).</summary>
    public int Rebuilds { get; private set; }

    public void Register(LayoutController c)
    {
        if (c.m_Registered) return;
        c.m_Registered = true;
        m_Controllers.Add(c);
    }

    public void Unregister(LayoutController c)
    {
        if (!c.m_Registered) return;
        c.m_Registered = false;
        m_Controllers.Remove(c);
    }

    public void MarkDirty(SceneObject o)
    {
        var root = FindRoot(o);
        if (root != null && m_DirtySet.Add(root)) m_Dirty.Add(root);
    }

    private static bool HasGroup(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutGroup && LayoutRebuilder.IsLive(comps[i])) return true;
        return false;
    }

    private static bool HasController(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController && LayoutRebuilder.IsLive(comps[i])) return true;
        return false;
    }

    /// <summary>The top of the chain of layout groups above an object (the object itself when it lays out).</summary>
    private static SceneObject? FindRoot(SceneObject o)
    {
        var root = HasController(o) ? o : null;
        for (var p = o.Parent; p != null && HasGroup(p); p = p.Parent) root = p;
        return root;
    }

    public void Update()
    {
        for (int pass = 0; pass < MaxPasses; pass++)
        {
            for (int i = 0; i < m_Controllers.Count; i++)
            {
                var c = m_Controllers[i];
                if (!c.IsActiveAndEnabled || c.IsDestroyed) continue;
                int sig = c.ComputeSignature();
                if (sig == c.m_Signature) continue;
                c.m_Signature = sig;
                MarkDirty(c.SceneObject);
            }
            if (m_Dirty.Count == 0) return;
            m_Work.Clear();
            m_Work.AddRange(m_Dirty);
            m_Dirty.Clear();
            m_DirtySet.Clear();
            SortByDepth(m_Work);
            m_Stamp++;
            foreach (var root in m_Work)
                if (!root.IsDestroyed && root.ActiveInHierarchy) Run(root);
            // What was just laid out starts from its new state; only outside effects count next pass.
            for (int i = 0; i < m_Controllers.Count; i++)
                if (m_Controllers[i].m_LaidOut == m_Stamp) m_Controllers[i].m_Signature = m_Controllers[i].ComputeSignature();
        }
    }

    /// <summary>Lays out one subtree now.</summary>
    public void Rebuild(SceneObject root)
    {
        m_Stamp++;
        Run(root);
        for (int i = 0; i < m_Controllers.Count; i++)
            if (m_Controllers[i].m_LaidOut == m_Stamp) m_Controllers[i].m_Signature = m_Controllers[i].ComputeSignature();
    }

    private void Run(SceneObject root)
    {
        if (root.Transform is not RectTransform) return;
        Rebuilds++;
        Calculate(root, 0);
        Control(root, 0);
        Calculate(root, 1);
        Control(root, 1);
    }

    private static void SortByDepth(List<SceneObject> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int d = Depth(item);
            int j = i - 1;
            while (j >= 0 && Depth(list[j]) > d) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
    }

    private static int Depth(SceneObject o)
    {
        int d = 0;
        for (var p = o.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    /// <summary>Sizes are asked children first, since a group's size comes from its children.</summary>
    private static void Calculate(SceneObject o, int axis)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (HasGroup(o))
            for (int i = 0; i < o.ChildCount; i++)
                if (o.GetChild(i).Transform is RectTransform) Calculate(o.GetChild(i), axis);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !LayoutRebuilder.IsLive(comps[i])) continue;
            try
            {
                if (axis == 0) e.CalculateLayoutInputHorizontal(); else e.CalculateLayoutInputVertical();
            }
            catch (Exception ex) { EngineLog.Exception(ex); }
        }
    }

    /// <summary>Sizes are set parents first; self-sizing runs before the groups on the same object.</summary>
    private void Control(SceneObject o, int axis)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        bool any = false;
        var comps = o.Components;
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || !LayoutRebuilder.IsLive(comps[i])) continue;
                if ((c is ILayoutSelfController) != (round == 0)) continue;
                any = true;
                if (c is LayoutController lc) lc.m_LaidOut = m_Stamp;
                try
                {
                    if (axis == 0) c.SetLayoutHorizontal(); else c.SetLayoutVertical();
                }
                catch (Exception ex) { EngineLog.Exception(ex); }
            }
        }
        if (!any) return;
        for (int i = 0; i < o.ChildCount; i++) Control(o.GetChild(i), axis);
    }
}
