using System.Numerics;
using Assets.External_Assets.Utils.screenshot;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Utils.Kit;

public enum RendererType
{
    Image = 0,
    Sprite = 1,
}

/// <summary>
/// The picture behind a popup: a snapshot of what was on screen when it opened, blurred and tinted, stretched over
/// the whole screen behind the popup's content. Each opening takes a new one; each close lets it go.
/// </summary>
public class ScreenBackgroundRenderer
{
    public bool EnableRenderBackground = true;
    public RendererType BackgroundRenderer = RendererType.Image;
    public bool OverrideColorFromEditor;
    public Color Color = Color.White;

    private SceneObject m_Background;
    private Image m_ImageBg;
    private Image m_SpriteBg;
    private Transform m_Transform;
    private ScaleImageFullscreen m_ScaleImageFullscreen;
    private ScaleSpriteFullscreen m_ScaleSpriteFullscreen;
    private FullscreenPicture m_Fit;
    private CanvasGroup m_CanvasGroup;
    private bool m_Initialized;

    public SceneObject BackgroundObject => m_Background;

    /// <summary>The drawer that holds the picture, or null.</summary>
    public Image Drawer => BackgroundRenderer == RendererType.Image ? m_ImageBg : m_SpriteBg;

    /// <summary>Builds the background under the view once; later calls only make it opaque again.</summary>
    public void Init(Transform view)
    {
        if (!EnableRenderBackground) return;
        if (m_Initialized && !m_Background.IsNullOrDestroyed())
        {
            m_CanvasGroup.Alpha = 1f;
            return;
        }
        m_Transform = view;
        m_Background = SceneObject.CreateUI("~DynamicBackground", view.SceneObject);
        // First child: drawn behind the view's content.
        m_Background.Transform.SetAsFirstSibling();
        m_CanvasGroup = m_Background.AddComponent<CanvasGroup>();
        var drawer = m_Background.AddComponent<Image>();
        drawer.Enabled = false;
        if (BackgroundRenderer == RendererType.Image)
        {
            m_ImageBg = drawer;
            m_Fit = m_ScaleImageFullscreen = m_Background.AddComponent<ScaleImageFullscreen>();
        }
        else
        {
            m_SpriteBg = drawer;
            m_Fit = m_ScaleSpriteFullscreen = m_Background.AddComponent<ScaleSpriteFullscreen>();
        }
        m_Fit.m_Image = drawer;
        m_Fit.EnabledCanvasShift = false;
        m_Fit.AutoUpdate = true;
        m_Initialized = true;
    }

    /// <summary>normal: a sharp full-size picture instead of a blurred one; color: 0xRRGGBBAA.</summary>
    public void RenderBackground(bool normal, uint color)
    {
        if (!EnableRenderBackground || !m_Initialized) return;
        var drawer = Drawer;
        if (drawer.IsNullOrDestroyed()) return;
        drawer.Sprite = normal ? ScreenshotHelper.TakeScreenshotFullScreen() : ScreenshotHelper.TakeScreenshotBlured(ScreenshotHelper.BackdropWidth, 2, 2);
        drawer.Enabled = true;
        drawer.Color = OverrideColorFromEditor ? Color : UnpackColor(color);
        m_Fit.Refresh();
    }

    /// <summary>Lets the picture go; nothing before <see cref="Init"/>.</summary>
    public void FadeOut()
    {
        if (!m_Initialized) return;
        if (!m_ImageBg.IsNullOrDestroyed()) m_ImageBg.Sprite = null;
        if (!m_SpriteBg.IsNullOrDestroyed()) m_SpriteBg.Sprite = null;
    }

    public CanvasGroup GetCanvasGroup() => m_CanvasGroup;

    /// <summary>0xRRGGBBAA, each byte over 255.</summary>
    public static Color UnpackColor(uint rgba) =>
        Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
}

/// <summary>
/// The loading overlay: a darkened, blurred picture of the last frame over the whole screen, margins included; the
/// rest of its look comes from its template.
/// </summary>
public class LoadingScreen : Behaviour
{
    public const string TEMPLATE_PATH = Prefabs.Common.PreloaderContainer;

    private static readonly Color s_Tint = new(0.4f, 0.4f, 0.4f, 1f);

    internal Image m_Image;
    internal RectTransform m_RectTransform;

    // Taken on first use: the overlay may be hidden before it ever woke.
    private Image Picture => m_Image ??= GetComponent<Image>();
    private RectTransform Rect => m_RectTransform ??= RectTransform;

    public void ShowLoading()
    {
        // Hidden first, so the overlay is not in its own picture.
        SceneObject.SetActive(false);
        var image = Picture;
        image.Sprite = null;
        image.Sprite = ScreenshotHelper.TakeScreenshotBlured(200, 2, 2);
        image.Color = s_Tint;
        var scaler = CanvasScalerCustom.Instance;
        if (image.Sprite != null && scaler != null)
        {
            var rt = Rect;
            rt.OffsetMin = new Vector2(rt.OffsetMin.X, -scaler._DefaultOffsetY);
            rt.OffsetMax = new Vector2(rt.OffsetMax.X, scaler._DefaultOffsetY);
        }
        SceneObject.SetActive(true);
    }

    public void HideLoading() => SceneObject.SetActive(false);

    /// <summary>The overlay: a stretched picture with a spinning wheel and a label.</summary>
    [Template(TEMPLATE_PATH)]
    public static SceneObject Build()
    {
        var root = new SceneObject("PreloaderContainer", rect: true);
        root.RectTransform.Stretch();
        var image = root.AddComponent<Image>();
        image.RaycastTarget = true;
        var wheel = SceneObject.CreateUI("Wheel", root);
        var wrt = wheel.RectTransform;
        wrt.SizeDelta = new Vector2(72f, 72f);
        wrt.AnchoredPosition = new Vector2(0f, 20f);
        var ring = wheel.AddComponent<Image>();
        ring.Sprite = Corvanel.Game.Notifications.ToastArt.Ring;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.8f;
        ring.Color = Color.FromBytes(255, 214, 90);
        ring.RaycastTarget = false;
        wheel.AddComponent<LoadingWheel>();
        StartupArt.Shadowed(root, new LabelSpec { Name = "Label", Text = "LOADING...",
            At = new(0f, -50f), Size = new(400f, 40f), FontSize = 28f, Color = Color.White });
        root.AddComponent<LoadingScreen>().m_Image = image;
        return root;
    }
}

/// <summary>Turns the overlay's wheel in real time, so it also turns while the game is paused.</summary>
public class LoadingWheel : Behaviour
{
    public float DegreesPerSecond = -270f;

    protected override void Update() => Transform.LocalRotation += DegreesPerSecond * Time.UnscaledDeltaTime;
}
