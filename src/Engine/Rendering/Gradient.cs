namespace Corvanel.Engine;

/// <summary>
/// A colour gradient: colour keys and alpha keys at times 0..1, read linearly between keys and held beyond the
/// first and last. Without keys it reads opaque white.
/// </summary>
public sealed class Gradient
{
    public (float Time, Color Color)[] ColorKeys = Array.Empty<(float, Color)>();
    public (float Time, float Alpha)[] AlphaKeys = Array.Empty<(float, float)>();

    /// <summary>A two-colour gradient from <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static Gradient Between(Color from, Color to) => new()
    {
        ColorKeys = new[] { (0f, from), (1f, to) },
        AlphaKeys = new[] { (0f, from.A), (1f, to.A) },
    };

    public Color Evaluate(float time)
    {
        var c = ColorKeys.Length == 0 ? Color.White : Read(ColorKeys, time, static (a, b, t) => Color.Lerp(a, b, t));
        c.A = AlphaKeys.Length == 0 ? 1f : Read(AlphaKeys, time, static (a, b, t) => a + (b - a) * t);
        return c;
    }

    private static T Read<T>((float Time, T Value)[] keys, float time, Func<T, T, float, T> lerp)
    {
        if (float.IsNaN(time) || time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            float span = keys[i].Time - keys[i - 1].Time;
            return lerp(keys[i - 1].Value, keys[i].Value, span <= 0f ? 1f : (time - keys[i - 1].Time) / span);
        }
        return keys[^1].Value;
    }
}
