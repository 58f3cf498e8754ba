/*
 * Drives the win popups frame by frame on a UI fixture and checks the counting, the ways to close
 * and the bonus. The constructor puts a win of 123,456 on a MasterEngine, and Show opens a popup,
 * which takes the amount from there. Tests then run the host for a set time, act through Skip,
 * Collect, the back key or the reward callback, and run another frame before looking at the
 * result. A message counter tells a normal collect from the other ways of closing.
 */
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Tests.Ui;

namespace Corvanel.Game.Tests.Popups;

/// <summary>The big, mega and huge win popups over a machine with a total win.</summary>
public sealed class BigWinPopupTests : IDisposable
{
    private readonly UiFixture m_Fx = new();
    private readonly MasterEngine m_Engine;
    /// <summary>
    /// Counts POPUP_WIN_NON_AD_REWARD messages. A plain collect sends one; closing during the count
    /// or taking the bonus sends none.
    /// </summary>
    private int m_Interstitials;

    /// <summary>
    /// xUnit creates a new instance for each test case, so this setup and Dispose surround each
    /// one. The engine and its win must be in place before a popup opens, as ShowScreen is given no
    /// amount.
    /// </summary>
    public BigWinPopupTests()
    {
        new SceneObject("callbacks", true).AddComponent<CallBackManager>();
        m_Engine = new SceneObject("engine", true).AddComponent<MasterEngine>();
        MasterEngine.Instance = m_Engine;
        m_Engine.TotalWin = 123_456;
        Messages.Subscribe(ChannelId.POPUP_WIN_NON_AD_REWARD, OnInterstitial);
        // A skip zeroes the start time, so it ends counting only once the game has run longer than a count-up.
        m_Fx.Host.RunSeconds(8f);
    }

    private void OnInterstitial() => m_Interstitials++;

    public void Dispose()
    {
        // The subscription is made on the static Messages, so without this the handler would
        // outlive its test.
        Messages.Unsubscribe(ChannelId.POPUP_WIN_NON_AD_REWARD, OnInterstitial);
        m_Fx.Dispose();
    }

    private T Show<T>() where T : WinCelebrationPopup
    {
        var view = m_Fx.Holder.ShowScreen<T>();
        m_Fx.Frames(1);
        return view;
    }

    private string Shown(WinCelebrationPopup view) => view.CoinsText.Text.Value;

    /// <summary>
    /// The product is rounded to two significant digits: 123,456 * 1.2 is about 148,147 and becomes
    /// 150,000, and 1,290 * 1.2 = 1,548 becomes 1,500. Zero has no leading digit to round at and
    /// must stay 0.
    /// </summary>
    [Theory]
    [InlineData(123_456L, 150_000L)]
    [InlineData(1_000L, 1_200L)]
    [InlineData(1_290L, 1_500L)]
    [InlineData(0L, 0L)]
    public void The_bonus_raises_the_win_by_the_factor_to_two_significant_digits(long win, long raised) =>
        Assert.Equal(raised, WinCelebrationPopup.GetDoubleRewardOf(win, 1.2f));

    [Fact]
    public void Fireballs_fly_behind_the_counting_digits()
    {
        var view = Show<HugeWinPopupView>();
        m_Fx.Host.RunSeconds(2f);
        Assert.NotEmpty(view.m_OnStage);
        var plate = view.CoinsText.SceneObject.Parent;
        Assert.Same(view.Panel, plate.Parent);
        // Siblings are drawn in index order, later ones on top. Only direct children of the panel
        // can be compared with the plate, so the loop climbs from each ball to its ancestor at
        // that level; it relies on the balls being somewhere under the panel.
        foreach (var ball in view.m_OnStage)
        {
            // The ball's branch under the panel is drawn before the plate carrying the digits.
            var branch = ball;
            while (branch.Parent != view.Panel) branch = branch.Parent;
            Assert.True(branch.SiblingIndex < plate.SiblingIndex, $"{branch.Name} is drawn over the win");
        }
    }

    [Fact]
    public void A_skip_shows_the_whole_amount_on_the_next_frame_with_collect()
    {
        var view = Show<BigWinPopupView>();
        m_Fx.Host.RunSeconds(2f);
        Assert.NotEqual("$123,456", Shown(view));
        Assert.True(view.m_OnStage.Count + view.m_Pool.Count > 0, "fireballs fly while counting");

        // Skip takes effect in the next update, hence the frame before the checks. It ends the
        // count at the full amount, clears the stage of fireballs and offers only the collect
        // button.
        view.Skip();
        m_Fx.Frames(1);

        Assert.Equal("$123,456", Shown(view));
        Assert.Equal(WinCelebrationPopup.CloseStep.COLLECT, view.m_CanCloseStep);
        Assert.True(view.CollectButton.SceneObject.ActiveSelf);
        Assert.False(view.RandomRewardAdButton.SceneObject.ActiveSelf);
        Assert.Empty(view.m_OnStage);
        view.CollectButton.Press();
        m_Fx.Frames(1);
        Assert.False(m_Fx.Holder.IsPopupOpened<BigWinPopupView>());
        Assert.Equal(123_456, m_Engine.TotalWin);
        Assert.Equal(1, m_Interstitials);
    }

    [Fact]
    public void The_back_key_while_counting_closes_without_the_interstitial_and_after_counting_collects()
    {
        var view = Show<MegaWinPopupView>();
        m_Fx.Host.RunSeconds(1f);
        m_Fx.Holder.NavigationBackClicked();
        m_Fx.Frames(1);
        Assert.False(m_Fx.Holder.IsPopupOpened<MegaWinPopupView>());
        Assert.Equal(0, m_Interstitials);
        Assert.Equal(123_456, m_Engine.TotalWin);

        // The returned view is not kept. The check below reads the one from the first Show, so the
        // test relies on the holder reusing the same popup instance, with its state reset on
        // opening.
        Show<MegaWinPopupView>();
        m_Fx.Host.RunSeconds(6.2f);
        Assert.Equal(WinCelebrationPopup.CloseStep.COLLECT, view.m_CanCloseStep);
        m_Fx.Holder.NavigationBackClicked();
        m_Fx.Frames(1);
        Assert.False(m_Fx.Holder.IsPopupOpened<MegaWinPopupView>());
        Assert.Equal(1, m_Interstitials);
    }

    /// <summary>
    /// The checks at 12.5 and 13.5 seconds bracket the 13-second limit. A skip cancels the
    /// automatic collect, so that popup is still open at the second check.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void In_auto_spin_the_popup_collects_itself_after_13_seconds_unless_skipped(bool skip, bool stillOpen)
    {
        m_Engine.IsAutoSpin = true;
        var view = Show<MegaWinPopupView>();
        if (skip) view.Skip();
        m_Fx.Host.RunSeconds(12.5f);
        Assert.True(m_Fx.Holder.IsPopupOpened<MegaWinPopupView>());
        m_Fx.Host.RunSeconds(1f);
        Assert.Equal(stillOpen, m_Fx.Holder.IsPopupOpened<MegaWinPopupView>());
    }

    [Fact]
    public void The_huge_popup_counts_for_seven_seconds_and_ends_counting_past_seven_point_two()
    {
        var view = Show<HugeWinPopupView>();
        m_Fx.Host.RunSeconds(6.5f);
        Assert.True(view.m_Start);
        Assert.NotEqual("$123,456", Shown(view));
        // This brings the time to 7.05 seconds, between the end of the digits at 7 and the end of
        // the counting state at 6 * 1.2 = 7.2. The next run reaches 7.35, past both.
        m_Fx.Host.RunSeconds(0.55f);
        Assert.Equal("$123,456", Shown(view));
        Assert.True(view.m_Start, "counting goes on to 1.2 of the 6 seconds");
        m_Fx.Host.RunSeconds(0.3f);
        Assert.False(view.m_Start);
        Assert.Equal(new System.Numerics.Vector3(1.4f, 1.4f, 1f), view.CoinsText.Transform.LocalScale);
    }

    [Fact]
    public void The_bonus_raises_the_engines_current_and_total_win_then_collects_without_the_interstitial()
    {
        var view = Show<BigWinPopupView>();
        view.Skip();
        m_Fx.Frames(1);
        // Calling the callback directly takes the place of a watched ad. Current and total win
        // both rise to the rounded 150,000, and the popup closes by itself.
        view.OnRewardSuccess();
        m_Fx.Frames(1);
        Assert.Equal(150_000, m_Engine.TotalWin);
        Assert.Equal(150_000, m_Engine.CurrentWin);
        Assert.False(m_Fx.Holder.IsPopupOpened<BigWinPopupView>());
        Assert.Equal(0, m_Interstitials);
    }

    [Fact]
    public void A_second_win_reuses_the_fireballs_of_the_first()
    {
        var view = Show<HugeWinPopupView>();
        m_Fx.Host.RunSeconds(8f);
        int made = view.m_Pool.Count + view.m_OnStage.Count;
        Assert.True(made > 0, "fireballs were made");
        view.Collect();
        m_Fx.Frames(1);

        Show<HugeWinPopupView>();
        int peak = 0;
        // Single frames let the peak be sampled after each update; one long run would show only
        // the count at its end.
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            m_Fx.Frames(1);
            peak = Math.Max(peak, view.m_OnStage.Count);
        }
        // A fireball is made only when none is free: about as many as were ever in flight at once (a frame's
        // landings and launches can overlap by a ball or two).
        int most = Math.Max(made, peak);
        // Free and flying balls together are all that were made. If the second win made a new set,
        // the total would climb well past the larger of the two figures.
        Assert.InRange(view.m_Pool.Count + view.m_OnStage.Count, most, most + 2);
        Assert.All(view.m_Pool, ball => Assert.False(ball.ActiveSelf));
    }

    [Theory]
    [InlineData(typeof(BigWinPopupView))]
    [InlineData(typeof(MegaWinPopupView))]
    [InlineData(typeof(HugeWinPopupView))]
    public void The_engines_seam_opens_the_popup_of_the_kind_and_completes_when_it_closes(Type kind)
    {
        using var _ = m_Fx.OnMainLoop();
        // Open is asked for a concrete kind and shows that view, while BigWinPopupScreen itself is
        // not left open. The returned task stays pending until the popup closes, so the test
        // collects first and then runs the host until it completes.
        var closed = BigWinPopupScreen.Open(m_Fx.Holder, kind, 1000);
        m_Fx.Frames(2);
        Assert.True(m_Fx.Holder.IsTopVisibleScreenView(kind));
        Assert.False(m_Fx.Holder.IsPopupOpened<BigWinPopupScreen>());
        ((WinCelebrationPopup)m_Fx.Holder.TopVisibleScreenItem.Screen).Collect();
        m_Fx.RunUntil(() => closed.IsCompleted, 20);
    }
}
