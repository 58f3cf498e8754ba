namespace Corvanel.Game;

/// <summary>
/// What the layers below the scheduler ask of the local notifications, from the locator: the options popup and the
/// code-entry console, and the bonus screens and the cashback that plan their kind after a collect or a spin.
/// </summary>
public interface ILocalNotifications
{
    bool AreNotificationsActive();

    void SetNotificationsActive(bool active);

    void ClearAllNotifications();

    /// <summary>The tester's check: one fixed notification ten seconds from now.</summary>
    void ServiceKeyTestSetup();

    void HourlyBonus_OnSpinSetup();

    void DailyWheel_OnSpinSetup();

    void CashBack_OnCollectSetup();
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
