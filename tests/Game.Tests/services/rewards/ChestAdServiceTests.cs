/*
 * Checks the service that limits chest ads, then the lobby button that reads it. Chests() from the
 * fixture registers and starts the service; ads are then shown through Show, and the fake
 * mediation decides how they end. The service's callbacks write words into m_Answers, while the
 * count lives in the ads statistics and the window in a named timer of the time manager. Tests
 * move the clock with Pass or App.Wait, or create the timer themselves to begin inside a window.
 */
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Services.Rewards;

/// <summary>The ad chests' window of five ads in 20 hours from the first, on a fake clock, and the lobby's button.</summary>
public sealed class ChestAdServiceTests : IDisposable
{
    private const string Timer = ChestAdService.CHEST_AD_REWARD_LIMIT_TIMER;
    private readonly RewardsFixture m_Run = new();
    private readonly List<string> m_Answers = new();

    public void Dispose() => m_Run.Dispose();

    private void Show(ChestAdService chests) =>
        chests.ShowAd(() => m_Answers.Add("reward"), () => m_Answers.Add("fail"), () => m_Answers.Add("cancel"));

    private void Watch(ChestAdService chests)
    {
        Show(chests);
        m_Run.VideoWatched();
    }

    /// <summary>
    /// A failed or cut-short ad leaves the count at 0, yet the timer runs in all four rows: the
    /// window begins with the showing and not with the reward.
    /// </summary>
    [Theory]
    [InlineData("video failed", 0, "fail")]
    [InlineData("interstitial cut short", 0, "cancel")]
    [InlineData("video watched", 1, "reward")]
    [InlineData("interstitial watched", 1, "reward")]
    public void Only_a_rewarded_ad_uses_one_of_the_five_but_any_shown_ad_starts_the_window(string road, int counted, string answer)
    {
        var chests = m_Run.Chests();
        m_Run.Loaded(video: road.StartsWith("video"), interstitial: road.StartsWith("interstitial"));
        Show(chests);
        switch (road)
        {
            case "video failed": m_Run.VideoFailed(); break;
            case "video watched": m_Run.VideoWatched(); break;
            default: m_Run.InterstitialClosed(watched: road.EndsWith("watched")); break;
        }
        Assert.Equal([answer], m_Answers);
        Assert.Equal(counted, m_Run.Stats.WatchedAdsInDay);
        Assert.True(chests.IsTimerRunning());
    }

    [Fact]
    public void Five_ads_close_the_chests_until_20_hours_after_the_first_not_the_fifth()
    {
        var chests = m_Run.Chests();
        m_Run.Loaded(video: true);
        Watch(chests);
        // Four steps of two hours put the fifth ad 8 hours after the first, so 12 of the 20 hours
        // are left.
        for (int i = 0; i < 4; i++)
        {
            m_Run.Pass(TimeSpan.FromHours(2));
            Watch(chests);
        }
        Assert.True(chests.IsAdLimitReached());
        Assert.False(chests.CanShowAd());
        // With the limit reached the request answers "fail" by itself, without a mediation event,
        // and the count stays at 5.
        Show(chests);
        Assert.Equal("fail", m_Answers[^1]);
        Assert.Equal(5, m_Run.Stats.WatchedAdsInDay);

        // The two steps land 10 s before and 10 s after the 20 hours. A window counted from the
        // fifth ad would run to 28 hours and fail the last checks.
        m_Run.Pass(TimeSpan.FromHours(12) - TimeSpan.FromSeconds(10));
        Assert.True(chests.IsAdLimitReached());
        m_Run.Pass(TimeSpan.FromSeconds(20));
        Assert.Equal(0, m_Run.Stats.WatchedAdsInDay);
        Assert.True(chests.CanShowAd());
    }

    [Theory]
    [InlineData("no timer", 0)]
    [InlineData("expired", 0)]
    [InlineData("running", 5)]
    public void A_start_clears_the_count_unless_its_window_still_runs(string timer, int countAfter)
    {
        if (timer != "no timer") m_Run.Time.CreateTimer(Timer, 3600f);
        if (timer == "expired")
        {
            // App.Wait moves the clock without testing the timers; Pass would test them and end
            // this one before the service starts.
            m_Run.App.Wait(TimeSpan.FromHours(2));
            // Timers are tested every 5 s: the game starts before this one was seen to end.
        }
        // Set before Chests(), whose start step is what clears or keeps the count.
        m_Run.Stats.WatchedAdsInDay = 5;
        m_Run.Chests();
        Assert.Equal(countAfter, m_Run.Stats.WatchedAdsInDay);
    }

    /// <summary>
    /// Fractions of a second are cut off: 3661.5 s reads 01:01:01, and 3599.5 s falls below an hour
    /// and reads 59:59.
    /// </summary>
    [Theory]
    [InlineData(72000, "20:00:00")]
    [InlineData(3600 + 61, "01:01:01")]
    [InlineData(3599, "59:59")]
    public void The_countdown_reads_hours_minutes_and_seconds_and_leaves_the_hours_out_in_the_last_hour(int left, string text)
    {
        var chests = m_Run.Chests();
        // Without a timer there is no time to show, and the text is a fixed mark instead.
        Assert.Equal("n/a", chests.GetTimeToUnlock());
        m_Run.Time.CreateTimer(Timer, left + 0.5f);
        Assert.Equal(text, chests.GetTimeToUnlock());
    }

    private ChestAdButton LobbyButton(ChestAdService chests)
    {
        var art = ChestAdButtonArt.Build(new SceneObject("Lobby", rect: true));
        art.Initialize(m_Run.GameContext);
        return art;
    }


    /// <summary>
    /// The 19-hour timer runs in every row, but the label counts down only when the five ads are
    /// used. With no ad loaded and none used, the button goes grey and leaves its label as it was.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0f, "FREE COINS")]
    [InlineData(false, 0, -1f, "before")]
    [InlineData(true, 5, -1f, "19:00:00")]
    public void The_lobby_button_reads_free_coins_or_the_countdown_and_goes_grey_when_no_ad_can_show(bool loaded, int count, float saturation, string label)
    {
        // The service must be registered before the button is initialized, since the button gets
        // it through the game context.
        var chests = m_Run.Chests();
        m_Run.Time.CreateTimer(Timer, 19 * 3600 + 0.5f);
        m_Run.Stats.WatchedAdsInDay = count;
        m_Run.Loaded(video: loaded);
        var button = ChestAdButtonArt.Build(new SceneObject("Lobby", rect: true));
        // A marker text, to tell a label left alone from one that was written.
        button.LabelTimerText.Text.Value = "before";
        button.Initialize(m_Run.GameContext);
        Assert.Equal(saturation, button.ButtonDynamicMaterialGroup.Saturation);
        Assert.Equal(label, button.LabelTimerText.Text.Value);
    }

    [Fact]
    public void The_lobby_button_lights_up_when_an_ad_loads_while_it_shows_and_counts_down_once_the_limit_is_reached()
    {
        var chests = m_Run.Chests();
        var button = LobbyButton(chests);
        Assert.Equal(-1f, button.ButtonDynamicMaterialGroup.Saturation);
        m_Run.Loaded(video: true);
        m_Run.Frame();
        Assert.Equal((0f, ChestAdButton.FREE_COINS), (button.ButtonDynamicMaterialGroup.Saturation, button.LabelTimerText.Text.Value));
        // The five ads follow within a few frames, so the window is still almost 20 hours long
        // when the label is read.
        for (int i = 0; i < 5; i++) Watch(chests);
        // A little over one second, for the button to take up the new state; the pattern below
        // allows ten seconds of drift.
        m_Run.Frame(70);
        Assert.Equal(-1f, button.ButtonDynamicMaterialGroup.Saturation);
        Assert.Matches("^19:59:5[0-9]$", button.LabelTimerText.Text.Value);
    }
}
