// What the layers below the slot engine know of it: the running machine, its feature module and its spin states,
// as bases the engine's real types derive from. The catalogue builds state lists through the engine's registered
// builder, so it names no engine type.
using Corvanel.Game.Definitions;
using System.Collections;

namespace Assets.Main.src.game.SlotEngine.Modules
{
    /// <summary>What the sound layer reads of a machine's feature module.</summary>
    public abstract class MachineFeature : Corvanel.Engine.Behaviour
    {
        public virtual bool IsActive => false;
    }

    /// <summary>Base of a machine's collecting module.</summary>
    public abstract class MachineCollecting : Corvanel.Engine.Behaviour
    {
    }
}

namespace Corvanel.Game.Definitions
{
    /// <summary>
    /// What the catalogue's state lists read of a machine's loaded data (the outcome store's record implements it), so
    /// the catalogue names no type of the slot engine.
    /// </summary>
    public interface IMachineData
    {
        /// <summary>Reels and rows.</summary>
        (int Reels, int Rows) GridSize { get; }

        /// <summary>The machine's pay tables.</summary>
        IList PayTables { get; }
    }

    /// <summary>The engine's builder of a definition's state list; the slot engine registers it at start-up.</summary>
    public static class SlotStateLists
    {
        public static Func<SlotsDefinition, Assets.Main.src.game.SlotEngine.MachineEngine, IMachineData,
            Assets.Main.src.game.SlotEngine.Modules.MachineFeature, Assets.Main.src.game.SlotEngine.Modules.MachineCollecting,
            Assets.Main.src.game.SlotEngine.MachineState[]> Build;
    }
}

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>What the rest of the game reads of the running machine controller.</summary>
    public abstract class MachineEngine : Corvanel.Engine.Behaviour
    {
        /// <summary>The single running machine; none while no machine is loaded.</summary>
        private static readonly Corvanel.Engine.RunStatic<MachineEngine> s_Current = new(nameof(Current));

        // A controller destroyed by a scene restart is no running machine.
        public static MachineEngine Current
        {
            get => s_Current.Value is { IsDestroyed: false } engine ? engine : null;
            set => s_Current.Value = value;
        }

        /// <summary>The machine's slot id in the catalogue.</summary>
        public string SlotId;

        /// <summary>A feature game plays this spin: no stake, no claim.</summary>
        public bool IsFeatureSpin;

        /// <summary>Spinning, showing a win, outside its start state or in a feature game.</summary>
        public virtual bool IsBusy => false;

        public virtual void SpinButtonClick() { }

        public virtual void StopAutoSpin() { }
    }

    /// <summary>Skin of the top bar while a machine runs.</summary>
    public enum TopBarSkin
    {
        Non = 0,
        Purple = 1,
        Golden = 2,
        Red = 3,
        HighRoller = 4,
    }

    /// <summary>Base of the spin states.</summary>
    public abstract class MachineState
    {
    }
}
