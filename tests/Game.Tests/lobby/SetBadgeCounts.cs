using Corvanel.Framework.Core;

namespace Corvanel.Game.Tests.Lobby;

/// <summary>Badge counts a test sets, for the lobby's own drawing; the fuel-paid machine's count stays the real one.</summary>
internal sealed class SetBadgeCounts : IService, INotificationsCounter
{
    public int DailyBonus, HourlyBonus, LocationSpin, Vip, Quests, Shop;

    public int GetNotificationCountInVip() => Vip;

    public int GetNotificationCountInQuests() => Quests;

    public int GetNotificationCountInDailyBonus() => DailyBonus;

    public int GetNotificationCountInHourlyBonus() => HourlyBonus;

    public int GetNotificationCountInMegaSlot() => MegaSlotButton.GetNotificationCountInMegaSlot();

    public int GetNotificationCountInLocation() => LocationSpin;

    public int GetNotificationCountInKingdom() => DailyBonus + HourlyBonus + GetNotificationCountInMegaSlot() + LocationSpin;

    public int GetNotificationCountInShop() => Shop;
}
