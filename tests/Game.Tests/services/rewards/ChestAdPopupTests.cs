/*
 * Runs the ad-chest popup on the rewards fixture, whose mediation and clock are fakes. The
 * constructor puts in fixed chest bases, starts the chest service and loads a video; Open then
 * shows the popup with a fixed box multiplier. Tests go along the row by alternating OpenNext,
 * which clicks a chest and pays its ad, with CloseReward, which claims the reward popup. The
 * fixture's ads statistics are the shared state: the popup and service count in them, and some
 * tests write them before Open to stand for a saved game.
 */
using Corvanel.Game.Screen.SpecialOffers;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Tests.Services.Rewards;

/// <summary>The ad-chest popup: chests paid in order, the mystery box, the chest level and the limit's look.</summary>
public sealed class ChestAdPopupTests : IDisposable
{
    private readonly RewardsFixture m_Run = new();
    private readonly ChestAdService m_Chests;

    public ChestAdPopupTests()
    {
        // The cases are worked on a row of bases of their own, not the shipped one.
        AllDefinitions.Economy = new Economy(new ServerConfingVO { AdChestRewards = new List<long> { 1_000_000, 1_250_000, 1_500_000, 2_000_000, 2_500_000 } });
        m_Chests = m_Run.Chests();
        m_Run.Loaded(video: true);
    }

    public void Dispose() => m_Run.Dispose();

    private ChestAdRewardPopup Open()
    {
        var popup = m_Run.Holder.ShowScreen<ChestAdRewardPopup>();
        // Takes the chance out of the box: it pays 5 times the last chest, 5 x 2,500,000 =
        // 12,500,000 at level 1.
        popup.DrawMultiplier = (_, _) => 5.0;
        m_Run.Frame();
        return popup;
    }

    private long Coins => m_Run.Balance(CurrencyType.Coin);

    /// <summary>Clicks the next chest and watches its video; the reward popup then shows.</summary>
    private void OpenNext(ChestAdRewardPopup popup)
    {
        // The number of opened chests is also the index of the next one, so this needs a row that
        // is not yet full.
        var chest = popup.m_ChestsUI[m_Run.Stats.ChestAdOpenedCount];
        Assert.True(chest.Interactable);
        chest.Button.OnClick.Invoke();
        m_Run.VideoWatched();
    }

    /// <summary>
    /// Claims the reward on top and runs two frames so that its closing reaches the chest popup,
    /// which starts the box or the level rise from there.
    /// </summary>
    private void CloseReward()
    {
        var reward = m_Run.Top<PurchaseRewardPopupView>();
        Assert.NotNull(reward);
        // An ad's chest is a reward, not a purchase.
        Assert.Equal(PurchaseRewardPopupView.RewardRibbon, reward.RibbonTitle.Value);
        reward.ClaimButtonClick();
        m_Run.Frame(2);
    }

    /// <summary>
    /// The growth is linear, a fifth of the base for each level above the first: chest 0 at level 3
    /// gives 1,000,000 x 1.4 = 1,400,000, and chest 2 at level 5 gives 1,500,000 x 1.8 = 2,700,000.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1_000_000L)]
    [InlineData(4, 1, 2_500_000L)]
    [InlineData(0, 3, 1_400_000L)]
    [InlineData(2, 5, 2_700_000L)]
    public void A_chest_pays_its_base_grown_by_a_fifth_per_level_to_4_significant_digits(int chest, int level, long reward)
    {
        var popup = Open();
        Assert.Equal(reward, popup.GetChestReward(chest, level));
    }

    [Fact]
    public void Five_chests_pay_in_order_the_fifth_opens_the_box_and_the_level_rises_when_its_reward_closes()
    {
        var popup = Open();
        long coins = Coins;
        long[] bases = [1_000_000, 1_250_000, 1_500_000, 2_000_000, 2_500_000];
        for (int i = 0; i < 5; i++)
        {
            // Only the next chest takes clicks.
            Assert.Equal(Enumerable.Range(0, 5).Select(c => c == i).ToArray(), popup.m_ChestsUI.Select(c => c.Interactable).ToArray());
            OpenNext(popup);
            coins += bases[i];
            Assert.Equal((coins, i + 1), (Coins, m_Run.Stats.ChestAdOpenedCount));
            // The fifth ad reaches the window's limit: every chest looks closed behind the countdown.
            Assert.Equal(i < 4, popup.m_ChestsUI[i].IsOpen);
            CloseReward();
        }
        // The fifth reward closed: the box opens for 3.6 s and closing is refused meanwhile.
        Assert.True(popup.IsMysteryBoxAnimating);
        Assert.False(popup.CanClose);
        // Five openings complete level 1, yet the level must hold until the box's own reward is
        // closed.
        Assert.Equal(1, m_Run.Stats.ChestAdLevel);
        // At 60 frames a second this is 3.5 s, just short of the box's 3.6 s; the ten frames below
        // carry it past the end.
        m_Run.Frame(60 * 3 + 30);
        Assert.True(popup.IsMysteryBoxAnimating);
        m_Run.Frame(10);
        Assert.False(popup.IsMysteryBoxAnimating);
        Assert.Equal(coins + 12_500_000L, Coins);
        // Paying the box empties the row at once, while the count within the level stays at 5
        // until the reward popup closes.
        Assert.Equal((0, 5, 1), (m_Run.Stats.ChestAdOpenedCount, m_Run.Stats.ChestAdOpenedInLevelCount, m_Run.Stats.ChestAdLevel));
        CloseReward();
        Assert.Equal((2, 0), (m_Run.Stats.ChestAdLevel, m_Run.Stats.ChestAdOpenedInLevelCount));
        Assert.False(popup.CanClose);
        // Closing stays refused during the upgrade show that follows the level rise; five seconds
        // are enough for it to let go.
        m_Run.Frame(60 * 5);
        Assert.True(popup.CanClose);
        // After the chests' upgrade show, a chest takes clicks only as the row allows.
        m_Run.Frame(60 * 2);
        // Level 2 adds a fifth to the first base: 1,000,000 x 1.2.
        Assert.Equal(1_200_000L, popup.m_ChestsUI[0].GetReward());
        // The row is empty again, but the five ads watched have used up the window, so the limit
        // still blocks the chests.
        Assert.All(popup.m_ChestsUI, c => Assert.False(c.Button.Interactable));
        Assert.True(popup.AdsDailyLimitReachedPanel.ActiveSelf);
        // Level 2 lasts 7 openings, counted across rows.
        Assert.Equal(7, ChestAdRewardPopup.GetChestsPerLevel(2));
    }

    // The save that counts a chest (and its ad) used must hold its coins too: the one left on disk at any kill.
    [Fact]
    public void A_chest_and_the_box_are_saved_with_their_coins_and_counts_as_their_coins_start_to_fly()
    {
        m_Run.App.Root.AddComponent<Corvanel.Game.User.UserModel>().UseLoadedProfile(m_Run.Profile);
        var popup = Open();
        long coins = Coins;
        // Flushes the storage and parses the stored text into a separate profile, so the checks
        // see what was saved and not the live objects.
        Corvanel.Game.User.UserProfile OnDisk()
        {
            Assert.True(Corvanel.Game.Utils.LocalStorage.Flush());
            return Corvanel.Game.User.UserProfile.FromJson(Corvanel.Game.Utils.LocalStorage.Load(Corvanel.Game.User.UserProfile.LOCAL_STORAGE_ID));
        }
        long[] bases = [1_000_000, 1_250_000, 1_500_000, 2_000_000, 2_500_000];
        for (int i = 0; i < 5; i++)
        {
            OpenNext(popup);
            coins += bases[i];
            // Read while the reward popup is still open: the coins and both counts must be saved
            // before the player claims.
            var disk = OnDisk();
            var ads = disk.StatisticData.AdsStatisticData;
            Assert.Equal((coins, i + 1, i + 1), (disk.Currency[CurrencyType.Coin], ads.ChestAdOpenedCount, ads.WatchedAdsInDay));
            CloseReward();
        }
        m_Run.Frame(60 * 3 + 40);
        Assert.False(popup.IsMysteryBoxAnimating);
        var box = OnDisk();
        Assert.Equal((coins + 12_500_000L, 0), (box.Currency[CurrencyType.Coin], box.StatisticData.AdsStatisticData.ChestAdOpenedCount));
    }

    [Fact]
    public void A_full_row_left_by_a_quit_before_the_box_opens_and_pays_the_box_at_the_next_show()
    {
        // Written before Open, because the popup looks for a full row when it is shown. The count
        // within the level is 3, so this box does not go with a finished level.
        m_Run.Stats.ChestAdOpenedCount = 5;
        m_Run.Stats.ChestAdOpenedInLevelCount = 3;
        long coins = Coins;
        var popup = Open();
        Assert.True(popup.IsMysteryBoxAnimating);
        Assert.All(popup.m_ChestsUI, c => Assert.False(c.Interactable));
        m_Run.Frame(60 * 4);
        Assert.Equal(coins + 12_500_000L, Coins);
        Assert.Equal(0, m_Run.Stats.ChestAdOpenedCount);
        CloseReward();
        Assert.True(popup.m_ChestsUI[0].Interactable);
    }

    [Fact]
    public void Under_the_limit_every_chest_looks_closed_none_takes_clicks_and_the_panel_counts_down()
    {
        m_Run.Stats.ChestAdOpenedCount = 2;
        m_Run.Stats.WatchedAdsInDay = 5;
        // The extra half second keeps the countdown at a whole hour although a little time passes
        // before the text is read.
        m_Run.Time.CreateTimer(ChestAdService.CHEST_AD_REWARD_LIMIT_TIMER, 3600f + 0.5f);
        var popup = Open();
        Assert.All(popup.m_ChestsUI, c => Assert.False(c.IsOpen || c.Interactable));
        Assert.True(popup.AdsDailyLimitReachedPanel.ActiveSelf);
        Assert.False(popup.OpenAllChestText.ActiveSelf);
        Assert.Equal("Available in: <b>01:00:00</b>", popup.AdsDailyLimitReachedTimer.Text.Value);

        // The window ends: the opened chests look open again and the next takes clicks.
        m_Run.Pass(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(5));
        popup.RefreshUI();
        // The count of 2 outlived the window: the limit changes only how the chests look, and the
        // row goes on from the third.
        Assert.Equal([true, true, false, false, false], popup.m_ChestsUI.Select(c => c.IsOpen).ToArray());
        Assert.True(popup.m_ChestsUI[2].Interactable);
    }

    [Fact]
    public void A_failed_ad_closes_the_popup_for_the_no_ads_popup_and_changes_no_counter()
    {
        var popup = Open();
        long coins = Coins;
        popup.m_ChestsUI[0].Button.OnClick.Invoke();
        m_Run.VideoFailed();
        m_Run.Frame(2);
        Assert.False(m_Run.Holder.IsPopupOpened<ChestAdRewardPopup>());
        Assert.NotNull(m_Run.Top<NoAdsPopupView>());
        // Neither the row nor the day's ads may move, so a failed video costs the player nothing.
        Assert.Equal((0, 0, coins), (m_Run.Stats.ChestAdOpenedCount, m_Run.Stats.WatchedAdsInDay, Coins));
    }

    [Fact]
    public void The_mystery_box_pays_the_last_chest_at_the_current_level_times_a_draw_from_2_to_4()
    {
        var popup = Open();
        // At level 2 the last chest is worth 2,500,000 x 1.2 = 3,000,000; times 3.14159 that is
        // 9,424,770, or 9,425,000 to four significant digits.
        m_Run.Stats.ChestAdLevel = 2;
        var drawn = new List<(double, double)>();
        // Records the bounds it is asked for, so the range is checked apart from the value
        // returned.
        popup.DrawMultiplier = (min, max) => { drawn.Add((min, max)); return 3.14159; };
        Assert.Equal(9_425_000L, popup.GetMysteryChestReward());
        Assert.Equal([(2.0, 4.0)], drawn);
    }
}
