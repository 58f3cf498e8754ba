/*
 * Checks how a bought offer becomes free spins, which tournament machine it leads to, and how
 * offer and piggy events behave across purchases, restarts and resets. The calculation and
 * selection tests call static methods of GameEventService with plain values. The event tests build
 * an EventRun, which has to be started before FindActiveEvent can return an event. Restart then
 * puts a new service over the same profile, so saved records and re-filed modifiers can be
 * examined.
 */
using Assets.Main.src.app.model;
using Corvanel.Game.GameEvents;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.Tests.Meta.Events;

/// <summary>Bought offers turned into free spins, the tournament machine chosen for an offer, and the offer and piggy event kinds.</summary>
public class EventOfferTests
{
    /// <summary>
    /// With no time conditions an event's window is the current day, so events started at this
    /// moment end at the next midnight.
    /// </summary>
    private static readonly DateTime Tuesday = new(2024, 3, 5, 15, 0, 0);

    /// <summary>
    /// The expected spins equal a fifth of the coins divided by the bet. For 1,000,000 coins that
    /// is 200,000: 200 spins at 1000 is too many, 40 at 5000 fits, so 10000 is not reached. For
    /// 10,000 coins it is 2000, giving 2 spins at 1000 and less at higher bets, so the fallback of
    /// 50 spins at the first bet applies.
    /// </summary>
    [Theory]
    [InlineData(1_000_000L, new long[] { 1000, 5000, 10000 }, 40, 5000L, false)]
    [InlineData(10_000L, new long[] { 1000, 5000, 10000 }, 50, 1000L, true)]
    // Exactly 50 at the first bet is no fallback.
    [InlineData(250_000L, new long[] { 1000, 5000 }, 50, 1000L, false)]
    [InlineData(600_000L, new long[] { 1000, 2000, 5000 }, 24, 5000L, false)]
    // Exactly 10 qualifies; a zero bet is passed over.
    [InlineData(50_000L, new long[] { 0, 1000 }, 10, 1000L, false)]
    public void Free_spins_from_offer_coins_take_the_first_bet_giving_ten_to_fifty(long coins, long[] bets, int spins, long bet, bool fallback)
    {
        using var run = new EventRun(Tuesday, new Events());
        Assert.Equal((spins, bet, fallback), GameEventService.CalculateFreeSpins(coins, bets));
    }

    /// <summary>
    /// The category picks the factor: the devil case uses 3 and ignores 1.5, while the angel box
    /// turns 1000 into 1250 with 1.25. Another category, as in the last case, keeps its 1000 coins
    /// although both factors are given.
    /// </summary>
    [Theory]
    [InlineData("CATEGORY_OFFER_DEVIL", 1_000_001L, 3f, 1.5f, 3_000_003L)]
    // 1,000,001 is no 32-bit float: it rounds to 1,000,001 exactly, 16,777,217 does not.
    [InlineData("CATEGORY_OFFER_ANGEL_BOX", 16_777_217L, 3f, 1f, 16_777_216L)]
    [InlineData("CATEGORY_OFFER_ANGEL_BOX", 1000L, 3f, 1.25f, 1250L)]
    [InlineData("CATEGORY_OFFER_SPECIAL", 1000L, 3f, 1.25f, 1000L)]
    public void Devil_and_angel_box_offers_scale_their_coins_in_single_precision(string category, long coins, float devil, float angel, long expected)
    {
        using var run = new EventRun(Tuesday, new Events());
        Assert.Equal(expected, GameEventService.OfferCoins(category, coins, devil, angel));
    }

    [Theory]
    // Unplayed spins at the same bet stay and the win so far is kept; at another bet, or none left, they are replaced.
    [InlineData(12, 5000L, 300L, 40, 5000L, 52, 300L)]
    [InlineData(12, 1000L, 300L, 40, 5000L, 40, 0L)]
    [InlineData(0, 5000L, 300L, 40, 5000L, 40, 0L)]
    public void A_second_offer_purchase_adds_to_unplayed_spins_at_the_same_bet(int count, long savedBet, long win, int spins, long bet, int expectedCount, long expectedWin)
    {
        using var run = new EventRun(Tuesday, new Events());
        // The spins already held must be in the profile before the call, because their count and
        // bet decide between adding and replacing.
        ProfileHelper.FreeSpinsSet("SlotDefAngel", count, savedBet, win);

        GameEventService.GiveOfferSpins("SlotDefAngel", spins, bet);

        // Read back from the profile, so the check covers what was stored; in each case the stored
        // bet is the offer's.
        var saved = ProfileHelper.GetSlotsStats("SlotDefAngel").FreeSpinsData;
        Assert.Equal((expectedCount, bet, expectedWin), (saved.Count, saved.Bet, saved.TotalWin));
    }

    /// <summary>
    /// A matching beginning is not enough: SlotDefSocialLegend belongs to neither family, and
    /// SlotDefPirate lacks the final s. A null id gives false for both families and does not throw.
    /// </summary>
    [Theory]
    [InlineData("SlotDefSocial", true, false)]
    [InlineData("SlotDefSocialGrandmaster", true, false)]
    [InlineData("SlotDefSocialNovice", true, false)]
    [InlineData("SlotDefPirates", false, true)]
    [InlineData("SlotDefPiratesVeteran", false, true)]
    [InlineData("SlotDefSocialLegend", false, false)]
    [InlineData("SlotDefPirate", false, false)]
    [InlineData("SlotDefAngel", false, false)]
    [InlineData(null, false, false)]
    public void The_tournament_families_list_seven_machines_each(string slotId, bool social, bool pirate) =>
        Assert.Equal((social, pirate), (GameEventService.IsSocial(slotId), GameEventService.IsPirate(slotId)));

    /// <summary>
    /// Pairs of machine id and whether its tournament is running, in the order they are searched.
    /// The running social ones are Novice, then Expert; Master is stopped, so it must not win as
    /// the last candidate.
    /// </summary>
    private static readonly (string, bool)[] s_Tournaments =
    {
        ("SlotDefSocialNovice", true), ("SlotDefPiratesNovice", true), ("SlotDefSocialExpert", true), ("SlotDefSocialMaster", false),
    };

    /// <summary>
    /// The predicate answers true for a machine whose spins are not real. In the first case Novice
    /// gives true and is passed over, and Expert gives false and is taken. An empty realSpinsAt
    /// makes it true for each machine, which leads to the fallback.
    /// </summary>
    [Theory]
    // The first running one of the family whose spins are real.
    [InlineData("SlotDefSocial", "SlotDefSocialExpert", "SlotDefSocialExpert")]
    // None is: the last running candidate, not the first.
    [InlineData("SlotDefSocial", "", "SlotDefSocialExpert")]
    [InlineData("SlotDefPirates", "", "SlotDefPiratesNovice")]
    // A family member id, or any other id, selects no family: nothing to enter.
    [InlineData("SlotDefSocialNovice", "SlotDefSocialNovice", "")]
    [InlineData("SlotDefAngel", "", "")]
    public void The_offer_tournament_is_a_running_one_of_the_family_with_real_spins(string family, string realSpinsAt, string expected) =>
        Assert.Equal(expected, GameEventService.ChooseForOffer(s_Tournaments, family, t => t != realSpinsAt));

    [Fact]
    public void Without_a_running_tournament_the_offer_takes_the_last_of_the_family_and_without_any_nothing()
    {
        // Both pirate machines are stopped and the running one is social, so a choice for the
        // pirates can't rest on a running tournament.
        var stopped = new[] { ("SlotDefPiratesJunior", false), ("SlotDefPiratesMaster", false), ("SlotDefSocialNovice", true) };
        Assert.Equal("SlotDefPiratesMaster", GameEventService.ChooseForOffer(stopped, "SlotDefPirates", _ => false));
        // A running machine of the other family is not borrowed; the answer is an empty string,
        // not null.
        Assert.Equal("", GameEventService.ChooseForOffer(new[] { ("SlotDefSocialNovice", true) }, "SlotDefPirates", _ => true));
        Assert.Equal("SlotDefSocialMaster", GameEventService.LastOfFamily(new[] { "SlotDefSocialNovice", "SlotDefPiratesJunior", "SlotDefSocialMaster" }, "SlotDefSocial"));
        Assert.Equal("", GameEventService.LastOfFamily(new[] { "SlotDefSocialNovice" }, "SlotDefPirates"));
        // Here true means the machine has spins, the reverse of the predicate given to
        // ChooseForOffer. Novice answers false and is skipped, so Master is returned; when none
        // qualifies, the next check still gets a family member.
        Assert.Equal("SlotDefSocialMaster", GameEventService.FirstWithSpins(new[] { "SlotDefSocialNovice", "SlotDefSocialMaster" }, "SlotDefSocial", t => t == "SlotDefSocialMaster"));
        Assert.Equal("SlotDefSocialNovice", GameEventService.FirstWithSpins(new[] { "SlotDefPiratesNovice", "SlotDefSocialNovice" }, "SlotDefSocial", _ => false));
        Assert.Equal("", GameEventService.FirstWithSpins(new[] { "SlotDefPiratesNovice" }, "SlotDefSocial", _ => true));
    }

    /// <summary>
    /// With a limit of 2, the failed purchase in the middle leaves the count at 1, so the event
    /// finishes at the third. Limits of 0 and -1 never finish it in these runs.
    /// </summary>
    [Theory]
    // (limit, purchases as success flags, finished after each)
    [InlineData(2, new[] { true, false, true }, new[] { false, false, true })]
    [InlineData(-1, new[] { true, true, true }, new[] { false, false, false })]
    [InlineData(0, new[] { true, true }, new[] { false, false })]
    [InlineData(1, new[] { false, true }, new[] { false, true })]
    public void A_special_offer_event_finishes_after_its_limit_of_successful_purchases(int limit, bool[] purchases, bool[] finished)
    {
        var offer = new TimedSpecialOfferGameEventSettings { m_PurchaseCountLimit = limit };
        using var run = new EventRun(Tuesday, new Events().Add("offer", offer));
        run.Start();
        var gameEvent = (SpecialOfferGameEvent)run.Service.FindActiveEvent("offer");

        var seen = new List<bool>();
        foreach (bool success in purchases)
        {
            // Marks this event as the one being bought, which the service shows as PurchasedEvent
            // before the result arrives through OfferPurchase.
            gameEvent.BeforePurchase();
            Assert.Same(gameEvent, run.Service.PurchasedEvent);
            gameEvent.OfferPurchase(success);
            seen.Add(gameEvent.IsFinished());
        }

        Assert.Equal(finished, seen);
        // Failed purchases are left out of the stored count, which is why they bring no event
        // closer to its limit.
        Assert.Equal(purchases.Count(p => p), gameEvent.Data.PurchaseCount);
    }

    [Fact]
    public void The_settings_limit_wins_over_the_saved_one_at_the_next_start()
    {
        var offer = new TimedSpecialOfferGameEventSettings { m_PurchaseCountLimit = 3 };
        using var run = new EventRun(Tuesday, new Events().Add("offer", offer));
        run.Start();
        ((SpecialOfferGameEvent)run.Service.FindActiveEvent("offer")).OfferPurchase(true);
        // Writes the record with one purchase and a limit of 3, so the restart has an older limit
        // to override.
        run.Service.Save(false);

        // EventRun passes the same settings object to the service of the next start, so changing
        // it in place is enough.
        offer.m_PurchaseCountLimit = 1;
        run.Restart();

        var again = (SpecialOfferGameEvent)run.Service.FindActiveEvent("offer");
        // The count survives and the limit is the new one. The event is still active with 1 of 1
        // purchases made; the next successful purchase finishes it.
        Assert.Equal((1, 1), (again.Data.PurchaseCount, again.Data.PurchaseCountLimit));
        again.OfferPurchase(true);
        Assert.True(again.IsFinished());
    }

    [Fact]
    public void A_piggy_event_files_its_modifier_at_every_start_while_it_runs_and_the_piggy_bank_feels_it()
    {
        var fill = new PiggyFasterFillEventSettings();
        var collect = new PiggyDoubleCollectEventSettings();
        using var run = new EventRun(Tuesday, new Events().Add("fill", fill).Add("collect", collect));
        run.Start();

        // Calculate changes the amount through the reference, so the doubling from 1000 to 2000
        // shows in this variable.
        long amount = 1000;
        run.Modificators.Get<PiggyFasterFillModificator>().Calculate(ref amount);
        Assert.Equal(2000, amount);
        Assert.Same(collect.GetModificator(), run.Modificators.Get<PiggyDoubleCollectModificator>());

        // Restart also clears and reinitialises the modifier service, so a modifier found
        // afterwards was filed by the new start.
        run.Restart();
        Assert.Same(fill.GetModificator(), run.Modificators.Get<PiggyFasterFillModificator>());

        // Midnight of the next day is exactly where both day-long windows end.
        run.MoveTo(Tuesday.Date.AddDays(1));
        // The re-roll finished the old windows and started new ones in the same pass: filed again.
        Assert.Same(fill.GetModificator(), run.Modificators.Get<PiggyFasterFillModificator>());
        run.RunAction("Delete All and Reset");
        run.Settings = new Events();
        // The running service holds its own reference to the settings; run.Settings by itself
        // would take effect only at the next start.
        run.Service.Settings = run.Settings;
        // With an empty collection the reset has no event to start again, so neither modifier is
        // filed anew.
        run.RunAction("Delete All and Reset");
        Assert.Null(run.Modificators.Get<PiggyFasterFillModificator>());
        Assert.Null(run.Modificators.Get<PiggyDoubleCollectModificator>());
    }
}
