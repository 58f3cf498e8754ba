/*
 * Reads the league state with a GET on Route and files a claim with a POST to its "/claims"
 * sub-route, both through the given BackendConnection. The raw HttpResult goes back, so the caller
 * judges status and body itself.
 */
using System.Text.Json;
using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>The league ledger's routes under the account's session.</summary>
public sealed class LeagueLedgerClient : ILeagueLedger
{
    public const string Route = "meta/league";

    /// <summary>
    /// Web defaults write the claim's property names in camelCase.
    /// </summary>
    private static readonly JsonSerializerOptions Camel = new(JsonSerializerDefaults.Web);
    private readonly BackendConnection m_Connection;

    public LeagueLedgerClient(BackendConnection connection)
    {
        m_Connection = connection ?? throw new ArgumentNullException(nameof(connection));
    }

    public Task<HttpResult> ReadAsync(CancellationToken cancellation = default) =>
        m_Connection.SendAsync(HttpMethod.Get, Route, null, true, cancellation);

    public Task<HttpResult> ClaimAsync(LeagueClaim claim, CancellationToken cancellation = default) =>
        m_Connection.SendAsync(HttpMethod.Post, Route + "/claims", JsonSerializer.Serialize(claim, Camel), true, cancellation);
}
