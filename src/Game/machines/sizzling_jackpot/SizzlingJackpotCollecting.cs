/*
 * Mixes jackpot symbols into a slot's spin grids, keeps a saved counter per tier and plays the
 * award when a tier is full. On a spin, GetPrototype advances the open tiers' spin indexes and
 * Place copies the chosen grid, scores it, lists the cells outside wins and draws how many symbols
 * each tier gets. Counters rise there, at placement; the later landing only animates.
 * SolveCylinderSetup marks and teases symbols on the reels, then OnEnter starts the routine that
 * collects each landed symbol and may call AwardTier and the wheel. The saved record in dataSave
 * and the free-cell list are shared by these steps.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Assets.Main.src.app.model;
using Assets.Main.src.app.screens.jackpot;
using Assets.Main.src.app.screens.jackpot.popups;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;
using Corvanel.Game.User;
using static Assets.Main.src.game.machines.sizzling_jackpot.SizzlingJackpotRules;

namespace Assets.Main.src.game.machines.sizzling_jackpot
{
    /// <summary>The jackpot-symbol machines' symbol types.</summary>
    public static class SizzlingJackpotSymbols
    {
        public const int Wild = 8;
        public const int JackpotSymbol1 = -1;
        public const int JackpotSymbol2 = -2;
        public const int JackpotSymbol3 = -3;

        public static string GetSymbolString(int symbol) => symbol switch
        {
            >= 1 and <= 7 => Corvanel.Game.Machines.SymbolNames.Numbered(symbol),
            Wild => "Wild",
            JackpotSymbol1 => "JackpotSymbol1",
            JackpotSymbol2 => "JackpotSymbol2",
            JackpotSymbol3 => "JackpotSymbol3",
            _ => "invalid symbol",
        };

        /// <summary>
        /// Steps through -3, -2, -1, 1 to 8 and back to -3: after -1 the 0 is skipped, and after 8
        /// the count wraps.
        /// </summary>
        public static int GetNextSymbol(int symbol)
        {
            int next = symbol + 1;
            return next >= 9 ? -3 : next == 0 ? 1 : next;
        }
    }

    /// <summary>
    /// Places Minor, Major and Grand symbols in cells outside every win at a steered rate, fills each tier's counter
    /// and, when a landed symbol finds its tier full, awards it with its jackpot wheel.
    /// </summary>
    public class SizzlingJackpotCollecting : Collecting
    {
        public const string DEBUG_GROUP_NAME = "Jackpot\nCollecting";

        public JackpotCounterComponent _JackpotMinorCounter;
        public JackpotCounterComponent _JackpotMajorCounter;
        public JackpotCounterComponent _JackpotGrandCounter;
        public JackpotContainer _JackpotMinorContainer;
        public JackpotContainer _JackpotMajorContainer;
        public JackpotContainer _JackpotGrandContainer;

        public SizzlingJackpotCollectingData collectingData;
        public SizzlingJackpotCollectingVo dataSave;
        /// <summary>
        /// Refilled by the scoring of each placed grid and read right after it by FindFreeCells.
        /// </summary>
        public readonly List<WinLineVo> winLines = new();
        public readonly List<int> occupiedIndexes = new();
        /// <summary>
        /// Flat cell indexes, row + column x rows, that can still take a jackpot symbol; Place
        /// removes each one it uses, so a cell gets one symbol at most.
        /// </summary>
        public readonly List<int> freeIndexes = new();
        /// <summary>
        /// Symbols of the tiers open at the current level, rebuilt in SolveCylinderSetup for Tease
        /// to draw from.
        /// </summary>
        public readonly List<int> rotatingSymbol = new();
        /// <summary>
        /// Set by the tester keys and passed into the expected-symbol formulas; Place reads the
        /// three values anew on each spin.
        /// </summary>
        public float ProbabilityMinor;
        public float ProbabilityMajor;
        public float ProbabilityGrand;
        /// <summary>
        /// Stays null outside developer mode, which turns command registration and removal into
        /// no-ops.
        /// </summary>
        private IKeysService m_KeysService;
        /// <summary>
        /// One-shot request set by ForceMinorWheel and cleared by the next Place.
        /// </summary>
        private int m_ForcedMinor;

        /// <summary>The bet table rows of the machine: the first row's minimum and maximum, the second row's maximum.</summary>
        public long FirstMinBet, FirstMaxBet, SecondMaxBet;

        /// <summary>The engine's generator, without the synchronised wrapper the shared one has.</summary>
        public RandomSource Random = EngineRandom.Generator;

        public override void OnInit()
        {
            base.OnInit();
            string slotId = m_Engine?.SlotId;
            // A record assigned earlier is kept. When the profile holds none for this slot,
            // dataSave stays null, and GetPrototype and the view refreshes do nothing.
            dataSave ??= UserProfile.Instance?.SlotsManager.Data.SizzlingJackpotCollectings.Find(r => r.SlotId == slotId);
            collectingData = m_SlotData?.CollectingData as SizzlingJackpotCollectingData;
            // The bet rows must be read before the refresh, because Level compares the bet with
            // them and the Grand counter uses SecondMaxBet.
            ReadBetRows(slotId);
            RefreshJackpotView();
            m_Engine?.OnBetChanged.AddListener(OnBetChanged);
            m_KeysService = Platform.DeveloperMode ? MainContextBootstrap.Instance?.ServiceLocator?.Get<IKeysService>() : null;
            RegisterDebugCommands();
        }

        private void ReadBetRows(string slotId)
        {
            var rows = slotId == null ? null : AllDefinitions.Economy?.GetBetsConfigList(slotId, false);
            if (rows == null || rows.Count == 0) return;
            FirstMinBet = rows[0].MinBet;
            FirstMaxBet = rows[0].MaxBet;
            // With a single row the second maximum falls back to the first row's maximum. Without
            // any rows the three fields keep their values.
            SecondMaxBet = rows.Count > 1 ? rows[1].MaxBet : rows[0].MaxBet;
        }

        public override void OnDeinit()
        {
            m_Engine?.OnBetChanged.RemoveListener(OnBetChanged);
            // The registered commands capture this object, so the group is dropped when the module
            // shuts down.
            m_KeysService?.RemoveGroup(DEBUG_GROUP_NAME);
            base.OnDeinit();
        }

        private void RegisterDebugCommands()
        {
            if (m_KeysService == null) return;
            // Three tiers times six values give 18 commands; each writes its tier's probability
            // field, which takes effect on the next placing.
            foreach (var (name, set) in new (string, Action<float>)[] { ("Minor", v => ProbabilityMinor = v), ("Major", v => ProbabilityMajor = v), ("Grand", v => ProbabilityGrand = v) })
                foreach (int value in new[] { 0, 1, 3, 5, 10, 100 })
                    m_KeysService.RegisterGenericKey(DEBUG_GROUP_NAME, "Prob " + name + "\n= " + value.ToString(System.Globalization.CultureInfo.InvariantCulture), () => set(value));
        }

        private void OnBetChanged() => RefreshJackpotView();

        private long Bet => m_Engine?.Bet ?? 0;

        public string Level => LevelOf(Bet, FirstMinBet, FirstMaxBet);

        public string GetJackpotIdByBet(long bet) => LevelOf(bet, FirstMinBet, FirstMaxBet);

        /// <summary>
        /// The first item with the id wins. It is the live record, so a change to its counter or
        /// spin index changes the save data; null means no record or no such tier.
        /// </summary>
        public SizzlingJackpotCollectingVo.Item GetSaveItem(string tier)
        {
            var items = dataSave?.Jackpots;
            if (items == null) return null;
            for (int i = 0; i < items.Count; i++)
                if (items[i].JackpotId == tier) return items[i];
            return null;
        }

        /// <summary>
        /// Remaining free spins in the record make GetPrototype return null, so no jackpot symbols
        /// are placed and no spin index advances meanwhile.
        /// </summary>
        public bool isFreeSpin => dataSave != null && dataSave.FreeSpins > 0;

        private int SymbolOf(string tier) => SymbolOf(Rank(tier));

        /// <summary>
        /// Rank 0 is Minor, 1 is Major and any other rank is taken as Grand; 0 comes back when the
        /// collecting data is missing.
        /// </summary>
        private int SymbolOf(int tier) => collectingData == null ? 0
            : tier == 0 ? collectingData.MinorSymbol : tier == 1 ? collectingData.MajorSymbol : collectingData.GrandSymbol;

        /// <summary>
        /// The reverse lookup of SymbolOf. Null means an ordinary symbol, and the reel and
        /// collecting code uses that to tell jackpot cells apart.
        /// </summary>
        private string TierOf(int symbol) =>
            collectingData == null ? null : symbol == collectingData.MinorSymbol ? MINOR : symbol == collectingData.MajorSymbol ? MAJOR : symbol == collectingData.GrandSymbol ? GRAND : null;

        /// <summary>Tester key: the next spin lands one Minor symbol on a Minor counter one symbol short of full.</summary>
        public void ForceMinorWheel()
        {
            if (!Platform.DeveloperMode) return;
            var item = GetSaveItem(MINOR);
            if (item == null) return;
            string level = Level;
            // The counter is only ever raised: with a capacity of 100 and an increment of 5, a
            // counter of 40 becomes 95 while 97 stays.
            item.Counter = Math.Max(item.Counter, Capacity(MINOR, level) - Increment(MINOR, level));
            m_ForcedMinor = 1;
        }

        // ---- placing ----

        public override WinPrototypeVo GetPrototype()
        {
            if (dataSave == null || isFreeSpin) return null;
            string level = Level;
            // The index advances before Place, which feeds it into the expected symbols, so the
            // current spin is already counted. Tiers closed at this level stand still.
            foreach (var tier in Tiers)
                if (IsOpen(tier, level)) GetSaveItem(tier).SpinIndexSiceLastJackpot++;
            UserProfile.Instance?.IncreaseSaveVersion();
            // When the brain offers no grid, a random losing one is used; if that is missing too,
            // the method returns null after the indexes have moved.
            var source = m_Engine.GetPrototypeByBrain() ?? WinPrototypes.Instance?.GetRandomLoosePrototype(m_Engine.SlotsDefinition.SlotDataPrefabId);
            return source == null ? null : Place(source, level, m_Engine.Lines);
        }

        /// <summary>A copy of the grid with jackpot symbols in cells outside every win; the stored grid stays.</summary>
        public WinPrototypeVo Place(WinPrototypeVo source, string level, List<LineDefinitionVo> lines)
        {
            int rank = Rank(level);
            var items = TierItems();
            // Read once: the definitions sit behind a run-scoped holder.
            EnsureRules(rank, JackpotDefinitions);
            // The tiers' expected symbols rest on their meters alone: started before the copy and its scoring, so
            // their chain of divisions runs alongside.
            var expected = TiersExpected(items);
            var copy = CopyInto(NextOutcome(), source);
            ScoreAndFindFreeCells(copy, lines);
            // Taken before any symbol is placed and kept for every draw of this spin; only the
            // loop condition below looks at the shrinking list.
            int n = freeIndexes.Count;
            var tierRules = m_Rules;
            if (m_ForcedMinor > 0)
            {
                // Cleared before the attempt, so the request is spent even if the grid has no free
                // cell.
                m_ForcedMinor = 0;
                Place(copy, in tierRules[0], items[0]);
                // The forced symbol raised the Minor counter, so the expected numbers worked out
                // earlier no longer match the meters.
                expected = TiersExpected(items);
            }
            ref readonly var minor = ref tierRules[0];
            ref readonly var major = ref tierRules[1];
            ref readonly var grand = ref tierRules[2];
            // The phases' first counts rest on numbers that no draw and no other tier's symbol changes: worked out
            // together before the draws.
            var tierSteps = new TierNumbers();
            Span<int> steps = tierSteps;
            ThreeTiers.Steps(expected, n, steps);
            // Phases that place nothing draw their trials back to back: counted together up to the first that places.
            var tierCounts = new TierNumbers();
            Span<int> counts = tierCounts;
            // Number of tiers whose count is already drawn. A tier below it uses its stored count
            // and must not draw again, or the random sequence would shift.
            int counted = 0;
            for (int tier = 0; tier < 3; tier++)
            {
                ref readonly var rules = ref tier == 0 ? ref minor : ref tier == 1 ? ref major : ref grand;
                var item = items[tier];
                float probability = tier == 0 ? ProbabilityMinor : tier == 1 ? ProbabilityMajor : ProbabilityGrand;
                int placed = 0;
                // If Minor counts 0 and Major 2, this one call yields both and counted becomes 2;
                // Grand waits until Major has finished placing.
                if (tier == counted) counted += CountPhases(steps.Slice(tier), n, Random, counts.Slice(tier));
                int count = counts[tier];
                // A phase also ends when no free cell is left.
                while (placed < count && freeIndexes.Count > 0)
                {
                    Place(copy, in rules, item);
                    placed++;
                    // The recount draws right before the next tiers' first counts: counted with them while it counts
                    // nothing, which ends the phase.
                    var afterSteps = new TierNumbers();
                    var afterCounts = new TierNumbers();
                    // Holds this tier's recount followed by the tiers after it: three entries for
                    // Minor, two for Major, one for Grand.
                    var recount = ((Span<int>)afterSteps).Slice(0, 3 - tier);
                    // The placed symbol raised this tier's counter, so its step is worked out
                    // again; the later tiers' steps are unchanged and copied behind it.
                    recount[0] = Steps(ExpectedSymbols(in rules, item.Counter, item.SpinIndexSiceLastJackpot, probability), n);
                    steps.Slice(tier + 1).CopyTo(recount.Slice(1));
                    Span<int> recounted = afterCounts;
                    int phases = CountPhases(recount, n, Random, recounted);
                    // The recount replaces the target while placed keeps adding up: after one
                    // symbol a recount of 0 or 1 ends the phase, and 2 allows one more.
                    count = recounted[0];
                    // Counts drawn along with the recount belong to the next tiers. If Major's
                    // recount is 0, phases is 2, Grand's count is stored and counted becomes 3, so
                    // Grand does not draw again.
                    recounted.Slice(1, phases - 1).CopyTo(counts.Slice(tier + 1));
                    counted = tier + phases;
                }
            }
            return copy;
        }

        // Called, not inlined: the scoring inlined into the placing makes one method too large for the JIT to
        // keep its loops in registers.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        private void ScoreAndFindFreeCells(WinPrototypeVo copy, List<LineDefinitionVo> lines)
        {
            var settings = m_SlotData.SlotStettings;
            WinCounter.Init(settings.Size, settings.RemoveDuplicateWinLines);
            // Wins are scored on the copy before any jackpot symbol is written, since the free
            // cells are those outside the wins found here.
            WinCounter.CalculateWin(copy, lines, m_SlotData.SymbolPayTables, winLines);
            FindFreeCells(copy.SymbolTypes.Count, settings.Size.y);
        }

        // A number per tier, kept on the stack without a stack allocation.
        [System.Runtime.CompilerServices.InlineArray(3)]
        private struct TierNumbers
        {
            /// <summary>
            /// The inline array repeats this field three times, so the span over the struct has
            /// Minor at 0, Major at 1 and Grand at 2.
            /// </summary>
            private int m_Minor;
        }

        /// <summary>
        /// Indexed by tier rank. m_ThreeTiers is built from these entries, so the two must be
        /// replaced together, as EnsureRules does.
        /// </summary>
        private readonly TierRules[] m_Rules = new TierRules[3];
        private ThreeTiers m_ThreeTiers;

        /// <summary>
        /// One lane per tier in rank order; the fourth lane is padding filled with zero.
        /// </summary>
        private Vector128<float> TiersExpected(SizzlingJackpotCollectingVo.Item[] items) => m_ThreeTiers.Expected(
            Vector128.Create(items[0].Counter, items[1].Counter, items[2].Counter, 0f),
            Vector128.Create(items[0].SpinIndexSiceLastJackpot, items[1].SpinIndexSiceLastJackpot, items[2].SpinIndexSiceLastJackpot, 0),
            Vector128.Create(ProbabilityMinor, ProbabilityMajor, ProbabilityGrand, 0f));

        /// <summary>Each tier's numbers at the level, kept from spin to spin while the level and the definitions stay.</summary>
        private void EnsureRules(int level, JackpotSlot definitions)
        {
            var rules = m_Rules;
            // One tier that does not fit rebuilds all three, because the combined ThreeTiers needs
            // them from the same level.
            if (rules[0].Fits(0, level, definitions) && rules[1].Fits(1, level, definitions) && rules[2].Fits(2, level, definitions)) return;
            for (int tier = 0; tier < 3; tier++) rules[tier] = TierRules.Of(tier, level);
            m_ThreeTiers = new ThreeTiers(in rules[0], in rules[1], in rules[2]);
        }

        // The record's items of Minor, Major and Grand as GetSaveItem finds them, kept while the record's list holds
        // the same items under the same ids, so a spin compares no strings.
        private readonly SizzlingJackpotCollectingVo.Item[] m_TierItems = new SizzlingJackpotCollectingVo.Item[3];
        private List<SizzlingJackpotCollectingVo.Item> m_ItemsList;
        /// <summary>
        /// Snapshot of the items and their ids at the last lookup, compared by reference to notice
        /// a changed record.
        /// </summary>
        private SizzlingJackpotCollectingVo.Item[] m_ItemsSeen = Array.Empty<SizzlingJackpotCollectingVo.Item>();
        private string[] m_IdsSeen = Array.Empty<string>();

        private SizzlingJackpotCollectingVo.Item[] TierItems()
        {
            var list = dataSave.Jackpots;
            if (!SameItems(list))
            {
                m_ItemsList = list;
                m_ItemsSeen = list?.ToArray() ?? Array.Empty<SizzlingJackpotCollectingVo.Item>();
                m_IdsSeen = new string[m_ItemsSeen.Length];
                for (int i = 0; i < m_ItemsSeen.Length; i++) m_IdsSeen[i] = m_ItemsSeen[i]?.JackpotId;
                // A tier without an item is stored as null, as GetSaveItem returns it.
                for (int tier = 0; tier < 3; tier++) m_TierItems[tier] = GetSaveItem(Tiers[tier]);
            }
            return m_TierItems;
        }

        private bool SameItems(List<SizzlingJackpotCollectingVo.Item> list)
        {
            // A null list never matches, so the lookup is repeated while the record has no items.
            if (list == null || !ReferenceEquals(list, m_ItemsList) || list.Count != m_ItemsSeen.Length) return false;
            var items = CollectionsMarshal.AsSpan(list);
            // Both the item and its id string are compared by reference: an equal id in another
            // string object only costs a fresh lookup, not a wrong match.
            for (int i = 0; i < items.Length; i++)
                if (!ReferenceEquals(items[i], m_ItemsSeen[i]) || !ReferenceEquals(items[i]?.JackpotId, m_IdsSeen[i])) return false;
            return true;
        }

        /// <summary>The cells of every win, once each in the order met, and the others in reel-major order.</summary>
        private void FindFreeCells(int cells, int rows)
        {
            // One bit per cell fits a ulong only up to 64 cells; larger grids use an array of
            // marks.
            if (cells > 64)
            {
                FindFreeCellsOfLargeGrid(cells, rows);
                return;
            }
            // The large grids' marks stand for their last spin only.
            if (m_Occupied.Length != 0) m_Occupied = Array.Empty<bool>();
            occupiedIndexes.Clear();
            ulong occupied = 0;
            foreach (var line in CollectionsMarshal.AsSpan(winLines))
                foreach (var p in CollectionsMarshal.AsSpan(line._winningPositions))
                {
                    int index = p.y + p.x * rows;
                    // The unsigned compare rejects negative and too large indexes at once, and the
                    // bit test drops a cell that an earlier line already covered.
                    if ((uint)index >= (uint)cells || (occupied & (1UL << index)) != 0) continue;
                    occupied |= 1UL << index;
                    occupiedIndexes.Add(index);
                }
            // Written straight into the list's storage: the free list is refilled every spin.
            CollectionsMarshal.SetCount(freeIndexes, cells);
            var free = CollectionsMarshal.AsSpan(freeIndexes);
            if (occupied == 0)
            {
                // Most grids win nothing: every cell is free.
                s_CellOrder.AsSpan(0, cells).CopyTo(free);
                return;
            }
            int count = 0;
            // The mask keeps the low bits that stand for cells, 15 of them on a 5 by 3 grid. Each
            // round takes the lowest set bit as an index and clears it, so the list comes out
            // ascending. An empty grid returns above, before the shift by 64 that would leave the
            // mask full.
            for (ulong open = ~occupied & (ulong.MaxValue >> (64 - cells)); open != 0; open &= open - 1)
                free[count++] = BitOperations.TrailingZeroCount(open);
            CollectionsMarshal.SetCount(freeIndexes, count);
        }

        /// <summary>
        /// The identity order 0 to 63, matching the 64-cell limit of the bit path.
        /// </summary>
        private static readonly int[] s_CellOrder = Enumerable.Range(0, 64).ToArray();

        private void FindFreeCellsOfLargeGrid(int cells, int rows)
        {
            // The marks of the last spin are exactly its occupied cells: only those are cleared.
            var occupied = m_Occupied;
            // A new size gets a fresh array. Otherwise the marks are cleared through
            // occupiedIndexes, so that list must still hold the last spin's cells and is emptied
            // only afterwards.
            if (occupied.Length != cells) occupied = m_Occupied = new bool[cells];
            else
                foreach (int index in CollectionsMarshal.AsSpan(occupiedIndexes)) occupied[index] = false;
            occupiedIndexes.Clear();
            foreach (var line in CollectionsMarshal.AsSpan(winLines))
                foreach (var p in CollectionsMarshal.AsSpan(line._winningPositions))
                {
                    int index = p.y + p.x * rows;
                    if ((uint)index >= (uint)cells || occupied[index]) continue;
                    occupied[index] = true;
                    occupiedIndexes.Add(index);
                }
            CollectionsMarshal.SetCount(freeIndexes, cells);
            var free = CollectionsMarshal.AsSpan(freeIndexes);
            int count = 0;
            for (int i = 0; i < occupied.Length; i++)
            {
                // Each index is written, but the position moves on only for a free cell, so the
                // next write replaces an occupied one. With cell 1 of 4 occupied the list becomes
                // 0, 2, 3. The position never passes i, so the writes stay inside the span.
                free[count] = i;
                count += occupied[i] ? 0 : 1;
            }
            CollectionsMarshal.SetCount(freeIndexes, count);
        }

        /// <summary>
        /// Empty unless the last grid had more than 64 cells.
        /// </summary>
        private bool[] m_Occupied = Array.Empty<bool>();

        /// <summary>
        /// Draws from the free cells of the last scored grid, so the grid passed in must be that
        /// one.
        /// </summary>
        public void DoplnJackpotSymbol(WinPrototypeVo grid, string tier, string level) => Place(grid, TierRules.Of(Rank(tier), Rank(level)), GetSaveItem(tier));

        private void Place(WinPrototypeVo grid, in TierRules rules, SizzlingJackpotCollectingVo.Item item)
        {
            // With no free cell nothing is written and the counter stays, which keeps counters in
            // step with symbols actually placed.
            if (freeIndexes.Count == 0) return;
            int at = Random.NextInt(0, freeIndexes.Count);
            grid.SymbolTypes[freeIndexes[at]] = SymbolOf(rules.Tier);
            freeIndexes.RemoveAt(at);
            // The meter fills here, before the reels show the symbol; the collecting animation
            // must not add to it again.
            item.Counter += rules.PlacedIncrement;
            UserProfile.Instance?.IncreaseSaveVersion();
        }

        /// <summary>A typed deep copy of a stored grid.</summary>
        public static WinPrototypeVo CopyGrid(WinPrototypeVo source) => CopyInto(new WinPrototypeVo(), source);

        /// <summary>Makes the grid a deep copy of the source, reusing its cell list.</summary>
        public static WinPrototypeVo CopyInto(WinPrototypeVo copy, WinPrototypeVo source)
        {
            copy.IsWin = source.IsWin;
            copy.BetWinMultiplier = source.BetWinMultiplier;
            var cells = copy.SymbolTypes ??= new List<int>(source.SymbolTypes.Count);
            // The count is set before the spans are taken, so the target has exactly the source's
            // length and old cells from a longer grid are cut off.
            CollectionsMarshal.SetCount(cells, source.SymbolTypes.Count);
            CollectionsMarshal.AsSpan(source.SymbolTypes).CopyTo(CollectionsMarshal.AsSpan(cells));
            // Cleared before the source's parameters are read, so copy and source must be two
            // different objects.
            copy.Parameters = null;
            if (source.Parameters != null)
            {
                copy.Parameters = new List<Parameter>(source.Parameters.Count);
                foreach (var p in source.Parameters) copy.Parameters.Add(new Parameter(p.Key, p.Value));
            }
            return copy;
        }

        // The spins' outcomes, taken in turn: the engine keeps the last spin's grid while it sets up the next spin
        // (the symbols that roll away), so a grid handed out is written again only two spins later.
        private readonly WinPrototypeVo[] m_Outcomes = { new(), new() };
        private int m_NextOutcome;

        private WinPrototypeVo NextOutcome()
        {
            var outcome = m_Outcomes[m_NextOutcome];
            // Flips between 0 and 1: spins get grids 0, 1, 0 and so on. Code that needs a grid for
            // longer must copy it.
            m_NextOutcome ^= 1;
            return outcome;
        }

        // ---- reels ----

        public override CylinderSetup[] SolveCylinderSetup(CylinderSetup[] setups)
        {
            if (collectingData == null || setups.Length == 0) return setups;
            // Landed jackpot cells are tagged for the collecting module; the grid itself only
            // carries their symbol type.
            foreach (var setup in setups)
                foreach (var item in setup.FinalItems)
                    if (TierOf(item.ItemType) != null) item.ModuleType = ModuleType.Collecting;
            string level = Level;
            rotatingSymbol.Clear();
            foreach (var tier in Tiers)
                if (IsOpen(tier, level)) rotatingSymbol.Add(SymbolOf(tier));
            // About one spin in twenty puts a teasing symbol on the last item of one random reel.
            if (EngineRandom.Value < 0.05f)
            {
                var setup = setups[EngineRandom.Range(0, setups.Length)];
                if (setup.LastItem != null) Tease(setup.LastItem);
            }
            // The upper end is exclusive, as the index draws rely on, so one to three teases are
            // tried. A reel without rotating items uses up its try, and the same item can be drawn
            // twice.
            int k = EngineRandom.Range(1, 4);
            for (int i = 0; i < k; i++)
            {
                var setup = setups[EngineRandom.Range(0, setups.Length)];
                if (setup.RotateItems.Count > 0) Tease(setup.RotateItems[EngineRandom.Range(0, setup.RotateItems.Count)]);
            }
            return setups;
        }

        private void Tease(CylinderItemSetting item)
        {
            // Needs at least one open tier in rotatingSymbol. The change is for show: no counter
            // or saved value is touched.
            int symbol = rotatingSymbol[EngineRandom.Range(0, rotatingSymbol.Count)];
            item.ItemType = symbol;
            // Keeps the item's current graphic when the symbol table has no entry for the type.
            item.Symbol = m_Engine?.GraphicSo.Symbols.Data.Find(s => s.Type == symbol) ?? item.Symbol;
            item.ModuleType = ModuleType.Collecting;
        }

        // ---- presentation ----

        public void RefreshJackpotView()
        {
            if (dataSave == null) return;
            string level = Level;
            string slotId = m_Engine?.SlotId;
            long bet = Bet;
            _JackpotMinorCounter?.SetJackpotId(MINOR, slotId, bet);
            // A tier the current bet does not open is given a bet from the table instead: the
            // first row's maximum for Major at the Minor level, the second row's for Grand below
            // its own.
            _JackpotMajorCounter?.SetJackpotId(MAJOR, slotId, level == MINOR ? FirstMaxBet : bet);
            _JackpotGrandCounter?.SetJackpotId(GRAND, slotId, level == GRAND ? bet : SecondMaxBet);
            _JackpotMinorCounter?.TrySpeedRefresh();
            _JackpotMajorCounter?.TrySpeedRefresh();
            _JackpotGrandCounter?.TrySpeedRefresh();
            RefreshJackpotContainers();
            RefreshSpinIndex();
        }

        public void RefreshJackpotContainers()
        {
            if (dataSave == null) return;
            string level = Level;
            _JackpotMinorContainer?.SetIsGraphicsLocked(false);
            _JackpotMajorContainer?.SetIsGraphicsLocked(level == MINOR);
            _JackpotGrandContainer?.SetIsGraphicsLocked(level != GRAND);
            // The growing animation plays only when the current bet exceeds the saved last bet,
            // and only for containers that report themselves unlocked.
            if (dataSave.LastBet < Bet)
                foreach (var c in new[] { _JackpotMinorContainer, _JackpotMajorContainer, _JackpotGrandContainer })
                    if (c != null && !c.IsLocked()) c.AnimateGrowing();
            foreach (var tier in Tiers)
            {
                var container = ContainerOf(tier);
                if (container == null) continue;
                // Locked tiers show their own capacity at the level that opens them.
                string shown = IsOpen(tier, level) ? level : tier;
                // Major at the Minor level uses a fixed capacity of 100 and an increment of 5
                // instead of the rule values.
                float capacity = tier == MAJOR && level == MINOR ? 100f : Capacity(tier, shown);
                float increment = tier == MAJOR && level == MINOR ? 5f : Increment(tier, shown);
                // Size is the share of a 300 capacity: 100 gives a third and 300 gives 1.
                float size = capacity / 300f;
                container.SetSize(GetSaveItem(tier).Counter, capacity, size, increment, true, false);
            }
        }

        public JackpotContainer ContainerOf(string tier) => tier == MINOR ? _JackpotMinorContainer : tier == MAJOR ? _JackpotMajorContainer : _JackpotGrandContainer;

        public void RefreshSpinIndex()
        {
            // Compares the current level with that of the saved last bet; bets within one level
            // leave the spin indexes alone.
            string now = Level, last = LevelOf(dataSave.LastBet, FirstMinBet, FirstMaxBet);
            if (now == last) return;
            void Recount(string tier, string atLevel)
            {
                var item = GetSaveItem(tier);
                // Derives the index from how full the counter is at the given level, with the
                // inverse of the base rate as spins per symbol: a rate of 0.05 gives 20.
                item.SpinIndexSiceLastJackpot = RecountSpinIndex(item.Counter, Capacity(tier, atLevel), 1f / BaseRate(tier, atLevel));
            }
            if (now == MINOR)
            {
                Recount(MINOR, MINOR);
                // Coming down from Grand, Major is closed but still recounted at its own level, so
                // its index no longer rests on Grand's numbers.
                if (last == GRAND) Recount(MAJOR, MAJOR);
            }
            else if (now == MAJOR)
            {
                Recount(MINOR, MAJOR);
                // Coming up from Minor, Major keeps its index; only a drop from Grand changes its
                // level. Grand is not recounted in any branch.
                if (last == GRAND) Recount(MAJOR, MAJOR);
            }
            else
            {
                Recount(MINOR, GRAND);
                Recount(MAJOR, GRAND);
            }
        }

        public override void OnEnter()
        {
            base.OnEnter();
            // Runs over many frames; CanContinue is set only when the routine reaches its end.
            m_Engine.Coroutines.StartRoutine(CollectJackpotSymbols());
        }

        public IEnumerator CollectJackpotSymbols()
        {
            int rows = m_SlotData.SlotStettings.Size.y;
            // Item 0 of each reel is skipped and rows 1 to the grid height are checked, stopping
            // early on a reel with fewer items.
            foreach (var cylinder in m_Engine.Cylinders)
                for (int row = 1; row <= rows && row < cylinder.CylinderItems.Count; row++)
                {
                    var item = cylinder.CylinderItems[row];
                    string tier = TierOf(item.Type);
                    if (tier == null) continue;
                    yield return CollectJackpotSymbol(item);
                    yield return WaitFor.Seconds(0.3f);
                    // Exactly one of the three is 1, so each landed symbol gets its own readiness
                    // check, and several awards can follow one another in a spin.
                    int minor = tier == MINOR ? 1 : 0, major = tier == MAJOR ? 1 : 0, grand = tier == GRAND ? 1 : 0;
                    if (IsJackpotReady(minor, major, grand))
                    {
                        yield return WaitFor.Seconds(0.7f);
                        yield return ShowJackpot(minor, major, grand);
                    }
                    UserProfile.Instance?.IncreaseSaveVersion();
                }
            CanContinue = true;
        }

        public IEnumerator CollectJackpotSymbol(DefaultCylinderItem item)
        {
            string tier = TierOf(item.Type);
            if (tier == null) yield break;
            // The routine waits for the length Animate reports and goes straight on when it is 0.
            float length = item.Animate(0f, 0f);
            if (length > 0f) yield return WaitFor.Seconds(length);
            var container = ContainerOf(tier);
            if (container == null) yield break;
            var element = container.CollectElementWithAnimation(Assets.Main.src.app.components.InterfaceSpace.GetPosition(item.Transform));
            var image = element?.GetComponent<Image>();
            if (image != null) image.Sprite = item.DefaultImage?.Sprite;
        }

        /// <summary>
        /// Only asks the rules and changes nothing; AwardTier decides again and does the
        /// bookkeeping.
        /// </summary>
        public bool IsJackpotReady(int minor, int major, int grand) =>
            SizzlingJackpotRules.IsJackpotReady(Level, minor, major, grand, GetSaveItem(MINOR).Counter, GetSaveItem(MAJOR).Counter, GetSaveItem(GRAND).Counter);

        /// <summary>The tier that qualifies, its counter bookkeeping done and saved; none when no tier does.</summary>
        public string AwardTier(int minor, int major, int grand)
        {
            string level = Level;
            // Checked in the order Minor, Major, Grand, and the first that qualifies ends the
            // loop, so one call awards at most one tier.
            foreach (var (tier, count) in new[] { (MINOR, minor), (MAJOR, major), (GRAND, grand) })
            {
                var item = GetSaveItem(tier);
                if (!Qualifies(tier, level, item.Counter, count)) continue;
                item.Counter = CounterAfterAward(tier, level, item.Counter, count);
                item.TotalCollectedCount++;
                // The tier starts counting its spins afresh, which feeds into the expected symbols
                // of the next placing.
                item.SpinIndexSiceLastJackpot = 0;
                UserProfile.Instance?.IncreaseSaveVersion();
                return tier;
            }
            return null;
        }

        public IEnumerator ShowJackpot(int minor, int major, int grand)
        {
            // The counters are settled before the first wait, so the award does not depend on the
            // animations or the wheel finishing.
            string tier = AwardTier(minor, major, grand);
            int freeSpins = 0;
            if (tier != null)
            {
                yield return WaitFor.Seconds(1f);
                ContainerOf(tier)?.AnimationBreak();
                yield return WaitFor.Seconds(3f);
                var holder = ScreenHolder.Instance;
                // Without a screen holder no wheel opens and freeSpins stays 0, though the award
                // itself stands.
                if (holder != null)
                {
                    long bet = Bet;
                    string slotId = m_Engine.SlotId;
                    // The wheel reports its free spins through this callback into the captured
                    // variable, which must happen before the close task completes, as it is read
                    // right after the loop.
                    void Setup(Corvanel.Game.Screen.AJackpotPopUpView wheel) => wheel.SetParams(bet, slotId, spins => freeSpins = spins);
                    var closed = tier == MINOR ? (Task)holder.ShowScreenClose_Task<JackpotMinorWheelPopUpView>(w => Setup(w))
                        : tier == MAJOR ? holder.ShowScreenClose_Task<JackpotMajorWheelPopUpView>(w => Setup(w))
                        : holder.ShowScreenClose_Task<JackpotGrantWheelPopUpView>(w => Setup(w));
                    while (!closed.IsCompleted) yield return null;
                }
            }
            // Refreshed before LastBet is overwritten, because the growing animation compares the
            // current bet with the old one.
            RefreshJackpotContainers();
            dataSave.LastBet = Bet;
            // Added to what is left rather than replacing it; any positive total makes isFreeSpin
            // true and pauses the placing.
            dataSave.FreeSpins += freeSpins;
        }
    }
}
