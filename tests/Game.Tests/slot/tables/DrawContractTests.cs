/*
 * Checks that a draw number lands in the right multiplier bucket of the built win expectation
 * lists. Draw finds the entry for a brain type and leaves the bucket choice to BrainScript, so the
 * tests exercise the real lookup. Fixed edge cases pin known numbers, a sweep over the builders
 * checks the boundaries of each bucket against its running sums, and a last test covers brain
 * types with no entry.
 */
using Assets.Main.src.game.SlotEngine.Data;
using Assets.Main.src.app.components;

namespace Corvanel.Game.Tests.Slot.Tables;

/// <summary>The built lists at their bucket edges, read the way the brain reads them.</summary>
public class DrawContractTests
{
    /// <summary>
    /// The brain's reading: the first entry of the brain type, then the brain's own bucket draw; no entry is 0,
    /// reported through the flag.
    /// </summary>
    private static float Draw(List<WinExpectationVo> list, int brainType, int r, out bool hasEntry)
    {
        // The first match decides if a brain type is listed twice. A result of 0 can also come
        // from a real entry, which is why the flag is needed to tell the two apart.
        var entry = list.FirstOrDefault(e => e.BrainType == brainType);
        hasEntry = entry != null;
        return entry == null ? 0 : BrainScript.Draw(entry, r);
    }

    private static float Draw(List<WinExpectationVo> list, int brainType, int r) => Draw(list, brainType, r, out _);

    /// <summary>
    /// Columns are builder, brain type, draw and expected multiplier. Neighbouring rows pin a
    /// border from both sides: in DeepSea 1999 still gives 0.5 and 2000 gives 1, while 18265 to
    /// 18614 give -1 and later draws give 0.
    /// </summary>
    public static TheoryData<string, int, int, float> Edges => new()
    {
        { "CreateWinExpectationsDeepSea", 1, 0, 0.5f },
        { "CreateWinExpectationsDeepSea", 1, 1999, 0.5f },
        { "CreateWinExpectationsDeepSea", 1, 2000, 1f },
        { "CreateWinExpectationsDeepSea", 1, 18264, 200f },
        { "CreateWinExpectationsDeepSea", 1, 18265, -1f },
        { "CreateWinExpectationsDeepSea", 1, 18614, -1f },
        { "CreateWinExpectationsDeepSea", 1, 18615, 0f },
        { "CreateWinExpectationsDeepSea", 1, 99999, 0f },
        { "CreateWinExpectationsAngel", 1, 1654, 125f },
        { "CreateWinExpectationsAngel", 1, 1655, 0f },
        { "CreateWinExpectationsAngel", 1, 9999, 0f },
        { "CreateWinExpectationsOlymp", 0, 26499, 50f },
        { "CreateWinExpectationsOlymp", 0, 26500, -1f },
        { "CreateWinExpectationsOlymp", 0, 26799, -1f },
        { "CreateWinExpectationsOlymp", 0, 26800, 0f },
        // Count-0 buckets are skipped: 54 and 66 of the loose gold royal, 40 to 80 of the loose mega joker.
        { "CreateWinExpectationsGoldRoyal", 0, 16030, 30f },
        { "CreateWinExpectationsGoldRoyal", 0, 16031, 0f },
        { "CreateWinExpectationsMegaJoker", 0, 17816, 30f },
        { "CreateWinExpectationsMegaJoker", 0, 17817, -1f },
        // Ranges of 2000 draws reach only the first bucket.
        { "CreateWinExpectationsSocial", 400, 0, 1f },
        { "CreateWinExpectationsSocial", 400, 1999, 1f },
        { "CreateWinExpectationsPirates", 400, 1999, 0.5f },
        // The Megaway feature range is its own total: its last draw is the top bucket.
        { "CreateWinExpectationsMegaway", 7, 0, 15f },
        { "CreateWinExpectationsMegaway", 7, 999, 2000f },
        { "CreateWinExpectationsMegaSlot", 1, 1999, 1500f },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_draw_at_an_edge_gives_the_bucket_the_ranges_set(string builder, int brainType, int r, float multiplier)
    {
        var list = WinExpectationTables.Build(builder);
        // Keeps the table honest: a draw outside 0 to SampleCount - 1 could not occur for that
        // entry, so such a row would prove nothing.
        Assert.InRange(r, 0, list.First(e => e.BrainType == brainType).SampleCount - 1);
        Assert.Equal(multiplier, Draw(list, brainType, r));
    }

    public static TheoryData<string> Builders => WinExpectationTables.Builders();

    [Theory]
    [MemberData(nameof(Builders))]
    public void Every_bucket_holds_its_own_range_and_a_sum_opens_the_next(string builder)
    {
        var list = WinExpectationTables.Build(builder);
        foreach (var entry in list)
        {
            var buckets = entry.MultiplierChanceList;
            for (int i = 0; i < buckets.Count; i++)
            {
                // An empty bucket has the same sum as the one before it, so its first draw already
                // belongs to a later bucket.
                if (buckets[i].Count == 0) continue;
                // A bucket runs from the previous sum up to its own sum less one: sums of 2000 and
                // 3000 would give the second bucket draws 2000 to 2999.
                int from = i == 0 ? 0 : buckets[i - 1].SumCount;
                Assert.Equal(buckets[i].Multiplier, Draw(list, entry.BrainType, from));
                Assert.Equal(buckets[i].Multiplier, Draw(list, entry.BrainType, buckets[i].SumCount - 1));
            }
            // The final sum is the first draw past the last bucket, and it has to give 0, not the
            // last multiplier.
            Assert.Equal(0f, Draw(list, entry.BrainType, buckets[^1].SumCount));
        }
    }

    [Theory]
    [InlineData("CreateWinExpectationsGoldenPyramid", 7)]
    [InlineData("CreateWinExpectationsMegaway", 100)]
    [InlineData("CreateWinExpectationsSizzlingJackpot", 1)]
    [InlineData("CreateWinExpectationsAztecJackpot", 0)]
    [InlineData("CreateWinExpectationsJewellery", 4)]
    [InlineData("CreateWinExpectationsVampire", 10)]
    public void A_brain_type_without_an_entry_draws_nothing(string builder, int brainType)
    {
        Assert.Equal(0f, Draw(WinExpectationTables.Build(builder), brainType, 0, out bool hasEntry));
        Assert.False(hasEntry);
    }
}
