/*
 * Times one spin, a start message followed by an end message, under four sets of listeners. The
 * benchmark bodies are all the same call to Spin, so the difference lies in the setup that
 * BenchmarkDotNet picks by its Target. The baseline's setup runs Common alone; the others go
 * through Listen, which runs Common and then adds the summary, the minutes or both. A further
 * listener set therefore needs its own benchmark and setup pair.
 */
using Assets.Main.src.game.SlotEngine;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Definitions;
using Corvanel.Game.Service;
using Corvanel.Game.User;

namespace Corvanel.Bench.Services;

/// <summary>
/// A spin's start and end messages through every event object that listens to them (the session summary and the
/// time-in-game milestones), on a spin that sends nothing, against the same publishes with nobody listening.
/// </summary>
[MemoryDiagnoser]
public class SpinAnalyticsBench
{
    /// <summary>
    /// Throws as soon as an event is requested, so a spin that tries to send cannot pass as a quiet
    /// one.
    /// </summary>
    private sealed class NoProvider : IAnalyticsEventProvider
    {
        public AnalyticsEvent Event(string eventName) => throw new InvalidOperationException("A spin that sends nothing sent " + eventName);
    }

    private HeadlessHost m_Host;
    private MasterEngine m_Engine;

    private void Common()
    {
        GameWiring.EnsureRegistered();
        m_Host = new HeadlessHost();
        UserProfile.Instance = new UserProfile("device-1");
        UserProfile.Instance.Init();
        AllDefinitions.Init();
        m_Engine = new SceneObject("engine").AddComponent<MasterEngine>();
        MasterEngine.Instance = m_Engine;
    }

    [GlobalSetup(Target = nameof(NobodyListening))]
    public void SetupAlone() => Common();

    [GlobalSetup(Target = nameof(ThroughTheEvents))]
    public void SetupEvents() => Listen(summary: true, minutes: true);

    [GlobalSetup(Target = nameof(SummaryOnly))]
    public void SetupSummary() => Listen(summary: true, minutes: false);

    [GlobalSetup(Target = nameof(MinutesOnly))]
    public void SetupMinutes() => Listen(summary: false, minutes: true);

    private void Listen(bool summary, bool minutes)
    {
        Common();
        var bootstrap = new SceneObject("Bootstrap").AddComponent<MainContextBootstrap>();
        var locator = new DependencyLocator<IService>(true);
        locator.Register(new IService[] { new DynamicFpsService(), new SceneObject("screens").AddComponent<ScreenHolder>() });
        // Must be set before the Initialize calls below, which receive this bootstrap as their
        // context.
        bootstrap.ServiceLocator = locator;
        var provider = new NoProvider();
        var events = new List<IAnalyticsEvent<IGameContext>>();
        if (summary) events.Add(new SpinningEndAnalytics(provider, []));
        if (minutes) events.Add(new UaSessionTime(provider, [], new AnalyticsRepository(AnalyticsRepository.SaveKey)));
        foreach (var e in events) e.Initialize(bootstrap);
        // One untimed spin with the listeners in place, so first-call work falls into the setup
        // rather than the measurement.
        Spin();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    private static void Spin()
    {
        // Start goes before end, with the same slot id in both, so each call is one complete spin.
        Messages.Publish(ChannelId.SLOT_START_SPIN, "SlotDefSizzling", 1_000L, false);
        Messages.Publish(ChannelId.SLOT_END_SPIN, "SlotDefSizzling");
    }

    [Benchmark(Baseline = true)]
    public void NobodyListening() => Spin();

    [Benchmark]
    public void ThroughTheEvents() => Spin();

    [Benchmark]
    public void SummaryOnly() => Spin();

    [Benchmark]
    public void MinutesOnly() => Spin();
}
