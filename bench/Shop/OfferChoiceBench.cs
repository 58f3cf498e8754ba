using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Bench.Shop;

/// <summary>
/// The offer of a category whose target tier is already drawn, the game's way, against a plain scan of the same
/// list sorted by tier for the first product that reaches the target, each answering a new one-element list.
/// </summary>
[MemoryDiagnoser]
public class OfferChoiceBench
{
    private const string Category = "CATEGORY_OFFER_DEAL_OF_FUN";

    private HeadlessHost m_Host;
    private List<GameProductVo> m_Sorted;
    private int m_Target;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        UserProfile.Instance = new UserProfile();
        AllDefinitions.Init();
        UserProfile.Instance.StatisticData.PlayerPurchaseTier = 20;
        PurchaseHelper.GetActualSpecialOfferProducts(Category);
        m_Target = PurchaseHelper.RandomizedPurchaseTierForCategory[Category];
        m_Sorted = AllDefinitions.InAppPurchases.GetAllGameProducts().Where(p => p.CategoryId == Category).OrderBy(p => p.PurchaseTier).ToList();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        UserProfile.Instance = null;
    }

    [Benchmark(Baseline = true)]
    public List<GameProductVo> PlainScanOfTheSortedList()
    {
        foreach (var product in m_Sorted)
            if (product.PurchaseTier >= m_Target) return new List<GameProductVo>(1) { product };
        return new List<GameProductVo>(1) { m_Sorted[^1] };
    }

    [Benchmark]
    public List<GameProductVo> GetActualSpecialOfferProducts() => PurchaseHelper.GetActualSpecialOfferProducts(Category);
}
