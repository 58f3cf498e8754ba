using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Corvanel.Backend;

/// <summary>
/// GET tester/grant?c=CODE&amp;a=ACCOUNT&amp;n=NONCE under the caller's session, on a backend in developer mode only:
/// the tester code is the backend's setting, so no build of the game holds it. The right code is answered with the
/// signed record {account, nonce, tester: true}, which the game keeps as its tester mode; a few wrong codes per account
/// and run, then none is looked at.
/// </summary>
internal static class TesterGrantRoute
{
    public const string Route = "/tester/grant";
    public const int MaxWrongCodes = 5;

    public static void Map(IEndpointRouteBuilder app, string testerCode, ReplySigner signer, Func<HttpContext, string?> authenticate)
    {
        var wrong = new ConcurrentDictionary<string, int>(StringComparer.Ordinal);
        byte[] expected = SHA256.HashData(Encoding.UTF8.GetBytes(testerCode));
        app.MapGet(Route, (HttpContext context) =>
        {
            if (CouponService.RefuseRequest(context, authenticate, out string account, out string nonce) is { } refused) return refused;
            if (wrong.GetValueOrDefault(account) >= MaxWrongCodes)
                return Results.Json(new { error = "too many wrong tester codes" }, statusCode: StatusCodes.Status429TooManyRequests);
            byte[] given = SHA256.HashData(Encoding.UTF8.GetBytes(context.Request.Query["c"].ToString()));
            if (!CryptographicOperations.FixedTimeEquals(given, expected))
            {
                wrong.AddOrUpdate(account, 1, (_, n) => n + 1);
                return Results.Json(new { error = "not the tester code" }, statusCode: StatusCodes.Status403Forbidden);
            }
            return signer.Answer(account, nonce, "tester", JsonValue.Create(true));
        });
    }
}
