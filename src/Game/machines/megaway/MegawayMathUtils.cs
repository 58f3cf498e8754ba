namespace Corvanel.Game.Megaway
{
    /// <summary>Integer helpers that split a number of ways into per-reel cell counts.</summary>
    public static class MegawayMathUtils
    {
        /// <summary>A quotient is whole when its single-precision fraction is (in effect) zero.</summary>
        public static bool IsInteger(float number) => Math.Abs(number % 1f) <= 100f * float.Epsilon;

        /// <summary>
        /// The prime factors of number, smallest first, when they fit numberOfColumns reels of at most maxInColumn
        /// cells (factors of 2 always fit a reel); 0 and no list otherwise.
        /// </summary>
        public static int GetPrimeFactorsFast(int number, int numberOfColumns, int maxInColumn, out List<int> primes)
        {
            primes = null;
            if (number == 0) return 0;
            var list = new List<int>(Math.Max(0, numberOfColumns));
            if (number is 1 or 2 or 3)
            {
                list.Add(number);
                primes = list;
                return 1;
            }
            int count = 0;
            while (number % 2 == 0)
            {
                if (++count > numberOfColumns) return 0;
                list.Add(2);
                number /= 2;
            }
            for (int j = 3; Math.Sqrt(number) >= j; j += 2)
            {
                while (number % j == 0)
                {
                    if (j > maxInColumn) return 0;
                    if (++count > numberOfColumns) return 0;
                    list.Add(j);
                    number /= j;
                }
            }
            if (number >= 3)
            {
                if (number > maxInColumn || count + 1 > numberOfColumns) return 0;
                list.Add(number);
                count++;
            }
            primes = list;
            return count;
        }

        /// <summary>
        /// Merges the two smallest entries above 1 while their product fits a reel; the same length padded with 1s
        /// for an ordinary win, the merged list for a feature win. Fewer than 3 entries: the same list.
        /// </summary>
        public static List<int> ShrinkCombination(List<int> combination, int maxInColumns, bool featureGame)
        {
            if (combination.Count < 3) return combination;
            var copy = Merge(new List<int>(combination), maxInColumns);
            if (!featureGame)
                while (copy.Count < combination.Count) copy.Add(1);
            return copy;
        }

        /// <summary>The merge of <see cref="ShrinkCombination"/> in place, without padding.</summary>
        internal static List<int> Merge(List<int> list, int maxInColumns)
        {
            list.Sort();
            int i = 0;
            while (i < list.Count - 1)
            {
                if (list[i] == 1)
                {
                    i++;
                    continue;
                }
                int product = list[i] * list[i + 1];
                if (product > maxInColumns) break;
                list[i] = product;
                list.RemoveAt(i + 1);
                list.Sort();
                i = 0;
            }
            return list;
        }

        public static float RoundToNumber(float roundee, float roundTo)
        {
            float remainder = roundee % roundTo;
            return remainder == 0f ? roundee : roundee + roundTo - remainder;
        }

        public static bool IsPrimeNumber(int num)
        {
            if (num < 4) return true;
            int to = num / 2;
            if (num <= 5) to = 2;
            for (int i = 2; i <= to; i++)
                if (num % i == 0) return false;
            return true;
        }
    }
}
