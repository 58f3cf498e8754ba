namespace Assets.Main.src.game.SlotEngine.Data
{
    /// <summary>One brain type's distribution of target multipliers for one machine.</summary>
    [Serializable]
    public partial class WinExpectationVo
    {
        public const int WIN_EXPECTATION_BRAIN_LOOSE = 0;
        public const int WIN_EXPECTATION_BRAIN_NORMAL = 1;
        public const int BRAIN_B100 = 100;
        public const int BRAIN_B50 = 50;
        public const int BRAIN_B200 = 200;
        public const int BRAIN_B400 = 400;
        public const int WIN_EXPECTATION_BRAIN_JACKPOT_MINOR = 4;
        public const int WIN_EXPECTATION_BRAIN_JACKPOT_MAJOR = 5;
        public const int WIN_EXPECTATION_BRAIN_JACKPOT_GRAND = 6;
        public const int WIN_EXPECTATION_BRAIN_FEATURE_GAME = 7;
        public const int WIN_EXPECTATION_WINBRAIN_JACKPOT_MINOR = 8;
        public const int WIN_EXPECTATION_WINBRAIN_JACKPOT_MAJOR = 9;
        public const int WIN_EXPECTATION_WINBRAIN_JACKPOT_GRAND = 10;

        public int BrainType;

        /// <summary>Number of possible draws: a draw takes r with 0 &lt;= r &lt; SampleCount.</summary>
        public int SampleCount;

        public List<MultiplierChanceVo> MultiplierChanceList;

        /// <summary>The running sums and multipliers of <see cref="Source"/> as arrays, for the brain's binary search.</summary>
        internal sealed class DrawSums
        {
            public List<MultiplierChanceVo> Source;
            public int[] Sums;
            public float[] Multipliers;

            /// <summary>Sums never fall, so the ranges are disjoint and in order; otherwise the draw walks the list.</summary>
            public bool Ascending;
        }

        // Made by the first draw; the lists are final after their recount, and a recount drops it.
        [NonSerialized] internal DrawSums m_DrawSums;

        // Keeps the list it is given, not a copy; validates nothing.
        public WinExpectationVo(int brainType, int sampleCount, List<MultiplierChanceVo> multiplierChanceList)
        {
            BrainType = brainType;
            SampleCount = sampleCount;
            MultiplierChanceList = multiplierChanceList;
        }

        /// <summary>Fills every bucket's running sum and hands back the same list.</summary>
        /// <remarks>A missing entry, bucket list or bucket stops it with a null-reference error; what it walked keeps its sums.</remarks>
        public static List<WinExpectationVo> RecountWinExpectationsList(List<WinExpectationVo> winExpectationsList)
        {
            foreach (var entry in winExpectationsList)
            {
                // The sum just written for the bucket before, in 32 bits.
                int sum = 0;
                foreach (var bucket in entry.MultiplierChanceList)
                {
                    sum = unchecked(sum + bucket.Count);
                    bucket.SumCount = sum;
                }
                entry.m_DrawSums = null;
            }
            return winExpectationsList;
        }

        /// <summary>The counts of a finished bucket list added up in list order; changes nothing.</summary>
        public static int SumOfCounts(List<MultiplierChanceVo> buckets)
        {
            int total = 0;
            foreach (var bucket in buckets) total = unchecked(total + bucket.Count);
            return total;
        }

        /// <summary>Fresh buckets for one entry: the i-th count goes with the i-th multiplier of the ladder.</summary>
        /// <remarks>A shorter count column takes the head of the ladder (the rides of Olymp, brain 10 of the jackpots).</remarks>
        private static List<MultiplierChanceVo> Buckets(float[] ladder, int[] counts)
        {
            var buckets = new List<MultiplierChanceVo>(counts.Length);
            for (int i = 0; i < counts.Length; i++) buckets.Add(new MultiplierChanceVo(ladder[i], counts[i], 0));
            return buckets;
        }

        /// <summary>One machine's list over one ladder, entries in the given order, recounted.</summary>
        private static List<WinExpectationVo> Build(float[] ladder, params (int BrainType, int SampleCount, int[] Counts)[] entries)
        {
            var list = new List<WinExpectationVo>(entries.Length);
            foreach (var (brainType, sampleCount, counts) in entries)
                list.Add(new WinExpectationVo(brainType, sampleCount, Buckets(ladder, counts)));
            return RecountWinExpectationsList(list);
        }

        /// <summary>The usual shape: brains 1 and 0, then the four ride brains on one count column, all over 100000 draws.</summary>
        private static List<WinExpectationVo> BuildWithRides(float[] ladder, int[] normal, int[] loose, int[] rides) => Build(ladder,
            (WIN_EXPECTATION_BRAIN_NORMAL, 100000, normal),
            (WIN_EXPECTATION_BRAIN_LOOSE, 100000, loose),
            (BRAIN_B100, 100000, rides),
            (BRAIN_B50, 100000, rides),
            (BRAIN_B200, 100000, rides),
            (BRAIN_B400, 100000, rides));
    }
}
