/*
 * Covers the gold royal machine with a normal, a loose and a ride list, passed to BuildWithRides
 * in that order and matched by position to one ladder that holds plain wins only.
 */
namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Gold royal; no feature bucket.
        private static readonly float[] m_GoldRoyalLadder =
        {
            1f, 2f, 3f, 4f, 6f, 9f, 12f, 18f, 20f, 27f, 30f, 54f, 66f
        };

        private static readonly int[] m_GoldRoyalNormal =
        {
            3000, 3000, 3000, 2250, 2000, 2000, 1667, 833, 750, 556, 400, 300, 300
        };

        /// <summary>
        /// Agrees with the normal list up to 6x, falls below it from 9x and ends in zeros at 54x
        /// and 66x.
        /// </summary>
        private static readonly int[] m_GoldRoyalLoose =
        {
            3000, 3000, 3000, 2250, 2000, 1667, 833, 111, 100, 37, 33, 0, 0
        };

        private static readonly int[] m_GoldRoyalRides =
        {
            5000, 4500, 3500, 3000, 1200, 900, 700, 200, 550, 330, 100, 100, 100
        };

        public static List<WinExpectationVo> CreateWinExpectationsGoldRoyal() =>
            BuildWithRides(m_GoldRoyalLadder, m_GoldRoyalNormal, m_GoldRoyalLoose, m_GoldRoyalRides);
    }
}
