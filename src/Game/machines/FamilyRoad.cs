using Corvanel.Game.Machines;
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
        public static bool IsPlayable(SlotsDefinition definition) =>
            MachineHost.CanPlay(definition) || (definition != null && HasFamilyTemplate(definition.PrefabId)
                && MachineKit.DataOf(definition.SlotDataPrefabId) is { IsPlayable: true });

        public static bool HasFamilyTemplate(string prefabId) =>
            MachineHost.HasOwnTemplate(prefabId);
    }
}
