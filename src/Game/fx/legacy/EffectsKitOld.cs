/*
 * Gives older effect scripts one way to drive different 2D renderers, plus a common set of
 * materials and textures. A script binds a RendererWrapperOld with SetSceneObject, after which
 * each call goes to the one live renderer found, or does nothing when there is none. Atlas
 * questions pass through TextureHelperOld to TextureHelper. SharedMSTOld.Instance builds its set
 * on first use and checks it on each access, so callers should go through Instance rather than
 * keep the materials: a rebuild puts new objects in the fields.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Framework.Visuals;

namespace Assets.External_Assets.CVFX.core;

/// <summary>
/// Binds to the one 2D renderer of an object (sprite renderer before UI image before raw image) so the older
/// effect scripts work on all three.
/// </summary>
public class RendererWrapperOld
{
    private Image m_Image;
    private SpriteRenderer m_SpriteRenderer;
    private RawImage m_RawImage;
    /// <summary>
    /// Set when a lookup succeeds and not cleared afterwards, so it stays true after the renderer
    /// is destroyed. IsSpriteRenderer, IsImage and IsRawImage report what is live now.
    /// </summary>
    private bool m_isSupproted;

    public void SetSceneObject(SceneObject sceneObject)
    {
        // A null or destroyed object leaves an earlier binding in place.
        if (sceneObject.IsNullOrDestroyed()) return;
        // A live sprite renderer is kept even when another object is passed in; a new lookup
        // happens only once it is gone. Without one, the image is looked up afresh on each call.
        if (m_SpriteRenderer.IsNullOrDestroyed())
        {
            m_SpriteRenderer = sceneObject.GetComponent<SpriteRenderer>();
            if (m_SpriteRenderer != null) m_isSupproted = true;
        }
        if (m_SpriteRenderer.IsNullOrDestroyed())
        {
            m_Image = sceneObject.GetComponent<Image>();
            if (m_Image != null) m_isSupproted = true;
        }
        if (!m_SpriteRenderer.IsNullOrDestroyed() || !m_Image.IsNullOrDestroyed()) return;
        m_RawImage = sceneObject.GetComponent<RawImage>();
        if (m_RawImage != null) m_isSupproted = true;
    }

    /// <summary>
    /// These three properties decide the target of each call. They turn a destroyed renderer into
    /// null and each yields to the ones before it, so at most one is non-null. Nothing is looked up
    /// again here: after the renderer is destroyed, calls have no effect until SetSceneObject finds
    /// another.
    /// </summary>
    private SpriteRenderer Bound => m_SpriteRenderer.IsNullOrDestroyed() ? null : m_SpriteRenderer;
    private Image UiImage => Bound != null || m_Image.IsNullOrDestroyed() ? null : m_Image;
    private RawImage Raw => Bound != null || UiImage != null || m_RawImage.IsNullOrDestroyed() ? null : m_RawImage;

    public bool IsSpriteRenderer() => Bound != null;
    public bool IsImage() => UiImage != null;
    public bool IsRawImage() => Raw != null;
    public bool IsRendererSupport() => m_isSupproted;

    public void SetActive(bool active)
    {
        if (Bound != null) Bound.Enabled = active;
        else if (UiImage != null) UiImage.Enabled = active;
        else if (Raw != null) Raw.Enabled = active;
    }

    public void SetMaterial(Material material)
    {
        // A sprite renderer gets the material as its shared one, so later changes to that material
        // show on its other users too.
        if (Bound != null) Bound.SharedMaterial = material;
        else if (UiImage != null) UiImage.Material = material;
        else if (Raw != null) Raw.Material = material;
    }

    public void SetMaterialDefault()
    {
        // Only a sprite renderer needs a real material here, and reading Instance may build the
        // whole shared set. The two image kinds have their material cleared to null instead.
        if (Bound != null) Bound.SharedMaterial = SharedMSTOld.Instance.MATERIAL_DEFAULT_NORMAL;
        else if (UiImage != null) UiImage.Material = null;
        else if (Raw != null) Raw.Material = null;
    }

    public void SetColor(Color color)
    {
        if (Bound != null) Bound.Color = color;
        else if (UiImage != null) UiImage.Color = color;
        else if (Raw != null) Raw.Color = color;
    }

    public void SetSprite(Sprite sprite)
    {
        // A raw image takes only the texture and loses the sprite's region, so a sprite cut from
        // an atlas shows the whole atlas. A null sprite clears the picture on all three kinds.
        if (Bound != null) Bound.Sprite = sprite;
        else if (UiImage != null) UiImage.Sprite = sprite;
        else if (Raw != null) Raw.Texture = sprite?.Texture;
    }

    /// <summary>
    /// Null for a raw image, even after SetSprite, because only the texture was kept.
    /// </summary>
    public Sprite GetSprite() => Bound != null ? Bound.Sprite : UiImage?.Sprite;

    public void SetTexture(Texture texture)
    {
        // Sprite renderers and images ignore this call; they take their picture through SetSprite.
        if (Raw != null) Raw.Texture = texture;
    }

    public void SetRawImageTexture(Texture texture) => SetTexture(texture);

    /// <summary>Moves a texture of the renderer's own material (a sprite renderer's private copy); images are left alone.</summary>
    public void SetTexturOffset(string name, float x, float y)
    {
        if (Bound != null) Bound.Material.SetTextureOffset(name, new Vector2(x, y));
        else if (UiImage == null && Raw?.Material != null) Raw.Material.SetTextureOffset(name, new Vector2(x, y));
    }

    public bool IsSubtexture()
    {
        if (Bound != null) return TextureHelperOld.IsSubTexture(Bound);
        if (UiImage != null) return TextureHelperOld.IsSubTexture(UiImage);
        return false;
    }

    public Vector4 GetTextureCoords()
    {
        if (Bound != null) return TextureHelperOld.GetUvInAtlasVector4(Bound);
        if (UiImage != null) return TextureHelperOld.GetUvInAtlasVector4(UiImage);
        // The full texture, for a raw image or when nothing is bound, in line with IsSubtexture
        // returning false for both.
        return new Vector4(0, 0, 1, 1);
    }
}

/// <summary>Where a sprite lies in its (atlas) texture; the same arithmetic as the newer wrappers use.</summary>
public static class TextureHelperOld
{
    public static bool IsSubTexture(SpriteRenderer renderer) => TextureHelper.IsSubTexture(renderer);
    public static bool IsSubTexture(Image image) => TextureHelper.IsSubTexture(image);
    /// <summary>
    /// Constant, because a raw image is treated as showing a texture of its own and not a piece of
    /// an atlas.
    /// </summary>
    public static bool IsSubTexture(RawImage image) => false;
    public static Vector4 GetUVInAtlas(SpriteRenderer renderer) => TextureHelper.GetUVInAtlas(renderer);
    public static Vector4 GetUVInAtlas(Image image) => TextureHelper.GetUVInAtlas(image);
    public static Vector4 GetUvInAtlasVector4(SpriteRenderer renderer) => TextureHelper.GetUvInAtlasVector4(renderer);
    public static Vector4 GetUvInAtlasVector4(Image image) => TextureHelper.GetUvInAtlasVector4(image);
    public static Vector4 GetUvInAtlasVector4(RawImage image) => TextureHelper.GetUvInAtlasVector4(image);
    public static int CountChildren(SceneObject sceneObject) => TextureHelper.CountChildren(sceneObject.Transform);
}

/// <summary>The materials and gradient textures many older effects borrow; rebuilt when one of them was destroyed.</summary>
public class SharedMSTOld
{
    private static readonly Corvanel.Engine.RunStatic<SharedMSTOld> s_Runinstance = new(nameof(m_instance));
    private static SharedMSTOld m_instance { get => s_Runinstance.Value; set => s_Runinstance.Value = value; }
    /// <summary>
    /// Names of missing textures already reported. It is held apart from the instance, so when Init
    /// runs again the same name is not logged a second time.
    /// </summary>
    private static readonly Corvanel.Engine.RunStatic<HashSet<string>> s_RunReported = new(nameof(s_Reported), create: static () => new HashSet<string>(StringComparer.Ordinal));
    private static HashSet<string> s_Reported => s_RunReported.Value;

    /// <summary>Where the textures come from; tests swap it to see a missing one.</summary>
    internal static Func<string, Texture> LoadTexture { get => s_RunLoadTexture.Value; set => s_RunLoadTexture.Value = value; }
    private static readonly Corvanel.Engine.RunStatic<Func<string, Texture>> s_RunLoadTexture = new(nameof(LoadTexture), create: static () => FxTextures.Load);

    public Texture SHINY_GRADIENT;
    public Texture SHINY_GRADIENT_1;
    public Texture SHINY_GRADIENT_2;
    public Texture SHINY_GRADIENT_3;
    public Texture DISSOLVE_EDGE_SCHEMA;
    public Texture DISSOLVE_EDGE_GRADIENT;
    public Material MATERIAL_DEFAULT_COLORIZE_ADD;
    public Material MATERIAL_DEFAULT_COLORIZE_NONE;
    public Material MATERIAL_DEFAULT_COLORIZE_NORMAL;
    public Material MATERIAL_DEFAULT_NONE;
    public Material MATERIAL_DEFAULT_NORMAL;
    public Material MATERIAL_DEFAULT_ADD;
    public Material MATERIAL_NON_RENDER;
    public Material MATERIAL_BASIC_MASK_NORMAL;
    public Material MATERIAL_BASIC_MASK_NONE;
    public Material MATERIAL_BASIC_MASK_ADD;
    public Material MATERIAL_BASIC_TINT;
    public Material MATERIAL_DEFAULT_SPRITE;

    public static SharedMSTOld Instance
    {
        get
        {
            m_instance ??= new SharedMSTOld();
            var i = m_instance;
            // A new instance has all these fields null, so this test also triggers the first
            // build. It covers nine fields, and one lost field rebuilds the whole set; a field
            // added to Init counts here only if it is added to the test as well.
            if (i.MATERIAL_DEFAULT_SPRITE.IsNullOrDestroyed() || i.MATERIAL_DEFAULT_NONE.IsNullOrDestroyed()
                || i.MATERIAL_DEFAULT_NORMAL.IsNullOrDestroyed() || i.MATERIAL_DEFAULT_ADD.IsNullOrDestroyed()
                || i.MATERIAL_DEFAULT_COLORIZE_ADD.IsNullOrDestroyed() || i.MATERIAL_DEFAULT_COLORIZE_NONE.IsNullOrDestroyed()
                || i.MATERIAL_DEFAULT_COLORIZE_NORMAL.IsNullOrDestroyed() || i.DISSOLVE_EDGE_SCHEMA.IsNullOrDestroyed()
                || i.DISSOLVE_EDGE_GRADIENT.IsNullOrDestroyed())
                i.Init();
            return i;
        }
    }

    public void Init()
    {
        // Each field gets a Material of its own even where the shader is the same, because the
        // blend factors and keywords set below belong to the material. An effect that stored a
        // material from an earlier build keeps that old object.
        MATERIAL_BASIC_TINT = new Material("cv/fast/Tint");
        MATERIAL_DEFAULT_SPRITE = new Material(Shader.DefaultName);
        MATERIAL_DEFAULT_NONE = new Material("cv/fast/SpriteNone");
        MATERIAL_DEFAULT_NORMAL = new Material("cv/fast/SpriteAlpha");
        MATERIAL_DEFAULT_ADD = new Material("cv/fast/SpriteAdd");
        MATERIAL_DEFAULT_COLORIZE_ADD = new Material("cv/dynamic/Colorize");
        MATERIAL_DEFAULT_COLORIZE_NONE = new Material("cv/dynamic/Colorize");
        MATERIAL_DEFAULT_COLORIZE_NORMAL = new Material("cv/dynamic/Colorize");
        MATERIAL_BASIC_MASK_NORMAL = new Material("cv/dynamic/BasicMask");
        MATERIAL_BASIC_MASK_NONE = new Material("cv/dynamic/BasicMask");
        MATERIAL_BASIC_MASK_ADD = new Material("cv/dynamic/BasicMask");
        MATERIAL_NON_RENDER = new Material("cv/fast/NonRender");

        // The mask and colorize families follow one scheme: NORMAL uses 5 and 10, NONE uses 3 and
        // 0, ADD uses 5 and 1. Keep both families in step when changing a pair.
        Blend(MATERIAL_BASIC_MASK_NORMAL, 5, 10);
        Blend(MATERIAL_BASIC_MASK_NONE, 3, 0);
        // Of the three mask materials only this one turns the keyword on, so it differs from the
        // others by more than its blend pair.
        MATERIAL_BASIC_MASK_NONE.EnableKeyword("MASK_ADV");
        Blend(MATERIAL_BASIC_MASK_ADD, 5, 1);
        Blend(MATERIAL_DEFAULT_COLORIZE_NORMAL, 5, 10);
        Blend(MATERIAL_DEFAULT_COLORIZE_NONE, 3, 0);
        Blend(MATERIAL_DEFAULT_COLORIZE_ADD, 5, 1);

        SHINY_GRADIENT = Texture("CVGradient");
        SHINY_GRADIENT_1 = Texture("CVGradient1");
        SHINY_GRADIENT_2 = Texture("CVGradient2");
        SHINY_GRADIENT_3 = Texture("CVGradient3");
        DISSOLVE_EDGE_SCHEMA = Texture("DissolveSchema");
        DISSOLVE_EDGE_GRADIENT = Texture("DissolveGradient");
    }

    private static void Blend(Material material, int src, int dst)
    {
        material.SetInt(ShaderProperties.SrcBlend, src);
        material.SetInt(ShaderProperties.DstBlend, dst);
    }

    /// <summary>
    /// A missing texture gets a plain white stand-in and one error line, so the set stays whole and later
    /// accesses do not rebuild it over and over.
    /// </summary>
    private static Texture Texture(string name)
    {
        var texture = LoadTexture(name);
        if (texture.IsNullOrDestroyed())
        {
            // Add returns false for a name already in the set, which limits the log to one line
            // per texture; the lock keeps the test and the insertion together if several threads
            // get here.
            lock (s_Reported)
                if (s_Reported.Add(name)) EngineLog.Error($"SharedMSTOld: texture '{name}' is missing; a plain stand-in is used.");
            texture = new Texture(4, 4, name: name);
            texture.Fill(Color.White);
        }
        texture.WrapMode = TextureWrapMode.Repeat;
        return texture;
    }
}
