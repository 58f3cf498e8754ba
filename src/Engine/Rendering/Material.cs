using System.Numerics;

namespace Corvanel.Engine;

/// <summary>Which backend program draws a shader.</summary>
public enum ShaderProgram
{
    /// <summary>The built-in sprite program with its colour steps (<see cref="SpriteShading"/>).</summary>
    Sprite,
    /// <summary>Overlay by blend factors: twice source times destination, transparent texels leave the backdrop.</summary>
    Overlay,
    /// <summary>Multiply by blend factors: transparent texels turn white, so they leave the backdrop as it is.</summary>
    Multiply,
    /// <summary>The separable and non-separable blend modes over the colour already drawn behind the picture.</summary>
    Backdrop,
    /// <summary>Draws nothing (an input blocker).</summary>
    NonRender,
}

/// <summary>
/// A shader by name. Every name the game uses is known with its backend program and default blend factors; any other
/// name draws as the plain sprite shader and is reported once.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> s_ByName = new(StringComparer.Ordinal);

    /// <summary>The plain sprite shader: texture times vertex colour.</summary>
    public const string DefaultName = "Sprites/Default";

    /// <summary>The built-in colour-adjusting sprite shader (tint, saturation, brightness, contrast, grey, clip...).</summary>
    public const string ColorAdjustName = "Sprites/ColorAdjust";

    private static readonly Dictionary<string, (ShaderProgram Program, BlendFactor Src, BlendFactor Dst)> s_Known = Known();

    private bool m_Warned;

    private Shader(string name)
    {
        Name = name;
        if (s_Known.TryGetValue(name, out var k))
        {
            IsKnown = true;
            Program = k.Program;
            DefaultSrcBlend = k.Src;
            DefaultDstBlend = k.Dst;
            // The dynamic-material family gets its tint through the renderer's colour, which the game sets to the
            // same value as "_Color"; multiplying both would square it.
            ReadsColor = !name.StartsWith("DynamicMaterial/", StringComparison.Ordinal);
        }
        else
        {
            DefaultSrcBlend = BlendFactor.SrcAlpha;
            DefaultDstBlend = BlendFactor.OneMinusSrcAlpha;
            ReadsColor = true;
        }
    }

    private static Dictionary<string, (ShaderProgram, BlendFactor, BlendFactor)> Known()
    {
        const ShaderProgram sprite = ShaderProgram.Sprite;
        var alpha = (BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha);
        var add = (BlendFactor.SrcAlpha, BlendFactor.One);
        var noAlpha = (BlendFactor.SrcColor, BlendFactor.Zero);
        var mul = (BlendFactor.DstColor, BlendFactor.Zero);
        var overlay = (BlendFactor.DstColor, BlendFactor.SrcColor);
        var d = new Dictionary<string, (ShaderProgram, BlendFactor, BlendFactor)>(StringComparer.Ordinal);
        void Add(string name, ShaderProgram p, (BlendFactor S, BlendFactor D) f) => d[name] = (p, f.S, f.D);
        Add(DefaultName, sprite, alpha);
        Add(ColorAdjustName, sprite, alpha);
        foreach (var family in new[] { "Default", "Tint", "Tint/Mask" })
        {
            Add($"DynamicMaterial/{family}/Alpha", sprite, alpha);
            Add($"DynamicMaterial/{family}/NoAlpha", sprite, noAlpha);
            Add($"DynamicMaterial/{family}/Additive", sprite, add);
            Add($"DynamicMaterial/{family}/Multiply", ShaderProgram.Multiply, mul);
            Add($"DynamicMaterial/{family}/Overlay", ShaderProgram.Overlay, overlay);
        }
        foreach (var family in new[] { "ColorOperation", "ColorOperation/MaskShiny" })
        {
            Add($"DynamicMaterial/{family}/NoAlphaAdditive", sprite, alpha);
            Add($"DynamicMaterial/{family}/Multiply", ShaderProgram.Multiply, mul);
            Add($"DynamicMaterial/{family}/Overlay", ShaderProgram.Overlay, overlay);
        }
        Add("DynamicMaterial/Default/Fill", sprite, alpha);
        Add("DynamicMaterial/PhotoshopBlendModes", ShaderProgram.Backdrop, alpha);
        Add("cv/fast/NonRender", ShaderProgram.NonRender, alpha);
        // The game's own effects draw with the sprite program until they get programs of their own.
        foreach (var name in new[] { "cv/AlphaMaskRepeat", "cv/anim/ClipRotation", "cv/anim/InfiniteMove2", "cv/anim/FireSheet",
                     "cv/fast/SpriteAlpha", "cv/fast/Tint", "cv/dynamic/Colorize", "cv/dynamic/BasicMask", "cv/anim/DissolveEdge",
                     "cv/anim/AdvancedRotationScale", "cv/animation/WaterShader" })
            Add(name, sprite, alpha);
        Add("cv/fast/SpriteNone", sprite, noAlpha);
        Add("cv/fast/SpriteAdd", sprite, add);
        return d;
    }

    public string Name { get; }

    /// <summary>Whether the backends have a program of this name (others draw plain).</summary>
    public bool IsKnown { get; }

    public ShaderProgram Program { get; }

    /// <summary>Whether "_Color" tints the picture (the plain and effect shaders) or is only carried as a value.</summary>
    public bool ReadsColor { get; }

    /// <summary>The blend factors used while a material sets none of its own.</summary>
    public BlendFactor DefaultSrcBlend { get; }
    public BlendFactor DefaultDstBlend { get; }

    /// <summary>Reports an unknown name the first time something is drawn with it.</summary>
    internal void WarnIfUnknown()
    {
        if (IsKnown || m_Warned) return;
        m_Warned = true;
        EngineLog.Warning($"Shader '{Name}' is not known; drawing it plain.");
    }

    /// <summary>The shader of that name; the same object for the same name (never null for a non-empty name).</summary>
    public static Shader? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (s_ByName)
        {
            if (!s_ByName.TryGetValue(name, out var shader)) s_ByName[name] = shader = new Shader(name);
            return shader;
        }
    }

    public static Shader? Default => Find(DefaultName);

    public override string ToString() => Name;
}

/// <summary>Names of the properties and keywords the built-in sprite shaders read.</summary>
public static class ShaderProperties
{
    public const string MainTex = "_MainTex";
    public const string Color = "_Color";
    public const string Saturation = "_Saturation";
    public const string Contrast = "_Contrast";
    public const string Hue = "_Hue";
    public const string BrightnessAdditive = "_BrightnessAdditive";
    public const string BrightnessMultiply = "_BrightnessMultiply";
    public const string Grey = "_Grey";
    public const string Clip = "_Clip";
    /// <summary>A second picture multiplied over the first, sampled with its own offset and scale, repeating.</summary>
    public const string Splat0 = "_Splat0";
    /// <summary>Blend factors (0 zero, 1 one, 2 destination colour, 3 source colour, 4 one minus destination colour,
    /// 5 source alpha, 6 one minus source colour, 7 destination alpha, 8 one minus destination alpha, 10 one minus
    /// source alpha).</summary>
    public const string SrcBlend = "MySrcMode", DstBlend = "MyDstMode";

    public const string KeyTint = "TINT", KeySaturation = "SATURATION", KeyContrast = "CONTRAST", KeyHue = "HUE",
        KeyBrightnessAdditive = "BRIGHTNESS_ADDITIVE", KeyBrightnessMultiply = "BRIGHTNESS_MULTIPLY",
        KeyGrey = "GREY", KeyClip = "CLIP";

    /// <summary>The shine: a light mask "_MainTex2" (sampled across the picture's own 0..1 square, found through
    /// "_TexcoordAtlas" inside an atlas) moved sideways by "_Distortion", widened by "_LightSize", scaled by
    /// "_Intensity", coloured by "_ColorShiny", brightening the picture by "_LightBump"; "_OnlyLight" 1 shows only the
    /// light.</summary>
    public const string KeyShiny = "SHINY", ShineTexture = "_MainTex2", Distortion = "_Distortion", LightSize = "_LightSize",
        Intensity = "_Intensity", OnlyLight = "_OnlyLight", LightBump = "_LightBump", ColorShiny = "_ColorShiny",
        TexcoordAtlas = "_TexcoordAtlas";

    /// <summary>Merged switches: "BASIC" turns on tint and both brightnesses, "ADVANCED" saturation, contrast and hue.</summary>
    public const string KeyBasic = "BASIC", KeyAdvanced = "ADVANCED";

    /// <summary>Prefix of the keyword that picks a backdrop blend mode, followed by the mode's name in upper case.</summary>
    public const string BlendModeKeywordPrefix = "BLENDMODES_MODE_";
}

/// <summary>
/// A shader with named parameters: floats, integers, colours, textures with offset and scale, and keywords. A
/// material set as a renderer's shared material is seen by every renderer that uses it; a renderer's
/// <see cref="Renderer.Material"/> is its own copy made on first use. <see cref="Version"/> grows on every change, so
/// backends and caches can tell a changed material cheaply.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> m_Floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> m_Colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> m_Vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureSlot> m_Textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_Keywords = new(StringComparer.Ordinal);
    private Shader m_Shader;

    private struct TextureSlot
    {
        public Texture? Texture;
        public Vector2 Offset, Scale;
    }

    public Material(Shader shader)
    {
        m_Shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = shader.Name;
    }

    public Material(string shaderName) : this(Shader.Find(shaderName) ?? throw new ArgumentException("A material needs a shader name.", nameof(shaderName))) { }

    /// <summary>A copy with the same shader, values and keywords.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        m_Shader = source.m_Shader;
        Name = source.Name;
        source.CopyInto(this);
    }

    public string Name { get; set; }

    public Shader Shader
    {
        get => m_Shader;
        set { m_Shader = value ?? throw new ArgumentNullException(nameof(value)); Version++; }
    }

    public int Version { get; private set; }

    /// <summary>True after <see cref="Destroy"/>; a destroyed material counts as absent and draws plain.</summary>
    public bool IsDestroyed { get; private set; }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Version++;
    }

    /// <summary>Whatever the backend keeps for this material; engine code never reads it.</summary>
    public object? BackendHandle;

    private void CopyInto(Material m)
    {
        foreach (var kv in m_Floats) m.m_Floats[kv.Key] = kv.Value;
        foreach (var kv in m_Colors) m.m_Colors[kv.Key] = kv.Value;
        foreach (var kv in m_Vectors) m.m_Vectors[kv.Key] = kv.Value;
        foreach (var kv in m_Textures) m.m_Textures[kv.Key] = kv.Value;
        foreach (var k in m_Keywords) m.m_Keywords.Add(k);
        m.Version++;
    }

    /// <summary>Takes every value and keyword of another material (its shader too).</summary>
    public void CopyPropertiesFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        m_Floats.Clear(); m_Colors.Clear(); m_Vectors.Clear(); m_Textures.Clear(); m_Keywords.Clear();
        m_Shader = source.m_Shader;
        source.CopyInto(this);
    }

    // ---- values ----

    public void SetFloat(string name, float value)
    {
        if (m_Floats.TryGetValue(name, out var old) && old.Equals(value)) return;
        m_Floats[name] = value;
        Version++;
    }

    /// <summary>The float of that name, 0 when never set.</summary>
    public float GetFloat(string name) => m_Floats.TryGetValue(name, out var v) ? v : 0f;

    public bool TryGetFloat(string name, out float value) => m_Floats.TryGetValue(name, out value);

    /// <summary>Integers are kept as floats, as shaders read them.</summary>
    public void SetInt(string name, int value) => SetFloat(name, value);

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetColor(string name, Color value)
    {
        if (m_Colors.TryGetValue(name, out var old) && old == value) return;
        m_Colors[name] = value;
        Version++;
    }

    /// <summary>The colour of that name; opaque white when never set (the neutral tint).</summary>
    public Color GetColor(string name) => m_Colors.TryGetValue(name, out var v) ? v : Color.White;

    public bool TryGetColor(string name, out Color value) => m_Colors.TryGetValue(name, out value);

    public void SetVector(string name, Vector4 value)
    {
        if (m_Vectors.TryGetValue(name, out var old) && old == value) return;
        m_Vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => m_Vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>The tint "_Color".</summary>
    public Color Color
    {
        get => GetColor(ShaderProperties.Color);
        set => SetColor(ShaderProperties.Color, value);
    }

    // ---- textures ----

    private TextureSlot Slot(string name) =>
        m_Textures.TryGetValue(name, out var s) ? s : new TextureSlot { Scale = Vector2.One };

    public void SetTexture(string name, Texture? texture) => SetSlot(name, texture, null, null);

    public Texture? GetTexture(string name) => m_Textures.TryGetValue(name, out var s) ? s.Texture : null;

    /// <summary>Offset of a texture's coordinates, in whole-texture units (1 scrolls by the full width).</summary>
    public void SetTextureOffset(string name, Vector2 offset) => SetSlot(name, null, offset, null);

    public Vector2 GetTextureOffset(string name) => Slot(name).Offset;

    public void SetTextureScale(string name, Vector2 scale) => SetSlot(name, null, null, scale);

    /// <summary>Changes one part of a texture slot (a null part is kept); the version moves only on a change.</summary>
    private void SetSlot(string name, Texture? texture, Vector2? offset, Vector2? scale)
    {
        bool known = m_Textures.ContainsKey(name);
        var s = Slot(name);
        var next = s;
        if (texture != null || (offset == null && scale == null)) next.Texture = texture;
        if (offset != null) next.Offset = offset.Value;
        if (scale != null) next.Scale = scale.Value;
        if (known && next.Texture == s.Texture && next.Offset == s.Offset && next.Scale == s.Scale) return;
        m_Textures[name] = next;
        Version++;
    }

    public Vector2 GetTextureScale(string name) => Slot(name).Scale;

    /// <summary>"_MainTex", which a renderer's own picture replaces when it has one.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(ShaderProperties.MainTex);
        set => SetTexture(ShaderProperties.MainTex, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(ShaderProperties.MainTex);
        set => SetTextureOffset(ShaderProperties.MainTex, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(ShaderProperties.MainTex);
        set => SetTextureScale(ShaderProperties.MainTex, value);
    }

    /// <summary>Whether any value of that name was set.</summary>
    public bool HasProperty(string name) =>
        m_Floats.ContainsKey(name) || m_Colors.ContainsKey(name) || m_Vectors.ContainsKey(name) || m_Textures.ContainsKey(name);

    // ---- keywords ----

    public void EnableKeyword(string keyword)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyword);
        if (m_Keywords.Add(keyword)) Version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (keyword != null && m_Keywords.Remove(keyword)) Version++;
    }

    public void SetKeyword(string keyword, bool enabled)
    {
        if (enabled) EnableKeyword(keyword); else DisableKeyword(keyword);
    }

    public bool IsKeywordEnabled(string keyword) => keyword != null && m_Keywords.Contains(keyword);

    /// <summary>The enabled keywords, sorted.</summary>
    public string[] ShaderKeywords
    {
        get
        {
            var a = m_Keywords.ToArray();
            Array.Sort(a, StringComparer.Ordinal);
            return a;
        }
        set
        {
            m_Keywords.Clear();
            if (value != null) foreach (var k in value) if (!string.IsNullOrEmpty(k)) m_Keywords.Add(k);
            Version++;
        }
    }

    /// <summary>The shared default sprite material of this process (the plain sprite shader).</summary>
    public static Material DefaultSprite { get; } = new(Shader.DefaultName) { Name = "Sprites-Default" };

    public override string ToString() => Name;
}
