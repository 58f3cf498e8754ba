// Stand-ins for the slot engine's types until the engine lands: the catalogue only builds the state lists, so each
// state keeps what it was built with. Delete this file when the real types exist.
using System.Numerics;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.SlotEngine.Modules
{
    [Corvanel.Framework.StandIn(8, "slot engine")]
    public class FeatureGame
    {
        public Audio.FeatureAudioData Audio;
        public virtual bool IsActive => false;
    }
    [Corvanel.Framework.StandIn(8, "slot engine")]
    public class Collecting { }
}

namespace Corvanel.Game.Definitions
{
    [Corvanel.Framework.StandIn(8, "slot engine")]
    public class SymbolPayTable { }

    [Corvanel.Framework.StandIn(8, "slot engine")]
    public class SlotSettings
    {
        public Vector2 Size = new(5, 3);
    }

    [Corvanel.Framework.StandIn(8, "slot engine")]
    public class SlotData
    {
        public SlotSettings SlotStettings = new();
        public List<SymbolPayTable> SymbolPayTables;
    }
}

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>The running machine controller.</summary>
    [Corvanel.Framework.StandIn(8, "slot engine")]
    public class MasterEngine : Corvanel.Engine.Behaviour
    {
        public static MasterEngine Instance;

        /// <summary>Spinning, showing a win, outside its start state or in a feature game.</summary>
        public virtual bool IsBusy => false;

        public Audio.MasterEngineAudioData Audio = new();

        /// <summary>How often the spin button and the auto-spin stop were pressed.</summary>
        public int SpinPresses { get; private set; }
        public int AutoSpinStops { get; private set; }

        protected override void Awake() => Instance = this;

        public virtual void SpinButtonClick() => SpinPresses++;

        public virtual void StopAutoSpin() => AutoSpinStops++;
    }

    [Corvanel.Framework.StandIn(8, "slot engine")]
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

    [Corvanel.Framework.StandIn(8, "slot engine")]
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

    [Corvanel.Framework.StandIn(8, "slot engine")]
    public class StartState : SlotState
    {
        public readonly FeatureGame FeatureGame;
        public readonly Collecting Collecting;
        public StartState(MasterEngine c, SlotData d, FeatureGame f, Collecting col) : base(c, d) { FeatureGame = f; Collecting = col; }
    }

    [Corvanel.Framework.StandIn(8, "slot engine")]
    public class SpinningState : SlotState
    {
        public readonly FeatureGame FeatureGame;
        public readonly Collecting Collecting;
        public SpinningState(MasterEngine c, SlotData d, FeatureGame f, Collecting col) : base(c, d) { FeatureGame = f; Collecting = col; }
    }

    [Corvanel.Framework.StandIn(8, "slot engine")]
    public class CollectingState : SlotState
    {
        public readonly Collecting Collecting;
        public CollectingState(MasterEngine c, SlotData d, Collecting col) : base(c, d) { Collecting = col; }
    }

    [Corvanel.Framework.StandIn(8, "slot engine")]
    public class ProcessWinState : SlotState
    {
        public readonly WinLinesAnimator Animator;
        public ProcessWinState(MasterEngine c, SlotData d, WinLinesAnimator a) : base(c, d) { Animator = a; }
    }

    [Corvanel.Framework.StandIn(8, "slot engine")]
    public class FeatureGameState : SlotState
    {
        public readonly FeatureGame FeatureGame;
        public FeatureGameState(MasterEngine c, SlotData d, FeatureGame f) : base(c, d) { FeatureGame = f; }
    }

    [Corvanel.Framework.StandIn(8, "slot engine")]
    public class ClaimWinState : SlotState
    {
        public ClaimWinState(MasterEngine c, SlotData d) : base(c, d) { }
    }

    [Corvanel.Framework.StandIn(8, "slot engine")]
    public class EndSpinState : SlotState
    {
        public EndSpinState(MasterEngine c, SlotData d) : base(c, d) { }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegawayMachine
    {
        public readonly int Columns;
        public readonly int MaxSymbolsPerColumn;
        public readonly SlotData SlotData;
        public MegawayMachine(int columns, int maxSymbolsPerColumn, SlotData slotData) { Columns = columns; MaxSymbolsPerColumn = maxSymbolsPerColumn; SlotData = slotData; }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegawayStartState : StartState
    {
        public readonly MegawayMachine Machine;
        public MegawayStartState(MasterEngine c, SlotData d, FeatureGame f, Collecting col, MegawayMachine m) : base(c, d, f, col) { Machine = m; }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegawaySpinningState : SpinningState
    {
        public readonly MegawayMachine Machine;
        public MegawaySpinningState(MasterEngine c, SlotData d, FeatureGame f, Collecting col, MegawayMachine m) : base(c, d, f, col) { Machine = m; }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegawayProcessWinState : SlotState
    {
        public readonly MegawayMachine Machine;
        public MegawayProcessWinState(MasterEngine c, SlotData d, MegawayMachine m) : base(c, d) { Machine = m; }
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
        public MegaSlotStartState(MasterEngine c, SlotData d, FeatureGame f, Collecting col) : base(c, d, f, col) { }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegaSlotSpinningState : SpinningState
    {
        public MegaSlotSpinningState(MasterEngine c, SlotData d, FeatureGame f, Collecting col) : base(c, d, f, col) { }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegaSlotProcessWinState : SlotState
    {
        public readonly FeatureGame FeatureGame;
        public readonly MegaSlotWinLinesAnimator Animator;
        public MegaSlotProcessWinState(MasterEngine c, SlotData d, FeatureGame f, MegaSlotWinLinesAnimator a) : base(c, d) { FeatureGame = f; Animator = a; }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegaSlotClaimWinState : ClaimWinState
    {
        public readonly MegaSlotWinLinesAnimator Animator;
        public readonly FeatureGame FeatureGame;
        public MegaSlotClaimWinState(MasterEngine c, SlotData d, MegaSlotWinLinesAnimator a, FeatureGame f) : base(c, d) { Animator = a; FeatureGame = f; }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegaSlotEndSpinState : EndSpinState
    {
        public readonly FeatureGame FeatureGame;
        public MegaSlotEndSpinState(MasterEngine c, SlotData d, FeatureGame f) : base(c, d) { FeatureGame = f; }
    }
}
