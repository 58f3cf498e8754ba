using System.Numerics;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Ui;

public class ScrollingBackgroundTests : IDisposable
{
    private readonly UiFixture m_Ui = new();

    public void Dispose() => m_Ui.Dispose();

    /// <summary>
    /// Records each interval and moves nothing, so a test can read exactly what the scroller passed
    /// on.
    /// </summary>
    private sealed class Layer : MoveableGraphic
    {
        public readonly List<Vector2> Moves = new();
        public override void MoveGraphic(Vector2 interval, float speed, float shift) => Moves.Add(interval);
    }

    /// <summary>
    /// Builds a background with a front and a back layer, each with an Image, and the given number
    /// of sprite sets. Each set holds one sprite named after its index, so a sprite's name tells
    /// which set is showing.
    /// </summary>
    private ScrollableMonoBackground Background(int sets)
    {
        var o = SceneObject.CreateUI("Background", m_Ui.Canvas.SceneObject);
        var bg = o.AddComponent<ScrollableMonoBackground>();
        bg._BackgroundFront = SceneObject.CreateUI("Front", o).AddComponent<Layer>();
        bg._BackgroundBack = SceneObject.CreateUI("Back", o).AddComponent<Layer>();
        bg._BackgroundFront.SceneObject.AddComponent<Image>();
        bg._BackgroundBack.SceneObject.AddComponent<Image>();
        bg._ScrollSprites = Enumerable.Range(0, sets).Select(i => new SpriteArray { _Values = new[] { new Sprite(new Texture(1, 1), name: "set" + i) } }).ToArray();
        return bg;
    }

    /// <summary>
    /// With three sets the index wraps in both directions: 5 gives 2, -1 gives the last set, 2, and
    /// 3 gives 0. In the last case 1 is in range and stays.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(-1, 2)]
    [InlineData(3, 0)]
    [InlineData(1, 1)]
    public void Indices_wrap_into_the_sprite_sets(int index, int trimmed) => Assert.Equal(trimmed, Background(3).TrimIndex(index));

    [Fact]
    public void Rising_and_falling_positions_switch_intervals_with_a_cross_fade_and_never_below_zero()
    {
        var bg = Background(3);
        var scroller = SceneObject.CreateUI("Scroller", m_Ui.Canvas.SceneObject).AddComponent<BackgroundScroller>();
        scroller._Backgrounds = new[] { bg };
        scroller._VerticalScroll = true;
        scroller._Count = 3;
        // The step is the share of one interval, so it has to match the count set above: 1/3 for
        // three.
        scroller._Step = 1f / 3f;
        m_Ui.Frames();
        var order = new List<int>();
        // With a step of 1/3 the intervals begin at 0, 0.333 and 0.667. So 0.4 falls in interval
        // 1, 0.8 and 0.95 both in 2, and on the way down 0.5 is in 1 and 0.2 in 0.
        foreach (var q in new[] { 0.1f, 0.4f, 0.8f, 0.95f, 0.5f, 0.2f, 0f })
        {
            scroller.OnIndexChanged(new Vector2(0, q));
            order.Add(scroller._CurrentIndex);
        }
        Assert.Equal(new[] { 0, 1, 2, 2, 1, 0, 0 }, order);
        // The last positions fell, so the direction is negative.
        Assert.Equal(-1, scroller._MoveDirection);
        // A position beyond 1 must leave the index at 0 and clear the direction.
        scroller.OnIndexChanged(new Vector2(0, 1.2f));
        Assert.Equal(0, scroller._MoveDirection);
        Assert.Equal(0, scroller._CurrentIndex);
        Assert.Equal("set0", bg.GetVisibleBack().sprite.Name);
    }

    [Fact]
    public void Backgrounds_drift_within_their_interval()
    {
        var bg = Background(2);
        var scroller = SceneObject.CreateUI("Scroller", m_Ui.Canvas.SceneObject).AddComponent<BackgroundScroller>();
        scroller._Backgrounds = new[] { bg };
        scroller._HorizontalScroll = true;
        scroller._MoveBackgorunds = true;
        scroller._Count = 2;
        scroller._Step = 0.5f;
        scroller.OnIndexChanged(new Vector2(0.25f, 0f));
        // 0.25 is halfway through the first interval of 0.5, so the layer gets 0.5: the progress
        // within the interval, not the raw position. The slider interval below is that interval's
        // start and end, 0 and 0.5.
        Assert.Equal(new Vector2(0.5f, 0f), ((Layer)bg._BackgroundFront).Moves[^1]);
        Assert.Equal(new Vector2(0f, 0.5f), scroller.GetSliderInterval());
    }

    [Fact]
    public void A_texture_offset_layer_needs_its_material_and_ignores_no_movement()
    {
        var o = SceneObject.CreateUI("Layer", m_Ui.Canvas.SceneObject);
        var layer = o.AddComponent<TextureOffsetMoveableGraphic>();
        // The layer has no TextureOffsetImage yet, so the move must throw. The message is compared
        // letter by letter, so changing its text breaks this test.
        var e = Assert.Throws<MissingMemberException>(() => layer.MoveGraphic(new Vector2(0.5f, 0f), 2f, 0.1f));
        Assert.Equal("Please asign Image texture material", e.Message);
        var material = o.AddComponent<TextureOffsetImage>();
        // A zero interval must leave the offset alone, even though a shift of 0.1 is passed with
        // it.
        layer.MoveGraphic(Vector2.Zero, 2f, 0.1f);
        Assert.Equal(Vector2.Zero, material.MainTextureOffset);
        layer.MoveGraphic(new Vector2(0.5f, 0.25f), 2f, 0.1f);
        // The shift is added before the speed is applied: (0.5 + 0.1) * 2 = 1.2 and (0.25 + 0.1) *
        // 2 = 0.7. The tolerance absorbs float rounding.
        Assert.Equal(new Vector2(1.2f, 0.7f), material.MainTextureOffset, new ApproxVector(1e-5f));
    }

    [Fact]
    public void A_rect_layer_moves_by_its_size_beyond_the_reference_space()
    {
        m_Ui.Canvas.SceneObject.AddComponent<CanvasScalerCustom>();
        var o = SceneObject.CreateUI("Layer", m_Ui.Canvas.SceneObject);
        o.RectTransform.SizeDelta = new Vector2(2000, 540);
        var image = o.AddComponent<Image>();
        var layer = o.AddComponent<RectTransformMoveableGraphic>();
        layer._Graphic = image;
        m_Ui.Frames();
        layer.MoveGraphic(new Vector2(0.5f, 0f), 1f, 0.25f);
        // A shift of 0.25 takes 500 off the width of 2000, and the reference width takes another
        // 960. Of the 540 left, half is travelled, to the left: x is -270. The vertical interval
        // is 0, so y stays 0.
        Assert.Equal(new Vector2(-(2000f - 500f - 960f) * 0.5f, 0f), o.RectTransform.AnchoredPosition);
    }

    private sealed class ApproxVector : IEqualityComparer<Vector2>
    {
        private readonly float m_T;
        public ApproxVector(float t) => m_T = t;
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= m_T;
        /// <summary>
        /// Two vectors within the tolerance count as equal but may differ in their bits, so only a
        /// constant hash is sure to agree for them.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}

public class SubScrollRectTests : IDisposable
{
    private readonly UiFixture m_Ui = new();

    public void Dispose() => m_Ui.Dispose();

    /// <summary>
    /// Counts the drag calls without passing them to the base, so the pager itself never scrolls.
    /// </summary>
    private sealed class Pager : ScrollRect
    {
        public int Begins, Drags, Ends;
        public override void OnBeginDrag(PointerEventData e) => Begins++;
        public override void OnDrag(PointerEventData e) => Drags++;
        public override void OnEndDrag(PointerEventData e) => Ends++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mostly_horizontal_drag_on_a_vertical_list_moves_the_pager(bool delegateAll)
    {
        var pager = SceneObject.CreateUI("Pager", m_Ui.Canvas.SceneObject).AddComponent<Pager>();
        var listObject = SceneObject.CreateUI("List", pager.SceneObject);
        var list = listObject.AddComponent<SubScrollRect>();
        list.Horizontal = false;
        list.Content = SceneObject.CreateUI("Content", listObject).RectTransform;
        list.ParentsToDelegateDrag = new ScrollRect[] { pager };
        list.DelegateBeginEndDragToAllScrolls = delegateAll;
        // 12 across against 3 up makes the drag mostly horizontal, an axis this list does not
        // scroll.
        var e = new PointerEventData { Delta = new Vector2(12, 3), Position = new Vector2(100, 100) };
        list.OnBeginDrag(e);
        // The route is chosen when the drag begins, holds for the drag calls that follow, and is
        // cleared again at the end, as checked below.
        Assert.True(list.routeToParent);
        bool listDragging = list.IsDragging;
        list.OnDrag(e);
        list.OnEndDrag(e);
        // The pager gets one call of each kind in both modes: handing begin and end to all scrolls
        // must not reach it a second time.
        Assert.Equal((1, 1, 1), (pager.Begins, pager.Drags, pager.Ends));
        // With every begin and end handed on, the list also begins (and ends) the drag, yet never moves.
        Assert.Equal(delegateAll, listDragging);
        Assert.False(list.IsDragging);
        Assert.False(list.routeToParent);
        Assert.Equal(Vector2.Zero, list.Content.AnchoredPosition);
    }

    [Fact]
    public void A_drag_along_the_lists_axis_stays_with_the_list()
    {
        var pager = SceneObject.CreateUI("Pager", m_Ui.Canvas.SceneObject).AddComponent<Pager>();
        var list = SceneObject.CreateUI("List", pager.SceneObject).AddComponent<SubScrollRect>();
        list.Horizontal = false;
        list.ParentsToDelegateDrag = new ScrollRect[] { pager };
        list.DelegateBeginEndDragToAllScrolls = false;
        // 1 across against 9 up follows the list's own axis. With delegation to all scrolls off,
        // the pager must not even see the begin and the end.
        var e = new PointerEventData { Delta = new Vector2(1, 9) };
        list.OnBeginDrag(e);
        list.OnDrag(e);
        list.OnEndDrag(e);
        Assert.False(list.routeToParent);
        Assert.Equal((0, 0, 0), (pager.Begins, pager.Drags, pager.Ends));
    }
}

public class ScrollSliderTests : IDisposable
{
    private readonly UiFixture m_Ui = new();
    private readonly List<Vector2> m_Messages = new();

    public void Dispose() => m_Ui.Dispose();

    /// <summary>
    /// The slider is given only this object's Transform, and no interface or base declares
    /// OnChangeGroup. The method is therefore reached by its name and must keep it.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public List<Vector2> Seen;
        public void OnChangeGroup(Vector2 change) => Seen.Add(change);
    }

    /// <summary>
    /// Builds a complete slider with its pages, pointers, text, next button and receiver, and
    /// returns it after one frame. The references are assigned after AddComponent, so all of the
    /// wiring stays between BeginBuild and EndBuild.
    /// </summary>
    private ScrollSlider Slider(int pages, bool loop, bool excludeLast = false)
    {
        Templates.Register("Test/Pointer", () =>
        {
            var o = new SceneObject("Pointer", rect: true);
            o.AddComponent<Image>();
            o.AddComponent<Button>();
            return o;
        });
        var runtime = m_Ui.Host.Runtime;
        runtime.BeginBuild();
        var root = SceneObject.CreateUI("Slider", m_Ui.Canvas.SceneObject);
        root.RectTransform.SizeDelta = new Vector2(400, 300);
        var scroll = root.AddComponent<ScrollRect>();
        var content = SceneObject.CreateUI("Content", root);
        scroll.Content = content.RectTransform;
        var grid = content.AddComponent<GridLayoutGroup>();
        for (int i = 0; i < pages; i++)
        {
            var page = SceneObject.CreateUI("Page" + i, content);
            var group = page.AddComponent<Group>();
            group.Index = i;
            // Only the last page can be excluded, and only when the test asks for it.
            group._ExcludeFromPointers = excludeLast && i == pages - 1;
            // This child is the page content whose active state the neighbour test reads through
            // GetChild(0).
            SceneObject.CreateUI("Card", page);
        }
        var pointers = SceneObject.CreateUI("Pointers", root).AddComponent<GridLayoutGroup>();
        var text = SceneObject.CreateUI("Text", root).AddComponent<Text>();
        var next = SceneObject.CreateUI("Next", root);
        next.AddComponent<Button>();
        var receiver = SceneObject.CreateUI("Receiver", root).AddComponent<Receiver>();
        receiver.Seen = m_Messages;
        var slider = root.AddComponent<ScrollSlider>();
        slider.groupsGridLayout = grid;
        slider.pointersGridLayout = pointers;
        slider.pointerPrefab = "Test/Pointer";
        slider.scrollContent = content.RectTransform;
        slider.currentGroupText = text;
        slider.nextButton = next.Transform;
        slider.callBackHolder = receiver.Transform;
        slider.loop = loop;
        runtime.EndBuild();
        m_Ui.Frames();
        return slider;
    }

    [Fact]
    public void Next_on_the_last_page_loops_to_the_first_and_reports_it()
    {
        var slider = Slider(3, loop: true);
        slider.NextGroup();
        slider.NextGroup();
        // Drops the reports of the first two turns, so that the first message left is the one for
        // the loop.
        m_Messages.Clear();
        slider.NextGroup();
        Assert.Equal(0, slider.currentGroupIndex);
        // The report holds the page left and the page reached: from 2 to 0.
        Assert.Equal(new Vector2(2, 0), m_Messages[0]);
        // Text and pointer names count from 1 while the index counts from 0: page 0 of three reads
        // "1/3" and its pointer is "Pointer-01".
        Assert.Equal("1/3", slider.currentGroupText.Value);
        Assert.Equal(3, slider.pointers.Length);
        Assert.Equal("Pointer-01", slider.pointers[0].Name);
        Assert.Equal(1f, slider.pointers[0].GetComponent<Image>().Alpha);
        Assert.Equal(Pointer.DimmedAlpha, slider.pointers[2].GetComponent<Image>().Alpha);
    }

    [Fact]
    public void Without_loop_next_stops_on_the_last_page_whose_next_button_is_off()
    {
        var slider = Slider(3, loop: false);
        slider.GoToGroup(2);
        slider.NextGroup();
        Assert.Equal(2, slider.currentGroupIndex);
        Assert.False(slider.nextButton.SceneObject.GetComponent<Button>().Interactable);
        // There is no page 7, so the request is ignored and not cut down to a valid page or
        // looped.
        slider.GoToGroup(7);
        Assert.Equal(2, slider.currentGroupIndex);
    }

    [Fact]
    public void Only_the_current_page_and_its_neighbours_keep_their_content()
    {
        var slider = Slider(5, loop: false);
        slider.GoToGroup(3);
        var active = slider.groups.Select(g => g.GetChild(0).ActiveSelf).ToArray();
        // On page 3 the contents of pages 2, 3 and 4 stay active and those of 0 and 1 are switched
        // off.
        Assert.Equal(new[] { false, false, true, true, true }, active);
    }

    [Fact]
    public void A_page_without_a_pointer_is_not_counted_and_keeps_the_text()
    {
        var slider = Slider(3, loop: false, excludeLast: true);
        // Three pages with the last one excluded give two pointers, and the total in the text is 2
        // as well.
        Assert.Equal(2, slider.pointers.Length);
        slider.GoToGroup(1);
        Assert.Equal("2/2", slider.currentGroupText.Value);
        slider.GoToGroup(2);
        // The excluded page has no number of its own, so the text keeps what page 1 wrote.
        Assert.Equal("2/2", slider.currentGroupText.Value);
    }

    /// <summary>
    /// The slider starts on page 0. A velocity of -250 turns forward to page 1; +250 turns back
    /// and, with loop on, lands on the last page, 2.
    /// </summary>
    [Theory]
    [InlineData(-250f, 1)]
    [InlineData(250f, 2)]
    public void A_fast_release_turns_one_page(float velocity, int page)
    {
        var slider = Slider(3, loop: true);
        // No real drag takes place: the velocity is set by hand and the end of the drag is called
        // directly.
        slider.scrollRect.Velocity = new Vector2(velocity, 0);
        slider.OnDragEnd();
        Assert.Equal(page, slider.currentGroupIndex);
    }
}

public class SmallComponentTests : IDisposable
{
    private readonly UiFixture m_Ui = new();

    public void Dispose() => m_Ui.Dispose();

    [Fact]
    public void A_group_entry_plays_a_clip_of_its_group_and_an_empty_entry_nothing()
    {
        var manager = new SceneObject("SoundManager").AddComponent<SoundManager>();
        var o = new SceneObject("fx");
        // The object stays inactive while its lists are filled, so the enable sounds are already
        // there when it is first switched on.
        o.SetActive(false);
        var effect = o.AddComponent<SoundEffect>();
        effect._OnEnableSounds.Add("<Group>coins");
        effect._OnDisableSounds.Add("");
        effect._UseCustomVolume = true;
        effect._Volume = 0.3f;
        o.SetActive(true);
        o.SetActive(false);
        // Enabling and disabling together leave one effect, so the empty disable entry adds none.
        var played = Assert.Single(manager.PlayingEffects);
        Assert.Equal(0.3f, played.Volume);
        Assert.StartsWith("coin", played.Clip.Name, StringComparison.Ordinal);
        // The group decides which clip plays, so the test checks that the clip belongs to the
        // folder and names no particular one.
        Assert.Contains(played.Clip.Name, Resources.List("Sounds/coins").Select(Path.GetFileName));
    }

    [Fact]
    public void The_blink_starts_with_the_first_group_shown_and_the_second_hidden()
    {
        var o = new SceneObject("blink");
        o.SetActive(false);
        var blend = o.AddComponent<CanvasGroupBlend>();
        blend.m_CanvasGroup1 = new SceneObject("a").AddComponent<CanvasGroup>();
        blend.m_CanvasGroup2 = new SceneObject("b").AddComponent<CanvasGroup>();
        o.SetActive(true);
        Assert.Equal((1f, 0f), (blend.m_CanvasGroup1.Alpha, blend.m_CanvasGroup2.Alpha));
        // One second is enough for the two alphas to have changed places.
        m_Ui.Host.RunSeconds(1f);
        Assert.Equal((0f, 1f), (blend.m_CanvasGroup1.Alpha, blend.m_CanvasGroup2.Alpha));
    }

    [Fact]
    public void A_delayed_switch_happens_once_after_its_time_and_skips_destroyed_objects()
    {
        var target = new SceneObject("target");
        var gone = new SceneObject("gone");
        // This object is destroyed before the delay runs out, so the switch meets a dead entry and
        // must pass over it.
        SceneObject.Destroy(gone);
        var o = new SceneObject("delay");
        var delayed = o.AddComponent<DelayedEnable>();
        delayed.Time = 2f;
        delayed.OnTimeAction = new[] { target, gone };
        m_Ui.Host.RunSeconds(1.9f);
        Assert.True(target.ActiveSelf);
        // 1.9 + 0.2 = 2.1 seconds passes the delay of 2, and the active target is switched off.
        m_Ui.Host.RunSeconds(0.2f);
        Assert.False(target.ActiveSelf);
        target.SetActive(true);
        // Enabling the component again and waiting 3 seconds, longer than the delay, must not
        // switch the target a second time.
        o.SetActive(false);
        o.SetActive(true);
        m_Ui.Host.RunSeconds(3f);
        Assert.True(target.ActiveSelf);
    }
}

public class SaveMouseDownTests : IDisposable
{
    private readonly UiFixture m_Ui = new();
    private readonly List<string> m_Signals = new();
    private readonly SceneObject m_Area;

    /// <summary>
    /// Builds a 200 by 200 area with an Image for the pointer to hit, and has each event append its
    /// name, so that m_Signals keeps the order of the signals as well as their number.
    /// </summary>
    public SaveMouseDownTests()
    {
        m_Area = SceneObject.CreateUI("Area", m_Ui.Canvas.SceneObject);
        m_Area.RectTransform.SizeDelta = new Vector2(200, 200);
        m_Area.AddComponent<Image>();
        var press = m_Area.AddComponent<SaveMouseDown>();
        press.DOWN.AddListener(() => m_Signals.Add("DOWN"));
        press.UP.AddListener(() => m_Signals.Add("UP"));
        press.HOLD.AddListener(() => m_Signals.Add("HOLD"));
        press.CLICK.AddListener(() => m_Signals.Add("CLICK"));
        m_Ui.Frames();
    }

    public void Dispose() => m_Ui.Dispose();

    /// <summary>
    /// The cases bracket the limits. HOLD is absent at 0.1 seconds and present at 0.5; CLICK is
    /// still given at 0.5 and no longer at 0.8. A move of 5 keeps both, while a move of 40 leaves
    /// only DOWN and UP.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f, new[] { "DOWN", "HOLD", "UP", "CLICK" })]
    [InlineData(0.8f, 0f, new[] { "DOWN", "HOLD", "UP" })]
    [InlineData(0.1f, 0f, new[] { "DOWN", "UP", "CLICK" })]
    [InlineData(0.5f, 40f, new[] { "DOWN", "UP" })]
    public void Presses_give_click_down_up_and_hold_by_time_and_distance(float seconds, float moved, string[] expected)
    {
        var input = m_Ui.Host.Runtime.Input;
        var centre = UiDriver.ScreenPointOf(m_Area);
        input.PointerPosition = centre;
        input.SetButton(0, true);
        // The press gets a frame at the centre before the pointer moves, so the distance is
        // measured from there and equals the moved value.
        m_Ui.Frames();
        input.PointerPosition = centre + new Vector2(moved, 0);
        m_Ui.Host.RunSeconds(seconds);
        input.SetButton(0, false);
        // Frames run after the release so that UP and CLICK have arrived before the list is
        // compared.
        m_Ui.Frames(2);
        Assert.Equal(expected, m_Signals);
    }
}
