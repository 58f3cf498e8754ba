/*
 * Sets the wild joker's odds for six brains from four count lists over one ladder. The normal and
 * the loose brain have their own lists, and the BRAIN_B keys share the other two. Counts match the
 * ladder by position, out of 100000 draws.
 */
namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Wild joker and its high-roller room; no feature bucket.
        private static readonly float[] m_JokerPlus2Ladder =
        {
            1f, 2f, 3f, 4f, 6f, 9f, 12f, 18f, 20f, 27f, 30f, 54f, 66f
        };

        private static readonly int[] m_JokerPlus2A =
        {
            4000, 4000, 3333, 3000, 2000, 1500, 1500, 1111, 1000, 463, 333, 250, 250
        };

        /// <summary>
        /// Equals the normal list up to 6x, then drops, with zeros at 54x and 66x.
        /// </summary>
        private static readonly int[] m_JokerPlus2B =
        {
            4000, 4000, 3333, 3000, 2000, 889, 500, 222, 150, 74, 33, 0, 0
        };

        /// <summary>
        /// Used for BRAIN_B100 alone; lower counts than m_JokerPlus2D from 2x to 18x and at 27x
        /// bring its sum to 13200 instead of 19150.
        /// </summary>
        private static readonly int[] m_JokerPlus2C =
        {
            4000, 3000, 2000, 2000, 300, 250, 250, 150, 750, 200, 100, 100, 100
        };

        private static readonly int[] m_JokerPlus2D =
        {
            4000, 4000, 4000, 4000, 600, 500, 500, 250, 750, 250, 100, 100, 100
        };

        public static List<WinExpectationVo> CreateWinExpectationsJokerPlus2() => Build(m_JokerPlus2Ladder,
            (WIN_EXPECTATION_BRAIN_NORMAL, 100000, m_JokerPlus2A),
            (WIN_EXPECTATION_BRAIN_LOOSE, 100000, m_JokerPlus2B),
            (BRAIN_B100, 100000, m_JokerPlus2C),
            (BRAIN_B50, 100000, m_JokerPlus2D),
            (BRAIN_B200, 100000, m_JokerPlus2D),
            (BRAIN_B400, 100000, m_JokerPlus2D));
    }
}
