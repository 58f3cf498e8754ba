using Assets.Main.src.app.components.ride;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Engine;

namespace Assets.Main.src.app.components
{
    /// <summary>
    /// What one caller of the brain keeps between its draws: the ride controller with the brain it selected, the
    /// loose-brain switch, the last brain type, the random source and the machine's tables. The game's own spins use
    /// the brain's shared state; a simulated player on a worker carries one of its own, so players drawn side by side
    /// never touch each other's state, the profile or the shared generator.
    /// </summary>
    public sealed class BrainState
    {
        /// <summary>A controller that writes neither the profile nor the balance history.</summary>
        public readonly RideControler RideControler = new RideControlerForCity { Detached = true };

        public readonly RandomSource Random;
        public bool LooseBrainActive;
        public int LastBrainType = -1;

        private readonly string m_DataId;
        private readonly List<WinExpectationVo> m_Tables;

        /// <summary>Takes the machine's tables now (on the main thread), so draws never read the outcome store.</summary>
        public BrainState(RandomSource random, string dataId)
        {
            Random = random ?? throw new ArgumentNullException(nameof(random));
            m_DataId = dataId;
            var store = Corvanel.Game.Definitions.WinPrototypes.Instance;
            if (dataId != null && store != null && store.SlotsData.TryGetValue(dataId, out var data)) m_Tables = data.WinExpectations;
        }

        /// <summary>The machine's tables when they are the ones taken; null for another machine.</summary>
        internal bool TryTables(string dataId, out List<WinExpectationVo> tables)
        {
            tables = m_Tables;
            return string.Equals(dataId, m_DataId, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// What the brain and the ride controller read of the economy simulators, which sit above the slot engine; the
    /// game's wiring fills both.
    /// </summary>
    public static class SimulatorHooks
    {
        /// <summary>The batch simulator's pseudo clock, read by the brain off the main thread; unset reads 0.</summary>
        public static Func<long> PseudoClock { get; set; }

        /// <summary>The in-scene simulator's test payout ratio while it is switched on; null otherwise.</summary>
        public static Func<double?> TestRtp { get; set; }

        /// <summary>Switches the in-scene simulator's test payout ratio (the tournament test run sets it); none without one.</summary>
        public static Action<bool, double> SetTestRtp { get; set; }
    }
}
