/// <summary>The last level-up, overwritten in place at each one; readers clear <see cref="IsLevelUp"/> once shown.</summary>
[Serializable]
public class LevelUpVo
{
    public List<int> Levels = new();
    public int FirstLevel;
    public int LastLevel;
    public long LevelUpReward;
    public bool IsQuietLevelUp;
    public bool IsFirstLevelUpThisSession;
    public bool IsLevelUp;
}

/// <summary>The bets open on the machine on screen at the player's level, with the super bets above them.</summary>
[Serializable]
public class BetInfoVo
{
    public string SlotDefinitionId;
    public long MinBet;
    public long MaxBet;
    public long MaxSuperBet;
    public List<long> BetListAll = new();
    public List<long> BetListByLevel = new();
    public List<long> BetListSuperBet = new();
}

namespace Assets.Main.src.app.model
{
    /// <summary>Level-ups that a hypothetical amount of experience would bring.</summary>
    public struct ExperienceInfo
    {
        public int _Levels;
        public int _MaxLevel;
        public long _RewardFromLevelUps;
        public long _UsedExperince;
    }
}
