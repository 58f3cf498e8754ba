/*
 * Checks how pointer input becomes clicks, hover, tint, toggle and scroll behaviour. Tests either
 * write to the fake input and step the host, as Press and Release do, or let Host.Click play a
 * whole click at a path or a point. Input has to be set before the step, because the frame run by
 * Host.Step is what reads it and sends the events. One test leaves the pointer out and exercises
 * UiEvent, whose listeners the buttons and toggles call.
 */
using System.Numerics;

namespace Corvanel.Engine.Tests.UI;

public class PointerTests : UiTest
{
    /// <summary>
    /// Moves the pointer and puts the button down in the same frame. The button stays down until
    /// Release, so a test can check the state in between.
    /// </summary>
    private void Press(float x, float y)
    {
        R.Input.PointerPosition = new Vector2(x, y);
        R.Input.SetButton(0, true);
        Host.Step();
    }

    /// <summary>
    /// The move and the release also share one frame, so a pointer that went down on A can come up
    /// on B with no frame between.
    /// </summary>
    private void Release(float x, float y)
    {
        R.Input.PointerPosition = new Vector2(x, y);
        R.Input.SetButton(0, false);
        Host.Step();
    }

    [Theory]
    [InlineData(150, 120, 150, 120, 1, 0)] // down and up on A
    [InlineData(150, 120, 155, 118, 1, 0)] // a small wobble is still a click
    [InlineData(150, 120, 450, 120, 0, 0)] // down on A, up on B
    [InlineData(450, 120, 150, 120, 0, 0)] // down on B, up on A
    [InlineData(700, 400, 150, 120, 0, 0)] // down on nothing, up on A
    [InlineData(450, 120, 450, 120, 0, 1)]
    public void A_click_needs_down_and_up_on_the_same_button(float dx, float dy, float ux, float uy, int clicksA, int clicksB)
    {
        var canvas = MakeCanvas();
        var a = MakeButton("A", canvas.SceneObject, 100, 100);
        var b = MakeButton("B", canvas.SceneObject, 400, 100);
        int ca = 0, cb = 0;
        a.OnClick.AddListener(() => ca++);
        b.OnClick.AddListener(() => cb++);

        Press(dx, dy);
        Assert.Equal(0, ca + cb); // nothing on the press alone
        Release(ux, uy);
        // One more frame, so that a click sent late or sent twice would show up in the counts.
        Host.Step();

        Assert.Equal(clicksA, ca);
        Assert.Equal(clicksB, cb);
    }

    /// <summary>
    /// The icon is the top-most hit but has no click handler, so the click goes up its parents to
    /// the button. The search follows the tree and not the stack of graphics under the pointer, so
    /// the full-screen button behind gets nothing.
    /// </summary>
    [Fact]
    public void Clicks_bubble_from_a_label_to_its_button_and_reach_no_one_behind()
    {
        var canvas = MakeCanvas();
        var behind = MakeButton("Behind", canvas.SceneObject, 0, 0, 960, 540);
        var button = MakeButton("Ok", canvas.SceneObject, 100, 100);
        var icon = Box("Icon", button.SceneObject, 10, 10, 20, 20); // catches the pointer, handles nothing
        int clicks = 0, behindClicks = 0;
        button.OnClick.AddListener(() => clicks++);
        behind.OnClick.AddListener(() => behindClicks++);

        Host.Click(icon.RectTransform.SceneObject.Path);

        Assert.Equal(1, clicks);
        Assert.Equal(0, behindClicks);
    }

    [Theory]
    [InlineData("button", 0)]
    [InlineData("group", 0)]
    [InlineData("none", 1)]
    public void A_button_switched_off_by_itself_or_a_group_does_not_click(string off, int expected)
    {
        var canvas = MakeCanvas();
        var panel = Node("Panel", canvas.SceneObject, 0, 0, 960, 540);
        var group = panel.AddComponent<CanvasGroup>();
        var button = MakeButton("Ok", panel, 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        if (off == "button") button.Interactable = false;
        if (off == "group") group.Interactable = false;

        // The result says whether the pointer reached the target, not whether a click was raised:
        // it is true in all three cases, while the count is 0 when the button or its group is off.
        Assert.True(Host.Click("Canvas/Panel/Ok")); // nothing covers it, so it lands
        Assert.Equal(expected, clicks);
        Assert.Equal(expected == 1, button.IsInteractable());
    }

    [Fact]
    public void The_driver_reports_a_covered_button_and_fails_for_a_missing_path()
    {
        var canvas = MakeCanvas();
        var button = MakeButton("Ok", canvas.SceneObject, 100, 100);
        // Added after the button on the same canvas, so it lies on top and takes the hit.
        Box("Blocker", canvas.SceneObject, 0, 0, 960, 540); // as a popup's input blocker
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Assert.False(Host.Click("Canvas/Ok"));
        Assert.Equal(0, clicks);
        // A wrong path throws, so a misspelt name in a test cannot pass for a covered button,
        // which returns false.
        Assert.Throws<InvalidOperationException>(() => Host.Click("Canvas/Missing"));
    }

    [Fact]
    public void The_tint_follows_hover_press_and_disabled_states()
    {
        var canvas = MakeCanvas();
        var button = MakeButton("Ok", canvas.SceneObject, 100, 100);
        var image = button.GetComponent<Image>();
        // Starts away from the button, so that the first check sees the normal tint and not a
        // hover.
        R.Input.PointerPosition = new Vector2(700, 400);
        Host.Step();
        Assert.Equal(button.Colors.Normal, image.Tint);

        R.Input.PointerPosition = new Vector2(150, 120);
        Host.Step();
        Assert.Equal(Selectable.State.Highlighted, button.CurrentState);
        Assert.Equal(button.Colors.Highlighted, image.Tint);

        Press(150, 120);
        Assert.Equal(button.Colors.Pressed, image.Tint);
        // The drawn colour carries the tint.
        var quad = R.DrawList.Commands.ToArray().Single(c => c.Op == DrawOp.Quad && c.P0.X == 100);
        // The quad is picked by its left edge at x 100, where the button stands, and Single fails
        // if no quad or more than one starts there.
        Assert.Equal(button.Colors.Pressed.R, quad.Color.R, 3);

        Release(150, 120);
        // The pointer is still over the button, so this also shows that the disabled tint takes
        // precedence over the highlight.
        button.Interactable = false;
        Host.Step();
        Assert.Equal(button.Colors.Disabled, image.Tint);
    }

    [Fact]
    public void Enter_and_exit_reach_every_object_entered_or_left()
    {
        var canvas = MakeCanvas();
        var log = new List<string>();
        var outer = Box("Outer", canvas.SceneObject, 100, 100, 300, 300);
        outer.SceneObject.AddComponent<HoverLog>().Log = log;
        var inner = Box("Inner", outer.SceneObject, 0, 0, 100, 100);
        inner.SceneObject.AddComponent<HoverLog>().Log = log;

        // The four points lie outside both boxes, in Inner, in Outer only, and outside again.
        // Entering Inner also enters its parent, the deeper object first. Moving on to Outer alone
        // logs only the exit of Inner, since the pointer never left the parent.
        foreach (var p in new[] { new Vector2(50, 50), new Vector2(150, 150), new Vector2(350, 350), new Vector2(700, 50) })
        {
            R.Input.PointerPosition = p;
            Host.Step();
        }
        Assert.Equal(new[] { "enter Inner", "enter Outer", "exit Inner", "exit Outer" }, log);
    }

    /// <summary>
    /// Writes events to a list shared by both boxes, so their relative order can be checked. Log
    /// has to be assigned before the first event, or the handlers throw.
    /// </summary>
    private sealed class HoverLog : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Log;
        public void OnPointerEnter(PointerEventData e) => Log.Add("enter " + Name);
        public void OnPointerExit(PointerEventData e) => Log.Add("exit " + Name);
    }

    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        var canvas = MakeCanvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var t = Box("T" + i, canvas.SceneObject, 100 + i * 150, 100, 100, 40).SceneObject.AddComponent<Toggle>();
            t.Graphic = Box("Check", t.SceneObject, 0, 0, 20, 20);
            t.Group = group;
            // A for loop has one variable for all its passes, so a listener using i directly would
            // report 3 for each toggle. The copy keeps the right index.
            int k = i;
            t.OnValueChanged.AddListener(on => changes.Add($"{k}:{on}"));
            toggles[i] = t;
        }
        toggles[0].IsOn = true;
        Host.Click("Canvas/T2");
        // While AllowSwitchOff is false, clicking the toggle that is on changes nothing and raises
        // no event, so the log ends with the first click: T0 goes off before T2 reports on.
        Host.Click("Canvas/T2"); // the last one on stays on

        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn).ToArray());
        Assert.Equal(new[] { "0:True", "0:False", "2:True" }, changes);
        // The check mark is shown and hidden through the graphic's Enabled flag, which must agree
        // with IsOn.
        Assert.False(toggles[0].Graphic.Enabled);
        Assert.True(toggles[2].Graphic.Enabled);

        group.AllowSwitchOff = true;
        Host.Click("Canvas/T2");
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Listeners_may_remove_themselves_and_a_failing_listener_does_not_stop_the_others()
    {
        var e = new UiEvent();
        var log = new List<string>();
        // Declared before it is assigned, because the lambda has to name itself to be removed.
        Action once = null;
        once = () => { log.Add("once"); e.RemoveListener(once); };
        e.AddListener(once);
        e.AddListener(() => throw new InvalidOperationException("listener fault"));
        e.AddListener(() => log.Add("always"));

        // The first call logs "once" and "always": neither the removal during the call nor the
        // exception from the second listener keeps the third from running, and the exception does
        // not reach the caller. The second call logs only "always".
        e.Invoke();
        e.Invoke();

        Assert.Equal(new[] { "once", "always", "always" }, log);
        e.RemoveAllListeners();
        Assert.Equal(0, e.ListenerCount);
    }

    [Fact]
    public void Scroll_goes_to_the_nearest_scroll_handler_and_an_off_event_system_sends_nothing()
    {
        var canvas = MakeCanvas();
        var view = Box("View", canvas.SceneObject, 0, 0, 400, 400);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = Node("Content", view.SceneObject, 0, 0, 400, 1000);
        scroll.Content = content.RectTransform;
        scroll.Horizontal = false;
        // Without limits on the movement, the content shifts by exactly the scrolled amount and is
        // not held or pulled back at its edges.
        scroll.Movement = ScrollRect.MovementType.Unrestricted;
        var button = MakeButton("Row", content, 0, 0, 400, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        R.Input.PointerPosition = new Vector2(50, 50);
        // The pointer is over the Row button, which does not take scrolling, so the event goes up
        // to the ScrollRect on View. Scrolling down by 2 moves the content up by twice the
        // sensitivity.
        R.Input.ScrollDelta = new Vector2(0, -2); // two notches down
        Host.Step();
        Assert.Equal(2 * scroll.ScrollSensitivity, content.RectTransform.AnchoredPosition.Y, 3);

        EventSystem.Enabled = false;
        // The click point moves up with the row, so it still lies on the button. The same click
        // counts once the event system is on again, which shows that the first was ignored because
        // of the switch and not because it missed.
        Host.Click(new Vector2(50, 50 + 2 * scroll.ScrollSensitivity));
        Assert.Equal(0, clicks);
        EventSystem.Enabled = true;
        Host.Click(new Vector2(50, 50 + 2 * scroll.ScrollSensitivity));
        Assert.Equal(1, clicks);
    }
}
