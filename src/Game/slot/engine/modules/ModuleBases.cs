using Corvanel.Game.Definitions;
using System.Collections;

namespace Assets.Main.src.game.SlotEngine.Modules
{
    /// <summary>A machine's feature game: it plays its own spins and decides when the loop may go on.</summary>
    public class FeatureGame : Audio.AudioMachineFeature
    {
        protected MasterEngine m_Engine;
        protected Collecting m_Collecting;
        protected WinPrototypes.SlotData m_SlotData;
        private bool m_IsActive;

        /// <summary>The loop may leave the feature-game state.</summary>
        public bool CanContinue = true;

        public override bool IsActive => m_IsActive;

        /// <summary>Set through here so every change is announced.</summary>
        public void SetActive(bool active)
        {
            m_IsActive = active;
            OnActiveChanged?.Invoke(active);
        }

        public event Action<bool> OnActiveChanged;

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
        public virtual void Enter() { }
        public virtual IEnumerator Process() { yield return null; }
        public virtual void Exit() { }
        public virtual void SpinPressed() { }
        public virtual WinPrototypeVo GetPrototype() => null;
        public virtual WinPrototypeVo GetStartPrototype(float multiplier) => null;
        public virtual void PreProcessCylinderRotatingItemsSetups(CylinderSetup[] setups) { }
        public virtual CylinderSetup[] SolveCylinderSetups(CylinderSetup[] setups) => setups;
    }

    /// <summary>A machine's collecting module: it works on the stopped reels before the win is scored.</summary>
    public class Collecting : MachineCollecting
    {
        protected MasterEngine m_Engine;
        protected WinPrototypes.SlotData m_SlotData;
        public bool CanContinue = true;

        public void Init(MasterEngine engine, WinPrototypes.SlotData slotData)
        {
            m_Engine = engine;
            m_SlotData = slotData;
            OnInit();
        }

        public void Deinit() => OnDeinit();

        public virtual void OnInit() { }
        public virtual void OnDeinit() { }
        public virtual void Enter() { }
        public virtual IEnumerator Process() { yield return null; }
        public virtual void Exit() { }
        public virtual WinPrototypeVo GetPrototype() => null;
        public virtual CylinderSetup[] SolveCylinderSetup(CylinderSetup[] setups) => setups;
    }
}
