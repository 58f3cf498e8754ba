/*
 * Covers how AllDefinitions.Init settles the player's test group, and the values of the definition
 * sets it builds. DefinitionsScope prepares the surroundings: it makes a fresh profile the live
 * one, sets group and session count, and records the group reports and migration messages. It must
 * exist before Init runs, since both are sent during that call. The tests for version texts,
 * jackpot meters, wheels and weighted tables need no profile and create their objects directly.
 */
using Assets.External_Assets.Utils;
using Assets.Main.src;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Settings;

/// <summary>A fresh profile as the live one, and the group reports and bus messages of the definitions.</summary>
internal sealed class DefinitionsScope : IDisposable
{

    public readonly List<string> Reports = new();
    public readonly List<(int Old, int New)> Migrations = new();
    public readonly UserProfile Profile = new();

    /// <summary>
    /// The defaults describe a new player, with no group yet and in the first session, for whom
    /// Init draws a group at random. Tests that need a fixed result pass a group or a later
    /// session.
    /// </summary>
    public DefinitionsScope(int testGroup = -1, int sessions = 1)
    {
        UserProfile.Instance = Profile;
        Statistics.TestGroup = testGroup;
        Statistics.SessionCounter = sessions;
        AllDefinitions.s_TrackGroup = Reports.Add;
        Messages.Subscribe(ChannelId.USER_TEST_GROUP_MIGRATED, OnMigrated);
    }

    public StatisticData Statistics => Profile.StatisticManager.Data;

    private void OnMigrated(int oldGroup, int newGroup) => Migrations.Add((oldGroup, newGroup));

    /// <summary>
    /// Without this, a scope that is finished would go on collecting messages meant for the next
    /// one, as in the test that opens a scope on each pass of a loop.
    /// </summary>
    public void Dispose()
    {
        Messages.Unsubscribe(ChannelId.USER_TEST_GROUP_MIGRATED, OnMigrated);
    }
}

public class DefinitionsTests : IDisposable
{
    // A run of its own: the run values these tests set stay theirs while other tests run beside them.
    private readonly Corvanel.Engine.HeadlessHost m_OwnRun = new();

    /// <summary>
    /// Group 2 stays and gets the A variant of the purchases, without a report. Group 1 moves to 0
    /// and reports "1_to_0". An unset group outside the first session becomes 0 and is reported
    /// twice, first as "0" and then as "0_to_0". The migration message goes out once in every row,
    /// even when nothing changes, and then carries the same group twice.
    /// </summary>
    [Theory]
    [InlineData(2, 7, new string[0], 2, 2, true)]
    [InlineData(1, 3, new[] { "1_to_0" }, 1, 0, false)]
    [InlineData(-1, 5, new[] { "0", "0_to_0" }, 0, 0, false)]
    [InlineData(0, 9, new[] { "0_to_0" }, 0, 0, false)]
    [InlineData(-1, 0, new[] { "0", "0_to_0" }, 0, 0, false)]
    public void The_test_group_is_settled_reported_and_published(int group, int sessions, string[] reports, int oldGroup, int newGroup, bool variant)
    {
        using var scope = new DefinitionsScope(group, sessions);

        AllDefinitions.Init();

        Assert.Equal(reports, scope.Reports);
        Assert.Equal(new[] { (oldGroup, newGroup) }, scope.Migrations);
        Assert.Equal(newGroup, scope.Statistics.TestGroup);
        Assert.Equal(variant, AllDefinitions.InAppPurchases is InAppPurchasesA);
    }

    [Fact]
    public void A_first_session_draws_zero_or_two_and_both_happen()
    {
        var seen = new HashSet<int>();
        // The loop stops as soon as both groups have turned up. If one never does, the 200 passes
        // run out and the last assertion fails.
        for (int i = 0; i < 200 && seen.Count < 2; i++)
        {
            // Each pass needs a new profile, because a group once settled would no longer be
            // drawn.
            using var scope = new DefinitionsScope(-1, 1);
            AllDefinitions.Init();
            int group = scope.Statistics.TestGroup;
            seen.Add(group);
            var expected = group == 2 ? new[] { "2" } : new[] { "0", "0_to_0" };
            Assert.Equal(expected, scope.Reports);
            Assert.Equal(new[] { (group, group) }, scope.Migrations);
        }
        Assert.Equal(new[] { 0, 2 }, seen.OrderBy(g => g));
    }

    [Fact]
    public void Building_again_gives_fresh_sets_and_keeps_the_group()
    {
        using var scope = new DefinitionsScope(2, 4);
        AllDefinitions.Init();
        // The sets must be remembered before the second Init, which replaces the static ones.
        var economy = AllDefinitions.Economy;
        var onboarding = AllDefinitions.Onboarding;

        AllDefinitions.Init();

        Assert.NotSame(economy, AllDefinitions.Economy);
        Assert.NotSame(onboarding, AllDefinitions.Onboarding);
        Assert.Equal(2, scope.Statistics.TestGroup);
        Assert.Equal((10000000L, 30000000L), (AllDefinitions.Onboarding.START_CREDIT, AllDefinitions.Onboarding.WELCOME_BONUS));
        Assert.Equal(30, AllDefinitions.SUPPORTED_SLOTS.Length);
    }

    /// <summary>
    /// The code is major * 10000 + minor * 100 + patch, so 2.10.5 gives 21005. Missing parts count
    /// as 0, a fourth part is ignored, and letters after the patch digits are dropped. Minor and
    /// patch stop at 99, because 1.100.0 would otherwise equal 2.0.0. The 214748.36.47 row lands
    /// exactly on the largest int, and one patch more is refused.
    /// </summary>
    [Theory]
    [InlineData("2.10.5", true, 21005)]
    [InlineData("1.0.3b7", true, 10003)]
    [InlineData("1.4.12", true, 10412)]
    [InlineData("1.5.0", true, 10500)]
    [InlineData("3", true, 30000)]
    [InlineData("3.1", true, 30100)]
    [InlineData("1.2.3.4", true, 10203)]
    [InlineData("214748.36.47", true, 2147483647)]
    [InlineData("214748.36.48", false, 0)]
    [InlineData("1.100.0", false, 0)]
    [InlineData("1.2.100", false, 0)]
    [InlineData("v1.2", false, 0)]
    [InlineData("", false, 0)]
    [InlineData(null, false, 0)]
    public void Version_texts_encode_so_that_later_releases_are_larger(string text, bool ok, int expected)
    {
        // Tuple elements are evaluated from left to right, so version has been assigned by the
        // call before it is read. A refused text must leave it at 0.
        Assert.Equal((ok, expected), (SettingsConstats.TryEncodeVersion(text, out int version), version));
    }

    [Fact]
    public void A_version_text_that_does_not_read_is_reported_and_counts_as_zero()
    {
        using var reports = new SettingsLog();
        Assert.Equal(0, SettingsConstats.ReadVersion("beta", "APP_VERSION"));
        // Only the start of the message is checked, since the rest depends on the exception text.
        Assert.Contains(reports.Errors, e => e.StartsWith("#### TrackException : SettingsConstats/APP_VERSION/ error: ", StringComparison.Ordinal));
        Assert.True(SettingsConstats.ReadVersion("1.5.0", "x") > SettingsConstats.ReadVersion("1.4.12", "x"));
    }

    [Fact]
    public void The_jackpot_meters_start_from_the_capacities_and_rates_in_single_precision()
    {
        // The start values are worked out in Init, which returns the object itself, so they must
        // not be read before it.
        var j = new JackpotSlot().Init();
        Assert.Equal((17.5f, 70f, 210f), (j.SIZZLING_JACKPOT_SMALL_MINOR_START_VALUE, j.SIZZLING_JACKPOT_SMALL_MAJOR_START_VALUE, j.SIZZLING_JACKPOT_SMALL_GRAND_START_VALUE));
        Assert.Equal((212, 400, 600), (j.SIZZLING_JACKPOT_SMALL_MINOR_SPIN_INDEX_START_VALUE, j.SIZZLING_JACKPOT_SMALL_MAJOR_SPIN_INDEX_START_VALUE, j.SIZZLING_JACKPOT_SMALL_GRAND_SPIN_INDEX_START_VALUE));
        Assert.Equal((8.75f, 35f, 105f), (j.SIZZLING_JACKPOT_BIG_MINOR_START_VALUE, j.SIZZLING_JACKPOT_BIG_MAJOR_START_VALUE, j.SIZZLING_JACKPOT_BIG_GRAND_START_VALUE));
        Assert.Equal((100, 200, 300), (j.SIZZLING_JACKPOT_BIG_MINOR_SPIN_INDEX_START_VALUE, j.SIZZLING_JACKPOT_BIG_MAJOR_SPIN_INDEX_START_VALUE, j.SIZZLING_JACKPOT_BIG_GRAND_SPIN_INDEX_START_VALUE));
        // Comparing bit patterns leaves no tolerance: doing the sum in double precision or in
        // another order may change the last bit and fail here.
        Assert.Equal(0x3B449BA5, BitConverter.SingleToInt32Bits(j.SIZZLING_JACKPOT_FGR_MID_BET_MINOR));
        Assert.Equal(0x41C8051F, BitConverter.SingleToInt32Bits(new DevilSlot().DEVIL_JACKPOT_START_CREDIT_MINBET_MULTIPLICATOR));
    }

    /// <summary>
    /// The numbers are wheel segments counted from 1, namely those that can be hit in the tutorial.
    /// </summary>
    public static TheoryData<string, int[]> Wheels => new()
    {
        { "minor", new[] { 16, 22 } },
        { "major", new[] { 3, 11 } },
        { "grand", new[] { 8, 10, 16, 18 } },
    };

    [Theory]
    [MemberData(nameof(Wheels))]
    public void Each_wheel_has_24_segments_and_its_tutorial_only_the_chosen_ones(string wheel, int[] tutorialSegments)
    {
        var j = new JackpotSlot();
        // Holding the methods and not their results lets the test build the same wheel twice. The
        // last arm serves "grand".
        Func<List<JackpotWheelDefinition>> normal = wheel switch { "minor" => j.GetJackpotMinorDefinitionList, "major" => j.GetJackpotMajorDefinitionList, _ => j.GetJackpotGrantDefinitionList };
        Func<List<JackpotWheelDefinition>> tutorial = wheel switch { "minor" => j.GetJackpotMinorDefinitionListTutorial, "major" => j.GetJackpotMajorDefinitionListTutorial, _ => j.GetJackpotGrantDefinitionListTutorial };

        var list = normal();
        Assert.Equal(24, list.Count);
        Assert.All(list, s => Assert.Equal(1f / 24f, s.Probability));
        // 1/24 has no exact float value, so the total is compared at five decimals.
        Assert.Equal(1.0, list.Sum(s => (double)s.Probability), 5);
        // Each segment must offer exactly one prize: credits, free spins or a jackpot. The three
        // terms count which are present, so an empty segment gives 0 and a double one 2.
        Assert.All(list, s => Assert.Equal(1, (s.BaseCreditsMultiplicator > 0 ? 1 : 0) + (s.FreeSpin > 0 ? 1 : 0) + (s.JackpotId != null ? 1 : 0)));
        var again = normal();
        Assert.NotSame(list, again);
        Assert.Equal(list.Select(s => (s.BaseCreditsMultiplicator, s.FreeSpin, s.JackpotId)), again.Select(s => (s.BaseCreditsMultiplicator, s.FreeSpin, s.JackpotId)));

        var tut = tutorial();
        // Here the sum must be exactly 1 in single precision, as only two or four segments have a
        // chance above zero.
        Assert.Equal(1.0f, tut.Sum(s => s.Probability));
        Assert.Equal(tutorialSegments, tut.Select((s, i) => (s, i)).Where(p => p.s.Probability > 0).Select(p => p.i + 1));
        // The tutorial wheel must show the same prizes in the same places; only the chances
        // differ.
        Assert.Equal(list.Select(s => (s.BaseCreditsMultiplicator, s.FreeSpin, s.JackpotId)), tut.Select(s => (s.BaseCreditsMultiplicator, s.FreeSpin, s.JackpotId)));
    }

    [Fact]
    public void The_wheels_pay_what_their_tables_say()
    {
        var j = new JackpotSlot();
        var minor = j.GetJackpotMinorDefinitionList();
        Assert.Equal((70f, 0, (string)null), (minor[0].BaseCreditsMultiplicator, minor[0].FreeSpin, minor[0].JackpotId));
        // Index 15 is segment 16, one of the two that the minor tutorial can land on.
        Assert.Equal(35, minor[15].FreeSpin);
        Assert.Equal("JackpotGrand", j.GetJackpotGrantDefinitionList()[0].JackpotId);
        // These are the prizes of segments 8, 10, 16 and 18, in wheel order.
        Assert.Equal(new[] { 35f, 30f, 25f, 35f }, j.GetJackpotGrantDefinitionListTutorial().Where(s => s.Probability > 0).Select(s => s.BaseCreditsMultiplicator));
    }

    [Fact]
    public void Weighted_tables_add_up_to_one_and_their_chances_are_widened_floats()
    {
        var mega = new MegaJokerNewConfig();
        var devil = new DevilSlot();
        Assert.Equal(1.0, Math.Round(mega.FeatureMuiltipliers.Sum(p => p.Probability), 2));
        Assert.Equal(1.0, Math.Round(devil.DEVIL_OFFER_RANDOM_MULTIPLIER.Sum(p => p.Probability), 2));
        // This is the float 0.3 widened to double. Writing the table with double literals would
        // give a slightly different number and fail, and it is also why the sums above are
        // rounded.
        Assert.Equal(0.30000001192092896, mega.FeatureMuiltipliers[0].Probability);
        for (int i = 0; i < 50; i++) Assert.Contains(mega.GetFeatureGameMultiplier(), new[] { 10, 20, 30, 40, 50 });
    }

    /// <summary>
    /// Replaces the bet table with fixed rows for any slot. It hands out the same list each time,
    /// so a caller that reorders it leaves a trace.
    /// </summary>
    private sealed class FixedBets : Economy
    {
        public readonly List<BetsConfigVo> Rows;
        public FixedBets(params long[] maxBets) => Rows = maxBets.Select(m => new BetsConfigVo(1, 1000, m)).ToList();
        public override List<BetsConfigVo> GetBetsConfigList(string slotId, bool forceRebuild = false) => Rows;
    }

    /// <summary>
    /// 90000 and 110000 are both 10000 away from the target, so whichever comes first in the list
    /// wins, as the reversed second row shows. An empty list gives 0.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 50000, 90000, 110000, 200000 }, 90000)]
    [InlineData(new long[] { 200000, 110000, 90000, 50000 }, 110000)]
    [InlineData(new long[] { 1000, 50000 }, 50000)]
    [InlineData(new long[0], 0)]
    public void Free_spins_bet_on_the_maximum_closest_to_100000_and_the_earlier_on_ties(long[] maxBets, long expected)
    {
        using var scope = new DefinitionsScope(0, 2);
        AllDefinitions.Init();
        var economy = new FixedBets(maxBets);
        // Must follow Init, which would otherwise put its own economy back.
        AllDefinitions.Economy = economy;

        Assert.Equal(expected, AllDefinitions.Onboarding.FreeSpinsActualBet("SlotDefBooks"));
        // The rows must still be in their given order, so the search may not sort the shared list
        // in place.
        Assert.Equal(maxBets, economy.Rows.Select(r => r.MaxBet));
    }

    [Fact]
    public void Free_spin_counts_rise_with_the_hours_away()
    {
        using var scope = new DefinitionsScope(0, 2);
        AllDefinitions.Init();
        var rows = AllDefinitions.Onboarding.FreeSpinsCount();
        Assert.Equal(10, rows.Count);
        // 30 hours away earns 10 free spins and 1000 hours earns 100.
        Assert.Equal(10, IntervalHelper.GetBaseValue(30, rows));
        Assert.Equal(100, IntervalHelper.GetBaseValue(1000, rows));
    }

    public void Dispose() => m_OwnRun.Dispose();
}
