/*
 * Gives the devil machine a normal and a loose list over one ladder of 24 steps, each count being
 * the draws out of 100000 that hit the step at the same position.
 */
namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Devil; -1 starts the dice duel.
        private static readonly float[] m_DevilLadder =
        {
            1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 10f, 12f, 15f, 18f, 20f, 25f, 27f, 30f, 40f, 54f, 81f, 108f, 135f,
            270f, -1f
        };

        private static readonly int[] m_DevilNormal =
        {
            1000, 1000, 833, 625, 600, 667, 714, 750, 778, 1000, 1000, 1000, 833, 850, 480, 370, 333, 250, 130, 62,
            37, 30, 22, 2000
        };

        /// <summary>
        /// Zeros bar 54x to 270x, yet the dice duel keeps the normal list's 2000, one draw in 50.
        /// </summary>
        private static readonly int[] m_DevilLoose =
        {
            2000, 1250, 1000, 625, 600, 667, 714, 750, 778, 500, 417, 333, 278, 200, 120, 111, 100, 50, 0, 0, 0, 0,
            0, 2000
        };

        public static List<WinExpectationVo> CreateWinExpectationsDevil() => Build(m_DevilLadder,
            (WIN_EXPECTATION_BRAIN_NORMAL, 100000, m_DevilNormal),
            (WIN_EXPECTATION_BRAIN_LOOSE, 100000, m_DevilLoose));
    }
}
