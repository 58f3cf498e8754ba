using Assets.External_Assets.Utils;
using Corvanel;
using Corvanel.Engine;

namespace Assets.Main.src.app.specialOffer
{
    /// <summary>
    /// Testers' checks of the dice draws: a bell-shaped total of three dice and a split of a total into three dice.
    /// Inert outside developer mode; their log lines are off unless <see cref="LogOutput"/> is set.
    /// </summary>
    public class TestUtils : Behaviour
    {
        public const int MIN = 3, MAX = 18;
        public const int TEST_DRAWS = 10000;

        /// <summary>The total <see cref="RandomSplit"/> splits into three dice.</summary>
        public int rozklad = 5;

        /// <summary>Whether the checks write what they found to the log.</summary>
        public bool LogOutput;

        // The totals 3 to 18 with their shares of the bell, adding up to 1.
        private static readonly Lazy<ProbabilityItem<int>[]> s_Totals = new(() =>
        {
            double sum = 0;
            for (int v = MIN; v <= MAX; v++) sum += GetPropability(v);
            var items = new ProbabilityItem<int>[MAX - MIN + 1];
            for (int v = MIN; v <= MAX; v++) items[v - MIN] = new ProbabilityItem<int>(GetPropability(v) / sum, v);
            return items;
        });

        /// <summary>Draws <see cref="TEST_DRAWS"/> totals and counts each one drawn; empty outside developer mode.</summary>
        public IReadOnlyDictionary<int, int> Test()
        {
            var counts = new SortedDictionary<int, int>();
            if (!Platform.DeveloperMode) return counts;
            for (int i = 0; i < TEST_DRAWS; i++)
            {
                int v = CreateRandom();
                counts[v] = counts.GetValueOrDefault(v) + 1;
            }
            if (LogOutput)
                foreach (var (value, count) in counts) EngineLog.Info("TestUtils: " + value + " drawn " + count + " times");
            return counts;
        }

        /// <summary>A total of 3 to 18, likeliest in the middle; 0 outside developer mode.</summary>
        public int CreateRandom() => Platform.DeveloperMode ? Randomizer.RandomWithProbability(s_Totals.Value).Value : 0;

        /// <summary>Three dice that add up to <see cref="rozklad"/>; empty outside developer mode.</summary>
        public IReadOnlyList<int> RandomSplit()
        {
            if (!Platform.DeveloperMode) return Array.Empty<int>();
            var dice = Randomizer.Random3Split(rozklad);
            if (LogOutput) EngineLog.Info("TestUtils: " + rozklad + " = " + string.Join(" + ", dice));
            return dice;
        }

        /// <summary>The bell's weight of a total: 0.95 to the square of its distance from 10.5.</summary>
        public static double GetPropability(int x) => Math.Pow(0.95, (x - 10.5) * (x - 10.5));
    }

    /// <summary>A tester's placeholder: its one action does nothing.</summary>
    public class TestUtils2 : Behaviour
    {
        public void Rotate()
        {
        }
    }
}
