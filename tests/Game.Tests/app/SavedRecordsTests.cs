/*
 * Pins the JSON form and starting values of the saved records, along with the small amount of
 * logic some of them carry. AssertMembers serializes a record with EngineJson and compares member
 * names, order and raw text, so a renamed, moved, added or differently defaulted member fails a
 * test. The later tests run the olymp multiplier and its clearing, then feed the book tracker
 * through Messages. Each test has its own HeadlessHost, released in Dispose.
 */
using System.Text.Json;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Corvanel.Game.Tests.App;

public class SavedRecordsTests : IDisposable
{
    // A run of its own: the run values these tests set stay theirs while other tests run beside them.
    private readonly Corvanel.Engine.HeadlessHost m_OwnRun = new();

    public void Dispose() => m_OwnRun.Dispose();

    /// <summary>The record's members in order, each with its JSON text.</summary>
    internal static void AssertMembers(object record, params (string Name, string Json)[] expected) =>
        AssertMembers(JsonDocument.Parse(EngineJson.Serialize(record)).RootElement, expected);

    /// <summary>
    /// Values are compared as raw JSON text, so expected strings carry their quotes and 0 is not
    /// the same as 0.0. Both sides are sequences, so order and count matter too.
    /// </summary>
    internal static void AssertMembers(JsonElement element, params (string Name, string Json)[] expected) =>
        Assert.Equal(expected, element.EnumerateObject().Select(p => (p.Name, p.Value.GetRawText())).ToArray());

    [Fact]
    public void A_new_machine_statistic_carries_empty_free_spins()
    {
        // Only SlotId is set here, so the nested FreeSpinsData object has to come from the
        // record's own defaults rather than being written as null.
        AssertMembers(new SlotsStatsVO { SlotId = "s1" },
            ("SlotId", "\"s1\""), ("Spins", "0"), ("OpenGame", "0"), ("OpenGameOnceInSession", "0"),
            ("FreeSpinsData", "{\"Count\":0,\"Bet\":0,\"TotalWin\":0}"));
    }

    [Fact]
    public void Machine_records_start_with_their_slot_id_and_their_defaults()
    {
        AssertMembers(new SizzlingJackpotCollectingVo { SlotId = "z" }, ("SlotId", "\"z\""), ("LastBet", "-1"), ("FreeSpins", "0"), ("Jackpots", "[]"));
        // The initializer adds to the Artifacts list the record already holds, so it also shows
        // that the list is not null at the start. The enum is written as its number, 6 for
        // Artifact7.
        AssertMembers(new MegaSlotFeatureGameVo { SlotId = "m", Artifacts = { new ArtifactData { Type = Corvanel.Game.Inventory.ArtifactType.Artifact7, Count = 2 } } },
            ("SlotId", "\"m\""), ("IsFirstLocationCompletedTutorial", "false"), ("Artifacts", "[{\"Type\":6,\"Count\":2}]"));
        AssertMembers(new AngelLineVo(3), ("SymbolType", "3"), ("CollectedLines", "[]"));
        AssertMembers(new JackpotVO { JackpotId = "j" },
            ("JackpotId", "\"j\""), ("EndJackpot", "0"), ("CurrentJackpot", "0"), ("UpdateTimeJackpotNew", "{\"_ticks\":0}"));
    }

    [Fact]
    public void The_ride_state_starts_from_its_steering_defaults()
    {
        // Numbers are read as values here instead of raw text, so how they are formatted does not
        // matter.
        var json = JsonDocument.Parse(EngineJson.Serialize(new PlayerRideVO())).RootElement;
        Assert.Equal("\"\"", json.GetProperty("ConditionForRTP").GetRawText());
        Assert.Equal(0.9, json.GetProperty("RTP").GetDouble());
        Assert.Equal(-1.0, json.GetProperty("RealRTP").GetDouble());
        Assert.Equal(-0.5, json.GetProperty("LimitExtreme").GetDouble());
        Assert.Equal(-1.0, json.GetProperty("LimitLower").GetDouble());
        Assert.True(json.GetProperty("LimitUpgradeEver").GetBoolean());
        // Only the first and last members have a fixed place; the order of those between them is
        // not checked.
        Assert.Equal("Stats", json.EnumerateObject().First().Name);
        Assert.Equal("LimitUpgradeEver", json.EnumerateObject().Last().Name);
        Assert.Equal(-1, json.GetProperty("Stats").GetProperty("LastTimeStampInSecond").GetInt64());
        Assert.Equal(1.0, json.GetProperty("Stats").GetProperty("PlayerActivityLastWeek").GetDouble());
    }

    [Fact]
    public void A_purchase_keeps_what_it_was_built_from_except_time_and_currencies()
    {
        // The date and the amounts 1000000 and 50 go into the constructor but have no member in
        // the JSON. AssertMembers compares the complete list, so one of them turning up there
        // would fail the test.
        var bought = new BoughtGameProductVO("COINS_1", "CATEGORY_SHOP", "store.coins1", 4.99, 3, new DateTime(2024, 1, 1), 7, 1000000, 50, 42, "tok");
        AssertMembers(bought, ("GameProductId", "\"COINS_1\""), ("PurchaseProductId", "\"store.coins1\""), ("CategoryId", "\"CATEGORY_SHOP\""),
            ("BasePrice", "4.99"), ("PurchaseTier", "3"), ("Session", "7"), ("ImpressionBuySomethingNumber", "42"), ("Token", "\"tok\""));
        AssertMembers(new OfferSpinsVO { GameProductId = "OFFER_DEVIL_2", SlotId = "SlotDefDevilNew", Spins = 25, Bet = 4000 },
            ("GameProductId", "\"OFFER_DEVIL_2\""), ("SlotId", "\"SlotDefDevilNew\""), ("Spins", "25"), ("Bet", "4000"));
    }

    /// <summary>
    /// The total starts at 1 and grows by each picked multiplier. Positions 0 and 2 of 2, 3, 5 give
    /// 1 + 2 + 5 = 8, and position 7 lies outside the list and is skipped. With nothing picked, or
    /// no multipliers to pick from, the total stays 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3, 5 }, new[] { 0, 2, 7 }, 8)]
    [InlineData(new[] { 2, 3, 5 }, new int[0], 1)]
    [InlineData(new int[0], new[] { 0 }, 1)]
    public void The_olymp_multiplier_adds_the_picked_positions_inside_the_list(int[] multipliers, int[] picked, int total)
    {
        var olymp = new OlympCollectingVo { Multipliers = multipliers.ToList(), PickedIndexes = picked.ToList() };
        Assert.Equal(total, olymp.GetTotalMultiplier());
    }

    [Fact]
    public void Clearing_the_olymp_picking_keeps_the_bank()
    {
        // Every field gets a value other than its cleared one, so the checks after the call can
        // tell kept fields from emptied ones.
        var olymp = new OlympCollectingVo
        {
            CollectedSymbols = 4, CollectingBankTotal = 900, Multipliers = { 2 }, ContinuePickings = { true },
            PickingItemsIndexes = { 1 }, PickedIndexes = { 0 }, IsFinished = true,
        };
        olymp.ClearPickingData();
        Assert.Equal((4, 900L, false), (olymp.CollectedSymbols, olymp.CollectingBankTotal, olymp.IsFinished));
        // The three integer lists are joined into one check; ContinuePickings holds booleans and
        // needs its own.
        Assert.Empty(olymp.Multipliers.Concat(olymp.PickingItemsIndexes).Concat(olymp.PickedIndexes));
        Assert.Empty(olymp.ContinuePickings);
    }

    [Fact]
    public void The_book_tracker_counts_win_popups_by_exact_type_and_stops_at_its_finish()
    {
        // Must come before the tracker is built: the tracker listens from its construction, and
        // clearing later would cut it off from the messages below.
        Messages.ClearAll();
        var tracker = new BooksFgTrackerVo(200, "BOOK");
        // HugeWinPopupView is sent twice and counts 2. The null and typeof(string) match no popup,
        // so they must neither count nor throw.
        foreach (var type in new[] { typeof(BigWinPopupView), typeof(HugeWinPopupView), typeof(MegaWinPopupView), typeof(HugeWinPopupView), null, typeof(string) })
            Messages.Publish(Corvanel.ChannelId.BOOKS_TRACKER_WIN_TYPE, type);
        // Each call adds to the count instead of replacing it: 10 + 10 gives 20 free spins.
        tracker.UpdateSpins(10);
        tracker.UpdateSpins(10);
        // Finish stores the credit and divides it by the 200 given at construction: 3000 / 200 =
        // 15. It also ends the counting, so the BigWinPopupView published next leaves big_wins at
        // 1.
        tracker.Finish(3000);
        Messages.Publish(Corvanel.ChannelId.BOOKS_TRACKER_WIN_TYPE, typeof(BigWinPopupView));
        Assert.Equal((1, 1, 2, 20), (tracker.big_wins, tracker.mega_wins, tracker.huge_wins, tracker.free_spins));
        Assert.Equal((3000L, 15f), (tracker.credit_won, tracker.multiplier_won));
    }
}
