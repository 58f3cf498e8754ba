using Assets.Main.src.app.tutorial;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Service;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tutorial;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Scheduler.Tutorial;

/// <summary>
/// The whole game booted headless on a new player, in the lobby, with the tester's hooks on: tutorial steps run on
/// its real screens and machines, and every overlay they show is tapped in its hole and noted.
/// </summary>
internal sealed class TutorialGame : IDisposable
{
    private readonly IDisposable m_Settings;
    public readonly HeadlessHost Host;

    /// <param name="returning">A later start on the boot's data folder: the login screen's guest button plays on.</param>
    public TutorialGame(LoopbackBoot boot, bool returning = false)
    {
        m_Settings = boot.Host.Enter();
        Host = new HeadlessHost(fixedStep: 1f / 60f);
        Platform.DeveloperMode = true;
        var bootstrap = GameScenes.BuildMainScene();
        var guest = new LoopbackBoot.GuestPress();
        // The bootstrap's own holder: until the first frame the statics still hold an earlier run's.
        StepUntil(() =>
        {
            var holder = GameInterface.Of(bootstrap).ScreenHolder;
            if (returning) guest.Press(Host, bootstrap);
            return MainContextBootstrap.Instance == bootstrap && MainContextBootstrap.IsBootstrapInitialized && holder != null
                && holder.IsCurrentScreen<MainMenuScreenView>();
        }, "the lobby was not reached", 180);
        if (returning) StepUntil(() => !Service.Processor.IsSomethingImportantRunning(), "the start's commands did not end");
        else
        {
            // The new player answers the consent notice the first lobby shows; the start's commands then run out.
            StepUntil(() => Holder.IsPopupOpened<GDPRScreenView>(), "the consent notice did not show");
            NewPlayerStart.AnswerWithoutTheFirstSpin(Holder, () => StepUntil(() => !Service.Processor.IsSomethingImportantRunning(), "the start's commands did not end"));
        }
        Step(30);
    }

    public static CommandService Service => MainContextBootstrap.Instance.ServiceLocator.Get<CommandService>();
    public static ScreenHolder Holder => ScreenHolder.Instance;
    public static TutorialData Progress => UserProfile.Instance.TutorialsManager.Data;

    private static SceneObject Root => MainContextBootstrap.Instance.ServiceLocator.Get<TutorialService>().GetTutorialParent().SceneObject;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step();
    }

    public void StepUntil(Func<bool> condition, string what, int seconds = 60)
    {
        Assert.True(Patience.Until(condition, Host.Step, seconds), what);
    }

    public void OnMainLoop(Action input) => Host.Call(() =>
    {
        input();
        return 0;
    });

    /// <summary>
    /// Runs the step as the scheduler would and plays it to its end, tapping each overlay in its hole; returns the
    /// overlays in the order shown. <paramref name="seen"/> is told of each before its tap.
    /// </summary>
    public List<string> Play(TutorialCommand step, Action<string> seen = null, int seconds = 40, Action eachFrame = null)
    {
        if (!Service.Processor.GetAllCommands().Contains(step)) Service.RegisterCommand(step);
        bool started = false;
        OnMainLoop(() => started = Service.Processor.ProcessNow(step, new HashString("Test"), true));
        Assert.True(started, "the scheduler was busy");
        return PlayOn(step, seen, seconds, eachFrame);
    }

    /// <summary>
    /// Plays a step the scheduler has started by itself, as <see cref="Play"/> does; <paramref name="eachFrame"/>
    /// plays the player's part on the screens the step waits on.
    /// </summary>
    public List<string> PlayOn(TutorialCommand step, Action<string> seen = null, int seconds = 40, Action eachFrame = null) =>
        PlayOn(step, seen, seconds, eachFrame, null, false);

    /// <summary>
    /// Plays the running step as <see cref="PlayOn(TutorialCommand, Action{string}, int, Action)"/> does until the
    /// named overlay shows, and leaves the step there: before its tap, or with <paramref name="tap"/> half a second
    /// after it.
    /// </summary>
    public List<string> PlayUntil(TutorialCommand step, string overlay, bool tap, Action eachFrame = null) =>
        PlayOn(step, null, 40, eachFrame, overlay, tap);

    private List<string> PlayOn(TutorialCommand step, Action<string> seen, int seconds, Action eachFrame, string stopAt, bool tapStop)
    {
        var shown = new List<string>();
        var tapped = new HashSet<RectView>();
        var patience = new Patience(seconds);
        while (!step.Running.IsCompleted)
        {
            Assert.False(patience.Spent(), step.CMDName + " did not end; overlays so far: " + string.Join(", ", shown));
            Host.Step();
            eachFrame?.Invoke();
            foreach (var view in Root.GetComponentsInChildren<RectView>())
            {
                if (view.IsDestroyed || !tapped.Add(view)) continue;
                shown.Add(view.SceneObject.Name);
                seen?.Invoke(view.SceneObject.Name);
                if (view.SceneObject.Name == stopAt && !tapStop) return shown;
                view.VIEW_PORT_CLICK.Dispatch();
                if (view.SceneObject.Name != stopAt) continue;
                Step(30);
                return shown;
            }
        }
        Assert.Null(stopAt);
        Assert.True(step.Running.IsCompletedSuccessfully, step.CMDName + " failed: " + step.Running.Exception);
        Step();
        return shown;
    }

    /// <summary>The player's part in a piggy break: the reward is taken (the crash closes by itself).</summary>
    public static void TakeReward()
    {
        var reward = Holder.IsPopupOpened<PurchaseRewardPopupView>() ? Holder.GetScreenById<PurchaseRewardPopupView>() : null;
        if (reward != null && reward.m_CollectButton.SceneObject.ActiveInHierarchy) reward.m_CollectButton.Press();
    }

    /// <summary>
    /// Back to the lobby with the table's steps that start there (the first spin, the daily wheel, the location)
    /// standing aside; the saved progress is as it was afterwards.
    /// </summary>
    public void ToLobbyWithoutItsSteps()
    {
        var (firstSpin, daily, location) = (Progress.TutorialFirstSpinState, Progress.DailySpinDone, Progress.LocationState);
        (Progress.TutorialFirstSpinState, Progress.DailySpinDone, Progress.LocationState) = (TutorialFirstSpinState.Finished, true, TutorialLocationState.Finished);
        OnMainLoop(() => Holder.ShowScreen<MainMenuScreenView>());
        StepUntil(() => Holder.IsCurrentScreen<MainMenuScreenView>(), "the lobby did not show");
        Step();
        (Progress.TutorialFirstSpinState, Progress.DailySpinDone, Progress.LocationState) = (firstSpin, daily, location);
    }

    /// <summary>Opens the machine as the lobby does and waits until it rests, ready for a press.</summary>
    public MasterEngine OpenMachine(string slotId)
    {
        OnMainLoop(() => LevelScreenView.Open(slotId));
        StepUntil(() => LevelScreenView.Instance?.CurrentLevelEngine is { IsDestroyed: false } e && e.SlotsDefinition.SlotId == slotId
            && Holder.IsTopVisibleScreenView<LevelScreenView>() && e.CurrentState is StartState { IsStarted: false } && !e.IsBusy, "the machine did not open");
        return LevelScreenView.Instance.CurrentLevelEngine;
    }

    /// <summary>The machine's smallest winning grid, or one that loses.</summary>
    public static WinPrototypeVo Outcome(MasterEngine engine, bool wins)
    {
        var data = WinPrototypes.Instance.SlotsData[engine.SlotsDefinition.SlotDataPrefabId];
        return wins ? data.WinPrototypes.Where(p => p.BetWinMultiplier > 0f).MinBy(p => p.BetWinMultiplier) : data.LosePrototypes[0];
    }

    public static bool Blocked(LevelScreenView screen) =>
        screen.SceneObject.Children.Any(c => c.Name == "~InputBlocker" && c.ActiveSelf);

    /// <summary>What a tap on the object would reach, overlays aside.</summary>
    public static SceneObject UnderOverlays(SceneObject obj) => UnderOverlaysAt(UiDriver.ScreenPointOf(obj));

    /// <summary>What a tap at the screen point would reach, overlays aside.</summary>
    public static SceneObject UnderOverlaysAt(System.Numerics.Vector2 point)
    {
        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(point, hits);
        return hits.Select(h => h.Object).FirstOrDefault(o => !IsUnder(o, Root));
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    public void Dispose()
    {
        Host.Dispose();
        m_Settings.Dispose();
    }
}
