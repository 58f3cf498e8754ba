/*
 * Drives the test store through the client and, where the client offers no such call, through
 * plain HTTP. Shopper signs in a new installation, gives its store a Buyer that answers yes or no,
 * and initialises it with two products. PurchaseAsync then yields a receipt, PendingAsync lists
 * paid orders, and ConfirmAsync takes them off the list. The class is its own backend with a low
 * call allowance, which the number of calls in a test has to respect.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Backend.Tests;

/// <summary>
/// The test store over the purchase ledger: an order is created, paid on the buyer's yes, listed until it is
/// confirmed and confirmed once; only its account sees or moves it; every account has its own allowance of calls.
/// </summary>
public class PurchaseLedgerTests : TestBackend
{
    /// <summary>
    /// Low enough to reach quickly, yet it has to cover the store calls one account makes in the
    /// other tests, initialisation included.
    /// </summary>
    private const int CallsPerMinute = 12;

    protected override BackendOptions MakeOptions()
    {
        var options = base.MakeOptions();
        options.StoreCallsPerMinute = CallsPerMinute;
        return options;
    }

    /// <summary>
    /// Stands for the player in the purchase dialog and gives the same answer every time, so a test
    /// picks payment or cancellation up front.
    /// </summary>
    private sealed class Buyer(bool buy) : IPurchaseApproval
    {
        public int Asked;

        public Task<bool> ApproveAsync(StoreProduct product, CancellationToken cancellation = default)
        {
            Asked++;
            return Task.FromResult(buy);
        }
    }

    /// <summary>
    /// Initialising counts against the account's allowance. The returned product is the first one,
    /// which the tests expect to be SHOP_ITEM_2, the first id asked for.
    /// </summary>
    private async Task<(BackendClients Installation, StoreClient Store, StoreProduct Product)> Shopper(bool buy = true)
    {
        var installation = await NewInstallationAsync();
        var store = installation.Store;
        store.Approval = new Buyer(buy);
        var init = await store.InitializeAsync(new[] { "SHOP_ITEM_2", "special_offer2" });
        Assert.True(init.Success, init.Message);
        return (installation, store, init.Products[0]);
    }

    /// <summary>
    /// Unwraps the payload from the receipt. At each of the four steps the field is a string that
    /// holds the next JSON text; the last one holds Base64 of the UTF-8 payload. A missing field
    /// throws and fails the test.
    /// </summary>
    private static string DeveloperPayload(string receipt)
    {
        string text = receipt;
        foreach (string field in new[] { "Payload", "json", "developerPayload", "developerPayload" })
            text = JsonDocument.Parse(text).RootElement.GetProperty(field).GetString();
        return Encoding.UTF8.GetString(Convert.FromBase64String(text));
    }

    [Fact]
    public async Task A_paid_order_is_listed_with_its_payload_until_it_is_confirmed_once()
    {
        var (_, store, product) = await Shopper();
        Assert.Equal(("SHOP_ITEM_2", "$4.99", "USD", 4.99m, true),
            (product.Id, product.LocalizedPriceString, product.IsoCurrencyCode, product.LocalizedPrice, product.AvailableToPurchase));

        // The payload differs from the product id on purpose, so that finding it in the receipt
        // proves it was carried through and not filled in from the product.
        var bought = await store.PurchaseAsync(product, "SHOP_ITEM_PACK_2");
        Assert.True(bought.IsPaid, bought.Message);
        var receipt = bought.Receipt;
        Assert.Equal("SHOP_ITEM_2", receipt.ProductId);
        Assert.Equal("SHOP_ITEM_PACK_2", DeveloperPayload(receipt.Receipt));
        Assert.False(string.IsNullOrEmpty(receipt.Token));

        // Paid and not confirmed (the game stopped before it credited): listed again, the same order and token.
        var pending = await store.PendingAsync();
        Assert.Equal((receipt.OrderId, receipt.Token, receipt.Receipt), (Assert.Single(pending.Value).OrderId, pending.Value[0].Token, pending.Value[0].Receipt));

        // Confirming twice succeeds both times, so a client that lost the first answer can repeat
        // the call.
        Assert.True((await store.ConfirmAsync(receipt.OrderId)).Success);
        Assert.True((await store.ConfirmAsync(receipt.OrderId)).Success);
        Assert.Empty((await store.PendingAsync()).Value);
    }

    [Fact]
    public async Task A_cancel_or_a_refused_order_leaves_nothing_to_credit()
    {
        var (installation, store, product) = await Shopper(buy: false);
        var cancelled = await store.PurchaseAsync(product, "SHOP_ITEM_2");
        Assert.Equal((false, StoreFailureReason.UserCancelled), (cancelled.IsPaid, cancelled.Failure));

        // From here the buyer agrees, so the next two failures come from the order itself: an
        // unknown product, then a payload of 257 characters.
        store.Approval = new Buyer(true);
        var unknown = await store.PurchaseAsync(new StoreProduct { Id = "PURCHASE_OFFER_BUILDING_HOTEL" }, "x");
        Assert.Equal(StoreFailureReason.ProductUnavailable, unknown.Failure);
        var longPayload = await store.PurchaseAsync(product, new string('p', 257));
        Assert.False(longPayload.IsPaid);
        // Checked once after all three failed purchases, so none of them may have left a paid
        // order behind.
        Assert.Empty((await store.PendingAsync()).Value);

        // Without a session the store does not initialise.
        await installation.Accounts.SignOutAsync();
        Assert.Equal(StoreInitFailureReason.PurchasingUnavailable, (await store.InitializeAsync(new[] { "SHOP_ITEM_1" })).Reason);
    }

    [Fact]
    public async Task Only_the_account_that_made_an_order_sees_pays_or_confirms_it()
    {
        var (_, store, product) = await Shopper();
        var receipt = (await store.PurchaseAsync(product, "SHOP_ITEM_2")).Receipt;
        var (other, otherStore, _) = await Shopper();

        Assert.Empty((await otherStore.PendingAsync()).Value);
        Assert.False((await otherStore.ConfirmAsync(receipt.OrderId)).Success);
        using var http = new HttpClient { BaseAddress = Host.BaseAddress };
        // The second account's session is used with the first account's order id. The answer is
        // 404, the same as for something that does not exist, so it does not reveal the order.
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", SessionOf(other));
        using (var pay = await http.PostAsync("store/orders/" + receipt.OrderId + "/pay", null))
            Assert.Equal(HttpStatusCode.NotFound, pay.StatusCode);
        // The order is still listed once for its owner, so the other account's attempts did not
        // confirm it.
        Assert.Single((await store.PendingAsync()).Value);

        // A created order that was never paid cannot be confirmed into a credit.
        using var create = await http.PostAsync("store/orders", new StringContent("""{"productId":"SHOP_ITEM_1","payload":"SHOP_ITEM_1"}""", Encoding.UTF8, "application/json"));
        // Created over plain HTTP because PurchaseAsync would go on to pay it; here the order has
        // to stay unpaid.
        string orderId = JsonDocument.Parse(await create.Content.ReadAsStringAsync()).RootElement.GetProperty("orderId").GetString();
        using (var confirm = await http.PostAsync("store/orders/" + orderId + "/confirm", null))
            Assert.Equal(HttpStatusCode.Conflict, confirm.StatusCode);
        Assert.Empty((await otherStore.PendingAsync()).Value);
    }

    [Fact]
    public async Task Each_account_has_its_own_allowance_of_store_calls()
    {
        var (_, store, _) = await Shopper();
        // Starts at 1 because Shopper's initialisation has used one call: 1 + 11 makes the 12
        // allowed, and the next is refused.
        for (int i = 1; i < CallsPerMinute; i++) Assert.True((await store.PendingAsync()).Success);
        var refused = await store.PendingAsync();
        Assert.False(refused.Success);
        Assert.Contains("429", refused.Error);

        // A new account on the same backend is served at once, so the count is kept per account
        // and not per address.
        var (_, other, _) = await Shopper();
        Assert.True((await other.PendingAsync()).Success);
    }

    [Fact]
    public async Task A_paid_order_outlives_a_restart_of_the_backend()
    {
        var (_, store, product) = await Shopper();
        var receipt = (await store.PurchaseAsync(product, "SHOP_ITEM_2")).Receipt;
        // The same store object is used after the restart, so the session has to outlive it as
        // well as the order.
        await StopAsync();
        await RestartAsync();
        Assert.Equal(receipt.OrderId, Assert.Single((await store.PendingAsync()).Value).OrderId);
    }

    private static string SessionOf(BackendClients installation) => installation.Connection.SessionToken;
}
