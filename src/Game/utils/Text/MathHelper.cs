using System.Numerics;

namespace Assets.External_Assets.Utils
{
    /// <summary>Rounding of reward values, float tolerance tests and a little plane geometry for effects.</summary>
    public static class MathHelper
    {
        private const float DegToRad = MathF.PI / 180f;
        private const float RadToDeg = 180f / MathF.PI;

        /// <summary>False when any argument is not a number.</summary>
        public static bool EqualsInTolerance(float a, float b, float tolerance) => MathF.Abs(a - b) <= tolerance;

        public static Vector3 VectorFromAngle(float angle)
        {
            float a = angle * DegToRad;
            return new Vector3(MathF.Sin(a), MathF.Cos(a), 0f);
        }

        /// <summary>The unit direction in the x-y plane; equal points give (0, 1, 0).</summary>
        public static Vector3 VectorDirectionFromPosition(Vector3 from, Vector3 to)
        {
            float theta = MathF.Atan2(to.X - from.X, to.Y - from.Y);
            return new Vector3(MathF.Sin(theta), MathF.Cos(theta), 0f);
        }

        /// <summary>The point at t along p0-p1 in the x-y plane; t is not clamped.</summary>
        public static Vector3 _pointOnLine(Vector3 p0, Vector3 p1, float t)
        {
            float dx = p1.X - p0.X, dy = p1.Y - p0.Y;
            if (dx == 0f && dy == 0f) return new Vector3(p0.X, p0.Y, 0f);
            return new Vector3(p0.X + dx * t, p0.Y + dy * t, 0f);
        }

        /// <summary>The rotation in degrees about the view axis that points from one position to the other.</summary>
        public static float RotationFromVectors(Vector3 from, Vector3 to, float offset) =>
            offset + MathF.Atan2(to.Y - from.Y, to.X - from.X) * RadToDeg;

        /// <summary>
        /// Rounds to a number of significant digits, halves away from zero (123,456 to 2 digits is 120,000). The
        /// second rounding clears what the multiplication leaves in the last bits.
        /// </summary>
        public static double RoundToSignificantDigits(double d, int digits)
        {
            if (d == 0) return 0;
            double leftDigits = Math.Floor(Math.Log10(Math.Abs(d))) + 1;
            double scale = Math.Pow(10, leftDigits);
            double r = scale * Math.Round(d / scale, digits, MidpointRounding.AwayFromZero);
            return Math.Round(r, (int)Math.Max(0, digits - leftDigits), MidpointRounding.AwayFromZero);
        }
    }
}
