using System.Numerics;

namespace Corvanel.Engine;

/// <summary>
/// Draws a <see cref="DrawList"/> into a render texture on the CPU: quads (any orientation) with nearest texel
/// sampling, vertex colour, the built-in sprite shading of their material (<see cref="SpriteShading"/>), blend
/// factors and clip rectangles. Text is not drawn. Used where no window exists (tests, tools), so what a camera
/// renders can still be read back.
/// </summary>
public sealed class SoftwareRasterizer : IGraphicsBackend
{
    public static readonly SoftwareRasterizer Shared = new();

    /// <summary>The backend used for render textures when no runtime runs.</summary>
    internal static IGraphicsBackend Fallback => Shared;

    private sealed class Surface
    {
        public required Vector4[] Pixels;
        public int Width, Height;
    }

    public Vector2 MeasureText(Font font, string text, float size, float spacing) => new NullGraphicsBackend().MeasureText(font, text, size, spacing);
    public void Execute(DrawList list) { }
    public Texture? CaptureFrame() => null;

    private static Surface SurfaceOf(RenderTexture rt)
    {
        if (rt.BackendHandle is Surface s && s.Width == rt.Width && s.Height == rt.Height) return s;
        s = new Surface { Width = rt.Width, Height = rt.Height, Pixels = new Vector4[rt.Width * rt.Height] };
        rt.SetBackendStorage(s);
        return s;
    }

    public void RenderInto(RenderTexture target, DrawList list)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(list);
        var s = SurfaceOf(target);
        var bg = list.Background;
        Array.Fill(s.Pixels, new Vector4(bg.R, bg.G, bg.B, bg.A));
        var clip = new Rect(0, 0, s.Width, s.Height);
        Material? lastMaterial = null;
        int lastVersion = -1;
        var shading = SpriteShading.Plain;
        foreach (ref readonly var c in list.Commands)
        {
            switch (c.Op)
            {
                case DrawOp.Clip: clip = c.Clip; break;
                case DrawOp.NoClip: clip = new Rect(0, 0, s.Width, s.Height); break;
                case DrawOp.Quad:
                    if (c.Material != lastMaterial || (c.Material != null && c.Material.Version != lastVersion))
                    {
                        lastMaterial = c.Material;
                        lastVersion = c.Material?.Version ?? -1;
                        shading = SpriteShading.From(c.Material);
                    }
                    var tex = c.Texture ?? Texture.White;
                    if (tex.IsDestroyed || shading.Has(SpriteShading.Steps.NoDraw)) break;
                    // Two triangles; the shared edge is owned by one of them (top-left rule).
                    Triangle(s, clip, in c, tex, in shading, c.P0, c.P1, c.P2, c.Uv0, c.Uv1, c.Uv2);
                    Triangle(s, clip, in c, tex, in shading, c.P0, c.P2, c.P3, c.Uv0, c.Uv2, c.Uv3);
                    break;
            }
        }
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static void Triangle(Surface s, Rect clip, in DrawCommand c, Texture tex, in SpriteShading shading,
        Vector2 a, Vector2 b, Vector2 d, Vector2 ua, Vector2 ub, Vector2 ud)
    {
        float area = Edge(a, b, d);
        if (area == 0f || !float.IsFinite(area)) return;
        if (area < 0f) { (b, d) = (d, b); (ub, ud) = (ud, ub); area = -area; }
        int x0 = (int)MathF.Max(MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, d.X))), MathF.Max(0, MathF.Floor(clip.X)));
        int y0 = (int)MathF.Max(MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, d.Y))), MathF.Max(0, MathF.Floor(clip.Y)));
        int x1 = (int)MathF.Min(MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, d.X))), MathF.Min(s.Width, MathF.Ceiling(clip.X + clip.Width)));
        int y1 = (int)MathF.Min(MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, d.Y))), MathF.Min(s.Height, MathF.Ceiling(clip.Y + clip.Height)));
        var vc = new Vector4(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
        bool transform = shading.Has(SpriteShading.Steps.MainTransform), splat = shading.Has(SpriteShading.Steps.Splat);
        bool shine = shading.Has(SpriteShading.Steps.Shine), backdrop = shading.Has(SpriteShading.Steps.Backdrop);
        // Plain alpha blending of steps that keep a clear texel clear: such a texel leaves the surface as it is.
        bool clearLeaves = !backdrop && (shading.Flags & ~KeepClear) == 0 &&
                           shading.SrcBlend == BlendFactor.SrcAlpha && shading.DstBlend == BlendFactor.OneMinusSrcAlpha;
        var mainST = shading.MainST;
        var pixels = s.Pixels;
        for (int y = y0; y < y1; y++)
        {
            int row = y * s.Width;
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float w0 = Edge(b, d, p), w1 = Edge(d, a, p), w2 = Edge(a, b, p);
                if (!Inside(w0, b, d) || !Inside(w1, d, a) || !Inside(w2, a, b)) continue;
                var uv = (ua * w0 + ub * w1 + ud * w2) / area;
                var texel = Sample(tex, uv, transform, mainST);
                var col = texel * vc;
                if (clearLeaves && col.W == 0f) continue;
                if (splat) col *= Sample(shading.Splat, uv, true, shading.SplatST);
                if (!shading.Shade(ref col)) continue;
                if (shine) shading.ApplyShine(ref col, shading.ShineLight(uv, s_Sample));
                ref var dst = ref pixels[row + x];
                // The backdrop modes read the surface directly: it already holds what lies behind.
                dst = backdrop
                    ? SpriteShading.ComposeBackdrop(shading.Mode, col, dst)
                    : Blend(col, dst, shading.SrcBlend, shading.DstBlend);
            }
        }
    }

    // Steps under which a texel of no alpha stays of no alpha (or is clipped away).
    private const SpriteShading.Steps KeepClear = SpriteShading.Steps.Tint | SpriteShading.Steps.Hue | SpriteShading.Steps.Saturation |
        SpriteShading.Steps.Contrast | SpriteShading.Steps.BrightnessMultiply | SpriteShading.Steps.BrightnessAdditive |
        SpriteShading.Steps.Grey | SpriteShading.Steps.Clip | SpriteShading.Steps.MainTransform | SpriteShading.Steps.Splat |
        SpriteShading.Steps.Shine;

    // Top-left rule in a y-down raster with clockwise-on-screen winding normalised above: a pixel centre exactly on an
    // edge belongs to the triangle only for top and left edges, so neighbouring triangles never both draw it.
    private static bool Inside(float w, Vector2 from, Vector2 to)
    {
        if (w > 0f) return true;
        if (w < 0f) return false;
        var e = to - from;
        return (e.Y == 0f && e.X < 0f) || e.Y > 0f;
    }

    private static readonly Func<Texture, Vector2, Vector4> s_Sample = (t, uv) => Sample(t, uv, false, default);

    private static Vector4 Sample(Texture tex, Vector2 uv, bool transform, Vector4 st)
    {
        if (transform)
        {
            uv = uv * new Vector2(st.Z, st.W) + new Vector2(st.X, st.Y);
            uv -= new Vector2(MathF.Floor(uv.X), MathF.Floor(uv.Y));
        }
        else if (tex.WrapMode == TextureWrapMode.Repeat)
        {
            uv -= new Vector2(MathF.Floor(uv.X), MathF.Floor(uv.Y));
        }
        int x = Math.Clamp((int)MathF.Floor(uv.X * tex.Width), 0, tex.Width - 1);
        int y = Math.Clamp((int)MathF.Floor(uv.Y * tex.Height), 0, tex.Height - 1);
        int o = (y * tex.Width + x) * 4;
        var px = tex.Pixels;
        const float k = 1f / 255f;
        return new Vector4(px[o] * k, px[o + 1] * k, px[o + 2] * k, px[o + 3] * k);
    }

    private static Vector4 Blend(Vector4 src, Vector4 dst, BlendFactor sf, BlendFactor df)
    {
        var r = Vector4.Clamp(src * Factor(sf, src, dst) + dst * Factor(df, src, dst), Vector4.Zero, Vector4.One);
        // Plain alpha blending keeps coverage: what is drawn over an opaque picture leaves it opaque.
        if (sf == BlendFactor.SrcAlpha && df == BlendFactor.OneMinusSrcAlpha) r.W = src.W + dst.W * (1f - src.W);
        return r;
    }

    private static Vector4 Factor(BlendFactor f, Vector4 s, Vector4 d) => f switch
    {
        BlendFactor.Zero => Vector4.Zero,
        BlendFactor.One => Vector4.One,
        BlendFactor.DstColor => d,
        BlendFactor.SrcColor => s,
        BlendFactor.OneMinusDstColor => Vector4.One - d,
        BlendFactor.SrcAlpha => new Vector4(s.W),
        BlendFactor.OneMinusSrcColor => Vector4.One - s,
        BlendFactor.DstAlpha => new Vector4(d.W),
        BlendFactor.OneMinusDstAlpha => new Vector4(1f - d.W),
        _ => new Vector4(1f - s.W),
    };

    public void ReadPixels(RenderTexture source, RectInt rect, Texture destination, int destX, int destY)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        var s = SurfaceOf(source);
        CopyRect(rect, s.Width, s.Height, destination, destX, destY, (sx, sy, dst, o) =>
        {
            var p = s.Pixels[sy * s.Width + sx];
            dst[o] = Color32.ToByte(p.X);
            dst[o + 1] = Color32.ToByte(p.Y);
            dst[o + 2] = Color32.ToByte(p.Z);
            dst[o + 3] = Color32.ToByte(p.W);
        });
    }

    /// <summary>
    /// Walks the part of a source rectangle that lands inside both the source and the destination, calling
    /// <paramref name="copy"/> with the source pixel and the destination byte offset.
    /// </summary>
    public static void CopyRect(RectInt rect, int sourceWidth, int sourceHeight, Texture destination, int destX, int destY,
        Action<int, int, byte[], int> copy)
    {
        var dst = destination.Pixels;
        for (int y = 0; y < rect.Height; y++)
        {
            int sy = rect.Y + y, dy = destY + y;
            if (sy < 0 || sy >= sourceHeight || dy < 0 || dy >= destination.Height) continue;
            for (int x = 0; x < rect.Width; x++)
            {
                int sx = rect.X + x, dx = destX + x;
                if (sx < 0 || sx >= sourceWidth || dx < 0 || dx >= destination.Width) continue;
                copy(sx, sy, dst, (dy * destination.Width + dx) * 4);
            }
        }
    }

    public void ReleaseRenderTexture(RenderTexture texture)
    {
        if (texture?.BackendHandle is Surface) texture.BackendHandle = null;
    }
}
