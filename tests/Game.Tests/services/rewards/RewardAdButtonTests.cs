/*
 * Tests the family of rewarded-ad buttons with one table of kinds and a real button component for
 * each. Button builds a component on a bare scene object, and Enable switches that object off and
 * on to repeat its enable step, where the day's count is checked and the reward drawn. Whether an
 * ad is offered depends on player level, loaded ads, the kind's own counter and a payer or
 * non-payer limit, which the tests set through the fixture. Clicking starts an ad, the fake
 * mediation ends it, and balances, counters and follow-ups show the result.
 */
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Services.Rewards;

/// <summary>The rewarded-ad buttons: their counters, limits and start levels, the day rule, the draw and the pay.</summary>
public sealed class RewardAdButtonTests : IDisposable
{
    private readonly RewardsFixture m_Run = new();

    public void Dispose() => m_Run.Dispose();

    /// <summary>
    /// One row for each kind: its component, the first player level that gets the ad, a way to its
    /// live counter in the statistics, and a setter that takes the payer limit first and the
    /// non-payer limit second.
    /// </summary>
    private static readonly Dictionary<string, (Type Type, int StartLevel, Func<AdsStatisticData, RandomAdRewardData> Counter, Action<ServerConfingVO, int, int> Limits)> s_Kinds = new()
    {
        ["win"] = (typeof(BigMegaHugeWinRandomRewardAdButton), 5, s => s.RandomAdRewardDataWinPopup,
            (c, p, n) => (c.BigMegaHugeWinAdRewardPayerLimit, c.BigMegaHugeWinAdRewardNonPayerLimit) = (p, n)),
        ["chest"] = (typeof(ChestRandomRewardAdButton), 1, s => s.RandomAdRewardDataChestPopup,
            (c, p, n) => (c.ChestAdRewardPayerLimit, c.ChestAdRewardNonPayerLimit) = (p, n)),
        ["level-up"] = (typeof(LevelUpBigRandomRewardAdButton), 10, s => s.RandomAdRewardDataLevelUpBig,
            (c, p, n) => (c.LevelUpBigAdRewardPayerLimit, c.LevelUpBigAdRewardNonPayerLimit) = (p, n)),
        ["location"] = (typeof(LocationRandomRewardAdButton), 5, s => s.RandomAdRewardDataLocation,
            (c, p, n) => (c.LocationAdRewardPayerLimit, c.LocationAdRewardNonPayerLimit) = (p, n)),
        ["quest"] = (typeof(QuestClaimRewardAdButton), 5, s => s.RandomAdRewardDataQuestsClaim,
            (c, p, n) => (c.QuestClaimAdRewardPayerLimit, c.QuestClaimAdRewardNonPayerLimit) = (p, n)),
    };

    /// <summary>
    /// Taken from the table's keys, so a kind added there is also run by the theory below.
    /// </summary>
    public static TheoryData<string> Kinds => new(s_Kinds.Keys);

    private RewardAdButtonBase Button(string kind)
    {
        var o = new SceneObject("AdButton", rect: true);
        return (RewardAdButtonBase)o.AddComponent(s_Kinds[kind].Type);
    }

    /// <summary>
    /// An object that is already active has to go off first, or switching it on would not enable
    /// the button again.
    /// </summary>
    private static void Enable(RewardAdButtonBase button)
    {
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_has_its_own_start_level_counter_and_payer_and_non_payer_limits(string kind)
    {
        var (_, start, counter, limits) = s_Kinds[kind];
        m_Run.Loaded(video: true);
        var button = Button(kind);
        // One level short, then exactly on the start level: the bound itself is included.
        m_Run.Level(start - 1);
        Assert.False(button.CanShowAd());
        m_Run.Level(start);
        Assert.True(button.CanShowAd());

        // The payer limit is 3 and the non-payer limit 2, so a count of 2 is refused to a
        // non-payer, allowed once Payer() has run, and refused again at 3.
        limits(m_Run.Config, 3, 2);
        counter(m_Run.Stats).WatchedAdRewardsDaily = 2;
        Assert.False(button.CanShowAd());
        // Another kind's counter is not this one's.
        foreach (var other in s_Kinds.Values.Where(k => k.Type != s_Kinds[kind].Type)) other.Counter(m_Run.Stats).WatchedAdRewardsDaily = 0;
        Assert.False(button.CanShowAd());
        m_Run.Payer();
        Assert.True(button.CanShowAd());
        counter(m_Run.Stats).WatchedAdRewardsDaily = 3;
        Assert.False(button.CanShowAd());
    }

    [Theory]
    [InlineData(false, false, 10000, false)]
    [InlineData(true, false, 10000, true)]
    [InlineData(false, true, 10000, true)]
    [InlineData(true, true, 0, false)]
    public void An_ad_is_offered_with_a_video_or_a_reward_interstitial_loaded_and_never_under_a_limit_of_0(bool video, bool interstitial, int limit, bool offered)
    {
        // Above the win button's start level of 5, so the level cannot be what refuses the ad.
        m_Run.Level(20);
        m_Run.Loaded(video, interstitial);
        m_Run.Config.BigMegaHugeWinAdRewardNonPayerLimit = limit;
        var button = Button("win");
        Assert.Equal(offered, button.CanShowAd());
        button.Refresh();
        Assert.Equal(offered, button.AdButtonHolder?.ActiveSelf ?? offered);
    }

    /// <summary>
    /// The calendar day decides, not 24 hours. The clock stands at 10:00, so a last use at 23:00
    /// yesterday is only 11 hours old and still clears the count.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(-30, 0, true)]
    [InlineData(0, 3, false)]
    public void At_each_enable_a_count_last_used_before_today_starts_again_and_the_save_version_moves(int daysAgo, int countAfter, bool versionMoved)
    {
        var today = m_Run.Time.GetCurrentTime().Date;
        var data = m_Run.Stats.RandomAdRewardDataWinPopup;
        var button = Button("win");
        // Written after the button was made, so the Enable call below is what acts on these
        // values.
        data.LastUsedDate = today.AddDays(daysAgo).AddHours(23);
        data.WatchedAdRewardsDaily = 3;
        long version = m_Run.Profile.StatisticData.Version;
        Enable(button);
        Assert.Equal(countAfter, data.WatchedAdRewardsDaily);
        // The version moves only when the count was cleared; a count kept from today leaves
        // nothing to save.
        Assert.Equal(versionMoved, m_Run.Profile.StatisticData.Version > version);
        if (versionMoved) Assert.Equal(today, data.LastUsedDate.DateTime);
    }

    /// <summary>
    /// Each road names the loaded ad by its first word and the way it ends by the rest; the test
    /// reads both from the text.
    /// </summary>
    public static TheoryData<string, bool> Roads => new()
    {
        { "video watched", true },
        { "interstitial watched", true },
        { "interstitial cut short", false },
        { "video failed", false },
        { "nothing loaded", false },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void Only_a_watched_ad_pays_the_drawn_reward_counts_it_and_runs_the_owners_follow_up(string road, bool pays)
    {
        m_Run.Level(20);
        m_Run.Loaded(video: road.StartsWith("video"), interstitial: road.StartsWith("interstitial"));
        var button = (RandomRewardAdButton)Button("win");
        int followUps = 0;
        button.OnAdRewardSuccess = () => followUps++;
        // Read before the click: the reward paid must be the one already drawn. The balance is
        // then taken in that reward's currency, which need not be coins.
        var item = button.DrawnReward;
        long before = m_Run.Balance(item.ID);
        button.AdButtonClick();
        switch (road)
        {
            case "video watched": m_Run.VideoWatched(); break;
            case "interstitial watched": m_Run.InterstitialClosed(watched: true); break;
            case "interstitial cut short": m_Run.InterstitialClosed(watched: false); break;
            case "video failed": m_Run.VideoFailed(); break;
            default: m_Run.Frame(); break;
        }
        Assert.Equal(pays ? before + item.Count : before, m_Run.Balance(item.ID));
        // Pay, count and follow-up go together: a road that pays moves each once, and the others
        // leave all three alone.
        Assert.Equal(pays ? 1 : 0, m_Run.Stats.RandomAdRewardDataWinPopup.WatchedAdRewardsDaily);
        Assert.Equal(pays ? 1 : 0, followUps);
    }

    [Fact]
    public void The_quest_button_pays_nothing_itself_and_counts_the_watched_ad_for_its_owner()
    {
        m_Run.Level(20);
        m_Run.Loaded(video: true);
        var button = Button("quest");
        int followUps = 0;
        button.OnAdRewardSuccess = () => followUps++;
        var coins = m_Run.Balance(CurrencyType.Coin);
        button.AdButtonClick();
        m_Run.VideoWatched();
        // The follow-up and the count each move once while the coins stay put, so paying is left
        // to the owner's OnAdRewardSuccess.
        Assert.Equal((1, 1, coins), (followUps, m_Run.Stats.RandomAdRewardDataQuestsClaim.WatchedAdRewardsDaily, m_Run.Balance(CurrencyType.Coin)));
    }

    /// <summary>
    /// The number is how many different rewards the kind can draw; the location button has a single
    /// one, 800 diamonds.
    /// </summary>
    [Theory]
    [InlineData("win", 6)]
    [InlineData("chest", 6)]
    [InlineData("level-up", 6)]
    [InlineData("location", 1)]
    public void The_reward_is_drawn_again_at_each_enable_from_the_whole_list(string kind, int items)
    {
        var button = (RandomRewardAdButton)Button(kind);
        var seen = new HashSet<(CurrencyType, long)>();
        // Enough draws to see the whole list: with six equally likely rewards, the chance of
        // missing any of them in 150 draws is about one in a hundred billion.
        for (int i = 0; i < 150; i++)
        {
            Enable(button);
            // The set keeps each pair of currency and amount once, so its size is the number of
            // different rewards seen.
            seen.Add((button.DrawnReward.ID, button.DrawnReward.Count));
        }
        Assert.Equal(items, seen.Count);
        if (kind == "location") Assert.Equal((CurrencyType.Diamond, 800L), seen.Single());
        else Assert.Contains((CurrencyType.Coin, 160000L), seen);
    }
}
