/*
 * Supplies three lists over one shared ladder, so a change to a ladder step reaches all of them.
 * Two go through BuildWithRides and differ only in the column of brain 1; the third lists its
 * entries itself.
 */
namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Multi joker, its event variant and the social tournaments; no feature bucket.
        private static readonly float[] m_MultiplayLadder =
        {
            1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 10f, 15f, 20f, 25f, 30f, 35f, 40f, 60f, 80f, 100f, 150f, 250f, 500f
        };

        private static readonly int[] m_MultiplayA =
        {
            3000, 3000, 3000, 2250, 1800, 1500, 1286, 1000, 889, 800, 667, 500, 360, 267, 200, 125, 100, 75, 60, 50,
            30, 20
        };

        /// <summary>
        /// Brain 0 stops at 40x; the six zeros cover 60x to 500x.
        /// </summary>
        private static readonly int[] m_MultiplayB =
        {
            3000, 3000, 3000, 2250, 1800, 1500, 1000, 500, 444, 300, 133, 50, 40, 33, 29, 25, 0, 0, 0, 0, 0, 0
        };

        private static readonly int[] m_MultiplayC =
        {
            5500, 3500, 3500, 2000, 1400, 1100, 400, 400, 400, 400, 400, 600, 300, 75, 50, 35, 25, 20, 15, 8, 5, 2
        };

        /// <summary>
        /// Same as m_MultiplayA up to 100x; only 150x, 250x and 500x are rarer, at 33, 20 and 16
        /// instead of 50, 30 and 20.
        /// </summary>
        private static readonly int[] m_MultiplayD =
        {
            3000, 3000, 3000, 2250, 1800, 1500, 1286, 1000, 889, 800, 667, 500, 360, 267, 200, 125, 100, 75, 60, 33,
            20, 16
        };

        public static List<WinExpectationVo> CreateWinExpectationsMultiplay81() =>
            BuildWithRides(m_MultiplayLadder, m_MultiplayA, m_MultiplayB, m_MultiplayC);

        public static List<WinExpectationVo> CreateWinExpectationsMultiplay81Event() =>
            BuildWithRides(m_MultiplayLadder, m_MultiplayD, m_MultiplayB, m_MultiplayC);

        /// <summary>
        /// BuildWithRides would yield the same entries except for brain 400, which it spreads over
        /// 100000 draws, so it can't stand in for this list.
        /// </summary>
        public static List<WinExpectationVo> CreateWinExpectationsSocial() => Build(m_MultiplayLadder,
            (WIN_EXPECTATION_BRAIN_NORMAL, 100000, m_MultiplayA),
            (WIN_EXPECTATION_BRAIN_LOOSE, 100000, m_MultiplayB),
            (BRAIN_B100, 100000, m_MultiplayC),
            (BRAIN_B50, 100000, m_MultiplayC),
            (BRAIN_B200, 100000, m_MultiplayC),
            // 2000 draws as designed: only the first bucket (1x) can be drawn.
            (BRAIN_B400, 2000, m_MultiplayC));
    }
}
