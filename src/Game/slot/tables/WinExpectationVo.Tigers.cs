/*
 * Supplies two lists over one ladder, each with entries for brains 1 and 0 only, so neither holds
 * an entry for the ride brains.
 */
namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Tiger machine (A, B) and the lepricon set no machine uses (C, D).
        private static readonly float[] m_TigersLadder =
        {
            0.5f, 1f, 1.5f, 2f, 3f, 4f, 5f, 6f, 9f, 10f, 12f, 15f, 20f, 40f, 60f, -1f
        };

        private static readonly int[] m_TigersA =
        {
            1500, 1500, 1333, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 750, 500, 333, 1346
        };

        /// <summary>
        /// Brain 0 wins small more often and big less often than brain 1: 3000 against 1500 at
        /// 0.5x, 33 against 333 at 60x. The last count gives -1 385 draws instead of 1346.
        /// </summary>
        private static readonly int[] m_TigersB =
        {
            3000, 2000, 1667, 1000, 1000, 1000, 1000, 1000, 556, 400, 333, 267, 150, 50, 33, 385
        };

        private static readonly int[] m_TigersC =
        {
            2500, 2500, 3750, 3750, 3750, 3750, 250, 250, 250, 250, 250, 250, 450, 50, 50, 500
        };

        private static readonly int[] m_TigersD =
        {
            2500, 2500, 5000, 5000, 3000, 3000, 100, 50, 50, 50, 50, 50, 50, 10, 5, 500
        };

        public static List<WinExpectationVo> CreateWinExpectationsTigers() => Build(m_TigersLadder,
            (WIN_EXPECTATION_BRAIN_NORMAL, 100000, m_TigersA),
            (WIN_EXPECTATION_BRAIN_LOOSE, 100000, m_TigersB));

        /// <summary>
        /// BuildersByKey files this list under the Lepricon key, so changes to its two columns
        /// reach the outcome store.
        /// </summary>
        public static List<WinExpectationVo> CreateWinExpectationsLepricon() => Build(m_TigersLadder,
            (WIN_EXPECTATION_BRAIN_NORMAL, 100000, m_TigersC),
            (WIN_EXPECTATION_BRAIN_LOOSE, 100000, m_TigersD));
    }
}
