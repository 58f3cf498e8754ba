/*
 * Turns a grid of symbol numbers into a list of win records and their pay factors. CalculateWin is
 * the full path: it fetches the pay lookup, appends scatter wins, then evaluates each payline
 * through a packed or a general loop and optionally drops duplicates. Cells are stored reel by
 * reel, so a cell's index is row + rows x reel. The pay lookup and the payline cell indexes are
 * cached per thread and rebuilt when their inputs differ. Init must run on a thread before it
 * scores lines, because the grid size comes from there.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>
    /// The one scoring rule of every machine: scatters counted anywhere, then paylines from reel 0 with wild
    /// substitution, added wild multipliers, the full-screen factor and the optional duplicate rule. The grid size
    /// and duplicate switch set by <see cref="Init"/> are per thread, so tools and simulations can score in parallel.
    /// </summary>
    public static class WinCounter
    {
        // All of a thread's scoring state in one object: a scoring reads the thread's storage once.
        [ThreadStatic] private static ThreadState t_State;

        /// <summary>
        /// The lookup and path caches live here without locks because the object is reached only
        /// through the thread-static field; each scoring thread therefore builds its own copies.
        /// </summary>
        private sealed class ThreadState
        {
            public Vector2IntSer Size;
            public bool RemoveDuplicates;
            public PayLookup Lookup;
            /// <summary>
            /// Scratch list of RemoveDuplicates, kept between calls to avoid a new list per
            /// scoring; it is empty outside that method.
            /// </summary>
            public List<WinLineVo> Sorted;
            public PathCache Paths;
        }

        /// <summary>
        /// Created on first use because an initializer on a thread-static field would run for one
        /// thread only, leaving the field null on the others.
        /// </summary>
        private static ThreadState State => t_State ??= new ThreadState();

        /// <summary>x = reels, y = rows, as the last <see cref="Init"/> on this thread set it.</summary>
        public static Vector2IntSer m_Size => t_State?.Size ?? default;

        /// <summary>
        /// Reads the field without creating the state, so it is false on a thread where Init has
        /// not run.
        /// </summary>
        public static bool m_RemoveDupliacteWinLines => t_State?.RemoveDuplicates ?? false;

        /// <summary>The cells of one payline evaluated as one symbol, and how many cells of each wild it holds.</summary>
        public struct LineWinData
        {
            /// <summary>
            /// In reel order from reel 0 without gaps, because the walk stops at the first cell
            /// that does not fit.
            /// </summary>
            public List<Vector2IntSer> WinningPositions;
            public Dictionary<int, int> JokerOccurances;
        }

        /// <summary>
        /// Leaves both caches alone: the pay lookup does not depend on the size, and GetPaths
        /// compares the size itself.
        /// </summary>
        public static void Init(Vector2IntSer size, bool removeDuplicateWinLines)
        {
            var state = State;
            state.Size = size;
            state.RemoveDuplicates = removeDuplicateWinLines;
        }

        /// <summary>What the wins pay in hundredths of the bet, each truncated to whole hundredths as the win state pays it.</summary>
        public static int Hundredths(List<WinLineVo> wins)
        {
            // Truncation happens per win, before the sum: two wins of 0.125 give 12 + 12 = 24, not
            // 25. Summing the factors first would change the total.
            int sum = 0;
            foreach (var line in wins) sum += (int)(line._betWinMultiplier * 100f);
            return sum;
        }

        /// <summary>Empties the output, then appends the scatter wins and the payline wins.</summary>
        public static void CalculateWin(WinPrototypeVo winPrototype, List<LineDefinitionVo> lines, List<SymbolPayTable> paytable,
            List<WinLineVo> vyherneKombinacie)
        {
            vyherneKombinacie.Clear();
            var state = State;
            var lookup = GetLookup(state, paytable);
            // Scatters go first, so without the duplicate rule they stand ahead of the payline
            // wins in the output.
            Scatters(state, lookup, winPrototype, vyherneKombinacie);
            Lines(state, lookup, winPrototype, lines, vyherneKombinacie);
        }

        /// <summary>
        /// Appends to the list without emptying it, unlike CalculateWin.
        /// </summary>
        public static void CheckScatter(WinPrototypeVo prototype, List<SymbolPayTable> paytable, List<WinLineVo> vyherneKombinacie)
        {
            var state = State;
            Scatters(state, GetLookup(state, paytable), prototype, vyherneKombinacie);
        }

        private static void Scatters(ThreadState state, PayLookup lookup, WinPrototypeVo prototype, List<WinLineVo> vyherneKombinacie)
        {
            // A view straight into the list's storage, so the list must not gain or lose items
            // while the span is in use.
            ReadOnlySpan<int> cells = CollectionsMarshal.AsSpan(prototype.SymbolTypes);
            // The lower bound of 1 keeps the division and remainder below from dividing by zero
            // when the size is still 0 x 0.
            int rows = Math.Max(1, state.Size.y);
            foreach (var table in lookup.ScatterTables)
            {
                int type = table.ItemType;
                // Two passes: the first only counts, so no position list is allocated for a
                // scatter that pays nothing, and the list can then be created at its exact size.
                int n = 0;
                foreach (int c in cells)
                    if (c == type) n++;
                // The best entry not above the count pays, so five scatters with entries for 3 and
                // 4 pay the entry for 4.
                var occurance = Best(table.ScatterOccurances, n);
                if (occurance == null) continue;
                var positions = new List<Vector2IntSer>(n);
                // Undoes the reel-by-reel index: with 3 rows, index 7 is reel 7 / 3 = 2, row 7 % 3
                // = 1.
                for (int i = 0; i < cells.Length; i++)
                    if (cells[i] == type) positions.Add(new Vector2IntSer(i / rows, i % rows));
                vyherneKombinacie.Add(new WinLineVo(positions)
                {
                    _lineNumber = WinLineVo.LINE_NUMBER_SCATTER,
                    _symbolType = type,
                    _jokerMultiplier = 1f,
                    _betWinMultiplier = occurance.Win,
                });
            }
        }

        /// <summary>
        /// Appends the payline wins to what the list already holds. With the duplicate switch on,
        /// the whole list is then sorted and filtered, earlier entries included.
        /// </summary>
        public static void CheckLines(WinPrototypeVo winPrototype, List<LineDefinitionVo> lines, List<SymbolPayTable> payTables,
            List<WinLineVo> vyherneKombinacie)
        {
            var state = State;
            Lines(state, GetLookup(state, payTables), winPrototype, lines, vyherneKombinacie);
        }

        private static void Lines(ThreadState state, PayLookup lookup, WinPrototypeVo winPrototype, List<LineDefinitionVo> lines,
            List<WinLineVo> vyherneKombinacie)
        {
            ReadOnlySpan<int> cells = CollectionsMarshal.AsSpan(winPrototype.SymbolTypes);
            int reels = state.Size.x;
            // Set only when all cells hold the same symbol number and that symbol has a table
            // flagged FullScreen. The factor then applies to each payline win; scatter wins do not
            // get it.
            var fullScreenTable = cells.Length > 0 && IsFullScreen(cells) ? lookup.FullScreenTableOf(cells[0]) : null;
            int wilds = lookup.WildCount;
            ReadOnlySpan<int> paths = GetPaths(state, lines);
            // The limits come from the packed layout: four wild slots of four bits each, so a
            // count stops at 15, and symbols that index the 256-entry arrays directly. Raising any
            // of them means changing PackedWalk and PackedMultiplier too. Both loops must keep
            // giving the same wins, since the grid's content can decide which one runs.
            if (wilds <= PackedWilds && reels <= 15 && lookup.AllDirect(cells))
                PackedLines(lookup, cells, paths, lines, reels, fullScreenTable, vyherneKombinacie);
            else
                SpanLines(lookup, cells, paths, lines, reels, wilds, fullScreenTable, vyherneKombinacie);
            if (state.RemoveDuplicates) RemoveDuplicates(state, vyherneKombinacie);
        }

        /// <summary>The general evaluation (any symbol numbers, any number of wild types) with the counts in spans.</summary>
        private static void SpanLines(PayLookup lookup, ReadOnlySpan<int> cells, ReadOnlySpan<int> paths, List<LineDefinitionVo> lines,
            int reels, int wilds, SymbolPayTable fullScreenTable, List<WinLineVo> vyherneKombinacie)
        {
            // One buffer is cut into two halves, for the walk as first symbol and the walk as
            // substitute. Up to 16 wild types it lives on the stack; above that it goes to the
            // heap to bound stack use. It is allocated once, outside the loop, and reused for each
            // line.
            Span<int> counts = wilds <= 16 ? stackalloc int[wilds * 2] : new int[wilds * 2];
            Span<int> order = wilds <= 16 ? stackalloc int[wilds * 2] : new int[wilds * 2];
            var countsFirst = counts.Slice(0, wilds);
            var countsSub = counts.Slice(wilds, wilds);
            var orderFirst = order.Slice(0, wilds);
            var orderSub = order.Slice(wilds, wilds);
            int lineCount = lines?.Count ?? 0;
            // The variable at moves one line's worth of cells per step, so it equals i x reels,
            // the start of line i in the flat path array.
            for (int i = 0, at = 0; i < lineCount; i++, at += reels)
            {
                var path = paths.Slice(at, reels);
                int first = cells[path[0]];
                int substitute = first;
                // A flag rather than a marker value, because any number, negative ones included,
                // can be a symbol here.
                bool hasSubstitute = false;
                for (int x = 0; x < path.Length; x++)
                {
                    int c = cells[path[x]];
                    // The first symbol that is not wild is the only one that leading wilds can
                    // stand in for. On a line W W A A B with W wild, the first symbol is W and the
                    // substitute is A; when the line starts with A both are A and one walk is
                    // enough.
                    if (lookup.WildSlotOf(c) < 0)
                    {
                        substitute = c;
                        hasSubstitute = true;
                        break;
                    }
                }

                // Walk recognises the first meeting of a wild by a zero count, so counts left from
                // the previous line would corrupt the order list. The order buffer needs no
                // clearing, as only its first orderCount items are read.
                if (wilds > 0) countsFirst.Clear();
                int n = Walk(lookup, first, cells, path, countsFirst, orderFirst, out int orderCount);
                float win = Multiplier(lookup, first, n, reels, countsFirst, orderFirst, orderCount, out float joker);
                int symbol = first;
                if (hasSubstitute && substitute != first)
                {
                    if (wilds > 0) countsSub.Clear();
                    int n2 = Walk(lookup, substitute, cells, path, countsSub, orderSub, out int orderCount2);
                    float win2 = Multiplier(lookup, substitute, n2, reels, countsSub, orderSub, orderCount2, out float joker2);
                    // Strictly greater, so on a tie the line stays with its first symbol. For W W
                    // A A B this weighs two cells as W against four cells as A, each with its own
                    // wild multiplier already included.
                    if (win2 > win)
                    {
                        win = win2;
                        joker = joker2;
                        n = n2;
                        symbol = substitute;
                    }
                }
                if (win > 0f) AddLineWin(vyherneKombinacie, lines[i].Path, i, symbol, n, joker, win, fullScreenTable);
            }
        }

        private const int PackedWilds = 4;

        /// <summary>
        /// Kept out of line so that the allocating work, needed only for a winning line, does not
        /// enlarge the two evaluation loops.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        private static void AddLineWin(List<WinLineVo> output, List<int> rows, int line, int symbol, int n, float joker, float win,
            SymbolPayTable fullScreenTable)
        {
            // The factor goes on the pay only; the recorded joker multiplier stays as it was. A
            // win of 10 with factor 2 is recorded as 20.
            if (fullScreenTable != null) win *= fullScreenTable.FullScreenMultiplier;
            var positions = new List<Vector2IntSer>(n);
            // The n cells are the first n reels, so the reel is simply x and the row comes from
            // the line definition.
            for (int x = 0; x < n; x++) positions.Add(new Vector2IntSer(x, rows[x]));
            output.Add(new WinLineVo(positions) { _lineNumber = line, _symbolType = symbol, _jokerMultiplier = joker, _betWinMultiplier = win });
        }

        /// <summary>
        /// The same evaluation for the usual machine (symbols below 256, at most four wild types, at most 15 reels) with
        /// each walk's length, wild counts and wild order packed in one number, so the loop stays in registers.
        /// </summary>
        private static void PackedLines(PayLookup lookup, ReadOnlySpan<int> cells, ReadOnlySpan<int> paths, List<LineDefinitionVo> lines,
            int reels, SymbolPayTable fullScreenTable, List<WinLineVo> output)
        {
            int[] wildSlot = lookup.WildSlots;
            int lineCount = lines.Count;
            for (int i = 0, at = 0; i < lineCount; i++, at += reels)
            {
                var path = paths.Slice(at, reels);
                int first = cells[path[0]];
                // Here -1 can mean that the line is all wild, because this loop runs only when the
                // symbols are from 0 to 255.
                int substitute = -1;
                for (int x = 0; x < path.Length; x++)
                {
                    int c = cells[path[x]];
                    if (wildSlot[c] < 0)
                    {
                        substitute = c;
                        break;
                    }
                }
                ulong walk = PackedWalk(wildSlot, cells, path, first);
                float win = PackedMultiplier(lookup, walk, first, reels, out float joker);
                int symbol = first;
                if (substitute >= 0 && substitute != first)
                {
                    ulong walk2 = PackedWalk(wildSlot, cells, path, substitute);
                    float win2 = PackedMultiplier(lookup, walk2, substitute, reels, out float joker2);
                    // The same tie rule as in SpanLines: the first symbol keeps the line unless
                    // the substitute pays strictly more.
                    if (win2 > win)
                    {
                        win = win2;
                        joker = joker2;
                        walk = walk2;
                        symbol = substitute;
                    }
                }
                // The low byte of the chosen walk is its number of cells.
                if (win > 0f) AddLineWin(output, lines[i].Path, i, symbol, (int)(walk & 0xFF), joker, win, fullScreenTable);
            }
        }

        /// <summary>Bits 0-7: cells walked; 8-23: four bits of count per wild slot; 24-35: wild slots + 1 in the order met.</summary>
        private static ulong PackedWalk(int[] wildSlot, ReadOnlySpan<int> cells, ReadOnlySpan<int> path, int symbol)
        {
            // Example for symbol 5 on the cells wild slot 1, 5, wild slot 0, wild slot 1: n is 4,
            // the counts are 0x21 (one of slot 0, two of slot 1) and the order is 2 + (1 << 3) =
            // 0x0A. The result is 0x0A002104.
            ulong counts = 0, order = 0;
            int shift = 0, n = 0;
            for (int x = 0; x < path.Length; x++)
            {
                int c = cells[path[x]];
                int slot = wildSlot[c];
                // A wild continues the walk whatever symbol is evaluated, so walking as one wild
                // also passes over the other wild types.
                if (c != symbol && slot < 0) break;
                n++;
                if (slot < 0) continue;
                // A zero count means this wild is met for the first time, so it must be tested
                // before the count is raised below; otherwise the slot would never enter the
                // order.
                if (((counts >> (4 * slot)) & 15) == 0)
                {
                    order |= (ulong)(slot + 1) << shift;
                    shift += 3;
                }
                // With at most 15 reels the four-bit count cannot carry into the neighbouring
                // slot.
                counts += 1UL << (4 * slot);
            }
            return (uint)n | counts << 8 | order << 24;
        }

        /// <summary>
        /// The packed counterpart of Multiplier; a change to the pay rule has to be made in both.
        /// </summary>
        private static float PackedMultiplier(PayLookup lookup, ulong walk, int symbol, int reels, out float joker)
        {
            joker = 1f;
            int n = (int)(walk & 0xFF);
            float pay = lookup.PayOrNaN(symbol, n);
            // NaN marks a missing entry, which keeps it apart from an entry that pays 0. A wild's
            // walk covers all reels only when each cell is wild, and then the all-wild pay applies
            // without a multiplier.
            if (float.IsNaN(pay)) return n == reels && lookup.PaysAllWild(symbol) ? lookup.AllWildPay : 0f;
            float sum = 0f;
            // Takes three bits per step and ends at the first zero group; this is why slots are
            // stored plus one, as slot 0 would otherwise look like the end. Following the order
            // met matters because float sums can depend on it, and SpanLines adds in the same
            // order.
            for (ulong order = (walk >> 24) & 0xFFF; order != 0; order >>= 3)
            {
                int slot = (int)(order & 7) - 1;
                sum += lookup.WildMultiplier(slot, (int)((walk >> (8 + 4 * slot)) & 15));
            }
            // Wild multipliers are added, not multiplied, and never lower the pay: wilds worth 2
            // and 3 make a factor of 5, while a sum of 0 or 0.5 leaves it at 1.
            joker = sum > 1f ? sum : 1f;
            return pay * joker;
        }

        // The cells of every payline (row + rows x reel), kept per line list and grid size: lines are fixed per machine.
        private static ReadOnlySpan<int> GetPaths(ThreadState state, List<LineDefinitionVo> lines)
        {
            var cache = state.Paths;
            int count = lines?.Count ?? 0;
            // The key is the list object, its length and the grid size, not the contents of the
            // paths. A line's path must therefore not be edited in place while its list is in use;
            // a new list triggers a rebuild.
            if (cache != null && ReferenceEquals(cache.Source, lines) && cache.Count == count && cache.Size.Equals(state.Size)) return cache.Cells;
            int reels = state.Size.x, rows = state.Size.y;
            var cells = new int[count * reels];
            for (int i = 0; i < count; i++)
            {
                var path = lines[i].Path;
                // With 3 rows, the path 1, 0, 2 becomes the cells 1, 0 + 3 = 3 and 2 + 6 = 8. Each
                // path needs at least one row per reel.
                for (int x = 0; x < reels; x++) cells[i * reels + x] = path[x] + rows * x;
            }
            state.Paths = new PathCache { Source = lines, Count = count, Size = state.Size, Cells = cells };
            return cells;
        }

        /// <summary>
        /// Replaced as a whole and not modified after creation, so a span handed out earlier keeps
        /// its values.
        /// </summary>
        private sealed class PathCache
        {
            public List<LineDefinitionVo> Source;
            public int Count;
            public Vector2IntSer Size;
            public int[] Cells;
        }

        /// <summary>One payline evaluated as one symbol (its line number is left unset).</summary>
        public static WinLineVo GetWinLine(int symbolType, WinPrototypeVo winPrototype, LineDefinitionVo line, List<SymbolPayTable> payTables)
        {
            // Evaluates only the symbol asked for: there is no substitute choice, and the
            // full-screen factor is not applied. A symbol that does not fit reel 0 gives an empty
            // position list.
            var data = ComputeLineWinData(symbolType, winPrototype, payTables, line);
            var win = new WinLineVo { _symbolType = symbolType, _winningPositions = data.WinningPositions };
            CountLineMultiplier(win, payTables, data.JokerOccurances);
            return win;
        }

        /// <summary>
        /// The same walk as Walk, but it collects positions and counts wilds by symbol number
        /// instead of by slot, ready to be passed to CountLineMultiplier.
        /// </summary>
        public static LineWinData ComputeLineWinData(int symbolType, WinPrototypeVo winPrototype, List<SymbolPayTable> jokerPayTables,
            LineDefinitionVo line)
        {
            var state = State;
            var size = state.Size;
            var lookup = GetLookup(state, jokerPayTables);
            var cells = winPrototype.SymbolTypes;
            var data = new LineWinData { WinningPositions = new List<Vector2IntSer>(), JokerOccurances = new Dictionary<int, int>() };
            for (int x = 0; x < size.x; x++)
            {
                int c = cells[line.Path[x] + size.y * x];
                bool wild = lookup.WildSlotOf(c) >= 0;
                if (c != symbolType && !wild) break;
                data.WinningPositions.Add(new Vector2IntSer(x, line.Path[x]));
                if (wild) data.JokerOccurances[c] = data.JokerOccurances.GetValueOrDefault(c) + 1;
            }
            return data;
        }

        /// <summary>Sets the record's multipliers from its symbol and number of cells; no joker map means no wild multiplier.</summary>
        public static void CountLineMultiplier(WinLineVo winLine, List<SymbolPayTable> payTables, Dictionary<int, int> jokerOccureances)
        {
            var state = State;
            var lookup = GetLookup(state, payTables);
            int wilds = lookup.WildCount;
            // The cap bounds the stack use; the loop below skips wilds whose slot lies beyond it.
            Span<int> counts = stackalloc int[Math.Min(wilds, 64)];
            Span<int> order = stackalloc int[Math.Min(wilds, 64)];
            int orderCount = 0;
            if (jokerOccureances != null)
                foreach (var (type, count) in jokerOccureances)
                {
                    int slot = lookup.WildSlotOf(type);
                    if (slot < 0 || slot >= counts.Length) continue;
                    // Slots are noted in the map's enumeration order, and Multiplier adds them up
                    // in that order.
                    if (counts[slot] == 0) order[orderCount++] = slot;
                    counts[slot] += count;
                }
            // A record without a position list counts as 0 cells. The reel count comes from Init
            // and decides whether a wild fills the whole line.
            float win = Multiplier(lookup, winLine._symbolType, winLine._winningPositions?.Count ?? 0, state.Size.x, counts, order, orderCount,
                out float joker);
            winLine._betWinMultiplier = win;
            winLine._jokerMultiplier = joker;
        }

        /// <summary>The new win's cells are the first cells of the existing one (identical lists included).</summary>
        public static bool IsDuplicateLine(WinLineVo newWinLine, WinLineVo existingWinLine)
        {
            // Only cells are compared, not symbol or pay. A new win on (0,1), (1,1), (2,1) is a
            // duplicate of an existing one that continues to (3,1), but not the other way round;
            // an empty list is a duplicate of any win.
            var a = newWinLine._winningPositions;
            var b = existingWinLine._winningPositions;
            if (a.Count > b.Count) return false;
            for (int i = 0; i < a.Count; i++)
                if (!a[i].Equals(b[i])) return false;
            return true;
        }

        /// <summary>
        /// Changes the given list in place: the survivors come back longest first, not in line
        /// order.
        /// </summary>
        private static void RemoveDuplicates(ThreadState state, List<WinLineVo> wins)
        {
            var sorted = state.Sorted ??= new List<WinLineVo>();
            sorted.Clear();
            // Stable: longest first, equal lengths keep their order.
            foreach (var w in wins)
            {
                // Insertion from the end, moving only past strictly shorter wins: lengths 3, 5, 3
                // become 5, 3, 3 with the two threes in their old order. The order decides which
                // of two identical wins survives, namely the earlier one.
                int at = sorted.Count;
                while (at > 0 && sorted[at - 1]._winningPositions.Count < w._winningPositions.Count) at--;
                sorted.Insert(at, w);
            }
            wins.Clear();
            // Since longer wins were handled first, a win can only be a prefix of one already
            // kept, so one comparison direction is enough.
            foreach (var w in sorted)
            {
                bool duplicate = false;
                foreach (var kept in wins)
                    if (IsDuplicateLine(w, kept))
                    {
                        duplicate = true;
                        break;
                    }
                if (!duplicate) wins.Add(w);
            }
            // Drops the references, so the thread's scratch list does not keep the win records
            // alive.
            sorted.Clear();
        }

        /// <summary>
        /// Needs at least one cell, which the caller checks. Wilds do not substitute here: a single
        /// wild among equal symbols makes the result false.
        /// </summary>
        private static bool IsFullScreen(ReadOnlySpan<int> cells)
        {
            int c0 = cells[0];
            for (int i = 1; i < cells.Length; i++)
                if (cells[i] != c0) return false;
            return true;
        }

        /// <summary>
        /// Expects counts to be all zero on entry. Returns the unbroken run from reel 0 of cells
        /// that are the symbol or a wild, and fills order with the wild slots as they are first
        /// met.
        /// </summary>
        private static int Walk(PayLookup lookup, int symbol, ReadOnlySpan<int> cells, ReadOnlySpan<int> path, Span<int> counts,
            Span<int> order, out int orderCount)
        {
            orderCount = 0;
            int n = 0;
            for (int x = 0; x < path.Length; x++)
            {
                int c = cells[path[x]];
                int slot = lookup.WildSlotOf(c);
                if (c != symbol && slot < 0) break;
                n++;
                if (slot >= 0 && counts[slot]++ == 0) order[orderCount++] = slot;
            }
            return n;
        }

        /// <summary>The pay of n cells of a symbol with the wilds counted; 0 when it does not win.</summary>
        private static float Multiplier(PayLookup lookup, int symbol, int n, int reels, Span<int> counts, Span<int> order, int orderCount,
            out float joker)
        {
            joker = 1f;
            // A symbol without a pay table wins nothing, as first, substitute or wild.
            if (!lookup.ClassicPay(symbol, n, out float pay, out bool hasTable))
                return hasTable && lookup.WildSlotOf(symbol) >= 0 && n == reels ? lookup.AllWildPay : 0f;
            float sum = 0f;
            for (int k = 0; k < orderCount; k++)
            {
                int slot = order[k];
                sum += lookup.WildMultiplier(slot, counts[slot]);
            }
            joker = sum > 1f ? sum : 1f;
            return pay * joker;
        }

        /// <summary>The entry with the greatest Count not above n; the first of equal counts.</summary>
        private static SymbolPayTable.Occurance Best(List<SymbolPayTable.Occurance> occurances, int n)
        {
            // The list need not be sorted. With entries for 3 and 5 cells, n = 4 gives the entry
            // for 3 and n = 2 gives null.
            if (occurances == null) return null;
            SymbolPayTable.Occurance best = null;
            foreach (var o in occurances)
                if (o.Count <= n && (best == null || o.Count > best.Count)) best = o;
            return best;
        }

        // The lookup is rebuilt when the list, a table in it, or a table's flags, factor or pay lists were replaced.
        private static PayLookup GetLookup(ThreadState state, List<SymbolPayTable> tables)
        {
            // Only the latest pay table list is remembered, so a thread that alternates between
            // machines rebuilds the lookup at each switch.
            var lookup = state.Lookup;
            if (lookup != null && lookup.Matches(tables)) return lookup;
            lookup = new PayLookup(tables);
            state.Lookup = lookup;
            return lookup;
        }

        private sealed class PayLookup
        {
            /// <summary>
            /// Symbols from 0 to 255 are looked up in arrays, all others in dictionaries. The uint
            /// casts turn a negative number into a large one, so a single comparison sends it to
            /// the dictionaries as well.
            /// </summary>
            private const int Direct = 256;

            public readonly List<SymbolPayTable> Source;
            public readonly SymbolPayTable[] Tables;
            public readonly float AllWildPay;
            private readonly SymbolPayTable[] m_ByType = new SymbolPayTable[Direct];
            private readonly int[] m_WildSlot = new int[Direct];
            private readonly Dictionary<int, SymbolPayTable> m_FarTables = new();
            private readonly Dictionary<int, int> m_FarWilds = new();
            private readonly List<SymbolPayTable> m_WildTables = new();

            /// <summary>
            /// The longest run with a precomputed pay. Each symbol owns MaxCount + 1 = 17 places,
            /// for lengths 0 to 16, so symbol 3 with 5 cells sits at 3 x 17 + 5 = 56.
            /// </summary>
            private const int MaxCount = 16;

            // Per symbol below Direct: the classic pay for each length and whether an entry exists for it.
            private readonly float[] m_PayAt = new float[Direct * (MaxCount + 1)];
            private readonly bool[] m_HasPayAt = new bool[Direct * (MaxCount + 1)];
            private readonly float[] m_PayOrNaN = new float[Direct * (MaxCount + 1)];
            private float[] m_WildAt = Array.Empty<float>();

            /// <summary>The scatter tables with pays, in list order.</summary>
            public readonly SymbolPayTable[] ScatterTables;

            /// <summary>
            /// Precomputes the answers the line loops ask for, so scoring seldom has to search an
            /// entry list. The entries' counts and wins are copied into arrays here.
            /// </summary>
            public PayLookup(List<SymbolPayTable> tables)
            {
                Source = tables;
                m_Snapshot = TakeSnapshot(tables);
                Tables = tables?.Where(t => t != null).ToArray() ?? Array.Empty<SymbolPayTable>();
                Array.Fill(m_WildSlot, -1);
                foreach (var t in Tables)
                {
                    // The first table of a symbol number supplies its classic pay; later ones with
                    // the same number are ignored for that.
                    if (TableOf(t.ItemType) == null)
                    {
                        if ((uint)t.ItemType < Direct) m_ByType[t.ItemType] = t;
                        else m_FarTables[t.ItemType] = t;
                    }
                    // The first table flagged Wild gives the slot and the wild multipliers. It can
                    // be a later table than the one that supplies the classic pay. Slots are
                    // numbered from 0 in list order.
                    if (t.IsType(ESymbolType.Wild) && WildSlotOf(t.ItemType) < 0)
                    {
                        if ((uint)t.ItemType < Direct) m_WildSlot[t.ItemType] = m_WildTables.Count;
                        else m_FarWilds[t.ItemType] = m_WildTables.Count;
                        m_WildTables.Add(t);
                    }
                }
                // Without any classic table the all-wild fallback pays nothing.
                float best = 0f;
                bool any = false;
                foreach (var t in Tables)
                {
                    if (!t.IsType(ESymbolType.Classic) || t.ClassicOccurances == null || t.ClassicOccurances.Count == 0) continue;
                    // Takes the last entry by position in the list, not the one with the greatest
                    // count, so the order of the entries matters. Tables ending in wins of 5 and
                    // 20 give an all-wild pay of 20.
                    float last = t.ClassicOccurances[^1].Win;
                    if (!any || last > best) best = last;
                    any = true;
                }
                AllWildPay = best;
                // Filled beforehand because the loop below skips symbols without a table, which
                // must read as having no entry rather than as paying 0.
                Array.Fill(m_PayOrNaN, float.NaN);
                for (int type = 0; type < Direct; type++)
                {
                    var occurances = m_ByType[type]?.ClassicOccurances;
                    for (int n = 0; n <= MaxCount && occurances != null; n++)
                    {
                        var o = Best(occurances, n);
                        m_HasPayAt[type * (MaxCount + 1) + n] = o != null;
                        m_PayAt[type * (MaxCount + 1) + n] = o?.Win ?? 0f;
                        m_PayOrNaN[type * (MaxCount + 1) + n] = o?.Win ?? float.NaN;
                    }
                }
                ScatterTables = Tables.Where(t => t.IsType(ESymbolType.Scatter) && t.ScatterOccurances is { Count: > 0 }).ToArray();
                m_WildAt = new float[m_WildTables.Count * (MaxCount + 1)];
                // Unlike classic pays, wild multipliers need an exact count: an entry for 2 adds
                // nothing when three wilds are met.
                for (int slot = 0; slot < m_WildTables.Count; slot++)
                    for (int c = 0; c <= MaxCount; c++)
                        m_WildAt[slot * (MaxCount + 1) + c] = ExactWildMultiplier(m_WildTables[slot], c);
            }

            /// <summary>For a symbol below 256 and up to 16 cells: its classic pay, NaN when it has no entry (or no table).</summary>
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            public float PayOrNaN(int symbol, int n) => m_PayOrNaN[symbol * (MaxCount + 1) + n];

            /// <summary>A wild with a table of its own: it takes the all-wild pay when it fills a line without an entry.</summary>
            public bool PaysAllWild(int symbol) => m_ByType[symbol] != null && m_WildSlot[symbol] >= 0;

            /// <summary>The classic pay for n cells; false when the symbol has no table or no entry for that length.</summary>
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            public bool ClassicPay(int symbol, int n, out float pay, out bool hasTable)
            {
                // Lengths above 16 fall through to a search of the entry list, which applies the
                // same rule as the precomputed values.
                if ((uint)symbol < Direct && (uint)n <= MaxCount)
                {
                    hasTable = m_ByType[symbol] != null;
                    int at = symbol * (MaxCount + 1) + n;
                    pay = m_PayAt[at];
                    return m_HasPayAt[at];
                }
                var table = TableOf(symbol);
                hasTable = table != null;
                var o = Best(table?.ClassicOccurances, n);
                pay = o?.Win ?? 0f;
                return o != null;
            }

            /// <summary>What c cells of a wild add: its first entry with exactly that count, else nothing.</summary>
            public float WildMultiplier(int slot, int c) =>
                (uint)c <= MaxCount ? m_WildAt[slot * (MaxCount + 1) + c] : ExactWildMultiplier(m_WildTables[slot], c);

            private static float ExactWildMultiplier(SymbolPayTable table, int c)
            {
                if (table.WildMulitpliers == null) return 0f;
                foreach (var m in table.WildMulitpliers)
                    if (m.Count == c) return m.Win;
                return 0f;
            }

            // What the lookup was built from, to see a replaced table, flag, factor or pay list: per table its reference,
            // its three pay lists and their lengths, its type, flags and full-screen factor. One flat record per table,
            // so the check every scoring makes is a straight walk.
            private struct Snapshot
            {
                public SymbolPayTable Table;
                public List<SymbolPayTable.Occurance> Classic, Scatter, Wild;
                public int ItemType, Flags, ClassicCount, ScatterCount, WildCount;
                public float Factor;
            }

            private readonly Snapshot[] m_Snapshot;

            /// <summary>
            /// Runs at each scoring and compares references, lengths and plain values only.
            /// Changing Count or Win inside an existing entry is not noticed; to take effect, the
            /// entry list or the table must be replaced.
            /// </summary>
            public bool Matches(List<SymbolPayTable> tables)
            {
                if (!ReferenceEquals(tables, Source)) return false;
                var snapshot = m_Snapshot;
                if ((tables?.Count ?? 0) != snapshot.Length) return false;
                ReadOnlySpan<SymbolPayTable> current = CollectionsMarshal.AsSpan(tables);
                for (int i = 0; i < snapshot.Length && i < current.Length; i++)
                {
                    ref readonly var s = ref snapshot[i];
                    var t = current[i];
                    if (!ReferenceEquals(t, s.Table)) return false;
                    // A null table that was null before still matches and has no fields to
                    // compare.
                    if (t == null) continue;
                    var classic = t.ClassicOccurances;
                    var scatter = t.ScatterOccurances;
                    var wild = t.WildMulitpliers;
                    // CompareTo treats two NaN factors as equal, whereas the != operator would
                    // report a difference and force a rebuild at each scoring.
                    if (!ReferenceEquals(classic, s.Classic) || !ReferenceEquals(scatter, s.Scatter) || !ReferenceEquals(wild, s.Wild) ||
                        t.ItemType != s.ItemType || (int)t.m_Type != s.Flags || (classic?.Count ?? 0) != s.ClassicCount ||
                        (scatter?.Count ?? 0) != s.ScatterCount || (wild?.Count ?? 0) != s.WildCount ||
                        t.FullScreenMultiplier.CompareTo(s.Factor) != 0) return false;
                }
                return true;
            }

            private static Snapshot[] TakeSnapshot(List<SymbolPayTable> tables)
            {
                var snapshot = new Snapshot[tables?.Count ?? 0];
                for (int i = 0; i < snapshot.Length; i++)
                {
                    var t = tables[i];
                    // A null table keeps the default record, whose Table is null, so Matches can
                    // recognise it at the same index.
                    if (t == null) continue;
                    snapshot[i] = new Snapshot
                    {
                        Table = t,
                        Classic = t.ClassicOccurances,
                        Scatter = t.ScatterOccurances,
                        Wild = t.WildMulitpliers,
                        ItemType = t.ItemType,
                        Flags = (int)t.m_Type,
                        ClassicCount = t.ClassicOccurances?.Count ?? 0,
                        ScatterCount = t.ScatterOccurances?.Count ?? 0,
                        WildCount = t.WildMulitpliers?.Count ?? 0,
                        Factor = t.FullScreenMultiplier,
                    };
                }
                return snapshot;
            }

            public int WildCount => m_WildTables.Count;

            public SymbolPayTable WildTable(int slot) => m_WildTables[slot];

            public SymbolPayTable TableOf(int symbol) =>
                (uint)symbol < Direct ? m_ByType[symbol] : m_FarTables.GetValueOrDefault(symbol);

            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            public int WildSlotOf(int symbol) => (uint)symbol < Direct ? m_WildSlot[symbol] : FarWildSlot(symbol);

            /// <summary>
            /// Gives -1 for a symbol that is not wild, as the array does, so callers test for a
            /// negative slot in both cases.
            /// </summary>
            private int FarWildSlot(int symbol) => m_FarWilds.TryGetValue(symbol, out int s) ? s : -1;

            /// <summary>The wild slot of every symbol below 256, -1 for the others.</summary>
            public int[] WildSlots => m_WildSlot;

            /// <summary>
            /// Has to hold before PackedLines runs, which indexes the wild slots by symbol without
            /// a range check of its own.
            /// </summary>
            public bool AllDirect(ReadOnlySpan<int> cells)
            {
                foreach (int c in cells)
                    if ((uint)c >= Direct) return false;
                return true;
            }

            /// <summary>
            /// Returns the first table in list order that has both the flag and the symbol number;
            /// null means that no factor is applied.
            /// </summary>
            public SymbolPayTable FullScreenTableOf(int symbol)
            {
                foreach (var t in Tables)
                    if (t.IsType(ESymbolType.FullScreen) && t.ItemType == symbol) return t;
                return null;
            }
        }
    }
}
