/*
 * Carries a signed-in account's orders from creation through payment to confirmation, leaving
 * every state decision to PurchaseLedgerStore and turning its Move into an HTTP status. Each
 * request first passes Admit, which finds the account and spends one call of its allowance; most
 * routes get there through Guarded, while CreateAsync calls it directly because it has to await
 * the body. Paying and listing paid orders answer through Signed, the other routes in plain JSON.
 * The limiter belongs to the instance, so its routes share one allowance per account.
 */
using System.Globalization;
using System.Text.Json;
using System.Threading.RateLimiting;
using Corvanel.Engine;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Corvanel.Backend;

/// <summary>
/// The test store's routes, for the signed-in account only: GET /store/products (the catalogue with prices),
/// POST /store/orders {productId, payload}, POST /store/orders/{id}/pay, GET /store/orders/paid (paid, not yet
/// confirmed) and POST /store/orders/{id}/confirm. Nothing is charged: paying is the buyer's yes. Each account has
/// its own per-minute allowance of these calls.
/// </summary>
internal sealed class PurchaseLedgerRoutes
{
    private readonly PurchaseLedgerStore m_Store;
    private readonly Func<HttpContext, string?> m_Authenticate;
    private readonly PartitionedRateLimiter<string> m_Limiter;
    /// <summary>
    /// May be null: requests without a nonce still work then, while those with one are refused with
    /// 400.
    /// </summary>
    private readonly ReplySigner? m_Signer;

    public PurchaseLedgerRoutes(PurchaseLedgerStore store, Func<HttpContext, string?> authenticate, int callsPerMinute, ReplySigner? signer = null)
    {
        m_Store = store;
        m_Signer = signer;
        m_Authenticate = authenticate;
        // The account name is the partition key, so one busy account does not use up another's
        // calls. With a queue limit of 0, a call over the allowance fails at once instead of
        // waiting: at 30 calls per minute, the 31st in a window gets 429.
        m_Limiter = PartitionedRateLimiter.Create<string, string>(account => RateLimitPartition.GetFixedWindowLimiter(account,
            _ => new FixedWindowRateLimiterOptions { PermitLimit = callsPerMinute, Window = TimeSpan.FromMinutes(1), QueueLimit = 0 }));
    }

    public void Map(IEndpointRouteBuilder app)
    {
        // The invariant culture keeps the decimal point whatever the server's locale, so 4.5 is
        // shown as "$4.50".
        app.MapGet("/store/products", (HttpContext context) => Guarded(context, _ => Results.Json(StoreCatalogue.Products.Select(p => new
        {
            productId = p.ProductId,
            price = (decimal)p.Price,
            currency = StoreCatalogue.Currency,
            priceText = "$" + ((decimal)p.Price).ToString("0.00", CultureInfo.InvariantCulture),
        }))));
        // The cast picks the MapPost overload that executes the returned IResult. A bare method
        // group taking only HttpContext also fits RequestDelegate, which would discard the result
        // and send an empty reply.
        app.MapPost("/store/orders", (Delegate)CreateAsync);
        app.MapPost("/store/orders/{id}/pay", (HttpContext context, string id) => Guarded(context, account =>
        {
            // Paying a paid order again is Done with the same token, so a client that lost the
            // reply can simply retry; a confirmed order gives 409. The order is null only for
            // NotFound, which is what makes the two "!" below valid.
            var (move, order) = m_Store.Pay(account, id);
            return move switch
            {
                PurchaseLedgerStore.Move.Done => Signed(context, account, "order", Write(order!)),
                PurchaseLedgerStore.Move.NotFound => NoOrder(),
                _ => Error(StatusCodes.Status409Conflict, "the order is " + order!.State.ToString().ToLowerInvariant()),
            };
        }));
        app.MapGet("/store/orders/paid", (HttpContext context) => Guarded(context, account => Signed(context, account, "orders", m_Store.Paid(account).Select(Write).ToArray())));
        app.MapPost("/store/orders/{id}/confirm", (HttpContext context, string id) => Guarded(context, account => m_Store.Confirm(account, id) switch
        {
            PurchaseLedgerStore.Move.Done => Results.Json(new { orderId = id, state = "confirmed" }),
            PurchaseLedgerStore.Move.NotFound => NoOrder(),
            _ => Error(StatusCodes.Status409Conflict, "only a paid order is confirmed"),
        }));
    }

    private async Task<IResult> CreateAsync(HttpContext context)
    {
        // Runs before the body is read, so a refused caller costs no parsing; a malformed request
        // from an admitted one still spends a call.
        if (Admit(context, out var account) is { } refused) return refused;
        using var body = await QuestLedgerRoutes.ReadBodyAsync(context);
        if (body == null || !body.RootElement.TryGetProperty("productId", out var product) || product.ValueKind != JsonValueKind.String
            || !body.RootElement.TryGetProperty("payload", out var payload) || payload.ValueKind != JsonValueKind.String)
            return Error(StatusCodes.Status400BadRequest, "expected {productId, payload}");
        string productId = product.GetString()!, text = payload.GetString()!;
        if (StoreCatalogue.Find(productId) == null) return Error(StatusCodes.Status404NotFound, "no such store product");
        // Length counts UTF-16 units: 256 pass, 257 do not, and an empty payload is accepted. The
        // message spells the number out, so change it together with MaxPayloadChars.
        if (text.Length > PurchaseLedgerStore.MaxPayloadChars) return Error(StatusCodes.Status400BadRequest, "a payload is at most 256 characters");
        return Results.Json(Write(m_Store.Create(account, productId, text)));
    }

    /// <summary>
    /// The handler runs only when Admit returns null, and by then account has been set.
    /// </summary>
    private IResult Guarded(HttpContext context, Func<string, IResult> answer) => Admit(context, out var account) ?? answer(account);

    /// <summary>Null when the caller is signed in and within its allowance; otherwise the refusal.</summary>
    private IResult? Admit(HttpContext context, out string account)
    {
        // A missing session becomes the empty string and is turned away before the limiter, so it
        // uses no one's allowance.
        account = m_Authenticate(context) ?? "";
        if (account.Length == 0) return Error(StatusCodes.Status401Unauthorized, "a valid session token is required");
        // Disposing a fixed-window lease does not give the call back; the allowance returns only
        // with the next window.
        using var lease = m_Limiter.AttemptAcquire(account);
        return lease.IsAcquired ? null : Error(StatusCodes.Status429TooManyRequests, "too many store calls; try again in a minute");
    }

    /// <summary>What the game credits from: with a nonce (?n=) the answer is signed for this request and this account,
    /// so a proxy can neither invent orders nor replay another answer; plain JSON for tools that ask without one.</summary>
    private IResult Signed(HttpContext context, string account, string field, object value)
    {
        // The presence of "n" decides, not its content: an empty "?n=" goes on to the nonce check
        // and never falls back to the unsigned answer.
        if (!context.Request.Query.TryGetValue("n", out var given)) return Results.Json(value);
        string nonce = given.ToString();
        if (m_Signer == null || !CouponService.IsNonce(nonce))
            return Error(StatusCodes.Status400BadRequest, "a nonce of 16 to 128 letters, digits, '-' or '_' is required");
        return m_Signer.Answer(account, nonce, field, JsonSerializer.SerializeToNode(value));
    }

    /// <summary>
    /// The order as clients see it. State is the enum member's name in lower case, so renaming a
    /// member changes the protocol; token is empty until the order is paid.
    /// </summary>
    private static object Write(PurchaseLedgerStore.Order order) => new
    {
        orderId = order.OrderId,
        productId = order.ProductId,
        payload = order.Payload,
        state = order.State.ToString().ToLowerInvariant(),
        token = order.Token,
    };

    /// <summary>
    /// The store looks orders up by id and account together, so another account's order gets the
    /// same 404 as one that does not exist.
    /// </summary>
    private static IResult NoOrder() => Error(StatusCodes.Status404NotFound, "no such order of this account");

    private static IResult Error(int status, string message) => Results.Json(new { error = message }, statusCode: status);
}
