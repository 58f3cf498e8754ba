/*
 * Checks how ScreenHolder keeps one current full screen and a stack of popups, and how showing,
 * closing and the back key move between them. Each test enters the fixture's main loop first, then
 * shows test views that record their own calls, and compares those records with the holder's
 * count, the views' active state and the signals. Some work is put off by a frame, so the tests
 * look both right after a call and again after Frames has advanced the loop. Popups can be shown
 * straight away, while full screens are prepared first.
 */
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Screen;

namespace Corvanel.Game.Tests.Ui;

public class ScreenHolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no stack, record or back-key
    /// flag carries over from one to the next.
    /// </summary>
    private readonly UiFixture m_Ui = new();
    private ScreenHolder Holder => m_Ui.Holder;

    public void Dispose() => m_Ui.Dispose();

    /// <summary>
    /// The first flag marks the record as a popup. It has to be false here, because a view shown
    /// without being prepared gets a popup record, as PopupA does in the tests below.
    /// </summary>
    private FullA OpenFullScreen()
    {
        Holder.PrepareScreen<FullA>(false, false, false);
        return Holder.ShowScreen<FullA>();
    }

    [Fact]
    public void The_top_popup_shown_again_returns_its_view_without_a_push_or_a_callback()
    {
        using var loop = m_Ui.OnMainLoop();
        OpenFullScreen();
        var a = Holder.ShowScreen<PopupA>();
        int called = 0;
        // PopupA is already on top, so the holder hands back the existing view: nothing is pushed,
        // the callback is dropped and the view is not shown a second time.
        var again = Holder.ShowScreen<PopupA>(_ => called++);
        Assert.Same(a, again);
        Assert.Equal(1, Holder.PopUpCount());
        Assert.Equal(0, called);
        Assert.Equal(1, a.Shows);
    }

    [Fact]
    public void A_record_lower_on_the_stack_is_pushed_twice_and_the_first_close_pops_only_the_upper_entry()
    {
        using var loop = m_Ui.OnMainLoop();
        OpenFullScreen();
        var a = Holder.ShowScreen<PopupA>();
        var b = Holder.ShowScreen<PopupB>();
        // PopupA is open but not on top, so this pushes a second entry for the same record. Both
        // entries share one view, which moves to the last sibling position so that it draws over
        // PopupB.
        Holder.ShowScreen<PopupA>();
        Assert.Equal(3, Holder.PopUpCount());
        Assert.Equal(new[] { "Test/PopupA", "Test/PopupB", "Test/PopupA" }, Holder.OpenedPopups.Reverse().Select(i => i.GetPathId()));
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Equal(a.SceneObject.Parent.ChildCount - 1, a.SceneObject.SiblingIndex);

        Holder.CloseLastPopup(true);
        Assert.Equal(2, Holder.PopUpCount());
        // The lower entry still counts as open although the shared view has just been closed and
        // is inactive. PopupB is now the top and is the one brought back.
        Assert.True(Holder.IsPopupOpened<PopupA>());
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.True(b.SceneObject.ActiveSelf);
        Assert.True(Holder.IsTopVisibleScreenView<PopupB>());
    }

    [Fact]
    public void Hiding_popups_deactivate_what_lies_under_them_and_a_close_brings_back_only_the_new_top()
    {
        using var loop = m_Ui.OnMainLoop();
        var full = OpenFullScreen();
        var a = Holder.ShowScreen<PopupA>();
        Assert.False(full.SceneObject.ActiveSelf);
        // OverlayPopup does not hide what is under it, so PopupA stays active until PopupB covers
        // them both. From the bottom the order is FullA, PopupA, OverlayPopup, PopupB.
        var overlay = Holder.ShowScreen<OverlayPopup>();
        Assert.True(a.SceneObject.ActiveSelf);
        var b = Holder.ShowScreen<PopupB>();
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(overlay.SceneObject.ActiveSelf);

        Holder.CloseLastPopup(true);
        Assert.True(overlay.SceneObject.ActiveSelf);
        // Closing PopupB wakes the new top and nothing deeper. PopupA stays inactive even though
        // the overlay above it does not hide, and returns once it is the top itself.
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(full.SceneObject.ActiveSelf);
        Holder.CloseLastPopup(true);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.False(full.SceneObject.ActiveSelf);
        Holder.CloseLastPopup(true);
        Assert.True(full.SceneObject.ActiveSelf);
        Assert.True(Holder.IsTopVisibleScreenView<FullA>());
        Assert.False(b.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_popup_that_does_not_hide_leaves_the_full_screen_active_and_top_visible_after_it_closes()
    {
        using var loop = m_Ui.OnMainLoop();
        var full = OpenFullScreen();
        Holder.ShowScreen<OverlayPopup>();
        Assert.True(full.SceneObject.ActiveSelf);
        Assert.True(Holder.IsTopVisibleScreenView<OverlayPopup>());
        Holder.CloseLastPopup(true);
        Assert.True(full.SceneObject.ActiveSelf);
        Assert.True(Holder.IsTopVisibleScreenView<FullA>());
    }

    [Fact]
    public void The_view_decides_whether_a_popup_hides_what_lies_under_it()
    {
        using var loop = m_Ui.OnMainLoop();
        // The second flag asks for hiding, yet the record ends up with HideScreensUnder false,
        // because the view's own setting wins over the argument.
        Holder.PrepareScreen<OverlayPopup>(true, true, false);
        Assert.False(Holder.GetScreenItemById<OverlayPopup>().HideScreensUnder);
        // Shown without being prepared, so the record gets the defaults: a popup that hides what
        // is under it and has no preloader.
        Holder.ShowScreen<PopupA>();
        var first = Holder.GetScreenItemById<PopupA>();
        Assert.True(first.IsPopup);
        Assert.True(first.HideScreensUnder);
        Assert.False(first.InitPreloader);
    }

    [Fact]
    public void The_delayed_close_lowers_the_count_at_once_and_closes_the_view_a_frame_later()
    {
        using var loop = m_Ui.OnMainLoop();
        OpenFullScreen();
        var a = Holder.ShowScreen<PopupA>();
        var closed = new List<ScreenItem>();
        Holder.SIGNAL_CLOSE_POPUP.AddListener((item, _) => closed.Add(item));

        // With false the close has two stages. The count and IsVisible change inside the call,
        // while the view's close, its deactivation and the signal wait for the next frame. With
        // true all of it is done before the call returns.
        Holder.CloseLastPopup(false);
        Assert.Equal(0, Holder.PopUpCount());
        Assert.False(Holder.GetScreenItemById<PopupA>().IsVisible);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Equal(0, a.Closes);
        Assert.Empty(closed);

        m_Ui.Frames(2);
        Assert.Equal(1, a.Closes);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Equal(new[] { Holder.GetScreenItemById<PopupA>() }, closed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_closes_only_the_popup_whose_hook_closed_itself(bool force)
    {
        using var loop = m_Ui.OnMainLoop();
        OpenFullScreen();
        var a = Holder.ShowScreen<PopupA>();
        var b = Holder.ShowScreen<PopupB>();
        // Both values must end the same way: PopupB closes once, and the holder must not answer
        // the same key press by closing PopupA as well. Two frames pass so that a delayed close is
        // finished too.
        b.CloseSelfOnBack = force;

        Holder.NavigationBackClicked();
        m_Ui.Frames(2);
        Assert.Equal(1, b.Backs);
        Assert.Equal(1, b.Closes);
        Assert.Equal(1, Holder.PopUpCount());
        Assert.Equal(0, a.Closes);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.True(Holder.IsTopVisibleScreenView<PopupA>());
    }

    [Fact]
    public void A_popups_own_second_close_in_the_one_frame_wait_never_takes_the_popup_under_it()
    {
        using var loop = m_Ui.OnMainLoop();
        OpenFullScreen();
        var a = Holder.ShowScreen<PopupA>();
        var b = Holder.ShowScreen<PopupB>();
        // The first call already takes PopupB off the count, which leaves PopupA on top. The two
        // calls after it arrive before the view has closed and must be ignored, or they would pop
        // PopupA.
        b.ClosePopup(false);
        b.ClosePopup(false);
        b.CloseClick();
        m_Ui.Frames(2);
        Assert.Equal(1, b.Closes);
        Assert.Equal(0, a.Closes);
        Assert.Equal(1, Holder.PopUpCount());
    }

    [Fact]
    public void A_close_button_closes_its_own_popup_and_not_one_above_it()
    {
        using var loop = m_Ui.OnMainLoop();
        OpenFullScreen();
        var overlay = Holder.ShowScreen<OverlayPopup>();
        var a = Holder.ShowScreen<PopupA>();
        // The overlay is not on top, so its click closes neither popup and the count stays 2. The
        // click still sounds, which is why two sounds are expected at the end.
        overlay.CloseClick();
        // past the click sound's refusal window, so the second click sounds too
        m_Ui.Host.RunSeconds(0.25f);
        Assert.Equal(2, Holder.PopUpCount());
        Assert.Equal(0, a.Closes);
        a.CloseClick();
        Assert.Equal(1, a.Closes);
        Assert.Equal(2, m_Ui.Sound.Played.Count(id => id == ButtonClick.CLICK_SOUND_ID));
    }

    [Fact]
    public void A_popup_that_may_not_close_stays_on_the_back_key_and_its_close_button_yet_its_hook_runs()
    {
        using var loop = m_Ui.OnMainLoop();
        OpenFullScreen();
        var a = Holder.ShowScreen<PopupA>();
        // The refusal holds against a forced close as well. The back hook still runs on each key
        // press, so Backs reaches 2 while the popup stays open.
        a.SetCanClose(false);
        Holder.NavigationBackClicked();
        Holder.NavigationBackClicked();
        a.CloseClick();
        Holder.CloseLastPopup(true);
        Assert.Equal(2, a.Backs);
        Assert.Equal(1, Holder.PopUpCount());
        Assert.Contains(ButtonClick.CLICK_SOUND_ID, m_Ui.Sound.Played);
        a.SetCanClose(true);
        Holder.CloseLastPopup(true);
        Assert.Equal(0, Holder.PopUpCount());
    }

    [Fact]
    public void A_popup_shown_again_during_its_one_frame_close_closes_first_and_then_stays_open()
    {
        using var loop = m_Ui.OnMainLoop();
        OpenFullScreen();
        var a = Holder.ShowScreen<PopupA>();
        Holder.CloseLastPopup(false);
        // The earlier close is still waiting for its frame. It must be completed before this show
        // and must not fire afterwards, when it would close the reopened popup; three frames give
        // a leftover close time to appear in the log.
        Holder.ShowScreen<PopupA>();
        m_Ui.Frames(3);
        Assert.Equal(new[] { "show", "close:True", "show" }, a.Log);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Equal(1, Holder.PopUpCount());
        Assert.True(Holder.GetScreenItemById<PopupA>().IsVisible);
    }

    [Fact]
    public void A_full_screen_opened_over_popups_leaves_the_stack_and_draws_above_them()
    {
        using var loop = m_Ui.OnMainLoop();
        var changed = new List<ScreenItem>();
        // Added before the first full screen opens, so the list catches the change to FullA as
        // well as the later one to FullB.
        Holder.SIGNAL_SCREEN_CHANGED.AddListener(changed.Add);
        var full = OpenFullScreen();
        var a = Holder.ShowScreen<OverlayPopup>();
        Holder.PrepareScreen<FullB>(false, false, false);
        var other = Holder.ShowScreen<FullB>();
        Assert.Equal(1, Holder.PopUpCount());
        Assert.True(a.SceneObject.ActiveSelf);
        // Being the last sibling puts the new full screen over the popup, which stays active and
        // keeps its place on the stack.
        Assert.Equal(other.SceneObject.Parent.ChildCount - 1, other.SceneObject.SiblingIndex);
        Assert.Equal(1, full.Closes);
        Assert.False(Holder.GetScreenItemById<FullA>().IsVisible);
        Assert.Equal(new[] { typeof(FullA), typeof(FullB) }, changed.Select(c => c.ScreenType));
        Assert.True(Holder.IsCurrentScreen<FullB>());
        Assert.Equal(typeof(FullB), Holder.GetCurrentScreenType());
    }

    [Fact]
    public void The_current_full_screen_shown_again_closes_and_shows_without_a_change_signal()
    {
        using var loop = m_Ui.OnMainLoop();
        int changed = 0;
        var full = OpenFullScreen();
        // Added after the first open, so it counts the second show alone. Showing the current
        // screen again runs its close and show but is not a change of screen.
        Holder.SIGNAL_SCREEN_CHANGED.AddListener(_ => changed++);
        Holder.ShowScreen<FullA>();
        Assert.Equal(new[] { "show", "close:True", "show" }, full.Log);
        Assert.Equal(0, changed);
        Assert.True(Holder.GetScreenItemById<FullA>().IsVisible);
    }

    [Fact]
    public void Close_with_no_popup_brings_back_a_hidden_full_screen()
    {
        using var loop = m_Ui.OnMainLoop();
        var full = OpenFullScreen();
        // Deactivated by hand to leave a hidden full screen with no popup above it. The close then
        // has nothing to pop and reactivates the current screen instead.
        full.SceneObject.SetActive(false);
        Holder.CloseLastPopup(true);
        Assert.True(full.SceneObject.ActiveSelf);
        Assert.True(Holder.IsTopVisibleScreenView<FullA>());
    }

    [Fact]
    public void The_back_key_on_the_lobby_kingdom_and_machine_screens()
    {
        using var loop = m_Ui.OnMainLoop();
        Holder.PrepareScreen<MainMenuScreenView>(false, false, false);
        Holder.PrepareScreen<KingdomScreenView>(false, false, false);
        Holder.PrepareScreen<LevelScreenView>(false, false, false);
        Holder.ShowScreen<MainMenuScreenView>();
        // Goes through the real key input, which is read as frames advance. On the main menu the
        // first press opens the exit popup and the second closes it; the later steps call the
        // handler directly.
        m_Ui.Host.Runtime.Input.TapKey(Key.Escape);
        m_Ui.Frames();
        Assert.True(Holder.IsPopupOpened<ExitGamePopupView>());
        m_Ui.Host.Runtime.Input.TapKey(Key.Escape);
        m_Ui.Frames();
        Assert.Equal(0, Holder.PopUpCount());

        Holder.ShowScreen<KingdomScreenView>();
        Holder.NavigationBackClicked();
        Assert.True(Holder.IsCurrentScreen<MainMenuScreenView>());

        Assert.Same(Holder.GetListTop(), Holder.GetListTop());
        var top = new SceneObject("TopBar").AddComponent<CountingTopBar>();
        Holder.ShowScreen<LevelScreenView>();
        Holder.NavigationBackClicked();
        // With no engine set, the back key on the machine screen does not reach the top bar. Once
        // CurrentLevelEngine is set, the press is passed on as one back button click, and the
        // holder itself leaves the screen open.
        Assert.Equal(0, top.BackButtonClicks);
        LevelScreenView.Instance.CurrentLevelEngine = new SceneObject("engine").AddComponent<MasterEngine>();
        Holder.NavigationBackClicked();
        Assert.Equal(1, top.BackButtonClicks);
        Assert.True(Holder.IsCurrentScreen<LevelScreenView>());
    }

    [Fact]
    public void The_back_key_is_inert_while_either_flag_is_set()
    {
        using var loop = m_Ui.OnMainLoop();
        OpenFullScreen();
        var a = Holder.ShowScreen<PopupA>();
        Holder.DisableBackButton(true);
        Holder.NavigationBackClicked();
        Holder.DisableBackButton(false);
        Holder.DisableBackButtonTutorial(true);
        Holder.NavigationBackClicked();
        Assert.Equal(0, a.Backs);
        Holder.DisableBackButton(true);
        // Releasing the tutorial flag leaves the key working, although DisableBackButton(true) was
        // called just before and has not been undone by its own method.
        Holder.DisableBackButtonTutorial(false);
        Holder.NavigationBackClicked();
        Assert.Equal(1, a.Backs);
        Assert.Equal(0, Holder.PopUpCount());
    }

    [Fact]
    public void The_loading_overlay_shows_for_one_frame_before_a_screen_that_asks_for_it()
    {
        using var loop = m_Ui.OnMainLoop();
        var overlay = Templates.Instantiate<LoadingScreen>(LoadingScreen.TEMPLATE_PATH, m_Ui.Canvas.SceneObject);
        Holder.SetLoadingScreen(overlay);
        // Hidden first, so that finding the overlay active after ShowScreen proves that the show
        // turned it on.
        Holder.HideLoading();
        Holder.PrepareScreen<FullA>(false, false, true);
        var view = Holder.ShowScreen<FullA>();
        Assert.True(Holder.GetScreenItemById<FullA>().IsVisible);
        Assert.True(overlay.SceneObject.ActiveSelf);
        // The view is returned and its record marked visible before it has been shown, so a caller
        // must not take the returned view as ready. The show runs a frame later, and the overlay
        // goes away with it.
        Assert.Equal(0, view.Shows);
        m_Ui.Frames();
        Assert.Equal(1, view.Shows);
        Assert.False(overlay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Names_and_path_ids()
    {
        using var loop = m_Ui.OnMainLoop();
        OpenFullScreen();
        Assert.Null(Holder.GetCurrentPopupName());
        Holder.ShowScreen<PopupA>();
        Assert.Equal("Test/PopupA", Holder.GetCurrentPopupName());
        Assert.Equal("PopupA", Holder.GetCurrentTopScreenName());
        Assert.True(Holder.GetScreenItemById<PopupA>().IsScreen<PopupA>());
        Assert.False(Holder.GetScreenItemById<PopupA>().IsScreen<CountingView>());

        // Has neither a type nor a view, and must still answer without throwing. The id follows
        // the view currently set: its template path if it has one, otherwise the full name of its
        // type.
        var pathless = new ScreenItem(null, true, true, false);
        Assert.Equal("", pathless.GetPathId());
        pathless.Screen = new SceneObject("p", rect: true).AddComponent<Pathless>();
        Assert.Equal(typeof(Pathless).FullName, pathless.GetPathId());
        pathless.Screen = new SceneObject("a", rect: true).AddComponent<PopupA>();
        Assert.Equal("Test/PopupA", pathless.GetPathId());
    }

    [Fact]
    public void A_view_destroyed_behind_the_holders_back_is_built_again_in_the_same_record()
    {
        using var loop = m_Ui.OnMainLoop();
        OpenFullScreen();
        var a = Holder.ShowScreen<PopupA>();
        Holder.CloseLastPopup(true);
        var record = Holder.GetScreenItemById<PopupA>();
        // Destroys the view while its record stays with the holder. The next show must notice
        // this, build and initialize a new view, and put it into that same record.
        SceneObject.Destroy(a.SceneObject);
        var again = Holder.ShowScreen<PopupA>();
        Assert.NotSame(a, again);
        Assert.Same(record, Holder.GetScreenItemById<PopupA>());
        Assert.Equal(1, again.Initializes);

        Holder.CloseLastPopup(true);
        // Unlike a close, this removes the record together with the view. The lookup of PopupB
        // then shows that asking for a screen that was not opened gives null and builds nothing.
        Holder.DestroyScreen<PopupA>();
        Assert.Null(Holder.GetScreenItemById<PopupA>());
        Assert.True(again.IsDestroyed);
        Assert.Null(Holder.GetScreenById<PopupB>());
    }

    [Fact]
    public void A_screen_without_a_template_fails_the_show()
    {
        using var loop = m_Ui.OnMainLoop();
        // The message must name the type, so that the screen lacking a template can be found from
        // the error.
        var e = Assert.Throws<InvalidOperationException>(() => Holder.ShowScreen<Pathless>());
        Assert.Contains("Pathless", e.Message);
    }

    [Fact]
    public void The_frame_rate_governor_pauses_while_a_view_is_built_once_the_game_runs()
    {
        using var loop = m_Ui.OnMainLoop();
        var governor = new DynamicFpsService();
        m_Ui.Context.Locator.Register(governor);
        // The pause applies once the game counts as initialized, so this has to be set before the
        // show.
        m_Ui.Context.IsGameInitialized = true;
        var paused = new List<bool>();
        Templates.Register("Test/Spy", () =>
        {
            // Runs while the holder is building the view, the one moment when the pause can be
            // seen from outside. A single true means one build, made while paused, and the
            // governor must be running again afterwards.
            paused.Add(governor.IsPaused);
            return PopupA.Template();
        });
        Holder.ShowScreen<PopupA>("Test/Spy", null);
        Assert.Equal(new[] { true }, paused);
        Assert.False(governor.IsPaused);
    }
}
