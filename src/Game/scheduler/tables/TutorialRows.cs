/*
 * Builds the scheduler's table of tutorial commands: each row joins a priority, the categories
 * that trigger it and one ANDCondition that must hold. Make is the way in; HourlyWaits and Top
 * only put together conditions that several rows need. The first-time and repeat rows of a step
 * ask the same progress condition with opposite values, such as ConditionTutorialShopGift(false)
 * against (true), so only one of the pair can qualify at a time. Many rows answer NoCredits, and
 * there the conditions and priorities together settle which row gets its turn.
 */
#nullable enable

using Corvanel.Framework.Commands;
using Corvanel.Framework.Conditions;
using Corvanel.Game.Commands;
using Corvanel.Game.Conditions;
using Corvanel.Game.Definitions;
using Corvanel.Game.Quests.Screens;
using Corvanel.Game.Tutorial;
using static Corvanel.Game.Commands.CommandCategories;

namespace Corvanel.Game.Tables;

/// <summary>
/// The onboarding steps and the two out-of-coins offers shown while an hourly bonus waits. Built anew at every
/// start and reset; the kingdom's unlock level is read at that moment. Rows of equal priority under one category
/// run in the order they are added here.
/// </summary>
public static class TutorialRows
{
    /// <summary>
    /// A priority counts against the other rows under the same category, so check each category a
    /// row lists before changing its number.
    /// </summary>
    public const int FIRST_SPIN_PRIORITY = 990;
    public const int QUESTS_PRIORITY = 985;
    /// <summary>
    /// Shared by two rows of the first daily spin: the one for start and lobby needs the main menu
    /// on top, while the NoCredits one drops that and needs a daily bonus ready to collect.
    /// </summary>
    public const int DAILY_SPIN_PRIORITY = 980;
    public const int DAILY_SPIN_REPEAT_PRIORITY = 975;
    public const int AD_OFFER_PRIORITY = 969;
    public const int META_AD_OFFER_PRIORITY = 968;
    public const int LOCATION_PRIORITY = 960;
    public const int SHOP_GIFT_PRIORITY = 950;
    /// <summary>
    /// Equal to SHOP_GIFT_PRIORITY, and both have a row under NoCredits, so the order in Make
    /// decides between them: the shop gift is added first.
    /// </summary>
    public const int PIGGY_PRIORITY = 950;
    public const int SHOP_GIFT_REPEAT_PRIORITY = 945;
    /// <summary>
    /// Ties with SHOP_GIFT_REPEAT_PRIORITY under NoCredits; the repeat gift's row stands earlier in
    /// Make.
    /// </summary>
    public const int MEGA_SLOT_FREE_SPIN_PRIORITY = 945;
    public const int MEGA_SLOT_AFTER_LOCATION_PRIORITY = 940;
    /// <summary>
    /// The second way into the same introduction, for a player who enters the MegaSlot directly. It
    /// and the row behind TutorialFinishLocation both ask ConditionTutorialMegaSlot(false).
    /// </summary>
    public const int MEGA_SLOT_ON_ENTRY_PRIORITY = 938;
    public const int MEGA_SLOT_REPEAT_PRIORITY = 935;

    // The piggy step waits out a big win, whose own popups come first.
    public const float PIGGY_WIN_MULTIPLIER_BELOW = 5.0f;
    /// <summary>
    /// Compared with GREAT_EQUALS, so level 22 fails and level 23 passes.
    /// </summary>
    public const int MEGA_SLOT_FREE_SPIN_LEVEL = 23;
    public const string AD_OFFER_ID = "AD_OFFER";
    public const float AD_OFFER_CHANCE = 0.5f;

    public static Command[] Make()
    {
        // Without an Onboarding definition the level comes from a new Onboarding's default, so the
        // table can still be built. The number is copied into the location row's condition; a
        // definition loaded later counts only after Make runs again.
        int locationLevel = AllDefinitions.Onboarding?.LocationLevelUnlock ?? new Onboarding().LocationLevelUnlock;
        // Each call makes new commands and conditions, and the two HourlyWaits calls give each
        // offer its own set. The piggy step has two rows: the NoCredits one also checks the
        // feature game, the last win and the top screen, while the TutorialForcePiggy one skips
        // those three and passes true as its last argument.
        return
        [
            new TutorialFirstSpin(FIRST_SPIN_PRIORITY, [ApplicationStarted, EnterToMainScreen], new ANDCondition(new ConditionTutorialFirstSpin(false))),
            new TutorialQuests(QUESTS_PRIORITY, [EnterToQuestScreen],
                new ANDCondition(new ConditionTutorialQuests(false), new ConditionIsFeatureGame(false), new ConditionQuestsAvailable(true),
                    Top(typeof(QuestsScreenView)))),
            new TutorialDailySpin(DAILY_SPIN_PRIORITY, [ApplicationStarted, EnterToMainScreen],
                new ANDCondition(new ConditionTutorialFirstSpin(true), new ConditionTutorialDailySpin(false), Top(typeof(MainMenuScreenView)))),
            new TutorialDailySpin(DAILY_SPIN_PRIORITY, [NoCredits],
                new ANDCondition(new ConditionTutorialFirstSpin(true), new ConditionTutorialDailySpin(false), new ConditionCanCollectDailyBonus(true))),
            new TutorialDailySpinRepeat(DAILY_SPIN_REPEAT_PRIORITY, [NoCredits],
                new ANDCondition(new ConditionTutorialFirstSpin(true), new ConditionTutorialDailySpin(true), new ConditionCanCollectDailyBonus(true))),
            new ShowScreenViewCommand(AD_OFFER_PRIORITY, [NoCredits], true,
                new ANDCondition([.. HourlyWaits(), new ConditionIsAdReady(true), new ConditionBasic(AD_OFFER_ID, int.MaxValue, 1, AD_OFFER_CHANCE)]),
                typeof(NoCreditsAdOffer)),
            new NoCreditsMetaAdOfferCommand(META_AD_OFFER_PRIORITY, [NoCredits], true, new ANDCondition(HourlyWaits())),
            new TutorialLocationCollecting(LOCATION_PRIORITY, [ApplicationStarted, EnterToMainScreen],
                new ANDCondition(new ConditionTutorialFirstSpin(true), new ConditionTutorialLocation(false),
                    new ConditionPlayerLevel(ConditionCompare.GREAT_EQUALS, locationLevel), new ConditionLocationReady(true),
                    new ConditionSessionNumber(ConditionCompare.GREAT_EQUALS, 0), Top(typeof(MainMenuScreenView)))),
            new TutorialShopGift(SHOP_GIFT_PRIORITY, [NoCredits],
                new ANDCondition(new ConditionTutorialFirstSpin(true), new ConditionShopGiftReady(true), new ConditionTutorialShopGift(false),
                    Top(typeof(LevelScreenView)))),
            new TutorialShopGiftRepeat(SHOP_GIFT_REPEAT_PRIORITY, [NoCredits],
                new ANDCondition(new ConditionTutorialFirstSpin(true), new ConditionShopGiftReady(true), new ConditionTutorialShopGift(true),
                    Top(typeof(LevelScreenView)))),
            new TutorialPiggy(PIGGY_PRIORITY, [NoCredits],
                new ANDCondition(new ConditionTutorialFirstSpin(true), new ConditionIsFeatureGame(false), new ConditionTutorialPiggy(false),
                    new ConditionLastWinMultiplier(ConditionCompare.LESS, PIGGY_WIN_MULTIPLIER_BELOW), Top(typeof(LevelScreenView))), false),
            new TutorialPiggy(PIGGY_PRIORITY, [TutorialForcePiggy],
                new ANDCondition(new ConditionTutorialFirstSpin(true), new ConditionTutorialPiggy(false)), true),
            new TutorialMegaSlotFreeSpin(MEGA_SLOT_FREE_SPIN_PRIORITY, [NoCredits, LevelUpComplete],
                new ANDCondition(new ConditionTutorialMegaSlotFirstSpin(false), new ConditionPlayerLevel(ConditionCompare.GREAT_EQUALS, MEGA_SLOT_FREE_SPIN_LEVEL))),
            new TutorialMegaSlotIntroduction(MEGA_SLOT_AFTER_LOCATION_PRIORITY, [TutorialFinishLocation], new ANDCondition(new ConditionTutorialMegaSlot(false))),
            new TutorialMegaSlotIntroduction(MEGA_SLOT_ON_ENTRY_PRIORITY, [EnterToSlotScreen],
                new ANDCondition(new ConditionTutorialMegaSlot(false), new ConditionCurrentSlot(SlotIds.MEGA_SLOT, true), new ConditionTutorialLocation(true))),
            new TutorialMegaSlotRepeat(MEGA_SLOT_REPEAT_PRIORITY, [NoCredits], new ANDCondition(new ConditionMegaSlotReady(true), new ConditionTutorialMegaSlot(true))),
        ];
    }

    // The out-of-coins offers wait for a player who knows the hourly bonus and has one to collect.
    private static Condition[] HourlyWaits() =>
        [new ConditionTutorialFirstSpin(true), new ConditionTutorialHourlyBonus(true), new ConditionCanCollectHourlyBonus(true)];

    /// <summary>
    /// Rows that leave this out, such as the NoCredits daily spin, put no condition on which screen
    /// is on top.
    /// </summary>
    private static Condition Top(params Type[] screens) => new ConditionTopScreenView(ConditionScreenType.Prerequisite, screens);
}
