namespace Corvanel.Engine;

/// <summary>How a curve moves from one key to the next.</summary>
public enum CurveInterpolation
{
    /// <summary>A straight line between the two keys; tangents are ignored.</summary>
    Linear,
    /// <summary>A cubic Hermite segment shaped by the out tangent of the left key and the in tangent of the right one.</summary>
    Smooth,
    /// <summary>Holds the left key's value until the next key.</summary>
    Constant,
}

/// <summary>
/// One key of a curve: a value at a time, with the slopes (value per second) the curve has arriving at and leaving
/// the key. A tangent given as NaN is worked out by the curve (see <see cref="AnimationCurve"/>).
/// </summary>
public struct Keyframe
{
    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;

    /// <summary>A key whose tangents the curve works out.</summary>
    public Keyframe(float time, float value) : this(time, value, float.NaN, float.NaN) { }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public override readonly string ToString() => FormattableString.Invariant($"({Time}, {Value}, in {InTangent}, out {OutTangent})");
}

/// <summary>
/// A float over time given by keys in rising time order. Before the first key the curve holds the first value, after
/// the last key the last value. Missing (NaN) tangents of smooth curves are filled in when the curve is made: an
/// inner key takes the slope between its two neighbours, the first and last keys are flat, so a curve through the
/// keys eases in and out at its ends.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] m_Keys;

    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        m_Keys = (Keyframe[])keys.Clone();
        for (int i = 0; i < m_Keys.Length; i++)
        {
            if (!float.IsFinite(m_Keys[i].Time) || !float.IsFinite(m_Keys[i].Value))
                throw new ArgumentException($"Key {i} has a time or value that is not a finite number.", nameof(keys));
            if (i > 0 && m_Keys[i].Time < m_Keys[i - 1].Time)
                throw new ArgumentException($"Key {i} comes before key {i - 1}: keys must be in rising time order.", nameof(keys));
            if (float.IsInfinity(m_Keys[i].InTangent) || float.IsInfinity(m_Keys[i].OutTangent))
                throw new ArgumentException($"Key {i} has an infinite tangent; use a constant curve for steps.", nameof(keys));
        }
        Interpolation = interpolation;
        FillTangents(m_Keys);
    }

    /// <summary>A straight-line curve through (time, value) pairs.</summary>
    public static AnimationCurve Linear(params (float Time, float Value)[] keys) => FromPairs(CurveInterpolation.Linear, keys);

    /// <summary>A smooth curve through (time, value) pairs with worked-out tangents.</summary>
    public static AnimationCurve Smooth(params (float Time, float Value)[] keys) => FromPairs(CurveInterpolation.Smooth, keys);

    /// <summary>A stepped curve: each value holds until the next key.</summary>
    public static AnimationCurve Steps(params (float Time, float Value)[] keys) => FromPairs(CurveInterpolation.Constant, keys);

    private static AnimationCurve FromPairs(CurveInterpolation interpolation, (float Time, float Value)[] pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        var keys = new Keyframe[pairs.Length];
        for (int i = 0; i < pairs.Length; i++) keys[i] = new Keyframe(pairs[i].Time, pairs[i].Value);
        return new AnimationCurve(interpolation, keys);
    }

    public CurveInterpolation Interpolation { get; }

    public ReadOnlySpan<Keyframe> Keys => m_Keys;
    public int KeyCount => m_Keys.Length;

    /// <summary>Time of the first and of the last key.</summary>
    public float StartTime => m_Keys[0].Time;
    public float EndTime => m_Keys[^1].Time;

    public float Evaluate(float time)
    {
        var keys = m_Keys;
        int last = keys.Length - 1;
        // NaN lands here as well: the comparison is false.
        if (!(time > keys[0].Time)) return keys[0].Value;
        if (time >= keys[last].Time) return keys[last].Value;
        int lo = Segment(keys, time);
        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[lo + 1];
        if (Interpolation == CurveInterpolation.Constant) return a.Value;
        float span = b.Time - a.Time;
        float s = (time - a.Time) / span;
        return Interpolation == CurveInterpolation.Linear
            ? a.Value + (b.Value - a.Value) * s
            : Hermite(a.Value, a.OutTangent * span, b.Value, b.InTangent * span, s);
    }

    /// <summary>The held value: the value of the last key at or before the time.</summary>
    public float EvaluateStep(float time)
    {
        var keys = m_Keys;
        int last = keys.Length - 1;
        if (!(time > keys[0].Time)) return keys[0].Value;
        if (time >= keys[last].Time) return keys[last].Value;
        return keys[Segment(keys, time)].Value;
    }

    /// <summary>
    /// The largest i with keys[i].Time &lt;= time, for a time inside the keys; keys[i + 1].Time is then above it, so
    /// the segment has a positive span even where two keys share a time.
    /// </summary>
    private static int Segment(Keyframe[] keys, float time)
    {
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        return lo;
    }

    /// <summary>Cubic Hermite between p0 and p1 with end slopes m0, m1 already scaled to the segment's span.</summary>
    internal static float Hermite(float p0, float m0, float p1, float m1, float s)
    {
        float s2 = s * s;
        float s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * p0 + (s3 - 2f * s2 + s) * m0 + (-2f * s3 + 3f * s2) * p1 + (s3 - s2) * m1;
    }

    private static void FillTangents(Keyframe[] keys)
    {
        int last = keys.Length - 1;
        for (int i = 0; i <= last; i++)
        {
            ref var k = ref keys[i];
            if (!float.IsNaN(k.InTangent) && !float.IsNaN(k.OutTangent)) continue;
            float slope = 0f;
            if (i > 0 && i < last)
            {
                float span = keys[i + 1].Time - keys[i - 1].Time;
                slope = span > 0f ? (keys[i + 1].Value - keys[i - 1].Value) / span : 0f;
            }
            if (float.IsNaN(k.InTangent)) k.InTangent = slope;
            if (float.IsNaN(k.OutTangent)) k.OutTangent = slope;
        }
    }
}
