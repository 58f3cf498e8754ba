/*
 * Tests the rules of VipService without any UI: which tier the points select, when tiers and
 * progress are due, how the claimed record moves, what a purchase adds and which screen is asked
 * for. Start loads tiers, sets the points and initializes the services, which also creates the VIP
 * record, so tests change Data only after it. The points live in the profile's currency table and
 * the claims in Data; most rules compare the two. Claim events are counted in m_Claims, and
 * FakeScreens takes the place of the real popups.
 */
using Assets.Main.src.app.model;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Meta.Bonuses;

public class VipServiceTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly ModificatorService m_Modificators = new();
    private readonly VipService m_Vip = new();
    private int m_Claims;

    public VipServiceTests()
    {
        m_App.Services.Register(new IService[] { m_Modificators, m_Vip });
        // Added before the service starts, so a claim announced during initialization would show
        // up in the count as well.
        m_Vip.OneTimeRewardClaimed.AddListener(() => m_Claims++);
    }

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// Without module values, as these tests depend on names and thresholds only.
    /// </summary>
    private static VipTier Tier(string name, int points) => new() { Name = name, PointsCumulative = points, Values = Array.Empty<VipTier.VipValueByModule>() };

    /// <summary>The service started over tiers given in their collection order, with the player's VIP points.</summary>
    private void Start(long points, params int[] thresholds)
    {
        // The name keeps the position a tier was given in, so after sorting it still tells where
        // the tier came from.
        m_Vip.LoadTiers(thresholds.Select((t, i) => Tier("T" + i, t)));
        UserProfile.Instance.Currency[CurrencyType.VipPoints] = points;
        m_Modificators.Initialize(m_App.Root.GetComponent<MainContextBootstrap>());
        m_Vip.Initialize(m_App.Root.GetComponent<MainContextBootstrap>());
    }

    private static VipDataVO Data => UserProfile.Instance.ModulesManager.Data.VipServiceData;

    private static void SetPoints(long points) => UserProfile.Instance.Currency[CurrencyType.VipPoints] = points;

    /// <summary>
    /// A threshold is inclusive: 99 points stay in tier 0 and 100 reach tier 1. Where two tiers
    /// share a threshold the later one wins, so 100 points in 0, 100, 100, 500 select index 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 100, 500 }, 0, 0)]
    [InlineData(new[] { 0, 100, 500 }, 99, 0)]
    [InlineData(new[] { 0, 100, 500 }, 100, 1)]
    [InlineData(new[] { 0, 100, 500 }, 499, 1)]
    [InlineData(new[] { 0, 100, 500 }, 500, 2)]
    [InlineData(new[] { 0, 100, 500 }, 90_000, 2)]
    // Below the first threshold the first tier still holds.
    [InlineData(new[] { 50, 100 }, 10, 0)]
    [InlineData(new[] { 0, 100, 100, 500 }, 100, 2)]
    public void The_points_select_the_last_tier_they_reach(int[] thresholds, long points, int index)
    {
        Start(points, thresholds);
        Assert.Equal(index, m_Vip.CurrentTierIndex);
        Assert.Equal(index, m_Vip.SelectCurrentTierIndex(points));
        Assert.Equal(index, m_Vip.GetVipStatusIndex());
    }

    [Fact]
    public void The_shipped_tiers_rise_from_zero_and_give_every_module_a_value()
    {
        // LoadTiers is not called, so the service loads the shipped tiers. The points are set to 0
        // to start from the entry tier.
        UserProfile.Instance.Currency[CurrencyType.VipPoints] = 0;
        m_Modificators.Initialize(m_App.Root.GetComponent<MainContextBootstrap>());
        m_Vip.Initialize(m_App.Root.GetComponent<MainContextBootstrap>());
        var tiers = m_Vip.VipTiers;
        Assert.Equal(6, tiers.Length);
        Assert.Equal(0, tiers[0].PointsCumulative);
        // Zipping the list with itself shifted by one compares each tier with its neighbour; two
        // equal thresholds would fail.
        Assert.All(tiers.Zip(tiers.Skip(1)), pair => Assert.True(pair.First.PointsCumulative < pair.Second.PointsCumulative));
        var modules = new[] { ModificatorType.CashBack, ModificatorType.WheelMultiplier, ModificatorType.HourlyTimer, ModificatorType.OneTime };
        Assert.All(tiers, t => Assert.All(modules, m => Assert.Contains(t.Values, v => v.m_ModificatorType == m)));
        // The entry tier pays nothing once; every tier above pays more than the one below.
        long reward = 1;
        // Index 3 is the one-time module. The reward starts at 1, so the 0 below shows that
        // Calculate wrote it.
        m_Vip.BonusModificators[3].Calculate(ref reward, tiers[0]);
        Assert.Equal(0, reward);
        Assert.All(tiers.Zip(tiers.Skip(1)), pair => Assert.True(pair.First.GetValue(ModificatorType.OneTime) < pair.Second.GetValue(ModificatorType.OneTime)));
    }

    [Fact]
    public void Tiers_sort_by_threshold_and_equal_ones_keep_their_order()
    {
        // Given as T0 = 500, T1 = 100, T2 = 0 and T3 = 100. Sorting must keep T1 ahead of T3, and
        // 100 points then select T3, the later of the equal pair.
        Start(100, 500, 100, 0, 100);
        Assert.Equal(new[] { "T2", "T1", "T3", "T0" }, m_Vip.VipTiers.Select(t => t.Name));
        Assert.Equal("T3", m_Vip.GetCurrentTier().Name);
        Assert.Equal("T0", m_Vip.GetNextTier().Name);
        // A new tier with the same name and threshold is not found: the lookup goes by the object
        // and not by its contents.
        Assert.Equal(-1, m_Vip.IndexOf(Tier("T3", 100)));
    }

    [Fact]
    public void Every_module_takes_the_current_tier_and_the_one_time_module_comes_last()
    {
        Start(150, 0, 100, 500);
        // Both services share one list, so a module changed through one is seen through the other.
        Assert.Same(m_Modificators.VipModificators, m_Vip.BonusModificators);
        Assert.Equal(new[] { "CashBack", "Daily Wheel", "Hourly Timer", "One time" }, m_Vip.BonusModificators.Select(m => m.Name));
        Assert.All(m_Vip.BonusModificators, m => Assert.Same(m_Vip.VipTiers[1], m.CurrentTier));
        Assert.NotNull(m_Modificators.Get<OneTimeVipModificator>());
        // Registered with the modificators but absent from the four bonus modules listed above.
        Assert.NotNull(m_Modificators.Get<VipPointsModificator>());
    }

    [Fact]
    public void A_profile_without_vip_data_gets_a_fresh_record_that_is_saved_with_it()
    {
        Assert.Null(Data);
        Start(0, 0, 100);
        // The value of a table that has not been opened yet; it must also survive the trip through
        // JSON below.
        Assert.Equal(-1, Data.LastOpenVipTablePopupTicks);
        var again = UserProfile.FromJson(UserProfile.Instance.ToJson());
        Assert.Equal(-1, again.ModulesManager.Data.VipServiceData.LastOpenVipTablePopupTicks);
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void The_progress_shows_from_ten_unshown_points(long unshown, bool shows)
    {
        // The next threshold is far off at 1000, so only the number of unshown points decides:
        // from 40 shown, 49 owned is too few and 50 is enough.
        Start(0, 0, 1000);
        Data.LastClaimedPoints = 40;
        SetPoints(40 + unshown);
        Assert.Equal(shows, m_Vip.CanShowCurrentTierProgress());
    }

    [Fact]
    public void The_shown_points_move_up_to_the_next_tier_and_then_stop()
    {
        Start(900, 0, 500, 2000);
        Data.LastClaimedPoints = 80;
        // Asks for 1000 more from 80, but the next threshold ahead of the shown points is 500, so
        // the move ends there even though the player owns 900.
        Assert.True(m_Vip.AddLastClaimedPoints(1000, true));
        Assert.Equal(500, Data.LastClaimedPoints);
        // Now the shown points equal the owned 900. Nothing is left to show, so the call returns
        // false and changes nothing, although the next tier at 2000 is still ahead.
        Data.LastClaimedPoints = 900;
        Assert.False(m_Vip.AddLastClaimedPoints(1000, true));
        Assert.Equal(900, Data.LastClaimedPoints);
    }

    /// <summary>
    /// The 350 points make tier 3 the current one. From index 1, one step reaches 2, returns true
    /// and raises the event. Five steps are cut off at 3, and this call returns false and raises no
    /// event, although the index has moved.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true, 1)]
    [InlineData(5, 3, false, 0)]
    public void Handing_out_tiers_stops_at_the_current_one(int count, int claimedAfter, bool result, int dispatches)
    {
        Start(350, 0, 100, 200, 300);
        Data.LastClaimedIndex = 1;
        Assert.Equal(result, m_Vip.AddClaimedTier(count));
        Assert.Equal(claimedAfter, Data.LastClaimedIndex);
        Assert.Equal(dispatches, m_Claims);
        // A reward remains claimable just as long as the claimed index is below the current tier,
        // 3.
        Assert.True(m_Vip.CanClaimNewTierReward() == (claimedAfter < 3));
    }

    [Fact]
    public void A_claim_at_the_last_tier_stays_there_and_still_announces_it()
    {
        Start(600, 0, 100, 500);
        Data.LastClaimedIndex = 2;
        // Index 2 is already the last tier. The claim leaves it there, raises the shown points
        // from 0 to the player's 600 and still fires the event once.
        m_Vip.ClaimNewTierReward();
        Assert.Equal(2, Data.LastClaimedIndex);
        Assert.Equal(600, Data.LastClaimedPoints);
        Assert.Equal(1, m_Claims);
    }

    [Fact]
    public void A_recount_never_leaves_the_claims_ahead_of_the_points()
    {
        Start(600, 0, 100, 500);
        Data.LastClaimedIndex = 2;
        Data.LastClaimedPoints = 600;
        // Points can drop below what was already claimed. At 120 the player is back in tier 1, so
        // the recount must pull down both the claimed index, from 2 to 1, and the shown points,
        // from 600 to 120.
        SetPoints(120);
        m_Vip.RecountAndSetStats();
        Assert.Equal(1, Data.LastClaimedIndex);
        Assert.Equal(120, Data.LastClaimedPoints);
    }

    [Fact]
    public void A_purchase_adds_its_points_once_per_transaction_and_moves_the_tier()
    {
        Start(0, 0, 10, 500);
        m_Vip.GameStateChange(GameState.GameIsInitialized);
        int signals = 0;
        // The listener shows that a purchase adds its VIP points without raising the currency
        // signal, whose count must stay 0.
        ProfileHelper.SIGNAL_CURRENCY_CHANGED.AddListener((_, _) => signals++);
        var purchase = new BoughtGameProductVO { PurchaseTier = 4, Token = "tx-1" };
        Messages.Publish(ChannelId.IAP_PURCHASE, purchase, new Corvanel.Engine.StoreProduct(), "shop");
        // A purchase tier of 4 is worth 12 points, which passes the threshold at 10 and moves the
        // player to tier 1.
        Assert.Equal(12, UserProfile.Instance.Currency[CurrencyType.VipPoints]);
        Assert.Equal(1, m_Vip.CurrentTierIndex);
        Assert.Equal(0, signals);

        // The store delivers the same purchase again, after a restart from the saved profile.
        UserProfile.FromJson(UserProfile.Instance.ToJson()).Init();
        m_Vip.ResetService();
        Messages.Publish(ChannelId.IAP_PURCHASE, purchase, new Corvanel.Engine.StoreProduct(), "shop");
        // The token tx-1 is still recognised after the profile was saved and loaded again, so the
        // points stay at 12. A new token adds its points: 3 for purchase tier 1, making 15.
        Assert.Equal(12, UserProfile.Instance.Currency[CurrencyType.VipPoints]);
        Messages.Publish(ChannelId.IAP_PURCHASE, new BoughtGameProductVO { PurchaseTier = 1, Token = "tx-2" }, new Corvanel.Engine.StoreProduct(), "shop");
        Assert.Equal(15, UserProfile.Instance.Currency[CurrencyType.VipPoints]);
    }

    /// <summary>VIP screens that record what opened; a screen can be made to fail or to stay up.</summary>
    private sealed class FakeScreens : IVipScreens
    {
        public readonly List<string> Opened = new();
        /// <summary>
        /// Thrown after the wait on Open, inside the async method, so the caller meets it through
        /// the task and not at the call.
        /// </summary>
        public Exception Failure;
        /// <summary>
        /// While this is null a screen finishes at once; otherwise it stays up until the test
        /// completes the source.
        /// </summary>
        public TaskCompletionSource Open;

        public Task ShowTable(string screenName, bool vipUpdate) => Show("table " + screenName + " " + vipUpdate);

        public Task ShowProgress() => Show("progress");

        private async Task Show(string what)
        {
            // Recorded before the wait and the failure, so a screen that stays up or breaks still
            // counts as opened.
            Opened.Add(what);
            if (Open != null) await Open.Task;
            if (Failure != null) throw Failure;
        }
    }

    [Fact]
    public void The_table_opens_for_a_due_tier_else_the_progress_and_one_screen_at_a_time()
    {
        Start(150, 0, 100, 500);
        var screens = new FakeScreens { Open = new TaskCompletionSource() };
        m_Vip.Screens = screens;
        var first = m_Vip.ShowVipScreens();
        // While the first screen is up, a second call returns a finished task and opens nothing;
        // the list at the end therefore holds two entries for three calls.
        Assert.True(m_Vip.ShowVipScreens().IsCompleted);
        // The source is created without asynchronous continuations, so the first call has run to
        // its end when SetResult returns.
        screens.Open.SetResult();
        Assert.True(first.IsCompletedSuccessfully);
        // Marks tier 1 as claimed. No tier is due any more, but 150 points are still unshown, so
        // the next call asks for the progress popup.
        Data.LastClaimedIndex = 1;
        screens.Open = null;
        _ = m_Vip.ShowVipScreens();
        Assert.Equal(new[] { "table VIPClaimCommand True", "progress" }, screens.Opened);
    }

    [Fact]
    public void A_vip_screen_that_fails_is_reported_and_a_later_call_opens_one_again()
    {
        Start(150, 0, 100, 500);
        var screens = new FakeScreens { Failure = new InvalidOperationException("screen broke") };
        m_Vip.Screens = screens;
        using var log = new Corvanel.Game.Tests.Framework.LogCapture();
        var shown = m_Vip.ShowVipScreens();
        // The service catches the failure and reports it to the log, so the caller sees an
        // ordinary completion.
        Assert.True(shown.IsCompletedSuccessfully);
        Assert.Contains(log.Lines, l => l.Text.Contains("TrackException") && l.Text.Contains("screen broke"));
        screens.Failure = null;
        _ = m_Vip.ShowVipScreens();
        // Two openings show that the failure also released the one-screen-at-a-time rule;
        // otherwise the second call would have been turned away.
        Assert.Equal(2, screens.Opened.Count);
    }
}
