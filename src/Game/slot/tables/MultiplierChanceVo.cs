namespace Assets.Main.src.game.SlotEngine.Data
{
    /// <summary>One bucket of a win-expectation list: a target multiplier and how many draws yield it.</summary>
    [Serializable]
    public class MultiplierChanceVo
    {
        /// <summary>Target win in bets; -1 starts the machine's feature game.</summary>
        public float Multiplier;

        public int Count;

        /// <summary>Running sum of <see cref="Count"/> up to and including this bucket; 0 until recounted.</summary>
        public int SumCount;

        // The tables pass 0 for the sum; the recount fills it in.
        public MultiplierChanceVo(float multiplier, int count, int sumCount)
        {
            Multiplier = multiplier;
            Count = count;
            SumCount = sumCount;
        }
    }
}
