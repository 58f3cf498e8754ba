namespace Corvanel.Engine;

/// <summary>How a value tween finds its two ends.</summary>
internal enum ValueMode
{
    /// <summary>Start read through the getter when the tween starts; end given (or offset by it when relative).</summary>
    To,
    /// <summary>End read at creation, start given (or offset from the end when relative) and shown at once.</summary>
    From,
    /// <summary>Both ends given; no getter.</summary>
    FromTo,
}

/// <summary>A tween of one value of type <typeparamref name="T"/> through a getter and a setter.</summary>
internal sealed class ValueTween<T, TMath> : TweenNode where TMath : struct, ITweenMath<T>
{
    private Func<T>? m_Get;
    private Action<T>? m_Set;
    private T m_Start = default!;
    private T m_End = default!;
    // The value the caller gave: the end for To and FromTo, the start for From.
    private T m_Given = default!;
    private ValueMode m_Mode;
    private bool m_Relative;

    internal override TweenKind Kind => default(TMath).Kind;

    internal void Setup(Func<T>? get, Action<T> set, T given, T other, ValueMode mode)
    {
        m_Get = get;
        m_Set = set;
        m_Given = given;
        m_Mode = mode;
        if (mode == ValueMode.FromTo)
        {
            m_Start = other;
            m_End = given;
        }
    }

    /// <summary>The From form shows its start at once, so nothing flashes at the end value during a delay.</summary>
    internal void ApplyFrom()
    {
        m_End = m_Get!();
        ShowFrom();
    }

    private void ShowFrom()
    {
        m_Start = m_Relative ? default(TMath).Add(m_End, m_Given) : m_Given;
        m_Set!(m_Start);
    }

    internal override void SetRelative(bool relative)
    {
        if (m_Relative == relative) return;
        m_Relative = relative;
        if (m_Mode == ValueMode.From) ShowFrom();
        else if (m_Mode == ValueMode.FromTo) m_End = relative ? default(TMath).Add(m_Start, m_Given) : m_Given;
    }

    protected override void Capture()
    {
        if (m_Mode != ValueMode.To) return;
        m_Start = m_Get!();
        m_End = m_Relative ? default(TMath).Add(m_Start, m_Given) : m_Given;
    }

    protected override void Render(int loop, float pos)
    {
        float f = m_Duration > 0f ? pos / m_Duration : 1f;
        TMath math = default;
        if (m_LoopType == LoopType.Restart)
        {
            m_Set!(math.Lerp(m_Start, m_End, Eased(f)));
            return;
        }
        if (m_LoopType == LoopType.Yoyo && (loop & 1) == 1) f = 1f - f;
        T value = math.Lerp(m_Start, m_End, Eased(f));
        if (m_LoopType == LoopType.Incremental && loop > 0)
            value = math.Add(value, math.Multiply(math.Subtract(m_End, m_Start), loop));
        m_Set!(value);
    }

    internal override void Clear()
    {
        base.Clear();
        m_Get = null;
        m_Set = null;
        m_Start = m_End = m_Given = default!;
        m_Mode = ValueMode.To;
        m_Relative = false;
    }
}
