using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Corvanel.Backend;

/// <summary>
/// The local services on loopback: run alone by Program, or embedded in the game's process on an ephemeral port.
/// Plain HTTP, so it listens on loopback addresses only.
/// </summary>
public sealed partial class BackendHost : IAsyncDisposable
{
    private readonly WebApplication m_App;
    private readonly BackendStore m_Store;
    private int m_Stopped;

    /// <summary>Where clients reach it, e.g. "http://127.0.0.1:41234/".</summary>
    public Uri BaseAddress { get; }

    /// <summary>
    /// A new data folder's remote configuration: the shop's and the hourly bonus's advertisement limits, the
    /// interstitial gate and the advertisement chests' coins, at the game's own defaults, written out so an operator
    /// finds the keys to change. Every other key keeps its default.
    /// </summary>
    public const string DefaultServerConfig = """
        {
          "ShopAdNonPayerLimit": 10000,
          "ShopAdPayerLimit": 10000,
          "HourlyAdLimitPayer": 2,
          "HourlyAdLimitNonPayer": 2,
          "InterstitialStartLevel": 10,
          "InterstitialStartSession": 3,
          "InterstitialDisableIfWatchedRewardedVideos": 10000,
          "InterstitialInitialSafeZone": 180,
          "ChanceForInterstitialAfterWin": 0.33,
          "InterstitialMinimumGap": 180,
          "AdChestMysteryMultiplierMin": 2.0,
          "AdChestMysteryMultiplierMax": 4.0,
          "AdChestRewards": [250000, 300000, 400000, 500000, 600000]
        }

        """;

    /// <summary>The remote configuration file served for "server_config".</summary>
    public string ServerConfigFile { get; }

    /// <summary>The public half of the coupon signing key (SubjectPublicKeyInfo, DER): what the game checks replies with.</summary>
    public byte[] CouponPublicKey { get; }

    private readonly System.Security.Cryptography.ECDsa m_CouponKey;

    private TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>What the start found damaged and mended, one line each (a settings file rebuilt, a database begun
    /// again from what still read); empty when all was well.</summary>
    public IReadOnlyList<string> Repairs { get; private init; } = [];

    /// <summary>The operator key, handed to the game only by a backend started in developer mode (its tester tools
    /// reach the quest ledger's operator routes); null otherwise.</summary>
    public string? DeveloperOperatorKey { get; private init; }

    private BackendHost(WebApplication app, BackendStore store, Uri baseAddress, string serverConfigFile, System.Security.Cryptography.ECDsa couponKey)
    {
        m_App = app;
        m_Store = store;
        BaseAddress = baseAddress;
        ServerConfigFile = serverConfigFile;
        m_CouponKey = couponKey;
        CouponPublicKey = couponKey.ExportSubjectPublicKeyInfo();
    }

    /// <summary>Starts the backend. Whatever keeps it from starting (settings, database, address) ends in one
    /// <see cref="BackendStartException"/> whose message is a single line for the operator.</summary>
    public static async Task<BackendHost> StartAsync(BackendOptions options, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        try
        {
            return await StartCoreAsync(options, cancellation);
        }
        catch (Exception e) when (e is ArgumentException or InvalidDataException or IOException or UnauthorizedAccessException
                                      or SqliteException or InvalidOperationException)
        {
            throw new BackendStartException(OneLine(e), e);
        }
    }

    private static string OneLine(Exception e)
    {
        string message = e switch
        {
            SqliteException sqlite => "The backend database cannot be opened: " + sqlite.Message,
            ArgumentException { ParamName: { } name } argument => argument.Message.Replace($" (Parameter '{name}')", "", StringComparison.Ordinal),
            _ => e.Message,
        };
        return message.ReplaceLineEndings(" ");
    }

    private static async Task<BackendHost> StartCoreAsync(BackendOptions options, CancellationToken cancellation)
    {
        if (string.IsNullOrWhiteSpace(options.DataDirectory)) throw new ArgumentException("A data directory is required.", nameof(options));
        var urls = options.Urls ?? [];
        foreach (var url in urls)
            if (!IsLoopbackHttp(url)) throw new ArgumentException($"Not a loopback http address: {url}", nameof(options));

        string dataDirectory = Path.GetFullPath(options.DataDirectory);
        Directory.CreateDirectory(dataDirectory);
        // Embedded in the game's data folder, the database must survive the game's wipe of its own data.
        Corvanel.Engine.PlatformFolders.Mark(dataDirectory);
        var settings = BackendSettings.Load(options);
        var couponKey = settings.OpenCouponSigningKey();
        string configFile = Path.GetFullPath(options.ServerConfigFile ?? Path.Combine(dataDirectory, "server_config.json"));
        if (!File.Exists(configFile))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(configFile)!);
            File.WriteAllText(configFile, DefaultServerConfig);
        }

        var store = new BackendStore(Path.Combine(dataDirectory, BackendStore.FileName), options.Clock, settings.IdSalt)
        {
            SessionLifetime = options.SessionLifetime,
            RecordsPerAccount = settings.RecordsPerAccount,
            BytesPerAccount = settings.BytesPerAccount,
        };
        string? damagedDatabase = store.InitialiseOrSetAside(out string damage);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(BackendHost).Assembly.GetName().Name,
            ContentRootPath = dataDirectory,
            Args = [],
        });
        builder.Logging.ClearProviders();
        builder.Logging.SetMinimumLevel(options.MinimumLogLevel);
        // The framework's per-request lines only when someone asks for debug detail.
        if (options.MinimumLogLevel > LogLevel.Debug) builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        // A failed start (an address in use) is reported once, in one line, by whoever started the backend.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        if (options.LogToConsole) builder.Logging.AddSimpleConsole(c => c.SingleLine = true);
        if (options.LoggerProvider != null) builder.Logging.AddProvider(options.LoggerProvider);
        if (!options.HandleConsoleSignals) builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // Nothing the backend takes is larger than a record; the record route checks its own cap first.
            kestrel.Limits.MaxRequestBodySize = Math.Max(settings.MaxRecordBytes, 64 * 1024);
            if (urls.Count == 0)
                kestrel.Listen(IPAddress.Loopback, options.Port);
            foreach (var url in urls)
            {
                if (url.IsLoopback && !IPAddress.TryParse(url.Host.Trim('[', ']'), out _))
                    kestrel.ListenLocalhost(url.Port);
                else
                    kestrel.Listen(IPAddress.Parse(url.Host.Trim('[', ']')), url.Port);
            }
        });

        BackendApi.AddRateLimits(builder.Services, settings);
        var app = builder.Build();
        // Every answer's Date is the backend's own clock: the game's timers read it through the probe.
        var clock = options.Clock;
        app.Use((context, next) =>
        {
            context.Response.OnStarting(() =>
            {
                context.Response.Headers.Date = clock.GetUtcNow().ToString("R", System.Globalization.CultureInfo.InvariantCulture);
                return Task.CompletedTask;
            });
            return next(context);
        });
        app.UseRateLimiter();
        var identities = new IdentityTokens(settings.IdentityKey, options.Clock, options.IdentityTokenLifetime);
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Corvanel.Backend");
        new BackendApi(store, identities, settings, configFile, log).Map(app);
        EventScheduleRoutes.Map(app, Path.Combine(dataDirectory, EventScheduleRoutes.FileName), log);
        var coupons = new CouponService(store.Connections, couponKey, options.Clock);
        coupons.Initialise(options.DeveloperMode);
        coupons.Map(app, context => store.Authenticate(BearerTokens.FromAuthorizationHeader(context.Request.Headers.Authorization))?.Principal);
        string content = Path.GetFullPath(options.GameContentDirectory ?? ClaimLimits.FindContent());
        var limits = ClaimLimits.Load(content, out string? limitsProblem);
        if (limits == null) LogNoClaimLimits(log, content, limitsProblem);
        var accounts = new AccountFacts(store.Connections);
        // A developer's tester moves the game's clock: the ledgers then check amounts, not dates.
        Func<DateTimeOffset?> claimClock = options.DeveloperMode ? () => null : () => options.Clock.GetUtcNow();
        var league = new LeagueLedgerStore(store.Connections);
        league.Initialise();
        LeagueLedgerRoutes.Map(app, league, context => store.Authenticate(BearerTokens.FromAuthorizationHeader(context.Request.Headers.Authorization))?.Principal,
            limits, accounts, claimClock);
        var tournaments = new TournamentLedgerStore(store.Connections);
        tournaments.Initialise();
        TournamentLedgerRoutes.Map(app, tournaments, context => store.Authenticate(BearerTokens.FromAuthorizationHeader(context.Request.Headers.Authorization))?.Principal,
            claimClock, () => options.Clock.GetUtcNow(), options.DeveloperMode);
        var purchases = new PurchaseLedgerStore(store.Connections, options.Clock);
        purchases.Initialise();
        var ledger = new QuestLedgerStore(store.Connections);
        ledger.Initialise();
        new QuestLedgerRoutes(ledger, purchases, context => store.Authenticate(BearerTokens.FromAuthorizationHeader(context.Request.Headers.Authorization))?.Principal,
            settings.OperatorKey, limits, accounts, claimClock).Map(app);
        new PurchaseLedgerRoutes(purchases, context => store.Authenticate(BearerTokens.FromAuthorizationHeader(context.Request.Headers.Authorization))?.Principal,
            settings.StoreCallsPerMinute, new ReplySigner(couponKey)).Map(app);
        if (options.DeveloperMode)
            TesterGrantRoute.Map(app, settings.TesterCode, new ReplySigner(couponKey),
                context => store.Authenticate(BearerTokens.FromAuthorizationHeader(context.Request.Headers.Authorization))?.Principal);
        var repairs = new List<string>();
        if (settings.Repair != null) repairs.Add(settings.Repair);
        if (damagedDatabase != null)
        {
            DatabaseSalvage.Result carried;
            using (var into = store.Connections.Open()) carried = DatabaseSalvage.CarryOver(damagedDatabase, into);
            repairs.Add($"The backend database {Path.Combine(dataDirectory, BackendStore.FileName)} was damaged ({damage}); it was moved to "
                        + $"{damagedDatabase} and a new one begun with what still read: {carried}.");
        }
        foreach (string repair in repairs) LogRepaired(log, repair);

        await app.StartAsync(cancellation);
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var baseAddress = new Uri(address.Replace("[::]", "127.0.0.1").TrimEnd('/') + "/");
        LogListening(log, baseAddress, dataDirectory);
        return new BackendHost(app, store, baseAddress, configFile, couponKey)
        {
            Clock = options.Clock,
            DeveloperOperatorKey = options.DeveloperMode ? settings.OperatorKey : null, Repairs = repairs,
        };
    }

    /// <summary>Completes when the process is asked to stop (with <see cref="BackendOptions.HandleConsoleSignals"/>).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellation = default) => m_App.WaitForShutdownAsync(cancellation);

    /// <summary>Stops listening and closes the database; open client connections are dropped.</summary>
    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref m_Stopped, 1) != 0) return;
        using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5)))
            await m_App.StopAsync(timeout.Token);
        await m_App.DisposeAsync();
        m_Store.Close();
        m_CouponKey.Dispose();
        (Clock as BackendClock)?.Save();
    }

    public async ValueTask DisposeAsync() => await StopAsync();

    public static bool IsLoopbackHttp(Uri url)
    {
        if (url == null || !url.IsAbsoluteUri || url.Scheme != Uri.UriSchemeHttp) return false;
        if (string.Equals(url.Host, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(url.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "No game settings in {Directory} ({Problem}): quest and league claims are refused")]
    private static partial void LogNoClaimLimits(ILogger log, string directory, string? problem);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Repair}")]
    private static partial void LogRepaired(ILogger log, string repair);

    [LoggerMessage(Level = LogLevel.Information, Message = "Backend listening on {Address}, data in {Directory}")]
    private static partial void LogListening(ILogger log, Uri address, string directory);

    /// <summary>Why the backend did not start, in one line.</summary>
    public sealed class BackendStartException(string message, Exception inner) : Exception(message, inner);

    /// <summary>Leaves Ctrl+C and SIGTERM to the game that embeds the backend.</summary>
    private sealed class EmbeddedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
