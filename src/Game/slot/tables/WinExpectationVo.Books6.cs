/*
 * Sets the odds of the six-reel book machine over a ladder of 26 steps, from a quarter of the bet
 * up to 750 bets and the closing -1. A count applies to the step at the same position, so a new
 * step needs an entry at that place in all four lists. Out of 100000 draws the normal list hits a
 * bucket in 23300 and the loose list in 19415.
 */
namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Six-reel book machine.
        private static readonly float[] m_Books6Ladder =
        {
            0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f, 2f, 2.5f, 3f, 4f, 5f, 5.75f, 7.5f, 10f, 12f, 15f, 17.5f, 20f, 25f,
            37.5f, 50f, 100f, 200f, 250f, 750f, -1f
        };

        private static readonly int[] m_Books6A =
        {
            2600, 2500, 1667, 1500, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1043, 1067, 1000, 1000, 1000, 971, 950,
            400, 160, 100, 25, 13, 10, 10, 284
        };

        /// <summary>
        /// Zeros close 100x to 750x, and -1 falls from 284 to 62, about one draw in 1613.
        /// </summary>
        private static readonly int[] m_Books6B =
        {
            3200, 2500, 1667, 1500, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 870, 667, 500, 417, 333, 286, 200, 120,
            53, 40, 0, 0, 0, 0, 62
        };

        private static readonly int[] m_Books6C =
        {
            3000, 3500, 2500, 3500, 3500, 4000, 3000, 2000, 600, 400, 400, 250, 200, 100, 80, 70, 60, 35, 30, 30, 25,
            15, 10, 10, 6, 500
        };

        /// <summary>
        /// Has lower counts than m_Books6C at 1x, 1.25x, 2.5x and 200x to 750x, which cuts the sum
        /// from 27821 to 25011; the 500 for -1 stays.
        /// </summary>
        private static readonly int[] m_Books6D =
        {
            3000, 3500, 2500, 2500, 2200, 4000, 3000, 1500, 600, 400, 400, 250, 200, 100, 80, 70, 60, 35, 30, 30, 25,
            15, 8, 5, 3, 500
        };

        public static List<WinExpectationVo> CreateWinExpectationsBooks6() => Build(m_Books6Ladder,
            (WIN_EXPECTATION_BRAIN_NORMAL, 100000, m_Books6A),
            (WIN_EXPECTATION_BRAIN_LOOSE, 100000, m_Books6B),
            (BRAIN_B100, 100000, m_Books6C),
            (BRAIN_B50, 100000, m_Books6C),
            (BRAIN_B200, 100000, m_Books6C),
            (BRAIN_B400, 100000, m_Books6D));
    }
}
