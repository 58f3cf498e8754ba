/*
 * Sets up a running game for the kingdom and map screen tests. The constructor installs the host's
 * synchronization context, registers services and templates, then builds a canvas with a screen
 * holder and prepares the kingdom screen on it. Nothing moves on its own afterwards: tests push
 * time on with Frames and Until, or through OpenMap. Dispose takes the app down and gives the
 * thread its former context back.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Screen;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Meta.Bonuses.Kingdom;

/// <summary>A profile, a screen holder on a canvas and the kingdom's own templates over the bare ones.</summary>
internal sealed class KingdomFixture : IDisposable
{
    public readonly AppFixture App = new();
    public readonly ScreenHolder Holder;
    public readonly KeysService Keys = new();
    /// <summary>
    /// Read in a field initialiser, so before the constructor body installs the host's context. It
    /// may be null.
    /// </summary>
    private readonly SynchronizationContext m_Previous = SynchronizationContext.Current;

    public KingdomFixture()
    {
        SynchronizationContext.SetSynchronizationContext(App.Host.Runtime.Context);
        App.Host.Step();
        App.AddCallBacks();
        App.Services.Register(new IService[] { Keys });
        Templates.Register(ScreenPaths.MapScreenView, KingdomTemplates.BuildMap);
        Templates.Register(ScreenPaths.KingdomScreenView, KingdomScreenTemplate.Build);
        Templates.Register(ScreenPaths.WheelWinPopUpView, Corvanel.Game.Wheel.WheelWinPopUpView.Build);
        var canvas = Canvas.Create();
        var holder = SceneObject.CreateUI("ScreenHolder", canvas.SceneObject);
        holder.RectTransform.Stretch();
        Holder = holder.AddComponent<ScreenHolder>();
        Holder.SetGameContext(new TestContext());
        // A full screen, as the start-up prepares it.
        Holder.PrepareScreen<KingdomScreenView>(false, false, false);
    }

    public UserProfile Profile => App.Profile;
    public MapData Map => App.Profile.MapManager.Data;
    public static MapSettings Settings => SettingsManager.MapSettings;

    public long Diamonds
    {
        get => Profile.Currency[Corvanel.Game.Inventory.CurrencyType.Diamond];
        set => Profile.Currency[Corvanel.Game.Inventory.CurrencyType.Diamond] = value;
    }

    public long Version => Profile.StatisticManager.Data.Version;

    public void Frames(int n) => App.Host.RunFrames(n);

    /// <summary>
    /// Fails the test once the frame budget is used up, so a condition that never comes true cannot
    /// hang the run.
    /// </summary>
    public void Until(Func<bool> condition, int frames = 3000) => Assert.True(App.Host.RunUntil(condition, frames), "condition not reached");

    /// <summary>The location screen on the player's destination, with a quick wheel and quick flights.</summary>
    public MapScreenView OpenMap()
    {
        // The task completes only while frames run on this same thread, so Result is read after
        // the wait; reading it sooner would block the thread.
        var open = Holder.ShowScreenOpen_Task<MapScreenView>(m => m.Setup(Profile.MapManager.GetCurrentVisualMapSettings()));
        Until(() => open.IsCompleted);
        var map = open.Result;
        map.m_SimpleWheel.RandomTiming = false;
        map.m_SimpleWheel.DurationPerRotation = 0.05f;
        map.m_SimpleWheel.SpinChargeTime = 0.05f;
        map.m_FlyTime = 0.1f;
        // Waits out the opening, so callers get a screen that takes input.
        Until(() => !map.IsScreenBusy());
        return map;
    }

    public void Dispose()
    {
        // The app goes down while the host's context is still current; the old one returns only
        // after that.
        App.Dispose();
        SynchronizationContext.SetSynchronizationContext(m_Previous);
    }
}
