/*
 * Asks the offer, purchase, best-deal and bonus-counter conditions questions whose answers follow
 * from saved player data, offer timers and the session number. The constructor puts the profile,
 * the fixture's time and its offers into one locator and starts the tests in session 3. A test
 * then registers offers or purchases, builds a condition and passes it to Ask, which hands it to
 * LeafAnswer to set its contexts, prepare it and compare its journal entry with its answer. Offers
 * have to be registered before a gate takes its contexts, because it looks its offer up at that
 * moment. Tests that need a condition without preparation, or the same answer remembered between
 * two asks, call SetContexts and IsTrue themselves.
 */
using Assets.Main.src.app.model;
using Assets.Main.src.app.specialOffer;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Services;
using Corvanel.Game.Conditions;
using Corvanel.Game.Tests.Shop.Offers;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Scheduler.Conditions;

/// <summary>
/// The offer gate on the manager's timers and quiet keys, the offers-in-queue limit, the running and timed-offer
/// questions, the best deal, the purchase counts by filter and session, and the shop-bonus counters.
/// </summary>
public sealed class OfferConditionTests : IDisposable
{
    private readonly OfferFixture m_Fx = new();
    private readonly DependencyLocator<object> m_Locator = new(true);

    /// <summary>
    /// The session counter of 3 is the number the rows below are written against: a gate enabled
    /// from session 3 passes and one enabled from session 4 is refused, and purchases marked with
    /// session 3 count as made in the current one.
    /// </summary>
    public OfferConditionTests()
    {
        m_Locator.Register(new object[] { UserProfile.Instance, m_Fx.Time, m_Fx.Offers });
        UserProfile.Instance.StatisticData.SessionCounter = 3;
    }

    public void Dispose() => m_Fx.Dispose();

    private bool Ask(Condition condition) => LeafAnswer.Ask(condition, m_Locator);

    /// <summary>
    /// The defaults give both quiet times as 0, so an offer registered by its id alone is held back
    /// by neither of them. Offers made without a group share group 2, which matters once one of
    /// them has a save zone. The fixed session group 5 matches the ending of the key respinOffer5
    /// that the last quiet-time test sets by hand.
    /// </summary>
    private SpecialOfferSessionData Offer(string id, int saveZone = 0, int sessionZone = 0, int group = 2, int duration = 0) =>
        m_Fx.Register(id, new SpecialOfferSessionData
        {
            TimeSaveZone = saveZone, SessionTimeSaveZone = sessionZone, TimeGroupId = group, SessionTimeGroupId = 5, TimeDuration = duration,
            AllowedScreens = [typeof(LobbyScreen)],
        });

    // ---- the offer gate ----

    // Session counter 3: the offer's session-enabled, session maximum and impressions already counted; the answer.
    [Theory]
    [InlineData(3, 1, 0, true)]
    [InlineData(4, 1, 0, false)]
    [InlineData(1, 1, 1, false)]
    [InlineData(1, 2, 1, true)]
    [InlineData(1, 0, 0, false)]
    public void The_gate_needs_the_session_and_stays_below_the_session_impressions(int enabled, int max, int impressions, bool expected)
    {
        Offer("SPECIAL_OFFER");
        // Impressions are made by really creating the offer, so the offers service does the
        // counting. The count must be strictly below the maximum: one impression is refused with a
        // maximum of 1 and admitted with 2, and a maximum of 0 refuses even before the first
        // impression.
        for (int i = 0; i < impressions; i++) m_Fx.Offers.CreateOfferNew("SPECIAL_OFFER");
        Assert.Equal(expected, Ask(new ConditionBasic("SPECIAL_OFFER", max, enabled, 1f)));
    }

    [Fact]
    public void An_offer_that_no_command_registered_is_refused()
    {
        // The order of these steps is the point of the test: the contexts are set while the id is
        // still unknown, and the offer is registered only afterwards.
        var condition = new ConditionBasic("dealOfFun", 5, 0, 1f);
        condition.SetContexts(m_Locator);
        Offer("dealOfFun");
        // Looked up once, when the condition received its services.
        Assert.False(condition.IsTrue());
        // A second condition with the same arguments passes, since it takes its contexts after the
        // registration. That rules out the session, the maximum and the chance as reasons for the
        // refusal before.
        Assert.True(Ask(new ConditionBasic("dealOfFun", 5, 0, 1f)));
    }

    [Fact]
    public void The_chance_is_drawn_at_each_preparation_and_holds_between_them()
    {
        Offer("bestDeal");
        var condition = new ConditionBasic("bestDeal", 5, 0, 0.5f);
        condition.SetContexts(m_Locator);
        // Before any preparation the draw is 0, which every chance passes.
        Assert.True(condition.IsTrue());
        int admitted = 0;
        for (int i = 0; i < 400; i++)
        {
            condition.Prepare();
            bool first = condition.IsTrue();
            // Two answers after one preparation must agree. If IsTrue drew again by itself, the
            // two would differ in about half of the 400 rounds and the test would fail almost at
            // once.
            Assert.Equal(first, condition.IsTrue());
            if (first) admitted++;
        }
        // A chance of 0.5 admits about 200 of 400 preparations, with a standard deviation of 10.
        // The bounds lie eight deviations away on either side, so random draws practically never
        // cross them, while a gate stuck at one answer gives 0 or 400 and fails.
        Assert.InRange(admitted, 120, 280);
        Assert.True(Ask(new ConditionBasic("bestDeal", 5, 0, 1f)));
    }

    [Fact]
    public void A_group_timer_holds_back_every_offer_of_the_group_even_one_that_never_starts_it()
    {
        Offer("SPECIAL_OFFER", saveZone: 600, group: 9);
        Offer("SPECIAL_OFFER_V2", saveZone: 0, group: 9);
        Offer("choose3", saveZone: 0, group: 1);
        // Only SPECIAL_OFFER has a save zone, so its creation starts the timer, and that timer
        // belongs to group 9. SPECIAL_OFFER_V2 was never created and has a save zone of 0, but it
        // is in the same group and is refused too; choose3 in group 1 is not touched.
        m_Fx.Offers.CreateOfferNew("SPECIAL_OFFER");

        Assert.False(Ask(new ConditionBasic("SPECIAL_OFFER", 5, 0, 1f)));
        Assert.False(Ask(new ConditionBasic("SPECIAL_OFFER_V2", 5, 0, 1f)));
        Assert.True(Ask(new ConditionBasic("choose3", 5, 0, 1f)));
        // One second more than the save zone of 600, so that the group timer has surely ended for
        // both offers.
        m_Fx.Wait(601);
        Assert.True(Ask(new ConditionBasic("SPECIAL_OFFER", 5, 0, 1f)));
        Assert.True(Ask(new ConditionBasic("SPECIAL_OFFER_V2", 5, 0, 1f)));
    }

    [Fact]
    public void The_run_time_quiet_counts_play_time_and_only_looks_at_the_key()
    {
        Offer("booksOffer", sessionZone: 30);
        var gate = new ConditionBasic("booksOffer", 5, 0, 1f);
        Assert.True(Ask(gate));
        m_Fx.Offers.CreateOfferNew("booksOffer");
        Assert.False(Ask(gate));
        // The quiet lasts 30 seconds of play: after 29 the gate still refuses, and 1.5 more make
        // 30.5, which lets it pass.
        m_Fx.Play(29f);
        Assert.False(Ask(gate));
        m_Fx.Play(1.5f);
        Assert.True(Ask(gate));
        // Asking did not stamp the key.
        Assert.True(Ask(gate));
    }

    [Fact]
    public void Without_a_run_time_quiet_the_key_is_ignored()
    {
        Offer("respinOffer", sessionZone: 0);
        // Sets the quiet key by hand without creating the offer. Because the session zone is 0 the
        // gate does not consult the key and passes, where booksOffer with a zone of 30 was refused
        // right after its creation.
        Assets.External_Assets.Utils.Randomizer.SanceInTimeSetExpired("respinOffer5");
        Assert.True(Ask(new ConditionBasic("respinOffer", 5, 0, 1f)));
    }

    // ---- running offers ----

    [Fact]
    public void The_running_questions_follow_the_offer_timer_and_the_first_timed_offer_on_the_screen()
    {
        m_Locator.Register(m_Fx.Offers as ISpecialOfferProvider);
        Offer("choose3", duration: 600);
        Offer("dealOfFun", duration: 600);
        // A duration alone does not make an offer run: both offers are registered with 600
        // seconds, but neither has been created, so the answer is still no.
        Assert.Equal((false, true), (Ask(new ConditionIsOfferRunning("dealOfFun", true)), Ask(new ConditionIsOfferRunning("dealOfFun", false))));
        Assert.Equal((false, true), (Ask(new ConditionTimedSpecialOfferRunning(true)), Ask(new ConditionTimedSpecialOfferRunning(false))));

        m_Fx.Offers.CreateOfferNew("dealOfFun");
        Assert.True(Ask(new ConditionIsOfferRunning("dealOfFun", true)));
        Assert.True(Ask(new ConditionTimedSpecialOfferRunning(true)));
        // choose3 comes first in the saved list and is not one of the five timed offers.
        m_Fx.Offers.CreateOfferNew("choose3");
        // The answer turns to false although dealOfFun has not ended. The question looks at the
        // first offer found, not at whether some timed offer is running further down the list.
        Assert.Equal((false, true), (Ask(new ConditionTimedSpecialOfferRunning(true)), Ask(new ConditionTimedSpecialOfferRunning(false))));
    }

    // One condition asked again and again keeps its timer answer while the clock's timers stay as they were: every
    // change between two asks must still be seen, the running question's offer timer as the gate's save-time timer.
    [Theory]
    [InlineData("started", false, true)]
    [InlineData("removed", true, false)]
    [InlineData("ran out, refreshed", true, false)]
    [InlineData("ran out, seen by the ask", true, false)]
    [InlineData("restarted", true, true)]
    public void A_condition_asked_again_sees_each_timer_change_since_its_last_answer(string change, bool runningBefore, bool runningAfter)
    {
        Offer("dealOfFun");
        // The running question reads the first timer and the gate the second. Both are changed
        // together in each case, so the two conditions must give opposite answers: a live timer
        // means running for one and held back for the other.
        string[] timers = [SpecialOfferSessionData.SPECIAL_OFFER_TIMER_ID + "dealOfFun", SpecialOfferSessionData.SPECIAL_OFFER_SAVE_TIME_ID + "dealOfFun"];
        foreach (var timer in timers)
            if (runningBefore) m_Fx.Time.CreateTimer(timer, 600);
        // Both conditions are built once, given their contexts once and asked directly. Going
        // through Ask would set the contexts and prepare again before the second answer, and an
        // answer kept from the first ask might then go unnoticed.
        var running = new ConditionIsOfferRunning("dealOfFun", true);
        var gate = new ConditionBasic("dealOfFun", 5, 0, 1f);
        running.SetContexts(m_Locator);
        gate.SetContexts(m_Locator);
        Assert.Equal((runningBefore, !runningBefore), (running.IsTrue(), gate.IsTrue()));

        switch (change)
        {
            case "started":
            case "restarted":
                // For "restarted" this replaces a 600-second timer that is still live by one of
                // 1200 seconds, so the answers must stay as they were; for "started" it creates
                // the first timers.
                foreach (var timer in timers) m_Fx.Time.CreateTimer(timer, 1200);
                break;
            case "removed":
                foreach (var timer in timers) m_Fx.Time.RemoveTimer(timer);
                break;
            case "ran out, refreshed":
                m_Fx.Wait(601);
                break;
            case "ran out, seen by the ask":
                // Moves the app's clock past the 600 seconds without the fixture's own Wait, which
                // the previous case uses, and then plays for 1.5 seconds before the second ask.
                m_Fx.App.Wait(TimeSpan.FromSeconds(601));
                m_Fx.Play(1.5f);
                break;
        }
        Assert.Equal((runningAfter, !runningAfter), (running.IsTrue(), gate.IsTrue()));
    }

    // ---- purchases ----

    private static void Bought(string product, string category, int session) =>
        UserProfile.Instance.ProductsManager.Data.ProductsOwnedList.Add(new BoughtGameProductVO { GameProductId = product, CategoryId = category, Session = session });

    /// <summary>
    /// A filter flag of false turns the selection round. PREREQUISITE needs at least the given
    /// count, LIMIT needs fewer. FIRST finds A and B, so a prerequisite of 2 holds over all
    /// sessions but fails within session 3, where only A is left. Everything except FIRST is C
    /// alone, and 1 is below the limit of 2. B was bought in session 1: within this session it
    /// counts 0 against a limit of 1 and passes, over all sessions it counts 1 and fails. Without a
    /// filter all three count. A type of 2 answers false.
    /// </summary>
    public static TheoryData<FilterCondition, bool, ConditionProduct.ConditionType, int, bool> ProductCases => new()
    {
        // Bought: A in category FIRST this session (3), B in category FIRST in session 1, C in category OTHER this session.
        { new FilterConditionCategory("FIRST", true), false, ConditionProduct.ConditionType.PREREQUISITE, 2, true },
        { new FilterConditionCategory("FIRST", true), true, ConditionProduct.ConditionType.PREREQUISITE, 2, false },
        { new FilterConditionCategory("FIRST", false), false, ConditionProduct.ConditionType.LIMIT, 2, true },
        { new FilterConditionCategory(["FIRST", "OTHER"], true), true, ConditionProduct.ConditionType.PREREQUISITE, 2, true },
        { new FilterConditionProduct("B", true), true, ConditionProduct.ConditionType.LIMIT, 1, true },
        { new FilterConditionProduct("B", true), false, ConditionProduct.ConditionType.LIMIT, 1, false },
        { new FilterConditionProduct(["A", "C"], false), false, ConditionProduct.ConditionType.PREREQUISITE, 1, true },
        { null, false, ConditionProduct.ConditionType.PREREQUISITE, 3, true },
        { null, true, ConditionProduct.ConditionType.PREREQUISITE, 3, false },
        { null, false, (ConditionProduct.ConditionType)2, 0, false },
    };

    [Theory]
    [MemberData(nameof(ProductCases))]
    public void Purchases_are_counted_by_filter_and_session(FilterCondition filter, bool onlySession, ConditionProduct.ConditionType type, int bought, bool expected)
    {
        Bought("A", "FIRST", 3);
        Bought("B", "FIRST", 1);
        Bought("C", "OTHER", 3);
        Assert.Equal(expected, Ask(new ConditionProduct(bought, onlySession, type, filter)));
    }

    // The best deal for the player, what was bought of it and when; the answer.
    [Theory]
    [InlineData("OFFER_SPECIAL_DEAL6", 3, true)]
    [InlineData("OFFER_SPECIAL_DEAL2", 3, false)]
    [InlineData("OFFER_SPECIAL_DEAL2", 2, true)]
    [InlineData("OFFER_SPECIAL_DEAL2", -1, true)]
    public void The_top_deals_stay_on_offer_and_the_others_once_a_session(string deal, int boughtInSession, bool expected)
    {
        var products = UserProfile.Instance.ProductsManager.Data;
        var product = PurchaseHelper.GetGameProductById(deal);
        products.CreditBestDealMaxAchieved = BalanceFor(deal);
        // Confirms that the balance really made this deal the first choice before the condition is
        // asked. If the deal definitions change, the test stops here instead of judging the
        // condition by another deal.
        Assert.Equal(deal, PurchaseHelper.GetActualOfferBestDealProducts()[0].GameProductId);
        // A session of -1 means that nothing was bought. Otherwise the purchase carries the deal's
        // own category, and only one made in the current session 3 takes DEAL2 off the offer,
        // while DEAL6 stays on even then.
        if (boughtInSession >= 0) Bought(deal, product.CategoryId, boughtInSession);
        Assert.Equal(expected, Ask(new ConditionBestDeal()));
    }

    /// <summary>A best balance in the middle of the deal's range at the player's level.</summary>
    private static long BalanceFor(string deal)
    {
        // The midpoint keeps the balance away from both ends of the range, so it does not matter
        // whether the bounds themselves belong to it. With multipliers of 2 and 4 and a limit of
        // 1000, for example, the result is 3000. Single throws if the deal is missing from the
        // definitions or listed twice.
        float limit = LevelProgressIntervalVo.GetIntervalValueByPlayerLevel(ProfileHelper.GetPlayerLevel(),
            Corvanel.Game.Definitions.AllDefinitions.Economy.GeBestDealCreditsLimitIntervals());
        var definition = Corvanel.Game.Definitions.AllDefinitions.InAppPurchases.GetBestDealDefinitions().Single(d => d.GameProductId == deal);
        return (long)((definition.MultiplierMin + definition.MultiplierMax) / 2 * limit);
    }

    // ---- the shop-bonus counters ----

    [Theory]
    [InlineData(ConditionCompare.GREAT, 2, 3, true)]
    [InlineData(ConditionCompare.LESS_EQUALS, 2, 3, false)]
    [InlineData(ConditionCompare.EQUALS, 3, 3, true)]
    [InlineData((ConditionCompare)7, 3, 3, false)]
    public void The_bonus_counters_are_on_the_left_of_the_compare(ConditionCompare compare, int parameter, int value, bool expected)
    {
        // The saved counter is the left operand and the parameter the right one: a counter of 3 is
        // greater than 2 and is not less than or equal to 2, and swapping the sides would turn
        // both answers round. The compare value 7 answers false even though both numbers are 3.
        var products = UserProfile.Instance.ProductsManager.Data;
        products.ShopBonusCollected = value;
        products.WelcomeBonusCollected = value;
        Assert.Equal(expected, Ask(new ConditionShopBonusCollected(compare, parameter)));
        Assert.Equal(expected, Ask(new ConditionWelcomeBonusCollected(compare, parameter)));
    }
}
