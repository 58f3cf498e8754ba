/*
 * Turns quest and pass operations into JSON requests on a BackendConnection and maps each
 * HttpResult to a PlatformResult. Player calls go out under the session, and the two claim calls
 * share Answer to read their reply. Operator calls go through OperatorAsync, which sends the key
 * as a header and names the account in the body instead. Failed requests, refusals and unreadable
 * replies come back as failed results with an error text.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>The quest claim ledger under the account's session; the operator calls only with a developer backend's key.</summary>
public sealed class QuestLedgerClient : IQuestLedger
{
    /// <summary>The error of a claim the ledger refused (409), as the game reads it.</summary>
    public const string Refused = "refused";

    /// <summary>
    /// Used for writing and reading alike. Name matching stays case-sensitive, so a reply must say
    /// "claimId"; "ClaimId" would be ignored.
    /// </summary>
    private static readonly JsonSerializerOptions s_Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private readonly BackendConnection m_Connection;
    /// <summary>
    /// Asked again at each operator call, so a changed account is picked up without a new client.
    /// </summary>
    private readonly Func<string?> m_Account;

    public QuestLedgerClient(BackendConnection connection, Func<string?> account)
    {
        m_Connection = connection ?? throw new ArgumentNullException(nameof(connection));
        m_Account = account;
    }

    /// <summary>Set by the host only when it started the backend in developer mode.</summary>
    public string? OperatorKey { get; set; }

    public bool HasOperatorKey => !string.IsNullOrEmpty(OperatorKey);

    private sealed record AmountBody(int Currency, long Amount);

    /// <summary>
    /// A member missing from the reply takes its default: 0, false or null. That is why Answer
    /// checks ClaimId and Read accepts a null list.
    /// </summary>
    private sealed record AnswerBody(string ClaimId, bool Accepted, List<AmountBody>? Currencies, long Keys, long KeyTotal);

    private sealed record ClaimBody(string ClaimId, string Kind, long PeriodStart, int SlotIndex, int Item, string Track, List<AmountBody>? Currencies, long Keys);

    private sealed record MonthBody(string Month, long KeyTotal, List<ClaimBody>? Claims);

    private static List<AmountBody> Write(IReadOnlyList<LedgerAmount> amounts) => amounts.Select(a => new AmountBody(a.Currency, a.Amount)).ToList();

    /// <summary>
    /// A missing list becomes an empty array, so results never carry null currencies.
    /// </summary>
    private static LedgerAmount[] Read(List<AmountBody>? amounts) => (amounts ?? new List<AmountBody>()).Select(a => new LedgerAmount(a.Currency, a.Amount)).ToArray();

    /// <summary>
    /// Success means only that the ledger answered: Accepted in the answer can still be false and
    /// must be read separately.
    /// </summary>
    public async Task<PlatformResult<LedgerClaimAnswer>> ClaimQuestAsync(QuestClaimRequest claim, CancellationToken cancellation = default)
    {
        string body = JsonSerializer.Serialize(new
        {
            kind = claim.Kind, month = claim.Month, periodStart = claim.PeriodStart, slotIndex = claim.SlotIndex,
            settingsId = claim.SettingsId, currencies = Write(claim.Currencies), keys = claim.Keys,
        }, s_Json);
        return Answer(await m_Connection.SendAsync(HttpMethod.Post, "meta/quests/claims", body, true, cancellation).ConfigureAwait(false));
    }

    public async Task<PlatformResult> PutPassAsync(string month, IReadOnlyList<long> thresholds, CancellationToken cancellation = default)
    {
        string body = JsonSerializer.Serialize(new { thresholds }, s_Json);
        // Escaping keeps the month a single path segment: "a/b" goes out as "a%2Fb" and cannot
        // reach another route.
        var result = await m_Connection.SendAsync(HttpMethod.Put, "meta/pass/" + Uri.EscapeDataString(month), body, true, cancellation).ConfigureAwait(false);
        return result.IsSuccess ? PlatformResult.Ok() : PlatformResult.Fail(BackendConnection.Describe(result));
    }

    public async Task<PlatformResult<LedgerClaimAnswer>> ClaimPassAsync(string month, int item, string track, IReadOnlyList<LedgerAmount> currencies,
        CancellationToken cancellation = default)
    {
        string body = JsonSerializer.Serialize(new { month, item, track, currencies = Write(currencies) }, s_Json);
        return Answer(await m_Connection.SendAsync(HttpMethod.Post, "meta/pass/claims", body, true, cancellation).ConfigureAwait(false));
    }

    /// <summary>
    /// Fails with the described HTTP error, or with "not a ledger answer" when a successful reply
    /// has no readable body. A month without a claims list gives an empty array.
    /// </summary>
    public async Task<PlatformResult<LedgerMonth>> GetMonthAsync(string month, CancellationToken cancellation = default)
    {
        var result = await m_Connection.SendAsync(HttpMethod.Get, "meta/pass/" + Uri.EscapeDataString(month), null, true, cancellation).ConfigureAwait(false);
        if (!result.IsSuccess) return PlatformResult<LedgerMonth>.Fail(BackendConnection.Describe(result));
        var body = Parse<MonthBody>(result.Text);
        if (body == null) return PlatformResult<LedgerMonth>.Fail("not a ledger answer");
        var claims = (body.Claims ?? new List<ClaimBody>())
            .Select(c => new LedgerClaim(c.ClaimId, c.Kind, c.PeriodStart, c.SlotIndex, c.Item, c.Track, Read(c.Currencies), c.Keys)).ToArray();
        return PlatformResult<LedgerMonth>.Ok(new LedgerMonth(body.Month, body.KeyTotal, claims));
    }

    public async Task<PlatformResult> MarkPassOrderAsync(string month, string orderId, CancellationToken cancellation = default)
    {
        string body = JsonSerializer.Serialize(new { orderId }, s_Json);
        var result = await m_Connection.SendAsync(HttpMethod.Post, "meta/pass/" + Uri.EscapeDataString(month) + "/purchases", body, true, cancellation)
            .ConfigureAwait(false);
        return result.IsSuccess ? PlatformResult.Ok() : PlatformResult.Fail(BackendConnection.Describe(result));
    }

    /// <summary>
    /// A count of 0 is still sent, since only null leaves "keys" out of the body.
    /// </summary>
    public Task<PlatformResult> SetKeysAsync(string month, long keys, CancellationToken cancellation = default) =>
        OperatorAsync(HttpMethod.Put, "operator/meta/pass/" + Uri.EscapeDataString(month) + "/keys", keys, cancellation);

    public Task<PlatformResult> MarkPassPurchaseAsync(string month, CancellationToken cancellation = default) =>
        OperatorAsync(HttpMethod.Post, "operator/meta/pass/" + Uri.EscapeDataString(month) + "/purchases", null, cancellation);

    private async Task<PlatformResult> OperatorAsync(HttpMethod method, string path, long? keys, CancellationToken cancellation)
    {
        // Both values are read once into locals, so the check and the request use the same ones
        // even if OperatorKey changes meanwhile.
        string? key = OperatorKey, account = m_Account();
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(account)) return PlatformResult.Fail("no operator key or account");
        // With keys 5 the body holds "account" and "keys":5; with null it holds "account" alone.
        string body = keys is { } k ? JsonSerializer.Serialize(new { account, keys = k }, s_Json) : JsonSerializer.Serialize(new { account }, s_Json);
        var headers = new Dictionary<string, string> { ["X-Operator-Key"] = key };
        // The false here, where the player calls pass true, goes with the operator header: the
        // account comes from the body.
        var result = await m_Connection.SendAsync(method, path, body, false, cancellation, headers).ConfigureAwait(false);
        return result.IsSuccess ? PlatformResult.Ok() : PlatformResult.Fail(BackendConnection.Describe(result));
    }

    private static PlatformResult<LedgerClaimAnswer> Answer(HttpResult result)
    {
        // Tested before the general failure, because callers compare the error with Refused, and
        // Describe would give them another text.
        if (result.StatusCode == 409) return PlatformResult<LedgerClaimAnswer>.Fail(Refused);
        if (!result.IsSuccess) return PlatformResult<LedgerClaimAnswer>.Fail(BackendConnection.Describe(result));
        var body = Parse<AnswerBody>(result.Text);
        // An empty object "{}" parses but leaves ClaimId null, so it is rejected here like
        // malformed text.
        if (body == null || string.IsNullOrEmpty(body.ClaimId)) return PlatformResult<LedgerClaimAnswer>.Fail("not a ledger answer");
        return PlatformResult<LedgerClaimAnswer>.Ok(new LedgerClaimAnswer(body.ClaimId, body.Accepted, Read(body.Currencies), body.Keys, body.KeyTotal));
    }

    /// <summary>
    /// Null stands for empty text, malformed JSON, a value of the wrong type and the literal "null"
    /// alike; callers need only one check.
    /// </summary>
    private static T? Parse<T>(string? text) where T : class
    {
        if (string.IsNullOrEmpty(text)) return null;
        try { return JsonSerializer.Deserialize<T>(text, s_Json); }
        catch (JsonException) { return null; }
    }
}
