/*
 * Keeps two sets of odds, one for the mirror book machine and one for Books20, on a ladder with
 * the same steps as m_BooksLadder. BuildWithRides takes the lists in the order normal, loose,
 * rides, and as they share one type the compiler would not notice a swap. A count belongs to the
 * ladder step at the same position, the last one to -1.
 */
namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Mirror book machine, and the book set that is filed under no key.
        private static readonly float[] m_BooksMirrorLadder =
        {
            0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 4f, 10f, 15f, 20f, 40f, 50f, 75f, 100f, 200f, 500f, -1f
        };

        /// <summary>
        /// Same win counts as m_BooksA; only the -1 entry is lower, 807 against 1017.
        /// </summary>
        private static readonly int[] m_BooksMirrorA =
        {
            4000, 4000, 4000, 4000, 3200, 2000, 1500, 600, 400, 400, 150, 100, 100, 20, 10, 10, 807
        };

        /// <summary>
        /// Same as m_BooksB but for the last entry, 137 instead of 173.
        /// </summary>
        private static readonly int[] m_BooksMirrorB =
        {
            4000, 4000, 4000, 4000, 3200, 2000, 1500, 600, 267, 150, 50, 20, 0, 0, 0, 0, 137
        };

        private static readonly int[] m_BooksMirrorC =
        {
            3500, 4000, 3750, 3500, 3500, 1500, 1200, 600, 400, 30, 30, 20, 20, 8, 4, 3, 400
        };

        private static readonly int[] m_BooksMirrorD =
        {
            6000, 3000, 2000, 1500, 1200, 1000, 750, 400, 267, 250, 125, 100, 67, 50, 25, 12, 309
        };

        /// <summary>
        /// Equal to m_BooksMirrorD up to 40x, then about four to five times as high from 50x to
        /// 500x, and 617 against 309 at -1.
        /// </summary>
        private static readonly int[] m_BooksMirrorE =
        {
            6000, 3000, 2000, 1500, 1200, 1000, 750, 400, 267, 250, 125, 400, 267, 200, 100, 60, 617
        };

        private static readonly int[] m_BooksMirrorF =
        {
            4000, 4000, 3850, 3750, 3500, 1500, 1200, 700, 500, 80, 80, 35, 25, 10, 7, 4, 400
        };

        public static List<WinExpectationVo> CreateWinExpectationsBooksMirror() =>
            BuildWithRides(m_BooksMirrorLadder, m_BooksMirrorA, m_BooksMirrorB, m_BooksMirrorC);

        // Its loose brain pays more than its normal one; the Books20 machine draws from the books lists instead.
        public static List<WinExpectationVo> CreateWinExpectationsBooks20() =>
            BuildWithRides(m_BooksMirrorLadder, m_BooksMirrorD, m_BooksMirrorE, m_BooksMirrorF);
    }
}
