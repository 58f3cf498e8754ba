/*
 * Fetches one named configuration value as text, checking the key before any request and turning
 * the answer's status into a PlatformResult.
 */
using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>Remote configuration from the backend: each fetch asks the backend, which reads the operator's file.</summary>
public sealed class RemoteConfigClient : IRemoteConfig
{
    private readonly BackendConnection m_Connection;

    public RemoteConfigClient(BackendConnection connection)
    {
        m_Connection = connection ?? throw new ArgumentNullException(nameof(connection));
    }

    public async Task<PlatformResult<string>> FetchAsync(string key, CancellationToken cancellation = default)
    {
        // The key goes into the path unescaped, so only ASCII letters, digits and '_' pass: "a/b"
        // fails here and nothing is sent.
        if (string.IsNullOrEmpty(key) || !key.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
            return PlatformResult<string>.Fail("not a configuration key");
        var answer = await m_Connection.SendAsync(HttpMethod.Get, "config/" + key, null, false, cancellation);
        // A success without a body yields "", not a failure.
        if (answer.IsSuccess) return PlatformResult<string>.Ok(answer.Text ?? "");
        return PlatformResult<string>.Fail(answer.StatusCode == 404 ? "no value for " + key : BackendConnection.Describe(answer));
    }
}
