/*
 * Serves seven brains of the jewellery machine from three count lists over one ladder. All but the
 * normal and the loose brain point at m_JewelleryC, so one edit there changes five entries. Counts
 * go with the ladder by position and are out of 100000 draws.
 */
namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Jewellery machine; brain 7 is built but never asked for.
        private static readonly float[] m_JewelleryLadder =
        {
            1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 10f, 15f, 20f, 27f, 30f, 40f, 54f, 60f, 135f, 162f, 324f, -1f
        };

        /// <summary>
        /// Hits a bucket in 16864 draws; the closing 406 belong to -1, about one draw in 246.
        /// </summary>
        private static readonly int[] m_JewelleryA =
        {
            4000, 2000, 1333, 1000, 1000, 833, 714, 750, 778, 800, 800, 750, 741, 333, 250, 167, 100, 44, 37, 28, 406
        };

        /// <summary>
        /// Zeros close 60x to 324x, and 203 halves the chance of -1.
        /// </summary>
        private static readonly int[] m_JewelleryB =
        {
            4000, 2000, 1333, 1000, 1000, 833, 714, 750, 333, 300, 200, 150, 111, 100, 75, 37, 0, 0, 0, 0, 203
        };

        private static readonly int[] m_JewelleryC =
        {
            5500, 4000, 3000, 2500, 600, 550, 500, 450, 290, 250, 250, 500, 50, 90, 70, 10, 10, 10, 10, 10, 540
        };

        public static List<WinExpectationVo> CreateWinExpectationsJewellery() => Build(m_JewelleryLadder,
            (WIN_EXPECTATION_BRAIN_NORMAL, 100000, m_JewelleryA),
            (WIN_EXPECTATION_BRAIN_LOOSE, 100000, m_JewelleryB),
            (WIN_EXPECTATION_BRAIN_FEATURE_GAME, 100000, m_JewelleryC),
            (BRAIN_B100, 100000, m_JewelleryC),
            (BRAIN_B50, 100000, m_JewelleryC),
            (BRAIN_B200, 100000, m_JewelleryC),
            (BRAIN_B400, 100000, m_JewelleryC));
    }
}
