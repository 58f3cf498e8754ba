/*
 * Plays the jackpot wheel popups from opening to the collected prize. Open prepares the collecting
 * record, shows the popup, shortens its timings and passes in the bet; the tests then click spin
 * and step frames until the wheel stops and the win popup is on top. Two balances are compared
 * along the way: the prize is in Stored as soon as the wheel stops, while Shown follows when the
 * win popup collects it. The fixture holds the lobby and profile that these steps share, and is
 * disposed after each test.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.app.screens.jackpot;
using Assets.Main.src.app.screens.jackpot.popups;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Screen;
using Corvanel.Game.User;
using Corvanel.Game.Wheel;

namespace Corvanel.Game.Tests.Lobby.Jackpots;

public class JackpotWheelTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();
    private const long Bet = 1_000_000;

    public JackpotWheelTests()
    {
        // Runs after the field initialiser has built the fixture. The expected balances below are
        // this 1000 plus the prize.
        UserProfile.Instance.Currency[CurrencyType.Coin] = 1000;
    }

    public void Dispose()
    {
        m_Fx.Dispose();
    }

    /// <summary>
    /// The two readings may differ for a while: between the wheel's stop and the collect, Stored
    /// already has the prize and Shown does not.
    /// </summary>
    private static long Stored => ProfileHelper.GetSoftCurrency();
    private static long Shown => ProfileHelper.GetCurrencyByType(CurrencyType.Coin);

    /// <summary>
    /// Shows the wheel popup of type T for a machine, with the given collected count written to its
    /// jackpots first, and leaves it ready to spin.
    /// </summary>
    private T Open<T>(string slotId, int collected) where T : AJackpotPopUpView
    {
        var record = UserProfile.Instance.SlotsManager.Data.SizzlingJackpotCollectings.Find(r => r.SlotId == slotId);
        // With no record for the slot the loop runs over an empty list, so a test may clear the
        // records and still open a wheel.
        foreach (var item in record?.Jackpots ?? []) item.TotalCollectedCount = collected;
        var wheel = (T)m_Fx.Holder.ShowScreen(typeof(T));
        // Short times let the spin and its follow-up end within the frame budgets the tests give
        // to RunUntil.
        wheel.FollowUpDelay = 0.2f;
        wheel.WheelEngine.DurationPerRotation = 0.1f;
        wheel.WheelEngine.SpinChargeTime = 0.05f;
        int freeSpins = -1;
        wheel.SetParams(Bet, slotId, f => freeSpins = f);
        return wheel;
    }

    [Fact]
    public void The_prize_is_credited_and_saved_at_the_stop_and_the_follow_up_only_shows_it()
    {
        var wheel = Open<JackpotMajorWheelPopUpView>(SlotIds.SIZZLING_JACKPOT_SMALL, 0);
        // The tutorial Major wheel lands on a Minor jackpot segment: the Minor jackpot at this machine and bet.
        Assert.True(JackpotManazer.Instance.IsPaused);
        // Read while the jackpots are paused, before the spin, so that it can be compared with the
        // amount paid at the stop.
        double expected = JackpotManazer.Instance.GetJackpot(JackpotManazer.JACKPOT_MINOR, SlotIds.SIZZLING_JACKPOT_SMALL, Bet);
        long version = UserProfile.Instance.StatisticManager.Data.Version;
        wheel.SpinButtonClick();
        m_Fx.Ui.RunUntil(() => !wheel.WheelEngine.IsSpinning, 600);
        Assert.Equal(JackpotManazer.JACKPOT_MINOR, wheel.Segments[wheel.WheelEngine.ResultIndex].JackpotId);
        // Checked right at the stop, before the follow-up delay has run out: the prize is stored,
        // and the shown balance still has its old value.
        Assert.Equal(1000 + (long)expected, Stored);
        Assert.Equal(1000, Shown);
        Assert.True(UserProfile.Instance.StatisticManager.Data.Version > version);

        m_Fx.Ui.RunUntil(() => m_Fx.Holder.IsTopVisibleScreenView<JackpotMinorWinPopUp>(), 120);
        var popup = m_Fx.Holder.GetScreenById<JackpotMinorWinPopUp>();
        Assert.Equal((long)expected, popup.WinCredits);
        // Back during the count-up collects the whole prize, once, and closes the popup and the wheel.
        popup.NavigationBackClicked();
        Assert.Equal(1000 + (long)expected, Shown);
        // Stored is the same as at the stop, so collecting did not credit the prize a second time.
        Assert.Equal(1000 + (long)expected, Stored);
        Assert.Equal(0, m_Fx.Holder.PopUpCount());
        Assert.False(JackpotManazer.Instance.IsPaused);
    }

    [Fact]
    public void Coin_segments_show_what_they_pay_and_a_missing_record_takes_the_normal_list()
    {
        UserProfile.Instance.SlotsManager.Data.SizzlingJackpotCollectings.Clear();
        var wheel = Open<JackpotGrantWheelPopUpView>(SlotIds.SIZZLING_JACKPOT_SMALL, 0);
        Assert.Equal(AllDefinitions.JackpotSlot.GetJackpotGrantDefinitionList().Select(d => d.Probability), wheel.Segments.Select(d => d.Probability));
        var coins = wheel.WheelEngine.GuiItems.Select(g => ((WheelGuiItemText)g).m_Text.Value).ToList();
        // Picks a segment that pays plain coins, with neither a jackpot nor free spins, and keeps
        // its index to find the matching text on the wheel.
        var first = wheel.Segments.Select((d, i) => (d, i)).First(p => p.d.JackpotId == null && p.d.FreeSpin == 0);
        // The product is cut to whole coins before formatting: a multiplicator of 2.5 on the bet
        // of 1,000,000 would read "$2.5M".
        Assert.Equal(new WheelDataCoins((long)(first.d.BaseCreditsMultiplicator * (double)Bet)).GetFormatted(), coins[first.i]);
    }

    [Fact]
    public void The_minor_tutorial_wheel_gives_free_spins_and_no_coins()
    {
        var wheel = Open<JackpotMinorWheelPopUpView>(SlotIds.SIZZLING_JACKPOT_SMALL, 1);
        wheel.SpinButtonClick();
        // The second click arrives while the wheel is turning. The run must still end with one
        // prize popup, which the count of zero after a single collect confirms.
        wheel.SpinButtonClick();
        m_Fx.Ui.RunUntil(() => !wheel.WheelEngine.IsSpinning, 600);
        Assert.Contains(wheel.Segments[wheel.WheelEngine.ResultIndex].FreeSpin, new[] { 35, 45 });
        m_Fx.Ui.RunUntil(() => m_Fx.Holder.IsTopVisibleScreenView<JackpotFreeGanesWinPopUpView>(), 120);
        m_Fx.Holder.GetScreenById<JackpotFreeGanesWinPopUpView>().CollectButtonClick();
        Assert.Equal(1000, Stored);
        Assert.Equal(0, m_Fx.Holder.PopUpCount());
    }

    [Fact]
    public void The_back_key_cannot_throw_a_wheel_away_before_its_prize_shows()
    {
        var wheel = Open<JackpotMinorWheelPopUpView>(SlotIds.SIZZLING_JACKPOT_SMALL, 1);
        m_Fx.Holder.NavigationBackClicked();
        // Two frames give a close that is carried out later the chance to show before the check.
        m_Fx.Ui.Frames(2);
        Assert.True(m_Fx.Holder.IsPopupOpened<JackpotMinorWheelPopUpView>());

        wheel.SpinButtonClick();
        m_Fx.Ui.RunUntil(() => !wheel.WheelEngine.IsSpinning, 600);
        // The wheel now rests, but its follow-up delay is still running. Closing the popup in this
        // gap would lose the prize popup that is yet to come.
        m_Fx.Holder.NavigationBackClicked();
        m_Fx.Ui.Frames(2);
        Assert.True(m_Fx.Holder.IsPopupOpened<JackpotMinorWheelPopUpView>());

        // Once its prize shows, the back key collects it there and both go.
        m_Fx.Ui.RunUntil(() => m_Fx.Holder.IsTopVisibleScreenView<JackpotFreeGanesWinPopUpView>(), 120);
        m_Fx.Holder.GetScreenById<JackpotFreeGanesWinPopUpView>().CollectButtonClick();
        Assert.Equal(0, m_Fx.Holder.PopUpCount());
    }
}
