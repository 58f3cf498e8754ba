/*
 * Gives the Megaway machine its own start, spinning and win-processing states. Each one passes its
 * arguments on to the base state and adds a reference to the MegawayMachine it was created with.
 * They override nothing, so what they do is what the base states do.
 */
using Corvanel.Game.Definitions;
// Stand-ins for the Megaway and MegaSlot machines' states until those machines land.
using Assets.Main.src.game.SlotEngine.Modules;

namespace Assets.Main.src.game.SlotEngine
{
    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegawayStartState : StartState
    {
        public readonly MegawayMachine Machine;
        /// <summary>
        /// The base constructor runs before Machine is set, so code called from there would still
        /// see null.
        /// </summary>
        public MegawayStartState(MasterEngine c, WinPrototypes.SlotData d, FeatureGame f, Collecting col, MegawayMachine m) : base(c, d, f, col) { Machine = m; }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegawaySpinningState : SpinningState
    {
        public readonly MegawayMachine Machine;
        public MegawaySpinningState(MasterEngine c, WinPrototypes.SlotData d, FeatureGame f, Collecting col, MegawayMachine m) : base(c, d, f, col) { Machine = m; }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegawayProcessWinState : ProcessWinState
    {
        public readonly MegawayMachine Machine;
        /// <summary>
        /// Reads d.SymbolPayTables before the base constructor runs, so d must not be null; each
        /// state gets a new animator.
        /// </summary>
        public MegawayProcessWinState(MasterEngine c, WinPrototypes.SlotData d, MegawayMachine m) : base(c, d, new WinLinesAnimator(c, d.SymbolPayTables)) { Machine = m; }
    }
}
