/*
 * Supplies one machine's six entries over a 43-step ladder. It calls Build directly because brain
 * 100 has a count column of its own, while BuildWithRides takes a single column for the four ride
 * brains.
 */
namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Vampire machine; no feature bucket.
        private static readonly float[] m_VampireLadder =
        {
            0.5f, 0.75f, 1f, 1.25f, 1.5f, 1.75f, 2f, 2.5f, 2.75f, 3f, 3.5f, 4f, 4.5f, 5f, 5.5f, 6f, 7f, 8f, 9f, 10f,
            11f, 12f, 13f, 14f, 15f, 16f, 17f, 18f, 19f, 20f, 21f, 22f, 23f, 24f, 25f, 26f, 27f, 28f, 29f, 30f, 31f,
            32f, 33f
        };

        private static readonly int[] m_VampireA =
        {
            2000, 2000, 2093, 1674, 1395, 1196, 1047, 800, 761, 698, 598, 523, 465, 419, 545, 500, 429, 625, 556,
            500, 455, 417, 385, 357, 667, 625, 588, 556, 526, 500, 238, 227, 217, 208, 84, 81, 78, 75, 72, 70, 68,
            65, 63
        };

        /// <summary>
        /// The count is about 2093 divided by the multiplier up to 15x (1x has 2093, 10x has 209)
        /// and about 1000 divided by it from 16x (20x has 50). Within each stretch the buckets thus
        /// add nearly equal amounts to the average win.
        /// </summary>
        private static readonly int[] m_VampireB =
        {
            4186, 2791, 2093, 1674, 1395, 1196, 1047, 837, 761, 698, 598, 523, 465, 419, 381, 349, 299, 262, 233,
            209, 190, 174, 161, 150, 140, 63, 59, 56, 53, 50, 48, 45, 43, 42, 40, 38, 37, 36, 34, 33, 32, 31, 30
        };

        /// <summary>
        /// Equal to m_VampireD up to 5x; from 5.5x on it is half of that column, rounded down, as
        /// in 135 to 67. A change to one column needs the matching change in the other to keep
        /// this.
        /// </summary>
        private static readonly int[] m_VampireC =
        {
            6000, 5500, 5000, 5000, 4000, 4000, 3000, 2000, 1000, 450, 450, 200, 150, 145, 70, 67, 65, 62, 60, 57,
            55, 52, 50, 50, 50, 50, 50, 50, 50, 50, 42, 40, 37, 35, 32, 30, 27, 25, 22, 20, 17, 15, 12
        };

        private static readonly int[] m_VampireD =
        {
            6000, 5500, 5000, 5000, 4000, 4000, 3000, 2000, 1000, 450, 450, 200, 150, 145, 140, 135, 130, 125, 120,
            115, 110, 105, 100, 100, 100, 100, 100, 100, 100, 100, 85, 80, 75, 70, 65, 60, 55, 50, 45, 40, 35, 30, 25
        };

        public static List<WinExpectationVo> CreateWinExpectationsVampire() => Build(m_VampireLadder,
            (WIN_EXPECTATION_BRAIN_NORMAL, 100000, m_VampireA),
            (WIN_EXPECTATION_BRAIN_LOOSE, 100000, m_VampireB),
            (BRAIN_B100, 100000, m_VampireC),
            (BRAIN_B50, 100000, m_VampireD),
            (BRAIN_B200, 100000, m_VampireD),
            (BRAIN_B400, 100000, m_VampireD));
    }
}
