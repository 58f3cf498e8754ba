/*
 * Holds the odds of the book machines and of the pirates machine, which share one ladder but not
 * their counts. Each count list follows the ladder by position, and its last entry is the number
 * of draws that start the free spins. The books set goes through BuildWithRides as normal, loose
 * and ride list, while the pirates set names each brain and its draw range itself.
 */
namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Book machines and pirates; -1 starts the free spins.
        private static readonly float[] m_BooksLadder =
        {
            0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 4f, 10f, 15f, 20f, 40f, 50f, 75f, 100f, 200f, 500f, -1f
        };

        private static readonly int[] m_BooksA =
        {
            4000, 4000, 4000, 4000, 3200, 2000, 1500, 600, 400, 400, 150, 100, 100, 20, 10, 10, 1017
        };

        private static readonly int[] m_BooksB =
        {
            4000, 4000, 4000, 4000, 3200, 2000, 1500, 600, 267, 150, 50, 20, 0, 0, 0, 0, 173
        };

        private static readonly int[] m_BooksC =
        {
            4000, 4000, 4000, 3750, 3500, 1500, 1300, 500, 300, 200, 80, 40, 30, 12, 8, 5, 400
        };

        /// <summary>
        /// Matches m_BooksA except at -1, with 1350 instead of 1017: about one draw in 74 starts
        /// the free spins.
        /// </summary>
        private static readonly int[] m_BooksD =
        {
            4000, 4000, 4000, 4000, 3200, 2000, 1500, 600, 400, 400, 150, 100, 100, 20, 10, 10, 1350
        };

        /// <summary>
        /// Matches m_BooksB except at -1, with 230 instead of 173; the zeros rule out 75x to 500x.
        /// </summary>
        private static readonly int[] m_BooksE =
        {
            4000, 4000, 4000, 4000, 3200, 2000, 1500, 600, 267, 150, 50, 20, 0, 0, 0, 0, 230
        };

        /// <summary>
        /// The running sum is already 4000 after 0.5x, so a range of 2000 never gets as far as -1.
        /// </summary>
        private static readonly int[] m_BooksF =
        {
            4000, 4000, 4000, 4000, 4000, 1500, 1500, 700, 700, 20, 120, 20, 40, 12, 8, 5, 400
        };

        public static List<WinExpectationVo> CreateWinExpectationsBooks() =>
            BuildWithRides(m_BooksLadder, m_BooksA, m_BooksB, m_BooksC);

        public static List<WinExpectationVo> CreateWinExpectationsPirates() => Build(m_BooksLadder,
            (WIN_EXPECTATION_BRAIN_NORMAL, 100000, m_BooksD),
            (WIN_EXPECTATION_BRAIN_LOOSE, 100000, m_BooksE),
            (BRAIN_B100, 100000, m_BooksF),
            (BRAIN_B50, 100000, m_BooksF),
            (BRAIN_B200, 100000, m_BooksF),
            // 2000 draws as designed: only the first bucket (0.5x) can be drawn.
            (BRAIN_B400, 2000, m_BooksF));
    }
}
