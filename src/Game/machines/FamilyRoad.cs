using Corvanel.Game.Machines;
using System.Runtime.CompilerServices;
using Assets.Main.src.app.components;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.machines
{
    /// <summary>
    /// Lets the lobby open the machines whose family brings a template with its modules: their draws may start a
    /// feature game, which the family's module plays.
    /// </summary>
    internal static class FamilyRoad
    {
#pragma warning disable CA2255 // The game assembly joins its own start-up without the bootstrap naming higher layers.
        [ModuleInitializer]
        internal static void Hook() => MainContextBootstrap.ScriptsInitializing += _ => MachineRoad.IsPlayable = IsPlayable;
#pragma warning restore CA2255

        public static bool IsPlayable(SlotsDefinition definition) =>
            MachineHost.CanPlay(definition) || (definition != null && HasFamilyTemplate(definition.PrefabId)
                && MachineKit.DataOf(definition.SlotDataPrefabId) is { IsPlayable: true });

        public static bool HasFamilyTemplate(string prefabId) =>
            prefabId != null && Templates.Exists(MachineHost.MACHINE_TEMPLATE_FOLDER + prefabId);
    }
}
