using System.Text.Json;
using Corvanel.Engine;

namespace Corvanel.Game.User.Metadata
{
    /// <summary>The ids an identity entry is made of; the cloud store answers them.</summary>
    public interface IMetadataIds
    {
        string VeltId { get; }
        string DataId { get; }
        string DeviceId { get; }
        string UserId { get; }
        string MessagingToken { get; }
        /// <summary>The device's advertising id.</summary>
        string AdvertisingId { get; }
    }

    public enum ETokenType { None = 0, FirebaseMessaging = 2 }

    /// <summary>One identity under which the record has been used.</summary>
    [Serializable]
    public class UserMetadata
    {
        public long Timestamp;
        public string VeltId;
        public string DataId;
        public string DeviceId;
        public string UserId;
        public string AdId;

        public UserMetadata() { }

        public UserMetadata(IMetadataIds ids)
        {
            Timestamp = DeviceUnixSeconds();
            VeltId = ids.VeltId;
            DataId = ids.DataId;
            DeviceId = ids.DeviceId;
            UserId = ids.UserId;
            AdId = ids.AdvertisingId;
        }

        /// <summary>Entries made at the same second are the same entry; otherwise every id must match.</summary>
        public bool Equals(UserMetadata other)
        {
            if (other == null) return false;
            if (Timestamp == other.Timestamp) return true;
            return AdId == other.AdId && DataId == other.DataId && DeviceId == other.DeviceId && VeltId == other.VeltId
                && UserId == other.UserId;
        }

        public override bool Equals(object obj) => obj is UserMetadata other && Equals(other);

        // Equal entries may differ in every id, so only a constant hash is consistent with Equals.
        public override int GetHashCode() => 0;

        internal static long DeviceUnixSeconds() => new DateTimeOffset(DateTime.SpecifyKind(GameClock.DeviceUtcNow(), DateTimeKind.Utc)).ToUnixTimeSeconds();
    }

    /// <summary>A push token of one device.</summary>
    [Serializable]
    public class UserTokenPair
    {
        public long Timestamp;
        public string TKey;
        public string TValue;
        public ETokenType TType;

        public UserTokenPair() { }

        public UserTokenPair(string key, string value, ETokenType type)
        {
            Timestamp = UserMetadata.DeviceUnixSeconds();
            TKey = key;
            TValue = value;
            TType = type;
        }
    }

    /// <summary>The messaging token of this device, as the cloud store knows it.</summary>
    public class FirebaseMessagingTokenPair : UserTokenPair
    {
        public FirebaseMessagingTokenPair(IMetadataIds ids) : base(ids.DeviceId, ids.MessagingToken, ETokenType.FirebaseMessaging) { }
    }

    /// <summary>An identity event for the analytics layer.</summary>
    public class MetadataEvent
    {
        public string EventName;
        public UserMetadata UserMetadata;

        public MetadataEvent(string eventName, UserMetadata userMetadata)
        {
            EventName = eventName;
            UserMetadata = userMetadata;
        }
    }

    public interface IUserMetadataCollection
    {
        void AddNewMetadata();
        UserMetadata GetFirstMetadata();
        bool ContainsVeltId(string veltId);
        void Merge(IUserMetadataCollection metaToMerge);
        void UpdateFirebaseMessagingTokens();
    }

    /// <summary>The identities and device tokens that travel inside the cloud record.</summary>
    [Serializable]
    public class UserMetadataCollection : IUserMetadataCollection
    {
        public const int MaxEntries = 20;

        public List<UserMetadata> Ids = new();
        public List<UserTokenPair> Tokens = new();

        [System.Text.Json.Serialization.JsonIgnore]
        internal IMetadataIds Source;

        public void AddNewMetadata()
        {
            if (Ids == null || Ids.Count >= MaxEntries || Source == null) return;
            Ids.Add(new UserMetadata(Source));
        }

        /// <summary>The earliest entry; the first in list order among equal times.</summary>
        public UserMetadata GetFirstMetadata()
        {
            if (Ids == null || Ids.Count == 0) return null;
            var first = Ids[0];
            foreach (var entry in Ids)
                if (entry != null && (first == null || entry.Timestamp < first.Timestamp)) first = entry;
            return first;
        }

        public bool ContainsVeltId(string veltId) => Ids != null && Ids.Any(e => e != null && e.VeltId == veltId);

        /// <summary>Takes over the other collection's identities that are not here yet; its tokens are not taken.</summary>
        public void Merge(IUserMetadataCollection metaToMerge)
        {
            if (metaToMerge is not UserMetadataCollection other || other.Ids == null || Ids == null) return;
            foreach (var entry in other.Ids)
                if (entry != null && !Ids.Any(e => entry.Equals(e))) Ids.Add(entry);
        }

        /// <summary>One token entry per device, the newest last; a full list keeps what it has and is reported.</summary>
        public void UpdateFirebaseMessagingTokens()
        {
            if (Tokens == null || Tokens.Count >= MaxEntries)
            {
                var error = new InvalidOperationException("Unable to save firebase token metadata! (limit reached)");
                if (Platform.Crashes != null) Platform.Crashes.LogException(error);
                else EngineLog.Error(error.Message);
                return;
            }
            if (Source == null) return;
            var pair = new FirebaseMessagingTokenPair(Source);
            Tokens.RemoveAll(t => t != null && t.TKey == pair.TKey);
            Tokens.Add(pair);
        }
    }

    /// <summary>
    /// Keeps the live metadata collection: merges what a cloud read brings, adds this installation's identity when it
    /// is new, records the device's messaging token and queues identity events for the analytics layer.
    /// </summary>
    public class MetadataController
    {
        private const string LogPrefix = "##### MetadataController -> ";

        private readonly bool m_DebugLogs;
        private readonly IMetadataIds m_Ids;
        private UserMetadataCollection m_Collection;

        public MetadataController(bool debugLogs, IMetadataIds ids)
        {
            m_DebugLogs = debugLogs;
            m_Ids = ids ?? throw new ArgumentNullException(nameof(ids));
        }

        /// <summary>The collection's JSON after the last update; empty before the first.</summary>
        public string MetadataCollectionJson { get; private set; } = "";

        public IUserMetadataCollection UserMetadataCollection => m_Collection;

        public Queue<MetadataEvent> EventsQueue { get; } = new();

        /// <summary>An empty or changed text is loaded and merged; the same text again changes nothing.</summary>
        public void ReloadMeta(string metadataJson, bool haveNoProfileData, Corvanel.Plugins.SignInService dataType)
        {
            if (!string.IsNullOrEmpty(metadataJson) && metadataJson == MetadataCollectionJson) return;
            LoadMeta(metadataJson);
            UpdateMeta(haveNoProfileData, dataType);
        }

        private void LoadMeta(string json)
        {
            var parsed = MetaFromJson(json);
            parsed.Source = m_Ids;
            parsed.UpdateFirebaseMessagingTokens();
            if (m_Collection != null) m_Collection.Merge(parsed);
            else m_Collection = parsed;
        }

        private static UserMetadataCollection MetaFromJson(string json)
        {
            if (string.IsNullOrEmpty(json)) return new UserMetadataCollection();
            try
            {
                var collection = EngineJson.Deserialize<UserMetadataCollection>(json) ?? new UserMetadataCollection();
                collection.Ids ??= new();
                collection.Tokens ??= new();
                return collection;
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                EngineLog.Error(e.Message);
                return new UserMetadataCollection();
            }
        }

        private void UpdateMeta(bool haveNoProfileData, Corvanel.Plugins.SignInService dataType)
        {
            string velt = m_Ids.VeltId;
            var first = m_Collection.GetFirstMetadata();
            if (first == null) m_Collection.AddNewMetadata();
            if (first == null || haveNoProfileData)
                QueueEvent(dataType + (haveNoProfileData ? "NewInstall" : "MetadataUpdate"));
            first = m_Collection.GetFirstMetadata();
            if (first != null && first.VeltId != velt && !m_Collection.ContainsVeltId(velt))
            {
                m_Collection.AddNewMetadata();
                QueueEvent("deviceNewLink");
            }
            MetadataCollectionJson = EngineJson.Serialize(m_Collection);
            // The ids themselves stay out of the log.
            if (m_DebugLogs) EngineLog.Debug(LogPrefix + "identities: " + m_Collection.Ids.Count + ", events queued: " + EventsQueue.Count);
        }

        private void QueueEvent(string name)
        {
            var first = m_Collection?.GetFirstMetadata();
            if (string.IsNullOrEmpty(name) || first == null) return;
            EventsQueue.Enqueue(new MetadataEvent(name, first));
        }
    }
}
