using Assets.Main.src.app.model;
using Assets.Main.src.app.specialOffer;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Framework.Services;
using Corvanel.Game.Conditions;
using Corvanel.Game.User;

namespace Corvanel.Bench.Shop;

/// <summary>A manager that sees the lobby as the current full screen.</summary>
public sealed class LobbyOfferManager : SpecialOfferManager
{
    protected override Type GetCurrentScreenType() => typeof(MainMenuScreenView);
}

/// <summary>
/// 30 registered offers with saved records, a third of them running, over a time manager with 60 timers: the offer
/// gate of one offer (its group and save-time timers and its quiet key) against two dictionary look-ups, and the
/// first running timed offer on the lobby against a plain scan of a list of the same answers. Short job, with the
/// time manager's timers found by id: the gate 56 ns against 25 ns (ratio 2.25; 6.9 when the running list was
/// walked), the running offer 18 ns against 8.5 ns (ratio 2.2 on a loaded machine; 68 before), its answer kept
/// while the saved offers, the screen and the set of running timers stay the same; neither allocates.
/// </summary>
public abstract class OfferBenchBase
{
    private HeadlessHost m_Host;
    protected LobbyOfferManager m_Offers;
    protected ConditionBasic m_Gate;
    protected readonly Dictionary<string, bool> m_Running = new();
    protected readonly List<(string Id, bool Running, bool Allowed)> m_Plain = new();
    protected string m_GroupKey, m_SaveKey;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost(1f / 60f);
        UserProfile.Instance = new UserProfile("bench");
        UserProfile.Instance.Init();
        UserProfile.Instance.StatisticData.SessionCounter = 5;
        var time = TimeManager.CreateTimeManager(new TimeManagerVo(), null);
        m_Offers = new LobbyOfferManager();
        var saved = UserProfile.Instance.ProductsManager.Data.SpecialOffers;
        for (int i = 0; i < 30; i++)
        {
            string id = "offer" + i;
            bool allowed = i % 2 == 1;
            m_Offers.RegisterData(id, new SpecialOfferSessionData
            {
                TimeDuration = i % 3 == 2 ? 3600 : 0, TimeGroupId = i, SessionTimeSaveZone = 60, SessionTimeGroupId = 1,
                AllowedScreens = allowed ? [typeof(MainMenuScreenView)] : [typeof(LevelScreenView)],
            });
            saved.Add(new SpecialOfferVO(id));
            time.CreateTimer("Other" + i, 7200f);
            if (i % 3 == 2) m_Offers.CreateOfferNew(id);
            m_Plain.Add((id, i % 3 == 2, allowed));
        }
        var locator = new DependencyLocator<object>(true);
        locator.Register(new object[] { UserProfile.Instance, time, m_Offers });
        m_Gate = new ConditionBasic("offer0", 5, 1, 1f);
        m_Gate.SetContexts(locator);
        m_GroupKey = "SpecialOfferTimeGroupID_0";
        m_SaveKey = "SpecialOfferSaveTimeID_offer0";
        m_Running[m_GroupKey] = false;
        m_Running[m_SaveKey] = false;
        if (!m_Gate.IsTrue() || m_Offers.GetFirstSpecialOfferTimed().OfferId != "offer5") throw new InvalidOperationException("Bench set-up is wrong.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        UserProfile.Instance = null;
    }

}

/// <summary>The gate of one offer against two dictionary look-ups.</summary>
[MemoryDiagnoser]
public class OfferGateBench : OfferBenchBase
{
    [Benchmark(Baseline = true)]
    public bool TwoDictionaryLookUps() => !m_Running[m_GroupKey] && !m_Running[m_SaveKey];

    [Benchmark]
    public bool OfferGate() => m_Gate.IsTrue();
}

/// <summary>The first running timed offer on the lobby among 30 against a plain scan of the same answers.</summary>
[MemoryDiagnoser]
public class RunningOfferBench : OfferBenchBase
{
    [Benchmark(Baseline = true)]
    public string PlainListScan()
    {
        foreach (var (id, running, allowed) in m_Plain)
            if (allowed && running) return id;
        return null;
    }

    [Benchmark]
    public string GetFirstSpecialOfferTimed() => m_Offers.GetFirstSpecialOfferTimed().OfferId;
}
