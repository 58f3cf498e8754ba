using System.Numerics;

namespace Corvanel.Engine;

/// <summary>
/// A source of random numbers. Subclasses supply 32 random bits per <see cref="Next"/>; every other draw is
/// built on those bits here, so the mapping from bits to values is the same for every generator and never changes
/// (seeded draws saved today must replay the same values later).
/// </summary>
public abstract class RandomSource
{
    /// <summary>Steps of a float draw over [0, 1]: 2^24 + 1 equally likely values k / 2^24, both ends included.</summary>
    private const int FloatSteps = 1 << 24;

    /// <summary>The next 32 uniformly random bits.</summary>
    public abstract uint Next();

    /// <summary>64 random bits: two <see cref="Next"/> draws, the first one in the high half.</summary>
    public virtual ulong NextULong()
    {
        ulong high = Next();
        return (high << 32) | Next();
    }

    /// <summary>
    /// A uniform integer in [min, maxExclusive), without modulo bias (multiply-and-shift with rejection of the
    /// few low products that would favour some values). Returns min when the two are equal.
    /// </summary>
    public virtual int NextInt(int min, int maxExclusive)
    {
        if (maxExclusive < min)
            throw new ArgumentOutOfRangeException(nameof(maxExclusive), maxExclusive, "maxExclusive is below min.");
        if (maxExclusive == min) return min;
        uint span = (uint)(maxExclusive - min);
        ulong product = (ulong)Next() * span;
        uint low = (uint)product;
        if (low < span)
        {
            // 2^32 mod span: the count of low products that would give some values one extra chance.
            uint threshold = (0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)Next() * span;
                low = (uint)product;
            }
        }
        return unchecked(min + (int)(product >> 32));
    }

    /// <summary>A uniform double in [0, 1) with 53 random bits (two <see cref="Next"/> draws).</summary>
    public virtual double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// <summary>A uniform float in [0, 1], both ends possible: k / 2^24 for k uniform in [0, 2^24].</summary>
    public virtual float NextFloat() => NextInt(0, FloatSteps + 1) * (1f / FloatSteps);

    /// <summary>
    /// A uniform float between min and max, both ends possible; min above max is allowed and gives a value between
    /// them. The result never leaves the two bounds, whatever the rounding of the arithmetic.
    /// </summary>
    public virtual float NextFloatRange(float min, float max)
    {
        // Weighted in double precision so that t = 0 and t = 1 give min and max exactly.
        double t = NextFloat();
        float value = (float)(min * (1.0 - t) + max * t);
        float low = Math.Min(min, max), high = Math.Max(min, max);
        return value < low ? low : value > high ? high : value;
    }

    /// <summary>A uniform point inside or on the circle of radius 1 (rejection from the enclosing square).</summary>
    public virtual Vector2 NextInsideUnitCircle()
    {
        while (true)
        {
            float x = NextFloat() * 2f - 1f;
            float y = NextFloat() * 2f - 1f;
            if (x * x + y * y <= 1f) return new Vector2(x, y);
        }
    }
}
