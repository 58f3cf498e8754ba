using System.Numerics;

namespace Corvanel.Engine.Tests.UI;

[Collection(SerialTests.Name)]
public class DebugGuiTests : UiTest
{
    // Debug rects are screen pixels from the top-left; pointer positions from the bottom-left.
    private static readonly Rect ButtonRect = new(100, 100, 120, 40);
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
        Host.Drag(OnButton, new Vector2(360, 420), frames: 3);
        Assert.Equal(0, a + b);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        DebugGui.Enabled = true;
        int ran = 0;
        DebugGui.OnGui += () => throw new InvalidOperationException("tool fault");
        DebugGui.OnGui += () => ran++;
        var lines = new List<string>();
        void Sink(LogLevel l, string m) => lines.Add(m);
        EngineLog.Sink += Sink;
        try { Host.Step(); }
        finally { EngineLog.Sink -= Sink; }
        Assert.Equal(1, ran);
        Assert.Contains(lines, l => l.Contains("tool fault"));
    }
}
