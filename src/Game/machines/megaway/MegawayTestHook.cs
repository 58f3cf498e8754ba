using System.Runtime.CompilerServices;
using Corvanel.Game.Megaway;

namespace Assets.Main.src.game.components.simulator;

/// <summary>
/// The test hook's ways-machine generator. The generator is machine code and the hook sits in the slot engine
/// below the machines, so the member lives with the family.
/// </summary>
public static class MegawayTestHook
{
    private static readonly ConditionalWeakTable<LevelEngineBoss, MegawayMachine> s_Machines = new();

    extension(LevelEngineBoss boss)
    {
        /// <summary>A generator the tester set; none outside developer mode.</summary>
        public MegawayMachine TestMegawayMachine
        {
            get => Corvanel.Engine.Platform.DeveloperMode && s_Machines.TryGetValue(boss, out var machine) ? machine : null;
            set
            {
                if (value == null) s_Machines.Remove(boss);
                else s_Machines.AddOrUpdate(boss, value);
            }
        }
    }
}
