using System.Globalization;
using Corvanel.Engine;

namespace Corvanel.Framework.Core.Randomization;

/// <summary>One outcome of a weighted choice: the value first, then its share of 1.</summary>
public class ProbabilityItem<T>
{
    public T Value { get; set; }
    public double Probability { get; set; }

    public ProbabilityItem(T value, double probability)
    {
        Value = value;
        Probability = probability;
    }
}

public interface IRandom
{
    /// <summary>An integer in [from, to).</summary>
    int Range(int from, int to);
}

/// <summary>
/// A reproducible random source over the engine's seeded generator, whose algorithm never changes, so a seed
/// stored with a tournament replays the same draws in every later release.
/// </summary>
public class SeedRandom : IRandom
{
    private const float TwoToMinus31 = 1f / 2147483648f;
    private readonly SeededRandom m_Generator;

    /// <param name="seed">Absent: seeded from the system's entropy, not reproducible.</param>
    public SeedRandom(int? seed = null)
    {
        m_Generator = seed.HasValue ? new SeededRandom(seed.Value) : new SeededRandom();
    }

    /// <summary>An integer in [from, to); from when the two are equal; an argument error when from is above to.</summary>
    public virtual int Range(int from, int to) => m_Generator.NextInt(from, to);

    /// <summary>An integer in [0, 2^31 - 1) scaled by 2^-31 in single precision; the largest round up to exactly 1.</summary>
    public virtual float Value => m_Generator.NextInt(0, int.MaxValue) * TwoToMinus31;

    public virtual float Range(float from, float to) => from + (to - from) * Value;
}

/// <summary>The engine's shared draws, behind a seam so tests can pin the values the randomiser sees.</summary>
internal static class RandomDraws
{
    private static readonly Corvanel.Engine.RunStatic<Func<float>> s_RunValue = new(nameof(Value), create: static () => () => EngineRandom.Value);
    internal static Func<float> Value { get => s_RunValue.Value; set => s_RunValue.Value = value; }
    private static readonly Corvanel.Engine.RunStatic<Func<int, int, int>> s_RunRange = new(nameof(Range), create: static () => EngineRandom.Range);
    internal static Func<int, int, int> Range { get => s_RunRange.Value; set => s_RunRange.Value = value; }
}

/// <summary>Weighted choices, picks and shuffles over the engine's shared generator.</summary>
public class Randomizer
{
    /// <summary>Draws once, then chooses by that draw; the probabilities must add up to 1 at two decimals.</summary>
    public static ProbabilityItem<T> RandomWithProbability<T>(ProbabilityItem<T>[] items)
    {
        float diceRoll = RandomDraws.Value();
        return RandomByDiceRoll(diceRoll, items);
    }

    public static ProbabilityItem<T> RandomByDiceRoll<T>(float diceRoll, ProbabilityItem<T>[] items)
    {
        double sum = 0;
        foreach (var item in items) sum += item.Probability;
        double rounded = Math.Round(sum * 100, MidpointRounding.ToEven) / 100;
        if (rounded != 1)
            throw new ArgumentException("Sum of Probabilities isn`t 1 != " + rounded.ToString(CultureInfo.InvariantCulture), nameof(items));

        // A draw on the boundary between two items goes to the earlier one.
        double accumulated = 0;
        foreach (var item in items)
        {
            if (item.Probability >= diceRoll - accumulated) return item;
            accumulated += item.Probability;
        }

        // The draw fell past the exact sum (a sum just under 1 that rounds to 1): any item, uniformly.
        ProbabilityItem<T> chosen = null;
        float smallest = float.MaxValue;
        foreach (var item in items)
        {
            float key = RandomDraws.Value();
            if (chosen != null && !(key < smallest)) continue;
            chosen = item;
            smallest = key;
        }
        return chosen;
    }

    public static void ShuffleArray<T>(T[] array) => Shuffle(array);

    public static void ShuffleList<T>(List<T> list) => Shuffle(list);

    public static T RandomObject<T>(params T[] items) => items[RandomDraws.Range(0, items.Length)];

    private static void Shuffle<T>(IList<T> items)
    {
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            float r = RandomDraws.Value();
            int j = i + (int)(r * (n - i));
            // The uniform draw can be exactly 1, which would name the slot one past the end.
            if (j >= n) j = n - 1;
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
