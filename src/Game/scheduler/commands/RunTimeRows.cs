/*
 * Builds a table of factories, one for each kind of command that is created while the game runs.
 * Make only fills in the lambdas; a command comes into being when a caller invokes one with its
 * event, product, stats or booster type. Each lambda fixes the priority, the categories and the
 * condition, and passes false for repeatable. OnScreens supplies the screen prerequisite where a
 * popup depends on the screen on top.
 */
#nullable enable

using Corvanel.Framework.Conditions;
using Corvanel.Game.Conditions;
using Corvanel.Game.Service;

namespace Corvanel.Game.Commands;

/// <summary>The commands the command service makes when their bus messages arrive; each runs once.</summary>
public static class RunTimeRows
{
    /// <summary>
    /// The free-spins row hands over the stats object, not a number: its command reads TotalWin
    /// when its popup is set up, then zeroes it, so wins added while it waits are included.
    /// </summary>
    public static RunTimeCommands Make() => new()
    {
        EventStartPopup = gameEvent => new ShowGameEventPopUpCommand(CommandService.EVENT_START_PRIORITY,
            [CommandCategories.ApplicationStarted, CommandCategories.EnterToMainScreen, CommandCategories.EventStarted], false,
            // Still unseen when its turn comes: a second plan made before the first popup showed stays quiet.
            new ANDCondition(OnScreens(typeof(MainMenuScreenView)), new ConditionIsEventAnnounced(gameEvent, false)), gameEvent, GameEventPopUpType.Start),
        EventEndPopup = gameEvent => new ShowGameEventPopUpCommand(CommandService.EVENT_END_PRIORITY,
            [CommandCategories.EventFinished], false, new ANDCondition(), gameEvent, GameEventPopUpType.End),
        PurchaseReward = (baseCredits, product, title) => new ShowPurchaseRewardScreenCommand(CommandService.REWARD_PRIORITY,
            [CommandCategories.ShowPurchaseReward], false, null, baseCredits, product, title),
        FreeSpinsReward = stats => new ShowFreeSpinsRewardCommand(CommandService.REWARD_PRIORITY,
            [CommandCategories.FreeSpinsReward], false, null, stats),
        BoosterExpired = boosterType => new ShowBoosterExpiredCommand(CommandService.BOOSTER_EXPIRED_PRIORITY,
            [CommandCategories.ApplicationStarted, CommandCategories.BoosterExpired, CommandCategories.DailyCoinsPopupClosed, CommandCategories.EnterToMainScreen],
            false, new ANDCondition(OnScreens(typeof(MainMenuScreenView), typeof(ShopPopupView))), boosterType),
        WeeklyTournamentTutorial = () => new ShowWeeklyTournamentTutorialCommand(CommandService.REWARD_PRIORITY,
            [CommandCategories.WeeklyTournamentTutorial, CommandCategories.EnterToMainScreen], false, new ANDCondition(OnScreens(typeof(MainMenuScreenView)))),
    };

    /// <summary>
    /// Makes a new condition per call, so commands built from the same row don't share this
    /// instance.
    /// </summary>
    private static Condition OnScreens(params Type[] screens) => new ConditionTopScreenView(ConditionScreenType.Prerequisite, screens);
}
