/*
 * Exercises ScreenHolder and its views on a UiFixture: first what a shown view does with close
 * actions, its input blocker, widgets and typed data, then the task and coroutine forms of showing
 * a screen. xUnit builds a new instance of the class for each test, so no test sees another's
 * popups, and Dispose tears the fixture down. Every test enters the main loop scope before it
 * touches Holder, and runs frames by hand where a result is not due at once.
 */
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Ui;

public class ScreenViewTests : IDisposable
{
    private readonly UiFixture m_Ui = new();
    private ScreenHolder Holder => m_Ui.Holder;

    public void Dispose() => m_Ui.Dispose();

    [Fact]
    public void Close_actions_run_once_after_the_close_hook_with_the_view_inactive()
    {
        using var loop = m_Ui.OnMainLoop();
        var a = Holder.ShowScreen<PopupA>();
        var seen = new List<string>();
        // The text records the state at the moment the action runs: "first:False:1" means the view
        // is already inactive and its close hook has been counted once.
        a.SetOnScreenCloseAction(() => seen.Add("first:" + a.SceneObject.ActiveSelf + ":" + a.Closes));
        a.SetOnScreenCloseAction(() => seen.Add("second"));
        Action once = () => seen.Add("same");
        // The same delegate is added twice but "same" is expected once, while the two different
        // lambdas set above both run, so a later Set does not replace an earlier one.
        a.AddOnScreenCloseAction(once);
        a.AddOnScreenCloseAction(once);
        Holder.CloseLastPopup(true);
        Assert.Equal(new[] { "first:False:1", "second", "same" }, seen);
        // A second show and close leaves the count at 3, which shows that actions are dropped once
        // they have run.
        Holder.ShowScreen<PopupA>();
        Holder.CloseLastPopup(true);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void A_non_interactable_view_puts_its_blocker_on_top_and_makes_the_back_key_inert()
    {
        using var loop = m_Ui.OnMainLoop();
        Templates.Register("Test/Blocked", () =>
        {
            var root = CountingView.Build<PopupA>("Blocked");
            // The flag is set while the template is built, so it is in place before the view is
            // shown. The Content child gives the blocker a sibling to be placed above.
            root.GetComponent<PopupA>().UseInputBlocker = true;
            SceneObject.CreateUI("Content", root);
            return root;
        });
        var a = (PopupA)Holder.ShowScreen<PopupA>("Test/Blocked", null);
        var blocker = a.SceneObject.Find("~InputBlocker");
        Assert.False(blocker.ActiveSelf);

        a.SetScreenInteractable(false);
        Assert.True(blocker.ActiveSelf);
        // The last sibling lies over the others. With alpha 0 and RaycastTarget on, the blocker is
        // invisible and still catches presses.
        Assert.Equal(a.SceneObject.ChildCount - 1, blocker.SiblingIndex);
        Assert.False(a.CloseButton.Interactable);
        Assert.True(blocker.GetComponent<Image>().RaycastTarget);
        Assert.Equal(0f, blocker.GetComponent<Image>().Color.A);
        Holder.NavigationBackClicked();
        Assert.Equal(0, a.Backs);

        a.SetScreenInteractable(true);
        Assert.False(blocker.ActiveSelf);
        Holder.NavigationBackClicked();
        Assert.Equal(1, a.Backs);
    }

    [Fact]
    public void Widgets_inactive_ones_included_initialise_once_with_the_view_and_leave_with_it()
    {
        using var loop = m_Ui.OnMainLoop();
        var view = Holder.ShowScreen<DataPopup>();
        var widget = view.GetComponentInChildren<CountingWidget>(includeInactive: true);
        Assert.Equal(1, widget.Inits);
        // A repeated Initialize must do nothing: Inits stays at 1.
        widget.Initialize(m_Ui.Context);
        Assert.Equal(1, widget.Inits);
        widget.Show();
        Assert.Equal(1, widget.Showings);
        SceneObject.Destroy(view.SceneObject);
        // A frame runs before the count is read, so the widget's hook need not run inside Destroy
        // itself.
        m_Ui.Frames();
        Assert.Equal(1, widget.DeInits);
    }

    [Fact]
    public void A_widget_shown_before_initialisation_skips_its_hook()
    {
        using var loop = m_Ui.OnMainLoop();
        var widget = new SceneObject("w", rect: true).AddComponent<CountingWidget>();
        widget.Hide();
        widget.Show();
        // Neither counter goes down, so a sum of 0 means that neither hook ran. Show still has to
        // activate the object; only the hook depends on initialisation.
        Assert.Equal(0, widget.Showings + widget.Hidings);
        Assert.True(widget.SceneObject.ActiveSelf);
        widget.DeInitialize();
        Assert.Equal(0, widget.DeInits);
    }

    [Fact]
    public void Data_reaches_only_the_matching_typed_view()
    {
        using var loop = m_Ui.OnMainLoop();
        var view = Holder.ShowScreen<DataPopup>();
        var item = Holder.GetScreenItemById<DataPopup>();
        item.SetData<DataPopup, int, string>(7, "seven");
        Assert.Equal((7, "seven"), (view.Number, view.Word));
        // Neither call fits the view's (int, string) pair: one has too few values, the other has
        // them swapped. Number would be 9 if the short form were let through.
        item.SetData<DataPopup, int>(9);
        item.SetData<DataPopup, string, int>("x", 1);
        Assert.Equal(7, view.Number);
        // There is no view to receive the data here; the test passes if the call does not throw.
        new ScreenItem(null, true, true, false).SetData<DataPopup, int, string>(1, "none");
    }

    [Fact]
    public void Each_typed_screen_class_has_one_identifier()
    {
        using var loop = m_Ui.OnMainLoop();
        Assert.Same(DataPopup.ID, DataPopup.ID);
        Assert.NotNull(ShopPopupView.ID);
        Assert.IsType<ScreenId<DataPopup, int, string>>(DataPopup.ID);
    }
}

public class ScreenFormTests : IDisposable
{
    private readonly UiFixture m_Ui = new();
    private ScreenHolder Holder => m_Ui.Holder;

    public ScreenFormTests()
    {
        // Makes FullA the current full screen before each test, so that popups open over it and a
        // full screen shown later has one to replace.
        Holder.PrepareScreen<FullA>(false, false, false);
        Holder.ShowScreen<FullA>();
    }

    public void Dispose() => m_Ui.Dispose();

    [Fact]
    public async Task An_open_task_for_the_top_popup_completes_at_once_after_its_setup_with_the_new_data()
    {
        using var loop = m_Ui.OnMainLoop();
        var first = Holder.ShowScreenOpen_Task(DataPopup.ID, 1, "one");
        Assert.True(first.IsCompletedSuccessfully);
        var again = Holder.ShowScreenOpen_Task(DataPopup.ID, 2, "two");
        Assert.True(again.IsCompletedSuccessfully);
        var view = await again;
        Assert.Same(await first, view);
        Assert.Equal((2, "two"), (view.Number, view.Word));
        // One show and one popup after two opens: the second call reuses the view on top and only
        // hands it the new data.
        Assert.Equal(1, view.Shows);
        Assert.Equal(1, Holder.PopUpCount());
    }

    [Fact]
    public async Task A_close_task_waits_for_its_popups_close_also_when_it_was_already_on_top()
    {
        using var loop = m_Ui.OnMainLoop();
        // The popup is on top before the task is asked for, so the three frames below prove that
        // the task does not take the earlier showing for a finished one.
        Holder.ShowScreen<PopupA>();
        var task = Holder.ShowScreenClose_Task<PopupA>();
        m_Ui.Frames(3);
        Assert.False(task.IsCompleted);
        Holder.CloseLastPopup(true);
        m_Ui.Frames();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.False((await task).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_close_task_ends_at_the_first_close_of_a_popup_that_stands_twice()
    {
        using var loop = m_Ui.OnMainLoop();
        Holder.ShowScreen<PopupA>();
        Holder.ShowScreen<PopupB>();
        var task = Holder.ShowScreenClose_Task(typeof(PopupA));
        // The stack is A, B, A. Closing the top one ends the task although the lower A is still
        // open, so the task follows one closing and not the absence of the type.
        Assert.Equal(3, Holder.PopUpCount());
        Holder.CloseLastPopup(true);
        m_Ui.Frames();
        Assert.True(task.IsCompleted);
        Assert.True(Holder.IsPopupOpened<PopupA>());
    }

    [Fact]
    public void A_close_task_on_a_full_screen_ends_when_another_full_screen_becomes_current()
    {
        using var loop = m_Ui.OnMainLoop();
        Holder.PrepareScreen<FullB>(false, false, false);
        var task = Holder.ShowScreenClose_Task<FullB>();
        // Showing FullB again must not end the task; it ends only when FullA takes its place.
        Holder.ShowScreen<FullB>();
        m_Ui.Frames(2);
        Assert.False(task.IsCompleted);
        Holder.ShowScreen<FullA>();
        m_Ui.Frames();
        Assert.True(task.IsCompleted);
    }

    [Fact]
    public void An_open_task_for_a_screen_with_the_loading_overlay_completes_a_frame_later()
    {
        using var loop = m_Ui.OnMainLoop();
        // Only the last flag differs from the constructor's call. With it the task is still open
        // on return, and the test needs frames to finish it.
        Holder.PrepareScreen<FullB>(false, false, true);
        var task = Holder.ShowScreenOpen_Task<FullB>();
        Assert.False(task.IsCompleted);
        m_Ui.Frames(2);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(Holder.IsCurrentScreen<FullB>());
    }

    [Fact]
    public async Task The_close_form_with_after_show_hands_back_the_closed_view_to_read()
    {
        using var loop = m_Ui.OnMainLoop();
        int called = 0;
        var task = Holder.ShowScreenClose_Task<DataPopup>(view =>
        {
            called++;
            view.Result = 42;
        });
        // The callback has run by the time the call returns, before any close. The 42 it stores is
        // read later from the view the task hands back.
        Assert.Equal(1, called);
        Holder.CloseLastPopup(false);
        // Waits on the task itself, because this close passes false and the test does not rely on
        // a fixed number of frames.
        m_Ui.RunUntil(() => task.IsCompleted);
        Assert.Equal(42, (await task).Result);
    }

    [Fact]
    public void The_close_routine_pushes_the_top_popup_again_and_ends_in_the_first_frame_it_is_not_visible()
    {
        using var loop = m_Ui.OnMainLoop();
        Holder.ShowScreen<PopupA>();
        // The widget serves only as a behaviour to run the routine on.
        var owner = new SceneObject("owner").AddComponent<CountingWidget>();
        var routine = owner.StartRoutine(Holder.ShowScreenClose_Coroutine<PopupA>());
        // The count is already 2 with no frame run, so StartRoutine carries the routine through
        // its first step at once. A single close then ends it.
        Assert.Equal(2, Holder.PopUpCount());
        m_Ui.Frames(2);
        Assert.False(routine.IsDone);
        Holder.CloseLastPopup(true);
        m_Ui.Frames();
        Assert.True(routine.IsDone);
    }

    [Fact]
    public async Task A_failing_show_faults_the_task()
    {
        using var loop = m_Ui.OnMainLoop();
        var task = Holder.ShowScreenOpen_Task<Pathless>();
        // The failure has to travel in the task: an exception thrown by the call itself would end
        // the test on the line above.
        Assert.True(task.IsFaulted);
        await Assert.ThrowsAsync<InvalidOperationException>(() => task);
    }
}
