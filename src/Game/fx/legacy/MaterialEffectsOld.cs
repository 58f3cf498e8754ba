/*
 * Runs four independent picture effects, each with a material of its own that it creates on first
 * use and puts on the object's renderer. Three of them reach the renderer through a wrapper, while
 * the rotation effect finds the component itself. Enabling sets up the material and writes the
 * settings, and Update2 then moves the time-driven values on. Settings that are not written per
 * frame need a Refresh call after a change. The wrapper-based effects put a default material back
 * when disabled or destroyed.
 */
using System.Numerics;
using Assets.External_Assets.CVFX.core;
using Corvanel.Engine;
using Corvanel.Framework.Visuals;

/// <summary>Dissolves the picture along a noise pattern with a glowing edge; the progress can be animated.</summary>
public class DissolveEdgeFxOld : UpdateInEditor
{
    public bool AddBlendMode;
    public bool FadeToRed = true;
    private RendererWrapperOld m_RendererWrapper;
    private Material m_Material;
    public float _Progress = 1f;
    public float _Edge = 0.2f;
    public bool _EdgeColor = true;
    public float _EdgeColorAround = 0.2f;
    public float _EdgeColorPower = 1f;
    public float _EdgeHDR = 1.5f;
    public float _EdgeDistortion = 0.2f;
    /// <summary>
    /// State of the running animation: AnimateProgress fills it and Update2 consumes it.
    /// </summary>
    private float m_From, m_To;
    private float m_Time, m_TimeTotal;
    private float m_Delay;
    private bool m_ProgressAnimateCompleted = true;
    public bool ForceUpdate;
    /// <summary>
    /// Null until the first setup; only the null test matters, and OnDestroy uses it to skip an
    /// effect that was never set up.
    /// </summary>
    private bool? m_Inicialized;

    public Material Material => m_Material;

    public void TryToInit()
    {
        if (m_Inicialized == null)
        {
            if (m_Material == null)
            {
                m_Material = new Material("cv/anim/DissolveEdge");
                var shared = SharedMSTOld.Instance;
                m_Material.SetTexture("_EdgeAroundRamp", shared.DISSOLVE_EDGE_GRADIENT);
                m_Material.SetTexture("_DissolveTex", shared.DISSOLVE_EDGE_SCHEMA);
            }
            if (m_RendererWrapper == null)
            {
                m_RendererWrapper = new RendererWrapperOld();
                m_RendererWrapper.SetSceneObject(SceneObject);
            }
            m_Inicialized = true;
        }
        // Runs on every call, not just the first, because OnDisable has put the default sprite
        // material on the renderer and enabling must undo that.
        m_RendererWrapper.SetMaterial(m_Material);
    }

    public void Refresh()
    {
        // Before the first enable there is no material yet; the settings are written then.
        var m = m_Material;
        if (m == null) return;
        m.SetFloat("_Progress", _Progress);
        m.SetFloat("_Edge", _Edge);
        m.SetKeyword("EDGE_COLOR", _EdgeColor);
        m.SetKeyword("FADE_TO_RED", FadeToRed);
        m.SetFloat("_EdgeAround", _EdgeColorAround);
        m.SetFloat("_EdgeAroundPower", _EdgeColorPower);
        m.SetFloat("_EdgeAroundHDR", _EdgeHDR);
        m.SetFloat("_EdgeDistortion", _EdgeDistortion);
        m.SetInt(ShaderProperties.SrcBlend, 5);
        // Only the destination factor follows the flag: 1 with AddBlendMode, otherwise 10.
        m.SetInt(ShaderProperties.DstBlend, AddBlendMode ? 1 : 10);
    }

    public void SetAddBlendMode(bool value)
    {
        AddBlendMode = value;
        Refresh();
    }

    /// <summary>
    /// Writes to the material alone and leaves the _Progress field as it is, so the next Refresh
    /// returns to the field's value. Sets the effect up first, so it may be called before the first
    /// enable.
    /// </summary>
    public void SetProgress(float value)
    {
        TryToInit();
        m_Material.SetFloat("_Progress", value);
    }

    /// <summary>
    /// Only records the run; Update2 plays it. A new call replaces a run in progress and starts its
    /// time from zero, after the new delay.
    /// </summary>
    public void AnimateProgress(float from, float to, float time, float delay)
    {
        m_ProgressAnimateCompleted = false;
        m_From = from;
        m_To = to;
        m_Time = 0f;
        m_TimeTotal = time;
        m_Delay = delay;
    }

    /// <summary>
    /// Runs the progress from 1 down to 0 in one second.
    /// </summary>
    public void Animate(float delay) => AnimateProgress(1f, 0f, 1f, delay);

    protected override void OnEnable()
    {
        TryToInit();
        Refresh();
    }

    protected override void OnDisable() => m_RendererWrapper?.SetMaterial(SharedMSTOld.Instance.MATERIAL_DEFAULT_SPRITE);

    protected override void OnDestroy()
    {
        if (m_Inicialized == null) return;
        m_RendererWrapper?.SetMaterial(SharedMSTOld.Instance.MATERIAL_DEFAULT_SPRITE);
        m_RendererWrapper = null;
    }

    protected override void Update2()
    {
        // With ForceUpdate the field drives the shader on every update. The early return also
        // holds the delay and time, so a pending animation resumes when the flag is cleared.
        if (ForceUpdate && m_Material != null)
        {
            m_Material.SetFloat("_Progress", _Progress);
            return;
        }
        m_Delay -= GetDeltaTime();
        // Time starts to count in the update that uses up the delay, with that update's full
        // delta.
        if (m_Delay > 0f) return;
        m_Time += GetDeltaTime();
        float t = m_Time / m_TimeTotal;
        // Linear between the two ends: from 1 to 0 over 2 seconds, 0.5 seconds in gives t = 0.25
        // and a progress of 0.75. The clamp stops an overlong frame from passing the target.
        if (!m_ProgressAnimateCompleted) SetProgress(m_From + Math.Clamp(t, 0f, 1f) * (m_To - m_From));
        // Tested after the write, so the clamped end value has reached the material before the run
        // stops.
        if (t > 1f) m_ProgressAnimateCompleted = true;
    }
}

/// <summary>Scrolls the texture endlessly, optionally masked, restarting inside a wrap zone.</summary>
public class InfiniteMoveOld : UpdateInEditor
{
    public const string _MainTex = "_MainTex";
    public const string _MainTex2 = "_MainTex2";
    public const string K_ALPHA_MASK = "ALPHA_MASK";
    public const string _BrightnessKey = "_Brightness";

    public Texture _Mask;
    private RendererWrapperOld m_RendererWrapper;
    private Material m_Material;
    public float _OffsetXSpeed, _OffsetYSpeed;
    public float _OffsetX, _OffsetY;
    public float _ScaleX = 1f, _ScaleY = 1f;
    public float _Brightness = 1f;
    public Vector2 ZoneY, ZoneX;
    public bool _BlendModeAdd;
    /// <summary>
    /// Null until the first enable, which lets OnDestroy leave a never enabled object alone.
    /// </summary>
    private bool? m_Inicialized;

    public Material Material => m_Material;

    protected override void OnEnable()
    {
        m_Material ??= new Material("cv/anim/InfiniteMove2");
        if (m_RendererWrapper == null)
        {
            m_RendererWrapper = new RendererWrapperOld();
            m_RendererWrapper.SetSceneObject(SceneObject);
        }
        m_RendererWrapper.SetMaterial(m_Material);
        m_Inicialized = true;
        Refresh();
    }

    protected override void OnDisable() => m_RendererWrapper?.SetMaterial(SharedMSTOld.Instance.MATERIAL_DEFAULT_NORMAL);

    protected override void OnDestroy()
    {
        if (m_Inicialized == null) return;
        m_RendererWrapper?.SetMaterial(SharedMSTOld.Instance.MATERIAL_DEFAULT_NORMAL);
        m_RendererWrapper = null;
    }

    /// <summary>
    /// Writes only the mask and the blend factors, so a change to either field shows after this
    /// call. Brightness, offset and scale need no call, as Update2 writes them each time.
    /// </summary>
    public void Refresh()
    {
        if (m_Material == null) return;
        InfiniteMove.SetMask(m_Material, _Mask);
        m_Material.SetInt(ShaderProperties.SrcBlend, 5);
        m_Material.SetInt(ShaderProperties.DstBlend, _BlendModeAdd ? 1 : 10);
    }

    protected override void Update2()
    {
        float dt = GetDeltaTime();
        // The offsets go in by reference, so the public fields hold the scroll position and it
        // carries over a disable. Each axis has its own speed and zone.
        InfiniteMove.Advance(dt, ref _OffsetX, _OffsetXSpeed, ZoneX);
        InfiniteMove.Advance(dt, ref _OffsetY, _OffsetYSpeed, ZoneY);
        if (m_Material != null) InfiniteMove.Write(m_Material, _Brightness, new Vector2(_OffsetX, _OffsetY), new Vector2(_ScaleX, _ScaleY));
    }
}

/// <summary>Lets the shader turn the picture by an angle that grows with time.</summary>
public class ShaderRotationOld : UpdateInEditor
{
    public float _RotationSpeed;
    /// <summary>
    /// Holds the angle reached so far, not a speed; _RotationSpeed is what it grows by per second.
    /// </summary>
    private float m_currentRotationSpeed;
    private bool m_Inicialized;
    private Material m_Material;
    private SpriteRenderer m_spriteRenderer;
    private Image m_image;
    private RawImage m_rawImage;

    public Material Material => m_Material;

    /// <summary>
    /// Does both the one-time setup and the per-update step. Each call adds another time step, so
    /// extra calls turn the picture further.
    /// </summary>
    public void Refresh()
    {
        if (!m_Inicialized)
        {
            m_Inicialized = true;
            m_spriteRenderer ??= GetComponent<SpriteRenderer>();
            // The components are tried in the order sprite renderer, image, raw image, and the
            // search stops at the first one found; the assignment at the end keeps that order.
            if (m_spriteRenderer == null) m_image = GetComponent<Image>();
            if (m_spriteRenderer == null && m_image == null) m_rawImage = GetComponent<RawImage>();
            m_Material = new Material("cv/anim/AdvancedRotationScale");
        }
        // The angle is written before it grows, so the first call shows the starting angle. At
        // speed 90 and steps of 0.1 seconds the shader gets 0, 9, 18.
        m_Material.SetFloat("_rZ", m_currentRotationSpeed);
        m_currentRotationSpeed += GetDeltaTime() * _RotationSpeed;
        if (m_spriteRenderer != null) m_spriteRenderer.SharedMaterial = m_Material;
        else if (m_image != null) m_image.Material = m_Material;
        else if (m_rawImage != null) m_rawImage.Material = m_Material;
    }

    protected override void OnEnable() => Refresh();

    protected override void Update2() => Refresh();

    protected override void OnDestroy() => m_Inicialized = false;
}

/// <summary>A water surface: main and distortion textures scrolling on unscaled time, a brightness that can be animated.</summary>
public class WaterFxOld : UpdateInEditor
{
    /// <summary>
    /// About half of pi, where the sine reaches 1; it makes the brightness animation start fast and
    /// ease out.
    /// </summary>
    private const float HalfTurn = 1.57079f;

    public string textureName = "_MainTex";
    public string textureName2 = "_DistortTex";
    public Texture _MainTexture, _DistortTexture, _BubbleTexture;
    public float _Brightness = 1f;
    public Color _Color = Color.White;
    public Vector2 uvMainTextureAnimaRate = new(1f, 0f);
    public Vector2 uvDistortAnimRate = new(1f, 0f);
    public float _DisortX = 1f, _DisortY = 1f;
    private Material m_material;
    private RendererWrapperOld m_RendererWrapper;
    public Vector2 uvOffset, uvOffset2;
    private bool? m_Inicialized;
    private float m_time, m_totalDuration;
    private float m_brightnesTo, m_startBightness;
    private bool m_completed = true;

    public void Init()
    {
        m_Inicialized = true;
        // The wrapper has to exist before Refresh, which otherwise returns before touching the
        // material.
        if (m_RendererWrapper == null)
        {
            m_RendererWrapper = new RendererWrapperOld();
            m_RendererWrapper.SetSceneObject(SceneObject);
        }
        Refresh();
    }

    /// <summary>
    /// Creates the material on first demand, so brightness can be set before the object is enabled.
    /// </summary>
    public Material GetMaterial() => m_material ??= new Material("cv/animation/WaterShader");

    public void Refresh()
    {
        // Each Refresh also restarts both scrolls from zero, even when there is no wrapper yet.
        uvOffset = Vector2.Zero;
        uvOffset2 = Vector2.Zero;
        if (m_RendererWrapper == null) return;
        m_RendererWrapper.SetMaterial(GetMaterial());
        var m = GetMaterial();
        m.SetFloat("_DistortX", _DisortX);
        m.SetFloat("_DistortY", _DisortY);
        m.SetTexture("_MainTex", _MainTexture);
        m.SetTexture("_DistortTex", _DistortTexture);
        m.SetTexture("_BubbleTex", _BubbleTexture);
        SetBrightness(_Brightness);
        m_RendererWrapper.SetColor(_Color);
        // A plain image is not supported: the log message says so and suggests a raw image, and
        // the wrapper's texture is left alone.
        if (m_RendererWrapper.IsImage())
        {
            EngineLog.Error("Image nieje podporovany, skus raw image");
            return;
        }
        m_RendererWrapper.SetTexture(_MainTexture);
    }

    public void SetBrightness(float value)
    {
        _Brightness = value;
        // The shader gets twice the value plus one: 0 gives 1, and the default 1 gives 3.
        GetMaterial().SetFloat("_BrightnessM", value + value + 1f);
    }

    public void SetColor(Color color) => m_RendererWrapper?.SetColor(color);

    public Color Color
    {
        get => _Color;
        set => SetColor(value);
    }

    public void SetBrightnesAnimation(float to, float duration)
    {
        // Counts down from the duration to zero. The start is the current brightness, which
        // SetBrightness keeps up to date, so a new animation begun midway continues without a
        // jump.
        m_time = duration;
        m_totalDuration = duration;
        m_brightnesTo = to;
        m_startBightness = _Brightness;
        m_completed = false;
    }

    protected override void OnEnable()
    {
        Init();
        Refresh();
    }

    protected override void OnDisable() => m_RendererWrapper?.SetMaterialDefault();

    protected override void OnDestroy()
    {
        if (m_Inicialized != null)
        {
            m_RendererWrapper?.SetMaterialDefault();
            // Dropping the material as well as the wrapper makes a later GetMaterial build a new
            // one.
            m_material = null;
            m_RendererWrapper = null;
        }
        m_Inicialized = null;
    }

    protected override void Update2()
    {
        if (!m_completed)
        {
            m_time -= GetDeltaTime();
            // A zero duration divides to infinity or NaN; the clamp and the end test below still land on the target.
            float p = MathF.Sin((1f - m_time / m_totalDuration) * HalfTurn);
            // From 1 to 3 over 2 seconds, after 1 second the sine of about 0.785 is 0.707, so the
            // brightness is about 2.41.
            SetBrightness(m_startBightness + (m_brightnesTo - m_startBightness) * (float.IsNaN(p) ? 1f : Math.Clamp(p, 0f, 1f)));
            // The last step usually overshoots the duration, where the sine is already falling
            // again, so the exact target is written once more.
            if (m_time <= 0f)
            {
                SetBrightness(m_brightnesTo);
                m_completed = true;
            }
        }
        // Keeps the offsets bounded: when either one passes 200 on an axis, both restart from zero
        // together. At a rate of 1 that happens after about 200 seconds.
        if (Far(uvOffset) || Far(uvOffset2))
        {
            uvOffset = Vector2.Zero;
            uvOffset2 = Vector2.Zero;
        }
        // The scroll ignores the time scale, unlike the brightness above, which runs on
        // GetDeltaTime.
        float dt = Time.UnscaledDeltaTime;
        uvOffset += uvMainTextureAnimaRate * dt;
        uvOffset2 += uvDistortAnimRate * dt;
        if (m_RendererWrapper == null) return;
        m_RendererWrapper.SetTexturOffset(textureName, uvOffset.X, uvOffset.Y);
        m_RendererWrapper.SetTexturOffset(textureName2, uvOffset2.X, uvOffset2.Y);
    }

    private static bool Far(Vector2 v) => MathF.Abs(v.X) > 200f || MathF.Abs(v.Y) > 200f;
}
