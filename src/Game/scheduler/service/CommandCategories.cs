#nullable enable

namespace Corvanel.Game.Commands;

/// <summary>The triggers of the popup scheduler. A command is filed, and a trigger processed, under the hash of the
/// member's name, so the numbers may move without touching a table.</summary>
public enum CommandCategories
{
    ApplicationStarted = 0,
    EnterToMainScreen = 1,
    EnterToSlotScreen = 2,
    EnterToKingdomScreen = 3,
    EnterToQuestScreen = 4,
    FocusedApplication = 5,
    ShopClosed = 6,
    NoCredits = 7,
    LevelUpComplete = 8,
    LevelUp = 9,
    ShopOpened = 10,
    ShowPurchaseReward = 11,
    WaitingForWinClaim = 12,
    SpinEnd = 13,
    RiskButtonTutorial = 14,
    DoubleWinTutorial = 15,
    WeeklyTournamentTutorial = 16,
    WeeklyTournamentFinished = 17,
    VipTierUp = 18,
    FreeSpinsReward = 19,
    TutorialFinishLocation = 20,
    TutorialForcePiggy = 21,
    DailyCoinsInstantClaim = 22,
    DailyCoinsPopupClosed = 23,
    BoosterExpired = 24,
    PopupWinInterstitial = 25,
    EventStarted = 26,
    EventFinished = 27,
    MigrationCommand = 28,
    SocialPirateTournamentFinished = 29,
    SocialPirateSelectionScreenOpen = 30,
    WeeklyTournamentOpened = 31,
    VipOpened = 32,
    HighRollerSwitch = 33,
    FeatureGameClaimed = 34,
}

public static class CommandCategoriesExtensions
{
    private static readonly HashString[] s_Hashes = Enum.GetValues<CommandCategories>().Select(c => new HashString(c.ToString())).ToArray();

    /// <summary>The category's key: the hash of its name; a value outside the enumeration hashes its number's text.</summary>
    public static HashString ToHashString(this CommandCategories category) =>
        (uint)category < (uint)s_Hashes.Length ? s_Hashes[(int)category] : new HashString(category.ToString());

    public static HashString[] ToHashStrings(this CommandCategories[] categories) => Array.ConvertAll(categories, ToHashString);
}
