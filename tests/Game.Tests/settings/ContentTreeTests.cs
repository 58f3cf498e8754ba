/*
 * Loads the settings tree that ships with the game and checks that it is complete and consistent.
 * Each test opens a ShippedContent first and then reads the tree through the static
 * SettingsManager. Two tests also hold a SettingsLog, opened before anything is read, and assert
 * at the end that it caught no errors. The checks are mostly rules, such as consecutive days or
 * positive prices, so values can be tuned freely, but child counts, the version number and a few
 * names are fixed.
 */
using System.Text.RegularExpressions;
using Assets.Main.src;
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Settings;

/// <summary>The shipped settings tree: it loads whole, and every collection the game reads has its children.</summary>
public class ContentTreeTests : IDisposable
{
    // A run of its own: the run values these tests set stay theirs while other tests run beside them.
    private readonly Corvanel.Engine.HeadlessHost m_OwnRun = new();

    [Fact]
    public void The_whole_tree_loads_without_errors_and_every_file_belongs_to_it()
    {
        using var shipped = new ShippedContent();
        using var log = new SettingsLog();

        // Everything has to be loaded before ReadPaths is examined below, because that list only
        // holds what has been read so far.
        var root = SettingsManagerBase.LoadSetting(0, true);
        // Nested records and lazily built collections load with their owners.
        foreach (var level in SettingsManager.PiggySettings.PiggyLevelsOrder) Assert.NotNull(level.GetSettings());

        Assert.IsType<SettingsManager>(root);
        Assert.Empty(log.Errors);
        var folder = Path.Combine(Resources.Root, SettingsManagerBase.SETTINGS_FOLDER);
        // File names are brought to the form of resource paths: relative to the root, without
        // extension and with forward slashes on every system.
        var files = Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(Resources.Root, f), null).Replace('\\', '/'))
            .OrderBy(p => p, StringComparer.Ordinal);
        // Comparing whole sorted lists catches three cases: a file that nothing loads, a path read
        // without a file, and a path read twice.
        Assert.Equal(files, SettingsAssets.ReadPaths.OrderBy(p => p, StringComparer.Ordinal));
    }

    [Fact]
    public void Every_currency_artifact_chest_toast_and_preset_has_its_record()
    {
        using var shipped = new ShippedContent();
        using var log = new SettingsLog();

        // Walking the enum means that a newly added currency fails here until it has a record.
        foreach (var currency in Enum.GetValues<CurrencyType>())
        {
            var data = SettingsManager.InventorySettings.CurrencySettings[currency];
            // A missing record makes the name null and fails at this line, with the currency as
            // message, before the next line would dereference it.
            Assert.False(string.IsNullOrEmpty(data?.Name), currency.ToString());
            Assert.NotNull(data.Image);
            Assert.True(data.InitScale > 0);
        }
        foreach (var artifact in Enum.GetValues<ArtifactType>().Where(a => a != ArtifactType.None))
        {
            // If the record is missing, the comparison with null is false, so this fails too and
            // names the artifact.
            Assert.True(new ArtifactSettingID(artifact.ToString()).GetSettings()?.Multiplier >= 1, artifact.ToString());
        }
        foreach (var chest in Enum.GetValues<ChestType>())
            Assert.False(string.IsNullOrEmpty(SettingsManager.ChestRewardsSettings[chest]?.ChestName), chest.ToString());
        foreach (var kind in Enum.GetValues<NotificationType>())
        {
            var toast = SettingsManager.NotificationSettings[kind];
            Assert.NotNull(toast?.Prefab);
            Assert.True(toast.LifeTime > 0 && toast.CoolDown >= 0, kind.ToString());
        }
        Assert.NotNull(SettingsManager.NotificationSettings.NotificationCanvas);
        foreach (var preset in Enum.GetValues<CrossPromo.EPreset>()) Assert.NotNull(SettingsManager.CrossPromoSettings[preset]);
        // The loops prove that each enum value has a record, while these counts catch surplus
        // children that no value refers to. Adding a currency, artifact, chest, toast or preset
        // means raising its number here.
        Assert.Equal((9, 8, 4, 10, 3), (SettingsManager.InventorySettings.CurrencySettings.GetChildCount(),
            SettingsManager.InventorySettings.ArtifactsSettings.GetChildCount(), SettingsManager.ChestRewardsSettings.GetChildCount(),
            SettingsManager.NotificationSettings.GetChildCount(), SettingsManager.CrossPromoSettings.GetChildCount()));
        // Checked last because the lookups above may themselves load settings and log errors.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_piggy_levels_and_the_map_are_complete()
    {
        using var shipped = new ShippedContent();
        var piggy = SettingsManager.PiggySettings;
        // The child count, the order list and the rewards must agree in length, and following the
        // order list must give level numbers 1, 2, 3 and so on without gaps.
        Assert.Equal(piggy.GetChildCount(), piggy.PiggyLevelsOrder.Count);
        Assert.Equal(piggy.PiggyLevelsOrder.Count, piggy.PiggyRewards.Length);
        Assert.Equal(Enumerable.Range(1, piggy.GetChildCount()), piggy.PiggyLevelsOrder.Select(id => id.GetSettings().LevelNumber));
        // The shop sells three piggy levels per product.
        Assert.Equal(3, new InAppPurchases().GetPiggyDefinitions().Max(p => p.PiggyLevel));

        var map = SettingsManager.MapSettings;
        Assert.True(map.GetChildCount() >= 1);
        for (int i = 0; i < map.GetChildCount(); i++) Assert.False(string.IsNullOrEmpty(((MapDestinationSettings)map[i]).Name));
        Assert.NotEmpty(map.LevelSettings);
        // The final level is stored apart from the list, so it is appended to fall under the same
        // rules.
        Assert.All(map.LevelSettings.Append(map.FinalLevelSettings), l =>
        {
            Assert.True(l.ExpToGem > 0);
            Assert.True(l.SpinPrice > 0);
            Assert.True(l.ItemsToCollect > 0);
        });
        Assert.NotEmpty(map.WheelConfig);
        Assert.All(map.WheelConfig, w => Assert.True(w.Count > 0));
    }

    [Fact]
    public void The_economy_settings_have_their_days_segments_rows_and_tiers()
    {
        using var shipped = new ShippedContent();
        var economy = SettingsManager.EconomySettings;

        var daily = economy.DailyCollect;
        // Days must be stored in order from 1 without gaps or repeats; 1, 3, 2 would fail.
        Assert.Equal(Enumerable.Range(1, daily.DailyWheelSettings.Length), daily.DailyWheelSettings.Select(d => d.Day));
        Assert.True(daily.DailyWheelTimerLength > 0);
        // The weighted pick of the wheel needs chances that add up to 1 at two decimals.
        Assert.Equal(1.0, Math.Round(daily.WheelDefinitions.Sum(w => (double)w._Probability), 2));
        Assert.Equal(daily.WheelDefinitions.Length, daily.WheelDefinitions.Select(w => w._Id).Distinct().Count());

        var hourly = economy.HourlyCollect.HourlySettings;
        Assert.NotEmpty(hourly);
        // Levels must be stored in ascending order. Equal neighbours would pass this check.
        Assert.Equal(hourly.OrderBy(h => h.Level).Select(h => h.Level), hourly.Select(h => h.Level));
        Assert.All(hourly, h => Assert.True(h.Amount > 0));
        // An empty chest id is allowed and skipped; any other text must parse as a ChestType, case
        // included.
        Assert.All(hourly.Where(h => !string.IsNullOrEmpty(h.ChestId)), h => Assert.True(Enum.TryParse<ChestType>(h.ChestId, out _), h.ChestId));

        Assert.Equal("VipTierSettings", economy.VipSettings.AssetName);
        var tiers = Enumerable.Range(0, economy.VipSettings.GetChildCount()).Select(i => (VipTier)economy.VipSettings[i]).ToList();
        Assert.True(tiers.Count >= 2);
        Assert.Equal(0, tiers[0].PointsCumulative);
        // The tiers must be stored by rising cumulative points, and the first must start at 0.
        // Names are compared so that a failure shows which tier is out of place.
        Assert.Equal(tiers.OrderBy(t => t.PointsCumulative).Select(t => t.Name), tiers.Select(t => t.Name));
        Assert.All(tiers, t => Assert.NotEmpty(t.Values));
        Assert.True(economy.VipCommonSettings.HoursToGetCashBack > 0);
        Assert.Equal(new DateTime(2024, 1, 1), economy.VipCommonSettings.CashBackStartTime.DateTime);
    }

    [Fact]
    public void The_general_settings_carry_the_builds_addresses_and_keys()
    {
        using var shipped = new ShippedContent();
        Assert.NotNull(SettingsManager.GeneralSettings.DebugScreen);
        Assert.False(string.IsNullOrEmpty(SettingsManager.GeneralSettings.AttributionConfig.AppKey));
        // The key must have the 8-4-4-4-12 shape in lower-case hex digits.
        Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), SettingsConstats.INFINARIO_API_KEY);
        // Only the endings of the addresses are fixed, so the host in front may change without
        // touching the test.
        Assert.EndsWith("coupons/coupons.php?k=", SettingsConstats.CouponServerUrl);
        Assert.EndsWith("privacy-policy.html", SettingsConstats.PrivacyPolicyUrl);
        Assert.EndsWith("gdpr.html", SettingsConstats.GDPRUrl);
        Assert.EndsWith("terms-of-use.html", SettingsConstats.TermsOfServiceUrl);
        Assert.EndsWith("?id=" + SettingsConstats.PackageName, SettingsConstats.StoreUrl);
        // The number encodes 1.4.12 as 1 * 10000 + 4 * 100 + 12, so it has to be raised with each
        // release.
        Assert.Equal(10412, SettingsConstats.APP_VERSION);
        Assert.NotNull(SettingsManager.QuestSettings);
        Assert.NotNull(SettingsManager.GameEventSettings);
        Assert.NotNull(SettingsManager.TutorialSettings);
    }

    public void Dispose() => m_OwnRun.Dispose();
}
