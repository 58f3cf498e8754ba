/*
 * Runs a simulated ad network on a headless engine host and checks it from three sides: the events
 * it raises, its own state and the overlay that draws it. Make builds a network, writes its events
 * into one ordered list of texts and calls Init; a test then asks for loads or shows and lets
 * engine time pass with Seconds. Loads and countdowns advance while the host runs, whereas shows
 * that cannot start fail inside the call.
 */
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Services.Ads;

/// <summary>The desktop's test-ad network on the engine clock, stepped by its overlay.</summary>
public sealed class TestAdNetworkTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();
    private readonly List<string> m_Events = new();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Subscribes before Init so that "initialized" is caught. The fixed roll of 0.5 takes chance
    /// out: it fails against a Fill of 0.2 and passes with the default. Banner events are not
    /// recorded here, so a test about them adds its own handlers.
    /// </summary>
    private TestAdNetwork Make(TestAdSettings settings)
    {
        var network = new TestAdNetwork(settings, () => 0.5);
        network.Initialized += () => m_Events.Add("initialized");
        network.InterstitialReady += () => m_Events.Add("interstitial ready");
        network.InterstitialLoadFailed += _ => m_Events.Add("interstitial failed");
        network.InterstitialShowFailed += _ => m_Events.Add("interstitial show failed");
        network.InterstitialClosed += watched => m_Events.Add("interstitial closed " + watched);
        network.RewardedVideoAvailable += () => m_Events.Add("video available");
        network.RewardedVideoUnavailable += () => m_Events.Add("video unavailable");
        network.RewardedVideoShowFailed += _ => m_Events.Add("video show failed");
        network.RewardedVideoRewarded += () => m_Events.Add("rewarded");
        network.RewardedVideoClosed += () => m_Events.Add("video closed");
        network.ImpressionDataReady += d => m_Events.Add($"impression {d.AdUnit} {d.AdNetwork} {d.Revenue}");
        network.Init("");
        return network;
    }

    private void Seconds(float seconds) => m_Host.RunSeconds(seconds);

    /// <summary>
    /// Searched anew at each use, inactive objects included, because a hidden overlay must still be
    /// found. Assert.Single on it also proves that one network does not create two.
    /// </summary>
    private TestAdOverlay[] Overlays =>
        m_Host.Runtime.Scenes.Roots.SelectMany(r => r.GetComponentsInChildren<TestAdOverlay>(includeInactive: true)).ToArray();

    /// <summary>
    /// The reward, or the watched flag of an interstitial, may come only when the full length has
    /// run: 15 seconds for a video, 5 for an interstitial.
    /// </summary>
    [Theory]
    [InlineData(TestAdNetwork.REWARDED_UNIT, 15f)]
    [InlineData(TestAdNetwork.INTERSTITIAL_UNIT, 5f)]
    public void An_ad_counts_down_its_length_and_only_its_end_is_watched(string unit, float length)
    {
        var network = Make(new TestAdSettings { LoadSeconds = 1f });
        bool video = unit == TestAdNetwork.REWARDED_UNIT;
        if (video) network.LoadRewardedVideo();
        else network.LoadInterstitial();
        // A tenth more than the load time, so that the ad is ready whatever the frame steps add up
        // to.
        Seconds(1.1f);
        if (video) network.ShowRewardedVideo("");
        else network.ShowInterstitial("");
        Assert.Equal(unit, network.Showing);
        // Read before any frame has run: the countdown starts from the full length inside the show
        // call.
        Assert.Equal((int)length, network.SecondsLeft);
        var overlay = Assert.Single(Overlays);
        // Leaves half a second to run, and the label must read "1 s": the remaining time is
        // rounded up, so it does not show 0 while the ad is still open.
        Seconds(length - 0.5f);
        Assert.True(overlay.Ad.ActiveSelf);
        Assert.Equal("1 s", overlay.SecondsLabel.Value);
        Assert.DoesNotContain(m_Events, e => e is "rewarded" || e.StartsWith("interstitial closed"));
        Seconds(0.6f);
        Assert.Null(network.Showing);
        Assert.False(overlay.Ad.ActiveSelf);
        string[] end = video ? ["rewarded", "video closed"] : ["interstitial closed True"];
        // Takes just what follows the impression, so the order is exact, reward before close,
        // while later events such as the next load are ignored.
        Assert.Equal(end, m_Events.SkipWhile(e => !e.StartsWith("impression")).Skip(1).Take(end.Length));
        Assert.Contains($"impression {unit} test 0", m_Events);
    }

    /// <summary>
    /// Closes a 15 second video after 3 seconds. The close event must come without a reward, and a
    /// new video must become available although the test asks for a load only once.
    /// </summary>
    [Fact]
    public void Closed_early_a_video_pays_nothing_and_the_next_one_loads()
    {
        var network = Make(new TestAdSettings { LoadSeconds = 0f });
        network.LoadRewardedVideo();
        Seconds(0.1f);
        network.ShowRewardedVideo("");
        Seconds(3f);
        var overlay = Assert.Single(Overlays);
        overlay.CloseButton.OnClick.Invoke();
        // Longer than the whole video, so a countdown still running behind the closed ad would
        // show itself by paying.
        Seconds(20f);
        Assert.DoesNotContain("rewarded", m_Events);
        Assert.Contains("video closed", m_Events);
        Assert.True(network.IsRewardedVideoAvailable());
    }

    /// <summary>
    /// The roll of 0.5 lies above the Fill of 0.2, so all three loads fail. The missing banner
    /// event is no gap: Make does not record it, and the height of 0 stands for that result.
    /// </summary>
    [Fact]
    public void No_fill_fails_every_load_and_failing_shows_fail_at_once()
    {
        var network = Make(new TestAdSettings { LoadSeconds = 0.5f, Fill = 0.2 });
        network.LoadInterstitial();
        network.LoadRewardedVideo();
        network.LoadBanner(50);
        Seconds(0.6f);
        Assert.Equal(["initialized", "interstitial failed", "video unavailable"], m_Events);
        Assert.Equal(0, network.BannerHeight);
        m_Events.Clear();
        // No time passes after these calls, so with nothing loaded the failures have to be raised
        // before the show methods return.
        network.ShowRewardedVideo("");
        network.ShowInterstitial("");
        Assert.Equal(["video show failed", "interstitial show failed"], m_Events);
        Assert.Null(network.Showing);
    }

    /// <summary>
    /// The network's height and the drawn strip are checked separately, since the overlay follows
    /// the network when the engine steps; that is why a short run comes after LoadBanner and again
    /// after HideBanner.
    /// </summary>
    [Fact]
    public void The_banner_is_a_strip_of_its_height_until_hidden()
    {
        var network = Make(new TestAdSettings { LoadSeconds = 0f });
        network.LoadBanner(90);
        Seconds(0.1f);
        var overlay = Assert.Single(Overlays);
        Assert.Equal(90, network.BannerHeight);
        Assert.True(overlay.Banner.ActiveSelf);
        Assert.Equal(90f, overlay.Banner.RectTransform.SizeDelta.Y);
        network.HideBanner();
        Seconds(0.1f);
        Assert.False(overlay.Banner.ActiveSelf);
    }

    /// <summary>
    /// Follows the list through its changes: two entries taking turns, one removed while the other
    /// shows, then none. Both the inner button and the strip itself must open the entry on display
    /// at that moment.
    /// </summary>
    [Fact]
    public void The_banner_shows_the_games_promotions_in_turn_and_a_tap_opens_the_one_shown()
    {
        var opened = new List<string>();
        var promotions = new List<BannerPromotion>
        {
            new(QuestArt.Gift, "SPECIAL OFFER", "ENDS IN 01:00:00", "SEE", () => opened.Add("offer")),
            new(Corvanel.Game.Art.GameSprites.Currency(Corvanel.Game.Inventory.CurrencyType.Coin), "COIN SHOP", "MORE COINS, MORE SPINS", "SHOP", () => opened.Add("shop")),
        };
        var network = Make(new TestAdSettings { LoadSeconds = 0f });
        // Hands out the live list, so the removals further down reach the network without setting
        // this again.
        network.Promotions = () => promotions;
        network.LoadBanner(90);
        Seconds(0.1f);
        var overlay = Assert.Single(Overlays);
        Assert.Equal(90, network.BannerHeight);
        Assert.False(overlay.BannerLabel.SceneObject.ActiveSelf, "the test words stand where a promotion shows");
        Assert.True(overlay.Promotion.ActiveSelf);
        Assert.Equal("SPECIAL OFFER", overlay.PromotionTitle.Value);
        Assert.Equal("SEE", overlay.PromotionButton.Value);
        // Drawn in the strip's height.
        Assert.Equal(90f / 50f, overlay.Promotion.Transform.LocalScale.Y, 3);
        overlay.Promotion.Find("Open").GetComponent<Button>().Press();
        Assert.Equal(["offer"], opened);

        // Just past one turn, which is enough for the second entry and too short for a return to
        // the first.
        Seconds(TestAdOverlay.PROMOTION_SECONDS + 0.2f);
        Assert.Equal("COIN SHOP", overlay.PromotionTitle.Value);
        Assert.Equal("MORE COINS, MORE SPINS", overlay.PromotionCaption.Value);
        overlay.Banner.GetComponent<Button>().Press();
        Assert.Equal(["offer", "shop"], opened);

        // The offer ends: the banner stays on what is left.
        promotions.RemoveAt(0);
        // The shown entry has moved from index 1 to index 0, and the next turn has only it to
        // choose; neither may break the display.
        Seconds(TestAdOverlay.PROMOTION_SECONDS + 0.2f);
        Assert.Equal("COIN SHOP", overlay.PromotionTitle.Value);

        // Nothing left to promote: the strip stays empty, and a tap opens nothing.
        promotions.Clear();
        // Far less than a turn: an emptied list must clear the strip without waiting for the next
        // change.
        Seconds(0.1f);
        Assert.False(overlay.Promotion.ActiveSelf);
        overlay.Banner.GetComponent<Button>().Press();
        Assert.Equal(["offer", "shop"], opened);
    }

    /// <summary>
    /// An empty list is not a failed load. Although LoadSeconds is 0, two seconds pass with neither
    /// event raised and no height taken; after an entry is added, the same request completes
    /// without a second LoadBanner.
    /// </summary>
    [Fact]
    public void With_nothing_to_promote_a_banner_load_waits_until_there_is()
    {
        var network = Make(new TestAdSettings { LoadSeconds = 0f });
        int loaded = 0, failed = 0;
        network.BannerLoaded += () => loaded++;
        network.BannerLoadFailed += _ => failed++;
        var promotions = new List<BannerPromotion>();
        network.Promotions = () => promotions;
        network.LoadBanner(50);
        Seconds(2f);
        Assert.Equal(0, network.BannerHeight);
        Assert.Equal((0, 0), (loaded, failed));
        promotions.Add(new(QuestArt.Gift, "COIN SHOP", "", "SHOP", () => { }));
        Seconds(0.1f);
        Assert.Equal(50, network.BannerHeight);
        Assert.Equal((1, 0), (loaded, failed));
    }

    /// <summary>
    /// Missing or unreadable texts give the defaults 1.0, 1 and false. Numbers out of range are
    /// clamped: a fill of "7" becomes 1.0 and a latency of "-2" becomes 0. "NaN" parses as a number
    /// but must not pass as a fill. For the switch, "1" and "true" turn it on and "no" leaves it
    /// off.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, 1.0, 1f, false)]
    [InlineData("0.25", "3", "1", 0.25, 3f, true)]
    [InlineData("7", "-2", "no", 1.0, 0f, false)]
    [InlineData("NaN", "x", "true", 1.0, 1f, true)]
    public void The_settings_come_from_the_environment(string fill, string latency, string fails, double expectedFill, float expectedLatency, bool expectedFails)
    {
        var env = new Dictionary<string, string>
        {
            [TestAdSettings.FILL_VARIABLE] = fill, [TestAdSettings.LATENCY_VARIABLE] = latency, [TestAdSettings.SHOW_FAILS_VARIABLE] = fails,
        };
        // The lookup is passed in, so the test leaves the real environment of the process alone.
        var settings = TestAdSettings.FromEnvironment(name => env.GetValueOrDefault(name));
        Assert.Equal((expectedFill, expectedLatency, expectedFails), (settings.Fill, settings.LoadSeconds, settings.ShowFails));
    }
}
