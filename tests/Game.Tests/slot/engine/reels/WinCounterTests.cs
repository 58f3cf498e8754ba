/*
 * Scores hand-written grids with WinCounter and compares the wins as short strings, then checks
 * the payout and comparison helpers in Multipliers. Rows turns three text rows into a grid, Score
 * sets up the counter and runs it, and Show prints the wins in the order they came. WinCounter is
 * static and keeps its settings per thread, and it keeps data derived from a pay list between
 * calls, so Score calls Init before each calculation and some tests look at that kept state
 * itself.
 */
using Assets.Main.src.game.SlotEngine;
using Corvanel.Game.Definitions;
using static Corvanel.Game.Tests.Slot.FixtureMachines;

namespace Corvanel.Game.Tests.Slot.Engine.Reels;

/// <summary>The scorer on the worked machine: 5 reels, 3 rows, Lines5, symbols 1 to 3 classic, 7 wild, 8 scatter.</summary>
public class WinCounterTests
{
    private static readonly Vector2IntSer Size = new(5, 3);
    private static readonly List<LineDefinitionVo> Lines5 = LineDefinitions.GetLineDefinition(ELinesDefinitions.Lines5, 5);

    /// <summary>
    /// Builds new tables on each call, because many tests edit them. The edits go by position: 0 to
    /// 2 are the classic symbols, 3 is the wild and 4 the scatter. Each pair is a count and its pay
    /// or multiplier.
    /// </summary>
    private static List<SymbolPayTable> Worked() => new()
    {
        Table(1, ESymbolType.Classic, Pays((3, 5), (4, 20), (5, 100))),
        Table(2, ESymbolType.Classic, Pays((3, 10), (4, 40), (5, 200))),
        Table(3, ESymbolType.Classic, Pays((3, 2), (4, 4), (5, 8))),
        Table(7, ESymbolType.Wild, Pays((2, 5)), wild: Pays((1, 2), (2, 3))),
        Table(8, ESymbolType.Scatter, scatter: Pays((3, 2), (4, 10), (5, 50))),
    };

    /// <summary>A grid from its rows, top row (2) first as the tables read, each row listing reels 0 to 4.</summary>
    private static WinPrototypeVo Rows(string top, string middle, string bottom)
    {
        // The text comes top row first, but row 0 is the bottom, so the order is turned round
        // here. The grid is then filled reel by reel from the bottom up; the worked grid starts
        // with 1, 2, 8.
        var rows = new[] { bottom, middle, top }.Select(r => r.Split(' ').Select(int.Parse).ToArray()).ToArray();
        var grid = new WinPrototypeVo();
        for (int reel = 0; reel < 5; reel++)
            for (int row = 0; row < 3; row++) grid.SymbolTypes.Add(rows[row][reel]);
        return grid;
    }

    private static List<WinLineVo> Score(WinPrototypeVo grid, List<SymbolPayTable> pays, bool removeDuplicates = false, List<LineDefinitionVo> lines = null)
    {
        // Init has to come first, since CalculateWin takes neither the grid size nor the duplicate
        // rule as an argument.
        WinCounter.Init(Size, removeDuplicates);
        var wins = new List<WinLineVo>();
        WinCounter.CalculateWin(grid, lines ?? Lines5, pays, wins);
        return wins;
    }

    private static string Show(IEnumerable<WinLineVo> wins) =>
        string.Join(" | ", wins.Select(w => $"{w._lineNumber}:{w._symbolType}x{w._winningPositions.Count}={w._betWinMultiplier}*{w._jokerMultiplier}"));

    private static readonly WinPrototypeVo WorkedGrid = Rows("8 3 8 1 1", "2 2 7 2 3", "1 7 1 2 8");

    [Fact]
    public void The_worked_example_scores_scatter_and_two_lines_and_pays_92000_at_bet_1000()
    {
        var wins = Score(WorkedGrid, Worked());
        // The middle row 2 2 7 2 is four of symbol 2 with one wild, 40 x 2 = 80. The bottom row 1
        // 7 1 is 5 x 2 = 10, and three scatters pay 2. Together that is 92 times the bet of 1000.
        Assert.Equal("-1:8x3=2*1 | 0:2x4=80*2 | 2:1x3=10*2", Show(wins));
        Assert.Equal(new[] { new Vector2IntSer(0, 2), new Vector2IntSer(2, 2), new Vector2IntSer(4, 0) }, wins[0]._winningPositions);
        Assert.Equal(92000, wins.Sum(w => Multipliers.Payout(1000, w._betWinMultiplier)));
        // No win is a duplicate here, so the rule drops none, but it changes the order: the
        // longest win comes first, and the two of length 3 keep their order.
        Assert.Equal("0:2x4=80*2 | -1:8x3=2*1 | 2:1x3=10*2", Show(Score(WorkedGrid, Worked(), removeDuplicates: true)));
    }

    public static TheoryData<string, string, string, string, string> Lines() => new()
    {
        // A wild-led line takes the substitute when it pays more.
        { "wild-led line", "4 4 4 4 4", "7 7 2 2 1", "5 5 5 5 5", "0:2x4=120*3" },
        // Five wilds with a classic pay of their own: the pay for 5 is 2:5, no multiplier entry for 5.
        { "five wilds", "4 4 4 4 4", "7 7 7 7 7", "5 5 5 5 5", "0:7x5=5*1" },
        // A scatter on a line stops it.
        { "scatter stops a line", "4 4 4 4 4", "1 1 8 1 1", "5 5 5 5 5", "" },
        // A non-wild first symbol without a pay for its length does not win, wilds after it notwithstanding.
        { "short first symbol", "4 4 4 4 4", "3 7 4 4 4", "5 5 5 5 5", "" },
        // Two of the same wild use the entry for 2.
        { "two wilds count as two", "4 4 4 4 4", "1 7 7 1 4", "5 5 5 5 5", "0:1x4=60*3" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Paylines(string why, string top, string middle, string bottom, string expected)
    {
        var pays = Worked();
        // Symbols 4 and 5 fill the other rows. They have tables without pays, so they are known to
        // the scorer but cannot win.
        pays.Add(Table(4, ESymbolType.Classic));
        pays.Add(Table(5, ESymbolType.Classic));
        Assert.True(why.Length > 0);
        Assert.Equal(expected, Show(Score(Rows(top, middle, bottom), pays).Where(w => w._lineNumber == 0)));
    }

    [Fact]
    public void All_wild_line_without_own_pays_takes_the_best_top_classic_pay_and_none_without_classic_tables()
    {
        var pays = Worked();
        // Without pays of its own, a line of five wilds borrows the best classic pay for five: the
        // highest of 100, 200 and 8.
        pays[3].ClassicOccurances.Clear();
        var grid = Rows("4 4 4 4 4", "7 7 7 7 7", "5 5 5 5 5");
        Assert.Equal("0:7x5=200*1", Show(Score(grid, pays).Where(w => w._lineNumber == 0)));

        // With only a wild table there is no classic pay to borrow, and a multiplier entry for
        // five does not make a win by itself.
        var wildsOnly = new List<SymbolPayTable> { Table(7, ESymbolType.Wild, wild: Pays((5, 3))) };
        Assert.Empty(Score(grid, wildsOnly));
    }

    [Fact]
    public void Different_wilds_add_and_a_sum_up_to_1_leaves_the_multiplier_at_1()
    {
        var pays = Worked();
        // One wild of each type is looked up separately and the results are added: 2 for symbol 7
        // and 4 for symbol 6 make 6, and 20 x 6 = 120.
        pays.Add(Table(6, ESymbolType.Wild, wild: Pays((1, 4))));
        pays.Add(Table(4, ESymbolType.Classic));
        Assert.Equal("0:1x4=120*6", Show(Score(Rows("4 4 4 4 4", "1 7 6 1 4", "4 4 4 4 4"), pays).Where(w => w._lineNumber == 0)));

        // The sum is now 0.5. Multipliers of 1 or less are not applied, so three of symbol 1 keep
        // their plain pay of 5.
        pays[3].WildMulitpliers = Pays((1, 0.5f)).ToList();
        Assert.Equal("0:1x3=5*1", Show(Score(Rows("4 4 4 4 4", "1 7 1 4 4", "4 4 4 4 4"), pays).Where(w => w._lineNumber == 0)));
    }

    [Fact]
    public void A_symbol_without_a_pay_table_wins_nothing_as_first_substitute_or_wild()
    {
        var pays = Worked();
        var noTable = Rows("3 3 3 3 3", "9 9 9 9 9", "3 3 1 3 3");
        Assert.DoesNotContain(Score(noTable, pays), w => w._symbolType == 9);
        // A wild-flagged type absent from the tables' items is no wild at all: the line stops at it.
        Assert.Empty(Score(Rows("4 4 4 4 4", "9 1 1 1 4", "5 5 5 5 5"), pays));
    }

    [Fact]
    public void A_full_grid_of_a_full_screen_symbol_multiplies_every_line()
    {
        // Five of symbol 1 pay 100, and the full-screen factor doubles this to 200 on each of the
        // five lines.
        var pays = Worked();
        pays[0].m_Type = ESymbolType.Classic | ESymbolType.FullScreen;
        pays[0].FullScreenMultiplier = 2;
        var wins = Score(Rows("1 1 1 1 1", "1 1 1 1 1", "1 1 1 1 1"), pays);
        Assert.Equal(5, wins.Count);
        Assert.All(wins, w => Assert.Equal(200f, w._betWinMultiplier));
    }

    [Fact]
    public void Classic_scatter_pays_both_ways_and_no_lines_leave_only_scatters()
    {
        var pays = Worked();
        pays[4].m_Type = ESymbolType.Classic | ESymbolType.Scatter;
        pays[4].ClassicOccurances = Pays((3, 1)).ToList();
        var grid = Rows("4 4 4 4 4", "8 8 8 4 4", "5 5 5 5 5");
        pays.Add(Table(4, ESymbolType.Classic));
        pays.Add(Table(5, ESymbolType.Classic));
        Assert.Equal("-1:8x3=2*1 | 0:8x3=1*1", Show(Score(grid, pays)));
        Assert.Equal("-1:8x3=2*1", Show(Score(grid, pays, lines: new List<LineDefinitionVo>())));
    }

    [Fact]
    public void The_duplicate_rule_drops_prefixes_of_longer_wins_and_keeps_the_first_of_equal_ones()
    {
        var pays = new List<SymbolPayTable> { Table(1, ESymbolType.Classic, Pays((3, 1), (5, 10))), Table(4, ESymbolType.Classic) };
        var lines = new List<LineDefinitionVo>
        {
            new(new List<int> { 1, 1, 1, 0, 0 }),
            new(new List<int> { 1, 1, 1, 2, 2 }),
            new(new List<int> { 1, 1, 1, 1, 1 }),
        };
        var grid = Rows("4 4 4 4 4", "1 1 1 1 1", "4 4 4 4 4");
        Assert.Equal("0:1x3=1*1 | 1:1x3=1*1 | 2:1x5=10*1", Show(Score(grid, pays, lines: lines)));
        // Both wins of three are the beginning of the win of five and are dropped with the rule
        // on.
        Assert.Equal("2:1x5=10*1", Show(Score(grid, pays, removeDuplicates: true, lines: lines)));

        grid = Rows("4 4 4 4 4", "1 1 1 4 4", "4 4 4 4 4");
        // Without the longer line the two wins cover the same cells, and the one with the lower
        // line number stays.
        Assert.Equal("0:1x3=1*1", Show(Score(grid, pays, removeDuplicates: true, lines: lines.Take(2).ToList())));
    }

    [Fact]
    public void Large_symbol_types_and_many_wild_types_score_the_same_as_small_ones()
    {
        var grids = new[] { WorkedGrid, Rows("4 4 4 4 4", "7 7 2 2 1", "5 5 5 5 5"), Rows("8 7 8 7 1", "7 7 7 7 7", "1 7 3 2 8") };
        foreach (var grid in grids)
        {
            var small = Score(grid, Worked());
            // Grid and tables are moved by the same 1000, so only the size of the type numbers
            // changes. The symbols in the wins are moved back before the strings are compared.
            var shifted = new WinPrototypeVo { SymbolTypes = grid.SymbolTypes.Select(t => t + 1000).ToList() };
            var shiftedPays = Worked();
            foreach (var t in shiftedPays) t.ItemType += 1000;
            var back = Score(shifted, shiftedPays);
            foreach (var w in back) w._symbolType -= 1000;
            Assert.Equal(Show(small), Show(back));
            // Five more wild types that the grid never shows leave the wins as they were.
            var manyWilds = Worked();
            for (int w = 20; w < 25; w++) manyWilds.Add(Table(w, ESymbolType.Wild, wild: Pays((1, 9))));
            Assert.Equal(Show(small), Show(Score(grid, manyWilds)));
        }
    }

    /// <summary>
    /// Each row edits a pay list that has already been scored once. The flag asks for a grid full
    /// of symbol 1, without which a changed full-screen factor would not show. Entries inserted at
    /// the front must win over a later entry for the same count.
    /// </summary>
    public static TheoryData<string, bool, Action<List<SymbolPayTable>>> Edits() => new()
    {
        { "table replaced", false, p => p[1] = Table(2, ESymbolType.Classic, Pays((3, 1), (4, 1))) },
        { "table inserted", false, p => p.Insert(0, Table(2, ESymbolType.Classic, Pays((4, 1)))) },
        { "classic list replaced", false, p => p[1].ClassicOccurances = Pays((4, 1)).ToList() },
        { "classic entry inserted", false, p => p[1].ClassicOccurances.Insert(0, new SymbolPayTable.Occurance(4, 999)) },
        { "scatter list replaced", false, p => p[4].ScatterOccurances = Pays((3, 7)).ToList() },
        { "scatter list emptied", false, p => p[4].ScatterOccurances.Clear() },
        { "wild list replaced", false, p => p[3].WildMulitpliers = Pays((1, 5)).ToList() },
        { "wild entry inserted", false, p => p[3].WildMulitpliers.Insert(0, new SymbolPayTable.Occurance(1, 4)) },
        { "flags changed", false, p => p[3].m_Type = ESymbolType.Classic },
        { "item type changed", false, p => p[0].ItemType = 9 },
        { "full-screen factor changed", true, p => p[0].FullScreenMultiplier = 3 },
    };

    /// <summary>The scorer keeps what it derived from a pay list between scorings; an edit of that list must show.</summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edited_pay_list_scores_as_a_fresh_one(string why, bool fullGrid, Action<List<SymbolPayTable>> edit)
    {
        var pays = Worked();
        pays[0].m_Type = ESymbolType.Classic | ESymbolType.FullScreen;
        pays[0].FullScreenMultiplier = 2;
        var grid = fullGrid ? Rows("1 1 1 1 1", "1 1 1 1 1", "1 1 1 1 1") : WorkedGrid;
        string before = Show(Score(grid, pays));
        edit(pays);
        string after = Show(Score(grid, pays));
        // The copy holds the same tables in a list the scorer has not met, so its result cannot
        // come from anything kept for the edited list.
        Assert.Equal(Show(Score(grid, new List<SymbolPayTable>(pays))), after);
        // The edit has to change the score; otherwise a stale result would pass the comparison
        // above unnoticed.
        Assert.True(before != after, why);
    }

    [Fact]
    public void Count_line_multiplier_without_a_joker_map_gives_joker_1()
    {
        WinCounter.Init(Size, false);
        var win = new WinLineVo { _symbolType = 2, _winningPositions = Enumerable.Range(0, 4).Select(x => new Vector2IntSer(x, 1)).ToList() };
        // Passing null for the wild counts gives the plain pay for four of symbol 2, whereas
        // GetWinLine below finds the wild in the grid and doubles the 40 to 80.
        WinCounter.CountLineMultiplier(win, Worked(), null);
        Assert.Equal(40f, win._betWinMultiplier);
        Assert.Equal(1f, win._jokerMultiplier);
        var line = WinCounter.GetWinLine(2, WorkedGrid, Lines5[0], Worked());
        Assert.Equal(80f, line._betWinMultiplier);
    }

    [Fact]
    public void Grid_size_is_per_thread()
    {
        // Both threads set different values, and Join makes the other finish before the reads.
        // Each must then see its own size, and this thread its own duplicate flag.
        WinCounter.Init(new Vector2IntSer(3, 3), true);
        Vector2IntSer other = default;
        var thread = new Thread(() =>
        {
            WinCounter.Init(Size, false);
            other = WinCounter.m_Size;
        });
        thread.Start();
        thread.Join();
        Assert.Equal(Size, other);
        Assert.Equal(new Vector2IntSer(3, 3), WinCounter.m_Size);
        Assert.True(WinCounter.m_RemoveDupliacteWinLines);
    }

    /// <summary>
    /// Both factors are cut to whole numbers. Bet 250 counts as 2, so 1.25 pays 2 x 125 = 250, and
    /// a bet of 50 counts as 0 and pays nothing. As a float, 0.53 lies just below its decimal value
    /// and gives 52 hundredths, hence 520 and not 530.
    /// </summary>
    [Theory]
    [InlineData(1000, 0.53f, 520)]
    [InlineData(1000, 0.29f, 290)]
    [InlineData(250, 1.25f, 250)]
    [InlineData(50, 10f, 0)]
    public void Payout_is_bet_hundredths_times_whole_hundredths_of_the_multiplier(long bet, float multiplier, long coins)
    {
        Assert.Equal(coins, Multipliers.Payout(bet, multiplier));
    }

    /// <summary>
    /// The tolerance is a millionth of the larger value, about 2e-6 at 2, so 1.9e-6 passes and 3e-6
    /// does not. Near zero that would shrink to nothing, so a floor of eight times float.Epsilon
    /// applies: seven pass, while 1e-30 is far above it.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f + 1.9e-6f, true)]
    [InlineData(2f, 2f + 3e-6f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-30f, false)]
    [InlineData(0f, 7 * float.Epsilon, true)]
    public void Multipliers_compare_relative_with_a_floor_of_eight_smallest_floats(float a, float b, bool equal)
    {
        Assert.Equal(equal, Multipliers.Approximately(a, b));
    }
}
