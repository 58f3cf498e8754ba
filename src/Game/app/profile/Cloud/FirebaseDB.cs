using Corvanel.Engine;

namespace Corvanel.Plugins
{
    public enum SignInService { device = 0, facebook = 1, apple = 2 }

    /// <summary>
    /// The player's cloud record over <see cref="Platform.Records"/> and the anonymous account over
    /// <see cref="Platform.Accounts"/>. One write is in flight at a time; a write asked for meanwhile waits, and only
    /// the newest waiting record is sent when the one in flight completes.
    /// </summary>
    public class FirebaseDB : Behaviour
    {
        public const string dataIdPrefName = "firebaseDataId_gvMygD";
        public const string deviceIdPrefName = "firebaseDeviceId_gvMygD";
        public const string dataTypePrefName = "firebaseDataType";
        public const int SAVE_INTERVAL = 2;

        public event Action OnLoggedIn;

        /// <summary>The device copy of the metadata collection; travels compressed inside the record.</summary>
        public string MetadataCollectionJson = "[]";

        /// <summary>While set, writes are refused: a read failed and the cloud copy has not been merged yet.</summary>
        public bool WritesHeld { get; set; }

        private DateTime m_LastWriteTime = DateTime.MinValue;
        private bool m_WriteInFlight;
        private (CloudUserData Data, TaskCompletionSource<bool> Done)? m_PendingWrite;

        /// <summary>The game clock for the throttle; tests replace it.</summary>
        public Func<DateTime> Now = () => TimeManager.Instance?.GetCurrentUTCTime() ?? DateTime.UtcNow;

        /// <summary>The hash salt: a setting of the deployment, handed over with the account session.</summary>
        public static string Salt => Platform.Accounts?.IdSalt ?? "";

        public string UserId => Platform.Accounts?.UserId;
        public bool LoggedIn => Platform.Accounts?.IsSignedIn == true;

        public SignInService Service
        {
            get => (SignInService)Preferences.GetInt(dataTypePrefName, 0);
            set => Preferences.SetInt(dataTypePrefName, (int)value);
        }

        public bool IsAnonymous => Service == SignInService.device;

        public string DeviceId
        {
            get
            {
                var id = Preferences.GetString(deviceIdPrefName, "");
                if (!string.IsNullOrEmpty(id)) return id;
                id = GetDeviceId();
                Preferences.SetString(deviceIdPrefName, id);
                return id;
            }
        }

        public string DataId
        {
            get
            {
                var id = Preferences.GetString(dataIdPrefName, "");
                if (!string.IsNullOrEmpty(id)) return id;
                id = DeviceId;
                Preferences.SetString(dataIdPrefName, id);
                return id;
            }
            set => Preferences.SetString(dataIdPrefName, value ?? "");
        }

        public static string GetDeviceId() => CloudRecord.GetMD5(Salt, Platform.Device?.DeviceUniqueIdentifier ?? "");

        public string VeltId
        {
            get
            {
                var advertising = Platform.Device?.AdvertisingId;
                return CloudRecord.GetMD5(Salt, string.IsNullOrEmpty(advertising) ? Platform.Device?.DeviceUniqueIdentifier ?? "" : advertising);
            }
        }

        public async Task<bool> LoginAsync()
        {
            var accounts = Platform.Accounts;
            if (accounts == null) return false;
            var result = await accounts.SignInAnonymouslyAsync();
            if (!result.Success) return false;
            OnLoggedIn?.Invoke();
            return true;
        }

        public void Login(Action<bool> onComplete) => _ = Report(LoginAsync(), onComplete);

        /// <summary>Reads the record at <see cref="DataId"/>. A failed read is <see cref="CloudRead.Failed"/>, never "no record".</summary>
        public Task<CloudRead> ReadUserDataAsync(bool onlyMetadata = false) => ReadAtAsync(DataId, onlyMetadata);

        private async Task<CloudRead> ReadAtAsync(string path, bool onlyMetadata)
        {
            var records = Platform.Records;
            if (records == null || !RecordPaths.IsValid(path)) return CloudRead.Failed;
            var read = await records.ReadAsync(path);
            if (read.Status == RecordReadStatus.Failed) return CloudRead.Failed;
            if (read.Status == RecordReadStatus.NotFound || string.IsNullOrEmpty(read.Json)) return CloudRead.None;
            var data = CloudRecord.Parse(read.Json);
            if (data == null) return CloudRead.Failed;
            var meta = await RunOffMain(() => Uncompress(data.m));
            if (!string.IsNullOrEmpty(meta)) MetadataCollectionJson = meta;
            data.m = MetadataCollectionJson;
            if (onlyMetadata) return CloudRead.Found(data);
            if (string.IsNullOrEmpty(data.d)) return CloudRead.None;
            var stored = data.d;
            data.d = await RunOffMain(() => CloudRecord.ParseProfile(stored)) ?? "";
            data.a = CloudRecord.DecodeAddData(data.a);
            return CloudRead.Found(data);
        }

        private static string Uncompress(string text)
        {
            if (string.IsNullOrEmpty(text)) return null;
            try { return Assets.External_Assets.Utils.ZipHelper.UncompressString(text); }
            catch (Exception e)
            {
                EngineLog.Error(e.Message);
                return null;
            }
        }

        /// <summary>
        /// Writes the record unless throttled (not forced and under two minutes since the last successful write) or
        /// held. When a write is already in flight the record waits, replacing any older waiting one.
        /// </summary>
        public Task<bool> WriteUserDataAsync(bool force, CloudUserData userData)
        {
            if (WritesHeld || userData == null || string.IsNullOrEmpty(userData.d)) return Task.FromResult(false);
            if (!force && Now() - m_LastWriteTime < TimeSpan.FromMinutes(SAVE_INTERVAL)) return Task.FromResult(false);
            if (m_WriteInFlight)
            {
                m_PendingWrite?.Done.TrySetResult(false);
                var done = new TaskCompletionSource<bool>();
                m_PendingWrite = (userData, done);
                return done.Task;
            }
            return SendAsync(DataId, userData);
        }

        public void WriteUserData(bool force, CloudUserData userData, Action<bool> onDataWritten) =>
            _ = Report(WriteUserDataAsync(force, userData), onDataWritten);

        public bool WriteInFlight => m_WriteInFlight;

        private async Task<bool> SendAsync(string path, CloudUserData userData)
        {
            m_WriteInFlight = true;
            bool ok;
            try
            {
                ok = await WriteRecordAsync(path, userData);
                if (ok) m_LastWriteTime = Now();
            }
            finally
            {
                m_WriteInFlight = false;
            }
            if (m_PendingWrite is { } next)
            {
                m_PendingWrite = null;
                _ = ForwardAsync(next.Data, next.Done);
            }
            return ok;
        }

        private async Task ForwardAsync(CloudUserData data, TaskCompletionSource<bool> done) =>
            done.TrySetResult(await SendAsync(DataId, data));

        private async Task<bool> WriteRecordAsync(string path, CloudUserData userData)
        {
            var records = Platform.Records;
            if (records == null || !RecordPaths.IsValid(path)) return false;
            var profile = userData.d;
            var meta = MetadataCollectionJson;
            var packed = await RunOffMain(() => (CloudRecord.Compress(profile), CloudRecord.Compress(meta)));
            bool linked = Service != SignInService.device || userData.fcb;
            var text = CloudRecord.Build(userData.c, path, packed.Item1, DateTimeOffset.UtcNow.ToUnixTimeSeconds(),
                userData.p, packed.Item2, userData.a, linked);
            var result = await records.WriteAsync(path, text);
            if (!result.Success) EngineLog.Warning("Cloud record write failed: " + result.Error);
            return result.Success;
        }

        /// <summary>
        /// Moves the record to the linked account. On a failed read the link is aborted: the previous data id and
        /// service come back and the failure is reported.
        /// </summary>
        public async Task<(bool Linked, CloudUserData Data)> LinkWithSignInServiceAsync(SignInService service, string userId, CloudUserData currentUserData)
        {
            if (service == Service || string.IsNullOrEmpty(userId)) return (false, null);
            var previousId = DataId;
            var previousService = Service;
            DataId = CloudRecord.GetMD5(Salt, userId);
            Service = service;
            var read = await ReadUserDataAsync();
            if (read.Status == CloudReadStatus.Failed)
            {
                DataId = previousId;
                Service = previousService;
                EngineLog.Warning("Account link aborted: the account's record could not be read.");
                return (false, null);
            }
            if (read.Status == CloudReadStatus.Found)
            {
                var winner = CloudRecord.ResolveConflict(currentUserData, read.Data, out var side);
                if (side == CloudRecord.ConflictWinner.device) return (await SendAsync(DataId, winner), winner);
                // The account's copy is adopted whatever its version, as a forced record would be.
                winner.f = true;
                return (true, winner);
            }
            if (currentUserData == null) return (true, null);
            return (await SendAsync(DataId, currentUserData), currentUserData);
        }

        /// <summary>Work off the main thread when a worker exists; inline otherwise (tests, tools).</summary>
        private static Task<T> RunOffMain<T>(Func<T> work) =>
            Platform.Worker != null ? Platform.Worker.RunAsync(work) : Task.FromResult(work());

        private static async Task Report(Task<bool> task, Action<bool> callback)
        {
            bool ok;
            try { ok = await task; }
            catch (Exception e)
            {
                EngineLog.Error("Cloud call failed: " + e.Message);
                ok = false;
            }
            callback?.Invoke(ok);
        }
    }

    public enum CloudReadStatus { Found, None, Failed }

    /// <summary>A cloud read: a record, no record, or no answer.</summary>
    public readonly struct CloudRead
    {
        public readonly CloudReadStatus Status;
        public readonly CloudUserData Data;

        private CloudRead(CloudReadStatus status, CloudUserData data) { Status = status; Data = data; }

        public static readonly CloudRead Failed = new(CloudReadStatus.Failed, null);
        public static readonly CloudRead None = new(CloudReadStatus.None, null);
        public static CloudRead Found(CloudUserData data) => new(CloudReadStatus.Found, data);
    }
}
