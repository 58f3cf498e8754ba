using Assets.Main.src.app.model;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Bench.Meta;

/// <summary>
/// The experience of a spin with the XP booster's modifier in force, against the same step with no modifier filed
/// (the bare bet passes unchanged); the bet returned as it is shows what the look-ups cost at all.
/// </summary>
[MemoryDiagnoser]
public class ExperienceStepBench
{
    private HeadlessHost m_Host;
    private SceneObject m_Root;
    private ModificatorService m_Modificators;
    private readonly XPBoosterModificator m_Xp = new(2);
    private long m_Bet = 25_000;

    private void Setup()
    {
        GameWiring.EnsureRegistered();
        m_Host = new HeadlessHost();
        UserProfile.Instance = new UserProfile();
        AllDefinitions.Init();
        m_Root = new SceneObject("Bootstrap");
        var bootstrap = m_Root.AddComponent<MainContextBootstrap>();
        m_Modificators = new ModificatorService();
        var locator = new DependencyLocator<IService>(true);
        locator.Register(m_Modificators);
        bootstrap.ServiceLocator = locator;
    }

    [GlobalSetup(Target = nameof(WithXpModifier))]
    public void SetupWithModifier()
    {
        Setup();
        m_Modificators.Register(m_Xp);
    }

    [GlobalSetup(Targets = new[] { nameof(NoModifier), nameof(BareBet) })]
    public void SetupWithout() => Setup();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        UserProfile.Instance = null;
    }

    [Benchmark]
    public long BareBet() => m_Bet;

    [Benchmark(Baseline = true)]
    public long NoModifier() => ProfileHelper.GetRewardExperienceByBet(m_Bet);

    [Benchmark]
    public long WithXpModifier() => ProfileHelper.GetRewardExperienceByBet(m_Bet);
}

/// <summary>The VIP tier of a point count over the shipped six tiers, against a plain loop over their thresholds.</summary>
public class TierSelectBench
{
    private HeadlessHost m_Host;
    private VipService m_Vip;
    private int[] m_Thresholds;
    private readonly long[] m_Points = { 0, 99, 150, 1_999, 12_000, 80_000 };
    private int m_Next;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        m_Vip = new VipService();
        m_Vip.SelectCurrentTierIndex(0);
        m_Thresholds = m_Vip.VipTiers.Select(t => t.PointsCumulative).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    private long NextPoints() => m_Points[m_Next++ % m_Points.Length];

    [Benchmark(Baseline = true)]
    public int PlainLoop()
    {
        long points = NextPoints();
        var thresholds = m_Thresholds;
        for (int i = 0; i < thresholds.Length; i++)
            if (thresholds[i] > points) return Math.Max(0, i - 1);
        return thresholds.Length - 1;
    }

    [Benchmark]
    public int SelectCurrentTierIndex() => m_Vip.SelectCurrentTierIndex(NextPoints());
}
