using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tutorial;

namespace Corvanel.Game.Tests.Ui;

/// <summary>
/// Tutorial steps whose control only the running game places (a board tile, a popup drawn to fit the window, a button
/// the piggy row carries, the quest screen's rows): each step's overlay shown over its screen on the booted game, at
/// both window sizes and above the banner's strip. The hole holds the control and is not much larger; the instruction
/// and the hand stay in the window above the banner; the instruction keeps off the hole; neither covers the middle of
/// another control.
/// </summary>
public abstract class TutorialStepLayoutTests : IAsyncLifetime
{
    protected abstract int Width { get; }
    protected abstract int Height { get; }

    private readonly LoopbackBoot m_Boot = new();

    public Task InitializeAsync() => m_Boot.StartAsync();

    public Task DisposeAsync() => m_Boot.StopAsync();

    /// <summary>
    /// Each step: its overlay, the screen it shows over (null: the lobby) and the control its hole frames (found as the
    /// step finds its own; the quest rows are every cell's reward of that row inside the strip's window).
    /// </summary>
    public static readonly (string Step, string Screen, string Control)[] Steps =
    {
        ("SelectFirstSlot", null, TutorialOverlays.FIRST_MACHINE_PATH),
        ("ShopGiftBonusIsReady", null, "Canvas/ScreenHolder/MainMenuScreenView/DodadTop/Right/BuyCreditsButton"),
        ("RepeatShopGiftBonusIsReady", null, "Canvas/ScreenHolder/MainMenuScreenView/DodadTop/Right/BuyCreditsButton"),
        ("ShopGiftClaimGift", ScreenPaths.ShopPopupView, TutorialOverlays.SHOP_GIFT_PATH),
        ("RepeatShopGiftClaimGift", ScreenPaths.ShopPopupView, TutorialOverlays.SHOP_GIFT_PATH),
        ("PiggyBreak", ScreenPaths.PiggyMainScreenView, TutorialOverlays.PIGGY_BREAK_PATH),
        ("QuestScreenInfo", ScreenPaths.QuestsScreenView, "Canvas/ScreenHolder/QuestsScreenView/Quests"),
        ("QuestScreenFree", ScreenPaths.QuestsScreenView, QuestRow + "Free"),
        ("QuestScreenPremium", ScreenPaths.QuestsScreenView, QuestRow + "Paid"),
    };

    private const string QuestRow = "Canvas/ScreenHolder/QuestsScreenView/QuestPass/Content/Day/";

    [Fact]
    public void Each_steps_overlay_frames_its_control_on_the_running_game()
    {
        var faults = new List<string>();
        m_Boot.BootOnce(GameScenes.BuildMainScene, Width, Height, (host, bootstrap) =>
        {
            using var loop = new ScreenSteps.MainLoopContext(host.Runtime.Context);
            var holder = GameInterface.Of(bootstrap).ScreenHolder;
            // The lobby's steps show over the lobby itself, not over the consent notice a new player answers first.
            Corvanel.Game.Tests.Scheduler.Tutorial.NewPlayerStart.AnswerWithoutTheFirstSpin(holder, () => ScreenSteps.Settle(host));
            ScreenSteps.CloseAll(host, holder);
            float banner = ScreenSteps.KeepBannerStrip(host, bootstrap);
            var tutorials = bootstrap.ServiceLocator.Get<TutorialService>();
            foreach (var (step, screen, control) in Steps)
            {
                if (screen == ScreenPaths.QuestsScreenView)
                {
                    // The step runs where quests are open to the player.
                    var stats = Corvanel.Game.User.UserProfile.Instance.StatisticData;
                    stats.PlayerLevel = Math.Max(stats.PlayerLevel, AllDefinitions.Onboarding.QuestsStartLevel);
                    bootstrap.ServiceLocator.Get<Corvanel.Game.Quests.ISlotQuests>().StartQuests();
                }
                Task showing = null;
                ScreenView view = null;
                if (screen != null)
                {
                    var open = holder.ShowScreenOpen_Task(screen);
                    if (!Patience.Until(() => open.IsCompleted, () => ScreenSteps.Step(host), 20)) { faults.Add(step + ": its screen did not open"); continue; }
                    // Shown as the steps show it: at once over the screen they have opened.
                    view = open.Result;
                    if (view is PiggyMainScreenView piggy) piggy.SetTutorialFreeBreak();
                }
                showing ??= tutorials.ShowTutorialOverlay(new Ostrevinal.Settings.TemplateReference(TutorialOverlays.PATH_PREFIX + step));
                faults.AddRange(Check(host, showing, view, step, control, banner).Select(f => step + ": " + f));
                ScreenSteps.CloseAll(host, holder);
            }
        });
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private List<string> Check(HeadlessHost host, Task showing, ScreenView view, string step, string controlPath, float banner)
    {
        var faults = new List<string>();
        try
        {
            ScreenSteps.Step(host);
            var overlay = SceneObject.FindByPath("Canvas/TutorialRoot/" + step);
            if (overlay == null) return new List<string> { "its overlay did not show" };
            // The control where it comes to rest under the overlay, as the player sees it.
            ScreenSteps.Settle(host);
            // Checked once the screen lets go of presses, as the player meets it: while its opening runs (a wall-clock
            // wait and the strip's catch-up) its blocker hides every control of it from the check.
            if (!Patience.Until(() => view == null || !view.SceneObject.ActiveInHierarchy || view.SceneObject.Transform.Find(ScreenView.INPUT_BLOCKER_NAME)?.SceneObject.ActiveSelf != true,
                    () => ScreenSteps.Step(host), 20))
                return new List<string> { "its screen did not let go of presses" };
            ScreenSteps.Settle(host);
            var controls = Controls(controlPath);
            if (controls.Count == 0) return new List<string> { controlPath + " is not on screen" };
            var control = controls.Aggregate(Union);
            Canvas.ForceUpdateCanvases();
            var hole = UiSpace.GetScreenRect(overlay.Find("ClickAbleArea").RectTransform);
            // 40 units of the reference height's 540 in pixels, and half a pixel of rounding.
            float margin = 40f * Height / 540f;
            if (hole.XMin > control.XMin + 0.5f || hole.XMax < control.XMax - 0.5f || hole.YMin > control.YMin + 0.5f || hole.YMax < control.YMax - 0.5f)
                faults.Add($"the hole {Show(hole)} cuts the control {Show(control)}");
            else if (hole.Width > control.Width + margin || hole.Height > control.Height + margin)
                faults.Add($"the hole {Show(hole)} is far larger than the control {Show(control)}");
            var window = Rect.MinMax(0f, banner, Width, Height);
            foreach (var part in new[] { "Instruction", "Hand" })
            {
                var o = overlay.Find(part);
                if (o == null) continue;
                var r = UiSpace.GetScreenRect(o.RectTransform);
                if (r.XMin < window.XMin - 0.5f || r.XMax > window.XMax + 0.5f || r.YMin < window.YMin - 0.5f || r.YMax > window.YMax + 0.5f)
                    faults.Add($"{part} {Show(r)} runs out of the window above the banner {Show(window)}");
            }
            var plate = UiSpace.GetScreenRect(overlay.Find("Instruction").RectTransform);
            if (plate.Overlaps(hole)) faults.Add($"the instruction {Show(plate)} lies over the hole {Show(hole)}");
            else if (!CoversControls.Contains(step) && !PlateOverBoard.Contains(step))
                foreach (var other in VisibleControls(overlay.Parent))
                    if (!hole.Contains(other.Center) && plate.Contains(other.Center)) faults.Add($"the instruction {Show(plate)} covers the middle of {other.Name}");
            if (overlay.Find("Hand") is { } handObject && !CoversControls.Contains(step))
            {
                var hand = UiSpace.GetScreenRect(handObject.RectTransform);
                foreach (var other in VisibleControls(overlay.Parent))
                    if (!hole.Contains(other.Center) && hand.Contains(other.Center)) faults.Add($"the hand {Show(hand)} covers the middle of {other.Name}");
                foreach (var (name, words) in LabelsBeside(controlPath))
                    if (hand.Overlaps(words)) faults.Add($"the hand {Show(hand)} lies over the words '{name}' {Show(words)} beside the control");
            }
        }
        finally
        {
            TutorialService.WAIT_ACTION.SetDone();
            Patience.Until(() => showing.IsCompleted, () => ScreenSteps.Step(host), 10);
        }
        return faults;
    }

    /// <summary>The board's tiles stand wall to wall: beside the first machine's hole, the instruction covers masked tiles.</summary>
    private static readonly HashSet<string> CoversControls = new() { "SelectFirstSlot" };

    /// <summary>Below the lobby's top bar every place as wide as the plate covers a tile's info button.</summary>
    private static readonly HashSet<string> PlateOverBoard = new() { "ShopGiftBonusIsReady", "RepeatShopGiftBonusIsReady" };

    /// <summary>The screens' controls a player sees (the tutorial's frame aside), with their drawn boxes.</summary>
    private static IEnumerable<(string Name, Vector2 Center)> VisibleControls(SceneObject tutorial)
    {
        foreach (var control in SceneObject.FindByPath("Canvas/ScreenHolder").GetComponentsInChildren<Selectable>())
        {
            if (!control.Interactable || control.RectTransform == null) continue;
            var box = UiSpace.GetScreenRect(control.RectTransform);
            var hit = EventSystem.RaycastAll(box.Center).Select(r => r.Object).FirstOrDefault(o => o != null && !Below(o, tutorial));
            if (hit != null && Below(hit, control.SceneObject)) yield return (control.SceneObject.Name, box.Center);
        }
    }

    /// <summary>The words shown beside a control, as drawn: its parent's labels, its own aside.</summary>
    private static IEnumerable<(string Value, Rect Words)> LabelsBeside(string path)
    {
        var control = path.StartsWith(QuestRow, StringComparison.Ordinal) ? null : TutorialOverlays.Find(path);
        if (control?.Parent == null) yield break;
        foreach (var label in control.Parent.GetComponentsInChildren<Text>())
            if (label.IsActiveAndEnabled && !string.IsNullOrWhiteSpace(label.Value) && label.RectTransform != null && !Below(label.SceneObject, control))
                yield return (label.Value, TutorialOverlays.WordsDrawn(label));
    }

    private static bool Below(SceneObject o, SceneObject above)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == above) return true;
        return false;
    }

    /// <summary>The control as drawn: for a quest row, the row's rewards of every day inside the strip's window.</summary>
    private static List<Rect> Controls(string path)
    {
        Canvas.ForceUpdateCanvases();
        if (!path.StartsWith(QuestRow, StringComparison.Ordinal))
            return TutorialOverlays.Find(path) is { } o ? new List<Rect> { UiSpace.GetScreenRect(o.RectTransform) } : new List<Rect>();
        var strip = SceneObject.FindByPath(QuestRow[..QuestRow.IndexOf("/Content/", StringComparison.Ordinal)]);
        if (strip == null) return new List<Rect>();
        var window = UiSpace.GetScreenRect(strip.RectTransform);
        string row = path[QuestRow.Length..];
        return strip.Find("Content").Children.Where(d => d.ActiveInHierarchy).Select(d => d.Find(row)).Where(o => o is { ActiveInHierarchy: true })
            .Select(o => UiSpace.GetScreenRect(o.RectTransform)).Where(r => r.XMax > window.XMin && r.XMin < window.XMax)
            .Select(r => Rect.MinMax(Math.Max(r.XMin, window.XMin), r.YMin, Math.Min(r.XMax, window.XMax), r.YMax)).ToList();
    }

    private static Rect Union(Rect a, Rect b) => Rect.MinMax(Math.Min(a.XMin, b.XMin), Math.Min(a.YMin, b.YMin), Math.Max(a.XMax, b.XMax), Math.Max(a.YMax, b.YMax));

    private static string Show(Rect b) => $"({b.XMin:0},{b.YMin:0})-({b.XMax:0},{b.YMax:0})";
}

public sealed class TutorialStepLayoutAt720p : TutorialStepLayoutTests
{
    protected override int Width => 1280;
    protected override int Height => 720;
}

public sealed class TutorialStepLayoutAt1080p : TutorialStepLayoutTests
{
    protected override int Width => 1920;
    protected override int Height => 1080;
}
