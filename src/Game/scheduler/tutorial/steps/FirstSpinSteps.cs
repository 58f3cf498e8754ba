/*
 * Plays two guided steps on a slot machine, each a straight async sequence of overlays, button
 * presses made by the code and waits for the machine or popup. The first opens its own machine and
 * keeps its place in saved progress, so a restart resumes at the spin not yet finished. The second
 * needs a machine that is already open and saves a single done flag near its end. Both change
 * shared screen state while they run and put it back in a finally block.
 */
#nullable enable

using Assets.Main.src.app.screens.doubleWinCardsPopup;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;
using Corvanel.Game.Commands;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tutorial
{
    /// <summary>
    /// A new player's first machine at its lowest bet: two guided spins, each claimed behind an overlay when it
    /// wins. The outcomes are the machine's own.
    /// </summary>
    public class TutorialFirstSpin : TutorialSpinCommand
    {
        public const string FIRST_SLOT = SlotIds.SIZZLING;

        public TutorialFirstSpin(int priority, CommandCategories[] categories, Condition? condition)
            : base(priority, categories, condition, false) { }

        public override string CMDName => "Tutorial First Spin";

        /// <summary>
        /// Back at None, the next run plays both spins again.
        /// </summary>
        public override void DEBUG_ResetData() => SaveProgress(d => d.TutorialFirstSpinState = TutorialFirstSpinState.None);

        protected override async Task ProcessTutorial()
        {
            var settings = SettingsManager.TutorialSettings;
            await ShowTutorial(settings?.SelectFirstSlot);
            var engine = await OpenMachine(FIRST_SLOT);
            // Leaving here saves nothing, so a later run starts from the same state.
            if (engine == null) return;
            var screen = LevelScreenView.Instance;
            // Runs before the state checks, so a run resumed at the second spin also plays at the
            // lowest bet.
            engine.SetMinBet();
            // Only the overlays take touches while the step plays the machine.
            screen.SetScreenInteractable(false);
            try
            {
                if (Progress.TutorialFirstSpinState == TutorialFirstSpinState.None)
                {
                    await GuidedSpin(engine, settings?.ClickOnSlotSpinButton, settings?.FirstWinClaim);
                    SaveProgress(d => d.TutorialFirstSpinState = TutorialFirstSpinState.Step2);
                }
                // Progress is read again here rather than in an else: a run from None saves Step2
                // above and goes straight on, while one restarted at Step2 skips the first spin.
                if (Progress.TutorialFirstSpinState == TutorialFirstSpinState.Step2)
                {
                    await GuidedSpin(engine, settings?.ClickOnSlotSpinSecondButton, settings?.FirstWinClaim);
                    SaveProgress(d => d.TutorialFirstSpinState = TutorialFirstSpinState.Finished);
                }
                SaveProgress(d => d.TutorialFirstSpinState = TutorialFirstSpinState.Finished);
            }
            finally
            {
                // The screen can be gone by the time the step ends or throws, so it is checked
                // before touches are given back.
                if (!screen.IsDestroyed) screen.SetScreenInteractable(true);
            }
        }

        private async Task GuidedSpin(MasterEngine engine, TemplateReference? prompt, TemplateReference? claim)
        {
            await ShowTutorial(prompt);
            await PressSpin(engine);
            await HandleSlotSpin(engine, claim);
        }
    }

    /// <summary>
    /// The red/black gamble over a win with both guesses made to win, then the collect. The risk button never asks
    /// for it as the game stands; the tester starts it.
    /// </summary>
    public class TutorialRiskButton : TutorialCommand
    {
        public TutorialRiskButton(int priority, CommandCategories[] categories, Condition? condition)
            : base(priority, categories, condition, false) { }

        public override string CMDName => "Tutorial Risk Button";

        protected override async Task ProcessTutorial()
        {
            var settings = SettingsManager.TutorialSettings;
            var engine = MasterEngine.Instance;
            // Without a machine the step ends before any overlay is shown, and RiskButtonDone
            // stays as it was.
            if (engine == null) return;
            await ShowTutorial(settings?.RiskButtonIntro);
            var popup = await Screens.ShowScreenOpen_Task(DoubleWinCardsPopup.ID, engine);
            if (popup == null) return;
            // Every guess wins only inside this step, however it ends.
            popup.TutorialAlwaysWin = true;
            try
            {
                await WaitFor.Action(popup);
                await ShowTutorial(settings?.RiskButtonSelectRed);
                popup.RedButtonClick();
                // The second overlay waits for the red guess to play out, so the black button is
                // pressed only after it.
                await WaitFor.Action(popup);
                await ShowTutorial(settings?.RiskButtonSelectBlack);
                popup.BlackButtonClick();
                await WaitFor.Action(popup);
            }
            finally
            {
                popup.TutorialAlwaysWin = false;
            }
            await ShowTutorial(settings?.TutorialRiskButtonInfoBeforeClaimWin);
            await ShowTutorial(settings?.RiskButtonClaimWin);
            var closed = new WaitForCommandAction();
            // Attached before the collect click, so a close raised during that click is not missed
            // and the wait below can end.
            popup.OnViewClosed.AddListener(closed.SetDone);
            popup.CollectButtonClick();
            engine.BottomBar?.RiskButton?.SetActiveRiskButton(false);
            SaveProgress(d => d.RiskButtonDone = true);
            // The next spin is pressed only once the popup has reported its close; the done flag
            // is already saved by then.
            await MainLoop.WaitUntil(() => !closed.KeepWaiting);
            await PressSpin(engine);
        }
    }
}
