/*
 * Plans a whole free-spin ride up front, so its total is settled before the first spin plays. The
 * constructor calls Init, which draws the target, builds the wild map and then picks grids from a
 * scored pool; that order matters, because each pool grid is overwritten through the map before it
 * is scored. Accepted grids land in Prototypes and their multipliers in m_Multipliers at the same
 * index, with MultiplierSum as the running total. m_WinLines and m_Chosen are scratch lists reused
 * between steps, so their contents must be consumed before the next call.
 */
using Assets.Main.src.game.SlotEngine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Megaway;
using Corvanel.Game.Slot;

namespace Corvanel.Game.Olymp
{
    /// <summary>
    /// One planned free-spin ride: a target total drawn from the setup, the trigger's wilds and stored grids
    /// overwritten with the sticky wilds and scored again, chosen cycle by cycle so that their multipliers add up
    /// near the target. Extra cycles, each one more wild on the trigger grid, are granted while they bring it nearer.
    /// </summary>
    public class OlympFeatureScenario
    {
        public const int SHUFFLECOUNT_PER_FREE_SPIN_CYCLE = 3;

        private OlympWildMap m_WildMap;
        private readonly OlympFeatureSetup m_Setup;
        private readonly List<float> m_Multipliers = new();
        public readonly List<WinPrototypeVo> Prototypes = new();
        private readonly WinPrototypes.SlotData m_SlotData;
        private readonly OlympFeatureGameData m_FeatureData;
        private readonly List<LineDefinitionVo> m_LinesDefinition;
        private readonly List<SymbolPayTable> m_PayTables;
        private readonly List<WinLineVo> m_WinLines = new();
        private readonly List<WinPrototypeVo> m_Chosen = new();
        private readonly MachineDraws m_Draws;
        /// <summary>
        /// Cycles earned by the starting wilds alone; m_TotalFreeSpinCycles starts equal to it and
        /// grows with each extra cycle granted.
        /// </summary>
        private int m_MinimumFreeSpinCycles;
        private int m_TotalFreeSpinCycles;
        public float FinalMultiplier;
        public float MultiplierSum;

        public OlympFeatureScenario(WinPrototypes.SlotData slotData, OlympFeatureSetup setup, MachineDraws draws = null)
        {
            m_SlotData = slotData;
            m_Setup = setup;
            m_Draws = draws ?? MachineDraws.Game;
            // A feature record of another type becomes null here, and Init then leaves the ride
            // empty.
            m_FeatureData = slotData.FeatureGameData as OlympFeatureGameData;
            m_LinesDefinition = slotData.SlotStettings.GetLinesDefinition();
            m_PayTables = slotData.SymbolPayTables;
            Init();
        }

        public OlympWildMap WildMap => m_WildMap;

        public IReadOnlyList<float> Multipliers => m_Multipliers;

        public int CurrentSpinCount => m_Multipliers.Count;

        public float AverageMultiplier => MultiplierSum / CurrentSpinCount;

        public int MinimumFreeSpinCycles => m_MinimumFreeSpinCycles;

        public int TotalFreeSpinCycles => m_TotalFreeSpinCycles;

        /// <summary>
        /// Can be called again for a new ride: it clears the previous spins and draws a new target
        /// and a new map.
        /// </summary>
        public void Init()
        {
            // Must precede the scoring, which goes through WinCounter in RecountPrototypeWin.
            WinCounter.Init(m_SlotData.SlotStettings.Size, m_SlotData.SlotStettings.RemoveDuplicateWinLines);
            m_Multipliers.Clear();
            Prototypes.Clear();
            MultiplierSum = 0f;
            // Without a setup or feature data there are no spins, and after construction WildMap
            // is still null.
            if (m_Setup == null || m_FeatureData == null) return;
            FinalMultiplier = m_Draws.Range(m_Setup.FinalMultiplierFrom, m_Setup.FinalMultiplierTo);
            GenerateWildMapBySetup();
            GenerateFeatureRide();
        }

        public void GenerateWildMapBySetup()
        {
            m_WildMap = new OlympWildMap(m_SlotData, m_Draws);
            // The integer Range excludes its upper bound, as the index draw Range(0, chosen.Count)
            // shows, so the + 1 makes MaxStartWilds reachable: 2 to 4 wilds asks for Range(2, 5).
            int wilds = m_Draws.Range(m_Setup.MinStartWilds, m_Setup.MaxStartWilds + 1);
            int cycles = m_WildMap.AddStickyWilds(wilds);
            m_MinimumFreeSpinCycles = m_TotalFreeSpinCycles = cycles;
            m_WildMap.GenerateDebugDescription();
        }

        public void GenerateFeatureRide()
        {
            MultiplierSum = 0f;
            // The cap on cycles never falls below what the starting wilds earned: with 3 earned
            // and a setup maximum of 2 it is 3, and no extra cycle is tried.
            int s = Math.Max(m_TotalFreeSpinCycles, m_Setup.MaxFreeSpinCycles);
            int p = m_FeatureData.FreeSpinCountPerCycle;
            // Asks for one losing and one winning grid per possible spin. With 4 cycles of 5 spins
            // that is up to 40 grids for at most 20 places, which leaves spare ones for the swaps.
            var pool = GenerateTempPrototypes(s * p - CurrentSpinCount);
            GetCyclesPrototypes(m_MinimumFreeSpinCycles, FinalMultiplier, pool, m_Chosen);
            AddProrotypesGeneration(m_Chosen);
            if (FinalMultiplier > MultiplierSum)
            {
                while (m_TotalFreeSpinCycles < s && m_WildMap.MaxNewSimpleWilds > 0)
                {
                    // Aims 30% past what is missing: with 10 still to go, the cycle is chosen
                    // towards 13.
                    float sum = GetCyclesPrototypes(1, (FinalMultiplier - MultiplierSum) * 1.3f, pool, m_Chosen);
                    // The cycle counts only if it ends strictly nearer. For a target of 50 and a
                    // sum of 40, a cycle worth 15 gives 55 and is kept; one worth 25 gives 65 and
                    // ends the search.
                    if (!(Math.Abs(FinalMultiplier - (MultiplierSum + sum)) < Math.Abs(FinalMultiplier - MultiplierSum))) break;
                    // Placed only after the cycle is accepted, so a rejected one leaves no extra
                    // wild on the trigger grid.
                    m_WildMap.FillInRandomSimpleWild(1);
                    AddProrotypesGeneration(m_Chosen);
                    m_TotalFreeSpinCycles++;
                    if (!(MultiplierSum < FinalMultiplier)) break;
                }
            }
            m_WildMap.GenerateDebugDescription();
        }

        /// <summary>count losing then count winning grids, each a copy with the sticky wilds in, scored, sorted by multiplier (stable).</summary>
        public List<WinPrototypeVo> GenerateTempPrototypes(int count)
        {
            // A negative count would make the capacity throw; clamped to zero, it simply yields an
            // empty pool.
            var pool = new List<WinPrototypeVo>(Math.Max(0, 2 * count));
            AddCandidates(pool, count);
            return SortStable(pool);
        }

        private void AddCandidates(List<WinPrototypeVo> pool, int count)
        {
            var lose = m_SlotData.LosePrototypes;
            var win = m_SlotData.WinPrototypes;
            for (int i = 0; i < count; i++)
            {
                // Losing grids are scored again too, since the sticky wilds may turn them into
                // wins. An empty source list is skipped, so the pool can hold fewer than two grids
                // per count.
                if (lose is { Count: > 0 }) pool.Add(RecountPrototypeWin(m_WildMap.GetOverridenPrototype(m_Draws.SelectRandom(lose), false)));
                if (win is { Count: > 0 }) pool.Add(RecountPrototypeWin(m_WildMap.GetOverridenPrototype(m_Draws.SelectRandom(win), false)));
            }
        }

        /// <summary>
        /// Sorts the list in place and returns the same one; GetCyclesPrototypes relies on that and
        /// ignores the result.
        /// </summary>
        private static List<WinPrototypeVo> SortStable(List<WinPrototypeVo> pool)
        {
            // Insertion sort: stable, and the pool is small.
            for (int i = 1; i < pool.Count; i++)
            {
                var item = pool[i];
                int j = i - 1;
                while (j >= 0 && pool[j].BetWinMultiplier > item.BetWinMultiplier)
                {
                    pool[j + 1] = pool[j];
                    j--;
                }
                pool[j + 1] = item;
            }
            return pool;
        }

        /// <summary>
        /// Writes the new multiplier and win flag into the grid it is given, so callers pass a copy
        /// rather than a stored prototype.
        /// </summary>
        public WinPrototypeVo RecountPrototypeWin(WinPrototypeVo grid)
        {
            m_WinLines.Clear();
            WinCounter.CalculateWin(grid, m_LinesDefinition, m_PayTables, m_WinLines);
            grid.BetWinMultiplier = GetTotalMultiplier(m_WinLines);
            grid.IsWin = !Corvanel.Game.Definitions.Multipliers.Approximately(grid.BetWinMultiplier, 0f);
            return grid;
        }

        public float GetTotalMultiplier(List<WinLineVo> lines) => OlympWildMap.GetTotalMultiplier(m_WinLines);

        public static float SumPrototypesMultipliers(List<WinPrototypeVo> grids)
        {
            float sum = 0f;
            foreach (var g in grids) sum += g.BetWinMultiplier;
            return sum;
        }

        /// <summary>
        /// The lowest cycles x P grids of the pool, then up to 3 swaps a cycle with grids of the band that bring
        /// the sum strictly nearer the wanted one. A pool too short for the cycles is topped up first.
        /// </summary>
        public float GetCyclesPrototypes(int cycles, float wanted, List<WinPrototypeVo> pool, List<WinPrototypeVo> chosen)
        {
            // Grids move from the pool into chosen, so a later cycle cannot take the same entry
            // again.
            chosen.Clear();
            int n = cycles * m_FeatureData.FreeSpinCountPerCycle;
            if (pool.Count < n)
            {
                // Each count adds up to two grids, hence the halving rounded up: 7 missing gives 4
                // rounds and up to 8 grids. With one source list empty it may still fall short,
                // which the Math.Min below absorbs.
                AddCandidates(pool, (n - pool.Count + 1) / 2);
                SortStable(pool);
            }
            int take = Math.Min(n, pool.Count);
            chosen.AddRange(pool.GetRange(0, take));
            pool.RemoveRange(0, take);
            float sum = SumPrototypesMultipliers(chosen);
            // Once the lowest grids give at least half the wanted sum, no swaps are made: for 20
            // wanted, a sum of 10 is returned as it is.
            if (sum >= wanted - sum) return sum;
            int attempts = SHUFFLECOUNT_PER_FREE_SPIN_CYCLE * cycles;
            if (attempts <= 0 || chosen.Count == 0) return sum;
            // The average gain each swap would need. With 40 wanted, a sum of 10 and 6 attempts it
            // is 5, so the band runs from the first grid worth at least 1 to the first worth more
            // than 5, that one included.
            float step = (wanted - sum) / attempts;
            int lo = FirstIndex(pool, m => m >= step / 5f);
            int hi = FirstIndex(pool, m => m > step);
            while (attempts > 0 && sum < wanted && pool.Count > 0)
            {
                attempts--;
                int i = m_Draws.Range(0, chosen.Count);
                int last = pool.Count - 1;
                // The pool shrinks with each swap while the band's indexes stay put, so they are
                // pulled back to the last grid.
                if (lo > last) lo = last;
                if (hi > last) hi = last;
                int j = m_Draws.Range(lo, hi + 1);
                float candidate = sum + pool[j].BetWinMultiplier - chosen[i].BetWinMultiplier;
                // A swap that brings no gain is dropped but still uses up its attempt, which
                // bounds the loop.
                if (!(Math.Abs(wanted - candidate) < Math.Abs(wanted - sum))) continue;
                // The grid swapped out does not return to the pool, and RemoveAt keeps the pool
                // sorted for the next call.
                chosen.RemoveAt(i);
                chosen.Add(pool[j]);
                pool.RemoveAt(j);
                sum = candidate;
            }
            return sum;
        }

        /// <summary>
        /// With no match it gives the last index, or 0 for an empty pool, which the swap loop never
        /// reads.
        /// </summary>
        private static int FirstIndex(List<WinPrototypeVo> pool, Func<float, bool> test)
        {
            for (int i = 0; i < pool.Count; i++)
                if (test(pool[i].BetWinMultiplier)) return i;
            return Math.Max(0, pool.Count - 1);
        }

        public void AddProrotypesGeneration(List<WinPrototypeVo> chosen)
        {
            foreach (var g in chosen)
            {
                Prototypes.Add(g);
                m_Multipliers.Add(g.BetWinMultiplier);
                MultiplierSum += g.BetWinMultiplier;
            }
        }

        public WinPrototypeVo GetOverridenProrotype(WinPrototypeVo grid, bool start) => m_WildMap.GetOverridenPrototype(grid, start);

        /// <summary>
        /// A tie counts as not nearer: 8 and 12 against a target of 10 give false.
        /// </summary>
        public static bool IsSecondNearer(float first, float second, float target) => Math.Abs(target - second) < Math.Abs(target - first);

        public void Debug_SetWildMap(OlympWildMap map) => m_WildMap = map;
    }
}
