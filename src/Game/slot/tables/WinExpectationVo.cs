namespace Assets.Main.src.game.SlotEngine.Data
{
    /// <summary>One brain type's distribution of target multipliers for one machine.</summary>
    [Serializable]
    public partial class WinExpectationVo
    {
        public const int WIN_EXPECTATION_BRAIN_LOOSE = 0;
        public const int WIN_EXPECTATION_BRAIN_NORMAL = 1;
        public const int WIN_EXPECTATION_BRAIN_JACKPOT_MINOR = 4;
        public const int WIN_EXPECTATION_BRAIN_JACKPOT_MAJOR = 5;
        public const int WIN_EXPECTATION_BRAIN_JACKPOT_GRAND = 6;
        public const int WIN_EXPECTATION_BRAIN_FEATURE_GAME = 7;
        public const int WIN_EXPECTATION_WINBRAIN_JACKPOT_MINOR = 8;
        public const int WIN_EXPECTATION_WINBRAIN_JACKPOT_MAJOR = 9;
        public const int WIN_EXPECTATION_WINBRAIN_JACKPOT_GRAND = 10;
        public const int BRAIN_B50 = 50;
        public const int BRAIN_B100 = 100;
        public const int BRAIN_B200 = 200;
        public const int BRAIN_B400 = 400;

        public int BrainType;

        /// <summary>Number of possible draws: a draw takes r with 0 &lt;= r &lt; SampleCount.</summary>
        public int SampleCount;

        public List<MultiplierChanceVo> MultiplierChanceList;

        // Keeps the list it is given, not a copy; validates nothing.
        public WinExpectationVo(int brainType, int sampleCount, List<MultiplierChanceVo> multiplierChanceList)
        {
            BrainType = brainType;
            SampleCount = sampleCount;
            MultiplierChanceList = multiplierChanceList;
        }

        /// <summary>Fills every bucket's running sum and hands back the same list.</summary>
        public static List<WinExpectationVo> RecountWinExpectationsList(List<WinExpectationVo> winExpectationsList)
        {
            foreach (var entry in winExpectationsList)
            {
                var buckets = entry.MultiplierChanceList;
                for (int i = 0; i < buckets.Count; i++)
                    buckets[i].SumCount = i == 0 ? buckets[0].Count : unchecked(buckets[i - 1].SumCount + buckets[i].Count);
            }
            return winExpectationsList;
        }
    }
}
