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

    public static void Map(IEndpointRouteBuilder app, LeagueLedgerStore store, Func<HttpContext, string?> authenticate)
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
            var answer = store.Record(account, claim);
            return answer.Outcome == LeagueLedgerStore.Outcome.Refused
                ? Results.Json(new { accepted = false, tier = answer.Tier, prize = 0L, error = answer.Reason }, statusCode: StatusCodes.Status409Conflict)
                : Results.Json(new { accepted = true, tier = answer.Tier, prize = answer.Prize });
        });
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
