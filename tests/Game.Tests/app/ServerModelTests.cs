/*
 * Checks how ServerModel turns a JSON text into a ServerConfingVO and what the game makes of the
 * resulting values. Read runs one text through InitConfig and returns the record together with the
 * reports raised on the way. DefaultJson is the yardstick: a test puts back the fields it expects
 * to have changed and compares the whole record with it. Other tests hold the served and built-in
 * settings to limits on interstitials and on video income. The last ones cover the order of events
 * in UpdateConfig and the lifetime of ServerModel.Instance.
 */
using Corvanel.Engine;
using Corvanel.Game.Tests.EconomyTables;

namespace Corvanel.Game.Tests.App;

public class ServerModelTests
{
    /// <summary>
    /// Serialized from an untouched record, so a comparison with it covers all written members at
    /// once, including any added later.
    /// </summary>
    private static readonly string DefaultJson = EngineJson.Serialize(new ServerConfingVO());

    /// <summary>
    /// The capture opens before the model is built, so a report raised during construction would be
    /// counted as well. The model is made with new and attached to no scene object, which is enough
    /// for InitConfig.
    /// </summary>
    private static (ServerConfingVO config, List<string> reports) Read(string json)
    {
        using var capture = new ReportCapture();
        var model = new ServerModel();
        model.InitConfig(json);
        return (model.CurrentServerConfig, capture.Reports);
    }

    [Fact]
    public void The_model_holds_the_defaults_from_construction() =>
        Assert.Equal(DefaultJson, EngineJson.Serialize(new ServerModel().CurrentServerConfig));

    [Fact]
    public void The_record_is_written_with_its_keys_in_order_and_the_preset_as_a_number()
    {
        // The order is part of the check, since two sequences are compared. A new field in the
        // record has to be added here at the place where it is written.
        string[] keys =
        {
            "Version", "CrossPromoPreset", "JokerFriendFreeActivation", "UpdateRequiredVersion", "UpdateUrlPicture", "UpdateReward",
            "HourlyAdLimitPayer", "HourlyAdLimitNonPayer", "HourlyChanceForFreeRewardedAd", "HourlyBonusTutorialChanceToShow",
            "ShopAdNonPayerLimit", "ShopAdPayerLimit", "InterstitialStartLevel", "InterstitialStartSession",
            "InterstitialDisableIfWatchedRewardedVideos", "InterstitialInitialSafeZone", "ChanceForInterstitialAfterWin",
            "LocationAdRewardPayerLimit", "LocationAdRewardNonPayerLimit", "LocationAdRewardStartLevel", "ChestAdRewardPayerLimit",
            "ChestAdRewardNonPayerLimit", "ChestAdRewardStartLevel", "BigMegaHugeWinAdRewardPayerLimit",
            "BigMegaHugeWinAdRewardNonPayerLimit", "BigMegaHugeWinAdRewardStartLevel", "LevelUpBigAdRewardPayerLimit",
            "LevelUpBigAdRewardNonPayerLimit", "LevelUpBigAdRewardStartLevel", "QuestClaimAdRewardPayerLimit",
            "QuestClaimAdRewardNonPayerLimit", "QuestClaimAdRewardStartLevel", "BannerEnabled", "AdChestMainMenuTimer",
            "AdChestMysteryMultiplierMin", "AdChestMysteryMultiplierMax", "AdChestPercentageIncreasePerLevel", "AdChestRewards",
            "AdChestShopTimer", "ShopAdRewards", "AdMetaHourlyTimer", "AdGemsBonusMapTimer", "GoogleCMPEnabled", "Roi360Enabled",
            "InterstitialMinimumGap",
        };
        using var doc = System.Text.Json.JsonDocument.Parse(DefaultJson);
        Assert.Equal(keys, doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.StartsWith("{\"Version\":1,\"CrossPromoPreset\":0,", DefaultJson);
        Assert.Contains("\"AdChestRewards\":[250000,300000,400000,500000,600000]", DefaultJson);
        Assert.Contains("\"ShopAdRewards\":[66500000,13300000,13300000,13300000,13300000,13300000,13300000]", DefaultJson);
    }

    [Fact]
    public void Only_the_keys_received_change_and_unknown_keys_are_ignored()
    {
        // The lower-case "version" counts as an unknown key, because names match by exact case.
        // Neither it nor NoSuchKey raises a report.
        var (config, reports) = Read("{\"BannerEnabled\":false,\"CrossPromoPreset\":2,\"NoSuchKey\":5,\"version\":9}");
        Assert.Empty(reports);
        Assert.False(config.BannerEnabled);
        Assert.Equal(CrossPromo.EPreset.boost, config.CrossPromoPreset);
        // Puts the two received values back to their defaults. If the record then equals
        // DefaultJson, nothing else was touched, so the 9 did not reach Version.
        config.BannerEnabled = true;
        config.CrossPromoPreset = CrossPromo.EPreset.off;
        Assert.Equal(DefaultJson, EngineJson.Serialize(config));
    }

    [Fact]
    public void The_backends_default_document_names_only_real_keys_at_the_games_defaults()
    {
        using var document = System.Text.Json.JsonDocument.Parse(Corvanel.Backend.BackendHost.DefaultServerConfig);
        // Reading ignores unknown keys without a report, so a misspelled key in the backend's
        // document would go unnoticed by Read. The names are therefore checked against the
        // record's public fields first.
        var fields = typeof(ServerConfingVO).GetFields().Select(f => f.Name).ToHashSet();
        Assert.All(document.RootElement.EnumerateObject(), key => Assert.Contains(key.Name, fields));
        var (config, reports) = Read(Corvanel.Backend.BackendHost.DefaultServerConfig);
        Assert.Empty(reports);
        Assert.Equal(DefaultJson, EngineJson.Serialize(config));
    }

    /// <summary>
    /// What a new data folder serves, and what a game without an answer keeps: no interstitial in the first two
    /// sessions, below level 10 or in the first three minutes of a run, at most a third of the big-win collects asking
    /// for one, and three minutes between two.
    /// </summary>
    [Fact]
    public void The_served_interstitial_rules_spare_a_new_player_and_space_them()
    {
        var (served, _) = Read(Corvanel.Backend.BackendHost.DefaultServerConfig);
        // Both sources are held to the same limits, because a game that gets no answer plays by
        // the built-in defaults.
        foreach (var config in new[] { served, new ServerConfingVO() })
        {
            using var doc = System.Text.Json.JsonDocument.Parse(EngineJson.Serialize(config));
            var root = doc.RootElement;
            // A start at session 3 or later leaves sessions 1 and 2 free of interstitials.
            Assert.True(root.GetProperty("InterstitialStartSession").GetInt32() >= 3);
            Assert.True(root.GetProperty("InterstitialStartLevel").GetInt32() >= 10);
            Assert.True(root.GetProperty("ChanceForInterstitialAfterWin").GetDouble() <= 1.0 / 3);
            // Counted in seconds: 180 is the three minutes promised above.
            Assert.True(root.GetProperty("InterstitialInitialSafeZone").GetInt32() >= 180);
            // TryGetProperty turns a missing key into a failed assertion instead of an exception.
            Assert.True(root.TryGetProperty("InterstitialMinimumGap", out var gap) && gap.GetInt32() >= 180);
        }
    }

    /// <summary>
    /// What a day of videos pays a level-20 player who watches all it is offered, against a day's quests (about 43 of
    /// the level's highest bets): the hourly bonus's video collects at the ladder's top row no more than a day's
    /// quests, and those with the row of video chests and the box at its highest draw no more than two days' quests.
    /// Ten collects a day paid 200 highest bets and the chests and box 183 more, outweighing every other source.
    /// </summary>
    [Fact]
    public void A_day_of_videos_pays_a_level_20_player_in_proportion_to_a_day_of_quests()
    {
        const int level = 20;
        // The best row of the hourly ladder stands for every collect, so the day is valued at the
        // most it could pay.
        long top = Ostrevinal.Settings.SettingsManager.EconomySettings.HourlyCollect.HourlySettings.Max(r => r.Coins);
        var (served, _) = Read(Corvanel.Backend.BackendHost.DefaultServerConfig);
        foreach (var config in new[] { served, new ServerConfingVO() })
        {
            var economy = new Economy(config);
            // The yardstick is the largest MaxBet among the rows open at level 20; rows for higher
            // levels are filtered out first.
            long bet = economy.GetBetsConfigList("default").Where(r => r.Level <= level).Max(r => r.MaxBet);
            // One of each chest at multiplier 1, added up over the whole reward list.
            long chests = Enumerable.Range(0, economy.AdChestRewards.Count).Sum(i => economy.GetAdChestReward(i, 1, level));
            // The box is valued at the last chest reward, the largest in the default list, times
            // the highest multiplier. The cast drops any fraction.
            long box = (long)(economy.GetAdChestReward(economy.AdChestRewards.Count - 1, 1, level) * config.AdChestMysteryMultiplierMax);
            // Payers and non-payers have their own number of collects, and each must fit the
            // limits separately.
            foreach (int limit in new[] { config.HourlyAdLimitNonPayer, config.HourlyAdLimitPayer })
            {
                // The 45 highest bets leave a little room above the roughly 43 that a day of
                // quests pays. With 10 collects, a top row of 4.5 bets would just pass, while 20
                // bets each would make 200 and fail. The lower bound keeps at least one collect on
                // offer.
                Assert.True(limit >= 1 && limit * top <= 45 * bet, $"{limit} collects of {top:N0} against a highest bet of {bet:N0}");
                long day = limit * top + chests + box;
                // Twice the limit above, about two days of quests, now with the chests and the box
                // added to the collects.
                Assert.True(day <= 90 * bet, $"a day of videos pays {day:N0} ({day / (double)bet:0} highest bets of {bet:N0})");
            }
        }
    }

    [Fact]
    public void A_full_valid_record_reads_back_unchanged()
    {
        // Each value is one the reader accepts, so no field falls back. The six chest rewards,
        // where the default has five, show that a longer list is kept as sent.
        var sent = new ServerConfingVO
        {
            Version = 12, UpdateRequiredVersion = 1412, UpdateUrlPicture = "https://example.invalid/p.png", UpdateReward = 3,
            HourlyChanceForFreeRewardedAd = 0.25f, AdChestRewards = new List<long> { 1, 2, 3, 4, 5, 6 },
            ShopAdRewards = new List<int> { 7, 6, 5, 4, 3, 2, 1 }, AdChestMysteryMultiplierMin = 1.5, GoogleCMPEnabled = true,
        };
        var (config, reports) = Read(EngineJson.Serialize(sent));
        Assert.Empty(reports);
        Assert.Equal(EngineJson.Serialize(sent), EngineJson.Serialize(config));
    }

    /// <summary>
    /// An empty or missing text is treated as no answer and raises nothing, unlike the four letters
    /// null sent as JSON in the next test, which do raise a report.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void No_text_keeps_the_defaults_silently(string json)
    {
        var (config, reports) = Read(json);
        Assert.Empty(reports);
        Assert.Equal(DefaultJson, EngineJson.Serialize(config));
    }

    /// <summary>
    /// The first two cases do not parse. The last three are valid JSON but not objects, and they
    /// are refused in the same way: one report, with the defaults left whole.
    /// </summary>
    [Theory]
    [InlineData("{\"Version\":")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("5")]
    public void Text_that_is_no_json_object_keeps_the_defaults_with_one_report(string json)
    {
        var (config, reports) = Read(json);
        Assert.Equal(DefaultJson, EngineJson.Serialize(config));
        Assert.Single(reports);
        Assert.StartsWith("ServerModel InitConfig:", reports[0]);
    }

    /// <summary>
    /// The cases cover lists that are too short, null or hold a negative entry, values of the wrong
    /// type, a fraction for a whole number, numbers out of range, NaN and Infinity sent as text, an
    /// undefined preset, and a multiplier of zero.
    /// </summary>
    [Theory]
    [InlineData("{\"ShopAdRewards\":[1,2,3,4,5,6]}", "ShopAdRewards")]
    [InlineData("{\"ShopAdRewards\":null}", "ShopAdRewards")]
    [InlineData("{\"ShopAdRewards\":[1,2,3,4,5,6,-7]}", "ShopAdRewards")]
    [InlineData("{\"AdChestRewards\":[1,2,3]}", "AdChestRewards")]
    [InlineData("{\"AdChestRewards\":[]}", "AdChestRewards")]
    [InlineData("{\"AdChestRewards\":\"many\"}", "AdChestRewards")]
    [InlineData("{\"Version\":\"2\"}", "Version")]
    [InlineData("{\"Version\":-1}", "Version")]
    [InlineData("{\"HourlyAdLimitPayer\":3.5}", "HourlyAdLimitPayer")]
    [InlineData("{\"QuestClaimAdRewardStartLevel\":-5}", "QuestClaimAdRewardStartLevel")]
    [InlineData("{\"HourlyChanceForFreeRewardedAd\":1.5}", "HourlyChanceForFreeRewardedAd")]
    [InlineData("{\"ChanceForInterstitialAfterWin\":\"NaN\"}", "ChanceForInterstitialAfterWin")]
    [InlineData("{\"CrossPromoPreset\":7}", "CrossPromoPreset")]
    [InlineData("{\"UpdateUrlPicture\":null}", "UpdateUrlPicture")]
    [InlineData("{\"BannerEnabled\":\"yes\"}", "BannerEnabled")]
    [InlineData("{\"AdChestPercentageIncreasePerLevel\":-0.1}", "AdChestPercentageIncreasePerLevel")]
    [InlineData("{\"AdChestMysteryMultiplierMax\":\"Infinity\"}", "AdChestMysteryMultiplierMax")]
    [InlineData("{\"AdChestMysteryMultiplierMin\":0}", "AdChestMysteryMultiplierMin")]
    public void A_bad_field_falls_back_to_its_default_with_a_report_and_the_rest_is_kept(string json, string field)
    {
        // Inserts a valid field right after the opening brace, giving for example
        // {"UpdateReward":4,"Version":-1}. The trailing comma works because each case has a key
        // following it. This field shows that one bad value does not discard its neighbours.
        var withGoodField = json.Insert(1, "\"UpdateReward\":4,");
        var (config, reports) = Read(withGoodField);
        Assert.Single(reports);
        // The space after the name makes the report match the whole field name and not just the
        // start of a longer one.
        Assert.StartsWith("ServerModel/InitConfig/ error: " + field + " ", reports[0]);
        Assert.Equal(4, config.UpdateReward);
        // Back to its default of 0, so the comparison shows that the bad field also holds its
        // default.
        config.UpdateReward = 0;
        Assert.Equal(DefaultJson, EngineJson.Serialize(config));
    }

    [Fact]
    public void A_minimum_above_the_maximum_resets_both()
    {
        // Each number is acceptable by itself and only the pair is wrong, since 12 is above 11.
        // Both return to their defaults, 2 and 4, with one report each.
        var (config, reports) = Read("{\"AdChestMysteryMultiplierMin\":12,\"AdChestMysteryMultiplierMax\":11}");
        Assert.Equal((2.0, 4.0), (config.AdChestMysteryMultiplierMin, config.AdChestMysteryMultiplierMax));
        Assert.Equal(2, reports.Count);
    }

    [Fact]
    public void The_economy_over_a_received_record_with_short_lists_keeps_whole_tables()
    {
        // Each list is shorter than its table, so the default list is used as a whole; the 5 and
        // the 7 are not kept as first entries. The economy can then still read seven intervals and
        // chest index 4.
        var (config, _) = Read("{\"ShopAdRewards\":[5],\"AdChestRewards\":[7]}");
        var economy = new Economy(config);
        Assert.Equal(7, economy.GetIncomeHourlyProgressIntervals().Count);
        Assert.Equal(66500000, economy.GetIncomeHourlyProgressIntervals()[0].StepIncrease);
        Assert.Equal(600000, economy.GetAdChestReward(4, 1, 1));
    }

    [Fact]
    public void A_fetched_record_is_applied_then_announced_once_then_marks_the_fetch_ended()
    {
        var model = new ServerModel();
        var seen = new List<(int version, bool fetched)>();
        // The listener notes the state at the moment of the signal. The pair (3, false) shows that
        // the new record is already in place while ConfigFetched is still unset, so a listener
        // must not rely on that flag.
        model.SignalServerConfigChanged.AddListener(() => seen.Add((model.CurrentServerConfig.Version, model.ConfigFetched)));
        Assert.False(model.ConfigFetched);
        model.UpdateConfig("{\"Version\":3}");
        Assert.Equal(new[] { (3, false) }, seen);
        Assert.True(model.ConfigFetched);
    }

    [Fact]
    public void Instance_is_set_when_the_component_wakes_and_cleared_when_it_is_destroyed()
    {
        using var host = new HeadlessHost();
        var model = new SceneObject("Bootstrap").AddComponent<ServerModel>();
        Assert.Same(model, ServerModel.Instance);
        SceneObject.Destroy(model.SceneObject);
        // Instance is read only after the host has stepped, so the test requires it to be empty by
        // then, not at the moment Destroy is called.
        host.Step();
        Assert.Null(ServerModel.Instance);
    }
}
