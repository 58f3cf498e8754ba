/*
 * Turns frame time into an eased, remapped value through three layers. BasicT counts progress,
 * delays and loops and raises the events; SequenceT repeats that whole series; TimeControler
 * divides time by Duration and sends the raw progress through GetT, which applies the ease and the
 * mapping in TimeDimension. Changes to Loops or the delays take effect only when a start, Reset or
 * Stop hands them to the counters, while Duration, the ease and the mapping are read on each
 * Update. The end of a loop is handled one Update after its progress passes 1.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core.Helpers;

namespace Corvanel.Framework.Animation.TimeControler;

/// <summary>
/// The timeline every time-driven animator runs on: delays, loops, repeats of the series, a play mode, an ease and a
/// value mapping. The owner starts it with <see cref="ProcessPlay"/> and feeds it the frame time once per frame.
/// </summary>
[Serializable]
public class TimeControler
{
    public const float MINIMAL_DURATION = 0.0001f;

    public enum EaseFunctions
    {
        Linear = 0,
        QuaterSin = 1,
        HalfSin = 2,
        Sin = 3,
        OutQuint = 4,
        OutElastic = 5,
        InOutCubic = 6,
        InCubic = 7,
        Digital = 8,
    }

    public enum PlayMode
    {
        FromBegin = 0,
        FromBeginOnce = 1,
        RandomInTime = 2,
        RandomInTimeOnce = 3,
        OnPlay = 4,
    }

    public Action TIMING_COMPETED;
    public Action RESET_FROM_ENABLE;
    public float Duration = 1f;
    /// <summary>
    /// Waited once per start, in the same time unit as the delta; repeats of the series skip it.
    /// </summary>
    public float FirstDelay;
    public float Delay;
    /// <summary>
    /// Any negative number loops without end; 0 completes at once, without loop events; 1 plays
    /// once.
    /// </summary>
    public int Loops = -1;
    public float SequenceLoopDelay;
    /// <summary>
    /// Repeats after the first series, so 2 plays the series three times; -1 repeats without end.
    /// </summary>
    public int SequenceLoops;
    public PlayMode _PlayMode = PlayMode.FromBegin;
    public bool CustomEase;
    public bool OverrideDuration;
    public AnimationCurve EaseCurve = DefaultEaseCurve();
    public EaseFunctions EaseFunction = EaseFunctions.QuaterSin;
    private float m_OverridedTByFunction;
    public TimeDimension TDimension = new();
    private SequenceT m_SequenceT = new();
    private bool m_Completed;
    private float m_OriginalT;
    /// <summary>
    /// Set once Start has run; the two once-only modes then leave the timeline where it is until
    /// Reset or Stop clears the mark.
    /// </summary>
    private bool m_StartTimeSet;

    internal static AnimationCurve DefaultEaseCurve() =>
        new(CurveInterpolation.Smooth, new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));

    /// <summary>The event callback of the counting: loop starts and ends, the first delay, the end of the series.</summary>
    public Action<BasicT.ActionTypes> Action
    {
        get => m_SequenceT.GetBasicT().Action;
        set => m_SequenceT.GetBasicT().Action = value;
    }

    public float Update(float delta)
    {
        if (Duration < MINIMAL_DURATION) Duration = MINIMAL_DURATION;
        // Progress grows by the share of Duration that passed, while delays count plain time: with
        // Duration 2, a delta of 0.5 adds 0.25 to the progress but takes 0.5 off a delay.
        float raw = m_SequenceT.Update(delta / Duration, delta);
        m_OriginalT = raw;
        bool done = m_SequenceT.IsCompleted();
        float value;
        // After completion the mapping is held at its end. The Update that detects completion
        // still maps raw, calls TIMING_COMPETED and only then sets m_Completed, so the callback
        // comes once per run and still sees IsCompleted() as false.
        if (m_Completed) value = GetT(1f);
        else
        {
            value = GetT(raw);
            if (done) TIMING_COMPETED?.Invoke();
            m_Completed = done;
        }
        m_OverridedTByFunction = value;
        return value;
    }

    public float GetT(float t)
    {
        var d = TDimension;
        uint split = d.TSplit;
        float tt = split > 1 ? d.TSplitEaseCurve.Evaluate(t) : t;
        float a, b;
        // Yoyo folds the way there and back into one loop: b runs from 0 to 2 and a is the
        // position within the current half. With a linear ease and no split, tt 0.9 gives b 1.8
        // and a 0.8, which the mirroring further down turns into 0.2.
        if (d.YoyoEmulation)
        {
            b = 2f * tt;
            a = b <= 1f ? b : MathHelper.Modulo(b, 1f);
        }
        else a = b = tt;

        float local, w = 0f;
        int k = 0;
        if (split >= 2)
        {
            w = 1f / split;
            float p = MathHelper.GetDistribution(split, d.TSplitPercentDelay).ProgressDistribution;
            // k is the index of the current step. The small subtraction keeps a = 1 in the last
            // step: with 4 steps, 0.99999 * 4 truncates to 3, not 4.
            k = (int)((a - 0.00001f) * split);
            local = MathF.Min(MathHelper.Modulo(a, w) / p, 1f);
        }
        else local = a;

        float e = CustomEase ? EaseCurve.Evaluate(local) : GetTByFunction(local, EaseFunction);
        // Each step eases over its own slice of height w, stacked on the k finished ones: 4 steps,
        // k 2 and an eased 0.5 give 0.125 + 0.5 = 0.625.
        if (split >= 2) e = w * e + w * k;
        if (d.YoyoEmulation && b > 1f) e = 1f - e;

        float v;
        var range = d.TRange;
        if (d.TShift == 0f) v = range.X + e * (range.Y - range.X);
        else
        {
            float span = MathF.Abs(range.X - range.Y);
            // The shift moves the phase and wraps it inside the range: range 0 to 1, shift 0.25
            // and e 0.9 give 1.15, wrapped to 0.15. For a range of 1 to 0 the next line makes that
            // 0.85.
            float m = MathHelper.Modulo(span * d.TShift + e * span, span) + MathF.Min(range.X, range.Y);
            v = range.X > range.Y ? 1f - m : m;
        }

        // The end value applies when tt, the progress after the split curve, is at 1. Custom is
        // returned as given, without the range mapping; End, and Start with a shift, come out as
        // v.
        if (MathHelper.EqualsInTolerance(tt, 1f, 0.00001f))
        {
            switch (d.TEndValue)
            {
                case TimeDimension.TimeEndValue.Custom: return d.TEndValueCustom;
                case TimeDimension.TimeEndValue.Start: return d.TShift == 0f ? range.X : v;
            }
        }
        return v;
    }

    /// <summary>The built-in eases, with the constants they were tuned with.</summary>
    public static float GetTByFunction(float t, EaseFunctions function)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        switch (function)
        {
            case EaseFunctions.Linear: return t;
            case EaseFunctions.QuaterSin: return MathF.Sin(1.57079f * t);
            // Rises to 1 at the middle and is back at about 0 at the end. Sin below has the same
            // ends and peak, but leaves and reaches 0 softly.
            case EaseFunctions.HalfSin: return MathF.Sin(3.1415f * t);
            case EaseFunctions.Sin: return (MathF.Cos(6.283f * ((t + 0.5f) % 1f)) + 1f) * 0.5f;
            case EaseFunctions.OutQuint:
            {
                float u = t - 1f;
                return 1f + u * u * u * u * u;
            }
            case EaseFunctions.OutElastic:
                return 1f + MathF.Pow(2f, -10f * t) * MathF.Sin((t - 0.0875f) * 6.2831855f / 0.35f);
            case EaseFunctions.InOutCubic:
            {
                // Despite the name these are fourth powers; the halves meet at t 0.5, where 8 *
                // 0.0625 gives 0.5 on both sides.
                if (t < 0.5f) return 8f * t * t * t * t;
                float u = t - 1f;
                return 1f - 8f * u * u * u * u;
            }
            case EaseFunctions.InCubic: return t * t * t;
            default: return t < 0.5f ? 1f : 0f;
        }
    }

    public void ProcessPlay()
    {
        switch (_PlayMode)
        {
            case PlayMode.FromBeginOnce:
                if (!m_StartTimeSet) Start(false, false);
                break;
            case PlayMode.RandomInTime:
                StartRandom();
                break;
            case PlayMode.RandomInTimeOnce:
                if (!m_StartTimeSet) StartRandom();
                break;
            default:
                Start(false, false);
                break;
        }
    }

    public void Play() => ProcessPlay();

    private void StartRandom()
    {
        // Random either shortens the first delay or, when there is none, starts the first loop
        // part way through, but not both.
        bool firstDelay = FirstDelay != 0f;
        Start(firstDelay, !firstDelay);
    }

    private void Start(bool randomFirstDelay, bool randomDelay)
    {
        Reset(randomFirstDelay, randomDelay);
        // Reset clears this mark, so it has to be set afterwards; otherwise the once-only modes
        // would restart on each ProcessPlay.
        m_StartTimeSet = true;
        RESET_FROM_ENABLE?.Invoke();
    }

    public void Stop()
    {
        m_Completed = false;
        m_StartTimeSet = false;
        // Zero loops makes the next BasicT.Update complete at progress 0 without loop events. With
        // SequenceLoops 0, TIMING_COMPETED is still called on that Update.
        m_SequenceT.SetSettings(0, Delay, FirstDelay, SequenceLoops, SequenceLoopDelay, false, false);
    }

    public void Reset(bool randomFirstDelay, bool randomDelay)
    {
        m_Completed = false;
        m_StartTimeSet = false;
        m_SequenceT.SetSettings(Loops, Delay, FirstDelay, SequenceLoops, SequenceLoopDelay, randomFirstDelay, randomDelay);
    }

    public bool IsCompleted() => m_Completed;
    public bool IsLoopingProgressing() => m_SequenceT.IsProgressing();
    public bool IsLoopingCompleted() => m_SequenceT.IsCompleted();
    public float GetTFromFunction() => m_OverridedTByFunction;
    public float GetTOriginal() => m_OriginalT;

    /// <summary>Copies the settings of another controller; its first delay, callbacks and counting stay this one's.</summary>
    public void Set(TimeControler other)
    {
        // Delay and the loop counts reach the counters only at the next start, Reset or Stop.
        // m_StartTimeSet is copied as well, so a once-only mode may regard this timeline as
        // already started.
        Delay = other.Delay;
        Loops = other.Loops;
        SequenceLoops = other.SequenceLoops;
        _PlayMode = other._PlayMode;
        Duration = other.Duration;
        m_Completed = other.m_Completed;
        m_StartTimeSet = other.m_StartTimeSet;
        CustomEase = other.CustomEase;
        SequenceLoopDelay = other.SequenceLoopDelay;
        m_OriginalT = other.m_OriginalT;
        m_OverridedTByFunction = other.m_OverridedTByFunction;
        EaseFunction = other.EaseFunction;
        // The curve and the dimension are rebuilt so that later edits to one controller don't show
        // up in the other.
        EaseCurve = new AnimationCurve(other.EaseCurve.Interpolation, other.EaseCurve.Keys.ToArray());
        TDimension = new TimeDimension(other.TDimension);
    }

    public bool ValidatePlayMode(PlayMode mode)
    {
        if (mode == PlayMode.OnPlay) Stop();
        return true;
    }

    public bool CustomEaseClicked(bool value)
    {
        OverrideDuration = false;
        return true;
    }

    public bool OverrideDurationClicked(bool value)
    {
        if (value && EaseCurve != null && EaseCurve.KeyCount > 0) Duration = EaseCurve.EndTime;
        return true;
    }

    public bool EaseCurveChanged(AnimationCurve curve)
    {
        if (OverrideDuration && curve != null && curve.KeyCount > 0) Duration = curve.EndTime;
        return true;
    }

    /// <summary>One series of loops and the events it reports.</summary>
    public class BasicT
    {
        public enum ActionTypes
        {
            FirstTimeDelayStart = 0,
            ProgressStart = 1,
            ProcessEnd = 2,
            ProgressCompleted = 3,
        }

        public Action<ActionTypes> Action;
        internal float m_t;
        private bool m_ProgressCompleted;
        private int m_Loops = -1;
        private float m_DelayTime;
        private float m_FirstTimeDelay;
        private int m_cTimes = -1;
        private float m_cDelayTime;
        private float m_cFirstTimeDelay;
        /// <summary>
        /// Progress the current loop began from: 0, or the random start. ProgressStart and
        /// IsProgressing compare m_t with it.
        /// </summary>
        private float m_DefaultT;
        public bool DispatchLoopCompleted;
        public bool DispatchLoopStart;

        public void SetSettings(int loops, float firstTimeDelay, float delayTime, bool randomFirstTimeDelay, bool randomDelay)
        {
            m_Loops = loops;
            m_FirstTimeDelay = firstTimeDelay;
            m_DelayTime = delayTime;
            // Has to come before the random parts, because it overwrites the first delay, m_t and
            // m_DefaultT.
            Reset(true);
            // A shortened delay no longer equals m_FirstTimeDelay, the test Update makes before
            // raising FirstTimeDelayStart, so a random first delay normally passes without that
            // event.
            if (randomFirstTimeDelay) m_cFirstTimeDelay = (1f - EngineRandom.Value) * firstTimeDelay;
            if (randomDelay)
            {
                m_DefaultT = EngineRandom.Value;
                m_t = m_DefaultT;
            }
        }

        public void Reset(bool resetFirstDelay)
        {
            m_cTimes = m_Loops;
            m_cDelayTime = m_DelayTime;
            // A repeat of the series passes false and keeps the spent delay, so the first delay is
            // not waited again.
            if (resetFirstDelay) m_cFirstTimeDelay = m_FirstTimeDelay;
            m_t = 0f;
            m_DefaultT = 0f;
            DispatchLoopCompleted = false;
            DispatchLoopStart = false;
            m_ProgressCompleted = false;
        }

        public float Update(float increment, float deltaTime)
        {
            if (m_ProgressCompleted || m_Loops == 0)
            {
                m_ProgressCompleted = true;
                return MathF.Min(m_t, 1f);
            }
            if (m_cFirstTimeDelay != 0f && m_cFirstTimeDelay == m_FirstTimeDelay) Action?.Invoke(ActionTypes.FirstTimeDelayStart);
            m_cFirstTimeDelay -= deltaTime;
            if (m_cFirstTimeDelay > 0f) return MathF.Min(m_t, 1f);
            // A loop ends on the Update after m_t passes 1, and the overshoot is dropped. With an
            // increment of 0.4 and no delays, m_t goes 0.4, 0.8, 1.2; the next call raises
            // ProcessEnd, restarts from 0, raises ProgressStart and reaches 0.4.
            if (m_t > 1f)
            {
                m_cDelayTime -= deltaTime;
                if (!DispatchLoopCompleted)
                {
                    DispatchLoopCompleted = true;
                    DispatchLoopStart = false;
                    m_t = 1f;
                    Action?.Invoke(ActionTypes.ProcessEnd);
                    if (m_cTimes == 1)
                    {
                        m_ProgressCompleted = true;
                        Action?.Invoke(ActionTypes.ProgressCompleted);
                    }
                }
                // Any negative count reads as a huge one: endless.
                if (m_cDelayTime <= 0f && (uint)m_cTimes >= 2)
                {
                    m_DefaultT = 0f;
                    m_t = 0f;
                    DispatchLoopCompleted = false;
                    m_cTimes--;
                    m_cDelayTime = m_DelayTime;
                }
            }
            if (!DispatchLoopStart && m_t == m_DefaultT)
            {
                DispatchLoopStart = true;
                Action?.Invoke(ActionTypes.ProgressStart);
            }
            // Added during the delay between loops too: it lifts m_t from 1 to above 1, so the
            // block above is entered again and keeps counting the delay down.
            m_t += increment;
            return MathF.Min(m_t, 1f);
        }

        public float GetT() => MathF.Min(m_t, 1f);
        /// <summary>
        /// Still true on the Update where m_t passes 1, so users can write the end value; false in
        /// delays and after completion.
        /// </summary>
        public bool IsProgressing() => DispatchLoopStart && m_t != m_DefaultT;
        public bool IsCompleted() => m_ProgressCompleted;
    }

    /// <summary>Repeats a series of loops, with a delay before each repeat.</summary>
    public class SequenceT
    {
        private int m_repeatAnimationSequence;
        private float m_delayOnAnimationSequence;
        private int m_cRepeatAnimationSequence;
        private float m_cDelayOnAnimationSequence;
        private readonly BasicT m_BasicT = new();

        public void SetSettings(int timesAnimate, float delayOnAnimation, float firstTimeDelay, int repeatAnimationSequence,
            float delayOnAnimationSequence, bool randomFirstTimeDelay, bool randomDelay)
        {
            m_repeatAnimationSequence = repeatAnimationSequence;
            m_delayOnAnimationSequence = delayOnAnimationSequence;
            Reset(true);
            // BasicT takes the first delay before the loop delay, the reverse of this method's
            // order; both are floats, so a swap would compile unnoticed.
            m_BasicT.SetSettings(timesAnimate, firstTimeDelay, delayOnAnimation, randomFirstTimeDelay, randomDelay);
        }

        public void Reset(bool resetFirstDelay)
        {
            m_BasicT.Reset(resetFirstDelay);
            m_cRepeatAnimationSequence = m_repeatAnimationSequence;
            // Without repeats nothing would ever count the delay down, and the timeline would never complete.
            m_cDelayOnAnimationSequence = m_repeatAnimationSequence != 0 ? m_delayOnAnimationSequence : 0f;
        }

        public float Update(float increment, float deltaTime)
        {
            if (!m_BasicT.IsCompleted()) m_BasicT.Update(increment, deltaTime);
            else if (m_cRepeatAnimationSequence > 0 || m_repeatAnimationSequence == -1)
            {
                m_cDelayOnAnimationSequence -= deltaTime;
                if (m_cDelayOnAnimationSequence <= 0f)
                {
                    m_cRepeatAnimationSequence--;
                    bool more = m_cRepeatAnimationSequence > 0 || m_repeatAnimationSequence == -1;
                    // The last repeat leaves no delay behind, since IsCompleted also requires that
                    // none is pending.
                    m_cDelayOnAnimationSequence = more ? m_delayOnAnimationSequence : 0f;
                    m_BasicT.Reset(false);
                }
            }
            return MathF.Min(m_BasicT.m_t, 1f);
        }

        public float GetT() => m_BasicT.GetT();

        public bool IsCompleted() =>
            m_BasicT.IsCompleted() && m_cRepeatAnimationSequence <= 0 && m_repeatAnimationSequence != -1 && !WaitingForSequenceDalay();

        public bool IsProgressing() => m_BasicT.IsProgressing();
        public bool WaitingForSequenceDalay() => m_cDelayOnAnimationSequence > 0f;
        public BasicT GetBasicT() => m_BasicT;
    }
}

/// <summary>How a timeline's progress becomes the animated value: steps, yoyo, range, shift and end value.</summary>
[Serializable]
public class TimeDimension
{
    public enum TimeEndValue
    {
        Start = 0,
        End = 1,
        Custom = 2,
    }

    public uint TSplit = 1;
    public float TSplitPercentDelay;
    /// <summary>
    /// Read only when TSplit is above 1; it bends the whole progress before that is cut into steps.
    /// </summary>
    public AnimationCurve TSplitEaseCurve = new(CurveInterpolation.Smooth, new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));
    public bool YoyoEmulation;
    public Vector2 TRange = new(0f, 1f);
    public float TShift;
    public TimeEndValue TEndValue = TimeEndValue.End;
    public float TEndValueCustom;

    public TimeDimension() { }

    public TimeDimension(TimeDimension other)
    {
        TSplit = other.TSplit;
        TSplitPercentDelay = other.TSplitPercentDelay;
        TSplitEaseCurve = new AnimationCurve(other.TSplitEaseCurve.Interpolation, other.TSplitEaseCurve.Keys.ToArray());
        YoyoEmulation = other.YoyoEmulation;
        TRange = other.TRange;
        TShift = other.TShift;
        TEndValue = other.TEndValue;
        TEndValueCustom = other.TEndValueCustom;
    }
}

public interface IResetTimers
{
    void ResetTimers();
    bool isActiveAndEnabled { get; }
}
