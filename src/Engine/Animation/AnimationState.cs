namespace Corvanel.Engine;

/// <summary>
/// A clip added to an <see cref="Animation"/> under a name, with its own play position. <see cref="Time"/> runs on
/// past the length for looping modes (the pose wraps); setting it, or starting the state, makes the next sample show
/// exactly that time and fire the events that sit on it.
/// </summary>
public sealed class AnimationState
{
    internal double m_Time;
    // Start of the loop pass m_Time is in; only a cache for wrapping.
    internal double m_PassStart;
    internal bool m_Playing;
    // The next sample shows m_Time as it is and fires events exactly on it.
    internal bool m_Jumped = true;
    // Bumped by everything that moves or stops the state, so an event handler's change stops the rest of a step.
    internal int m_Version;
    internal Component?[]? m_Targets;
    // What receivers are handed: a copy of the clip's event, so the clip's own stays as it was authored.
    internal readonly AnimationEvent m_Delivered = new();
    internal int m_BoundCurveVersion = -1;

    internal AnimationState(Animation owner, AnimationClip clip, string name)
    {
        Owner = owner;
        Clip = clip;
        Name = name;
    }

    public Animation Owner { get; }
    public string Name { get; }
    public AnimationClip Clip { get; }

    public float Length => Clip.Length;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => (float)m_Time;
        set
        {
            m_Time = float.IsFinite(value) ? value : 0.0;
            m_Jumped = true;
            m_Version++;
        }
    }

    /// <summary>The time as a share of the length (past 1 for a looping clip after its first pass).</summary>
    public float NormalizedTime
    {
        get
        {
            float length = Length;
            return length > 0f ? (float)(m_Time / length) : 0f;
        }
        set => Time = value * Length;
    }

    /// <summary>Play rate: 1 normal, 2 twice as fast, 0 holds, negative plays backwards.</summary>
    public float Speed = 1f;

    /// <summary>Advance by unscaled time instead of the scaled frame time.</summary>
    public bool IgnoreTimeScale;

    /// <summary>Default: the clip's mode.</summary>
    public WrapMode WrapMode = WrapMode.Default;

    /// <summary>1 while playing, 0 when stopped. One clip plays at a time, so the pose is written as sampled.</summary>
    public float Weight;

    public bool IsPlaying => m_Playing;

    internal WrapMode EffectiveWrapMode
    {
        get
        {
            var mode = WrapMode != WrapMode.Default ? WrapMode : Clip.WrapMode;
            return mode == WrapMode.Default ? WrapMode.Once : mode;
        }
    }

    internal void Start()
    {
        if (m_Playing)
        {
            // Played again at its end (from its own end event): a clip that plays once starts over.
            if (EffectiveWrapMode == WrapMode.Once && Speed >= 0f && m_Time >= Length) Time = 0f;
            return;
        }
        m_Playing = true;
        Owner.m_Current = this;
        m_Jumped = true;
        Weight = 1f;
        m_Version++;
    }

    /// <summary>Stops and rewinds.</summary>
    internal void Halt()
    {
        m_Playing = false;
        if (Owner.m_Current == this) Owner.m_Current = null;
        m_Time = 0.0;
        m_Jumped = true;
        Weight = 0f;
        m_Version++;
    }

    public override string ToString() => FormattableString.Invariant($"AnimationState({Name}, {Time:0.###}s, playing {m_Playing})");
}
