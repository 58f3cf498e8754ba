using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Corvanel.Tools.Art;

/// <summary>
/// Renders one source to straight-alpha RGBA8 pixels. The shared definitions (art/defs.svg: the palette's gradients and
/// filters) are placed in front of the source's own, so sources refer to them by id without repeating them.
/// </summary>
internal sealed class SvgRaster
{
    private readonly XElement[] m_SharedDefs;

    public SvgRaster(string artRoot)
    {
        var shared = Path.Combine(artRoot, "defs.svg");
        m_SharedDefs = File.Exists(shared)
            ? XDocument.Load(shared).Root!.Elements(XName.Get("defs", ArtSource.SvgNamespace)).SelectMany(d => d.Elements()).ToArray()
            : Array.Empty<XElement>();
    }

    /// <summary>Width * height * 4 bytes, rows from the top, colour bled into fully transparent pixels.</summary>
    public byte[] Render(ArtSource source)
    {
        var doc = XDocument.Load(source.File);
        var root = doc.Root!;
        if (root.Descendants().Any(e => e.Name.LocalName is "text" or "image"))
            throw new InvalidDataException($"{source.Name}: text and images are not allowed; draw letters as paths.");
        if (m_SharedDefs.Length > 0) root.AddFirst(new XElement(XName.Get("defs", ArtSource.SvgNamespace), m_SharedDefs));

        using var svg = new SKSvg();
        var picture = svg.FromSvg(doc.ToString(SaveOptions.DisableFormatting))
                      ?? throw new InvalidDataException($"{source.Name}: the SVG did not render.");
        var info = new SKImageInfo(source.Width, source.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawPicture(picture);
        surface.Canvas.Flush();

        var pixels = new byte[source.Width * source.Height * 4];
        var straight = new SKImageInfo(source.Width, source.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using (var bitmap = new SKBitmap(straight))
        {
            if (!surface.ReadPixels(straight, bitmap.GetPixels(), source.Width * 4, 0, 0))
                throw new InvalidOperationException($"{source.Name}: reading the pixels back failed.");
            System.Runtime.InteropServices.Marshal.Copy(bitmap.GetPixels(), pixels, 0, pixels.Length);
        }
        BleedColour(pixels, source.Width, source.Height);
        return pixels;
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of an opaque neighbour (alpha stays 0), a few rings deep, so bilinear
    /// filtering at the edges mixes in the shape's own colour instead of black.
    /// </summary>
    internal static void BleedColour(byte[] p, int w, int h, int rings = 4)
    {
        var filled = new bool[w * h];
        for (int i = 0; i < filled.Length; i++) filled[i] = p[i * 4 + 3] != 0;
        var next = new List<int>();
        for (int ring = 0; ring < rings; ring++)
        {
            next.Clear();
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if (filled[i]) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                    int j = ny * w + nx;
                    if (!filled[j]) continue;
                    r += p[j * 4]; g += p[j * 4 + 1]; b += p[j * 4 + 2]; n++;
                }
                if (n == 0) continue;
                p[i * 4] = (byte)(r / n); p[i * 4 + 1] = (byte)(g / n); p[i * 4 + 2] = (byte)(b / n);
                next.Add(i);
            }
            if (next.Count == 0) break;
            foreach (int i in next) filled[i] = true;
        }
    }
}
