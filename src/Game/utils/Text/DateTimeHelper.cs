using System.Globalization;

namespace Assets.External_Assets.Utils
{
    /// <summary>
    /// Countdown and duration texts. Every split truncates toward zero; only the digital forms pad to two digits.
    /// </summary>
    public static class DateTimeHelper
    {
        public enum FormatType
        {
            SIMPLE = 0,
            DIGITAL = 1,
            SORT = 2,
            SUFFIX = 3,
            DigitalNoSec = 4,
        }

        private static CultureInfo Inv => CultureInfo.InvariantCulture;

        public static string GetFormatByType(float secs, FormatType type) => type switch
        {
            FormatType.SIMPLE => FormatSimple(secs),
            FormatType.DIGITAL => FormatDigital(secs),
            FormatType.SORT => FormatSort(secs),
            FormatType.SUFFIX => FormatSuffix(secs),
            FormatType.DigitalNoSec => FormatDigitalNoSec(secs),
            _ => secs.ToString(Inv),
        };

        /// <summary>"mm:ss" below an hour, "hh:mm:ss" from an hour on; hours are never capped.</summary>
        public static string FormatDigital(float secs)
        {
            if (secs < 0) return "";
            int h = (int)(secs / 3600f);
            float rest = secs - h * 3600;
            int m = (int)(rest / 60f);
            int s = (int)(rest - m * 60);
            return h < 1 ? Pad(m) + ":" + Pad(s) : Pad(h) + ":" + Pad(m) + ":" + Pad(s);
        }

        /// <summary>"hh:mm"; seconds are dropped, not rounded.</summary>
        public static string FormatDigitalNoSec(float secs)
        {
            if (secs < 0) return "00:00";
            int h = (int)(secs / 3600f);
            int m = (int)((secs - h * 3600) / 60f);
            return Pad(h) + ":" + Pad(m);
        }

        /// <summary>"1h 1m 1s" with the zero parts left out; no day part.</summary>
        public static string FormatSimple(float secs)
        {
            if (secs < 0) return "";
            int h = (int)secs / 3600;
            int m = (int)(secs / 60f) - 60 * h;
            int s = (int)(secs - (h * 3600 + m * 60));
            var text = "";
            if (h != 0) text += Num(h) + "h";
            if (m != 0) text += (text.Length > 0 ? " " : "") + Num(m) + "m";
            if (s != 0) text += (text.Length > 0 ? " " : "") + Num(s) + "s";
            return text;
        }

        /// <summary>"5m 0s", "2h 0m 5s" or "1d 0h 0m 1s": leading zero days and hours left out, inner zeros kept.</summary>
        public static string FormatSuffix(float secs)
        {
            if (secs < 0) return "";
            int d = (int)secs / 86_400;
            float rest = secs - d * 86_400;
            int h = (int)(rest / 3600f);
            rest -= h * 3600;
            int m = (int)(rest / 60f);
            int s = (int)(rest - m * 60);
            return Suffix(d, h, m, s);
        }

        /// <summary>Days from 10 hours on (rounded up), else hours, else minutes, else "last minute".</summary>
        public static string FormatSort(float secs)
        {
            if (secs < 0) return "";
            int h = (int)secs / 3600;
            int m = (int)(secs / 60f) - 60 * h;
            if (h / 24f > 0.4f)
            {
                float days = MathF.Ceiling(h / 24f);
                return days > 1 ? days.ToString(Inv) + " days" : days.ToString(Inv) + " day";
            }
            if (h >= 2) return Num(h) + " hours";
            if (h == 1) return Num(h) + " hour";
            if (m >= 2) return Num(m) + " minutes";
            if (m == 1) return Num(m) + " minute";
            return "last minute";
        }

        /// <summary>The span's own day, hour, minute and second components, unpadded.</summary>
        public static string FormatSuffix(TimeSpan time) => Suffix(time.Days, time.Hours, time.Minutes, time.Seconds);

        private static string Suffix(int d, int h, int m, int s)
        {
            if (d < 1)
                return h < 1
                    ? string.Format(Inv, "{0}m {1}s", m, s)
                    : string.Format(Inv, "{0}h {1}m {2}s", h, m, s);
            return string.Format(Inv, "{0}d {1}h {2}m {3}s", d, h, m, s);
        }

        private static string Num(int v) => v.ToString(Inv);

        private static string Pad(int v) => v <= 9 ? "0" + Num(v) : Num(v);
    }
}
