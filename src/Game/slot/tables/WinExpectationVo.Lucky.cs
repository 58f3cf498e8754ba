/*
 * Supplies one machine's draw tables: three count columns, matched by index to one multiplier
 * ladder, become six entries through BuildWithRides, with new buckets on each call.
 */
namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Lucky machine; -1 starts the held-bonus free spins.
        private static readonly float[] m_LuckyLadder =
        {
            0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f, 1.5f, 2f, 4f, 6f, 8f, 10f, 12f, 16f, 20f, 30f,
            40f, -1f
        };

        private static readonly int[] m_LuckyA =
        {
            1500, 1500, 1500, 1500, 1500, 1500, 1500, 1500, 1500, 1500, 1667, 1500, 1250, 1333, 1250, 1200, 1667,
            1313, 1000, 500, 375, 960
        };

        /// <summary>
        /// From 4x to 40x the count is about 5000 divided by the multiplier (8 * 625, 40 * 125), so
        /// each of these buckets adds about the same to the average win.
        /// </summary>
        private static readonly int[] m_LuckyB =
        {
            1750, 1750, 1750, 1750, 1750, 1750, 1750, 1750, 1750, 1750, 1667, 1500, 1250, 833, 625, 500, 417, 313,
            250, 167, 125, 320
        };

        private static readonly int[] m_LuckyC =
        {
            1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 2500, 2500, 4000, 6000, 450, 450, 450, 450, 300,
            500, 250, 150, 300
        };

        public static List<WinExpectationVo> CreateWinExpectationsLucky() =>
            BuildWithRides(m_LuckyLadder, m_LuckyA, m_LuckyB, m_LuckyC);
    }
}
