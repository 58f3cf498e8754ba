namespace Ostrevinal.Settings
{
    /// <summary>
    /// The keys the install-attribution service knows the game by. The committed values are placeholders: a build's
    /// real keys come from the environment, and no log writes them.
    /// </summary>
    public class AttributionConfig : SettingsObject
    {
        public const string AppKeyVariable = "CORVANEL_ATTRIBUTION_APP_KEY";
        public const string AppleIdVariable = "CORVANEL_ATTRIBUTION_APPLE_ID";

        public string AppKey;
        public string AppleId;

        /// <summary>The keys to start the service with: each from the environment when set there, else the settings'.</summary>
        public (string AppKey, string AppleId) Keys(Func<string, string> environment = null)
        {
            environment ??= Environment.GetEnvironmentVariable;
            return (Pick(environment(AppKeyVariable), AppKey), Pick(environment(AppleIdVariable), AppleId));
        }

        private static string Pick(string set, string committed) => string.IsNullOrWhiteSpace(set) ? committed : set.Trim();
    }
}
