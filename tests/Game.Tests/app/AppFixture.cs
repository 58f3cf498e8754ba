using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.App;

/// <summary>
/// A headless frame loop over a data folder of its own, with a fresh live profile, the definitions and machine
/// catalogue built for it; the run's static state starts empty and goes with the runtime, so each test starts as a
/// new run of the program.
/// </summary>
internal sealed class AppFixture : IDisposable
{
    private readonly string m_Root = Path.Join(Path.GetTempPath(), "app-test-" + Guid.NewGuid().ToString("N"));

    public readonly HeadlessHost Host;
    public readonly UserProfile Profile;
    public readonly DependencyLocator<IService> Services = new(true);
    public readonly SceneObject Root;

    /// <summary>The device's UTC clock as the game reads it; tests move it.</summary>
    public DateTime DeviceUtc = new(2024, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    public TimeSpan DeviceOffset = TimeSpan.FromHours(1);

    public AppFixture()
    {
        Host = new HeadlessHost(1f / 60f);
        DataFolder.Override(m_Root);
        GameClock.DeviceUtcNow = () => DeviceUtc;
        GameClock.DeviceUtcOffset = _ => DeviceOffset;
        Profile = new UserProfile("device-1");
        Profile.Init();
        AllDefinitions.s_TrackGroup = _ => { };
        AllDefinitions.Init();
        SlotsFactory.Init(0);
        Root = new SceneObject("Bootstrap");
        var bootstrap = Root.AddComponent<MainContextBootstrap>();
        bootstrap.ServiceLocator = Services;
    }

    public ManualClock Clock => (ManualClock)Host.Runtime.Clock;

    public GameModel AddGameModel() => Root.AddComponent<GameModel>();

    public CallBackManager AddCallBacks() => Root.AddComponent<CallBackManager>();

    /// <summary>A time manager over the profile's record, with the callback manager it refreshes through.</summary>
    public TimeManager AddTimeManager(DateTime? serverTime = null)
    {
        if (CallBackManager.Instance == null || CallBackManager.Instance.IsDestroyed) AddCallBacks();
        var manager = TimeManager.CreateTimeManager(Profile.ModulesManager.Data.TimeManagerState, serverTime);
        Services.Register(manager);
        return manager;
    }

    /// <summary>Real time passes without frames (the game in the background), then one frame runs.</summary>
    public void Wait(TimeSpan span)
    {
        Clock.Advance(span.TotalSeconds);
        DeviceUtc += span;
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(m_Root)) Directory.Delete(m_Root, recursive: true);
    }
}
