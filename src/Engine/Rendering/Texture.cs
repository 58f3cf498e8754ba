using System.Numerics;

namespace Corvanel.Engine;

/// <summary>
/// An image the backend can draw. Either loaded from content (the backend decodes it) or made by code as RGBA8
/// pixels; bump <see cref="Version"/> after changing <see cref="Pixels"/> so the backend uploads again.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[] pixels = null, string name = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixels must be RGBA8, width * height * 4 bytes.");
        Name = name;
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; }
    /// <summary>RGBA8, rows from the top.</summary>
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    /// <summary>Bilinear filtering when true (the default), nearest otherwise.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Whatever the backend keeps for this texture (a GPU handle); engine code never reads it.</summary>
    public object BackendHandle;
    public int BackendVersion = -1;

    public void MarkChanged() => Version++;

    /// <summary>A texture of one white pixel: the default for flat-colour quads.</summary>
    public static readonly Texture White = new(1, 1, new byte[] { 255, 255, 255, 255 }, "white");
}

/// <summary>A region of a texture with optional slicing borders (in texture pixels: left, bottom, right, top).</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? region = null, Vector4 border = default, string name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        Name = name ?? texture.Name;
    }

    public Texture Texture { get; }
    /// <summary>Pixel region inside the texture, measured from the texture's top-left corner.</summary>
    public Rect Region { get; }
    public Vector4 Border { get; }
    public string Name { get; }
    public Vector2 Size => Region.Size;
    public bool HasBorder => Border != Vector4.Zero;
}

/// <summary>A font file from content; the backend loads it and measures text with it.</summary>
public sealed class Font
{
    public Font(string path, bool bold = false) { Path = path; Bold = bold; }
    public string Path { get; }
    public bool Bold { get; }
    public object BackendHandle;
}
