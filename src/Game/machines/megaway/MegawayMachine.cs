/*
 * Works backwards from a wanted result to a grid: a public build clears the last one with Reset,
 * fixes the reel heights in Columns, lets CreateLossPrototype fill the cells so that no run forms,
 * then lays winning cells or scatters over that fill. Cells sit in one flat list, reel after reel,
 * so Columns must stay as the build left it while a grid is evaluated. IsWinPrototype scores a
 * grid and also judges each wild a build tries. Cells hold item types, while the fill, the
 * exclusions and the evaluator's arrays use positions in Symbols. Builds share scratch buffers, so
 * one machine cannot run two at once.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Megaway
{
    /// <summary>
    /// Builds the ways machine's grid of every spin from the multiplier drawn for it: the number of cells of each
    /// reel, the symbol of each cell and, for a win, the winning cells. One per loaded machine; nothing is saved.
    /// </summary>
    public class MegawayMachine
    {
        public const float LOSS_PROTOTYPE_WILD_PROBABILITY = 0.3f;
        public const float WIN_PROTOTYPE_WILD_PROBABILITY = 0.3f;

        /// <summary>Draw attempts for one cell before the fill takes what it has (only an unchecked machine gets there).</summary>
        public const int MAX_FILL_TRIES = 256;

        public int NumberOfColumns;
        public int MaxSymbolsInColumns;
        /// <summary>
        /// Height of each reel from left to right, null until a build sets it. The path index and
        /// both evaluators read it, so it has to match the cell list they are given.
        /// </summary>
        public List<int> Columns;
        /// <summary>
        /// Stays -1 when no pay table is a wild; InsertLossWild and InsertWinWild then place
        /// nothing.
        /// </summary>
        public int WildSymbolItemType = -1;
        public int FeatureSymbolItemType = -1;
        public MegawayPrototype LastPrototype;
        /// <summary>
        /// The constructor sizes the lookups and scratch arrays from this list, and an index into
        /// it is a symbol's position. Adding, removing or reordering entries later would break that
        /// match.
        /// </summary>
        public readonly List<MegawaySymbol> Symbols = new();

        private readonly WinPrototypes.SlotData m_SlotData;
        private readonly MachineDraws m_Draws;

        // Scratch of the fill and the ways evaluator, reused so a spin allocates only its result.
        private SymbolPool m_Pool = new(0);
        /// <summary>
        /// By position: true once the fill has drawn the symbol for reel 0, and it stays true even
        /// if a later copy overwrites that cell.
        /// </summary>
        private bool[] m_OnReel0 = Array.Empty<bool>();
        private bool[] m_Excluding = Array.Empty<bool>();
        private int[] m_Rows = Array.Empty<int>();
        private int[] m_Order = Array.Empty<int>();
        /// <summary>
        /// Positions the next fill must not draw. CreateFeatureGamePrototype takes it from here
        /// rather than as an argument, so its caller has to fill it first.
        /// </summary>
        private readonly List<int> m_Excluded = new();
        private readonly List<int> m_Candidates = new();
        private int[] m_Starts = Array.Empty<int>();
        private int[] m_Heights = Array.Empty<int>();
        /// <summary>
        /// Item type to position in Symbols, with -1 for a type that is no classic symbol; m_TypeOf
        /// is the way back.
        /// </summary>
        private int[] m_PositionByType = Array.Empty<int>();
        private int[] m_TypeOf = Array.Empty<int>();
        /// <summary>
        /// Pay by position, then by run length. NaN marks a length without a pay, which keeps it
        /// apart from a pay of 0.
        /// </summary>
        private float[][] m_PayByLength = Array.Empty<float[]>();
        /// <summary>
        /// One bit per reel for each symbol: bit r is set when the symbol's run reached reel r.
        /// </summary>
        private int[] m_Masks = Array.Empty<int>();
        private int[] m_Ways = Array.Empty<int>();
        private int[] m_Counts = Array.Empty<int>();
        private int[] m_Touched = Array.Empty<int>();
        private bool m_FillCapReported;

        public MegawayMachine(int numberOfColumns, int maxSymbolsInColumns, WinPrototypes.SlotData slotData, MachineDraws draws = null)
        {
            NumberOfColumns = numberOfColumns;
            MaxSymbolsInColumns = maxSymbolsInColumns;
            m_SlotData = slotData;
            // Without draws of its own the machine takes them from the shared MachineDraws.Game.
            m_Draws = draws ?? MachineDraws.Game;
            var brain = NormalBrain(slotData);
            int classic = 0;
            // Missing data gives a machine without symbols instead of an exception. If several
            // tables are wild or scatter, the last one sets the item type. The counter in the
            // names advances for classic symbols alone, so they run s_0, s_1 and on whatever
            // stands between them.
            foreach (var table in slotData?.SymbolPayTables ?? new List<SymbolPayTable>())
            {
                if (table.IsType(ESymbolType.Wild)) WildSymbolItemType = table.ItemType;
                if (table.IsType(ESymbolType.Scatter)) FeatureSymbolItemType = table.ItemType;
                if (table.IsType(ESymbolType.Classic))
                    Symbols.Add(new MegawaySymbol("s_" + (classic++).ToString(CultureInfo.InvariantCulture), table.ItemType,
                        numberOfColumns, maxSymbolsInColumns, table.ClassicOccurances, brain, m_Draws));
            }
            // Has to come after the loop, because the array sizes follow from the finished symbol
            // list.
            BuildLookups();
        }

        public WinPrototypes.SlotData SlotData => m_SlotData;

        public MachineDraws Draws => m_Draws;

        private static WinExpectationVo NormalBrain(WinPrototypes.SlotData data) =>
            data?.WinExpectations?.Find(e => e.BrainType == WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL);

        /// <summary>
        /// Why the data cannot drive this machine (null when it can): 6 reels and 5 cells at least, two more classic
        /// symbols than a reel holds, distinct run lengths of 2 and more, a normal and a feature win table.
        /// </summary>
        public static string Check(WinPrototypes.SlotData data)
        {
            // Problems are gathered rather than returned at the first, each closed by "; ", and
            // the last separator is trimmed from the result.
            var problems = new StringBuilder();
            var size = data.SlotStettings.Size;
            if (size.x < 6) problems.Append("fewer than 6 reels; ");
            if (size.y < 5) problems.Append("fewer than 5 cells a reel; ");
            var classic = data.SymbolPayTables?.Where(t => t.IsType(ESymbolType.Classic)).ToList() ?? new List<SymbolPayTable>();
            // Reels of 5 cells need 7 classic symbols. GetWinPrototype may exclude two, which
            // leaves 5 for a reel 0 of 5 cells, and the fill's forced copy then keeps one of them
            // free for reel 1.
            if (classic.Count < size.y + 2)
                problems.Append(classic.Count.ToString(CultureInfo.InvariantCulture)).Append(" classic symbols for reels of ")
                    .Append(size.y.ToString(CultureInfo.InvariantCulture)).Append(" cells; ");
            foreach (var t in classic)
            {
                var counts = t.ClassicOccurances.Select(o => o.Count).ToList();
                if (counts.Count == 0 || counts.Distinct().Count() != counts.Count || counts.Any(c => c < 2))
                {
                    problems.Append("symbol ").Append(t.ItemType.ToString(CultureInfo.InvariantCulture)).Append(" has no distinct run lengths of 2 or more; ");
                    // One bad symbol is enough to reject the data, so the rest are not listed.
                    break;
                }
            }
            var brains = data.WinExpectations;
            if (brains == null || !brains.Exists(e => e.BrainType == WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL))
                problems.Append("no normal win table; ");
            if (brains == null || !brains.Exists(e => e.BrainType == WinExpectationVo.WIN_EXPECTATION_BRAIN_FEATURE_GAME))
                problems.Append("no feature win table; ");
            return problems.Length == 0 ? null : problems.ToString().TrimEnd(' ', ';');
        }

        private void BuildLookups()
        {
            int maxType = 0;
            foreach (var s in Symbols) maxType = Math.Max(maxType, s.ItemType);
            // Indexed directly by item type, hence one slot more than the highest type. Gaps
            // between the types keep -1.
            m_PositionByType = new int[maxType + 1];
            Array.Fill(m_PositionByType, -1);
            m_PayByLength = new float[Symbols.Count][];
            for (int i = 0; i < Symbols.Count; i++)
            {
                // If two symbols share an item type, the first keeps the slot and the evaluator
                // counts their cells for that one.
                if (m_PositionByType[Symbols[i].ItemType] < 0) m_PositionByType[Symbols[i].ItemType] = i;
                // Slots run from 0 to NumberOfColumns so that a run length is the index itself.
                // Lines of a length outside that range are dropped, as no run on this machine can
                // reach them.
                var pays = new float[NumberOfColumns + 1];
                Array.Fill(pays, float.NaN);
                foreach (var (k, v) in Symbols[i].Lines)
                    if (k >= 0 && k <= NumberOfColumns) pays[k] = v;
                m_PayByLength[i] = pays;
            }
            m_Masks = new int[Symbols.Count];
            m_Ways = new int[Symbols.Count];
            m_Counts = new int[Symbols.Count];
            m_Touched = new int[Symbols.Count];
            m_TypeOf = new int[Symbols.Count];
            for (int i = 0; i < Symbols.Count; i++) m_TypeOf[i] = Symbols[i].ItemType;
            m_Pool = new SymbolPool(Symbols.Count);
            m_OnReel0 = new bool[Symbols.Count];
            m_Excluding = new bool[Symbols.Count];
            m_Order = new int[Symbols.Count];
            m_Rows = new int[Math.Max(0, MaxSymbolsInColumns)];
        }

        /// <summary>
        /// The unsigned cast turns a negative type such as the empty cell's -1 into a huge number,
        /// so one comparison rejects both ends of the range.
        /// </summary>
        private int PositionOf(int itemType) =>
            (uint)itemType < (uint)m_PositionByType.Length ? m_PositionByType[itemType] : -1;

        // ---- public builds ----

        public void Reset()
        {
            LastPrototype = null;
            // Without this the next fill would reuse the old heights, since
            // GetRandomColumns(false) returns Columns whenever it is set.
            Columns = null;
        }

        /// <summary>
        /// Product of the reel heights, so 3, 4 and 2 give 24 ways; 0 before any grid is built.
        /// </summary>
        public long GetNumberOfWays()
        {
            if (Columns == null) return 0;
            long ways = 1;
            foreach (int c in Columns) ways *= c;
            return ways;
        }

        /// <summary>The cell of reel x, row y in the grid's cell list.</summary>
        public int GetPathIndex(int x, int y)
        {
            // Adds up the heights of the reels to the left. With heights 3, 4 and 2, reel 2 row 1
            // is cell 3 + 4 + 1 = 8.
            int index = y;
            for (int i = 0; i < x; i++) index += Columns[i];
            return index;
        }

        /// <summary>The first cell and the height of every reel of the current heights, for the fill's many single placements.</summary>
        private void ReelStarts()
        {
            // The arrays grow but do not shrink, and growing replaces them, so a reference taken
            // before this call may be stale.
            if (m_Starts.Length < NumberOfColumns)
            {
                m_Starts = new int[NumberOfColumns];
                m_Heights = new int[NumberOfColumns];
            }
            // Heights 3, 4 and 2 give starts 0, 3 and 7. The result is a snapshot: it must be
            // taken again after Columns or one of its heights changes.
            int start = 0;
            for (int i = 0; i < NumberOfColumns; i++)
            {
                m_Starts[i] = start;
                m_Heights[i] = Columns[i];
                start += Columns[i];
            }
        }

        /// <summary>An ordinary grid paying win by ways (or a near miss built the same way); a losing grid when no symbol can show it.</summary>
        public MegawayPrototype GetWinPrototype(float win, bool createNearMissInstead, MegawaySymbol excludeSymbol)
        {
            Reset();
            // Shuffling the symbols' positions draws exactly what shuffling a copy of the symbol list would.
            var order = m_Order.AsSpan(0, Symbols.Count);
            for (int i = 0; i < order.Length; i++) order[i] = i;
            m_Draws.Shuffle(order);
            MegawaySymbol symbol = null;
            int[] found = null, shrunk = null;
            foreach (int at in order)
            {
                var s = Symbols[at];
                // The excluded symbol may not carry the win; further down its position is also
                // kept out of the fill.
                if (s == excludeSymbol) continue;
                found = s.FindCombination(win, NumberOfColumns, MaxSymbolsInColumns, false, out shrunk);
                if (found == null) continue;
                symbol = s;
                break;
            }
            if (symbol == null)
            {
                // No symbol can show this multiplier, so the caller gets a losing grid, whose
                // IsWin this method does not set. Callers should read the prototype rather than
                // assume the win was built.
                Columns = GetRandomColumns(true);
                return LastPrototype = CreateLossPrototype(null, false, true);
            }
            // Works on a copy, so the shuffle leaves the lists handed out by FindCombination in
            // their order. Shuffling moves the cell counts between the reels of the run; their
            // product, and with it the ways, stays the same.
            var combination = new List<int>(m_Draws.Value <= 0.5f ? shrunk : found);
            m_Draws.Shuffle(combination);
            // The heights must be set before the fill, which keeps existing ones. Set afterwards,
            // they would no longer match the cell list.
            Columns = CreateColumnsFromWinCombination(combination);

            int position = Symbols.IndexOf(symbol);
            m_Excluded.Clear();
            // The winning symbol is kept out of the fill so that the cells placed below are its
            // whole count. A stray one would add ways or lengthen the run.
            m_Excluded.Add(position);
            if (excludeSymbol != null) m_Excluded.Add(Symbols.IndexOf(excludeSymbol));
            var result = CreateLossPrototype(m_Excluded, excludeSymbol == null, false);
            var cells = CollectionsMarshal.AsSpan(result.Prototype.SymbolTypes);
            var winItems = new List<int>(cells.Length);
            CollectionsMarshal.SetCount(winItems, cells.Length);
            var marks = CollectionsMarshal.AsSpan(winItems);
            // SetCount does not clear what it exposes, so the marks are set to -1, meaning no win,
            // before use.
            marks.Fill(-1);

            int length = combination.Count;
            // The reels a near miss leaves without the symbol: reel 0 or 1, and about half the
            // time one further right. As the fill holds none of that symbol, missing reel 0 or 1
            // keeps its run below two reels. Both choices are drawn for a real win too, which then
            // ignores them.
            int skipA = m_Draws.Value > 0.5f ? 1 : 0;
            int skipB = m_Draws.Value <= 0.5f ? m_Draws.Range(2, length - 1) : -1;
            int itemType = symbol.ItemType;
            int start = 0;
            for (int i = 0; i < length; i++)
            {
                int height = Columns[i];
                if (!(createNearMissInstead && (i == skipA || i == skipB)))
                {
                    var rows = RowsOf(height);
                    m_Draws.Shuffle(rows);
                    // Wins cannot exceed the rows there are, so the index into rows stays inside
                    // the reel. The first entries of the shuffled rows are distinct, so no winning
                    // cell is laid on another.
                    int wins = Math.Min(combination[i], height);
                    for (int c = 0; c < wins; c++)
                    {
                        cells[start + rows[c]] = itemType;
                        // An ordinary win marks cells with the symbol's position, while a feature
                        // win marks them with its item type. Readers of WinItems have to know
                        // which kind of grid they hold.
                        marks[start + rows[c]] = position;
                    }
                }
                start += height;
            }
            if (createNearMissInstead) return LastPrototype = result;
            result.WinItems = winItems;
            result.Prototype.IsWin = true;
            result.Prototype.BetWinMultiplier = win;
            // Comes after all the winning cells are laid, because the wild replaces one of them
            // and the whole grid is scored again.
            result.HasWild = InsertWinWild(result, itemType, win);
            result.WinCombination = combination;
            result.WinSymbols.Add(itemType);
            return LastPrototype = result;
        }

        /// <summary>The rows 0 .. height - 1 of a reel in order, in a reused buffer.</summary>
        private Span<int> RowsOf(int height)
        {
            // The span points into m_Rows, so the next call overwrites the rows returned by this
            // one.
            if (m_Rows.Length < height) m_Rows = new int[height];
            var rows = m_Rows.AsSpan(0, height);
            for (int c = 0; c < height; c++) rows[c] = c;
            return rows;
        }

        /// <summary>A losing grid; with checkForNearWin (and no wilds) one time in five a near miss of a wanted multiplier.</summary>
        public MegawayPrototype GetLossPrototype(List<MegawaySymbol> excludeSymbols, bool checkForNearWin, bool canUseWilds)
        {
            Reset();
            var wanted = m_SlotData?.SlotStettings?.WantedMulitpliers;
            // The chance is drawn only when near misses are asked for and wilds are not, so other
            // calls use one draw fewer. GetWinPrototype falls back to CreateLossPrototype, not to
            // this method, so the two cannot call each other in a loop.
            if (checkForNearWin && !canUseWilds && m_Draws.Value <= 0.2f && wanted is { Count: > 0 })
                return GetWinPrototype(m_Draws.SelectRandom(wanted), true, null);
            List<int> excluded = null;
            if (excludeSymbols != null)
            {
                m_Excluded.Clear();
                // A symbol that is not in the list gives -1, which the fill skips when it marks
                // exclusions.
                foreach (var s in excludeSymbols) m_Excluded.Add(Symbols.IndexOf(s));
                excluded = m_Excluded;
            }
            return LastPrototype = CreateLossPrototype(excluded, true, canUseWilds);
        }

        /// <summary>The grid that starts the feature game: a losing grid with the scatter on that many distinct reels.</summary>
        public MegawayPrototype GetFeatureGameStartPrototype(int numberOfStartSymbols, object gameData = null)
        {
            Reset();
            // The fill is told to insert no scatter of its own, so the ones placed below are the
            // only ones on the grid.
            var result = CreateLossPrototype(null, false, true);
            var reels = new List<int>(NumberOfColumns);
            for (int i = 0; i < NumberOfColumns; i++) reels.Add(i);
            // Taking the first reels of a shuffled list gives distinct reels without redrawing. A
            // request for more scatters than reels stops at one per reel.
            m_Draws.Shuffle(reels);
            for (int i = 0; i < numberOfStartSymbols && i < reels.Count; i++)
                SetItemToRandomPositionInColumn(result.Prototype.SymbolTypes, FeatureSymbolItemType, reels[i]);
            return LastPrototype = result;
        }

        /// <summary>A free-spin grid: the expanding win of win (one of the symbol's feature multipliers), or for 0 a losing grid without the symbol and a tease.</summary>
        public MegawayPrototype GetFeaturePrototype(float win, MegawaySymbol featureGameSymbol)
        {
            Reset();
            m_Excluded.Clear();
            // Has to be set before either branch: both the losing fill and
            // CreateFeatureGamePrototype read this list to keep the feature symbol out.
            m_Excluded.Add(Symbols.IndexOf(featureGameSymbol));
            var combination = Multipliers.Approximately(win, 0f)
                ? null
                : featureGameSymbol.GetWinCombination(win, NumberOfColumns, MaxSymbolsInColumns, true);
            if (combination == null)
            {
                var loss = CreateLossPrototype(m_Excluded, false, false);
                // The tease comes on a quarter of these grids, on half of those with a second
                // copy. The copies lie at least two reels apart.
                InsertSymbolToRandomColumns(loss.Prototype.SymbolTypes, featureGameSymbol.ItemType, 0.25f, 0.5f, false);
                return LastPrototype = loss;
            }
            var result = CreateFeatureGamePrototype(combination, featureGameSymbol);
            result.Prototype.IsWin = true;
            result.Prototype.BetWinMultiplier = win;
            result.WinSymbols.Add(featureGameSymbol.ItemType);
            return LastPrototype = result;
        }

        private MegawayPrototype CreateFeatureGamePrototype(List<int> combination, MegawaySymbol symbol)
        {
            // Every reel first gets a random height, then the chosen reels are overwritten with
            // the combination's heights. Both must happen before the fill sizes the cell list.
            Columns = GetRandomColumns(true);
            var reels = new List<int>(NumberOfColumns);
            for (int i = 0; i < NumberOfColumns; i++) reels.Add(i);
            var chosen = new List<int>(combination.Count);
            foreach (int height in combination)
            {
                // Relies on PickRandom taking the reel out of the list, so that two heights cannot
                // land on the same reel.
                int reel = m_Draws.PickRandom(reels);
                Columns[reel] = height;
                chosen.Add(reel);
            }
            var result = CreateLossPrototype(m_Excluded, false, false);
            var cells = result.Prototype.SymbolTypes;
            var winItems = new List<int>(cells.Count);
            for (int i = 0; i < cells.Count; i++) winItems.Add(-1);
            foreach (int reel in chosen)
            {
                int start = GetPathIndex(reel, 0);
                // One cell per chosen reel shows the symbol, yet the whole reel is marked as
                // winning. IsFeatureWinPrototype accepts either sign, so two chosen reels of
                // height 3 count as full: 3 * 3 = 9 ways times the pay for 2.
                cells[start] = symbol.ItemType;
                for (int c = 0; c < Columns[reel]; c++) winItems[start + c] = symbol.ItemType;
            }
            result.WinItems = winItems;
            result.WinCombination = combination;
            result.IsFeatureWin = true;
            return result;
        }

        // ---- the feature plan ----

        /// <summary>Plans a feature of allFeatureSpins free spins whose planned multipliers add up to about wantedWin.</summary>
        public MegawayFeatureGameData GetFeatureGameMultipliers(float wantedWin, int allFeatureSpins, float minWinRate, float maxWinRate,
            int minimalWinSpins, bool returnAllFeatureGameSpins, float winThreshold, bool preferMoreWinSpins)
        {
            float minProduct = allFeatureSpins * minWinRate;
            float maxProduct = allFeatureSpins * maxWinRate;
            // Spins times rate, rounded half to even: 10 spins at a rate of 0.25 give 2.5, which
            // becomes 2. minimalWinSpins can raise this lower bound.
            int minSpins = Math.Max(minimalWinSpins, (int)Math.Round(minProduct, MidpointRounding.ToEven));
            int maxSpins = (int)Math.Round(maxProduct, MidpointRounding.ToEven);
            var data = new MegawayFeatureGameData();
            // A copy is shuffled because positions in Symbols index the pay, exclusion and
            // evaluator arrays.
            var order = new List<MegawaySymbol>(Symbols);
            m_Draws.Shuffle(order);
            foreach (var s in order)
            {
                // A symbol with no expanding win cannot be planned; the next one is asked.
                if (!s.HasFeatureWins) continue;
                var (list, sum) = s.GetFeatureGameSpins(wantedWin, minSpins, maxSpins, winThreshold, preferMoreWinSpins);
                if (list == null) continue;
                data.symbol = s;
                data.multipliers = list;
                data.countedWin = sum;
                break;
            }
            // When no symbol could be planned, symbol is left null, and the test stops there
            // before it touches the multipliers.
            if (data.symbol == null || !returnAllFeatureGameSpins || data.multipliers.Count == 0) return data;
            var planned = data.multipliers;
            var spread = new List<float>(allFeatureSpins);
            for (int i = 0; i < allFeatureSpins; i++) spread.Add(0f);
            // Each planned win gets its own window of g spins, so two cannot fall on one spin.
            // With 10 spins and 3 wins g is 3: the windows are spins 0 to 2, 3 to 5 and 6 to 8,
            // and spin 9 stays at 0.
            int g = allFeatureSpins / planned.Count;
            for (int k = 0; planned.Count > 0; k++)
            {
                int spin = m_Draws.Range(k * g, Math.Min((k + 1) * g, allFeatureSpins));
                if (spin >= allFeatureSpins) break;
                // Wins are taken in random order, and the loop ends when the plan is empty, so it
                // depends on PickRandom removing what it returns.
                spread[spin] = m_Draws.PickRandom(planned);
            }
            data.multipliers = spread;
            return data;
        }

        // ---- reel heights ----

        /// <summary>Existing heights unless forced; else one draw for the grid and a height per reel (tall reels 1 time in 20).</summary>
        public List<int> GetRandomColumns(bool force)
        {
            // Returns the same list, not a copy. This is how heights fixed for a win survive into
            // the fill.
            if (!force && Columns != null) return Columns;
            // Drawn once outside the loop so that all reels are tall together; drawn per reel, a
            // grid of only tall reels would be very rare.
            float v = m_Draws.Value;
            var columns = new List<int>(NumberOfColumns);
            for (int i = 0; i < NumberOfColumns; i++)
                columns.Add(v < 0.05f ? m_Draws.Range(5, MaxSymbolsInColumns + 1) : m_Draws.Range(2, MaxSymbolsInColumns + 1));
            return columns;
        }

        /// <summary>Heights that hold the winning cells with at least one cell more (3 for a single winning cell) unless full.</summary>
        public List<int> CreateColumnsFromWinCombination(List<int> winCombination)
        {
            int max = MaxSymbolsInColumns;
            var columns = new List<int>(NumberOfColumns);
            for (int i = 0; i < NumberOfColumns; i++)
            {
                if (i < winCombination.Count)
                {
                    int b = winCombination[i];
                    // The upper bound is exclusive. With a maximum of 7, 4 winning cells give a
                    // height of 5 to 7, 7 give exactly 7, and a single one gives 3 to 7.
                    columns.Add(m_Draws.Range(b < 2 ? 3 : Math.Min(b, max - 1) + 1, max + 1));
                }
                else columns.Add(m_Draws.Range(2, max + 1));
            }
            return columns;
        }

        // ---- the fill ----

        /// <summary>
        /// A grid no classic symbol wins on: reel 1 never shows a symbol the fill put on reel 0, and copies of a
        /// symbol go only to reel 0 (while it is filled) or at least two reels further right.
        /// </summary>
        private MegawayPrototype CreateLossPrototype(List<int> excludeSymbols, bool canInsertSpecialSymbols, bool canUseWilds)
        {
            var excluded = m_Excluding;
            // The array is kept between fills, so marks from the last build must go first.
            // Positions outside the list, such as -1, are passed over by the range test below.
            Array.Clear(excluded);
            if (excludeSymbols != null)
                foreach (int e in excludeSymbols)
                    if ((uint)e < (uint)excluded.Length) excluded[e] = true;
            var pool = m_Pool;
            pool.SetFill(excluded, Symbols.Count);
            Columns = GetRandomColumns(false);
            int total = 0;
            foreach (int c in Columns) total += c;
            // Must follow the choice of Columns and come before the arrays are read into locals,
            // since it may replace them.
            ReelStarts();
            var result = new MegawayPrototype();
            var list = result.Prototype.SymbolTypes;
            CollectionsMarshal.SetCount(list, total);
            var cells = CollectionsMarshal.AsSpan(list);
            // -1 stands for a cell not yet filled. The list must not grow while this span is in
            // use, as growing would move its storage.
            cells.Fill(-1);
            Array.Clear(m_OnReel0);
            bool duplicated = false;
            int excludedCount = excludeSymbols?.Count ?? 0;
            var typeOf = m_TypeOf;
            var starts = m_Starts;
            var heights = m_Heights;
            int reels = NumberOfColumns;
            // With all symbols excluded there is nothing to draw, so cells keep -1, which the
            // evaluator skips.
            bool canFill = pool.FillCount > 0;
            int start = 0;
            for (int r = 0; r < reels; r++)
            {
                int height = heights[r];
                for (int row = 0; row < height; row++)
                {
                    int index = start + row;
                    // Skips cells that a copy from an earlier cell or reel has already taken.
                    if (cells[index] != -1 || !canFill) continue;
                    int p;
                    if (r != 1)
                    {
                        // Drawn symbols leave the pool until it runs dry, which spreads the
                        // symbols before they repeat.
                        if (pool.Count == 0) pool.Reset();
                        p = pool.At(m_Draws.Range(0, pool.Count));
                    }
                    else p = DrawReel1Fill();
                    int type = typeOf[p];
                    cells[index] = type;
                    pool.Remove(p);
                    if (r == 0)
                    {
                        m_OnReel0[p] = true;
                        // Covers a reel 0 with as many rows as there are symbols left. With 9
                        // symbols, 2 excluded and 7 rows, it could show all 7 and leave none for
                        // reel 1. Copying the first symbol to a second row leaves 5 rows to draw,
                        // so at most 6 symbols are used.
                        if (height == MaxSymbolsInColumns && excludedCount > 0 && !duplicated && height >= Symbols.Count - excludedCount)
                        {
                            for (int t = 0; t < MAX_FILL_TRIES; t++)
                            {
                                int cell = m_Draws.Range(0, height);
                                // The drawn row may be the symbol's own; a copy there would use up
                                // no extra row, so another row is tried.
                                if (cells[cell] == type) continue;
                                cells[cell] = type;
                                break;
                            }
                            duplicated = true;
                        }
                        else if (m_Draws.Value <= 0.3f) cells[m_Draws.Range(0, height)] = type;
                    }
                    int copies = m_Draws.Range(1, 3);
                    for (int k = 0; k < copies; k++)
                    {
                        // Copies land two or more reels to the right, so one from reel 0 cannot
                        // touch reel 1. Reel 1 therefore holds just what DrawReel1Fill allowed,
                        // which breaks each run after reel 0. The last two reels have nowhere to
                        // send copies.
                        if (r + 2 >= reels) break;
                        int reel = m_Draws.Range(r + 2, reels);
                        cells[starts[reel] + m_Draws.Range(0, heights[reel])] = type;
                    }
                }
                start += height;
            }
            if (canUseWilds) result.HasWild = InsertLossWild(list);
            // A grid that kept a wild gets no scatter from here; otherwise one comes with a chance
            // of 0.1, and then a second with a chance of 0.5.
            if (!result.HasWild && canInsertSpecialSymbols && FeatureSymbolItemType >= 0)
                InsertSymbolToRandomColumns(list, FeatureSymbolItemType, 0.1f, 0.5f, false);
            return result;
        }

        /// <summary>
        /// A fill symbol for a cell of reel 1 that the fill did not put on reel 0;
        /// bounded, so too few symbols cannot stall the fill.
        /// </summary>
        private int DrawReel1Fill()
        {
            var pool = m_Pool;
            int tries = 0;
            for (int attempt = 0; ; attempt++)
            {
                // The first three attempts draw from what is left in the pool. From the fourth on
                // it is refilled before each draw, because the rest may consist solely of symbols
                // already on reel 0.
                if (tries > 2 || pool.Count == 0) pool.Reset();
                int p = pool.At(m_Draws.Range(0, pool.Count));
                tries++;
                if (!m_OnReel0[p]) return p;
                if (attempt >= MAX_FILL_TRIES)
                {
                    // Logged once per machine, so a machine that hits the cap on many spins does
                    // not flood the log.
                    if (!m_FillCapReported)
                    {
                        m_FillCapReported = true;
                        EngineLog.Error("Megaway fill: no symbol absent from reel 0 for reel 1; the machine has too few symbols.");
                    }
                    return p;
                }
            }
        }

        private bool InsertLossWild(List<int> cells)
        {
            if (WildSymbolItemType < 0) return false;
            bool kept = false;
            // The two chances are separate: a failed first draw still leaves the second, so a grid
            // can get its wild from either one.
            foreach (float chance in s_WildChances)
            {
                if (!(m_Draws.Value <= chance)) continue;
                int reel = m_Draws.Range(0, NumberOfColumns);
                int index = GetPathIndex(reel, m_Draws.Range(0, Columns[reel]));
                int before = cells[index];
                cells[index] = WildSymbolItemType;
                // A wild counts for all symbols and can join runs the fill kept apart, so the grid
                // is scored after each one. A wild that makes a win is taken back and no other is
                // tried; one kept earlier stays.
                if (IsWinPrototype(cells, false, out _))
                {
                    cells[index] = before;
                    break;
                }
                kept = true;
            }
            return kept;
        }

        private static readonly float[] s_WildChances = { LOSS_PROTOTYPE_WILD_PROBABILITY, 0.15f };

        private bool InsertWinWild(MegawayPrototype prototype, int itemType, float win)
        {
            if (WildSymbolItemType < 0) return false;
            var cells = prototype.Prototype.SymbolTypes;
            List<int> candidates = null;
            bool placed = false;
            foreach (float chance in s_WinWildChances)
            {
                if (!(m_Draws.Value <= chance)) continue;
                // The winning cells are collected once, on the first wild that is due. Each pick
                // should leave the list, so that a second wild does not land on the first.
                if (candidates == null)
                {
                    candidates = m_Candidates;
                    candidates.Clear();
                    for (int i = 0; i < cells.Count; i++)
                        if (cells[i] == itemType) candidates.Add(i);
                }
                if (candidates.Count == 0) break;
                int index = m_Draws.PickRandom(candidates);
                int before = cells[index];
                cells[index] = WildSymbolItemType;
                // In place of a winning cell the wild keeps that symbol's ways, but on reel 0 it
                // also starts runs for the others. The whole win is therefore recounted, and the
                // wild stays only if the total still matches.
                if (!IsWinPrototype(cells, true, out float whole) || !Multipliers.Approximately(whole, win))
                {
                    cells[index] = before;
                    break;
                }
                placed = true;
            }
            return placed;
        }

        private static readonly float[] s_WinWildChances = { WIN_PROTOTYPE_WILD_PROBABILITY, 0.15f };

        // ---- placing single items ----

        public void SetItemToRandomPositionInColumn(List<int> cells, int itemType, int column)
        {
            // Starts are worked out afresh, as Columns may have changed since the last fill.
            ReelStarts();
            cells[m_Starts[column] + m_Draws.Range(0, Columns[column])] = itemType;
        }

        public void SetItemToRandomPositionInColumn(WinPrototypeVo prototype, int itemType, int column) =>
            SetItemToRandomPositionInColumn(prototype.SymbolTypes, itemType, column);

        /// <summary>The reel's cell index (clamped into the reel) gets the item.</summary>
        public void SetItemToPositionInColumn(WinPrototypeVo prototype, int itemType, int column, int index) =>
            prototype.SymbolTypes[GetPathIndex(column, Math.Clamp(index, 0, Columns[column] - 1))] = itemType;

        /// <summary>With probability the item goes to one random reel, then (unless only one) perhaps to a second reel two or more away; returns how many.</summary>
        public int InsertSymbolToRandomColumns(List<int> cells, int itemType, float probability, float secondSymbolProbability, bool forceOnlyOne)
        {
            if (!(m_Draws.Value <= probability)) return 0;
            int first = m_Draws.Range(0, NumberOfColumns);
            SetItemToRandomPositionInColumn(cells, itemType, first);
            // The second chance is not drawn when only one item is wanted, so that setting also
            // changes how many draws are used.
            if (forceOnlyOne || !(m_Draws.Value <= secondSymbolProbability) || NumberOfColumns < 3) return 1;
            int second;
            do second = m_Draws.Range(0, NumberOfColumns);
            while (Math.Abs(second - first) < 2);
            // Two reels apart means the item cannot form a run with itself. On six reels each
            // first reel leaves at least three choices: reel 2 leaves 0, 4 and 5.
            SetItemToRandomPositionInColumn(cells, itemType, second);
            return 2;
        }

        public int InsertSymbolToRandomColumns(WinPrototypeVo prototype, int itemType, float probability, float secondSymbolProbability, bool forceOnlyOne) =>
            InsertSymbolToRandomColumns(prototype.SymbolTypes, itemType, probability, secondSymbolProbability, forceOnlyOne);

        // ---- the ways evaluator ----

        public bool IsWinPrototype(WinPrototypeVo prototype, bool countWholeWin, out float crcWin) =>
            IsWinPrototype(prototype.SymbolTypes, countWholeWin, out crcWin);

        /// <summary>
        /// Whether the cells (laid out by <see cref="Columns"/>) pay by ways: a symbol pays on a run of reels from
        /// the first, a wild counting for every symbol. crcWin is the first pay found, or the whole win.
        /// </summary>
        public bool IsWinPrototype(List<int> cells, bool countWholeWin, out float crcWin) =>
            IsWinPrototype(CollectionsMarshal.AsSpan(cells), countWholeWin, out crcWin);

        private bool IsWinPrototype(ReadOnlySpan<int> cells, bool countWholeWin, out float crcWin)
        {
            crcWin = 0f;
            int n = Symbols.Count;
            var masks = m_Masks;
            var ways = m_Ways;
            var counts = m_Counts;
            // Symbols counted on the current reel, so a reel costs its cells, not the whole symbol list.
            var touched = m_Touched;
            for (int s = 0; s < n; s++)
            {
                masks[s] = 0;
                // Ways start at 1 because each reel of the run multiplies them by its count.
                ways[s] = 1;
                counts[s] = 0;
            }
            int wild = WildSymbolItemType;
            int start = 0;
            // Without heights there are no reels to read and the answer is no win.
            int reels = Math.Min(NumberOfColumns, Columns?.Count ?? 0);
            for (int r = 0; r < reels; r++)
            {
                int bit = 1 << r;
                int previous = r == 0 ? 0 : 1 << (r - 1);
                int end = start + Columns[r];
                int reached = 0;
                for (int i = start; i < end; i++)
                {
                    int type = cells[i];
                    // The second test matters on a machine without a wild: there the wild type is
                    // -1, and empty cells would otherwise count as wilds.
                    if (type == wild && wild >= 0)
                    {
                        for (int s = 0; s < n; s++)
                            if (r == 0 || (masks[s] & previous) != 0)
                            {
                                masks[s] |= bit;
                                // A symbol is listed at its first cell on the reel, so it appears
                                // once however many cells it has and the list cannot outgrow the
                                // array.
                                if (counts[s]++ == 0) touched[reached++] = s;
                            }
                        continue;
                    }
                    int p = PositionOf(type);
                    // A symbol counts past reel 0 only if it also reached the reel before, so a
                    // gap ends its run for good.
                    if (p < 0 || (r != 0 && (masks[p] & previous) == 0)) continue;
                    masks[p] |= bit;
                    if (counts[p]++ == 0) touched[reached++] = p;
                }
                for (int t = 0; t < reached; t++)
                {
                    int s = touched[t];
                    // Two cells on reel 0, one on reel 1, and one plus a wild on reel 2 give 2 * 1
                    // * 2 = 4 ways. The count goes back to 0 for the next reel, and a symbol whose
                    // run ended keeps the ways it had.
                    ways[s] *= counts[s];
                    counts[s] = 0;
                }
                start = end;
                // No symbol reached this reel, so none can reach a later one: the runs are settled.
                if (reached == 0) break;
            }
            // Only symbols whose reels run unbroken from the first can pay; they are few.
            var runs = m_Touched;
            int found = 0;
            for (int s = 0; s < n; s++)
            {
                int mask = masks[s];
                // Holds for masks whose set bits run unbroken from bit 0: 7 & 8 is 0, whereas 5 &
                // 6 is 4.
                if (mask != 0 && (mask & (mask + 1)) == 0) runs[found++] = s;
            }
            // Longest runs come first, so a caller that wants just the first pay gets one from the
            // longest paying run.
            for (int length = reels; length >= 1 && found > 0; length--)
            {
                int run = (1 << length) - 1;
                for (int j = 0; j < found; j++)
                {
                    int s = runs[j];
                    // A symbol is paid for its exact run length alone. A run of 5 is not paid as 3
                    // or 4 as well, and it earns nothing if 5 has no pay.
                    if (masks[s] != run) continue;
                    float pay = m_PayByLength[s][length];
                    if (float.IsNaN(pay)) continue;
                    crcWin += pay * ways[s];
                    if (!countWholeWin) return crcWin > 0f;
                }
            }
            return crcWin > 0f;
        }

        /// <summary>
        /// Counts, per reel, the cells of the symbol (or marked for it); fully filled reels form the run and multiply
        /// the ways, paid when that run length pays.
        /// </summary>
        public bool IsFeatureWinPrototype(MegawayPrototype mwPrototype, MegawaySymbol winSymbol, out float win)
        {
            win = 0f;
            var cells = mwPrototype.Prototype.SymbolTypes;
            int full = 0;
            long ways = 1;
            int start = 0;
            for (int r = 0; r < Columns.Count; r++)
            {
                int count = 0;
                for (int i = start; i < start + Columns[r]; i++)
                    if (cells[i] == winSymbol.ItemType || (mwPrototype.WinItems != null && mwPrototype.WinItems[i] == winSymbol.ItemType)) count++;
                // Full reels count wherever they stand and need not be neighbours, unlike in the
                // ordinary evaluator. A partly filled reel adds nothing and does not break the
                // count.
                if (count == Columns[r])
                {
                    full++;
                    ways *= count;
                }
                start += Columns[r];
            }
            // Pays are looked up by the number of full reels, so a number without a line leaves
            // win at 0.
            if (!winSymbol.Lines.TryGetValue(full, out float pay)) return false;
            win = pay * ways;
            return win > 0f;
        }
    }
}
