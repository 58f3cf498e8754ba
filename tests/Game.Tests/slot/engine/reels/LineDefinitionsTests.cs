/*
 * Pins the payline sets that LineDefinitions builds for a set name and a reel count, and the
 * colour LinesColors gives a line number. A path holds one row per reel, with row 0 at the bottom.
 * Paths turns whole sets into text for comparison, and Errors collects what is logged while a
 * lookup runs.
 */
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Slot.Engine.Reels;

public class LineDefinitionsTests
{
    /// <summary>
    /// Rows are joined by dashes and lines by spaces, so one string pins the order of the lines as
    /// well as their content.
    /// </summary>
    private static string Paths(List<LineDefinitionVo> lines) => string.Join(" ", lines.Select(l => string.Join("-", l.Path)));

    /// <summary>
    /// Only error-level messages are kept, and the capture is disposed as soon as the action
    /// returns, so nothing logged later is counted.
    /// </summary>
    private static List<string> Errors(Action act)
    {
        var errors = new List<string>();
        void Sink(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        using (new Corvanel.Game.Tests.Framework.LogCapture(Sink)) act();
        return errors;
    }

    /// <summary>
    /// A narrower machine gets the start of the wider path: 2-1-0-1-2 on five reels is 2-1-0 on
    /// three.
    /// </summary>
    [Theory]
    [InlineData(ELinesDefinitions.Lines3, 3, "1-1-1 2-2-2 0-0-0")]
    [InlineData(ELinesDefinitions.Lines5, 3, "1-1-1 2-2-2 0-0-0 2-1-0 0-1-2")]
    [InlineData(ELinesDefinitions.Lines5, 5, "1-1-1-1-1 2-2-2-2-2 0-0-0-0-0 2-1-0-1-2 0-1-2-1-0")]
    [InlineData(ELinesDefinitions.Lines4x6, 6, "3-3-3-3-3-3 2-2-2-2-2-2 1-1-1-1-1-1 0-0-0-0-0-0")]
    public void Small_sets_yield_their_paths_in_order(ELinesDefinitions def, int width, string expected)
    {
        Assert.Equal(expected, Paths(LineDefinitions.GetLineDefinition(def, width)));
    }

    [Theory]
    [InlineData(ELinesDefinitions.Lines5, 4)]
    [InlineData(ELinesDefinitions.Lines10, 3)]
    [InlineData(ELinesDefinitions.Lines20, 6)]
    [InlineData(ELinesDefinitions.Lines81, 5)]
    public void An_unsupported_width_gives_no_lines_and_one_log(ELinesDefinitions def, int width)
    {
        List<LineDefinitionVo> lines = null;
        var errors = Errors(() => lines = LineDefinitions.GetLineDefinition(def, width));
        Assert.Empty(lines);
        Assert.Equal(new[] { "Unsupported Lines width" }, errors);
    }

    [Fact]
    public void None_Custom_and_unknown_values_dispatch_as_named()
    {
        // None is a valid choice and gives an empty list without a log, while Custom gives null,
        // so a caller has to tell the two apart. An unknown number gives an empty list and an
        // error naming it.
        Assert.Empty(Errors(() => Assert.Empty(LineDefinitions.GetLineDefinition(ELinesDefinitions.None, 5))));
        Assert.Null(LineDefinitions.GetLineDefinition(ELinesDefinitions.Custom, 5));
        var errors = Errors(() => Assert.Empty(LineDefinitions.GetLineDefinition((ELinesDefinitions)7, 5)));
        Assert.Equal(new[] { "Line defintion not supported -> 7" }, errors);
    }

    [Theory]
    [InlineData(ELinesDefinitions.Lines27, 3, 3, 27, 13, "1-1-1")]
    [InlineData(ELinesDefinitions.Lines81, 4, 3, 81, 40, "1-1-1-1")]
    [InlineData(ELinesDefinitions.Lines6x4Full, 6, 4, 4096, 4, "3-3-3-3-2-3")]
    public void Full_sets_hold_every_path_once_counting_down_with_the_last_reel_fastest(ELinesDefinitions def, int width, int rows, int count, int line, string path)
    {
        var lines = LineDefinitions.GetLineDefinition(def, width);
        Assert.Equal(count, lines.Count);
        // The count is rows to the power of width, so having no duplicates means that no path is
        // missing either.
        Assert.Equal(count, lines.Select(l => string.Join("-", l.Path)).Distinct().Count());
        Assert.Equal(path, string.Join("-", lines[line].Path));
        Assert.Equal(Enumerable.Repeat(rows - 1, width), lines[0].Path);
        Assert.Equal(Enumerable.Repeat(0, width), lines[^1].Path);
        if (def == ELinesDefinitions.Lines6x4Full)
            for (int n = 0; n < count; n += 97)
                for (int r = 0; r < 6; r++)
                    Assert.Equal(3 - (n / (int)Math.Pow(4, 5 - r)) % 4, lines[n].Path[r]);
    }

    [Fact]
    public void Larger_sets_extend_the_smaller_ones()
    {
        var l10 = Paths(LineDefinitions.GetLineDefinition(ELinesDefinitions.Lines10, 5));
        var l11 = LineDefinitions.GetLineDefinition(ELinesDefinitions.Lines11, 5);
        var l21 = LineDefinitions.GetLineDefinition(ELinesDefinitions.Lines21, 5);
        // The smaller set has to be a prefix, not just a subset, so that a line keeps its index
        // when the set grows.
        Assert.Equal(l10, Paths(l11.Take(10).ToList()));
        Assert.Equal("2-1-1-1-0", string.Join("-", l11[10].Path));
        Assert.Equal(Paths(l11), Paths(l21.Take(11).ToList()));
        Assert.Equal(21, l21.Count);
        Assert.Equal("2-1-2-1-2", string.Join("-", l21[20].Path));
        Assert.Equal(20, LineDefinitions.GetLineDefinition(ELinesDefinitions.Lines20, 5).Count);
        var l40 = LineDefinitions.GetLineDefinition(ELinesDefinitions.Lines40, 5);
        Assert.Equal(40, l40.Select(l => string.Join("-", l.Path)).Distinct().Count());
        Assert.Equal("0-0-1-1-2", string.Join("-", l40[39].Path));
        Assert.Equal("1-2-2-2-2-1", string.Join("-", LineDefinitions.GetLineDefinition(ELinesDefinitions.Lines10, 6)[6].Path));
    }

    [Theory]
    [InlineData(10, 9, 0)]
    [InlineData(10, 8, 8)]
    [InlineData(2, 5, 0)]
    [InlineData(3, 4, 0)]
    public void Line_colours_skip_the_last_colour(int colours, int line, int expected)
    {
        var table = new LinesColors { Value = Enumerable.Range(0, colours).Select(i => new Color(i / 100f, 0, 0)).ToArray() };
        Assert.Equal(table.Value[expected], table[line]);
    }

    /// <summary>
    /// With a single colour that divisor would be 0, so the one colour is returned for any line
    /// number tried here; a table without colours falls back to the default.
    /// </summary>
    [Fact]
    public void Fewer_than_two_colours_give_the_default_or_the_only_colour()
    {
        Assert.Equal(LinesColors.DefaultColor, new LinesColors()[3]);
        var one = new LinesColors { Value = new[] { Color.Red } };
        Assert.Equal(Color.Red, one[0]);
        Assert.Equal(Color.Red, one[7]);
    }
}
