/*
 * Exercises an advertising service over a scripted mediation and a headless frame loop. The
 * constructor puts the fake into Platform.Ads, builds the service and registers its OnUpdate with
 * the loop; a test then starts the service, raises mediation events and steps frames to let the
 * answers out. What comes back lands in three lists: retry delays, reward/fail/cancel actions and
 * close messages. Checks often come in pairs, one straight after an event and one a frame later,
 * because those results are handed over in the update and not inside the mediation's callback.
 */
using Corvanel.Engine;
using Corvanel.Framework.Analytics;
using Corvanel.Framework.Core;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tests.Framework.Analytics;

namespace Corvanel.Game.Tests.Services.Ads;

/// <summary>An ad mediation the test drives: it records the calls and raises the events it is told to.</summary>
internal sealed class FakeMediation : IAdMediation
{
    /// <summary>
    /// Kept in call order, with the argument appended where a test needs it, so a call can be
    /// matched whole ("LoadBanner 50") or by its start ("LoadBanner").
    /// </summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// Raising a ready or available event does not set these; a test that wants a show to go ahead
    /// sets the flag itself.
    /// </summary>
    public bool InterstitialReadyNow, RewardedAvailableNow;
    /// <summary>
    /// Null until SetConsent is called, which keeps "no answer passed on" apart from an answer of
    /// false.
    /// </summary>
    public bool? Personalised;

    public string Name => "FakeAds";
    public void SetConsent(bool personalised) => Personalised = personalised;
    public void SetAdaptersDebug(bool enabled) { }
    public void SetUserId(string userId) { }
    public void Init(string appKey) => Calls.Add("Init");
    public void ValidateIntegration() => Calls.Add("Validate");
    public void OnPause(bool paused) { }
    public void LoadInterstitial() => Calls.Add("LoadInterstitial");
    public bool IsInterstitialReady() => InterstitialReadyNow;
    /// <summary>
    /// With no placement capped, a refused show in these tests can only come from the ready flags
    /// or the service's own state.
    /// </summary>
    public bool IsPlacementCapped(string placement) => false;
    public void ShowInterstitial(string placement) => Calls.Add("ShowInterstitial " + placement);
    public void LoadRewardedVideo() => Calls.Add("LoadRewardedVideo");
    public bool IsRewardedVideoAvailable() => RewardedAvailableNow;
    public void ShowRewardedVideo(string placement) => Calls.Add("ShowRewardedVideo");
    public void LoadBanner(int heightPixels) => Calls.Add("LoadBanner " + heightPixels);
    public void HideBanner() => Calls.Add("HideBanner");
    public void DestroyBanner() => Calls.Add("DestroyBanner");

    public event Action Initialized;
    public event Action<AdImpressionData> ImpressionDataReady;
    public event Action InterstitialReady;
    public event Action<string> InterstitialLoadFailed;
    public event Action<string> InterstitialShowFailed;
    public event Action<bool> InterstitialClosed;
    public event Action RewardedVideoAvailable;
    public event Action RewardedVideoUnavailable;
    public event Action<string> RewardedVideoShowFailed;
    public event Action RewardedVideoRewarded;
    public event Action RewardedVideoClosed;
    public event Action BannerLoaded;
    public event Action<string> BannerLoadFailed;

    /// <summary>
    /// The Raise methods run the subscribers before they return, so a test can look at the state
    /// between the callback and the next frame. With no subscriber they do nothing.
    /// </summary>
    public void RaiseInitialized() => Initialized?.Invoke();
    public void RaiseImpression(AdImpressionData data) => ImpressionDataReady?.Invoke(data);
    public void RaiseInterstitialReady() => InterstitialReady?.Invoke();
    public void RaiseInterstitialLoadFailed() => InterstitialLoadFailed?.Invoke("no fill");
    public void RaiseInterstitialShowFailed() => InterstitialShowFailed?.Invoke("failed");
    public void RaiseInterstitialClosed(bool watched) => InterstitialClosed?.Invoke(watched);
    public void RaiseRewardedAvailable() => RewardedVideoAvailable?.Invoke();
    public void RaiseRewardedUnavailable() => RewardedVideoUnavailable?.Invoke();
    public void RaiseRewardedShowFailed() => RewardedVideoShowFailed?.Invoke("failed");
    public void RaiseRewarded() => RewardedVideoRewarded?.Invoke();
    public void RaiseRewardedClosed() => RewardedVideoClosed?.Invoke();
    public void RaiseBannerLoaded() => BannerLoaded?.Invoke();
    public void RaiseBannerLoadFailed() => BannerLoadFailed?.Invoke("no fill");
}

/// <summary>The advertising service over a fake mediation, on a headless frame loop whose real clock the test moves.</summary>
public sealed class AdsServiceTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly FakeMediation m_Ads = new();
    private readonly AdsService m_Service;
    private readonly ServerModel m_Server;
    /// <summary>
    /// Holds the retry waits in seconds, in the order the service asked for them.
    /// </summary>
    private readonly List<float> m_Delays = new();
    private readonly List<string> m_Actions = new();
    private readonly List<string> m_Messages = new();

    public AdsServiceTests()
    {
        Platform.Ads = m_Ads;
        m_Server = m_App.Root.AddComponent<ServerModel>();
        // The replaced Schedule notes the delay and drops the callback, so no retry load runs by
        // itself and failures can be raised back to back.
        m_Service = new AdsService(null) { Schedule = (delay, _) => m_Delays.Add(delay) };
        m_Service.Initialize(null);
        // Puts the service into the loop: without this, Frame() would pass and the actions waiting
        // for OnUpdate would not run.
        m_App.Host.Runtime.AddSystem(FramePhase.EarlyUpdate, 0, m_Service.OnUpdate);
        Messages.Subscribe(ChannelId.ADS_INTERSTITIAL_CLOSED, OnInterstitialClosed);
    }

    /// <summary>
    /// The message handler goes first, then the service, and last the app whose loop steps that
    /// service. Messages is static, so a handler left behind would outlive this test.
    /// </summary>
    public void Dispose()
    {
        Messages.Unsubscribe(ChannelId.ADS_INTERSTITIAL_CLOSED, OnInterstitialClosed);
        m_Service.DeInitialize();
        m_App.Dispose();
    }

    /// <summary>
    /// A named method and not a lambda, because Unsubscribe in Dispose has to be given an equal
    /// delegate.
    /// </summary>
    private void OnInterstitialClosed() => m_Messages.Add("closed");

    private void Frame(int frames = 1) => m_App.Host.RunFrames(frames);

    /// <summary>
    /// Brings the service to its running state: InitAds, the mediation's own Initialized event,
    /// then a frame for the service to act on it. By default the configuration counts as not
    /// fetched, which holds the banner back and keeps its loads out of tests about other units.
    /// </summary>
    private void Start(bool configFetched = false)
    {
        m_Server.ConfigFetched = configFetched;
        m_Service.InitAds();
        m_Ads.RaiseInitialized();
        Frame();
    }

    /// <summary>
    /// The list then shows both which action ran and how often, so a comparison with a one-element
    /// list also rules out a second answer.
    /// </summary>
    private Action Record(string name) => () => m_Actions.Add(name);

    private void ShowRewarded() => m_Service.ShowRewarded(Record("reward"), Record("fail"), Record("cancel"));

    public static TheoryData<string> Units => new() { "interstitial", "rewarded", "banner" };

    /// <summary>
    /// The wait doubles from 2 and stops at 64: the sixth failure in a row gives 64 and so does the
    /// seventh. One success resets it, so the eighth failure waits 2 again. The same rule is
    /// checked for each of the three units.
    /// </summary>
    [Theory]
    [MemberData(nameof(Units))]
    public void Load_failures_back_off_2_4_8_16_32_64_64_and_a_success_starts_again_at_2(string unit)
    {
        // The banner needs the fetched configuration before it loads, so the three units share a
        // start that has it.
        Start(configFetched: true);
        Action fail = unit switch
        {
            "interstitial" => m_Ads.RaiseInterstitialLoadFailed,
            "rewarded" => m_Ads.RaiseRewardedUnavailable,
            _ => m_Ads.RaiseBannerLoadFailed,
        };
        Action succeed = unit switch
        {
            "interstitial" => m_Ads.RaiseInterstitialReady,
            "rewarded" => m_Ads.RaiseRewardedAvailable,
            _ => m_Ads.RaiseBannerLoaded,
        };
        // Seven and not six, because the seventh is the first one that would show 128 if the limit
        // were missing.
        for (int i = 0; i < 7; i++) fail();
        succeed();
        Frame();
        fail();
        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f, 2f }, m_Delays);
    }

    /// <summary>
    /// Two different timings for the same outcome. Before the start, the fail action runs inside
    /// ShowRewarded; once started but with RewardedAvailableNow still false, it waits for the next
    /// frame, and the mediation is not asked to show anything.
    /// </summary>
    [Fact]
    public void A_rewarded_video_fails_at_once_before_the_start_and_a_frame_later_without_a_video()
    {
        ShowRewarded();
        Assert.Equal(["fail"], m_Actions);
        // Without this, the first request's "fail" would hide whether the second one has answered
        // yet.
        m_Actions.Clear();
        Start();
        ShowRewarded();
        Assert.Empty(m_Actions);
        Frame();
        Assert.Equal(["fail"], m_Actions);
        Assert.DoesNotContain("ShowRewardedVideo", m_Ads.Calls);
    }

    /// <summary>
    /// In "closed rewarded" the close gets a frame of its own and the test still expects no action
    /// after it, so a cancel has to be held back long enough for a late reward to replace it.
    /// "rewarded,closed" raises both within one frame.
    /// </summary>
    public static TheoryData<string, string, string> Endings => new()
    {
        // events in the order they come, one frame per space-separated group; the one action that runs
        { "closed", "cancel", "a close without a reward is a cancel" },
        { "rewarded,closed", "reward", "a reward with the close" },
        { "closed rewarded", "reward", "a reward a frame after the close wins" },
        { "showfailed", "fail", "a failed show" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_shown_video_ends_in_exactly_one_action_on_the_main_loop(string events, string expected, string why)
    {
        Start();
        m_Ads.RewardedAvailableNow = true;
        ShowRewarded();
        // Each group is raised, checked to have run nothing yet, and followed by one frame. For a
        // second group that check also proves the first group's frame has not settled the request.
        foreach (var frame in events.Split(' '))
        {
            foreach (var e in frame.Split(','))
            {
                switch (e)
                {
                    case "closed": m_Ads.RaiseRewardedClosed(); break;
                    case "rewarded": m_Ads.RaiseRewarded(); break;
                    case "showfailed": m_Ads.RaiseRewardedShowFailed(); break;
                }
            }
            Assert.Empty(m_Actions);
            Frame();
        }
        // Gives a held-back cancel the frames it needs, and any wrong second action the chance to
        // show up.
        Frame(3);
        Assert.True(m_Actions.SequenceEqual([expected]), why + ": " + string.Join(",", m_Actions));
        Assert.False(m_Service.RequestPending);
        // Only a reward counts as a watched video; a cancel or a failed show leaves the statistic
        // at 0.
        int rewarded = expected == "reward" ? 1 : 0;
        Assert.Equal(rewarded, m_App.Profile.StatisticData.RewardedVideosWatchedCount);
    }

    /// <summary>
    /// Compares count and version as a pair on both sides of the frame: both unchanged right after
    /// the mediation's reward event, both one higher after the dispatch.
    /// </summary>
    [Fact]
    public void The_reward_counts_the_video_and_raises_the_save_version_in_the_dispatch_not_in_the_callback()
    {
        Start();
        m_Ads.RewardedAvailableNow = true;
        // Read after the start, so that the later difference of exactly one belongs to the video.
        long version = m_App.Profile.StatisticData.Version;
        ShowRewarded();
        m_Ads.RaiseRewarded();
        Assert.Equal((0, version), (m_App.Profile.StatisticData.RewardedVideosWatchedCount, m_App.Profile.StatisticData.Version));
        Frame();
        Assert.Equal((1, version + 1), (m_App.Profile.StatisticData.RewardedVideosWatchedCount, m_App.Profile.StatisticData.Version));
    }

    /// <summary>
    /// Time here is the fixture's clock, moved by hand. One second short of the limit the request
    /// is still open; the next second brings the total to the limit itself, which is enough to fail
    /// it.
    /// </summary>
    [Fact]
    public void A_video_that_hears_nothing_fails_after_120_real_seconds()
    {
        Start();
        m_Ads.RewardedAvailableNow = true;
        ShowRewarded();
        m_App.Clock.Advance(AdsService.REQUEST_TIMEOUT_SECONDS - 1f);
        Frame();
        Assert.Empty(m_Actions);
        m_App.Clock.Advance(1f);
        Frame();
        Assert.Equal(["fail"], m_Actions);
        // A late close after the time-out answers nobody twice.
        m_Ads.RaiseRewardedClosed();
        // The request has already been answered, so the late close must add neither a cancel nor a
        // second fail in the frames after it.
        Frame(3);
        Assert.Equal(["fail"], m_Actions);
    }

    /// <summary>
    /// RewardedAvailableNow stays false, so the request falls back to an interstitial. The flag
    /// that comes with the close decides: true pays the reward, false is a cancel. The close
    /// message goes out in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, "reward")]
    [InlineData(false, "cancel")]
    public void The_reward_interstitial_pays_only_when_it_closes_after_its_whole_length(bool watched, string expected)
    {
        Start();
        m_Ads.InterstitialReadyNow = true;
        Assert.True(m_Service.IsRewardedVideoInterstitialReady());
        m_Service.ShowRewardedAdOrInterstitial(Record("reward"), Record("fail"), Record("cancel"));
        Assert.Contains("ShowInterstitial " + AdsConfig.PLACEMENT_REWARD_INTERSTITIAL, m_Ads.Calls);
        // An interstitial that is still open answers nothing, however many updates pass before the
        // close.
        Frame();
        Assert.Empty(m_Actions);
        m_Ads.RaiseInterstitialClosed(watched);
        Assert.Empty(m_Actions);
        Frame();
        Assert.Equal([expected], m_Actions);
        Assert.Equal(["closed"], m_Messages);
    }

    /// <summary>
    /// With neither kind ready the fail action runs before the call returns, unlike ShowRewarded on
    /// a started service, which fails a frame later.
    /// </summary>
    [Fact]
    public void Without_a_video_or_an_interstitial_the_fallback_fails_at_once()
    {
        Start();
        m_Service.ShowRewardedAdOrInterstitial(Record("reward"), Record("fail"), Record("cancel"));
        Assert.Equal(["fail"], m_Actions);
    }

    /// <summary>
    /// The two effects of a close have different timing: the next load is requested inside the
    /// callback, while the message to the game waits for the following frame.
    /// </summary>
    [Fact]
    public void A_closed_interstitial_publishes_next_frame_and_loads_again_at_once()
    {
        Start();
        // Counted after the start, which may have asked for a load already; only the difference of
        // one matters.
        int loads = m_Ads.Calls.Count(c => c == "LoadInterstitial");
        m_Ads.RaiseInterstitialClosed(true);
        Assert.Equal(loads + 1, m_Ads.Calls.Count(c => c == "LoadInterstitial"));
        Assert.Empty(m_Messages);
        Frame();
        Assert.Equal(["closed"], m_Messages);
    }

    /// <summary>
    /// Consent is passed on during InitAds itself, since Initialized is not raised here. An
    /// unanswered question counts like a refusal. The second InitAds must not reach the mediation's
    /// Init again.
    /// </summary>
    [Theory]
    [InlineData(AnalyticsConsentGate.NotAnswered, false)]
    [InlineData(AnalyticsConsentGate.Accepted, true)]
    [InlineData(AnalyticsConsentGate.Declined, false)]
    public void The_ad_layer_gets_the_players_answer_and_a_second_start_does_nothing(int answer, bool personalised)
    {
        m_App.Profile.ProductsManager.Data.GDPRConsentAnswer = answer;
        m_Service.InitAds();
        m_Service.InitAds();
        Assert.Equal(personalised, m_Ads.Personalised);
        Assert.Single(m_Ads.Calls, "Init");
    }

    /// <summary>
    /// The figures follow from a whole-number density of dpi / 160. At 480 dpi it is 3: 1920 / 3 =
    /// 640 gives 50 * 3 = 150, while 2400 / 3 = 800 gives 90 * 3 = 270. At 400 dpi, 2.5 becomes 2,
    /// and the limit of 720 per density falls exactly between 1440 (still 100) and 1441 (already
    /// 180).
    /// </summary>
    [Theory]
    [InlineData(480f, 1920, 150)]
    [InlineData(480f, 2400, 270)]
    [InlineData(400f, 1440, 100)]
    [InlineData(400f, 1441, 180)]
    [InlineData(160f, 720, 50)]
    [InlineData(160f, 1080, 90)]
    public void The_smart_banner_is_90_per_density_on_a_tall_screen_else_50(float dpi, int screenHeight, int pixels) =>
        Assert.Equal(pixels, IronSourceAdBanner.GetHeight(dpi, screenHeight));

    /// <summary>
    /// Started without the configuration, the service must ask for no banner; once the flag turns
    /// true, later frames pick it up without a new start.
    /// </summary>
    [Fact]
    public void The_banner_waits_for_the_configuration_and_a_purchase_hides_it_for_the_run()
    {
        Start();
        Frame(3);
        Assert.DoesNotContain(m_Ads.Calls, c => c.StartsWith("LoadBanner"));
        m_Server.ConfigFetched = true;
        Frame(2);
        Assert.Contains("LoadBanner 50", m_Ads.Calls);
        // Visible needs both the mediation's loaded event and a frame in which the service takes
        // note of it.
        m_Ads.RaiseBannerLoaded();
        Frame();
        Assert.True(m_Service.Banner.Visible);
        // No frame follows before the checks, so the purchase has to hide the banner while the
        // message is being published.
        Messages.Publish(ChannelId.IAP_PURCHASE, new Assets.Main.src.app.model.BoughtGameProductVO(), new StoreProduct(), "shop");
        Assert.False(m_Service.Banner.Visible);
        Assert.Contains("HideBanner", m_Ads.Calls);
    }

    /// <summary>
    /// Room for the banner would slide the button away from under the pointer, and the release
    /// would then miss it. The shift must therefore wait until the button is up. The service was
    /// built without a scaler, so the shift also has to reach one that is added to the scene later.
    /// </summary>
    [Fact]
    public void A_press_held_as_the_banner_lands_still_clicks_what_it_pressed()
    {
        m_App.Host.Runtime.ScreenWidth = 960;
        m_App.Host.Runtime.ScreenHeight = 540;
        var canvas = Canvas.Create();
        var scaler = canvas.SceneObject.AddComponent<CanvasScalerCustom>();
        // Low on the screen, where the room made for the banner moves it most.
        var target = SceneObject.CreateUI("Button", canvas.SceneObject);
        target.RectTransform.SizeDelta = new System.Numerics.Vector2(200f, 20f);
        target.RectTransform.AnchoredPosition = new System.Numerics.Vector2(0f, -200f);
        target.AddComponent<Image>();
        int clicks = 0;
        target.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        Start(configFetched: true);
        Frame(2);
        var input = m_App.Host.Runtime.Input;
        // Taken once, before any shift, and not updated afterwards: the pointer stays where the
        // press began.
        input.PointerPosition = UiDriver.ScreenPointOf(target);
        input.SetButton(0, true);
        Frame();
        m_Ads.RaiseBannerLoaded();
        // Three frames with the button still down, enough for a shift that did not wait to spoil
        // the click.
        Frame(3);
        input.SetButton(0, false);
        Frame(2);
        Assert.Equal(1, clicks);
        // The room is made once the press is over.
        Assert.Equal(50f, scaler._ShiftYBottom);
        // The pointer has not moved, so a different target position proves that the interface did,
        // and that the click above was really at risk.
        Assert.NotEqual(input.PointerPosition, UiDriver.ScreenPointOf(target));
    }

    /// <summary>The desktop's test banner over an interface, frame by frame: as in the game, the services step before
    /// the network's overlay, and a press held as the banner lands keeps the room back until its release.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_the_frame_the_test_banner_first_draws_the_interface_already_stands_clear_of_it(bool pressHeld)
    {
        m_App.Host.Runtime.ScreenWidth = 1280;
        m_App.Host.Runtime.ScreenHeight = 720;
        var canvas = Canvas.Create();
        var scaler = canvas.SceneObject.AddComponent<CanvasScalerCustom>();
        // The load takes half a second, so the held press, released at frame 60, is still down
        // when the banner is ready.
        var network = new TestAdNetwork(new TestAdSettings { LoadSeconds = 0.5f }, () => 0.5);
        // Has to be in place before the second service is built. The fixture's own service stays
        // in the loop but is not started here.
        Platform.Ads = network;
        var service = new AdsService(scaler) { Schedule = (_, _) => { } };
        service.Initialize(null);
        m_App.Host.Runtime.AddSystem(FramePhase.EarlyUpdate, 0, service.OnUpdate);
        try
        {
            m_Server.ConfigFetched = true;
            service.InitAds();
            var input = m_App.Host.Runtime.Input;
            if (pressHeld) input.SetButton(0, true);
            int firstDrawn = -1;
            // Ends at the first frame that draws the banner, or after 120 frames, in which case
            // firstDrawn is still -1 and the check after the loop fails.
            for (int frame = 0; frame < 120 && firstDrawn < 0; frame++)
            {
                // Released half a second after the banner has loaded.
                if (pressHeld && frame == 60) input.SetButton(0, false);
                Frame();
                var overlay = m_App.Host.Runtime.Scenes.Roots.Select(r => r.GetComponentInChildren<TestAdOverlay>(includeInactive: true)).FirstOrDefault(o => o != null);
                // The overlay may not exist yet, or its strip may still be hidden; neither counts
                // as drawn.
                if (overlay == null || !overlay.Banner.ActiveInHierarchy) continue;
                firstDrawn = frame;
                // Checked in the very frame the strip appears: a shift arriving one frame later
                // would leave the banner covering the interface for that frame.
                Assert.True(scaler._ShiftYBottom >= network.BannerHeight, $"frame {frame}: the banner draws {network.BannerHeight} px tall over an interface that keeps {scaler._ShiftYBottom} px free");
                // The scaler's figure alone is not enough; the canvas must already stand at that
                // offset in the same frame.
                Assert.Equal(scaler._ShiftY, canvas.ScreenOffset.Y);
                Assert.True(scaler._ShiftY > 0f, "the interface did not move up");
            }
            Assert.True(firstDrawn >= 0, "the banner never drew");
            if (pressHeld) Assert.True(firstDrawn >= 60, $"the banner drew at frame {firstDrawn} under the held press");
        }
        finally
        {
            // Dispose ends only m_Service, so this one is ended here, even when a check has
            // failed.
            service.DeInitialize();
        }
    }

    /// <summary>
    /// Each row leaves one reason to hold the banner back: a payer with the banner switched on,
    /// then a non-payer with it switched off.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void No_banner_for_a_payer_or_when_the_configuration_turns_it_off(bool payer, bool enabled)
    {
        if (payer) m_App.Profile.ProductsManager.Data.ProductsOwnedList.Add(new Assets.Main.src.app.model.BoughtGameProductVO());
        m_Server.CurrentServerConfig.BannerEnabled = enabled;
        Start(configFetched: true);
        Frame(2);
        Assert.DoesNotContain(m_Ads.Calls, c => c.StartsWith("LoadBanner"));
        // Hiding must also be harmless when no banner was loaded.
        m_Service.HideBanner();
    }

    /// <summary>
    /// Two impressions go in and one event comes out: the first has no revenue and is dropped, the
    /// second has a revenue of 0, which counts as a value. No start is needed, so impressions are
    /// heard from Initialize on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_impression_with_revenue_goes_to_analytics_through_the_gate_and_to_attribution_only_when_switched_on(bool roi360)
    {
        var sink = new RecordingSink();
        var attribution = new RecordingAttribution();
        // Swapped in after the service was built, so it has to look them up when an impression
        // arrives.
        Platform.Analytics = sink;
        Platform.Attribution = attribution;
        m_App.Profile.ProductsManager.Data.GDPRConsentAnswer = AnalyticsConsentGate.Accepted;
        m_Server.CurrentServerConfig.Roi360Enabled = roi360;
        m_Ads.RaiseImpression(new AdImpressionData { AdUnit = "rewarded_video", AdNetwork = "net", InstanceName = "inst" });
        m_Ads.RaiseImpression(new AdImpressionData { AdUnit = "rewarded_video", AdNetwork = "net", InstanceName = "inst", Revenue = 0.0 });
        var (name, parameters) = Assert.Single(sink.Events);
        Assert.Equal(AdsService.AD_IMPRESSION_EVENT, name);
        // Joined in order, so the order of the parameters is checked too. Note the mapping:
        // ad_unit_name takes AdUnit and ad_format takes InstanceName.
        Assert.Equal(
            "ad_platform=FakeAds ad_source=net ad_unit_name=rewarded_video ad_format=inst value=0 currency=USD",
            string.Join(" ", parameters.Select(p => p.ToString())));
        Assert.Equal(roi360 ? 1 : 0, attribution.Events.Count);
    }

    /// <summary>
    /// Keeps only event names, as the test needs just the number of events sent; the values are
    /// dropped.
    /// </summary>
    private sealed class RecordingAttribution : IInstallAttribution
    {
        public readonly List<string> Events = new();
        public void SetDebug(bool enabled) { }
        public void SetCustomerUserId(string userId) { }
        public void Start(string appKey, string appleId) { }
        public void Stop() { }
        public void LogEvent(string name, IReadOnlyDictionary<string, string> values) => Events.Add(name);
    }
}
