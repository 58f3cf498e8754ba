/*
 * Builds the sixteen rows that let special offers appear at no-credit, shop-closed, start and
 * spin-end triggers. Make lists them through two factories, Offer for a single popup and Variants
 * for the group of three views, while the remaining helpers assemble condition trees. Each tree
 * begins with Gate, and most then accept either the entry tests or an offer already running, so
 * the tests matter only for opening an offer. An offer with several triggers gets several rows
 * under one id, which must be kept in step.
 */
#nullable enable

using Assets.Main.src.app.specialOffer;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Conditions;
using Corvanel.Game.Commands;
using Corvanel.Game.Conditions;
using Corvanel.Game.Screen.SpecialOffers;
using static Corvanel.Game.Commands.CommandCategories;
using Manager = Assets.Main.src.app.specialOffer.SpecialOfferManager;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Tables;

/// <summary>
/// The special offers the scheduler shows by itself. Built anew at every start and reset; the manager keeps the
/// first registration of an id, so the later rows of an id register nothing new.
/// </summary>
public static class SpecialOfferRows
{
    /// <summary>
    /// Passed as the session impression limit, where it amounts to no practical limit.
    /// </summary>
    public const int MAX = int.MaxValue;
    public const float THIRD = 0.33333334f;

    /// <summary>
    /// The popup class that names the template path; none while the class is not built, and the row then shows
    /// nothing when its turn comes.
    /// </summary>
    private static Type ByPath(string path) => ScreenTypes.OfPath(path);

    /// <summary>
    /// The three ids here must match those tested in VariantCondition: a variant added only here
    /// would not help the group open, nor keep it eligible while running.
    /// </summary>
    public static SpecialOfferVariant[] OfferVariants() =>
    [
        new(typeof(SpecialOfferView), Manager.SPECIAL_OFFER),
        new(typeof(SpecialOfferViewV2), Manager.SPECIAL_OFFER_V2),
        new(typeof(SpecialOfferViewV3), Manager.SPECIAL_OFFER_V3),
    ];

    public static Command[] Make()
    {
        var rows = new List<Command>();
        // 1, 2: the first-time offer.
        rows.Add(Offer(88, [NoCredits, ShopClosed], Manager.OFFER_FIRST_TIME, FirstTime(), typeof(FirstTimeSpecialOffer), 1800, 0, 0, 0, 1, -1));
        // Differs from the row above only in its trigger. As the first registration of an id is
        // the one kept, change the screen or the timings in both rows together.
        rows.Add(Offer(88, [ApplicationStarted], Manager.OFFER_FIRST_TIME, FirstTime(), typeof(FirstTimeSpecialOffer), 1800, 0, 0, 0, 1, -1));
        // 3: the best deal.
        rows.Add(Offer(89, [NoCredits], Manager.BEST_DEAL,
            Running(Manager.BEST_DEAL, new ConditionBestDeal(), new ConditionBasic(Manager.BEST_DEAL, MAX, 1, 1f)), typeof(BestDealView), 0, 0, 0, 0, 0, 3));
        // 4, 5: the offer variants.
        rows.Add(Variants(60, [NoCredits, ShopClosed], VariantCondition(false)));
        // Passing true adds the first-spin test, so a new player is not met by a variant offer at
        // the start; the row above has no such test.
        rows.Add(Variants(60, [ApplicationStarted], VariantCondition(true)));
        // 6, 7: the big offer and the deal-of-fun wheel.
        rows.Add(Offer(61, [NoCredits, ShopClosed], Manager.SPECIAL_OFFER_BIG, Basic(Manager.SPECIAL_OFFER_BIG, MAX, 0.5f), typeof(SpecialOfferBigView),
            300, 0, 0, 180, 1, -1));
        // Priority 62 puts the wheel ahead of the big offer at 61, but with a chance of one third
        // against one half. Both use time group 1 and a save zone of 180, as the variants do.
        rows.Add(Offer(62, [NoCredits, ShopClosed], Manager.DEAL_OF_FUN, Basic(Manager.DEAL_OF_FUN, MAX, THIRD), typeof(DealOfFunPopUpView),
            300, 0, 0, 180, 1, -1));
        // 8, 9: the choose-three offers.
        rows.Add(Offer(40, [NoCredits], Manager.CHOOSE_3, Basic(Manager.CHOOSE_3, MAX, 1f), ByPath(ScreenPaths.Choose3View), 0, 0, 0, 0, 0, -1));
        // Ranks just above the first choose-three offer, 41 against 40, with a chance of 0.5. When
        // it is not drawn, the other row, whose chance is 1, can still take the turn.
        rows.Add(Offer(41, [NoCredits], Manager.CHOOSE_3_V2, Basic(Manager.CHOOSE_3_V2, MAX, 0.5f), typeof(Choose3V2View), 0, 0, 0, 0, 0, -1));
        // 10: the full piggy, after a spin on the machine.
        rows.Add(Offer(100, [SpinEnd], Manager.PIGGY_FULL, Gate(new ConditionIsFeatureGame(false), new ConditionPiggyFull(), new ConditionTutorialPiggy(true),
                new ConditionBasic(Manager.PIGGY_FULL, MAX, 1, 1f), new ConditionTopScreenView(ConditionScreenType.Prerequisite, [typeof(LevelScreenView)])),
            typeof(PigyFullPopupView), 0, 0, 0, 600, 3, -1));
        // 11-13: the cross-promotion at its three placements.
        rows.Add(Offer(100, [NoCredits], Manager.CROSS_PROMO, Gate(new ConditionCrossPromo(CrossPromo.EPlacement.no_credit)), typeof(CrossPromoPopupView),
            0, 0, 0, 0, 0, -1));
        // The three cross-promotion rows pair a trigger with its own placement, so the category
        // and the placement must be changed together.
        rows.Add(Offer(100, [ShopClosed], Manager.CROSS_PROMO, Gate(new ConditionCrossPromo(CrossPromo.EPlacement.shop_closed)), typeof(CrossPromoPopupView),
            0, 0, 0, 0, 0, -1));
        rows.Add(Offer(100, [ApplicationStarted], Manager.CROSS_PROMO, Gate(new ConditionCrossPromo(CrossPromo.EPlacement.app_start)),
            typeof(CrossPromoPopupView), 0, 0, 0, 0, 0, -1));
        // 14: the Aphrodite offer, on its machine, once a session at most.
        rows.Add(Offer(85, [NoCredits], Manager.OFFER_APHRODITE, Running(Manager.OFFER_APHRODITE, new ConditionBasic(Manager.OFFER_APHRODITE, 3, 1, 1f),
                new ConditionProduct(1, true, ConditionProduct.ConditionType.LIMIT, new FilterConditionCategory(ProductCategoryIds.CATEGORY_OFFER_APHRODITE, true)),
                new ConditionSlotDefinition([SlotIds.APHRODITE], ConditionSlotDefinition.ConditionType.PREREQUISITE)),
            ByPath(ScreenPaths.SpecialOfferAphrodite), 0, 0, 0, 0, 0, -1));
        // 15, 16: the books offers, on the books machine only.
        rows.Add(Offer(81, [NoCredits], Manager.OFFER_BOOKS, Books(Manager.OFFER_BOOKS, 0.5f), typeof(SpecialOfferBooksView), 300, 0, 0, 180, 2, -1));
        // Falls in behind the first books offer, 80 against 81, and has chance 1 where that one
        // has 0.5. Both use time group 2, apart from group 1 of the general offers.
        rows.Add(Offer(80, [NoCredits], Manager.OFFER_BOOKS_V2, Books(Manager.OFFER_BOOKS_V2, 1f), typeof(SpecialOfferBooksV2View), 300, 0, 0, 180, 2, -1));
        return rows.ToArray();
    }

    /// <summary>
    /// The six trailing numbers are all int and positional, so a swapped pair still compiles. The
    /// big offer's 300, 0, 0, 180, 1, -1 reads as duration 300, no session save zone or session
    /// group, save zone 180 in time group 1, and clearImpression -1.
    /// </summary>
    private static SpecialOfferCommand Offer(int priority, CommandCategories[] categories, string offerId, Condition? condition, Type screen,
        int timeDuration, int sessionTimeSaveZone, int sessionTimeGroupId, int timeSaveZone, int timeGroupId, int clearImpression) =>
        new(priority, categories, offerId, condition, screen, timeDuration, sessionTimeSaveZone, sessionTimeGroupId, timeSaveZone, timeGroupId,
            clearImpression, []);

    private static SpecialOfferVariantCommand Variants(int priority, CommandCategories[] categories, Condition? condition) =>
        new(priority, categories, Manager.SPECIAL_OFFER_GROUP, condition, OfferVariants(), 300, 0, 0, 180, 1, -1, []);

    /// <summary>Every row starts with the limit of one offer running or waiting.</summary>
    private static Condition Gate(params Condition[] operands) => new ANDCondition([new ConditionOfferBeforeLimit(1), .. operands]);

    /// <summary>The entry tests, or the offer already running.</summary>
    private static Condition Running(string offerId, params Condition[] entry) =>
        Gate(new ORCondition(new ANDCondition(entry), new ConditionIsOfferRunning(offerId, true)));

    /// <summary>
    /// For the wheel this gives the gate and then either ConditionBasic with chance one third or
    /// the offer already running; the second branch needs no new draw.
    /// </summary>
    private static Condition Basic(string offerId, int sessionMaxImpression, float chance) =>
        Running(offerId, new ConditionBasic(offerId, sessionMaxImpression, 1, chance));

    /// <summary>
    /// All entry tests must hold together, with level 19 included. They sit beside the running
    /// test, so an offer that has begun stays eligible even if the player then fails one, for
    /// instance by making a purchase.
    /// </summary>
    private static Condition FirstTime() => Running(Manager.OFFER_FIRST_TIME, new ConditionBasic(Manager.OFFER_FIRST_TIME, 999, 2, 1f),
        new ConditionTutorialFirstSpin(true), new ConditionPlayerLevel(ConditionCompare.GREAT_EQUALS, 19), new ConditionIsPayerUserSpendMoney(false),
        new ConditionProduct(1, false, ConditionProduct.ConditionType.LIMIT, new FilterConditionCategory(ProductCategoryIds.CATEGORY_FIRST_TIME_OFFER, true)));

    private static Condition VariantCondition(bool afterFirstSpin)
    {
        // One variant passing its own test is enough to open the whole group.
        var basics = new ORCondition(new ConditionBasic(Manager.SPECIAL_OFFER, MAX, 1, 1f), new ConditionBasic(Manager.SPECIAL_OFFER_V2, MAX, 1, 1f),
            new ConditionBasic(Manager.SPECIAL_OFFER_V3, MAX, 1, 1f));
        var entry = afterFirstSpin ? new ANDCondition(new ConditionTutorialFirstSpin(true), basics) : new ANDCondition(basics);
        var running = new ORCondition(new ConditionIsOfferRunning(Manager.SPECIAL_OFFER, true), new ConditionIsOfferRunning(Manager.SPECIAL_OFFER_V2, true),
            new ConditionIsOfferRunning(Manager.SPECIAL_OFFER_V3, true));
        // The first-spin test belongs to the entry branch only, so a variant already running
        // passes without it.
        return Gate(new ORCondition(entry, running));
    }

    /// <summary>
    /// Does not use Running, because the machine test has to hold in both branches: a books offer
    /// already running still stays hidden on any other machine.
    /// </summary>
    private static Condition Books(string offerId, float chance)
    {
        // A local function rather than a variable, so each branch gets its own condition object.
        Condition OnBooks() => new ConditionSlotDefinition([SlotIds.BOOKS], ConditionSlotDefinition.ConditionType.PREREQUISITE);
        return Gate(new ORCondition(new ANDCondition(new ConditionBasic(offerId, MAX, 1, chance), OnBooks()),
            new ANDCondition(OnBooks(), new ConditionIsOfferRunning(offerId, true))));
    }
}
