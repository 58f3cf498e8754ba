/*
 * Pins how WinExpectationVo.RecountWinExpectationsList turns bucket counts into running sums, and
 * how SumOfCounts totals them. The tests build small entries by hand through Entry, call the
 * static method and read the result back through Sums, so no real table is involved. They cover
 * ordinary and empty input, stale sums, integer overflow and the state left behind when a null
 * stops the walk.
 */
using Assets.Main.src.game.SlotEngine.Data;

namespace Corvanel.Game.Tests.Slot.Tables;

public class RecountTests
{
    /// <summary>
    /// The last bucket argument is SumCount. It starts at 0, so a nonzero sum seen later can only
    /// have come from the recount.
    /// </summary>
    private static WinExpectationVo Entry(int brainType, int sampleCount, params (float Multiplier, int Count)[] buckets) =>
        new(brainType, sampleCount, buckets.Select(b => new MultiplierChanceVo(b.Multiplier, b.Count, 0)).ToList());

    private static int[] Sums(WinExpectationVo entry) => entry.MultiplierChanceList.Select(b => b.SumCount).ToArray();

    [Fact]
    public void Running_sums_fill_every_entry_and_the_same_list_comes_back()
    {
        // The sums run 1000, 1000 + 0, 1000 + 500 and 1500 + 155: a zero count repeats the sum
        // before it, and the -1 bucket is added like the others.
        var first = Entry(1, 10000, (1f, 1000), (2f, 0), (3f, 500), (-1f, 155));
        var empty = Entry(0, 10000);
        var repeat = Entry(1, 50, (0f, 0), (5f, 7));
        var list = new List<WinExpectationVo> { first, empty, repeat };

        Assert.Same(list, WinExpectationVo.RecountWinExpectationsList(list));

        Assert.Equal(new[] { 1000, 1000, 1500, 1655 }, Sums(first));
        Assert.Empty(empty.MultiplierChanceList);
        // A second entry of one brain type is never drawn, but it is recounted all the same.
        Assert.Equal(new[] { 0, 7 }, Sums(repeat));
        Assert.Equal(new[] { (1, 10000), (0, 10000), (1, 50) }, list.Select(e => (e.BrainType, e.SampleCount)));
        Assert.Equal(new[] { 1000, 0, 500, 155 }, first.MultiplierChanceList.Select(b => b.Count));
    }

    [Fact]
    public void A_second_recount_writes_the_same_sums_over_stale_ones()
    {
        var entry = Entry(1, 100, (1f, 3), (2f, 4));
        // A recount that built on the old value instead of replacing it would not give 3 + 4 = 7
        // here.
        entry.MultiplierChanceList[1].SumCount = 99;
        var list = new List<WinExpectationVo> { entry };

        WinExpectationVo.RecountWinExpectationsList(list);
        WinExpectationVo.RecountWinExpectationsList(list);

        Assert.Equal(new[] { 3, 7 }, Sums(entry));
        Assert.Empty(WinExpectationVo.RecountWinExpectationsList(new List<WinExpectationVo>()));
    }

    [Fact]
    public void Sums_are_32_bit_and_wrap_rather_than_throw()
    {
        // int.MaxValue + 1 wraps to int.MinValue, so a table's counts must stay within 32 bits for
        // its sums to keep rising.
        var entry = Entry(1, 100, (1f, int.MaxValue), (2f, 1));
        WinExpectationVo.RecountWinExpectationsList(new List<WinExpectationVo> { entry });
        Assert.Equal(new[] { int.MaxValue, int.MinValue }, Sums(entry));
    }

    /// <summary>
    /// The flag tells whether the first entry is summed before the null is met. Only a null list
    /// fails before that.
    /// </summary>
    public static TheoryData<string, bool> MissingParts => new()
    {
        { "list", false },
        { "entry", true },
        { "bucket list", true },
        { "bucket", true },
    };

    [Theory]
    [MemberData(nameof(MissingParts))]
    public void A_missing_part_raises_a_null_reference_and_what_was_walked_keeps_its_sums(string missing, bool firstEntryWalked)
    {
        var walked = Entry(1, 100, (1f, 5), (2f, 6));
        var broken = Entry(0, 100, (1f, 2), (2f, 3), (3f, 4));
        switch (missing)
        {
            case "entry": broken = null; break;
            case "bucket list": broken.MultiplierChanceList = null; break;
            // The bucket before the null is still reached, so its sum becomes 2 before the
            // exception.
            case "bucket": broken.MultiplierChanceList[1] = null; break;
        }
        var list = missing == "list" ? null : new List<WinExpectationVo> { walked, broken };

        Assert.Throws<NullReferenceException>(() => WinExpectationVo.RecountWinExpectationsList(list));

        Assert.Equal(firstEntryWalked ? new[] { 5, 11 } : new[] { 0, 0 }, Sums(walked));
        if (missing == "bucket") Assert.Equal(2, broken.MultiplierChanceList[0].SumCount);
    }

    [Fact]
    public void SumOfCounts_adds_the_counts_in_order_and_touches_nothing()
    {
        // The stored sums 42, 7 and 0 disagree with the counts on purpose: 100 + 0 + 5 = 105 comes
        // from Count alone.
        var buckets = new List<MultiplierChanceVo> { new(15f, 100, 42), new(-1f, 0, 7), new(2000f, 5, 0) };

        Assert.Equal(105, WinExpectationVo.SumOfCounts(buckets));
        Assert.Equal(0, WinExpectationVo.SumOfCounts(new List<MultiplierChanceVo>()));
        Assert.Equal(new[] { (15f, 100, 42), (-1f, 0, 7), (2000f, 5, 0) }, buckets.Select(b => (b.Multiplier, b.Count, b.SumCount)));
    }
}
