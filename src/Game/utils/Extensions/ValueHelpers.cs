public static class MathExtensions
{
    /// <summary>min below min, max above max, else the value; min above max is not checked.</summary>
    public static T Clamp<T>(this T val, T min, T max) where T : IComparable<T>
    {
        if (val.CompareTo(min) < 0) return min;
        if (val.CompareTo(max) > 0) return max;
        return val;
    }
}

/// <summary>A value holder that remembers whether an assignment changed the value.</summary>
public class ChangeVariableWrapper<T>
{
    private T m_Value;
    private bool m_IsChanged;

    public ChangeVariableWrapper() { }

    public ChangeVariableWrapper(T initialValue) { m_Value = initialValue; }

    public T Value
    {
        get => m_Value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(m_Value, value)) return;
            m_Value = value;
            m_IsChanged = true;
        }
    }

    public bool IsChanged => m_IsChanged;

    public void ResetChangedFlag() => m_IsChanged = false;
}

/// <summary>Marks a place still waiting for a real screen or setting; passes the value through.</summary>
public class TODO
{
    public static T Get<T>(string message, T val) => val;
}
