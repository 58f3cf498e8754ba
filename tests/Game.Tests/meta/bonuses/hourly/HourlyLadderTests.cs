using Corvanel.Game.Inventory;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Meta.Bonuses.Hourly;

/// <summary>The ladder's arithmetic: which row a collect pays, when the table moves on, and where the list scrolls.</summary>
public class HourlyLadderTests
{
    private static HourlyCollectSettingsData[] Rows(params int[] levels) =>
        levels.Select(l => new HourlyCollectSettingsData { Level = l, Amount = l * 100 }).ToArray();

    // Rows 3 and 8: collects 1 to 3 pay row 0, 4 to 8 row 1, later ones the last row.
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(4, 1, false)]
    [InlineData(8, 1, false)]
    [InlineData(9, 1, false)]
    [InlineData(50, 1, false)]
    public void A_collect_pays_the_first_row_not_yet_passed_and_moves_on_at_a_milestone_before_the_last(int collects, int row, bool moves)
    {
        var rows = Rows(3, 8);
        Assert.Equal(row, HourlyMetaGameScreenView.GetCurrentBonusIndex(rows, collects));
        Assert.Equal(moves, HourlyMetaGameScreenView.CanMoveToNext(rows, collects));
    }

    [Theory]
    [InlineData(0, 1, 20, 1)]
    [InlineData(0, 2, 20, 1)]
    [InlineData(0, 6, 20, 5)]
    [InlineData(0, 20, 20, 17)]
    [InlineData(3, 19, 20, 17)]
    [InlineData(-5, 2, 20, 1)]
    public void The_scroll_target_is_the_entry_before_the_current_kept_inside_the_list(int offset, int currentId, int rows, int target) =>
        Assert.Equal(target, HourlyTableGui.GetScrollTargetId(offset, currentId, rows));

    // 20 rows, 6 entry objects, current entry 3.
    [Theory]
    [InlineData(new[] { 5, 9, 14 }, 14)]
    [InlineData(new[] { 5 }, 16)]
    [InlineData(new int[0], 16)]
    [InlineData(new[] { 2, 12, 13 }, 16)]
    [InlineData(new[] { 1, 2, 4, 5 }, 10)]
    public void The_opening_shows_the_second_highlighted_row_ahead(int[] highlights, int target)
    {
        var rows = Rows(Enumerable.Range(1, 20).ToArray());
        foreach (int h in highlights) rows[h].Highlight = true;
        Assert.Equal(target, HourlyTableGui.GetInitialScrollTargetId(rows, 3, 6));
    }

    [Fact]
    public void A_chest_lists_coins_diamonds_vip_points_and_fuel_in_that_order_and_a_blank_or_unknown_id_is_no_chest()
    {
        var row = new HourlyCollectSettingsData { Coins = 0, Diamonds = 50, VipPoints = 2, MegaSlotFuel = 7, ChestId = "Silver" };
        var list = HourlyTableGui.ChestCurrencies(row);
        Assert.Equal(
            [(CurrencyType.Coin, 0L), (CurrencyType.Diamond, 50L), (CurrencyType.VipPoints, 2L), (CurrencyType.MegaSlotFuel, 7L)],
            list.m_List.Select(i => (i.ID, i.Count)));
        Assert.True(HourlyTableGui.TryChestType(row, out var type));
        Assert.Equal(ChestType.Silver, type);
        foreach (var id in new[] { "", null, "Wooden", "7" })
            Assert.False(HourlyTableGui.TryChestType(new HourlyCollectSettingsData { ChestId = id }, out _), id);
    }

    [Fact]
    public void The_shipped_ladder_keeps_the_scroll_rules_and_its_third_collect_opens_the_basic_chest()
    {
        using var shipped = new Corvanel.Game.Tests.Settings.ShippedContent();
        var rows = SettingsManager.EconomySettings.HourlyCollect.HourlySettings;
        Assert.Equal(10, rows.Length);
        Assert.True(rows.Length > Corvanel.Game.Bonuses.Hourly.HourlyTemplates.ItemsToGenerate + 2);
        Assert.Equal([2, 5, 9], rows.Select((r, i) => (r, i)).Where(x => x.r.Highlight).Select(x => x.i));
        Assert.Equal([2, 5, 9], rows.Select((r, i) => (r, i)).Where(x => HourlyTableGui.TryChestType(x.r, out _)).Select(x => x.i));
        // The collect that completes row 1 unlocks row 2 and its chest: the first collect to reach a chest is the third.
        int first = Enumerable.Range(1, rows[^1].Level).First(n => HourlyMetaGameScreenView.CanMoveToNext(rows, n)
            && HourlyTableGui.TryChestType(rows[HourlyMetaGameScreenView.GetCurrentBonusIndex(rows, n) + 1], out _));
        Assert.Equal(3, first);
        Assert.Equal("Basic", rows[2].ChestId);
    }
}
