using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Corvanel.Engine.Raylib;

/// <summary>
/// PNG decoding and encoding on the CPU with Raylib's image functions (no window needed), into and out of our own
/// RGBA8 <see cref="Texture"/> pixels.
/// </summary>
public static unsafe class RaylibImages
{
    /// <summary>Makes <c>Resources.Load&lt;Texture&gt;("path")</c> decode content PNG files.</summary>
    public static void RegisterContentLoader() => Resources.RegisterLoader(LoadContent);

    /// <summary>The texture at a content path (extension optional), or null when there is no such file.</summary>
    public static Texture? LoadContent(string path)
    {
        var file = Resources.FindFile(path);
        if (file == null) return null;
        return Decode(File.ReadAllBytes(file), Path.GetExtension(file), path);
    }

    /// <summary>Decodes an encoded image (PNG) into RGBA8 pixels; throws when the data is not a readable image.</summary>
    public static Texture Decode(byte[] data, string fileType = ".png", string? name = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        RaylibSetup.Once();
        if (string.IsNullOrEmpty(fileType)) fileType = ".png";
        var image = RL.LoadImageFromMemory(fileType, data);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            throw new InvalidDataException($"'{name ?? "image"}' is not a readable {fileType.TrimStart('.').ToUpperInvariant()} image.");
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return FromImage(image, name);
        }
        finally { RL.UnloadImage(image); }
    }

    /// <summary>Writes RGBA8 pixels as a PNG file, creating its folder; false when the file could not be written.</summary>
    public static bool SavePng(Texture texture, string file)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentException.ThrowIfNullOrEmpty(file);
        RaylibSetup.Once();
        var full = Path.GetFullPath(file);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Raylib picks the encoder by extension; anything but .png would silently write another format.
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"Screenshot file '{file}' must end in .png.", nameof(file));
        fixed (byte* p = texture.Pixels)
        {
            var image = new RlImage { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return RL.ExportImage(image, full) && File.Exists(full);
        }
    }

    /// <summary>Copies an RGBA8 Raylib image into a new texture.</summary>
    internal static Texture FromImage(RlImage image, string? name, bool opaque = false)
    {
        int bytes = image.Width * image.Height * 4;
        var pixels = new byte[bytes];
        new ReadOnlySpan<byte>(image.Data, bytes).CopyTo(pixels);
        if (opaque)
            for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return new Texture(image.Width, image.Height, pixels, name);
    }
}
