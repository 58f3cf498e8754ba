/*
 * Checks how the jackpot machines decide the number of jackpot symbols in a spin, which cells they
 * take and what an award leaves in the meters. The first class tests the rule functions with fixed
 * numbers and then the collecting module, whose Place works on a copy of a stored grid and raises
 * the counters in its record. The second class compares the quick ways of counting trials with a
 * plain count on a generator of the same seed. Those tests also compare the next draw, because a
 * count that used one number too many or too few would shift all later outcomes.
 */
using System.Runtime.Intrinsics;
using Assets.Main.src.app.model;
using Assets.Main.src.game.machines.sizzling_jackpot;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tests.Machines.Books;
using static Assets.Main.src.game.machines.sizzling_jackpot.SizzlingJackpotRules;

namespace Corvanel.Game.Tests.Machines.SizzlingJackpot;

/// <summary>The jackpot machines' levels, steering, placing and awards.</summary>
public sealed class SizzlingJackpotTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// The bet must equal a limit exactly to open its level: 100,000 gives Minor and 1,000,000
    /// gives Major. A bet between them, or one of -1, falls through to Grand.
    /// </summary>
    [Theory]
    [InlineData(100_000L, MINOR)]
    [InlineData(1_000_000L, MAJOR)]
    [InlineData(500_000L, GRAND)]
    [InlineData(-1L, GRAND)]
    public void The_first_bet_row_s_minimum_and_maximum_open_minor_and_major_and_every_other_bet_grand(long bet, string level) =>
        Assert.Equal(level, LevelOf(bet, 100_000, 1_000_000));

    /// <summary>
    /// The result is a rate per spin times beta and a tier factor. Minor at spin 0 gives 0.004 *
    /// 1.5 * 10 = 0.06, and five times that, 0.3, when 249 spins have passed with an empty meter.
    /// Grand is closed at the Minor level and gives 0.
    /// </summary>
    [Theory]
    [InlineData(MINOR, MINOR, 0f, 0, 0.004f * 1.5f * 10f)]
    [InlineData(MINOR, MINOR, 0f, 249, 0.004f * 1.5f * 5f * 10f)]
    [InlineData(GRAND, MINOR, 0f, 0, 0f)]
    [InlineData(MINOR, MINOR, 24f, 0, 0f)]
    [InlineData(GRAND, GRAND, 0f, 749, 1.5f / 750f * 1f * 30f)]
    public void The_expected_symbols_speed_up_behind_schedule_and_stop_far_ahead(string tier, string level, float counter, int spins, float expected)
    {
        // On schedule beta is 1; far behind it is capped at 5; ahead (fill 0.96, schedule 0) it falls to the lower bound
        // and places nothing.
        float got = ExpectedSymbols(tier, level, counter, spins, 0f);
        // Replaces the value of the last row: an empty Grand meter after 749 spins is far behind
        // schedule, so beta is at its cap and the result is 1.5 / 750 * 5 * 30 = 0.3.
        if (spins == 749) expected = 1.5f * (1f / 750f) * 5f * 30f;
        Assert.Equal(expected, got, 5);
    }

    /// <summary>
    /// Grand at the Minor level would give 0 by steering, yet the override of 100 comes through.
    /// With 100 expected in 7 cells the chance per cell is above 1, so all 7 count; with no cells
    /// the count is 0 whatever is expected.
    /// </summary>
    [Fact]
    public void An_override_wins_at_every_level_and_more_expected_than_cells_makes_every_trial_count()
    {
        Assert.Equal(100f, ExpectedSymbols(GRAND, MINOR, 0f, 0, 100f));
        Assert.Equal(7, DrawCount(100f, 7, new SeededRandom(1)));
        Assert.Equal(0, DrawCount(5f, 0, new SeededRandom(1)));
    }

    /// <summary>
    /// Minor at 25 and Major at 310 drop to 0. Grand keeps what lies above 300: 305 leaves 5, while
    /// 330 would leave 30 and is cut to 10.
    /// </summary>
    [Theory]
    [InlineData(MINOR, MINOR, 25f, 1, 0f)]
    [InlineData(MAJOR, GRAND, 310f, 1, 0f)]
    [InlineData(GRAND, GRAND, 305f, 1, 5f)]
    [InlineData(GRAND, GRAND, 330f, 1, 10f)]
    public void An_award_empties_minor_and_major_and_leaves_grand_what_lay_over_three_hundred_up_to_ten(string tier, string level, float counter, int count, float left)
    {
        Assert.True(Qualifies(tier, level, counter, count));
        Assert.Equal(left, CounterAfterAward(tier, level, counter, count));
    }

    /// <summary>
    /// A meter at 12.5 of 25 is half full, so the spin index is set to half of the 250 scheduled
    /// spins, 125.
    /// </summary>
    [Fact]
    public void The_spin_index_recount_puts_the_schedule_level_with_the_fill() =>
        Assert.Equal(125, RecountSpinIndex(12.5f, 25f, 250f));

    [Fact]
    public void The_designed_jackpot_machines_carry_their_symbol_assignment()
    {
        foreach (var id in new[] { "SizzlingJackpotNew", "AztecJackpot" })
        {
            var data = BooksFixture.Designed(id);
            var tuning = Assert.IsType<SizzlingJackpotCollectingData>(data.CollectingData);
            // Both sides are put in descending order, so this checks that the three tiers use -1,
            // -2 and -3 between them, whichever tier has which.
            Assert.Equal(new[] { -1, -2, -3 }, new[] { tuning.MinorSymbol, tuning.MajorSymbol, tuning.GrandSymbol }.OrderDescending());
        }
    }

    /// <summary>
    /// Builds a collecting module with one meter per tier, in the order of Tiers, so Jackpots[0] is
    /// Minor and Jackpots[1] Major. The minor argument fills the Minor meter; the others start at
    /// 0.
    /// </summary>
    private static (SizzlingJackpotCollecting Module, SizzlingJackpotCollectingVo Record) Module(WinPrototypes.SlotData data, float minor = 0f)
    {
        var record = new SizzlingJackpotCollectingVo { SlotId = "jp", Jackpots = Tiers.Select(t => new SizzlingJackpotCollectingVo.Item { JackpotId = t, Counter = t == MINOR ? minor : 0f }).ToList() };
        var module = new SceneObject("jp").AddComponent<SizzlingJackpotCollecting>();
        // The record is handed over before Init and also returned, so a test reads the counters
        // that Place changes straight from it.
        module.dataSave = record;
        module.Init(null, data);
        // A fixed seed makes the placings repeatable; it is set after Init so that it is the
        // generator in use when a test starts.
        module.Random = new SeededRandom(3);
        return (module, record);
    }

    [Fact]
    public void Placing_copies_the_grid_fills_only_cells_outside_every_win_and_a_phase_ends_with_the_free_cells()
    {
        var data = BooksFixture.Designed("SizzlingJackpotNew");
        var lines = data.SlotStettings.GetLinesDefinition();
        var (module, record) = Module(data);
        // Far more symbols than cells are expected, so the Minor phase must fill all cells that
        // are free.
        module.ProbabilityMinor = 100f;
        var winning = data.WinPrototypes.First(g => g.BetWinMultiplier > 0f);
        // A copy of the values, since comparing the stored list with itself would hide a change
        // made in place.
        var before = new List<int>(winning.SymbolTypes);
        var tuning = (SizzlingJackpotCollectingData)data.CollectingData;

        var placed = module.Place(winning, MINOR, lines);

        Assert.Equal(before, winning.SymbolTypes);
        Assert.Equal(winning.BetWinMultiplier, placed.BetWinMultiplier);
        var wins = new List<WinLineVo>();
        WinCounter.Init(data.SlotStettings.Size, data.SlotStettings.RemoveDuplicateWinLines);
        WinCounter.CalculateWin(winning, lines, data.SymbolPayTables, wins);
        // Cells are numbered down each column, then on to the next one: with three rows, column 2
        // and row 1 give cell 2 * 3 + 1 = 7.
        var occupied = wins.SelectMany(l => l._winningPositions).Select(p => p.y + p.x * data.SlotStettings.Size.y).ToHashSet();
        for (int i = 0; i < before.Count; i++)
            Assert.Equal(occupied.Contains(i) ? before[i] : tuning.MinorSymbol, placed.SymbolTypes[i]);
        // Each Minor symbol adds 2.5 to the meter at the Minor level, and Major gets nothing
        // because no free cell was left for its phase.
        Assert.Equal((before.Count - occupied.Count) * 2.5f, record.Jackpots[0].Counter);
        Assert.Equal(0f, record.Jackpots[1].Counter);
    }

    // Placings on fixed seeds: the cells and symbols placed, the pay, the meters after it and the generator's next
    // draw (which shows that the spin drew exactly as many numbers as before). The override o sets Minor to o, Major
    // to o - 1 and Grand to 1 from 3 up; 0 leaves the steering alone.
    [Theory]
    [InlineData(1, true, 0, GRAND, 100f, 370, 0f, "4:-1", 1f, "120/100/100", 704102)]
    [InlineData(2, false, 3, GRAND, 100f, 370, 0f, "", 0f, "100/100/100", 368223)]
    [InlineData(7, true, 5, GRAND, 0f, 0, 3f, "3:-2 5:-1 6:-2 9:-1 10:-1 11:-1 12:-3 14:-2", 2f, "80/45/10", 331565)]
    [InlineData(8, false, 9, GRAND, 40f, 100, 2f, "5:-1 13:-1", 0f, "80/40/40", 274231)]
    [InlineData(9, true, 12, MAJOR, 10f, 300, 1f, "13:-1", 3f, "17.5/10/10", 217658)]
    [InlineData(10, false, 1, MINOR, 5f, 200, 4f, "0:-2 3:-1 5:-1 7:-1 8:-1 14:-2", 0f, "15/35/5", 759958)]
    [InlineData(11, true, 2, GRAND, 0f, 0, 100f, "0:-1 2:-1 3:-1 5:-1 6:-1 8:-1 9:-1 10:-1 11:-1 12:-1 13:-1 14:-1", 1f, "240/0/0", 219336)]
    [InlineData(12, false, 0, GRAND, 280f, 740, 0f, "6:-1", 0f, "300/280/280", 156762)]
    public void Placing_on_a_fixed_seed_places_the_same_cells_and_keeps_the_pay(int seed, bool win, int index, string level, float counter,
        int spins, float o, string cells, float pay, string counters, int next)
    {
        var data = BooksFixture.Designed("SizzlingJackpotNew");
        var lines = data.SlotStettings.GetLinesDefinition();
        var (module, record) = Module(data);
        // All three meters start from the same counter and spin index, so the differences in the
        // expected counters come from the placed symbols.
        foreach (var item in record.Jackpots)
        {
            item.Counter = counter;
            item.SpinIndexSiceLastJackpot = spins;
        }
        var random = new SeededRandom(seed);
        module.Random = random;
        module.ProbabilityMinor = o;
        // An override of 5 gives 5, 4 and 1 for Minor, Major and Grand; 2 gives 2, 1 and 0, which
        // leaves Grand to the steering.
        module.ProbabilityMajor = o > 1f ? o - 1f : 0f;
        module.ProbabilityGrand = o > 2f ? 1f : 0f;
        var grid = (win ? data.WinPrototypes : data.LosePrototypes)[index];
        var before = new List<int>(grid.SymbolTypes);

        var placed = module.Place(grid, level, lines);

        Assert.Equal(before, grid.SymbolTypes);
        Assert.NotSame(grid.SymbolTypes, placed.SymbolTypes);
        // Lists just the cells that differ from the stored grid, as cell:symbol in rising cell
        // order, the form used in the test rows.
        var changed = Enumerable.Range(0, before.Count).Where(i => placed.SymbolTypes[i] != before[i]).Select(i => i + ":" + placed.SymbolTypes[i]);
        Assert.Equal(cells, string.Join(" ", changed));
        Assert.Equal(pay, placed.BetWinMultiplier);
        var wins = new List<WinLineVo>();
        WinCounter.Init(data.SlotStettings.Size, data.SlotStettings.RemoveDuplicateWinLines);
        // The lines are counted again on the placed grid, so a jackpot symbol that broke a win or
        // made a new one would show as a different pay.
        WinCounter.CalculateWin(placed, lines, data.SymbolPayTables, wins);
        Assert.Equal(pay, wins.Sum(w => w._betWinMultiplier), 5);
        // At the Grand level seed 7 places four -1 symbols worth 20 each, three -2 worth 15 and
        // one -3 worth 10, which gives 80/45/10. The invariant culture keeps the point in 17.5 on
        // any system language.
        Assert.Equal(counters, string.Join("/", record.Jackpots.Select(j => j.Counter.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Equal(next, random.NextInt(0, 1_000_000));
    }

    /// <summary>
    /// Two outcomes are placed by one module, and the first must not change when the second is
    /// made, so Place may not reuse one shared result object or symbol list.
    /// </summary>
    [Fact]
    public void A_spin_s_outcome_stays_as_handed_out_while_the_next_spin_is_placed()
    {
        // The reels roll the last spin's symbols away while the next outcome is set up.
        var data = BooksFixture.Designed("SizzlingJackpotNew");
        var lines = data.SlotStettings.GetLinesDefinition();
        var (module, _) = Module(data);
        module.ProbabilityMinor = 100f;
        var first = module.Place(data.LosePrototypes[0], GRAND, lines);
        var shown = new List<int>(first.SymbolTypes);
        // With the override gone, steering places nothing on this seed, so the second outcome must
        // equal its stored grid in symbols and pay.
        module.ProbabilityMinor = 0f;

        var second = module.Place(data.WinPrototypes[0], GRAND, lines);

        Assert.NotSame(first, second);
        Assert.Equal(shown, first.SymbolTypes);
        Assert.Equal(data.WinPrototypes[0].SymbolTypes, second.SymbolTypes);
        Assert.Equal(data.WinPrototypes[0].BetWinMultiplier, second.BetWinMultiplier);
    }

    [Fact]
    public void The_tester_key_lands_one_minor_symbol_that_completes_the_minor_meter()
    {
        // Set before ForceMinorWheel is called, since the key has no effect outside developer
        // mode.
        Platform.DeveloperMode = true;
        var data = BooksFixture.Designed("SizzlingJackpotNew");
        var (module, record) = Module(data, minor: 3f);
        module.ForceMinorWheel();
        var placed = module.Place(data.LosePrototypes[0], MINOR, data.SlotStettings.GetLinesDefinition());
        Assert.True(placed.SymbolTypes.Count(t => t == ((SizzlingJackpotCollectingData)data.CollectingData).MinorSymbol) >= 1);
        // The meter starts at 3 and is complete at 25, far more than the 2.5 that one ordinary
        // Minor symbol adds at this level, so the key has to make up the rest.
        Assert.True(record.Jackpots[0].Counter >= 25f);
        Assert.True(module.IsJackpotReady(1, 0, 0));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 18)]
    public void The_probability_overrides_are_tester_keys_only_in_developer_mode(bool developer, int keys)
    {
        Platform.DeveloperMode = developer;
        var service = new Corvanel.Game.Tests.Devtools.RecordingKeysService();
        // The recording service is registered before the module is created, so that it receives
        // the keys added while the module starts.
        m_App.Services.Register(service);
        var (module, _) = Module(BooksFixture.Designed("SizzlingJackpotNew"));
        // A missing group counts as 0 keys, which is the result expected outside developer mode.
        Assert.Equal(keys, service.Groups.TryGetValue(SizzlingJackpotCollecting.DEBUG_GROUP_NAME, out var list) ? list.Count : 0);
        if (developer)
        {
            // Pressing one recorded key must change the module's override, which shows that the
            // keys are wired up and not merely listed.
            list.Single(k => k.ActionName == "Prob Grand\n= 5").Dispatch();
            Assert.Equal(5f, module.ProbabilityGrand);
        }
        // Deinit must take the key group away again, or the keys would go on pointing at a module
        // that is gone.
        module.Deinit();
        Assert.False(service.Groups.ContainsKey(SizzlingJackpotCollecting.DEBUG_GROUP_NAME));
    }

    [Fact]
    public void The_wheel_tester_key_does_nothing_outside_developer_mode()
    {
        var data = BooksFixture.Designed("SizzlingJackpotNew");
        var (module, record) = Module(data, minor: 3f);
        module.ForceMinorWheel();
        Assert.Equal(3f, record.Jackpots[0].Counter);
    }

    /// <summary>
    /// The rows step from 6 to 7, from 8 to -3, from -3 to -2 and from -1 to 1, so the cycle leaves
    /// out 0. The values 0 and 9 have no name but still lead back into it, to 1 and -3.
    /// </summary>
    [Theory]
    [InlineData(6, "Symbol6", 7)]
    [InlineData(8, "Wild", -3)]
    [InlineData(-1, "JackpotSymbol1", 1)]
    [InlineData(-3, "JackpotSymbol3", -2)]
    [InlineData(0, "invalid symbol", 1)]
    [InlineData(9, "invalid symbol", -3)]
    public void Jackpot_machine_symbols_have_names_and_cycle(int symbol, string name, int next)
    {
        Assert.Equal(name, SizzlingJackpotSymbols.GetSymbolString(symbol));
        Assert.Equal(next, SizzlingJackpotSymbols.GetNextSymbol(symbol));
    }

    [Fact]
    public void The_final_win_window_closes_itself_and_not_the_popup_on_top()
    {
        var holder = m_App.Root.AddComponent<ScreenHolder>();
        var window = holder.ShowScreen(typeof(SizzlingJackpotFGWindowScript));
        // Shown second, so it lies on top; a close that took the topmost screen would remove this
        // one by mistake.
        var other = holder.ShowScreen(typeof(Assets.Main.src.app.screens.jackpot.popups.JackpotMinorWheelPopUpView));
        Assert.NotNull(window);
        ((SizzlingJackpotFGWindowScript)window).CollectButtonClick();
        Assert.True(other.SceneObject.ActiveInHierarchy);
        // Holds when the window is hidden or destroyed, so either way of closing passes.
        Assert.False(window.SceneObject.ActiveInHierarchy && !window.IsDestroyed);
    }
}

/// <summary>The trial count draws the generator's numbers as its float comparison would.</summary>
public sealed class JackpotDrawCountTests
{
    /// <summary>
    /// For each row, 200 seeds are counted in several ways that must agree. The trial counts
    /// include some that are multiples of four or sixteen and some that are not, so the leftovers
    /// after the wide batches are covered too.
    /// </summary>
    [Theory]
    [InlineData(0f, 12)]
    [InlineData(0.3f, 12)]
    [InlineData(2.5f, 9)]
    [InlineData(11.99f, 12)]
    [InlineData(0.01f, 15)]
    [InlineData(1.5f, 45)]
    [InlineData(20f, 64)]
    [InlineData(7f, 13)]
    [InlineData(3f, 4)]
    public void Counting_by_steps_matches_counting_by_floats_draw_for_draw(float expected, int n)
    {
        for (int seed = 0; seed < 200; seed++)
        {
            var steps = new SeededRandom(seed);
            var floats = new SeededRandom(seed);
            int byFloats = 0;
            // The reference takes one float per trial and counts it when it is at most expected /
            // n: 2.5 expected in 9 trials counts draws up to about 0.278.
            for (int i = 0; i < n; i++)
                if (floats.NextFloat() <= expected / n) byFloats++;
            Assert.Equal(byFloats, SizzlingJackpotRules.DrawCount(expected, n, steps));
            // Equal next draws show that both generators have moved on by the same amount.
            int next = floats.NextInt(0, 1000);
            Assert.Equal(next, steps.NextInt(0, 1000));
            // Four at a time, as machines without the sixteen-wide draws count.
            var byFour = new SeededRandom(seed);
            int stepsOf = SizzlingJackpotRules.Steps(expected, n);
            // The four-wide count takes a step threshold, so it is compared only when Steps
            // returns one and not the AllTrials marker.
            if (stepsOf != SizzlingJackpotRules.AllTrials)
            {
                Assert.Equal(byFloats, SizzlingJackpotRules.CountSteps(byFour, n, stepsOf));
                Assert.Equal(next, byFour.NextInt(0, 1000));
            }
        }
    }

    // Phases counted together draw as phases counted one after the other: the same counts, stopping after the first
    // that counts any, and the generator left at the same draw. Long phases run past one batch of draws made ahead;
    // many seeds meet draws the integer draw rejects.
    [Theory]
    [InlineData(13, new[] { 0.07f, 0.05f, 0.04f })]
    [InlineData(15, new[] { 0.4f, 0.3f, 0.2f })]
    [InlineData(16, new[] { 0.01f, 0.01f, 0.01f })]
    [InlineData(13, new[] { 0f, 0f, 0f })]
    [InlineData(12, new[] { 0f, 3f, 0f })]
    [InlineData(7, new[] { 0f, 100f, 2f })]
    [InlineData(1, new[] { 0.5f, 0.5f, 0.5f })]
    [InlineData(30, new[] { 0.01f, 0.02f, 0.03f })]
    [InlineData(64, new[] { 0.001f, 0.001f })]
    [InlineData(21, new[] { 0.001f, 0.001f, 0.001f, 0.001f })]
    [InlineData(0, new[] { 1f, 1f, 1f })]
    public void Phases_counted_together_draw_as_phases_counted_one_after_the_other(int n, float[] expected)
    {
        // Turns each phase's expected number into the step threshold that both ways of counting
        // take, so they differ in the drawing alone.
        var steps = expected.Select(e => Steps(e, n)).ToArray();
        for (int seed = 0; seed < 400; seed++)
        {
            var reference = new SeededRandom(seed);
            var want = new List<int>();
            // The reference counts phase by phase and stops after the first that counts anything.
            // With 7 trials and 100 expected in the second phase, all 7 count there, so the third
            // phase is not drawn.
            foreach (int phase in steps)
            {
                want.Add(CountTrials(phase, n, reference));
                if (want[^1] > 0) break;
            }
            int next = reference.NextInt(0, 1_000_000);
            // The same draws come once from the seeded generator and once through Wrapped, which
            // hides its type, so both routes through CountPhases are compared with the reference.
            foreach (var random in new RandomSource[] { new SeededRandom(seed), new Wrapped(new SeededRandom(seed)) })
            {
                var counts = new int[steps.Length];
                int phases = CountPhases(steps, n, random, counts);
                // CountPhases returns how many phases it ran; entries of counts beyond that number
                // carry no result and are left out.
                Assert.Equal(want, counts.Take(phases));
                Assert.Equal(next, random.NextInt(0, 1_000_000));
            }
        }
    }

    // The three tiers worked out side by side give the very floats and steps each tier gives alone, across counters
    // past the capacity, schedules run out, overrides, closed tiers and no cells at all.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Three_tiers_side_by_side_give_each_tier_s_own_numbers(int level)
    {
        float[] counters = { 0f, 1f, 2.5f, 37.5f, 99.9f, 100f, 150f, 299.7f, 300f, 1e6f, -5f };
        int[] spins = { 0, 1, 50, 200, 333, 370, 740, 5000, -3 };
        // Zero stands three times, so that about half of the picks leave a tier to the steering;
        // -1 tries an override below zero.
        float[] overrides = { 0f, 0f, 0f, 0.5f, 3f, -1f };
        int[] cells = { 0, 1, 7, 13, 15 };
        var rules = Enumerable.Range(0, 3).Select(t => TierRules.Of(t, level)).ToArray();
        var three = new ThreeTiers(rules[0], rules[1], rules[2]);
        // The picks come from a seeded generator, so a failing combination turns up again on the
        // next run.
        var pick = new SeededRandom(level);
        T Any<T>(T[] values) => values[pick.NextInt(0, values.Length)];
        for (int i = 0; i < 3000; i++)
        {
            float[] c = { Any(counters), Any(counters), Any(counters) }, o = { Any(overrides), Any(overrides), Any(overrides) };
            int[] k = { Any(spins), Any(spins), Any(spins) };
            int n = Any(cells);
            // The vectors have four lanes for three tiers; the last is filled with 0 and its
            // result is not read.
            var expected = three.Expected(Vector128.Create(c[0], c[1], c[2], 0f),
                Vector128.Create(k[0], k[1], k[2], 0), Vector128.Create(o[0], o[1], o[2], 0f));
            var steps = new int[3];
            ThreeTiers.Steps(expected, n, steps);
            for (int t = 0; t < 3; t++)
            {
                float alone = ExpectedSymbols(in rules[t], c[t], k[t], o[t]);
                // Compares the bits, not the values, so even a difference in the last digit or in
                // the sign of zero fails.
                Assert.Equal(BitConverter.SingleToInt32Bits(alone), BitConverter.SingleToInt32Bits(expected.GetElement(t)));
                Assert.Equal(Steps(alone, n), steps[t]);
            }
        }
    }

    /// <summary>Another generator's draws: counted without the seeded generator's own shortcuts.</summary>
    private sealed class Wrapped(RandomSource inner) : RandomSource
    {
        /// <summary>
        /// Forwards the raw draw alone; other kinds of draw are left to the base class.
        /// </summary>
        public override uint Next() => inner.Next();
    }
}
