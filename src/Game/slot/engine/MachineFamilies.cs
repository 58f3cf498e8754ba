using System.Collections.Concurrent;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>
    /// The machine families, each registered once with all it brings: the template ids of its machines, a state
    /// list of its own, a check of its data before a machine may be played, whether it brings the feature game its
    /// draws ask for, the feature and collecting modules its templates attach, the records its data files hold and
    /// its tester-menu groups. The engine, the data decoder and the tools reach the families only through this list.
    /// </summary>
    public static class MachineFamilies
    {
        public sealed class Family
        {
            /// <summary>The family's name, as the tester menu and reports show it.</summary>
            public string Name;

            /// <summary>The template ids (under the machine template folder) of the family's machines.</summary>
            public string[] PrefabIds = Array.Empty<string>();

            /// <summary>The family's states; null: the engine's own list.</summary>
            public Func<SlotsDefinition, MasterEngine, WinPrototypes.SlotData, FeatureGame, Collecting, MachineState[]> States;

            /// <summary>Why the loaded data cannot be played by the family; null when it can.</summary>
            public Func<WinPrototypes.SlotData, string> Check;

            /// <summary>The family's template brings the feature game its brain's -1 draws start.</summary>
            public bool HasFeatureGame;

            /// <summary>The feature game modules the family's templates attach.</summary>
            public Type[] FeatureTypes = Array.Empty<Type>();

            /// <summary>The collecting modules the family's templates attach.</summary>
            public Type[] CollectingTypes = Array.Empty<Type>();

            /// <summary>The records the family's data files hold besides the engine's own, nested records included.</summary>
            public Type[] RecordTypes = Array.Empty<Type>();

            /// <summary>The tester-menu groups the family's modules add in developer mode.</summary>
            public string[] TesterGroups = Array.Empty<string>();
        }

        private static readonly ConcurrentDictionary<string, Family> s_ByPrefabId = new(StringComparer.Ordinal);
        private static readonly ConcurrentDictionary<string, Type> s_Records = new(StringComparer.Ordinal);
        private static readonly List<Family> s_Families = new();
        private static readonly object s_Lock = new();

        /// <summary>Registers a family under each of its template ids; registering the same family again changes nothing.</summary>
        public static void Register(Family family)
        {
            ArgumentNullException.ThrowIfNull(family);
            lock (s_Lock)
            {
                if (s_Families.Contains(family)) return;
                foreach (var id in family.PrefabIds)
                    if (s_ByPrefabId.TryGetValue(id, out var other))
                        throw new InvalidOperationException("Template " + id + " belongs to " + other.Name + " already.");
                foreach (var id in family.PrefabIds) s_ByPrefabId[id] = family;
                foreach (var type in family.RecordTypes) s_Records[type.FullName] = type;
                s_Families.Add(family);
            }
        }

        /// <summary>The registered families, in the order they registered.</summary>
        public static IReadOnlyList<Family> Registered
        {
            get { lock (s_Lock) return s_Families.ToArray(); }
        }

        public static Family For(SlotsDefinition definition) => ForPrefab(definition?.PrefabId);

        public static Family ForPrefab(string prefabId) =>
            prefabId != null && s_ByPrefabId.TryGetValue(prefabId, out var f) ? f : null;

        /// <summary>The records the families' data files may hold, by their stored names.</summary>
        public static bool TryGetRecord(string fullName, out Type type) => s_Records.TryGetValue(fullName, out type);

        /// <summary>Every record a family registered, each once.</summary>
        public static IReadOnlyList<Type> RecordTypes
        {
            get { lock (s_Lock) return s_Families.SelectMany(f => f.RecordTypes).Distinct().ToArray(); }
        }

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
