#nullable enable

using System.Text.Json;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Corvanel.Game.Service
{
    public class AdImpression
    {
        public AdType AdType;
        public int Count;
    }

    /// <summary>Impressions seen per ad type, at most one entry per type.</summary>
    [ReadAtStartUp]
    public class AdImpressionsAnalyticsData
    {
        public List<AdImpression> Data = new();

        /// <summary>The entry of that type, appended with count 0 when missing.</summary>
        public AdImpression Of(AdType type)
        {
            var entry = (Data ??= new()).Find(e => e.AdType == type);
            if (entry == null) Data.Add(entry = new AdImpression { AdType = type });
            return entry;
        }

        public int CountOf(AdType type) => Data?.Find(e => e.AdType == type)?.Count ?? 0;

        public int Total => Data?.Sum(e => e.Count) ?? 0;
    }

    [ReadAtStartUp]
    public class DailyBonusAnalyticsData
    {
        public int DailyCollectings;
    }

    [ReadAtStartUp]
    public class HourlyBonusAnalyticsData
    {
        public int HourlyCollectings;
    }

    [ReadAtStartUp]
    public class LastEventsAnalyticsData
    {
        public List<string> EventIds = new();
    }

    [ReadAtStartUp]
    public class UaRetentionData
    {
        public long LastRunTimestamp;
        public int RetentionDay;
    }

    [ReadAtStartUp]
    public class UaSessionData
    {
        public int MinutesInGame;
        public int SessionCount;
        public List<string> Reported = new();
    }

    /// <summary>An event object whose state is one record kept in the repository under its event name.</summary>
    public abstract class StoredAnalyticsEvent<TRecord> : AnalyticsEventWithStorageBase<IGameContext?> where TRecord : class, new()
    {
        // A fresh record until Initialize loads the stored one.
        protected TRecord m_Data = new();

        protected StoredAnalyticsEvent(IAnalyticsEventProvider eventProvider, IAnalyticsRepository storageRepo,
            (string Name, Func<object?> Value)[] definitions) : base(eventProvider, storageRepo, definitions) { }

        public TRecord Data => m_Data;

        /// <summary>The stored record, or a fresh one when nothing is stored. A record that does not parse is
        /// reported and replaced, so one bad preference cannot stop the start.</summary>
        protected TRecord LoadData()
        {
            string text = Load();
            if (string.IsNullOrEmpty(text)) return new TRecord();
            try { return EngineJson.Deserialize<TRecord>(text) ?? new TRecord(); }
            catch (JsonException e)
            {
                AnalyticsWrapper.TrackException(e);
                return new TRecord();
            }
        }

        protected void UpdateData() => Save(EngineJson.Serialize(m_Data));
    }
}
