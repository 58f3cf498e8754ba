using System.Runtime.CompilerServices;
using Assets.Main.src.app.components;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Machines
{
    /// <summary>
    /// Lets the lobby open the machines whose feature modules come with their own template: the engine alone only
    /// opens machines whose draws never start a feature.
    /// </summary>
    internal static class MachineFamilies
    {
        private static readonly Func<SlotsDefinition, bool> s_Playable = IsPlayable;
        private static Func<SlotsDefinition, bool> s_EngineRule = _ => false;

#pragma warning disable CA2255 // The game assembly joins its own start-up without the bootstrap naming higher layers.
        [ModuleInitializer]
        internal static void Hook() => MainContextBootstrap.ScriptsInitializing += _ => Join();
#pragma warning restore CA2255

        /// <summary>Puts the rule in front of the engine's, once, whichever start-up hook ran first.</summary>
        internal static void Join()
        {
            if (MachineRoad.IsPlayable == s_Playable) return;
            s_EngineRule = MachineRoad.IsPlayable;
            MachineRoad.IsPlayable = s_Playable;
        }

        /// <summary>A machine with a template of its own plays when its data loads and is playable.</summary>
        public static bool IsPlayable(SlotsDefinition definition)
        {
            if (definition == null || !Templates.Exists(MachineHost.MACHINE_TEMPLATE_FOLDER + definition.PrefabId)) return s_EngineRule(definition);
            var store = WinPrototypes.Instance;
            if (store == null) return false;
            store.InitWinData(definition.SlotDataPrefabId);
            return store.SlotsData.TryGetValue(definition.SlotDataPrefabId, out var data) && data.IsPlayable;
        }
    }
}
