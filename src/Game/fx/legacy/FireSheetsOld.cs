/*
 * Puts a shader-driven material on the object's sprite renderer or, lacking one, on its canvas
 * image, and feeds it settings while active. The abstract base holds the whole lifecycle and
 * reaches its settings through abstract properties, which each subclass maps to its own fields or
 * to a settings record. Enabling picks the private or the shared material and loads the sheet,
 * Start rewinds the change state, and Update2 then follows later swaps of the shared material and
 * writes the shader values. The change state is 0 before a takeover and 1 once Update2 has taken
 * over the shared material.
 */
using Assets.External_Assets.CVFX.core;
using Corvanel.Engine;
using Corvanel.Framework.Visuals;

/// <summary>
/// What both fire scripts do: a fire sheet over the object's own picture through "cv/anim/FireSheet", on a shared
/// material when one is given, else on a private one; the twins differ only in where their settings live.
/// </summary>
public abstract class FireSpriteSheetBaseOld : UpdateInEditor
{
    public string shader = "cv/anim/FireSheet";
    protected Material tempMaterial;
    protected Material defaultMaterial;
    protected Image CanvasImage;
    /// <summary>
    /// True once Update2 has looked for an atlas rectangle; until Start clears it, the lookup is
    /// not repeated.
    /// </summary>
    public bool _setAtlases;

    protected abstract Material Shared { get; }
    protected abstract bool Active { get; set; }
    protected abstract int Change { get; set; }
    protected abstract Texture Sheet { get; set; }
    protected abstract float Fade { get; }
    protected abstract float Value1 { get; }
    protected abstract float Value2 { get; }
    protected abstract float Value3 { get; }
    protected abstract float Value4 { get; }

    /// <summary>The private material while no shared one is used.</summary>
    public Material TempMaterial => tempMaterial;

    private SpriteRenderer SpriteRenderer => GetComponent<SpriteRenderer>();

    /// <summary>
    /// Keeps the first image found; while there is none, each call searches again, so an image
    /// added later is still picked up.
    /// </summary>
    private void TakeImage()
    {
        if (CanvasImage == null) CanvasImage = GetComponent<Image>();
    }

    /// <summary>
    /// Asks the sprite renderer before the image, the same order as PutOnRenderer, so reads and
    /// writes meet the same component. Null when the object has neither.
    /// </summary>
    private Material RendererMaterial
    {
        get
        {
            var sprite = SpriteRenderer;
            if (sprite != null) return sprite.SharedMaterial;
            return CanvasImage?.Material;
        }
    }

    private void PutOnRenderer(Material material)
    {
        var sprite = SpriteRenderer;
        if (sprite != null) sprite.SharedMaterial = material;
        else if (CanvasImage != null) CanvasImage.Material = material;
    }

    protected override void Awake() => TakeImage();

    protected override void OnEnable()
    {
        TakeImage();
        defaultMaterial ??= new Material(Shader.DefaultName);
        if (Shared == null)
        {
            // A private material switches the updates on whatever the stored flag says; with a
            // shared one the flag keeps its value.
            Active = true;
            tempMaterial = new Material(shader);
            PutOnRenderer(tempMaterial);
        }
        else
        {
            // This changes the shared material itself, so everything drawn with it gets the fire
            // shader.
            Shared.Shader = Shader.Find(shader);
            PutOnRenderer(Shared);
        }
        Sheet = FxTextures.Load("FireSheet");
        if (Sheet == null) return;
        Sheet.WrapMode = TextureWrapMode.Repeat;
        RendererMaterial?.SetTexture("_MainTex2", Sheet);
    }

    protected override void Start()
    {
        TakeImage();
        Sheet = FxTextures.Load("FireSheet");
        // With 0, the first Update2 takes over a shared material if one is set. Without one,
        // neither swap branch matches and the private material from OnEnable stays.
        Change = 0;
        RendererMaterial?.SetTexture("_MainTex2", Sheet);
        _setAtlases = false;
    }

    protected override void OnDisable()
    {
        TakeImage();
        // The plain material goes on only while the object's own active flag is set, as when just
        // this component is disabled. An object that was itself switched off keeps the fire
        // material.
        if (SceneObject.ActiveSelf && defaultMaterial != null) PutOnRenderer(defaultMaterial);
    }

    public void CallUpdate() => Update2();

    protected override void Update2()
    {
        TakeImage();
        // A shared material has arrived: the private one is destroyed and its reference cleared
        // before the shared one goes on. Change becomes 1, so this runs once per swap; the branch
        // below cannot follow in the same call, as it needs Shared to be null.
        if (Change == 0 && Shared != null)
        {
            Change = 1;
            tempMaterial?.Destroy();
            tempMaterial = null;
            PutOnRenderer(Shared);
            Shared.Shader = Shader.Find(shader);
        }
        // The way back: the shared material was taken away after a takeover, so a new private one
        // replaces it.
        if (Shared == null && Change == 1)
        {
            tempMaterial?.Destroy();
            tempMaterial = new Material(shader);
            PutOnRenderer(tempMaterial);
            Change = 0;
        }
        // The swaps above happen even while inactive; only the writes below depend on the flag.
        if (!Active) return;
        var sprite = SpriteRenderer;
        if (sprite == null && CanvasImage == null) return;
        var m = RendererMaterial;
        if (m == null) return;
        // The setting is inverted on its way to the shader: Fade 0.25 writes 0.75, and Fade 1
        // writes 0.
        m.SetFloat("_Alpha", 1f - Fade);
        m.SetFloat("_Value1", Value1);
        m.SetFloat("_Value2", Value2);
        m.SetFloat("_Value3", Value3);
        m.SetFloat("_Value4", Value4);
        m.SetFloat("_TimeS", Time.TimeScale > 1f ? 1.25f : 1f);
        if (_setAtlases) return;
        bool sub = sprite != null ? TextureHelperOld.IsSubTexture(sprite) : TextureHelperOld.IsSubTexture(CanvasImage);
        if (sub) m.SetVector("_TexcoordAtlas", sprite != null ? TextureHelperOld.GetUvInAtlasVector4(sprite) : TextureHelperOld.GetUvInAtlasVector4(CanvasImage));
        _setAtlases = true;
    }
}

/// <summary>A burning fire over the picture, its settings in its own fields.</summary>
public class FireSpriteSheetOld : FireSpriteSheetBaseOld
{
    public Material ForceMaterial;
    public bool ActiveChange = true;
    public float _Alpha = 1f;
    public Texture __MainTex2;
    public float _Value1 = 64f;
    public float _Value2 = 1f;
    public float _Value3 = 1f;
    public float _Value4;
    public bool _AutoScrollX;
    public float _AutoScrollSpeedX;
    public bool _AutoScrollY;
    public float _AutoScrollSpeedY;
    public int ShaderChange;

    protected override Material Shared => ForceMaterial;
    protected override bool Active { get => ActiveChange; set => ActiveChange = value; }
    protected override int Change { get => ShaderChange; set => ShaderChange = value; }
    protected override Texture Sheet { get => __MainTex2; set => __MainTex2 = value; }
    protected override float Fade => _Alpha;
    protected override float Value1 => _Value1;
    protected override float Value2 => _Value2;
    protected override float Value3 => _Value3;
    protected override float Value4 => _Value4;
}

/// <summary>The fire as a symbol-item animation tool: its settings record can come from a data asset and be shared.</summary>
public class FireSpriteSheet2Old : FireSpriteSheetBaseOld, Assets.Main.src.game.SlotEngine.IAnimToolCylinder
{
    [Serializable]
    public class Settings
    {
        public Material SharedMaterial;
        public float FireSpeed = 64f;
        public float FireIntensity = 1f;
        public float Fading = 1f;
        public bool ActiveChange = true;
        public Texture __MainTex2;
        public float _Value3 = 1f;
        public float _Value4;
        public bool _AutoScrollX;
        public float _AutoScrollSpeedX;
        public bool _AutoScrollY;
        public float _AutoScrollSpeedY;
        public int ShaderChange;
    }

    public FireSpriteSheetSoOld ConfigOverride;
    public Settings Config = new();

    protected override Material Shared => Config.SharedMaterial;
    protected override bool Active { get => Config.ActiveChange; set => Config.ActiveChange = value; }
    protected override int Change { get => Config.ShaderChange; set => Config.ShaderChange = value; }
    protected override Texture Sheet { get => Config.__MainTex2; set => Config.__MainTex2 = value; }
    protected override float Fade => Config.Fading;
    protected override float Value1 => Config.FireSpeed;
    protected override float Value2 => Config.FireIntensity;
    protected override float Value3 => Config._Value3;
    protected override float Value4 => Config._Value4;

    public void RemoveSharedMaterial()
    {
        // Clearing the material and setting ShaderChange to 1 are exactly what the second swap
        // branch in Update2 tests for. The direct call makes the private material at once instead
        // of on the next update, and the active flag lets the same call write its values.
        Config.SharedMaterial = null;
        Config.ShaderChange = 1;
        Config.ActiveChange = true;
        Update2();
    }

    /// <summary>Takes the asset's settings record itself, so items given one asset share it.</summary>
    public bool SetConfig(ScriptableData data)
    {
        // A null or any other kind of asset fails this test and leaves the current Config in
        // place.
        if (data is not FireSpriteSheetSoOld so) return false;
        // From here on the base also writes its change state, active flag and loaded sheet into
        // this record.
        Config = so.Settings;
        return true;
    }

    public void Enable(bool value)
    {
        if (Enabled != value) Enabled = value;
    }
}

/// <summary>Fire settings as a data asset.</summary>
public class FireSpriteSheetSoOld : ScriptableData
{
    public FireSpriteSheet2Old.Settings Settings = new();
}
