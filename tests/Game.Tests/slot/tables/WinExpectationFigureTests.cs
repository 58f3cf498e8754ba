/*
 * Checks the entries of all builders against the rows of WinExpectationFigures and against a text
 * file of designed values. Two theories rebuild a list by builder name, pick one entry, check its
 * shape and recompute the printed figures from its buckets. Another test compares the built values
 * line by line with the file, which it first rewrites when UPDATE_TABLES is 1. The coverage test
 * demands exactly one row per entry across Shares and Totals, so a new builder or entry fails
 * until its figures exist.
 */
using Assets.Main.src.game.SlotEngine.Data;

namespace Corvanel.Game.Tests.Slot.Tables;

/// <summary>Every entry of every builder against the published figures, recomputed from the built buckets.</summary>
public class WinExpectationFigureTests
{
    public static TheoryData<string, int, int, int, int, double, double, double> Shares => WinExpectationFigures.Shares;
    public static TheoryData<string, int, int, int, int, int, int?, double, double> Totals => WinExpectationFigures.Totals;

    [Theory]
    [MemberData(nameof(Shares))]
    public void An_entry_gives_its_published_shares_and_mean(string builder, int order, int brainType, int sampleCount, int buckets,
        double winPercent, double featurePercent, double meanPerDraw)
    {
        var list = WinExpectationTables.Build(builder);
        // The figures number the entries from 1.
        var entry = list[order - 1];
        AssertShape(entry, brainType, sampleCount, buckets);

        double wins = 0, features = 0, paid = 0;
        for (int i = 0; i < entry.MultiplierChanceList.Count; i++)
        {
            float multiplier = entry.MultiplierChanceList[i].Multiplier;
            // Reached clips the running sums to the draw range, so a bucket can get fewer draws
            // than its Count. With sums 60 and 120 and a SampleCount of 100, the second bucket
            // gets 40.
            int reached = WinExpectationTables.Reached(entry, i);
            // The negative multiplier is a marker and not an amount, so its draws count as
            // features and stay out of the mean.
            if (multiplier < 0) features += reached;
            else
            {
                wins += reached;
                paid += (double)multiplier * reached;
            }
        }
        AssertRounded(winPercent, 100 * wins / entry.SampleCount, 2);
        AssertRounded(featurePercent, 100 * features / entry.SampleCount, 2);
        AssertRounded(meanPerDraw, paid / entry.SampleCount, 2);
    }

    [Theory]
    [MemberData(nameof(Totals))]
    public void An_entry_gives_its_published_totals(string builder, int order, int brainType, int sampleCount, int buckets,
        int totalCount, int? featureCount, double expectedPerDraw, double meanWinning)
    {
        var list = WinExpectationTables.Build(builder);
        var entry = list[order - 1];
        AssertShape(entry, brainType, sampleCount, buckets);

        var feature = entry.MultiplierChanceList.Where(b => b.Multiplier < 0).ToList();
        var winning = entry.MultiplierChanceList.Where(b => b.Multiplier > 0).ToList();
        // These totals use the plain Count, without the clipping to SampleCount that the shares go
        // through.
        Assert.Equal(totalCount, entry.MultiplierChanceList.Sum(b => b.Count));
        Assert.Equal(totalCount, entry.MultiplierChanceList[^1].SumCount);
        // A null figure means that the entry must have no negative bucket; a number means exactly
        // one, with that count.
        if (featureCount is null) Assert.Empty(feature);
        else Assert.Equal(featureCount.Value, Assert.Single(feature).Count);

        double paid = winning.Sum(b => (double)b.Multiplier * b.Count);
        AssertRounded(expectedPerDraw, paid / entry.SampleCount, 4);
        // Dividing by the winning counts instead of SampleCount gives the mean size of a win, not
        // the mean per draw.
        AssertRounded(meanWinning, paid / winning.Sum(b => b.Count), 3);
    }

    /// <summary>Every bucket of every builder as the designers gave it; UPDATE_TABLES=1 writes it from the builders.</summary>
    private static string BucketsFile()
    {
        // Climbs from the test's output folder to the one holding the solution file, so that an
        // update writes into the source tree.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CorvanelSlots.slnx")))
                return Path.Combine(dir.FullName, "tests", "Game.Tests", "slot", "tables", "WinExpectationBuckets.txt");
        throw new InvalidOperationException("Repository not found.");
    }

    [Fact]
    public void Every_count_and_running_sum_of_every_builder_is_the_designed_one()
    {
        // Each line is the builder name, a space and one entry from Values, such as "Name
        // 1/100:0.5x3=3 1x4=7". Splitting at spaces therefore leaves one bucket per piece after
        // the second.
        var built = WinExpectationTables.BuilderNames
            .SelectMany(name => WinExpectationTables.Values(WinExpectationTables.Build(name)).Split('\n').Select(entry => name + " " + entry))
            .ToList();
        string file = BucketsFile();
        if (Environment.GetEnvironmentVariable("UPDATE_TABLES") == "1") File.WriteAllLines(file, built);
        var designed = File.ReadAllLines(file);
        Assert.Equal(designed.Length, built.Count);
        // Entry by entry, so a failure names the builder, the brain and the bucket that differ.
        for (int i = 0; i < designed.Length; i++)
        {
            var want = designed[i].Split(' ');
            var have = built[i].Split(' ');
            // The first two pieces hold the builder, the brain type, the sample count and the
            // first bucket. Comparing them first makes a shifted line show up as such.
            Assert.Equal(want[..2], have[..2]);
            Assert.Equal(want, have);
        }
    }

    [Fact]
    public void The_figures_cover_every_entry_of_every_builder_and_nothing_else()
    {
        var rows = Shares.Select(r => ((string)r[0], (int)r[1])).Concat(Totals.Select(r => ((string)r[0], (int)r[1]))).ToList();
        // A row repeated within Shares or Totals, or present in both, would make the distinct
        // count smaller.
        Assert.Equal(rows.Count, rows.Distinct().Count());
        var expected = WinExpectationTables.BuilderNames
            .SelectMany(name => Enumerable.Range(1, WinExpectationTables.Build(name).Count).Select(order => (name, order)));
        Assert.Equal(expected.OrderBy(r => r), rows.OrderBy(r => r));
        Assert.Equal(30, WinExpectationTables.BuilderNames.Length);
    }

    private static void AssertShape(WinExpectationVo entry, int brainType, int sampleCount, int buckets)
    {
        Assert.Equal(brainType, entry.BrainType);
        Assert.Equal(buckets, entry.MultiplierChanceList.Count);
        // OwnTotal in a row stands for no fixed range: the entry's SampleCount must then equal the
        // sum of its own counts.
        int expectedRange = sampleCount == WinExpectationFigures.OwnTotal ? WinExpectationVo.SumOfCounts(entry.MultiplierChanceList) : sampleCount;
        Assert.Equal(expectedRange, entry.SampleCount);
    }

    // Printed figures are rounded half up; the nudge keeps an exact half from slipping down on binary noise.
    private static void AssertRounded(double printed, double actual, int decimals)
    {
        // Both sides are compared as whole numbers. A printed 0.29 times 100 is 28.999999999999996
        // in binary, and Math.Round brings it back to 29.
        double scale = Math.Pow(10, decimals);
        Assert.True(Math.Floor(actual * scale + 0.5 + 1e-6) == Math.Round(printed * scale), $"printed {printed}, the buckets give {actual:R}");
    }
}
