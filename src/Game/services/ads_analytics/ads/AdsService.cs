#nullable enable

using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Analytics;
using Corvanel.Framework.Core;
using Corvanel.Game.User;

/// <summary>
/// The one way to advertisements: rewarded videos, interstitials and the bottom banner of the platform's ad
/// mediation. The mediation's callbacks only set flags and store actions; the callers' actions run in
/// <see cref="OnUpdate"/>, and a request that hears nothing for <see cref="REQUEST_TIMEOUT_SECONDS"/> fails.
/// </summary>
public class AdsService : IAdsService, IInitializable<IGameContext>, IUpdateable, IApplicationState
{
    public const string BANNER_ENABLED_LINE = "#### banner enabled: {0}";
    public const string AD_IMPRESSION_EVENT = "ad_impression";
    /// <summary>Real seconds a shown advertisement may stay without a reward, close or failure before it fails.</summary>
    public const float REQUEST_TIMEOUT_SECONDS = 120f;

    // Made once the mediation has started (the banner only where enabled); no mediation on a platform without one.
    private IAdInterstitial? m_Interstitial;
    private IAdRewardedVideo? m_RewardedVideo;
    private IAdBanner? m_Banner;
    private CanvasScalerCustom? m_CanvasScaler;
    private IAdMediation? m_Ads;

    // Set with every flag below and while a request waits: without it a frame costs one read.
    private volatile bool m_Pending;
    private volatile bool m_SdkInitialized;
    private volatile bool m_InterstitialClosed;
    private volatile bool m_InterstitialWatched;
    private volatile bool m_InterstitialShowFailed;
    private volatile bool m_DispatchRewardedAction;
    private volatile bool m_RewardedVideoClosed;
    private volatile bool m_DispatchFailAction;
    private bool m_Initialized;
    private bool m_InitAdsCalled;
    private bool m_CloseSeen;
    private bool m_Subscribed;

    private Action? m_RewardedAction;
    private volatile Action? m_InterstitialRewardAction;
    private volatile Action? m_FailAction;
    private volatile Action? m_UserCancelAction;

    // Real time the running request was shown at; negative while none waits.
    private float m_RequestShownAt = -1f;

    public AdsService(CanvasScalerCustom? canvasScaler) => m_CanvasScaler = canvasScaler;

    public bool Initialized => m_Initialized;

    public bool Roi360Enabled => ServerModel.Instance?.CurrentServerConfig?.Roi360Enabled ?? false;

    /// <summary>Runs a load after a delay in seconds; the callback manager's frame clock unless a test sets another.</summary>
    public Action<float, Action> Schedule { get; set; } = static (delay, load) =>
        MainLoop.Post(() => CallBackManager.Instance?.AddCallBack(delay, load));

    /// <summary>The screen's dots per inch; a desktop screen counts as 160.</summary>
    public Func<float> ScreenDpi { get; set; } = static () => 160f;

    /// <summary>Whether a request is shown and waits for its answer.</summary>
    public bool RequestPending => m_RequestShownAt >= 0f;

    public IAdBanner? Banner => m_Banner;

    // ---- service ----

    public void Initialize(IGameContext? context)
    {
        m_Ads = Platform.Ads;
        Messages.Subscribe(ChannelId.IAP_PURCHASE, ProductPurchased);
        Messages.Subscribe(ChannelId.GDPR_CLOSED, ConsentAnswered);
        m_Subscribed = true;
        if (m_Ads == null) return;
        m_Ads.ImpressionDataReady += ImpressionDataReadyEvent;
        m_Ads.Initialized += OnSdkInitialized;
    }

    public void DeInitialize()
    {
        if (m_Subscribed)
        {
            Messages.Unsubscribe(ChannelId.IAP_PURCHASE, ProductPurchased);
            Messages.Unsubscribe(ChannelId.GDPR_CLOSED, ConsentAnswered);
            m_Subscribed = false;
        }
        if (m_Ads != null)
        {
            m_Ads.ImpressionDataReady -= ImpressionDataReadyEvent;
            m_Ads.Initialized -= OnSdkInitialized;
        }
        m_Interstitial?.DeInitialize();
        m_RewardedVideo?.DeInitialize();
        m_Banner?.DeInitialize();
    }

    /// <summary>Starts the mediation, with the player's consent answer; a second call does nothing.</summary>
    public void InitAds()
    {
        if (m_Initialized || m_InitAdsCalled || m_Ads == null) return;
        m_InitAdsCalled = true;
        m_Ads.SetConsent(PersonalisedAds);
        m_Ads.SetAdaptersDebug(Platform.DeveloperMode);
        m_Ads.SetUserId(UserId());
        m_Ads.Init(AdsConfig.APP_KEY);
        m_Ads.ValidateIntegration();
    }

    /// <summary>Only a player who accepted gets personalised advertisements.</summary>
    private static bool PersonalisedAds =>
        UserProfile.Instance?.ProductsManager?.Data?.GDPRConsentAnswer == AnalyticsConsentGate.Accepted;

    private void ConsentAnswered(bool accepted)
    {
        if (m_InitAdsCalled) m_Ads?.SetConsent(accepted);
    }

    /// <summary>The oldest metadata record's id, else the cloud store's own.</summary>
    private static string UserId()
    {
        var cloud = UserModel.Instance?.FirebaseDB;
        if (cloud == null) return "";
        string? id = cloud.UserMetadataCollection?.GetFirstMetadata()?.VeltId;
        return string.IsNullOrEmpty(id) ? cloud.VeltId ?? "" : id;
    }

    private void OnSdkInitialized()
    {
        m_SdkInitialized = true;
        m_Pending = true;
    }

    private async void InitUnits(IAdMediation ads)
    {
        try
        {
            var interstitial = new IronSourceAdInterstitial(this, ads);
            m_Interstitial = interstitial;
            interstitial.Init();
            var rewarded = new IronSourceAdRewardedVideo(this, ads);
            m_RewardedVideo = rewarded;
            rewarded.Init();
            await MainLoop.WaitUntil(() => ServerModel.Instance == null || ServerModel.Instance.ConfigFetched);
            bool enabled = ServerModel.Instance?.CurrentServerConfig?.BannerEnabled ?? true;
            EngineLog.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, BANNER_ENABLED_LINE, enabled));
            if (enabled && m_Initialized) m_Banner = new IronSourceAdBanner(this, ads);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.Warning("#### Ad units: " + e.Message);
        }
    }

    // ---- queries and shows ----

    public bool IsInterstitialReady(string placement) => m_Initialized && m_Interstitial != null && m_Interstitial.IsReady(placement);

    /// <summary>When this run last showed an interstitial (real time since start-up); none yet is long ago.</summary>
    public float LastInterstitialShownAt { get; private set; } = float.NegativeInfinity;

    public void ShowInterstitial(string placement)
    {
        if (!m_Initialized || m_Interstitial == null) return;
        NoteInterstitialShown();
        m_Interstitial.Show(placement);
    }

    internal void NoteInterstitialShown() => LastInterstitialShownAt = Time.RealtimeSinceStartup;

    public bool IsRewardedVideoReady() => m_Initialized && m_RewardedVideo != null && m_RewardedVideo.IsReady();

    public bool IsRewardedVideoInterstitialReady() =>
        IsRewardedVideoReady() || IsInterstitialReady(AdsConfig.PLACEMENT_REWARD_INTERSTITIAL);

    public void ShowRewarded(Action? rewardedAction, Action? failAction = null, Action? userCancelAction = null)
    {
        if (!m_Initialized || m_RewardedVideo == null)
        {
            failAction?.Invoke();
            return;
        }
        BeginRequest(rewardedAction, null, failAction, userCancelAction);
        m_RewardedVideo.Show(null, RewardedVideoAction, RewardFail);
    }

    /// <summary>The reward interstitial stands in for a missing video: it pays when it closes after its whole length,
    /// and an early close is the player's cancel.</summary>
    public void ShowRewardedAdOrInterstitial(Action? onReward, Action? onFail = null, Action? userCancelAction = null)
    {
        if (IsRewardedVideoReady())
        {
            ShowRewarded(onReward, onFail, userCancelAction);
            return;
        }
        if (!IsInterstitialReady(AdsConfig.PLACEMENT_REWARD_INTERSTITIAL))
        {
            onFail?.Invoke();
            return;
        }
        BeginRequest(null, onReward, onFail, userCancelAction);
        ShowInterstitial(AdsConfig.PLACEMENT_REWARD_INTERSTITIAL);
    }

    /// <summary>A new request replaces the stored actions and forgets the flags of the one before.</summary>
    private void BeginRequest(Action? videoReward, Action? interstitialReward, Action? fail, Action? cancel)
    {
        m_RewardedAction = videoReward;
        m_InterstitialRewardAction = interstitialReward;
        m_FailAction = fail;
        m_UserCancelAction = cancel;
        m_DispatchFailAction = false;
        m_DispatchRewardedAction = false;
        m_RewardedVideoClosed = false;
        m_InterstitialShowFailed = false;
        m_CloseSeen = false;
        m_RequestShownAt = Time.RealtimeSinceStartup;
        m_Pending = true;
    }

    public void HideBanner() => m_Banner?.Hide();

    public void ShowDebugger() => m_Ads?.ValidateIntegration();

    // ---- callbacks: flags only ----

    private void RewardedVideoAction()
    {
        m_DispatchRewardedAction = true;
        m_Pending = true;
    }

    private void RewardFail()
    {
        m_DispatchFailAction = true;
        m_RewardedAction = null;
        m_InterstitialRewardAction = null;
        m_Pending = true;
    }

    /// <summary>An interstitial closed; watched: shown for its whole length.</summary>
    public void SetInterstitialReward(bool watched)
    {
        m_InterstitialWatched = watched;
        m_InterstitialClosed = true;
        m_Pending = true;
    }

    public void SetInterstitialShowFailed()
    {
        m_InterstitialShowFailed = true;
        m_Pending = true;
    }

    public void SetRewardedVideoClosed()
    {
        m_RewardedVideoClosed = true;
        m_Pending = true;
    }

    /// <summary>Something the banner reported waits for the next frame.</summary>
    public void SetBannerPending() => m_Pending = true;

    public void RefreshCanvas(float bannerHeight)
    {
        var scaler = m_CanvasScaler ??= CanvasScalerCustom.Instance;
        if (scaler != null && !scaler.IsDestroyed) scaler.SetShiftYBottomAndRefresh(bannerHeight);
    }

    /// <summary>The smart banner's height in pixels on this screen.</summary>
    public int SmartBannerHeight() => IronSourceAdBanner.GetHeight(ScreenDpi(), Runtime.Current?.ScreenHeight ?? 720);

    private void ProductPurchased(BoughtGameProductVO product, StoreProduct storeProduct, string source) => HideBanner();

    private void ImpressionDataReadyEvent(AdImpressionData data)
    {
        if (data?.Revenue is not { } revenue) return;
        var parameters = new List<AnalyticsParameter>(6)
        {
            AnalyticsParameter.Of("ad_platform", m_Ads?.Name ?? ""),
            AnalyticsParameter.Of("ad_source", data.AdNetwork),
            AnalyticsParameter.Of("ad_unit_name", data.AdUnit),
            AnalyticsParameter.Of("ad_format", data.InstanceName),
            AnalyticsParameter.Of("value", revenue),
            AnalyticsParameter.Of("currency", "USD"),
        };
        AnalyticsWrapper.FirebaseTrack(AD_IMPRESSION_EVENT, true, parameters);
        if (Roi360Enabled) LogAppsFlyerAdRevenue(data, revenue);
    }

    private void LogAppsFlyerAdRevenue(AdImpressionData data, double revenue)
    {
        // Like the analytics, the attribution hears of nobody who did not accept.
        var attribution = Platform.Attribution;
        if (attribution == null || !PersonalisedAds) return;
        attribution.LogEvent("ad_revenue", new Dictionary<string, string>
        {
            ["monetization_network"] = data.AdNetwork,
            ["mediation_network"] = m_Ads?.Name ?? "",
            ["currency"] = "USD",
            ["revenue"] = revenue.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            ["country"] = data.Country,
            ["ad_unit"] = data.InstanceId,
            ["ad_type"] = data.AdUnit,
            ["placement"] = data.Placement,
        });
    }

    // ---- main loop ----

    public void OnUpdate()
    {
        if (m_Pending) Dispatch();
    }

    // Apart from the per-frame test, so a frame with nothing pending is a read and a return.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void Dispatch()
    {
        // Cleared before the flags are read: a callback meanwhile sets it again for the next frame.
        m_Pending = false;
        if (!m_Initialized)
        {
            // Only the mediation's own start sets the flag.
            if (!m_SdkInitialized || m_Ads == null) return;
            m_Initialized = true;
            m_Ads.Initialized -= OnSdkInitialized;
            InitUnits(m_Ads);
        }
        (m_Banner as IronSourceAdBanner)?.ApplyLoaded();
        if (m_InterstitialClosed)
        {
            m_InterstitialClosed = false;
            Messages.Publish(ChannelId.ADS_INTERSTITIAL_CLOSED);
            var reward = m_InterstitialRewardAction;
            if (reward != null)
            {
                m_InterstitialRewardAction = null;
                if (m_InterstitialWatched) Finish(reward);
                else Finish(m_UserCancelAction);
            }
        }
        if (m_InterstitialShowFailed)
        {
            m_InterstitialShowFailed = false;
            if (m_InterstitialRewardAction != null) RewardFail();
        }
        if (m_DispatchRewardedAction)
        {
            m_DispatchRewardedAction = false;
            // A close reported with the reward, or just before it, is no cancel.
            m_RewardedVideoClosed = false;
            m_CloseSeen = false;
            var reward = m_RewardedAction;
            m_RewardedAction = null;
            if (UserProfile.Instance is { } profile)
            {
                profile.StatisticManager.Data.RewardedVideosWatchedCount++;
                profile.IncreaseSaveVersion();
            }
            Finish(reward);
        }
        if (m_DispatchFailAction)
        {
            m_DispatchFailAction = false;
            Finish(m_FailAction);
        }
        if (m_RewardedVideoClosed)
        {
            // The reward may follow the close by a frame; only a close left alone for a whole frame is a cancel.
            if (!m_CloseSeen) m_CloseSeen = true;
            else
            {
                m_RewardedVideoClosed = false;
                m_CloseSeen = false;
                m_RewardedAction = null;
                Finish(m_UserCancelAction);
            }
        }
        if (RequestPending && Time.RealtimeSinceStartup - m_RequestShownAt >= REQUEST_TIMEOUT_SECONDS)
        {
            m_RewardedAction = null;
            m_InterstitialRewardAction = null;
            Finish(m_FailAction);
        }
        if (RequestPending || m_CloseSeen) m_Pending = true;
    }

    /// <summary>Ends the running request with one of its actions; the others are forgotten.</summary>
    private void Finish(Action? action)
    {
        m_RequestShownAt = -1f;
        m_FailAction = null;
        m_UserCancelAction = null;
        action?.Invoke();
    }

    public void ApplicationPause(bool pause) => m_Ads?.OnPause(pause);

    public void ApplicationFocus(bool focus) { }
}
