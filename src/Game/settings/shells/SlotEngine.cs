// Stand-in for the Megaway machine's grid generator until that machine lands.
using Corvanel.Framework;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>The grid generator of the Megaway machine.</summary>
    [StandIn(13, "Olymp, Megaway and MegaSlot machines")]
    public class MegawayMachine
    {
        public readonly int Columns;
        public readonly int MaxSymbolsPerColumn;
        public readonly IMachineData SlotData;
        public MegawayMachine(int columns, int maxSymbolsPerColumn, IMachineData slotData) { Columns = columns; MaxSymbolsPerColumn = maxSymbolsPerColumn; SlotData = slotData; }
    }
}
