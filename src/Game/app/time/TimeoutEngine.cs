using Corvanel.Engine;

/// <summary>A scheduled callback: what to run, its delay, its further runs, and when it is due.</summary>
public struct TimeoutElement : IEquatable<TimeoutElement>
{
    public Action _CallBack;
    public float _Delay;
    /// <summary>Further runs after the next one; 0 runs once.</summary>
    public int _RepeatTimes;
    /// <summary>Frame time at which the entry is due.</summary>
    public float _ExecuteTime;

    public TimeoutElement(Action callBack, float delay, int repeatTimes, float executeTime)
    {
        _CallBack = callBack;
        _Delay = delay;
        _RepeatTimes = repeatTimes;
        _ExecuteTime = executeTime;
    }

    /// <summary>Cancels this entry on the callback manager's time-out engine (not a repeat that already ran).</summary>
    public void Remove() => CallBackManager.Instance?.RemoveCallBack(this);

    public bool Equals(TimeoutElement other) =>
        Equals(_CallBack, other._CallBack) && _Delay.Equals(other._Delay) && _RepeatTimes == other._RepeatTimes && _ExecuteTime.Equals(other._ExecuteTime);

    public override bool Equals(object obj) => obj is TimeoutElement other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_CallBack, _Delay, _RepeatTimes, _ExecuteTime);

    public static bool operator ==(TimeoutElement a, TimeoutElement b) => a.Equals(b);
    public static bool operator !=(TimeoutElement a, TimeoutElement b) => !a.Equals(b);
}

/// <summary>
/// Pending callbacks on the frame clock, sorted by due time with the latest first, so the earliest is at the end
/// and the common case (nothing due) costs one comparison. Entries of equal due time keep the order they were
/// added in, and the one added last runs first. A repeat is timed from the frame that ran the call before it.
/// </summary>
public class TimeoutEngine
{
    private struct Entry
    {
        public TimeoutElement Element;
        public long Order;
    }

    private readonly List<Entry> m_sortedList = new();
    private readonly List<Entry> m_Wait = new();
    private readonly Func<float> m_Now;
    private long m_NextOrder;

    public TimeoutEngine() : this(() => Time.TimeSinceStart)
    {
    }

    internal TimeoutEngine(Func<float> now)
    {
        m_Now = now;
    }

    public int PendingCount => m_sortedList.Count + m_Wait.Count;

    public TimeoutElement Add(float delay, Action callBack, int repeatTimes)
    {
        var element = new TimeoutElement(callBack, delay, repeatTimes, m_Now() + delay);
        Insert(new Entry { Element = element, Order = m_NextOrder++ });
        return element;
    }

    /// <summary>Cancels the pending entry equal to the element (a repeat that already ran is no longer equal).</summary>
    public void Remove(TimeoutElement element)
    {
        if (!RemoveFirst(m_sortedList, e => e.Element == element)) RemoveFirst(m_Wait, e => e.Element == element);
    }

    /// <summary>Cancels the first pending entry, or waiting repeat, of the callback.</summary>
    public void Remove(Action callBack)
    {
        if (callBack == null) return;
        if (!RemoveFirst(m_sortedList, e => Equals(e.Element._CallBack, callBack))) RemoveFirst(m_Wait, e => Equals(e.Element._CallBack, callBack));
    }

    public void Clear()
    {
        m_sortedList.Clear();
        m_Wait.Clear();
    }

    /// <summary>
    /// Runs the due entries, earliest first. Entries added or repeats queued while this runs wait for the next
    /// frame, and an entry cancelled by an earlier callback does not run. A callback that throws ends the pass: its
    /// entry is already gone (and its repeat queued), the other due entries run next frame.
    /// </summary>
    public void Update()
    {
        if (m_Wait.Count > 0)
        {
            foreach (var waiting in m_Wait) Insert(waiting);
            m_Wait.Clear();
        }
        float now = m_Now();
        long passStart = m_NextOrder;
        while (TryTakeDue(now, passStart, out var element))
        {
            if (element._RepeatTimes > 0)
            {
                var repeat = new TimeoutElement(element._CallBack, element._Delay, element._RepeatTimes - 1, now + element._Delay);
                m_Wait.Add(new Entry { Element = repeat, Order = m_NextOrder++ });
            }
            element._CallBack?.Invoke();
        }
    }

    /// <summary>The earliest due entry that was pending when the pass began, taken out of the list.</summary>
    private bool TryTakeDue(float now, long passStart, out TimeoutElement element)
    {
        for (int i = m_sortedList.Count - 1; i >= 0; i--)
        {
            var entry = m_sortedList[i];
            if (entry.Element._ExecuteTime > now) break;
            if (entry.Order >= passStart) continue;
            m_sortedList.RemoveAt(i);
            element = entry.Element;
            return true;
        }
        element = default;
        return false;
    }

    // Latest first; an entry goes after every entry due at the same time or later, which is a stable re-sort.
    private void Insert(Entry entry)
    {
        float time = entry.Element._ExecuteTime;
        int index = m_sortedList.Count;
        while (index > 0 && m_sortedList[index - 1].Element._ExecuteTime < time) index--;
        m_sortedList.Insert(index, entry);
    }

    private static bool RemoveFirst(List<Entry> list, Predicate<Entry> match)
    {
        int index = list.FindIndex(match);
        if (index < 0) return false;
        list.RemoveAt(index);
        return true;
    }
}
