/*
 * Compiles one GLSL program, feeds it a material's values as uniforms and sets the blend state
 * that goes with them. SameBatch tells whether two looks can be drawn together; where they can't,
 * the order is flush, CopyBackdrop if the new look blends with the backdrop, Begin, the draws,
 * then End with the same look. Uniforms keep their values between batches, so Begin writes the
 * numeric ones afresh and lets the step mask decide which of them the shader uses. Shader and
 * blend mode are global Raylib state, so each Begin needs its End. The GPU calls need a live
 * OpenGL context.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace Corvanel.Engine.Raylib;

/// <summary>
/// The built-in sprite shader on the GPU: the same steps as <see cref="SpriteShading"/> (which the software
/// rasteriser runs on the CPU), switched by a bit mask so one program serves every material.
/// </summary>
internal sealed unsafe class RaylibShading : IDisposable
{
    // Both brightnesses travel per vertex, so materials that differ only in them share one batch: a screen of pulsing
    // pictures stays a few draw calls. They ride in the normal as (multiply, additive, 1); the batch normalises
    // normals, so the shader divides by the third component to get them back.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragValues;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragValues = vertexNormal / vertexNormal.z;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The order of the steps is part of the result: colour maths may leave 0..1 until the clamp,
    /// and clipping tests the clamped alpha. Bits 2048 and 16384 fade the colour towards 0.5 or 1
    /// by alpha and then make it opaque: 0.9 at alpha 0.5 becomes 0.7 with the first and 0.95 with
    /// the second, and the first wins if both are set. The backdrop step comes last because it
    /// mixes the finished colour, weighted by the backdrop's alpha. Blend modes 0 to 23 are tested
    /// by number; any other value takes the final return.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragValues;
        uniform sampler2D texture0;
        uniform sampler2D splatTexture;
        uniform int steps;
        uniform vec4 tint;
        uniform float hue;
        uniform float contrast;
        uniform float grey;
        uniform float clipValue;
        uniform vec4 mainST;
        uniform vec4 splatST;
        uniform float saturation;
        uniform int blendMode;
        uniform sampler2D shineTexture;
        uniform vec4 shineColor;
        uniform vec4 shineParams;
        uniform float onlyLight;
        uniform vec4 atlasRect;
        uniform sampler2D backdropTexture;
        uniform vec2 backdropSize;
        out vec4 finalColor;
        const vec3 LUM = vec3(0.299, 0.587, 0.114);
        vec3 toGrey(vec3 c, float t) { return c + (vec3(dot(c, LUM)) - c) * t; }
        float burn(float b, float s) { return b >= 1.0 ? 1.0 : (s <= 0.0 ? 0.0 : 1.0 - min(1.0, (1.0 - b) / s)); }
        float dodge(float b, float s) { return b <= 0.0 ? 0.0 : (s >= 1.0 ? 1.0 : min(1.0, b / (1.0 - s))); }
        float hard(float b, float s) { return s <= 0.5 ? b * 2.0 * s : b + (2.0 * s - 1.0) - b * (2.0 * s - 1.0); }
        float vivid(float b, float s) { return s <= 0.5 ? burn(b, 2.0 * s) : dodge(b, 2.0 * (s - 0.5)); }
        float soft(float b, float s)
        {
            if (s <= 0.5) return b - (1.0 - 2.0 * s) * b * (1.0 - b);
            float d = b <= 0.25 ? ((16.0 * b - 12.0) * b + 4.0) * b : sqrt(b);
            return b + (2.0 * s - 1.0) * (d - b);
        }
        float pin(float b, float s) { return s <= 0.5 ? min(b, 2.0 * s) : max(b, 2.0 * s - 1.0); }
        float divide(float b, float s) { return s <= 0.0 ? (b <= 0.0 ? 0.0 : 1.0) : min(1.0, b / s); }
        float lum(vec3 c) { return dot(c, vec3(0.3, 0.59, 0.11)); }
        vec3 setLum(vec3 c, float l)
        {
            c += vec3(l - lum(c));
            float L = lum(c), n = min(c.r, min(c.g, c.b)), x = max(c.r, max(c.g, c.b));
            if (n < 0.0) c = vec3(L) + (c - vec3(L)) * L / (L - n);
            if (x > 1.0) c = vec3(L) + (c - vec3(L)) * (1.0 - L) / (x - L);
            return c;
        }
        float sat(vec3 c) { return max(c.r, max(c.g, c.b)) - min(c.r, min(c.g, c.b)); }
        vec3 setSat(vec3 c, float s)
        {
            float mx = max(c.r, max(c.g, c.b)), mn = min(c.r, min(c.g, c.b));
            return mx <= mn ? vec3(0.0) : (c - vec3(mn)) * s / (mx - mn);
        }
        #define PER(f, b, s) vec3(f(b.r, s.r), f(b.g, s.g), f(b.b, s.b))
        vec3 blendColors(int m, vec3 b, vec3 s)
        {
            if (m == 0) return min(b, s);
            if (m == 1) return b * s;
            if (m == 2) return PER(burn, b, s);
            if (m == 3) return b + s - 1.0;
            if (m == 4) return lum(s) < lum(b) ? s : b;
            if (m == 5) return max(b, s);
            if (m == 6) return b + s - b * s;
            if (m == 7) return PER(dodge, b, s);
            if (m == 8) return b + s;
            if (m == 9) return lum(s) > lum(b) ? s : b;
            if (m == 10) return PER(hard, s, b);
            if (m == 11) return PER(soft, b, s);
            if (m == 12) return PER(hard, b, s);
            if (m == 13) return PER(vivid, b, s);
            if (m == 14) return b + 2.0 * s - 1.0;
            if (m == 15) return PER(pin, b, s);
            if (m == 16) return vec3(vivid(b.r, s.r) < 0.5 ? 0.0 : 1.0, vivid(b.g, s.g) < 0.5 ? 0.0 : 1.0, vivid(b.b, s.b) < 0.5 ? 0.0 : 1.0);
            if (m == 17) return abs(b - s);
            if (m == 18) return b + s - 2.0 * b * s;
            if (m == 19) return max(b - s, vec3(0.0));
            if (m == 20) return PER(divide, b, s);
            if (m == 21) return setLum(setSat(s, sat(b)), lum(b));
            if (m == 22) return setLum(setSat(b, sat(s)), lum(b));
            if (m == 23) return setLum(s, lum(b));
            return setLum(b, lum(s));
        }
        void main()
        {
            vec2 uv = fragTexCoord;
            if ((steps & 256) != 0) uv = fract(uv * mainST.zw + mainST.xy);
            vec4 c = texture(texture0, uv) * fragColor;
            if ((steps & 512) != 0) c *= texture(splatTexture, fract(fragTexCoord * splatST.zw + splatST.xy));
            if ((steps & 1) != 0) c *= tint;
            if ((steps & 2) != 0)
            {
                float y = dot(c.rgb, vec3(0.299, 0.587, 0.114));
                float i = dot(c.rgb, vec3(0.596, -0.274, -0.322));
                float q = dot(c.rgb, vec3(0.211, -0.523, 0.312));
                float cs = cos(hue), sn = sin(hue);
                float i2 = i * cs - q * sn, q2 = i * sn + q * cs;
                c.rgb = vec3(y + 0.956 * i2 + 0.621 * q2, y - 0.272 * i2 - 0.647 * q2, y - 1.106 * i2 + 1.703 * q2);
            }
            if ((steps & 4) != 0) c.rgb = toGrey(c.rgb, saturation);
            if ((steps & 8) != 0) c.rgb = (c.rgb - 0.5) * contrast + 0.5;
            if ((steps & 16) != 0) c.rgb *= fragValues.x;
            if ((steps & 32) != 0) c.rgb += fragValues.y;
            if ((steps & 64) != 0) c.rgb = toGrey(c.rgb, grey);
            c = clamp(c, 0.0, 1.0);
            if ((steps & 128) != 0 && c.a < clipValue) discard;
            if ((steps & 32768) != 0)
            {
                vec2 local = (fragTexCoord - atlasRect.xy) / atlasRect.zw;
                float su = (local.x - shineParams.x) / max(shineParams.y * 4.0, 0.01) + 0.5;
                float light = (su < 0.0 || su >= 1.0) ? 0.0 : texture(shineTexture, vec2(su, clamp(local.y, 0.0, 1.0))).r * shineParams.z;
                vec3 sc = shineColor.rgb * shineColor.a * light;
                vec3 lit = c.rgb + c.rgb * shineParams.w * light + sc;
                c.rgb = clamp(mix(lit, sc, onlyLight), 0.0, 1.0);
            }
            if ((steps & 2048) != 0) { c.rgb = 0.5 + (c.rgb - 0.5) * c.a; c.a = 1.0; }
            else if ((steps & 16384) != 0) { c.rgb = 1.0 + (c.rgb - 1.0) * c.a; c.a = 1.0; }
            if ((steps & 4096) != 0)
            {
                // The backdrop was copied top row first; window and render targets both map this way.
                vec4 d = texture(backdropTexture, vec2(gl_FragCoord.x / backdropSize.x, 1.0 - gl_FragCoord.y / backdropSize.y));
                vec3 mixed = c.rgb * (1.0 - d.a) + clamp(blendColors(blendMode, d.rgb, c.rgb), 0.0, 1.0) * d.a;
                c = vec4(mixed, c.a);
            }
            finalColor = c;
        }
        """;

    private readonly RlShader m_Shader;
    /// <summary>
    /// Uniform locations, looked up once because they stay fixed for the life of a linked program;
    /// a negative one means the program has no such active uniform.
    /// </summary>
    private readonly int m_Steps, m_Tint, m_Hue, m_Saturation, m_Contrast,
        m_Grey, m_Clip, m_MainST, m_SplatST, m_Splat, m_BlendMode, m_Backdrop, m_BackdropSize,
        m_Shine, m_ShineColor, m_ShineParams, m_OnlyLight, m_Atlas;
    /// <summary>
    /// Owned here and created on first use; Id 0 means there is none yet. It keeps the last copy
    /// until CopyBackdrop runs again.
    /// </summary>
    private Texture2D m_BackdropTexture;

    /// <summary>
    /// Needs an OpenGL context, so the window must exist before this is constructed.
    /// </summary>
    public RaylibShading()
    {
        m_Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        if (!RL.IsShaderValid(m_Shader)) throw new InvalidOperationException("The sprite shader did not compile on this GPU.");
        // The names must match the GLSL declarations exactly, since a misspelt one only yields a
        // negative location that Set then skips. The vertex attributes, mvp and texture0 have no
        // lookup because Raylib connects those default names itself.
        m_Steps = RL.GetShaderLocation(m_Shader, "steps");
        m_Tint = RL.GetShaderLocation(m_Shader, "tint");
        m_Hue = RL.GetShaderLocation(m_Shader, "hue");
        m_Saturation = RL.GetShaderLocation(m_Shader, "saturation");
        m_Contrast = RL.GetShaderLocation(m_Shader, "contrast");
        m_Grey = RL.GetShaderLocation(m_Shader, "grey");
        m_Clip = RL.GetShaderLocation(m_Shader, "clipValue");
        m_MainST = RL.GetShaderLocation(m_Shader, "mainST");
        m_SplatST = RL.GetShaderLocation(m_Shader, "splatST");
        m_Splat = RL.GetShaderLocation(m_Shader, "splatTexture");
        m_BlendMode = RL.GetShaderLocation(m_Shader, "blendMode");
        m_Backdrop = RL.GetShaderLocation(m_Shader, "backdropTexture");
        m_BackdropSize = RL.GetShaderLocation(m_Shader, "backdropSize");
        m_Shine = RL.GetShaderLocation(m_Shader, "shineTexture");
        m_ShineColor = RL.GetShaderLocation(m_Shader, "shineColor");
        m_ShineParams = RL.GetShaderLocation(m_Shader, "shineParams");
        m_OnlyLight = RL.GetShaderLocation(m_Shader, "onlyLight");
        m_Atlas = RL.GetShaderLocation(m_Shader, "atlasRect");
    }

    /// <summary>
    /// Copies what is drawn so far on the current target (width x height pixels) for a backdrop batch; the caller has
    /// flushed the previous batch.
    /// </summary>
    public void CopyBackdrop(int width, int height)
    {
        // An empty target leaves the earlier copy and its size uniform as they were.
        if (width <= 0 || height <= 0) return;
        // The texture is reused while the size stays the same; going from 1280 x 720 to 1920 x
        // 1080 replaces it, because the upload below fills the whole texture and needs matching
        // dimensions.
        if (m_BackdropTexture.Id == 0 || m_BackdropTexture.Width != width || m_BackdropTexture.Height != height)
        {
            if (m_BackdropTexture.Id != 0) RL.UnloadTexture(m_BackdropTexture);
            // The blank image only gives the new texture its size and RGBA8 format, which matches
            // the four bytes per pixel read back below. It can go as soon as the upload is done.
            var blank = RL.GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 0));
            m_BackdropTexture = RL.LoadTextureFromImage(blank);
            RL.UnloadImage(blank);
        }
        // Reads the framebuffer bound at this moment into native memory, so the target to copy
        // must still be active. The garbage collector doesn't know this buffer, hence the finally
        // that hands it back to Raylib's allocator even if the upload throws.
        byte* pixels = Rlgl.ReadScreenPixels(width, height);
        try { RL.UpdateTexture(m_BackdropTexture, pixels); }
        finally { RL.MemFree(pixels); }
        // The shader divides gl_FragCoord by this size to find its backdrop pixel. On an 800 x 600
        // target the bottom row has y 0.5, giving 1 - 0.5 / 600 = 0.999, the last row of the copy.
        Set(m_BackdropSize, new Vector2(width, height), ShaderUniformDataType.Vec2);
    }

    /// <summary>Makes the program current with a material's values; the caller has flushed the previous batch.</summary>
    public void Begin(in SpriteShading s, Func<Texture, Texture2D> bind)
    {
        // The bits must agree with the numbers tested in the fragment shader: a mask of 65 is 1 +
        // 64, so only the tint and grey steps run. Brightness has bits here but no uniform, as its
        // values arrive with the vertices.
        Set(m_Steps, (int)s.Flags, ShaderUniformDataType.Int);
        var t = s.Tint;
        Set(m_Tint, new Vector4(t.R, t.G, t.B, t.A), ShaderUniformDataType.Vec4);
        // An angle in radians, as the shader passes it straight to cos and sin.
        Set(m_Hue, s.Hue, ShaderUniformDataType.Float);
        Set(m_Saturation, s.Saturation, ShaderUniformDataType.Float);
        // Scales the distance from mid-grey: at contrast 2, a channel of 0.75 becomes 1 and 0.5
        // stays put.
        Set(m_Contrast, s.Contrast, ShaderUniformDataType.Float);
        Set(m_Grey, s.Grey, ShaderUniformDataType.Float);
        Set(m_Clip, s.Clip, ShaderUniformDataType.Float);
        // Scale in zw and offset in xy, wrapped by fract: with scale 2 and offset 0.25, a
        // coordinate of 0.5 gives 1.25 and samples at 0.25.
        Set(m_MainST, s.MainST, ShaderUniformDataType.Vec4);
        Set(m_SplatST, s.SplatST, ShaderUniformDataType.Vec4);
        Set(m_BlendMode, (int)s.Mode, ShaderUniformDataType.Int);
        var sc = s.ShineColor;
        Set(m_ShineColor, new Vector4(sc.R, sc.G, sc.B, sc.A), ShaderUniformDataType.Vec4);
        // x is the centre of the light band, y a quarter of its width, z the strength and w how
        // much the light lifts the picture's own colour. With x 0.5 and y 0.1 the band runs from
        // 0.3 to 0.7 across the sprite.
        Set(m_ShineParams, s.ShineParams, ShaderUniformDataType.Vec4);
        Set(m_OnlyLight, s.OnlyLight, ShaderUniformDataType.Float);
        // The sprite's rectangle in texture coordinates, origin in xy and size in zw; the shine
        // step divides by the size to get a 0..1 position within the sprite.
        Set(m_Atlas, s.Atlas, ShaderUniformDataType.Vec4);
        RL.BeginShaderMode(m_Shader);
        // Extra samplers are registered after BeginShaderMode and again for each Begin, because
        // Raylib forgets them whenever it draws a batch, and switching shaders can do that. The
        // bind callback turns an engine texture into its GPU texture; the main one comes with the
        // draw calls.
        if (s.Has(SpriteShading.Steps.Splat)) RL.SetShaderValueTexture(m_Shader, m_Splat, bind(s.Splat));
        // Uses whatever CopyBackdrop stored last, so that call must come before this one.
        if (s.Has(SpriteShading.Steps.Backdrop)) RL.SetShaderValueTexture(m_Shader, m_Backdrop, m_BackdropTexture);
        if (s.Has(SpriteShading.Steps.Shine)) RL.SetShaderValueTexture(m_Shader, m_Shine, bind(s.Shine));
        if (s.Has(SpriteShading.Steps.CustomBlend))
        {
            // The factors are only stored here; BeginBlendMode applies them, so they must be set
            // first. 0x8006 is OpenGL's add equation.
            Rlgl.SetBlendFactors(ToGl(s.SrcBlend), ToGl(s.DstBlend), 0x8006);
            RL.BeginBlendMode(BlendMode.Custom);
        }
    }

    /// <summary>Whether two looks can share a batch: equal in everything but the per-vertex values.</summary>
    public static bool SameBatch(in SpriteShading a, in SpriteShading b)
    {
        // A backdrop look needs a copy that includes the picture drawn just before it, so it can't
        // join a batch even with an identical look.
        if (a.Has(SpriteShading.Steps.Backdrop) || b.Has(SpriteShading.Steps.Backdrop)) return false;
        var x = a;
        var y = b;
        x.BrightnessMultiply = y.BrightnessMultiply = 1f;
        x.BrightnessAdditive = y.BrightnessAdditive = 0f;
        // Compares all that Begin sends or binds; a new uniform must be added here too, or
        // pictures would be drawn with the values of the batch they joined. Multipliers of 0.8 and
        // 1.2 can share a batch, but a look with the brightness bit and one without it differ in
        // Flags and can't.
        return x.Flags == y.Flags && x.Tint == y.Tint && x.Hue == y.Hue && x.Saturation == y.Saturation && x.Contrast == y.Contrast && x.Grey == y.Grey
            && x.Clip == y.Clip && x.MainST == y.MainST && x.SplatST == y.SplatST && x.Splat == y.Splat
            && x.SrcBlend == y.SrcBlend && x.DstBlend == y.DstBlend && x.Mode == y.Mode
            && x.Shine == y.Shine && x.ShineColor == y.ShineColor && x.ShineParams == y.ShineParams && x.OnlyLight == y.OnlyLight
            && x.Atlas == y.Atlas;
    }

    /// <summary>
    /// Takes the look given to Begin, since only a custom blend needs undoing; intoTarget says
    /// whether a render target is being drawn to.
    /// </summary>
    public static void End(in SpriteShading s, bool intoTarget)
    {
        if (s.Has(SpriteShading.Steps.CustomBlend))
        {
            // EndBlendMode goes back to Raylib's plain alpha blending, which is not what a render
            // target uses, so the target's blending has to be set again.
            RL.EndBlendMode();
            if (intoTarget) BeginTargetBlend();
        }
        RL.EndShaderMode();
    }

    /// <summary>
    /// Alpha blending for render targets: colour as usual, alpha by coverage (source + destination × (1 − source)),
    /// so a picture stays opaque where its background was.
    /// </summary>
    public static void BeginTargetBlend()
    {
        // Half-transparent paint over an opaque pixel gives alpha 0.5 × 1 + 1 × 0.5 = 1; using
        // source alpha as the factor for alpha too would give 0.75 and leave a see-through patch.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>
    /// T must have the layout that type names, such as Vector4 for Vec4, because Raylib reads the
    /// raw bytes of the value.
    /// </summary>
    private void Set<T>(int location, T value, ShaderUniformDataType type) where T : unmanaged
    {
        if (location >= 0) RL.SetShaderValue(m_Shader, location, value, type);
    }

    /// <summary>
    /// Maps to OpenGL's blend constants; a factor not listed falls back to one minus source alpha.
    /// </summary>
    private static int ToGl(BlendFactor f) => f switch
    {
        BlendFactor.Zero => 0,
        BlendFactor.One => 1,
        BlendFactor.SrcColor => 0x0300,
        BlendFactor.OneMinusSrcColor => 0x0301,
        BlendFactor.SrcAlpha => 0x0302,
        BlendFactor.OneMinusSrcAlpha => 0x0303,
        BlendFactor.DstAlpha => 0x0304,
        BlendFactor.OneMinusDstAlpha => 0x0305,
        BlendFactor.DstColor => 0x0306,
        BlendFactor.OneMinusDstColor => 0x0307,
        _ => 0x0303,
    };

    /// <summary>
    /// Frees only what this class created; textures obtained through bind stay with their provider.
    /// Call it while the OpenGL context still exists.
    /// </summary>
    public void Dispose()
    {
        if (m_BackdropTexture.Id != 0) RL.UnloadTexture(m_BackdropTexture);
        RL.UnloadShader(m_Shader);
    }
}
