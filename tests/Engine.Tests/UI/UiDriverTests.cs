/*
 * Checks the driver that lets scripts operate the interface: turning reference coordinates into
 * screen pixels, finding an object's centre on screen and clicking by path. The tests change the
 * screen size before building a canvas or asking for a point, since the results scale with it. The
 * class joins the serial collection, and one test sets the mapping on the driver type itself.
 */
using System.Numerics;

namespace Corvanel.Engine.Tests.UI;

[Collection(SerialTests.Name)]
public class UiDriverTests : UiTest
{
    /// <summary>
    /// At 720 high the scale is 720 / 540 = 4/3, so 480 becomes 640. On the wider screen 960
    /// becomes 1280, plus the 160 margin: 1440.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 480, 270, 640, 360)]
    [InlineData(1280, 720, 0, 0, 0, 0)]
    [InlineData(1600, 720, 960, 540, 1440, 720)] // wider: centred with 160 pixels each side
    [InlineData(960, 540, 100, 50, 100, 50)]
    public void Reference_points_map_as_a_canvas_fitted_to_the_screen(int w, int h, float rx, float ry, float sx, float sy)
    {
        R.ScreenWidth = w;
        R.ScreenHeight = h;
        var expected = new Vector2(sx, sy);
        Assert.Equal(expected, UiDriver.ReferenceToScreen(new Vector2(rx, ry)));
        MakeCanvas(); // a reference canvas gives the same mapping
        Assert.Equal(expected, UiDriver.ReferenceToScreen(new Vector2(rx, ry)));
    }

    [Fact]
    public void The_mapping_can_be_replaced_by_the_game()
    {
        UiDriver.ReferenceMapping = p => p * 3f;
        Assert.Equal(new Vector2(30, 60), UiDriver.ReferenceToScreen(new Vector2(10, 20)));
    }

    [Fact]
    public void ScreenPointOf_is_the_centre_after_pending_layout()
    {
        // Twice the reference size, so "Ok", centred at (150, 50) once placed after "First", lands
        // at (300, 100). Without the layout pass its x would be 100.
        R.ScreenWidth = 1920;
        R.ScreenHeight = 1080;
        var canvas = MakeCanvas();
        var row = Node("Row", canvas.SceneObject, 0, 0, 400, 100);
        var g = row.AddComponent<HorizontalLayoutGroup>();
        g.ChildControlWidth = false;
        g.ChildForceExpandWidth = false;
        Node("First", row, 0, 0, 100, 100);
        var ok = Node("Ok", row, 0, 0, 100, 100);
        // No frame has run yet: the row has not placed "Ok" after "First".
        Assert.Equal(new Vector2(300, 100), UiDriver.ScreenPointOf(ok));
    }

    [Fact]
    public void A_script_click_is_a_task_that_ends_after_the_release_frame()
    {
        var canvas = MakeCanvas();
        var b = MakeButton("Ok", canvas.SceneObject, 100, 100);
        var frames = new List<int>();
        b.OnClick.AddListener(() => frames.Add(Time.FrameCount));
        // The path starts at the canvas's default name. Nothing is clicked until frames run: the
        // handler fires in the second, and the task completes with it.
        var task = UiDriver.Click(R, "Canvas/Ok");
        int start = Time.FrameCount;
        Host.Step();
        Assert.False(task.IsCompleted);
        Host.Step();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(new[] { start + 2 }, frames);
    }
}
