/// <summary>
/// One interval of a level-stepped list: up to <see cref="IntervalLimit"/> the value grows by
/// <see cref="StepIncrease"/> every <see cref="Step"/> levels. Lists start with a (0, 1, base) row and have strictly
/// increasing limits; past the last limit the value stays flat.
/// </summary>
public class LevelProgressIntervalVo
{
    public int IntervalLimit;
    public long Step;
    public long StepIncrease;

    public LevelProgressIntervalVo()
    {
    }

    public LevelProgressIntervalVo(int intervalLimit, long step, long stepIncrease)
    {
        IntervalLimit = intervalLimit;
        Step = step;
        StepIncrease = stepIncrease;
    }

    /// <summary>Index of the first interval whose limit is at least the level; -1 when none is.</summary>
    public static int GetIntervalIndexByPlayerLevel(int playerLevel, List<LevelProgressIntervalVo> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].IntervalLimit >= playerLevel) return i;
        return -1;
    }

    /// <summary>Limit of the interval the level falls in; the last limit beyond the list.</summary>
    public static int GetIntervalLevelByPlayerLevel(int playerLevel, List<LevelProgressIntervalVo> list)
    {
        int index = GetIntervalIndexByPlayerLevel(playerLevel, list);
        if (index >= 0) return list[index].IntervalLimit;
        return list.Count > 0 ? list[^1].IntervalLimit : 0;
    }

    /// <summary>Whole steps that interval i spans (single-precision quotient, floored); -1 past the end.</summary>
    public static int GetSegmentsCountByIntervalIndexFromIntervalList(int intervalIndex, List<LevelProgressIntervalVo> list)
    {
        if (intervalIndex < 0 || intervalIndex >= list.Count) return -1;
        var row = list[intervalIndex];
        if (intervalIndex == 0)
        {
            if (row.IntervalLimit < 1 || row.Step < 1) return 1;
            return (int)MathF.Floor((float)row.IntervalLimit / (float)row.Step);
        }
        int span = row.IntervalLimit - list[intervalIndex - 1].IntervalLimit;
        return (int)MathF.Floor((float)span / (float)row.Step);
    }

    /// <summary>The value reached at the end of interval i; -1 past the end.</summary>
    public static long GetStepIncreaseLimitByIntervalIndex(int intervalIndex, List<LevelProgressIntervalVo> list)
    {
        if (intervalIndex < 0 || intervalIndex >= list.Count) return -1;
        long value = 0;
        for (int i = 0; i <= intervalIndex; i++)
            value += GetSegmentsCountByIntervalIndexFromIntervalList(i, list) * list[i].StepIncrease;
        return value;
    }

    /// <summary>The stepped value at a level; levels past the last limit get the value at that limit.</summary>
    public static long GetIntervalValueByPlayerLevel(int playerLevel, List<LevelProgressIntervalVo> list)
    {
        int index = GetIntervalIndexByPlayerLevel(playerLevel, list);
        if (index == -1)
        {
            if (list.Count == 0)
            {
                AnalyticsWrapper.TrackException("LevelProgressIntervalVo/" + nameof(GetIntervalValueByPlayerLevel)
                    + "/ error: nemam definiciu intervalu" + playerLevel);
                return 0;
            }
            playerLevel = list[^1].IntervalLimit;
            index = GetIntervalIndexByPlayerLevel(playerLevel, list);
        }
        // Every list starts with a (0, 1, base) row, so inside the first interval the value is the base itself.
        if (index == 0) return list[0].StepIncrease;
        var row = list[index];
        long stepsIn = (playerLevel - list[index - 1].IntervalLimit) / row.Step;
        return GetStepIncreaseLimitByIntervalIndex(index - 1, list) + stepsIn * row.StepIncrease;
    }
}
