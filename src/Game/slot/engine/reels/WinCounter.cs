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
        [ThreadStatic] private static Vector2IntSer t_Size;
        [ThreadStatic] private static bool t_RemoveDuplicates;
        [ThreadStatic] private static PayLookup t_Lookup;
        [ThreadStatic] private static List<WinLineVo> t_Sorted;

        /// <summary>x = reels, y = rows, as the last <see cref="Init"/> on this thread set it.</summary>
        public static Vector2IntSer m_Size => t_Size;

        public static bool m_RemoveDupliacteWinLines => t_RemoveDuplicates;

        /// <summary>The cells of one payline evaluated as one symbol, and how many cells of each wild it holds.</summary>
        public struct LineWinData
        {
            public List<Vector2IntSer> WinningPositions;
            public Dictionary<int, int> JokerOccurances;
        }

        public static void Init(Vector2IntSer size, bool removeDuplicateWinLines)
        {
            t_Size = size;
            t_RemoveDuplicates = removeDuplicateWinLines;
        }

        /// <summary>Empties the output, then appends the scatter wins and the payline wins.</summary>
        public static void CalculateWin(WinPrototypeVo winPrototype, List<LineDefinitionVo> lines, List<SymbolPayTable> paytable,
            List<WinLineVo> vyherneKombinacie)
        {
            vyherneKombinacie.Clear();
            CheckScatter(winPrototype, paytable, vyherneKombinacie);
            CheckLines(winPrototype, lines, paytable, vyherneKombinacie);
        }

        public static void CheckScatter(WinPrototypeVo prototype, List<SymbolPayTable> paytable, List<WinLineVo> vyherneKombinacie)
        {
            var lookup = GetLookup(paytable);
            var cells = prototype.SymbolTypes;
            int rows = Math.Max(1, t_Size.y);
            foreach (var table in lookup.Tables)
            {
                if (!table.IsType(ESymbolType.Scatter) || table.ScatterOccurances == null || table.ScatterOccurances.Count == 0) continue;
                int n = 0;
                for (int i = 0; i < cells.Count; i++)
                    if (cells[i] == table.ItemType) n++;
                var occurance = Best(table.ScatterOccurances, n);
                if (occurance == null) continue;
                var win = new WinLineVo
                {
                    _lineNumber = WinLineVo.LINE_NUMBER_SCATTER,
                    _symbolType = table.ItemType,
                    _jokerMultiplier = 1f,
                    _betWinMultiplier = occurance.Win,
                    _winningPositions = new List<Vector2IntSer>(n),
                };
                for (int i = 0; i < cells.Count; i++)
                    if (cells[i] == table.ItemType) win._winningPositions.Add(new Vector2IntSer(i / rows, i % rows));
                vyherneKombinacie.Add(win);
            }
        }

        public static void CheckLines(WinPrototypeVo winPrototype, List<LineDefinitionVo> lines, List<SymbolPayTable> payTables,
            List<WinLineVo> vyherneKombinacie)
        {
            var lookup = GetLookup(payTables);
            var cells = winPrototype.SymbolTypes;
            int rows = t_Size.y, reels = t_Size.x;
            var fullScreenTable = cells.Count > 0 && IsFullScreen(cells) ? lookup.FullScreenTableOf(cells[0]) : null;
            int wilds = lookup.WildCount;
            Span<int> counts = wilds <= 16 ? stackalloc int[wilds * 2] : new int[wilds * 2];
            Span<int> order = wilds <= 16 ? stackalloc int[wilds * 2] : new int[wilds * 2];
            var countsFirst = counts.Slice(0, wilds);
            var countsSub = counts.Slice(wilds, wilds);
            var orderFirst = order.Slice(0, wilds);
            var orderSub = order.Slice(wilds, wilds);

            int lineCount = lines?.Count ?? 0;
            for (int i = 0; i < lineCount; i++)
            {
                var path = lines[i].Path;
                int first = cells[path[0]];
                int substitute = first;
                bool hasSubstitute = false;
                for (int x = 0; x < reels; x++)
                {
                    int c = cells[path[x] + rows * x];
                    if (lookup.WildSlotOf(c) < 0)
                    {
                        substitute = c;
                        hasSubstitute = true;
                        break;
                    }
                }

                countsFirst.Clear();
                int n = Walk(lookup, first, cells, path, rows, reels, countsFirst, orderFirst, out int orderCount);
                float win = Multiplier(lookup, first, n, countsFirst, orderFirst, orderCount, out float joker);
                int symbol = first;
                if (hasSubstitute && substitute != first)
                {
                    countsSub.Clear();
                    int n2 = Walk(lookup, substitute, cells, path, rows, reels, countsSub, orderSub, out int orderCount2);
                    float win2 = Multiplier(lookup, substitute, n2, countsSub, orderSub, orderCount2, out float joker2);
                    if (win2 > win)
                    {
                        win = win2;
                        joker = joker2;
                        n = n2;
                        symbol = substitute;
                    }
                }
                if (win <= 0f) continue;
                if (fullScreenTable != null) win *= fullScreenTable.FullScreenMultiplier;
                var positions = new List<Vector2IntSer>(n);
                for (int x = 0; x < n; x++) positions.Add(new Vector2IntSer(x, path[x]));
                vyherneKombinacie.Add(new WinLineVo
                {
                    _lineNumber = i,
                    _symbolType = symbol,
                    _winningPositions = positions,
                    _jokerMultiplier = joker,
                    _betWinMultiplier = win,
                });
            }
            if (t_RemoveDuplicates) RemoveDuplicates(vyherneKombinacie);
        }

        /// <summary>One payline evaluated as one symbol (its line number is left unset).</summary>
        public static WinLineVo GetWinLine(int symbolType, WinPrototypeVo winPrototype, LineDefinitionVo line, List<SymbolPayTable> payTables)
        {
            var data = ComputeLineWinData(symbolType, winPrototype, payTables, line);
            var win = new WinLineVo { _symbolType = symbolType, _winningPositions = data.WinningPositions };
            CountLineMultiplier(win, payTables, data.JokerOccurances);
            return win;
        }

        public static LineWinData ComputeLineWinData(int symbolType, WinPrototypeVo winPrototype, List<SymbolPayTable> jokerPayTables,
            LineDefinitionVo line)
        {
            var lookup = GetLookup(jokerPayTables);
            var cells = winPrototype.SymbolTypes;
            var data = new LineWinData { WinningPositions = new List<Vector2IntSer>(), JokerOccurances = new Dictionary<int, int>() };
            for (int x = 0; x < t_Size.x; x++)
            {
                int c = cells[line.Path[x] + t_Size.y * x];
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
            var lookup = GetLookup(payTables);
            int wilds = lookup.WildCount;
            Span<int> counts = stackalloc int[Math.Min(wilds, 64)];
            Span<int> order = stackalloc int[Math.Min(wilds, 64)];
            int orderCount = 0;
            if (jokerOccureances != null)
                foreach (var (type, count) in jokerOccureances)
                {
                    int slot = lookup.WildSlotOf(type);
                    if (slot < 0 || slot >= counts.Length) continue;
                    if (counts[slot] == 0) order[orderCount++] = slot;
                    counts[slot] += count;
                }
            float win = Multiplier(lookup, winLine._symbolType, winLine._winningPositions?.Count ?? 0, counts, order, orderCount, out float joker);
            winLine._betWinMultiplier = win;
            winLine._jokerMultiplier = joker;
        }

        /// <summary>The new win's cells are the first cells of the existing one (identical lists included).</summary>
        public static bool IsDuplicateLine(WinLineVo newWinLine, WinLineVo existingWinLine)
        {
            var a = newWinLine._winningPositions;
            var b = existingWinLine._winningPositions;
            if (a.Count > b.Count) return false;
            for (int i = 0; i < a.Count; i++)
                if (!a[i].Equals(b[i])) return false;
            return true;
        }

        private static void RemoveDuplicates(List<WinLineVo> wins)
        {
            var sorted = t_Sorted ??= new List<WinLineVo>();
            sorted.Clear();
            // Stable: longest first, equal lengths keep their order.
            foreach (var w in wins)
            {
                int at = sorted.Count;
                while (at > 0 && sorted[at - 1]._winningPositions.Count < w._winningPositions.Count) at--;
                sorted.Insert(at, w);
            }
            wins.Clear();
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
            sorted.Clear();
        }

        private static bool IsFullScreen(List<int> cells)
        {
            int c0 = cells[0];
            for (int i = 1; i < cells.Count; i++)
                if (cells[i] != c0) return false;
            return true;
        }

        private static int Walk(PayLookup lookup, int symbol, List<int> cells, List<int> path, int rows, int reels, Span<int> counts,
            Span<int> order, out int orderCount)
        {
            orderCount = 0;
            int n = 0;
            for (int x = 0; x < reels; x++)
            {
                int c = cells[path[x] + rows * x];
                int slot = lookup.WildSlotOf(c);
                if (c != symbol && slot < 0) break;
                n++;
                if (slot >= 0 && counts[slot]++ == 0) order[orderCount++] = slot;
            }
            return n;
        }

        /// <summary>The pay of n cells of a symbol with the wilds counted; 0 when it does not win.</summary>
        private static float Multiplier(PayLookup lookup, int symbol, int n, Span<int> counts, Span<int> order, int orderCount, out float joker)
        {
            joker = 1f;
            // A symbol without a pay table wins nothing, as first, substitute or wild.
            var table = lookup.TableOf(symbol);
            if (table == null) return 0f;
            var occurance = Best(table.ClassicOccurances, n);
            if (occurance == null)
                return lookup.WildSlotOf(symbol) >= 0 && n == t_Size.x ? lookup.AllWildPay : 0f;
            float sum = 0f;
            for (int k = 0; k < orderCount; k++)
            {
                int slot = order[k];
                var multipliers = lookup.WildTable(slot).WildMulitpliers;
                if (multipliers == null || multipliers.Count == 0) continue;
                int c = counts[slot];
                foreach (var m in multipliers)
                    if (m.Count == c)
                    {
                        sum += m.Win;
                        break;
                    }
            }
            joker = sum > 1f ? sum : 1f;
            return occurance.Win * joker;
        }

        /// <summary>The entry with the greatest Count not above n; the first of equal counts.</summary>
        private static SymbolPayTable.Occurance Best(List<SymbolPayTable.Occurance> occurances, int n)
        {
            if (occurances == null) return null;
            SymbolPayTable.Occurance best = null;
            foreach (var o in occurances)
                if (o.Count <= n && (best == null || o.Count > best.Count)) best = o;
            return best;
        }

        // Pay tables are data that stay as loaded, so the lookup is rebuilt only for another list (or another length).
        private static PayLookup GetLookup(List<SymbolPayTable> tables)
        {
            var lookup = t_Lookup;
            if (lookup != null && ReferenceEquals(lookup.Source, tables) && lookup.SourceCount == (tables?.Count ?? 0)) return lookup;
            lookup = new PayLookup(tables);
            t_Lookup = lookup;
            return lookup;
        }

        private sealed class PayLookup
        {
            private const int Direct = 256;

            public readonly List<SymbolPayTable> Source;
            public readonly int SourceCount;
            public readonly SymbolPayTable[] Tables;
            public readonly float AllWildPay;
            private readonly SymbolPayTable[] m_ByType = new SymbolPayTable[Direct];
            private readonly int[] m_WildSlot = new int[Direct];
            private readonly Dictionary<int, SymbolPayTable> m_FarTables = new();
            private readonly Dictionary<int, int> m_FarWilds = new();
            private readonly List<SymbolPayTable> m_WildTables = new();

            public PayLookup(List<SymbolPayTable> tables)
            {
                Source = tables;
                SourceCount = tables?.Count ?? 0;
                Tables = tables?.Where(t => t != null).ToArray() ?? Array.Empty<SymbolPayTable>();
                Array.Fill(m_WildSlot, -1);
                foreach (var t in Tables)
                {
                    if (TableOf(t.ItemType) == null)
                    {
                        if ((uint)t.ItemType < Direct) m_ByType[t.ItemType] = t;
                        else m_FarTables[t.ItemType] = t;
                    }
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
                    float last = t.ClassicOccurances[^1].Win;
                    if (!any || last > best) best = last;
                    any = true;
                }
                AllWildPay = best;
            }

            public int WildCount => m_WildTables.Count;

            public SymbolPayTable WildTable(int slot) => m_WildTables[slot];

            public SymbolPayTable TableOf(int symbol) =>
                (uint)symbol < Direct ? m_ByType[symbol] : m_FarTables.GetValueOrDefault(symbol);

            public int WildSlotOf(int symbol) =>
                (uint)symbol < Direct ? m_WildSlot[symbol] : m_FarWilds.TryGetValue(symbol, out int s) ? s : -1;

            public SymbolPayTable FullScreenTableOf(int symbol)
            {
                foreach (var t in Tables)
                    if (t.IsType(ESymbolType.FullScreen) && t.ItemType == symbol) return t;
                return null;
            }
        }
    }
}
