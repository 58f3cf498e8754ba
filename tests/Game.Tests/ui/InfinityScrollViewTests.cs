/*
 * Tests InfinityScrollView, which shows a long list through a small pool of items that it binds
 * again as its content moves, and the RectTransform extensions for size and corners. List builds a
 * configured view and runs frames, ScrollTo moves the content and runs frames so the list can
 * follow, and Bound reads back which indices have an item. Items are 100 units long, so without
 * skips index i lies i * 100 from the start edge, and most expected numbers follow from that.
 */
using System.Numerics;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Ui;

public class InfinityScrollViewTests : IDisposable
{
    private readonly UiFixture m_Ui = new();
    private readonly List<int> m_Reloaded = new();

    public void Dispose() => m_Ui.Dispose();

    /// <summary>A list in a 300 x 500 view, its content anchored at the list's start edge.</summary>
    private InfinityScrollView List(int pool, int total, InfinityType type = InfinityType.Vertical, VerticalType vertical = VerticalType.TopToBottom,
        HorizontalType horizontal = HorizontalType.LeftToRight, int[] skips = null, Action<InfinityScrollView> configure = null)
    {
        var runtime = m_Ui.Host.Runtime;
        runtime.BeginBuild();
        var view = SceneObject.CreateUI("List", m_Ui.Canvas.SceneObject);
        view.RectTransform.SizeDelta = new Vector2(300, 500);
        var scroll = view.AddComponent<ScrollRect>();
        // With free movement and no inertia the content stays where a test puts it, so a later
        // move, such as the bounce at the lock index, is the list's own.
        scroll.Movement = ScrollRect.MovementType.Unrestricted;
        scroll.Inertia = false;
        scroll.Horizontal = type == InfinityType.Horizontal;
        scroll.Vertical = type == InfinityType.Vertical;
        var content = SceneObject.CreateUI("Content", view).RectTransform;
        scroll.Content = content;
        bool vert = type == InfinityType.Vertical;
        // The start edge as an anchor fraction, with y pointing up: 1 is the top or right, 0 the
        // bottom or left. A top-to-bottom list gets (0.5, 1), so its items run to negative y.
        float edge = vert ? (vertical == VerticalType.TopToBottom ? 1f : 0f) : (horizontal == HorizontalType.LeftToRight ? 0f : 1f);
        content.AnchorMin = content.AnchorMax = content.Pivot = vert ? new Vector2(0.5f, edge) : new Vector2(edge, 0.5f);
        content.SizeDelta = new Vector2(300, 500);
        var list = view.AddComponent<InfinityScrollView>();
        list.content = content;
        list.scrollType = type;
        list.verticalType = vertical;
        list.horizontalType = horizontal;
        list.itemGenerate = pool;
        list.totalNumberItem = total;
        list._InstantioatorFunction = () =>
        {
            var item = new SceneObject("new", rect: true);
            item.RectTransform.SizeDelta = new Vector2(100, 100);
            return item;
        };
        if (skips != null)
        {
            list.list_skip_Index.AddRange(skips);
            // Each skip index gets an object of its own, which keeps the two lists equally long.
            foreach (var _ in skips) list.list_skip_Object.Add(new SceneObject("skip", rect: true));
        }
        list.OnItemReloaded = i => m_Reloaded.Add(i);
        // Runs after the defaults, so a test can replace any of them, and before EndBuild, so the
        // list's first set up already sees the change.
        configure?.Invoke(list);
        runtime.EndBuild();
        // The scroll view reports changes from its second frame on.
        m_Ui.Frames();
        return list;
    }

    /// <summary>
    /// Indices come out in ascending order whatever the order of the pool, so the result can be
    /// compared with a plain range.
    /// </summary>
    private static int[] Bound(InfinityScrollView list) =>
        Enumerable.Range(0, list.totalNumberItem).Where(i => list.GetItem(i) != null).ToArray();

    private void ScrollTo(InfinityScrollView list, Vector2 position)
    {
        list.content.AnchoredPosition = position;
        m_Ui.Frames();
    }

    [Fact]
    public void Set_ups_grow_the_pool_and_switch_off_what_a_shorter_list_does_not_need()
    {
        // The pool holds the smaller of itemGenerate and the total: three objects here, not ten.
        var list = List(10, 3);
        Assert.Equal(3, list.listItem.Count);
        Assert.Equal(new[] { 0, 1, 2 }, Bound(list));
        Assert.Equal(new[] { "item_0", "item_1", "item_2" }, list.listItem.Select(o => o.Name));

        // The pool now grows up to its limit of ten, while the content takes the length of the
        // whole list: 20 * 100 = 2000.
        list.Setup(20);
        Assert.Equal(10, list.listItem.Count);
        Assert.Equal(Enumerable.Range(0, 10), Bound(list));
        Assert.Equal(2000f, list.content.Rect.Height);

        // A shorter list keeps its ten objects and deactivates the five it does not need, so they
        // remain in listItem.
        list.Setup(5);
        Assert.Equal(10, list.listItem.Count);
        Assert.All(list.listItem.Skip(5), o => Assert.False(o.ActiveSelf));
        Assert.All(list.listItem.Take(5), o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void A_listener_of_the_reload_finds_the_item_by_its_index()
    {
        var seen = new List<string>();
        // This replaces the default callback. An item bound or named only after the callback would
        // put null or an old name in the list.
        var list = List(4, 10, configure: l => l.OnItemReloaded = i => seen.Add(l.GetItem(i)?.Name));
        Assert.Equal(new[] { "item_0", "item_1", "item_2", "item_3" }, seen);
    }

    [Fact]
    public void A_skip_object_takes_a_slot_before_its_index()
    {
        // The skip takes slot 3, at -300, and pushes item 3 to slot 4, at -400, while item 2 stays
        // at -200. The height counts it as well: 21 * 100 = 2100.
        var list = List(10, 20, skips: new[] { 3 });
        Assert.Equal(-400f, list.GetItem(3).Transform.LocalPosition.Y);
        Assert.Equal(-200f, list.GetItem(2).Transform.LocalPosition.Y);
        Assert.Equal(-300f, list.list_skip_Object[0].Transform.LocalPosition.Y);
        Assert.Same(list.content.SceneObject, list.list_skip_Object[0].Parent);
        Assert.Equal(2100f, list.content.Rect.Height);
    }

    [Fact]
    public void Scrolling_slowly_moves_one_item_from_end_to_end_and_back()
    {
        var list = List(10, 100);
        var first = list.GetItem(0);
        // Building the list already reported its first bindings; only those caused by the scroll
        // should count.
        m_Reloaded.Clear();
        // Moving by one item length takes index 0 out of the window, so its object is reused for
        // index 10 at -1000 and the other nine are not reloaded.
        ScrollTo(list, new Vector2(0, 100));
        Assert.Same(first, list.GetItem(10));
        Assert.Null(list.GetItem(0));
        Assert.Equal("item_10", first.Name);
        Assert.Equal(-1000f, first.Transform.LocalPosition.Y);
        Assert.Equal(new[] { 10 }, m_Reloaded);

        // At 40 index 0 is partly in view again, so the same object returns from the far end.
        ScrollTo(list, new Vector2(0, 40));
        Assert.Same(first, list.GetItem(0));
        Assert.Equal(Enumerable.Range(0, 10), Bound(list));
    }

    /// <summary>
    /// A jump longer than the pool leaves no binding to keep. 3500 / 100 starts the window at 35;
    /// 9800 would give 98, but ten items must fit before index 100, so it starts at 90.
    /// </summary>
    [Theory]
    [InlineData(3500f, 35)]
    [InlineData(9800f, 90)]
    public void A_fling_binds_the_whole_pool_to_the_window_at_the_new_index(float y, int start)
    {
        var list = List(10, 100);
        ScrollTo(list, new Vector2(0, y));
        Assert.Equal(Enumerable.Range(start, 10), Bound(list));
        Assert.All(Enumerable.Range(start, 10), i => Assert.Equal("item_" + i, list.GetItem(i).Name));
    }

    /// <summary>
    /// Item 5 ends at 600 along the axis, so content at -650 has gone past it. The expected sums
    /// come to 260 across and -210 up.
    /// </summary>
    [Theory]
    [InlineData(InfinityType.Horizontal, HorizontalType.LeftToRight, -600f + 960f - 100f, 0f)]
    [InlineData(InfinityType.Vertical, HorizontalType.LeftToRight, 0f, -600f + 540f - 150f)]
    public void Scrolling_past_the_lock_index_bounces_back_near_the_screen_edge(InfinityType type, HorizontalType horizontal, float x, float y)
    {
        var list = List(10, 100, type, VerticalType.BottomToTop, horizontal, configure: l => l.lockIndex = 5);
        ScrollTo(list, type == InfinityType.Horizontal ? new Vector2(-650, 0) : new Vector2(0, -650));
        // The bounce takes time, and the exact comparison holds only once it has ended.
        m_Ui.Host.RunSeconds(1.1f);
        Assert.Equal(new Vector2(x, y), list.content.AnchoredPosition);
    }

    /// <summary>
    /// With skipItemSize 1, index 3 gives 300 + 100 = 400, and a shift of 0.5 adds half an item:
    /// 450. The skip at 2 does not count for index 2 itself, which stays at 200 from the start.
    /// Index -1 gives 0, and index 12 ends at 1100 in vertical lists but at 900 in horizontal ones.
    /// The sign is opposite to the direction in which the items run, since the content moves
    /// against them.
    /// </summary>
    [Theory]
    // direction, index, shift, skipItemSize, expected axis coordinate (skip entry at 2, 10 items of 100)
    [InlineData(VerticalType.TopToBottom, null, 3, 0f, 0, 300f)]
    [InlineData(VerticalType.TopToBottom, null, 3, 0f, 1, 400f)]
    [InlineData(VerticalType.TopToBottom, null, 3, 0.5f, 1, 450f)]
    [InlineData(VerticalType.TopToBottom, null, 9, 4f, 1, 1000f)]
    [InlineData(VerticalType.TopToBottom, null, 12, 0f, 1, 1100f)]
    [InlineData(VerticalType.TopToBottom, null, -1, 0f, 0, 0f)]
    [InlineData(VerticalType.BottomToTop, null, 3, 0f, 1, -400f)]
    [InlineData(VerticalType.BottomToTop, null, 12, 0f, 1, -1100f)]
    [InlineData(VerticalType.BottomToTop, null, 2, 0f, 1, -200f)]
    [InlineData(null, HorizontalType.LeftToRight, 3, 0f, 0, -300f)]
    [InlineData(null, HorizontalType.LeftToRight, 12, 0f, 1, -900f)]
    [InlineData(null, HorizontalType.RigthToLeft, 3, 0f, 1, 400f)]
    [InlineData(null, HorizontalType.RigthToLeft, 12, 0f, 1, 900f)]
    public void Target_positions_count_skips_below_the_index_and_clamp_inside_the_list(VerticalType? vertical, HorizontalType? horizontal,
        int index, float shift, int skipItemSize, float expected)
    {
        // Each row fills in just one of the two directions, and the one that is not null picks the
        // scroll axis.
        var type = vertical.HasValue ? InfinityType.Vertical : InfinityType.Horizontal;
        var list = List(5, 10, type, vertical ?? VerticalType.TopToBottom, horizontal ?? HorizontalType.LeftToRight, new[] { 2 },
            l => l.skipItemSize = skipItemSize);
        var p = list.GetAnchoredPosition(index, shift);
        Assert.Equal(expected, type == InfinityType.Vertical ? p.Y : p.X, 0.001f);
    }

    /// <summary>
    /// With skips at 2 and 4, the slot adds the skips at or before the index and the rejected index
    /// subtracts them: 4 gives 4 + 2 = 6 and 4 - 2 = 2. Unlike in GetAnchoredPosition, a skip at
    /// the index itself counts.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 3, 1)]
    [InlineData(4, 6, 2)]
    [InlineData(5, 7, 3)]
    [InlineData(9, 11, 7)]
    public void Slots_count_the_skip_entries_at_or_before_them(int index, int slot, int rejected)
    {
        var list = List(5, 10, skips: new[] { 2, 4 });
        Assert.Equal(slot, list.GetLocaltionWithSkip(index));
        Assert.Equal(rejected, list.GetIndexRejectSkip(index));
    }

    [Theory]
    [InlineData(InfinityType.Vertical, VerticalType.TopToBottom, HorizontalType.LeftToRight, 0f, -300f)]
    [InlineData(InfinityType.Vertical, VerticalType.BottomToTop, HorizontalType.LeftToRight, 0f, 300f)]
    [InlineData(InfinityType.Horizontal, VerticalType.TopToBottom, HorizontalType.LeftToRight, 300f, 0f)]
    [InlineData(InfinityType.Horizontal, VerticalType.TopToBottom, HorizontalType.RigthToLeft, -300f, 0f)]
    public void Items_sit_at_their_slot_in_each_direction(InfinityType type, VerticalType vertical, HorizontalType horizontal, float x, float y)
    {
        var list = List(5, 10, type, vertical, horizontal);
        Assert.Equal(new Vector3(x, y, 0f), list.GetItem(3).Transform.LocalPosition);
        // The computed location must agree with where the bound item was really placed.
        Assert.Equal(new Vector3(x, y, 0f), list.GetLocationAppear(0f, 0f, 3));
    }

    [Fact]
    public void The_current_index_and_jumps_stay_inside_the_list()
    {
        // An empty list has no current index, so it reports -1, and jumping to that value must not
        // bind anything.
        var empty = List(5, 0);
        Assert.Equal(-1, empty.GetCurrentIndex());
        empty.SetCurrentIndex(-1);
        Assert.Null(empty.GetItem(0));

        var list = List(10, 100);
        list.SetCurrentIndex(50);
        Assert.Equal(5000f, list.content.AnchoredPosition.Y);
        Assert.Equal(50, list.GetCurrentIndex());
        Assert.Equal(Enumerable.Range(50, 10), Bound(list));
        // 100 is one past the last index, so the jump is ignored and the content stays at 5000
        // instead of moving to the nearest valid item.
        list.SetCurrentIndex(100);
        Assert.Equal(5000f, list.content.AnchoredPosition.Y);
        Assert.Null(list.GetItem(100));
        Assert.Null(list.GetItem<InfinityBaseItem>(-3));
    }

    [Fact]
    public void A_slide_ends_at_its_target_with_the_window_bound_there()
    {
        var list = List(10, 100);
        bool done = false;
        list.SlideTo(40, 0.5f, 0f, () => done = true);
        // Runs a little longer than the 0.5 given to SlideTo, so the callback has fired and the
        // content has reached 40 * 100 = 4000.
        m_Ui.Host.RunSeconds(0.6f);
        Assert.True(done);
        Assert.Equal(4000f, list.content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(Enumerable.Range(40, 10), Bound(list));
    }

    [Fact]
    public void A_list_without_a_template_or_factory_warns_and_stays_as_it_is()
    {
        // Both sources of items are removed before the first set up. An arrayCurrent that is still
        // null shows that the list stopped before preparing any bindings.
        var list = List(5, 10, configure: l =>
        {
            l._InstantioatorFunction = null;
            l.prefab = null;
        });
        Assert.Empty(list.listItem);
        Assert.Null(list.arrayCurrent);
    }
}

public class RectTransformExtensionsTests : IDisposable
{
    private readonly UiFixture m_Ui = new();

    public void Dispose() => m_Ui.Dispose();

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.25f)]
    public void Resizing_keeps_the_pivot_in_place_and_corners_land_where_asked(float px, float py)
    {
        var rt = SceneObject.CreateUI("r", m_Ui.Canvas.SceneObject).RectTransform;
        rt.Pivot = new Vector2(px, py);
        rt.SizeDelta = new Vector2(100, 50);
        // LocalPosition is where the pivot lies, so if it is unchanged after a resize, the
        // rectangle grew around its pivot.
        var before = rt.LocalPosition;
        rt.SetSizeDelta(new Vector2(200, 80));
        Assert.Equal(new Vector2(200, 80), rt.GetSize());
        Assert.Equal(before, rt.LocalPosition);
        rt.SetWidth(120);
        Assert.Equal(120, rt.GetWidth());
        rt.SetHeight(60);
        Assert.Equal(60, rt.GetHeight());

        rt.SetLeftBottomPosition(new Vector2(10, 20));
        // Rect is measured from the pivot and depends on size, not position, so this one reading
        // serves all four corners. With pivot (1, 0.25) and size 120 x 60, XMin is -120 and YMin
        // is -15, so a left bottom corner at (10, 20) puts the pivot at (130, 35).
        var r = rt.Rect;
        Assert.Equal(new Vector2(10, 20), new Vector2(rt.LocalPosition.X + r.XMin, rt.LocalPosition.Y + r.YMin));
        rt.SetRightTopPosition(new Vector2(300, 200));
        Assert.Equal(new Vector2(300, 200), new Vector2(rt.LocalPosition.X + r.XMax, rt.LocalPosition.Y + r.YMax));
        rt.SetLeftTopPosition(new Vector2(0, 100));
        Assert.Equal(new Vector2(0, 100), new Vector2(rt.LocalPosition.X + r.XMin, rt.LocalPosition.Y + r.YMax));
        rt.SetRightBottomPosition(new Vector2(50, 0));
        Assert.Equal(new Vector2(50, 0), new Vector2(rt.LocalPosition.X + r.XMax, rt.LocalPosition.Y + r.YMin));
    }
}
