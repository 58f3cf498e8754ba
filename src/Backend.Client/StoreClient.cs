using System.Globalization;
using System.Text;
using System.Text.Json;
using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>
/// The desktop's test store over the backend's purchase ledger, under the account's session. A purchase is an order
/// created for the product, the buyer's yes or no (the game draws the question), then the order paid; nothing is
/// charged. Receipts carry the order's payload in the nested form a phone store's receipts have. Restoring earlier
/// purchases is the list of paid orders not yet confirmed.
/// </summary>
public sealed class StoreClient : IInAppStore
{
    /// <summary>The store name written into receipts.</summary>
    public const string StoreName = "GooglePlay";

    private readonly BackendConnection m_Connection;
    private readonly Func<string?> m_Account;

    public StoreClient(BackendConnection connection, Func<string?> account)
    {
        m_Connection = connection ?? throw new ArgumentNullException(nameof(connection));
        m_Account = account ?? throw new ArgumentNullException(nameof(account));
    }

    /// <summary>The backend's reply key (the coupon key's public half): a paid order is only taken from an answer it
    /// signed for this request and this account; without a key nothing is credited.</summary>
    public byte[]? ReplyKey { get; set; }

    public IPurchaseApproval? Approval { get; set; }

    private sealed record ProductBody(string? ProductId, decimal Price, string? Currency, string? PriceText);

    private sealed record OrderBody(string? OrderId, string? ProductId, string? Payload, string? State, string? Token);

    private static readonly JsonSerializerOptions s_Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public async Task<StoreInitResult> InitializeAsync(IReadOnlyList<string> productIds, CancellationToken cancellation = default)
    {
        var result = await m_Connection.SendAsync(HttpMethod.Get, "store/products", null, true, cancellation).ConfigureAwait(false);
        if (!result.IsSuccess) return StoreInitResult.Fail(StoreInitFailureReason.PurchasingUnavailable, BackendConnection.Describe(result));
        var sold = Parse<List<ProductBody>>(result.Text);
        if (sold == null) return StoreInitResult.Fail(StoreInitFailureReason.PurchasingUnavailable, "not a product list");
        var byId = sold.Where(p => !string.IsNullOrEmpty(p.ProductId)).ToDictionary(p => p.ProductId!, StringComparer.Ordinal);
        var products = new List<StoreProduct>();
        foreach (string id in productIds)
            if (byId.TryGetValue(id, out var p))
                products.Add(new StoreProduct
                {
                    Id = id, LocalizedPrice = p.Price, IsoCurrencyCode = p.Currency ?? "", AvailableToPurchase = true,
                    LocalizedPriceString = p.PriceText ?? p.Price.ToString("0.00", CultureInfo.InvariantCulture),
                });
        return products.Count == 0
            ? StoreInitResult.Fail(StoreInitFailureReason.NoProductsAvailable, "the store sells none of the products")
            : StoreInitResult.Ok(products);
    }

    public async Task<StorePurchaseResult> PurchaseAsync(StoreProduct product, string payload, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(product);
        var approval = Approval;
        if (approval == null) return StorePurchaseResult.Failed(StoreFailureReason.PurchasingUnavailable, "nobody to ask the buyer");
        string body = JsonSerializer.Serialize(new { productId = product.Id, payload = payload ?? "" }, s_Json);
        var created = await m_Connection.SendAsync(HttpMethod.Post, "store/orders", body, true, cancellation).ConfigureAwait(false);
        if (!created.IsSuccess) return Failed(created);
        var order = Parse<OrderBody>(created.Text);
        if (string.IsNullOrEmpty(order?.OrderId)) return StorePurchaseResult.Failed(StoreFailureReason.Unknown, "not an order");
        // The order stays created, and so unpaid and never listed, when the buyer says no.
        if (!await approval.ApproveAsync(product, cancellation).ConfigureAwait(false))
            return StorePurchaseResult.Failed(StoreFailureReason.UserCancelled, "the buyer cancelled");
        string nonce = NewNonce();
        var paid = await m_Connection.SendAsync(HttpMethod.Post, "store/orders/" + Uri.EscapeDataString(order.OrderId) + "/pay?n=" + nonce, null, true,
            cancellation).ConfigureAwait(false);
        if (!paid.IsSuccess) return Failed(paid);
        if (Open<OrderBody>(paid.Text, nonce, "order") is not { } signed)
            return StorePurchaseResult.Failed(StoreFailureReason.SignatureInvalid, "the answer is not signed by the backend for this purchase");
        var receipt = signed.OrderId == order.OrderId ? ReceiptOf(signed) : null;
        return receipt == null ? StorePurchaseResult.Failed(StoreFailureReason.Unknown, "not a paid order") : StorePurchaseResult.Paid(receipt);
    }

    public async Task<PlatformResult<IReadOnlyList<StoreReceipt>>> PendingAsync(CancellationToken cancellation = default)
    {
        string nonce = NewNonce();
        var result = await m_Connection.SendAsync(HttpMethod.Get, "store/orders/paid?n=" + nonce, null, true, cancellation).ConfigureAwait(false);
        if (!result.IsSuccess) return PlatformResult<IReadOnlyList<StoreReceipt>>.Fail(BackendConnection.Describe(result));
        var orders = Open<List<OrderBody>>(result.Text, nonce, "orders");
        if (orders == null) return PlatformResult<IReadOnlyList<StoreReceipt>>.Fail("not an order list signed by the backend for this request");
        return PlatformResult<IReadOnlyList<StoreReceipt>>.Ok(orders.Select(ReceiptOf).OfType<StoreReceipt>().ToArray());
    }

    public async Task<PlatformResult> ConfirmAsync(string orderId, CancellationToken cancellation = default)
    {
        if (string.IsNullOrEmpty(orderId)) return PlatformResult.Fail("no order");
        var result = await m_Connection.SendAsync(HttpMethod.Post, "store/orders/" + Uri.EscapeDataString(orderId) + "/confirm", null, true, cancellation)
            .ConfigureAwait(false);
        return result.IsSuccess ? PlatformResult.Ok() : PlatformResult.Fail(BackendConnection.Describe(result));
    }

    private static StorePurchaseResult Failed(HttpResult result) => StorePurchaseResult.Failed(
        result.StatusCode == 404 ? StoreFailureReason.ProductUnavailable : StoreFailureReason.PurchasingUnavailable, BackendConnection.Describe(result));

    private static StoreReceipt? ReceiptOf(OrderBody? order)
    {
        if (order == null || string.IsNullOrEmpty(order.OrderId) || string.IsNullOrEmpty(order.ProductId) || order.State != "paid") return null;
        return new StoreReceipt(order.OrderId, order.ProductId, WriteReceipt(order.OrderId, order.ProductId, order.Payload ?? "", order.Token ?? ""),
            order.Token ?? "");
    }

    /// <summary>
    /// A receipt as a phone store writes one: "Payload" holds a JSON text whose "json" holds a JSON text whose
    /// "developerPayload" holds a JSON text whose "developerPayload" is the Base64 of the payload's UTF-8 bytes.
    /// </summary>
    public static string WriteReceipt(string orderId, string productId, string payload, string token)
    {
        string developer = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["developerPayload"] = Convert.ToBase64String(Encoding.UTF8.GetBytes(payload)), ["is_free_trial"] = false,
        });
        string json = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["orderId"] = orderId, ["productId"] = productId, ["purchaseState"] = 0, ["developerPayload"] = developer, ["purchaseToken"] = token,
        });
        string inner = JsonSerializer.Serialize(new Dictionary<string, object> { ["json"] = json, ["signature"] = "" });
        return JsonSerializer.Serialize(new Dictionary<string, object> { ["Store"] = StoreName, ["TransactionID"] = orderId, ["Payload"] = inner });
    }

    private static string NewNonce() => Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));

    /// <summary>The field of a reply signed with <see cref="ReplyKey"/> that names this account and this nonce; null for
    /// anything else (unsigned, another signer, a changed or replayed answer, another account's).</summary>
    private T? Open<T>(string? text, string nonce, string field) where T : class
    {
        if (!SignedReplies.TryOpen(text, ReplyKey, out string json)) return null;
        try
        {
            using var reply = JsonDocument.Parse(json);
            var root = reply.RootElement;
            string? account = m_Account();
            if (root.ValueKind != JsonValueKind.Object || string.IsNullOrEmpty(account)
                || !root.TryGetProperty("account", out var a) || a.ValueKind != JsonValueKind.String || a.GetString() != account
                || !root.TryGetProperty("nonce", out var n) || n.ValueKind != JsonValueKind.String || n.GetString() != nonce
                || !root.TryGetProperty(field, out var value))
                return null;
            return value.Deserialize<T>(s_Json);
        }
        catch (JsonException) { return null; }
    }

    private static T? Parse<T>(string? text) where T : class
    {
        if (string.IsNullOrEmpty(text)) return null;
        try { return JsonSerializer.Deserialize<T>(text, s_Json); }
        catch (JsonException) { return null; }
    }
}
