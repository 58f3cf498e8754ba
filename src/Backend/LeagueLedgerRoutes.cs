using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Corvanel.Backend;

/// <summary>
/// The league ledger's routes under the caller's session: GET meta/league (the standing) and POST meta/league/claims
/// {weekStart, tierBefore, tierAfter, prize, instaPromoted}. Both answer {accepted, tier, prize}; a refused claim
/// answers 409 with the ledger's tier and the reason.
/// </summary>
internal static class LeagueLedgerRoutes
{
    public const string Route = "/meta/league";
    public const int MaxBodyBytes = 1024;

    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    /// <summary><paramref name="now"/> gives null where the clock is not checked (a developer's backend).</summary>
    public static void Map(IEndpointRouteBuilder app, LeagueLedgerStore store, Func<HttpContext, string?> authenticate,
        ClaimLimits? limits, AccountFacts accounts, Func<DateTimeOffset?> now)
    {
        app.MapGet(Route, (HttpContext context) =>
            authenticate(context) is { } account
                ? Results.Json(new { accepted = false, tier = store.Tier(account), prize = 0L })
                : SignIn());

        app.MapPost(Route + "/claims", async (HttpContext context) =>
        {
            if (authenticate(context) is not { } account) return SignIn();
            if (context.Request.ContentLength > MaxBodyBytes) return Bad(StatusCodes.Status413PayloadTooLarge, "a claim is at most 1024 bytes");
            string? body = await ReadCappedAsync(context.Request.Body, MaxBodyBytes);
            if (body == null) return Bad(StatusCodes.Status413PayloadTooLarge, "a claim is at most 1024 bytes");
            if (!TryParse(body, out var claim)) return Bad(StatusCodes.Status400BadRequest,
                "a claim is {weekStart: yyyy-MM-dd, tierBefore, tierAfter, prize, instaPromoted}");
            var answer = store.Record(account, claim, c => Refusal(c, limits, accounts.Created(account), now()));
            return answer.Outcome == LeagueLedgerStore.Outcome.Refused
                ? Results.Json(new { accepted = false, tier = answer.Tier, prize = 0L, error = answer.Reason }, statusCode: StatusCodes.Status409Conflict)
                : Results.Json(new { accepted = true, tier = answer.Tier, prize = answer.Prize });
        });
    }

    /// <summary>
    /// Why a claim the ledger does not hold yet cannot be one: a week's end claimed before the week ended, a week
    /// before the account was made, or a prize that is not the tier table's for the move.
    /// </summary>
    internal static string? Refusal(LeagueLedgerStore.Claim claim, ClaimLimits? limits, DateTimeOffset? created, DateTimeOffset? now)
    {
        if (limits == null) return "the backend has no copy of the game's league settings";
        var start = new DateTimeOffset(claim.WeekStart.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero);
        var end = start.AddDays(7);
        if (created is { } made && end <= made - ClaimLimits.ZoneBehind) return "the week ended before the account was made";
        if (now is { } at)
        {
            if (!claim.InstaPromoted && end > at + ClaimLimits.ZoneAhead) return "the week has not ended";
            if (start > at + ClaimLimits.ZoneAhead) return "the week has not begun";
        }
        return limits.CheckLeaguePrize(claim);
    }

    internal static bool TryParse(string body, out LeagueLedgerStore.Claim claim)
    {
        claim = default;
        try
        {
            using var doc = JsonDocument.Parse(body, Strict);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("weekStart", out var week) || week.ValueKind != JsonValueKind.String
                || !DateOnly.TryParseExact(week.GetString(), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var start)
                || !root.TryGetProperty("tierBefore", out var before) || !before.TryGetInt32(out int tierBefore)
                || !root.TryGetProperty("tierAfter", out var after) || !after.TryGetInt32(out int tierAfter)
                || !root.TryGetProperty("prize", out var prize) || !prize.TryGetInt64(out long coins)
                || !root.TryGetProperty("instaPromoted", out var insta) || insta.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                return false;
            claim = new LeagueLedgerStore.Claim(start, tierBefore, tierAfter, coins, insta.GetBoolean());
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The body as text, or null once it runs past the cap (sent without a length).</summary>
    private static async Task<string?> ReadCappedAsync(Stream body, int cap)
    {
        var buffer = new byte[cap + 1];
        int read = 0, last;
        while (read <= cap && (last = await body.ReadAsync(buffer.AsMemory(read, cap + 1 - read))) > 0) read += last;
        return read > cap ? null : Encoding.UTF8.GetString(buffer, 0, read);
    }

    private static IResult SignIn() => Bad(StatusCodes.Status401Unauthorized, "sign in first");

    private static IResult Bad(int status, string error) => Results.Json(new { error }, statusCode: status);
}
