using Corvanel.Game.Definitions;
// Stand-ins for the MegaSlot machine's states until that machine lands.
using Assets.Main.src.game.SlotEngine.Modules;

namespace Assets.Main.src.game.SlotEngine
{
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
