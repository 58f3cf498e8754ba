using System.Numerics;

namespace Corvanel.Engine;

/// <summary>
/// Something drawn in an interface tree: a colour, a pressed-look tint set by controls, and whether it catches the
/// pointer. Subclasses emit their quads and text through <see cref="Populate"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color m_Color = Color.White;
    internal Color m_Tint = Color.White;

    /// <summary>Whether the pointer hits this graphic (an invisible image can still block touches).</summary>
    public bool RaycastTarget = true;

    public Color Color
    {
        get => m_Color;
        set => m_Color = value;
    }

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => m_Color.A;
        set => m_Color.A = value;
    }

    /// <summary>The colour a control's transition multiplies in (pressed, highlighted, disabled looks).</summary>
    public Color Tint => m_Tint;

    public void SetTint(Color tint) => m_Tint = tint;

    /// <summary>Colour, tint and the alpha handed down by canvas groups, combined.</summary>
    public Color DrawColor(float groupAlpha)
    {
        var c = m_Color * m_Tint;
        c.A *= groupAlpha;
        return c;
    }

    /// <summary>Emits the graphic into the frame's draw list; geometry comes from the context.</summary>
    protected internal abstract void Populate(UiDrawContext ctx);

    /// <summary>Whether a point in the rect's local space hits this graphic.</summary>
    protected internal virtual bool IsRaycastHit(Vector2 local, in Rect rect) => rect.Contains(local);

    /// <summary>Sets a field that the layout reads, asking for a rebuild when it changed.</summary>
    protected void SetLayoutField<T>(ref T field, T value) => LayoutRebuilder.SetAndMark(ref field, value, this);

    /// <summary>Tells the layout that this graphic's preferred size may have changed.</summary>
    protected void SetLayoutDirty()
    {
        var rt = RectTransform;
        if (rt != null) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected internal override void OnEnable() => SetLayoutDirty();
    protected internal override void OnDisable() => SetLayoutDirty();
}

/// <summary>
/// What a graphic needs to draw itself this frame: its rect in local units, the mapping to screen pixels, the alpha
/// of its canvas groups and the clip of its masks. Quads are given in local space (y up) and mapped here.
/// </summary>
public sealed class UiDrawContext
{
    internal DrawList? m_List;
    internal Matrix3x2 m_ToScreen;

    public Rect Rect { get; internal set; }
    public float Alpha { get; internal set; }
    public bool HasClip { get; internal set; }
    /// <summary>The active mask clip in screen pixels (origin top-left).</summary>
    public Rect Clip { get; internal set; }
    public Matrix3x2 LocalToScreen => m_ToScreen;
    public DrawList? List => m_List;

    internal void Set(DrawList list, in UiNodeState s)
    {
        m_List = list;
        m_ToScreen = s.ToScreen;
        Rect = s.Rect;
        Alpha = s.Alpha;
        HasClip = s.HasClip;
        Clip = s.Clip;
    }

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, m_ToScreen);

    /// <summary>Screen pixels per local unit along the local y axis (text size follows it).</summary>
    public float VerticalScale => MathF.Sqrt(m_ToScreen.M21 * m_ToScreen.M21 + m_ToScreen.M22 * m_ToScreen.M22);

    /// <summary>Screen pixels per local unit along the local x axis.</summary>
    public float HorizontalScale => MathF.Sqrt(m_ToScreen.M11 * m_ToScreen.M11 + m_ToScreen.M12 * m_ToScreen.M12);

    /// <summary>Rotation of the local x axis on screen, degrees clockwise.</summary>
    public float ScreenRotation => m_ToScreen.M12 == 0f && m_ToScreen.M11 >= 0f
        ? 0f
        : MathF.Atan2(m_ToScreen.M12, m_ToScreen.M11) * (180f / MathF.PI);

    /// <summary>
    /// Adds a quad from its local corners (lower-left, upper-left, upper-right, lower-right, y up) with the matching
    /// texture coordinates (0..1 from the texture's top-left).
    /// </summary>
    public void Quad(Texture texture, Vector2 ll, Vector2 ul, Vector2 ur, Vector2 lr,
        Vector2 uvLL, Vector2 uvUL, Vector2 uvUR, Vector2 uvLR, Color color)
    {
        Emit(texture,
            Vector2.Transform(ul, m_ToScreen), Vector2.Transform(ll, m_ToScreen),
            Vector2.Transform(lr, m_ToScreen), Vector2.Transform(ur, m_ToScreen),
            uvUL, uvLL, uvLR, uvUR, color, triangle: false);
    }

    /// <summary>Adds a local-space rectangle showing the given texture-coordinate rectangle (top-left origin).</summary>
    public void RectQuad(Texture texture, in Rect local, Vector2 uvTopLeft, Vector2 uvBottomRight, Color color)
    {
        Quad(texture,
            new Vector2(local.XMin, local.YMin), new Vector2(local.XMin, local.YMax),
            new Vector2(local.XMax, local.YMax), new Vector2(local.XMax, local.YMin),
            new Vector2(uvTopLeft.X, uvBottomRight.Y), uvTopLeft,
            new Vector2(uvBottomRight.X, uvTopLeft.Y), uvBottomRight, color);
    }

    /// <summary>Adds a triangle as a quad whose last point repeats.</summary>
    public void Triangle(Texture texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        var p2 = Vector2.Transform(c, m_ToScreen);
        Emit(texture, Vector2.Transform(a, m_ToScreen), Vector2.Transform(b, m_ToScreen), p2, p2, uvA, uvB, uvC, uvC, color, triangle: true);
    }

    /// <summary>Culls against the mask and keeps one winding on screen, also under mirroring scales.</summary>
    private void Emit(Texture texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, bool triangle)
    {
        if (HasClip && !Overlaps(Clip, p0, p1, p2, p3)) return;
        if (Cross(p0, p1, p2) <= 0f)
            m_List!.AddQuad(texture, p0, p1, p2, p3, uv0, uv1, uv2, uv3, color);
        else if (triangle)
            m_List!.AddQuad(texture, p0, p2, p1, p1, uv0, uv2, uv1, uv1, color);
        else
            m_List!.AddQuad(texture, p0, p3, p2, p1, uv0, uv3, uv2, uv1, color);
    }

    /// <summary>Adds a run of text whose box starts at a local top-left point, sized in local units.</summary>
    public void Text(string text, Font font, float size, float spacing, Vector2 localTopLeft, float localWidth, Color color)
    {
        float scale = VerticalScale;
        var p = Vector2.Transform(localTopLeft, m_ToScreen);
        if (HasClip)
        {
            var far = Vector2.Transform(localTopLeft + new Vector2(localWidth, -size), m_ToScreen);
            if (!Overlaps(Clip, p, far, p, far)) return;
        }
        m_List!.AddText(text, font, size * scale, spacing * scale, p, ScreenRotation, color);
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);

    internal static bool Overlaps(in Rect clip, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return maxX >= clip.XMin && minX <= clip.XMax && maxY >= clip.YMin && minY <= clip.YMax;
    }
}
