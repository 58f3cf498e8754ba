using Corvanel.Game.Definitions;
// Stand-ins for the Megaway and MegaSlot machines' states until those machines land.
using Assets.Main.src.game.SlotEngine.Modules;

namespace Assets.Main.src.game.SlotEngine
{
    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegawayStartState : StartState
    {
        public readonly MegawayMachine Machine;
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
        public MegawayProcessWinState(MasterEngine c, WinPrototypes.SlotData d, MegawayMachine m) : base(c, d, new WinLinesAnimator(c, d.SymbolPayTables)) { Machine = m; }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegaSlotWinLinesAnimator : WinLinesAnimator
    {
        public readonly FeatureGame FeatureGame;
        public MegaSlotWinLinesAnimator(MasterEngine c, List<SymbolPayTable> p, FeatureGame f) : base(c, p) { FeatureGame = f; }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegaSlotStartState : StartState
    {
        public MegaSlotStartState(MasterEngine c, WinPrototypes.SlotData d, FeatureGame f, Collecting col) : base(c, d, f, col) { }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegaSlotSpinningState : SpinningState
    {
        public MegaSlotSpinningState(MasterEngine c, WinPrototypes.SlotData d, FeatureGame f, Collecting col) : base(c, d, f, col) { }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegaSlotProcessWinState : ProcessWinState
    {
        public readonly FeatureGame FeatureGame;
        public new readonly MegaSlotWinLinesAnimator Animator;
        public MegaSlotProcessWinState(MasterEngine c, WinPrototypes.SlotData d, FeatureGame f, MegaSlotWinLinesAnimator a) : base(c, d, a) { FeatureGame = f; Animator = a; }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegaSlotClaimWinState : ClaimWinState
    {
        public readonly MegaSlotWinLinesAnimator Animator;
        public readonly FeatureGame FeatureGame;
        public MegaSlotClaimWinState(MasterEngine c, WinPrototypes.SlotData d, MegaSlotWinLinesAnimator a, FeatureGame f) : base(c, d) { Animator = a; FeatureGame = f; }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegaSlotEndSpinState : EndSpinState
    {
        public readonly FeatureGame FeatureGame;
        public MegaSlotEndSpinState(MasterEngine c, WinPrototypes.SlotData d, FeatureGame f) : base(c, d) { FeatureGame = f; }
    }
}
