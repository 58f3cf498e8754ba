using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;

namespace Corvanel.Game.Machines
{
    /// <summary>Tester key F: the next spin starts the machine's feature through the test hook (developer mode only).</summary>
    public class FeatureTesterKey : Behaviour
    {
        public MasterEngine Engine;

        protected override void Update()
        {
            if (!Platform.DeveloperMode || !Input.GetKeyDown(Key.F)) return;
            if (Engine == null || Engine.IsDestroyed || Engine.IsBusy) return;
            LevelEngineBoss.Instance?.ZadelFeatureHru();
        }
    }
}

namespace Assets.Main.src.game.machines
{
    /// <summary>
    /// Tester key of a themed machine: F starts the feature game on the next spin. Only in developer mode.
    /// </summary>
    public class MachineTesterKeys : Behaviour
    {
        protected override void Update()
        {
            if (!Platform.DeveloperMode || !Input.GetKeyDown(Key.F)) return;
            ForceFeature();
        }

        public static void ForceFeature()
        {
            var hook = LevelEngineBoss.Instance;
            var engine = MasterEngine.Instance;
            if (hook == null || engine == null || engine.IsDestroyed || !Platform.DeveloperMode) return;
            hook.TestZadelFeatureGame = true;
            try { engine.SpinButtonClick(); }
            finally { hook.TestZadelFeatureGame = false; }
        }
    }
}
