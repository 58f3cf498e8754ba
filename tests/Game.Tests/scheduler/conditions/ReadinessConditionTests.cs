/*
 * Puts saved progress, timers, server settings and services into a known state and checks what the
 * tutorial, bonus, advertisement, VIP and toast conditions answer. The constructor starts a time
 * manager at a fixed UTC noon, adds the server model and registers the profile, the time and the
 * advertisement service in the locator. Ask sends a condition through LeafAnswer, which sets its
 * contexts, prepares it and checks its journal entry. Many conditions take a flag and answer
 * whether the state equals it, so tests often ask with both values and expect opposite answers.
 * Time stands still until a test moves the clock and then steps the host or refreshes the time
 * manager.
 */
using Assets.Main.src.app.model;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Conditions;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Scheduler.Conditions;

/// <summary>
/// The tutorial-progress questions, the bonus and shop-gift readiness on their timers, the advertisement and
/// interstitial gates, the VIP, MegaSlot, league and quest readiness, and the toast seam.
/// </summary>
public sealed class ReadinessConditionTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly TimeManager m_Time;
    private readonly DependencyLocator<object> m_Locator = new(true);
    private readonly AdsService m_Ads = new(null);

    public ReadinessConditionTests()
    {
        m_Time = m_App.AddTimeManager(new DateTime(2024, 3, 10, 12, 0, 0, DateTimeKind.Utc));
        m_App.Root.AddComponent<ServerModel>();
        // Neither a tutorial service nor a VIP service is registered here. The running question
        // relies on the first being absent, and the VIP test adds its own service later.
        m_Locator.Register(new object[] { m_App.Profile, m_Time, m_Ads });
    }

    public void Dispose() => m_App.Dispose();

    private bool Ask(Condition condition) => LeafAnswer.Ask(condition, m_Locator);

    private static TutorialData Progress => UserProfile.Instance.TutorialsManager.Data;

    // ---- tutorial progress ----

    public static TheoryData<string, Func<bool, Condition>, Action<TutorialData>> TutorialCases => new()
    {
        { "first spin", v => new ConditionTutorialFirstSpin(v), d => d.TutorialFirstSpinState = TutorialFirstSpinState.Finished },
        { "daily spin", v => new ConditionTutorialDailySpin(v), d => d.DailySpinDone = true },
        { "quests", v => new ConditionTutorialQuests(v), d => d.QuestsDone = true },
        { "hourly", v => new ConditionTutorialHourlyBonus(v), d => d.HourlyBonusDone = true },
        { "location", v => new ConditionTutorialLocation(v), d => d.LocationState = TutorialLocationState.Finished },
        { "shop gift", v => new ConditionTutorialShopGift(v), d => d.ShopGiftDone = true },
        { "piggy", v => new ConditionTutorialPiggy(v), d => d.PiggyDone = true },
        { "megaslot", v => new ConditionTutorialMegaSlot(v), d => d.MegaSlotDone = true },
        { "megaslot spin", v => new ConditionTutorialMegaSlotFirstSpin(v), d => d.MegaSlotFreeSpinDone = TutorialMegaSlotSpinState.Finished },
        { "risk", v => new ConditionTutorialRiskButton(v), d => d.RiskButtonDone = true },
    };

    [Theory]
    [MemberData(nameof(TutorialCases))]
    public void Each_tutorial_question_reads_its_own_saved_step_against_the_flag(string step, Func<bool, Condition> make, Action<TutorialData> done)
    {
        // The factory builds a new condition for each question, so an answer after the step is
        // done cannot be one kept from before.
        Assert.Equal((false, true), (Ask(make(true)), Ask(make(false))));
        // Marks only this row's step as done. The closing loop then asks the other nine questions
        // with false, and all of them must still pass; a condition that read a neighbouring field,
        // say the megaslot step for the megaslot spin, would fail there.
        done(Progress);
        Assert.True(Ask(make(true)), step);
        Assert.False(Ask(make(false)), step);
        // Only its own step: every other question still sees its step undone.
        foreach (var other in TutorialCases)
            if ((string)other[0] != step) Assert.True(Ask(((Func<bool, Condition>)other[1])(false)), step + " / " + other[0]);
    }

    [Fact]
    public void The_running_question_follows_the_tutorial_service_and_sees_none_without_it()
    {
        var tutorials = new Corvanel.Game.Tutorial.TutorialService();
        // A locator of its own keeps the tutorial service out of m_Locator, which the last check
        // needs without one.
        var locator = new DependencyLocator<object>(true);
        locator.Register(new object[] { m_App.Profile, tutorials });
        Assert.Equal((false, true), (LeafAnswer.Ask(new ConditionTutorialRunning(true), locator), LeafAnswer.Ask(new ConditionTutorialRunning(false), locator)));
        tutorials.IsTutorialRunning = true;
        Assert.Equal((true, false), (LeafAnswer.Ask(new ConditionTutorialRunning(true), locator), LeafAnswer.Ask(new ConditionTutorialRunning(false), locator)));
        // The service above says at this moment that a tutorial is running, but this question goes
        // through m_Locator, where no such service exists, and so counts as not running.
        Assert.True(Ask(new ConditionTutorialRunning(false)));
    }

    [Theory]
    [InlineData(TutorialFirstSpinState.None)]
    [InlineData(TutorialFirstSpinState.Step1)]
    [InlineData(TutorialFirstSpinState.Step5)]
    public void The_first_spin_counts_as_done_only_when_finished(TutorialFirstSpinState state)
    {
        // The rows cover the state before the tutorial and two states within it. A condition that
        // only looked for something other than None would wrongly accept Step1 and Step5.
        Progress.TutorialFirstSpinState = state;
        Assert.False(Ask(new ConditionTutorialFirstSpin(true)));
    }

    // ---- bonus readiness ----

    [Theory]
    [InlineData(DailyHourlyTimersService.HOURLY_TIMER_COLLECT, true)]
    [InlineData(DailyHourlyTimersService.DAILY_TIMER_COLLECT, false)]
    public void A_bonus_can_be_collected_without_its_timer_or_once_it_expired(string timer, bool hourly)
    {
        // Picks the condition that belongs to the row's timer, so one test body covers the hourly
        // and the daily bonus.
        Condition Make(bool valid) => hourly ? new ConditionCanCollectHourlyBonus(valid) : new ConditionCanCollectDailyBonus(valid);
        Assert.Equal((true, false), (Ask(Make(true)), Ask(Make(false))));
        m_Time.CreateTimer(timer, 60f);
        Assert.Equal((false, true), (Ask(Make(true)), Ask(Make(false))));
        // The clock must pass the 60 seconds before the refresh, so that the time manager already
        // finds the timer ended when it looks.
        m_App.Wait(TimeSpan.FromSeconds(61));
        m_Time.Refresh(true);
        Assert.Equal((true, false), (Ask(Make(true)), Ask(Make(false))));
    }

    [Fact]
    public void The_shop_gift_is_ready_without_its_timer_and_not_while_it_runs()
    {
        Assert.True(Ask(new ConditionShopGiftReady(true)));
        Assert.True(Ask(new ConditionDailyShopBonusReady(true)));
        // Both conditions depend on this one timer: creating it turns the shop gift and the daily
        // shop bonus to not ready together.
        m_Time.CreateTimer(DailyShopBonusScript.DAILY_SHOP_BONUS_TIMER_ID, 60f);
        Assert.True(Ask(new ConditionShopGiftReady(false)));
        Assert.True(Ask(new ConditionDailyShopBonusReady(false)));
    }

    [Fact]
    public void A_payer_is_a_player_who_bought_anything()
    {
        Assert.True(Ask(new ConditionIsPayerUserSpendMoney(false)));
        // The entry has an id but no category or session. Being in the owned list is enough to
        // make the player a payer.
        m_App.Profile.ProductsManager.Data.ProductsOwnedList.Add(new BoughtGameProductVO { GameProductId = "SHOP_ITEM_1" });
        Assert.True(Ask(new ConditionIsPayerUserSpendMoney(true)));
    }

    // Fuel against the minimum bet; the answer of the ready question.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-1, false)]
    public void The_megaslot_is_ready_only_with_more_fuel_than_one_minimum_bet(int aboveMinimum, bool expected)
    {
        // The comparison is strict: fuel equal to the minimum bet is not ready, and a single unit
        // more is.
        m_App.Profile.Currency[CurrencyType.MegaSlotFuel] = AllDefinitions.MEGA_SLOT_FUEL_MIN_BET + aboveMinimum;
        Assert.Equal((expected, !expected), (Ask(new ConditionMegaSlotReady(true)), Ask(new ConditionMegaSlotReady(false))));
    }

    // ---- advertisements ----

    [Fact]
    public void No_advertisement_is_ready_yet()
    {
        Assert.Equal((false, true), (Ask(new ConditionIsAdReady(true)), Ask(new ConditionIsAdReady(false))));
        Assert.False(Ask(new ConditionInterstitialPlacementReady("DefaultInterstitial")));
        // The hourly screen allows no video yet, which answers the flag's negation.
        Assert.Equal((false, true), (Ask(new ConditionCanCollectHourlyBonusAdvertisement(true)), Ask(new ConditionCanCollectHourlyBonusAdvertisement(false))));
    }

    // Seconds since start-up, rewarded videos watched, level, session; the gate (safe zone 30, at most 2 videos,
    // from level 5 and session 3).
    [Theory]
    [InlineData(29, 0, 10, 10, false)]
    [InlineData(31, 0, 10, 10, true)]
    [InlineData(31, 2, 10, 10, true)]
    [InlineData(31, 3, 10, 10, false)]
    [InlineData(31, 0, 4, 10, false)]
    [InlineData(31, 0, 5, 3, true)]
    [InlineData(31, 0, 5, 2, false)]
    public void The_interstitial_gate_follows_the_server_rules_in_order(int seconds, int videos, int level, int session, bool expected)
    {
        // The four limits stay the same in all rows, and each refused row breaks just one of them:
        // 29 seconds is inside the safe zone of 30, 3 videos exceed 2, level 4 is below 5 and
        // session 2 is below 3. The passing rows show that 2 videos, level 5 and session 3 are
        // still admitted.
        var config = ServerModel.Instance.CurrentServerConfig;
        config.InterstitialInitialSafeZone = 30;
        config.InterstitialDisableIfWatchedRewardedVideos = 2;
        config.InterstitialStartLevel = 5;
        config.InterstitialStartSession = 3;
        var statistics = m_App.Profile.StatisticData;
        statistics.RewardedVideosWatchedCount = videos;
        statistics.PlayerLevel = level;
        statistics.SessionCounter = session;
        m_App.Clock.Advance(seconds);
        // One host step after moving the clock lets the app take up the elapsed seconds before the
        // gate is asked.
        m_App.Host.Step();
        Assert.Equal(expected, Ask(new ConditionInterstitialAdRemoteConfig(false)));
        // With true the condition passes in all seven rows, including the four that are refused
        // with false.
        Assert.True(Ask(new ConditionInterstitialAdRemoteConfig(true)));
    }

    // Seconds from the last interstitial to the question (none: no interstitial yet in this run), with a gap of 180.
    [Theory]
    [InlineData(null, true)]
    [InlineData(179, false)]
    [InlineData(180, true)]
    public void The_interstitial_gate_keeps_the_served_gap_after_the_last_interstitial(int? secondsSinceLast, bool expected)
    {
        // These values and the 60 seconds of run time below satisfy the other rules, so that only
        // the gap of 180 can refuse.
        var config = ServerModel.Instance.CurrentServerConfig;
        (config.InterstitialInitialSafeZone, config.InterstitialStartLevel, config.InterstitialStartSession) = (30, 1, 1);
        config.InterstitialMinimumGap = 180;
        m_App.Profile.StatisticData.SessionCounter = 5;
        m_App.Clock.Advance(60);
        m_App.Host.Step();
        // A null row notes no interstitial at all and must pass, although only 60 seconds have
        // gone by since start-up, fewer than the gap.
        if (secondsSinceLast is { } seconds)
        {
            // Noted before the clock moves on, so the gap is measured from second 60 and not from
            // start-up. After 179 seconds the gate still refuses; at exactly 180 it opens.
            m_Ads.NoteInterstitialShown();
            m_App.Clock.Advance(seconds);
            m_App.Host.Step();
        }
        Assert.Equal(expected, Ask(new ConditionInterstitialAdRemoteConfig(false)));
    }

    [Fact]
    public void The_hourly_tutorial_chance_is_drawn_at_preparation_against_the_server_chance()
    {
        var condition = new ConditionHourlyServerRandom();
        // A chance of 1 admits and a chance of -1 refuses whatever number is drawn, which keeps
        // the test independent of the random draw.
        ServerModel.Instance.CurrentServerConfig.HourlyBonusTutorialChanceToShow = 1f;
        Assert.True(Ask(condition));
        ServerModel.Instance.CurrentServerConfig.HourlyBonusTutorialChanceToShow = -1f;
        // Asking again repeats the last preparation's server chance; the next preparation reads the new one.
        condition.Prepare();
        Assert.False(condition.IsTrue());
    }

    // ---- progression, league, quests, toasts ----

    // VIP points, the points already shown, the tier already claimed; the ready question with true and false.
    [Theory]
    [InlineData(0, 0, true, false, true)]
    [InlineData(600, 0, false, true, false)]
    [InlineData(600, 590, true, true, false)]
    [InlineData(600, 595, true, false, true)]
    public void The_vip_screen_is_ready_for_a_new_tier_else_for_unshown_progress(long points, long shown, bool tierClaimed, bool expectedTrue, bool expectedFalse)
    {
        // The third and fourth rows have their tier claimed, so only unshown points can make the
        // screen ready: 10 new points (600 against 590) are enough, 5 (600 against 595) are not.
        // In the second row the unclaimed tier makes it ready.
        var vip = new VipService();
        vip.Initialize(new LocatorContext(m_App.Services));
        m_App.Profile.Currency[CurrencyType.VipPoints] = points;
        var data = m_App.Profile.ModulesManager.Data.VipServiceData;
        data.LastClaimedPoints = shown;
        // The result of the call is not needed. It comes after the points are set and before
        // CurrentTierIndex is read, so that the tier marked as claimed is the one these points
        // reach.
        if (tierClaimed) { vip.CanClaimNewTierReward(); data.LastClaimedIndex = vip.CurrentTierIndex; }
        m_Locator.Register(vip);
        Assert.Equal((expectedTrue, expectedFalse), (Ask(new ConditionVipNewTierReady(true)), Ask(new ConditionVipNewTierReady(false))));
    }

    [Fact]
    public void The_toast_question_is_false_until_the_toasts_answer()
    {
        // The condition asks a static delegate. While none is set it answers false instead of
        // failing, and once one is set the delegate's result becomes the answer.
        Assert.False(Ask(new ConditionNotification(default)));
        var asked = new List<NotificationType>();
        ConditionNotification.IsReadyToShow = type => { asked.Add(type); return true; };
        Assert.True(Ask(new ConditionNotification(default)));
    }
}
