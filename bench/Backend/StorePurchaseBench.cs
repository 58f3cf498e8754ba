using BenchmarkDotNet.Attributes;
using Corvanel.Backend;
using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Bench.Backend;

/// <summary>
/// One test-store purchase over loopback HTTP as the game makes it (the order created, the buyer's yes, the order
/// paid, the paid orders listed, the order confirmed) against one write of a profile-sized player record through the
/// same backend and connection. The ratio is what a purchase costs next to the save that follows it.
/// </summary>
[MemoryDiagnoser]
public class StorePurchaseBench
{
    private const int RecordBytes = 16_000;

    private sealed class Yes : IPurchaseApproval
    {
        public Task<bool> ApproveAsync(StoreProduct product, CancellationToken cancellation = default) => Task.FromResult(true);
    }

    private string m_Root;
    private BackendHost m_Host;
    private BackendClients m_Clients;
    private StoreProduct m_Product;
    private string m_Json;
    private string m_Path;

    [GlobalSetup]
    public void Setup()
    {
        m_Root = Path.Combine(Path.GetTempPath(), "corvanel-bench", Guid.NewGuid().ToString("N"));
        m_Json = BackendRecordBenchmarks.RecordJson(RecordBytes);
        // The allowance of store calls is the backend's guard against a runaway client, not what is measured.
        m_Host = BackendHost.StartAsync(new BackendOptions { DataDirectory = Path.Combine(m_Root, "backend"), StoreCallsPerMinute = int.MaxValue })
            .GetAwaiter().GetResult();
        m_Clients = new BackendClients(m_Host.BaseAddress, Path.Combine(m_Root, "client"));
        if (!m_Clients.Accounts.SignInAnonymouslyAsync().GetAwaiter().GetResult().Success) throw new InvalidOperationException("sign-in failed");
        m_Path = RecordPaths.ForId(m_Clients.Accounts.IdSalt, m_Clients.Device.DeviceUniqueIdentifier) + "/bench";
        m_Clients.Store.Approval = new Yes();
        var init = m_Clients.Store.InitializeAsync(new[] { "SHOP_ITEM_2" }).GetAwaiter().GetResult();
        m_Product = init.Products?[0] ?? throw new InvalidOperationException(init.Message);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Clients.Dispose();
        m_Host.StopAsync().GetAwaiter().GetResult();
        try { Directory.Delete(m_Root, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public async Task<bool> RecordWrite() => (await m_Clients.Records.WriteAsync(m_Path, m_Json)).Success;

    [Benchmark]
    public async Task<int> Purchase()
    {
        var bought = await m_Clients.Store.PurchaseAsync(m_Product, "SHOP_ITEM_PACK_2");
        if (!bought.IsPaid) throw new InvalidOperationException(bought.Message);
        var pending = await m_Clients.Store.PendingAsync();
        if (!(await m_Clients.Store.ConfirmAsync(bought.Receipt.OrderId)).Success) throw new InvalidOperationException("not confirmed");
        return pending.Value.Count;
    }
}
