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
            var found = FindCombination(win, numberOfColumns, maxInColumn, featureGame, out _);
            return found == null ? null : new List<int>(found);
        }

        /// <summary>
        /// <see cref="GetWinCombination"/> without the copy: the run lengths are shuffled (the same draws), and the
        /// first that shows win answers, with its merged form. Both arrays are shared: read them, never write them.
        /// </summary>
        internal int[] FindCombination(float win, int numberOfColumns, int maxInColumn, bool featureGame, out int[] shrunk)
        {
            var answers = Answers(win, numberOfColumns, maxInColumn, featureGame);
            int count = m_RunLengths.Count;
            // Shuffling the positions of the run lengths draws exactly what shuffling the lengths would.
            Span<int> order = count <= 16 ? stackalloc int[count] : new int[count];
            for (int i = 0; i < count; i++) order[i] = i;
            Draws.Shuffle(order);
            for (int i = 0; i < count; i++)
            {
                int at = order[i];
                if (answers.Combinations[at] == null) continue;
                shrunk = answers.Shrunk[at];
                return answers.Combinations[at];
            }
            shrunk = null;
            return null;
        }

        /// <summary>What every run length makes of one win: it depends on nothing drawn, so it is worked out once.</summary>
        private sealed class WinAnswers
        {
            public int[][] Combinations;

            /// <summary>Each combination merged as an ordinary win merges it (the same array when it has fewer than 3 entries).</summary>
            public int[][] Shrunk;
        }

        private const int MAX_REMEMBERED_WINS = 4096;
        private readonly Dictionary<float, WinAnswers> m_Ordinary = new();
        private readonly Dictionary<float, WinAnswers> m_Feature = new();
        private int m_AnsweredColumns = -1;
        private int m_AnsweredMax = -1;

        private WinAnswers Answers(float win, int numberOfColumns, int maxInColumn, bool featureGame)
        {
            // The answers hold for one reel geometry: the machine's own, in practice.
            if (numberOfColumns != m_AnsweredColumns || maxInColumn != m_AnsweredMax)
            {
                m_Ordinary.Clear();
                m_Feature.Clear();
                m_AnsweredColumns = numberOfColumns;
                m_AnsweredMax = maxInColumn;
            }
            var known = featureGame ? m_Feature : m_Ordinary;
            if (known.TryGetValue(win, out var answers)) return answers;
            int count = m_RunLengths.Count;
            answers = new WinAnswers { Combinations = new int[count][], Shrunk = new int[count][] };
            for (int i = 0; i < count; i++)
            {
                var combination = Combination(win, m_RunLengths[i], numberOfColumns, maxInColumn, featureGame);
                answers.Combinations[i] = combination;
                if (combination != null && !featureGame)
                    answers.Shrunk[i] = combination.Length < 3
                        ? combination
                        : MegawayMathUtils.ShrinkCombination(new List<int>(combination), maxInColumn, false).ToArray();
            }
            if (known.Count < MAX_REMEMBERED_WINS) known[win] = answers;
            return answers;
        }

        /// <summary>The combination of one run length for a win, or null.</summary>
        private int[] Combination(float win, int k, int numberOfColumns, int maxInColumn, bool featureGame)
        {
            float q = win / Lines[k];
            if (!MegawayMathUtils.IsInteger(q)) return null;
            int n = float.IsFinite(q) && q < int.MaxValue && q > int.MinValue ? (int)q : int.MinValue;
            int count = MegawayMathUtils.GetPrimeFactorsFast(n, numberOfColumns, maxInColumn, out var primes);
            if (count <= 0 || primes is not { Count: > 0 }) return null;
            if (!featureGame)
            {
                var list = primes.Count > k ? MegawayMathUtils.ShrinkCombination(primes, maxInColumn, true) : primes;
                if (list.Count > k) return null;
                while (list.Count < k) list.Add(1);
                return list.ToArray();
            }
            return count >= 3 && count == k && Multipliers.Approximately(Lines[k] * n, win) ? primes.ToArray() : null;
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
