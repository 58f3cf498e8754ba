/*
 * Plays a forced big win on a real slot screen up to its celebration popup, then collects it by
 * button, by Space or through the bar. SpinToPopup starts the spin and steps until the popup is on
 * top, and RunToRest steps on to the idle state while watching the bar. The fixture's list of coin
 * changes is the proof of payment: one bet out, one win in.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.game.components;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Tests.Slot.Engine.Controls;

namespace Corvanel.Game.Tests.Popups;

/// <summary>A big win played on the machine up to its popup, collected there once.</summary>
public sealed class WinPopupCollectTests : IDisposable
{
    private readonly SlotScreenFixture m_F = new(coins: 1_000_000);

    public void Dispose() => m_F.Dispose();

    private WinCelebrationPopup SpinToPopup(float multiplier)
    {
        // The multipliers used are whole numbers that a float holds exactly, so comparing with ==
        // finds them.
        m_F.Hook.WinPrototype = m_F.Slot.Store.SlotsData["Sizzling"].WinPrototypes.First(p => p.BetWinMultiplier == multiplier);
        m_F.AtRest();
        m_F.Engine.SpinButtonClick();
        // Cleared right after the click, so only this spin is given the chosen win.
        m_F.Hook.WinPrototype = null;
        WinCelebrationPopup popup = null;
        // The cast gives null for any other screen on top, so stepping goes on until a celebration
        // popup is there.
        m_F.StepUntil(() => (popup = m_F.Holder.TopVisibleScreenItem?.Screen as WinCelebrationPopup) != null);
        return popup;
    }

    /// <summary>Steps to rest, noting whether the bar ever asked for a collect or counted below the win.</summary>
    private (bool askedCollect, bool countedAgain) RunToRest(long win)
    {
        bool asked = false, again = false;
        // Rest means an unstarted StartState with the engine no longer busy. The limit of 600
        // steps is the ten seconds named in the message below, at 60 steps a second.
        for (int i = 0; i < 600 && !(m_F.Engine.CurrentState is StartState { IsStarted: false } && !m_F.Engine.IsBusy); i++)
        {
            m_F.Step();
            // Gathered with |= so that a request seen in a single step is not lost by the end.
            asked |= m_F.Bar.SpinState == SpinButtonScript.STATE_COLLECT;
            // Before the claim the bar shows the whole win; a count from 0 shows less.
            if (m_F.Engine.CurrentWin == win && m_F.Bar.ShownWin > 0 && m_F.Bar.ShownWin < win) again = true;
        }
        Assert.True(m_F.Engine.CurrentState is StartState, "the spin ended within ten seconds of the collect");
        return (asked, again);
    }

    [Theory]
    [InlineData(10f, typeof(BigWinPopupView))]
    [InlineData(20f, typeof(MegaWinPopupView))]
    [InlineData(50f, typeof(HugeWinPopupView))]
    public void Collect_on_the_popup_pays_the_win_once_without_a_second_count_or_collect(float multiplier, Type kind)
    {
        var popup = SpinToPopup(multiplier);
        Assert.IsType(kind, popup);
        m_F.StepUntil(() => popup.CollectButton.SceneObject.ActiveInHierarchy, 1200);
        long win = m_F.Engine.CurrentWin;
        // The bet is 1000, so a multiplier of 10 must give 10,000.
        Assert.Equal((long)(multiplier * 1000), win);

        popup.CollectButton.Press();
        var (asked, again) = RunToRest(win);

        Assert.False(asked, "the bar asked for COLLECT again");
        Assert.False(again, "the bar counted the collected win again");
        // The whole list is compared, so a second payment or a second bet would fail here.
        Assert.Equal(new[] { -1000L, win }, m_F.CoinChanges);
        Assert.Equal(0, m_F.Bar.ShownWin);
    }

    [Fact]
    public void Space_skips_the_count_then_collects()
    {
        var popup = SpinToPopup(50f);
        m_F.Seconds(1f);
        var input = m_F.App.Host.Runtime.Input;
        input.TapKey(Key.Space);
        // The first Space only ends the count; the popup must stay open, and nothing is collected
        // until the second one.
        m_F.Step(2);
        Assert.True(popup.CollectButton.SceneObject.ActiveInHierarchy, "Space ends the count and shows COLLECT");
        Assert.True(m_F.Holder.IsPopupOpened<HugeWinPopupView>());
        long win = m_F.Engine.CurrentWin;

        input.TapKey(Key.Space);
        m_F.Step();
        Assert.False(m_F.Holder.IsPopupOpened<HugeWinPopupView>());
        var (asked, _) = RunToRest(win);
        Assert.False(asked);
        Assert.Equal(new[] { -1000L, win }, m_F.CoinChanges);
    }

    [Fact]
    public void The_back_key_while_counting_leaves_the_win_to_the_bars_collect()
    {
        var popup = SpinToPopup(20f);
        m_F.Seconds(1f);
        m_F.Holder.NavigationBackClicked();
        m_F.StepUntil(() => m_F.Engine.CurrentState is ClaimWinState && m_F.Bar.SpinState == SpinButtonScript.STATE_COLLECT, 1200);
        // Closing by the back key pays nothing yet: only the bet has been booked.
        Assert.Equal(new[] { -1000L }, m_F.CoinChanges);
        // In the collect state the same button claims the win and does not start a spin, which is
        // why no second -1000 follows.
        m_F.Engine.SpinButtonClick();
        m_F.AtRest();
        Assert.Equal(new[] { -1000L, 20_000L }, m_F.CoinChanges);
        Assert.NotNull(popup);
    }
}
