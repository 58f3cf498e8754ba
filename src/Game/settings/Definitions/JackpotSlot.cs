/*
 * Derives the start values of the jackpot meters and builds the bonus wheels for three jackpot
 * tiers, each in a normal and a tutorial version. Init computes only the meters, from the
 * capacities and rates held in the fields. The wheels are made on request: each getter hands a
 * compact text table to Wheel, with either no chances (all segments equal) or the chances Tutorial
 * prepares, then stores the list in its field and returns it. Tables and chance arrays are matched
 * by position, so both must keep 24 entries.
 */
namespace Corvanel.Game.Definitions
{
    /// <summary>The jackpot wheels and the constants of the jackpot-symbol machines.</summary>
    public class JackpotSlot
    {
        /// <summary>
        /// Null until the matching getter has run, then the list from its latest call; Init does
        /// not fill the wheel fields.
        /// </summary>
        public List<JackpotWheelDefinition> _JackpotMinorWheelDefinition;
        public List<JackpotWheelDefinition> _JackpotMinorWheelDefinitionTutorial;
        public List<JackpotWheelDefinition> _JackpotMajorWheelDefinition;
        public List<JackpotWheelDefinition> _JackpotMajorWheelDefinitionTutorial;
        public List<JackpotWheelDefinition> _JackpotGrantWheelDefinition;
        public List<JackpotWheelDefinition> _JackpotGrantWheelDefinitionTutorial;

        public float SIZZLING_JACKPOT_MINOR_CAPACITY_MIN_BET = 25f;
        public float SIZZLING_JACKPOT_MINOR_CAPACITY_MID_BET = 100f;
        public float SIZZLING_JACKPOT_MINOR_CAPACITY_MAX_BET = 300f;
        public float SIZZLING_JACKPOT_MAJOR_CAPACITY_MID_BET = 100f;
        public float SIZZLING_JACKPOT_MAJOR_CAPACITY_MAX_BET = 300f;
        public float SIZZLING_JACKPOT_GRAND_CAPACITY_MAX_BET = 300f;
        /// <summary>
        /// A rate per spin: SpinIndex takes 1 / rate as a number of spins, so 0.004 stands for 250
        /// spins and 0.002 for 500.
        /// </summary>
        public float SIZZLING_JACKPOT_FGR_MIN_BET_MINOR = 0.004f;
        // One single-precision step below the float nearest 0.003: the value the machines were tuned with.
        public float SIZZLING_JACKPOT_FGR_MID_BET_MINOR = BitConverter.Int32BitsToSingle(0x3B449BA5);
        public float SIZZLING_JACKPOT_FGR_MID_BET_MAJOR = 0.002f;
        public float SIZZLING_JACKPOT_FGR_MAX_BET_MINOR = 1f / 375f;
        public float SIZZLING_JACKPOT_FGR_MAX_BET_MAJOR = 0.002f;
        /// <summary>
        /// Written as a division so the spin count stays visible: 1 / rate gives 750 again.
        /// </summary>
        public float SIZZLING_JACKPOT_FGR_MAX_BET_GRAND = 1f / 750f;
        public float SIZZLING_JACKPOT_FGR_SHIFT_MINOR = 1.5f;
        public float SIZZLING_JACKPOT_FGR_SHIFT_MAJOR = 1.5f;
        public float SIZZLING_JACKPOT_FGR_SHIFT_GRAND = 1.5f;
        public float SIZZLING_JACKPOT_BETA_NASOBIC_DOLNA_HRANICA_MIN = 0.85f;
        public float SIZZLING_JACKPOT_BETA_NASOBIC_HORNA_HRANICA_MAX = 5f;
        public float SIZZLING_JACKPOT_MINOR_SYMBOL_ON_MIN_BET_SCALE = 2.5f;
        public float SIZZLING_JACKPOT_MINOR_SYMBOL_ON_MID_BET_SCALE = 7.5f;
        public float SIZZLING_JACKPOT_MINOR_SYMBOL_ON_MAX_BET_SCALE = 20f;
        public float SIZZLING_JACKPOT_MAJOR_SYMBOL_ON_MID_BET_SCALE = 5f;
        public float SIZZLING_JACKPOT_MAJOR_SYMBOL_ON_MAX_BET_SCALE = 15f;
        public float SIZZLING_JACKPOT_GRAND_SYMBOL_ON_MAX_BET_SCALE = 10f;

        /// <summary>
        /// The start values from here on are 0 until Init has run, and they do not follow later
        /// changes to the capacities or rates.
        /// </summary>
        public float SIZZLING_JACKPOT_SMALL_MINOR_START_VALUE;
        public float SIZZLING_JACKPOT_SMALL_MAJOR_START_VALUE;
        public float SIZZLING_JACKPOT_SMALL_GRAND_START_VALUE;
        public int SIZZLING_JACKPOT_SMALL_MINOR_SPIN_INDEX_START_VALUE;
        public int SIZZLING_JACKPOT_SMALL_MAJOR_SPIN_INDEX_START_VALUE;
        public int SIZZLING_JACKPOT_SMALL_GRAND_SPIN_INDEX_START_VALUE;
        public float SIZZLING_JACKPOT_BIG_MINOR_START_VALUE;
        public float SIZZLING_JACKPOT_BIG_MAJOR_START_VALUE;
        public float SIZZLING_JACKPOT_BIG_GRAND_START_VALUE;
        public int SIZZLING_JACKPOT_BIG_MINOR_SPIN_INDEX_START_VALUE;
        public int SIZZLING_JACKPOT_BIG_MAJOR_SPIN_INDEX_START_VALUE;
        public int SIZZLING_JACKPOT_BIG_GRAND_SPIN_INDEX_START_VALUE;

        /// <summary>The start values of a new jackpot machine's meters, all in single precision.</summary>
        public virtual JackpotSlot Init()
        {
            // The small machines start at 70% of capacity: 17.5, 70 and 210 for the three tiers.
            // The capacity is that of the lowest bet level at which the tier has one: min for
            // minor, mid for major, max for grand.
            SIZZLING_JACKPOT_SMALL_MINOR_START_VALUE = SIZZLING_JACKPOT_MINOR_CAPACITY_MIN_BET * 0.7f;
            SIZZLING_JACKPOT_SMALL_MAJOR_START_VALUE = SIZZLING_JACKPOT_MAJOR_CAPACITY_MID_BET * 0.7f;
            SIZZLING_JACKPOT_SMALL_GRAND_START_VALUE = SIZZLING_JACKPOT_GRAND_CAPACITY_MAX_BET * 0.7f;
            SIZZLING_JACKPOT_SMALL_MINOR_SPIN_INDEX_START_VALUE = SpinIndex(SIZZLING_JACKPOT_FGR_MIN_BET_MINOR, 0.85f);
            // 500 spins × 0.8 gives 400; the grand index below is 750 × 0.8 = 600.
            SIZZLING_JACKPOT_SMALL_MAJOR_SPIN_INDEX_START_VALUE = SpinIndex(SIZZLING_JACKPOT_FGR_MID_BET_MAJOR, 0.8f);
            SIZZLING_JACKPOT_SMALL_GRAND_SPIN_INDEX_START_VALUE = SpinIndex(SIZZLING_JACKPOT_FGR_MAX_BET_GRAND, 0.8f);
            // The big machines start at 35% of the same capacities, half of the small ones: 8.75,
            // 35 and 105.
            SIZZLING_JACKPOT_BIG_MINOR_START_VALUE = SIZZLING_JACKPOT_MINOR_CAPACITY_MIN_BET * 0.35f;
            SIZZLING_JACKPOT_BIG_MAJOR_START_VALUE = SIZZLING_JACKPOT_MAJOR_CAPACITY_MID_BET * 0.35f;
            SIZZLING_JACKPOT_BIG_GRAND_START_VALUE = SIZZLING_JACKPOT_GRAND_CAPACITY_MAX_BET * 0.35f;
            // All three big indexes take a share of 0.4: 250, 500 and 750 spins give 100, 200 and
            // 300.
            SIZZLING_JACKPOT_BIG_MINOR_SPIN_INDEX_START_VALUE = SpinIndex(SIZZLING_JACKPOT_FGR_MIN_BET_MINOR, 0.4f);
            SIZZLING_JACKPOT_BIG_MAJOR_SPIN_INDEX_START_VALUE = SpinIndex(SIZZLING_JACKPOT_FGR_MID_BET_MAJOR, 0.4f);
            SIZZLING_JACKPOT_BIG_GRAND_SPIN_INDEX_START_VALUE = SpinIndex(SIZZLING_JACKPOT_FGR_MAX_BET_GRAND, 0.4f);
            return this;
        }

        // Halves go to even: the small minor index is 212.5 in single precision and starts at 212.
        private static int SpinIndex(float rate, float share)
        {
            // Each step is stored in a float, so it is rounded to single precision before the next
            // one. The rate must be above 0, because dividing by 0 gives infinity, which has no
            // int value.
            float spins = 1f / rate;
            float index = spins * share;
            // The rounding mode decides real results here: rounding halves away from zero would
            // start the small minor index at 213.
            return (int)MathF.Round(index, MidpointRounding.ToEven);
        }

        /// <summary>
        /// Each call builds a new list, and the field and the caller then share it, so an edit by
        /// the caller shows in the field until the next call. The other getters work the same way.
        /// </summary>
        public List<JackpotWheelDefinition> GetJackpotMinorDefinitionList() => _JackpotMinorWheelDefinition = Wheel(Minor, null);
        /// <summary>
        /// Segments 16 and 22 are "35 spins" and "45 spins", so the tutorial spin ends on free
        /// spins, with even odds.
        /// </summary>
        public List<JackpotWheelDefinition> GetJackpotMinorDefinitionListTutorial() => _JackpotMinorWheelDefinitionTutorial = Wheel(Minor, Tutorial(0.5f, 16, 22));
        public List<JackpotWheelDefinition> GetJackpotMajorDefinitionList() => _JackpotMajorWheelDefinition = Wheel(Major, null);
        /// <summary>
        /// Segments 3 and 11 are the two JackpotMinor entries, so the tutorial spin on this wheel
        /// pays the minor jackpot.
        /// </summary>
        public List<JackpotWheelDefinition> GetJackpotMajorDefinitionListTutorial() => _JackpotMajorWheelDefinitionTutorial = Wheel(Major, Tutorial(0.5f, 3, 11));
        public List<JackpotWheelDefinition> GetJackpotGrantDefinitionList() => _JackpotGrantWheelDefinition = Wheel(Grand, null);
        /// <summary>
        /// These four segments are the neighbours of the two JackpotMajor entries and pay 35, 30,
        /// 25 and 35 times the bet: a near miss, never a jackpot.
        /// </summary>
        public List<JackpotWheelDefinition> GetJackpotGrantDefinitionListTutorial() => _JackpotGrantWheelDefinitionTutorial = Wheel(Grand, Tutorial(0.25f, 8, 10, 16, 18));

        // A segment pays one thing: a bet multiple (number), free spins ("n spins") or a jackpot (its id).
        private static readonly string[] Minor =
        {
            "70", "20", "40", "15 spins", "30", "15", "JackpotMinor", "15", "50", "25 spins", "40", "20",
            "80", "20", "60", "35 spins", "25", "15", "JackpotMinor", "15", "25", "45 spins", "30", "20",
        };

        /// <summary>
        /// The order matters: the tutorial picks segments by position, so moving an entry changes
        /// what the tutorial pays. On the normal wheel the minor jackpot has 2 chances in 24 and
        /// the major 1.
        /// </summary>
        private static readonly string[] Major =
        {
            "35 spins", "25", "JackpotMinor", "15", "55 spins", "25", "100", "30", "65 spins", "20", "JackpotMinor", "25",
            "45 spins", "25", "80", "35", "15 spins", "20", "JackpotMajor", "15", "25 spins", "35", "60", "30",
        };

        /// <summary>
        /// One grand and two major jackpots among 24 segments. The tutorial's positions depend on
        /// this order as well.
        /// </summary>
        private static readonly string[] Grand =
        {
            "JackpotGrand", "30", "35 spins", "40", "80", "40", "55 spins", "35", "JackpotMajor", "30", "75 spins", "35",
            "100", "35", "65 spins", "25", "JackpotMajor", "35", "45 spins", "40", "60", "40", "25 spins", "25",
        };

        /// <summary>Tutorial chances: the given share on the listed segments (1-based), nothing elsewhere.</summary>
        private static float[] Tutorial(float chance, params int[] segments)
        {
            // As long as the wheel tables. Wheel reads one chance per segment, so a longer table
            // would run past the end of this array.
            var chances = new float[24];
            // Segment 16 goes to index 15; a number outside 1 to 24 throws. The chances should add
            // up to 1, as 2 × 0.5 and 4 × 0.25 do.
            foreach (int s in segments) chances[s - 1] = chance;
            return chances;
        }

        private static List<JackpotWheelDefinition> Wheel(string[] segments, float[] chances)
        {
            var list = new List<JackpotWheelDefinition>(segments.Length);
            for (int i = 0; i < segments.Length; i++)
            {
                // Only a missing array falls back to 1/24; a 0 in a tutorial array stays 0. The
                // fallback is fixed, so a normal wheel adds up to 1 only with 24 segments.
                float probability = chances?[i] ?? 1f / 24f;
                string s = segments[i];
                // The text's form picks the payout: "JackpotMinor" sets the id, "15 spins" loses
                // its last six characters and gives 15 free spins, and "70" gives a multiplier of
                // 70. The number case comes last because it takes everything left and throws on
                // text that is no number.
                if (s.StartsWith("Jackpot", StringComparison.Ordinal)) list.Add(new JackpotWheelDefinition(probability, 0f, 0, s));
                else if (s.EndsWith(" spins", StringComparison.Ordinal)) list.Add(new JackpotWheelDefinition(probability, 0f, int.Parse(s[..^6]), null));
                else list.Add(new JackpotWheelDefinition(probability, float.Parse(s, System.Globalization.CultureInfo.InvariantCulture), 0, null));
            }
            return list;
        }
    }
}
