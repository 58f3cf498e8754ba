using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;

/// <summary>
/// Maps the 960 x 540 reference space onto the window: scales the interface canvas on each axis so that it fills the
/// usable screen within an aspect window (1.5 to 2.3), keeps room at the bottom for a banner (and the safe area),
/// and can cover the margins with black bars. Sits on the interface canvas's object.
/// </summary>
public class CanvasScalerCustom : UpdateInEditor, ICanvasScaleSource
{
    public const float DEFAULT_WIDTH = 960f;
    public const float DEFAULT_HEIGHT = 540f;

    private static readonly RunStatic<CanvasScalerCustom> s_Instance = new(nameof(Instance));
    public static CanvasScalerCustom Instance { get => s_Instance.Value; set => s_Instance.Value = value; }

    public Canvas _Canvas;
    public float _RefrenceWidth = DEFAULT_WIDTH;
    public float _RefrenceHeight = DEFAULT_HEIGHT;
    /// <summary>Pixels kept free at the top.</summary>
    public float _ShiftYTop;
    /// <summary>Pixels kept free at the bottom: the banner (and the safe area's bottom when that is honoured).</summary>
    public float _ShiftYBottom;
    public float _MaximumAspectRatio = 2.3f;
    public float _MinimumAspectRatio = 1.5f;
    public bool AndroidScreenSafeArea;
    /// <summary>Makes the side bars 2.5 times larger.</summary>
    public bool iOSScreenSafeArea = true;
    public bool _BlackBorder;
    /// <summary>The device's safe area in pixels from the lower-left; the whole screen when the platform gives none.</summary>
    public Rect? ScreenSafeArea;

    // Results of the last refresh, in pixels (scales: pixels per interface unit).
    public float _ScreenWidth;
    public float _ScreenHeight;
    public float _CanvasScaleX;
    public float _CanvasScaleY;
    public float _DefaultOffsetX;
    public float _DefaultOffsetY;
    public float _ShiftX;
    public float _ShiftY;

    private float m_BannerHeight;
    private float m_LastRefrenceWidth, m_LastRefrenceHeight, m_LastShiftYTop, m_LastShiftYBottom;
    private float m_LastMaximumAspectRatio, m_LastMinimumAspectRatio;
    private readonly BorderBars m_Bars = new();
    private Image m_BoxCollider;

    public bool UseScreenSafeArea => AndroidScreenSafeArea;
    public bool IsDisableMouseEvents { get; private set; }

    public float CanvasScaleX => _CanvasScaleX;
    public float CanvasScaleY => _CanvasScaleY;

    float ICanvasScaleSource.ScaleX => _CanvasScaleX;
    float ICanvasScaleSource.ScaleY => _CanvasScaleY;
    float ICanvasScaleSource.ShiftY => _ShiftY;
    float ICanvasScaleSource.ShiftYBottom => _ShiftYBottom;
    float ICanvasScaleSource.ShiftYTop => _ShiftYTop;

    protected override void Awake()
    {
        Instance = this;
        IsDisableMouseEvents = false;
        _Canvas ??= GetComponent<Canvas>();
        SetLastChange();
    }

    protected override void Start() => Refresh();

    protected override void OnDestroy()
    {
        m_Bars.RemoveAll();
        if (Instance == this) Instance = null;
    }

    protected override void Update2()
    {
        if (_RefrenceWidth != m_LastRefrenceWidth || _RefrenceHeight != m_LastRefrenceHeight || _ShiftYTop != m_LastShiftYTop
            || _ShiftYBottom != m_LastShiftYBottom || _MaximumAspectRatio != m_LastMaximumAspectRatio
            || _MinimumAspectRatio != m_LastMinimumAspectRatio || _ScreenWidth != Screen.Width || _ScreenHeight != Screen.Height)
        {
            SetLastChange();
            Refresh();
        }
    }

    private void SetLastChange()
    {
        m_LastRefrenceWidth = _RefrenceWidth;
        m_LastRefrenceHeight = _RefrenceHeight;
        m_LastShiftYTop = _ShiftYTop;
        m_LastShiftYBottom = _ShiftYBottom;
        m_LastMaximumAspectRatio = _MaximumAspectRatio;
        m_LastMinimumAspectRatio = _MinimumAspectRatio;
    }

    public void Refresh()
    {
        float w = Screen.Width, h = Screen.Height;
        _ScreenWidth = w;
        _ScreenHeight = h;
        float inset = 0f;
        if (AndroidScreenSafeArea)
        {
            var safe = ScreenSafeArea ?? new Rect(0f, 0f, w, h);
            _ScreenWidth = w - 0.5f * safe.X;
            inset = safe.X;
            _ShiftYBottom = safe.Y + m_BannerHeight;
        }
        var scale = CanvasFit.Scale(_ScreenWidth, _ScreenHeight, inset, _RefrenceWidth, _RefrenceHeight, _ShiftYTop, _ShiftYBottom,
            _MaximumAspectRatio, _MinimumAspectRatio);
        _CanvasScaleX = scale.X;
        _CanvasScaleY = scale.Y;
        _DefaultOffsetX = (_ScreenWidth - _CanvasScaleX * _RefrenceWidth) * 0.5f;
        _DefaultOffsetY = (_ScreenHeight - _CanvasScaleY * _RefrenceHeight) * 0.5f;
        _ShiftY = CanvasFit.GetOffset(_DefaultOffsetY, _ShiftYBottom, _ShiftYTop);
        if (AndroidScreenSafeArea) _ShiftX = CanvasFit.GetOffset(_DefaultOffsetX, inset, 0f);
        ApplyToCanvas(AndroidScreenSafeArea ? _ShiftX : 0f);
        if (_BlackBorder) DrawBars();
        else m_Bars.RemoveAll();
    }

    /// <summary>The canvas keeps the reference size, scaled per axis and moved from the screen's centre.</summary>
    private void ApplyToCanvas(float x)
    {
        if (_Canvas.IsNullOrDestroyed()) return;
        _Canvas.ReferenceResolution = new Vector2(_RefrenceWidth, _RefrenceHeight);
        _Canvas.FitToScreen = false;
        _Canvas.Scale = new Vector2(_CanvasScaleX, _CanvasScaleY);
        _Canvas.ScreenOffset = new Vector2(x, _ShiftY);
    }

    private void DrawBars()
    {
        float top = (_DefaultOffsetY - _ShiftY) / _CanvasScaleY;
        float bottom = (_DefaultOffsetY + _ShiftY) / _CanvasScaleY;
        float width = _ScreenWidth / _CanvasScaleX;
        float factor = iOSScreenSafeArea ? 2.5f : 1f;
        float side = _DefaultOffsetX / _CanvasScaleX * factor;
        float sideHeight = _RefrenceHeight * factor;
        var parent = SceneObject;
        m_Bars.Set(parent, 0, new Vector2(width, top), new Vector2(0f, _RefrenceHeight * 0.5f + top * 0.5f), 100, false);
        m_Bars.Set(parent, 1, new Vector2(width, bottom), new Vector2(0f, -(_RefrenceHeight * 0.5f + bottom * 0.5f)), 1000, false);
        m_Bars.Set(parent, 2, new Vector2(side, sideHeight), new Vector2(-(_RefrenceWidth * 0.5f + side * 0.5f), 0f), 100, false);
        m_Bars.Set(parent, 3, new Vector2(side, sideHeight), new Vector2(_RefrenceWidth * 0.5f + side * 0.5f, 0f), 100, false);
    }

    /// <summary>A bar by its place (0 top, 1 bottom, 2 left, 3 right), or null while it is not drawn.</summary>
    public Image GetBar(int bar) => m_Bars.Get(bar);

    /// <summary>The banner's height (0 when it hides): kept free at the bottom.</summary>
    public void SetShiftYBottomAndRefresh(float pixels)
    {
        m_BannerHeight = _ShiftYBottom = pixels;
        Refresh();
    }

    public Tween AnimateShiftYBottom(float start, float end, float seconds) =>
        Tweens.FromTo(SetShiftYBottomAndRefresh, start, end, seconds).SetEase(Ease.InOutQuad).SetTarget(this);

    public Tween AnimateShiftYBottomTo(float end, float seconds) => AnimateShiftYBottom(_ShiftYBottom, end, seconds);

    /// <summary>No interface element receives the pointer while disabled.</summary>
    public void DisableMouseEvents(bool disable)
    {
        IsDisableMouseEvents = disable;
        var root = _Canvas.IsNullOrDestroyed() ? null : _Canvas.RootCanvas;
        if (root != null) root.RaycastEnabled = !disable;
        if (!m_BoxCollider.IsNullOrDestroyed()) m_BoxCollider.SceneObject.SetActive(disable);
    }

    /// <summary>An invisible area over the whole screen that catches every press, made once.</summary>
    public Image CreateBlockArea()
    {
        if (m_BoxCollider.IsNullOrDestroyed())
        {
            var o = SceneObject.CreateUI("~blockArea", SceneObject);
            o.RectTransform.PositionZ = -100f;
            m_BoxCollider = o.AddComponent<Image>();
            m_BoxCollider.Color = Color.Clear;
        }
        m_BoxCollider.Transform.SetAsLastSibling();
        m_BoxCollider.RectTransform.SizeDelta = new Vector2(_ScreenWidth + 960f, _ScreenHeight + 540f);
        return m_BoxCollider;
    }

    /// <summary>The pointer in interface units from the screen's centre.</summary>
    public Vector2 GetMousePostion()
    {
        var p = Input.MousePosition - new Vector2(Screen.Width, Screen.Height) * 0.5f;
        return new Vector2(p.X / _CanvasScaleX, p.Y / _CanvasScaleY);
    }

    public float GetOffset(float margin, float needBelow, float needAbove) => CanvasFit.GetOffset(margin, needBelow, needAbove);
}

/// <summary>Undoes the canvas's uneven scale for one element, so it keeps its proportions.</summary>
public class ScaleConstantRatio : Behaviour
{
    public new bool Enabled = true;

    protected override void Update() =>
        Transform.LocalScale = CanvasFit.ConstantRatio(CanvasScalerCustom.Instance, Enabled);
}

/// <summary>Stretches the picture on its object over the whole screen, wherever the scaler moved the canvas.</summary>
public abstract class FullscreenPicture : Behaviour
{
    public bool EnabledCanvasShift;
    public bool AutoUpdate = true;
    internal Image m_Image;

    /// <summary>The scaler whose scales and shifts the picture follows.</summary>
    protected abstract ICanvasScaleSource Scaler { get; }

    /// <summary>Whether the picture is sized by its scale alone, as a sprite drawer is.</summary>
    protected virtual bool SizedByScale => false;

    protected override void Awake() => m_Image ??= GetComponent<Image>();

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (AutoUpdate) Refresh();
    }

    public void Refresh() => CanvasFit.FitFullscreen(m_Image, Scaler, EnabledCanvasShift, SizedByScale);
}

/// <summary>Stretches the image on its object over the whole screen.</summary>
public class ScaleImageFullscreen : FullscreenPicture
{
    protected override ICanvasScaleSource Scaler => CanvasScalerCustom.Instance;
}

/// <summary>The same for a picture drawn at one pixel per unit and sized by its scale alone.</summary>
public class ScaleSpriteFullscreen : FullscreenPicture
{
    protected override ICanvasScaleSource Scaler => CanvasScalerCustom.Instance;

    protected override bool SizedByScale => true;
}

/// <summary>
/// Fits its rect to its content like a content-size fitter, but never wider than its limit: <see cref="MaxWidth"/>,
/// or the parent's width while that is 0.
/// </summary>
public class ContentSizeFitterMaxWidth : LayoutController, ILayoutSelfController
{
    public FitMode HorizontalFit = FitMode.PreferredSize;
    public FitMode VerticalFit = FitMode.Unconstrained;
    public float MaxWidth;

    internal RectTransform m_ParentElement;
    internal RectTransform m_RectTransform;

    public override void SetLayoutHorizontal()
    {
        Lookup();
        if (HorizontalFit == FitMode.Unconstrained || m_RectTransform == null) return;
        float size = HorizontalFit == FitMode.MinSize ? LayoutUtility.GetMinSize(m_RectTransform, 0) : LayoutUtility.GetPreferredSize(m_RectTransform, 0);
        float limit = MaxWidth > 0f ? MaxWidth : m_ParentElement?.Rect.Width ?? float.PositiveInfinity;
        m_RectTransform.SetSizeWithCurrentAnchors(true, MathF.Min(size, limit));
    }

    public override void SetLayoutVertical()
    {
        Lookup();
        if (VerticalFit == FitMode.Unconstrained || m_RectTransform == null) return;
        float size = VerticalFit == FitMode.MinSize ? LayoutUtility.GetMinSize(m_RectTransform, 1) : LayoutUtility.GetPreferredSize(m_RectTransform, 1);
        m_RectTransform.SetSizeWithCurrentAnchors(false, size);
    }

    private void Lookup()
    {
        m_RectTransform ??= RectTransform;
        m_ParentElement ??= SceneObject.Parent?.RectTransform;
    }

    protected override void AddSettings(ref HashCode h)
    {
        h.Add(HorizontalFit);
        h.Add(VerticalFit);
        h.Add(MaxWidth);
        h.Add(m_ParentElement?.Rect.Width ?? 0f);
    }
}
