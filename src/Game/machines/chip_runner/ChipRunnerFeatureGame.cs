/*
 * Runs the bonus wheel as a feature module of the slot engine. OnEnter checks the last grid: an
 * ordinary one lets the game go on at once, a feature grid starts a routine that plays the banner,
 * shows the popup and then releases the game. CanContinue is the gate, false from the routine's
 * first step to its end.
 */
using System.Collections;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.engines.chipRunner
{
    /// <summary>The chip-runner feature: on a feature grid a banner, then one spin of the multiplier wheel.</summary>
    public class ChipRunnerFeatureGame : FeatureGame
    {
        public const float BANNER_WAIT = 2f;

        public ChipRunnerLineSelector _ChipRunnerLineSelector;
        public ChipRunnerNewFeatureGamePopup ChipRunnerPopup;

        public override void OnInit()
        {
            base.OnInit();
            if (ChipRunnerPopup != null)
            {
                // Moves the popup to the end of its siblings, so it draws over the rest of the
                // machine.
                ChipRunnerPopup.SceneObject.SiblingIndex = int.MaxValue;
                ChipRunnerPopup.SceneObject.SetActive(false);
            }
            _ChipRunnerLineSelector?.SceneObject.SetActive(false);
        }

        /// <summary>
        /// A bet multiplier of -1 marks a feature grid; no grid yet counts as an ordinary one.
        /// </summary>
        public bool IsFeaturePrototype => m_Engine.LastPrototype != null && Multipliers.Approximately(m_Engine.LastPrototype.BetWinMultiplier, -1f);

        public override void OnEnter()
        {
            base.OnEnter();
            if (IsFeaturePrototype)
            {
                m_Engine.Coroutines.StartRoutine(ProcessFeatureGame());
                SetIsActive(true);
                return;
            }
            CanContinue = true;
        }

        private IEnumerator ProcessFeatureGame()
        {
            CanContinue = false;
            _ChipRunnerLineSelector?.ShowAnimation();
            // Shorter than the banner's 7 seconds, so the popup opens while the strips still run.
            yield return WaitFor.Seconds(BANNER_WAIT);
            if (ChipRunnerPopup != null)
            {
                ChipRunnerPopup.SetupBeforeShow(m_Engine);
                yield return ChipRunnerPopup.Show();
            }
            _ChipRunnerLineSelector?.SceneObject.SetActive(false);
            CanContinue = true;
            SetIsActive(false);
        }

        public override void OnDeInit()
        {
            base.OnDeInit();
            // The popup hangs under the machine's root, not under this module, so it has to be
            // destroyed separately.
            if (ChipRunnerPopup != null && !ChipRunnerPopup.IsDestroyed) SceneObject.Destroy(ChipRunnerPopup.SceneObject);
        }
    }
}
