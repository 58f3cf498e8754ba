namespace Corvanel.Game;

/// <summary>What the options popup and the code-entry console ask of the local notifications, from the locator.</summary>
public interface ILocalNotifications
{
    bool AreNotificationsActive();

    void SetNotificationsActive(bool active);

    void ClearAllNotifications();

    /// <summary>The tester's check: one fixed notification ten seconds from now.</summary>
    void ServiceKeyTestSetup();
}

/// <summary>The lobby's badge counts, from the locator.</summary>
public interface INotificationsCounter
{
    int GetNotificationCountInVip();

    int GetNotificationCountInQuests();

    int GetNotificationCountInDailyBonus();

    int GetNotificationCountInHourlyBonus();

    int GetNotificationCountInMegaSlot();

    int GetNotificationCountInLocation();

    int GetNotificationCountInKingdom();

    int GetNotificationCountInShop();
}
