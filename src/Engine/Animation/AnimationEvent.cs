namespace Corvanel.Engine;

/// <summary>Which parameter an animation event carries to its receiver.</summary>
public enum AnimationEventParameter { None, Int, Float, String }

/// <summary>
/// A named call at a time of a clip. When the play time crosses <see cref="Time"/>, every behaviour on the animated
/// object that has an instance method named <see cref="FunctionName"/> is called (see <see cref="Animation"/>).
/// Setting one of the parameters makes it the one the event carries.
/// </summary>
public sealed class AnimationEvent
{
    private int m_Int;
    private float m_Float;
    private string? m_String;

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName;
    }

    public float Time;
    public string? FunctionName;

    public int IntParameter { get => m_Int; set { m_Int = value; Parameter = AnimationEventParameter.Int; } }
    public float FloatParameter { get => m_Float; set { m_Float = value; Parameter = AnimationEventParameter.Float; } }
    public string? StringParameter { get => m_String; set { m_String = value; Parameter = AnimationEventParameter.String; } }

    /// <summary>The parameter handed to a receiver that takes an int, a float or a string.</summary>
    public AnimationEventParameter Parameter { get; set; }

    /// <summary>The clip the event belongs to; set when it is added to one.</summary>
    public AnimationClip? Clip { get; internal set; }

    /// <summary>The playing state the event fired from. Receivers are handed the state's own copy of the clip's event,
    /// filled anew for each delivery: changing it changes neither the clip nor other players.</summary>
    public AnimationState? State { get; internal set; }

    internal AnimationEvent CopyFor(AnimationClip clip) => new()
    {
        Time = Time,
        FunctionName = FunctionName,
        m_Int = m_Int,
        m_Float = m_Float,
        m_String = m_String,
        Parameter = Parameter,
        Clip = clip,
    };

    /// <summary>Makes <paramref name="target"/> a copy of this event, fired from <paramref name="state"/>.</summary>
    internal void CopyInto(AnimationEvent target, AnimationState state)
    {
        target.Time = Time;
        target.FunctionName = FunctionName;
        target.m_Int = m_Int;
        target.m_Float = m_Float;
        target.m_String = m_String;
        target.Parameter = Parameter;
        target.Clip = Clip;
        target.State = state;
    }

    public override string ToString() => FormattableString.Invariant($"{FunctionName}@{Time}");
}
