using System.Diagnostics.CodeAnalysis;
namespace Corvanel.Engine;

/// <summary>Places in the frame where engine systems (input, tweens, layout, drawing) run.</summary>
public enum FramePhase
{
    /// <summary>Before the per-frame hooks: input and pointer events.</summary>
    EarlyUpdate,
    /// <summary>After the per-frame hooks, routines and main-loop tasks: tweens.</summary>
    PostUpdate,
    /// <summary>After the late per-frame hooks: layout.</summary>
    PostLateUpdate,
    /// <summary>Drawing.</summary>
    Render,
    /// <summary>After drawing and the end-of-frame routines.</summary>
    EndOfFrame,
}

/// <summary>
/// One running engine: the scene tree, frame time, routines, main-loop tasks and the frame order. A host (headless
/// or window) creates it and calls <see cref="Frame"/> once per frame. One runtime runs at a time per flow: the
/// thread or async flow that made it or runs its frames, and the workers started from it, see it as
/// <see cref="Current"/>; tests on other flows run runtimes of their own side by side. While only one runtime is
/// alive in the process, every flow sees it (a runtime made inside an awaited helper, a callback on a pool thread).
/// </summary>
public sealed class Runtime : IDisposable
{
    private static readonly AsyncLocal<Runtime?> s_Current = new();
    private static readonly List<Runtime> s_Alive = new();
    private static Runtime? s_Sole;

    private readonly UpdateList m_Updates = new(late: false);
    private readonly UpdateList m_LateUpdates = new(late: true);
    private List<Behaviour> m_StartQueue = new(64);
    private List<Behaviour> m_StartSwap = new(64);
    private readonly List<object> m_DestroyQueue = new();
    private readonly List<(FramePhase Phase, int Order, Action Tick)> m_Systems = new();
    private readonly List<SceneObject> m_Built = new();
    private int m_BuildDepth;
    private bool m_Disposed;
    private int m_MainThreadId;

    /// <summary>The runtime running on the calling flow; null when none is, or it has ended.</summary>
    // With one runtime alive every flow sees it, so the game's own case is a static read; only runtimes side by side
    // (tests) look at the flow.
    public static Runtime? Current => s_Sole ?? OnThisFlow();

    /// <summary>
    /// Set by a host that runs several runtimes at once (a test runner): each flow then sees only the runtime it made
    /// or runs, never another one just because that one is the only runtime alive.
    /// </summary>
    public static bool SideBySide
    {
        get => s_SideBySide;
        set
        {
            lock (s_Alive)
            {
                s_SideBySide = value;
                SetSole(SoleOf(s_Alive));
            }
        }
    }

    private static bool s_SideBySide;

    private static void SetSole(Runtime? sole)
    {
        s_Sole = sole;
        RunValues.RefreshFast();
    }

    /// <summary>The sole runtime's holder values, for the fast read; none while several runtimes are alive.</summary>
    internal static RunValues? SoleValues => s_Sole?.RunValues;

    private static Runtime? SoleOf(List<Runtime> alive) => alive.Count == 1 && !s_SideBySide ? alive[0] : null;

    private static Runtime? OnThisFlow()
    {
        var r = s_Current.Value;
        return r == null || r.m_Disposed ? s_Sole : r;
    }

    /// <summary>Whether this runtime is the calling flow's own (made or run on it), not just the only one alive.</summary>
    internal bool IsOnThisFlow => !m_Disposed && s_Current.Value == this;

    public static Runtime Require() => Current ?? throw new InvalidOperationException("No engine runtime is running.");

    /// <summary>The run's static holders (<see cref="RunStatic{T}"/>); dropped when the run ends.</summary>
    internal RunValues RunValues { get; } = new();

    public Runtime(IClock? clock = null)
    {
        if (s_Current.Value is { m_Disposed: false })
            throw new InvalidOperationException("An engine runtime is already running on this flow.");
        RunValues.InheritFrom(HostScope.HostValues);
        s_Current.Value = this;
        lock (s_Alive)
        {
            s_Alive.Add(this);
            SetSole(SoleOf(s_Alive));
        }
        Clock = clock ?? new StopwatchClock();
        Time = new FrameTime(Clock);
        Scenes = new SceneSet(this);
        Routines = new RoutineScheduler(this);
        Context = new MainLoopContext();
        Waits = new MainLoopWaits(this);
        Input = new InputState();
        DrawList = new DrawList();
        m_MainThreadId = Environment.CurrentManagedThreadId;
        // Each run gets fresh tweens; they advance after the per-frame hooks, routines and tasks.
        Tweens.Engine = new TweenEngine();
        AddSystem(FramePhase.PostUpdate, 0, TickTweens);
        AddSystem(FramePhase.EndOfFrame, int.MaxValue, SavePreferencesWhenDue);
        Started?.Invoke(this);
    }

    /// <summary>Raised when a runtime is created, so engine libraries can attach their systems to it.</summary>
    public static event Action<Runtime>? Started;

    public IClock Clock { get; }
    public FrameTime Time { get; }
    public SceneSet Scenes { get; }
    public RoutineScheduler Routines { get; }
    public MainLoopContext Context { get; }
    internal MainLoopWaits Waits { get; }
    public InputState Input { get; }

    /// <summary>The frame's drawing, filled during the render phase.</summary>
    public DrawList DrawList { get; }

    /// <summary>Measures text and draws frames; the window host sets its own, headless keeps the null backend.</summary>
    public IGraphicsBackend Graphics { get; set; } = new NullGraphicsBackend();
    public bool IsRunningFrame { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool IsMainThread => Environment.CurrentManagedThreadId == m_MainThreadId;

    /// <summary>Window size in pixels; the host keeps it current.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Adds a system tick at a phase; lower orders run first, equal orders in the order added.</summary>
    public void AddSystem(FramePhase phase, int order, Action tick)
    {
        int i = m_Systems.Count;
        while (i > 0 && (m_Systems[i - 1].Phase > phase || (m_Systems[i - 1].Phase == phase && m_Systems[i - 1].Order > order))) i--;
        m_Systems.Insert(i, (phase, order, tick));
        m_PhaseStartsValid = false;
    }

    public void RemoveSystem(Action tick)
    {
        m_Systems.RemoveAll(s => s.Tick == tick);
        m_PhaseStartsValid = false;
    }

    // Where each phase's systems begin in the sorted list, so a phase walks only its own; rebuilt after a change.
    private readonly int[] m_PhaseStarts = new int[(int)FramePhase.EndOfFrame + 2];
    private bool m_PhaseStartsValid;

    private int PhaseStart(FramePhase phase)
    {
        if (!m_PhaseStartsValid)
        {
            int i = 0;
            for (int p = 0; p < m_PhaseStarts.Length; p++)
            {
                while (i < m_Systems.Count && (int)m_Systems[i].Phase < p) i++;
                m_PhaseStarts[p] = i;
            }
            m_PhaseStartsValid = true;
        }
        return (uint)phase < (uint)m_PhaseStarts.Length ? m_PhaseStarts[(int)phase] : 0;
    }

    /// <summary>Asks the host to stop after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs one frame that advances time by <paramref name="unscaledDelta"/> seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        m_MainThreadId = Environment.CurrentManagedThreadId;
        // The flow that runs the frames sees this runtime from now on, also between frames.
        if (s_Current.Value != this) s_Current.Value = this;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        IsRunningFrame = true;
        try
        {
            Time.Advance(unscaledDelta);
            RunSystems(FramePhase.EarlyUpdate);
            RunStarts();
            m_Updates.Run();
            Routines.Tick(endOfFrame: false);
            Waits.Tick();
            Context.Pump();
            RunSystems(FramePhase.PostUpdate);
            m_LateUpdates.Run();
            RunSystems(FramePhase.PostLateUpdate);
            RunSystems(FramePhase.Render);
            Routines.Tick(endOfFrame: true);
            RunSystems(FramePhase.EndOfFrame);
            FlushDestroys();
            Scenes.RunPendingLoad();
            FlushDestroys();
            Input.EndFrame();
        }
        finally
        {
            IsRunningFrame = false;
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void TickTweens() => Tweens.Engine.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);

    private double m_NextPreferencesSave;

    // Preferences are batched: written at most every two seconds, and at shutdown.
    private void SavePreferencesWhenDue()
    {
        if (Time.UnscaledTime < m_NextPreferencesSave) return;
        m_NextPreferencesSave = Time.UnscaledTime + 2.0;
        Preferences.SaveIfDirty();
    }

    private void RunSystems(FramePhase phase)
    {
        // The list is kept sorted by phase: the systems before the phase's start and after its last one never match.
        for (int i = PhaseStart(phase); i < m_Systems.Count; i++)
        {
            var s = m_Systems[i];
            if (s.Phase != phase)
            {
                if (s.Phase > phase) break;
                continue;
            }
            try { s.Tick(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    private void RunStarts()
    {
        if (m_StartQueue.Count == 0) return;
        (m_StartQueue, m_StartSwap) = (m_StartSwap, m_StartQueue);
        foreach (var b in m_StartSwap)
        {
            b.m_StartQueued = false;
            if (b.m_Started || !b.m_EnabledCalled || b.IsDestroyed) continue;
            b.m_Started = true;
            Invoke(b, static x => x.Start());
            // Per-frame hooks begin once started, this same frame.
            if (b.m_EnabledCalled && !b.IsDestroyed) AddToUpdates(b);
        }
        m_StartSwap.Clear();
    }

    internal void Register(Behaviour b)
    {
        if (b.m_Started) AddToUpdates(b);
        else if (!b.m_StartQueued) { b.m_StartQueued = true; m_StartQueue.Add(b); }
    }

    private void AddToUpdates(Behaviour b)
    {
        var info = b.m_Hooks ??= HookInfo.Of(b.GetType());
        if (info.HasUpdate) m_Updates.Add(b);
        if (info.HasLateUpdate) m_LateUpdates.Add(b);
    }

    /// <summary>Takes a behaviour off the per-frame lists at once (disabled, or marked for destroy).</summary>
    internal void Unregister(Behaviour b)
    {
        m_Updates.Remove(b);
        m_LateUpdates.Remove(b);
    }

    [SuppressMessage("Performance", "CA1822", Justification = "Hooks run through the runtime that owns the object.")]
    internal void Invoke(Behaviour b, Action<Behaviour> hook)
    {
        try { hook(b); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    // ---- objects ----

    internal void OnObjectCreated(SceneObject o)
    {
        if (m_BuildDepth > 0)
        {
            o.m_Dormant = true;
            m_Built.Add(o);
        }
        Scenes.AddRoot(o);
    }

    /// <summary>
    /// Holds back the hooks of objects created until the matching <see cref="EndBuild"/>, so a template's builder can
    /// set every field before Awake and OnEnable run.
    /// </summary>
    public void BeginBuild() => m_BuildDepth++;

    public void EndBuild()
    {
        if (m_BuildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild.");
        if (--m_BuildDepth > 0) return;
        var built = m_Built.ToArray();
        m_Built.Clear();
        foreach (var o in built) o.m_Dormant = false;
        foreach (var o in built)
            if (!o.m_Destroyed) o.Wake();
    }

    internal void QueueDestroy(object target) => m_DestroyQueue.Add(target);

    private void FlushDestroys()
    {
        // Hooks may destroy more; keep going until the queue stays empty.
        for (int guard = 0; m_DestroyQueue.Count > 0 && guard < 100; guard++)
        {
            var batch = m_DestroyQueue.ToArray();
            m_DestroyQueue.Clear();
            foreach (var t in batch)
            {
                if (t is SceneObject o) o.DestroyNow();
                else if (t is Component c && c.SceneObject != null) c.SceneObject.DestroyComponentNow(c);
            }
        }
    }

    // ---- application events ----

    private List<Behaviour> ActiveBehaviours()
    {
        var list = new List<Behaviour>();
        foreach (var root in Scenes.AllRoots().ToArray()) root.CollectActive(list);
        return list;
    }

    public void SendPause(bool paused)
    {
        foreach (var b in ActiveBehaviours()) Invoke(b, x => x.OnApplicationPause(paused));
    }

    public void SendFocus(bool focused)
    {
        foreach (var b in ActiveBehaviours()) Invoke(b, x => x.OnApplicationFocus(focused));
    }

    /// <summary>Ends the run: the quit hook on every active behaviour, then every object is destroyed.</summary>
    public void Shutdown()
    {
        if (m_Disposed) return;
        if (s_Current.Value != this) s_Current.Value = this;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            foreach (var b in ActiveBehaviours()) Invoke(b, static x => x.OnApplicationQuit());
            foreach (var root in Scenes.AllRoots().ToArray()) SceneObject.DestroyImmediate(root);
            FlushDestroys();
            Context.Pump();
            Preferences.SaveIfDirty();
        }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
        Dispose();
    }

    /// <summary>Raised when a runtime ends, before its static holders are reset.</summary>
    public static event Action<Runtime>? Ended;

    public void Dispose()
    {
        if (m_Disposed) return;
        Waits.CancelAll();
        var previous = s_Current.Value;
        s_Current.Value = this;
        try
        {
            Tweens.Engine.KillAll();
            Ended?.Invoke(this);
        }
        catch (Exception e) { EngineLog.Exception(e); }
        finally
        {
            m_Disposed = true;
            lock (s_Alive)
            {
                s_Alive.Remove(this);
                SetSole(SoleOf(s_Alive));
            }
            RunValues.Clear();
            s_Current.Value = previous == this ? null : previous;
        }
    }
}

/// <summary>
/// The behaviours whose per-frame hook runs, in the order they started. Removal leaves a hole that is closed after
/// the walk, so the walk itself stays a plain array loop.
/// </summary>
internal sealed class UpdateList
{
    private readonly bool m_Late;
    private Behaviour?[] m_Items = new Behaviour?[256];
    private int m_Count, m_Holes;
    private bool m_Running;

    public UpdateList(bool late) { m_Late = late; }

    private ref int Slot(Behaviour b) => ref m_Late ? ref b.m_LateUpdateSlot : ref b.m_UpdateSlot;

    public void Add(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot >= 0) return;
        if (m_Count == m_Items.Length && m_Holes > 0 && !m_Running) Compact();
        if (m_Count == m_Items.Length) Array.Resize(ref m_Items, m_Count * 2);
        slot = m_Count;
        m_Items[m_Count++] = b;
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot < 0) return;
        m_Items[slot] = null;
        slot = -1;
        m_Holes++;
        // Closed at the next walk; at once only when holes are most of the list, so hiding a popup of many
        // behaviours does not copy the list once per behaviour.
        if (!m_Running && m_Holes * 2 > m_Count) Compact();
    }

    public void Run()
    {
        int count = m_Count;
        int i = 0;
        m_Running = true;
        try
        {
            while (i < count)
            {
                // One guarded block around the loop, re-entered after a failing hook.
                try
                {
                    if (m_Late)
                        for (; i < count; i++) m_Items[i]?.LateUpdate();
                    else
                        for (; i < count; i++) m_Items[i]?.Update();
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e);
                    i++;
                }
            }
        }
        finally { m_Running = false; }
        if (m_Holes > 0) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < m_Count; r++)
        {
            var b = m_Items[r];
            if (b == null) continue;
            Slot(b) = w;
            m_Items[w++] = b;
        }
        Array.Clear(m_Items, w, m_Count - w);
        m_Count = w;
        m_Holes = 0;
    }
}

/// <summary>Which per-frame hooks a behaviour type overrides, so only those are called.</summary>
internal sealed class HookInfo
{
    private static readonly Dictionary<Type, HookInfo> s_Cache = new();
    public bool HasUpdate, HasLateUpdate;

    public static HookInfo Of(Type t)
    {
        lock (s_Cache)
        {
            if (s_Cache.TryGetValue(t, out var info)) return info;
            const System.Reflection.BindingFlags F = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
            info = new HookInfo
            {
                HasUpdate = t.GetMethod(nameof(Behaviour.Update), F, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour),
                HasLateUpdate = t.GetMethod(nameof(Behaviour.LateUpdate), F, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour),
            };
            s_Cache[t] = info;
            return info;
        }
    }
}
