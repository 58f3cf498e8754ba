using System.Globalization;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Megaway
{
    /// <summary>A classic symbol of the ways machine: its pay per way for each run length, and its feature wins.</summary>
    public class MegawaySymbol
    {
        public int ItemType;
        public string Name;

        /// <summary>Run length (reels from the first) to the pay per way, in bets.</summary>
        public Dictionary<int, float> Lines = new();

        /// <summary>Normal-brain multipliers this symbol can show as an expanding win, ascending; null without a table.</summary>
        public List<float> FeatureGameMultipliers;

        private readonly List<int> m_RunLengths = new();
        private readonly List<int> m_Shuffled = new();

        /// <summary>Draws of the generator that owns the symbol.</summary>
        internal MachineDraws Draws = MachineDraws.Game;

        public MegawaySymbol(string name, int itemType, int numberOfColumns, int machineMaxInColumn,
            List<SymbolPayTable.Occurance> occurrences, WinExpectationVo winExpectations, MachineDraws draws = null)
        {
            Name = name;
            ItemType = itemType;
            Draws = draws ?? MachineDraws.Game;
            if (occurrences != null)
                foreach (var o in occurrences)
                    Lines[o.Count] = o.Win;
            m_RunLengths.AddRange(Lines.Keys);
            if (winExpectations?.MultiplierChanceList == null) return;
            FeatureGameMultipliers = new List<float>();
            foreach (var entry in winExpectations.MultiplierChanceList)
                if (GetWinCombination(entry.Multiplier, numberOfColumns, machineMaxInColumn, true) != null)
                    FeatureGameMultipliers.Add(entry.Multiplier);
        }

        /// <summary>Whether the planner can use the symbol: it has at least one expanding win.</summary>
        public bool HasFeatureWins => FeatureGameMultipliers is { Count: > 0 };

        /// <summary>
        /// Cell counts per reel of a run from the first reel whose ways times the run's pay give win; null when no
        /// run length can show it. An expanding win needs 3 or more prime reel heights, one per reel of the run.
        /// </summary>
        public List<int> GetWinCombination(float win, int numberOfColumns, int maxInColumn, bool featureGame)
        {
            // One scratch list: the symbol belongs to one generator, which builds one grid at a time.
            var lengths = m_Shuffled;
            lengths.Clear();
            lengths.AddRange(m_RunLengths);
            Draws.Shuffle(lengths);
            for (int i = 0; i < lengths.Count; i++)
            {
                var found = Combination(win, lengths[i], numberOfColumns, maxInColumn, featureGame);
                if (found != null) return new List<int>(found);
            }
            return null;
        }

        // What one run length makes of a win depends on nothing drawn, so each answer is worked out once.
        private readonly Dictionary<(float Win, int Length, int Columns, int Max, bool Feature), int[]> m_Combinations = new();

        /// <summary>The combination of one run length for a win, or null; the same every time it is asked.</summary>
        private int[] Combination(float win, int k, int numberOfColumns, int maxInColumn, bool featureGame)
        {
            var key = (win, k, numberOfColumns, maxInColumn, featureGame);
            if (m_Combinations.TryGetValue(key, out var known)) return known;
            int[] result = null;
            float q = win / Lines[k];
            if (MegawayMathUtils.IsInteger(q))
            {
                int n = float.IsFinite(q) && q < int.MaxValue && q > int.MinValue ? (int)q : int.MinValue;
                int count = MegawayMathUtils.GetPrimeFactorsFast(n, numberOfColumns, maxInColumn, out var primes);
                if (count > 0 && primes is { Count: > 0 })
                {
                    if (!featureGame)
                    {
                        var list = primes.Count > k ? MegawayMathUtils.ShrinkCombination(primes, maxInColumn, true) : primes;
                        if (list.Count <= k)
                        {
                            while (list.Count < k) list.Add(1);
                            result = list.ToArray();
                        }
                    }
                    else if (count >= 3 && count == k && Multipliers.Approximately(Lines[k] * n, win)) result = primes.ToArray();
                }
            }
            if (m_Combinations.Count < 4096) m_Combinations[key] = result;
            return result;
        }

        /// <summary>
        /// Planned multipliers of the feature's winning spins adding up to about wantedWin, with a count of
        /// winning spins drawn between minSpins (or the middle, when more are preferred) and maxSpins.
        /// </summary>
        public (List<float> Multipliers, float Sum) GetFeatureGameSpins(float wantedWin, int minSpins, int maxSpins, float winThreshold,
            bool preferMoreWinSpins)
        {
            int from = preferMoreWinSpins ? minSpins + (maxSpins - minSpins) / 2 : minSpins;
            var candidates = new List<int>();
            for (int n = from; n <= maxSpins; n++) candidates.Add(n);
            Draws.Shuffle(candidates);
            float sum = 0f;
            foreach (int n in candidates)
            {
                var list = GetFeatureMultipliers(wantedWin, n, wantedWin * winThreshold, out sum);
                if (list != null && list.Count >= minSpins) return (list, sum);
            }
            return (null, sum);
        }

        /// <summary>numberOfSpins draws of multipliers near the average, stopping short of the target, and one more when it brings the sum nearer.</summary>
        public List<float> GetFeatureMultipliers(float targetMultiplier, int numberOfSpins, float diffThreshold, out float sum)
        {
            sum = 0f;
            var m = FeatureGameMultipliers;
            if (m == null || m.Count == 0 || numberOfSpins <= 0) return null;
            int last = m.Count - 1;
            float avg = targetMultiplier / numberOfSpins;
            int k = 0;
            while (k < last && !(m[k] > avg)) k++;
            int lo, hi;
            if (k < last)
            {
                lo = Math.Max(0, k - 3);
                hi = Math.Min(last, k + 1);
            }
            else
            {
                lo = Math.Max(0, k - 2);
                hi = last;
            }
            var pool = new List<float>(2 * numberOfSpins);
            for (int i = 0; i < 2 * numberOfSpins; i++) pool.Add(m[Draws.Range(lo, hi + 1)]);
            var result = new List<float>();
            float running = 0f;
            for (int i = 0; i < numberOfSpins; i++)
            {
                float v = Draws.SelectRandom(pool);
                running += v;
                if (running >= targetMultiplier) break;
                result.Add(v);
                sum += v;
            }
            float gap = Math.Abs(targetMultiplier - sum);
            float extra = Draws.SelectRandom(pool);
            float overshoot = sum + extra - targetMultiplier;
            if (overshoot < gap || overshoot < diffThreshold)
            {
                result.Add(extra);
                sum += extra;
            }
            if (overshoot > diffThreshold && gap > diffThreshold) return null;
            return result;
        }

        public override string ToString() => Name + " (" + ItemType.ToString(CultureInfo.InvariantCulture) + ")";
    }
}
