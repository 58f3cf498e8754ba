using Corvanel.Framework.Core;

/// <summary>The ad chests as the lobby's button sees them; the service sits above the lobby.</summary>
public interface IChestAdService : IService
{
    /// <summary>The window's ads are all used.</summary>
    bool IsAdLimitReached();

    /// <summary>Under the limit, with a rewarded video or a reward interstitial loaded.</summary>
    bool CanShowAd();

    /// <summary>The window's countdown in hours, minutes and seconds (minutes and seconds in its last hour); "n/a" without one.</summary>
    string GetTimeToUnlock();

    /// <summary>Whole seconds left of the window; -1 without one.</summary>
    int SecondsToUnlock();

    /// <summary>Opens the ad-chest popup.</summary>
    void OpenAdsChestMeta();
}
