using Corvanel.Framework.Core;

/// <summary>The kind of an advertisement impression (payload of the impression channel).</summary>
public enum AdType { Intersticial = 0, RewardedVideo = 1 }

/// <summary>What the layers below the advertising service ask of it; they take it from the service locator.</summary>
public interface IAdsService : IService
{
    bool Initialized { get; }

    bool IsInterstitialReady(string placement);

    void ShowInterstitial(string placement);

    bool IsRewardedVideoReady();

    /// <summary>A rewarded video; exactly one of the three actions runs, on the main loop (the fail action at once
    /// when no advertising runs).</summary>
    void ShowRewarded(Action rewardedAction, Action failAction = null, Action userCancelAction = null);

    bool IsRewardedVideoInterstitialReady();

    /// <summary>The rewarded video when one is ready, else the reward interstitial, else the fail action.</summary>
    void ShowRewardedAdOrInterstitial(Action onReward, Action onFail = null, Action userCancelAction = null);

    void HideBanner();

    /// <summary>The mediation's integration check (the tester console's "debugads").</summary>
    void ShowDebugger();
}

/// <summary>What the layers below the consent service ask of it.</summary>
public interface IConsentService : IService
{
    bool ConsentRequired { get; }

    /// <summary>Shows the consent form when required; true unless the form service failed.</summary>
    Task<bool> TryShowDialogAsync();

    void Reset();
}
