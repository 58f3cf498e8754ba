using System.Numerics;

namespace Corvanel.Engine;

/// <summary>
/// A generator that several threads may share (a background worker and the main thread): every draw, including the
/// composite ones, runs under one lock around the wrapped source, so a draw never sees another thread's half-step.
/// </summary>
public sealed class SynchronizedRandom : RandomSource
{
    private readonly RandomSource m_Inner;
    private readonly Lock m_Lock = new();

    public SynchronizedRandom(RandomSource inner) { m_Inner = inner ?? throw new ArgumentNullException(nameof(inner)); }

    /// <summary>Shares a new entropy-seeded <see cref="SeededRandom"/>.</summary>
    public SynchronizedRandom() : this(new SeededRandom()) { }

    /// <summary>Shares a new <see cref="SeededRandom"/> with the given seed.</summary>
    public SynchronizedRandom(int seed) : this(new SeededRandom(seed)) { }

    public override uint Next() { lock (m_Lock) return m_Inner.Next(); }
    public override ulong NextULong() { lock (m_Lock) return m_Inner.NextULong(); }
    public override int NextInt(int min, int maxExclusive) { lock (m_Lock) return m_Inner.NextInt(min, maxExclusive); }
    public override double NextDouble() { lock (m_Lock) return m_Inner.NextDouble(); }
    public override float NextFloat() { lock (m_Lock) return m_Inner.NextFloat(); }
    public override float NextFloatRange(float min, float max) { lock (m_Lock) return m_Inner.NextFloatRange(min, max); }
    public override Vector2 NextInsideUnitCircle() { lock (m_Lock) return m_Inner.NextInsideUnitCircle(); }
}
