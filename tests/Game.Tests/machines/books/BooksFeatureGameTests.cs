/*
 * Checks the books feature module on small hand-made slot data, without an engine or played spins.
 * Each test builds its data and module through the fixture and asks directly for a start grid, a
 * target, symbols or a pay. GetStartPrototype keeps a target for the grid it hands out and the
 * next TargetFor uses it up, so the order of those two calls matters. The last test works on the
 * static helpers that expand a grid and collect its win lines.
 */
using Assets.Main.src.game.machines.books;
using Corvanel.Engine;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.App;
using static Corvanel.Game.Tests.Machines.Books.BooksFixture;

namespace Corvanel.Game.Tests.Machines.Books;

/// <summary>The books module's start, targets, symbol choice and pays.</summary>
public sealed class BooksFeatureGameTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose() => m_App.Dispose();

    [Fact]
    public void A_start_grid_is_handed_out_unchanged_and_its_target_less_its_line_win_is_kept_by_the_module()
    {
        var trigger = Trigger(2f);
        var data = Data(Tuning(100f), new() { Grid(5f), trigger }, new() { Grid(0f) });
        var module = Module(data);

        var start = module.GetStartPrototype(-1f);

        Assert.Same(trigger, start);
        // The book count must still be the sole parameter: the target is kept in the module and
        // not written into the shared grid.
        Assert.Equal(new[] { (Book, 3f) }, start.Parameters.Select(p => (p.Key, p.Value)));
        float target = module.TargetFor(start);
        Assert.InRange(target, 90f - 2f, 110f - 2f);
    }

    [Fact]
    public void A_trigger_grid_played_as_an_ordinary_outcome_gets_a_freshly_drawn_target_less_its_line_win()
    {
        var trigger = Trigger(2f);
        var module = Module(Data(Tuning(100f), new() { trigger }, new() { Grid(0f) }));
        module.GetStartPrototype(-1f);
        // This call uses up the target kept at the hand-out, so the one asserted below has to draw
        // its own.
        module.TargetFor(trigger);

        // The second time nothing was handed out: still a real target, never minus the line win alone.
        Assert.InRange(module.TargetFor(trigger), 88f, 108f);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(11f)]
    public void A_target_that_leaves_no_room_over_the_line_win_plus_ten_finds_no_start_grid(float target)
    {
        // 11 is drawn between 9.9 and 12.1: below 12 the grid's 2 is not under target - 10.
        var module = Module(Data(Tuning(target * 0.9f), new() { Trigger(2f) }, new() { Grid(0f) }));
        Assert.Null(module.GetStartPrototype(-1f));
    }

    /// <summary>
    /// The product is cut, not rounded: 1.5 x 7 = 10.5 pays 10. The 0.7 case shows why decimals
    /// matter: 0.7f lies just under 0.7 and, widened to double, would give 69,999,998.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1000L, 200L)]
    [InlineData(0.1f, 3L, 0L)]
    [InlineData(1.5f, 7L, 10L)]
    [InlineData(0.7f, 100_000_000L, 70_000_000L)]
    public void Expansion_lines_pay_the_decimal_multiplier_times_the_bet_truncated(float multiplier, long bet, long pay) =>
        Assert.Equal(pay, BooksFeatureGame.LinePay(multiplier, bet));

    /// <summary>
    /// Over ten lines, four Rich pay 10 x 10 = 100 and four Cheap 2 x 10 = 20. So 500 admits both,
    /// 50 only Cheap, and 10 neither, which falls back to the cheapest.
    /// </summary>
    [Theory]
    [InlineData(500f, new[] { Rich, Cheap })]
    [InlineData(50f, new[] { Cheap })]
    [InlineData(10f, new[] { Cheap })]
    public void The_best_symbols_are_those_whose_second_best_pay_fits_under_the_target_then_the_cheapest(float target, int[] expected)
    {
        var module = Module(Data(Tuning(), new() { Trigger(1f) }, new() { Grid(0f) }));
        Assert.Equal(expected, module.GetBestSymbols(target));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void A_grid_triggers_when_it_shows_enough_books(int books, bool triggers)
    {
        var module = Module(Data(Tuning(), new() { Trigger(1f) }, new() { Grid(0f) }));
        var grid = Grid(0f);
        for (int i = 0; i < books; i++) grid.SymbolTypes[i * 3 + 1] = Book;
        Assert.Equal(triggers, module.CheckPrototype(grid));
    }

    [Fact]
    public void The_expanded_grid_fills_each_reel_that_shows_the_symbol_and_pays_non_adjacent_reels()
    {
        var size = new Vector2IntSer(5, 3);
        var grid = Grid(0f);
        grid.SymbolTypes[0 * 3 + 2] = Rich;
        grid.SymbolTypes[2 * 3 + 0] = Rich;
        grid.SymbolTypes[4 * 3 + 1] = Rich;
        var expanded = new WinPrototypeVo();

        int reels = BooksFeatureGameUtils.CreatePrototype(size, grid, Rich, expanded);
        var lines = new List<Assets.Main.src.game.SlotEngine.WinLineVo>();
        var paylines = LineDefinitions.GetLineDefinition(ELinesDefinitions.Lines10, 5);
        BooksFeatureGameUtils.GetWinLines(size, expanded, Rich, paylines, PayTables(), lines);

        Assert.Equal(3, reels);
        // Twelve filler cells plus the three Rich ones make 15, so the expansion left the source
        // grid alone.
        Assert.Equal(15, grid.SymbolTypes.Count(t => t == 3) + 3);
        Assert.Equal(10, lines.Count);
        Assert.All(lines, l => Assert.Equal(2f, l._betWinMultiplier));
    }
}
