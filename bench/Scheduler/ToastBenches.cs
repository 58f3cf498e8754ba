using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game;
using Corvanel.Game.User;

namespace Corvanel.Bench.Scheduler;

/// <summary>
/// The toasts' once-a-second tick over ten kinds with 20 infos waiting each (none cooled down, none expiring), against
/// a plain nested loop changing the same fields of the same records.
/// </summary>
[MemoryDiagnoser]
public class ToastTickBench
{
    private const int Kinds = 10, PerKind = 20;
    private InGameNotificationsService m_Service;
    private NotificationInfo[][] m_Plain;

    private static NotificationInfo Waiting(NotificationType type) => new() { Type = type, LifeTime = float.MaxValue, CoolDown = float.MaxValue };

    [GlobalSetup]
    public void Setup()
    {
        m_Service = new InGameNotificationsService();
        m_Plain = new NotificationInfo[Kinds][];
        for (int k = 0; k < Kinds; k++)
        {
            m_Plain[k] = new NotificationInfo[PerKind];
            for (int i = 0; i < PerKind; i++)
            {
                m_Service.AddNotification(Waiting((NotificationType)k));
                m_Plain[k][i] = Waiting((NotificationType)k);
            }
        }
    }

    [Benchmark(Baseline = true)]
    public void PlainNestedLoop()
    {
        foreach (var list in m_Plain)
            for (int i = 0; i < list.Length; i++)
            {
                var info = list[i];
                if (i == 0) info.CoolDown -= 1f;
                info.LifeTime -= 1f;
            }
    }

    [Benchmark]
    public void ServiceTick() => m_Service.Tick(InGameNotificationsService.UPDATE_INTERVAL);
}

/// <summary>A headless lobby frame (the top bar on its canvas) with the toasts' service ticked by the frame and its queues
/// empty, against the same frame without it.</summary>
[MemoryDiagnoser]
public class ToastLobbyFrameBench
{
    private HeadlessHost m_Host;
    private InGameNotificationsService m_Service;

    /// <summary>What the container does for an updated service: one call a frame.</summary>
    private sealed class Ticker : Behaviour
    {
        public InGameNotificationsService Service;

        protected override void Update() => Service.OnUpdate();
    }

    private void Lobby()
    {
        GameWiring.EnsureRegistered();
        m_Host = new HeadlessHost();
        Corvanel.Bench.Lobby.TopBarFrameBench.BuildTopBar(m_Host);
    }

    [GlobalSetup(Target = nameof(WithoutService))]
    public void SetupWithout() => Lobby();

    [GlobalSetup(Target = nameof(WithService))]
    public void SetupWith()
    {
        Lobby();
        m_Service = new InGameNotificationsService();
        var locator = new DependencyLocator<IService>(true);
        locator.Register(new IService[] { m_Service });
        m_Service.Initialize(new ToastContext(locator));
        new SceneObject("Toasts").AddComponent<Ticker>().Service = m_Service;
        m_Host.RunFrames(10);
    }

    private sealed class ToastContext(ILocator<IService> locator) : IGameContext
    {
        public ILocator<IService> ServiceLocator => locator;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Service?.DeInitialize();
        m_Host.Dispose();
        UserProfile.Instance = null;
    }

    [Benchmark(Baseline = true)]
    public void WithoutService() => m_Host.Step();

    [Benchmark]
    public void WithService() => m_Host.Step();
}
