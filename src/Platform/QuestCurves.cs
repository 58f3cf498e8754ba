namespace Corvanel.Engine;

/// <summary>The seven numbers of one level curve.</summary>
public readonly record struct QuestEquationData(
    double Offset, double BaseValue, double PointLevel, double PointF, double PointFMax, double PointFMin, double LinearCoefficient);

/// <summary>
/// The level curves of the quests and the pass: the month's budgets and return rates by player level. The game sizes
/// its quests and pass rewards with them and the backend's quest ledger bounds the claims with the same ones.
/// </summary>
public static class QuestCurves
{
    public const double QuestDifficultyModifier = 4;

    public static readonly QuestEquationData WinPerLevel = new(20_000_000, 7, 10_000, 3_000_000_000, 3_000_000_000, 0, 0);
    public static readonly QuestEquationData QuestRTP = new(0.06, 1.05, 10_000, 0.006, 0, 0, 0);
    public static readonly QuestEquationData PremiumMultiplier = new(10, 10, 10_000, 5, 10, 5, 0);

    private static double Power(int level, in QuestEquationData d) => Math.Pow(d.BaseValue, Math.Log10(level / d.PointLevel));

    public static double QuestEquation(int level, QuestEquationData d) => d.Offset + (d.PointF - d.Offset) * Power(level, d);

    public static double QuestEquationMax(int level, QuestEquationData d) => Math.Min(d.PointFMax, QuestEquation(level, d));

    public static double QuestEquationClamp(int level, QuestEquationData d) => Math.Clamp(QuestEquation(level, d), d.PointFMin, d.PointFMax);

    public static double QuestEquationFuel(int level, QuestEquationData d) =>
        d.Offset - d.LinearCoefficient + level * d.LinearCoefficient + (d.PointF - d.Offset) * Power(level, d);

    /// <summary>The reward budget of a monthly pass.</summary>
    public static long GetWinPerLevel(int level) => (long)Math.Round(QuestEquationMax(level, WinPerLevel), MidpointRounding.ToEven);

    public static double GetQuestRTP(int level) => QuestEquation(level, QuestRTP);

    public static double GetPremiumMultiplier(int level) => QuestEquationClamp(level, PremiumMultiplier);

    /// <summary>The month's quest budget; a negative override takes the level curve's rate.</summary>
    public static long GetTotalBet(int level, double rtpOverride)
    {
        double win = GetWinPerLevel(level);
        double rtp = rtpOverride >= 0 ? rtpOverride : GetQuestRTP(level);
        return (long)Math.Round(win / rtp * QuestDifficultyModifier, MidpointRounding.ToEven);
    }

    /// <summary>The paid track's budget, multiplied in 32-bit float as designed.</summary>
    public static long PaidBudget(long budget, float premium) => (long)((float)budget * premium);

    /// <summary>The index of the override row nearest the level; of two equally near, the higher one.</summary>
    public static int NearestOverride(IReadOnlyList<int> levels, int level) => NearestOverride(levels, OverrideOrder(levels), level);

    /// <summary>The override rows' indexes by level, for <see cref="NearestOverride(IReadOnlyList{int}, int[], int)"/>
    /// over many levels.</summary>
    public static int[] OverrideOrder(IReadOnlyList<int> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        return Enumerable.Range(0, levels.Count).OrderBy(i => levels[i]).ToArray();
    }

    /// <summary>The same, with the rows' order by level made once.</summary>
    public static int NearestOverride(IReadOnlyList<int> levels, int[] order, int level)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(order);
        int best = order[0];
        for (int i = 1; i < order.Length; i++)
            if (!(Math.Abs(levels[best] - level) < Math.Abs(levels[order[i]] - level))) best = order[i];
        return best;
    }
}
