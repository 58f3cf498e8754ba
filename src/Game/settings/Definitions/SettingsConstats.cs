using System.Globalization;
using Ostrevinal.Settings;

namespace Assets.Main.src
{
    /// <summary>
    /// The application's fixed texts and its version number. Hosts, identifiers and keys come from the settings
    /// (<see cref="ApplicationConfig"/>), so none of them is compiled in.
    /// </summary>
    public static class SettingsConstats
    {
        private static readonly Lazy<int> s_AppVersion = new(() => ReadVersion(Config.ApplicationVersion, nameof(APP_VERSION)));

        public const string DEFAULT_SERVER_CONFIG_KEY = "server_config";
        public const string BaseCurrency = "EUR";

        /// <summary>
        /// The application version as major × 10000 + minor × 100 + patch: it grows with every release (1.5.0 is
        /// above 1.4.12), unlike the version's digits read as one number. The server configuration writes its
        /// version numbers the same way. 0 when the version text does not read.
        /// </summary>
        public static int APP_VERSION => s_AppVersion.Value;

        public static string INFINARIO_API_KEY => Config.InfinarioApiKey;
        public static string CouponServerUrl => Config.CouponServiceUrl + "coupons/coupons.php?k=";
        public static string TermsAndCondtionUrl => Config.WebSiteUrl + "privacy-policy.html";
        public static string GDPRUrl => Config.WebSiteUrl + "gdpr.html";
        public static string TermsOfServiceUrl => Config.WebSiteUrl + "terms-of-use.html";
        public static string PrivacyPolicyUrl => TermsAndCondtionUrl;
        public static string PackageName => Config.PackageName;
        public static string StoreUrl => Config.StoreDetailsUrl + "?id=" + PackageName;

        private static ApplicationConfig Config => SettingsManager.GeneralSettings?.ApplicationConfig ?? new ApplicationConfig();

        /// <summary>
        /// A version text "major[.minor[.patch]]" as major × 10000 + minor × 100 + patch; each part is the run of digits
        /// it starts with (1.0.3b7 reads as 1.0.3). False for text that is no version, or parts that do not fit
        /// (minor or patch above 99, a number past 32 bits).
        /// </summary>
        public static bool TryEncodeVersion(string text, out int version)
        {
            version = 0;
            if (string.IsNullOrWhiteSpace(text)) return false;
            var parts = text.Trim().Split('.');
            if (parts.Length > 3) parts = parts[..3];
            var numbers = new long[3];
            for (int i = 0; i < parts.Length; i++)
            {
                int digits = 0;
                while (digits < parts[i].Length && char.IsAsciiDigit(parts[i][digits])) digits++;
                if (digits == 0 || digits > 9) return false;
                numbers[i] = long.Parse(parts[i].AsSpan(0, digits), NumberStyles.None, CultureInfo.InvariantCulture);
                // Stop at the first part with a suffix: what follows belongs to a pre-release tag.
                if (digits < parts[i].Length) break;
            }
            if (numbers[1] > 99 || numbers[2] > 99) return false;
            long encoded = numbers[0] * 10000 + numbers[1] * 100 + numbers[2];
            if (encoded > int.MaxValue) return false;
            version = (int)encoded;
            return true;
        }

        internal static int ReadVersion(string text, string what)
        {
            if (TryEncodeVersion(text, out int version)) return version;
            AnalyticsWrapper.TrackException("SettingsConstats/" + what + "/ error: the version \"" + text + "\" does not read as major.minor.patch");
            return 0;
        }
    }

    public static class InfinarioCons
    {
        public const string first_run = "first_run";
    }
}
