/*
 * Checks the special offer manager through one fixture, which supplies the manager, a clock, a
 * store and the saved offer records. A case registers an offer with rules, makes an impression
 * with CreateOfferNew and then reads the counters, timers and texts. Time moves on by the
 * fixture's Wait, so every expected moment is a sum of the waits before it. Purchases run in two
 * steps: the manager asks, then the fixture's store pays or fails, and only then is the outcome
 * checked. The profile and the preferences are reached through static members, while the manager
 * hangs on the fixture.
 */
using Assets.Main.src.app.specialOffer;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Tests.Shop.Store;
using Corvanel.Game.User;
using Corvanel.Game.Utils;
using Assets.External_Assets.Utils;

namespace Corvanel.Game.Tests.Shop.Offers;

/// <summary>
/// The special offer manager on the synchronised clock: impressions and the timers and quiet key they start, the
/// remaining-time text, registrations, the running timed offer by saved order and screen, purchases through the
/// store with the impression reset, and the variant kept in the preferences.
/// </summary>
public sealed class SpecialOfferManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every test and every data row
    /// gets its own fixture, released by Dispose afterwards.
    /// </summary>
    private readonly OfferFixture m_Fx = new();

    public void Dispose() => m_Fx.Dispose();

    private TimeManager Time => m_Fx.Time;

    /// <summary>
    /// The zero defaults leave out the timers, the quiet key and the reset, so a test names only
    /// the rules it is about. The two group defaults differ, 4 and 7, so a key built from the wrong
    /// group would show. Some tests spell the 4 out in a timer id, so changing that default breaks
    /// them.
    /// </summary>
    private static SpecialOfferSessionData Rules(int duration = 0, int saveZone = 0, int sessionZone = 0, int group = 4, int sessionGroup = 7,
        int clear = 0, params Type[] allowed) => new()
    {
        TimeDuration = duration, TimeSaveZone = saveZone, SessionTimeSaveZone = sessionZone, TimeGroupId = group,
        SessionTimeGroupId = sessionGroup, ClearImpression = clear, AllowedScreens = allowed,
    };

    // ---- impressions ----

    // Duration, save zone, session zone; which of the offer timer, the save-time timer, the group timer and the
    // session quiet key an impression starts.
    [Theory]
    [InlineData(0, 0, 0, false, false, false)]
    [InlineData(600, 0, 0, true, false, false)]
    [InlineData(0, 300, 0, false, true, false)]
    [InlineData(0, 0, 90, false, false, true)]
    [InlineData(600, 300, 90, true, true, true)]
    public void An_impression_counts_once_in_both_counters_and_starts_only_the_timers_its_rules_ask_for(
        int duration, int saveZone, int sessionZone, bool offerTimer, bool saveTimers, bool quietKey)
    {
        var data = m_Fx.Register("SPECIAL_OFFER", Rules(duration, saveZone, sessionZone, group: 12, sessionGroup: 3));
        // Read after the registration, so that a higher version below can only come from the
        // impression.
        long version = UserProfile.Instance.StatisticData.Version;

        m_Fx.Offers.CreateOfferNew("SPECIAL_OFFER");

        Assert.Equal((1, 1), (data.SessionImpression, OfferFixture.Record("SPECIAL_OFFER")._Impresions));
        Assert.True(UserProfile.Instance.StatisticData.Version > version);
        // The ids are spelled out rather than taken from the manager, so a changed prefix fails
        // here. Each is a fixed prefix followed by the offer id.
        Assert.Equal(offerTimer, Time.IsRunning("SpecialOfferTimerID_SPECIAL_OFFER"));
        Assert.Equal(offerTimer, m_Fx.Offers.IsRunning("SPECIAL_OFFER"));
        Assert.Equal(saveTimers, Time.IsRunning("SpecialOfferSaveTimeID_SPECIAL_OFFER"));
        // One rule, the save zone, starts two timers: one named after the offer and one named
        // after its group, here 12. Offers with the same group id therefore meet on the same timer
        // id.
        Assert.Equal(saveTimers, Time.IsRunning("SpecialOfferTimeGroupID_12"));
        // The quiet key is the offer id with the session group straight after it and no separator:
        // SPECIAL_OFFER and 3 give SPECIAL_OFFER3.
        Assert.Equal(quietKey, Randomizer.IsExistSanceInTime("SPECIAL_OFFER3"));
    }

    [Fact]
    public void Timers_of_an_impression_run_their_own_lengths_and_a_second_impression_restarts_them()
    {
        // Traced in seconds: the second impression at 500 moves the offer timer's end from 600 to
        // 1100, so it still runs at 1099 and is over at 1101. The save timers then end at 500 +
        // 1200 = 1700 and are checked at 1701.
        m_Fx.Register("bestDeal", Rules(duration: 600, saveZone: 1200));
        m_Fx.Offers.CreateOfferNew("bestDeal");
        m_Fx.Wait(500);
        m_Fx.Offers.CreateOfferNew("bestDeal");
        m_Fx.Wait(599);
        Assert.True(m_Fx.Offers.IsRunning("bestDeal"));
        m_Fx.Wait(2);
        Assert.False(m_Fx.Offers.IsRunning("bestDeal"));
        Assert.True(Time.IsRunning("SpecialOfferSaveTimeID_bestDeal"));
        m_Fx.Wait(600);
        Assert.False(Time.IsRunning("SpecialOfferSaveTimeID_bestDeal"));
        Assert.False(Time.IsRunning("SpecialOfferTimeGroupID_4"));
        Assert.Equal(2, OfferFixture.Record("bestDeal")._Impresions);
    }

    [Fact]
    public void An_offer_without_rules_or_record_is_ignored_or_counted_only_in_the_run()
    {
        // With neither rules nor a saved record the impression must leave no trace, not even a new
        // record.
        m_Fx.Offers.CreateOfferNew("JokerFriend");
        Assert.Empty(OfferFixture.Saved);
        Assert.Null(m_Fx.Offers.GetData("JokerFriend"));

        // Registered on the manager itself, not through the fixture, so there are rules but no
        // saved record. The session counter goes up, and the impression does not create the
        // missing record.
        var data = Rules();
        m_Fx.Offers.RegisterData("gemsOffer", data);
        m_Fx.Offers.CreateOfferNew("gemsOffer");
        Assert.Equal(1, data.SessionImpression);
        Assert.Empty(OfferFixture.Saved);
    }

    [Fact]
    public void The_first_registration_of_an_id_wins()
    {
        var first = m_Fx.Register("choose3", Rules(duration: 60));
        // The second rules have no duration. If they replaced the first ones, the impression below
        // would start no timer.
        m_Fx.Offers.RegisterData("choose3", Rules(duration: 0));
        Assert.Same(first, m_Fx.Offers.GetData("choose3"));
        m_Fx.Offers.CreateOfferNew("choose3");
        Assert.True(m_Fx.Offers.IsRunning("choose3"));
    }

    // Seconds waited after an impression with a one-hour-and-a-bit timer; the text.
    [Theory]
    [InlineData(0, "01:00:05")]
    [InlineData(10, "59:54")]
    [InlineData(3600, "00:04")]
    [InlineData(3606, "")]
    public void The_time_left_is_digital_and_empty_once_passed(int waited, string expected)
    {
        m_Fx.Register("SPECIAL_OFFER_V2", Rules(duration: 3605));
        m_Fx.Offers.CreateOfferNew("SPECIAL_OFFER_V2");
        // The zero row reads the text without any wait. The hours appear only while at least one
        // is left: 3605 seconds give 01:00:05, and below an hour the text has just minutes and
        // seconds.
        if (waited > 0) m_Fx.Wait(waited);
        Assert.Equal(expected, m_Fx.Offers.GetTimeLeftTimeOffer("SPECIAL_OFFER_V2"));
    }

    [Fact]
    public void An_offer_that_never_had_a_timer_has_no_time_left()
    {
        m_Fx.Register("noAds", Rules(duration: 0));
        m_Fx.Offers.CreateOfferNew("noAds");
        // The text tells two cases apart: "n/a" for an offer whose timer was never started, and an
        // empty text for one whose timer has run out.
        Assert.Equal("n/a", m_Fx.Offers.GetTimeLeftTimeOffer("noAds"));
        Assert.False(m_Fx.Offers.IsRunning("noAds"));
    }

    // ---- the running timed offer ----

    [Fact]
    public void The_running_timed_offer_is_the_first_in_saved_order_that_the_current_screen_allows()
    {
        // The order of these registrations is the saved order the search follows. It differs on
        // purpose from the order in which the offers are started below, so a search by start time
        // would give other results.
        m_Fx.Register("choose3", Rules(duration: 600, allowed: typeof(MachineScreen)));
        m_Fx.Register("SPECIAL_OFFER", Rules(duration: 60, allowed: [typeof(LobbyScreen), typeof(MachineScreen)]));
        m_Fx.Register("dealOfFun", Rules(duration: 6000, allowed: typeof(LobbyScreen)));
        m_Fx.Register("bestDeal", Rules(duration: 6000, allowed: typeof(LobbyScreen)));
        // No timer runs yet, so the result holds a null offer id. The result itself can still be
        // read without a null check.
        Assert.Null(m_Fx.Offers.GetFirstSpecialOfferTimed().OfferId);

        foreach (var id in new[] { "dealOfFun", "bestDeal", "choose3" }) m_Fx.Offers.CreateOfferNew(id);
        // choose3 is saved first and is running, but it allows only the machine screen, so the
        // search passes over it. Of the two lobby offers left, dealOfFun is saved before bestDeal.
        var found = m_Fx.Offers.GetFirstSpecialOfferTimed();
        Assert.Equal("dealOfFun", found.OfferId);
        Assert.Same(m_Fx.Offers.GetData("dealOfFun"), found.SessionData);

        // Started last but saved second, so it comes ahead of dealOfFun.
        m_Fx.Offers.CreateOfferNew("SPECIAL_OFFER");
        Assert.Equal("SPECIAL_OFFER", m_Fx.Offers.GetFirstSpecialOfferTimed().OfferId);
        m_Fx.Offers.Screen = typeof(MachineScreen);
        Assert.Equal("choose3", m_Fx.Offers.GetFirstSpecialOfferTimed().OfferId);
        m_Fx.Offers.Screen = typeof(LobbyScreen);
        // Passes the 60 seconds of SPECIAL_OFFER, while dealOfFun with its 6000 goes on and takes
        // over.
        m_Fx.Wait(61);
        Assert.Equal("dealOfFun", m_Fx.Offers.GetFirstSpecialOfferTimed().OfferId);
        // Without a screen no offer is allowed, although the timers of dealOfFun and bestDeal are
        // still running.
        m_Fx.Offers.Screen = null;
        Assert.Null(m_Fx.Offers.GetFirstSpecialOfferTimed().SessionData);
    }

    // ---- purchases ----

    // The reset threshold and the saved impressions before a successful purchase; whether the counting restarts.
    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(3, 5, true)]
    [InlineData(0, 9, false)]
    [InlineData(-1, 9, false)]
    public void A_purchase_restarts_the_counting_at_its_threshold_and_ends_the_running_timer(int clear, int impressions, bool reset)
    {
        var store = m_Fx.StartStore();
        var data = m_Fx.Register("specialOfferBig", Rules(duration: 600, clear: clear));
        m_Fx.Offers.CreateOfferNew("specialOfferBig");
        // Only the saved counter is set; the session counter stays at 1 from the single
        // impression. The row 3, 3 resets nonetheless, so the threshold is compared with the saved
        // counter. A threshold of zero or below never resets, even at 9.
        OfferFixture.Record("specialOfferBig")._Impresions = impressions;
        var products = UserProfile.Instance.ProductsManager.Data;
        var expiredHeard = new List<string>();
        Time.AddSignalExpired("SpecialOfferTimerID_specialOfferBig", info => expiredHeard.Add(info.Id));
        var heard = new Heard();

        m_Fx.Offers.BuySpecialOffer("OFFER_SPECIAL_5", "specialOfferBig", heard.Callback);
        // Asking for the purchase must not end the timer yet; that waits for the store's success.
        Assert.True(m_Fx.Offers.IsRunning("specialOfferBig"));
        m_Fx.Store.Pay(0, "order-1");

        Assert.Equal([("OFFER_SPECIAL_5", true)], heard.Calls);
        Assert.False(m_Fx.Offers.IsRunning("specialOfferBig"));
        // The purchase ends the timer through the expiry signal, so listeners hear it once, as
        // they would for a timer that ran out.
        Assert.Single(expiredHeard);
        // The crediting raises the best balance first; the reset then clears it.
        Assert.Equal(reset ? (0, 0, true) : (1, impressions, false),
            (data.SessionImpression, OfferFixture.Record("specialOfferBig")._Impresions, products.CreditBestDealMaxAchieved == 0));
        Assert.Equal("OFFER_SPECIAL_5", Assert.Single(products.ProductsOwnedList).GameProductId);
        Assert.Empty(store.Requests);
    }

    [Fact]
    public void A_failed_purchase_changes_nothing_and_an_unregistered_offer_only_forwards_the_result()
    {
        m_Fx.StartStore();
        // The threshold of 1 is already reached by the one impression, so a reset wrongly done on
        // failure would show in the counters.
        var data = m_Fx.Register("SPECIAL_OFFER_V3", Rules(duration: 600, clear: 1));
        m_Fx.Offers.CreateOfferNew("SPECIAL_OFFER_V3");
        var failed = new Heard();
        m_Fx.Offers.BuySpecialOffer("OFFER_SPECIAL_5", "SPECIAL_OFFER_V3", failed.Callback);
        m_Fx.Store.Fail(0, StoreFailureReason.UserCancelled);
        Assert.Equal([("OFFER_SPECIAL_5", false)], failed.Calls);
        Assert.True(m_Fx.Offers.IsRunning("SPECIAL_OFFER_V3"));
        Assert.Equal((1, 1), (data.SessionImpression, OfferFixture.Record("SPECIAL_OFFER_V3")._Impresions));

        var forwarded = new Heard();
        // gemsOffer is not registered here. The buyer still hears the result, and the timer of the
        // registered offer must not be touched. This purchase has index 1 in the store, after the
        // failed one at 0.
        m_Fx.Offers.BuySpecialOffer("OFFER_SPECIAL_5", "gemsOffer", forwarded.Callback);
        m_Fx.Store.Pay(1, "order-2");
        Assert.Equal([("OFFER_SPECIAL_5", true)], forwarded.Calls);
        Assert.True(m_Fx.Offers.IsRunning("SPECIAL_OFFER_V3"));
    }

    [Fact]
    public void A_closed_offer_popup_resets_the_counting_once_the_threshold_is_reached()
    {
        // Closing the popup applies the same threshold as a purchase: at one impression of two
        // nothing happens, at two both counters return to zero.
        var data = m_Fx.Register("dealOfFun", Rules(clear: 2));
        m_Fx.Offers.CreateOfferNew("dealOfFun");
        Messages.Publish(ChannelId.SPECIAL_OFFER_NEW_POPUP_CLOSED, "dealOfFun");
        Assert.Equal(1, data.SessionImpression);
        m_Fx.Offers.CreateOfferNew("dealOfFun");
        Messages.Publish(ChannelId.SPECIAL_OFFER_NEW_POPUP_CLOSED, "dealOfFun");
        Assert.Equal((0, 0), (data.SessionImpression, OfferFixture.Record("dealOfFun")._Impresions));
        // Has no assertion: the test passes if an unknown id in the message does not throw.
        Messages.Publish(ChannelId.SPECIAL_OFFER_NEW_POPUP_CLOSED, "notRegistered");
    }

    // ---- saved record and variants ----

    [Fact]
    public void The_saved_record_keeps_its_field_names_through_the_profile()
    {
        m_Fx.Register("booksOffer", Rules());
        m_Fx.Offers.CreateOfferNew("booksOffer");
        string json = UserProfile.Instance.ToJson();
        // The field names, with their spelling, are part of the saved profile, so renaming a field
        // changes the stored format and fails here.
        Assert.Contains("\"_SpecialOfferId\":\"booksOffer\"", json);
        Assert.Contains("\"_Impresions\":1", json);
    }

    [Fact]
    public void The_variant_of_a_group_is_kept_under_the_group_id_and_an_unknown_text_counts_as_none()
    {
        string[] variants = ["SPECIAL_OFFER", "SPECIAL_OFFER_V2", "SPECIAL_OFFER_V3"];
        Assert.Equal("", m_Fx.Offers.GetSelectedOfferVariantId("SPECIAL_OFFER_GROUP"));
        // The variant is stored as plain text with the group id as the preference key, which the
        // direct read below confirms.
        m_Fx.Offers.SetSelectedOfferVariant("SPECIAL_OFFER_GROUP", "SPECIAL_OFFER_V2");
        Assert.Equal("SPECIAL_OFFER_V2", Preferences.GetString("SPECIAL_OFFER_GROUP"));
        Assert.Equal("SPECIAL_OFFER_V2", m_Fx.Offers.GetSelectedOfferVariantId("SPECIAL_OFFER_GROUP", variants));
        // Writes past the manager a text that is not in the list of variants. Reading with the
        // list then gives the same empty result as a group with no choice.
        Preferences.SetString("SPECIAL_OFFER_GROUP", "'; DROP offers");
        Assert.Equal("", m_Fx.Offers.GetSelectedOfferVariantId("SPECIAL_OFFER_GROUP", variants));
    }
}
