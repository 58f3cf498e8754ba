/*
 * Holds the machine between spins until a press, or auto-spin itself, starts the next one. A press
 * first settles the stake in ProcessSpin, then PickPrototype stores the outcome in the engine's
 * LastPrototype, where SpinningState reads it on entry, and only then is the state finished. A
 * press that the balance cannot cover leaves the state waiting. Bet steps from the bar are also
 * handled here, from construction until DeInit.
 */
using Corvanel.helpers;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.app.components;
using Assets.Main.src.app.components.ride;
using System.Collections;
using System.Globalization;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Assets.External_Assets.Utils;
using Corvanel.Game.Definitions;
using Assets.Main.src.game.components;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>Waits for the spin press, takes the stake, updates the profile and picks the spin's outcome.</summary>
    public class StartState : SlotState
    {
        public const string BET_SOUND_ID = "802121d8-83df-4d74-aca7-caeffc51bb90";

        /// <summary>
        /// Set once a press has gone through and cleared on entry, so further presses in the same
        /// round cannot take a second stake.
        /// </summary>
        protected bool Started;
        protected readonly FeatureGame m_FeatureGame;
        protected readonly Collecting m_Collecting;
        protected readonly IPiggyBank m_PiggyService;

        public bool IsStarted => Started;

        public StartState(MasterEngine engine, WinPrototypes.SlotData slotData, FeatureGame featureGame, Collecting collecting)
            : base(engine, slotData)
        {
            m_FeatureGame = featureGame;
            m_Collecting = collecting;
            m_TakesBetSteps = true;
            // Stays null without a service locator; stakes are then simply not passed to the piggy
            // bank.
            m_PiggyService = m_InstanceServiceLocator?.Get<IPiggyBank>();
        }

        // From its making until its machine closes, as long as the machine has it.
        private bool m_TakesBetSteps;

        /// <summary>The bar's plus or minus, as its machine hands it on.</summary>
        public void StepBet(bool plus)
        {
            if (!m_TakesBetSteps) return;
            if (plus) BetPlusButtonClick();
            else BetMinusButtonClick();
        }

        public void BetPlusButtonClick() => StepBet(true, nameof(BetPlusButtonClick));

        public void BetMinusButtonClick() => StepBet(false, nameof(BetMinusButtonClick));

        /// <summary>
        /// The tracked name uses the runtime type, so a derived state reports under its own name.
        /// </summary>
        private void StepBet(bool plus, string method)
        {
            SoundModelNew.Instance?.Play(BET_SOUND_ID);
            AnalyticsWrapper.TrackButtonClick(GetType().Name + "/" + method);
            m_Engine.ChooseBet(NextBet(ProfileHelper.BetInfo, m_Engine.Bet, plus));
        }

        /// <summary>
        /// The bet one step up or down the full list, wrapping at the ends; a bet that is not in the list steps to
        /// the nearest entry in that direction.
        /// </summary>
        public static long NextBet(BetInfoVo info, long bet, bool plus)
        {
            // The search relies on the list being in ascending order. With 10, 20, 50 as the list
            // and 10 and 50 as its limits, a bet of 30 steps up to 50 or down to 20, while 50
            // steps up to 10 and 10 steps down to 50. If no entry qualifies, the step wraps as
            // well.
            var list = info.BetListAll;
            if (plus)
            {
                if (bet >= info.MaxSuperBet) return info.MinBet;
                foreach (long b in list)
                    if (b > bet) return b;
                return info.MinBet;
            }
            if (bet <= info.MinBet) return info.MaxSuperBet;
            for (int i = list.Count - 1; i >= 0; i--)
                if (list[i] < bet) return list[i];
            return info.MaxSuperBet;
        }

        protected override void OnEnter() => Started = false;

        protected override IEnumerator OnProcess()
        {
            // The other buttons are open only when the player is in charge, so neither during a
            // feature nor during auto-spin.
            m_Engine.SetInteractableAllButtonsExceptSpin(!m_Engine.IsFeatureSpin && !m_Engine.IsAutoSpin);
            m_Engine.BottomBar?.SpinButtonState(m_Engine.IsAutoSpin ? SpinButtonScript.STATE_AUTO_SPIN : SpinButtonScript.STATE_SPIN);
            // Auto-spin presses for the player. If the stake is not covered, ProcessSpin stops
            // auto-spin and the state goes on waiting for a real press.
            if (m_Engine.IsAutoSpin) OnSpinPressed();
            yield return base.OnProcess();
        }

        protected override void OnSpinPressed()
        {
            // Started is tested first, because ProcessSpin takes the stake. When it returns false,
            // Started stays false and the player can press again.
            if (Started || !ProcessSpin()) return;
            Started = true;
            m_Engine.IsWinCollected = false;
            // Comes after the stake is booked, so the balance used to choose the outcome is the
            // one after payment.
            PickPrototype();
            // Lifted only after the pick, so the block set for a free spin covers the choice of
            // its outcome.
            RideControler.DisableRide = false;
            Messages.Publish(ChannelId.QUESTS_SLOT_SPIN, m_Engine.SlotId);
            // Saved only now, when both the stake and LastPrototype are settled.
            m_Engine.SaveSpinStart();
            IsFinished = true;
        }

        /// <summary>
        /// Returns false only when a paid spin is not covered. Feature spins return early: they
        /// cost nothing and add no profile statistics.
        /// </summary>
        protected virtual bool ProcessSpin()
        {
            if (m_Engine.IsFeatureSpin)
            {
                Messages.Publish(ChannelId.SLOT_FEATURE_SPIN);
                return true;
            }
            string slotId = m_Engine.SlotStatsInfo.SlotId;
            // Read before the free spin is used up below, since the statistics and the start
            // message still need to know how this spin was paid.
            bool free = ProfileHelper.FreeSpinsHasAny(slotId);
            long stake;
            if (free)
            {
                RideControler.DisableRide = true;
                // The spin is played, and its win paid, at the bet the free spins were given at.
                m_Engine.HoldFreeSpinBet();
                ProfileHelper.FreeSpinsSpinPress(slotId);
                // Read after HoldFreeSpinBet, so it is the bet the free spins were given at and
                // not the one last chosen on the bar.
                stake = m_Engine.Bet;
            }
            else
            {
                // A balance equal to the bet is enough.
                if (ProfileHelper.GetSoftCurrency() < m_Engine.Bet)
                {
                    m_Engine.StopAutoSpin();
                    m_Engine.SetInteractableAllButtonsExceptSpin(true);
                    Messages.Publish(ChannelId.USER_NO_CREDIT);
                    return false;
                }
                stake = m_Engine.Bet;
            }
            AddProfileStats(slotId, stake, free);
            Messages.Publish(ChannelId.QUESTS_BET_COINS, stake);
            Messages.Publish(ChannelId.QUESTS_SPIN_ON_BET, stake);
            Messages.Publish(ChannelId.SLOT_START_SPIN, m_Engine.SlotId, stake, free);
            return true;
        }

        /// <summary>
        /// The spin start is reported first, so it carries the balance before the stake is
        /// deducted. Free spins earn experience on their stake and are counted too, but take no
        /// coins and add nothing to the piggy bank.
        /// </summary>
        private void AddProfileStats(string slotId, long stake, bool free)
        {
            AnalyticsWrapper.ReportSpinStart(ProfileHelper.GetSoftCurrency(), stake, m_Engine.IsAutoSpin);
            ProfileHelper.ConvertExpToBCurrency(stake);
            ProfileHelper.AddExperience(ProfileHelper.GetRewardExperienceByBet(stake), m_Engine.SlotsDefinition.PrefabId);
            if (!free)
            {
                ProfileHelper.AddCoinCurrency(-stake);
                m_PiggyService?.AddCreditsToPiggy(stake);
            }
            ProfileHelper.ReportSpin(slotId);
        }

        /// <summary>
        /// The first source with an answer wins: test hook, ride, active feature, collecting. Only
        /// when all return null does a multiplier decide the outcome.
        /// </summary>
        protected virtual void PickPrototype()
        {
            string dataId = m_Engine.SlotsDefinition.SlotDataPrefabId;
            RideHelper.RecountGameSessionBeforeSpin();
            bool featureActive = m_FeatureGame != null && m_FeatureGame.IsActive;
            // Feature spins count no statistics, so a ride for the spin count reached waits for the next paid spin
            // instead of replacing every spin of the feature.
            var prototype = GetTestPrototype()
                ?? (m_Engine.IsFeatureSpin ? null : (AllDefinitions.PlayerRideOld as PlayerRideOld)?.GetPrototype(dataId))
                ?? (featureActive ? m_FeatureGame.GetPrototype() : null)
                ?? m_Collecting?.GetPrototype();
            if (prototype == null)
            {
                float multiplier = BrainScript.Instance.GetMultiplierBeforeSpin(m_Engine.Bet, m_Engine.SlotId, dataId,
                    ProfileHelper.GetSoftCurrency(), ProfileHelper.GetPlayerLevel());
                // A negative multiplier asks for a feature start. If there is no feature or it has
                // no grid for it, the multiplier falls back to 0 and the spin is picked like an
                // ordinary one.
                if (multiplier < 0)
                {
                    prototype = m_FeatureGame?.GetStartPrototype(multiplier);
                    if (prototype == null)
                    {
                        EngineLog.Error("Feature game has no Prototype to start!\nMessage: featureGame?.GetStartPrototype(multiplier) is NULL");
                        multiplier = 0;
                    }
                }
                if (prototype == null)
                {
                    prototype = WinPrototypes.Instance.GetPrototype(multiplier, dataId, false);
                    if (prototype == null)
                    {
                        // A last resort for a multiplier without a grid, so that a gap in the
                        // configuration is logged and the spin can go on.
                        prototype = WinPrototypes.Instance.GetRandomLoosePrototype(dataId);
                        EngineLog.Error("Wrong configuration: Look at WinPrototypes or Slot Editor");
                    }
                }
            }
            m_Engine.LastPrototype = prototype;
        }

        /// <summary>What the test hook forces; none in normal play.</summary>
        protected WinPrototypeVo GetTestPrototype()
        {
            // Later switches override earlier ones: the hook's own grid, then a feature start or
            // else a random winning grid, then a grid by multiplier.
            var hook = LevelEngineBoss.Instance;
            if (hook == null) return null;
            var result = hook.WinPrototype;
            if (hook.TestZadelFeatureGame)
            {
                if (m_FeatureGame != null) result = m_FeatureGame.GetStartPrototype(-1f);
                if (result == null && m_SlotData.WinPrototypes.Count > 0)
                    result = m_SlotData.WinPrototypes[Randomizer.Range(0, m_SlotData.WinPrototypes.Count)];
            }
            if (!hook.TestZadelNasobok) return result;
            float multiplier = hook._testNasobok;
            var wanted = m_SlotData.SlotStettings.WantedMulitpliers;
            // Compared approximately, because both values are floats.
            if (!wanted.Exists(w => Multipliers.Approximately(w, multiplier)))
            {
                EngineLog.Error(m_Engine.SlotsDefinition.PrefabId + " nema taky nasoobok definovany! su definovane tieto:"
                    + string.Join(";", wanted.Select(w => w.ToString(CultureInfo.InvariantCulture))));
                // Fewer than two wanted multipliers: the first; none: nothing is forced.
                if (wanted.Count == 0) return result;
                multiplier = wanted.Count > 1 ? wanted[1] : wanted[0];
            }
            return WinPrototypes.Instance.GetRandomByWinMultiplier(multiplier, m_Engine.SlotsDefinition.SlotDataPrefabId);
        }

        protected override void OnExit()
        {
            // On a feature spin the buttons are already locked by OnProcess; on other spins they
            // are locked here while the reels turn.
            if (!m_Engine.IsFeatureSpin) m_Engine.SetInteractableAllButtonsExceptSpin(false);
        }

        protected override void OnDeInit()
        {
            // Bet steps arriving after the machine has closed are ignored from here on, and the
            // buttons are released in case a spin had locked them.
            m_TakesBetSteps = false;
            m_Engine.SetInteractableAllButtonsExceptSpin(true);
        }
    }
}
