using System.Text.Json;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Plugins;
using Corvanel.Game.Inventory;
using Corvanel.Game.Utils;
using Assets.Main.src.app.model;

namespace Corvanel.Game.User
{
    /// <summary>
    /// Logs the player in, loads the profile (local file, merged with the cloud record) and saves it: locally within
    /// a second of any change, in the cloud as the store's throttle allows.
    /// </summary>
    public class UserModel : Behaviour
    {
        public const float SAVE_DELAY = 1f;

        /// <summary>The highest level an operator grant may set.</summary>
        public static int LevelCap = 1000;

        public static UserModel Instance { get; private set; }

        public FirebaseDB FirebaseDB { get; set; }
        public bool AutoSave = true;
        public bool IsProfileInitialized { get; private set; }

        private UserProfile m_UserProfile;
        private float m_SaveTime = SAVE_DELAY;
        private long m_LastSavedProfileVersion;
        private bool m_WannaForceFirebaseSave;
        private bool m_LoginRunning;

        public UserProfile UserProfile => m_UserProfile;

        protected override void Awake() => Instance = this;

        protected override void OnEnable() => ProfileHelper.SIGNAL_CURRENCY_CHANGED?.AddListener(OnCurrencyChanged);

        protected override void OnDisable() => ProfileHelper.SIGNAL_CURRENCY_CHANGED?.RemoveListener(OnCurrencyChanged);

        protected override void OnDestroy()
        {
            if (Instance == this) Instance = null;
        }

        // Changes made since the last periodic save would be lost with the process: write them now.
        protected override void OnApplicationQuit()
        {
            if (IsProfileInitialized && AutoSave && m_LastSavedProfileVersion < m_UserProfile.StatisticData.Version)
                SaveUserProfileForce(false);
        }

        private void OnCurrencyChanged(CurrencyType type, long change)
        {
            if (AutoSave) m_WannaForceFirebaseSave = true;
        }

        public void Init()
        {
            FirebaseDB ??= GetComponent<FirebaseDB>();
            TryAutoLogin();
        }

        /// <summary>Guest login; a failure shows the login screen with a message and can be tried again.</summary>
        public void TryAutoLogin() => LoginAnonymousAsync().ContinueWith(static t =>
        {
            // A failure inside the login flow must not vanish with the discarded task.
            if (t.IsFaulted) AnalyticsWrapper.TrackException(t.Exception.GetBaseException());
        }, TaskScheduler.Default);

        public async Task<bool> LoginAnonymousAsync()
        {
            if (m_LoginRunning) return false;
            m_LoginRunning = true;
            try
            {
                MainContextBootstrap.Instance?.ShowLoadingOverlay();
                bool ok = FirebaseDB != null && await FirebaseDB.LoginAsync();
                if (!ok)
                {
                    MainContextBootstrap.Instance?.ShowLoginScreenOnLoading("Could not sign in. Check the connection and try again.");
                    return false;
                }
                MainContextBootstrap.Instance?.LogInComplete();
                await InitUserProfileAsync(true);
                return true;
            }
            finally
            {
                m_LoginRunning = false;
            }
        }

        /// <summary>Reads the local profile (or makes a new one), then merges the cloud record.</summary>
        public async Task InitUserProfileAsync(bool readFromCloud)
        {
            var local = LocalStorage.Load(UserProfile.LOCAL_STORAGE_ID);
            UserProfile profile = null;
            if (!string.IsNullOrEmpty(local))
            {
                try { profile = UserProfile.FromJson(local); }
                catch (JsonException e) { EngineLog.Error("Local profile unreadable: " + e.Message); }
            }
            profile ??= new UserProfile(FirebaseDB?.DeviceId ?? "");
            Adopt(profile);
            if (!readFromCloud) return;
            var read = FirebaseDB != null ? await FirebaseDB.ReadUserDataAsync() : CloudRead.Failed;
            OnCloudRead(read);
        }

        /// <summary>The merge of a cloud read into the live profile, then the profile's completion.</summary>
        public void OnCloudRead(CloudRead read)
        {
            var merged = Merge(m_UserProfile, read, out bool holdWrites);
            if (merged != m_UserProfile) Adopt(merged);
            if (FirebaseDB != null) FirebaseDB.WritesHeld = holdWrites;
            if (read.Status == CloudReadStatus.Found) AddToUserProfile(m_UserProfile, read.Data.a);
            InitUserProfileComplete();
        }

        /// <summary>
        /// The cloud copy replaces the local one when its version is strictly higher or it is forced; equal versions keep
        /// the local copy. A failed read keeps the local copy and holds cloud writes, so an unseen newer record is
        /// never overwritten.
        /// </summary>
        public static UserProfile Merge(UserProfile local, CloudRead read, out bool holdWrites)
        {
            holdWrites = read.Status == CloudReadStatus.Failed;
            if (read.Status != CloudReadStatus.Found || string.IsNullOrEmpty(read.Data.d)) return local;
            var record = read.Data;
            if (local != null && !(local.StatisticData.Version < record.c) && !record.f) return local;
            UserProfile cloud;
            try { cloud = UserProfile.FromJson(record.d); }
            catch (JsonException e)
            {
                EngineLog.Error("Cloud profile unreadable: " + e.Message);
                return local;
            }
            if (cloud == null) return local;
            cloud.StatisticData.Version = record.c;
            return cloud;
        }

        /// <summary>Operator grants: applied once per grant, every value range-checked.</summary>
        public static bool AddToUserProfile(UserProfile profile, string text)
        {
            if (profile == null || string.IsNullOrEmpty(text)) return false;
            var grantId = Hashes.Sha256Hex(text);
            var appliedKey = AppliedGrantsKey(profile);
            var applied = Preferences.GetString(appliedKey, "");
            if (applied.Split(',').Contains(grantId)) return false;
            UserProfileAddData add;
            try { add = EngineJson.Deserialize<UserProfileAddData>(text); }
            catch (JsonException) { return false; }
            if (add == null) return false;
            if (add.SetCoins > 0) profile.Currency[CurrencyType.Coin] = add.SetCoins;
            if (add.SetGems > 0) profile.Currency[CurrencyType.Diamond] = add.SetGems;
            if (add.AddCoins > 0) profile.Currency[CurrencyType.Coin] = SaturatingAdd(profile.Currency[CurrencyType.Coin], add.AddCoins);
            if (add.AddGems > 0) profile.Currency[CurrencyType.Diamond] = SaturatingAdd(profile.Currency[CurrencyType.Diamond], add.AddGems);
            if (add.SetLevel >= 1 && add.SetLevel <= LevelCap) profile.StatisticData.PlayerLevel = (int)add.SetLevel;
            Preferences.SetString(appliedKey, applied.Length == 0 ? grantId : applied + "," + grantId);
            return true;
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

        private void InitUserProfileComplete()
        {
            var data = m_UserProfile.StatisticData;
            data.IsAnonymous = FirebaseDB?.IsAnonymous ?? true;
            m_LastSavedProfileVersion = 0;
            IsProfileInitialized = true;
            data.SessionCounter += 1;
            // The definitions root and the time manager are built for the loaded profile before the first session's
            // grants read them.
            Corvanel.Game.Definitions.AllDefinitions.Init();
            if (TimeManager.Current == null)
                TimeManager.CreateTimeManager(m_UserProfile.ModulesManager.Data.TimeManagerState, InternetChecker.Instance?.ServerTimeUtc);
            if (data.SessionCounter == 1) m_UserProfile.FirstTimeSetup();
            MainContextBootstrap.Instance?.HideLoadingOverlay();
            MainContextBootstrap.Instance?.InitUserProfileComplete();
            m_UserProfile.IncreaseSaveVersion();
        }

        protected override void Update()
        {
            m_SaveTime -= Time.DeltaTime;
            if (m_SaveTime > 0f || !AutoSave || !IsProfileInitialized) return;
            if (m_LastSavedProfileVersion < m_UserProfile.StatisticData.Version) SaveUserProfileForce(false);
        }

        public void SaveUserProfile(bool forceFirebase)
        {
            if (IsProfileInitialized) SaveUserProfileForce(forceFirebase);
        }

        public void SaveUserProfileForce(bool forceFirebase)
        {
            if (!IsProfileInitialized) return;
            m_SaveTime = SAVE_DELAY;
            m_UserProfile.IncreaseSaveVersion();
            LocalStorage.Save(UserProfile.LOCAL_STORAGE_ID, m_UserProfile.ToJson());
            bool force = forceFirebase || m_WannaForceFirebaseSave;
            m_WannaForceFirebaseSave = false;
            FirebaseDB?.WriteUserData(force, GetUserDataForFirebase(), null);
            m_LastSavedProfileVersion = m_UserProfile.StatisticData.Version;
        }

        public CloudUserData GetUserDataForFirebase() => m_UserProfile == null ? null
            : new CloudUserData(m_UserProfile.StatisticData.Version, m_UserProfile.ToJson(), m_UserProfile.IsUserPayer());

        /// <summary>After a held start a later read decides: merge it, then writes may go again.</summary>
        public async Task<bool> RetryCloudMergeAsync()
        {
            if (FirebaseDB == null || !FirebaseDB.WritesHeld) return false;
            var read = await FirebaseDB.ReadUserDataAsync();
            if (read.Status == CloudReadStatus.Failed) return false;
            var merged = Merge(m_UserProfile, read, out _);
            if (merged != m_UserProfile) Adopt(merged);
            if (read.Status == CloudReadStatus.Found) AddToUserProfile(m_UserProfile, read.Data.a);
            FirebaseDB.WritesHeld = false;
            return true;
        }
    }
}
