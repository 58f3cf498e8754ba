#nullable enable

using System.Text.Json;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Corvanel.Game.Service
{
    /// <summary>The stored state of one event object: its own record as JSON text.</summary>
    public class AnalyticsEventData
    {
        // Either may be missing from a stored text.
        public string? EventName;
        public string? JsonData;

        public AnalyticsEventData() { }

        public AnalyticsEventData(string? eventName, string? jsonData)
        {
            EventName = eventName;
            JsonData = jsonData;
        }
    }

    /// <summary>Every event's stored state, in the order the events first stored something; one entry per name.</summary>
    [ReadAtStartUp]
    public class AnalyticsDataCollection
    {
        public List<AnalyticsEventData> Data = new();
    }

    public interface IAnalyticsRepository
    {
        void Init(IGameContext? context);
        void Update(AnalyticsEventData dataToSave);
        void Save();
        string Load(string eventName);
        void Clear();
    }

    /// <summary>
    /// The event objects' stored state as one text in the engine's preferences. Nothing is read or written before
    /// <see cref="Init"/>; each update is written at once.
    /// </summary>
    public class AnalyticsRepository : IAnalyticsRepository
    {
        public const string SaveKey = "AnalyticsRepository";

        private readonly string m_SaveKey;
        // Empty until Init reads the stored one; nothing reads it before.
        private AnalyticsDataCollection m_Data = new();
        private bool m_IsInitialized;

        public AnalyticsRepository(string saveKey) => m_SaveKey = saveKey;

        public bool IsInitialized => m_IsInitialized;

        /// <summary>Reads the stored collection. A missing, empty or unreadable text starts an empty one; an
        /// unreadable one is reported, so that one bad preference does not stop the start.</summary>
        public void Init(IGameContext? context)
        {
            AnalyticsDataCollection? stored = null;
            string text = Preferences.GetString(m_SaveKey, "");
            if (!string.IsNullOrEmpty(text))
            {
                try { stored = EngineJson.Deserialize<AnalyticsDataCollection>(text); }
                catch (JsonException e) { AnalyticsWrapper.TrackException(e); }
            }
            m_Data = stored?.Data != null ? stored : new AnalyticsDataCollection();
            m_IsInitialized = true;
        }

        public void Update(AnalyticsEventData dataToSave)
        {
            if (!m_IsInitialized || dataToSave == null) return;
            var entry = m_Data.Data.Find(e => e.EventName == dataToSave.EventName);
            if (entry != null) entry.JsonData = dataToSave.JsonData;
            else m_Data.Data.Add(new AnalyticsEventData(dataToSave.EventName, dataToSave.JsonData));
            Save();
        }

        public void Save()
        {
            if (m_IsInitialized) Preferences.SetString(m_SaveKey, EngineJson.Serialize(m_Data));
        }

        public string Load(string eventName)
        {
            if (!m_IsInitialized) return "";
            return m_Data.Data.Find(e => e.EventName == eventName)?.JsonData ?? "";
        }

        public void Clear()
        {
            if (!m_IsInitialized) return;
            m_Data = new AnalyticsDataCollection();
            if (Preferences.HasKey(m_SaveKey)) Preferences.DeleteKey(m_SaveKey);
        }
    }
}
