using System.Text.Json;
using Corvanel.Engine;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Corvanel.Backend;

/// <summary>
/// The tournament ledger's routes under the caller's session: POST /meta/tournaments/seeds {type, seed} issues the
/// seed of a tournament the game makes ({seed}); POST /meta/tournaments/claims {type, seed, start, rank, players, pool,
/// prize} claims its prize. Each body is a JSON object of at most 4 KiB. A claim answers {accepted, prize}; a refused
/// one answers 409 with accepted false, prize 0 and the reason.
/// </summary>
internal static class TournamentLedgerRoutes
{
    public const string Route = "/meta/tournaments/claims";
    public const string SeedRoute = "/meta/tournaments/seeds";

    /// <summary>How far the device's spinning may seem to run ahead of the backend's clock: the request's own way.</summary>
    public static readonly TimeSpan ClockSlack = TimeSpan.FromMinutes(1);

    /// <summary>
    /// <paramref name="now"/> gives null where the clock is not checked (a developer's backend); <paramref name="issue"/>
    /// is the backend's own time a seed is issued at.
    /// </summary>
    public static void Map(IEndpointRouteBuilder app, TournamentLedgerStore store, Func<HttpContext, string?> authenticate,
        Func<DateTimeOffset?> now, Func<DateTimeOffset> issue, bool developer)
    {
        app.MapPost(SeedRoute, async (HttpContext context) =>
        {
            if (authenticate(context) is not { } account) return Error(StatusCodes.Status401Unauthorized, "sign in first");
            using var body = await QuestLedgerRoutes.ReadBodyAsync(context);
            if (body == null || body.RootElement.ValueKind != JsonValueKind.Object
                || !body.RootElement.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
                || !TournamentRules.IsTournament(type.GetString() ?? ""))
                return Error(StatusCodes.Status400BadRequest, "a seed is asked as {type, seed} for a tournament machine");
            int wanted = developer && body.RootElement.TryGetProperty("seed", out var seed) && seed.TryGetInt32(out int fixedSeed) ? fixedSeed : 0;
            return Results.Json(new { seed = store.Issue(account, type.GetString()!, wanted, issue()) });
        });

        app.MapPost(Route, async (HttpContext context) =>
        {
            if (authenticate(context) is not { } account) return Error(StatusCodes.Status401Unauthorized, "sign in first");
            using var body = await QuestLedgerRoutes.ReadBodyAsync(context);
            if (body == null || !TryParse(body.RootElement, out var claim))
                return Error(StatusCodes.Status400BadRequest, "a claim is {type, seed, start, rank, players, pool, prize}, at most 4 KiB");
            var answer = store.Record(account, claim, (c, issued) => Refusal(c, issued, now()));
            return answer.Outcome == TournamentLedgerStore.Outcome.Refused
                ? Results.Json(new { accepted = false, prize = 0L, error = answer.Reason }, statusCode: StatusCodes.Status409Conflict)
                : Results.Json(new { accepted = answer.Outcome == TournamentLedgerStore.Outcome.Accepted, prize = answer.Prize });
        });
    }

    /// <summary>
    /// Why a claim of an issued seed cannot be one: a machine without tournaments, a field of a size the machine never
    /// makes, or a prize above what the place's share of the largest honest pool gives; the player's own stake counts
    /// for the time since the seed was issued, the whole length where the clock is not checked.
    /// </summary>
    internal static string? Refusal(TournamentLedgerStore.Claim claim, DateTimeOffset issued, DateTimeOffset? now)
    {
        if (!TournamentRules.IsTournament(claim.Type)) return "no tournament runs on this machine";
        if (claim.Players is < TournamentRules.PlayersMin or >= TournamentRules.PlayersMax) return "no tournament of the machine has this many players";
        if (claim.Prize == 0) return null;
        double seconds = now is { } at ? (at - issued + ClockSlack).TotalSeconds : TournamentRules.Duration(claim.Type);
        if (seconds < 0) return "the tournament has not begun";
        if (!TournamentRules.PrizeShares().ContainsKey(claim.Rank)) return "the prize table pays nothing at this place";
        return claim.Prize > TournamentRules.MaxPrize(claim.Type, claim.Rank, claim.Players, seconds)
            ? "the prize is larger than the place's share of any pool the tournament could reach"
            : null;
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
