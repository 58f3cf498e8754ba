namespace Corvanel.Engine;

/// <summary>One paid impression as the ad mediation reports it; the revenue is in US dollars, null when unknown.</summary>
public sealed class AdImpressionData
{
    public string AdUnit { get; init; } = "";
    public string Placement { get; init; } = "";
    public string AdNetwork { get; init; } = "";
    public string InstanceName { get; init; } = "";
    public string InstanceId { get; init; } = "";
    public string Country { get; init; } = "";
    public double? Revenue { get; init; }
}

/// <summary>
/// The outside ad-mediation service: interstitials, rewarded videos and a bottom banner. Its events may come on any
/// thread; a caller only records them and acts on its own main loop.
/// </summary>
public interface IAdMediation
{
    /// <summary>The mediation's own name, as the ad-revenue reports give it.</summary>
    string Name { get; }

    /// <summary>false: only non-personalised ads are served.</summary>
    void SetConsent(bool personalised);

    void SetAdaptersDebug(bool enabled);

    void SetUserId(string userId);

    /// <summary>Starts the service; <see cref="Initialized"/> follows. The key is an account setting, never logged.</summary>
    void Init(string appKey);

    void ValidateIntegration();

    void OnPause(bool paused);

    event Action? Initialized;

    event Action<AdImpressionData>? ImpressionDataReady;

    // ---- interstitial ----

    void LoadInterstitial();

    bool IsInterstitialReady();

    bool IsPlacementCapped(string placement);

    /// <summary>Shows the loaded interstitial; an empty placement is the default one.</summary>
    void ShowInterstitial(string placement);

    event Action? InterstitialReady;
    event Action<string>? InterstitialLoadFailed;
    event Action<string>? InterstitialShowFailed;

    /// <summary>The interstitial closed; true when it was shown for its whole length.</summary>
    event Action<bool>? InterstitialClosed;

    // ---- rewarded video ----

    void LoadRewardedVideo();

    bool IsRewardedVideoAvailable();

    /// <summary>Shows the loaded rewarded video; an empty placement is the default one.</summary>
    void ShowRewardedVideo(string placement);

    event Action? RewardedVideoAvailable;
    event Action? RewardedVideoUnavailable;
    event Action<string>? RewardedVideoShowFailed;

    /// <summary>The video was watched to its end: the reward is due.</summary>
    event Action? RewardedVideoRewarded;

    event Action? RewardedVideoClosed;

    // ---- banner ----

    /// <summary>Loads the banner at the bottom of the screen, <paramref name="heightPixels"/> high.</summary>
    void LoadBanner(int heightPixels);

    void HideBanner();

    void DestroyBanner();

    event Action? BannerLoaded;
    event Action<string>? BannerLoadFailed;
}
