using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel.Engine;

/// <summary>
/// One simulated player of a batch: a ride record, brain state and random source of its own, so runs on workers side
/// by side never share state; its spin loop runs on a worker of the platform's pool and its completion comes back on
/// the main loop.
/// </summary>
public class SlotTestIteration
{
    public SlotTestSimulation Simulation;
    public PlayerRideVO PlayerRideVo;
    public List<string> Log = new();
    public int Index;
    public IBackgroundWorker Worker;
    public bool IsFinished;
    public bool IsRunning;

    private BrainState m_Brain;
    private SpinLedger m_Ledger;
    private BrainScript m_BrainScript;
    private IBackgroundWorkerPool m_Pool;

    public SlotTestIteration(int index, SlotTestSimulation sim)
    {
        Index = index;
        Simulation = sim;
    }

    private SlotTestSettings Setup => Simulation.Setup;

    /// <summary>
    /// Starts the run on a worker of the pool (main thread); false, and nothing started, while every worker is lent.
    /// Without a pool the run plays at once on the caller's thread.
    /// </summary>
    public bool RunWorker()
    {
        m_Pool = Platform.WorkerPool;
        Worker = m_Pool?.Rent();
        if (m_Pool != null && Worker == null) return false;
        OnBeforeRun();
        if (Worker == null)
        {
            Run();
            OnAfterRun();
            return true;
        }
        Worker.Enqueue(() =>
        {
            Run();
            return true;
        }, _ => OnAfterRun());
        return true;
    }

    public void OnBeforeRun()
    {
        IsFinished = false;
        IsRunning = true;
        ResetSession(true);
        PlayerRideVo.Stats.LastTimeStampInSecond = SimulatorFiles.TimeStamp();
        m_BrainScript = BrainScript.Instance;
        var definition = Simulation.Definition;
        m_Brain = new BrainState(RunRandom(Simulation.Seed, definition.GetSlotId(), Index), definition.SlotDataPrefabId);
        m_Ledger = new SpinLedger(Setup.StartLevel, Setup.StartCredit, Setup.MaxSpins);
        if (Setup.MoreIterations) Log.Add("[ITERATION " + Index + " STARTED] " + Simulation.SlotId + " " + SimulatorFiles.TimeFormat());
    }

    /// <summary>A new ride record; without clearStats it keeps the old record's activity statistics. Either way the next
    /// spin starts a new game session.</summary>
    public void ResetSession(bool clearStats) =>
        PlayerRideVo = SpinLedger.NewRide(PlayerRideVo, clearStats);

    /// <summary>The spin loop (on the worker). A failure goes to the error log and the run keeps the lines it wrote.</summary>
    public void Run()
    {
        Simulation.OnIterationStarted();
        try
        {
            Spin();
        }
        catch (Exception e)
        {
            // An abandoned run may meet the game's state already torn down: that is no failure of its own.
            if (!Simulation.Stopping) EngineLog.Error("SlotTestIteration " + Index + " of " + Simulation.SlotId + " failed: " + e);
        }
    }

    private void Spin()
    {
        var setup = Setup;
        var definition = Simulation.Definition;
        string slotId = definition.GetSlotId(), dataId = definition.SlotDataPrefabId;
        var ledger = m_Ledger;
        var features = setup.FeatureGameSettings.Select(f => new FeatureGameSettings(f)).ToList();
        var rewardFactor = new RewardFactor(setup.VideoRewardMutiplier, single: true);
        long bet = setup.Bet, seed = 0, pot = 0;
        bool stop = false;
        while (!stop && ledger.Balance > bet && !Simulation.Stopping)
        {
            stop = ledger.Spins > setup.MaxSpins || ledger.Level >= setup.EndLevel;
            long win = 0;
            if (setup.PercentBet)
                bet = setup.AutoBet
                    ? SlotLogTestNew.GetAutoBetByPercent(setup.PercentBetValue, ledger.Balance, ledger.Level)
                    : SpinLedger.Truncate(setup.PercentBetValue * setup.StartCredit);
            bool featureSpin = false;
            for (int f = 0; f < features.Count; f++)
            {
                var feature = features[f];
                if (feature.FeatureType == EStatisticFeatureType.Absolute)
                {
                    featureSpin = (float)m_Brain.Random.NextDouble() <= feature.FeatureSpinPercent;
                    if (featureSpin) win += SpinLedger.Truncate(feature.FeatureMultiplier * bet);
                }
                else
                {
                    pot += SpinLedger.Truncate(feature.FeatureBetPercantage * bet);
                    if (ledger.Spins == 0)
                    {
                        seed += SpinLedger.Truncate(feature.InitJackpotMultiplier * bet);
                        featureSpin = false;
                    }
                    else featureSpin = ledger.Spins % feature.FeatureNumberOfSpins == 0;
                }
            }
            float multiplier = 0f;
            if (featureSpin)
            {
                win = seed + pot + win;
                pot = 0;
            }
            else
            {
                multiplier = m_BrainScript.GetMultiplierBeforeSpin(bet, slotId, dataId, ledger.Balance, ledger.Level, PlayerRideVo, m_Brain);
                if (multiplier >= 0f) win += SpinLedger.Truncate(multiplier * bet);
            }
            // The brain's code for a feature game: the machine's feature plays it whole where the simulator can;
            // elsewhere the attempt is void, nothing is counted and the pot keeps what it got.
            if (multiplier < 0f)
            {
                long drawnBet = bet;
                double? paid = SimulatedFeature.PayOf(Simulation.Feature, dataId,
                    () => m_BrainScript.GetMultiplierBeforeSpin(drawnBet, slotId, dataId, ledger.Balance, ledger.Level, PlayerRideVo, m_Brain));
                if (paid == null) continue;
                win += SpinLedger.Truncate(paid.Value * bet);
            }
            var row = ledger.Count(bet, win, PlayerRideVo, m_BrainScript, rewardFactor);
            if (!setup.MoreIterations) Log.Add(row.ToString());
        }
        if (setup.MoreIterations && ledger.Summary() is { } summary) Log.Add(summary);
    }

    public void OnAfterRun()
    {
        ResetSession(false);
        if (Setup.MoreIterations) Log.Add("[ITERATION " + Index + " ENDED] " + Simulation.SlotId + " " + SimulatorFiles.TimeFormat());
        IsFinished = true;
        IsRunning = false;
        if (Worker != null) m_Pool?.Return(Worker);
        Worker = null;
        Simulation.OnIterationFinished(Log);
    }

    /// <summary>
    /// The run's own generator: its seed mixes the batch seed with the run's index, its stream comes from the slot id,
    /// so a batch replays exactly and no two runs or machines draw alike.
    /// </summary>
    internal static RandomSource RunRandom(int batchSeed, string slotId, int index)
    {
        ulong stream = 14695981039346656037UL;
        foreach (char c in slotId ?? "") stream = (stream ^ c) * 1099511628211UL;
        return new SeededRandom(Mix(((ulong)(uint)batchSeed << 32) | (uint)index), stream);
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
