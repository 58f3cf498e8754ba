using System.Globalization;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core.Randomization;

namespace Assets.External_Assets.Utils
{
    /// <summary>
    /// The utility library's randomiser: a shared generator for the brain's and the machines' draws, weighted
    /// choices, dice splits and a per-id chance-in-time limiter. Collection picks and shuffles are in the other half
    /// of this class.
    /// </summary>
    public static partial class Randomizer
    {
        /// <summary>The game time (seconds) of an id's last success in <see cref="SanceInTime"/>.</summary>
        public class TimeObject
        {
            public float _time;
        }

        private static readonly Lock s_InitLock = new();

        /// <summary>
        /// The shared generator, seeded from a new GUID's hash. Synchronised: the tournament worker draws from it
        /// while the main thread does.
        /// </summary>
        public static RandomSource Rand { get => s_RunRand.Value; private set => s_RunRand.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<RandomSource> s_RunRand = new(nameof(Rand));

        private static readonly Corvanel.Engine.RunStatic<Dictionary<string, TimeObject>> s_RunDictonary = new(nameof(m_Dictonary), create: static () => new Dictionary<string, TimeObject>());
        private static Dictionary<string, TimeObject> m_Dictonary => s_RunDictonary.Value;

        /// <summary>The second shared generator, entropy-seeded: only the long and double draws use it.</summary>
        private static readonly SeededRandom m_Random = new();

        /// <summary>Creates the shared generator when missing, or anew when forced.</summary>
        public static void TryInit(bool force)
        {
            lock (s_InitLock)
            {
                if (Rand == null || force) Rand = new SynchronizedRandom(NewSeededGenerator());
            }
        }

        /// <summary>Restarts the shared generator from a seed, so a test or a simulation replays the same draws.</summary>
        public static void InitState(int seed)
        {
            lock (s_InitLock) Rand = new SynchronizedRandom(new SeededRandom(seed));
        }

        /// <summary>An integer in [from, to) from the shared generator; from when equal, an argument error when from > to.</summary>
        public static int Range(int from, int to) => Shared.NextInt(from, to);

        public static float Range(float from, float to) => from + (to - from) * Value;

        /// <summary>The shared generator's double in [0, 1) narrowed to a float, so exactly 1 is possible.</summary>
        public static float Value => (float)Shared.NextDouble();

        /// <summary>A value in [min, max) for min below max; max when they are equal.</summary>
        public static long LongRandom(long min, long max)
        {
            if (min == max) return max;
            long x = unchecked((long)m_Random.NextULong());
            long r = unchecked(x % (max - min));
            return min + Math.Abs(r);
        }

        public static double DoubleRandom(double minimum, double maximum) => minimum + (maximum - minimum) * m_Random.NextDouble();

        /// <summary>A point in the ring between the two radii, in a random direction.</summary>
        public static Vector2 OutsideCirclePos(float CircleRadius, float MaxDistance)
        {
            var v = EngineRandom.InsideUnitCircle;
            float length = v.Length();
            var direction = length > 0.00001f ? v / length : Vector2.Zero;
            return direction * EngineRandom.Range(CircleRadius, MaxDistance);
        }

        /// <summary>Three dice (1 to 6) that add up to the amount (clamped to 3..18).</summary>
        public static List<int> Random3Split(int amount)
        {
            amount = Math.Clamp(amount, 3, 18);
            for (int attempt = 0; attempt < 300; attempt++)
            {
                int a = EngineRandom.Range(1, 7), b = EngineRandom.Range(1, 7), c = EngineRandom.Range(1, 7);
                if (a + b + c == amount) return new List<int> { a, b, c };
            }
            return SplitMax(amount, 3);
        }

        /// <summary>An even split, the remainder spread over the first entries: 17 in 3 is 6, 6, 5.</summary>
        public static List<int> SplitMax(int amount, int count = 3)
        {
            if (count <= 0) throw new ArgumentOutOfRangeException(nameof(count), count, "count must be above 0.");
            int b = amount / count;
            int remainder = amount - count * b;
            var list = new List<int>(count);
            for (int i = 0; i < count; i++)
            {
                if (remainder >= 1) { list.Add(b + 1); remainder--; }
                else list.Add(b);
            }
            return list;
        }

        /// <summary>A weighted index over weights[from..to] (to -1: the last); the end when all weights are 0.</summary>
        public static int RandomIndexWithWeight(List<int> weights, int fromIndex = 0, int toIndex = -1) =>
            RandomIndexWithWeight(weights, fromIndex, toIndex, EngineRandom.Generator);

        /// <summary>The same index drawn from a given generator.</summary>
        public static int RandomIndexWithWeight(List<int> weights, int fromIndex, int toIndex, RandomSource generator)
        {
            ArgumentNullException.ThrowIfNull(weights);
            int last = weights.Count - 1;
            int first = fromIndex < 0 ? 0 : fromIndex > last ? last : fromIndex;
            int end = toIndex == -1 ? last : toIndex < first ? first : toIndex > last ? last : toIndex;
            if (first > end) return end;
            int total = 0;
            for (int i = first; i <= end; i++) total += weights[i];
            int r = total <= 0 ? 0 : generator.NextInt(0, total);
            int sum = 0;
            for (int i = first; i <= end; i++)
            {
                sum += weights[i];
                if (r < sum) return i;
            }
            return end;
        }

        /// <summary>A weighted choice whose probabilities add up to 1 (after rounding to two decimals).</summary>
        public static ProbabilityItem<T> RandomWithProbability<T>(ProbabilityItem<T>[] items)
        {
            CheckProbabilitySum(items);
            return ChooseByRoll(items, Value, static () => Value);
        }

        /// <summary>
        /// The same choice drawn from a seeded source (the tournament worker's): the roll and the fallback both come
        /// from rand, so a seed replays the same choices and the worker never touches the shared generator.
        /// </summary>
        public static ProbabilityItem<T> RandomWithProbability<T>(SeedRandom rand, ProbabilityItem<T>[] items)
        {
            ArgumentNullException.ThrowIfNull(rand);
            CheckProbabilitySum(items);
            return ChooseByRoll(items, rand.Value, () => rand.Value);
        }

        /// <summary>
        /// One of the items, each appearing GetWeight times (weights of 0 or less never), drawn from a per-call
        /// generator. No positive weight: an out-of-range error.
        /// </summary>
        public static T RandomWithWeight<T>(IEnumerable<T> weightItems) where T : IWeight => RandomWithWeight(weightItems, NewSeededGenerator());

        /// <summary>The same choice drawn from a given generator, so a seed replays it.</summary>
        public static T RandomWithWeight<T>(IEnumerable<T> weightItems, RandomSource generator) where T : IWeight
        {
            ArgumentNullException.ThrowIfNull(weightItems);
            ArgumentNullException.ThrowIfNull(generator);
            var items = weightItems as IReadOnlyCollection<T> ?? weightItems.ToList();
            long total = 0;
            foreach (var item in items)
                if (item.GetWeight > 0) total += item.GetWeight;
            if (total <= 0) throw new ArgumentOutOfRangeException(nameof(weightItems), "No item has a positive weight.");
            long r = total <= int.MaxValue ? generator.NextInt(0, (int)total) : (long)(generator.NextDouble() * total);
            long running = 0;
            foreach (var item in items)
            {
                if (item.GetWeight <= 0) continue;
                running += item.GetWeight;
                if (running > r) return item;
            }
            throw new InvalidOperationException("The weights changed while drawing.");
        }

        /// <summary>
        /// At most one success per maxTime game seconds: fails for maxTime after a success, then succeeds with the
        /// chance sance for another maxTime, after which it always succeeds. onlyView tests without stamping.
        /// </summary>
        public static bool SanceInTime(string id, float maxTime, float sance = 1f, bool onlyView = false)
        {
            float now = Time.TimeSinceStart;
            if (!m_Dictonary.TryGetValue(id, out var entry))
            {
                // A new id starts just inside the chance window.
                entry = new TimeObject { _time = (now - maxTime) - 0.01f };
                m_Dictonary[id] = entry;
            }
            float t = entry._time;
            bool success;
            if (now >= (t + maxTime) + maxTime) success = true;
            else if (now < t + maxTime) return false;
            else success = Math.Abs(1f - sance) < 0.000001f * Math.Max(1f, Math.Abs(sance)) || EngineRandom.Value < sance;
            if (!success) return false;
            if (!onlyView) entry._time = now;
            return true;
        }

        /// <summary>Stamps the id now, so the next <see cref="SanceInTime"/> fails for maxTime.</summary>
        public static void SanceInTimeSetExpired(string id)
        {
            float now = Time.TimeSinceStart;
            if (m_Dictonary.TryGetValue(id, out var entry)) entry._time = now;
            else m_Dictonary[id] = new TimeObject { _time = now };
        }

        public static bool IsExistSanceInTime(string id) => m_Dictonary.ContainsKey(id);

        public static void SanceInTimeRemove(string id) => m_Dictonary.Remove(id);

        private static RandomSource Shared
        {
            get
            {
                var rand = Rand;
                if (rand != null) return rand;
                TryInit(false);
                return Rand;
            }
        }

        /// <summary>A generator for one call (or one shared source), seeded from the hash of a new GUID.</summary>
        private static SeededRandom NewSeededGenerator() => new(RandomGuid.Hash32(RandomGuid.New()));

        private static void CheckProbabilitySum<T>(ProbabilityItem<T>[] items)
        {
            ArgumentNullException.ThrowIfNull(items);
            double sum = 0;
            foreach (var item in items) sum += item.Probability;
            double rounded = Math.Round(sum * 100, MidpointRounding.ToEven) / 100;
            if (rounded != 1)
                throw new ArgumentException("Sum of Probabilities isn`t 1 != " + rounded.ToString(CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// The first item whose probability covers what is left of the roll; a roll beyond the sum falls back to the
        /// item with the smallest key, one key per item in order, drawn from the given source.
        /// </summary>
        private static ProbabilityItem<T> ChooseByRoll<T>(ProbabilityItem<T>[] items, float roll, Func<float> fallbackKey)
        {
            double accumulated = 0;
            foreach (var item in items)
            {
                if (item.Probability >= roll - accumulated) return item;
                accumulated += item.Probability;
            }
            ProbabilityItem<T> best = null;
            float bestKey = float.MaxValue;
            foreach (var item in items)
            {
                float key = fallbackKey();
                if (best == null || key < bestKey) { best = item; bestKey = key; }
            }
            return best;
        }
    }
}
