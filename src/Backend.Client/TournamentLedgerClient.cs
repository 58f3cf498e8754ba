/*
 * Posts JSON to two tournament routes of the backend, one to obtain a seed and one to hand in a
 * claim. Both methods send, check the status, then parse the body into a private record. A body
 * that is empty or malformed becomes a failed result, not an exception. No state is kept between
 * calls.
 */
using System.Text.Json;
using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>The tournament ledger's claim route under the account's session.</summary>
public sealed class TournamentLedgerClient : ITournamentLedger
{
    public const string Route = "meta/tournaments/claims";
    public const string SeedRoute = "meta/tournaments/seeds";

    /// <summary>The error of a claim the ledger refused (409), as the game reads it.</summary>
    public const string Refused = QuestLedgerClient.Refused;

    /// <summary>
    /// Web defaults write camelCase names and ignore case when reading, so "prize" fills Prize.
    /// </summary>
    private static readonly JsonSerializerOptions s_Json = new(JsonSerializerDefaults.Web);
    private readonly BackendConnection m_Connection;

    public TournamentLedgerClient(BackendConnection connection)
    {
        m_Connection = connection ?? throw new ArgumentNullException(nameof(connection));
    }

    private sealed record AnswerBody(bool Accepted, long Prize);

    /// <summary>
    /// Nullable to tell a missing seed from zero: {} fails, {"seed":0} succeeds with 0.
    /// </summary>
    private sealed record SeedBody(int? Seed);

    /// <summary>
    /// The seed returned is the one in the answer; it is not compared with wanted.
    /// </summary>
    public async Task<PlatformResult<int>> IssueSeedAsync(string type, int wanted, CancellationToken cancellation = default)
    {
        var result = await m_Connection.SendAsync(HttpMethod.Post, SeedRoute, JsonSerializer.Serialize(new { type, seed = wanted }, s_Json), true, cancellation)
            .ConfigureAwait(false);
        if (!result.IsSuccess) return PlatformResult<int>.Fail(BackendConnection.Describe(result));
        SeedBody? body = null;
        try { body = string.IsNullOrEmpty(result.Text) ? null : JsonSerializer.Deserialize<SeedBody>(result.Text, s_Json); }
        catch (JsonException) { }
        return body?.Seed is { } seed ? PlatformResult<int>.Ok(seed) : PlatformResult<int>.Fail("not a seed answer");
    }

    public async Task<PlatformResult<TournamentClaimAnswer>> ClaimAsync(TournamentClaim claim, CancellationToken cancellation = default)
    {
        var result = await m_Connection.SendAsync(HttpMethod.Post, Route, JsonSerializer.Serialize(claim, s_Json), true, cancellation).ConfigureAwait(false);
        // Tested before the general failure, so that a refusal gives the fixed text and not a
        // description of the answer.
        if (result.StatusCode == 409) return PlatformResult<TournamentClaimAnswer>.Fail(Refused);
        if (!result.IsSuccess) return PlatformResult<TournamentClaimAnswer>.Fail(BackendConnection.Describe(result));
        AnswerBody? body = null;
        try { body = string.IsNullOrEmpty(result.Text) ? null : JsonSerializer.Deserialize<AnswerBody>(result.Text, s_Json); }
        catch (JsonException) { }
        // A claim with Accepted false still comes back as Ok, so callers must read Accepted too.
        return body == null
            ? PlatformResult<TournamentClaimAnswer>.Fail("not a ledger answer")
            : PlatformResult<TournamentClaimAnswer>.Ok(new TournamentClaimAnswer(body.Accepted, body.Prize));
    }
}
