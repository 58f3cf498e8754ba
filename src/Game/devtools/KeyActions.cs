using System.Collections;
using Corvanel.Framework.Core;

/// <summary>A button without a value.</summary>
public sealed class GenericKeyAction : KeyAction
{
    private readonly Signal m_Signal = new();

    public GenericKeyAction(string name, Action callback)
    {
        ActionName = name;
        if (callback != null) m_Signal.AddListener(callback);
    }

    public override void Dispatch() => m_Signal.Dispatch();
}

/// <summary>A button that passes the one value it was registered with.</summary>
public sealed class GenericKeyAction<T1> : KeyAction
{
    private readonly Signal<T1> m_Signal = new();
    private readonly T1 m_Data1;

    public GenericKeyAction(string name, Action<T1> callback, T1 data1)
    {
        ActionName = name;
        m_Data1 = data1;
        if (callback != null) m_Signal.AddListener(callback);
    }

    public override void Dispatch() => m_Signal.Dispatch(m_Data1);
}

/// <summary>A button that passes the two values it was registered with.</summary>
public sealed class GenericKeyAction<T1, T2> : KeyAction
{
    private readonly Signal<T1, T2> m_Signal = new();
    private readonly T1 m_Data1;
    private readonly T2 m_Data2;

    public GenericKeyAction(string name, Action<T1, T2> callback, T1 data1, T2 data2)
    {
        ActionName = name;
        m_Data1 = data1;
        m_Data2 = data2;
        if (callback != null) m_Signal.AddListener(callback);
    }

    public override void Dispatch() => m_Signal.Dispatch(m_Data1, m_Data2);
}

/// <summary>
/// The tester menu's groups in menu order. A group keeps the place it got; a new one takes the place most recently
/// freed by a removal, else goes to the end, so a screen that drops its group on closing finds it where it was.
/// </summary>
public sealed class KeyGroupTable : IReadOnlyDictionary<string, IReadOnlyList<KeyAction>>
{
    private readonly List<(string Name, List<KeyAction> Actions)> m_Places = new();
    private readonly Stack<int> m_Freed = new();
    private readonly Dictionary<string, int> m_PlaceOf = new(StringComparer.Ordinal);

    public int Count => m_PlaceOf.Count;

    /// <summary>The group's list, made (in its place) when missing.</summary>
    public List<KeyAction> GetOrAdd(string group)
    {
        if (m_PlaceOf.TryGetValue(group, out int at)) return m_Places[at].Actions;
        var list = new List<KeyAction>();
        if (m_Freed.Count > 0)
        {
            at = m_Freed.Pop();
            m_Places[at] = (group, list);
        }
        else
        {
            at = m_Places.Count;
            m_Places.Add((group, list));
        }
        m_PlaceOf[group] = at;
        return list;
    }

    public bool Remove(string group)
    {
        if (!m_PlaceOf.Remove(group, out int at)) return false;
        m_Places[at] = (null, null);
        m_Freed.Push(at);
        return true;
    }

    public bool ContainsKey(string key) => key != null && m_PlaceOf.ContainsKey(key);

    public bool TryGetValue(string key, out IReadOnlyList<KeyAction> value)
    {
        if (key != null && m_PlaceOf.TryGetValue(key, out int at))
        {
            value = m_Places[at].Actions;
            return true;
        }
        value = null;
        return false;
    }

    public IReadOnlyList<KeyAction> this[string key] =>
        TryGetValue(key, out var value) ? value : throw new KeyNotFoundException($"No tester group \"{key}\".");

    public IEnumerable<string> Keys => this.Select(p => p.Key);

    public IEnumerable<IReadOnlyList<KeyAction>> Values => this.Select(p => p.Value);

    public IEnumerator<KeyValuePair<string, IReadOnlyList<KeyAction>>> GetEnumerator()
    {
        foreach (var (name, actions) in m_Places)
            if (name != null) yield return new KeyValuePair<string, IReadOnlyList<KeyAction>>(name, actions);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
