using System.Numerics;

namespace Corvanel.Engine;

public enum DrawOp : byte
{
    /// <summary>A textured, tinted quad given by four screen points (a triangle repeats its last point).</summary>
    Quad,
    /// <summary>A run of text at a screen position, rotated about that position.</summary>
    Text,
    /// <summary>From here on, only the screen rectangle <see cref="DrawCommand.Clip"/> is drawn.</summary>
    Clip,
    /// <summary>From here on, nothing is clipped.</summary>
    NoClip,
}

/// <summary>
/// One drawing command in screen pixels (origin top-left, y down). Quads list their points in the order top-left,
/// bottom-left, bottom-right, top-right, with texture coordinates in [0, 1] from the texture's top-left.
/// </summary>
public struct DrawCommand
{
    public DrawOp Op;
    public Texture? Texture;
    /// <summary>The material a quad is shaded with; null for the plain sprite look.</summary>
    public Material? Material;
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color Color;
    public string Text;
    public Font Font;
    public float FontSize;
    public float Spacing;
    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation;
    public Rect Clip;
}

/// <summary>The frame's drawing, built by the interface system and executed by the backend.</summary>
public sealed class DrawList
{
    private DrawCommand[] m_Items = new DrawCommand[1024];

    public int Count { get; private set; }
    public Color Background = Color.FromBytes(18, 12, 30);

    public ref DrawCommand this[int index] => ref m_Items[index];
    public ReadOnlySpan<DrawCommand> Commands => m_Items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public ref DrawCommand Add(DrawOp op)
    {
        if (Count == m_Items.Length) Array.Resize(ref m_Items, m_Items.Length * 2);
        ref var c = ref m_Items[Count++];
        c = default;
        c.Op = op;
        return ref c;
    }

    public void AddQuad(Texture texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, Material? material = null)
    {
        ref var c = ref Add(DrawOp.Quad);
        c.Material = material;
        c.Texture = texture ?? Texture.White;
        c.P0 = p0; c.P1 = p1; c.P2 = p2; c.P3 = p3;
        c.Uv0 = uv0; c.Uv1 = uv1; c.Uv2 = uv2; c.Uv3 = uv3;
        c.Color = color;
    }

    public void AddText(string text, Font font, float size, float spacing, Vector2 position, float rotation, Color color)
    {
        ref var c = ref Add(DrawOp.Text);
        c.Text = text;
        c.Font = font;
        c.FontSize = size;
        c.Spacing = spacing;
        c.P0 = position;
        c.Rotation = rotation;
        c.Color = color;
    }

    public void SetClip(Rect screenRect)
    {
        ref var c = ref Add(DrawOp.Clip);
        c.Clip = screenRect;
    }

    public void ClearClip() => Add(DrawOp.NoClip);

    /// <summary>
    /// Where a target of this size starts to show: at the last quad, outside any clip, that paints the whole target
    /// with opaque pixels (a flat colour or an RGB24 picture at full alpha, in the plain look). What comes before it is
    /// painted over pixel for pixel, whatever it holds, so a backend may start there: a popup's backdrop hides the
    /// screen under it, and a software rasteriser pays for every pixel it covers.
    /// </summary>
    public static int FirstShown(ReadOnlySpan<DrawCommand> commands, int width, int height)
    {
        int first = 0;
        bool clipped = false;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Op)
            {
                case DrawOp.Clip: clipped = true; break;
                case DrawOp.NoClip: clipped = false; break;
                case DrawOp.Quad:
                    if (!clipped && PaintsOver(in c, width, height)) first = i;
                    break;
            }
        }
        return first;
    }

    private static bool PaintsOver(in DrawCommand c, int width, int height)
    {
        var texture = c.Texture ?? Texture.White;
        if (!(c.Color.A >= 1f) || texture.IsDestroyed || (texture != Texture.White && texture.Format != TextureFormat.RGB24)) return false;
        if (!Covers(in c, width, height)) return false;
        return c.Material == null || SpriteShading.From(c.Material).Flags == SpriteShading.Steps.None;
    }

    // The centres of the target's corner pixels all lie strictly inside the quad: being convex, it holds every
    // pixel centre between them, the points a rasteriser fills.
    private static bool Covers(in DrawCommand c, int width, int height)
    {
        if (width <= 0 || height <= 0) return false;
        Span<Vector2> quad = stackalloc Vector2[] { c.P0, c.P1, c.P2, c.P3 };
        Span<Vector2> corners = stackalloc Vector2[]
        {
            new(0.5f, 0.5f), new(width - 0.5f, 0.5f), new(width - 0.5f, height - 0.5f), new(0.5f, height - 0.5f),
        };
        int sign = 0;
        for (int e = 0; e < 4; e++)
        {
            var a = quad[e];
            var edge = quad[(e + 1) % 4] - a;
            // A triangle repeats its last point: that edge has no length and bounds nothing.
            if (edge == Vector2.Zero) continue;
            foreach (var p in corners)
            {
                float cross = edge.X * (p.Y - a.Y) - edge.Y * (p.X - a.X);
                int side = cross > 0f ? 1 : cross < 0f ? -1 : 0;
                if (side == 0 || (sign != 0 && side != sign)) return false;
                sign = side;
            }
        }
        return sign != 0;
    }

    /// <summary>Scales the commands from <paramref name="first"/> on about the origin (one picture drawn at another size).</summary>
    public void Scale(int first, Vector2 scale)
    {
        if (scale == Vector2.One) return;
        float fs = MathF.Sqrt(MathF.Abs(scale.X * scale.Y));
        for (int i = first; i < Count; i++)
        {
            ref var c = ref m_Items[i];
            c.P0 *= scale; c.P1 *= scale; c.P2 *= scale; c.P3 *= scale;
            c.FontSize *= fs;
            c.Spacing *= fs;
            c.Clip = new Rect(c.Clip.X * scale.X, c.Clip.Y * scale.Y, c.Clip.Width * scale.X, c.Clip.Height * scale.Y);
        }
    }
}

/// <summary>What the window backend gives the engine: text measurement, drawing and read-back.</summary>
public interface IGraphicsBackend
{
    /// <summary>Size in pixels of one line of text (no wrapping).</summary>
    Vector2 MeasureText(Font font, string text, float size, float spacing);

    /// <summary>Draws the frame's list into the window (or off-screen target).</summary>
    void Execute(DrawList list);

    /// <summary>
    /// Makes ready what drawing text in this font at this pixel size needs (a glyph atlas), so the first frame that
    /// draws it does not build it; true when something had to be made.
    /// </summary>
    bool PrepareFont(Font font, float size) => false;

    /// <summary>
    /// True when <see cref="PrepareFont(Font, float, out bool)"/> makes atlases away from the frame and spends at most
    /// a bounded step in it, so it may be asked in a busy frame too.
    /// </summary>
    bool MakesFontsAway => false;

    /// <summary>
    /// As <see cref="PrepareFont(Font, float)"/>, where a backend may make the atlas away from the frame:
    /// <paramref name="pending"/> is true while it is being made and not ready yet (ask again in a later frame).
    /// </summary>
    bool PrepareFont(Font font, float size, out bool pending)
    {
        pending = false;
        return PrepareFont(font, size);
    }

    /// <summary>
    /// Uploads a texture ahead of the first frame that draws it (a large atlas page takes milliseconds); true when it
    /// had to be uploaded.
    /// </summary>
    bool PrepareTexture(Texture texture) => false;

    /// <summary>The last drawn frame as RGBA8 pixels, or null where nothing is drawn (headless).</summary>
    Texture? CaptureFrame();

    /// <summary>
    /// Draws a list into a render texture (cleared to the list's background first), coordinates in its pixels from
    /// the top-left. Backends without off-screen targets draw with the software rasteriser.
    /// </summary>
    void RenderInto(RenderTexture target, DrawList list) => SoftwareRasterizer.Shared.RenderInto(target, list);

    /// <summary>Copies a rectangle of a render texture (from its top-left) into a texture at (destX, destY).</summary>
    void ReadPixels(RenderTexture source, RectInt rect, Texture destination, int destX, int destY) =>
        SoftwareRasterizer.Shared.ReadPixels(source, rect, destination, destX, destY);

    /// <summary>Frees a render texture's storage.</summary>
    void ReleaseRenderTexture(RenderTexture texture) => SoftwareRasterizer.Shared.ReleaseRenderTexture(texture);
}

/// <summary>
/// Headless stand-in: text measured by a fixed advance, nothing drawn on a screen; render textures are drawn by the
/// software rasteriser, so pictures taken by cameras can be checked pixel by pixel.
/// </summary>
public sealed class NullGraphicsBackend : IGraphicsBackend
{
    public Vector2 MeasureText(Font font, string text, float size, float spacing)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        float w = text.Length * size * 0.55f + Math.Max(0, text.Length - 1) * spacing;
        return new Vector2(w, size);
    }

    public void Execute(DrawList list) { }
    public Texture? CaptureFrame() => null;
}
