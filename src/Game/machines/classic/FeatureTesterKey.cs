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
