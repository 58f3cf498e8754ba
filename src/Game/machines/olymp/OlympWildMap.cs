/*
 * Builds the map of wilds that a free-spin trigger puts on the reels and derives the length of the
 * ride from it. AddStickyWilds runs a cycle in a fixed order: it drops the previous simple wilds,
 * draws sticky wilds by column weight, closes gaps with simple wilds, then adds random simple
 * wilds until the start count is reached. The steps share m_WildMap, the weights in
 * m_ColumnDistributor and the per-cycle counters, so each relies on what the one before left.
 * GetOverridenPrototype writes the finished map into a copy of a grid. Sticky wilds outlast a
 * cycle; InitializeData empties the map.
 */
using System.Globalization;
using System.Text;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Megaway;
using Corvanel.Game.Slot;

namespace Corvanel.Game.Olymp
{
    /// <summary>
    /// The wilds a free-spin ride places before it starts: sticky wilds that stay for the whole ride and simple
    /// wilds that close the chain from the first reel. It tells how many free-spin cycles the trigger is worth.
    /// </summary>
    public class OlympWildMap
    {
        /// <summary>
        /// Outer index is the column, inner index the row, and 0 marks an empty cell, so neither
        /// wild symbol may be 0.
        /// </summary>
        private List<List<int>> m_WildMap;
        private readonly Vector2IntSer m_Size;
        private readonly OlympFeatureGameData m_FeatureData;
        private readonly MachineDraws m_Draws;

        public string WildMapDescription;
        public bool CanGenerateStickyWilds { get; set; }
        public int MaxNewSimpleWilds { get; set; }

        /// <summary>
        /// Draw weight per column. The sticky phase and the simple phase each rebuild it, and
        /// DrawColumnWithRoom may zero entries.
        /// </summary>
        private List<int> m_ColumnDistributor = new();
        private int m_GeneratedStickyWildCountInCycle;
        private int m_GeneratedSimpleSimpleWildCountInCycle;
        /// <summary>
        /// New sticky wilds per column in this cycle; simple wilds are not counted here. It stays
        /// null until AddStickyWilds gets past its room check.
        /// </summary>
        private List<int> m_NewWildsDistribution;
        /// <summary>
        /// Rightmost column that took a wild in this cycle, -1 when there is none; it limits how
        /// far right the next simple wild may go.
        /// </summary>
        private int m_MaxNewWildX = -1;

        public OlympWildMap(WinPrototypes.SlotData slotData, MachineDraws draws = null)
        {
            m_Size = slotData.SlotStettings.Size;
            // The cast gives null for other feature data, and the counts below read m_FeatureData,
            // so the slot data must carry the Olymp type.
            m_FeatureData = slotData.FeatureGameData as OlympFeatureGameData;
            m_Draws = draws ?? MachineDraws.Game;
            InitializeData();
        }

        /// <summary>
        /// A live view. InitializeData replaces the outer list, so a reader that kept an earlier
        /// Map no longer sees changes.
        /// </summary>
        public IReadOnlyList<IReadOnlyList<int>> Map => m_WildMap;

        private int Start => m_FeatureData.FeatureStartSymbolCount;

        /// <summary>
        /// The wilds that complete the trigger are worth one cycle and each further wild one more:
        /// with a start count of 3, three wilds give 1, five give 3 and two give 0.
        /// </summary>
        public int CurrentFreeSpinCycles => Math.Max(0, m_GeneratedStickyWildCountInCycle + m_GeneratedSimpleSimpleWildCountInCycle - Start + 1);

        public int CurrentFreeSpins => m_FeatureData.FreeSpinCountPerCycle * CurrentFreeSpinCycles;

        public int StickyWildsInCycle => m_GeneratedStickyWildCountInCycle;

        public int SimpleWildsInCycle => m_GeneratedSimpleSimpleWildCountInCycle;

        public void InitializeData()
        {
            CanGenerateStickyWilds = true;
            m_WildMap = GetZeroedMap(m_Size);
            m_ColumnDistributor = new List<int>();
            m_GeneratedStickyWildCountInCycle = 0;
            m_GeneratedSimpleSimpleWildCountInCycle = 0;
            m_NewWildsDistribution = null;
        }

        /// <summary>
        /// How many sticky wilds an empty map can take: every cell once its sticky weights can start a trigger,
        /// since each placement widens the weights back to the columns' empty cells; none otherwise.
        /// </summary>
        public static int StickyRoom(Vector2IntSer size, OlympFeatureGameData data)
        {
            int budget = data.FeatureStartSymbolCount, sum = 0;
            for (int x = 0; x < size.x; x++)
            {
                // Same falling limit as PrepareStickyWildDistributor. With 5 reels of 3 rows and a
                // start count of 3 the weights are 3, 2 and 1, sum 6, so the answer is 15 cells;
                // one reel of 3 rows with a start count of 4 reaches only 3 and the answer is 0.
                int w = Math.Min(size.y, budget);
                budget = Math.Max(0, budget - 1);
                if (w == 0) break;
                sum += w;
            }
            return sum >= data.FeatureStartSymbolCount ? size.x * size.y : 0;
        }

        /// <summary>Starts a new cycle with count sticky wilds; the free-spin cycles it is worth, 0 when it forms no trigger.</summary>
        public int AddStickyWilds(int count)
        {
            // Simple wilds last one cycle and come off before the column weights are computed;
            // otherwise their cells would count as taken.
            m_GeneratedSimpleSimpleWildCountInCycle = 0;
            foreach (var column in m_WildMap)
                for (int y = 0; y < column.Count; y++)
                    if (column[y] == m_FeatureData.SimpleWildSymbol) column[y] = 0;
            PrepareStickyWildDistributor();
            if (!CanGenerateStickyWilds) return 0;
            m_NewWildsDistribution = GetZeroedList(m_Size.x);
            // Earlier sticky wilds stay on the map but leave the count, so only wilds placed in
            // this cycle earn free spins.
            m_GeneratedStickyWildCountInCycle = 0;
            m_GeneratedSimpleSimpleWildCountInCycle = 0;
            m_MaxNewWildX = -1;
            for (int i = 0; i < count; i++)
            {
                int x = DrawColumnWithRoom(m_ColumnDistributor, -1);
                // No weighted column has room left: fewer than count sticky wilds are placed and
                // the cycle goes on with those.
                if (x < 0) break;
                var empty = GetListZeroIndexes(m_WildMap[x]);
                m_WildMap[x][m_Draws.SelectRandom(empty)] = m_FeatureData.StickyWildSymbol;
                m_NewWildsDistribution[x]++;
                if (x > m_MaxNewWildX) m_MaxNewWildX = x;
                m_GeneratedStickyWildCountInCycle++;
                // The drawn column gives up one weight before every column gains one. With three
                // rows, weights 3, 2, 1, 0, 0 become 2, 3, 2, 1, 1 after the first wild lands in
                // column 0, which is then capped by its two empty cells.
                m_ColumnDistributor[x]--;
                ExpandStickyWildDistributor();
            }
            // Gaps are closed before the simple weights are prepared, because these wilds use up
            // empty cells and count toward the start count.
            FillInNeccessarySimpleWilds();
            PrepareSimpleWildsDistributor();
            int needed = Math.Max(0, Start - m_GeneratedStickyWildCountInCycle - m_GeneratedSimpleSimpleWildCountInCycle);
            // When sticky and gap wilds already reach the start count, needed is 0, nothing is
            // drawn and placed still equals needed.
            int placed = FillInRandomSimpleWild(needed);
            if (placed == needed) return CurrentFreeSpinCycles;
            EngineLog.Error("OlympWildMap: " + placed.ToString(CultureInfo.InvariantCulture) + " of " + needed.ToString(CultureInfo.InvariantCulture)
                            + " simple wilds placed; the trigger is not complete.");
            return 0;
        }

        /// <summary>
        /// A weighted column that has an empty cell: a drawn full column loses its weight and the draw is made
        /// again; -1 when the range has no weight left, so no placement ever overwrites a wild.
        /// </summary>
        private int DrawColumnWithRoom(List<int> weights, int toIndex)
        {
            int end = toIndex < 0 ? weights.Count - 1 : Math.Min(toIndex, weights.Count - 1);
            while (true)
            {
                int total = 0;
                for (int i = 0; i <= end; i++) total += weights[i];
                // Each retry zeroes the weight of one more full column, so the total runs down to
                // 0 and the loop ends.
                if (total <= 0) return -1;
                int x = m_Draws.IndexWithWeight(weights, 0, end);
                if (GetListZeroCount(m_WildMap[x]) > 0) return x;
                weights[x] = 0;
            }
        }

        private void PrepareStickyWildDistributor()
        {
            m_ColumnDistributor = new List<int>(m_Size.x);
            int budget = Start;
            bool open = true;
            int sum = 0;
            for (int x = 0; x < m_Size.x; x++)
            {
                int w = 0;
                if (open)
                {
                    w = Math.Min(Math.Min(GetListZeroCount(m_WildMap[x]), budget), m_Size.y);
                    budget = Math.Max(0, budget - 1);
                    // A full column or a spent budget shuts the columns to its right, which keeps
                    // the first draw near the left reels.
                    if (w == 0) open = false;
                }
                m_ColumnDistributor.Add(w);
                sum += w;
            }
            // The summed weights must cover a whole trigger, or AddStickyWilds gives up before it
            // places anything.
            CanGenerateStickyWilds = sum >= Start;
        }

        private void ExpandStickyWildDistributor()
        {
            for (int x = 0; x < m_Size.x; x++)
                m_ColumnDistributor[x] = Math.Min(Math.Min(GetListZeroCount(m_WildMap[x]), m_ColumnDistributor[x] + 1), m_Size.y);
        }

        private void FillInNeccessarySimpleWilds()
        {
            for (int x = m_Size.x - 1; x >= 0; x--)
            {
                // Only columns left of the rightmost new wild that took no new sticky need one:
                // stickies in columns 0 and 3 put simple wilds in 2 and 1. A sticky from an
                // earlier cycle does not exempt its column.
                if (x >= m_MaxNewWildX || m_NewWildsDistribution[x] > 0) continue;
                var empty = GetListZeroIndexes(m_WildMap[x]);
                if (empty.Count == 0) continue;
                m_WildMap[x][m_Draws.SelectRandom(empty)] = m_FeatureData.SimpleWildSymbol;
                m_GeneratedSimpleSimpleWildCountInCycle++;
            }
        }

        private void PrepareSimpleWildsDistributor()
        {
            m_ColumnDistributor = new List<int>(m_Size.x);
            bool open = true;
            int sum = 0;
            for (int x = 0; x < m_Size.x; x++)
            {
                int w = 0;
                if (open)
                {
                    // A full column has no weight but keeps the chain open if it took a new sticky
                    // or holds a simple wild; one filled by older stickies alone closes the
                    // columns to its right.
                    int empty = GetListZeroCount(m_WildMap[x]);
                    if (empty > 0) w = empty;
                    else
                        open = m_NewWildsDistribution[x] > 0 || GetColumnItemsCount(m_WildMap[x], t => t == m_FeatureData.SimpleWildSymbol) > 0;
                }
                m_ColumnDistributor.Add(w);
                sum += w;
            }
            MaxNewSimpleWilds = sum;
        }

        /// <summary>Up to count simple wilds in the chain or one reel beyond it; the number placed.</summary>
        public int FillInRandomSimpleWild(int count)
        {
            if (count < 1) return 0;
            int n = Math.Min(MaxNewSimpleWilds, count);
            int placed = 0;
            for (int i = 0; i < n; i++)
            {
                // The limit moves right with each wild placed at it, so the chain grows by at most
                // one column per wild: with the rightmost at 1, columns 0 to 2 can be drawn.
                int end = Math.Min(m_MaxNewWildX + 1, m_Size.x - 1);
                int x = DrawColumnWithRoom(m_ColumnDistributor, end);
                if (x < 0) break;
                var empty = GetListZeroIndexes(m_WildMap[x]);
                m_WildMap[x][m_Draws.SelectRandom(empty)] = m_FeatureData.SimpleWildSymbol;
                if (x > m_MaxNewWildX) m_MaxNewWildX = x;
                MaxNewSimpleWilds--;
                m_ColumnDistributor[x]--;
                m_GeneratedSimpleSimpleWildCountInCycle++;
                placed++;
            }
            return placed;
        }

        /// <summary>A copy of the grid with the map written in: every wild on the trigger grid, the sticky ones as plain wilds on a ride's grid.</summary>
        public WinPrototypeVo GetOverridenPrototype(WinPrototypeVo grid, bool start)
        {
            var copy = new WinPrototypeVo
            {
                IsWin = grid.IsWin,
                BetWinMultiplier = grid.BetWinMultiplier,
                SymbolTypes = new List<int>(grid.SymbolTypes),
                Parameters = grid.Parameters?.Select(p => new Parameter(p.Key, p.Value)).ToList(),
            };
            int rows = m_Size.y;
            for (int c = 0; c < m_Size.x; c++)
                for (int r = 0; r < rows; r++)
                {
                    int value = m_WildMap[c][r];
                    if (value == 0) continue;
                    // Grids list their cells column by column: with 3 rows, column 2 row 1 is 1 +
                    // 3 x 2 = 7. Cells past the end of a shorter grid are skipped.
                    int index = r + rows * c;
                    if (index >= copy.SymbolTypes.Count) continue;
                    if (start) copy.SymbolTypes[index] = value;
                    else if (value == m_FeatureData.StickyWildSymbol) copy.SymbolTypes[index] = m_FeatureData.WildSymbol;
                }
            return copy;
        }

        public string WriteWildMapDebug(StringBuilder builder)
        {
            builder ??= new StringBuilder();
            // The highest row is written first, so row 0 ends up at the bottom; + is a simple wild
            // and * any other non-zero cell.
            for (int y = m_Size.y - 1; y >= 0; y--)
            {
                for (int x = 0; x < m_Size.x; x++)
                {
                    int v = m_WildMap[x][y];
                    builder.Append(' ').Append(v == 0 ? "0" : v == m_FeatureData.SimpleWildSymbol ? "+" : "*").Append(' ');
                }
                if (y > 0) builder.Append('\n');
            }
            return builder.ToString();
        }

        public void GenerateDebugDescription() => WildMapDescription = WriteWildMapDebug(new StringBuilder());

        public static float GetTotalMultiplier(List<WinLineVo> lines)
        {
            float sum = 0f;
            foreach (var l in lines) sum += l._betWinMultiplier;
            return sum;
        }

        public static List<List<int>> GetZeroedMap(Vector2IntSer size)
        {
            var map = new List<List<int>>(size.x);
            for (int x = 0; x < size.x; x++) map.Add(GetZeroedList(size.y));
            return map;
        }

        public static List<int> GetZeroedList(int count) => Enumerable.Repeat(0, Math.Max(0, count)).ToList();

        public static List<int> GetListZeroIndexes(List<int> column) => GetColumnItemsIndexes(column, v => v == 0);

        public static int GetListZeroCount(List<int> column) => GetColumnItemsCount(column, v => v == 0);

        public static int GetColumnItemsCount(List<int> column, Func<int, bool> predicate)
        {
            int n = 0;
            foreach (int v in column)
                if (predicate(v)) n++;
            return n;
        }

        public static List<int> GetColumnItemsIndexes(List<int> column, Func<int, bool> predicate)
        {
            var list = new List<int>();
            for (int i = 0; i < column.Count; i++)
                if (predicate(column[i])) list.Add(i);
            return list;
        }

        /// <summary>Fills the map row by row from row 0 (entry row x columns + column) until the array ends.</summary>
        public void DebugOverrideWildMap(int[] symbols)
        {
            for (int i = 0; i < symbols.Length; i++)
            {
                // On 5 columns entry 7 goes to row 1, column 2. Only cells change; the cycle
                // counters keep their values.
                int row = i / m_Size.x, column = i % m_Size.x;
                if (row >= m_Size.y) break;
                m_WildMap[column][row] = symbols[i];
            }
        }

        public int DebugColumnItemsCount() => GetColumnItemsCount(m_WildMap[0], v => v == m_FeatureData.SimpleWildSymbol);
    }
}
