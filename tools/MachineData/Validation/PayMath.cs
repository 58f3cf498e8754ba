using Corvanel.Tools.MachineData.Design;

namespace Corvanel.Tools.MachineData.Validation;

/// <summary>Pay arithmetic in whole cents of a bet, the unit in which the engine pays ((bet / 100) x int(w x 100)).</summary>
public static class PayMath
{
    /// <summary>The engine's cents of a multiplier, taken in single precision as it does.</summary>
    public static int EngineCents(float w) => (int)(w * 100f);

    /// <summary>True when the multiplier has whole cents and single precision keeps them.</summary>
    public static bool FloatSafe(decimal w) => FloatSafeProduct(w, 1m);

    /// <summary>The same for a line pay times a wild multiplier, multiplied in single precision as the scorer does.</summary>
    public static bool FloatSafeProduct(decimal w, decimal multiplier)
    {
        decimal cents = w * multiplier * 100m;
        if (cents != decimal.Truncate(cents) || cents > int.MaxValue) return false;
        float product = (float)w * (float)multiplier;
        return EngineCents(product) == (int)cents;
    }

    public static long Cents(decimal w) => (long)decimal.Truncate(w * 100m);

    public static long Gcd(long a, long b)
    {
        while (b != 0) (a, b) = (b, a % b);
        return Math.Abs(a);
    }

    /// <summary>
    /// Wild multipliers one line can carry: sums of one entry per wild type (none taken allowed), kept when above 1
    /// as the scorer keeps them, with how many wild cells they need.
    /// </summary>
    public static List<(decimal Multiplier, int Wilds)> LineMultipliers(IEnumerable<PayTableDesign> wildTables, int reels)
    {
        var result = new List<(decimal, int)> { (1m, 0) };
        var sums = new List<(decimal Sum, int Wilds)> { (0m, 0) };
        foreach (var table in wildTables)
        {
            var next = new List<(decimal, int)>(sums);
            foreach (var (sum, wilds) in sums)
            foreach (var entry in table.WildMulitpliers)
                if (wilds + entry.Count <= reels) next.Add((sum + entry.Win, wilds + entry.Count));
            sums = next;
        }
        foreach (var (sum, wilds) in sums)
            if (sum > 1m && !result.Contains((sum, wilds))) result.Add((sum, wilds));
        return result;
    }

    /// <summary>
    /// Fewest wins, each one of the given values, that add up to every amount up to the top (cents); int.MaxValue
    /// where no sum exists.
    /// </summary>
    public static int[] FewestWins(IReadOnlyCollection<long> values, long top)
    {
        var best = new int[top + 1];
        Array.Fill(best, int.MaxValue);
        best[0] = 0;
        var coins = values.Where(v => v > 0 && v <= top).Distinct().OrderBy(v => v).ToArray();
        for (long amount = 1; amount <= top; amount++)
        {
            int fewest = int.MaxValue;
            foreach (long coin in coins)
            {
                if (coin > amount) break;
                int before = best[amount - coin];
                if (before != int.MaxValue && before + 1 < fewest) fewest = before + 1;
            }
            best[amount] = fewest;
        }
        return best;
    }

    /// <summary>
    /// The Megaway test of whether a symbol can show a win: some run length whose pay divides the win into a whole
    /// number of ways that splits over the run's reels, each reel showing no more cells than it holds.
    /// </summary>
    public static bool MegawayCanShow(float win, IEnumerable<(int Run, float Pay)> lines, int columns, int maxInColumn)
    {
        foreach (var (run, pay) in lines)
        {
            float quotient = win / pay;
            if (Math.Abs(quotient % 1f) > 100f * float.Epsilon) continue;
            int ways = float.IsInfinity(quotient) ? int.MinValue : (int)quotient;
            var factors = PrimeFactors(ways, columns, maxInColumn);
            if (factors == null || factors.Count == 0) continue;
            if (factors.Count > run && factors.Count >= 3) factors = Merge(factors, maxInColumn);
            if (factors.Count <= run) return true;
        }
        return false;
    }

    // Trial division as the machine does it: 2s are not held to the column height, odd factors are.
    private static List<int>? PrimeFactors(int number, int columns, int maxInColumn)
    {
        var factors = new List<int>(columns);
        if (number is 1 or 2 or 3)
        {
            factors.Add(number);
            return factors;
        }
        if (number <= 0) return number == 0 ? null : factors;
        while (number % 2 == 0)
        {
            if (factors.Count + 1 > columns) return null;
            factors.Add(2);
            number /= 2;
        }
        for (int j = 3; Math.Sqrt(number) >= j; j += 2)
        {
            while (number % j == 0)
            {
                if (j > maxInColumn || factors.Count + 1 > columns) return null;
                factors.Add(j);
                number /= j;
            }
        }
        if (number >= 3)
        {
            if (number > maxInColumn || factors.Count + 1 > columns) return null;
            factors.Add(number);
        }
        return factors;
    }

    // The two smallest entries above 1 multiplied while their product still fits a column.
    private static List<int> Merge(List<int> factors, int maxInColumn)
    {
        var merged = factors.OrderBy(f => f).ToList();
        while (true)
        {
            int i = merged.FindIndex(f => f > 1);
            if (i < 0 || i + 1 >= merged.Count || merged[i] * merged[i + 1] > maxInColumn) return merged;
            merged[i] *= merged[i + 1];
            merged.RemoveAt(i + 1);
            merged.Sort();
        }
    }
}
