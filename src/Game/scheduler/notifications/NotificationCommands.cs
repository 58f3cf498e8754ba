#nullable enable

using Corvanel.Engine;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Conditions;
using Corvanel.Game.Definitions;
using Corvanel.Game.Notifications;
using Corvanel.Game.Screen;
using Corvanel.Game.Service;
using Ostrevinal.Settings;
using static Corvanel.Game.Commands.CommandCategories;

namespace Corvanel.Game.Commands
{
    /// <summary>
    /// A toast row of the toasts' processor: filed under its kind's key, repeatable, never holding a spin. Its flow
    /// finishes the command however it ends, so a toast that fails leaves the processor free for the next.
    /// </summary>
    public abstract class NotificationCommand : Command
    {
        public NotificationType NotificationType;
        public NotificationScreenHolder? NotificationScreenHolder;
        public InGameNotificationsService? InGameNotificationsService;

        protected NotificationCommand(int priority, NotificationType notificationType, Condition? condition)
            : base(priority, [InGameNotificationsService.KeyOf(notificationType)], true, false, false, false, false)
        {
            NotificationType = notificationType;
            m_Condition = condition;
        }

        /// <summary>The running flow; tests await it.</summary>
        public Task Flow { get; private set; } = Task.CompletedTask;

        protected override void OnSetContexts(ILocator<object> locator)
        {
            NotificationScreenHolder = locator.Get<NotificationScreenHolder>();
            InGameNotificationsService = locator.Get<InGameNotificationsService>();
        }

        protected override void OnExecute() => Flow = CommandFlow.Run(this, nameof(ProcessNotification), ProcessNotification, Finish);

        public override void ForceClose()
        {
            NotificationScreenHolder?.CloseLastPopup();
            base.ForceClose();
        }

        protected virtual async Task ProcessNotification() => await MainLoop.NextFrame();

        /// <summary>The kind's toast, built from its template, set up with the data and kept hidden until shown.</summary>
        public async Task<NotificationObject> LoadNotification<T>(INotificationData? data) where T : Notification
        {
            var settings = SettingsManager.NotificationSettings[NotificationType];
            string? path = settings?.Prefab?.Path;
            // Built at the next frame, never inside the frame that asked.
            await MainLoop.NextFrame();
            var toast = settings?.Prefab?.Instantiate<T>()
                        ?? throw new InvalidOperationException("no " + typeof(T).Name + " toast at '" + path + "'");
            _ = toast.Initialize(data);
            toast.SceneObject.SetActive(false);
            return new NotificationObject { Notification = toast, Type = NotificationType, Slot = settings.Slot };
        }

        public void UnLoadNotification(NotificationObject obj)
        {
            if (obj?.Notification is { } toast && !toast.IsNullOrDestroyed()) SceneObject.Destroy(toast.SceneObject);
        }
    }

    /// <summary>Shows the kind's oldest waiting toast on the notification layer until its screen closes.</summary>
    public class ShowNotificationCommand<T> : NotificationCommand where T : Notification
    {
        public ShowNotificationCommand(int priority, NotificationType notificationType, Condition? condition)
            : base(priority, notificationType, condition) { }

        public override string CMDName => "Notification " + typeof(T).Name;

        protected override async Task ProcessNotification()
        {
            // Taken before the load: a toast that fails does not come again.
            var data = InGameNotificationsService?.ConsumeNotification(NotificationType);
            var obj = await LoadNotification<T>(data);
            try
            {
                if (NotificationScreenHolder == null) throw new InvalidOperationException("no notification layer");
                await NotificationScreenHolder.ShowScreenClose_Task(NotificationCenterScreen.ID, obj);
            }
            finally
            {
                UnLoadNotification(obj);
            }
        }
    }

    /// <summary>The toasts' table: the small level-up's banner, then one row per kind.</summary>
    public static class NotificationRows
    {
        public const int LEVEL_UP_PRIORITY = 145;
        public const int TOAST_PRIORITY = 1;
        public const string MEGA_SLOT_ID = "MEGA_SLOT";
        public const int SHOP_UPGRADE_EVERY = 7;

        public static Command[] Make() =>
        [
            new AnimateLevelUpCommand(LEVEL_UP_PRIORITY, [SpinEnd], true, new ANDCondition(new ConditionIsLevelUp(true), new ConditionIsSmallLevelUp(true))),
            Toast<NotificationSlotUnlock>(NotificationType.UnlockSlot, Queued(NotificationType.UnlockSlot), NotMegaSlot(), Top(typeof(LevelScreenView))),
            Toast<NotificationJackpot>(NotificationType.JackpotWin, Queued(NotificationType.JackpotWin), NotMegaSlot(), LobbyOrMachine()),
            Toast<NotificationCashBackReady>(NotificationType.VipCashBackReady, Queued(NotificationType.VipCashBackReady), NotMegaSlot(), LobbyOrMachine()),
            Toast<NotificationDailySpinReady>(NotificationType.DailySpinReady, new ConditionTutorialDailySpin(true), Queued(NotificationType.DailySpinReady),
                NotMegaSlot(), LobbyOrMachine(), new ConditionCanCollectDailyBonus(true)),
            Toast<NotificationHourlyFreeCollectReady>(NotificationType.HourlyFreeCollectReady, Queued(NotificationType.HourlyFreeCollectReady), NotMegaSlot(),
                LobbyOrMachine(), new ConditionCanCollectHourlyBonus(true)),
            Toast<NotificationLiveOpsNew>(NotificationType.LiveOpsNew, Queued(NotificationType.LiveOpsNew), NotMegaSlot(), Top(typeof(LevelScreenView))),
            Toast<NotificationWeeklyLeagueFinished>(NotificationType.WeeklyLeagueFinished, Queued(NotificationType.WeeklyLeagueFinished), NotMegaSlot(),
                LobbyOrMachine()),
            Toast<NotificationLocationSpinReady>(NotificationType.LocationSpinReady, new ConditionTutorialLocation(true), Queued(NotificationType.LocationSpinReady),
                NotMegaSlot(), new ConditionPlayerLevel(ConditionCompare.GREAT_EQUALS, AllDefinitions.Onboarding?.LocationLevelUnlock ?? new Onboarding().LocationLevelUnlock),
                LobbyOrMachine()),
            Toast<NotificationMegaSlotReady>(NotificationType.MegaSlotSpinReady, new ConditionTutorialMegaSlot(true), Queued(NotificationType.MegaSlotSpinReady),
                NotMegaSlot(), LobbyOrMachine()),
            Toast<NotificationShopUpgraded>(NotificationType.ShopUpgradeReady, Queued(NotificationType.ShopUpgradeReady), LobbyOrMachine(),
                new ConditionPlayerLevelModulo(ConditionCompare.EQUALS, SHOP_UPGRADE_EVERY, 0)),
        ];

        /// <summary>
        /// A toast row; none shows before the first-spin tutorial is behind the player, nor while any tutorial step is
        /// on screen, so no toast covers a step's mask and words (a queued toast keeps its life time and may show after).
        /// </summary>
        private static Command Toast<T>(NotificationType type, params Condition[] conditions) where T : Notification =>
            new ShowNotificationCommand<T>(TOAST_PRIORITY, type,
                new ANDCondition([new ConditionTutorialFirstSpin(true), new ConditionTutorialRunning(false), .. conditions]));

        private static Condition Queued(NotificationType type) => new ConditionNotification(type);

        private static Condition NotMegaSlot() => new ConditionCurrentSlot(MEGA_SLOT_ID, false);

        private static Condition Top(params Type[] screens) => new ConditionTopScreenView(ConditionScreenType.Prerequisite, screens);

        private static Condition LobbyOrMachine() => Top(typeof(MainMenuScreenView), typeof(LevelScreenView));
    }
}
