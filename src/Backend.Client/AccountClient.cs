using System.Text.Json;
using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>
/// Accounts on the backend. The session (user id, token, id salt) is kept in "backend-session.json" in the given
/// folder, readable by its owner only; the token is sent to the backend and written nowhere else.
/// </summary>
public sealed class AccountClient : IAccountService
{
    public const string SessionFileName = "backend-session.json";

    private readonly BackendConnection m_Connection;
    private readonly string m_SessionFile;
    private readonly object m_Lock = new();
    // One sign-in, sign-up or link at a time: two racing sign-ups would leave an account nobody holds.
    private readonly SemaphoreSlim m_Gate = new(1, 1);
    private string m_UserId;
    private string m_IdSalt;
    private bool m_SignedIn;

    public AccountClient(BackendConnection connection, string dataFolder)
    {
        m_Connection = connection ?? throw new ArgumentNullException(nameof(connection));
        Directory.CreateDirectory(dataFolder);
        m_SessionFile = Path.Combine(dataFolder, SessionFileName);
    }

    public string UserId { get { lock (m_Lock) return m_SignedIn ? m_UserId : null; } }
    public bool IsSignedIn { get { lock (m_Lock) return m_SignedIn; } }
    public string IdSalt { get { lock (m_Lock) return m_IdSalt ?? LoadSession()?.IdSalt; } }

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
        var answer = await m_Connection.SendAsync(HttpMethod.Post, "accounts/anonymous", "{}", false, cancellation);
        if (!answer.IsSuccess) return PlatformResult<string>.Fail("sign-up failed: " + BackendConnection.Describe(answer));
        var values = JsonAnswer.Strings(answer.Text, "userId", "token", "idSalt");
        if (values == null || values[0] == null || values[1] == null) return PlatformResult<string>.Fail("sign-up failed: unexpected answer");
        var session = new Session { UserId = values[0], Token = values[1], IdSalt = values[2] };
        SaveSession(session);
        Adopt(session);
        return PlatformResult<string>.Ok(session.UserId);
    }

    private async Task<(PlatformResult<string> Result, bool Rejected)> SignInCoreAsync(CancellationToken cancellation)
    {
        var session = LoadSession();
        if (session == null) return (PlatformResult<string>.Fail("no stored session"), false);
        m_Connection.SessionToken = session.Token;
        var answer = await m_Connection.SendAsync(HttpMethod.Get, "accounts/me", null, true, cancellation);
        if (answer.StatusCode == 401)
        {
            Forget();
            return (PlatformResult<string>.Fail("the backend does not know the stored session"), true);
        }
        if (!answer.IsSuccess) return (PlatformResult<string>.Fail("sign-in failed: " + BackendConnection.Describe(answer)), false);
        var values = JsonAnswer.Strings(answer.Text, "userId", "idSalt");
        if (values == null || values[0] == null) return (PlatformResult<string>.Fail("sign-in failed: unexpected answer"), false);
        // The user id moves when this account was merged into another through a shared identity.
        session.UserId = values[0];
        session.IdSalt = values[1] ?? session.IdSalt;
        SaveSession(session);
        Adopt(session);
        return (PlatformResult<string>.Ok(session.UserId), false);
    }

    private async Task<PlatformResult<string>> LinkCoreAsync(IdentityProvider provider, string identityToken,
        CancellationToken cancellation)
    {
        if (!IsSignedIn) return PlatformResult<string>.Fail("not signed in");
        if (string.IsNullOrEmpty(identityToken)) return PlatformResult<string>.Fail("no identity token");
        string body = "{\"provider\":" + JsonAnswer.Quote(ProviderName(provider)) + ",\"identityToken\":" + JsonAnswer.Quote(identityToken) + "}";
        var answer = await m_Connection.SendAsync(HttpMethod.Post, "accounts/link", body, true, cancellation);
        if (!answer.IsSuccess) return PlatformResult<string>.Fail("link failed: " + BackendConnection.Describe(answer));
        var values = JsonAnswer.Strings(answer.Text, "userId");
        if (values == null || values[0] == null) return PlatformResult<string>.Fail("link failed: unexpected answer");
        var session = LoadSession();
        if (session != null)
        {
            session.UserId = values[0];
            SaveSession(session);
            Adopt(session);
        }
        return PlatformResult<string>.Ok(values[0]);
    }

    public void SignOut() => Forget();

    internal static string ProviderName(IdentityProvider provider) => provider switch
    {
        IdentityProvider.Social => "social",
        IdentityProvider.Apple => "apple",
        _ => throw new ArgumentOutOfRangeException(nameof(provider)),
    };

    // ---- the stored session ----

    private sealed class Session
    {
        public string UserId { get; set; }
        public string Token { get; set; }
        public string IdSalt { get; set; }
    }

    private void Adopt(Session session)
    {
        lock (m_Lock)
        {
            m_UserId = session.UserId;
            m_IdSalt = session.IdSalt;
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

    private Session LoadSession()
    {
        try
        {
            if (!File.Exists(m_SessionFile)) return null;
            var session = JsonSerializer.Deserialize<Session>(File.ReadAllText(m_SessionFile));
            return string.IsNullOrEmpty(session?.Token) || string.IsNullOrEmpty(session.UserId) ? null : session;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            // An unreadable session is no session: the next sign-in makes a new account.
            return null;
        }
    }

    private void SaveSession(Session session)
    {
        lock (m_Lock) Corvanel.Backend.SecretFile.WriteAtomically(m_SessionFile, JsonSerializer.Serialize(session));
    }
}
