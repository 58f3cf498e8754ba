using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Corvanel.Backend;

/// <summary>
/// The tournament ledger's route under the caller's session: POST /meta/tournaments/claims {type, seed, start, rank,
/// players, pool, prize}, a JSON object of at most 4 KiB. It answers {accepted, prize}; a refused claim answers 409
/// with accepted false, prize 0 and the reason.
/// </summary>
internal static class TournamentLedgerRoutes
{
    public const string Route = "/meta/tournaments/claims";

    public static void Map(IEndpointRouteBuilder app, TournamentLedgerStore store, Func<HttpContext, string?> authenticate)
    {
        app.MapPost(Route, async (HttpContext context) =>
        {
            if (authenticate(context) is not { } account) return Error(StatusCodes.Status401Unauthorized, "sign in first");
            using var body = await QuestLedgerRoutes.ReadBodyAsync(context);
            if (body == null || !TryParse(body.RootElement, out var claim))
                return Error(StatusCodes.Status400BadRequest, "a claim is {type, seed, start, rank, players, pool, prize}, at most 4 KiB");
            var answer = store.Record(account, claim);
            return answer.Outcome == TournamentLedgerStore.Outcome.Refused
                ? Results.Json(new { accepted = false, prize = 0L, error = answer.Reason }, statusCode: StatusCodes.Status409Conflict)
                : Results.Json(new { accepted = answer.Outcome == TournamentLedgerStore.Outcome.Accepted, prize = answer.Prize });
        });
    }

    internal static bool TryParse(JsonElement root, out TournamentLedgerStore.Claim claim)
    {
        claim = default;
        if (!root.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !root.TryGetProperty("seed", out var seed) || !seed.TryGetInt32(out int seedValue)
            || !root.TryGetProperty("start", out var start) || !start.TryGetInt64(out long startValue)
            || !root.TryGetProperty("rank", out var rank) || !rank.TryGetInt32(out int rankValue)
            || !root.TryGetProperty("players", out var players) || !players.TryGetInt32(out int playersValue)
            || !root.TryGetProperty("pool", out var pool) || !pool.TryGetInt64(out long poolValue)
            || !root.TryGetProperty("prize", out var prize) || !prize.TryGetInt64(out long prizeValue))
            return false;
        claim = new TournamentLedgerStore.Claim(type.GetString() ?? "", seedValue, startValue, rankValue, playersValue, poolValue, prizeValue);
        return true;
    }

    private static IResult Error(int status, string error) => Results.Json(new { error }, statusCode: status);
}
