using System.Buffers.Text;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Backend.Tests;

/// <summary>
/// A player's proxy between the game and the backend rewrites the store's answers: invented paid orders, an edited
/// product, an earlier answer replayed, an answer signed by someone else. The store client credits none of it.
/// </summary>
public class StoreProxyTests : TestBackend
{
    private static readonly string[] s_Invented = ["GPA.invented-1", "GPA.invented-2", "GPA.invented-3"];

    private static JsonObject Invented(string id) => new()
    {
        ["orderId"] = id, ["productId"] = "SHOP_ITEM_2", ["payload"] = "SHOP_ITEM_2", ["state"] = "paid", ["token"] = "t-" + id,
    };

    private static JsonArray WithInvented(JsonArray orders)
    {
        foreach (string id in s_Invented) orders.Add(Invented(id));
        return orders;
    }

    /// <summary>The list inside an answer, signed or plain.</summary>
    private static JsonArray OrdersOf(string answer, out JsonObject record)
    {
        record = null;
        if (answer.TrimStart().StartsWith('[')) return (JsonArray)JsonNode.Parse(answer);
        record = (JsonObject)JsonNode.Parse(Base64Url.DecodeFromChars(answer.AsSpan(0, answer.IndexOf('.'))));
        return (JsonArray)record["orders"]!.DeepClone();
    }

    private static string SignedBy(ECDsa key, JsonObject record) => SignedReplies.Sign(record.ToJsonString(), key);

    public static TheoryData<string> Attacks => new() { "plain list", "edited signed list", "replayed answer", "another signer" };

    [Theory]
    [MemberData(nameof(Attacks))]
    public async Task Invented_paid_orders_through_a_proxy_are_never_credited(string attack)
    {
        string earlier = null;
        using var forger = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        await using var proxy = new RewritingProxy(Host.BaseAddress, (path, answer) =>
        {
            if (!path.StartsWith("/store/orders/paid", StringComparison.Ordinal)) return answer;
            var orders = OrdersOf(answer, out var record);
            switch (attack)
            {
                case "plain list":
                    return WithInvented(orders).ToJsonString();
                case "edited signed list":
                    if (record == null) return WithInvented(orders).ToJsonString();
                    record["orders"] = WithInvented(orders);
                    return Base64Url.EncodeToString(Encoding.UTF8.GetBytes(record.ToJsonString())) + answer.AsSpan(answer.IndexOf('.')).ToString();
                case "replayed answer":
                    // The first answer (one genuine order, still unconfirmed then) is handed back ever after.
                    earlier ??= answer;
                    return earlier;
                default:
                    if (record == null) return WithInvented(orders).ToJsonString();
                    record["orders"] = WithInvented(orders);
                    return SignedBy(forger, record);
            }
        });
        // One genuine purchase through the proxy, listed once and confirmed.
        using var viaProxy = new BackendClients(proxy.Address, Path.Combine(Root, "proxied"), TestBackend.RequestTimeout) { ReplyKey = Host.CouponPublicKey };
        Assert.True((await viaProxy.Accounts.SignInAnonymouslyAsync()).Success);
        viaProxy.Store.Approval = new Yes();
        var product = (await viaProxy.Store.InitializeAsync(["SHOP_ITEM_1"])).Products[0];
        var bought = await viaProxy.Store.PurchaseAsync(product, "SHOP_ITEM_1");
        Assert.True(bought.IsPaid, bought.Message);

        var credited = new List<string>();
        for (int round = 0; round < 3; round++)
        {
            var pending = await viaProxy.Store.PendingAsync();
            if (pending.Success) credited.AddRange(pending.Value.Select(r => r.OrderId));
            if (round == 0) Assert.True((await viaProxy.Store.ConfirmAsync(bought.Receipt.OrderId)).Success);
        }

        foreach (string id in s_Invented) Assert.DoesNotContain(id, credited);
        // The replayed answer would list the confirmed order again, as new.
        Assert.True(credited.Count(id => id == bought.Receipt.OrderId) <= 1, string.Join(",", credited));
    }

    [Fact]
    public async Task A_purchase_answer_the_proxy_changed_is_not_paid()
    {
        await using var proxy = new RewritingProxy(Host.BaseAddress, (path, answer) =>
        {
            if (!path.EndsWith("/pay", StringComparison.Ordinal) && !path.Contains("/pay?", StringComparison.Ordinal)) return answer;
            // The order as plain JSON, bought for a dollar and answered as the hundred-dollar pack.
            var order = answer.TrimStart().StartsWith('{')
                ? (JsonObject)JsonNode.Parse(answer)
                : (JsonObject)JsonNode.Parse(Base64Url.DecodeFromChars(answer.AsSpan(0, answer.IndexOf('.'))))!["order"]!.DeepClone();
            order["productId"] = "SHOP_ITEM_5";
            return order.ToJsonString();
        });
        using var viaProxy = new BackendClients(proxy.Address, Path.Combine(Root, "proxied"), TestBackend.RequestTimeout) { ReplyKey = Host.CouponPublicKey };
        Assert.True((await viaProxy.Accounts.SignInAnonymouslyAsync()).Success);
        viaProxy.Store.Approval = new Yes();
        var product = (await viaProxy.Store.InitializeAsync(["SHOP_ITEM_1"])).Products[0];

        var bought = await viaProxy.Store.PurchaseAsync(product, "SHOP_ITEM_1");

        Assert.False(bought.IsPaid && bought.Receipt.ProductId == "SHOP_ITEM_5");
        Assert.Equal(StoreFailureReason.SignatureInvalid, bought.Failure);
        // Straight at the backend the order is there, paid, as the dollar pack: restoring credits the real one.
        var direct = await NewInstallationAsync(signIn: false, folder: Path.Combine(Root, "proxied"));
        Assert.True((await direct.Accounts.SignInAnonymouslyAsync()).Success);
        Assert.Equal("SHOP_ITEM_1", Assert.Single((await direct.Store.PendingAsync()).Value).ProductId);
    }

    [Fact]
    public async Task Without_the_backend_key_no_order_is_taken()
    {
        var installation = await NewInstallationAsync();
        installation.Store.Approval = new Yes();
        var product = (await installation.Store.InitializeAsync(["SHOP_ITEM_1"])).Products[0];
        Assert.True((await installation.Store.PurchaseAsync(product, "SHOP_ITEM_1")).IsPaid);

        installation.ReplyKey = null;
        Assert.False((await installation.Store.PendingAsync()).Success);
        using var other = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        installation.ReplyKey = other.ExportSubjectPublicKeyInfo();
        Assert.False((await installation.Store.PendingAsync()).Success);
        installation.ReplyKey = Host.CouponPublicKey;
        Assert.Single((await installation.Store.PendingAsync()).Value);
    }

    private sealed class Yes : IPurchaseApproval
    {
        public Task<bool> ApproveAsync(StoreProduct product, CancellationToken cancellation = default) => Task.FromResult(true);
    }

    /// <summary>Forwards every request to the backend and hands the answer's text to a rewrite first.</summary>
    private sealed class RewritingProxy : IAsyncDisposable
    {
        private readonly HttpListener m_Listener = new();
        private readonly HttpClient m_Backend;
        private readonly Func<string, string, string> m_Rewrite;
        private readonly Task m_Loop;

        public Uri Address { get; }

        public RewritingProxy(Uri backend, Func<string, string, string> rewrite)
        {
            m_Backend = new HttpClient { BaseAddress = backend };
            m_Rewrite = rewrite;
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Address = new Uri($"http://127.0.0.1:{port}/");
            m_Listener.Prefixes.Add(Address.ToString());
            m_Listener.Start();
            m_Loop = Task.Run(LoopAsync);
        }

        private async Task LoopAsync()
        {
            while (m_Listener.IsListening)
            {
                HttpListenerContext context;
                try { context = await m_Listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                try { await ForwardAsync(context); }
                catch (Exception) { context.Response.StatusCode = 502; context.Response.Close(); }
            }
        }

        private async Task ForwardAsync(HttpListenerContext context)
        {
            string pathAndQuery = context.Request.Url!.PathAndQuery;
            using var request = new HttpRequestMessage(new HttpMethod(context.Request.HttpMethod), pathAndQuery.TrimStart('/'));
            if (context.Request.Headers["Authorization"] is { } authorization) request.Headers.TryAddWithoutValidation("Authorization", authorization);
            if (context.Request.HasEntityBody)
            {
                using var reader = new StreamReader(context.Request.InputStream);
                request.Content = new StringContent(await reader.ReadToEndAsync(), Encoding.UTF8, "application/json");
            }
            using var answer = await m_Backend.SendAsync(request);
            string text = m_Rewrite(pathAndQuery, await answer.Content.ReadAsStringAsync());
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            context.Response.StatusCode = (int)answer.StatusCode;
            context.Response.ContentType = answer.Content.Headers.ContentType?.ToString() ?? "application/json";
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }

        public async ValueTask DisposeAsync()
        {
            m_Listener.Stop();
            m_Listener.Close();
            await m_Loop;
            m_Backend.Dispose();
        }
    }
}
