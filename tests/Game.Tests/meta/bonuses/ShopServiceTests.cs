/*
 * Checks how ShopService picks the level of the next shop upgrade, announces it and moves it on.
 * Start writes the player's level and the saved limit to the profile before it initializes the
 * service, LevelUp then drives the service by message, and the tests read its answers and
 * m_Announced. The profile is reached through a static instance.
 */
using Corvanel.Framework.Core;
using Corvanel.Game.Tests.App;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Meta.Bonuses;

public class ShopServiceTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly ShopService m_Shop = new();
    private int m_Announced;

    /// <summary>
    /// Subscribed before any Start, so an announcement made while the service initializes would be
    /// counted too.
    /// </summary>
    public ShopServiceTests() => Messages.Subscribe(ChannelId.NOTIFICATION_NEW_SHOP_READY, () => m_Announced++);

    public void Dispose()
    {
        m_Shop.DeInitialize();
        m_App.Dispose();
    }

    private static StatisticData Statistic => UserProfile.Instance.StatisticData;

    /// <summary>
    /// A saved level of 0 stands for a profile that has no limit yet, which makes the service
    /// choose one from the player's level.
    /// </summary>
    private void Start(int level, int saved = 0)
    {
        Statistic.PlayerLevel = level;
        Statistic.GetNextShopUpgradeLevel = saved;
        m_Shop.Initialize(m_App.Root.GetComponent<MainContextBootstrap>());
    }

    private void LevelUp(int level)
    {
        Statistic.PlayerLevel = level;
        Messages.Publish(ChannelId.USER_LEVEL_UP_COMPLETED);
    }

    /// <summary>
    /// A level equal to a limit still belongs to it: 25 gives 25, while 26 gives 50. Above the last
    /// limit the result stays at 1600, as for 5000.
    /// </summary>
    [Theory]
    [InlineData(1, 25)]
    [InlineData(25, 25)]
    [InlineData(26, 50)]
    [InlineData(60, 100)]
    [InlineData(1599, 1600)]
    [InlineData(5000, 1600)]
    public void A_first_start_takes_the_limit_of_the_players_interval(int level, int saved)
    {
        long version = Statistic.Version;
        Start(level);
        Assert.Equal(saved, m_Shop.GetNextUpgradedLevel());
        Assert.True(Statistic.Version > version);
    }

    [Fact]
    public void The_upgrade_comes_at_the_limit_and_closing_the_shop_moves_it_on()
    {
        Start(1);
        Assert.False(m_Shop.IsShopUpgradeAvailable());
        LevelUp(24);
        Assert.Equal(0, m_Announced);
        LevelUp(25);
        Assert.Equal(1, m_Announced);
        Assert.True(m_Shop.IsShopUpgradeAvailable());
        m_Shop.SetShopShowed(1);
        Assert.Equal(50, m_Shop.GetNextUpgradedLevel());
        Assert.False(m_Shop.IsShopUpgradeAvailable());
    }

    [Fact]
    public void A_player_who_skips_the_shop_keeps_the_old_limit_until_closing_it()
    {
        // Closing picks the first limit above the level, so at level 50 the saved 25 becomes 100
        // and not 50.
        Start(24, saved: 25);
        LevelUp(50);
        Assert.Equal(25, m_Shop.GetNextUpgradedLevel());
        m_Shop.SetShopShowed(1);
        Assert.Equal(100, m_Shop.GetNextUpgradedLevel());
    }

    [Theory]
    [InlineData(1600)]
    [InlineData(1750)]
    public void Past_the_last_limit_closing_the_shop_ends_the_upgrades(int level)
    {
        Start(level, saved: 1600);
        // The limit is inclusive: level 1600 with a saved 1600 already has its upgrade.
        Assert.True(m_Shop.IsShopUpgradeAvailable());
        m_Shop.SetShopShowed(1);
        Assert.False(m_Shop.IsShopUpgradeAvailable());
        LevelUp(level + 1);
        LevelUp(level + 2);
        Assert.Equal(0, m_Announced);
        // A restart keeps it so: the saved level is not taken for a missing one.
        m_Shop.DeInitialize();
        m_Shop.Initialize(m_App.Root.GetComponent<MainContextBootstrap>());
        Assert.False(m_Shop.IsShopUpgradeAvailable());
    }

    [Fact]
    public void Closing_the_shop_before_the_last_limit_still_leads_to_it()
    {
        Start(1599, saved: 600);
        m_Shop.SetShopShowed(1);
        Assert.Equal(1600, m_Shop.GetNextUpgradedLevel());
        LevelUp(1600);
        Assert.Equal(1, m_Announced);
    }
}
