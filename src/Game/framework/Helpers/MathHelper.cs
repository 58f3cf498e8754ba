using System.Numerics;

namespace Corvanel.Framework.Core.Helpers;

/// <summary>Tolerant comparisons and positions along outlines, for the animation layer.</summary>
public static class MathHelper
{
    private const float Tolerance = 0.00001f;

    public struct Spliting
    {
        public float ProgressDistribution;
        public float DelayDistribution;
    }

    public static bool EqualsInTolerance(float value, float compare, float tolerance) => Math.Abs(value - compare) <= tolerance;

    public static bool IsEquel(float value, float compare) => Math.Abs(value - compare) <= Tolerance;

    /// <summary>Compares x and y only.</summary>
    public static bool EqVector(Vector3 vec1, Vector3 vec2) => IsEquel(vec1.X, vec2.X) && IsEquel(vec1.Y, vec2.Y);

    /// <summary>How an animation splits among several items with a share of delay between them.</summary>
    public static Spliting GetDistribution(uint split, float percentDelay)
    {
        if (split < 2) return new Spliting { ProgressDistribution = 1f, DelayDistribution = 0f };
        return new Spliting { DelayDistribution = percentDelay / (split - 1), ProgressDistribution = (1f - percentDelay) / split };
    }

    /// <summary>A remainder in (0, m] for positive values: whole multiples give m, not 0; 0 when either is 0.</summary>
    public static float Modulo(float numberToModulo, float moduloOperator)
    {
        if (numberToModulo == 0f || moduloOperator == 0f) return 0f;
        float r = numberToModulo % moduloOperator;
        return r != 0f && r + Tolerance < moduloOperator ? r : moduloOperator;
    }

    /// <summary>A point on an ellipse; the period is 6.28, as the animations were tuned with.</summary>
    public static Vector2 GetCirclePosition(float xRange, float yRange, float t) =>
        new(MathF.Sin(6.28f * t) * xRange, MathF.Cos(6.28f * t) * yRange);

    /// <summary>A point on a rectangle outline from the top-left corner, clockwise, at constant speed.</summary>
    public static Vector2 GetRectPosition(float width, float height, float t)
    {
        float p = Modulo(t, 1f);
        if (width == 0f) width = 0.0001f;
        if (height == 0f) height = 0.0001f;
        float a = width / (2f * (width + height));
        float b = height / (2f * (width + height));
        if (p < a) return new Vector2(width * p / a, 0f);
        if (p < a + b) return new Vector2(width, -height * (p - a) / b);
        if (p < 2f * a + b) return new Vector2(width * (1f - (p - a - b) / a), -height);
        return new Vector2(0f, -height * (1f - (p - 2f * a - b) / b));
    }

    /// <summary>The same outline with a quarter of the period per side.</summary>
    public static Vector2 GetRectPositionUniform(float width, float height, float t)
    {
        float p = Modulo(t, 1f);
        if (p < 0.25f) return new Vector2(4f * p * width, 0f);
        if (p < 0.5f) return new Vector2(width, -4f * (p - 0.25f) * height);
        if (p < 0.75f) return new Vector2((1f - 4f * (p - 0.5f)) * width, -height);
        return new Vector2(0f, -(1f - 4f * (p - 0.75f)) * height);
    }

    /// <summary>A point along a polyline; a length of -1 measures the path.</summary>
    public static Vector3 GetLinePosition(Vector3[] path, float t, bool outTGoToStart, float lineLength)
    {
        float length = lineLength == -1f ? GetLineLength(path) : lineLength;
        if (length == 0f) return path.Length > 0 ? path[0] : Vector3.Zero;
        float d = length * t;
        if (outTGoToStart) d = Modulo(d, length);
        float sum = 0f;
        for (int i = 0; i + 1 < path.Length; i++)
        {
            float segment = Vector3.Distance(path[i], path[i + 1]);
            bool last = i + 2 == path.Length;
            if (sum + segment >= d || last)
                return Vector3.Lerp(path[i], path[i + 1], segment == 0f ? 0f : (d - sum) / segment);
            sum += segment;
        }
        return path.Length > 0 ? path[^1] : Vector3.Zero;
    }

    public static float GetLineLength(Vector3[] path)
    {
        float length = 0f;
        for (int i = 0; i + 1 < path.Length; i++) length += Vector3.Distance(path[i], path[i + 1]);
        return length;
    }

    public static float AngleDirectionFromPosition(Vector3 start, Vector3 goal) =>
        MathF.Atan2(goal.Y - start.Y, goal.X - start.X) * 57.29578f;

    /// <summary>The rotation about the view axis, in degrees, that points from start to goal, plus a shift.</summary>
    public static float RotationFromVectors(Vector3 start, Vector3 goal, float shiftAngle) =>
        MathF.Atan2(goal.Y - start.Y, goal.X - start.X) * 57.29578f + shiftAngle;
}
