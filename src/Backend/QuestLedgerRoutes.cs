/*
 * Takes reward claims for quests and the monthly pass over HTTP and answers in JSON. Map binds the
 * paths to the handlers. A player handler gets its account from the session, an operator handler
 * checks a key and takes the account from the body. After the shape checks, a claim goes to the
 * ledger first, so a repeat gets the recorded answer; only a new one is measured against the
 * settings' limits and then written. The fields are set once in the constructor, and what must
 * last between requests is in the two stores.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Corvanel.Backend;

/// <summary>
/// The quest ledger's routes, for the signed-in account only: POST /meta/quests/claims, PUT and GET /meta/pass/{month}
/// (the PUT answers the month's thresholds of the backend's own settings),
/// POST /meta/pass/claims, POST /meta/pass/{month}/purchases {orderId} (a paid order of the pass buys that month). The operator routes (key "X-Operator-Key") set a month's key total and mark a verified pass
/// purchase for the tester tools. Bodies are at most 4 KiB; no answer carries a token.
/// </summary>
internal sealed partial class QuestLedgerRoutes
{
    /// <summary>
    /// Checked twice by ReadBodyAsync: against the declared Content-Length and against the bytes
    /// that really arrive.
    /// </summary>
    public const int MaxBodyBytes = 4096;
    private const int MaxCurrencies = 16;
    /// <summary>
    /// Bounds both the length of a thresholds list (1 to 64) and a pass item's index (0 to 63), so
    /// the two must change together.
    /// </summary>
    private const int MaxItems = 64;

    /// <summary>The game product whose paid order buys the month's pass.</summary>
    public const string PassGameProduct = "QUEST_PASS_1";

    private readonly QuestLedgerStore m_Store;
    private readonly PurchaseLedgerStore m_Orders;
    private readonly Func<HttpContext, string?> m_Authenticate;
    /// <summary>
    /// Only the digest of the operator key is kept; IsOperator hashes the key it is sent and
    /// compares digests.
    /// </summary>
    private readonly byte[] m_OperatorKeyDigest;
    /// <summary>
    /// Null when there are no quest settings. New claims and the thresholds answer are then refused
    /// with NoSettings, while recorded claims, month reads, orders and the operator routes still
    /// work.
    /// </summary>
    private readonly ClaimLimits? m_Limits;
    private readonly AccountFacts m_Accounts;
    private readonly Func<DateTimeOffset?> m_Now;

    /// <summary><paramref name="now"/> gives null where the clock is not checked (a developer's backend, whose
    /// tester moves the game's time).</summary>
    public QuestLedgerRoutes(QuestLedgerStore store, PurchaseLedgerStore orders, Func<HttpContext, string?> authenticate, string operatorKey,
        ClaimLimits? limits, AccountFacts accounts, Func<DateTimeOffset?> now)
    {
        m_Store = store;
        m_Orders = orders;
        m_Authenticate = authenticate;
        m_OperatorKeyDigest = SHA256.HashData(Encoding.UTF8.GetBytes(operatorKey));
        m_Limits = limits;
        m_Accounts = accounts;
        m_Now = now;
    }

    public const string NoSettings = "the backend has no copy of the game's quest settings";

    /// <summary>
    /// Tests the shape only. [0-9] is used because \d would also match digits of other scripts, and
    /// the text is later compared and stored as it stands.
    /// </summary>
    [GeneratedRegex("^[0-9]{4}-[0-9]{2}$")]
    private static partial Regex MonthPattern();

    public void Map(IEndpointRouteBuilder app)
    {
        // The cast to Delegate matters on both claim routes: a handler taking only an HttpContext
        // and returning a Task also fits RequestDelegate, and that overload would drop the IResult
        // and send an empty answer. Handlers with a month parameter don't fit it and need no cast.
        app.MapPost("/meta/quests/claims", (Delegate)ClaimQuestAsync);
        app.MapPut("/meta/pass/{month}", PutPassAsync);
        app.MapGet("/meta/pass/{month}", ReadMonth);
        app.MapPost("/meta/pass/claims", (Delegate)ClaimPassAsync);
        app.MapPost("/meta/pass/{month}/purchases", PassOrderAsync);
        app.MapPut("/operator/meta/pass/{month}/keys", SetKeysAsync);
        app.MapPost("/operator/meta/pass/{month}/purchases", MarkPurchaseAsync);
    }

    private async Task<IResult> ClaimQuestAsync(HttpContext context)
    {
        if (m_Authenticate(context) is not { } account) return Unauthorised();
        using var body = await ReadBodyAsync(context);
        if (body == null) return BadBody();
        var root = body.RootElement;
        // Shape checks only, answered with 400. The slot range of 0 to 64 also keeps the later
        // casts to int lossless. Zero keys and an empty currencies list pass here.
        if (!TryString(root, "kind", out var kind) || kind is not ("reward" or "ad")
            || !TryString(root, "month", out var month) || !MonthPattern().IsMatch(month)
            || !TryLong(root, "periodStart", out long period) || !TryLong(root, "slotIndex", out long slot) || slot is < 0 or > 64
            || !TryString(root, "settingsId", out var settings) || settings.Length > 128
            || !TryAmounts(root, out var currencies) || !TryLong(root, "keys", out long keys) || keys < 0)
            return Error(StatusCodes.Status400BadRequest, "expected {kind, month, periodStart, slotIndex, settingsId, currencies, keys}");
        // A claim the ledger holds already is answered as it was, whatever the clock says now.
        if (m_Store.FindQuest(account, kind, period, (int)slot) is { } known) return Results.Json(Write(known));
        // A well-formed claim that cannot be granted is a 409, which sets it apart from the 400 of
        // a malformed body.
        if (QuestRefusal(account, kind, month, period, (int)slot, currencies, keys) is { } reason) return Error(StatusCodes.Status409Conflict, reason);
        // Two equal requests may both get past the lookup above. The store's unique key on
        // account, kind, period and slot lets one insert through, and the other request gets the
        // stored claim with accepted false.
        var answer = m_Store.ClaimQuest(account, kind, month, period, (int)slot, settings, currencies, keys);
        return Results.Json(Write(answer));
    }

    /// <summary>Why a new quest claim cannot be one: its period is not claimable now, its month is not the period's,
    /// or it asks more than the settings give the account's level for that slot.</summary>
    private string? QuestRefusal(string account, string kind, string month, long period, int slot, IReadOnlyList<QuestLedgerStore.Amount> currencies, long keys)
    {
        if (m_Limits == null) return NoSettings;
        if (!m_Limits.IsClaimablePeriod(period, m_Now())) return "the period is not the current one or the one just ended";
        // The period start is in Unix seconds, UTC: 1706486400 is 2024-01-29.
        var periodMonth = DateTime.UnixEpoch.AddSeconds(period);
        // The start's month and the one after it both count: a period starting 2024-01-29 may name
        // 2024-01 or 2024-02. AddMonths shortens the day where needed, so January 31 gives
        // February, not March. The invariant culture keeps the Gregorian year whatever the
        // server's locale.
        string[] months = [periodMonth.ToString("yyyy-MM", CultureInfo.InvariantCulture), periodMonth.AddMonths(1).ToString("yyyy-MM", CultureInfo.InvariantCulture)];
        if (!months.Contains(month)) return "the month is not the period's";
        // Kind is "reward" or "ad" by now. Only the reward check depends on the player's level.
        return kind == "ad"
            ? m_Limits.CheckQuestAd(slot, currencies, keys)
            : m_Limits.CheckQuestReward(slot, currencies, keys, ClaimLimits.LevelBound(m_Accounts.PlayerLevel(account)));
    }

    private async Task<IResult> PutPassAsync(HttpContext context, string month)
    {
        if (m_Authenticate(context) is not { } account) return Unauthorised();
        if (!MonthPattern().IsMatch(month)) return BadMonth();
        using var body = await ReadBodyAsync(context);
        if (body == null || !body.RootElement.TryGetProperty("thresholds", out var list) || list.ValueKind != JsonValueKind.Array
            || list.GetArrayLength() is 0 or > MaxItems)
            return Error(StatusCodes.Status400BadRequest, "expected {thresholds: [cumulative keys per item]}");
        // Starting from zero refuses a negative first entry. Equal neighbours pass: [0, 10, 10,
        // 25] is accepted, [10, 5] fails at 5.
        long last = 0;
        foreach (var entry in list.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Number || !entry.TryGetInt64(out long value) || value < last)
                return Error(StatusCodes.Status400BadRequest, "thresholds are rising whole numbers");
            last = value;
        }
        // The game's write is only checked: the month's thresholds are those of the backend's own settings.
        if (m_Limits?.PassThresholds(month) is not { } thresholds) return Error(StatusCodes.Status409Conflict, NoSettings);
        // stored = false tells the game that its list was not kept; the thresholds sent back are
        // the ones claims are measured against.
        return Results.Json(new { stored = false, thresholds });
    }

    private IResult ReadMonth(HttpContext context, string month)
    {
        if (m_Authenticate(context) is not { } account) return Unauthorised();
        if (!MonthPattern().IsMatch(month)) return BadMonth();
        var (total, claims) = m_Store.Month(account, month);
        // Quest claims come first, then pass claims. A quest claim has item -1 and an empty track;
        // a pass claim has kind "pass", periodStart 0, slotIndex -1 and keys 0. A month without
        // claims gives an empty list, not an error.
        return Results.Json(new
        {
            month,
            keyTotal = total,
            claims = claims.Select(c => new
            {
                claimId = c.ClaimId, kind = c.Kind, periodStart = c.PeriodStart, slotIndex = c.SlotIndex, item = c.Item, track = c.Track,
                currencies = Amounts(c.Currencies), keys = c.Keys,
            }),
        });
    }

    private async Task<IResult> ClaimPassAsync(HttpContext context)
    {
        if (m_Authenticate(context) is not { } account) return Unauthorised();
        using var body = await ReadBodyAsync(context);
        if (body == null) return BadBody();
        var root = body.RootElement;
        if (!TryString(root, "month", out var month) || !MonthPattern().IsMatch(month) || !TryLong(root, "item", out long item) || item is < 0 or >= MaxItems
            || !TryString(root, "track", out var track) || track is not ("free" or "paid") || !TryAmounts(root, out var currencies))
            return Error(StatusCodes.Status400BadRequest, "expected {month, item, track, currencies}");
        // Looked up before the settings are needed, so a repeated claim is answered even when
        // there are none.
        if (m_Store.FindPass(account, month, (int)item, track) is { } known) return Results.Json(Write(known));
        if (m_Limits == null) return Error(StatusCodes.Status409Conflict, NoSettings);
        if (m_Limits.CheckPassItem(month, (int)item, track == "paid", currencies, ClaimLimits.LevelBound(m_Accounts.PlayerLevel(account))) is { } reason)
            return Error(StatusCodes.Status409Conflict, reason);
        // The store checks again inside one transaction: recorded claim, item index, key total,
        // then purchase for the paid track. With thresholds [10, 25, 45] and 30 keys, item 1 is
        // granted and item 2 refused; a total equal to the threshold is enough.
        var (refusal, answer) = m_Store.ClaimPass(account, month, (int)item, track, currencies, m_Limits.PassThresholds(month)!);
        // The answer is null on a refusal, so only the None arm may read it. The last arm stands
        // for NoPurchase.
        return refusal switch
        {
            QuestLedgerStore.PassRefusal.None => Results.Json(Write(answer)),
            QuestLedgerStore.PassRefusal.NoSuchItem => Error(StatusCodes.Status409Conflict, "no such item in the month's pass"),
            QuestLedgerStore.PassRefusal.NotEnoughKeys => Error(StatusCodes.Status409Conflict, "the item's keys are not reached"),
            _ => Error(StatusCodes.Status409Conflict, "no verified pass purchase of the month"),
        };
    }

    /// <summary>The player's own paid order of the pass buys the month it names, once.</summary>
    private async Task<IResult> PassOrderAsync(HttpContext context, string month)
    {
        if (m_Authenticate(context) is not { } account) return Unauthorised();
        if (!MonthPattern().IsMatch(month)) return BadMonth();
        using var body = await ReadBodyAsync(context);
        if (body == null || !TryString(body.RootElement, "orderId", out var orderId) || orderId.Length > 64)
            return Error(StatusCodes.Status400BadRequest, "expected {orderId}");
        // The store's marking step does not look at payment or product, so this check and the next
        // must both come before it.
        var order = m_Orders.FindPaid(account, orderId);
        if (order == null) return Error(StatusCodes.Status404NotFound, "no paid order of this account");
        if (PurchaseLedgerStore.GameProductOf(order.Payload) != PassGameProduct) return Error(StatusCodes.Status409Conflict, "the order is not a pass");
        // The order is bound to the first month it names: sent again for 2024-05 it succeeds
        // without change, sent for 2024-06 it gets the 409.
        return m_Store.MarkPurchaseByOrder(account, month, orderId) == QuestLedgerStore.OrderRefusal.None
            ? Results.Json(new { month, purchased = true })
            : Error(StatusCodes.Status409Conflict, "the order bought another month");
    }

    private async Task<IResult> SetKeysAsync(HttpContext context, string month)
    {
        if (!IsOperator(context)) return Error(StatusCodes.Status401Unauthorized, "operator key required");
        if (!MonthPattern().IsMatch(month)) return BadMonth();
        using var body = await ReadBodyAsync(context);
        if (body == null || !TryString(body.RootElement, "account", out var account) || !TryLong(body.RootElement, "keys", out long keys) || keys < 0)
            return Error(StatusCodes.Status400BadRequest, "expected {account, keys}");
        // The store keeps the difference from the claimed sum, not the total itself, so later
        // claims still add up. With 30 keys claimed, setting 100 stores 70, and a further claim of
        // 5 makes 105.
        m_Store.SetKeys(account, month, keys);
        return Results.Json(new { month, keyTotal = keys });
    }

    private async Task<IResult> MarkPurchaseAsync(HttpContext context, string month)
    {
        if (!IsOperator(context)) return Error(StatusCodes.Status401Unauthorized, "operator key required");
        if (!MonthPattern().IsMatch(month)) return BadMonth();
        using var body = await ReadBodyAsync(context);
        if (body == null || !TryString(body.RootElement, "account", out var account)) return Error(StatusCodes.Status400BadRequest, "expected {account}");
        // Uses up no order, and marking the same month again changes nothing.
        m_Store.MarkPurchase(account, month);
        return Results.Json(new { month, purchased = true });
    }

    /// <summary>
    /// The one answer shape for quest and pass claims. Accepted is true only for the request that
    /// wrote the claim; a repeat gets the stored currencies, not those it sent.
    /// </summary>
    private static object Write(QuestLedgerStore.Answer answer) => new
    {
        claimId = answer.ClaimId, accepted = answer.Accepted, currencies = Amounts(answer.Currencies), keys = answer.Keys, keyTotal = answer.KeyTotal,
    };

    private static IEnumerable<object> Amounts(IReadOnlyList<QuestLedgerStore.Amount> amounts) =>
        amounts.Select(a => new { currency = a.Currency, amount = a.Value });

    /// <summary>The body as JSON when it is an object of at most 4 KiB; null otherwise.</summary>
    internal static async Task<JsonDocument?> ReadBodyAsync(HttpContext context)
    {
        // A chunked request declares no length, and null passes this test, so the count after the
        // loop is what enforces the limit there.
        if (context.Request.ContentLength is > MaxBodyBytes) return null;
        // The one spare byte tells a body of exactly 4096 bytes from a longer one without reading
        // the rest.
        var buffer = new byte[MaxBodyBytes + 1];
        int read = 0;
        while (read < buffer.Length)
        {
            // A read may return fewer bytes than asked for; only 0 means the end of the body.
            int n = await context.Request.Body.ReadAsync(buffer.AsMemory(read), context.RequestAborted);
            if (n == 0) break;
            read += n;
        }
        if (read > MaxBodyBytes) return null;
        try
        {
            // An empty body, malformed JSON and a repeated property name all raise JsonException
            // and become null. The document reads from this buffer without copying it, so the
            // buffer must stay untouched while the document lives; the caller disposes the
            // document.
            var doc = JsonDocument.Parse(buffer.AsMemory(0, read), new JsonDocumentOptions { AllowDuplicateProperties = false });
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
            doc.Dispose();
            return null;
        }
        catch (JsonException) { return null; }
    }

    /// <summary>
    /// False for a missing member, another JSON type or an empty string, so a true result means a
    /// usable text. The root must be an object, which ReadBodyAsync ensures.
    /// </summary>
    private static bool TryString(JsonElement root, string name, out string value)
    {
        value = "";
        if (!root.TryGetProperty(name, out var member) || member.ValueKind != JsonValueKind.String) return false;
        value = member.GetString() ?? "";
        return value.Length > 0;
    }

    /// <summary>
    /// A fraction such as 1.5, a number beyond 64 bits and a number in quotes all give false.
    /// </summary>
    private static bool TryLong(JsonElement root, string name, out long value)
    {
        value = 0;
        return root.TryGetProperty(name, out var member) && member.ValueKind == JsonValueKind.Number && member.TryGetInt64(out value);
    }

    /// <summary>
    /// The member is required but may be an empty list. Repeated currencies stay separate entries,
    /// and after a false result the list may be partly filled, so callers must not use it.
    /// </summary>
    private static bool TryAmounts(JsonElement root, out List<QuestLedgerStore.Amount> amounts)
    {
        amounts = new List<QuestLedgerStore.Amount>();
        if (!root.TryGetProperty("currencies", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > MaxCurrencies) return false;
        foreach (var entry in list.EnumerateArray())
        {
            // The currency range also keeps the cast to int below lossless.
            if (!TryLong(entry, "currency", out long currency) || currency is < 0 or > 1000 || !TryLong(entry, "amount", out long amount) || amount < 0) return false;
            amounts.Add(new QuestLedgerStore.Amount((int)currency, amount));
        }
        return true;
    }

    private bool IsOperator(HttpContext context)
    {
        string? key = context.Request.Headers[BackendApi.OperatorKeyHeader];
        if (string.IsNullOrEmpty(key)) return false;
        // Hashing gives both sides 32 bytes whatever the key's length, as FixedTimeEquals returns
        // at once when lengths differ; the time taken does not show how much of a key matched.
        return CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(key)), m_OperatorKeyDigest);
    }

    private static IResult Error(int status, string message) => Results.Json(new { error = message }, statusCode: status);
    private static IResult Unauthorised() => Error(StatusCodes.Status401Unauthorized, "a valid session token is required");
    private static IResult BadBody() => Error(StatusCodes.Status400BadRequest, "a JSON object of at most 4 KiB is required");
    private static IResult BadMonth() => Error(StatusCodes.Status400BadRequest, "a month is written yyyy-MM");
}
