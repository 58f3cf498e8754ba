/*
 * Checks the table builders of WinExpectationVo and the map that files them under slot keys. The
 * general rules run as theories over the builder names that WinExpectationTables finds by
 * reflection, so a new builder is covered without being listed here. Values shows a list's content
 * and Objects its references; together they tell equal lists from shared ones. The Olymp and
 * Vampire tests instead derive multipliers and counts from rules and compare them with the built
 * tables. One test joins the map to the machine catalogue, so that each checked machine finds the
 * brain types it needs.
 */
using System.Numerics;
using Assets.Main.src.game.SlotEngine.Data;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Settings;

namespace Corvanel.Game.Tests.Slot.Tables;

public class WinExpectationListTests : IDisposable
{
    // A run of its own: the run values these tests set stay theirs while other tests run beside them.
    private readonly Corvanel.Engine.HeadlessHost m_OwnRun = new();

    public void Dispose() => m_OwnRun.Dispose();

    public static TheoryData<string> Builders => WinExpectationTables.Builders();

    [Theory]
    [MemberData(nameof(Builders))]
    public void Every_list_keeps_the_shape_the_draw_relies_on(string builder)
    {
        var list = WinExpectationTables.Build(builder);

        Assert.NotEmpty(list);
        // A lookup by brain type that takes the first match would never reach a second entry of
        // the same type.
        Assert.Equal(list.Count, list.Select(e => e.BrainType).Distinct().Count());
        foreach (var entry in list)
        {
            var buckets = entry.MultiplierChanceList;
            Assert.NotEmpty(buckets);
            Assert.All(buckets, b => Assert.True(b.Count >= 0));
            // Zero is refused too: a multiplier is either above 0 or exactly the marker -1.
            Assert.All(buckets, b => Assert.True(b.Multiplier > 0 || b.Multiplier == -1f, $"multiplier {b.Multiplier}"));
            Assert.All(buckets.SkipLast(1), b => Assert.True(b.Multiplier > 0, "-1 stands only last"));
            var positive = buckets.Where(b => b.Multiplier > 0).Select(b => b.Multiplier).ToList();
            // The order is strict, so a repeated multiplier fails as well as a falling one. The -1
            // was filtered out above, since it stands last and would break the order.
            Assert.All(positive.Zip(positive.Skip(1)), pair => Assert.True(pair.First < pair.Second, $"{pair.First} before {pair.Second}"));

            int sum = 0;
            // The assignment inside the assertion moves the expected sum on by each bucket, so the
            // first wrong SumCount is the one reported.
            foreach (var bucket in buckets) Assert.Equal(sum += bucket.Count, bucket.SumCount);
            Assert.Equal(WinExpectationVo.SumOfCounts(buckets), buckets[^1].SumCount);
        }
    }

    [Theory]
    [MemberData(nameof(Builders))]
    public void Every_call_builds_objects_of_its_own(string builder)
    {
        var first = WinExpectationTables.Build(builder);
        var second = WinExpectationTables.Build(builder);
        // The text is taken before the first list is altered, so it can serve as the reference for
        // both later comparisons.
        string asBuilt = WinExpectationTables.Values(second);

        var firstObjects = WinExpectationTables.Objects(first).ToList();
        // Compared by reference, so a bucket or bucket list used twice within one build would
        // lower the distinct count.
        Assert.Equal(firstObjects.Count, firstObjects.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.Empty(firstObjects.Intersect(WinExpectationTables.Objects(second), ReferenceEqualityComparer.Instance));

        // Damages the first list at each level where sharing could hide: the bucket values, then
        // an entry's bucket list. A builder that handed out cached objects would show the damage
        // in the second list or in a later build.
        foreach (var bucket in first.SelectMany(e => e.MultiplierChanceList))
        {
            bucket.Count += 1;
            bucket.Multiplier += 1;
        }
        first[0].MultiplierChanceList.Clear();
        Assert.Equal(asBuilt, WinExpectationTables.Values(second));
        Assert.Equal(asBuilt, WinExpectationTables.Values(WinExpectationTables.Build(builder)));
    }

    [Theory]
    [MemberData(nameof(Builders))]
    public void A_second_recount_changes_nothing(string builder)
    {
        var list = WinExpectationTables.Build(builder);
        // Kept as text because the recount writes into the same objects; a second reference to the
        // list would change along with it.
        string asBuilt = WinExpectationTables.Values(list);

        Assert.Same(list, WinExpectationVo.RecountWinExpectationsList(list));
        Assert.Equal(asBuilt, WinExpectationTables.Values(list));
    }

    [Fact]
    public void The_key_map_files_every_builder_once_but_books_twice_and_books20_never()
    {
        // The map holds 30 keys but 29 different builders, because Books and Books20 share one.
        var map = WinExpectationVo.BuildersByKey();
        var keys = map.Select(p => p.Key).ToList();

        Assert.Equal(30, keys.Count);
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(
            new[] { "Sizzling", "Books", "Books6", "Megaway", "Books20", "BooksMirror", "Multiplay81", "TigersNew", "Lepricon",
                "SizzlingJackpotNew", "AztecJackpot", "Social", "Pirates", "AngelNew", "DevilNew", "JokerPlus2New", "MegaSlot",
                "GoldRoyalNew", "ChipRunnerNew", "MegaJokerNew", "JewelleryNew", "LuckyNew", "DeepSeaNew", "Aphrodite",
                "GoldenPyramid", "Vampire", "Olymp", "SizzlingEvent", "Multiplay81Event", "ChipRunnerEvent" },
            keys);
        // Assert.Same asks for the very string instance of the constant, not just for equal text.
        Assert.Same(Prefabs.Slots.ChipRunnerEvent, keys[^1]);

        // The names can be read only while the map stores the builder methods directly. A lambda
        // around a builder would report a generated name and fail here.
        var builders = map.Select(p => p.Build.Method.Name).ToList();
        Assert.Equal("CreateWinExpectationsBooks", builders[keys.IndexOf("Books20")]);
        Assert.DoesNotContain("CreateWinExpectationsBooks20", builders);
        // BuilderNames is already in ordinal order, so the distinct names from the map must be
        // sorted the same way to compare equal.
        Assert.Equal(WinExpectationTables.BuilderNames.Where(n => n != "CreateWinExpectationsBooks20"), builders.Distinct().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Books_and_Books20_hold_equal_lists_apart_in_memory()
    {
        var map = WinExpectationVo.BuildersByKey().ToDictionary(p => p.Key, p => p.Build);
        var books = map["Books"]();
        var books20 = map["Books20"]();

        Assert.Equal(WinExpectationTables.Values(books), WinExpectationTables.Values(books20));
        // The shared builder runs once for each key, so changing one key's list cannot reach the
        // other's.
        Assert.Empty(WinExpectationTables.Objects(books).Intersect(WinExpectationTables.Objects(books20), ReferenceEqualityComparer.Instance));
        // The unfiled Books20 design would pay its loose brain more than its normal one.
        Assert.NotEqual(WinExpectationTables.Values(books20), WinExpectationTables.Values(WinExpectationVo.CreateWinExpectationsBooks20()));
    }

    [Fact]
    public void Every_machine_of_the_catalogue_finds_the_brain_types_it_is_drawn_with()
    {
        using var scope = new DefinitionsScope(0, 3);
        AllDefinitions.Init();
        SlotsFactory.Init(0);
        var lists = WinExpectationVo.BuildersByKey().ToDictionary(p => p.Key, p => p.Build());

        var machines = SlotsFactory.GetDefinitions().Where(d => d is not MiniEventsDefinition).ToList();
        // Without this, an empty catalogue would let the loop below pass with nothing checked.
        Assert.NotEmpty(machines);
        foreach (var machine in machines)
        {
            Assert.True(lists.TryGetValue(machine.SlotDataPrefabId, out var list), $"{machine.SlotId}: no list under {machine.SlotDataPrefabId}");
            // The two jackpot tables are checked for brain types 4, 5 and 6 and the others for 1
            // and 0. A new table with its own set of types has to be added here.
            bool jackpot = machine.SlotDataPrefabId is "SizzlingJackpotNew" or "AztecJackpot";
            var drawn = jackpot ? new[] { 4, 5, 6 } : new[] { 1, 0 };
            foreach (int brainType in drawn)
            {
                var entry = list.FirstOrDefault(e => e.BrainType == brainType);
                Assert.True(entry != null && entry.MultiplierChanceList.Count > 0, $"{machine.SlotId}: no brain {brainType}");
            }
        }
    }

    [Fact]
    public void Olymp_climbs_by_exact_decimal_steps_to_the_nearest_floats()
    {
        // The ladder has 40 steps of 0.05 up to 2, 20 steps of 0.15 up to 5 and 90 steps of 0.5 up
        // to 50, which makes 150 rungs. It is computed in decimal so that the targets are exact.
        var steps = Enumerable.Range(1, 40).Select(k => 0.05m * k)
            .Concat(Enumerable.Range(1, 20).Select(k => 2m + 0.15m * k))
            .Concat(Enumerable.Range(1, 90).Select(k => 5m + 0.5m * k))
            .ToList();
        var list = WinExpectationVo.CreateWinExpectationsOlymp();

        foreach (var entry in list)
        {
            var ladder = entry.MultiplierChanceList.Select(b => b.Multiplier).ToList();
            // Only brain types 1 and 0 carry the extra -1 bucket, which makes their ladder 151
            // long.
            bool feature = entry.BrainType is 1 or 0;
            Assert.Equal(feature ? 151 : 150, ladder.Count);
            if (feature) Assert.Equal(-1f, ladder[^1]);
            for (int i = 0; i < steps.Count; i++) Assert.True(IsNearestFloat(ladder[i], steps[i]), $"{ladder[i]:R} for {steps[i]}");
        }

        // A running sum of 0.05f drifts away from them.
        float drifting = 0;
        // ToList runs the adding lambda once, in order. Left lazy, a second pass over the sequence
        // would go on from the last sum.
        var drifted = steps.Take(40).Select(_ => drifting += 0.05f).ToList();
        Assert.Contains(drifted.Zip(list[0].MultiplierChanceList), p => p.First != p.Second.Multiplier);
    }

    /// <summary>
    /// Each row gives a multiplier, then the count in the first entry, in the second and in the
    /// remaining four. The rows come in pairs, one for each end of a band: 0.05 and 1.5 both hold
    /// 650, 650 and 1000.
    /// </summary>
    public static TheoryData<decimal, int, int, int> OlympBands => new()
    {
        { 0.05m, 650, 650, 1000 }, { 1.5m, 650, 650, 1000 }, { 1.55m, 300, 300, 1000 }, { 2.0m, 300, 300, 1000 },
        { 2.15m, 300, 300, 500 }, { 2.6m, 300, 300, 500 }, { 2.75m, 100, 100, 500 }, { 3.95m, 100, 100, 500 },
        { 4.1m, 50, 50, 500 }, { 5.0m, 50, 50, 500 }, { 5.5m, 50, 50, 300 }, { 10m, 50, 50, 300 },
        { 10.5m, 30, 30, 200 }, { 20m, 30, 30, 200 }, { 20.5m, 10, 10, 100 }, { 30m, 10, 10, 100 },
        { 30.5m, 10, 10, 50 }, { 35m, 10, 10, 50 }, { 35.5m, 10, 5, 50 }, { 40m, 10, 5, 50 },
        { 40.5m, 10, 5, 30 }, { 50m, 10, 5, 30 },
    };

    [Theory]
    [MemberData(nameof(OlympBands))]
    public void Olymp_counts_follow_the_band_at_both_ends(decimal multiplier, int normal, int loose, int rides)
    {
        var list = WinExpectationVo.CreateWinExpectationsOlymp();
        // Single fails when no rung or more than one is nearest to the decimal, so a missing or
        // doubled step is caught too.
        int Count(WinExpectationVo entry) => entry.MultiplierChanceList.Single(b => IsNearestFloat(b.Multiplier, multiplier)).Count;

        Assert.Equal(new[] { normal, loose, rides, rides, rides, rides }, list.Select(Count));
        Assert.Equal(new[] { 1800, 300 }, list.Take(2).Select(e => e.MultiplierChanceList[^1].Count));
    }

    // Exact: compares |f - d| for f and its two neighbours as integers, with f = m * 2^e and d = n / 10^s.
    private static bool IsNearestFloat(float value, decimal target)
    {
        static BigInteger Distance(float f, decimal d)
        {
            int bits = BitConverter.SingleToInt32Bits(f);
            int exponent = (bits >> 23) & 0xFF;
            // A normal float has an unstored leading bit, which is added here. A zero exponent
            // field marks a subnormal without that bit, which shares the power of field 1.
            BigInteger mantissa = exponent == 0 ? bits & 0x7FFFFF : (bits & 0x7FFFFF) | 0x800000;
            // The 150 is the exponent bias of 127 plus the 23 mantissa bits. For 0.5 the field is
            // 126, so the power is -24, and 2^23 * 2^-24 = 0.5.
            int power = (exponent == 0 ? 1 : exponent) - 150;
            int scale = d.Scale;
            // Turns the decimal into a whole number over a power of ten: 0.05 has scale 2 and
            // gives 5.
            var digits = new BigInteger(decimal.Truncate(d * (decimal)Math.Pow(10, scale)));
            // Both sides over one denominator, 10^s * 2^149, which every float's power reaches.
            var left = mantissa * BigInteger.Pow(2, power + 149) * BigInteger.Pow(10, scale);
            var right = digits * BigInteger.Pow(2, 149);
            return BigInteger.Abs(left - right);
        }
        // Distance ignores the sign bit, so -0.5 would pass for 0.5 if it were not refused here.
        if (value <= 0) return false;
        var own = Distance(value, target);
        // The two neighbours are enough, since distance only grows further out. A tie counts as
        // nearest.
        return own <= Distance(MathF.BitIncrement(value), target) && own <= Distance(MathF.BitDecrement(value), target);
    }

    [Fact]
    public void Vampire_counts_are_its_rules_with_halves_rounded_up()
    {
        var list = WinExpectationVo.CreateWinExpectationsVampire();
        // The rungs are multiples of a quarter, which a float holds exactly, so the cast to
        // decimal brings no error.
        var ladder = list[0].MultiplierChanceList.Select(b => (decimal)b.Multiplier).ToList();
        var expectedLadder = new[] { 0.5m, 0.75m, 1m, 1.25m, 1.5m, 1.75m, 2m, 2.5m, 2.75m, 3m, 3.5m, 4m, 4.5m, 5m, 5.5m, 6m }
            .Concat(Enumerable.Range(7, 27).Select(n => (decimal)n));
        Assert.Equal(expectedLadder, ladder);
        int[] Counts(int index) => list[index].MultiplierChanceList.Select(b => b.Count).ToArray();
        static int Round(decimal value) => (int)Math.Round(value, MidpointRounding.AwayFromZero);

        // At 0.5 the count is 2093 / 0.5 = 4186; at 2 it is 1046.5, rounded up to 1047.
        var b = ladder.Select(m => Round((m <= 15 ? 2093m : 1000m) / m)).ToArray();
        // Two cases stand outside the division: rungs below 1 hold 2000, and 2.5 holds 800, where
        // 2093 / 2.5 would give 837.
        var a = ladder.Select(m => m < 1 ? 2000 : m == 2.5m ? 800 : Round(AmountOfA(m) / m)).ToArray();
        var tableD = Counts(3);
        // Rungs up to 4 have no formula and are read from the table itself. Index 12 is the rung
        // 4.5, so the counts fall by 5 per rung from 150 there to 100 at 13, stay at 100 up to 20,
        // then go from 85 at 21 down to 25 at 33.
        var d = ladder.Select((m, i) => m <= 4 ? tableD[i] : m <= 13 ? 150 - 5 * (i - 12) : m <= 20 ? 100 : 85 - 5 * (int)(m - 21)).ToArray();
        // Integer division drops the half: at 6 the count 135 becomes 67.
        var c = ladder.Select((m, i) => m <= 5 ? d[i] : d[i] / 2).ToArray();

        Assert.Equal(a, Counts(0));
        Assert.Equal(b, Counts(1));
        Assert.Equal(c, Counts(2));
        Assert.Equal(d, tableD);
        Assert.Equal(d, Counts(4));
        Assert.Equal(d, Counts(5));
        // Half-to-even would give 62 at 16 (1000 / 16 = 62.5); the table holds 63.
        Assert.Equal(62, (int)Math.Round(1000m / 16));
        Assert.Equal(63, b[ladder.IndexOf(16m)]);
    }

    /// <summary>
    /// Gives the amount that is divided by the multiplier. The arms are tried from the top and
    /// their bounds are inclusive, so 5 still uses 2093 (count 419) while 5.5 uses 3000 (count
    /// 545). Above 24 the amount returns to 2093.
    /// </summary>
    private static decimal AmountOfA(decimal multiplier) => multiplier switch
    {
        <= 5 => 2093m,
        <= 7 => 3000m,
        <= 14 => 5000m,
        <= 20 => 10000m,
        <= 24 => 5000m,
        _ => 2093m,
    };
}
