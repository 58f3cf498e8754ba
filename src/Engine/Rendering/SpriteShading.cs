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
        /// <summary>Blend factors come from the material.</summary>
        CustomBlend = 1024,
    }

    public Steps Flags;
    public Color Tint;
    public float Hue, Saturation, Contrast, BrightnessMultiply, BrightnessAdditive, Grey, Clip;
    /// <summary>Offset (xy) and scale (zw) of the main texture's and the splat's coordinates.</summary>
    public Vector4 MainST, SplatST;
    public Texture Splat;
    public BlendFactor SrcBlend, DstBlend;

    public readonly bool Has(Steps s) => (Flags & s) != 0;

    public static readonly SpriteShading Plain = new()
    {
        Tint = Color.White, Contrast = 1f, BrightnessMultiply = 1f, Grey = 1f, Clip = 0.5f,
        MainST = new Vector4(0, 0, 1, 1), SplatST = new Vector4(0, 0, 1, 1),
        SrcBlend = BlendFactor.SrcAlpha, DstBlend = BlendFactor.OneMinusSrcAlpha,
    };

    public static SpriteShading From(Material? m)
    {
        var s = Plain;
        if (m == null) return s;
        if (m.TryGetColor(ShaderProperties.Color, out var tint) && tint != Color.White)
        {
            s.Tint = tint;
            s.Flags |= Steps.Tint;
        }
        Step(m, ShaderProperties.KeyHue, ShaderProperties.Hue, Steps.Hue, ref s.Hue, ref s.Flags);
        Step(m, ShaderProperties.KeySaturation, ShaderProperties.Saturation, Steps.Saturation, ref s.Saturation, ref s.Flags);
        Step(m, ShaderProperties.KeyContrast, ShaderProperties.Contrast, Steps.Contrast, ref s.Contrast, ref s.Flags);
        Step(m, ShaderProperties.KeyBrightnessMultiply, ShaderProperties.BrightnessMultiply, Steps.BrightnessMultiply, ref s.BrightnessMultiply, ref s.Flags);
        Step(m, ShaderProperties.KeyBrightnessAdditive, ShaderProperties.BrightnessAdditive, Steps.BrightnessAdditive, ref s.BrightnessAdditive, ref s.Flags);
        Step(m, ShaderProperties.KeyGrey, ShaderProperties.Grey, Steps.Grey, ref s.Grey, ref s.Flags);
        Step(m, ShaderProperties.KeyClip, ShaderProperties.Clip, Steps.Clip, ref s.Clip, ref s.Flags);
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
        if (m.TryGetFloat(ShaderProperties.SrcBlend, out var src) && m.TryGetFloat(ShaderProperties.DstBlend, out var dst)
            && Enum.IsDefined((BlendFactor)(int)src) && Enum.IsDefined((BlendFactor)(int)dst))
        {
            s.SrcBlend = (BlendFactor)(int)src;
            s.DstBlend = (BlendFactor)(int)dst;
            if (s.SrcBlend != BlendFactor.SrcAlpha || s.DstBlend != BlendFactor.OneMinusSrcAlpha) s.Flags |= Steps.CustomBlend;
        }
        return s;
    }

    private static void Step(Material m, string keyword, string property, Steps step, ref float value, ref Steps flags)
    {
        if (!m.IsKeywordEnabled(keyword)) return;
        if (m.TryGetFloat(property, out var v)) value = v;
        flags |= step;
    }

    private const float LumR = 0.299f, LumG = 0.587f, LumB = 0.114f;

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
        return !Has(Steps.Clip) || c.W >= Clip;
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

/// <summary>Blend factors, numbered as material blend properties carry them.</summary>
public enum BlendFactor
{
    Zero = 0, One = 1, DstColor = 2, SrcColor = 3, OneMinusDstColor = 4, SrcAlpha = 5, OneMinusSrcColor = 6,
    DstAlpha = 7, OneMinusDstAlpha = 8, OneMinusSrcAlpha = 10,
}
