/*
 * Stands in for the account service and the social logins, so that login code can run without a
 * network. Each method returns a finished task, and the test chooses the outcome by setting fields
 * beforehand. The two fakes fit together through GoodToken: FakeIdentityLogin hands it out by
 * default, and FakeAccounts accepts only that token when an identity is linked.
 */
using Corvanel.Engine;

namespace Corvanel.Game.Tests.App;

/// <summary>An account service that answers at once: sign-in works unless told otherwise, and only
/// <see cref="GoodToken"/> passes the identity check, as the backend's verification would.</summary>
internal sealed class FakeAccounts : IAccountService
{
    public const string GoodToken = "verified-token";

    public bool FailSignIn { get; set; }
    public string Salt = "0123456789abcdef";
    /// <summary>
    /// Holds each attempt in order, refused ones included, since the entry is added before the
    /// token is checked.
    /// </summary>
    public readonly List<(IdentityProvider Provider, string Token)> Links = new();
    private bool m_SignedIn;

    public string UserId => m_SignedIn ? "account-1" : null;
    public bool IsSignedIn => m_SignedIn;
    public string IdSalt => Salt;

    public Task<PlatformResult<string>> SignInAnonymouslyAsync(CancellationToken cancellation = default)
    {
        // A failure leaves m_SignedIn as it was, so an earlier sign-in stays valid.
        if (FailSignIn) return Task.FromResult(PlatformResult<string>.Fail("offline"));
        m_SignedIn = true;
        return Task.FromResult(PlatformResult<string>.Ok("account-1"));
    }

    public Task<PlatformResult<string>> SignUpAnonymousAsync(CancellationToken cancellation = default) => SignInAnonymouslyAsync(cancellation);

    /// <summary>
    /// All three ways of signing in share one path, so FailSignIn stops each of them.
    /// </summary>
    public Task<PlatformResult<string>> SignInWithStoredSessionAsync(CancellationToken cancellation = default) => SignInAnonymouslyAsync(cancellation);

    public Task<PlatformResult<string>> LinkIdentityAsync(IdentityProvider provider, string identityToken, CancellationToken cancellation = default)
    {
        Links.Add((provider, identityToken));
        return Task.FromResult(identityToken == GoodToken ? PlatformResult<string>.Ok("account-1") : PlatformResult<string>.Fail("identity token not valid"));
    }

    public void SignOut() => m_SignedIn = false;
}

/// <summary>A social network or Apple login whose next answer the test sets.</summary>
internal sealed class FakeIdentityLogin : ISocialLogin, IAppleSignIn
{
    public IdentityLoginResult Next = IdentityLoginResult.Ok("friend-1", FakeAccounts.GoodToken);
    public bool InitOk = true;
    public Dictionary<string, string> Profile = new() { ["name"] = "Ann Lee", ["first_name"] = "Ann", ["last_name"] = "Lee" };
    public int LogOuts;
    /// <summary>
    /// Null means logged out; IsLoggedIn and UserId both follow from it.
    /// </summary>
    private string m_User;

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn => m_User != null;
    public string UserId => m_User;

    public Task<bool> InitializeAsync(CancellationToken cancellation = default)
    {
        IsInitialized = InitOk;
        return Task.FromResult(InitOk);
    }

    public void ActivateApp() { }

    /// <summary>
    /// The permissions are ignored; both interfaces get the same answer.
    /// </summary>
    public Task<IdentityLoginResult> LogInAsync(IReadOnlyList<string> readPermissions, CancellationToken cancellation = default) => LogInAsync(cancellation);

    public Task<IdentityLoginResult> LogInAsync(CancellationToken cancellation = default)
    {
        // A failed answer doesn't log out a user from an earlier login.
        if (Next.Success) m_User = Next.UserId;
        return Task.FromResult(Next);
    }

    /// <summary>
    /// Logged out gives an error, a query starting with "me?" gives Profile, and other queries give
    /// an empty result without an error.
    /// </summary>
    public Task<SocialGraphResult> GraphRequestAsync(string query, CancellationToken cancellation = default) =>
        Task.FromResult(m_User == null ? new SocialGraphResult { Error = "not logged in" }
            : query.StartsWith("me?", StringComparison.Ordinal) ? new SocialGraphResult { Values = Profile } : new SocialGraphResult());

    public void LogOut()
    {
        // Counts each call, even when nobody is logged in.
        LogOuts++;
        m_User = null;
    }
}
