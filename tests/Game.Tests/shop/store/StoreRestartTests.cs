/*
 * Pays for an order through one set of backend clients, drops them before the game credits
 * anything, then starts the game twice over the same platform folder. The in-process backend lives
 * for the whole test, and the folder path is what ties the separate client sets together. The
 * first start must credit SHOP_ITEM_1 and leave nothing pending; the second must credit nothing.
 * Frames are stepped by the test itself, so waiting goes through Wait and Until.
 */
using Corvanel.Backend;
using Corvanel.Backend.Client;
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Shop.Store;

/// <summary>The desktop store against the in-process backend: an order paid before the game stopped is credited at the next start, once.</summary>
public sealed class StoreRestartTests : IAsyncLifetime
{
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "store-" + Guid.NewGuid().ToString("N"));
    private BackendHost m_Backend;

    private sealed class Yes : IPurchaseApproval
    {
        public Task<bool> ApproveAsync(StoreProduct product, CancellationToken cancellation = default) => Task.FromResult(true);
    }

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(m_Dir);
        m_Backend = await BackendHost.StartAsync(new BackendOptions { DataDirectory = Path.Combine(m_Dir, "backend") });
    }

    public async Task DisposeAsync()
    {
        // The backend keeps its data under m_Dir, so it is stopped before the folder is deleted; a
        // file still held open must not fail the test.
        await m_Backend.DisposeAsync();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    [Fact]
    public async Task An_order_paid_before_the_game_stopped_is_credited_once_at_the_next_start()
    {
        string platform = Path.Combine(m_Dir, "platform");
        using (var before = new BackendClients(m_Backend.BaseAddress, platform, Corvanel.Game.Tests.App.LoopbackBoot.RequestTimeout) { ReplyKey = m_Backend.CouponPublicKey })
        {
            Assert.True((await before.Accounts.SignInAnonymouslyAsync()).Success);
            before.Store.Approval = new Yes();
            string storeProduct = new PurchaseProductFactory().GetPurchaseProductById(PurchaseHelperProductOf("SHOP_ITEM_1")).ProductId;
            var products = (await before.Store.InitializeAsync(new[] { storeProduct })).Products;
            // The game asked for the shop's coin pack and stopped once it was paid, before crediting anything.
            Assert.True((await before.Store.PurchaseAsync(products[0], "SHOP_ITEM_1")).IsPaid);
        }
        // Each start is a new run of the program on this thread, with a fresh profile.
        var (first, pendingAfterFirst) = Start(platform, expectOrder: true);
        Assert.Equal(["SHOP_ITEM_1"], first);
        Assert.Equal(0, pendingAfterFirst);
        var (second, _) = Start(platform, expectOrder: false);
        Assert.Empty(second);
    }

    private static string PurchaseHelperProductOf(string gameProductId)
    {
        using var app = new AppFixture();
        return PurchaseHelper.GetGameProductById(gameProductId).PurchaseProductId;
    }

    /// <summary>One start of the game over the platform folder: the game products it credited and the orders left paid.</summary>
    private (List<string> Credited, int Pending) Start(string platform, bool expectOrder)
    {
        using var app = new AppFixture();
        using var clients = new BackendClients(m_Backend.BaseAddress, platform, Corvanel.Game.Tests.App.LoopbackBoot.RequestTimeout) { ReplyKey = m_Backend.CouponPublicKey };
        Assert.True(Wait(app, clients.Accounts.SignInAnonymouslyAsync()).Success);
        // StoreSource is static, so each start points it at its own clients before the script
        // component is created.
        PurchaseScript.StoreSource = () => clients.Store;
        long coins = UserProfile.Instance.Currency[CurrencyType.Coin];
        // This reference is read again after the frames have run, so the checks rely on the
        // profile adding to this same list.
        var owned = UserProfile.Instance.ProductsManager.Data.ProductsOwnedList;
        app.Host.Call(() => new SceneObject("PurchaseScriptGO").AddComponent<PurchaseScript>());
        Until(app, () => PurchaseScript.IsInitialized() && (!expectOrder || owned.Count > 0));
        int pending;
        // Running out of time does not fail here: the last count is returned, and the caller
        // asserts that it is 0 after the first start.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while ((pending = Wait(app, clients.Store.PendingAsync()).Value.Count) > 0 && DateTime.UtcNow < deadline) app.Host.RunFrames(5);
        // Coins must rise exactly when a product was credited: true equals true on the first
        // start, false equals false on the second.
        Assert.Equal(owned.Count > 0, UserProfile.Instance.Currency[CurrencyType.Coin] > coins);
        return (owned.Select(o => o.GameProductId).ToList(), pending);
    }

    private static void Until(AppFixture app, Func<bool> condition)
    {
        Assert.True(Patience.Until(condition, () =>
        {
            app.Host.Step();
            Thread.Sleep(2);
        }, 60), "the store did not answer");
    }

    private static T Wait<T>(AppFixture app, Task<T> task)
    {
        // Blocking on the task at once would stop the frames, which this thread steps. Once it is
        // complete, Result returns immediately, or throws an AggregateException if the task
        // failed.
        Until(app, () => task.IsCompleted);
        return task.Result;
    }
}
