using Corvanel.Engine;
using Corvanel.Framework.Core.Serialization;
using Corvanel.Game.Inventory;

namespace Ostrevinal.Settings.Quests
{
    /// <summary>A quest of the game.</summary>
    public class SlotQuestSettings : QuestSettings
    {
    }

    /// <summary>
    /// The game's quests with the day's slots, the period, the pass templates, the mathematics and the texts.
    /// Checked when it loads: a record the game cannot use is logged and left out.
    /// </summary>
    public class SlotQuestSettingsCollection : QuestSettingsCollection
    {
        public List<ActiveSlotSetup> ActiveQuestSlots = new();
        public SerializableDateTime QuestStartTime;
        public int QuestResetTimeHours = 24;
        public QuestPassRewardTemplate PassRewardTemplate28 = new();
        public QuestPassRewardTemplate PassRewardTemplate29 = new();
        public QuestPassRewardTemplate PassRewardTemplate30 = new();
        public QuestPassRewardTemplate PassRewardTemplate31 = new();
        public QuestMathematicsSetup QuestMathematics = new();
        public float QuestCoinsRewardPercentage;
        public string QuestCompletedDescription;
        public string QuestLockedDescription;
        public string RewardClaimedDescription;
        public SerializableTimeSpan QuestClaimAdTimeDuration;
        public QuestSlotAdRewards[] m_AdRewards = Array.Empty<QuestSlotAdRewards>();

        protected override Type DefaultChildClass => typeof(SlotQuestSettings);

        public override void Initialize()
        {
            base.Initialize();
            QuestMathematics ??= new QuestMathematicsSetup();
            QuestMathematics.Initialize();
            foreach (var template in Templates()) template.Initialize();
            foreach (var problem in Check()) EngineLog.Error("Quest settings: " + problem);
        }

        /// <summary>The pass templates with the length of their month, shortest month first.</summary>
        public IEnumerable<QuestPassRewardTemplate> Templates()
        {
            PassRewardTemplate28 ??= new QuestPassRewardTemplate();
            PassRewardTemplate29 ??= new QuestPassRewardTemplate();
            PassRewardTemplate30 ??= new QuestPassRewardTemplate();
            PassRewardTemplate31 ??= new QuestPassRewardTemplate();
            yield return PassRewardTemplate28;
            yield return PassRewardTemplate29;
            yield return PassRewardTemplate30;
            yield return PassRewardTemplate31;
        }

        /// <summary>
        /// What the game cannot use, one line each. Quests without a task and pass days whose single reward names no
        /// currency are left out; a missing slot, override row or pass day can only be reported.
        /// </summary>
        public List<string> Check()
        {
            var problems = new List<string>();
            foreach (var name in GetChildren().ToArray())
            {
                if (GetSettings().TryGetValue(name, out var child) && child is QuestSettings quest && quest.GetChildCount() >= 1) continue;
                problems.Add($"the quest \"{name}\" has no task; it is left out.");
                RemoveChild(name);
            }
            if (ActiveQuestSlots == null || ActiveQuestSlots.Count == 0) problems.Add("no active quest slot.");
            if (QuestMathematics.RTPOverride == null || QuestMathematics.RTPOverride.Length == 0) problems.Add("no RTPOverride row.");
            int days = 28;
            foreach (var template in Templates())
            {
                var rows = (template.PassRewards ?? Array.Empty<QuestPassRewardSetup>()).ToList();
                for (int i = rows.Count - 1; i >= 0; i--)
                {
                    var row = rows[i];
                    var bad = row == null ? "is empty"
                        : !IsUsable(row.FreeReward) ? "has a free reward with no positive currency weight"
                        : !IsUsable(row.PaidReward) ? "has a paid reward with no positive currency weight" : null;
                    if (bad == null) continue;
                    problems.Add($"day {i + 1} of the {days}-day pass template {bad}; it is left out.");
                    rows.RemoveAt(i);
                }
                template.PassRewards = rows.ToArray();
                if (rows.Count < days) problems.Add($"the {days}-day pass template has {rows.Count} days.");
                days++;
            }
            return problems;
        }

        private static bool IsUsable(ItemPassRewardSetup reward)
        {
            if (reward == null) return false;
            if (reward.UseChest) return true;
            reward.CreateRewards();
            return reward.Rewards.Length > 0;
        }
    }

    /// <summary>One quest slot of a day.</summary>
    public class ActiveSlotSetup
    {
        public QuestSlot Slot;
        /// <summary>The slot's share of the day's total bet.</summary>
        public float DifficultyWeight = 1f;
        /// <summary>Quest keys paid when this slot's quest is claimed.</summary>
        public long KeysAmount;
    }

    /// <summary>The advertisement reward of one quest slot.</summary>
    public class QuestSlotAdRewards
    {
        public QuestSlot Slot;
        public List<QuestCurrencyAmount> Rewards = new();
    }

    /// <summary>A currency and an amount, stored as the profile stores an inventory item.</summary>
    public class QuestCurrencyAmount
    {
        [System.Text.Json.Serialization.JsonInclude]
        [System.Text.Json.Serialization.JsonPropertyName("m_ID")]
        public CurrencyType Currency;

        [System.Text.Json.Serialization.JsonInclude]
        [System.Text.Json.Serialization.JsonPropertyName("m_Count")]
        public long Count;
    }

    public class QuestMathematicsSetup
    {
        public SheetLoader m_RTPOverrideLoader = new();
        public RTPOverride[] RTPOverride = Array.Empty<RTPOverride>();

        public void Initialize()
        {
            m_RTPOverrideLoader ??= new SheetLoader();
            m_RTPOverrideLoader.SetData(ref RTPOverride, WriteRTPOverride);
        }

        /// <summary>Editor import: a value that is no override table keeps the rows there are.</summary>
        public void WriteRTPOverride(object value)
        {
            if (value is RTPOverride[] rows) RTPOverride = rows;
        }
    }

    /// <summary>The quest return rate from a player level on; a negative rate means the level curve.</summary>
    public class RTPOverride
    {
        public int UserLevel;
        public float RTP;
    }

    /// <summary>A month of pass rewards, row 0 for the first day.</summary>
    public class QuestPassRewardTemplate
    {
        public SheetLoader m_PassRewardsLoader = new();
        public QuestPassRewardSetup[] PassRewards = Array.Empty<QuestPassRewardSetup>();

        public void Initialize()
        {
            m_PassRewardsLoader ??= new SheetLoader();
            m_PassRewardsLoader.SetData(ref PassRewards, WritePassRewards);
        }

        /// <summary>Editor import: a value that is no reward table keeps the rows there are.</summary>
        public void WritePassRewards(object value)
        {
            if (value is QuestPassRewardSetup[] rows) PassRewards = rows;
        }
    }

    /// <summary>One day of the pass.</summary>
    public class QuestPassRewardSetup
    {
        /// <summary>Keys needed for this day's item on top of the items before it.</summary>
        public int KeysToUnlock = 100;
        /// <summary>The day's factor on the month's total bet when the day's quests are sized.</summary>
        public float DayCoefficient;
        public ItemPassRewardSetup FreeReward = new();
        public ItemPassRewardSetup PaidReward = new();
    }

    /// <summary>The recipe of one pass reward: a chest, or a single currency split by weight.</summary>
    public class ItemPassRewardSetup
    {
        public bool UseChest;
        public ChestType Chest;
        /// <summary>The reward's share of the month's budget among the rewards of its track.</summary>
        public float Weight = 1f;
        public float CoinsWeight = 1f;
        public float DiamondsWeight;
        public float MegaSlotFuelsWeight;
        public float VipPointsWeight;
        public float GemBoosterWeight;
        public float XpBoosterWeight;

        [System.Text.Json.Serialization.JsonIgnore]
        public CurrencyRewardSetup[] Rewards { get; private set; } = Array.Empty<CurrencyRewardSetup>();

        /// <summary>The currencies with a positive weight, coins first; a non-chest reward pays the first only.</summary>
        public void CreateRewards()
        {
            var list = new List<CurrencyRewardSetup>(4);
            AddReward(list, CurrencyType.Coin, CoinsWeight);
            AddReward(list, CurrencyType.Diamond, DiamondsWeight);
            AddReward(list, CurrencyType.MegaSlotFuel, MegaSlotFuelsWeight);
            AddReward(list, CurrencyType.VipPoints, VipPointsWeight);
            AddReward(list, CurrencyType.GemBoosterMinutes, GemBoosterWeight);
            AddReward(list, CurrencyType.XPBoosterMinutes, XpBoosterWeight);
            Rewards = list.ToArray();
        }

        private static void AddReward(List<CurrencyRewardSetup> list, CurrencyType currency, float weight)
        {
            // The engine's float comparison: within eight smallest steps of 0 counts as 0.
            if (weight > 0f && !(MathF.Abs(weight) < float.Epsilon * 8f))
                list.Add(new CurrencyRewardSetup { Currency = currency, CurrencyWeight = weight });
        }
    }

    public class CurrencyRewardSetup
    {
        public CurrencyType Currency;
        public float CurrencyWeight = 1f;
    }
}
