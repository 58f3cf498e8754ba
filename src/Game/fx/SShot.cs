using System.Numerics;
using Assets.External_Assets.Utils.screenshot;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;

/// <summary>
/// A try-out of blurred screenshots: on frame 250 of every 500 it photographs the camera's view, blurs it and shows it
/// on its sprite renderer with the interface hidden; on frame 500 the interface comes back and the picture goes.
/// </summary>
public class SShot : Behaviour
{
    public int WidthSize = 64;
    public int BlurRadius = 1;
    public int BlurIterations = 1;
    public Camera _camera;
    public SpriteRenderer sriteRenderer;
    public RenderTexture renderTexture;
    public Texture virtualPhoto;
    public LinearBlur blurFunction;
    public SceneObject canvas;
    public int iterator;

    /// <summary>Screens up to this width / height ratio show the picture 800 units wide; wider ones the screen's width.</summary>
    public const float WideScreenRatio = 1.6666666f;

    private Texture m_Picture;

    protected override void Start() => blurFunction = new LinearBlur();

    protected override void Update()
    {
        iterator++;
        if (iterator == 250)
        {
            DisposeScreen();
            CreateScreen();
            if (!canvas.IsNullOrDestroyed()) canvas.SetActive(false);
        }
        else if (iterator >= 500)
        {
            DisposeScreen();
            if (!canvas.IsNullOrDestroyed()) canvas.SetActive(true);
            iterator = 0;
        }
    }

    public void CreateScreen()
    {
        // At most one picture at a time, also when called twice in a row.
        DisposeScreen();
        var camera = _camera.IsNullOrDestroyed() ? Camera.Main : _camera;
        if (camera == null || sriteRenderer.IsNullOrDestroyed() || WidthSize <= 0)
        {
            EngineLog.Error("SShot: no camera or sprite renderer to take the picture with.");
            return;
        }
        var runtime = Runtime.Require();
        int screenW = Math.Max(1, runtime.ScreenWidth), screenH = Math.Max(1, runtime.ScreenHeight);
        int height = ScreenshotHelper.HeightFor(WidthSize, screenW, screenH);
        if (height <= 0) return;
        renderTexture = new RenderTexture(WidthSize, height, 24);
        var previous = RenderTexture.Active;
        try
        {
            camera.TargetTexture = renderTexture;
            camera.Render();
            RenderTexture.Active = renderTexture;
            virtualPhoto = new Texture(WidthSize, height, TextureFormat.RGB24, name: "virtualPhoto");
            virtualPhoto.ReadPixels(new RectInt(0, 0, WidthSize, height), 0, 0);
            virtualPhoto.Apply();
        }
        finally
        {
            RenderTexture.Active = previous;
            camera.TargetTexture = null;
            renderTexture.Release();
            renderTexture = null;
        }
        blurFunction ??= new LinearBlur();
        m_Picture = blurFunction.Blur(virtualPhoto, BlurRadius, BlurIterations);
        // Only the result is kept; the blur's intermediate pictures would otherwise pile up at every shot.
        blurFunction.Dispose();
        // The blur's input went with its intermediates unless it is the picture itself (no passes).
        if (virtualPhoto != null && virtualPhoto.IsDestroyed) virtualPhoto = null;
        sriteRenderer.Sprite = new Sprite(m_Picture, pixelsPerUnit: 1f);
        float scale = (float)screenW / screenH <= WideScreenRatio ? 800f / WidthSize : (float)screenW / WidthSize;
        var t = sriteRenderer.Transform;
        t.LocalScale = new Vector3(scale, scale, t.LocalScale.Z);
    }

    public void DisposeScreen()
    {
        m_Picture?.Destroy();
        virtualPhoto?.Destroy();
        m_Picture = null;
        virtualPhoto = null;
        if (!sriteRenderer.IsNullOrDestroyed()) sriteRenderer.Sprite = null;
    }
}
