using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Tests.App;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.Tests.Meta.Events;

/// <summary>
/// The game event service of one run over a fresh profile, on a game clock the test sets (the device's UTC, no zone
/// offset), with the time manager, the modifiers and the tester menu in its container. The conditions read that clock,
/// the profile's level and the league and offer stand-ins below.
/// </summary>
internal sealed class EventRun : IDisposable
{
    public readonly AppFixture App = new();
    public readonly TimeManager Time;
    public readonly Corvanel.Game.Tests.Devtools.RecordingKeysService Keys = new();
    public readonly ModificatorService Modificators = new();
    public readonly FixedLeague League = new();
    public readonly FixedOffer Offer = new();
    public readonly List<string> Planned = new();
    public GameEventSettingCollection Settings;
    public GameEventService Service { get; private set; }

    /// <summary>The container of the current start, as the widgets take their services from it.</summary>
    public ILocator<IService> Services { get; private set; }

    public EventRun(DateTime now, GameEventSettingCollection settings = null, bool developer = true, int level = 20)
    {
        Platform.DeveloperMode = developer;
        App.DeviceOffset = TimeSpan.Zero;
        App.DeviceUtc = now;
        App.Host.Step();
        Time = App.AddTimeManager();
        App.Profile.StatisticData.PlayerLevel = level;
        Settings = settings;
        Service = NewService();
    }

    public Corvanel.Game.User.UserProfile Profile => App.Profile;

    /// <summary>The container of one start: the shared services and that start's event service.</summary>
    internal sealed class Context(ILocator<IService> services, Corvanel.Game.User.UserProfile profile) : ISlotGameContext
    {
        public ILocator<IService> ServiceLocator => services;
        public Behaviour GameBehaviour => null;
        public SceneObject MainCanvas => null;
        public Corvanel.Game.User.UserModel UserModel => null;
        public Corvanel.Game.User.UserProfile UserProfile => profile;
        public bool IsGameInitialized => true;
    }

    /// <summary>A service of a new start over the same profile, clock and container.</summary>
    public GameEventService NewService()
    {
        var service = new GameEventService
        {
            Settings = Settings,
            ContextObjects = () => new List<object> { Time, Profile, League, Offer, Modificators },
            PlanStart = e => Planned.Add(e.EventID),
        };
        var services = new Corvanel.Framework.Services.DependencyLocator<IService>(true);
        services.Register(new IService[] { Time, Keys, Modificators, service });
        Services = services;
        service.Initialize(new Context(services, Profile));
        return service;
    }

    public GameEventService Start()
    {
        Service.OnStart();
        return Service;
    }

    /// <summary>The game ends and starts again on the same profile: a new service reads the saved records.</summary>
    public GameEventService Restart()
    {
        Service.DeInitialize();
        Modificators.DeInitialize();
        Modificators.Initialize(null);
        // A new run has a new tester menu.
        Keys.RemoveGroup(GameEventService.TESTER_GROUP);
        Planned.Clear();
        Service = NewService();
        return Start();
    }

    /// <summary>The game clock moves, a frame runs and the time manager's periodic refresh looks at its timers.</summary>
    public void MoveTo(DateTime now)
    {
        App.Wait(now - App.DeviceUtc);
        Time.Refresh(true);
    }

    public string[] Running() => Service.GetActiveEvents().Select(e => e.EventID).ToArray();

    public string[] Saved() => Profile.EventsManager.ActiveEvents.Select(e => e.EventId).ToArray();

    public void RunAction(string name) => Keys.Groups[GameEventService.TESTER_GROUP].Single(a => a.ActionName == name).Dispatch();

    public void Dispose()
    {
        Service.DeInitialize();
        App.Dispose();
    }
}
