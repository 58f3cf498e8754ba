/*
 * Defines how the fuel-paid machine runs: its engine, the list that builds its six states, and its
 * own versions of the start, spinning, claim and end-of-spin states. A spin is paid in fuel by the
 * start state, gets its timing and reel look from the spinning state, waits for a collect press in
 * the claim state, and is reported, cleared and saved when the end state exits. The states share
 * one MegaSlotFeatureGame, through which they switch the visible objects. The start state
 * tolerates a missing module, while the spinning, claim and end states throw without it.
 */
using Corvanel.Game.Slot;
using Assets.Main.src.game.components;
using System.Collections;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Notifications;
using Corvanel.Game.User;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>The fuel-paid machine's controller: its always-active feature module does not make it busy.</summary>
    public class MegaSlotMasterEngine : MasterEngine
    {
        /// <summary>
        /// Free in a single case: nothing spins, no win is pending and the current state is a start
        /// state that has not started. No state at all counts as busy.
        /// </summary>
        public override bool IsBusy =>
            IsSpinning || IsWin || CurrentState == null || CurrentState is not StartState start || start.IsStarted;

        /// <summary>
        /// Differs from IsBusy in that a claim state counts as free and IsWin is not looked at, so
        /// a win waiting for its collect press does not block the spin button.
        /// </summary>
        public override bool IsBusySpin => IsSpinning || CurrentState == null
            || (CurrentState is not ClaimWinState && (CurrentState is not StartState start || start.IsStarted));

        /// <summary>
        /// Lets the tutorial hold back the summary that the start state would open on entry;
        /// without a start state nothing happens.
        /// </summary>
        public void TutorialEnableEndWinScreen(bool enable)
        {
            var start = States.OfType<MegaSlotStartState>().FirstOrDefault();
            if (start != null) start.EnableEndWinScreen = enable;
        }

        /// <summary>
        /// The returned task comes from the start state, or is already completed when there is
        /// none, so callers can await it either way.
        /// </summary>
        public Task TutorialShowEndWinScreen() =>
            States.OfType<MegaSlotStartState>().FirstOrDefault()?.ProcessTutorialOnEnter() ?? Task.CompletedTask;
    }

    /// <summary>The fuel-paid machine's six states, registered with the engine's machine families.</summary>
    public static class MegaSlotStateList
    {
        public const string PREFAB_ID = "MegaSlot";

        /// <summary>The fuel-paid family: its states, its feature module and the records of its data.</summary>
        public static readonly MachineFamilies.Family Family = new()
        {
            Name = "MegaSlot", PrefabIds = [PREFAB_ID], HasFeatureGame = true, States = Build,
            FeatureTypes = [typeof(MegaSlotFeatureGame)],
            RecordTypes = [typeof(MegaSlotFeatureSettings), typeof(MegaSlotFeatureSettings.ArtifactLevelVisual)],
        };

        public static MachineState[] Build(SlotsDefinition definition, MasterEngine c, WinPrototypes.SlotData d, FeatureGame f,
            Collecting col)
        {
            // One animator is handed to both the win and the claim state, so the claim state's
            // exit clears the lines on the same instance the win state was given.
            var animator = new MegaSlotWinLinesAnimator(c, d.SymbolPayTables, f);
            return new MachineState[]
            {
                new MegaSlotStartState(c, d, f, col), new MegaSlotSpinningState(c, d, f, col), new FeatureGameState(c, d, f),
                new MegaSlotProcessWinState(c, d, f, animator), new MegaSlotClaimWinState(c, d, animator, f), new MegaSlotEndSpinState(c, d, f),
            };
        }

        /// <summary>
        /// Turns a null or foreign feature module into an exception while the states are being
        /// built, instead of a failure in the middle of a spin.
        /// </summary>
        internal static MegaSlotFeatureGame Require(FeatureGame featureGame) =>
            featureGame as MegaSlotFeatureGame ?? throw new ArgumentException("The fuel-paid machine's states need its own feature module.");
    }

    /// <summary>Pays the spin in fuel, shows the machine ready or empty, and sums up the visit when the fuel runs out.</summary>
    public class MegaSlotStartState : StartState
    {
        /// <summary>
        /// True from construction; while it is false, OnEnter does not open the summary.
        /// ProcessTutorialOnEnter sets it back to true.
        /// </summary>
        public bool EnableEndWinScreen;
        private readonly MegaSlotFeatureGame m_MegaSlotFeatureGame;
        /// <summary>
        /// The dynamic materials found on the engine's backgrounds; they are enabled while the fuel
        /// does not cover a spin.
        /// </summary>
        private readonly List<Behaviour> m_MegaSlotMaterials;
        private readonly NotificationScreenHolder m_NotificationScreenHolder;

        public MegaSlotStartState(MasterEngine engine, WinPrototypes.SlotData slotData, FeatureGame featureGame, Collecting collecting)
            : base(engine, slotData, featureGame, collecting)
        {
            EnableEndWinScreen = true;
            m_MegaSlotMaterials = new List<Behaviour>();
            m_MegaSlotFeatureGame = featureGame as MegaSlotFeatureGame;
            foreach (var background in engine.Backgrounds)
            {
                // Empty background slots, and backgrounds without a dynamic material, are passed
                // over.
                if (background == null) continue;
                var material = background.GetComponent<Corvanel.Framework.Visuals.DynamicMaterial.DynamicMaterial>();
                if (material != null) m_MegaSlotMaterials.Add(material);
            }
            // Comes after the feature module and the material list are set, because it uses both.
            // It also gives the module its first state, Active or Inactive.
            RefreshDefaultState();
            m_NotificationScreenHolder = m_InstanceServiceLocator?.Get<NotificationScreenHolder>();
        }

        /// <summary>
        /// Fuel equal to the minimum bet is enough. This tests the cheapest spin, so ProcessSpin
        /// can still refuse a higher bet while this is true.
        /// </summary>
        public static bool IsSpinAvailable() => ProfileHelper.GetCurrencyByType(CurrencyType.MegaSlotFuel) >= AllDefinitions.MEGA_SLOT_FUEL_MIN_BET;

        public void RefreshDefaultState()
        {
            bool available = IsSpinAvailable();
            m_MegaSlotFeatureGame?.SetState(available ? MegaSlotFeatureGame.CurrentSlotState.Active : MegaSlotFeatureGame.CurrentSlotState.Inactive, 0);
            // Enabled is the reverse of available: the materials work on the empty machine and
            // rest on the ready one.
            foreach (var material in m_MegaSlotMaterials) material.Enabled = !available;
        }

        protected override void OnEnter()
        {
            Started = false;
            // The other buttons are usable in manual play alone; a feature spin or an auto spin
            // locks them.
            m_Engine.SetInteractableAllButtonsExceptSpin(!m_Engine.IsFeatureSpin && !m_Engine.IsAutoSpin);
            m_Engine.BottomBar?.SpinButtonState(m_Engine.IsAutoSpin ? SpinButtonScript.STATE_AUTO_SPIN : SpinButtonScript.STATE_SPIN);
            (m_Engine.BottomBar as MegaSlotBottomBar)?.SetInfoInteractable(true);
            (m_Engine.BottomBar as MegaSlotBottomBar)?.SetSpinInteractable(IsSpinAvailable());
            // Pressed before the refresh and the summary check below, so both see the fuel as this
            // press leaves it.
            if (m_Engine.IsAutoSpin) OnSpinPressed();
            RefreshDefaultState();
            m_Engine.PlayAnimation(MasterEngine.SHAKE_RESET_ANIMATION_PATH, WrapMode.Loop);
            // The summary needs three things: the tutorial allows it, the visit has won at least
            // 1, and the fuel no longer covers a minimum bet. It is not awaited, so the entry
            // finishes while the popup opens.
            if (EnableEndWinScreen && m_MegaSlotFeatureGame != null && m_MegaSlotFeatureGame.CurrentTotalSlotWin >= 1
                && m_MegaSlotFeatureGame.GetRemainingSpins() == 0)
                _ = ScreenHolder.Instance?.ShowScreenOpen_Task(MegaSlotWinPopup.ID, m_MegaSlotFeatureGame.CurrentTotalSlotWin, m_MegaSlotFeatureGame.GetRemainingSpins());
        }

        // The entry does what the engine's process step would; nothing is left for it.
        protected override IEnumerator OnProcess()
        {
            yield return null;
        }

        protected override void OnExit()
        {
            base.OnExit();
            (m_Engine.BottomBar as MegaSlotBottomBar)?.SetInfoInteractable(false);
        }

        /// <summary>
        /// Returns true when the fuel has been taken and the spin may go on, and false when the
        /// press is refused with nothing charged.
        /// </summary>
        protected override bool ProcessSpin()
        {
            // Read before paying, because the start message carries the amount from before the
            // spin.
            long fuelBefore = ProfileHelper.GetCurrencyByType(CurrencyType.MegaSlotFuel);
            long coefficient = m_MegaSlotFeatureGame?.Settings?.FuelToCoinsCoefficient ?? 0;
            // No coefficient would make every spin free or divide by zero: such a machine refuses the press.
            long cost = coefficient > 0 ? m_Engine.Bet / coefficient : long.MaxValue;
            // TryUseCurrency checks and pays in one step. For a bet of 1000 and a coefficient of
            // 300 the cost is 3, with the remainder dropped.
            if (coefficient > 0 && ProfileHelper.TryUseCurrency(CurrencyType.MegaSlotFuel, cost))
            {
                (m_Engine.BottomBar as MegaSlotBottomBar)?.RefreshBet();
                m_Engine.PlayAnimation(MasterEngine.SHAKE_SLOW_ANIMATION_PATH, WrapMode.Loop);
                m_NotificationScreenHolder?.HideAllCurrencyOverlays();
                Messages.Publish(ChannelId.SLOT_START_SPIN, m_Engine.SlotId, fuelBefore, false);
                return true;
            }
            // On a refusal the auto spin has to stop, or the next entry would press again, and the
            // other buttons are unlocked so that the player can act.
            m_Engine.StopAutoSpin();
            m_Engine.SetInteractableAllButtonsExceptSpin(true);
            return false;
        }

        public async Task ProcessTutorialOnEnter()
        {
            // Set before the early return, so later entries may open the summary even if it cannot
            // be shown now.
            EnableEndWinScreen = true;
            var holder = ScreenHolder.Instance;
            if (holder == null || m_MegaSlotFeatureGame == null) return;
            // Shown whatever the win or the spins left, unlike the check in OnEnter.
            await holder.ShowScreenClose_Task(MegaSlotWinPopup.ID, m_MegaSlotFeatureGame.CurrentTotalSlotWin, m_MegaSlotFeatureGame.GetRemainingSpins());
        }
    }

    /// <summary>Draws a reel look with the spin's timing and shows it with the spinning-only objects.</summary>
    public class MegaSlotSpinningState : SpinningState
    {
        private readonly MegaSlotFeatureGame m_MegaSlotFeatureGame;

        /// <summary>
        /// Require runs while the base arguments are evaluated, so a wrong or missing module throws
        /// before the cast in the body is reached.
        /// </summary>
        public MegaSlotSpinningState(MasterEngine engine, WinPrototypes.SlotData slotData, FeatureGame featureGame, Collecting collecting)
            : base(engine, slotData, MegaSlotStateList.Require(featureGame), collecting) =>
            m_MegaSlotFeatureGame = (MegaSlotFeatureGame)featureGame;

        protected override void OnEnter()
        {
            base.OnEnter();
            // Follows the base entry, because SetState, which GetSpinningSetup calls, switches
            // this same group off.
            m_MegaSlotFeatureGame.SetEnableOnSpinningOnly(true);
        }

        protected override void OnExit()
        {
            base.OnExit();
            m_MegaSlotFeatureGame.SetEnableOnSpinningOnly(false);
            // Ends the slow shake that the start state set looping when the spin was paid.
            m_Engine.PlayAnimation(MasterEngine.SHAKE_RESET_ANIMATION_PATH, WrapMode.Loop);
        }

        public override SpinningSetup GetSpinningSetup()
        {
            // What remains after the default chance is spent on the variations in turn. With a
            // default of 0.6 and chances of 0.3 and 0.1, a draw of 0.95 leaves 0.35, then 0.05,
            // then -0.05, so the second variation is taken; a draw of 0.5 keeps the default.
            float r = Draw() - m_DefaultSpinningChance;
            if (r > 0f)
            {
                var variations = m_Engine.SpinningOverride.Variations;
                for (int i = 0; i < variations.Count; i++)
                {
                    r -= variations[i].Chance;
                    if (r > 0f) continue;
                    // Look 0 belongs to the default timing, so variation i uses look i + 1; the
                    // holder list has to follow the order of the variations.
                    m_MegaSlotFeatureGame.SetState(MegaSlotFeatureGame.CurrentSlotState.Spinning, i + 1);
                    return variations[i].Setup;
                }
            }
            // Also a draw that rounding carries past the last variation: the default timing and look.
            m_MegaSlotFeatureGame.SetState(MegaSlotFeatureGame.CurrentSlotState.Spinning, 0);
            return m_Engine.SpinningSetup;
        }
    }

    /// <summary>Every spin waits for a collect press; no gamble, no automatic collect.</summary>
    public class MegaSlotClaimWinState : ClaimWinState
    {
        private readonly MegaSlotWinLinesAnimator m_WinLinesAnimator;
        private readonly MegaSlotFeatureGame m_MegaSlotFeatureGame;

        public MegaSlotClaimWinState(MasterEngine engine, WinPrototypes.SlotData slotData, MegaSlotWinLinesAnimator animator, FeatureGame featureGame)
            : base(engine, slotData)
        {
            m_WinLinesAnimator = animator;
            m_MegaSlotFeatureGame = MegaSlotStateList.Require(featureGame);
        }

        public MegaSlotWinLinesAnimator Animator => m_WinLinesAnimator;

        protected override void OnEnter()
        {
            // Cleared on each entry; left set from the last collect, it would make OnSpinPressed
            // ignore the press for this win.
            m_IsProcessing = false;
            m_Engine.BottomBar?.SpinButtonState(SpinButtonScript.STATE_COLLECT);
            m_MegaSlotFeatureGame.SetEnableOnClaimOnly(true);
        }

        protected override void OnSpinPressed()
        {
            // One collect per win: a second press while the coins fly would pay again.
            if (IsFinished || m_IsProcessing) return;
            Collect();
        }

        protected override void OnExit()
        {
            base.OnExit();
            m_Engine.BottomBar?.SpinButtonState(SpinButtonScript.STATE_SPIN);
            m_WinLinesAnimator.ClearWinLines();
            // Lifts the disabled look from items 0 to 4 of each reel; a shorter reel stops at its
            // own item count.
            foreach (var reel in m_Engine.Cylinders)
                for (int i = 0; i <= 4 && i < reel.Items.Count; i++) reel.Items[i].SetIsDisabled(false, -1f);
            m_MegaSlotFeatureGame.SetEnableOnClaimOnly(false);
            m_MegaSlotFeatureGame.SetEnableOnExplodeUntilClaimOnly(false);
        }
    }

    /// <summary>Ends a fuel-paid spin: reports it, clears the win and saves; the spin-end channel never hears of it.</summary>
    public class MegaSlotEndSpinState : EndSpinState
    {
        private readonly MegaSlotFeatureGame m_MegaSlotFeatureGame;

        public MegaSlotEndSpinState(MasterEngine engine, WinPrototypes.SlotData slotData, FeatureGame featureGame) : base(engine, slotData) =>
            m_MegaSlotFeatureGame = MegaSlotStateList.Require(featureGame);

        protected override void OnExit()
        {
            // The report and the log read the win, so both have to come before ClearCurrentWin;
            // the save comes last and stores the profile as the finished spin leaves it.
            AnalyticsWrapper.ReportSpinEnd(ProfileHelper.GetSoftCurrency(), m_Engine.CurrentWin, m_Engine.TotalWinMultiplier, m_Engine.IsFeatureSpin);
            LevelEngineBoss.Instance?.AddSpinLog(m_Engine.Bet, m_Engine.CurrentWin);
            m_Engine.ClearCurrentWin();
            UserModel.Instance?.SaveUserProfile(false);
        }
    }
}
