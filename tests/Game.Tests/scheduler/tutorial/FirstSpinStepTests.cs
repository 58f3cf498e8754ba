/*
 * Plays the first-spin and risk steps against a started game and checks the overlays they show,
 * the spins they cause and the progress they save. xUnit builds a new instance per case, so each
 * case boots its own game and starts with an empty spin list. TutorialGame.Play runs a step and
 * hands each overlay's name to a callback, which notes the state at that moment and fixes the
 * outcome of the coming spin. Channel handlers are removed in finally blocks, so a failed
 * assertion leaves none subscribed for later tests.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.app.screens.doubleWinCardsPopup;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Framework.Core;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tutorial;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Scheduler.Tutorial;

/// <summary>The first-spin and risk steps on the booted game's own machine.</summary>
public sealed class FirstSpinStepTests : IAsyncLifetime
{
    private readonly LoopbackBoot m_Boot = new();
    private readonly List<string> m_Spins = new();

    public Task InitializeAsync() => m_Boot.StartAsync();

    public Task DisposeAsync() => m_Boot.StopAsync();

    /// <summary>
    /// Keeps slot and stake in the format the first-spin test builds for its expected list; the
    /// free flag is dropped, so a free spin would be listed like a paid one.
    /// </summary>
    private void OnSpin(string slot, long stake, bool free) => m_Spins.Add(slot + " " + stake);

    // Which overlays show follows the saved state and the outcomes; each overlay notes the state saved when it shows.
    [Theory]
    [InlineData(TutorialFirstSpinState.None, false, false, "ClickOnSlotSpinButton:None ClickOnSlotSpinSecondButton:Step2", 2)]
    [InlineData(TutorialFirstSpinState.None, true, false, "ClickOnSlotSpinButton:None FirstWinClaim:None ClickOnSlotSpinSecondButton:Step2", 2)]
    [InlineData(TutorialFirstSpinState.None, false, true, "ClickOnSlotSpinButton:None ClickOnSlotSpinSecondButton:Step2 FirstWinClaim:Step2", 2)]
    [InlineData(TutorialFirstSpinState.Step2, true, true, "ClickOnSlotSpinSecondButton:Step2 FirstWinClaim:Step2", 1)]
    [InlineData(TutorialFirstSpinState.Step1, true, true, "", 0)]
    [InlineData(TutorialFirstSpinState.Finished, true, true, "", 0)]
    public void The_first_spin_guides_the_spins_its_saved_state_leaves_at_the_lowest_bet_behind_a_blocked_screen(
        TutorialFirstSpinState start, bool firstWins, bool secondWins, string parts, int spins)
    {
        using var game = new TutorialGame(m_Boot);
        // A player who raised the bet on the first machine before.
        var engine = game.OpenMachine(TutorialFirstSpin.FIRST_SLOT);
        var bets = ProfileHelper.BetInfo;
        // Starting from the highest bet lets the MinBet checks at the end show that the step
        // itself lowered it.
        engine.Bet = bets.MaxBet;
        game.ToLobbyWithoutItsSteps();
        // Set after the machine visit and the return to the lobby, so the step starts from exactly
        // the state its row names.
        TutorialGame.Progress.TutorialFirstSpinState = start;
        var seen = new List<string>();
        var blocked = new List<bool>();
        // Subscribed once the preparation is over, so the list holds only spins started from here
        // on.
        Messages.Subscribe(ChannelId.SLOT_START_SPIN, OnSpin);
        try
        {
            var shown = game.Play(new TutorialFirstSpin(0, [], null), name =>
            {
                // The lobby overlay is checked through shown[0] instead. Returning here keeps it
                // out of the expected parts and skips the checks below, which read the open
                // machine's bottom bar.
                if (name == "SelectFirstSlot") return;
                seen.Add(name + ":" + TutorialGame.Progress.TutorialFirstSpinState);
                var machine = LevelScreenView.Instance.CurrentLevelEngine;
                // A tap on the bar's SPIN reaches the screen's blocker, not the button.
                blocked.Add(TutorialGame.Blocked(LevelScreenView.Instance)
                    && TutorialGame.UnderOverlays(machine.BottomBar.SpinButtonScript.SceneObject)?.Name == "~InputBlocker");
                // The outcome must be in place while the overlay still shows, because the press
                // that ends the overlay starts the spin.
                if (name == "ClickOnSlotSpinButton") LevelEngineBoss.Instance.WinPrototype = TutorialGame.Outcome(machine, firstWins);
                if (name == "ClickOnSlotSpinSecondButton") LevelEngineBoss.Instance.WinPrototype = TutorialGame.Outcome(machine, secondWins);
            });

            Assert.Equal("SelectFirstSlot", shown[0]);
            // The saved state in each part pins the order of saving. With None and a winning first
            // spin, FirstWinClaim still reads None and the second button reads Step2, so Step2 is
            // saved only after the first win's claim has shown.
            Assert.Equal(parts, string.Join(" ", seen));
            // Passes on an empty list too, as in the Step1 and Finished rows, where no overlay
            // appears on the machine.
            Assert.All(blocked, Assert.True);
        }
        finally
        {
            Messages.Unsubscribe(ChannelId.SLOT_START_SPIN, OnSpin);
        }
        var level = LevelScreenView.Instance;
        Assert.Equal(TutorialFirstSpin.FIRST_SLOT, level.CurrentSlotsDefinition.SlotId);
        Assert.Equal(bets.MinBet, level.CurrentLevelEngine.Bet);
        // A count of 2 expects two equal entries and 0 expects an empty list, so an extra spin
        // fails as surely as a missing one or a wrong stake.
        Assert.Equal(Enumerable.Repeat(TutorialFirstSpin.FIRST_SLOT + " " + bets.MinBet, spins), m_Spins);
        Assert.Equal(TutorialFirstSpinState.Finished, TutorialGame.Progress.TutorialFirstSpinState);
        // Afterwards a tap reaches the machine's own SPIN again.
        Assert.False(TutorialGame.Blocked(level));
        // The blocker check alone would accept a tap that reaches nothing, so null is ruled out as
        // well.
        var reached = TutorialGame.UnderOverlays(level.CurrentLevelEngine.BottomBar.SpinButtonScript.SceneObject);
        Assert.True(reached != null && reached.Name != "~InputBlocker");
        // No win is left to collect: the step claimed what it won.
        game.StepUntil(() => level.CurrentLevelEngine.CurrentState is StartState { IsStarted: false }, "the machine did not come to rest");
    }

    // A guess wins one time in two by itself: four rounds all won twice leave a chance of 1 in 256 to a broken flag.
    [Fact]
    public void The_risk_step_wins_both_guesses_collects_the_quadrupled_win_and_spins_on()
    {
        using var game = new TutorialGame(m_Boot);
        var engine = game.OpenMachine(TutorialFirstSpin.FIRST_SLOT);
        var collected = new List<long>();
        var wins = new List<long>();
        int rightGuesses = 0;
        void OnCollected(long amount, int attempt) => collected.Add(amount);
        void OnRight(long bet) => rightGuesses++;
        Messages.Subscribe(ChannelId.SLOT_RISK_COLLECTED, OnCollected);
        Messages.Subscribe(ChannelId.QUESTS_RISK_CORRECT_GUESS, OnRight);
        try
        {
            for (int round = 0; round < 4; round++)
            {
                // The forced win is needed in every round, since the risk button is offered only
                // on a win waiting to be claimed.
                LevelEngineBoss.Instance.WinPrototype = TutorialGame.Outcome(engine, true);
                game.OnMainLoop(engine.SpinButtonClick);
                game.StepUntil(() => engine.CurrentState is ClaimWinState && engine.BottomBar.RiskButton.SceneObject.ActiveSelf, "the win was not offered for the gamble");
                // Cleared as soon as the win is on offer, so the outcome forced for this round's
                // spin is gone before the step runs.
                LevelEngineBoss.Instance.WinPrototype = null;
                // Read before the step changes the win. Two right guesses double it twice, so a
                // win of 100 must be collected as 400.
                wins.Add(4 * engine.CurrentWin);
                // The round's own spin has already started, so the list catches only spins begun
                // while the step plays; the check below expects none.
                Messages.Subscribe(ChannelId.SLOT_START_SPIN, OnSpin);
                List<string> shown;
                try
                {
                    shown = game.Play(new TutorialRiskButton(0, [], null));
                }
                finally
                {
                    Messages.Unsubscribe(ChannelId.SLOT_START_SPIN, OnSpin);
                }

                Assert.Equal(new[] { "RiskButtonIntro", "RiskButtonSelectRed", "RiskButtonSelectBlack", "TutorialRiskButtonInfoBeforeClaimWin", "RiskButtonClaimWin" }, shown);
                Assert.True(TutorialGame.Progress.RiskButtonDone);
                Assert.False(engine.BottomBar.RiskButton.SceneObject.ActiveSelf);
                Assert.False(TutorialGame.Holder.IsPopupOpened<DoubleWinCardsPopup>());
                // Guesses after the step follow the normal draw again.
                Assert.False(TutorialGame.Holder.GetScreenById<DoubleWinCardsPopup>().TutorialAlwaysWin);
                // The closing press collected the win; the machine comes to rest without a spin of its own.
                game.StepUntil(() => engine.CurrentState is StartState { IsStarted: false } && !engine.IsBusy, "the win was not collected");
                Assert.Empty(m_Spins);
            }
        }
        finally
        {
            Messages.Unsubscribe(ChannelId.SLOT_RISK_COLLECTED, OnCollected);
            Messages.Unsubscribe(ChannelId.QUESTS_RISK_CORRECT_GUESS, OnRight);
        }
        // Two guesses in each of four rounds make 8; one wrong guess would leave fewer.
        Assert.Equal(8, rightGuesses);
        // Compares one collection per round, in order, so a missed doubling, a second payout or a
        // skipped one shows up.
        Assert.Equal(wins, collected);
    }
}
