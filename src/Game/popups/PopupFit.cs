using System.Numerics;
using Corvanel.Engine;

/// <summary>
/// Keeps a popup's framed panel, with what stands out of its edges (the title ribbon above, the close button at the
/// corner, buttons on the rim), inside the window: where they would reach past it, the whole popup is drawn smaller,
/// so no title meets the window's edge and no button sits off screen. It lays its scale over the one the opening
/// tweens give, after them in each frame; it measures the panel as the template places it, so a tween running does
/// not change the measure.
/// </summary>
public sealed class PopupFit : Behaviour
{
    /// <summary>Room kept between the popup's outermost piece and the window's edge, in canvas units.</summary>
    public const float MARGIN = 8f;

    /// <summary>The framed panel measured; the popup's root is the object this component is on.</summary>
    public RectTransform Panel;

    private Vector2 m_FittedFor = new(-1f, -1f);

    /// <summary>Fits the popup that holds a framed panel (once per popup root).</summary>
    public static PopupFit Add(SceneObject root, SceneObject panel)
    {
        var fit = root.GetComponent<PopupFit>() ?? root.AddComponent<PopupFit>();
        fit.Panel = panel.RectTransform;
        return fit;
    }

    private float m_Scale = 1f;

    protected override void Start() => Fit();

    protected override void Update() => Fit();

    // The scale each piece was given here, so one set again by a tween (each frame) is told apart.
    private readonly Dictionary<RectTransform, Vector3> m_Kept = new();

    /// <summary>
    /// After the frame's tweens: the popup's pieces are drawn at the fitted scale, each about its own centre, over
    /// whatever scale its opening gave it. What covers the whole window (the shade, the blurred picture, the input
    /// blocker) is left whole.
    /// </summary>
    protected override void LateUpdate()
    {
        if (m_Scale >= 1f || RectTransform == null || Panel == null) return;
        var room = RectTransform.Rect.Size;
        foreach (var child in SceneObject.Children)
        {
            var c = child.RectTransform;
            if (c == null || m_Kept.TryGetValue(c, out var kept) && c.LocalScale == kept) continue;
            var box = c.SizeDelta * new Vector2(c.LocalScale.X, c.LocalScale.Y);
            if (c.AnchorMin != c.AnchorMax || box.X >= room.X && box.Y >= room.Y || child.GetComponent<FullscreenPicture>() != null) continue;
            c.LocalScale = new Vector3(c.LocalScale.X * m_Scale, c.LocalScale.Y * m_Scale, c.LocalScale.Z);
            m_Kept[c] = c.LocalScale;
        }
    }


    private void Fit()
    {
        var rt = RectTransform;
        if (rt == null || Panel == null) return;
        var room = rt.Rect.Size;
        if (room == m_FittedFor || room.X <= 0f || room.Y <= 0f) return;
        m_FittedFor = room;
        // A holder between the root and the panel keeps its place; the panel's own is the tweens'.
        var offset = Vector2.Zero;
        for (var o = Panel.SceneObject.Parent; o != null && o != SceneObject; o = o.Parent)
            if (o.RectTransform != null) offset += o.RectTransform.AnchoredPosition;
        var reach = Reach(Panel, room) + Vector2.Abs(offset);
        float s = MathF.Min(1f, MathF.Min((room.X * 0.5f - MARGIN) / reach.X, (room.Y * 0.5f - MARGIN) / reach.Y));
        // Pieces kept at the old scale go back to their own before the new one is laid on them.
        foreach (var (c, kept) in m_Kept)
            if (c.LocalScale == kept) c.LocalScale = new Vector3(kept.X / m_Scale, kept.Y / m_Scale, kept.Z);
        m_Kept.Clear();
        m_Scale = s;
    }

    /// <summary>
    /// How far from the root's centre the panel and its own pieces reach, on each axis: the panel centred as laid
    /// out, its children's boxes from their anchors; stretched children and ones larger than the window (glows,
    /// shades) lie within the panel or are meant to spill.
    /// </summary>
    public static Vector2 Reach(RectTransform panel, Vector2 room)
    {
        var size = panel.SizeDelta;
        var half = size * 0.5f;
        var reach = half;
        foreach (var child in panel.SceneObject.Children)
        {
            var c = child.RectTransform;
            if (c == null || !child.ActiveSelf || c.AnchorMin != c.AnchorMax) continue;
            var box = c.SizeDelta * new Vector2(MathF.Abs(c.LocalScale.X), MathF.Abs(c.LocalScale.Y));
            if (box.X > room.X || box.Y > room.Y) continue;
            var centre = (c.AnchorMin - new Vector2(0.5f)) * size + c.AnchoredPosition + (new Vector2(0.5f) - c.Pivot) * box;
            reach = Vector2.Max(reach, Vector2.Abs(centre) + box * 0.5f);
        }
        return reach;
    }
}
