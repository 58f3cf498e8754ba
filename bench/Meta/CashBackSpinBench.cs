using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;

namespace Corvanel.Bench.Meta;

/// <summary>
/// The cashback's share of a paid spin through the service (tier cap looked up, credit capped in the profile), against
/// the same arithmetic written inline on a local credit and a known cap.
/// </summary>
[MemoryDiagnoser]
public class CashBackSpinBench
{
    private HeadlessHost m_Host;
    private SceneObject m_Root;
    private CashBackService m_CashBack;
    private long m_Credit;
    private long m_Cap;
    private VipDataVO m_Data;
    private readonly long[] m_Bets = { 50, 100, 1_000, 2_500, 40_000, 150 };
    private int m_Next;

    [GlobalSetup]
    public void Setup()
    {
        GameWiring.EnsureRegistered();
        m_Host = new HeadlessHost();
        UserProfile.Instance = new UserProfile();
        AllDefinitions.Init();
        UserProfile.Instance.Currency[CurrencyType.VipPoints] = 600;
        m_Root = new SceneObject("Bootstrap");
        var bootstrap = m_Root.AddComponent<MainContextBootstrap>();
        var modificators = new ModificatorService();
        var vip = new VipService();
        m_CashBack = new CashBackService();
        var locator = new DependencyLocator<IService>(true);
        locator.Register(new IService[] { modificators, vip, m_CashBack });
        bootstrap.ServiceLocator = locator;
        modificators.Initialize(bootstrap);
        vip.Initialize(bootstrap);
        m_CashBack.Initialize(bootstrap);
        m_Cap = (long)vip.GetCurrentTier().GetValue(ModificatorType.CashBack);
        m_Data = vip.Data;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_CashBack.DeInitialize();
        m_Host.Dispose();
        UserProfile.Instance = null;
    }

    private long NextBet()
    {
        long bet = m_Bets[m_Next];
        m_Next = (m_Next + 1) % m_Bets.Length;
        return bet;
    }

    [Benchmark(Baseline = true)]
    public long Inline()
    {
        long add = (long)(NextBet() * 0.019999999552965164);
        m_Credit = m_Credit + add > m_Cap ? m_Cap : m_Credit + add;
        if (m_Credit >= m_Cap) m_Credit = 0;
        return m_Credit;
    }

    [Benchmark]
    public long Service()
    {
        m_CashBack.OnSpinStart("Sizzling", NextBet(), false);
        // Emptied at the cap as the inline form is, so both keep adding.
        if (m_Data.CashBackCredit >= m_Cap) m_Data.CashBackCredit = 0;
        return m_Data.CashBackCredit;
    }
}
