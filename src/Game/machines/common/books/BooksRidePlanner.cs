using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;

namespace Assets.Main.src.game.machines.books
{
    /// <summary>
    /// Plans a books ride: blocks of ten spins of expansion wins, line wins, a retrigger at a block's end and lose
    /// grids, drawn from the stored grids so that their totals add up to the target. Each pool keeps its grids'
    /// totals beside them, so a spin's filtering compares numbers instead of reading parameters again.
    /// </summary>
    public sealed class BooksRidePlanner
    {
        /// <summary>Grids of one pool with their totals under the active symbols, in stored order.</summary>
        private sealed class Pool
        {
            public readonly List<WinPrototypeVo> Grids = new();
            public readonly List<float> Totals = new();
            public float Max = float.MinValue;

            public int Count => Grids.Count;

            public void Add(WinPrototypeVo grid, float total)
            {
                Grids.Add(grid);
                Totals.Add(total);
                if (total > Max) Max = total;
            }

            public void Clear()
            {
                Grids.Clear();
                Totals.Clear();
                Max = float.MinValue;
            }

            /// <summary>Keeps, in order, the grids whose total passes the test.</summary>
            public void Keep(Func<float, bool> keep)
            {
                int w = 0;
                float max = float.MinValue;
                for (int r = 0; r < Grids.Count; r++)
                {
                    float t = Totals[r];
                    if (!keep(t)) continue;
                    Grids[w] = Grids[r];
                    Totals[w] = t;
                    if (t > max) max = t;
                    w++;
                }
                Grids.RemoveRange(w, Grids.Count - w);
                Totals.RemoveRange(w, Totals.Count - w);
                Max = max;
            }
        }

        public sealed class RidePlan
        {
            public List<WinPrototypeVo> Ride = new();
            public List<WinPrototypeVo> StartingFiltered = new();
        }

        private readonly Pool m_Big = new();
        private readonly Pool m_Small = new();
        private readonly Pool m_Classic = new();
        private readonly Pool m_Lose = new();
        private List<WinPrototypeVo> m_Starting = new();
        private List<WinPrototypeVo> m_StartingFiltered = new();
        private List<WinPrototypeVo> m_Ride = new();
        private BooksFeatureGameData m_Data;
        private IReadOnlyList<int> m_Symbols;
        private int m_Bound;
        private bool m_LoseRanOut;
        private bool m_LoseClean;
        private float m_StartingMax;
        private Func<WinPrototypeVo, float> m_LinePay;

        public int BigCount => m_Big.Count;
        public int SmallCount => m_Small.Count;
        public int ClassicCount => m_Classic.Count;
        public int LoseCount => m_Lose.Count;

        /// <summary>
        /// Plans a ride for the target. linePay gives what a grid pays in lines when it is played: a trigger grid is keyed
        /// by its feature draw, not by its pay, so its stored multiplier cannot stand for it (the stored one by default).
        /// </summary>
        public RidePlan Plan(BooksFeatureGameData data, WinPrototypes.SlotData slotData, List<WinPrototypeVo> startingPrototypes,
            IReadOnlyList<int> symbols, float bigWinThreshold, float totalTarget, Func<WinPrototypeVo, float> linePay = null)
        {
            m_Data = data;
            m_LinePay = linePay ?? (static g => g.BetWinMultiplier);
            m_Symbols = symbols;
            m_Starting = startingPrototypes;
            m_Bound = 0;
            m_Ride = new List<WinPrototypeVo>();
            m_LoseRanOut = false;
            m_LoseClean = false;
            m_Big.Clear();
            m_Small.Clear();
            m_Classic.Clear();
            m_Lose.Clear();
            Preprocess(slotData.WinPrototypes, bigWinThreshold, totalTarget);
            Preprocess(slotData.LosePrototypes, bigWinThreshold, totalTarget);
            FilterStartingPrototypes(totalTarget);

            float remaining = totalTarget;
            int planned = 0;
            int slots = 0;
            while (CanWinMore(remaining))
            {
                int w = Draw(data.MinFeatureWins, (int)(10f * data.FeatureWinRatio));
                int c = Draw(data.MinClassicWins, (int)(10f * data.ClassicWinRatio));
                int lower = Math.Max(w + c + 2, 7);
                int spins = lower >= 11 ? 10 : Draw(lower, 11);
                GenerateGame(spins, w, c, ref remaining);
                planned += spins;
                slots += 10;
                if (m_LoseRanOut) break;
            }
            for (int i = planned; i < slots && !m_LoseRanOut; i++)
            {
                RemoveTooBigPrototypes(remaining);
                AddFillerPrototype(ref remaining);
            }

            // A retrigger stays where its block put it, whatever the symbols: moved later, the spins it awards would
            // come too late and the ride would end with grids unplayed.
            SmartShuffle(m_Ride);
            return new RidePlan { Ride = m_Ride, StartingFiltered = m_StartingFiltered };
        }

        /// <summary>[a, b) from the engine's generator; the lower bound when the upper one does not lie above it.</summary>
        private static int Draw(int a, int b) => b <= a ? a : EngineRandom.Range(a, b);

        private float Total(WinPrototypeVo grid)
        {
            float total = m_LinePay(grid);
            for (int i = 0; i <= m_Bound && i < m_Symbols.Count; i++) total += grid.GetParameter(m_Symbols[i]);
            return total;
        }

        private bool IsTrigger(WinPrototypeVo grid)
        {
            var trigger = m_Data.FeatureSymbols[0];
            return grid.GetParameter(trigger.Type) >= trigger.MinOccurance;
        }

        private void Preprocess(List<WinPrototypeVo> grids, float bigWinThreshold, float target)
        {
            if (grids == null) return;
            foreach (var grid in grids)
            {
                if (IsTrigger(grid)) continue;
                float classic = m_LinePay(grid);
                float total = Total(grid);
                float feature = total - classic;
                if (classic + feature > target) continue;
                if (feature > 0f && feature >= bigWinThreshold) m_Big.Add(grid, total);
                else if (feature > 0f) m_Small.Add(grid, total);
                else if (classic > 0f) m_Classic.Add(grid, total);
                else m_Lose.Add(grid, total);
            }
        }

        private void FilterStartingPrototypes(float multiplier)
        {
            var filtered = new List<WinPrototypeVo>();
            float max = float.MinValue;
            foreach (var grid in m_Starting)
            {
                bool any = false;
                for (int i = 0; i <= m_Bound && i < m_Symbols.Count && !any; i++) any = grid.GetParameter(m_Symbols[i]) > 0f;
                float pay = m_LinePay(grid);
                if (!any && pay <= multiplier)
                {
                    filtered.Add(grid);
                    if (pay > max) max = pay;
                }
            }
            m_StartingFiltered = filtered;
            m_StartingMax = max;
        }

        private bool CanWinMore(float remaining) => remaining > 0f && (m_Small.Count > 0 || m_Big.Count > 0);

        private void GenerateGame(int spins, int winning, int classic, ref float remaining)
        {
            for (int i = 1; i <= spins && !m_LoseRanOut; i++)
            {
                RemoveTooBigPrototypes(remaining);
                if (CanWinMore(remaining))
                {
                    if (i == spins && m_StartingFiltered.Count > 0)
                    {
                        AddMoreSpinsPrototype(ref remaining);
                        continue;
                    }
                    if (winning > 0 && (m_Small.Count > 0 || m_Big.Count > 0))
                    {
                        AddWinPrototype(ref remaining);
                        winning--;
                        continue;
                    }
                    if (classic > 0 && m_Classic.Count > 0)
                    {
                        AddClassicPrototype(ref remaining);
                        classic--;
                        continue;
                    }
                }
                AddFillerPrototype(ref remaining);
            }
        }

        /// <summary>
        /// A spin with no expansion win left to plan: a line win that fits what the target still holds, else a lose
        /// grid, so the ride comes near its target instead of stopping short of it.
        /// </summary>
        private void AddFillerPrototype(ref float remaining)
        {
            if (!CanWinMore(remaining) && remaining > 0f && m_Classic.Count > 0) AddClassicPrototype(ref remaining);
            else AddLoosePrototype(ref remaining);
        }

        private void RemoveTooBigPrototypes(float remaining)
        {
            if (m_Small.Max > remaining) m_Small.Keep(t => t <= remaining);
            if (m_Big.Max > remaining) m_Big.Keep(t => t <= remaining);
            if (m_Classic.Max > remaining) m_Classic.Keep(t => t <= remaining);
            if (!m_LoseClean)
            {
                m_Lose.Keep(static t => Multipliers.Approximately(t, 0f));
                m_LoseClean = true;
            }
            // The retrigger list only shrinks as the remaining multiplier falls below a grid's line win.
            if (m_StartingMax > remaining) FilterStartingPrototypes(remaining);
        }

        private void Append(Pool pool, ref float remaining)
        {
            int i = EngineRandom.Range(0, pool.Count);
            m_Ride.Add(pool.Grids[i]);
            remaining -= pool.Totals[i];
        }

        private void AddLoosePrototype(ref float remaining)
        {
            // Without a lose grid the plan stops here; the spins left take the engine's own outcomes.
            if (m_Lose.Count == 0)
            {
                m_LoseRanOut = true;
                return;
            }
            Append(m_Lose, ref remaining);
        }

        private void AddWinPrototype(ref float remaining) => Append(m_Big.Count > 0 ? m_Big : m_Small, ref remaining);

        private void AddClassicPrototype(ref float remaining) => Append(m_Classic, ref remaining);

        private void AddMoreSpinsPrototype(ref float remaining)
        {
            var grid = m_StartingFiltered[EngineRandom.Range(0, m_StartingFiltered.Count)];
            m_Ride.Add(grid);
            // Played, the retrigger expands the symbols active before it; the next symbol joins from the spin after.
            float paid = Total(grid);
            if (m_Data.AllowMultipleSymbols && m_Bound < m_Symbols.Count - 1)
            {
                m_Bound++;
                Retotal(m_Big);
                Retotal(m_Small);
                Retotal(m_Classic);
                Retotal(m_Lose);
                m_LoseClean = false;
                FilterStartingPrototypes(remaining - paid);
            }
            remaining -= paid;
        }

        private void Retotal(Pool pool)
        {
            float max = float.MinValue;
            for (int i = 0; i < pool.Count; i++)
            {
                float t = Total(pool.Grids[i]);
                pool.Totals[i] = t;
                if (t > max) max = t;
            }
            pool.Max = max;
        }

        /// <summary>Shuffles each stretch between retriggers on its own, from the engine's generator; the retriggers keep their places.</summary>
        private void SmartShuffle(List<WinPrototypeVo> ride)
        {
            if (ride.Count == 0) return;
            int last = ride.Count - 1;
            int start = 0;
            while (true)
            {
                int e = last;
                for (int i = start; i <= last; i++)
                    if (IsTrigger(ride[i]))
                    {
                        e = i;
                        break;
                    }
                // The stretch ends before its retrigger, or with the ride's last grid when none follows.
                int end = IsTrigger(ride[e]) ? e : last + 1;
                Randomizer.ShuffleList(ride, start, end, EngineRandom.Generator);
                start = e + 1;
                if (e >= last) break;
            }
        }
    }
}
