namespace Corvanel.Engine;

/// <summary>
/// Listener list shared by the interface events. Invoking walks a snapshot that is rebuilt only after the list
/// changed, so listeners may add or remove themselves while it runs and a steady event allocates nothing.
/// </summary>
public abstract class UiEventBase<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> m_Listeners = new(2);
    private TDelegate[] m_Snapshot = Array.Empty<TDelegate>();
    private bool m_Changed;

    public int ListenerCount => m_Listeners.Count;

    public void AddListener(TDelegate listener)
    {
        if (listener == null) return;
        m_Listeners.Add(listener);
        m_Changed = true;
    }

    public void RemoveListener(TDelegate listener)
    {
        if (listener != null && m_Listeners.Remove(listener)) m_Changed = true;
    }

    public void RemoveAllListeners()
    {
        if (m_Listeners.Count == 0) return;
        m_Listeners.Clear();
        m_Changed = true;
    }

    protected TDelegate[] Snapshot()
    {
        if (m_Changed)
        {
            m_Snapshot = m_Listeners.Count == 0 ? Array.Empty<TDelegate>() : m_Listeners.ToArray();
            m_Changed = false;
        }
        return m_Snapshot;
    }
}

/// <summary>An interface event without payload (a button's click).</summary>
public sealed class UiEvent : UiEventBase<Action>
{
    public void Invoke()
    {
        foreach (var l in Snapshot())
        {
            try { l(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }
}

/// <summary>An interface event with one value (a toggle's state, a scroll position).</summary>
public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var l in Snapshot())
        {
            try { l(value); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }
}
