using System.Numerics;

namespace Corvanel.Engine;

/// <summary>Placement of text (or of a layout group's children) inside a rect.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum FontStyle { Normal, Bold }

/// <summary>
/// A text label. Lines wrap at the rect's width (unless <see cref="Wrap"/> is off), are aligned inside the rect, and
/// may carry the markup of <see cref="RichText"/>. Layout is measured through the graphics backend and kept until an
/// input changes. Labels do not catch the pointer unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    public const string DefaultFontPath = "Fonts/DejaVuSans.ttf";
    public const string DefaultBoldFontPath = "Fonts/DejaVuSans-Bold.ttf";

    public static readonly Font DefaultFont = new(DefaultFontPath);
    public static readonly Font DefaultBoldFont = new(DefaultBoldFontPath, bold: true);

    private string m_Value = "";
    private Font m_Font = DefaultFont;
    private Font m_BoldFont = DefaultBoldFont;
    private float m_FontSize = 24f;
    private FontStyle m_Style;
    private bool m_Rich = true;
    private bool m_Wrap = true;
    private float m_LineSpacing = 1f;
    private float m_Spacing;
    private TextOverflow m_Overflow;
    private bool m_BestFit;
    private float m_MinSize = 10f, m_MaxSize = 40f;

    private readonly TextLayout m_Layout = new();
    private readonly TextLayout m_Natural = new();
    private readonly TextLayout m_Measure = new();
    private float m_FittedSize;

    public Text()
    {
        RaycastTarget = false;
        // Labels built hidden (a screen shown later) get their glyph atlas made in a quiet frame before they show.
        if (Runtime.Current != null) UiSystem.Current.FontWarmer.Add(this);
    }

    /// <summary>
    /// The face, the size its layout measures at and the size in screen pixels its drawing will need; false when
    /// that is not known yet.
    /// </summary>
    internal bool TryGetFontSizes(out Font font, out float layoutSize, out float drawnSize, out float aspect)
    {
        font = m_Style == FontStyle.Bold ? m_BoldFont ?? m_Font : m_Font;
        layoutSize = m_FontSize;
        drawnSize = 0f;
        aspect = 0f;
        if (m_BestFit || IsDestroyed || RectTransform == null || !UiSpace.TryGetScreenMatrix(RectTransform, out var m, out _)) return false;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        drawnSize = m_FontSize * sy;
        aspect = sy / sx;
        return drawnSize > 0f;
    }

    /// <summary>
    /// Lays a label out before its first drawing when that drawing would lay it out the same way (the screen scale
    /// it will be drawn at is the one it measures with), so a label scrolled into view costs nothing new. Labels with
    /// markup may measure at sizes of their own and wait for their drawing.
    /// </summary>
    internal void LayOutAhead(float aspect)
    {
        if (aspect != m_Aspect || m_Value.Length == 0 || (m_Rich && m_Value.Contains('<'))) return;
        Refresh();
    }

    /// <summary>The label's text.</summary>
    public string Value { get => m_Value; set => Set(ref m_Value, value ?? ""); }
    public Font Font { get => m_Font; set => Set(ref m_Font, value ?? DefaultFont); }
    /// <summary>The face used by bold runs and by <see cref="FontStyle.Bold"/>.</summary>
    public Font BoldFont { get => m_BoldFont; set => Set(ref m_BoldFont, value); }
    public float FontSize { get => m_FontSize; set => Set(ref m_FontSize, value > 0f ? value : 1f); }
    public FontStyle FontStyle { get => m_Style; set => Set(ref m_Style, value); }
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public bool Wrap { get => m_Wrap; set => Set(ref m_Wrap, value); }
    public TextOverflow Overflow { get => m_Overflow; set => Set(ref m_Overflow, value); }
    /// <summary>Line advance as a multiple of the line's size.</summary>
    public float LineSpacing { get => m_LineSpacing; set => Set(ref m_LineSpacing, value); }
    /// <summary>Extra space between characters, in canvas units.</summary>
    public float CharacterSpacing { get => m_Spacing; set => Set(ref m_Spacing, value); }
    public bool RichText { get => m_Rich; set => Set(ref m_Rich, value); }
    /// <summary>Shrink or grow the size between <see cref="MinSize"/> and <see cref="MaxSize"/> to fit the rect.</summary>
    public bool BestFit { get => m_BestFit; set => Set(ref m_BestFit, value); }
    public float MinSize { get => m_MinSize; set => Set(ref m_MinSize, value); }
    public float MaxSize { get => m_MaxSize; set => Set(ref m_MaxSize, value); }

    private void Set<T>(ref T field, T value) => SetLayoutField(ref field, value);

    /// <summary>Width of the longest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            m_Natural.Ensure(Input(m_FontSize, float.PositiveInfinity, 0f, TextOverflow.Overflow));
            return m_Natural.Width;
        }
    }

    /// <summary>Height of all lines when wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var r = RectTransform?.Rect ?? default;
            m_Measure.Ensure(Input(m_FontSize, m_Wrap ? r.Width : float.PositiveInfinity, 0f, TextOverflow.Overflow));
            return m_Measure.Height;
        }
    }

    /// <summary>The size drawn after best fit (the font size otherwise).</summary>
    public float RenderedSize { get { Refresh(); return m_FittedSize; } }

    public int LineCount { get { Refresh(); return m_Layout.Lines.Count; } }

    /// <summary>The visible lines' text, one entry per line (for tests and tools).</summary>
    public List<string> GetLines()
    {
        Refresh();
        var list = new List<string>(m_Layout.Lines.Count);
        foreach (var l in m_Layout.Lines)
        {
            var s = "";
            for (int i = 0; i < l.Count; i++) s += m_Layout.Segments[l.First + i].Text;
            list.Add(s);
        }
        return list;
    }

    public float MinWidth => 0f;
    public float MinHeight => 0f;
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    private TextLayoutInput Input(float size, float maxWidth, float maxHeight, TextOverflow overflow) => new()
    {
        Text = m_Value,
        Rich = m_Rich,
        Font = m_Font,
        BoldFont = m_BoldFont ?? m_Font,
        AllBold = m_Style == FontStyle.Bold,
        Size = size,
        TagScale = size / m_FontSize,
        Spacing = m_Spacing,
        LineSpacing = m_LineSpacing,
        MaxWidth = maxWidth,
        MaxHeight = maxHeight,
        Overflow = overflow,
        Backend = Runtime.Current?.Graphics,
        Aspect = m_Aspect,
    };

    // Vertical over horizontal screen scale seen at the last draw; 1 until drawn.
    private float m_Aspect = 1f;

    /// <summary>Brings the drawn layout up to date with the rect and the settings.</summary>
    private void Refresh()
    {
        var r = RectTransform?.Rect ?? default;
        float width = m_Wrap ? r.Width : float.PositiveInfinity;
        if (!m_BestFit)
        {
            m_FittedSize = m_FontSize;
            m_Layout.Ensure(Input(m_FontSize, width, r.Height, m_Overflow));
            return;
        }
        // The fitted size holds while nothing it was found from changes.
        var key = Input(m_MaxSize, width, r.Height, m_Overflow);
        key.TagScale = m_MinSize;
        if (!m_FitValid || !m_FitKey.Equals(key))
        {
            m_FitKey = key;
            m_FitValid = true;
            int lo = (int)MathF.Ceiling(MathF.Max(1f, m_MinSize)), hi = (int)MathF.Floor(MathF.Max(m_MinSize, m_MaxSize)), best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                m_Probe.Ensure(Input(mid, width, 0f, TextOverflow.Overflow));
                bool fits = m_Probe.Height <= r.Height + 0.01f && m_Probe.Width <= r.Width + 0.01f && !m_Probe.BrokeWord;
                if (fits) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            m_FittedSize = best;
        }
        m_Layout.Ensure(Input(m_FittedSize, width, r.Height, m_Overflow));
    }

    private readonly TextLayout m_Probe = new();
    private TextLayoutInput m_FitKey;
    private bool m_FitValid;

    protected internal override void Populate(UiDrawContext ctx)
    {
        if (m_Value.Length == 0) return;
        var color = DrawColor(ctx.Alpha);
        if (color.A <= 0f) return;
        float sx = ctx.HorizontalScale, sy = ctx.VerticalScale;
        if (sx > 0f && sy > 0f && float.IsFinite(sy / sx)) m_Aspect = sy / sx;
        Refresh();
        var layout = m_Layout;
        if (layout.Lines.Count == 0) return;
        var r = ctx.Rect;
        int a = (int)Alignment;
        float ax = (a % 3) * 0.5f;
        float ay = (a / 3) * 0.5f;
        // Top of the block: upper keeps it at the top edge, lower puts its bottom on the bottom edge.
        float top = r.YMax - (r.Height - layout.Height) * ay;
        foreach (var line in layout.Lines)
        {
            float x0 = r.XMin + (r.Width - line.Width) * ax;
            float lineTop = top - line.Top;
            for (int i = 0; i < line.Count; i++)
            {
                var seg = layout.Segments[line.First + i];
                var c = color;
                if (seg.Color.HasValue)
                {
                    c = seg.Color.Value * Tint;
                    c.A *= ctx.Alpha * Color.A;
                }
                // Smaller runs sit on the line's bottom.
                var at = new Vector2(x0 + seg.X, lineTop - (line.Height - seg.Size));
                ctx.Text(seg.Text, seg.Font, seg.Size, m_Spacing, at, seg.Width, c);
            }
        }
    }
}
