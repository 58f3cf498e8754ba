/*
 * Pins how IntervalHelper places a number x among ascending thresholds and what it answers at the
 * edges: below the first threshold, exactly on one, beyond the last, and for an empty list. The
 * sample lists hold the same four items in sorted and shuffled order, because the lookups must
 * work by threshold and not by list position. They must also leave the caller's list untouched.
 */
using Assets.External_Assets.Utils;

namespace Corvanel.Game.Tests.EconomyTables;

public class IntervalHelperTests
{
    private static List<ProbabilityItem<string>> Sorted() => new() { new(0, "A"), new(10, "B"), new(20, "C"), new(40, "D") };
    private static List<ProbabilityItem<string>> Shuffled() => new() { new(40, "D"), new(0, "A"), new(20, "C"), new(10, "B") };

    /// <summary>
    /// Progress is (x - base) / (next - base), for example (39 - 20) / (40 - 20) = 0.95. Outside
    /// the range there is no such pair: from 40 on the next threshold stays 40 with progress 1, and
    /// below 0 the first item serves as base, 0 is next and progress is also 1.
    /// </summary>
    public static TheoryData<double, string, double, float> Cases => new()
    {
        // x, base value, next threshold, progress
        { 0, "A", 10, 0f },
        { 9, "A", 10, 0.9f },
        { 10, "B", 20, 0f },
        { 15, "B", 20, 0.5f },
        { 19, "B", 20, 0.9f },
        { 39, "C", 40, 0.95f },
        { 40, "D", 40, 1f },
        { 1000, "D", 40, 1f },
        { -5, "A", 0, 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lookups_in_any_list_order(double x, string baseValue, double next, float percent)
    {
        foreach (var list in new[] { Sorted(), Shuffled() })
        {
            Assert.Equal(baseValue, IntervalHelper.GetBaseValue(x, list));
            Assert.Equal(baseValue, IntervalHelper.GetBaseIntervalValue(x, list));
            Assert.Equal(next, IntervalHelper.GetNextInterval(x, list));
            Assert.Equal(percent, IntervalHelper.GetNextIntervalPercent(x, list), 6);
        }
    }

    [Fact]
    public void The_list_passed_in_keeps_its_order()
    {
        var list = Shuffled();
        // A copy is needed, since comparing the list with itself would pass even after it had been
        // sorted in place.
        var before = list.ToArray();
        IntervalHelper.GetBaseValue(15, list);
        IntervalHelper.GetNextValue(15, list);
        IntervalHelper.GetNextIntervalPercent(15, list);
        IntervalHelper.GetBaseIndex(15, list);
        IntervalHelper.GetBaseIntervalSum(15, list);
        Assert.Equal(before, list);
    }

    [Fact]
    public void Equal_thresholds_answer_with_the_first_in_list_order()
    {
        var list = new List<ProbabilityItem<string>> { new(0, "zero"), new(10, "first"), new(10, "second"), new(20, "last") };
        Assert.Equal("first", IntervalHelper.GetBaseValue(12, list));
        Assert.Equal("first", IntervalHelper.GetBaseIntervalValue(12, list));
        Assert.Equal("first", IntervalHelper.GetNextValue(5, list));
        Assert.Equal(1, IntervalHelper.GetBaseIndex(12, list));
    }

    /// <summary>
    /// Indexes count in sorted order, even though the list is shuffled. The base sum runs through
    /// the first threshold at or above x, so 15 gives 0 + 10 + 20 = 30 although its base index is
    /// 1. The next sum runs through the first threshold above x, so 20 gives 30 as base sum but 70
    /// as next sum. Past the end both stop at the full 70.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0, 0, 0)]
    [InlineData(0, 0, 1, 0, 10)]
    [InlineData(15, 1, 2, 30, 30)]
    [InlineData(20, 2, 3, 30, 70)]
    [InlineData(40, 3, 3, 70, 70)]
    [InlineData(99, 3, 3, 70, 70)]
    public void Indexes_and_sums_walk_the_ascending_thresholds(double x, int baseIndex, int nextIndex, double baseSum, double nextSum)
    {
        var list = Shuffled();
        Assert.Equal(baseIndex, IntervalHelper.GetBaseIndex(x, list));
        Assert.Equal(nextIndex, IntervalHelper.GetNextIndex(x, list));
        Assert.Equal(baseSum, IntervalHelper.GetBaseIntervalSum(x, list));
        Assert.Equal(nextSum, IntervalHelper.GetNextIntervalSum(x, list));
    }

    [Fact]
    public void Next_interval_has_an_int_form_and_answers_x_for_an_empty_list()
    {
        Assert.Equal(20, IntervalHelper.GetNextInterval(10, Sorted()));
        Assert.Equal(7.5, IntervalHelper.GetNextInterval(7.5, new List<ProbabilityItem<string>>()));
        Assert.Equal(0, IntervalHelper.GetNextIndex(7.5, new List<ProbabilityItem<string>>()));
    }

    [Fact]
    public void Value_lookups_refuse_an_empty_list() =>
        Assert.Throws<ArgumentException>(() => IntervalHelper.GetBaseValue(1, new List<ProbabilityItem<int>>()));

    [Fact]
    public void Progress_is_a_single_precision_quotient()
    {
        // 1/3 as float differences: (float)1 / (float)3, not the double quotient narrowed.
        var list = new List<ProbabilityItem<int>> { new(0, 0), new(3, 1) };
        Assert.Equal(1f / 3f, IntervalHelper.GetNextIntervalPercent(1, list));
        // Above 16777216 a float can hold only even integers here, and ties go to the even
        // significand: 16777217 becomes 16777216 and 16777219 becomes 16777220.
        var big = new List<ProbabilityItem<int>> { new(0, 0), new(16777219, 1) };
        // 16777217 and 16777219 both round to float before the division.
        Assert.Equal(16777216f / 16777220f, IntervalHelper.GetNextIntervalPercent(16777217, big));
    }
}
