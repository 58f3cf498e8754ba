using Assets.External_Assets.Utils;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

/// <summary>
/// The batch economy simulator: simulates the machines of <see cref="TargetSlots"/> one after the other, each as
/// independent player runs on the platform's background workers, at most <see cref="MaxThreads"/> at a time, and
/// writes one log file per machine. Its scheduler acts once a second of real time. Developer mode only.
/// </summary>
public class SlotLogTestNew : Behaviour
{
    /// <summary>The running-run count of the current machine, for display.</summary>
    public int RunningThreads;
    /// <summary>The brain's win-brain switch at the start and the end of a test, for display.</summary>
    public bool IsLooseBrainActive;
    public int MaxThreads = 8;
    public List<string> TargetSlots = new();
    public SlotTestSettings TestSettings = new();
    public List<SlotTestSimulation> Simulations = new();
    /// <summary>Real seconds since start-up at the last scheduler tick.</summary>
    public float LastTick;
    /// <summary>True while no test runs.</summary>
    public bool IsReady = true;
    /// <summary>The batch seed every run's random source comes from; none draws one at each test.</summary>
    public int? Seed;

    /// <summary>The files the finished machines were written to, in the order they finished.</summary>
    public readonly List<string> SavedFiles = new();

    private sealed class Clock
    {
        public long Value;
    }

    private static readonly RunStatic<Clock> s_Timestamp = new(nameof(Timestamp), create: static () => new Clock());

    /// <summary>The pseudo clock of simulated sessions.</summary>
    public static long Timestamp
    {
        get => Interlocked.Read(ref s_Timestamp.Value.Value);
        set => Interlocked.Exchange(ref s_Timestamp.Value.Value, value);
    }

    /// <summary>Moves the pseudo clock on by 32 seconds in one atomic step and returns the new value.</summary>
    public static long GetTimeStamp() => Interlocked.Add(ref s_Timestamp.Value.Value, 32);

    public static string TimeFormat() => SimulatorFiles.TimeFormat();

    /// <summary>Starts a test of every machine of <see cref="TargetSlots"/>; an id naming no machine ends the list there.</summary>
    public void RunTest()
    {
        if (!Platform.DeveloperMode)
        {
            EngineLog.Warning("The spin simulators run only in developer mode.");
            return;
        }
        Prepare();
        OnBeforeTest();
        int batchSeed = Seed ?? Randomizer.Range(int.MinValue, int.MaxValue);
        foreach (string slotId in TargetSlots)
        {
            var definition = SlotsFactory.GetDefinition(slotId);
            if (definition == null)
            {
                EngineLog.Error("SlotLogTestNew: no machine has the slot id " + slotId);
                return;
            }
            WinPrototypes.Instance?.InitWinData(definition.SlotDataPrefabId);
            Simulations.Add(new SlotTestSimulation(TestSettings, definition, MaxThreads, batchSeed));
        }
    }

    /// <summary>The pseudo clock back to now and the shared randomiser reseeded.</summary>
    public void Prepare()
    {
        Timestamp = SimulatorFiles.TimeStamp();
        Randomizer.TryInit(true);
    }

    public void OnBeforeTest()
    {
        IsReady = false;
        IsLooseBrainActive = BrainScript.Instance?.isWinBrainActive ?? false;
        UserSpinCreditHistory.ENABLE = false;
        // The economy's tables build on first use: build them here, not first on several workers at once.
        ProfileHelper.GetExperienceInfo(TestSettings.StartLevel, long.MaxValue / 4);
        GetAcutalBetList(TestSettings.StartLevel, TestSettings.StartCredit);
    }

    // Runs still on a worker when the game ends would read a profile that is gone.
    protected override void OnApplicationQuit() => StopAll();

    protected override void OnDestroy() => StopAll();

    private void StopAll()
    {
        foreach (var simulation in Simulations) simulation.Stop();
    }

    protected override void Update()
    {
        float now = Time.RealtimeSinceStartup;
        if (now <= LastTick + 1f) return;
        LastTick = now;
        UpdateSimulations();
    }

    /// <summary>One scheduler tick: the running machine starts its next batch, or the next machine starts.</summary>
    public void UpdateSimulations()
    {
        if (Simulations.Count == 0) return;
        var running = Simulations.Find(s => s.IsRunning && !s.IsFinished);
        if (running != null)
        {
            Prepare();
            running.UpdateTick();
            RunningThreads = running.RunningCount;
        }
        else Simulations.Find(s => !s.IsRunning && !s.IsFinished)?.OnBeforeRun();
        if (Simulations.TrueForAll(s => s.IsFinished)) OnAftesrTest();
    }

    public void OnAftesrTest()
    {
        RunningThreads = 0;
        IsLooseBrainActive = BrainScript.Instance?.isWinBrainActive ?? false;
        UserSpinCreditHistory.ENABLE = true;
        foreach (var simulation in Simulations)
            if (simulation.SavedFile != null) SavedFiles.Add(simulation.SavedFile);
        Simulations = new List<SlotTestSimulation>();
        IsReady = true;
    }

    /// <summary>
    /// The level's bets, with the super bets that the level and the balance open: from the level's largest bet on,
    /// each further bet of the list up to and including the first the balance no longer carries the multiplier of.
    /// </summary>
    public static List<long> GetAcutalBetList(int playerLevel, long currency)
    {
        var economy = AllDefinitions.Economy;
        return GetAcutalBetList(playerLevel, currency, economy.SUPERBET_UNLOCK_PLAYER_LEVEL, economy.SUPERBET_UNLOCK_CREDIT_MULTIPLIER);
    }

    internal static List<long> GetAcutalBetList(int playerLevel, long currency, float unlockLevel, float creditMultiplier)
    {
        var bets = ProfileHelper.GetAcutalBetListWithoutSuperBet(playerLevel, currency, "default");
        if (bets.Count == 0) return bets;
        long max = bets[^1];
        if (max <= 0 || playerLevel < unlockLevel || (float)(currency / max) < creditMultiplier) return bets;
        var config = ProfileHelper.GetBetListConfig("default");
        var added = new List<long>();
        for (int i = Math.Max(0, config.IndexOf(max)); i < config.Count; i++)
        {
            long bet = config[i];
            if (bets.Contains(bet) || bet <= 0) continue;
            added.Add(bet);
            if ((float)(currency / bet) < creditMultiplier) break;
        }
        bets.AddRange(added);
        bets.Sort();
        return bets;
    }

    /// <summary>The open bet nearest to that share of the balance; a tie goes to the higher bet.</summary>
    public static long GetAutoBetByPercent(float creditPercent, long credit, int level) =>
        NearestBet(GetAcutalBetList(level, credit), SpinLedger.Truncate(credit * creditPercent));

    internal static long NearestBet(List<long> bets, long target)
    {
        long kept = bets[0];
        foreach (long bet in bets)
            if (Int128.Abs((Int128)bet - target) <= Int128.Abs((Int128)kept - target)) kept = bet;
        return Math.Clamp(kept, bets[0], bets[^1]);
    }
}
