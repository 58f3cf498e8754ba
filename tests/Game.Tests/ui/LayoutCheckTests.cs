using static Corvanel.Game.Tests.Ui.ScreenSteps;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Notifications;
using Corvanel.Game.User;
using Corvanel.Game.Tests.App;
using Assets.External_Assets.Utils.EditorAtributes;

namespace Corvanel.Game.Tests.Ui;

/// <summary>A popup on the kit's frame, to show the check's faults on; the wide one reaches the window's corner.</summary>
[ScreenViewPath(Path)]
public sealed class LayoutProbePopup : ScreenView
{
    public const string Path = "Test/LayoutProbe";
    public const string WidePath = "Test/LayoutProbeWide";

    public static (SceneObject Root, LayoutProbePopup View, SceneObject Panel) Build() =>
        PopupArt.Popup<LayoutProbePopup>("PROBE", 600f, 360f);

    [Template(Path)] public static SceneObject Small() => Build().Root;
}

[ScreenViewPath(LayoutProbePopup.WidePath)]
public sealed class WideLayoutProbePopup : ScreenView
{
    [Template(LayoutProbePopup.WidePath)] public static SceneObject Wide() => PopupArt.Popup<WideLayoutProbePopup>("WIDE PROBE", 900f, 480f).Root;
}

public class LayoutCheckTests
{
    public enum Move { None, CloseOffWindow, CloseOffPanel, CloseCovered, LongLabel, PanelAtTop, BadgeOverClose, CloseOverBanner }

    [Theory]
    [InlineData(Move.None, null)]
    [InlineData(Move.CloseOffWindow, "Panel/CloseButton: outside the window")]
    [InlineData(Move.CloseOffPanel, "Panel/CloseButton: outside its panel")]
    [InlineData(Move.CloseCovered, "Panel/CloseButton: covered at its centre by 'Panel/Cover'")]
    [InlineData(Move.LongLabel, "Panel/Note: 'A NOTE MUCH TOO LONG FOR ITS SMALL BOX' is")]
    [InlineData(Move.PanelAtTop, "Panel/Ribbon: cut by the window's top edge")]
    [InlineData(Move.BadgeOverClose, "Panel/CloseButton: under the counter badge")]
    [InlineData(Move.CloseOverBanner, "Panel/CloseButton: under the banner")]
    public void The_check_names_a_moved_close_button_a_long_label_and_a_cut_title(Move move, string expected)
    {
        using var ui = new UiFixture(1280, 720);
        var (root, view, panel) = LayoutProbePopup.Build();
        // Moved by hand past what the kit's fit to the window would mend.
        root.GetComponent<PopupFit>().Enabled = false;
        root.SetParent(ui.Canvas.SceneObject);
        root.RectTransform.Stretch();
        PopupArt.Label(panel, "Note", move == Move.LongLabel ? "A NOTE MUCH TOO LONG FOR ITS SMALL BOX" : "A NOTE", 0f, 0f, 120f, 30f, 20f, Color.White);
        var close = view.CloseButton.RectTransform;
        Rect? badge = null;
        switch (move)
        {
            case Move.CloseOffWindow: close.AnchoredPosition = new Vector2(700f, 200f); break;
            case Move.CloseOffPanel: close.AnchoredPosition = new Vector2(380f, 140f); break;
            case Move.CloseCovered:
                var cover = PopupArt.Img(panel, "Cover", GameSprites.PopupRibbon, 286f, 166f, 90f, 90f);
                cover.RaycastTarget = true;
                break;
            case Move.PanelAtTop: panel.RectTransform.AnchoredPosition = new Vector2(0f, 70f); break;
            case Move.CloseOverBanner: close.AnchoredPosition = new Vector2(280f, -230f); break;
            case Move.BadgeOverClose:
                ui.Frames(1);
                badge = UiSpace.GetScreenRect(close);
                break;
        }
        ui.Frames(1);
        // The desktop banner's strip at 720p: 50 pixels at the window's bottom.
        var faults = LayoutCheck.Faults(root, badge, banner: 50f);
        if (expected == null) Assert.Empty(faults);
        else
        {
            Assert.Contains(faults, f => f.StartsWith(expected, StringComparison.Ordinal));
            // Only the moved piece (and what it holds) is named.
            Assert.All(faults, f => Assert.StartsWith(expected[..expected.IndexOf(':')], f));
        }
    }
}

public class CounterBadgeTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_counter_badge_docks_left_where_it_would_cover_the_top_popups_close_button(bool wide, bool left)
    {
        using var ui = new UiFixture();
        ScreenHolder.Instance = ui.Holder;
        try
        {
            var badge = Templates.Instantiate<CurrencyOverlay>(CurrencyOverlay.TEMPLATE_PATH, ui.Canvas.SceneObject);
            ScreenView view = wide ? ui.Holder.ShowScreen<WideLayoutProbePopup>() : ui.Holder.ShowScreen<LayoutProbePopup>();
            ui.Host.RunSeconds(1f);
            badge.SceneObject.SetActive(true);
            badge.Dock();
            Canvas.ForceUpdateCanvases();
            var box = UiSpace.GetScreenRect(badge.RectTransform);
            Assert.Equal(left, box.Center.X < 480f);
            Assert.False(box.Overlaps(UiSpace.GetScreenRect(view.CloseButton.RectTransform)));
            Assert.Empty(LayoutCheck.Faults(view.SceneObject, box));
        }
        finally { ScreenHolder.Instance = null; }
    }
}

/// <summary>
/// Every screen and popup the game can open, each opened on the booted game's lobby at both window sizes and held to
/// the layout check.
/// </summary>
public abstract class EveryScreenLayoutTests : IAsyncLifetime
{
    // The check waits on the real clock for each screen's opening: shards of the screens, each a class of its own, run
    // side by side.
    private const int Shards = 3;

    protected abstract int Width { get; }
    protected abstract int Height { get; }
    protected abstract int Shard { get; }

    private readonly LoopbackBoot m_Boot = new();

    public Task InitializeAsync() => m_Boot.StartAsync();

    public Task DisposeAsync() => m_Boot.StopAsync();

    /// <summary>Screens the lobby cannot open on its own, and why.</summary>
    public static readonly IReadOnlyDictionary<string, string> NotOpenedAlone = new Dictionary<string, string>
    {
        [ScreenPaths.LoadGameIntroScript] = "the start-up's own screen, gone once the lobby shows",
        [ScreenPaths.LoadGameLoading] = "the start-up's own screen, gone once the lobby shows",
        [ScreenPaths.LoadGameLoginScript] = "the start-up's own screen, gone once the lobby shows",
        [ScreenPaths.MainMenuScreenView] = "the lobby itself: checked as the screen the boot ends on",
        [ScreenPaths.LevelScreenView] = "a machine: opened with each machine of Machines",
    };

    /// <summary>One machine of each family, checked open and at rest on the slot screen.</summary>
    public static readonly string[] Machines =
    {
        SlotIds.SIZZLING, SlotIds.BOOKS, SlotIds.CHIP_RUNNER, SlotIds.DEVIL, SlotIds.DEEP_SEA, SlotIds.GOLDEN_PYRAMID,
        SlotIds.MEGA_JOKER, SlotIds.MEGAWAY, SlotIds.OLYMP, SlotIds.SIZZLING_JACKPOT_SMALL, SlotIds.TIGERS, SlotIds.ANGEL,
        SlotIds.APHRODITE,
    };

    /// <summary>Screens that show what a player's play gives them: opened with it, as the game opens them.</summary>
    private static readonly Dictionary<string, Func<ScreenHolder, Task<ScreenView>>> Openers = new()
    {
        // It pays the next big level-up only to a player who has reached it.
        [ScreenPaths.BigLevelUpScreenView] = holder =>
        {
            var stats = UserProfile.Instance.StatisticData;
            stats.PlayerLevel = Math.Max(stats.PlayerLevel, AllDefinitions.Economy.GetBigLevelUp(stats.LastClaimedBigLevelUp));
            return holder.ShowScreenOpen_Task(ScreenPaths.BigLevelUpScreenView);
        },
        [ScreenPaths.PassRewardScreenView] = async holder =>
            await holder.ShowScreenOpen_Task(Corvanel.Game.Quests.Screens.PassRewardScreenView.ID, new Ostrevinal.Settings.Quests.CurrencyReward { Currency = CurrencyType.Coin, Amount = 25_000 }, true),
        [ScreenPaths.PigyCrashView] = async holder => await holder.ShowScreenOpen_Task(PigyCrashView.ID, 0),
    };

    /// <summary>Popups that play a short picture and close by themselves: checked as they open.</summary>
    private static readonly HashSet<string> PlayAndGo = new() { ScreenPaths.PigyCrashView };

    /// <summary>
    /// Faults the check finds that are still to mend, by the start of what it says (screen: object); the test fails
    /// on any other, so a mend shrinks this list and a new fault cannot come in unseen.
    /// </summary>
    public static readonly string[] StillToMend =
    {
    };

    [Fact]
    public void Every_screen_passes_the_layout_check()
    {
        var report = new List<string>();
        m_Boot.BootOnce(GameScenes.BuildMainScene, Width, Height, (host, bootstrap) =>
        {
            using var loop = new ScreenSteps.MainLoopContext(host.Runtime.Context);
            var holder = GameInterface.Of(bootstrap).ScreenHolder;
            CloseAll(host, holder);
            // The screens are checked above the banner's strip, as a player sees them once it shows.
            float banner = ScreenSteps.KeepBannerStrip(host, bootstrap);
            var paths = ScreenPaths.ByClassName.Values.Distinct().Order(StringComparer.Ordinal).Where(p => !NotOpenedAlone.ContainsKey(p)).ToList();
            foreach (var path in paths.Where((_, i) => i % Shards == Shard))
            {
                ScreenView view;
                try
                {
                    var open = Openers.TryGetValue(path, out var opener) ? opener(holder) : holder.ShowScreenOpen_Task(path);
                    // An opening may wait for art read on a worker, which a loaded machine slows.
                    if (!Patience.Until(() => open.IsCompleted, () => Step(host), 20)) { report.Add(path + ": did not open"); continue; }
                    view = open.GetAwaiter().GetResult();
                }
                catch (Exception e) { report.Add(path + ": did not open: " + e.GetType().Name + " " + e.Message); continue; }
                if (PlayAndGo.Contains(path)) for (int i = 0; i < 5; i++) Step(host);
                else
                {
                    Settle(host);
                    AwaitOpening(host, view);
                }
                if (view == null || !view.SceneObject.ActiveInHierarchy) { report.Add(path + ": closed itself"); CloseAll(host, holder); continue; }
                report.AddRange(LayoutCheck.Faults(view.SceneObject, CounterBadge(), banner).Select(f => path + ": " + f));
                CloseAll(host, holder);
            }
            if (Shard == 0)
            {
                var lobby = holder.CurrentScreenItem.Screen;
                report.AddRange(LayoutCheck.Faults(lobby.SceneObject, banner: banner).Select(f => ScreenPaths.MainMenuScreenView + ": " + f));
            }
            foreach (var machine in Machines.Where((_, i) => i % Shards == Shard))
                report.AddRange(CheckMachine(host, holder, machine, banner).Select(f => machine + ": " + f));
        });
        // LAYOUT_DUMP=FILE appends every fault found, known ones too, for the one mending them.
        if (Environment.GetEnvironmentVariable("LAYOUT_DUMP") is { Length: > 0 } dump) File.AppendAllLines(dump, report.Select(f => $"{Width}x{Height} {f}"));
        var unknown = report.Where(f => !StillToMend.Any(known => f.StartsWith(known, StringComparison.Ordinal))).ToList();
        Assert.Empty(unknown);
    }

    /// <summary>
    /// Opens the machine from the lobby as a tile press does, lets it come to rest with its own popups closed, checks
    /// the slot screen and goes back to the lobby.
    /// </summary>
    private static List<string> CheckMachine(HeadlessHost host, ScreenHolder holder, string slotId, float banner)
    {
        LevelScreenView.Open(slotId);
        // Its data and art are read on a worker first, which a loaded machine slows.
        if (!Patience.Until(() => holder.IsCurrentScreen<LevelScreenView>() && LevelScreenView.Instance?.CurrentLevelEngine is { IsDestroyed: false }, () => Step(host), 60))
            return new List<string> { "did not open" };
        var engine = LevelScreenView.Instance.CurrentLevelEngine;
        Settle(host);
        CloseAll(host, holder);
        if (!Patience.Until(() => engine.IsDestroyed || !engine.IsBusySpin, () => Step(host), 20)) return new List<string> { "did not come to rest" };
        var screen = LevelScreenView.Instance;
        AwaitOpening(host, screen);
        var faults = screen == null || !screen.SceneObject.ActiveInHierarchy ? new List<string> { "closed itself" } : LayoutCheck.Faults(screen.SceneObject, CounterBadge(), banner);
        var lobby = holder.ShowScreenOpen_Task<MainMenuScreenView>();
        Patience.Until(() => lobby.IsCompleted, () => Step(host), 20);
        Settle(host);
        CloseAll(host, holder);
        return faults;
    }

    /// <summary>Where the top bar's counter badge would rest if it counted now, docked for the screen on top and hidden again.</summary>
    private static Rect? CounterBadge()
    {
        var layer = Runtime.Require().Scenes.Roots.Select(r => r.GetComponentInChildren<NotificationScreenHolder>(includeInactive: true)).FirstOrDefault(h => h != null);
        if (layer == null || !layer.m_CurrencyOverlays.TryGetValue(Corvanel.Game.Inventory.CurrencyType.Coin, out var overlay)) return null;
        bool was = overlay.SceneObject.ActiveSelf;
        overlay.SceneObject.SetActive(true);
        overlay.Dock();
        Canvas.ForceUpdateCanvases();
        var box = UiSpace.GetScreenRect(overlay.RectTransform);
        overlay.SceneObject.SetActive(was);
        return box;
    }

}

public sealed class EveryScreenLayoutAt720p0 : EveryScreenLayoutTests
{
    protected override int Width => 1280;
    protected override int Height => 720;
    protected override int Shard => 0;
}

public sealed class EveryScreenLayoutAt720p1 : EveryScreenLayoutTests
{
    protected override int Width => 1280;
    protected override int Height => 720;
    protected override int Shard => 1;
}

public sealed class EveryScreenLayoutAt720p2 : EveryScreenLayoutTests
{
    protected override int Width => 1280;
    protected override int Height => 720;
    protected override int Shard => 2;
}

public sealed class EveryScreenLayoutAt1080p0 : EveryScreenLayoutTests
{
    protected override int Width => 1920;
    protected override int Height => 1080;
    protected override int Shard => 0;
}

public sealed class EveryScreenLayoutAt1080p1 : EveryScreenLayoutTests
{
    protected override int Width => 1920;
    protected override int Height => 1080;
    protected override int Shard => 1;
}

public sealed class EveryScreenLayoutAt1080p2 : EveryScreenLayoutTests
{
    protected override int Width => 1920;
    protected override int Height => 1080;
    protected override int Shard => 2;
}

/// <summary>The booted game's steps the whole-game layout tests share: frames on the real clock, a screen's opening run out, popups closed.</summary>
internal static class ScreenSteps
{
    public static void Step(HeadlessHost host)
    {
        host.Step();
        Thread.Sleep(1);
    }

    /// <summary>Lets the opening's tweens run out: the host runs on the real clock, as the backend answers on it.</summary>
    public static void Settle(HeadlessHost host)
    {
        // A loaded machine may step only a few frames in that time: both the time and a number of frames must pass.
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int frame = 0; System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds < 0.7 || frame < 45; frame++)
        {
            host.Step();
            Thread.Sleep(8);
        }
    }

    /// <summary>
    /// A screen that holds presses or moves its panel while its opening plays (its input blocker up, its own tweens
    /// running) is checked once it lets go, within a few seconds.
    /// </summary>
    public static void AwaitOpening(HeadlessHost host, ScreenView view)
    {
        if (view == null) return;
        var until = DateTime.UtcNow.AddSeconds(4);
        while (DateTime.UtcNow < until && view.SceneObject.ActiveInHierarchy
               && (Tweens.IsTweening(view, playing: true) || view.SceneObject.Transform.Find("~InputBlocker")?.SceneObject.ActiveSelf == true))
            Step(host);
    }

    public static void CloseAll(HeadlessHost host, ScreenHolder holder)
    {
        // A popup that will not go (one that waits for the player's answer) is left, and named by the next check.
        for (int count = holder.PopUpCount(); count > 0; )
        {
            holder.CloseLastPopup(true);
            Settle(host);
            if (holder.PopUpCount() >= count) break;
            count = holder.PopUpCount();
        }
    }

    /// <summary>
    /// Keeps the banner's strip at the window's bottom as a loaded banner has the canvas keep it (the headless boot's
    /// ad network has not filled one yet), and hands its height in pixels back.
    /// </summary>
    public static float KeepBannerStrip(HeadlessHost host, MainContextBootstrap bootstrap)
    {
        var scaler = bootstrap.CanvasMain.GetComponent<CanvasScalerCustom>();
        int strip = bootstrap.ServiceLocator.Get<AdsService>().SmartBannerHeight();
        Assert.True(strip > 0, "no banner strip at this size");
        if (scaler._ShiftYBottom <= 0f) scaler.SetShiftYBottomAndRefresh(strip);
        Settle(host);
        return scaler._ShiftYBottom;
    }

    public sealed class MainLoopContext : IDisposable
    {
        private readonly SynchronizationContext m_Previous = SynchronizationContext.Current;
        public MainLoopContext(SynchronizationContext context) => SynchronizationContext.SetSynchronizationContext(context);
        public void Dispose() => SynchronizationContext.SetSynchronizationContext(m_Previous);
    }
}
