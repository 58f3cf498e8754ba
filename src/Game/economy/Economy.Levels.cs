using Corvanel.Game.Inventory;

public partial class Economy
{
    public readonly long EXP_OFFSET = -31000000;
    public readonly long EXP_POINT = 100000000;
    public readonly long LEVEL_POINT = 80;
    public readonly float EXP_BASE = 40.0f;
    public readonly int MAX_PLAYER_LEVEL_DEFINED = 290;
    public readonly int LEVEL_UP_QUIET_MIN_SPINS = 6;

    private List<LevelExpDefinition> m_LevelExperienceOverrides;
    private List<LevelProgressIntervalVo> m_IncomeLevelUpIntervals;

    /// <summary>Experience to complete levels 1 to 40; the curve alone is negative up to level 32.</summary>
    public virtual List<LevelExpDefinition> GetLevelExperienceOverrideList(bool forceRebuild = false) =>
        Cached(ref m_LevelExperienceOverrides, forceRebuild, BuildLevelExperienceOverrides);

    private static List<LevelExpDefinition> BuildLevelExperienceOverrides()
    {
        long[] firstLevels =
        {
            5000, 10000, 15000,
            30000, 40000, 50000, 60000, 70000, 80000, 90000, 100000,
            150000, 250000, 400000, 600000, 800000, 1000000,
        };
        var list = new List<LevelExpDefinition>(40);
        for (int i = 0; i < firstLevels.Length; i++) list.Add(new LevelExpDefinition(i + 1, firstLevels[i]));
        // From level 18 on: 1.5 million, then half a million more per level up to 40.
        for (long level = 18; level <= 40; level++) list.Add(new LevelExpDefinition(level, 1500000 + (level - 18) * 500000));
        return list;
    }

    /// <summary>
    /// Experience that a level needs to reach the next: the curve in double precision, truncated, with levels above
    /// the maximum counted as the maximum, then the override row of that level when there is one (the last wins).
    /// </summary>
    public long GetExperienceNeedForNextLevel(int level)
    {
        int l = Math.Min(level, MAX_PLAYER_LEVEL_DEFINED);
        double x = l / (double)LEVEL_POINT;
        double need = EXP_OFFSET + (double)(EXP_POINT - EXP_OFFSET) * Math.Pow(EXP_BASE, Math.Log10(x));
        long result = (long)need;
        foreach (var row in GetLevelExperienceOverrideList(false))
            if (row.Level == l) result = row.ExperienceNeeded;
        return result;
    }

    public virtual List<LevelProgressIntervalVo> GetIncomeLevelUpProgressIntervals(bool forceRebuild = false) =>
        Cached(ref m_IncomeLevelUpIntervals, forceRebuild, () => new List<LevelProgressIntervalVo>
        {
            new(0, 1, 100000),
            new(200, 10, 100000),
            new(500, 25, 200000),
            new(2000, 50, 300000),
        });

    /// <summary>Coins of an ordinary level-up at that level.</summary>
    public long GetCoinsSmallLevelUp(int level) =>
        LevelProgressIntervalVo.GetIntervalValueByPlayerLevel(level, GetIncomeLevelUpProgressIntervals(false));

    /// <summary>
    /// The next big level-up milestone strictly after the level: multiples of 10 up to 100, of 20 above
    /// (single-precision quotient, rounded up).
    /// </summary>
    public int GetBigLevelUp(int level)
    {
        if (level % 10 == 0) level++;
        if (level > 100) return 20 * (int)MathF.Ceiling(level / 20f);
        return 10 * (int)MathF.Ceiling(level / 10f);
    }

    /// <summary>
    /// The reward package of the big level-up at a level, a new list each call; empty when the level is no
    /// milestone. Levels 10 to 30 carry Diamond (and level 10 MegaSlotFuel) entries of 0 on purpose.
    /// </summary>
    public CurrencyInventoryList BigLevelUpRewards(int level)
    {
        var rewards = new CurrencyInventoryList();
        if (level % 1000 == 0) AddBigLevelUp(rewards, level, null, 10, 1000, 30);
        else if (level % 100 == 0) AddBigLevelUp(rewards, level, null, 5, 500, 15);
        else if (level > 100)
        {
            if (level % 20 == 0) AddBigLevelUp(rewards, level, null, 1, 100, 5);
        }
        else if (level == 30 || level == 20) AddBigLevelUp(rewards, level, 0, 1, 100, 5);
        else if (level == 10) AddBigLevelUp(rewards, level, 0, 1, 0, 5);
        else if (level % 10 == 0) AddBigLevelUp(rewards, level, null, 1, 100, 5);
        return rewards;
    }

    private void AddBigLevelUp(CurrencyInventoryList rewards, int level, long? diamond, long vipPoints, long fuel, long xpMinutes)
    {
        rewards[CurrencyType.Coin] = GetCoinsSmallLevelUp(level);
        if (diamond.HasValue) rewards[CurrencyType.Diamond] = diamond.Value;
        rewards[CurrencyType.VipPoints] = vipPoints;
        rewards[CurrencyType.MegaSlotFuel] = fuel;
        rewards[CurrencyType.XPBoosterMinutes] = xpMinutes;
    }
}
