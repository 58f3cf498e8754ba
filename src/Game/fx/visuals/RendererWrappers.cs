/*
 * Lets effects read and change colour, sprite and material without knowing which renderer draws
 * the picture. RendererWrapper serves one object and picks among its renderers in a fixed order,
 * while RendererWrapperGroup collects the renderers and texts of a hierarchy and drives them
 * together. Either one needs SetSceneObject first, since that runs the lookup the other calls
 * depend on. MonoGraphic builds a RendererWrapper on demand for scripts and tweens, and
 * TextureHelper works out which part of a texture a sprite covers.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Framework.Visuals.DynamicMaterial.Material.Core;

namespace Corvanel.Framework.Visuals.DynamicMaterial.Material.Core
{
    using Material = Corvanel.Engine.Material;

    /// <summary>One face for the picture renderers of an object (or of a hierarchy), so effects need not care which.</summary>
    public interface IRendererWrapper
    {
        void SetSceneObject(SceneObject sceneObject);
        bool Inicialize();
        bool IsRendererSupport();
        /// <summary>
        /// Text made from the current material, colour and picture, so two wrappers can be compared
        /// by it. It changes as these change, so read it anew after setting them.
        /// </summary>
        string GetHasCodeWraper();
        void SetActive(bool active);
        Vector4 GetTextureCoords();
        Sprite GetSprite();
        void SetRawImageTexture(Texture texture);
        void SetColor(Color color);
        Color GetColor();
        void SetMaterial(Material material);
        Material GetMaterial();
        void SetSprite(Sprite sprite);
        void SetTexture(Texture texture);
        void SetMaterialDefault();
        void SetAlpha(float alpha);
        float GetAlpha();
    }

    internal static class WrapperText
    {
        /// <summary>Eight upper-case hex digits RRGGBBAA, channels clamped, rounded half to even.</summary>
        public static string Hex(Color c) => string.Create(CultureInfo.InvariantCulture,
            $"{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}{Byte(c.A):X2}");

        /// <summary>
        /// NaN is caught first, because Clamp would let it through to the cast. For example 0.5
        /// gives 127.5, which rounds to the even 128, and 2.5 is clamped to 255, so colours
        /// brighter than 1 yield the same text as full ones.
        /// </summary>
        public static int Byte(float v) => float.IsNaN(v) ? 0 : (int)Math.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.ToEven);

        public static string Name(object o) => o == null ? "" : o.ToString();
    }
}

namespace Corvanel.Framework.Visuals
{
    using Material = Corvanel.Engine.Material;

    /// <summary>The single picture renderer of one object: a UI image, else a sprite renderer, else a raw image.</summary>
    public class RendererWrapper : IRendererWrapper
    {
        private Image m_Image;
        private SpriteRenderer m_SpriteRenderer;
        private RawImage m_RawImage;
        private SceneObject m_SceneObject;

        public void SetSceneObject(SceneObject sceneObject)
        {
            m_SceneObject = sceneObject;
            Inicialize();
        }

        public bool Inicialize()
        {
            // Looks up only renderers that are missing or destroyed, so repeated calls are cheap
            // and pick up components added later. A live renderer already found is kept even if
            // another object has been set, so use one wrapper per object.
            if (m_SceneObject.IsNullOrDestroyed()) return false;
            // All three are looked up: the image still wins every operation but alpha, which prefers the sprite
            // renderer, and that preference needs the renderer known even when an image sits beside it.
            if (m_Image.IsNullOrDestroyed()) m_Image = m_SceneObject.GetComponent<Image>();
            if (m_SpriteRenderer.IsNullOrDestroyed()) m_SpriteRenderer = m_SceneObject.GetComponent<SpriteRenderer>();
            if (m_RawImage.IsNullOrDestroyed()) m_RawImage = m_SceneObject.GetComponent<RawImage>();
            return m_Image != null || m_SpriteRenderer != null || m_RawImage != null;
        }

        /// <summary>
        /// Also tests for destroyed renderers, so the answer turns false once all those found are
        /// gone.
        /// </summary>
        public bool IsRendererSupport() =>
            !m_Image.IsNullOrDestroyed() || !m_SpriteRenderer.IsNullOrDestroyed() || !m_RawImage.IsNullOrDestroyed();

        public bool IsEmpty() => m_Image == null && m_SpriteRenderer == null && m_RawImage == null;
        public bool IsImage() => m_Image != null;
        public bool IsSpriteRenderer() => m_SpriteRenderer != null;
        public bool IsRawImage() => m_RawImage != null;

        public void SetActive(bool active)
        {
            if (m_Image != null) m_Image.Enabled = active;
            else if (m_SpriteRenderer != null) m_SpriteRenderer.Enabled = active;
            else if (m_RawImage != null) m_RawImage.Enabled = active;
        }

        public bool IsSubtexture()
        {
            if (m_Image != null) return TextureHelper.IsSubTexture(m_Image);
            if (m_SpriteRenderer != null) return TextureHelper.IsSubTexture(m_SpriteRenderer);
            // A raw image counts as showing a whole texture, which gives it the full 0, 0, 1, 1
            // coordinates below.
            return false;
        }

        public Vector4 GetTextureCoords()
        {
            if (!IsSubtexture()) return new Vector4(0, 0, 1, 1);
            // A true IsSubtexture means that the image or the sprite renderer exists and has a
            // textured sprite, so neither call falls back to the full rectangle.
            return m_Image != null ? TextureHelper.GetUvInAtlasVector4(m_Image) : TextureHelper.GetUvInAtlasVector4(m_SpriteRenderer);
        }

        /// <summary>
        /// A raw image has no sprite, so null comes back for it as well as for an object with no
        /// renderer.
        /// </summary>
        public Sprite GetSprite() => m_Image != null ? m_Image.Sprite : m_SpriteRenderer?.Sprite;

        public void SetSprite(Sprite sprite)
        {
            if (m_Image != null) m_Image.Sprite = sprite;
            else if (m_SpriteRenderer != null) m_SpriteRenderer.Sprite = sprite;
            else if (m_RawImage != null)
            {
                // A raw image takes the sprite's whole texture, and a null sprite clears it. The
                // UV rectangle is set to full so that an earlier crop does not carry over to the
                // new picture.
                m_RawImage.Texture = sprite?.Texture;
                m_RawImage.UvRect = new Rect(0, 0, 1, 1);
            }
        }

        public void SetRawImageTexture(Texture texture)
        {
            // Acts only when the raw image is the sole renderer, in line with the order in which
            // the others win.
            if (m_Image == null && m_SpriteRenderer == null && m_RawImage != null) m_RawImage.Texture = texture;
        }

        public void SetTexture(Texture texture) => SetRawImageTexture(texture);

        public void SetColor(Color color)
        {
            if (m_Image != null) m_Image.Color = color;
            else if (m_SpriteRenderer != null) m_SpriteRenderer.Color = color;
            else if (m_RawImage != null) m_RawImage.Color = color;
        }

        public Color GetColor()
        {
            if (m_Image != null) return m_Image.Color;
            if (m_SpriteRenderer != null) return m_SpriteRenderer.Color;
            if (m_RawImage != null) return m_RawImage.Color;
            return Color.White;
        }

        /// <summary>Alpha prefers the sprite renderer, then the image, then the raw image.</summary>
        public void SetAlpha(float alpha)
        {
            if (m_SpriteRenderer != null) m_SpriteRenderer.Color = m_SpriteRenderer.Color.WithAlpha(alpha);
            else if (m_Image != null) m_Image.Color = m_Image.Color.WithAlpha(alpha);
            else if (m_RawImage != null) m_RawImage.Color = m_RawImage.Color.WithAlpha(alpha);
        }

        public float GetAlpha()
        {
            // Same order as SetAlpha, so a fade reads back what it wrote even when an image sits
            // beside a sprite renderer. With no renderer the answer is 0, whereas GetColor answers
            // white.
            if (m_SpriteRenderer != null) return m_SpriteRenderer.Color.A;
            if (m_Image != null) return m_Image.Color.A;
            if (m_RawImage != null) return m_RawImage.Color.A;
            return 0f;
        }

        public void SetMaterial(Material material)
        {
            if (m_Image != null) m_Image.Material = material;
            else if (m_SpriteRenderer != null) m_SpriteRenderer.SharedMaterial = material;
            else if (m_RawImage != null) m_RawImage.Material = material;
        }

        public Material GetMaterial()
        {
            if (m_Image != null) return m_Image.Material;
            if (m_SpriteRenderer != null) return m_SpriteRenderer.SharedMaterial;
            return m_RawImage?.Material;
        }

        public void SetMaterialDefault()
        {
            // The UI renderers are handed null, while a sprite renderer is given a concrete shared
            // material.
            if (m_Image != null) m_Image.Material = null;
            else if (m_SpriteRenderer != null) m_SpriteRenderer.SharedMaterial = SharedMaterial.Instance.ALPHA;
            else if (m_RawImage != null) m_RawImage.Material = null;
        }

        public string GetHasCodeWraper()
        {
            // The hash codes are by object identity: they hold only within one run and do not
            // change when a texture's content does. An image with no material and no sprite,
            // coloured white, gives FFFFFFFF:TrueFalseFalsenull. A raw image always has null as
            // its texture part, because GetSprite finds nothing for it.
            var sprite = GetSprite();
            var texturePart = sprite?.Texture == null
                ? "null"
                : RuntimeHelpers.GetHashCode(sprite.Texture).ToString(CultureInfo.InvariantCulture) + RuntimeHelpers.GetHashCode(sprite).ToString(CultureInfo.InvariantCulture);
            return WrapperText.Name(GetMaterial()) + WrapperText.Hex(GetColor()) + ":" + IsImage() + IsSpriteRenderer() + IsRawImage() + texturePart;
        }
    }

    /// <summary>One collected renderer of a group and the colour it had when collected.</summary>
    public class RendererPair
    {
        /// <summary>
        /// Read once when the pair is made; the group's SetMaterialDefault puts it back.
        /// </summary>
        public Color DefaultColor;
        /// <summary>
        /// The group fills exactly one of these four references per pair. Were several set, colour
        /// and material reads would take the image first, then the text, the sprite renderer and
        /// the raw image.
        /// </summary>
        public Text Text;
        public Image Image;
        public RawImage RawImage;
        public SpriteRenderer SpriteRenderer;

        public Component Renderer => (Component)Image ?? (Component)Text ?? (Component)SpriteRenderer ?? RawImage;

        public Color Color
        {
            get
            {
                if (Image != null) return Image.Color;
                if (Text != null) return Text.Color;
                if (SpriteRenderer != null) return SpriteRenderer.Color;
                // A pair with no renderer reads as white, and setting its colour does nothing.
                return RawImage?.Color ?? Color.White;
            }
            set
            {
                if (Image != null) Image.Color = value;
                else if (Text != null) Text.Color = value;
                else if (SpriteRenderer != null) SpriteRenderer.Color = value;
                else if (RawImage != null) RawImage.Color = value;
            }
        }

        public Material Material
        {
            get
            {
                if (Image != null) return Image.Material;
                if (Text != null) return Text.Material;
                if (SpriteRenderer != null) return SpriteRenderer.SharedMaterial;
                return RawImage?.Material;
            }
        }

        /// <summary>Images, raw images and sprite renderers take the material; texts keep theirs.</summary>
        public void SetMaterial(Material material)
        {
            if (Image != null) Image.Material = material;
            else if (SpriteRenderer != null) SpriteRenderer.SharedMaterial = material;
            else if (RawImage != null) RawImage.Material = material;
        }

        public void SetMaterialDefault()
        {
            if (Image != null) Image.Material = null;
            else if (Text != null) Text.Material = null;
            else if (SpriteRenderer != null) SpriteRenderer.SharedMaterial = SharedMaterial.Instance.ALPHA;
            else if (RawImage != null) RawImage.Material = null;
        }
    }

    /// <summary>Every picture renderer and text of a hierarchy, driven as one.</summary>
    public class RendererWrapperGroup : IRendererWrapper
    {
        /// <summary>
        /// The first pair speaks for the whole group: GetColor, GetAlpha, GetMaterial and the text
        /// key read it.
        /// </summary>
        private readonly List<RendererPair> m_Renderes = new();
        private SceneObject m_SceneObject;
        private List<SceneObject> m_IgnoringSceneObjects = new();

        public IReadOnlyList<RendererPair> Pairs => m_Renderes;

        public void SetSceneObject(SceneObject sceneObject)
        {
            m_SceneObject = sceneObject;
            Inicialize();
        }

        /// <summary>
        /// Takes effect at the next Inicialize, so set it before SetSceneObject. The list itself is
        /// kept, not a copy, so later changes by the caller also count at the next lookup. Null
        /// means ignoring nothing.
        /// </summary>
        public void SetIgnoreListSceneObjects(List<SceneObject> ignore) => m_IgnoringSceneObjects = ignore ?? new List<SceneObject>();

        public bool Inicialize()
        {
            // Starts over and records the colours of this moment as the defaults. Calling it while
            // a tint is applied makes that tint the default, so restore with SetMaterialDefault
            // beforehand if the old colours matter.
            m_Renderes.Clear();
            if (m_SceneObject.IsNullOrDestroyed()) return false;
            foreach (var t in Collect<Text>()) m_Renderes.Add(new RendererPair { Text = t, DefaultColor = t.Color });
            foreach (var i in Collect<Image>()) m_Renderes.Add(new RendererPair { Image = i, DefaultColor = i.Color });
            foreach (var r in Collect<RawImage>()) m_Renderes.Add(new RendererPair { RawImage = r, DefaultColor = r.Color });
            foreach (var s in Collect<SpriteRenderer>()) m_Renderes.Add(new RendererPair { SpriteRenderer = s, DefaultColor = s.Color });
            int own = m_Renderes.FindIndex(p => OwnerOf(p) == m_SceneObject);
            // Moves a pair of the root itself to the front, since the getters answer from there.
            // If the list is a child's text followed by the root's image, the two change places.
            // Nothing moves when the root has none (-1) or is already first (0).
            if (own > 0) (m_Renderes[0], m_Renderes[own]) = (m_Renderes[own], m_Renderes[0]);
            // Goes backwards because RemoveAt shifts the later entries down. Only renderers
            // sitting directly on an ignored object are dropped; those of its children stay unless
            // listed themselves.
            for (int i = m_Renderes.Count - 1; i >= 0; i--)
            {
                var owner = OwnerOf(m_Renderes[i]);
                foreach (var ignored in m_IgnoringSceneObjects)
                {
                    if (ignored.IsNullOrDestroyed() || ignored != owner) continue;
                    // An ignored renderer may still carry an effect's material from an earlier
                    // pass, so it is given its default before the group lets go of it.
                    m_Renderes[i].SetMaterialDefault();
                    m_Renderes[i].Color = m_Renderes[i].DefaultColor;
                    m_Renderes.RemoveAt(i);
                    break;
                }
            }
            // Whether anything was found is told by IsRendererSupport, not by this value.
            return false;
        }

        /// <summary>The active components of the root and its descendants, the root's own listed again at the end.</summary>
        private List<T> Collect<T>() where T : class
        {
            var list = m_SceneObject.GetComponentsInChildren<T>(false);
            var own = m_SceneObject.GetComponent<T>();
            // The root's renderer may therefore stand in two pairs. Both hold the same default
            // colour, so setting or restoring it twice ends in the same state.
            if (own != null) list.Add(own);
            return list;
        }

        private static SceneObject OwnerOf(RendererPair p)
        {
            if (p.Image != null) return p.Image.SceneObject;
            if (p.RawImage != null) return p.RawImage.SceneObject;
            if (p.SpriteRenderer != null) return p.SpriteRenderer.SceneObject;
            return p.Text?.SceneObject;
        }

        public bool IsRendererSupport() => m_Renderes.Count > 0;

        public void SetColor(Color color)
        {
            // Gives all members one colour, so differing tints are lost until SetMaterialDefault
            // brings them back.
            foreach (var p in m_Renderes) p.Color = color;
        }

        public void SetAlpha(float alpha)
        {
            // Sets the alpha outright and does not scale it: a child that began at 0.5 becomes
            // opaque with an alpha of 1. Red, green and blue are kept.
            foreach (var p in m_Renderes) p.Color = p.Color.WithAlpha(alpha);
        }

        public float GetAlpha() => m_Renderes.Count == 0 ? 0f : m_Renderes[0].Color.A;

        public Color GetColor() => m_Renderes.Count == 0 ? Color.White : m_Renderes[0].Color;

        public void SetMaterial(Material material)
        {
            foreach (var p in m_Renderes) p.SetMaterial(material);
        }

        public Material GetMaterial() => m_Renderes.Count == 0 ? null : m_Renderes[0].Material;

        public void SetMaterialDefault()
        {
            foreach (var p in m_Renderes) p.SetMaterialDefault();
            // Also undoes SetColor and SetAlpha, unlike RendererWrapper, where the same call
            // leaves the colour alone.
            foreach (var p in m_Renderes) p.Color = p.DefaultColor;
        }

        /// <summary>
        /// A group has no single picture, so this and the members below give neutral answers or do
        /// nothing. That lets callers use either wrapper through the interface without checking
        /// which they hold.
        /// </summary>
        public Vector4 GetTextureCoords() => new(0, 0, 1, 1);
        public Sprite GetSprite() => null;
        public void SetActive(bool active) { }
        public void SetSprite(Sprite sprite) { }
        public void SetTexture(Texture texture) { }
        public void SetRawImageTexture(Texture texture) { }

        public string GetHasCodeWraper()
        {
            var count = m_Renderes.Count.ToString(CultureInfo.InvariantCulture);
            // An empty group gives FFFFFFFF:null0. Otherwise only the first pair and the count
            // enter the text, so a change to another member does not show in it.
            if (m_Renderes.Count == 0) return WrapperText.Hex(Color.White) + ":null" + count;
            var first = m_Renderes[0];
            return WrapperText.Name(first.Material) + WrapperText.Hex(first.Color) + ":null"
                + WrapperText.Name(first.Image) + WrapperText.Name(first.SpriteRenderer) + WrapperText.Name(first.RawImage)
                + WrapperText.Name(first.Text) + count;
        }
    }

    /// <summary>Colour and sprite of its object's picture, for other scripts, whatever the renderer.</summary>
    public class MonoGraphic : Behaviour
    {
        /// <summary>
        /// Made on first use, because another script may read a property before Awake has run here.
        /// </summary>
        private RendererWrapper m_wrapper;

        protected override void Awake() => SetupWraper();

        public Color color
        {
            get { SetupWraper(); return m_wrapper.GetColor(); }
            set { SetupWraper(); m_wrapper.SetColor(value); }
        }

        public Sprite sprite
        {
            get { SetupWraper(); return m_wrapper.GetSprite(); }
            set { SetupWraper(); m_wrapper.SetSprite(value); }
        }

        /// <summary>
        /// These three do not build the wrapper: before Awake or the first use of a property or
        /// tween, the setters do nothing and the getter returns null.
        /// </summary>
        public void SetColor(Color value) => m_wrapper?.SetColor(value);
        public void SetSprite(Sprite value) => m_wrapper?.SetSprite(value);
        public Sprite GetSprite() => m_wrapper?.GetSprite();

        public Tween DOColor(Color value, float time)
        {
            SetupWraper();
            var w = m_wrapper;
            // The tween reads its start value from the wrapper and writes each step back through
            // it, so it works for whichever renderer was found.
            return Tweens.To(w.GetColor, w.SetColor, value, time);
        }

        public Tween DOFade(float value, float time)
        {
            SetupWraper();
            var w = m_wrapper;
            // Goes through the alpha methods, so the colour channels stay as they are and a sprite
            // renderer is preferred over an image.
            return Tweens.To(w.GetAlpha, w.SetAlpha, value, time);
        }

        public void SetupWraper()
        {
            if (m_wrapper == null)
            {
                m_wrapper = new RendererWrapper();
                m_wrapper.SetSceneObject(SceneObject);
            }
            else if (m_wrapper.IsEmpty()) m_wrapper.SetSceneObject(SceneObject);
        }
    }

    /// <summary>Where a sprite lies inside its texture.</summary>
    public static class TextureHelper
    {
        public static bool IsSubTexture(SpriteRenderer renderer) => IsSubTexture(renderer?.Sprite);
        public static bool IsSubTexture(Image image) => IsSubTexture(image?.Sprite);
        public static bool IsSubTexture(RawImage image) => false;

        private static bool IsSubTexture(Sprite sprite)
        {
            // A packed sprite counts as a part even if its region fills the texture. Otherwise
            // comparing the sizes is enough, as a region as large as its texture leaves nothing
            // out.
            if (sprite?.Texture == null) return false;
            if (sprite.PackedInAtlas) return true;
            return sprite.Region.Width != sprite.Texture.Width || sprite.Region.Height != sprite.Texture.Height;
        }

        public static Vector4 GetUVInAtlas(SpriteRenderer renderer) => Uv(renderer?.Sprite);
        public static Vector4 GetUVInAtlas(Image image) => Uv(image?.Sprite);
        public static Vector4 GetUvInAtlasVector4(SpriteRenderer renderer) => Uv(renderer?.Sprite);
        public static Vector4 GetUvInAtlasVector4(Image image) => Uv(image?.Sprite);
        public static Vector4 GetUvInAtlasVector4(RawImage image) => new(0, 0, 1, 1);

        private static Vector4 Uv(Sprite sprite)
        {
            if (sprite?.Texture == null) return new Vector4(0, 0, 1, 1);
            // Held as floats so that the divisions below keep their fractions. A region at 64, 32
            // sized 128 by 64 in a 256 by 128 texture gives 0.25, 0.25, 0.5, 0.5: the offset
            // first, then the size.
            float w = sprite.Texture.Width, h = sprite.Texture.Height;
            var r = sprite.Region;
            return new Vector4(r.X / w, r.Y / h, r.Width / w, r.Height / h);
        }

        public static int CountChildren(Transform transform)
        {
            int count = 0;
            foreach (var child in transform.SceneObject.Children)
            {
                EngineLog.Debug("Child: " + child.Name);
                // Counts all descendants but not the starting transform: one child that has two
                // children of its own gives 3. Each one visited is also written to the debug log.
                count += 1 + CountChildren(child.Transform);
            }
            return count;
        }
    }
}
