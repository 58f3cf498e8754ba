using Assets.Main.src.app.model;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Bench.Shop;

/// <summary>
/// Crediting one paid coin pack headless (the coins held for the reward, the record, the messages, the tier, the
/// payment report, the callback and the success signal; no user model, so the save is left out) against adding the
/// same coins with <see cref="ProfileHelper.AddCoinCurrency"/>. The owned list is emptied before each crediting, so
/// every one takes the same road.
/// </summary>
[MemoryDiagnoser]
public class CreditingBench
{
    private HeadlessHost m_Host;
    private GameProductVo m_Product;
    private long m_Coins;
    private List<BoughtGameProductVO> m_Owned;
    private int m_Heard;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        UserProfile.Instance = new UserProfile();
        AllDefinitions.Init();
        m_Product = PurchaseHelper.GetGameProductById("SHOP_ITEM_2");
        m_Coins = PurchaseHelper.GetCreditsValueByGameProductId(m_Product, false);
        m_Owned = UserProfile.Instance.ProductsManager.Data.ProductsOwnedList;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        UserProfile.Instance = null;
    }

    [Benchmark(Baseline = true)]
    public long AddCoinCurrency()
    {
        ProfileHelper.AddCoinCurrency(m_Coins);
        return UserProfile.Instance.Currency[Corvanel.Game.Inventory.CurrencyType.Coin];
    }

    [Benchmark]
    public int ProcessValidPurchase()
    {
        m_Owned.Clear();
        PurchaseHelper.ProcessValidPurchase(m_Product, null, (_, _) => m_Heard++, "token", "order");
        return m_Heard;
    }
}
