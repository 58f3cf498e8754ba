using Corvanel.Engine;

namespace Assets.External_Assets.Utils
{
    /// <summary>Random picks, removals, inserts, replacements and shuffles of arrays and lists.</summary>
    public static partial class Randomizer
    {
        /// <summary>Removes and returns a random element (the first one equal to it goes, as with duplicates).</summary>
        public static T PickRandom<T>(List<T> list)
        {
            ArgumentNullException.ThrowIfNull(list);
            var element = list[NewSeededGenerator().NextInt(0, list.Count)];
            list.Remove(element);
            return element;
        }

        public static void RemoveRandom<T>(List<T> list) => PickRandom(list);

        public static T RandomFromArray<T>(T[] array) => array[EngineRandom.Range(0, array.Length)];

        public static T RandomFromList<T>(List<T> list) => list[EngineRandom.Range(0, list.Count)];

        /// <summary>min(number, count) distinct elements in draw order.</summary>
        public static List<T> RandomFromList<T>(List<T> list, int number)
        {
            ArgumentNullException.ThrowIfNull(list);
            var result = new List<T>();
            if (list.Count == 0 || number <= 0) return result;
            var used = new HashSet<int>();
            for (int k = 0; k < number; k++)
            {
                int index = EngineRandom.Range(0, list.Count);
                while (used.Contains(index))
                {
                    index = EngineRandom.Range(0, list.Count);
                    if (used.Count == list.Count) return result;
                }
                result.Add(list[index]);
                used.Add(index);
            }
            return result;
        }

        /// <summary>A random element not equal to value; an out-of-range error when there is none.</summary>
        public static T RandomFromListWithout<T>(List<T> list, T value)
        {
            ArgumentNullException.ThrowIfNull(list);
            var comparer = EqualityComparer<T>.Default;
            var rest = list.Where(e => !comparer.Equals(e, value)).ToList();
            return rest[EngineRandom.Range(0, rest.Count)];
        }

        /// <summary>Inserts at startIndex plus a random offset, or at the end when that lies beyond it.</summary>
        public static void RandomInsertList<T>(List<T> list, T element, int startIndex = 0)
        {
            ArgumentNullException.ThrowIfNull(list);
            int position = startIndex + EngineRandom.Range(0, list.Count);
            if (position >= list.Count) position = list.Count;
            list.Insert(position, element);
        }

        public static T RandomObject<T>(params T[] values) => values[EngineRandom.Range(0, values.Length)];

        /// <summary>Sets every element equal to value to valueToReplace.</summary>
        public static void ReplaceValues<T>(List<T> list, T value, T valueToReplace)
        {
            ArgumentNullException.ThrowIfNull(list);
            var comparer = EqualityComparer<T>.Default;
            for (int i = 0; i < list.Count; i++)
                if (comparer.Equals(list[i], value)) list[i] = valueToReplace;
        }

        /// <summary>Exchanges two elements; indices outside the list leave it unchanged.</summary>
        public static List<T> Swap<T>(List<T> list, int first, int second)
        {
            ArgumentNullException.ThrowIfNull(list);
            if (first < 0 || second < 0 || first > list.Count - 1 || second > list.Count - 1) return list;
            (list[first], list[second]) = (list[second], list[first]);
            return list;
        }

        /// <summary>Forward shuffle in place over the engine's uniform draw.</summary>
        public static void ShuffleArray<T>(T[] array)
        {
            ArgumentNullException.ThrowIfNull(array);
            int n = array.Length;
            for (int i = 0; i < n; i++)
            {
                // The uniform draw can be exactly 1, which would point one past the end.
                int j = Math.Min(i + (int)(EngineRandom.Value * (n - i)), n - 1);
                (array[i], array[j]) = (array[j], array[i]);
            }
        }

        /// <summary>A shuffled copy; the argument is unchanged.</summary>
        public static T[] ShuffleArraySafe<T>(T[] array)
        {
            ArgumentNullException.ThrowIfNull(array);
            var copy = (T[])array.Clone();
            ShuffleArray(copy);
            return copy;
        }

        public static void ShuffleList<T>(List<T> list)
        {
            ArgumentNullException.ThrowIfNull(list);
            ShuffleList(list, 0, list.Count);
        }

        /// <summary>Shuffles positions startIndex up to (not including) count, an end index clipped to the list.</summary>
        public static void ShuffleList<T>(List<T> list, int startIndex, int count)
        {
            ArgumentNullException.ThrowIfNull(list);
            ShuffleList(list, startIndex, count, NewSeededGenerator());
        }

        /// <summary>The same shuffle drawn from a given generator, so a seed replays it.</summary>
        public static void ShuffleList<T>(List<T> list, int startIndex, int count, RandomSource generator)
        {
            ArgumentNullException.ThrowIfNull(list);
            ArgumentNullException.ThrowIfNull(generator);
            int end = Math.Min(count, list.Count);
            if (startIndex >= end) return;
            ShuffleSpan(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list)[startIndex..end], generator);
        }

        /// <summary>The list shuffle over a span, from a new GUID-seeded generator.</summary>
        public static void ShuffleSpan<T>(Span<T> span) => ShuffleSpan(span, NewSeededGenerator());

        /// <summary>The list shuffle over a span: the same draws in the same order as a list of the same length.</summary>
        public static void ShuffleSpan<T>(Span<T> span, RandomSource generator)
        {
            ArgumentNullException.ThrowIfNull(generator);
            // Our own generator is sealed: drawn through its exact type, its draws inline.
            if (generator is SeededRandom seeded) Shuffle(span, new SeededDraw(seeded));
            else Shuffle(span, new AnyDraw(generator));
        }

        private interface IUnitDraw
        {
            double NextDouble();
        }

        private readonly struct SeededDraw(SeededRandom generator) : IUnitDraw
        {
            public double NextDouble() => generator.NextDouble();
        }

        private readonly struct AnyDraw(RandomSource generator) : IUnitDraw
        {
            public double NextDouble() => generator.NextDouble();
        }

        private static void Shuffle<T, TDraw>(Span<T> span, TDraw draw) where TDraw : struct, IUnitDraw
        {
            int m = span.Length;
            for (int p = 0; p < span.Length; p++, m--)
            {
                int j = p + (int)(draw.NextDouble() * m);
                (span[p], span[j]) = (span[j], span[p]);
            }
        }

        /// <summary>A shuffled copy; the argument is unchanged.</summary>
        public static List<T> ShuffleListSafe<T>(List<T> list)
        {
            ArgumentNullException.ThrowIfNull(list);
            var copy = new List<T>(list);
            ShuffleList(copy, 0, copy.Count);
            return copy;
        }
    }
}
