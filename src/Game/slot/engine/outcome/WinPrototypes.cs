using System.Collections;
using System.Globalization;
using System.Text;
using Assets.External_Assets.Utils;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Engine;
using Corvanel.Game.Slot;

namespace Corvanel.Game.Definitions
{
    /// <summary>
    /// The outcome store: per machine data id, the stored winning and losing grids, settings, feature records, pay
    /// table and win-expectation list, loaded once and kept for the run. A machine whose data cannot be played is kept
    /// with the reason and is never handed a grid.
    /// </summary>
    public class WinPrototypes
    {
        public const string StreamExtension = ".bytes";
        public const string GraphicsExtension = ".json";

        public const string WIN_DATA = "WinData";
        public const string LOSE_DATA = "LoseData";
        public const string SLOT_SETTINGS = "SlotSettings";
        public const string FEATURE_GAME = "FeatureGame";
        public const string COLLECTING = "Collecting";
        public const string PAY_TABLE = "PayTable";
        public const string WIN_DATA_TO_LOAD = "WinDataToLoad";
        public const string LOSE_DATA_TO_LOAD = "LoseDataToLoad";
        public const string GRAPHICS_DATA = "GrapicsData";

        private static readonly RunStatic<WinPrototypes> s_Instance = new(nameof(Instance));

        public static WinPrototypes Instance { get => s_Instance.Value; set => s_Instance.Value = value; }

        /// <summary>Where the files are read from; tests and tools give their own.</summary>
        public static IMachineDataSource DataSource { get => s_RunDataSource.Value; set => s_RunDataSource.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<IMachineDataSource> s_RunDataSource = new(nameof(DataSource), create: static () => new ContentMachineData());

        public readonly Dictionary<string, SlotData> SlotsData = new(64);
        public readonly Dictionary<string, List<WinExpectationVo>> winExcepectations;
        public readonly List<string> alreadyLoadedDataAsync = new();

        /// <summary>Runs the background loads; the bootstrap's object unless set.</summary>
        public Behaviour RoutineHost;

        public WinPrototypes()
        {
            Instance = this;
            winExcepectations = GetWinExpectations();
        }

        /// <summary>One machine's loaded data.</summary>
        public class SlotData : IMachineData
        {
            public SlotSettings SlotStettings = new();
            public FeatureGameData FeatureGameData;
            public CollectingData CollectingData;
            public List<WinPrototypeVo> WinPrototypes;
            public List<WinPrototypeVo> LosePrototypes;
            public List<WinExpectationVo> WinExpectations;
            public List<SymbolPayTable> SymbolPayTables;

            /// <summary>False when the data cannot be played; <see cref="NotPlayableReason"/> says why.</summary>
            public bool IsPlayable = true;

            public string NotPlayableReason;

            /// <summary>A data file did not decode or could not be read: the machine is refused as damaged.</summary>
            public bool IsDamaged;

            /// <summary>Refused after the checked lists were handed out (a bulk file failed): the lobby refuses the
            /// machine, while one that is open plays on with the lists it has.</summary>
            public bool RefusedAfterLoad;

            /// <summary>The machine family's own check ran on this data.</summary>
            public bool FamilyChecked;

            private MultiplierIndex m_Index;

            public (int Reels, int Rows) GridSize => (SlotStettings.Size.x, SlotStettings.Size.y);

            IList IMachineData.PayTables => SymbolPayTables;

            /// <summary>A copy sharing every reference (machines swap one of them in their copy).</summary>
            public SlotData Clone() => new()
            {
                SlotStettings = SlotStettings,
                FeatureGameData = FeatureGameData,
                CollectingData = CollectingData,
                WinPrototypes = WinPrototypes,
                LosePrototypes = LosePrototypes,
                WinExpectations = WinExpectations,
                SymbolPayTables = SymbolPayTables,
                IsPlayable = IsPlayable,
                NotPlayableReason = NotPlayableReason,
                IsDamaged = IsDamaged,
                RefusedAfterLoad = RefusedAfterLoad,
                FamilyChecked = FamilyChecked,
            };

            /// <summary>The winning grids whose multiplier is approximately the given one, in list order.</summary>
            public IReadOnlyList<WinPrototypeVo> Candidates(float multiplier)
            {
                var list = WinPrototypes;
                if (list == null || list.Count == 0) return Array.Empty<WinPrototypeVo>();
                if (m_Index == null || !m_Index.Matches(list)) m_Index = new MultiplierIndex(list);
                return m_Index.Candidates(multiplier);
            }

            /// <summary>A uniformly drawn winning grid of the multiplier, or null; random null = the shared randomiser.</summary>
            public WinPrototypeVo PickWin(float multiplier, RandomSource random = null)
            {
                var candidates = Candidates(multiplier);
                return candidates.Count == 0 ? null : candidates[Range(random, candidates.Count)];
            }

            public WinPrototypeVo PickLose(RandomSource random = null)
            {
                var list = LosePrototypes;
                return list == null || list.Count == 0 ? null : list[Range(random, list.Count)];
            }

            /// <summary>The list was reordered in place: the next pick indexes it anew.</summary>
            public void ResetIndex() => m_Index = null;

            private static int Range(RandomSource random, int count) =>
                random != null ? random.NextInt(0, count) : Randomizer.Range(0, count);
        }

        /// <summary>
        /// The winning grids by multiplier: sorted distinct multipliers with the indices of their grids in list order.
        /// Rebuilt when the list is another one or its length changed (the background lists append, machines remove);
        /// a sort in place resets it.
        /// </summary>
        private sealed class MultiplierIndex
        {
            private readonly List<WinPrototypeVo> m_Source;
            private readonly int m_Count;
            private readonly float[] m_Keys;
            private readonly WinPrototypeVo[][] m_Groups;

            public MultiplierIndex(List<WinPrototypeVo> source)
            {
                m_Source = source;
                m_Count = source.Count;
                var groups = new SortedDictionary<float, List<WinPrototypeVo>>();
                foreach (var grid in source)
                {
                    if (!groups.TryGetValue(grid.BetWinMultiplier, out var g)) groups[grid.BetWinMultiplier] = g = new List<WinPrototypeVo>();
                    g.Add(grid);
                }
                m_Keys = groups.Keys.ToArray();
                m_Groups = groups.Values.Select(g => g.ToArray()).ToArray();
            }

            public bool Matches(List<WinPrototypeVo> list) => ReferenceEquals(list, m_Source) && list.Count == m_Count;

            public IReadOnlyList<WinPrototypeVo> Candidates(float multiplier)
            {
                int lo = 0, hi = m_Keys.Length;
                while (lo < hi)
                {
                    int mid = (lo + hi) >> 1;
                    if (m_Keys[mid] < multiplier) lo = mid + 1;
                    else hi = mid;
                }
                // Neighbours on both sides may be within the tolerance.
                int first = lo;
                while (first > 0 && Multipliers.Approximately(m_Keys[first - 1], multiplier)) first--;
                int last = lo;
                while (last < m_Keys.Length && Multipliers.Approximately(m_Keys[last], multiplier)) last++;
                if (last - first == 1 && Multipliers.Approximately(m_Keys[first], multiplier)) return m_Groups[first];
                if (last <= first) return Array.Empty<WinPrototypeVo>();
                // Several near-equal values: the grids in list order, as a scan would give them.
                var set = new HashSet<WinPrototypeVo>(ReferenceEqualityComparer.Instance);
                for (int k = first; k < last; k++)
                    foreach (var g in m_Groups[k]) set.Add(g);
                return m_Source.Where(set.Contains).ToArray();
            }
        }

        /// <summary>Every machine's win-expectation list, each built anew.</summary>
        public static Dictionary<string, List<WinExpectationVo>> GetWinExpectations()
        {
            var map = new Dictionary<string, List<WinExpectationVo>>(64);
            foreach (var (key, build) in WinExpectationVo.BuildersByKey()) map[key] = build();
            return map;
        }

        /// <summary>The folder of a data id: the part after its last "/".</summary>
        public static string GetSaveName(string dataId)
        {
            int slash = dataId.LastIndexOf('/');
            return slash < 0 ? dataId : dataId.Substring(slash + 1);
        }

        public static string StreamPath(string dataId, string fileName) => GetSaveName(dataId) + "/" + fileName + StreamExtension;

        /// <summary>The decoded file when it is of the expected type; null when missing or of another type.</summary>
        public static T LoadData<T>(string dataId, string fileName) where T : class =>
            MachineDataStreams.Decode<T>(DataSource.LoadBytes(StreamPath(dataId, fileName)));

        /// <summary>The machine's data, loaded on first use; none when the store cannot hold it.</summary>
        public SlotData LoadedData(string dataId)
        {
            InitWinData(dataId);
            return SlotsData.TryGetValue(dataId, out var data) ? data : null;
        }

        /// <summary>What reading a machine's small files gave: the data, its graphics and what went wrong.</summary>
        private sealed record ReadData(SlotData Data, SlotGraphicsSo Graphics, StringBuilder Problems);

        // Reads started ahead of the machine's opening, by data id; each is taken once by InitWinData.
        private readonly Dictionary<string, Task<ReadData>> m_ReadsAhead = new(StringComparer.Ordinal);

        /// <summary>
        /// Starts reading a machine's data on a worker, so that its opening does not decode in one frame. Done (or
        /// null) once the data is loaded; a read that failed is read again, on the main thread, by InitWinData.
        /// </summary>
        public Task ReadAhead(string dataId)
        {
            if (dataId == null || SlotsData.ContainsKey(dataId)) return Task.CompletedTask;
            if (m_ReadsAhead.TryGetValue(dataId, out var running)) return running;
            var source = DataSource;
            var read = Task.Run(() => Read(source, dataId));
            m_ReadsAhead[dataId] = read;
            return read;
        }

        private static ReadData Read(IMachineDataSource source, string dataId)
        {
            var data = new SlotData();
            var problems = new StringBuilder();
            SlotGraphicsSo graphics = null;
            T Load<T>(string fileName) where T : class => MachineDataStreams.Decode<T>(source.LoadBytes(StreamPath(dataId, fileName)));
            try
            {
                data.WinPrototypes = Load<List<WinPrototypeVo>>(WIN_DATA) ?? new List<WinPrototypeVo>();
                data.LosePrototypes = Load<List<WinPrototypeVo>>(LOSE_DATA) ?? new List<WinPrototypeVo>();
                var settings = Load<SlotSettings>(SLOT_SETTINGS);
                if (settings == null) data.SlotStettings.WantedMulitpliers.Add(1f);
                else data.SlotStettings = settings;
                data.FeatureGameData = Load<FeatureGameData>(FEATURE_GAME) ?? new FeatureGameData();
                data.CollectingData = Load<CollectingData>(COLLECTING) ?? new CollectingData();
                data.SymbolPayTables = Load<List<SymbolPayTable>>(PAY_TABLE);
                graphics = GetGraphicsData(source, dataId);
                // The first pick's index built here, off the spin (its first build also compiles its code).
                data.Candidates(0f);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                data.IsDamaged = true;
                problems.Append(e is InvalidDataException ? "a data file does not decode (" : "a data file cannot be read (")
                    .Append(e.Message).Append("); ");
            }
            return new ReadData(data, graphics, problems);
        }

        /// <summary>Loads a machine's data once and checks it can be played.</summary>
        public void InitWinData(string dataId)
        {
            if (SlotsData.ContainsKey(dataId)) return;
            ReadData read = null;
            if (m_ReadsAhead.Remove(dataId, out var ahead))
            {
                // A read still running is waited for: reading again here would only take longer.
                try { read = ahead.GetAwaiter().GetResult(); }
                catch (Exception e) when (e is not OutOfMemoryException) { read = null; }
            }
            read ??= Read(DataSource, dataId);
            var (data, graphics, problems) = read;
            data.FeatureGameData ??= new FeatureGameData();
            data.CollectingData ??= new CollectingData();
            data.WinPrototypes ??= new List<WinPrototypeVo>();
            data.LosePrototypes ??= new List<WinPrototypeVo>();
            if (winExcepectations.TryGetValue(dataId, out var expectations)) data.WinExpectations = expectations;
            if (problems.Length == 0) CheckPlayable(data, graphics, problems);
            if (problems.Length > 0)
            {
                data.IsPlayable = false;
                data.NotPlayableReason = problems.ToString().TrimEnd(' ', ';');
                if (data.SymbolPayTables == null) data.SymbolPayTables = new List<SymbolPayTable>();
                AnalyticsWrapper.TrackException("WinPrototypes/InitWinData/ error: machine " + dataId + " is not playable: " + data.NotPlayableReason);
            }
            else if (data.SymbolPayTables == null)
            {
                data.SymbolPayTables = new List<SymbolPayTable>();
            }
            SlotsData[dataId] = data;
            if (!data.IsPlayable) return;
            var host = RoutineHost ?? MainContextBootstrap.Instance;
            if (host == null || host.IsDestroyed) return;
            host.StartRoutine(LoadDataAsync(data, dataId, WIN_DATA_TO_LOAD, true, graphics));
            host.StartRoutine(LoadDataAsync(data, dataId, LOSE_DATA_TO_LOAD, false, graphics));
        }

        /// <summary>What a machine needs to be played: size, paylines that fit, losing grids, grids that fit the size
        /// and the graphics data, a filler on every reel, a pay table.</summary>
        private static void CheckPlayable(SlotData data, SlotGraphicsSo graphics, StringBuilder problems)
        {
            var settings = data.SlotStettings;
            var size = settings.Size;
            if (size.x < 1 || size.y < 1)
            {
                problems.Append("size ").Append(size.ToString()).Append(" is below 1 x 1; ");
                return;
            }
            var lines = settings.GetLinesDefinition();
            if (lines == null || (lines.Count == 0 && settings.LineDefinition != ELinesDefinitions.None))
                problems.Append("no payline set ").Append(settings.LineDefinition.ToString()).Append(" for ")
                    .Append(size.x.ToString(CultureInfo.InvariantCulture)).Append(" reels; ");
            else
                for (int i = 0; i < lines.Count; i++)
                {
                    var path = lines[i]?.Path;
                    if (path == null || path.Count != size.x || path.Any(r => r < 0 || r >= size.y))
                    {
                        problems.Append("payline ").Append(i.ToString(CultureInfo.InvariantCulture)).Append(" does not fit the grid; ");
                        break;
                    }
                }
            if (data.LosePrototypes.Count == 0) problems.Append("no losing grid; ");
            if (data.SymbolPayTables == null) problems.Append("no pay table; ");
            if (graphics?.Symbols?.Data == null || graphics.Symbols.Data.Count == 0)
            {
                problems.Append("no graphics data; ");
                return;
            }
            var symbols = graphics.Symbols.Data;
            var types = new HashSet<int>(symbols.Select(s => s.Type));
            string bad = FirstBadGrid(data.WinPrototypes, size, types) ?? FirstBadGrid(data.LosePrototypes, size, types);
            if (bad != null) problems.Append(bad).Append("; ");
            if (symbols.Any(s => s.IncludeInColumns == null || s.IncludeInColumns.Length != size.x))
                problems.Append("a symbol does not name every reel; ");
            else
                for (int reel = 0; reel < size.x; reel++)
                    if (!symbols.Any(s => s.IncludeInColumns[reel] && !s.IsStack && s.Rule != ESymbolRule.OncePerColumn))
                    {
                        problems.Append("reel ").Append(reel.ToString(CultureInfo.InvariantCulture)).Append(" has no plain filler; ");
                        break;
                    }
        }

        /// <summary>The first grid that does not fit, said in words; null when all fit.</summary>
        private static string FirstBadGrid(List<WinPrototypeVo> grids, Vector2IntSer size, HashSet<int> types)
        {
            int cells = size.x * size.y;
            for (int i = 0; i < grids.Count; i++)
            {
                var g = grids[i];
                if (g?.SymbolTypes == null || g.SymbolTypes.Count != cells)
                    return "grid " + i.ToString(CultureInfo.InvariantCulture) + " has " +
                           (g?.SymbolTypes?.Count ?? 0).ToString(CultureInfo.InvariantCulture) + " cells, not " +
                           cells.ToString(CultureInfo.InvariantCulture);
                foreach (int t in g.SymbolTypes)
                    if (!types.Contains(t))
                        return "grid " + i.ToString(CultureInfo.InvariantCulture) + " shows symbol " +
                               t.ToString(CultureInfo.InvariantCulture) + " that the graphics data lacks";
            }
            return null;
        }

        /// <summary>
        /// Appends one bulk list, decoded off the main thread, at most once per data id and file. A file that cannot
        /// be read or decoded refuses the machine with its reason, reported once.
        /// </summary>
        public IEnumerator LoadDataAsync(SlotData slotData, string dataId, string fileName, bool useWinList, SlotGraphicsSo graphics = null)
        {
            string key = dataId + fileName;
            if (alreadyLoadedDataAsync.Contains(key)) yield break;
            alreadyLoadedDataAsync.Add(key);
            Task<byte[]> load;
            try { load = DataSource.LoadBytesAsync(StreamPath(dataId, fileName)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { load = Task.FromException<byte[]>(e); }
            while (!load.IsCompleted) yield return null;
            if (load.IsFaulted)
            {
                RefuseDamaged(slotData, dataId, fileName, "cannot be read", load.Exception.GetBaseException());
                yield break;
            }
            var bytes = load.IsCanceled ? null : load.Result;
            if (bytes == null) yield break;

            // A task, not a bare thread: whatever the decode throws comes back here instead of ending the process.
            // The grids are checked against the machine there too: a bulk list is thousands of them.
            var types = graphics?.Symbols?.Data?.Select(s => s.Type).ToHashSet();
            int size = slotData.SlotStettings.Size.x * slotData.SlotStettings.Size.y;
            var decode = Task.Run(() => Fitting(MachineDataStreams.Decode<List<WinPrototypeVo>>(bytes), size, types));
            while (!decode.IsCompleted) yield return null;
            if (decode.IsFaulted)
            {
                RefuseDamaged(slotData, dataId, fileName, "does not decode", decode.Exception.GetBaseException());
                yield break;
            }
            var (fitting, dropped) = decode.Result;
            if (fitting == null) yield break;

            (useWinList ? slotData.WinPrototypes : slotData.LosePrototypes).AddRange(fitting);
            if (dropped > 0)
                AnalyticsWrapper.TrackException("WinPrototypes/LoadDataAsync/ error: " + dataId + " " + fileName + ": " +
                                                dropped.ToString(CultureInfo.InvariantCulture) + " grids do not fit the machine and were left out");
        }

        /// <summary>The grids that fit the machine, in order, and how many did not; null for no list.</summary>
        private static (List<WinPrototypeVo> Fitting, int Dropped) Fitting(List<WinPrototypeVo> grids, int size, HashSet<int> types)
        {
            if (grids == null) return (null, 0);
            var fitting = new List<WinPrototypeVo>(grids.Count);
            foreach (var grid in grids)
            {
                // The same rule as the base lists: a grid that does not fit the machine is never handed out.
                if (grid?.SymbolTypes == null || grid.SymbolTypes.Count != size || (types != null && grid.SymbolTypes.Any(t => !types.Contains(t)))) continue;
                fitting.Add(grid);
            }
            return (fitting, grids.Count - fitting.Count);
        }

        private static void RefuseDamaged(SlotData data, string dataId, string fileName, string what, Exception e)
        {
            string reason = fileName + " " + what + " (" + e.GetType().Name + ": " + e.Message + ")";
            data.NotPlayableReason = data.IsPlayable ? reason : data.NotPlayableReason + "; " + reason;
            data.IsPlayable = false;
            data.IsDamaged = true;
            data.RefusedAfterLoad = true;
            AnalyticsWrapper.TrackException("WinPrototypes/LoadDataAsync/ error: machine " + dataId + " is not playable: " + reason);
        }

        /// <summary>A random losing grid for 0, otherwise a random stored grid of the multiplier.</summary>
        public WinPrototypeVo GetPrototype(float multiplier, string dataId, bool lastSpin) =>
            Multipliers.Approximately(multiplier, 0f) ? GetRandomLoosePrototype(dataId) : GetRandomByWinMultiplier(multiplier, dataId);

        public WinPrototypeVo GetRandomByWinMultiplier(float multiplier, string dataId)
        {
            var data = Playable(dataId);
            var grid = data?.PickWin(multiplier);
            if (grid != null) return grid;
            AnalyticsWrapper.TrackException("WinPrototypes" + "/" + "GetRandomByWinMultiplier" + "/ error:nemam prototyp s danym nasobicom :" +
                                            multiplier.ToString(CultureInfo.InvariantCulture) + " levelId: " + dataId);
            return null;
        }

        public WinPrototypeVo GetRandomLoosePrototype(string dataId) => Playable(dataId)?.PickLose();

        private SlotData Playable(string dataId) => SlotsData.TryGetValue(dataId, out var d) && (d.IsPlayable || d.RefusedAfterLoad) ? d : null;

        /// <summary>The normal brain's table has a feature-start bucket (-1).</summary>
        public bool HasFeatureMultiplier(string dataId)
        {
            var entry = NormalEntry(dataId);
            return entry?.MultiplierChanceList != null && entry.MultiplierChanceList.Any(b => Multipliers.Approximately(b.Multiplier, -1f));
        }

        /// <summary>The normal brain's bucket nearest to the wanted multiplier; 0 unless a bucket is strictly nearer.</summary>
        public float NearestAvailableMultiplier(string dataId, float wanted)
        {
            float result = 0f;
            var entry = NormalEntry(dataId);
            if (entry?.MultiplierChanceList == null) return result;
            foreach (var b in entry.MultiplierChanceList)
                if (Math.Abs(wanted - b.Multiplier) < Math.Abs(wanted - result)) result = b.Multiplier;
            return result;
        }

        private WinExpectationVo NormalEntry(string dataId) =>
            SlotsData.TryGetValue(dataId, out var d)
                ? d.WinExpectations?.FirstOrDefault(e => e.BrainType == WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL)
                : null;

        /// <summary>The id's "Collecting" file, not stored.</summary>
        public CollectingData LoadCollectingData(string dataId)
        {
            try { return LoadData<CollectingData>(dataId, COLLECTING) ?? new CollectingData(); }
            catch (InvalidDataException) { return new CollectingData(); }
        }

        /// <summary>The id's graphics asset (JSON), or null when missing.</summary>
        public static SlotGraphicsSo GetGraphicsData(string dataId) => GetGraphicsData(DataSource, dataId);

        private static SlotGraphicsSo GetGraphicsData(IMachineDataSource source, string dataId)
        {
            var bytes = source.LoadBytes(GetSaveName(dataId) + "/" + GRAPHICS_DATA + GraphicsExtension);
            if (bytes == null) return null;
            try { return EngineJson.Deserialize<SlotGraphicsSo>(Encoding.UTF8.GetString(bytes)); }
            catch (System.Text.Json.JsonException e) { throw new InvalidDataException("graphics data: " + e.Message, e); }
        }

        public static SlotSettings GetSettingsFromFile(string dataId) => LoadData<SlotSettings>(dataId, SLOT_SETTINGS);

        public List<float> GetWantedMultipliers(string dataId) =>
            SlotsData.TryGetValue(dataId, out var d) ? d.SlotStettings.WantedMulitpliers : new List<float>();

        public void SortPrototypesByBetWinMultiplier(string[] dataIds)
        {
            if (dataIds == null) return;
            foreach (var id in dataIds)
                if (SlotsData.TryGetValue(id, out var d))
                {
                    d.WinPrototypes.Sort((a, b) => a.BetWinMultiplier.CompareTo(b.BetWinMultiplier));
                    d.ResetIndex();
                }
        }
    }
}
