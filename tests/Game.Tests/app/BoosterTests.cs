/*
 * Drives the booster service through currency grants, claim messages and clock moves, then checks
 * end times, modificators and published messages. The constructor runs one frame, subscribes m_Bus
 * to three booster channels and calls Boot, which builds the services over the current profile.
 * Tests then move time in one of two ways: Pass keeps the game running and refreshes the timers,
 * while Restart sends the profile through its JSON text and boots again. The subscriptions outlive
 * a Restart, so m_Bus also holds what the next start publishes, and a test clears it before it
 * compares a later stretch.
 */
using Assets.Main.src.app.model;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.App;

public class BoosterTests : IDisposable
{
    // 22:00 UTC is 23:00 on the game clock of the fixture's zone (UTC+1).
    private static readonly DateTime Server = new(2024, 6, 1, 22, 0, 0, DateTimeKind.Utc);

    private readonly AppFixture m_App = new();
    /// <summary>
    /// Entries keep the order of publishing, so comparing the whole list checks the count and the
    /// order of messages together.
    /// </summary>
    private readonly List<string> m_Bus = new();
    /// <summary>
    /// Boot replaces these three services, so a test must read them again after a Restart instead
    /// of keeping a booster from before it.
    /// </summary>
    private BoosterService m_Boosters;
    private ModificatorService m_Modificators;
    private TimeManager m_Time;

    public BoosterTests()
    {
        // The frame runs before the subscriptions, so whatever it publishes stays out of m_Bus.
        m_App.Host.Step();
        Messages.Subscribe(ChannelId.BOOSTER_CHANGED, b => m_Bus.Add("changed " + b.BoosterType));
        Messages.Subscribe(ChannelId.BOOSTER_EXPIRED, t => m_Bus.Add("expired " + t));
        Messages.Subscribe(ChannelId.BOOSTER_DAILY_COINS_READY, () => m_Bus.Add("ready"));
        Boot(Server);
    }

    public void Dispose() => m_App.Dispose();

    /// <summary>A start of the game: the services built anew over the profile, at the given server time.</summary>
    private void Boot(DateTime server)
    {
        var locator = new DependencyLocator<IService>(true);
        // The timer state comes from the profile, which is how timers outlast a Restart although
        // the manager itself is new.
        m_Time = TimeManager.CreateTimeManager(UserProfile.Instance.ModulesManager.Data.TimeManagerState, server);
        m_Modificators = new ModificatorService();
        m_Boosters = new BoosterService();
        locator.Register(new IService[] { m_Modificators, m_Time, new DailyHourlyTimersService(), new VipService(), m_Boosters });
        // The new locator is in place before Initialize, which gets this same bootstrap as its
        // context.
        MainContextBootstrap.Instance.ServiceLocator = locator;
        m_Boosters.Initialize(MainContextBootstrap.Instance);
        m_Boosters.GameStateChange(GameState.GameIsInitialized);
    }

    /// <summary>Closes the game, lets the time pass, and starts it again from the saved profile text.</summary>
    private void Restart(TimeSpan closed)
    {
        // Read before the wait. Taken afterwards it could already include the closed time, and
        // Boot would then add that time twice.
        var now = m_Time.GetCurrentUTCTime();
        UserProfile.FromJson(UserProfile.Instance.ToJson()).Init();
        m_App.Wait(closed);
        Boot(now + closed);
    }

    /// <summary>
    /// Single throws unless exactly one booster of the type exists, so a missing or doubled booster
    /// fails the test here.
    /// </summary>
    private T Booster<T>() where T : Booster => m_Boosters.GetAllBoosters().OfType<T>().Single();

    /// <summary>
    /// Local game time, one hour ahead of the UTC value that Restart uses: 22:00 UTC reads as
    /// 23:00.
    /// </summary>
    private DateTime Now => m_Time.GetCurrentTime();

    /// <summary>Game time passes while the game runs; the timers are refreshed.</summary>
    private void Pass(TimeSpan span)
    {
        // Wait runs a single frame however long the span is, so the forced refresh after it makes
        // the timers catch up at once.
        m_App.Wait(span);
        m_Time.Refresh(true);
    }

    private static long Balance(CurrencyType type) => UserProfile.Instance.Currency[type];

    [Fact]
    public void Gem_minutes_start_the_gem_booster_and_more_minutes_extend_it_without_a_new_stamp()
    {
        var gems = Booster<BoosterGems>();
        var start = Now;
        ProfileHelper.AddCurrencyByType(CurrencyType.GemBoosterMinutes, 30);
        // No frame has run since the grant: the minutes are turned into booster time inside the
        // call that adds them.
        Assert.Equal(0, Balance(CurrencyType.GemBoosterMinutes));
        Assert.True(gems.IsActive);
        Assert.Equal(start.AddMinutes(30), gems.ValidDateTime, TimeSpan.FromSeconds(1));
        Assert.Equal(start, gems.ActivationDateTime, TimeSpan.FromSeconds(1));
        Assert.NotNull(m_Modificators.Get<GemBoosterModificator>());
        Assert.Equal(new[] { "changed BoosterGem" }, m_Bus);

        Pass(TimeSpan.FromMinutes(10));
        ProfileHelper.AddCurrencyByType(CurrencyType.GemBoosterMinutes, 30);
        // The second grant counts from the old end, not from now: 30 + 30 gives start + 60, where
        // counting from now would give start + 40. The tolerance covers the moments between
        // reading Now and the grant.
        Assert.Equal(start.AddMinutes(60), gems.ValidDateTime, TimeSpan.FromSeconds(1));
        Assert.Equal(start, gems.ActivationDateTime, TimeSpan.FromSeconds(1));
        Assert.Equal(2, m_Bus.Count);
    }

    [Fact]
    public void A_rewrite_of_the_balance_from_inside_its_change_signal_does_not_claim_again()
    {
        // A later listener of the item (a counter, say) writes the balance once more while the claim is running.
        var item = UserProfile.Instance.Currency.Get(CurrencyType.XPBoosterMinutes);
        var written = new List<long>();
        item.OnChanged.AddListener((_, count) =>
        {
            written.Add(count);
            // Writing the same value raises the change signal again. The check on the first entry
            // stops the listener from calling itself without end.
            if (written.Count == 1) item.Count = item.Count;
        });
        var start = Now;
        ProfileHelper.AddCurrencyByType(CurrencyType.XPBoosterMinutes, 30);
        // A second claim of the same 30 minutes would publish twice and move the end to start +
        // 60.
        Assert.Equal(new[] { "changed BoosterXP" }, m_Bus);
        Assert.Equal(start.AddMinutes(30), Booster<BoosterXP>().ValidDateTime, TimeSpan.FromSeconds(1));
        Assert.Equal(0, Balance(CurrencyType.XPBoosterMinutes));
        Assert.Equal(2000, ProfileHelper.GetRewardExperienceByBet(1000));
    }

    [Fact]
    public void A_booster_runs_out_on_the_game_clock_and_gives_its_modifier_back()
    {
        ProfileHelper.AddCurrencyByType(CurrencyType.XPBoosterMinutes, 30);
        Pass(TimeSpan.FromMinutes(31));
        Assert.False(Booster<BoosterXP>().IsActive);
        Assert.Null(m_Modificators.Get<XPBoosterModificator>());
        // One message for the start and one for the end. This booster publishes no "expired"
        // message, unlike the daily ones below.
        Assert.Equal(new[] { "changed BoosterXP", "changed BoosterXP" }, m_Bus);
        Assert.False(m_Time.IsExist(Booster<BoosterXP>().TimerID));
    }

    [Fact]
    public void A_running_booster_resumes_after_a_restart()
    {
        ProfileHelper.AddCurrencyByType(CurrencyType.GemBoosterMinutes, 60);
        var end = Booster<BoosterGems>().ValidDateTime;
        Restart(TimeSpan.FromMinutes(20));
        Assert.True(Booster<BoosterGems>().IsActive);
        // Compared without a tolerance, because the end is a stored moment that the restart must
        // not recompute. 20 of the 60 minutes have passed.
        Assert.Equal(end, Booster<BoosterGems>().ValidDateTime);
        // Boot made a new ModificatorService, so the modifier is there because the resumed booster
        // added it again.
        Assert.NotNull(m_Modificators.Get<GemBoosterModificator>());
    }

    [Fact]
    public void A_daily_booster_that_ran_out_while_the_game_was_closed_is_cleaned_up_at_start()
    {
        ProfileHelper.AddCurrencyByType(CurrencyType.DailyWheelDays, 1);
        m_Bus.Clear();
        // One day was granted and two pass, so the booster is already over when the services
        // start.
        Restart(TimeSpan.FromDays(2));
        Assert.Equal(new[] { "changed DailyWheelBooster", "expired DailyWheelBooster" }, m_Bus);
        Assert.False(Booster<BoosterDailyWheelBonus>().WasRunning);
    }

    [Fact]
    public void Disabling_a_stopped_booster_publishes_nothing_and_a_running_one_stops()
    {
        Booster<BoosterGems>().DisableBooster();
        Assert.Empty(m_Bus);
        ProfileHelper.AddCurrencyByType(CurrencyType.GemBoosterMinutes, 5);
        UserProfile.Instance.Currency.RemoveAllBoosters();
        Assert.False(Booster<BoosterGems>().IsActive);
        // The first entry is the grant and the second the removal. The DisableBooster call on the
        // stopped booster added none.
        Assert.Equal(new[] { "changed BoosterGem", "changed BoosterGem" }, m_Bus);
    }

    [Fact]
    public void A_three_day_daily_coins_booster_pays_on_each_day_and_the_last_claim_ends_it()
    {
        var coins = Booster<BoosterDailyCoins>();
        var start = Now;
        ProfileHelper.AddCurrencyByType(CurrencyType.DailyCoinDays, 3);
        Assert.Contains("ready", m_Bus);
        Assert.True(coins.IsReady);
        Assert.Equal(coins.GetCurrentLevelValue(), coins.GetDailyRewardSavedValue());

        // The message carries the total days and the day being claimed, here day 1 of 3.
        Messages.Publish(ChannelId.BOOSTER_DAILY_COINS_CLAIMED, 3, 1);
        Assert.False(coins.IsReady);
        Assert.Equal(start.AddDays(1), UserProfile.Instance.BoosterManager.DailyCoinsNextClaim.DateTime, TimeSpan.FromSeconds(1));

        m_Bus.Clear();
        Pass(TimeSpan.FromDays(1));
        Assert.Equal(new[] { "ready" }, m_Bus);
        Messages.Publish(ChannelId.BOOSTER_DAILY_COINS_CLAIMED, 3, 2);
        Pass(TimeSpan.FromDays(1));
        // Two days have passed and two claims are made, yet the third day is still open, so the
        // booster must still run.
        Assert.True(coins.IsActive);
        m_Bus.Clear();
        Messages.Publish(ChannelId.BOOSTER_DAILY_COINS_CLAIMED, 3, 3);
        Assert.Equal(new[] { "changed DailyGold", "expired DailyGold" }, m_Bus);
        Assert.False(coins.IsActive);
        // The namespace is needed because the simple name Booster means this class's generic
        // method here.
        Assert.Equal(Corvanel.Game.Inventory.Booster.MinDateTime, UserProfile.Instance.BoosterManager.DailyCoinsNextClaim.DateTime);
    }

    [Fact]
    public void Days_not_claimed_are_skipped_not_paid_later()
    {
        var coins = Booster<BoosterDailyCoins>();
        ProfileHelper.AddCurrencyByType(CurrencyType.DailyCoinDays, 3);
        Messages.Publish(ChannelId.BOOSTER_DAILY_COINS_CLAIMED, 3, 1);
        // Two days and an hour lead into the third day, with day 2 left unclaimed. The claim of
        // day 3 still ends the booster.
        Pass(TimeSpan.FromDays(2) + TimeSpan.FromHours(1));
        m_Bus.Clear();
        Messages.Publish(ChannelId.BOOSTER_DAILY_COINS_CLAIMED, 3, 3);
        Assert.Equal(new[] { "changed DailyGold", "expired DailyGold" }, m_Bus);
        Assert.False(coins.IsActive);
    }

    [Fact]
    public void Days_are_counted_from_the_activation_day()
    {
        var coins = Booster<BoosterDailyCoins>();
        Assert.Equal(23, Now.Hour);
        ProfileHelper.AddCurrencyByType(CurrencyType.DailyCoinDays, 3);
        Assert.Equal((1, 3), (coins.ActiveDays, coins.TotalDays));
        // 23:00 plus 25 hours is midnight two dates later, yet the count is 2: days are 24-hour
        // spans from the activation, not calendar dates.
        Pass(TimeSpan.FromHours(25));
        Assert.Equal(2, coins.ActiveDays);
    }

    [Fact]
    public void The_daily_wheel_booster_opens_the_daily_bonus_fixes_its_percent_and_shows_its_popup()
    {
        int popups = 0;
        AppScreens.ShowWheelBoosterActivatePopup = () => popups++;
        // Gives the booster a running daily timer to remove. Without it the IsExist check below
        // would prove nothing.
        m_Time.CreateTimer("DailyWheelCollect", 3600f);
        var wheel = Booster<BoosterDailyWheelBonus>();
        ProfileHelper.AddCurrencyByType(CurrencyType.DailyWheelDays, 2);
        Assert.False(m_Time.IsExist("DailyWheelCollect"));
        Assert.Equal(1, popups);
        Assert.Equal(wheel.GetCurrentLevelPercentValue(), UserProfile.Instance.BoosterManager.DailyWheelPercentBoostAmount);

        // While the booster runs, the percent saved at activation counts: (25 + 100) / 100 = 1.25.
        // Once it is disabled, the current level's percent is used again.
        UserProfile.Instance.BoosterManager.DailyWheelPercentBoostAmount = 25;
        Assert.Equal(1.25f, wheel.GetMultiplierBoostValue());
        wheel.DisableBooster();
        Assert.Equal((wheel.GetCurrentLevelPercentValue() + 100) / 100f, wheel.GetMultiplierBoostValue());
    }

    [Fact]
    public void The_developer_shift_moves_a_running_daily_coins_booster_a_day_back()
    {
        var coins = Booster<BoosterDailyCoins>();
        // Shifting a booster that was never started must not make it look as if it had run.
        coins.DEBUG_ShiftCheckTime(TimeSpan.FromDays(-1));
        Assert.False(coins.WasRunning);
        ProfileHelper.AddCurrencyByType(CurrencyType.DailyCoinDays, 3);
        Messages.Publish(ChannelId.BOOSTER_DAILY_COINS_CLAIMED, 3, 1);
        var end = coins.ValidDateTime;
        UserProfile.Instance.BoosterManager.FastForwardDayInDailyGold();
        // The shift moves the end and the next claim back together, so the claim that was a day
        // away is due now.
        Assert.Equal(end.AddDays(-1), coins.ValidDateTime);
        Assert.True(coins.IsReady);
    }
}
