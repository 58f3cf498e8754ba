using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using Corvanel.Engine;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using System.Threading.RateLimiting;

namespace Corvanel.Backend;

/// <summary>The HTTP routes. Plain JSON; the session token travels as "Authorization: Bearer ..." and the operator key
/// as "X-Operator-Key". Neither is ever written to a log or an error text.</summary>
internal sealed partial class BackendApi
{
    public const string ServerConfigKey = "server_config";
    public const string OperatorKeyHeader = "X-Operator-Key";
    /// <summary>Marks the 404 that means "no record at this path", so a client never takes another 404 (a wrong
    /// address, a proxy) for a missing record.</summary>
    public const string RecordAbsentHeader = "X-Record-Absent";
    /// <summary>The version of the record a read answers, a write stored, or a refused write met.</summary>
    public const string RecordVersionHeader = "X-Record-Version";
    /// <summary>On a write: the version of the record it replaces (0, or none given, for no record).</summary>
    public const string RecordReplacesHeader = "X-Record-Replaces";

    private readonly BackendStore m_Store;
    private readonly IdentityTokens m_Identities;
    private readonly BackendSettings m_Settings;
    private readonly string m_ServerConfigFile;
    private readonly byte[] m_OperatorKeyDigest;
    private readonly ILogger m_Log;

    public BackendApi(BackendStore store, IdentityTokens identities, BackendSettings settings, string serverConfigFile, ILogger log)
    {
        m_Store = store;
        m_Identities = identities;
        m_Settings = settings;
        m_ServerConfigFile = serverConfigFile;
        m_OperatorKeyDigest = SHA256.HashData(Encoding.UTF8.GetBytes(settings.OperatorKey));
        m_Log = log;
    }

    private const string SignUpLimit = "sign-up";
    private const string LoginLimit = "login";

    /// <summary>Sign-ups and stand-in logins per client address and minute: each costs a database row or a slow
    /// password hash, so a flood of them is refused with 429.</summary>
    public static void AddRateLimits(IServiceCollection services, BackendSettings settings)
    {
        static RateLimitPartition<string> PerAddress(HttpContext context, int perMinute) =>
            RateLimitPartition.GetFixedWindowLimiter(context.Connection.RemoteIpAddress?.ToString() ?? "",
                _ => new FixedWindowRateLimiterOptions { PermitLimit = perMinute, Window = TimeSpan.FromMinutes(1), QueueLimit = 0 });
        services.AddRateLimiter(limits =>
        {
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.AddPolicy(SignUpLimit, context => PerAddress(context, settings.SignUpsPerMinute));
            limits.AddPolicy(LoginLimit, context => PerAddress(context, settings.LoginsPerMinute));
        });
    }

    public void Map(IEndpointRouteBuilder app)
    {
        // The connectivity and server-time probe: any answer carries the server's Date header.
        app.MapMethods("/", ["HEAD", "GET"], () => Results.Ok());

        app.MapPost("/accounts/anonymous", (Delegate)SignUpAsync).RequireRateLimiting(SignUpLimit);
        app.MapPost("/accounts/installation", (Delegate)AddInstallationAsync);
        app.MapGet("/accounts/me", Me);
        app.MapPost("/accounts/renew", Renew);
        app.MapPost("/accounts/sign-out", SignOut);
        app.MapPost("/accounts/link", (Delegate)LinkAsync);

        app.MapPost("/stand-in/{provider}/login", StandInLoginAsync).RequireRateLimiting(LoginLimit);

        app.MapGet("/records/{**path}", ReadRecord);
        app.MapPut("/records/{**path}", WriteRecordAsync);
        app.MapPut("/operator/records/{**rest}", SetGrantsAsync);

        app.MapGet("/config/{key}", ReadConfigAsync);
    }

    // ---- accounts ----

    /// <summary>
    /// With {"installation": id, "secret": credential}: the account of that installation (made now when it is new),
    /// so a lost or expired session comes back to the same account. Without (an older client): a new account that
    /// holds no installation yet.
    /// </summary>
    private async Task<IResult> SignUpAsync(HttpContext context)
    {
        using var body = await ReadJsonAsync(context);
        if (body == null || body.RootElement.ValueKind != JsonValueKind.Object)
            return Error(StatusCodes.Status400BadRequest, "expected {\"installation\": \"...\", \"secret\": \"...\"}");
        if (!body.RootElement.TryGetProperty("installation", out _))
        {
            var (userId, token) = m_Store.CreateAccount();
            return Results.Json(new { userId, token, idSalt = m_Settings.IdSalt, expiresAt = m_Store.NewSessionExpiry().ToUnixTimeSeconds() },
                statusCode: StatusCodes.Status201Created);
        }
        if (!TryGetInstallation(body.RootElement, out string? installation, out byte[]? secret)) return BadInstallation();
        var (outcome, principal, session) = m_Store.SignInInstallation(installation, secret);
        if (outcome == BackendStore.InstallationOutcome.HeldByOther)
        {
            LogInstallationRefused(m_Log);
            return Error(StatusCodes.Status409Conflict, "the installation is registered with another credential");
        }
        return Results.Json(new { userId = principal, token = session, idSalt = m_Settings.IdSalt, expiresAt = m_Store.NewSessionExpiry().ToUnixTimeSeconds() },
            statusCode: outcome == BackendStore.InstallationOutcome.Created ? StatusCodes.Status201Created : StatusCodes.Status200OK);
    }

    /// <summary>Registers the caller's installation and its credential with the caller's account (a session made
    /// before installations had credentials).</summary>
    private async Task<IResult> AddInstallationAsync(HttpContext context)
    {
        if (Authenticate(context) is not { } caller) return Unauthorised();
        using var body = await ReadJsonAsync(context);
        if (body == null || !TryGetInstallation(body.RootElement, out string? installation, out byte[]? secret)) return BadInstallation();
        if (!m_Store.AddInstallation(caller, installation, secret))
            return Error(StatusCodes.Status409Conflict, "the installation is registered with another credential");
        return Results.NoContent();
    }

    private static bool TryGetInstallation(JsonElement body, [NotNullWhen(true)] out string? installation,
        [NotNullWhen(true)] out byte[]? secretDigest)
    {
        secretDigest = null;
        if (!TryGetString(body, "installation", out installation) || !IsAccountName(installation)
            || !TryGetString(body, "secret", out string? secret) || secret.Length is < 16 or > 256) return false;
        secretDigest = SHA256.HashData(Encoding.UTF8.GetBytes(secret));
        return true;
    }

    private static IResult BadInstallation() =>
        Error(StatusCodes.Status400BadRequest, "expected {\"installation\": \"...\", \"secret\": \"...\"} (a secret of 16 to 256 characters)");

    private IResult Me(HttpContext context)
    {
        if (Authenticate(context) is not { } caller) return Unauthorised();
        return Results.Json(new { userId = caller.Principal, idSalt = m_Settings.IdSalt, expiresAt = caller.Expires.ToUnixTimeSeconds() });
    }

    /// <summary>A fresh session token for the presented one, which is revoked.</summary>
    private IResult Renew(HttpContext context)
    {
        if (Authenticate(context) is not { } caller) return Unauthorised();
        var (token, expires) = m_Store.Renew(caller);
        return Results.Json(new { userId = caller.Principal, token, expiresAt = expires.ToUnixTimeSeconds() });
    }

    private IResult SignOut(HttpContext context)
    {
        if (Authenticate(context) is not { } caller) return Unauthorised();
        m_Store.Revoke(caller);
        return Results.NoContent();
    }

    private async Task<IResult> LinkAsync(HttpContext context)
    {
        if (Authenticate(context) is not { } caller) return Unauthorised();
        using var body = await ReadJsonAsync(context);
        if (body == null
            || !TryGetString(body.RootElement, "provider", out string? provider) || !IdentityTokens.IsProvider(provider)
            || !TryGetString(body.RootElement, "identityToken", out string? identityToken))
            return Error(StatusCodes.Status400BadRequest, "expected {\"provider\": \"social\"|\"apple\", \"identityToken\": \"...\"}");

        // A token proves one login: a second use (a copy overheard or left in a log) is refused like a forgery.
        if (m_Identities.Verify(identityToken, provider) is not { } verified || !m_Store.UseIdentityToken(verified.Nonce, verified.Expires))
            return Error(StatusCodes.Status401Unauthorized, "identity token not valid");
        string subject = verified.Subject;

        var (outcome, principal) = m_Store.Link(caller, provider, subject);
        if (outcome == BackendStore.LinkOutcome.IdentityTakenByOther)
        {
            LogIdentityTaken(m_Log, provider);
            return Error(StatusCodes.Status409Conflict, "identity is linked to another account");
        }
        if (outcome == BackendStore.LinkOutcome.PathTakenByOther)
        {
            LogPathTaken(m_Log, provider);
            return Error(StatusCodes.Status409Conflict, "the identity's record path belongs to another account");
        }
        return Results.Json(new { userId = principal });
    }

    /// <summary>Stands in for the social network's and Apple's own login: a name with a password, set by the first
    /// login and required by every later one, answers a signed identity token the link route can check.</summary>
    private async Task<IResult> StandInLoginAsync(HttpContext context, string provider)
    {
        if (!IdentityTokens.IsProvider(provider)) return Results.NotFound();
        using var body = await ReadJsonAsync(context);
        if (body == null || !TryGetString(body.RootElement, "name", out string? name) || !IsAccountName(name))
            return Error(StatusCodes.Status400BadRequest, "expected {\"name\": \"...\"} of 1 to 64 letters, digits, '.', '_', '-' or '@'");
        if (!TryGetString(body.RootElement, "password", out string? password) || !PasswordHashes.IsAcceptable(password))
            return Error(StatusCodes.Status400BadRequest,
                $"a password of {PasswordHashes.MinLength} to {PasswordHashes.MaxLength} characters is required");
        if (!CheckPassword(provider, name, password)) return Error(StatusCodes.Status401Unauthorized, "name or password not valid");
        string token = m_Identities.Issue(provider, name, out var expires);
        return Results.Json(new { userId = name, identityToken = token, expiresAt = expires.ToUnixTimeSeconds() });
    }

    private bool CheckPassword(string provider, string name, string password)
    {
        if (m_Store.FindPassword(provider, name) is { } stored) return PasswordHashes.Verify(password, stored);
        if (m_Store.SetFirstPassword(provider, name, PasswordHashes.Hash(password))) return true;
        // Another first login won the race: its password is the one now.
        return m_Store.FindPassword(provider, name) is { } won && PasswordHashes.Verify(password, won);
    }

    private static bool IsAccountName(string name) =>
        name.Length is > 0 and <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-' or '@');

    // ---- records ----

    private IResult ReadRecord(HttpContext context, string path)
    {
        if (Authenticate(context) is not { } caller) return Unauthorised();
        if (!RecordPaths.IsValid(path)) return BadPath();
        var (access, body, version) = m_Store.ReadRecord(path, caller.Principal);
        if (access == BackendStore.Access.Ok) SetVersion(context, version);
        return access switch
        {
            BackendStore.Access.Ok => Results.Text(body, "application/json", Encoding.UTF8),
            BackendStore.Access.NotFound => RecordAbsent(context),
            _ => Forbidden(),
        };
    }

    private async Task<IResult> WriteRecordAsync(HttpContext context, string path)
    {
        if (Authenticate(context) is not { } caller) return Unauthorised();
        if (!RecordPaths.IsValid(path)) return BadPath();
        string replacesText = context.Request.Headers[RecordReplacesHeader].ToString();
        long replaces = 0;
        if (replacesText.Length > 0 && (!long.TryParse(replacesText, System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out replaces)))
            return Error(StatusCodes.Status400BadRequest, RecordReplacesHeader + " is the version the write replaces, 0 or more");
        // Refused unread: a body over the cap is never buffered.
        int cap = m_Settings.MaxRecordBytes;
        if (context.Request.ContentLength > cap) return TooLarge(context.Request.ContentLength.Value, cap);
        string? body = await ReadCappedTextAsync(context, cap);
        if (body == null) return TooLarge(null, cap);
        switch (RecordBody.CheckClientWrite(body))
        {
            case RecordBody.Check.NotAnObject:
                return Error(StatusCodes.Status400BadRequest, "a record is a JSON object");
            case RecordBody.Check.HasGrants:
                return Error(StatusCodes.Status403Forbidden, "add-data and force are set through the operator route only");
        }
        var (access, version) = m_Store.WriteRecord(path, caller.Principal, body, replaces);
        if (access is BackendStore.Access.Ok or BackendStore.Access.Stale) SetVersion(context, version);
        return access switch
        {
            BackendStore.Access.Ok => Results.NoContent(),
            // A newer record than the one this write replaces is stored: the client reads it before it writes again.
            BackendStore.Access.Stale => Results.Json(new { error = "a newer record is stored", version }, statusCode: StatusCodes.Status409Conflict),
            BackendStore.Access.OverQuota => Error(StatusCodes.Status507InsufficientStorage,
                "the account's quota of records or bytes is reached"),
            _ => Forbidden(),
        };
    }

    private IResult TooLarge(long? length, int cap)
    {
        if (length is { } announced) LogTooLarge(m_Log, announced, cap);
        else LogChunkedTooLarge(m_Log, cap);
        return Error(StatusCodes.Status413PayloadTooLarge, "a record is at most " + cap.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes");
    }

    /// <summary>The body as text, or null once it runs past <paramref name="cap"/> bytes (sent without a length).</summary>
    private static async Task<string?> ReadCappedTextAsync(HttpContext context, int cap)
    {
        var limit = context.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpMaxRequestBodySizeFeature>();
        if (limit is { IsReadOnly: false }) limit.MaxRequestBodySize = cap;
        try { return await ReadTextAsync(context); }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge) { return null; }
    }

    /// <summary>PUT /operator/records/{path}/grants with {"addData": {...} or null, "force": true|false}: sets the grants
    /// of an existing record, replacing any it had.</summary>
    private async Task<IResult> SetGrantsAsync(HttpContext context, string rest)
    {
        if (!IsOperator(context)) return Error(StatusCodes.Status401Unauthorized, "operator key required");
        const string Suffix = "/grants";
        if (rest == null || !rest.EndsWith(Suffix, StringComparison.Ordinal)) return Results.NotFound();
        string path = rest.Substring(0, rest.Length - Suffix.Length);
        if (!RecordPaths.IsValid(path)) return BadPath();

        using var body = await ReadJsonAsync(context);
        if (body == null || body.RootElement.ValueKind != JsonValueKind.Object)
            return Error(StatusCodes.Status400BadRequest, "expected {\"addData\": {...}, \"force\": true}");
        string? addData = null;
        bool force = false;
        if (body.RootElement.TryGetProperty("addData", out var addDataElement))
        {
            if (addDataElement.ValueKind == JsonValueKind.Object)
                addData = Convert.ToBase64String(Encoding.UTF8.GetBytes(StampGrant(addDataElement)));
            else if (addDataElement.ValueKind != JsonValueKind.Null)
                return Error(StatusCodes.Status400BadRequest, "addData is a JSON object or null");
        }
        if (body.RootElement.TryGetProperty("force", out var forceElement))
        {
            if (forceElement.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                return Error(StatusCodes.Status400BadRequest, "force is true or false");
            force = forceElement.ValueKind == JsonValueKind.True;
        }
        var access = m_Store.SetGrants(path, addData, force);
        if (access == BackendStore.Access.NotFound) return Results.NotFound();
        LogGrants(m_Log, path, addData != null, force);
        return Results.NoContent();
    }

    /// <summary>
    /// The add-data with a grant id of its own ("gid", unless the operator gave one): the game applies each grant once
    /// by that id, so the same values granted again later count again.
    /// </summary>
    internal static string StampGrant(JsonElement addData)
    {
        if (addData.TryGetProperty("gid", out var given) && given.ValueKind == JsonValueKind.String && given.GetString() is { Length: > 0 })
            return addData.GetRawText();
        var node = System.Text.Json.Nodes.JsonObject.Create(addData)!;
        node["gid"] = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        return node.ToJsonString();
    }

    // ---- remote configuration ----

    /// <summary>Reads the file at every request, so an operator's edit is served at once.</summary>
    private async Task<IResult> ReadConfigAsync(string key)
    {
        if (key != ServerConfigKey) return Results.NotFound();
        string text;
        try
        {
            // Shared so that an editor holding the file open does not block the read.
            await using var stream = new FileStream(m_ServerConfigFile, FileMode.Open, FileAccess.Read,
                FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream, Encoding.UTF8);
            text = await reader.ReadToEndAsync();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Results.NotFound();
        }
        try
        {
            using var _ = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            // Most likely caught in the middle of an edit; the client keeps what it has.
            LogBadConfig(m_Log, m_ServerConfigFile, e.Message);
            return Error(StatusCodes.Status503ServiceUnavailable, "remote configuration is not valid JSON");
        }
        return Results.Text(text, "application/json", Encoding.UTF8);
    }

    // ---- log lines ----

    [LoggerMessage(Level = Microsoft.Extensions.Logging.LogLevel.Information, Message = "Installation sign-in refused: the credential does not match")]
    private static partial void LogInstallationRefused(ILogger log);

    [LoggerMessage(Level = Microsoft.Extensions.Logging.LogLevel.Information, Message = "Link refused: a {Provider} identity held by another account")]
    private static partial void LogIdentityTaken(ILogger log, string provider);

    [LoggerMessage(Level = Microsoft.Extensions.Logging.LogLevel.Information, Message = "Link refused: the {Provider} identity's record path belongs to another account")]
    private static partial void LogPathTaken(ILogger log, string provider);

    [LoggerMessage(Level = Microsoft.Extensions.Logging.LogLevel.Warning, Message = "Record write refused: {Length} bytes over the cap of {Cap}")]
    private static partial void LogTooLarge(ILogger log, long length, int cap);

    [LoggerMessage(Level = Microsoft.Extensions.Logging.LogLevel.Warning, Message = "Record write refused: a body without a length ran over the cap of {Cap}")]
    private static partial void LogChunkedTooLarge(ILogger log, int cap);

    [LoggerMessage(Level = Microsoft.Extensions.Logging.LogLevel.Information, Message = "Operator set grants on {Path}: add-data {HasAddData}, force {Force}")]
    private static partial void LogGrants(ILogger log, string path, bool hasAddData, bool force);

    [LoggerMessage(Level = Microsoft.Extensions.Logging.LogLevel.Warning, Message = "The remote configuration file {File} is not valid JSON: {Error}")]
    private static partial void LogBadConfig(ILogger log, string file, string error);

    // ---- helpers ----

    private BackendStore.Caller? Authenticate(HttpContext context) =>
        m_Store.Authenticate(BearerTokens.FromAuthorizationHeader(context.Request.Headers.Authorization));

    private bool IsOperator(HttpContext context)
    {
        string? key = context.Request.Headers[OperatorKeyHeader];
        if (string.IsNullOrEmpty(key)) return false;
        return CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(key)), m_OperatorKeyDigest);
    }

    private static async Task<string> ReadTextAsync(HttpContext context)
    {
        using var reader = new StreamReader(context.Request.Body, Encoding.UTF8);
        return await reader.ReadToEndAsync(context.RequestAborted);
    }

    private static async Task<JsonDocument?> ReadJsonAsync(HttpContext context)
    {
        try { return await JsonDocument.ParseAsync(context.Request.Body, default, context.RequestAborted); }
        // Not JSON, or past the size every route is held to: the caller answers 400 either way.
        catch (Exception e) when (e is JsonException or BadHttpRequestException) { return null; }
    }

    private static bool TryGetString(JsonElement element, string name, [NotNullWhen(true)] out string? value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(name, out var member)
            || member.ValueKind != JsonValueKind.String) return false;
        value = member.GetString();
        return !string.IsNullOrEmpty(value);
    }

    private static void SetVersion(HttpContext context, long version) =>
        context.Response.Headers[RecordVersionHeader] = version.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static IResult RecordAbsent(HttpContext context)
    {
        context.Response.Headers[RecordAbsentHeader] = "1";
        return Error(StatusCodes.Status404NotFound, "no record at this path");
    }

    private static IResult Error(int status, string message) => Results.Json(new { error = message }, statusCode: status);
    private static IResult Unauthorised() => Error(StatusCodes.Status401Unauthorized, "a valid session token is required");
    private static IResult Forbidden() => Error(StatusCodes.Status403Forbidden, "not a record path of this account");
    private static IResult BadPath() =>
        Error(StatusCodes.Status400BadRequest, "a path is segments of letters, digits, '_' and '-' joined by '/'");
}
