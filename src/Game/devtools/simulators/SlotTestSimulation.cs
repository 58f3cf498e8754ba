using Corvanel.Engine;
using Corvanel.Game.Definitions;

/// <summary>
/// One machine of a batch test: its player runs, started in batches of <see cref="MaxThreads"/>, the next batch only
/// once every run of the one before has completed, and the machine's log written once at the end.
/// </summary>
public class SlotTestSimulation
{
    public SlotsDefinition Definition;
    public SlotTestSettings Setup;
    public bool IsFinished;
    public bool IsRunning;
    public List<SlotTestIteration> Itterations = new();
    /// <summary>Every line of the machine, markers included, in the order the runs completed.</summary>
    public List<string> Log = new();
    public int FinishedCount;
    public int RunningCount;
    public int MaxThreads;

    /// <summary>The batch seed the runs' random sources are made from.</summary>
    public readonly int Seed;

    private volatile bool m_Stopping;

    /// <summary>The machine's feature as the runs play it; none while the machine is not running, or where it cannot be played.</summary>
    public SimulatedFeature Feature { get; private set; }

    /// <summary>True once the test is abandoned (the game ends): running spin loops end at their next spin.</summary>
    public bool Stopping => m_Stopping;

    public void Stop() => m_Stopping = true;

    /// <summary>The file the log went to, once saved.</summary>
    public string SavedFile { get; private set; }

    public SlotTestSimulation(SlotTestSettings setup, SlotsDefinition def, int maxThreads) : this(setup, def, maxThreads, 0)
    {
    }

    public SlotTestSimulation(SlotTestSettings setup, SlotsDefinition def, int maxThreads, int seed)
    {
        Setup = setup;
        Definition = def;
        MaxThreads = maxThreads;
        Seed = seed;
        int runs = setup.MoreIterations ? setup.Iterations : 1;
        for (int i = 0; i < runs; i++) Itterations.Add(new SlotTestIteration(i, this));
    }

    public string SlotId => Definition.GetSlotId();

    public void Run() => OnBeforeRun();

    public void OnBeforeRun()
    {
        IsFinished = false;
        IsRunning = true;
        Mark("[SIMULATION STARTED] ");
        Feature = SimulatedFeature.For(Definition.SlotDataPrefabId);
        if (Feature == null) EngineLog.Info("SlotTestSimulation: " + SlotId + " has no feature the simulator plays: its feature draws are void attempts");
        // A machine without runs is done at once.
        if (Itterations.Count == 0) OnAfterRun();
    }

    /// <summary>Starts the next batch once no run of the previous one is out.</summary>
    public void UpdateTick()
    {
        // A queued run counts itself only once its worker picks it up, so the runs still out count too.
        if (RunningCount > 0 || Itterations.Exists(r => r.IsRunning)) return;
        for (int i = 0; i < MaxThreads; i++)
        {
            var next = Dequeue();
            if (next == null || !next.RunWorker()) break;
        }
    }

    public SlotTestIteration Dequeue() => Itterations.Find(r => !r.IsFinished && !r.IsRunning);

    public void OnIterationStarted() => Interlocked.Increment(ref RunningCount);

    /// <summary>On the main thread when a run completes.</summary>
    public void OnIterationFinished(List<string> log)
    {
        Log.AddRange(log);
        if (log.Count > 1)
        {
            EngineLog.Info(log[0]);
            EngineLog.Info(log[^1]);
        }
        Interlocked.Increment(ref FinishedCount);
        Interlocked.Decrement(ref RunningCount);
        if (Volatile.Read(ref FinishedCount) == Itterations.Count) OnAfterRun();
    }

    public void OnAfterRun()
    {
        Mark("[SIMULATION ENDED] ");
        Feature?.Dispose();
        Feature = null;
        SaveLog(SlotId);
        IsFinished = true;
        IsRunning = false;
    }

    /// <summary>
    /// Appends the machine's lines without the markers to its file in simulations/, runs in their index order, so a
    /// batch writes the same file whatever order its workers finish in.
    /// </summary>
    public void SaveLog(string slotId)
    {
        Log.RemoveAll(IsMarker);
        string name = SimulatorFiles.TimeFormat() + "_" + SimulatorFiles.SafeName(slotId) + ".txt";
        var lines = Itterations.OrderBy(r => r.Index).SelectMany(r => r.Log).Where(l => !IsMarker(l));
        try
        {
            SimulatorFiles.Append(name, lines);
            SavedFile = SimulatorFiles.PathOf(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("SlotTestSimulation: the log of " + slotId + " was not written: " + e.Message);
        }
    }

    public bool HasAnyRunning() => RunningCount > 0;

    public int ThreadsCount() => RunningCount;

    internal static bool IsMarker(string line) => line.StartsWith('[');

    private void Mark(string what)
    {
        string line = what + SlotId + " " + SimulatorFiles.TimeFormat();
        Log.Add(line);
        EngineLog.Info(line);
    }
}
