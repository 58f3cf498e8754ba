/*
 * Supplies one machine's draw tables by pairing three count columns with one ladder by index and
 * passing them to BuildWithRides.
 */
namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Mega joker; -1 starts the basket pick.
        private static readonly float[] m_MegaJokerLadder =
        {
            0.5f, 1f, 1.5f, 2f, 3f, 4f, 5f, 6f, 8f, 9f, 10f, 12f, 15f, 20f, 25f, 30f, 40f, 50f, 60f, 80f, -1f
        };

        private static readonly int[] m_MegaJokerA =
        {
            2000, 2000, 2000, 2000, 2000, 2000, 2000, 2000, 1000, 1000, 1000, 833, 800, 600, 360, 200, 100, 100, 100,
            100, 1000
        };

        /// <summary>
        /// The zeros at 40x to 80x rule those wins out for brain 0, yet must stay: they keep the
        /// closing 120 lined up with -1.
        /// </summary>
        private static readonly int[] m_MegaJokerB =
        {
            2000, 2000, 2000, 2000, 2000, 2000, 2000, 1667, 750, 444, 400, 250, 133, 100, 40, 33, 0, 0, 0, 0, 120
        };

        private static readonly int[] m_MegaJokerC =
        {
            2000, 2000, 3500, 3500, 3500, 2000, 250, 250, 250, 250, 250, 250, 250, 450, 70, 50, 50, 50, 40, 30, 1000
        };

        public static List<WinExpectationVo> CreateWinExpectationsMegaJoker() =>
            BuildWithRides(m_MegaJokerLadder, m_MegaJokerA, m_MegaJokerB, m_MegaJokerC);
    }
}
