#nullable enable

using Assets.External_Assets.Utils;
using Corvanel.Framework.Core;
using Corvanel.Game;
using Corvanel.Game.Notifications;
using Corvanel.Game.User;
using Corvanel.Plugins;

/// <summary>The game's services in their fixed order (the feature list's): initialisation, start, update and fan-outs follow it.</summary>
public static class GameServiceList
{
    /// <summary>The 28 services; the two screen holders are the scene's (null where the scene has none).</summary>
    public static IService[] Build(FirebaseDB? cloud, ScreenHolder? screens = null, NotificationScreenHolder? notifications = null)
    {
        // The clock is made first: the other services' constructors may read the run's clock.
        var time = TimeManager.Current ?? TimeManager.CreateTimeManager(UserProfile.Instance?.ModulesManager.Data.TimeManagerState, InternetChecker.Instance?.ServerTimeUtc);
        return GameFeatureList.MakeServices(new FeatureInputs { Cloud = cloud, Screens = screens, Notifications = notifications, Clock = time });
    }
}
