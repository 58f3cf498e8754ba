using System.Diagnostics.CodeAnalysis;
using System.Collections;

namespace Corvanel.Engine;

/// <summary>A part of a scene object. Components live and die with their object.</summary>
public abstract class Component : IDestroyable
{
    internal bool m_Destroyed;

    /// <summary>The object this component belongs to; set as it is attached.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    // A component made with new and never attached answers null here, as it always has.
    public Transform Transform => SceneObject?.Transform!;
    public RectTransform? RectTransform => SceneObject?.Transform as RectTransform;
    public string Name => SceneObject?.Name!;

    /// <summary>True once the component or its object has been destroyed (at once, before the end of the frame).</summary>
    public bool IsDestroyed => m_Destroyed || SceneObject == null || SceneObject.IsDestroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Called once, when the component is destroyed (also without a prior awake, for plain components).</summary>
    internal virtual void OnRemoved() { }
}

/// <summary>
/// A component with life-cycle hooks. Awake runs once when the object is first active, OnEnable/OnDisable follow the
/// effective active state, Start runs before the first per-frame hook, OnDestroy once at the deferred destroy.
/// </summary>
public abstract class Behaviour : Component
{
    private bool m_Enabled = true;
    internal bool m_Awoken;
    internal bool m_Started;
    internal bool m_EnabledCalled;
    internal bool m_StartQueued;
    internal int m_UpdateSlot = -1;
    // Whether its type has per-frame hooks, found once per behaviour: rows shown and hidden in scrolled lists ask often.
    internal HookInfo? m_Hooks;
    internal int m_LateUpdateSlot = -1;
    internal List<Routine>? m_Routines;

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            SceneObject?.RefreshBehaviour(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => m_EnabledCalled;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a routine; its first step runs inside this call. Refused on an inactive object.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            EngineLog.Warning($"Routine on '{SceneObject?.Path}' was not started: the object is inactive or destroyed.");
            return Routine.Finished;
        }
        return Runtime.Require().Routines.Start(this, routine);
    }

    public void StopRoutine(Routine routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (m_Routines == null) return;
        for (int i = m_Routines.Count - 1; i >= 0; i--) m_Routines[i].Stop();
    }
}
