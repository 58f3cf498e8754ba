/*
 * Pins how Economy turns a level into experience needed, the next milestone level, coins and
 * reward packages. Experience is found in a fixed order: the level is capped at 290, the override
 * list is searched, and the curve is used when no row matches. Milestones and packages belong
 * together, because a package has entries at a milestone and is empty at the other levels tested.
 * OverriddenEconomy swaps the override list to make the lookup order visible.
 */
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Tests.EconomyTables;

public class ExperienceAndLevelTests
{
    private readonly Economy m_Economy = new(new ServerConfingVO());

    [Theory]
    [InlineData(1, 5000)]
    [InlineData(3, 15000)]
    [InlineData(4, 30000)]
    [InlineData(11, 100000)]
    [InlineData(12, 150000)]
    [InlineData(17, 1000000)]
    [InlineData(18, 1500000)]
    [InlineData(19, 2000000)]
    [InlineData(20, 2500000)]
    [InlineData(32, 8500000)]   // the curve alone is negative here
    [InlineData(39, 12000000)]
    [InlineData(40, 12500000)]  // the curve would give 12152223
    public void Levels_one_to_forty_take_the_override(int level, long experience) =>
        Assert.Equal(experience, m_Economy.GetExperienceNeedForNextLevel(level));

    /// <summary>
    /// The cap acts on the level, not on the result: 290, 291 and int.MaxValue give the same amount
    /// because they are computed as level 290. Expected values are exact, so rounding instead of
    /// truncating, or using float, would shift some of them.
    /// </summary>
    [Theory]
    [InlineData(41, 13893499)]
    [InlineData(50, 30696259)]
    [InlineData(79, 97386514)]
    [InlineData(80, 100000000)]
    [InlineData(81, 102633228)]
    [InlineData(100, 156295330)]
    [InlineData(200, 537584560)]
    [InlineData(289, 994446351)]
    [InlineData(290, 1000136790)]
    [InlineData(291, 1000136790)]
    [InlineData(1000, 1000136790)]
    [InlineData(int.MaxValue, 1000136790)]
    public void Above_forty_the_curve_is_double_precision_truncated_and_capped_at_290(int level, long experience) =>
        Assert.Equal(experience, m_Economy.GetExperienceNeedForNextLevel(level));

    [Fact]
    public void Override_list_has_one_row_per_level_one_to_forty_and_is_kept()
    {
        var list = m_Economy.GetLevelExperienceOverrideList();
        // Compares the whole sequence, so a gap, a duplicate or a row out of order fails as well
        // as a wrong count.
        Assert.Equal(Enumerable.Range(1, 40).Select(l => (long)l), list.Select(r => r.Level));
        Assert.Same(list, m_Economy.GetLevelExperienceOverrideList());
        var rebuilt = m_Economy.GetLevelExperienceOverrideList(true);
        Assert.NotSame(list, rebuilt);
        Assert.Equal(list.Select(r => r.ExperienceNeeded), rebuilt.Select(r => r.ExperienceNeeded));
    }

    [Fact]
    public void The_last_matching_override_row_wins_and_the_cap_comes_first()
    {
        // Level 500 has no row of its own; it finds these two only after being capped to 290. Both
        // then match, and the answer 9 rather than 7 shows that the search goes on to the last
        // match.
        var economy = new OverriddenEconomy(new LevelExpDefinition(290, 7), new LevelExpDefinition(290, 9));
        Assert.Equal(9, economy.GetExperienceNeedForNextLevel(500));
    }

    private sealed class OverriddenEconomy : Economy
    {
        private readonly List<LevelExpDefinition> m_Rows;

        public OverriddenEconomy(params LevelExpDefinition[] rows) : base(new ServerConfingVO()) => m_Rows = rows.ToList();

        /// <summary>
        /// Ignores forceRebuild and returns the given rows, so the standard rows for levels 1 to 40
        /// are absent here.
        /// </summary>
        public override List<LevelExpDefinition> GetLevelExperienceOverrideList(bool forceRebuild = false) => m_Rows;
    }

    /// <summary>
    /// The milestone lies strictly above the level, so a player on 10 is sent to 20. The spacing is
    /// 10 up to level 100 and 20 from there on, hence 99 gives 100 but 100 gives 120.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 10)]
    [InlineData(9, 10)]
    [InlineData(10, 20)]
    [InlineData(11, 20)]
    [InlineData(95, 100)]
    [InlineData(99, 100)]
    [InlineData(100, 120)]
    [InlineData(101, 120)]
    [InlineData(119, 120)]
    [InlineData(120, 140)]
    [InlineData(990, 1000)]
    [InlineData(1000, 1020)]
    public void Next_big_level_up(int level, int milestone) => Assert.Equal(milestone, m_Economy.GetBigLevelUp(level));

    /// <summary>
    /// At the tested levels up to 200 the amount fits 100000 plus 100000 per ten levels: level 200
    /// gives 100000 + 20 x 100000 = 2100000. It no longer grows between 2000 and 5000.
    /// </summary>
    [Theory]
    [InlineData(1, 100000)]
    [InlineData(10, 200000)]
    [InlineData(200, 2100000)]
    [InlineData(2000, 13500000)]
    [InlineData(5000, 13500000)]
    public void Ordinary_level_up_coins(int level, long coins) => Assert.Equal(coins, m_Economy.GetCoinsSmallLevelUp(level));

    /// <summary>
    /// Levels 10 to 30 carry a Diamond entry of 0, while from 40 on the entry is missing
    /// altogether; the two are different results here. Level 15 is no multiple of ten, and 110 and
    /// 130 fall between the milestones spaced 20 apart above 100, so their packages are empty.
    /// Coins equal the ordinary level-up amount wherever both are tested, as at 10 and 2000.
    /// </summary>
    public static TheoryData<int, (CurrencyType, long)[]> Packages => new()
    {
        { 10, new[] { (CurrencyType.Coin, 200000L), (CurrencyType.Diamond, 0L), (CurrencyType.VipPoints, 1L), (CurrencyType.MegaSlotFuel, 0L), (CurrencyType.XPBoosterMinutes, 5L) } },
        { 20, new[] { (CurrencyType.Coin, 300000L), (CurrencyType.Diamond, 0L), (CurrencyType.VipPoints, 1L), (CurrencyType.MegaSlotFuel, 100L), (CurrencyType.XPBoosterMinutes, 5L) } },
        { 30, new[] { (CurrencyType.Coin, 400000L), (CurrencyType.Diamond, 0L), (CurrencyType.VipPoints, 1L), (CurrencyType.MegaSlotFuel, 100L), (CurrencyType.XPBoosterMinutes, 5L) } },
        { 40, new[] { (CurrencyType.Coin, 500000L), (CurrencyType.VipPoints, 1L), (CurrencyType.MegaSlotFuel, 100L), (CurrencyType.XPBoosterMinutes, 5L) } },
        { 90, new[] { (CurrencyType.Coin, 1000000L), (CurrencyType.VipPoints, 1L), (CurrencyType.MegaSlotFuel, 100L), (CurrencyType.XPBoosterMinutes, 5L) } },
        { 100, new[] { (CurrencyType.Coin, 1100000L), (CurrencyType.VipPoints, 5L), (CurrencyType.MegaSlotFuel, 500L), (CurrencyType.XPBoosterMinutes, 15L) } },
        { 120, new[] { (CurrencyType.Coin, 1300000L), (CurrencyType.VipPoints, 1L), (CurrencyType.MegaSlotFuel, 100L), (CurrencyType.XPBoosterMinutes, 5L) } },
        { 2000, new[] { (CurrencyType.Coin, 13500000L), (CurrencyType.VipPoints, 10L), (CurrencyType.MegaSlotFuel, 1000L), (CurrencyType.XPBoosterMinutes, 30L) } },
        { 15, Array.Empty<(CurrencyType, long)>() },
        { 110, Array.Empty<(CurrencyType, long)>() },
        { 130, Array.Empty<(CurrencyType, long)>() },
    };

    [Theory]
    [MemberData(nameof(Packages))]
    public void Big_level_up_packages_keep_zero_entries_and_entry_order(int level, (CurrencyType, long)[] expected)
    {
        var package = m_Economy.BigLevelUpRewards(level);
        Assert.Equal(expected, package.m_List.Select(i => (i.ID, i.Count)));
    }

    [Fact]
    public void Each_package_is_a_new_list() => Assert.NotSame(m_Economy.BigLevelUpRewards(100), m_Economy.BigLevelUpRewards(100));
}
