/*
 * Plays the VIP table and the cashback screens on a simulated UI host with the real services
 * behind them, and checks payouts, buttons and the saved VIP record. Start loads the tiers, sets
 * the points and starts the modificator and VIP services; a test then sets what was already
 * claimed or shown in Data, opens the table with OpenTable and runs time forward. Payouts are
 * collected in m_Paid from the view's TierPaid event, and m_Opened counts the opening messages.
 * The record has to be set before the table opens, because the opening decides what there is to
 * animate and hand out.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Meta.Bonuses;

/// <summary>The VIP table, its claim animation and its cashback buttons, and the cashback screens, through the holder.</summary>
public sealed class VipScreenTests : IDisposable
{
    private readonly UiFixture m_Fx = new();
    private readonly ModificatorService m_Modificators = new();
    private readonly VipService m_Vip = new();
    private readonly CashBackService m_CashBack = new();
    /// <summary>
    /// Payouts in the order they were made, so comparing the list checks the sequence as well as
    /// the amounts.
    /// </summary>
    private readonly List<(int Tier, long Coins)> m_Paid = new();
    /// <summary>
    /// Views whose TierPaid is already hooked; without it, a reopened table would enter each payout
    /// twice.
    /// </summary>
    private readonly HashSet<VipTableScreenView> m_Watched = new();
    private int m_Opened;

    public VipScreenTests()
    {
        ScreenHolder.Instance = m_Fx.Holder;
        // Crediting coins refreshes the bets, which read the economy's tables.
        Corvanel.Game.Definitions.AllDefinitions.Economy ??= new Economy();
        m_Fx.Context.Locator.Register(new IService[] { m_Modificators, m_Vip, m_CashBack });
        Messages.Subscribe(ChannelId.VIP_OPENED, () => m_Opened++);
    }

    public void Dispose()
    {
        ScreenHolder.Instance = null;
        m_Fx.Dispose();
    }

    /// <summary>
    /// Taken modulo its length in Tier, so a test with more than six tiers starts again at the
    /// first icon: tier 6 uses bronze.
    /// </summary>
    private static readonly string[] s_Icons = { "bronze", "silver", "gold", "platinum", "diamond", "black" };

    /// <summary>Tiers at the thresholds, each paying 1,000 coins once per step up and capping the cashback at 10,000 a step.</summary>
    private static VipTier Tier(int i, int points) => new()
    {
        Name = "T" + i,
        PointsCumulative = points,
        Icon = new AssetRef<Sprite>("vip/tier/" + s_Icons[i % s_Icons.Length]),
        Values = new[]
        {
            new VipTier.VipValueByModule { m_ModificatorType = ModificatorType.OneTime, Value = 1_000 * i },
            new VipTier.VipValueByModule { m_ModificatorType = ModificatorType.CashBack, Value = 10_000 * i },
        },
    };

    private static VipDataVO Data => UserProfile.Instance.ModulesManager.Data.VipServiceData;

    /// <summary>
    /// Writes only the currency entry and asks for no recount, so a test can change the points
    /// behind the service's back, even while a table is animating.
    /// </summary>
    private static long Points { set => UserProfile.Instance.Currency[CurrencyType.VipPoints] = value; }

    /// <summary>
    /// The tiers and points must be in place before the VIP service starts. The cashback service is
    /// not started here; the test that claims a week does that itself.
    /// </summary>
    private void Start(long points, params int[] thresholds)
    {
        m_Vip.LoadTiers(thresholds.Select((t, i) => Tier(i, t)));
        Points = points;
        m_Modificators.Initialize(m_Fx.Context);
        m_Vip.Initialize(m_Fx.Context);
    }

    /// <summary>
    /// The defaults are an ordinary opening from the main menu. A test passes "VIPClaimCommand" and
    /// true to open the table the way the service does for a due tier. The two frames let the view
    /// settle before it is read.
    /// </summary>
    private VipTableScreenView OpenTable(string opener = "MainMenuScreenView", bool update = false)
    {
        var view = m_Fx.Holder.ShowScreen<VipTableScreenView>(v => v.SetParams(opener, update));
        // The holder keeps the view; a second opening shows the same one.
        if (m_Watched.Add(view)) view.TierPaid += (tier, coins) => m_Paid.Add((tier, coins));
        m_Fx.Frames(2);
        return view;
    }

    /// <summary>
    /// The view's own rule and the state of its button have to agree, so a test sees a mismatch as
    /// not closable.
    /// </summary>
    private static bool Closable(VipTableScreenView view) => view.CanClose && view.CloseButton.Interactable;

    [Fact]
    public void The_table_shows_every_tier_with_its_module_values_and_lights_the_last_handed_out_one()
    {
        Start(0, 0, 100, 500, 1_000, 5_000, 20_000);
        Data.LastClaimedIndex = 0;
        var view = OpenTable();
        Assert.Equal(1, m_Opened);
        Assert.Equal(6, view.m_Tiers.Count);
        Assert.Equal(new[] { "CASHBACK", "DAILY WHEEL", "HOURLY TIMER", "ONE TIME" }, view.m_ModulesHolders.Select(h => h.NameText.Value));
        Assert.All(view.m_ModulesHolders, h => Assert.Equal(VipModuleTableUI.HEADER_WIDTH, h.BackgroundImage.RectTransform.SizeDelta.X));
        // Four modules by six tiers, stored row by row, so skipping 18 cells, three rows of six,
        // leads to the one-time row.
        Assert.Equal(24, view.m_SubModules.Count);
        // The one-time row, one column per tier.
        Assert.Equal(new[] { "$0", "$1K", "$2K", "$3K", "$4K", "$5K" }, view.m_SubModules.Skip(18).Select(c => c.ValueText.Value));
        // Each tier column is 160 wide, which makes the scrolled content 960 for six tiers.
        Assert.Equal(160f * 6, view.Content.SizeDelta.X);

        var selected = view.m_Tiers[0];
        // The last claimed tier stands out in two ways: its icon is drawn at 1.3 instead of 1, and
        // sits at 19 instead of 14.
        Assert.Equal(1.3f, selected.TierImage.Transform.LocalScale.X, 3);
        Assert.Equal(19f, selected.TierImage.RectTransform.AnchoredPosition.Y);
        Assert.True(selected.EnableOnSelected.ActiveSelf);
        Assert.Equal(14f, view.m_Tiers[1].TierImage.RectTransform.AnchoredPosition.Y);
        Assert.Equal(1f, view.m_Tiers[1].TierImage.Transform.LocalScale.X, 3);
        Assert.All(view.m_Tiers, t => Assert.NotNull(t.TierImage.Sprite));
        // The bar measures the points from zero.
        Assert.Equal("0/100", view.Progress.ProgressTextHelper.Text.Value);
        Assert.True(Closable(view));
        // A fresh record holds -1 here, so a positive value shows that opening the table stamped
        // the time.
        Assert.True(Data.LastOpenVipTablePopupTicks > 0);
    }

    [Fact]
    public void The_service_opens_the_table_for_a_button_and_for_a_due_tier_and_completes_when_it_closes()
    {
        // The 150 points reach tier 1 while the record still stands at 0, so the first call has a
        // tier to hand out and opens the table in its claiming mode.
        Start(150, 0, 100, 500);
        m_Vip.Screens = new VipScreens(() => m_Fx.Holder);
        using var loop = m_Fx.OnMainLoop();
        var shown = m_Vip.ShowVipScreens();
        m_Fx.Frames(2);
        var view = m_Fx.Holder.GetScreenById<VipTableScreenView>();
        Assert.True(view.IsClaimAnimationRunning);
        Assert.False(view.GoToShopButton.SceneObject.ActiveSelf);
        m_Fx.Host.RunSeconds(10f);
        // The task stands for the whole time the table is open: ten seconds finish the animation,
        // but only closing the view completes it.
        Assert.False(shown.IsCompleted);
        view.CloseClick();
        m_Fx.RunUntil(() => shown.IsCompleted);
        Assert.Equal(1, Data.LastClaimedIndex);

        // Tier 1 is now claimed and 150 is short of 500, so this opening has nothing to hand out
        // and brings the shop button back.
        var button = m_Vip.ShowVipTable("MainMenuScreenView");
        m_Fx.Frames(2);
        Assert.True(m_Fx.Holder.IsPopupOpened<VipTableScreenView>());
        Assert.True(view.GoToShopButton.SceneObject.ActiveSelf);
        Assert.False(view.IsClaimAnimationRunning);
        view.CloseClick();
        m_Fx.RunUntil(() => button.IsCompleted);
    }

    /// <summary>
    /// The target is the index times the column width, to the left: 4 × 160 = 640. Index 7 would
    /// give 1,120, but the target stops at 1,040.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(4, -640f)]
    [InlineData(7, -1040f)]
    public void The_table_scrolls_the_last_handed_out_tier_to_the_left_within_its_range(int index, float x) =>
        Assert.Equal(x, VipTableScreenView.ScrollTarget(160f, index));

    [Fact]
    public void A_drag_scrolls_the_tier_columns_and_stops_at_the_first_and_the_last()
    {
        Start(0, 0, 100, 500, 1_000, 5_000, 20_000, 50_000, 100_000);
        Data.LastClaimedIndex = 0;
        var view = OpenTable();
        m_Fx.Host.RunSeconds(0.5f);
        // The viewport is found as the grandparent of the content, so a change in the template's
        // nesting breaks this lookup.
        var viewport = view.Content.SceneObject.Parent.Parent;
        var at = UiDriver.ScreenPointOf(viewport);
        m_Fx.Host.Drag(at + new System.Numerics.Vector2(200f, 0f), at - new System.Numerics.Vector2(100f, 0f));
        m_Fx.Host.RunSeconds(1f);
        float moved = view.Content.AnchoredPosition.X;
        // The pointer moves 300 to the left; the range leaves room on both sides, because the
        // exact distance scrolled is not what matters here.
        Assert.InRange(moved, -400f, -150f);
        // Far past the last column: it stops with the last one at the view's right edge (8 of 160 in 720).
        for (int i = 0; i < 3; i++) m_Fx.Host.Drag(at + new System.Numerics.Vector2(300f, 0f), at - new System.Numerics.Vector2(300f, 0f));
        m_Fx.Host.RunSeconds(1f);
        Assert.Equal(-(8 * 160f - VipTableLayout.ViewportWidth), view.Content.AnchoredPosition.X, 1);
        // Three drags of 600 exceed the whole range of 560, so the content must end exactly at its
        // start and not beyond it.
        for (int i = 0; i < 3; i++) m_Fx.Host.Drag(at - new System.Numerics.Vector2(300f, 0f), at + new System.Numerics.Vector2(300f, 0f));
        m_Fx.Host.RunSeconds(1f);
        Assert.Equal(0f, view.Content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void At_the_last_tier_handed_out_the_bar_is_full_and_reads_max()
    {
        // The 600 points lie past the last threshold and index 2 is the last tier, so nothing is
        // due: the bar has no next goal and m_Paid stays empty.
        Start(600, 0, 100, 500);
        Data.LastClaimedIndex = 2;
        Data.LastClaimedPoints = 600;
        var view = OpenTable();
        m_Fx.Host.RunSeconds(1f);
        Assert.Equal("Max", view.Progress.ProgressTextHelper.Text.Value);
        Assert.Equal(1f, view.Progress.ProgressBar.FillAmount);
        // Two columns of 160: the claimed tier is scrolled to the left edge.
        Assert.Equal(-320f, view.Content.AnchoredPosition.X, 1);
        Assert.Empty(m_Paid);
    }

    [Fact]
    public void Points_past_two_tiers_hand_both_out_one_after_the_other_and_only_then_free_the_close_button()
    {
        // The points pass both 100 and 500 while the record starts at the entry tier, so two tiers
        // are due in one opening.
        Start(600, 0, 100, 500);
        long before = UserProfile.Instance.Currency[CurrencyType.Coin];
        var view = OpenTable("VIPClaimCommand", true);
        Assert.False(view.GoToShopButton.SceneObject.ActiveSelf);
        Assert.False(Closable(view));
        // Enough time for the first payout but not the second; the close button must stay blocked
        // between them.
        m_Fx.Host.RunSeconds(3f);
        Assert.Equal(new[] { (1, 1_000L) }, m_Paid);
        Assert.False(Closable(view));
        m_Fx.Host.RunSeconds(12f);
        Assert.Equal(new[] { (1, 1_000L), (2, 2_000L) }, m_Paid);
        Assert.True(Closable(view));
        Assert.Equal(2, Data.LastClaimedIndex);
        // Past the last tier nothing is left to stop at: the shown points catch up, so no progress popup follows.
        Assert.Equal(600, Data.LastClaimedPoints);
        // Follows from the line above: with all 600 points shown, none are left for a progress
        // popup to animate.
        Assert.False(m_Vip.CanShowCurrentTierProgress());
        // The coins of both steps, 1,000 for tier 1 and 2,000 for tier 2.
        Assert.Equal(before + 3_000, UserProfile.Instance.Currency[CurrencyType.Coin]);
        Assert.Equal("Max", view.Progress.ProgressTextHelper.Text.Value);
        Assert.True(view.m_Tiers[2].EnableOnSelected.ActiveSelf);
    }

    [Fact]
    public void Points_won_elsewhere_past_the_next_threshold_hand_that_tier_out_when_the_table_opens()
    {
        // 95 shown, the next tier at 100; an hourly chest adds 10 without a recount, then the lobby opens the table.
        Start(95, 0, 100, 500);
        Data.LastClaimedPoints = 95;
        Points = 105;
        // Opened in the normal mode, so the payout follows from the points and the record and does
        // not need the update flag.
        var view = OpenTable();
        m_Fx.Host.RunSeconds(10f);
        Assert.Equal(new[] { (1, 1_000L) }, m_Paid);
        Assert.True(Closable(view));
        // After the payout the bar goes on towards the next threshold at 500 and stops at the
        // player's 105.
        Assert.Equal(105, Data.LastClaimedPoints);
        Assert.Equal(1, Data.LastClaimedIndex);
    }

    [Fact]
    public void Points_won_while_the_table_animates_end_the_animation_at_the_next_threshold()
    {
        // At 50 points no tier is due when the table opens; the animation only moves the bar from
        // 0 towards 50.
        Start(50, 0, 100, 500);
        var view = OpenTable();
        Assert.False(Closable(view));
        // Crosses the threshold at 100 in mid-animation. This run may take the shown points to 100
        // but pays nothing, so a payout is always decided at an opening.
        Points = 150;
        m_Fx.Host.RunSeconds(10f);
        Assert.True(Closable(view));
        Assert.Equal(100, Data.LastClaimedPoints);
        Assert.Empty(m_Paid);
        // The next opening hands the reached tier out.
        view.CloseClick();
        m_Fx.Frames(2);
        OpenTable();
        m_Fx.Host.RunSeconds(10f);
        Assert.Equal(new[] { (1, 1_000L) }, m_Paid);
    }

    [Fact]
    public void The_entry_tier_shows_only_the_locked_cashback_whose_hint_hides_by_itself_or_by_a_second_tap()
    {
        Start(0, 0, 100, 500);
        var view = OpenTable();
        Assert.True(view.m_CashBackLockedButton.SceneObject.ActiveSelf);
        Assert.False(view.m_CashBackInfoButton.SceneObject.ActiveSelf);
        Assert.False(view.m_CashBackClaimButton.SceneObject.ActiveSelf);
        view.m_CashBackLockedButton.Press();
        Assert.True(view.m_CashBackLockedBubble.ActiveSelf);
        // The checks at 4.8 and 5.2 seconds bracket the moment the hint hides by itself.
        m_Fx.Host.RunSeconds(4.8f);
        Assert.True(view.m_CashBackLockedBubble.ActiveSelf);
        m_Fx.Host.RunSeconds(0.4f);
        Assert.False(view.m_CashBackLockedBubble.ActiveSelf);
        view.m_CashBackLockedButton.Press();
        // The second press closes the bubble at once, without waiting for the timer.
        view.m_CashBackLockedButton.Press();
        Assert.False(view.m_CashBackLockedBubble.ActiveSelf);
    }

    [Fact]
    public void A_ready_week_is_claimed_from_the_table_once_and_a_second_tap_meanwhile_opens_the_info()
    {
        Start(150, 0, 100, 500);
        // Claimed index and shown points already match the 150 points, so the table opens without
        // a claim animation that would get in the way of the cashback buttons.
        Data.LastClaimedIndex = 1;
        Data.LastClaimedPoints = 150;
        // More than tier 1's cashback cap of 10,000, yet the claim below pays all 25,000: the cap
        // is not applied when a credit is claimed.
        Data.CashBackCredit = 25_000;
        m_CashBack.Initialize(m_Fx.Context);
        // Set by hand, so that no week has to run out, and before the table opens, which shows the
        // claim button for it.
        m_CashBack.IsReadyToClaim = true;
        long before = UserProfile.Instance.Currency[CurrencyType.Coin];
        var view = OpenTable();
        Assert.True(view.m_CashBackClaimButton.SceneObject.ActiveSelf);
        Assert.True(view.CashBackButtonNotification.SceneObject.ActiveSelf);

        view.m_CashBackClaimButton.Press();
        m_Fx.Frames(2);
        Assert.True(m_Fx.Holder.IsPopupOpened<CashBackClaimScreen>());
        var claim = m_Fx.Holder.GetScreenById<CashBackClaimScreen>();
        Assert.Equal("$25,000", claim.m_CashTextHelper.Text.Value);
        // The same action as a tap on the button while the claim popup is still up: it must lead
        // to the info screen and not to a second claim.
        view.ShowCashBackScreen();
        m_Fx.Frames(2);
        Assert.True(m_Fx.Holder.IsPopupOpened<CashBackInfoScreen>());
        // Closes the info screen on top and leaves the claim popup below it open for the press
        // that follows.
        m_Fx.Holder.CloseLastPopup(true);
        m_Fx.Frames(2);

        claim.m_ClaimButton.Press();
        // The coins arrive with the press itself, before the number has counted down, and the
        // button is disabled at once so that another press cannot pay again.
        Assert.Equal(before + 25_000, UserProfile.Instance.Currency[CurrencyType.Coin]);
        Assert.False(claim.m_ClaimButton.Interactable);
        m_Fx.Host.RunSeconds(1.1f);
        Assert.Equal("$0", claim.m_CashTextHelper.Text.Value);
        Assert.True(m_Fx.Holder.IsPopupOpened<CashBackClaimScreen>());
        // The popup outlives the countdown and closes by itself within 2.7 seconds of the press.
        m_Fx.Host.RunSeconds(1.6f);
        Assert.False(m_Fx.Holder.IsPopupOpened<CashBackClaimScreen>());
        Assert.True(view.m_CashBackInfoButton.SceneObject.ActiveSelf);
        Assert.False(view.m_CashBackClaimButton.SceneObject.ActiveSelf);
        // A further claim yields 0, since the first one used up the ready state.
        Assert.Equal(0, m_CashBack.ClaimIfReady());
    }

    [Fact]
    public void The_info_screen_shows_the_credit_the_tier_cap_and_the_time_left()
    {
        Start(150, 0, 100, 500);
        Data.CashBackCredit = 1_234;
        var info = m_Fx.Holder.ShowScreen<CashBackInfoScreen>();
        m_Fx.Frames(1);
        Assert.Equal("$1,234", info.m_CashTextHelper.Text.Value);
        // The cap is the current tier's cashback value: 150 points reach tier 1, which gives
        // 10,000.
        Assert.Equal("$10,000", info.m_CashCapTextHelper.Text.Value);
        // Only checked for being present, as the time left depends on the moment the test runs.
        Assert.False(string.IsNullOrEmpty(info.m_CashBackTimer.Value));
    }
}
