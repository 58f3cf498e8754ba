using System.Runtime.CompilerServices;

namespace Corvanel.Engine;

/// <summary>
/// The timeline shared by value tweens and sequences: an optional delay, then loops of
/// <see cref="m_Duration"/> seconds. Nodes are pooled; <see cref="m_Version"/> grows at every death so
/// handles taken in an earlier life no longer match.
/// </summary>
internal abstract class TweenNode
{
    // A frame never replays more loops than this; a huge jump skips the oldest ones silently.
    private const int MaxLoopsPerMove = 64;

    internal TweenEngine? m_Engine;
    internal int m_Version;
    internal bool m_Alive;
    internal bool m_InList;
    internal SequenceNode? m_Parent;

    internal object? m_Id;
    internal object? m_Target;
    internal IDestroyable? m_Destroyable;
    internal float m_Delay;
    internal float m_Duration;
    internal int m_Loops = 1;
    internal LoopType m_LoopType;
    internal Ease m_Ease;
    internal float m_Overshoot = EaseCurves.DefaultOvershoot;
    internal Func<float, float>? m_CustomEase;
    internal float m_TimeScale = 1f;
    internal bool m_Realtime;
    internal bool m_AutoKill = true;
    internal bool m_Recyclable;
    internal Action? m_OnStart, m_OnUpdate, m_OnStepComplete, m_OnComplete, m_OnKill;
    private TaskCompletionSource? m_Done;

    private bool m_Playing;
    internal bool m_Complete;
    // Set by a full step when the next frame may take the steady path (alive, alone, playing, started,
    // not complete); anything that could make one of those untrue clears it.
    internal bool m_Steady;
    private float m_Waited;
    private bool m_Started;
    private bool m_StartReported;
    private int m_Loop;
    private float m_Pos;
    // Bumped by every move; a move that sees it change under a callback stops, because a newer move owns the state.
    private int m_Epoch;

    internal abstract TweenKind Kind { get; }

    /// <summary>Reads start values (value tweens) or prepares the children (sequences), once per life.</summary>
    protected abstract void Capture();

    /// <summary>Shows the state at <paramref name="pos"/> seconds into loop <paramref name="loop"/>.</summary>
    protected abstract void Render(int loop, float pos);

    /// <summary>Loops counted as played: infinite loops count once inside a sequence, and a timeline of no
    /// length plays once.</summary>
    internal int EffectiveLoops
    {
        get
        {
            if (m_Duration <= 0f) return 1;
            if (m_Loops < 0) return m_Parent != null ? 1 : -1;
            return m_Loops == 0 ? 1 : m_Loops;
        }
    }

    /// <summary>Delay plus all loops: the room the node takes in a sequence.</summary>
    internal float Span => m_Delay + m_Duration * Math.Max(1, EffectiveLoops);

    internal float FullDuration => EffectiveLoops < 0 ? float.PositiveInfinity : m_Duration * EffectiveLoops;

    internal float Elapsed => m_Loop * m_Duration + m_Pos;

    // A completed tween rests at the end of its last loop.
    internal int CompletedLoops => m_Complete ? m_Loop + 1 : m_Loop;

    internal float ElapsedPercentage
    {
        get
        {
            if (m_Complete) return 1f;
            if (m_Duration <= 0f) return 0f;
            return EffectiveLoops < 0 ? m_Pos / m_Duration : Elapsed / FullDuration;
        }
    }

    internal bool Playing
    {
        get => m_Playing;
        set
        {
            m_Playing = value;
            m_Steady = false;
        }
    }

    /// <summary>Play or pause a tween that stands alone; one inside a sequence follows the sequence.</summary>
    internal void SetPlaying(bool playing)
    {
        if (m_Parent == null) Playing = playing;
    }

    internal bool IsPlaying
    {
        get
        {
            for (var n = this; n != null; n = n.m_Parent)
            {
                if (n.m_Complete || (n.m_Parent == null && !n.m_Playing)) return false;
            }
            return true;
        }
    }

    internal bool Interrupted(int version, int epoch) => m_Version != version || m_Epoch != epoch;

    internal int Epoch => m_Epoch;

    internal float Eased(float f) => m_CustomEase != null ? m_CustomEase(f) : EaseCurves.Evaluate(m_Ease, f, m_Overshoot);

    internal void Init(TweenEngine engine, float duration, Ease ease)
    {
        m_Engine = engine;
        m_Alive = true;
        m_Duration = duration > 0f ? duration : 0f;
        m_Ease = ease;
        m_Recyclable = engine.DefaultRecyclable;
        m_Playing = true;
    }

    /// <summary>Clears everything but the version, for the pool.</summary>
    internal virtual void Clear()
    {
        m_Engine = null;
        m_Alive = false;
        m_Parent = null;
        m_Id = null;
        m_Target = null;
        m_Destroyable = null;
        m_Delay = 0f;
        m_Duration = 0f;
        m_Loops = 1;
        m_LoopType = LoopType.Restart;
        m_Overshoot = EaseCurves.DefaultOvershoot;
        m_CustomEase = null;
        m_TimeScale = 1f;
        m_Realtime = false;
        m_AutoKill = true;
        m_OnStart = m_OnUpdate = m_OnStepComplete = m_OnComplete = m_OnKill = null;
        m_Done = null;
        m_Playing = false;
        m_Steady = false;
        m_Complete = false;
        m_Waited = 0f;
        m_Started = false;
        m_StartReported = false;
        m_Loop = 0;
        m_Pos = 0f;
    }

    internal void SetTarget(object target)
    {
        m_Target = target;
        m_Destroyable = target as IDestroyable;
    }

    internal bool TargetDestroyed => m_Destroyable != null && m_Destroyable.IsDestroyed;

    internal Task WhenDone()
    {
        if (m_Complete) return Task.CompletedTask;
        // Continuations are posted, not run inside the tick: an awaiting flow resumes on its own context.
        m_Done ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return m_Done.Task;
    }

    private void SignalDone()
    {
        var done = m_Done;
        m_Done = null;
        done?.TrySetResult();
    }

    // ---- Moves of a root node: the engine's tick calls the steps and catches what user code throws in
    // them; commands come from handles and catch for themselves ----

    /// <summary>The common frame of a <see cref="m_Steady"/> tween: still inside the current loop. False when
    /// the frame needs the full <see cref="Step"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool TrySteadyStep(float delta)
    {
        float total = m_Pos + delta;
        if (!(total < m_Duration)) return false;
        int version = m_Version, epoch = ++m_Epoch;
        m_Pos = total;
        Render(m_Loop, total);
        if (m_OnUpdate != null && !Interrupted(version, epoch)) m_OnUpdate();
        return true;
    }

    /// <summary>A root's full frame. What user code throws goes to the engine's tick, which kills the tween.</summary>
    internal void Step(float delta)
    {
        Advance(delta);
        if (m_Alive && m_Complete && m_AutoKill) Die();
        m_Steady = m_Alive && m_Parent == null && m_Playing && !m_Complete && m_StartReported;
    }

    internal void Command(TweenCommand command, float time = 0f)
    {
        if (!m_Alive || m_Parent != null) return;
        m_Steady = false;
        try
        {
            switch (command)
            {
                case TweenCommand.Complete: Finish(); break;
                case TweenCommand.Goto: Goto(time); break;
                case TweenCommand.Restart: ToStart(true); break;
                case TweenCommand.Rewind: ToStart(false); break;
            }
            if (m_Alive && m_Complete && m_AutoKill) Die();
        }
        catch (Exception ex)
        {
            m_Engine!.Fail(this, ex);
        }
    }

    private void Advance(float delta)
    {
        if (m_Complete) return;
        int version = m_Version, epoch = ++m_Epoch;
        // The delay is waited before the start only (again after Restart), never in the middle.
        if (!m_StartReported && m_Waited < m_Delay)
        {
            m_Waited += delta;
            if (m_Waited < m_Delay) return;
            delta = m_Waited - m_Delay;
            m_Waited = m_Delay;
        }
        if (!Begin(version, epoch)) return;
        float total = m_Pos + delta;
        if (total < m_Duration)
        {
            // The common frame: still inside the current loop.
            SeekForward(m_Loop, total, version, epoch);
            return;
        }
        Locate(m_Loop, total, out int loop, out float pos);
        SeekForward(loop, pos, version, epoch);
    }

    private void Finish()
    {
        if (m_Complete) return;
        int version = m_Version, epoch = ++m_Epoch;
        m_Waited = m_Delay;
        if (!Begin(version, epoch)) return;
        int loops = EffectiveLoops;
        if (loops > 0)
        {
            SeekForward(loops - 1, m_Duration, version, epoch);
            return;
        }
        // Infinite loops end with the loop under way.
        SeekForward(m_Loop, m_Duration, version, epoch);
        if (!Interrupted(version, epoch)) Completed(version, epoch);
    }

    private void Goto(float time)
    {
        int version = m_Version, epoch = ++m_Epoch;
        m_Waited = m_Delay;
        if (!Begin(version, epoch)) return;
        Locate(0, time > 0f ? time : 0f, out int loop, out float pos);
        SeekTo(loop, pos, version, epoch);
    }

    private void ToStart(bool play)
    {
        int version = m_Version, epoch = ++m_Epoch;
        if (m_Started) SeekBackward(0, 0f, version, epoch);
        if (Interrupted(version, epoch)) return;
        m_Waited = 0f;
        m_Complete = false;
        m_StartReported = false;
        Playing = play;
    }

    // ---- Moves of a node inside a sequence: the parent sets its local time ----

    internal void SetLocalTime(float time, bool forward)
    {
        int version = m_Version, epoch = ++m_Epoch;
        if (forward)
        {
            if (m_Complete) return;
            if (time < m_Delay) { m_Waited = time; return; }
            m_Waited = m_Delay;
            if (!Begin(version, epoch)) return;
        }
        else
        {
            // Nothing to undo before the node first started.
            if (!m_Started) return;
            m_Waited = time < m_Delay ? time : m_Delay;
        }
        float t = time - m_Delay;
        Locate(0, t > 0f ? t : 0f, out int loop, out float pos);
        SeekTo(loop, pos, version, epoch);
    }

    // ---- The timeline itself ----

    private bool Begin(int version, int epoch)
    {
        if (!m_Started)
        {
            m_Started = true;
            Capture();
            if (Interrupted(version, epoch)) return false;
        }
        if (!m_StartReported)
        {
            m_StartReported = true;
            m_OnStart?.Invoke();
            if (Interrupted(version, epoch)) return false;
        }
        return true;
    }

    /// <summary>Turns a time counted from the start of <paramref name="fromLoop"/> into a loop and a position.</summary>
    private void Locate(int fromLoop, float time, out int loop, out float pos)
    {
        float duration = m_Duration;
        int loops = EffectiveLoops;
        if (duration <= 0f) { loop = 0; pos = 0f; return; }
        double whole = Math.Floor(time / (double)duration);
        long target = fromLoop + (long)Math.Min(whole, int.MaxValue);
        if (loops > 0 && target >= loops) { loop = loops - 1; pos = duration; return; }
        if (target >= int.MaxValue) target = int.MaxValue - 1;
        loop = (int)target;
        pos = (float)(time - whole * duration);
        if (pos < 0f) pos = 0f;
        else if (pos > duration) pos = duration;
    }

    private void SeekTo(int loop, float pos, int version, int epoch)
    {
        if (loop > m_Loop || (loop == m_Loop && pos >= m_Pos)) SeekForward(loop, pos, version, epoch);
        else SeekBackward(loop, pos, version, epoch);
    }

    private void SeekForward(int loop, float pos, int version, int epoch)
    {
        if (loop - m_Loop > MaxLoopsPerMove) m_Loop = loop - MaxLoopsPerMove;
        while (m_Loop < loop)
        {
            m_Pos = m_Duration;
            Render(m_Loop, m_Duration);
            if (Interrupted(version, epoch)) return;
            m_Loop++;
            m_Pos = 0f;
            m_OnStepComplete?.Invoke();
            if (Interrupted(version, epoch)) return;
            Render(m_Loop, 0f);
            if (Interrupted(version, epoch)) return;
        }
        m_Pos = pos;
        Render(loop, pos);
        if (Interrupted(version, epoch)) return;
        m_OnUpdate?.Invoke();
        if (Interrupted(version, epoch)) return;
        int loops = EffectiveLoops;
        if (loops > 0 && loop >= loops - 1 && pos >= m_Duration) Completed(version, epoch);
    }

    // Going back fires no loop or completion callbacks; it only shows the earlier state.
    private void SeekBackward(int loop, float pos, int version, int epoch)
    {
        m_Complete = false;
        m_Loop = loop;
        m_Pos = pos;
        Render(loop, pos);
        if (Interrupted(version, epoch)) return;
        m_OnUpdate?.Invoke();
    }

    private void Completed(int version, int epoch)
    {
        m_Complete = true;
        m_Steady = false;
        SignalDone();
        m_OnStepComplete?.Invoke();
        if (Interrupted(version, epoch)) return;
        m_OnComplete?.Invoke();
    }

    // ---- Death ----

    /// <summary>Kills the node: version bumped (handles go inert), children killed, waits released, OnKill called.</summary>
    internal void Die()
    {
        if (!m_Alive) return;
        m_Alive = false;
        m_Version++;
        Playing = false;
        KillChildren();
        SignalDone();
        var onKill = m_OnKill;
        m_OnKill = null;
        if (onKill != null)
        {
            try { onKill(); }
            catch (Exception ex) { Tweens.Report(ex); }
        }
        m_Engine!.Retire(this);
    }

    protected virtual void KillChildren() { }

    internal virtual void SetRelative(bool relative) { }
}

internal enum TweenCommand { Complete, Goto, Restart, Rewind }
