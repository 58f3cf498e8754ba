namespace Corvanel.Engine;

/// <summary>
/// What <see cref="Tween"/> and <see cref="Sequence"/> share: a pooled node and the version it had when
/// the handle was made. A handle whose node has died (and maybe serves someone else now) is inert.
/// </summary>
public interface ITweenHandle
{
    internal TweenNode? Node { get; }
    internal int Version { get; }
}

/// <summary>
/// A handle to a value tween (or, converted, to a sequence). Copy it freely; <c>default</c> is a handle
/// to nothing, and every operation on it does nothing.
/// </summary>
public readonly struct Tween : ITweenHandle
{
    private readonly TweenNode? m_Node;
    private readonly int m_Version;

    internal Tween(TweenNode? node)
    {
        m_Node = node;
        m_Version = node?.m_Version ?? 0;
    }

    TweenNode? ITweenHandle.Node => m_Node;
    int ITweenHandle.Version => m_Version;

    /// <summary>Makes the end value (or, for a From tween, the start value) an offset from the other end.</summary>
    public Tween SetRelative(bool relative = true)
    {
        TweenHandles.Live(this)?.SetRelative(relative);
        return this;
    }
}

/// <summary>A handle to a sequence: tweens and callbacks placed on one timeline.</summary>
public readonly struct Sequence : ITweenHandle
{
    private readonly SequenceNode m_Node;
    private readonly int m_Version;

    internal Sequence(SequenceNode node)
    {
        m_Node = node;
        m_Version = node?.m_Version ?? 0;
    }

    TweenNode? ITweenHandle.Node => m_Node;
    int ITweenHandle.Version => m_Version;

    public static implicit operator Tween(Sequence sequence) => new(sequence.Live());

    private SequenceNode? Live() => m_Node != null && m_Node.m_Version == m_Version ? m_Node : null;

    /// <summary>Adds the tween at the end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        Live()?.Append(TweenHandles.Live(tween));
        return this;
    }

    /// <summary>Adds the tween at the start time of the tween added last.</summary>
    public Sequence Join(Tween tween)
    {
        Live()?.Join(TweenHandles.Live(tween));
        return this;
    }

    /// <summary>Adds the tween at the given time (seconds from the sequence's start).</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Live()?.Insert(time, TweenHandles.Live(tween));
        return this;
    }

    /// <summary>Adds the tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Live()?.Prepend(TweenHandles.Live(tween));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Live()?.AppendInterval(seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        Live()?.PrependInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        Live()?.AppendCallback(callback);
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        Live()?.InsertCallback(time, callback);
        return this;
    }
}

/// <summary>
/// Settings, callbacks and controls of tweens and sequences. Settings return the same handle so they
/// chain. Everything is a no-op on a handle whose tween has died. Controls (play, pause, restart,
/// rewind, goto, complete) act on tweens that stand alone; a tween inside a sequence follows its
/// sequence and can only be killed, which takes it out of the sequence.
/// </summary>
public static class TweenHandles
{
    internal static TweenNode? Live<T>(T handle) where T : struct, ITweenHandle
    {
        var node = handle.Node;
        return node != null && node.m_Version == handle.Version ? node : null;
    }

    private static T With<T, TValue>(T handle, TValue value, Action<TweenNode, TValue> apply) where T : struct, ITweenHandle
    {
        if (Live(handle) is { } node) apply(node, value);
        return handle;
    }

    extension<T>(T handle) where T : struct, ITweenHandle
    {
        /// <summary>Alive: not killed, and not completed and recycled.</summary>
        public bool IsActive => Live(handle) != null;

        /// <summary>Alive, not paused and not complete; a tween inside a sequence plays while its sequence does.</summary>
        public bool IsPlaying => Live(handle)?.IsPlaying ?? false;

        /// <summary>Completed and still alive (auto-kill off); a completed auto-killed tween is no longer active.</summary>
        public bool IsComplete => Live(handle) is { } n && n.m_Complete;

        /// <summary>Seconds played, over all loops, not counting the delay.</summary>
        public float Elapsed => Live(handle)?.Elapsed ?? 0f;

        /// <summary>Seconds of all loops together, not counting the delay; infinity for infinite loops.</summary>
        public float Duration => Live(handle)?.FullDuration ?? 0f;

        /// <summary>Elapsed over Duration (for infinite loops: the share of the current loop).</summary>
        public float ElapsedPercentage => Live(handle)?.ElapsedPercentage ?? 0f;

        public int CompletedLoops => Live(handle)?.CompletedLoops ?? 0;

        /// <summary>Names the tween (a string or any object) for the engine's Kill, Complete, Pause... by id.</summary>
        public T SetId(object id) => With(handle, id, static (n, v) => n.m_Id = v);

        /// <summary>The object the tween animates: found by the engine's operations by target, and when it
        /// implements <see cref="IDestroyable"/> and reports destroyed, the tween is killed without touching it.</summary>
        public T SetTarget(object target) => With(handle, target, static (n, v) => n.SetTarget(v));

        /// <summary>The curve of a value tween; on a sequence it eases the sequence's own timeline (linear by default).</summary>
        public T SetEase(Ease ease) => handle.SetEase(ease, EaseCurves.DefaultOvershoot);

        /// <param name="overshoot">How far the back curves swing past their ends.</param>
        public T SetEase(Ease ease, float overshoot) => With(handle, (ease, overshoot), static (n, v) =>
        {
            n.m_Ease = v.ease;
            n.m_Overshoot = v.overshoot;
            n.m_CustomEase = null;
        });

        /// <summary>A curve of the caller's: progress in [0, 1] to eased progress.</summary>
        public T SetEase(Func<float, float> curve) => With(handle, curve, static (n, v) => n.m_CustomEase = v);

        /// <summary>Seconds before the start; the start value is read when they have passed. Set on a tween
        /// that has started, it is waited only after a Restart. Inside a sequence it shifts the tween, so set
        /// it before adding the tween.</summary>
        public T SetDelay(float seconds) => With(handle, seconds, static (n, v) => n.m_Delay = v > 0f ? v : 0f);

        /// <param name="loops">Number of plays; -1 for endless (counted as one inside a sequence); 0 and 1 play once.
        /// Like the delay, set it before adding the tween to a sequence: the sequence measures the tween when it is added.</param>
        public T SetLoops(int loops, LoopType type = LoopType.Restart) => With(handle, (loops, type), static (n, v) =>
        {
            n.m_Loops = v.loops < 0 ? -1 : v.loops;
            n.m_LoopType = v.type;
        });

        /// <summary>Counts real (unscaled) time: the game's time scale is ignored, the engine's own is not.</summary>
        public T SetRealtime(bool realtime = true) => With(handle, realtime, static (n, v) => n.m_Realtime = v);

        /// <summary>This tween's own speed factor, on top of the engine's and the game's.</summary>
        public T SetTimeScale(float scale) => With(handle, scale, static (n, v) => n.m_TimeScale = v);

        /// <summary>Auto-kill (on by default) kills the tween as soon as it completes; off keeps it for Restart.</summary>
        public T SetAutoKill(bool autoKill = true) => With(handle, autoKill, static (n, v) => n.m_AutoKill = v);

        /// <summary>Whether the node goes back to the pool when the tween dies.</summary>
        public T SetRecyclable(bool recyclable = true) => With(handle, recyclable, static (n, v) => n.m_Recyclable = v);

        /// <summary>When the tween starts playing after its delay (again after Restart).</summary>
        public T OnStart(Action callback) => With(handle, callback, static (n, v) => n.m_OnStart = v);

        /// <summary>After every update of the value (the setter has run).</summary>
        public T OnUpdate(Action callback) => With(handle, callback, static (n, v) => n.m_OnUpdate = v);

        /// <summary>At the end of every loop, the last included.</summary>
        public T OnStepComplete(Action callback) => With(handle, callback, static (n, v) => n.m_OnStepComplete = v);

        public T OnComplete(Action callback) => With(handle, callback, static (n, v) => n.m_OnComplete = v);

        /// <summary>When the tween dies for any reason: killed, completed with auto-kill (after OnComplete),
        /// its target destroyed, its sequence killed, or an error.</summary>
        public T OnKill(Action callback) => With(handle, callback, static (n, v) => n.m_OnKill = v);

        public T Play() => With(handle, true, static (n, v) => n.SetPlaying(v));

        public T Pause() => With(handle, false, static (n, v) => n.SetPlaying(v));

        public T TogglePause() => With(handle, 0, static (n, _) => n.SetPlaying(!n.Playing));

        /// <summary>Back to the start (start values shown, delay waited again) and playing.</summary>
        public T Restart() => With(handle, TweenCommand.Restart, static (n, v) => n.Command(v));

        /// <summary>Back to the start and paused.</summary>
        public T Rewind() => With(handle, TweenCommand.Rewind, static (n, v) => n.Command(v));

        /// <summary>Jumps to a time counted over all loops (delay skipped); the play state is kept. Reaching the
        /// end completes the tween.</summary>
        public T Goto(float time) => With(handle, time, static (n, v) => n.Command(TweenCommand.Goto, v));

        /// <summary>Jumps to the end and completes (an endless tween ends with its current loop).</summary>
        public void Complete() => Live(handle)?.Command(TweenCommand.Complete);

        public void Kill(bool complete = false)
        {
            var node = Live(handle);
            if (node == null) return;
            if (complete) node.Command(TweenCommand.Complete);
            node.Die();
        }

        /// <summary>
        /// Completes when the tween completes or dies; at once when it already has (or the handle is stale).
        /// The continuation runs on the awaiting code's synchronisation context, never inside the tick.
        /// </summary>
        public Task WaitForCompletionAsync() => Live(handle)?.WhenDone() ?? Task.CompletedTask;

        /// <summary>A wait for routines: keeps waiting while the tween is alive and not complete.</summary>
        public CustomWait WaitForCompletion() => new TweenWait(new Tween(Live(handle)));
    }
}

internal sealed class TweenWait : CustomWait
{
    private readonly Tween m_Tween;
    public TweenWait(Tween tween) { m_Tween = tween; }
    public override bool KeepWaiting => m_Tween.IsActive && !m_Tween.IsComplete;
}
