
/*
 * Pins the bet tables that GetBetsConfigList hands out per machine id: which ids share the default
 * list, which bounds a table contains, and which range is open at a player level. The tests fetch
 * a list and reduce it with a helper: Ladder for the distinct bounds, Open for the row in force,
 * Rows for value tuples that can be compared between lists. Same and NotSame checks cover the
 * other half, namely when two calls may answer with one and the same list object.
 */
namespace Corvanel.Game.Tests.EconomyTables;

public class BetTableTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so tables kept inside this Economy do
    /// not carry over to another case through the field.
    /// </summary>
    private readonly Economy m_Economy = new(new ServerConfingVO());

    // How the profile reads a table: the ladder is every distinct bound, ascending; the row in force is the last
    // one whose level the player has reached (the first when none).
    private static long[] Ladder(List<BetsConfigVo> rows) =>
        rows.SelectMany(r => new[] { r.MinBet, r.MaxBet }).Distinct().Order().ToArray();

    /// <summary>
    /// The last match wins, so the result depends on the list order as well as on the levels.
    /// SlotDefAztecJackpotBigNew shows it: its first row is (1, 2500000, 25000000), yet level 1
    /// opens up to 250000000 because a later row also applies at level 1. The fallback to rows[0]
    /// needs a list with at least one row.
    /// </summary>
    private static (long min, long max) Open(List<BetsConfigVo> rows, long level)
    {
        var row = rows.LastOrDefault(r => r.Level <= level) ?? rows[0];
        return (row.MinBet, row.MaxBet);
    }

    [Theory]
    [InlineData("SlotDefBooks")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("mega_slot")] // ordinal: case matters
    public void Machines_without_a_table_get_the_default_one(string slotId)
    {
        var rows = m_Economy.GetBetsConfigList(slotId);
        Assert.Same(m_Economy.GetBetsConfigList("default"), rows);
        Assert.Equal(21, Ladder(rows).Length);
        Assert.Equal(1000, Ladder(rows)[0]);
        Assert.Equal(100000000, Ladder(rows)[^1]);
    }

    [Theory]
    [InlineData("default", 1, 1000, 1000)]
    [InlineData("default", 5, 1000, 5000)]
    [InlineData("default", 80, 1000, 100000000)]
    [InlineData("default", 5000, 1000, 100000000)]
    [InlineData("MEGA_SLOT", 1, 5000, 100000)]
    [InlineData("SlotDefDevilNew", 65, 99999, 999999)]
    [InlineData("SlotDefDevilNew", 66, 666666, 6666666)]
    [InlineData("SlotDefDevilNew", 1666, 99999999, 999999999)]
    [InlineData("SlotDefSizzlingEvent", 999, 20000000, 100000000)]
    [InlineData("SlotDefSizzlingEvent", 1000, 20000000, 100000000)]
    [InlineData("SlotDefAngelNew", 2000, 100000000, 1000000000)]
    [InlineData("HIGH_ROLLER_SlotDefBooks", 12, 500000, 30000000)]
    [InlineData("SlotDefSocialGrandmaster", 1, 20000000, 200000000)]
    [InlineData("SlotDefAphroditeHuge", 1, 10000000, 100000000)]
    [InlineData("SlotDefAztecJackpotBigNew", 1, 2500000, 250000000)]
    public void Open_bets_at_a_level(string slotId, long level, long min, long max) =>
        Assert.Equal((min, max), Open(m_Economy.GetBetsConfigList(slotId), level));

    /// <summary>
    /// Bounds of neighbouring ranges can interleave, so a ladder is not the rows read in sequence:
    /// SlotDefDevilNew opens 99999 to 999999 at level 65 and 666666 to 6666666 at 66, which sorts
    /// to 99999, 666666, 999999, 6666666.
    /// </summary>
    public static TheoryData<string, long[]> Ladders => new()
    {
        { "MEGA_SLOT", new long[] { 5000, 10000, 15000, 20000, 25000, 100000 } },
        { "SlotDefDevilNew", new long[] { 99999, 666666, 999999, 6666666, 9999999, 66666666, 99999999, 666666666, 999999999 } },
        { "SlotDefSocialJunior", new long[] { 20000, 30000, 50000, 70000, 100000, 150000, 200000 } },
        { "SlotDefPiratesVeteran", new long[] { 320000, 480000, 800000, 1120000, 1600000, 2400000, 3200000 } },
        { "SlotDefAphrodite", new long[] { 100000, 250000, 500000, 1000000 } },
        { "SlotDefSizzlingJackpotSmallNew", new long[] { 100000, 1000000, 10000000 } },
        { "SlotDefGoldenPyramid", new long[] { 100000, 250000, 500000, 1000000, 2000000, 3000000, 5000000, 10000000, 50000000, 100000000 } },
        { "HIGH_ROLLER_SlotDefJokerPlus2New", new long[] { 500000, 1000000, 3000000, 5000000, 20000000, 30000000, 50000000, 100000000, 500000000, 1000000000 } },
        { "SlotDefCHIP_RUNNER_EVENT", new long[] { 200000, 500000, 2000000, 5000000, 10000000, 20000000, 50000000, 100000000 } },
    };

    [Theory]
    [MemberData(nameof(Ladders))]
    public void Ladders_of_the_tables(string slotId, long[] ladder) => Assert.Equal(ladder, Ladder(m_Economy.GetBetsConfigList(slotId)));

    [Fact]
    public void Golden_pyramid_opens_exactly_one_bet_at_any_level()
    {
        var rows = m_Economy.GetBetsConfigList("SlotDefGoldenPyramid");
        // With one bet per row, the ten bounds listed for this table in Ladders need at least ten
        // rows.
        Assert.All(rows, r => Assert.Equal(r.MinBet, r.MaxBet));
    }

    [Theory]
    [InlineData("SlotDefSocialJunior", "SlotDefPiratesJunior")]
    [InlineData("SlotDefSocialGrandmaster", "SlotDefPiratesGrandmaster")]
    [InlineData("SlotDefSizzlingJackpotSmallNew", "SlotDefAztecJackpotSmallNew")]
    [InlineData("SlotDefSizzlingJackpotBigNew", "SlotDefAztecJackpotBigNew")]
    [InlineData("HIGH_ROLLER_SlotDefBooks", "HIGH_ROLLER_SlotDefJokerPlus2New")]
    [InlineData("SlotDefSizzlingEvent", "SlotDefMultiplay81Event")]
    [InlineData("SlotDefSizzlingEvent", "SlotDefCHIP_RUNNER_EVENT")]
    public void Twin_tables_have_equal_rows_in_separate_lists(string a, string b)
    {
        var first = m_Economy.GetBetsConfigList(a);
        var second = m_Economy.GetBetsConfigList(b);
        Assert.NotSame(first, second);
        Assert.Equal(Rows(first), Rows(second));
        // The rows carry equal numbers, so this holds only while BetsConfigVo compares by
        // reference and the two lists share no row object.
        Assert.All(first, row => Assert.DoesNotContain(row, second));
    }

    private static (long, long, long)[] Rows(List<BetsConfigVo> rows) => rows.Select(r => (r.Level, r.MinBet, r.MaxBet)).ToArray();

    [Fact]
    public void Jackpot_tables_keep_their_minor_and_major_bets_in_the_first_row()
    {
        Assert.Equal((1L, 100000L, 1000000L), Rows(m_Economy.GetBetsConfigList("SlotDefSizzlingJackpotSmallNew"))[0]);
        Assert.Equal((1L, 2500000L, 25000000L), Rows(m_Economy.GetBetsConfigList("SlotDefAztecJackpotBigNew"))[0]);
    }

    [Fact]
    public void Tables_are_kept_and_rebuilt_only_on_force()
    {
        var rows = m_Economy.GetBetsConfigList("SlotDefAngelNew");
        Assert.Same(rows, m_Economy.GetBetsConfigList("SlotDefAngelNew"));
        // The forced call must yield a new list object with the same numbers; comparing through
        // Rows keeps row identity out of that check.
        var rebuilt = m_Economy.GetBetsConfigList("SlotDefAngelNew", true);
        Assert.NotSame(rows, rebuilt);
        Assert.Equal(Rows(rows), Rows(rebuilt));
    }
}
