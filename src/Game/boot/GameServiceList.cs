using Assets.External_Assets.Utils;
using Corvanel.Framework.Core;
using Corvanel.Game;
using Corvanel.Game.Notifications;
using Corvanel.Game.User;
using Corvanel.Plugins;

/// <summary>The game's services in their fixed order: initialisation, start, update and fan-outs follow it.</summary>
public static class GameServiceList
{
    /// <summary>The 28 services; the two screen holders are the scene's (null where the scene has none).</summary>
    public static IService[] Build(FirebaseDB cloud, ScreenHolder screens = null, NotificationScreenHolder notifications = null)
    {
        var time = TimeManager.Current ?? TimeManager.CreateTimeManager(UserProfile.Instance?.ModulesManager.Data.TimeManagerState, InternetChecker.Instance?.ServerTimeUtc);
        return new IService[]
        {
            new Corvanel.Game.Service.CommandService(), new ModificatorService(), new VipService { Screens = new VipScreens() }, new BoosterService(), new Corvanel.Game.Tutorial.TutorialService(),
            new Corvanel.Social.WeeklyTournamentService(), new Assets.Main.src.app.specialOffer.SpecialOfferManager(), new AdsService(CanvasScalerCustom.Instance), new DynamicFpsService(),
            new PiggyService(), time, new InGameNotificationsService(), new NotificationsCounterService(),
            new LocalNotificationsService(), new Corvanel.Game.Service.FreeSpinsService(), new CashBackService(),
            notifications, new DailyHourlyTimersService(), new Corvanel.Game.Quests.SlotQuestService(),
            screens ?? ScreenHolder.Instance, new Corvanel.Game.GameEvents.GameEventService(), new ShopService(), new KeysService(),
            Corvanel.Game.Service.AnalyticsService.Create(cloud), new ChestAdService(), cloud, new AppleSignInService(),
            new Corvanel.Framework.Cmp.Google.GoogleConsentService(),
        };
    }
}
