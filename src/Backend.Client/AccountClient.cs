using System.Text.Json;
using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>
/// Accounts on the backend. The session (user id, token, id salt) is kept in "backend-session.json" in the given
/// folder, readable by its owner only; the token is sent to the backend and written nowhere else. Beside it the
/// installation keeps a credential of its own ("backend-installation.json", owner-only too): a lost or expired
/// session signs in again with it, to the same account.
/// </summary>
public sealed class AccountClient : IAccountService, BackendConnection.ISessionKeeper, IDisposable
{
    public const string SessionFileName = "backend-session.json";
    public const string CredentialFileName = "backend-installation.json";

    private readonly BackendConnection m_Connection;
    private readonly string m_SessionFile;
    private readonly string m_CredentialFile;
    private readonly string m_DataFolder;
    private readonly object m_Lock = new();
    // One sign-in, sign-up or link at a time: two racing sign-ups would leave an account nobody holds.
    private readonly SemaphoreSlim m_Gate = new(1, 1);
    private string? m_UserId;
    private string? m_IdSalt;
    private long? m_ExpiresAt;
    private bool m_SignedIn;

    public AccountClient(BackendConnection connection, string dataFolder)
    {
        m_Connection = connection ?? throw new ArgumentNullException(nameof(connection));
        Directory.CreateDirectory(dataFolder);
        m_DataFolder = dataFolder;
        m_SessionFile = Path.Combine(dataFolder, SessionFileName);
        m_CredentialFile = Path.Combine(dataFolder, CredentialFileName);
        m_Connection.Keeper = this;
    }

    /// <summary>A session this close to its end is renewed before the next request.</summary>
    public TimeSpan RenewWithin { get; set; } = TimeSpan.FromDays(30);

    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public string? UserId { get { lock (m_Lock) return m_SignedIn ? m_UserId : null; } }
    public bool IsSignedIn { get { lock (m_Lock) return m_SignedIn; } }
    public string? IdSalt { get { lock (m_Lock) return m_IdSalt ?? LoadSession()?.IdSalt; } }

    public Task<PlatformResult<string>> SignInAnonymouslyAsync(CancellationToken cancellation = default) =>
        OneAtATimeAsync(async () =>
        {
            if (LoadSession() == null) return await SignUpCoreAsync(cancellation);
            var signIn = await SignInCoreAsync(cancellation);
            // Only a session the backend refused is replaced; after a network failure the stored one is tried again later.
            return signIn.Rejected ? await SignUpCoreAsync(cancellation) : signIn.Result;
        }, cancellation);

    public Task<PlatformResult<string>> SignUpAnonymousAsync(CancellationToken cancellation = default) =>
        OneAtATimeAsync(() => SignUpCoreAsync(cancellation), cancellation);

    public Task<PlatformResult<string>> SignInWithStoredSessionAsync(CancellationToken cancellation = default) =>
        OneAtATimeAsync(async () => (await SignInCoreAsync(cancellation)).Result, cancellation);

    public Task<PlatformResult<string>> LinkIdentityAsync(IdentityProvider provider, string identityToken,
        CancellationToken cancellation = default) =>
        OneAtATimeAsync(() => LinkCoreAsync(provider, identityToken, cancellation), cancellation);

    private async Task<PlatformResult<string>> OneAtATimeAsync(Func<Task<PlatformResult<string>>> operation, CancellationToken cancellation)
    {
        try { await m_Gate.WaitAsync(cancellation); }
        catch (OperationCanceledException) { return PlatformResult<string>.Fail("cancelled"); }
        try { return await operation(); }
        finally { m_Gate.Release(); }
    }

    private async Task<PlatformResult<string>> SignUpCoreAsync(CancellationToken cancellation)
    {
        var credential = LoadOrCreateCredential();
        var answer = await m_Connection.SendOnceAsync(HttpMethod.Post, "accounts/anonymous", credential.Json(), false, cancellation);
        if (!answer.IsSuccess) return PlatformResult<string>.Fail("sign-up failed: " + BackendConnection.Describe(answer));
        if (JsonAnswer.Strings(answer.Text, "userId", "token", "idSalt") is not [{ } userId, { } token, var idSalt])
            return PlatformResult<string>.Fail("sign-up failed: unexpected answer");
        var session = new Session { UserId = userId, Token = token, IdSalt = idSalt, ExpiresAt = JsonAnswer.Long(answer.Text, "expiresAt") };
        SaveSession(session);
        MarkRegistered(credential);
        Adopt(session);
        return PlatformResult<string>.Ok(session.UserId);
    }

    private async Task<(PlatformResult<string> Result, bool Rejected)> SignInCoreAsync(CancellationToken cancellation)
    {
        var session = LoadSession();
        if (session == null) return (PlatformResult<string>.Fail("no stored session"), false);
        m_Connection.SessionToken = session.Token;
        var answer = await m_Connection.SendOnceAsync(HttpMethod.Get, "accounts/me", null, true, cancellation);
        if (answer.StatusCode == 401)
        {
            Forget();
            return (PlatformResult<string>.Fail("the backend does not know the stored session"), true);
        }
        if (!answer.IsSuccess) return (PlatformResult<string>.Fail("sign-in failed: " + BackendConnection.Describe(answer)), false);
        if (JsonAnswer.Strings(answer.Text, "userId", "idSalt") is not [{ } userId, var idSalt])
            return (PlatformResult<string>.Fail("sign-in failed: unexpected answer"), false);
        // The user id moves when this account was merged into another through a shared identity.
        session.UserId = userId;
        session.IdSalt = idSalt ?? session.IdSalt;
        session.ExpiresAt = JsonAnswer.Long(answer.Text, "expiresAt") ?? session.ExpiresAt;
        SaveSession(session);
        Adopt(session);
        await RegisterInstallationAsync(cancellation);
        return (PlatformResult<string>.Ok(session.UserId), false);
    }

    /// <summary>A session from before installations had credentials: its account gets this installation's, so its
    /// device record is its own and a lost session comes back to it. Tried again at the next sign-in when it fails.</summary>
    private async Task RegisterInstallationAsync(CancellationToken cancellation)
    {
        var credential = LoadOrCreateCredential();
        if (credential.Registered) return;
        var answer = await m_Connection.SendOnceAsync(HttpMethod.Post, "accounts/installation", credential.Json(), true, cancellation);
        if (answer.IsSuccess) MarkRegistered(credential);
        else if (answer.StatusCode == 409)
            Platform.LogWarning?.Invoke("The backend holds this installation for another account; its device record stays out of reach.");
    }

    private async Task<PlatformResult<string>> LinkCoreAsync(IdentityProvider provider, string identityToken,
        CancellationToken cancellation)
    {
        if (!IsSignedIn) return PlatformResult<string>.Fail("not signed in");
        if (string.IsNullOrEmpty(identityToken)) return PlatformResult<string>.Fail("no identity token");
        string body = "{\"provider\":" + JsonAnswer.Quote(ProviderName(provider)) + ",\"identityToken\":" + JsonAnswer.Quote(identityToken) + "}";
        var answer = await m_Connection.SendOnceAsync(HttpMethod.Post, "accounts/link", body, true, cancellation);
        if (!answer.IsSuccess) return PlatformResult<string>.Fail("link failed: " + BackendConnection.Describe(answer));
        if (JsonAnswer.Strings(answer.Text, "userId") is not [{ } userId]) return PlatformResult<string>.Fail("link failed: unexpected answer");
        var session = LoadSession();
        if (session != null)
        {
            session.UserId = userId;
            SaveSession(session);
            Adopt(session);
        }
        return PlatformResult<string>.Ok(userId);
    }

    /// <summary>Revokes the session at the backend and forgets it here; the installation's credential stays, so the
    /// next sign-in comes back to the same account.</summary>
    public void SignOut() => _ = SignOutAsync();

    public void Dispose() => m_Gate.Dispose();

    public async Task<PlatformResult> SignOutAsync(CancellationToken cancellation = default)
    {
        string? token = m_Connection.SessionToken;
        Forget();
        if (token == null) return PlatformResult.Ok();
        var answer = await m_Connection.SendWithTokenAsync(HttpMethod.Post, "accounts/sign-out", token, cancellation);
        // Refused means already gone; a network failure leaves the token to expire on its own.
        return answer.IsSuccess || answer.StatusCode == 401 ? PlatformResult.Ok() : PlatformResult.Fail("sign-out failed: " + BackendConnection.Describe(answer));
    }

    // ---- keeping the session ----

    async Task BackendConnection.ISessionKeeper.RenewIfDueAsync(CancellationToken cancellation)
    {
        if (!IsDue()) return;
        await OneAtATimeAsync(async () =>
        {
            var session = LoadSession();
            if (!IsDue() || session == null || m_Connection.SessionToken != session.Token) return PlatformResult<string>.Ok(session?.UserId ?? "");
            var answer = await m_Connection.SendOnceAsync(HttpMethod.Post, "accounts/renew", "{}", true, cancellation);
            if (!answer.IsSuccess || JsonAnswer.Strings(answer.Text, "token") is not [{ } token]) return PlatformResult<string>.Fail("renewal failed");
            session.Token = token;
            session.ExpiresAt = JsonAnswer.Long(answer.Text, "expiresAt");
            SaveSession(session);
            Adopt(session);
            return PlatformResult<string>.Ok(session.UserId);
        }, cancellation);
    }

    private bool IsDue()
    {
        long? end;
        lock (m_Lock) end = m_SignedIn ? m_ExpiresAt : null;
        return end != null && DateTimeOffset.FromUnixTimeSeconds(end.Value) - Clock.GetUtcNow() < RenewWithin;
    }

    async Task<bool> BackendConnection.ISessionKeeper.RecoverAsync(string refused, CancellationToken cancellation)
    {
        var result = await OneAtATimeAsync(async () =>
        {
            // Another request may have signed in again meanwhile.
            string? current = m_Connection.SessionToken;
            if (current != null && current != refused) return PlatformResult<string>.Ok(UserId ?? "");
            if (current == null && !IsSignedIn) return PlatformResult<string>.Fail("signed out");
            Forget();
            return await SignUpCoreAsync(cancellation);
        }, cancellation);
        return result.Success;
    }

    internal static string ProviderName(IdentityProvider provider) => provider switch
    {
        IdentityProvider.Social => "social",
        IdentityProvider.Apple => "apple",
        _ => throw new ArgumentOutOfRangeException(nameof(provider)),
    };

    // ---- the installation's credential ----

    private sealed class Credential
    {
        public string Installation { get; set; } = "";
        public string Secret { get; set; } = "";
        /// <summary>The backend has taken it (at sign-up, or for an older session).</summary>
        public bool Registered { get; set; }

        public string Json() => "{\"installation\":" + JsonAnswer.Quote(Installation) + ",\"secret\":" + JsonAnswer.Quote(Secret) + "}";
    }

    private Credential LoadOrCreateCredential()
    {
        lock (m_Lock)
        {
            try
            {
                if (File.Exists(m_CredentialFile)
                    && JsonSerializer.Deserialize<Credential>(File.ReadAllText(m_CredentialFile)) is { Installation.Length: > 0, Secret.Length: > 0 } kept)
                    return kept;
            }
            catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
            {
                // Unreadable: a new credential; the backend then refuses it for this installation, which leaves the
                // device record out of reach but never gives it to anyone else.
            }
            // The installation is the device id the game derives the device record's path from.
            var made = new Credential
            {
                Installation = InstallationIds.LoadOrCreate(m_DataFolder).DeviceId,
                Secret = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32)),
            };
            Corvanel.Backend.SecretFile.WriteAtomically(m_CredentialFile, JsonSerializer.Serialize(made));
            return made;
        }
    }

    private void MarkRegistered(Credential credential)
    {
        if (credential.Registered) return;
        credential.Registered = true;
        lock (m_Lock) Corvanel.Backend.SecretFile.WriteAtomically(m_CredentialFile, JsonSerializer.Serialize(credential));
    }

    // ---- the stored session ----

    private sealed class Session
    {
        public string UserId { get; set; } = "";
        public string Token { get; set; } = "";
        public string? IdSalt { get; set; }
        /// <summary>When the backend ends the session unless it is used (Unix seconds); null from older backends.</summary>
        public long? ExpiresAt { get; set; }
    }

    private void Adopt(Session session)
    {
        lock (m_Lock)
        {
            m_UserId = session.UserId;
            m_IdSalt = session.IdSalt;
            m_ExpiresAt = session.ExpiresAt;
            m_SignedIn = true;
        }
        m_Connection.SessionToken = session.Token;
    }

    private void Forget()
    {
        lock (m_Lock)
        {
            m_UserId = null;
            m_SignedIn = false;
        }
        m_Connection.SessionToken = null;
        try { File.Delete(m_SessionFile); }
        catch (IOException) { }
    }

    private Session? LoadSession()
    {
        try
        {
            if (!File.Exists(m_SessionFile)) return null;
            var session = JsonSerializer.Deserialize<Session>(File.ReadAllText(m_SessionFile));
            // A token no request can carry (a damaged byte, a stray space) is no session either: the installation's
            // credential signs in again, where sending it would fail before the backend ever answered.
            return !IsUsableToken(session?.Token) || string.IsNullOrEmpty(session!.UserId) ? null : session;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            // An unreadable session is no session: the next sign-in makes a new account.
            return null;
        }
    }

    private const int MaxTokenLength = 512;

    /// <summary>A bearer token as a header carries it: letters, digits and "-._~+/", "=" only at the end.</summary>
    internal static bool IsUsableToken(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > MaxTokenLength) return false;
        string body = token.TrimEnd('=');
        return body.Length > 0 && body.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~' or '+' or '/');
    }

    private void SaveSession(Session session)
    {
        lock (m_Lock) Corvanel.Backend.SecretFile.WriteAtomically(m_SessionFile, JsonSerializer.Serialize(session));
    }
}
