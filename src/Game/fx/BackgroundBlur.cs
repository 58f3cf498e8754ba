using Assets.External_Assets.Utils.screenshot;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Engine;

/// <summary>
/// The scene's one background-blur component: the blurred screen pictures behind popups are blurred with its
/// settings. It registers itself when created; the last one created is the one used.
/// </summary>
public class BackgroundBlur : Behaviour
{
    private static readonly RunStatic<BackgroundBlur> m_Instance = new(nameof(m_Instance));

    /// <summary>Box radius in pixels of the picture being blurred.</summary>
    public int KernelSize = 2;
    public int Iterations = 2;
    public float Interpolation = 1f;
    public int Downsample = 1;
    public bool GammaCorrection = true;
    /// <summary>The material the blurred background is shown with in the interface.</summary>
    public Material UIMaterial;

    /// <summary>The registered component, or null when none is alive.</summary>
    public static BackgroundBlur Instance => m_Instance.Value.IsNullOrDestroyed() ? null : m_Instance.Value;

    protected override void Awake() => m_Instance.Value = this;

    protected override void OnDestroy()
    {
        if (m_Instance.Value == this) m_Instance.Value = null;
    }

    /// <summary>The registered component's interface material; fails when no background-blur component is alive.</summary>
    public static Material GetBackgroundMaterial() =>
        (Instance ?? throw new InvalidOperationException("No background-blur component is alive in the scene.")).UIMaterial;

    /// <summary>
    /// Blurs a render texture in place (it is both source and target) with the registered component's settings.
    /// Fails when no background-blur component is alive.
    /// </summary>
    public static void GetBluredTexture(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var blur = Instance ?? throw new InvalidOperationException("No background-blur component is alive in the scene.");
        var previous = RenderTexture.Active;
        RenderTexture.Active = texture;
        var picture = new Texture(texture.Width, texture.Height, TextureFormat.RGB24);
        try { picture.ReadPixels(new RectInt(0, 0, texture.Width, texture.Height), 0, 0); }
        finally { RenderTexture.Active = previous; }
        var linear = new LinearBlur();
        var blurred = linear.Blur(picture, Math.Max(0, blur.KernelSize), blur.Iterations);
        linear.Dispose();
        // The blurred picture drawn back over the whole target.
        var list = new DrawList { Background = Color.Black };
        float w = texture.Width, h = texture.Height;
        list.AddQuad(blurred, new(0, 0), new(0, h), new(w, h), new(w, 0),
            new(0, 0), new(0, 1), new(1, 1), new(1, 0), Color.White);
        var graphics = Runtime.Current?.Graphics ?? new NullGraphicsBackend();
        graphics.RenderInto(texture, list);
        blurred.Destroy();
    }
}
