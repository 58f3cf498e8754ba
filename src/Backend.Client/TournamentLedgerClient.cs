using System.Text.Json;
using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>The tournament ledger's claim route under the account's session.</summary>
public sealed class TournamentLedgerClient : ITournamentLedger
{
    public const string Route = "meta/tournaments/claims";

    /// <summary>The error of a claim the ledger refused (409), as the game reads it.</summary>
    public const string Refused = QuestLedgerClient.Refused;

    private static readonly JsonSerializerOptions s_Json = new(JsonSerializerDefaults.Web);
    private readonly BackendConnection m_Connection;

    public TournamentLedgerClient(BackendConnection connection)
    {
        m_Connection = connection ?? throw new ArgumentNullException(nameof(connection));
    }

    private sealed record AnswerBody(bool Accepted, long Prize);

    public async Task<PlatformResult<TournamentClaimAnswer>> ClaimAsync(TournamentClaim claim, CancellationToken cancellation = default)
    {
        var result = await m_Connection.SendAsync(HttpMethod.Post, Route, JsonSerializer.Serialize(claim, s_Json), true, cancellation).ConfigureAwait(false);
        if (result.StatusCode == 409) return PlatformResult<TournamentClaimAnswer>.Fail(Refused);
        if (!result.IsSuccess) return PlatformResult<TournamentClaimAnswer>.Fail(BackendConnection.Describe(result));
        AnswerBody? body = null;
        try { body = string.IsNullOrEmpty(result.Text) ? null : JsonSerializer.Deserialize<AnswerBody>(result.Text, s_Json); }
        catch (JsonException) { }
        return body == null
            ? PlatformResult<TournamentClaimAnswer>.Fail("not a ledger answer")
            : PlatformResult<TournamentClaimAnswer>.Ok(new TournamentClaimAnswer(body.Accepted, body.Prize));
    }
}
