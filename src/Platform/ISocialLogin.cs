namespace Corvanel.Engine;

/// <summary>What a login with an outside identity service gave: the account's id there and the signed token that
/// proves it to the account service (<see cref="IAccountService.LinkIdentityAsync"/>).</summary>
public sealed class IdentityLoginResult
{
    public bool Success { get; init; }
    /// <summary>The player closed the login without finishing it.</summary>
    public bool Cancelled { get; init; }
    /// <summary>The service refused the name and password given (as opposed to being out of reach).</summary>
    public bool CredentialsRefused { get; init; }
    /// <summary>Why the login failed; null on success. Never holds a credential.</summary>
    public string? Error { get; init; }
    public string? UserId { get; init; }
    public string? IdentityToken { get; init; }

    public static IdentityLoginResult Ok(string userId, string identityToken) =>
        new() { Success = true, UserId = userId, IdentityToken = identityToken };

    public static IdentityLoginResult Fail(string? error, bool cancelled = false) =>
        new() { Error = error ?? "failed", Cancelled = cancelled };

    public static IdentityLoginResult Refused(string? error) => new() { Error = error ?? "refused", CredentialsRefused = true };

    // The token stays out of any text made of this object.
    public override string ToString() => Success ? "ok" : (Cancelled ? "cancelled" : "failed: " + Error);
}

/// <summary>Answer of a graph request: text values by key, or a picture.</summary>
public sealed class SocialGraphResult
{
    public IReadOnlyDictionary<string, string>? Values { get; init; }
    /// <summary>The picture of a picture request as the service sends it (PNG or JPEG bytes).</summary>
    public byte[]? Picture { get; init; }
    public string? Error { get; init; }
    public bool Success => Error == null;
}

/// <summary>The social network's login: initialise, log in with read permissions, ask for the player's public
/// profile, log out. The login is kept by the implementation between runs.</summary>
public interface ISocialLogin
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>The logged-in account's id (of the current access token); null while logged out.</summary>
    string? UserId { get; }

    /// <summary>Initialises the service; true when it is ready.</summary>
    Task<bool> InitializeAsync(CancellationToken cancellation = default);

    /// <summary>Tells the service the app came to the front.</summary>
    void ActivateApp();

    Task<IdentityLoginResult> LogInAsync(IReadOnlyList<string> readPermissions, CancellationToken cancellation = default);

    /// <summary>A GET request on the service's graph (for example "me?fields=name").</summary>
    Task<SocialGraphResult> GraphRequestAsync(string query, CancellationToken cancellation = default);

    void LogOut();
}

/// <summary>A login whose name and password the game itself asks for (the desktop's stand-in for a provider that
/// would show its own dialog). A name's first login sets its password; every later one must give it.</summary>
public interface IPasswordLogin
{
    /// <summary>The name the next login gives; the one last logged in as, to start with.</summary>
    string AccountName { get; set; }

    /// <summary>The password the next login gives; null while the player has to type it. Never logged.</summary>
    string? Password { get; set; }
}

/// <summary>Apple's sign-in: one login that answers the Apple account's user id and its identity token.</summary>
public interface IAppleSignIn
{
    Task<IdentityLoginResult> LogInAsync(CancellationToken cancellation = default);
}
