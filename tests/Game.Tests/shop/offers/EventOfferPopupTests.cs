/*
 * Drives event and special-offer popups on the engine's loop: a test opens one, presses its
 * buttons, answers the store by hand, then compares texts, timers and the live profile with
 * expected values, many of them taken from the game's own helpers and services. The base class
 * builds the fixture and starts the store, and Shown runs the engine until an open task completes.
 * Settle pays or fails a purchase by its index and plays the frames that carry the answer on.
 * SellingEvent records the hook calls and keeps the disk's text at the moment of a paid answer,
 * from which the restart test loads a second profile. Rules such as the time left, the coin range
 * and the picker's order are called directly, without a popup.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.app.specialOffer;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Inventory;
using Corvanel.Game.Screen.SpecialOffers;
using Corvanel.Game.Tests.Shop.Store;
using Corvanel.Game.User;
using Corvanel.Game.Utils;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.Tests.Shop.Offers;

/// <summary>
/// The choose-three offers, the events' offers, the angel's box in both its modes and the free-spins picker, from
/// their templates, over the offer manager, the event service and a store the test pays or fails.
/// </summary>
public sealed class EventOfferPopupTests : OfferPopupTestBase
{
    /// <summary>
    /// Runs after the base constructor has started the store and before the test body, so the
    /// service is registered by the time a popup opens. The tests fetch the same instance back to
    /// work out which spins and bet they should see.
    /// </summary>
    public EventOfferPopupTests() => m_F.App.Services.Register(new GameEventService());

    /// <summary>A running event of the kind that also records what the popup tells it.</summary>
    private sealed class SellingEvent : GameEvent, IOfferPurchaseInfo
    {
        /// <summary>
        /// Entries stay in call order, so comparing the whole list checks the order and the number
        /// of calls as well as their content.
        /// </summary>
        public readonly List<string> Heard = new();
        /// <summary>What a kill as the popup hears of a paid purchase leaves on disk.</summary>
        public string DiskAtAnswer;

        /// <summary>
        /// Only the end time varies between tests; the weekend countdown is measured against it.
        /// </summary>
        public SellingEvent(DateTime end) : base("selling", new ActiveGameEventData { EndTime = end }, new WeekendEventSpecialOfferSettings(), null) { }

        public override float GetProgress() => 0f;

        protected override void OnGameStartEvent() { }

        protected override void OnFinishEvent() { }

        public void BeforePurchase() => Heard.Add("before");

        /// <summary>
        /// The disk is read inside the call, before control returns to the popup, so the snapshot
        /// holds nothing that is written afterwards. A failed purchase takes no snapshot and leaves
        /// DiskAtAnswer null.
        /// </summary>
        public void OfferPurchase(bool status)
        {
            Heard.Add("purchase " + status);
            if (status) DiskAtAnswer = Disk();
        }
    }

    /// <summary>
    /// Gives the saved profile as the text that UserProfile.FromJson can load again, which is how
    /// the restart test carries state from one run to the next.
    /// </summary>
    private static string Disk()
    {
        // Without the flush, changes still waiting to be written would be missing from the file
        // and the snapshot would be older than the profile.
        LocalStorage.Flush();
        return File.ReadAllText(LocalStorage.GetFilePathFromId(UserProfile.LOCAL_STORAGE_ID));
    }

    /// <summary>
    /// The purchase number is the position in the store's Purchases list, so 0 is the first button
    /// press of the test. It also goes into the order's token, which keeps tokens different when
    /// one test pays for more than one purchase.
    /// </summary>
    private void Settle(bool paid, int purchase = 0)
    {
        if (paid) m_F.Store.Pay(purchase, "order-" + purchase);
        else m_F.Store.Fail(purchase, StoreFailureReason.UserCancelled);
        // The answer needs running frames before its effects on the popup and the profile can be
        // checked.
        m_F.Play(0.2f);
    }

    /// <summary>
    /// Reads the live profile, so the result is what has really been credited to the machine and
    /// not what a popup shows.
    /// </summary>
    private static int SpinsOn(string slotId) => ProfileHelper.GetSlotsStats(slotId).FreeSpinsData.Count;

    // ---- choose three ----

    public static TheoryData<string, long[]> ChooseThreeKinds => new()
    {
        { nameof(Choose3V2View), new long[] { 5, 15, 40 } },
        { nameof(SpecialOfferChoose3WeekendSpecial), new long[] { 20, 30, 40 } },
        { nameof(GoldenPyramidEventSpecialOffer), new long[] { 5, 15, 40 } },
    };

    /// <summary>
    /// The last arm takes every kind not named above it, so a new row in ChooseThreeKinds needs its
    /// own arm here or it would open the golden pyramid.
    /// </summary>
    private Task<ScreenView> OpenChooseThree(string kind, GameEvent gameEvent) => kind switch
    {
        nameof(Choose3V2View) => Cast(Holder.ShowScreenOpen_Task(Choose3V2View.ID, gameEvent)),
        nameof(SpecialOfferChoose3WeekendSpecial) => Cast(Holder.ShowScreenOpen_Task(SpecialOfferChoose3WeekendSpecial.ID, gameEvent)),
        _ => Cast(Holder.ShowScreenOpen_Task(GoldenPyramidEventSpecialOffer.ID, gameEvent)),
    };

    /// <summary>
    /// Task&lt;T&gt; is not covariant, so a task of a concrete view cannot be returned as
    /// Task&lt;ScreenView&gt;. Awaiting it and returning the result makes the conversion, and lets
    /// the switch arms share one type.
    /// </summary>
    private static async Task<ScreenView> Cast<T>(Task<T> task) where T : ScreenView => await task;

    [Theory]
    [MemberData(nameof(ChooseThreeKinds))]
    public void A_choose_three_offer_shows_every_product_of_its_category_by_tier_with_prices_coins_and_points(string kind, long[] tiers)
    {
        // The three views are reached here only as ScreenView, so their members are found by name
        // at run time. Renaming one of them still compiles and shows up only as a failure of this
        // test.
        dynamic view = Shown(OpenChooseThree(kind, null));
        IReadOnlyList<GameProductVo> products = view.ActualProducts;
        // The order matters as much as the content: the loop below pairs product i with text i, so
        // starter, popular and best offer must be the rising tiers.
        Assert.Equal(tiers, products.Select(p => (long)p.PurchaseTier));
        Text[] prices = { view._StarterPriceText, view._PopularPriceText, view._BestOfferPriceText };
        Text[] vips = { view.VipPointsText1, view.VipPointsText2, view.VipPointsText3 };
        Assets.External_Assets.Utils.TextHelper[] coins = { view._StarterCoinInfoText, view._PopularCoinInfoText, view._BestOfferCoinInfoText };
        for (int i = 0; i < 3; i++)
        {
            // The expected price and coins come from the helper for the same product, so a change
            // in the definitions does not break the test, while a text paired with the wrong
            // product does.
            var price = PurchaseHelper.GetLocalizedPriceStringByGameProcutId(products[i]);
            Assert.Equal(price.Price, prices[i].Value);
            // Without the VIP modificator the points are the tier itself.
            Assert.Equal("+" + tiers[i], vips[i].Value);
            Assert.Equal(Assets.External_Assets.Utils.StringHelper.FormatCurrency(price.CoinsValue, false), coins[i].Text.Value);
        }
    }

    // Which button, the store's answer, what the event heard.
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(2, false)]
    public void Both_buttons_of_an_option_buy_it_straight_through_the_store_and_the_event_hears_of_it(int button, bool paid)
    {
        var selling = new SellingEvent(OfferFixture.ServerStart.AddDays(1));
        var view = (Choose3V2View)Shown(OpenChooseThree(nameof(Choose3V2View), selling));
        // This 600-second timer has nothing to do with the popup. It is started before the press
        // so that a purchase which wrongly ended a running offer would be noticed at the end.
        m_F.Register("SPECIAL_OFFER", new SpecialOfferSessionData { TimeDuration = 600 });
        m_F.Offers.CreateOfferNew("SPECIAL_OFFER");
        (button == 1 ? view.BuyPopularButton : view.BuyPopularButton2).Press();
        // The hook has to be heard on the press itself, while the store has not answered yet.
        Assert.Equal(["before"], selling.Heard);
        var asked = Assert.Single(m_F.Store.Purchases);
        Assert.Equal(PurchaseHelper.GetPurchaseDefinition(view.ActualProducts[1].GameProductId).StoreProduct?.Id ?? asked.Product.Id, asked.Product.Id);
        Settle(paid);
        // The whole list is compared again, so a second "before" or a repeated answer would fail
        // too.
        Assert.Equal(["before", "purchase " + paid], selling.Heard);
        // No offer id: the manager's running offers are none of its business.
        Assert.True(m_F.Offers.IsRunning("SPECIAL_OFFER"));
    }

    [Fact]
    public void A_choose_three_opened_by_its_type_tells_no_event_and_takes_the_background_tint()
    {
        // Opened by type, the view receives no event argument, which is why PurchaseInfo is null
        // and the purchase below has nobody to tell.
        var view = Shown(Holder.ShowScreenOpen_Task<Choose3View>());
        Assert.Null(view.PurchaseInfo);
        view.BuyStarterButton.Press();
        view.BuyStarterButton2.Press();
        Assert.Equal(2, m_F.Store.Purchases.Count);
        // Two presses make two separate purchases, and equal product ids show that both buttons
        // belong to the same option.
        Assert.Equal(m_F.Store.Purchases[0].Product.Id, m_F.Store.Purchases[1].Product.Id);
        // Only the first of the two purchases is answered; it has to go through without an event
        // to call.
        Settle(true);
        Assert.Equal(0x401A0CFFu, Choose3View.BACKGROUND_TINT);
    }

    /// <summary>
    /// 26 hours become 1 day and 2 hours. Leading days and hours are dropped when they are zero,
    /// but minutes and seconds stay, so half an hour reads "30m 0s" and an ended event "0m 0s".
    /// </summary>
    [Theory]
    [InlineData(26.0, "1d 2h 0m 0s")]
    [InlineData(0.5, "30m 0s")]
    // Ended: zero, never a negative time.
    [InlineData(-3.0, "0m 0s")]
    public void The_weekend_offer_counts_down_to_its_events_end(double hoursLeft, string shown)
    {
        var selling = new SellingEvent(OfferFixture.ServerStart.AddHours(hoursLeft));
        Assert.Equal(shown, SpecialOfferChoose3WeekendSpecial.TimeLeft(selling, OfferFixture.ServerStart, TimeSpan.Zero));
        // A missing event reads the same as an ended one, so the caller needs no null check of its
        // own.
        Assert.Equal("0m 0s", SpecialOfferChoose3WeekendSpecial.TimeLeft(null, OfferFixture.ServerStart, TimeSpan.Zero));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_golden_pyramid_shows_each_options_spins_and_stores_them_only_once_paid(bool paid)
    {
        var view = (GoldenPyramidEventSpecialOffer)Shown(OpenChooseThree(nameof(GoldenPyramidEventSpecialOffer), null));
        var events = m_F.App.Services.Get<GameEventService>();
        // Index 2 is the option with the highest tier. The service's answer for that product and
        // this machine is the expected value both for the texts and for the spins credited later.
        var best = events.GetFreeSpinsAndBetFromOffer(view.ActualProducts[2].GameProductId, GoldenPyramidEventSpecialOffer.SLOT_ID);
        Assert.Equal(best.spins.ToString(System.Globalization.CultureInfo.InvariantCulture), view.FreeSpinsBestText.Value);
        Assert.Equal(best.betText, view.FreeSpinsBetBestText.Value);
        Assert.NotEqual("", view.FreeSpinsStarterText.Value);
        // The first button of this option is pressed by OpenAndBuy, so the second one is covered
        // here.
        view.BuyBestOfferButton2.Press();
        Settle(paid);
        // After a failed purchase the count must still be 0: showing the spins or pressing the
        // button may not credit them.
        Assert.Equal(paid ? best.spins : 0, SpinsOn(GoldenPyramidEventSpecialOffer.SLOT_ID));
    }

    // ---- the events' single offers ----

    public static TheoryData<string, string, string, string> EventOffers => new()
    {
        { nameof(ChipRunnerEventSpecialOffer), "devilOfferGold", "CATEGORY_OFFER_DEVIL_GOLD", "SlotDefCHIP_RUNNER_EVENT" },
        { nameof(MultiplayEventSpecialOffer), "devilOfferGold", "CATEGORY_OFFER_DEVIL_GOLD", "SlotDefMultiplay81Event" },
        { nameof(SizzlingEventSpecialOffer), "devilOfferGold", "CATEGORY_OFFER_DEVIL_GOLD", "SlotDefSizzlingEvent" },
        { nameof(DevilEventSpecialOffer), "devilOffer", "CATEGORY_OFFER_DEVIL", "SlotDefDevilNew" },
    };

    /// <summary>
    /// As with the choose-three offers, the last arm catches every other name, so a new row in
    /// EventOffers needs an arm or it opens the devil offer.
    /// </summary>
    private Task<ScreenView> OpenEventOffer(string kind, IOfferPurchaseInfo info) => kind switch
    {
        nameof(ChipRunnerEventSpecialOffer) => Cast(Holder.ShowScreenOpen_Task(ChipRunnerEventSpecialOffer.ID, info)),
        nameof(MultiplayEventSpecialOffer) => Cast(Holder.ShowScreenOpen_Task(MultiplayEventSpecialOffer.ID, info)),
        nameof(SizzlingEventSpecialOffer) => Cast(Holder.ShowScreenOpen_Task(SizzlingEventSpecialOffer.ID, info)),
        _ => Cast(Holder.ShowScreenOpen_Task(DevilEventSpecialOffer.ID, info)),
    };

    // Paid: the manager ends the offer's timer, the event hears, the spins go to the offer's machine; failed: none of it.
    [Theory]
    [MemberData(nameof(EventOffers))]
    public void An_event_offer_sells_its_category_under_its_offer_id_and_stores_the_spins_it_showed_once_paid(
        string kind, string offerId, string category, string slotId)
    {
        // The failed round comes first on purpose: its check for zero spins needs a machine that
        // has not been credited yet, and the paid round would leave spins behind.
        foreach (bool paid in new[] { false, true })
        {
            var info = new RecordingEvent();
            dynamic view = Shown(OpenEventOffer(kind, info));
            Assert.Equal(offerId, (string)view.SpecialOfferId);
            Assert.Equal(slotId, (string)view.SlotId);
            GameProductVo product = view.Product;
            Assert.Equal(category, product.CategoryId);
            var spins = m_F.App.Services.Get<GameEventService>().GetFreeSpinsAndBetFromOffer(product.GameProductId, slotId);
            Assert.Equal(spins.spins.ToString(System.Globalization.CultureInfo.InvariantCulture), ((Text)view.FreeSpinsText).Value);
            Assert.Equal(spins.betText, ((Text)view.FreeSpinsBetText).Value);
            // The timer must be running before the press in both rounds, otherwise the later check
            // could not tell a timer ended by the purchase from one that never started. Register
            // adds a saved record only when there is none, so the second round does not duplicate
            // it.
            m_F.Register(offerId, new SpecialOfferSessionData { TimeDuration = 600 });
            m_F.Offers.CreateOfferNew(offerId);
            ((Button)view.BuyButton).Press();
            // The purchase just asked for is the last in the list: index 0 in the failed round and
            // 1 in the paid one.
            Settle(paid, m_F.Store.Purchases.Count - 1);
            Assert.Equal(["before", "purchase " + paid], info.Heard);
            Assert.Equal(!paid, m_F.Offers.IsRunning(offerId));
            Assert.Equal(paid ? spins.spins : 0, SpinsOn(slotId));
            m_F.Play(0.5f);
            // The number of popups left differs between the rounds, so the loop closes whatever is
            // still open. The frames after each close let it take effect, and the next round
            // starts with an empty stack.
            while (Holder.PopUpCount() > 0)
            {
                Holder.CloseLastPopup(true);
                m_F.Play(0.1f);
            }
        }
    }

    /// <summary>Opens the offer with the selling event, presses its buy button and names the product and the machine it sells spins on.</summary>
    private (GameProductVo Product, string SlotId) OpenAndBuy(string kind, SellingEvent selling)
    {
        // The pyramid and the angel's box need their own arms because they are opened or bought
        // differently; the remaining event offers share the member names that the dynamic call
        // uses. No arm answers the store, so the caller decides whether and when the purchase is
        // paid.
        switch (kind)
        {
            case nameof(GoldenPyramidEventSpecialOffer):
                var pyramid = (GoldenPyramidEventSpecialOffer)Shown(OpenChooseThree(kind, selling));
                pyramid.BuyBestOfferButton.Press();
                return (pyramid.ActualProducts[2], GoldenPyramidEventSpecialOffer.SLOT_ID);
            case nameof(AngelEventSpecialOffer):
                var angel = Shown(Holder.ShowScreenOpen_Task(AngelEventSpecialOffer.ID, (IOfferPurchaseInfo)selling, false));
                angel.BuyButton.Press();
                return (angel.Product, AngelEventSpecialOffer.SLOT_ID);
            default:
                dynamic view = Shown(OpenEventOffer(kind, selling));
                ((Button)view.BuyButton).Press();
                return ((GameProductVo)view.Product, (string)view.SlotId);
        }
    }

    // The spins ride with the order, as its coins do: however the run ends after the payment, the next start (the
    // profile as the disk holds it, the order listed again) finds them on their machine exactly once.
    [Theory]
    // how the run ends, the offer
    [InlineData("heard", nameof(ChipRunnerEventSpecialOffer))]
    [InlineData("heard", nameof(AngelEventSpecialOffer))]
    [InlineData("heard", nameof(GoldenPyramidEventSpecialOffer))]
    // Paid, and killed before the store's answer reached the game: the popup never hears.
    [InlineData("killed before the answer", nameof(SizzlingEventSpecialOffer))]
    [InlineData("killed before the answer", nameof(AngelEventSpecialOffer))]
    [InlineData("killed before the answer", nameof(GoldenPyramidEventSpecialOffer))]
    // Credited and saved, killed as the popup hears of it, before the store was told.
    [InlineData("killed as the popup hears", nameof(DevilEventSpecialOffer))]
    [InlineData("killed as the popup hears", nameof(MultiplayEventSpecialOffer))]
    public void An_event_offers_spins_come_with_its_order_exactly_once_however_the_run_ends(string end, string kind)
    {
        // The model first gets the running profile. Further down the same component is given the
        // reloaded one, which stands for the next start of the game.
        m_F.App.Root.AddComponent<UserModel>().UseLoadedProfile(UserProfile.Instance);
        var selling = new SellingEvent(OfferFixture.ServerStart.AddDays(1));
        var (product, slotId) = OpenAndBuy(kind, selling);
        var shown = m_F.App.Services.Get<GameEventService>().GetFreeSpinsAndBetFromOffer(product.GameProductId, slotId);
        // Guards the comparison at the end: with zero spins on offer, a run that lost them would
        // look the same as one that credited them.
        Assert.InRange(shown.spins, 1, 1000);
        // The first run and the relisted receipt share this token, so both deliver the same order.
        // That is what puts "exactly once" to the test when the first run had already credited it.
        const string Order = "order-spins";
        string disk;
        // Here the button has been pressed but the store has not been answered, so the only trace
        // of the spins is what the press itself saved.
        if (end == "killed before the answer") disk = Disk();
        else
        {
            m_F.Store.Pay(0, Order);
            m_F.Play(0.2f);
            Assert.Equal(["before", "purchase True"], selling.Heard);
            // When the answer was heard, the disk is read after the frames have played. In the
            // remaining case the snapshot taken inside OfferPurchase is used, which leaves out
            // everything saved after that call.
            disk = end == "heard" ? Disk() : selling.DiskAtAnswer;
        }

        // A new profile is built from the text alone, so anything that was only in memory is lost,
        // as it would be after a kill.
        var restarted = UserProfile.FromJson(disk);
        m_F.App.Root.GetComponent<UserModel>().UseLoadedProfile(restarted);
        // StartStore returns the script that is already running and does not create another. The
        // receipt goes straight to ProcessPurchase, as an order the store lists again at start.
        m_F.StartStore().ProcessPurchase(FakeStore.Receipt(Order, product.PurchaseProductId, product.GameProductId), null);
        m_F.Play(0.2f);

        // A single owned entry with this token shows that the repeated listing did not record the
        // order a second time.
        Assert.Equal(Order, Assert.Single(restarted.ProductsManager.Data.ProductsOwnedList).Token);
        var spins = ProfileHelper.GetSlotsStats(slotId).FreeSpinsData;
        // Count and bet are compared together, since spins credited at another bet would not be
        // what the popup had shown.
        Assert.Equal((shown.spins, shown.bet), (spins.Count, spins.Bet));
        // The held spins have to be gone as well, or a later order for the product could find them
        // again.
        Assert.Empty(restarted.ProductsManager.Data.OfferSpinsAtPurchase);
    }

    // An unpaid purchase's spins are held for its product only until that product is asked for again: the same product
    // bought where no spins are sold brings none.
    [Fact]
    public void A_product_bought_again_where_no_spins_are_sold_brings_none_that_an_unpaid_purchase_held()
    {
        // This purchase is never answered, so it stays in the store's list as number 0 while its
        // spins wait for the product.
        var (product, slotId) = OpenAndBuy(nameof(GoldenPyramidEventSpecialOffer), new SellingEvent(OfferFixture.ServerStart.AddDays(1)));
        Assert.NotNull(OfferSpinsHold.Of(product.GameProductId));
        Holder.CloseLastPopup(true);
        m_F.Play(0.2f);
        var plain = (Choose3V2View)Shown(OpenChooseThree(nameof(Choose3V2View), null));
        // The test only means something if both popups sell the same product at this position, so
        // that is checked before buying.
        Assert.Equal(product.GameProductId, plain.ActualProducts[2].GameProductId);
        plain.BuyBestOfferButton.Press();
        // Number 1 is the plain purchase; number 0 still belongs to the unpaid pyramid.
        Settle(true, 1);
        Assert.Null(OfferSpinsHold.Of(product.GameProductId));
        Assert.Equal(0, SpinsOn(slotId));
        Assert.Single(UserProfile.Instance.ProductsManager.Data.ProductsOwnedList);
    }

    /// <summary>
    /// Dividing the coins by the current multiplier gives the base: 140,000 / 1.4 = 100,000. The
    /// expected ends are 1 and 20 times that base, each rounded on its own: 12,345 gives 12,350 at
    /// the low end, but 12,345 x 20 = 246,900 at the high end, not 12,350 x 20 = 247,000.
    /// </summary>
    [Theory]
    [InlineData(140_000L, 1.4f, 100_000L, 2_000_000L)]
    // To four significant digits, halves away from zero.
    [InlineData(12_345L, 1f, 12_350L, 246_900L)]
    [InlineData(123_456_789L, 1f, 123_500_000L, 2_469_000_000L)]
    public void The_devil_offer_shows_the_range_its_random_multiplier_can_give(long coins, float current, long min, long max) =>
        Assert.Equal((min, max), DevilEventSpecialOffer.CoinRange(coins, current, AllDefinitions.DevilSlot));

    // ---- the angel's box ----

    private AngelEventSpecialOffer TopAngel() => Assert.IsType<AngelEventSpecialOffer>(Holder.OpenedPopups.Peek().Screen);

    [Fact]
    public void The_angel_box_on_offer_hides_its_amount_and_asks_for_its_price()
    {
        var view = Shown(Holder.ShowScreenOpen_Task(AngelEventSpecialOffer.ID, new RecordingEvent(), false));
        var price = PurchaseHelper.GetLocalizedPriceStringByGameProcutId(view.Product);
        Assert.Equal("for " + price.Price, view._PriceText.Value);
        // The amount is already known to the view at this point; only its text is kept hidden, as
        // the next check shows.
        Assert.Equal(price.CoinsValue, view.Credit);
        Assert.False(view._CoinInfoText.SceneObject.ActiveSelf);
        Assert.True(view.CloseButton.SceneObject.ActiveSelf);
        Assert.False(view.CollectButton.SceneObject.ActiveSelf);
        Assert.Equal("CATEGORY_OFFER_ANGEL_BOX", view.Product.CategoryId);
    }

    // The reward mode counts from 0 to what the opener hands it, every time; the collect shows when the count ends,
    // at once when there is nothing to count.
    [Theory]
    [InlineData(new long[] { 2_500_000 })]
    [InlineData(new long[] { 2_500_000, 2_500_000 })]
    [InlineData(new long[] { 700_000, 0 })]
    public void The_angel_box_reward_counts_from_nothing_to_each_credited_amount_then_offers_the_collect(long[] credits)
    {
        // Shown once as an offer, as a player meets it before buying.
        Shown(Holder.ShowScreenOpen_Task(AngelEventSpecialOffer.ID, new RecordingEvent(), false));
        Holder.CloseLastPopup(true);
        m_F.Play(0.1f);
        foreach (long credit in credits)
        {
            // The fixture has no connection: its popup would come over the box after ten seconds.
            AllwaysOnlineControler.Instance.ChangeInternetStatus(true);
            // The coins are added to the profile before the box opens. They count as delayed
            // currency while it is up, and the collect brings that delayed amount back to 0.
            ProfileHelper.AddCurrencyByType(CurrencyType.Coin, credit, ProfileHelper.UniversalHolder);
            // The task completes when the box is done with. It is kept and not waited for here,
            // because the test itself has to run the frames in between.
            var closed = AngelEventSpecialOffer.ShowReward(Holder, credit);
            m_F.Play(0.2f);
            var view = TopAngel();
            Assert.True(view.ShowsReward);
            Assert.False(view.CloseButton.SceneObject.ActiveSelf);
            Assert.Equal(credit > 0, !view.CollectButton.SceneObject.ActiveSelf);
            if (credit > 0)
            {
                m_F.Play(AngelEventSpecialOffer.COUNT_DELAY + AngelEventSpecialOffer.COUNT_SECONDS / 2f);
                // The bounds leave out 0 and the full credit, so the number must really be on its
                // way and neither waiting to start nor already finished.
                Assert.InRange(view._CoinInfoText.CurrentNumber, 1, credit - 1);
                Assert.False(view.CollectButton.SceneObject.ActiveSelf);
                // Plays the second half of the count, with half a second to spare for the collect
                // button to appear.
                m_F.Play(AngelEventSpecialOffer.COUNT_SECONDS / 2f + 0.5f);
            }
            Assert.Equal(credit, view._CoinInfoText.CurrentNumber);
            Assert.True(view.CollectButton.SceneObject.ActiveSelf);
            Assert.Equal(credit, ProfileHelper.GetDelayedCurrency(ProfileHelper.UniversalHolder, CurrencyType.Coin));
            view.CollectButton.Press();
            Assert.True(m_F.App.Host.RunUntil(() => closed.IsCompleted, 300));
            Assert.Equal(0, ProfileHelper.GetDelayedCurrency(ProfileHelper.UniversalHolder, CurrencyType.Coin));
        }
    }

    /// <summary>
    /// The reward mode hides its close button, so the back key has to do all that the collect does:
    /// complete the task, remove the popup and release the delayed coins.
    /// </summary>
    [Fact]
    public void The_back_key_on_the_angel_box_reward_is_its_collect()
    {
        ProfileHelper.AddCurrencyByType(CurrencyType.Coin, 900_000, ProfileHelper.UniversalHolder);
        var closed = AngelEventSpecialOffer.ShowReward(Holder, 900_000);
        m_F.Play(0.3f);
        Holder.NavigationBackClicked();
        Assert.True(m_F.App.Host.RunUntil(() => closed.IsCompleted, 300));
        Assert.Equal(0, Holder.PopUpCount());
        Assert.Equal(0, ProfileHelper.GetDelayedCurrency(ProfileHelper.UniversalHolder, CurrencyType.Coin));
    }

    // ---- the free-spins picker ----

    private static readonly string[] s_Shuffled = { "A", "B", "C", "D", "E", "F", "G", "H" };

    /// <summary>
    /// First row traced: C was last played and takes button 1. E and B tie at 9, and E comes
    /// earlier in the catalogue, so it takes button 0. That leaves A, B, D, F, G, H, and from index
    /// 2 on D, F, G, H fill the other four buttons.
    /// </summary>
    [Theory]
    // The last played on button 1, the most spun of the rest on 0 (the catalogue's earlier on ties), then what is
    // left from its index 2 on.
    [InlineData("C", "E:9,B:9", "E,C,D,F,G,H")]
    // No last played, or one not allowed: the shuffled list's first on button 1.
    [InlineData("", "D:3", "D,A,E,F,G,H")]
    [InlineData("Z", "", "E,A,D,F,G,H")]
    public void The_free_spins_picker_puts_the_most_played_and_the_last_played_machines_first(string lastPlayed, string spins, string expected)
    {
        // Turns "E:9,B:9" into a count per machine; a machine not listed counts as 0 in the lookup
        // below.
        var played = spins.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(s => s.Split(':')).ToDictionary(p => p[0], p => long.Parse(p[1]));
        // Z leads the catalogue but is not in the shuffled list, so a choice that skipped the
        // check for allowed machines would put Z first in the last row, where all counts tie at 0.
        var catalogue = new[] { "Z", "E", "B", "A", "C", "D", "F", "G", "H" };
        // ToList hands over a copy, so the array shared by the rows stays as it is whatever
        // Arrange does with its list. The 6 is the number of machines expected back.
        var order = SpecialOfferFreeSpins.Arrange(s_Shuffled.ToList(), lastPlayed, catalogue, id => played.GetValueOrDefault(id), 6);
        Assert.Equal(expected.Split(','), order);
    }

    /// <summary>
    /// The last row is one second short of 51 hours and must count as 50. Together the rows place
    /// the step from 10 to 20 spins above 30 hours and no later than 50.
    /// </summary>
    [Theory]
    [InlineData(0L, 10)]
    [InlineData(30 * 3600L, 10)]
    [InlineData(50 * 3600L + 3599, 20)]
    public void The_free_spins_picker_gives_spins_for_the_whole_hours_since_the_last_login(long seconds, int spins) =>
        Assert.Equal(spins, SpecialOfferFreeSpins.SpinsFor(seconds, AllDefinitions.Onboarding));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_free_spins_picker_holds_until_a_machine_is_chosen_and_gives_spins_only_to_a_developer(bool developer)
    {
        // The flag is static and outlives the test, so the base class sets it back to false in
        // Dispose.
        Platform.DeveloperMode = developer;
        var view = Shown(Holder.ShowScreenOpen_Task<SpecialOfferFreeSpins>());
        // This close is expected to be refused: the popup must still be there after the frames
        // have played.
        Holder.CloseLastPopup(true);
        m_F.Play(0.2f);
        Assert.Equal(1, Holder.PopUpCount());
        Assert.False(view.CanBeClosed);
        // The machine is read before the press, because the popup may be gone afterwards.
        string slot = view.Buttons[1].SlotId;
        Assert.Contains(slot, AllDefinitions.Onboarding.FreeSpinsAllowedSlots);
        // In developer mode the press credits the spins and the popup closes; otherwise the
        // machine gets none and the popup stays open.
        view.Buttons[1].Button.Press();
        m_F.Play(0.2f);
        Assert.Equal(developer ? view.Spins : 0, SpinsOn(slot));
        // Chosen, it closes for the machine (which the test cannot open: its refusal may follow).
        Assert.Equal(!developer, Holder.OpenedPopups.Any(p => p.Screen == view));
    }
}
