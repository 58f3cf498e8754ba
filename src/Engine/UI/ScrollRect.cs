using System.Numerics;

namespace Corvanel.Engine;

/// <summary>
/// A scroll view: the content moves inside the viewport by dragging (past a threshold), by the wheel and by its own
/// inertia; at the edges it springs back (elastic), stops (clamped) or runs free (unrestricted). Time is real time,
/// so a paused game still scrolls. Paged content can settle on whole pages (<see cref="SnapToPages"/>).
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? Content;
    /// <summary>The visible window; its own rect when not set.</summary>
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    public MovementType Movement = MovementType.Elastic;
    /// <summary>Seconds the spring takes to bring overscrolled content back.</summary>
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    /// <summary>Share of the speed left after one second of coasting.</summary>
    public float DecelerationRate = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity = 20f;

    /// <summary>Settle on whole pages of <see cref="PageSize"/> after a drag.</summary>
    public bool SnapToPages;
    public Vector2 PageSize;
    /// <summary>Speed (units per second) above which a released drag moves on one page instead of to the nearest.</summary>
    public float PageFlickSpeed = 200f;
    /// <summary>Seconds a page settle takes, roughly.</summary>
    public float PageSettleTime = 0.15f;

    public UiEvent<Vector2> OnValueChanged { get; } = new();
    public UiEvent<int> OnPageChanged { get; } = new();

    private Vector2 m_Velocity;
    private bool m_Dragging;
    private Vector2 m_PointerStartLocal;
    private Vector2 m_ContentStart;
    private Rect m_View, m_ContentBounds;
    private Rect m_PrevView, m_PrevContent;
    private Vector2 m_PrevPosition;
    private bool m_HasPrev;
    private bool m_Settling;
    private Vector2 m_SettleTarget;
    private int m_Page;
    private int m_DragStartPage;

    // The content's last places while dragging, with their real times: the release speed is measured over a span
    // of time, not over the last frame, so the same flick slides as far at any frame rate.
    private const int TrailLength = 16;
    /// <summary>Seconds of a drag's end that its fling speed is measured over.</summary>
    public const double FlingSpan = 0.1;
    private readonly double[] m_TrailTime = new double[TrailLength];
    private readonly Vector2[] m_TrailPosition = new Vector2[TrailLength];
    private int m_TrailCount, m_TrailHead;

    public Vector2 Velocity { get => m_Velocity; set => m_Velocity = value; }
    public bool IsDragging => m_Dragging;
    public int CurrentPage => m_Page;

    /// <summary>The viewport's rect in its own units.</summary>
    public Rect ViewBounds { get { UpdateBounds(); return m_View; } }

    /// <summary>The content's box in viewport units, grown to the viewport's size when smaller.</summary>
    public Rect ContentBounds { get { UpdateBounds(); return m_ContentBounds; } }

    private RectTransform? ViewRect => Viewport != null ? Viewport : RectTransform;

    /// <summary>Stops coasting and any page settle.</summary>
    public void StopMovement()
    {
        m_Velocity = Vector2.Zero;
        m_Settling = false;
    }

    // ---- positions ----

    /// <summary>0 at the left (bottom) end, 1 at the right (top) end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        float contentMin = axis == 0 ? m_ContentBounds.XMin : m_ContentBounds.YMin;
        float viewMin = axis == 0 ? m_View.XMin : m_View.YMin;
        float hidden = axis == 0 ? m_ContentBounds.Width - m_View.Width : m_ContentBounds.Height - m_View.Height;
        if (hidden <= 0.0001f) return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null) return;
        UpdateBounds();
        float contentMin = axis == 0 ? m_ContentBounds.XMin : m_ContentBounds.YMin;
        float viewMin = axis == 0 ? m_View.XMin : m_View.YMin;
        float hidden = axis == 0 ? m_ContentBounds.Width - m_View.Width : m_ContentBounds.Height - m_View.Height;
        float wantedMin = viewMin - value * hidden;
        var pos = Content.AnchoredPosition;
        float moved = wantedMin - contentMin;
        if (MathF.Abs(moved) < 0.001f) return;
        if (axis == 0) pos.X += moved; else pos.Y += moved;
        Content.AnchoredPosition = pos;
        if (axis == 0) m_Velocity.X = 0f; else m_Velocity.Y = 0f;
        UpdateBounds();
    }

    /// <summary>Moves the content, keeping the locked axes where they are.</summary>
    protected void SetContentPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        Content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>Refreshes the viewport and content boxes in viewport units.</summary>
    protected void UpdateBounds()
    {
        var view = ViewRect;
        if (view == null) return;
        m_View = view.Rect;
        if (Content == null)
        {
            m_ContentBounds = m_View;
            return;
        }
        var b = Bounds(Content, view);
        // A smaller content is treated as viewport-sized, placed by its pivot.
        var pivot = Content.Pivot;
        float growX = m_View.Width - b.Width, growY = m_View.Height - b.Height;
        float x0 = b.XMin, x1 = b.XMax, y0 = b.YMin, y1 = b.YMax;
        if (growX > 0f) { x0 -= growX * pivot.X; x1 += growX * (1f - pivot.X); }
        if (growY > 0f) { y0 -= growY * pivot.Y; y1 += growY * (1f - pivot.Y); }
        m_ContentBounds = Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>The box of a rect in the units of another rect (usually its parent).</summary>
    private static Rect Bounds(RectTransform rt, RectTransform space)
    {
        var m = Matrix3x2.Identity;
        bool found = false;
        for (var t = rt; t != null; t = t.SceneObject.Parent?.Transform as RectTransform)
        {
            if (t == space) { found = true; break; }
            m *= t.LocalMatrix;
        }
        if (!found)
        {
            if (!UiSpace.TryGetScreenMatrix(rt, out var a, out _) || !UiSpace.TryGetScreenMatrix(space, out var b, out _) || !Matrix3x2.Invert(b, out var inv))
                return rt.Rect;
            m = a * inv;
        }
        return UiPass.ScreenBounds(m, rt.Rect);
    }

    /// <summary>How far the content, moved by delta, sits past the viewport's edges (what brings it back).</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted) return offset;
        if (Horizontal)
        {
            float min = m_ContentBounds.XMin + delta.X, max = m_ContentBounds.XMax + delta.X;
            if (min > m_View.XMin) offset.X = m_View.XMin - min;
            else if (max < m_View.XMax) offset.X = m_View.XMax - max;
        }
        if (Vertical)
        {
            float min = m_ContentBounds.YMin + delta.Y, max = m_ContentBounds.YMax + delta.Y;
            if (min > m_View.YMin) offset.Y = m_View.YMin - min;
            else if (max < m_View.YMax) offset.Y = m_View.YMax - max;
        }
        return offset;
    }

    /// <summary>Overscroll shown while dragging past an edge: it grows ever slower, never past the view's size.</summary>
    public static float RubberDelta(float overStretch, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);
    }

    /// <summary>A critically damped spring step towards a target (no overshoot).</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        if (dt <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float output = target + (change + temp) * decay;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    // ---- pointer ----

    public virtual void OnInitializePotentialDrag(PointerEventData e)
    {
        if (e.Button != 0) return;
        m_Velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (e.Button != 0 || Content == null || !IsActiveAndEnabled) return;
        if (!UiSpace.ScreenToLocal(ViewRect!, DragStartPoint(e), out m_PointerStartLocal)) return;
        UpdateBounds();
        m_ContentStart = Content.AnchoredPosition;
        m_Dragging = true;
        m_Settling = false;
        m_DragStartPage = NearestPage();
        m_TrailCount = 0;
        Track();
    }

    /// <summary>
    /// Where on its way from the press the pointer passed the drag threshold: the content follows from there, so how
    /// far the first frame of the move went (a long frame goes further) changes nothing.
    /// </summary>
    private static Vector2 DragStartPoint(PointerEventData e)
    {
        var moved = e.Position - e.PressPosition;
        float length = moved.Length();
        float threshold = EventSystem.DragThreshold;
        if (length <= threshold || length <= 0f) return e.Position;
        return e.PressPosition + moved * (threshold / length);
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!m_Dragging || e.Button != 0 || Content == null || !IsActiveAndEnabled) return;
        if (!UiSpace.ScreenToLocal(ViewRect!, e.Position, out var local)) return;
        UpdateBounds();
        var position = m_ContentStart + (local - m_PointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, m_View.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, m_View.Height);
        }
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData e)
    {
        if (e.Button != 0 || !m_Dragging) return;
        m_Dragging = false;
        // A move in the release frame counts too; a release frame without one says nothing of the speed (the
        // hand let go somewhere within it).
        if (Inertia && Content != null && Content.AnchoredPosition != m_TrailPosition[Newest]) m_Velocity = TrackedVelocity();
        if (!SnapToPages || !HasPaging(out int axis)) return;
        float v = axis == 0 ? -m_Velocity.X : m_Velocity.Y;
        int page = MathF.Abs(v) > PageFlickSpeed ? m_DragStartPage + Math.Sign(v) : NearestPage();
        ScrollToPage(page);
    }

    public virtual void OnScroll(PointerEventData e)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        UpdateBounds();
        // Wheel down advances: down a column, right along a row.
        float advance = -e.ScrollDelta.Y;
        var position = Content.AnchoredPosition;
        if (Vertical) position.Y += advance * ScrollSensitivity;
        else if (Horizontal) position.X -= advance * ScrollSensitivity;
        if (Horizontal) position.X -= e.ScrollDelta.X * ScrollSensitivity;
        if (Movement == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        m_Settling = false;
        SetContentPosition(position);
    }

    // ---- pages ----

    private bool HasPaging(out int axis)
    {
        axis = Horizontal && PageSize.X > 0f ? 0 : 1;
        return axis == 0 || (Vertical && PageSize.Y > 0f);
    }

    /// <summary>The content position that shows page 0 at the viewport's leading edge (left, or top).</summary>
    private Vector2 PageOrigin()
    {
        UpdateBounds();
        var pos = Content!.AnchoredPosition;
        return new Vector2(pos.X + (m_View.XMin - m_ContentBounds.XMin), pos.Y + (m_View.YMax - m_ContentBounds.YMax));
    }

    public int PageCount
    {
        get
        {
            if (Content == null || !HasPaging(out int axis)) return 1;
            UpdateBounds();
            float hidden = axis == 0 ? m_ContentBounds.Width - m_View.Width : m_ContentBounds.Height - m_View.Height;
            float page = axis == 0 ? PageSize.X : PageSize.Y;
            return Math.Max(1, (int)MathF.Ceiling(hidden / page - 0.01f) + 1);
        }
    }

    /// <summary>The page nearest to where the content is now.</summary>
    public int NearestPage()
    {
        if (Content == null || !HasPaging(out int axis)) return 0;
        var origin = PageOrigin();
        var pos = Content.AnchoredPosition;
        float along = axis == 0 ? (origin.X - pos.X) / PageSize.X : (pos.Y - origin.Y) / PageSize.Y;
        return Math.Clamp((int)MathF.Round(along), 0, PageCount - 1);
    }

    /// <summary>Moves to a page, at once or settling over <see cref="PageSettleTime"/>.</summary>
    public void ScrollToPage(int page, bool instant = false)
    {
        if (Content == null || !HasPaging(out int axis)) return;
        page = Math.Clamp(page, 0, PageCount - 1);
        var origin = PageOrigin();
        var target = Content.AnchoredPosition;
        if (axis == 0) target.X = origin.X - page * PageSize.X;
        else target.Y = origin.Y + page * PageSize.Y;
        m_Velocity = Vector2.Zero;
        if (instant)
        {
            m_Settling = false;
            SetContentPosition(target);
        }
        else
        {
            m_Settling = true;
            m_SettleTarget = target;
        }
        if (page != m_Page)
        {
            m_Page = page;
            OnPageChanged.Invoke(page);
        }
    }

    /// <summary>
    /// Seconds of travel at the starting speed that a speed decaying by <paramref name="rate"/> per second covers in
    /// <paramref name="dt"/>: the integral of rate^t from 0 to dt.
    /// </summary>
    public static float CoastFactor(float rate, float dt)
    {
        if (dt <= 0f) return 0f;
        if (rate <= 0f) return 0f;
        if (rate >= 1f) return dt;
        return (MathF.Pow(rate, dt) - 1f) / MathF.Log(rate);
    }

    private int Newest => (m_TrailHead + TrailLength - 1) % TrailLength;

    /// <summary>Notes where the content is now, at this frame's real time.</summary>
    private void Track()
    {
        double now = Runtime.Require().Time.UnscaledTime;
        var at = Content!.AnchoredPosition;
        int last = Newest;
        if (m_TrailCount > 0 && m_TrailTime[last] >= now)
        {
            m_TrailPosition[last] = at;
            return;
        }
        m_TrailTime[m_TrailHead] = now;
        m_TrailPosition[m_TrailHead] = at;
        m_TrailHead = (m_TrailHead + 1) % TrailLength;
        if (m_TrailCount < TrailLength) m_TrailCount++;
    }

    /// <summary>The content's speed over the last <see cref="FlingSpan"/> seconds of the drag (or all of it when shorter).</summary>
    private Vector2 TrackedVelocity()
    {
        Track();
        int newest = Newest;
        double now = m_TrailTime[newest];
        double from = now - FlingSpan;
        var p1 = m_TrailPosition[newest];
        for (int k = 1; k < m_TrailCount; k++)
        {
            int i = (newest - k + TrailLength) % TrailLength;
            if (m_TrailTime[i] > from) continue;
            // The span starts inside the step from this sample to the next one: take the place there, on the line.
            int j = (i + 1) % TrailLength;
            double step = m_TrailTime[j] - m_TrailTime[i];
            float f = step > 0 ? (float)((from - m_TrailTime[i]) / step) : 0f;
            var p0 = Vector2.Lerp(m_TrailPosition[i], m_TrailPosition[j], f);
            return (p1 - p0) / (float)FlingSpan;
        }
        int oldest = (newest - (m_TrailCount - 1) + TrailLength) % TrailLength;
        double span = now - m_TrailTime[oldest];
        return span > 0 ? (p1 - m_TrailPosition[oldest]) / (float)span : Vector2.Zero;
    }

    // ---- per frame ----

    protected internal override void OnDisable()
    {
        m_Dragging = false;
        StopMovement();
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        var offset = CalculateOffset(Vector2.Zero);
        if (!m_Dragging && m_Settling)
        {
            float vx = m_Velocity.X, vy = m_Velocity.Y;
            position.X = SmoothDamp(position.X, m_SettleTarget.X, ref vx, PageSettleTime, dt);
            position.Y = SmoothDamp(position.Y, m_SettleTarget.Y, ref vy, PageSettleTime, dt);
            m_Velocity = new Vector2(vx, vy);
            if (Vector2.DistanceSquared(position, m_SettleTarget) < 0.01f)
            {
                position = m_SettleTarget;
                m_Settling = false;
                m_Velocity = Vector2.Zero;
            }
            SetContentPosition(position);
        }
        else if (!m_Dragging && (offset != Vector2.Zero || m_Velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                bool enabled = axis == 0 ? Horizontal : Vertical;
                float v = axis == 0 ? m_Velocity.X : m_Velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                float off = axis == 0 ? offset.X : offset.Y;
                if (!enabled) v = 0f;
                else if (Movement == MovementType.Elastic && off != 0f)
                {
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    // The decaying speed's exact travel over the step, so long frames slide as far as short ones.
                    p += v * CoastFactor(DecelerationRate, dt);
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else v = 0f;
                if (axis == 0) { m_Velocity.X = v; position.X = p; }
                else { m_Velocity.Y = v; position.Y = p; }
            }
            if (Movement == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (m_Dragging && Inertia) m_Velocity = TrackedVelocity();
        if (!m_HasPrev || m_View != m_PrevView || m_ContentBounds != m_PrevContent || Content.AnchoredPosition != m_PrevPosition)
        {
            if (m_HasPrev) OnValueChanged.Invoke(NormalizedPosition);
            m_PrevView = m_View;
            m_PrevContent = m_ContentBounds;
            m_PrevPosition = Content.AnchoredPosition;
            m_HasPrev = true;
        }
    }
}
