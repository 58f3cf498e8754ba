using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Data;
using BenchmarkDotNet.Attributes;
using Corvanel.Bench.Slot;
using Corvanel.Engine;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Definitions;
using Corvanel.Game.Service;
using Corvanel.Game.User;

namespace Corvanel.Bench.Scheduler;

/// <summary>A command service whose three tables are empty.</summary>
internal sealed class EmptyTablesCommandService : CommandService
{
    protected override Command[] GetTutorialCommands() => [];

    protected override Command[] GetBasicScreensCommands() => [];

    protected override Command[] GetSpecialOffersCommands() => [];
}

/// <summary>
/// A headless spin on the classic machine, from its start message through its outcome, scoring and payout to
/// <c>SLOT_END_SPIN</c>, heard by the analytics events and a started command service, whose basic-screen table's
/// spin-end rows (the social claim, the big level-up, the rate-us) are prepared and tested, against the same spin with
/// empty tables.
/// </summary>
[MemoryDiagnoser]
public class SpinEndTableBench
{
    private const long Bet = 1000;
    private HeadlessHost m_Host;
    private CommandService m_Service;
    private SizzlingMachine m_Machine;
    private WinExpectationVo m_Entry;
    private readonly List<WinLineVo> m_Wins = new();
    private SeededRandom m_Random;

    private void Start(CommandService service)
    {
        GameWiring.EnsureRegistered();
        m_Host = new HeadlessHost();
        UserProfile.Instance = new UserProfile("device-1");
        UserProfile.Instance.Init();
        AllDefinitions.Init();
        m_Machine = new SizzlingMachine();
        m_Entry = m_Machine.Entry(WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL);
        WinCounter.Init(m_Machine.Data.SlotStettings.Size, m_Machine.Data.SlotStettings.RemoveDuplicateWinLines);
        m_Random = new SeededRandom(7);
        // The eight objects the service hands its commands, as the game's scene has them.
        var root = new SceneObject("Bootstrap");
        root.AddComponent<UserModel>();
        root.AddComponent<ServerModel>();
        root.AddComponent<RateUsMediator>();
        var holder = SceneObject.CreateUI("ScreenHolder", Canvas.Create().SceneObject).AddComponent<ScreenHolder>();
        ScreenHolder.Instance = holder;
        SceneObject.CreateUI("LevelScreen", holder.SceneObject).AddComponent<LevelScreenView>();
        var locator = new DependencyLocator<IService>(true);
        locator.Register(new IService[] { service, holder, new DynamicFpsService() });
        var bootstrap = root.AddComponent<MainContextBootstrap>();
        bootstrap.ServiceLocator = locator;
        m_Service = service;
        service.Initialize(new BenchContext(locator));
        service.OnStart();
        // The spin's other listeners of the game: the session summary and the time-in-game milestones.
        var provider = new NoProvider();
        new SpinningEndAnalytics(provider, []).Initialize(bootstrap);
        new UaSessionTime(provider, [], new AnalyticsRepository(AnalyticsRepository.SaveKey)).Initialize(bootstrap);
        if (service.Processor == null) throw new InvalidOperationException("the command service did not start");
        Spin();
    }

    private sealed class NoProvider : IAnalyticsEventProvider
    {
        public AnalyticsEvent Event(string eventName) => throw new InvalidOperationException("A spin that sends nothing sent " + eventName);
    }

    private sealed class BenchContext(ILocator<IService> locator) : IGameContext
    {
        public ILocator<IService> ServiceLocator => locator;
    }

    [GlobalSetup(Target = nameof(EmptyTables))]
    public void SetupEmpty() => Start(new EmptyTablesCommandService());

    [GlobalSetup(Target = nameof(BasicTable))]
    public void SetupBasic() => Start(new CommandService());

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Service.DeInitialize();
        m_Host.Dispose();
        UserProfile.Instance = null;
    }

    private long Spin()
    {
        Messages.Publish(ChannelId.SLOT_START_SPIN, "SlotDefSizzling", Bet, false);
        long paid = SpinBenchmark.GameSpin(m_Machine.Data, m_Entry, m_Machine.Lines, m_Wins, m_Random, Bet);
        Messages.Publish(ChannelId.SLOT_END_SPIN, "SlotDefSizzling");
        return paid;
    }

    [Benchmark(Baseline = true)]
    public long EmptyTables() => Spin();

    [Benchmark]
    public long BasicTable() => Spin();
}
