namespace Corvanel.Engine;

/// <summary>
/// The platform services the host hands to the game at start-up. Desktop fills them with the clients of the local
/// backend; tests fill what they need with the same clients or small fakes.
/// </summary>
public static class Platform
{
    /// <summary>One set of the services. The host fills the process's set; the game gives each run a copy of it.</summary>
    public sealed class Services
    {
        internal IAccountService? Accounts;
        internal IPlayerRecordStore? Records;
        internal IRemoteConfig? RemoteConfig;
        internal IPushTokenService? PushToken;
        internal IAnalyticsSink? Analytics;
        internal ICrashReporter? Crashes;
        internal IInstallAttribution? Attribution;
        internal IDeviceFunctions? Device;
        internal IHttpClient? Http;
        internal ICouponService? Coupons;
        internal ILeagueLedger? League;
        internal IQuestLedger? QuestLedger;
        internal ITournamentLedger? TournamentLedger;
        internal IInAppStore? Store;
        internal IBackgroundWorker? Worker;
        internal IBackgroundWorkerPool? WorkerPool;
        internal ISocialLogin? SocialLogin;
        internal IAppleSignIn? AppleSignIn;
        internal INotificationProvider? Notifications;
        internal IAdMediation? Ads;
        internal IConsentForm? ConsentForm;
        internal Uri? ProbeAddress;
        internal Action<string>? LogWarning;
        internal bool DeveloperMode;

        public Services Copy() => (Services)MemberwiseClone();
    }

    private static readonly Services s_Process = new();

    /// <summary>The host's set, the one code outside any run sees.</summary>
    public static Services Process => s_Process;

    /// <summary>Finds the calling code's set (its run's); null means the host's set.</summary>
    public static Func<Services?>? Scope { get; set; }

    private static Services Current => Scope?.Invoke() ?? s_Process;

    public static IAccountService? Accounts { get => Current.Accounts; set => Current.Accounts = value; }
    public static IPlayerRecordStore? Records { get => Current.Records; set => Current.Records = value; }
    public static IRemoteConfig? RemoteConfig { get => Current.RemoteConfig; set => Current.RemoteConfig = value; }
    public static IPushTokenService? PushToken { get => Current.PushToken; set => Current.PushToken = value; }
    public static IAnalyticsSink? Analytics { get => Current.Analytics; set => Current.Analytics = value; }
    public static ICrashReporter? Crashes { get => Current.Crashes; set => Current.Crashes = value; }
    public static IInstallAttribution? Attribution { get => Current.Attribution; set => Current.Attribution = value; }
    public static IDeviceFunctions? Device { get => Current.Device; set => Current.Device = value; }
    public static IHttpClient? Http { get => Current.Http; set => Current.Http = value; }
    public static ICouponService? Coupons { get => Current.Coupons; set => Current.Coupons = value; }
    public static ILeagueLedger? League { get => Current.League; set => Current.League = value; }
    public static IQuestLedger? QuestLedger { get => Current.QuestLedger; set => Current.QuestLedger = value; }
    public static ITournamentLedger? TournamentLedger { get => Current.TournamentLedger; set => Current.TournamentLedger = value; }
    public static IInAppStore? Store { get => Current.Store; set => Current.Store = value; }
    public static IBackgroundWorker? Worker { get => Current.Worker; set => Current.Worker = value; }
    public static IBackgroundWorkerPool? WorkerPool { get => Current.WorkerPool; set => Current.WorkerPool = value; }
    public static ISocialLogin? SocialLogin { get => Current.SocialLogin; set => Current.SocialLogin = value; }
    public static IAppleSignIn? AppleSignIn { get => Current.AppleSignIn; set => Current.AppleSignIn = value; }
    public static INotificationProvider? Notifications { get => Current.Notifications; set => Current.Notifications = value; }
    public static IAdMediation? Ads { get => Current.Ads; set => Current.Ads = value; }
    public static IConsentForm? ConsentForm { get => Current.ConsentForm; set => Current.ConsentForm = value; }

    /// <summary>Address answering the connectivity and server-time probe (HEAD with a Date header).</summary>
    public static Uri? ProbeAddress { get => Current.ProbeAddress; set => Current.ProbeAddress = value; }

    /// <summary>Where platform clients report what a player or operator should know of; the host points it at its log.</summary>
    public static Action<string>? LogWarning { get => Current.LogWarning; set => Current.LogWarning = value; }

    /// <summary>True when the tester tools were switched on (--developer).</summary>
    public static bool DeveloperMode { get => Current.DeveloperMode; set => Current.DeveloperMode = value; }

    public static void Reset()
    {
        Accounts = null; Records = null; RemoteConfig = null; PushToken = null; Analytics = null;
        Crashes = null; Attribution = null; Device = null; Http = null; Coupons = null; League = null; QuestLedger = null; TournamentLedger = null; Store = null; Worker = null; WorkerPool = null;
        SocialLogin = null; AppleSignIn = null; Notifications = null; Ads = null; ConsentForm = null;
        ProbeAddress = null; DeveloperMode = false; LogWarning = null;
    }
}
