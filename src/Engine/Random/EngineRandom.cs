using System.Numerics;

namespace Corvanel.Engine;

/// <summary>
/// The engine's shared generator, one per run. Main thread only: a background worker draws from its own generator or
/// from a <see cref="SynchronizedRandom"/>. Seeded from the system's entropy at a run's first draw; <see cref="InitState"/>
/// makes it reproducible and <see cref="State"/> saves and restores its position.
/// </summary>
public static class EngineRandom
{
    private static readonly RunStatic<SeededRandom> s_Generator = new(nameof(Generator), create: static () => new SeededRandom());

    private static SeededRandom m_Generator => s_Generator.Value;

    /// <summary>The generator behind the static draws, for code that takes a <see cref="RandomSource"/>.</summary>
    public static RandomSource Generator => m_Generator;

    /// <summary>A uniform float in [0, 1], both ends possible.</summary>
    public static float Value => m_Generator.NextFloat();

    /// <summary>A uniform integer in [min, maxExclusive); min when maxExclusive is not above min.</summary>
    public static int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : m_Generator.NextInt(min, maxExclusive);

    /// <summary>A uniform float between min and max, both ends possible.</summary>
    public static float Range(float min, float max) => m_Generator.NextFloatRange(min, max);

    /// <summary>A uniform point inside or on the unit circle.</summary>
    public static Vector2 InsideUnitCircle => m_Generator.NextInsideUnitCircle();

    /// <summary>Restarts the shared generator from a seed: the same seed gives the same draws.</summary>
    public static void InitState(int seed) => s_Generator.Value = new SeededRandom(seed);

    /// <summary>The shared generator's position; setting it continues from a position read earlier.</summary>
    public static SeededRandomState State
    {
        get => m_Generator.State;
        set => m_Generator.State = value;
    }
}
