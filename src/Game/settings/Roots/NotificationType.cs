/*
 * Numbers the ten toast kinds explicitly from 0 to 9, so reordering the members changes no value.
 */
namespace Corvanel.Game;

/// <summary>The kinds of toast.</summary>
public enum NotificationType
{
    UnlockSlot = 0,
    JackpotWin = 1,
    HourlyFreeCollectReady = 2,
    DailySpinReady = 3,
    LiveOpsNew = 4,
    VipCashBackReady = 5,
    WeeklyLeagueFinished = 6,
    LocationSpinReady = 7,
    MegaSlotSpinReady = 8,
    ShopUpgradeReady = 9,
}
