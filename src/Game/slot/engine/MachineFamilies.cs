using System.Collections.Concurrent;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>
    /// Machine families that bring their own logic register here by template id: a state list of their own, a
    /// check of their data before the machine may be played, and whether they bring the feature game their draws
    /// ask for. The engine reaches the families only through this list.
    /// </summary>
    public static class MachineFamilies
    {
        public sealed class Family
        {
            /// <summary>The family's states; null: the engine's own list.</summary>
            public Func<SlotsDefinition, MasterEngine, WinPrototypes.SlotData, FeatureGame, Collecting, MachineState[]> States;

            /// <summary>Why the loaded data cannot be played by the family; null when it can.</summary>
            public Func<WinPrototypes.SlotData, string> Check;

            /// <summary>The family's template brings the feature game its brain's -1 draws start.</summary>
            public bool HasFeatureGame;
        }

        private static readonly ConcurrentDictionary<string, Family> s_ByPrefabId = new(StringComparer.Ordinal);

        /// <summary>Registered once from the family's module initialiser; a second call replaces the first.</summary>
        public static void Register(string prefabId, Family family) => s_ByPrefabId[prefabId] = family;

        public static Family For(SlotsDefinition definition) =>
            definition?.PrefabId != null && s_ByPrefabId.TryGetValue(definition.PrefabId, out var f) ? f : null;

        /// <summary>Runs the family's check once on freshly loaded data; a refusal marks the data unplayable and is reported.</summary>
        internal static void CheckLoaded(SlotsDefinition definition, WinPrototypes.SlotData data)
        {
            var check = For(definition)?.Check;
            if (check == null || data == null || !data.IsPlayable || data.FamilyChecked) return;
            data.FamilyChecked = true;
            string reason = check(data);
            if (reason == null) return;
            data.IsPlayable = false;
            data.NotPlayableReason = reason;
            AnalyticsWrapper.TrackException("MachineFamilies/CheckLoaded/ error: machine " + definition.SlotDataPrefabId + " is not playable: " + reason);
        }
    }
}
