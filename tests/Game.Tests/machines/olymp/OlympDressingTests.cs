/*
 * Exercises the Olymp feature module on an engine without a full machine around it, so reel setups
 * are built by hand and passed straight to the module's methods. Setups turns a flat grid into
 * reel setups and Grid turns them back, which lets the tests compare what the reels show with what
 * was stored. The shipped data is static and shared by the tests, so the test that needs other
 * data works on a clone and builds a second fixture from it. Random choices come from seeded draws
 * and can be repeated.
 */
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Megaway;
using Corvanel.Game.Olymp;
using Corvanel.Game.Slot;

namespace Corvanel.Game.Tests.Machines.Olymp;

/// <summary>The ride module on a bare controller: its plan, the reel timing, teaser wilds and feature marks.</summary>
public sealed class OlympDressingTests : IDisposable
{
    private static readonly WinPrototypes.SlotData s_Data = ShippedData.Machine("Olymp");
    private readonly HeadlessHost m_Host;
    private readonly MasterEngine m_Engine;
    private readonly OlympFeatureGame m_Feature;
    private readonly List<string> m_Reports = new();
    private OlympFeatureGameData Data => (OlympFeatureGameData)s_Data.FeatureGameData;

    public OlympDressingTests() : this(s_Data) { }

    /// <summary>
    /// Takes the data as a parameter so that a test can build a second fixture with changed setups;
    /// the public constructor passes the shared data.
    /// </summary>
    private OlympDressingTests(WinPrototypes.SlotData data)
    {
        m_Host = new HeadlessHost(1f / 60f);
        m_LogFlow = new Corvanel.Game.Tests.Framework.LogCapture(OnLog);
        m_Engine = new SceneObject("machine").AddComponent<MasterEngine>();
        m_Engine.GraphicSo = WinPrototypes.GetGraphicsData("Olymp");
        // One entry per reel; Durations reads the times the module writes into them.
        for (int i = 0; i < 5; i++) m_Engine.SpinningSetup.CylindersSetup.Add(new CylinderSpinningSetup());
        m_Feature = new SceneObject("feature").AddComponent<OlympFeatureGame>();
        m_Feature.Draws = MachineDraws.Seeded(5);
        m_Feature.Init(m_Engine, null, data);
    }

    private Corvanel.Game.Tests.Framework.LogCapture m_LogFlow;

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error) m_Reports.Add(message);
    }

    public void Dispose()
    {
        m_LogFlow.Dispose();
        m_Host.Dispose();
    }

    /// <summary>
    /// A grid is stored reel by reel with three cells each, so reel x, row y is at y + 3 * x: reel
    /// 2, row 1 is index 7.
    /// </summary>
    private CylinderSetup[] Setups(WinPrototypeVo grid) => Enumerable.Range(0, 5).Select(x => new CylinderSetup
    {
        Index = x,
        FinalItems = Enumerable.Range(0, 3).Select(y => new CylinderItemSetting(m_Engine.GetSymbol(grid.SymbolTypes[y + 3 * x]))).ToList(),
    }).ToArray();

    private static WinPrototypeVo Grid(CylinderSetup[] setups)
    {
        var g = new WinPrototypeVo();
        foreach (var s in setups) g.SymbolTypes.AddRange(s.FinalItems.Select(i => i.ItemType));
        return g;
    }

    /// <summary>
    /// Adds up the line multipliers that WinCounter finds, so a grid can be scored from its symbols
    /// instead of its stored multiplier.
    /// </summary>
    private static float Score(WinPrototypeVo grid)
    {
        var lines = new List<WinLineVo>();
        WinCounter.Init(s_Data.SlotStettings.Size, false);
        WinCounter.CalculateWin(grid, s_Data.SlotStettings.GetLinesDefinition(), s_Data.SymbolPayTables, lines);
        return lines.Sum(l => l._betWinMultiplier);
    }

    /// <summary>
    /// Rounded to two decimals so that sums of float steps compare equal to the literals in the
    /// test.
    /// </summary>
    private float[] Durations() => m_Engine.SpinningSetup.CylindersSetup.Select(c => MathF.Round(c.duration, 2)).ToArray();

    [Fact]
    public void Reels_after_a_run_of_wild_reels_from_the_first_wait_longer()
    {
        var grid = new WinPrototypeVo { SymbolTypes = Enumerable.Repeat(1, 15).ToList() };
        m_Engine.LastPrototype = null;
        m_Feature.PreProcessCylinderRotatingItemsSetups(Setups(grid));
        Assert.Equal(new[] { 1f, 1.3f, 1.6f, 1.9f, 2.2f }, Durations());
        // Indexes 1, 3 and 9 lie on reels 0, 1 and 3. Reel 2 has no wild, so the run is two reels
        // long and the wild on reel 3 does not count. Reels 1 and 2 then follow their neighbour
        // after 1.2 instead of 0.3, giving 1, 2.2, 3.4, and the last two go back to steps of 0.3.
        grid.SymbolTypes[1] = Data.SimpleWildSymbol;
        grid.SymbolTypes[3] = Data.StickyWildSymbol;
        grid.SymbolTypes[9] = Data.SimpleWildSymbol;
        var setups = Setups(grid);
        m_Feature.PreProcessCylinderRotatingItemsSetups(setups);
        Assert.Equal(new[] { 1f, 2.2f, 3.4f, 3.7f, 4f }, Durations());
        Assert.Equal(2, m_Feature.WildRun(setups));
    }

    [Fact]
    public void Only_the_wild_run_from_the_first_reel_gets_feature_marks()
    {
        var grid = new WinPrototypeVo { SymbolTypes = Enumerable.Repeat(2, 15).ToList() };
        grid.SymbolTypes[0] = Data.SimpleWildSymbol;
        // Index 7 is reel 2, row 1. Reel 1 holds no wild, so the run from the first reel has ended
        // before it and the cell must stay unmarked.
        grid.SymbolTypes[7] = Data.StickyWildSymbol;
        var setups = m_Feature.SolveCylinderSetups(Setups(grid));
        Assert.Equal(ModuleType.FeatureGame, setups[0].FinalItems[0].ModuleType);
        Assert.Equal(ModuleType.Non, setups[2].FinalItems[1].ModuleType);
    }

    [Fact]
    public void Teasers_avoid_wins_and_ignored_symbols_and_never_make_the_reels_show_more_than_is_paid()
    {
        int dressed = 0;
        for (int seed = 0; seed < 400; seed++)
        {
            m_Feature.Draws = MachineDraws.Seeded(seed);
            // Even seeds take a winning grid and odd seeds a losing one, so teasers are tried on
            // both.
            var pool = seed % 2 == 0 ? s_Data.WinPrototypes : s_Data.LosePrototypes;
            var grid = pool[seed % pool.Count];
            m_Engine.LastPrototype = grid;
            var setups = Setups(grid);
            m_Feature.ShuffleInNonWinZeusSymbols(setups);
            var shown = Grid(setups);
            if (!shown.SymbolTypes.SequenceEqual(grid.SymbolTypes)) dressed++;
            // Compares to three decimals: the added wilds may not change what the lines pay.
            Assert.Equal(Score(grid), Score(shown), 3);
            for (int i = 0; i < 15; i++)
                if (shown.SymbolTypes[i] != grid.SymbolTypes[i])
                {
                    Assert.DoesNotContain(grid.SymbolTypes[i], Data.IgnoreSymbolForFakeFeatureSymbols);
                    Assert.Contains(shown.SymbolTypes[i], new[] { Data.SimpleWildSymbol, Data.StickyWildSymbol });
                }
            int run = m_Feature.WildRun(setups);
            int teasersInRun = 0;
            for (int x = 0; x < run; x++) teasersInRun += setups[x].FinalItems.Count(it => it.ItemType == Data.SimpleWildSymbol || it.ItemType == Data.StickyWildSymbol);
            // Wilds in the run must stay below the number that starts the feature, unless the
            // stored grid already held wilds of its own.
            Assert.True(teasersInRun < Data.FeatureStartSymbolCount || grid.SymbolTypes.Count(t => t == Data.SimpleWildSymbol || t == Data.StickyWildSymbol) > 0);
        }
        // Without this the test would also pass if no grid were ever dressed.
        Assert.True(dressed > 50);
    }

    [Fact]
    public void The_trigger_plans_a_ride_that_plays_from_the_end_of_the_plan()
    {
        var trigger = m_Feature.GetStartPrototype(-1f);
        Assert.NotNull(trigger);
        Assert.True(m_Feature.IsActive);
        Assert.True(m_Engine.IsFeatureSpin);
        Assert.True(m_Feature.IsStartingPrototype);
        var scenario = m_Feature.LastScenario;
        // Copied before GetPrototype is called, so the expected order does not depend on what
        // those calls do to the scenario's list.
        var plan = scenario.Prototypes.ToList();
        Assert.NotEmpty(plan);
        Assert.Equal(scenario.TotalFreeSpinCycles * Data.FreeSpinCountPerCycle, plan.Count);
        Assert.Equal(plan.Sum(g => g.BetWinMultiplier), scenario.MultiplierSum, 2);
        Assert.Equal(plan.Count, m_Feature.FeaturePrototypes.Count);
        // Same compares references: the ride hands out the planned grids themselves, last one
        // first, and null once the plan is used up.
        for (int i = plan.Count - 1; i >= 0; i--) Assert.Same(plan[i], m_Feature.GetPrototype());
        Assert.Null(m_Feature.GetPrototype());
    }

    [Fact]
    public void Setups_beyond_an_empty_maps_room_are_refused_in_one_report()
    {
        var data = s_Data.Clone();
        var feature = (OlympFeatureGameData)s_Data.FeatureGameData;
        // A new feature object with a new setup list goes into the clone, which leaves the shared
        // data as it was. The two added setups allow up to 16 and 20 starting wilds, while a 5 x 3
        // map has 15 cells.
        data.FeatureGameData = new OlympFeatureGameData
        {
            FeatureStartSymbolCount = feature.FeatureStartSymbolCount, FreeSpinCountPerCycle = feature.FreeSpinCountPerCycle,
            SimpleWildSymbol = feature.SimpleWildSymbol, StickyWildSymbol = feature.StickyWildSymbol, WildSymbol = feature.WildSymbol,
            FeatureWildSymbol = feature.FeatureWildSymbol,
            Setups = feature.Setups.Append(new OlympFeatureSetup { FinalMultiplierFrom = 1, FinalMultiplierTo = 2, MaxFreeSpinCycles = 1, MinStartWilds = 1, MaxStartWilds = 16, Weight = 1 })
                .Append(new OlympFeatureSetup { FinalMultiplierFrom = 3, FinalMultiplierTo = 4, MaxFreeSpinCycles = 1, MinStartWilds = 1, MaxStartWilds = 20, Weight = 1 }).ToList(),
        };
        // This fixture's host is closed before the second fixture creates its own. The test runner
        // disposes this fixture afterwards as well, so the host must accept a second Dispose.
        m_Host.Dispose();
        using var other = new OlympDressingTests(data);
        Assert.Equal(feature.Setups.Count, other.m_Feature.Setups.Count);
        // Two setups are refused, yet a single error message is expected for both.
        Assert.Single(other.m_Reports, r => r.Contains("setups beyond the map's room", StringComparison.Ordinal));
    }
}
