/*
 * Sets the deep sea machine's odds for seven brains from three count lists over one ladder. The
 * normal and the loose brain have a list each; the other five share m_DeepSeaRides, so one edit
 * there moves them all. Counts are matched to the ladder by position and measured against 100000
 * draws.
 */
namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Deep sea; -1 starts the free spins.
        private static readonly float[] m_DeepSeaLadder =
        {
            0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 10f, 15f, 20f, 25f, 30f, 40f, 50f, 60f, 100f, 150f,
            200f, -1f
        };

        /// <summary>
        /// Adds up to 18615 hits, of which 350 start the free spins, about one draw in 286.
        /// </summary>
        private static readonly int[] m_DeepSeaNormal =
        {
            2000, 2000, 1667, 1250, 1000, 833, 750, 800, 833, 857, 1000, 1000, 1000, 1000, 850, 800, 167, 125, 100,
            83, 50, 50, 50, 350
        };

        /// <summary>
        /// The five zeros rule out 50x to 200x and keep 260 in line with -1, the 24th step.
        /// </summary>
        private static readonly int[] m_DeepSeaLoose =
        {
            2500, 2500, 1667, 1250, 1000, 833, 750, 800, 833, 857, 625, 556, 500, 267, 150, 80, 50, 25, 0, 0, 0, 0,
            0, 260
        };

        // Brain 7 shares the ride list.
        private static readonly int[] m_DeepSeaRides =
        {
            2000, 3500, 1500, 3000, 2000, 2000, 2000, 600, 600, 500, 500, 290, 250, 250, 300, 200, 90, 70, 30, 20,
            20, 10, 10, 350
        };

        public static List<WinExpectationVo> CreateWinExpectationsDeepSea() => Build(m_DeepSeaLadder,
            (WIN_EXPECTATION_BRAIN_NORMAL, 100000, m_DeepSeaNormal),
            (WIN_EXPECTATION_BRAIN_LOOSE, 100000, m_DeepSeaLoose),
            (WIN_EXPECTATION_BRAIN_FEATURE_GAME, 100000, m_DeepSeaRides),
            (BRAIN_B100, 100000, m_DeepSeaRides),
            (BRAIN_B50, 100000, m_DeepSeaRides),
            (BRAIN_B200, 100000, m_DeepSeaRides),
            (BRAIN_B400, 100000, m_DeepSeaRides));
    }
}
