using System.Globalization;

namespace Assets.Main.src.game.SlotEngine.Data
{
    public partial class WinExpectationVo
    {
        // Olymp follows a rule: a ladder of three even steps, and a bucket's count set by the band its multiplier lies in.
        // The steps are exact decimals; summing 0.05f over and over would drift off the nearest floats.
        private static readonly decimal[] m_OlympSteps = OlympSteps();

        private static readonly float[] m_OlympLadder = OlympLadder();

        // Upper end of each band (inclusive), then the count of brain 1, brain 0 and the four ride brains.
        private static readonly (decimal UpTo, int Normal, int Loose, int Rides)[] m_OlympBands =
        {
            (1.5m, 650, 650, 1000),
            (2.0m, 300, 300, 1000),
            (2.6m, 300, 300, 500),
            (3.95m, 100, 100, 500),
            (5.0m, 50, 50, 500),
            (10m, 50, 50, 300),
            (20m, 30, 30, 200),
            (30m, 10, 10, 100),
            (35m, 10, 10, 50),
            (40m, 10, 5, 50),
            (50m, 10, 5, 30),
        };

        // Only brains 1 and 0 carry the feature bucket.
        private static readonly int[] m_OlympNormal = OlympCounts(band => band.Normal, 1800);
        private static readonly int[] m_OlympLoose = OlympCounts(band => band.Loose, 300);
        private static readonly int[] m_OlympRides = OlympCounts(band => band.Rides, null);

        public static List<WinExpectationVo> CreateWinExpectationsOlymp() => Build(m_OlympLadder,
            (WIN_EXPECTATION_BRAIN_NORMAL, 100000, m_OlympNormal),
            (WIN_EXPECTATION_BRAIN_LOOSE, 100000, m_OlympLoose),
            (BRAIN_B100, 90000, m_OlympRides),
            (BRAIN_B50, 90000, m_OlympRides),
            (BRAIN_B200, 90000, m_OlympRides),
            (BRAIN_B400, 90000, m_OlympRides));

        /// <summary>0.05 to 2 by 0.05, 2.15 to 5 by 0.15, 5.5 to 50 by 0.5.</summary>
        private static decimal[] OlympSteps()
        {
            var steps = new List<decimal>(150);
            for (int k = 1; k <= 40; k++) steps.Add(0.05m * k);
            for (int k = 1; k <= 20; k++) steps.Add(2m + 0.15m * k);
            for (int k = 1; k <= 90; k++) steps.Add(5m + 0.5m * k);
            return steps.ToArray();
        }

        /// <summary>The float nearest to each step, then the feature bucket.</summary>
        private static float[] OlympLadder()
        {
            var ladder = new float[m_OlympSteps.Length + 1];
            for (int i = 0; i < m_OlympSteps.Length; i++)
                ladder[i] = float.Parse(m_OlympSteps[i].ToString(CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
            ladder[^1] = -1f;
            return ladder;
        }

        private static int[] OlympCounts(Func<(decimal UpTo, int Normal, int Loose, int Rides), int> count, int? feature)
        {
            var counts = new List<int>(m_OlympSteps.Length + 1);
            foreach (var step in m_OlympSteps) counts.Add(count(Array.Find(m_OlympBands, band => step <= band.UpTo)));
            if (feature.HasValue) counts.Add(feature.Value);
            return counts.ToArray();
        }
    }
}
