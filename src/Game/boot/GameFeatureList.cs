#nullable enable

using Corvanel.Framework.Core;
using Assets.External_Assets.Utils;
using Corvanel.Game;
using Corvanel.Game.Notifications;
using Corvanel.Plugins;

/// <summary>
/// Every feature of the game, in start order: the services are made, initialised and started in this order (the
/// features' own order within each), and a need must be met by an earlier feature. The game's own parts (clock,
/// modifiers, screens, cloud copy...) are declared here; each meta-game feature declares itself in its folder.
/// </summary>
public static class GameFeatureList
{
    public static readonly GameFeature Modifiers = new() { Name = "Modifiers", Services = [FeatureService.Of(static _ => new ModificatorService())] };
    public static readonly GameFeature FrameRate = new() { Name = "FrameRate", Services = [FeatureService.Of(static _ => new DynamicFpsService())] };
    public static readonly GameFeature Clock = new() { Name = "Clock", Services = [FeatureService.Of(static inputs => (TimeManager)inputs.Clock, uses: [typeof(IKeysService)])] };
    public static readonly GameFeature FreeSpins = new() { Name = "FreeSpins", Services = [FeatureService.Of(static _ => new Corvanel.Game.Service.FreeSpinsService())] };
    public static readonly GameFeature ToastLayer = new() { Name = "ToastLayer", Services = [FeatureService.Of(static inputs => (NotificationScreenHolder)inputs.Notifications)] };
    public static readonly GameFeature Timers = new() { Name = "Timers", Services = [FeatureService.Of(static _ => new DailyHourlyTimersService())] };
    public static readonly GameFeature Screens = new() { Name = "Screens", Services = [FeatureService.Of(static inputs => (ScreenHolder)inputs.Screens ?? ScreenHolder.Instance)] };
    public static readonly GameFeature TesterKeys = new()
    {
        Name = "TesterKeys",
        Services = [FeatureService.Of(static _ => new KeysService(), uses: [typeof(IAnalyticsService), typeof(ILocalNotifications), typeof(TimeManager), typeof(VipService)])],
    };
    public static readonly GameFeature Cloud = new() { Name = "Cloud", Services = [FeatureService.Of(static inputs => inputs.Cloud)] };
    public static readonly GameFeature AppleSignIn = new() { Name = "AppleSignIn", Services = [FeatureService.Of(static _ => new AppleSignInService())] };

    public static readonly IReadOnlyList<GameFeature> All =
    [
        Corvanel.Game.Service.CommandsFeature.Feature,
        Modifiers,
        VipFeature.Feature,
        BoostersFeature.Feature,
        Corvanel.Game.Tutorial.TutorialFeature.Feature,
        Corvanel.Social.TournamentsFeature.Feature,
        Corvanel.Game.Screen.SpecialOffers.OffersFeature.Feature,
        AdsFeature.Feature,
        FrameRate,
        PiggyFeature.Feature,
        Clock,
        ToastsFeature.Feature,
        FreeSpins,
        CashBackFeature.Feature,
        ToastLayer,
        Timers,
        Corvanel.Game.Bonuses.Daily.DailyBonusFeature.Feature,
        Corvanel.Game.Quests.QuestsFeature.Feature,
        Screens,
        Corvanel.Game.GameEvents.EventsFeature.Feature,
        ShopFeature.Feature,
        TesterKeys,
        Corvanel.Game.Service.AnalyticsFeature.Feature,
        ChestAdsFeature.Feature,
        Cloud,
        AppleSignIn,
        Corvanel.Framework.Cmp.Google.ConsentFeature.Feature,
    ];

    /// <summary>The lobby's tester menu shows the features' groups in this order, the one testers know.</summary>
    public static readonly IReadOnlyList<GameFeature> TesterMenu =
    [
        Corvanel.Game.GameEvents.EventsFeature.Feature,
        Corvanel.Game.Bonuses.Daily.DailyBonusFeature.Feature,
        ToastsFeature.Feature,
        ShopFeature.Feature,
        Corvanel.Game.Screen.SpecialOffers.OffersFeature.Feature,
    ];

    private static readonly string[] s_Unmet = UnmetNeeds(All).ToArray();

    /// <summary>
    /// Each need no earlier service meets and each use no listed service meets, as "Feature.Service needs Type"
    /// (a service's own feature counts as earlier for the services before it).
    /// </summary>
    public static IEnumerable<string> UnmetNeeds(IReadOnlyList<GameFeature> features)
    {
        var all = features.SelectMany(f => f.Services).ToList();
        var started = new List<FeatureService>();
        foreach (var feature in features)
            foreach (var service in feature.Services)
            {
                foreach (var need in service.Needs)
                    if (!started.Any(s => s.Meets(need))) yield return $"{feature.Name}.{service} needs {need.Name}";
                foreach (var use in service.Uses)
                    if (!all.Any(s => s.Meets(use))) yield return $"{feature.Name}.{service} uses {use.Name}";
                started.Add(service);
            }
    }

    /// <summary>The services of every feature, made in start order; a need left unmet stops the start here.</summary>
    public static IService[] MakeServices(FeatureInputs inputs)
    {
        if (s_Unmet.Length > 0) throw new InvalidOperationException("Feature needs not met:\n" + string.Join("\n", s_Unmet));
        return All.SelectMany(f => f.Services).Select(s => s.Make(inputs)).ToArray();
    }

    /// <summary>Every feature's settings classes and seams, in list order, then the tester menu's groups.</summary>
    public static void FillSeams()
    {
        foreach (var feature in All)
        {
            feature.SettingsClasses?.Invoke();
            feature.Seams?.Invoke();
        }
        Action<IKeysService>? groups = null;
        foreach (var group in TesterMenu.SelectMany(f => f.TesterGroups)) groups += group;
        LobbyTesterKeys.MoreKeys = groups;
    }
}
