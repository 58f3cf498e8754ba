using Corvanel.Game.Definitions;
using System.Collections;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Assets.Main.src.game.SlotEngine.Modules
{
    /// <summary>A machine's feature game: it plays its own spins and decides when the loop may go on.</summary>
    public abstract class FeatureGame : Audio.AudioMachineFeature
    {
        protected MasterEngine m_Engine;
        protected Collecting m_Collecting;
        protected WinPrototypes.SlotData m_SlotData;
        private bool m_IsActive;

        /// <summary>The loop may leave the feature-game state.</summary>
        public virtual bool CanContinue { get; set; }

        public override bool IsActive => m_IsActive;

        /// <summary>Announces the feature's start or end on every set, also when the value stays.</summary>
        public virtual void SetIsActive(bool active)
        {
            Messages.Publish(active ? ChannelId.SLOT_FEATURE_START : ChannelId.SLOT_FEATURE_END);
            m_IsActive = active;
        }

        public void Init(MasterEngine engine, Collecting collecting, WinPrototypes.SlotData slotData)
        {
            m_Engine = engine;
            m_Collecting = collecting;
            m_SlotData = slotData;
            OnInit();
        }

        public void DeInit() => OnDeInit();

        public virtual void OnInit() { }
        public virtual void OnDeInit() { }

        /// <summary>Entered each spin; leaves <see cref="CanContinue"/> as it was.</summary>
        public void Enter() => OnEnter();
        public IEnumerator Process() { yield return OnProcess(); }
        public void Exit() => OnExit();
        public void SpinPressed() => OnSpinPressed();
        public virtual IEnumerator OnProcess() { yield return null; }
        public virtual void OnEnter() { }
        public virtual void OnExit() { }
        public virtual void OnSpinPressed() { }
        public virtual WinPrototypeVo GetPrototype() => null;
        /// <summary>A stored grid with the (negative) multiplier that starts the feature; none without one.</summary>
        public virtual WinPrototypeVo GetStartPrototype(float multiplier)
        {
            var matching = m_SlotData?.WinPrototypes?.FindAll(p => Multipliers.Approximately(p.BetWinMultiplier, multiplier));
            if (matching == null || matching.Count == 0) return null;
            return matching[EngineRandom.Range(0, matching.Count)];
        }
        public virtual void PreProcessCylinderRotatingItemsSetups(CylinderSetup[] setups) { }
        public virtual CylinderSetup[] SolveCylinderSetups(CylinderSetup[] setups) => setups;
    }

    /// <summary>A machine's collecting module: it works on the stopped reels before the win is scored.</summary>
    public class Collecting : MachineCollecting
    {
        protected MasterEngine m_Engine;
        protected WinPrototypes.SlotData m_SlotData;
        public bool CanContinue { get; set; }

        public void Init(MasterEngine engine, WinPrototypes.SlotData slotData)
        {
            m_Engine = engine;
            m_SlotData = slotData;
            OnInit();
        }

        public void Deinit() => OnDeinit();

        public virtual void OnInit() { }
        public virtual void OnDeinit() { }
        /// <summary>Clears <see cref="CanContinue"/> before the module's own entry.</summary>
        public void Enter()
        {
            CanContinue = false;
            OnEnter();
        }

        public IEnumerator Process() { yield return OnProcess(); }
        public void Exit() => OnExit();
        public void SpinPressed() => OnSpinPressed();
        public virtual IEnumerator OnProcess() { yield return null; }
        public virtual void OnEnter() { }
        public virtual void OnExit() { }
        public virtual void OnSpinPressed() { }
        public virtual WinPrototypeVo GetPrototype() => null;
        public virtual CylinderSetup[] SolveCylinderSetup(CylinderSetup[] setups) => setups;
    }
}
