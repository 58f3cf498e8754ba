
/*
 * Pins how a list of level intervals turns a player level into a stepped value, an interval limit
 * or a segment count. The two economy tables are built anew by Shop and LevelUp and fed to the
 * static lookups of LevelProgressIntervalVo, while small hand-made lists reach the rounding and
 * empty-list cases. Expected shop values are written as a base plus a number of equal steps, so a
 * changed table shows up as a wrong step count.
 */
namespace Corvanel.Game.Tests.EconomyTables;

public class LevelProgressIntervalTests
{
    /// <summary>
    /// A is the shop value below level 25 and B the rise per step, so level 50 expects 1666667 + 2
    /// * 333333 = 2333333.
    /// </summary>
    private const long A = 1666667, B = 333333;

    private static List<LevelProgressIntervalVo> Shop() => new Economy(new ServerConfingVO()).GetShopProgressIntervals();
    private static List<LevelProgressIntervalVo> LevelUp() => new Economy(new ServerConfingVO()).GetIncomeLevelUpProgressIntervals();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(24, 0)]
    [InlineData(25, 1)]
    [InlineData(26, 1)]
    [InlineData(50, 2)]
    [InlineData(75, 3)]
    [InlineData(100, 4)]
    [InlineData(150, 5)]
    [InlineData(1600, 15)]
    [InlineData(2000, 15)]
    [InlineData(int.MaxValue, 15)]
    public void Shop_value_climbs_one_step_per_stair_and_is_flat_past_the_last_limit(int level, int steps) =>
        Assert.Equal(A + steps * B, LevelProgressIntervalVo.GetIntervalValueByPlayerLevel(level, Shop()));

    /// <summary>
    /// Level 199 holds 19 full tens plus the starting step, hence 20 * 100000. Between 500 and 2000
    /// thirty steps of 300000 add 9000000, and the value stays at 13500000 beyond that.
    /// </summary>
    [Theory]
    [InlineData(1, 100000)]
    [InlineData(9, 100000)]
    [InlineData(10, 200000)]
    [InlineData(199, 20 * 100000)]
    [InlineData(200, 21 * 100000)]
    [InlineData(500, 4500000)]
    [InlineData(2000, 4500000 + 30 * 300000)]
    [InlineData(5000, 4500000 + 30 * 300000)]
    public void Level_up_income_steps(int level, long coins) =>
        Assert.Equal(coins, LevelProgressIntervalVo.GetIntervalValueByPlayerLevel(level, LevelUp()));

    [Fact]
    public void Interval_ends_count_the_first_row_as_one_step()
    {
        var list = Shop();
        // One entry per shop row, so a table with more than seven rows runs past this array and
        // fails the test.
        long[] steps = { 0, 1, 2, 4, 6, 10, 15 };
        for (int i = 0; i < list.Count; i++)
            Assert.Equal(A + steps[i] * B, LevelProgressIntervalVo.GetStepIncreaseLimitByIntervalIndex(i, list));
        Assert.Equal(-1, LevelProgressIntervalVo.GetStepIncreaseLimitByIntervalIndex(list.Count, list));
        Assert.Equal(-1, LevelProgressIntervalVo.GetSegmentsCountByIntervalIndexFromIntervalList(list.Count, list));
    }

    [Theory]
    [InlineData(0, 1, 1)]    // limit below 1: one step
    [InlineData(10, 0, 1)]   // step below 1: one step
    [InlineData(10, 3, 3)]   // 3.33 floored
    [InlineData(16777217, 1, 16777216)] // the quotient is single precision: 16777217 has no float of its own
    public void Segments_of_the_first_interval(int limit, long step, int segments) =>
        Assert.Equal(segments, LevelProgressIntervalVo.GetSegmentsCountByIntervalIndexFromIntervalList(0,
            new List<LevelProgressIntervalVo> { new(limit, step, 1) }));

    [Fact]
    public void Segments_of_a_later_interval_divide_the_span_in_single_precision()
    {
        // The span is 100000000 - 0. Floats between 2^24 and 2^25 lie 2 apart, so 33333333.33 has
        // to become 33333332 or 33333334, and the latter is nearer.
        var list = new List<LevelProgressIntervalVo> { new(0, 1, 1), new(100000000, 3, 1) };
        // 100000000 / 3 in double floors to 33333333; the float quotient rounds up to 33333334.
        Assert.Equal(33333334, LevelProgressIntervalVo.GetSegmentsCountByIntervalIndexFromIntervalList(1, list));
    }

    [Theory]
    [InlineData(1, 25)]
    [InlineData(25, 25)]
    [InlineData(26, 50)]
    [InlineData(1601, 1600)]
    [InlineData(100000, 1600)]
    public void Interval_level_is_the_limit_the_level_falls_under(int level, int limit) =>
        Assert.Equal(limit, LevelProgressIntervalVo.GetIntervalLevelByPlayerLevel(level, Shop()));

    [Fact]
    public void An_empty_list_reports_and_gives_zero()
    {
        using var capture = new ReportCapture();
        Assert.Equal(0, LevelProgressIntervalVo.GetIntervalValueByPlayerLevel(7, new List<LevelProgressIntervalVo>()));
        // The level asked for is appended to the message without a separator, and this check runs
        // before the index lookup so that it covers the value lookup alone.
        Assert.Equal(new[] { "LevelProgressIntervalVo/GetIntervalValueByPlayerLevel/ error: nemam definiciu intervalu7" }, capture.Reports);
        Assert.Equal(-1, LevelProgressIntervalVo.GetIntervalIndexByPlayerLevel(7, new List<LevelProgressIntervalVo>()));
    }
}
