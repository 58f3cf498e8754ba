/*
 * Drives the daily bonus screen through opening, spinning, paying and closing on a stepped test
 * host, checking balance, statistics and the published message at each stage. xUnit builds a new
 * instance for each case, so the constructor prepares services, VIP tier, balance and screen
 * holder afresh, and Dispose takes them down. Most screen tests get a view with a shortened wheel
 * from Open, spin it by click or TutorialSpin, then step the host until a condition holds. Because
 * the screen moves on as the host is stepped, asserts right after a click see the state before the
 * wheel has turned. The smaller theories check static rounding and text helpers, and the last one
 * the developer keys.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Bonuses.Daily;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tests.Ui;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Meta.Bonuses.Daily;

public class DailyScreenTests : IDisposable
{
    private static readonly DateTime Server = new(2024, 6, 1, 10, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Registered below as the wheel's VIP value and expected back unchanged as the VIP part of the
    /// reward, whatever segment is hit.
    /// </summary>
    private const long VipCoins = 25_000;
    private const long Start = 1_000;

    private readonly AppFixture m_App = new();
    private readonly ScreenHolder m_Holder;
    private readonly BoosterService m_Boosters = new();
    /// <summary>
    /// Filled by the subscription in the constructor. Comparing the whole list, not just its last
    /// entry, also proves that one spin sends a single message.
    /// </summary>
    private readonly List<(long Total, long Days, long Vip)> m_Published = new();
    /// <summary>
    /// Read in a field initializer, which runs before the constructor body replaces the current
    /// context, so Dispose can put back what the test thread had.
    /// </summary>
    private readonly SynchronizationContext m_Previous = SynchronizationContext.Current;

    public DailyScreenTests()
    {
        // The screen's awaits continue on this engine's main loop, as in the game.
        SynchronizationContext.SetSynchronizationContext(m_App.Host.Runtime.Context);
        m_App.Host.Step();
        m_App.AddTimeManager(Server);
        var modificators = new ModificatorService();
        m_App.Services.Register(new IService[] { modificators, new Corvanel.Game.Tests.Devtools.RecordingKeysService(), new DailyHourlyTimersService(), m_Boosters });
        var wheel = new WheelMultiplierVipModificator();
        wheel.SetCurrentTier(new VipTier { Values = [new VipTier.VipValueByModule { m_ModificatorType = ModificatorType.WheelMultiplier, Value = VipCoins }] });
        modificators.Register(wheel);
        m_Boosters.Initialize(m_App.Root.GetComponent<MainContextBootstrap>());
        m_Boosters.GameStateChange(GameState.GameIsInitialized);
        // Set before any screen opens, so that each expected balance can be written as Start plus
        // the parts of the reward.
        m_App.Profile.Currency[CurrencyType.Coin] = Start;
        // The screen's own template for this run, over the bare one other interface tests use.
        Templates.Register(ScreenPaths.DailyBonusScreenView, DailyBonusTemplate.Build);
        var canvas = Canvas.Create();
        var holder = SceneObject.CreateUI("ScreenHolder", canvas.SceneObject);
        holder.RectTransform.Stretch();
        m_Holder = holder.AddComponent<ScreenHolder>();
        m_Holder.SetGameContext(new TestContext());
        Messages.Subscribe(ChannelId.DAILY_REWARD_COLLECTED, (long total, long days, long vip) => m_Published.Add((total, days, vip)));
    }

    public void Dispose()
    {
        // The app goes down while its own context is still current. Restoring afterwards keeps
        // later tests on this thread from posting to a loop that nobody steps any more.
        m_App.Dispose();
        SynchronizationContext.SetSynchronizationContext(m_Previous);
    }

    /// <summary>
    /// Balance including coins that are credited but still held back from the counter. It runs
    /// ahead of Shown from the click until the panel has paid, and the two are equal again after
    /// that.
    /// </summary>
    private static long Stored => ProfileHelper.GetSoftCurrency();
    private static long Shown => ProfileHelper.GetCurrencyByType(CurrencyType.Coin);
    private Corvanel.Game.User.StatisticData Stats => m_App.Profile.StatisticData;
    private static DailyCollectSettings Settings => SettingsManager.EconomySettings.DailyCollect;

    /// <summary>
    /// Opens the screen with or without a forced wheel id and steps the host until the opening task
    /// is done. The assert must come before Result is read: on an unfinished task Result would
    /// block the very thread that steps the loop, and the test would hang instead of failing.
    /// </summary>
    private DailyBonusScreenView Open(int? onBoardingId = null)
    {
        var open = onBoardingId is { } id
            ? m_Holder.ShowScreenOpen_Task(DailyBonusScreenView.ID, id)
            : m_Holder.ShowScreenOpen_Task<DailyBonusScreenView>();
        Assert.True(m_App.Host.RunUntil(() => open.IsCompleted, 60));
        var view = open.Result;
        // Fixed, very short timings let the spin end well inside the limits given to RunUntil.
        // They are set after opening and before the click, so they apply to the spin that follows.
        view.WheelEngine.RandomTiming = false;
        view.WheelEngine.DurationPerRotation = 0.05f;
        view.WheelEngine.SpinChargeTime = 0.05f;
        return view;
    }

    /// <summary>
    /// CanClose turns true once the panel has paid, not when the wheel stops, which makes it the
    /// signal for a finished reward.
    /// </summary>
    private void UntilPaid(DailyBonusScreenView view) => Assert.True(m_App.Host.RunUntil(() => view.CanClose, 3000));

    /// <summary>
    /// Steps 30 frames after the click so that the closing has played out before a test shows the
    /// screen again.
    /// </summary>
    private void CloseAndWait(DailyBonusScreenView view)
    {
        view.CloseClick();
        m_App.Host.RunFrames(30);
    }

    /// <summary>
    /// The product is rounded to the nearest value with two significant digits: 1.5 * 12,345 =
    /// 18,517.5 gives 19,000, 1.0 * 12,345 gives 12,000 and 2.5 * 999 = 2,497.5 gives 2,500.
    /// 350,000 already has two and stays.
    /// </summary>
    [Theory]
    [InlineData(1.5, 12_345L, 19_000L)]
    [InlineData(1.0, 12_345L, 12_000L)]
    [InlineData(2.5, 999L, 2_500L)]
    [InlineData(0.35, 1_000_000L, 350_000L)]
    public void Segment_coins_keep_two_significant_digits(double multiplier, long baseCredits, long coins) =>
        Assert.Equal(coins, DailyBonusScreenView.SegmentCoins(multiplier, baseCredits));

    [Fact]
    public void The_whole_reward_is_credited_and_saved_at_the_click_and_flown_in_after_the_panel()
    {
        var view = Open();
        // Taken before the click, so the later comparison shows that the click itself wrote the
        // statistics.
        long version = m_App.Profile.StatisticManager.Data.Version;
        var spin = view.SpinButton;
        spin.OnClick.Invoke();
        var reward = view.LastReward;
        // The winning segment is already known at the click, before any turning, which is why the
        // full reward can be worked out and credited here.
        long wheel = ((Corvanel.Game.Wheel.WheelDataCoins)view.WheelEngine.ResultData).Coins;
        // The first spin brings the streak to 1, so the days bonus is the amount of row 0.
        Assert.Equal(new DailyBonusScreenView.Reward(wheel, 0, Settings.DailyWheelSettings[0].Amount, VipCoins, 0), reward);
        // A quit from here on keeps it: it is in the saved balance, only held back from the counter.
        Assert.Equal(Start + reward.Total, Stored);
        Assert.Equal(Start, Shown);
        Assert.True(m_App.Profile.StatisticManager.Data.Version > version);
        Assert.Equal(1, Stats.DaysInRowSessions);
        Assert.False(spin.SceneObject.ActiveSelf);

        // Closing is refused while the wheel turns and until the panel has paid.
        view.CloseClick();
        Assert.True(m_Holder.IsPopupOpened<DailyBonusScreenView>());
        Assert.Empty(m_Published);
        // The end of the turning is a separate stage from the payment: the collect is counted and
        // the message published here, while closing stays refused until the panel is done.
        Assert.True(m_App.Host.RunUntil(() => !view.WheelEngine.IsSpinning, 600));
        Assert.Equal(1, Stats.DailyBonusNumberOfCollects);
        Assert.True(DailyBonusScreenView.IsCollectedInSession);
        Assert.Equal([(reward.Total, reward.ReturnDaysBonus, VipCoins)], m_Published);
        Assert.False(view.CanClose);
        view.CloseClick();
        Assert.True(m_Holder.IsPopupOpened<DailyBonusScreenView>());

        UntilPaid(view);
        Assert.Equal(Start + reward.Total, Stored);
        Assert.Equal(Stored, Shown);
        Assert.Equal(reward.Total, view.m_DailyBonusRewardPanel.CountedTo);
    }

    [Fact]
    public void The_reward_panel_grows_in_with_its_start_clip_and_its_end_clip_takes_it_away_once_paid()
    {
        var view = Open();
        var panel = view.m_DailyBonusRewardPanel;
        var frame = panel.SceneObject.Transform.Find("Frame");
        view.SpinButton.OnClick.Invoke();
        Assert.True(m_App.Host.RunUntil(() => panel.SceneObject.ActiveInHierarchy, 900));
        m_App.Host.RunFrames(2);
        // Two frames after activation the frame must be caught part way through its growth. A
        // scale of exactly 1 would mean that the start clip had not been applied.
        Assert.InRange(frame.LocalScale.X, 0.5f, 0.99f);
        m_App.Host.RunSeconds(0.6f);
        Assert.Equal(1f, frame.LocalScale.X, 2);
        UntilPaid(view);
        Assert.True(m_App.Host.RunUntil(() => !panel.SceneObject.ActiveSelf, 120));
    }

    [Fact]
    public void A_boosted_spin_pays_the_percent_read_at_the_click_and_publishes_without_it()
    {
        // The booster has to be active before the screen opens, and two frames are run in between
        // so that the percent is in the profile when it is read below.
        m_Boosters.GetBoosterByType(BoosterType.DailyWheelBooster).AddActiveTime(TimeSpan.FromDays(3));
        m_App.Host.RunFrames(2);
        var view = Open();
        Assert.True(view.m_ActiveBooster.ActiveSelf);
        long percent = m_App.Profile.BoosterManager.DailyWheelPercentBoostAmount;
        Assert.True(percent > 0);
        view.SpinButton.OnClick.Invoke();
        var reward = view.LastReward;
        Assert.True(view.IsBoostedSpin);
        // Whole-number division drops the fraction: a win of 999 at 50 percent would add 499.
        Assert.Equal(reward.WheelWin * percent / 100, reward.BoosterCoins);
        // The booster's percent changes during the panel: what was shown at the click is paid.
        m_App.Profile.BoosterManager.DailyWheelPercentBoostAmount = percent + 40;
        Assert.True(m_App.Host.RunUntil(() => !view.WheelEngine.IsSpinning, 600));
        // The published total leaves the booster coins out, though they are part of what is
        // credited.
        Assert.Equal([(reward.WheelWin + reward.ReturnDaysBonus + VipCoins, reward.ReturnDaysBonus, VipCoins)], m_Published);
        // Stops just after the panel's first count, when it has reached the wheel win plus booster
        // coins and not yet the days bonus and VIP coins.
        m_App.Host.RunSeconds(DailyBonusRewardPanel.CountTime + DailyBonusRewardPanel.CountWait + 0.2f);
        Assert.Equal(reward.WheelWin + reward.BoosterCoins, view.m_DailyBonusRewardPanel.CountedTo);
        UntilPaid(view);
        Assert.Equal(Start + reward.WheelWin + reward.WheelWin * percent / 100 + reward.ReturnDaysBonus + VipCoins, Stored);
        Assert.Equal(Stored, Shown);
        // The boosted mark belongs to one spin and is cleared by the time the reward is paid.
        Assert.False(view.IsBoostedSpin);
    }

    [Fact]
    public void The_onboarding_segment_is_forced_for_its_spin_only()
    {
        int id = Settings.DailyOnBoardingId;
        // Searches from the end, so if several definitions shared the id, the last one would be
        // the expected segment.
        int index = Array.FindLastIndex(Settings.WheelDefinitions, d => d._Id == id);
        var view = Open(id);
        // The forced result is set on opening, before the button is pressed.
        Assert.Equal(index, view.WheelEngine.ResultIndex);
        view.SpinButton.OnClick.Invoke();
        UntilPaid(view);
        CloseAndWait(view);

        // The lobby's next showing passes no id: the wheel draws by weight again.
        DailyHourlyTimersService.ForceEnableDailyBonus();
        // A draw by weight uses up random numbers and so moves the generator's state. Comparing
        // states proves that a draw took place without depending on which segment came out.
        var before = EngineRandom.State;
        m_Holder.ShowScreen<DailyBonusScreenView>();
        m_App.Host.RunFrames(2);
        Assert.NotEqual(before, EngineRandom.State);
        // The view keeps the earlier id even though this showing passed none, so WheelId alone
        // does not tell whether the result was forced.
        Assert.Equal(id, view.WheelId);
        Assert.True(view.SpinButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_spin_ends_once_the_reward_is_paid_and_two_spins_count_twice()
    {
        var view = Open(Settings.DailyOnBoardingId);
        var task = view.TutorialSpin();
        Assert.True(view.WheelEngine.IsSpinning);
        Assert.True(m_App.Host.RunUntil(() => !view.WheelEngine.IsSpinning, 600));
        // The wheel has stopped but the task is still open, so a tutorial awaiting it does not go
        // on before the coins have arrived.
        Assert.False(task.IsCompleted);
        Assert.True(m_App.Host.RunUntil(() => task.IsCompleted, 3000));
        Assert.True(view.CanClose);
        Assert.Equal(Stored, Shown);

        // Makes the bonus available again without a day passing, so the second spin counts as a
        // further collect and raises the streak from 1 to 2.
        DailyHourlyTimersService.ForceEnableDailyBonus();
        CloseAndWait(view);
        view = Open();
        var second = view.TutorialSpin();
        Assert.True(m_App.Host.RunUntil(() => second.IsCompleted, 3000));
        Assert.Equal(2, Stats.DailyBonusNumberOfCollects);
        Assert.Equal(2, Stats.DaysInRowSessions);
        Assert.Equal(2, m_Published.Count);
    }

    /// <summary>
    /// 3,723 seconds are 3,600 + 2 * 60 + 3, hence 1h 2m 3s. A time already past gives the finished
    /// text, not negative numbers.
    /// </summary>
    [Theory]
    [InlineData(-1.0, "FINISHED")]
    [InlineData(3723.0, "1h 2m 3s")]
    public void The_booster_countdown_text(double seconds, string text) =>
        Assert.Equal(text, DailyBonusScreenView.CountdownText(TimeSpan.FromSeconds(seconds)));

    [Theory]
    [InlineData(1.5f, "x1.5")]
    [InlineData(2f, "x2")]
    [InlineData(1.3f, "x1.3")]
    public void The_booster_multiplier_has_at_most_one_decimal(float multiplier, string text) =>
        Assert.Equal(text, DailyBonusScreenView.MultiplierText(multiplier));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bonuses_tester_group_opens_the_screen_and_moves_the_streak_only_for_developers(bool developer)
    {
        // A recorder of its own, separate from the one registered in the constructor, so the
        // groups seen here come from the Register call below.
        var keys = new Corvanel.Game.Tests.Devtools.RecordingKeysService();
        Platform.DeveloperMode = developer;
        try
        {
            DailyBonusTester.Register(keys);
            Assert.Equal(developer, keys.Groups.ContainsKey(DailyBonusTester.GROUP));
            if (!developer) return;
            // Single fails the test if an action name is missing or registered twice.
            void Press(string name) => keys.Groups[DailyBonusTester.GROUP].Single(k => k.ActionName == name).Dispatch();
            Press("+1 day");
            Press("+1 day");
            Assert.Equal(2, Stats.DaysInRowSessions);
            Press("reset");
            Assert.Equal(0, Stats.DaysInRowSessions);
            Press("Daily Bonus");
            m_App.Host.RunFrames(2);
            Assert.True(m_Holder.IsPopupOpened<DailyBonusScreenView>());
        }
        finally { Platform.DeveloperMode = false; }
    }
}
