/*
 * Drives the shop's free-coins panel frame by frame on a clock the test moves, and compares its
 * state, texts and payments with the profile. Open builds the panel and must come first, since
 * Frame and the button calls work on the instance it stores. Collecting the gift starts a 20-hour
 * timer; until it runs out the panel offers advertisement bonuses up to a limit and then only the
 * countdown. Tests move time with the fixture's Wait, and read the new state after a further
 * frame.
 */
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Shop.Offers;

/// <summary>
/// The shop's free-coins panel from its template on the synchronised clock: the Free, Ads and Timer cycle under the
/// payer and non-payer limits, what a gift and an advertisement bonus credit, count and save, and the texts.
/// </summary>
public sealed class DailyShopBonusTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly TimeManager m_Time;
    private readonly ServerConfingVO m_Config;
    /// <summary>
    /// Amounts announced on the collected channel, in order; one entry per bonus paid.
    /// </summary>
    private readonly List<long> m_Published = new();
    private DailyShopBonusScript m_Panel;

    public DailyShopBonusTests()
    {
        // A fixed UTC start keeps the countdown texts the same on each run.
        m_Time = m_App.AddTimeManager(new DateTime(2024, 3, 10, 12, 0, 0, DateTimeKind.Utc));
        m_Config = m_App.Root.AddComponent<ServerModel>().CurrentServerConfig;
        // Templates have to be registered before Open can build the panel from its path.
        Templates.RegisterAll(typeof(DailyShopBonusScript).Assembly);
        Messages.Subscribe(ChannelId.SHOP_BONUS_COLLECTED, (long v) => m_Published.Add(v));
        m_App.Profile.StatisticData.PlayerLevel = 30;
    }

    public void Dispose() => m_App.Dispose();

    private static UserProfile Profile => UserProfile.Instance;

    /// <summary>
    /// Steps one frame after building, so the state and texts have been worked out by the time a
    /// test reads them.
    /// </summary>
    private DailyShopBonusScript Open()
    {
        var canvas = Canvas.Create();
        m_Panel = Templates.Instantiate<DailyShopBonusScript>(DailyShopBonusScript.TemplatePath, canvas.SceneObject);
        m_App.Host.Step();
        return m_Panel;
    }

    /// <summary>
    /// The state follows an action only on the next update, so it is read after a step.
    /// </summary>
    private DailyShopBonusScript.State Frame()
    {
        m_App.Host.Step();
        return m_Panel.CurrentState;
    }

    private void PassCooldown()
    {
        // The cooldown is 72,000 s, which is 20 h; one second more puts the clock past it, and the
        // refresh makes the time manager take note at once.
        m_App.Wait(TimeSpan.FromSeconds(72_001));
        m_Time.Refresh(true);
    }

    /// <summary>
    /// Computed anew at each use, so it follows the profile as it is at that moment.
    /// </summary>
    private static long Amount => ProfileHelper.GetIncomecDailyBonussBasic();

    // ---- the cycle ----

    [Fact]
    public void A_new_player_finds_the_gift_ready_and_after_it_a_twenty_hour_countdown_with_advertisements()
    {
        // Asked before any panel exists: with no timer yet, the gift already counts as ready.
        Assert.True(DailyShopBonusScript.IsReady());
        Open();
        // Opening registers the timer, yet the state below is still Free: the existence of the
        // timer alone doesn't mean a cooldown is running.
        Assert.True(m_Time.IsExist(DailyShopBonusScript.DAILY_SHOP_BONUS_TIMER_ID));
        Assert.Equal(DailyShopBonusScript.State.Free, m_Panel.CurrentState);
        Assert.True(m_Panel.EnableOnFree[0].ActiveSelf);
        Assert.False(m_Panel.EnableOnAds[0].ActiveSelf || m_Panel.EnableOnTimer[0].ActiveSelf);

        m_Panel.CollectButtonClick();
        Assert.Equal(DailyShopBonusScript.State.Ads, Frame());
        Assert.Equal((false, true), (m_Panel.EnableOnFree[0].ActiveSelf, m_Panel.EnableOnAds[0].ActiveSelf));
        // The last digit is left open because the frames run since the collect have already used
        // up a little of the 20 hours.
        Assert.Matches("^19:59:5[0-9]$", m_Panel.TimerText.Value);
        // Leaves 1,800 s of the 72,000, so just under 30:00 remains.
        m_App.Wait(TimeSpan.FromSeconds(72_000 - 1800));
        // Below an hour the hours are dropped.
        Assert.Equal(DailyShopBonusScript.State.Ads, Frame());
        Assert.Matches("^29:5[0-9]$", m_Panel.TimerText.Value);
    }

    // Payer or not, the two limits, advertisement bonuses taken after the gift; the state.
    [Theory]
    [InlineData(false, 10, 3, 2, DailyShopBonusScript.State.Ads)]
    [InlineData(false, 10, 3, 3, DailyShopBonusScript.State.Timer)]
    [InlineData(false, 3, 0, 0, DailyShopBonusScript.State.Timer)]
    [InlineData(true, 3, 10, 3, DailyShopBonusScript.State.Timer)]
    [InlineData(true, 4, 0, 3, DailyShopBonusScript.State.Ads)]
    public void Advertisement_bonuses_run_until_the_players_limit_then_the_countdown_shows(bool payer, int payerLimit, int nonPayerLimit,
        int adsTaken, DailyShopBonusScript.State expected)
    {
        // Both limits are set so that a mix-up shows: a payer with 3 taken gets Timer at limits 3
        // and 10, where the other limit would still give Ads. Ads holds while taken is below the
        // limit, so 2 of 3 is Ads, 3 of 3 is Timer, and a limit of 0 never offers one.
        m_Config.ShopAdPayerLimit = payerLimit;
        m_Config.ShopAdNonPayerLimit = nonPayerLimit;
        // One owned product is enough to count as a payer.
        if (payer) Profile.ProductsManager.Data.ProductsOwnedList.Add(new BoughtGameProductVO { GameProductId = "SHOP_ITEM_1" });
        Open().CollectButtonClick();
        // Calls the reward handler directly, so no advertisement service is needed.
        for (int i = 0; i < adsTaken; i++) m_Panel.OnAdReward();
        Assert.Equal(expected, Frame());
    }

    [Fact]
    public void The_expired_cooldown_brings_the_gift_back_whatever_was_watched_and_the_gift_resets_the_count()
    {
        m_Config.ShopAdNonPayerLimit = 3;
        Open().CollectButtonClick();
        for (int i = 0; i < 3; i++) m_Panel.OnAdReward();
        Assert.Equal(DailyShopBonusScript.State.Timer, Frame());
        PassCooldown();
        // Free wins over the used-up limit once the timer has run out.
        Assert.Equal(DailyShopBonusScript.State.Free, Frame());
        // The expiry itself leaves the count at 3; only collecting the gift sets it to 0, which is
        // what makes Ads possible again below.
        Assert.Equal(3, Profile.StatisticData.ShopAdsSeenSinceReset);
        m_Panel.CollectButtonClick();
        Assert.Equal(0, Profile.StatisticData.ShopAdsSeenSinceReset);
        Assert.Equal(DailyShopBonusScript.State.Ads, Frame());
    }

    // ---- what a bonus pays and saves ----

    [Fact]
    public void A_gift_is_credited_and_saved_with_its_timer_at_once_and_the_fly_only_shows_it()
    {
        var canvas = Canvas.Create();
        // The effect helper and a top bar must exist before the collect for the coins to fly;
        // tests without them see the displayed amount change at once.
        Templates.Instantiate<EffectHelper>(Prefabs.EffectHelper, canvas.SceneObject);
        SceneObject.CreateUI("TopBar", canvas.SceneObject).AddComponent<CountingTopBar>();
        Open();
        long before = Profile.Currency[CurrencyType.Coin];

        m_Panel.CollectButtonClick();

        // Quitting now keeps the coins: the saved text already holds them beside the new timer and counters.
        var saved = UserProfile.FromJson(Profile.ToJson());
        // The round trip through JSON is made before any frame runs, so everything checked here
        // was written within the collect call.
        Assert.Equal(before + Amount, saved.Currency[CurrencyType.Coin]);
        Assert.Equal(1, saved.ProductsManager.Data.ShopBonusCollected);
        Assert.True(saved.TutorialsManager.Data.ShopGiftDone);
        Assert.Contains(saved.ModulesManager.Data.TimeManagerState.RunningTimers, t => t.Id == DailyShopBonusScript.DAILY_SHOP_BONUS_TIMER_ID);
        // The top bar shows the coins as they land.
        Assert.True(ProfileHelper.GetCurrencyByType(CurrencyType.Coin) < before + Amount);
        m_App.Host.RunUntil(() => ProfileHelper.GetCurrencyByType(CurrencyType.Coin) == before + Amount, 2000);
        // RunUntil may also end at its limit and its result isn't checked above, so the condition
        // is asserted again.
        Assert.Equal(before + Amount, ProfileHelper.GetCurrencyByType(CurrencyType.Coin));
        // The landing coins must not be credited a second time.
        Assert.Equal(before + Amount, Profile.Currency[CurrencyType.Coin]);
        Assert.Equal([Amount], m_Published);
    }

    [Fact]
    public void An_advertisement_bonus_pays_the_gift_amount_and_leaves_the_timer_and_the_tutorial_flag()
    {
        Open().CollectButtonClick();
        // The gift has just set this flag; clearing it shows that the advertisement bonus doesn't
        // set it again.
        Profile.TutorialsManager.Data.ShopGiftDone = false;
        var expiry = m_Time.GetTimerInfo(DailyShopBonusScript.DAILY_SHOP_BONUS_TIMER_ID).Expiration;
        long before = Profile.Currency[CurrencyType.Coin];
        // Moves the clock on, so a timer restarted by the bonus would get a later expiry than the
        // one noted.
        m_App.Wait(TimeSpan.FromSeconds(5));

        m_Panel.OnAdReward();

        Assert.Equal(before + Amount, Profile.Currency[CurrencyType.Coin]);
        Assert.Equal(before + Amount, ProfileHelper.GetCurrencyByType(CurrencyType.Coin));
        // Two bonuses collected, the gift and this one, but one advertisement seen.
        Assert.Equal((2, 1, false), (Profile.ProductsManager.Data.ShopBonusCollected, Profile.StatisticData.ShopAdsSeenSinceReset,
            Profile.TutorialsManager.Data.ShopGiftDone));
        Assert.Equal(expiry, m_Time.GetTimerInfo(DailyShopBonusScript.DAILY_SHOP_BONUS_TIMER_ID).Expiration);
        Assert.Equal([Amount, Amount], m_Published);
    }

    [Fact]
    public void Asking_for_an_advertisement_pays_nothing_while_none_plays_to_the_end()
    {
        m_App.Services.Register(new AdsService(null));
        Open().CollectButtonClick();
        long before = Profile.Currency[CurrencyType.Coin];
        m_Panel.AdButtonClick();
        // Gives a late reward time to arrive before nothing is found to have been paid.
        m_App.Host.RunFrames(30);
        Assert.Equal(before, Profile.Currency[CurrencyType.Coin]);
        Assert.Equal(0, Profile.StatisticData.ShopAdsSeenSinceReset);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(40, false)]
    public void The_gift_lets_the_next_machine_choose_its_bet_only_in_the_first_levels(int level, bool autoBet)
    {
        m_App.AddGameModel().Init();
        // Forced to false, so a true afterwards comes from the collect; the game model has to be
        // initialised first.
        GameModel.Instance._GameState.CanAutoSetbetOnStart = false;
        Profile.StatisticData.PlayerLevel = level;
        Open().CollectButtonClick();
        Assert.Equal(autoBet, GameModel.Instance._GameState.CanAutoSetbetOnStart);
    }

    // ---- texts ----

    [Fact]
    public void Both_amounts_are_recomputed_every_frame()
    {
        Open();
        string amount = Assets.External_Assets.Utils.StringHelper.FormatCurrency(Amount, false);
        Assert.Equal((amount, amount), (m_Panel.CoinsCollectText.Value, m_Panel.CoinsCollectAdText.Value));
        // Overwrites both texts, so they can be right again after one frame only if the panel
        // rewrites them on its update.
        m_Panel.CoinsCollectText.Value = "stale";
        m_Panel.CoinsCollectAdText.Value = "stale";
        Frame();
        Assert.Equal((amount, amount), (m_Panel.CoinsCollectText.Value, m_Panel.CoinsCollectAdText.Value));
    }

    [Fact]
    public void Without_its_timer_the_countdown_reads_not_available_and_the_gift_counts_as_ready()
    {
        Assert.Equal("n/a", DailyShopBonusScript.GetTimer());
        // A missing timer gives -1 rather than 0, with "n/a" as its text, and readiness treats it
        // like an expired one.
        Assert.Equal(-1f, DailyShopBonusScript.GetTimerFloat());
        Assert.True(DailyShopBonusScript.IsReady());
    }
}
