using System.Numerics;

namespace Corvanel.Engine;

/// <summary>
/// An image the backend can draw. Either loaded from content (the backend decodes it) or made by code as RGBA8
/// pixels; bump <see cref="Version"/> after changing <see cref="Pixels"/> so the backend uploads again.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[]? pixels = null, string? name = null)
        : this(width, height, TextureFormat.RGBA32, pixels, name) { }

    /// <summary>
    /// A texture of a pixel format. Pixels are stored as RGBA8 whatever the format; an <see cref="TextureFormat.RGB24"/>
    /// texture keeps every alpha at 255.
    /// </summary>
    public Texture(int width, int height, TextureFormat format, byte[]? pixels = null, string? name = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixels must be RGBA8, width * height * 4 bytes.");
        Name = name;
        Format = format;
        if (format == TextureFormat.RGB24 && pixels != null) MakeOpaque(0, Pixels.Length / 4);
    }

    public int Width { get; }
    public TextureFormat Format { get; }
    public int Height { get; }
    public string? Name { get; }
    /// <summary>RGBA8, rows from the top.</summary>
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    /// <summary>Bilinear filtering when true (the default), nearest otherwise.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Whatever the backend keeps for this texture (a GPU handle); engine code never reads it.</summary>
    public object? BackendHandle;
    public int BackendVersion = -1;

    public void MarkChanged() => Version++;

    /// <summary>Hands changed pixels to the backend (the same as <see cref="MarkChanged"/>).</summary>
    public void Apply() => MarkChanged();

    /// <summary>
    /// Copies a rectangle of the active render texture (<see cref="RenderTexture.Active"/>) into this texture at
    /// (destX, destY). Both are addressed from their top-left corner, so the picture reads upright. The rectangle is
    /// cut to what both sides hold; call <see cref="Apply"/> afterwards to upload.
    /// </summary>
    public void ReadPixels(RectInt source, int destX, int destY)
    {
        var rt = RenderTexture.Active ?? throw new InvalidOperationException("ReadPixels needs an active render texture.");
        var graphics = Runtime.Current?.Graphics ?? new NullGraphicsBackend();
        graphics.ReadPixels(rt, source, this, destX, destY);
        if (Format == TextureFormat.RGB24) MakeOpaque(0, Width * Height);
    }

    private void MakeOpaque(int first, int count)
    {
        var p = Pixels;
        for (int i = first; i < first + count; i++) p[i * 4 + 3] = 255;
    }

    /// <summary>The colour of one pixel (x from the left, y from the top).</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x));
        int o = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[o], Pixels[o + 1], Pixels[o + 2], Pixels[o + 3]);
    }

    /// <summary>Fills every pixel with one colour (alpha kept opaque for RGB24); call <see cref="Apply"/> to upload.</summary>
    public void Fill(Color color)
    {
        var c = Color32.From(color);
        var p = Pixels;
        byte a = Format == TextureFormat.RGB24 ? (byte)255 : c.A;
        for (int o = 0; o < p.Length; o += 4) { p[o] = c.R; p[o + 1] = c.G; p[o + 2] = c.B; p[o + 3] = a; }
    }

    /// <summary>Whether the texture was destroyed; a destroyed texture draws as nothing.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Lets the backend free its copy; the pixels stay readable for whoever still holds them.</summary>
    public void Destroy() => IsDestroyed = true;

    /// <summary>A texture of one white pixel: the default for flat-colour quads.</summary>
    public static readonly Texture White = new(1, 1, new byte[] { 255, 255, 255, 255 }, "white");
}

public enum TextureFormat
{
    /// <summary>Red, green, blue and alpha, eight bits each.</summary>
    RGBA32,
    /// <summary>Red, green and blue, eight bits each; alpha reads as opaque.</summary>
    RGB24,
}

/// <summary>Integer rectangle in pixels (X, Y the corner nearest the origin).</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);

/// <summary>A colour of four bytes.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static Color32 From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => v >= 1f ? (byte)255 : v <= 0f || float.IsNaN(v) ? (byte)0 : (byte)(v * 255f + 0.5f);
}

/// <summary>
/// A region of a texture with optional slicing borders (in texture pixels: left, bottom, right, top), a pivot (a
/// fraction of the region, from its lower-left corner) and the pixels that make one world unit when a sprite renderer
/// shows it.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Texture texture, Rect? region = null, Vector4 border = default, string? name = null,
        Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        Name = name ?? texture.Name;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite of the whole texture, pivot in the middle, at the given pixels per unit.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        new(texture, pixelsPerUnit: pixelsPerUnit);

    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => Region.Size / PixelsPerUnit;

    public Texture Texture { get; }
    /// <summary>Pixel region inside the texture, measured from the texture's top-left corner.</summary>
    public Rect Region { get; }
    public Vector4 Border { get; }
    public string? Name { get; }
    public Vector2 Size => Region.Size;
    public bool HasBorder => Border != Vector4.Zero;
}

/// <summary>A font file from content; the backend loads it and measures text with it.</summary>
public sealed class Font
{
    public Font(string path, bool bold = false) { Path = path; Bold = bold; }
    public string Path { get; }
    public bool Bold { get; }
    public object? BackendHandle;
}
