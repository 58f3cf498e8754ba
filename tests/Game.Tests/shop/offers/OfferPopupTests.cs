/*
 * Opens single-product offer popups on the fixture's engine loop and compares what they show with
 * the game's own definitions and price helpers, or with fixed texts. Purchase tests press the buy
 * button, answer the store by hand and play a few frames before they look at the popup stack, the
 * event's record or the offer's timer. The base class supplies the started store, the screen
 * holder and RecordingEvent. The last test goes through the developer keys one popup at a time,
 * closing each before the next opens.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.app.specialOffer;
using Corvanel.Engine;
using Corvanel.Game.Screen.SpecialOffers;
using Corvanel.Game.Tests.Shop.Store;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Shop.Offers;

/// <summary>
/// The single-product offer popups from their templates, over the offer manager and a store the test pays or fails:
/// the texts each shows, the timers, and a purchase with the selling event's hook around it.
/// </summary>
public sealed class OfferPopupTests : OfferPopupTestBase
{
    /// <summary>
    /// Opens a view by its type alone and runs the engine until it is up. Popups that take a
    /// selling event are opened by their ID instead, because this call has no place for the
    /// argument.
    /// </summary>
    private T Open<T>() where T : ScreenView => Shown(Holder.ShowScreenOpen_Task<T>());

    [Fact]
    public void The_joker_friend_offer_reads_the_multiplier_as_its_info_popup_does()
    {
        var view = Open<SpecialOfferJokerFriendView>();
        var definition = JokerFriendScript.Definition;
        Assert.Equal(JokerFriendInfoView.MultiplierText(definition._CollectMultiplier), view._MultiplierInfoText.Value);
        // The definition holds the bonus on top of one, so 0.2 is shown as 1.2 and 1.5 as 2.5.
        Assert.Equal("<size=90>x</size>1.2", JokerFriendInfoView.MultiplierText(0.2));
        Assert.Equal("<size=90>x</size>2.5", JokerFriendInfoView.MultiplierText(1.5));
        Assert.Equal("FOR " + Assets.External_Assets.Utils.DateTimeHelper.FormatSort(definition._ActiveTime), view._DurationInfoText.Value);
        Assert.StartsWith(" - ", view._SpeedInfoText.Value);
    }

    // The "no connection" popup opens while the store answers: the bought offer still goes, so it does not stay up
    // offering the bought joker again, and the popup on top stays.
    [Fact]
    public void A_joker_friend_bought_under_the_no_connection_popup_closes_its_offer()
    {
        var view = Open<SpecialOfferJokerFriendView>();
        view.BuyButton.Press();
        // Opened between the press and the answer, this popup lies on top of the offer. Closing
        // simply the topmost popup after the payment would take away the wrong one.
        Holder.ShowScreen<AllwaysOnlinePopupView>();
        m_F.Store.Pay(0, "order-1");
        m_F.Play(0.2f);
        Assert.DoesNotContain(Holder.OpenedPopups, p => p.Screen == view);
        Assert.True(Holder.IsPopupOpened<AllwaysOnlinePopupView>());
    }

    // Offer popup, the price text it shows.
    [Fact]
    public void The_first_time_offer_says_buy_and_its_price_and_the_others_show_the_price_alone()
    {
        // This offer is opened with an event argument, so it goes through its ID and not through
        // Open.
        var first = Shown(Holder.ShowScreenOpen_Task(FirstTimeSpecialOffer.ID, new RecordingEvent()));
        string price = PurchaseHelper.GetLocalizedPriceStringByGameProcutId(first.Product).Price;
        Assert.Equal("BUY " + price, first._PriceText.Value);
        var special = Open<SpecialOfferView>();
        Assert.Equal(PurchaseHelper.GetLocalizedPriceStringByGameProcutId(special.Product).Price, special._PriceText.Value);
        Assert.Equal("CATEGORY_OFFER_SPECIAL", special.Product.CategoryId);
    }

    /// <summary>
    /// Any product other than the eighth, and also a missing one, falls back to "-60%".
    /// </summary>
    [Theory]
    [InlineData("OFFER_SPECIAL_BIG_8", "-70%")]
    [InlineData("OFFER_SPECIAL_BIG_7", "-60%")]
    [InlineData(null, "-60%")]
    public void Only_the_eighth_big_offer_is_seventy_off(string productId, string expected) =>
        Assert.Equal(expected, SpecialOfferBigView.OffText(productId));

    [Fact]
    public void Without_the_vip_modificator_the_points_are_the_purchase_tier()
    {
        var view = Open<SpecialOfferNoAdsView>();
        Assert.Equal("+" + view.Product.PurchaseTier, view.VipPointsText.Value);
    }

    [Fact]
    public void The_best_deal_names_the_players_highest_balance()
    {
        // Set before the popup opens, since the text checked below is built from this value.
        UserProfile.Instance.ProductsManager.Data.CreditBestDealMaxAchieved = 12_345_678;
        var view = Open<BestDealView>();
        Assert.Equal("You achieved <#FFD84FFF><size=32>12,345,678</color>!</size>\nWe have special deal\nONLY FOR YOU", view._CoinDescriptionInfoText.Value);
        Assert.False(view.CloseButton.SceneObject.ActiveSelf);
        // The close button is held back when the popup opens; 1.6 seconds of play are enough for
        // it to appear.
        m_F.Play(1.6f);
        Assert.True(view.CloseButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_timer_reads_the_time_left_then_nothing_once_ended_and_not_available_without_a_timer()
    {
        var view = Open<SpecialOfferView>();
        m_F.Play(0.1f);
        Assert.Equal("n/a", view._TimerText.Value);
        m_F.Register(view.SpecialOfferId, new SpecialOfferSessionData { TimeDuration = 90 });
        m_F.Offers.CreateOfferNew(view.SpecialOfferId);
        m_F.Play(0.1f);
        Assert.True(m_F.Offers.IsRunning(view.SpecialOfferId), view._TimerText.Value);
        // 90 seconds read as 01:30, but the frames just played may already have brought the
        // display down to 01:29.
        Assert.Matches("^01:(29|30)$", view._TimerText.Value);
        // 100 seconds are longer than the 90 of the offer, so it ends in the background. Wait
        // moves the clock and refreshes the timers, and the frames played next let the popup
        // update its text.
        m_F.Wait(100);
        m_F.Play(0.1f);
        Assert.Equal("", view._TimerText.Value);
    }

    // The store's answer, what the event heard, whether the offer's timer was ended.
    [Theory]
    [InlineData(true, "purchase True")]
    [InlineData(false, "purchase False")]
    public void A_purchase_goes_through_the_manager_under_the_offer_id_with_the_events_hook_around_it(bool paid, string heard)
    {
        var info = new RecordingEvent();
        var view = Shown(Holder.ShowScreenOpen_Task(FirstTimeSpecialOffer.ID, info));
        // The timer has to be running before the press, or the last check could not show whether
        // the purchase ended it.
        m_F.Register(FirstTimeSpecialOffer.SPECIAL_OFFER_ID, new SpecialOfferSessionData { TimeDuration = 600 });
        m_F.Offers.CreateOfferNew(FirstTimeSpecialOffer.SPECIAL_OFFER_ID);
        view.BuyButton.Press();
        Assert.Equal(["before"], info.Heard);
        var purchase = Assert.Single(m_F.Store.Purchases);
        Assert.Equal(PurchaseHelper.GetPurchaseDefinition(view.Product.GameProductId).StoreProduct?.Id ?? purchase.Product.Id, purchase.Product.Id);
        if (paid) m_F.Store.Pay(0, "order-1");
        else m_F.Store.Fail(0, StoreFailureReason.UserCancelled);
        m_F.Play(0.2f);
        Assert.Equal(["before", heard], info.Heard);
        // A paid purchase ends the offer, while a cancelled one leaves it running so the player
        // can still buy.
        Assert.Equal(!paid, m_F.Offers.IsRunning(FirstTimeSpecialOffer.SPECIAL_OFFER_ID));
    }

    [Fact]
    public void The_offers_tester_group_opens_every_popup_only_in_developer_mode()
    {
        var keys = new Corvanel.Game.Tests.Devtools.RecordingKeysService();
        OfferTesterKeys.Register(keys);
        // Outside developer mode, registering must not create the group at all, not even an empty
        // one.
        Assert.False(keys.Groups.ContainsKey(OfferTesterKeys.GROUP));
        Platform.DeveloperMode = true;
        OfferTesterKeys.Register(keys);
        var group = keys.Groups[OfferTesterKeys.GROUP];
        // A highest balance in no best deal's range: the tester's sample still shows a deal to buy.
        UserProfile.Instance.ProductsManager.Data.CreditBestDealMaxAchieved = long.MaxValue / 2;
        foreach (var key in group)
        {
            key.Action();
            // Waiting for exactly one popup works only because each round closes its own; one left
            // open would make the count 2 and fail the next key.
            Assert.True(m_F.App.Host.RunUntil(() => Holder.PopUpCount() == 1, 300), key.Name + " did not open");
            if (Holder.OpenedPopups.Peek().Screen is BestDealView deal) Assert.NotNull(deal.Product);
            // A popup with a countdown counts down a running timer, as when the scheduler shows it.
            var screen = Holder.OpenedPopups.Peek().Screen;
            m_F.Play(0.1f);
            // The field is looked up by name, as the popups share no common type for it. Popups
            // without a public _TimerText, or whose timer is not visible, skip the check.
            if (screen.GetType().GetField("_TimerText")?.GetValue(screen) is Text timer && timer.SceneObject.ActiveInHierarchy)
                Assert.True(timer.Value.Contains(':'), key.Name + " shows \"" + timer.Value + "\"");
            if (Holder.OpenedPopups.Peek().Screen is SpecialOfferFreeSpins picker)
            {
                // The picker holds until a machine is chosen.
                Holder.CloseLastPopup(true);
                m_F.Play(0.1f);
                Assert.Equal(1, Holder.PopUpCount());
                // Lifts the picker's hold without choosing a machine, so the ordinary close below
                // can remove it.
                picker.SetCanClose(true);
            }
            Holder.CloseLastPopup(true);
            m_F.Play(0.1f);
        }
        // Shows that each entry of the tester's list got a key, so the loop above left none of
        // them out.
        Assert.Equal(OfferTesterKeys.Entries.Count, group.Count);
    }
}
