using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>
/// Every desktop platform client over one backend connection, their files in one data folder. What Desktop builds at
/// start-up and hands to the game through the Engine interfaces.
/// </summary>
public sealed class BackendClients : IDisposable
{
    public BackendConnection Connection { get; }
    public AccountClient Accounts { get; }
    public RecordStoreClient Records { get; }
    public RemoteConfigClient RemoteConfig { get; }
    public StandInLoginClient StandInLogin { get; }
    public StandInSocialLogin SocialLogin { get; }
    public StandInAppleSignIn AppleSignIn { get; }
    public PushTokenService PushToken { get; }
    public AnalyticsLogSink Analytics { get; }
    public CrashLogReporter Crashes { get; }
    public AttributionLog Attribution { get; }
    public DesktopDeviceFunctions Device { get; }
    public PlatformHttpClient Http { get; }
    public CouponClient Coupons { get; }
    public LeagueLedgerClient League { get; }
    public QuestLedgerClient QuestLedger { get; }
    public TournamentLedgerClient Tournaments { get; }
    public StoreClient Store { get; }
    public DesktopNotificationProvider Notifications { get; }

    public BackendClients(Uri backendAddress, string dataFolder, TimeSpan? requestTimeout = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        // The session and the installation's ids are the platform's, not the game's: its data wipe keeps them.
        PlatformFolders.Mark(dataFolder);
        Connection = new BackendConnection(backendAddress, requestTimeout);
        Accounts = new AccountClient(Connection, dataFolder);
        Records = new RecordStoreClient(Connection);
        RemoteConfig = new RemoteConfigClient(Connection);
        StandInLogin = new StandInLoginClient(Connection);
        SocialLogin = new StandInSocialLogin(StandInLogin, dataFolder);
        AppleSignIn = new StandInAppleSignIn(StandInLogin);
        PushToken = new PushTokenService(dataFolder);
        Analytics = new AnalyticsLogSink(dataFolder);
        Crashes = new CrashLogReporter(dataFolder);
        Attribution = new AttributionLog(dataFolder);
        Device = new DesktopDeviceFunctions(dataFolder);
        Http = new PlatformHttpClient();
        Coupons = new CouponClient(Connection);
        League = new LeagueLedgerClient(Connection);
        QuestLedger = new QuestLedgerClient(Connection, () => Accounts.UserId);
        Tournaments = new TournamentLedgerClient(Connection);
        Store = new StoreClient(Connection, () => Accounts.UserId);
        var poster = new DesktopNotificationPoster(static line => Platform.LogWarning?.Invoke(line));
        Notifications = new DesktopNotificationProvider(dataFolder, poster.Post);
    }

    /// <summary>The backend's reply key (its coupon key's public half): coupon replies and paid orders are taken only
    /// when it signed them.</summary>
    public byte[]? ReplyKey
    {
        get => Coupons.ReplyKey;
        set
        {
            Coupons.ReplyKey = value;
            Store.ReplyKey = value;
        }
    }

    /// <summary>Hands every client to the game through <see cref="Platform"/>; the probe targets this backend.</summary>
    public void InstallAsPlatform()
    {
        Platform.Accounts = Accounts;
        Platform.Records = Records;
        Platform.RemoteConfig = RemoteConfig;
        Platform.PushToken = PushToken;
        Platform.Analytics = Analytics;
        Platform.Crashes = Crashes;
        Platform.Attribution = Attribution;
        Platform.Device = Device;
        Platform.Http = Http;
        Platform.Coupons = Coupons;
        Platform.League = League;
        Platform.QuestLedger = QuestLedger;
        Platform.TournamentLedger = Tournaments;
        Platform.Store = Store;
        Platform.SocialLogin = SocialLogin;
        Platform.AppleSignIn = AppleSignIn;
        Platform.Notifications = Notifications;
        Platform.ProbeAddress = Connection.BaseAddress;
    }

    public void Dispose()
    {
        Connection.Dispose();
        Accounts.Dispose();
        Notifications.Dispose();
        Http.Dispose();
    }
}
