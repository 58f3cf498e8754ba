using Corvanel.Game.Inventory;

namespace Corvanel.Game.Tests.Meta.Bonuses.Hourly;

/// <summary>The hourly screen over the shipped ladder (milestones 1, 3, 5, ...; chests on rows 2, 5 and 9).</summary>
public class HourlyScreenTests : IDisposable
{
    private HourlyFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    private static long Amount(int row) => HourlyFixture.Rows[row].Amount;

    private double TimerLeft() => m_F.Time.GetTimerInfoExpireteTimeFormatFloat(DailyHourlyTimersService.HOURLY_TIMER_COLLECT);

    [Theory]
    [InlineData(0.5, 1800.0)]
    [InlineData(1.5, 5400.0)]
    [InlineData(4.0, 14400.0)]
    public void A_free_collect_pays_the_row_in_progress_and_starts_the_timer_for_the_vip_hours(double hours, double seconds)
    {
        m_F.Dispose();
        m_F = new HourlyFixture(hours);
        var view = m_F.Open();
        long coins = HourlyFixture.Stored(CurrencyType.Coin);
        Assert.Equal(seconds, HourlyMetaGameScreenView.GetTimerLength());
        Assert.True(view.CollectButton.SceneObject.ActiveSelf);
        Assert.False(view.CollectTimerHolder.ActiveSelf);

        m_F.Press(view.CollectButton);
        // Shut while it pays: the timer runs already and the collect cannot be pressed twice.
        Assert.False(view.CanClose);
        Assert.Equal(seconds, TimerLeft(), 3);
        m_F.Idle(view);

        Assert.Equal(1, m_F.Stats.HourlyCollectings);
        Assert.Equal(coins + Amount(0), HourlyFixture.Stored(CurrencyType.Coin));
        Assert.Equal([(HourlyMetaGameScreenView.REWARD_FREE, Amount(0))], m_F.Collected);
        Assert.Equal(0, m_F.QuestCollects);
        Assert.Equal(1, m_F.Reminders.HourlySetups);
        // Row 0's milestone was the first collect: row 1 is in progress, and the free collect waits for its timer.
        Assert.Equal(2, view.TableGui.m_CurrentId);
        Assert.False(view.CollectButton.SceneObject.ActiveSelf);
        Assert.True(view.CollectTimerHolder.ActiveSelf);
        Assert.True(view.AdsButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_ad_collect_pays_counts_the_video_and_leaves_the_free_collect_ready()
    {
        var view = m_F.Open();
        long coins = HourlyFixture.Stored(CurrencyType.Coin);
        m_F.Press(view.AdsButton);
        m_F.Idle(view);

        Assert.Equal(1, m_F.Ads.Shows);
        Assert.Equal(1, m_F.Stats.RewardedVideosInRowPerDay);
        Assert.Equal(1, m_F.Stats.HourlyCollectings);
        Assert.Equal(coins + Amount(0), HourlyFixture.Stored(CurrencyType.Coin));
        Assert.Equal([(HourlyMetaGameScreenView.REWARD_VIDEO, Amount(0))], m_F.Collected);
        Assert.Equal(1, m_F.QuestCollects);
        Assert.False(m_F.Time.IsExist(DailyHourlyTimersService.HOURLY_TIMER_COLLECT));
        Assert.True(view.CollectButton.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(ScriptedAds.Answer.Cancel)]
    [InlineData(ScriptedAds.Answer.Fail)]
    public void A_video_not_watched_pays_nothing_and_gives_the_screen_back(ScriptedAds.Answer answer)
    {
        var view = m_F.Open();
        long coins = HourlyFixture.Stored(CurrencyType.Coin);
        m_F.Ads.Next = answer;
        m_F.Press(view.AdsButton);
        Assert.False(view.CanClose);
        Assert.False(view.AdsButton.Interactable);
        m_F.App.Host.RunFrames(3);

        Assert.True(view.CanClose);
        Assert.True(view.AdsButton.Interactable);
        Assert.True(view.CollectButton.Interactable);
        Assert.Equal(0, m_F.Stats.RewardedVideosInRowPerDay);
        Assert.Equal(0, m_F.Stats.HourlyCollectings);
        Assert.Equal(coins, HourlyFixture.Stored(CurrencyType.Coin));
        Assert.Empty(m_F.Collected);
    }

    // The free-ad chance pays without a video, and that collect still counts against the limit.
    [Theory]
    [InlineData(0f, 0f, 1)]
    [InlineData(0.25f, 0.1f, 0)]
    [InlineData(0.25f, 0.3f, 1)]
    public void The_free_ad_chance_pays_at_once_without_a_video(float chance, float draw, int shows)
    {
        m_F.Server_.CurrentServerConfig.HourlyChanceForFreeRewardedAd = chance;
        var view = m_F.Open();
        view.DrawChance = () => draw;
        m_F.Press(view.AdsButton);
        m_F.Idle(view);
        Assert.Equal(shows, m_F.Ads.Shows);
        Assert.Equal(1, m_F.Stats.RewardedVideosInRowPerDay);
        Assert.Equal(1, m_F.QuestCollects);
    }

    // Which of the collect, the video, the "no videos" and the countdown show.
    [Theory]
    [InlineData(true, true, 0, true, true, false)]
    [InlineData(true, false, 0, true, false, false)]
    [InlineData(false, true, 0, false, true, false)]
    [InlineData(false, true, 3, false, false, true)]
    [InlineData(false, false, 0, false, false, true)]
    [InlineData(true, true, 3, true, false, false)]
    public void The_buttons_show_the_collects_that_are_possible(bool freeReady, bool adReady, int watched, bool collect, bool ad, bool noFill)
    {
        m_F.Server_.CurrentServerConfig.HourlyAdLimitNonPayer = 3;
        m_F.Stats.RewardedVideosInRowPerDay = watched;
        m_F.Ads.Ready = adReady;
        if (!freeReady) m_F.Time.CreateTimer(DailyHourlyTimersService.HOURLY_TIMER_COLLECT, 600f);
        var view = m_F.Open();
        Assert.Equal((collect, ad, noFill, !freeReady),
            (view.CollectButton.SceneObject.ActiveSelf, view.AdsButton.SceneObject.ActiveSelf, view.AdsButtonNoFill.SceneObject.ActiveSelf, view.CollectTimerHolder.ActiveSelf));
        Assert.Equal(collect || ad, view.CoinsButtonGlow.ActiveSelf);
    }

    [Fact]
    public void A_payer_has_the_payer_limit()
    {
        var config = m_F.Server_.CurrentServerConfig;
        config.HourlyAdLimitNonPayer = 2;
        config.HourlyAdLimitPayer = 5;
        m_F.Stats.RewardedVideosInRowPerDay = 3;
        Assert.False(HourlyMetaGameScreenView.IsAllowedToWatchAd());
        m_F.App.Profile.ProductsManager.Data.ProductsOwnedList.Add(new Assets.Main.src.app.model.BoughtGameProductVO());
        Assert.True(HourlyMetaGameScreenView.IsAllowedToWatchAd());
        m_F.Stats.RewardedVideosInRowPerDay = 5;
        Assert.False(HourlyMetaGameScreenView.IsAllowedToWatchAd());
    }

    [Fact]
    public void The_collect_that_reaches_a_chest_row_credits_the_chest_with_it_and_the_popup_shows_it_once()
    {
        m_F.Stats.HourlyCollectings = 2;
        var chest = HourlyFixture.Rows[2];
        var view = m_F.Open();
        long coins = HourlyFixture.Stored(CurrencyType.Coin);
        long version = m_F.App.Profile.StatisticManager.Data.Version;

        m_F.Press(view.CollectButton);
        // Saved with the collect: a quit before the table reaches the chest keeps it.
        Assert.Equal(3, m_F.Stats.HourlyCollectings);
        Assert.Equal(chest.Diamonds, HourlyFixture.Stored(CurrencyType.Diamond));
        Assert.Equal(chest.VipPoints, HourlyFixture.Stored(CurrencyType.VipPoints));
        Assert.Equal(coins + Amount(1) + chest.Coins, HourlyFixture.Stored(CurrencyType.Coin));
        Assert.True(m_F.App.Profile.StatisticManager.Data.Version > version);
        // Held back from the counters until the chest popup shows it.
        Assert.Equal(0, HourlyFixture.Shown(CurrencyType.Diamond));

        Assert.True(m_F.App.Host.RunUntil(() => m_F.Chest() != null, 1200));
        m_F.Idle(view);
        Assert.Equal(chest.Diamonds, HourlyFixture.Stored(CurrencyType.Diamond));
        Assert.Equal(chest.Diamonds, HourlyFixture.Shown(CurrencyType.Diamond));
        Assert.Equal(coins + Amount(1) + chest.Coins, HourlyFixture.Stored(CurrencyType.Coin));
        Assert.Equal(HourlyFixture.Stored(CurrencyType.Coin), HourlyFixture.Shown(CurrencyType.Coin));
        Assert.Equal(3, view.TableGui.m_CurrentId);
    }

    [Fact]
    public void An_opening_on_a_reached_milestone_moves_to_the_next_row_and_pays_nothing()
    {
        // A quit after the collect that reached row 2: its chest was paid with that collect.
        m_F.Stats.HourlyCollectings = 3;
        var view = m_F.Open();
        Assert.Equal(3, view.TableGui.m_CurrentId);
        Assert.Null(m_F.Chest());
        Assert.Equal(0, HourlyFixture.Stored(CurrencyType.Diamond));
        m_F.Press(view.CollectButton);
        m_F.Idle(view);
        Assert.Equal([(HourlyMetaGameScreenView.REWARD_FREE, Amount(2))], m_F.Collected);
        Assert.Equal(3, view.TableGui.m_CurrentId);
    }

    [Fact]
    public void The_tutorial_drives_the_opening_and_its_free_collect()
    {
        var tutorial = new RunningTutorial();
        m_F.App.Services.Register(tutorial);
        var view = m_F.Show();
        // Nothing of the screen's own opening runs under a tutorial.
        Assert.True(view.CanClose);
        Task scroll = null;
        m_F.OnMainLoop(() => scroll = view.TutorialScroll());
        Assert.False(view.CanClose);
        Assert.True(view.CollectButton.SceneObject.ActiveSelf);
        Assert.False(view.AdsButton.SceneObject.ActiveSelf);
        Assert.True(m_F.App.Host.RunUntil(() => scroll.IsCompleted, 1200));
        Task collect = null;
        m_F.OnMainLoop(() => collect = view.CollectBonus());
        Assert.True(m_F.App.Host.RunUntil(() => collect.IsCompleted, 1200));
        m_F.App.Host.RunFrames(2);
        Assert.Equal(1, m_F.Stats.HourlyCollectings);
        Assert.True(m_F.Time.IsRunning(DailyHourlyTimersService.HOURLY_TIMER_COLLECT));
        Assert.True(view.CanClose);
    }

    private sealed class RunningTutorial : Corvanel.Game.Tutorial.ITutorialState
    {
        public bool IsTutorialRunning => true;
    }
}
