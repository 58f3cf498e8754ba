/*
 * Builds three entries: brains 1 and 0 draw the base game from one long ladder over 100000 draws,
 * and the feature brain draws from a short ladder of its own. The feature entry is made apart
 * because its sample count comes from its buckets. All three are then recounted together, which
 * fills the running sums a draw relies on.
 */
namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Base game (A, B): one line per run of equal counts. The feature game draws its whole win from C.
        private static readonly float[] m_MegawayLadder =
        {
            0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f, 1.2f, 1.4f, 1.5f, 1.6f, 1.8f, 2f,
            2.1f,
            2.4f,
            2.5f, 2.7f, 2.8f,
            3f,
            3.2f, 3.5f, 3.6f, 4f,
            4.2f, 4.5f, 4.8f, 4.9f,
            5f,
            5.4f, 5.6f,
            6f,
            6.3f, 6.4f,
            7f, 7.2f, 7.5f, 8f, 8.1f, 8.4f, 9f, 9.6f, 9.8f, 10f, 10.5f, 12f, 12.5f, 13.5f, 14f, 15f, 16f,
            17.5f, 18f,
            20f,
            21f, 24f, 25f, 27f, 28f,
            30f, 32f, 35f, 36f,
            40f, 42f, 45f, 48f, 49f,
            50f, 54f, 56f,
            60f,
            63f, 64f, 70f, 72f, 75f, 80f, 81f, 84f, 90f, 96f, 98f, 100f, 105f, 108f, 112f, 120f, 125f, 126f, 135f,
            140f, 144f, 147f, 150f, 160f, 162f, 168f, 175f, 180f, 189f, 196f, 200f, 210f, 225f, 240f, 245f, 250f,
            270f, 280f, 300f, 315f, 320f, 350f, 360f, 375f, 400f, 500f, 600f, 700f, 800f, 900f, 1000f, 1200f, 1400f,
            1500f, 1800f, 2000f,
            -1f
        };

        /// <summary>
        /// Must stay as long as the ladder, row for row: a missing number shifts the later counts
        /// onto wrong multipliers. From 140x up each win has one draw in 100000, and the closing
        /// 500 gives -1 a 0.5% chance.
        /// </summary>
        private static readonly int[] m_MegawayA =
        {
            1024, 1024, 1024, 1024, 1024, 1024, 1024, 1024, 1024, 1024, 1024, 1024, 1024, 1024, 1024, 1024,
            512,
            1024,
            512, 512, 512,
            1024,
            256, 256, 256, 256,
            128, 128, 128, 128,
            256,
            128, 128,
            256,
            128, 128,
            256, 256, 256, 256, 256, 256, 256, 256, 256, 256, 256, 256, 256, 256, 256, 256, 256,
            256, 256,
            128,
            64, 64, 64, 64, 64,
            32, 32, 32, 32,
            16, 16, 16, 16, 16,
            8, 8, 8,
            4,
            4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4,
            1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,
            1, 1,
            500
        };

        /// <summary>
        /// Brain 0 tops out at 60x: from 63x on the counts are zero, so those buckets add nothing
        /// to the running sum and own no draw. The zeros hold the places that keep the last 200 on
        /// -1.
        /// </summary>
        private static readonly int[] m_MegawayB =
        {
            1024, 1024, 1024, 1024, 1024, 1024, 1024, 1024, 1024, 1024, 1024, 1024, 1024, 1024, 1024, 1024,
            512,
            1024,
            512, 512, 512,
            1024,
            256, 256, 256, 256,
            128, 128, 128, 128,
            256,
            128, 128,
            128,
            64, 64,
            64, 64, 64, 64, 64, 64, 64, 64, 64, 64, 64, 64, 64, 64, 64, 64, 64,
            32, 32,
            32,
            32, 32, 32, 32, 32,
            16, 16, 16, 16,
            4, 4, 4, 4, 4,
            4, 4, 4,
            4,
            0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
            0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0,
            0, 0,
            200
        };

        private static readonly float[] m_MegawayFeatureLadder =
        {
            15f, 20f, 25f, 30f, 40f, 50f, 60f, 70f, 80f, 100f, 120f, 150f, 200f, 250f, 300f, 400f, 500f, 1000f, 2000f
        };

        /// <summary>
        /// The counts add up to 1000, so each reads as a share of a thousand: 150 at 25x is a 15%
        /// chance. Changing one count shifts the chances of the others too, since the range follows
        /// the total.
        /// </summary>
        private static readonly int[] m_MegawayC =
        {
            100, 100, 150, 150, 150, 100, 50, 50, 50, 40, 10, 10, 10, 5, 5, 5, 5, 5, 5
        };

        public static List<WinExpectationVo> CreateWinExpectationsMegaway()
        {
            var list = new List<WinExpectationVo>(3)
            {
                new(WIN_EXPECTATION_BRAIN_NORMAL, 100000, Buckets(m_MegawayLadder, m_MegawayA)),
                new(WIN_EXPECTATION_BRAIN_LOOSE, 100000, Buckets(m_MegawayLadder, m_MegawayB)),
            };
            // The feature's range is its own total, so every feature draw lands in a bucket.
            var feature = new WinExpectationVo(WIN_EXPECTATION_BRAIN_FEATURE_GAME, 0, Buckets(m_MegawayFeatureLadder, m_MegawayC));
            // Replaces the 0 given to the constructor, here with 1000. SumOfCounts reads the
            // counts and not the running sums, so it can run before the recount.
            feature.SampleCount = SumOfCounts(feature.MultiplierChanceList);
            list.Add(feature);
            // The recount comes last because Buckets leaves each running sum at 0; an entry added
            // after it would keep those zeros.
            return RecountWinExpectationsList(list);
        }
    }
}
