/*
 * Gives the normal and the loose brain their own odds over one shared ladder of wins, matched by
 * position, so the ladder and both count lists must keep the same length and order.
 */
namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Aphrodite; no feature bucket.
        private static readonly float[] m_AphroditeLadder =
        {
            0.5f, 1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 10f, 12f, 15f, 18f, 20f, 25f, 30f, 35f, 40f, 48f, 60f
        };

        private static readonly int[] m_AphroditeNormal =
        {
            3000, 3000, 1500, 1000, 1000, 1000, 1000, 1000, 1000, 667, 700, 750, 733, 667, 600, 400, 200, 171, 150,
            125, 100
        };

        /// <summary>
        /// The closing zeros hold the places of 35x to 60x, which this brain therefore cannot draw;
        /// the sum is 14497 of 100000, against 18763 for the normal list.
        /// </summary>
        private static readonly int[] m_AphroditeLoose =
        {
            5000, 3000, 1500, 1000, 1000, 1000, 667, 429, 250, 222, 100, 83, 67, 56, 50, 40, 33, 0, 0, 0, 0
        };

        public static List<WinExpectationVo> CreateWinExpectationsAphrodite() => Build(m_AphroditeLadder,
            (WIN_EXPECTATION_BRAIN_NORMAL, 100000, m_AphroditeNormal),
            (WIN_EXPECTATION_BRAIN_LOOSE, 100000, m_AphroditeLoose));
    }
}
