/*
 * Pins the text form of the saved player profile and the rules of the managers inside it. The
 * first tests write a profile to JSON, compare names, order and defaults, and read it back whole
 * or with members missing. The later ones call the managers directly and check the records they
 * change, with the map rules in a nested class over the shipped settings. All of them work through
 * an AppFixture that supplies the profile and is disposed after each test. Changing an expected
 * text here means changing the format that stored profiles are read from.
 */
using System.Text.Json;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Ostrevinal.Settings;
using static Corvanel.Game.Tests.App.SavedRecordsTests;
using Corvanel.Game.Screen;

namespace Corvanel.Game.Tests.App;

public class UserProfileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts from its own
    /// fixture and profile.
    /// </summary>
    private readonly AppFixture m_App = new();

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// Goes through the written text so that the tests see what is stored, not the object.
    /// Disposing the document here would make the returned element unusable.
    /// </summary>
    private static JsonElement Json(object record) => JsonDocument.Parse(EngineJson.Serialize(record)).RootElement;

    /// <summary>
    /// A date without a value is written as an object with zero ticks. The expected texts are
    /// compared as raw JSON, so spacing and member order inside them count.
    /// </summary>
    private const string Ticks0 = "{\"_ticks\":0}";
    private const string EmptyCurrency = "{\"m_List\":[],\"ExpToGemDecimalRemainder\":0}";

    [Fact]
    public void A_new_profile_is_written_member_by_member_with_its_defaults()
    {
        // The names are compared as a sequence, so moving a member fails as well as renaming,
        // adding or dropping one.
        var root = Json(new UserProfile("device-9"));
        Assert.Equal(new[]
        {
            "FreeSpinsServiceData", "MigrationDataManager", "Inventory", "MapManager", "StatisticManager", "SlotsManager",
            "ProductsManager", "TutorialsManager", "ModulesManager", "QuestsManager", "BoosterManager", "EventsManager",
            "RedeemedCoupons",
        }, root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(JsonValueKind.Array, root.GetProperty("RedeemedCoupons").ValueKind);
        // A profile from before the coupon list reads with an empty one.
        Assert.Empty(EngineJson.Deserialize<UserProfile>("{}").RedeemedCoupons);

        // Each pair is a member's name and its raw JSON text, which is why string values further
        // down carry their own quotes.
        AssertMembers(root.GetProperty("MigrationDataManager"), ("UserDataVersion", "0"));
        AssertMembers(root.GetProperty("Inventory"), ("Currency", EmptyCurrency), ("Artifacts", "{\"m_List\":[]}"), ("Common", "{\"m_List\":[]}"));
        // The wheel seed's default is int.MaxValue, the marker for a seed not yet drawn, so 0
        // remains a usable seed.
        AssertMembers(root.GetProperty("MapManager").GetProperty("m_Data"),
            ("LevelIndex", "0"), ("LastClaimedLevelIndex", "0"), ("CurrentMapIndex", "0"), ("CurrentMapCycle", "0"),
            ("CurrentWheelSeed", "2147483647"), ("CurrentLevelItemsCollected", "0"), ("CurrentMapSettings", "null"));

        // The same empty ad record appears under five places in AdsStatisticData, so its text is
        // kept once and joined in below.
        const string AdReward = "{\"LastUsedDate\":" + Ticks0 + ",\"WatchedAdRewardsDaily\":0}";
        var statistic = root.GetProperty("StatisticManager").GetProperty("m_Data");
        // Watch the defaults that are not zero: PlayerLevel 1, TestGroup -1, ChestAdLevel 1 and
        // IsAnonymous true. UserId is the constructor's argument. A reader that filled absent
        // members with zero would change the meaning of these.
        AssertMembers(statistic,
            ("ApplicationFirstTimeStart", Ticks0), ("LastPlayedSlot", "\"\""), ("UserId", "\"device-9\""), ("AdvertisingId", "\"\""),
            ("Version", "0"), ("IsAnonymous", "true"), ("SessionCounter", "0"), ("DaysInRowSessions", "0"),
            ("DailyBonusNumberOfCollects", "0"), ("HourlyCollectings", "0"), ("RewardedVideosInRowPerDay", "0"),
            ("CrossPromoLastEndSession", "0"), ("CrossPromoLastUtcTime", "0"), ("ExperienceCurrentLevel", "0"),
            ("ExperienceTotal", "0"), ("PlayerLevel", "1"), ("PlayerPurchaseTier", "0"), ("SpinCollected", "0"),
            ("ImpressionBuySomethingCounter", "0"), ("ImpressionsToDecreasePurchaseTier", "0"), ("SpinsAfterPurchaseCounter", "0"),
            ("RandomRollAfterPurchase", "0"), ("TournamentsPlayedPerLiveOps", "0"), ("ApplicationStartupTimeSeconds", "0"),
            ("TestGroup", "-1"), ("LastClaimedBigLevelUp", "0"), ("RewardedVideosWatchedCount", "0"), ("ShopAdsSeenSinceReset", "0"),
            ("AdsStatisticData", "{\"RandomAdRewardDataLocation\":" + AdReward + ",\"RandomAdRewardDataChestPopup\":" + AdReward
                                 + ",\"RandomAdRewardDataWinPopup\":" + AdReward + ",\"RandomAdRewardDataLevelUpBig\":" + AdReward
                                 + ",\"RandomAdRewardDataQuestsClaim\":" + AdReward
                                 + ",\"ChestAdOpenedCount\":0,\"ChestAdOpenedInLevelCount\":0,\"ChestAdLevel\":1,\"WatchedAdsInDay\":0}"),
            ("GetNextShopUpgradeLevel", "0"), ("CurrencySpent", EmptyCurrency), ("LooseBrainActive", "false"));

        var slots = root.GetProperty("SlotsManager").GetProperty("m_Data");
        Assert.Equal(new[]
        {
            "PlayerRideVO", "Stats", "Jackpots", "SocialHistory", "AphroditeCollectings", "SizzlingJackpotCollectings", "TigersCollectings",
            "AngelCollectings", "GoldenPyramidCollectings", "OlympCollectings", "DevilFeatureGames", "MegaSlotFeatureGames",
        }, slots.EnumerateObject().Select(p => p.Name));
        // Skips PlayerRideVO, the first member, which is checked by name alone; the others must
        // all start as empty lists.
        Assert.All(slots.EnumerateObject().Skip(1), p => Assert.Equal("[]", p.Value.GetRawText()));

        // UpdateCanBeRewardedVersion starts at long.MaxValue, not 0, so a comparison with a real
        // version number starts from the far end of the range.
        AssertMembers(root.GetProperty("ProductsManager").GetProperty("m_Data"),
            ("ProductsOwnedList", "[]"), ("SpecialOffers", "[]"), ("CreditBestDealMaxAchieved", "0"), ("WelcomeBonusCollected", "0"),
            ("ShopBonusCollected", "0"), ("JokerFriendFreeActivations", "0"), ("UpdateCanBeRewardedVersion", "9223372036854775807"),
            ("GDPRPopupDisplayed", "false"), ("GDPRConsentAnswer", "0"), ("RateUsDialogShowCount", "0"), ("RateUsDialogRated", "0"),
            ("PiggyData", "{\"CurrentPiggyDefinition\":null,\"CreditsInPiggyBank\":0,\"PiggyLevel\":0,\"CreditsAtPurchase\":0}"),
            ("OfferSpinsAtPurchase", "[]"));
        AssertMembers(root.GetProperty("TutorialsManager").GetProperty("m_Data"),
            ("TutorialTopBarStep", "0"), ("TutorialFirstSpinState", "0"), ("DailySpinDone", "false"), ("QuestsDone", "false"),
            ("HourlyBonusDone", "false"), ("LocationState", "0"), ("ShopGiftDone", "false"), ("PiggyDone", "false"),
            ("RiskButtonDone", "false"), ("MegaSlotDone", "false"), ("MegaSlotFreeSpinDone", "0"));

        // Offsets use long.MaxValue ticks for "not known", because zero ticks is a real offset,
        // that of UTC.
        const string Unset = "{\"_ticks\":9223372036854775807}";
        // LeagueTier starts at int.MinValue, which keeps tier 0 apart from no tier, and
        // VipServiceData is null until something sets it.
        AssertMembers(root.GetProperty("ModulesManager").GetProperty("m_Data"),
            ("TimeManagerState", "{\"ExpiredTimers\":[],\"RunningTimers\":[],\"TimeStamps\":[],\"LocalizedTimeOffset\":" + Unset
                                 + ",\"m_LocalizedTimeOffsetUpdate\":" + Unset + ",\"m_UpdateTimeZone\":0}"),
            ("WeeklyTournament", "{\"LeagueTier\":-2147483648,\"Seed\":0,\"StartTime\":" + Ticks0 + ",\"Winnings\":0,\"TutorialShown\":false}"), ("VipServiceData", "null"), ("CrossPromoApps", "[]"));
        // Unlike most managers this one writes members beside m_Data. AppliedClaims is checked by
        // name alone.
        var quests = root.GetProperty("QuestsManager");
        Assert.Equal(new[] { "m_Data", "OldRewards", "UnclaimedPassRewards", "QuestPassReward", "AppliedClaims" }, quests.EnumerateObject().Select(p => p.Name));
        // The names mislead: UnclaimedPassRewards is a flag, while the singular QuestPassReward is
        // a list.
        Assert.Equal(("[]", "false", "[]"), (quests.GetProperty("OldRewards").GetRawText(),
            quests.GetProperty("UnclaimedPassRewards").GetRawText(), quests.GetProperty("QuestPassReward").GetRawText()));
        AssertMembers(root.GetProperty("QuestsManager").GetProperty("m_Data"),
            ("CurrentQuestTime", Ticks0), ("Quests", "[]"), ("CurrentRewardPassEndTime", Ticks0), ("QuestPass", "[]"), ("IsPremium", "false"),
            ("UserLevelForGenerate", "0"), ("QuestTotalBet", "0"), ("QuestPassTotalBet", "0"), ("QuestPassDay", "0"),
            ("PassOrderId", "null"), ("PassOrderMonth", "null"));
        // These two managers have no m_Data level; their values sit directly under the manager's
        // name.
        AssertMembers(root.GetProperty("BoosterManager"),
            ("DailyCoinsNextClaim", Ticks0), ("DailyCoinsDailyCoinAmount", "0"), ("DailyWheelPercentBoostAmount", "0"));
        AssertMembers(root.GetProperty("EventsManager"), ("ActiveEvents", "[]"), ("EndedEvents", "[]"));
    }

    [Fact]
    public void A_played_profile_reads_back_to_the_same_text_with_its_private_members()
    {
        // Fills members that are null, empty or at a default in a new profile, so the round trip
        // has real content to lose.
        var profile = m_App.Profile;
        profile.Currency[CurrencyType.Coin] = 123456789;
        profile.MigrationDataManager.DataVersion = 4;
        profile.StatisticData.Version = 77;
        profile.MapManager.Data.CurrentMapSettings = new MapDestinationLevelSettings { ExpToGem = 0.3, SpinPrice = 250 };
        profile.ModulesManager.Data.VipServiceData = new VipDataVO { CashBackCredit = 5 };
        profile.ModulesManager.Data.TimeManagerState.UpdateTimeZone(TimeSpan.FromHours(2));
        // A second, different offset makes the final check tell the latest candidate, three hours,
        // from the first one, two hours.
        profile.ModulesManager.Data.TimeManagerState.UpdateTimeZone(TimeSpan.FromHours(3));
        Assets.Main.src.app.model.ProfileHelper.GetSlotsStats("slot_a").FreeSpinsData.Count = 3;

        string json = profile.ToJson();
        var loaded = UserProfile.FromJson(json);
        // Equal texts prove that reading loses nothing that was written. A value left out on
        // writing would be missing from both texts, so the checks below look at the values
        // themselves.
        Assert.Equal(json, loaded.ToJson());
        Assert.Equal(4, loaded.MigrationDataManager.DataVersion);
        Assert.Equal(0.3, loaded.MapManager.Data.CurrentMapSettings.ExpToGem);
        Assert.Equal(TimeSpan.FromHours(3), loaded.ModulesManager.Data.TimeManagerState.CandidateOffset);
    }

    [Fact]
    public void Members_missing_from_an_older_text_keep_their_defaults()
    {
        // Inventory is present but empty and most managers are absent, so this covers gaps both
        // inside a record and at the top level.
        var loaded = UserProfile.FromJson(
            "{\"Inventory\":{},\"StatisticManager\":{\"m_Data\":{\"UserId\":\"a\",\"Version\":3,\"SessionCounter\":2,\"PlayerLevel\":12}}}");
        Assert.Equal(12, loaded.StatisticData.PlayerLevel);
        // This default and the next are not zero, so they hold only if reading starts from an
        // initialised object and overwrites just the members found in the text.
        Assert.Equal(-1, loaded.StatisticData.TestGroup);
        Assert.Equal(long.MaxValue, loaded.ProductsManager.Data.UpdateCanBeRewardedVersion);
        Assert.NotNull(loaded.ModulesManager.Data.TimeManagerState);
    }

    [Fact]
    public void The_first_session_gets_the_start_moment_coins_gems_and_purchase_tier()
    {
        var server = new DateTime(2024, 5, 1, 8, 30, 0, DateTimeKind.Utc);
        var checker = m_App.Root.AddComponent<InternetChecker>();
        // The server time has to be known before FirstTimeSetup, which takes the start moment from
        // it; the next test covers the case without it.
        checker.SetServerTime(server);
        m_App.Profile.FirstTimeSetup();
        var statistic = m_App.Profile.StatisticData;
        Assert.Equal(server.Ticks, statistic.ApplicationFirstTimeStart.DateTime.Ticks);
        Assert.Equal(10_000_000, m_App.Profile.Currency[CurrencyType.Coin]);
        Assert.Equal(0, m_App.Profile.Currency[CurrencyType.Diamond]);
        // A new profile holds 0 here, so the 10 shows that the setup ran and set it.
        Assert.Equal(10, statistic.ImpressionsToDecreasePurchaseTier);
        Assert.Equal(Corvanel.Game.Definitions.AllDefinitions.InAppPurchases.DEFAULT_PURCHASE_TIER, statistic.PlayerPurchaseTier);
    }

    [Fact]
    public void Before_any_probe_answered_the_first_session_takes_the_clock_not_the_zero_date()
    {
        // The checker exists but has been given no server time, so the setup has to fall back to
        // the device clock instead of storing the checker's empty date.
        m_App.Root.AddComponent<InternetChecker>();
        m_App.Profile.FirstTimeSetup();
        // Compares exact ticks, which works only while the fixture's clock stands still between
        // the setup and this line.
        Assert.Equal(m_App.DeviceUtc.Ticks, m_App.Profile.StatisticData.ApplicationFirstTimeStart.DateTime.Ticks);
    }

    [Fact]
    public void Add_data_is_read_from_its_short_keys_and_absent_keys_count_as_nothing()
    {
        // The key "as" fills AddCoins with 500, "h" fills SetGems with 7 and "na" sets NoAds. The
        // other three keys are absent and leave 0, so a server may send only what it wants
        // changed.
        var data = EngineJson.Deserialize<UserProfileAddData>("{\"as\":500,\"h\":7,\"na\":true}");
        Assert.Equal((500L, 0L, 0L, 7L, 0L, true), (data.AddCoins, data.AddGems, data.SetCoins, data.SetGems, data.SetLevel, data.NoAds));
        AssertMembers(new UserProfileAddData(), ("as", "0"), ("ah", "0"), ("s", "0"), ("h", "0"), ("l", "0"), ("na", "false"));
    }

    [Fact]
    public void The_player_data_the_tests_and_scheduler_read()
    {
        // Typed as the interface so that the reads go through what other code is given, while the
        // values are set on the profile behind it.
        IUserDataProvider player = m_App.Profile;
        m_App.Profile.StatisticData.PlayerLevel = 9;
        m_App.Profile.StatisticData.SessionCounter = 3;
        m_App.Profile.StatisticData.RewardedVideosWatchedCount = 2;
        Assert.Equal((9, 3, 2, false), (player.GetUserLevel(), player.GetUserSessionCounter(), player.GetRewardedVideoCounter(), player.IsUserPayer()));
        // One entry in the owned list is enough to make the player a payer; the entry's own
        // content is left at its defaults.
        m_App.Profile.ProductsManager.Data.ProductsOwnedList.Add(new Assets.Main.src.app.model.BoughtGameProductVO());
        Assert.True(player.IsUserPayer());
        m_App.Profile.TutorialsManager.Data.RiskButtonDone = true;
        Assert.False(m_App.Profile.TutorialsManager.IsRiskTutorialReadyToShow());
    }

    [Fact]
    public void The_cashback_and_piggy_operations_work_on_their_records()
    {
        var modules = m_App.Profile.ModulesManager;
        // VipServiceData is null in a new profile, so the record is created before the cashback
        // calls that work on it.
        modules.Data.VipServiceData = new VipDataVO();
        modules.SetCashBackCredits(100);
        modules.AddCashToCashBack(25);
        // 100 set and 25 added give 125, so adding keeps the earlier amount while
        // SetCashBackCredits states a whole one.
        Assert.Equal(125, modules.GetCashBackCredit());
        modules.SetCashBackEmpty();
        Assert.Equal(0, modules.GetCashBackCredit());
        var date = new DateTime(2024, 2, 2);
        modules.SetVipCashBackData(date);
        Assert.Equal(date, modules.GetVipCashBackData().DateTime);
        m_App.Profile.ProductsManager.IncreasePiggyLevel();
        Assert.Equal(1, m_App.Profile.ProductsManager.GetPiggyLevel());
    }

    /// <summary>Over the shipped map: five destinations and its list of levels.</summary>
    public class Map : IDisposable
    {
        private readonly AppFixture m_App = new();
        /// <summary>
        /// Field initialisers run in the order written, so the settings are read after the fixture
        /// above has been built. Keep m_App first.
        /// </summary>
        private readonly MapSettings m_Map = SettingsManager.MapSettings;

        public void Dispose() => m_App.Dispose();

        private MapManager Manager => m_App.Profile.MapManager;

        private int Destinations => m_Map.GetChildCount();

        [Fact]
        public void Finishing_the_last_destination_wraps_to_the_first_and_counts_a_cycle()
        {
            // Pins the number the literals below rest on: 4 is the last index, and 6 lies one past
            // a full round.
            Assert.Equal(5, Destinations);
            Manager.Data.CurrentMapIndex = 4;
            Manager.LocationFinished();
            // From index 4 the map goes to 0 and the cycle to 1. LevelIndex goes from 0 to 1 on
            // its own count, regardless of the map index set by hand.
            Assert.Equal((0, 1, 1), (Manager.Data.CurrentMapIndex, Manager.Data.CurrentMapCycle, Manager.Data.LevelIndex));
            Assert.Same(m_Map[0], Manager.GetCurrentVisualMapSettings());
            // Out-of-range arguments wrap both ways over five destinations: -1 gives 4 and 6 gives
            // 1. The current index is 0 here, so these checks do not tell an offset from an
            // absolute index.
            Assert.Same(m_Map[4], Manager.GetUserMapSettings(-1));
            Assert.Same(m_Map[1], Manager.GetUserMapSettings(6));
        }

        [Fact]
        public void The_level_settings_are_a_private_copy_until_the_levels_run_out_then_the_shared_final_level()
        {
            // With true the caller gets a copy kept for this player, so changing it leaves the
            // shared level settings alone; with false the shared object itself comes back.
            var copy = Manager.GetUserLevelSettings(true);
            Assert.NotSame(m_Map.LevelSettings[0], copy);
            Assert.Equal(m_Map.LevelSettings[0].ExpToGem, copy.ExpToGem);
            Assert.Same(m_Map.LevelSettings[0], Manager.GetUserLevelSettings(false));
            int levels = m_Map.LevelSettings.Count;
            // Each finish raises LevelIndex by one, so the loop stops with it equal to the number
            // of levels, one past the last valid list index.
            for (int i = 0; i < levels; i++) Manager.LocationFinished();
            Assert.Same(m_Map.FinalLevelSettings, Manager.GetUserLevelSettings(true));
            Assert.Same(m_Map.FinalLevelSettings, Manager.GenerateRepeatedExtraLevel());
            // With false the lookup stays on the last listed level instead of going on to the
            // final one, so the two arguments differ past the end as well.
            Assert.Same(m_Map.LevelSettings[levels - 1], Manager.GetUserLevelSettings(false));
        }

        [Fact]
        public void A_kept_copy_without_a_rate_is_taken_afresh()
        {
            // An ExpToGem of 0 marks the kept copy as unusable. Without the fresh copy the player
            // would go on with a rate of zero taken from the stored profile.
            Manager.Data.CurrentMapSettings = new MapDestinationLevelSettings { ExpToGem = 0 };
            Assert.Equal(m_Map.LevelSettings[0].ExpToGem, Manager.GetUserLevelSettings(true).ExpToGem);
        }

        [Fact]
        public void The_wheel_seed_is_drawn_once_and_never_equals_the_unset_marker()
        {
            int seed = Manager.GetWheelSeed();
            Assert.Equal(seed, Manager.GetWheelSeed());
            // int.MaxValue means "not drawn yet", so a drawn seed of that value would be replaced
            // at the next call and the wheel would change.
            Assert.NotEqual(int.MaxValue, seed);
        }

        [Fact]
        public void A_spin_needs_the_level_price_in_gems()
        {
            int price = m_Map.LevelSettings[0].SpinPrice;
            // Tests both sides of the limit: one gem short is refused, and exactly the price is
            // enough.
            m_App.Profile.Currency[CurrencyType.Diamond] = price - 1;
            Assert.False(Manager.HasDiamondsForSpin());
            m_App.Profile.Currency[CurrencyType.Diamond] = price;
            Assert.True(Manager.HasDiamondsForSpin());
        }

        [Fact]
        public void Added_levels_stop_at_all_levels_finished_and_ask_the_kingdom_screen_to_rebuild()
        {
            // The flag is static and may still be set from an earlier test, so it is cleared
            // before the call that should raise it.
            KingdomScreenView.ForceRefreshLocationWidget = false;
            Manager.DebugAddLevels(1000);
            int levels = m_Map.LevelSettings.Count;
            // 1000 is more than the list holds, so both counters stop at the number of levels, the
            // value that means all are finished.
            Assert.Equal((levels, levels), (Manager.Data.LevelIndex, Manager.Data.LastClaimedLevelIndex));
            Assert.True(KingdomScreenView.ForceRefreshLocationWidget);
            Assert.Same(m_Map.FinalLevelSettings, Manager.Data.CurrentMapSettings);
            // Moves the map picture alone: CurrentMapIndex ends at 1 while LevelIndex stays where
            // the added levels left it.
            Manager.DebugProgressVisualOnly();
            Assert.Equal((1, levels), (Manager.Data.CurrentMapIndex, Manager.Data.LevelIndex));
        }
    }
}
