/*
 * Compares BrainScript.Draw with a slow reference walk written out here, over the builders' tables
 * and over hand-made odd lists. Probes picks the values of r where the two could part, and
 * AssertSameAsWalk runs both on them. The last test changes a table between draws, to show that
 * Draw does not go on using outdated sums.
 */
using Assets.Main.src.app.components;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Game.Tests.Slot.Tables;

namespace Corvanel.Game.Tests.Slot.Engine.Outcome;

/// <summary>The brain's fast draw against the plain walk from the last bucket, for every r that can tell them apart.</summary>
public class BrainDrawTests
{
    /// <summary>
    /// Bucket i covers r from the previous running sum up to, but not including, its own. Going
    /// from the end matters when a negative count makes ranges overlap: counts 20, -15, 30, 5 give
    /// sums 20, 5, 35, 40, so r = 10 lies in the first and third buckets and the third wins. An r
    /// in no bucket gives 0.
    /// </summary>
    private static float Walk(WinExpectationVo entry, int r)
    {
        var buckets = entry.MultiplierChanceList;
        for (int i = buckets.Count - 1; i >= 0; i--)
        {
            int from = i == 0 ? 0 : buckets[i - 1].SumCount;
            if (from <= r && r < buckets[i].SumCount) return buckets[i].Multiplier;
        }
        return 0f;
    }

    // Both sides of every bucket edge, the ends of the range and a stride through it.
    private static IEnumerable<int> Probes(WinExpectationVo entry)
    {
        yield return int.MinValue;
        yield return -1;
        for (int r = 0; r < entry.SampleCount; r += 97) yield return r;
        yield return entry.SampleCount - 1;
        yield return entry.SampleCount;
        // The sums may sit at the edge of the int range, so adding d has to wrap instead of
        // throwing.
        foreach (var bucket in entry.MultiplierChanceList)
            for (int d = -1; d <= 1; d++)
                yield return unchecked(bucket.SumCount + d);
    }

    private static void AssertSameAsWalk(WinExpectationVo entry, string name)
    {
        foreach (int r in Probes(entry))
        {
            float walked = Walk(entry, r), drawn = BrainScript.Draw(entry, r);
            // Comparing bits also tells 0 from -0, which == would treat as equal.
            Assert.True(BitConverter.SingleToInt32Bits(walked) == BitConverter.SingleToInt32Bits(drawn),
                $"{name} brain {entry.BrainType}, r {r}: walk {walked}, draw {drawn}");
        }
    }

    public static TheoryData<string> Builders => WinExpectationTables.Builders();

    [Theory]
    [MemberData(nameof(Builders))]
    public void Every_entry_of_every_builder_draws_what_the_walk_draws(string builder)
    {
        foreach (var entry in WinExpectationTables.Build(builder)) AssertSameAsWalk(entry, builder);
    }

    /// <summary>
    /// Buckets start with a sum of 0; the recount fills in the running sums that both the walk and
    /// Draw read.
    /// </summary>
    private static WinExpectationVo Entry(int sampleCount, params (float M, int Count)[] buckets) =>
        WinExpectationVo.RecountWinExpectationsList(new List<WinExpectationVo>
        {
            new(1, sampleCount, buckets.Select(b => new MultiplierChanceVo(b.M, b.Count, 0)).ToList()),
        })[0];

    public static TheoryData<string, WinExpectationVo> Odd => new()
    {
        { "counts past the sample count", Entry(50, (1f, 30), (2f, 40), (3f, 20)) },
        { "zero counts first, between and last", Entry(100, (1f, 0), (2f, 10), (3f, 0), (4f, 0), (5f, 10), (6f, 0)) },
        { "only zero counts", Entry(10, (1f, 0), (2f, 0)) },
        { "no buckets", Entry(10) },
        { "a negative count", Entry(100, (1f, 20), (2f, -15), (3f, 30), (4f, 5)) },
        { "a negative first count", Entry(100, (1f, -10), (2f, 30)) },
        { "sums past the 32-bit range", Entry(100, (1f, int.MaxValue), (2f, 10), (3f, 5)) },
    };

    [Theory]
    [MemberData(nameof(Odd))]
    public void Odd_lists_draw_what_the_walk_draws(string why, WinExpectationVo entry)
    {
        for (int r = -20; r <= entry.SampleCount + 20; r++)
            Assert.True(Walk(entry, r).Equals(BrainScript.Draw(entry, r)), $"{why}, r {r}");
        AssertSameAsWalk(entry, why);
    }

    [Fact]
    public void A_recount_or_a_new_bucket_list_is_seen_by_the_next_draw()
    {
        var entry = Entry(100, (1f, 10), (2f, 10));
        Assert.Equal(2f, BrainScript.Draw(entry, 15));
        // The sums go from 10, 20 to 20, 30 after the recount, so r = 15 moves from the second
        // bucket to the first.
        entry.MultiplierChanceList[0].Count = 20;
        WinExpectationVo.RecountWinExpectationsList(new List<WinExpectationVo> { entry });
        Assert.Equal(1f, BrainScript.Draw(entry, 15));
        // Here the sums are given by hand, 5 and 20, with no recount: Draw goes by SumCount, not
        // Count, so 15 falls in the second bucket.
        entry.MultiplierChanceList = new List<MultiplierChanceVo> { new(7f, 5, 5), new(8f, 5, 20) };
        Assert.Equal(8f, BrainScript.Draw(entry, 15));
        // The list object stays the same and only grows, so noticing a replaced list is not
        // enough; 22 lies between the sums 20 and 25.
        entry.MultiplierChanceList.Add(new MultiplierChanceVo(9f, 5, 25));
        Assert.Equal(9f, BrainScript.Draw(entry, 22));
    }
}
