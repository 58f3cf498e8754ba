/*
 * Builds the fixed table of non-offer popups and start-up steps that CommandService registers on
 * each new processor, between the tutorial and offer tables. Every row ties a command to a
 * priority, to the categories that trigger it and, for all but the consent and advertising steps,
 * to a condition; a higher priority is meant to run first. Make only constructs these objects, and
 * whether a screen appears is settled later, when the processor handles a category. Only the first
 * two rows depend on the profile passed in.
 */
#nullable enable

using Corvanel.Framework.Commands;
using Corvanel.Framework.Conditions;
using Corvanel.Game.Commands;
using Corvanel.Game.Conditions;
using Corvanel.Game.User;
using static Corvanel.Game.Commands.CommandCategories;

namespace Corvanel.Game.Tables;

/// <summary>
/// The scheduler's start-up, level-up, reward and advertisement screens. Built anew at every start and reset; the
/// consent notice and a migration's popup are decided from the profile at that moment.
/// </summary>
public static class BasicScreenRows
{
    /// <summary>
    /// Ranks above even CommandService.EVENT_END_PRIORITY: 9999999 against 999999.
    /// </summary>
    public const int WELCOME_BONUS_PRIORITY = 9999999;
    public const int SOCIAL_CLAIM_PRIORITY = 10001;
    /// <summary>
    /// This value and the next two descend by one to keep the start in order: notice 9999, consent
    /// set-up 9998, advertising 9997.
    /// </summary>
    public const int CONSENT_NOTICE_PRIORITY = 9999;
    public const int CONSENT_PRIORITY = 9998;
    public const int ADS_PRIORITY = 9997;
    public const int DAILY_COINS_PRIORITY = 9500;
    public const int CROSS_PROMO_PRIORITY = 9003;
    public const int UPDATE_POPUP_PRIORITY = 9001;
    public const int UPDATE_REWARD_PRIORITY = 9000;
    public const int BIG_LEVEL_UP_PRIORITY = 150;
    public const int WEEKLY_RESULT_PRIORITY = 110;
    public const int VIP_TIER_UP_PRIORITY = 105;
    public const int RATE_US_PRIORITY = 50;
    public const int INTERSTITIAL_PRIORITY = 50;

    /// <summary>
    /// Exclusive bound, compared with LESS: level 29 qualifies, level 30 does not.
    /// </summary>
    public const int WELCOME_BONUS_LEVEL_BELOW = 30;
    /// <summary>
    /// Inclusive bound, compared with LESS_EQUALS: counts 0, 1 and 2 pass, 3 fails.
    /// </summary>
    public const int WELCOME_BONUS_MAX_COLLECTED = 2;
    public const float RATE_US_MIN_MULTIPLIER = 5.0f;

    /// <summary>Whether the start shows the consent question over the lobby: it has never been shown.</summary>
    public static bool AsksConsent(UserProfile profile) => profile?.ProductsManager?.Data is { GDPRPopupDisplayed: false };

    /// <summary>
    /// Returns 13 rows, or up to 15 when the consent notice and a migration popup are both due. A
    /// null profile skips those two and still yields the rest.
    /// </summary>
    public static Command[] Make(UserProfile profile)
    {
        var rows = new List<Command>();
        if (AsksConsent(profile))
            rows.Add(new ShowScreenViewCommand(CONSENT_NOTICE_PRIORITY, [ApplicationStarted], false, Top(typeof(MainMenuScreenView)), typeof(GDPRScreenView)));
        var migration = profile?.MigrationDataManager;
        // The command is taken by a get-and-clear call, so building the table has a side effect on
        // the profile. Its popup shares the consent's priority and must precede it, so keep this
        // row ahead of the consent row.
        if (migration is { HasCommandAfterMigration: true }) rows.Add(migration.GetAndClearCommandAfterMigration());
        // The null condition leaves this step and the advertising one dependent on category and
        // priority alone. Both are filed only under the start; CommandService runs them again if a
        // blocking command drops them.
        rows.Add(new ConsentInitializationCommand(CONSENT_PRIORITY, [ApplicationStarted], false, null));
        rows.Add(new AdsInitializationCommand(ADS_PRIORITY, [ApplicationStarted], false, null));
        rows.Add(new GetDailyCoinsRewardCommand(DAILY_COINS_PRIORITY, [ApplicationStarted, EnterToMainScreen, DailyCoinsInstantClaim], true,
            new ANDCondition(new ConditionBoosterDailyGoldReady(true), Top(typeof(MainMenuScreenView), typeof(ShopPopupView)))));
        rows.Add(new ShowWeeklyTournamentViewCommand(WEEKLY_RESULT_PRIORITY, [ApplicationStarted, EnterToMainScreen, WeeklyTournamentFinished], true,
            new ANDCondition(new ConditionTutorialFirstSpin(true), Top(typeof(MainMenuScreenView), typeof(Corvanel.Game.Gui.WeeklyTournamentScreen)),
                new ConditionWeeklyLeagueFinished(true))));
        rows.Add(new ShowVipTierUpCommand(VIP_TIER_UP_PRIORITY, [ApplicationStarted, VipTierUp, EnterToMainScreen], true,
            new ANDCondition(new ConditionTutorialFirstSpin(true), new ConditionVipNewTierReady(true))));
        // Both tests must hold, so a small level-up shows nothing from this row.
        rows.Add(new ShowLevelUpScreenCommand(BIG_LEVEL_UP_PRIORITY, [SpinEnd], true,
            new ANDCondition(new ConditionIsLevelUp(true), new ConditionIsSmallLevelUp(false)), typeof(BigLevelUpScreenView)));
        // Excluding level-ups keeps this prompt from competing with the level-up screen after the
        // same spin. The multiplier bound is inclusive, so a win of exactly 5.0 counts.
        rows.Add(new ShowScreenViewCommand(RATE_US_PRIORITY, [SpinEnd], true,
            new ANDCondition(new ConditionTutorialFirstSpin(true), new ConditionLastWinMultiplier(ConditionCompare.GREAT_EQUALS, RATE_US_MIN_MULTIPLIER),
                new ConditionIsFeatureGame(false), new ConditionRateUsReady(true), new ConditionIsLevelUp(false)), typeof(RateUsPopupView)));
        rows.Add(new ShowInterstitialCommand(INTERSTITIAL_PRIORITY,
            [PopupWinInterstitial, EnterToMainScreen, EnterToSlotScreen, EnterToQuestScreen, WeeklyTournamentOpened, VipOpened, HighRollerSwitch, FeatureGameClaimed],
            new ANDCondition(new ConditionTutorialFirstSpin(true), new ConditionIsPayerUserSpendMoney(false), new ConditionInterstitialAdRemoteConfig(false),
                new ConditionInterstitialPlacementReady(ShowInterstitialCommand.PLACEMENT))));
        rows.Add(new ShowScreenViewCommand(UPDATE_REWARD_PRIORITY, [ApplicationStarted], false,
            new ANDCondition(new ConditionShowUpdateRewardReady(true), OnScreen(typeof(MainMenuScreenView))), typeof(UpdateRewardScreenView)));
        rows.Add(new ShowScreenViewCommand(UPDATE_POPUP_PRIORITY, [ApplicationStarted], false,
            new ANDCondition(new ConditionShowUpdatePopupReady(true), OnScreen(typeof(MainMenuScreenView))), typeof(UpdateVersionPopupView)));
        // The session test is strict, so the first session never qualifies. For example, level 12
        // in session 2 with two bonuses collected passes, provided the daily-spin test holds and
        // the one-hour timer is not running.
        rows.Add(new ShowScreenViewCommand(WELCOME_BONUS_PRIORITY, [ApplicationStarted], false,
            new ANDCondition(new ConditionPlayerLevel(ConditionCompare.LESS, WELCOME_BONUS_LEVEL_BELOW), new ConditionSessionNumber(ConditionCompare.GREAT, 1),
                new ConditionWelcomeBonusCollected(ConditionCompare.LESS_EQUALS, WELCOME_BONUS_MAX_COLLECTED), new ConditionTutorialDailySpin(true),
                new ConditionTimerRunning(WelcomeBonusPopupView.OneHourSafeZoneTimerId, false)), typeof(WelcomeBonusPopupView)));
        rows.Add(new SocialPirateClaimWinCommand(SOCIAL_CLAIM_PRIORITY,
            [ApplicationStarted, EnterToMainScreen, SpinEnd, SocialPirateTournamentFinished, SocialPirateSelectionScreenOpen], true,
            new ANDCondition(new ConditionCanClaimSocialPirateTournament(), OnScreen(typeof(LevelScreenView), typeof(MainMenuScreenView)))));
        rows.Add(new GetCrossPromoRewardCommand(CROSS_PROMO_PRIORITY, [ApplicationStarted, FocusedApplication, EnterToMainScreen], true,
            new ConditionCrossPromoRewardReady(true)));
        return rows.ToArray();
    }

    /// <summary>
    /// Takes several screens because some rows accept more than one, as daily coins does with the
    /// main menu and the shop popup.
    /// </summary>
    private static Condition Top(params Type[] screens) => new ConditionTopScreenView(ConditionScreenType.Prerequisite, screens);

    private static Condition OnScreen(params Type[] screens) => new ConditionScreen(ConditionScreenType.Prerequisite, screens);
}
