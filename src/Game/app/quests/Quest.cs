using Corvanel.Framework.Core;
using Ostrevinal.Settings;
using Ostrevinal.Settings.Quests;

namespace Corvanel.Game.Quests
{
    /// <summary>A quest reports that one of its tasks changed.</summary>
    public interface IQuestUpdate
    {
        void UpdateQuest(Quest quest);
    }

    /// <summary>A view of the current quest, told to refresh.</summary>
    public interface IQuestInfo
    {
        void UpdateQuestInfo(Quest quest);
    }

    /// <summary>A view told that the quest or pass period ended.</summary>
    public interface IExpireQuestTimer
    {
        void QuestTimerExpired();
    }

    /// <summary>
    /// One quest of the current period with its tasks. Its state lives in its saved record, which the profile lists,
    /// so every change is written there at once. Tasks listen to the bus exactly while the quest is tracked.
    /// </summary>
    public class Quest : IQuestTaskUpdate
    {
        private QuestState m_State;
        protected QuestSettingId m_QuestSettingId;
        protected List<QuestTask> m_QuestTasks = new();
        protected QuestData m_QuestData;
        protected ILocator<object> m_DependencyLocator;
        protected IQuestUpdate m_QuestUpdater;

        /// <summary>A new quest, sized from its difficulty; no task listens yet.</summary>
        public Quest(QuestSettingId questSettingId, double difficulty, QuestSlot slot)
        {
            m_QuestSettingId = questSettingId;
            m_QuestData = new QuestData { SlotType = slot, QuestSettingId = questSettingId, QuestTotalBet = difficulty };
            BuildTasks();
            m_State = QuestState.Pending;
            m_QuestData.State = QuestState.Pending;
        }

        /// <summary>
        /// A quest restored from its saved record; a quest saved as tracked listens again at once. A saved slot or
        /// advertisement state that names no value throws, as a bad state does, and the caller starts a fresh set.
        /// </summary>
        public Quest(QuestData questData)
        {
            m_QuestData = questData;
            m_QuestSettingId = questData.QuestSettingId;
            if (!Enum.IsDefined(questData.SlotType))
                throw new ArgumentOutOfRangeException(nameof(questData), questData.SlotType, "Saved quest slot names no slot.");
            if (!Enum.IsDefined(questData.QuestAdClaimed))
                throw new ArgumentOutOfRangeException(nameof(questData), questData.QuestAdClaimed, "Saved quest advertisement state names no state.");
            BuildTasks();
            SetState(questData.State);
        }

        public QuestState State
        {
            get => m_State;
            set
            {
                m_State = value;
                m_QuestData.State = value;
            }
        }

        public QuestSlot SlotType => m_QuestData.SlotType;

        public float LastSeenProgress
        {
            get => m_QuestData.LastSeenProgress;
            set => m_QuestData.LastSeenProgress = value;
        }

        public IReadOnlyList<QuestTask> Tasks => m_QuestTasks;

        public QuestSettingId SettingId => m_QuestSettingId;

        public void Initialize(ILocator<object> locator, IQuestUpdate questUpdater)
        {
            m_DependencyLocator = locator;
            m_QuestUpdater = questUpdater;
        }

        public void DeInitialize()
        {
            foreach (var task in m_QuestTasks) task.DisableTask();
            m_DependencyLocator = null;
            m_QuestUpdater = null;
        }

        private void BuildTasks()
        {
            var settings = GetSettings();
            if (settings == null) return;
            var saved = m_QuestData.QuestTaskData;
            for (int i = 0; i < settings.GetChildCount(); i++)
            {
                string name = settings.GetChildName(i);
                if (settings[name] is not QuestTaskSettings taskSettings) continue;
                string savedData = null;
                if (saved != null)
                    foreach (var entry in saved)
                        if (entry != null && entry.QuestTaskId == name)
                        {
                            savedData = entry.QuestTaskData;
                            break;
                        }
                var task = taskSettings.CreateTask(savedData, m_QuestData.QuestTotalBet);
                task.SettingsID = new QuestTaskId(name, settings);
                m_QuestTasks.Add(task);
            }
        }

        /// <summary>The only way the state changes once the quest exists, apart from the first evaluation.</summary>
        public void SetState(QuestState state, bool unused = false)
        {
            State = state;
            if (state < QuestState.Pending || state > QuestState.Canceled)
                throw new ArgumentOutOfRangeException(nameof(state), state, "Invalid Quest State!!! Fix it!");
            switch (state)
            {
                case QuestState.InProgress:
                    foreach (var task in m_QuestTasks)
                    {
                        task.SetContexts(m_DependencyLocator, this);
                        task.EnableTask();
                    }
                    break;
                case QuestState.Completed:
                case QuestState.Canceled:
                    foreach (var task in m_QuestTasks) task.DisableTask();
                    break;
            }
        }

        /// <summary>The mean of the tasks' progress, each limited to [0, 1] so a task counted past its goal hides no other.</summary>
        public float GetProgress()
        {
            if (m_QuestTasks.Count == 0) return 1f;
            float sum = 0f;
            foreach (var task in m_QuestTasks) sum += Math.Clamp(task.GetProgress(), 0f, 1f);
            return sum / m_QuestTasks.Count;
        }

        public bool IsFinished()
        {
            if (m_QuestTasks.Count == 0) return true;
            if (m_State is QuestState.Completed or QuestState.Done or QuestState.Canceled) return true;
            foreach (var task in m_QuestTasks)
                if (!task.IsTrue()) return false;
            return true;
        }

        public string GetQuestName()
        {
            var name = new System.Text.StringBuilder();
            foreach (var task in m_QuestTasks) name.Append(task.GetName(task.SettingsID.GetSettings()?.NameTemplate));
            return name.ToString();
        }

        public string GetProgressText()
        {
            var text = new System.Text.StringBuilder();
            foreach (var task in m_QuestTasks) text.Append(task.GetProgressText());
            return text.ToString();
        }

        /// <summary>The tasks' progress texts set apart, as a card shows them: "0/3, 0/5" rather than "0/30/5".</summary>
        public string GetProgressLine() => string.Join(", ", m_QuestTasks.Select(t => t.GetProgressText()));

        public QuestSettings GetSettings() => m_QuestSettingId?.GetSettings();

        public QuestData GetUserData() => m_QuestData;

        public void SaveQuestTaskData()
        {
            var list = new List<QuestTaskUserData>(m_QuestTasks.Count);
            foreach (var task in m_QuestTasks)
                list.Add(new QuestTaskUserData { QuestTaskId = task.SettingsID.GetID(), QuestTaskData = task.GetUserData() });
            m_QuestData.QuestTaskData = list;
        }

        public void UpdateState() => m_QuestUpdater?.UpdateQuest(this);
    }
}
