using Assets.External_Assets.Utils;

/// <summary>
/// Threshold lookups over (threshold, value) lists, the threshold held in <see cref="ProbabilityItem{T}.Probability"/>.
/// Lists may come in any order and are never reordered: every answer is what a stable sort by threshold would give
/// (items with equal thresholds keep their list order), found in plain passes over the caller's list.
/// </summary>
public static class IntervalHelper
{
    /// <summary>The largest threshold at most x; the smallest one when x is below all.</summary>
    public static double GetBaseInterval<T>(double x, IReadOnlyList<ProbabilityItem<T>> list)
    {
        RequireItems(list);
        bool found = false;
        double best = 0, smallest = double.PositiveInfinity;
        foreach (var item in list)
        {
            double t = item.Probability;
            if (t < smallest) smallest = t;
            if (t <= x && (!found || t > best))
            {
                best = t;
                found = true;
            }
        }
        return found ? best : smallest;
    }

    /// <summary>The smallest threshold above x; the largest one when none is; x itself for an empty list.</summary>
    public static double GetNextInterval<T>(double x, IReadOnlyList<ProbabilityItem<T>> list)
    {
        if (list.Count == 0) return x;
        bool found = false;
        double best = 0, largest = double.NegativeInfinity;
        foreach (var item in list)
        {
            double t = item.Probability;
            if (t > largest) largest = t;
            if (t > x && (!found || t < best))
            {
                best = t;
                found = true;
            }
        }
        return found ? best : largest;
    }

    public static int GetNextInterval<T>(int x, IReadOnlyList<ProbabilityItem<T>> list) =>
        (int)GetNextInterval((double)x, list);

    /// <summary>The value of the first item, in list order, at the base threshold of x.</summary>
    public static T GetBaseValue<T>(double x, IReadOnlyList<ProbabilityItem<T>> list) =>
        FirstAt(GetBaseInterval(x, list), list).Value;

    /// <summary>The value of the first item, in list order, at the next threshold of x.</summary>
    public static T GetNextValue<T>(double x, IReadOnlyList<ProbabilityItem<T>> list)
    {
        RequireItems(list);
        return FirstAt(GetNextInterval(x, list), list).Value;
    }

    /// <summary>
    /// The base value found the other way: the first item, by descending threshold, at most x, else the one with
    /// the smallest threshold. Same answer as <see cref="GetBaseValue{T}"/>.
    /// </summary>
    public static T GetBaseIntervalValue<T>(double x, IReadOnlyList<ProbabilityItem<T>> list)
    {
        RequireItems(list);
        ProbabilityItem<T> best = null, smallest = null;
        foreach (var item in list)
        {
            // Strict comparisons keep the earliest of equal thresholds, as a stable sort would.
            if (smallest == null || item.Probability < smallest.Probability) smallest = item;
            if (item.Probability <= x && (best == null || item.Probability > best.Probability)) best = item;
        }
        return (best ?? smallest).Value;
    }

    /// <summary>Progress of x from its base threshold to its next one; 0 at x = 0, 1 where the two meet.</summary>
    public static float GetNextIntervalPercent<T>(double x, IReadOnlyList<ProbabilityItem<T>> list)
    {
        if (x == 0) return 0f;
        double baseThreshold = GetBaseInterval(x, list);
        double next = GetNextInterval(x, list);
        if (next - baseThreshold == 0) return 1f;
        return (float)(x - baseThreshold) / (float)(next - baseThreshold);
    }

    /// <summary>Position, in ascending threshold order, of the base threshold of x; 0 below all thresholds.</summary>
    public static int GetBaseIndex<T>(double x, IReadOnlyList<ProbabilityItem<T>> list)
    {
        if (list.Count == 0) return 0;
        return CountBelow(GetBaseInterval(x, list), list);
    }

    /// <summary>Position, in ascending threshold order, of the first threshold above x; the last one when none is.</summary>
    public static int GetNextIndex<T>(double x, IReadOnlyList<ProbabilityItem<T>> list)
    {
        if (list.Count == 0) return 0;
        int atOrBelow = 0;
        foreach (var item in list)
            if (item.Probability <= x) atOrBelow++;
        return atOrBelow == list.Count ? list.Count - 1 : atOrBelow;
    }

    /// <summary>Sum of the ascending thresholds up to and including the first one at least x (all when none is).</summary>
    public static double GetBaseIntervalSum<T>(double x, IReadOnlyList<ProbabilityItem<T>> list) =>
        SumUpTo(list, t => t >= x);

    /// <summary>Sum of the ascending thresholds up to and including the first one above x (all when none is).</summary>
    public static double GetNextIntervalSum<T>(double x, IReadOnlyList<ProbabilityItem<T>> list) =>
        SumUpTo(list, t => t > x);

    private static double SumUpTo<T>(IReadOnlyList<ProbabilityItem<T>> list, Func<double, bool> stopsAt)
    {
        var thresholds = new double[list.Count];
        for (int i = 0; i < thresholds.Length; i++) thresholds[i] = list[i].Probability;
        Array.Sort(thresholds);
        double sum = 0;
        foreach (double t in thresholds)
        {
            sum += t;
            if (stopsAt(t)) break;
        }
        return sum;
    }

    private static int CountBelow<T>(double threshold, IReadOnlyList<ProbabilityItem<T>> list)
    {
        int below = 0;
        foreach (var item in list)
            if (item.Probability < threshold) below++;
        return below;
    }

    private static ProbabilityItem<T> FirstAt<T>(double threshold, IReadOnlyList<ProbabilityItem<T>> list)
    {
        foreach (var item in list)
            if (item.Probability == threshold) return item;
        return list[0];
    }

    private static void RequireItems<T>(IReadOnlyList<ProbabilityItem<T>> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0) throw new ArgumentException("A threshold list needs at least one item.", nameof(list));
    }
}
