using System.Security.Cryptography;

namespace Corvanel.Engine;

/// <summary>
/// The saved form of a <see cref="SeededRandom"/>: its 64-bit state and its (odd) stream increment.
/// Restoring it continues the sequence exactly where it was read.
/// </summary>
public struct SeededRandomState : IEquatable<SeededRandomState>
{
    public ulong State;
    public ulong Increment;

    public SeededRandomState(ulong state, ulong increment) { State = state; Increment = increment; }

    public readonly bool Equals(SeededRandomState other) => State == other.State && Increment == other.Increment;
    public override readonly bool Equals(object? obj) => obj is SeededRandomState s && Equals(s);
    public override readonly int GetHashCode() => HashCode.Combine(State, Increment);
    public static bool operator ==(SeededRandomState a, SeededRandomState b) => a.Equals(b);
    public static bool operator !=(SeededRandomState a, SeededRandomState b) => !a.Equals(b);
}

/// <summary>
/// Our seedable generator: PCG32 (O'Neill's permuted congruential generator, variant XSH RR: a 64-bit linear
/// congruential state with multiplier 6364136223846793005 and an odd increment chosen by the stream, output by an
/// xorshift of the high bits and a data-dependent rotation), seeded exactly as the reference pcg32_srandom_r.
/// The algorithm is fixed here and must never change: tournaments and other saved things store only a seed and
/// rebuild their draws from it. Not safe for concurrent use; wrap it in a <see cref="SynchronizedRandom"/> to share.
/// </summary>
public sealed class SeededRandom : RandomSource
{
    private const ulong Multiplier = 6364136223846793005UL;

    /// <summary>The stream an int seed selects (the reference implementation's default initialiser increment).</summary>
    public const ulong DefaultStream = 0xDA3E39CB94B95BDBUL;

    private ulong m_State;
    private ulong m_Increment;

    /// <summary>A generator seeded from the operating system's entropy: not reproducible.</summary>
    public SeededRandom()
    {
        Span<byte> bytes = stackalloc byte[16];
        RandomNumberGenerator.Fill(bytes);
        Seed(BitConverter.ToUInt64(bytes), BitConverter.ToUInt64(bytes[8..]));
    }

    /// <summary>A generator whose draws are fixed by the seed: the seed's 32 bits, zero-extended, on <see cref="DefaultStream"/>.</summary>
    public SeededRandom(int seed) : this(unchecked((uint)seed), DefaultStream) { }

    /// <summary>A generator for a full 64-bit seed on a chosen stream (streams give independent sequences).</summary>
    public SeededRandom(ulong seed, ulong stream) { Seed(seed, stream); }

    /// <summary>A generator that continues from a saved state.</summary>
    public SeededRandom(SeededRandomState state) { State = state; }

    /// <summary>The generator's state; setting it continues from there. The increment must be odd.</summary>
    public SeededRandomState State
    {
        get => new(m_State, m_Increment);
        set
        {
            if ((value.Increment & 1) == 0)
                throw new ArgumentException("A generator state needs an odd increment.", nameof(value));
            m_State = value.State;
            m_Increment = value.Increment;
        }
    }

    private void Seed(ulong seed, ulong stream)
    {
        m_State = 0;
        m_Increment = (stream << 1) | 1;
        Next();
        m_State += seed;
        Next();
    }

    public override uint Next()
    {
        ulong old = m_State;
        m_State = unchecked(old * Multiplier + m_Increment);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rotation = (int)(old >> 59);
        return uint.RotateRight(xorShifted, rotation);
    }
}
