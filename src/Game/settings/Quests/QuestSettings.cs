using System.Text.Json;
using System.Text.Json.Serialization;
using Corvanel.Engine;

namespace Ostrevinal.Settings
{
    /// <summary>The quest slots of a day; a quest's settings list the slots it may fill as a combination.</summary>
    [Flags]
    public enum QuestSlot
    {
        A = 1,
        B = 2,
        C = 4,
    }

    /// <summary>The kinds of player a quest is offered to.</summary>
    [Flags]
    public enum UserPaying
    {
        FreeUser = 1,
        Payer = 2,
    }

    /// <summary>One task of a quest as the designers set it; each kind makes its own task.</summary>
    public abstract class QuestTaskSettings : SettingsObject
    {
        /// <summary>Composite-format text of the task's display name; each kind fills its own arguments.</summary>
        public string NameTemplate;

        /// <summary>The task, restored from its saved text, or sized afresh from the quest's total bet when there is none.</summary>
        public abstract QuestTask CreateTask(string savedData, double questTotalBet);
    }

    /// <summary>A task id resolves inside its own quest, so two quests may use one task name for different tasks.</summary>
    public class QuestTaskId : SettingsID<QuestTaskSettings>
    {
        private readonly Quests.QuestSettings m_ParentCollection;

        public QuestTaskId(string id, Quests.QuestSettings parentCollection) : base(id)
        {
            m_ParentCollection = parentCollection;
        }

        public override ISettingsCollection GetCollection() => m_ParentCollection;
    }
}

namespace Ostrevinal.Settings.Quests
{
    /// <summary>One quest: the slots and players it is for, and its tasks in name order.</summary>
    public class QuestSettings : ClassedSettingsCollection<QuestTaskSettings>
    {
        public QuestSlot Slot;
        public int UnlockLevel;
        public UserPaying UserState = UserPaying.FreeUser | UserPaying.Payer;
    }

    /// <summary>The root of the quests: one child per quest.</summary>
    public class QuestSettingsCollection : ClassedSettingsCollection<QuestSettings>
    {
        private static readonly RunStatic<QuestSettingsCollection> s_RunRoot = new(nameof(s_Root));

        /// <summary>A root that tests set in place of the settings tree's.</summary>
        internal static QuestSettingsCollection s_Root { get => s_RunRoot.Value; set => s_RunRoot.Value = value; }

        /// <summary>The quests of the game: the settings tree's, loading it on first use.</summary>
        public static QuestSettingsCollection Root => s_Root ?? SettingsManager.QuestSettings;
    }

    /// <summary>Names one quest of the root; saved as its id text alone.</summary>
    [JsonConverter(typeof(QuestSettingIdConverter))]
    public class QuestSettingId : SettingsID<QuestSettings>
    {
        public QuestSettingId()
        {
        }

        public QuestSettingId(string id) : base(id)
        {
        }

        public override ISettingsCollection GetCollection() => QuestSettingsCollection.Root;
    }

    internal sealed class QuestSettingIdConverter : JsonConverter<QuestSettingId>
    {
        public override QuestSettingId Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Null ? null : new QuestSettingId(reader.GetString());

        public override void Write(Utf8JsonWriter writer, QuestSettingId value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.GetID());
    }
}
