using System.Diagnostics;
using System.Globalization;
using Assets.Main.src.app.components;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tests.Framework;
using Corvanel.Game.Tests.Slot;

namespace Corvanel.Game.Tests.Devtools.Simulators;

/// <summary>
/// A run of the game with the brain over in-memory machines whose tables the test gives (the same for every brain
/// type), in developer mode, with the log captured.
/// </summary>
internal sealed class SimulatorFixture : IDisposable
{
    /// <summary>The second machine's data id, under the Lucky machine's slot id.</summary>
    public const string SecondDataId = "LuckyNew";

    public readonly LogCapture Log = new();
    public readonly AppFixture App = new();
    public readonly SlotTestScope Slot;
    public readonly BrainScript Brain;

    public SimulatorFixture(params (float Multiplier, int Count)[] table) : this(null, table)
    {
    }

    /// <summary>The same with a machine of the test's own as the first one (the Sizzling fixture when none).</summary>
    public SimulatorFixture(MachineFixture machine, params (float Multiplier, int Count)[] table)
    {
        Platform.DeveloperMode = true;
        var first = machine ?? FixtureMachines.Sizzling(gridsPerMultiplier: 1, losingGrids: 2);
        var second = FixtureMachines.Sizzling(gridsPerMultiplier: 1, losingGrids: 2);
        second.DataId = SecondDataId;
        if (table.Length > 0) first.WinExpectations = second.WinExpectations = Tables(table);
        Slot = new SlotTestScope(first, second);
        Slot.Store.InitWinData(first.DataId);
        Slot.Store.InitWinData(second.DataId);
        Brain = App.Root.AddComponent<BrainScript>();
    }

    public static SlotsDefinition Sizzling => SlotsFactory.GetDefinition(SlotIds.SIZZLING);

    /// <summary>The committed Books machine as a fixture, its grids all loaded at once.</summary>
    public static MachineFixture Books()
    {
        var data = Corvanel.Game.Tests.Machines.Books.BooksFixture.Designed("Books");
        return new MachineFixture
        {
            DataId = "Books",
            Settings = data.SlotStettings,
            PayTable = data.SymbolPayTables,
            Wins = data.WinPrototypes,
            Loses = data.LosePrototypes,
            Feature = data.FeatureGameData,
            Graphics = EngineJson.Deserialize<SlotGraphicsSo>(File.ReadAllText(Path.Combine(
                Corvanel.Game.Tests.Machines.Books.BooksFixture.RepositoryRoot(), "content", "Machines", "Books", WinPrototypes.GRAPHICS_DATA + WinPrototypes.GraphicsExtension))),
        };
    }

    private static List<WinExpectationVo> Tables((float Multiplier, int Count)[] table)
    {
        int samples = table.Sum(b => b.Count);
        var list = new List<WinExpectationVo>();
        foreach (int brain in new[] { WinExpectationVo.WIN_EXPECTATION_BRAIN_LOOSE, WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL })
            list.Add(new WinExpectationVo(brain, samples, table.Select(b => new MultiplierChanceVo(b.Multiplier, b.Count, 0)).ToList()));
        return WinExpectationVo.RecountWinExpectationsList(list);
    }

    /// <summary>One machine's runs played at once on this thread (no worker pool), as the scheduler starts them.</summary>
    public SlotTestSimulation Play(SlotTestSettings settings, int seed = 7, SlotsDefinition machine = null)
    {
        var simulation = new SlotTestSimulation(settings, machine ?? Sizzling, 8, seed);
        simulation.OnBeforeRun();
        while (!simulation.IsFinished) simulation.UpdateTick();
        return simulation;
    }

    /// <summary>Frames run, with real time given to the workers, until the batch is idle again.</summary>
    public void RunUntilReady(SlotLogTestNew batch)
    {
        var watch = Stopwatch.StartNew();
        while (!batch.IsReady)
        {
            App.Host.Step();
            if (batch.Simulations.Exists(s => s.HasAnyRunning())) Thread.Sleep(1);
            // A hang's bound: a loaded box gives the workers little time.
            Assert.True(watch.Elapsed < TimeSpan.FromMinutes(3), "the batch did not finish");
        }
    }

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Dispose()
    {
        Slot.Dispose();
        App.Dispose();
        Log.Dispose();
    }
}

/// <summary>A spin line read back.</summary>
internal readonly record struct Line(long Spins, long Level, long CreditBefore, long Bet, long Win, long Balance, long TotalXp, long NewLevel, long LevelReward)
{
    public static Line Parse(string text)
    {
        var v = text.Split(' ');
        Assert.Equal(12, v.Length);
        long L(int i) => long.Parse(v[i], CultureInfo.InvariantCulture);
        return new Line(L(0), L(1), L(2), L(3), L(4), L(5), L(9), L(10), L(11));
    }
}
