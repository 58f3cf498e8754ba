/*
 * Tests the weekly cashback: paid spins add a small share of the bet to a credit in the user
 * profile, capped by the VIP tier, and a finished week with a credit can be claimed once. Tests
 * call StartVip first, to give the cap, and then StartAt, which sets the clock and the saved data
 * before starting the service. From there they publish spin messages, move time and read the
 * profile data, the recorded ready messages, the claims and the planned notifications. The static
 * week and share rules in CashBackWeeks are also tested directly.
 */
using Assets.Main.src.app.model;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Meta.Bonuses;

public class CashBackServiceTests : IDisposable
{
    /// <summary>
    /// The tests count weeks from this date, so week ends fall on 8, 15 and 22 January.
    /// </summary>
    private static readonly DateTime Monday = new(2024, 1, 1);

    private readonly AppFixture m_App = new();
    private readonly ModificatorService m_Modificators = new();
    private readonly VipService m_Vip = new();
    private readonly CashBackService m_CashBack = new();
    private readonly RecordingNotifications m_Notifications = new();
    private readonly List<(DateTime, long)> m_Ready = new();
    private readonly List<long> m_Claimed = new();
    /// <summary>
    /// Null until StartAt creates it, so a test must call StartAt before using it.
    /// </summary>
    private TimeManager m_Time;

    public CashBackServiceTests()
    {
        m_App.Host.Step();
        m_App.Services.Register(new IService[] { m_Modificators, m_Vip, m_CashBack, m_Notifications });
        Messages.Subscribe(ChannelId.VIP_CASH_BACK_CLAIM_READY, (DateTime date, long credit) => m_Ready.Add((date, credit)));
        m_CashBack.CashBackClaimed.AddListener(c => m_Claimed.Add(c));
    }

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// Counts how often a claim plans the next cashback notification; the other calls do nothing.
    /// </summary>
    private sealed class RecordingNotifications : ILocalNotifications, IService
    {
        public int CashBackPlanned;
        public bool AreNotificationsActive() => true;
        public void SetNotificationsActive(bool active) { }
        public void ClearAllNotifications() { }
        public void ServiceKeyTestSetup() { }
        public void HourlyBonus_OnSpinSetup() { }
        public void DailyWheel_OnSpinSetup() { }
        public void CashBack_OnCollectSetup() => CashBackPlanned++;
    }

    /// <summary>
    /// Looked up in the profile at each use, so it shows what the service has just written.
    /// </summary>
    private static VipDataVO Data => UserProfile.Instance.ModulesManager.Data.VipServiceData;

    private IGameContext Context => m_App.Root.GetComponent<MainContextBootstrap>();

    /// <summary>Two tiers: the entry one with the given cap, and one from 100 points with a cap of a million.</summary>
    private void StartVip(double entryCap, long points = 0)
    {
        var values = new[] { new VipTier.VipValueByModule { m_ModificatorType = ModificatorType.CashBack, Value = entryCap } };
        var rich = new[] { new VipTier.VipValueByModule { m_ModificatorType = ModificatorType.CashBack, Value = 1_000_000 } };
        m_Vip.LoadTiers(new[] { new VipTier { Name = "A", Values = values }, new VipTier { Name = "B", PointsCumulative = 100, Values = rich } });
        // The entry tier sets no point threshold, so a player with 0 points is in it; 100 points
        // reach the second tier.
        UserProfile.Instance.Currency[CurrencyType.VipPoints] = points;
        m_Modificators.Initialize(Context);
        m_Vip.Initialize(Context);
    }

    /// <summary>The cashback started with the game's clock showing <paramref name="now"/>.</summary>
    private void StartAt(DateTime now, long credit = 0, DateTime? weekStart = null)
    {
        m_Time = m_App.AddTimeManager(now);
        // The game clock may differ from the server time it is given, so the difference is
        // measured and taken off in a second sync. If a server time of 10:00 shows as 12:00,
        // syncing to 08:00 makes the clock show 10:00.
        var offset = m_Time.GetCurrentTime() - now;
        m_Time.SynchServerTime(DateTime.SpecifyKind(now - offset, DateTimeKind.Utc));
        Assert.Equal(now, m_Time.GetCurrentTime(), TimeSpan.FromSeconds(1));
        // The saved credit and week start must be in place before OnStart, which uses them to
        // decide whether a week has ended. A null weekStart leaves the profile's own value.
        Data.CashBackCredit = credit;
        if (weekStart != null) Data.LastClaimedCashBackData = weekStart.Value;
        m_CashBack.Initialize(Context);
        m_CashBack.OnStart();
    }

    /// <summary>
    /// Widened to double, 0.02f is slightly below 0.02, so exact products fall just short of a
    /// whole number: a bet of 50 gives about 0.99999998 and adds 0, and 1,000 gives about
    /// 19.9999996 and adds 19. With 495 saved, 495 + 19 = 514 is cut to the cap of 500.
    /// </summary>
    [Theory]
    // The share is the float 0.02 widened, truncated.
    [InlineData(0, 49, 1_000_000, 0)]
    [InlineData(0, 50, 1_000_000, 0)]
    [InlineData(0, 51, 1_000_000, 1)]
    [InlineData(0, 100, 1_000_000, 1)]
    [InlineData(0, 150, 1_000_000, 2)]
    [InlineData(0, 1_000, 1_000_000, 19)]
    [InlineData(0, 2_500, 1_000_000, 49)]
    // The cap holds: a sum past it is the cap, and a cap of 0 keeps the credit at 0.
    [InlineData(495, 1_000, 500, 500)]
    [InlineData(500, 1_000, 500, 500)]
    [InlineData(0, 1_000, 0, 0)]
    public void A_bet_adds_its_share_under_the_cap(long credit, long bet, long cap, long expected) =>
        Assert.Equal(expected, CashBackWeeks.Accrue(credit, bet, cap));

    [Fact]
    public void Paid_spins_accrue_under_the_tier_cap_and_free_or_fuel_spins_add_nothing()
    {
        // The fraction of the cap is dropped: the credit stops at 500, not 501.
        StartVip(entryCap: 500.9);
        StartAt(new DateTime(2024, 1, 3, 12, 0, 0));
        Data.CashBackCredit = 495;
        // The true flag marks the free spin; the second message is a fuel spin, told by its slot
        // name. Both leave the 495 untouched.
        Messages.Publish(ChannelId.SLOT_START_SPIN, "Sizzling", 1_000L, true);
        Messages.Publish(ChannelId.SLOT_START_SPIN, "MEGA_SLOT", 1_000L, false);
        Assert.Equal(495, m_CashBack.GetCashBackCredit());
        Messages.Publish(ChannelId.SLOT_START_SPIN, "Sizzling", 1_000L, false);
        Assert.Equal(500, m_CashBack.GetCashBackCredit());
        // The tier moves with the points at the next recount; the cap moves with it.
        UserProfile.Instance.Currency[CurrencyType.VipPoints] = 100;
        m_Vip.RecountAndSetStats();
        Messages.Publish(ChannelId.SLOT_START_SPIN, "Sizzling", 1_000L, false);
        // The cap is now a million, so the full share goes in: 500 + 19.
        Assert.Equal(519, m_CashBack.GetCashBackCredit());
    }

    /// <summary>
    /// Rows hold week start, present time, next date and claim date. On 17 January, 16 whole days
    /// have passed, which is two full weeks, so the claim date is day 14 and the next date day 21.
    /// Before the first week is over, both dates are the end of that first week, never the start.
    /// </summary>
    public static TheoryData<DateTime, DateTime, DateTime, DateTime> Weeks => new()
    {
        // Tuesday of the second week: the first week has ended.
        { Monday, new DateTime(2024, 1, 9, 10, 0, 0), new DateTime(2024, 1, 15), new DateTime(2024, 1, 8) },
        // Wednesday of the third week: 16 days.
        { Monday, new DateTime(2024, 1, 17, 15, 0, 0), Monday.AddDays(21), Monday.AddDays(14) },
        // A timer that fires half an hour early still ends the week it was set for.
        { Monday, Monday.AddDays(7).AddMinutes(-30), Monday.AddDays(7), Monday.AddDays(7) },
        // A week start with a time of day counts from its midnight.
        { Monday, new DateTime(2024, 1, 7, 23, 0, 0), Monday.AddDays(7), Monday.AddDays(7) },
    };

    [Theory]
    [MemberData(nameof(Weeks))]
    public void Weeks_count_whole_days_from_the_week_start(DateTime weekStart, DateTime now, DateTime next, DateTime claim)
    {
        Assert.Equal(next, CashBackWeeks.NextDate(weekStart, now));
        Assert.Equal(claim, CashBackWeeks.WeekEnd(weekStart, now).ClaimDate);
    }

    [Fact]
    public void A_new_player_starts_at_the_designer_week_and_an_empty_week_moves_the_start_without_a_claim()
    {
        Assert.Equal(Monday, SettingsManager.EconomySettings.VipCommonSettings.CashBackStartTime.DateTime);
        StartVip(entryCap: 1_000);
        StartAt(new DateTime(2024, 1, 9, 10, 0, 0));
        Assert.Equal(new DateTime(2024, 1, 15), m_CashBack.GetNextCashBackDate());
        Assert.False(m_CashBack.IsReadyToClaim);
        Assert.Empty(m_Ready);
        // With no credit there is nothing to claim, but the week start still moves to the end of
        // the finished week, so those days are not counted again.
        Assert.Equal(new DateTime(2024, 1, 8), Data.LastClaimedCashBackData.DateTime);
        Assert.True(m_Time.IsRunning(CashBackService.CASH_BACK_CLAIM));
        Assert.Equal(new DateTime(2024, 1, 15), m_Time.GetRunningTimer(CashBackService.CASH_BACK_CLAIM).TimerInfo.Expiration.DateTime);
        Assert.Equal(0, m_CashBack.ClaimIfReady());
    }

    [Fact]
    public void A_saved_start_before_the_designer_start_takes_the_designer_value_itself()
    {
        var designer = new DateTime(2024, 1, 1, 6, 30, 0);
        // The setting is changed before StartAt because the service reads it while starting. The
        // saved value keeps its 06:30, yet the next date is counted from midnight and falls on 8
        // January at 00:00.
        SettingsManager.EconomySettings.VipCommonSettings.CashBackStartTime = designer;
        StartVip(entryCap: 1_000);
        StartAt(new DateTime(2024, 1, 3, 12, 0, 0), weekStart: new DateTime(2023, 5, 1));
        Assert.Equal(designer, Data.LastClaimedCashBackData.DateTime);
        Assert.Equal(new DateTime(2024, 1, 8), m_CashBack.GetNextCashBackDate());
    }

    [Fact]
    public void A_week_with_a_credit_is_claimed_once_and_the_next_week_starts_from_its_end()
    {
        StartVip(entryCap: 1_000);
        StartAt(new DateTime(2024, 1, 9, 10, 0, 0), credit: 300, weekStart: Monday);
        Assert.True(m_CashBack.IsReadyToClaim);
        Assert.Equal(new[] { (new DateTime(2024, 1, 8), 300L) }, m_Ready);
        // Spins until the claim still go into the waiting credit.
        Messages.Publish(ChannelId.SLOT_START_SPIN, "Sizzling", 5_000L, false);

        // The bet of 5,000 adds 99, as its share is just under 100, so the claim pays 300 + 99.
        // The second call pays 0 and raises no further event or notification.
        Assert.Equal(399, m_CashBack.ClaimIfReady());
        Assert.Equal(0, m_CashBack.ClaimIfReady());
        Assert.Equal(new[] { 399L }, m_Claimed);
        Assert.Equal(1, m_Notifications.CashBackPlanned);
        Assert.Equal(0, Data.CashBackCredit);
        Assert.Equal(new DateTime(2024, 1, 8), Data.LastClaimedCashBackData.DateTime);
        Assert.False(m_CashBack.IsReadyToClaim);
    }

    [Fact]
    public void The_ready_state_is_not_saved_but_recomputed_at_the_next_start()
    {
        StartVip(entryCap: 1_000);
        StartAt(new DateTime(2024, 1, 9, 10, 0, 0), credit: 300, weekStart: Monday);
        // A second service on the same profile stands for the next start. Initialize alone leaves
        // it not ready; OnStart works the state out from the saved credit and week start. It is
        // not registered with the fixture, so the test ends it by hand.
        var again = new CashBackService();
        again.Initialize(Context);
        Assert.False(again.IsReadyToClaim);
        again.OnStart();
        Assert.True(again.IsReadyToClaim);
        Assert.Equal(300, again.ClaimIfReady());
        again.DeInitialize();
    }

    [Fact]
    public void The_week_timer_ends_the_week_and_plans_the_next()
    {
        StartVip(entryCap: 1_000);
        StartAt(new DateTime(2024, 1, 14, 23, 0, 0), weekStart: Monday.AddDays(7));
        Assert.Equal(new DateTime(2024, 1, 15), m_CashBack.GetNextCashBackDate());
        Messages.Publish(ChannelId.SLOT_START_SPIN, "Sizzling", 1_000L, false);
        // From 23:00, an hour and a half passes midnight and so the week's end on 15 January. The
        // 19 credits of the one bet become claimable and the timer is set again for 22 January.
        m_App.Wait(TimeSpan.FromHours(1.5));
        m_Time.Refresh(true);
        Assert.True(m_CashBack.IsReadyToClaim);
        Assert.Equal(new[] { (new DateTime(2024, 1, 15), 19L) }, m_Ready);
        Assert.Equal(new DateTime(2024, 1, 22), m_Time.GetRunningTimer(CashBackService.CASH_BACK_CLAIM).TimerInfo.Expiration.DateTime);
        Assert.Equal(19, m_CashBack.ClaimIfReady());
        Assert.Equal(new DateTime(2024, 1, 15), Data.LastClaimedCashBackData.DateTime);
    }
}
