using System.Globalization;

namespace Assets.External_Assets.Utils
{
    /// <summary>An amount as a short text: its value, the text and the suffix the text carries.</summary>
    public readonly struct FormatInfo
    {
        public readonly long FinalValueLong;
        public readonly double FinalValueDouble;
        public readonly string FinalValueString;
        public readonly string Sufix;

        public FormatInfo(double finalValue, string suffix, string prefix)
        {
            FinalValueDouble = finalValue;
            FinalValueLong = (long)finalValue;
            FinalValueString = prefix + finalValue.ToString(CultureInfo.InvariantCulture) + suffix;
            Sufix = suffix;
        }

        /// <summary>$1.5K, $1.2M, $2.5B, $1T; below 1,000 the amount as it is. One decimal, halves to even.</summary>
        public static FormatInfo CashShort(long cash, string prefix)
        {
            if (cash < 1_000) return new FormatInfo(cash, "", prefix);
            double divisor;
            string suffix;
            if (cash <= 999_999) (divisor, suffix) = (1e3, "K");
            else if (cash <= 999_999_999) (divisor, suffix) = (1e6, "M");
            else if (cash > 999_999_999_999) (divisor, suffix) = (1e12, "T");
            else (divisor, suffix) = (1e9, "B");
            return new FormatInfo(Math.Round(cash / divisor, 1, MidpointRounding.ToEven), suffix, prefix);
        }
    }
}
