/*
 * Measures what the special offer rows add to one processing of the out-of-coins category. Each
 * benchmark has its own setup, which passes a different command service to the shared Start; that
 * builds a headless game around it and checks that nothing gets queued. Both benchmarks then time
 * the same Process call, so the table is the only difference between them. Cleanup takes the
 * services and the host down again.
 */
using Assets.Main.src.app.specialOffer;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Commands;
using Corvanel.Game.Definitions;
using Corvanel.Game.Service;
using Corvanel.Game.User;

namespace Corvanel.Bench.Scheduler;

/// <summary>The command service with its basic table and without the special offers.</summary>
internal sealed class NoOfferRowsCommandService : CommandService
{
    protected override Command[] GetSpecialOffersCommands() => [];
}

/// <summary>
/// One out-of-coins processing over the three tables with every offer row registered, each row's condition tree
/// prepared and asked, against the same processing without the offer rows. The player's first session refuses
/// every offer, so nothing is queued and each processing asks the whole table again.
/// </summary>
[MemoryDiagnoser]
public class NoCreditsOfferBench
{
    private HeadlessHost m_Host;
    private CommandService m_Service;
    private SpecialOfferManager m_Offers;

    /// <summary>
    /// The host and the player profile are set up first, then the scene objects, then the locator
    /// that holds the services, and only then are the services initialised and started.
    /// </summary>
    private void Start(CommandService service)
    {
        GameWiring.EnsureRegistered();
        m_Host = new HeadlessHost();
        UserProfile.Instance = new UserProfile("device-1");
        UserProfile.Instance.Init();
        // This is what makes the offers refuse; with a higher counter some could be queued and the
        // check at the end would throw.
        UserProfile.Instance.StatisticData.SessionCounter = 0;
        AllDefinitions.Init();
        var root = new SceneObject("Bootstrap");
        root.AddComponent<UserModel>();
        root.AddComponent<ServerModel>();
        root.AddComponent<RateUsMediator>();
        root.AddComponent<CallBackManager>();
        var holder = SceneObject.CreateUI("ScreenHolder", Canvas.Create().SceneObject).AddComponent<ScreenHolder>();
        ScreenHolder.Instance = holder;
        SceneObject.CreateUI("LevelScreen", holder.SceneObject).AddComponent<LevelScreenView>();
        // A fixed clock gives conditions that read the time the same answer in every run.
        var time = TimeManager.CreateTimeManager(UserProfile.Instance.ModulesManager.Data.TimeManagerState, new DateTime(2024, 3, 10, 12, 0, 0, DateTimeKind.Utc));
        m_Offers = new SpecialOfferManager();
        var locator = new DependencyLocator<IService>(true);
        locator.Register(new IService[] { service, holder, time, m_Offers, new DynamicFpsService() });
        var bootstrap = root.AddComponent<MainContextBootstrap>();
        bootstrap.ServiceLocator = locator;
        m_Service = service;
        m_Offers.Initialize(new BenchContext(locator));
        service.Initialize(new BenchContext(locator));
        service.OnStart();
        if (service.Processor == null) throw new InvalidOperationException("the command service did not start");
        // Runs one processing before measuring, and stops the bench if the queue is not empty,
        // since later calls would then no longer repeat the same work.
        if (Process() != 0) throw new InvalidOperationException("an offer was queued: the bench measures refused processings");
    }

    private sealed class BenchContext(ILocator<IService> locator) : IGameContext
    {
        public ILocator<IService> ServiceLocator => locator;
    }

    /// <summary>
    /// Target ties this setup to one benchmark, so the other's service is never built for it.
    /// </summary>
    [GlobalSetup(Target = nameof(WithoutOfferRows))]
    public void SetupWithout() => Start(new NoOfferRowsCommandService());

    [GlobalSetup(Target = nameof(WithOfferRows))]
    public void SetupWith() => Start(new CommandService());

    [GlobalCleanup]
    public void Cleanup()
    {
        // Services go down in the reverse of their initialisation, while the host and the profile
        // still exist.
        m_Service.DeInitialize();
        m_Offers.DeInitialize();
        m_Host.Dispose();
        UserProfile.Instance = null;
    }

    /// <summary>
    /// Returning the queue count gives the benchmark a result to consume; it is 0 as long as every
    /// offer is refused.
    /// </summary>
    private int Process()
    {
        m_Service.ProcessCommands(CommandCategories.NoCredits);
        return m_Service.GetOffersCountInQueue();
    }

    [Benchmark(Baseline = true)]
    public int WithoutOfferRows() => Process();

    [Benchmark]
    public int WithOfferRows() => Process();
}
