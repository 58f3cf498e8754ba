#nullable enable

using Assets.Main.src.app.model;
using Corvanel.Engine;

public interface IAdUnit
{
    bool IsReady();
    void DeInitialize();
}

public interface IAdInterstitial : IAdUnit
{
    void Show(string placement);
    bool IsReady(string placement);
}

public interface IAdRewardedVideo : IAdUnit
{
    void Show(string? placement, Action? rewardedAction, Action? failAction);
    bool IsReady(string placement);
}

public interface IAdBanner : IAdUnit
{
    int Height { get; }
    bool Visible { get; }
    void Hide();
}

/// <summary>The units' common part: the load back-off after failures.</summary>
public abstract class AdUnit
{
    /// <summary>The longest wait between two loads is 2^6 seconds.</summary>
    public const int MAX_RETRY_EXPONENT = 6;

    protected readonly AdsService m_AdsService;
    protected readonly IAdMediation m_Ads;
    private int m_RetryAttempt;

    protected AdUnit(AdsService service, IAdMediation ads)
    {
        m_AdsService = service;
        m_Ads = ads;
    }

    public int RetryAttempt => m_RetryAttempt;

    /// <summary>Seconds before the next load after the given count of failures in a row: 2, 4, ... 64, 64.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2f, Math.Min(MAX_RETRY_EXPONENT, failures));

    protected abstract void Load();

    protected void LoadSucceeded() => m_RetryAttempt = 0;

    protected void LoadFailed()
    {
        m_RetryAttempt++;
        m_AdsService.Schedule(RetryDelay(m_RetryAttempt), Load);
    }

    /// <summary>Readiness for a placement: without one, anything to show; with one, ready and not capped.</summary>
    protected bool ReadyFor(string placement, bool ready) =>
        string.IsNullOrEmpty(placement)
            ? m_Ads.IsInterstitialReady() || m_Ads.IsRewardedVideoAvailable()
            : ready && !m_Ads.IsPlacementCapped(placement);
}

public sealed class IronSourceAdInterstitial : AdUnit, IAdInterstitial
{
    public IronSourceAdInterstitial(AdsService service, IAdMediation ads) : base(service, ads) { }

    public void Init()
    {
        m_Ads.InterstitialReady += LoadSucceeded;
        m_Ads.InterstitialLoadFailed += OnLoadFailed;
        m_Ads.InterstitialShowFailed += OnShowFailed;
        m_Ads.InterstitialClosed += OnClosed;
        Load();
    }

    protected override void Load() => m_Ads.LoadInterstitial();

    private void OnLoadFailed(string error) => LoadFailed();

    private void OnShowFailed(string error)
    {
        m_AdsService.SetInterstitialShowFailed();
        Load();
    }

    private void OnClosed(bool watchedToEnd)
    {
        m_AdsService.SetInterstitialReward(watchedToEnd);
        Load();
    }

    public bool IsReady(string placement) => ReadyFor(placement, m_Ads.IsInterstitialReady());

    public bool IsReady() => m_Ads.IsInterstitialReady();

    public void Show(string placement)
    {
        if (!IsReady(placement)) return;
        m_Ads.ShowInterstitial(placement ?? "");
        Corvanel.Framework.Core.Messages.Publish(Corvanel.ChannelId.AD_IMPRESSION, AdType.Intersticial, placement ?? "");
    }

    public void DeInitialize()
    {
        m_Ads.InterstitialReady -= LoadSucceeded;
        m_Ads.InterstitialLoadFailed -= OnLoadFailed;
        m_Ads.InterstitialShowFailed -= OnShowFailed;
        m_Ads.InterstitialClosed -= OnClosed;
    }
}

public sealed class IronSourceAdRewardedVideo : AdUnit, IAdRewardedVideo
{
    private volatile Action? m_RewardedAction;
    private volatile Action? m_FailAction;

    public IronSourceAdRewardedVideo(AdsService service, IAdMediation ads) : base(service, ads) { }

    public void Init()
    {
        m_Ads.RewardedVideoAvailable += LoadSucceeded;
        m_Ads.RewardedVideoUnavailable += LoadFailed;
        m_Ads.RewardedVideoShowFailed += OnShowFailed;
        m_Ads.RewardedVideoRewarded += OnRewarded;
        m_Ads.RewardedVideoClosed += OnClosed;
        Load();
    }

    protected override void Load() => m_Ads.LoadRewardedVideo();

    public bool IsReady(string placement) => ReadyFor(placement, m_Ads.IsRewardedVideoAvailable());

    public bool IsReady() => m_Ads.IsRewardedVideoAvailable();

    public void Show(string? placement, Action? rewardedAction, Action? failAction)
    {
        m_RewardedAction = rewardedAction;
        m_FailAction = failAction;
        if (!IsReady())
        {
            TakeFail()?.Invoke();
            return;
        }
        m_Ads.ShowRewardedVideo(placement ?? "");
        Corvanel.Framework.Core.Messages.Publish(Corvanel.ChannelId.AD_IMPRESSION, AdType.RewardedVideo, placement ?? "");
    }

    private Action? TakeFail()
    {
        var fail = m_FailAction;
        m_FailAction = null;
        m_RewardedAction = null;
        return fail;
    }

    private void OnShowFailed(string error)
    {
        Load();
        TakeFail()?.Invoke();
    }

    private void OnRewarded()
    {
        var reward = m_RewardedAction;
        m_RewardedAction = null;
        m_FailAction = null;
        reward?.Invoke();
    }

    // A close without a reward is the player's cancel; the service lets a reward of the next frame win.
    private void OnClosed() => m_AdsService.SetRewardedVideoClosed();

    public void DeInitialize()
    {
        m_Ads.RewardedVideoAvailable -= LoadSucceeded;
        m_Ads.RewardedVideoUnavailable -= LoadFailed;
        m_Ads.RewardedVideoShowFailed -= OnShowFailed;
        m_Ads.RewardedVideoRewarded -= OnRewarded;
        m_Ads.RewardedVideoClosed -= OnClosed;
    }
}

public sealed class IronSourceAdBanner : AdUnit, IAdBanner
{
    /// <summary>A smart banner's height per density unit on a screen taller than 720 units, and otherwise.</summary>
    public const int SMART_TALL = 90, SMART_SHORT = 50;

    private bool m_Subscribed;
    private volatile bool m_LoadedPending;

    public IronSourceAdBanner(AdsService service, IAdMediation ads) : base(service, ads)
    {
        if (ProfileHelper.IsPayer()) return;
        Init();
    }

    public int Height { get; private set; }

    public bool Visible => Height > 0;

    /// <summary>The smart banner's height in pixels: density (dpi / 160, half to even) times 90 or 50.</summary>
    public static int GetHeight(float dpi, int screenHeightPixels)
    {
        int density = (int)Math.Round(dpi / 160f, MidpointRounding.ToEven);
        int perDensity = screenHeightPixels > density * 720 ? SMART_TALL : SMART_SHORT;
        return density * perDensity;
    }

    private void Init()
    {
        m_Ads.BannerLoaded += OnLoaded;
        m_Ads.BannerLoadFailed += OnLoadFailed;
        m_Subscribed = true;
        Load();
    }

    protected override void Load() => m_Ads.LoadBanner(m_AdsService.SmartBannerHeight());

    private void OnLoadFailed(string error) => LoadFailed();

    // The loaded event may come on any thread: the height and the canvas follow on the main loop.
    private void OnLoaded()
    {
        m_LoadedPending = true;
        m_AdsService.SetBannerPending();
    }

    /// <summary>Applies a load reported since the last frame; on the main loop.</summary>
    public void ApplyLoaded()
    {
        if (!m_LoadedPending) return;
        // The banner lifts the interface: under a held press the release would land beside what was pressed.
        if (PressHeld())
        {
            m_AdsService.SetBannerPending();
            return;
        }
        m_LoadedPending = false;
        if (ProfileHelper.IsPayer())
        {
            Hide();
            return;
        }
        LoadSucceeded();
        Height = m_AdsService.SmartBannerHeight();
        m_AdsService.RefreshCanvas(Height);
    }

    private static bool PressHeld()
    {
        var input = Corvanel.Engine.Runtime.Current?.Input;
        return input != null && (input.GetButton(0) || input.GetButtonUp(0) || input.Touches.Count > 0);
    }

    public bool IsReady() => true;

    public void Hide()
    {
        m_Ads.HideBanner();
        Height = 0;
        m_AdsService.RefreshCanvas(0);
    }

    public void DeInitialize()
    {
        if (m_Subscribed)
        {
            m_Ads.BannerLoaded -= OnLoaded;
            m_Ads.BannerLoadFailed -= OnLoadFailed;
            m_Subscribed = false;
        }
        try
        {
            Hide();
            m_Ads.DestroyBanner();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A banner that cannot be destroyed at the close of the game is of no further harm.
        }
    }
}
