/*
 * Turns timeline progress into visible change: a moving shine, a pulsing material value, or a
 * plain renderer colour. The animators receive progress and a turn-off flag through UpdateProgress
 * and interpolate between two ends or evaluate a gradient. ShinyAnimator writes through a
 * ShinyWrapper bound to its dynamic material's current material, and rebinds it with SetAllValues
 * when the renderer's code string changes. ShinyShared supplies the built-in shine textures from
 * FxTextures. AlphaGroup stands apart from the timeline and compares its Alpha field with the last
 * applied value on each update.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Animation.TimeControler;
using Corvanel.Framework.Core.Utilities;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Framework.Visuals.DynamicMaterial.Material.Core;

namespace Corvanel.Framework.Visuals.DynamicMaterial.Animator
{
    using Material = Corvanel.Engine.Material;

    public enum ShinyType
    {
        CLASSIC = 0,
        LEFT = 1,
        TOP = 2,
        CENTER = 3,
        CUSTOM = 4,
    }

    /// <summary>
    /// SetAllValues copies these numbers to the material, so editing them while the shine runs
    /// shows after its next call, not at once.
    /// </summary>
    [Serializable]
    public class ShinySettings
    {
        public float LightSize = 0.25f;
        public float LightOnly;
        public float LightBump = 0.18f;
        public float Intensity = 1f;
    }

    /// <summary>Writes the shine properties onto one material; silent until it has one.</summary>
    public class ShinyWrapper
    {
        public const string LITESIZE = "_LightSize";
        public const string INTENSITY = "_Intensity";
        public const string ONLYLIGHT = "_OnlyLight";
        public const string LIGHTBUMP = "_LightBump";
        public const string DISTORTION = "_Distortion";
        public const string COLORSHINY = "_ColorShiny";
        public const string TEXCOORD_ATLAS = "_TexcoordAtlas";
        public const string TEXTURE = "_MainTex2";

        private Material m_Material;

        public void SetSettings(Material material, float lightSize, float intensity, float onlyLight, float lightBump, Color color, Vector4 texcoords)
        {
            // Stored before the null test, so passing null unbinds the wrapper and the single
            // setters below then do nothing.
            m_Material = material;
            if (m_Material == null) return;
            m_Material.SetFloat(LITESIZE, lightSize);
            m_Material.SetFloat(INTENSITY, intensity);
            m_Material.SetFloat(ONLYLIGHT, onlyLight);
            m_Material.SetFloat(LIGHTBUMP, lightBump);
            m_Material.SetVector(TEXCOORD_ATLAS, texcoords);
            SetColorShiny(color);
        }

        public void SetColorShiny(Color color) => m_Material?.SetColor(COLORSHINY, color);

        public void SetDistortion(float value) => m_Material?.SetFloat(DISTORTION, value);

        public void SetTexture(Texture texture) => m_Material?.SetTexture(TEXTURE, texture);

        public Material GetMaterial() => m_Material;
    }

    /// <summary>The four built-in shine textures, shared by the whole process.</summary>
    public class ShinyShared
    {
        private static readonly Corvanel.Engine.RunStatic<ShinyShared> s_RunInstance = new(nameof(s_Instance));
        private static ShinyShared s_Instance { get => s_RunInstance.Value; set => s_RunInstance.Value = value; }

        public readonly Texture CLASSIC, LEFT, TOP, CENTER;

        private ShinyShared()
        {
            CLASSIC = Load("ShinyClassic");
            LEFT = Load("ShinyLeft");
            TOP = Load("ShinyTop");
            CENTER = Load("ShinyCenter");
        }

        public static ShinyShared Instance => s_Instance ??= new ShinyShared();

        /// <summary>Forgets the textures so a test starts from a fresh set.</summary>
        public static void Reset() => s_Instance = null;

        private static Texture Load(string name)
        {
            var texture = FxTextures.Load(name);
            // The wrap mode is set on the texture object itself. For a drawn texture that is the
            // one FxTextures caches, so other users of the same name get repeat wrapping too.
            if (texture != null) texture.WrapMode = TextureWrapMode.Repeat;
            return texture;
        }

        /// <summary>
        /// CUSTOM would fall to CENTER here; SetAllValues handles CUSTOM before it gets to this
        /// call.
        /// </summary>
        public Texture GetTexture(ShinyType type) => type switch
        {
            ShinyType.TOP => TOP,
            ShinyType.LEFT => LEFT,
            ShinyType.CLASSIC => CLASSIC,
            _ => CENTER,
        };

        /// <summary>
        /// Compares with the loaded textures, not by name. The null test comes first so that an
        /// unset texture cannot match a built-in one that failed to load.
        /// </summary>
        public bool IsInDatabase(Texture texture) =>
            !texture.IsNullOrDestroyed() && (texture == CLASSIC || texture == LEFT || texture == TOP || texture == CENTER);
    }

    /// <summary>Sweeps a light across the picture of its dynamic material along the timeline.</summary>
    public class ShinyAnimator : TimeAnimatorEngine
    {
        public ShinyType _ShinyType = ShinyType.CLASSIC;
        public Texture ShinyTexture;
        public Vector2 ShinyMove = new(1.18f, 0f);
        public Gradient ShinyColor = new();
        public ShinySettings Settings = new();
        private DynamicMaterial m_DynamicMaterial;
        private ShinyWrapper m_ShinyWrapper;
        /// <summary>
        /// Remembers the user's own texture while a built-in type is selected, so switching back to
        /// CUSTOM restores it.
        /// </summary>
        public Texture CustomTexture;
        private string m_LastCodeWraper = "";

        protected override void Awake() => Init();

        protected override void OnEnable()
        {
            base.OnEnable();
            Init();
            // Init applies the values just when it had to look up the material, so enabling again
            // needs this call to bind the current material and settings.
            SetAllValues();
        }

        public void Init()
        {
            m_ShinyWrapper ??= new ShinyWrapper();
            // Also true after the component was destroyed, so a later Init can pick up a
            // replacement. If none is found, SetAllValues returns at its own guard.
            if (m_DynamicMaterial.IsNullOrDestroyed())
            {
                m_DynamicMaterial = GetComponent<DynamicMaterial>();
                SetAllValues();
            }
        }

        public override void UpdateProgress(float progressValue, bool turnOff)
        {
            if (m_DynamicMaterial.IsNullOrDestroyed() || m_ShinyWrapper == null) return;
            if (turnOff)
            {
                m_DynamicMaterial.SetShiny(false);
                return;
            }
            var code = m_DynamicMaterial.GetRendererWrapper().GetHasCodeWraper();
            // A different code means the material or texture coordinates held by the wrapper may
            // be out of date. Rebinding comes before the colour and distortion below, so those
            // reach the new material.
            if (code != m_LastCodeWraper)
            {
                m_LastCodeWraper = code;
                SetAllValues();
            }
            m_DynamicMaterial.SetShiny(true);
            m_ShinyWrapper.SetColorShiny(ShinyColor.Evaluate(progressValue));
            // Runs from X at progress 0 to Y at progress 1: with the default 1.18 to 0, progress
            // 0.5 gives 0.59. Progress is clamped here, while the gradient above gets it as it
            // came.
            m_ShinyWrapper.SetDistortion(ShinyMove.X + Math.Clamp(progressValue, 0f, 1f) * (ShinyMove.Y - ShinyMove.X));
        }

        public void SetAllValues()
        {
            if (m_DynamicMaterial.IsNullOrDestroyed() || m_ShinyWrapper == null) return;
            var shared = ShinyShared.Instance;
            bool inDb = shared.IsInDatabase(ShinyTexture);
            // Type and texture are reconciled in three cases. CUSTOM with a built-in texture takes
            // the remembered one back; CUSTOM with any other texture remembers it. A built-in type
            // whose texture is neither built-in nor the remembered one becomes CUSTOM. Otherwise
            // the type decides the texture, which also covers the first call, when both textures
            // are null.
            if (_ShinyType == ShinyType.CUSTOM)
            {
                if (inDb) ShinyTexture = CustomTexture;
                else CustomTexture = ShinyTexture;
            }
            else if (ShinyTexture != CustomTexture && !inDb)
            {
                // Someone put a texture of their own in: it is a custom shine from now on.
                _ShinyType = ShinyType.CUSTOM;
                CustomTexture = ShinyTexture;
            }
            else ShinyTexture = shared.GetTexture(_ShinyType);
            var s = Settings;
            // The material is fetched anew on each call, which is what rebinds the wrapper. Using
            // the current progress for the colour keeps a running sweep from jumping back to its
            // start.
            m_ShinyWrapper.SetSettings(m_DynamicMaterial.GetMaterial(), s.LightSize, s.Intensity, s.LightOnly, s.LightBump,
                ShinyColor.Evaluate(m_ProgressValue), m_DynamicMaterial.GetRendererWrapper().GetTextureCoords());
            // Must follow SetSettings, because the wrapper ignores a texture while it has no
            // material.
            m_ShinyWrapper.SetTexture(ShinyTexture);
        }
    }

    /// <summary>Pulses one value of its dynamic material along the timeline, through the offsets so the base values stay.</summary>
    public class DynamicMaterialAnimator : TimeAnimatorEngine
    {
        public enum Transition
        {
            BrightnessMultiply = 0,
            BrightnessAdditive = 1,
            Alpha = 2,
            Color = 3,
            Saturation = 4,
            Contrast = 5,
            Hue = 6,
        }

        public Transition _Transition = Transition.BrightnessMultiply;
        public Vector2 FromTo = new(0f, 0.75f);
        public Gradient Color = new();
        private DynamicMaterial m_DynamicMaterial;

        protected override void Awake() => m_DynamicMaterial = GetComponent<DynamicMaterial>();

        public override void UpdateProgress(float progressValue, bool turnOff)
        {
            var m = m_DynamicMaterial;
            if (m.IsNullOrDestroyed()) return;
            // Clears all five offsets, not just the one for the current transition, so switching
            // _Transition during a run leaves nothing behind.
            if (turnOff)
            {
                m.SetBrightnessMultiply(0f, true);
                m.SetBrightnessAddictive(0f, true);
                m.SetSaturation(0f, true);
                m.SetHue(0f, true);
                m.SetContrast(0f, true);
                return;
            }
            // With the default 0 to 0.75, progress 0.5 gives 0.375. X may be larger than Y, which
            // makes the value fall.
            float v = FromTo.X + Math.Clamp(progressValue, 0f, 1f) * (FromTo.Y - FromTo.X);
            switch (_Transition)
            {
                case Transition.BrightnessMultiply: m.SetBrightnessMultiply(v, true); break;
                case Transition.BrightnessAdditive: m.SetBrightnessAddictive(v, true); break;
                // Alpha and Color have no offset: they write the material's colour itself.
                case Transition.Alpha: m.SetColor(m.Color.WithAlpha(v)); break;
                case Transition.Color: m.SetColor(Color.Evaluate(progressValue)); break;
                case Transition.Saturation: m.SetSaturation(v, true); break;
                case Transition.Contrast: m.SetContrast(v, true); break;
                case Transition.Hue: m.SetHue(v, true); break;
            }
        }
    }

    /// <summary>Fades or recolours the plain renderer colour along the timeline.</summary>
    public class ColorBasicAnimator : TimeAnimatorEngine
    {
        public enum Transition
        {
            /// <summary>
            /// Values start at 1, so a zero matches no case in UpdateProgress and nothing is
            /// written.
            /// </summary>
            Alpha = 1,
            Color = 2,
        }

        public Transition _Transition = Transition.Alpha;
        public Vector2 FromTo = new(0f, 1f);
        public Gradient Color = new();
        private RendererWrapper m_RendererWrapper;

        protected override void Awake() => MakeWrapper();

        protected override void OnEnable()
        {
            // The wrapper is made before the base call, so an update started there already finds
            // it; UpdateProgress returns silently without one.
            MakeWrapper();
            base.OnEnable();
        }

        private void MakeWrapper()
        {
            // Awake and OnEnable both come here; the first call makes the wrapper and later ones
            // keep it.
            if (m_RendererWrapper != null) return;
            m_RendererWrapper = new RendererWrapper();
            m_RendererWrapper.SetSceneObject(SceneObject);
        }

        public override void UpdateProgress(float progressValue, bool turnOff)
        {
            if (m_RendererWrapper == null) return;
            switch (_Transition)
            {
                case Transition.Alpha:
                    // Turning off forces alpha to 0 whatever FromTo says, so a fade that ends at 1
                    // is hidden too.
                    float a = turnOff ? 0f : FromTo.X + Math.Clamp(progressValue, 0f, 1f) * (FromTo.Y - FromTo.X);
                    m_RendererWrapper.SetColor(m_RendererWrapper.GetColor().WithAlpha(a));
                    break;
                case Transition.Color:
                    m_RendererWrapper.SetColor(Color.Evaluate(progressValue));
                    break;
            }
        }
    }

    /// <summary>One alpha for every renderer and text of the hierarchy, applied when it changes.</summary>
    public class AlphaGroup : UpdateInEditorCore
    {
        private RendererWrapperGroup m_RenrerWrapper;
        public float Alpha = 1f;
        /// <summary>
        /// Differs from the default Alpha of 1, so the first update applies it even if nobody
        /// called SetAlpha.
        /// </summary>
        private float m_LastAlphaValue = -1f;

        protected override void Awake()
        {
            m_RenrerWrapper = new RendererWrapperGroup();
            m_RenrerWrapper.SetSceneObject(SceneObject);
        }

        /// <summary>
        /// Just stores the value; the renderers change on the next OnUpdate, so several calls in
        /// between cost one write.
        /// </summary>
        public void SetAlpha(float alpha) => Alpha = alpha;

        protected override void OnUpdate()
        {
            // Alpha is applied on a change, not continuously: a renderer whose own alpha is
            // altered elsewhere keeps that until this value changes again.
            if (m_RenrerWrapper == null || Alpha.Equals(m_LastAlphaValue)) return;
            m_RenrerWrapper.SetAlpha(Alpha);
            m_LastAlphaValue = Alpha;
        }
    }
}
