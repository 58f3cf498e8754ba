// Stand-ins for the slot engine's types until the engine lands: the catalogue only builds the state lists, so each
// state keeps what it was built with; the controller holds what the outcome code reads of it. Delete this file when
// the real types exist.
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Framework;
using Corvanel.Game.Definitions;
using System.Collections;

namespace Assets.Main.src.game.SlotEngine.Modules
{
    [StandIn(8, "slot engine")]
    public class FeatureGame
    {
        public Audio.FeatureAudioData Audio;
        public virtual bool IsActive => false;
    }
    [StandIn(8, "slot engine")]
    public class Collecting { }
}

namespace Corvanel.Game.Definitions
{
    /// <summary>
    /// What the catalogue's state lists read of a machine's loaded data (the outcome store's record implements it), so
    /// the catalogue names no type of the slot engine.
    /// </summary>
    [StandIn(8, "slot engine")]
    public interface IMachineData
    {
        /// <summary>Reels and rows.</summary>
        (int Reels, int Rows) GridSize { get; }

        /// <summary>The machine's pay tables.</summary>
        IList PayTables { get; }
    }
}

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>The running machine controller.</summary>
    [StandIn(8, "slot engine")]
    public class MasterEngine : Corvanel.Engine.Behaviour
    {
        private static readonly Corvanel.Engine.RunStatic<MasterEngine> s_Instance = new(nameof(Instance));
        public static MasterEngine Instance { get => s_Instance.Value; set => s_Instance.Value = value; }

        /// <summary>The machine's slot id in the catalogue.</summary>
        public string SlotId;

        /// <summary>A feature game plays this spin: no stake, no claim.</summary>
        public bool IsFeatureSpin;

        /// <summary>Spinning, showing a win, outside its start state or in a feature game.</summary>
        public virtual bool IsBusy => false;

        public Audio.MasterEngineAudioData Audio = new();

        /// <summary>What a spin press does; the outcome pick reads the test hook synchronously inside it.</summary>
        public Action SpinPressed;

        /// <summary>How often the spin button and the auto-spin stop were pressed.</summary>
        public int SpinPresses { get; private set; }
        public int AutoSpinStops { get; private set; }

        protected override void Awake() => Instance = this;

        public virtual void SpinButtonClick()
        {
            SpinPresses++;
            SpinPressed?.Invoke();
        }

        public virtual void StopAutoSpin() => AutoSpinStops++;
    }

    [StandIn(8, "slot engine")]
    public abstract class SlotState
    {
        public readonly MasterEngine Controller;
        public readonly IMachineData SlotData;

        protected SlotState(MasterEngine controller, IMachineData slotData)
        {
            Controller = controller;
            SlotData = slotData;
        }
    }

    [StandIn(8, "slot engine")]
    public class WinLinesAnimator
    {
        public readonly MasterEngine Controller;
        public readonly IList PayTables;

        public WinLinesAnimator(MasterEngine controller, IList payTables)
        {
            Controller = controller;
            PayTables = payTables;
        }
    }

    [StandIn(8, "slot engine")]
    public class StartState : SlotState
    {
        public readonly FeatureGame FeatureGame;
        public readonly Collecting Collecting;
        public StartState(MasterEngine c, IMachineData d, FeatureGame f, Collecting col) : base(c, d) { FeatureGame = f; Collecting = col; }
    }

    [StandIn(8, "slot engine")]
    public class SpinningState : SlotState
    {
        public readonly FeatureGame FeatureGame;
        public readonly Collecting Collecting;
        public SpinningState(MasterEngine c, IMachineData d, FeatureGame f, Collecting col) : base(c, d) { FeatureGame = f; Collecting = col; }
    }

    [StandIn(8, "slot engine")]
    public class CollectingState : SlotState
    {
        public readonly Collecting Collecting;
        public CollectingState(MasterEngine c, IMachineData d, Collecting col) : base(c, d) { Collecting = col; }
    }

    [StandIn(8, "slot engine")]
    public class ProcessWinState : SlotState
    {
        public readonly WinLinesAnimator Animator;
        public ProcessWinState(MasterEngine c, IMachineData d, WinLinesAnimator a) : base(c, d) { Animator = a; }
    }

    [StandIn(8, "slot engine")]
    public class FeatureGameState : SlotState
    {
        public readonly FeatureGame FeatureGame;
        public FeatureGameState(MasterEngine c, IMachineData d, FeatureGame f) : base(c, d) { FeatureGame = f; }
    }

    [StandIn(8, "slot engine")]
    public class ClaimWinState : SlotState
    {
        public ClaimWinState(MasterEngine c, IMachineData d) : base(c, d) { }
    }

    [StandIn(8, "slot engine")]
    public class EndSpinState : SlotState
    {
        public EndSpinState(MasterEngine c, IMachineData d) : base(c, d) { }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegawayMachine
    {
        public readonly int Columns;
        public readonly int MaxSymbolsPerColumn;
        public readonly IMachineData SlotData;
        public MegawayMachine(int columns, int maxSymbolsPerColumn, IMachineData slotData) { Columns = columns; MaxSymbolsPerColumn = maxSymbolsPerColumn; SlotData = slotData; }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegawayStartState : StartState
    {
        public readonly MegawayMachine Machine;
        public MegawayStartState(MasterEngine c, IMachineData d, FeatureGame f, Collecting col, MegawayMachine m) : base(c, d, f, col) { Machine = m; }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegawaySpinningState : SpinningState
    {
        public readonly MegawayMachine Machine;
        public MegawaySpinningState(MasterEngine c, IMachineData d, FeatureGame f, Collecting col, MegawayMachine m) : base(c, d, f, col) { Machine = m; }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegawayProcessWinState : SlotState
    {
        public readonly MegawayMachine Machine;
        public MegawayProcessWinState(MasterEngine c, IMachineData d, MegawayMachine m) : base(c, d) { Machine = m; }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegaSlotWinLinesAnimator : WinLinesAnimator
    {
        public readonly FeatureGame FeatureGame;
        public MegaSlotWinLinesAnimator(MasterEngine c, IList p, FeatureGame f) : base(c, p) { FeatureGame = f; }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegaSlotStartState : StartState
    {
        public MegaSlotStartState(MasterEngine c, IMachineData d, FeatureGame f, Collecting col) : base(c, d, f, col) { }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegaSlotSpinningState : SpinningState
    {
        public MegaSlotSpinningState(MasterEngine c, IMachineData d, FeatureGame f, Collecting col) : base(c, d, f, col) { }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegaSlotProcessWinState : SlotState
    {
        public readonly FeatureGame FeatureGame;
        public readonly MegaSlotWinLinesAnimator Animator;
        public MegaSlotProcessWinState(MasterEngine c, IMachineData d, FeatureGame f, MegaSlotWinLinesAnimator a) : base(c, d) { FeatureGame = f; Animator = a; }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegaSlotClaimWinState : ClaimWinState
    {
        public readonly MegaSlotWinLinesAnimator Animator;
        public readonly FeatureGame FeatureGame;
        public MegaSlotClaimWinState(MasterEngine c, IMachineData d, MegaSlotWinLinesAnimator a, FeatureGame f) : base(c, d) { Animator = a; FeatureGame = f; }
    }

    [Corvanel.Framework.StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegaSlotEndSpinState : EndSpinState
    {
        public readonly FeatureGame FeatureGame;
        public MegaSlotEndSpinState(MasterEngine c, IMachineData d, FeatureGame f) : base(c, d) { FeatureGame = f; }
    }
}
