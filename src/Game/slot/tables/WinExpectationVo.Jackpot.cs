/*
 * Builds the odds that both jackpot machines use, keyed mainly by jackpot tier instead of by a
 * normal and a loose brain. The three BRAIN_JACKPOT keys get lists A to C, the three
 * WINBRAIN_JACKPOT keys get D and E, and the feature-game brain gets F. Counts follow the ladder
 * by position, out of 100000 draws. The Aztec method calls the Sizzling one, so an edit to a list
 * reaches both machines.
 */
namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Both jackpot machines; list E is list D without its last bucket.
        private static readonly float[] m_JackpotLadder =
        {
            1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 10f, 15f, 20f, 25f, 30f, 40f, 50f, 60f, 100f, 200f
        };

        /// <summary>
        /// Lists A, B and C differ only at 200x, with 60 for minor, 45 for major and 30 for grand,
        /// which gives sums of 11114, 11099 and 11084.
        /// </summary>
        private static readonly int[] m_JackpotA =
        {
            5000, 1350, 900, 675, 540, 450, 386, 338, 300, 300, 200, 150, 120, 100, 75, 60, 50, 60, 60
        };

        private static readonly int[] m_JackpotB =
        {
            5000, 1350, 900, 675, 540, 450, 386, 338, 300, 300, 200, 150, 120, 100, 75, 60, 50, 60, 45
        };

        private static readonly int[] m_JackpotC =
        {
            5000, 1350, 900, 675, 540, 450, 386, 338, 300, 300, 200, 150, 120, 100, 75, 60, 50, 60, 30
        };

        /// <summary>
        /// Same as list A up to 40x; from 50x on the counts rise to 200, 250, 200 and 200.
        /// </summary>
        private static readonly int[] m_JackpotD =
        {
            5000, 1350, 900, 675, 540, 450, 386, 338, 300, 300, 200, 150, 120, 100, 75, 200, 250, 200, 200
        };

        /// <summary>
        /// Has 18 counts for 19 ladder steps, so the grand tier gets no 200x bucket; a demand for
        /// equal lengths would break this pair.
        /// </summary>
        private static readonly int[] m_JackpotE =
        {
            5000, 1350, 900, 675, 540, 450, 386, 338, 300, 300, 200, 150, 120, 100, 75, 200, 250, 200
        };

        /// <summary>
        /// The closing zero keeps all 19 entries while ruling out 200x.
        /// </summary>
        private static readonly int[] m_JackpotF =
        {
            4000, 4000, 4000, 4000, 580, 300, 300, 400, 300, 350, 300, 800, 300, 200, 100, 40, 30, 20, 0
        };

        public static List<WinExpectationVo> CreateWinExpectationsSizzlingJackpot() => Build(m_JackpotLadder,
            (WIN_EXPECTATION_BRAIN_JACKPOT_MINOR, 100000, m_JackpotA),
            (WIN_EXPECTATION_BRAIN_JACKPOT_MAJOR, 100000, m_JackpotB),
            (WIN_EXPECTATION_BRAIN_JACKPOT_GRAND, 100000, m_JackpotC),
            (WIN_EXPECTATION_WINBRAIN_JACKPOT_MINOR, 100000, m_JackpotD),
            (WIN_EXPECTATION_WINBRAIN_JACKPOT_MAJOR, 100000, m_JackpotD),
            (WIN_EXPECTATION_WINBRAIN_JACKPOT_GRAND, 100000, m_JackpotE),
            (WIN_EXPECTATION_BRAIN_FEATURE_GAME, 100000, m_JackpotF));

        // The two jackpot machines share one design, each with lists of its own.
        public static List<WinExpectationVo> CreateWinExpectationsAztecJackpot() => CreateWinExpectationsSizzlingJackpot();
    }
}
