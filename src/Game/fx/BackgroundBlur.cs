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
        // Each downsample step halves the picture: a wider blur for the same kernel, and less to blur.
        var small = picture;
        for (int i = 0; i < Math.Clamp(blur.Downsample, 0, 8) && small.Width > 1 && small.Height > 1; i++)
        {
            var half = Halved(small);
            if (small != picture) small.Destroy();
            small = half;
        }
        // The sharp picture stays as it is: it may be drawn under the blurred one.
        if (small == picture) small = new Texture(picture.Width, picture.Height, picture.Format, (byte[])picture.Pixels.Clone());
        if (blur.GammaCorrection) Map(small, s_ToLinear);
        var linear = new LinearBlur();
        var blurred = linear.Blur(small, Math.Max(0, blur.KernelSize), blur.Iterations);
        linear.Dispose();
        if (blur.GammaCorrection) Map(blurred, s_ToGamma);
        // The sharp picture, then the blurred one over it as much as the interpolation asks.
        var list = new DrawList { Background = Color.Black };
        float w = texture.Width, h = texture.Height;
        float mix = Math.Clamp(blur.Interpolation, 0f, 1f);
        if (mix < 1f)
            list.AddQuad(picture, new(0, 0), new(0, h), new(w, h), new(w, 0),
                new(0, 0), new(0, 1), new(1, 1), new(1, 0), Color.White);
        list.AddQuad(blurred, new(0, 0), new(0, h), new(w, h), new(w, 0),
            new(0, 0), new(0, 1), new(1, 1), new(1, 0), Color.White with { A = mix });
        var graphics = Runtime.Current?.Graphics ?? new NullGraphicsBackend();
        graphics.RenderInto(texture, list);
        picture.Destroy();
        blurred.Destroy();
    }

    // Gamma-encoded 8-bit values to linear light and back, so the blur averages light rather than encoded values.
    private static readonly byte[] s_ToLinear = Table(v => MathF.Pow(v, 2.2f));
    private static readonly byte[] s_ToGamma = Table(v => MathF.Pow(v, 1f / 2.2f));

    private static byte[] Table(Func<float, float> curve)
    {
        var table = new byte[256];
        for (int i = 0; i < 256; i++) table[i] = (byte)Math.Clamp(MathF.Round(curve(i / 255f) * 255f), 0f, 255f);
        return table;
    }

    private static void Map(Texture picture, byte[] table)
    {
        var p = picture.Pixels;
        for (int i = 0; i < p.Length; i += 4)
        {
            p[i] = table[p[i]];
            p[i + 1] = table[p[i + 1]];
            p[i + 2] = table[p[i + 2]];
        }
        picture.MarkChanged();
    }

    /// <summary>A picture of half the size, each pixel the mean of the 2 x 2 it covers.</summary>
    private static Texture Halved(Texture source)
    {
        int w = Math.Max(1, source.Width / 2), h = Math.Max(1, source.Height / 2);
        var half = new Texture(w, h, source.Format, name: source.Name) { Smooth = true };
        var src = source.Pixels;
        var dst = half.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int a = ((2 * y) * source.Width + 2 * x) * 4, b = a + 4, c = a + source.Width * 4, d = c + 4;
                int o = (y * w + x) * 4;
                for (int k = 0; k < 4; k++) dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) / 4);
            }
        return half;
    }
}
