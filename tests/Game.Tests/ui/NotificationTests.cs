/*
 * Exercises the toast layer and the currency overlays on a headless interface, driving frames by
 * hand instead of waiting for real time. NotificationFixture builds the canvas, registers and
 * initialises the layer and puts up the main menu, and both test classes start from it. A toast
 * test usually calls ShowToast, pumps frames until PopUpCount becomes 1, acts on the toast, then
 * pumps again until the returned task completes. Nothing moves between those pumps, so the order
 * of frame calls and assertions is part of what is tested. The overlay tests instead change the
 * balance in the shared user profile, tell the layer about it and compare the shown text with the
 * remembered value.
 */
using Corvanel.Framework.Animation;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Notifications;
using Corvanel.Game.Screen;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Ui;

/// <summary>
/// An engine whose busy state the test sets directly. It is busy from the moment the component is
/// added, so a tap made before Busy is cleared meets a busy machine.
/// </summary>
public class BusyEngine : MasterEngine
{
    public bool Busy = true;
    public override bool IsBusy => Busy;
}

/// <summary>The notification layer on the interface canvas, initialised as the container would.</summary>
internal sealed class NotificationFixture : IDisposable
{
    public readonly UiFixture Ui = new();
    public readonly NotificationScreenHolder Layer;

    /// <summary>
    /// The layer is registered before it is initialised, and the three screens are prepared before
    /// one is shown. Tests therefore begin with the main menu as the current screen and can switch
    /// to the kingdom or the slot screen by type alone.
    /// </summary>
    public NotificationFixture()
    {
        Layer = Templates.Instantiate<NotificationScreenHolder>(NotificationScreenHolder.TEMPLATE_PATH, Ui.Canvas.SceneObject);
        Ui.Context.Locator.Register(Layer);
        ((IInitializable<IGameContext>)Layer).Initialize(Ui.Context);
        Ui.Holder.PrepareScreen<MainMenuScreenView>(false, false, false);
        Ui.Holder.PrepareScreen<KingdomScreenView>(false, false, false);
        Ui.Holder.PrepareScreen<LevelScreenView>(false, false, true);
        Ui.Holder.ShowScreen<MainMenuScreenView>();
    }

    /// <summary>What the toast command does: builds the toast, hands it its data and shows it until it closes.</summary>
    public (T Toast, Task Shown) ShowToast<T>(INotificationData data, NotificationSlotType slot = NotificationSlotType.Right) where T : Notification
    {
        // The toast is created without a parent here; it gets one when the layer puts it into a
        // slot. The task of Initialize is dropped, so a failure stored in it would not reach the
        // test. Tests about the data itself await Initialize directly.
        var toast = Templates.Instantiate<T>(NotificationTemplates.PathOf<T>());
        _ = toast.Initialize(data);
        // Hidden until the layer shows it, so a test that later finds the toast active knows that
        // the layer switched it on.
        toast.SceneObject.SetActive(false);
        var record = new NotificationObject { Notification = toast, Slot = slot };
        // The returned task ends when the toast has closed, not when it appears. A caller has to
        // run frames to get there; waiting on it without frames would never see the close.
        return (toast, Layer.ShowScreenClose_Task(NotificationCenterScreen.ID, record));
    }

    public void Dispose() => Ui.Dispose();
}

/// <summary>Holds every thread pool thread until disposed, so only work done on the frame loop goes on meanwhile.</summary>
internal sealed class ThreadPoolStall : IDisposable
{
    /// <summary>
    /// Shared by the blockers and set only once. A manual reset event stays set, so a blocker
    /// picked up after Dispose passes straight through and gives its thread back.
    /// </summary>
    private readonly ManualResetEventSlim m_Release = new();

    public ThreadPoolStall()
    {
        // Blockers go in one at a time until one is not taken up: the pool is then held (a thread it adds later
        // takes that waiting blocker).
        for (int i = 0; i < 4096; i++)
        {
            // Every blocker gets its own event, so the 100 ms wait tells whether this very one was
            // started. With eight free threads and none added meanwhile, blockers one to eight
            // signal, the ninth does not, and the loop ends there. The bound of 4096 only keeps
            // the loop finite.
            var began = new ManualResetEventSlim();
            ThreadPool.UnsafeQueueUserWorkItem(_ => { began.Set(); m_Release.Wait(); }, null);
            if (!began.Wait(100)) break;
        }
    }

    public void Dispose() => m_Release.Set();
}

/// <summary>
/// xUnit creates a new instance of the class for each test case, so every case gets its own canvas
/// and layer from the field initialiser and tears them down in Dispose. The loop a test opens with
/// a using declaration ends at the close of the method, before that Dispose runs.
/// </summary>
public class NotificationLayerTests : IDisposable
{
    private readonly NotificationFixture m_Fx = new();
    private NotificationScreenHolder Layer => m_Fx.Layer;

    public void Dispose() => m_Fx.Dispose();

    [Fact]
    public void Closing_takes_the_top_view_and_brings_back_the_one_below_without_its_show_hook()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        // Closing with nothing open must be harmless: an exception here would fail the test before
        // any popup is made.
        Layer.CloseLastPopup();
        var a = m_Fx.Ui.Finish(Layer.GetOrCreateScreenItem<PopupA>());
        var b = m_Fx.Ui.Finish(Layer.GetOrCreateScreenItem<PopupB>());
        var opened = Layer.OpenPopup(a);
        // Opening finishes only after frames have run, so the task must still be pending straight
        // after the call.
        Assert.False(opened.IsCompleted);
        m_Fx.Ui.Frames();
        Assert.True(opened.IsCompleted);
        _ = Layer.OpenPopup(b);
        Assert.True(a.Screen.SceneObject.ActiveSelf);
        // The lower view stays active under the upper one, so it is switched off by hand.
        // Otherwise finding it active after the close would not prove that closing brought it
        // back. Shows then still has to be 1, counted from its first opening.
        a.Screen.SceneObject.SetActive(false);

        Layer.CloseLastPopup();
        Assert.False(b.IsVisible);
        Assert.True(a.Screen.SceneObject.ActiveSelf);
        Assert.Equal(1, ((CountingView)a.Screen).Shows);
        Assert.Equal(1, Layer.PopUpCount);
    }

    [Fact]
    public void A_view_is_loaded_once_and_again_only_after_it_was_destroyed()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        var item = m_Fx.Ui.Finish(Layer.GetOrCreateScreenItem<PopupA>());
        var view = item.Screen;
        Assert.Same(item, m_Fx.Ui.Finish(Layer.GetOrCreateScreenItem<PopupA>()));
        Assert.Same(view, item.Screen);
        // Only the view is destroyed; the item that holds it stays the same object and is given a
        // new view by the next request.
        SceneObject.Destroy(view.SceneObject);
        m_Fx.Ui.Finish(Layer.GetOrCreateScreenItem<PopupA>());
        Assert.NotSame(view, item.Screen);
        // A view that has been created but not opened has no holder yet.
        Assert.Null(item.Screen.Holder);
    }

    [Fact]
    public void A_view_without_a_template_fails_the_show_and_is_tried_again_next_time()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        Assert.Throws<InvalidOperationException>(() => m_Fx.Ui.Finish(Layer.GetOrCreateScreenItem<Pathless>()));
        // The second call must throw as well: a failed load may not leave an entry behind that a
        // later request would take for a finished one. Assert.Throws wants the exact type, so
        // Finish has to pass the exception on unwrapped.
        Assert.Throws<InvalidOperationException>(() => m_Fx.Ui.Finish(Layer.GetOrCreateScreenItem<Pathless>()));
    }

    [Fact]
    public void A_refused_cloud_write_shows_one_cloud_save_toast()
    {
        // With AutoComplete off, a write stays pending until the test answers it by its index,
        // which lets the refusal come at a chosen moment.
        var store = new Corvanel.Game.Tests.App.GatedRecordStore { AutoComplete = false };
        Platform.Records = store;
        var cloud = m_Fx.Ui.Canvas.SceneObject.AddComponent<Corvanel.Plugins.FirebaseDB>();
        cloud.DataId = "player1";
        // The fixture initialised the layer before this service was registered, so the layer is
        // initialised once more afterwards and deinitialised at the end of the test.
        m_Fx.Ui.Context.Locator.Register(cloud);
        ((IInitializable<IGameContext>)Layer).Initialize(m_Fx.Ui.Context);
        using var loop = m_Fx.Ui.OnMainLoop();

        // The write cannot be awaited here, because it is answered only by the Complete call that
        // follows.
        _ = cloud.WriteUserDataAsync(true, new Corvanel.Plugins.CloudUserData(1, "{}", false));
        store.Complete(0, ok: false);
        m_Fx.Ui.RunUntil(() => Layer.PopUpCount == 1);
        var toast = Layer.SceneObject.GetComponentInChildren<NotificationCloudSaveUnavailable>();
        Assert.NotNull(toast);
        Assert.Contains(toast.SceneObject.GetComponentsInChildren<Text>(), t => t.Value == "Cloud save unavailable");

        _ = cloud.WriteUserDataAsync(true, new Corvanel.Plugins.CloudUserData(2, "{}", false));
        store.Complete(1, ok: false);
        // A few frames give a second toast the chance to appear. Without them the check for a
        // single toast would pass merely because nothing had run yet.
        m_Fx.Ui.Frames(3);
        Assert.Single(Layer.SceneObject.GetComponentsInChildren<NotificationCloudSaveUnavailable>());
        ((IInitializable<IGameContext>)Layer).DeInitialize();
    }

    // What the game says of the backend: a refused claim, tournaments waiting for their seeds.
    [Theory]
    [InlineData("claim", "Reward not confirmed", "nothing lost")]
    [InlineData("tournaments", "Tournaments unavailable", "Waiting for the server")]
    public void A_backend_toast_says_what_happened(string what, string title, string line)
    {
        ((IInitializable<IGameContext>)Layer).Initialize(m_Fx.Ui.Context);
        using var loop = m_Fx.Ui.OnMainLoop();
        if (what == "claim") Layer.ShowClaimRefused();
        else Layer.ShowTournamentsWaiting();
        m_Fx.Ui.RunUntil(() => Layer.PopUpCount == 1);
        Notification toast = what == "claim"
            ? Layer.SceneObject.GetComponentInChildren<NotificationClaimRefused>()
            : Layer.SceneObject.GetComponentInChildren<NotificationTournamentsWaiting>();
        Assert.NotNull(toast);
        var texts = toast.SceneObject.GetComponentsInChildren<Text>().Select(t => t.Value).ToArray();
        // The title must equal one of the texts in full, while the line below only has to occur
        // inside one of them.
        Assert.Contains(title, texts);
        Assert.Contains(texts, t => t.Contains(line, StringComparison.Ordinal));
        ((IInitializable<IGameContext>)Layer).DeInitialize();
    }

    [Theory]
    [InlineData(NotificationSlotType.Left)]
    [InlineData(NotificationSlotType.Right)]
    public void A_toast_goes_into_its_slot_and_closes_when_the_full_clip_ends(NotificationSlotType side)
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        var (toast, shown) = m_Fx.ShowToast<NotificationWeeklyLeagueFinished>(null, side);
        m_Fx.Ui.RunUntil(() => Layer.PopUpCount == 1);
        // Fetched while the toast is up, because the slot is examined after the toast has closed.
        var screen = toast.SceneObject.GetComponentInParent<NotificationCenterScreen>();
        Assert.Equal(side == NotificationSlotType.Left ? "LeftSlot" : "RightSlot", toast.SceneObject.Parent.Name);
        Assert.True(toast.SceneObject.ActiveSelf);
        m_Fx.Ui.Host.RunSeconds(3.5f);
        // After 3.5 seconds the toast must still be up, which shows that the close comes from the
        // end of the clip and not from an earlier cut.
        Assert.False(shown.IsCompleted);
        m_Fx.Ui.RunUntil(() => shown.IsCompleted);
        // A slot that was stopped would also have closed the toast; this tells the natural end of
        // the clip from a forced one.
        Assert.False(screen.CurrentSlot.IsStopped);
        Assert.Equal(0, Layer.PopUpCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_popup_opened_over_the_screen_under_a_toast_sends_it_away_without_its_action(bool popup)
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        var (toast, shown) = m_Fx.ShowToast<NotificationHourlyFreeCollectReady>(null, NotificationSlotType.Left);
        int fired = 0;
        toast.AfterClick.AddListener(() => fired++);
        m_Fx.Ui.RunUntil(() => Layer.PopUpCount == 1);
        m_Fx.Ui.Host.RunSeconds(1f);
        // The player opens the shop (here a popup) over the lobby, or goes on to another full screen.
        if (popup) m_Fx.Ui.Holder.ShowScreen<PopupA>();
        else m_Fx.Ui.Holder.ShowScreen<KingdomScreenView>();
        m_Fx.Ui.Host.RunSeconds(1f);
        // The two cases check each other. After the same two seconds the toast is gone when a
        // popup opened but still up when a full screen replaced the lobby, so its clip had not
        // simply run out.
        Assert.Equal(popup, shown.IsCompleted);
        Assert.Equal(popup ? 0 : 1, Layer.PopUpCount);
        // Being sent away is not a tap: the listener must stay silent in both cases.
        Assert.Equal(0, fired);
    }

    [Fact]
    public void A_tutorial_step_starting_under_a_toast_sends_it_away_without_its_action()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        var tutorials = new Corvanel.Game.Tutorial.TutorialService();
        m_Fx.Ui.Context.Locator.Register(tutorials);
        var (toast, shown) = m_Fx.ShowToast<NotificationHourlyFreeCollectReady>(null, NotificationSlotType.Left);
        int fired = 0;
        toast.AfterClick.AddListener(() => fired++);
        m_Fx.Ui.RunUntil(() => Layer.PopUpCount == 1);
        m_Fx.Ui.Host.RunSeconds(1f);
        // Still open after one second, so the close seen after the next second can be put down to
        // the tutorial flag set in between.
        Assert.False(shown.IsCompleted);
        tutorials.IsTutorialRunning = true;
        m_Fx.Ui.Host.RunSeconds(1f);
        Assert.True(shown.IsCompleted);
        Assert.Equal(0, Layer.PopUpCount);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void The_late_close_request_of_a_tapped_toast_never_closes_the_next_toast()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        // A slot whose clips play on an object outside the popup: its exit clip outlasts the toast's popup.
        var screen = (NotificationCenterScreen)m_Fx.Ui.Finish(Layer.GetOrCreateScreenItem<NotificationCenterScreen>()).Screen;
        screen.m_RightSlot.m_AnimationHandler = SceneObject.CreateUI("Animator", m_Fx.Ui.Canvas.SceneObject).AddComponent<AnimationHandler>();
        var (first, shown) = m_Fx.ShowToast<NotificationWeeklyLeagueFinished>(null);
        m_Fx.Ui.Frames(5);
        first.OnClick();
        m_Fx.Ui.RunUntil(() => shown.IsCompleted, 5);
        // The toast command shows the next toast as soon as the first has closed.
        var (second, next) = m_Fx.ShowToast<NotificationWeeklyLeagueFinished>(null);
        // The first toast's exit clip is still playing on the outside object, so this second gives
        // its close request time to arrive while the second toast is up.
        m_Fx.Ui.Host.RunSeconds(1f);
        Assert.False(next.IsCompleted);
        Assert.Equal(1, Layer.PopUpCount);
        Assert.True(second.SceneObject.ActiveSelf);
        // Both toasts use the same screen, so a close request that named only the screen would hit
        // the wrong toast. This confirms that the test really covers that situation.
        Assert.Same(screen, second.SceneObject.GetComponentInParent<NotificationCenterScreen>());
    }

    [Fact]
    public void A_tapped_toast_closes_on_the_frame_loop_while_every_pool_thread_is_busy()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        var (toast, shown) = m_Fx.ShowToast<NotificationWeeklyLeagueFinished>(null);
        m_Fx.Ui.RunUntil(() => Layer.PopUpCount == 1);
        m_Fx.Ui.Frames(5);
        // A frame of the headless host takes microseconds: a close that waits for a pool thread is many frames late.
        using (new ThreadPoolStall())
        {
            // Both the tap and the close happen inside the stall. A continuation that needed a
            // pool thread could not run, and the tight bound on RunUntil would be exceeded.
            toast.OnClick();
            m_Fx.Ui.RunUntil(() => shown.IsCompleted, 5);
        }
        Assert.Equal(0, Layer.PopUpCount);
    }

    [Fact]
    public void A_tap_while_the_machine_is_busy_is_ignored_and_fires_nothing()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        var engine = new SceneObject("engine").AddComponent<BusyEngine>();
        var (toast, shown) = m_Fx.ShowToast<NotificationWeeklyLeagueFinished>(null);
        m_Fx.Ui.RunUntil(() => Layer.PopUpCount == 1);
        int fired = 0;
        toast.AfterClick.AddListener(() => fired++);
        toast.OnClick();
        // Thirty frames pass so that an action or a close that was merely put off would show up,
        // not just one that ran at once.
        m_Fx.Ui.Frames(30);
        Assert.Equal(0, fired);
        Assert.Equal(1, Layer.PopUpCount);
        engine.Busy = false;
        // Two taps in a row must count as one, and so must a third after the toast has closed: a
        // toast fires its action once in its life. The ignored tap made while the engine was busy
        // did not use up that one chance.
        toast.OnClick();
        toast.OnClick();
        Assert.Equal(1, fired);
        m_Fx.Ui.RunUntil(() => shown.IsCompleted, 10);
        toast.OnClick();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Deinitialising_drops_the_listeners_without_firing_them()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        var toast = Templates.Instantiate<NotificationWeeklyLeagueFinished>(NotificationTemplates.PathOf<NotificationWeeklyLeagueFinished>());
        int fired = 0;
        toast.AfterClick.AddListener(() => fired++);
        // Neither this call nor the tap after it may reach the listener, so one counter covers
        // both.
        toast.DeInitialize();
        toast.OnClick();
        Assert.Equal(0, fired);
    }

    [Theory]
    [InlineData(JackpotType.Grand, "Grand")]
    [InlineData(JackpotType.Major, "Major")]
    [InlineData(JackpotType.Minor, "Minor")]
    public async Task The_jackpot_toast_shows_exactly_its_panel_with_the_amount_in_dollars(JackpotType type, string panel)
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        var toast = Templates.Instantiate<NotificationJackpot>(NotificationTemplates.PathOf<NotificationJackpot>());
        // A first setup with another winner leaves the Minor panel showing. The second must switch
        // it off for Grand and Major, and for Minor must replace the old name and amount.
        await toast.Initialize(new JackpotWinNotificationData { Type = JackpotType.Minor, Name = "x", Win = 1 });
        await toast.Initialize(new JackpotWinNotificationData { Type = type, Name = "Mira", Win = 1234567.89 });
        // Hidden panels are included in the search and then filtered by their own flag, so the
        // check also works while the toast as a whole is not shown on the canvas.
        var shown = toast.GetComponentsInChildren<JackpotNotificationPanel>(includeInactive: true).Where(p => p.SceneObject.ActiveSelf).ToList();
        Assert.Single(shown);
        Assert.Equal(panel, shown[0].SceneObject.Name);
        // The cents are cut off, not rounded: 1234567.89 would round to 1,234,568.
        Assert.Equal("$1,234,567", shown[0].m_PriceText.Value);
        Assert.Equal("Mira", shown[0].m_NameText.Value);
    }

    [Fact]
    public async Task An_unknown_jackpot_type_fails_only_the_initialisation()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        var toast = Templates.Instantiate<NotificationJackpot>(NotificationTemplates.PathOf<NotificationJackpot>());
        var e = await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => toast.Initialize(new JackpotWinNotificationData { Type = (JackpotType)7 }));
        Assert.Equal("Type", e.ParamName);
        // After the failure no panel may be left showing, so the toast does not display an empty
        // or wrong jackpot.
        Assert.DoesNotContain(toast.GetComponentsInChildren<JackpotNotificationPanel>(true), p => p.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Category_keys_name_the_kind()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        // The key is a fixed prefix followed by the name of the enum member, so renaming a member
        // changes its key. The next check relies on HashString comparing by content, since it
        // builds a new one.
        Assert.Equal("NotificationIDUnlockSlot", Notification.GetHashString(NotificationType.UnlockSlot).stringValue);
        Assert.Equal(new HashString("NotificationIDShopUpgradeReady"), Notification.GetHashString(NotificationType.ShopUpgradeReady));
    }

    /// <summary>
    /// Builds a definition for a machine without game data, enough for toasts and navigation but
    /// not for playing. The one icon path serves for both icon arguments and may be left null.
    /// </summary>
    private static SlotsDefinition Machine(string id, string icon = null) =>
        new(id, id, null, icon, icon, id, 1, SlotsDefinition.SIZE_2x2, ESlotCategory.Classic, true);

    [Fact]
    public async Task A_machine_toast_shows_the_machines_small_lobby_art()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        // Group tracking is replaced with a delegate that does nothing before the definitions are
        // initialised, and the slot factory comes last, ahead of the lookup.
        AllDefinitions.s_TrackGroup = _ => { };
        AllDefinitions.Init();
        SlotsFactory.Init(0);
        var definition = SlotsFactory.GetDefinition(SlotIds.CHIP_RUNNER);
        var unlock = Templates.Instantiate<NotificationSlotUnlock>(NotificationTemplates.PathOf<NotificationSlotUnlock>());
        var fresh = Templates.Instantiate<NotificationLiveOpsNew>(NotificationTemplates.PathOf<NotificationLiveOpsNew>());

        await unlock.Initialize(new UnlockSlotNotificationData { SlotsDefinition = definition });
        await fresh.Initialize(new LiveOpsNewNotificationData { SlotsDefinition = definition });
        m_Fx.Ui.Frames(2);

        // The two toast kinds share the icon field of their base class. A missing sprite yields
        // null here, so it fails as a wrong name and not as a null reference.
        Assert.All(new MachineNotification[] { unlock, fresh }, t => Assert.Equal("lobby/tile/CITY2021_icon_small_chipRunner", t.m_SlotIcon.Sprite?.Name));
    }

    [Fact]
    public async Task A_machine_with_tournaments_opens_its_selection_popup_instead_of_the_machine()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        var definition = Machine("ANGEL");
        definition.SocialPopupsDef = new SocialSkinDef { SelectionPopupType = typeof(PopupA) };
        var toast = Templates.Instantiate<NotificationSlotUnlock>(NotificationTemplates.PathOf<NotificationSlotUnlock>());
        await toast.Initialize(new UnlockSlotNotificationData { SlotsDefinition = definition });
        int fired = 0;
        toast.AfterClick.AddListener(() => fired++);
        toast.OnClick();
        // The machine is already set as the current one although its screen is not open, so the
        // selection popup and the screen agree on which machine is meant.
        Assert.Same(definition, LevelScreenView.Instance.CurrentSlotsDefinition);
        Assert.True(m_Fx.Ui.Holder.IsPopupOpened<PopupA>());
        Assert.False(m_Fx.Ui.Holder.IsCurrentScreen<LevelScreenView>());
        Assert.Equal(1, fired);

        // This machine has no social popups, so the tap goes to the slot screen itself.
        var plain = Templates.Instantiate<NotificationLiveOpsNew>(NotificationTemplates.PathOf<NotificationLiveOpsNew>());
        await plain.Initialize(new LiveOpsNewNotificationData { SlotsDefinition = Machine("BOOK", "Icons/none") });
        int shown = 0;
        // Counts only changes that lead to the slot screen, so other screen changes do not disturb
        // the result.
        m_Fx.Ui.Holder.SIGNAL_SCREEN_CHANGED.AddListener(item => shown += item.IsScreen<LevelScreenView>() ? 1 : 0);
        plain.OnClick();
        m_Fx.Ui.Frames(2);
        // The slot screen was asked for the machine; this test's machine has no data, so it is refused there.
        Assert.Equal("BOOK", LevelScreenView.Instance.CurrentSlotsDefinition.SlotId);
        Assert.Equal(1, shown);
        Assert.Null(LevelScreenView.Instance.CurrentLevelEngine);
    }

    [Fact]
    public void The_location_toast_opens_the_map_on_the_players_destination_through_the_kingdom()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        var profile = Corvanel.Game.User.UserProfile.Instance.MapManager;
        profile.Data.CurrentMapIndex = 2;
        var toast = Templates.Instantiate<NotificationLocationSpinReady>(NotificationTemplates.PathOf<NotificationLocationSpinReady>());
        int fired = 0;
        toast.AfterClick.AddListener(() => fired++);
        toast.OnClick();
        // The tap only starts the way through the kingdom to the map. The listener fires at its
        // end, so waiting for it makes the checks below valid.
        m_Fx.Ui.RunUntil(() => fired == 1, 10);
        Assert.True(m_Fx.Ui.Holder.IsCurrentScreen<KingdomScreenView>());
        Assert.True(m_Fx.Ui.Holder.IsPopupOpened<MapScreenView>());
        Assert.Same(profile.GetCurrentVisualMapSettings(), m_Fx.Ui.Holder.GetScreenById<MapScreenView>().Destination);
        Assert.Equal("MACAU", m_Fx.Ui.Holder.GetScreenById<MapScreenView>().Destination.Name);
    }

    [Fact]
    public void The_mega_slot_toast_opens_that_machine_through_the_kingdom()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        AllDefinitions.s_TrackGroup = _ => { };
        AllDefinitions.Init();
        SlotsFactory.Init(0);
        {
            var toast = Templates.Instantiate<NotificationMegaSlotReady>(NotificationTemplates.PathOf<NotificationMegaSlotReady>());
            int fired = 0;
            toast.AfterClick.AddListener(() => fired++);
            toast.OnClick();
            m_Fx.Ui.RunUntil(() => fired == 1, 10);
            Assert.True(m_Fx.Ui.Holder.IsCurrentScreen<LevelScreenView>());
            Assert.Equal("MEGA_SLOT", LevelScreenView.Instance.CurrentSlotsDefinition.SlotId);
            // The loading screen must be gone on arrival; one that was never created passes too.
            Assert.False(m_Fx.Ui.Holder.LoadingScreen?.SceneObject.ActiveSelf ?? false);
        }
    }

    [Fact]
    public async Task The_cashback_toast_shows_its_amount_grouped()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        var toast = Templates.Instantiate<NotificationCashBackReady>(NotificationTemplates.PathOf<NotificationCashBackReady>());
        await toast.Initialize(new CashBackReadyNotificationData { Cash = 25000 });
        // Grouped in thousands but without the dollar sign that the jackpot toast puts in front.
        Assert.Equal("25,000", toast.m_TextHelper.Text.Value);
        // No frame is run after the tap, so the claim popup has to count as opened by the time
        // OnClick returns.
        toast.OnClick();
        Assert.True(m_Fx.Ui.Holder.IsPopupOpened<CashBackClaimScreen>());
    }
}

public class CurrencyOverlayTests : IDisposable
{
    private readonly NotificationFixture m_Fx = new();
    private CurrencyOverlay Coin => m_Fx.Layer.GetCurrencyOverlay(CurrencyType.Coin);

    /// <summary>
    /// Field initialisers run before this body, so the layer already exists when the balance is
    /// set. The profile is shared between tests, so the coins are put back to 1000 for each one;
    /// the Setup call in a test then takes that as the balance already seen.
    /// </summary>
    public CurrencyOverlayTests() => SetCoins(1000);

    public void Dispose() => m_Fx.Dispose();

    private static void SetCoins(long coins) => UserProfile.Instance.Currency[CurrencyType.Coin] = coins;

    private string Shown => Coin.m_TextHelper.Text.Value;

    [Fact]
    public void Every_currency_has_one_overlay_and_the_pattern_is_gone()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        foreach (var type in Enum.GetValues<CurrencyType>())
        {
            var overlay = m_Fx.Layer.GetCurrencyOverlay(type);
            Assert.NotNull(overlay);
            Assert.Equal(type, overlay.GetSerializedCurrencyType());
            Assert.False(overlay.SceneObject.ActiveSelf);
        }
        Assert.Null(m_Fx.Layer.m_CurrencyOverlayPrefab);
        // Distinct reveals an overlay that was stored under two currencies, which a plain count of
        // the entries would miss.
        Assert.Equal(9, m_Fx.Layer.m_CurrencyOverlays.Values.Distinct().Count());
    }

    [Fact]
    public void An_unchanged_or_lower_balance_shows_nothing()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        Coin.Setup();
        SetCoins(1000);
        m_Fx.Layer.UpdateCurrencyOverlay(CurrencyType.Coin, false);
        Assert.False(Coin.IsRunning);
        SetCoins(400);
        m_Fx.Layer.UpdateCurrencyOverlay(CurrencyType.Coin, false);
        Assert.False(Coin.IsRunning);
        // A loss is not shown but is remembered, so a later gain counts up from 400 and not from
        // 1000.
        Assert.Equal(400, Coin.LastSettedValue);
    }

    [Fact]
    public void A_gain_first_shows_the_old_balance_then_counts_up_and_holds_three_seconds_after_the_last_gain()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        Coin.Setup();
        SetCoins(1500);
        m_Fx.Layer.UpdateCurrencyOverlay(CurrencyType.Coin, false);
        Assert.True(Coin.SceneObject.ActiveSelf);
        // Read before any frame has run: the overlay has to start from the old balance.
        Assert.Equal("1,000", Shown);
        m_Fx.Ui.Host.RunSeconds(2f);
        Assert.Equal("1,500", Shown);
        // The second gain comes two seconds after the first and restarts the three-second hold.
        // After another 2.9 seconds the overlay is 4.9 seconds past the first gain and still up;
        // 0.6 seconds later, at 3.5 past the second, it is gone.
        SetCoins(2000);
        m_Fx.Layer.UpdateCurrencyOverlay(CurrencyType.Coin, false);
        m_Fx.Ui.Host.RunSeconds(2.9f);
        Assert.True(Coin.IsRunning);
        Assert.Equal("2,000", Shown);
        m_Fx.Ui.Host.RunSeconds(0.6f);
        Assert.False(Coin.IsRunning);
        Assert.False(Coin.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_shown_overlay_lets_presses_through_to_the_top_bar_under_it()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        // The top bar's right end (SHOP, MENU) lies under the overlay's place.
        var bar = SceneObject.CreateUI("BarButton", m_Fx.Ui.Canvas.SceneObject);
        bar.RectTransform.Stretch();
        bar.AddComponent<Image>();
        // The button fills the canvas and is drawn beneath everything else on it, so the ray
        // reaches it only if the overlay on top does not take the press.
        bar.Transform.SetAsFirstSibling();
        Coin.Setup();
        SetCoins(1500);
        m_Fx.Layer.UpdateCurrencyOverlay(CurrencyType.Coin, false);
        m_Fx.Ui.Host.RunSeconds(0.5f);
        // Without this check the test would also pass when the overlay was hidden and had nothing
        // to block.
        Assert.True(Coin.SceneObject.ActiveInHierarchy);

        var hit = EventSystem.Raycast(UiDriver.ScreenPointOf(Coin.m_Container)).Object;

        Assert.Same(bar, hit);
    }

    // A chest pays coins, gems and VIP points at once: their badges stand one under another, none drawn over another
    // (the one beneath let its digits show through, as stray dim numbers); a row a badge leaves is taken again.
    [Fact]
    public void Badges_of_gains_together_stand_one_under_another()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        var types = new[] { CurrencyType.Coin, CurrencyType.Diamond, CurrencyType.VipPoints };
        foreach (var type in types)
        {
            // Setup comes before the balance is raised, so the added 100 counts as a gain whatever
            // the profile held before.
            m_Fx.Layer.GetCurrencyOverlay(type).Setup();
            UserProfile.Instance.Currency[type] += 100;
            m_Fx.Layer.UpdateCurrencyOverlay(type, false);
        }
        m_Fx.Ui.Frames(30);
        var boxes = types.Select(t => UiSpace.GetScreenRect(m_Fx.Layer.GetCurrencyOverlay(t).RectTransform)).ToList();
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Overlaps(boxes[j]), $"the badges {types[i]} {boxes[i]} and {types[j]} {boxes[j]} lie over one another");
        // Four seconds outlast the hold, so all three badges have left. The diamond badge, second
        // in line before, must now get row 0.
        m_Fx.Ui.Host.RunSeconds(4f);
        UserProfile.Instance.Currency[CurrencyType.Diamond] += 100;
        m_Fx.Layer.UpdateCurrencyOverlay(CurrencyType.Diamond, false);
        Assert.Equal(0, m_Fx.Layer.GetCurrencyOverlay(CurrencyType.Diamond).m_Row);
    }

    // Without a picture of the settings a badge wears the art kit's icon, as the top bar does, not a plain disc.
    [Theory]
    [InlineData(CurrencyType.Coin)]
    [InlineData(CurrencyType.Diamond)]
    [InlineData(CurrencyType.VipPoints)]
    public void A_badge_wears_the_art_kits_icon_of_its_currency(CurrencyType type)
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        var overlay = m_Fx.Layer.GetCurrencyOverlay(type);
        overlay.Setup();
        // Compares the sprite object itself, so a different picture of the same look would not
        // pass.
        Assert.Same(Sprites.Get(Corvanel.Game.Art.GameSprites.Currency(type)), overlay.m_Icon.Sprite);
    }

    [Fact]
    public void Hide_stops_at_once_and_takes_the_balance_as_seen()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        Coin.Setup();
        SetCoins(1200);
        m_Fx.Layer.UpdateCurrencyOverlay(CurrencyType.Coin, false);
        m_Fx.Ui.Frames(3);
        // The balance changes again during the count without the layer being told. Hiding must
        // take the 1300 of the profile and not the 1200 it was counting towards, or the next gain
        // would show the difference again.
        SetCoins(1300);
        m_Fx.Layer.HideAllCurrencyOverlays();
        Assert.False(Coin.IsRunning);
        Assert.False(Coin.SceneObject.ActiveSelf);
        Assert.Equal(0f, Coin.HideTime);
        Assert.Equal(1300, Coin.LastSettedValue);
    }

    [Fact]
    public void A_visible_counter_only_brings_the_value_up_to_date()
    {
        using var loop = m_Fx.Ui.OnMainLoop();
        Coin.Setup();
        SetCoins(5000);
        // The last argument says that a counter for this currency is already in view. The text and
        // the remembered value jump to 5000 at once, with no frame run and no overlay shown.
        m_Fx.Layer.UpdateCurrencyOverlay(CurrencyType.Coin, true);
        Assert.False(Coin.IsRunning);
        Assert.Equal("5,000", Shown);
        Assert.Equal(5000, Coin.LastSettedValue);
    }
}
