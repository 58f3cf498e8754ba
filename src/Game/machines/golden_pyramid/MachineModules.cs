using System.Runtime.CompilerServices;
using Assets.Main.src.app.components;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Slot
{
    /// <summary>
    /// Lets the lobby open the machines whose feature modules come with their own template: their data must still
    /// load and be playable. Every other machine keeps the slot screen's own answer.
    /// </summary>
    public static class MachineModules
    {
        public static readonly string[] PrefabIds = { "GoldenPyramid", "AngelNew", "MegaJokerNew" };

#pragma warning disable CA2255 // The machines join the start-up without the bootstrap naming them.
        [ModuleInitializer]
        internal static void Hook() => MainContextBootstrap.ScriptsInitializing += _ => Wrap();
#pragma warning restore CA2255

        private sealed class Playable
        {
            public Func<SlotsDefinition, bool> Inner;
            public bool Answer(SlotsDefinition d) =>
                d != null && Array.IndexOf(PrefabIds, d.PrefabId) >= 0 && Templates.Exists(MachineHost.MACHINE_TEMPLATE_FOLDER + d.PrefabId)
                    ? HasPlayableData(d)
                    : Inner(d);
        }

        internal static void Wrap()
        {
            if (MachineRoad.IsPlayable.Target is Playable) return;
            MachineRoad.IsPlayable = new Playable { Inner = MachineRoad.IsPlayable }.Answer;
        }

        private static bool HasPlayableData(SlotsDefinition definition)
        {
            var store = WinPrototypes.Instance;
            if (store == null) return false;
            store.InitWinData(definition.SlotDataPrefabId);
            return store.SlotsData.TryGetValue(definition.SlotDataPrefabId, out var data) && data.IsPlayable;
        }
    }
}
