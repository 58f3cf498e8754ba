/*
 * Builds quest settings, hand-driven tasks and a service that saves into memory, so that the quest
 * model can be tested without asset files. Quest makes one quest's settings from named tasks, and
 * Root registers them in a static root, which must happen before a quest is made from its id.
 * ManualTask takes its progress from the test and tells the service of it only through Report.
 */
using System.Text.Json;
using Corvanel.Framework.Core;
using Corvanel.Game.Quests;
using Ostrevinal.Settings;
using Ostrevinal.Settings.Quests;

namespace Corvanel.Game.Tests.Meta.Quests;

/// <summary>Quest settings built in code: quests of named tasks under a root that the quest ids resolve in.</summary>
internal static class QuestFixtures
{
    /// <summary>
    /// The names are written as JSON and read back as T with the asset options, which fills the
    /// collection's name lists. The children themselves are still missing, so callers follow up
    /// with SetSettings under the same names.
    /// </summary>
    public static T Collection<T>(string name, IEnumerable<string> childNames) where T : SettingsCollection
    {
        var ids = childNames.Select(n => new { NameId = n, SettingGroups = new[] { 0 } }).ToArray();
        var json = JsonSerializer.Serialize(new { m_SettingsNames = ids.Select(i => i.NameId).ToArray(), m_SettingsDataIds = ids });
        var collection = (T)JsonSerializer.Deserialize(json, typeof(T), SettingsAssets.Options);
        collection.AssetName = name;
        return collection;
    }

    public static SlotQuestSettings Quest(string name, params (string Name, QuestTaskSettings Task)[] tasks)
    {
        var quest = Collection<SlotQuestSettings>(name, tasks.Select(t => t.Name));
        quest.Slot = QuestSlot.A | QuestSlot.B | QuestSlot.C;
        quest.SetSettings(tasks.ToDictionary(t => t.Name, t => (SettingsObject)t.Task));
        return quest;
    }

    /// <summary>Makes the quests the root that quest ids resolve in, for the test's run.</summary>
    public static SlotQuestSettingsCollection Root(params QuestSettings[] quests)
    {
        var root = Collection<SlotQuestSettingsCollection>("QuestSettings", quests.Select(q => q.AssetName));
        root.SetSettings(quests.ToDictionary(q => q.AssetName, q => (SettingsObject)q));
        // The root is static: a later call replaces the earlier one, and ids then resolve in the
        // new root.
        QuestSettingsCollection.s_Root = root;
        return root;
    }

    /// <summary>A task settings whose tasks report what the test sets.</summary>
    public sealed class ManualTaskSettings : QuestTaskSettings
    {
        public readonly List<ManualTask> Made = new();

        public override QuestTask CreateTask(string savedData, double questTotalBet)
        {
            var task = new ManualTask(savedData, questTotalBet);
            Made.Add(task);
            return task;
        }
    }

    public sealed class ManualData
    {
        public float Progress;
        public double Target;
    }

    public sealed class ManualTask : QuestTaskTemplate<ManualData>
    {
        /// <summary>
        /// Enables minus disables: 1 means the task is listening, 0 that it is not, and 2 would
        /// reveal a double enable.
        /// </summary>
        public int Enabled;

        public ManualTask(string savedData, double questTotalBet)
        {
            // The bet sets the target only when there is no saved data to restore, so a restored
            // task keeps its old target.
            if (!Restore(savedData)) m_Data.Target = questTotalBet;
        }

        /// <summary>
        /// Setting the value notifies nobody; a test calls Report afterwards to make the service
        /// react.
        /// </summary>
        public float Progress { get => m_Data.Progress; set => m_Data.Progress = value; }
        public void Report() => ReportChange();
        public override string GetName(string nameTemplate) => nameTemplate;
        public override string GetProgressText() => "[" + m_Data.Progress + "]";
        public override bool IsTrue() => m_Data.Progress >= 1f;
        public override void EnableTask() => Enabled++;
        public override void DisableTask() => Enabled--;
        public override float GetProgress() => m_Data.Progress;
    }

    /// <summary>The base service with its save going into a record the test holds.</summary>
    public sealed class RecordQuestService : QuestService
    {
        public readonly UserQuestsData Saved;
        public readonly List<Quest> CompletedQuests = new();
        public int Saves;

        public RecordQuestService(UserQuestsData saved) => Saved = saved;

        public void SetQuests(params Quest[] quests)
        {
            // Nothing is evaluated here, so new quests stay Pending until the test calls Evaluate.
            m_ActiveQuests = quests;
            InitializeQuests(quests, m_Dependencies);
        }

        protected override void SaveQuests()
        {
            Saves++;
            SaveQuestStates(Saved);
        }

        protected override void OnQuestCompleted(Quest quest) => CompletedQuests.Add(quest);
    }
}
