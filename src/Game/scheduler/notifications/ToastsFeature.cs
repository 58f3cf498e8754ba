#nullable enable

namespace Corvanel.Game.Notifications;

/// <summary>The in-game toasts, the lobby's counter badges and the device's local notifications.</summary>
public static class ToastsFeature
{
    public static readonly GameFeature Feature = new()
    {
        Name = "Toasts",
        Services =
        [
            FeatureService.Of(static _ => new InGameNotificationsService()),
            // The badges count what the cash-back, the quests and the shop hold once the game runs.
            FeatureService.Of(static _ => new NotificationsCounterService(),
                uses: [typeof(CashBackService), typeof(Corvanel.Game.Quests.QuestService), typeof(ShopService)]),
            FeatureService.Of(static _ => new LocalNotificationsService()),
        ],
        // The tester's jackpot toasts go through the in-game toasts.
        TesterGroups = [ToastTesterKeys.Register],
    };
}
