#nullable enable

using Corvanel.Engine;

/// <summary>The advertising account's key and the game's placements.</summary>
public static class AdsConfig
{
    public const string ZONE_DEFAULT = "DefaultInterstitial";
    public const string PLACEMENT_REWARD_INTERSTITIAL = "RewardInterstitial";

    /// <summary>Where the mediation's application key comes from: this variable, else this untracked file in the
    /// data folder. The test-ad network needs none.</summary>
    public const string APP_KEY_VARIABLE = "CORVANEL_ADS_APP_KEY";
    public const string APP_KEY_FILE = "ads_app_key.txt";

    /// <summary>The application key of the mediation account; empty when none is set. Never written to a log.</summary>
    public static string APP_KEY => ReadAppKey(Environment.GetEnvironmentVariable, File.Exists, File.ReadAllText);

    internal static string ReadAppKey(Func<string, string?> environment, Func<string, bool> exists, Func<string, string> read)
    {
        string? key = environment(APP_KEY_VARIABLE);
        if (!string.IsNullOrWhiteSpace(key)) return key.Trim();
        try
        {
            string path = DataFolder.Resolve(APP_KEY_FILE);
            return exists(path) ? read(path).Trim() : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return "";
        }
    }
}
