using System.Collections;
using Corvanel.Framework.Core.ServiceLocator;
using Corvanel.Framework.Core;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>One step of a spin; the controller's loop enters, runs and leaves the states in list order.</summary>
    public abstract class SlotState : MachineState
    {
        public bool IsFinished { get; protected set; }
        protected readonly MasterEngine m_Engine;
        protected readonly WinPrototypes.SlotData m_SlotData;
        protected readonly ILocator<Corvanel.Framework.Core.IService> m_InstanceServiceLocator;

        protected SlotState(MasterEngine engine, WinPrototypes.SlotData slotData)
        {
            m_Engine = engine;
            m_SlotData = slotData;
            m_InstanceServiceLocator = MainContextBootstrap.Instance?.ServiceLocator;
        }

        /// <summary>The machine this state belongs to.</summary>
        public MasterEngine Controller => m_Engine;

        public WinPrototypes.SlotData SlotData => m_SlotData;

        protected virtual void OnInit() { }
        protected abstract void OnEnter();

        protected virtual IEnumerator OnProcess()
        {
            yield return null;
        }

        protected virtual void OnUpdate() { }
        protected abstract void OnExit();
        protected virtual void OnSpinPressed() { }
        protected virtual void OnDeInit() { }

        public void Init() => OnInit();

        public void Enter()
        {
            IsFinished = false;
            OnEnter();
        }

        public IEnumerator Process()
        {
            yield return OnProcess();
        }

        public void Update()
        {
            if (!IsFinished) OnUpdate();
        }

        public void Exit() => OnExit();

        /// <summary>
        /// How long the state may take without the player (unscaled seconds) before the spin is ended for it; 0 for a
        /// state that waits for the player (collect, gamble, a feature's picks) and is never cut short.
        /// </summary>
        public virtual float BoundSeconds => 0f;

        /// <summary>What the state still waits for, for the log line of a spin ended by its bound.</summary>
        public virtual string Waiting => "";

        /// <summary>Ends the state at once as if what it waits for had come; the spin then goes on to its win and end.</summary>
        public virtual void FinishNow() => IsFinished = true;
        public void DeInit() => OnDeInit();
        public void SpinPressed() => OnSpinPressed();

        /// <summary>A press while auto-spin runs only stops auto-spin.</summary>
        public bool CheckDisableAutoSpin()
        {
            if (!m_Engine.IsAutoSpin) return false;
            m_Engine.StopAutoSpin();
            return true;
        }
    }

    /// <summary>Builds the catalogue's state lists from the engine's states.</summary>
    internal static class SlotStateFactory
    {
        internal static MachineState[] Build(SlotsDefinition definition, MachineEngine controller, IMachineData slotData,
            MachineFeature featureGame, MachineCollecting collecting)
        {
            var c = (MasterEngine)controller;
            var d = (WinPrototypes.SlotData)slotData;
            var f = (FeatureGame)featureGame;
            var col = (Collecting)collecting;
            var family = MachineFamilies.For(definition)?.States;
            if (family != null) return family(definition, c, d, f, col);
            return new MachineState[]
            {
                new StartState(c, d, f, col),
                new SpinningState(c, d, f, col),
                new CollectingState(c, d, col),
                new ProcessWinState(c, d, new WinLinesAnimator(c, d.SymbolPayTables)),
                new FeatureGameState(c, d, f),
                new ClaimWinState(c, d),
                new EndSpinState(c, d),
            };
        }

        internal static SlotState[] Cast(MachineState[] states) => states.Cast<SlotState>().ToArray();
    }
}
