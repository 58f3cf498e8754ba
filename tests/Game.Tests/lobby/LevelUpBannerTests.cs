/*
 * Checks that a level-up's coins are credited once and at once, while the top bar's banner only
 * lets the displayed amount catch up. Stored reads the balance itself and Shown the amount put
 * before the player; the two differ between the level-up and the end of the banner. LevelUp
 * triggers the first step and AnimateLevelUpReward the second, and m_Completed counts the
 * completion messages in between.
 */
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Lobby;

public class LevelUpBannerTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();
    private readonly DodadTopScript m_Bar;
    private int m_Completed;

    public LevelUpBannerTests()
    {
        // Set before the bar is built, so both amounts start from the same 1000.
        UserProfile.Instance.Currency[CurrencyType.Coin] = 1000;
        m_Bar = m_Fx.Built<DodadTopScript>(TopBarTemplate.Build);
        Messages.Subscribe(ChannelId.USER_LEVEL_UP_COMPLETED, Completed);
        m_Fx.Ui.Frames(40);
    }

    public void Dispose()
    {
        // The channel is static, so a handler left behind would keep this finished test object
        // subscribed.
        Messages.Unsubscribe(ChannelId.USER_LEVEL_UP_COMPLETED, Completed);
        m_Fx.Dispose();
    }

    private void Completed() => m_Completed++;

    private static long Stored => ProfileHelper.GetSoftCurrency();
    private static long Shown => ProfileHelper.GetCurrencyByType(CurrencyType.Coin);

    /// <summary>
    /// Adds just the experience still missing: with 100 needed and 30 gathered it adds 70. The
    /// reward is looked up after that, for the level then reached.
    /// </summary>
    private static long LevelUp()
    {
        var stats = UserProfile.Instance.StatisticManager.Data;
        ProfileHelper.AddExperience(ProfileHelper.GetExperienceNeedForNextLevel(stats.PlayerLevel) - stats.ExperienceCurrentLevel);
        return ProfileHelper.GetLevelUpRewardByPlayerLevel(stats.PlayerLevel);
    }

    [Fact]
    public void The_reward_is_credited_at_the_level_up_and_the_banner_only_shows_it()
    {
        long first = LevelUp();
        long second = LevelUp();
        Assert.True(first > 0 && second > 0);
        // Credited at once and kept: rewards whose banner has not played add up.
        Assert.Equal(1000 + first + second, Stored);
        // Two level-ups have been paid into the balance, but the display waits for a banner.
        Assert.Equal(1000, Shown);
        Assert.Equal(first + second, ProfileHelper.LastLevelUpInfo.LevelUpReward);

        var banner = m_Bar.AnimateLevelUpReward();
        m_Fx.Ui.RunUntil(() => banner.IsCompleted, 400);
        Assert.Equal(1000 + first + second, Stored);
        Assert.Equal(1000 + first + second, Shown);
        Assert.Equal(1, m_Completed);
        Assert.False(m_Bar.LevelUpInfo.ActiveSelf);
    }

    [Fact]
    public void Hiding_the_bar_mid_banner_pays_the_coins_and_completes_once()
    {
        long reward = LevelUp();
        var banner = m_Bar.AnimateLevelUpReward();
        m_Fx.Ui.Frames(10);
        // Ten frames are well short of the full run, so hiding has to finish the banner's work
        // itself.
        m_Bar.Hide();
        Assert.True(banner.IsCompleted);
        Assert.Equal(1000 + reward, Shown);
        Assert.Equal(1000 + reward, Stored);
        // Showing and hiding again must not complete the finished banner a second time.
        m_Bar.Show();
        m_Bar.Hide();
        Assert.Equal(1, m_Completed);
    }

    [Fact]
    public void The_header_flash_reports_one_level_up_per_banner()
    {
        var sink = Framework.Analytics.RecordingSink.Accepted();
        LevelUp();
        var banner = m_Bar.AnimateLevelUpReward();
        m_Fx.Ui.RunUntil(() => banner.IsCompleted, 400);
        Assert.Single(sink.Named(AnalyticsEvents.EventLevelUp));
    }
}
