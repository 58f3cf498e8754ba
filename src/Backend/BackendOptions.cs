using Microsoft.Extensions.Logging;

namespace Corvanel.Backend;

/// <summary>How a backend is started. Only <see cref="DataDirectory"/> is required.</summary>
public sealed class BackendOptions
{
    /// <summary>The backend's own folder: its database, its settings file and, by default, the configuration file.</summary>
    public string DataDirectory { get; set; } = "";

    /// <summary>Port on 127.0.0.1; 0 picks a free one (read it back from <see cref="BackendHost.BaseAddress"/>).</summary>
    public int Port { get; set; }

    /// <summary>Addresses to listen on instead of 127.0.0.1:<see cref="Port"/>; loopback hosts only.</summary>
    public IReadOnlyList<Uri>? Urls { get; set; }

    /// <summary>The remote configuration document served for "server_config"; defaults to "server_config.json" in the data folder.</summary>
    public string? ServerConfigFile { get; set; }

    /// <summary>The game's content folder, whose quest and league settings bound the claims; null looks for "content"
    /// next to the backend or above it.</summary>
    public string? GameContentDirectory { get; set; }

    /// <summary>Keys and salt; null takes them from the environment or the settings file (see <see cref="BackendSettings"/>).</summary>
    public string? OperatorKey { get; set; }
    public string? IdentityKey { get; set; }
    public string? IdSalt { get; set; }

    /// <summary>The ECDSA P-256 private key (PKCS#8, base64) the coupon replies are signed with; null takes it from
    /// the environment or the settings file (made there at first start).</summary>
    public string? CouponSigningKey { get; set; }

    /// <summary>The tester code (see <see cref="BackendSettings.TesterCode"/>).</summary>
    public string? TesterCode { get; set; }

    /// <summary>A developer's backend: it holds the developer coupon.</summary>
    public bool DeveloperMode { get; set; }

    /// <summary>How long an identity token of the login stand-ins may be used for linking (once).</summary>
    public TimeSpan IdentityTokenLifetime { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>How long a session lives unused; each use starts it again (sliding expiry).</summary>
    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromDays(90);

    /// <summary>Limits; null takes them from the settings file, else the defaults of <see cref="BackendSettings"/>.</summary>
    public int? MaxRecordBytes { get; set; }
    public int? RecordsPerAccount { get; set; }
    public long? BytesPerAccount { get; set; }
    public int? SignUpsPerMinute { get; set; }
    public int? LoginsPerMinute { get; set; }
    public int? StoreCallsPerMinute { get; set; }

    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public LogLevel MinimumLogLevel { get; set; } = LogLevel.Warning;
    public bool LogToConsole { get; set; }
    /// <summary>An extra log destination (tests read what the backend logs).</summary>
    public ILoggerProvider? LoggerProvider { get; set; }

    /// <summary>Stop on Ctrl+C or SIGTERM; for the stand-alone process, not for a host embedded in the game.</summary>
    public bool HandleConsoleSignals { get; set; }
}
