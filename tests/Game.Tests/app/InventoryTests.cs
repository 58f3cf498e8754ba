/*
 * Checks the inventories of currencies, artifacts and common items, and the random chests that
 * fill them. An inventory makes an item with count 0 the first time its id is read, and each item
 * has its own OnChanged signal that fires when its count is written. The signals are not part of
 * the JSON, so an InventorySet loads with working but empty ones. The nested Chests class runs
 * RandomChestContent inside an engine host and looks at the list it generates.
 */
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.Framework;

namespace Corvanel.Game.Tests.App;

public class InventoryTests
{
    [Fact]
    public void Reading_a_balance_never_held_leaves_a_saved_zero_item_without_an_announcement()
    {
        var list = new CurrencyInventoryList();
        Assert.False(list.Has(CurrencyType.Diamond));
        // The read through the indexer adds the item, which is why Has changes its answer and the
        // JSON below holds an entry with count 0. Only Has can ask without adding.
        Assert.Equal(0, list[CurrencyType.Diamond]);
        Assert.True(list.Has(CurrencyType.Diamond));
        Assert.Equal("{\"m_List\":[{\"m_ID\":1,\"m_Count\":0}],\"ExpToGemDecimalRemainder\":0}", EngineJson.Serialize(list));
    }

    [Fact]
    public void Every_write_of_a_count_is_announced_even_an_unchanged_one()
    {
        var list = new CurrencyInventoryList();
        var seen = new List<(CurrencyType, long)>();
        list.Get(CurrencyType.Coin).OnChanged.AddListener((id, count) => seen.Add((id, count)));
        list[CurrencyType.Coin] = 5;
        list[CurrencyType.Coin] = 5;
        // Writing the ID doesn't fire the signal, so the list below holds just the two count
        // writes.
        list.Get(CurrencyType.Coin).ID = CurrencyType.Coin;
        Assert.Equal(new[] { (CurrencyType.Coin, 5L), (CurrencyType.Coin, 5L) }, seen);
    }

    [Fact]
    public void An_item_removed_and_asked_for_again_starts_without_the_old_listeners()
    {
        var list = new CurrencyInventoryList();
        int calls = 0;
        list.Get(CurrencyType.Coin).OnChanged.AddListener((_, _) => calls++);
        list.Remove(CurrencyType.Coin);
        // The listener belonged to the removed item. The indexer makes a new one with its own
        // signal, so code that keeps listening across a removal has to subscribe again.
        list[CurrencyType.Coin] = 3;
        Assert.Equal(0, calls);
    }

    [Fact]
    public void GetItems_filters_zero_counts_only_when_asked_and_otherwise_hands_out_the_list_itself()
    {
        var list = new CurrencyInventoryList();
        list[CurrencyType.Coin] = 5;
        list[CurrencyType.Diamond] = 0;
        // Only a count of exactly 0 is filtered; a negative balance stays in the result.
        list[CurrencyType.VipPoints] = -3;
        Assert.Equal(new[] { CurrencyType.Coin, CurrencyType.VipPoints }, list.GetItems(true).Select(i => i.ID));
        // Without the filter the caller holds the inventory's own list, so adding to it or
        // removing from it changes the inventory.
        Assert.Same(list.m_List, list.GetItems(false));
    }

    [Fact]
    public void Removing_an_absent_id_or_no_item_changes_nothing()
    {
        var list = new CurrencyInventoryList();
        list[CurrencyType.Coin] = 1;
        list.Remove(CurrencyType.QuestKey);
        // The cast picks the overload that takes an item rather than an id.
        list.Remove((CurrencyItem)null);
        Assert.Single(list.m_List);
        list.Remove(list.Get(CurrencyType.Coin));
        Assert.Empty(list.m_List);
    }

    [Fact]
    public void AddItems_adds_every_item_and_announces_zero_items_too()
    {
        var target = new CurrencyInventoryList();
        target[CurrencyType.Coin] = 100;
        var seen = new List<CurrencyType>();
        // The listeners are added after the coins are set to 100, so that write is not in the
        // record.
        target.Get(CurrencyType.Coin).OnChanged.AddListener((id, _) => seen.Add(id));
        target.Get(CurrencyType.Diamond).OnChanged.AddListener((id, _) => seen.Add(id));
        var reward = new CurrencyInventoryList();
        reward[CurrencyType.Diamond] = 0;
        reward[CurrencyType.Coin] = 50;
        target.AddItems(reward);
        // The order is that of the reward, not of the target. Diamonds are announced although 0
        // was added, because adding writes the count in any case.
        Assert.Equal(new[] { CurrencyType.Diamond, CurrencyType.Coin }, seen);
        Assert.Equal(150, target[CurrencyType.Coin]);
    }

    [Fact]
    public void The_inventory_set_is_saved_with_its_counts_and_loads_them_back_with_fresh_signals()
    {
        var set = new InventorySet();
        set.Currency[CurrencyType.Coin] = 1200;
        set.Currency.ExpToGemDecimalRemainder = 0.25;
        // MasterSlotItemType is a field of artifact items alone, so only their JSON entry carries
        // it.
        set.Artifacts.Get(ArtifactType.ArtifactStar).MasterSlotItemType = 9;
        set.Artifacts[ArtifactType.ArtifactStar] = 2;
        set.Common[CommonType.AllLocationsFinished] = 1;
        string json = EngineJson.Serialize(set);
        Assert.Equal("{\"Currency\":{\"m_List\":[{\"m_ID\":0,\"m_Count\":1200}],\"ExpToGemDecimalRemainder\":0.25},"
                     + "\"Artifacts\":{\"m_List\":[{\"m_ID\":7,\"m_Count\":2,\"MasterSlotItemType\":9}]},"
                     + "\"Common\":{\"m_List\":[{\"m_ID\":1,\"m_Count\":1}]}}", json);

        var loaded = EngineJson.Deserialize<InventorySet>(json);
        // Writing the loaded set again must give the same text, which covers each saved value
        // without comparing them one by one.
        Assert.Equal(json, EngineJson.Serialize(loaded));
        int calls = 0;
        loaded.Currency.Get(CurrencyType.Coin).OnChanged.AddListener((_, _) => calls++);
        // This reads 1200 and writes 1201. The single call shows that reading doesn't announce and
        // that the loaded item has a signal.
        loaded.Currency[CurrencyType.Coin] += 1;
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The last two rows keep the two questions apart: IsBooster goes by the number, so 99 is out
    /// and 104 is in, while GetBoosterType knows no booster for 104 and answers None.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.GemBoosterMinutes, true, BoosterType.BoosterGem)]
    [InlineData(CurrencyType.XPBoosterMinutes, true, BoosterType.BoosterXP)]
    [InlineData(CurrencyType.DailyWheelDays, true, BoosterType.DailyWheelBooster)]
    [InlineData(CurrencyType.DailyCoinDays, true, BoosterType.DailyGold)]
    [InlineData(CurrencyType.QuestKey, false, BoosterType.None)]
    [InlineData((CurrencyType)99, false, BoosterType.None)]
    [InlineData((CurrencyType)104, true, BoosterType.None)]
    public void Booster_currencies_are_those_from_100_and_map_onto_their_booster(CurrencyType type, bool isBooster, BoosterType booster)
    {
        Assert.Equal(isBooster, type.IsBooster());
        Assert.Equal(booster, type.GetBoosterType());
    }

    /// <summary>
    /// The first two rows cover the singular, used for 1, and the plural of days.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.DailyCoinDays, 1, "1 day")]
    [InlineData(CurrencyType.DailyWheelDays, 3, "3 days")]
    [InlineData(CurrencyType.GemBoosterMinutes, 30, "30 min")]
    [InlineData(CurrencyType.Coin, 1234567, "1,234,567")]
    public void Amounts_are_formatted_by_currency(CurrencyType type, long amount, string text) =>
        Assert.Equal(text, type.Format(amount));

    public class Chests : IDisposable
    {
        private readonly HeadlessHost m_Host = new();

        public void Dispose() => m_Host.Dispose();

        [Fact]
        public void Without_currencies_the_chest_is_empty_and_the_setup_is_reported()
        {
            using var log = new LogCapture();
            // Two picks are asked for but there is no row to draw from. As with null below, the
            // caller gets an empty list, never null, and one error is logged for each chest.
            Assert.Empty(new RandomChestContent { Currencies = Array.Empty<CurrencyRange>(), TotalItemCount = (2, 2) }.GenerateContent().m_List);
            Assert.Empty(new RandomChestContent { Currencies = null }.GenerateContent().m_List);
            Assert.Equal(2, log.Errors.Count(e => e.StartsWith("Spatny setup RandomChestContentu.")));
        }

        [Fact]
        public void No_picks_give_an_empty_chest_without_an_error()
        {
            using var log = new LogCapture();
            // There is a row but no pick to make, so this counts as a valid setup and nothing is
            // logged.
            var chest = new RandomChestContent { TotalItemCount = (0, 0), Currencies = new[] { new CurrencyRange() } };
            Assert.Empty(chest.GenerateContent().m_List);
            Assert.Empty(log.Errors);
        }

        [Fact]
        public void Every_row_is_drawn_once_before_any_repeats_and_amounts_of_one_currency_add_up()
        {
            // The draw is random, so one run could pass by luck; fifty make a wrong order of
            // drawing very likely to show.
            for (int run = 0; run < 50; run++)
            {
                var chest = new RandomChestContent
                {
                    TotalItemCount = (3, 3),
                    Currencies = new[]
                    {
                        new CurrencyRange { Type = CurrencyType.Coin, RandomRange = (1, 1), Multiplier = 1000, Weight = 100 },
                        new CurrencyRange { Type = CurrencyType.Diamond, RandomRange = (2, 2), Multiplier = 5, Weight = 0 },
                    },
                };
                var content = chest.GenerateContent();
                // Both rows come first, the third pick repeats one of them.
                Assert.True(content[CurrencyType.Coin] is 1000 or 2000, content[CurrencyType.Coin].ToString());
                Assert.True(content[CurrencyType.Diamond] is 10 or 20);
                // Dividing by the amount of one pick gives the number of picks: 2000 coins and 10
                // diamonds are 2 + 1, 1000 and 20 are 1 + 2.
                Assert.Equal(3, content[CurrencyType.Coin] / 1000 + content[CurrencyType.Diamond] / 10);
            }
        }
    }
}
