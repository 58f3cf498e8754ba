using Corvanel.Framework.Core.Serialization;
using Corvanel.Game.Inventory;
using Ostrevinal.Settings;
using Ostrevinal.Settings.Quests;

namespace Corvanel.Game.Quests
{
    public enum QuestState
    {
        None = 0,
        Pending = 1,
        Active = 2,
        InProgress = 3,
        Completed = 4,
        Done = 5,
        Canceled = 6,
    }

    /// <summary>One track of one monthly-pass item.</summary>
    public enum PassRewardState
    {
        Active = 0,
        InProgress = 1,
        ReadyToClaim = 2,
        Claimed = 3,
    }

    /// <summary>The advertisement reward that a claimed quest's card offers.</summary>
    public enum QuestClaimAdState
    {
        None = 0,
        Running = 1,
        Claimed = 2,
        TimeOut = 3,
    }

    /// <summary>One task's saved text, by the task's name in its quest.</summary>
    [Serializable]
    public class QuestTaskUserData
    {
        public string QuestTaskId;
        public string QuestTaskData;
    }

    /// <summary>One quest as the profile keeps it.</summary>
    [Serializable]
    public class QuestData
    {
        public QuestSettingId QuestSettingId;
        public QuestState State;
        public QuestSlot SlotType;
        public float LastSeenProgress;
        /// <summary>The quest's share of the day's total bet; every task sizes its target from it.</summary>
        public double QuestTotalBet;
        public QuestClaimAdState QuestAdClaimed;
        public SerializableDateTime QuestAdEndTime;
        public List<QuestTaskUserData> QuestTaskData = new();
    }

    /// <summary>One item of the monthly pass: the state of its paid and its free track.</summary>
    [Serializable]
    public class QuestPassData
    {
        public PassRewardState PaidState = PassRewardState.Active;
        public PassRewardState FreeState = PassRewardState.Active;
    }

    /// <summary>All quest and pass state of the player.</summary>
    [Serializable]
    public class UserQuestsData
    {
        /// <summary>Start of the quest period the current quests belong to.</summary>
        public SerializableDateTime CurrentQuestTime;
        public List<QuestData> Quests = new();
        /// <summary>The last second of the month of the current pass.</summary>
        public SerializableDateTime CurrentRewardPassEndTime;
        public List<QuestPassData> QuestPass = new();
        public bool IsPremium;
        /// <summary>The paid order that bought the pass and its month, kept until the ledger has accepted it.</summary>
        public string PassOrderId;
        public string PassOrderMonth;
        public int UserLevelForGenerate;
        /// <summary>The month's total bet that each day's quest bets are cut from.</summary>
        public long QuestTotalBet;
        public long QuestPassTotalBet;
        public int QuestPassDay;
    }
}

namespace Ostrevinal.Settings.Quests
{
    /// <summary>The reward of one quest; kept among the old rewards when a period ends before it is claimed.</summary>
    [Serializable]
    public class QuestReward
    {
        public QuestCurrencyReward[] Rewards = Array.Empty<QuestCurrencyReward>();
        public long KeysAmount;
        /// <summary>Where the reward came from, so an old reward is claimed under its own quest.</summary>
        public Corvanel.Framework.Core.Serialization.SerializableDateTime PeriodStart;
        public int SlotIndex;
        public string QuestSettingId;
    }

    [Serializable]
    public class QuestCurrencyReward
    {
        public CurrencyType Currency;
        public long CurrencyAmount;
    }

    /// <summary>One item of the month's pass, as generated.</summary>
    [Serializable]
    public class QuestPassReward
    {
        public int KeysToUnlock;
        public ItemPassReward FreeReward = new();
        public ItemPassReward PaidReward = new();
    }

    [Serializable]
    public class ItemPassReward
    {
        public bool UseChest;
        public ChestType Chest;
        public CurrencyReward[] Rewards = Array.Empty<CurrencyReward>();
    }

    [Serializable]
    public class CurrencyReward
    {
        public CurrencyType Currency;
        public long Amount;
    }
}
