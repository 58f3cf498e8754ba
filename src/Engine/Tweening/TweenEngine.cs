using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Corvanel.Engine;

/// <summary>
/// Owns and advances tweens. The main loop owns one and calls <see cref="Tick"/> once per frame, after
/// the behaviours' per-frame hooks; game code reaches it through <see cref="Tweens"/>. Main thread only.
/// <para>
/// A tween created during a frame first moves at the next tick (by that tick's whole delta). Tweens
/// created inside a tick (from callbacks) wait for the following one. Dead tweens go back to the pool
/// at the end of a tick, never in the middle of one, so a callback can kill or create anything.
/// </para>
/// </summary>
public sealed class TweenEngine
{
    private readonly List<TweenNode> m_Active = new();
    private readonly List<TweenNode> m_Retired = new();
    private readonly Stack<TweenNode>[] m_Pools = new Stack<TweenNode>[(int)TweenKind.Count];
    private int m_TweenCapacity = 200;
    private int m_SequenceCapacity = 20;
    private int m_LiveTweens, m_LiveSequences;
    private int m_FreeTweens, m_FreeSequences;
    private bool m_Ticking;
    private int m_Walks;
    private bool m_NeedsSweep;

    public TweenEngine()
    {
        for (int i = 0; i < m_Pools.Length; i++) m_Pools[i] = new Stack<TweenNode>();
    }

    /// <summary>Speed factor of every tween of this engine, on top of the game's time scale (real-time tweens too).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The ease of value tweens that are not given one. Sequences start linear.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Whether new tweens go back to the pool when they die.</summary>
    public bool DefaultRecyclable { get; set; } = true;

    /// <summary>Pool capacity for value tweens; grows when more are alive at once.</summary>
    public int TweenCapacity => m_TweenCapacity;

    public int SequenceCapacity => m_SequenceCapacity;

    /// <summary>Sets the pool capacities. They are not limits: more tweens are made when needed, and the
    /// capacity grows to the number alive.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        m_TweenCapacity = Math.Max(Math.Max(tweens, 0), m_LiveTweens);
        m_SequenceCapacity = Math.Max(Math.Max(sequences, 0), m_LiveSequences);
        int total = m_TweenCapacity + m_SequenceCapacity;
        m_Active.EnsureCapacity(total);
        m_Retired.EnsureCapacity(total);
        for (int i = 0; i < m_Pools.Length; i++)
            m_Pools[i].EnsureCapacity(i == (int)TweenKind.Sequence ? m_SequenceCapacity : m_TweenCapacity);
    }

    /// <summary>Alive tweens and sequences that stand alone (not inside a sequence).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var node in m_Active)
                if (node.m_Alive && node.m_Parent == null) count++;
            return count;
        }
    }

    internal int PooledCount => m_FreeTweens + m_FreeSequences;

    // ---- Creating ----

    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Make<float, FloatMath>(getter, setter, endValue, default, duration, ValueMode.To);
    public Tween To(Func<long> getter, Action<long> setter, long endValue, float duration) =>
        Make<long, LongMath>(getter, setter, endValue, default, duration, ValueMode.To);
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Make<Vector2, Vector2Math>(getter, setter, endValue, default, duration, ValueMode.To);
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Make<Vector3, Vector3Math>(getter, setter, endValue, default, duration, ValueMode.To);
    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Make<Color, ColorMath>(getter, setter, endValue, default, duration, ValueMode.To);

    /// <summary>Tweens from <paramref name="startValue"/> (shown at once) to the value read now.</summary>
    public Tween From(Func<float> getter, Action<float> setter, float startValue, float duration) =>
        Make<float, FloatMath>(getter, setter, startValue, default, duration, ValueMode.From);
    public Tween From(Func<long> getter, Action<long> setter, long startValue, float duration) =>
        Make<long, LongMath>(getter, setter, startValue, default, duration, ValueMode.From);
    public Tween From(Func<Vector2> getter, Action<Vector2> setter, Vector2 startValue, float duration) =>
        Make<Vector2, Vector2Math>(getter, setter, startValue, default, duration, ValueMode.From);
    public Tween From(Func<Vector3> getter, Action<Vector3> setter, Vector3 startValue, float duration) =>
        Make<Vector3, Vector3Math>(getter, setter, startValue, default, duration, ValueMode.From);
    public Tween From(Func<Color> getter, Action<Color> setter, Color startValue, float duration) =>
        Make<Color, ColorMath>(getter, setter, startValue, default, duration, ValueMode.From);

    /// <summary>Tweens between two given values; nothing is read.</summary>
    public Tween FromTo(Action<float> setter, float startValue, float endValue, float duration) =>
        Make<float, FloatMath>(null, setter, endValue, startValue, duration, ValueMode.FromTo);
    public Tween FromTo(Action<long> setter, long startValue, long endValue, float duration) =>
        Make<long, LongMath>(null, setter, endValue, startValue, duration, ValueMode.FromTo);
    public Tween FromTo(Action<Vector2> setter, Vector2 startValue, Vector2 endValue, float duration) =>
        Make<Vector2, Vector2Math>(null, setter, endValue, startValue, duration, ValueMode.FromTo);
    public Tween FromTo(Action<Vector3> setter, Vector3 startValue, Vector3 endValue, float duration) =>
        Make<Vector3, Vector3Math>(null, setter, endValue, startValue, duration, ValueMode.FromTo);
    public Tween FromTo(Action<Color> setter, Color startValue, Color endValue, float duration) =>
        Make<Color, ColorMath>(null, setter, endValue, startValue, duration, ValueMode.FromTo);

    /// <summary>An empty sequence, playing from the next tick.</summary>
    public Sequence Sequence()
    {
        var node = Rent<SequenceNode>(TweenKind.Sequence);
        node.Init(this, 0f, Ease.Linear);
        Enlist(node);
        return new Sequence(node);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds.</summary>
    public Sequence DelayedCall(float delay, Action callback, bool realtime = false) =>
        Sequence().InsertCallback(delay, callback).SetRealtime(realtime);

    private Tween Make<T, TMath>(Func<T>? getter, Action<T> setter, T given, T other, float duration, ValueMode mode)
        where TMath : struct, ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(setter);
        if (mode != ValueMode.FromTo) ArgumentNullException.ThrowIfNull(getter);
        var node = Rent<ValueTween<T, TMath>>(default(TMath).Kind);
        node.Init(this, duration, DefaultEase);
        node.Setup(getter, setter, given, other, mode);
        Enlist(node);
        var handle = new Tween(node);
        if (mode == ValueMode.From)
        {
            try { node.ApplyFrom(); }
            catch (Exception ex) { Fail(node, ex); }
        }
        return handle;
    }

    private TNode Rent<TNode>(TweenKind kind) where TNode : TweenNode, new()
    {
        bool sequence = kind == TweenKind.Sequence;
        var pool = m_Pools[(int)kind];
        TNode node;
        if (pool.Count > 0)
        {
            node = (TNode)pool.Pop();
            if (sequence) m_FreeSequences--; else m_FreeTweens--;
        }
        else node = new TNode();
        if (sequence)
        {
            if (++m_LiveSequences > m_SequenceCapacity) m_SequenceCapacity = m_LiveSequences;
        }
        else if (++m_LiveTweens > m_TweenCapacity) m_TweenCapacity = m_LiveTweens;
        return node;
    }

    private void Enlist(TweenNode node)
    {
        node.m_InList = true;
        m_Active.Add(node);
    }

    // ---- Ticking ----

    /// <param name="scaledDelta">The frame's game time (after the game's time scale).</param>
    /// <param name="unscaledDelta">The frame's real time, for tweens set to real time.</param>
    public void Tick(float scaledDelta, float unscaledDelta)
    {
        if (m_Ticking) return;
        m_Ticking = true;
        try
        {
            float scaled = scaledDelta * TimeScale, real = unscaledDelta * TimeScale;
            // Callbacks may add tweens during the tick but nothing is removed before the sweep, so this
            // view stays valid; tweens added meanwhile lie beyond it and start next tick.
            var nodes = CollectionsMarshal.AsSpan(m_Active);
            int i = 0;
            // One guarded region for the whole loop keeps the per-tween path free of calls; after a
            // failure the loop goes on with the next tween.
            while (i < nodes.Length)
            {
                try
                {
                    for (; i < nodes.Length; i++)
                    {
                        var node = nodes[i];
                        if (node.m_Steady && node.m_Destroyable == null)
                        {
                            float delta = (node.m_Realtime ? real : scaled) * node.m_TimeScale;
                            if (node.TrySteadyStep(delta > 0f ? delta : 0f)) continue;
                        }
                        FullStep(node, scaled, real);
                    }
                }
                catch (Exception ex)
                {
                    Fail(nodes[i], ex);
                    i++;
                }
            }
            Sweep();
        }
        finally
        {
            m_Ticking = false;
        }
    }

    private static void FullStep(TweenNode node, float scaled, float real)
    {
        if (!node.m_Alive || node.m_Parent != null) return;
        if (node.TargetDestroyed)
        {
            node.Die();
            return;
        }
        if (!node.Playing || node.m_Complete) return;
        float delta = (node.m_Realtime ? real : scaled) * node.m_TimeScale;
        node.Step(delta > 0f ? delta : 0f);
    }

    /// <summary>Drops dead and nested nodes from the active list (keeping order) and pools the dead ones.
    /// Runs only after something died or joined a sequence, so a quiet frame writes nothing.</summary>
    private void Sweep()
    {
        if (!m_NeedsSweep) return;
        m_NeedsSweep = false;
        int kept = 0;
        int count = m_Active.Count;
        for (int i = 0; i < count; i++)
        {
            var node = m_Active[i];
            if (node.m_Alive && node.m_Parent == null)
            {
                if (kept != i) m_Active[kept] = node;
                kept++;
                continue;
            }
            node.m_InList = false;
            if (!node.m_Alive) Recycle(node);
        }
        if (kept < count) m_Active.RemoveRange(kept, count - kept);
        for (int i = 0; i < m_Retired.Count; i++) Recycle(m_Retired[i]);
        m_Retired.Clear();
    }

    /// <summary>A node left the list's alive roots (died or joined a sequence): the next sweep has work.</summary>
    internal void MarkForSweep() => m_NeedsSweep = true;

    internal void Retire(TweenNode node)
    {
        m_NeedsSweep = true;
        if (node.Kind == TweenKind.Sequence) m_LiveSequences--; else m_LiveTweens--;
        // Nodes still in the active list are pooled by the sweep; the others wait here for it.
        if (!node.m_InList) m_Retired.Add(node);
    }

    private void Recycle(TweenNode node)
    {
        bool recyclable = node.m_Recyclable;
        node.Clear();
        if (!recyclable) return;
        if (node.Kind == TweenKind.Sequence)
        {
            if (m_LiveSequences + m_FreeSequences >= m_SequenceCapacity) return;
            m_FreeSequences++;
        }
        else
        {
            if (m_LiveTweens + m_FreeTweens >= m_TweenCapacity) return;
            m_FreeTweens++;
        }
        m_Pools[(int)node.Kind].Push(node);
    }

    /// <summary>A callback or setter threw: report it and kill the tween it came from (whole, with its sequence).</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "A failing tween is reported to the engine that runs it.")]
    internal void Fail(TweenNode node, Exception ex)
    {
        Tweens.Report(ex);
        while (node.m_Parent != null) node = node.m_Parent;
        node.Die();
    }

    // ---- Operations by id or target ----

    /// <summary>Kills the tweens whose id equals <paramref name="idOrTarget"/> or whose target is it.</summary>
    /// <returns>How many were killed.</returns>
    public int Kill(object idOrTarget, bool complete = false) => idOrTarget switch
    {
        null => 0,
        // A boxed handle is neither an id nor a target: it names its own tween, while that tween lives.
        ITweenHandle handle => KillHandle(handle, complete),
        _ => ForEach(idOrTarget, Op.Kill, complete),
    };

    private static int KillHandle(ITweenHandle handle, bool complete)
    {
        var node = handle.Node;
        if (node == null || node.m_Version != handle.Version || !node.m_Alive) return 0;
        if (complete) node.Command(TweenCommand.Complete);
        node.Die();
        return 1;
    }

    /// <summary>Completes the matching tweens (auto-killed ones die).</summary>
    public int Complete(object idOrTarget) => ForEach(idOrTarget, Op.Complete, false);

    public int Pause(object idOrTarget) => ForEach(idOrTarget, Op.Pause, false);

    public int Play(object idOrTarget) => ForEach(idOrTarget, Op.Play, false);

    public int TogglePause(object idOrTarget) => ForEach(idOrTarget, Op.TogglePause, false);

    public int KillAll(bool complete = false)
    {
        int killed = ForEach(null, Op.Kill, complete);
        // Outside a tick and any other walk of the list nothing holds a view of it: the dead go now, so the
        // lookups by id or target that follow do not walk them until the next frame.
        if (!m_Ticking && m_Walks == 0) Sweep();
        return killed;
    }

    /// <summary>Whether a matching tween is alive (and, with <paramref name="playing"/>, playing).</summary>
    public bool IsTweening(object idOrTarget, bool playing = false)
    {
        if (idOrTarget == null) return false;
        foreach (var node in m_Active)
        {
            if (Matches(node, idOrTarget) && (!playing || (node.Playing && !node.m_Complete))) return true;
        }
        return false;
    }

    private enum Op { Kill, Complete, Pause, Play, TogglePause }

    // A null key (KillAll only) matches every tween that stands alone; so does a key, by id or target.
    private int ForEach(object? key, Op op, bool complete)
    {
        if (key == null && op != Op.Kill) return 0;
        int done = 0;
        // Callbacks may add tweens while this runs; those are not touched.
        int count = m_Active.Count;
        m_Walks++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var node = m_Active[i];
                if (key == null ? !node.m_Alive || node.m_Parent != null : !Matches(node, key)) continue;
                done++;
                switch (op)
                {
                    case Op.Kill:
                        if (complete) node.Command(TweenCommand.Complete);
                        node.Die();
                        break;
                    case Op.Complete: node.Command(TweenCommand.Complete); break;
                    case Op.Pause: node.Playing = false; break;
                    case Op.Play: node.Playing = true; break;
                    case Op.TogglePause: node.Playing = !node.Playing; break;
                }
            }
        }
        finally { m_Walks--; }
        return done;
    }

    private static bool Matches(TweenNode node, object key) =>
        node.m_Alive && node.m_Parent == null && (ReferenceEquals(node.m_Target, key) || Equals(node.m_Id, key));
}
