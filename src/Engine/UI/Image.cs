using System.Numerics;

namespace Corvanel.Engine;

public enum ImageType { Simple, Sliced, Tiled, Filled }

public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>Where a fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    /// <summary>Radial90 corners.</summary>
    public const int BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3;
    /// <summary>Radial180 edges.</summary>
    public const int Radial180Bottom = 0, Radial180Left = 1, Radial180Top = 2, Radial180Right = 3;
    /// <summary>Radial360 starting directions.</summary>
    public const int Radial360Bottom = 0, Radial360Right = 1, Radial360Top = 2, Radial360Left = 3;
}

/// <summary>
/// A sprite or a plain colour over the rect: stretched, nine-sliced by the sprite's border, tiled, or partly filled
/// (bars and radial timers). One sprite pixel is one canvas unit, divided by <see cref="PixelsPerUnitMultiplier"/>.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Sprite? m_Sprite;
    private float m_FillAmount = 1f;

    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Radial360;
    public int FillOrigin;
    public bool FillClockwise = true;
    public bool FillCenter = true;
    public bool PreserveAspect;
    public float PixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite
    {
        get => m_Sprite;
        set => SetLayoutField(ref m_Sprite, value);
    }

    /// <summary>Share of the image shown by a fill, 0..1.</summary>
    public float FillAmount
    {
        get => m_FillAmount;
        set => m_FillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rect to the sprite's pixels (anchors brought together first).</summary>
    public void SetNativeSize()
    {
        var rt = RectTransform;
        if (m_Sprite == null || rt == null) return;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = m_Sprite.Size / Ppu;
        SetLayoutDirty();
    }

    private float Ppu => PixelsPerUnitMultiplier > 0f ? PixelsPerUnitMultiplier : 1f;

    // ---- layout ----

    public float MinWidth => Type is ImageType.Sliced or ImageType.Tiled && m_Sprite != null ? (m_Sprite.Border.X + m_Sprite.Border.Z) / Ppu : 0f;
    public float MinHeight => Type is ImageType.Sliced or ImageType.Tiled && m_Sprite != null ? (m_Sprite.Border.Y + m_Sprite.Border.W) / Ppu : 0f;
    public float PreferredWidth => m_Sprite == null ? 0f : m_Sprite.Size.X / Ppu;
    public float PreferredHeight => m_Sprite == null ? 0f : m_Sprite.Size.Y / Ppu;
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    // ---- drawing ----

    protected internal override void Populate(UiDrawContext ctx)
    {
        var color = DrawColor(ctx.Alpha);
        if (color.A <= 0f) return;
        var rect = ctx.Rect;
        if (rect.Width == 0f || rect.Height == 0f) return;
        switch (Type)
        {
            case ImageType.Sliced when m_Sprite != null && m_Sprite.HasBorder:
                DrawSliced(ctx, rect, color);
                break;
            case ImageType.Tiled when m_Sprite != null:
                DrawTiled(ctx, rect, color);
                break;
            case ImageType.Filled:
                DrawFilled(ctx, Fit(rect), color);
                break;
            default:
                DrawPart(ctx, Fit(rect), 0f, 0f, 1f, 1f, color);
                break;
        }
    }

    private Texture Tex => m_Sprite?.Texture ?? Texture.White;

    /// <summary>The rect shrunk to the sprite's proportions when asked, placed by the pivot.</summary>
    private Rect Fit(Rect r)
    {
        if (!PreserveAspect || m_Sprite == null || m_Sprite.Size.Y <= 0f || r.Height == 0f) return r;
        float aspect = m_Sprite.Size.X / m_Sprite.Size.Y;
        var pivot = RectTransform?.Pivot ?? new Vector2(0.5f, 0.5f);
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }

    /// <summary>Texture coordinates of a point given as fractions of the sprite (x from the left, y from the bottom).</summary>
    internal Vector2 Uv(float fx, float fy)
    {
        if (m_Sprite == null) return new Vector2(fx, 1f - fy);
        var t = m_Sprite.Texture;
        var r = m_Sprite.Region;
        return new Vector2((r.X + fx * r.Width) / t.Width, (r.Y + (1f - fy) * r.Height) / t.Height);
    }

    /// <summary>Draws a local rectangle showing the sprite part between the given fractions.</summary>
    private void DrawPart(UiDrawContext ctx, in Rect local, float fx0, float fy0, float fx1, float fy1, Color color)
    {
        if (local.Width == 0f || local.Height == 0f) return;
        ctx.Quad(Tex,
            new Vector2(local.XMin, local.YMin), new Vector2(local.XMin, local.YMax),
            new Vector2(local.XMax, local.YMax), new Vector2(local.XMax, local.YMin),
            Uv(fx0, fy0), Uv(fx0, fy1), Uv(fx1, fy1), Uv(fx1, fy0), color);
    }

    private void DrawSliced(UiDrawContext ctx, Rect r, Color color)
    {
        var s = m_Sprite;
        var b = s!.Border; // left, bottom, right, top in sprite pixels
        float ppu = Ppu;
        float l = b.X / ppu, bo = b.Y / ppu, ri = b.Z / ppu, t = b.W / ppu;
        // Borders wider than the rect shrink in proportion rather than overlap.
        if (l + ri > r.Width && l + ri > 0f) { float k = r.Width / (l + ri); l *= k; ri *= k; }
        if (bo + t > r.Height && bo + t > 0f) { float k = r.Height / (bo + t); bo *= k; t *= k; }
        Span<float> xs = stackalloc float[4] { r.XMin, r.XMin + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[4] { r.YMin, r.YMin + bo, r.YMax - t, r.YMax };
        float sw = s.Size.X, sh = s.Size.Y;
        Span<float> fx = stackalloc float[4] { 0f, b.X / sw, 1f - b.Z / sw, 1f };
        Span<float> fy = stackalloc float[4] { 0f, b.Y / sh, 1f - b.W / sh, 1f };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !FillCenter) continue;
                DrawPart(ctx, Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]), fx[i], fy[j], fx[i + 1], fy[j + 1], color);
            }
        }
    }

    private const int MaxTiles = 1024;

    private void DrawTiled(UiDrawContext ctx, Rect r, Color color)
    {
        float tw = m_Sprite!.Size.X / Ppu, th = m_Sprite.Size.Y / Ppu;
        if (tw <= 0f || th <= 0f) return;
        // Very small tiles over a big rect would flood the draw list; grow them instead.
        while (MathF.Ceiling(r.Width / tw) * MathF.Ceiling(r.Height / th) > MaxTiles) { tw *= 2f; th *= 2f; }
        for (float y = r.YMin; y < r.YMax; y += th)
        {
            float y1 = MathF.Min(y + th, r.YMax);
            for (float x = r.XMin; x < r.XMax; x += tw)
            {
                float x1 = MathF.Min(x + tw, r.XMax);
                DrawPart(ctx, Rect.MinMax(x, y, x1, y1), 0f, 0f, (x1 - x) / tw, (y1 - y) / th, color);
            }
        }
    }

    private void DrawFilled(UiDrawContext ctx, Rect r, Color color)
    {
        float a = m_FillAmount;
        if (a <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                if (FillOrigin == 1) DrawPart(ctx, Rect.MinMax(r.XMax - r.Width * a, r.YMin, r.XMax, r.YMax), 1f - a, 0f, 1f, 1f, color);
                else DrawPart(ctx, Rect.MinMax(r.XMin, r.YMin, r.XMin + r.Width * a, r.YMax), 0f, 0f, a, 1f, color);
                return;
            case FillMethod.Vertical:
                if (FillOrigin == 1) DrawPart(ctx, Rect.MinMax(r.XMin, r.YMax - r.Height * a, r.XMax, r.YMax), 0f, 1f - a, 1f, 1f, color);
                else DrawPart(ctx, Rect.MinMax(r.XMin, r.YMin, r.XMax, r.YMin + r.Height * a), 0f, 0f, 1f, a, color);
                return;
        }
        RadialWedge(FillMethod, FillOrigin, FillClockwise, a, out var centre, out float start, out float sweep);
        if (a >= 1f && FillMethod == FillMethod.Radial360) { DrawPart(ctx, r, 0f, 0f, 1f, 1f, color); return; }
        Span<Vector2> poly = stackalloc Vector2[8];
        int n = RadialPolygon(centre, start, sweep, poly);
        var c = Local(r, centre);
        var uvC = Uv(centre.X, centre.Y);
        for (int i = 0; i + 1 < n; i++)
            ctx.Triangle(Tex, c, Local(r, poly[i]), Local(r, poly[i + 1]), uvC, Uv(poly[i].X, poly[i].Y), Uv(poly[i + 1].X, poly[i + 1].Y), color);
    }

    private static Vector2 Local(in Rect r, Vector2 f) => new(r.X + f.X * r.Width, r.Y + f.Y * r.Height);

    /// <summary>
    /// The wedge of a radial fill in unit-square fractions: its centre, the start angle (degrees, counter-clockwise
    /// from +x, y up) and the signed sweep (negative runs clockwise).
    /// </summary>
    internal static void RadialWedge(FillMethod method, int origin, bool clockwise, float amount, out Vector2 centre, out float start, out float sweep)
    {
        origin &= 3;
        float span, low;
        switch (method)
        {
            case FillMethod.Radial90:
                span = 90f;
                centre = origin switch { 0 => new(0f, 0f), 1 => new(0f, 1f), 2 => new(1f, 1f), _ => new(1f, 0f) };
                low = origin switch { 0 => 0f, 1 => -90f, 2 => 180f, _ => 90f };
                break;
            case FillMethod.Radial180:
                span = 180f;
                centre = origin switch { 0 => new(0.5f, 0f), 1 => new(0f, 0.5f), 2 => new(0.5f, 1f), _ => new(1f, 0.5f) };
                low = origin switch { 0 => 0f, 1 => -90f, 2 => 180f, _ => 90f };
                break;
            default:
                span = 360f;
                centre = new Vector2(0.5f, 0.5f);
                // Start pointing at the origin edge; the sweep goes all the way round.
                low = origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                start = low;
                sweep = (clockwise ? -span : span) * amount;
                return;
        }
        start = clockwise ? low + span : low;
        sweep = (clockwise ? -span : span) * amount;
    }

    /// <summary>
    /// The outline of the wedge cut from the unit square, from the start ray to the end ray (the centre is not
    /// included). Returns the point count.
    /// </summary>
    internal static int RadialPolygon(Vector2 centre, float start, float sweep, Span<Vector2> points)
    {
        int n = 0;
        points[n++] = RayToEdge(centre, start);
        // Corners strictly inside the sweep, in sweep order.
        Span<float> along = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        int m = 0;
        for (int k = 0; k < 4; k++)
        {
            var corner = new Vector2(k == 1 || k == 2 ? 1f : 0f, k >= 2 ? 1f : 0f);
            var d = corner - centre;
            if (d.LengthSquared() < 1e-12f) continue;
            float ang = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            float rel = sweep >= 0f ? Wrap360(ang - start) : Wrap360(start - ang);
            if (rel > 1e-3f && rel < MathF.Abs(sweep) - 1e-3f)
            {
                int at = m++;
                while (at > 0 && along[at - 1] > rel) { along[at] = along[at - 1]; corners[at] = corners[at - 1]; at--; }
                along[at] = rel;
                corners[at] = corner;
            }
        }
        for (int k = 0; k < m; k++) points[n++] = corners[k];
        points[n++] = RayToEdge(centre, start + sweep);
        return n;
    }

    private static float Wrap360(float a)
    {
        a %= 360f;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>Where a ray from a point in the unit square leaves it.</summary>
    private static Vector2 RayToEdge(Vector2 c, float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.MaxValue;
        if (d.X > 1e-6f) t = MathF.Min(t, (1f - c.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, -c.X / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (1f - c.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, -c.Y / d.Y);
        var p = c + d * t;
        return new Vector2(Math.Clamp(p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f));
    }
}
