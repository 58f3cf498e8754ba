using Assets.Main.src.app.components;
using Assets.Main.src.game.engines.aphrodite;
using Assets.Main.src.game.engines.chipRunner;
using Assets.Main.src.game.machines.books;
using Assets.Main.src.game.machines.devil;
using Assets.Main.src.game.machines.sizzling_jackpot;
using Assets.Main.src.game.machines.tigers;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Game.Machines;
using Corvanel.Game.Megaway;
using Corvanel.Game.Olymp;
using Corvanel.Game.Slot;

namespace Assets.Main.src.game.machines
{
    /// <summary>
    /// Every machine family, one line each: a family brings all it registers in its own folder. Registering them
    /// fills the engine's family list (states, data checks, modules, the data decoder's records, tester groups) and
    /// lets the lobby open the families' machines.
    /// </summary>
    public static class MachineFamilyList
    {
        public static readonly IReadOnlyList<MachineFamilies.Family> All = new[]
        {
            AngelTemplate.Family,
            AphroditeMachine.Family,
            BooksMachineTemplate.Family,
            ChipRunnerMachines.Family,
            DevilMachineTemplate.Family,
            FreeSpinsMachines.Family,
            GoldenPyramidTemplate.Family,
            MegaJokerTemplate.Family,
            MegaSlotStateList.Family,
            MegawayTemplate.Family,
            OlympTemplate.Family,
            SizzlingJackpotMachineTemplate.Family,
            TigersMachineTemplate.Family,
        };

        private static int s_Registered;

        /// <summary>Registers every family once; later calls change nothing.</summary>
        public static void RegisterAll()
        {
            if (Interlocked.Exchange(ref s_Registered, 1) == 1) return;
            foreach (var family in All) MachineFamilies.Register(family);
        }
    }
}
