/*
 * Checks the game's own settings classes: how the accessors load and keep the tree, how rewards,
 * map rows and store addresses are built, and which values stand in for absent records. A test
 * that needs the tree opens ShippedContent or TempContent first, since that enters a host scope
 * with settings state of its own, and only then touches SettingsManager, whose first accessor does
 * the loading. Where messages matter, a SettingsLog is opened before the call that logs. Other
 * tests build one settings object by hand and call it directly.
 */
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Settings;

public class GameSettingsTests
{
    [Fact]
    public void The_first_accessor_loads_the_tree_once()
    {
        using var shipped = new ShippedContent();
        // Holds because the new scope starts without a tree. If one were left over, the accessor
        // below would prove nothing about loading.
        Assert.False(SettingsManagerBase.IsInitialized);

        var map = SettingsManager.MapSettings;

        Assert.True(SettingsManagerBase.IsInitialized);
        Assert.Same(map, SettingsManager.MapSettings);
        // The named accessor and the generic lookup must lead to one object, or a change made
        // through one would not be seen through the other.
        Assert.Same(map, SettingsManagerBase.Get<MapSettings>());
        Assert.Same(SettingsManager.EconomySettings.VipSettings, SettingsManager.EconomySettings.VipSettings);
    }

    [Fact]
    public void A_forced_reload_keeps_every_accessor_on_the_objects_already_handed_out()
    {
        using var shipped = new ShippedContent();
        // References are taken at several depths before the reload: a collection, a record inside
        // it and a settings object of another branch.
        var currencies = SettingsManager.InventorySettings.CurrencySettings;
        var coin = currencies[CurrencyType.Coin];
        var vip = SettingsManager.EconomySettings.VipSettings;

        // The second argument forces the load although the tree is already there. Without it the
        // call would just return the loaded root and the checks below would pass without a reload.
        SettingsManagerBase.LoadSetting(0, true);

        Assert.Same(currencies, SettingsManager.InventorySettings.CurrencySettings);
        Assert.Same(coin, SettingsManager.InventorySettings.CurrencySettings[CurrencyType.Coin]);
        Assert.Same(vip, SettingsManager.EconomySettings.VipSettings);
        Assert.Same(SettingsManager.QuestSettings, SettingsManagerBase.Get<Ostrevinal.Settings.Quests.SlotQuestSettingsCollection>());
    }

    /// <summary>
    /// Zero and negative amounts are both left out: coins of -5 with fuel of 9 give only
    /// "MegaSlotFuel:9". The row from 1 to 7 fixes the order of the entries.
    /// </summary>
    [Theory]
    [InlineData(500, 0, 0, 0, 0, 30, 0, "Coin:500 GemBoosterMinutes:30")]
    [InlineData(0, 0, 0, 0, 0, 0, 0, "")]
    [InlineData(1, 2, 3, 4, 5, 6, 7, "Coin:1 Diamond:2 MegaSlotFuel:3 VipPoints:4 QuestKey:5 GemBoosterMinutes:6 XPBoosterMinutes:7")]
    [InlineData(-5, 0, 9, 0, 0, 0, 0, "MegaSlotFuel:9")]
    public void Piggy_rewards_list_the_positive_amounts_in_currency_order(long coins, long gems, long fuel, long vip, long keys, long gemBooster, long xpBooster, string expected)
    {
        var row = new PiggyRewardConfig { Coins = coins, Diamonds = gems, MegaSlotFuels = fuel, VipPoints = vip, QuestKeys = keys, GemBooster = gemBooster, XpBooster = xpBooster };
        row.CreateRewards();
        // Select runs on Rewards directly, so a row with nothing to give must still produce an
        // empty list and not null.
        Assert.Equal(expected, string.Join(" ", row.Rewards.Select(r => r.Currency + ":" + r.Amount)));
    }

    /// <summary>
    /// Cells run in the order exp to gem, artifact index, fuel, grand prize, items to collect, spin
    /// price. From the fourth on, a blank or absent cell keeps the default of 0, 100 or 1000. A
    /// seventh cell is ignored, index 8 gives ArtifactStar, and both "1e-5" and " 1" with its
    /// leading space are readable numbers.
    /// </summary>
    public static TheoryData<string[], ArtifactType, double, long, long, int, int> ImportRows => new()
    {
        { new[] { "1.5", "0", "100", "", "", "" }, ArtifactType.None, 1.5, 100, 0, 100, 1000 },
        { new[] { "2", "1", "50" }, ArtifactType.ArtifactCherries, 2, 50, 0, 100, 1000 },
        { new[] { "0.25", "8", "7", "5000000", "120", "2500", "ignored" }, ArtifactType.ArtifactStar, 0.25, 7, 5000000, 120, 2500 },
        { new[] { "1e-5", "7", "0", " 1" }, ArtifactType.Artifact7, 0.00001, 0, 1, 100, 1000 },
    };

    [Theory]
    [MemberData(nameof(ImportRows))]
    public void A_map_import_row_fills_a_level_and_empty_cells_keep_the_defaults(string[] row, ArtifactType artifact, double expToGem, long fuel, long grand, int items, int price)
    {
        using var shipped = new ShippedContent();
        using var log = new SettingsLog();
        var map = new MapSettings();

        map.WriteMapSettings(new List<List<string>> { row.ToList() });

        var level = Assert.Single(map.LevelSettings);
        Assert.Equal((artifact, expToGem, fuel, grand, items, price), (level.WinArtifact, level.ExpToGem, level.FuelToEarn, level.GrandPriceReward, level.ItemsToCollect, level.SpinPrice));
        Assert.Contains("IMPORT SUCCESFULL. Total levels imported: 1", log.Lines.Select(l => l.Text));
        // A blank optional cell has to pass in silence, although unreadable text in the same cell
        // is reported as an error.
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// With 0 and 8 accepted above, -1 and 9 mark both ends of the index range, and a word gets the
    /// same message as they do. Fuel is required, so here an empty cell is an error.
    /// </summary>
    [Theory]
    [InlineData("x", "1", "1", "IMPORT FAILED - exp to gem course couldn't be parsed! Setting value: x")]
    [InlineData("1", "-1", "1", "IMPORT FAILED - artefact index either not a number or out of range! Setting value: -1")]
    [InlineData("1", "9", "1", "IMPORT FAILED - artefact index either not a number or out of range! Setting value: 9")]
    [InlineData("1", "one", "1", "IMPORT FAILED - artefact index either not a number or out of range! Setting value: one")]
    [InlineData("1", "1", "", "IMPORT FAILED - fuel amount cannot be parsed! Setting value: ")]
    public void A_bad_map_import_cell_stops_and_keeps_the_previous_levels(string expToGem, string artifact, string fuel, string error)
    {
        using var shipped = new ShippedContent();
        using var log = new SettingsLog();
        var map = new MapSettings();
        var previous = new List<MapDestinationLevelSettings> { new() { ExpToGem = 9 } };
        map.LevelSettings = previous;

        // The good row stands before the bad one on purpose: an import that stored rows as it read
        // them would already have changed the list. The old list object must stay, with one error
        // for the whole table.
        map.WriteMapSettings(new List<List<string>> { new() { "3", "2", "10" }, new() { expToGem, artifact, fuel } });

        Assert.Same(previous, map.LevelSettings);
        Assert.Equal(new[] { error }, log.Errors);
    }

    /// <summary>
    /// These cells may be blank but not wrong. The spin price must be a whole number, so "1.5"
    /// fails.
    /// </summary>
    [Theory]
    [InlineData("many", "2", "1", "IMPORT FAILED - win amount cannot be parsed! Setting value: many")]
    [InlineData("4", "x", "1", "IMPORT FAILED - items to collect cannot be parsed! Setting value: x")]
    [InlineData("4", "2", "1.5", "IMPORT FAILED - spin price items to collect cannot be parsed! Setting value: 1.5")]
    public void A_bad_optional_map_cell_is_an_error_too(string grand, string items, string price, string error)
    {
        using var shipped = new ShippedContent();
        using var log = new SettingsLog();
        var map = new MapSettings();

        map.WriteMapSettings(new List<List<string>> { new() { "1", "0", "1", grand, items, price } });

        Assert.Empty(map.LevelSettings);
        Assert.Equal(new[] { error }, log.Errors);
    }

    /// <summary>
    /// The share is collected divided by needed, as 25 / 100 = 0.25, and is not capped: 150 / 100
    /// gives 1.5. A target of zero or below answers 1 instead of dividing.
    /// </summary>
    [Theory]
    [InlineData(25, 100, 0.25f)]
    [InlineData(0, 100, 0f)]
    [InlineData(150, 100, 1.5f)]
    [InlineData(3, 0, 1f)]
    [InlineData(3, -5, 1f)]
    public void Kingdom_progress_is_the_collected_share_and_a_level_needing_nothing_is_complete(int collected, int needed, float expected)
    {
        using var run = new Corvanel.Engine.HeadlessHost();
        // The level holds only the target. The collected count is read from the profile instance,
        // which must therefore be in place before the call.
        UserProfile.Instance = new UserProfile();
        UserProfile.Instance.MapManager.Data.CurrentLevelItemsCollected = collected;
        Assert.Equal(expected, new MapDestinationLevelSettings { ItemsToCollect = needed }.GetProgressNormalized());
    }

    /// <summary>
    /// The campaign is "crosspromo" followed by the source, and a null source counts as an empty
    /// one.
    /// </summary>
    [Theory]
    [InlineData("lobby", "crosspromolobby")]
    [InlineData("", "crosspromo")]
    [InlineData(null, "crosspromo")]
    public void The_campaign_is_named_after_the_source(string source, string campaign)
    {
        var promo = new CrossPromoSettingsCollection { UtmSource = source };
        promo.Initialize();
        Assert.Equal(("crosspromo", campaign), (promo.UtmMedium, promo.UtmCampaign));
    }

    [Fact]
    public void An_install_address_carries_the_package_and_the_referrer()
    {
        using var shipped = new ShippedContent();
        var promo = SettingsManager.CrossPromoSettings;
        promo.UtmSource = "lobby";
        // Called again after the source is changed, because the campaign name is derived from it.
        promo.Initialize();
        var app = new CrossPromoAppsSettingsData { PackageName = "p" };

        // The referrer is a single query value, so its own "=" and "&" must appear as %3D and %26,
        // or they would split the outer query. The record holds just the package name; the utm
        // values come from the tree's collection.
        Assert.EndsWith("/store/apps/details?id=p&referrer=utm_source%3Dlobby%26utm_medium%3Dcrosspromo%26utm_campaign%3Dcrosspromolobby", app.InstallUrl);
    }

    [Fact]
    public void Write_backs_take_a_table_of_their_own_rows_and_keep_theirs_for_anything_else()
    {
        var old = new[] { new HourlyCollectSettingsData { Level = 1 } };
        var hourly = new HourlyCollectSettings { HourlySettings = old };
        // Neither null nor an array of another row class may replace the rows, and neither may
        // throw.
        hourly.WriteHourlySettings(null);
        hourly.WriteHourlySettings(new[] { new DailyCollectSettingsData() });
        Assert.Same(old, hourly.HourlySettings);
        var rows = new[] { new HourlyCollectSettingsData { Level = 2 } };
        hourly.WriteHourlySettings(rows);
        // An accepted table is taken as the same array, not copied.
        Assert.Same(rows, hourly.HourlySettings);

        var daily = new DailyCollectSettings { WheelDefinitions = new WheelDefinition[1] };
        var segments = daily.WheelDefinitions;
        daily.WriteWheelDefinition("no table");
        Assert.Same(segments, daily.WheelDefinitions);
    }

    [Fact]
    public void Missing_records_have_their_class_defaults()
    {
        // Only a child list naming UnlockSlot is on disk: no root asset, no file for that child
        // and no inventory asset. The root class is passed in so that the root can be made in
        // memory.
        using var content = new TempContent(typeof(SettingsManager))
            .Write("Settings/NotificationSettings", "{" + TempContent.Children("UnlockSlot") + "}");
        using var log = new SettingsLog();

        var unlock = SettingsManager.NotificationSettings[NotificationType.UnlockSlot];
        var coin = SettingsManager.InventorySettings.CurrencySettings[CurrencyType.Coin];

        Assert.Equal((60f, 15f, NotificationSlotType.Left), (unlock.LifeTime, unlock.CoolDown, unlock.Slot));
        // A listed child without a file gets its class defaults, while a name that no list holds
        // answers null and logs an error.
        Assert.Null(coin);
        Assert.Contains("Missing settings child: Coin in CurrencySettings", log.Errors);
        Assert.Empty(SettingsManager.MapSettings.LevelSettings);
    }
}
