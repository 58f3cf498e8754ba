using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Shop.Store;

/// <summary>
/// A store the test drives by hand: it sells every product it is asked for at "$" and its catalogue price, keeps each
/// purchase open until the test pays or fails it, and lists and confirms paid orders as the desktop store does.
/// </summary>
internal sealed class FakeStore : IInAppStore
{
    public IPurchaseApproval Approval { get; set; }
    public bool Ready = true;
    public int InitCalls;
    /// <summary>The store product the store lists as not available.</summary>
    public string Unavailable;
    public readonly List<StoreReceipt> Pending = new();
    public readonly List<string> Confirmed = new();
    public readonly List<(StoreProduct Product, string Payload, TaskCompletionSource<StorePurchaseResult> Answer)> Purchases = new();

    public Task<StoreInitResult> InitializeAsync(IReadOnlyList<string> productIds, CancellationToken cancellation = default)
    {
        InitCalls++;
        if (!Ready) return Task.FromResult(StoreInitResult.Fail(StoreInitFailureReason.PurchasingUnavailable, "offline"));
        return Task.FromResult(StoreInitResult.Ok(productIds.Select(id => new StoreProduct
        {
            Id = id, LocalizedPriceString = "$" + (decimal)StoreCatalogue.Find(id)!.Price, IsoCurrencyCode = "USD",
            LocalizedPrice = (decimal)StoreCatalogue.Find(id)!.Price, AvailableToPurchase = id != Unavailable,
        }).ToArray()));
    }

    public Task<StorePurchaseResult> PurchaseAsync(StoreProduct product, string payload, CancellationToken cancellation = default)
    {
        var answer = new TaskCompletionSource<StorePurchaseResult>();
        Purchases.Add((product, payload, answer));
        return answer.Task;
    }

    public Task<PlatformResult<IReadOnlyList<StoreReceipt>>> PendingAsync(CancellationToken cancellation = default) =>
        Task.FromResult(PlatformResult<IReadOnlyList<StoreReceipt>>.Ok(Pending.ToArray()));

    public Task<PlatformResult> ConfirmAsync(string orderId, CancellationToken cancellation = default)
    {
        Confirmed.Add(orderId);
        Pending.RemoveAll(r => r.OrderId == orderId);
        return Task.FromResult(PlatformResult.Ok());
    }

    /// <summary>A paid order of a store product whose receipt carries the payload as the desktop store writes it.</summary>
    public static StoreReceipt Receipt(string orderId, string productId, string payload) =>
        new(orderId, productId, StoreClient.WriteReceipt(orderId, productId, payload, "token-" + orderId), "token-" + orderId);

    /// <summary>Pays the purchase at that place in the order they were asked for.</summary>
    public void Pay(int purchase, string orderId)
    {
        var (product, payload, answer) = Purchases[purchase];
        answer.SetResult(StorePurchaseResult.Paid(Receipt(orderId, product.Id, payload)));
    }

    public void Fail(int purchase, StoreFailureReason reason) => Purchases[purchase].Answer.SetResult(StorePurchaseResult.Failed(reason, "test"));
}

/// <summary>What a requester's callback heard.</summary>
internal sealed class Heard
{
    public readonly List<(string Id, bool Success)> Calls = new();
    public void Callback(string id, bool success) => Calls.Add((id, success));
}
