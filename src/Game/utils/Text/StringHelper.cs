using System.Globalization;
using System.Text.RegularExpressions;

namespace Assets.External_Assets.Utils
{
    /// <summary>Currency, short-number, day and minute texts, camel-case names and store price texts.</summary>
    public static class StringHelper
    {
        /// <summary>Every character that is not a digit, a comma or a point.</summary>
        public static readonly string REGEX_PARSE_NUMBER;

        private static readonly Regex s_ParseNumber;
        private static readonly Regex s_CamelCase = new("([A-Z])", RegexOptions.CultureInvariant);
        private static readonly Regex s_NumberRuns = new("[ ,.0123456789]+", RegexOptions.CultureInvariant);
        private static readonly Regex s_SeparatorRuns = new("[ ,.]+", RegexOptions.CultureInvariant);

        private static CultureInfo Inv => CultureInfo.InvariantCulture;

        static StringHelper()
        {
            REGEX_PARSE_NUMBER = @"[^\d\,.]";
            s_ParseNumber = new Regex(REGEX_PARSE_NUMBER, RegexOptions.CultureInvariant);
        }

        public static string FormatCurrency(int value, bool dollar) => FormatCurrency((long)value, dollar);

        public static string FormatCurrency(long value, bool dollar) =>
            string.Format(Inv, dollar ? "${0:#,##0}" : "{0:#,##0}", value);

        /// <summary>Truncates toward zero first; values beyond the 64-bit range saturate.</summary>
        public static string FormatCurrency(double value, bool dollar) => FormatCurrency((long)value, dollar);

        /// <summary>1.2B, 3.4M, 5.6K (comma scaling, one decimal at most), else grouped digits.</summary>
        public static string FormatNumberToShortString(double value)
        {
            if (value >= 1_000_000_000) return value.ToString("0,,,.#B", Inv);
            if (value >= 1_000_000) return value.ToString("0,,.#M", Inv);
            if (value >= 1000) return value.ToString("0,.#K", Inv);
            return value.ToString("#,##0", Inv);
        }

        /// <summary>123.5M, 1.23M, 123.5k, 12.34k, else grouped digits; divides in floating point.</summary>
        public static string FormatNumber(long value)
        {
            if (value >= 100_000_000) return (value / 1_000_000.0).ToString("0.#M", Inv);
            if (value >= 1_000_000) return (value / 1_000_000.0).ToString("0.##M", Inv);
            if (value >= 100_000) return (value / 1000.0).ToString("0.#k", Inv);
            if (value >= 10_000) return (value / 1000.0).ToString("0.##k", Inv);
            return value.ToString("#,0", Inv);
        }

        public static string FormatDays(long days) => days == 1 ? "1 day" : string.Format(Inv, "{0} days", days);

        public static string FormatMinutesShort(long minutes) => string.Format(Inv, "{0} min", minutes);

        /// <summary>"SpinFreeCommand" becomes "Spin Free Command".</summary>
        public static string SplitCamelCase(string text) => s_CamelCase.Replace(text, " $1").Trim(' ');

        /// <summary>The store's price text with only its digits, commas and points left.</summary>
        public static string GetPriceStringFromMarketPriceAndCurrency(string text) => s_ParseNumber.Replace(text, "");

        /// <summary>What is left of a price text without blanks, separators and digits: the symbol or code.</summary>
        public static string GetCurrencySymbol(string text) => s_NumberRuns.Replace(text, "");

        /// <summary>Whether the price text puts its currency before the digits.</summary>
        public static bool IsCurrencyLeading(string text)
        {
            var rest = s_SeparatorRuns.Replace(text, "");
            return rest.Length != 0 && !char.IsNumber(rest[0]);
        }
    }
}
