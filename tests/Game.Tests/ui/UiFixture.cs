using System.Numerics;
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.User;
using Corvanel.Game.Screen;

namespace Corvanel.Game.Tests.Ui;

/// <summary>The context the views get: a locator and the initialised flag.</summary>
internal sealed class TestContext : ISlotGameContext
{
    public readonly DependencyLocator<IService> Locator = new(true);
    public ILocator<IService> ServiceLocator => Locator;
    public bool IsGameInitialized { get; set; }
    public Behaviour GameBehaviour => null;
    public SceneObject MainCanvas => null;
    public UserModel UserModel => null;
    public UserProfile UserProfile => UserProfile.Instance;
}

/// <summary>
/// A headless engine with the interface canvas and a screen holder on it; async code continues on its main loop.
/// Every static the screens keep is cleared at the end.
/// </summary>
internal sealed class UiFixture : IDisposable
{
    private static bool s_TemplatesRegistered;
    private readonly SynchronizationContext m_Previous = SynchronizationContext.Current;

    public readonly HeadlessHost Host;
    public readonly Canvas Canvas;
    public readonly ScreenHolder Holder;
    public readonly TestContext Context = new();
    /// <summary>What the sound layer asked the manager to play (clips are named by their sound ids).</summary>
    public readonly RecordingAudio Sound;

    public UiFixture(int width = 960, int height = 540)
    {
        Host = new HeadlessHost();
        Host.Runtime.ScreenWidth = width;
        Host.Runtime.ScreenHeight = height;
        if (!s_TemplatesRegistered)
        {
            Templates.RegisterAll(typeof(ScreenHolder).Assembly);
            Templates.RegisterAll(typeof(UiFixture).Assembly);
            s_TemplatesRegistered = true;
        }
        Canvas = Canvas.Create();
        var holder = SceneObject.CreateUI("ScreenHolder", Canvas.SceneObject);
        holder.RectTransform.Stretch();
        Holder = holder.AddComponent<ScreenHolder>();
        Holder.SetGameContext(Context);
        Sound = TestSound.Install(ButtonClick.CLICK_SOUND_ID).Audio;
        UserProfile.Instance = new UserProfile();
    }

    public void Frames(int n = 1) => Host.RunFrames(n);

    /// <summary>
    /// Runs frames while a machine's opening waits for its data and art (read on a worker), then the frame that
    /// opens it; nothing when no opening waits.
    /// </summary>
    public void FinishOpening()
    {
        if (LevelScreenView.Preparing == null) return;
        Assert.True(Patience.Until(() => LevelScreenView.Preparing == null, () =>
        {
            Host.Step();
            Thread.Sleep(1);
        }, 60), "the machine's opening never finished its reading");
        Frames(1);
    }

    public void RunUntil(Func<bool> condition, int maxFrames = 1000) => Assert.True(Host.RunUntil(condition, maxFrames), "condition not reached");

    /// <summary>
    /// Makes the calling test continue its awaits and fire-and-forget work on this engine's main loop; the test
    /// runner puts its own context in place for every test body.
    /// </summary>
    public IDisposable OnMainLoop() => new LoopScope(Host.Runtime.Context);

    private sealed class LoopScope : IDisposable
    {
        private readonly SynchronizationContext m_Previous = SynchronizationContext.Current;
        public LoopScope(SynchronizationContext context) => SynchronizationContext.SetSynchronizationContext(context);
        public void Dispose() => SynchronizationContext.SetSynchronizationContext(m_Previous);
    }

    /// <summary>Runs frames until the task is done and gives its result (or its error).</summary>
    public T Finish<T>(Task<T> task, int maxFrames = 100)
    {
        RunUntil(() => task.IsCompleted, maxFrames);
        return task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        Host.Dispose();
        SynchronizationContext.SetSynchronizationContext(m_Previous);
    }
}

/// <summary>A test popup that counts its hooks and can close itself from its back-key hook.</summary>
public abstract class CountingView : ScreenView
{
    public int Shows, Closes, Backs, Initializes;
    public readonly List<string> Log = new();
    /// <summary>What the back-key hook does: nothing, or close this popup (null: nothing).</summary>
    public bool? CloseSelfOnBack;

    protected override void OnInitialize() => Initializes++;
    protected override void OnShow() { Shows++; Log.Add("show"); }
    protected override void OnClose() { Closes++; Log.Add("close:" + SceneObject.ActiveSelf); }

    public override void NavigationBackClicked()
    {
        Backs++;
        if (CloseSelfOnBack is bool force) ClosePopup(force);
    }

    /// <summary>A stretched view object with the component and a close button.</summary>
    internal static SceneObject Build<T>(string name) where T : CountingView, new()
    {
        var root = new SceneObject(name, rect: true);
        root.RectTransform.Stretch();
        var close = SceneObject.CreateUI("Close", root);
        close.RectTransform.SizeDelta = new Vector2(40, 40);
        close.AddComponent<Image>();
        var button = close.AddComponent<Button>();
        root.AddComponent<T>().CloseButton = button;
        return root;
    }
}

[ScreenViewPath("Test/PopupA")]
public class PopupA : CountingView
{
    [Template("Test/PopupA")] public static SceneObject Template() => Build<PopupA>("PopupA");
}

[ScreenViewPath("Test/PopupB")]
public class PopupB : CountingView
{
    [Template("Test/PopupB")] public static SceneObject Template() => Build<PopupB>("PopupB");
}

/// <summary>A popup that shows over what lies under it.</summary>
[ScreenViewPath("Test/Overlay")]
public class OverlayPopup : CountingView
{
    public override bool HideScreenUnder => false;

    [Template("Test/Overlay")] public static SceneObject Template() => Build<OverlayPopup>("Overlay");
}

[ScreenViewPath("Test/FullA")]
public class FullA : CountingView
{
    [Template("Test/FullA")] public static SceneObject Template() => Build<FullA>("FullA");
}

[ScreenViewPath("Test/FullB")]
public class FullB : CountingView
{
    [Template("Test/FullB")] public static SceneObject Template() => Build<FullB>("FullB");
}

/// <summary>A popup with data and a widget inside.</summary>
[ScreenViewPath("Test/Data")]
public class DataPopup : ScreenView<DataPopup, int, string>
{
    public int Number;
    public string Word;
    public int Shows;
    public int Result;

    public override void Setup(int data1, string data2)
    {
        Number = data1;
        Word = data2;
    }

    protected override void OnShow() => Shows++;

    [Template("Test/Data")]
    public static SceneObject Template()
    {
        var root = new SceneObject("DataPopup", rect: true);
        root.RectTransform.Stretch();
        root.AddComponent<DataPopup>();
        var widget = SceneObject.CreateUI("Widget", root);
        widget.AddComponent<CountingWidget>();
        widget.SetActive(false);
        return root;
    }
}

/// <summary>A screen class with no template path of its own.</summary>
public class Pathless : CountingView
{
}

public class CountingWidget : GuiWidget
{
    public int Inits, DeInits, Showings, Hidings;
    protected override void OnInitialize() => Inits++;
    protected override void OnDeInitialize() => DeInits++;
    protected override void OnShow() => Showings++;
    protected override void OnHide() => Hidings++;
}

/// <summary>Stand-in screens of the game need templates to be shown in tests.</summary>
public static class GameScreenTemplates
{
    private static SceneObject Bare<T>(string name) where T : ScreenView, new()
    {
        var root = new SceneObject(name, rect: true);
        root.RectTransform.Stretch();
        root.AddComponent<T>();
        return root;
    }

    [Template(ScreenPaths.MainMenuScreenView)] public static SceneObject Lobby() => Bare<MainMenuScreenView>("MainMenuScreen");
    [Template(ScreenPaths.LevelScreenView)] public static SceneObject Level() => Bare<LevelScreenView>("LevelScreen");
    [Template(ScreenPaths.KingdomScreenView)] public static SceneObject Kingdom() => Bare<KingdomScreenView>("KingdomScreenView");
    [Template(ScreenPaths.ExitGamePopupView)] public static SceneObject Exit() => Bare<ExitGamePopupView>("ExitGamePopup");
    [Template(ScreenPaths.MapScreenView)] public static SceneObject Map() => Bare<MapScreenView>("MapScreenView");
    [Template(ScreenPaths.HourlyMetaGameScreenView)] public static SceneObject Hourly() => Bare<HourlyMetaGameScreenView>("Hourly");
    [Template(ScreenPaths.DailyBonusScreenView)] public static SceneObject Daily() => Bare<DailyBonusScreenView>("Daily");
    [Template(ScreenPaths.ShopPopupView)] public static SceneObject Shop() => Bare<ShopPopupView>("ShopPopup");
    [Template("Prefabs/DodadTop")]
    public static SceneObject TopBar()
    {
        var root = new SceneObject("DodadTop", rect: true);
        root.AddComponent<CountingTopBar>();
        return root;
    }
}

/// <summary>A top bar that only counts what reached it.</summary>
public class CountingTopBar : TopBarBase
{
    public int Refreshes { get; private set; }
    public bool LastForceHidden { get; private set; }
    public int BackButtonClicks { get; private set; }

    // Bound to the shown balance as the lobby's bar is; a coin balance written directly moves only real counters.
    protected override void Awake()
    {
        Current = this;
        Assets.Main.src.app.model.ShownBalance.Changed.AddListener(OnBalanceChanged);
    }

    private void OnBalanceChanged(Assets.Main.src.app.model.ShownBalance.Change change)
    {
        if (!change.Direct) Refresh(false, change.Quiet);
    }

    protected override void OnDestroy()
    {
        Assets.Main.src.app.model.ShownBalance.Changed.RemoveListener(OnBalanceChanged);
        if (Current == this) Current = null;
    }

    public override void Refresh(bool quick, bool forceHidden)
    {
        Refreshes++;
        LastForceHidden = forceHidden;
    }

    public override System.Numerics.Vector3 GetCoinPosition() => System.Numerics.Vector3.Zero;

    public override void BackButtonClick() => BackButtonClicks++;
}
