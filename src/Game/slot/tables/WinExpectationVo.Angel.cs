/*
 * Pairs one ladder of target wins with a count list each for the normal and the loose brain, where
 * a count is the number of draws out of 10000 that hit the step at the same position.
 */
namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Angel; no feature bucket, and a range of 10000 draws.
        private static readonly float[] m_AngelLadder =
        {
            1f, 2f, 3f, 4f, 5f, 6f, 8f, 10f, 12f, 15f, 16f, 20f, 24f, 25f, 40f, 50f, 60f, 125f
        };

        /// <summary>
        /// Adds up to 1655, so 16.55% of the draws hit a bucket; the loose list reaches 1322.
        /// </summary>
        private static readonly int[] m_AngelNormal =
        {
            300, 225, 225, 225, 120, 80, 100, 100, 80, 40, 60, 30, 20, 25, 5, 10, 5, 5
        };

        private static readonly int[] m_AngelLoose =
        {
            300, 300, 300, 150, 100, 30, 20, 30, 25, 15, 20, 10, 10, 5, 3, 2, 1, 1
        };

        public static List<WinExpectationVo> CreateWinExpectationsAngel() => Build(m_AngelLadder,
            (WIN_EXPECTATION_BRAIN_NORMAL, 10000, m_AngelNormal),
            (WIN_EXPECTATION_BRAIN_LOOSE, 10000, m_AngelLoose));
    }
}
