using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Corvanel.Bench.Services;

/// <summary>An updateable service that does nothing: the plain way.</summary>
internal sealed class EmptyUpdateable : IUpdateable
{
    public void OnUpdate() { }
}

/// <summary>The advertising service's per-frame dispatch with nothing pending, against an empty updateable service.</summary>
[MemoryDiagnoser]
public class AdsUpdateBench
{
    private HeadlessHost m_Host;
    private AdsService m_Service;
    // Both are called the same way, through a delegate, so neither call is folded away.
    private Action m_Ads;
    private Action m_Empty;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        // A network that starts and never fills: nothing is ever pending.
        Platform.Ads = new TestAdNetwork(new TestAdSettings { LoadSeconds = 1e6f });
        m_Service = new AdsService(null) { Schedule = (_, _) => { } };
        m_Service.Initialize(null);
        m_Service.InitAds();
        // The network starts in a frame of its overlay; the dispatch after it makes the units.
        m_Host.RunFrames(1);
        m_Service.OnUpdate();
        m_Host.RunFrames(2);
        if (!m_Service.Initialized) throw new InvalidOperationException("the ads did not start");
        m_Ads = ((IUpdateable)m_Service).OnUpdate;
        m_Empty = ((IUpdateable)new EmptyUpdateable()).OnUpdate;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Service.DeInitialize();
        m_Host.Dispose();
    }

    // A hundred frames a call: one call alone is below the timer's resolution.
    private const int Frames = 100;

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void EmptyService()
    {
        var update = m_Empty;
        for (int i = 0; i < Frames; i++) update();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void AdsServiceNothingPending()
    {
        var update = m_Ads;
        for (int i = 0; i < Frames; i++) update();
    }
}
