using System.Buffers;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Quests;

namespace Corvanel.Game.Quests
{
    /// <summary>A task tells its quest that it changed.</summary>
    public interface IQuestTaskUpdate
    {
        void UpdateState();
    }
}

namespace Ostrevinal.Settings
{
    /// <summary>One goal of a quest, listening to one bus channel while its quest is tracked.</summary>
    public abstract class QuestTask
    {
        /// <summary>Set by the quest right after the task is made.</summary>
        public QuestTaskId SettingsID;

        protected ILocator<object> m_Locator;
        protected IQuestTaskUpdate m_TaskUpdater;

        /// <summary>Called by the quest each time it starts tracking the task.</summary>
        public virtual void SetContexts(ILocator<object> locator, IQuestTaskUpdate taskUpdater)
        {
            m_Locator = locator;
            m_TaskUpdater = taskUpdater;
        }

        public abstract string GetName(string nameTemplate);

        public abstract string GetProgressText();

        public abstract bool IsTrue();

        public virtual void EnableTask()
        {
        }

        public virtual void DisableTask()
        {
        }

        /// <summary>The task's data as saved text.</summary>
        public abstract string GetUserData();

        /// <summary>Progress toward the goal; 1 or more once reached.</summary>
        public abstract float GetProgress();

        /// <summary>Tells the quest that a message changed the data.</summary>
        protected void ReportChange() => m_TaskUpdater?.UpdateState();
    }

    /// <summary>
    /// A task that keeps a small plain record and saves it as Base64 of its UTF-8 JSON. Restoring fills the record
    /// member by member from the text, keeping what the text does not hold.
    /// </summary>
    public abstract class QuestTaskTemplate<T> : QuestTask where T : class, new()
    {
        // Members by their saved names; the record's public fields.
        private static readonly Dictionary<string, FieldInfo> s_Fields =
            typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance).ToDictionary(f => f.Name, StringComparer.Ordinal);

        protected T m_Data = new();

        /// <summary>The task's record.</summary>
        public T Data => m_Data;

        // The JSON is written into a buffer the task keeps, so a save makes the saved text and nothing else.
        private ArrayBufferWriter<byte> m_Buffer;
        private Utf8JsonWriter m_Writer;

        public override string GetUserData()
        {
            m_Buffer ??= new ArrayBufferWriter<byte>(128);
            m_Buffer.ResetWrittenCount();
            if (m_Writer == null) m_Writer = new Utf8JsonWriter(m_Buffer, new JsonWriterOptions { Encoder = EngineJson.CompactOptions.Encoder });
            else m_Writer.Reset(m_Buffer);
            JsonSerializer.Serialize(m_Writer, m_Data, EngineJson.CompactOptions);
            return Convert.ToBase64String(m_Buffer.WrittenSpan);
        }

        /// <summary>Overwrites the members the saved text holds; text that is not Base64 of a JSON object throws.</summary>
        public void SetUserData(string savedData)
        {
            using var document = JsonDocument.Parse(Base64Decode(savedData));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException("Saved task data is no JSON object.");
            // Read every member first, so a bad one leaves the record as it was.
            var values = new List<(FieldInfo Field, object Value)>();
            foreach (var member in document.RootElement.EnumerateObject())
                if (s_Fields.TryGetValue(member.Name, out var field))
                    values.Add((field, member.Value.Deserialize(field.FieldType, EngineJson.CompactOptions)));
            foreach (var (field, value) in values) field.SetValue(m_Data, value);
        }

        /// <summary>
        /// Loads the saved text when there is one. Text that cannot be read is reported and the task starts afresh,
        /// so one damaged task never costs the quest its other tasks. False when the caller must size the task.
        /// </summary>
        protected bool Restore(string savedData)
        {
            if (string.IsNullOrEmpty(savedData)) return false;
            try
            {
                SetUserData(savedData);
                return true;
            }
            catch (Exception e) when (e is FormatException or JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                AnalyticsWrapper.TrackException($"Quest task {GetType().Name}: saved data cannot be read ({e.Message}); it starts afresh.");
                m_Data = new T();
                return false;
            }
        }

        public static string Base64Encode(string plainText) => Convert.ToBase64String(Encoding.UTF8.GetBytes(plainText));

        public static string Base64Decode(string base64Text) => Encoding.UTF8.GetString(Convert.FromBase64String(base64Text));

        /// <summary>The template filled in the invariant culture; the template itself when it does not fit the arguments.</summary>
        protected static string FormatName(string template, params object[] args)
        {
            try
            {
                return string.Format(CultureInfo.InvariantCulture, template, args);
            }
            catch (Exception e) when (e is FormatException or ArgumentNullException)
            {
                return template;
            }
        }

        /// <summary>"3/5".</summary>
        protected static string CountText(int count, int target) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, target);

        /// <summary>The progress as a whole percent; the format adds the sign without multiplying again.</summary>
        protected static string PercentText(float progress) => (progress * 100f).ToString("0'%'", CultureInfo.InvariantCulture);
    }
}
