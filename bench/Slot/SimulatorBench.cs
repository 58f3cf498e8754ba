using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using BenchmarkDotNet.Attributes;
using Corvanel.Backend.Client;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Bench.Slot;

/// <summary>
/// The batch simulator's spin loop on the classic machine (its designed win-expectation tables): one player run of
/// 10^6 counted spins with its bookkeeping (experience, limits, level rewards, balance history, free-coin booking),
/// against a flat loop that asks the brain for the same number of spins with a ride record and brain state of its
/// own and only moves the balance.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class SimulatorSpinLoopBench
{
    public const long Spins = 1_000_000;

    private HeadlessHost m_Host;
    private BrainScript m_Brain;
    private SlotsDefinition m_Machine;

    internal static BrainScript Boot(out HeadlessHost host, out SlotsDefinition machine)
    {
        GameWiring.EnsureRegistered();
        host = new HeadlessHost();
        Platform.DeveloperMode = true;
        UserProfile.Instance = new UserProfile("device-1");
        UserProfile.Instance.Init();
        AllDefinitions.Init();
        SlotsFactory.Init(0);
        machine = SlotsFactory.GetDefinition(SlotIds.SIZZLING);
        var data = new SizzlingMachine().Data;
        var store = new WinPrototypes();
        data.WinExpectations = store.winExcepectations[machine.SlotDataPrefabId];
        store.SlotsData[machine.SlotDataPrefabId] = data;
        return new SceneObject("brain").AddComponent<BrainScript>();
    }

    /// <summary>One run's settings: the spin limit, a balance that never runs out and no level that ends it.</summary>
    internal static SlotTestSettings Settings(long spins) => new()
    {
        MoreIterations = true,
        Iterations = 1,
        MaxSpins = spins - 2,
        StartCredit = long.MaxValue / 4,
        EndLevel = int.MaxValue,
    };

    [GlobalSetup]
    public void Setup() => m_Brain = Boot(out m_Host, out m_Machine);

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark(Baseline = true)]
    public long FlatBrainLoop()
    {
        var settings = Settings(Spins);
        var ride = new PlayerRideVO();
        ride.Stats.NewGameSession = true;
        var state = new BrainState(new SeededRandom(7), m_Machine.SlotDataPrefabId);
        string slotId = m_Machine.SlotId, dataId = m_Machine.SlotDataPrefabId;
        long balance = settings.StartCredit, bet = settings.Bet, counted = 0;
        while (counted < Spins)
        {
            float m = m_Brain.GetMultiplierBeforeSpin(bet, slotId, dataId, balance, settings.StartLevel, ride, state);
            if (m < 0f) continue;
            counted++;
            balance = balance - bet + (long)(m * bet);
        }
        return balance;
    }

    [Benchmark]
    public int BatchSpinLoop()
    {
        var simulation = new SlotTestSimulation(Settings(Spins), m_Machine, 1, 7);
        var run = simulation.Itterations[0];
        run.OnBeforeRun();
        run.Run();
        return run.Log.Count;
    }
}

/// <summary>
/// Eight player runs on eight workers of the pool against one run on one worker, in one process; the throughput
/// ratio is eight times the single run's time over the eight runs' time.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class SimulatorWorkersBench
{
    public const long Spins = 200_000;

    private HeadlessHost m_Host;
    private SlotsDefinition m_Machine;
    private BackgroundWorkerPool m_Pool;

    [GlobalSetup]
    public void Setup()
    {
        SimulatorSpinLoopBench.Boot(out m_Host, out m_Machine);
        m_Pool = new BackgroundWorkerPool(8);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Pool.Dispose();
        m_Host.Dispose();
    }

    private int RunOn(int workers)
    {
        var settings = SimulatorSpinLoopBench.Settings(Spins);
        settings.Iterations = workers;
        var simulation = new SlotTestSimulation(settings, m_Machine, workers, 7);
        using var done = new CountdownEvent(workers);
        var lent = new List<IBackgroundWorker>();
        foreach (var run in simulation.Itterations)
        {
            run.OnBeforeRun();
            var worker = m_Pool.Rent() ?? throw new InvalidOperationException("The pool has fewer workers than runs.");
            lent.Add(worker);
            worker.Enqueue(() =>
            {
                run.Run();
                return true;
            }, _ => done.Signal());
        }
        done.Wait();
        lent.ForEach(m_Pool.Return);
        return simulation.Itterations.Sum(r => r.Log.Count);
    }

    [Benchmark(Baseline = true)]
    public int OneRunOneWorker() => RunOn(1);

    [Benchmark]
    public int EightRunsEightWorkers() => RunOn(8);
}
