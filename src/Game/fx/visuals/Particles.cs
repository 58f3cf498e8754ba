/*
 * Lets particle systems with the same texture and options share one material, and removes their
 * objects when the particles have died. On enable, ParticleSystemAdvanced looks up its components
 * in Init, then Refresh picks a slot from the static dictionary, filling it through Make if it is
 * empty. ParticleSystemAutoDestroy does only the removal.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;

namespace Corvanel.Framework.Visuals.Particles
{
    /// <summary>The four shared particle materials of one texture, made when first needed.</summary>
    public class MaterialStorage
    {
        public Material _Normal, _Add, _ColorizeAdd, _ColorizeNormal;
    }

    /// <summary>
    /// Gives its particle system a tint material shared by every system with the same texture and options, and
    /// removes the object once its particles are gone.
    /// </summary>
    public class ParticleSystemAdvanced : Behaviour
    {
        private static readonly Corvanel.Engine.RunStatic<Dictionary<Texture, MaterialStorage>> s_RunDICTONARY = new(nameof(DICTONARY), create: static () => new Dictionary<Texture, MaterialStorage>());
        /// <summary>
        /// Entries hold on to their textures and materials until the dictionary is replaced. After
        /// ResetCache a running system keeps the material it has, and its next Refresh makes a new
        /// one.
        /// </summary>
        public static Dictionary<Texture, MaterialStorage> DICTONARY { get => s_RunDICTONARY.Value; set => s_RunDICTONARY.Value = value; }

        /// <summary>Forgets every shared particle material (tests).</summary>
        public static void ResetCache() => DICTONARY = new Dictionary<Texture, MaterialStorage>();

        private ParticleSystem m_ParticleSystem;
        private UIParticleRenderer m_ParticleSystemUI;
        public bool _AutoDestroy = true;
        public bool _BlendModeAdd;
        public bool _Colorize = true;
        public Texture _Texture;
        private bool m_Inicialized;

        public bool IsInicialized => m_Inicialized;

        /// <summary>
        /// Must run before Refresh, which does nothing while the particle system is unknown.
        /// </summary>
        public void Init()
        {
            m_Inicialized = true;
            m_ParticleSystem = GetComponent<ParticleSystem>();
            m_ParticleSystemUI = GetComponent<UIParticleRenderer>();
        }

        protected override void OnEnable()
        {
            Init();
            Refresh();
        }

        protected override void OnDisable()
        {
            // Only lets go of the reference: the material stays in the dictionary for other
            // systems, and OnEnable assigns it again.
            if (m_ParticleSystem != null) m_ParticleSystem.Renderer.SharedMaterial = null;
        }

        public void Refresh()
        {
            // Changes to the texture or the two options take effect only when this is called.
            // Without a texture the current material is left as it is.
            if (_Texture == null || m_ParticleSystem == null) return;
            if (!DICTONARY.TryGetValue(_Texture, out var storage)) DICTONARY[_Texture] = storage = new MaterialStorage();
            Material material;
            // The case with both options must be tested first, or the colour-only branch would
            // catch it. Each slot is filled on first use and reused afterwards.
            if (_Colorize && _BlendModeAdd) material = storage._ColorizeAdd ??= Make("DynamicMaterial/Tint/Additive", true);
            else if (_Colorize) material = storage._ColorizeNormal ??= Make("DynamicMaterial/Tint/Alpha", false);
            else if (_BlendModeAdd) material = storage._Add ??= Make("DynamicMaterial/Tint/Additive", false);
            else material = storage._Normal ??= Make("DynamicMaterial/Default/Alpha", false);
            m_ParticleSystem.Renderer.SharedMaterial = material;
            if (m_ParticleSystemUI != null) m_ParticleSystemUI.Material = material;
        }

        private Material Make(string shader, bool additiveFactors)
        {
            // Both additive slots use the same shader and so get the same name; only the two
            // factors below tell them apart.
            var m = new Material(shader) { Name = shader + " " + _Texture.Name };
            // The uncoloured additive slot writes no factors: its shader adds by default.
            if (additiveFactors)
            {
                m.SetInt("MySrcMode", 5);
                m.SetInt("MyDstMode", 1);
            }
            m.MainTexture = _Texture;
            return m;
        }

        protected override void Update()
        {
            // Tested on every update, so a system that may run empty and emit again later needs
            // _AutoDestroy off.
            if (_AutoDestroy && m_ParticleSystem != null && !m_ParticleSystem.IsAlive()) SceneObject.DestroySave();
        }
    }

    /// <summary>Removes its object once its particle system has nothing left alive.</summary>
    public class ParticleSystemAutoDestroy : Behaviour
    {
        public ParticleSystem ps;

        /// <summary>
        /// Replaces any ps assigned beforehand with the one on this object, or with null, in which
        /// case the object is not removed here.
        /// </summary>
        protected override void Start() => ps = GetComponent<ParticleSystem>();

        protected override void Update()
        {
            if (ps != null && !ps.IsAlive()) SceneObject.DestroySave();
        }
    }
}
