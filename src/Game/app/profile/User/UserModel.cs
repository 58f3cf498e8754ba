using System.Globalization;
using System.Text.Json;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.app.model.facebook;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Utils;
using Corvanel.helpers;
using Corvanel.Plugins;
using Corvanel.Plugins.AppleSignIn;

namespace Corvanel.Game.User
{
    /// <summary>
    /// Waits for the cloud and the social network, logs the player in (guest, social network or Apple), loads the
    /// profile (local file, merged with the cloud record), completes it for the session and saves it: locally within a
    /// second of any change, in the cloud as the store's throttle allows.
    /// </summary>
    public class UserModel : Behaviour
    {
        public const string USER_PROFILE_VO_KEY = UserProfile.LOCAL_STORAGE_ID;
        public const float REFRESH_SAVE_TIME = 1f;

        public const string LoginFailedMessage = "Could not sign in. Check the connection and try again.";
        public const string CredentialsRefusedMessage = "That name and password do not go together. Try again.";
        public const string SocialLoginFailedMessage = "The social network login did not work. Try again or play as a guest.";
        public const string AppleLoginFailedMessage = "Sign in with Apple did not work. Try again or play as a guest.";
        public const string LoginCancelledMessage = "Login cancelled.";
        public const string LinkFailedMessage = "Your account could not be linked. Check the connection and try again.";

        /// <summary>The highest level an operator grant may set.</summary>
        public static int LevelCap = 1000;

        private static readonly RunStatic<UserModel> s_Instance = new(nameof(Instance));
        public static UserModel Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

        public FirebaseDB FirebaseDB { get; set; }
        public FacebookScript FacebookScript { get; set; }
        public bool AutoSave = true;
        public bool IsProfileInitialized { get; private set; }

        /// <summary>Start-up services still awaited before the automatic login (the cloud and the social network).</summary>
        public int WaitInitCount { get; private set; } = 2;

        /// <summary>Seconds between the previous start and this one; 0 at the first.</summary>
        public long LastLoginDelaySeconds { get; private set; }

        private UserProfile m_UserProfile;
        private float m_SaveTime = REFRESH_SAVE_TIME;
        private long m_LastSavedProfileVersion;
        private bool m_WannaForceFirebaseSave;
        private bool m_LoginRunning;
        private bool m_Subscribed;
        private int _initProfileCounterWithoutLoginButtonClick;
        private AppleSignInService m_AppleSignInService;
        // The live profile was replaced by a forced cloud copy at this load: a crash record does not belong to it.
        private bool m_ProfileForcedFromCloud;
        // The save version the profile had when the cloud was merged at load, and whether a later retry is running.
        private long m_VersionAtLoad;
        private bool m_RetryRunning;

        public UserProfile UserProfile => m_UserProfile;

        /// <summary>The Apple wrapper, made on first use.</summary>
        public AppleSignInService AppleSignInService => m_AppleSignInService ??= new AppleSignInService();

        protected override void Awake()
        {
            Instance = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
        }

        protected override void OnDestroy()
        {
            Unsubscribe();
            if (Instance == this) Instance = null;
        }

        // Changes made since the last periodic save would be lost with the process: write them now.
        protected override void OnApplicationQuit()
        {
            if (IsProfileInitialized && AutoSave && m_LastSavedProfileVersion < m_UserProfile.StatisticData.Version)
                SaveUserProfileForce(false);
        }

        // ---- start ----

        /// <summary>Starts the cloud store and the social network; when both are ready the automatic login runs.</summary>
        public void Init()
        {
            FirebaseDB ??= GetComponent<FirebaseDB>() ?? SceneObject.AddComponent<FirebaseDB>();
            FirebaseDB.CloudRecordNewer -= OnCloudRecordNewer;
            FirebaseDB.CloudRecordNewer += OnCloudRecordNewer;
            FacebookScript ??= GetComponent<FacebookScript>() ?? SceneObject.AddComponent<FacebookScript>();
            WaitInitCount = FacebookScript.IsFBInitialized ? 1 : 2;
            Subscribe();
            CrashProtection.Owner = () => (FirebaseDB?.DataId ?? "", m_UserProfile?.StatisticData.Version ?? 0);
            FirebaseDB.Init(OnCloudInitComplete, false);
            FacebookScript.Init();
        }

        private void OnCloudInitComplete(bool success)
        {
            if (!success) return;
            if (GetComponent<FirebaseRemote>() == null) SceneObject.AddComponent<FirebaseRemote>();
            InitComplete("firebase");
        }

        /// <summary>One awaited service is ready; the last one starts the automatic login.</summary>
        public void InitComplete(string source)
        {
            int before = WaitInitCount;
            WaitInitCount--;
            if (before == 1) TryAutoLogin();
            if (WaitInitCount < 0)
                AnalyticsWrapper.TrackException(GetType().Name + "/" + nameof(InitComplete) + "/ <0 WaitInitCount:" + WaitInitCount.ToString(CultureInfo.InvariantCulture));
        }

        private void Subscribe()
        {
            if (m_Subscribed) return;
            m_Subscribed = true;
            ProfileHelper.SIGNAL_CURRENCY_CHANGED.AddListener(OnCurrencyChanged);
            Messages.Subscribe(ChannelId.SLOT_CLAIM_WIN, OnClaimWin);
        }

        private void Unsubscribe()
        {
            if (!m_Subscribed) return;
            m_Subscribed = false;
            ProfileHelper.SIGNAL_CURRENCY_CHANGED.RemoveListener(OnCurrencyChanged);
            Messages.Unsubscribe(ChannelId.SLOT_CLAIM_WIN, OnClaimWin);
        }

        private void OnCurrencyChanged(CurrencyType type, long change)
        {
            if (AutoSave) m_WannaForceFirebaseSave = true;
        }

        private void OnClaimWin(string slotId, long win)
        {
            if (IsProfileInitialized) SaveUserProfileForce(true);
        }

        // ---- login ----

        /// <summary>
        /// The start-up's login: a first session plays as a guest; a player past the skip level without a social login
        /// too; a linked installation signs in and uses its linked record; anyone else gets the login screen.
        /// </summary>
        public void TryAutoLogin()
        {
            if ((GameModel.Instance?._GameState?.SessionCounter ?? 0) <= 0)
            {
                LoginAnonymous();
                AnalyticsWrapper.TrackFirstRun();
                AnalyticsWrapper.TrackCorvanelGames();
                return;
            }
            bool socialLoggedIn = FacebookScript != null && FacebookScript.LoggedIn;
            if (LocalStorage.Load<int>(AllDefinitions.FACEBOOK_LOGIN_SKIP_LEVEL_ID) >= AllDefinitions.FACEBOOK_LOGIN_SKIP_LEVEL && !socialLoggedIn)
            {
                LoginAnonymous();
                return;
            }
            if (socialLoggedIn || AppleSignInService.LoggedIn) LoginAnonymous();
            if (FacebookScript != null && FacebookScript.TryAutoLoginOnLoading()) return;
            if (!AppleSignInService.Linked) MainContextBootstrap.Instance?.ShowLoginScreenOnLoading(null);
        }

        /// <summary>Guest login; a failure shows the login screen with a message, and can be tried again.</summary>
        public void LoginAnonymous() => Run(LoginAnonymousAsync());

        public async Task<bool> LoginAnonymousAsync()
        {
            if (m_LoginRunning) return false;
            m_LoginRunning = true;
            try
            {
                MainContextBootstrap.Instance?.ShowLoadingOverlay();
                bool ok = FirebaseDB != null && await FirebaseDB.LoginAsync();
                AnalyticsWrapper.TrackFirebaseDbLogin(ok);
                if (!ok)
                {
                    LoginFailed(LoginFailedMessage);
                    return false;
                }
                await LogInCompleteAsync();
                return true;
            }
            finally
            {
                m_LoginRunning = false;
            }
        }

        /// <summary>The social network's button: signs in to the cloud when needed, then logs in and links.</summary>
        public void FacebookButtonClick() => Run(FacebookButtonClickAsync());

        public async Task<bool> FacebookButtonClickAsync()
        {
            _initProfileCounterWithoutLoginButtonClick = 0;
            if (!await SignInForLinkAsync(nameof(FacebookButtonClick))) return false;
            if (m_UserProfile == null) await InitUserProfileAsync(false);
            MainContextBootstrap.Instance?.ShowLoadingOverlay();
            return FacebookScript != null && await FacebookScript.LoginAsync();
        }

        /// <summary>The Apple button: signs in to the cloud when needed, then signs in with Apple and links.</summary>
        public void AppleSignInClick() => Run(AppleSignInClickAsync());

        public async Task<bool> AppleSignInClickAsync()
        {
            if (!await SignInForLinkAsync(nameof(AppleSignInClick))) return false;
            if (m_UserProfile == null) await InitUserProfileAsync(false);
            var apple = await AppleSignInService.LoginAsync();
            if (!apple.Success)
            {
                LoginFailed(apple.Cancelled ? LoginCancelledMessage : apple.CredentialsRefused ? CredentialsRefusedMessage : AppleLoginFailedMessage);
                return false;
            }
            var (outcome, _) = await FirebaseDB.LinkWithSignInServiceAsync(SignInService.apple, apple.UserId, apple.IdentityToken, GetUserDataForFirebase());
            switch (outcome)
            {
                case LinkOutcome.Linked:
                    // Marked only now: a link that failed must not make the next start take the installation for linked.
                    AppleSignInService.SetLinked();
                    await LogInCompleteAsync();
                    return true;
                case LinkOutcome.AlreadyLinked:
                    return false;
                default:
                    LoginFailed(LinkFailedMessage);
                    return false;
            }
        }

        private async Task<bool> SignInForLinkAsync(string caller)
        {
            if (FirebaseDB == null) return false;
            if (FirebaseDB.LoggedIn) return true;
            bool ok = await FirebaseDB.LoginAsync();
            EngineLog.Debug(string.Format(CultureInfo.InvariantCulture, "#### UserModel.{0}, firebase loggedIn: {1}", caller, ok));
            if (!ok) LoginFailed(LoginFailedMessage);
            return ok;
        }

        /// <summary>A login or link that did not work: the overlay goes, the login screen comes back with why.</summary>
        internal void LoginFailed(string message)
        {
            var bootstrap = MainContextBootstrap.Instance;
            if (bootstrap == null) return;
            bootstrap.HideLoadingOverlay();
            bootstrap.ShowLoginScreenOnLoading(message);
        }

        /// <summary>Signed in: the bootstrap shows the loading screen, then the profile is loaded and completed.</summary>
        public void LogInComplete() => Run(LogInCompleteAsync());

        public async Task LogInCompleteAsync()
        {
            MainContextBootstrap.Instance?.LogInComplete();
            await InitUserProfileAsync(true);
        }

        /// <summary>Unlinks the record from the social account (it goes back to the device's record), then logs out.</summary>
        public void FacebookLogOut()
        {
            FirebaseDB?.UnlinkFromFacebook(GetUserDataForFirebase(), _ => { });
            FacebookScript?.CallFBLogout();
        }

        // ---- profile load ----

        /// <summary>Reads the local profile (or makes a new one); with <paramref name="readFromFirebase"/> the cloud
        /// record is merged and the profile completed.</summary>
        public async Task InitUserProfileAsync(bool readFromFirebase)
        {
            var profile = TryParseProfile(LocalStorage.Load(USER_PROFILE_VO_KEY), "Local profile");
            // A damaged file falls back to the copy before the last save, before a new profile (whose first session
            // would wipe that copy too) is made.
            if (profile == null && LocalStorage.Exists(USER_PROFILE_VO_KEY))
                profile = TryParseProfile(LocalStorage.LoadBackup(USER_PROFILE_VO_KEY), "Local profile backup");
            profile ??= new UserProfile(GetCurrentUserId());
            Adopt(profile);
            if (!readFromFirebase)
            {
                Messages.Publish(ChannelId.USER_PROFILE_RECEIVED);
                return;
            }
            var read = FirebaseDB != null ? await FirebaseDB.ReadUserDataAsync() : CloudRead.Failed;
            OnCloudRead(read);
        }

        public void InitUserProfile(bool readFromFirebase) => Run(InitUserProfileAsync(readFromFirebase));

        /// <summary>The merge of a cloud read into the live profile, then the profile's completion.</summary>
        public void OnCloudRead(CloudRead read)
        {
            m_VersionAtLoad = m_UserProfile?.StatisticData.Version ?? 0;
            var merged = Merge(m_UserProfile, read, out bool holdWrites);
            m_ProfileForcedFromCloud = merged != m_UserProfile && read.Data?.f == true;
            if (merged != m_UserProfile)
            {
                ProfileHelper.LogProfileReplaced(m_UserProfile, merged);
                Adopt(merged);
            }
            if (FirebaseDB != null) FirebaseDB.WritesHeld = holdWrites;
            if (read.Status == CloudReadStatus.Found) AddToUserProfile(m_UserProfile, read.Data.a);
            InitUserProfileComplete();
            Messages.Publish(ChannelId.USER_PROFILE_RECEIVED);
        }

        /// <summary>
        /// The cloud copy replaces the local one when its version is strictly higher or it is forced; equal versions keep
        /// the local copy. A failed read keeps the local copy and holds cloud writes, so an unseen newer record is
        /// never overwritten.
        /// </summary>
        public static UserProfile Merge(UserProfile local, CloudRead read, out bool holdWrites) =>
            Merge(local, local?.StatisticData.Version ?? 0, read, out holdWrites);

        /// <summary>The same rule, with the local side's version given (a later retry decides as the start would have).</summary>
        private static UserProfile Merge(UserProfile local, long localVersion, CloudRead read, out bool holdWrites)
        {
            holdWrites = read.Status == CloudReadStatus.Failed;
            if (read.Status != CloudReadStatus.Found || string.IsNullOrEmpty(read.Data.d)) return local;
            var record = read.Data;
            if (local != null && !(localVersion < record.c) && !record.f) return local;
            var cloud = TryParseProfile(record.d, "Cloud profile");
            if (cloud == null) return local;
            cloud.StatisticData.Version = record.c;
            return cloud;
        }

        /// <summary>The profile in a JSON text, or null (reported) when the text is empty or cannot be read as one.</summary>
        private static UserProfile TryParseProfile(string text, string what)
        {
            if (string.IsNullOrEmpty(text)) return null;
            try { return UserProfile.FromJson(text); }
            catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException or FormatException)
            {
                EngineLog.Error(what + " unreadable: " + e.Message);
                return null;
            }
        }

        public const string NoAdsProductId = "AdsFreeServiceKey";
        public const string NoAdsCategory = "ServiceKey";
        public const string NoAdsStoreProductId = "ServiceKeyID";

        /// <summary>Operator grants: applied once per grant, every value range-checked.</summary>
        public static bool AddToUserProfile(UserProfile profile, string text)
        {
            if (profile == null || string.IsNullOrEmpty(text)) return false;
            var grantId = GrantId(text);
            var appliedKey = AppliedGrantsKey(profile);
            var applied = Preferences.GetString(appliedKey, "");
            if (applied.Split(',').Contains(grantId)) return false;
            UserProfileAddData add;
            try { add = EngineJson.Deserialize<UserProfileAddData>(text); }
            catch (JsonException) { return false; }
            if (add == null) return false;
            long coins = profile.Currency[CurrencyType.Coin];
            if (add.SetCoins > 0) profile.Currency[CurrencyType.Coin] = add.SetCoins;
            if (add.SetGems > 0) profile.Currency[CurrencyType.Diamond] = add.SetGems;
            if (add.AddCoins > 0) profile.Currency[CurrencyType.Coin] = SaturatingAdd(profile.Currency[CurrencyType.Coin], add.AddCoins);
            ProfileHelper.LogCoinChange(profile.Currency[CurrencyType.Coin] - coins, profile.Currency[CurrencyType.Coin]);
            if (add.AddGems > 0) profile.Currency[CurrencyType.Diamond] = SaturatingAdd(profile.Currency[CurrencyType.Diamond], add.AddGems);
            if (add.SetLevel >= 1 && add.SetLevel <= LevelCap) profile.StatisticData.PlayerLevel = (int)add.SetLevel;
            if (add.NoAds)
            {
                var statistic = profile.StatisticData;
                profile.ProductsManager.Data.ProductsOwnedList.Add(new BoughtGameProductVO(NoAdsProductId, NoAdsCategory, NoAdsStoreProductId,
                    0, 0, DateTime.UtcNow, statistic.SessionCounter, 0, 0, statistic.ImpressionBuySomethingCounter, ""));
            }
            Preferences.SetString(appliedKey, applied.Length == 0 ? grantId : applied + "," + grantId);
            return true;
        }

        /// <summary>The backend stamps each operator grant with its own "gid", so the same grant given twice counts twice;
        /// a grant without one is known by its text.</summary>
        internal static string GrantId(string text)
        {
            try
            {
                using var doc = JsonDocument.Parse(text);
                if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("gid", out var gid)
                    && gid.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(gid.GetString()))
                    return "gid:" + Hashes.Sha256Hex(gid.GetString());
            }
            catch (JsonException) { }
            return Hashes.Sha256Hex(text);
        }

        // Kept beside the profile (per player id) so the profile's own layout stays as it is.
        private static string AppliedGrantsKey(UserProfile profile) => "appliedGrants_" + Hashes.Md5Hex(profile.StatisticData.UserId ?? "");

        private static long SaturatingAdd(long a, long b) => a > long.MaxValue - b ? long.MaxValue : a + b;

        /// <summary>Takes an already loaded and merged profile as the live one (tools, tests), so saves go ahead.</summary>
        public void UseLoadedProfile(UserProfile profile)
        {
            Adopt(profile);
            IsProfileInitialized = true;
        }

        private void Adopt(UserProfile profile)
        {
            m_UserProfile = profile;
            profile.Init();
        }

        /// <summary>The profile is ready for the session: crash record, first-run wipe, definitions, time, first
        /// grants or migrations, then the bootstrap goes on.</summary>
        private void InitUserProfileComplete()
        {
            _initProfileCounterWithoutLoginButtonClick++;
            if (_initProfileCounterWithoutLoginButtonClick > 1)
                // The device's identifier stays out of the report.
                AnalyticsWrapper.TrackException(GetType().Name + "/" + nameof(InitUserProfileComplete) + "/ error: cookieId(***)  _initProfileCounterWithoutLoginButtonClick > 1  count:"
                    + _initProfileCounterWithoutLoginButtonClick.ToString(CultureInfo.InvariantCulture));
            AnalyticsWrapper.TrackSessionLogin();
            CheckCrashProtection();

            var data = m_UserProfile.StatisticData;
            data.IsAnonymous = FirebaseDB?.IsAnonymous ?? true;
            data.AdvertisingId = Platform.Device?.AdvertisingId ?? "";
            if (data.SessionCounter == 0)
            {
                ClearPersistentData();
                AnalyticsWrapper.TrackFirstRun();
            }
            m_LastSavedProfileVersion = 0;
            IsProfileInitialized = true;
            data.SessionCounter += 1;
            ProfileHelper.SIGNAL_USER_PROFILE_CHANGED.Dispatch();
            MainContextBootstrap.Instance?.HideLoadingOverlay();

            AllDefinitions.Init();
            var timeRecord = m_UserProfile.ModulesManager.Data.TimeManagerState;
            var time = TimeManager.Current;
            if (time == null || time.Record != timeRecord)
                time = TimeManager.CreateTimeManager(timeRecord, InternetChecker.Instance?.ServerTimeUtc);
            long now = time.GetTimeStamp();
            LastLoginDelaySeconds = data.ApplicationStartupTimeSeconds != 0 ? now - data.ApplicationStartupTimeSeconds : 0;
            data.ApplicationStartupTimeSeconds = now;

            if (data.SessionCounter == 1)
            {
                m_UserProfile.FirstTimeSetup();
                m_UserProfile.MigrationDataManager.SetupFirstRun(m_UserProfile);
            }
            else m_UserProfile.MigrationDataManager.ProcessDataMigration(m_UserProfile);

            MainContextBootstrap.Instance?.InitUserProfileComplete();
            m_UserProfile.IncreaseSaveVersion();
        }

        /// <summary>
        /// The first session on this device starts from an empty data folder: the game's own files go, the platform
        /// services' folders kept inside it (account session, local backend) stay, and so do the preferences. A
        /// profile, its backup and a crash record that exist stay too: a profile that reads as new may still be a
        /// damaged copy of a real one, and those files are all that is left of it.
        /// </summary>
        internal static void ClearPersistentData()
        {
            try { LocalStorage.ClearPersistentData(USER_PROFILE_VO_KEY, CrashProtection.SpinFile); }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException)
            {
                EngineLog.Error("UserModel/ClearPersistentData/ error: " + e.Message);
            }
        }

        /// <summary>
        /// Gives back the win of a spin the game was killed in. The record applies only to the profile it was written
        /// for (same data id, not saved past it, not replaced by a forced cloud copy); any record is cleared after.
        /// </summary>
        internal void CheckCrashProtection()
        {
            if (!CrashProtection.CheckSpin(out var record)) return;
            var data = m_UserProfile.StatisticData;
            if (m_ProfileForcedFromCloud || !CrashProtection.BelongsTo(record, FirebaseDB?.DataId ?? "", data.Version))
            {
                EngineLog.Warning("UserModel/CheckCrashProtection/ a crash record of another or an older profile was dropped.");
                CrashProtection.ClearSpin();
                return;
            }
            long loaded = m_UserProfile.Currency[CurrencyType.Coin];
            m_UserProfile.Currency[CurrencyType.Coin] = SaturatingAdd(record.c, record.v);
            ProfileHelper.LogCoinChange(m_UserProfile.Currency[CurrencyType.Coin] - loaded, m_UserProfile.Currency[CurrencyType.Coin]);
            // A profile saved as the spin started counts it already.
            bool counted = CrashProtection.HoldsSpinStart(record, data.Version);
            if (!counted) m_UserProfile.SlotsManager.Data.PlayerRideVO.SpinIndexReal += 1;
            if (record.l >= 1)
            {
                if (!counted && !string.IsNullOrEmpty(record.sid)) ProfileHelper.GetSlotsStats(record.sid).Spins += 1;
                data.PlayerLevel = record.l;
                data.ExperienceCurrentLevel = record.ec;
                data.ExperienceTotal = record.et;
            }
            CrashProtection.ClearSpin();
        }

        // ---- saving ----

        protected override void Update()
        {
            m_SaveTime -= Time.DeltaTime;
            if (m_SaveTime > 0f || !AutoSave || !IsProfileInitialized) return;
            if (m_LastSavedProfileVersion < m_UserProfile.StatisticData.Version) SaveUserProfileForce(false);
        }

        /// <summary>Asks for an automatic save within about a second.</summary>
        public void IncreaseSaveProfileVersion() => m_UserProfile?.IncreaseSaveVersion();

        public void SaveUserProfile(bool forceFirebase)
        {
            if (IsProfileInitialized) SaveUserProfileForce(forceFirebase);
        }

        public void SaveUserProfileForce(bool forceFirebase)
        {
            if (!IsProfileInitialized) return;
            m_SaveTime = REFRESH_SAVE_TIME;
            m_UserProfile.IncreaseSaveVersion();
            long version = m_UserProfile.StatisticData.Version;
            // A local file that cannot be written (reported once) must not cost the cloud copy: the cloud write goes on.
            string json = m_UserProfile.ToJson();
            if (LocalStorage.TrySave(USER_PROFILE_VO_KEY, json)) CrashProtection.OnProfileSaved(FirebaseDB?.DataId ?? "", version);
            bool force = forceFirebase || m_WannaForceFirebaseSave;
            m_WannaForceFirebaseSave = false;
            FirebaseDB?.WriteUserData(force, new CloudUserData(version, json, m_UserProfile.IsUserPayer()), null);
            m_LastSavedProfileVersion = version;
        }

        public CloudUserData GetUserDataForFirebase() => m_UserProfile == null ? null
            : new CloudUserData(m_UserProfile.StatisticData.Version, m_UserProfile.ToJson(), m_UserProfile.IsUserPayer());

        /// <summary>The cloud store's device id (the id a new profile is made for).</summary>
        public string GetCurrentUserId()
        {
            var id = FirebaseDB?.DeviceId ?? "";
            if (string.IsNullOrEmpty(id))
                AnalyticsWrapper.TrackException(GetType().Name + "/" + nameof(GetCurrentUserId) + "/ error: string.IsNullOrEmpty(uid)!!!!");
            return id;
        }

        /// <summary>
        /// After a start whose cloud read failed, a later read decides what that merge would have decided, against the
        /// version the profile had at the start: a cloud copy that wins becomes the profile through a second profile
        /// load (stored locally at the cloud's version, then the main scene restarts and loads it as any start does);
        /// otherwise the live profile goes to the cloud at once and writes flow again. One retry at a time.
        /// </summary>
        public void RetryCloudMerge() => Run(RetryCloudMergeAsync());

        /// <summary>Another device stored a newer record: the live profile meets it as at a load, and the newer wins.</summary>
        private void OnCloudRecordNewer()
        {
            m_VersionAtLoad = m_UserProfile?.StatisticData.Version ?? 0;
            RetryCloudMerge();
        }

        public async Task<bool> RetryCloudMergeAsync()
        {
            if (FirebaseDB == null || !FirebaseDB.WritesHeld || m_RetryRunning || m_UserProfile == null) return false;
            m_RetryRunning = true;
            try
            {
                var read = await FirebaseDB.ReadUserDataAsync();
                if (read.Status == CloudReadStatus.Failed || !FirebaseDB.WritesHeld) return false;
                var cloud = Merge(m_UserProfile, m_VersionAtLoad, read, out _);
                if (cloud != m_UserProfile)
                {
                    // The record's add-data stays in the record: the load after the restart applies it, once.
                    ProfileHelper.LogProfileReplaced(m_UserProfile, cloud);
                    LocalStorage.TrySave(USER_PROFILE_VO_KEY, cloud.ToJson());
                    AutoSave = false;
                    MainContextBootstrap.Instance?.InitUserProfileComplete();
                    return true;
                }
                FirebaseDB.WritesHeld = false;
                if (read.Status == CloudReadStatus.Found) AddToUserProfile(m_UserProfile, read.Data.a);
                SaveUserProfileForce(true);
                return true;
            }
            finally
            {
                m_RetryRunning = false;
            }
        }

        // ---- tester operations ----

        /// <summary>Clears the cloud records, the balance history and the preferences, and starts a new profile;
        /// automatic saving stays off until the next profile completion.</summary>
        public void ClearProfile()
        {
            FirebaseDB?.ClearProfile(_ => { });
            UserSpinCreditHistory.Clear();
            Preferences.DeleteAll();
            GameModel.Instance?.Init();
            Preferences.Save();
            Adopt(new UserProfile(GetCurrentUserId()));
            m_LastSavedProfileVersion = long.MaxValue;
            ProfileHelper.SIGNAL_USER_PROFILE_CHANGED.Dispatch();
        }

        public void ClearProfilePlayePreferencies()
        {
            Preferences.DeleteAll();
            Preferences.Save();
        }

        private static void Run(Task task) => task.ContinueWith(static t =>
        {
            // A failure inside a login flow must not vanish with the discarded task.
            if (t.IsFaulted) AnalyticsWrapper.TrackException(t.Exception.GetBaseException());
        }, TaskScheduler.Default);
    }
}
