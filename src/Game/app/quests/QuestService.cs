using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Serialization;
using Corvanel.Framework.Services;
using Ostrevinal.Settings.Quests;

namespace Corvanel.Game.Quests
{
    /// <summary>
    /// The base of the game's quest service: the day's quests as a chain in which one quest at a time is tracked,
    /// their restoring from and saving into the profile's record, and the period arithmetic. When quests are built,
    /// evaluated and saved is the derived service's choice.
    /// </summary>
    public abstract class QuestService : IService, IInitializable<IGameContext>, IStarteable, IQuestUpdate
    {
        protected Quest[] m_ActiveQuests = Array.Empty<Quest>();
        protected readonly DependencyLocator<object> m_Dependencies = new(true);
        protected QuestSettingId[] m_AllQuestsSettingIds = Array.Empty<QuestSettingId>();
        protected IQuestInfo m_QuestInfo;

        public virtual void Initialize(IGameContext context)
        {
            m_AllQuestsSettingIds = GetAllQuestIds();
            OnInitialize(context);
        }

        public virtual void DeInitialize() => OnDeInitialize();

        public virtual void OnStart() => OnStartService();

        /// <summary>A task of the quest changed: complete it when it is done, save, and refresh the view.</summary>
        public virtual void UpdateQuest(Quest quest)
        {
            if (quest.State == QuestState.InProgress && quest.IsFinished())
            {
                quest.SetState(QuestState.Completed);
                OnQuestCompleted(quest);
            }
            SaveQuests();
            m_QuestInfo?.UpdateQuestInfo(quest);
        }

        protected virtual void OnInitialize(IGameContext context)
        {
        }

        protected virtual void OnDeInitialize()
        {
        }

        protected virtual void OnStartService()
        {
        }

        protected virtual void OnQuestCompleted(Quest quest)
        {
        }

        protected abstract void SaveQuests();

        /// <summary>One id per quest of the root, in the root's order.</summary>
        public static QuestSettingId[] GetAllQuestIds()
        {
            var root = QuestSettingsCollection.Root;
            if (root == null) return Array.Empty<QuestSettingId>();
            var ids = new QuestSettingId[root.GetChildCount()];
            for (int i = 0; i < ids.Length; i++) ids[i] = new QuestSettingId(root.GetChildName(i));
            return ids;
        }

        public Quest[] GetActiveQuests() => m_ActiveQuests;

        public void RegisterQuestInfo(IQuestInfo questInfo) => m_QuestInfo = questInfo;

        /// <summary>
        /// The chain rule: the first quest not yet claimed or cancelled is tracked, the ones after it wait, and a
        /// tracked quest that is already fulfilled completes in the same pass.
        /// </summary>
        public void Evaluate()
        {
            bool released = true;
            foreach (var quest in m_ActiveQuests)
            {
                if (quest.State == QuestState.Pending) quest.State = QuestState.Active;
                if (released && quest.State == QuestState.Active) quest.SetState(QuestState.InProgress);
                if (quest.IsFinished() && quest.State == QuestState.InProgress)
                {
                    quest.SetState(QuestState.Completed);
                    OnQuestCompleted(quest);
                }
                released = quest.State is QuestState.Done or QuestState.Canceled;
            }
            SaveQuests();
        }

        public bool IsReadyToClaim()
        {
            foreach (var quest in m_ActiveQuests)
                if (quest.State == QuestState.Completed) return true;
            return false;
        }

        /// <summary>The first saved quests up to the allowed count; one whose settings are gone is dropped.</summary>
        public static Quest[] ConstructActiveQuests(UserQuestsData data, int allowedCount)
        {
            var saved = data?.Quests;
            if (saved == null) return Array.Empty<Quest>();
            int count = Math.Min(Math.Max(allowedCount, 0), saved.Count);
            var quests = new List<Quest>(count);
            for (int i = 0; i < count; i++)
            {
                var entry = saved[i];
                if (entry?.QuestSettingId?.GetSettings() == null) continue;
                quests.Add(new Quest(entry));
            }
            return quests.ToArray();
        }

        public void InitializeQuests(Quest[] quests, ILocator<object> locator)
        {
            foreach (var quest in quests) quest.Initialize(locator, this);
        }

        public static void DeInitializeQuests(Quest[] quests)
        {
            if (quests == null) return;
            foreach (var quest in quests) quest.DeInitialize();
        }

        /// <summary>Writes the quests back; only tracked and completed quests have task data newer than their last save.</summary>
        public void SaveQuestStates(UserQuestsData data)
        {
            var list = new List<QuestData>(m_ActiveQuests.Length);
            foreach (var quest in m_ActiveQuests)
            {
                if (quest.State is QuestState.InProgress or QuestState.Completed) quest.SaveQuestTaskData();
                list.Add(quest.GetUserData());
            }
            data.Quests = list;
        }

        /// <summary>The start of the period that holds the time, moved by whole periods; whole periods count toward zero.</summary>
        public static DateTime GetStartTime(SerializableDateTime anchor, int periodHours, DateTime actualTime, int offset)
        {
            var start = anchor.DateTime;
            long k = (long)((actualTime - start).TotalHours / periodHours);
            return start.AddHours((k + offset) * (double)periodHours);
        }
    }
}
