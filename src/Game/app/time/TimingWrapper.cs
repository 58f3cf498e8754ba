using System.Text.Json.Serialization;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Utilities;

/// <summary>
/// An eased progress value with passes, delays and sequence repeats, set by designers; the owner calls
/// <see cref="OnEnable"/> when it is enabled and <see cref="Update"/> every frame.
/// </summary>
[Serializable]
public class TimingWrapper
{
    public enum ANIMATION_TYPE { SIN = 0, HALF_SIN = 1, QUATER_SIN = 2, COS = 3, DIGITAL = 4, LINEAR = 5, OUT_QUINT = 6 }

    public enum START_TIME { START = 0, START_ONCE = 1, RANDOM = 2, RANDOM_ONCE = 3 }

    private static readonly Corvanel.Engine.RunStatic<float> s_RunMINIMAL_DURATION = new(nameof(MINIMAL_DURATION), create: static () => 0.0001f);
    public static float MINIMAL_DURATION { get => s_RunMINIMAL_DURATION.Value; set => s_RunMINIMAL_DURATION.Value = value; }

    [JsonIgnore] public Signal COMPLETED_ANIMATION = new();

    public ANIMATION_TYPE _AnimationType = ANIMATION_TYPE.SIN;
    public bool _CustomAnimation;
    /// <summary>Evaluated at the progress instead of the curve type when <see cref="_CustomAnimation"/> is set.</summary>
    [JsonIgnore] public Func<float, float> _CustomCurve;
    public START_TIME _StartType = START_TIME.START;
    public float _Duration = 1.0f;
    /// <summary>Passes; -1 is endless.</summary>
    public int _Repeats = -1;
    public float _FirstDelay;
    public float _Delay;
    /// <summary>Repeats of the whole sequence; -1 is endless.</summary>
    public int _RepeatSequence;
    public float _TimesSequenceDelay;

    private float m_T;
    private readonly ProgressIntervalWithSequence m_ProgressTWithSequence = new();
    private bool m_Completed;
    private bool m_StartTimeSet;

    public float T => m_T;

    public void Reset()
    {
        m_Completed = false;
        m_StartTimeSet = false;
        m_ProgressTWithSequence.SetSettings(_Repeats, _Delay, _FirstDelay, _RepeatSequence, _TimesSequenceDelay);
    }

    /// <summary>Applies the start rule; the "once" rules only the first time.</summary>
    public void OnEnable()
    {
        bool once = _StartType is START_TIME.START_ONCE or START_TIME.RANDOM_ONCE;
        if (once && m_StartTimeSet) return;
        Reset();
        if (_StartType is START_TIME.RANDOM or START_TIME.RANDOM_ONCE)
        {
            float r = EngineRandom.Value;
            // With a first delay the random start shortens the delay; without one it starts part way.
            if (_FirstDelay != 0f) m_ProgressTWithSequence.SetFirstTimeDelay(r);
            else m_ProgressTWithSequence.SetT(r);
        }
        m_StartTimeSet = true;
    }

    public float Update(float delta)
    {
        if (_Duration < MINIMAL_DURATION) _Duration = MINIMAL_DURATION;
        float progress = m_ProgressTWithSequence.Update(delta / _Duration, delta);
        if (m_Completed)
        {
            m_T = 1f;
            return m_T;
        }
        m_T = _CustomAnimation && _CustomCurve != null ? _CustomCurve(progress) : GetOverrideTime(progress, _AnimationType);
        if (m_ProgressTWithSequence.IsCompleted())
        {
            m_Completed = true;
            COMPLETED_ANIMATION.Dispatch();
        }
        return m_T;
    }

    /// <summary>The curves, with the truncated constants the game was tuned with (6.283, not 2π).</summary>
    public static float GetOverrideTime(float t, ANIMATION_TYPE type) => type switch
    {
        ANIMATION_TYPE.SIN => (MathF.Sin(6.283f * t) + 1f) * 0.5f,
        ANIMATION_TYPE.HALF_SIN => MathF.Sin(3.1415f * t),
        ANIMATION_TYPE.QUATER_SIN => MathF.Sin(1.57079f * t),
        ANIMATION_TYPE.COS => (MathF.Cos(6.283f * t) + 1f) * 0.5f,
        ANIMATION_TYPE.LINEAR => t,
        ANIMATION_TYPE.OUT_QUINT => 1f + MathF.Pow(t - 1f, 5),
        _ => t <= 0.5f ? 1f : 0f,
    };
}
