/*
 * Sets the golden pyramid's odds for the normal and the loose brain, as counts out of 100000 draws
 * that follow one ladder by position.
 */
namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Golden pyramid; -1 starts the books game.
        private static readonly float[] m_GoldenPyramidLadder =
        {
            0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 4f, 10f, 15f, 40f, 75f, 100f, 200f, 500f, -1f
        };

        private static readonly int[] m_GoldenPyramidNormal =
        {
            3000, 3000, 2000, 1500, 1200, 1333, 1500, 2500, 2333, 250, 133, 60, 50, 20, 247
        };

        /// <summary>
        /// Has half the normal chance of the books game, 123 draws against 247, and no win above
        /// 40x, since 75x to 500x are zero.
        /// </summary>
        private static readonly int[] m_GoldenPyramidLoose =
        {
            5000, 3000, 2000, 1500, 1200, 1333, 1500, 1000, 667, 125, 0, 0, 0, 0, 123
        };

        public static List<WinExpectationVo> CreateWinExpectationsGoldenPyramid() => Build(m_GoldenPyramidLadder,
            (WIN_EXPECTATION_BRAIN_NORMAL, 100000, m_GoldenPyramidNormal),
            (WIN_EXPECTATION_BRAIN_LOOSE, 100000, m_GoldenPyramidLoose));
    }
}
