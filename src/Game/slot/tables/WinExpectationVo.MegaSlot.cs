/*
 * Builds a two-entry list in which brains 1 and 0 draw from the same count column, so both have
 * equal odds.
 */
namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Fuel-paid machine: every draw wins, the counts fill the whole range.
        private static readonly float[] m_MegaSlotLadder =
        {
            10f, 20f, 30f, 50f, 60f, 90f, 150f, 180f, 270f, 300f, 450f, 600f, 900f, 1500f
        };

        /// <summary>
        /// 13 * 140 + 180 = 2000, the sample count passed below; change them together.
        /// </summary>
        private static readonly int[] m_MegaSlotA =
        {
            140, 140, 140, 140, 140, 140, 140, 140, 140, 140, 140, 140, 140, 180
        };

        public static List<WinExpectationVo> CreateWinExpectationsMegaSlot() => Build(m_MegaSlotLadder,
            (WIN_EXPECTATION_BRAIN_NORMAL, 2000, m_MegaSlotA),
            (WIN_EXPECTATION_BRAIN_LOOSE, 2000, m_MegaSlotA));
    }
}
