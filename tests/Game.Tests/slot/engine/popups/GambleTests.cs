/*
 * Checks the card gamble played on a finished win: the ladder of prizes for a stake, and how
 * guesses, a take, a loss and closing change the win and the coins. The constructor plays a spin
 * up to its claim; Open then sets CurrentWin as the stake and presses the risk button. Outcomes
 * are read from the popup's fields, the fixture's message list and the coin balance once the
 * engine is back in StartState. Tests that need sure wins set RISK_ALWAYS_WIN on m_Hook, which
 * takes chance out of the draw.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.app.screens.doubleWinCardsPopup;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Tests.Slot.Engine.Controls;

namespace Corvanel.Game.Tests.Slot.Engine.Popups;

/// <summary>The ladder's prizes for a stake.</summary>
public class GambleLadderTests
{
    /// <summary>
    /// The first four prizes double the stake each time; the fifth is 1.3 × 32 = 41.6 stakes,
    /// rounded. A stake of 1000 gives 41,600 and pays 40,000. The last two rows sit on either side
    /// of a change of step: 3125 gives exactly 130,000 and keeps it, while 3126 gives 130,041.6 and
    /// comes out as 100,000.
    /// </summary>
    [Theory]
    [InlineData(3L, new long[] { 6, 12, 24, 48, 120 })]
    [InlineData(25L, new long[] { 50, 100, 200, 400, 1_000 })]
    [InlineData(1_000L, new long[] { 2_000, 4_000, 8_000, 16_000, 40_000 })]
    [InlineData(3_125L, new long[] { 6_250, 12_500, 25_000, 50_000, 130_000 })]
    [InlineData(3_126L, new long[] { 6_252, 12_504, 25_008, 50_016, 100_000 })]
    public void The_top_prize_is_about_1_3_times_32_stakes_rounded_to_its_step(long stake, long[] ladder) =>
        Assert.Equal(ladder, DoubleWinCardsPopup.Ladder(stake));
}

/// <summary>The gamble over a real claim: guesses, take, the top prize, a loss, and the closing rules.</summary>
public sealed class GambleTests : IDisposable
{
    private readonly SlotScreenFixture m_F = new();
    private readonly Assets.Main.src.game.components.simulator.LevelEngineBoss m_Hook;

    /// <summary>
    /// Leaves the machine holding a win that is not yet paid out, the point at which the gamble is
    /// offered. The tests count their final balances from 99,000, the coins held before that win is
    /// paid.
    /// </summary>
    public GambleTests()
    {
        m_Hook = m_F.Hook;
        m_F.WinUpToClaim();
    }

    public void Dispose() => m_F.Dispose();

    private DoubleWinCardsPopup Popup => m_F.Holder.GetScreenById<DoubleWinCardsPopup>();

    /// <summary>Opens the gamble from the risk button with a stake of 1000 and waits for the first card.</summary>
    private DoubleWinCardsPopup Open(long stake = 1000)
    {
        // Overwrites whatever the spin won, so the stake is a known round number; the later claim
        // pays out from this same field.
        m_F.Engine.CurrentWin = stake;
        m_F.OnMainLoop(m_F.Bar.RiskButton.ClickIt);
        // An existing popup is not enough: it ignores the back key while sliding in, so the wait
        // also needs a usable take button and no running tween.
        m_F.StepUntil(() => Popup != null && Popup.CollectButton.Interactable && !Popup._isTweening);
        return Popup;
    }

    /// <summary>
    /// Waits for the card to finish turning. Closing is accepted as well, because a lost gamble
    /// closes by itself.
    /// </summary>
    private void Settle() => m_F.StepUntil(() => !Popup._isTweening || Popup.IsClosing);

    /// <summary>
    /// Asks the holder rather than IsClosing, which is true as soon as closing begins, while the
    /// popup is still open.
    /// </summary>
    private bool Closed => !m_F.Holder.IsPopupOpened<DoubleWinCardsPopup>();

    [Fact]
    public void Take_before_any_draw_keeps_the_win()
    {
        var popup = Open();
        popup.CollectButtonClick();
        m_F.StepUntil(() => Closed);
        // The last number is one more than the cards drawn: 1 here without a draw, 3 after two
        // cards, 6 after five.
        Assert.Contains("SLOT_RISK_COLLECTED 1000 1", m_F.Messages);
        m_F.StepUntil(() => m_F.Engine.CurrentState is StartState);
        Assert.Equal(99_000 + 1000, ProfileHelper.GetSoftCurrency());
    }

    /// <summary>
    /// Each right guess doubles the win: 1000, 2000, 4000. The field _vyhra holds 2000 straight
    /// after the press, before the card has turned, while the text is checked once the flip has
    /// settled. Both guess messages carry the original stake of 1000, not the doubled amount.
    /// </summary>
    [Fact]
    public void Right_right_take_quadruples_the_win_and_counts_two_right_guesses()
    {
        m_Hook.RISK_ALWAYS_WIN = true;
        var popup = Open();
        popup.RedButtonClick();
        Assert.Equal(2000, popup._vyhra);
        Settle();
        popup.BlackButtonClick();
        Settle();
        Assert.Equal("$4,000", popup.WinCreditText.Value);
        popup.CollectButtonClick();
        Assert.Equal(4000, m_F.Engine.CurrentWin);
        Assert.Equal(2, m_F.Messages.Count(m => m == "QUESTS_RISK_CORRECT_GUESS 1000"));
        Assert.Contains("SLOT_RISK_COLLECTED 4000 3", m_F.Messages);
        Assert.Equal("$4,000", m_F.Bar.WinText.Text.Value);
        m_F.StepUntil(() => m_F.Engine.CurrentState is StartState);
        Assert.Equal(99_000 + 4000, ProfileHelper.GetSoftCurrency());
    }

    /// <summary>
    /// The wins climb 2000, 4000, 8000, 16,000 and then 40,000, the rounded top prize instead of a
    /// fifth doubling to 32,000. No take is pressed, so the popup has to collect and close on its
    /// own.
    /// </summary>
    [Fact]
    public void Five_right_guesses_pay_the_top_prize_after_the_celebration_without_a_take()
    {
        m_Hook.RISK_ALWAYS_WIN = true;
        var popup = Open();
        for (int i = 0; i < 5; i++)
        {
            popup.RedButtonClick();
            Settle();
        }
        Assert.True(popup._DoPlnaAnimacia.ActiveSelf);
        // The drawn prize is the spin's win at once (a kill keeps it); the take-over waits for the celebration.
        Assert.Equal(40_000, m_F.Engine.CurrentWin);
        // Brackets the end of the celebration: nothing is reported after 5.5 seconds, and the
        // report is there by 6.5.
        m_F.Seconds(5.5f);
        Assert.DoesNotContain(m_F.Messages, m => m.StartsWith("SLOT_RISK_COLLECTED", StringComparison.Ordinal));
        m_F.Seconds(1f);
        Assert.Contains("SLOT_RISK_COLLECTED 40000 6", m_F.Messages);
        Assert.Equal(40_000, m_F.Engine.CurrentWin);
        m_F.Seconds(2f);
        m_F.StepUntil(() => Closed);
    }

    /// <summary>
    /// After a wrong card the take button reads EXIT and pressing it must not bring the win back:
    /// CurrentWin stays 0 and the balance ends at 99,000, the coins held before the win.
    /// </summary>
    [Fact]
    public void A_wrong_guess_loses_everything_and_closes_by_itself_take_does_nothing()
    {
        var popup = Open();
        // Guess until one is wrong (the draw is fair, so this ends quickly).
        for (int tries = 0; tries < 5 && !popup._isWrongTyp; tries++)
        {
            popup.RedButtonClick();
            Settle();
            if (popup.IsClosing) break;
        }
        if (!popup._isWrongTyp) return; // five right in a row: covered by the top-prize case
        Assert.Equal("EXIT", popup.CollectButtonText.Value);
        popup.CollectButtonClick();
        Assert.Equal(0, m_F.Engine.CurrentWin);
        m_F.StepUntil(() => Closed);
        m_F.StepUntil(() => m_F.Engine.CurrentState is StartState);
        Assert.Equal(99_000, ProfileHelper.GetSoftCurrency());
    }

    /// <summary>
    /// Red is guessed at even i and black at odd i, so each colour is tried twice. Four guesses
    /// stay short of the fifth, which would win the top prize and end the gamble. A card that is
    /// neither RED1 nor RED2 counts as black.
    /// </summary>
    [Fact]
    public void Every_card_has_the_guessed_colour_while_the_tester_forces_wins()
    {
        m_Hook.RISK_ALWAYS_WIN = true;
        var popup = Open();
        for (int i = 0; i < 4; i++)
        {
            if (i % 2 == 0) popup.RedButtonClick();
            else popup.BlackButtonClick();
            Settle();
            int card = popup.CardsList[i]._cardType;
            Assert.Equal(i % 2 == 0, card is CardItemScript.RED1 or CardItemScript.RED2);
        }
    }

    [Fact]
    public void The_device_counter_grows_once_per_popup_with_a_draw_not_per_card()
    {
        m_Hook.RISK_ALWAYS_WIN = true;
        // The counter lives in a shared GameModel, so the test compares with the value found here
        // instead of a fixed number; two draws in one popup may add just 1.
        int before = GameModel.Instance.GameState.DoubleUpCounter;
        var popup = Open();
        popup.RedButtonClick();
        Settle();
        popup.RedButtonClick();
        Settle();
        Assert.Equal(before + 1, GameModel.Instance.GameState.DoubleUpCounter);
    }

    /// <summary>
    /// Does not use Open, which would wait for the slide-in to finish. The early press must be
    /// dropped, not remembered: a second later the popup is still open and not closing, and it
    /// takes a second press to close it.
    /// </summary>
    [Fact]
    public void The_back_key_waits_for_the_slide_in()
    {
        m_F.Engine.CurrentWin = 1000;
        m_F.OnMainLoop(m_F.Bar.RiskButton.ClickIt);
        m_F.StepUntil(() => Popup != null);
        Popup.NavigationBackClicked();
        m_F.Seconds(1f);
        Assert.False(Popup.IsClosing);
        Assert.True(m_F.Holder.IsPopupOpened<DoubleWinCardsPopup>());
        Popup.NavigationBackClicked();
        Assert.True(Popup.IsClosing);
    }

    /// <summary>
    /// One right guess makes 2000. If the black guess after the take still counted, the win would
    /// become 4000, and a second take that counted would add a second collected message.
    /// </summary>
    [Fact]
    public void After_a_take_guesses_takes_and_deals_are_ignored_and_only_this_popup_closes_once()
    {
        m_Hook.RISK_ALWAYS_WIN = true;
        var popup = Open();
        popup.RedButtonClick();
        Settle();
        popup.CollectButtonClick();
        Assert.Equal(2000, m_F.Engine.CurrentWin);
        // Within the close delay: a guess, a second take and the back key change nothing.
        popup.BlackButtonClick();
        popup.CollectButtonClick();
        popup.NavigationBackClicked();
        Assert.Equal(2000, m_F.Engine.CurrentWin);
        Assert.Equal(1, m_F.Messages.Count(m => m.StartsWith("SLOT_RISK_COLLECTED", StringComparison.Ordinal)));
        // Another popup opened on top meanwhile stays open.
        var other = m_F.Holder.ShowScreen<BigWinPopupScreen>();
        // Long enough for the delayed close to run. If it closed whatever popup is on top,
        // BigWinPopupScreen would be gone instead of the gamble.
        m_F.Seconds(2.5f);
        Assert.False(m_F.Holder.IsPopupOpened<DoubleWinCardsPopup>());
        Assert.True(m_F.Holder.IsPopupOpened<BigWinPopupScreen>());
        Assert.Contains(m_F.Holder.OpenedPopups, p => p.Screen == other);
    }

    /// <summary>
    /// The result is fixed when the guess is pressed, so _vyhra can be read before the card has
    /// turned. The back key 0.3 seconds into the flip then acts as a take of that amount: it is
    /// reported once, with 2 for the one card drawn, and added to the 99,000 coins. With unforced
    /// draws the test accepts whatever amount was drawn.
    /// </summary>
    [Theory]
    [InlineData(true)]   // a right guess: the doubled win
    [InlineData(false)]  // a drawn card, right or wrong: what it says
    public void The_back_key_mid_flip_takes_what_the_card_says_and_reports_it(bool alwaysWin)
    {
        m_Hook.RISK_ALWAYS_WIN = alwaysWin;
        var popup = Open();
        popup.RedButtonClick();
        long taken = popup._vyhra;
        if (alwaysWin) Assert.Equal(2000, taken);
        m_F.Seconds(0.3f);
        Assert.True(popup._isTweening);
        m_F.OnMainLoop(m_F.Holder.NavigationBackClicked);
        m_F.StepUntil(() => Closed);
        Assert.Equal(["SLOT_RISK_COLLECTED " + taken + " 2"], m_F.Messages.Where(m => m.StartsWith("SLOT_RISK_COLLECTED", StringComparison.Ordinal)));
        m_F.StepUntil(() => m_F.Engine.CurrentState is StartState);
        Assert.Equal(99_000 + taken, ProfileHelper.GetSoftCurrency());
    }
}
