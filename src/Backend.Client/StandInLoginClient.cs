using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>An identity from a login stand-in: the account's id at the provider, and the signed token that proves it
/// to <see cref="IAccountService.LinkIdentityAsync"/>.</summary>
public sealed class StandInIdentity
{
    public IdentityProvider Provider { get; init; }
    public string UserId { get; init; } = "";
    public string IdentityToken { get; init; } = "";

    // The token stays out of any text made of this object.
    public override string ToString() => Provider + " " + UserId;
}

/// <summary>The backend's stand-ins for the social network's and Apple's login, which the desktop has neither of.</summary>
public sealed class StandInLoginClient
{
    private readonly BackendConnection m_Connection;

    public StandInLoginClient(BackendConnection connection)
    {
        m_Connection = connection ?? throw new ArgumentNullException(nameof(connection));
    }

    /// <summary>How the error of a login whose name and password the backend refused begins.</summary>
    public const string RefusedPrefix = "login refused: ";

    /// <summary>Logs in as <paramref name="accountName"/> (1 to 64 letters, digits, '.', '_', '-' or '@') with its
    /// password; the first login of a name sets the password every later one must give.</summary>
    public async Task<PlatformResult<StandInIdentity>> LoginAsync(IdentityProvider provider, string accountName, string? password,
        CancellationToken cancellation = default)
    {
        string body = "{\"name\":" + JsonAnswer.Quote(accountName ?? "") + ",\"password\":" + JsonAnswer.Quote(password ?? "") + "}";
        var answer = await m_Connection.SendAsync(HttpMethod.Post, "stand-in/" + AccountClient.ProviderName(provider) + "/login",
            body, false, cancellation);
        if (answer.StatusCode == 401) return PlatformResult<StandInIdentity>.Fail(RefusedPrefix + BackendConnection.Describe(answer));
        if (!answer.IsSuccess) return PlatformResult<StandInIdentity>.Fail("login failed: " + BackendConnection.Describe(answer));
        if (JsonAnswer.Strings(answer.Text, "userId", "identityToken") is not [{ } userId, { } identityToken])
            return PlatformResult<StandInIdentity>.Fail("login failed: unexpected answer");
        return PlatformResult<StandInIdentity>.Ok(new StandInIdentity { Provider = provider, UserId = userId, IdentityToken = identityToken });
    }
}
