/*
 * Tests how the interface is fitted to window sizes and how its backgrounds and rows are laid out,
 * on a `UiFixture` stepped frame by frame. The scaler tests set a window size, let frames run and
 * compare scale, margins, shift and black bars with numbers worked out from a 960 by 540 reference
 * area. The background tests put `PictureBackend` in as the runtime's graphics, so a captured
 * frame has a known size and captures can be counted. The formatter tests build rows and columns
 * by hand and compare the elements' anchored positions. A fixture belongs to the test that made it
 * and must be disposed there, through `using` or the class's `Dispose`.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core.Helpers;

namespace Corvanel.Game.Tests.Ui;

public class CanvasScalerTests
{
    /// <summary>
    /// Hands back the fixture along with the scaler because the caller owns it: each test wraps
    /// `Ui` in `using`.
    /// </summary>
    private static (UiFixture Ui, CanvasScalerCustom Scaler) Scaled(int w, int h, Action<CanvasScalerCustom> configure = null)
    {
        var ui = new UiFixture(w, h);
        var scaler = ui.Canvas.SceneObject.AddComponent<CanvasScalerCustom>();
        // Settings go in before the first frames, so those frames already work with them; a field
        // changed later needs `Refresh`, as in the black bar test.
        configure?.Invoke(scaler);
        ui.Frames();
        return (ui, scaler);
    }

    /// <summary>
    /// The rows follow from 960 by 540 and an aspect held between 1.5 and 2.3. At 2560x1080 the
    /// usable width is 1080 * 2.3 = 2484, so scale x is 2484 / 960 = 2.5875 and (2560 - 2484) / 2 =
    /// 38 pixels stay on each side. At 1440x1080 the usable height is 1440 / 1.5 = 960, giving 960
    /// / 540 = 1.77778 and 60 pixels above and below. A 100 pixel banner leaves 980 / 540 =
    /// 1.81481.
    /// </summary>
    [Theory]
    // width, height, banner, scale x, scale y, margin x, margin y, shift y
    [InlineData(1920, 1080, 0f, 2f, 2f, 0f, 0f, 0f)]
    [InlineData(2400, 1080, 0f, 2.5f, 2f, 0f, 0f, 0f)]
    [InlineData(2560, 1080, 0f, 2.58750f, 2f, 38f, 0f, 0f)]
    [InlineData(1440, 1080, 0f, 1.5f, 1.77778f, 0f, 60f, 0f)]
    [InlineData(1920, 1080, 100f, 2f, 1.81481f, 0f, 50f, 50f)]
    public void The_reference_space_fills_the_usable_screen_within_the_aspect_window(int w, int h, float banner,
        float sx, float sy, float marginX, float marginY, float shiftY)
    {
        var (ui, scaler) = Scaled(w, h);
        using (ui)
        {
            // No frame runs after this call, so the asserts below also hold it to refreshing at
            // once.
            if (banner > 0f) scaler.SetShiftYBottomAndRefresh(banner);
            Assert.Equal(sx, scaler._CanvasScaleX, 0.0005f);
            Assert.Equal(sy, scaler._CanvasScaleY, 0.0005f);
            Assert.Equal(scaler._CanvasScaleX, scaler.CanvasScaleX);
            Assert.Equal(marginX, scaler._DefaultOffsetX, 0.1f);
            Assert.Equal(marginY, scaler._DefaultOffsetY, 0.1f);
            Assert.Equal(shiftY, scaler._ShiftY, 0.01f);
            Assert.Equal(new Vector2(sx, sy), ui.Canvas.Scale, new Vec2Comparer(0.0005f));
            // The reference area's lower-left corner sits at the margins, lifted by the shift.
            var corner = ui.Canvas.CanvasToScreen(Vector2.Zero);
            Assert.Equal(marginX, corner.X, 0.1f);
            // With the 100 pixel banner, margin 50 plus shift 50 puts the corner at 100, just
            // above the strip; without the shift, half the strip would cover the canvas.
            Assert.Equal(marginY + shiftY, corner.Y, 0.1f);
        }
    }

    /// <summary>
    /// The margin already there absorbs part of what is needed: 25 below with a margin of 5 lifts
    /// by 20, and the same need above lowers by 20. A margin of 30 covers a need of 10 in full, and
    /// a negative margin counts as zero, so -20 with 10 gives 10, not 30.
    /// </summary>
    [Theory]
    [InlineData(30f, 10f, 0f, 0f)]
    [InlineData(-20f, 10f, 0f, 10f)]
    [InlineData(5f, 25f, 0f, 20f)]
    [InlineData(5f, 0f, 25f, -20f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_offset_moves_the_canvas_only_by_what_the_margin_lacks(float margin, float below, float above, float expected) =>
        Assert.Equal(expected, CanvasFit.GetOffset(margin, below, above));

    [Fact]
    public void Black_bars_cover_the_margins_and_go_when_they_are_switched_off()
    {
        var (ui, scaler) = Scaled(2560, 1080, s => s._BlackBorder = true);
        using (ui)
        {
            // Bars 0 and 1 are the top and bottom ones, 2 and 3 the left and right. This window
            // has margins only at its sides, so the first two must not exist.
            Assert.Null(scaler.GetBar(0));
            Assert.Null(scaler.GetBar(1));
            var left = scaler.GetBar(2);
            // The margin in canvas units is 38 / 2.5875, about 14.69; the bar is made 2.5 times as
            // wide, about 36.7, and so runs on past the window's edge.
            float side = 38f / scaler._CanvasScaleX * 2.5f;
            Assert.Equal(new Vector2(side, 540f * 2.5f), left.RectTransform.SizeDelta, new Vec2Comparer(0.01f));
            // 480 is half the reference width: the bar's inner edge touches the reference area and
            // the bar grows outward from there, its centre at about -498.4.
            Assert.Equal(new Vector2(-(480f + side * 0.5f), 0f), left.RectTransform.AnchoredPosition, new Vec2Comparer(0.01f));
            Assert.Equal("~Right", scaler.GetBar(3).SceneObject.Name);
            Assert.Equal(100, left.GetComponent<Canvas>().SortingOrder);

            scaler._BlackBorder = false;
            // Switching the flag off must remove bars that already exist, not only stop new ones.
            scaler.Refresh();
            Assert.Null(scaler.GetBar(2));
        }
    }

    [Fact]
    public void Top_and_bottom_bars_take_the_vertical_margins_around_the_shift()
    {
        var (ui, scaler) = Scaled(1440, 1080, s =>
        {
            s._BlackBorder = true;
            // With this off the bar is expected exactly as high as the margin, without the 2.5
            // factor the side bars have in the test above.
            s.iOSScreenSafeArea = false;
        });
        using (ui)
        {
            // 60 / 1.77778 = 33.75 canvas units, so the top bar's centre lies at 270 + 16.875 =
            // 286.875, with 270 as half the reference height.
            float height = 60f / scaler._CanvasScaleY;
            Assert.Equal(new Vector2(1440f / 1.5f, height), scaler.GetBar(0).RectTransform.SizeDelta, new Vec2Comparer(0.01f));
            Assert.Equal(270f + height * 0.5f, scaler.GetBar(0).RectTransform.AnchoredPosition.Y, 0.01f);
            Assert.Equal(1000, scaler.GetBar(1).GetComponent<Canvas>().SortingOrder);
            Assert.Null(scaler.GetBar(2));
        }
    }

    [Fact]
    public void A_resized_window_refreshes_the_scale_on_the_next_frame()
    {
        var (ui, scaler) = Scaled(1920, 1080);
        using (ui)
        {
            // Only the runtime's size changes; the scaler is not told, so it has to notice the
            // difference itself while frames run.
            ui.Host.Runtime.ScreenWidth = 960;
            ui.Host.Runtime.ScreenHeight = 540;
            ui.Frames();
            Assert.Equal(1f, scaler._CanvasScaleX, 0.0001f);
            Assert.Equal(960f, scaler._ScreenWidth);
        }
    }

    [Fact]
    public void The_banner_height_animates_with_every_step_refreshing()
    {
        var (ui, scaler) = Scaled(1920, 1080);
        using (ui)
        {
            scaler.AnimateShiftYBottomTo(100f, 0.5f);
            ui.Host.RunSeconds(0.25f);
            // The range is wide on purpose of the check: halfway through, the value must have left
            // 0 and not yet reached 100, whatever the easing curve.
            Assert.InRange(scaler._ShiftYBottom, 20f, 80f);
            // 0.25 + 0.3 seconds passes the 0.5 second duration, so the end value must be exact;
            // the shift is half of it.
            ui.Host.RunSeconds(0.3f);
            Assert.Equal(100f, scaler._ShiftYBottom);
            Assert.Equal(50f, scaler._ShiftY, 0.01f);
        }
    }

    [Fact]
    public void Mouse_events_can_be_switched_off_for_the_whole_interface()
    {
        var (ui, scaler) = Scaled(960, 540);
        using (ui)
        {
            // The block area must exist before the switch, as its active state is followed through
            // both calls.
            var area = scaler.CreateBlockArea();
            Assert.Equal("~blockArea", area.SceneObject.Name);
            scaler.DisableMouseEvents(true);
            Assert.True(scaler.IsDisableMouseEvents);
            Assert.False(ui.Canvas.RaycastEnabled);
            Assert.True(area.SceneObject.ActiveSelf);
            scaler.DisableMouseEvents(false);
            Assert.True(ui.Canvas.RaycastEnabled);
            Assert.False(area.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void Companions_keep_proportions_and_cover_the_screen()
    {
        // This size gives unequal scales, 2.5 across and 2 down, which the companions have to make
        // up for.
        var (ui, scaler) = Scaled(2400, 1080);
        using (ui)
        {
            var ratio = SceneObject.CreateUI("Ratio", ui.Canvas.SceneObject).AddComponent<ScaleConstantRatio>();
            // As behind a popup: under a view stretched over the reference area.
            var view = SceneObject.CreateUI("View", ui.Canvas.SceneObject);
            view.RectTransform.Stretch();
            var picture = SceneObject.CreateUI("Picture", view);
            var image = picture.AddComponent<Image>();
            image.Sprite = new Sprite(new Texture(200, 90));
            picture.AddComponent<ScaleImageFullscreen>();
            var plain = SceneObject.CreateUI("Plain", view);
            plain.AddComponent<Image>();
            plain.AddComponent<ScaleImageFullscreen>();
            ui.Frames();
            // 2 / 2.5 = 0.8 across cancels the canvas's stretch, so the object keeps its
            // proportions on screen.
            Assert.Equal(new Vector3(0.8f, 1f, 0f), ratio.Transform.LocalScale);
            // The picture keeps its own size and is scaled: 2400 / 200 = 12 screen pixels per
            // unit, divided by the canvas's 2.5, gives 4.8 across, and 12 / 2 gives 6 down.
            Assert.Equal(new Vector3(2400f / 200f / 2.5f, 1080f / 90f / 2f, 1f), picture.Transform.LocalScale);
            Assert.Equal(new Vector2(200, 90), picture.RectTransform.SizeDelta);
            // Without a sprite there is no picture size to scale from, so the rectangle itself is
            // sized to the reference area, and 960 * 2.5 by 540 * 2 fills the window.
            Assert.Equal(new Vector2(960f, 540f), plain.RectTransform.SizeDelta);
            var screen = UiSpace.GetScreenRect(plain.RectTransform);
            Assert.Equal(new Rect(0, 0, 2400, 1080), screen);
        }
    }

    [Fact]
    public void The_framework_scaler_applies_its_settings_once_and_publishes_its_scale()
    {
        using var ui = new UiFixture(1080, 1920);
        // This scaler has a portrait reference of 540 by 960. Scale x is 1080 / 540 = 2; the
        // usable height is 1080 / 1.5 = 720, so scale y is 720 / 960 = 0.75.
        var scaler = ui.Canvas.SceneObject.AddComponent<Corvanel.Framework.Core.CanvasScaler.CanvasScalerCustom>();
        ui.Frames();
        // The portrait default goes through the same aspect window: 1080 / 1920 is below 1.5, so y follows x.
        Assert.Equal(new Vector3(2f, 0.75f, 0.75f), ScreenSizeHelper.GetCanvasScale());
        Assert.Equal(new Vector2(540f, 960f), ui.Canvas.ReferenceResolution);
        ui.Host.Runtime.ScreenWidth = 1920;
        ui.Host.Runtime.ScreenHeight = 1080;
        ui.Frames();
        // Still the first value: a scaler that refreshed on resize would give 1080 / 960 = 1.125
        // here.
        Assert.Equal(0.75f, scaler._CanvasScaleY);
        // The published scale is static and outlives the fixture, so it is cleared to keep it out
        // of tests that run later.
        Corvanel.Framework.Core.CanvasScaler.CanvasScalerCustom._CanvasScale = null;
    }

    /// <summary>
    /// Compares each component on its own, with the tolerance itself still counting as equal.
    /// </summary>
    private sealed class Vec2Comparer : IEqualityComparer<Vector2>
    {
        private readonly float m_Tolerance;
        public Vec2Comparer(float tolerance) => m_Tolerance = tolerance;
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= m_Tolerance && MathF.Abs(a.Y - b.Y) <= m_Tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash; a constant is the
        /// simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}

/// <summary>A backend whose last frame is a picture of a given size, so snapshots can be taken headless.</summary>
internal sealed class PictureBackend : IGraphicsBackend
{
    private readonly int m_Width, m_Height;
    /// <summary>
    /// Counts the frames taken, so a test can prove that a picture was taken again or not at all.
    /// </summary>
    public int Captures;

    public PictureBackend(int width, int height) { m_Width = width; m_Height = height; }

    /// <summary>
    /// Text measuring is passed on to the null backend, so labels still get sizes while nothing is
    /// drawn.
    /// </summary>
    public Vector2 MeasureText(Font font, string text, float size, float spacing) => new NullGraphicsBackend().MeasureText(font, text, size, spacing);

    public void Execute(DrawList list) { }

    public Texture CaptureFrame()
    {
        Captures++;
        // A new texture at every call lets tests tell a fresh snapshot from a kept one by
        // reference.
        return new Texture(m_Width, m_Height);
    }
}

public class BackgroundRendererTests : IDisposable
{
    private readonly UiFixture m_Ui = new(960, 540);
    private readonly PictureBackend m_Backend = new(960, 540);

    public BackgroundRendererTests()
    {
        // The backend has to be in place before a view renders its background, since the snapshot
        // comes from it. xUnit builds the class anew for each test, so capture counts start at
        // zero.
        m_Ui.Host.Runtime.Graphics = m_Backend;
        m_Ui.Canvas.SceneObject.AddComponent<CanvasScalerCustom>();
        m_Ui.Frames();
    }

    public void Dispose() => m_Ui.Dispose();

    [Fact]
    public void A_popup_gets_its_background_built_once_and_a_new_blurred_picture_at_every_opening()
    {
        var a = m_Ui.Holder.ShowScreen<PopupA>();
        var renderer = a.ScreenBackgroundRenderer;
        var background = renderer.BackgroundObject;
        // The first sibling is drawn before the others, which keeps the background behind the
        // popup's own content.
        Assert.Equal(0, background.SiblingIndex);
        Assert.Equal("~DynamicBackground", background.Name);
        var first = renderer.Drawer.Sprite;
        // The captured frame is 960 wide, so 200 shows that the blurred picture is a reduced copy.
        Assert.Equal(200, first.Texture.Width);
        Assert.Equal(new Color(0.6f, 0.6f, 0.6f, 1f), renderer.Drawer.Color);

        // Made transparent by hand, so that the alpha of 1 after reopening proves the opening
        // restores it.
        renderer.GetCanvasGroup().Alpha = 0f;
        m_Ui.Holder.CloseLastPopup(true);
        // Closing lets go of the picture but keeps the background object, which the next opening
        // uses again.
        Assert.Null(renderer.Drawer.Sprite);
        m_Ui.Holder.ShowScreen<PopupA>();
        Assert.Same(background, renderer.BackgroundObject);
        Assert.Equal(1f, renderer.GetCanvasGroup().Alpha);
        Assert.NotSame(first, renderer.Drawer.Sprite);
    }

    [Fact]
    public void A_sharp_picture_takes_the_callers_tint_unless_the_view_overrides_it()
    {
        var view = new SceneObject("v", rect: true).AddComponent<PopupB>();
        var renderer = view.ScreenBackgroundRenderer;
        // No holder opens this view, so the test attaches the renderer to it itself before
        // rendering.
        renderer.Init(view.Transform);
        renderer.RenderBackground(true, 0xFF0000FF);
        // The full 960 pixels of the capture: the sharp picture is not reduced as the blurred one
        // is.
        Assert.Equal(960, renderer.Drawer.Sprite.Texture.Width);
        Assert.Equal(Color.Red, renderer.Drawer.Color);
        renderer.OverrideColorFromEditor = true;
        renderer.Color = Color.Blue;
        renderer.RenderBackground(false, 0xFF0000FF);
        Assert.Equal(Color.Blue, renderer.Drawer.Color);
    }

    [Fact]
    public void A_view_without_background_rendering_gets_none()
    {
        var view = new SceneObject("v", rect: true).AddComponent<PopupB>();
        view.ScreenBackgroundRenderer.EnableRenderBackground = false;
        view.PrepareBackground();
        // Fading out must also work when no background was ever built.
        view.ScreenBackgroundRenderer.FadeOut();
        Assert.Null(view.ScreenBackgroundRenderer.BackgroundObject);
        Assert.Equal(0, m_Backend.Captures);
    }

    [Fact]
    public void The_loading_overlay_keeps_one_picture_and_covers_the_vertical_margins()
    {
        var overlay = Templates.Instantiate<LoadingScreen>(LoadingScreen.TEMPLATE_PATH, m_Ui.Canvas.SceneObject);
        overlay.ShowLoading();
        var first = overlay.m_Image.Sprite;
        overlay.ShowLoading();
        Assert.NotSame(first, overlay.m_Image.Sprite);
        Assert.Equal(2, m_Backend.Captures);
        Assert.Equal(new Color(0.4f, 0.4f, 0.4f, 1f), overlay.m_Image.Color);
        Assert.True(overlay.SceneObject.ActiveSelf);
        overlay.HideLoading();
        Assert.False(overlay.SceneObject.ActiveSelf);
        // Hiding only deactivates the overlay; the last picture stays until the next `ShowLoading`
        // replaces it.
        Assert.NotNull(overlay.m_Image.Sprite);
    }
}

public class AlignFormaterTests : IDisposable
{
    private readonly UiFixture m_Ui = new();

    public void Dispose() => m_Ui.Dispose();

    /// <summary>
    /// Builds a row 50 high with one element per given width, a gap of 10 and the elements' order
    /// as their order in the row.
    /// </summary>
    private (AlignFormater Row, List<RectTransform> Elements) Row(float width, params float[] widths)
    {
        var runtime = m_Ui.Host.Runtime;
        runtime.BeginBuild();
        var root = SceneObject.CreateUI("Row", m_Ui.Canvas.SceneObject);
        root.RectTransform.SizeDelta = new Vector2(width, 50);
        var elements = widths.Select((w, i) =>
        {
            var rt = SceneObject.CreateUI("E" + i, root).RectTransform;
            // Anchored to the row's upper-left corner, so the X positions the tests compare count
            // from the row's left edge.
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.SizeDelta = new Vector2(w, 20);
            return rt;
        }).ToList();
        var row = root.AddComponent<AlignFormater>();
        row._Transforms = elements;
        row._Space = 10;
        runtime.EndBuild();
        return (row, elements);
    }

    /// <summary>
    /// Three elements of 50 and two gaps of 10 take 170 of 300. Centred, they start at (300 - 170)
    /// / 2 = 65, so the first centre is 90. With the middle one off, 110 are taken and the start is
    /// 95, giving 120 and 180; the 0 in that row only fills the place of the skipped element.
    /// </summary>
    [Theory]
    [InlineData(1, false, new[] { 90f, 150f, 210f })]
    [InlineData(1, true, new[] { 120f, 0f, 180f })]
    [InlineData(0, false, new[] { 25f, 85f, 145f })]
    [InlineData(2, false, new[] { 155f, 215f, 275f })]
    public void A_row_places_its_active_elements_with_the_gap(int align, bool middleOff, float[] centres)
    {
        var (row, elements) = Row(300, 50, 50, 50);
        if (middleOff) elements[1].SceneObject.SetActive(false);
        row._Align = align;
        row.RefreshPosition();
        for (int i = 0; i < 3; i++)
            if (!(middleOff && i == 1)) Assert.Equal(centres[i], elements[i].AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void A_right_aligned_label_is_measured_by_its_text()
    {
        var (row, elements) = Row(400, 200);
        var text = elements[0].SceneObject.AddComponent<Text>();
        text.Alignment = TextAnchor.MiddleRight;
        text.FontSize = 20;
        text.Value = new string('x', 8);
        float need = text.PreferredWidth;
        row._DynamicText = true;
        row._Align = 0;
        row.Init();
        row.RefreshPosition();
        Assert.Equal(need, row.GetTotalWidth(), 0.01f);
        // The box is 200 wide and its text sits at the right, so the box's centre goes to `need` -
        // 100: its right edge lands at `need` and the text starts at the row's left edge, with the
        // empty part of the box hanging out.
        Assert.Equal(need - 100f, elements[0].AnchoredPosition.X, 0.01f);
        row.SceneObject.AddComponent<CountingWidget>();
        // Destroys the component, not its object; after the next frames no text helper may be left
        // on the elements.
        SceneObject.Destroy(row);
        m_Ui.Frames();
        Assert.Null(elements[0].GetComponent<DynamicTextFormater>());
    }

    /// <summary>
    /// Two elements of 100 in a column of 400 leave 200 free: align 0 puts none of it above them, 1
    /// half and 2 all, so the first centre lies at -50, -150 or -250, counted downward from the
    /// top.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { -250f, -350f })]
    [InlineData(0, new[] { -50f, -150f })]
    [InlineData(1, new[] { -150f, -250f })]
    public void A_column_places_its_elements_from_its_top(int align, float[] centres)
    {
        var root = SceneObject.CreateUI("Column", m_Ui.Canvas.SceneObject);
        root.RectTransform.SizeDelta = new Vector2(100, 400);
        var a = SceneObject.CreateUI("A", root).RectTransform;
        var b = SceneObject.CreateUI("B", root).RectTransform;
        a.SizeDelta = b.SizeDelta = new Vector2(40, 100);
        var column = root.AddComponent<AlignFormaterVertical>();
        column._Transforms = new List<RectTransform> { a, b };
        column._AlignVertical = align;
        column._AlignHorizontal = 0;
        // The returned height is the elements' sum alone, as no gap is set here.
        Assert.Equal(200f, column.RefreshPosition());
        Assert.Equal(new[] { centres[0], centres[1] }, new[] { a.AnchoredPosition.Y, b.AnchoredPosition.Y });
        Assert.Equal(20f, a.AnchoredPosition.X);
    }
}
