namespace Corvanel.Engine;

public enum RenderTextureFormat
{
    /// <summary>The backend's usual colour format (RGBA, eight bits each).</summary>
    Default,
    ARGB32,
}

/// <summary>
/// An off-screen picture a camera renders into (<see cref="Camera.TargetTexture"/>); its pixels are read back with
/// <see cref="Texture.ReadPixels"/> while it is <see cref="Active"/>. The backend creates its storage on first use;
/// <see cref="Release"/> frees it. Temporary ones come from <see cref="GetTemporary"/> and go back with
/// <see cref="ReleaseTemporary"/>.
/// </summary>
public sealed class RenderTexture
{
    private static readonly List<RenderTexture> s_Pool = new();

    public RenderTexture(int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.Default)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render texture cannot be {width} x {height}.");
        if (depth is not (0 or 16 or 24 or 32)) throw new ArgumentOutOfRangeException(nameof(depth), depth, "Depth bits are 0, 16, 24 or 32.");
        Width = width;
        Height = height;
        Depth = depth;
        Format = format;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Bits of the depth buffer (0: none).</summary>
    public int Depth { get; }
    public RenderTextureFormat Format { get; }
    public string? Name { get; set; }

    /// <summary>False once released (a later render creates the storage again).</summary>
    public bool IsCreated { get; private set; }

    /// <summary>Whatever the backend keeps (a frame buffer, or the software rasteriser's pixels).</summary>
    public object? BackendHandle;

    /// <summary>For the backend: its storage for this texture now exists, or with null is gone.</summary>
    public void SetBackendStorage(object? handle)
    {
        BackendHandle = handle;
        IsCreated = handle != null;
    }

    internal bool m_Temporary;
    internal bool m_InPool;

    /// <summary>The render texture pixel reads come from; null for none.</summary>
    public static RenderTexture? Active { get => s_Active.Value; set => s_Active.Value = value; }
    private static readonly RunStatic<RenderTexture?> s_Active = new(nameof(Active));

    /// <summary>Frees the backend's storage.</summary>
    public void Release()
    {
        if (Active == this) Active = null;
        Graphics().ReleaseRenderTexture(this);
        SetBackendStorage(null);
    }

    /// <summary>A render texture of that size from the pool (made when none is free).</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.Default)
    {
        lock (s_Pool)
        {
            for (int i = 0; i < s_Pool.Count; i++)
            {
                var rt = s_Pool[i];
                if (rt.Width != width || rt.Height != height || rt.Depth != depth || rt.Format != format) continue;
                s_Pool.RemoveAt(i);
                rt.m_InPool = false;
                return rt;
            }
        }
        return new RenderTexture(width, height, depth, format) { m_Temporary = true, Name = "temporary" };
    }

    /// <summary>Gives a temporary render texture back; the pool keeps a few for reuse and frees the rest.</summary>
    public static void ReleaseTemporary(RenderTexture rt)
    {
        if (rt == null || rt.m_InPool) return;
        if (!rt.m_Temporary) throw new ArgumentException("Only textures from GetTemporary go back to the pool.", nameof(rt));
        if (Active == rt) Active = null;
        lock (s_Pool)
        {
            if (s_Pool.Count < 4)
            {
                rt.m_InPool = true;
                s_Pool.Add(rt);
                return;
            }
        }
        rt.Release();
    }

    /// <summary>Frees every pooled texture (a backend going away calls it).</summary>
    public static void ReleasePool()
    {
        RenderTexture[] all;
        lock (s_Pool) { all = s_Pool.ToArray(); s_Pool.Clear(); }
        foreach (var rt in all) { rt.m_InPool = false; rt.Release(); }
    }

    internal static IGraphicsBackend Graphics() => Runtime.Current?.Graphics ?? SoftwareRasterizer.Fallback;
}
