/*
 * Checks what the analytics event objects send by running them in a rig that records the sent
 * events and holds the stored records. A test starts the rig, triggers a happening through a
 * Messages channel or a service signal, then reads the recorded names and parameters. Tests about
 * counters or ended events restart the rig, so the second run begins from the records the first
 * one stored. The last test builds the real AnalyticsService over the same provider and repository
 * to check the set of events, their order and the global parameters.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.Service;
using Corvanel.Game.User;
using Corvanel.Game.User.Metadata;
using Corvanel.Plugins;

namespace Corvanel.Game.Tests.Services.Analytics.Events;

/// <summary>The event objects that report one happening each, and those that keep counters between runs.</summary>
public sealed class GameEventsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees the events or
    /// stored records of another case's rig.
    /// </summary>
    private readonly EventRig m_Rig = new();

    public void Dispose() => m_Rig.Dispose();

    /// <summary>
    /// Carries just the screen type and the popup flag, with no view behind it, because the welcome
    /// event is told apart by ScreenType: the same dispatch with ExitGamePopupView sends nothing.
    /// </summary>
    private static ScreenItem Item<T>(bool popup) where T : ScreenView => new(null, popup, false, false) { ScreenType = typeof(T) };

    /// <summary>
    /// What megaslot_spin reports for a player who holds no artifacts: a key is sent even at zero,
    /// "none" included. The order is part of the expectation, since the parameters are compared as
    /// a sequence.
    /// </summary>
    private static readonly (string, object)[] NoArtifacts =
    [
        ("artifactCherries", 0), ("artifactLemon", 0), ("artifactOrange", 0), ("artifactPlumbs", 0), ("artifactGrape", 0),
        ("artifactMelon", 0), ("artifact7", 0), ("artifactStar", 0), ("none", 0),
    ];

    /// <summary>
    /// Each row holds a label, the trigger, the event name and the parameters in sending order.
    /// Values are compared boxed, so their type counts: 1 does not equal 1L. Some rows fix a less
    /// obvious rule. Two coin items of 500 and 700 report 500, so the first item of a type is
    /// taken, not the sum. Groups 2 and 2 give "2", while 1 and 0 give "1_to_0". A finished event
    /// passed as null still reports 0 diamonds, and with no machine screen open the slot id is the
    /// text "null".
    /// </summary>
    public static TheoryData<string, Action<EventRig>, string, (string, object)[]> Happenings => new()
    {
        { "push", _ => Messages.Publish(ChannelId.NOTIFICATION_CLICKED, 5, "daily_ready"), "push_notification_clicked",
            [("push_id", 5), ("push_name", "daily_ready")] },
        { "hourly", _ => Messages.Publish(ChannelId.HOURLY_REWARD_COLLECTED, "video", 1500L), "hourly_bonus",
            [("hourly_type", "video"), ("hourly_number_of_collects", 1), ("hourly_milestone_reward", 1500L)] },
        { "daily", _ => Messages.Publish(ChannelId.DAILY_REWARD_COLLECTED, 3700L, 500L, 200L), "daily_bonus",
            [("daily_number_of_collects", 1), ("daily_milestone_reward", 3700L), ("daily_return_bonus", 500L), ("daily_vip_bonus", 200L)] },
        { "megaslot", _ => Messages.Publish(ChannelId.SLOT_SPIN_WIN, "MEGA_SLOT", 900L), "megaslot_spin",
            [("megaslot_win", 900L), .. NoArtifacts] },
        { "level", _ => Messages.Publish(ChannelId.USER_LEVEL_UP_COMPLETED), "level_up", [] },
        { "welcome", r => r.Screens.SIGNAL_CLOSE_POPUP.Dispatch(Item<WelcomeBonusPopupView>(true), false), "welcome_bonus", [] },
        { "gdpr accepted", _ => Messages.Publish(ChannelId.GDPR_CLOSED, true), "gdpr_popup", [("action", "accept_button_pressed")] },
        { "gdpr closed", _ => Messages.Publish(ChannelId.GDPR_CLOSED, false), "gdpr_popup", [("action", "close_button_pressed")] },
        { "no credit", _ => Messages.Publish(ChannelId.USER_NO_CREDIT), "action_no_credit",
            [("player_session_spins", ProfileHelper.GetTotalSpinsOnSession()), ("slot_id", "null")] },
        { "shop bonus", _ => Messages.Publish(ChannelId.SHOP_BONUS_COLLECTED, 250L), "shop_bonus", [("shop_bonus_reward", 250L)] },
        { "group kept", _ => Messages.Publish(ChannelId.USER_TEST_GROUP_MIGRATED, 2, 2), "test_group", [("version", "2")] },
        { "group moved", _ => Messages.Publish(ChannelId.USER_TEST_GROUP_MIGRATED, 1, 0), "test_group", [("version", "1_to_0")] },
        { "location", _ => Messages.Publish(ChannelId.LOCATION_SPIN, new LocationAnalyticsData(3, 2, 10, 7, 40, false)), "stage_wheel_spin",
            [("stage_index", 3), ("stage_items_won", 2), ("stage_total_required", 10), ("stage_total_collected", 7), ("stage_bet_in_gems", 40),
             ("stage_finished", false)] },
        { "offer", _ => Messages.Publish(ChannelId.SPECIAL_OFFER_IMPRESSION, "offer_piggy"), "offer_impression",
            [("popup_id", "null"), ("game_product_id", "offer_piggy"), ("slot_id", "null")] },
        { "tutorial", _ => Messages.Publish(ChannelId.TUTORIAL_SHOWN, "TutorialFirstSpin"), "tutorial_step", [("step_id", "show_TutorialFirstSpin")] },
        { "update", _ => UpdateMediator.Instance.UpdateStateChange.Dispatch(EUpdateMediatorState.RewardClick), "update_new_version",
            [("info", "RewardClick")] },
        { "quest reward", r => r.Quests.QuestRewardClaimed.Dispatch(
            [new CurrencyItem { ID = CurrencyType.Coin, Count = 500 }, new CurrencyItem { ID = CurrencyType.Coin, Count = 700 },
             new CurrencyItem { ID = CurrencyType.QuestKey, Count = 2 }]), "quest_reward_claimed",
            [("coin", 500L), ("diamond", 0L), ("megaSlotFuel", 0L), ("vipPoints", 0L), ("questKey", 2L), ("gemBoosterMinutes", 0L),
             ("xPBoosterMinutes", 0L), ("dailyWheelDays", 0L), ("dailyCoinDays", 0L)] },
        { "event without gems", _ => Messages.Publish(ChannelId.EVENT_FINISHED, (Corvanel.Game.GameEvents.GameEvent)null), "event_reward_claimed",
            [("slot_id", "null"), ("event_reward_type", CurrencyType.Diamond), ("event_reward_amount", 0L)] },
        { "cashback", r => r.CashBack.CashBackClaimed.Dispatch(1200L), "cashback_claimed", [("cashback_reward", 1200L)] },
        { "ad", _ => Messages.Publish(ChannelId.AD_IMPRESSION, AdType.RewardedVideo, "RewardInterstitial"), "adImpression",
            [("count_interstitial", 0), ("count_rewarded", 1), ("count_global", 1), ("ad_type", AdType.RewardedVideo), ("popup_id", "null"),
             ("slot_id", "null")] },
    };

    /// <summary>
    /// All the events are listening while the row's message goes out, so a row also proves that the
    /// others stay quiet. One ad, for instance, must produce adImpression without a milestone from
    /// UaAds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Happenings))]
    public void Each_happening_sends_its_one_event_with_its_own_parameters_in_order(string happening, Action<EventRig> act, string name, (string, object)[] expected)
    {
        m_Rig.Start();
        // Starting can send events of its own, so the list is emptied to leave just what the row
        // triggers.
        m_Rig.Sent.Clear();
        act(m_Rig);
        // Comparing the whole name list catches a missing event, a second one and a duplicate
        // alike, and the message shows what was sent instead.
        Assert.True(m_Rig.Names.SequenceEqual([name]), happening + " sent: " + string.Join(", ", m_Rig.Names));
        Assert.Equal(expected, m_Rig.Only(name).Select(p => (p.Key, p.Value)));
    }

    /// <summary>
    /// Each row misses one condition of an event that would otherwise send: the win comes from a
    /// machine other than MEGA_SLOT, the closed popup is not the welcome bonus, or the daily
    /// tutorial step comes without the first spin step before it.
    /// </summary>
    public static TheoryData<string, Action<EventRig>> Silent => new()
    {
        { "another machine's win", _ => Messages.Publish(ChannelId.SLOT_SPIN_WIN, "book_of_ra", 900L) },
        { "another popup closing", r => r.Screens.SIGNAL_CLOSE_POPUP.Dispatch(Item<ExitGamePopupView>(true), false) },
        { "a daily step before the first spin", _ => Messages.Publish(ChannelId.TUTORIAL_FINISHED, "TutorialDailySpin") },
    };

    [Theory]
    [MemberData(nameof(Silent))]
    public void Happenings_outside_an_event_s_condition_send_nothing(string happening, Action<EventRig> act)
    {
        m_Rig.Start();
        m_Rig.Sent.Clear();
        act(m_Rig);
        Assert.True(m_Rig.Sent.Count == 0, happening + " sent: " + string.Join(", ", m_Rig.Names));
    }

    /// <summary>
    /// Covers the two values that the table of happenings shows just in their empty form: artifact
    /// counts above zero and a real slot id.
    /// </summary>
    [Fact]
    public void Held_artifacts_are_summed_per_type_and_a_machine_screen_names_its_slot()
    {
        var artifacts = UserProfile.Instance.Artifacts;
        artifacts[ArtifactType.Artifact7] = 2;
        // Adding to the list directly makes a second entry of a type that is already held. The
        // event has to add them up, 2 + 3 = 5; taking the first entry would report 2.
        artifacts.m_List.Add(new ArtifactItem { ID = ArtifactType.Artifact7, Count = 3 });
        artifacts[ArtifactType.ArtifactLemon] = 1;
        m_Rig.Start();
        // The slot id comes from the machine screen's current definition, so the component must
        // exist and have its definition before USER_NO_CREDIT is published.
        var screen = new SceneObject("slot").AddComponent<LevelScreenView>();
        screen.CurrentSlotsDefinition = Corvanel.Game.Definitions.SlotsFactory.GetDefinitions()[0];
        Messages.Publish(ChannelId.SLOT_SPIN_WIN, "MEGA_SLOT", 10L);
        Messages.Publish(ChannelId.USER_NO_CREDIT);
        var megaslot = m_Rig.Only("megaslot_spin");
        Assert.Equal(5, megaslot["artifact7"]);
        Assert.Equal(1, megaslot["artifactLemon"]);
        Assert.Equal(0, megaslot["none"]);
        Assert.Equal(screen.CurrentSlotsDefinition.GetSlotId(), m_Rig.Only("action_no_credit")["slot_id"]);
    }

    /// <summary>
    /// The counters live in the stored records, so the second run continues from the first. A
    /// counter is raised before its event is built: the second hourly collect sends 2, not 1.
    /// </summary>
    [Fact]
    public void Counters_grow_across_runs_and_each_sent_count_includes_its_own_happening()
    {
        m_Rig.Start();
        Messages.Publish(ChannelId.HOURLY_REWARD_COLLECTED, "free", 100L);
        Messages.Publish(ChannelId.DAILY_REWARD_COLLECTED, 1L, 0L, 0L);
        Messages.Publish(ChannelId.AD_IMPRESSION, AdType.Intersticial, "DefaultInterstitial");
        // Only expects a single event of a name, so the first run's sends must be gone after the
        // restart while the stored records remain.
        m_Rig.Restart();
        Messages.Publish(ChannelId.HOURLY_REWARD_COLLECTED, "free", 100L);
        Messages.Publish(ChannelId.DAILY_REWARD_COLLECTED, 1L, 0L, 0L);
        Messages.Publish(ChannelId.AD_IMPRESSION, AdType.RewardedVideo, "RewardInterstitial");
        Assert.Equal(2, m_Rig.Only("hourly_bonus")["hourly_number_of_collects"]);
        Assert.Equal(2, m_Rig.Only("daily_bonus")["daily_number_of_collects"]);
        var ad = m_Rig.Only("adImpression");
        // One interstitial in the first run and one rewarded video in the second give 1 and 1 by
        // type and 2 together, so an ad raises its own type's count and the global one.
        Assert.Equal((1, 1, 2), (ad["count_interstitial"], ad["count_rewarded"], ad["count_global"]));
    }

    /// <summary>
    /// The names are the keys under which events keep their records; an event that starts storing a
    /// record belongs in this list too.
    /// </summary>
    [Theory]
    [InlineData("adImpression")]
    [InlineData("daily_bonus")]
    [InlineData("hourly_bonus")]
    [InlineData("event_expired")]
    [InlineData("UaAds")]
    [InlineData("UaRetention")]
    [InlineData("UaSessionTime")]
    public void A_stored_record_that_is_not_json_is_reported_once_and_started_afresh(string name)
    {
        // The text stops before its value, so parsing fails whatever type the record is read into.
        m_Rig.Repository.Stored[name] = "{\"Count\":";
        var errors = new List<string>();
        void Note(LogLevel level, string message)
        {
            // Other tests log beside this one: only the parse's report counts.
            if (level == LogLevel.Error && message.Contains("System.Text.Json", StringComparison.Ordinal)) errors.Add(message);
        }
        // The sink is shared by the whole process, so the handler is removed in the finally block
        // even when starting throws; otherwise it would go on collecting from later tests.
        EngineLog.Sink += Note;
        try { m_Rig.Start(); }
        finally { EngineLog.Sink -= Note; }
        Assert.Single(errors);
        // The other events started too: the hourly counter starts from a fresh record.
        Messages.Publish(ChannelId.HOURLY_REWARD_COLLECTED, "free", 100L);
        // When hourly_bonus is itself the broken record, the 1 shows that it was replaced by an
        // empty one that counts normally.
        Assert.Equal(1, m_Rig.Only("hourly_bonus")["hourly_number_of_collects"]);
    }

    /// <summary>
    /// The record lists the ids of events that were running. At a start, stored ids that no longer
    /// run are reported and the record is written anew. No event runs in the rig, so the first
    /// start stores an empty list.
    /// </summary>
    [Fact]
    public void Events_that_ended_since_the_last_run_are_each_reported_once_at_the_next_start()
    {
        m_Rig.Start();
        Assert.DoesNotContain("event_expired", m_Rig.Names);
        Assert.Equal("{\"EventIds\":[]}", m_Rig.Repository.Stored["event_expired"]);

        // Stands for an earlier run that saw two events. Neither runs now, so both are reported,
        // in stored order.
        m_Rig.Repository.Stored["event_expired"] = "{\"EventIds\":[\"slot_race\",\"piggy_week\"]}";
        m_Rig.Restart();
        Assert.Equal(["slot_race", "piggy_week"], m_Rig.Sent.Where(s => s.Name == "event_expired").Select(s => s.Params["event_id"]));
        // The previous start has already rewritten the record, so the same two ids must not be
        // reported again.
        m_Rig.Restart();
        Assert.DoesNotContain("event_expired", m_Rig.Names);
    }

    /// <summary>
    /// Puts a user model and its database on the app root and returns the database, whose ids and
    /// MetaEventsQueue the identity events read. Call it, and fill the queue, before m_Rig.Start,
    /// because queued records are sent from the start on.
    /// </summary>
    private FirebaseDB Cloud()
    {
        var model = m_Rig.App.Root.AddComponent<UserModel>();
        model.FirebaseDB = m_Rig.App.Root.AddComponent<FirebaseDB>();
        model.FirebaseDB.Init(null, false);
        return model.FirebaseDB;
    }

    [Fact]
    public void Identity_events_send_only_keyed_hashes_of_the_ids_and_no_advertising_id()
    {
        var cloud = Cloud();
        var ids = new UserMetadata { Timestamp = 1_700_000_000, VeltId = "velt-7", DataId = cloud.DataId, DeviceId = cloud.DeviceId, UserId = "user-7", AdId = "ad-7" };
        cloud.MetaEventsQueue.Enqueue(new MetadataEvent("appleNewInstall", ids));
        m_Rig.Start();
        Messages.Publish(ChannelId.KEY_SERVICE_ENABLE);

        var login = m_Rig.Only("firebase_db_login");
        Assert.Equal(["data_id", "device_id", "adid", "facebook_login"], login.Keys);
        // The adid key stays in the event with an empty value, so the parameter set keeps its
        // shape, and facebook_login is sent as text rather than as a bool.
        Assert.Equal((AnalyticsWrapper.Pseudonym(cloud.DataId), AnalyticsWrapper.Pseudonym(cloud.DeviceId), "", "False"),
            (login["data_id"], login["device_id"], login["adid"], login["facebook_login"]));
        Assert.Equal(AnalyticsWrapper.Pseudonym(cloud.DeviceId), m_Rig.Only("tester")["device_id"]);
        var identity = m_Rig.Only("appleNewInstall");
        Assert.Equal(
            [("utcTs", (object)1_700_000_000L), ("adid", ""), ("dataId", AnalyticsWrapper.Pseudonym(cloud.DataId)),
             ("deviceId", AnalyticsWrapper.Pseudonym(cloud.DeviceId)), ("uId", AnalyticsWrapper.Pseudonym("user-7")),
             ("veltId", AnalyticsWrapper.Pseudonym("velt-7"))],
            identity.Select(p => (p.Key, p.Value)));
        var raw = new[] { cloud.DataId, cloud.DeviceId, "user-7", "velt-7", "ad-7" };
        // Looks through the values of all sent events, not just the three checked above, so a raw
        // id leaking through any other event fails here. Events without parameters count as having
        // no values.
        Assert.DoesNotContain(m_Rig.Sent.SelectMany(s => s.Params?.Values ?? Enumerable.Empty<object>()), v => raw.Contains(v as string));
    }

    /// <summary>
    /// One pass sends at most 16 records and leaves the rest queued. Of 20, the start sends 16 and
    /// USER_PROFILE_RECEIVED the remaining 4, which empties the queue.
    /// </summary>
    [Fact]
    public void Queued_identity_records_go_16_at_a_time_the_rest_at_the_next_profile_message()
    {
        var cloud = Cloud();
        for (int i = 0; i < 20; i++) cloud.MetaEventsQueue.Enqueue(new MetadataEvent("deviceNewLink", new UserMetadata { VeltId = "v" + i }));
        m_Rig.Start();
        Assert.Equal(16, m_Rig.Names.Count(n => n == "deviceNewLink"));
        // Without this the second count would include the first batch and give 20.
        m_Rig.Sent.Clear();
        Messages.Publish(ChannelId.USER_PROFILE_RECEIVED);
        Assert.Equal(4, m_Rig.Names.Count(n => n == "deviceNewLink"));
        Assert.Empty(cloud.MetaEventsQueue);
    }

    [Fact]
    public void A_purchase_reports_its_products_and_count_and_hands_the_backends_a_product_without_its_token()
    {
        m_Rig.Start();
        var bought = new BoughtGameProductVO("coins_5", "coins", "com.corvanel.coins5", 4.99, 2, DateTime.UtcNow, 3, 0, 0, 0, "secret-token");
        // The purchase joins the owned products before it is announced, and the event is expected
        // to report a purchase_count of 1.
        UserProfile.Instance.ProductsManager.Data.ProductsOwnedList.Add(bought);
        // The event draws on all three arguments: the game product id from the bought product, the
        // store id, and the popup name given here rather than an open popup.
        Messages.Publish(ChannelId.IAP_PURCHASE, bought, new Corvanel.Engine.StoreProduct { Id = "com.corvanel.coins5", LocalizedPriceString = "$4.99", LocalizedPrice = 4.99m, IsoCurrencyCode = "USD" }, "ShopPopup");
        Assert.Equal(
            [("slot_id", (object)"null"), ("purchase_product_id", "com.corvanel.coins5"), ("game_product_id", "coins_5"), ("popup_id", "ShopPopup"),
             ("purchase_count", 1)],
            m_Rig.Only("transaction").Select(p => (p.Key, p.Value)));
        var product = m_Rig.Provider.LastProduct;
        Assert.Equal(("com.corvanel.coins5", 4.99m), (product.ProductId, product.LocalizedPrice));
        // The token went in with the bought product, so each text field handed to the backend is
        // checked for it.
        Assert.DoesNotContain("secret-token", new[] { product.ProductId, product.StoreSpecificId, product.TransactionId, product.IsoCurrencyCode });
    }

    [Fact]
    public void The_service_makes_the_33_events_in_their_order_and_each_sends_the_globals_before_its_own()
    {
        // The rig itself is not started here. The service's own events are the ones listening, so
        // shop_bonus is sent once and Only can find it.
        var service = new AnalyticsService(m_Rig.Provider, m_Rig.Repository, "velt-1");
        service.Initialize(MainContextBootstrap.Instance);
        service.OnStart();
        // Compared as a sequence, so adding, removing or moving an event in the service means
        // changing this list as well.
        Assert.Equal(
        [
            "InAppPurchaseAnalytics", "FirebaseLoginAnalytics", "NotificationClickedAnalytics", "WeeklyLeagueFinishedAnalytics",
            "HourlyBonusAnalytics", "DailyBonusAnalytics", "MegaslotSpinAnalytics", "LevelUpAnalytics", "WelcomeBonusAnalytics",
            "GdprPopupAnalytics", "ActionNoCreditAnalytics", "ShopBonusAnalytics", "TestGroupAnalytics", "LocationSpinAnalytics",
            "OfferImpressionAnalytics", "TutorialStepAnalytics", "UpdateNewVersionAnalytics", "SpinningEndAnalytics",
            "QuestCompletedAnalytics", "QuestRewardedAnalytics", "EventRewardCompletedAnalytics", "EventExpiredAnalytics",
            "VipClaimedAnalytics", "CashBackAnalytics", "AdImpressionAnalytics", "TesterAnalytics", "VeltIdAnalytics", "UaAds",
            "UaTutorial", "UaRetention", "UaPlayerLevel", "UaVipLevel", "UaSessionTime",
        ], service.TrackedEvents.Select(e => e.GetType().Name));

        Messages.Publish(ChannelId.SHOP_BONUS_COLLECTED, 250L);
        var sent = m_Rig.Only("shop_bonus");
        // The keys must be the service's globals in their own order, followed by the event's one
        // parameter.
        Assert.Equal(service.GlobalParameters.Select(g => g.Name).Append("shop_bonus_reward"), sent.Keys);
        service.DeInitialize();
    }
}
