/*
 * Drives SlotLogTestNew over in-memory machines and checks its files, its scheduling and the cases
 * where it must stop or refuse. Batch configures the component, and RunBatch starts it, steps
 * frames until it is idle and hands back the files. The scheduler test calls UpdateSimulations by
 * hand instead, to see what each tick does. Developer mode, the worker pool and the credit history
 * switch are static state, so a SimulatorFixture, whose constructor turns developer mode on, has
 * to exist before a batch is configured.
 */
using Corvanel.Backend.Client;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Tests.Devtools.Simulators;

/// <summary>The batch simulator over the scheduler: machines in order, runs on the worker pool, one file per machine.</summary>
public sealed class BatchSimulatorTests
{
    /// <summary>
    /// Not a multiple of 10, so a scheduler limited to 10 threads also has to play a partial last
    /// batch.
    /// </summary>
    private const int Runs = 24;

    /// <summary>
    /// Attach returns the same object for the same root, so repeated calls within one fixture
    /// reconfigure one component rather than create another.
    /// </summary>
    private static SlotLogTestNew Batch(SimulatorFixture fx, int seed, params string[] machines)
    {
        var batch = SimulatorTools.Attach(fx.App.Root).GetComponent<SlotLogTestNew>();
        // A newly attached simulator already lists the default machines; without the clear they
        // would run as well.
        batch.TargetSlots.Clear();
        batch.TargetSlots.AddRange(machines);
        batch.Seed = seed;
        batch.TestSettings = new SlotTestSettings { MoreIterations = true, Iterations = Runs, MaxSpins = 150, StartLevel = 20, Bet = 5_000, StartCredit = 2_000_000 };
        return batch;
    }

    /// <summary>Runs a batch to its end and returns its files (name and text), the folder emptied for the next.</summary>
    private static List<(string Name, string Text)> RunBatch(SimulatorFixture fx, int seed, IBackgroundWorkerPool pool, params string[] machines)
    {
        Platform.WorkerPool = pool;
        var batch = Batch(fx, seed, machines);
        batch.RunTest();
        fx.RunUntilReady(batch);
        string folder = DataFolder.Resolve("simulations");
        // The ordinal sort makes the order independent of the file system, and ToList reads the
        // texts before the folder is emptied below.
        var files = Directory.GetFiles(folder).Order(StringComparer.Ordinal).Select(f => (Path.GetFileName(f), File.ReadAllText(f))).ToList();
        DataFolder.EmptyDirectory(folder);
        // The next call reuses this component, so the paths of the files just deleted are dropped
        // with them.
        batch.SavedFiles.Clear();
        return files;
    }

    private static readonly string[] TwoMachines = { SlotIds.SIZZLING, SlotIds.LUCKY };

    /// <summary>
    /// Three batches share seed 11: two on eight workers, one with a null pool. The compared pairs
    /// hold name and text, so the time in the file names has to agree as well.
    /// </summary>
    [Fact]
    public void Runs_side_by_side_on_eight_workers_write_the_same_files_as_one_at_a_time_and_a_seed_replays_them()
    {
        // The counts add up to 100, with wins from 0 to 10 times the bet and one draw of -1, so
        // runs that draw differently end in different summaries.
        using var fx = new SimulatorFixture((0f, 50), (0.5f, 20), (1f, 15), (2f, 10), (10f, 4), (-1f, 1));
        // Declared after the fixture and therefore disposed before it, as the pool uses the
        // context of the fixture's host.
        using var pool = new BackgroundWorkerPool(8, fx.App.Host.Runtime.Context);

        var parallel = RunBatch(fx, 11, pool, TwoMachines);
        var again = RunBatch(fx, 11, pool, TwoMachines);
        var inline = RunBatch(fx, 11, null, TwoMachines);
        var other = RunBatch(fx, 12, pool, TwoMachines);

        Assert.Equal(2, parallel.Count);
        Assert.Equal(parallel, again);
        Assert.Equal(parallel, inline);
        // Only the texts are compared: a difference in the names alone must not pass for an effect
        // of the seed.
        Assert.NotEqual(parallel.Select(f => f.Text), other.Select(f => f.Text));
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void Each_machine_gets_one_file_of_summaries_under_simulations_and_the_markers_go_only_to_the_engine_log()
    {
        using var fx = new SimulatorFixture((0f, 50), (1f, 30), (3f, 20));
        using var pool = new BackgroundWorkerPool(8, fx.App.Host.Runtime.Context);
        // The names carry the time one hour ahead of this UTC value: 9:30:05 is written as
        // 10_30_05.
        fx.App.DeviceUtc = new DateTime(2026, 12, 28, 9, 30, 5, DateTimeKind.Utc);
        var files = RunBatch(fx, 3, pool, TwoMachines);

        // Ordinal order puts Lucky first, although Sizzling is simulated first.
        Assert.Equal(new[] { "28_12_2026_10_30_05_" + SlotIds.LUCKY + ".txt", "28_12_2026_10_30_05_" + SlotIds.SIZZLING + ".txt" }, files.Select(f => f.Name));
        foreach (var (_, text) in files)
        {
            var lines = text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(Runs, lines.Length);
            // Nine values, each followed by a space, give nine spaces. A marker among the 24 lines
            // would break this count or the one above.
            Assert.All(lines, l => Assert.Equal(9, l.Split(' ').Length - 1));
            Assert.All(lines, l => Assert.EndsWith(" ", l));
        }
        var info = fx.Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text).ToList();
        foreach (string slot in TwoMachines)
        {
            Assert.Contains(info, l => l.StartsWith("[SIMULATION STARTED] " + slot + " 28_12_2026_10_30_05", StringComparison.Ordinal));
            Assert.Contains(info, l => l.StartsWith("[SIMULATION ENDED] " + slot + " ", StringComparison.Ordinal));
        }
        // One start marker for each run of both machines, 48 in all; the second condition leaves
        // out the end markers.
        Assert.Equal(2 * Runs, info.Count(l => l.StartsWith("[ITERATION ", StringComparison.Ordinal) && l.Contains(" STARTED] ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each machine takes four ticks here: one that starts it and three that play its 24 runs. The
    /// eighth tick therefore ends the whole batch.
    /// </summary>
    [Fact]
    public void The_scheduler_simulates_machines_one_at_a_time_in_batches_with_the_balance_history_off_meanwhile()
    {
        using var fx = new SimulatorFixture((1f, 10));
        var batch = Batch(fx, 5, TwoMachines);
        batch.MaxThreads = 10;
        batch.RunTest();
        Assert.False(batch.IsReady);
        Assert.False(UserSpinCreditHistory.ENABLE);
        var (first, second) = (batch.Simulations[0], batch.Simulations[1]);

        batch.UpdateSimulations();
        Assert.True(first.IsRunning);
        Assert.False(second.IsRunning);
        Assert.Equal(0, first.FinishedCount);
        // Without a pool each tick plays its batch at once: 10, 10, then the last 4 runs.
        foreach (int finished in new[] { 10, 20, 24 })
        {
            batch.UpdateSimulations();
            Assert.Equal(finished, first.FinishedCount);
        }
        Assert.True(first.IsFinished);
        Assert.False(second.IsRunning);
        // The tick that finishes a machine does not start the next one; that takes a tick of its
        // own.
        batch.UpdateSimulations();
        Assert.True(second.IsRunning);
        for (int i = 0; i < 3; i++) batch.UpdateSimulations();
        Assert.True(batch.IsReady);
        Assert.Empty(batch.Simulations);
        Assert.True(UserSpinCreditHistory.ENABLE);
        Assert.Equal(2, batch.SavedFiles.Count);
    }

    /// <summary>
    /// Lucky is a valid machine but comes after the unknown id, so it is dropped too. The list is
    /// built within RunTest, and no tick is needed to see it.
    /// </summary>
    [Fact]
    public void A_slot_id_that_names_no_machine_ends_the_list_there_and_the_ones_before_it_run()
    {
        using var fx = new SimulatorFixture((1f, 10));
        var batch = Batch(fx, 5, SlotIds.SIZZLING, "NoSuchMachine", SlotIds.LUCKY);
        batch.RunTest();
        Assert.Equal(new[] { SlotIds.SIZZLING }, batch.Simulations.Select(s => s.SlotId));
        Assert.Contains(fx.Errors, e => e.Contains("NoSuchMachine", StringComparison.Ordinal));
    }

    [Fact]
    public void A_test_abandoned_with_the_game_stops_its_runs_at_their_next_spin_without_reporting_them()
    {
        using var fx = new SimulatorFixture((1f, 10));
        var batch = Batch(fx, 5, SlotIds.SIZZLING);
        // The period stays 0, and dividing by it would fail a run with a logged error, so the
        // empty error list at the end also proves that the runs stopped early.
        batch.TestSettings.FeatureGameSettings.Add(new FeatureGameSettings { FeatureType = EStatisticFeatureType.Relative });
        batch.RunTest();
        var simulation = batch.Simulations[0];
        SceneObject.Destroy(batch.SceneObject);
        fx.App.Host.Step();
        Assert.True(simulation.Stopping);
        // The runs' relative feature of period 0 would fail at their second spin; stopped, they play none.
        simulation.OnBeforeRun();
        // The destroyed component no longer drives the simulation, so the test ticks it by hand.
        // One tick plays one batch, hence only the first eight runs are checked; each holds its
        // two markers and no summary.
        simulation.UpdateTick();
        Assert.All(simulation.Itterations.Take(8), r => Assert.Equal(2, r.Log.Count));
        Assert.Empty(fx.Errors);
    }

    /// <summary>
    /// The components are attached while developer mode is on and the mode is switched off
    /// afterwards, so RunTest and SaveLog have to check it themselves and not rely on Attach
    /// returning null.
    /// </summary>
    [Fact]
    public void Outside_developer_mode_the_simulators_neither_exist_nor_run()
    {
        using var fx = new SimulatorFixture((1f, 10));
        var batch = Batch(fx, 5, SlotIds.SIZZLING);
        var scene = batch.GetComponent<SlotLogTest>();
        Platform.DeveloperMode = false;
        batch.RunTest();
        scene.RunTest();
        scene.SaveLog();
        Assert.Empty(batch.Simulations);
        Assert.False(Directory.Exists(DataFolder.Resolve("simulations")));
        Assert.Null(SimulatorTools.Attach(new SceneObject("Other")));
    }

    /// <summary>
    /// Separators and other characters barred from file names are removed while dots stay:
    /// "../../escape" becomes "....escape", which without a separator is one plain name.
    /// </summary>
    [Theory]
    [InlineData("../../escape", "....escape")]
    [InlineData("a/b\\c:d", "abcd")]
    [InlineData("x<y>|?*\"z\0", "xyz")]
    [InlineData(SlotIds.SIZZLING, SlotIds.SIZZLING)]
    public void A_log_file_name_keeps_nothing_of_the_slot_id_that_could_leave_the_folder(string slotId, string expected)
    {
        Assert.Equal(expected, SimulatorFiles.SafeName(slotId));
        using var fx = new SimulatorFixture((1f, 10));
        var simulation = new SlotTestSimulation(new SlotTestSettings(), SimulatorFixture.Sizzling, 1);
        simulation.SaveLog(slotId);
        Assert.Equal(DataFolder.Resolve("simulations"), Path.GetDirectoryName(simulation.SavedFile));
        Assert.EndsWith("_" + expected + ".txt", simulation.SavedFile);
    }
}
