using System.Numerics;

namespace Corvanel.Engine;

/// <summary>The arithmetic a value tween needs on its value type; implemented by empty structs so the
/// generic tween compiles down to plain arithmetic per type.</summary>
internal interface ITweenMath<T>
{
    TweenKind Kind { get; }
    /// <summary>a at t = 0, b exactly at t = 1, extrapolated beyond (overshooting eases).</summary>
    T Lerp(T a, T b, float t);
    T Add(T a, T b);
    T Subtract(T a, T b);
    T Multiply(T a, int times);
}

/// <summary>Which pool a tween node comes from.</summary>
internal enum TweenKind { Float, Long, Vector2, Vector3, Color, Sequence, Count }

internal readonly struct FloatMath : ITweenMath<float>
{
    public TweenKind Kind => TweenKind.Float;
    public float Lerp(float a, float b, float t) => t == 1f ? b : a + (b - a) * t;
    public float Add(float a, float b) => a + b;
    public float Subtract(float a, float b) => a - b;
    public float Multiply(float a, int times) => a * times;
}

internal readonly struct LongMath : ITweenMath<long>
{
    public TweenKind Kind => TweenKind.Long;

    // Whole steps, rounded to the nearest; the difference is taken in double so large coin amounts keep their digits.
    public long Lerp(long a, long b, float t) => t == 1f ? b : a + (long)Math.Round(((double)b - a) * t);
    public long Add(long a, long b) => a + b;
    public long Subtract(long a, long b) => a - b;
    public long Multiply(long a, int times) => a * times;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public TweenKind Kind => TweenKind.Vector2;
    public Vector2 Lerp(Vector2 a, Vector2 b, float t) => t == 1f ? b : a + (b - a) * t;
    public Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public Vector2 Multiply(Vector2 a, int times) => a * times;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public TweenKind Kind => TweenKind.Vector3;
    public Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 1f ? b : a + (b - a) * t;
    public Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public Vector3 Multiply(Vector3 a, int times) => a * times;
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public TweenKind Kind => TweenKind.Color;
    public Color Lerp(Color a, Color b, float t) => t == 1f ? b : Color.LerpUnclamped(a, b, t);
    public Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public Color Multiply(Color a, int times) => new(a.R * times, a.G * times, a.B * times, a.A * times);
}
