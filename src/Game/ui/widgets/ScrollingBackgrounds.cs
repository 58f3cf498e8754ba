/*
 * Moves and cross-fades background pictures as a scroll rect is scrolled. BackgroundScroller
 * listens to the scroll rect, works out which interval the normalized position is in, and on a
 * crossing has each ScrollableMonoBackground load its hidden layer and then swap layers. Inside an
 * interval it passes the fraction travelled down to both layers, whose MoveableGraphic moves
 * either the rect or the texture offset drawn by TextureOffsetImage. BackgroundScroller.Start has
 * to run first, since it computes the step that the rest divides by. SubScrollRect is independent
 * of this and shares out drags between nested scroll rects.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;

/// <summary>A set of sprite variants.</summary>
public class SpriteArray
{
    public Sprite[] _Values = Array.Empty<Sprite>();

    public Sprite this[int index]
    {
        get => _Values[index];
        set => _Values[index] = value;
    }
}

/// <summary>A picture that drifts with a scroll: by its rect position or by its texture's offset.</summary>
public abstract class MoveableGraphic : Behaviour
{
    public Image _Graphic;
    public SceneObject[] m_children = Array.Empty<SceneObject>();

    /// <summary>
    /// Looks for an image on the same object only when none was assigned beforehand.
    /// </summary>
    protected override void Start() => _Graphic ??= GetComponent<Image>();

    /// <summary>
    /// The interval argument holds the fraction travelled through the current interval on each
    /// axis, with 0 for an axis that is not scrolled.
    /// </summary>
    public abstract void MoveGraphic(Vector2 interval, float speed, float shift);

    /// <summary>The main image's sprite; setting it sets every image of the hierarchy.</summary>
    public Sprite sprite
    {
        get => _Graphic?.Sprite;
        set
        {
            // Set separately because the assigned image may lie outside this object's hierarchy.
            if (_Graphic != null) _Graphic.Sprite = value;
            foreach (var image in Images()) image.Sprite = value;
        }
    }

    public void DOFade(float value, float time)
    {
        if (_Graphic != null) Fade(_Graphic, value, time);
        // The main image was faded above; skipping it here avoids two tweens driving the same
        // alpha.
        foreach (var image in Images())
            if (image != _Graphic) Fade(image, value, time);
    }

    /// <summary>Every image gets its own random pick of the variants.</summary>
    public void SetSprites(Sprite[] sprites)
    {
        // No variants means the present pictures stay.
        if (sprites == null || sprites.Length == 0) return;
        if (_Graphic != null) _Graphic.Sprite = sprites[EngineRandom.Range(0, sprites.Length)];
        foreach (var image in Images()) image.Sprite = sprites[EngineRandom.Range(0, sprites.Length)];
    }

    private List<Image> Images() => SceneObject.GetComponentsInChildren<Image>(includeInactive: true);

    private static void Fade(Image image, float value, float time)
    {
        // A zero time applies the alpha at once, which the background's Start uses to set up its
        // layers without a visible fade.
        if (time <= 0f)
        {
            image.Alpha = value;
            return;
        }
        Tweens.To(() => image.Alpha, a => image.Alpha = a, value, time).SetTarget(image);
    }
}

/// <summary>Drifts by moving its image within the reference space (the speed is not used).</summary>
public class RectTransformMoveableGraphic : MoveableGraphic
{
    internal Vector2 m_dimensions;
    internal Vector2 m_canvasSize;
    internal RectTransform m_transform;

    protected override void Start()
    {
        base.Start();
        m_transform = _Graphic?.RectTransform;
        // Measured once at start; a later change of the image's size does not alter the drift.
        if (m_transform != null) m_dimensions = m_transform.SizeDelta;
        var scaler = CanvasScalerCustom.Instance;
        if (scaler != null) m_canvasSize = new Vector2(scaler._RefrenceWidth, scaler._RefrenceHeight);
    }

    public override void MoveGraphic(Vector2 interval, float speed, float shift)
    {
        // This is how far the picture overhangs the canvas. A picture 1200 wide with shift 0.1
        // counts as 1080; on a canvas of 1000 that leaves 80, so halfway through the interval the
        // image sits at -40.
        float a = GetDimension(interval, shift) - GetCanvasDimension(interval);
        m_transform.AnchoredPosition = new Vector2(-a * interval.X, -a * interval.Y);
    }

    public float GetDimension(Vector2 interval, float shift)
    {
        float d = Along(m_dimensions, interval);
        return d - d * shift;
    }

    public float GetCanvasDimension(Vector2 interval) => Along(m_canvasSize, interval);

    /// <summary>
    /// A positive Y selects heights, otherwise widths are used, so one move works with a single
    /// axis.
    /// </summary>
    private static float Along(Vector2 v, Vector2 interval) => interval.Y > 0f ? v.Y : v.X;
}

/// <summary>Drifts by moving its texture's offset.</summary>
public class TextureOffsetMoveableGraphic : MoveableGraphic
{
    public override void MoveGraphic(Vector2 interval, float speed, float shift)
    {
        var material = GetComponent<TextureOffsetImage>();
        if (material == null) throw new MissingMemberException("Please asign Image texture material");
        // For an interval shorter than 0.00001 the texture keeps its last offset.
        if (interval.LengthSquared() < 1e-10f) return;
        // The shift goes to both axes, the travel to its own: speed 0.5, shift 0.2 and interval
        // (0.4, 0) give (0.3, 0.1).
        material.MainTextureOffset = new Vector2(speed * shift + interval.X * speed, speed * shift + interval.Y * speed);
    }
}

/// <summary>
/// Draws its sprite's texture over the rect with the texture moved by an offset (the texture wraps), the way a
/// material's main-texture offset does.
/// </summary>
public class TextureOffsetImage : Graphic
{
    public Sprite Sprite;
    /// <summary>The main texture's offset, in texture widths and heights.</summary>
    public Vector2 MainTextureOffset;

    protected override void Populate(UiDrawContext ctx)
    {
        var color = DrawColor(ctx.Alpha);
        if (color.A <= 0f) return;
        // Without a sprite the rect is filled with the plain draw colour.
        var texture = Sprite?.Texture ?? Texture.White;
        var o = MainTextureOffset;
        // Both corners move by the same amount, so the texture slides without stretching. The
        // vertical offset is subtracted: (0.25, 0.25) spans 0.25 to 1.25 across and -0.25 to 0.75
        // down the second coordinate.
        ctx.RectQuad(texture, ctx.Rect, new Vector2(o.X, -o.Y), new Vector2(1f + o.X, 1f - o.Y), color);
    }
}

/// <summary>A background of two layers, one shown, one hidden, cross-fading to the next picture set.</summary>
public class ScrollableMonoBackground : Behaviour
{
    public MoveableGraphic _BackgroundFront;
    public MoveableGraphic _BackgroundBack;
    public SpriteArray[] _ScrollSprites = Array.Empty<SpriteArray>();
    public float _MoveSpeed = 1f;
    public float _FadeTime = 1f;
    public float _Opacity = 1f;
    public bool _Front = true;

    protected override void Start()
    {
        // The flag and the two alphas must agree, as the visible and hidden layers are told apart
        // by this flag alone.
        _Front = true;
        _BackgroundFront?.DOFade(_Opacity, 0f);
        _BackgroundBack?.DOFade(0f, 0f);
    }

    public MoveableGraphic GetVisibleBack() => _Front ? _BackgroundFront : _BackgroundBack;

    public MoveableGraphic GetHiddenBack() => _Front ? _BackgroundBack : _BackgroundFront;

    /// <summary>The index wrapped into the sprite sets (−1 gives the last).</summary>
    public int TrimIndex(int index)
    {
        int count = _ScrollSprites.Length;
        if (count == 0) return 0;
        // The remainder in C# takes the sign of the dividend: with 4 sets, 5 gives 1, while -1
        // stays -1 and needs the count added to become 3.
        int r = index % count;
        return r < 0 ? r + count : r;
    }

    public void SetVisbleIndex(int index) => SetLayer(GetVisibleBack(), index);

    /// <summary>
    /// Call this before FadeSwitch; after the switch the same layer is the visible one.
    /// </summary>
    public void SetHiddenIndex(int index) => SetLayer(GetHiddenBack(), index);

    private void SetLayer(MoveableGraphic layer, int index)
    {
        if (layer == null || _ScrollSprites.Length == 0) return;
        layer.SetSprites(_ScrollSprites[TrimIndex(index)]._Values);
    }

    public void FadeSwitch()
    {
        GetVisibleBack()?.DOFade(0f, _FadeTime);
        GetHiddenBack()?.DOFade(_Opacity, _FadeTime);
        // Flipped last, because both getters above choose their layer by it.
        _Front = !_Front;
    }

    public void Move(Vector2 slide, float shift)
    {
        // Both layers move, so the two pictures stay in step during a cross-fade.
        _BackgroundFront?.MoveGraphic(slide, _MoveSpeed, shift);
        _BackgroundBack?.MoveGraphic(slide, _MoveSpeed, shift);
    }
}

/// <summary>
/// Divides a scroll rect's range into equal intervals, each with its own background pictures: crossing into another
/// interval cross-fades, and within one the backgrounds drift with the scroll.
/// </summary>
public class BackgroundScroller : Behaviour
{
    public bool _HorizontalScroll;
    public bool _VerticalScroll;
    public bool _MoveBackgorunds;
    public bool _ContainerSizeShift;
    public ScrollableMonoBackground[] _Backgrounds = Array.Empty<ScrollableMonoBackground>();
    /// <summary>
    /// The share of the 0 to 1 scroll range that one item takes up; Start overwrites it.
    /// </summary>
    public float _Step;
    public int _MoveDirection;
    public int _Count;
    public int _ItemSize;
    public int _CurrentIndex;
    public float shift;

    private ScrollRect m_ScrollRect;

    protected override void Start()
    {
        m_ScrollRect = GetComponent<ScrollRect>();
        if (m_ScrollRect == null || m_ScrollRect.Content == null) return;
        // The horizontal flag decides the measured axis, even when both flags are set.
        float length = _HorizontalScroll ? m_ScrollRect.Content.SizeDelta.X : m_ScrollRect.Content.SizeDelta.Y;
        var container = VisibleContainer(m_ScrollRect);
        float view = container == null ? 0f : _HorizontalScroll ? container.Rect.Width : container.Rect.Height;
        // The scroll range is the content minus the visible part. Items of 500 in content of 2250
        // with 250 visible give a step of 500 / 2000 = 0.25 and a shift of 0.25 * 250 / 500 =
        // 0.125.
        _Step = _ItemSize / (length - view);
        shift = _Step * view / _ItemSize;
        // Added after the step is known, because the handler divides by it.
        m_ScrollRect.OnValueChanged.AddListener(OnIndexChanged);
        foreach (var background in _Backgrounds) background.SetVisbleIndex(_CurrentIndex);
    }

    /// <summary>
    /// Picks the rect that counts as the visible window: the parent's when there is a live
    /// viewport, or when the scroll rect is as large as its content, and otherwise the scroll
    /// rect's own. A missing parent also falls back to its own.
    /// </summary>
    private static RectTransform VisibleContainer(ScrollRect rect)
    {
        var parent = rect.SceneObject.Parent?.RectTransform;
        if (rect.Viewport != null) return !rect.Viewport.IsDestroyed ? parent ?? rect.RectTransform : rect.RectTransform;
        return rect.RectTransform.SizeDelta == rect.Content.SizeDelta ? parent ?? rect.RectTransform : rect.RectTransform;
    }

    public Vector2 GetSliderInterval() => new(Lower(_CurrentIndex), Upper(_CurrentIndex));

    /// <summary>
    /// With step 0.25 and shift 0.125, interval 1 runs from 0.125 to 0.375. Interval 0 would start
    /// below zero, so it is cut to 0 to 0.125.
    /// </summary>
    private float Lower(int i) => _ContainerSizeShift ? MathF.Max(0f, _Step * i - shift) : _Step * i;

    private float Upper(int i) => _ContainerSizeShift ? _Step * (i + 1) - shift : _Step * (i + 1);

    public virtual void OnIndexChanged(Vector2 position)
    {
        // A position outside the range ends the call here, so the backgrounds rest while the
        // content is pulled past its end.
        if (_HorizontalScroll && !CheckIndex(position.X)) return;
        if (_VerticalScroll && !CheckIndex(position.Y)) return;
        if (!_MoveBackgorunds) return;
        float lower = Lower(_CurrentIndex);
        float rx = _HorizontalScroll ? position.X - lower : 0f;
        float ry = _VerticalScroll ? position.Y - lower : 0f;
        // Converts to a fraction of the interval: at 0.25 in the interval starting at 0.125, 0.125
        // / 0.25 = 0.5.
        MoveBackground(new Vector2(rx / _Step, ry / _Step), shift);
    }

    /// <summary>Switches interval when the value left the current one; false (and no direction) outside 0..1.</summary>
    private bool CheckIndex(float q)
    {
        if (q < 0f || q > 1f)
        {
            _MoveDirection = 0;
            return false;
        }
        // The index moves by one per event, so a jump over several intervals catches up over later
        // events. The second test reads the index just changed; as one interval's upper bound is
        // the next one's lower bound, it does not undo the step.
        if (q >= Upper(_CurrentIndex))
        {
            // The hidden layers must have their new pictures before the fade brings them forward.
            NextObject();
            FadeSwitch();
            _MoveDirection = 1;
        }
        if (q < Lower(_CurrentIndex))
        {
            Previousobject();
            FadeSwitch();
            _MoveDirection = -1;
        }
        return true;
    }

    public virtual void NextObject()
    {
        // The index stops at the last item, and in Previousobject at 0, instead of wrapping round.
        if (_CurrentIndex != _Count - 1) _CurrentIndex++;
        foreach (var background in _Backgrounds) background.SetHiddenIndex(_CurrentIndex);
    }

    public virtual void Previousobject()
    {
        if (_CurrentIndex != 0) _CurrentIndex--;
        foreach (var background in _Backgrounds) background.SetHiddenIndex(_CurrentIndex);
    }

    public virtual void FadeSwitch()
    {
        foreach (var background in _Backgrounds) background.FadeSwitch();
    }

    public void MoveBackground(Vector2 slide, float moveShift)
    {
        foreach (var background in _Backgrounds) background.Move(slide, moveShift);
    }
}

/// <summary>A scroll rect inside others: a drag across its own axis goes to the parent scroll rects.</summary>
public class SubScrollRect : ScrollRect
{
    public ScrollRect[] ParentsToDelegateDrag = Array.Empty<ScrollRect>();
    public bool DelegateBeginEndDragToAllScrolls = true;
    public bool routeToParent;

    public override void OnInitializePotentialDrag(PointerEventData e)
    {
        // Which side will own the drag is not known until it begins, so the parents are always
        // prepared too.
        DoForParents<IInitializePotentialDragHandler>(e, static (h, d) => h.OnInitializePotentialDrag(d));
        base.OnInitializePotentialDrag(e);
    }

    public override void OnBeginDrag(PointerEventData e)
    {
        float dx = MathF.Abs(e.Delta.X), dy = MathF.Abs(e.Delta.Y);
        // Decided once per drag by the larger movement: with horizontal scrolling off, a first
        // delta of (8, 3) goes to the parents. Equal movement on both axes stays here.
        routeToParent = (!Horizontal && dx > dy) || (!Vertical && dx < dy);
        if (!routeToParent && !DelegateBeginEndDragToAllScrolls)
        {
            base.OnBeginDrag(e);
            return;
        }
        DoForParents<IBeginDragHandler>(e, static (h, d) => h.OnBeginDrag(d));
        // The same condition guards the base call in OnEndDrag, so this rect gets an end exactly
        // when it got a begin.
        if (!routeToParent || DelegateBeginEndDragToAllScrolls) base.OnBeginDrag(e);
    }

    public override void OnDrag(PointerEventData e)
    {
        // Movement goes to one side only, even when begin and end are sent to both; otherwise both
        // would scroll at once.
        if (routeToParent) DoForParents<IDragHandler>(e, static (h, d) => h.OnDrag(d));
        else base.OnDrag(e);
    }

    public override void OnEndDrag(PointerEventData e)
    {
        if (routeToParent || DelegateBeginEndDragToAllScrolls) DoForParents<IEndDragHandler>(e, static (h, d) => h.OnEndDrag(d));
        if (!routeToParent || DelegateBeginEndDragToAllScrolls) base.OnEndDrag(e);
        // Reset after the tests above have used it, so the next drag does not inherit the route.
        routeToParent = false;
    }

    private void DoForParents<T>(PointerEventData e, Action<T, PointerEventData> call) where T : class, IEventHandler
    {
        foreach (var parent in ParentsToDelegateDrag)
            if (!parent.IsNullOrDestroyed()) UiEvents.Execute(parent.SceneObject, e, call);
    }
}
