/*
 * Feeds the chip runner and its event variant from one ladder and the same loose and ride lists,
 * so a change to m_ChipRunnerC or m_ChipRunnerD alters both machines.
 */
namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Chip runner and its event variant; -1 spins the wheel.
        private static readonly float[] m_ChipRunnerLadder =
        {
            2f, 4f, 8f, 12f, 16f, 20f, 24f, 32f, 40f, 60f, -1f
        };

        private static readonly int[] m_ChipRunnerA =
        {
            5500, 3500, 3500, 833, 625, 500, 375, 300, 300, 300, 2000
        };

        /// <summary>
        /// The event's normal list differs from m_ChipRunnerA only at 60x, with 167 instead of 300,
        /// so its sum is 17600 instead of 17733.
        /// </summary>
        private static readonly int[] m_ChipRunnerB =
        {
            5500, 3500, 3500, 833, 625, 500, 375, 300, 300, 167, 2000
        };

        /// <summary>
        /// The zeros put 40x and 60x out of reach but hold their places, so that 262 still lines up
        /// with -1.
        /// </summary>
        private static readonly int[] m_ChipRunnerC =
        {
            5500, 3500, 3125, 500, 250, 100, 83, 31, 0, 0, 262
        };

        private static readonly int[] m_ChipRunnerD =
        {
            2000, 4000, 6000, 100, 500, 200, 100, 50, 50, 50, 300
        };

        public static List<WinExpectationVo> CreateWinExpectationsChipRunner() =>
            BuildWithRides(m_ChipRunnerLadder, m_ChipRunnerA, m_ChipRunnerC, m_ChipRunnerD);

        public static List<WinExpectationVo> CreateWinExpectationsChipRunnerEvent() =>
            BuildWithRides(m_ChipRunnerLadder, m_ChipRunnerB, m_ChipRunnerC, m_ChipRunnerD);
    }
}
