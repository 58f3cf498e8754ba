/*
 * Keeps a tree of named objects and drives the lifecycle hooks of the behaviours on them.
 * SetActive and SetParent change a flag or a link, then PropagateActive recomputes the cached
 * active state downwards and calls ActivateBehaviour or DeactivateBehaviour where it flipped.
 * Destruction has two steps: MarkDestroyed flags the whole tree at once, and DestroyNow later runs
 * the hooks and unlinks the top object. The Runtime registers behaviours, invokes their hooks and
 * holds the destroy queue, so it must exist before an object is created. An object without a
 * parent belongs to the root list of the SceneSet while m_IsRoot is set.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Corvanel.Engine;

/// <summary>
/// An object of the scene tree: a name, an active flag, a parent, ordered children (sibling order is draw order),
/// one transform and any number of components.
/// </summary>
public sealed class SceneObject : IDestroyable
{
    private readonly List<Component> m_Components = new(4);
    private readonly List<SceneObject> m_Children = new();
    private SceneObject? m_Parent;
    private bool m_ActiveSelf = true;
    /// <summary>
    /// Cached result of the object's own flag combined with its ancestors' flags. PropagateActive
    /// and DisableTree keep it current, so reading it needs no climb to the root.
    /// </summary>
    private bool m_ActiveInHierarchy;
    /// <summary>
    /// While set, activation hooks are held back although m_ActiveInHierarchy is still updated;
    /// Wake clears it and runs them.
    /// </summary>
    internal bool m_Dormant;
    internal bool m_Destroyed;
    internal bool m_Persistent;
    /// <summary>
    /// Mirrors membership in the scene's root list. SceneSet sets it through SetRootFlag when it
    /// adds or removes the object.
    /// </summary>
    internal bool m_IsRoot;

    public string Name;

    /// <summary>Creates an object at the root of the active scene; <paramref name="rect"/> gives it a rect transform.</summary>
    public SceneObject(string name = "Object", bool rect = false)
    {
        Name = name ?? "Object";
        var runtime = Runtime.Require();
        Transform = rect ? new RectTransform() : new Transform();
        Transform.SceneObject = this;
        // Added directly because Attach rejects transforms; this makes the transform the first
        // component.
        m_Components.Add(Transform);
        m_ActiveInHierarchy = true;
        runtime.OnObjectCreated(this);
    }

    /// <summary>Creates an interface object (with a rect transform) under a parent.</summary>
    public static SceneObject CreateUI(string name, SceneObject? parent)
    {
        var o = new SceneObject(name, rect: true);
        if (parent != null) o.SetParent(parent);
        return o;
    }

    public Transform Transform { get; private set; }
    public RectTransform? RectTransform => Transform as RectTransform;

    public bool ActiveSelf => m_ActiveSelf;
    public bool ActiveInHierarchy => m_ActiveInHierarchy;

    /// <summary>True from the moment Destroy is called on it or an ancestor.</summary>
    public bool IsDestroyed => m_Destroyed;

    public SceneObject? Parent => m_Parent;
    public IReadOnlyList<SceneObject> Children => m_Children;
    public int ChildCount => m_Children.Count;
    public SceneObject GetChild(int index) => m_Children[index];
    public IReadOnlyList<Component> Components => m_Components;

    /// <summary>Whether the object survives scene loads (set through <see cref="DontDestroyOnLoad"/> on its root).</summary>
    public bool IsPersistent
    {
        get
        {
            // The flag counts on the root alone, so a child moved under another root takes over
            // that root's answer.
            var o = this;
            while (o.m_Parent != null) o = o.m_Parent;
            return o.m_Persistent;
        }
    }

    public int SiblingIndex
    {
        get
        {
            var list = SiblingList();
            return list?.IndexOf(this) ?? 0;
        }
        set
        {
            var list = SiblingList();
            if (list == null) return;
            int cur = list.IndexOf(this);
            // Out-of-range values are clamped to the ends. The target is the final index: in A, B,
            // C, D, setting A to 2 removes it and inserts at 2, giving B, C, A, D.
            int target = Math.Clamp(value, 0, list.Count - 1);
            if (cur == target || cur < 0) return;
            list.RemoveAt(cur);
            list.Insert(target, this);
        }
    }

    /// <summary>
    /// Returns the live list that holds this object, so the SiblingIndex setter reorders the real
    /// one. It is null for an object with neither a parent nor a root entry.
    /// </summary>
    private List<SceneObject>? SiblingList() => m_Parent != null ? m_Parent.m_Children : (m_IsRoot ? Runtime.Require().Scenes.RootList(this) : null);

    /// <summary>The names from the root down, joined by '/'.</summary>
    public string Path
    {
        get
        {
            if (m_Parent == null) return Name;
            var parts = new List<string>();
            // Names are gathered from the object upwards, for example Close, Popup, Canvas, and
            // then reversed into Canvas/Popup/Close.
            for (var o = this; o != null; o = o.m_Parent) parts.Add(o.Name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    public void SetActive(bool active)
    {
        if (m_Destroyed || m_ActiveSelf == active) return;
        m_ActiveSelf = active;
        PropagateActive();
    }

    /// <summary>Moves the object under another parent (null: to the scene root), as the last child.</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = false)
    {
        if (parent == m_Parent) return;
        // The walk starts at the new parent itself, so it rejects the object as its own parent as
        // well as any descendant. A cycle would make each climb to the root endless.
        for (var p = parent; p != null; p = p.m_Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        Vector2 world = default;
        // Rect transforms are left out: for them worldPositionStays has no effect.
        bool keepWorld = worldPositionStays && !(this.Transform is Engine.RectTransform);
        // Read before the links change and written back after them, because the position has to be
        // taken under the old parent and restored under the new one.
        if (keepWorld) world = Transform.Position;
        var runtime = Runtime.Require();
        if (m_Parent != null) m_Parent.m_Children.Remove(this);
        else if (m_IsRoot) runtime.Scenes.RemoveRoot(this);
        m_Parent = parent;
        if (parent != null) parent.m_Children.Add(this);
        else runtime.Scenes.AddRoot(this);
        if (keepWorld) Transform.Position = world;
        // Runs after relinking because the active state is computed from the new parent.
        PropagateActive();
    }

    /// <summary>Finds a descendant by a relative path of names ("Panel/Button").</summary>
    public SceneObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        var o = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            // Takes the first live child with the name at each level and does not go back to try a
            // later sibling of the same name.
            foreach (var c in o.m_Children)
                if (!c.m_Destroyed && c.Name == part) { next = c; break; }
            if (next == null) return null;
            o = next;
        }
        return o;
    }

    /// <summary>Finds an object by its full path from a scene root ("Canvas/Popup/Close").</summary>
    public static SceneObject? FindByPath(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var trimmed = path.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var root in Runtime.Require().Scenes.AllRoots())
        {
            if (root.m_Destroyed || root.Name != rootName) continue;
            // Roots may share a name, so the search goes on to the next one when the rest of the
            // path is not found. For "Canvas/" the rest is empty and Find returns the root itself.
            var found = slash < 0 ? root : root.Find(trimmed[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract) throw new ArgumentException($"{type} is not a concrete component type.");
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// The owner and the list entry are set before activation, so Awake can already reach the
    /// object and find its own component. On an active object that is not dormant, the hooks run
    /// before AddComponent returns.
    /// </summary>
    private Component Attach(Component c)
    {
        if (m_Destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.SceneObject = this;
        m_Components.Add(c);
        if (c is Behaviour b) ActivateBehaviour(b);
        return c;
    }

    /// <summary>
    /// Returns the first match in the order of adding. Components marked by Destroy stay in the
    /// list until their teardown, so they are skipped here.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_Components)
            if (!c.m_Destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class => (component = GetComponent<T>()) != null;

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in m_Components)
            if (!c.m_Destroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>
    /// Depth first, with the object's own components before those of its children. Without
    /// includeInactive, an inactive object cuts off its whole subtree.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in m_Children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Fills one shared list through the recursion, in the same order and with the same pruning as
    /// GetComponentInChildren.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !m_ActiveInHierarchy) return;
        foreach (var c in m_Components)
            if (!c.m_Destroyed && c is T t) list.Add(t);
        foreach (var child in m_Children) child.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts with the object itself and climbs to the root, whatever the active state of the
    /// objects on the way.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.m_Parent)
        {
            var found = o.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    // ---- destroy ----

    /// <summary>Destroys the object and its descendants at the end of the frame; it reads as destroyed at once.</summary>
    public static void Destroy(SceneObject obj)
    {
        if (obj == null || obj.m_Destroyed) return;
        // Marking comes first, so a second Destroy on the object or a descendant returns early and
        // just the top object is queued.
        obj.MarkDestroyed();
        Runtime.Require().QueueDestroy(obj);
    }

    /// <summary>Destroys a component at the end of the frame. The transform cannot be destroyed alone.</summary>
    public static void Destroy(Component component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform) { Destroy(component.SceneObject); return; }
        component.m_Destroyed = true;
        // Ends the registration now but leaves m_EnabledCalled set, so that DeactivateBehaviour
        // can still run OnDisable at teardown.
        if (component is Behaviour b) Runtime.Require().Unregister(b);
        Runtime.Require().QueueDestroy(component);
    }

    /// <summary>Destroys at once, running the hooks now. For tools and tests.</summary>
    public static void DestroyImmediate(SceneObject obj)
    {
        if (obj == null) return;
        // An object already marked by Destroy skips the marking but is still torn down now, ahead
        // of its turn in the queue.
        if (!obj.m_Destroyed) obj.MarkDestroyed();
        obj.DestroyNow();
    }

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        if (obj == null) return;
        var root = obj;
        while (root.m_Parent != null) root = root.m_Parent;
        root.m_Persistent = true;
    }

    private void MarkDestroyed()
    {
        // Leaves m_ActiveInHierarchy alone: DisableTree needs it to tell which objects still owe
        // their OnDisable hooks.
        m_Destroyed = true;
        // No more per-frame hooks from the moment of the call; the teardown hooks follow at the end of the frame.
        foreach (var c in m_Components)
            if (c is Behaviour b) Runtime.Require().Unregister(b);
        foreach (var c in m_Children) c.MarkDestroyed();
    }

    internal void DestroyNow()
    {
        if (m_Components.Count == 0 && Transform == null) return;
        // Hooks first, while the tree is still whole.
        DisableTree();
        // A separate pass after DisableTree, so each OnDisable in the tree has run before the
        // first OnDestroy.
        DestroyHooks();
        var runtime = Runtime.Require();
        if (m_Parent != null)
        {
            m_Parent.m_Children.Remove(this);
            m_Parent = null;
        }
        else if (m_IsRoot) runtime.Scenes.RemoveRoot(this);
    }

    private void DisableTree()
    {
        if (m_ActiveInHierarchy)
        {
            // Cleared before the hooks run, so code called from OnDisable sees the object as
            // inactive. Hooks may change the component and child lists, hence the array copies in
            // both teardown passes.
            m_ActiveInHierarchy = false;
            foreach (var c in m_Components.ToArray())
                if (c is Behaviour b) DeactivateBehaviour(b, objectGoingInactive: true);
        }
        foreach (var child in m_Children.ToArray()) child.DisableTree();
    }

    private void DestroyHooks()
    {
        foreach (var c in m_Components.ToArray()) RemoveComponentNow(c);
        m_Components.Clear();
        foreach (var child in m_Children.ToArray()) child.DestroyHooks();
    }

    internal void DestroyComponentNow(Component c)
    {
        // The component may already have gone together with its object, whose teardown empties the
        // list.
        if (!m_Components.Contains(c)) return;
        if (c is Behaviour b) DeactivateBehaviour(b, objectGoingInactive: false);
        RemoveComponentNow(c);
        m_Components.Remove(c);
    }

    private static void RemoveComponentNow(Component c)
    {
        c.m_Destroyed = true;
        if (c is Behaviour b)
        {
            b.StopAllRoutines();
            var runtime = Runtime.Require();
            runtime.Unregister(b);
            // OnDestroy pairs with Awake: a behaviour that never woke gets neither.
            if (b.m_Awoken) runtime.Invoke(b, static x => x.OnDestroy());
        }
        // A failing OnRemoved is logged so that the remaining components and children are still
        // torn down.
        try { c.OnRemoved(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    // ---- activation ----

    private void PropagateActive() => PropagateActive(s_Walk ??= new WalkStack());

    /// <summary>
    /// Recomputes this object's state, runs its hooks if the state flipped, then visits the
    /// children. Parents are updated before children because each child reads its parent's cached
    /// value.
    /// </summary>
    private void PropagateActive(WalkStack walk)
    {
        bool now = m_ActiveSelf && !m_Destroyed && (m_Parent == null || m_Parent.m_ActiveInHierarchy);
        if (now != m_ActiveInHierarchy)
        {
            m_ActiveInHierarchy = now;
            if (!m_Dormant)
            {
                // The hooks may add or remove components: the behaviours of the moment are walked.
                int from = walk.PushBehaviours(m_Components), to = walk.BehaviourCount;
                try
                {
                    for (int i = from; i < to; i++)
                    {
                        // Read through walk at each step: a hook can start a nested walk that
                        // grows the stack and replaces the array.
                        var b = walk.Behaviours[i];
                        if (b.m_Destroyed) continue;
                        if (now) ActivateBehaviour(b);
                        else DeactivateBehaviour(b, objectGoingInactive: true);
                    }
                }
                finally { walk.PopBehaviours(from); }
            }
        }
        // Below an object that was inactive and stays so everything is inactive already: hidden tabs and pages
        // would otherwise be walked at every show and hide of their popup.
        else if (!now) return;
        if (m_Children.Count == 0) return;
        int first = walk.PushChildren(m_Children), end = walk.ChildCount;
        try
        {
            for (int i = first; i < end; i++)
            {
                var child = walk.Children[i];
                // A hook may have moved the child elsewhere; SetParent has then already propagated
                // the state there.
                if (child.m_Parent == this) child.PropagateActive(walk);
            }
        }
        finally { walk.PopChildren(first); }
    }

    /// <summary>
    /// Created on first use on each thread, since an initializer on a thread-static field would run
    /// for one thread alone.
    /// </summary>
    [ThreadStatic] private static WalkStack? s_Walk;

    /// <summary>
    /// Copies of the lists an activation walk visits, one stack for the whole walk (hooks that start walks of their
    /// own push above it): showing and hiding trees happens every frame in scrolled lists.
    /// </summary>
    private sealed class WalkStack
    {
        public Behaviour[] Behaviours = new Behaviour[64];
        public SceneObject[] Children = new SceneObject[64];
        public int BehaviourCount, ChildCount;

        /// <summary>
        /// Returns the index where this segment begins. The caller walks up to the count after the
        /// push and must pop back to that index, in reverse order of pushing.
        /// </summary>
        public int PushBehaviours(List<Component> components)
        {
            int from = BehaviourCount;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour b) continue;
                if (BehaviourCount == Behaviours.Length) Array.Resize(ref Behaviours, BehaviourCount * 2);
                Behaviours[BehaviourCount++] = b;
            }
            return from;
        }

        public int PushChildren(List<SceneObject> children)
        {
            int from = ChildCount;
            // Doubling may not be enough: with 60 entries in use of 64, pushing 100 children needs
            // 160 slots, more than 128.
            if (ChildCount + children.Count > Children.Length)
                Array.Resize(ref Children, Math.Max(Children.Length * 2, ChildCount + children.Count));
            children.CopyTo(Children, ChildCount);
            ChildCount += children.Count;
            return from;
        }

        public void PopBehaviours(int to)
        {
            // Clears the released slots so the long-lived stack does not keep objects from being
            // collected.
            Array.Clear(Behaviours, to, BehaviourCount - to);
            BehaviourCount = to;
        }

        public void PopChildren(int to)
        {
            Array.Clear(Children, to, ChildCount - to);
            ChildCount = to;
        }
    }

    /// <summary>Runs the hooks that were held back while the object was being built from a template.</summary>
    internal void Wake()
    {
        // Must be cleared before the loop, since ActivateBehaviour returns at once on a dormant
        // object. Children carry their own flag and are not woken here.
        m_Dormant = false;
        if (!m_ActiveInHierarchy) return;
        foreach (var c in m_Components.ToArray())
            if (c is Behaviour b && !c.m_Destroyed) ActivateBehaviour(b);
    }

    private void ActivateBehaviour(Behaviour b)
    {
        if (m_Dormant || !m_ActiveInHierarchy || b.m_Destroyed) return;
        if (!b.m_Awoken)
        {
            // Set before the call, so activation reached again from inside Awake does not run it
            // twice.
            b.m_Awoken = true;
            Runtime.Require().Invoke(b, static x => x.Awake());
        }
        // Awake may have disabled the behaviour or its object, so the enabled state is evaluated
        // afresh afterwards.
        RefreshBehaviour(b);
    }

    /// <summary>
    /// Brings OnEnable and OnDisable in line with the current state; m_EnabledCalled keeps the two
    /// alternating. A disabled behaviour on an active object still gets Awake, but no registration
    /// and no OnEnable.
    /// </summary>
    internal void RefreshBehaviour(Behaviour b)
    {
        if (m_Dormant) return;
        if (m_ActiveInHierarchy && !b.m_Destroyed && !b.m_Awoken) { ActivateBehaviour(b); return; }
        bool want = m_ActiveInHierarchy && !b.m_Destroyed && b.Enabled;
        if (want && !b.m_EnabledCalled)
        {
            b.m_EnabledCalled = true;
            var runtime = Runtime.Require();
            runtime.Register(b);
            runtime.Invoke(b, static x => x.OnEnable());
        }
        else if (!want && b.m_EnabledCalled)
        {
            DeactivateBehaviour(b, objectGoingInactive: false);
        }
    }

    private static void DeactivateBehaviour(Behaviour b, bool objectGoingInactive)
    {
        // Routines stop when the object goes inactive, not when the behaviour alone is disabled.
        // This precedes the m_EnabledCalled check so that routines of disabled behaviours stop
        // too.
        if (objectGoingInactive) b.StopAllRoutines();
        if (!b.m_EnabledCalled) return;
        b.m_EnabledCalled = false;
        var runtime = Runtime.Require();
        runtime.Unregister(b);
        runtime.Invoke(b, static x => x.OnDisable());
    }

    internal void SetRootFlag(bool isRoot) => m_IsRoot = isRoot;

    /// <summary>
    /// Appends enabled behaviours with parents before children and siblings in list order, skipping
    /// inactive or destroyed subtrees.
    /// </summary>
    internal void CollectActive(List<Behaviour> list)
    {
        if (!m_ActiveInHierarchy || m_Destroyed) return;
        foreach (var c in m_Components)
            if (c is Behaviour b && b.m_EnabledCalled) list.Add(b);
        foreach (var child in m_Children) child.CollectActive(list);
    }

    public override string ToString() => $"SceneObject({Path})";
}
