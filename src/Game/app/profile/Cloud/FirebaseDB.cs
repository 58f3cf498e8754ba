using Corvanel.Engine;
using Corvanel.Game.User.Metadata;

namespace Corvanel.Plugins
{
    public enum SignInService { device = 0, facebook = 1, apple = 2 }

    /// <summary>How a link of the record to an account ended.</summary>
    public enum LinkOutcome
    {
        Linked,
        /// <summary>The record is already linked to this service: nothing was done.</summary>
        AlreadyLinked,
        /// <summary>The identity was not verified, or the account's record could not be read or written: the record
        /// stays where it was.</summary>
        Failed,
    }

    /// <summary>
    /// The player's cloud record over <see cref="Platform.Records"/> and the anonymous account over
    /// <see cref="Platform.Accounts"/>. One write is in flight at a time; a write asked for meanwhile waits, and only
    /// the newest waiting record is sent when the one in flight completes.
    /// </summary>
    public class FirebaseDB : Behaviour, IMetadataIds, Corvanel.Framework.Core.IService
    {
        public const string dataIdPrefName = "firebaseDataId_gvMygD";
        public const string deviceIdPrefName = "firebaseDeviceId_gvMygD";
        public const string dataTypePrefName = "firebaseDataType";
        public const int SAVE_INTERVAL = 2;
        public const int USER_PROFILE_VERSION = CloudRecord.USER_PROFILE_VERSION;
        public const int USER_DATA_VERSION = CloudRecord.USER_DATA_VERSION;

        public event Action OnLoggedIn;
        public event Action OnUserDataCleared;

        /// <summary>A cloud write was refused or could not be sent: raised once, and again only after a write has
        /// landed since. The record is sent again later (<see cref="RetryDelay"/>), never dropped.</summary>
        public event Action CloudSaveUnavailable;

        /// <summary>A write was refused because a newer record than the one it replaces is stored (another device):
        /// writes are held until that record is merged, as the load merges it.</summary>
        public event Action CloudRecordNewer;

        public static readonly TimeSpan FirstRetryDelay = TimeSpan.FromSeconds(15);
        public static readonly TimeSpan LastRetryDelay = TimeSpan.FromMinutes(5);

        /// <summary>True from a failed write until one lands.</summary>
        public bool CloudSaveFailing { get; private set; }

        /// <summary>How long the next retry waits: doubling from <see cref="FirstRetryDelay"/> up to <see cref="LastRetryDelay"/>.</summary>
        public TimeSpan RetryDelay { get; private set; } = FirstRetryDelay;

        /// <summary>The last push token received; empty after <see cref="Init"/>. Never logged.</summary>
        public string MessagingToken { get; set; } = "";

        /// <summary>While set, writes are refused: a read failed and the cloud copy has not been merged yet.</summary>
        public bool WritesHeld { get; set; }

        /// <summary>True once <see cref="Init"/> found the cloud services.</summary>
        public bool IsReady { get; private set; }

        private MetadataController m_MetadataController;
        private bool m_DebugLogs;
        private IPushTokenService m_PushToken;
        private DateTime m_LastWriteTime = DateTime.MinValue;
        private bool m_WriteInFlight;
        private bool m_AdoptNextRead;
        private (string Path, CloudUserData Data, TaskCompletionSource<bool> Done)? m_PendingWrite;
        private (string Path, CloudUserData Data)? m_Retry;
        // Each record sent from a save, with the local saves of the profile handed over before it (its own among them).
        private readonly System.Runtime.CompilerServices.ConditionalWeakTable<CloudUserData, Task> m_LocalSaves = new();
        private DateTime m_NextRetry;
        // The version of the record at each path that the live profile was last merged with or wrote: what the next
        // write there replaces.
        private readonly Dictionary<string, long> m_RecordVersions = new();

        /// <summary>The game clock for the throttle; tests replace it.</summary>
        // Before the time manager exists (a link during the first load) the device clock serves, without a report.
        public Func<DateTime> Now = () => TimeManager.Current?.GetCurrentUTCTime() ?? DateTime.UtcNow;

        /// <summary>The hash salt: a setting of the deployment, handed over with the account session.</summary>
        public static string Salt => Platform.Accounts?.IdSalt ?? "";

        public string UserId => Platform.Accounts?.UserId;
        public bool LoggedIn => Platform.Accounts?.IsSignedIn == true;
        public IAccountService FirebaseUser => Platform.Accounts;

        public SignInService Service
        {
            get => (SignInService)Preferences.GetInt(dataTypePrefName, 0);
            set => Preferences.SetInt(dataTypePrefName, (int)value);
        }

        public bool IsAnonymous => Service == SignInService.device;

        public string AdvertisingId => Platform.Device?.AdvertisingId ?? "";

        public IUserMetadataCollection UserMetadataCollection => m_MetadataController?.UserMetadataCollection;

        public Queue<MetadataEvent> MetaEventsQueue => m_MetadataController?.EventsQueue;

        /// <summary>The metadata collection's JSON that travels, compressed, inside every written record.</summary>
        public string MetadataCollectionJson => m_MetadataController?.MetadataCollectionJson ?? "";

        public string DeviceId
        {
            get
            {
                var id = Preferences.GetString(deviceIdPrefName, "");
                if (!string.IsNullOrEmpty(id)) return id;
                id = GetDeviceId();
                // An id hashed before the deployment's salt is known would be wrong for good: kept only with the salt.
                if (!string.IsNullOrEmpty(Salt)) Preferences.SetString(deviceIdPrefName, id);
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
                if (!string.IsNullOrEmpty(Salt)) Preferences.SetString(dataIdPrefName, id);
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

        public static string GetMD5(string text) => CloudRecord.GetMD5(Salt, text);

        public DateTime GetCurrentTime() => Now();

        // ---- start ----

        /// <summary>Checks that the cloud services exist, follows the push token and creates the metadata controller.</summary>
        public void Init(Action<bool> onInitComplete, bool enableDebugLogs)
        {
            m_DebugLogs = enableDebugLogs;
            MessagingToken = "";
            m_MetadataController = new MetadataController(m_DebugLogs, this);
            bool ready = Platform.Accounts != null && Platform.Records != null;
            if (ready && Platform.PushToken != null && m_PushToken == null)
            {
                m_PushToken = Platform.PushToken;
                m_PushToken.TokenReceived += OnTokenReceived;
            }
            IsReady = ready;
            onInitComplete?.Invoke(ready);
        }

        private void OnTokenReceived(string token) => MessagingToken = token ?? "";

        protected override void OnDestroy()
        {
            if (m_PushToken != null) m_PushToken.TokenReceived -= OnTokenReceived;
            m_PushToken = null;
        }

        public async Task<bool> LoginAsync()
        {
            var accounts = Platform.Accounts;
            if (accounts == null) return false;
            // The account client reads and writes its session and credential files and parses the answers: started on
            // the worker, so the frames that start and end the sign-in do not wait on them.
            var result = await await RunOffMain(() => accounts.SignInAnonymouslyAsync());
            if (!result.Success) return false;
            OnLoggedIn?.Invoke();
            return true;
        }

        public void Login(Action<bool> onComplete) => _ = Report(LoginAsync(), onComplete);

        /// <summary>Signs out of the account service; the callback is not called.</summary>
        public void SignOut(Action onComplete) => Platform.Accounts?.SignOut();

        // ---- read ----

        /// <summary>Reads the record at <see cref="DataId"/>. A failed read is <see cref="CloudRead.Failed"/>, never "no record".</summary>
        public async Task<CloudRead> ReadUserDataAsync(bool onlyMetadata = false)
        {
            var read = await ReadAtAsync(DataId, onlyMetadata);
            if (onlyMetadata || read.Status == CloudReadStatus.Failed) return read;
            // A link that chose the account's record: the load after it adopts that record even on equal versions.
            if (m_AdoptNextRead && read.Status == CloudReadStatus.Found) read.Data.f = true;
            m_AdoptNextRead = false;
            return read;
        }

        /// <summary>The callback form: (true, record) only when a record with a profile (or, with
        /// <paramref name="onlyMetadata"/>, any record) came back.</summary>
        public void ReadUserData(Action<bool, CloudUserData> onGetData, bool onlyMetadata) =>
            _ = ReportRead(ReadUserDataAsync(onlyMetadata), onGetData);

        private async Task<CloudRead> ReadAtAsync(string path, bool onlyMetadata)
        {
            var records = Platform.Records;
            if (records == null || !RecordPaths.IsValid(path)) return CloudRead.Failed;
            var read = await records.ReadAsync(path);
            if (read.Status == RecordReadStatus.Failed) return CloudRead.Failed;
            // A full read is merged into the live profile: the writes after it replace this version.
            if (!onlyMetadata) m_RecordVersions[path] = read.Version;
            if (read.Status == RecordReadStatus.NotFound || string.IsNullOrEmpty(read.Json))
            {
                m_MetadataController?.ReloadMeta(null, true, Service);
                return CloudRead.None;
            }
            var data = CloudRecord.Parse(read.Json);
            if (data == null)
            {
                // A record that answers but cannot be read is damaged, not unreachable: holding writes would keep it
                // damaged for good, while the next save of the live profile repairs it.
                EngineLog.Warning("The cloud record cannot be read; it is treated as missing and will be rewritten.");
                return CloudRead.None;
            }
            var stored = data.m;
            var meta = await RunOffMain(() => Uncompress(stored));
            if (m_MetadataController != null)
            {
                m_MetadataController.ReloadMeta(meta, false, Service);
                data.m = m_MetadataController.MetadataCollectionJson;
            }
            else data.m = meta;
            if (onlyMetadata) return CloudRead.Found(data);
            if (string.IsNullOrEmpty(data.d)) return CloudRead.None;
            var profile = data.d;
            data.d = await RunOffMain(() => CloudRecord.ParseProfile(profile)) ?? "";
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

        /// <summary>Any node by a root path and child names: (true, text) for a stored value, (false, "") for none,
        /// (false, null) when the read failed.</summary>
        public void ReadRawJson(string root, string[] children, Action<bool, string> onGetValue) =>
            _ = ReadRawJsonAsync(root, children).ContinueOnMain(onGetValue);

        public async Task<(bool Success, string Text)> ReadRawJsonAsync(string root, params string[] children)
        {
            var records = Platform.Records;
            var path = GetDatabaseReference(root, children);
            if (records == null || !RecordPaths.IsValid(path)) return (false, null);
            var read = await records.ReadAsync(path);
            if (read.Status == RecordReadStatus.Failed) return (false, null);
            return string.IsNullOrEmpty(read.Json) ? (false, "") : (true, read.Json);
        }

        /// <summary>One member of the player's record, parsed by <paramref name="parseData"/> or taken as its JSON text.</summary>
        public async Task<(bool Success, T Value)> ReadValueAsync<T>(string nodeValue, Func<string, T> parseData)
        {
            var (ok, text) = await ReadRawJsonAsync(DataId);
            if (!ok) return (false, default);
            string member;
            try
            {
                using var doc = System.Text.Json.JsonDocument.Parse(text);
                if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object
                    || !doc.RootElement.TryGetProperty(nodeValue, out var value)) return (false, default);
                member = value.ValueKind == System.Text.Json.JsonValueKind.String ? value.GetString() : value.GetRawText();
            }
            catch (System.Text.Json.JsonException) { return (false, default); }
            if (parseData == null)
            {
                try { return (true, (T)Convert.ChangeType(member, typeof(T), System.Globalization.CultureInfo.InvariantCulture)); }
                catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException) { return (false, default); }
            }
            var parsed = await RunOffMain(() => parseData(member));
            return (parsed != null, parsed);
        }

        public void ReadValueCoroutine<T>(string nodeValue, Func<string, T> parseData, Action<T> internalOnGetValue, Action<bool, T> onGetValue) =>
            _ = ReadValueAsync(nodeValue, parseData).ContinueOnMain((ok, value) =>
            {
                if (ok && parseData == null) internalOnGetValue?.Invoke(value);
                onGetValue?.Invoke(ok, value);
            });

        public string GetDatabaseReference(params string[] children) => GetDatabaseReference(DataId, children);

        public string GetDatabaseReference(string root, params string[] children) =>
            children == null || children.Length == 0 ? root : root + "/" + string.Join("/", children);

        // ---- write ----

        /// <summary>
        /// Writes the record unless throttled (not forced and under two minutes since the last successful write) or
        /// held. When a write is already in flight the record waits, replacing any older waiting one.
        /// </summary>
        public Task<bool> WriteUserDataAsync(bool force, CloudUserData userData)
        {
            if (WritesHeld || userData == null || string.IsNullOrEmpty(userData.d)) return Task.FromResult(false);
            if (!force && Now() - m_LastWriteTime < TimeSpan.FromMinutes(SAVE_INTERVAL)) return Task.FromResult(false);
            m_LocalSaves.AddOrUpdate(userData, Corvanel.Game.Utils.LocalStorage.WhenWritten(Corvanel.Game.User.UserProfile.LOCAL_STORAGE_ID));
            return EnqueueWrite(DataId, userData);
        }

        public void WriteUserData(bool force, CloudUserData userData, Action<bool> onDataWritten) =>
            _ = Report(WriteUserDataAsync(force, userData), onDataWritten);

        public bool WriteInFlight => m_WriteInFlight;

        /// <summary>Sends now, or waits behind the write in flight; a newer waiting write answers the older one false.</summary>
        private Task<bool> EnqueueWrite(string path, CloudUserData userData)
        {
            // A newer record replaces the one waiting for its retry.
            m_Retry = null;
            if (!m_WriteInFlight) return SendAsync(path, userData);
            m_PendingWrite?.Done.TrySetResult(false);
            var done = new TaskCompletionSource<bool>();
            m_PendingWrite = (path, userData, done);
            return done.Task;
        }

        private void DropPendingWrite()
        {
            m_PendingWrite?.Done.TrySetResult(false);
            m_PendingWrite = null;
            m_Retry = null;
            Platform.Records?.DropPendingWrites();
        }

        private async Task<bool> SendAsync(string path, CloudUserData userData)
        {
            m_WriteInFlight = true;
            bool ok = false, stale = false;
            try
            {
                // The profile's local saves made before this record land first (put on disk now when the writer has
                // not yet tried them): a kill must not leave the cloud ahead of the disk, or the next start would take
                // the cloud's balance over one the local saves hold. One that fails does not hold the record back.
                // While a spin's later saves wait for the next press's write (one flush a spin), the record waits
                // with them rather than flush them on its own.
                if (m_LocalSaves.TryGetValue(userData, out var landed) && !landed.IsCompleted)
                {
                    if (Corvanel.Game.Utils.LocalStorage.SavesHeld) await landed;
                    else Corvanel.Game.Utils.LocalStorage.Persist();
                }
                var status = await WriteRecordAsync(path, userData);
                ok = status == RecordWriteStatus.Written;
                stale = status == RecordWriteStatus.Stale;
                if (ok) m_LastWriteTime = Now();
            }
            catch (Exception e)
            {
                // Reported as a failed write; the waiting one still goes, or a later write would overtake it.
                EngineLog.Warning("Cloud record write failed: " + e.Message);
            }
            finally
            {
                m_WriteInFlight = false;
                if (ok) Landed();
                else if (stale) NewerRecordStored();
                else if (m_PendingWrite == null) Refused(path, userData);
                if (m_PendingWrite is { } next)
                {
                    m_PendingWrite = null;
                    _ = ForwardAsync(next.Path, next.Data, next.Done);
                }
            }
            return ok;
        }

        private void Landed()
        {
            CloudSaveFailing = false;
            RetryDelay = FirstRetryDelay;
        }

        /// <summary>Nothing waiting goes out over the newer record; the owner merges it first.</summary>
        private void NewerRecordStored()
        {
            WritesHeld = true;
            m_PendingWrite?.Done.TrySetResult(false);
            m_PendingWrite = null;
            m_Retry = null;
            EngineLog.Warning("Cloud save refused: a newer record is stored; it is merged before the next save.");
            CloudRecordNewer?.Invoke();
        }

        /// <summary>Keeps the record for a later retry and tells the player once per outage.</summary>
        private void Refused(string path, CloudUserData userData)
        {
            m_Retry = (path, userData);
            m_NextRetry = Now() + RetryDelay;
            RetryDelay = RetryDelay * 2 < LastRetryDelay ? RetryDelay * 2 : LastRetryDelay;
            if (CloudSaveFailing) return;
            CloudSaveFailing = true;
            EngineLog.Warning("Cloud save unavailable: the record stays on this device and is sent again later.");
            CloudSaveUnavailable?.Invoke();
        }

        /// <summary>Sends the refused record again once its delay has passed, unless a newer one went meanwhile.</summary>
        protected override void Update()
        {
            if (m_Retry is not { } retry || m_WriteInFlight || WritesHeld || Now() < m_NextRetry) return;
            _ = EnqueueWrite(retry.Path, retry.Data);
        }

        private async Task ForwardAsync(string path, CloudUserData data, TaskCompletionSource<bool> done) =>
            done.TrySetResult(await SendAsync(path, data));

        private async Task<RecordWriteStatus> WriteRecordAsync(string path, CloudUserData userData)
        {
            var records = Platform.Records;
            if (records == null || !RecordPaths.IsValid(path)) return RecordWriteStatus.Failed;
            var profile = userData.d;
            var meta = MetadataCollectionJson;
            var packed = await RunOffMain(() => (CloudRecord.Compress(profile), CloudRecord.Compress(meta)));
            bool linked = Service != SignInService.device || userData.fcb;
            var text = CloudRecord.Build(userData.c, path, packed.Item1, DateTimeOffset.UtcNow.ToUnixTimeSeconds(),
                userData.p, packed.Item2, userData.a, linked);
            var result = await records.WriteAsync(path, text, m_RecordVersions.GetValueOrDefault(path));
            if (result.IsWritten) m_RecordVersions[path] = result.Version;
            else if (result.Status == RecordWriteStatus.Failed) EngineLog.Warning("Cloud record write failed: " + result.Error);
            return result.Status;
        }

        // ---- link ----

        /// <summary>
        /// Moves the record to the account proven by <paramref name="identityToken"/>. The account service must verify
        /// the token first; on any failure (token refused, account record unreadable, write refused) the previous data
        /// id and service come back. On equal versions the account's record wins and is adopted as a forced record.
        /// </summary>
        public async Task<(LinkOutcome Outcome, CloudUserData Data)> LinkWithSignInServiceAsync(SignInService service, string userId,
            string identityToken, CloudUserData currentUserData)
        {
            if (service == Service) return (LinkOutcome.AlreadyLinked, null);
            if (service == SignInService.device || string.IsNullOrEmpty(userId)) return (LinkOutcome.Failed, null);
            var accounts = Platform.Accounts;
            if (accounts == null) return (LinkOutcome.Failed, null);
            var verified = await accounts.LinkIdentityAsync(service == SignInService.apple ? IdentityProvider.Apple : IdentityProvider.Social,
                identityToken);
            if (!verified.Success)
            {
                EngineLog.Warning("Account link refused: " + verified.Error);
                return (LinkOutcome.Failed, null);
            }

            var previousId = DataId;
            var previousService = Service;
            var previousHold = WritesHeld;
            // From the switch of the id until the profile load after the link has merged, the game's own saves would
            // write the device's profile over the account's record: they wait. The link's own write goes past the hold.
            WritesHeld = true;
            m_MetadataController?.ReloadMeta(currentUserData?.m, false, service);
            DataId = GetMD5(userId);
            Service = service;
            var read = await ReadAtAsync(DataId, false);
            (LinkOutcome, CloudUserData) result;
            if (read.Status == CloudReadStatus.Failed)
            {
                EngineLog.Warning("Account link aborted: the account's record could not be read.");
                result = (LinkOutcome.Failed, null);
            }
            else if (read.Status == CloudReadStatus.Found)
            {
                var winner = CloudRecord.ResolveConflict(currentUserData, read.Data, out var side);
                if (side == CloudRecord.ConflictWinner.device)
                    result = (await EnqueueWrite(DataId, winner) ? LinkOutcome.Linked : LinkOutcome.Failed, winner);
                else
                {
                    // The account's copy is adopted whatever its version, as a forced record would be, also by the
                    // profile load that follows the link.
                    winner.f = true;
                    m_AdoptNextRead = true;
                    result = (LinkOutcome.Linked, winner);
                }
            }
            else if (currentUserData == null) result = (LinkOutcome.Linked, null);
            else result = (await EnqueueWrite(DataId, currentUserData) ? LinkOutcome.Linked : LinkOutcome.Failed, currentUserData);

            if (result.Item1 == LinkOutcome.Failed)
            {
                DataId = previousId;
                Service = previousService;
                WritesHeld = previousHold;
                m_AdoptNextRead = false;
            }
            return result;
        }

        /// <summary>The callback form: (linked, the record now in force).</summary>
        public void LinkWithSignInService(SignInService service, string userId, string identityToken, CloudUserData currentUserData,
            Action<bool, CloudUserData> onLinked) =>
            _ = LinkWithSignInServiceAsync(service, userId, identityToken, currentUserData)
                .ContinueOnMain((outcome, data) => onLinked?.Invoke(outcome == LinkOutcome.Linked, data));

        public void UnlinkFromFacebook(CloudUserData currentUserData, Action<bool> onComplete)
        {
            if (Service == SignInService.facebook) UnLinkFromSignInService(currentUserData, onComplete);
        }

        public void UnlinkFromAppleSignIn(CloudUserData currentUserData, Action<bool> onComplete)
        {
            if (Service == SignInService.apple) UnLinkFromSignInService(currentUserData, onComplete);
        }

        /// <summary>Back to the device's record, which gets the current profile; the account's record stays as it is.</summary>
        public void UnLinkFromSignInService(CloudUserData currentUserData, Action<bool> onComplete)
        {
            DropPendingWrite();
            DataId = "";
            Service = SignInService.device;
            WriteUserData(true, currentUserData, onComplete);
        }

        // ---- clear ----

        /// <summary>Replaces the records of the data id and of the device id by cleared records (tester tool).</summary>
        public void ClearProfile(Action<bool> onComplete) => _ = ClearProfileAsync().ContinueOnMain(onComplete);

        public async Task<bool> ClearProfileAsync()
        {
            var dataId = DataId;
            var deviceId = GetDeviceId();
            await ClearProfileWithIdAsync(dataId);
            if (dataId != deviceId) await ClearProfileWithIdAsync(deviceId);
            OnUserDataCleared?.Invoke();
            return true;
        }

        private async Task ClearProfileWithIdAsync(string id)
        {
            if (string.IsNullOrEmpty(id)) return;
            DropPendingWrite();
            var records = Platform.Records;
            if (records == null || !RecordPaths.IsValid(id)) return;
            var meta = MetadataCollectionJson;
            var packed = await RunOffMain(() => CloudRecord.Compress(meta));
            var result = await records.WriteAsync(id, CloudRecord.BuildCleared(id, packed));
            // The id is a device-derived one: only whether it worked goes to the log.
            EngineLog.Debug("ClearProfile with id: " + (result.Success ? "cleared" : "failed"));
        }

        // ---- plumbing ----

        /// <summary>Work off the main thread when a worker exists; inline otherwise (tests, tools).</summary>
        private static Task<T> RunOffMain<T>(Func<T> work) =>
            Platform.Worker != null ? Platform.Worker.RunAsync(work) : Task.FromResult(work());

        private static Task Report(Task<bool> task, Action<bool> callback) => task.ContinueOnMain(callback);

        private static Task ReportRead(Task<CloudRead> task, Action<bool, CloudUserData> callback) => task.ContinueOnMain(read =>
        {
            // A faulted read arrives as the default value, which holds no record.
            bool found = read.Status == CloudReadStatus.Found && read.Data != null;
            callback?.Invoke(found, found ? read.Data : null);
        });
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

    internal static class CallbackTasks
    {
        /// <summary>Hands a task's result to a callback where the awaiting code continues (the main loop in the game);
        /// a fault is logged and answers the default.</summary>
        public static async Task ContinueOnMain<T>(this Task<T> task, Action<T> callback)
        {
            T value;
            try { value = await task; }
            catch (Exception e)
            {
                EngineLog.Error("Cloud call failed: " + e.Message);
                value = default;
            }
            callback?.Invoke(value);
        }

        public static Task ContinueOnMain<T1, T2>(this Task<(T1, T2)> task, Action<T1, T2> callback) =>
            task.ContinueOnMain(pair => callback?.Invoke(pair.Item1, pair.Item2));
    }
}
