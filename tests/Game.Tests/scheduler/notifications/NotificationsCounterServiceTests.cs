/*
 * Checks the numbers shown on the lobby's badges by changing the profile, the timers and the
 * cashback and shop services, then asking the counter again. The counter finds those services
 * through a locator context, so they are registered before it is initialized. A count is worked
 * out from the current state at each call, which lets one test change a value and ask again. The
 * last test covers the badge component, which turns a count into text and visibility.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Scheduler.Notifications;

/// <summary>The lobby's badge counts, asked of the real services and the profile; and the badge itself.</summary>
public class NotificationsCounterServiceTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly TimeManager m_Time;
    private readonly CashBackService m_CashBack = new();
    private readonly ShopService m_Shop = new();
    private readonly NotificationsCounterService m_Counter = new();

    public NotificationsCounterServiceTests()
    {
        m_App.Host.Step();
        // Timers run against this manager, so a test can let one expire by waiting on the fixture.
        m_Time = m_App.AddTimeManager(new DateTime(2024, 6, 1, 10, 0, 0, DateTimeKind.Utc));
        // Registration comes before both Initialize calls, which receive the locator built over
        // these services.
        m_App.Services.Register(new IService[] { m_CashBack, m_Shop });
        var context = new LocatorContext(m_App.Services);
        m_Shop.Initialize(context);
        m_Counter.Initialize(context);
    }

    public void Dispose() => m_App.Dispose();

    private static UserProfile Profile => UserProfile.Instance;

    private static int Level { set => Profile.StatisticManager.Data.PlayerLevel = value; }

    /// <summary>
    /// Taken from the slot's definition, so the tests keep to the level gate if the game data
    /// changes.
    /// </summary>
    private static int MegaSlotLevel => SlotsFactory.GetDefinition(SlotIds.MEGA_SLOT).LevelNeed;

    /// <summary>Everything of the kingdom available: no daily or hourly timer, a paid MegaSlot spin, a map spin.</summary>
    private static void KingdomAllReady()
    {
        // The machine and the map each have their own level gate; the higher of the two opens
        // both.
        Level = Math.Max(MegaSlotLevel, AllDefinitions.Onboarding.LocationLevelUnlock);
        Profile.Currency[CurrencyType.MegaSlotFuel] = AllDefinitions.MEGA_SLOT_FUEL_MIN_BET;
        Profile.MapManager.Data.CurrentMapSettings = new MapDestinationLevelSettings { ExpToGem = 0.3, SpinPrice = 250 };
        // Exactly the spin price set above, so taking away a single diamond closes the map spin.
        Profile.Currency[CurrencyType.Diamond] = 250;
    }

    [Fact]
    public void A_fresh_profile_has_the_hourly_and_daily_bonus_waiting_in_the_kingdom()
    {
        Assert.Equal(1, m_Counter.GetNotificationCountInHourlyBonus());
        Assert.Equal(1, m_Counter.GetNotificationCountInDailyBonus());
        // The two bonuses are certain; the MegaSlot and the map may add up to two more, depending
        // on what a new profile starts with.
        Assert.InRange(m_Counter.GetNotificationCountInKingdom(), 2, 4);
    }

    [Fact]
    public void The_kingdom_badge_counts_four_when_all_four_are_available_and_drops_each_as_it_goes()
    {
        KingdomAllReady();
        Assert.Equal(4, m_Counter.GetNotificationCountInKingdom());
        // One diamond short of the price of 250.
        Profile.Currency[CurrencyType.Diamond] = 249;
        Assert.Equal(0, m_Counter.GetNotificationCountInLocation());
        Profile.Currency[CurrencyType.MegaSlotFuel] = AllDefinitions.MEGA_SLOT_FUEL_MIN_BET - 1;
        m_Time.CreateTimer(DailyHourlyTimersService.DAILY_TIMER_COLLECT, 600f);
        // The map lacks a diamond, the MegaSlot lacks one fuel and the daily timer is running, so
        // of the four just the hourly bonus is left.
        Assert.Equal(1, m_Counter.GetNotificationCountInKingdom());
    }

    /// <summary>
    /// Level and fuel must both suffice. The rows write the minimum bet out as 100, so they have to
    /// follow if that constant changes.
    /// </summary>
    [Theory]
    [InlineData(-1, 5000, 0)] // below the machine's level, plenty of fuel
    [InlineData(0, 100, 1)]   // at its level with exactly the minimum bet
    [InlineData(0, 99, 0)]
    [InlineData(10, 5000, 1)]
    public void The_megaslot_counts_from_its_level_with_a_paid_spin(int levelsAbove, long fuel, int expected)
    {
        Level = MegaSlotLevel + levelsAbove;
        Profile.Currency[CurrencyType.MegaSlotFuel] = fuel;
        Assert.Equal(expected, m_Counter.GetNotificationCountInMegaSlot());
    }

    /// <summary>
    /// A running timer does not silence the badge by itself, because a rewarded ad can still be
    /// watched. The count drops to zero when the day's ads are used up too.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1)] // no timer yet
    [InlineData(true, 0, 1)]  // running, rewarded ads still open today
    [InlineData(true, 99, 0)] // running, today's ads used up
    public void The_hourly_count_follows_the_timer_and_the_ads_left_today(bool running, int adsWatched, int expected)
    {
        if (running) m_Time.CreateTimer(DailyHourlyTimersService.HOURLY_TIMER_COLLECT, 3600f);
        Profile.StatisticManager.Data.RewardedVideosInRowPerDay = adsWatched;
        Assert.Equal(expected, m_Counter.GetNotificationCountInHourlyBonus());
    }

    [Fact]
    public void An_hourly_timer_that_ran_out_counts_even_with_no_ads_left()
    {
        m_Time.CreateTimer(DailyHourlyTimersService.HOURLY_TIMER_COLLECT, 60f);
        Profile.StatisticManager.Data.RewardedVideosInRowPerDay = 99;
        // One second past the 60 second timer. With the ads used up, the expired timer is the sole
        // reason left to count.
        m_App.Wait(TimeSpan.FromSeconds(61));
        Assert.Equal(1, m_Counter.GetNotificationCountInHourlyBonus());
    }

    [Fact]
    public void The_vip_badge_is_the_cashback_and_the_shop_badge_the_next_upgrade_level()
    {
        Assert.Equal(0, m_Counter.GetNotificationCountInVip());
        m_CashBack.IsReadyToClaim = true;
        Assert.Equal(1, m_Counter.GetNotificationCountInVip());

        // The badge lights when the player's level reaches this value: 29 gives 0 and 30 gives 1.
        Profile.StatisticManager.Data.GetNextShopUpgradeLevel = 30;
        Level = 29;
        Assert.Equal(0, m_Counter.GetNotificationCountInShop());
        Level = 30;
        Assert.Equal(1, m_Counter.GetNotificationCountInShop());
    }

    [Theory]
    [InlineData(0, false, "0")]
    [InlineData(3, true, "3")]
    public void The_badge_writes_its_count_and_shows_only_above_zero(int count, bool shown, string text)
    {
        var icon = new SceneObject("Badge").AddComponent<NotificationIcon>();
        // The text is attached before SetActive, which writes the count into it.
        icon.CounterText = icon.SceneObject.AddComponent<Text>();
        icon.SetActive(count);
        Assert.Equal((shown, text), (icon.SceneObject.ActiveSelf, icon.CounterText.Value));
        // This overload takes visibility from the flag, not from the count: the badge is hidden at
        // 7, yet the text is still updated.
        icon.SetActive(false, 7);
        Assert.Equal((false, "7"), (icon.SceneObject.ActiveSelf, icon.CounterText.Value));
    }
}
