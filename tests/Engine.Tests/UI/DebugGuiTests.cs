/*
 * Checks the debug overlay, whose handlers on DebugGui.OnGui run during a host frame and issue
 * boxes, labels, buttons and windows on every run. The tests step, click or drag through Host,
 * then look at the draw commands or at what the calls returned. A button has to be drawn in one
 * frame before the pointer can hit it, so tests with buttons run a frame first. A click is
 * answered inside the handler, as the return value of Button, so counters are raised there.
 */
using System.Numerics;

namespace Corvanel.Engine.Tests.UI;

/// <summary>
/// DebugGui and EngineLog are reached through static members. xUnit runs the classes of one
/// collection one after another, which keeps them from disturbing each other.
/// </summary>
[Collection(SerialTests.Name)]
public class DebugGuiTests : UiTest
{
    // Debug rects are screen pixels from the top-left; pointer positions from the bottom-left.
    private static readonly Rect ButtonRect = new(100, 100, 120, 40);
    /// <summary>
    /// The middle of ButtonRect: 100 + 60 across and 100 + 20 down, with the height turned round
    /// for the pointer.
    /// </summary>
    private static readonly Vector2 OnButton = new(160, 540 - 120);

    [Fact]
    public void The_overlay_is_inert_until_enabled_and_then_draws_over_the_interface()
    {
        Box("Back", MakeCanvas().SceneObject, 0, 0, 960, 540);
        int calls = 0;
        DebugGui.OnGui += () =>
        {
            calls++;
            DebugGui.Box(new Rect(0, 0, 300, 200), "Tools");
            DebugGui.Label(new Rect(10, 30, 200, 20), "fps 60");
        };
        Host.Step();
        Assert.Equal(0, calls);
        // The one quad is the full-screen Back image, so the disabled overlay has added nothing.
        Assert.Single(R.DrawList.Commands.ToArray());

        DebugGui.Enabled = true;
        var list = Frame();
        Assert.Equal(1, calls);
        Assert.Equal(DrawOp.Quad, list[0].Op); // the interface first
        Assert.Equal(new[] { "Tools", "fps 60" }, list.Where(c => c.Op == DrawOp.Text).Select(c => c.Text).ToArray());
        Assert.Equal(new Vector2(0, 0), list[1].P0); // the box, in screen pixels from the top-left
    }

    [Fact]
    public void A_debug_button_answers_true_once_on_release_and_keeps_the_pointer_from_the_interface_below()
    {
        // This button fills the canvas and lies under the debug button, so a click the overlay let
        // through would be counted in uiClicks.
        var under = MakeButton("Under", MakeCanvas().SceneObject, 0, 0, 960, 540);
        int uiClicks = 0, debugClicks = 0;
        var answers = new List<bool>();
        under.OnClick.AddListener(() => uiClicks++);
        DebugGui.Enabled = true;
        DebugGui.OnGui += () =>
        {
            bool b = DebugGui.Button(ButtonRect, "Add coins");
            answers.Add(b);
            if (b) debugClicks++;
        };
        Host.Step(); // the button is known from this frame on

        Host.Click(OnButton);
        Host.Step();
        Assert.Equal(1, debugClicks);
        Assert.Equal(0, uiClicks);
        // One answer for each frame: the first step, the press, the release, and the step after
        // it, which must not report the click again.
        Assert.Equal(new[] { false, false, true, false }, answers);

        Host.Click(new Vector2(600, 100)); // away from the overlay the interface gets it
        Assert.Equal(1, uiClicks);
        Assert.Equal(1, debugClicks);
    }

    [Fact]
    public void Pressing_on_one_debug_button_and_releasing_on_another_clicks_neither()
    {
        DebugGui.Enabled = true;
        int a = 0, b = 0;
        DebugGui.OnGui += () =>
        {
            if (DebugGui.Button(ButtonRect, "A")) a++;
            if (DebugGui.Button(new Rect(300, 100, 120, 40), "B")) b++;
        };
        Host.Step();
        // The release point is the middle of B: 300 + 60 across, and 540 - 420 = 120 down.
        Host.Drag(OnButton, new Vector2(360, 420), frames: 3);
        Assert.Equal(0, a + b);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        DebugGui.Enabled = true;
        int ran = 0;
        // The failing handler is added first, so the second one runs only if the exception is
        // caught for each handler and not around the whole event.
        DebugGui.OnGui += () => throw new InvalidOperationException("tool fault");
        DebugGui.OnGui += () => ran++;
        var lines = new List<string>();
        void Sink(LogLevel l, string m) => lines.Add(m);
        EngineLog.Sink += Sink;
        // The sink outlives this test, so it is taken off even when the step throws. Otherwise
        // later log lines would still reach this list.
        try { Host.Step(); }
        finally { EngineLog.Sink -= Sink; }
        Assert.Equal(1, ran);
        Assert.Contains(lines, l => l.Contains("tool fault"));
    }

    [Fact]
    public void A_window_is_dragged_from_inside_its_area_and_draws_its_contents_in_its_own_coordinates()
    {
        DebugGui.Enabled = true;
        var window = new Rect(100, 100, 200, 150);
        int clicks = 0;
        DebugGui.OnGui += () =>
        {
            // BeginWindow returns the rect, moved if the window is being dragged. Storing it and
            // passing it back in the next frame is what makes the move last.
            window = DebugGui.BeginWindow(0, window, "Profiler - Fps", new Rect(0, 0, 960, 540));
            DebugGui.FillRect(new Rect(10, 20, 5, 5), Color.White);
            if (DebugGui.Button(new Rect(168, 0, 32, 32), "X")) clicks++;
            DebugGui.EndWindow();
        };
        var list = Frame();
        // The window's corner (100, 100) plus the local (10, 20) gives (110, 120).
        var fill = list.Single(c => c.Op == DrawOp.Quad && c.P0 == new Vector2(110, 120));
        Assert.Equal(new Vector2(115, 125), fill.P2);

        // Down in the window (away from its button), up 40 px to the right and 30 px lower on screen.
        Host.Drag(new Vector2(150, 540 - 200), new Vector2(190, 540 - 230), frames: 4);
        Host.Step();
        // The window moves by the pointer's travel, 40 right and 30 down, from (100, 100) to (140,
        // 130), and keeps its size.
        Assert.Equal(new Rect(140, 130, 200, 150), window);

        // A press on the window's button clicks it and moves nothing.
        Host.Click(new Vector2(140 + 184, 540 - 146));
        Host.Step();
        // The button moved with the window: its middle is now 140 + 168 + 16 = 324 across and 130
        // + 16 = 146 down, which is where the click landed.
        Assert.Equal((1, new Rect(140, 130, 200, 150)), (clicks, window));
    }

    [Fact]
    public void A_styled_box_draws_its_background_in_nine_pieces_and_its_text_padded_in_its_colour()
    {
        DebugGui.Enabled = true;
        // A border of 2 on a 5 × 5 texture leaves a middle of one texel to stretch.
        var style = new DebugGuiStyle { FontSize = 18f, Bold = true, PaddingTop = 10f, PaddingLeft = 0f, TextColor = new Color(1f, 0.9f, 0f), Background = new Texture(5, 5), Border = 2 };
        DebugGui.OnGui += () => DebugGui.Box(new Rect(220, 0, 250, 40), "Time: now", style);
        var list = Frame();
        var pieces = list.Where(c => c.Op == DrawOp.Quad && c.Texture == style.Background).ToArray();
        Assert.Equal(9, pieces.Length);
        Assert.Equal((new Vector2(220, 0), new Vector2(222, 2)), (pieces[0].P0, pieces[0].P2)); // a corner, unstretched
        var text = list.Single(c => c.Op == DrawOp.Text);
        // The text starts at the box corner (220, 0) plus the left padding of 0 and the top
        // padding of 10.
        Assert.Equal(("Time: now", new Vector2(220, 10), 18f, style.TextColor, true), (text.Text, text.P0, text.FontSize, text.Color, text.Font.Bold));
    }
}
