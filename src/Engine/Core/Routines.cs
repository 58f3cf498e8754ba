/*
 * Runs enumerator bodies as routines that pause at each yielded wait and resume in a later tick.
 * Start runs a body at once up to its first wait; the scheduler then ticks twice a frame, stepping
 * routines whose wait is over and, after drawing, those waiting for the end of the frame. A step
 * records the new wait in the routine's fields, which the next tick checks. Finished routines stay
 * in the scheduler's list until a tick ends.
 */
using System.Collections;

namespace Corvanel.Engine;

/// <summary>A running resumable routine. Yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    private enum WaitKind { NextFrame, ScaledTime, RealTime, Custom, Routine, Task, EndOfFrame }

    public static readonly Routine Finished = new(null) { IsDone = true };

    /// <summary>
    /// The innermost body is on top; the ones below resume only when it ends.
    /// </summary>
    private readonly Stack<IEnumerator> m_Stack = new(2);
    private WaitKind m_Wait;
    private double m_Until;
    private CustomWait? m_Custom;
    private Routine? m_Other;
    private Task? m_Task;
    /// <summary>
    /// Keeps the normal tick from stepping a routine again in the frame where it was started.
    /// </summary>
    internal int m_LastStepFrame = -1;

    internal Routine(Behaviour? owner) { Owner = owner; }

    /// <summary>The behaviour running it; none for <see cref="Finished"/>.</summary>
    public Behaviour? Owner { get; }
    public bool IsDone { get; private set; }

    internal bool WaitsForEndOfFrame => !IsDone && m_Wait == WaitKind.EndOfFrame;

    /// <summary>Ends the routine; it never runs again.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        m_Stack.Clear();
        // Only the owner's list is changed here, because the scheduler may be walking its own list
        // by index.
        Owner?.m_Routines?.Remove(this);
    }

    internal void Begin(IEnumerator body, FrameTime time)
    {
        m_Stack.Push(body);
        Step(time);
    }

    internal bool Ready(FrameTime time)
    {
        switch (m_Wait)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.ScaledTime: return time.TimeSinceStart >= m_Until;
            case WaitKind.RealTime: return time.UnscaledTime >= m_Until;
            case WaitKind.Custom:
                try { return !m_Custom!.KeepWaiting; }
                catch (Exception e) { EngineLog.Exception(e); Stop(); return false; }
            // If the other routine ends earlier in the same tick, this one resumes in that frame;
            // if it ends later, in the next.
            case WaitKind.Routine: return m_Other!.IsDone;
            // A faulted or cancelled task also counts as completed.
            case WaitKind.Task: return m_Task!.IsCompleted;
            default: return false;
        }
    }

    internal void Step(FrameTime time)
    {
        m_LastStepFrame = time.FrameCount;
        // Loops until a body yields something that must wait; waits already over cost no frame.
        while (!IsDone)
        {
            var top = m_Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                EngineLog.Exception(e);
                Stop();
                return;
            }
            // The body may have stopped its own routine, which empties the stack, so the Pop below
            // would throw.
            if (IsDone) return;
            if (!moved)
            {
                m_Stack.Pop();
                if (m_Stack.Count == 0) { Stop(); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    m_Wait = WaitKind.NextFrame;
                    return;
                case WaitSeconds w:
                    m_Wait = WaitKind.ScaledTime;
                    // At time 10 a wait of 0.5 gives 10.5; ticks at 10.2 and 10.4 pass it by and
                    // one at 10.6 resumes it.
                    m_Until = time.TimeSinceStart + w.Seconds;
                    return;
                case WaitSecondsRealtime w:
                    m_Wait = WaitKind.RealTime;
                    m_Until = time.UnscaledTime + w.Seconds;
                    return;
                case CustomWait c:
                    bool keep;
                    try { keep = c.KeepWaiting; }
                    catch (Exception e) { EngineLog.Exception(e); Stop(); return; }
                    if (!keep) continue;
                    m_Wait = WaitKind.Custom;
                    m_Custom = c;
                    return;
                case Routine r:
                    if (r.IsDone) continue;
                    m_Wait = WaitKind.Routine;
                    m_Other = r;
                    return;
                case Task t:
                    if (t.IsCompleted) continue;
                    m_Wait = WaitKind.Task;
                    m_Task = t;
                    return;
                case WaitEndOfFrame:
                    m_Wait = WaitKind.EndOfFrame;
                    return;
                case IEnumerator nested:
                    // The nested body takes its first step in this same frame.
                    m_Stack.Push(nested);
                    continue;
                default:
                    m_Wait = WaitKind.NextFrame;
                    return;
            }
        }
    }
}

/// <summary>Runs the routines of one runtime, after the per-frame hooks and again after drawing.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime m_Runtime;
    private readonly List<Routine> m_Routines = new();

    internal RoutineScheduler(Runtime runtime) { m_Runtime = runtime; }

    public int Count => m_Routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner);
        (owner.m_Routines ??= new List<Routine>()).Add(r);
        // Listed before Begin, since the body runs at once and may stop itself or start others.
        m_Routines.Add(r);
        r.Begin(body, m_Runtime.Time);
        return r;
    }

    internal void Tick(bool endOfFrame)
    {
        var time = m_Runtime.Time;
        // Routines started during the walk land beyond this count; they have already taken their
        // first step.
        int count = m_Routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = m_Routines[i];
            // The frame check binds to the normal tick only: a routine that yields WaitEndOfFrame
            // in frame 7 is stepped again after drawing in frame 7.
            if (r.IsDone || r.m_LastStepFrame == time.FrameCount && !endOfFrame) continue;
            if (endOfFrame)
            {
                if (r.WaitsForEndOfFrame) r.Step(time);
            }
            else if (!r.WaitsForEndOfFrame && r.Ready(time)) r.Step(time);
        }
        RemoveDone();
    }

    // Drops the finished routines in place, keeping the order; most frames none finished and nothing moves.
    private void RemoveDone()
    {
        var list = m_Routines;
        int i = 0;
        while (i < list.Count && !list[i].IsDone) i++;
        if (i == list.Count) return;
        list.RemoveAll(static r => r.IsDone);
    }
}
