using System.Numerics;

namespace Corvanel.Engine.Tests.UI;

public class ScrollRectTests : UiTest
{
    private ScrollRect m_Scroll;
    private RectTransform m_Content;

    /// <summary>A 400 x 400 masked view at (100, 70) over a column 1200 high (or a row of pages) hung from its top-left.</summary>
    private void Build(bool vertical = true, ScrollRect.MovementType movement = ScrollRect.MovementType.Elastic)
    {
        var canvas = MakeCanvas();
        var view = Box("View", canvas.SceneObject, 100, 70, 400, 400);
        view.SceneObject.AddComponent<RectMask>();
        m_Scroll = view.SceneObject.AddComponent<ScrollRect>();
        m_Scroll.Horizontal = !vertical;
        m_Scroll.Vertical = vertical;
        m_Scroll.Movement = movement;
        m_Content = SceneObject.CreateUI("Content", view.SceneObject).RectTransform;
        m_Content.AnchorMin = m_Content.AnchorMax = m_Content.Pivot = new Vector2(0, 1);
        m_Content.SizeDelta = vertical ? new Vector2(400, 1200) : new Vector2(1600, 400);
        m_Scroll.Content = m_Content;
        Host.Step();
    }

    /// <summary>A button filling the first 100 units of the content, under the view's top edge.</summary>
    private Button TopRow()
    {
        var row = MakeButton("Row", m_Content.SceneObject, 0, 0, 400, 100);
        var rt = row.RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        Assert.Equal("Row", TopAt(300, 420));
        return row;
    }

    [Fact]
    public void Dragging_across_a_button_scrolls_the_view_and_does_not_click()
    {
        Build();
        var row = TopRow();
        int clicks = 0;
        row.OnClick.AddListener(() => clicks++);

        Host.Drag(new Vector2(300, 420), new Vector2(300, 620), frames: 20);

        Assert.Equal(0, clicks);
        Assert.False(row.IsPressed);
        // The content follows the pointer up, less the drag threshold, and coasts a little.
        Assert.InRange(m_Content.AnchoredPosition.Y, 185f, 260f);
        Assert.False(m_Scroll.IsDragging);
        Assert.True(m_Scroll.Velocity.Y > 0f);
    }

    [Fact]
    public void A_short_press_on_a_button_in_a_scroll_view_still_clicks()
    {
        Build();
        var row = TopRow();
        int clicks = 0;
        row.OnClick.AddListener(() => clicks++);
        Host.Drag(new Vector2(300, 420), new Vector2(304, 423), frames: 3); // under the drag threshold
        Assert.Equal(1, clicks);
        Assert.Equal(0f, m_Content.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData(0f, 400f, 0f)]
    [InlineData(100f, 400f, 48.3516f)]
    [InlineData(-100f, 400f, -48.3516f)]
    [InlineData(400f, 400f, 141.9355f)]
    [InlineData(100000f, 400f, 397.1119f)]
    public void Overscroll_resists_more_the_further_it_goes(float over, float view, float expected)
    {
        float d = ScrollRect.RubberDelta(over, view);
        Assert.Equal(expected, d, 2);
        Assert.True(MathF.Abs(d) <= MathF.Abs(over) && MathF.Abs(d) < view);
    }

    [Theory]
    [InlineData(ScrollRect.MovementType.Elastic, -48.352f)]
    [InlineData(ScrollRect.MovementType.Clamped, 0f)]
    [InlineData(ScrollRect.MovementType.Unrestricted, -100f)]
    public void Pulling_past_the_top_follows_the_movement_type(ScrollRect.MovementType movement, float expected)
    {
        Build(movement: movement);
        m_Scroll.Inertia = false;
        var from = new Vector2(300, 300);
        R.Input.PointerPosition = from;
        R.Input.SetButton(0, true);
        Host.Step();
        for (int i = 1; i <= 11; i++) // the first 10 pixels go to the drag threshold
        {
            R.Input.PointerPosition = from - new Vector2(0, 10 * i);
            Host.Step();
        }
        Assert.True(m_Scroll.IsDragging);
        Assert.Equal(expected, m_Content.AnchoredPosition.Y, 1);

        R.Input.SetButton(0, false);
        Host.RunSeconds(1f);
        // Elastic springs back, clamped never left, unrestricted stays put.
        Assert.Equal(movement == ScrollRect.MovementType.Unrestricted ? -100f : 0f, m_Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Inertia_decays_by_the_deceleration_rate_per_second_of_real_time()
    {
        Build(movement: ScrollRect.MovementType.Unrestricted);
        m_Scroll.Velocity = new Vector2(0, 1000);
        Time.TimeScale = 0f; // a paused game still coasts
        Host.RunSeconds(1f);
        Assert.Equal(1000f * m_Scroll.DecelerationRate, m_Scroll.Velocity.Y, 0);
        // Travel is the integral of the decaying speed: 1000 (1 - 0.135) / -ln(0.135).
        Assert.InRange(m_Content.AnchoredPosition.Y, 431.5f, 432.5f);
        m_Scroll.StopMovement();
        Host.Step();
        Assert.Equal(Vector2.Zero, m_Scroll.Velocity);
    }

    [Theory]
    [InlineData(1f / 144f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 24f)]
    [InlineData(1f / 8f)]
    [InlineData(1f / 3f)]
    public void A_coast_slides_as_far_whatever_the_frames_last(float frame)
    {
        Build(movement: ScrollRect.MovementType.Unrestricted);
        m_Scroll.Velocity = new Vector2(0, 1000);
        for (float t = 0f; t < 8f; t += frame) R.Frame(frame);
        Assert.Equal(Vector2.Zero, m_Scroll.Velocity);
        // 1000 / -ln(0.135) = 499.4, less the last unit per second that stops it.
        Assert.InRange(m_Content.AnchoredPosition.Y, 498.4f, 499.5f);
    }

    [Theory]
    [InlineData(1f / 144f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 24f)]
    [InlineData(1f / 12f)]
    public void The_same_flick_leaves_the_content_at_the_same_place_at_any_frame_rate(float frame)
    {
        Build(movement: ScrollRect.MovementType.Unrestricted);
        // A hand moving up 300 units in half a second, letting go as it arrives.
        var from = new Vector2(300, 100);
        var to = new Vector2(300, 400);
        R.Input.PointerPosition = from;
        R.Input.SetButton(0, true);
        R.Frame(frame);
        for (float t = 0f; t < 0.5f - 1e-4f; )
        {
            t += frame;
            R.Input.PointerPosition = Vector2.Lerp(from, to, MathF.Min(1f, t / 0.5f));
            if (t >= 0.5f - 1e-4f) R.Input.SetButton(0, false);
            R.Frame(frame);
        }
        Assert.False(m_Scroll.IsDragging);
        for (float t = 0f; t < 8f; t += frame) R.Frame(frame);
        // It follows the hand from where the drag threshold was passed (290 units), then slides on at the hand's
        // 600 units a second: 600 / -ln(0.135) = 299.6, less the last unit per second.
        Assert.InRange(m_Content.AnchoredPosition.Y, 588.5f, 590f);
    }

    [Fact]
    public void An_elastic_view_springs_back_from_overscroll_without_overshoot()
    {
        Build();
        m_Content.AnchoredPosition = new Vector2(0, 900); // 100 past the bottom end (800)
        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            seen.Add(m_Content.AnchoredPosition.Y);
        }
        Assert.Equal(800f, seen[^1], 1);
        Assert.All(seen, y => Assert.InRange(y, 799.99f, 900f));
        Assert.True(seen[5] < 860f, "the spring should take most of the way back within 0.1 s");
    }

    [Fact]
    public void Normalized_position_maps_the_scroll_range_and_reports_changes()
    {
        Build();
        var reported = new List<Vector2>();
        m_Scroll.OnValueChanged.AddListener(reported.Add);
        Assert.Equal(1f, m_Scroll.VerticalNormalizedPosition, 3); // at the top

        m_Scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(800f, m_Content.AnchoredPosition.Y, 2);
        m_Scroll.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(600f, m_Content.AnchoredPosition.Y, 2);
        Assert.Equal(0.25f, m_Scroll.VerticalNormalizedPosition, 3);
        Host.Step();
        Assert.Equal(0.25f, reported.Single().Y, 3);
        Host.Step();
        Assert.Single(reported); // nothing moved, nothing reported
    }

    [Theory]
    [InlineData(150f, 60, 0)] // slow and short: back to the nearest page
    [InlineData(300f, 60, 1)] // slow but past half a page
    [InlineData(100f, 5, 1)] // a flick moves on one page
    public void Paged_content_settles_on_a_page(float distance, int frames, int page)
    {
        Build(vertical: false);
        m_Scroll.SnapToPages = true;
        m_Scroll.PageSize = new Vector2(400, 0);
        m_Scroll.Inertia = true;
        var pages = new List<int>();
        m_Scroll.OnPageChanged.AddListener(pages.Add);

        Host.Drag(new Vector2(450, 200), new Vector2(450 - distance, 200), frames);
        Host.RunSeconds(1f);

        Assert.Equal(page, m_Scroll.CurrentPage);
        Assert.Equal(-400f * page, m_Content.AnchoredPosition.X, 1);
        Assert.Equal(4, m_Scroll.PageCount);
        Assert.Equal(page == 0 ? Array.Empty<int>() : new[] { page }, pages);
    }
}
