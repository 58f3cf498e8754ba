// Stand-ins for the slot engine's types until the engine lands: the catalogue only builds the state lists, so each
// state keeps what it was built with. Delete this file when the real types exist.
using System.Numerics;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.SlotEngine.Modules
{
    public class FeatureGame { }
    public class Collecting { }
}

namespace Corvanel.Game.Definitions
{
    public class SymbolPayTable { }

    public class SlotSettings
    {
        public Vector2 Size = new(5, 3);
    }

    public class SlotData
    {
        public SlotSettings SlotStettings = new();
        public List<SymbolPayTable> SymbolPayTables;
    }
}

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>The running machine controller.</summary>
    public class MasterEngine : Corvanel.Engine.Behaviour
    {
        private static readonly Corvanel.Engine.RunStatic<MasterEngine> s_Instance = new(nameof(Instance));
        public static MasterEngine Instance { get => s_Instance.Value; set => s_Instance.Value = value; }

        /// <summary>Spinning, showing a win, outside its start state or in a feature game.</summary>
        public virtual bool IsBusy => false;

        protected override void Awake() => Instance = this;
    }

    public abstract class SlotState
    {
        public readonly MasterEngine Controller;
        public readonly SlotData SlotData;

        protected SlotState(MasterEngine controller, SlotData slotData)
        {
            Controller = controller;
            SlotData = slotData;
        }
    }

    public class WinLinesAnimator
    {
        public readonly MasterEngine Controller;
        public readonly List<SymbolPayTable> PayTables;

        public WinLinesAnimator(MasterEngine controller, List<SymbolPayTable> payTables)
        {
            Controller = controller;
            PayTables = payTables;
        }
    }

    public class StartState : SlotState
    {
        public readonly FeatureGame FeatureGame;
        public readonly Collecting Collecting;
        public StartState(MasterEngine c, SlotData d, FeatureGame f, Collecting col) : base(c, d) { FeatureGame = f; Collecting = col; }
    }

    public class SpinningState : SlotState
    {
        public readonly FeatureGame FeatureGame;
        public readonly Collecting Collecting;
        public SpinningState(MasterEngine c, SlotData d, FeatureGame f, Collecting col) : base(c, d) { FeatureGame = f; Collecting = col; }
    }

    public class CollectingState : SlotState
    {
        public readonly Collecting Collecting;
        public CollectingState(MasterEngine c, SlotData d, Collecting col) : base(c, d) { Collecting = col; }
    }

    public class ProcessWinState : SlotState
    {
        public readonly WinLinesAnimator Animator;
        public ProcessWinState(MasterEngine c, SlotData d, WinLinesAnimator a) : base(c, d) { Animator = a; }
    }

    public class FeatureGameState : SlotState
    {
        public readonly FeatureGame FeatureGame;
        public FeatureGameState(MasterEngine c, SlotData d, FeatureGame f) : base(c, d) { FeatureGame = f; }
    }

    public class ClaimWinState : SlotState
    {
        public ClaimWinState(MasterEngine c, SlotData d) : base(c, d) { }
    }

    public class EndSpinState : SlotState
    {
        public EndSpinState(MasterEngine c, SlotData d) : base(c, d) { }
    }

    public class MegawayMachine
    {
        public readonly int Columns;
        public readonly int MaxSymbolsPerColumn;
        public readonly SlotData SlotData;
        public MegawayMachine(int columns, int maxSymbolsPerColumn, SlotData slotData) { Columns = columns; MaxSymbolsPerColumn = maxSymbolsPerColumn; SlotData = slotData; }
    }

    public class MegawayStartState : StartState
    {
        public readonly MegawayMachine Machine;
        public MegawayStartState(MasterEngine c, SlotData d, FeatureGame f, Collecting col, MegawayMachine m) : base(c, d, f, col) { Machine = m; }
    }

    public class MegawaySpinningState : SpinningState
    {
        public readonly MegawayMachine Machine;
        public MegawaySpinningState(MasterEngine c, SlotData d, FeatureGame f, Collecting col, MegawayMachine m) : base(c, d, f, col) { Machine = m; }
    }

    public class MegawayProcessWinState : SlotState
    {
        public readonly MegawayMachine Machine;
        public MegawayProcessWinState(MasterEngine c, SlotData d, MegawayMachine m) : base(c, d) { Machine = m; }
    }

    public class MegaSlotWinLinesAnimator : WinLinesAnimator
    {
        public readonly FeatureGame FeatureGame;
        public MegaSlotWinLinesAnimator(MasterEngine c, List<SymbolPayTable> p, FeatureGame f) : base(c, p) { FeatureGame = f; }
    }

    public class MegaSlotStartState : StartState
    {
        public MegaSlotStartState(MasterEngine c, SlotData d, FeatureGame f, Collecting col) : base(c, d, f, col) { }
    }

    public class MegaSlotSpinningState : SpinningState
    {
        public MegaSlotSpinningState(MasterEngine c, SlotData d, FeatureGame f, Collecting col) : base(c, d, f, col) { }
    }

    public class MegaSlotProcessWinState : SlotState
    {
        public readonly FeatureGame FeatureGame;
        public readonly MegaSlotWinLinesAnimator Animator;
        public MegaSlotProcessWinState(MasterEngine c, SlotData d, FeatureGame f, MegaSlotWinLinesAnimator a) : base(c, d) { FeatureGame = f; Animator = a; }
    }

    public class MegaSlotClaimWinState : ClaimWinState
    {
        public readonly MegaSlotWinLinesAnimator Animator;
        public readonly FeatureGame FeatureGame;
        public MegaSlotClaimWinState(MasterEngine c, SlotData d, MegaSlotWinLinesAnimator a, FeatureGame f) : base(c, d) { Animator = a; FeatureGame = f; }
    }

    public class MegaSlotEndSpinState : EndSpinState
    {
        public readonly FeatureGame FeatureGame;
        public MegaSlotEndSpinState(MasterEngine c, SlotData d, FeatureGame f) : base(c, d) { FeatureGame = f; }
    }
}
