#nullable enable

using System.Globalization;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Utils.Kit;

/// <summary>How the test-ad network behaves; every path of the advertising can be shown with it.</summary>
public sealed class TestAdSettings
{
    public const string FILL_VARIABLE = "CORVANEL_TEST_ADS_FILL";
    public const string LATENCY_VARIABLE = "CORVANEL_TEST_ADS_LATENCY";
    public const string SHOW_FAILS_VARIABLE = "CORVANEL_TEST_ADS_SHOW_FAILS";

    /// <summary>The share of loads that get an ad, 0 to 1.</summary>
    public double Fill = 1.0;

    /// <summary>Seconds a load takes, whether it fills or not.</summary>
    public float LoadSeconds = 1f;

    /// <summary>Every show fails at once.</summary>
    public bool ShowFails;

    public float InterstitialSeconds = 5f;
    public float RewardedSeconds = 15f;

    /// <summary>The settings from the environment; what is missing or unreadable keeps its default.</summary>
    public static TestAdSettings FromEnvironment(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var settings = new TestAdSettings();
        if (double.TryParse(environment(FILL_VARIABLE), NumberStyles.Float, CultureInfo.InvariantCulture, out double fill) && double.IsFinite(fill))
            settings.Fill = Math.Clamp(fill, 0.0, 1.0);
        if (float.TryParse(environment(LATENCY_VARIABLE), NumberStyles.Float, CultureInfo.InvariantCulture, out float latency) && float.IsFinite(latency))
            settings.LoadSeconds = Math.Clamp(latency, 0f, 600f);
        settings.ShowFails = environment(SHOW_FAILS_VARIABLE) is "1" or "true";
        return settings;
    }
}

/// <summary>
/// The desktop's ad network: no real advertising. An ad is an overlay over the game with its seconds left and a
/// close button from the start; a rewarded video rewards only at the end of its countdown. It runs on the engine's
/// real-time clock, one step per frame of its overlay.
/// </summary>
public sealed class TestAdNetwork : IAdMediation
{
    public const string NAME = "TestAds";
    public const string NETWORK = "test";
    public const string AD_TEXT = "TEST AD: no real advertising";
    public const string BANNER_TEXT = "TEST BANNER";
    public const string OVERLAY_NAME = "TestAdOverlay";
    public const string INTERSTITIAL_UNIT = "interstitial";
    public const string REWARDED_UNIT = "rewarded_video";

    private enum Load { None, Loading, Ready }

    private readonly TestAdSettings m_Settings;
    private readonly Func<double> m_Random;

    private bool m_InitPending;
    private bool m_Initialized;
    private Load m_Interstitial, m_Rewarded;
    private double m_InterstitialDue, m_RewardedDue, m_BannerDue;
    private bool m_BannerLoading;
    private int m_BannerHeight;
    private bool m_BannerShown;

    /// <summary>The ad on screen: its unit, placement and real-time start; null unit while none shows.</summary>
    private string? m_ShowingUnit;
    private string? m_ShowingPlacement;
    private double m_ShowStarted;
    private TestAdOverlay? m_Overlay;

    public TestAdNetwork(TestAdSettings? settings = null, Func<double>? random = null)
    {
        m_Settings = settings ?? new TestAdSettings();
        m_Random = random ?? (() => EngineRandom.Value);
    }

    /// <summary>
    /// The game's own promotions the banner shows, as a house ad network fills its banners; while there are none a
    /// banner load waits. Unset: the plain test strip.
    /// </summary>
    public Func<IReadOnlyList<BannerPromotion>>? Promotions { get; set; }

    public string Name => NAME;
    public bool Personalised { get; private set; } = true;
    public string UserId { get; private set; } = "";
    public int ValidationRuns { get; private set; }
    public bool Paused { get; private set; }

    /// <summary>The unit on screen ("interstitial", "rewarded_video"), or null.</summary>
    public string? Showing => m_ShowingUnit;

    /// <summary>Whole seconds left of the ad on screen, rounded up; 0 while none shows.</summary>
    public int SecondsLeft => m_ShowingUnit == null ? 0 : (int)Math.Ceiling(Math.Max(0.0, Length(m_ShowingUnit) - (Now - m_ShowStarted)));

    /// <summary>The banner's height in pixels while shown, else 0.</summary>
    public int BannerHeight => m_BannerShown ? m_BannerHeight : 0;

    private static double Now => Time.RealtimeSinceStartup;

    public event Action? Initialized;
    public event Action<AdImpressionData>? ImpressionDataReady;
    public event Action? InterstitialReady;
    public event Action<string>? InterstitialLoadFailed;
    public event Action<string>? InterstitialShowFailed;
    public event Action<bool>? InterstitialClosed;
    public event Action? RewardedVideoAvailable;
    public event Action? RewardedVideoUnavailable;
    public event Action<string>? RewardedVideoShowFailed;
    public event Action? RewardedVideoRewarded;
    public event Action? RewardedVideoClosed;
    public event Action? BannerLoaded;
    public event Action<string>? BannerLoadFailed;

    public void SetConsent(bool personalised) => Personalised = personalised;
    public void SetAdaptersDebug(bool enabled) { }
    public void SetUserId(string userId) => UserId = userId ?? "";
    public void ValidateIntegration() => ValidationRuns++;
    public void OnPause(bool paused) => Paused = paused;

    public void Init(string appKey)
    {
        if (m_Initialized) return;
        m_InitPending = true;
        EnsureOverlay();
    }

    public void LoadInterstitial() => StartLoad(ref m_Interstitial, ref m_InterstitialDue);
    public bool IsInterstitialReady() => m_Interstitial == Load.Ready;
    public bool IsPlacementCapped(string placement) => false;
    public void LoadRewardedVideo() => StartLoad(ref m_Rewarded, ref m_RewardedDue);
    public bool IsRewardedVideoAvailable() => m_Rewarded == Load.Ready;

    private void StartLoad(ref Load state, ref double due)
    {
        if (state != Load.None) return;
        state = Load.Loading;
        due = Now + m_Settings.LoadSeconds;
    }

    public void ShowInterstitial(string placement)
    {
        if (m_ShowingUnit != null || m_Interstitial != Load.Ready || m_Settings.ShowFails)
        {
            InterstitialShowFailed?.Invoke("no interstitial to show");
            return;
        }
        m_Interstitial = Load.None;
        BeginShow(INTERSTITIAL_UNIT, placement);
    }

    public void ShowRewardedVideo(string placement)
    {
        if (m_ShowingUnit != null || m_Rewarded != Load.Ready || m_Settings.ShowFails)
        {
            RewardedVideoShowFailed?.Invoke("no rewarded video to show");
            return;
        }
        m_Rewarded = Load.None;
        BeginShow(REWARDED_UNIT, placement);
    }

    private void BeginShow(string unit, string placement)
    {
        m_ShowingUnit = unit;
        m_ShowingPlacement = placement ?? "";
        m_ShowStarted = Now;
        EnsureOverlay();
        ImpressionDataReady?.Invoke(new AdImpressionData
        {
            AdUnit = unit, Placement = m_ShowingPlacement, AdNetwork = NETWORK, InstanceName = "test_" + unit,
            InstanceId = "0", Country = "", Revenue = 0.0,
        });
    }

    public void LoadBanner(int heightPixels)
    {
        m_BannerHeight = Math.Max(0, heightPixels);
        m_BannerLoading = true;
        m_BannerDue = Now + m_Settings.LoadSeconds;
        EnsureOverlay();
    }

    public void HideBanner()
    {
        m_BannerShown = false;
        m_BannerLoading = false;
    }

    public void DestroyBanner() => HideBanner();

    /// <summary>The player's close button: an ad closed before its end pays nothing.</summary>
    public void Close()
    {
        if (m_ShowingUnit == null) return;
        End(watchedToEnd: false);
    }

    private void End(bool watchedToEnd)
    {
        string? unit = m_ShowingUnit;
        m_ShowingUnit = null;
        if (unit == REWARDED_UNIT)
        {
            if (watchedToEnd) RewardedVideoRewarded?.Invoke();
            RewardedVideoClosed?.Invoke();
            // Like a real mediation, the next video loads by itself.
            LoadRewardedVideo();
        }
        else InterstitialClosed?.Invoke(watchedToEnd);
    }

    private float Length(string unit) => unit == REWARDED_UNIT ? m_Settings.RewardedSeconds : m_Settings.InterstitialSeconds;

    /// <summary>One step: the start, the loads that are due, the end of the ad on screen.</summary>
    public void Tick()
    {
        double now = Now;
        if (m_InitPending)
        {
            m_InitPending = false;
            m_Initialized = true;
            Initialized?.Invoke();
        }
        if (m_Interstitial == Load.Loading && now >= m_InterstitialDue)
        {
            bool filled = Fills();
            m_Interstitial = filled ? Load.Ready : Load.None;
            if (filled) InterstitialReady?.Invoke();
            else InterstitialLoadFailed?.Invoke("no fill");
        }
        if (m_Rewarded == Load.Loading && now >= m_RewardedDue)
        {
            bool filled = Fills();
            m_Rewarded = filled ? Load.Ready : Load.None;
            if (filled) RewardedVideoAvailable?.Invoke();
            else RewardedVideoUnavailable?.Invoke();
        }
        // A house banner fills once the game has something to promote: before that its load stays pending.
        if (m_BannerLoading && now >= m_BannerDue && (Promotions == null || Promotions().Count > 0))
        {
            m_BannerLoading = false;
            if (Fills())
            {
                m_BannerShown = true;
                BannerLoaded?.Invoke();
            }
            else BannerLoadFailed?.Invoke("no fill");
        }
        if (m_ShowingUnit != null && now - m_ShowStarted >= Length(m_ShowingUnit)) End(watchedToEnd: true);
    }

    private bool Fills() => m_Settings.Fill >= 1.0 || m_Random() < m_Settings.Fill;

    private void EnsureOverlay()
    {
        if (m_Overlay != null && !m_Overlay.IsDestroyed) return;
        if (Runtime.Current == null) return;
        m_Overlay = TestAdOverlay.Create(this);
    }
}

/// <summary>The test-ad network's picture over the game: the ad with its countdown and close button, the banner strip.
/// It steps the network once a frame.</summary>
public sealed class TestAdOverlay : Behaviour
{
    public TestAdNetwork? Network;
    // Create sets the parts before the first Refresh: a bare overlay (no network) never reads them.
    public SceneObject Ad = null!;
    public Text SecondsLabel = null!;
    public Button CloseButton = null!;
    public SceneObject Banner = null!;
    public Text BannerLabel = null!;
    /// <summary>The promotion on the banner: its picture, words and button, drawn in the design's 960 x 50 units.</summary>
    public SceneObject Promotion = null!;
    public Image PromotionIcon = null!;
    public Text PromotionTitle = null!;
    public Text PromotionCaption = null!;
    public Text? PromotionButton;

    /// <summary>Seconds each promotion stays before the next one shows.</summary>
    public const float PROMOTION_SECONDS = 6f;
    private const float DESIGN_HEIGHT = 50f;

    private BannerPromotion? m_Shown;
    private int m_Next;
    private double m_ShownAt = double.NegativeInfinity;

    /// <summary>Above every canvas of the game.</summary>
    public const int SORTING_ORDER = 30000;

    internal static TestAdOverlay Create(TestAdNetwork network)
    {
        var canvas = Canvas.Create(TestAdNetwork.OVERLAY_NAME);
        // Screen pixels: the banner's height is in pixels.
        canvas.ReferenceResolution = Vector2.Zero;
        canvas.FitToScreen = false;
        canvas.Scale = Vector2.One;
        canvas.SortingOrder = SORTING_ORDER;
        var root = canvas.SceneObject;
        SceneObject.DontDestroyOnLoad(root);
        var overlay = root.AddComponent<TestAdOverlay>();
        overlay.Network = network;

        var ad = SceneObject.CreateUI("Ad", root);
        ad.RequireRectTransform().Stretch();
        var shade = ad.AddComponent<Image>();
        shade.Color = new Color(0.04f, 0.03f, 0.1f, 0.97f);
        shade.RaycastTarget = true;
        var centre = SceneObject.CreateUI("Centre", ad);
        var centreRect = centre.RequireRectTransform();
        centreRect.AnchorMin = centreRect.AnchorMax = new Vector2(0.5f, 0.5f);
        PopupArt.Label(centre, new LabelSpec { Name = "Title", Text = TestAdNetwork.AD_TEXT,
            At = new(0f, 40f), Size = new(900f, 80f), FontSize = 44f, Color = PopupArt.Gold });
        overlay.SecondsLabel = PopupArt.Label(centre, new LabelSpec { Name = "Seconds",
            At = new(0f, -40f), Size = new(600f, 60f), FontSize = 32f, Color = PopupArt.Cream });
        var closeImage = PopupArt.Img(ad, "CloseButton", Corvanel.Game.Art.GameSprites.CloseNormal, 0f, 0f, 58f, 60f);
        var closeRect = closeImage.SceneObject.RequireRectTransform();
        closeRect.AnchorMin = closeRect.AnchorMax = new Vector2(1f, 1f);
        closeRect.AnchoredPosition = new Vector2(-48f, -48f);
        closeImage.RaycastTarget = true;
        overlay.CloseButton = closeImage.SceneObject.AddComponent<Button>();
        overlay.CloseButton.OnClick.AddListener(network.Close);
        overlay.Ad = ad;

        var banner = SceneObject.CreateUI("Banner", root);
        var rect = banner.RequireRectTransform();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        var hit = banner.AddComponent<Image>();
        hit.Color = Color.FromBytes(40, 44, 60);
        hit.RaycastTarget = true;
        banner.AddComponent<Button>().OnClick.AddListener(overlay.OpenPromotion);
        // The top bar's glossy strip upside down: its gold rim runs along the banner's top.
        var strip = SceneObject.CreateUI("Strip", banner);
        strip.RequireRectTransform().Stretch();
        strip.Transform.LocalScale = new Vector3(1f, -1f, 1f);
        var stripImage = strip.AddComponent<Image>();
        stripImage.Sprite = Corvanel.Game.Art.GameSprites.Get(Corvanel.Game.Art.GameSprites.TopBar);
        stripImage.Type = ImageType.Sliced;
        stripImage.RaycastTarget = false;
        var label = PopupArt.Label(banner, new LabelSpec { Name = "Label", Text = TestAdNetwork.BANNER_TEXT,
            At = new(0f, 0f), Size = new(400f, 40f), FontSize = 24f, Color = PopupArt.Cream });
        var labelRect = label.SceneObject.RequireRectTransform();
        labelRect.AnchorMin = labelRect.AnchorMax = new Vector2(0.5f, 0.5f);
        overlay.BannerLabel = label;

        var promotion = SceneObject.CreateUI("Promotion", banner);
        var promotionRect = promotion.RequireRectTransform();
        promotionRect.AnchorMin = promotionRect.AnchorMax = new Vector2(0.5f, 0.5f);
        promotionRect.SizeDelta = new Vector2(960f, DESIGN_HEIGHT);
        overlay.PromotionIcon = PopupArt.Img(promotion, "Icon", null, -300f, 0f, 40f, 40f);
        overlay.PromotionIcon.PreserveAspect = true;
        overlay.PromotionTitle = PopupArt.Label(promotion, new LabelSpec { Name = "Title",
            At = new(-150f, 1f), Size = new(240f, 40f), FontSize = 26f, Color = PopupArt.Gold });
        overlay.PromotionCaption = PopupArt.Label(promotion, new LabelSpec { Name = "Caption",
            At = new(110f, 1f), Size = new(280f, 36f), FontSize = 19f, Color = PopupArt.Cream });
        foreach (var text in new[] { overlay.PromotionTitle, overlay.PromotionCaption })
        {
            text.BestFit = true;
            text.MinSize = 10f;
            text.MaxSize = text.FontSize;
        }
        var open = PopupArt.Button(promotion, "Open", "", 320f, 0f, 130f, 40f);
        open.OnClick.AddListener(overlay.OpenPromotion);
        overlay.PromotionButton = open.SceneObject.Find("Label")?.GetComponent<Text>();
        promotion.SetActive(false);
        overlay.Promotion = promotion;
        overlay.Banner = banner;
        overlay.Refresh();
        return overlay;
    }

    protected override void Update()
    {
        Network?.Tick();
        Refresh();
    }

    private void Refresh()
    {
        if (Network == null) return;
        bool showing = Network.Showing != null;
        if (Ad.ActiveSelf != showing) Ad.SetActive(showing);
        if (showing) SecondsLabel.Value = Network.SecondsLeft.ToString(CultureInfo.InvariantCulture) + " s";
        int height = Network.BannerHeight;
        // The game makes room for a loaded banner on its next step (later under a held press): until the interface
        // stands clear of the strip, the strip is not drawn over it.
        if (height > 0 && !RoomMade(height)) height = 0;
        if (Banner.ActiveSelf != height > 0) Banner.SetActive(height > 0);
        if (height <= 0) return;
        Banner.RequireRectTransform().SizeDelta = new Vector2(0f, height);
        RefreshPromotion(Network, height);
    }

    /// <summary>Whether the interface keeps the banner's pixels free at the bottom; without an interface, always.</summary>
    private static bool RoomMade(int height)
    {
        var scaler = CanvasScalerCustom.Instance;
        return scaler == null || scaler.IsDestroyed || scaler._ShiftYBottom >= height;
    }

    /// <summary>The next promotion every few seconds, scaled to the strip; the plain test words without a source.</summary>
    private void RefreshPromotion(TestAdNetwork network, int height)
    {
        var source = network.Promotions;
        var list = source?.Invoke();
        bool show = list is { Count: > 0 };
        if (BannerLabel.SceneObject.ActiveSelf != (source == null)) BannerLabel.SceneObject.SetActive(source == null);
        if (Promotion.ActiveSelf != show) Promotion.SetActive(show);
        if (!show || list == null)
        {
            m_Shown = null;
            return;
        }
        float scale = height / DESIGN_HEIGHT;
        Promotion.Transform.LocalScale = new Vector3(scale, scale, 1f);
        double now = Time.RealtimeSinceStartup;
        if (m_Shown != null && now - m_ShownAt < PROMOTION_SECONDS)
        {
            // The same promotion keeps its place; its words may change (an offer's time left).
            var same = list.FirstOrDefault(p => p.Title == m_Shown.Title);
            if (same != null) Show(same);
            return;
        }
        m_ShownAt = now;
        Show(list[m_Next++ % list.Count]);
    }

    private void Show(BannerPromotion promotion)
    {
        m_Shown = promotion;
        PromotionIcon.Sprite = string.IsNullOrEmpty(promotion.Icon) ? null : Corvanel.Game.Art.GameSprites.Get(promotion.Icon);
        PromotionTitle.Value = promotion.Title;
        PromotionCaption.Value = promotion.Caption;
        if (PromotionButton != null) PromotionButton.Value = promotion.Button;
    }

    /// <summary>A tap on the banner opens what it promotes.</summary>
    public void OpenPromotion() => m_Shown?.Open?.Invoke();
}
