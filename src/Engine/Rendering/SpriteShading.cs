using System.Numerics;

namespace Corvanel.Engine;

/// <summary>
/// What the built-in sprite shader does with a material, in one flat record that both the window backend (as shader
/// uniforms) and the software rasteriser read, so the two draw the same picture. Each colour step runs only while its
/// keyword is on; values that were never set are neutral.
/// </summary>
public struct SpriteShading
{
    [Flags]
    public enum Steps
    {
        None = 0,
        Tint = 1, Hue = 2, Saturation = 4, Contrast = 8, BrightnessMultiply = 16, BrightnessAdditive = 32,
        Grey = 64, Clip = 128,
        /// <summary>The main texture's coordinates are offset or scaled (and repeat).</summary>
        MainTransform = 256,
        /// <summary>A second picture is multiplied over the first.</summary>
        Splat = 512,
        /// <summary>Blend factors other than plain alpha blending.</summary>
        CustomBlend = 1024,
        /// <summary>Overlay by factors: transparent texels turn mid-grey, so twice source times destination keeps the
        /// backdrop there.</summary>
        Overlay = 2048,
        /// <summary>Composed with the colour behind the picture by <see cref="Mode"/>.</summary>
        Backdrop = 4096,
        /// <summary>Nothing is drawn.</summary>
        NoDraw = 8192,
        /// <summary>Multiply by factors: transparent texels turn white, so they leave the backdrop as it is.</summary>
        Multiply = 16384,
        /// <summary>A light sweep from a mask texture (see <see cref="ShaderProperties.KeyShiny"/>).</summary>
        Shine = 32768,
    }

    public Steps Flags;
    public Color Tint;
    public float Hue, Saturation, Contrast, BrightnessMultiply, BrightnessAdditive, Grey, Clip;
    /// <summary>Offset (xy) and scale (zw) of the main texture's and the splat's coordinates.</summary>
    public Vector4 MainST, SplatST;
    public Texture Splat;
    public BlendFactor SrcBlend, DstBlend;
    public BackdropBlend Mode;
    public Texture Shine;
    public Color ShineColor;
    /// <summary>Distortion (x), light size (y), intensity (z), light bump (w).</summary>
    public Vector4 ShineParams;
    public float OnlyLight;
    /// <summary>The sprite's rectangle in its texture (x, y, width, height in 0..1), to find its own square.</summary>
    public Vector4 Atlas;

    public readonly bool Has(Steps s) => (Flags & s) != 0;

    public static readonly SpriteShading Plain = new()
    {
        Tint = Color.White, Contrast = 1f, BrightnessMultiply = 1f, Grey = 1f, Clip = 0.5f,
        MainST = new Vector4(0, 0, 1, 1), SplatST = new Vector4(0, 0, 1, 1), Atlas = new Vector4(0, 0, 1, 1),
        ShineColor = Color.White, ShineParams = new Vector4(0f, 0.25f, 1f, 0f),
        SrcBlend = BlendFactor.SrcAlpha, DstBlend = BlendFactor.OneMinusSrcAlpha,
    };

    public static SpriteShading From(Material? m)
    {
        var s = Plain;
        if (m == null || m.IsDestroyed) return s;
        var shader = m.Shader;
        shader.WarnIfUnknown();
        if (shader.Program == ShaderProgram.NonRender)
        {
            s.Flags = Steps.NoDraw;
            return s;
        }
        if (shader.ReadsColor && m.TryGetColor(ShaderProperties.Color, out var tint) && tint != Color.White)
        {
            s.Tint = tint;
            s.Flags |= Steps.Tint;
        }
        bool advanced = m.IsKeywordEnabled(ShaderProperties.KeyAdvanced), basic = m.IsKeywordEnabled(ShaderProperties.KeyBasic);
        Step(m, ShaderProperties.KeyHue, advanced, ShaderProperties.Hue, Steps.Hue, ref s.Hue, ref s.Flags);
        Step(m, ShaderProperties.KeySaturation, advanced, ShaderProperties.Saturation, Steps.Saturation, ref s.Saturation, ref s.Flags);
        Step(m, ShaderProperties.KeyContrast, advanced, ShaderProperties.Contrast, Steps.Contrast, ref s.Contrast, ref s.Flags);
        Step(m, ShaderProperties.KeyBrightnessMultiply, basic, ShaderProperties.BrightnessMultiply, Steps.BrightnessMultiply, ref s.BrightnessMultiply, ref s.Flags);
        Step(m, ShaderProperties.KeyBrightnessAdditive, basic, ShaderProperties.BrightnessAdditive, Steps.BrightnessAdditive, ref s.BrightnessAdditive, ref s.Flags);
        Step(m, ShaderProperties.KeyGrey, false, ShaderProperties.Grey, Steps.Grey, ref s.Grey, ref s.Flags);
        Step(m, ShaderProperties.KeyClip, false, ShaderProperties.Clip, Steps.Clip, ref s.Clip, ref s.Flags);
        var mo = m.GetTextureOffset(ShaderProperties.MainTex);
        var ms = m.GetTextureScale(ShaderProperties.MainTex);
        if (mo != Vector2.Zero || ms != Vector2.One)
        {
            s.MainST = new Vector4(mo, ms.X, ms.Y);
            s.Flags |= Steps.MainTransform;
        }
        var splat = m.GetTexture(ShaderProperties.Splat0);
        if (splat != null && !splat.IsDestroyed)
        {
            s.Splat = splat;
            var so = m.GetTextureOffset(ShaderProperties.Splat0);
            var ss = m.GetTextureScale(ShaderProperties.Splat0);
            s.SplatST = new Vector4(so, ss.X, ss.Y);
            s.Flags |= Steps.Splat;
        }
        var shine = m.GetTexture(ShaderProperties.ShineTexture);
        if (m.IsKeywordEnabled(ShaderProperties.KeyShiny) && shine != null && !shine.IsDestroyed)
        {
            s.Shine = shine;
            s.Flags |= Steps.Shine;
            if (m.TryGetColor(ShaderProperties.ColorShiny, out var sc)) s.ShineColor = sc;
            s.ShineParams = new Vector4(m.GetFloat(ShaderProperties.Distortion),
                m.TryGetFloat(ShaderProperties.LightSize, out var size) ? size : 0.25f,
                m.TryGetFloat(ShaderProperties.Intensity, out var intensity) ? intensity : 1f,
                m.GetFloat(ShaderProperties.LightBump));
            s.OnlyLight = m.GetFloat(ShaderProperties.OnlyLight);
            var atlas = m.GetVector(ShaderProperties.TexcoordAtlas);
            if (atlas.Z > 0f && atlas.W > 0f) s.Atlas = atlas;
        }
        s.SrcBlend = shader.DefaultSrcBlend;
        s.DstBlend = shader.DefaultDstBlend;
        if (shader.Program == ShaderProgram.Overlay)
        {
            // Overlay writes no factors of its own: 2 x source x destination by (destination colour, source colour).
            s.SrcBlend = BlendFactor.DstColor;
            s.DstBlend = BlendFactor.SrcColor;
            s.Flags |= Steps.Overlay;
        }
        else if (shader.Program == ShaderProgram.Multiply)
        {
            s.SrcBlend = BlendFactor.DstColor;
            s.DstBlend = BlendFactor.Zero;
            s.Flags |= Steps.Multiply;
        }
        else if (m.TryGetFloat(ShaderProperties.SrcBlend, out var src) && m.TryGetFloat(ShaderProperties.DstBlend, out var dst)
            && Enum.IsDefined((BlendFactor)(int)src) && Enum.IsDefined((BlendFactor)(int)dst))
        {
            s.SrcBlend = (BlendFactor)(int)src;
            s.DstBlend = (BlendFactor)(int)dst;
        }
        if (shader.Program == ShaderProgram.Backdrop && TryBackdropMode(m, out s.Mode))
        {
            s.Flags |= Steps.Backdrop;
            s.SrcBlend = BlendFactor.SrcAlpha;
            s.DstBlend = BlendFactor.OneMinusSrcAlpha;
        }
        if (s.SrcBlend != BlendFactor.SrcAlpha || s.DstBlend != BlendFactor.OneMinusSrcAlpha) s.Flags |= Steps.CustomBlend;
        return s;
    }

    private static readonly string[] s_ModeKeywords = Enum.GetNames<BackdropBlend>()
        .Select(n => ShaderProperties.BlendModeKeywordPrefix + n.ToUpperInvariant()).ToArray();

    /// <summary>The backdrop mode whose keyword is on (the first in mode order when several are).</summary>
    private static bool TryBackdropMode(Material m, out BackdropBlend mode)
    {
        for (int i = 0; i < s_ModeKeywords.Length; i++)
            if (m.IsKeywordEnabled(s_ModeKeywords[i]))
            {
                mode = (BackdropBlend)i;
                return true;
            }
        mode = default;
        return false;
    }

    private static void Step(Material m, string keyword, bool merged, string property, Steps step, ref float value, ref Steps flags)
    {
        if (!merged && !m.IsKeywordEnabled(keyword)) return;
        if (m.TryGetFloat(property, out var v)) value = v;
        flags |= step;
    }

    private const float LumR = 0.299f, LumG = 0.587f, LumB = 0.114f;

    /// <summary>
    /// The shine at a texture coordinate: the light mask read across the picture's own square, shifted by the
    /// distortion and widened by the light size; nothing outside the mask's one copy.
    /// </summary>
    public readonly float ShineLight(Vector2 uv, Func<Texture, Vector2, Vector4> sample)
    {
        float lx = (uv.X - Atlas.X) / Atlas.Z, ly = (uv.Y - Atlas.Y) / Atlas.W;
        float su = (lx - ShineParams.X) / MathF.Max(ShineParams.Y * 4f, 0.01f) + 0.5f;
        if (su < 0f || su >= 1f) return 0f;
        return sample(Shine, new Vector2(su, Math.Clamp(ly, 0f, 1f))).X * ShineParams.Z;
    }

    /// <summary>Adds the shine's light to a shaded colour.</summary>
    public readonly void ApplyShine(ref Vector4 c, float light)
    {
        var rgb = new Vector3(c.X, c.Y, c.Z);
        var sc = new Vector3(ShineColor.R, ShineColor.G, ShineColor.B) * ShineColor.A * light;
        rgb += rgb * ShineParams.W * light + sc;
        rgb = Vector3.Lerp(rgb, sc, OnlyLight);
        rgb = Vector3.Clamp(rgb, Vector3.Zero, Vector3.One);
        c = new Vector4(rgb, c.W);
    }

    /// <summary>The colour steps on one texel already multiplied by the vertex colour; false when clipped away.</summary>
    public readonly bool Shade(ref Vector4 c)
    {
        if (Has(Steps.Tint)) c *= new Vector4(Tint.R, Tint.G, Tint.B, Tint.A);
        if (Has(Steps.Hue) && Hue != 0f)
        {
            // Rotation about the grey axis in YIQ space.
            float y = 0.299f * c.X + 0.587f * c.Y + 0.114f * c.Z;
            float i = 0.596f * c.X - 0.274f * c.Y - 0.322f * c.Z;
            float q = 0.211f * c.X - 0.523f * c.Y + 0.312f * c.Z;
            float cos = MathF.Cos(Hue), sin = MathF.Sin(Hue);
            float i2 = i * cos - q * sin, q2 = i * sin + q * cos;
            c.X = y + 0.956f * i2 + 0.621f * q2;
            c.Y = y - 0.272f * i2 - 0.647f * q2;
            c.Z = y - 1.106f * i2 + 1.703f * q2;
        }
        if (Has(Steps.Saturation)) ToGrey(ref c, Saturation);
        if (Has(Steps.Contrast))
        {
            c.X = (c.X - 0.5f) * Contrast + 0.5f;
            c.Y = (c.Y - 0.5f) * Contrast + 0.5f;
            c.Z = (c.Z - 0.5f) * Contrast + 0.5f;
        }
        if (Has(Steps.BrightnessMultiply)) { c.X *= BrightnessMultiply; c.Y *= BrightnessMultiply; c.Z *= BrightnessMultiply; }
        if (Has(Steps.BrightnessAdditive)) { c.X += BrightnessAdditive; c.Y += BrightnessAdditive; c.Z += BrightnessAdditive; }
        if (Has(Steps.Grey)) ToGrey(ref c, Grey);
        c = Vector4.Clamp(c, Vector4.Zero, Vector4.One);
        if (Has(Steps.Clip) && c.W < Clip) return false;
        if (Has(Steps.Overlay))
        {
            c.X = 0.5f + (c.X - 0.5f) * c.W;
            c.Y = 0.5f + (c.Y - 0.5f) * c.W;
            c.Z = 0.5f + (c.Z - 0.5f) * c.W;
            c.W = 1f;
        }
        else if (Has(Steps.Multiply))
        {
            c.X = 1f + (c.X - 1f) * c.W;
            c.Y = 1f + (c.Y - 1f) * c.W;
            c.Z = 1f + (c.Z - 1f) * c.W;
            c.W = 1f;
        }
        return true;
    }

    /// <summary>
    /// A shaded source over a backdrop by a separable or non-separable blend mode: the blended colour is weighted by
    /// the backdrop's alpha, then laid over the backdrop by the source's alpha.
    /// </summary>
    public static Vector4 ComposeBackdrop(BackdropBlend mode, Vector4 src, Vector4 dst)
    {
        var cs = new Vector3(src.X, src.Y, src.Z);
        var cb = new Vector3(dst.X, dst.Y, dst.Z);
        var b = Vector3.Clamp(BlendColors(mode, cb, cs), Vector3.Zero, Vector3.One);
        var mixed = cs * (1f - dst.W) + b * dst.W;
        var rgb = mixed * src.W + cb * (1f - src.W);
        return new Vector4(rgb, src.W + dst.W * (1f - src.W));
    }

    /// <summary>The blend function B(backdrop, source) of a mode, per channel or on the whole colour.</summary>
    public static Vector3 BlendColors(BackdropBlend mode, Vector3 cb, Vector3 cs)
    {
        switch (mode)
        {
            case BackdropBlend.Darken: return Vector3.Min(cb, cs);
            case BackdropBlend.Multiply: return cb * cs;
            case BackdropBlend.ColorBurn: return Per(cb, cs, ColorBurn);
            case BackdropBlend.LinearBurn: return cb + cs - Vector3.One;
            case BackdropBlend.DarkerColor: return Lum(cs) < Lum(cb) ? cs : cb;
            case BackdropBlend.Lighten: return Vector3.Max(cb, cs);
            case BackdropBlend.Screen: return cb + cs - cb * cs;
            case BackdropBlend.ColorDodge: return Per(cb, cs, ColorDodge);
            case BackdropBlend.LinearDodge: return cb + cs;
            case BackdropBlend.LighterColor: return Lum(cs) > Lum(cb) ? cs : cb;
            case BackdropBlend.Overlay: return Per(cs, cb, HardLight);
            case BackdropBlend.SoftLight: return Per(cb, cs, SoftLight);
            case BackdropBlend.HardLight: return Per(cb, cs, HardLight);
            case BackdropBlend.VividLight: return Per(cb, cs, VividLight);
            case BackdropBlend.LinearLight: return cb + 2f * cs - Vector3.One;
            case BackdropBlend.PinLight: return Per(cb, cs, static (b, s) => s <= 0.5f ? MathF.Min(b, 2f * s) : MathF.Max(b, 2f * s - 1f));
            case BackdropBlend.HardMix: return Per(cb, cs, static (b, s) => VividLight(b, s) < 0.5f ? 0f : 1f);
            case BackdropBlend.Difference: return Vector3.Abs(cb - cs);
            case BackdropBlend.Exclusion: return cb + cs - 2f * cb * cs;
            case BackdropBlend.Subtract: return Vector3.Max(cb - cs, Vector3.Zero);
            case BackdropBlend.Divide: return Per(cb, cs, static (b, s) => s <= 0f ? (b <= 0f ? 0f : 1f) : MathF.Min(1f, b / s));
            case BackdropBlend.Hue: return SetLum(SetSat(cs, Sat(cb)), Lum(cb));
            case BackdropBlend.Saturation: return SetLum(SetSat(cb, Sat(cs)), Lum(cb));
            case BackdropBlend.Color: return SetLum(cs, Lum(cb));
            default: return SetLum(cb, Lum(cs));
        }
    }

    private static Vector3 Per(Vector3 b, Vector3 s, Func<float, float, float> f) => new(f(b.X, s.X), f(b.Y, s.Y), f(b.Z, s.Z));

    private static float ColorBurn(float b, float s) => b >= 1f ? 1f : s <= 0f ? 0f : 1f - MathF.Min(1f, (1f - b) / s);
    private static float ColorDodge(float b, float s) => b <= 0f ? 0f : s >= 1f ? 1f : MathF.Min(1f, b / (1f - s));
    private static float HardLight(float b, float s) => s <= 0.5f ? b * 2f * s : b + (2f * s - 1f) - b * (2f * s - 1f);
    private static float VividLight(float b, float s) => s <= 0.5f ? ColorBurn(b, 2f * s) : ColorDodge(b, 2f * (s - 0.5f));

    private static float SoftLight(float b, float s)
    {
        if (s <= 0.5f) return b - (1f - 2f * s) * b * (1f - b);
        float d = b <= 0.25f ? ((16f * b - 12f) * b + 4f) * b : MathF.Sqrt(b);
        return b + (2f * s - 1f) * (d - b);
    }

    private static float Lum(Vector3 c) => 0.3f * c.X + 0.59f * c.Y + 0.11f * c.Z;

    private static Vector3 SetLum(Vector3 c, float l)
    {
        c += new Vector3(l - Lum(c));
        float lum = Lum(c), n = MathF.Min(c.X, MathF.Min(c.Y, c.Z)), x = MathF.Max(c.X, MathF.Max(c.Y, c.Z));
        if (n < 0f) c = new Vector3(lum) + (c - new Vector3(lum)) * lum / (lum - n);
        if (x > 1f) c = new Vector3(lum) + (c - new Vector3(lum)) * (1f - lum) / (x - lum);
        return c;
    }

    private static float Sat(Vector3 c) => MathF.Max(c.X, MathF.Max(c.Y, c.Z)) - MathF.Min(c.X, MathF.Min(c.Y, c.Z));

    private static Vector3 SetSat(Vector3 c, float s)
    {
        float max = MathF.Max(c.X, MathF.Max(c.Y, c.Z)), min = MathF.Min(c.X, MathF.Min(c.Y, c.Z));
        if (max <= min) return Vector3.Zero;
        return (c - new Vector3(min)) * s / (max - min);
    }

    /// <summary>Moves the colour towards its luminance by t (1: grey; below 0: more saturated).</summary>
    private static void ToGrey(ref Vector4 c, float t)
    {
        float l = c.X * LumR + c.Y * LumG + c.Z * LumB;
        c.X += (l - c.X) * t;
        c.Y += (l - c.Y) * t;
        c.Z += (l - c.Z) * t;
    }
}

/// <summary>Blend modes that read the colour behind the picture, in the order their keywords are numbered.</summary>
public enum BackdropBlend
{
    Darken, Multiply, ColorBurn, LinearBurn, DarkerColor, Lighten, Screen, ColorDodge, LinearDodge, LighterColor,
    Overlay, SoftLight, HardLight, VividLight, LinearLight, PinLight, HardMix, Difference, Exclusion, Subtract, Divide,
    Hue, Saturation, Color, Luminosity,
}

/// <summary>Blend factors, numbered as material blend properties carry them.</summary>
public enum BlendFactor
{
    Zero = 0, One = 1, DstColor = 2, SrcColor = 3, OneMinusDstColor = 4, SrcAlpha = 5, OneMinusSrcColor = 6,
    DstAlpha = 7, OneMinusDstAlpha = 8, OneMinusSrcAlpha = 10,
}
