namespace Corvanel.Engine;

/// <summary>The outside identity services an account can be linked to.</summary>
public enum IdentityProvider
{
    Social = 1,
    Apple = 2,
}

/// <summary>
/// The cloud authentication service: anonymous accounts that may later be linked to a social-network or Apple identity.
/// The session (user id and its credential) is kept by the implementation between runs.
/// </summary>
public interface IAccountService
{
    /// <summary>The signed-in account's user id; null while signed out.</summary>
    string? UserId { get; }

    bool IsSignedIn { get; }

    /// <summary>
    /// Salt of the ids the game derives by hashing (data and device ids). It is a setting of the deployment, the same
    /// for every installation that shares the service, delivered with the session; null before the first sign-in.
    /// </summary>
    string? IdSalt { get; }

    /// <summary>
    /// Signs in with the stored session, or, when there is none or the service no longer knows it, with the
    /// installation's own credential: to the account that holds the installation, a new anonymous one the first time.
    /// A network failure keeps the stored session for the next try.
    /// </summary>
    Task<PlatformResult<string>> SignInAnonymouslyAsync(CancellationToken cancellation = default);

    /// <summary>Signs in with the installation's credential (a new anonymous account the first time) and makes that
    /// the stored session.</summary>
    Task<PlatformResult<string>> SignUpAnonymousAsync(CancellationToken cancellation = default);

    /// <summary>Signs in with the stored session only; fails when there is none.</summary>
    Task<PlatformResult<string>> SignInWithStoredSessionAsync(CancellationToken cancellation = default);

    /// <summary>
    /// Links the identity proven by <paramref name="identityToken"/> (issued by that provider's login) to the signed-in
    /// account. When the identity already belongs to another account, the session moves to that account, so the
    /// answer is the user id now in force, which may differ from the one before.
    /// </summary>
    Task<PlatformResult<string>> LinkIdentityAsync(IdentityProvider provider, string identityToken, CancellationToken cancellation = default);

    /// <summary>Revokes the session at the service and forgets it on this installation.</summary>
    void SignOut();
}
