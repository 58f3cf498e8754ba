/*
 * Supplies two lists over one ladder through BuildWithRides. They share the columns of brain 0 and
 * the ride brains and differ only in that of brain 1.
 */
namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Classic sizzling and its event variant; no feature bucket.
        private static readonly float[] m_SizzlingLadder =
        {
            1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 10f, 12f, 16f, 20f, 24f, 28f, 32f, 40f, 44f, 48f, 50f, 52f, 56f, 60f,
            80f, 100f, 140f, 160f, 180f, 200f, 1000f
        };

        private static readonly int[] m_SizzlingA =
        {
            3000, 3000, 3000, 2000, 1600, 1333, 1143, 750, 778, 700, 583, 375, 300, 250, 179, 156, 125, 114, 104,
            100, 96, 89, 83, 63, 50, 29, 20, 20, 20, 5
        };

        /// <summary>
        /// Matches m_SizzlingA up to 50x and again at 1000x. Between them the counts are lower,
        /// such as 40 instead of 50 at 100x.
        /// </summary>
        private static readonly int[] m_SizzlingB =
        {
            3000, 3000, 3000, 2000, 1600, 1333, 1143, 750, 778, 700, 583, 375, 300, 250, 179, 156, 125, 114, 104,
            100, 77, 71, 67, 50, 40, 21, 19, 17, 15, 5
        };

        /// <summary>
        /// Equal to m_SizzlingA up to 7x, then falls faster: about 2000 divided by the multiplier
        /// from 9x to 16x, and about 1000 divided by it from 20x to 50x. The zeros rule out 52x and
        /// above.
        /// </summary>
        private static readonly int[] m_SizzlingC =
        {
            3000, 3000, 3000, 2000, 1600, 1333, 1143, 500, 222, 200, 167, 125, 50, 42, 36, 31, 25, 23, 21, 20, 0, 0,
            0, 0, 0, 0, 0, 0, 0, 0
        };

        private static readonly int[] m_SizzlingD =
        {
            3500, 3500, 3100, 3100, 400, 400, 400, 400, 400, 730, 400, 150, 80, 70, 60, 80, 60, 50, 36, 32, 28, 25,
            20, 18, 15, 12, 10, 8, 6, 8
        };

        public static List<WinExpectationVo> CreateWinExpectationsSizzling() =>
            BuildWithRides(m_SizzlingLadder, m_SizzlingA, m_SizzlingC, m_SizzlingD);

        public static List<WinExpectationVo> CreateWinExpectationsSizzlingEvent() =>
            BuildWithRides(m_SizzlingLadder, m_SizzlingB, m_SizzlingC, m_SizzlingD);
    }
}
