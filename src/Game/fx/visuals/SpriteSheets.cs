/*
 * Animates pictures in two ways: by swapping sprites over time, and by putting a special material
 * on the picture and feeding it new values on each update. SpriteSheet keeps a clock counted in
 * frames and shows the sprite its whole part points at. MaterialEffect creates and attaches a
 * material when enabled, and its subclasses write their moving values in OnUpdate and their
 * settled ones in Refresh. FireSpriteSheet stands apart from that base and manages its own
 * material, or one it is given, on a sprite renderer or an image. The material effects need
 * OnEnable to have run before OnUpdate, since that is where their material is made.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Framework.Core.Utilities;
using Corvanel.Framework.Visuals.DynamicMaterial.Material.Core;

namespace Corvanel.Framework.Visuals;

/// <summary>Plays a frame animation from an array of sprites on its object's picture.</summary>
public class SpriteSheet : UpdateInEditorCore
{
    public const string MenuEntry = "SpriteSheet";

    private RendererWrapper m_renderer;
    public Sprite[] m_Sprites = Array.Empty<Sprite>();
    public int _Fps = 30;
    public bool _Loop = true;
    public bool _EndFrameDisable;
    public bool _EndFrameSetActiveFalse;
    /// <summary>The frame shown first; below 0 a random one.</summary>
    public int _StartFrame;
    private DynamicMaterial.DynamicMaterial m_DynamicMaterial;
    /// <summary>
    /// The frame OnUpdate showed last, kept so that an unchanged frame is not set again. It starts
    /// at -1, which matches no frame, so the first update sets a sprite.
    /// </summary>
    private int m_lastIndex = -1;
    /// <summary>
    /// Counted in frames, not seconds: half a second at 30 frames per second moves it by 15.
    /// </summary>
    private float m_CurrentTime;
    /// <summary>
    /// Set when a run without looping passes its last frame, and it stops OnUpdate. GotoAndPlay and
    /// SetFrame clear it.
    /// </summary>
    private bool m_Completed;
    /// <summary>
    /// Also decides whether disabling the component rewinds it to its start frame.
    /// </summary>
    public bool AutoStart = true;

    public bool Completed => m_Completed;
    public float CurrentTime => m_CurrentTime;

    /// <summary>
    /// A null array counts as empty, so the range checks below need no null test of their own.
    /// </summary>
    private int FrameCount => m_Sprites?.Length ?? 0;

    protected override void Start()
    {
        // SetExactFrame returns early while there is no renderer wrapper, so a SetFrame made
        // before this point has only set the clock. The start frame is therefore shown again here.
        // With a negative _StartFrame this shows nothing, and the first picture comes from
        // OnUpdate.
        TryInit();
        SetExactFrame(_StartFrame);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (AutoStart) SetFrame();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (AutoStart) SetFrame();
    }

    public void TryInit()
    {
        // A working wrapper is kept, so repeated calls are cheap. The dynamic material is looked
        // up only along with a new wrapper, so one added later goes unnoticed until the wrapper is
        // rebuilt.
        if (m_renderer != null && m_renderer.IsRendererSupport()) return;
        m_renderer = new RendererWrapper();
        m_renderer.SetSceneObject(SceneObject);
        m_DynamicMaterial = GetComponent<DynamicMaterial.DynamicMaterial>();
    }

    public bool IsSpriteRendererReady() => m_renderer != null && FrameCount > 0 && m_renderer.IsRendererSupport();

    public void GotoAndPlay(int frame)
    {
        m_Completed = false;
        // The clock is moved with the picture, otherwise the next update would carry on from the
        // old position.
        m_CurrentTime = frame;
        SetExactFrame(frame);
    }

    /// <summary>
    /// The upper bound is held at 1 or more so the range is not empty without sprites.
    /// SetExactFrame then rejects the frame, since 0 is not below a count of 0.
    /// </summary>
    public void GotoAndPlayRandom() => GotoAndPlay(EngineRandom.Range(0, Math.Max(1, FrameCount)));

    public void SetFrame()
    {
        if (_StartFrame >= 0)
        {
            m_Completed = false;
            m_CurrentTime = _StartFrame;
            SetExactFrame(_StartFrame);
        }
        else GotoAndPlayRandom();
    }

    /// <summary>Shows one frame; a negative frame (the random-start marker included) or one past the end shows nothing new.</summary>
    public void SetExactFrame(int frame)
    {
        if (frame < 0 || frame >= FrameCount || m_renderer == null || !m_renderer.IsRendererSupport()) return;
        m_renderer.SetSprite(m_Sprites[frame]);
        // A new sprite can reset a sprite renderer's material: the dynamic material's goes back on.
        if (m_DynamicMaterial != null && m_DynamicMaterial.IsActiveAndEnabled) m_renderer.SetMaterial(m_DynamicMaterial.GetMaterial());
    }

    protected override void OnUpdate()
    {
        if (m_Completed || !IsSpriteRendererReady()) return;
        // At 30 frames per second a step of 0.1 seconds adds 3, so a slow update skips frames
        // instead of slowing the animation.
        m_CurrentTime += GetDeltaTime() * _Fps;
        int frame = (int)m_CurrentTime;
        int count = FrameCount;
        if (_Loop)
        {
            // With 10 sprites, a clock of 10.3 gives frame 10, which is past 9, so both go back to
            // 0. The extra 0.3 is dropped, and a loop restarts at frame 0 even when _StartFrame is
            // higher.
            if (frame > count - 1)
            {
                frame = 0;
                m_CurrentTime = 0f;
            }
        }
        else if (frame >= count)
        {
            m_Completed = true;
            if (_EndFrameSetActiveFalse) SceneObject.SetActive(false);
            if (_EndFrameDisable)
            {
                // Clears the picture and returns, because the lines below would put the last frame
                // back.
                m_renderer.SetSprite(null);
                return;
            }
            // Holds the last sprite: the clock may have run well past the end in one step.
            frame = count - 1;
        }
        if (frame == m_lastIndex) return;
        SetExactFrame(frame);
        m_lastIndex = frame;
    }
}

/// <summary>Shared life of the effects that put a material of their own on their picture.</summary>
public abstract class MaterialEffect : UpdateInEditorCore
{
    protected RendererWrapper m_RendererWrapper;
    protected Engine.Material m_Material;
    /// <summary>
    /// Tells OnDestroy whether OnEnable ever attached the material. An effect that was never
    /// enabled leaves its picture alone.
    /// </summary>
    protected bool m_Inicialized;

    protected abstract string ShaderName { get; }

    public Engine.Material OwnMaterial => m_Material;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Made once and kept through later disabling, so values written to it are still there when
        // the effect is enabled again.
        m_Material ??= new Engine.Material(ShaderName);
        if (m_RendererWrapper == null)
        {
            m_RendererWrapper = new RendererWrapper();
            m_RendererWrapper.SetSceneObject(SceneObject);
        }
        m_RendererWrapper.SetMaterial(m_Material);
        // Runs once the material is on the picture but before Refresh, for what a subclass needs
        // set at that point.
        OnMaterialSet();
        m_Inicialized = true;
        base.OnEnable();
        Refresh();
    }

    protected virtual void OnMaterialSet() { }

    public abstract void Refresh();

    protected override void OnDisable()
    {
        base.OnDisable();
        // The picture gets the shared alpha material, not the one it had before the effect, which
        // is not remembered.
        m_RendererWrapper?.SetMaterial(SharedMaterial.Instance.ALPHA);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!m_Inicialized) return;
        m_RendererWrapper?.SetMaterial(SharedMaterial.Instance.ALPHA);
        m_RendererWrapper = null;
    }

    /// <summary>Source alpha, then one (additive) or one minus source alpha.</summary>
    protected void WriteFactors(bool additive)
    {
        m_Material.SetInt("MySrcMode", 5);
        m_Material.SetInt("MyDstMode", additive ? 1 : 10);
    }
}

/// <summary>A scrolling alpha mask over the picture.</summary>
public class AlphaMaskBasic : MaterialEffect
{
    public Texture _Mask;
    public float _OffsetXSpeed, _OffsetYSpeed, _OffsetX, _OffsetY;
    public bool _BlendModeAdd;

    protected override string ShaderName => "cv/AlphaMaskRepeat";

    protected override void OnMaterialSet() => m_Material.SetTexture("_MainTex2", _Mask);

    public override void Refresh()
    {
        // Refresh is public and may be called before the first OnEnable. Nothing is lost by
        // returning, as OnEnable calls it again once the material exists.
        if (m_Material == null) return;
        m_Material.SetTexture("_MainTex2", _Mask);
        WriteFactors(_BlendModeAdd);
    }

    protected override void OnUpdate()
    {
        float dt = GetDeltaTime();
        _OffsetX += dt * _OffsetXSpeed;
        _OffsetY += dt * _OffsetYSpeed;
        // The material finds a property by this exact string, so it must stay as written even
        // though the field is spelled differently.
        m_Material.SetFloat("_OffestX", _OffsetX);
        m_Material.SetFloat("_OffestY", _OffsetY);
    }
}

/// <summary>A clip of the picture that turns at a steady speed.</summary>
public class ClipRotation : MaterialEffect
{
    public float _RotationSpeed;
    public float _ClipY;
    public float _Rotation;

    protected override string ShaderName => "cv/anim/ClipRotation";

    /// <summary>
    /// _ClipY reaches the material only here, so a change made while running needs a Refresh call,
    /// whereas the rotation is written on each update.
    /// </summary>
    public override void Refresh() => m_Material?.SetFloat("_ClipY", _ClipY);

    protected override void OnUpdate()
    {
        // Speed times elapsed time: a speed of 90 over 0.5 seconds adds 45. The total is kept in
        // the public field, so setting that field turns the clip from there.
        _Rotation += GetDeltaTime() * _RotationSpeed;
        m_Material.SetFloat("_Rotation", _Rotation);
    }
}

/// <summary>An endlessly scrolling texture, optionally masked, jumping back inside its zones.</summary>
public class InfiniteMove : MaterialEffect
{
    public const string _MainTex = "_MainTex";
    public const string _MainTex2 = "_MainTex2";
    public const string K_ALPHA_MASK = "ALPHA_MASK";
    public const string _BrightnessKey = "_Brightness";

    public Texture _Mask;
    public float _OffsetXSpeed, _OffsetYSpeed, _OffsetX, _OffsetY;
    public float _ScaleX = 1f, _ScaleY = 1f;
    public float _Brightness = 1f;
    /// <summary>Limit and restart value of each offset; equal values mean no zone.</summary>
    public Vector2 ZoneY, ZoneX;
    public bool _BlendModeAdd;

    protected override string ShaderName => "cv/anim/InfiniteMove2";

    public override void Refresh()
    {
        if (m_Material == null) return;
        SetMask(m_Material, _Mask);
        WriteFactors(_BlendModeAdd);
    }

    protected override void OnUpdate()
    {
        Advance(GetDeltaTime(), ref _OffsetX, _OffsetXSpeed, ZoneX);
        Advance(GetDeltaTime(), ref _OffsetY, _OffsetYSpeed, ZoneY);
        // Brightness, offset and scale are written on each update, so changing their fields is
        // enough. The mask and the blend factors wait for Refresh.
        Write(m_Material, _Brightness, new Vector2(_OffsetX, _OffsetY), new Vector2(_ScaleX, _ScaleY));
    }

    /// <summary>"ALPHA_MASK" and the mask texture on, or the keyword off without a mask.</summary>
    internal static void SetMask(Engine.Material material, Texture mask)
    {
        // Without a mask only the keyword goes off. The texture set earlier stays on the material.
        if (mask != null)
        {
            material.EnableKeyword(K_ALPHA_MASK);
            material.SetTexture(_MainTex2, mask);
        }
        else material.DisableKeyword(K_ALPHA_MASK);
    }

    /// <summary>Moves one offset by its speed and restarts it past its zone.</summary>
    internal static void Advance(float dt, ref float offset, float speed, Vector2 zone) => offset = Zone(offset + dt * speed, speed, zone);

    /// <summary>
    /// Takes everything as arguments and keeps no state, as do SetMask and Advance, so they work on
    /// any material passed in.
    /// </summary>
    internal static void Write(Engine.Material material, float brightness, Vector2 offset, Vector2 scale)
    {
        material.SetFloat(_BrightnessKey, brightness);
        material.SetTextureOffset(_MainTex, offset);
        material.SetTextureScale(_MainTex, scale);
    }

    private static float Zone(float offset, float speed, Vector2 zone)
    {
        // zone.X is the limit and zone.Y the restart value. The default zone of (0, 0) has equal
        // values and so lets the offset run on.
        if (zone.X == zone.Y) return offset;
        // The direction of travel decides which side of the limit counts as past it. With speed
        // 0.5 and zone (1, 0), an offset of 0.98 after 0.1 seconds becomes 1.03 and restarts at 0.
        // At zero speed it never restarts.
        if ((speed > 0f && offset > zone.X) || (speed < 0f && offset < zone.X)) return zone.Y;
        return offset;
    }
}

/// <summary>An animated fire sheet: swaps its picture's material for the fire shader while enabled.</summary>
public class FireSpriteSheet : Behaviour
{
    public Engine.Material ForceMaterial;
    public bool ActiveChange = true;
    public string shader = "cv/anim/FireSheet";
    public float _Alpha = 1f;
    public Texture __MainTex2;
    public float _Value1 = 64, _Value2 = 1, _Value3 = 1, _Value4;
    /// <summary>
    /// 0 while the effect's own material is meant to be in use, 1 once Update has switched to
    /// ForceMaterial.
    /// </summary>
    public int ShaderChange;
    public Engine.Material tempMaterial, defaultMaterial;
    public Image CanvasImage;
    public bool _setAtlases;

    private SpriteRenderer m_SpriteRenderer;
    /// <summary>
    /// Lets OnEnable know that Start has loaded the texture, so a later enabling can put it on the
    /// new material.
    /// </summary>
    private bool m_Started;

    protected override void Awake()
    {
        m_SpriteRenderer = GetComponent<SpriteRenderer>();
        // The sprite renderer wins when the object has both; the image is looked up only without
        // one.
        if (m_SpriteRenderer == null) CanvasImage = GetComponent<Image>();
    }

    /// <summary>
    /// Hides which kind of picture is in use. With neither, reading gives null and writing does
    /// nothing, so callers use a null check.
    /// </summary>
    private Engine.Material RendererMaterial
    {
        get => m_SpriteRenderer != null ? m_SpriteRenderer.SharedMaterial : CanvasImage?.Material;
        set
        {
            if (m_SpriteRenderer != null) m_SpriteRenderer.SharedMaterial = value;
            else if (CanvasImage != null) CanvasImage.Material = value;
        }
    }

    protected override void Start()
    {
        __MainTex2 = FxTextures.Load("FireSheet");
        ShaderChange = 0;
        RendererMaterial?.SetTexture("_MainTex2", __MainTex2);
        m_Started = true;
    }

    protected override void OnEnable()
    {
        defaultMaterial ??= new Engine.Material(Engine.Shader.DefaultName);
        if (ForceMaterial == null)
        {
            tempMaterial = new Engine.Material(shader);
            RendererMaterial = tempMaterial;
            ActiveChange = true;
        }
        else
        {
            // This changes the given material itself, so anything else drawing with ForceMaterial
            // takes on the fire shader too.
            ForceMaterial.Shader = Engine.Shader.Find(shader) ?? Engine.Shader.Default;
            RendererMaterial = ForceMaterial;
        }
        if (m_Started) RendererMaterial?.SetTexture("_MainTex2", __MainTex2);
    }

    protected override void Update()
    {
        // Follows ForceMaterial being set or cleared while running. ShaderChange makes each switch
        // happen once instead of on each update.
        if (ShaderChange == 0 && ForceMaterial != null)
        {
            tempMaterial?.Destroy();
            tempMaterial = null;
            ForceMaterial.Shader = Engine.Shader.Find(shader) ?? Engine.Shader.Default;
            RendererMaterial = ForceMaterial;
            ShaderChange = 1;
        }
        else if (ForceMaterial == null && ShaderChange == 1)
        {
            tempMaterial = new Engine.Material(shader);
            RendererMaterial = tempMaterial;
            ShaderChange = 0;
        }
        // Stops only the value writes below; the material switch above still takes place.
        if (!ActiveChange) return;
        var m = RendererMaterial;
        if (m == null) return;
        // The shader gets the inverse of the field: an _Alpha of 1 writes 0, and 0.25 writes 0.75.
        m.SetFloat("_Alpha", 1f - _Alpha);
        m.SetFloat("_Value1", _Value1);
        m.SetFloat("_Value2", _Value2);
        m.SetFloat("_Value3", _Value3);
        m.SetFloat("_Value4", _Value4);
        // Any time scale above 1 gives the same 1.25, whether the game runs at 2 or 10 times
        // speed.
        m.SetFloat("_TimeS", Time.TimeScale > 1f ? 1.25f : 1f);
        // The atlas area is worked out once, and the flag is set even when the picture is not part
        // of an atlas. Set _setAtlases to false to have it worked out again.
        if (!_setAtlases)
        {
            if (m_SpriteRenderer != null && TextureHelper.IsSubTexture(m_SpriteRenderer)) m.SetVector("_TexcoordAtlas", TextureHelper.GetUvInAtlasVector4(m_SpriteRenderer));
            else if (CanvasImage != null && TextureHelper.IsSubTexture(CanvasImage)) m.SetVector("_TexcoordAtlas", TextureHelper.GetUvInAtlasVector4(CanvasImage));
            _setAtlases = true;
        }
    }

    protected override void OnDisable()
    {
        // The default material goes on only when the component is switched off on an object that
        // is still active. When the object itself goes inactive, the picture keeps its material.
        if (SceneObject.ActiveInHierarchy) RendererMaterial = defaultMaterial;
    }

    protected override void OnDestroy()
    {
        if (SceneObject.ActiveInHierarchy) RendererMaterial = defaultMaterial;
        tempMaterial?.Destroy();
    }
}
