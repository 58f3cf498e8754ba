using System.Numerics;
using Corvanel.Engine;

namespace Corvanel.Game.Notifications
{
    /// <summary>Pictures and clips the toast and overlay templates draw with, made by code once.</summary>
    public static class ToastArt
    {
        private static Sprite s_RoundedPanel;
        // Made on first use and shared by every run, which may ask side by side.
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Corvanel.Game.Inventory.CurrencyType, Sprite> s_Currencies = new();

        /// <summary>A white rounded rectangle, sliced by its corners.</summary>
        public static Sprite RoundedPanel => s_RoundedPanel ??= MakeRounded(32, 12);

        private static Sprite s_Ring;

        /// <summary>A white ring, for spinners.</summary>
        public static Sprite Ring => s_Ring ??= MakeRing(64, 7f);

        /// <summary>A gold disc with a darker rim.</summary>
        public static Sprite Coin => CurrencyIcon(Corvanel.Game.Inventory.CurrencyType.Coin);

        /// <summary>A disc in the currency's colour: gold coins, blue gems, and so on.</summary>
        public static Sprite CurrencyIcon(Corvanel.Game.Inventory.CurrencyType type) =>
            s_Currencies.GetOrAdd(type, static t =>
            {
                var (r, g, b) = Corvanel.Game.Inventory.CurrencyTable.Of(t).Toast;
                return MakeDisc(48, r, g, b);
            });

        /// <summary>Moves its object's anchored x from one value to another, easing out.</summary>
        public static AnimationClip Slide(string name, float length, float fromX, float toX)
        {
            if (length <= 0f) return AnchoredX(name, 0f, new Keyframe(0f, toX, 0f, 0f));
            return AnchoredX(name, length,
                new Keyframe(0f, fromX, 0f, EaseSlope(fromX, toX, length)),
                new Keyframe(length, toX, 0f, 0f));
        }

        /// <summary>Slides in (easing out), holds, and slides out again (easing in): a toast's whole showing.</summary>
        public static AnimationClip SlideInHoldOut(string name, float inTime, float hold, float outTime, float hiddenX, float shownX)
        {
            float end = inTime + hold + outTime;
            return AnchoredX(name, end,
                new Keyframe(0f, hiddenX, 0f, EaseSlope(hiddenX, shownX, inTime)),
                new Keyframe(inTime, shownX, 0f, 0f),
                new Keyframe(inTime + hold, shownX, 0f, 0f),
                new Keyframe(end, hiddenX, EaseSlope(shownX, hiddenX, outTime), 0f));
        }

        /// <summary>
        /// The slope at the moving end of a quadratic ease over a span: a smooth segment that starts at this slope and
        /// arrives flat is the ease-out exactly; one that starts flat and arrives at it is the ease-in.
        /// </summary>
        private static float EaseSlope(float from, float to, float span) => span > 0f ? 2f * (to - from) / span : 0f;

        private static AnimationClip AnchoredX(string name, float length, params Keyframe[] keys)
        {
            var clip = new AnimationClip(name) { Length = length };
            clip.SetCurve("", AnimatedProperty.AnchoredPositionX, new AnimationCurve(CurveInterpolation.Smooth, keys));
            return clip;
        }

        private static Sprite MakeRounded(int size, int radius)
        {
            var pixels = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float dx = Math.Max(0, Math.Max(radius - x - 0.5f, x + 0.5f - (size - radius)));
                    float dy = Math.Max(0, Math.Max(radius - y - 0.5f, y + 0.5f - (size - radius)));
                    float a = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                    int i = (y * size + x) * 4;
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                    pixels[i + 3] = (byte)(a * 255);
                }
            var texture = new Texture(size, size, pixels, "rounded-panel");
            return new Sprite(texture, border: new Vector4(radius, radius, radius, radius));
        }

        private static Sprite MakeRing(int size, float thickness)
        {
            var pixels = new byte[size * size * 4];
            float c = (size - 1) / 2f, outer = size / 2f - 1f, inner = outer - thickness;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                    float a = Math.Clamp(Math.Min(outer - d, d - inner) + 0.5f, 0f, 1f);
                    int i = (y * size + x) * 4;
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                    pixels[i + 3] = (byte)(a * 255);
                }
            return new Sprite(new Texture(size, size, pixels, "ring"));
        }

        private static Sprite MakeDisc(int size, byte red, byte green, byte blue)
        {
            var pixels = new byte[size * size * 4];
            float c = (size - 1) / 2f, r = size / 2f - 1f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                    float a = Math.Clamp(r - d + 0.5f, 0f, 1f);
                    bool rim = d > r - 4f;
                    float shine = Math.Clamp(1f - ((x - c * 0.7f) * (x - c * 0.7f) + (y - c * 0.6f) * (y - c * 0.6f)) / (r * r), 0f, 1f);
                    int i = (y * size + x) * 4;
                    pixels[i] = Shade(red, rim, shine);
                    pixels[i + 1] = Shade(green, rim, shine);
                    pixels[i + 2] = Shade(blue, rim, shine);
                    pixels[i + 3] = (byte)(a * 255);
                }
            return new Sprite(new Texture(size, size, pixels, "disc"));
        }

        /// <summary>A darker rim; a lighter spot towards the upper left.</summary>
        private static byte Shade(byte channel, bool rim, float shine) =>
            (byte)Math.Clamp(rim ? channel * 0.75f : channel + (255 - channel) * 0.6f * shine, 0f, 255f);
    }
}
