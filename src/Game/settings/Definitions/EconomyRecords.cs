using Assets.External_Assets.Utils;

/// <summary>Experience needed to complete one level, overriding the curve.</summary>
public class LevelExpDefinition
{
    public long Level;
    public long ExperienceNeeded;

    public LevelExpDefinition(long level, long experienceNeeded)
    {
        Level = level;
        ExperienceNeeded = experienceNeeded;
    }
}

/// <summary>One rung of a machine's bet table: the bets open from <see cref="Level"/> on.</summary>
public class BetsConfigVo
{
    public long Level;
    public long MinBet;
    public long MaxBet;

    public BetsConfigVo()
    {
    }

    public BetsConfigVo(long level, long minBet, long maxBet)
    {
        Level = level;
        MinBet = minBet;
        MaxBet = maxBet;
    }
}

/// <summary>The bet table of one machine id ("default" serves every machine without its own).</summary>
public class BetsConfigDefinitionVo
{
    public string SlotId = "default";
    public List<BetsConfigVo> BetsConfigList = new();

    public BetsConfigDefinitionVo()
    {
    }

    public BetsConfigDefinitionVo(string slotId, List<BetsConfigVo> betsConfigList)
    {
        SlotId = slotId;
        BetsConfigList = betsConfigList;
    }
}

/// <summary>Win popups of one machine data id by win multiplier; the empty slot is the default entry.</summary>
public class SlotWinDialogType
{
    public string Slot = "";
    public List<ProbabilityItem<Type>> WinTypes = new();

    public SlotWinDialogType()
    {
    }

    public SlotWinDialogType(string slot, List<ProbabilityItem<Type>> winTypes)
    {
        Slot = slot;
        WinTypes = winTypes;
    }
}

public enum BigWinType
{
    Big = 0,
    Mega = 1,
    Huge = 2,
}
