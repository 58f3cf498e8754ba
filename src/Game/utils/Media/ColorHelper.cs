using System.Globalization;
using Corvanel.Engine;

namespace Assets.External_Assets.Utils
{
    public static class ColorHelper
    {
        /// <summary>"RRGGBB" in upper-case hexadecimal of the colour's bytes; alpha is dropped.</summary>
        public static string ColorToHex(Color color) =>
            ToByte(color.R).ToString("X2", CultureInfo.InvariantCulture) + ToByte(color.G).ToString("X2", CultureInfo.InvariantCulture)
            + ToByte(color.B).ToString("X2", CultureInfo.InvariantCulture);

        /// <summary>The value read as 0xRRGGBBAA.</summary>
        public static Color UIntToColor(uint value) =>
            new(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);

        /// <summary>"#FF8000", "0xFF800080" or "FF8000": red, green, blue and an optional fourth alpha pair.</summary>
        public static Color HexToColor(string hex)
        {
            ArgumentNullException.ThrowIfNull(hex);
            return Corvanel.Framework.Core.Helpers.ColorHelper.HexToColor(hex);
        }

        /// <summary>Equal within 0.0001 in every channel.</summary>
        public static bool IsEqualTo(this Color me, Color other) =>
            MathF.Abs(me.R - other.R) <= 0.0001f && MathF.Abs(me.G - other.G) <= 0.0001f
            && MathF.Abs(me.B - other.B) <= 0.0001f && MathF.Abs(me.A - other.A) <= 0.0001f;

        private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
    }

    public static class ChlievHelper
    {
        /// <summary>A step index: 0 to 49 below 100,000, then 49 plus a slower step.</summary>
        public static int GetChiev(float findValue) =>
            findValue < 100_000f ? (int)(findValue * 0.0005f) : (int)(findValue * 0.000005f) + 49;
    }
}
