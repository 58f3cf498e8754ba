/*
 * Checks the placing, drawing and timing of RectView on probe overlays hung under the UI fixture's
 * canvas. Frame builds and draws a view for one hole, and Of reads a rectangle back as scale and
 * position, because a rectangle's size is carried by its local scale. The tests then change the
 * view through its fields or setters, redraw or run frames, and compare. Coordinates start in the
 * middle of a 960 by 540 area with y up, and a hole is given by its centre and full size.
 */
using System.Numerics;
using Assets.Main.src.app.tutorial;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.Tutorial;

namespace Corvanel.Game.Tests.Scheduler.Tutorial;

/// <summary>The tutorial's dark frame around the hole over one control.</summary>
public sealed class RectViewTests : IDisposable
{
    private readonly UiFixture m_Ui = new();

    public void Dispose() => m_Ui.Dispose();

    /// <summary>
    /// The explicit redraw places the rectangles at once, so a caller can read them without running
    /// a frame.
    /// </summary>
    private RectView Frame(Rect hole)
    {
        var root = TutorialOverlays.Build(new TutorialOverlays.Overlay("Probe", hole.X, hole.Y, hole.Width, hole.Height, "probe"));
        root.SetParent(m_Ui.Canvas.SceneObject);
        var view = root.GetComponent<RectView>();
        view.RedrawBackground();
        return view;
    }

    private static (Vector3 Scale, Vector3 Position) Of(SceneObject o) => (o.Transform.LocalScale, o.Transform.LocalPosition);

    // Hole (x, y, w, h); the expected heights of Top and Bottom and widths of Left and Right, then the centres' y of
    // Top and Bottom and x of Left and Right.
    [Theory]
    [InlineData(0f, 0f, 960f, 540f, 0f, 0f, 0f, 0f, 270f, -270f, -480f, 480f)] // the whole area: no frame
    [InlineData(0f, 0f, 0f, 0f, 270f, 270f, 480f, 480f, 135f, -135f, -240f, 240f)] // no hole: halves
    [InlineData(392f, -222f, 120f, 80f, 452f, 8f, 812f, 28f, 44f, -266f, -74f, 466f)] // the spin button
    public void The_four_rectangles_cover_the_reference_area_but_the_hole(float x, float y, float w, float h,
        float top, float bottom, float left, float right, float topY, float bottomY, float leftX, float rightX)
    {
        // For the spin button's hole the top edge is -222 + 40 = -182, so Top is 270 + 182 = 452
        // high and centred at 270 - 226 = 44. The hole's left edge is 392 - 60 = 332, so Left is
        // 332 + 480 = 812 wide and centred at -480 + 406 = -74.
        var view = Frame(new Rect(x, y, w, h));
        const float z = -99f;

        // Top and Bottom span the full width, while Left and Right are only as high as the hole,
        // so no corner is covered twice. With an empty hole the side rectangles are therefore 480
        // wide but have no height.
        Assert.Equal((new Vector3(960f, top, 1f), new Vector3(0f, topY, z)), Of(view.Top));
        Assert.Equal((new Vector3(960f, bottom, 1f), new Vector3(0f, bottomY, z)), Of(view.Bottom));
        Assert.Equal((new Vector3(left, h, 1f), new Vector3(leftX, y, z)), Of(view.Left));
        Assert.Equal((new Vector3(right, h, 1f), new Vector3(rightX, y, z)), Of(view.Right));
        Assert.Equal((new Vector3(w, h, 1f), new Vector3(x, y, z)), Of(view._ClickAbleArea));
        // Together with the hole they make up the reference area.
        Assert.Equal(960f * 540f, 960f * (top + bottom) + h * (left + right) + w * h, 1);
    }

    /// <summary>
    /// Left is the one taken away here. The hole's area and the selector must still follow a new
    /// hole, while the remaining rectangles keep their last drawing.
    /// </summary>
    [Fact]
    public void A_frame_missing_a_rectangle_still_places_its_area_and_selector_and_draws_no_frame()
    {
        var view = Frame(new Rect(0f, 0f, 100f, 100f));
        var selector = SceneObject.CreateUI("Selector", view.SceneObject);
        selector.AddComponent<Image>();
        view._ViewSelector = selector;
        view.Left.DestroySave();
        // The frame lets the destruction take effect before the new hole is set, and Top is read
        // only after it, so the comparison covers SetRectangle alone.
        m_Ui.Frames();
        var top = Of(view.Top);

        view.SetRectangle(new Rect(100f, 50f, 40f, 30f));

        Assert.Equal(new Vector3(100f, 50f, -99f), selector.Transform.LocalPosition);
        Assert.Equal((new Vector3(40f, 30f, 1f), new Vector3(100f, 50f, -99f)), Of(view._ClickAbleArea));
        // Drawn for the new hole, Top would shrink from 270 - 50 = 220 to 270 - 65 = 205 high, so
        // equality shows that it was not redrawn.
        Assert.Equal(top, Of(view.Top));
    }

    // Render mode and touch blocking: what each rectangle's image and sprite renderer become.
    [Theory]
    [InlineData(RenderMode.IMAGE, true, true, 0.75f, false)]
    [InlineData(RenderMode.IMAGE, false, false, 0.75f, false)]
    [InlineData(RenderMode.SPRITE, true, true, 0f, true)]
    [InlineData(RenderMode.SPRITE, false, false, 0f, true)]
    public void The_rectangles_draw_and_catch_touches_as_set(RenderMode mode, bool block, bool catches, float imageAlpha, bool spriteOn)
    {
        var view = Frame(new Rect(0f, 0f, 100f, 100f));
        view._RenderMode = mode;
        view._MouseBlock = block;
        view.RedrawBackground();

        foreach (var rectangle in new[] { view.Top, view.Bottom, view.Left, view.Right })
        {
            var image = rectangle.GetComponent<Image>();
            // Catching touches follows the block flag alone. In sprite mode the image turns fully
            // transparent but stays a raycast target while blocking is on.
            Assert.Equal(catches, image.RaycastTarget);
            Assert.Equal(imageAlpha, image.Color.A, 3);
            Assert.Equal(spriteOn, rectangle.GetComponent<SpriteRenderer>().Enabled);
        }
    }

    /// <summary>
    /// Both values are changed between two redraws: the first assertions must still see the old
    /// 0.75 and 0, the last ones the new 0.5 and 200.
    /// </summary>
    [Fact]
    public void A_new_alpha_or_hole_shows_only_at_the_next_redraw()
    {
        var view = Frame(new Rect(0f, 0f, 100f, 100f));
        view.SetImageAlpha(0.5f);
        view._VisibleRect = new Rect(200f, 0f, 100f, 100f);
        Assert.Equal(0.75f, view.Top.GetComponent<Image>().Color.A, 3);
        Assert.Equal(0f, view._ClickAbleArea.Transform.LocalPosition.X);

        view.RedrawBackground();

        Assert.Equal(0.5f, view.Top.GetComponent<Image>().Color.A, 3);
        Assert.Equal(200f, view._ClickAbleArea.Transform.LocalPosition.X);
    }

    [Fact]
    public void The_overlay_fades_in_over_a_quarter_second_and_shares_one_black_sprite()
    {
        var first = Frame(new Rect(0f, 0f, 100f, 100f));
        var group = first.SceneObject.GetComponent<CanvasGroup>();
        m_Ui.Frames();
        // One frame in, the fade must have begun near zero; a group that starts opaque fails here,
        // and one that never finishes fails after the twenty further frames.
        Assert.InRange(group.Alpha, 0f, 0.2f);
        m_Ui.Frames(20);
        Assert.Equal(1f, group.Alpha, 3);

        // The second hole has another size on purpose: size comes from the scale, so the sprite
        // need not differ between frames.
        var second = Frame(new Rect(0f, 0f, 50f, 50f));
        m_Ui.Frames();
        Assert.NotNull(first.Top.GetComponent<SpriteRenderer>().Sprite);
        Assert.Same(first.Top.GetComponent<SpriteRenderer>().Sprite, second.Top.GetComponent<SpriteRenderer>().Sprite);
    }
}
